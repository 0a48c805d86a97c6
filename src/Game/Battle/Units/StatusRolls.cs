using Engine.Platform;

namespace Game.Battle.Units;

/// <summary>
/// The random rolls and chance formulas of the status engines (heroes and monsters). Every draw goes through the
/// engine's shared generator, so a scripted generator makes them repeatable. The rolls take four forms, and each
/// rule says which it uses: a real in [0, 100) or in [0, 100] against a percent, a whole number 0 to 99 that must
/// not pass the chance, a whole number 1 to 100 that the chance must reach.
/// </summary>
public static class StatusRolls
{
    /// <summary>
    /// Starts the shared generator again from a whole number 0 to 99 plus the clock's ticks cut to 32 bits (the debuff
    /// roll does it first, so it changes every later draw of the battle). The ticks come through the engine, so a
    /// run on the deterministic clock (tests, the battle benchmark) repeats.
    /// </summary>
    public static void Reseed() => Rand.ReseedFromClock(Rand.Range(0, 100));

    /// <summary>A uniform real in [0, 100).</summary>
    public static float PercentBelow100() => (float)(Rand.Range(0, int.MaxValue) / (double)int.MaxValue * 100.0);

    /// <summary>A uniform real in [0, 100], both ends possible.</summary>
    public static float Percent() => Rand.Range(0f, 100f);

    /// <summary>A whole number 0 to 99.</summary>
    public static int From0To99() => Rand.Range(0, 100);

    /// <summary>A whole number 1 to 100.</summary>
    public static int From1To100() => Rand.Range(1, 101);

    /// <summary>
    /// The landing chance of an attack's debuff in percent: chance × (1 + <paramref name="skill2Chance"/>) × the
    /// element factor. <paramref name="skill2Chance"/> is the attacker's stat as stored (a hundredth of the server's
    /// number) and taken as a fraction, not a percent.
    /// </summary>
    public static float DebuffChance(float secondaryChance, float skill2Chance, float synastryFactor) =>
        secondaryChance * (1f + skill2Chance) * synastryFactor;

    /// <summary>
    /// The resistance against a debuff in percent: the summed resistances less the attacker's effect hit, raised to the
    /// absolute resistance; none when the attack always hits.
    /// </summary>
    public static float Resistance(float resistSum, float effectHit, float absolute, bool alwaysHit)
    {
        if (alwaysHit) return 0f;
        var r = resistSum - effectHit;
        return r < absolute ? absolute : r;
    }

    /// <summary>
    /// The landing chance of a buff in percent: (chance + <paramref name="secChance"/> × chance ÷ 100) ×
    /// (1 + <paramref name="skill2Chance"/>): the caster's secondary-chance bonus in percent, the receiver's
    /// <c>skill2Chance</c> as a fraction.
    /// </summary>
    public static float BuffChance(float secondaryChance, float secChance, float skill2Chance) =>
        (secondaryChance + secChance * secondaryChance / 100f) * (1f + skill2Chance);
}
