/*
 * Drives the development server's arena handlers in process and checks answers, error codes and
 * what the account holds afterwards. Requests go through Ask or Ok, which number and serialize the
 * record before handing it to the arena; the result is then read from the answer, from a new
 * entry, or from the lobby's account, which both handlers share. A battle needs a start first,
 * because its end must carry the wincode which that start gave. Tests that depend on time replace
 * the account store's clock with a local variable and move it forward. Two tests call
 * StartChallenge and EndChallenge directly, where a refusal is null and not an error code.
 */
using System.Text.Json;
using DevServer;
using Game.Battle.Pvp;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's arena answers from its sample file and tables, on an account of its own.</summary>
public sealed class ArenaHandlerTests : IDisposable
{
    /// <summary>
    /// Holds the altered sample file of the empty-team test. It is unique to the instance, so tests
    /// running side by side do not write over one another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("arena-sample").FullName;
    private readonly LobbyHandlers lobby = new();
    /// <summary>
    /// Built on the same lobby object the tests read, so a change made by an arena answer shows in
    /// lobby.Account(). xUnit makes a new instance of this class for each test case, so points,
    /// tickets and streak start from the sample's values again.
    /// </summary>
    private readonly ArenaHandlers arena;
    private int number;

    public ArenaHandlerTests() => arena = new ArenaHandlers(lobby, SampleData.DefaultFolder);

    /// <summary>
    /// The delete is recursive because a test may have left a file in the folder; a plain delete
    /// fails on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Built without this instance's lobby, for calls that go straight to the start and end methods
    /// and so carry no request number.
    /// </summary>
    private static ArenaHandlers Shipped() => new(SampleData.DefaultFolder);

    /// <summary>A request under a new request number (or the number given, to repeat one).</summary>
    private DevReply Ask(PacketType type, ClientProtocolGenenal request, int? sq = null)
    {
        // The number is written into the caller's own record, so sending the same object twice
        // makes two requests with different numbers. A given sq leaves the counter where it was.
        request.sq = sq ?? ++number;
        return arena.Answer(type, CatalogueJson.Serialize(request));
    }

