/*
 * Answers the requests that start, cancel and collect timed dispatches in two parallel systems,
 * exploration and the sanctuary, both held in one State per account. RegisterAll binds each
 * message to a handler; Read fetches the account's State, and the handler checks the request
 * against table rows, changes the slot and answers with a copy. No timer runs: a slot moves from
 * running to finished only when Shown compares its end time with the clock, so the handlers call
 * Shown before they trust a slot's state. Finished dispatches pay out through Complete or Finish,
 * and both raise the level through Mastery.
 */
using System.Text.Json;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's timed dispatches. Exploration (741001 to 741007) and the blessed sanctuary
/// (741013 to 741021) keep each account's slots with their end times on the server's clock; every answer tells the
/// seconds left, and a slot counts as returned or done only once its end time has passed. Rewards, hero experience and
/// mastery follow the sample tables (content/PackSources/datatables); the starting state is SampleData/Exploration.json.
/// </summary>
public sealed class ExplorationHandlers
{
    /// <summary>
    /// Read from the folder given to the constructor, or from SampleData's default folder.
    /// </summary>
    public const string FileName = "Exploration.json";

    /// <summary>The most heroes one dispatch takes (the team screen's party positions).</summary>
    public const int PartySize = 4;

    /// <summary>Dispatches of at least this length get the mastery's time cut (short sample dispatches stay short).</summary>
    public const int CutFromSeconds = 3600;

    /// <summary>The server's clock (tests step it).</summary>
    public Func<DateTime> Now = () => DateTime.UtcNow;

    /// <summary>
    /// One record serves both systems: exploration reads gidx, tidx and heroes, while the sanctuary
    /// reads idx. The lower-case property names must match the JSON keys, because the serializer
    /// compares them case-sensitively by default.
    /// </summary>
    private sealed class SlotSample
    {
        public int slotno { get; set; }
        /// <summary>
        /// Cast straight to the slot state enum of whichever system owns the slot, so the same
        /// number may mean different things in the two lists.
        /// </summary>
        public int state { get; set; }
        public int gidx { get; set; }
        public int tidx { get; set; }
        public int idx { get; set; }
        public List<long> heroes { get; set; } = new();
        /// <summary>
        /// Seconds counted from the moment the account's state is made, not from server start. A
        /// running slot with 0 here is already finished the first time it is shown.
        /// </summary>
        public int remain { get; set; }
    }

    private sealed class MasterySample
    {
        public int level { get; set; }
        public int exp { get; set; }
        public List<SlotSample> slots { get; set; } = new();
    }

    /// <summary>
    /// The defaults stand in for a section the JSON leaves out: level 0, no experience and no
    /// slots.
    /// </summary>
    private sealed class Sample
    {
        public MasterySample exploration { get; set; } = new();
        public MasterySample sanctuary { get; set; } = new();
    }

    /// <summary>An account's dispatches (a part of the account): the exploration and the sanctuary with their slots.</summary>
    public sealed class State
    {
        public ExplorationContext Exploration = new();
        public BlessedSanctuaryContext Sanctuary = new();
    }

