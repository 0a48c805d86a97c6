/*
 * Follows the sign-in facade VokAuth and its listener, the SDK manager, through links, log-outs,
 * deletions, set-up and the wait for a push token. VokAuth delivers its reports on a later frame,
 * so the tests check what changes at once, run a frame, then check what the report did. Some tests
 * call the manager's report methods directly, and others install a counting listener to see which
 * reports arrive. The constructor puts the facade in its signed-in-ready state, and tests that
 * need it unready set the status themselves.
 */
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.App;

/// <summary>The SDK manager's answers in the lobby: account links, a withdrawal and its failures.</summary>
public class SdkManagerTests : CoreTest
{
    private readonly VOKSDKManager manager;

    public SdkManagerTests()
    {
        manager = VOKSDKManager.instance;
        // as the title's sign-in left the facade
        VokAuth.instance.Listener = manager;
        // Setting the status by hand skips Initialize, so no set-up report arrives to disturb the
        // tests.
        VokAuth.instance.InitStatus = VokAuth.eInitStatus.Initialized;
    }

    /// <summary>
    /// Reads the overlay object itself, which follows the IsActiveProgress flag on the next frame;
    /// run a frame before relying on it.
    /// </summary>
    private static bool Overlay => NetworkConnection.instance.LoadProgress!.ActiveSelf;

    /// <summary>
    /// The restart is recognised by its log line, so changing that message breaks these tests.
    /// </summary>
    private bool Restarted => E.Log.Contains("[ManagerCS] RestartGame");

    /// <summary>
    /// Checks that the current popup is the one-button kind with the given sheet text, and returns
    /// it so the caller can press its button.
    /// </summary>
    private static PopupCommon Told(string sheet, int key)
    {
        var told = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(PopupCommon.Type.OneBtn, told.PopupKind);
        Assert.Equal(QMLocalization.Get(sheet, key), told.MainText!.text);
        return told;
    }

    /// <summary>
    /// These names must match the switch below. DeleteFailure is handled by its default branch, so
    /// a new name without a case of its own would silently test the deletion failure again.
    /// </summary>
    public static TheoryData<string> Reports => new() { "LinkSuccess", "LinkFailure", "LinkCancel", "LogInFailure", "DeleteFailure" };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Every_link_sign_in_and_deletion_report_takes_the_progress_overlay_down(string report)
    {
        // The overlay is first shown for real, so that its absence at the end is the report's
        // doing.
        NetworkConnection.instance.OnProgressBar();
        E.Frames(1);
        Assert.True(Overlay);
        switch (report)
        {
            case "LinkSuccess": manager.LinkSuccess(VokAuth.eLoginType.Google, null); break;
            case "LinkFailure": manager.LinkFailure("x"); break;
            case "LinkCancel": manager.LinkCancel(); break;
            case "LogInFailure": manager.LogInFailure("x"); break;
            default: manager.DeleteFailure("x"); break;
        }
        E.Frames(1);
        Assert.False(Overlay);
    }

    [Fact]
    public void A_withdrawal_sign_in_puts_the_overlay_up_and_a_failed_deletion_restarts_from_a_one_button_popup()
    {
        Engine.Storage.Prefs.SetString("GuestUserId", "0123456789abcdef01234567");
        // In this mode a successful sign-in does not enter the game but goes on to delete the
        // account.
        manager.SetLoginType(VOKSDKManager.AuthLoginType.AuthDelete);
        manager.LogInSuccess("token", "user"); // nobody is signed in at the service: the deletion fails
        Assert.Equal("0123456789abcdef01234567", Engine.Storage.Prefs.GetString("GuestUserId", "")); // and deletes nothing
        // The flag goes up as the deletion starts; the failure arrives in the next frame, takes
        // the overlay down and opens the popup. The restart waits for the popup's button.
        Assert.True(NetworkConnection.instance.IsActiveProgress);
        E.Frames(1);
        Assert.False(Overlay);
        Assert.False(NetworkConnection.instance.ErrorPopup!.IsShown);
        var told = Told("mainlobby", 894);
        Assert.False(Restarted);
        told.CallBackButton();
        Assert.True(Restarted);
    }

