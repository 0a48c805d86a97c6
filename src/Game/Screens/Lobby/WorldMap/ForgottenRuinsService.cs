using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;

namespace Game.Screens.Lobby.WorldMap;

// The forgotten ruins' state the hub keeps for the run: the difficulty last targeted and the ranking request.
public sealed partial class ForgottenRuinsService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The difficulty of the ruins floor last targeted (none at start); the ruins popup opens on it again.</summary>
    public ForgottenRuinsRankingTab FRTab;

    /// <summary>Asks for the ruins ranking (the common header only); the answer is kept, then the callback runs.</summary>
    public void Send_ForgottenRuinsRankingInfo(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new GetRankingForgottenRuinsRequestParameter(), answer =>
        {
            GameData.GetRankingForgottenRuinsResult = answer;
            callback?.Invoke();
        });
}