    /// <summary>
    /// Supplies the accounts that Read works on and the Showing event that the constructor joins.
    /// </summary>
    private readonly LobbyHandlers lobby;
    /// <summary>
    /// Shared by all accounts and only read after construction; StateOf copies from it.
    /// </summary>
    private readonly Sample sample;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    /// <summary>
    /// Loads the starting state once, so a later edit of the file has no effect on this instance.
    /// It also subscribes to the lobby, which is why the lobby must exist first.
    /// </summary>
    public ExplorationHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        Sample? read = null;
        if (File.Exists(path))
        {
            // Malformed JSON counts as no file and yields the empty sample. Other failures, such
            // as a file that can't be opened, still surface to the caller.
            try { read = JsonSerializer.Deserialize<Sample>(File.ReadAllText(path)); }
            catch (JsonException) { read = null; }
        }
        sample = read ?? new Sample();
        // the lobby entry shows the dispatches as they stand (an account's first entry makes them from the sample)
        lobby.Showing += account =>
        {
            // The lobby receives copies, so a later change to a slot does not show there until the
            // next Showing.
            account.Lobby.Exploration = Shown(StateOf(account).Exploration);
            account.Lobby.BlessedSanctuary = Shown(StateOf(account).Sanctuary);
        };
    }

    /// <summary>
    /// Must run before the server can route these messages. Each entry passes through Read, so a
    /// handler gets the state, the account and the typed request, and ignores what it does not
    /// need. The two Enter requests have no rules of their own: they only refresh and show the
    /// slots.
    /// </summary>
    public void RegisterAll(DevGameServer server)
    {
        server.Register<Exploration_EnterRequestParameter, Exploration_EnterResultParameter>((_, r) => Read<Exploration_EnterRequestParameter, Exploration_EnterResultParameter>(r, (s, _, _) => DevReply.Ok(new Exploration_EnterResultParameter { exploration = Shown(s.Exploration) })));
        server.Register<Exploration_RegRequestParameter, Exploration_RegResultParameter>((_, r) => Read<Exploration_RegRequestParameter, Exploration_RegResultParameter>(r, (s, a, ask) => Register(s, a, ask)));
        server.Register<Exploration_CancelRequestParameter, Exploration_CancelResultParameter>((_, r) => Read<Exploration_CancelRequestParameter, Exploration_CancelResultParameter>(r, (s, _, ask) => Cancel(s, ask.slotno)));
        server.Register<Exploration_CompleteRequestParameter, Exploration_CompleteResultParameter>((_, r) => Read<Exploration_CompleteRequestParameter, Exploration_CompleteResultParameter>(r, (s, a, ask) => Complete(s, a, ask.slotno)));
        server.Register<BlessedSanctuary_EnterRequestParameter, BlessedSanctuary_EnterResultParameter>((_, r) => Read<BlessedSanctuary_EnterRequestParameter, BlessedSanctuary_EnterResultParameter>(r, (s, _, _) => DevReply.Ok(new BlessedSanctuary_EnterResultParameter { blessedsanctuary = Shown(s.Sanctuary) })));
        server.Register<BlessedSanctuary_RegRequestParameter, BlessedSanctuary_RegResultParameter>((_, r) => Read<BlessedSanctuary_RegRequestParameter, BlessedSanctuary_RegResultParameter>(r, (s, _, ask) => Bless(s, ask.slotno, ask.idx)));
        server.Register<BlessedSanctuary_CancelRequestParameter, BlessedSanctuary_CancelResultParameter>((_, r) => Read<BlessedSanctuary_CancelRequestParameter, BlessedSanctuary_CancelResultParameter>(r, (s, _, ask) => Unbless(s, ask.slotno)));
        server.Register<BlessedSanctuary_CompleteRequestParameter, BlessedSanctuary_CompleteResultParameter>((_, r) => Read<BlessedSanctuary_CompleteRequestParameter, BlessedSanctuary_CompleteResultParameter>(r, (s, a, ask) => Receive(s, a, ask.slotno, ask.bFree)));
        server.Register<BlessedSanctuary_InstantRequestParameter, BlessedSanctuary_InstantResultParameter>((_, r) => Read<BlessedSanctuary_InstantRequestParameter, BlessedSanctuary_InstantResultParameter>(r, (s, a, ask) => Instant(s, a, ask.slotno, ask.idx)));
    }

    // ---- the account state ----

    /// <summary>A dispatch request on the account it names: its dispatch state and the account, changed once per request.</summary>
    private DevReply<TAnswer> Read<TRequest, TAnswer>(GameFrame.Request request, Func<State, DevAccount, TRequest, DevReply<TAnswer>> answer)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        lobby.Accounts.Change<TRequest, TAnswer>(request, (account, ask) => answer(StateOf(account), account, ask));

    /// <summary>The account's dispatch state, made from the sample on first use (the slots' times count from then).</summary>
    private State StateOf(DevAccount account) => account.Part(() =>
    {
        // Read once so that the slots of both systems count from the same instant.
        var now = Now();
        // Builds new slot objects and copies each hero list, because the sample is shared and one
        // account's changes must not reach another's. For example, a sample slot with remain 90
        // ends 90 seconds after this first use.
        return new State
        {
            Exploration = new ExplorationContext
            {
                level = sample.exploration.level, exp = sample.exploration.exp,
                slotlist = sample.exploration.slots.Select(s => new ExplorationSlotData
                {
                    slotno = s.slotno, state = (ExplorationProgressState)s.state, gidx = s.gidx, tidx = s.tidx, heromanidxlist = s.heroes.ToList(),
                    regTime = now, doneTime = now.AddSeconds(s.remain),
                }).ToList(),
            },
            Sanctuary = new BlessedSanctuaryContext
            {
                level = sample.sanctuary.level, exp = sample.sanctuary.exp,
                slotlist = sample.sanctuary.slots.Select(s => new BlessedSanctuarySlotData
                {
                    slotno = s.slotno, idx = s.idx, state = (BlessedSanctuarySlotState)s.state, regTime = now, doneTime = now.AddSeconds(s.remain),
                }).ToList(),
            },
        };
    });

    /// <summary>
    /// Rounds up so that 0 means the end time has really been reached: 0.2 seconds left gives 1,
    /// and a time already past gives 0 instead of a negative number. Shown relies on this to decide
    /// that a slot is finished.
    /// </summary>
    private int SecondsLeft(DateTime done) => Math.Max(0, (int)Math.Ceiling((done - Now()).TotalSeconds));

    /// <summary>A copy of the exploration as the client sees it now: running slots whose time has passed are returned.</summary>
    private ExplorationContext Shown(ExplorationContext e)
    {
        // This loop changes the stored slots themselves, not just the copy. Handlers that discard
        // the result call the method for this effect.
        foreach (var slot in e.slotlist)
        {
            if (slot.state == ExplorationProgressState.InExploration && SecondsLeft(slot.doneTime) == 0) slot.state = ExplorationProgressState.WaitReturn;
            // Set after the state is settled, so idle and returned slots report 0 whatever old end
            // time they still hold.
            slot.remaintimesec = slot.state == ExplorationProgressState.InExploration ? SecondsLeft(slot.doneTime) : 0;
        }
        // The round trip through JSON makes a deep copy, which keeps the answer apart from slots
        // that later requests change.
        return CatalogueJson.Deserialize<ExplorationContext>(CatalogueJson.Serialize(e)) ?? new ExplorationContext();
    }

    /// <summary>
    /// The sanctuary's counterpart: a bless in progress whose time is up becomes Done in the stored
    /// state, then a copy is returned. Receive depends on that change to tell a free collection
    /// from a paid finish.
    /// </summary>
    private BlessedSanctuaryContext Shown(BlessedSanctuaryContext b)
    {
        foreach (var slot in b.slotlist)
        {
            if (slot.state == BlessedSanctuarySlotState.progress && SecondsLeft(slot.doneTime) == 0) slot.state = BlessedSanctuarySlotState.Done;
            slot.remaintimesec = slot.state == BlessedSanctuarySlotState.progress ? SecondsLeft(slot.doneTime) : 0;
        }
        return CatalogueJson.Deserialize<BlessedSanctuaryContext>(CatalogueJson.Serialize(b)) ?? new BlessedSanctuaryContext();
    }

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    /// <summary>
    /// Gives the first row whose columns equal all the given keys when read as integers, or null
    /// when none does. If several rows match, table order decides.
    /// </summary>
    private Dictionary<string, string>? Find(string table, params (string Column, int Value)[] keys) =>
        Table(table).Find(r => keys.All(k => Int(r, k.Column) == k.Value));

    // ---- exploration ----

    private DevReply<Exploration_RegResultParameter> Register(State s, DevAccount account, Exploration_RegRequestParameter ask)
    {
        var e = s.Exploration;
        // Called for its effect on the slots, so that the checks below see dispatches that have
        // just run out as returned.
        Shown(e);
        var slot = e.slotlist.Find(x => x.slotno == ask.slotno);
        if (slot is null || slot.state != ExplorationProgressState.Idle) return DevReply.Error(ErrorCode.Exploration_InvalidState);
        // The number of slots the present mastery level allows in use at once. A returned slot
        // still counts until it is collected: with openslot 2, one running and one returned slot
        // block a third dispatch.
        var open = Int(Find("DataTable_Exploration_masterylevel", ("masteryLevel", e.level)), "openslot");
        if (e.slotlist.Count(x => x.state != ExplorationProgressState.Idle) >= open) return DevReply.Error(ErrorCode.Exploration_OverSlot);
        // The area must be offered for this very slot, and the chosen time must belong to the same
        // area. A missing row on either side refuses the request.
        var group = Find("DataTable_Exploration_slotlist", ("slotno", ask.slotno), ("gidx", ask.gidx));
        var time = Find("DataTable_Exploration_timegroup", ("gidx", ask.gidx), ("timeidx", ask.tidx));
        if (group is null || time is null) return DevReply.Error(ErrorCode.Exploration_NotCondition);
        if (Int(group, "limitmastery") > e.level) return DevReply.Error(ErrorCode.Exploration_NotEnoughLv);
        // A missing list is treated as an empty party, which the size check then refuses.
        var party = ask.heromanidxlist ?? new();
        var heroes = account.Lobby.heroes.Select(p => p.Get()).ToList();
        // Accepts one to PartySize heroes without repeats; a repeated hero would otherwise add its
        // bonus and experience twice in Complete.
        if (party.Count is 0 or > PartySize || party.Distinct().Count() != party.Count) return DevReply.Error(ErrorCode.Exploration_Hero);
        foreach (var manidx in party)
        {
            var hero = heroes.Find(h => h.manidx == manidx);
            // The hero must belong to the account and be in no other occupied slot. Returned slots
            // count too, so heroes stay bound until their reward is collected.
            if (hero is null || e.slotlist.Exists(x => x.state != ExplorationProgressState.Idle && x.heromanidxlist.Contains(manidx)))
                return DevReply.Error(ErrorCode.Exploration_Hero);
            if (hero.lv < Int(group, "limitherolv")) return DevReply.Error(ErrorCode.Exploration_NotCondition);
        }
        var seconds = Int(time, "cooltime");
        // The cut is in seconds and depends on the mastery level, with at least 1 second left.
        // With a cut of 600, a dispatch of 3600 seconds runs 3000, while one of 3599 keeps its
        // full length.
        if (seconds >= CutFromSeconds) seconds = Math.Max(seconds - Int(Find("DataTable_Exploration_masterybonus", ("mastery", e.level)), "cooltime"), 1);
        var now = Now();
        // The slot is written only after every check has passed, so a refused request leaves no
        // half-filled dispatch behind.
        slot.state = ExplorationProgressState.InExploration;
        slot.gidx = ask.gidx;
        slot.tidx = ask.tidx;
        slot.heromanidxlist = party.ToList();
        slot.regTime = now;
        slot.doneTime = now.AddSeconds(seconds);
        return DevReply.Ok(new Exploration_RegResultParameter { exploration = Shown(e) });
    }

    /// <summary>
    /// Ends a running dispatch without any reward. One whose time has run out can no longer be
    /// cancelled, only completed.
    /// </summary>
    private DevReply<Exploration_CancelResultParameter> Cancel(State s, int slotNo)
    {
        var slot = s.Exploration.slotlist.Find(x => x.slotno == slotNo);
        // Updates the same slot object found above, so its state is current for the check that
        // follows.
        Shown(s.Exploration);
        if (slot is null || slot.state != ExplorationProgressState.InExploration) return DevReply.Error(ErrorCode.Exploration_InvalidState);
        Idle(slot);
        return DevReply.Ok(new Exploration_CancelResultParameter { exploration = Shown(s.Exploration) });
    }

    /// <summary>
    /// Frees the slot and lets its heroes go. The old times may stay, since Shown reports no
    /// remaining time for an idle slot and Register overwrites them.
    /// </summary>
    private static void Idle(ExplorationSlotData slot)
    {
        slot.state = ExplorationProgressState.Idle;
        slot.gidx = 0;
        slot.tidx = 0;
        slot.heromanidxlist = new();
    }

    /// <summary>A returned slot: the reward and the experience with the party's bonus, the mastery, then the slot is free again.</summary>
    private DevReply<Exploration_CompleteResultParameter> Complete(State s, DevAccount account, int slotNo)
    {
        var e = s.Exploration;
        // Turns a dispatch whose time has just passed into a returned one; without this, the first
        // request after the end would be refused.
        Shown(e);
        var slot = e.slotlist.Find(x => x.slotno == slotNo);
        if (slot is null || slot.state != ExplorationProgressState.WaitReturn) return DevReply.Error(ErrorCode.Exploration_InvalidState);
        var time = Find("DataTable_Exploration_timegroup", ("gidx", slot.gidx), ("timeidx", slot.tidx));
        var reward = Find("DataTable_Exploration_rewards", ("ridx", Int(time, "ridx")));
        var group = Find("DataTable_Exploration_slotlist", ("gidx", slot.gidx));
        var heroes = account.Lobby.heroes.Select(p => p.Get()).ToList();
        // Heroes no longer on the account are dropped, so they add no bonus and gain nothing. The
        // list is built now because Idle empties the slot's own list later.
        var party = slot.heromanidxlist.Select(m => heroes.Find(h => h.manidx == m)).Where(h => h is not null).Select(h => h!).ToList();
        // Percentage points from the mastery level and from each hero add up: mastery 10 and two
        // heroes at 15 each give 40. The level is read here before this dispatch can raise it.
        var rate = Int(Find("DataTable_Exploration_masterybonus", ("mastery", e.level)), "rate") + party.Sum(h => Bonus(group, h));
        // Integer arithmetic drops the fraction: 150 at a rate of 25 gives 150 + 37 = 187.
        int Boosted(int v) => v + v * rate / 100;
        var type = (RewardType)Int(reward, "reward_type");
        var got = new RewardValueDesc { type = type, v1 = Boosted(Int(reward, "v1")), v2 = Int(reward, "v2") };
        if (type == RewardType.FinanceItem) got.v2 = Boosted(Int(reward, "v2"));
        if (type is RewardType.Gold or RewardType.Gems) account.Give(type, got.v1);
        var incExp = Boosted(Int(reward, "exp"));
        // Each hero gets the full boosted amount; it is not shared out. The same hero objects go
        // into the answer, so they must grow before it is built.
        foreach (var hero in party) Grow(account, hero, incExp);
        // Mastery experience is added as the table gives it, without the party's boost.
        var levelUp = Mastery(e.level, e.exp + Int(time, "masteryexp"), "DataTable_Exploration_masterylevel", out var level, out var exp);
        e.level = level;
        e.exp = exp;
        // Comes after the last use of gidx, tidx and the heroes, which it clears, and before Shown
        // copies the slot for the answer.
        Idle(slot);
        return DevReply.Ok(new Exploration_CompleteResultParameter
        {
            bLevelUp = levelUp, exploration = Shown(e), playedHeroes = party, reward = got, incExp = incExp, sync_finance = account.Finance,
        });
    }

    /// <summary>
    /// One hero's bonus in percentage points. The area's htype and hsynastry name rows in two bonus
    /// tables, and each row holds the value the hero must match. The two are independent: rates of
    /// 10 and 5 give 15 if both match.
    /// </summary>
    private int Bonus(Dictionary<string, string>? group, HeroCompanion hero)
    {
        var row = Find("DataTable_Hero_bases", ("uidx", hero.idx));
        var rate = 0;
        var type = Find("DataTable_Exploration_typebonus", ("idx", Int(group, "htype")));
        var role = row is null ? "" : row.GetValueOrDefault("herotype", "");
        // The hero table stores the role as text and the bonus table as a number, so the text is
        // parsed to the enum before they are compared.
        if (type is not null && Enum.TryParse<HeroCombatRoleType>(role, out var r) && (int)r == Int(type, "htype")) rate += Int(type, "rate");
        var syn = Find("DataTable_Exploration_synastrybonus", ("idx", Int(group, "hsynastry")));
        if (syn is not null && Int(row, "hero_synastry") == Int(syn, "hsynastry")) rate += Int(syn, "rate");
        return rate;
    }

    /// <summary>The hero's experience with level-ups on its curve, up to its maximum level (the record and the account's hero).</summary>
    private void Grow(DevAccount account, HeroCompanion hero, int gained)
    {
        var curve = Int(Find("DataTable_Hero_bases", ("uidx", hero.idx)), "expindex");
        // An overflow throws here instead of wrapping to a negative total.
        hero.exp = checked(hero.exp + gained);
        while (hero.lv < hero.maxlv)
        {
            // The need stands on the row of the level to be reached. With 80 experience, a gain of
            // 150 and needs of 100 and 120, a level 5 hero becomes level 7 with 10 left over.
            var need = Int(Find("DataTable_Hero_exp", ("uidx", curve), ("level", hero.lv + 1)), "needexp");
            // A need of zero or less ends the climb, so a row without a usable value can't hand
            // out free levels.
            if (need <= 0 || hero.exp < need) break;
            hero.exp -= need;
            hero.lv++;
        }
        // No experience is kept at the maximum level, so any surplus is dropped.
        if (hero.lv >= hero.maxlv) hero.exp = 0;
        // The lobby list holds packets, so the grown hero is packed again and put in its old
        // place; otherwise later requests would not be sure to see the new level.
        var at = account.Lobby.heroes.FindIndex(h => h?.m == hero.manidx);
        if (at >= 0) account.Lobby.heroes[at] = new HeroCompanion.Packet(hero);
    }

    /// <summary>Mastery experience towards the next levels of a mastery table (the row's need is to reach that level).</summary>
    private bool Mastery(int level, int exp, string table, out int newLevel, out int newExp)
    {
        // Results go to the out values, and the caller must store them.
        newLevel = level;
        newExp = exp;
        // Climbs as long as a next row exists and its need is met. Level 2 with 120 experience and
        // a need of 100 for level 3 gives level 3 with 20 left. Past the last row the level stands
        // still and experience keeps adding up.
        while (Find(table, ("masteryLevel", newLevel + 1)) is { } next && newExp >= Int(next, "needexp"))
        {
            newExp -= Int(next, "needexp");
            newLevel++;
        }
        return newLevel != level;
    }

    // ---- the blessed sanctuary ----

    private Dictionary<string, string>? Process(BlessedSanctuaryContext b, int idx) =>
        Find("DataTable_BlessedSanctuary_mlist", ("idx", idx), ("masterylevel", b.level));

    /// <summary>
    /// Starts a bless that costs nothing but time. Later it is either received when done or
    /// finished early for gems.
    /// </summary>
    private DevReply<BlessedSanctuary_RegResultParameter> Bless(State s, int slotNo, int idx)
    {
        var b = s.Sanctuary;
        Shown(b);
        var slot = FreeSlot(b, slotNo, idx, out var error);
        if (slot is null) return DevReply.Error(error);
        // Can't be null here: FreeSlot has already refused an idx without a row at this level.
        var process = Process(b, idx)!;
        var now = Now();
        slot.idx = idx;
        slot.state = BlessedSanctuarySlotState.progress;
        slot.regTime = now;
        slot.doneTime = now.AddSeconds(Int(process, "cooltime"));
        return DevReply.Ok(new BlessedSanctuary_RegResultParameter { blessedsanctuary = Shown(b) });
    }

    /// <summary>A slot that may start the bless: open at the sanctuary's level, free, and offering it.</summary>
    private BlessedSanctuarySlotData? FreeSlot(BlessedSanctuaryContext b, int slotNo, int idx, out ErrorCode error)
    {
        // The checks run in order and the first failure sets the code. The slot is returned only
        // when the code is still Success, so callers need only test for null.
        error = ErrorCode.Success;
        var slot = b.slotlist.Find(x => x.slotno == slotNo);
        var open = Find("DataTable_BlessedSanctuary_bases", ("slotno", slotNo));
        if (slot is null || open is null) error = ErrorCode.BlessedSanctuary_NotData;
        else if (Int(open, "openmastery") > b.level) error = ErrorCode.NoConditionBlessedSanctuary;
        else if (slot.state != BlessedSanctuarySlotState.None) error = ErrorCode.BlessedSanctuary_InvalidState;
        else if (Find("DataTable_BlessedSanctuary_slotlist", ("slotno", slotNo), ("idx", idx)) is null || Process(b, idx) is null)
            error = ErrorCode.BlessedSanctuary_InvalidValue;
        return error == ErrorCode.Success ? slot : null;
    }

    /// <summary>
    /// Stops a running bless without a reward. A bless that is already done is refused here and
    /// stays ready to be received.
    /// </summary>
    private DevReply<BlessedSanctuary_CancelResultParameter> Unbless(State s, int slotNo)
    {
        var b = s.Sanctuary;
        Shown(b);
        var slot = b.slotlist.Find(x => x.slotno == slotNo);
        if (slot is null || slot.state != BlessedSanctuarySlotState.progress) return DevReply.Error(ErrorCode.BlessedSanctuary_InvalidState);
        slot.state = BlessedSanctuarySlotState.None;
        slot.idx = 0;
        return DevReply.Ok(new BlessedSanctuary_CancelResultParameter { blessedsanctuary = Shown(b) });
    }

    /// <summary>Receives a done bless for free, or finishes a running one for its falling price (in gems).</summary>
    private DevReply<BlessedSanctuary_CompleteResultParameter> Receive(State s, DevAccount account, int slotNo, bool free)
    {
        var b = s.Sanctuary;
        Shown(b);
        var slot = b.slotlist.Find(x => x.slotno == slotNo);
        if (slot is null) return DevReply.Error(ErrorCode.BlessedSanctuary_NotData);
        // The two ways exclude each other: a free request needs a done bless and a paid one needs
        // a running bless, so nobody pays for one that has already finished.
        if (free ? slot.state != BlessedSanctuarySlotState.Done : slot.state != BlessedSanctuarySlotState.progress)
            return DevReply.Error(ErrorCode.BlessedSanctuary_InvalidState);
        // Looked up again at the sanctuary's present level, which may have risen through another
        // slot since this bless began, so the row has to be checked anew.
        var process = Process(b, slot.idx);
        if (process is null) return DevReply.Error(ErrorCode.BlessedSanctuary_InvalidValue);
        if (!free)
        {
            // At least 1, so the division below can't be by zero.
            var step = Math.Max(GameConstraints.BlessedSanctuary_DecTime, 1);
            var full = Int(process, "cost_v2");
            // The price falls by one gem for each step of elapsed time, rounded up. At a full cost
            // of 50, a cooltime of 3600, 1800 seconds left and a step of 60, it is 50 - 30 = 20.
            // It never drops below 1 while running, unless the full cost is 0.
            var price = Math.Clamp((int)Math.Ceiling(full - (Int(process, "cooltime") - SecondsLeft(slot.doneTime)) / (double)step), Math.Min(1, full), full);
            // Payment comes before Finish, so a refusal leaves the bless running.
            if (!account.Pay(RewardType.Gems, price)) return DevReply.Error(ErrorCode.NotEnoughGem);
        }
        var (reward, levelUp) = Finish(s, account, slot, process);
        return DevReply.Ok(new BlessedSanctuary_CompleteResultParameter { reward = reward, bLevelUp = levelUp, blessedsanctuary = Shown(b), finance = account.Finance });
    }

    /// <summary>
    /// Pays the full cost and collects at once. The slot must be free, as for Bless, but it never
    /// enters progress, so no times are set.
    /// </summary>
    private DevReply<BlessedSanctuary_InstantResultParameter> Instant(State s, DevAccount account, int slotNo, int idx)
    {
        var b = s.Sanctuary;
        Shown(b);
        var slot = FreeSlot(b, slotNo, idx, out var error);
        if (slot is null) return DevReply.Error(error);
        var process = Process(b, idx)!;
        if (!account.Pay(RewardType.Gems, Math.Max(0, Int(process, "cost_v2")))) return DevReply.Error(ErrorCode.NotEnoughGem);
        slot.idx = idx;
        var (reward, levelUp) = Finish(s, account, slot, process);
        return DevReply.Ok(new BlessedSanctuary_InstantResultParameter { reward = reward, bLevelUp = levelUp, blessedsanctuary = Shown(b), finance = account.Finance });
    }

    /// <summary>The bless's reward into the purse (the answer's purse included), the mastery, and the slot free again.</summary>
    private (RewardValueDesc Reward, bool LevelUp) Finish(State s, DevAccount account, BlessedSanctuarySlotData slot, Dictionary<string, string> process)
    {
        var row = Find("DataTable_BlessedSanctuary_rewards", ("ridx", Int(process, "ridx")));
        var reward = new RewardValueDesc { type = (RewardType)Int(row, "type"), v1 = Int(row, "v1"), v2 = Int(row, "v2") };
        // A negative amount is raised to 0, so a reward can't take from the purse.
        if (reward.type is RewardType.Gold or RewardType.Gems) account.Give(reward.type, Math.Max(0, reward.v1));
        var b = s.Sanctuary;
        // The process row was picked by the caller at the old level, so a level gained here
        // affects only later blesses.
        var levelUp = Mastery(b.level, b.exp + Int(process, "masteryexp"), "DataTable_BlessedSanctuary_masterylevel", out var level, out var exp);
        b.level = level;
        b.exp = exp;
        slot.state = BlessedSanctuarySlotState.None;
        slot.idx = 0;
        return (reward, levelUp);
    }
}
