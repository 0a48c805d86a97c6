// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class ArousalDungeonTable
{
    public partial class DungeonInfo
    {
        /// <summary>
        /// Only the value 1 counts as open; 0 or 2 reads as closed.
        /// </summary>
        public bool bOpen => bopen == 1;

        /// <summary>
        /// The cell holds ten-thousandths, so 2500 reads as 0.25.
        /// </summary>
        public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);

        public string GetDifficultName() => QMLocalization.Format("ArousalDungeon", ingame_csv);
    }

    public partial class GroupInfo
    {
        public string GetTitle() => QMLocalization.Format("ArousalDungeon", title_csv);
    }

    public partial class RemainingTime
    {
        /// <summary>The open days left after a weekday (Sunday 0 ... Saturday 6); 0 for any other number.</summary>
        public int GetOpenRemainDay(int day) => day switch
        {
            0 => sunday,
            1 => monday,
            2 => tuesday,
            3 => wednesday,
            4 => thursday,
            5 => friday,
            6 => saturday,
            _ => 0,
        };
    }

    /// <summary>
    /// Tests the raw cell for the same value as bOpen, so closed stages are left out; the list is
    /// empty, not null, when nothing matches.
    /// </summary>
    public List<DungeonInfo> GetDungeonStageInfo(int group) =>
        dungeoninfo.RowsOrEmpty().Where(d => d.dungeon_group == group && d.bopen == 1).ToList();

    /// <summary>
    /// Gives 0 for an unknown dungeon, which a caller cannot tell from a row whose group is 0.
    /// </summary>
    public int GetDungeonGroupIdx(int didx) => dungeoninfo.RowsOrEmpty().Find(d => d.didx == didx)?.dungeon_group ?? 0;

    /// <summary>
    /// Matches on didx alone, whether or not the dungeon is open, and keeps file order.
    /// </summary>
    public List<MonsterInfo> GetMonsterList(int didx) => monsterinfo.RowsOrEmpty().Where(m => m.didx == didx).ToList();
}
