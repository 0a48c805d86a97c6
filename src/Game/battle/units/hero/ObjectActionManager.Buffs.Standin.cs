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
}
