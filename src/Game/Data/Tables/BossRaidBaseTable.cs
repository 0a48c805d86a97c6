// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class BossRaidBaseTable
{
    /// <summary>
    /// The table name handed to each ParseOnRead call below, together with the sheet and column
    /// names.
    /// </summary>
    private const string Table = "BossRaidBaseTable";

    public partial class ConsumeItemInfo
    {
        public RewardType SpendType => TableCell.ParseOnRead<RewardType>(spendtype, Table, "ItemInfo", "spendtype");

        public string GetItemName() => QMLocalization.Format("BossRaidUI", nameCSV);

        public string GetItemExplainCSV() => QMLocalization.Format("BossRaidUI", explainCSV);
    }

    public partial class RoleInfo
    {
        /// <summary>
        /// A plain cast without a range check: a number that the enum does not define stays as that
        /// undefined value and throws nothing.
        /// </summary>
        public BossRaidRoleType RoleType => (BossRaidRoleType)roleidx;

        public string GetRoleTitle() => QMLocalization.Format("BossRaidUI", titleCSV);
    }

    public partial class LevelInfo
    {
        public BossRaidRoleType RoleType => (BossRaidRoleType)roleidx;

        public RewardType RewardType => TableCell.ParseOnRead<RewardType>(rwtype, Table, "LevelInfo", "rwtype");
    }

    public partial class RoleMatchHeroInfo
    {
        public BossRaidRoleType RoleType => (BossRaidRoleType)roleidx;
    }

    public partial class OptTooltipInfo
    {
        public string GetOptExplain() => QMLocalization.Format("BossRaidUI", explainCSV);
    }

    public partial class RoomInfo
    {
        public BossRaidRoleType RoleType => (BossRaidRoleType)roleidx;
    }

    public partial class SupportersInfo
    {
        public HeroCombatRoleType HeroType =>
            TableCell.ParseOnRead<HeroCombatRoleType>(herotype, Table, "SupportersInfo", "herotype");
    }

    public partial class StatusInfo
    {
        public BossRaidCalcType CalcType => TableCell.ParseOnRead<BossRaidCalcType>(calcType, Table, "StatusInfo", "calcType");

        public BossRaidOptCategory Category =>
            TableCell.ParseOnRead<BossRaidOptCategory>(categoty, Table, "StatusInfo", "categoty");

        public BossRaidOptType OptionType => TableCell.ParseOnRead<BossRaidOptType>(optType, Table, "StatusInfo", "optType");

        public BossRaidApplyType ApplyType =>
            TableCell.ParseOnRead<BossRaidApplyType>(applyType, Table, "StatusInfo", "applyType");

        /// <summary>
        /// Any non-zero cell counts as shown, unlike flags that compare with 1.
        /// </summary>
        public bool Show => bShow != 0;
    }

    /// <summary>
    /// Despite the name, returns all level rows of the role, not just the highest;
    /// GetRoleMaxLevelInfo relies on their file order, so the highest level has to be the role's
    /// last row.
    /// </summary>
    public List<LevelInfo> GetRoleMaxLevelInfoList(BossRaidRoleType type) =>
        levellist.RowsOrEmpty().Where(l => l.roleidx == (int)type).ToList();

    /// <summary>The role's last level row in file order; null for a role without rows.</summary>
    public LevelInfo? GetRoleMaxLevelInfo(BossRaidRoleType type) => GetRoleMaxLevelInfoList(type).LastOrDefault();

    /// <summary>
    /// Null when the role has no row for that level, for example a level past its last one.
    /// </summary>
    public LevelInfo? GetRoleLevelInfo(BossRaidRoleType type, int curlv) =>
        GetRoleMaxLevelInfoList(type).Find(l => l.lv == curlv);

    /// <summary>The consumable's explanation with its duration, value and count; empty when a row is missing.</summary>
    public string GetComsumeItemExplain(int itemidx)
    {
        // The text and the numbers sit in two lists joined by the item number; both rows are
        // needed.
        var item = consumeItems.RowsOrEmpty().Find(i => i.itemidx == itemidx);
        var status = consumeitem_status.RowsOrEmpty().Find(s => s.itemidx == itemidx);
        if (item is null || status is null) return "";
        // The text uses {0} for duration, {1} for v1 and {2} for count.
        return TableText.SafeFormat(item.GetItemExplainCSV(),
            status.duration, status.v1, status.count);
    }

    /// <summary>The tooltip texts of the shown options of a status group, in file order.</summary>
    public List<string> FindListOptToolTipExplain(int uidx)
    {
        var result = new List<string>();
        // Inside the loop the name status means the current row; this.status is the table's list.
        foreach (var status in this.status.RowsOrEmpty().Where(s => s.uidx == uidx))
        {
            var tip = optTooltiplist.RowsOrEmpty().Find(t => t.tipidx == status.tipidx);
            // Hidden rows and rows without a tooltip are skipped, so the result can be shorter
            // than the group and its indexes do not match the group's rows.
            if (tip is null || !status.Show) continue;
            result.Add(TableText.SafeFormat(tip.GetOptExplain(), status.val));
        }
        return result;
    }

    /// <summary>Applies the options of status group <paramref name="uidx"/> to the unit's two stat records, by field name.</summary>
    public void CalcAbility(long heroidx, BossRaidApplyType applyType, BossRaidRoleType type, int uidx,
        CombatUnitAbilities cua, CombatUnitAbilityMods mod)
    {
        var rows = status.RowsOrEmpty().Where(s => s.uidx == uidx).ToList();
        // True when the hero is listed for this role; only then do LIMITED options count.
        bool special = rolematchherolist.RowsOrEmpty().Exists(r => r.roleidx == (int)type && r.heroidx == heroidx);
        // Rows apply in file order, each to the value left by the one before: 100 with Inc 20 and
        // then Dec 5 ends at 115. Calling this twice on the same records adds the options twice.
        foreach (var row in rows)
        {
            Apply(row, cua, special, applyType);
            Apply(row, mod, special, applyType);
        }
    }

    /// <summary>
    /// Changes the record in place through reflection, so it has to be a class instance; a struct
    /// would be boxed and only the copy changed.
    /// </summary>
    private static void Apply(StatusInfo row, object record, bool special, BossRaidApplyType applyType)
    {
        // The attr text is the field name itself. Each row is tried on both records, and a record
        // without that field is left alone; if both have it, both change. Renaming a stat field
        // therefore silently disconnects its rows.
        var field = StatFields.Find(record.GetType(), row.attr);
        if (field is null) return;
        var optType = row.OptionType;
        var apply = row.ApplyType;
        // Two conditions must hold: the option is ALL, or LIMITED for a listed hero; and the row
        // applies to ALL or to exactly the requested kind. A LIMITED row for an unlisted hero is
        // ignored even when its apply type matches.
        bool takes = (optType == BossRaidOptType.ALL || (optType == BossRaidOptType.LIMITED && special))
            && (apply == BossRaidApplyType.ALL || apply == applyType);
        if (!takes) return;
        var calc = row.CalcType;
        // SetValue needs a boxed value of the field's own type, hence one branch and one overload
        // for each type. StatFields.Find returns only float and int fields, so no third case
        // arises.
        if (field.FieldType == typeof(float))
            field.SetValue(record, getAbilityValue((float)field.GetValue(record)!, calc, row.val));
        else if (field.FieldType == typeof(int))
            field.SetValue(record, getAbilityValue((int)field.GetValue(record)!, calc, row.val));
    }

    /// <summary>
    /// Adds or subtracts the flat amount, not a percentage, and does not stop at zero: 5 with Dec 8
    /// gives -3. Any other calc type returns the value unchanged.
    /// </summary>
    public static int getAbilityValue(int tmpValue, BossRaidCalcType type, int val) => type switch
    {
        BossRaidCalcType.Inc => tmpValue + val,
        BossRaidCalcType.Dec => tmpValue - val,
        _ => tmpValue,
    };

    /// <summary>
    /// The same rule for float fields; the row's number is added as it stands, so 1.5 with Inc 2
    /// gives 3.5.
    /// </summary>
    public static float getAbilityValue(float tmpValue, BossRaidCalcType type, float val) => type switch
    {
        BossRaidCalcType.Inc => tmpValue + val,
        BossRaidCalcType.Dec => tmpValue - val,
        _ => tmpValue,
    };

    /// <summary>
    /// The grade is compared first, so the hero type text is parsed only for rows of that grade.
    /// </summary>
    public SupportersInfo? FindSupporterInfo(int grade, HeroCombatRoleType type) =>
        supporters.RowsOrEmpty().Find(s => s.grade == grade && s.HeroType == type);
}

/// <summary>The public number fields of a stat record by exact name, built once per record type.</summary>
internal static class StatFields
{
    private static readonly Dictionary<Type, Dictionary<string, System.Reflection.FieldInfo>> s_maps = new();

    internal static System.Reflection.FieldInfo? Find(Type type, string name)
    {
        // Reflection over the fields runs only on the first request for a record type; later calls
        // are dictionary lookups.
        if (!s_maps.TryGetValue(type, out var map))
        {
            // Properties, non-public fields and fields of other types are left out, so a row
            // naming one of them finds nothing.
            map = type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(float))
                .ToDictionary(f => f.Name, StringComparer.Ordinal);
            s_maps[type] = map;
        }
        // Null for an unknown name, which Apply takes as nothing to change; upper and lower case
        // must match.
        return map.GetValueOrDefault(name);
    }
}
