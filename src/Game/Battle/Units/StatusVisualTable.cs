using System.Numerics;
using Engine.Math;
using Game.Data;

namespace Game.Battle.Units;

/// <summary>Which older visuals a new buff or debuff clears first: the buffs' or the debuffs' of the same kind.</summary>
public enum StatusVisualCleanup
{
    None = 0,
    Buffs = 1,
    Troubles = 2,
}

/// <summary>The visuals of a kind that are not plain effect objects.</summary>
public enum StatusVisualSpecial
{
    None = 0,
    /// <summary>Petrification: the stone texture instead of objects.</summary>
    Stone,
    /// <summary>Shadow: the translucent look (with an object and a fade when not rebuilding).</summary>
    Shadow,
    /// <summary>The vampire zone of the buff.</summary>
    VampireZone,
    /// <summary>The wide-guard zone of the buff.</summary>
    WideGuardZone,
    /// <summary>Storm prison: objects, text and the storm zone only while the storm-prison flag is set.</summary>
    StormPrison,
    /// <summary>Objects and text only while the unit's flag of the kind is set (hex, combustion, corrosion).</summary>
    OnlyWithFlag,
    /// <summary>See weakness: the head mark only when not rebuilding.</summary>
    SeeWeakness,
}

/// <summary>One row of the visual table: what a buff or debuff kind shows while it lives.</summary>
/// <param name="Effects">Effect paths with their root points, ground object first.</param>
/// <param name="Text">The status text's name under <see cref="StatusVisualTable.TextRoot"/>; none for no text.</param>
/// <param name="TextOnReload">The text shows when the visuals are rebuilt too.</param>
/// <param name="Tint">The model tint's red, green and blue (its alpha is the unit's shadow alpha); none for no tint.</param>
public sealed record StatusVisualRow(
    SECONDARYSKILL_TYPE Kind,
    StatusVisualCleanup Cleanup,
    (string Path, EFFECT_ROOT_TYPE Root)[] Effects,
    string? Text,
    bool TextOnReload = false,
    Vector3? Tint = null,
    StatusVisualSpecial Special = StatusVisualSpecial.None);

/// <summary>
/// What every buff and debuff kind shows on a unit: its effect objects and root points, its floating status text and
/// its model tint, and which older visuals of the same kind it clears. Heroes and monsters read the same table.
/// </summary>
public static class StatusVisualTable
{
    public const string BuffRoot = "Re_Effect/buff/";
    public const string ConditionRoot = "Re_Effect/re_condition/";
    public const string TextRoot = "Re_Effect/re_condition/new_text/";

    private const EFFECT_ROOT_TYPE G = EFFECT_ROOT_TYPE.GROUND_TYPE;
    private const EFFECT_ROOT_TYPE H = EFFECT_ROOT_TYPE.HEAD_TYPE;
    private const EFFECT_ROOT_TYPE Hat = EFFECT_ROOT_TYPE.HAT_TYPE;

    private static readonly Vector3 Poison = new(0.227f, 0.588f, 0.215f);
    private static readonly Vector3 Fire = new(0.619f, 0.364f, 0.227f);
    private static readonly Vector3 Yellow = new(0.737f, 0.686f, 0.411f);
    private static readonly Vector3 Ice = new(0.49f, 0.81f, 0.92f);
    private static readonly Vector3 Violet = new(0.294f, 0.298f, 0.831f);
    private static readonly Vector3 FrostBlue = new(0.44f, 0.56f, 0.91f);

    private static (string, EFFECT_ROOT_TYPE) B(string name, EFFECT_ROOT_TYPE root = G) => (BuffRoot + name, root);

    private static (string, EFFECT_ROOT_TYPE) C(string name, EFFECT_ROOT_TYPE root = G) => (ConditionRoot + name, root);

    private static StatusVisualRow Row(SECONDARYSKILL_TYPE kind, StatusVisualCleanup cleanup, string? text, Vector3? tint,
        params (string, EFFECT_ROOT_TYPE)[] effects) => new(kind, cleanup, effects, text, false, tint);

    private const StatusVisualCleanup No = StatusVisualCleanup.None;
    private const StatusVisualCleanup Bf = StatusVisualCleanup.Buffs;
    private const StatusVisualCleanup Tr = StatusVisualCleanup.Troubles;

