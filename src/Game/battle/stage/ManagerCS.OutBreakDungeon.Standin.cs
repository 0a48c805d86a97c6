namespace Game;

// Small stand-in: the outbreak dungeon chosen for the battle run (its base row), until the outbreak start brings
// the whole selection.
public sealed partial class ManagerCS
{
    public OutBreakDungeonSelection? OutBreakDungeon;
}

/// <summary>Small stand-in: the outbreak dungeon of the run.</summary>
public sealed class OutBreakDungeonSelection
{
    public OutbreakDungeonTable.OutbreakBases? Bases;
    public List<OutbreakDungeonTable.RewardList> Rewards = new();
    public OutBreakDungeonInfo? Info;
}
