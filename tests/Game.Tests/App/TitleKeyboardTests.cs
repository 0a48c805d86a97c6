/*
 * Takes the title from the terms to the game login without calling its click handlers, once by the
 * automatic answers and once by key presses. Both tests delete the fixture's stored "AcceptTerms"
 * before Start, since the terms prompt would otherwise not be part of the road. Progress is read
 * from the popups' active state, the requests the server received and the title's login result.
 */
using Engine.Input;
using Engine.Storage;
using Game.App;
using Game.Net;
using Game.Net.Messages;

namespace Game.Tests.App;

public class TitleKeyboardTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so two calls in a row with the
    /// same key count as two separate presses.
    /// </summary>
    private static void Press(TitleFixture f, Key key)
    {
        f.E.Backend.Input.KeysHeld.Add(key);
        f.E.Frames(1);
        f.E.Backend.Input.KeysHeld.Remove(key);
        f.E.Frames(1);
    }

    [Fact]
    public void Auto_answer_confirms_each_prompt_in_the_frame_it_appears_up_to_the_game_login()
    {
        using var f = new TitleFixture();
        Prefs.DeleteKey("AcceptTerms");
        // A static switch, so the finally block must clear it or later tests would have their
        // prompts answered for them.
        Title.AutoAnswerPrompts = true;
        try
        {
            var title = f.Start();
            var leftOpen = new List<string>();
            // The early return also holds back the end condition, so the pump finishes only at a
            // moment when no request is awaited.
            f.Pump(() =>
            {
                // looked at between frames: a prompt still up here (no request awaited) waited a frame for its answer
                if (NetworkConnection.instance.IsAwaitingAnswer) return false;
                if (title.AcceptTermsPopup is { ActiveSelf: true }) leftOpen.Add("terms");
                if (title.LoginPopup is { ActiveSelf: true }) leftOpen.Add("providers");
                if (title.GuestLoginPopup is { ActiveSelf: true }) leftOpen.Add("guest");
                if (title.SelectAccountCheckPopup is { ActiveSelf: true } || title.SelectAccountPopup is { ActiveSelf: true }) leftOpen.Add("account");
                if (title.IsTapArmed) leftOpen.Add("tap");
                // Counts the login requests that reached the server; an open panel ends the wait
                // early and is reported by the assertion below.
                return f.RequestsOf(PacketType.GameLogInRequestParameter) == 1 || f.Panel.IsShown;
            }, "game login");
            Assert.False(f.Panel.IsShown, f.Panel.Text);
            Assert.Empty(leftOpen);
            Assert.Equal("true", Prefs.GetString("AcceptTerms", "false"));
        }
        finally
        {
            Title.AutoAnswerPrompts = false;
        }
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
        Press(f, Key.Enter); // three accounts: the choice opens
        Assert.True(title.IsAccountChoiceShown);
        // Rows count from zero, so the key 2 selects row 1.
        Press(f, Key.Digit2);
        Assert.Equal(1, title.SelectedAccountRow);
        // The first Enter accepts the chosen row and opens the check popup, the second confirms it
        // and sends the choice.
        Press(f, Key.Enter);
        Press(f, Key.Enter);
        // The answer cuts the channel's three accounts down to the chosen one, so the next Enter
        // logs in instead of opening the choice again.
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
        Press(f, Key.Enter);
        f.Pump(() => title.LoggedInState is not null || f.Panel.IsShown, "game login");
        // State 0 is an existing account; a newly made one gives 1.
        Assert.Equal(0, title.LoggedInState);
        Assert.Equal("game login accepted (existing account)", title.DesktopHint());
    }
}
