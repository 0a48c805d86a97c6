namespace Game;

// Small stand-in until the combat rules bring the hit-roll outcome.
public sealed partial class ManagerCS
{
    /// <summary>The outcome of a hit roll.</summary>
    public enum DamageDecisionType
    {
        Crash = 0, Normal = 1, Miss = 2, Critical = 3, Trouble = 4, Heal = 5,
    }
}
