/*
 * Drives the attendance popup built from its template, with a scripted server behind it, and
 * checks paging by week, taking a day, the end of the event and where a reward lands. Each test
 * calls Popup with a state from Taken and a reward list from Days, registers a take answer if it
 * needs one, then taps and runs frames until the result shows. The popup reads shared state in
 * GameData.EnterLobby and ManagerCS.instance, so that state is filled before the popup is set up.
 */
using DevServer;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Events;

/// <summary>The new-user attendance popup from its template: its pages of seven days and the reward icons of its rows.</summary>
public sealed class NewUserAttendanceTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        // The manager is a shared instance that outlives the test, so its attendance data is
        // cleared here to keep it from the next one.
        ManagerCS.instance.eventNewUserAttendanceData = null;
        f.Dispose();
    }

    /// <summary>
    /// Days are numbered from 1. Without a reward function, or when it returns null, day d gives
    /// 100 * d gold, so day 3 is worth 300.
    /// </summary>
    private static List<NewUserAttendanceEventReward> Days(int count, Func<int, RewardValueDesc>? reward = null) =>
        Enumerable.Range(1, count).Select(d => new NewUserAttendanceEventReward { dailyno = d, rvd = reward?.Invoke(d) ?? new RewardValueDesc { type = RewardType.Gold, v1 = 100 * d } }).ToList();

    /// <summary>
    /// Days 1 to the given number count as taken; 0 gives an empty history, and a negative number
    /// would make Range throw.
    /// </summary>
    private static NewUserAttendanceEventInfo Taken(int days, bool today) =>
        new() { dailyno = days, bAttendance = today, hlist = Enumerable.Range(1, days).ToList() };

    private static PopupEventNewUserAttendance Popup(NewUserAttendanceEventInfo info, List<NewUserAttendanceEventReward> days)
    {
        // This replaces the whole lobby answer, so a test that needs more on it, such as a purse,
        // must add it after calling Popup.
        GameData.EnterLobby = new EnterLobbyResultParameter { bOpenNewUserAttendanceEvent = true };
        ManagerCS.instance.eventNewUserAttendanceData = new NewUserAttendance_GetResultParameter { einfo = info, rlist = days };
        var popup = TemplateLibrary.Instantiate("UI_Event/EventPopup/PopupEventNewUserAttendance", null)!.GetComponent<PopupEventNewUserAttendance>()!;
        popup.Set();
        return popup;
    }

    /// <summary>
    /// True only when every row of the week is active. A false result means at least one is hidden,
    /// not that all are.
    /// </summary>
    private static bool Shown(PopupEventNewUserAttendance popup, int phase) => popup.RewardDictionary[phase].All(r => r.GameObject.ActiveSelf);

    [Fact]
    public void Once_the_seventh_day_is_taken_the_list_slides_to_the_second_week_and_the_first_weeks_rows_go_when_it_arrives()
    {
        // Ten days make two pages: days 1 to 7, then 8 to 10. With six taken the popup opens on
        // page 1.
        var popup = Popup(Taken(6, false), Days(10));
        f.E.Frames(60);
        var list = popup.RewardListScrollView!;
        var week = 7 * popup.RewardListGrid!.cellWidth;
        Assert.Equal((1, 0f), (popup.CurrentPhase, list.Transform.LocalPosition.X));
        Assert.False(Shown(popup, 2));

        // No request is sent here: the new state, the seventh row's mark and the update call are
        // made by hand, in place of a server answer.
        ManagerCS.instance.eventNewUserAttendanceData!.einfo = Taken(7, true);
        popup.RewardDictionary[1][6].SetState(AttState.TakeReward);
        popup.OnUpdateNewUserAttendance(3600);
        Assert.True(popup.PhaseChangeEffect!.ActiveSelf);
        Assert.Equal(1, popup.CurrentPhase); // the effect plays first
        f.E.Frames(30);
        Assert.Equal(2, popup.CurrentPhase);
        var x = list.Transform.LocalPosition.X;
        // Strictly between the two resting places, 0 and minus one week's width, so the list is
        // caught in motion.
        Assert.True(x < 0f && x > -week, $"sliding, at {x}");
        Assert.True(Shown(popup, 1) && Shown(popup, 2)); // both weeks in view while the list slides
        f.E.Frames(240);
        Assert.Equal(-week, list.Transform.LocalPosition.X, 0.01f);
        // Any is used for the first week because a single row left active must fail the test.
        Assert.Equal((false, true), (popup.RewardDictionary[1].Any(r => r.GameObject.ActiveSelf), Shown(popup, 2)));
        Assert.Equal((true, false), (popup.PrevPhaseButton!.ActiveSelf, popup.NextPhaseButton!.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_the_next_days_reward_icon_takes_it_and_a_coupon_names_its_count_on_the_icon()
    {
        var coupon = new RewardValueDesc { type = RewardType.RandomCoupon, v1 = 1, v2 = 3 };
        var popup = Popup(Taken(2, false), Days(7, d => d == 3 ? coupon : new RewardValueDesc { type = RewardType.Gold, v1 = 100 * d }));
        // The answer marks as taken whichever day the request asked for, so the final check on
        // dailyno also proves that day 3 was sent.
        f.Server.Register<NewUserAttendance_TakeRequestParameter, NewUserAttendance_TakeResultParameter>((_, r) =>
            DevReply.Ok(new NewUserAttendance_TakeResultParameter { einfo = Taken(CatalogueJson.Deserialize<NewUserAttendance_TakeRequestParameter>(r.Json)!.dailyno, true) }));
        // Weeks are keyed from 1 but rows are indexed from 0, so day 3 is row 2.
        IconManageBase Icon(int day) => popup.RewardDictionary[1][day - 1].rewardIconPos!.GetComponentInChildren<IconManageBase>(true)!;
        var couponIcon = Assert.IsType<Icon_ETC>(Icon(3));
        Assert.True(couponIcon.InnerCount.Shown());
        Assert.Equal("[b]3[/b]", couponIcon.InnerCount!.text);

        EventDelegate.Execute(Icon(5).EventTrigger!.onClick); // not the next day: nothing
        EventDelegate.Execute(Icon(3).EventTrigger!.onClick);
        var next = popup.RewardDictionary[1][2];
        f.Pump(() => next.bTakeReward, what: "the third day's reward");
        // One request in all, so the earlier tap on day 5 sent none.
        Assert.Equal(1, f.RequestsOf(PacketType.NewUserAttendance_TakeRequestParameter));
        Assert.Equal(3, ManagerCS.instance.eventNewUserAttendanceData!.einfo.dailyno);
    }

    [Theory]
    [InlineData(0, 0, 909)] // no days at all: finished as it opens
    [InlineData(7, 3600, 908)] // the last day taken: the next week's start
    [InlineData(7, -1, 909)] // no next week told
    public void Taking_the_last_day_or_having_none_ends_the_event_with_its_notice_and_no_second_one(int days, int nextWeek, int notice)
    {
        // Opens with one day left to take: 7 days start with 6 taken. Max keeps the case of no
        // days at 0 instead of -1.
        var popup = Popup(Taken(Math.Max(0, days - 1), false), Days(days));
        f.Server.Register<NewUserAttendance_TakeRequestParameter, NewUserAttendance_TakeResultParameter>((_, _) =>
            DevReply.Ok(new NewUserAttendance_TakeResultParameter { einfo = Taken(days, true), nextweekremaintimesec = nextWeek }));
        f.E.Frames(10);
        if (days > 0)
        {
            Assert.True(GameData.EnterLobby!.bOpenNewUserAttendanceEvent);
            EventDelegate.Execute(popup.RewardDictionary[1][days - 1].trigger!.onClick); // a tap on the row itself
            f.Pump(() => PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null, what: "the finish notice");
        }
        var text = notice == 908 ? QMLocalization.Format("mainlobby", 908, ManagerCS.instance.TimeToShortString(nextWeek)) : QMLocalization.Get("mainlobby", 909);
        // The full list of common popups is compared with one text, so a repeated notice fails as
        // well as a wrong one.
        Assert.Equal([text], PopupManager.instance.PopupStack.OfType<PopupCommon>().Select(c => c.MainText!.text));
        Assert.Equal((true, false, false, false), (popup.FinishObject!.ActiveSelf, popup.RewardListPanel!.ActiveSelf, popup.PrevPhaseButton!.ActiveSelf, popup.NextPhaseButton!.ActiveSelf));
        Assert.False(GameData.EnterLobby!.bOpenNewUserAttendanceEvent);
    }

    [Theory]
    [InlineData(true, 0)] // sent to the post box: its mark goes on, the purse waits for the post
    [InlineData(false, 300)] // given straight away: the purse has it, no post-box mark
    public void A_days_reward_goes_to_the_post_box_or_the_purse_as_the_answer_says(bool toPostBox, int gold)
    {
        var popup = Popup(Taken(2, false), Days(7));
        // Added after Popup, which replaced the lobby answer; a new purse means the gold checked
        // below comes from this reward alone.
        GameData.EnterLobby!.finance = new FinanceParameter();
        f.Server.Register<NewUserAttendance_TakeRequestParameter, NewUserAttendance_TakeResultParameter>((_, _) =>
            DevReply.Ok(new NewUserAttendance_TakeResultParameter { einfo = Taken(3, true), bRewardMessage = toPostBox }));
        var day3 = popup.RewardDictionary[1][2];
        day3.OnClickTakeReward();
        f.Pump(() => day3.bTakeReward, what: "the third day's reward");
        Assert.Equal((toPostBox, gold), (GameData.EnterLobby.bRewardMessage, GameData.EnterLobby.finance.gold));
        Assert.True(day3.takeRewardEff!.ActiveSelf);
    }
}
