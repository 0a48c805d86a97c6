/*
 * Sends summon, mileage and bond requests to SummonHandlers and checks the answers against the
 * account held by the LobbyHandlers it was built on. Ask returns the raw reply, for tests that
 * expect an error code; Ok requires code 0 and reads the result record. Tests that need a state
 * which requests would reach slowly or not at all write it into account 0 through
 * lobby.Accounts.Change. The second class sends its requests through a whole DevGameServer
 * instead, so that several areas work on one account.
 */
using DevServer;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's summon store draws from the sample summon tables and charges the account once.</summary>
public sealed class SummonHandlersTests
{
    /// <summary>
    /// The handlers under test charge and fill this lobby's account, so reading it here shows what
    /// a summon did. xUnit makes a new instance for each test, which therefore starts with a lobby
    /// of its own.
    /// </summary>
    private readonly LobbyHandlers lobby = new();
    private readonly SummonHandlers summons;

    /// <summary>
    /// Built here because a field initializer cannot refer to another instance field.
    /// </summary>
    public SummonHandlersTests() => summons = new SummonHandlers(lobby);

    private DevReply Ask(PacketType type, object request) => summons.Answer(type, CatalogueJson.Serialize(request));

    private T Ok<T>(PacketType type, object request)
    {
        var reply = Ask(type, request);
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private int Gems() => (int)lobby.Account().finance.totalCash;

    /// <summary>
    /// Row 102 is the ten-hero summon paid in gems.
    /// </summary>
    private PickRandomHeroContinueByGemsResultParameter Ten() =>
        Ok<PickRandomHeroContinueByGemsResultParameter>(PacketType.PickRandomHeroContinueByGemsRequestParameter, new PickRandomHeroContinueByGemsRequestParameter { pidx = 102 });

    [Fact]
    public void A_ten_summon_spends_its_gems_adds_ten_drawn_heroes_and_fills_the_cube_mileage_the_same_way_every_run()
    {
        var gems = Gems();
        var heroes = lobby.Account().heroes.Count;
        var answer = Ten();
        // Ten summons cost what nine single ones do: the single price checked in the next test is
        // 30, and 9 x 30 = 270.
        Assert.Equal(gems - 270, Gems());
        Assert.Equal(10, answer.addheros.Count);
        Assert.Equal(answer.addheros.Select(h => h.idx), answer.pickedheroidxlist);
        Assert.Equal(heroes + 10, lobby.Account().heroes.Count);
        // Ten draws from a pool of seven must repeat some idx, so manidx is what tells the copies
        // apart.
        Assert.Equal(10, answer.addheros.Select(h => h.manidx).Distinct().Count());
        var pool = new[] { 9006, 9002, 1001, 1003, 1004, 1005, 1002 };
        Assert.All(answer.addheros, h => Assert.Contains(h.idx, pool));
        // ten points fill the first step of ten: it is reached, unclaimed, and the second begins
        Assert.Equal((2, 0), (answer.sminfo.step, answer.sminfo.mileagepoint));
        // Only the reached step is listed. Step 2 has begun but does not appear until its points
        // are full.
        Assert.Equal([(1, false)], answer.sminfo.steplist.Select(s => (s.step, s.bTaked)));

        // the draw is seeded: another server with the same sample draws the same heroes
        var again = new SummonHandlersTests().Ten();
        // A new instance has its own lobby and handlers, so equal lists come from the seed and not
        // from shared state.
        Assert.Equal(answer.pickedheroidxlist, again.pickedheroidxlist);
    }

    [Fact]
    public void The_free_advanced_summon_costs_nothing_once_and_then_its_price_and_shows_its_refill_time()
    {
        var gems = Gems();
        var free = Ok<PickRandomHeroByGemResultParameter>(PacketType.PickRandomHeroByGemRequestParameter, new PickRandomHeroByGemRequestParameter { pidx = 101 });
        Assert.Equal(gems, Gems());
        var row = free.herofreelist.Single(f => f.pidx == 101);
        // 86400 seconds is one full day, counted from the free summon just made.
        Assert.Equal((1, 86400), (row.freecnt, row.remaintime));
        Ok<PickRandomHeroByGemResultParameter>(PacketType.PickRandomHeroByGemRequestParameter, new PickRandomHeroByGemRequestParameter { pidx = 101 });
        // Measured from the gems before both summons, so the two together cost one price of 30.
        Assert.Equal(gems - 30, Gems());
    }

    /// <summary>
    /// The last string is more than a label: "nine free places" selects a different setup in the
    /// test. That is how the same request for row 102 can expect NotEnoughGem in one case and
    /// FullHeroInventory in another.
    /// </summary>
    public static TheoryData<PacketType, object, ErrorCode, string> Shortages => new()
    {
        { PacketType.PickRandomHeroContinueByGemsRequestParameter, new PickRandomHeroContinueByGemsRequestParameter { pidx = 102 }, ErrorCode.NotEnoughGem, "no gems" },
        { PacketType.PickRandomHeroByGoldRequestParameter, new PickRandomHeroByGoldRequestParameter { pidx = 103 }, ErrorCode.NotEnoughGold, "no gold, free summons used" },
        { PacketType.PickSelectHeroRequestParameter, new PickSelectHeroRequestParameter { pidx = 104 }, ErrorCode.FinanceItem_NotEnough, "no soul cubes" },
        { PacketType.PickRandomEquipContinueByGemsRequestParameter, new PickRandomEquipContinueByGemsRequestParameter { pidx = 109 }, ErrorCode.NotEnoughGem, "no gems" },
        { PacketType.PickRandomHeroContinueByGemsRequestParameter, new PickRandomHeroContinueByGemsRequestParameter { pidx = 103 }, ErrorCode.NoExistProduct, "a row of another kind" },
        { PacketType.PickRandomHeroContinueByGemsRequestParameter, new PickRandomHeroContinueByGemsRequestParameter { pidx = 102 }, ErrorCode.FullHeroInventory, "nine free places" },
        { PacketType.PickRandomHeroByEventRequestParameter, new PickRandomHeroByEventRequestParameter { pidx = 106 }, ErrorCode.NoUseTime, "the event is over" },
    };

    [Theory]
    [MemberData(nameof(Shortages))]
    public void A_summon_that_cannot_be_paid_or_held_answers_its_code_and_changes_nothing(PacketType type, object request, ErrorCode code, string why)
    {
        lobby.Accounts.Change(0, account =>
        {
            if (why == "nine free places")
            {
                // One place short of the ten needed. Gems are left alone in this case, so the
                // refusal is about room and not about price.
                account.Lobby.heroMaxCapacity = account.Lobby.heroes.Count + 9;
            }
            else
            {
                // Emptied for each remaining case, including row 103 asked for with gems: its
                // NoExistProduct shows that the row's kind is checked before the price. Soul cubes
                // are not touched, so that case relies on the account starting with too few.
                account.Finance.cash = account.Finance.freecash = 0;
                account.Finance.gold = 0;
                // Without this a free summon could pay for the gold request. The refill is set an
                // hour ahead on the account's own clock, so it does not come due during the test.
                SummonHandlers.StateOf(account).free[103] = new SummonHandlers.FreeUse { used = 5, refillAt = account.Clock.AddHours(1) };
            }
        });
        // The "is var a" pattern matches whatever it is given, so it only names the account for
        // reuse and the empty array is never chosen. Serialising compares heroes and items by
        // content, which also catches a change that keeps the counts equal.
        string Holdings() => CatalogueJson.Serialize(lobby.Account() is var a ? new object[] { a.finance.gold, a.finance.cash, a.finance.freecash, a.heroes, a.items, a.FinanceItemlist } : []);
        // Taken after the setup above, so only the request itself can make a difference.
        var before = Holdings();
        Assert.Equal((int)code, Ask(type, request).ErrorCode);
        Assert.Equal(before, Holdings());
    }

    [Fact]
    public void A_reached_mileage_step_pays_once_and_a_step_not_reached_pays_nothing()
    {
        // Earns the ten points that reach step 1; without it there would be nothing to claim.
        Ten();
        var claim = Ok<SummonMileage1_TakeResultParameter>(PacketType.SummonMileage1_TakeRequestParameter, new SummonMileage1_TakeRequestParameter { step = 1 });
        Assert.True(claim.bRewardMessage);
        Assert.Equal([(1, true)], claim.sminfo.steplist.Select(s => (s.step, s.bTaked)));
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.SummonMileage1_TakeRequestParameter, new SummonMileage1_TakeRequestParameter { step = 1 }).ErrorCode);
        // Step 2 has begun but has no points, and it is refused with the same code as a step
        // already paid.
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.SummonMileage1_TakeRequestParameter, new SummonMileage1_TakeRequestParameter { step = 2 }).ErrorCode);
        // the step's reward waits in the post box, once
        var mail = lobby.Accounts.Read(0).Part<SocialHandlers.SocialState>().mail.Where(m => m.sender == SummonHandlers.MailSender);
        // Read after both refused claims, so the single mail also shows that neither of them sent
        // a reward.
        Assert.Equal([(RewardType.Gems, 50)], mail.Select(m => ((RewardType)m.rewardtype, m.rewardv1)));
        // the cash-shop state the store opens with carries the same record
        var shop = Ok<GetShopCashProudctResult>(PacketType.GetShopCashProductRequest, new GetShopCashProudctRequest());
        Assert.Equal([(1, true)], shop.sm1.steplist.Select(s => (s.step, s.bTaked)));
    }

    [Fact]
    public void A_bonded_hero_gathers_points_from_gifts_and_is_recruited_once_full()
    {
        var relation = Ok<Relation_EnterResultParameter>(PacketType.Relation_EnterRequestParameter, new Relation_EnterRequestParameter()).relation;
        Assert.Equal(86400, relation.remaintimesec);
        Assert.All(relation.herolist, h => Assert.Equal(RelationState.None, h.state));
        // No hero has been chosen yet, so even the free greeting is refused.
        Assert.Equal((int)ErrorCode.Relation_NotCondition, Ask(PacketType.Relation_MakeRequestParameter, new Relation_MakeRequestParameter { giftidx = 1 }).ErrorCode);
        Ok<Relation_RegResultParameter>(PacketType.Relation_RegRequestParameter, new Relation_RegRequestParameter { pickheroidx = 1003 });
        var gift = Ok<Relation_MakeResultParameter>(PacketType.Relation_MakeRequestParameter, new Relation_MakeRequestParameter { giftidx = 1 });
        // The points are drawn, so the check takes a range, with both ends allowed.
        Assert.InRange(gift.relation.curpoint, 5, 10);
        Assert.Equal(1, gift.relation.gift1);
        // the free greeting is allowed once
        Assert.Equal((int)ErrorCode.Relation_AlreadyMake, Ask(PacketType.Relation_MakeRequestParameter, new Relation_MakeRequestParameter { giftidx = 1 }).ErrorCode);
        Assert.Equal((int)ErrorCode.Relation_NotCondition, Ask(PacketType.Relation_SummonHeroRequestParameter, new Relation_SummonHeroRequestParameter()).ErrorCode);
        // The one free greeting gives at most 10 points, so the full 100 is written straight into
        // the account.
        lobby.Accounts.Change(0, account => SummonHandlers.StateOf(account).relation!.curpoint = 100);
        var heroes = lobby.Account().heroes.Count;
        var recruited = Ok<Relation_SummonHeroResultParameter>(PacketType.Relation_SummonHeroRequestParameter, new Relation_SummonHeroRequestParameter());
        Assert.Equal(1003, recruited.addheroes.Single().idx);
        Assert.Equal(heroes + 1, lobby.Account().heroes.Count);
        // Recruiting clears the chosen hero back to 0 and marks 1003 as picked in the list.
        Assert.Equal((0, RelationState.Picked), (recruited.relation.pickheroidx, recruited.relation.herolist.Single(h => h.heroidx == 1003).state));
    }
}

