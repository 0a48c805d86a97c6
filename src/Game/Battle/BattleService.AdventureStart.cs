using System.Globalization;
using Game.Battle.Stage;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle;

/// <summary>
/// Starting an adventure stage: the start request 100, and its answer 101 turned into the battle-run record and
/// the battle scenes. An answer the battle could not be played from (no maps, a map without monsters, a monster
/// point without its stat block, a last map without a boss, no party, a map name that is no map of the packs) is
/// refused with the error popup, and the player stays in (or returns to) the lobby.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>Sends the start request of an adventure stage with a team; the answer starts the run.</summary>
    public void Send_StartDungeonRequest(int _didx, int _usingTeamIdx, long _friendlyrefidx = 0)
    {
        var row = TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(_didx);
        var request = new StartDungeonRequestParameter
        {
            didx = _didx,
            category = row?.category ?? 0,
            usingTeamIdx = _usingTeamIdx,
            friendlyrefidx = _friendlyrefidx,
        };
        NetworkConnection.instance.Send(request, answer => StartAdventureRun(answer, _didx));
    }

    /// <summary>
    /// What keeps a start answer from being played, or none: the checks that stop a run from loading a wrong
    /// pack, showing an empty map, or never ending.
    /// </summary>
    public string? CheckStartAnswer(StartDungeonResultParameter answer)
    {
        var stages = answer.stagelist;
        if (stages is not { Count: > 0 }) return "the answer has no maps";
        var blocks = answer.monabillist ?? new List<CombatUnitAbilities>();
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            if (stage is null) return "map " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is missing";
            if (!IsMapSceneName(stage.resname) || MapFolderOf(stage.resname) is null)
                return "map " + (i + 1).ToString(CultureInfo.InvariantCulture) + " names no map of the packs: '" + stage.resname + "'";
            if (stage.monlist is not { Count: > 0 } points) return "map '" + stage.resname + "' has no monsters";
            // a point places up to its count of monsters: a map whose counts are all zero or below would never clear
            if (!points.Exists(p => p is { usecnt: > 0 })) return "map '" + stage.resname + "' places no monsters";
            foreach (var p in points)
            {
                if (p is null || !blocks.Exists(b => b is not null && b.idx == p.monidx))
                    return "map '" + stage.resname + "' has a monster " + (p?.monidx ?? 0).ToString(CultureInfo.InvariantCulture) + " without its stat block";
            }
        }
        if (!stages[^1].monlist.Exists(p => IsBossType(p.mtype) && p.usecnt > 0)) return "the last map '" + stages[^1].resname + "' has no boss";
        if (answer.usingHeroList is not { Count: > 0 } party) return "the answer has no party";
        if (party[0] is not { owninfo.manidx: > 0 }) return "the answer has no leader";
        return null;
    }

    /// <summary>The monster kinds whose death clears an adventure.</summary>
    public static bool IsBossType(int mtype) => (MONSTER_TYPE)mtype is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE
        or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL;

    /// <summary>
    /// Enters the battle of an adventure start answer, in the order every start path keeps: the loading overlay
    /// and the selection, the maps and the party, the mode's reset, the friend and goblin switches, then the
    /// first map. False (with the error popup) when the answer cannot be played.
    /// </summary>
    public bool StartAdventureRun(StartDungeonResultParameter answer, int _didx)
    {
        if (CheckStartAnswer(answer) is { } problem)
        {
            RefuseBattleStart(problem);
            return false;
        }
        for (var i = 0; i < answer.stagelist.Count; i++)
        {
            if (!PrepareMapScene(answer.stagelist[i].resname))
            {
                RefuseBattleStart("map '" + answer.stagelist[i].resname + "' is not in its pack");
                return false;
            }
        }
        Hub.LoadingScene();
        Hub.SelectStageIdx = _didx;
        Hub.dticket = answer.dticket;
        Hub.clrcode = answer.clrcode;
        SetReceiveFinaceDataToUI(answer.finance);
        Recv_DungeonInfo(answer);
        Recv_PlayerDataInfo(answer);
        if (Hub.LFData is not { Length: > 1 } party || party[0] is not { IsSetOn: true, PrefabData: not null })
        {
            RefuseBattleStart("the leader has no unit template");
            return false;
        }
        InitInGameSetting(GAME_TYPE.ADVENTURE_GAME_TYPE);
        Hub.FriendHelperidx = answer.friendHero?.idx ?? 0;
        FriendHelperCosidx = answer.friendHero_cosidx;
        Hub.bUsedHeroExpPotion = Hub.bUsedPlayerExpPotion = false;
        GameData.IsAutoGoblinMode = Hub.GetSettingBoolValue(SettingType.ST_IngameGoblinTarget);
        CorutineLoadMapStart(Hub.SceneInfo_List![0].SceneName);
        return true;
    }
}
