/*
 * Checks the hub's event services in two ways. The first class drives ManagerCS directly: each
 * test writes lobby flags, countdown seconds or table rows into shared state, then reads back
 * which events are open, their time left, their marks, the dungeon title and the daily entry
 * check. The second class sends requests through a LinkFixture to a development server and
 * compares what the hub keeps before, during and after the call back. The hub, GameData and the
 * table manager are shared between tests, so each constructor resets state before a test sets its
 * own.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;
using Game.UI.Framework;
using Game.Tests.Net;

namespace Game.Tests.Dispatch;

/// <summary>The event services: which events are open, their remaining time, marks, and the countdowns that close them.</summary>
public sealed class EventServiceTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public EventServiceTests()
    {
        // The hub is a singleton that outlives the test, so answers kept by an earlier one would
        // still be read here. A blank lobby answer and null event data give each test a start with
        // no event flag set.
        LobbyState.Reset();
        hub = ManagerCS.instance;
        GameData.EnterLobby = new EnterLobbyResultParameter();
        hub.eventNewUserQuestData = null;
        hub.eventDungeonData = null;
    }

    public void Dispose()
    {
        // The quest rows sit in the shared table manager, not in this instance, so they are
        // emptied here or later tests would find them.
        TableManagerCS.instance.NewUserQuestTable!.InfoList = [];
        e.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it follows GameData.EnterLobby when a new answer replaces the old
    /// one.
    /// </summary>
    private static EnterLobbyResultParameter L => GameData.EnterLobby!;

    [Theory]
    // what the lobby answer says -> open, remaining seconds
    [InlineData("shop", EventListType.EVENT_DUNGEON, true, 50)] // only the shop: open, with the shop's time
    [InlineData("dungeon+shop", EventListType.EVENT_DUNGEON, true, 90)] // the dungeon's own time wins
    [InlineData("giftbox-switch", EventListType.EVENT_GIFTBOX, false, 0)] // switch on, no event number: closed
    [InlineData("giftbox", EventListType.EVENT_GIFTBOX, true, 30)]
    [InlineData("giftbox-noswitch", EventListType.EVENT_GIFTBOX, false, 0)] // no switch entry: closed
    [InlineData("all", EventListType.MAX, false, 0)]
    public void Events_open_by_their_own_flags(string state, EventListType type, bool open, int remain)
    {
        // Three different times, so the remaining seconds tell which countdown was read: with both
        // flags on, 90 shows that the dungeon's time is taken before the shop's 50.
        hub.rt_eventDungeon = 90;
        hub.rt_eventDungeonShop = 50;
        hub.rt_eventGiftBox = 30;
        L.bOpenEventShop = state.Contains("shop") || state == "all";
        L.bOpenEventDungeon = state.Contains("dungeon") || state == "all";
        // The switch is on for "giftbox" and "giftbox-switch", while the event number 3 is given
        // to "giftbox" and "giftbox-noswitch". Only "giftbox" has both, and it is the one gift box
        // case expected to be open.
        if (state.StartsWith("giftbox", StringComparison.Ordinal) && state != "giftbox-noswitch")
            L.subsysConList = [new ProtocolSubSystemControlDesc { id = ProtocolSubSystemID.GiftBox, bOpen = true }];
        L.GiftBoxState = new GiftBoxState { evtidx = state is "giftbox" or "giftbox-noswitch" ? 3 : 0 };
        Assert.Equal(open, hub.CheckOpenedEvent(type));
        Assert.Equal(remain, hub.GetEventRemainTime(type));
        // MAX is an end marker and must stay out of the list in every case, even with the dungeon
        // and shop flags both on.
        Assert.DoesNotContain(EventListType.MAX, hub.GetOpenedEventList());
    }

    [Fact]
    public void An_event_countdown_closes_its_event_once_and_reports_its_end()
    {
        // The shop flag alone keeps EVENT_DUNGEON open, so the shop's countdown reaching its end
        // is enough to close it.
        L.bOpenEventShop = true;
        L.bEventMission = true;
        var heard = HeardBroadcasts.Attach(e);
        hub.AddEventDungeonShopTimer(2);
        hub.AddEventMissionTimer(5);
        hub.RunGameContentsTimers(1);
        Assert.True(hub.CheckOpenedEvent(EventListType.EVENT_DUNGEON));
        // The first tick left one second of the shop's two. The second uses it up and the third
        // goes past the end, where a countdown that was still running would report the same end
        // again.
        hub.RunGameContentsTimers(1);
        hub.RunGameContentsTimers(1);
        Assert.False(hub.CheckOpenedEvent(EventListType.EVENT_DUNGEON));
        Assert.Equal(0, hub.GetEventRemainTime(EventListType.EVENT_DUNGEON));
        hub.RunGameContentsTimers(10); // a long resume ends the mission event too
        Assert.False(L.bEventMission);
        // Each event is heard once, in the order they ran out, although 13 seconds passed in all
        // against countdowns of 2 and 5.
        Assert.Equal(["Event EVENT_DUNGEON", "Event EVENT_MISSION"], heard.Heard);
    }

    [Theory]
    // the day-2 quests (progress/max/done) and whether its reward is taken -> mark
    [InlineData("3/3/1,2/2/1", false, true)] // every quest of the day done, its reward waiting
    [InlineData("3/3/1,2/2/1", true, false)] // ... and taken
    [InlineData("3/3/0,0/2/0", true, true)] // a full quest not yet rewarded
    [InlineData("1/3/0,2/2/1", false, false)] // half the day done
    public void The_new_user_quest_mark_follows_finished_quests_and_day_rewards(string quests, bool taken, bool mark)
    {
        L.bNewUserQuest = true;
        TableManagerCS.instance.NewUserQuestTable!.InfoList = [new() { dailyno = 2, midx = 21 }, new() { dailyno = 2, midx = 22 }];
        // Each quest's place in the string gives its number: the first becomes midx 21 and the
        // second 22, matching the two table rows of day 2. In "3/3/0,0/2/0" quest 21 has 3 of 3
        // but bDone 0, which is enough for a mark even with the day's reward taken.
        var tasks = quests.Split(',').Select((q, i) =>
        {
            var p = q.Split('/').Select(int.Parse).ToArray();
            return new PerformQuestTask { midx = 21 + i, prgCur = p[0], prgMax = p[1], bDone = p[2] };
        }).ToList();
        hub.eventNewUserQuestData = new NewUserQuest_GetJournalListResultParameter { questList = tasks, list = [new() { dailyno = 2, bTake = taken }] };
        Assert.Equal(mark, hub.IsActiveNewMark(EventListType.EVENT_NEWUSER_QUEST));
        // Without a type the check covers the events together. The new-user quest is the only
        // event flag turned on here, so both calls must agree.
        Assert.Equal(mark, hub.IsActiveNewMark());
        // The quest data stays in place, so the mark can only go out because of the closed flag.
        L.bNewUserQuest = false;
        Assert.False(hub.IsActiveNewMark_NewUser()); // a closed event has no mark
    }

    [Fact]
    public void The_event_dungeon_title_is_its_easiest_levels_and_empty_without_levels()
    {
        // Asked first with no dungeon data at all, then with an answer that was given no levels;
        // both must yield an empty text rather than throw.
        Assert.Equal("", hub.GetCurEventDungeonTitleStr());
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter();
        Assert.Equal("", hub.GetCurEventDungeonTitleStr());
        // A negative count does not mean used up: -1 lets the player in, while 0 is turned away.
        hub.eventDungeonData.remainDailyCount = -1;
        Assert.True(hub.CheckEventDungeonEnterDailyCount());
    }

    [Fact]
    public void The_event_dungeon_title_names_the_dungeon_of_its_lowest_difficulty()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Event", "KEY,US\n71,Ember Keep\n72,Frost Keep\n73,Storm Keep\n");
        QMLocalization.LocalizeFilesLoad = true;
        TableManagerCS.instance.EventDungeonTable!.dungeonList = [new() { uidx = 301, titleCSV = 71 }, new() { uidx = 302, titleCSV = 72 }, new() { uidx = 303, titleCSV = 73 }];
        // The lowest difficulty, 1, belongs to didx 302, whose table row has title 72, "Frost
        // Keep". It is neither the first level listed (303, "Storm Keep") nor the lowest didx
        // (301, "Ember Keep"), so picking by place or by number would fail.
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
        {
            levelist = [new() { difficult = 3, didx = 303 }, new() { difficult = 1, didx = 302 }, new() { difficult = 2, didx = 301 }],
        };
        Assert.Equal("Frost Keep", hub.GetCurEventDungeonTitleStr());
        // Asking for the title reorders the hub's own list from 3, 1, 2 to 1, 2, 3, so code that
        // reads levelist afterwards sees the new order.
        Assert.Equal([1, 2, 3], hub.eventDungeonData.levelist.Select(l => l.difficult)); // the stored list stays sorted
    }

    [Theory]
    // entries left today -> may enter (no entries left: the notice instead)
    [InlineData(-1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_event_dungeon_lets_in_while_its_daily_entries_last(int left, bool allowed)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Event", "KEY,US\n90,No entries left today.\n");
        QMLocalization.LocalizeFilesLoad = true;
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { remainDailyCount = left };
        Assert.Equal(allowed, hub.CheckEventDungeonEnterDailyCount());
        // Reads as null when there is no popup manager, no notice or a notice no longer alive, so
        // the allowed cases can expect null and the refused one the text of row 90.
        var notice = PopupManager.HasInstance && PopupManager.instance.NoticePopup is PopupNotice { } n && n.Alive() ? n.MainText : null;
        Assert.Equal(allowed ? null : "No entries left today.", notice);
    }
}

/// <summary>The event list's two requests against the development server.</summary>
public sealed class EventRequestTests : IDisposable
{
    private readonly LinkFixture f = new();

    public EventRequestTests() => LobbyState.ResetAccount();

    public void Dispose() => f.Dispose();

    /// <summary>An event screen's info request: its message, an answer, how it is sent, and what it keeps of the answer.</summary>
    private static readonly Dictionary<string, (PacketType Type, object Answer, Action<ManagerCS, voidDelegate> Send, Func<ManagerCS, object?> Kept)> Info = new()
    {
        ["new-user quest"] = (PacketType.NewUserQuest_GetJournalListRequestParameter, new NewUserQuest_GetJournalListResultParameter { newuserquestRemaintimesec = 40 },
            (h, c) => h.EventNewUserQuestRequest(c), h => (h.eventNewUserQuestData, h.rt_eventNewUserQuest)),
        ["dungeon"] = (PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonResultParameter { eventinfo = new() { tokenid = "lantern" } },
            (h, c) => h.EventDungeonRequest(c), h => (h.eventDungeonData, h.eventDungeonTokenID)),
        ["shop"] = (PacketType.GetAlwaysEventDungeonShopRequestParameter, new GetAlwaysEventShopProductResultParameter { tokenid = "lantern" },
            (h, c) => h.EventShopRequest(c), h => (h.eventShopData, h.eventDungeonTokenID)),
        ["mission"] = (PacketType.GetEventMissionListRequestParameter, new GetEventMissionListResultParameter(),
            (h, c) => h.EventMissionRequest(c), h => (h.eventMissionData, GameData.EnterLobby!.bEventMission)),
        ["gift box"] = (PacketType.GiftBox_GetChoiceListRequestParameter, new GiftBox_GetChoiceListResultParameter { remaintimesec = 30 },
            (h, c) => h.EventGiftBoxRequest(c), h => (h.eventGiftBoxData, h.rt_eventGiftBox)),
        ["accrued attendance"] = (PacketType.Attendance_GetRequestParameter, new Attendance_GetResultParameter { einfo = new() { remaintimesec = 20 } },
            (h, c) => h.EventAccrueAttendanceRequest(c), h => (h.eventAccrueAttendanceData, h.rt_eventAccrueAttendance, GameData.EnterLobby!.bOpenEventAttendance)),
    };

    /// <summary>
    /// A case carries only a key and a flag; the test looks up the message, answer and delegates in
    /// Info by that key. The six entries give twelve cases, and a new entry gets both of its cases
    /// by itself.
    /// </summary>
    public static TheoryData<string, bool> InfoCases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var k in Info.Keys)
        {
            cases.Add(k, false);
            cases.Add(k, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(InfoCases))]
    public void An_event_info_answer_is_kept_with_its_countdown_before_the_call_back_and_an_error_keeps_nothing_and_calls_nothing(string request, bool error)
    {
        var (type, answer, send, kept) = Info[request];
        // Must come before the first reading, since some Kept functions read lobby flags as well
        // as the hub's data.
        GameData.EnterLobby = new EnterLobbyResultParameter();
        var hub = ManagerCS.instance;
        var before = kept(hub);
        ByNumber.Register(f.Server, type, (_, _) => error ? DevReply.Error(ErrorCode.SrvError) : DevReply.Ok(answer));
        // Filled only inside the call back, with what the hub holds at that moment. It stays null
        // if the call back never runs, which is what the error cases expect.
        object? seen = null;
        f.Send(() => send(hub, () => seen = kept(hub)));

        Assert.Equal(1, f.RequestsOf(type));
        if (error)
        {
            Assert.Null(seen);
            Assert.Equal(before, kept(hub));
            return;
        }
        Assert.NotNull(seen); // called back once the answer was kept
        // Equal values before and after Send returns mean nothing was stored late; the next check
        // rules out an answer that changed nothing.
        Assert.Equal(seen, kept(hub));
        Assert.NotEqual(before, seen);
    }

    [Fact]
    public void With_the_mission_event_on_the_list_opens_only_after_the_mission_answer()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { bEventMission = true, bOpenNewUserAttendanceEvent = true };
        var hub = ManagerCS.instance;
        hub.OpenEventPopup();
        // Waits for the second answer, then runs two more frames so the list has time to open
        // before it is looked for.
        f.Pump(() => hub.eventMissionData is not null, what: "the mission list");
        f.E.Frames(2);
        // Keep-alive messages depend on timing, not on the popup, so they are dropped before the
        // order of requests is compared.
        var sent = f.Requests.Select(r => r.Type).Where(t => t != (int)PacketType.KeepAlive_Request).ToList();
        Assert.Equal([(int)PacketType.GetEventinfoRequestParameter, (int)PacketType.GetEventMissionListRequestParameter], sent);
        Assert.Equal(259200, hub.rt_eventNewUserAttendance); // the countdowns took the info answer's times
        // The method name makes a new delegate here, which still matches the registered one
        // because delegates compare by target and method.
        Assert.Contains(hub.EventNewUserAttendanceTimer, hub.GameContentsTimerUpdate);
        Assert.True(PopupManager.instance.IsContain(ePopupType.Event)); // the list
    }
}
