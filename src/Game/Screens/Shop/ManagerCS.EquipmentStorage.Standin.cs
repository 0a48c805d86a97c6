// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
namespace Game.Core;

// Small stand-in until the equipment storage expansion popup of the inventory screens lands.
public sealed partial class ManagerCS
{
    private void OpenEquipmentStorageExpansion(int capacity) => Record("OpenEquipmentStorageExpansion " + capacity);
}
