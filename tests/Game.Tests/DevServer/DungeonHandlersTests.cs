/*
 * Plays dungeon runs against the request handlers directly, without a socket, and compares account
 * 0 before and after. A test sends a start, takes the ticket or clear code from the answer, sends
 * the matching end and then checks gold, gems, materials and the next entry answer. Ask numbers
 * and serialises a request and Ok also demands success, while DungeonStarts builds the start
 * requests. The lobby's accounts are shared by the battle and mode handlers, and time is the field
 * now, which a test moves forward to give a run a duration or to reach the next day.
 */
using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Modes;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's arousal, event, outbreak and twisted dungeons on account 0: each start takes its table's
/// cost and issues a ticket, each end is checked against the start it closes, pays once, records what was cleared, and
/// the next entry answer shows it.
/// </summary>
public sealed class DungeonHandlersTests
{
    /// <summary>The server's clock, standing still unless a test moves it (no energy comes back meanwhile).</summary>
    private DateTime now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Holds the accounts that the other handlers work on, so a change made here is what the next
    /// request sees.
    /// </summary>
    private readonly LobbyHandlers lobby = new();
    private readonly ModeHandlers modes;
    /// <summary>
    /// The last request number given out. Starts sent without going through Ask take theirs from
    /// here too, so the numbers do not collide.
    /// </summary>
    private int sent;

    public DungeonHandlersTests()
    {
        // The lambda reads the field at each call, so moving now later in a test moves the
        // server's time as well.
        lobby.Accounts.UtcNow = () => now;
        modes = new ModeHandlers(lobby, new BattleHandlers(lobby, Path.Combine(AppContext.BaseDirectory, "SampleData")), Path.Combine(AppContext.BaseDirectory, "SampleData"));
        DungeonStarts.Ready(lobby);
        // A known purse: the energy sums below count down from 100.
        Energy(100);
    }

    /// <summary>
    /// Sets the energy and stamps it with the present time, so that none is owed for the time
    /// before.
    /// </summary>
    private void Energy(int points) => lobby.Accounts.Change(0, a =>
    {
        a.Finance.deinfo.freeCurE = points;
        a.EnergyAt = now;
    });

    /// <summary>
    /// Reads the account anew at each use. Tests keep one result as before and compare it with a
    /// later one, which holds only as long as a later change does not reach the earlier result.
    /// </summary>
    private DevAccount Account => lobby.Accounts.Read(0);

    /// <summary>A request of its own (a new request number each time, so none is taken for a repeat).</summary>
    private DevReply Ask(PacketType type, ClientProtocolGenenal request)
    {
        // Numbered just before serialising, so sending the same object twice gives two different
        // requests. The tests that repeat an end therefore show that the run itself pays once, not
        // merely that a repeated number is recognised.
        request.sq = ++sent;
        return modes.Answer(type, CatalogueJson.Serialize(request));
    }

