using Game.Net.Messages;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Core;

// The energy check before a paid entry: too little energy offers its purchase.
public sealed partial class ManagerCS
{
    /// <summary>True when the free energy covers <paramref name="needEnergy"/>; otherwise offers the purchase and gives false.</summary>
    public bool CheckNeedEnergy(int needEnergy)
    {
        if (GetFinanceCount(RewardType.DPlayEnergy) >= needEnergy) return true;
        PopupManager.instance.MakePopup<PopupNotEnoughEnergy>(ePopupType.NotEnoughEnergy, false, true)?.Set();
        return false;
    }
}
