namespace Game;

// <generated hub>
public partial class ShopExTable
{
    public List<SummonInfo>? summon = new();
    public List<DiaInfo>? dia = new();
    public List<CommonShopInfo>? commonShop = new();
    public List<CategoryInfo>? commonCategory = new();
    public List<HeroGroupInfo>? heroGroup = new();
    public List<HeroListInfo>? herolist = new();
    public List<EquipmentGroupInfo>? equipGroup = new();
    public List<EquipmentListInfo>? equiplist = new();
    public List<MileageInfo>? eventmileage = new();
    public List<SummonMileageInfo>? cube_mileage = new();
    public List<SummonMileageInfo>? special_mileage = new();
    public List<SummonMileageInfo>? equip_mileage = new();
}

public sealed partial class TableManagerCS
{
    private ShopExTable? _ShopExTable;

    public ShopExTable? ShopExTable =>
        BuildTable(ref _ShopExTable, CacheWhen.Before, t =>
            {
                t.summon = TableLoader<ShopExTable.SummonInfo>("DataTable_Shop_Ex_summon");
                t.dia = TableLoader<ShopExTable.DiaInfo>("DataTable_Shop_Ex_dia");
                t.commonShop = TableLoader<ShopExTable.CommonShopInfo>("DataTable_Shop_Ex_commonShop");
                t.commonCategory = TableLoader<ShopExTable.CategoryInfo>("DataTable_Shop_Ex_commonCategory");
                t.heroGroup = TableLoader<ShopExTable.HeroGroupInfo>("DataTable_Shop_Ex_heroGroup");
                t.herolist = TableLoader<ShopExTable.HeroListInfo>("DataTable_Shop_Ex_herolist");
                t.equipGroup = TableLoader<ShopExTable.EquipmentGroupInfo>("DataTable_Shop_Ex_equipGroup");
                t.equiplist = TableLoader<ShopExTable.EquipmentListInfo>("DataTable_Shop_Ex_equiplist");
                t.eventmileage = TableLoader<ShopExTable.MileageInfo>("DataTable_Shop_Ex_eventmileage");
                t.cube_mileage = TableLoader<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_cube_mileage");
                t.special_mileage = TableLoader<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_special_mileage");
                t.equip_mileage = TableLoader<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_equip_mileage");
            });
}
// </generated hub>

// <generated rows>
public partial class ShopExTable
{
    public partial class SummonInfo
    {
        public int pIdx;
        public int category;
        public int spendType;
        public int spend_v1;
        public int spend_v2;
        public int lvRestriction;
        public string funcid = "";
        public string exposeMkt = "";
        public string getType = "";
        public int rewardType;
        public int reward_v1;
        public int reward_v2;
        public int bFree;
        public int freeCnt;
        public int directBuyPid;
        public int heroGroup;
        public int orderid;
        public int titleCSV;
        public int explainCSV;

        public SummonInfo() { }

        public SummonInfo(List<string> cells)
        {
            pIdx = TableCell.ToInt(cells[0]);
            category = TableCell.ToInt(cells[1]);
            spendType = TableCell.ToInt(cells[2]);
            spend_v1 = TableCell.ToInt(cells[3]);
            spend_v2 = TableCell.ToInt(cells[4]);
            lvRestriction = TableCell.ToInt(cells[6]);
            funcid = cells[7];
            exposeMkt = cells[8];
            getType = cells[9];
            rewardType = TableCell.ToInt(cells[10]);
            reward_v1 = TableCell.ToInt(cells[11]);
            reward_v2 = TableCell.ToInt(cells[12]);
            bFree = TableCell.ToInt(cells[13]);
            freeCnt = TableCell.ToInt(cells[14]);
            directBuyPid = TableCell.ToInt(cells[15]);
            heroGroup = TableCell.ToInt(cells[16]);
            orderid = TableCell.ToInt(cells[17]);
            titleCSV = TableCell.ToInt(cells[18]);
            explainCSV = TableCell.ToInt(cells[19]);
        }
    }

    public partial class DiaInfo : ProductInfo
    {
        public DiaInfo() { }

