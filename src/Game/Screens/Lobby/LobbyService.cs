using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Screens.Lobby;

/// <summary>
/// Lobby features that need fresh server data first (the hidden store, the fortune-pig store, the lucky-dice board)
/// and visits to another player's lobby. Each opener sends its list request, keeps what the
/// account copy needs, (re)starts the feature's countdown and opens or refreshes the feature's popup; a failing
/// answer shows the error popup and opens nothing.
/// </summary>
public sealed partial class LobbyService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The fortune-pig store is shown: content open, the server's flag set and the level reached.</summary>
    public bool bOpenFortunePigStore =>
        IsActiveContents(eMainLobbyContents.FortunePigStore_EnterLimit) && GameData.EnterLobby is { bOpenPersonalVendor2: true } lobby
        && (lobby.curPlayerLevelInfo?.curLv ?? 0) >= GameConstraints.PersonalVendor2_EnterUserLevel;

    public void OpenHiddenStorePopup()
    {
        Debug.Log("[ManagerCS] OpenHiddenStorePopup");
        NetworkConnection.instance.Send(new PersonalVendor_GetProductListRequestParameter(), answer =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.personlVendor_cooltimesecs = answer.remainRefreshCoolTimesecs;
            AddGameContentsTimer(Hub.HiddenStoreTimer);
            if (PopupManager.instance.Get<PopupHiddenStore>(ePopupType.HiddenStore) is { } open) open.SetHiddenStore(answer);
            else LobbyPopups.MakeIfBuilt<PopupHiddenStore>(ePopupType.HiddenStore, true, false, 5021)?.SetHiddenStore(answer);
        });
    }

    public void OpenFortunePigStorePopup()
    {
        Debug.Log("[ManagerCS] OpenFortunePigStorePopup");
        NetworkConnection.instance.Send(new PersonalVendor2_GetProductListRequestParameter(), answer =>
        {
            Hub.AddFortunePigStoreTimer(answer.remaintimesec);
            LobbyPopups.MakeIfBuilt<PopupFortunePigStore>(ePopupType.FortunePigStore, true, false, 5023)?.SetFortunePigStore(answer);
        }, ownError: FortunePigStoreClosed);
    }

    /// <summary>The store has closed on the server: say so, and end it here too.</summary>
    private bool FortunePigStoreClosed(ErrorCode code)
    {
        if (code != ErrorCode.Event_NotSchedule) return false;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn,
            QMLocalization.Get("Shop", 489), () =>
            {
                if (GameData.EnterLobby is { } lobby) lobby.bOpenPersonalVendor2 = false;
                Notify_OnFinishFortunePigStore();
            }, null);
        return true;
    }

    public void OpenLuckyDicePopup()
    {
        Debug.Log("[ManagerCS] OpenLuckyDicePopup");
        NetworkConnection.instance.Send(new LuckyDice_GetBoardRequestParameter(), answer =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.luckyDiceDesc = answer.myinfo;
            LobbyPopups.MakeIfBuilt<PopupLuckyDice>(ePopupType.LuckyDice, true, false, 5020)?.InitLuckyDice(answer);
        });
    }

    /// <summary>Another player's lobby data (30029); the continuation gets it after a successful answer.</summary>
    public void GetPlayerLobbyInfoRequest(long _accIdx, bool _isArena, NetworkRspCallBack<GetPlayerLobbyInfoResultParameter>? _cb) =>
        NetworkConnection.instance.Send(new GetPlayerLobbyInfoRequestParameter { whoaccidx = _accIdx, bArena = _isArena }, answer =>
        {
            GameData.GetPlayerLobbyInfoResult = answer;
            _cb?.Invoke(answer);
        });

    /// <summary>Visits another player's lobby: their costumes for the models, then the visited lobby over the parked screen.</summary>
    public void VisitUser(long _accIdx, bool _isArena) =>
        GetPlayerLobbyInfoRequest(_accIdx, _isArena, answer =>
        {
            Hub.SetFriendCostumeArticle(answer.costumeList);
            uiController?.ChangeUI(UIState.FriendLobby, UIChangeType.SaveUI);
        });
}

/// <summary>The lobby's entry state kept on the hub across lobby visits.</summary>
public sealed partial class LobbyService
{
    /// <summary>The attendance board waits for a running tutorial to end.</summary>
    public bool isKeepAttencancePopup;

    /// <summary>The event list opens by itself once on the next lobby entry (set by the event dungeon's back button).</summary>
    public bool IsAutoEventPopup;

    /// <summary>The premium packages running now: the old kind, then the new kind, without ended ones.</summary>
    public List<PremiumCabinetDesc> GetActivePremiumCabinetList()
    {
        var lobby = GameData.EnterLobby;
        var list = new List<PremiumCabinetDesc>();
        foreach (var c in lobby?.premiumcabinet ?? new())
            if (c is not null && c.remainsec >= 0) list.Add(c);
        foreach (var c in lobby?.newpremiumcabinet ?? new())
            if (c is not null && c.remainsec >= 0) list.Add(c);
        return list;
    }
}