    [Fact]
    public void A_leave_account_answer_restarts_the_game_whatever_its_code()
    {
        NetworkCS.CurErrorCode = ErrorCode.DBError;
        manager.RevLeaveAccountRequestParameter("");
        // The error code is static, so it is set back to success before the asserts can end the
        // test.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.True(Restarted);
        Assert.False(NetworkConnection.instance.ErrorPopup!.IsShown);
    }

    // a guest's log-out keeps the guest user and restarts; choosing the guest again brings the same user back
    [Theory]
    [InlineData(true, VokAuth.eLoginType.Guest, true)]
    [InlineData(true, VokAuth.eLoginType.Google, false)]
    [InlineData(false, VokAuth.eLoginType.Guest, false)]
    public void A_log_out_restarts_and_a_guest_keeps_the_guest_user(bool initialized, VokAuth.eLoginType kind, bool guestKept)
    {
        var auth = VokAuth.instance;
        Engine.Storage.Prefs.SetInt("LoginType", (int)kind);
        ManagerCS.instance.SdkLoginType = kind;
        // The guest signs in while the service is ready, whatever kind the row names; the stored
        // login type decides whether the log-out treats the player as a guest. The status is
        // lowered afterwards, so the unready row tests the log-out alone.
        auth.GuestLogIn();
        E.Frames(1);
        var user = Engine.Storage.Prefs.GetString("GuestUserId", "");
        if (!initialized) auth.InitStatus = VokAuth.eInitStatus.NotInit;
        auth.LogOut();
        Assert.Equal(initialized, Restarted);
        // A log-out that went through stores 0, and one before the set-up leaves the old type. The
        // default of -1 keeps a missing key from passing as 0.
        Assert.Equal(initialized ? 0 : (int)kind, Engine.Storage.Prefs.GetInt("LoginType", -1));
        if (initialized) Assert.False(auth.isSignedIn);
        Assert.Equal(guestKept, auth.isGuestLogout);
        if (!guestKept) return;
        auth.InitStatus = VokAuth.eInitStatus.Initialized;
        auth.GuestLogIn();
        E.Frames(1);
        Assert.Equal(user, Engine.Storage.Prefs.GetString("GuestUserId", ""));
        Assert.False(auth.isGuestLogout); // the token served clears the mark
    }

    /// <summary>
    /// Google and Facebook raise the progress flag as soon as the link starts, Twitter does not. A
    /// frame later each shows the popup, with the provider's name taken from its own text key.
    /// </summary>
    [Theory]
    [InlineData(VokAuth.eLoginType.Google, 52, true)]
    [InlineData(VokAuth.eLoginType.Facebook, 53, true)]
    [InlineData(VokAuth.eLoginType.Twitter, 54, false)]
    public void A_link_on_the_desktop_tells_the_player_it_has_no_such_account(VokAuth.eLoginType provider, int nameKey, bool overlay)
    {
        var redrawn = 0;
        voidDelegate callback = () => redrawn++;
        Action<voidDelegate?> link = provider switch
        {
            VokAuth.eLoginType.Google => VokAuth.instance.GoogleLink,
            VokAuth.eLoginType.Facebook => VokAuth.instance.FacebookLink,
            _ => VokAuth.instance.TwitterLink,
        };
        link(callback);
        Assert.Equal(overlay, NetworkConnection.instance.IsActiveProgress);
        Assert.Same(callback, VokAuth.instance.LinkEndCallback);
        E.Frames(1);
        var told = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(QMLocalization.Format("game_set", VOKSDKManager.NoLinkHereKey, QMLocalization.Get("game_set", nameKey)), told.MainText!.text);
        Assert.False(Overlay);
        // The callback was stored when the link began but must not run, since nothing was linked.
        Assert.Equal(0, redrawn);
    }

    [Fact]
    public void No_link_starts_before_the_sign_in_service_is_ready()
    {
        VokAuth.instance.InitStatus = VokAuth.eInitStatus.NotInit;
        VokAuth.instance.GoogleLink(null);
        E.Frames(1);
        // HasInstance is asked first, so a popup manager that was not created counts as no popup.
        Assert.False(PopupManager.HasInstance && PopupManager.instance.CurrentPopup is PopupCommon);
        Assert.False(NetworkConnection.instance.IsActiveProgress);
    }

    /// <summary>
    /// Counts reports instead of acting on them, which shows both a missing report and a doubled
    /// one.
    /// </summary>
    private sealed class CountingListener : VokSDKListenter
    {
        public int Ready, Deleted, DeleteFailed;

