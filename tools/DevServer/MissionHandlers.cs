/*
 * Counts game actions per kind on an account and turns those counts into mission progress and
 * one-time rewards. Advance brings the state up to date through StateOf, takes a snapshot of the
 * finished ids, tallies the action and returns the ids a second snapshot adds; Report puts them
 * into the answer. The lists and the take methods work out "done" afresh from the counts and the
 * sample tables, so the state holds counts and taken marks rather than finished missions. Requests
 * come in through RegisterAll and the lobby's counters through the Showing event. The static
 * methods share one event sample, which the constructor loads, so construct a MissionHandlers
 * before event missions are needed.
 */
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The missions on the account: daily, weekly and perfect rewards, achievement lines, level achievements, the
/// challenge-mission journal and the event missions, all from the sample tables (scripts/mission_content.py). The
/// game's own actions advance them (<see cref="Advance"/>: a stage cleared, a hero summoned, a guild donation or
/// check-in, a lobby visit); each reward is given once, and only for a finished mission.
/// </summary>
public sealed class MissionHandlers
{
    public const string FileName = "Missions.json";

    /// <summary>
    /// The kinds of action the server counts: those the sample mission tables name (1 to 4) and those only the new-user
    /// quest asks for (a team changed, a hero grown, a hero extracted, an arena battle fought).
    /// </summary>
    public enum Task { StageClear = 1, Summon = 2, Guild = 3, Visit = 4, TeamChange = 5, HeroGrowth = 6, Extraction = 7, Arena = 8 }

    /// <summary>
    /// One event mission. Its midx joins it to its row in EventMission_Template_EventMissionReward,
    /// and task is the number of the Task kind whose event count is held against goal.
    /// </summary>
    public sealed class EventSample
    {
        public int midx { get; set; }
        public int task { get; set; }
        /// <summary>
        /// Reached when the count is equal or higher, so a goal of 0 is finished before any action.
        /// </summary>
        public int goal { get; set; }
        public string planImage { get; set; } = "";
    }

    public sealed class Sample
    {
        public int eventIdx { get; set; }
        /// <summary>
        /// Values below 1 are read as 1 wherever the event's start or end is worked out.
        /// </summary>
        public int eventDays { get; set; } = 7;
        public List<EventSample> eventMissions { get; set; } = new();
    }

    /// <summary>What the account keeps: counts per task kind for the day, the week, all time and the event, and what was taken.</summary>
    public sealed class MissionState
    {
        /// <summary>
        /// The day the daily counts belong to, as yyyy-MM-dd. StateOf compares it with the
        /// account's clock and clears the daily progress when they differ.
        /// </summary>
        public string day = "";
        /// <summary>
        /// The same kind of key for the week: the date of its Monday.
        /// </summary>
        public string week = "";
        public Dictionary<int, long> dayCount = new();
        public Dictionary<int, long> weekCount = new();
        /// <summary>
        /// Keyed by Task number and kept across days and weeks; achievements and challenge missions
        /// read it through AllTime.
        /// </summary>
        public Dictionary<int, long> totalCount = new();
        /// <summary>
        /// Grows while the account's clock is before eventEnd and keeps its last values after that.
        /// </summary>
        public Dictionary<int, long> eventCount = new();
        /// <summary>
        /// Taken ids of daily, weekly, achievement and event missions together. The tables must not
        /// reuse an id among these kinds, or taking one reward would mark the other as taken too.
        /// </summary>
        public List<int> taken = new();
        public bool dailyPerfect;
        public bool weeklyPerfect;
        /// <summary>
        /// Kept apart from taken, so a level reward's idx may equal a mission's.
        /// </summary>
        public List<int> levelsTaken = new();
        /// <summary>
        /// By questidx, the account time its reward was taken. The presence of the key is what
        /// marks a quest as rewarded; the time is shown in the journal.
        /// </summary>
        public Dictionary<int, DateTime> questsRewarded = new();
        /// <summary>
        /// Unset until the first StateOf, which fixes it once; later calls leave it as it is.
        /// </summary>
        public DateTime eventEnd;
    }

    /// <summary>
    /// The table cache handed to DevTables.Rows. AchievementLines compares list references to see
    /// whether a table is still the one it grouped.
    /// </summary>
    private static readonly Dictionary<string, List<Dictionary<string, string>>> Tables = new();
    /// <summary>
    /// Static because StateOf, Snapshot and the event lists are static. It has no event missions
    /// until a constructor loads one, and the latest constructed instance sets it for all accounts.
    /// </summary>
    private static Sample sample = new();
    private readonly LobbyHandlers lobby;

