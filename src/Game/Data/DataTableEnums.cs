namespace Game.Data;

// The enumerations that table cells name by member name or number.

/// <summary>The game's text languages (also the language columns of the localisation sheets).</summary>
public enum LanguageType { None = 0, KR = 1, US = 2, JP = 3, CN = 4, TW = 5, DE = 6, FR = 7, RU = 8, ES = 9, PT = 10, VN = 11, TH = 12, PL = 13 }

/// <summary>The device's own language, in the order of <see cref="LanguageType"/> with English left out.</summary>
public enum DeviceLanguageType { none = 0, ko = 1, ja = 2, zh_hans = 3, zh_hant = 4, de = 5, fr = 6, ru = 7, es = 8, pt = 9, vi = 10, th = 11, pl = 12 }

/// <summary>The keys of the player settings; the settings store keeps each under the member name.</summary>
public enum SettingType
{
    ST_GameCameraAction = 0,
    ST_LeaderSkill = 1,
    ST_LeaderCutIn = 2,
    ST_GameFrame30 = 3,
    ST_GameScreenSaver = 4,
    ST_VibrationAfterBattle = 5,
    ST_IngameGoblinTarget = 6,
    ST_AutoSelectFriendHero = 7,
    ST_AutoSummonFriendHero = 8,
    ST_AutoSummonFriendHeroHP = 9,
    ST_Language = 10,
    ST_DeviceLanguage = 11,
    ST_Sound_BGM = 12,
    ST_Sound_Effect = 13,
    ST_Push_All = 14,
    ST_Push_Notice = 15,
    ST_Push_Night = 16,
    ST_Push_AdventureEnegy = 17,
    ST_Push_ArenaEnegy = 18,
    ST_Push_ExplorationArmes = 19,
    ST_Push_MagicLibrary = 20,
}

/// <summary>The kind of a costume-list row.</summary>
public enum eSkinType { general = 0, costume = 1 }

/// <summary>The kind of an optional (choose-one) coupon group.</summary>
public enum OptionalCouponType { None = 0, Hero = 1, Equip = 2, HeroMaterial = 3 }

/// <summary>The kinds of player buff potions.</summary>
public enum PlayerBuff { All = 0, HeroExpPotion = 1, PlayerExpPotion = 2, MAX = 3 }

/// <summary>The adventure map's regions with their difficulties.</summary>
public enum AdventureDifficultType
{
    None = 0,
    ArmesNormal = 1,
    ArmesHard = 2,
    ArmesHell = 3,
    ContinentHard = 4,
    ContinentHell = 5,
    SealHard = 6,
    SealHell = 7,
    ForgottenIslandHard = 8,
    ForgottenIslandHell = 9,
    MAX = 10,
}

/// <summary>The id of the last adventure stage of each region and difficulty.</summary>
public enum AdventureEndSectionUidx
{
    ArmesNormal = 72,
    ArmesHard = 144,
    ArmesHell = 216,
    ContinentHard = 256,
    ContinentHell = 296,
    SealHard = 344,
    SealHell = 392,
    ForgottenIslandHard = 440,
    ForgottenIslandHell = 488,
}

/// <summary>The clear condition of an adventure stage.</summary>
public enum AdventureLevelClearType { Annihilation = 0, TimeAttack = 1 }

/// <summary>A world-arena league move.</summary>
public enum eLeagueChange { None = 0, Up = 1, Down = 2 }

/// <summary>How a world-arena grade is reached.</summary>
public enum eWorldArenaGradeLimit { None = 0, Unrank = 1, PointAndPercent = 2, PointAndRanking = 3 }

/// <summary>The element of a hero or monster.</summary>
public enum SynastryType { None = 0, Fire = 1, Ice = 2, Tree = 3, Light = 4, Dark = 5 }
