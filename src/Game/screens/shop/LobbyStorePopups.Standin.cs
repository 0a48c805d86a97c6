namespace Game;

// Small stand-in for the summon store's tabs until the summon store lands: the tab the next store opens on.
public partial class SummonStoreUI : GameNotification
{
    public enum TabType { None = 0, SelectionSummon = 6 }
}

public sealed partial class ManagerCS
{
    /// <summary>The tab the next summon store opens on.</summary>
    public SummonStoreUI.TabType eSummonStoreTab;
}
