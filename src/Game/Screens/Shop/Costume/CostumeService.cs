using System.Collections;
using Engine.Runtime;
using Engine.Steps;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Screens.Shop.Costume;

/// <summary>
/// The costume store's navigation between the store and the wardrobe, and the store's countdown: once a second of
/// frame time it takes a second off the time-limited products and the discount sales of the last store entry answer
/// and drops those that ran out. It runs on the hub from one entry answer to the next, also while no costume screen is shown.
/// </summary>
public sealed partial class CostumeService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The store tab the player is on or came from: 0 packages, 1 new, 2 all.</summary>
    public int tmpcostumeStoreIdx;

    /// <summary>The costume the wardrobe opens with.</summary>
    public int tmpcostumeStoreCosIdx;

    /// <summary>The tab to restore at the next build of the store (0: none).</summary>
    public int costumeStoreIdx;

    /// <summary>The costume whose entry the next store build opens again (0: none).</summary>
    public int costumeStoreCosIdx;

    /// <summary>The running store countdown.</summary>
    public StepHandle? CostumeStoreTimer;

    /// <summary>Stops the running store countdown and starts a new one on the last entry answer.</summary>
    public void StartCostumeStoreTimer()
    {
        StopStep(CostumeStoreTimer);
        CostumeStoreTimer = StartStep(SetCostumeStoreTimer());
    }

    /// <summary>A new store countdown: at most one tick per frame, one per whole second of frame time.</summary>
    public IEnumerator SetCostumeStoreTimer()
    {
        var accumulator = 0f;
        while (true)
        {
            accumulator += Time.DeltaTime;
            if (accumulator >= 1f)
            {
                accumulator -= 1f;
                CostumeStoreTick(GameData.Costume_EnterShopResult);
            }
            yield return null;
        }
    }

    /// <summary>One second off every time-limited product and discount sale; those below 1 second are dropped.</summary>
    public static void CostumeStoreTick(Costume_EnterShopResultParameter? shop)
    {
        if (shop is null) return;
        var limitEnded = false;
        foreach (var p in shop.TLPrdList)
        {
            if (p?.saleInfo is null) continue;
            p.saleInfo.remainTimeSecs--;
            limitEnded |= p.saleInfo.remainTimeSecs < 1;
        }
        if (limitEnded) shop.TLPrdList.RemoveAll(p => p?.saleInfo is null || p.saleInfo.remainTimeSecs < 1);
        var saleEnded = false;
        foreach (var d in shop.dcProducts)
        {
            if (d is null) continue;
            d.remainTimes--;
            saleEnded |= d.remainTimes < 1;
        }
        if (saleEnded) shop.dcProducts.RemoveAll(d => d is null || d.remainTimes < 1);
    }
}
