namespace Game;

// Small stand-ins for the lobby content services, the equipment storage check, the friend lobby request and the
// mission merge that the lobby menu, the pickers and the friend account popup call; each logs what was asked.
public sealed partial class ManagerCS
{
    /// <summary>Lobby contents the stand-in treats as closed, and those whose button shows a new mark.</summary>
    public readonly HashSet<eMainLobbyContents> ClosedLobbyContents = new();
    public readonly HashSet<eMainLobbyContents> NewMarkLobbyContents = new();

    /// <summary>Free places in the equipment storage as the stand-in check sees them.</summary>
    internal int EquipmentStorageRoom = int.MaxValue;

    public bool IsOpenContents(eMainLobbyContents content)
    {
        if (!ClosedLobbyContents.Contains(content)) return true;
        Record("content locked: " + content);
        return false;
    }

    public bool IsActiveContents(eMainLobbyContents content) => !ClosedLobbyContents.Contains(content);

    public bool IsActiveContentsNewMark(eMainLobbyContents content) => NewMarkLobbyContents.Contains(content);

    public void OpenLuckyDicePopup()
    {
        Record("OpenLuckyDicePopup");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5020));
    }

    public void OpenHiddenStorePopup()
    {
        Record("OpenHiddenStorePopup");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5021));
    }

    public bool CheckEquipmentInventory(int count)
    {
        if (count <= EquipmentStorageRoom) return true;
        Record("CheckEquipmentInventory full");
        PopupManager.instance.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory)?.Set(PopupNotEnoughInventory.InventoryType.Equipment);
        return false;
    }

    public void SetReceiveMissionDataToUI(List<Numeric32>? successMissionList) =>
        Record("SetReceiveMissionDataToUI " + (successMissionList?.Count ?? 0));

    public void GetPlayerLobbyInfoRequest(long _guildIdx, bool _isArena, NetworkRspCallBack<GetPlayerLobbyInfoResultParameter>? _cb)
    {
        var request = new GetPlayerLobbyInfoRequestParameter { whoaccidx = _guildIdx, bArena = _isArena };
        NetworkConnection.instance.NetCommand(PacketType.GetPlayerLobbyInfoRequestParameter, request, json =>
        {
            if (!NetworkCS.CheckNetworkError(null)) return;
            if (!CatalogueJson.TryDeserialize<GetPlayerLobbyInfoResultParameter>(json, out var answer)) return;
            GameData.GetPlayerLobbyInfoResult = answer;
            _cb?.Invoke(answer);
        });
    }
}
