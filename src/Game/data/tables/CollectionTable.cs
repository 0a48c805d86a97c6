namespace Game;

// <generated hub>
public partial class CollectionTable
{
    public List<CollectionCatalogInfo>? collectionlist = new();
    public List<HeroCollectionExNode>? heroCollections = new();
    public List<HeroRaceCollectionNode>? herolist = new();
    public List<EquipCollectionExNode>? equipCollections = new();
    public List<RuneCollectionExNode>? runeCollections = new();
    public List<PetCollectionExNode>? petCollections = new();
    public List<EquipCommonCollectionInfo>? equiplist = new();
    public List<RuneCommonCollectionInfo>? runelist = new();
    public List<PetCollectionInfo>? petlist = new();
}

public sealed partial class TableManagerCS
{
    private CollectionTable? _CollectionTable;

    public CollectionTable? CollectionTable =>
        BuildTable(ref _CollectionTable, CacheWhen.After, t =>
            {
                t.collectionlist = TableLoader<CollectionCatalogInfo>("DataTable_Collection_collectionlist");
                t.heroCollections = TableLoader<HeroCollectionExNode>("DataTable_Collection_heroCollections");
                t.herolist = TableLoader<HeroRaceCollectionNode>("DataTable_Collection_herolist");
                t.equipCollections = TableLoader<EquipCollectionExNode>("DataTable_Collection_equipCollections");
                t.runeCollections = TableLoader<RuneCollectionExNode>("DataTable_Collection_runeCollections");
                t.petCollections = TableLoader<PetCollectionExNode>("DataTable_Collection_petCollections");
                t.equiplist = TableLoader<EquipCommonCollectionInfo>("DataTable_Collection_equiplist");
                t.runelist = TableLoader<RuneCommonCollectionInfo>("DataTable_Collection_runelist");
                t.petlist = TableLoader<PetCollectionInfo>("DataTable_Collection_petlist");
            });
}
// </generated hub>

// <generated rows>
public partial class CollectionCatalogInfo
{
    public CollectionCategory cate;
    public int colsubid;
    public string setname = "";
    public int relatedno;

    public CollectionCatalogInfo() { }

    public CollectionCatalogInfo(List<string> cells)
    {
        cate = TableCell.ToEnum<CollectionCategory>(cells[0]);
        colsubid = TableCell.ToInt(cells[1]);
        setname = cells[2];
        relatedno = TableCell.ToInt(cells[3]);
    }
}

public partial class EquipCollectionExNode
{
    public int tabidx;
    public int tabnameCSV;
    public int groupno;
    public int groupnameCSV;
    public int equilistgroupno;

    public EquipCollectionExNode() { }

    public EquipCollectionExNode(List<string> cells)
    {
        tabidx = TableCell.ToInt(cells[0]);
        tabnameCSV = TableCell.ToInt(cells[2]);
        groupno = TableCell.ToInt(cells[3]);
        groupnameCSV = TableCell.ToInt(cells[4]);
        equilistgroupno = TableCell.ToInt(cells[5]);
    }
}

public partial class EquipCommonCollectionInfo
{
    public int groupno;
    public string icon = "";
    public int grade;
    public int rarity;
    public int itmgroupno;
    public int arrayNo;

    public EquipCommonCollectionInfo() { }

    public EquipCommonCollectionInfo(List<string> cells)
    {
        groupno = TableCell.ToInt(cells[0]);
        icon = cells[1];
        grade = TableCell.ToInt(cells[2]);
        rarity = TableCell.ToInt(cells[3]);
        itmgroupno = TableCell.ToInt(cells[4]);
        arrayNo = TableCell.ToInt(cells[5]);
    }
}

public partial class PetCollectionExNode
{
    public int tabidx;
    public int groupno;
    public int groupnameCSV;
    public int petgrouplistno;

    public PetCollectionExNode() { }

    public PetCollectionExNode(List<string> cells)
    {
        tabidx = TableCell.ToInt(cells[0]);
        groupno = TableCell.ToInt(cells[2]);
        groupnameCSV = TableCell.ToInt(cells[3]);
        petgrouplistno = TableCell.ToInt(cells[4]);
    }
}

public partial class PetCollectionInfo
{
    public int groupno;
    public int petidx;
    public int arrayNo;
    public int pethide;
    public int petStoryCSV;

    public PetCollectionInfo() { }

    public PetCollectionInfo(List<string> cells)
    {
        groupno = TableCell.ToInt(cells[0]);
        petidx = TableCell.ToInt(cells[1]);
        arrayNo = TableCell.ToInt(cells[2]);
        pethide = TableCell.ToInt(cells[3]);
        petStoryCSV = TableCell.ToInt(cells[4]);
    }
}

