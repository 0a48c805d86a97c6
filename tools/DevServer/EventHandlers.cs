using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's time-limited events, every kind open on every account with end dates around the server's
/// now: the event dungeon (its stages, daily entries, tokens) and its shop, the gift box (the reward and the decoys drawn
/// by the server when the list is asked for, granted by the choice), the new-user quest's journal, the new-user
/// attendance and the accrued attendance. Each account keeps its own event state; every change runs once per request.
/// </summary>
public sealed class EventHandlers
{
    /// <summary>
    /// How long each event runs: its rounds follow each other from the account's first day with the events
    /// (<see cref="EventState.scheduleFrom"/>), so the time left counts down on the server's clock, across restarts
    /// of the client and of the server, and a round that ends is followed by the next.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Runs = new Dictionary<string, int>
    {
        ["eventdungeon"] = 3 * 86400, ["eventshop"] = 5 * 86400, ["giftbox"] = 2 * 86400, ["newuserquest"] = 6 * 86400,
        ["newuserattendance"] = 259200, ["attendance"] = 7 * 86400,
    };

    public const int DungeonEvent = 1;
    public const int ShopEvent = 1;
    public const int GiftBoxEvent = 1;
    public const int QuestEvent = 1;
    public const int QuestWeek = 1;
    public const string Token = "item_soulstone";

    /// <summary>The gifts the sample account can take on its first day (the gift box and its page can each be tried).</summary>
    public const int GiftsToday = 2;

    /// <summary>The gift box's cards: the real reward and one decoy fewer than the cards.</summary>
    public const int GiftCards = 4;

    /// <summary>The event dungeon's stages (stage index, difficulty) and its entries per day.</summary>
    public static readonly (int Didx, int Difficult)[] Stages = [(9003, 3), (9001, 1), (9004, 4), (9002, 2)];
    public const int DailyEntries = 5;

    private static readonly Dictionary<string, List<Dictionary<string, string>>> Tables = new();

    /// <summary>The keys an entry of a stage costs: its row's in the event dungeon table (none without a row).</summary>
    public static int KeysFor(int stage) =>
        Math.Max(0, DevTables.Int(DevTables.Rows(Tables, "EventTable_EventDungeon_DungeonList_dungeonList").Find(r => DevTables.Int(r, "uidx") == stage), "needKey"));

    /// <summary>A stage's place in the ladder, easiest first (-1: not a stage of the event, as "nothing cleared" is).</summary>
    public static int Order(int stage) => Stages.OrderBy(st => st.Difficult).Select(st => st.Didx).ToList().IndexOf(stage);

    /// <summary>A stage's difficulty step (0 for no stage of the event).</summary>
    public static int DifficultyOf(int stage) => Array.Find(Stages, st => st.Didx == stage).Difficult;

    /// <summary>The key purchase offers by the purchases made so far: gems spent, keys given, discount shown.</summary>
    public static readonly (int Gems, int Keys, int Sale)[] KeyOffers = [(30, 10, 50), (60, 10, 0), (100, 10, 0)];

    /// <summary>Key purchases allowed a day.</summary>
    public const int KeyBuysPerDay = 5;

    /// <summary>The gift box's catalogue, from which the server draws.</summary>
    public static readonly RewardValueDesc[] Catalogue =
    [
        new() { type = RewardType.Gold, v1 = 5000 }, new() { type = RewardType.Gems, v1 = 50 }, new() { type = RewardType.Gold, v1 = 20000 },
        new() { type = RewardType.Gems, v1 = 300 }, new() { type = RewardType.DPlayEnergy, v1 = 30 }, new() { type = RewardType.Gold, v1 = 50000 },
    ];

    /// <summary>The shop's products: pidx, reward, price, purchases allowed (0: no limit).</summary>
    public static readonly (int Pidx, RewardType Type, int V1, int Price, int Limit)[] Products =
    [
        (1, RewardType.Gems, 100, 200, 3), (2, RewardType.Gold, 10000, 50, 0), (3, RewardType.DPlayEnergy, 60, 120, 5), (4, RewardType.Gold, 50000, 300, 1),
    ];