        public DiaInfo(List<string> cells)
        {
            pIdx = TableCell.ToInt(cells[0]);
            manidx = TableCell.ToInt(cells[1]);
            iconName = cells[2];
            baseValue = TableCell.ToInt(cells[3]);
            bonusValue = TableCell.ToInt(cells[4]);
            bonusRuby = TableCell.ToInt(cells[5]);
            ticketDiaValue = TableCell.ToInt(cells[6]);
            ticketPercents = TableCell.ToInt(cells[7]);
            exposeMkt = cells[8];
            funcid = cells[9];
            orderid = TableCell.ToInt(cells[10]);
            category = TableCell.ToInt(cells[11]);
            titleCSV = TableCell.ToInt(cells[12]);
            explainCSV = TableCell.ToInt(cells[13]);
        }
    }

    public partial class CommonShopInfo : ProductInfo
    {
        public CommonShopInfo() { }

        public CommonShopInfo(List<string> cells)
        {
            pIdx = TableCell.ToInt(cells[0]);
            category = TableCell.ToInt(cells[1]);
            spendType = TableCell.ToInt(cells[2]);
            spend_v1 = TableCell.ToInt(cells[3]);
            spend_v2 = TableCell.ToInt(cells[4]);
            iconName = cells[5];
            lvRestriction = TableCell.ToInt(cells[6]);
            rewardType = TableCell.ToInt(cells[7]);
            reward_v1 = TableCell.ToInt(cells[8]);
            reward_v2 = TableCell.ToInt(cells[9]);
            bonusGroup = TableCell.ToInt(cells[10]);
            reBuyTimeLimit = TableCell.ToInt(cells[11]);
            exposeMkt = cells[12];
            funcid = cells[13];
            orderid = TableCell.ToInt(cells[14]);
            titleCSV = TableCell.ToInt(cells[15]);
            explainCSV = TableCell.ToInt(cells[16]);
        }
    }

    public partial class CategoryInfo
    {
        public int category;
        public int CSV;
        public int npcCSV;

        public CategoryInfo() { }

        public CategoryInfo(List<string> cells)
        {
            category = TableCell.ToInt(cells[0]);
            CSV = TableCell.ToInt(cells[1]);
            npcCSV = TableCell.ToInt(cells[2]);
        }
    }

    public partial class HeroGroupInfo
    {
        public int heroGroup;
        public int grade;
        public float graderate;
        public int herolist;

        public HeroGroupInfo() { }

        public HeroGroupInfo(List<string> cells)
        {
            heroGroup = TableCell.ToInt(cells[0]);
            grade = TableCell.ToInt(cells[1]);
            graderate = TableCell.ToFloat(cells[2]);
            herolist = TableCell.ToInt(cells[3]);
        }
    }

    public partial class HeroListInfo
    {
        public int herolist;
        public int heroidx;
        public float herorate;

        public HeroListInfo() { }

        public HeroListInfo(List<string> cells)
        {
            herolist = TableCell.ToInt(cells[0]);
            heroidx = TableCell.ToInt(cells[1]);
            herorate = TableCell.ToFloat(cells[2]);
        }
    }

    public partial class EquipmentGroupInfo
    {
        public int grade;
        public float rate;

        public EquipmentGroupInfo() { }

        public EquipmentGroupInfo(List<string> cells)
        {
            grade = TableCell.ToInt(cells[0]);
            rate = TableCell.ToFloat(cells[1]);
        }
    }

    public partial class EquipmentListInfo
    {
        public int grade;
        public int idx;
        public float rate;
        public int titleCSV;

        public EquipmentListInfo() { }

        public EquipmentListInfo(List<string> cells)
        {
            grade = TableCell.ToInt(cells[0]);
            idx = TableCell.ToInt(cells[1]);
            rate = TableCell.ToFloat(cells[2]);
            titleCSV = TableCell.ToInt(cells[3]);
        }
    }

    public partial class MileageInfo
    {
        public int needmileage;
        public int magCategory;
        public int rewardtype;
        public int v1;
        public int v2;

        public MileageInfo() { }

        public MileageInfo(List<string> cells)
        {
            needmileage = TableCell.ToInt(cells[0]);
            magCategory = TableCell.ToInt(cells[1]);
            rewardtype = TableCell.ToInt(cells[2]);
            v1 = TableCell.ToInt(cells[3]);
            v2 = TableCell.ToInt(cells[4]);
        }
    }

