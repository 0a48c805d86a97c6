/*
 * Follows a rewarded ad from Init through ChooseToWatchAds to the reward callback, and checks the
 * error popup when no ad can be shown. The ad's events only leave marks such as IsAdsReward; the
 * next engine frame pays the reward, changes the time scale and makes the next ad. Each test
 * therefore creates its engine, calls Fresh, and then steps frames by hand between actions and
 * checks. The ads object, the time scale and the card's duration are static state shared between
 * tests.
 */
using Engine.Core;
using Engine.Runtime;
using Game.App.Ads;
using Game.Core;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Settings;

public class VokAdsTests
{
    /// <summary>
    /// Resets the statics first, because the server kind and download flag set here would otherwise
    /// be lost, and hands out the ads object only after both are in place.
    /// </summary>
    private static VokAds Fresh(int serverKind, bool downloaded = true)
    {
        LinkFixture.ResetStatics();
        ApplicationData.ServerID = serverKind;
        ManagerCS.instance.IsCDNDownComplete = downloaded;
        return VokAds.instance;
    }

    /// <summary>
    /// Gives null when no message popup exists and throws when there are two, so a doubled error
    /// also fails the test.
    /// </summary>
    private static string? ErrorPopupText() =>
        LinkFixture.Made().Select(m => m.Popup).OfType<PopupCommon>().SingleOrDefault()?.MainText?.text;

    [Fact]
    public void On_a_developer_kind_the_placeholder_card_stops_time_then_pays_the_reward_on_the_next_frame_and_reloads()
    {
        using var e = new TestEngine();
        var ads = Fresh(1);
        ads.Init();
        e.Frames(1, 0.016f);
        Assert.True(ads.rewardedAd!.IsLoaded());
        Assert.Equal(VokAds.TestAdUnit, ads.rewardedAd.AdUnitId);

        var paid = 0;
        ads.ChooseToWatchAds(() => paid++);
        Assert.Equal(0, paid); // the reward waits for the frame, never runs inside the ad's event
        // Keeps the shown ad, because ads.rewardedAd is replaced after the show and the card could
        // no longer be checked through it.
        var shown = ads.rewardedAd;
        // These two frames use 0.2 s of the card's time. The card keeps counting although the time
        // scale is 0, so its timer does not follow game time.
        e.Frames(2, 0.1f);
        Assert.True(shown.Card.Alive());
        Assert.Equal(0f, Time.TimeScale);
        e.Frames(12, 0.1f); // 1.4 s of the card's 1.5 s
        Assert.Equal(0, paid);
        e.FramesUntil(() => ads.IsAdsReward || paid > 0, 10, 0.1f);
        Assert.Equal(0, paid); // earned: the callback runs on the next frame
        e.Frames(1, 0.1f);
        Assert.Equal(1, paid);
        Assert.False(shown.Card.Alive());
        e.Frames(2, 0.016f);
        Assert.Equal(1, paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(shown, ads.rewardedAd); // a fresh ad is loading after every show
        Assert.True(ads.rewardedAd!.IsLoaded());
        Assert.Null(ErrorPopupText());
    }

    [Fact]
    public void Opening_and_closing_change_the_time_scale_on_the_main_thread_only()
    {
        using var e = new TestEngine();
        var ads = Fresh(2);
        ads.Init();
        e.Frames(1, 0.016f);
        // a card shown at once: the ad's events all arrive on the service's own thread
        DesktopRewardedAd.CardSeconds = 0f;
        var shown = ads.rewardedAd;
        Time.TimeScale = 0.5f; // a scale neither the opening (0) nor the closing (1) sets
        // Joining the thread makes sure that all the ad's events have fired before the checks,
        // with no frame run in between.
        var thread = new Thread(() => ads.ChooseToWatchAds(() => { }));
        thread.Start();
        thread.Join();
        // The duration is static, so it is put back for the tests that count on a card of 1.5 s.
        DesktopRewardedAd.CardSeconds = 1.5f;
        Assert.Equal(0.5f, Time.TimeScale); // nothing changed off the main thread
        Assert.Same(shown, ads.rewardedAd); // nor was the next ad made there
        Assert.True(ads.IsAdsReward);
        e.Frames(1, 0.016f);
        Assert.False(ads.IsAdsReward);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(shown, ads.rewardedAd);
    }

    // server kind, whether the SDK start completed, expected popup text
    [Theory]
    [InlineData(1, false, "427  <RewardedAd Null>")]
    [InlineData(11, false, "427")]
    [InlineData(4, true, "427  <RewardedAd Load Fail>")]
    [InlineData(21, true, "427")]
    public void Without_a_loaded_ad_the_caller_gets_an_error_popup_and_no_reward(int kind, bool started, string text)
    {
        using var e = new TestEngine();
        var ads = Fresh(kind);
        // Without Init there is no ad object at all; with it, kinds 4 and 21 have an ad that did
        // not load. Kinds 1 and 4 add the reason after 427, while 11 and 21 show the bare text.
        if (started)
        {
            ads.Init();
            e.Frames(1, 0.016f);
        }
        var paid = 0;
        ads.ChooseToWatchAds(() => paid++);
        e.Frames(2, 0.016f);
        Assert.Equal(0, paid);
        Assert.Equal(text, ErrorPopupText());
        Assert.Equal(started, ads.rewardedAd is not null);
    }

    [Fact]
    public void An_error_before_the_download_completed_shows_nothing_even_later()
    {
        using var e = new TestEngine();
        var ads = Fresh(1, downloaded: false);
        ads.ChooseToWatchAds(() => { });
        e.Frames(1, 0.016f);
        // Completing the download afterwards shows that the earlier error was dropped and not
        // merely held back.
        ManagerCS.instance.IsCDNDownComplete = true;
        e.Frames(2, 0.016f);
        Assert.Null(ErrorPopupText());
    }

    [Fact]
    public void Two_reward_events_before_a_frame_run_the_callback_once()
    {
        using var e = new TestEngine();
        var ads = Fresh(1);
        ads.Init();
        e.Frames(1, 0.016f);
        var paid = 0;
        ads.ChooseToWatchAds(() => paid++);
        // Raises the earned mark by hand instead of waiting out the card, so a single short frame
        // is enough to pay.
        ads.IsAdsReward = true;
        e.Frames(1, 0.016f);
        Assert.Equal(1, paid);
    }
}
