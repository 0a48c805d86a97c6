namespace Game;

// Small stand-ins for the mode entry popups of the world map until they land: they have no templates yet, so they cannot be
// made and the world map shows the mode's notice instead. The names are the popups' own, so the real
// ones replace these.
public sealed partial class PopupCommonDungeonInfo : PopupBase
{
    public void InitArousalDungeonInfo() { }

    public void InitTowerRushDevilFortressInfo(int tab) { }
}

public sealed partial class PopupTowerRush_Infinite : PopupBase
{
    public void InitInfiniteTower() { }
}

public sealed partial class PopupForgottenRuins
{
    public void InitForgottenRuins() { }
}

public sealed partial class PopupForgottenRuinsRank : PopupBase
{
    public void InitForgottenRuinsRankingInfo() { }
}
