/*
 * Answers the development server's shop requests by checking them against the sample JSON and
 * table rows, then altering the asking account. RegisterAll binds each request type to a handler;
 * all but the basic product list run through Change, which hands over the account, its StoreState
 * and the typed request. A cash purchase takes two calls: Prepare stores an entry under a new
 * number, and Confirm closes it, claims the store transaction and gives the goods. The other
 * stores take payment from the account's own balance in one call. The sample is only read; what an
 * account bought, took or waits for lives in its StoreState.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Net.Messages.Records.PersonalVendor;
using Game.Net.Messages.Records.PersonalVendor2;
using PV = Game.Net.Messages.Records.PersonalVendor;
using PV2 = Game.Net.Messages.Records.PersonalVendor2;

namespace DevServer;

/// <summary>
/// The development server's stores, from SampleData/Store.json and the shop tables: the basic cash products (120001),
/// the general store's state (808001) and its purchases for gems or gold (10009, 10011, 10019, 808013) with their
/// re-buy waits on the server's clock, the package shop's layout (817501), the cash purchases of every category (prepare,
/// confirm, cancel) checked against sandbox receipts, the growth package's steps (804005), and the hidden and
/// fortune-pig stores (700001 to 700010).
/// A confirm takes only a receipt the sandbox store signed (checked with the public key the server was given, see
/// <see cref="TrustSandboxKey"/>) for the requesting account, whose product is the prepared one: a confirm names its
/// prepare, a restore is matched to the oldest open prepare of the same product on the account. A store transaction is
/// credited once in the whole server, whichever account asks: the same transaction confirmed again by its own account
/// answers success and credits nothing. Anything else is refused and credits nothing: a forged or unsigned receipt or one
/// of another account (InvalidParameter), a receipt without a matching open prepare (NoPreparePurchase), an unknown
/// product (NoExistProduct).
/// </summary>
public sealed class StoreHandlers
{
    public const string FileName = "Store.json";

    /// <summary>An account's store state (a part of the account).</summary>
    public sealed class StoreState
    {
        /// <summary>
        /// Keyed by the number a prepare answered. Closed entries stay here, so a repeated confirm
        /// can still find its own, and the count only grows, which the order of new entries relies
        /// on.
        /// </summary>
        public Dictionary<string, Prepared> prepared = new();
        /// <summary>
        /// Confirmed purchases by the sale's pidx; a sale without an entry counts as 0.
        /// </summary>
        public Dictionary<int, int> bought = new();
        /// <summary>
        /// The moment each general-store product can be bought again, by pidx. Entries whose time
        /// has passed are not removed, so readers must compare with the clock.
        /// </summary>
        public Dictionary<int, DateTime> rebuyUntil = new();
        /// <summary>
        /// Set when a Premium purchase is credited; from then on a Premium prepare is refused and
        /// the package layout shows the monthly product as not possible.
        /// </summary>
        public bool monthlyBought;
        public bool growthBought;
        /// <summary>
        /// The orderid of each growth step already taken; a step found here is refused a second
        /// time.
        /// </summary>
        public List<int> growthTaken = new();
        /// <summary>
        /// -1 means not loaded yet: the first shop answer or prepare replaces it with the sample's
        /// count. Code that spends coupons tests for more than 0, so -1 spends nothing.
        /// </summary>
        public int coupons = -1;
        /// <summary>
        /// Null until the hidden store is first used. The objects in this list are the ones marked
        /// as sold and sent in answers, so replacing the list also forgets what was sold.
        /// </summary>
        public List<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct>? hidden;

        /// <summary>The numbers of the list the last renewal replaced: a purchase from it is told the list changed.</summary>
        public List<int> hiddenReplaced = new();
        /// <summary>
        /// Paid refreshes left; the -1 is overwritten by HiddenProducts on the first load, before
        /// any handler reads it.
        /// </summary>
        public int hiddenRefreshes = -1;
        public DateTime hiddenRenewAt;
        /// <summary>
        /// Null until the account first asks for the pig list, which also starts its time; a
        /// purchase before that is refused.
        /// </summary>
        public List<Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product>? pig;
        public DateTime pigEndsAt;
    }

    /// <summary>
    /// One cash purchase from its prepare to its end. Both a confirm and a cancel set closed; only
    /// a confirm fills in the transaction, which tells the two apart.
    /// </summary>
    public sealed class Prepared
    {
        public int manidx;
        /// <summary>
        /// The CashProductCategory as a number. Confirm reads it back to choose what to record and
        /// which answer to build.
        /// </summary>
        public int category;
        public int evtidx;
        public bool closed;

        /// <summary>The store transaction credited for this prepare (empty while open or when cancelled).</summary>
        public string transaction = "";

        /// <summary>The order in which the account's prepares were made (a restore takes the oldest open one).</summary>
        public long order;
    }

    /// <summary>The claim name of a credited store transaction, one across every account.</summary>
    public static string TransactionClaim(string transaction) => "store-transaction:" + transaction;

    private readonly LobbyHandlers lobby;
    private readonly JsonNode sample;
    private readonly Action<string> log;
    /// <summary>
    /// Null until a valid key is given; TrustSandboxKey swaps it while the server may already be
    /// running.
    /// </summary>
    private ECDsa? receiptKey;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    /// <summary>
    /// A missing file, malformed JSON or a file holding only null leaves an empty catalogue: the
    /// stores then start up with empty lists and default values. Other read failures, such as
    /// denied access, are thrown to the caller.
    /// </summary>
    public StoreHandlers(LobbyHandlers lobby, string? folder = null, Action<string>? log = null)
    {
        this.lobby = lobby;
        this.log = log ?? (_ => { });
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        JsonNode? read = null;
        try { if (File.Exists(path)) read = JsonNode.Parse(File.ReadAllText(path)); }
        catch (System.Text.Json.JsonException) { read = null; }
        sample = read ?? new JsonObject();
    }

    private DevAccounts Accounts => lobby.Accounts;

    /// <summary>
    /// Takes receipts signed with the sandbox store's key whose public half this is (PEM text); none (or a text that is no
    /// key) refuses every receipt. The server is given the key: the embedded one by the client, the standalone one by
    /// its --sandbox-store-key option.
    /// </summary>
    public bool TrustSandboxKey(string? publicKeyPem)
    {
        var key = SandboxReceipt.PublicKeyFromPem(publicKeyPem);
        // Blank text is taken as a wish for no key and is not logged; only text that fails to
        // parse is.
        if (key is null && !string.IsNullOrWhiteSpace(publicKeyPem)) log("store: the sandbox store key given is no public key; every receipt is refused");
        // The result replaces the former key even when it is null, so a call with unusable text
        // also withdraws a key that was set before. The former key is disposed here because this
        // class owns it.
        Interlocked.Exchange(ref receiptKey, key)?.Dispose();
        return key is not null;
    }

    /// <summary>
    /// The one clock for re-buy waits, the hidden store's renewal and the pig's end. It is read
    /// anew at each use, so two reads in one method can differ slightly.
    /// </summary>
    private DateTime Now => Accounts.UtcNow();

    /// <summary>
    /// Builds new objects from the JSON on each call, so a caller may write into the result (buy
    /// counts, taken marks, market) without changing the catalogue. A missing or null entry gives
    /// an empty T, never null.
    /// </summary>
    private T Sample<T>(string name) where T : class, new() =>
        sample[name] is { } node ? CatalogueJson.Deserialize<T>(node.ToJsonString()) ?? new T() : new T();

    /// <summary>
    /// Gives the catalogue's own node, not a copy, so callers must only read it. A missing name
    /// gives an empty object, whose members then read as null and fall to the callers' defaults.
    /// </summary>
    private JsonNode Node(string name) => sample[name] ?? new JsonObject();

    /// <summary>
    /// Parsed again at each access; hold the result in a local when one list is meant.
    /// </summary>
    private List<BasicCashProductDesc> Basic => Sample<List<BasicCashProductDesc>>("basic");

    /// <summary>The names of the cash products the stores sell: what the sandbox store's service takes payments for.</summary>
    public IReadOnlyList<string> CashProductIds() => Basic.Select(p => p.productid ?? "").Where(id => id.Length > 0).Distinct().ToList();

    private static StoreState StateOf(DevAccount account) => account.Part<StoreState>();

    /// <summary>Fills what other areas keep in the cash-shop state (the summon store's free summons and mileages) before it is answered.</summary>
    public event Action<DevAccount, GetShopCashProudctResult>? Filling;

    /// <summary>
    /// Call it once the server exists and before requests are to be answered. The lambdas capture
    /// this object, so a key set later or a Filling subscriber added later still takes effect.
    /// </summary>
    public void RegisterAll(DevGameServer server)
    {
        // Needs no account and so bypasses Change; the request's JSON is therefore read by hand,
        // and a null result is replaced by an empty request with the default market.
        server.Register<GetBasicCashProductsRequestParameter, GetBasicCashProductsResultParameter>((_, request) =>
        {
            var market = (CatalogueJson.Deserialize<GetBasicCashProductsRequestParameter>(request.Json) ?? new GetBasicCashProductsRequestParameter()).mkt;
            var list = Basic;
            // The asked market is written into each product of a list parsed for this answer
            // alone, so one client's market does not reach another's.
            foreach (var p in list) p.marketid = market;
            return DevReply.Ok(new GetBasicCashProductsResultParameter { productlist = list });
        });
        server.Register<GetShopCashProudctRequest, GetShopCashProudctResult>((_, r) => Change<GetShopCashProudctRequest, GetShopCashProudctResult>(r, (s, a, _) =>
        {
            // The coupon count and waits are filled in first; subscribers then add to that same
            // object before it is sent.
            var shop = ShopState(s);
            Filling?.Invoke(a, shop);
            return DevReply.Ok(shop);
        }));
        server.Register<ReformCashShop_GetRequestParameter, ReformCashShop_GetResultParameter>((_, r) => Change<ReformCashShop_GetRequestParameter, ReformCashShop_GetResultParameter>(r, (s, a, _) => DevReply.Ok(Packages(s, a))));
        // gem packs and packages: prepare, confirm, cancel
        Prepare<PreparePurchaseCashProductRequestParameter, PreparePurchaseCashProductResultParameter>(server, CashProductCategory.Basic, q => (q.product_manidx, 0));
        // The category given here is what the shared Prepare compares with the product table, and
        // the lambda only picks the product and event numbers. A new request type needs both, plus
        // a matching Confirm below.
        Prepare<PreparePurchasePremiumPackProductRequestParameter, PreparePurchasePremiumPackProductResultParameter>(server, CashProductCategory.Premium, q => (q.product_manidx, q.evtidx));
        Prepare<PreparePurchaseNewPremiumPackProductRequestParameter, PreparePurchaseNewPremiumPackProductResultParameter>(server, CashProductCategory.NewPremium, q => (q.product_manidx, q.evtidx));
        Prepare<GrowthCashPackages_PreparePurchaseRequestParameter, GrowthCashPackages_PreparePurchaseResultParameter>(server, CashProductCategory.GrowthCash, q => (q.product_manidx, q.evtidx));
        Prepare<CommonShopCashProductPrepareRequest, CommonShopCashProductPrepareResult>(server, CashProductCategory.CommonShopCashPackage, q => (q.product_manidx, q.evtidx));
        // Two request types share this category, so they also share the sale's purchase limit.
        Prepare<CommonShopCashProductCheck_PreparePurchaseRequest, CommonShopCashProductCheck_PreparePurchaseResult>(server, CashProductCategory.CommonShopCashPackage, q => (q.product_manidx, q.evtidx));
        // Registered by hand because only this confirm can restore and use a coupon. A null pseq
        // means restore further on, so a plain confirm without a number sends an empty string
        // instead: it then looks for a named prepare and does not slip into the restore path.
        server.Register<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>((_, r) => Change<ConfirmPurchaseCashProductRequestParameter, ConfirmPurchaseCashProductResultParameter>(r, (s, a, q) =>
            Confirm(s, a, q.bRestore ? null : q.pseq ?? "", q.google_data?.transaction, q.pid, q.bUseCoupon).As<ConfirmPurchaseCashProductResultParameter>()));
        // These confirms always name a prepare. A request without google_data passes a null
        // receipt, which the shared Confirm has to refuse.
        Confirm<ConfirmPurchasePremiumPackProductRequestParameter, ConfirmPurchasePremiumPackProductResultParameter>(server, q => (q.pseq, q.google_data?.transaction));
        Confirm<ConfirmPurchaseNewPremiumPackProductRequestParameter, ConfirmPurchaseNewPremiumPackProductResultParameter>(server, q => (q.pseq, q.google_data?.transaction));
        Confirm<GrowthCashPackages_ConfirmPurchaseRequestParameter, GrowthCashPackages_ConfirmPurchaseResultParameter>(server, q => (q.pseq, q.google_data?.transaction));
        Confirm<CommonShopCashProuductConfirmRequest, CommonShopCashProductConfirmResult>(server, q => (q.pseq, q.google_data?.transaction));
        Confirm<CommonShopCashProductCheck_ConfirmPurchaseRequest, CommonShopCashProductCheck_ConfirmPurchaseResult>(server, q => (q.pseq, q.google_data?.transaction));
        server.Register<CancelPurchaseCashProductRequestParameter, CancelPurchaseCashProductResultParameter>((_, r) => Change<CancelPurchaseCashProductRequestParameter, CancelPurchaseCashProductResultParameter>(r, (s, _, q) =>
        {
            // The entry is closed, not removed, so a first confirm that names it later gets
            // NoPreparePurchase. An unknown number still answers success, and cancelling a
            // confirmed purchase changes nothing, since it is closed already.
            if (s.prepared.TryGetValue(q.pseq ?? "", out var p)) p.closed = true;
            return DevReply.Ok(new CancelPurchaseCashProductResultParameter());
        }));
        server.Register<GrowthCashPackage_TakeRequestParameter, GrowthCashPackage_TakeResultParameter>((_, r) => Change<GrowthCashPackage_TakeRequestParameter, GrowthCashPackage_TakeResultParameter>(r, TakeGrowth));
        // the general store's products for gems or gold
        server.Register<BuyGoldByGemRequestParameter, BuyGoldByGemResultParameter>((_, r) => Change<BuyGoldByGemRequestParameter, BuyGoldByGemResultParameter>(r, (s, a, q) =>
            Buy(s, a, q, q.buyProductNo, (rewards, left) => new BuyGoldByGemResultParameter { rewards = rewards, finance = a.Finance, remainsec = left })));
        server.Register<BuyPlayingEnergyByGemRequestParameter, BuyPlayingEnergyByGemResultParameter>((_, r) => Change<BuyPlayingEnergyByGemRequestParameter, BuyPlayingEnergyByGemResultParameter>(r, (s, a, q) =>
            Buy(s, a, q, q.buyProductNo, (rewards, left) => new BuyPlayingEnergyByGemResultParameter { rewards = rewards, finance = a.Finance, remainsec = left })));
        server.Register<BuyVIPPackRequestParameter, BuyVIPPackResultParameter>((_, r) => Change<BuyVIPPackRequestParameter, BuyVIPPackResultParameter>(r, (s, a, q) =>
            Buy(s, a, q, q.buyProductNo, (rewards, left) =>
            {
                // For a buff reward v1 is the buff's number and v2 its seconds, the same reading
                // Buy uses when it stores the buff. Buy passes exactly one reward.
                var buff = rewards.FirstOrDefault() ?? new RewardValueDesc();
                return new BuyVIPPackResultParameter { buyProductNo = q.buyProductNo, finance = a.Finance, remainsec = left, boughtbuff = new PlayerBuffDesc { no = buff.v1, remainsecs = buff.v2 } };
            })));
        server.Register<DirectBuyShopCommonRequest, DirectBuyShopCommonResult>((_, r) => Change<DirectBuyShopCommonRequest, DirectBuyShopCommonResult>(r, (s, a, q) =>
            Buy(s, a, q, q.pidx, (rewards, left) => new DirectBuyShopCommonResult { rewards = rewards, finance = a.Finance, remainsec = left })));
        // the hidden store and the fortune pig
        server.Register<PersonalVendor_GetProductListRequestParameter, PersonalVendor_GetProductListResultParameter>((_, r) => Change<PersonalVendor_GetProductListRequestParameter, PersonalVendor_GetProductListResultParameter>(r, (s, _, _) => DevReply.Ok(HiddenList(s))));
        server.Register<PersonalVendor_BuyProductRequestParameter, PersonalVendor_BuyProductResultParameter>((_, r) => Change<PersonalVendor_BuyProductRequestParameter, PersonalVendor_BuyProductResultParameter>(r, BuyHidden));
        server.Register<PersonalVendor_RefreshProductListRequestParameter, PersonalVendor_RefreshProductListResultParameter>((_, r) => Change<PersonalVendor_RefreshProductListRequestParameter, PersonalVendor_RefreshProductListResultParameter>(r, RefreshHidden));
        server.Register<PersonalVendor2_GetProductListRequestParameter, PersonalVendor2_GetProductListResultParameter>((_, r) => Change<PersonalVendor2_GetProductListRequestParameter, PersonalVendor2_GetProductListResultParameter>(r, (s, _, _) => PigList(s)));
        server.Register<PersonalVendor2_BuyProductRequestParameter, PersonalVendor2_BuyProductResultParameter>((_, r) => Change<PersonalVendor2_BuyProductRequestParameter, PersonalVendor2_BuyProductResultParameter>(r, BuyPig));
    }

    /// <summary>
    /// Adds the account's StoreState to what Accounts.Change supplies. Handlers alter the state and
    /// the account in place, so they make their checks first and change things last.
    /// </summary>
    private DevReply<TAnswer> Change<TRequest, TAnswer>(GameFrame.Request request, Func<StoreState, DevAccount, TRequest, DevReply<TAnswer>> answer)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        Accounts.Change<TRequest, TAnswer>(request, (account, ask) => answer(StateOf(account), account, ask));

    // ---- the general store ----

    private GetShopCashProudctResult ShopState(StoreState s)
    {
        // Loaded on first need and kept, so later answers show what the account has left and not
        // the sample's count again.
        if (s.coupons < 0) s.coupons = Sample<GoldenCouponInfo>("coupon").couponcnt;
        var result = new GetShopCashProudctResult { goldencoupon = new GoldenCouponInfo { couponcnt = s.coupons, rechargeremaintimesec = Sample<GoldenCouponInfo>("coupon").rechargeremaintimesec } };
        foreach (var (pidx, until) in s.rebuyUntil)
        {
            // Rounded up so that a running wait never shows as 0: with 0.2 seconds left the client
            // is told 1. The product drops out of the list only when Buy would accept it again.
            var left = (int)Math.Ceiling((until - Now).TotalSeconds);
            if (left > 0) result.srpilist.Add(new ShopRestrictProductInfo { category = DevTables.Int(Common(pidx), "category"), pidx = pidx, remainsec = left });
        }
        return result;
    }

    /// <summary>
    /// The first row with this number, or null when the table has none; Buy turns null into
    /// NoExistProduct.
    /// </summary>
    private Dictionary<string, string>? Common(int pidx) =>
        DevTables.Rows(tables, "DataTable_Shop_Ex_commonShop").Find(r => DevTables.Int(r, "pIdx") == pidx);

    /// <summary>A general-store product bought with the request its row names; a product of another request does not exist for this one.</summary>
    private DevReply<T> Buy<T>(StoreState s, DevAccount account, IRequest<T> request, int pidx, Func<List<RewardValueDesc>, int, T> answer) where T : class
    {
        var row = Common(pidx);
        if (row is null || DevTables.Int(row, "funcid") != (int)request.Type) return DevReply.Error(ErrorCode.NoExistProduct);
        // The wait ends exactly at the stored time: at that instant the product can be bought
        // again.
        if (s.rebuyUntil.TryGetValue(pidx, out var until) && until > Now) return DevReply.Error(ErrorCode.NoMorePurchaseProduct);
        var spend = (RewardType)DevTables.Int(row, "spendType");
        // A negative price in the table counts as free, so a purchase cannot add to the balance.
        var cost = Math.Max(0, DevTables.Int(row, "spend_v1"));
        // The last check, placed after all others so that a refused purchase costs nothing. A
        // shortage of any currency but gold is reported as too few gems.
        if (!account.Pay(spend, cost)) return DevReply.Error(spend == RewardType.Gold ? ErrorCode.NotEnoughGold : ErrorCode.NotEnoughGem);
        var reward = new RewardValueDesc { type = (RewardType)DevTables.Int(row, "rewardType"), v1 = DevTables.Int(row, "reward_v1"), v2 = DevTables.Int(row, "reward_v2") };
        // Buffs live in the lobby's list and not in the balance, so they do not go through Give.
        // One already held has its time set, not lengthened: with 500 seconds left and a product
        // of 86400, the result is 86400.
        if (reward.type == RewardType.PlayerBuffProducts)
        {
            var owned = account.Lobby.playerbufflist.Find(b => b is not null && b.no == reward.v1);
            if (owned is null) account.Lobby.playerbufflist.Add(new PlayerBuffDesc { no = reward.v1, remainsecs = reward.v2 });
            else owned.remainsecs = reward.v2;
        }
        else
        {
            account.Give(reward.type, reward.v1);
        }

        // The table holds minutes: 5 becomes 300 seconds. Zero or less stores no wait, and the
        // answer reports 0.
        var wait = DevTables.Int(row, "reBuyTimeLimit") * 60;
        if (wait > 0) s.rebuyUntil[pidx] = Now.AddSeconds(wait);
        return DevReply.Ok(answer([reward], Math.Max(0, wait)));
    }

    // ---- packages ----

    private ReformCashShop_GetResultParameter Packages(StoreState s, DevAccount account)
    {
        // This copy belongs to the one answer, so the account's counts and flags can be written
        // straight into it. Sales the account never bought keep the sample's buycount.
        var shop = Sample<ReformCashShop_GetResultParameter>("packages");
        foreach (var sale in shop.commoncashlist)
            if (s.bought.TryGetValue(sale.pidx, out var n)) sale.buycount = n;
        if (shop.monthlyproduct is { } monthly) monthly.bPossible = !s.monthlyBought;
        if (shop.growthpack is { } growth) growth.bPossible = !s.growthBought;
        // Asking for the layout also brings the lobby's growth state up to date, as a side effect
        // on the account.
        account.Lobby.growthcashtakeinfo = GrowthState(s);
        return shop;
    }

    /// <summary>
    /// Works out the growth pack's state from the sample's steps and the orderids the account took.
    /// It stores nothing itself; callers put the result into the lobby or an answer.
    /// </summary>
    private GrowthCashPackageRewardTakeState GrowthState(StoreState s)
    {
        var steps = Sample<List<GrowthCashPackageRewardTakeDesc>>("growth");
        foreach (var step in steps) step.bTake = s.growthTaken.Contains(step.orderid);
        // bTakeAll also requires the purchase, since TrueForAll is true on an empty list and would
        // report a finished pack where there are no steps. Until the pack is bought the step list
        // is sent empty.
        return new GrowthCashPackageRewardTakeState
        {
            bBuy = s.growthBought, bTakeAll = s.growthBought && steps.TrueForAll(t => t.bTake), pidx = Sample<ReformCashShop_GetResultParameter>("packages").growthpack?.pidx ?? 0,
            tlist = s.growthBought ? steps : new(),
        };
    }

    /// <summary>
    /// Registers one prepare request type and leads it to the shared Prepare. The request itself is
    /// passed along as well, because the coupon flag exists only on the basic type.
    /// </summary>
    private void Prepare<T, TAnswer>(IDevHandlers server, CashProductCategory category, Func<T, (int Manidx, int Evtidx)> read)
        where T : CashRequestGeneral, IRequest<TAnswer> where TAnswer : class =>
        server.Register<T, TAnswer>((_, r) => Change<T, TAnswer>(r, (s, account, q) => Prepare(s, category, q, read(q)).As<TAnswer>()));

    // a prepare: the product must be of the request's category and still for sale; the answer names the prepare
    private DevReply<PreparePurchaseCashProductResultParameter> Prepare(StoreState s, CashProductCategory category, CashRequestGeneral q, (int Manidx, int Evtidx) product)
    {
        var (manidx, evtidx) = product;
        // a product of another category is no product of this one
        if (!Basic.Exists(p => p.manidx == manidx) || CategoryOf(manidx) != category) return DevReply.Error(ErrorCode.NoExistProduct);
        // A common-shop product is refused when no sale contains it or the sale's limit is
        // reached; a buymax of 0 or less means no limit. With buymax 2, counts of 0 and 1 pass and
        // 2 is refused. Basic and NewPremium have no limit here.
        var refused = category switch
        {
            CashProductCategory.CommonShopCashPackage => Sample<ReformCashShop_GetResultParameter>("packages").commoncashlist
                .Find(c => c.products.Exists(p => p.basicmanidx == manidx)) is not { } sale
                || (sale.buymax > 0 && s.bought.GetValueOrDefault(sale.pidx) >= sale.buymax),
            CashProductCategory.Premium => s.monthlyBought,
            CashProductCategory.GrowthCash => s.growthBought,
            _ => false,
        };
        if (refused) return DevReply.Error(ErrorCode.NoMorePurchaseProduct);
        // A random number of 32 hex digits; the client must send it back to confirm or cancel.
        var pseq = Guid.NewGuid().ToString("N");
        // Entries are never removed, so the count plus one rises with each prepare: the first gets
        // 1, the next 2. A restore sorts by this, as a dictionary promises no order.
        s.prepared[pseq] = new Prepared { manidx = manidx, category = (int)category, evtidx = evtidx, order = s.prepared.Count + 1L };
        if (s.coupons < 0) s.coupons = Sample<GoldenCouponInfo>("coupon").couponcnt;
        // Tells the client whether a coupon would apply, but takes none. The coupon is spent in
        // Confirm, which decides again from its own request and the count at that time.
        var coupon = q is PreparePurchaseCashProductRequestParameter gem && gem.bUseCoupon && s.coupons > 0;
        return DevReply.Ok(new PreparePurchaseCashProductResultParameter { pseq = pseq, bUseCoupon = coupon });
    }

    /// <summary>
    /// Registers a confirm that names its prepare. A missing number becomes an empty string, since
    /// null would start a restore; product id and coupon are not used on this path.
    /// </summary>
    private void Confirm<T, TAnswer>(IDevHandlers server, Func<T, (string? Pseq, string? Receipt)> read)
        where T : CashRequestGeneral, IRequest<TAnswer> where TAnswer : class =>
        server.Register<T, TAnswer>((_, r) => Change<T, TAnswer>(r, (s, account, q) =>
        {
            var (pseq, receipt) = read(q);
            return Confirm(s, account, pseq ?? "", receipt, null, false).As<TAnswer>();
        }));

    /// <summary>
    /// A confirm: the receipt (signed by the sandbox, for this account), the prepare it belongs to (named by
    /// <paramref name="pseq"/>; for a restore, <paramref name="pseq"/> null, the oldest open prepare of the same product),
    /// then the product's grants, once per store transaction across every account.
    /// </summary>
    private DevReply<object> Confirm(StoreState s, DevAccount account, string? pseq, string? receipt, string? pid, bool useCoupon)
    {
        // Null is the only sign of a restore; an empty string is a plain confirm with an unknown
        // number.
        var restore = pseq is null;
        // Everything after this relies on the claim read from the signed receipt: account, product
        // and transaction come from there and not from the request.
        if (!SandboxReceipt.TryRead(receipt, receiptKey, out var claim))
        {
            log($"store: account {account.Accidx} sent a receipt the sandbox store did not sign; nothing credited");
            return DevReply.Error(ErrorCode.InvalidParameter);
        }
        if (claim.Account != account.Accidx)
        {
            log($"store: account {account.Accidx} sent a receipt bought for another account; nothing credited");
            return DevReply.Error(ErrorCode.InvalidParameter);
        }
        // In a restore the product id is optional, but when sent it must agree with the receipt.
        if (restore && pid is not null && pid != claim.Product) return DevReply.Error(ErrorCode.InvalidParameter);
        var desc = Basic.Find(p => p.productid == claim.Product);
        if (desc is null) return DevReply.Error(ErrorCode.NoExistProduct);
        var claimName = TransactionClaim(claim.Transaction);
        // Null means the transaction was not credited yet. The account's own number means a
        // repeat, which is answered again without goods; another account's number is refused.
        var owner = Accounts.ClaimedBy(claimName);
        if (owner is { } other && other != account.Accidx) return DevReply.Error(ErrorCode.InvalidParameter);
        var fresh = owner is null;
        Prepared? prepared;
        if (!restore)
        {
            // the receipt must be for the product this prepare was made for
            if (!s.prepared.TryGetValue(pseq!, out prepared) || prepared.manidx != desc.manidx)
            {
                log($"store: account {account.Accidx} confirmed a receipt that is not for the prepared product; nothing credited");
                return DevReply.Error(ErrorCode.NoPreparePurchase);
            }
            // A new transaction needs an open prepare, so one prepare cannot be used for two
            // payments or after a cancel.
            if (fresh && prepared.closed) return DevReply.Error(ErrorCode.NoPreparePurchase);
            // A repeat must name the very prepare this transaction closed, not just another one
            // for the same product.
            if (!fresh && prepared.transaction != claim.Transaction) return DevReply.Error(ErrorCode.NoPreparePurchase);
        }
        else
        {
            // A new transaction takes the open prepare with the lowest order: with 1 closed and 2
            // and 3 open, it takes 2. A repeat finds the entry that already holds the transaction,
            // so it does not use up a further open one.
            prepared = fresh
                ? s.prepared.Values.Where(p => !p.closed && p.manidx == desc.manidx).OrderBy(p => p.order).FirstOrDefault()
                : s.prepared.Values.FirstOrDefault(p => p.transaction == claim.Transaction);
            if (prepared is null)
            {
                // a purchase the server never prepared for this account is no purchase
                log($"store: account {account.Accidx} restored a purchase that was never prepared; nothing credited");
                return DevReply.Error(ErrorCode.NoPreparePurchase);
            }
        }
        var category = (CashProductCategory)prepared.category;
        if (fresh)
        {
            // The claim and the closed prepare are what make a later confirm of this transaction
            // skip the block, so both are recorded before anything is given.
            Accounts.Claim(claimName, account.Accidx);
            prepared.closed = true;
            prepared.transaction = claim.Transaction;
            // Grants are listed under the product number as text, formatted independently of the
            // machine's culture so the key matches. Each entry is a reward type and an amount;
            // shorter entries are skipped and further numbers ignored. A product without grants is
            // still closed and counted.
            foreach (var g in Sample<Dictionary<string, List<List<int>>>>("grants").GetValueOrDefault(desc.manidx.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? new())
                if (g.Count >= 2) account.Give((RewardType)g[0], g[1]);
            // Only gem packs use coupons, and a count of 0 or the unloaded -1 gives no bonus.
            if (category == CashProductCategory.Basic && useCoupon && s.coupons > 0)
            {
                s.coupons--;
                var bonus = DevTables.Rows(tables, "DataTable_Shop_Ex_dia").Find(row => DevTables.Int(row, "manidx") == desc.manidx);
                // The bonus comes on top of the grants given above; a negative table value counts
                // as 0.
                account.Give(RewardType.Gems, Math.Max(0, DevTables.Int(bonus, "ticketDiaValue")));
            }
            Credit(s, category, desc.manidx);
        }
        // the account's first purchase brings the first-purchase table's rewards, once, by mail
        var firstBonus = fresh && !account.Lobby.bFirstPurchase;
        // The condition was read before the flag is set below; the other order would never send
        // the mail.
        if (firstBonus) SocialHandlers.Mail(account, FirstPurchaseRewards(), FirstPurchaseSender);
        // Set on repeats too, but the mail needs a fresh transaction, so confirming an old one
        // again brings no rewards.
        account.Lobby.bFirstPurchase = true;
        var packages = Sample<ReformCashShop_GetResultParameter>("packages");
        var sale = packages.commoncashlist.Find(c => c.products.Exists(p => p.basicmanidx == desc.manidx));
        // The answer's shape follows the prepare's category. Balances are read here, after the
        // grants, so they include them. A repeat gets the same shape, but without premiuminfo, and
        // pidx is 0 when the sample has no matching sale.
        object answer = category switch
        {
            CashProductCategory.Premium or CashProductCategory.NewPremium => new ConfirmPurchasePremiumPackProductResultParameter
            {
                pidx = packages.monthlyproduct?.pidx ?? 0, finance = account.Finance, bFirstPurchase = true, bRewardMessage = firstBonus,
                premiuminfo = fresh ? Sample<PremiumCabinetDesc>("premium") : null,
            },
            CashProductCategory.GrowthCash => new GrowthCashPackages_ConfirmPurchaseResultParameter
            {
                manidx = desc.manidx, pidx = packages.growthpack?.pidx ?? 0, growthcashtakeinfo = GrowthState(s), bFirstPurchase = true, bRewardMessage = firstBonus,
            },
            CashProductCategory.CommonShopCashPackage => new CommonShopCashProductConfirmResult
            {
                pidx = sale?.pidx ?? 0, basicmanidx = desc.manidx, finance = account.Finance, bFirstPurchase = true, bRewardMessage = firstBonus,
            },
            _ => new ConfirmPurchaseCashProductResultParameter
            {
                manidx = desc.manidx, finance = account.Finance, bFirstPurchase = true, bRewardMessage = firstBonus,
                goldencoupon = new GoldenCouponInfo { couponcnt = Math.Max(0, s.coupons), rechargeremaintimesec = Sample<GoldenCouponInfo>("coupon").rechargeremaintimesec },
            },
        };
        return DevReply.Ok(answer);
    }

    /// <summary>The sender of the first-purchase rewards in the post box.</summary>
    public const string FirstPurchaseSender = "First Purchase";

    /// <summary>The rewards of an account's first cash purchase, from the first-purchase table, in its order.</summary>
    public List<RewardValueDesc> FirstPurchaseRewards() =>
        DevTables.Rows(tables, "DataTable_FirstPurchase_dprewards").Where(r => DevTables.Int(r, "rewardtype") > 0)
            .Select(r => new RewardValueDesc { type = (RewardType)DevTables.Int(r, "rewardtype"), v1 = DevTables.Int(r, "v1"), v2 = DevTables.Int(r, "v2") }).ToList();

    /// <summary>The category the product table gives a cash product (None when it lists it nowhere).</summary>
    private CashProductCategory CategoryOf(int manidx) =>
        DevTables.Rows(tables, "DataTable_PackageCate_catecode_qmh").Find(r => DevTables.Int(r, "manidx") == manidx) is { } row
            ? (CashProductCategory)DevTables.Int(row, "p_cate")
            : CashProductCategory.None;

    /// <summary>
    /// Records what Prepare and Packages check later. Basic and NewPremium purchases leave no mark,
    /// so they can be bought again and again. Call it once per credited transaction, as each call
    /// adds to the count.
    /// </summary>
    private void Credit(StoreState s, CashProductCategory category, int manidx)
    {
        switch (category)
        {
            case CashProductCategory.Premium:
                s.monthlyBought = true;
                break;
            case CashProductCategory.GrowthCash:
                s.growthBought = true;
                break;
            case CashProductCategory.CommonShopCashPackage:
                var sale = Sample<ReformCashShop_GetResultParameter>("packages").commoncashlist.Find(c => c.products.Exists(p => p.basicmanidx == manidx));
                // The count belongs to the sale and not the product: if a sale holds products 11
                // and 12, buying one of each makes 2 towards its limit.
                if (sale is not null) s.bought[sale.pidx] = s.bought.GetValueOrDefault(sale.pidx) + 1;
                break;
        }
    }

    /// <summary>
    /// Gives one step of the bought growth pack. The checks run from the purchase to the step, then
    /// to an earlier take and the level, and nothing changes until all have passed.
    /// </summary>
    private DevReply<GrowthCashPackage_TakeResultParameter> TakeGrowth(StoreState s, DevAccount account, GrowthCashPackage_TakeRequestParameter q)
    {
        if (!s.growthBought) return DevReply.Error(ErrorCode.GrowthCashPackages_NoSale);
        var step = Sample<List<GrowthCashPackageRewardTakeDesc>>("growth").Find(t => t.orderid == q.orderid);
        if (step is null) return DevReply.Error(ErrorCode.InvalidParameter);
        if (s.growthTaken.Contains(step.orderid)) return DevReply.Error(ErrorCode.GrowthCashPackages_AlreadyTakeReward);
        // Reaching the level is enough: a step for level 10 is refused at 9 and given at 10.
        if (account.Lobby.curPlayerLevelInfo.curLv < step.playerlevel) return DevReply.Error(ErrorCode.GrowthCashPackages_NoTakeReward);
        s.growthTaken.Add(step.orderid);
        account.Give(step.rewardtype, step.v1);
        // Rebuilt after the step was added, so the lobby already shows it as taken.
        account.Lobby.growthcashtakeinfo = GrowthState(s);
        return DevReply.Ok(new GrowthCashPackage_TakeResultParameter
        {
            takelist = [new GrowthCashPackageRewardDesc { playerlevel = step.playerlevel, orderid = step.orderid, rewardtype = step.rewardtype, v1 = step.v1, v2 = step.v2, v3 = step.v3 }],
        });
    }

    // ---- the hidden store and the fortune pig ----

    private List<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct> HiddenProducts(StoreState s)
    {
        var offers = Node("hidden");
        // Loads on first use and again once the renewal time is reached. There is no timer: an
        // overdue list changes when the next hidden-store request comes in, so handlers must call
        // this before they read any hidden-store field.
        if (s.hidden is null || Now >= s.hiddenRenewAt)
        {
            // Must run before the list is replaced, or the old numbers are lost and a late buyer
            // gets an error instead of the notice. On the first load there is no old list and this
            // stays empty.
            s.hiddenReplaced = s.hidden?.Select(p => p.no).ToList() ?? new();
            s.hidden = CatalogueJson.Deserialize<List<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct>>(offers["products"]?.ToJsonString() ?? "[]") ?? new();
            // The next renewal counts from now, not from the missed time, so a long absence causes
            // one renewal and not several. Without a sample value it is 3600 seconds.
            s.hiddenRenewAt = Now.AddSeconds((int?)offers["remainRefreshCoolTimesecs"] ?? 3600);
            // A timed renewal also restores the full number of paid refreshes.
            s.hiddenRefreshes = (int?)offers["refreshRemainCount"] ?? 0;
        }
        return s.hidden;
    }

    private PersonalVendor_GetProductListResultParameter HiddenList(StoreState s)
    {
        // Comes first because it may move the renewal time and the refresh count that the answer
        // reads below.
        var products = HiddenProducts(s);
        return new PersonalVendor_GetProductListResultParameter
        {
            products = products, remainRefreshCoolTimesecs = Math.Max(0, (int)Math.Ceiling((s.hiddenRenewAt - Now).TotalSeconds)),
            refreshDia = (int?)Node("hidden")["refreshDia"] ?? 0, refreshRemainCount = s.hiddenRefreshes,
        };
    }

    /// <summary>
    /// Takes the price and gives the reward for the hidden and pig stores. Callers must look at
    /// paid: when false the reply is the refusal to send, when true it is only a filler and they
    /// build their own answer.
    /// </summary>
    private static DevBareReply Grant(DevAccount account, RewardValueDesc rvd, RewardType priceType, int cost, out bool paid)
    {
        paid = false;
        // Unlike Buy, which treats a negative price as free, this refuses it.
        if (cost < 0) return DevReply.Error(ErrorCode.InvalidParameter);
        if (!account.Pay(priceType, cost)) return DevReply.Error(priceType == RewardType.Gold ? ErrorCode.NotEnoughGold : ErrorCode.NotEnoughGem);
        account.Give(rvd.type, rvd.v1);
        paid = true;
        return DevReply.NoAnswer();
    }

    private DevReply<PersonalVendor_BuyProductResultParameter> BuyHidden(StoreState s, DevAccount account, PersonalVendor_BuyProductRequestParameter q)
    {
        var no = q.buyproduct?.no;
        // Looking up the product can itself renew the list. If 1 and 2 ran out and 3 and 4 replace
        // them, a request for 1 finds nothing here, but 1 is now among the replaced numbers, so
        // the answer is bRefresh and nothing is paid.
        var product = no is null ? null : HiddenProducts(s).Find(p => p.no == no);
        if (product is null)
        {
            // an offer of the list the server renewed meanwhile: the client is told the list changed; any other is no offer
            return no is { } n && s.hiddenReplaced.Contains(n)
                ? DevReply.Ok(new PersonalVendor_BuyProductResultParameter { bRefresh = true, finance = account.Finance })
                : DevReply.Error(ErrorCode.NoExistProduct);
        }
        if (product.bSold) return DevReply.Error(ErrorCode.PersonalVendor_SoldOut);
        // The price and reward come from the stored offer; the request only supplies the number.
        var refused = Grant(account, product.rvd, product.price.type, product.price.cost, out var paid);
        if (!paid) return refused;
        // Set only after payment, on the object held in the account's list, so later lists show
        // the offer as sold until the list is replaced.
        product.bSold = true;
        return DevReply.Ok(new PersonalVendor_BuyProductResultParameter { boughtProduct = product.rvd, finance = account.Finance });
    }

    private DevReply<PersonalVendor_RefreshProductListResultParameter> RefreshHidden(StoreState s, DevAccount account, PersonalVendor_RefreshProductListRequestParameter q)
    {
        // Called for its effect alone: an overdue renewal happens first and refills the refreshes,
        // so the count tested below is the current one.
        HiddenProducts(s);
        var offers = Node("hidden");
        var price = (int?)offers["refreshDia"] ?? 0;
        // Tested before the payment, so an account with no refreshes left is not charged.
        if (s.hiddenRefreshes <= 0) return DevReply.Error(ErrorCode.NoMorePurchaseProduct);
        if (!account.Pay(RewardType.Gems, Math.Max(0, price))) return DevReply.Error(ErrorCode.NotEnoughGem);
        s.hiddenRefreshes--;
        // The same step as in a timed renewal, so offers the player paid to replace also answer as
        // changed and not as unknown.
        s.hiddenReplaced = s.hidden?.Select(p => p.no).ToList() ?? new();
        // A paid refresh loads the sample's refreshed list, while a timed renewal goes back to
        // products. Both arrive unsold.
        s.hidden = CatalogueJson.Deserialize<List<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct>>(offers["refreshed"]?.ToJsonString() ?? "[]") ?? new();
        // The renewal time starts over from the paid refresh.
        s.hiddenRenewAt = Now.AddSeconds((int?)offers["remainRefreshCoolTimesecs"] ?? 3600);
        return DevReply.Ok(new PersonalVendor_RefreshProductListResultParameter
        {
            finance = account.Finance, products = s.hidden, remainRefreshCoolTimesecs = (int?)offers["remainRefreshCoolTimesecs"] ?? 3600,
            refreshDia = price, refreshRemainCount = s.hiddenRefreshes,
        });
    }

    private DevReply<PersonalVendor2_GetProductListResultParameter> PigList(StoreState s)
    {
        var offers = Node("pig");
        // The list is loaded once per account and its time runs from that first look. It is not
        // loaded again after the end, so the store then stays closed for the account. Without a
        // sample time it is over at once.
        if (s.pig is null)
        {
            s.pig = CatalogueJson.Deserialize<List<Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product>>(offers["products"]?.ToJsonString() ?? "[]") ?? new();
            s.pigEndsAt = Now.AddSeconds((int?)offers["remaintimesec"] ?? 0);
        }
        // Rounded up, so this reaches 0 exactly when BuyPig begins to refuse and the last part of
        // a second still shows as 1.
        var left = (int)Math.Ceiling((s.pigEndsAt - Now).TotalSeconds);
        if (left <= 0) return DevReply.Error(ErrorCode.Event_NotSchedule);
        return DevReply.Ok(new PersonalVendor2_GetProductListResultParameter { products = s.pig, remaintimesec = left });
    }

    /// <summary>
    /// Relies on an earlier list request to have loaded the offers; it does not load them itself,
    /// and without them it answers as if no event were running.
    /// </summary>
    private DevReply<PersonalVendor2_BuyProductResultParameter> BuyPig(StoreState s, DevAccount account, PersonalVendor2_BuyProductRequestParameter q)
    {
        if (s.pig is null || Now >= s.pigEndsAt) return DevReply.Error(ErrorCode.Event_NotSchedule);
        var product = q.buyproduct is { } ask ? s.pig.Find(p => p.no == ask.no) : null;
        // the list is never renewed while the store is open: a number it does not hold is no offer
        if (product is null) return DevReply.Error(ErrorCode.NoExistProduct);
        if (product.bSold) return DevReply.Error(ErrorCode.PersonalVendor2_SoldOut);
        var refused = Grant(account, product.rvd, product.price.type, product.price.cost_v1, out var paid);
        if (!paid) return refused;
        // The list is kept for good, so a sold offer stays sold for this account.
        product.bSold = true;
        return DevReply.Ok(new PersonalVendor2_BuyProductResultParameter { boughtProduct = product.rvd, finance = account.Finance });
    }
}
