using Game.Battle.Stage;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

// What the mode screens choose before they open the team screen, and the few checks on it the battle starts ask:
// the twist element and difficulty, the event dungeon's cost, the daily limit switch, and whether the chosen
// stage, floor or dungeon was ever cleared.
public sealed partial class ManagerCS
{
    /// <summary>The twist dungeon chosen by its entry popup.</summary>
    public sealed class TwistDungeon_StartInfo
    {
        public TwistDungeonSynastryType type;
        public TwistDungeonDifficulty difficulty;

        /// <summary>The element's entry status of the twist entry answer (none for another type or without the answer).</summary>
        public TwistDungeonStatus? status => GameData.EnterTwistDungeonResult is not { } entry ? null : type switch
        {
            TwistDungeonSynastryType.Fire => entry.td_firestatus,
            TwistDungeonSynastryType.Ice => entry.td_icestatus,
            TwistDungeonSynastryType.Forest => entry.td_foreststatus,
            TwistDungeonSynastryType.Light => entry.td_lightstatus,
            TwistDungeonSynastryType.Dark => entry.td_darkstatus,
            _ => null,
        };
    }

    public TwistDungeon_StartInfo? TwistStartInfo;

    /// <summary>The energy an event dungeon start checks, written by the event dungeon's team screen.</summary>
    public int EventDungeonNeedEnergy;

    /// <summary>Echoed by the tower starts as the daily active limit switch.</summary>
    public bool bDailyActiveLimit;

    /// <summary>
    /// Whether the selection of a mode was cleared: adventure by the stage's record; event by the cleared index; arousal
    /// when its level is open, the cleared list is not empty and holds the level or, scanning its group's open levels
    /// from the last, the first cleared one found lies above it; devil fortress when the lowest record of its type has
    /// reached the floor. Other modes, and a mode without its records, are not cleared.
    /// </summary>
    public bool IsClearStage(GAME_TYPE type)
    {
        switch (type)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                return GameData.EnterAdventureModeResult?.advrecords?.Exists(r => r is not null && r.uidx == SelectStageIdx) == true;
            case GAME_TYPE.EVENT_GAME_TYPE:
                return eventDungeonData is { } events && events.clearedungeonidx >= EventDungeonUidx;
            case GAME_TYPE.AROUSAL_GAME_TYPE:
                return IsArousalLevelCleared();
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                if (TowerFortressInfo?.FloorInfo is not { } floor || GameData.EnterDevilFortressResult?.fortressrecords is not { } records) return false;
                var lowest = int.MaxValue;
                foreach (var r in records)
                    if (r is not null && r.tcate == floor.dfcate) lowest = Math.Min(lowest, r.lv);
                return lowest != int.MaxValue && lowest >= floor.dffloor;
            default:
                return false;
        }
    }

    private bool IsArousalLevelCleared()
    {
        if (SelectArousalDungeonData is not { } selected || GameData.ArousalDungeon_EnterResult is not { } entry) return false;
        if (entry.didxlist?.Contains(selected.didx) != true || entry.clearlevellist is not { Count: > 0 } cleared) return false;
        if (cleared.Contains(selected.didx)) return true;
        var levels = TableManagerCS.instance.ArousalDungeonTable?.GetDungeonStageInfo(selected.dungeon_group) ?? [];
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            if (levels[i] is not { } level || !cleared.Contains(level.didx)) continue;
            return level.didx != 0 && level.didx > selected.didx;
        }
        return false;
    }

    /// <summary>True while the event dungeon's daily entries last (-1 is unlimited); else the notice "Event" 90.</summary>
    public bool CheckEventDungeonEnterDailyCount()
    {
        var left = eventDungeonData?.remainDailyCount ?? -1;
        if (left == -1 || left > 0) return true;
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Event", 90));
        return false;
    }
}
