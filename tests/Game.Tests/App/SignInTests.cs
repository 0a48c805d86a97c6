/*
 * Checks how the title screen signs a player in and shows the terms and privacy pages, together
 * with the guest token and the address rules behind them. The token and address tests call static
 * functions directly; the others build a TitleFixture, store preferences, call Start and then Pump
 * until a popup or the error panel appears. Preferences must be stored before Start, because the
 * title acts on them as it comes up. The browser opener, client language and localisation sheets
 * are static state, so the tests that replace the sheets put these back in a finally block.
 */
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Tests.Net;

namespace Game.Tests.App;

public class SignInTests
{
    private const string Secret = "s3cret";
    /// <summary>
    /// A fixed UTC instant stands in for the clock, so a token's lifetime is judged against values
    /// the test passes in and never against the time of the run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Names the single input of the verification that a row spoils; the remaining inputs keep the
    /// values the token was issued with, so a refusal can only come from that one change.
    /// </summary>
    public enum Tamper { None, Signature, User, Expired, OtherSecret, Garbage }

    [Theory]
    [InlineData(Tamper.None, true)]
    [InlineData(Tamper.Signature, false)]
    [InlineData(Tamper.User, false)]
    [InlineData(Tamper.Expired, false)]
    [InlineData(Tamper.OtherSecret, false)]
    [InlineData(Tamper.Garbage, false)]
    public void Only_a_well_signed_current_guest_token_verifies(Tamper tamper, bool ok)
    {
        var token = GuestToken.Issue("abc-1", Now, TimeSpan.FromHours(1), Secret);
        var user = "abc-1";
        var now = Now;
        var secret = Secret;
        switch (tamper)
        {
            // Swaps the last character for one that is sure to differ: a closing '0' becomes '1',
            // and anything else becomes '0'. Writing a constant would leave the token intact
            // whenever it already ended in that character.
            case Tamper.Signature: token = token[..^1] + (token[^1] == '0' ? '1' : '0'); break;
            case Tamper.User: user = "abc-2"; break;
            // The token is issued at 12:00 for one hour and checked at exactly 13:00, so this row
            // pins the end of the lifetime as exclusive: the last instant already counts as
            // expired.
            case Tamper.Expired: now = Now.AddHours(1); break;
            case Tamper.OtherSecret: secret = "other"; break;
            // The text still contains the right user id, which shows that finding the id in the
            // token is not enough to pass.
            case Tamper.Garbage: token = "guest.abc-1"; break;
        }
        Assert.Equal(ok, GuestToken.Verify(token, user, now, secret) is not null);
    }

