using Game.Battle.Stage.Records;

namespace Game.Battle.Units;

/// <summary>
/// The passive (third-skill) rules heroes and monsters share: which kinds change no stat, a passive's three stat
/// options, and rage's attack bonus and stages with their effects.
/// </summary>
public static class PassiveRules
{
    public const string PassiveRoot = "Re_Effect/passive/";
    public const string FuryBurst = PassiveRoot + "e_fury_ex";

    /// <summary>Rage's three stage effects, stage 1 first.</summary>
    public static readonly string[] FuryStages = [PassiveRoot + "e_fury_1st", PassiveRoot + "e_fury_2nd", PassiveRoot + "e_fury_3rd"];

    /// <summary>The passive kinds whose options change no stat (zones, will kinds, the shield, helping hand).</summary>
    public static readonly HashSet<THIRDSKILL_TYPE> NoStatKinds =
    [
        THIRDSKILL_TYPE.MAGICROOM_TYPE, THIRDSKILL_TYPE.WILLE_BITTER_TYPE, THIRDSKILL_TYPE.WILLE_STEEL_TYPE,
        THIRDSKILL_TYPE.WILLE_BALANCE_TYPE, THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, THIRDSKILL_TYPE.BURNING_AREA_TYPE,
        THIRDSKILL_TYPE.THUNDER_FURY_TYPE, THIRDSKILL_TYPE.HELPING_HAND_TYPE, THIRDSKILL_TYPE.GRAVITY_AREA_TYPE,
    ];

    /// <summary>The options of a passive whose index is set, in the order option, second option, reduction.</summary>
    public static IEnumerable<(THIRDSKILL_STAT_OPTION Idx, float Amount)> OptionsOf(PassiveData data)
    {
        if (data.OptionIdx > 0) yield return (data.OptionIdx, data.SkillPower);
        if (data.OptionIdx2 > 0) yield return (data.OptionIdx2, data.SkillPower2);
        if (data.ReductionIdx > 0) yield return (data.ReductionIdx, data.ReductionrRte);
    }

    /// <summary>
    /// Rage's attack bonus in percent at <paramref name="hpPercent"/> % HP: ⌊missing HP % ÷ step⌋ × power, capped;
    /// 0 at full HP or without a step.
    /// </summary>
    public static float RageBonus(PassiveData rage, float hpPercent) =>
        hpPercent >= 100f || rage.StandardHp <= 0f
            ? 0f
            : MathF.Min(MathF.Floor((100f - hpPercent) / rage.StandardHp) * rage.SkillPower, rage.RateMax);

    /// <summary>Rage's stage (1 to 3) at <paramref name="hpPercent"/> % HP while it gives a bonus.</summary>
    public static int RageStage(float hpPercent) => hpPercent >= 67f ? 1 : hpPercent >= 33f ? 2 : 3;
}
