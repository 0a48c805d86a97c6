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

public partial class BossRaidSkillTable
{
    public partial class SkillInfo
    {
        public BossRaidRoleType RoleType => (BossRaidRoleType)roleType;

        public BossRaidSkillType SkillType => (BossRaidSkillType)type;

        public string GetSkillName() => QMLocalization.Format("BossRaidUI", nameCSV);

        public string GetSkillExplain() => QMLocalization.Format("BossRaidUI", explainCSV);
    }

    public partial class ListInfo
    {
        public BossRaidSkillType SkillType => (BossRaidSkillType)type;

        public BossRaidTargetType TargetType => (BossRaidTargetType)targetType;

        public RewardType SpendType =>
            TableCell.ParseOnRead<RewardType>(spendtype, "BossRaidSkillTable", "ListInfo", "spendtype");
    }

    /// <summary>The number of level rows of a skill (not its largest level).</summary>
    public int GetSkillMaxLv(int skillidx) => skilllist.RowsOrEmpty().Count(l => l.skillidx == skillidx);

    /// <summary>The skill, its level row and its two effect entries (an entry number 0 gives an all-zero entry).</summary>
    private (SkillInfo? skill, MakeListInfo first, MakeListInfo second)? Resolve(int skillidx, int level)
    {
        var skill = skillinfo.RowsOrEmpty().Find(s => s.skillidx == skillidx);
        if (skill is null) return null;
        var lv = skilllist.RowsOrEmpty().Find(l => l.skillidx == skill.skillidx && l.lv == level);
        if (lv is null) return null;
        return (skill, Entry(lv.makeidx1), Entry(lv.makeidx2));
    }

    private MakeListInfo Entry(int idx) =>
        idx == 0 ? new MakeListInfo() : makelist.RowsOrEmpty().Find(m => m.uidx == idx) ?? new MakeListInfo();

    /// <summary>A duration in milliseconds as seconds: whole seconds, or one decimal when the rest is 0.1 or more.</summary>
    public static string SecondsText(int skilltime)
    {
        float s = skilltime * 0.001f;
        float whole = MathF.Truncate(s);
        return s - whole >= 0.1f
            ? s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
            : ((int)whole).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The skill's explanation at a level; empty for a skill or level the table lacks.</summary>
    public string GetSkillExplain(int skillidx, int level)
    {
        if (Resolve(skillidx, level) is not { } found) return "";
        var (skill, a, b) = found;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, skill!.GetSkillExplain(),
            a.skillchance, SecondsText(a.skilltime), a.skillpowerP, a.skillpowerA,
            b.skillchance, SecondsText(b.skilltime), b.skillpowerP, b.skillpowerA);
    }

    /// <summary>Entry 2's cool time when above 0, else entry 1's, never below 0.</summary>
    public int GetSkillCoolTime(int skillidx, int level)
    {
        if (Resolve(skillidx, level) is not { } found) return 0;
        var (_, a, b) = found;
        return b.cooltime > 0 ? b.cooltime : Math.Max(0, a.cooltime);
    }
}
