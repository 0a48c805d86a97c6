using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Core;

namespace Game.App;

// The keyboard's shortcuts for the title's buttons (Enter confirms what is shown, 1 to 9 pick a row, C opens the
// channel choice, Escape is the back key), and the built-in screen of a build without a title template: labels
// laid out on the screen with a hint line saying which key does what.
public sealed partial class Title
{
    public GameObject? HintLabel;

    /// <summary>True when the title was built by <see cref="BuildDefaultScreen"/>.</summary>
    public bool UsesDefaultScreen { get; private set; }

    private static void Place(GameObject? go, float x, float y, int width, int size)
    {
        if (go is null) return;
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        if (go.GetComponent<Engine.UI.UILabel>() is { } label)
        {
            label.width = width;
            label.height = size * 2;
            label.fontSize = size;
        }
    }

    private void LayOutDefaultScreen()
    {
        UsesDefaultScreen = true;
        HintLabel = new GameObject("HintLabel");
        HintLabel.Transform.SetParent(GameObject.Transform, false);
        HintLabel.AddComponent<Engine.UI.UILabel>();
        Place(StateLabel, 0, 200, 900, 28);
        Place(HintLabel, 0, 0, 1000, 24);
        Place(ChannelNameLabel, 0, -80, 600, 22);
        Place(DataDownText, 0, 150, 600, 22);
        Place(GameVersion, -380, 320, 500, 16);
    }

    /// <summary>What the keyboard does now, as the hint line shows it.</summary>
    public string DesktopHint()
    {
        if (Link.ErrorPopup is { IsShown: true } panel) return panel.Text + "\n[Enter] OK";
        if (IsNoticeShown) return "maintenance\n[Enter] quit";
        if (GDPRPopup is { ActiveSelf: true }) return "data protection\n[Enter] agree";
        if (AcceptTermsPopup is { ActiveSelf: true }) return "terms of service\n[Enter] accept";
        if (GuestLoginPopup is { ActiveSelf: true }) return "play as a guest?\n[Enter] OK   [Esc] back";
        if (LoginPopup is { ActiveSelf: true }) return "sign in\n[Enter] guest";
        if (SelectAccountCheckPopup is { ActiveSelf: true }) return "use " + AccountText(SelectedAccountRow) + "?\n[Enter] OK   [Esc] back";
        if (SelectAccountPopup is { ActiveSelf: true })
            return "choose an account\n" + string.Join("\n", AccountRows.Select((_, i) => (i == SelectedAccountRow ? "> " : "  ") + (i + 1) + ". " + AccountText(i))) + "\n[1-9] pick   [Enter] OK";
        if (SelectServerPopup is { ActiveSelf: true })
        {
            return "choose a channel\n" + string.Join("\n", ServerRows.Select((c, i) => (i == SelectedServerRow ? "> " : "  ") + (i + 1) + ". " + ChannelTexts.ChannelName(c.Info)
                + " " + QMLocalization.Get("severSelect", ChannelTexts.CrowdingKey(c.Info)) + (c.IsExistAccount() ? " *" : ""))) + "\n[1-9] pick   [Enter] OK";
        }

        if (IsTapArmed) return "channel: " + ChannelName + (CurChannelData.IsExistAccount() ? " *" : "") + "\n[Enter] start   [C] channels";
        if (LoggedInState is { } state) return "game login accepted (" + (state == 0 ? "existing account" : "new account") + ")";
        return "";
    }

    private string AccountText(int row) =>
        row >= 0 && row < AccountRows.Count ? SelectAccountList.AccountText(AccountRows[row]) : "";

    private static int? DigitPressed()
    {
        for (var k = Key.Digit1; k <= Key.Digit9; k++)
            if (Input.GetKeyDown(k)) return k - Key.Digit1;
        return null;
    }

    /// <summary>
    /// Automated runs on the developer server kinds: every prompt is answered as if Enter were pressed
    /// (terms, guest sign-in, the tap to start, the first account), so a scripted run reaches the login. A prompt
    /// is answered at the end of the frame in which it appears. An error panel is never answered: the run stops on it.
    /// </summary>
    public static bool AutoAnswerPrompts;

