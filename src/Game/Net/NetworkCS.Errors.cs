/*
 * Turns the result code of a server answer into what the player sees and does next.
 * CheckNetworkError reads the shared CurErrorCode, looks up the popup kind and text for its
 * number, lets a switch replace the text or the button action for particular codes, and passes the
 * result to MakeErrorMessagePopup. That method builds the popup, or falls back to the link's own
 * panel when none can be made. NetworkConnection sets CurErrorCode just before it runs an answer's
 * callback, so the check belongs inside that callback. Two codes skip the common popup altogether.
 */
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp.Guild;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Net;

public sealed partial class NetworkCS
{
    /// <summary>
    /// Shows the popup of a result code that came from elsewhere than the answer being read (a failed purchase's
    /// code): the same popup and button as <see cref="CheckNetworkError"/>, with the answer's own code kept as it was.
    /// </summary>
    public static void ShowErrorPopup(ErrorCode code, voidDelegate? okdlg = null)
    {
        // CheckNetworkError takes its code from the shared field and leaves Success there, so the
        // answer's own code is put aside here and put back afterwards.
        var saved = CurErrorCode;
        CurErrorCode = code;
        CheckNetworkError(okdlg);
        CurErrorCode = saved;
    }

    /// <summary>
    /// The guard every answer callback starts with: true on success; otherwise the code's popup (and its
    /// action) and false, after which the callback applies nothing.
    /// </summary>
    public static bool CheckNetworkError(voidDelegate? okdlg)
    {
        var code = CurErrorCode;
        if (code == ErrorCode.Success) return true;
        var number = (int)code;
        var kind = TableManagerCS.instance.GetErrorMsgPopupType(number);
        var text = TableManagerCS.instance.GetErrorMsg(number);
        var button = okdlg;
        // A code without a case keeps the table's text and the caller's okdlg; a case that assigns
        // button replaces okdlg, which then does not run.
        switch (number)
        {
            // With room left on the disk the guard fails and code 2 is shown with its ordinary
            // table text.
            case 2 when DiskSpace.DataDiskFull():
                // the server could not save, and the data folder's disk has no room left: the player can mend that
                text = QMLocalization.Get("title", Game.App.Title.DiskFullText);
                break;
            // The restart waits for the button press, unlike code 125, which restarts at once and
            // shows no popup.
            case 5 or 8 or 100002:
                button = () => ManagerCS.instance.RestartGame();
                break;
            case 10:
                text = QMLocalization.Get("title", 14);
                button = AppEnvironment.Quit;
                break;
            case 123:
                text = QMLocalization.Get("Shop", 215);
                break;
            case 125:
                ManagerCS.instance.RestartGame();
                CurErrorCode = ErrorCode.Success;
                return false;
            // The macro stops before the popup shows; text and button stay as they were.
            case 170:
                ManagerCS.instance.macroSystem?.MacroStop();
                break;
            case 195:
                ManagerCS.instance.UserGuildRaidRank = 0;
                ManagerCS.instance.UserGuildRaidDifficulty = 0;
                ManagerCS.instance.ReconnectChat();
                button = GoToMainLobby;
                break;
            case 212:
                var popup = PopupManager.instance.MakePopup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward);
                popup?.SetCheckInTermInfo();
                CurErrorCode = ErrorCode.Success;
                return false;
            case 1001 or 1009 or 9001:
                button = GoToMainLobby;
                break;
            case 10026:
                text = QMLocalization.Get("BossRaidUI", 71);
                button = BossRaidExit;
                break;
            case 20307:
                text = QMLocalization.Get("Arena", 187);
                button = GoToMainLobby;
                break;
        }
        MakeErrorMessagePopup(kind, text, button);
        // The code is cleared once reported, so a second check in the same callback would return
        // true. A caller that needs the code afterwards must copy it first, as Guarded does.
        CurErrorCode = ErrorCode.Success;
        return false;
    }

    private static void GoToMainLobby() => ManagerCS.instance.StartNavigation(NavigationType.MainLobby);

    private static void BossRaidExit()
    {
        var hub = ManagerCS.instance;
        hub.bBossRaidReady = false;
        hub.bBossRaidParty = false;
        var ui = hub.uiController;
        // With no UI controller the way out is the stage's own lobby button; if that stage is not
        // found either, the game restarts.
        if (ui is null)
        {
            var stage = GameObject.Find("PVEManager")?.GetComponent<PveManager>();
            if (stage is not null) stage.SelectBossRaidGoLobbyBtn();
            else hub.RestartGame();
            return;
        }
        // A player already on the raid menu stays there; any other state goes to the main lobby.
        if (ui.State != UIState.BossRaidMenu)
        {
            bEnterLobbyForBossRaidNoKick = false;
            ui.ChangeUI(UIState.MainLobby);
        }
    }

    /// <summary>Without the popup's template (the user-interface pack not loaded) the error still shows, on the link's own panel.</summary>
    private static void ShowOnLinkPanel(string errorMsg, voidDelegate? callback)
    {
        Debug.LogWarning("[NetworkCS] error popup not made; the link's panel shows it");
        // Asking for the instance creates the link if there is none, and its Init builds this
        // panel.
        NetworkConnection.instance.ErrorPopup?.SetPopup(errorMsg, callback);
    }

    public static void MakeErrorMessagePopup(NetworkErrorPopupType popupType, string errorMsg, voidDelegate? callback)
    {
        // There is no default case, so a popup kind added to the enum needs its own case here or
        // its error shows nothing.
        switch (popupType)
        {
            case NetworkErrorPopupType.Notice:
            {
                var popup = PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice);
                if (popup is null)
                {
                    ShowOnLinkPanel(errorMsg, callback);
                    return;
                }
                popup.Set(errorMsg, callback);
                popup.CameraDepth = 99;
                break;
            }
            case NetworkErrorPopupType.Common:
            {
                // While the chat is open the popup is made by the chat-front call instead of the
                // ordinary one.
                var inFront = ManagerCS.instance.ChatModule().isOnChat;
                var popup = inFront
                    ? PopupManager.instance.MakePopupChatFront<PopupCommon>(ePopupType.Common, false)
                    : PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
                if (popup is null)
                {
                    ShowOnLinkPanel(errorMsg, callback);
                    return;
                }
                popup.Set(PopupCommon.Type.OneBtn, errorMsg, callback, null);
                popup.CameraDepth = 99;
                break;
            }
        }
    }
}