    private T Ok<T>(PacketType type, ClientProtocolGenenal request)
    {
        var reply = Ask(type, request);
        // Puts the error's name in the failure message, where a bare comparison would show two
        // numbers.
        Assert.True(reply.ErrorCode == 0, "refused with " + (ErrorCode)reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// A material the account does not list counts as 0, and empty slots in the list are passed
    /// over.
    /// </summary>
    private static int Held(DevAccount account, int item) => account.Lobby.CraftMaterialList.Find(p => p?.i == item)?.c ?? 0;

    /// <summary>Every kill a run's maps allow, as the client reports them (map number, spawn point).</summary>
    private static List<EndDungeonRequestParameter.DefeatMonsterID> AllKills(List<StageParameter> maps) =>
        maps.SelectMany(m => m.monlist.SelectMany(p => Enumerable.Repeat(new EndDungeonRequestParameter.DefeatMonsterID { stageno = m.no, posindex = p.posindex }, p.usecnt))).ToList();

    // ---- the arousal dungeon ----

    [Theory]
    // level, energy held, the error (0: started, its energy spent)
    [InlineData(102, 100, 0)] // the flames' adept: its novice is cleared on a sample account
    [InlineData(102, 9, (int)ErrorCode.NotEnoughEnergy)] // the adept asks 10
    [InlineData(103, 100, (int)ErrorCode.ArousalDungeon_NotEnoughClearLevel)] // the master: the adept is not cleared yet
    [InlineData(301, 100, (int)ErrorCode.NotMatchDungeonInfo)] // the shadow hall is closed today
    [InlineData(999, 100, (int)ErrorCode.NotMatchDungeonInfo)]
    public void An_arousal_start_takes_its_levels_energy_only_when_the_level_is_open_and_reached(int didx, int energy, int error)
    {
        Energy(energy);
        var reply = Ask(PacketType.ArousalDungeon_StartRequestParameter, DungeonStarts.Arousal(didx));
        Assert.Equal(error, reply.ErrorCode);
        // The adept costs 10: 100 becomes 90, while 9 stays 9 because a refusal takes nothing.
        Assert.Equal(error == 0 ? energy - 10 : energy, Account.Finance.deinfo.freeCurE);
        if (error != 0) return;
        var start = CatalogueJson.Deserialize<ArousalDungeon_StartResultParameter>(reply.Json!)!;
        Assert.Equal(energy - 10, start.finance.deinfo.freeCurE); // the answer carries the purse after the cost
        // The ticket is larger than an int can hold, so a client field or cast of that size would
        // break it.
        Assert.True(start.dticket > int.MaxValue && !string.IsNullOrEmpty(start.clrcode));
        Assert.Equal(2, start.stagelist.Count);
        // Each monster placed on a map needs its abilities in the same answer, or the client would
        // have nothing to build it from.
        Assert.All(start.stagelist.SelectMany(m => m.monlist), p => Assert.Contains(start.monabillist, b => b.idx == p.monidx));
    }

    [Fact]
    public void An_arousal_clear_pays_the_levels_essences_and_the_gold_its_kills_drop_once_and_the_next_entry_lists_it()
    {
        // The starting point for the last lines of the test: level 101 is cleared, and the shadow
        // hall's 301 is not offered today.
        var entry = Ok<ArousalDungeon_EnterResultParameter>(PacketType.ArousalDungeon_EnterRequestParameter, new ArousalDungeon_EnterRequestParameter());
        Assert.Equal([101, 102, 103, 201, 202, 203], entry.didxlist);
        Assert.Equal([101], entry.clearlevellist);
        var start = Ok<ArousalDungeon_StartResultParameter>(PacketType.ArousalDungeon_StartRequestParameter, DungeonStarts.Arousal(102));
        var before = Account;
        // The run lasts 90 seconds by the server's clock, while the end below claims 600.
        now = now.AddSeconds(90);
        var kills = AllKills(start.stagelist);
        // The most gold the kills can yield: each spawn point's gold times the number of monsters
        // it releases. The end claims 1,000,000 and must be paid this sum instead.
        var dropped = start.stagelist.SelectMany(m => m.monlist).Sum(p => p.gold * p.usecnt);
        var end = new ArousalDungeon_EndRequestParameter
        {
            dticket = start.dticket, clrcode = start.clrcode, bclear = true, clrtimesecs = 600, slaymonsterlist = kills, gainGold = 1_000_000,
        };
        var answer = Ok<ArousalDungeon_EndResultParameter>(PacketType.ArousalDungeon_EndRequestParameter, end);
        var after = Account;
        Assert.True(answer.bclear);
        Assert.Equal(90, answer.clrtimesecs); // no longer than the run has lasted
        // the adept's essences (6 shards, 2 crystals, an essence) and 6,000 gold, and no more gold than the kills drop
        Assert.Equal((Held(before, 32101) + 6, Held(before, 32102) + 2, Held(before, 32103) + 1), (Held(after, 32101), Held(after, 32102), Held(after, 32103)));
        Assert.Equal(before.Finance.gold + 6000 + dropped, after.Finance.gold);
        Assert.Contains(answer.mainRewards, r => r.type == RewardType.CraftMaterial && r.v1 == 32103 && r.v2 == 1);
        // The answer's own purse, materials and level must equal the stored account, since the
        // client shows what the answer says.
        Assert.Equal(after.Finance.gold, answer.syncfinance.gold);
        Assert.Equal(Held(after, 32101), answer.sync_Materials.Single(m => m.idx == 32101).cnt);
        Assert.Equal(after.Lobby.curPlayerLevelInfo.curLv, answer.curPlayerLevelStatus.curLv);

        // the same end again (a retry): the first answer, nothing more paid; another ticket's end is refused
        var again = Ok<ArousalDungeon_EndResultParameter>(PacketType.ArousalDungeon_EndRequestParameter, end);
        // Comparing the serialised text covers the whole answer, including fields the test does
        // not look at one by one.
        Assert.Equal(CatalogueJson.Serialize(answer), CatalogueJson.Serialize(again));
        Assert.Equal(after.Finance.gold, Account.Finance.gold);
        // A ticket one higher belongs to no run, so the right clear code alone does not get an
        // arousal run paid.
        end.dticket++;
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(PacketType.ArousalDungeon_EndRequestParameter, end).ErrorCode);

        entry = Ok<ArousalDungeon_EnterResultParameter>(PacketType.ArousalDungeon_EnterRequestParameter, new ArousalDungeon_EnterRequestParameter());
        Assert.Equal([101, 102], entry.clearlevellist);
        // The master was out of reach before this clear; being accepted now shows that the clear
        // was recorded on the account and not just listed.
        Assert.Equal(0, Ask(PacketType.ArousalDungeon_StartRequestParameter, DungeonStarts.Arousal(103)).ErrorCode); // the master opens
    }

    [Fact]
    public void A_lost_arousal_run_keeps_the_gold_picked_up_but_pays_no_essences_and_records_nothing()
    {
        // One reported kill and 30 gold claimed: the claim is paid in full because it stays within
        // what that kill can drop, the same limit that cuts the million in a won run.
        var start = Ok<ArousalDungeon_StartResultParameter>(PacketType.ArousalDungeon_StartRequestParameter, DungeonStarts.Arousal(102));
        var before = Account;
        var answer = Ok<ArousalDungeon_EndResultParameter>(PacketType.ArousalDungeon_EndRequestParameter, new ArousalDungeon_EndRequestParameter
        {
            dticket = start.dticket, clrcode = start.clrcode, bclear = false, slaymonsterlist = AllKills(start.stagelist).Take(1).ToList(), gainGold = 30,
        });
        Assert.False(answer.bclear);
        Assert.Equal(before.Finance.gold + 30, Account.Finance.gold);
        Assert.Equal(Held(before, 32101), Held(Account, 32101));
        // Still just the novice, so losing on the adept does not open the master.
        Assert.Equal([101], Ok<ArousalDungeon_EnterResultParameter>(PacketType.ArousalDungeon_EnterRequestParameter, new ArousalDungeon_EnterRequestParameter()).clearlevellist);
    }

    // ---- the event dungeon ----

    [Fact]
    public void An_event_floor_end_reads_the_run_nested_in_its_request_pays_its_rewards_once_and_records_the_floor()
    {
        // Taken before the start, so that the token count can be compared across the whole run.
        var state = EventHandlers.StateOf(Account);
        var started = DungeonStarts.Event(lobby, modes, sq: ++sent);
        Assert.Equal(0, started.ErrorCode);
        var run = CatalogueJson.Deserialize<StartAlwaysEventDungeonResultParameter>(started.Json!)!.resultparam!;
        // The cost comes from the handler's own table instead of a fixed number, so the test
        // follows if the floor's price changes.
        Assert.Equal(100 - EventHandlers.KeysFor(9001), run.finance.deinfo.freeCurE); // the floor's key is spent before the answer
        var before = Account;
        // 50 seconds pass and the end claims 40. The claim is under the elapsed time, so it is
        // kept as it is.
        now = now.AddSeconds(50);
        var end = new EndAlwaysEventDungeonRequestParameter
        {
            evtidx = EventHandlers.DungeonEvent,
            param = new EndDungeonRequestParameter { dticket = run.dticket, clrcode = run.clrcode, bclear = true, clrtimesecs = 40, slaymonsterlist = AllKills(run.stagelist), gainGold = 100 },
        };
        var answer = Ok<EndAlwaysEventDungeonResultParameter>(PacketType.EndAlwaysEventDungeonRequestParameter, end).resultparam!;
        Assert.True(answer.bclear);
        Assert.Equal((40, 9001, true, 3), (answer.clrtimesecs, answer.clearinfo.didx, answer.bFirstClear, answer.starGrade));
        // the first clear's 30 gems, the floor's 10 gems and 40 tokens, the 100 gold picked up
        var after = Account;
        // Gems: 30 for the first clear plus 10 for the floor make 40. The gold is the 100 claimed,
        // which the reported kills cover.
        Assert.Equal((before.Finance.freecash + 40, before.Finance.gold + 100), (after.Finance.freecash, after.Finance.gold));
        Assert.Equal(state.tokens + 40, EventHandlers.StateOf(after).tokens);
        Assert.Equal(9001, EventHandlers.StateOf(after).cleared);
        Assert.Equal(after.Finance.freecash, answer.syncfinance.freecash);

        // The same run ended again under a new request number: gems and tokens must stay where the
        // first end left them.
        Ok<EndAlwaysEventDungeonResultParameter>(PacketType.EndAlwaysEventDungeonRequestParameter, end);
        Assert.Equal(after.Finance.freecash, Account.Finance.freecash);
        Assert.Equal(state.tokens + 40, EventHandlers.StateOf(Account).tokens);

        // the floor again: no first-clear reward the second time
        var second = CatalogueJson.Deserialize<StartAlwaysEventDungeonResultParameter>(DungeonStarts.Event(lobby, modes, sq: ++sent).Json!)!.resultparam!;
        // The floor is already cleared and no kills or gold are reported, so the sum below is the
        // floor's 10 gems on top of the earlier total.
        end.param = new EndDungeonRequestParameter { dticket = second.dticket, clrcode = second.clrcode, bclear = true };
        var repeat = Ok<EndAlwaysEventDungeonResultParameter>(PacketType.EndAlwaysEventDungeonRequestParameter, end).resultparam!;
        Assert.False(repeat.bFirstClear);
        Assert.Equal(after.Finance.freecash + 10, Account.Finance.freecash);
    }

    [Fact]
    public void An_event_end_without_its_run_is_refused_and_a_lost_run_pays_no_floor_reward()
    {
        // No run was started, so a made-up ticket and code must find nothing to close.
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(PacketType.EndAlwaysEventDungeonRequestParameter, new EndAlwaysEventDungeonRequestParameter
        {
            evtidx = EventHandlers.DungeonEvent, param = new EndDungeonRequestParameter { dticket = 123, clrcode = "guess", bclear = true },
        }).ErrorCode);
        var run = CatalogueJson.Deserialize<StartAlwaysEventDungeonResultParameter>(DungeonStarts.Event(lobby, modes, sq: ++sent).Json!)!.resultparam!;
        // Read after the start, so the comparison covers the lost end alone.
        var gems = Account.Finance.freecash;
        var lost = Ok<EndAlwaysEventDungeonResultParameter>(PacketType.EndAlwaysEventDungeonRequestParameter, new EndAlwaysEventDungeonRequestParameter
        {
            evtidx = EventHandlers.DungeonEvent, param = new EndDungeonRequestParameter { dticket = run.dticket, clrcode = run.clrcode, bclear = false },
        }).resultparam!;
        Assert.False(lost.bclear);
        Assert.Equal(gems, Account.Finance.freecash);
        Assert.Equal(0, EventHandlers.StateOf(Account).cleared);
    }

