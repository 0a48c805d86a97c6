namespace Game.Data;

// Enumerations that the hero, event, content-unlock, equipment, crafting and exploration rows name.

/// <summary>The special kind of a hero row (read by number).</summary>
public enum HeroSpecialType { NormalType = 0, ExpObtainType = 1, EvolutionType = 2, ImprintType = 3 }

/// <summary>The time-limited event kinds of the event list.</summary>
public enum EventListType
{
    EVENT_DUNGEON = 0, EVENT_MISSION = 1, EVENT_GIFTBOX = 2, EVENT_SUMMON = 3, EVENT_NEWUSER_QUEST = 4,
    EVENT_NEWUSER_ATTENDANCE = 5, EVENT_ACCRUE_ATTENDANCE = 6, MAX = 7,
}

/// <summary>The kind of an equipment piece.</summary>
public enum EquipCategory { None = 0, Weapon = 1, Armor = 2, Accessary = 3, SprtGemstone = 4, Max = 5 }

/// <summary>The rarity of an equipment piece or crafting plan.</summary>
public enum Rarity { R_1_Common = 1, R_2_UnCommon = 2, R_3_Rare = 3, R_4_Legendary = 4, R_5_Set = 5 }

/// <summary>What an equipment-craft mastery level unlocks.</summary>
public enum EquipmentCraftMasteryType { None = 0, RewardValue_Ratio = 1, Equip_Craft_Ratio = 2, Material_Ratio = 3 }

/// <summary>What an exploration mastery level unlocks.</summary>
public enum ExploreArmesMasteryType { None = 0, Slot = 1, Reward_Bonus = 2, Cooltime_Bonus = 3, Limit_HeroLv = 4 }