    private bool AutoAnswerActive => AutoAnswerPrompts && ServerKinds.IsDeveloper(ApplicationData.ServerID);

    /// <summary>The keyboard's shortcuts for the title's buttons (the built-in screen also shows them on its hint line).</summary>
    private void DesktopKeys()
    {
        if (UsesDefaultScreen) SetText(HintLabel, DesktopHint());
        if (DigitPressed() is { } row)
        {
            if (SelectAccountPopup is { ActiveSelf: true } && row < AccountRows.Count) SelectedAccountRow = row;
            else if (SelectServerPopup is { ActiveSelf: true } && row < ServerRows.Count) SelectedServerRow = row;
        }
        if (Input.GetKeyDown(Key.C) && IsTapArmed && !IsAccountChoiceShown) OnClickOpenSelectServerPopup();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) AnswerShownPrompt();
    }

    // After every update and step of the frame: a prompt that appeared in it is answered before it is drawn, and so
    // is one that answering it brings up (the guest confirmation after the provider choice). Nothing is answered
    // while a request is awaited, since its answer may change the prompt (an account choice leaves one account to
    // start), and an error waits for the player: scripted runs stop there instead of restarting into the same error.
    protected override void LateUpdate()
    {
        if (!AutoAnswerActive) return;
        for (var i = 0; i < 4 && ShownPrompt() is { } shown; i++)
        {
            if (shown == Prompt.ErrorPanel || Link.IsAwaitingAnswer) break;
            AnswerShownPrompt();
            if (ShownPrompt() == shown) break;
        }
    }

    private enum Prompt { ErrorPanel, Notice, DataProtection, TermsText, Terms, GuestConfirm, Providers, AccountCheck, Accounts, Channels, Tap }

    /// <summary>The prompt an Enter would answer now, or none.</summary>
    private Prompt? ShownPrompt()
    {
        if (Link.ErrorPopup is { IsShown: true }) return Prompt.ErrorPanel;
        if (IsNoticeShown) return Prompt.Notice;
        if (GDPRPopup is { ActiveSelf: true }) return Prompt.DataProtection;
        if (TermsTextPopup is { ActiveSelf: true }) return Prompt.TermsText;
        if (AcceptTermsPopup is { ActiveSelf: true }) return Prompt.Terms;
        if (GuestLoginPopup is { ActiveSelf: true }) return Prompt.GuestConfirm;
        if (LoginPopup is { ActiveSelf: true }) return Prompt.Providers;
        if (SelectAccountCheckPopup is { ActiveSelf: true }) return Prompt.AccountCheck;
        if (SelectAccountPopup is { ActiveSelf: true }) return Prompt.Accounts;
        if (SelectServerPopup is { ActiveSelf: true }) return Prompt.Channels;
        return IsTapArmed ? Prompt.Tap : null;
    }

    /// <summary>Confirms what is shown: the error panel, a notice, a consent, the sign-in, an account or channel choice, or the tap.</summary>
    private void AnswerShownPrompt()
    {
        switch (ShownPrompt())
        {
            case Prompt.ErrorPanel: Link.ErrorPopup!.OnClickButton(); break;
            case Prompt.Notice: OnClickNoticePopup(); break;
            case Prompt.DataProtection: OnClickGDPR_AgreeKey(); break;
            case Prompt.TermsText: OnClickCloseTermsText(); break;
            case Prompt.Terms: OnClickAcceptTerms(); break;
            case Prompt.GuestConfirm: OnClickGuestLoginOK(); break;
            case Prompt.Providers: OnClickGuestLogin(); break;
            case Prompt.AccountCheck: OnClickSelectAccountCheckOK(); break;
            case Prompt.Accounts: OnClickSelectAccountOK(); break;
            case Prompt.Channels: OnClickSelectServerOK(); break;
            case Prompt.Tap: OnClickPressAnyKey(); break;
        }
    }
}
