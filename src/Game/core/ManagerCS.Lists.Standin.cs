namespace Game;

// Small stand-ins for the lobby content services, the equipment storage check, the friend lobby request and the
// mission merge that the lobby menu, the pickers and the friend account popup call; each logs what was asked.
public sealed partial class ManagerCS
{
    /// <summary>Free places in the equipment storage as the stand-in check sees them.</summary>
    internal int EquipmentStorageRoom = int.MaxValue;

    public bool CheckEquipmentInventory(int count)
    {
        if (count <= EquipmentStorageRoom) return true;
        Record("CheckEquipmentInventory full");
        PopupManager.instance.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory)?.Set(PopupNotEnoughInventory.InventoryType.Equipment);
        return false;
    }

    public void SetReceiveMissionDataToUI(List<Numeric32>? successMissionList) =>
        Record("SetReceiveMissionDataToUI " + (successMissionList?.Count ?? 0));

    public void SetFriendCostumeArticle(List<CostumeArticle>? _CostumeList)
    {
        FriendCostumeArticleList = new List<CostumeArticle>();
        if (_CostumeList is null)
        {
            Debug.LogError("SetFriendCostumeArticle : costume list is null");
            return;
        }
        foreach (var c in _CostumeList)
            FriendCostumeArticleList.Add(new CostumeArticle { cosidx = c.cosidx, en_exp = c.en_exp, en_lv = c.en_lv, manidx = c.manidx });
    }

}
