// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Data;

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
