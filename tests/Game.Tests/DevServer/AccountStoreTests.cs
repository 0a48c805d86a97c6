/*
 * Drives the development server's account store at three levels: through the battle and lobby
 * handlers, through a whole server whose requests go straight to its Answer method, and directly
 * on a database file. xUnit builds a new instance of the class for each test, so the handlers,
 * sessions, clock and temporary folder start afresh. The battle tests begin a stage with Start,
 * build the matching client report with Report, send it with End and compare Purse or Snapshot
 * taken before and after. The file tests open a store, fill it, close it, often damage the file,
 * and open it again to see what was kept and what the log says. A store has to be closed before
 * its file is damaged or the folder deleted.
 */
using DevServer;
using Game.App;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's account store and the battle answers on it: a forged report gains nothing, a retried
/// request is charged once, a refused or unsound change leaves nothing behind, and the accounts outlive the server.
/// </summary>
public sealed class AccountStoreTests : IDisposable
{
    private static readonly string Samples = Path.Combine(AppContext.BaseDirectory, "SampleData");
    /// <summary>
    /// One folder per test, as xUnit constructs the class anew for each; Dispose removes it with
    /// whatever databases, logs and set-aside copies the test left in it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("accounts-").FullName;
    private readonly DevSessions sessions = new();
    private readonly LobbyHandlers lobby;
    private readonly BattleHandlers battles;
    private readonly BattleEndHandlers ends;
    /// <summary>
    /// The accounts' clock reads this field at each call, so assigning to it moves the server's
    /// time at once and no test has to wait for real seconds.
    /// </summary>
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Two accounts, the first signed in on two sessions (two clients).</summary>
    private const long Mine = 7001, Theirs = 7002;

    /// <summary>
    /// The battle handlers get the same LobbyHandlers, so a battle's costs and rewards land in the
    /// accounts that Account reads. Mine is signed in under two sessions with different tokens,
    /// which lets a test tell "the wrong session" from "the wrong account".
    /// </summary>
    public AccountStoreTests()
    {
        lobby = new LobbyHandlers();
        lobby.Accounts.Sessions = sessions;
        lobby.Accounts.UtcNow = () => now;
        battles = new BattleHandlers(lobby, Samples);
        ends = new BattleEndHandlers(lobby, Samples);
        sessions.Issue("mine", "t1", Mine, "Wanderer");
        sessions.Issue("mine-too", "t2", Mine, "Wanderer");
        sessions.Issue("theirs", "t3", Theirs, "Lantern");
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Writes the session and its matching token into the given record and returns that same
    /// record, so signing a report again replaces its sender. Names other than the first two get
    /// the token of "theirs".
    /// </summary>
    private static T As<T>(T record, string session) where T : ClientProtocolGenenal
    {
        record.sessionkey = session;
        record.ctoken = session switch { "mine" => "t1", "mine-too" => "t2", _ => "t3" };
        return record;
    }

    /// <summary>
    /// Several tests also read account 0, which none of them changes, as the measure of a sample
    /// account's starting gold.
    /// </summary>
    private EnterLobbyResultParameter Account(long accidx) => lobby.Account(accidx);

    /// <summary>The whole account as text, without the answer's own time.</summary>
    private string Snapshot(long accidx)
    {
        var account = Account(accidx);
        account.serverTime = default;
        // Comparing the whole account as text also catches a change in a field that no assertion
        // names.
        return CatalogueJson.Serialize(account);
    }

    /// <summary>
    /// Asserts that the start succeeded, so a test that expects a refusal has to call battles.Start
    /// itself.
    /// </summary>
    private StartDungeonResultParameter Start(string session = "mine", int didx = 1)
    {
        var reply = battles.Start(CatalogueJson.Serialize(As(new StartDungeonRequestParameter { didx = didx }, session)));
        Assert.Equal(0, reply.ErrorCode);
        var start = CatalogueJson.Deserialize<StartDungeonResultParameter>(reply.Json!)!;
        Assert.InRange(start.dticket, (long)int.MaxValue + 1, long.MaxValue); // a 64-bit ticket past the 32-bit range
        return start;
    }

    /// <summary>The report a client that killed every monster of stage 1 and took its box would send.</summary>
    private static EndDungeonRequestParameter Report(StartDungeonResultParameter start, string session = "mine") => As(new EndDungeonRequestParameter
    {
        dticket = start.dticket, clrcode = start.clrcode, bclear = true, clrtimesecs = 90, gainGold = 1060,
        slaymonsterlist = start.stagelist.SelectMany(m => m.monlist.SelectMany(p => Enumerable.Repeat(new EndDungeonRequestParameter.DefeatMonsterID { stageno = m.no, posindex = p.posindex }, p.usecnt))).ToList(),
        gainboxlist = start.rndboxlist.Select(b => new GainTreasureBoxID { stgno = b.stgno, posidx = b.posidx }).ToList(),
    }, session);

    /// <summary>
    /// Turns the report into text at the moment of the call, so edits made to the record before it
    /// count. It asserts nothing, since many callers expect an error code.
    /// </summary>
    private DevReply End(EndDungeonRequestParameter report) => ends.End(CatalogueJson.Serialize(report));

    /// <summary>
    /// Copies plain numbers out of the account into a tuple, so a purse taken earlier keeps its
    /// values and two purses compare by value. The count of steps shows whether a clear was
    /// recorded even where nothing was paid.
    /// </summary>
    private (long Gold, long Gems, int Level, int Exp, int Energy, int Steps) Purse(long accidx)
    {
        var a = Account(accidx);
        return (a.finance.gold, a.finance.totalCash, a.curPlayerLevelInfo.curLv, a.curPlayerLevelInfo.curExp, a.finance.deinfo.freeCurE, a.steplist.Count);
    }

    /// <summary>
    /// Each row spoils a freshly built honest report and leaves the start itself alone, so the test
    /// can still send a sound report for the same ticket afterwards.
    /// </summary>
    public static TheoryData<string, Func<StartDungeonResultParameter, EndDungeonRequestParameter, EndDungeonRequestParameter>> ForgedTickets => new()
    {
        { "a ticket never issued", (_, r) => { r.dticket = 99; r.clrcode = "CLR-1-99"; return r; } },
        { "the right number with another clear code", (_, r) => { r.clrcode += "0"; return r; } },
        { "the right clear code with another number", (_, r) => { r.dticket++; return r; } },
        { "the ticket on another session of the same account", (_, r) => As(r, "mine-too") },
        { "the ticket sent by another account", (_, r) => As(r, "theirs") },
    };

    [Theory]
    [MemberData(nameof(ForgedTickets))]
    public void An_end_for_a_ticket_not_issued_to_that_session_for_that_stage_is_refused_and_gives_nothing(string what,
        Func<StartDungeonResultParameter, EndDungeonRequestParameter, EndDungeonRequestParameter> forge)
    {
        var start = Start();
        // Both purses are read after the start, so the energy it cost is not mistaken for an
        // effect of the refused end. Both accounts are watched because a row may send the ticket
        // as either of them.
        var (mine, theirs) = (Purse(Mine), Purse(Theirs));
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, End(forge(start, Report(start))).ErrorCode);
        Assert.Equal((mine, theirs), (Purse(Mine), Purse(Theirs)));
        // The text only labels the row in the test's output; nothing else depends on it.
        Assert.True(what.Length > 0);
        // the real ticket still ends once
        Assert.Equal(0, End(Report(start)).ErrorCode);
    }

