/*
 * Checks what the title sets up around its sign-in road: music and screen sleep, the tutorial
 * button, the server addresses and the maintenance text. The first two tests run a title in
 * TitleFixture and put back the static switches they change, which the fixture does not reset. The
 * two theories call static helpers of Title directly and need no running title or server.
 */
using Game.App;
using Game.App.Settings;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Engine.Core;

namespace Game.Tests.App;

public class TitleSetupTests
{
    [Fact]
    public void The_title_plays_its_track_and_keeps_the_screen_awake_from_its_first_frame()
    {
        using var f = new TitleFixture();
        // Starts from the opposite value, so the later false can only come from the title's start.
        PopupGameSetting.ScreenMaySleep = true;
        var title = f.Start();
        f.E.Frames(2);
        Assert.Same(title, ManagerCS.instance.TitleCS);
        Assert.Equal("title_bg", SoundBGM.instance.NowSoundName);
        Assert.False(f.E.Log.Contains("title_bg" + SoundBGM.LoadError));
        Assert.False(PopupGameSetting.ScreenMaySleep);
        PopupGameSetting.ScreenMaySleep = true;
    }

    [Fact]
    public void The_developers_tutorial_button_leaves_the_title_for_the_first_tutorial_battle()
    {
        using var f = new TitleFixture();
        // Set beforehand so that the button's clearing of it can be seen.
        TutorialManager.bSkip = true;
        try
        {
            f.Start();
            f.SignInAsGuest();
            f.UntilTap();
            Assert.True(f.Title.TutoBtn!.ActiveSelf);
            f.Title.OnClickDevTutoBtn();
            // The click does not have to remove the title at once; one frame is allowed before it
            // must be gone.
            f.E.Frames(1);
            Assert.False(f.Title.Alive());
            Assert.False(TutorialManager.bSkip);
            Assert.Equal(1, TutorialManager.instance.SelectHeroIndex);
            Assert.Equal(TutorialID.InGameBasicPlay, TutorialManager.instance.CurrentTutorial);
        }
        finally
        {
            // These statics outlive the fixture, so they are put back even when an assertion
            // fails.
            TutorialManager.bSkip = false;
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
    }

    // kind, status-check key, login key; kinds without a key take the built-in developer table
    [Theory]
    [InlineData(12, "Checker_KR", "Login_US")]
    [InlineData(11, "Checker_KR", "Login_KR")]
    [InlineData(4, "Checker_QA", "Login_QA")]
    [InlineData(21, "Checker_KELPRA", "Login_KELPRA")]
    [InlineData(5, null, null)]
    [InlineData(1, null, null)]
    public void Each_server_kind_takes_its_status_and_login_address(int kind, string? checkKey, string? loginKey)
    {
        // The two keys are chosen separately: kind 12 checks its status with the KR key but logs
        // in with the US one.
        Assert.Equal(checkKey, Title.CheckKey(kind));
        Assert.Equal(loginKey, Title.LoginKey(kind));
        if (checkKey is null)
        {
            // The second argument picks the address: false for status, true for login. The status
            // port is shared by these kinds, while the login port is the base plus the kind, so
            // kind 5 gets base + 5. Comparing with the settings themselves keeps this independent
            // of the values an earlier fixture stored.
            Assert.Equal(StartupSettings.DeveloperStatusPort, Title.BuiltIn(kind, false)!.port);
            Assert.Equal(StartupSettings.DeveloperLoginPortBase + kind, Title.BuiltIn(kind, true)!.port);
        }
        // Kind 0 has no built-in login address.
        Assert.Null(Title.BuiltIn(0, true));
    }

    // start/end of the window in seconds from the start, remaining seconds; hours and minutes shown (no days)
    [Theory]
    [InlineData(0, 0, 600, -1, -1)]
    [InlineData(100, 50, 600, -1, -1)]
    [InlineData(0, 100_000, 26 * 3600 + 5 * 60 + 30, 2, 5)]
    [InlineData(0, 100, 59, 0, 0)]
    public void A_maintenance_shows_its_remaining_hours_and_minutes_only_when_its_window_is_positive(int start, int end, int remain, int hours, int minutes)
    {
        var t0 = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The start and end only decide whether a text is shown; the figures come from the
        // remaining seconds. 93,930 seconds are 26 hours, 5 minutes and 30 seconds, and with whole
        // days and seconds dropped they show as 2 and 5.
        var text = Title.RemainText(t0.AddSeconds(start), t0.AddSeconds(end), remain);
        // Negative hours in a row mean that no text is expected, as for an empty or reversed
        // window even with 600 seconds left. 59 seconds in a valid window still give a text, with
        // 0 and 0.
        Assert.Equal(hours < 0 ? "" : QMLocalization.Format("title", 25, hours, minutes), text);
    }
}
