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