    public MissionHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        sample = SampleParts.Load<Sample>(folder, FileName);
        // Subscribed after the sample is loaded, because Show reads the event missions from it.
        lobby.Showing += Show;
    }

    private DevAccounts Accounts => lobby.Accounts;

    private static List<Dictionary<string, string>> Table(string name) => DevTables.Rows(Tables, name);

    /// <summary>
    /// Takes a null row as well, so Category can pass on the result of ListRow without checking it.
    /// </summary>
    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    public void RegisterAll(IDevHandlers server)
    {
        // Wraps a handler so that it runs inside Accounts.Change, which supplies the account for
        // the request; the handlers below therefore work on the account they are given and do not
        // look it up.
        void On<T, TAnswer>(Func<DevAccount, T, DevReply<TAnswer>> answer) where T : class, IRequest<TAnswer> where TAnswer : class =>
            server.Register<T, TAnswer>((_, r) => Accounts.Change<T, TAnswer>(r, (account, ask) => answer(account, ask)));
        On<GetMissionListRequestParameter, GetMissionListResultParameter>((a, _) => DevReply.Ok(MissionList(a)));
        On<GetMissionListByCategoryRequestParameter, GetMissionListByCategoryResultParameter>((a, ask) => DevReply.Ok(ByCategory(a, ask.category)));
        On<TakeMissionRewardRequestParameter, TakeMissionRewardResultParameter>(TakeMissions);
        On<TakeMissionPerfectRewardRequestParameter, TakeMissionPerfectRewardResultParameter>(TakePerfect);
        On<TakeAchievementRewardRequestParameter, TakeAchievementRewardResultParameter>(TakeAchievements);
        On<GetEventMissionListRequestParameter, GetEventMissionListResultParameter>((a, _) =>
            DevReply.Ok(new GetEventMissionListResultParameter { rnEvtMissionList = EventMissions(a) }));
        On<LevelAchievement_EnterRequestParameter, LevelAchievement_EnterResultParameter>((a, _) =>
            DevReply.Ok(new LevelAchievement_EnterResultParameter { levellist = Levels(a) }));
        On<LevelAchievement_TakeRequestParameter, LevelAchievement_TakeResultParameter>(TakeLevel);
        On<ChallengeMission_GetJournalListRequestParameter, ChallengeMission_GetJournalListResultParameter>((a, _) =>
            DevReply.Ok(new ChallengeMission_GetJournalListResultParameter { progresstList = Journal(a) }));
        On<ChallengeMission_TakeRewardRequestParameter, ChallengeMission_TakeRewardResultParameter>(TakeQuest);
        // the point service of the other edition: a link page on this machine, no points to send, no point missions
        On<GetTarneloAuthURLRequestParameter, GetTarneloAuthURLResultParameter>((_, _) =>
            DevReply.Ok(new GetTarneloAuthURLResultParameter { joinURL = "http://127.0.0.1/point-service/link" }));
        On<TakeTarneloMRNRequestParameter, TakeTarneloMRNResultParameter>((_, _) => DevReply.Ok(new TakeTarneloMRNResultParameter()));
        On<TakeTarneloMissionRewardRequestParameter, TakeTarneloMissionRewardResultParameter>((_, _) => DevReply.Error(ErrorCode.Not_Tarnelo_Mission));
    }

    /// <summary>The answer to one request's JSON (in-process tests).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    /// <summary>
    /// Built from RegisterAll on the first Answer and then reused, so tests go through the same
    /// registrations as the server.
    /// </summary>
    private DevHandlerTable? alone;

    // ---- state and counting ----

    /// <summary>The account's missions, with the day's and the week's counts started again when the day or week changed.</summary>
    public static MissionState StateOf(DevAccount account)
    {
        var s = account.Part<MissionState>();
        var now = account.Clock;
        // The invariant culture keeps the key the same on each machine; a culture with another
        // calendar would give another text and look like a new day.
        var day = now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var week = WeekStart(now).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // Tests for a different day, not a later one, so a clock that is set back also starts the
        // daily counts again.
        if (s.day != day)
        {
            s.day = day;
            s.dayCount.Clear();
            s.dailyPerfect = false;
            // Releases the daily ids alone, so the same missions can be taken again today while
            // achievement and event ids stay taken.
            s.taken.RemoveAll(id => Category(id) == MissionJournalCategory.Daily);
        }
        if (s.week != week)
        {
            s.week = week;
            s.weekCount.Clear();
            s.weeklyPerfect = false;
            // Must be filtered by category as on the day change: clearing the whole list would
            // make achievement rewards available again each week.
            s.taken.RemoveAll(id => Category(id) == MissionJournalCategory.Weekly);
        }
        // Today counts as the first day. With 7 days, a first call on a Monday at 15:00 sets the
        // end to the next Monday at 00:00.
        if (s.eventEnd == default) s.eventEnd = now.Date.AddDays(Math.Max(1, sample.eventDays));
        return s;
    }

    /// <summary>
    /// The account's actions of a kind in all time: those the server counted, and for stage clears at least the clears
    /// its stage records hold (a sample account's progress, or clears made before the server counted them), so a line
    /// of "stages cleared in all" reads what the account has done. <paramref name="lately"/> stage clears the records
    /// already hold are left out (the battle end records its clear before it counts it).
    /// </summary>
    private static long AllTime(DevAccount account, MissionState s, int task, long lately = 0)
    {
        var counted = Count(s.totalCount, task);
        if (task != (int)Task.StageClear) return counted;
        // Negative clear counts are read as 0, and the sum is made in long so that many int values
        // do not overflow.
        var recorded = account.Part<AdventureHandlers.AdventureProgress>().Records.Values.Sum(r => (long)Math.Max(0, r.clrtimes));
        // Example: 3 clears counted and 10 recorded, 1 of them just now. With lately 1 this gives
        // max(3, 9) = 9, and after the tally max(4, 10) = 10, so a goal of 10 is seen to be
        // crossed.
        return Math.Max(counted, recorded - lately);
    }

    /// <summary>
    /// Gives the Monday of the week at midnight. DayOfWeek starts at Sunday = 0, so the shift makes
    /// Monday go back 0 days, Wednesday 2 and Sunday 6.
    /// </summary>
    private static DateTime WeekStart(DateTime t) => t.Date.AddDays(-(((int)t.DayOfWeek + 6) % 7));

    private static Dictionary<string, string>? ListRow(int idx) => Table("DataTable_Mission_list").Find(r => Int(r, "idx") == idx);

    private static MissionJournalCategory Category(int idx) => (MissionJournalCategory)Int(ListRow(idx), "category");

    /// <summary>
    /// A kind that was not counted yet has no key and reads as 0.
    /// </summary>
    private static long Count(Dictionary<int, long> counts, int task) => counts.GetValueOrDefault(task);

    /// <summary>
    /// Categories other than daily and weekly use the all-time tally as it stands, without the
    /// stage records that AllTime adds.
    /// </summary>
    private static long ScopeCount(MissionState s, MissionJournalCategory category, int task) => category switch
    {
        MissionJournalCategory.Daily => Count(s.dayCount, task),
        MissionJournalCategory.Weekly => Count(s.weekCount, task),
        _ => Count(s.totalCount, task),
    };

    /// <summary>
    /// Counts a game action on the account and gives the missions it finished (crossing their goals): daily, weekly,
    /// achievement steps, challenge missions and event missions, as the answers carry them.
    /// </summary>
    public static List<Numeric32> Advance(DevAccount account, Task task, int amount)
    {
        // Must come before the first snapshot: Tally and Snapshot work on the state they are
        // given, so a new day's reset has to be done by now.
        var s = StateOf(account);
        // Leaves out the clears being counted, which the stage records already hold. Otherwise
        // their goal would seem reached beforehand and the mission would not be reported.
        var before = Snapshot(account, s, task == Task.StageClear ? Math.Max(0, amount) : 0);
        Tally(account, s, task, amount);
        var after = Snapshot(account, s);
        // Only ids new in the second snapshot are given, so a mission finished earlier is not
        // named again, whether its reward was taken or not.
        return after.Where(id => !before.Contains(id)).Select(id => new Numeric32 { value = id }).ToList();
    }

    /// <summary>Counts a game action on the account (<see cref="Advance"/> without the missions it finished).</summary>
    private static void Tally(DevAccount account, MissionState s, Task task, int amount)
    {
        var kind = (int)task;
        // A negative amount adds nothing, and checked makes an overflow throw instead of wrapping
        // to a negative count.
        s.dayCount[kind] = checked(Count(s.dayCount, kind) + Math.Max(0, amount));
        s.weekCount[kind] = checked(Count(s.weekCount, kind) + Math.Max(0, amount));
        s.totalCount[kind] = checked(Count(s.totalCount, kind) + Math.Max(0, amount));
        // The end is exclusive: an action at exactly eventEnd no longer counts for the event.
        if (account.Clock < s.eventEnd) s.eventCount[kind] = checked(Count(s.eventCount, kind) + Math.Max(0, amount));
    }

    /// <summary>Every mission id finished on the account now (<paramref name="lately"/>: see <see cref="AllTime"/>).</summary>
    private static HashSet<int> Snapshot(DevAccount account, MissionState s, long lately = 0)
    {
        // Ids from four sources go into one set, so an id used by two of them would hide the
        // second one's finish from Advance.
        var done = new HashSet<int>();
        foreach (var row in Table("DataTable_Mission_list"))
        {
            var category = (MissionJournalCategory)Int(row, "category");
            if (ScopeCount(s, category, Int(row, "task_type")) >= Goal(row)) done.Add(Int(row, "idx"));
        }
        foreach (var row in Table("DataTable_Mission_achievements"))
        {
            if (AllTime(account, s, Int(row, "task_type"), lately) >= Goal(row)) done.Add(Int(row, "idx"));
        }
        foreach (var row in Table("DataTable_ChallengeMission_mGroup"))
        {
            // These rows name their columns differently (taskType, midx) and hold three goal
            // columns, hence TaskCount in place of Goal.
            if (AllTime(account, s, Int(row, "taskType"), lately) >= TaskCount(row)) done.Add(Int(row, "midx"));
        }
        foreach (var e in sample.eventMissions)
        {
            // The end of the event needs no test here: Tally stops raising these counts, so both
            // of Advance's snapshots hold the same event ids.
            if (Count(s.eventCount, e.task) >= e.goal) done.Add(e.midx);
        }
        return done;
    }

    /// <summary>
    /// The second value is the goal when it is at least 1, else the first: v1 = 1 with v2 = 20
    /// gives 20, and v1 = 5 with v2 = 0 gives 5.
    /// </summary>
    private static int Goal(Dictionary<string, string> row) => Int(row, "task_v2") >= 1 ? Int(row, "task_v2") : Int(row, "task_v1");

    /// <summary>
    /// Takes the last of the three columns that is at least 1, falling back to taskV1: 1, 30, 0
    /// gives 30.
    /// </summary>
    private static int TaskCount(Dictionary<string, string> row) =>
        Int(row, "taskV3") >= 1 ? Int(row, "taskV3") : Int(row, "taskV2") >= 1 ? Int(row, "taskV2") : Int(row, "taskV1");

    /// <summary>How many actions of a kind the account has made since the server began counting them.</summary>
    public static long Counted(DevAccount account, Task task) => Count(StateOf(account).totalCount, (int)task);

    /// <summary>Counts one action of a kind when <paramref name="reply"/> is a successful answer; gives the reply back.</summary>
    public static DevReply<T> Counted<T>(DevAccount account, Task task, DevReply<T> reply) where T : class
    {
        // A failed reply passes through uncounted. The ids Advance returns are dropped here; a
        // caller whose answer must name them uses Report.
        if (reply.Succeeded) Advance(account, task, 1);
        return reply;
    }

    /// <summary>Counts a game action and names the missions it finished in the answer that reports the action.</summary>
    public static T Report<T>(DevAccount account, Task task, int amount, T answer) where T : class
    {
        var done = Advance(account, task, amount);
        // Lists the answer types whose successMissionList is filled. Another type comes back
        // unchanged, though its action was counted above; a new answer that carries the list needs
        // a case here.
        switch (answer)
        {
            case PickRandomHeroByGemResultParameter a: a.successMissionList.AddRange(done); break;
            case PickRandomHeroContinueByGemsResultParameter a: a.successMissionList.AddRange(done); break;
            case PickRandomHeroByGoldResultParameter a: a.successMissionList.AddRange(done); break;
            case PickSelectHeroResultParameter a: a.successMissionList.AddRange(done); break;
            case PickRandomHeroByEventResultParameter a: a.successMissionList.AddRange(done); break;
            case PickRandomHeroByContinueEventResultParameter a: a.successMissionList.AddRange(done); break;
            case EndDungeonResultParameter a: a.successMissionList.AddRange(done); break;
            case DonationGuildResultParameter a: a.successMissionList.AddRange(done); break;
        }
        return answer;
    }

    /// <summary>The lobby's counters of rewards waiting, the journal and the running event, each time the lobby is shown.</summary>
    /// <remarks>
    /// Shown on every lobby entry, the counters are counted straight from the tables and the state, as the mission list,
    /// the achievements and the event missions would give them, without those lists being made.
    /// </remarks>
    private static void Show(DevAccount account)
    {
        var s = StateOf(account);
        // Comes before the counters so that a mission finished by this very visit already shows as
        // waiting. Tally is enough, since nothing here reports finished ids.
        Tally(account, s, Task.Visit, 1);
        var l = account.Lobby;
        var waiting = 0;
        foreach (var row in Table("DataTable_Mission_list"))
        {
            var category = (MissionJournalCategory)Int(row, "category");
            var daily = category is MissionJournalCategory.Daily or MissionJournalCategory.Weekly;
            // The table may hold other categories too; their rows do not add to this counter.
            if (daily && ScopeCount(s, category, Int(row, "task_type")) >= Goal(row) && !s.taken.Contains(Int(row, "idx"))) waiting++;
        }
        l.newMissionReward = waiting;
        waiting = 0;
        foreach (var (_, steps) in AchievementLines())
        {
            // Picks the same step as Achievements, so a line adds at most one however many steps
            // are reached. When every step is taken the last one is picked, and the taken test
            // below keeps it out. GroupBy makes no empty group, so steps[^1] exists.
            var step = steps.Find(r => !s.taken.Contains(Int(r, "idx"))) ?? steps[^1];
            if (AllTime(account, s, Int(step, "task_type")) >= Goal(step) && !s.taken.Contains(Int(step, "idx"))) waiting++;
        }
        l.newAcheiveReward = waiting;
        waiting = 0;
        // Once the event is over its unclaimed rewards are not counted, in line with
        // EventMissions, which then lists nothing to take.
        if (account.Clock < s.eventEnd)
        {
            foreach (var e in sample.eventMissions)
            {
                if (Count(s.eventCount, e.task) >= e.goal && !s.taken.Contains(e.midx)) waiting++;
            }
        }
        l.newEvtMiReward = waiting;
        // An account without level info is treated as level 0, here and in the level checks
        // further down.
        var level = account.Lobby.curPlayerLevelInfo?.curLv ?? 0;
        var levelWaits = false;
        foreach (var row in Table("DataTable_LevelAchievementReward_rewardinfo"))
            levelWaits |= !s.levelsTaken.Contains(Int(row, "idx")) && level >= Int(row, "level");
        l.bLevelAchievement = levelWaits;
        l.challengemissionList = Journal(account);
        l.bEventMission = account.Clock < s.eventEnd && sample.eventMissions.Count > 0;
        // The event's index is sent only while it runs and has missions; otherwise the list is
        // empty.
        l.emevtidxlist = l.bEventMission ? [sample.eventIdx] : [];
    }

    // ---- lists ----

    private static PerformMissionTask Task_(MissionState s, Dictionary<string, string> row, long count, int line = 0)
    {
        var idx = Int(row, "idx");
        var done = count >= Goal(row);
        // The long count is capped to fit the int progress. btaking also requires the goal to be
        // reached, so the two flags read as unfinished, finished and waiting, or taken.
        return new PerformMissionTask
        {
            lineno = line, uidx = idx, progress = (int)Math.Min(int.MaxValue, count),
            bdone = (byte)(done ? 1 : 0), btaking = (byte)(done && s.taken.Contains(idx) ? 1 : 0),
        };
    }

    private static List<PerformMissionTask> Missions(DevAccount account, MissionJournalCategory category)
    {
        var s = StateOf(account);
        // Each count comes from the scope of the category, so the same task kind can show 2 in the
        // daily list and 9 in the weekly one.
        return Table("DataTable_Mission_list").Where(r => (MissionJournalCategory)Int(r, "category") == category)
            .Select(r => Task_(s, r, ScopeCount(s, category, Int(r, "task_type")))).ToList();
    }

    /// <summary>One record per achievement line: its first step not taken, or its last step once every step was taken.</summary>
    public static List<PerformMissionTask> Achievements(DevAccount account)
    {
        var s = StateOf(account);
        var result = new List<PerformMissionTask>();
        foreach (var (group, steps) in AchievementLines())
        {
            // With steps A, B and C and only A taken, B is listed even if C is reached too; C
            // appears after B is taken.
            var step = steps.Find(r => !s.taken.Contains(Int(r, "idx"))) ?? steps[^1];
            result.Add(Task_(s, step, AllTime(account, s, Int(step, "task_type")), group));
        }
        return result;
    }

    // the achievement table's lines (by group number) and their steps in order, made once from the table
    private sealed record AchievementTable(List<Dictionary<string, string>> Rows, List<(int Group, List<Dictionary<string, string>> Steps)> Lines);

    /// <summary>
    /// Keeps the grouped lines together with the table list they were made from, so that
    /// AchievementLines can tell whether they still fit.
    /// </summary>
    private static AchievementTable? achievementLines;

    private static List<(int Group, List<Dictionary<string, string>> Steps)> AchievementLines()
    {
        var table = Table("DataTable_Mission_achievements");
        // Compares by reference, not by content: the lines are reused while Table gives the same
        // list, and grouped again when it gives another.
        if (achievementLines is { } made && ReferenceEquals(made.Rows, table)) return made.Lines;
        // The order by orderid matters, because the callers take the first untaken step as the
        // current one and the last element as the final step.
        var lines = table.GroupBy(r => Int(r, "groupid")).OrderBy(g => g.Key).Select(g => (g.Key, g.OrderBy(r => Int(r, "orderid")).ToList())).ToList();
        achievementLines = new AchievementTable(table, lines);
        return lines;
    }

    /// <summary>
    /// Rounds up, so 0.2 seconds left reads as 1 and 0 means the moment has come; a moment in the
    /// past also gives 0.
    /// </summary>
    private static int SecondsUntil(DateTime now, DateTime at) => (int)Math.Max(0, Math.Ceiling((at - now).TotalSeconds));

    public static GetMissionListResultParameter MissionList(DevAccount account)
    {
        var s = StateOf(account);
        var now = account.Clock;
        var daily = Missions(account, MissionJournalCategory.Daily);
        var weekly = Missions(account, MissionJournalCategory.Weekly);
        // The done counts include missions whose reward was already taken, while the bDone...All
        // flags tell whether the perfect reward was. The remaining times run to the next midnight
        // and the next Monday midnight, where StateOf starts new counts.
        return new GetMissionListResultParameter
        {
            dailyMissions = daily, weeklyMissions = weekly,
            bDoneDailyAll = s.dailyPerfect ? 1 : 0, DailyAll_donecnt = daily.Count(m => m.bdone == 1),
            bDoneWeeklyAll = s.weeklyPerfect ? 1 : 0, WeeklyAll_donecnt = weekly.Count(m => m.bdone == 1),
            d_all_rlist = Perfect(MissionJournalCategory.Daily), w_all_rlist = Perfect(MissionJournalCategory.Weekly),
            DailyRemainTimeSec = SecondsUntil(now, now.Date.AddDays(1)), WeeklyRemainTimeSec = SecondsUntil(now, WeekStart(now).AddDays(7)),
            marnipPoint = account.Lobby.marnipPoint,
            bLevelAchievement = Levels(account).Exists(l => !l.bTaked && (account.Lobby.curPlayerLevelInfo?.curLv ?? 0) >= l.level),
        };
    }

    private static GetMissionListByCategoryResultParameter ByCategory(DevAccount account, MissionJournalCategory category)
    {
        // A category outside these three, Event included, gets an empty list and not an error.
        var list = category switch
        {
            MissionJournalCategory.Achievement => Achievements(account),
            MissionJournalCategory.Daily or MissionJournalCategory.Weekly => Missions(account, category),
            _ => new List<PerformMissionTask>(),
        };
        return new GetMissionListByCategoryResultParameter { category = category, list = list };
    }

    /// <summary>
    /// The column names are parameters because the tables differ: the defaults fit the mission
    /// tables, while level and challenge rewards pass their own names.
    /// </summary>
    private static RewardValueDesc Reward(Dictionary<string, string> row, string type = "reward_type", string v1 = "reward_v1", string v2 = "reward_v2") =>
        new() { type = (RewardType)Int(row, type), v1 = Int(row, v1), v2 = Int(row, v2) };

    /// <summary>
    /// Each matching row is a reward of its own, so a category can give several at once.
    /// </summary>
    private static List<RewardValueDesc> Perfect(MissionJournalCategory category) =>
        Table("DataTable_Mission_perfectrewards").Where(r => (MissionJournalCategory)Int(r, "category") == category).Select(r => Reward(r)).ToList();

    public static List<PerformEventMissionTask> EventMissions(DevAccount account)
    {
        var s = StateOf(account);
        // TakeEvent relies on this empty list to turn down takes after the end.
        if (account.Clock >= s.eventEnd) return new();
        // The start is counted back from the stored end, as no start is kept. Progress stops at
        // the goal, so 12 of 10 shows as 10, and TakeEvent can still compare it with prgMax.
        return sample.eventMissions.Select(e => new PerformEventMissionTask
        {
            uidx = e.midx, planImage = e.planImage, startDate = s.eventEnd.AddDays(-Math.Max(1, sample.eventDays)), endDate = s.eventEnd,
            prgMax = e.goal, prgCur = (int)Math.Min(e.goal, Count(s.eventCount, e.task)), bDone = s.taken.Contains(e.midx) ? 1 : 0,
        }).ToList();
    }

    /// <summary>
    /// Lists each level reward with its taken mark only; callers compare the player's level
    /// themselves.
    /// </summary>
    private static List<LevelAchievementDesc> Levels(DevAccount account)
    {
        var s = StateOf(account);
        return Table("DataTable_LevelAchievementReward_rewardinfo").Select(r => new LevelAchievementDesc
        {
            idx = Int(r, "idx"), level = Int(r, "level"), bTaked = s.levelsTaken.Contains(Int(r, "idx")),
        }).ToList();
    }

    public static List<PerformChallegeMissionTask> Journal(DevAccount account)
    {
        var s = StateOf(account);
        var quests = Table("DataTable_ChallengeMission_list");
        return Table("DataTable_ChallengeMission_mGroup").Select(r =>
        {
            var goal = TaskCount(r);
            var count = AllTime(account, s, Int(r, "taskType"));
            // A challenge mission belongs to a quest through mGroup; the first quest with that
            // group supplies the reward date.
            var quest = quests.Find(q => Int(q, "mGroup") == Int(r, "mGroup"));
            // Stays null when no quest has the group or its reward was not taken yet.
            var rewarded = quest is not null && s.questsRewarded.TryGetValue(Int(quest, "questidx"), out var at) ? at : (DateTime?)null;
            return new PerformChallegeMissionTask
            {
                midx = Int(r, "midx"), progress = (int)Math.Min(int.MaxValue, count), bdone = (byte)(count >= goal ? 1 : 0), rewarddate = rewarded,
                onwer = account.Lobby.primeInfo?.accidx ?? 0,
            };
        }).ToList();
    }

    // ---- takes ----

    /// <summary>Gives a money reward on the account; another kind is named in the answer and waits in the post box (true).</summary>
    private static bool Grant(DevAccount account, RewardValueDesc reward) => SocialHandlers.GiveOrMail(account, reward, MailSender);

    /// <summary>The sender of the mission rewards that wait in the post box.</summary>
    public const string MailSender = "Missions";

    private DevReply<TakeMissionRewardResultParameter> TakeMissions(DevAccount account, TakeMissionRewardRequestParameter ask)
    {
        // Event missions come in by the same request but have their own counts and reward table.
        // Achievements have a request of their own, so that category is refused below.
        if (ask.category == MissionJournalCategory.Event) return TakeEvent(account, ask);
        if (ask.category is not (MissionJournalCategory.Daily or MissionJournalCategory.Weekly)) return DevReply.Error(ErrorCode.InvalidParameter);
        var s = StateOf(account);
        var list = Missions(account, ask.category);
        var answer = new TakeMissionRewardResultParameter { category = ask.category };
        // A missing list is read as empty, and repeats are merged: [5, 5] is one success, not a
        // success and a failure.
        foreach (var id in (ask.midxlist ?? new()).Distinct())
        {
            var record = list.Find(m => m.uidx == id);
            // The list holds the asked category alone, so an id of another category fails here as
            // well. A failed id does not stop the rest.
            if (record is not { bdone: 1, btaking: 0 } || ListRow(id) is not { } row)
            {
                answer.faillist.Add(new Numeric32 { value = id });
                continue;
            }
            s.taken.Add(id);
            // Keeps the record in step with s.taken, as the list is not built again inside the
            // loop.
            record.btaking = 1;
            var reward = Reward(row);
            // The flag stays true once any reward went to the post box. Keep |= here: a
            // short-circuiting || would skip Grant for the rewards after that.
            answer.bRewardMessage |= Grant(account, reward);
            answer.rlist.Add(reward);
            answer.successlisit.Add(new Numeric32 { value = id });
        }
        // Also the answer to an empty request or one with only unfinished missions. A single
        // success makes the whole reply a success, with the others in faillist.
        if (answer.successlisit.Count == 0) return DevReply.Error(ErrorCode.Already_TakeReward);
        answer.finance = account.Finance;
        return DevReply.Ok(answer);
    }

    private static DevReply<TakeMissionRewardResultParameter> TakeEvent(DevAccount account, TakeMissionRewardRequestParameter ask)
    {
        var s = StateOf(account);
        var missions = EventMissions(account);
        var answer = new TakeMissionRewardResultParameter { category = ask.category };
        foreach (var id in (ask.midxlist ?? new()).Distinct())
        {
            var m = missions.Find(e => e.uidx == id);
            // Event rewards are in a table of their own; a mission without a row there fails
            // below, before it is marked as taken.
            var row = Table("EventMission_Template_EventMissionReward").Find(r => Int(r, "midx") == id);
            if (m is null || m.bDone == 1 || m.prgCur < m.prgMax || row is null)
            {
                answer.faillist.Add(new Numeric32 { value = id });
                continue;
            }
            s.taken.Add(id);
            var reward = Reward(row);
            answer.bRewardMessage |= Grant(account, reward);
            answer.rlist.Add(reward);
            answer.successlisit.Add(new Numeric32 { value = id });
        }
        if (answer.successlisit.Count == 0) return DevReply.Error(ErrorCode.Already_TakeReward);
        answer.finance = account.Finance;
        return DevReply.Ok(answer);
    }

    private static DevReply<TakeMissionPerfectRewardResultParameter> TakePerfect(DevAccount account, TakeMissionPerfectRewardRequestParameter ask)
    {
        if (ask.category is not (MissionJournalCategory.Daily or MissionJournalCategory.Weekly)) return DevReply.Error(ErrorCode.InvalidParameter);
        var s = StateOf(account);
        var weekly = ask.category == MissionJournalCategory.Weekly;
        var list = Missions(account, ask.category);
        var done = list.Count(m => m.bdone == 1);
        // Needs each mission of the category finished, but not its own reward taken: 3 done of 4
        // is refused. The flag limits it to once per day or week, until StateOf clears it.
        if (done < list.Count || (weekly ? s.weeklyPerfect : s.dailyPerfect)) return DevReply.Error(ErrorCode.TakeMissionPerfectReward_NoTake);
        if (weekly) s.weeklyPerfect = true;
        else s.dailyPerfect = true;
        var rewards = Perfect(ask.category);
        foreach (var r in rewards) Grant(account, r);
        return DevReply.Ok(new TakeMissionPerfectRewardResultParameter
        {
            category = ask.category, rlist = rewards, bDoneAll = 1, all_donecnt = done, finance = account.Finance,
        });
    }

    private static DevReply<TakeAchievementRewardResultParameter> TakeAchievements(DevAccount account, TakeAchievementRewardRequestParameter ask)
    {
        var s = StateOf(account);
        var answer = new TakeAchievementRewardResultParameter();
        foreach (var id in (ask.midxlist ?? new()).Distinct())
        {
            // Built again for each id because a take moves its line on to the next step. With
            // steps 1 and 2 both reached, [1, 2] takes both, while [2, 1] fails 2, not yet
            // current, and then takes 1.
            var record = Achievements(account).Find(m => m.uidx == id);
            var row = Table("DataTable_Mission_achievements").Find(r => Int(r, "idx") == id);
            if (record is not { bdone: 1, btaking: 0 } || row is null)
            {
                answer.faillist.Add(new Numeric32 { value = id });
                continue;
            }
            s.taken.Add(id);
            var reward = Reward(row);
            Grant(account, reward);
            answer.rlist.Add(reward);
            answer.successlisit.Add(new Numeric32 { value = id });
        }
        if (answer.successlisit.Count == 0) return DevReply.Error(ErrorCode.Already_TakeReward);
        // Made after the takes, so each line already shows its next step.
        answer.acheivementMissions = Achievements(account);
        answer.finance = account.Finance;
        return DevReply.Ok(answer);
    }

    private static DevReply<LevelAchievement_TakeResultParameter> TakeLevel(DevAccount account, LevelAchievement_TakeRequestParameter ask)
    {
        var s = StateOf(account);
        var row = Table("DataTable_LevelAchievementReward_rewardinfo").Find(r => Int(r, "idx") == ask.idx);
        if (row is null) return DevReply.Error(ErrorCode.InvalidParameter);
        // Both a reward already taken and a level still too low get this same error code.
        if (s.levelsTaken.Contains(ask.idx) || (account.Lobby.curPlayerLevelInfo?.curLv ?? 0) < Int(row, "level")) return DevReply.Error(ErrorCode.Already_TakeReward);
        s.levelsTaken.Add(ask.idx);
        var reward = Reward(row, "rType", "v1", "v2");
        var mail = Grant(account, reward);
        // Levels runs after the idx was added, so the returned list shows this reward as taken.
        return DevReply.Ok(new LevelAchievement_TakeResultParameter { levellist = Levels(account), bRewardMessage = mail });
    }

    private static DevReply<ChallengeMission_TakeRewardResultParameter> TakeQuest(DevAccount account, ChallengeMission_TakeRewardRequestParameter ask)
    {
        var s = StateOf(account);
        var quest = Table("DataTable_ChallengeMission_list").Find(q => Int(q, "questidx") == ask.questidx);
        if (quest is null) return DevReply.Error(ErrorCode.InvalidParameter);
        if (s.questsRewarded.ContainsKey(ask.questidx)) return DevReply.Error(ErrorCode.ChallengeMission_AlreadyTaked);
        var journal = Journal(account);
        // The ids of the quest's missions, used to pick their entries out of the journal of all
        // challenge missions.
        var missions = Table("DataTable_ChallengeMission_mGroup").Where(m => Int(m, "mGroup") == Int(quest, "mGroup")).Select(m => Int(m, "midx")).ToHashSet();
        // every mission done, and every prerequisite quest rewarded
        if (journal.Where(e => missions.Contains(e.midx)).Any(e => e.bdone != 1)) return DevReply.Error(ErrorCode.ChallengeMission_NotCompleted);
        // A ClearGroup of 0 means no prerequisites, so the filter lets no row through and the
        // check below passes.
        var pre = Table("DataTable_ChallengeMission_clearGroup").Where(c => Int(quest, "ClearGroup") != 0 && Int(c, "clearGroup") == Int(quest, "ClearGroup"));
        if (pre.Any(c => !s.questsRewarded.ContainsKey(Int(c, "questidx")))) return DevReply.Error(ErrorCode.ChallengeMission_BeforeStepNotCompleted);
        // Set before Journal is called for the answer, so the returned questList already carries
        // the reward date; it also unlocks the quests that wait for this one.
        s.questsRewarded[ask.questidx] = account.Clock;
        var rewards = Table("DataTable_ChallengeMission_rewardGroup").Where(r => Int(r, "rewardGroup") == Int(quest, "rewardGroup"))
            .Select(r => Reward(r, "rewardType", "v1", "v2")).ToList();
        var mail = false;
        // As in TakeMissions, |= makes sure each reward is granted even after one has gone to the
        // post box.
        foreach (var r in rewards) mail |= Grant(account, r);
        return DevReply.Ok(new ChallengeMission_TakeRewardResultParameter
        {
            syncfinance = account.Finance, mainRewards = rewards, questList = Journal(account), bRewardMessage = mail,
        });
    }
}