    /// <summary>
    /// The rows change the report in place. Those that repeat element [0] need the stage to have at
    /// least one kill and one box, or they would throw before anything is sent.
    /// </summary>
    public static TheoryData<string, Action<EndDungeonRequestParameter>> Inflated => new()
    {
        { "2,000,000,000 gold", r => r.gainGold = 2_000_000_000 },
        { "the largest gold", r => r.gainGold = int.MaxValue },
        { "15,000 kills", r => r.slaymonsterlist = Enumerable.Repeat(r.slaymonsterlist[0], 15_000).ToList() },
        { "kills at spawn points the stage does not have", r => r.slaymonsterlist.AddRange(Enumerable.Range(10, 50).Select(i => new EndDungeonRequestParameter.DefeatMonsterID { stageno = 1, posindex = i })) },
        { "boxes taken twice and boxes it does not have", r => r.gainboxlist.AddRange([r.gainboxlist[0], new GainTreasureBoxID { stgno = 2, posidx = 9 }]) },
        { "a time far longer than the battle", r => r.clrtimesecs = int.MaxValue },
    };

    /// <summary>
    /// Measures an honest run on Theirs first, then sends the inflated report from Mine for the
    /// same stage after the same 120 seconds. The limit is thus what the server really paid, not a
    /// number copied into the test, and it follows the sample data when that changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inflated))]
    public void A_report_claiming_more_than_the_stage_holds_gains_no_more_than_the_stage_allows(string what, Action<EndDungeonRequestParameter> inflate)
    {
        var honest = Start("theirs");
        now = now.AddSeconds(120);
        var before = Purse(Theirs);
        Assert.Equal(0, End(Report(honest, "theirs")).ErrorCode);
        var fair = Purse(Theirs);
        var start = Start();
        // The ticket was issued just before this step, so 120 seconds is the longest time the
        // battle can have lasted. The honest report's 90 fits within it, and the row with
        // int.MaxValue has to come back as 120 or less.
        now = now.AddSeconds(120);
        var report = Report(start);
        inflate(report);
        var reply = End(report);
        Assert.Equal(0, reply.ErrorCode);
        var answer = CatalogueJson.Deserialize<EndDungeonResultParameter>(reply.Json!)!;
        Assert.InRange(answer.clrtimesecs, 0, 120);
        // This is a balance, not a gain: the starting gold, read from account 0, is taken off
        // below. That works only while Mine has received nothing else before this point.
        var gained = Purse(Mine);
        // both accounts began alike: the forged report gains at most what the honest one did
        Assert.True(gained.Gold - Account(0).finance.gold <= fair.Gold - before.Gold && gained.Gold > 0, what);
        // Tuples compare their first items first, so the level decides and the experience counts
        // only between equal levels: (12, 500) is below (13, 0).
        Assert.True((gained.Level, gained.Exp).CompareTo((fair.Level, fair.Exp)) <= 0, what);
    }

