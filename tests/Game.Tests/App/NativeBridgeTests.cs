/*
 * Covers the bridge between the game and its platform: web pages, the quit dialog, the device
 * country, the logo screen and runtime permissions. The tests swap static hooks on NativeBinding
 * for recorders or fakes, call the bridge, and read the effect from the recorder, the log or the
 * engine's quit flag. Those hooks outlive a test, so they are put back in finally blocks; a test
 * that adds a hook should do the same.
 */
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Net;
using Game.UI.Framework;

namespace Game.Tests.App;

public class NativeBridgeTests
{
    [Fact]
    public void Web_pages_go_to_the_browser_and_answer_closed_at_once()
    {
        using var e = new TestEngine();
        var opened = new List<string>();
        var closed = new List<string>();
        NativeBinding.UrlOpener = opened.Add;
        NativeBinding.WebViewEnable = false;
        try
        {
            NativeListener.webCloseEventDel = closed.Add;
            NativeBinding.StartWebView("http://127.0.0.1/terms", 1280, 720, false, "", "close");
            // The file address must not reach the opener, yet it is still answered with "closed",
            // so a caller waiting for the page to close is not left hanging. That gives two
            // answers for one opened page.
            NativeBinding.StartWebView("file:///etc/passwd", 1280, 720, false, "", "close");
            Assert.Equal(["http://127.0.0.1/terms"], opened);
            Assert.Equal(["closed", "closed"], closed);
            Assert.False(NativeBinding.WebViewEnable);
        }
        finally
        {
            NativeBinding.UrlOpener = null;
            NativeListener.webCloseEventDel = null;
        }
    }

    [Fact]
    public void A_page_asked_for_while_one_is_open_is_not_opened()
    {
        using var e = new TestEngine();
        var opened = new List<string>();
        NativeBinding.UrlOpener = opened.Add;
        NativeBinding.WebViewEnable = true; // a page is open and has not answered "closed" yet
        try
        {
            // The refusal returns false and leaves the flag set, since the page already open still
            // owns the web view.
            Assert.False(NativeBinding.StartWebView("http://127.0.0.1/help", 1280, 720, false, "", "close"));
            Assert.Empty(opened);
            Assert.True(NativeBinding.WebViewEnable);
            NativeListener.instance.setWebViewClose("closed"); // its close answer frees the web view
            Assert.True(NativeBinding.StartWebView("http://127.0.0.1/help", 1280, 720, false, "", "close"));
            Assert.Equal(["http://127.0.0.1/help"], opened);
        }
        finally
        {
            NativeBinding.UrlOpener = null;
            NativeBinding.WebViewEnable = false;
        }
    }

    [Fact]
    public void A_failing_browser_is_not_fatal_and_the_quit_question_quits_on_yes()
    {
        using var e = new TestEngine();
        // The opener throws here; OpenURL has to catch it and write a log line, or the exception
        // would end the test.
        NativeBinding.UrlOpener = _ => throw new InvalidOperationException("no browser");
        try
        {
            NativeBinding.OpenURL("https://127.0.0.1/");
            Assert.Contains(e.Log.Lines, l => l.Message.Contains("the browser did not open", StringComparison.Ordinal));
        }
        finally
        {
            NativeBinding.UrlOpener = null;
        }
        NativeBinding.onAppQuitDialog("quit?");
        // The quit question is shown in the shared error popup, and pressing its button counts as
        // the yes.
        var panel = NetworkConnection.instance.ErrorPopup!;
        Assert.Equal("quit?", panel.Text);
        panel.OnClickButton();
        Assert.True(e.Runtime.QuitRequested);
    }

    [Fact]
    public void The_device_country_is_asked_once_and_again_only_while_the_answer_is_empty()
    {
        // The real lookup and the remembered country are kept aside, as both are static and would
        // leak into later tests.
        var (lookup, kept) = (NativeBinding.CountryLookup, NativeBinding.CountryStr);
        // The empty first answer is not remembered, "JP" is. "US" would be dequeued only by a
        // third lookup, so the third call returning "JP" and a count of 2 prove that the
        // remembered value was used.
        var answers = new Queue<string>(["", "JP", "US"]);
        var asked = 0;
        NativeBinding.CountryLookup = () =>
        {
            asked++;
            return answers.Dequeue();
        };
        NativeBinding.CountryStr = null;
        try
        {
            Assert.Equal("", NativeBinding.getCountry());  // no answer yet: asked again next time
            Assert.Equal("JP", NativeBinding.getCountry());
            Assert.Equal("JP", NativeBinding.getCountry());
            Assert.Equal(2, asked);
        }
        finally
        {
            (NativeBinding.CountryLookup, NativeBinding.CountryStr) = (lookup, kept);
        }
    }

