namespace Game;

// Small stand-in: the SDK manager remembers the account-link popup so that its link messages can close it.
public sealed partial class VOKSDKManager
{
    public PopupGameSettingLogin? PopupLogin;

    public void GetPopupLogin(PopupGameSettingLogin popup) => PopupLogin = popup;
}
