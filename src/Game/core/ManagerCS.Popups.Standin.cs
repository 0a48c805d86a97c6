namespace Game;

// Small stand-in until the shop services' cost check and the content gate of the lobby
// services arrive; the gate refuses only the states a test locks.
public sealed partial class ManagerCS
{
    public bool bPassOccupationTeamSave;
    public bool bJoinHeroUIWithDefenseSetting;

    public bool CheckEnoughCost(RewardType type, int value) => true;

}

// Small stand-ins until the storage expansion of the inventory screens lands.
public sealed partial class ManagerCS
{
    public void ExpandEquipmentStoragePopup() => Debug.Log("[ManagerCS] ExpandEquipmentStoragePopup");

    public void ExpandHeroStoragePopup() => Debug.Log("[ManagerCS] ExpandHeroStoragePopup");
}
