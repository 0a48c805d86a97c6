namespace Game;

// Small stand-ins for the battle-run services of the hub that later issues build: the monster AI options.
public sealed partial class ManagerCS
{
    /// <summary>The monster AI option row of the running mode and dungeon, or none.</summary>
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption;

}