    // ---- the outbreak dungeon ----

    [Fact]
    public void An_outbreak_takes_its_energy_and_its_end_pays_the_gold_its_goblins_dropped_once()
    {
        // With no energy the start is refused, and so is dungeon 7. The second answer names the
        // dungeon and not the energy, so the number is checked first. Neither refusal uses up the
        // appearance, as the start below still succeeds.
        Energy(0);
        Assert.Equal((int)ErrorCode.NotEnoughEnergy, Ask(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak()).ErrorCode);
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(PacketType.StartOutBreakDungeonRequestParameter, new StartOutBreakDungeonRequestParameter { didx = 7 }).ErrorCode);
        Energy(10);
        var start = Ok<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak());
        // An outbreak costs 1 energy: 10 becomes 9.
        Assert.Equal(9, start.finance.deinfo.freeCurE);
        // the start took the appearance: it is played once
        Assert.Equal((int)ErrorCode.OutBreakDungeonTimeOver, Ask(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak()).ErrorCode);
        // Still 9: the refused second start took no energy.
        Assert.Equal(9, Account.Finance.deinfo.freeCurE);
        var gold = Account.Finance.gold;
        var end = new EndOutBreakDungeonRequestParameter
        {
            dticket = start.dticket, clrcode = start.clrcode, bclear = true,
            gainRwdlist = [new RewardValueDesc { type = RewardType.Gold, v1 = 5000 }], // more than the two goblins dropped
        };
        // Two kills of 40 gold allow 80 of the 5,000 claimed.
        end.slaymonsterlist.AddRange(Enumerable.Repeat(new EndOutBreakDungeonRequestParameter.DefeatMonsterID { monidx = 1, stageno = 1 }, 2));
        var answer = Ok<EndOutBreakDungeonResultParameter>(PacketType.EndOutBreakDungeonRequestParameter, end);
        // two goblins' 40 gold and the dungeon's own 500
        Assert.Equal(gold + 80 + 500, Account.Finance.gold);
        Assert.Equal(Account.Finance.gold, answer.syncfinance.gold);
        Ok<EndOutBreakDungeonResultParameter>(PacketType.EndOutBreakDungeonRequestParameter, end);
        Assert.Equal(gold + 580, Account.Finance.gold);
    }

    // ---- the twisted dungeon ----

    private TwistDungeonFire_StartResultParameter StartTwist(TwistDungeonSynastryType element, TwistDungeonDifficulty difficulty = TwistDungeonDifficulty.Normal) =>
        Ok<TwistDungeonFire_StartResultParameter>(DungeonStarts.TwistPacket(element), DungeonStarts.Twist(element, difficulty));

    /// <summary>
    /// Asks for the entry screen's answer, which also begins the account's twist day and brings its
    /// entries back when the day has changed.
    /// </summary>
    private EnterSpecialDungeonModeResultParameter TwistEntry() =>
        Ok<EnterSpecialDungeonModeResultParameter>(PacketType.EnterSpecialDungeonModeRequestParameter, new EnterSpecialDungeonModeRequestParameter());

    [Fact]
    public void A_twist_start_spends_an_entry_and_the_difficultys_energy_marks_its_heroes_and_the_entry_answer_shows_it()
    {
        // A fresh day: three entries of three, nothing to recharge (0 seconds), no hero used. At
        // 10:00 there are 14 hours, or 50,400 seconds, left until midnight.
        var entry = TwistEntry();
        Assert.Equal([TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Hard, TwistDungeonDifficulty.Hell], entry.activelist);
        Assert.Equal((3, 3, 0), (entry.td_icestatus.curCount, entry.td_icestatus.maxCount, entry.td_icestatus.remainsecsRecharge));
        Assert.Equal(14 * 3600, entry.remaintimesec); // to the server's midnight
        Assert.Empty(entry.twistheros);
        Assert.Equal(5, entry.settings.Count); // the twist teams saved

        var start = StartTwist(TwistDungeonSynastryType.Ice, TwistDungeonDifficulty.Hard);
        // Hard costs 8 energy, leaving 92.
        Assert.Equal(100 - 8, start.finance.deinfo.freeCurE);
        Assert.Equal((2, 3), (start.status.curCount, start.status.maxCount));
        Assert.Equal(5003, start.usingHeroList.Single().owninfo.manidx);
        Assert.Equal(2, start.mapInfo.stagelist.Count);
        Assert.False(string.IsNullOrEmpty(start.mapInfo.clrcode));

        entry = TwistEntry();
        // With one ice entry gone the recharge time is the time to midnight. Fire still has its
        // three, so entries are counted per element.
        Assert.Equal((2, 14 * 3600), (entry.td_icestatus.curCount, entry.td_icestatus.remainsecsRecharge));
        Assert.Equal(3, entry.td_firestatus.curCount);
        Assert.Equal([5003L], entry.twistheros.Select(h => h.value));
        // the hero is used until the reset; the next day every entry is back and the hero free again
        Assert.Equal((int)ErrorCode.TwistDungeon_NotAllowedHero, Ask(DungeonStarts.TwistPacket(TwistDungeonSynastryType.Ice), DungeonStarts.Twist(TwistDungeonSynastryType.Ice)).ErrorCode);
        // 10:00 plus 15 hours is 01:00 the next day, so 23 hours, or 82,800 seconds, remain.
        now = now.AddHours(15);
        entry = TwistEntry();
        Assert.Equal((3, 24 * 3600 - 3600), (entry.td_icestatus.curCount, entry.remaintimesec));
        Assert.Empty(entry.twistheros);
        // The same hero starts once more, which proves that the reset really frees it and does not
        // just empty the list shown.
        StartTwist(TwistDungeonSynastryType.Ice);
    }

    /// <summary>
    /// One row for each refusal: its name for the failure message, the change that brings it about,
    /// the difficulty asked for and the error expected. Whatever a row does not spoil stays in
    /// order, so that no other check can answer first.
    /// </summary>
    public static TheoryData<string, Action<DevAccount>, TwistDungeonDifficulty, ErrorCode> TwistRefusals => new()
    {
        { "no team", a => a.Part<TeamHandlers.TwistTeamSetup>().teams = [], TwistDungeonDifficulty.Normal, ErrorCode.TwistDungeon_EmptyLeader },
        { "a hero of another element", a => a.Part<TeamHandlers.TwistTeamSetup>().teams!.Find(t => t.teamidx == 1)!.herolist[0].hsidx = 5003,
            TwistDungeonDifficulty.Normal, ErrorCode.TwistDungeon_NotAllowedHero },
        { "no difficulty", _ => { }, (TwistDungeonDifficulty)0, ErrorCode.TwistDungeon_NotDifficulty },
        { "no energy", a => a.Finance.deinfo.freeCurE = 5, TwistDungeonDifficulty.Normal, ErrorCode.NotEnoughEnergy },
        { "no entry left", a => a.Part<ModeHandlers.TwistDungeonRecord>().left[1] = 0, TwistDungeonDifficulty.Normal, ErrorCode.TwistDungeonNotEnoughCount },
    };

    [Theory]
    [MemberData(nameof(TwistRefusals))]
    public void A_twist_start_is_refused_with_its_reason_and_spends_nothing(string what, Action<DevAccount> make, TwistDungeonDifficulty difficulty, ErrorCode error)
    {
        // It must come before the change: the day's first visit fills the entries, which would
        // undo the row that sets them to 0.
        TwistEntry(); // the account's twist day begins
        lobby.Accounts.Change(0, make);
        // Read after the change, because one row lowers the energy to 5 itself.
        var energy = Account.Finance.deinfo.freeCurE;
        var reply = Ask(PacketType.TwistDungeonFire_StartRequestParameter, DungeonStarts.Twist(TwistDungeonSynastryType.Fire, difficulty));
        Assert.True((int)error == reply.ErrorCode, what + ": " + (ErrorCode)reply.ErrorCode);
        Assert.Equal(energy, Account.Finance.deinfo.freeCurE);
        // A refused start must not mark its hero as used, or the hero would be blocked until
        // midnight for a run that did not take place.
        Assert.Empty(TwistEntry().twistheros);
    }

    [Fact]
    public void A_twist_clear_found_by_its_clear_code_pays_the_difficultys_rewards_once_and_records_the_difficulty()
    {
        // The end of a twisted run carries no ticket; the clear code from the start's map
        // information is what finds the run.
        var start = StartTwist(TwistDungeonSynastryType.Fire, TwistDungeonDifficulty.Hard);
        var before = Account;
        var end = new TwistDungeonFire_EndRequestParameter { clrcode = start.mapInfo.clrcode, bclear = true, clrtimesecs = 30 };
        var answer = Ok<TwistDungeonFire_EndResultParameter>(PacketType.TwistDungeonFire_EndRequestParameter, end);
        // hard: 8,000 gold, 30 gems and two ember crystals
        Assert.Equal((before.Finance.gold + 8000, before.Finance.freecash + 30, Held(before, 32102) + 2),
            (Account.Finance.gold, Account.Finance.freecash, Held(Account, 32102)));
        // One entry each for the gold, the gems and the crystals.
        Assert.Equal(3, answer.mainRewards.Count);
        Assert.Equal(Account.Finance.gold, answer.sync_finance.gold);
        // The end claims 30 seconds, but no server time has passed, so the claim is cut to 0.
        Assert.Equal(0, answer.clrtimesecs); // the clock has not moved since the start
        Ok<TwistDungeonFire_EndResultParameter>(PacketType.TwistDungeonFire_EndRequestParameter, end);
        Assert.Equal(before.Finance.gold + 8000, Account.Finance.gold);
        // another element's end of the same code is no end of this run
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(PacketType.TwistDungeonIce_EndRequestParameter, end).ErrorCode);
        // Single also checks that ending the run twice, and the refused Ice end, left one record
        // and not more.
        var last = TwistEntry().lastinfo.Single();
        Assert.Equal((TwistDungeonSynastryType.Fire, TwistDungeonDifficulty.Hard), (last.type, last.difficulty));
    }
}