    /// <summary>
    /// Asserts success before reading the JSON, so a refusal fails here with its error code and not
    /// later on a missing body. Tests that expect a refusal call Ask instead.
    /// </summary>
    private T Ok<T>(PacketType type, ClientProtocolGenenal request, int? sq = null)
    {
        var reply = Ask(type, request, sq);
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private WorldArena_EnterResultParameter Enter() => Ok<WorldArena_EnterResultParameter>(PacketType.WorldArena_EnterRequestParameter, new WorldArena_EnterRequestParameter());

    /// <summary>
    /// Reads the account anew on each call, so a test must keep the earlier value in a local to
    /// compare before and after.
    /// </summary>
    private long Gems() => lobby.Account().finance.totalCash;

    [Fact]
    public void A_challenge_starts_against_the_stored_defence_team_and_ends_once_with_its_win_code()
    {
        // One handler object serves the start and every end below, since the wincode must be known
        // to the object that is asked to end the battle.
        var shipped = Shipped();
        var start = shipped.StartChallenge(9101)!;
        Assert.Equal(3, start.info.enemy_team.armyForces.Count);
        // Three heroes with three distinct idx values: the defence team is not one hero repeated.
        Assert.Equal(3, start.info.enemy_team.armyForces.Select(h => h.owninfo.idx).Distinct().Count());
        Assert.True(PvpTestStart.HasBothTeams(start.info));
        // every hero has its slot in its team record
        Assert.All(start.info.my_team.armyForces, h => Assert.Contains(start.info.my_team.armyTeamInfo.herolist, n => n.hsidx == h.owninfo.manidx));

        var end = new WorldArena_EndChallengeRequestParameter { wincode = start.info.wincode, target_manidx = 9101, bWin = true, playtimesec = 30 };
        var won = shipped.EndChallenge(end)!;
        // The win adds 24 to the sample's 1520 points, giving 1544, and turns a streak of 2 into
        // 3.
        Assert.Equal((1544, 24, 3), (won.info.myPoint, won.info.myChangePoint, won.info.recentWinCombo));
        // the same battle ending again gets its first answer: the points do not move twice
        Assert.Equal((1544, 24), (shipped.EndChallenge(end)!.info.myPoint, shipped.EndChallenge(end)!.info.myChangePoint));
        // A wincode no start gave ends nothing, even though 9101 is a real opponent.
        Assert.Null(shipped.EndChallenge(new WorldArena_EndChallengeRequestParameter { wincode = "forged", target_manidx = 9101 }));
        Assert.Null(shipped.StartChallenge(4242)); // no such defender
    }

    [Fact]
    public void A_sample_with_its_own_attack_and_stored_teams_starts_them_again_and_again()
    {
        // the battle benchmark's sample: five heroes with their own stat records on each side
        var bench = new ArenaHandlers(Path.Combine(Game.Tests.Content.RepositoryFiles.Root, "bench", "Battle.Benchmarks"), "Arena5v5.json");
        // The runs go win, loss, win against the same defender. Each start must succeed whatever
        // the last result was, which differs from the request path, where an opponent already
        // fought is refused.
        for (var run = 0; run < 3; run++)
        {
            var start = bench.StartChallenge(9101)!;
            Assert.Equal((5, 5), (start.info.my_team.armyForces.Count, start.info.enemy_team.armyForces.Count));
            Assert.NotNull(bench.EndChallenge(new WorldArena_EndChallengeRequestParameter { wincode = start.info.wincode, target_manidx = 9101, bWin = run % 2 == 0 }));
        }
    }

    [Fact]
    public void A_start_with_an_empty_team_on_either_side_is_refused()
    {
        // The shipped sample is kept entry by entry and only its defenders are replaced. Defender
        // 9101 still exists but has no heroes, so the null below comes from the empty team and not
        // from an unknown opponent.
        var sample = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(SampleData.DefaultFolder, ArenaHandlers.FileName)))!;
        var withoutDefence = sample.ToDictionary(kv => kv.Key, kv => (object)kv.Value);
        withoutDefence["defenders"] = new[] { new { manidx = 9101, nickname = "Empty", rankpoint = 0, heroes = Array.Empty<object>() } };
        File.WriteAllText(Path.Combine(folder, "Empty.json"), JsonSerializer.Serialize(withoutDefence));
        Assert.Null(new ArenaHandlers(folder, "Empty.json").StartChallenge(9101));
        // A result record that nobody filled in must count as lacking teams too, without throwing.
        Assert.False(PvpTestStart.HasBothTeams(new WorldArena_StartResultInfo()));

