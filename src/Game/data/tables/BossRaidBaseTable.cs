namespace Game;

// <generated hub>
public partial class BossRaidBaseTable
{
    public List<ConsumeItemInfo>? consumeItems = new();
    public List<ConsumeItemStatusInfo>? consumeitem_status = new();
    public List<RoleInfo>? roletype = new();
    public List<LevelInfo>? levellist = new();
    public List<RoleMatchHeroInfo>? rolematchherolist = new();
    public List<OptTooltipInfo>? optTooltiplist = new();
    public List<RoomInfo>? roominroles = new();
    public List<SupportersInfo>? supporters = new();
    public List<StatusInfo>? status = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidBaseTable? _BossRaidBaseTable;

    public BossRaidBaseTable? BossRaidBaseTable =>
        BuildTable(ref _BossRaidBaseTable, CacheWhen.After, t =>
            {
                t.consumeItems = TableLoader<BossRaidBaseTable.ConsumeItemInfo>("DataTable_BossRaidBase_consumeItems");
                t.consumeitem_status = TableLoader<BossRaidBaseTable.ConsumeItemStatusInfo>("DataTable_BossRaidBase_consumeitem_status");
                t.roletype = TableLoader<BossRaidBaseTable.RoleInfo>("DataTable_BossRaidBase_roletype");
                t.levellist = TableLoader<BossRaidBaseTable.LevelInfo>("DataTable_BossRaidBase_levellist");
                t.rolematchherolist = TableLoader<BossRaidBaseTable.RoleMatchHeroInfo>("DataTable_BossRaidBase_rolematchherolist");
                t.optTooltiplist = TableLoader<BossRaidBaseTable.OptTooltipInfo>("DataTable_BossRaidBase_optTooltiplist");
                t.roominroles = TableLoader<BossRaidBaseTable.RoomInfo>("DataTable_BossRaidBase_roominroles");
                t.supporters = TableLoader<BossRaidBaseTable.SupportersInfo>("DataTable_BossRaidBase_supporters");
                t.status = TableLoader<BossRaidBaseTable.StatusInfo>("DataTable_BossRaidBase_status");
            });
}
// </generated hub>

// <generated rows>
public partial class BossRaidBaseTable
{
    public partial class ConsumeItemInfo
    {
        public int itemidx;
        public string spendtype = "";
        public int v1;
        public int v2;
        public string g_index = "";
        public int nameCSV;
        public int explainCSV;

        public ConsumeItemInfo() { }

        public ConsumeItemInfo(List<string> cells)
        {
            itemidx = TableCell.ToInt(cells[0]);
            spendtype = cells[1];
            v1 = TableCell.ToInt(cells[2]);
            v2 = TableCell.ToInt(cells[3]);
            g_index = cells[4];
            nameCSV = TableCell.ToInt(cells[6]);
            explainCSV = TableCell.ToInt(cells[7]);
        }
    }

    public partial class ConsumeItemStatusInfo
    {
        public int itemidx;
        public int count;
        public int cooltime;
        public int duration;
        public int v1;

        public ConsumeItemStatusInfo() { }

        public ConsumeItemStatusInfo(List<string> cells)
        {
            itemidx = TableCell.ToInt(cells[0]);
            count = TableCell.ToInt(cells[1]);
            cooltime = TableCell.ToInt(cells[2]);
            duration = TableCell.ToInt(cells[3]);
            v1 = TableCell.ToInt(cells[5]);
        }
    }

    public partial class RoleInfo
    {
        public int roleidx;
        public int titleCSV;

        public RoleInfo() { }

        public RoleInfo(List<string> cells)
        {
            roleidx = TableCell.ToInt(cells[0]);
            titleCSV = TableCell.ToInt(cells[1]);
        }
    }

    public partial class LevelInfo
    {
        public int uidx;
        public int roleidx;
        public int lv;
        public int exp;
        public string rwtype = "";
        public int v1;
        public int v2;

        public LevelInfo() { }

        public LevelInfo(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            roleidx = TableCell.ToInt(cells[1]);
            lv = TableCell.ToInt(cells[2]);
            exp = TableCell.ToInt(cells[3]);
            rwtype = cells[4];
            v1 = TableCell.ToInt(cells[5]);
            v2 = TableCell.ToInt(cells[6]);
        }
    }

    public partial class RoleMatchHeroInfo
    {
        public int roleidx;
        public int heroidx;

        public RoleMatchHeroInfo() { }

        public RoleMatchHeroInfo(List<string> cells)
        {
            roleidx = TableCell.ToInt(cells[0]);
            heroidx = TableCell.ToInt(cells[1]);
        }
    }

    public partial class OptTooltipInfo
    {
        public int tipidx;
        public int explainCSV;

        public OptTooltipInfo() { }

        public OptTooltipInfo(List<string> cells)
        {
            tipidx = TableCell.ToInt(cells[0]);
            explainCSV = TableCell.ToInt(cells[1]);
        }
    }

    public partial class RoomInfo
    {
        public int memberno;
        public int roleidx;

        public RoomInfo() { }

        public RoomInfo(List<string> cells)
        {
            memberno = TableCell.ToInt(cells[0]);
            roleidx = TableCell.ToInt(cells[1]);
        }
    }

    public partial class SupportersInfo
    {
        public int uidx;
        public int grade;
        public string herotype = "";
        public int defPWRate;
        public int skillPWRate;
        public int healPWRate;

        public SupportersInfo() { }

        public SupportersInfo(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            grade = TableCell.ToInt(cells[1]);
            herotype = cells[2];
            defPWRate = TableCell.ToInt(cells[3]);
            skillPWRate = TableCell.ToInt(cells[4]);
            healPWRate = TableCell.ToInt(cells[5]);
        }
    }

    public partial class StatusInfo
    {
        public int uidx;
        public string calcType = "";
        public string categoty = "";
        public string attr = "";
        public int val;
        public string optType = "";
        public int tipidx;
        public string applyType = "";
        public int bShow;

        public StatusInfo() { }

        public StatusInfo(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            calcType = cells[1];
            categoty = cells[3];
            attr = cells[4];
            val = TableCell.ToInt(cells[5]);
            optType = cells[6];
            tipidx = TableCell.ToInt(cells[7]);
            applyType = cells[8];
            bShow = TableCell.ToInt(cells[9]);
        }
    }
}
// </generated rows>
