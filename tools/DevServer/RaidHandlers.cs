using System.Text.Json;
using Engine.Platform;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The boss raid's game-server requests: the season (open, its boss and product set), the raid purse opened with the
/// party room, the hero store with the soul pieces the account holds, and a store purchase that trades pieces for a
/// hero. The season's rows come from the sample season table; each account's pieces are kept on the account.
/// </summary>
public sealed class RaidHandlers
{
    /// <summary>The boss of the sample season and its product set.</summary>
    public const int SeasonBoss = 1, SeasonProducts = 1;

    /// <summary>The raid state an account keeps: its soul pieces by item number and its raid tickets.</summary>
    public sealed class RaidPurse
    {
        public Dictionary<int, int> souls = new();
        public int tickets = 5;
    }

    /// <summary>One product row of the season table as the server reads it.</summary>
    public sealed class Product
    {
        public int pidx { get; set; }
        public int shopidx { get; set; }
        public string exchange_type { get; set; } = "";
        public int exchange_v1 { get; set; }
        public int exchange_v2 { get; set; }
        public string spend_type { get; set; } = "";
        public int spend_v1 { get; set; }
        public int spend_v2 { get; set; }
        public int bosstype { get; set; }
    }

    private sealed class Season
    {
        public List<Product> productlist { get; set; } = new();
    }

    /// <summary>Soul pieces a new account starts with: enough for the guardian, one short of the ogre, enough for the king.</summary>
    public static readonly IReadOnlyDictionary<int, int> StartingSouls = new Dictionary<int, int> { [8101] = 60, [8102] = 79, [8103] = 35 };

    private readonly LobbyHandlers lobby;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private readonly Lazy<List<Product>> products = new(LoadProducts);

    public RaidHandlers(LobbyHandlers lobby) => this.lobby = lobby;

    public DevAccounts Accounts => lobby.Accounts;

    public IReadOnlyList<Product> Products => products.Value;

    private static List<Product> LoadProducts()
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", "DataTable_BossSeasonInfo.xlsx.json");
        if (!File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<Season>(File.ReadAllText(path))?.productlist ?? new(); }
        catch (JsonException) { return new(); }
    }

    public static RaidPurse PurseOf(DevAccount account) => account.Part(() => new RaidPurse { souls = new Dictionary<int, int>(StartingSouls) });

    public void RegisterAll(DevGameServer server)
    {
        server.Register<BossRaid_GetBossRaidSeasonInfoRequestParameter, BossRaid_GetBossRaidSeasonInfoResultParameter>((_, r) => DevReply.Ok(SeasonInfo()));
        server.Register<BossRaid_GetBossRaidFinanceRequestParameter, BossRaid_GetBossRaidFinanceResultParameter>((_, r) =>
        {
            var account = Accounts.Read(r.Json);
            return DevReply.Ok(new BossRaid_GetBossRaidFinanceResultParameter { finance = account.Finance, curTicket = PurseOf(account).tickets, maxTicket = 5 });
        });
        server.Register<BossRaid_EnterBossRaidShopRequestParameter, BossRaid_EnterBossRaidShopResultParameter>((_, r) => DevReply.Ok(Shop(Accounts.Read(r.Json))));
        server.Register<BossRaid_BuyBossRaidShopRequestParameter, BossRaid_BuyBossRaidShopResultParameter>((_, r) =>
            Accounts.Change<BossRaid_BuyBossRaidShopRequestParameter, BossRaid_BuyBossRaidShopResultParameter>(r, Buy));
    }

    public static BossRaid_GetBossRaidSeasonInfoResultParameter SeasonInfo() => new()
    {
        bRaidOpen = true, bossType = SeasonBoss, bRaidShopOpen = true, productidx = SeasonProducts, RemainSec_Raid = 7 * 86400,
        RemainSec_RaidShop = 7 * 86400,
        diffcults =
        [
            new() { bossType = SeasonBoss, difficult = 1, joinLv = 1 },
            new() { bossType = SeasonBoss, difficult = 2, joinLv = 20 },
        ],
    };

    public static BossRaid_EnterBossRaidShopResultParameter Shop(DevAccount account) => new()
    {
        productidx = SeasonProducts,
        herosoullist = PurseOf(account).souls.OrderBy(s => s.Key).Select(s => new ItemArticle { manidx = 80000 + s.Key, idx = s.Key, cnt = s.Value }).ToList(),
    };

    private DevReply<BossRaid_BuyBossRaidShopResultParameter> Buy(DevAccount account, BossRaid_BuyBossRaidShopRequestParameter ask)
    {
        var product = Products.FirstOrDefault(p => p.pidx == ask.productidx && p.shopidx == ask.buyshopidx);
        if (ask.productidx != SeasonProducts || product is null) return DevReply.Error(ErrorCode.NoExistProduct);
        if (product.exchange_type != nameof(RewardType.Hero)) return DevReply.Error(ErrorCode.BossRaid_InvaildSeasonItem);
        var purse = PurseOf(account);
        var held = purse.souls.GetValueOrDefault(product.spend_v1);
        if (product.spend_v2 <= 0 || held < product.spend_v2) return DevReply.Error(ErrorCode.NotExistItem);
        var a = account.Lobby;
        if (a.heroes.Count + 1 > a.heroMaxCapacity) return DevReply.Error(ErrorCode.FullHeroInventory);
        purse.souls[product.spend_v1] = held - product.spend_v2;
        var row = DevTables.Rows(tables, "DataTable_Hero_bases").Find(h => DevTables.Int(h, "uidx") == product.exchange_v1);
        var hero = new HeroCompanion
        {
            manidx = (a.heroes.Count == 0 ? 0 : a.heroes.Max(h => h.m)) + 1, idx = product.exchange_v1, lv = 1,
            maxlv = Math.Max(1, DevTables.Int(row, "maxlevel")),
            skillprimary = DevTables.Int(row, "skillprimary"), skillprimarylv = DevTables.Int(row, "skillprimary") == 0 ? 0 : 1,
            skillsecondary = DevTables.Int(row, "skillsecondary"), skillsecondarylv = DevTables.Int(row, "skillsecondary") == 0 ? 0 : 1,
        };
        a.heroes.Add(new HeroCompanion.Packet(hero));
        return DevReply.Ok(new BossRaid_BuyBossRaidShopResultParameter
        {
            spendHeroSoul = new ItemArticle { manidx = 80000 + product.spend_v1, idx = product.spend_v1, cnt = purse.souls[product.spend_v1] },
            syncHero = hero, finance = account.Finance, br_curTicket = purse.tickets, br_maxTicket = 5,
        });
    }
}