    [Theory]
    [InlineData(VokAuth.eLoginType.Google, 52)]
    [InlineData(VokAuth.eLoginType.Facebook, 53)]
    [InlineData(VokAuth.eLoginType.Twitter, 54)]
    public void Other_providers_say_the_desktop_has_no_such_sign_in_and_return_to_the_provider_choice(VokAuth.eLoginType provider, int nameKey)
    {
        using var f = new TitleFixture();
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice");
        // Twitter is reached through the default arm, so a row added for another provider would
        // press the Twitter button unless it gets an arm here.
        Action press = provider switch
        {
            VokAuth.eLoginType.Google => title.OnClickGoogleLogin,
            VokAuth.eLoginType.Facebook => title.OnclickFacebookLogin,
            _ => title.OnClickTwitterLogin,
        };
        press();
        f.Pump(() => f.Panel.IsShown, "sign-in failure");
        // The expected text is put together from two sheets: the sentence comes from "title", and
        // the provider's name comes from "game_set" under the row's key, for example 52 for
        // Google.
        Assert.Equal(QMLocalization.Format("title", VOKSDKManager.NoSignInHereKey, QMLocalization.Get("game_set", nameKey)), f.Panel.Text);
        // The refused provider must not stay behind as the chosen sign-in kind, or later steps
        // would take the player for signed in with it.
        Assert.Equal(VokAuth.eLoginType.None, ManagerCS.instance.SdkLoginType);
        Assert.False(title.IsLoginReady);
        f.Panel.OnClickButton();
        Assert.True(title.LoginPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, Title.TermsHeadingKey, Title.TermsTextKey)]
    [InlineData(false, Title.PrivacyHeadingKey, Title.PrivacyTextKey)]
    public void Without_a_browser_the_terms_and_the_privacy_policy_open_in_the_titles_text_popup(bool terms, int heading, int text)
    {
        // With no opener set, the title has to fall back on its own text popup, which is the path
        // under test.
        NativeBinding.UrlOpener = null;
        using var f = new TitleFixture();
        Prefs.SetString("AcceptTerms", "false");
        var title = f.Start();
        // The wait also ends on the error panel, so a failed start stops here at once and shows up
        // in the assertions below instead of using up the wait.
        f.Pump(() => title.AcceptTermsPopup!.ActiveSelf || f.Panel.IsShown, "terms prompt");
        if (terms) title.OnClickOpenTermsOfServicePage();
        else title.OnClickOpenPrivacyConsentPage();
        Assert.True(title.TermsTextPopup!.ActiveSelf);
        Assert.Equal((QMLocalization.Get("title", heading), QMLocalization.Get("title", text)),
            (title.TermsTextHeading!.GetComponent<Engine.UI.UILabel>()!.text, title.TermsTextBody!.GetComponent<Engine.UI.UILabel>()!.text));
        title.OnClickCloseTermsText();
        Assert.False(title.TermsTextPopup.ActiveSelf);
        Assert.True(title.AcceptTermsPopup!.ActiveSelf); // the terms still wait for their answer
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_terms_and_the_privacy_policy_open_their_localised_web_addresses_in_the_browser(bool terms)
    {
        var opened = new List<string>();
        NativeBinding.UrlOpener = opened.Add; // a stand-in browser: no real one opens in a test
        var language = ApplicationData.ClientLanguage;
        try
        {
            using var f = new TitleFixture();
            ApplicationData.ClientLanguage = "US";
            // Keys 82 to 85 cover both rows that either page can use. The two terms rows share one
            // host and the two privacy rows another, so the host check below holds whichever row
            // the current server kind selects.
            QMLocalization.LoadAllCSV("title", "KEY,US\n82,https://terms.test/second\n83,https://terms.test/first\n"
                + "84,https://privacy.test/second\n85,https://privacy.test/first\n");
            QMLocalization.LocalizeFilesLoad = true;
            Prefs.SetString("AcceptTerms", "false");
            var title = f.Start();
            f.Pump(() => title.AcceptTermsPopup!.ActiveSelf || f.Panel.IsShown, "terms prompt");
            if (terms) title.OnClickOpenTermsOfServicePage();
            else title.OnClickOpenPrivacyConsentPage();
            var address = QMLocalization.Get("title", Title.TermsAddressKey(ApplicationData.ServerID, privacy: !terms));
            // The address above is looked up with the same key function the title uses, so a
            // mix-up of terms and privacy would pass the equality alone; the host name catches it.
            Assert.Contains(terms ? "terms.test" : "privacy.test", address);
            Assert.Equal([address], opened);
            Assert.False(title.TermsTextPopup!.ActiveSelf); // the page is in the browser, not in the game
            Assert.True(title.AcceptTermsPopup!.ActiveSelf);
        }
        finally
        {
            NativeBinding.UrlOpener = null;
            QMLocalization.Reset();
            ApplicationData.ClientLanguage = language;
        }
    }

    [Fact]
    public async Task A_page_given_as_a_path_opens_on_the_start_up_server_which_serves_it_as_a_page()
    {
        var opened = new List<string>();
        NativeBinding.UrlOpener = opened.Add; // a stand-in browser: no real one opens in a test
        var language = ApplicationData.ClientLanguage;
        try
        {
            using var f = new TitleFixture();
            ApplicationData.ClientLanguage = "US";
            QMLocalization.LoadAllCSV("title", "KEY,US\n82,/pages/second/terms\n83,/pages/terms\n84,/pages/second/privacy\n85,/pages/privacy\n");
            QMLocalization.LocalizeFilesLoad = true;
            Prefs.SetString("AcceptTerms", "false");
            var title = f.Start();
            f.Pump(() => title.AcceptTermsPopup!.ActiveSelf || f.Panel.IsShown, "terms prompt");
            title.OnClickOpenTermsOfServicePage();
            var page = Assert.Single(opened);
            // Kinds 5 and 21 read key 82 and so get the "second/" path, while other kinds read key
            // 83. The path is joined to the fixture's own HTTP port, which differs from run to
            // run.
            Assert.Equal($"http://127.0.0.1:{f.Service.Http.Port}/pages/{(ApplicationData.ServerID is 5 or 21 ? "second/" : "")}terms", page);
            // A real request follows, because a well-formed address does not yet prove that the
            // start-up server has the page and labels it as HTML.
            using var http = new System.Net.Http.HttpClient();
            using var answer = await http.GetAsync(page);
            Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("text/html", answer.Content.Headers.ContentType?.MediaType);
            Assert.Contains("<h1>Terms of service</h1>", await answer.Content.ReadAsStringAsync());
        }
        finally
        {
            NativeBinding.UrlOpener = null;
            QMLocalization.Reset();
            ApplicationData.ClientLanguage = language;
        }
    }

    [Theory]
    [InlineData("https://terms.test/first", "https://terms.test/first")] // a full address stands as it is
    [InlineData("/pages/privacy", "http://127.0.0.1:33080/pages/privacy")] // a path: on the start-up server
    [InlineData("//elsewhere.test/pages", "//elsewhere.test/pages")] // no other host through a path
    public void A_title_sheet_page_address_resolves_against_the_start_up_server_only_when_it_is_a_path(string text, string expected)
    {
        var address = StartupSettings.AddressTableUrl;
        try
        {
            // The table's file name must not leak into the result: a path replaces "/address.json"
            // and keeps only the scheme, host and port.
            StartupSettings.AddressTableUrl = "http://127.0.0.1:33080/address.json";
            Assert.Equal(expected, Title.PageAddress(text));
        }
        finally
        {
            StartupSettings.AddressTableUrl = address;
        }
    }

    /// <summary>
    /// Kinds 5 and 21 use 82 for terms and 84 for privacy; the other listed kinds use 83 and 85.
    /// Privacy is thus two keys above terms in both groups.
    /// </summary>
    [Theory]
    [InlineData(5, false, 82)]
    [InlineData(21, false, 82)]
    [InlineData(5, true, 84)]
    [InlineData(21, true, 84)]
    [InlineData(1, false, 83)]
    [InlineData(11, false, 83)]
    [InlineData(12, true, 85)]
    [InlineData(4, true, 85)]
    public void The_second_editions_kinds_have_terms_addresses_of_their_own(int kind, bool privacy, int key) =>
        Assert.Equal(key, Title.TermsAddressKey(kind, privacy));

    [Fact]
    public void A_stored_sign_in_kind_that_names_no_provider_reads_as_none_and_the_provider_choice_shows()
    {
        using var f = new TitleFixture();
        // 42 matches no provider, so a plain cast of the stored number would give a kind that
        // nothing handles.
        Prefs.SetInt("LoginType", 42);
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf || f.Panel.IsShown, "provider choice");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(VokAuth.eLoginType.None, ManagerCS.instance.SdkLoginType);
        Assert.Single(f.E.Log.Lines, l => l.Message.Contains("stored sign-in kind 42 names no provider", StringComparison.Ordinal));
    }

