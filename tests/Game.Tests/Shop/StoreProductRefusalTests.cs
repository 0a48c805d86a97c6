/*
 * Sends purchase requests straight into an in-process development server and checks the error code
 * and the account's finance record after each refusal. Static tables keyed by store name drive two
 * theories: one asks for numbers a store does not sell, the other first uses up a product and then
 * asks for it again. The finance record is serialised just before the refused request and again
 * after it, so set-up purchases do not count as changes. Cash products go through a prepare, sign
 * and confirm sequence, which needs the sandbox key registered in the constructor. A separate fact
 * covers a hidden-store offer that has left the list, which is answered with a refresh flag
 * instead of an error.
 */
using System.Text.Json.Nodes;
using DevServer;
using Game.App;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Shop;

/// <summary>
/// Every store of the development server refuses, by name and without taking or giving anything, a product number that
/// does not exist (-1, 0, a number no list holds, a product of another store or kind, or none at all) and a product
/// already sold out. The requests are answered in process for the sample account 0.
/// </summary>
public sealed class StoreProductRefusalTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions
    {
        StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, PortRequestSets = false, CheckSession = false,
    });

    // the sandbox store's service that signs the receipts this server takes (not listening: its signature is enough here)
    private readonly DevSandboxStore store;
    /// <summary>
    /// Last request number used. Ask raises it before writing it, so the first request of a test
    /// carries 1.
    /// </summary>
    private int sq;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own server, signing
    /// store and request counter.
    /// </summary>
    public StoreProductRefusalTests()
    {
        store = DevSandboxStore.For(server);
        // Only the public half is handed over. BuyCash depends on this call, because its confirm
        // step must have its signed receipt accepted.
        server.Stores.TrustSandboxKey(store.PublicKeyPem);
    }

    /// <summary>
    /// Released in reverse order of creation: the store was made for this server, so it goes first.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        server.Dispose();
    }

    /// <summary>Answers a request as the sample account sends it (each with a number of its own, so none is a repeat).</summary>
    private DevReply Ask(PacketType type, string json)
    {
        // The body must be a JSON object; AsObject throws on anything else, so a malformed table
        // entry fails here and not as a server refusal.
        var node = JsonNode.Parse(json)!.AsObject();
        node["sq"] = ++sq;
        return server.Answer(type, node.ToJsonString());
    }

    /// <summary>
    /// Reads the account at each access. Tests compare it as serialised text, so a difference in
    /// any serialised field shows up.
    /// </summary>
    private FinanceParameter Purse => server.Accounts.Read(0).Finance;

    // the stores and how each asks for a product number (null: the request names none)
    private static readonly Dictionary<string, (PacketType Type, Func<int?, string> Json)> Stores = new()
    {
        ["hidden store"] = (PacketType.PersonalVendor_BuyProductRequestParameter, n => n is { } no ? $"{{\"buyproduct\":{{\"no\":{no}}}}}" : "{\"buyproduct\":null}"),
        ["fortune pig"] = (PacketType.PersonalVendor2_BuyProductRequestParameter, n => n is { } no ? $"{{\"buyproduct\":{{\"no\":{no}}}}}" : "{\"buyproduct\":null}"),
        ["general store gold"] = (PacketType.BuyGoldByGemRequestParameter, n => $"{{\"buyProductNo\":{n ?? 0}}}"),
        ["general store energy"] = (PacketType.BuyPlayingEnergyRequestParameter, n => $"{{\"buyProductNo\":{n ?? 0}}}"),
        ["general store buff"] = (PacketType.BuyVIPPackRequestParameter, n => $"{{\"buyProductNo\":{n ?? 0}}}"),
        ["general store direct"] = (PacketType.DirectBuyShopCommonRequest, n => $"{{\"pidx\":{n ?? 0}}}"),
        ["gem pack"] = (PacketType.PreparePurchaseCashProductRequestParameter, n => $"{{\"product_manidx\":{n ?? 0}}}"),
        ["monthly pack"] = (PacketType.PreparePurchasePremiumPackProductRequestParameter, n => $"{{\"product_manidx\":{n ?? 0}}}"),
        ["growth pack"] = (PacketType.GrowthCashPackages_PreparePurchaseRequestParameter, n => $"{{\"product_manidx\":{n ?? 0}}}"),
        ["common package"] = (PacketType.CommonShopCashProduct_PreparePurchaseRequest, n => $"{{\"product_manidx\":{n ?? 0}}}"),
        ["costume"] = (PacketType.Costume_BuyCommonProductRequestParameter,
            n => $"{{\"saleInfo\":{{\"evtidx\":7001}},\"buyWhat\":{{\"prd_midx\":{n ?? 0},\"cosidx\":{n ?? 0}}}}}"),
        ["costume package"] = (PacketType.Costume_BuyPackageProductRequestParameter, n => n is { } e ? $"{{\"buyWhat\":{{\"evtidx\":{e}}}}}" : "{\"buyWhat\":null}"),
        ["advanced summon"] = (PacketType.PickRandomHeroByGemRequestParameter, n => $"{{\"pidx\":{n ?? 0}}}"),
        ["general summon"] = (PacketType.PickRandomHeroByGoldRequestParameter, n => $"{{\"pidx\":{n ?? 0}}}"),
        ["equipment summon"] = (PacketType.PickRandomEquipByGemRequestParameter, n => $"{{\"pidx\":{n ?? 0}}}"),
    };

    // what each store answers a number it does not sell
    private static readonly Dictionary<string, ErrorCode> NoSuchProduct = new()
    {
        ["costume"] = ErrorCode.Costume_NotSale,
        ["costume package"] = ErrorCode.Costume_NotProduct,
    };

    // a number each store sells, but not under this request (another store's or another kind's)
    private static readonly Dictionary<string, int> OfAnotherKind = new()
    {
        ["general store gold"] = 103, ["general store energy"] = 101, ["general store buff"] = 105, ["general store direct"] = 104,
        ["gem pack"] = 11, ["monthly pack"] = 1, ["growth pack"] = 12, ["common package"] = 13,
        ["advanced summon"] = 103, ["general summon"] = 101, ["equipment summon"] = 102,
    };

    /// <summary>
    /// Builds the cases from the tables: 15 stores with four numbers each, plus 11 foreign numbers,
    /// gives 71. A store added to Stores is covered without further change here.
    /// </summary>
    public static TheoryData<string, int?> UnknownNumbers()
    {
        var data = new TheoryData<string, int?>();
        foreach (var store in Stores.Keys)
        {
            // Where a request is written with "n ?? 0", null produces the same body as 0. It makes
            // a different request only for the hidden store, the fortune pig and the costume
            // package, whose product object becomes null.
            foreach (var n in new int?[] { -1, 0, 99999, null }) data.Add(store, n);
            // Stores without an entry in OfAnotherKind, such as the costume stores, simply keep
            // their four cases.
            if (OfAnotherKind.TryGetValue(store, out var other)) data.Add(store, other);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnknownNumbers))]
    public void A_product_number_no_store_sells_is_refused_by_name_and_changes_nothing(string store, int? number)
    {
        // Done before the finance snapshot, so anything the opening itself changes is not blamed
        // on the refused purchase.
        if (store == "fortune pig") Ask(PacketType.PersonalVendor2_GetProductListRequestParameter, "{}"); // the store is open
        var (type, json) = Stores[store];
        var before = CatalogueJson.Serialize(Purse);
        var reply = Ask(type, json(number));
        Assert.Equal(DevReply.ReplyKind.Answer, reply.Kind);
        // Stores missing from NoSuchProduct are expected to answer NoExistProduct; only the two
        // costume stores have codes of their own.
        Assert.Equal(NoSuchProduct.GetValueOrDefault(store, ErrorCode.NoExistProduct), (ErrorCode)reply.ErrorCode);
        Assert.Equal(before, CatalogueJson.Serialize(Purse));
    }

    // a product each store sells once (or for a while), the request that sells it, and the refusal of a second purchase
    public static TheoryData<string> SoldOutStores => new(SoldOut.Keys);

    /// <summary>
    /// Pairs the action that uses a product up with the code expected from the next request for it.
    /// The table is static while the server belongs to a test instance, so each action receives
    /// that instance as t.
    /// </summary>
    private static readonly Dictionary<string, (Action<StoreProductRefusalTests> Buy, ErrorCode Refusal)> SoldOut = new()
    {
        ["hidden store"] = (t => t.Ask(PacketType.PersonalVendor_BuyProductRequestParameter, "{\"buyproduct\":{\"no\":2}}"), ErrorCode.PersonalVendor_SoldOut),
        ["fortune pig"] = (t =>
        {
            t.Ask(PacketType.PersonalVendor2_GetProductListRequestParameter, "{}");
            t.Ask(PacketType.PersonalVendor2_BuyProductRequestParameter, "{\"buyproduct\":{\"no\":2}}");
        }, ErrorCode.PersonalVendor2_SoldOut),
        // a product with a re-buy wait
        ["general store gold"] = (t => t.Ask(PacketType.BuyGoldByGemRequestParameter, "{\"buyProductNo\":102}"), ErrorCode.NoMorePurchaseProduct),
        ["monthly pack"] = (t => t.BuyCash(PacketType.PreparePurchasePremiumPackProductRequestParameter, PacketType.ConfirmPurchasePremiumPackProductRequestParameter,
            12, "dev.pack.monthly"), ErrorCode.NoMorePurchaseProduct),
        ["growth pack"] = (t => t.BuyCash(PacketType.GrowthCashPackages_PreparePurchaseRequestParameter, PacketType.GrowthCashPackages_ConfirmPurchaseRequestParameter,
            13, "dev.pack.growth"), ErrorCode.NoMorePurchaseProduct),
        ["common package"] = (t =>
        {
            // BuyCash asserts success on each of the three rounds, so the test fails if the limit
            // is lower than three, and the request that follows must be refused.
            for (var i = 0; i < 3; i++) // its limit
                t.BuyCash(PacketType.CommonShopCashProduct_PreparePurchaseRequest, PacketType.CommonShopCashProduct_ConfirmRequest, 11, "dev.pack.starter");
        }, ErrorCode.NoMorePurchaseProduct),
        ["costume"] = (t => t.Ask(PacketType.Costume_BuyCommonProductRequestParameter, t.CostumeJson), ErrorCode.Costume_AlreadyHave),
        ["costume package"] = (t => t.Ask(PacketType.Costume_BuyPackageProductRequestParameter, "{\"buyWhat\":{\"evtidx\":7101}}"), ErrorCode.Costume_AlreadyHaveAll),
    };

    /// <summary>
    /// Names the same event, product and costume as the costume entry in SoldOutAsk. The two must
    /// stay equal, or the second request would ask for something not yet bought.
    /// </summary>
    private string CostumeJson => "{\"saleInfo\":{\"evtidx\":7001},\"buyWhat\":{\"prd_midx\":501,\"cosidx\":10012}}";

    /// <summary>
    /// Body of the request that must be refused, sent with the packet type from Stores. Its keys
    /// must cover those of SoldOut, since a missing one throws. For cash packs this is the prepare
    /// body, so the refusal is expected before any receipt exists.
    /// </summary>
    private static readonly Dictionary<string, string> SoldOutAsk = new()
    {
        ["hidden store"] = "{\"buyproduct\":{\"no\":2}}", ["fortune pig"] = "{\"buyproduct\":{\"no\":2}}",
        ["general store gold"] = "{\"buyProductNo\":102}", ["monthly pack"] = "{\"product_manidx\":12}", ["growth pack"] = "{\"product_manidx\":13}",
        ["common package"] = "{\"product_manidx\":11}", ["costume"] = "{\"saleInfo\":{\"evtidx\":7001},\"buyWhat\":{\"prd_midx\":501,\"cosidx\":10012}}",
        ["costume package"] = "{\"buyWhat\":{\"evtidx\":7101}}",
    };

    /// <summary>A cash product prepared, paid with a sandbox receipt and confirmed.</summary>
    private void BuyCash(PacketType prepare, PacketType confirm, int manidx, string product)
    {
        var answer = Ask(prepare, $"{{\"product_manidx\":{manidx}}}");
        Assert.Equal(0, answer.ErrorCode);
        // The pseq from the prepare answer ties the confirm below to this purchase.
        var pseq = (string)JsonNode.Parse(answer.Json!)!["pseq"]!;
        // A fresh transaction id per call lets the common package be bought three times without
        // presenting one receipt twice. The last argument is the account, 0, the one Ask speaks
        // for.
        var receipt = store.Sign(new SandboxReceiptClaim(Guid.NewGuid().ToString("N"), product, 0));
        var body = new JsonObject { ["pseq"] = pseq, ["google_data"] = new JsonObject { ["transaction"] = receipt } };
        Assert.Equal(0, Ask(confirm, body.ToJsonString()).ErrorCode);
    }

    [Theory]
    [MemberData(nameof(SoldOutStores))]
    public void A_sold_out_product_is_refused_by_name_and_changes_nothing(string store)
    {
        var (buy, refusal) = SoldOut[store];
        buy(this);
        // Taken after the first purchase, so its price and goods are already included and only the
        // repeated request is measured.
        var before = CatalogueJson.Serialize(Purse);
        var reply = Ask(Stores[store].Type, SoldOutAsk[store]);
        Assert.Equal(refusal, (ErrorCode)reply.ErrorCode);
        Assert.Equal(before, CatalogueJson.Serialize(Purse));
    }

    [Fact]
    public void An_offer_of_the_hidden_list_the_server_renewed_meanwhile_is_answered_that_the_list_changed()
    {
        var first = JsonNode.Parse(Ask(PacketType.PersonalVendor_GetProductListRequestParameter, "{}").Json!)!["products"]!.AsArray();
        var renewed = Ask(PacketType.PersonalVendor_RefreshProductListRequestParameter, "{}");
        Assert.Equal(0, renewed.ErrorCode);
        var now = JsonNode.Parse(renewed.Json!)!["products"]!.AsArray().Select(p => (int)p!["no"]!).ToList();
        // Picks a number offered before the renewal but not after it. First throws if the renewal
        // kept all the old numbers, so the test needs at least one to be replaced.
        var old = first.Select(p => (int)p!["no"]!).First(n => !now.Contains(n));
        var before = CatalogueJson.Serialize(Purse);
        var reply = Ask(PacketType.PersonalVendor_BuyProductRequestParameter, $"{{\"buyproduct\":{{\"no\":{old}}}}}");
        // A stale offer is not an error: the code is 0 and bRefresh tells the client to reload its
        // list, while the finance record stays as it was.
        Assert.Equal(0, reply.ErrorCode);
        Assert.True((bool)JsonNode.Parse(reply.Json!)!["bRefresh"]!);
        Assert.Equal(before, CatalogueJson.Serialize(Purse));
    }
}