    /// <summary>
    /// The answer is matched exactly, case included: "yes" does not quit, and neither does an empty
    /// answer.
    /// </summary>
    [Theory]
    // the quit dialog's answer -> whether the game quits: only a yes does
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("Cancel", false)]
    public void The_quit_dialogs_answer_quits_only_on_yes(string answer, bool quits)
    {
        using var e = new TestEngine();
        NativeListener.instance.AppQuitDialogResult(answer);
        Assert.Equal(quits, e.Runtime.QuitRequested);
    }

    /// <summary>
    /// With CN the part must show after a single frame; with US it may take up to 40 frames of a
    /// sixtieth, about 0.67 seconds. The test sets no lower limit for the wait.
    /// </summary>
    [Theory]
    [InlineData("CN", 1)]
    [InlineData("US", 40)]
    public void The_logo_screen_shows_its_next_part_after_the_movie_wait(string language, int frames)
    {
        using var e = new TestEngine();
        ApplicationData.ClientLanguage = language;
        var logo = new GameObject("Logo");
        // The child starts inactive and is attached before LogoUI is added, because the component
        // is given no reference and has to find it under its own object.
        var ios = new GameObject("ios");
        ios.Transform.SetParent(logo.Transform, false);
        ios.SetActive(false);
        logo.AddComponent<LogoUI>();
        e.Frames(frames, 1f / 60f);
        Assert.True(ios.ActiveSelf);
    }

    /// <summary>A permission bridge that grants what it is told to and counts what it is asked.</summary>
    private sealed class Permissions(params string[] granted) : IRuntimePermissions
    {
        /// <summary>
        /// Counts both checks and requests, so zero proves that the platform was not consulted at
        /// all.
        /// </summary>
        public int Asked;

        public bool IsGranted(string permission)
        {
            Asked++;
            return granted.Contains(permission);
        }

        public void Request(IReadOnlyList<string> permissions, Action<IReadOnlyList<string>> answered)
        {
            Asked++;
            // Answers within the call, with just the permissions that are granted, so the quit
            // flag can be read straight after the request.
            answered(permissions.Where(granted.Contains).ToList());
        }
    }

    /// <summary>
    /// In the first row the fake grants nothing, as the empty string matches no permission asked
    /// for; the check passes because the platform is not Android. In the last row the microphone is
    /// missing, so the check fails and the request ends in a quit.
    /// </summary>
    [Theory]
    // on Android, the permissions granted; whether the check passes and whether the request quits the app
    [InlineData(false, new[] { "" }, true, false)] // the desktop: every permission counts as granted, nothing is asked
    [InlineData(true, new[] { "android.permission.CAMERA", "android.permission.RECORD_AUDIO" }, true, false)]
    [InlineData(true, new[] { "android.permission.CAMERA" }, false, true)]
    public void The_permission_steps_ask_the_platform_only_on_android_and_quit_when_one_is_refused(bool android, string[] granted, bool passes, bool quits)
    {
        using var e = new TestEngine();
        var bridge = new Permissions(granted);
        NativeBinding.IsAndroid = () => android;
        NativeBinding.RuntimePermissions = bridge;
        try
        {
            string[] asked = ["android.permission.CAMERA", "android.permission.RECORD_AUDIO"];
            Assert.Equal(passes, SceneStarter.CheckAndroidPermissionGranted(asked));
            SceneStarter.ReqAndroidPermission(asked);
            Assert.Equal(quits, e.Runtime.QuitRequested);
            Assert.Equal(android, bridge.Asked > 0);
        }
        finally
        {
            // Puts back the real platform test; leaving the fake in would make later tests run as
            // Android or desktop by accident.
            NativeBinding.IsAndroid = OperatingSystem.IsAndroid;
            NativeBinding.RuntimePermissions = null;
        }
    }
}