    [Theory]
    // the device's network when a sign-in fails -> the failure's text: the service's failure, or no network at all
    [InlineData(Engine.Platform.NetworkReachability.ViaLocalArea, 39)]
    [InlineData(Engine.Platform.NetworkReachability.ViaCarrierData, 39)]
    [InlineData(Engine.Platform.NetworkReachability.NotReachable, 17)]
    public void A_failed_sign_in_says_which_failure_by_the_devices_network_and_returns_to_the_provider_choice(Engine.Platform.NetworkReachability network, int key)
    {
        using var f = new TitleFixture();
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice");
        // The network is changed only after the provider choice is up, so the start itself runs
        // undisturbed and just the failure text depends on it. The failure is then raised
        // directly, and the panel is expected at once, with no pumping in between.
        Engine.Platform.AppEnvironment.Reachability = network;
        VOKSDKManager.instance.LogInFailure("the service refused");
        Assert.True(f.Panel.IsShown);
        Assert.Equal(QMLocalization.Get("title", key), f.Panel.Text);
        Assert.False(title.IsLoginReady);
    }

    [Fact]
    public void The_sign_in_kind_is_remembered_for_the_next_start()
    {
        using (var f = new TitleFixture())
        {
            var title = f.Start();
            f.SignInAsGuest();
            f.Pump(() => title.IsLoginReady || f.Panel.IsShown, "signed in");
            // The raw number and the typed reader are both checked: the first pins what is written
            // to the preferences, the second that the reader turns it back into the same kind.
            Assert.Equal((int)VokAuth.eLoginType.Guest, Prefs.GetInt("LoginType", 0));
            Assert.Equal(VokAuth.eLoginType.Guest, VOKSDKManager.StoredLoginType());
        }
    }
}
