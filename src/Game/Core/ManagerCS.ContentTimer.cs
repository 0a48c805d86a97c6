/*
 * Counts down the remaining seconds kept in GameData and in the rt_ fields. StartGameContentsTimer
 * runs a loop that waits, hands one second to RunGameContentsTimers and then notifies the
 * listeners. After a return from the background, ApplicationPause calls the same method once with
 * the whole time away, so a handler must cope with a large sec and not just with 1. The Add
 * methods register handlers, some storing a start time first. Energy and arena tickets share the
 * rule in Recharge, and the event handlers share EventCountdown.
 */
using System.Collections;
using System.Globalization;
using Engine.Steps;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>A countdown handler: subtracts the elapsed whole seconds from the remaining times it owns.</summary>
public delegate void GameContentsTimerUpdateDelegate(int sec);

// The one-second content timer: the server sends remaining seconds once, and the handlers registered here count
// them down in the client's copy of the account, acting when a time runs out.
public sealed partial class ManagerCS
{
    /// <summary>
    /// Holds a handler at most once when filled through AddGameContentsTimer. The list order is the
    /// call order.
    /// </summary>
    public readonly List<GameContentsTimerUpdateDelegate> GameContentsTimerUpdate = new();
    /// <summary>
    /// Null while the loop is stopped; StopGameContentsTimer relies on that to be callable at any
    /// time.
    /// </summary>
    public StepHandle? GameContentsTimer;
    private readonly WaitSeconds waitSec = new(1f);

    /// <summary>
    /// The rt_ fields are seconds left, and they move only while the matching event or store is
    /// marked open in the lobby data. On their own they do not tell whether an event is running.
    /// </summary>
    public int rt_eventDungeon;
    public int rt_eventDungeonShop;
    public int rt_eventMission;
    public int rt_eventGiftBox;
    public int rt_eventSummon;
    public int rt_eventNewUserQuest;
    public int rt_eventNewUserAttendance;
    public int rt_eventAccrueAttendance;
    public int rt_FortunePigStore;
    /// <summary>
    /// Latch for the lucky dice mark: set when the wait runs out, so the notification goes out
    /// once, and dropped again as soon as a new wait is running. IsActiveContentsNewMark reads it.
    /// </summary>
    public bool bLuckyDiceNew;

    /// <summary>The last cash-shop answer (free summons, mileage), kept by the shop screens.</summary>
    public GetShopCashProudctResult? GetShopCashProduct;

    public void StartGameContentsTimer()
    {
        // Stopping first keeps a single loop alive. initManager starts the timer at each soft
        // restart, and two loops would take two seconds off per second.
        StopGameContentsTimer();
        GameContentsTimer = StartStep(ContentsTimerStep(), "GameContentsTimer");
    }

    public void StopGameContentsTimer()
    {
        if (GameContentsTimer is null) return;
        StopStep(GameContentsTimer);
        GameContentsTimer = null;
    }

    /// <summary>
    /// Drops the registrations only; the loop goes on idling and the stored times keep their
    /// values.
    /// </summary>
    public void ClearGameContentsTimer() => GameContentsTimerUpdate.Clear();

