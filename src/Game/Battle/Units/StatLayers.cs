using Game.Battle.Stage.Records;

namespace Game.Battle.Units;

/// <summary>
/// The two adapter layers over a unit's own stats (its passive's changes and the zones' changes) and the cap rule that
/// keeps what both add at a passive's cap. Heroes and monsters write their layers through these rules; the layers are
/// read beside the base record, never merged into it.
/// </summary>
public static class StatLayers
{
    private readonly record struct Field(Func<CombatUnitAbilities_Client, float> Get, Action<CombatUnitAbilities_Client, float> Set);

    private static readonly Field AtkPW = new(r => r.atkPW, (r, v) => r.atkPW = v);
    private static readonly Field MinCriD = new(r => r.minCriD, (r, v) => r.minCriD = v);
    private static readonly Field MaxCriD = new(r => r.maxCriD, (r, v) => r.maxCriD = v);

    /// <summary>The record fields a stat option changes (critical damage changes both its bounds; 0, 10, 11, 12 none).</summary>
    private static Field[] FieldsOf(THIRDSKILL_STAT_OPTION option) => option switch
    {
        THIRDSKILL_STAT_OPTION.ATK_POWER => [AtkPW],
        THIRDSKILL_STAT_OPTION.DEF_POWER => [new(r => r.defPW, (r, v) => r.defPW = v)],
        THIRDSKILL_STAT_OPTION.CURRENT_HP => [new(r => r.curHpPersent, (r, v) => r.curHpPersent = v)],
        THIRDSKILL_STAT_OPTION.MAX_HP => [new(r => r.maxHp, (r, v) => r.maxHp = v)],
        THIRDSKILL_STAT_OPTION.ATK_SPEED => [new(r => r.atkSPD, (r, v) => r.atkSPD = v)],
        THIRDSKILL_STAT_OPTION.MOVE_SPEED => [new(r => r.movSPD, (r, v) => r.movSPD = v)],
        THIRDSKILL_STAT_OPTION.CRI_DAMAGE => [MinCriD, MaxCriD],
        THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN => [new(r => r.decSkillCool, (r, v) => r.decSkillCool = v)],
        THIRDSKILL_STAT_OPTION.SUPPORT_LIFETIME => [new(r => r.summontime, (r, v) => r.summontime = v)],
        THIRDSKILL_STAT_OPTION.SP_POWER => [new(r => r.spPW, (r, v) => r.spPW = v)],
        THIRDSKILL_STAT_OPTION.CRI_CHANCE => [new(r => r.criC, (r, v) => r.criC = v)],
        THIRDSKILL_STAT_OPTION.HIT_CHANCE => [new(r => r.HitChance, (r, v) => r.HitChance = v)],
        THIRDSKILL_STAT_OPTION.DOD_CHANCE => [new(r => r.dodgeC, (r, v) => r.dodgeC = v)],
        THIRDSKILL_STAT_OPTION.EFFECT_HIT => [new(r => r.EffectHit, (r, v) => r.EffectHit = v)],
        THIRDSKILL_STAT_OPTION.CC_RSE => [new(r => r.ccRes, (r, v) => r.ccRes = v)],
        THIRDSKILL_STAT_OPTION.DOT_RES => [new(r => r.dotRes, (r, v) => r.dotRes = v)],
        THIRDSKILL_STAT_OPTION.DE_RES => [new(r => r.deRes, (r, v) => r.deRes = v)],
        _ => [],
    };

    /// <summary>The values of the option's field(s) in a layer (none for the options that change nothing).</summary>
    public static float[] Values(CombatUnitAbilities_Client? layer, THIRDSKILL_STAT_OPTION option) =>
        layer is null ? [] : Array.ConvertAll(FieldsOf(option), f => f.Get(layer));

    /// <summary>Adds one amount to each of the option's field(s) in a layer, in the order <see cref="Values"/> gives them.</summary>
    public static void Offset(CombatUnitAbilities_Client? layer, THIRDSKILL_STAT_OPTION option, float[] amounts)
    {
        if (layer is null) return;
        var fields = FieldsOf(option);
        for (var i = 0; i < fields.Length && i < amounts.Length; i++) fields[i].Set(layer, fields[i].Get(layer) + amounts[i]);
    }

    /// <summary>Sets the option's field(s) of a layer to the amount.</summary>
    public static void Set(CombatUnitAbilities_Client? layer, THIRDSKILL_STAT_OPTION option, float amount)
    {
        if (layer is null) return;
        foreach (var f in FieldsOf(option)) f.Set(layer, amount);
    }

    /// <summary>
    /// Adds to the option's field(s) of <paramref name="layer"/> under the cap, each field on its own: no cap (0 or less)
    /// adds freely; below the cap (this layer + the other) the amount is added whatever its sign, so one addition may
    /// carry the sum past the cap; at or above it a positive amount sets this layer to cap − the other layer. A
    /// negative amount at or above the cap is a take-back of what was added before and is subtracted.
    /// </summary>
    public static void AddCapped(CombatUnitAbilities_Client? layer, CombatUnitAbilities_Client? other, THIRDSKILL_STAT_OPTION option,
        float amount, float cap)
    {
        if (layer is null) return;
        foreach (var f in FieldsOf(option))
        {
            var mine = f.Get(layer);
            var theirs = other is null ? 0f : f.Get(other);
            if (cap <= 0f || mine + theirs < cap || amount < 0f) f.Set(layer, mine + amount);
            else if (amount > 0f) f.Set(layer, cap - theirs);
        }
    }
}