    private static readonly StatusVisualRow[] Rows =
    [
        Row(SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE, Bf, "ATK Speed Up_text", null, B("attack_speed")),
        Row(SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE, Bf, "Speed Up_text", null, B("e_speed_up")),
        Row(SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, Bf, "ATK Up_text", null, B("attack_power")),
        Row(SECONDARYSKILL_TYPE.DEF_POWER_UP_TYPE, Bf, "DEF Up_text", null, B("defence_up")),
        Row(SECONDARYSKILL_TYPE.CRI_CHANCE_UP_TYPE, Bf, "Critical Up_text", null, B("critical")),
        Row(SECONDARYSKILL_TYPE.INVINCIBLE_TYPE, No, "Invincible_text", null, B("shild_invincible")),
        Row(SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE, No, "Poison_text", Poison, C("e_green_poison_01")),
        Row(SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, No, "Burn_text", Fire, C("e_fire_condition_01")),
        Row(SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE, No, "Shocked_text", Yellow, C("e_lightning_yellow")),
        Row(SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE, No, "Frozen_text", Ice, C("e_ice_smoke_loop"), C("e_ice_mesh")) with { TextOnReload = true },
        Row(SECONDARYSKILL_TYPE.CONFUSION_TYPE, No, "Chaos_text", Yellow, C("e_chaos")),
        Row(SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, Tr, "Speed Down_text", Yellow, C("e_slow_condition_01")),
        Row(SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE, Tr, "ATK Speed Down_text", Yellow, C("e_attack_slow_condition_01")),
        Row(SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE, Tr, "ATK Down_text", Violet, C("e_violet_poison_attack"), C("e_violet_poison_attack_01", H)),
        Row(SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE, Tr, "DEF Down_text", Violet, C("e_violet_poison_defence"), C("e_violet_poison_defence_01", H)),
        Row(SECONDARYSKILL_TYPE.STUN_TYPE, No, "Stun_text", null, C("e_stun_condition_01", H)),
        Row(SECONDARYSKILL_TYPE.HORROR_TYPE, No, "Fear_text", null, B("Fear_up", Hat), B("Fear_down")),
        Row(SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, No, "Petrify_text", null) with { TextOnReload = true, Special = StatusVisualSpecial.Stone },
        Row(SECONDARYSKILL_TYPE.SILENCE_TYPE, No, "Silence_text", null, B("Silence_down"), B("Silence_up", H)),
        Row(SECONDARYSKILL_TYPE.MAGIC_SHIELD_TYPE, No, "Magic Shild_text", null, B("magic_shild")),
        Row(SECONDARYSKILL_TYPE.LIFE_STEAL_TYPE, No, "Life_Steal_text", null, B("Blood_5sec")),
        Row(SECONDARYSKILL_TYPE.SHADOW_TYPE, No, "Hide_text", null, B("hide")) with { Special = StatusVisualSpecial.Shadow },
        Row(SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE, No, "Branding_icon_text", null, B("Branding_icon_down"), B("Branding_icon_up", H)),
        Row(SECONDARYSKILL_TYPE.FROST_TYPE, Tr, "Frost_text", FrostBlue, B("Frost")),
        Row(SECONDARYSKILL_TYPE.ELECTRIC_ARMOR_TYPE, No, "Electric_armor_text", null, B("Electric_armor_hero"), B("Electric_armor_hero_m_e")),
        Row(SECONDARYSKILL_TYPE.FROSTBITE_TYPE, No, "NewFrozen_text", null, C("e_NewFrozen")),
        Row(SECONDARYSKILL_TYPE.BLEEDING_TYPE, No, "NewBleeding_text", null, C("e_NewBleeding")),
        Row(SECONDARYSKILL_TYPE.BLINDNESS_TYPE, No, "Blindness_text", null, C("e_blindness")),
        Row(SECONDARYSKILL_TYPE.OVERLOAD_TYPE, No, "Overload_text", Yellow, C("e_overload")),
        Row(SECONDARYSKILL_TYPE.GRUDGE_TYPE, No, "Grudge_text", null, C("e_grudge")),
        Row(SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE, Bf, "Weakness_text", null, B("e_weakness_B"), B("e_weakness", H)) with { Special = StatusVisualSpecial.SeeWeakness },
        Row(SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE, Bf, "Vampirearea_text", null) with { Special = StatusVisualSpecial.VampireZone },
        Row(SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE, Bf, "Revengeshield_text", null, B("e_Revengeshield_Shield"), B("e_Revengeshield_Damagedown")),
        Row(SECONDARYSKILL_TYPE.HOLYFIELD_TYPE, No, "Holyfield_text", null, B("e_Holyfield_Field")),
        Row(SECONDARYSKILL_TYPE.INFERNO_TYPE, No, "Inferno_text", Fire, C("e_inferno")),
        Row(SECONDARYSKILL_TYPE.INTERNAL_INJURY_TYPE, No, "Internalinjury_text", null, C("e_internalinjury")),
        Row(SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE, No, "Frostbite_text", Ice, C("e_frostbite")),
        Row(SECONDARYSKILL_TYPE.STORMPRISON_TYPE, No, "Typhooneye_text", null, C("e_Typhooneye")) with { Special = StatusVisualSpecial.StormPrison },
        Row(SECONDARYSKILL_TYPE.HEALINGWAVE_TYPE, No, "Healpulse_text", null, C("e_Healpulse")),
        Row(SECONDARYSKILL_TYPE.HEX_TYPE, No, "Hex_text", null, C("e_Hex")) with { Special = StatusVisualSpecial.OnlyWithFlag },
        Row(SECONDARYSKILL_TYPE.WIDEGUARD_TYPE, Bf, "WideGuard_text", null) with { Special = StatusVisualSpecial.WideGuardZone },
        Row(SECONDARYSKILL_TYPE.COMBUSTION_TYPE, No, "Combustion_text", null, C("e_Combustion")) with { Special = StatusVisualSpecial.OnlyWithFlag },
        Row(SECONDARYSKILL_TYPE.CORROSION_TYPE, No, "Corrosion_text", null, C("e_Corrosion"), C("e_Corrosion_ex")) with { Special = StatusVisualSpecial.OnlyWithFlag },
        Row(SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE, No, "Internalinjury_text", null, C("e_Bleeding")),
        Row(SECONDARYSKILL_TYPE.TIMEDISTROT_TYPE, No, "Overload_text", null, C("e_TimeDistrot")),
        Row(SECONDARYSKILL_TYPE.BEFUGNIS_TYPE, No, "Invincible_text", null, C("e_Befugnis")),
        Row(SECONDARYSKILL_TYPE.NotRECOVERY_TYPE, No, "Recovery impossible_text", null, C("e_transcendence_curse", H)),
        Row(SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE, Bf, "Critical Up_text", null, B("critical")),
        Row(SECONDARYSKILL_TYPE.SKILL_WEAKEN_TYPE, No, "Skill weakening_text", null, B("Fear_up", Hat), B("Fear_down")),
        Row(SECONDARYSKILL_TYPE.PHYSICAL_IMMUNITY_TYPE, No, "physical_immunity_text", null, B("physical_immunity")),
        Row(SECONDARYSKILL_TYPE.CCRES_UP_TYPE, Bf, "shield_buff_Text", null, B("e_shield_buff")),
        Row(SECONDARYSKILL_TYPE.RESALL_UP_TYPE, Bf, "shield_element4", null, B("e_shield_element4")),
    ];

    private static readonly Dictionary<SECONDARYSKILL_TYPE, StatusVisualRow> ByKind = Rows.ToDictionary(r => r.Kind);

    /// <summary>The row of a kind; none for kinds that show nothing.</summary>
    public static StatusVisualRow? Find(SECONDARYSKILL_TYPE kind) => ByKind.GetValueOrDefault(kind);

    /// <summary>Every row, in the kinds' order.</summary>
    public static IReadOnlyList<StatusVisualRow> All => Rows;

    /// <summary>The tint as a colour with the given alpha; clear (no tint) for a row without one.</summary>
    public static Color TintOf(StatusVisualRow? row, float alpha) =>
        row?.Tint is { } t ? new Color(t.X, t.Y, t.Z, alpha) : Color.Clear;
}
