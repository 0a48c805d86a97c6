/*
 * Exercises small rules carried by message records: text parsed to numbers, defaults for absent
 * fields, list lookups, purchase request pairs, discount rolls and countdowns. The tests build
 * records directly, or deserialise an empty JSON object to see which defaults survive missing
 * fields. Randomness is pinned either by a nested generator with a fixed offset or by a seeded
 * one. One test replaces the static clock that the countdown getters read and puts it back in a
 * finally block.
 */
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Net.Messages.Records.PersonalVendor;
using Game.Net.Messages.Records.PersonalVendor2;

namespace Game.Tests.Messages;

public class SecondHalfRecordTests
{
    /// <summary>
    /// An expected value of -1 marks text that must throw. Names match by exact case, so "devil"
    /// gives 3 while "Devil" fails. Digits are accepted when they stand for a known member, so "3"
    /// passes and "99" does not. Null throws the same FormatException.
    /// </summary>
    [Theory]
    [InlineData("devil", 3)]
    [InlineData("3", 3)]
    [InlineData("Devil", -1)]
    [InlineData("99", -1)]
    [InlineData(null, -1)]
    public void Monster_race_text(string? text, int expected)
    {
        var m = new MonsterAbilDesc { race = text };
        if (expected < 0)
            Assert.Throws<FormatException>(() => m.RACE);
        else
            Assert.Equal(expected, m.RACE);
    }

    [Fact]
    public void Monster_kinds_are_parsed_once()
    {
        var m = new MonsterAbilDesc { attacktype = "range", herotype = "sup" };
        Assert.Equal(2, m.ATTACKTYPE);
        // The first read has already stored 2, so replacing the text must change nothing. Parsing
        // again could not give 2 from this text.
        m.attacktype = "not a member";
        Assert.Equal(2, m.ATTACKTYPE);
        Assert.Equal(3, m.HEROTYPE);
        // Race is null here, and reading RACE on null throws, so the serializer must leave the
        // computed property out. The search is case-sensitive, so the plain race field does not
        // trip it.
        Assert.DoesNotContain("RACE", CatalogueJson.Serialize(new MonsterAbilDesc()));
    }

    /// <summary>
    /// A costume index above zero wins; zero or below falls back to the hero index. Thus 1 with
    /// hero 1001 gives 1, while -5 with hero 1001 gives 1001.
    /// </summary>
    [Theory]
    [InlineData(0, 1001, 1001)]
    [InlineData(-5, 1001, 1001)]
    [InlineData(1, 1001, 1)]
    public void Tournament_leader_index(int costume, int hero, int expected) =>
        Assert.Equal(expected, new ArenaTournamentEndCombatDesc { leader_costidx = costume, leader_hidx = hero }.LeaderIdx);

    [Fact]
    public void Guild_elders_and_own_ranking()
    {
        var info = new GetMyGuildInfoResultParameter();
        Assert.Equal(0, info.ElderCnt);
        foreach (var g in new[] { GuildMemberGrade.Master, GuildMemberGrade.Elder, GuildMemberGrade.Elder, GuildMemberGrade.Member, GuildMemberGrade.Member, GuildMemberGrade.Member })
            info.memberList.Add(new GuildMemberFullInfo { mgrade = g });
        // One master, two elders and three members give 2, so the master is not counted as an
        // elder.
        Assert.Equal(2, info.ElderCnt);
        var member = CatalogueJson.Deserialize<GuildMemberFullInfo>("{}")!;
        Assert.Equal(GuildMemberGrade.Member, member.mgrade);
        // a war's attacker without a grade is an ordinary member, in the guild war and the world guild war alike
        Assert.Equal(GuildMemberGrade.Member, CatalogueJson.Deserialize<GetGuildWarAttackerListResultParameter.MemberNode>("{}")!.mg);
        Assert.Equal(GuildMemberGrade.Member, CatalogueJson.Deserialize<WGW_GetGuildWarAttackerListResultParameter.MemberNode>("{}")!.mg);

        var rankings = new GetGuildWarSeasonRankingsResultParameter();
        // An empty ranking gives null, and of two entries with the same account the earlier one is
        // returned.
        Assert.Null(rankings.MyRanking(5));
        var first = new GuildMemberRankNodeDesc { accidx = 5 };
        rankings.memberRankings.Add(first);
        rankings.memberRankings.Add(new GuildMemberRankNodeDesc { accidx = 5 });
        Assert.Same(first, rankings.MyRanking(5));
        var world = new WGW_GetGuildWarSeasonRankingsResultParameter();
        Assert.Null(world.MyRanking(5));
        var firstWorld = new GuildMemberRankNodeDesc { accidx = 5 };
        // An entry for account 4 stands first, so returning the head of the list would fail. The
        // lookup has to match the account and then stop at the first of the two entries for 5.
        world.memberRankings.Add(new GuildMemberRankNodeDesc { accidx = 4 });
        world.memberRankings.Add(firstWorld);
        world.memberRankings.Add(new GuildMemberRankNodeDesc { accidx = 5 });
        Assert.Same(firstWorld, world.MyRanking(5));
    }

