namespace Game;

// <generated hub>
public partial class SkillSecondaryHeroTable
{
    public List<SecondaryBasicInfo>? skillList = new();
    public List<SecondaryDetailInfo>? lvinfo = new();
    public List<SecondaryEnchantMaterialGroup>? mitemgroup = new();
    public List<SecondaryRestypeList>? restypelist = new();
    public List<SecondaryAbsoluteRes>? absoluteres = new();
}

public sealed partial class TableManagerCS
{
    private SkillSecondaryHeroTable? _SkillSecondaryHeroTable;

    public SkillSecondaryHeroTable? SkillSecondaryHeroTable =>
        BuildTable(ref _SkillSecondaryHeroTable, CacheWhen.Before, t =>
            {
                t.skillList = TableLoader<SecondaryBasicInfo>("DataTable_SkillSecondaryHero_skillList");
                t.lvinfo = TableLoader<SecondaryDetailInfo>("DataTable_SkillSecondaryHero_lvinfo");
                t.mitemgroup = TableLoader<SecondaryEnchantMaterialGroup>("DataTable_SkillSecondaryHero_mitemgroup");
                t.restypelist = TableLoader<SecondaryRestypeList>("DataTable_SkillSecondaryHero_restypelist");
                t.absoluteres = TableLoader<SecondaryAbsoluteRes>("DataTable_SkillSecondaryHero_absoluteres");
            });
}
// </generated hub>

// <generated rows>
public partial class SecondaryBasicInfo
{
    public int uidx;
    public int enchant;
    public SECONDARYSKILL_TYPE skilltype;
    public string g_index = "";
    public int nameCSV;
    public int explainCSV;

    public SecondaryBasicInfo() { }

    public SecondaryBasicInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        enchant = TableCell.ToInt(cells[1]);
        skilltype = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[2]);
        g_index = cells[3];
        nameCSV = TableCell.ToInt(cells[4]);
        explainCSV = TableCell.ToInt(cells[5]);
    }
}

public partial class SecondaryDetailInfo
{
    public int uidx;
    public int level;
    public RewardType type;
    public int v1;
    public int v2;
    public int mGroup;
    public int chance;
    public int time;
    public int value1;
    public int value2;
    public int value3;
    public int enchantCSV;

    public SecondaryDetailInfo() { }

    public SecondaryDetailInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        level = TableCell.ToInt(cells[1]);
        type = (RewardType)TableCell.ToInt(cells[2]);
        v1 = TableCell.ToInt(cells[3]);
        v2 = TableCell.ToInt(cells[4]);
        mGroup = TableCell.ToInt(cells[5]);
        chance = TableCell.ToInt(cells[6]);
        time = TableCell.ToInt(cells[7]);
        value1 = TableCell.ToInt(cells[8]);
        value2 = TableCell.ToInt(cells[9]);
        value3 = TableCell.ToInt(cells[10]);
        enchantCSV = TableCell.ToInt(cells[11]);
    }
}

public partial class SecondaryEnchantMaterialGroup
{
    public int mGroup;
    public int mitemidx;
    public int mValue;

    public SecondaryEnchantMaterialGroup() { }

    public SecondaryEnchantMaterialGroup(List<string> cells)
    {
        mGroup = TableCell.ToInt(cells[0]);
        mitemidx = TableCell.ToInt(cells[1]);
        mValue = TableCell.ToInt(cells[2]);
    }
}

public partial class SecondaryRestypeList
{
    public SECONDARYSKILL_TYPE skilltype;
    public ManagerCS.EquipmentOptName restype;

    public SecondaryRestypeList() { }

    public SecondaryRestypeList(List<string> cells)
    {
        skilltype = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[0]);
        restype = TableCell.ToEnum<ManagerCS.EquipmentOptName>(cells[1]);
    }
}

public partial class SecondaryAbsoluteRes
{
    public SECONDARYSKILL_TYPE skilltype;
    public int value;

    public SecondaryAbsoluteRes() { }

    public SecondaryAbsoluteRes(List<string> cells)
    {
        skilltype = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[0]);
        value = TableCell.ToInt(cells[1]);
    }
}
// </generated rows>

public partial class SecondaryBasicInfo
{
    public bool isEnchantPossible => enchant != 0;

    public string SkillName => QMLocalization.Format("Secondary_name", nameCSV);
}

public partial class SecondaryDetailInfo
{
    public float fChance => GameUtils.IntToFloat_Division(chance, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fValue1 => GameUtils.IntToFloat_Division(value1, 100f);
    public float fValue2 => GameUtils.IntToFloat_Division(value2, 100f);
    public float fValue3 => GameUtils.IntToFloat_Division(value3, 100f);

    internal float[] Values => [fChance, fTime, fValue1, fValue2, fValue3];
}

public partial class SecondaryAbsoluteRes
{
    public float fValue => GameUtils.IntToFloat_Division(value, 100f);
}

public partial class SkillSecondaryHeroTable
{
    /// <summary>Colour markup of a value that rose with the level.</summary>
    public const string RaisedValueMarkup = "[D8FF63FF]{0}[-]";

    public SecondaryBasicInfo? FindBasicInfo(int idx) => skillList.RowsOrEmpty().Find(r => r.uidx == idx);

    public SecondaryDetailInfo? FindDetailInfo(int idx, int lv) =>
        lvinfo.RowsOrEmpty().Find(r => r.uidx == idx && r.level == lv);

    public string GetSecondaryName(int idx) => FindBasicInfo(idx)?.SkillName ?? "";

    public string GetSecondaryExplain(int idx, int lv) =>
        GetSecondaryExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv));

    public string GetSecondaryExplain(SecondaryBasicInfo? basicInfo, SecondaryDetailInfo? detailInfo)
    {
        if (basicInfo is null || detailInfo is null) return "";
        return QMLocalization.Format("Secondary_explain", basicInfo.explainCSV,
            detailInfo.Values.Cast<object?>().ToArray());
    }

    public string GetSecondaryLevelUpExplain(int idx, int lv) =>
        GetSecondaryLevelUpExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv), FindDetailInfo(idx, lv - 1));

    /// <summary>The explanation of a level with every value that rose since the level before in colour.</summary>
    public string GetSecondaryLevelUpExplain(SecondaryBasicInfo? basicInfo, SecondaryDetailInfo? detailInfo,
        SecondaryDetailInfo? beforeInfo)
    {
        if (basicInfo is null || detailInfo is null || beforeInfo is null) return "";
        return QMLocalization.Format("Secondary_explain", basicInfo.explainCSV, LevelUpArgs(detailInfo, beforeInfo));
    }

    /// <summary>The five values of a level as texts, each that rose since the level before in colour markup.</summary>
    internal static object?[] LevelUpArgs(SecondaryDetailInfo detailInfo, SecondaryDetailInfo beforeInfo)
    {
        var now = detailInfo.Values;
        var before = beforeInfo.Values;
        var args = new object?[now.Length];
        for (int i = 0; i < now.Length; i++)
        {
            var text = now[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            args[i] = now[i] > before[i] ? string.Format(RaisedValueMarkup, text) : text;
        }
        return args;
    }

    public List<RewardValueDesc> GetCostMaterialList(int idx, int lv) =>
        SkillCosts.Materials(FindDetailInfo(idx, lv)?.mGroup, mitemgroup);
}
