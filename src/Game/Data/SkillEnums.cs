namespace Game.Data;

/// <summary>The kind of a primary (active) skill.</summary>
public enum SKILL_TYPE
{
    NONE_TYPE = 0,
    ATTACK_SKILL_TYPE = 1,
    INSTANTLY_HEAL_TYPE = 2,
    TICK_HEAL_TYPE = 3,
}

/// <summary>The effect kind of a secondary skill (a status effect); the numbers are not contiguous.</summary>
public enum SECONDARYSKILL_TYPE
{
    NONE_TYPE = 0, ATK_SPEED_UP_TYPE = 1, MOV_SPEED_UP_TYPE = 2, ATK_POWER_UP_TYPE = 3, DEF_POWER_UP_TYPE = 4,
    CRI_CHANCE_UP_TYPE = 5, INVINCIBLE_TYPE = 6, ADDICTION_DAMAGE_TYPE = 7, BURN_DAMAGE_TYPE = 8, SHOCK_DAMAGE_TYPE = 9,
    FREEZE_DAMAGE_TYPE = 10, CONFUSION_TYPE = 11, MOV_SPEED_DOWN_TYPE = 12, ATK_SPEED_DOWN_TYPE = 13,
    ATK_POWER_DOWN_TYPE = 14, DEF_POWER_DOWN_TYPE = 15, STUN_TYPE = 16, HORROR_TYPE = 17, STONE_DAMAGE_TYPE = 20,
    SILENCE_TYPE = 22, MAGIC_SHIELD_TYPE = 24, LIFE_STEAL_TYPE = 25, SHADOW_TYPE = 26, CURSE_ADD_DAMAGE_TYPE = 30,
    FROST_TYPE = 31, ELECTRIC_ARMOR_TYPE = 32, FROSTBITE_TYPE = 33, BLEEDING_TYPE = 34, BLINDNESS_TYPE = 35,
    OVERLOAD_TYPE = 36, GRUDGE_TYPE = 37, SEE_WEEKNESS_TYPE = 38, VAMPIRE_AREA_TYPE = 39, SHIELD_OF_REVENGE_TYPE = 40,
    HOLYFIELD_TYPE = 41, INFERNO_TYPE = 42, INTERNAL_INJURY_TYPE = 43, OLD_FROSTBITE_TYPE = 44, STORMPRISON_TYPE = 45,
    HEALINGWAVE_TYPE = 46, HEX_TYPE = 47, WIDEGUARD_TYPE = 48, COMBUSTION_TYPE = 49, CORROSION_TYPE = 50,
    OLD_BLEEDING_TYPE = 51, TIMEDISTROT_TYPE = 52, BEFUGNIS_TYPE = 53, NotRECOVERY_TYPE = 54, CRI_CHANCE_DOWN_TYPE = 55,
    SKILL_WEAKEN_TYPE = 56, PHYSICAL_IMMUNITY_TYPE = 57, MULTI_DAMAGE_TYPE = 3001, CCRESALL_UP_TYPE = 10005,
    AVOID_PROB_UP_TYPE = 10016, CRI_HARM_UP_TYPE = 10024, CCRES_UP_TYPE = 20000, RESALL_UP_TYPE = 20001,
    BOSSRAID_FRINGE_TYPE = 30000,
}

/// <summary>Which of the three contents-open lists a content belongs to.</summary>
public enum eContentsKind
{
    LobbyContents = 0,
    MapContents = 1,
    HeroContents = 2,
}

/// <summary>The kind of bonus a blessed-sanctuary mastery row grants.</summary>
public enum BlessedSanctuaryMasteryType
{
    None = 0, Slot = 1, Hero_Fixed = 2, Hero_Ratio = 3, EquipItems_Fixed = 4, EquipItems_Ratio = 5, Item_Fixed = 6,
    Item_Ratio = 7,
}
