/*
 * Calls GuildRules and RebuyCountdown directly with literal values, so no server or screen is
 * needed and each failure points to one rule. Most rules are pure functions checked through tables
 * of inputs and results. RebuyCountdown is different: it keeps time between calls and writes what
 * remains back into the record it was given. The two localized texts are compared with what
 * QMLocalization returns at that moment, and the history test first loads its own sheet and sets
 * the client language.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace Game.Tests.Guild;

/// <summary>The guild's shared rules: rights by grade, donation counts, gauge and history texts, player texts and re-buy waits.</summary>
public sealed class GuildRulesTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so these short names are const fields;
    /// they keep the data rows narrow enough to read as tables.
    /// </summary>
    private const GuildMemberGrade M = GuildMemberGrade.Master, E = GuildMemberGrade.Elder, P = GuildMemberGrade.Member, N = GuildMemberGrade.None;

    [Theory]
    // action                         master elder  member
    [InlineData(GuildAction.Settings, true, false, false)]
    [InlineData(GuildAction.NoticeBoard, true, false, false)]
    [InlineData(GuildAction.ManageMembers, true, false, false)]
    [InlineData(GuildAction.ReplyJoinRequest, true, false, false)]
    [InlineData(GuildAction.Dissolve, true, false, false)]
    [InlineData(GuildAction.RaiseLevel, true, true, false)]
    [InlineData(GuildAction.MasterShop, true, true, false)]
    [InlineData(GuildAction.Leave, false, true, true)]
    [InlineData(GuildAction.CheckIn, true, true, true)]
    [InlineData(GuildAction.Donate, true, true, true)]
    [InlineData(GuildAction.Mission, true, true, true)]
    [InlineData(GuildAction.GuildShop, true, true, true)]
    public void Rights_follow_the_grade(GuildAction action, bool master, bool elder, bool member)
    {
        // The three grades are compared as one tuple, so a failure shows the whole row. Leave is
        // the row that refuses the master while allowing the other two.
        Assert.Equal((master, elder, member), (GuildRules.Allowed(M, action), GuildRules.Allowed(E, action), GuildRules.Allowed(P, action)));
        Assert.False(GuildRules.Allowed(N, action)); // somebody outside the guild may do nothing in it
    }

    [Theory]
    [InlineData(1, M)] // the guild's master account, whatever its row says
    [InlineData(2001, E)]
    [InlineData(2002, P)]
    [InlineData(2003, P)] // a row claiming the master grade without being the master account
    [InlineData(9999, N)]
    public void The_grade_comes_from_the_master_account_then_the_member_list(long accidx, GuildMemberGrade grade)
    {
        // The member rows contradict gm_accidx on purpose. Account 1 is the master although its
        // row says Member, and account 2003 is lowered to Member although its row says Master;
        // 9999 is in neither place and gets None.
        var guild = new GetMyGuildInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc { gm_accidx = 1 },
            memberList = [new() { accidx = 1, mgrade = P }, new() { accidx = 2001, mgrade = E }, new() { accidx = 2002, mgrade = P }, new() { accidx = 2003, mgrade = M }],
        };
        Assert.Equal(grade, GuildRules.MyGrade(guild, accidx));
        // Without a guild the answer is None rather than an exception, whichever account asks.
        Assert.Equal(N, GuildRules.MyGrade(null, accidx));
    }

    [Theory]
    // slider value, left → count (0 clamps to 1, halves go to the even neighbour)
    [InlineData(0f, 3, 1)]
    [InlineData(1f / 3, 3, 1)]
    [InlineData(2f / 3, 3, 2)]
    [InlineData(1f, 3, 3)]
    [InlineData(0.5f, 5, 2)] // 2.5 → 2
    [InlineData(0.7f, 5, 4)] // 3.5 → 4
    [InlineData(0.5f, 0, 0)] // nothing left
    public void The_slider_rounds_halves_to_even_and_stays_between_one_and_what_is_left(float value, int left, int count) =>
        Assert.Equal(count, GuildRules.SliderCount(value, left));

    [Theory]
    [InlineData(4, 3, 3)]
    [InlineData(0, 3, 1)]
    [InlineData(-5, 3, 1)]
    [InlineData(2, 3, 2)]
    public void Plus_and_minus_stay_between_one_and_what_is_left(int asked, int left, int count) => Assert.Equal(count, GuildRules.ClampDonation(asked, left));

    /// <summary>
    /// Gold and gems carry their amount in the first value (1000 × 3 = 3000). A FinanceItem carries
    /// it in the second (5 × 3 = 15) and keeps its first value, 7. A Hero price is returned
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 1000, 0, 3, 3000, 0)]
    [InlineData(RewardType.Gems, 50, 0, 2, 100, 0)]
    [InlineData(RewardType.FinanceItem, 7, 5, 3, 7, 15)]
    [InlineData(RewardType.Hero, 9, 9, 3, 9, 9)]
    public void A_donation_price_is_multiplied_in_its_amount_value(RewardType type, long v1, long v2, int count, long c1, long c2) =>
        Assert.Equal((c1, c2), GuildRules.DonationCost(type, v1, v2, count));

    [Fact]
    public void Donations_left_come_from_the_guild_copy_by_kind_and_never_go_negative()
    {
        // Kinds 1 and 2 give 0 although maxcount is 3, so the guild's stored counts win over the
        // table, and the stored -2 is raised to 0. Kind 9 has no stored count here and falls back
        // to its maxcount, 4.
        var state = new GuildDonationDesc { goldcnt = 0, cashcnt = -2 };
        Assert.Equal(0, GuildRules.DonationsLeft(state, new GuildDonationTable.DonationData { idx = 1, maxcount = 3 }));
        Assert.Equal(0, GuildRules.DonationsLeft(state, new GuildDonationTable.DonationData { idx = 2, maxcount = 3 }));
        Assert.Equal(4, GuildRules.DonationsLeft(state, new GuildDonationTable.DonationData { idx = 9, maxcount = 4 }));
    }

    /// <summary>
    /// The length is points × perPoint / 100, so 250 points at 1 give 2.5 and round to 2, while 350
    /// give 3.5 and round to 4.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 10)]
    [InlineData(500, 1, 5)]
    [InlineData(250, 1, 2)] // 2.5 → 2
    [InlineData(350, 1, 4)] // 3.5 → 4
    [InlineData(0, 1, 0)]
    public void The_gauge_length_rounds_halves_to_the_even_pixel(int points, int perPoint, int pixels) =>
        Assert.Equal(pixels, GuildRules.GaugePixels(points, perPoint));

    /// <summary>
    /// Key 15 is used below an hour, 16 below a day and 17 from a day on. Partial days are dropped:
    /// 26 hours read as 1 day.
    /// </summary>
    [Theory]
    [InlineData(90, 16, "1|30", "1 h 30 min ago")]
    [InlineData(45, 15, "45", "45 min ago")]
    [InlineData(3 * 24 * 60, 17, "3", "3 d ago")]
    [InlineData(26 * 60, 17, "1", "1 d ago")]
    [InlineData(-5, 15, "0", "0 min ago")] // an entry the server's clock dates later than now reads as just now
    public void History_ages_count_from_the_servers_time(int minutes, int key, string args, string shown)
    {
        // the sheet's own texts, so the numbers filled in are read, not only the key chosen
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("friendManagement", "KEY,US\n15,{0} min ago\n16,{0} h {1} min ago\n17,{0} d ago\n");
        QMLocalization.LocalizeFilesLoad = true;
        var now = new DateTime(2026, 3, 2, 21, 5, 7);
        // The keys take different numbers of values, so a row packs them into one string: "1|30"
        // becomes the two boxed integers 1 and 30 that Format fills in.
        var parts = args.Split('|').Select(int.Parse).Cast<object>().ToArray();
        Assert.Equal(QMLocalization.Format("friendManagement", key, parts), GuildRules.HistoryAge(now, now.AddMinutes(-minutes)));
        Assert.Equal(shown, GuildRules.HistoryAge(now, now.AddMinutes(-minutes)));
    }

    [Fact]
    public void A_post_time_uses_the_24_hour_clock() => Assert.Equal("2026.03.02 21:05:07", GuildRules.PostTime(new DateTime(2026, 3, 2, 21, 5, 7)));

    /// <summary>
    /// An opening bracket becomes "[[]", which a label draws as a plain "[" instead of reading it
    /// as markup. Tabs and line breaks are removed without leaving a space, and null gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]Red[-] [b]bold", 70, "[[]ff0000]Red[[]-] [[]b]bold")]
    [InlineData("tab\there\nline", 70, "tabhereline")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData(null, 4, "")]
    public void Player_texts_show_as_typed_without_control_characters_and_within_their_cap(string? text, int max, string shown) =>
        Assert.Equal(shown, GuildRules.Shown(text, max));

    [Fact]
    public void A_ten_thousand_character_text_is_cut_to_its_cap_before_it_reaches_a_label()
    {
        // The text has no bracket to escape, so the lengths below equal the caps exactly.
        var huge = new string('x', 10_000);
        Assert.Equal(GameConstraints.NoticeWriteMaxLimit, GuildRules.ShownPost(huge).Length);
        Assert.Equal(GuildRules.NameMax, GuildRules.ShownName(huge).Length);
    }

    [Fact]
    public void Missions_list_rewards_waiting_first_then_progress_then_taken()
    {
        // States come out as 2, 1, 3 rather than in numeric order, and of the two rows in state 2
        // the one with orderid 7 precedes the one with 5.
        var rows = new List<(int state, int orderid, int idx)> { (2, 5, 1), (1, 8, 2), (3, 9, 3), (2, 7, 4) };
        rows.Sort(GuildRules.MissionOrder);
        Assert.Equal([7, 5, 8, 9], rows.Select(r => r.orderid));
    }

    [Fact]
    public void A_rebuy_wait_counts_whole_seconds_of_fixed_steps_and_ends_at_zero()
    {
        var desc = new GuildShopDesc { pidx = 1, remainsec = 3 };
        // The countdown lowers remainsec in this same record, which is why the assertions read
        // desc.
        var wait = new RebuyCountdown(desc);
        var changes = 0;
        for (var step = 0; step < 3; step++) changes += wait.Tick(0.25f) ? 1 : 0;
        Assert.Equal((3, 0), (desc.remainsec, changes)); // 0.75 s: not yet a whole second
        // Twelve steps of 0.25 s make exactly 3 s, as 0.25 has no rounding error in binary. Tick
        // returns true when the shown second changes, hence three changes in all.
        for (var step = 0; step < 9; step++) changes += wait.Tick(0.25f) ? 1 : 0;
        Assert.Equal((0, 3, false), (desc.remainsec, changes, wait.Waiting));
        Assert.False(wait.Tick(5f)); // over: nothing more goes off
        Assert.Equal(0, desc.remainsec);
    }

    [Theory]
    [InlineData(1440, true)]
    [InlineData(2880, true)]
    [InlineData(0, false)]
    public void A_product_text_names_its_rebuy_days_only_when_it_has_a_wait(int minutes, bool formatted)
    {
        // 1440 minutes are one day, so 2880 fills in 2. With no wait the text is fetched without
        // being formatted.
        var expected = formatted ? QMLocalization.Format("GuildShop", 2, minutes / 1440) : QMLocalization.Get("GuildShop", 2);
        Assert.Equal(expected, RebuyCountdown.ProductText(2, minutes));
    }
}
