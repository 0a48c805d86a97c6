namespace Game;

// Small stand-ins for the store popups the lobby opens until the store screens land: each keeps what it was given.
// They have no templates yet, so the lobby's openers show a coming-soon notice in their place.
public sealed partial class PopupHiddenStore : PopupBase
{
    [Engine.NotCopied] public PersonalVendor_GetProductListResultParameter? Info;

    public void SetHiddenStore(PersonalVendor_GetProductListResultParameter info) => Info = info;
}

public sealed partial class PopupFortunePigStore : PopupBase
{
    [Engine.NotCopied] public PersonalVendor2_GetProductListResultParameter? Info;

    public void SetFortunePigStore(PersonalVendor2_GetProductListResultParameter info) => Info = info;
}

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
