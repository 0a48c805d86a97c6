namespace Game;

// Small stand-in for the buff engine of the hero units: the calls the hero base makes, until that engine is built.
public partial class ObjectActionManager
{
    /// <summary>Each frame, first of the engines: derives the buff percents and flags (the stand-in only resets them).</summary>
    public virtual void UpdateBuffData() => InitBuffPersent();

    /// <summary>Zeroes every speed and stat percent the engines derive.</summary>
    public void InitBuffPersent()
    {
        OriginalMoveSpeedPersent = IncreaseMoveSpeedPersent = IncreaseMoMoveSpeedPersent = 0f;
        OriginalAttackSpeedPersent = IncreaseAttackSpeedPersent = 0f;
        IncreaseAttackPowerPersent = IncreaseDefensePowerPersent = 0f;
        CCResistPlus = ResistAllPlus = 0f;
    }

    /// <summary>Removes every buff.</summary>
    public virtual void ResetBuffData() => pLeaderData?.BuffDataList?.Clear();

    /// <summary>Rolls the secondary effect of the unit's primary skill on itself (none in the stand-in).</summary>
    public virtual void SetBuffData(PlayersData? _Data) { }

    /// <summary>The damage after the shield of revenge's reduction (its percent off while the shield stands).</summary>
    public float GetShieldOfRevengeDamage(float Damage) =>
        IsShieldOfRevenge ? Damage - Damage * ShieldOfRevenge_DamageReductionPW / 100f : Damage;
}