    [Fact]
    public void An_end_reporting_a_time_below_0_is_refused_and_pays_nothing_and_the_battle_still_ends_once()
    {
        var start = Start();
        now = now.AddSeconds(120);
        // Read after the clock has moved, so energy recharged during the battle cannot show up as
        // a difference when the refused end is checked.
        var before = Purse(Mine);
        var report = Report(start);
        report.clrtimesecs = -5;
        Assert.Equal((int)ErrorCode.InvalidParameter, End(report).ErrorCode);
        Assert.Equal(before, Purse(Mine));
        // The same ticket is accepted with a sound time, which shows that the refusal did not use
        // it up.
        Assert.Equal(0, End(Report(start)).ErrorCode);
        Assert.True(Purse(Mine).Gold > before.Gold);
    }

    [Fact]
    public void A_level_reached_gives_its_level_reward_once_and_the_answer_names_it()
    {
        Account(Mine);
        // Puts the account at level 1 with 90 experience, close enough to the next level that
        // clearing stage 1 once reaches level 2 and no further.
        lobby.Accounts.Change(Mine, a => a.Lobby.curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = 1, curExp = 90 });
        var gems = Account(Mine).finance.totalCash;
        var answer = CatalogueJson.Deserialize<EndDungeonResultParameter>(End(Report(Start())).Json!)!;
        // level 2's row of the sample level rewards: 50 gems, beside the first clear's 50
        Assert.Equal((true, 2, 50, 0), (answer.bPlayerLvUp, answer.curPlayerLevelStatus.curLv, answer.playerLvUpReward_Dia, answer.playerLvUpReward_Energy));
        // The balance is checked beside the answer because the answer names the level reward once
        // even if it were paid twice; a second payment would show only here, as 50 gems too many.
        Assert.Equal(gems + 50 + BattleEndHandlers.FirstClearGems, Account(Mine).finance.totalCash);
    }

    [Fact]
    public void A_locked_stage_cannot_be_started_and_costs_nothing()
    {
        var energy = Account(Mine).finance.deinfo.freeCurE;
        // Sent directly, as the Start helper would fail on the refusal. Stage 3 is locked here
        // because this account has cleared nothing yet.
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, battles.Start(CatalogueJson.Serialize(As(new StartDungeonRequestParameter { didx = 3 }, "mine"))).ErrorCode);
        Assert.Equal(energy, Account(Mine).finance.deinfo.freeCurE);
        // clearing the stages before it opens it
        foreach (var didx in new[] { 1, 2 })
        {
            // The clock stands still between start and end although the report says 90 seconds.
            // Such a report is still answered with success, so the stage counts as cleared and
            // opens the next one.
            var start = Start(didx: didx);
            Assert.Equal(0, End(Report(start)).ErrorCode);
        }
        Assert.Equal(3, Start(didx: 3).didx);
    }

    [Fact]
    public void A_retried_start_end_and_continue_are_answered_as_the_first_and_charged_once()
    {
        var energy = Account(Mine).finance.deinfo.freeCurE;
        // Kept as text so that the retry below repeats it exactly, apart from the retry mark.
        var request = CatalogueJson.Serialize(As(new StartDungeonRequestParameter { didx = 1 }, "mine"));
        var first = battles.Start(request);
        // the retry the client sends after a lost answer: the same record, marked as a retry
        Assert.Equal(first.Json, battles.Start(request.Replace("\"retry\":0", "\"retry\":1")).Json);
        // Two starts were sent and one energy is gone: the second was answered from the first, not
        // played again.
        Assert.Equal(energy - 1, Account(Mine).finance.deinfo.freeCurE);
        var start = CatalogueJson.Deserialize<StartDungeonResultParameter>(first.Json!)!;

        var gems = Account(Mine).finance.totalCash;
        var more = CatalogueJson.Serialize(As(new ContinueAdventureCombatRequestParameter { didx = 1 }, "mine"));
        // The same text goes in twice. Equal answers alone would not prove a single charge, so the
        // gems are compared on the next line.
        Assert.Equal(ends.Continue(more).Json, ends.Continue(more).Json);
        Assert.Equal(gems - BattleEndHandlers.ContinueGems, Account(Mine).finance.totalCash);

        var report = CatalogueJson.Serialize(Report(start));
        var end = End(Report(start)); // a new record for the same ticket: the client re-sent its end after a lost answer
        // Taken after the first end has paid, as the state that the repeated ends and the late
        // continue must leave alone.
        var after = Snapshot(Mine);
        Assert.Equal(0, end.ErrorCode);
        Assert.Equal(end.Json, ends.End(report).Json);
        // The repeats come once from the text built earlier and once from a newly built record.
        // Both get the first answer, as both carry the same ticket.
        Assert.Equal(end.Json, End(Report(start)).Json);
        // the battle is over: a continue for it now (a lost answer retried from the lobby) is refused and costs nothing
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, ends.Continue(CatalogueJson.Serialize(As(new ContinueAdventureCombatRequestParameter { didx = 1 }, "mine"))).ErrorCode);
        // One comparison covers the three requests since the snapshot: two repeated ends and one
        // refused continue.
        Assert.Equal(after, Snapshot(Mine));
    }

    [Fact]
    public void A_retried_lobby_entry_gets_the_first_answer_and_leaves_the_last_play_where_the_first_put_it()
    {
        // This server has accounts and sessions of its own, so the clock and the sign-in made in
        // the constructor do not reach it and are set again here.
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        server.Accounts.UtcNow = () => now;
        server.Sessions.Issue("mine", "t1", Mine, "Wanderer");
        // The number sq tells a retry from a new request: 5 sent twice is one entry, and 6 is a
        // second one.
        string Enter(int sq) => server.Answer(PacketType.EnterLobbyRequestParameter,
            CatalogueJson.Serialize(new EnterLobbyRequestParameter { sessionkey = "mine", ctoken = "t1", sq = sq, channelidx = 1 })).Json!;
        DateTime LastPlay() => server.Accounts.Read(Mine).Lobby.primeInfo.recentdate;

        var entered = now;
        var first = Enter(5);
        Assert.Equal(entered, LastPlay());
        now = now.AddMinutes(10);
        Assert.Equal(first, Enter(5));
        // The first entry was at 9:00 and its retry at 9:10, yet the last play stays at 9:00.
        // Entry 6 at the same 9:10 does move it, so it is the repeated number and not the clock
        // that holds it back.
        Assert.Equal(entered, LastPlay());
        Enter(6);
        Assert.Equal(now, LastPlay());
    }

    /// <summary>
    /// The rows test both edges of the window, the newest and the oldest answer still remembered,
    /// and the first one past it, each with the store left open and with it closed and reopened.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(DevAccounts.RememberedAnswers, false, true)]
    [InlineData(DevAccounts.RememberedAnswers + 1, false, false)] // past the window: made again
    [InlineData(1, true, true)]                                    // the window outlives the store
    [InlineData(DevAccounts.RememberedAnswers, true, true)]
    [InlineData(DevAccounts.RememberedAnswers + 1, true, false)]
    public void A_request_is_known_again_while_it_is_among_the_last_remembered_answers_of_its_account(int back, bool reopened, bool known)
    {
        var path = Path.Combine(dir, "accounts.db");
        var store = DevAccounts.Open(path);
        // The variable may be given a second store below, which a using declaration does not
        // allow, so the finally block closes whichever store it holds last.
        try
        {
            // The amount given equals the request's number, so both the answer and the balance
            // show which request was carried out.
            DevReply Give(DevAccounts on, int number) =>
                on.Change(new DevRequestKey(Mine, "mine", (int)PacketType.BuyEnergyRequestParameter, number), a => Gold(a, number));
            // One request more than the window holds, so that exactly the first has dropped out of
            // it.
            for (var n = 1; n <= DevAccounts.RememberedAnswers + 1; n++) Assert.Equal(0, Give(store, n).ErrorCode);
            // the other account's answers fill no window of this one
            for (var n = 1; n <= DevAccounts.RememberedAnswers; n++) store.Change(new DevRequestKey(Theirs, "theirs", 1, n), a => Gold(a, 1));
            if (reopened)
            {
                store.Dispose();
                store = DevAccounts.Open(path);
            }
            // Read after any reopening and just before the repeat, so that only the repeat can
            // change it.
            var gold = store.Read(Mine).Finance.gold;
            // Counts back from the newest. With a window of N, the requests made are 1 to N + 1:
            // back 1 gives N + 1, back N gives 2, the oldest still known, and back N + 1 gives 1,
            // which is forgotten.
            var number = DevAccounts.RememberedAnswers + 2 - back;
            // This text is the same whether the request is remembered or made again, as it holds
            // only the number. The balance on the next line is what tells the two apart.
            Assert.Equal($"{{\"gold\":{number}}}", Give(store, number).Json);
            // A forgotten request is carried out a second time: back N + 1 repeats request 1, so
            // the gold rises by 1.
            Assert.Equal(known ? gold : gold + number, store.Read(Mine).Finance.gold);
        }
        finally
        {
            store.Dispose();
        }

        static DevReply Gold(DevAccount account, int amount)
        {
            account.Give(RewardType.Gold, amount);
            return DevReply.OkJson($"{{\"gold\":{amount}}}");
        }
    }

    /// <summary>The sample account's seconds from 4 energy to its level's maximum of 52: 240 to the first point, then 300 for each.</summary>
    private const int ToFull = 240 + 47 * 300;

    /// <summary>
    /// ToFull is 240 + 47 * 300 = 14,340 seconds: the first point takes 4 to 5 and 47 more reach
    /// 52. One second earlier the bar stands at 51 with 1 second to go, and once it is full the
    /// remaining time is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 240)]          // the sample's 240 s to the next point have not passed
    [InlineData(239, 4, 1)]
    [InlineData(240, 5, 300)]        // one point, and a whole period to the next
    [InlineData(ToFull - 1, 51, 1)]
    [InlineData(ToFull, 52, 0)]      // the level's maximum
    [InlineData(10 * ToFull, 52, 0)] // never past it
    public void Energy_recharges_on_the_server_clock_up_to_the_maximum_of_the_level(int seconds, int energy, int remain)
    {
        // Read before the clock moves, to pin the start that the rows count from. If the sample
        // account's energy or level changes, this line fails first and ToFull must follow.
        Assert.Equal((4, 52), (Account(Mine).finance.deinfo.freeCurE, Account(Mine).finance.deinfo.freeMaxE));
        now = now.AddSeconds(seconds);
        var e = Account(Mine).finance.deinfo;
        Assert.Equal((energy, remain), (e.freeCurE, e.remainSecRegenFreeE));
    }

    [Fact]
    public void Spending_from_a_full_bar_starts_the_timer_and_the_client_is_told_a_whole_period()
    {
        Assert.Equal(4, Account(Mine).finance.deinfo.freeCurE);
        // The bar has been full for 1,000 seconds when the energy is spent. If that idle time
        // counted towards the recharge, the point spent would be back at once.
        now = now.AddSeconds(ToFull + 1000);
        var start = Start();
        Assert.Equal((51, lobby.Accounts.EnergyPeriod), (start.finance.deinfo.freeCurE, start.finance.deinfo.remainSecRegenFreeE));
    }

    /// <summary>
    /// The first two rows add the largest value to what the account already holds, so the gold row
    /// passes the limit only because the balance is above 0. The last two write the bad value
    /// directly and never go through Give.
    /// </summary>
    public static TheoryData<string, Action<DevAccount>> Unsound => new()
    {
        { "gold past its largest value", a => a.Give(RewardType.Gold, long.MaxValue) },
        { "gems past their largest value", a => a.Give(RewardType.Gems, int.MaxValue) },
        { "a negative balance", a => a.Finance.gold = -1 },
        { "a negative material count", a => a.Lobby.CraftMaterialList.Add(new ItemArticle.Packet { i = 1, c = -1 }) },
    };

    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_change_that_would_leave_the_account_unsound_is_refused_and_changes_nothing(string what, Action<DevAccount> change)
    {
        var before = Snapshot(Mine);
        var reply = lobby.Accounts.Change(Mine, account =>
        {
            // A sound edit made before the unsound one. It has to vanish as well, which shows that
            // the change is dropped whole and not only in its bad part.
            account.Finance.freecash -= 10;
            change(account);
            // The change itself reports success, so for the rows that edit fields directly the
            // error below comes from the store's check of the account after the change has run.
            return DevReply.OkJson("{}");
        });
        Assert.Equal((int)ErrorCode.SrvError, reply.ErrorCode);
        Assert.Equal(before, Snapshot(Mine));
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Each_guest_gets_its_own_copies_of_the_sample_accounts()
    {
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        using var title = new DevTitleService(server);
        title.Start();
        // Fails the test on any error code, so the requests expected to be refused go to
        // server.Answer directly.
        T Ask<T>(PacketType type, object request)
        {
            var reply = server.Answer(type, CatalogueJson.Serialize(request));
            Assert.Equal(0, reply.ErrorCode);
            return CatalogueJson.Deserialize<T>(reply.Json!)!;
        }
        // a guest signs in: its accounts on channel 1, the first chosen, the game login on it
        (long Accidx, string Header) SignIn(string guest, string[] names)
        {
            // The token is signed with the title service's secret and dated by the real clock,
            // since the test's own clock is not connected to this server.
            var token = GuestToken.Issue(guest, DateTime.UtcNow, TimeSpan.FromHours(1), title.TokenSecret);
            var list = Ask<GetServerChannelInfoResultParameter>(PacketType.GetServerChannelInfoRequestParameter,
                new GetServerChannelInfoRequestParameter { serverid = 1, firebaseuid = guest, firebasetoken = token }).ChannelUserList;
            Assert.Equal(names, list.Select(a => a.nickname));
            Ask<SelectAccountResultParameter>(PacketType.SelectAccountRequestParameter,
                new SelectAccountRequestParameter { firebaseuid = guest, firebasetoken = token, channelidx = 1, selectAccidx = list[0].accidx });
            var login = Ask<GameLogInResultParameter>(PacketType.GameLogInRequestParameter,
                new GameLogInRequestParameter { firebaseuid = guest, firebasetoken = token, channelidx = 1, sessionkey = "key-" + guest });
            // The session key was chosen by the caller and the ctoken came from the login; later
            // requests need both. The text is a complete small request, sent as it stands to buy
            // energy and with a name and number put in to rename.
            return (login.pid, $"{{\"sessionkey\":\"key-{guest}\",\"ctoken\":\"{login.ctoken}\",\"sq\":1,\"idx\":1}}");
        }
        var (first, firstHeader) = SignIn("guest-a", ["Wanderer", "Lantern", "Veteran"]);
        // the second guest's copies go by names of their own: no two players share a name
        var (second, secondHeader) = SignIn("guest-b", ["Wanderer2", "Lantern2", "Veteran2"]);
        Assert.NotEqual(first, second);
        // nor does a rename give one player another's name, in whatever letter case
        ErrorCode Rename(string name, int sq) => (ErrorCode)server.Answer(PacketType.Rename_AccountNickNameRequestParameter,
            secondHeader.Replace("\"sq\":1", $"\"sq\":{sq}", StringComparison.Ordinal).Replace("{", $"{{\"newnickname\":\"{name}\",", StringComparison.Ordinal)).ErrorCode;
        // Each attempt has its own sq, as a number used before could be answered as a retry
        // instead of being tried. The items run from left to right, so the accepted name comes
        // after both refusals.
        Assert.Equal((ErrorCode.AlreadyUsedName, ErrorCode.AlreadyUsedName, ErrorCode.Success), (Rename("Wanderer", 2), Rename("wANDERER", 3), Rename("Ashgrove", 4)));
        Assert.Equal("Ashgrove", server.Accounts.Read(second).Lobby.primeInfo.nickname);
        // Serves as the starting point for both guests, because their first accounts are copies of
        // the same sample.
        var energy = server.Accounts.Read(second).Finance.deinfo.freeCurE;
        Assert.Equal(0, server.Answer(PacketType.BuyEnergyRequestParameter, firstHeader).ErrorCode);
        Assert.Equal((energy + 30, energy), (server.Accounts.Read(first).Finance.deinfo.freeCurE, server.Accounts.Read(second).Finance.deinfo.freeCurE));
    }

    /// <summary>
    /// Two different types whose own name is State in both cases; only the classes around them
    /// differ.
    /// </summary>
    private static class AreaA { public sealed class State { public int a; } }
    private static class AreaB { public sealed class State { public int b = 1; } }

    [Fact]
    public void Two_areas_whose_account_parts_share_a_name_are_refused_instead_of_reading_each_other_s_state()
    {
        var account = new DevAccount();
        // Stores a value other than the default, so the last assertion can tell the kept part from
        // one made anew.
        account.Part(() => new AreaA.State { a = 3 });
        var refused = Assert.Throws<InvalidOperationException>(() => account.Part<AreaB.State>());
        Assert.Contains("State", refused.Message);
        Assert.Equal(3, account.Part<AreaA.State>().a); // the first area's part is untouched
    }

    [Fact]
    public void The_third_sample_account_starts_from_its_own_file_at_level_30_with_three_star_clears_of_its_progress()
    {
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        using var title = new DevTitleService(server);
        title.Start();
        const string guest = "guest-v";
        var token = GuestToken.Issue(guest, DateTime.UtcNow, TimeSpan.FromHours(1), title.TokenSecret);
        var reply = server.Answer(PacketType.GetServerChannelInfoRequestParameter,
            CatalogueJson.Serialize(new GetServerChannelInfoRequestParameter { serverid = 1, firebaseuid = guest, firebasetoken = token }));
        var list = CatalogueJson.Deserialize<GetServerChannelInfoResultParameter>(reply.Json!)!.ChannelUserList;
        // In the order the accounts are listed, so the veteran is list[2] and the plain sample
        // account list[0], as used below.
        Assert.Equal([12, 12, 30], list.Select(a => a.playerLevel));

        var veteran = server.Accounts.Read(list[2].accidx);
        Assert.Equal(("Veteran", 30, 88), (veteran.Lobby.primeInfo.nickname, veteran.Lobby.curPlayerLevelInfo.curLv, veteran.Finance.deinfo.freeMaxE));
        Assert.Equal([5001L, 5002, 5003, 5004, 5005], veteran.Lobby.teams[0].herolist.Select(n => n.hsidx)); // five heroes on the plaza
        // the progress list (the first world's normal stages and its first hard stage) is backed by its clears
        Assert.Equal([3, 73], veteran.Lobby.steplist.Order());
        var records = veteran.Part<AdventureHandlers.AdventureProgress>().Records;
        // The progress list names only the last stage reached on each path, 3 and 73, while the
        // records hold each stage cleared on the way: 1, 2 and 3 as well as 73. Both are sorted
        // first, so their stored order does not matter.
        Assert.Equal([1, 2, 3, 73], records.Keys.Order());
        Assert.All(records.Values, r => Assert.Equal((3, 1), (r.stargrade, r.clrtimes)));
        // the first account is still the plain sample one, without progress
        var first = server.Accounts.Read(list[0].accidx);
        Assert.Equal((12, 0), (first.Lobby.curPlayerLevelInfo.curLv, first.Part<AdventureHandlers.AdventureProgress>().Records.Count));
    }

    [Fact]
    public void The_accounts_outlive_the_server_and_a_damaged_file_is_kept_aside_for_a_fresh_one()
    {
        var path = Path.Combine(dir, "accounts.db");
        var log = new List<string>();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            store.Create(Mine, DevAccountKind.Sample, "Wanderer");
            store.Change(Mine, a => a.Give(RewardType.Gold, 1234));
            store.SetGuest("guest-1", [new ChannelUserDesc { accidx = Mine, channelidx = 1 }]);
        }
        using (var store = DevAccounts.Open(path, log.Add))
        {
            Assert.Equal(Account(0).finance.gold + 1234, store.Read(Mine).Finance.gold);
            // The fallback gives an empty list, so finding Mine shows that the guest's list came
            // from the file.
            Assert.Equal([Mine], store.Guest("guest-1", () => []).Select(a => a.accidx));
            Assert.NotEqual(Mine, store.NextAccountNumber());
        }
        // a sound file says only how many accounts it gave
        Assert.Equal(["accounts: 0 accounts read from " + path, "accounts: 1 accounts read from " + path], log);
        log.Clear();
        // The file begins with SQLite's own signature, so it passes for a database at first sight,
        // but nothing after it can be read as one.
        File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. new byte[4000]]);
        using (var store = DevAccounts.Open(path, log.Add))
        {
            // Asked before Read, because Read answers for an unknown number too: the next line
            // gets a sample account's starting gold for it.
            Assert.False(store.Exists(Mine));
            Assert.Equal(Account(0).finance.gold, store.Read(Mine).Finance.gold);
        }
        Assert.Contains(".damaged-", log[0]);
        Assert.Equal("accounts: 0 accounts read from " + path, Assert.Single(log, l => l.Contains("read from", StringComparison.Ordinal)));
        // SQLite's side files may be set aside along with the database under the same prefix. They
        // are left out, so exactly one database must remain.
        Assert.Single(Directory.GetFiles(dir, "accounts.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_damaged_in_one_table_is_kept_aside_and_the_accounts_that_still_read_are_taken_over()
    {
        var path = Path.Combine(dir, "accounts.db");
        var log = new List<string>();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            store.Create(Mine, DevAccountKind.Sample, "Wanderer");
            store.Change(Mine, a => a.Give(RewardType.Gold, 1234));
            store.SetGuest("guest-1", [new ChannelUserDesc { accidx = Mine, channelidx = 1 }]);
        }
        // the table of remembered answers is damaged where it starts: the file's own check fails
        long page, pageSize;
        // Opened after the store has closed, so the file is complete. Without pooling, closing the
        // connection also lets go of the file, which is written to next.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'answers'";
            page = (long)command.ExecuteScalar()!;
            command.CommandText = "PRAGMA page_size";
            pageSize = (long)command.ExecuteScalar()!;
        }
        using (var file = File.OpenWrite(path))
        {
            // SQLite numbers its pages from 1, so page 3 of a file with 4,096-byte pages starts at
            // byte 8,192.
            file.Position = (page - 1) * pageSize;
            // Overwrites exactly one page. The header, the schema on page 1 and the tables of
            // accounts and guests stay readable, which is what allows them to be taken over.
            file.Write(Enumerable.Repeat((byte)0xA5, (int)pageSize).ToArray());
        }
        log.Clear();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            Assert.Equal(Account(0).finance.gold + 1234, store.Read(Mine).Finance.gold);
            Assert.Equal([Mine], store.Guest("guest-1", () => []).Select(a => a.accidx));
            // The numbers already in use must be known after the takeover too, or a new account
            // could be given Mine's number.
            Assert.NotEqual(Mine, store.NextAccountNumber());
        }
        Assert.Contains(log, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Contains("accounts: 1 accounts taken over from ", string.Join("\n", log));
        Assert.Equal("accounts: 1 accounts read from " + path, log[^1]);
    }

    [Theory]
    [InlineData(false)] // after the server stopped: everything is in the file itself
    [InlineData(true)] // as a killed process leaves it: the last change still in the write-ahead log
    public void A_file_whose_header_is_damaged_keeps_what_reads_through_a_mended_copy_and_says_so(bool killed)
    {
        var path = Path.Combine(dir, "accounts.db");
        var log = new List<string>();
        var kept = Path.Combine(dir, "kept.db");
        using (var store = DevAccounts.Open(path, log.Add))
        {
            store.Create(Mine, DevAccountKind.Sample, "Wanderer");
            store.Create(Theirs, DevAccountKind.Sample, "Lantern");
            store.SetGuest("guest-1", [new ChannelUserDesc { accidx = Mine, channelidx = 1 }, new ChannelUserDesc { accidx = Theirs, channelidx = 1 }]);
            store.Change(Mine, a => a.Give(RewardType.Gold, 3000));
            // Copied while the store is still open: when the last connection closes, SQLite moves
            // the write-ahead log into the database and removes it, and the state of a killed
            // process would be gone.
            if (killed)
            {
                // the files as they stand while the server runs
                File.Copy(path, kept);
                File.Copy(path + "-wal", kept + "-wal");
            }
        }
        if (killed)
        {
            foreach (var extra in new[] { "", "-wal" }) File.Copy(kept + extra, path + extra, overwrite: true);
            // The -shm file is only an index to the write-ahead log and SQLite rebuilds it. One
            // left from the closed store would not belong to the files just put back. Deleting a
            // file that is not there does no harm.
            File.Delete(path + "-shm");
        }
        var gold = Account(0).finance.gold + 3000;
        // 100 bytes is exactly SQLite's file header. The schema's own page data begins right after
        // it and stays whole, and OpenWrite does not shorten the file.
        using (var file = File.OpenWrite(path)) file.Write(Enumerable.Repeat((byte)0x5A, 100).ToArray());
        log.Clear();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            Assert.Equal(gold, store.Read(Mine).Finance.gold);
            Assert.Equal(("Wanderer", "Lantern"), (store.Read(Mine).Lobby.primeInfo.nickname, store.Read(Theirs).Lobby.primeInfo.nickname));
            Assert.Equal([Mine, Theirs], store.Guest("guest-1", () => []).Select(a => a.accidx));
            // Asked in another letter case and for the other account, so it holds only if the
            // names in use were rebuilt from the accounts read.
            Assert.True(store.NicknameTaken("wanderer", Theirs));
        }
        var said = string.Join("\n", log);
        Assert.DoesNotContain("begins again", said);
        // The mended copy is a working file: by the time the store is closed, none may be left in
        // the folder.
        Assert.Empty(Directory.GetFiles(dir, "*.mended*"));
        // a stopped server's file is set aside and read through a copy with a sound header; a killed one's log still
        // holds the first page as it was last written, and the file reads through it as it is
        if (!killed) Assert.Contains("2 accounts taken over from ", said);
        if (!killed) Assert.Contains("its first page's header was damaged, and the file was read through a copy with a sound header", said);
    }

    [Fact]
    public void A_damaged_page_among_the_accounts_loses_only_the_accounts_on_it_and_the_lost_ones_are_named()
    {
        var path = Path.Combine(dir, "accounts.db");
        var log = new List<string>();
        // Sixty accounts, 6001 to 6060, are enough for their table to need several pages below its
        // root, which the checks on the root page depend on.
        var numbers = Enumerable.Range(0, 60).Select(i => 6001L + i).ToList();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            foreach (var n in numbers)
            {
                store.Create(n, DevAccountKind.Sample, "P" + n);
                // Each account receives its own number in gold, so one read back under another's
                // number would show a wrong balance.
                store.Change(n, a => a.Give(RewardType.Gold, n));
            }
            // The guest's list names all sixty and lies outside the damaged table, so it can still
            // tell which accounts are missing.
            store.SetGuest("guest-1", numbers.Select(n => new ChannelUserDesc { accidx = n, channelidx = 1 }).ToList());
        }
        // one page of the accounts' table in the middle of it is damaged: a child of its root, as the root's cells name them
        long root, pageSize;
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'accounts'";
            root = (long)command.ExecuteScalar()!;
            command.CommandText = "PRAGMA page_size";
            pageSize = (long)command.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path).AsSpan((int)((root - 1) * pageSize), (int)pageSize);
        Assert.Equal(0x05, bytes[0]); // an interior page of a table: its cells point at the pages below it
        var cells = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes[3..]);
        // With at least four cells, the one picked from the middle has pages on both sides of it,
        // so accounts before and after the damage can survive.
        Assert.True(cells >= 4);
        // An interior page has a 12-byte header followed by 2-byte cell offsets in key order. With
        // 6 cells, the middle offset is read at 12 + 2 * 3 = 18, and it counts from the start of
        // this page.
        var cell = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes[(12 + 2 * (cells / 2))..]);
        // A cell of an interior table page begins with the 4-byte number of the page below it,
        // highest byte first.
        var page = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[cell..]);
        using (var file = File.OpenWrite(path))
        {
            file.Position = (page - 1) * pageSize;
            file.Write(Enumerable.Repeat((byte)0xA5, (int)pageSize).ToArray());
        }
        log.Clear();
        using (var store = DevAccounts.Open(path, log.Add))
        {
            var gold = Account(0).finance.gold;
            var kept = numbers.Where(store.Exists).ToList();
            // Worked out from what survived, since how many accounts share a page depends on their
            // stored size.
            var lost = numbers.Except(kept).ToList();
            Assert.NotEmpty(lost);
            // the accounts past the damaged page are kept too, each as it was
            Assert.Contains(kept, n => n > lost.Max());
            Assert.All(kept, n => Assert.Equal(gold + n, store.Read(n).Finance.gold));
            var said = string.Join("\n", log);
            Assert.Contains($"{lost.Count} accounts the guests' lists name could not be taken over", said);
            // The log has to name the lost accounts in rising order, and only the first 20 are
            // required of it; the count on the line before covers the rest.
            Assert.Contains(string.Join(", ", lost.Take(20)), said);
        }
    }
}
