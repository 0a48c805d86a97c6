using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Shop.Store;

/// <summary>
/// The store countdowns: free products and re-buy waits by product, premium packages by event. Each is a plain
/// countdown from the server's remaining seconds, recomputed every frame from the clock (so time in the background
/// counts) and written back into the cached answers the screens read. Also the premium-package lists and the growth
/// package's "reward ready" test.
/// </summary>
public sealed partial class StoreService
{
    public List<CountRef> storePurchaseTimer_Free = new();
    public List<CountRef> storePurchaseTimer = new();
    public List<CountRef> PremiumPackageTimer = new();

    private static void Restart(List<CountRef> list, int key, int seconds)
    {
        var counter = list.Find(c => c.Key == key);
        if (counter is null)
        {
            counter = new CountRef { Key = key };
            list.Add(counter);
        }
        counter.Init(CountRef.Now, seconds, 0, 1, 0);
    }

    public void SetStorePurchaseTimer_Free(int pidx, int remainTime)
    {
        if (remainTime <= 0) return;
        Restart(storePurchaseTimer_Free, pidx, remainTime);
        UpdateStorePurchaseTimer();
    }

    public void SetStorePurchaseTimer(int pidx, int remainTime)
    {
        if (remainTime <= 0) return;
        Restart(storePurchaseTimer, pidx, remainTime);
        UpdateStorePurchaseTimer();
    }

    public CountRef? GetStorePurchaseTimer_Free(int pidx) => storePurchaseTimer_Free.Find(c => c.Key == pidx);

    public CountRef? GetStorePurchaseTimer(int pidx) => storePurchaseTimer.Find(c => c.Key == pidx);

    public void ClearStorePurchaseTimer()
    {
        storePurchaseTimer_Free.Clear();
        storePurchaseTimer.Clear();
    }

    private static int Tick(CountRef counter)
    {
        counter.CounterUpdate();
        if (counter.TotalSeconds < 1) counter.TotalSeconds = 0;
        return counter.TotalSeconds;
    }

    /// <summary>Every frame: the free and re-buy countdowns into their cached products (expired ones stay at 0).</summary>
    public void UpdateStorePurchaseTimer()
    {
        var cash = Hub.GetShopCashProduct;
        foreach (var counter in storePurchaseTimer_Free)
        {
            var left = Tick(counter);
            if (cash?.freelist.Find(p => p is not null && p.pidx == counter.Key) is { } free) free.remainsec = left;
        }
        var doki = GameData.EnterLobby?.dokistate;
        foreach (var counter in storePurchaseTimer)
        {
            var left = Tick(counter);
            if (cash?.srpilist.Find(p => p is not null && p.pidx == counter.Key) is { } limited) limited.remainsec = left;
            if (doki is not null && doki.pidx != 0 && doki.pidx == counter.Key) doki.remaintimesec = left;
        }
    }

    /// <summary>Every frame: the package countdowns; an ended package leaves both lists (the next one is handled next frame).</summary>
    public void UpdatePackageTimer()
    {
        for (var i = 0; i < PremiumPackageTimer.Count; i++)
        {
            var counter = PremiumPackageTimer[i];
            counter.CounterUpdate();
            if (counter.TotalSeconds < 1)
            {
                DeletePremiumPackage(counter.Key);
                continue;
            }
            var lobby = GameData.EnterLobby;
            var package = lobby?.premiumcabinet.Find(p => p is not null && p.evtidx == counter.Key)
                          ?? lobby?.newpremiumcabinet.Find(p => p is not null && p.evtidx == counter.Key);
            if (package is not null) package.remainsec = counter.TotalSeconds;
        }
    }

    public void SetPremiumPackage(CashProductCategory cashProductCategory, PremiumCabinetDesc premiumPackage)
    {
        if (GameData.EnterLobby is { } lobby)
            (cashProductCategory == CashProductCategory.Premium ? lobby.premiumcabinet : lobby.newpremiumcabinet).Add(premiumPackage);
        Restart(PremiumPackageTimer, premiumPackage.evtidx, premiumPackage.remainsec);
        Notify_MainLobbyRefresh();
    }

    public void DeletePremiumPackage(int evtidx)
    {
        PremiumPackageTimer.RemoveAll(c => c.Key == evtidx);
        if (GameData.EnterLobby is { } lobby)
        {
            var at = lobby.premiumcabinet.FindIndex(p => p is not null && p.evtidx == evtidx);
            if (at >= 0) lobby.premiumcabinet.RemoveAt(at);
            at = lobby.newpremiumcabinet.FindIndex(p => p is not null && p.evtidx == evtidx);
            if (at >= 0) lobby.newpremiumcabinet.RemoveAt(at);
        }
        Notify_MainLobbyRefresh();
    }

    /// <summary>The bought growth package has a step the player's level reaches and that is not taken yet.</summary>
    public bool CheckGrowthPackageTakeReward()
    {
        var lobby = GameData.EnterLobby;
        if (lobby?.growthcashtakeinfo is not { bBuy: true } take) return false;
        var level = lobby.curPlayerLevelInfo?.curLv ?? 0;
        return take.tlist.Exists(s => s is not null && !s.bTake && s.playerlevel <= level);
    }

    public bool CheckGrowthPackageTakeReward(CashProductCategory cate) => cate == CashProductCategory.GrowthCash && CheckGrowthPackageTakeReward();
}
