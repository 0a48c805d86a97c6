using Engine;
using Game.Tests.App;

namespace Game.Tests.Lobby;

public class WholeRoadTests
{
    [Fact]
    public void An_existing_account_goes_from_the_title_to_the_main_lobby_with_its_money()
    {
        using var f = new TitleFixture();
        LobbyState.ResetAccount();
        GameBoot.Install(f.E.Runtime);
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.GameLoginDone = t => t.BeginStoreSetup();
        var title = f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        title.OnClickPressAnyKey();
        title.SelectedAccountRow = 1;
        title.OnClickSelectAccountOK();
        title.OnClickSelectAccountCheckOK();
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
        title.OnClickPressAnyKey();

        f.Pump(() => UIController.instance?.MainLobbyObj is not null || f.Panel.IsShown, "main lobby");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(ManagerCS.LobbySceneName, f.E.Runtime.Scenes.Active?.Name);
        Assert.False(title.Alive());
        var ui = UIController.instance!;
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.Equal(1, f.RequestsOf(PacketType.EnterLobbyRequestParameter));
        var lobby = GameData.EnterLobby;
        Assert.NotNull(lobby);
        Assert.NotEmpty(GameData.Heroes);
        Assert.Contains(GameData.Heroes, h => h.c_base is not null); // prepared before the screens heard of them
        Assert.True(NetworkConnection.instance.bHeartBeatStart);
        Assert.False(ManagerCS.instance.LoadSceneObj.Alive());
        Assert.NotNull(ManagerCS.instance.ChatModule());
        f.E.Frames(1, 0.05f);
        Assert.Equal("Gold 125,000   Gems 550   Ruby 40   Energy 4/5", ui.UIFinance!.MoneyText);
    }
}
