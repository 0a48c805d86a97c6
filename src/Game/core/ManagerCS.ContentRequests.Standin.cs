/*
 * Sends the hub's requests for challenge missions and timed events and keeps what comes back. Each
 * request goes through Ask, whose handler stores the answer in a hub field or in GameData, starts
 * the matching countdown where there is one, and only then runs the caller's callback, so the
 * callback can read the new state. The store purchase countdowns and the opening of the chat are
 * kept here too.
 */
namespace Game;

// Small stand-ins until the content services land: the hub requests that screen entries go through
// (challenge missions, events). Each sends its request, stores the answer and
// calls back only after a successful answer; the merges beyond storing are left to the real services.
public sealed partial class ManagerCS
{
    public ArenaLobbyUI.ArenaLobbyTab ArenaLobbyTab;

    public GetAlwaysEventDungeonResultParameter? eventDungeonData;
    public GetAlwaysEventShopProductResultParameter? eventShopData;
    public GetEventMissionListResultParameter? eventMissionData;
    public GiftBox_GetChoiceListResultParameter? eventGiftBoxData;
    public Attendance_GetResultParameter? eventAccrueAttendanceData;

    /// <summary>The countdowns of free and limited store products by product number.</summary>
    public readonly Dictionary<int, int> StorePurchaseSeconds_Free = new();
    public readonly Dictionary<int, int> StorePurchaseSeconds = new();

    /// <summary>
    /// Shared path of the requests: NetworkConnection.Answer turns the typed handler into the
    /// callback NetCommand takes. The method returns once the command is handed over, so callers
    /// must continue in their callback and not on the next line.
    /// </summary>
    private static void Ask<T>(PacketType type, object? record, Action<T> onAnswer) =>
        NetworkConnection.instance.NetCommand(type, record, NetworkConnection.Answer<T>(a => onAnswer(a)));

    /// <summary>
    /// A missing list is stored as an empty one, so after an answer the progress list is not null.
    /// The quest list is synced after the store and before the callback.
    /// </summary>
    public void SyncChallengeMissionProgressList(voidDelegate? callback) =>
        Ask<ChallengeMission_GetJournalListResultParameter>(PacketType.ChallengeMission_GetJournalListRequestParameter,
            new ChallengeMission_GetJournalListRequestParameter(), a =>
            {
                GameData.ChallengeMissionProgressList = a.progresstList ?? new List<PerformChallegeMissionTask>();
                SyncChallengeMissionQuestList();
                callback?.Invoke();
            });

    public void EventNewUserQuestRequest(voidDelegate? callback) =>
        Ask<NewUserQuest_GetJournalListResultParameter>(PacketType.NewUserQuest_GetJournalListRequestParameter, null, a =>
        {
            eventNewUserQuestData = a;
            AddEventNewUserQuestTimer(a.newuserquestRemaintimesec);
            callback?.Invoke();
        });

    /// <summary>
    /// The event number comes from the stored lobby answer, so lobby data should be set first;
    /// without it, or without a running event, 0 is sent.
    /// </summary>
    public void EventDungeonRequest(voidDelegate? callback) =>
        Ask<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter,
            new GetAlwaysEventDungeonRequestParameter { evtidx = GameData.EnterLobby?.alwaysEventDungeon?.evtidx ?? 0 }, a =>
            {
                eventDungeonData = a;
                // The shop request writes this same field, so whichever of the two answers arrives
                // last decides the token. A missing token becomes an empty text, never null.
                eventDungeonTokenID = a.eventinfo?.tokenid ?? "";
                AddEventDungeonTimer(a.eventinfo?.RemainTimeSec ?? 0);
                callback?.Invoke();
            });

    /// <summary>
    /// Takes its event number from the lobby's shop entry, not its dungeon entry, and falls back to
    /// 0 in the same way.
    /// </summary>
    public void EventShopRequest(voidDelegate? callback) =>
        Ask<GetAlwaysEventShopProductResultParameter>(PacketType.GetAlwaysEventDungeonShopRequestParameter,
            new GetAlwaysEventShopProductRequestParameter { evtidx = GameData.EnterLobby?.alwaysEventShop?.evtidx ?? 0 }, a =>
            {
                eventShopData = a;
                eventDungeonTokenID = a.tokenid ?? "";
                AddEventDungeonShopTimer(a.shopInfo?.RemainTimeSec ?? 0);
                callback?.Invoke();
            });

    public void EventMissionRequest(voidDelegate? callback) =>
        Ask<GetEventMissionListResultParameter>(PacketType.GetEventMissionListRequestParameter, null, a =>
        {
            eventMissionData = a;
            // The countdown runs until the last mission ends: with 100 and 3600 seconds left it
            // gets 3600. DefaultIfEmpty supplies 0 for a missing or empty list, since Max throws
            // on an empty sequence of ints.
            AddEventMissionTimer((a.rnEvtMissionList ?? new()).Where(m => m is not null)
                .Select(m => CatalogueTime.SecondsUntil(m.endDate)).DefaultIfEmpty(0).Max());
            // Marks the event in the stored lobby answer before the callback, so screens refreshed
            // by it see the mission event as present; skipped when no lobby data is held.
            if (GameData.EnterLobby is { } lobby) lobby.bEventMission = true;
            callback?.Invoke();
        });

    public void EventGiftBoxRequest(voidDelegate? callback) =>
        Ask<GiftBox_GetChoiceListResultParameter>(PacketType.GiftBox_GetChoiceListRequestParameter, null, a =>
        {
            eventGiftBoxData = a;
            AddEventGiftBoxTimer(a.remaintimesec);
            callback?.Invoke();
        });

    public void EventAccrueAttendanceRequest(voidDelegate? callback) =>
        Ask<Attendance_GetResultParameter>(PacketType.Attendance_GetRequestParameter, null, a =>
        {
            eventAccrueAttendanceData = a;
            // An answer without event info starts the countdown with 0 seconds.
            AddEventAccrueAttendanceTimer(a.einfo?.remaintimesec ?? 0);
            if (GameData.EnterLobby is { } lobby) lobby.bOpenEventAttendance = true;
            callback?.Invoke();
        });


    /// <summary>
    /// Only positive seconds are stored, and a repeated product number overwrites: 60 then 30
    /// leaves 30, while 60 then 0 leaves 60.
    /// </summary>
    public void SetStorePurchaseTimer_Free(int pidx, int sec)
    {
        if (sec > 0) StorePurchaseSeconds_Free[pidx] = sec;
    }

    /// <summary>
    /// Follows the same rule on its own dictionary, so one product number can have a free and a
    /// limited countdown side by side.
    /// </summary>
    public void SetStorePurchaseTimer(int pidx, int sec)
    {
        if (sec > 0) StorePurchaseSeconds[pidx] = sec;
    }

    public void StartCostumeStoreTimer() => Record("StartCostumeStoreTimer");

    /// <summary>Opens the chat window: chat login, the reward toasts dropped, the unsaved popups closed.</summary>
    public void OnClickChat()
    {
        LoginChat();
        PopupManager.instance.ClearSimpleRewardPopup();
        PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.AutoPlay]);
        // The flag is set after the login call and the popup clean-up, and before the notice,
        // which would otherwise be opened ahead of the popup removal.
        ChatModule().isOnChat = true;
        Record("OnClickChat");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5012)); // the chat window comes with its own area
    }
}
