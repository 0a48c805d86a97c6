/*
 * Takes the sample account from the title into the main lobby and works two controls there, the
 * card's click and the potion icon's press, judging each by the popup that is current afterwards.
 */
using Engine.UI;
using Game.App.Settings;
using Game.Screens.Lobby;
using Game.Tests.App;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Lobby;

/// <summary>The player's card and the potion icon under it, in the lobby the sample account enters.</summary>
public sealed class LobbyCardTests
{
    [Fact]
    public void A_tap_on_the_card_opens_the_settings_and_a_press_on_the_potion_shows_the_potions_texts()
    {
        using var f = new TitleFixture();
        var lobby = LobbyWalk.ToLobby(f).MainLobbyObj!;

        lobby.Transform.Find("Panel/Card")!.GameObject.GetComponent<UIButton>()!.OnClick();
        f.E.Frames(2, 0.05f);
        Assert.IsType<PopupGameSetting>(PopupManager.instance.CurrentPopup);
        // The settings popup has to go first, because the check after the press reads CurrentPopup
        // again and expects the item board there.
        PopupManager.instance.RemoveAllPopup();

        Assert.True(lobby.HeroExpIconObj!.ActiveSelf, "the sample account has no hero potion running");
        using var sheets = Core.ContentSheets.Use("US", "pressPopupTitle", "pressPopupName", "pressPopupExplain");
        var press = lobby.HeroExpIconObj.Transform.Find("Background")!.GameObject.GetComponent<UIEventTrigger>()!;
        // The trigger's onPress delegates are run directly, so no pointer input or hit test takes
        // part.
        EventDelegate.Execute(press.onPress);
        var board = Assert.IsType<PopupItemInfo>(PopupManager.instance.CurrentPopup);
        Assert.Equal(("Potion", "Experience potion"), (board.RewardTypeLabel!.text, board.RewardNameLabel!.text));
        Assert.StartsWith("While it lasts, battles give ", board.ItemExplainLabels[0]!.text);
    }
}
