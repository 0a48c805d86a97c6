// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Net.Messages;

namespace Game.Data;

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
