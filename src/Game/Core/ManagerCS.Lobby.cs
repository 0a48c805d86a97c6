/*
 * Lets callers reach the lobby's openers, the visit request and the popup flags through the hub
 * while the work and the state stay in LobbyService. Nothing is checked or changed on the way, so
 * a rule about when a popup may open belongs in the service.
 */
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Shop.Stores;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Core;

// The hub's members of the lobby's openers and entry state: each hands the call to LobbyService (Screens/Lobby).
public sealed partial class ManagerCS
{
    public bool bOpenFortunePigStore => Lobby.bOpenFortunePigStore;
    public void OpenHiddenStorePopup() => Lobby.OpenHiddenStorePopup();
    public void OpenFortunePigStorePopup() => Lobby.OpenFortunePigStorePopup();
    public void OpenLuckyDicePopup() => Lobby.OpenLuckyDicePopup();
    public void GetPlayerLobbyInfoRequest(long _accIdx, bool _isArena, NetworkRspCallBack<GetPlayerLobbyInfoResultParameter>? _cb) => Lobby.GetPlayerLobbyInfoRequest(_accIdx, _isArena, _cb);
    public void VisitUser(long _accIdx, bool _isArena) => Lobby.VisitUser(_accIdx, _isArena);
    /// <summary>
    /// Reads and writes both go through to the service, so the hub holds no second copy that could
    /// drift from it.
    /// </summary>
    public bool isKeepAttencancePopup { get => Lobby.isKeepAttencancePopup; set => Lobby.isKeepAttencancePopup = value; }
    public bool IsAutoEventPopup { get => Lobby.IsAutoEventPopup; set => Lobby.IsAutoEventPopup = value; }
    public List<PremiumCabinetDesc> GetActivePremiumCabinetList() => Lobby.GetActivePremiumCabinetList();
}
