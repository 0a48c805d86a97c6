namespace Game;

// Small stand-ins: the store moves of the top bar and of the navigation, each recorded like the other hub stand-ins;
// the real ones come with the store screens.
public sealed partial class ManagerCS
{
    public void MoveStoreUI(UIFinaceController.ProductType type, UIChangeType change) => Record("MoveStoreUI " + type + " " + change);

    public void MoveStoreUI(GeneralStoreUI.eStoreTabType tabType) => Record("MoveStoreUI " + tabType);
}

// Small stand-ins: the selections of the team-formation modes that their titles name.
public sealed partial class ManagerCS
{
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;
    public int EventDungeonUidx;

    public string GetCurEventDungeonTitleStr() => "";
}

/// <summary>Small stand-in: the devil-fortress selection (the floor row the player chose).</summary>
public sealed class TowerFortressSelection
{
    public DevilFortressTable.FortressInfo? FloorInfo;

    /// <summary>The boss buffs of the running floor.</summary>
    public List<DevilFortressTable.FortressBuffInfo>? BuffList;
}
