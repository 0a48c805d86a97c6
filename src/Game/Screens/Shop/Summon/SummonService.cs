// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>The tab the next summon store opens on (consumed by the store's first set-up).</summary>
    public SummonStoreUI.TabType eSummonStoreTab;

    /// <summary>A cash-shop answer: it replaces the store state and restarts the product countdowns.</summary>
    public void StoreCashShop(GetShopCashProudctResult answer)
    {
        GetShopCashProduct = answer;
        foreach (var free in answer.freelist ?? new())
            if (free is not null) SetStorePurchaseTimer_Free(free.pidx, free.remainsec);
        foreach (var limited in answer.srpilist ?? new())
            if (limited is not null) SetStorePurchaseTimer(limited.pidx, limited.remainsec);
    }
}
