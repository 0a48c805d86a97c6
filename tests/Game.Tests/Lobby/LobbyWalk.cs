using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Tests.App;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>From the title to the main lobby of the sample account "Lantern" against the development server.</summary>
internal static class LobbyWalk
{
    public static UIController ToLobby(TitleFixture f)
    {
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
        f.E.Frames(2, 0.05f);
        PopupManager.instance.RemoveAllPopup(); // the entry popups are not what these tests are about
        return UIController.instance!;
    }
}
