using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;

namespace Game.Core;

// The hub's members of the summon store: each hands the call to SummonService (Screens/Shop/Summon).
public sealed partial class ManagerCS
{
    public SummonStoreUI.TabType eSummonStoreTab { get => Summon.eSummonStoreTab; set => Summon.eSummonStoreTab = value; }
    public void StoreCashShop(GetShopCashProudctResult answer) => Summon.StoreCashShop(answer);
}
