using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

// Small stand-ins until the content services land: the costume store timer and the chat window's opening.
public sealed partial class ManagerCS
{
    public void StartCostumeStoreTimer() => Record("StartCostumeStoreTimer");

    /// <summary>Opens the chat window: chat login, the reward toasts dropped, the unsaved popups closed.</summary>
    public void OnClickChat()
    {
        LoginChat();
        PopupManager.instance.ClearSimpleRewardPopup();
        PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.AutoPlay]);
        ChatModule().isOnChat = true;
        Record("OnClickChat");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5012)); // the chat window comes with its own area
    }
}