    [Fact]
    public void Social_friend_ids_compare_by_both_texts()
    {
        Assert.Equal(new SocialFriendIDDesc(), new SocialFriendIDDesc());
        // A difference in just one of the two texts is enough to make the ids unequal.
        Assert.NotEqual(new SocialFriendIDDesc { vid = "a" }, new SocialFriendIDDesc());
        Assert.NotEqual(new SocialFriendIDDesc { uid = "b" }, new SocialFriendIDDesc());
        // Comparing a null text with the default one has to answer false instead of throwing.
        Assert.False(new SocialFriendIDDesc { uid = null! }.Equals(new SocialFriendIDDesc()));
    }

    [Fact]
    public void Prices_before_a_sale()
    {
        var list = new GetEventCashProductListResultParameter();
        Assert.Null(list.GetBeforePrice(BeforeEventPriceType.Premium, 3));
        var early = new BeforeEventPriceInfo { type = BeforeEventPriceType.Premium, manidx = 3, price = 1 };
        // This entry shares product 3 but has another type, so matching by product alone would
        // return it. Both keys must match, and the entry priced 1 then wins over the later one
        // priced 2.
        list.beforepriceiist.Add(new BeforeEventPriceInfo { type = BeforeEventPriceType.Guarrila, manidx = 3 });
        list.beforepriceiist.Add(early);
        list.beforepriceiist.Add(new BeforeEventPriceInfo { type = BeforeEventPriceType.Premium, manidx = 3, price = 2 });
        Assert.Same(early, list.GetBeforePrice(BeforeEventPriceType.Premium, 3));
    }

    /// <summary>
    /// The category selects the two request numbers, and in these rows the confirm number is two
    /// above the prepare number. For the common shop package the account check moves the pair from
    /// 808003 and 808005 to 808015 and 808017.
    /// </summary>
    [Theory]
    [InlineData(CashProductCategory.Basic, false, 120003, 120005)]
    [InlineData(CashProductCategory.CommonShopCashPackage, false, 808003, 808005)]
    [InlineData(CashProductCategory.CommonShopCashPackage, true, 808015, 808017)]
    [InlineData(CashProductCategory.MonthlyCashPackage, true, 813001, 813003)]
    [InlineData(CashProductCategory.NewPremium, false, 180007, 180009)]
    public void Purchase_pairs(CashProductCategory category, bool checkAccount, int prepare, int confirm)
    {
        var pair = CashPurchasePair.For(category, checkAccount)!.Value;
        Assert.Equal((prepare, confirm), ((int)pair.Prepare, (int)pair.Confirm));
    }

    [Fact]
    public void Categories_without_a_pair_and_the_purchase_base()
    {
        // A category without a pair yields null, which callers must test before they read a value.
        Assert.Null(CashPurchasePair.For(CashProductCategory.SixStarHeroCashPackage));
        Assert.Null(CashPurchasePair.For(CashProductCategory.None));
        Assert.IsAssignableFrom<CashRequestGeneral>(new ConfirmPurchaseCashProductRequestParameter());
        Assert.IsAssignableFrom<CashRequestGeneral>(new CommonShopCashProductCheck_PreparePurchaseRequest());
        Assert.Equal("", new ConfirmPurchaseCashProductRequestParameter().pseq);
    }

    /// <summary>
    /// The rows fit a rate that is the whole percentage by which the cost lies below the midpoint
    /// of the range. For 100 to 200 the midpoint is 150, so a cost of 100 gives 33 and 148 gives 1.
    /// For 0 to 1 the midpoint truncates to 0, and the rate must come out as 0 with no division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0, 100, 33)]
    [InlineData(100, 200, 48, 148, 1)]
    [InlineData(80, 80, 0, 80, 0)]
    [InlineData(0, 1, 0, 0, 0)]
    public void Vendor_discount_roll(int min, int max, int offset, int cost, int rate)
    {
        var price = new Game.Net.Messages.Records.PersonalVendor.PriceDescContext { cost_min = min, cost_max = max };
        price.ReCalcForDiscount(new FixedRandom(offset));
        Assert.Equal((cost, rate), (price.cost, price.cost_rate));
        var desc = price.ToPriceDesc();
        Assert.Equal(cost, desc.cost);
    }

