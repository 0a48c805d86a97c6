namespace Game;

/// <summary>The player's stored options, read and written only through the hub's typed settings operations.</summary>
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

/// <summary>The contents whose last used team is remembered per account.</summary>
public enum eUsingTeamContents { Story = 0, ArousalDungeon = 1, InfiniteTower = 2, DevilFortress = 3, Arena = 4, ForgottenRuins = 5 }

/// <summary>The one-time content guide popups.</summary>
public enum ContentsGuideType { Arousal, DevilFortress }
