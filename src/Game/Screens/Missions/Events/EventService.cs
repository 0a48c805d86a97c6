using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;

namespace Game.Screens.Missions.Events;

/// <summary>
/// The time-limited events on the hub: which are open, how long each still runs, their new marks, the screens and
/// popups that show them, the end-of-event popup and the event dungeon's title. The event screens' info requests
/// keep their answers on the hub and start the events' one-second countdowns, which close an event when it ends.
/// </summary>
public sealed partial class EventService(ManagerCS hub) : HubService(hub)
{
    public NewUserAttendance_GetResultParameter? eventNewUserAttendanceData;
    public GetAlwaysEventDungeonResultParameter? eventDungeonData;
    public GetAlwaysEventShopProductResultParameter? eventShopData;
    public GetEventMissionListResultParameter? eventMissionData;
    public GiftBox_GetChoiceListResultParameter? eventGiftBoxData;
    public Attendance_GetResultParameter? eventAccrueAttendanceData;

    /// <summary>The token picture of the running event dungeon (its info and shop answers name it).</summary>
    public string eventDungeonTokenID = "";

    /// <summary>The event dungeon stage chosen for the team screen or a repeat run (0: none).</summary>
    public int EventDungeonUidx;

    private static EnterLobbyResultParameter? Lobby => GameData.EnterLobby;

    public bool CheckOpenedEvent(EventListType type)
    {
        if (Lobby is not { } l) return false;
        return type switch
        {
            EventListType.EVENT_DUNGEON => l.bOpenEventDungeon || l.bOpenEventShop,
            EventListType.EVENT_MISSION => l.bEventMission,
            EventListType.EVENT_GIFTBOX => l.subsysConList?.Find(s => s is not null && s.id == ProtocolSubSystemID.GiftBox) is { bOpen: true }
                                           && l.GiftBoxState is { evtidx: not 0 },
            EventListType.EVENT_SUMMON => l.bOpenEventSummonShop,
            EventListType.EVENT_NEWUSER_QUEST => l.bNewUserQuest,
            EventListType.EVENT_NEWUSER_ATTENDANCE => l.bOpenNewUserAttendanceEvent,
            EventListType.EVENT_ACCRUE_ATTENDANCE => l.bOpenEventAttendance,
            _ => false,
        };
    }

    /// <summary>The open events in value order (never <see cref="EventListType.MAX"/>).</summary>
    public List<EventListType> GetOpenedEventList() =>
        Enum.GetValues<EventListType>().Where(t => t != EventListType.MAX && CheckOpenedEvent(t)).ToList();

    /// <summary>The seconds an open event still runs; 0 for a closed one. The event dungeon's own time wins over its shop's.</summary>
    public int GetEventRemainTime(EventListType type)
    {
        if (!CheckOpenedEvent(type) || Lobby is not { } l) return 0;
        return type switch
        {
            EventListType.EVENT_DUNGEON => l.bOpenEventDungeon ? Hub.rt_eventDungeon : Hub.rt_eventDungeonShop,
            EventListType.EVENT_MISSION => Hub.rt_eventMission,
            EventListType.EVENT_GIFTBOX => Hub.rt_eventGiftBox,
            EventListType.EVENT_SUMMON => Hub.rt_eventSummon,
            EventListType.EVENT_NEWUSER_QUEST => Hub.rt_eventNewUserQuest,
            EventListType.EVENT_NEWUSER_ATTENDANCE => Hub.rt_eventNewUserAttendance,
            EventListType.EVENT_ACCRUE_ATTENDANCE => Hub.rt_eventAccrueAttendance,
            _ => 0,
        };
    }