    public partial class SummonMileageInfo
    {
        public int step;
        public int needmileage;
        public int rtype;
        public int v1;
        public int v2;

        public SummonMileageInfo() { }

        public SummonMileageInfo(List<string> cells)
        {
            step = TableCell.ToInt(cells[0]);
            needmileage = TableCell.ToInt(cells[1]);
            rtype = TableCell.ToInt(cells[2]);
            v1 = TableCell.ToInt(cells[3]);
            v2 = TableCell.ToInt(cells[4]);
        }
    }
}
// </generated rows>

public partial class ShopExTable
{
    /// <summary>The shared base of gem and common-shop products; fields a derived row does not read stay 0 or empty.</summary>
    public class ProductInfo
    {
        public int pIdx, manidx;
        public string iconName = "";
        public int baseValue, bonusValue, bonusRuby, ticketDiaValue, ticketPercents;
        public string exposeMkt = "";
        public string funcid = "";
        public int orderid, category, titleCSV, explainCSV, spendType, spend_v1, spend_v2, lvRestriction, rewardType,
            reward_v1, reward_v2, bonusGroup, reBuyTimeLimit;

        /// <summary>The request that buys the product, parsed from <see cref="funcid"/> on every read.</summary>
        public PacketType packetType => TableCell.ToEnum<PacketType>(funcid);
    }

    public partial class SummonInfo
    {
        public int SpendType => spendType;

        public int RewardType => rewardType;

        public bool freeable => bFree == 1;

        public PacketType pType => TableCell.ToEnum<PacketType>(funcid);
    }

    /// <summary>The mileage needed for the event-mileage reward; 0 when the list has no rows.</summary>
    public int GetNeedMileagePoint() => eventmileage.RowsOrEmpty().FirstOrDefault()?.needmileage ?? 0;

    /// <summary>The hero given at the end of the event mileage; 0 when the list has no rows.</summary>
    public int GetMileageSummonHeroIdx() => eventmileage.RowsOrEmpty().FirstOrDefault()?.v1 ?? 0;
}

/// <summary>Declared package containers that no hub property loads.</summary>
public class ShopExNormalPackageTable
{
    public class Product { public int uidx, pidx, ridx, detailinfo_csv; }

    public List<Product> products = new();
}

public class ShopExPremiumPackageTable
{
    public class Product { public int pidx, ridx, day, adddia, detailinfo_csv; }

    public class Reward { public int ridx, rewardtype, v1, v2; }

    public List<Product> products = new();
    public List<Reward> rewardlist = new();
}

public class AwakeningHeroCashPackageTable
{
    public class Product { public int pIdx, reward_groupid; }

    public class Hero { public int reward_groupid, heroidx; }

    public class Bonus
    {
        public int reward_groupid, rewardtype, v1, v2, v3;

        public RewardType RewardType => (RewardType)rewardtype;
    }

    public List<Product> product = new();
    public List<Hero> herolist = new();
    public List<Bonus> bonus = new();

    public List<Hero> GetHeroList(int reward_groupid) => herolist.Where(h => h.reward_groupid == reward_groupid).ToList();

    public List<Bonus> GetBonusList(int reward_groupid) => bonus.Where(b => b.reward_groupid == reward_groupid).ToList();
}

public class AwakenHeroConnectRewardTable
{
    public class ConnectReward { public int gidx; public string rewardicon = ""; }

    public class RewardInfo
    {
        public int gidx;
        public string explainKR = "", explainUS = "", explainJP = "", explainCN = "", explainTW = "", explainDE = "",
            explainFR = "", explainRU = "", explainPT = "", explainES = "", explainID = "", explainVN = "",
            explainIR = "", explainMY = "";

        public string explain => LanguageColumns.Pick([explainKR, explainUS, explainJP, explainCN, explainTW, explainDE, explainFR, explainRU, explainPT, explainES, explainID, explainVN, explainIR, explainMY]);
    }

    public List<ConnectReward> connectreward = new();
    public List<RewardInfo> rewardinfo = new();
}
