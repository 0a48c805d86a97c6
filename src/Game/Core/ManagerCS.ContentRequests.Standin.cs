using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

// Small stand-ins until the content services land: the hub requests that screen entries go through
// (challenge missions). Each sends its request, stores the answer and
// calls back only after a successful answer; the merges beyond storing are left to the real services.
public sealed partial class ManagerCS
{
    private static void Ask<T>(PacketType type, object? record, Action<T> onAnswer) =>
        NetworkConnection.instance.NetCommand(type, record, NetworkConnection.Answer<T>(a => onAnswer(a)));

    public void SyncChallengeMissionProgressList(voidDelegate? callback) =>
        Ask<ChallengeMission_GetJournalListResultParameter>(PacketType.ChallengeMission_GetJournalListRequestParameter,
            new ChallengeMission_GetJournalListRequestParameter(), a =>
            {
                GameData.ChallengeMissionProgressList = a.progresstList ?? new List<PerformChallegeMissionTask>();
                SyncChallengeMissionQuestList();
                callback?.Invoke();
            });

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
