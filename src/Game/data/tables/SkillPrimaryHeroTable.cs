namespace Game;

// <generated hub>
public partial class SkillPrimaryHeroTable
{
    public List<PrimaryBasicInfo>? skillList = new();
    public List<PrimaryDetailInfo>? lvinfo = new();
    public List<PrimaryEnchantMaterialGroup>? mitemgroup = new();
}

public sealed partial class TableManagerCS
{
    private SkillPrimaryHeroTable? _SkillPrimaryHeroTable;

    public SkillPrimaryHeroTable? SkillPrimaryHeroTable =>
        BuildTable(ref _SkillPrimaryHeroTable, CacheWhen.Before, t =>
            {
                t.skillList = TableLoader<PrimaryBasicInfo>("DataTable_SkillPrimaryHero_skillList");
                t.lvinfo = TableLoader<PrimaryDetailInfo>("DataTable_SkillPrimaryHero_lvinfo");
                t.mitemgroup = TableLoader<PrimaryEnchantMaterialGroup>("DataTable_SkillPrimaryHero_mitemgroup");
            });
}
// </generated hub>

// <generated rows>
public partial class PrimaryBasicInfo
{
    public int uidx;
    public int enchant;
    public string skilltype = "";
    public string g_index = "";
    public int nameCSV;
    public int explainCSV;
    public int etime;

    public PrimaryBasicInfo() { }

    public PrimaryBasicInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        enchant = TableCell.ToInt(cells[1]);
        skilltype = cells[2];
        g_index = cells[3];
        nameCSV = TableCell.ToInt(cells[4]);
        explainCSV = TableCell.ToInt(cells[5]);
        etime = TableCell.ToInt(cells[6]);
    }
}

public partial class PrimaryDetailInfo
{
    public int uidx;
    public int level;
    public RewardType type;
    public int v1;
    public int v2;
    public int mGroup;
    public int power;
    public int time;
    public int cooltime;
    public int enchantCSV;
    public int synHealPw;

    public PrimaryDetailInfo() { }

    public PrimaryDetailInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        level = TableCell.ToInt(cells[1]);
        type = (RewardType)TableCell.ToInt(cells[2]);
        v1 = TableCell.ToInt(cells[3]);
        v2 = TableCell.ToInt(cells[4]);
        mGroup = TableCell.ToInt(cells[5]);
        power = TableCell.ToInt(cells[6]);
        time = TableCell.ToInt(cells[7]);
        cooltime = TableCell.ToInt(cells[8]);
        enchantCSV = TableCell.ToInt(cells[9]);
        synHealPw = TableCell.ToInt(cells[10]);
    }
}

public partial class PrimaryEnchantMaterialGroup
{
    public int mGroup;
    public int mitemidx;
    public int mValue;

    public PrimaryEnchantMaterialGroup() { }

    public PrimaryEnchantMaterialGroup(List<string> cells)
    {
        mGroup = TableCell.ToInt(cells[0]);
        mitemidx = TableCell.ToInt(cells[1]);
        mValue = TableCell.ToInt(cells[2]);
    }
}
// </generated rows>

public partial class PrimaryBasicInfo
{
    public bool isEnchantPossible => enchant != 0;

    /// <summary>The skill kind, parsed from its text on every read (a bad name fails here, not at load).</summary>
    public SKILL_TYPE eSkilltype => TableCell.ToEnum<SKILL_TYPE>(skilltype);

    public string SkillName => QMLocalization.Format("Primary_name", nameCSV);

    public float feTime => etime / 10f;
}

public partial class PrimaryDetailInfo
{
    public float fPower => GameUtils.IntToFloat_Division(power, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fCoolTime => GameUtils.IntToFloat_Division(cooltime, 100f);
    public float fSynHealPw => GameUtils.IntToFloat_Division(synHealPw, 100f);
}

public partial class SkillPrimaryHeroTable
{
    public PrimaryBasicInfo? FindBasicInfo(int idx) => skillList.RowsOrEmpty().Find(r => r.uidx == idx);

    public PrimaryDetailInfo? FindDetailInfo(int idx, int lv) =>
        lvinfo.RowsOrEmpty().Find(r => r.uidx == idx && r.level == lv);

    public string GetPrimaryName(int idx) => FindBasicInfo(idx)?.SkillName ?? "";

    public string GetPrimaryExplain(int idx, int lv) => GetPrimaryExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv));

    public string GetPrimaryExplain(PrimaryBasicInfo? basicInfo, PrimaryDetailInfo? detailInfo)
    {
        if (basicInfo is null || detailInfo is null) return "";
        return QMLocalization.Format("Primary_explain", basicInfo.explainCSV,
            detailInfo.fPower, detailInfo.fTime, detailInfo.fCoolTime, detailInfo.fSynHealPw);
    }

    /// <summary>The cool-time line of a skill level; the empty text for a level the table lacks.</summary>
    public string GetPrimaryCoolTime(int idx, int lv)
    {
        var detail = FindDetailInfo(idx, lv);
        if (detail is null) return "";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            QMLocalization.Get("heroInfo", 45), detail.fCoolTime);
    }

    /// <summary>The materials of the enchant to level <paramref name="lv"/>, as craft-material rewards.</summary>
    public List<RewardValueDesc> GetCostMaterialList(int idx, int lv) =>
        SkillCosts.Materials(FindDetailInfo(idx, lv)?.mGroup, mitemgroup);
}

/// <summary>One material of an enchant material group (both hero skill tables).</summary>
public interface IEnchantMaterial
{
    int mGroup { get; }
    int mitemidx { get; }
    int mValue { get; }
}

public partial class PrimaryEnchantMaterialGroup : IEnchantMaterial
{
    int IEnchantMaterial.mGroup => mGroup;
    int IEnchantMaterial.mitemidx => mitemidx;
    int IEnchantMaterial.mValue => mValue;
}

public partial class SecondaryEnchantMaterialGroup : IEnchantMaterial
{
    int IEnchantMaterial.mGroup => mGroup;
    int IEnchantMaterial.mitemidx => mitemidx;
    int IEnchantMaterial.mValue => mValue;
}

/// <summary>Enchant materials of the hero skill tables.</summary>
internal static class SkillCosts
{
    /// <summary>
    /// The materials of a group, in file order, as craft-material rewards (type 16, item, count); empty when the
    /// level has no row (<paramref name="group"/> null).
    /// </summary>
    internal static List<RewardValueDesc> Materials<T>(int? group, List<T>? materials) where T : IEnchantMaterial =>
        group is null
            ? []
            : materials.RowsOrEmpty().Where(m => m.mGroup == group)
                .Select(m => new RewardValueDesc(RewardType.CraftMaterial, m.mitemidx, m.mValue, 0)).ToList();
}
