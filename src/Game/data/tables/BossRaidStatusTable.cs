namespace Game;

// <generated hub>
public partial class BossRaidStatusTable
{
    public List<BaseState>? basestate = new();
    public List<PhaseInfo>? phaseinfo = new();
    public List<BossEffectInfo>? bosseffectinfo = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidStatusTable? _BossRaidStatusTable;

    public BossRaidStatusTable? BossRaidStatusTable =>
        BuildTable(ref _BossRaidStatusTable, CacheWhen.After, t =>
            {
                t.basestate = TableLoader<BossRaidStatusTable.BaseState>("DataTable_BossRaidStatus_basestate");
                t.phaseinfo = TableLoader<BossRaidStatusTable.PhaseInfo>("DataTable_BossRaidStatus_phaseinfo");
                t.bosseffectinfo = TableLoader<BossRaidStatusTable.BossEffectInfo>("DataTable_BossRaidStatus_bosseffectinfo");
            });
}
// </generated hub>

// <generated rows>
public partial class BossRaidStatusTable
{
    public partial class BaseState
    {
        public int uidx;
        public int bosstype;
        public int difficult;

        public BaseState() { }

        public BaseState(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            bosstype = TableCell.ToInt(cells[1]);
            difficult = TableCell.ToInt(cells[2]);
        }
    }

    public partial class PhaseInfo
    {
        public int uidx;
        public int phase;
        public int cond_hp;

        public PhaseInfo() { }

        public PhaseInfo(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            phase = TableCell.ToInt(cells[1]);
            cond_hp = TableCell.ToInt(cells[2]);
        }
    }

    public partial class BossEffectInfo
    {
        public int skillno;
        public string targetEffect = "";
        public string mainEffect = "";
        public string dyingEffect = "";

        public BossEffectInfo() { }

        public BossEffectInfo(List<string> cells)
        {
            skillno = TableCell.ToInt(cells[0]);
            targetEffect = cells[1];
            mainEffect = cells[2];
            dyingEffect = cells[3];
        }
    }
}
// </generated rows>
