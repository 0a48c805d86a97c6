using Engine;

namespace Game.Tests.App;

public class TitleKeyboardTests
{
    private static void Press(TitleFixture f, Key key)
    {
        f.E.Backend.Input.KeysHeld.Add(key);
        f.E.Frames(1);
        f.E.Backend.Input.KeysHeld.Remove(key);
        f.E.Frames(1);
    }

    [Fact]
    public void The_built_in_screen_is_driven_by_the_keyboard_from_the_terms_to_the_game_login()
    {
        using var f = new TitleFixture();
        Prefs.DeleteKey("AcceptTerms");
        var title = f.Start();
        f.Pump(() => title.AcceptTermsPopup!.ActiveSelf, "terms");
        Assert.Contains("[Enter] accept", title.DesktopHint());
        Press(f, Key.Enter);
        Assert.Equal("true", Prefs.GetString("AcceptTerms", "false"));
        f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice");
        Press(f, Key.Enter); // guest
        Press(f, Key.Enter); // confirm
        f.UntilTap();
        Assert.Contains("[Enter] start", title.DesktopHint());
        Press(f, Key.Enter); // two accounts: the choice opens
        Assert.True(title.IsAccountChoiceShown);
        Press(f, Key.Digit2);
        Assert.Equal(1, title.SelectedAccountRow);
        Press(f, Key.Enter);
        Press(f, Key.Enter);
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
        Press(f, Key.Enter);
        f.Pump(() => title.LoggedInState is not null || f.Panel.IsShown, "game login");
        Assert.Equal(0, title.LoggedInState);
        Assert.Equal("game login accepted (existing account)", title.DesktopHint());
    }
}
