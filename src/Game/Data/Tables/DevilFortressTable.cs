// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;

namespace Game.Data;

public partial class DevilFortressTable
{
    public partial class FortressCateInfo
    {
        public string GetTowerName() => QMLocalization.Format("towerReady", towerName_csv);
    }

    public partial class FortressTypeInfo
    {
        public string GetTowerName() => QMLocalization.Format("towerReady", csv);
    }

    public partial class FortressLevelInfo
    {
        public string GetExplain() => QMLocalization.Get("towerReady", explain_csv);
    }

    public partial class FortressInfo
    {
        /// <summary>
        /// Any value other than 0 counts as a boss, negative ones included.
        /// </summary>
        public bool Boss => bBoss != 0;

        /// <summary>
        /// The cell is parsed again on each read, and the table, class and column names are passed
        /// along with it.
        /// </summary>
        public RewardType CR_Type => TableCell.ParseOnRead<RewardType>(cr_type, "DevilFortressTable", "FortressInfo", "cr_type");

        /// <summary>
        /// The ratio is stored in ten-thousandths: 2500 reads as 0.25.
        /// </summary>
        public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);
    }

    public partial class ExDroplist
    {
        /// <summary>A clear reward shown beside the drop list.</summary>
        public ExDroplist(int rdType, int rdV1, int rdV2, int rdV3)
        {
            rewardtype = rdType;
            v1 = rdV1;
            v2 = rdV2;
            v3 = rdV3;
        }

        /// <summary>
        /// Only values above 0 count, so -1 reads as false here.
        /// </summary>
        public bool IsShowEquipInfo => bEquipinfo > 0;
    }

    public partial class FortressBuffInfo
    {
        /// <summary>
        /// The two powers are passed in this order, so the text's first argument is skillPower and
        /// its second skillPower2.
        /// </summary>
        public string GetExplain() => QMLocalization.Format("towerReady", explain_csv, skillPower, skillPower2);

        public string GetTitle() => QMLocalization.Format("towerReady", titleCSV);
    }

    /// <summary>The buffs linked to a tower floor's boss, in the order of the link rows.</summary>
    public List<FortressBuffInfo> GetBossLinkeBuffList(int cateid, int floor)
    {
        var result = new List<FortressBuffInfo>();
        foreach (var link in bosslinkedbufflist.RowsOrEmpty().Where(l => l.cateid == cateid && l.floor == floor))
        {
            // A link whose buff number has no row is dropped, so the result can be shorter than
            // the list of links. Two links to the same buff list it twice.
            var buff = bufflist.RowsOrEmpty().Find(b => b.buffidx == link.buffidx);
            if (buff is not null) result.Add(buff);
        }
        return result;
    }

    /// <summary>
    /// Gives only the first row that matches both the tower and the floor, or null when none does.
    /// </summary>
    public MonsterInfo? GetMonsterList(int dfcate, int dffloor) =>
        monsterinfo.RowsOrEmpty().Find(m => m.dfcate == dfcate && m.dffloor == dffloor);
}