/// <summary>Areas keep their parts of an account apart: the dispatches, the stores and the summon store on one account.</summary>
public sealed class AccountPartsTests
{
    [Fact]
    public void An_account_that_explores_opens_the_stores_and_summons_keeps_every_areas_state()
    {
        // Session checks are off because the requests below carry no session key or token.
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, PortRequestSets = false, CheckSession = false });
        int Ask(PacketType type, object request) => server.Answer(type, CatalogueJson.Serialize(request)).ErrorCode;
        Assert.Equal(0, Ask(PacketType.Exploration_EnterRequestParameter, new Exploration_EnterRequestParameter()));
        Assert.Equal(0, Ask(PacketType.GetShopCashProductRequest, new GetShopCashProudctRequest()));
        Assert.Equal(0, Ask(PacketType.PickRandomHeroByGemRequestParameter, new PickRandomHeroByGemRequestParameter { pidx = 101 }));
        // Asked again after the summon: an area whose part of the account had been lost or
        // overwritten by another would show it here. The first calls alone could not, since each
        // area may only then be making its part.
        Assert.Equal(0, Ask(PacketType.Exploration_EnterRequestParameter, new Exploration_EnterRequestParameter()));
        Assert.Equal(0, Ask(PacketType.GetShopCashProductRequest, new GetShopCashProudctRequest()));
    }
}
