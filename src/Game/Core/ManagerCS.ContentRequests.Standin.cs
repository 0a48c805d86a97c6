using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp;
using Game.UI.Framework;

namespace Game.Core;

// Small stand-ins until the content services land: the hub requests that screen entries go through
// (challenge missions). Each sends its request, stores the answer and
// calls back only after a successful answer; the merges beyond storing are left to the real services.
public sealed partial class ManagerCS
{
    public ArenaLobbyUI.ArenaLobbyTab ArenaLobbyTab;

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
}
