using Engine.Platform;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Units;

/// <summary>
/// The damage arithmetic every battle unit shares (heroes take it as written, monsters with their own differences):
/// the defence term, the normal and skill formulas, the combo revision, the effect curve, the small-number correction
/// and the extra attack power a hit gains from race, curse and support bonuses.
/// </summary>
public static class UnitDamage
{
    /// <summary>The defence weight of the formulas: <c>DefPercentValue</c> ÷ 100, 0 when the constant is 0.</summary>
    public static float DefenceWeight => GameUtils.IntToFloat_Division(GameConstraints.DefPercentValue, 100f);

    /// <summary>D = base defence × (1 + percent points × 0.01) × the defence weight.</summary>
    public static float DefenceTerm(float baseDefence, float percentPoints) =>
        baseDefence * (1f + percentPoints * 0.01f) * DefenceWeight;

    /// <summary>R × a² × S ÷ (a + D) × V; 0 when a + D is 0 (an attacker without attack power deals nothing).</summary>
    public static float Normal(float random, float attack, float synastry, float defence, float decision) =>
        Ratio(random * attack * attack * synastry, attack + defence) * decision;

    /// <summary>R × a² × K × S ÷ (a + D) × V with K the skill power percent × 0.01; 0 when a + D is 0.</summary>
    public static float Skill(float random, float attack, float skillPowerPercent, float synastry, float defence, float decision) =>
        Ratio(random * attack * attack * (skillPowerPercent * 0.01f) * synastry, attack + defence) * decision;

    /// <summary>Combo steps 1 to 3 scale by their revision percent; any other step leaves the damage.</summary>
    public static float ComboRevision(float damage, int attackNum, int revision1, int revision2, int revision3) => attackNum switch
    {
        1 => damage * (revision1 * 0.01f),
        2 => damage * (revision2 * 0.01f),
        3 => damage * (revision3 * 0.01f),
        _ => damage,
    };

    /// <summary>The effect curve v² ÷ (D + v) of debuff ticks, breaks and area effects; 0 when D + v is 0.</summary>
    public static float EffectCurve(float value, float defence) => Ratio(value * value, defence + value);

    /// <summary>
    /// Small damage replaced by a random whole number by the attacker's total attack power: below 100 and at most 3 →
    /// 1..5; 100 to 199 and at most 6 → 2..10; 200 or more and at most 10 → 5..15; otherwise below 20 → d ± 2;
    /// <paramref name="corrected"/> tells whether a rule applied.
    /// </summary>
    public static float Correction(float damage, float attackPower, out bool corrected)
    {
        corrected = true;
        if (attackPower < 100f && damage <= 3f) return Rand.Range(1, 6);
        if (attackPower >= 100f && attackPower < 200f && damage <= 6f) return Rand.Range(2, 11);
        if (attackPower >= 200f && damage <= 10f) return Rand.Range(5, 16);
        if (damage < 20f) return damage + Rand.Range(-2, 3);
        corrected = false;
        return damage;
    }

    /// <summary>
    /// Extra attack power of one hit: the attacker's bonus against the victim's race (human, furry, devil, spirit; × its
    /// attack × 0.01), then the curse extra, then the attacker's support bonus.
    /// </summary>
    public static float AddedAttackPower(CombatData attacker, RaceType victimRace, float curseDamage)
    {
        var atk = attacker.atkPW;
        var add = victimRace switch
        {
            RaceType.human => attacker.addDmgToHumanHero * atk * 0.01f,
            RaceType.furry => attacker.addDmgToFurryHero * atk * 0.01f,
            RaceType.devil => attacker.addDmgToDevilHero * atk * 0.01f,
            RaceType.spirit => attacker.addDmgToSpiritHero * atk * 0.01f,
            _ => 0f,
        };
        add += curseDamage;
        return add + attacker.addSupportDmg;
    }

    /// <summary>The curse extra: the effect curve of the attacker's attack × the curse percent × 0.01 (0 without a curse).</summary>
    public static float CurseDamage(bool cursed, float effectCurveOfAttack, float cursePercent) =>
        cursed ? effectCurveOfAttack * cursePercent * 0.01f : 0f;

    private static float Ratio(float numerator, float denominator) => denominator == 0f ? 0f : numerator / denominator;
}

/// <summary>HP arithmetic of battle units that must never divide by zero.</summary>
public static class UnitHp
{
    /// <summary>HP as a fraction of max HP for gauges and thresholds, in [0, 1]; 0 when max HP is 0 or less.</summary>
    public static float Ratio(float current, float max) => max > 0f ? Math.Clamp(current / max, 0f, 1f) : 0f;

    /// <summary>HP in percent of max HP (not clamped); 0 when max HP is 0 or less.</summary>
    public static float Percent(float current, float max) => max > 0f ? current * 100f / max : 0f;

    /// <summary>
    /// The HP a unit starts with from its stat block: its max HP, or (logged) a token 1 when the block has none, so the
    /// unit stands and falls to its first hit.
    /// </summary>
    public static float Starting(CombatUnitAbilities_Client? stats, string unitName)
    {
        if (stats is { maxHp: > 0f }) return stats.maxHp;
        Debug.LogWarning("[" + unitName + "] has no max HP in its stat block; it falls to its first hit");
        return 1f;
    }

    /// <summary>A skill heal's amount: (pw + pw × (spPW + a2 × 0.01) × 0.01) × base ÷ 100, with the giver's spPW and a2.</summary>
    public static float SkillHeal(float pw, CombatUnitAbilities_Client? giver, float baseHp)
    {
        var g = giver ?? new CombatUnitAbilities_Client();
        return (pw + pw * (g.spPW + g.a2 * 0.01f) * 0.01f) * baseHp / 100f;
    }

    /// <summary>
    /// HP after a heal: capped at max HP, so a unit above its max (its max lowered meanwhile) is brought down to it; a
    /// unit whose stat block has no max HP gains nothing (there is nothing to cap against).
    /// </summary>
    public static float Healed(float current, float amount, float max) => max > 0f ? MathF.Min(current + amount, max) : current;
}
