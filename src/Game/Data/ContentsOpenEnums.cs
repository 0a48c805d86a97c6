namespace Game.Data;

// The contents that the three contents-open lists name by member name.

/// <summary>Which content of the main lobby a contents-open row unlocks.</summary>
public enum eMainLobbyContents
{
    HeroManagement_EnterLimit = 0, TeamSetting_EnterLimit = 1, HeroExtraction_EnterLimit = 2, Exploration_EnterLimit = 3,
    Blacksmith_EnterLimit = 4, MagicLibrary_EnterLimit = 5, Collect_EnterLimit = 6, Mission_EnterLimit = 7,
    Friend_EnterLimit = 8, Shop_EnterLimit = 9, SummonShop_EnterLimit = 10, Guild_EnterLimit = 11,
    Luckydice_EnterLimit = 12, HiddenStore_EnterLimit = 13, Option_EnterLimit = 14, PackageShop_EnterLimit = 15,
    FortunePigStore_EnterLimit = 16, ChallengeMission_EnterLimit = 17,
}

/// <summary>Which content of the world map a contents-open row unlocks.</summary>
public enum eWorldMapContents
{
    Arena_EnterLimit = 0, TowerRush_EnterLimit = 1, ArousalDungeon_EnterLimit = 2, DevilFortress_EnterLimit = 3,
    OccupationPvP_EnterLimit = 4, BossRaid_EnterLimit = 5, ForgottenRuins_EnterLimit = 6, OutbreakDungeon_EnterLimit = 7,
    TwistDungeon_EnterLimit = 8,
}

/// <summary>Which content of the hero screens a contents-open row unlocks.</summary>
public enum eHeroContents
{
    Equip_EnterLimit = 0, ExpObtain_EnterLimit = 1, Evolution_EnterLimit = 2, SkillEnchant_EnterLimit = 3,
    HeroExtraction_EnterLimit = 4, EquipComposition_EnterLimit = 5, Arousal_EnterLimit = 6, Composition_EnterLimit = 7,
}
