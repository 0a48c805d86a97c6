namespace Game.Core;

/// <summary>The contents whose last used team is remembered per account.</summary>
public enum eUsingTeamContents { Story = 0, ArousalDungeon = 1, InfiniteTower = 2, DevilFortress = 3, Arena = 4, ForgottenRuins = 5 }

/// <summary>The one-time content guide popups.</summary>
public enum ContentsGuideType { Arousal, DevilFortress }