    /// <summary>The new-user quest's days: each day's quests (id, target) and the action each counts.</summary>
    public static readonly (int Day, int Midx, int Target, MissionHandlers.Task Task)[] Quests =
    [
        (1, 101, 1, MissionHandlers.Task.StageClear), (1, 102, 3, MissionHandlers.Task.TeamChange), (2, 201, 5, MissionHandlers.Task.StageClear),
        (2, 202, 2, MissionHandlers.Task.HeroGrowth), (3, 301, 10, MissionHandlers.Task.StageClear), (3, 302, 1, MissionHandlers.Task.Extraction),
        (4, 401, 3, MissionHandlers.Task.Arena), (5, 501, 3, MissionHandlers.Task.StageClear), (6, 601, 3, MissionHandlers.Task.HeroGrowth),
        (7, 701, 3, MissionHandlers.Task.Arena),
    ];

    /// <summary>The days the new-user quest has reached on a sample account.</summary>
    public const int QuestDaysReached = 2;

    /// <summary>The new-user attendance's days (one reward each).</summary>
    public const int NewUserDays = 10;

    /// <summary>The accrued attendance's day-count rewards (day count, display order).</summary>
    public static readonly (int Day, int Order)[] AccrueDays = [(1, 1), (3, 2), (5, 3), (7, 4), (10, 5), (14, 6)];

    /// <summary>
    /// An account's event state. A sample account starts with the history of a player who has been around (tokens,
    /// quests under way, days attended); a new player's account starts with nothing done.
    /// </summary>
    public sealed class EventState
    {
        /// <summary>The account began as a new player's: no history before its own actions.</summary>
        public bool freshStart;
        public long tokens = 1200;
        public int cleared;
        public int entries;

        /// <summary>The stage of the last start whose battle has not ended yet (0: none).</summary>
        public int openRun;
        public int keyBuys;
        public Dictionary<int, int> bought = new();
        public bool giftTake = true;
        public int giftDraws;
        public List<RewardValueDesc>? giftBoard;
        /// <summary>Quest progress made before the server counted the account's actions (a sample account's history).</summary>
        public Dictionary<int, int> questProgress = new();
        public List<int> questDone = new();
        public List<int> questDaysTaken = new();
        public bool questPerfect;
        public int newUserDay;
        public bool newUserToday;
        public int accrueDays = 2;
        public bool accrueToday;
        public List<int> accrueTaken = new();

        /// <summary>When the account's event rounds began (server clock); set the first time the account meets the events.</summary>
        public DateTime scheduleFrom;

        /// <summary>The server's clock of the request being answered (not stored).</summary>
        [System.Text.Json.Serialization.JsonIgnore] internal DateTime clock;

        /// <summary>The seconds left of an event's current round.</summary>
        public int Left(string name)
        {
            var run = Runs[name];
            var passed = (long)Math.Max(0, Math.Floor((clock - scheduleFrom).TotalSeconds));
            return run - (int)(passed % run);
        }
    }

    private readonly LobbyHandlers lobby;

    /// <summary>The lobby entry opens every event kind (else the account's own record decides).</summary>
    public bool OpenOnEntry { get; init; } = true;

    /// <summary>
    /// Makes the event dungeon's run on the account, inside the start's change, once the event's own checks passed and its
    /// cost is paid (none: the start is not answered here). An error answer leaves the account as it was.
    /// </summary>
    public Func<DevAccount, StartAlwaysEventDungeonRequestParameter, DevReply<StartAlwaysEventDungeonResultParameter>>? StartRun { get; init; }

    public EventHandlers(LobbyHandlers lobby) => this.lobby = lobby;

    /// <summary>The local clock the events' dates are counted from (tests fix it).</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>When an event's current round ends, on the local clock the dates are shown in.</summary>
    private static DateTime EndIn(EventState s, string name) => LocalNow().AddSeconds(s.Left(name));

