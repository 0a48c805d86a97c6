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

public sealed partial class PopupFirstPurchase : PopupBase
{
    [Engine.NotCopied] public bool IsSet;

    public void Set() => IsSet = true;
}

public sealed partial class PopupPackageShop : PopupBase
{
}
