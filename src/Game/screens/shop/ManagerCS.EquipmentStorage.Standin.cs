namespace Game;

// Small stand-in until the equipment storage expansion popup of the inventory screens lands.
public sealed partial class ManagerCS
{
    private void OpenEquipmentStorageExpansion(int capacity) => Record("OpenEquipmentStorageExpansion " + capacity);
}
