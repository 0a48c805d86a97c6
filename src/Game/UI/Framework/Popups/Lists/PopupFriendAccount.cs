using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>
/// The small menu on another player's name in the chat: visit their lobby, ask them as a friend, or block them
/// in the chat. The chat window's callbacks close it; the friend request leaves it open under its confirmation.
/// </summary>
public sealed partial class PopupFriendAccount : PopupBase
{
    public UILabel? nameLabel;
    [NotCopied] public string nickname = "";
    [NotCopied] public long accidx;
    [NotCopied] public Action? visitCB;
    [NotCopied] public Action? alreadyBlockCB;
    [NotCopied] public Action? blockCB;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnVisit", OnVisit);
        operations.Add("OnAdd", OnAdd);
        operations.Add("OnBlock", OnBlock);
    }

    public void Set(string _Nickname, long _Accidx, Action? _VisitCB, Action? _AlreadyBlockCB, Action? _BlockCB)
    {
        nickname = _Nickname ?? "";
        accidx = _Accidx;
        visitCB = _VisitCB;
        alreadyBlockCB = _AlreadyBlockCB;
        blockCB = _BlockCB;
        if (nameLabel is not null)
        {
            // a name is typed by its player: shown as written, never as markup
            nameLabel.supportEncoding = false;
            nameLabel.text = nickname;
        }
    }

    public void OnVisit() => ManagerCS.instance.GetPlayerLobbyInfoRequest(accidx, false, answer =>
    {
        visitCB?.Invoke();
        ManagerCS.instance.SetFriendCostumeArticle(answer.costumeList);
        var ui = ManagerCS.instance.uiController;
        if (ui is null) return;
        var type = ui.State is UIState.FriendLobby or UIState.FriendUnitManagement ? UIChangeType.PopUI : UIChangeType.SaveUI;
        ui.ChangeUI(UIState.FriendLobby, type);
    });

    public void OnAdd() =>
        NetworkConnection.instance.Send(new InviteGameFriendRequestParameter { targetaccidx = accidx }, answer =>
        {
            ManagerCS.instance.SetReceiveMissionDataToUI(answer.successMissionList);
            PopupManager.instance.MakePopupChatFront<PopupCommon>(ePopupType.Common, true)
                ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("chat", 12), () => ManagerCS.instance.MissionNoticePopup(), null);
        });

    /// <summary>Whether this player is on the block list of the signed-in account on the current server kind.</summary>
    public bool IsBlocked() => NetworkCS.BanList.Any(b =>
        b.accidx == accidx && b.server == ApplicationData.ServerID && b.myaccidx == NetworkCS.UserAccount.pid);

    public void OnBlock()
    {
        var popups = PopupManager.instance;
        if (IsBlocked())
        {
            popups.MakePopupChatFront<PopupCommon>(ePopupType.Common)
                ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("chat", 54), () => alreadyBlockCB?.Invoke(), null);
            return;
        }
        // the confirmation names the player: their markup is taken apart so it shows as typed
        popups.MakePopupChatFront<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Format("chat", 53, Markup.Escape(nickname)), () => blockCB?.Invoke(), null);
    }
}
