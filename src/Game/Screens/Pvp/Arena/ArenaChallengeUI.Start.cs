using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Arena;

// The challenge: checks, the squads saved, the start request of the battle kind, the battle state left in the hub,
// then the battle scenes.
public sealed partial class ArenaChallengeUI
{
    /// <summary>A start request is on its way or its answer is being turned into the battle: the button sends nothing.</summary>
    [NotCopied] public bool bStarting;

    private static bool loggedBareGround;

    /// <summary>The bare arena ground: sand under a warm light, walkable across the middle where the teams meet.</summary>
    public const string BareGround = """
        {
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.3, -1, 0.4] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 0], "scale": [240, 1, 180], "color": "a89266" },
          "walkable": [ { "points": [[-30, 0, -12], [30, 0, -12], [30, 0, 12], [-30, 0, 12]] } ]
        }
        """;

    public void OnClickChallenge()
    {
        if (bStarting) return;
        if (!TeamSquadList.Exists(HasLeader))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        // the squad that fights is the shown one: an empty one would be sent as it is
        if (LocalCurrentTeamSquad is not { } shown || !shown.herolist.Exists(n => Owned(n.hsidx) is not null))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        if (Hub.Arena.ArenaBattleType != ArenaBattleState.NPC && UnknownEnemyHeroes().Count > 0)
        {
            ShowNotice(QMLocalization.Get("Arena", 137));
            return;
        }
        if (!Hub.CheckEnoughCost(RewardType.WorldArenaTicket, 1)) return;
        SaveTeamSquad(() => SendArenaChallenge(false));
    }

    public void SendArenaChallenge(bool useCash)
    {
        var squad = LocalCurrentTeamSquad ?? new TeamSquadParameter();
        var link = NetworkConnection.instance;
        switch (Hub.Arena.ArenaBattleType)
        {
            case ArenaBattleState.NPC:
                bStarting = true;
                link.Send(new WorldArena_StartNpcBattleRequestParameter { target_timegroup = Hub.Arena.ArenaNPCMatchNode.TimeGroup, settings = squad }, RevWorldArena_StartNPC);
                break;
            case ArenaBattleState.Revenge:
                bStarting = true;
                link.Send(new WorldArena_StartRevengeRequestParameter { target_manidx = Hub.ArenaEnemyMatchNode.manidx, settings = squad, bUseDia = useCash }, RevWorldArena_StartRevenge);
                break;
            case ArenaBattleState.Challenge:
                bStarting = true;
                link.Send(new WorldArena_StartChallengeRequestParameter
                {
                    target_manidx = Hub.ArenaEnemyMatchNode.manidx, settings = squad, bUseDia = useCash, bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit,
                }, RevWorldArena_StartChallenge);
                break;
        }
    }

    public void RevWorldArena_StartChallenge(string json)
    {
        if (!AnswerReader.Read<WorldArena_StartChallengeResultParameter>(json, out var answer))
        {
            bStarting = false; // refused: the button sends again
            return;
        }
        TakeFinance(answer.info);
        StartArena(answer.info);
    }

    public void RevWorldArena_StartRevenge(string json)
    {
        if (!AnswerReader.Read<WorldArena_StartRevengeResultParameter>(json, out var answer))
        {
            bStarting = false; // refused: the button sends again
            return;
        }
        TakeFinance(answer.info);
        StartArena(answer.info);
    }

    public void RevWorldArena_StartNPC(string json)
    {
        if (!AnswerReader.Read<WorldArena_StartNpcBattleResultParameter>(json, out var answer))
        {
            bStarting = false; // refused: the button sends again
            return;
        }
        Hub.SetReceiveArenaFinaceDataToUI(answer.arena_finance);
        Hub.SetReceiveFinaceHonorPointToUI(answer.arena_finance?.worldArenaHonorPoint ?? 0);
        Hub.SetContentsUsingTeam(eUsingTeamContents.Arena, UsingTeamSquadIdx);
        StartArena(ArenaBattleStart.NpcStartRecord(answer.my_team, Hub.Arena.ArenaNPCMatchNode));
    }

    private void TakeFinance(WorldArena_StartResultInfo info)
    {
        Hub.SetReceiveFinaceDataToUI(info.sync_finance);
        Hub.SetReceiveArenaFinaceDataToUI(info.arena_finance);
        Hub.SetReceiveFinaceHonorPointToUI(info.arena_finance?.worldArenaHonorPoint ?? 0);
        Hub.SetContentsUsingTeam(eUsingTeamContents.Arena, UsingTeamSquadIdx);
    }

    public void StartArena(WorldArena_StartResultInfo info)
    {
        ArenaBattleStart.StoreBattleState(Hub, info, UsingTeamSquadIdx);
        switch (Hub.Arena.ArenaBattleType)
        {
            case ArenaBattleState.NPC:
                var group = Hub.Arena.ArenaNPCMatchNode.TimeGroup;
                if (TableManagerCS.instance.ScenarioTable?.FindArenaDesc(group, "enter") is not null)
                    StoryBoard.StartArenaStory(group, "enter", () => Hub.StartStep(StartRoutine()));
                else
                    Hub.StartStep(StartRoutine());
                break;
            case ArenaBattleState.Revenge or ArenaBattleState.Challenge:
                Hub.StartStep(StartRoutine());
                break;
        }
    }

    /// <summary>The loading overlay, a frame, the battle run's set-up, then the map scene with the PvP battle screen.</summary>
    public static IEnumerator StartRoutine()
    {
        var hub = ManagerCS.instance;
        hub.LoadingScene();
        yield return null;
        hub.InitInGameSetting(GAME_TYPE.PVP_GAME_TYPE);
        hub.CorutineLoadMapStart(PlayableMap(hub.GetPVPMapName()));
    }

    /// <summary>
    /// The PvP map; when its pack does not hold it, the name is registered as a bare scene (logged once), so that the
    /// battle is fought on the bare arena ground instead of being refused for its backdrop.
    /// </summary>
    public static string PlayableMap(string map)
    {
        var hub = ManagerCS.instance;
        var folder = hub.MapFolderOf(map);
        var pack = folder is { } f ? hub.EnsureSlotLoaded((int)ManagerCS.MapFolderSlots[f]) : null;
        if (pack?.LoadText(ManagerCS.MapAssetPath(map)) is not null) return map;
        if (!loggedBareGround)
        {
            loggedBareGround = true;
            Debug.LogWarning("[Arena] the PvP map '" + map + "' is not in the content; the battle is fought on the bare arena ground");
        }
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes is not null && !scenes.IsRegistered(map)) MapFormat.Register(scenes, map, BareGround);
        return map;
    }
}
