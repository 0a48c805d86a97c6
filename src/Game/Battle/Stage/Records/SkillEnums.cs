/*
 * Names the kinds used by passive skills, attack records and battle objects, and sorts secondary
 * effects into fixed groups. The group tests are linear searches over small static arrays, so
 * membership in an array is the whole rule. BuffObjectData passes its SkillType to these tests to
 * classify a live buff or debuff. A kind may sit in several groups, or in none, in which case the
 * tests return false.
 */
using Game.Data;

namespace Game.Battle.Stage.Records;

/// <summary>The kind of a passive (third) skill.</summary>
public enum THIRDSKILL_TYPE
{
    NONE_TYPE = 0, RESERVATION_TYPE = 1, SAGACITY_TYPE = 2, FRENZY_TYPE = 3, IRON_WALL_TYPE = 4, REFRESH_TYPE = 5,
    MAGICROOM_TYPE = 6, WILLE_BITTER_TYPE = 7, WILLE_STEEL_TYPE = 8, WILLE_BALANCE_TYPE = 9,
    PROTECTION_PLEDGE_TYPE = 10, RAGE_TYPE = 11, DIVINE_SHIELD_TYPE = 12, SURVIVAL_INSTINCT_TYPE = 13,
    UNLIMITED_POWER_TYPE = 14, BURNING_AREA_TYPE = 15, THUNDER_FURY_TYPE = 16, DOGGED_CHASER_TYPE = 17,
    OVER_HEAT_TYPE = 18, DECEPTION_MOVING_TYPE = 19, STRAIGHT_RAZOR_TYPE = 20, HELPING_HAND_TYPE = 21,
    /// <summary>
    /// MAX is one past the last kind, so a kind added after DISCERN has to push it up.
    /// </summary>
    EYE_CATCHING_TYPE = 22, GRAVITY_AREA_TYPE = 23, A_FATAL_BLOW_TYPE = 24, DEPRAVED_AREA = 25, DISCERN = 26, MAX = 27,
}

/// <summary>The stat a passive skill changes.</summary>
public enum THIRDSKILL_STAT_OPTION
{
    NONE = 0, ATK_POWER = 1, DEF_POWER = 2, CURRENT_HP = 3, MAX_HP = 4, ATK_SPEED = 5, MOVE_SPEED = 6, CRI_DAMAGE = 7,
    SKILL_COOLDOWN = 8, SUPPORT_LIFETIME = 9, TEMP_DATA = 10, REVIVAL_HERO = 11, INVINCIBLE = 12, SP_POWER = 13,
    CRI_CHANCE = 14, HIT_CHANCE = 15, DOD_CHANCE = 16, EFFECT_HIT = 17, CC_RSE = 18, DOT_RES = 19, DE_RES = 20,
}

/// <summary>The kind of an attack a snapshot describes.</summary>
public enum ATTACK_KIND
{
    NORMAL = 0,
    PRIMARY1 = 1,
    /// <summary>
    /// NONE is not the zero value: an unset field reads as NORMAL, which is why Hit_ID_SaveCalss
    /// assigns NONE explicitly.
    /// </summary>
    NONE = 2,
}

/// <summary>A special skill to start when a hit lands.</summary>
public enum COLLISION_AFTER_SPECIAL_SKILL
{
    NONE = 0,
    AWAKEN_FATAL_BLOW = 1,
}

/// <summary>The kind of a battle object, by its tag.</summary>
public enum CREATURE_TYPE
{
    LEADER_TYPE = 0,
    SUPPORTER_TYPE = 1,
    MONSTER_TYPE = 2,
    ITEMBOX_TYPE = 3,
    PVP_MYTEAM = 4,
    PVP_ENEMYTEAM = 5,
    GOBLIN_TYPE = 6,
    PET_TYPE = 7,
    /// <summary>
    /// An unset field would read as LEADER_TYPE (0), so BuffObjectData starts its CreatureType at
    /// NONE.
    /// </summary>
    NONE = 8,
}

