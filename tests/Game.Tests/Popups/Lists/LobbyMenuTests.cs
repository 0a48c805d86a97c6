/*
 * Tests the lobby menu and the plain message popups. In the menu tests a button is pressed through
 * ListsKit, the UIController takes up the screen change over the next frames, and the tests then
 * read its State and its back stack PreState, most recent screen first. Whether the menu closes at
 * once or only with the screen change differs by button, so checks made before E.Frames are
 * deliberate. The message tests drive each way of closing a popup and record which callbacks ran.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public sealed class LobbyMenuTests : CoreTest
{
    private readonly UIController ui;

    public LobbyMenuTests()
    {
        ui = new GameObject("UIController").AddComponent<UIController>();
        // All contents start open; a test that needs a locked one closes just that one.
        Lobby.ContentsRows.OpenAll();
    }

    /// <summary>
    /// Requests a screen and runs two frames so that the change is complete before the test goes
    /// on. With the default PushUI the screen left behind goes on the back stack.
    /// </summary>
    private void Go(UIState state, UIChangeType type = UIChangeType.PushUI)
    {
        ui.ChangeUI(state, type);
        E.Frames(2);
    }

    private PopupMenu Menu()
    {
        var menu = PopupManager.instance.MakePopup<PopupMenu>(ePopupType.Menu)!;
        menu.Initialize();
        return menu;
    }

    /// <summary>
    /// Clicks the real button instead of calling the menu's handler. Single fails if a content has
    /// no button or has two.
    /// </summary>
    private static void Press(PopupMenu menu, eMainLobbyContents contents) =>
        ListsKit.Click(menu.ContentsBtnList.Single(b => b.Contents == contents).Btn!);

    [Theory]
    [InlineData("KR")]
    [InlineData("JP")]
    public void Every_label_of_the_menu_reads_the_sheet_in_the_players_language(string language)
    {
        // Disposed at the end of the test, after the last label has been read.
        using var sheets = ContentSheets.Use(language, "mainlobby");
        var rows = QMLocalization.ReadRows(ContentSheets.Csv("mainlobby")).ToList();
        // The header row names the languages. A missing one would give -1, and reading the rows
        // below would then throw.
        var column = Array.IndexOf(rows[0], language);
        var words = rows.Skip(1).Select(r => r[column]).ToHashSet();
        var menu = Menu();
        E.Frames(2);
        // Inactive labels are included, so texts on hidden parts are checked too; empty ones have
        // nothing to look up.
        var labels = menu.GetComponentsInChildren<Engine.UI.UILabel>(true).Where(l => l.text.Length > 0).ToList();
        // Assert.All passes on an empty list, so a minimum count keeps the test from succeeding
        // without labels.
        Assert.True(labels.Count >= 20, $"only {labels.Count} labels");
        Assert.All(labels, l => Assert.Contains(l.text, words));
    }

    [Fact]
    public void A_content_button_opens_its_screen_and_the_change_closes_the_menu()
    {
        Go(UIState.UnitManagement);
        // A hero left over from another screen, there to prove that the button clears it.
        Hub.targetHeroData = new HeroCompanion { idx = 3 };
        var menu = Menu();
        Press(menu, eMainLobbyContents.HeroExtraction_EnterLimit);
        Assert.True(menu.Alive()); // not closed by the button itself
        Assert.Null(Hub.targetHeroData); // the extraction screen starts without a hero
        E.Frames(2);
        Assert.Equal(UIState.HeroExtraction, ui.State);
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu));
        Assert.Equal([UIState.MainLobby], ui.PreState); // a fresh start: only the lobby is left behind
    }

    [Fact]
    public void The_shown_screen_does_nothing_and_the_screen_below_is_reached_by_going_back()
    {
        Go(UIState.UnitManagement);
        Go(UIState.HeroExtraction);
        // The screen is now UnitManagement, with HeroExtraction, UnitManagement and MainLobby
        // below it. HeroExtraction is directly below, so its button pops one entry and leaves
        // UnitManagement and MainLobby.
        Go(UIState.UnitManagement);
        var menu = Menu();
        Press(menu, eMainLobbyContents.HeroManagement_EnterLimit);
        E.Frames(2);
        Assert.Equal(UIState.UnitManagement, ui.State);
        Assert.True(menu.Alive());

        Press(menu, eMainLobbyContents.HeroExtraction_EnterLimit);
        E.Frames(2);
        Assert.Equal(UIState.HeroExtraction, ui.State);
        Assert.Equal([UIState.UnitManagement, UIState.MainLobby], ui.PreState); // popped: the screens below it stay behind
    }

    [Fact]
    public void The_world_map_button_goes_back_when_the_map_is_the_screen_below()
    {
        Go(UIState.UnitManagement);
        // Puts the map on top of the back stack, making it WorldMap then MainLobby.
        ui.PushState = UIState.WorldMap; // as a screen opened from the map leaves it
        Menu().OnClickWorldmapBtn();
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu));
        Assert.Equal([UIState.MainLobby], ui.PreState); // the map is taken off the back stack: a way back, not a fresh start
    }

    [Fact]
    public void Lobby_buildings_are_walked_to_and_a_closed_content_changes_nothing_but_its_lock_board()
    {
        var menu = Menu();
        Press(menu, eMainLobbyContents.Blacksmith_EnterLimit);
        E.Frames(2);
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu)); // the way to the building closes the menu
        menu = Menu();
        Lobby.ContentsRows.Close(eMainLobbyContents.Guild_EnterLimit);
        Press(menu, eMainLobbyContents.Guild_EnterLimit);
        Assert.True(PopupManager.instance.IsContain(ePopupType.ContentsLock)); // the lock board tells what is missing
        // The lock board is taken away so that the next press again starts from the menu alone.
        PopupManager.instance.RemovePopup(ePopupType.ContentsLock);
        // Unlike the guild, this closed content is checked only for doing nothing: no hub action,
        // no new screen, and the menu stays.
        Lobby.ContentsRows.Close(eMainLobbyContents.Luckydice_EnterLimit);
        Press(menu, eMainLobbyContents.Luckydice_EnterLimit);
        E.Frames(2);
        Assert.DoesNotContain("OpenLuckyDicePopup", Net.LinkFixture.HubActions(E));
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.True(menu.Alive());

        Lobby.ContentsRows.OpenAll();
        // The previous menu is still open, so it is removed; otherwise the check below could find
        // that one.
        PopupManager.instance.RemoveAllPopup();
        menu = Menu();
        Press(menu, eMainLobbyContents.HiddenStore_EnterLimit);
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu)); // the hidden store closes the menu first
        Assert.Contains("OpenHiddenStorePopup", Net.LinkFixture.HubActions(E));
    }

    [Fact]
    public void The_home_button_closes_the_menu_on_the_lobby_uses_the_back_action_in_buildings_and_goes_home_elsewhere()
    {
        var menu = Menu();
        menu.OnClickMenuBtn();
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu)); // already home: the menu closes
        Assert.Equal(UIState.MainLobby, ui.State);

        Go(UIState.EquipmentCraft);
        menu = Menu();
        menu.OnClickMenuBtn(); // the top bar's back action: back to the lobby
        // Checked before any frame runs: the back action leaves the menu open at first, and the
        // lobby is reached within the next two frames.
        Assert.True(menu.Alive());
        E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);

        Go(UIState.UnitManagement);
        // UnitManagement lies directly below HeroEvolution, so arriving at MainLobby shows that
        // the button goes home and not just one step back.
        Go(UIState.HeroEvolution);
        menu = Menu();
        menu.OnClickMenuBtn();
        Assert.False(PopupManager.instance.IsContain(ePopupType.Menu));
        E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    [Fact]
    public void Locks_and_new_marks_follow_the_contents_when_the_menu_shows()
    {
        // The lock and the mission reward are set before the menu is made, because the menu reads
        // them as it shows.
        Lobby.ContentsRows.Close(eMainLobbyContents.Guild_EnterLimit);
        GameData.EnterLobby = new EnterLobbyResultParameter { newMissionReward = 1 };
        var menu = Menu();
        E.Frames(1);
        var guild = menu.ContentsBtnList.Single(b => b.Contents == eMainLobbyContents.Guild_EnterLimit);
        var mission = menu.ContentsBtnList.Single(b => b.Contents == eMainLobbyContents.Mission_EnterLimit);
        Assert.True(guild.LockObj!.ActiveSelf && !guild.active);
        Assert.False(mission.LockObj!.ActiveSelf);
        Assert.True(mission.NewMarkObj!.ActiveSelf);
        Assert.False(guild.NewMarkObj!.ActiveSelf);

        Lobby.ContentsRows.OpenAll();
        // Opening the rows does not reach a menu already on screen; this notification makes it
        // update its locks, without a frame in between.
        Hub.Notify_OnUpdateContentsOpen();
        Assert.False(guild.LockObj.ActiveSelf);
    }
}

/// <summary>
/// Checks the message popup's buttons and back action, and the text of the help popup.
/// </summary>
public sealed class MessagePopupTests : CoreTest
{
    /// <summary>
    /// Instantiates the popup from its template and puts it on the stack by hand. Being on the
    /// stack matters, since the tests check when it leaves.
    /// </summary>
    private static PopupNormal Make()
    {
        var template = PopupManager.LoadTemplate("UI/Popup/PopupNormal")!;
        var popup = ((GameObject)EngineObject.Instantiate(template)).GetComponent<PopupNormal>()!;
        PopupManager.instance.AddPopup(popup, false);
        return popup;
    }

    [Theory]
    // kind, with a cancel callback, press: "ok" / "cancel" / "back"; expected callbacks
    [InlineData(PopupNormal.NormalPopupType.OneButton, false, "ok", "ok")]
    [InlineData(PopupNormal.NormalPopupType.OneButton, false, "back", "ok")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, false, "ok", "ok")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, false, "cancel", "")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, false, "back", "")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, true, "ok", "ok")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, true, "cancel", "cancel")]
    [InlineData(PopupNormal.NormalPopupType.TwoButton, true, "back", "cancel")]
    public void Each_way_out_runs_its_callback_once_after_the_popup_left_the_stack(
        PopupNormal.NormalPopupType kind, bool withCancel, string press, string expected)
    {
        var popup = Make();
        var ran = new List<string>();
        // Runs inside the callback, so it proves the order: the popup has to be off the stack
        // before its callback starts.
        void Record(string what)
        {
            Assert.False(PopupManager.instance.PopupStack.Contains(popup));
            ran.Add(what);
        }
        if (withCancel) popup.Initialize(kind, "Sure?", () => Record("ok"), () => Record("cancel"));
        else popup.Initialize(kind, "Sure?", () => Record("ok"));
        Assert.Equal("Sure?", popup.PopupText!.text);
        Assert.Equal(kind == PopupNormal.NormalPopupType.OneButton, popup.OneButton_Ok!.GameObject.ActiveSelf);
        Assert.Equal(kind == PopupNormal.NormalPopupType.TwoButton, popup.TwoButton_Cancel!.GameObject.ActiveSelf);
        switch (press)
        {
            // Each kind has its own ok button, so the one that is shown has to be clicked.
            case "ok": ListsKit.Click(kind == PopupNormal.NormalPopupType.OneButton ? popup.OneButton_Ok : popup.TwoButton_Ok!); break;
            case "cancel": ListsKit.Click(popup.TwoButton_Cancel); break;
            default: popup.ClosePopup(); break;
        }
        // The whole list is compared, so a callback that ran twice, giving "ok", "ok", fails as
        // well.
        Assert.Equal(expected == "" ? [] : new[] { expected }, ran);
        Assert.Equal(0, PopupManager.instance.GetPopupStackCount());
    }

    [Fact]
    public void A_help_text_popup_shows_its_text()
    {
        var help = PopupManager.instance.MakePopup<PopupNormalHelp>(ePopupType.NormalHelp)!;
        help.Initialize("How it works");
        Assert.Equal("How it works", help.PopupText!.text);
    }
}
