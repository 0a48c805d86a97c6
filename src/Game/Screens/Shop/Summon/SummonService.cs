using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Screens.Shop.Summon;

public sealed partial class SummonService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The tab the next summon store opens on (consumed by the store's first set-up).</summary>
    public SummonStoreUI.TabType eSummonStoreTab;

    /// <summary>A cash-shop answer: it replaces the store state and restarts the product countdowns.</summary>
    public void StoreCashShop(GetShopCashProudctResult answer)
    {
        Hub.GetShopCashProduct = answer;
        foreach (var free in answer.freelist ?? new())
            if (free is not null) Hub.SetStorePurchaseTimer_Free(free.pidx, free.remainsec);
        foreach (var limited in answer.srpilist ?? new())
            if (limited is not null) Hub.SetStorePurchaseTimer(limited.pidx, limited.remainsec);
    }
}