        // a squad with no hero the account owns is refused before any ticket goes
        var refused = Ask(PacketType.WorldArena_StartChallengeRequestParameter, new WorldArena_StartChallengeRequestParameter
        {
            target_manidx = 9101, settings = new TeamSquadParameter { teamidx = 1, herolist = [new() { slotidx = 1, hsidx = 424242 }] },
        });
        // The unowned hero 424242 is dropped from the squad, which leaves it empty, hence
        // EmptyTeam. The entry below still shows 5 tickets, so the check comes before the payment.
        Assert.Equal((int)ErrorCode.EmptyTeam, refused.ErrorCode);
        Assert.Equal(5, Enter().arena_finance.curMatchTicket);
    }

    /// <summary>
    /// The first entry is read in full, then a second one shows what was given only once: the
    /// league change goes with the first entry, the rank reward with its taking.
    /// </summary>
    [Fact]
    public void The_entry_shows_the_season_five_of_ten_opponents_of_sample_heroes_the_defence_team_and_the_league_change_once()
    {
        var first = Enter();
        // The limit is three days in seconds, 259200. It is a lower bound because this test leaves
        // the clock running.
        Assert.True(first.remainTimeSec > 3 * 86400);
        Assert.Equal((1520, 111, 101), (first.status.rankPoint, first.status.arenagrade, first.status.arenaleague));
        // the lobby entry carries the same grade: the season rewards open on the Master tab, the lobby shows its mark
        Assert.Equal(111, (int)lobby.Account().arenaGrade);
        Assert.Equal([1, 2, 3, 4, 5], first.matchList.Select(m => m.orderid));
        // The team overview is JSON held as a string inside the answer, so it needs a second
        // parse; the defence team below is packed the same way.
        Assert.All(first.matchList, m =>
        {
            var team = CatalogueJson.Deserialize<WorldArenaTeamOverview>(m.teamoverview_Json!)!;
            Assert.NotEmpty(team.list);
            Assert.All(team.list, n => Assert.InRange(n.heroidx, 1001, 1005));
        });
        Assert.Equal(1, first.myBuff!.buffidx);
        var defence = CatalogueJson.Deserialize<WorldArenaTeamOverview>(first.defenseteam_overview!)!;
        Assert.Equal([5001L, 5002L, 5003L], defence.list.Select(n => n.heromanidx));
        Assert.Equal((1, 101), (first.promo!.before_league, first.promo.now_league));
        Assert.True(first.bRankReward);
        // A remainTime of 0 means the group can be fought now; after a battle the same field
        // counts down from 3600.
        Assert.Contains(first.npcList, n => n is { timeGroup: 101, remainTime: 0 });

        var again = Enter();
        Assert.Null(again.promo);
        var gems = Gems();
        var reward = Ok<WorldArena_TakeRankRewardsResultParameter>(PacketType.WorldArena_TakeRankRewardsRequestParameter, new WorldArena_TakeRankRewardsRequestParameter());
        // Adds v1 of each reward without looking at its type, so the sum matches only while the
        // season's rewards are paid in gems.
        Assert.Equal(gems + reward.rewards.Sum(r => r.v1), Gems());
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyTakeRankRewards, Ask(PacketType.WorldArena_TakeRankRewardsRequestParameter, new WorldArena_TakeRankRewardsRequestParameter()).ErrorCode);
        Assert.False(Enter().bRankReward);
    }

    [Fact]
    public void A_challenge_ended_with_a_play_time_below_0_is_refused_pays_nothing_and_the_same_battle_ends_after()
    {
        Enter();
        var start = Ok<WorldArena_StartChallengeResultParameter>(PacketType.WorldArena_StartChallengeRequestParameter,
            new WorldArena_StartChallengeRequestParameter { target_manidx = 9102, settings = lobby.Account().teams[0] });
        // Taken after the start, so that only the end request can make a difference. Comparing the
        // serialized record covers every currency in it at once, not just one.
        var purse = CatalogueJson.Serialize(lobby.Account().finance);
        var end = new WorldArena_EndChallengeRequestParameter { wincode = start.info.wincode, target_manidx = 9102, bWin = true, playtimesec = -5 };
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.WorldArena_EndChallengeRequestParameter, end).ErrorCode);
        Assert.Equal(purse, CatalogueJson.Serialize(lobby.Account().finance));
        Assert.Equal(1520, Enter().status.rankPoint);
        // The same record with the same wincode now succeeds: the refusal neither used up the
        // battle nor stored itself as its result. Ask gives it a new number, so it is not taken
        // for a repeat of the refused request.
        end.playtimesec = 35;
        Assert.True(Ok<WorldArena_EndChallengeResultParameter>(PacketType.WorldArena_EndChallengeRequestParameter, end).info.myChangePoint > 0);
    }

    [Fact]
    public void An_ended_challenge_moves_the_points_once_marks_the_opponent_and_joins_the_record()
    {
        Enter();
        var start = Ok<WorldArena_StartChallengeResultParameter>(PacketType.WorldArena_StartChallengeRequestParameter,
            new WorldArena_StartChallengeRequestParameter { target_manidx = 9102, settings = lobby.Account().teams[0] });
        // The start takes the ticket, one of five, before the battle has any result.
        Assert.Equal(4, start.info.arena_finance.curMatchTicket);
        Assert.Equal([5001L, 5002L, 5003L], start.info.my_team.armyForces.Select(h => h.owninfo.manidx));
        var end = new WorldArena_EndChallengeRequestParameter { wincode = start.info.wincode, target_manidx = 9102, bWin = false };
        var lost = Ok<WorldArena_EndChallengeResultParameter>(PacketType.WorldArena_EndChallengeRequestParameter, end);
        // A loss takes 12 points, 1520 to 1508, and sets the streak of 2 back to 0.
        Assert.Equal((1508, 0), (lost.info.myPoint, lost.info.recentWinCombo));
        // the client retries under a new request number: the same answer, the points stay
        Assert.Equal(1508, Ok<WorldArena_EndChallengeResultParameter>(PacketType.WorldArena_EndChallengeRequestParameter, end).info.myPoint);

        var entry = Enter();
        // The count was 7 before this battle. It is 8 and not 9, so the retried end was not
        // counted as a second battle.
        Assert.Equal((1508, 8), (entry.status.rankPoint, entry.attendcount));
        Assert.Equal(WorldArenaMatchState.Lose, entry.matchList.Single(m => m.manidx == 9102).statecode);
        var record = Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());
        var newest = record.totallist[0];
        // The record lists the newest battle first. A loss is written as bWin 2, where 1 is a win,
        // and the change of points as 12 without a sign.
        Assert.Equal((WorldArenaCombatHistoryType.Attack, "Marrow", 2, 12), (newest.ctype, newest.matchuserifo.nickname, newest.bWin, newest.changpoint));
        // The request names no squad, yet the refusal is about the battle already fought, so an
        // opponent in the list can be fought only once.
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat,
            Ask(PacketType.WorldArena_StartChallengeRequestParameter, new WorldArena_StartChallengeRequestParameter { target_manidx = 9102 }).ErrorCode);
    }

    [Fact]
    public void A_spent_ticket_recharges_on_the_servers_clock_and_the_answers_say_when_the_next_comes()
    {
        var now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable itself and not its value at this moment, so each later
        // assignment to now moves the server's clock.
        lobby.Accounts.UtcNow = () => now;
        var full = Enter().arena_finance;
        Assert.Equal((5, 5, 0), (full.curMatchTicket, full.maxMatchTicket, full.remainTimeChargeMatchTicket));
        WorldArena_StartResultInfo Start(long target) => Ok<WorldArena_StartChallengeResultParameter>(PacketType.WorldArena_StartChallengeRequestParameter,
            new WorldArena_StartChallengeRequestParameter { target_manidx = target, settings = lobby.Account().teams[0] }).info;
        var first = Start(9102).arena_finance;
        // One ticket short of the maximum starts a recharge of 1800 s.
        Assert.Equal((4, 1800), (first.curMatchTicket, first.remainTimeChargeMatchTicket));
        now = now.AddSeconds(600);
        var second = Start(9103).arena_finance; // the recharge that began with the first spend goes on
        Assert.Equal((3, 1200), (second.curMatchTicket, second.remainTimeChargeMatchTicket));
        // The running recharge had 1200 s left, so after 1500 s one ticket is back and the next
        // has already run for 300 s: 3 + 1 = 4 tickets and 1800 - 300 = 1500 s to go.
        now = now.AddSeconds(1500);
        var later = Enter().arena_finance; // one ticket back, the next 1500 s after it
        Assert.Equal((4, 1500), (later.curMatchTicket, later.remainTimeChargeMatchTicket));
        // Five hours are 18000 s, enough for ten recharges, but only one ticket is missing. At the
        // maximum the countdown reads 0.
        now = now.AddHours(5);
        var refilled = Enter().arena_finance; // never above the maximum
        Assert.Equal((5, 0), (refilled.curMatchTicket, refilled.remainTimeChargeMatchTicket));
    }

    [Fact]
    public void Revenge_is_open_only_on_a_lost_defence_and_once()
    {
        var record = Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());
        // Single also checks the sample itself: exactly one battle may stand open for revenge, and
        // below exactly one may be a win.
        var lost = record.totallist.Single(r => r.brevenge == 1);
        var won = record.totallist.Single(r => r.bWin == 1);
        Assert.Contains(record.atkDefenceList, d => d.accidx == lost.matchuserifo.accidx && d.teamOverView.Length > 0);
        Assert.Equal((int)ErrorCode.WorldArena_NotRevengeTarget,
            Ask(PacketType.WorldArena_StartRevengeRequestParameter, new WorldArena_StartRevengeRequestParameter { target_manidx = won.manidx }).ErrorCode);

        var start = Ok<WorldArena_StartRevengeResultParameter>(PacketType.WorldArena_StartRevengeRequestParameter, new WorldArena_StartRevengeRequestParameter { target_manidx = lost.manidx });
        Assert.True(PvpTestStart.HasBothTeams(start.info));
        var end = Ok<WorldArena_EndRevengeResultParameter>(PacketType.WorldArena_EndRevengeRequestParameter,
            new WorldArena_EndRevengeRequestParameter { wincode = start.info.wincode, target_manidx = lost.manidx, bWin = true });
        // Points do move as in a normal win, 1520 + 24 = 1544, although the streak does not.
        Assert.Equal(1544, end.info.myPoint);
        Assert.Equal(2, Enter().status.curWinCombo); // a revenge stands outside the streak, as its result shows none
        var after = Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());
        // The mark goes from 1, open, to 2 once the revenge is fought, and the next start against
        // the same entry is refused.
        Assert.Equal(2, after.totallist.Single(r => r.manidx == lost.manidx).brevenge);
        Assert.Equal((int)ErrorCode.WorldArena_NotRevengeTarget,
            Ask(PacketType.WorldArena_StartRevengeRequestParameter, new WorldArena_StartRevengeRequestParameter { target_manidx = lost.manidx }).ErrorCode);
    }

    /// <summary>
    /// Three refreshes in order: the free one starts a 600 s countdown, a plain one within it is
    /// refused, and an instant one costs 30 gems. The order matters, since the refusal needs the
    /// countdown of the first.
    /// </summary>
    [Fact]
    public void The_list_refreshes_free_then_only_for_gems_while_its_countdown_runs_and_drops_an_unprotected_buff()
    {
        Enter();
        var gems = Gems();
        var free = Ok<WorldArena_RefreshMatchListResultParameter>(PacketType.WorldArena_RefreshMatchListRequestParameter,
            new WorldArena_RefreshMatchListRequestParameter { bProtectBuff = true });
        Assert.Equal((9106L, 600), (free.matchList[0].manidx, free.matchRemainTimeSec));
        // The buff stays because this request asked for its protection, at no cost in gems. The
        // paid refresh below does not ask, and loses it.
        Assert.NotNull(free.myBuff);
        Assert.Equal(gems, Gems());
        Assert.Equal((int)ErrorCode.WorldArena_NeedInstantRefreshMatchList,
            Ask(PacketType.WorldArena_RefreshMatchListRequestParameter, new WorldArena_RefreshMatchListRequestParameter()).ErrorCode);
        var paid = Ok<WorldArena_RefreshMatchListResultParameter>(PacketType.WorldArena_RefreshMatchListRequestParameter,
            new WorldArena_RefreshMatchListRequestParameter { bInstantRefresh = true });
        Assert.Equal(gems - 30, Gems());
        Assert.Equal(9101L, paid.matchList[0].manidx);
        Assert.Null(paid.myBuff);
    }

    [Fact]
    public void A_computer_group_takes_an_arena_ticket_rests_after_its_battle_and_its_end_counts_once()
    {
        Enter();
        var start = Ok<WorldArena_StartNpcBattleResultParameter>(PacketType.WorldArena_StartNpcBattleRequestParameter, new WorldArena_StartNpcBattleRequestParameter { target_timegroup = 101 });
        Assert.NotEmpty(start.my_team.armyForces);
        Assert.Equal(4, start.arena_finance.curMatchTicket); // the editor's ticket cost, taken
        // a second start of the same group before its end is refused: the group rests from its start on
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat,
            Ask(PacketType.WorldArena_StartNpcBattleRequestParameter, new WorldArena_StartNpcBattleRequestParameter { target_timegroup = 101 }).ErrorCode);
        // This record is sent twice under different request numbers, so the second end must be
        // recognised by its battle and not by its number.
        var ask = new WorldArena_EndNpcBattleRequestParameter { target_timegroup = 101, difficult_group = 1, bWin = true };
        var end = Ok<WorldArena_EndNpcBattleResultParameter>(PacketType.WorldArena_EndNpcBattleRequestParameter, ask);
        Assert.Equal(3600, end.npcList.Single(n => n.timeGroup == 101).remainTime);
        // Read after the first end, so the reward is already in it and the second end must leave
        // it unchanged.
        var gold = lobby.Account().finance.gold;
        Assert.Equal(end.enterreward.v1, Ok<WorldArena_EndNpcBattleResultParameter>(PacketType.WorldArena_EndNpcBattleRequestParameter, ask).enterreward.v1);
        Assert.Equal(gold, lobby.Account().finance.gold);
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat,
            Ask(PacketType.WorldArena_StartNpcBattleRequestParameter, new WorldArena_StartNpcBattleRequestParameter { target_timegroup = 101 }).ErrorCode);
        Assert.Equal((int)ErrorCode.WorldArena_NotNpcBattleData,
            Ask(PacketType.WorldArena_StartNpcBattleRequestParameter, new WorldArena_StartNpcBattleRequestParameter { target_timegroup = 999 }).ErrorCode);
        // Still 4 after the repeated end and three refused starts: only the one start that
        // succeeded took a ticket.
        Assert.Equal(4, Enter().arena_finance.curMatchTicket);

        // without a ticket a computer battle is refused too
        lobby.Accounts.Change(0, a => a.Part<ArenaHandlers.ArenaState>().tickets = 0);
        // Group 102 has not been fought. Group 101 is still resting and would be refused for that
        // reason, which would hide the ticket check.
        Assert.Equal((int)ErrorCode.WorldArena_NotEnoughTicket,
            Ask(PacketType.WorldArena_StartNpcBattleRequestParameter, new WorldArena_StartNpcBattleRequestParameter { target_timegroup = 102 }).ErrorCode);
    }

    /// <summary>
    /// Starts with the account's first team and asserts success. The target must be in the current
    /// list and not yet fought, and a ticket must be left.
    /// </summary>
    private WorldArena_StartResultInfo Challenge(long target) => Ok<WorldArena_StartChallengeResultParameter>(PacketType.WorldArena_StartChallengeRequestParameter,
        new WorldArena_StartChallengeRequestParameter { target_manidx = target, settings = lobby.Account().teams[0] }).info;

    /// <summary>
    /// Gives the raw reply, so a test can look for a refusal or compare the answer's text. The play
    /// time stays 0, which is accepted; only a value below 0 is refused.
    /// </summary>
    private DevReply End(string? wincode, long target, bool win = true) => Ask(PacketType.WorldArena_EndChallengeRequestParameter,
        new WorldArena_EndChallengeRequestParameter { wincode = wincode, target_manidx = target, bWin = win });

    [Fact]
    public void A_battle_pays_the_entry_reward_its_row_shows_and_the_repeat_reward_of_the_battle_that_fills_the_count()
    {
        var entry = Enter();
        var tables = new Dictionary<string, List<Dictionary<string, string>>>();
        var shown = DevTables.Rows(tables, "DataTable_WorldArenaRank_enterrewards").Single(r => DevTables.Int(r, "league") == entry.status.arenaleague);
        var repeat = DevTables.Rows(tables, "DataTable_WorldArenaRank_repeatrewards")[0];
        // Pins the numbers the loop rests on: with 7 battles counted and 10 needed, the three
        // battles bring the count to 8, 9 and 10, and only the last pays the repeat reward.
        Assert.Equal((7, 10, 800), (entry.attendcount, DevTables.Int(repeat, "joincnt"), DevTables.Int(shown, "v1")));
        for (var battle = 0; battle < 3; battle++)
        {
            var (gold, gems) = (lobby.Account().finance.gold, Gems());
            var target = entry.matchList[battle].manidx;
            // The middle battle is lost, which shows that the entry reward of 800 gold is paid for
            // taking part and not for winning. Each round takes another opponent, as one already
            // fought would be refused.
            var end = CatalogueJson.Deserialize<WorldArena_EndChallengeResultParameter>(End(Challenge(target).wincode, target, win: battle != 1).Json!)!;
            Assert.Equal((RewardType.Gold, 800), (end.enterreward.type, end.enterreward.v1));
            Assert.Equal(gold + 800, lobby.Account().finance.gold);
            var paid = battle == 2 ? DevTables.Int(repeat, "v1") : 0; // the tenth battle fills the count
            Assert.Equal(paid, end.repeatreward.v1);
            Assert.Equal(gems + paid, Gems());
        }
        Assert.Equal(0, Enter().attendcount); // paid, the count starts again
    }

    [Fact]
    public void One_start_has_one_end_a_second_start_before_it_is_refused_and_a_repeated_end_pays_nothing_again()
    {
        var target = Enter().matchList[0].manidx;
        var start = Challenge(target);
        // Sent under a new number while the first battle is open, so it is a true second start and
        // not a repeat. It gets the same error code as an opponent already fought.
        var second = Ask(PacketType.WorldArena_StartChallengeRequestParameter, new WorldArena_StartChallengeRequestParameter { target_manidx = target, settings = lobby.Account().teams[0] });
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat, second.ErrorCode);
        Assert.Equal(4, Enter().arena_finance.curMatchTicket); // the refused start took no ticket

        var gold = lobby.Account().finance.gold;
        var first = End(start.wincode, target);
        var points = Enter().status.rankPoint;
        // Compares the whole text, so no field of the retried answer may differ, although its
        // request number does.
        Assert.Equal(first.Json, End(start.wincode, target).Json); // a retry gets the first answer
        Assert.Equal((gold + 800, points), (lobby.Account().finance.gold, Enter().status.rankPoint));
        // a guessed clear code, a made-up ticket or another opponent for this ticket end nothing
        var wincode = start.wincode!;
        // A wincode has two parts joined by a dash. This takes the part before it; the local hides
        // the field of the same name here, while Ask goes on counting with the field.
        var number = wincode[..wincode.IndexOf('-')];
        // Each case changes just one thing and keeps the rest right: the part after the dash, the
        // part before it, then the opponent. So each part must be checked by itself.
        foreach (var (code, whom) in new[] { (number + "-0000", target), ("12345-" + wincode[(number.Length + 1)..], target), (wincode, Enter().matchList[1].manidx) })
            Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat, End(code, whom).ErrorCode);
        Assert.Equal(gold + 800, lobby.Account().finance.gold);
    }

    [Theory]
    [InlineData(9108)] // a sample player the first list does not hold
    [InlineData(4242)] // nobody
    [InlineData(0)]
    public void A_start_against_an_opponent_the_server_did_not_offer_is_refused_and_takes_no_ticket(long target)
    {
        // Confirms the premise first: if the sample's list came to hold this target, the test
        // would fail here and not at the error code below.
        Assert.DoesNotContain(Enter().matchList, m => m.manidx == target);
        // The squad is a valid one, so the target is the only thing left to refuse.
        var refused = Ask(PacketType.WorldArena_StartChallengeRequestParameter, new WorldArena_StartChallengeRequestParameter { target_manidx = target, settings = lobby.Account().teams[0] });
        Assert.Equal((int)ErrorCode.WorldArena_InvalidMatchPlayer, refused.ErrorCode);
        Assert.Equal(5, Enter().arena_finance.curMatchTicket);
    }

    [Fact]
    public void The_streak_and_its_buff_end_together_so_the_lobby_and_the_result_agree()
    {
        var now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        lobby.Accounts.UtcNow = () => now;
        var entry = Enter();
        Assert.Equal((2, 1), (entry.status.curWinCombo, entry.myBuff!.buffidx)); // the 2-win buff of a 2-win streak
        var target = entry.matchList[0].manidx;
        var won = CatalogueJson.Deserialize<WorldArena_EndChallengeResultParameter>(End(Challenge(target).wincode, target).Json!)!;
        Assert.Equal(3, won.info.recentWinCombo);
        // The entry works out the buff from the streak as it now stands: a streak of 2 gave buff
        // 1, a streak of 3 gives buff 2.
        Assert.Equal(2, Enter().myBuff!.buffidx); // three wins: the 3-win buff
        // the buff runs out: the streak ends with it, and the next win is the first of a new one
        now = now.AddHours(2);
        var later = Enter();
        Assert.Equal((0, null), (later.status.curWinCombo, later.myBuff));
        // The next opponent in the list, because the first has been fought and would be refused.
        target = later.matchList[1].manidx;
        Assert.Equal(1, CatalogueJson.Deserialize<WorldArena_EndChallengeResultParameter>(End(Challenge(target).wincode, target).Json!)!.info.recentWinCombo);
        // a loss ends streak and buff at once
        target = later.matchList[2].manidx;
        End(Challenge(target).wincode, target, win: false);
        Assert.Null(Enter().myBuff);
    }

    [Fact]
    public void A_used_revenge_ticket_counts_down_to_its_recharge()
    {
        var now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        lobby.Accounts.UtcNow = () => now;
        var record = Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());
        // Revenge has its own ticket record, arena_exfinance, with a single ticket here; the five
        // challenge tickets are in arena_finance.
        Assert.Equal((1, 0), (record.arena_exfinance.curMatchTicket, record.arena_exfinance.remainTimeChargeMatchTicket));
        var lost = record.totallist.Single(r => r.brevenge == 1);
        var start = Ok<WorldArena_StartRevengeResultParameter>(PacketType.WorldArena_StartRevengeRequestParameter, new WorldArena_StartRevengeRequestParameter { target_manidx = lost.manidx });
        Assert.Equal((0, 1800), (start.info.arena_exfinance.curMatchTicket, start.info.arena_exfinance.remainTimeChargeMatchTicket));
        now = now.AddSeconds(600);
        var after = Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());
        // 600 s of the 1800 have passed, so 1200 are left; moving the clock by exactly those 1200
        // brings the ticket back, so the end of the countdown counts as reached.
        Assert.Equal((0, 1200), (after.arena_exfinance.curMatchTicket, after.arena_exfinance.remainTimeChargeMatchTicket));
        now = now.AddSeconds(1200);
        Assert.Equal(1, Ok<WorldArena_GetCombatHistoryResultParameter>(PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter()).arena_exfinance.curMatchTicket);
    }

    /// <summary>
    /// Hero 0 counts as an empty slot and leaves no team, while an id the account does not own is
    /// an invalid parameter. A challenge start differs: there the same unowned hero gives
    /// EmptyTeam.
    /// </summary>
    [Theory]
    [InlineData(0, ErrorCode.EmptyTeam)]
    [InlineData(424242, ErrorCode.InvalidParameter)]
    public void A_defence_team_needs_owned_heroes(long hero, ErrorCode error)
    {
        var team = new TeamSquadParameter { herolist = [new() { slotidx = 1, hsidx = hero }] };
        Assert.Equal((int)error, Ask(PacketType.WorldArena_SetDefenseTeamRequestParameter, new WorldArena_SetDefenseTeamRequestParameter { settings = team }).ErrorCode);
        var good = Ok<WorldArena_SetDefenseTeamResultParameter>(PacketType.WorldArena_SetDefenseTeamRequestParameter,
            new WorldArena_SetDefenseTeamRequestParameter { settings = new TeamSquadParameter { herolist = [new() { slotidx = 2, hsidx = 5004 }] } });
        // The hero keeps the slot it was sent with, 2, even though slot 1 is empty, and one owned
        // hero is enough for a defence team.
        Assert.Equal([(2, 5004L)], CatalogueJson.Deserialize<WorldArenaTeamOverview>(good.defenseteam_overview!)!.list.Select(n => (n.slot, n.heromanidx)));
    }
}
