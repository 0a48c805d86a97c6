/*
 * Answers the costume shop and wardrobe requests by reading or editing the lobby record of the
 * requesting account. RegisterAll binds each request type to a handler: entering the shop only
 * reads the account, while the purchases, the wearing and the hiding run inside Accounts.Change.
 * Both purchases look the product up in the sample loaded by the constructor, drop or refuse what
 * is already owned, take the payment and only then add articles through Grant. The sale buff is
 * kept as an account part with an end time, and BuffNow turns it into remaining seconds for the
 * offer and the price alike.
 */
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's costume answers on the requesting account: the store's offer (743005), wearing and taking
/// off a costume (743001, 743003), hiding a costume's look (743017), buying a costume (743007) and a package (743009).
/// The offer comes from SampleData/Costume.json (scripts/gen_costume_templates.py), the costume groups from the
/// costume list table. A purchase prices the product itself (a discount sale's price, then the sale buff's share when
/// the request says it is used and the buff runs) and, when no buff runs, grants the sample's buff for its minutes.
/// </summary>
public sealed class CostumeHandlers
{
    public const string FileName = "Costume.json";

    /// <summary>The sample offer and the buff a purchase grants.</summary>
    public sealed class Sample
    {
        public Costume_EnterShopResultParameter shop = new();
        /// <summary>
        /// Granted only when its rate and its remaining time are both above zero; the time is added
        /// to the account's clock as seconds.
        /// </summary>
        public CostumeSaleBuffInfo grantedBuff = new();
    }

    /// <summary>The account's sale buff: its rate and when it ends (server clock).</summary>
    public sealed class CostumeBuff
    {
        /// <summary>
        /// A percentage. A part that was never written has 0 here, which BuffNow reads as no buff.
        /// </summary>
        public int dcRate;
        public DateTime endsAt;
    }