    /// <summary>
    /// Whole seconds until an event's end date, counted from the server's time where the hub knows it (the lobby
    /// entry's time plus the seconds since), so a device clock set wrong does not stretch or cut events; from the
    /// device's clock before the first lobby entry.
    /// </summary>
    public int EventSecondsLeft(DateTime end)
    {
        if (Hub._saveServerTime == default) return CatalogueTime.SecondsUntil(end);
        var seconds = (end - Hub.SaveServerTime).Ticks / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Closes at once (with its end broadcast) every open event whose time, as the event info answer gave it, has
    /// already run out. The mission event is left to its own list request, which sets its time.
    /// </summary>
    public void CloseEndedEvents()
    {
        foreach (var type in GetOpenedEventList())
        {
            if (type == EventListType.EVENT_MISSION || GetEventRemainTime(type) >= 1) continue;
            Debug.Log("[Events] " + type + " has already ended; closed");
            GameContentsTimerUpdateDelegate? close = type switch
            {
                EventListType.EVENT_DUNGEON => s => { Hub.EventDungeonTimer(s); Hub.EventDungeonShopTimer(s); },
                EventListType.EVENT_GIFTBOX => Hub.EventGiftBoxTimer,
                EventListType.EVENT_SUMMON => Hub.EventSummonTimer,
                EventListType.EVENT_NEWUSER_QUEST => Hub.EventNewUserQuestTimer,
                EventListType.EVENT_NEWUSER_ATTENDANCE => Hub.EventNewUserAttendanceTimer,
                EventListType.EVENT_ACCRUE_ATTENDANCE => Hub.EventAccrueAttendanceTimer,
                _ => null,
            };
            close?.Invoke(0);
        }
    }

    /// <summary>The description rows of the given events by display order; an event without a row is left out (logged).</summary>
    public List<EventDesc> GetEventDescTableList(List<EventListType> types)
    {
        var table = TableManagerCS.instance.EventTable;
        var rows = new List<EventDesc>();
        foreach (var type in types)
        {
            if (table?.Find(type) is { } row) rows.Add(row);
            else Debug.LogError("[Events] no event list row for " + type);
        }
        return rows.OrderBy(r => r.orderid).ToList();
    }

    public bool IsActiveNewMark() => Enum.GetValues<EventListType>().Any(IsActiveNewMark);

    public bool IsActiveNewMark(EventListType type)
    {
        if (!CheckOpenedEvent(type) || Lobby is not { } l) return false;
        return type switch
        {
            EventListType.EVENT_MISSION => l.newEvtMiReward > 0,
            EventListType.EVENT_GIFTBOX => l.GiftBoxState?.bTake == true,
            EventListType.EVENT_NEWUSER_QUEST => IsActiveNewMark_NewUser(),
            EventListType.EVENT_ACCRUE_ATTENDANCE => l.bNewEventAttendance || l.bNewEventAttendanceReward,
            _ => false,
        };
    }

    /// <summary>
    /// The new-user quest's mark: a finished quest whose reward waits, or a day whose quests are all done and whose
    /// day reward is not taken yet.
    /// </summary>
    public bool IsActiveNewMark_NewUser()
    {
        if (!CheckOpenedEvent(EventListType.EVENT_NEWUSER_QUEST) || Hub.eventNewUserQuestData?.questList is not { Count: > 0 } quests) return false;
        var rows = TableManagerCS.instance.NewUserQuestTable?.InfoList ?? new();
        for (var day = 1; day <= 7; day++)
        {
            var dayRows = rows.Where(r => r is not null && r.dailyno == day).ToList();
            var done = 0;
            foreach (var row in dayRows)
            {
                if (quests.Find(q => q is not null && q.midx == row.midx) is not { } task) continue;
                if (task.prgCur == task.prgMax && task.bDone == 0) return true;
                if (task.bDone == 1) done++;
            }
            if (Hub.eventNewUserQuestData.list?.Exists(d => d is not null && d.dailyno == day && !d.bTake) == true && done >= dayRows.Count) return true;
        }
        return false;
    }

    /// <summary>Opens an event's screen (the current one parked) or, for the new-user attendance, its popup.</summary>
    public void OpenUI_Event(EventListType type)
    {
        UIState? state = type switch
        {
            EventListType.EVENT_DUNGEON => Lobby?.bOpenEventDungeon == true ? UIState.EventDungeon : UIState.EventDungeonStore,
            EventListType.EVENT_MISSION => UIState.EventMission,
            EventListType.EVENT_GIFTBOX => UIState.EventGiftBox,
            EventListType.EVENT_SUMMON => UIState.SummonStore,
            EventListType.EVENT_NEWUSER_QUEST => UIState.EventNewUserQuest,
            EventListType.EVENT_ACCRUE_ATTENDANCE => UIState.EventAccrueAttencance,
            _ => null,
        };
        if (type == EventListType.EVENT_NEWUSER_ATTENDANCE) OpenEventNewUserAttendancePopup();
        else if (state is { } s) uiController?.ChangeUI(s, UIChangeType.SaveUI);
    }

    /// <summary>Refreshes every event countdown (81911), then opens the event list; with the mission event on, after its list (40005).</summary>
    public void OpenEventPopup() =>
        NetworkConnection.instance.Send(new GetEventinfoRequestParameter(), a =>
        {
            Hub.AddEventDungeonTimer(a.eventdungeonRemaintimesec);
            Hub.AddEventDungeonShopTimer(a.eventshopRemaintimesec);
            Hub.AddEventGiftBoxTimer(a.giftboxRemaintimesec);
            Hub.AddEventSummonTimer(a.summonheroRemaintimesec);
            Hub.AddEventNewUserQuestTimer(a.newuserquestRemaintimesec);
            Hub.AddNewUserAttendanceTimer(a.newuserattendanceRemaintimesec);
            Hub.AddEventAccrueAttendanceTimer(a.attendanceRemaintimesec);
            CloseEndedEvents();
            if (Lobby?.bEventMission == true) EventMissionRequest(OpenEventListPopup);
            else OpenEventListPopup();
        });

    private static void OpenEventListPopup() => LobbyPopups.MakeIfBuilt<PopupBase>(ePopupType.Event, false, false, 5029);

    public void OpenEventNewUserAttendancePopup() => OpenEventNewUserAttendancePopup(onlyWhenTakeable: false);

    /// <summary>
    /// Asks for the new-user attendance and opens its board. The lobby's own entry queue passes
    /// <paramref name="onlyWhenTakeable"/>: a board that opens by itself with no day to take today (today's already
    /// taken, every day taken) would only stand in the way, so the answer is kept and the board stays shut.
    /// </summary>
    public void OpenEventNewUserAttendancePopup(bool onlyWhenTakeable) =>
        NetworkConnection.instance.Send(new NewUserAttendance_GetRequestParameter(), a =>
        {
            eventNewUserAttendanceData = a;
            Hub.AddNewUserAttendanceTimer(a.einfo?.remaintimesec ?? 0);
            if (onlyWhenTakeable && !HasDayToTake(a)) return;
            LobbyPopups.MakeIfBuilt<PopupBase>(ePopupType.EventNewUserAttendance, false, true, 5029);
        });

    /// <summary>Whether the new-user attendance has a day whose reward can be taken today (the day after the last taken).</summary>
    public static bool HasDayToTake(NewUserAttendance_GetResultParameter answer) =>
        answer.einfo is { bAttendance: false } info && (answer.rlist ?? []).Exists(r => r is not null && r.dailyno == info.dailyno + 1);

    // ---- the event screens' info requests: each stores its answer, starts the event's countdown, then calls back ----

    /// <summary>Sends an info request; an error answer shows its popup, changes nothing and does not call back.</summary>
    private static void AskEvent<TAnswer>(IRequest<TAnswer> record, Action<TAnswer> store, voidDelegate? callback) where TAnswer : class =>
        NetworkConnection.instance.Send(record, a =>
        {
            store(a);
            callback?.Invoke();
        });

    public void EventNewUserQuestRequest(voidDelegate? callback) =>
        AskEvent(new NewUserQuest_GetJournalListRequestParameter(), a =>
            {
                Hub.eventNewUserQuestData = a;
                Hub.AddEventNewUserQuestTimer(a.newuserquestRemaintimesec);
            }, callback);

    public void EventDungeonRequest(voidDelegate? callback) =>
        AskEvent(new GetAlwaysEventDungeonRequestParameter { evtidx = Lobby?.alwaysEventDungeon?.evtidx ?? 0 }, a =>
            {
                eventDungeonData = a;
                eventDungeonTokenID = a.eventinfo?.tokenid ?? "";
                Hub.AddEventDungeonTimer(a.eventinfo is { } info ? EventSecondsLeft(info.endDate) : 0);
            }, callback);

    public void EventShopRequest(voidDelegate? callback) =>
        AskEvent(new GetAlwaysEventShopProductRequestParameter { evtidx = Lobby?.alwaysEventShop?.evtidx ?? 0 }, a =>
            {
                eventShopData = a;
                eventDungeonTokenID = a.tokenid ?? "";
                Hub.AddEventDungeonShopTimer(a.shopInfo is { } info ? EventSecondsLeft(info.saleOffTime) : 0);
            }, callback);

    /// <summary>The event missions (40005): the countdown runs to the latest mission's end.</summary>
    public void EventMissionRequest(voidDelegate? callback) =>
        AskEvent(new GetEventMissionListRequestParameter(), a =>
        {
            eventMissionData = a;
            Hub.AddEventMissionTimer((a.rnEvtMissionList ?? new()).Where(m => m is not null)
                .Select(m => EventSecondsLeft(m.endDate)).DefaultIfEmpty(0).Max());
            if (Lobby is { } lobby) lobby.bEventMission = true;
        }, callback);

    public void EventGiftBoxRequest(voidDelegate? callback) =>
        AskEvent(new GiftBox_GetChoiceListRequestParameter(), a =>
        {
            eventGiftBoxData = a;
            Hub.AddEventGiftBoxTimer(a.remaintimesec);
        }, callback);

    public void EventAccrueAttendanceRequest(voidDelegate? callback) =>
        AskEvent(new Attendance_GetRequestParameter(), a =>
        {
            eventAccrueAttendanceData = a;
            Hub.AddEventAccrueAttendanceTimer(a.einfo?.remaintimesec ?? 0);
            if (Lobby is { } lobby) lobby.bOpenEventAttendance = true;
        }, callback);

    /// <summary>Tells that the shown event has ended; its button closes every popup and goes to the main lobby.</summary>
    public void OpenEventFinishPopup() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Event", 127), () =>
        {
            PopupManager.instance.RemoveAllPopup();
            Hub.StartNavigation(NavigationType.MainLobby);
        }, null);

    /// <summary>The event dungeon's title: the name of its easiest level's dungeon (empty without a level list or its row).</summary>
    public string GetCurEventDungeonTitleStr()
    {
        if (eventDungeonData?.levelist is not { Count: > 0 } levels) return "";
        levels.Sort((a, b) => (a?.difficult ?? 0).CompareTo(b?.difficult ?? 0));
        var first = levels[0];
        var row = first is null ? null : TableManagerCS.instance.EventDungeonTable?.dungeonList?.Find(r => r is not null && r.uidx == first.didx);
        if (row is null)
        {
            Debug.LogWarning("[Events] no event dungeon row for level " + first?.didx);
            return "";
        }
        return QMLocalization.Get("Event", row.titleCSV);
    }

    public void SetEventDungeonTokenDataToUI(string tokenid, long tokenCnt) => uiController?.UIFinance?.SetEventDungeonTokenData(tokenid, tokenCnt);
}