    public void RegisterAll(DevGameServer server)
    {
        if (OpenOnEntry) lobby.Showing += Show;
        // the rounds begin when the account is made (or, for an account of an earlier version, at its next lobby entry),
        // stored with that change
        lobby.Accounts.Seeding += account => StateOf(account);
        lobby.Entering += account => StateOf(account);
        Register(server);
    }

    /// <summary>Answers a request in process on the account it names (tests).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(Register)).Answer(type, json);

    private DevHandlerTable? alone;

    /// <summary>The lobby record as the lobby entry shows it, events included (tests).</summary>
    public EnterLobbyResultParameter Lobby(long accidx = 0)
    {
        var account = lobby.Accounts.Read(accidx);
        Show(account);
        return account.Lobby;
    }

    private void Register(IDevHandlers server)
    {
        server.Register<GetEventinfoRequestParameter, GetEventinfoResultParameter>((_, r) =>
        {
            var s = StateOf(lobby.Accounts.Read(r.Json));
            return DevReply.Ok(new GetEventinfoResultParameter
            {
                eventdungeonRemaintimesec = s.Left("eventdungeon"), eventshopRemaintimesec = s.Left("eventshop"), attendanceRemaintimesec = s.Left("attendance"),
                giftboxRemaintimesec = s.Left("giftbox"), newuserattendanceRemaintimesec = s.Left("newuserattendance"), newuserquestRemaintimesec = s.Left("newuserquest"),
            });
        });
        server.Register<GetAlwaysEventDungeonRequestParameter, GetAlwaysEventDungeonResultParameter>((_, r) => Change<GetAlwaysEventDungeonRequestParameter, GetAlwaysEventDungeonResultParameter>(r, (_, s, _) => DevReply.Ok(Dungeon(s))));
        server.Register<GetAlwaysEventShopProductRequestParameter, GetAlwaysEventShopProductResultParameter>((_, r) => Change<GetAlwaysEventShopProductRequestParameter, GetAlwaysEventShopProductResultParameter>(r, (_, s, _) => DevReply.Ok(Shop(s))));
        if (StartRun is { } run)
        {
            server.Register<StartAlwaysEventDungeonRequestParameter, StartAlwaysEventDungeonResultParameter>((_, r) =>
                Change<StartAlwaysEventDungeonRequestParameter, StartAlwaysEventDungeonResultParameter>(r, (a, s, ask) => StartStage(a, s, ask, () => run(a, ask))));
        }
        server.Register<DirectBuyEnergyRequestParameter, DirectBuyEnergyResultParameter>((_, r) => Change<DirectBuyEnergyRequestParameter, DirectBuyEnergyResultParameter>(r, (a, s, _) => BuyKeys(a, s)));
        server.Register<AlwaysEventShopBuyItemRequestParameter, AlwaysEventShopBuyItemResultParameter>((_, r) => Change<AlwaysEventShopBuyItemRequestParameter, AlwaysEventShopBuyItemResultParameter>(r, Buy));
        server.Register<GiftBox_GetChoiceListRequestParameter, GiftBox_GetChoiceListResultParameter>((_, r) => Change<GiftBox_GetChoiceListRequestParameter, GiftBox_GetChoiceListResultParameter>(r, (a, s, _) => DevReply.Ok(GiftList(a, s))));
        server.Register<GiftBox_ChoiceRequestParameter, GiftBox_ChoiceResultParameter>((_, r) => Change<GiftBox_ChoiceRequestParameter, GiftBox_ChoiceResultParameter>(r, (a, s, _) => Choose(a, s)));
        server.Register<NewUserQuest_GetJournalListRequestParameter, NewUserQuest_GetJournalListResultParameter>((_, r) => Change<NewUserQuest_GetJournalListRequestParameter, NewUserQuest_GetJournalListResultParameter>(r, (a, s, _) => DevReply.Ok(Journal(a, s))));
        server.Register<NewUserQuest_TakeRewardRequestParameter, NewUserQuest_TakeRewardResultParameter>((_, r) => Change<NewUserQuest_TakeRewardRequestParameter, NewUserQuest_TakeRewardResultParameter>(r, TakeQuest));
        server.Register<NewUserQuest_TakeDailyRewardRequestParameter, NewUserQuest_TakeDailyRewardResultParameter>((_, r) => Change<NewUserQuest_TakeDailyRewardRequestParameter, NewUserQuest_TakeDailyRewardResultParameter>(r, TakeQuestDay));
        server.Register<NewUserQuest_TakePerfectRewardRequestParameter, NewUserQuest_TakePerfectRewardResultParameter>((_, r) => Change<NewUserQuest_TakePerfectRewardRequestParameter, NewUserQuest_TakePerfectRewardResultParameter>(r, (a, s, _) => TakePerfect(a, s)));
        server.Register<NewUserAttendance_GetRequestParameter, NewUserAttendance_GetResultParameter>((_, r) => Change<NewUserAttendance_GetRequestParameter, NewUserAttendance_GetResultParameter>(r, (_, s, _) => DevReply.Ok(NewUser(s))));
        server.Register<NewUserAttendance_TakeRequestParameter, NewUserAttendance_TakeResultParameter>((_, r) => Change<NewUserAttendance_TakeRequestParameter, NewUserAttendance_TakeResultParameter>(r, TakeNewUser));
        server.Register<Attendance_GetRequestParameter, Attendance_GetResultParameter>((_, r) => Change<Attendance_GetRequestParameter, Attendance_GetResultParameter>(r, (_, s, _) => DevReply.Ok(Accrue(s))));
        server.Register<Attendance_DoRequestParameter, Attendance_DoResultParameter>((_, r) => Change<Attendance_DoRequestParameter, Attendance_DoResultParameter>(r, (a, s, _) => CheckIn(a, s)));
        server.Register<Attendance_TakeRequestParameter, Attendance_TakeResultParameter>((_, r) => Change<Attendance_TakeRequestParameter, Attendance_TakeResultParameter>(r, TakeAccrue));
    }

