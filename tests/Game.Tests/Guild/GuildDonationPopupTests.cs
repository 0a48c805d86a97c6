/*
 * Works the donation popup, the donation info list and the check-in board through their handlers,
 * and reads back counts, labels, buttons and the donation request. The constructor sets the
 * numbers the tests rely on: three gold donations left, 620 guild donations so far, reward 2
 * taken, and check-in thresholds of 1, 3 and 10. Donation opens the popup with GoldKind and
 * GemsReward, so a count of n costs n times 1000 gold and gives n times 7 gems. The guild answer
 * is static, so it is set after the lobby data and cleared again in Dispose.
 */
using DevServer;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Guild;

/// <summary>
/// The guild's donation popups and the check-in reward board as the player works them: the count by plus, minus and
/// slider with the totals it gives, the cost check before the donation goes out, the accumulated rewards' list, and which
/// check-in thresholds can be collected.
/// </summary>
public sealed class GuildDonationPopupTests : IDisposable
{
    private readonly LinkFixture f = new();

    /// <summary>
    /// The kind allows 5 donations while the guild answer leaves 3, so a popup that took its limit
    /// from the wrong one would be caught. The object is static and shared between tests, so a test
    /// must not change it.
    /// </summary>
    private static readonly GuildDonationTable.DonationData GoldKind = new()
    {
        idx = 1, spendtype = RewardType.Gold, spend_v1 = 1000, rewardidx = 11, guildPoint = 100, maxcount = 5,
    };

    /// <summary>
    /// Shares rewardidx 11 with GoldKind. The reward shown for one, two and three donations is 7,
    /// 14 and 21.
    /// </summary>
    private static readonly GuildDonationTable.DonationReward GemsReward = new() { rewardidx = 11, reward_type = RewardType.Gems, reward_v1 = 7 };

