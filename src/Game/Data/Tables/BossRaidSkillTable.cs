// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;

namespace Game.Data;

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
        return TableText.SafeFormat(skill!.GetSkillExplain(),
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