    private DevReply<TAnswer> Change<TRequest, TAnswer>(GameFrame.Request request, Func<DevAccount, EventState, TRequest, DevReply<TAnswer>> answer)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        lobby.Accounts.Change<TRequest, TAnswer>(request, (account, ask) => answer(account, StateOf(account), ask));

    /// <summary>
    /// The account's event state, on the server's clock of the request: a new player's starts empty (no tokens, no quest
    /// done, no day attended); the event rounds begin the first time it is asked for.
    /// </summary>
    public static EventState StateOf(DevAccount account)
    {
        var s = account.Part(() => account.Kind == DevAccountKind.New
            ? new EventState { freshStart = true, tokens = 0, accrueDays = 0 }
            : new EventState());
        s.clock = account.Clock;
        if (s.scheduleFrom == default) s.scheduleFrom = account.Clock;
        return s;
    }

    /// <summary>The lobby entry's event part: every kind open, the new-user attendance while days are left.</summary>
    private static void Show(DevAccount account)
    {
        var s = StateOf(account);
        var l = account.Lobby;
        l.bOpenEventDungeon = true;
        l.bOpenEventShop = true;
        l.alwaysEventDungeon = new MinimumEventDesc { evtidx = DungeonEvent, iconName = "event_dungeon", remainTimeSecs = s.Left("eventdungeon") };
        l.alwaysEventShop = new MinimumEventDesc { evtidx = ShopEvent, iconName = "event_shop", remainTimeSecs = s.Left("eventshop") };
        l.subsysConList.RemoveAll(c => c is null || c.id == ProtocolSubSystemID.GiftBox);
        l.subsysConList.Add(new ProtocolSubSystemControlDesc { id = ProtocolSubSystemID.GiftBox, bOpen = true });
        l.GiftBoxState = GiftState(s);
        l.bNewUserQuest = !s.questPerfect;
        l.nuqeInfo = new NewUserQuestEventClientInfo { evtidx = QuestEvent, weekno = QuestWeek, bannerImage = "event_newuser", perfectrewardprefab = "PerfectReward", title_csv1 = 2001, title_csv2 = 2002, explaincsv = 2003 };
        l.bOpenNewUserAttendanceEvent = s.newUserDay < NewUserDays;
        l.nuaeInfo = new NewUserAttendanceEventClientInfo { evtidx = 1, weekno = 1, bannerImage = "event_attendance_new", title_csv1 = 2011, title_csv2 = 2012, popupbg = "newuser_bg", popupnpc = "newuser_npc", talkingbubble = "2013", expain_csv1 = 2014, expain_csv2 = 2015 };
        l.bOpenEventAttendance = true;
        l.bNewEventAttendance = !s.accrueToday;
        l.bNewEventAttendanceReward = AccrueDays.Any(d => d.Day <= s.accrueDays && !s.accrueTaken.Contains(d.Day));
    }