    public GuildDonationPopupTests()
    {
        LobbyState.ResetAccount();
        ShippedSheets.Load("GuildUI", "Shop");
        QMLocalization.localizationHasBeenSet = false;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter()); // before the guild: a new lobby forgets the guild read
        // The 620 donations pass the reward points 250 and 500 used below but not 1000, and only
        // reward 2 is recorded as taken, so "reached" and "taken" can be told apart.
        GameData.GetMyGuildInfoResult = new GetMyGuildInfoResultParameter
        {
            guildDonation = new GuildDonationDesc { goldcnt = 3, cashcnt = 1, remainTimes = 3725, gdrlist = [new GuildDonationRewardDesc { idx = 2, bTaked = true }] },
            guildfinance = new GuildFinance { donationcount = 620 },
        };
        var table = TableManagerCS.instance.GuildTable!;
        // In these rows rewardidx is the number of check-ins needed. The row with 0 has no
        // threshold, and the board must leave it out.
        table.checkInRewardList = [
            new GuildCheckRewardList { ridx = 1, rewardidx = 1, reward_type = 3, reward_v1 = 1000 }, new GuildCheckRewardList { ridx = 9, rewardidx = 0 },
            new GuildCheckRewardList { ridx = 2, rewardidx = 3, reward_type = 5, reward_v1 = 10 }, new GuildCheckRewardList { ridx = 3, rewardidx = 10, reward_type = 5, reward_v1 = 30 }];
    }

    public void Dispose()
    {
        GameData.GetMyGuildInfoResult = null;
        f.Dispose();
    }

    /// <summary>
    /// SetData fills the count, the labels and the icon at once, so callers read them without
    /// running a frame.
    /// </summary>
    private static PopupGuildDonation Donation()
    {
        var popup = PopupManager.instance.MakePopup<PopupGuildDonation>(ePopupType.GuildDonation, false, true)!;
        popup.SetData(GoldKind, GemsReward);
        return popup;
    }

    private static int RewardShown(PopupGuildDonation popup) => popup.rewardIcon!.GetComponent<Icon_ETC>()!.HaveCount;

    [Fact]
    public void Plus_and_minus_stay_within_the_donations_left_and_the_totals_follow_the_count()
    {
        var popup = Donation();
        Assert.Equal((1, 3), (popup.donationCnt, popup.remainCnt)); // the gold donations left today, not the kind's maximum
        // The slider also has a position for zero, so three donations need four steps: 0, 1, 2 and
        // 3.
        Assert.Equal(4, popup.CntSlider!.numberOfSteps);
        Assert.Equal(("1/3", "1,000/3,000", 7), (popup.CntLabel!.text, popup.ValueLabel!.text, RewardShown(popup)));
        // The count is already at its lowest, so minus must leave it at 1 instead of reaching
        // zero.
        popup.OnClickSub();
        Assert.Equal(1, popup.donationCnt);
        popup.OnClickAdd();
        popup.OnClickAdd();
        // Three donations cost 3 x 1000 gold and give 3 x 7 = 21 gems. The slider has to follow
        // the buttons to its end, and the next plus must change nothing.
        Assert.Equal(("3/3", "3,000/3,000", 21, 1f), (popup.CntLabel.text, popup.ValueLabel.text, RewardShown(popup), popup.CntSlider.value));
        popup.OnClickAdd();
        Assert.Equal(3, popup.donationCnt);
    }

    [Theory]
    // the slider's four steps with three donations left
    [InlineData(0f, 1)] // none clamps to one
    [InlineData(1f / 3, 1)]
    [InlineData(2f / 3, 2)]
    [InlineData(1f, 3)]
    public void The_slider_picks_the_count_by_its_step(float at, int count)
    {
        var popup = Donation();
        popup.CntSlider!.value = at;
        popup.OnChangeSlider();
        // The slider's value times 3 is the count: 2f / 3 gives 2 and a reward of 14, while 0
        // gives 0 and is raised to 1.
        Assert.Equal(count, popup.donationCnt);
        Assert.Equal(7 * count, RewardShown(popup));
    }

    [Theory]
    // the player's gold -> the donation of three goes out (and the popup closes at once) or stops at the cost check
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void Donating_checks_the_whole_price_sends_the_count_and_closes_without_waiting(long gold, bool sent)
    {
        f.Server.Register<DonationGuildRequestParameter, DonationGuildResultParameter>((_, _) => DevReply.Ok(new DonationGuildResultParameter()));
        // Two taps on plus raise the count from 1 to 3, which costs 3000, so 2999 is one gold
        // short for three though plenty for one. A check against the price of a single donation
        // would let it through.
        GameData.EnterLobby!.finance.gold = gold;
        var popup = Donation();
        popup.OnClickAdd();
        popup.OnClickAdd();
        popup.OnClickDonation();
        // No frame runs between the click and this line, so the click itself must have closed the
        // popup; if the gold falls short, it has to stay open.
        Assert.Equal(!sent, PopupManager.instance.Get<PopupGuildDonation>(ePopupType.GuildDonation) is not null); // closed before any answer
        if (!sent)
        {
            // asked of the link at once: the server's own record of a request lags its sending
            Assert.False(f.Link.IsAwaitingAnswer);
            f.E.Frames(3);
            Assert.Empty(f.Requests);
            return;
        }
        // Waits for the answer as well as the request, so the test does not end with the exchange
        // still open.
        f.Pump(() => f.RequestsOf(PacketType.DonationGuildRequestParameter) > 0 && !NetworkConnection.instance.IsAwaitingAnswer, what: "the donation");
        var ask = CatalogueJson.Deserialize<DonationGuildRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.DonationGuildRequestParameter).Json)!;
        // The 1 is GoldKind's idx and the 3 is the count chosen with plus.
        Assert.Equal((1, 3), (ask.selectdonation, ask.donationcnt));
    }

    [Fact]
    public void The_donation_info_lists_every_reward_marks_the_taken_one_and_follows_the_countdown()
    {
        // The rewards go into the table before SetData, which builds the rows from it.
        TableManagerCS.instance.GuildDonationTable!.donationGuildRewardList =
        [
            new GuildDonationTable.DonationGuildReward { idx = 1, guildPoint = 250, reward_type = RewardType.Gold, reward_v1 = 500 },
            new GuildDonationTable.DonationGuildReward { idx = 2, guildPoint = 500, reward_type = RewardType.Gems, reward_v1 = 5 },
            new GuildDonationTable.DonationGuildReward { idx = 3, guildPoint = 1000, reward_type = RewardType.Gems, reward_v1 = 20 },
        ];
        var popup = PopupManager.instance.MakePopup<PopupGuildDonationInfo>(ePopupType.GuildDonationInfo, false, true)!;
        popup.SetData();
        f.E.Frames(2);
        var rows = popup.ListTarget!.GetComponentsInChildren<GuildDonationInfoMemberList>();
        Assert.Equal(["Reward 1", "Reward 2", "Reward 3"], rows.Select(r => r.TitleLabel!.text));
        Assert.Equal(["At 250 donations", "At 500 donations", "At 1000 donations"], rows.Select(r => r.CntLabel!.text));
        // Reward 1 at 250 is reached by the 620 donations but not taken, so it stays unmarked: the
        // mark follows the guild answer's list, not the total.
        Assert.Equal([false, true, false], rows.Select(r => r.CheckObj!.ActiveSelf));
        Assert.Equal("Guild donations so far: 620", popup.DonationCntLabel!.text);
        Assert.Equal(ManagerCS.instance.RemainTimeToString(3725), popup.RemainTimeLabel!.text);
        // The popup is not told of the change; it has to read the guild answer again by itself
        // within the next frames.
        GameData.GetMyGuildInfoResult!.guildDonation.remainTimes = 90061; // the donation countdown moved on
        f.E.Frames(3);
        Assert.Equal(ManagerCS.instance.RemainTimeToString(90061), popup.RemainTimeLabel.text);
        // Rules out that both times are written alike, in which case the check above would prove
        // nothing.
        Assert.NotEqual(ManagerCS.instance.RemainTimeToString(3725), popup.RemainTimeLabel.text);
    }

    [Theory]
    // the guild's check-ins, the thresholds taken (0: today's own check-in), checked in today -> collect enabled, cells marked
    [InlineData(3, "", false, true, "")] // a threshold reached exactly
    [InlineData(2, "", false, true, "")]
    [InlineData(0, "", true, false, "")]
    [InlineData(5, "1,3", true, false, "1,3")] // every reached threshold taken
    [InlineData(10, "1,3", false, true, "1,3")]
    [InlineData(12, "1,3,10", false, false, "1,3,10")]
    public void Collecting_is_offered_exactly_while_a_reached_threshold_is_untaken(int checkIns, string taken, bool today, bool collectable, string marked)
    {
        // Splitting an empty string gives one empty piece, which int.Parse rejects, so the case
        // with nothing taken gets its own empty list.
        var list = taken.Length == 0 ? new List<int>() : taken.Split(',').Select(int.Parse).ToList();
        var board = PopupManager.instance.MakePopup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward, false, true)!;
        board.InitAttendanceReward(new GetGuildCheckInJournalResultParameter { checkincnt = checkIns, bCheckinToday = today, mytakedlist = list.Select(n => new Numeric32(n)).ToList() },
            new GetMyGuildInfoResultParameter { checkinCnt = 4 });
        Assert.Equal([1, 3, 10], board.Cells.Select(c => c.RewardInfo!.rewardidx)); // rows of no threshold are no rewards
        // With 10 check-ins and 1 and 3 taken, 10 is still open and the button is on; with 5 the
        // same list covers all that is reached, so it is off.
        Assert.Equal(collectable, board.TakeRewardBtn!.isEnabled);
        Assert.Equal(marked, string.Join(",", board.Cells.Where(c => c.TakeSuccessObj.All(o => o.ActiveSelf)).Select(c => c.RewardInfo!.rewardidx)));
        Assert.Equal((true, false), (board.TwoBtnObj!.ActiveSelf, board.OneBtnObj!.ActiveSelf));
        Assert.Equal("Members checked in today: 4", board.AttendanceMemberCount!.text); // the guild record's count
        // Today's own check-in is kept in Taken as 0, which cannot clash with a threshold because
        // rows with 0 are left out.
        Assert.Equal(today, board.Taken.Contains(0));
    }

    [Fact]
    public void The_check_in_term_form_shows_every_reward_unmarked_with_the_one_button_set()
    {
        var board = PopupManager.instance.MakePopup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward)!;
        // This form is given no check-in journal, so there is nothing to mark as taken and nothing
        // to collect.
        board.SetCheckInTermInfo();
        Assert.Equal([1, 3, 10], board.Cells.Select(c => c.RewardInfo!.rewardidx));
        // Stricter than the marked test above: not even one of a cell's mark objects may be
        // active.
        Assert.All(board.Cells, c => Assert.DoesNotContain(c.TakeSuccessObj, o => o.ActiveSelf));
        Assert.Equal((true, false), (board.OneBtnObj!.ActiveSelf, board.TwoBtnObj!.ActiveSelf));
        Assert.Equal("Check-in rewards come again tomorrow.", board.AttendanceMemberCount!.text);
    }
}
