using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// The day's limits of limited requests: the switch every limited request echoes, one counter per request number
/// and the countdown to the server's reset, reloaded on request (817405, also when the server says the switch is out
/// of date); beside them the store-refresh and growth-room countdowns the hub recomputes every frame.
/// </summary>
public sealed partial class ManagerCS
{
    public delegate void RefreshLimitDlg();

    public CountRef? RefreshDailyActiveLimitCount;
    public ProtocolDailyActiveLimitResultParameter? ProtocolDailyActiveLimitResult;
    private RefreshLimitDlg? _RefreshLimitDlg;
    public CountRef? StoreRefreshTimer;
    public List<CountRef> GrowthRoomTimer = new();

    /// <summary>A one-shot countdown of the given seconds from now (no recharge; it goes to 0 and below once past).</summary>
    private static void StartOneShot(CountRef counter, int remainSec)
    {
        counter.Init(CountRef.Now, remainSec, 0, 1, 0);
        counter.CounterUpdate();
    }

    /// <summary>Reloads the day's limits; the callback runs once the new set is stored (not on an error answer).</summary>
    public void RefreshDailyActiveLimit(RefreshLimitDlg? callback)
    {
        _RefreshLimitDlg = callback;
        NetworkConnection.instance.Send(new ProtocolDailyActiveLimitRequestParameter(), a =>
        {
            ProtocolDailyActiveLimitResult = a;
            SetActiveLimitList(a.bShopDailyBuyLimit, a.sdbl_RemainTimeSec, a.list);
            var done = _RefreshLimitDlg;
            _RefreshLimitDlg = null;
            done?.Invoke();
        });
    }

    /// <summary>
    /// The answer of a limited request that the server refused because the client's switch is out of date (32404):
    /// its message in a one-button popup whose OK reloads the limits and then runs <paramref name="redraw"/>. True when
    /// the answer was that refusal (the caller stops there); the error code is cleared so no second popup follows.
    /// </summary>
    public bool HandleDailyActiveLimitDiffer(RefreshLimitDlg? redraw)
    {
        if (NetworkCS.CurErrorCode != ErrorCode.ProtocolDailyActiveLimit_Differ) return false;
        NetworkCS.CurErrorCode = ErrorCode.Success;
        var text = TableManagerCS.instance.GetErrorMsg((int)ErrorCode.ProtocolDailyActiveLimit_Differ);
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (popup is null) RefreshDailyActiveLimit(redraw);
        else popup.Set(PopupCommon.Type.OneBtn, text, () => RefreshDailyActiveLimit(redraw), null);
        return true;
    }

    /// <summary>Takes a whole new set: the switch, the counters (at most one per request) and the reset countdown.</summary>
    public void SetActiveLimitList(bool bIsOn, int remainSec, List<ProtocolDailyActiveLimitContext>? list)
    {
        bDailyActiveLimit = bIsOn;
        DailyActiveLimitList = new List<ProtocolDailyActiveLimitContext>();
        foreach (var entry in list ?? new())
            if (entry is not null) UpdateActiveLimitInfo((PacketType)entry.packettype, entry);
        RefreshDailyActiveLimitCount ??= new CountRef();
        StartOneShot(RefreshDailyActiveLimitCount, remainSec);
    }

    /// <summary>Replaces the counter of a request; a missing counter only removes the old one.</summary>
    public void UpdateActiveLimitInfo(PacketType pType, ProtocolDailyActiveLimitContext? limitinfo)
    {
        var at = DailyActiveLimitList.FindIndex(e => e is not null && e.packettype == (int)pType);
        if (at >= 0) DailyActiveLimitList.RemoveAt(at);
        if (limitinfo is not null) DailyActiveLimitList.Add(limitinfo);
    }

    /// <summary>Replaces (or adds) the counter an answer carries, under its own request number.</summary>
    public void UpdateActiveLimitInfo(ProtocolDailyActiveLimitContext entry) => UpdateActiveLimitInfo((PacketType)entry.packettype, entry);

    public ProtocolDailyActiveLimitContext? GetActiveLimitInfo(PacketType type) => DailyActiveLimitList.Find(e => e is not null && e.packettype == (int)type);

    public bool CheckActiveLimitInfo(PacketType type) => GetActiveLimitInfo(type) is not null;

    /// <summary>Whether the request may still be used today (no counter: no limit known).</summary>
    public bool CheckActiveLimitCount(PacketType type) => GetActiveLimitInfo(type) is not { } entry || entry.cur < entry.max;

    /// <summary>The "used / allowed" text of a limited request ("mainlobby" 638); empty without a counter.</summary>
    public string GetActiveLimitText(PacketType type) =>
        GetActiveLimitInfo(type) is { } entry ? QMLocalization.Format("mainlobby", 638, entry.cur, entry.max) : "";

    // ---- store refresh and growth room ----

    public void SetStoreRefreshTimer(int remainTime)
    {
        StoreRefreshTimer ??= new CountRef();
        StartOneShot(StoreRefreshTimer, remainTime);
    }

    public CountRef? GetStoreRefreshTimer() => StoreRefreshTimer;

    public void SetGrowthRoomTimer(int roomIdx, int remainTime)
    {
        var counter = GetGrowthRoomTimer(roomIdx);
        if (counter is null)
        {
            counter = new CountRef();
            GrowthRoomTimer.Add(counter);
        }
        counter.Key = roomIdx;
        StartOneShot(counter, remainTime);
    }

    public CountRef? GetGrowthRoomTimer(int key) => GrowthRoomTimer.Find(c => c.Key == key);

    public void RemoveGrowthRoomTimer(int roomIdx)
    {
        var at = GrowthRoomTimer.FindIndex(c => c.Key == roomIdx);
        if (at >= 0) GrowthRoomTimer.RemoveAt(at);
    }

    public List<CountRef> GetGrowthRoomTimerList() => GrowthRoomTimer;

    public void UpdateGrowthRoomTimer()
    {
        foreach (var counter in GrowthRoomTimer) counter.CounterUpdate();
    }

    public bool CheckGrowthRoomNewMark()
    {
        var mark = uiController is not null && GameData.EnterLobby?.bGrowthRoomNew == true;
        if (GameData.GrowthRoom_EnterResult?.slots is { } slots)
            mark |= slots.Exists(s => s is not null && (s.state == GrowthRoomSlotState.Done || (s.state == GrowthRoomSlotState.Growth && s.remainTimeSec < 1)));
        return mark || GrowthRoomTimer.Exists(c => c.TotalSeconds < 1);
    }

    public bool CheckGrowingHero(long manidx)
    {
        if (uiController is null) return false;
        if (GameData.GrowthRoom_EnterResult?.slots is { } slots)
            return slots.Exists(s => s is not null && s.hero_manidx == manidx && s.state != GrowthRoomSlotState.None);
        return GameData.EnterLobby?.growthRoom_herolist?.Exists(n => n is not null && n.value == manidx) == true;
    }
}
