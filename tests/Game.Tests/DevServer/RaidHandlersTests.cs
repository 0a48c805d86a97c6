/*
 * Exercises the raid season, purse and hero store through server.Answer, with CatalogueJson
 * turning requests and answers to and from JSON. Ask returns the raw reply for the tests that
 * expect a refusal, while Ok insists on code 0 and gives the typed answer. The requests name no
 * player, so they act on account 0, which the tests read directly to compare. Souls asks the store
 * for the hero pieces held, before and after a purchase, to show what was spent.
 */
using DevServer;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's raid requests: the season, the raid purse, the hero store and its purchases, each changing the account once.</summary>
public sealed class RaidHandlersTests : IDisposable
{
    /// <summary>
    /// CheckSession is off because the requests here carry no session key or token.
    /// </summary>
    private readonly DevGameServer server = new(new DevServerOptions
    {
        StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, PortRequestSets = false, CheckSession = false,
    });

    public void Dispose() => server.Dispose();

    private DevReply Ask(PacketType type, object request) => server.Answer(type, CatalogueJson.Serialize(request));

    private T Ok<T>(PacketType type, object request)
    {
        var reply = Ask(type, request);
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// Asks the server anew on each call, so it shows the present count. ToDictionary throws if the
    /// answer lists the same piece twice.
    /// </summary>
    private Dictionary<int, int> Souls() =>
        Ok<BossRaid_EnterBossRaidShopResultParameter>(PacketType.BossRaid_EnterBossRaidShopRequestParameter, new BossRaid_EnterBossRaidShopRequestParameter())
            .herosoullist.ToDictionary(s => s.idx, s => s.cnt);

    [Fact]
    public void The_season_is_open_on_its_product_set_and_the_purse_and_store_show_what_the_account_holds()
    {
        var season = Ok<BossRaid_GetBossRaidSeasonInfoResultParameter>(PacketType.BossRaid_GetBossRaidSeasonInfoRequestParameter, new BossRaid_GetBossRaidSeasonInfoRequestParameter());
        Assert.True(season.bRaidOpen && season.bRaidShopOpen);
        Assert.Equal((1, 1), (season.bossType, season.productidx));
        var purse = Ok<BossRaid_GetBossRaidFinanceResultParameter>(PacketType.BossRaid_GetBossRaidFinanceRequestParameter, new BossRaid_GetBossRaidFinanceRequestParameter());
        Assert.Equal(server.Accounts.Read(0).Finance.gold, purse.finance.gold);
        Assert.Equal(new Dictionary<int, int> { [8101] = 60, [8102] = 79, [8103] = 35 }, Souls());
    }

    [Fact]
    public void A_purchase_trades_the_pieces_for_the_hero_once_per_request_number()
    {
        var heroes = server.Accounts.Read(0).Lobby.heroes.Count;
        // The request number is fixed at 41 and the same object is sent twice, which makes the
        // second sending a repeat.
        var ask = new BossRaid_BuyBossRaidShopRequestParameter { productidx = 1, buyshopidx = 2, sq = 41 };
        var bought = Ok<BossRaid_BuyBossRaidShopResultParameter>(PacketType.BossRaid_BuyBossRaidShopRequestParameter, ask);
        // The count in the answer is what is left, not what was paid: 60 pieces of 8101 less a
        // price of 50 leaves 10.
        Assert.Equal((8101, 10), (bought.spendHeroSoul.idx, bought.spendHeroSoul.cnt));
        Assert.Equal(1004, bought.syncHero.idx);
        // the same request again gets the same answer and spends nothing more
        Ok<BossRaid_BuyBossRaidShopResultParameter>(PacketType.BossRaid_BuyBossRaidShopRequestParameter, ask);
        Assert.Equal(10, Souls()[8101]);
        Assert.Equal(heroes + 1, server.Accounts.Read(0).Lobby.heroes.Count);
    }

    /// <summary>
    /// Each row is one reason to refuse, with the code expected for it; the text is shown when the
    /// code differs.
    /// </summary>
    [Theory]
    [InlineData("one piece short", 1, 3, ErrorCode.NotExistItem)]
    [InlineData("a product that gives no hero", 1, 1, ErrorCode.BossRaid_InvaildSeasonItem)]
    [InlineData("a product of no row", 1, 99, ErrorCode.NoExistProduct)]
    [InlineData("another season's product set", 2, 2, ErrorCode.NoExistProduct)]
    public void A_purchase_the_store_cannot_make_is_refused_and_spends_nothing(string what, int productidx, int shopidx, ErrorCode code)
    {
        var before = Souls();
        var reply = Ask(PacketType.BossRaid_BuyBossRaidShopRequestParameter, new BossRaid_BuyBossRaidShopRequestParameter { productidx = productidx, buyshopidx = shopidx });
        Assert.True((int)code == reply.ErrorCode, what);
        // xUnit compares dictionaries by content, so a change in any kind of piece would fail, not
        // just in the one asked for.
        Assert.Equal(before, Souls());
    }

    [Fact]
    public void A_full_hero_storage_refuses_the_purchase()
    {
        server.Accounts.Change(0, account =>
        {
            // Capacity equal to the heroes already held leaves no free place, whatever number the
            // sample account starts with.
            account.Lobby.heroMaxCapacity = account.Lobby.heroes.Count;
            return DevReply.Ok(new object());
        });
        var reply = Ask(PacketType.BossRaid_BuyBossRaidShopRequestParameter, new BossRaid_BuyBossRaidShopRequestParameter { productidx = 1, buyshopidx = 4 });
        Assert.Equal((int)ErrorCode.FullHeroInventory, reply.ErrorCode);
        // 35 is the starting count of 8103, so the refusal has cost nothing.
        Assert.Equal(35, Souls()[8103]);
    }
}