    private static GiftBoxState GiftState(EventState s) => new()
    {
        evtidx = GiftBoxEvent, startdate = LocalNow().AddDays(-1), enddate = EndIn(s, "giftbox"), bTake = s.giftTake,
        remaintimesec = s.giftTake ? 0 : 4 * 3600, icon = "event_giftbox", prefab = "GiftBox", title = "Gift box",
    };

    // ---- the event dungeon and its shop ----

    private static GetAlwaysEventDungeonResultParameter Dungeon(EventState s) => new()
    {
        eventinfo = new AlwaysEventScheduleDesc
        {
            evtidx = DungeonEvent, tokenid = Token, bLimitCheck = true, limitPlayCount = DailyEntries, titleImg = "event_dungeon_title",
            startDate = LocalNow().AddDays(-2), endDate = EndIn(s, "eventdungeon"),
        },
        levelist = Stages.Select(st => new AlwaysEventDungeonInfo { didx = st.Didx, difficult = st.Difficult }).ToList(),
        remainDailyCount = Math.Max(0, DailyEntries - s.entries), clearedungeonidx = s.cleared, tokenCnt = s.tokens,
    };

    private static GetAlwaysEventShopProductResultParameter Shop(EventState s) => new()
    {
        shopInfo = new AlwaysEventShopInfo { evtidx = ShopEvent, saleOnTime = LocalNow().AddDays(-2), saleOffTime = EndIn(s, "eventshop"), titleImg = "event_shop_title" },
        shopProductList = Products.Select(p => new EventShopProductDesc
        {
            manidx = 1, pidx = p.Pidx, rwdType = (int)p.Type, v1 = p.V1, needToken = p.Price, limit = p.Limit, buycount = s.bought.GetValueOrDefault(p.Pidx),
        }).ToList(),
        tokenid = Token, tokenCnt = s.tokens,
    };

