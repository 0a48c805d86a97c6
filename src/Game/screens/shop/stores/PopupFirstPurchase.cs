/*
 * Fills a grid with an icon for each first-purchase reward and leads to the store from its button.
 * Set does the filling from the reward table; a missing table leaves the grid empty, and a reward
 * that yields no icon is skipped.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The first-purchase popup: the rewards of the first cash purchase, and a button that leads to the store.</summary>
public sealed partial class PopupFirstPurchase : PopupBase
{
    public UIGrid? RewardListGrid;

    [NotCopied] public bool IsSet;
    [NotCopied] public readonly List<IconManageBase> Icons = new();

    public void Set()
    {
        IsSet = true;
        var hub = ManagerCS.instance;
        foreach (var reward in TableManagerCS.instance.FirstPurchaseTable?.GetRewardList() ?? new())
        {
            if (RewardListGrid is null) break;
            if (hub.MakeRewardIcon(RewardListGrid.GameObject, reward) is not { } icon) continue;
            icon.SetPopup();
            if (reward.type == RewardType.RandomCoupon && icon is Icon_ETC etc) etc.SetHaveCount(reward.v2);
            Icons.Add(icon);
        }
        RewardListGrid?.Reposition();
    }

    public void OnClickPurchaseButton()
    {
        // ClosePopup takes the top of the popup stack, so it runs before navigation can put
        // another popup above this one.
        ClosePopup();
        ManagerCS.instance.StartNavigation(NavigationType.Store, 0);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickPurchaseButton", OnClickPurchaseButton);
    }
}