public partial class RuneCollectionExNode
{
    public int tabidx;
    public int groupno;
    public int groupnameCSV;
    public int rundgrouplistno;

    public RuneCollectionExNode() { }

    public RuneCollectionExNode(List<string> cells)
    {
        tabidx = TableCell.ToInt(cells[0]);
        groupno = TableCell.ToInt(cells[3]);
        groupnameCSV = TableCell.ToInt(cells[4]);
        rundgrouplistno = TableCell.ToInt(cells[5]);
    }
}

public partial class RuneCommonCollectionInfo
{
    public int groupno;
    public string icon = "";
    public int mainAbilityIdx;
    public int limithero;
    public int arrayno;
    public int namesCSV;

    public RuneCommonCollectionInfo() { }

    public RuneCommonCollectionInfo(List<string> cells)
    {
        groupno = TableCell.ToInt(cells[0]);
        icon = cells[1];
        mainAbilityIdx = TableCell.ToInt(cells[2]);
        limithero = TableCell.ToInt(cells[3]);
        arrayno = TableCell.ToInt(cells[4]);
        namesCSV = TableCell.ToInt(cells[5]);
    }
}
// </generated rows>

public partial class EquipCollectionExNode
{
    public string GetTabName() => QMLocalization.Format("Dictionary", tabnameCSV);

    public string GetGroupname() => QMLocalization.Format("Collection_group", groupnameCSV);
}

public partial class PetCollectionExNode
{
    public string GetGroupname() => QMLocalization.Format("Collection_group", groupnameCSV);
}

public partial class PetCollectionInfo
{
    public string GetPetStory() => QMLocalization.Format("Collection_explain", petStoryCSV);
}

public partial class RuneCollectionExNode
{
    public string GetGroupName() => QMLocalization.Format("Collection_group", groupnameCSV);
}

public partial class RuneCommonCollectionInfo
{
    public string GetName() => QMLocalization.Format("Collection_explain", namesCSV);
}

/// <summary>One equipment collection group of a tab, as the collection book shows it.</summary>
public class EquipCollectionCatalog
{
    public CollectionCatalogInfo cataloginfo = new();
    public bool bCanTakeReward;
    public bool bTakedReward;
    public List<EquipNode> equiplist = new();

    public class EquipNode
    {
        public EquipItemAbility? basicInfo;
        public bool bJewel;
        public EquipCommonCollectionInfo? jewelInfo;
        public bool bSet;
        public List<int>? asetinfo;
        public int arrayNo;
    }
}

/// <summary>A pet collection as the collection book shows it (no file fills it).</summary>
public class PetCommonCollectionCatalog
{
    public CollectionCatalogInfo? cataloginfo;
    public List<PetNode> petlist = new();

    public class PetNode
    {
        public int petidx;
        public int grade;
        public byte got;
        public byte maxlv;
        public byte bnew;
        public int arrayNo;
    }
}

public class PetSetCollectionCatalog : PetCommonCollectionCatalog
{
    public bool bCanTakeReward;
    public bool bTakedReward;
}

/// <summary>A rune collection as the collection book shows it (no file fills it).</summary>
public class RuneCollectionCatalog
{
    public CollectionCatalogInfo? cataloginfo;
    public List<RuneNode> runelist = new();

    public class RuneNode
    {
        public string title = "";
        public string icon = "";
        public int mainAbilityIdx;
        public int heroIdx;
        public int arrayNo;
    }
}

public partial class CollectionTable
{
    /// <summary>One catalogue per equipment collection group of the tab, built from the tables alone.</summary>
    public List<EquipCollectionCatalog> GetEquipCollectionListByTab(int tabid, EquipItemTable? equiptable,
        List<CollectedEquipDesc>? collectedequiplist)
    {
        var result = new List<EquipCollectionCatalog>();
        foreach (var group in equipCollections.RowsOrEmpty().Where(g => g.tabidx == tabid))
        {
            var catalog = new EquipCollectionCatalog { cataloginfo = new CollectionCatalogInfo { setname = group.GetGroupname() } };
            foreach (var item in equiplist.RowsOrEmpty().Where(e => e.groupno == group.equilistgroupno))
            {
                catalog.equiplist.Add(new EquipCollectionCatalog.EquipNode
                {
                    arrayNo = item.arrayNo,
                    basicInfo = equiptable?.GetEqualGroupMinAbillty(item.itmgroupno),
                });
            }
            result.Add(catalog);
        }
        return result;
    }

    /// <summary>The first hero collection row of each tab, in order of first appearance.</summary>
    public List<HeroCollectionExNode> GetHeroCollectionTabList() =>
        heroCollections.RowsOrEmpty().GroupBy(h => h.tabidx).Select(g => g.First()).ToList();
}
