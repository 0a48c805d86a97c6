namespace Game;

// Small stand-in: the survival-instinct runner as far as the hero's heal engine asks it, until the runner objects
// are built. It never acts by itself; a test or a later runner sets its state.
public class SkillThird13 : BaseSkillThird
{
    /// <summary>The runner is paused (its heal ticks wait).</summary>
    public bool bIsStop;

    /// <summary>Whether the runner is acting now (its heal-over-time entry ticks).</summary>
    public bool IsActing;

    /// <summary>The record whose skill power the heal takes (the runner's healer); the bound unit when none.</summary>
    public PlayersData? Healer;

    /// <summary>Whether the runner starts acting at this HP (a start makes the heal entry anew).</summary>
    public virtual bool IsAct(float _Hp) => false;

    public bool GetIsAct() => IsActing;

    public PlayersData? GetHealValue() => Healer ?? TargetData;
}
