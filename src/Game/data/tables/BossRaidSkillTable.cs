namespace Game;

// <generated hub>
public partial class BossRaidSkillTable
{
    public List<SkillInfo>? skillinfo = new();
    public List<MakeListInfo>? makelist = new();
    public List<ListInfo>? skilllist = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidSkillTable? _BossRaidSkillTable;

    public BossRaidSkillTable? BossRaidSkillTable =>
        BuildTable(ref _BossRaidSkillTable, CacheWhen.After, t =>
            {
                t.skillinfo = TableLoader<BossRaidSkillTable.SkillInfo>("DataTable_BossRaidSkills_skillinfo");
                t.makelist = TableLoader<BossRaidSkillTable.MakeListInfo>("DataTable_BossRaidSkills_makelist");
                t.skilllist = TableLoader<BossRaidSkillTable.ListInfo>("DataTable_BossRaidSkills_skilllist");
            });
}
// </generated hub>

// <generated rows>
public partial class BossRaidSkillTable
{
    public partial class SkillInfo
    {
        public int skillidx;
        public int roleType;
        public int type;
        public string g_index = "";
        public int nameCSV;
        public int explainCSV;

        public SkillInfo() { }

        public SkillInfo(List<string> cells)
        {
            skillidx = TableCell.ToInt(cells[0]);
            roleType = TableCell.ToInt(cells[1]);
            type = TableCell.ToInt(cells[2]);
            g_index = cells[3];
            nameCSV = TableCell.ToInt(cells[4]);
            explainCSV = TableCell.ToInt(cells[5]);
        }
    }

    public partial class MakeListInfo
    {
        public int uidx;
        public int optionidx;
        public int skillchance;
        public int skilltime;
        public int skillpowerP;
        public int skillpowerA;
        public int skillcount;
        public int cooltime;
        public string useEffect = "";
        public string selfEffect = "";
        public string targetEffect_fs = "";
        public string targetEffect_en = "";

        public MakeListInfo() { }

        public MakeListInfo(List<string> cells)
        {
            uidx = TableCell.ToInt(cells[0]);
            optionidx = TableCell.ToInt(cells[1]);
            skillchance = TableCell.ToInt(cells[2]);
            skilltime = TableCell.ToInt(cells[3]);
            skillpowerP = TableCell.ToInt(cells[4]);
            skillpowerA = TableCell.ToInt(cells[5]);
            skillcount = TableCell.ToInt(cells[6]);
            cooltime = TableCell.ToInt(cells[7]);
            useEffect = cells[8];
            selfEffect = cells[9];
            targetEffect_fs = cells[10];
            targetEffect_en = cells[11];
        }
    }

    public partial class ListInfo
    {
        public int suidx;
        public int skillidx;
        public int lv;
        public int type;
        public int targetType;
        public int makeidx1;
        public int makeidx2;
        public string spendtype = "";
        public int v1;
        public int v2;

        public ListInfo() { }

        public ListInfo(List<string> cells)
        {
            suidx = TableCell.ToInt(cells[0]);
            skillidx = TableCell.ToInt(cells[1]);
            lv = TableCell.ToInt(cells[2]);
            type = TableCell.ToInt(cells[3]);
            targetType = TableCell.ToInt(cells[4]);
            makeidx1 = TableCell.ToInt(cells[5]);
            makeidx2 = TableCell.ToInt(cells[6]);
            spendtype = cells[7];
            v1 = TableCell.ToInt(cells[8]);
            v2 = TableCell.ToInt(cells[9]);
        }
    }
}
// </generated rows>
