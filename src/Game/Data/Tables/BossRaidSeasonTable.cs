using Game.Core;
using Game.Net.Messages;

namespace Game.Data.Tables;

/// <summary>The boss-raid season, read from one JSON object whose keys are these list names.</summary>
public class BossRaidSeasonTable
{
    public class BaseInfo
    {
        public int bosstype;
        public string? g_index, subcolor, headcolor;
    }

    public class DifficultInfo
    {
        public int bosstype;
        public int difficult;
        public int bossidx;
        public string? g_index;
        public string? mapinfo;

        public BossRaidDifficult Difficult => (BossRaidDifficult)difficult;
    }

    public class ShopInfo
    {
        public int pidx;
        public string? g_index;
    }

    public class ProductInfo
    {
        public int pidx, shopidx, orderid;
        public string? g_index, exchange_type;
        public int exchange_v1, exchange_v2, exchange_v3;
        public string? spend_type;
        public int spend_v1, spend_v2, titleCSV, bosstype;

        public RewardType ExchangeType =>
            TableCell.ParseOnRead<RewardType>(exchange_type, "BossRaidSeasonTable", "ShopInfo", "exchange_type");

        public RewardType SpendType =>
            TableCell.ParseOnRead<RewardType>(spend_type, "BossRaidSeasonTable", "ShopInfo", "spend_type");

        public string GetTitle() => QMLocalization.Format("BossRaidUI", titleCSV);
    }

    public class RewardInfo
    {
        public int bosstype;
        public string? rewardtype;
        public int v1, v2, v3, difficult;

        public BossRaidDifficult Difficult => (BossRaidDifficult)difficult;

        public RewardType RewardType =>
            TableCell.ParseOnRead<RewardType>(rewardtype, "BossRaidSeasonTable", "RewardInfo", "rewardtype");
    }

    public List<BaseInfo> infolist = new();
    public List<DifficultInfo> difficult = new();
    public List<ShopInfo> shoplist = new();
    public List<ProductInfo> productlist = new();
    public List<RewardInfo> rewardlist = new();

    /// <summary>
    /// The battle map of a boss and difficulty; on a miss it logs and falls back to the first row's map
    /// (null when the list has no rows).
    /// </summary>
    public string? FindMapInfo(int bosstype, BossRaidDifficult difficult)
    {
        // a JSON null leaves the list null: treat it as a list without rows
        var rows = this.difficult ?? [];
        var row = rows.Find(d => d.bosstype == bosstype && d.Difficult == difficult);
        if (row is not null) return row.mapinfo;
        Debug.LogError("[Error] BossRaidSeasonTable FindMapInfo info : null");
        return rows.FirstOrDefault()?.mapinfo;
    }
}