    private readonly LobbyHandlers lobby;
    private readonly Sample sample;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    public CostumeHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        // A missing file, or one that reads as null, leaves a default Sample instead of stopping
        // the constructor.
        sample = (File.Exists(path) ? CatalogueJson.Deserialize<Sample>(File.ReadAllText(path)) : null) ?? new Sample();
    }

    /// <summary>
    /// Taken from the lobby handlers on each use, so costumes and lobby work on the same account
    /// store.
    /// </summary>
    public DevAccounts Accounts => lobby.Accounts;

    public void RegisterAll(IDevHandlers server)
    {
        // Entering the shop stores nothing, so it goes without Accounts.Change; the handlers below
        // edit the account and have to run inside it.
        server.Register<Costume_EnterShopRequestParameter, Costume_EnterShopResultParameter>((_, request) => Enter(request.Json));
        server.Register<Costume_EquipRequestParameter, Costume_EquipResultParameter>((_, request) => Accounts.Change<Costume_EquipRequestParameter, Costume_EquipResultParameter>(request, Equip));
        server.Register<Costume_UnEquipRequestParameter, Costume_UnEquipResultParameter>((_, request) => Accounts.Change<Costume_UnEquipRequestParameter, Costume_UnEquipResultParameter>(request, UnEquip));
        server.Register<CostumeSwitchVisibleRequestParameter, CostumeSwitchVisibleResultParameter>((_, request) => Accounts.Change<CostumeSwitchVisibleRequestParameter, CostumeSwitchVisibleResultParameter>(request, Hide));
        server.Register<Costume_BuyCommonProductRequestParameter, Costume_BuyCommonProductResultParameter>((_, request) => Accounts.Change<Costume_BuyCommonProductRequestParameter, Costume_BuyCommonProductResultParameter>(request, Buy));
        server.Register<Costume_BuyPackageProductRequestParameter, Costume_BuyPackageProductResultParameter>((_, request) => Accounts.Change<Costume_BuyPackageProductRequestParameter, Costume_BuyPackageProductResultParameter>(request, BuyPackage));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    /// <summary>
    /// Built by the first call of Answer, which runs RegisterAll against a table of its own, and
    /// reused by later calls.
    /// </summary>
    private DevHandlerTable? alone;

    // ---- the tables ----

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    /// <summary>The costume group of a costume number (0: no such costume).</summary>
    private int GroupOf(int cosidx) => DevTables.Int(Table("DataTable_CostumeList_Skin_List").Find(r => DevTables.Int(r, "cosidx") == cosidx), "group_idx");

    /// <summary>
    /// Group 0 stands for a costume number the skin list does not have, so it is refused before the
    /// group list is searched.
    /// </summary>
    private bool InGroup(int group, int heroIdx) =>
        group != 0 && Table("DataTable_CostumeList_Group_List").Exists(r => DevTables.Int(r, "group_idx") == group && DevTables.Int(r, "hero_index") == heroIdx);

    // ---- the offer ----

    private static CostumeSaleBuffInfo BuffNow(DevAccount account)
    {
        var buff = account.Part<CostumeBuff>();
        // Rounded up, so a buff with 0.2 seconds left still counts as 1 and ends only when the
        // clock reaches endsAt. Expiry is worked out on each call; nothing has to clear an old
        // buff.
        var left = (int)Math.Ceiling((buff.endsAt - account.Clock).TotalSeconds);
        return left > 0 && buff.dcRate > 0 ? new CostumeSaleBuffInfo { dcRate = buff.dcRate, remainTimes = left } : new CostumeSaleBuffInfo();
    }

    private DevReply<Costume_EnterShopResultParameter> Enter(string json)
    {
        var account = Accounts.Read(json);
        // The offer is copied through JSON because the next lines write this account's buff into
        // it; writing to the shared sample would show one player's buff to the others.
        var shop = CatalogueJson.Deserialize<Costume_EnterShopResultParameter>(CatalogueJson.Serialize(sample.shop)) ?? new();
        shop.saleBuff = BuffNow(account);
        shop.costume_discount_rate = shop.saleBuff.dcRate;
        return DevReply.Ok(shop);
    }

    /// <summary>The product the request names, with the schedule it is sold under, when the offer has it.</summary>
    private (CostumeSaleProduct Product, CostumeSaleEventSchedule Schedule)? Offered(CostumeSaleProduct? asked, CostumeSaleEventSchedule? schedule)
    {
        if (asked is null || schedule is null) return null;
        var s = sample.shop;
        // Product number, costume number and sale event must all match. The sample's own product
        // is returned, so the price charged comes from the offer and not from the request. When
        // the event differs, the limited products are still tried, each against its own schedule.
        if (s.commonProducts.Find(p => p.prd_midx == asked.prd_midx && p.cosidx == asked.cosidx) is { } common && s.commonSaleInfo.evtidx == schedule.evtidx)
            return (common, s.commonSaleInfo);
        if (s.TLPrdList.Find(t => t.product.prd_midx == asked.prd_midx && t.product.cosidx == asked.cosidx && t.saleInfo.evtidx == schedule.evtidx) is { } limited)
            return (limited.product, limited.saleInfo);
        return null;
    }

    /// <summary>
    /// One above the highest number held, and never below 30001: an empty list gives 30001, a
    /// highest of 30005 gives 30006. DefaultIfEmpty is needed because Max throws on an empty
    /// sequence.
    /// </summary>
    private static long NextCostumeId(DevAccount account) => Math.Max(30000, account.Lobby.costumeList.Select(c => c.manidx).DefaultIfEmpty(0).Max()) + 1;

    private static CostumeArticle Grant(DevAccount account, int cosidx)
    {
        // The number is worked out from the list as it stands, so each article must be added
        // before the next one is made, or two would share a number.
        var article = new CostumeArticle { manidx = NextCostumeId(account), cosidx = cosidx };
        account.Lobby.costumeList.Add(article);
        return article;
    }

    private DevReply<Costume_BuyCommonProductResultParameter> Buy(DevAccount account, Costume_BuyCommonProductRequestParameter r)
    {
        if (Offered(r.buyWhat, r.saleInfo) is not { } offer) return DevReply.Error(ErrorCode.Costume_NotSale);
        if (account.Lobby.costumeList.Exists(c => c.cosidx == offer.Product.cosidx)) return DevReply.Error(ErrorCode.Costume_AlreadyHave);
        var gems = offer.Product.dia_cost;
        var ruby = offer.Product.ruby_cost;
        if (sample.shop.dcProducts.Find(d => d.cosidx == offer.Product.cosidx) is { } sale)
        {
            // A sale replaces only the currencies it prices at 1 or more. A product at 500 gems
            // whose sale entry has 0 gems still costs 500, not nothing.
            if (sale.dia_cost >= 1) gems = sale.dia_cost;
            if (sale.ruby_cost >= 1) ruby = sale.ruby_cost;
        }
        var buff = BuffNow(account);
        // Decided from the buff as it was before this purchase, so a buff granted below lowers
        // only later prices.
        var underBuff = r.bSaleBuff && buff.remainTimes > 0;
        if (underBuff)
        {
            // The buff applies on top of any sale price. At a rate of 15, 999 gems lose 149
            // (149.85 truncated) and cost 850.
            gems = BuffPrice(gems, buff.dcRate);
            ruby = BuffPrice(ruby, buff.dcRate);
        }
        // A price of zero passes Pay and takes nothing, so a product sold in one currency can go
        // through both calls.
        if (!account.Pay(RewardType.Gems, gems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        if (!account.Pay(RewardType.Ruby, ruby)) return DevReply.Error(ErrorCode.NotEnoughRuby);
        var article = Grant(account, offer.Product.cosidx);
        // A running buff is neither extended nor replaced; buying again before it ends leaves its
        // end time alone.
        if (buff.remainTimes <= 0 && sample.grantedBuff is { dcRate: > 0, remainTimes: > 0 } granted)
        {
            account.Part<CostumeBuff>().dcRate = granted.dcRate;
            account.Part<CostumeBuff>().endsAt = account.Clock.AddSeconds(granted.remainTimes);
        }
        return DevReply.Ok(new Costume_BuyCommonProductResultParameter
        {
            buyWhat = offer.Product, sync_Finance = account.Finance, sync_Costumes = [article],
            nCostumeShop_NewProduct = account.Lobby.nCostumeShop_NewProduct, saleBuff = BuffNow(account),
        });
    }

    /// <summary>The price less the buff's share, the share taken in single precision and truncated (as the client shows it).</summary>
    public static int BuffPrice(int price, int rate) => price - (int)(float)((float)rate / 100f * (float)price);

    private DevReply<Costume_BuyPackageProductResultParameter> BuyPackage(DevAccount account, Costume_BuyPackageProductRequestParameter r)
    {
        if (r.buyWhat is not { } asked || sample.shop.packages.Find(p => p.saleInfo.evtidx == asked.evtidx) is not { } package)
            return DevReply.Error(ErrorCode.Costume_NotProduct);
        // Costumes already owned are left out of both the price and the grant: of three at 300,
        // 200 and 500 gems, an owner of the second pays 800. Discount sales and the sale buff play
        // no part here.
        var left = package.products.Where(p => !account.Lobby.costumeList.Exists(c => c.cosidx == p.cosidx)).ToList();
        if (left.Count == 0) return DevReply.Error(ErrorCode.Costume_AlreadyHaveAll);
        // Summed as long, since a sum of int values throws when it overflows.
        if (!account.Pay(RewardType.Gems, left.Sum(p => (long)p.dia_cost))) return DevReply.Error(ErrorCode.NotEnoughGem);
        if (!account.Pay(RewardType.Ruby, left.Sum(p => (long)p.ruby_cost))) return DevReply.Error(ErrorCode.NotEnoughRuby);
        // ToList runs the grants here, once each; a lazy sequence would grant again whenever it
        // was read.
        var got = left.Select(p => Grant(account, p.cosidx)).ToList();
        return DevReply.Ok(new Costume_BuyPackageProductResultParameter
        {
            buyWhat = package.saleInfo, sync_Finance = account.Finance, sync_Costumes = got, nCostumeShop_NewProduct = account.Lobby.nCostumeShop_NewProduct,
        });
    }

    // ---- wearing and hiding ----

    private DevReply<Costume_EquipResultParameter> Equip(DevAccount account, Costume_EquipRequestParameter r)
    {
        var a = account.Lobby;
        if (a.heroes.Find(h => h.m == r.hero_manidx) is not { } packet) return DevReply.Error(ErrorCode.Costume_NoReqHero);
        if (a.costumeList.Find(c => c.manidx == r.costume_manidx) is not { } article) return DevReply.Error(ErrorCode.Costume_NotExist);
        var hero = packet.Get();
        // The costume's group must list this hero's index; a mismatch gets the same error as a
        // hero the account does not have.
        if (!InGroup(GroupOf(article.cosidx), hero.idx)) return DevReply.Error(ErrorCode.Costume_NoReqHero);
        var synced = new List<HeroCompanion>();
        // Looped by index because entries are replaced on the way, which a foreach over the same
        // list does not allow.
        for (var i = 0; i < a.heroes.Count; i++)
        {
            var h = a.heroes[i].Get();
            // a costume is worn by one hero at a time: whoever wore it before goes back to the basic look
            var wear = h.manidx == r.hero_manidx ? article.manidx : h.cosmanidx == article.manidx ? 0 : h.cosmanidx;
            // Heroes whose costume stays the same are skipped, but the requested hero is synced
            // even when already wearing it. If hero 7 wears article 30001 and hero 9 asks for it,
            // 9 gets 30001, 7 gets 0, and both are in the answer.
            if (wear == h.cosmanidx && h.manidx != r.hero_manidx) continue;
            h.cosmanidx = wear;
            h.costidx = 0;
            a.heroes[i] = new HeroCompanion.Packet(h);
            synced.Add(h);
        }
        return DevReply.Ok(new Costume_EquipResultParameter { hero_manidx = r.hero_manidx, costume_manidx = r.costume_manidx, sync_heroes = synced });
    }

    private static DevReply<Costume_UnEquipResultParameter> UnEquip(DevAccount account, Costume_UnEquipRequestParameter r)
    {
        var a = account.Lobby;
        var synced = new List<HeroCompanion>();
        // Null entries are dropped and repeated numbers merged, so a hero is synced once; an empty
        // list is answered Ok with no heroes.
        foreach (var id in r.heromanidxList.Where(n => n is not null).Select(n => n.value).Distinct())
        {
            var i = a.heroes.FindIndex(h => h.m == id);
            if (i < 0) return DevReply.Error(ErrorCode.Costume_NoReqHero);
            var h = a.heroes[i].Get();
            h.cosmanidx = 0;
            h.costidx = 0;
            a.heroes[i] = new HeroCompanion.Packet(h);
            synced.Add(h);
        }
        return DevReply.Ok(new Costume_UnEquipResultParameter { sync_heroes = synced });
    }

    private static DevReply<CostumeSwitchVisibleResultParameter> Hide(DevAccount account, CostumeSwitchVisibleRequestParameter r)
    {
        var a = account.Lobby;
        // The article number and the costume number must belong to the same owned article.
        if (!a.costumeList.Exists(c => c.manidx == r.cost_manidx && c.cosidx == r.costidx)) return DevReply.Error(ErrorCode.Costume_NotExist);
        // Removing the old entry first keeps at most one per article, however often the request is
        // repeated.
        a.unvisiblelist.RemoveAll(v => v.costmanidx == r.cost_manidx);
        // Despite the field's name, 1 puts the article on the hidden list; any other value only
        // removes it, which shows the costume again.
        if (r.bvisible == 1) a.unvisiblelist.Add(new CostumeVisibleDesc { costidx = r.costidx, costmanidx = r.cost_manidx, bvisible = 1 });
        // The answer gets its own list, so later changes to the account's list do not reach it.
        return DevReply.Ok(new CostumeSwitchVisibleResultParameter { unvisiblelist = a.unvisiblelist.ToList() });
    }
}
