using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Tests.App;
using Game.UI.Framework.Popups;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>Energy bought with gems against the development server: afterwards the stage the player lacked energy for starts.</summary>
public sealed class EnergyPurchaseTests
{
    [Fact]
    public void Energy_bought_with_gems_from_the_popup_lets_the_stage_start_and_both_sides_keep_the_same_purse()
    {
        using var f = new TitleFixture();
        LobbyWalk.ToLobby(f);
        var hub = ManagerCS.instance;
        var lobby = GameData.EnterLobby!;
        var (energy, gems) = (lobby.finance.deinfo.freeCurE, lobby.finance.totalCash);
        var need = energy + 10;

        // too little energy: the purchase opens with the gem offer chosen
        Assert.False(hub.CheckNeedEnergy(need));
        var popup = PopupManager.instance.PopupStack.OfType<PopupNotEnoughEnergy>().Single();
        f.E.Frames(2);
        Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.type1, popup.eSelectType);
        popup.CallBackButton();
        f.Pump(() => !NetworkConnection.instance.IsAwaitingAnswer, "energy purchase answer");
        f.E.Frames(2);

        // thirty energy for fifty gems, on the client as on the server, and the stage's check now passes without a popup
        var server = f.Server.Accounts.Read(NetworkCS.UserAccount.pid).Finance;
        Assert.Equal((energy + 30, gems - 50), (lobby.finance.deinfo.freeCurE, lobby.finance.totalCash));
        Assert.Equal((server.deinfo.freeCurE, server.totalCash), (lobby.finance.deinfo.freeCurE, lobby.finance.totalCash));
        PopupManager.instance.RemoveAllPopup();
        Assert.True(hub.CheckNeedEnergy(need));
        Assert.DoesNotContain(PopupManager.instance.PopupStack, p => p is PopupNotEnoughEnergy);
        Assert.Equal("", f.Panel.IsShown ? f.Panel.Text : "");
    }
}
