using Game.UI.Framework;

namespace Game.Screens.Shop;

// Small stand-in for the item inventory popup until the inventory screens land.
public partial class PopupItemInventory : PopupBase
{
    public void InitItemInventory() { }
}