/// <summary>The fixed sets of secondary-effect kinds that decide how the unit classes treat an effect.</summary>
public static class SecondarySkillTypeSets
{
    /// <summary>
    /// Similar names part ways here: OLD_FROSTBITE_TYPE is crowd control, FROSTBITE_TYPE damage
    /// over time and FROST_TYPE stat down.
    /// </summary>
    public static readonly SECONDARYSKILL_TYPE[] CrowdControl =
    [
        SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE, SECONDARYSKILL_TYPE.CONFUSION_TYPE,
        SECONDARYSKILL_TYPE.STUN_TYPE, SECONDARYSKILL_TYPE.HORROR_TYPE, SECONDARYSKILL_TYPE.STORMPRISON_TYPE,
        SECONDARYSKILL_TYPE.INTERNAL_INJURY_TYPE, SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE,
    ];

    public static readonly SECONDARYSKILL_TYPE[] DamageOverTime =
    [
        SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE, SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE,
        SECONDARYSKILL_TYPE.INFERNO_TYPE, SECONDARYSKILL_TYPE.COMBUSTION_TYPE, SECONDARYSKILL_TYPE.CORROSION_TYPE,
        SECONDARYSKILL_TYPE.FROSTBITE_TYPE, SECONDARYSKILL_TYPE.BLEEDING_TYPE, SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE,
    ];

    /// <summary>
    /// Silence and blindness count as stat down, so IsCC is false for them.
    /// </summary>
    public static readonly SECONDARYSKILL_TYPE[] StatDown =
    [
        SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE, SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE, SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE,
        SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE, SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE, SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE,
        SECONDARYSKILL_TYPE.FROST_TYPE, SECONDARYSKILL_TYPE.SILENCE_TYPE, SECONDARYSKILL_TYPE.BLINDNESS_TYPE,
        SECONDARYSKILL_TYPE.OVERLOAD_TYPE, SECONDARYSKILL_TYPE.GRUDGE_TYPE, SECONDARYSKILL_TYPE.HEX_TYPE,
    ];

    /// <summary>
    /// Cuts across the other groups: inferno and combustion are also damage over time and hex is
    /// also stat down, while TIMEDISTROT_TYPE is in none of them, so IsTrouble is false for it.
    /// </summary>
    public static readonly SECONDARYSKILL_TYPE[] HundredPercent =
    [
        SECONDARYSKILL_TYPE.INFERNO_TYPE, SECONDARYSKILL_TYPE.HEX_TYPE, SECONDARYSKILL_TYPE.COMBUSTION_TYPE,
        SECONDARYSKILL_TYPE.TIMEDISTROT_TYPE,
    ];

    /// <summary>
    /// IndexOf gives -1 for an absent kind and 0 for the first entry, hence the test against 0
    /// inclusive.
    /// </summary>
    public static bool IsCC(SECONDARYSKILL_TYPE type) => Array.IndexOf(CrowdControl, type) >= 0;

    public static bool IsDotDamage(SECONDARYSKILL_TYPE type) => Array.IndexOf(DamageOverTime, type) >= 0;

    public static bool IsStatDown(SECONDARYSKILL_TYPE type) => Array.IndexOf(StatDown, type) >= 0;

    public static bool Is100Percent(SECONDARYSKILL_TYPE type) => Array.IndexOf(HundredPercent, type) >= 0;

    /// <summary>Harmful: crowd control, damage over time or stat down.</summary>
    public static bool IsTrouble(SECONDARYSKILL_TYPE type) => IsCC(type) || IsDotDamage(type) || IsStatDown(type);

    /// <summary>
    /// A null or empty set matches nothing.
    /// </summary>
    public static bool IsAnyOf(SECONDARYSKILL_TYPE type, IEnumerable<SECONDARYSKILL_TYPE>? types) =>
        types is not null && types.Contains(type);
}