    [Fact]
    public void Vendor_discount_roll_stays_below_the_midpoint_and_refuses_an_inverted_range()
    {
        var random = new Random(7);
        var price = new Game.Net.Messages.Records.PersonalVendor.PriceDescContext { cost_min = 100, cost_max = 200 };
        for (int i = 0; i < 200; i++)
        {
            // The same record is rolled again and again, so each cost has to come from the two
            // bounds and not from the previous cost. The midpoint 150 is excluded, which makes 149
            // the highest result.
            price.ReCalcForDiscount(random);
            Assert.InRange(price.cost, 100, 149);
        }
        // Cost and rate start at 7 and 3 to show that the exception comes before either field is
        // written.
        var inverted = new Game.Net.Messages.Records.PersonalVendor.PriceDescContext { cost_min = 50, cost_max = 10, cost = 7, cost_rate = 3 };
        Assert.Throws<InvalidOperationException>(() => inverted.ReCalcForDiscount(random));
        Assert.Equal((7, 3), (inverted.cost, inverted.cost_rate));
        var two = new Game.Net.Messages.Records.PersonalVendor2.PriceDescContext { cost_v1 = 1, cost_v2 = 2, cost_min = 9 }.ToPriceDesc();
        Assert.Equal((1, 2), (two.cost_v1, two.cost_v2));
    }

    /// <summary>A generator that returns the low bound plus a fixed offset.</summary>
    sealed class FixedRandom(int offset) : Random
    {
        /// <summary>
        /// The cap respects the exclusive upper bound of Next: for bounds 100 and 150, offset 48
        /// gives 148 and offset 60 would give 149.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Min(minValue + offset, maxValue - 1);
    }

    [Fact]
    public void Event_mission_remaining_seconds_and_defaults()
    {
        var now = new DateTime(2026, 1, 1, 0, 0, 0);
        CatalogueTime.LocalNow = () => now;
        try
        {
            Assert.Equal(90, new PerformEventMissionTask { endDate = now.AddSeconds(90.7) }.RemainTimeSec);
            // The fraction is cut toward zero, so -2.5 gives -2 where rounding down would give -3.
            // A date already past stays negative.
            Assert.Equal(-2, new PerformEventMissionTask { endDate = now.AddSeconds(-2.5) }.RemainTimeSec);
        }
        finally
        {
            // The clock is static, so without this step a failed assertion would leave the frozen
            // time in place for later tests.
            CatalogueTime.LocalNow = () => DateTime.Now;
        }
        Assert.Equal(-1, CatalogueJson.Deserialize<NewUserQuest_TakePerfectRewardResultParameter>("{}")!.nextweekremaintimesec);
        Assert.Equal("mastername", CatalogueJson.Deserialize<GuildRaidRankNode>("{}")!.mastername);
        Assert.Equal("크리스마스 선물 상자 Test", CatalogueJson.Deserialize<GiftBoxState>("{}")!.title);
        Assert.Equal("크리스마스 선물 상자 Test", CatalogueJson.Deserialize<GiftBox_GetChoiceListResultParameter>("{}")!.title);
        Assert.Equal(5, CatalogueJson.Deserialize<GuildRaidMemberInfo>("{}")!.remainticketcount);
        Assert.True(new BlessedSanctuary_CompleteRequestParameter().bFree);
        Assert.Equal("event_guerilla_1", new EventCashProductSaleDesc().imageurl);
        // Comparing with the named constants ties these defaults to them, so a changed constant
        // needs no edit here.
        Assert.Equal(GameConstraints.WorldArena_MaxTicket, new WorldArenaFinanceParameter().maxMatchTicket);
        Assert.Equal(ArenaConst.TeamIdx_Start, new ReadyArenaMatchRequestParameter().usingTeamIdx);
    }

    [Fact]
    public void Boss_raid_skill_slots_of_one_role()
    {
        var lobby = CatalogueJson.Deserialize<BossRaid_EnterBossRaidResultParameter>("{}")!;
        Assert.True(lobby.bOpenFreeType);
        Assert.Equal("", lobby.cps_ip);
        lobby.skillSlotlist.Add(new BossRaidSkillSlot { role_manidx = 1, slotno = 1 });
        lobby.skillSlotlist.Add(new BossRaidSkillSlot { role_manidx = 2, slotno = 1 });
        // The second slot of role 1 comes after one of role 2, so the filter has to scan the whole
        // list and keep its order.
        lobby.skillSlotlist.Add(new BossRaidSkillSlot { role_manidx = 1, slotno = 2 });
        var slots = lobby.GetSkillSlotByRoleType(1);
        Assert.Equal(new[] { 1, 2 }, slots.Select(s => s.slotno));
        // Clearing the result must not touch the record, which proves that the method returns a
        // list of its own.
        slots.Clear();
        Assert.Equal(3, lobby.skillSlotlist.Count);
        Assert.Equal("", new BossRaid_CreateRaidPartyRequestParameter().password);
    }
}
