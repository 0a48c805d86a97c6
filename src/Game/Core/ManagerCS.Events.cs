/*
 * Lets code that holds the hub read event data, send event requests and open event popups, with
 * everything carried out by the service behind Events. The properties have no backing fields here:
 * a read fetches the service's current value and a write replaces it for all other readers.
 * Methods add no checks of their own, so whether an event is open has to be asked separately
 * through CheckOpenedEvent or decided inside the service.
 */
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Missions.Events;
using Game.UI.Framework;

namespace Game.Core;

// The hub's members of the time-limited events: each hands the call to EventService (Screens/Missions/Events).
public sealed partial class ManagerCS
{
    /// <summary>
    /// Null is a legal value for this and the other event data properties, so readers must test
    /// before use. Assigning here changes the service's own value.
    /// </summary>
    public NewUserAttendance_GetResultParameter? eventNewUserAttendanceData { get => Events.eventNewUserAttendanceData; set => Events.eventNewUserAttendanceData = value; }
    public GetAlwaysEventDungeonResultParameter? eventDungeonData { get => Events.eventDungeonData; set => Events.eventDungeonData = value; }
    public GetAlwaysEventShopProductResultParameter? eventShopData { get => Events.eventShopData; set => Events.eventShopData = value; }
    public GetEventMissionListResultParameter? eventMissionData { get => Events.eventMissionData; set => Events.eventMissionData = value; }
    public GiftBox_GetChoiceListResultParameter? eventGiftBoxData { get => Events.eventGiftBoxData; set => Events.eventGiftBoxData = value; }
    public Attendance_GetResultParameter? eventAccrueAttendanceData { get => Events.eventAccrueAttendanceData; set => Events.eventAccrueAttendanceData = value; }
    /// <summary>
    /// Unlike the data properties above, this string is declared non-null, so callers should not
    /// assign null to it.
    /// </summary>
    public string eventDungeonTokenID { get => Events.eventDungeonTokenID; set => Events.eventDungeonTokenID = value; }
    public int EventDungeonUidx { get => Events.EventDungeonUidx; set => Events.EventDungeonUidx = value; }
    public bool CheckOpenedEvent(EventListType type) => Events.CheckOpenedEvent(type);
    /// <summary>
    /// The list comes back exactly as the service returns it, with no copy made here.
    /// </summary>
    public List<EventListType> GetOpenedEventList() => Events.GetOpenedEventList();
    public int GetEventRemainTime(EventListType type) => Events.GetEventRemainTime(type);
    /// <summary>
    /// Works from an end time given by the caller, where GetEventRemainTime starts from an event
    /// type.
    /// </summary>
    public int EventSecondsLeft(DateTime end) => Events.EventSecondsLeft(end);
    public void CloseEndedEvents() => Events.CloseEndedEvents();
    public List<EventDesc> GetEventDescTableList(List<EventListType> types) => Events.GetEventDescTableList(types);
    /// <summary>
    /// Overloaded with a version that takes one event type; this one names no type and leaves the
    /// scope to the service.
    /// </summary>
    public bool IsActiveNewMark() => Events.IsActiveNewMark();
    public bool IsActiveNewMark(EventListType type) => Events.IsActiveNewMark(type);
    public bool IsActiveNewMark_NewUser() => Events.IsActiveNewMark_NewUser();
    public void OpenUI_Event(EventListType type) => Events.OpenUI_Event(type);
    public void OpenEventPopup() => Events.OpenEventPopup();
    public void OpenEventNewUserAttendancePopup() => Events.OpenEventNewUserAttendancePopup();
    /// <summary>
    /// Separate from the overload without arguments, which passes no flag, so the hub sets no
    /// default for onlyWhenTakeable.
    /// </summary>
    public void OpenEventNewUserAttendancePopup(bool onlyWhenTakeable) => Events.OpenEventNewUserAttendancePopup(onlyWhenTakeable);
    /// <summary>
    /// The callback may be null here and in the other event requests; it is passed on, never
    /// invoked at this level.
    /// </summary>
    public void EventNewUserQuestRequest(voidDelegate? callback) => Events.EventNewUserQuestRequest(callback);
    public void EventDungeonRequest(voidDelegate? callback) => Events.EventDungeonRequest(callback);
    public void EventShopRequest(voidDelegate? callback) => Events.EventShopRequest(callback);
    public void EventMissionRequest(voidDelegate? callback) => Events.EventMissionRequest(callback);
    public void EventGiftBoxRequest(voidDelegate? callback) => Events.EventGiftBoxRequest(callback);
    public void EventAccrueAttendanceRequest(voidDelegate? callback) => Events.EventAccrueAttendanceRequest(callback);
    public void OpenEventFinishPopup() => Events.OpenEventFinishPopup();
    public string GetCurEventDungeonTitleStr() => Events.GetCurEventDungeonTitleStr();
    public void SetEventDungeonTokenDataToUI(string tokenid, long tokenCnt) => Events.SetEventDungeonTokenDataToUI(tokenid, tokenCnt);
}
