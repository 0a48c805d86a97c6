using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;

namespace Game.Core;

// The hub's members of the forgotten ruins: each hands the call to ForgottenRuinsService (Screens/Lobby/WorldMap).
public sealed partial class ManagerCS
{
    public ForgottenRuinsRankingTab FRTab { get => Ruins.FRTab; set => Ruins.FRTab = value; }
    public void Send_ForgottenRuinsRankingInfo(voidDelegate? callback) => Ruins.Send_ForgottenRuinsRankingInfo(callback);
}
