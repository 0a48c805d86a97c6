using Engine;
using Game.Tests.Net;

namespace Game.Tests.App;

public class SignInTests
{
    private const string Secret = "s3cret";
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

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
            case Tamper.Signature: token = token[..^1] + (token[^1] == '0' ? '1' : '0'); break;
            case Tamper.User: user = "abc-2"; break;
            case Tamper.Expired: now = Now.AddHours(1); break;
            case Tamper.OtherSecret: secret = "other"; break;
            case Tamper.Garbage: token = "guest.abc-1"; break;
        }
        Assert.Equal(ok, GuestToken.Verify(token, user, now, secret) is not null);
    }

    [Fact]
    public void Other_providers_fail_with_not_available_and_return_to_the_provider_choice()
    {
        using var f = new TitleFixture();
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice");
        title.OnClickGoogleLogin();
        f.Pump(() => f.Panel.IsShown, "sign-in failure");
        Assert.Equal(VokAuth.eLoginType.None, ManagerCS.instance.SdkLoginType);
        Assert.False(title.IsLoginReady);
        f.Panel.OnClickButton();
        Assert.True(title.LoginPopup!.ActiveSelf);
    }

    [Fact]
    public void A_stored_sign_in_kind_that_names_no_provider_reads_as_none_and_the_provider_choice_shows()
    {
        using var f = new TitleFixture();
        Prefs.SetInt("LoginType", 42);
        var title = f.Start();
        f.Pump(() => title.LoginPopup!.ActiveSelf || f.Panel.IsShown, "provider choice");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(VokAuth.eLoginType.None, ManagerCS.instance.SdkLoginType);
        Assert.Single(f.E.Log.Lines, l => l.Message.Contains("stored sign-in kind 42 names no provider", StringComparison.Ordinal));
    }
}
