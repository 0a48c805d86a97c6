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
