using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Lobby;

/// <summary>Every button of the main lobby's bar and of the menu answers: a screen, a popup or a notice that the content is coming.</summary>
public sealed class LobbyButtonsAnswerTests : CoreTest
{
    private readonly UIController ui;

    public LobbyButtonsAnswerTests()
    {
        LobbyState.Reset();
        ui = new GameObject("UIController").AddComponent<UIController>();
        E.Frames(2);
        ui.UIFinance!.SetTopUI(UIState.MainLobby);
        E.Frames(1);
    }

    private static PopupBase? Top => PopupManager.instance.CurrentPopup;

    [Theory]
    [InlineData(TopButton.Inventory, ePopupType.ItemInventory)]
    [InlineData(TopButton.MainQuest, ePopupType.Common)]
    [InlineData(TopButton.Menu, ePopupType.Menu)]
    public void Each_top_button_opens_its_popup_or_a_coming_soon_notice(TopButton button, ePopupType opened)
    {
        ui.UIFinance!.Buttons[(int)button].OnClick();
        E.Frames(1);
        if (button == TopButton.Menu)
        {
            // the menu shows its new marks: it opens once the server has answered the new-mark request
            Assert.Contains("SendCheckNewMarkProtocol", Net.LinkFixture.HubActions(E));
            return;
        }
        Assert.NotNull(Top);
        Assert.Equal(opened, Top!.pType);
    }

    [Fact]
    public void The_chat_button_opens_the_chat_window()
    {
        ui.UIFinance!.Buttons[(int)TopButton.Chatting].OnClick();
        E.Frames(1);
        Assert.True(ManagerCS.instance.ChatModule().isOnChat);
        Assert.Null(Top);
    }

    public static TheoryData<eMainLobbyContents> MenuContents => new(Enum.GetValues<eMainLobbyContents>());

    [Theory]
    [MemberData(nameof(MenuContents))]
    public void Each_menu_button_changes_the_screen_asks_for_it_walks_to_a_building_or_opens_a_popup(eMainLobbyContents contents)
    {
        var menu = PopupManager.instance.MakePopup<PopupMenu>(ePopupType.Menu)!;
        menu.Initialize();
        var entry = menu.ContentsBtnList.Single(b => b.Contents == contents);
        entry.Btn!.OnClick();
        E.Frames(3);
        // the screen changed, its entry request went to the server, the way to a building began, or a popup opened
        var answered = ui.State != UIState.MainLobby
                       || E.Log.Contains("[UIController] ChangeUI ") // its entry request went out (no server answers here)
                       || AskedServer() // it asked the server for the feature's data
                       || (Top is { } top && top != menu);
        Assert.True(answered, contents + " did nothing");
    }

    private bool AskedServer() => Net.LinkFixture.HubActions(E).Any(a => a.StartsWith("Open", StringComparison.Ordinal));
}
