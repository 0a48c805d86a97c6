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
    /// Whether the selection of a mode was cleared: adventure by the stage's record, event by the cleared index,
    /// arousal by the cleared list (or a cleared dungeon of its group above it), devil fortress by the best floor of
    /// its type. Other modes, and a mode without its records, are not cleared.
    /// </summary>
    public bool IsClearStage(GAME_TYPE type)
    {
        switch (type)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                return GameData.EnterAdventureModeResult?.advrecords?.Exists(r => r is not null && r.uidx == SelectStageIdx) == true;
            case GAME_TYPE.EVENT_GAME_TYPE:
                return eventDungeonData is { } events && events.clearedungeonidx >= EventDungeonUidx && EventDungeonUidx != 0;
            case GAME_TYPE.AROUSAL_GAME_TYPE:
                if (SelectArousalDungeonData is not { } dungeon || GameData.ArousalDungeon_EnterResult?.clearlevellist is not { } cleared) return false;
                if (cleared.Contains(dungeon.didx)) return true;
                var table = TableManagerCS.instance.ArousalDungeonTable;
                return cleared.Exists(d => d > dungeon.didx && table?.GetDungeonGroupIdx(d) == dungeon.dungeon_group);
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                if (TowerFortressInfo?.FloorInfo is not { } floor) return false;
                return GameData.EnterDevilFortressResult?.fortressrecords?.Exists(r => r is not null && r.tcate == floor.dfcate && r.lv >= floor.dffloor) == true;
            default:
                return false;
        }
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
