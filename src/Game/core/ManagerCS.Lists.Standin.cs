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
}