    public void AddGameContentsTimer(GameContentsTimerUpdateDelegate handler)
    {
        // Delegates compare by target and method, so a handler registered again is found and
        // removed here. Without this it would run twice a second; with it, it moves to the end of
        // the call order.
        GameContentsTimerUpdate.Remove(handler);
        GameContentsTimerUpdate.Add(handler);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "GameContentsTimerUpdate Length = {0}", GameContentsTimerUpdate.Count));
    }

    public void RemoveGameContentsTimer(GameContentsTimerUpdateDelegate handler) => GameContentsTimerUpdate.Remove(handler);

    private IEnumerator ContentsTimerStep()
    {
        while (true)
        {
            yield return waitSec;
            // With nobody registered the listeners are not notified either.
            if (GameContentsTimerUpdate.Count == 0) continue;
            RunGameContentsTimers(1);
            // Raised after the handlers, so listeners read times that are already counted down.
            Notify_OnUpdateGameContentsTimer();
        }
    }

    /// <summary>
    /// Calls every registered handler once with the elapsed seconds, in registration order. Handlers may change
    /// the registrations; the change counts from the next call. A handler that throws is logged and skipped.
    /// </summary>
    public void RunGameContentsTimers(int sec)
    {
        // Runs over a copy because handlers change the list while it is being walked: Recharge
        // removes and re-adds its own handler, which would break an enumeration of the list
        // itself. A handler re-added this way is not called twice in one pass.
        foreach (var handler in GameContentsTimerUpdate.ToArray())
        {
            try
            {
                handler(sec);
            }
            catch (Exception ex)
            {
                // The failing handler stays registered and is tried again on the next pass; the
                // ones after it still run.
                Debug.LogError("GameContentsTimer " + handler.Method.Name + " failed: " + ex);
            }
        }
    }

    /// <summary>
    /// The time is stored before the handler is registered. Calling an Add method again replaces
    /// the time without doubling the countdown.
    /// </summary>
    public void AddEventDungeonTimer(int rt) { rt_eventDungeon = rt; AddGameContentsTimer(EventDungeonTimer); }
    public void AddEventDungeonShopTimer(int rt) { rt_eventDungeonShop = rt; AddGameContentsTimer(EventDungeonShopTimer); }
    public void AddEventMissionTimer(int rt) { rt_eventMission = rt; AddGameContentsTimer(EventMissionTimer); }
    public void AddEventGiftBoxTimer(int rt) { rt_eventGiftBox = rt; AddGameContentsTimer(EventGiftBoxTimer); }
    public void AddEventSummonTimer(int rt) { rt_eventSummon = rt; AddGameContentsTimer(EventSummonTimer); }
    public void AddEventNewUserQuestTimer(int rt) { rt_eventNewUserQuest = rt; AddGameContentsTimer(EventNewUserQuestTimer); }
    public void AddNewUserAttendanceTimer(int rt) { rt_eventNewUserAttendance = rt; AddGameContentsTimer(EventNewUserAttendanceTimer); }
    public void AddEventAccrueAttendanceTimer(int rt) { rt_eventAccrueAttendance = rt; AddGameContentsTimer(EventAccrueAttendanceTimer); }
    public void AddFortunePigStoreTimer(int rt) { rt_FortunePigStore = rt; AddGameContentsTimer(FortunePigStoreTimer); }
    /// <summary>
    /// Takes no time because the mileage times live in GetShopCashProduct; the outbreak dungeon
    /// times likewise live in their own list.
    /// </summary>
    public void AddMileageTimer() => AddGameContentsTimer(SummonStoreMileageTimer);
    public void AddOutbreakDungeonTimer() => AddGameContentsTimer(OutbreakDungeonTimer);

    /// <summary>
    /// Keeps a countdown from going negative after a long absence: 5 seconds left minus 8 gives -3,
    /// stored as 0.
    /// </summary>
    private static int Clamped(int value) => value < 1 ? 0 : value;

    public void LuckyDiceTimer(int sec)
    {
        var dice = GameData.EnterLobby?.luckyDiceDesc;
        if (dice is null) return;
        dice.resetremainTime = Clamped(dice.resetremainTime - sec);
        // Both times are counted, but only remainTime decides about the mark.
        dice.remainTime = Clamped(dice.remainTime - sec);
        if (dice.remainTime >= 1)
        {
            bLuckyDiceNew = false;
            return;
        }
        // The handler stays registered after the wait is over, so without this check the
        // notification would repeat every second.
        if (bLuckyDiceNew) return;
        bLuckyDiceNew = true;
        Notify_OnUpdateContentsNewMark();
    }

    public void HiddenStoreTimer(int sec)
    {
        var lobby = GameData.EnterLobby;
        if (lobby is null) return;
        lobby.personlVendor_cooltimesecs -= sec;
        if (lobby.personlVendor_cooltimesecs > 0) return;
        lobby.personlVendor_cooltimesecs = 0;
        // The flag doubles as the latch: once the new product is marked, later calls only hold the
        // time at 0 and notify nobody.
        if (lobby.bNewPersonalVendorProduct) return;
        lobby.bNewPersonalVendorProduct = true;
        Notify_OnUpdateContentsNewMark();
        Notify_OnUpdateHiddenStore();
    }

    public void FortunePigStoreTimer(int sec)
    {
        var lobby = GameData.EnterLobby;
        if (lobby is null || !lobby.bOpenPersonalVendor2) return;
        rt_FortunePigStore -= sec;
        if (rt_FortunePigStore >= 1) return;
        rt_FortunePigStore = 0;
        // Cleared before the notification, so listeners see the store closed and the next call
        // ends at the guard above.
        lobby.bOpenPersonalVendor2 = false;
        Notify_OnFinishFortunePigStore();
    }

    public void SummonStoreTimer(int sec)
    {
        // The three parts are guarded separately: a missing shop answer does not stop the relation
        // countdown, and the other way round.
        if (GetShopCashProduct?.herofreelist is { } free)
        {
            foreach (var entry in free)
            {
                if (entry is not null) entry.remaintime = Clamped(entry.remaintime - sec);
            }
        }
        if (GameData.EnterLobby?.Relation is { } relation) relation.remaintimesec = Clamped(relation.remaintimesec - sec);
        if (GetShopCashProduct is { } shop) shop.summonshopeventremainsec = Clamped(shop.summonshopeventremainsec - sec);
    }

    public void SummonStoreMileageTimer(int sec)
    {
        if (GetShopCashProduct is not { } shop) return;
        foreach (var mileage in new[] { shop.sm1, shop.sm2, shop.sm3 })
        {
            if (mileage is not null) mileage.RemainTimeSec = Clamped(mileage.RemainTimeSec - sec);
        }
    }

    public void PVEEnergyTimer(int sec)
    {
        var energy = GameData.EnterLobby?.finance?.deinfo;
        if (energy is null) return;
        // Recharge works on local copies. When it answers false the count is unchanged, so only
        // the time is written back; when it answers true both are stored before the notification.
        int remain = energy.remainSecRegenFreeE, cur = energy.freeCurE;
        if (!Recharge(PVEEnergyTimer, sec, ref remain, ref cur, energy.freeMaxE, GameConstraints.PlayingEnergyRegenTimeSecs))
        {
            energy.remainSecRegenFreeE = remain;
            return;
        }
        energy.remainSecRegenFreeE = remain;
        energy.freeCurE = cur;
        Notify_OnUpdatePVEEnergy();
    }

    public void PVPEnergyTimer(int sec)
    {
        var tickets = GameData.EnterLobby?.arena_finance;
        if (tickets is null) return;
        int remain = tickets.remainTimeChargeMatchTicket, cur = tickets.curMatchTicket;
        if (!Recharge(PVPEnergyTimer, sec, ref remain, ref cur, tickets.maxMatchTicket, GameConstraints.WorldArena_TicketRechargeTime))
        {
            tickets.remainTimeChargeMatchTicket = remain;
            return;
        }
        tickets.remainTimeChargeMatchTicket = remain;
        tickets.curMatchTicket = cur;
        Notify_OnUpdatePVPEnergy();
    }

    /// <summary>
    /// The recharge rule for energy and tickets. Counts the remaining time down; when it is due, adds one unit
    /// per period that has passed and sets the time to the next unit, or stops at the maximum. Answers true when
    /// the counter was recharged (the caller broadcasts); a full counter leaves its handler unregistered.
    /// </summary>
    public bool Recharge(GameContentsTimerUpdateDelegate handler, int sec, ref int remain, ref int cur, int max, int period)
    {
        remain -= sec;
        if (remain > 0) return false;
        // Taken out first and put back only after a recharge, so a counter that is already full
        // drops out here and needs a new registration to count again.
        RemoveGameContentsTimer(handler);
        if (cur >= max)
        {
            remain = 0;
            return false;
        }
        var past = -remain;
        // Counts the unit now due plus one for each further full period. With 10 seconds left, 700
        // passed and a period of 300, remain is -690, units is 690 / 300 + 1 = 3, and the next
        // unit is due in -690 + 900 = 210 seconds. A period of zero or less gives one unit instead
        // of dividing by zero.
        var units = period > 0 ? past / period + 1 : 1;
        cur += units;
        if (cur < max)
        {
            remain += units * Math.Max(period, 0);
        }
        else
        {
            remain = 0;
            // Surplus units are cut off at the maximum. The handler is still re-added below; the
            // next call finds the counter full and takes it out.
            cur = max;
        }
        AddGameContentsTimer(handler);
        return true;
    }

    public void TowerInfiniteTimer(int sec)
    {
        var tower = GameData.EnterLobby?.tower_status;
        if (tower is null) return;
        tower.remainsecsRecharge -= sec;
        if (tower.remainsecsRecharge > 0) return;
        // No new period is started here: the time stays at 0, and however long the absence was,
        // there is a single refill.
        tower.remainsecsRecharge = 0;
        if (tower.curTicket >= tower.maxTicket) return;
        tower.curTicket = GameConstraints.TowerRushMaxTicket;
        Notify_OnUpdateTowerInfinite();
    }

    public void GuildRaidTicketTimer(int sec)
    {
        var raid = GameData.EnterLobby?.gr_status;
        if (raid is null) return;
        raid.remainsecsRecharge -= sec;
        if (raid.remainsecsRecharge > 0) return;
        raid.remainsecsRecharge = 0;
        // Fills up to the maximum in one go and, unlike the tower handler, sends no notification.
        if (raid.curTicket < raid.maxTicket) raid.curTicket = raid.maxTicket;
    }

    public void MissionTimer(int sec)
    {
        var missions = GameData.GetMissionDailyList;
        if (missions is null) return;
        // Only the two times are kept; nothing is triggered when they reach 0.
        missions.DailyRemainTimeSec = Clamped(missions.DailyRemainTimeSec - sec);
        missions.WeeklyRemainTimeSec = Clamped(missions.WeeklyRemainTimeSec - sec);
    }

    public void OutbreakDungeonTimer(int sec)
    {
        var dungeons = GameData.EnterAdventureModeResult?.outbreakdungeoninfos;
        if (dungeons is null) return;
        // Walks a copy, so a listener of the finish notification may change the list without
        // breaking this loop.
        foreach (var dungeon in dungeons.ToArray())
        {
            if (dungeon is null) continue;
            dungeon.remainsec -= sec;
            if (dungeon.remainsec >= 1) continue;
            dungeon.remainsec = 0;
            Notify_OnFinishOutbreakDungeon(dungeon);
        }
    }

    // The event countdowns: each runs only while its event is open, and closes it when it runs out.
    private void EventCountdown(bool open, ref int remain, int sec, Action close, EventListType type)
    {
        // A closed event neither loses time nor reports its end again. With 3 seconds left and 5
        // passed, the time becomes 0, the event is closed and the listeners hear of it once.
        if (!open) return;
        remain -= sec;
        if (remain >= 1) return;
        remain = 0;
        // Closes before notifying, so listeners find the event already shut.
        close();
        Notify_OnFinishEvent(type);
    }

    public void EventDungeonTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        // The lambda holds the lobby object read above, so the flag is cleared on the same object
        // it was tested on.
        EventCountdown(l.bOpenEventDungeon, ref rt_eventDungeon, sec, () => l.bOpenEventDungeon = false, EventListType.EVENT_DUNGEON);
    }

    public void EventDungeonShopTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        // Has its own flag and time but reports its end under the same type as the dungeon itself.
        EventCountdown(l.bOpenEventShop, ref rt_eventDungeonShop, sec, () => l.bOpenEventShop = false, EventListType.EVENT_DUNGEON);
    }

    public void EventMissionTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        EventCountdown(l.bEventMission, ref rt_eventMission, sec, () => l.bEventMission = false, EventListType.EVENT_MISSION);
    }

    public void EventGiftBoxTimer(int sec)
    {
        if (GameData.EnterLobby?.GiftBoxState is not { } box) return;
        // The gift box has no open flag: an evtidx above 0 counts as open, and setting it to 0
        // closes it.
        EventCountdown(box.evtidx > 0, ref rt_eventGiftBox, sec, () => box.evtidx = 0, EventListType.EVENT_GIFTBOX);
    }

    public void EventSummonTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        EventCountdown(l.bOpenEventSummonShop, ref rt_eventSummon, sec, () => l.bOpenEventSummonShop = false, EventListType.EVENT_SUMMON);
    }

    public void EventNewUserQuestTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        EventCountdown(l.bNewUserQuest, ref rt_eventNewUserQuest, sec, () => l.bNewUserQuest = false, EventListType.EVENT_NEWUSER_QUEST);
    }

    public void EventNewUserAttendanceTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        EventCountdown(l.bOpenNewUserAttendanceEvent, ref rt_eventNewUserAttendance, sec, () => l.bOpenNewUserAttendanceEvent = false, EventListType.EVENT_NEWUSER_ATTENDANCE);
    }

    public void EventAccrueAttendanceTimer(int sec)
    {
        if (GameData.EnterLobby is not { } l) return;
        EventCountdown(l.bOpenEventAttendance, ref rt_eventAccrueAttendance, sec, () => l.bOpenEventAttendance = false, EventListType.EVENT_ACCRUE_ATTENDANCE);
    }
}
