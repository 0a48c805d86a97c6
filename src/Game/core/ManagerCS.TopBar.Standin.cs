namespace Game;

// Small stand-ins: the selections of the team-formation modes that their titles name.
public sealed partial class ManagerCS
{
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;
    public int EventDungeonUidx;
}

/// <summary>Small stand-in: the devil-fortress selection (the floor row the player chose and its boss's buffs).</summary>
public sealed class TowerFortressSelection
{
    public DevilFortressTable.FortressInfo? FloorInfo;

    /// <summary>The boss buffs of the running floor.</summary>
    public List<DevilFortressTable.FortressBuffInfo>? BuffList;
}
