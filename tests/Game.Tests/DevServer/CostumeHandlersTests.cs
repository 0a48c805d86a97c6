/*
 * Runs CostumeHandlers on account 0 of a LobbyHandlers and compares each reply with the account
 * read afterwards. A purchase starts at the shop: Shop fetches the current offer, Buy turns one of
 * its products into a request, and Ok or Error sends it. Purse, owned costumes, worn costumes and
 * the sale buff carry over from call to call within a test, so the order of the steps decides the
 * prices and errors expected. Json numbers the requests, and without that a later one would get an
 * earlier answer.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's costume answers: the offer, purchases with the sale buff, packages, wearing and hiding.</summary>
public sealed class CostumeHandlersTests
{
    private readonly LobbyHandlers lobby = new();
    private readonly CostumeHandlers costumes;

    /// <summary>
    /// The last number given out; Json raises it before use.
    /// </summary>
    private int sq;

    public CostumeHandlersTests()
    {
        costumes = new CostumeHandlers(lobby);
        // A known purse of 1000 + 500 = 1500 gems.
        lobby.Accounts.Change(0, a => (a.Lobby.finance.cash, a.Lobby.finance.freecash) = (1000, 500));
    }

    // every request carries a number of its own (a repeated number is answered with the first answer)
    private string Json(object request)
    {
        // The number is written into the request itself, so an object that is sent twice, like the
        // hide request below, still counts as a new request.
        if (request is ClientProtocolGenenal header) header.sq = ++sq;
        return CatalogueJson.Serialize(request);
    }

    private T Ok<T>(PacketType type, object request)
    {
        var reply = costumes.Answer(type, Json(request));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private ErrorCode Error(PacketType type, object request) => (ErrorCode)costumes.Answer(type, Json(request)).ErrorCode;

    /// <summary>
    /// Enters the shop anew on each call, so the offer and the buff are those of the moment.
    /// </summary>
    private Costume_EnterShopResultParameter Shop() => Ok<Costume_EnterShopResultParameter>(PacketType.Costume_EnterShopRequestParameter, new Costume_EnterShopRequestParameter());

    /// <summary>
    /// Looks through the common products first and then the time-limited ones. The sale info must
    /// come from the same place: common products share one, each limited product has its own. The
    /// costume has to be on offer, or the lookup ends in a null reference; buff asks for the buff
    /// price.
    /// </summary>
    private static Costume_BuyCommonProductRequestParameter Buy(Costume_EnterShopResultParameter shop, int cosidx, bool buff)
    {
        if (shop.commonProducts.Find(p => p.cosidx == cosidx) is { } common) return new() { buyWhat = common, saleInfo = shop.commonSaleInfo, bSaleBuff = buff };
        var limited = shop.TLPrdList.Find(t => t.product.cosidx == cosidx)!;
        return new() { buyWhat = limited.product, saleInfo = limited.saleInfo, bSaleBuff = buff };
    }

    /// <summary>
    /// Paid and free gems are summed, so the tests don't depend on which of the two a price is
    /// taken from.
    /// </summary>
    private static long Gems(EnterLobbyResultParameter a) => a.finance.cash + a.finance.freecash;

    [Fact]
    public void A_purchase_pays_the_discount_price_grants_the_buff_and_the_next_one_pays_the_buff_price()
    {
        var shop = Shop();
        Assert.Equal(0, shop.saleBuff.remainTimes);
        var before = Gems(lobby.Account());
        // the mage's discount sale costs 320 instead of 400
        var first = Ok<Costume_BuyCommonProductResultParameter>(PacketType.Costume_BuyCommonProductRequestParameter, Buy(shop, 10032, false));
        // 1500 - 320 leaves 1180.
        Assert.Equal(before - 320, Gems(lobby.Account()));
        Assert.Equal(before - 320, first.sync_Finance.cash + first.sync_Finance.freecash);
        Assert.Equal([10032], first.sync_Costumes.Select(c => c.cosidx));
        // The id in the reply must be the one stored, since wearing the costume later refers to
        // it.
        Assert.Contains(lobby.Account().costumeList, c => c.manidx == first.sync_Costumes[0].manidx && c.cosidx == 10032);
        Assert.Equal((15, 1800), (first.saleBuff.dcRate, first.saleBuff.remainTimes));
        // Entering the shop again shows that the buff was stored and not only reported with the
        // purchase.
        Assert.Equal(15, Shop().saleBuff.dcRate);

        // the knight under the buff: 300 less 15 %
        Ok<Costume_BuyCommonProductResultParameter>(PacketType.Costume_BuyCommonProductRequestParameter, Buy(Shop(), 10012, true));
        // 15 % of 300 is 45, so 255 is paid and 1180 - 255 = 925 remains.
        Assert.Equal(before - 320 - 255, Gems(lobby.Account()));
        Assert.Equal(ErrorCode.Costume_AlreadyHave, Error(PacketType.Costume_BuyCommonProductRequestParameter, Buy(Shop(), 10012, true)));
        // The refused second purchase must leave the purse at 925.
        Assert.Equal(before - 320 - 255, Gems(lobby.Account()));
    }

    [Fact]
    public void A_product_not_on_offer_or_past_the_purse_is_refused_and_nothing_changes()
    {
        var shop = Shop();
        var forged = Buy(shop, 10012, false);
        // Keeps the id of a real product but names another costume at a price of 1. The refusal
        // shows that a matching id alone doesn't make a product valid.
        forged.buyWhat = new CostumeSaleProduct { prd_midx = forged.buyWhat.prd_midx, cosidx = 10022, dia_cost = 1 };
        Assert.Equal(ErrorCode.Costume_NotSale, Error(PacketType.Costume_BuyCommonProductRequestParameter, forged));
        // Sets both kinds of gems to 100, so the purse holds 200, less than costume 10022 costs.
        lobby.Accounts.Change(0, a => a.Lobby.finance.cash = a.Lobby.finance.freecash = 100);
        Assert.Equal(ErrorCode.NotEnoughGem, Error(PacketType.Costume_BuyCommonProductRequestParameter, Buy(shop, 10022, false)));
        Assert.Equal(200, Gems(lobby.Account()));
        Assert.DoesNotContain(lobby.Account().costumeList, c => c.cosidx == 10022);
    }

    [Fact]
    public void A_package_sells_the_costumes_still_missing_once()
    {
        var shop = Shop();
        // Owning one costume of the package first leaves only 10022 to be sold by it.
        Ok<Costume_BuyCommonProductResultParameter>(PacketType.Costume_BuyCommonProductRequestParameter, Buy(shop, 10012, false));
        // Read after the single purchase, so the difference below is the price of the package
        // alone.
        var before = Gems(lobby.Account());
        var package = shop.packages[0];
        var answer = Ok<Costume_BuyPackageProductResultParameter>(PacketType.Costume_BuyPackageProductRequestParameter, new Costume_BuyPackageProductRequestParameter { buyWhat = package.saleInfo });
        Assert.Equal([10022], answer.sync_Costumes.Select(c => c.cosidx));
        // Only the missing costume is charged, at its own dia_cost.
        Assert.Equal(before - package.products.Single(p => p.cosidx == 10022).dia_cost, Gems(lobby.Account()));
        // Both costumes are owned by now, so the package has nothing left to sell.
        Assert.Equal(ErrorCode.Costume_AlreadyHaveAll,
            Error(PacketType.Costume_BuyPackageProductRequestParameter, new Costume_BuyPackageProductRequestParameter { buyWhat = package.saleInfo }));
        // A sale that belongs to no package on offer gets a different error from one that is
        // already owned.
        Assert.Equal(ErrorCode.Costume_NotProduct,
            Error(PacketType.Costume_BuyPackageProductRequestParameter, new Costume_BuyPackageProductRequestParameter { buyWhat = new CostumeSaleEventSchedule { evtidx = 1 } }));
    }

    [Fact]
    public void A_costume_goes_on_a_hero_of_its_group_one_at_a_time_comes_off_and_hides()
    {
        // cosidx is the kind of costume, while manidx is the id of this one piece; equipping goes
        // by manidx.
        var bought = Ok<Costume_BuyCommonProductResultParameter>(PacketType.Costume_BuyCommonProductRequestParameter, Buy(Shop(), 10012, false)).sync_Costumes[0];
        // the archer (5002) is not of the knight's group
        Assert.Equal(ErrorCode.Costume_NoReqHero, Error(PacketType.Costume_EquipRequestParameter, new Costume_EquipRequestParameter { hero_manidx = 5002, costume_manidx = bought.manidx }));
        // No costume with the id 999 is owned, so even a fitting hero can't wear it.
        Assert.Equal(ErrorCode.Costume_NotExist, Error(PacketType.Costume_EquipRequestParameter, new Costume_EquipRequestParameter { hero_manidx = 5001, costume_manidx = 999 }));
        var worn = Ok<Costume_EquipResultParameter>(PacketType.Costume_EquipRequestParameter, new Costume_EquipRequestParameter { hero_manidx = 5001, costume_manidx = bought.manidx });
        Assert.Equal([(5001L, bought.manidx)], worn.sync_heroes.Select(h => (h.manidx, h.cosmanidx)));
        Assert.Equal(bought.manidx, lobby.Account().heroes.Single(h => h.m == 5001).Get().cosmanidx);

        // a second knight takes the costume off the first
        lobby.Accounts.Change(0, a => a.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 5099, idx = 1001, lv = 1 })));
        var moved = Ok<Costume_EquipResultParameter>(PacketType.Costume_EquipRequestParameter, new Costume_EquipRequestParameter { hero_manidx = 5099, costume_manidx = bought.manidx });
        // Both heroes must be in the reply: the first knight drops to 0, which means no costume,
        // and the new one takes the id. Sorting keeps the check independent of the order in the
        // reply.
        Assert.Equal([(5001L, 0L), (5099L, bought.manidx)], moved.sync_heroes.Select(h => (h.manidx, h.cosmanidx)).OrderBy(p => p.Item1));

        var off = Ok<Costume_UnEquipResultParameter>(PacketType.Costume_UnEquipRequestParameter, new Costume_UnEquipRequestParameter { heromanidxList = [new Numeric64 { value = 5099 }] });
        Assert.Equal([(5099L, 0L)], off.sync_heroes.Select(h => (h.manidx, h.cosmanidx)));

        // Despite the field's name, bvisible 1 puts the costume on the list of hidden ones and 0
        // takes it off again.
        var hide = new CostumeSwitchVisibleRequestParameter { costidx = 10012, cost_manidx = bought.manidx, bvisible = 1 };
        Assert.Equal([(10012, bought.manidx, 1)], Ok<CostumeSwitchVisibleResultParameter>(PacketType.CostumeSwitchVisibleRequestParameter, hide)
            .unvisiblelist.Select(v => (v.costidx, v.costmanidx, v.bvisible)));
        hide.bvisible = 0;
        Assert.Empty(Ok<CostumeSwitchVisibleResultParameter>(PacketType.CostumeSwitchVisibleRequestParameter, hide).unvisiblelist);
        // The id is owned but belongs to costume 10012, so pairing it with 10022 is refused: both
        // values have to fit the same piece.
        Assert.Equal(ErrorCode.Costume_NotExist, Error(PacketType.CostumeSwitchVisibleRequestParameter, new CostumeSwitchVisibleRequestParameter { costidx = 10022, cost_manidx = bought.manidx }));
    }
}
