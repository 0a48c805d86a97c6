using System.Globalization;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Team;

// The account's saved teams: reading them, the leader check, saving, and the per-hero team marks.
public sealed partial class TeamService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The working record of the team-mark pass.</summary>
    public sealed class SimpleTeamData
    {
        public long midx;
        public int team;
        public int slot;
    }

    public List<TeamSquadParameter> TeamSquad
    {
        get
        {
            if (GameData.EnterLobby is not { } lobby) return new List<TeamSquadParameter>();
            return lobby.teams ??= new List<TeamSquadParameter>();
        }
        set
        {
            if (GameData.EnterLobby is { } lobby) lobby.teams = value ?? new List<TeamSquadParameter>();
        }
    }

    public int UsingTeamSquadIdx
    {
        get => GameData.EnterLobby?.usingTeamIdx ?? 0;
        set
        {
            if (GameData.EnterLobby is { } lobby) lobby.usingTeamIdx = value;
        }
    }

    /// <summary>
    /// The team the current screen's content starts with: the team remembered for the content (and its dungeon
    /// group or fortress category), which also becomes the team in use. Screens without a remembered team, and
    /// every place outside the lobby scene, start with the team in use.
    /// </summary>
    public int ContentsUsingTeamSquadIdx
    {
        get
        {
            if (uiController is not { } ui || ContentOf(ui.State) is not var (content, index)) return UsingTeamSquadIdx;
            var team = Hub.GetContentsUsingTeam(content, index);
            UsingTeamSquadIdx = team;
            return team;
        }
    }

    /// <summary>The content (and its index) whose starting team a screen state remembers, or null.</summary>
    public (eUsingTeamContents Content, int Index)? ContentOf(UIState state) => state switch
    {
        UIState.ArenaChallenge => (eUsingTeamContents.Arena, 0),
        UIState.StoryModeChallenge => (eUsingTeamContents.Story, 0),
        UIState.ArousalChallenge => (eUsingTeamContents.ArousalDungeon, Hub.SelectArousalDungeonData?.dungeon_group ?? 0),
        UIState.TowerRush_InfiniteChallenge => (eUsingTeamContents.InfiniteTower, 0),
        UIState.TowerRush_DevilFortressChallenge =>
            (eUsingTeamContents.DevilFortress, Hub.TowerFortressInfo?.FloorInfo?.dfcate ?? 0),
        UIState.ForgottenRuinsChallenge => (eUsingTeamContents.ForgottenRuins, 0),
        _ => null,
    };

    public TeamSquadParameter? GetUsingTeamSquad() => GetTeamSquad(UsingTeamSquadIdx);

    public TeamSquadParameter? GetTeamSquad(int usingTeamIdx) => TeamSquad.Find(t => t is not null && t.teamidx == usingTeamIdx);

    public bool CheckLeader(TeamSquadParameter? squad = null)
    {
        squad ??= GetUsingTeamSquad();
        if (squad?.herolist is { } heroes && heroes.Exists(n => n is not null && n.slotidx == 1 && n.hsidx != 0)) return true;
        ShowOneButton(QMLocalization.Get("battleReady", 151));
        return false;
    }

    private static void ShowOneButton(string text) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, null, null);

    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx) => Send_SaveTeamSquadRequest(usingTeamSquadIdx, TeamSquad);

    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad)
    {
        var request = new SaveTeamSquadRequestParameter { lastteamidx = usingTeamSquadIdx, settings = teamSquad, arenaTeamforceType = 1 };
        NetworkConnection.instance.Send(request, answer =>
        {
            TeamSquad = answer.settings ?? new List<TeamSquadParameter>();
            UsingTeamSquadIdx = usingTeamSquadIdx;
            SetHeroJoinTeamData();
            Notify_OnUpdateSaveTeamSquad();
        }, refused: _ => SetHeroJoinTeamData());
    }

    public void Send_SaveTwistTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad)
    {
        var request = new TwistDungeon_TeamSquadSetupRequestParameter { lastteamidx = usingTeamSquadIdx, settings = teamSquad };
        // the team marks name lobby teams only (every twist team goes out as a twist team), so a refused twist save
        // marks the heroes from the stored lobby teams again: marking from the list sent would clear every mark
        NetworkConnection.instance.Send(request, answer =>
        {
            if (GameData.EnterTwistDungeonResult is { } twist) twist.settings = answer.settings ?? new List<TeamSquadParameter>();
            Notify_OnUpdateSaveTeamSquad();
        }, refused: _ => SetHeroJoinTeamData());
    }

    /// <summary>
    /// Marks every owned hero with the lowest-numbered adventure team that holds it and its slot there
    /// (0 and 0 when no adventure team holds it).
    /// </summary>
    public void SetHeroJoinTeamData(List<TeamSquadParameter>? teamData = null)
    {
        teamData ??= TeamSquad;
        var marks = new Dictionary<long, SimpleTeamData>();
        foreach (var team in teamData)
        {
            if (team is null || team.teamType != TeamType.Adventure || team.herolist is null) continue;
            foreach (var node in team.herolist)
            {
                if (node is null || node.hsidx == 0) continue;
                if (!marks.TryGetValue(node.hsidx, out var mark))
                {
                    marks[node.hsidx] = new SimpleTeamData { midx = node.hsidx, team = team.teamidx, slot = node.slotidx };
                }
                else if (team.teamidx < mark.team)
                {
                    mark.team = team.teamidx;
                    mark.slot = node.slotidx;
                }
            }
        }
        foreach (var hero in GameData.Heroes)
        {
            if (hero is null) continue;
            if (marks.TryGetValue(hero.manidx, out var mark))
            {
                hero.c_jointeam = mark.team;
                hero.c_joinslot = mark.slot;
            }
            else
            {
                hero.c_jointeam = 0;
                hero.c_joinslot = 0;
            }
        }
    }

    /// <summary>Explains in one popup why a hero cannot be used as material, when it cannot.</summary>
    public void CheckDisableHero(HeroCompanion hero)
    {
        var reasons = new List<string>();
        if (hero.c_jointeam != 0)
        {
            foreach (var team in TeamSquad)
            {
                if (team?.herolist is { } list && list.Exists(n => n is not null && n.hsidx == hero.manidx))
                    reasons.Add(QMLocalization.Format("heroInfo", 316, team.teamidx.ToString(CultureInfo.InvariantCulture)));
            }
        }
        if (hero.c_lock) reasons.Add(QMLocalization.Get("heroInfo", 317));
        if (hero.isJoinArmes) reasons.Add(QMLocalization.Get("heroInfo", 318));
        if (hero.isOccupationDefenseUnit) reasons.Add(QMLocalization.Get("heroInfo", 343));
        if (reasons.Count == 0) return;
        ShowOneButton(QMLocalization.Format("heroInfo", 315, string.Join(", ", reasons)));
    }

    public voidDelegate GetCallbackCheckDisableHero(HeroCompanion hero) => () => CheckDisableHero(hero);
}
