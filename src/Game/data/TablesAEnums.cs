namespace Game;

// Enumerations that the hero, event, content-unlock, equipment, crafting and exploration rows name.

/// <summary>The special kind of a hero row (read by number).</summary>
public enum HeroSpecialType { NormalType = 0, ExpObtainType = 1, EvolutionType = 2, ImprintType = 3 }

/// <summary>The time-limited event kinds of the event list.</summary>
public enum EventListType
{
    EVENT_DUNGEON = 0, EVENT_MISSION = 1, EVENT_GIFTBOX = 2, EVENT_SUMMON = 3, EVENT_NEWUSER_QUEST = 4,
    EVENT_NEWUSER_ATTENDANCE = 5, EVENT_ACCRUE_ATTENDANCE = 6, MAX = 7,
}

/// <summary>Contents of the main lobby that open by stage, level or tutorial.</summary>
public enum eMainLobbyContents
{
    HeroManagement_EnterLimit = 0, TeamSetting_EnterLimit = 1, HeroExtraction_EnterLimit = 2, Exploration_EnterLimit = 3,
    Blacksmith_EnterLimit = 4, MagicLibrary_EnterLimit = 5, Collect_EnterLimit = 6, Mission_EnterLimit = 7,
    Friend_EnterLimit = 8, Shop_EnterLimit = 9, SummonShop_EnterLimit = 10, Guild_EnterLimit = 11,
    Luckydice_EnterLimit = 12, HiddenStore_EnterLimit = 13, Option_EnterLimit = 14, PackageShop_EnterLimit = 15,
    FortunePigStore_EnterLimit = 16, ChallengeMission_EnterLimit = 17,
}

/// <summary>Contents of the world map that open by stage, level or tutorial.</summary>
public enum eWorldMapContents
{
    Arena_EnterLimit = 0, TowerRush_EnterLimit = 1, ArousalDungeon_EnterLimit = 2, DevilFortress_EnterLimit = 3,
    OccupationPvP_EnterLimit = 4, BossRaid_EnterLimit = 5, ForgottenRuins_EnterLimit = 6, OutbreakDungeon_EnterLimit = 7,
    TwistDungeon_EnterLimit = 8,
}

/// <summary>Contents of the hero screens that open by stage, level or tutorial.</summary>
public enum eHeroContents
{
    Equip_EnterLimit = 0, ExpObtain_EnterLimit = 1, Evolution_EnterLimit = 2, SkillEnchant_EnterLimit = 3,
    HeroExtraction_EnterLimit = 4, EquipComposition_EnterLimit = 5, Arousal_EnterLimit = 6, Composition_EnterLimit = 7,
}

/// <summary>The kind of an equipment piece.</summary>
public enum EquipCategory { None = 0, Weapon = 1, Armor = 2, Accessary = 3, SprtGemstone = 4, Max = 5 }

/// <summary>The rarity of an equipment piece or crafting plan.</summary>
public enum Rarity { R_1_Common = 1, R_2_UnCommon = 2, R_3_Rare = 3, R_4_Legendary = 4, R_5_Set = 5 }

/// <summary>What an equipment-craft mastery level unlocks.</summary>
public enum EquipmentCraftMasteryType { None = 0, RewardValue_Ratio = 1, Equip_Craft_Ratio = 2, Material_Ratio = 3 }

/// <summary>What an exploration mastery level unlocks.</summary>
public enum ExploreArmesMasteryType { None = 0, Slot = 1, Reward_Bonus = 2, Cooltime_Bonus = 3, Limit_HeroLv = 4 }