    /// <summary>
    /// A stage entry: of the running event, a stage reached (the next after the last cleared at most), with an entry left
    /// today and the keys its table row asks; then the run (the stage's maps, the team, the ticket). The entry and the
    /// keys are spent once, before the run is made, so the run's answer carries the purse after them: a start of the
    /// stage whose last run never came to its end (a client that lost the start's answer and starts again) hands out a
    /// new run of it without spending again. A refused run leaves the account as it was.
    /// </summary>
    private static DevReply<StartAlwaysEventDungeonResultParameter> StartStage(DevAccount account, EventState s, StartAlwaysEventDungeonRequestParameter ask, Func<DevReply<StartAlwaysEventDungeonResultParameter>> run)
    {
        if (ask.evtidx != DungeonEvent) return DevReply.Error(ErrorCode.NoUseTime);
        var at = Order(ask.evt_dungeon_idx);
        if (at < 0) return DevReply.Error(ErrorCode.Invalid_AlWaysEventDungeon_Idx);
        if (at > Order(s.cleared) + 1) return DevReply.Error(ErrorCode.InvalidParameter);
        if (s.openRun != ask.evt_dungeon_idx)
        {
            if (s.entries >= DailyEntries) return DevReply.Error(ErrorCode.DailyLimitEventDungeon);
            if (!account.SpendEnergy(KeysFor(ask.evt_dungeon_idx))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
            s.entries++;
        }
        s.openRun = ask.evt_dungeon_idx;
        return run();
    }

    /// <summary>Keys for gems at the offer of the purchases made so far (the last offer repeats), a few times a day.</summary>
    private static DevReply<DirectBuyEnergyResultParameter> BuyKeys(DevAccount account, EventState s)
    {
        if (s.keyBuys >= KeyBuysPerDay) return DevReply.Error(ErrorCode.ProtocolDailyActiveLimit_Over);
        var offer = KeyOffers[Math.Min(s.keyBuys, KeyOffers.Length - 1)];
        if (!account.Pay(RewardType.Gems, offer.Gems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        account.Give(RewardType.DPlayEnergy, offer.Keys);
        s.keyBuys++;
        var next = KeyOffers[Math.Min(s.keyBuys, KeyOffers.Length - 1)];
        account.Lobby.nextbuykeyinfo = new NextDirectBuyEnergyInfo { buycnt = s.keyBuys, spenddia = next.Gems, salepercent = next.Sale };
        return DevReply.Ok(new DirectBuyEnergyResultParameter
        {
            finance = account.Finance, nextbuyinfo = account.Lobby.nextbuykeyinfo,
            limit = new ProtocolDailyActiveLimitContext { packettype = (int)PacketType.DirectBuyEnergyRequestParameter, cur = s.keyBuys, max = KeyBuysPerDay },
        });
    }

    private static DevReply<AlwaysEventShopBuyItemResultParameter> Buy(DevAccount account, EventState s, AlwaysEventShopBuyItemRequestParameter ask)
    {
        if (ask.evtidx != ShopEvent) return DevReply.Error(ErrorCode.NoUseTime);
        if (Array.FindIndex(Products, p => p.Pidx == ask.pidx) is var at && at < 0) return DevReply.Error(ErrorCode.InvalidParameter);
        var product = Products[at];
        var bought = s.bought.GetValueOrDefault(product.Pidx);
        if (product.Limit > 0 && bought >= product.Limit) return DevReply.Error(ErrorCode.AlWaysEventDungeon_OverBuyCount);
        if (s.tokens < product.Price) return DevReply.Error(ErrorCode.NotEnoughEventToken);
        s.tokens -= product.Price;
        s.bought[product.Pidx] = bought + 1;
        account.Give(product.Type, product.V1);
        return DevReply.Ok(new AlwaysEventShopBuyItemResultParameter { evtidx = ShopEvent, token = s.tokens });
    }

    // ---- the gift box ----

    /// <summary>The list: the reward and the decoys drawn once per takeable gift (a repeated list shows the same draw).</summary>
    private static GiftBox_GetChoiceListResultParameter GiftList(DevAccount account, EventState s)
    {
        if (s.giftTake && s.giftBoard is null)
        {
            var random = new Random(unchecked((int)account.Accidx * 7919 + s.giftDraws));
            s.giftBoard = Catalogue.OrderBy(_ => random.Next()).Take(GiftCards).Select(Copy).ToList();
        }
        var board = s.giftBoard ?? new();
        return new GiftBox_GetChoiceListResultParameter
        {
            remaintimesec = s.Left("giftbox"), cataloglist = Catalogue.Select(Copy).ToList(),
            takeinfo = board.Count > 0 ? board[0] : new RewardValueDesc(), fakerewardlist = board.Skip(1).ToList(),
            title = "Gift box", prefab = "GiftBox", icon = "event_giftbox",
        };
    }

    private static RewardValueDesc Copy(RewardValueDesc r) => new() { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 };

    private static DevReply<GiftBox_ChoiceResultParameter> Choose(DevAccount account, EventState s)
    {
        if (!s.giftTake || s.giftBoard is not { Count: > 0 } board) return DevReply.Error(ErrorCode.GiftBox_AlreadyTake);
        var reward = board[0];
        account.Give([reward]);
        s.giftTake = s.giftDraws + 1 < GiftsToday;
        s.giftBoard = null;
        s.giftDraws++;
        account.Lobby.GiftBoxState = GiftState(s);
        return DevReply.Ok(new GiftBox_ChoiceResultParameter { reward = reward, GiftBoxState = GiftState(s) });
    }

    // ---- the new-user quest ----

    /// <summary>
    /// A quest's progress: the history the account began with (a sample account's: the first day done, the others half
    /// way; a new player's: none), then every counted action of the quest's kind.
    /// </summary>
    private static long Progress(DevAccount account, EventState s, (int Day, int Midx, int Target, MissionHandlers.Task Task) q)
    {
        var before = s.questProgress.TryGetValue(q.Midx, out var p) ? p : s.freshStart ? 0 : q.Day == 1 ? q.Target : q.Target / 2;
        return before + MissionHandlers.Counted(account, q.Task);
    }

    private static List<PerformQuestTask> Tasks(DevAccount account, EventState s) => Quests.Where(q => q.Day <= QuestDaysReached).Select(q => new PerformQuestTask
    {
        midx = q.Midx, prgMax = q.Target, prgCur = (int)Math.Min(q.Target, Progress(account, s, q)), bDone = s.questDone.Contains(q.Midx) ? 1 : 0,
        evtidx = QuestEvent, weekno = QuestWeek,
    }).ToList();

    private static NewUserQuest_GetJournalListResultParameter Journal(DevAccount account, EventState s) => new()
    {
        evtidx = QuestEvent, weekno = QuestWeek, questList = Tasks(account, s), newuserquestRemaintimesec = s.Left("newuserquest"),
        list = Enumerable.Range(1, 7).Select(d => new QuestDailyRewardsInfo
        {
            dailyno = d, bTake = s.questDaysTaken.Contains(d), rewards = [new RewardValueDesc { type = RewardType.Gems, v1 = 20 * d }],
        }).ToList(),
    };

    private static DevReply<NewUserQuest_TakeRewardResultParameter> TakeQuest(DevAccount account, EventState s, NewUserQuest_TakeRewardRequestParameter ask)
    {
        if (Tasks(account, s).Find(t => t.midx == ask.midx) is not { } task) return DevReply.Error(ErrorCode.NewUserQuest_NoReward);
        if (task.bDone == 1) return DevReply.Error(ErrorCode.NewUserQuest_AlreadyTakeReward);
        if (task.prgCur < task.prgMax) return DevReply.Error(ErrorCode.NewUserQuest_NotPossibleTakeReward);
        s.questDone.Add(ask.midx);
        var reward = new RewardValueDesc { type = RewardType.Gold, v1 = 1000 };
        account.Give([reward]);
        return DevReply.Ok(new NewUserQuest_TakeRewardResultParameter { questList = Tasks(account, s), qRewards = [reward] });
    }

    private static DevReply<NewUserQuest_TakeDailyRewardResultParameter> TakeQuestDay(DevAccount account, EventState s, NewUserQuest_TakeDailyRewardRequestParameter ask)
    {
        var day = Quests.Where(q => q.Day == ask.dailyno).Select(q => q.Midx).ToList();
        if (ask.dailyno > QuestDaysReached || day.Count == 0) return DevReply.Error(ErrorCode.NewUserQuest_NotAllowTakeReward);
        if (s.questDaysTaken.Contains(ask.dailyno)) return DevReply.Error(ErrorCode.NewUserQuest_AlreadyTakeReward);
        if (!day.All(s.questDone.Contains)) return DevReply.Error(ErrorCode.NewUserQuest_NotPossibleTakeReward);
        s.questDaysTaken.Add(ask.dailyno);
        var reward = new RewardValueDesc { type = RewardType.Gems, v1 = 20 * ask.dailyno };
        account.Give([reward]);
        return DevReply.Ok(new NewUserQuest_TakeDailyRewardResultParameter { dailyRewards = [reward] });
    }

    private static DevReply<NewUserQuest_TakePerfectRewardResultParameter> TakePerfect(DevAccount account, EventState s)
    {
        if (s.questPerfect) return DevReply.Error(ErrorCode.NewUserQuest_AlreadyTakeReward);
        if (s.questDaysTaken.Count < 7) return DevReply.Error(ErrorCode.NewUserQuest_NotPossibleTakeReward);
        s.questPerfect = true;
        var reward = new RewardValueDesc { type = RewardType.Gems, v1 = 500 };
        account.Give([reward]);
        return DevReply.Ok(new NewUserQuest_TakePerfectRewardResultParameter { pRewards = [reward], nextweekremaintimesec = -1 });
    }

    // ---- the new-user attendance ----

    private static NewUserAttendanceEventInfo NewUserInfo(EventState s) => new()
    {
        bAttendance = s.newUserToday, dailyno = s.newUserDay, remaintimesec = s.Left("newuserattendance"), hlist = Enumerable.Range(1, s.newUserDay).ToList(),
    };

    private static RewardValueDesc NewUserReward(int day) =>
        day % 7 == 0 ? new() { type = RewardType.Gems, v1 = 100 } : new() { type = RewardType.Gold, v1 = 2000 * day };

    private static NewUserAttendance_GetResultParameter NewUser(EventState s) => new()
    {
        einfo = NewUserInfo(s),
        rlist = Enumerable.Range(1, NewUserDays).Select(d => new NewUserAttendanceEventReward { evtidx = 1, dailyno = d, rvd = NewUserReward(d) }).ToList(),
    };

    private static DevReply<NewUserAttendance_TakeResultParameter> TakeNewUser(DevAccount account, EventState s, NewUserAttendance_TakeRequestParameter ask)
    {
        if (s.newUserToday) return DevReply.Error(ErrorCode.Event_AlreadyAttendance);
        if (ask.dailyno != s.newUserDay + 1 || ask.dailyno > NewUserDays) return DevReply.Error(ErrorCode.InvalidParameter);
        s.newUserDay = ask.dailyno;
        s.newUserToday = true;
        account.Give([NewUserReward(ask.dailyno)]);
        account.Lobby.bOpenNewUserAttendanceEvent = s.newUserDay < NewUserDays;
        return DevReply.Ok(new NewUserAttendance_TakeResultParameter { einfo = NewUserInfo(s), nextweekremaintimesec = -1 });
    }

    // ---- the accrued attendance ----

    private static AttendanceEventInfo AccrueInfo(EventState s) => new()
    {
        bAttendance = s.accrueToday, dailyno = s.accrueDays, remaintimesec = s.Left("attendance"), hlist = s.accrueTaken.ToList(),
    };

    private static readonly RewardValueDesc Daily = new() { type = RewardType.Gold, v1 = 3000 };

    private static RewardValueDesc AccrueReward(int day) => new() { type = RewardType.Gems, v1 = 30 * day };

    private static Attendance_GetResultParameter Accrue(EventState s) => new()
    {
        einfo = AccrueInfo(s), rinfo = new AttendanceEventReward { rwd = Copy(Daily) },
        rlist = AccrueDays.Select(d => new AttendanceEventAccReward { dailyno = d.Day, orderid = d.Order, rwd = AccrueReward(d.Day) }).ToList(),
    };

    private static DevReply<Attendance_DoResultParameter> CheckIn(DevAccount account, EventState s)
    {
        if (s.accrueToday) return DevReply.Error(ErrorCode.Event_AlreadyAttendance);
        s.accrueToday = true;
        s.accrueDays++;
        account.Give([Daily]);
        return DevReply.Ok(new Attendance_DoResultParameter { einfo = AccrueInfo(s) });
    }

    private static DevReply<Attendance_TakeResultParameter> TakeAccrue(DevAccount account, EventState s, Attendance_TakeRequestParameter ask)
    {
        if (!AccrueDays.Any(d => d.Day == ask.dailyno) || ask.dailyno > s.accrueDays) return DevReply.Error(ErrorCode.InvalidParameter);
        if (s.accrueTaken.Contains(ask.dailyno)) return DevReply.Error(ErrorCode.Event_AlreadyAttendance);
        s.accrueTaken.Add(ask.dailyno);
        account.Give([AccrueReward(ask.dailyno)]);
        return DevReply.Ok(new Attendance_TakeResultParameter { einfo = AccrueInfo(s) });
    }
}