        public override void InitSuccess() => Ready++;

        public override void DeleteSuccess() => Deleted++;

        public override void DeleteFailure(string error) => DeleteFailed++;
    }

    [Fact]
    public void The_sign_in_service_sets_up_once_and_a_later_set_up_only_takes_the_listener_and_forgets_the_sign_in()
    {
        var auth = VokAuth.instance;
        auth.InitStatus = VokAuth.eInitStatus.NotInit;
        var first = new GameObject("first").AddComponent<CountingListener>();
        auth.Initialize(first);
        // Set-up is not finished inside the call: the status stays at Initializing until the next
        // frame, when the listener hears of it.
        Assert.Equal(VokAuth.eInitStatus.Initializing, auth.InitStatus);
        E.Frames(1);
        Assert.Equal((1, VokAuth.eInitStatus.Initialized), (first.Ready, auth.InitStatus));

        auth.GuestLogIn();
        E.Frames(1);
        Assert.True(auth.isSignedIn);
        Assert.Equal(VokAuth.eLoginType.Guest, auth.GetCurAuthType());

        var second = new GameObject("second").AddComponent<CountingListener>();
        auth.Initialize(second);
        E.Frames(1);
        Assert.Equal((1, 0), (first.Ready, second.Ready)); // no second set-up, no second report
        Assert.Same(second, auth.Listener);
        Assert.False(auth.isSignedIn);
    }

    [Fact]
    public void A_deletion_before_the_set_up_fails_and_keeps_the_guest()
    {
        var auth = VokAuth.instance;
        var listener = new GameObject("listener").AddComponent<CountingListener>();
        auth.Listener = listener;
        auth.GuestLogIn();
        E.Frames(1);
        var guest = Engine.Storage.Prefs.GetString("GuestUserId", "");
        // The guest is already signed in when the service is made unready, so the failure comes
        // from the status and not from a missing sign-in.
        auth.InitStatus = VokAuth.eInitStatus.NotInit;
        auth.DeleteAccount();
        E.Frames(1);
        Assert.Equal((0, 1), (listener.Deleted, listener.DeleteFailed));
        Assert.Equal(guest, Engine.Storage.Prefs.GetString("GuestUserId", ""));

        auth.InitStatus = VokAuth.eInitStatus.Initialized;
        auth.DeleteAccount();
        E.Frames(1);
        // The second attempt succeeds with the same sign-in, and the failure count staying at 1
        // shows that it reported just once.
        Assert.Equal((1, 1), (listener.Deleted, listener.DeleteFailed));
        Assert.Equal("", Engine.Storage.Prefs.GetString("GuestUserId", ""));
        Assert.False(auth.isSignedIn);
    }

    [Fact]
    public void The_push_token_is_awaited_thirty_whole_seconds_then_the_panel_repeats_the_push_step()
    {
        var supported = VokFCM.IsSupported;
        (VokFCM.IsSupported, VokFCM.PushToken) = (true, "");
        // Cleared first, so that it can turn true only when a token has arrived.
        ManagerCS.instance.bVokFCMInit = false;
        try
        {
            manager.InitSuccess(); // the service is set up: the push step starts its wait
            // The wait counts whole seconds and gives up after more than 30. At 122 quarter-second
            // frames 30 are complete, which is still allowed; four more frames reach 31.5 seconds,
            // and the panel opens.
            E.Frames(122, 0.25f); // 30.5 s: within the wait
            Assert.False(NetworkConnection.instance.ErrorPopup!.IsShown);
            E.Frames(4, 0.25f); // 31 whole seconds passed
            var panel = NetworkConnection.instance.ErrorPopup!;
            Assert.True(panel.IsShown);
            Assert.Equal(QMLocalization.Get("title", 63), panel.Text);
            Assert.False(ManagerCS.instance.bVokFCMInit);

            panel.OnClickButton(); // a fresh push step and wait; the token comes during it
            // Five seconds into the new wait, well inside its limit, the token is set, and the
            // next frame must notice it.
            E.Frames(20, 0.25f);
            VokFCM.PushToken = "token";
            E.Frames(1);
            Assert.True(ManagerCS.instance.bVokFCMInit);
            Assert.False(NetworkConnection.instance.ErrorPopup!.IsShown);
        }
        finally
        {
            (VokFCM.IsSupported, VokFCM.PushToken) = (supported, "");
        }
    }
}
