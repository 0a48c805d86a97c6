/*
 * Exercises the development server's events: the event dungeon and its shop, the gift box, both
 * attendance calendars, the new user quests and the purchase of keys. Most tests ask an
 * EventHandlers directly and check the result in the account of the LobbyHandlers it shares; two
 * build a whole DevGameServer because they need requests routed to their handlers. Two clocks are
 * under the tests' control: the static EventHandlers.LocalNow, fixed in the constructor and put
 * back by Dispose, and the account store's UtcNow, which one test moves forward by hand.
 */
using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's events: every kind open on the lobby entry, and each take paid once from the account's own event state.</summary>
public sealed class EventHandlersTests : IDisposable
{
    /// <summary>The local clock the events' dates are counted from, standing still.</summary>
    private static readonly DateTime Now = new(2026, 3, 14, 10, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// The events are built on this instance, so the tests prepare state through lobby.Accounts and
    /// find there what a request has stored.
    /// </summary>
    private readonly LobbyHandlers lobby = new();
    private readonly EventHandlers events;

    /// <summary>
    /// LocalNow is static, so the fixed time holds for other EventHandlers in the process too,
    /// until Dispose. With the time standing still, end dates can be compared exactly and no day
    /// can turn in the middle of a test.
    /// </summary>
    public EventHandlersTests()
    {
        EventHandlers.LocalNow = () => Now;
        events = new EventHandlers(lobby);
    }

    /// <summary>
    /// Puts back a function that reads the time on each call. Assigning a single DateTime.Now value
    /// would leave the clock standing for whatever runs next.
    /// </summary>
    public void Dispose() => EventHandlers.LocalNow = () => DateTime.Now;

    /// <summary>
    /// Returns the reply whole, refusals included. Tests that expect an error read its code from
    /// here, and Ok builds on it for the rest.
    /// </summary>
    private DevReply Ask(PacketType type, object request) => events.Answer(type, CatalogueJson.Serialize(request));

    /// <summary>
    /// Checks the code first, since the body is only worth reading when the request was accepted.
    /// </summary>
    private T Ok<T>(PacketType type, object request)
    {
        var reply = Ask(type, request);
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// Reads the account again on each call, so a balance to compare with must be kept in a local
    /// before the request is sent.
    /// </summary>
    private FinanceParameter Money() => lobby.Account().finance;

    /// <summary>Sets up the stored account: the keys and gems owned (no recharge in between) and its event state.</summary>
    private void Have(int keys, int gems = 0, int entries = 0) => lobby.Accounts.Change(0, a =>
    {
        a.Finance.deinfo.freeCurE = keys;
        a.EnergyAt = DateTime.UtcNow.AddYears(1);
        a.Finance.freecash = gems;
        // With no other cash on the account, a price can only come out of freecash, the one
        // balance the tests watch.
        a.Finance.cash = 0;
        // Writes the same stored event state the handlers count with, so a test can begin with a
        // day's entries partly or fully used.
        a.Part<EventHandlers.EventState>().entries = entries;
    });

    [Fact]
    public void The_events_time_left_counts_down_on_the_servers_clock_across_restarts_and_a_round_that_ends_begins_the_next()
    {
        var start = new DateTime(2026, 3, 14, 1, 30, 0, DateTimeKind.Utc);
        // Time left is counted on this clock, not on LocalNow. Replacing it lets the test jump
        // ahead without waiting.
        lobby.Accounts.UtcNow = () => start;
        // Takes the server as a parameter so the same question can be put to a second
        // EventHandlers built on the same accounts.
        GetEventinfoResultParameter Info(EventHandlers server) =>
            CatalogueJson.Deserialize<GetEventinfoResultParameter>(server.Answer(PacketType.GetEventinfoRequestParameter, "{}").Json!)!;
        // the account meets the events (a change of its own stores when its rounds began)
        Ok<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter { evtidx = 1 });
        // The expected length is read from the handlers' own table, so the test holds if a round
        // is made longer or shorter.
        var run = EventHandlers.Runs["eventdungeon"];
        Assert.Equal(run, Info(events).eventdungeonRemaintimesec);

        // 45 minutes on: every list says 45 minutes less, and so does a server started again on the same accounts
        lobby.Accounts.UtcNow = () => start.AddMinutes(45);
        // 45 minutes are 45 x 60 = 2,700 seconds.
        Assert.Equal(run - 2700, Info(events).eventdungeonRemaintimesec);
        // A new EventHandlers has no memory of the first one. Getting the same answer shows that
        // the start of the round is kept with the account.
        Assert.Equal(run - 2700, Info(new EventHandlers(lobby)).eventdungeonRemaintimesec);
        var dungeon = Ok<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter { evtidx = 1 });
        // The end date is the local time plus the time left. LocalNow stands still here while
        // UtcNow moved, so the date comes out 2,700 seconds earlier; with both clocks running
        // together it would stay put.
        Assert.Equal(Now.AddSeconds(run - 2700), dungeon.eventinfo.endDate);
        Assert.Equal(run - 2700, events.Lobby().alwaysEventDungeon.remainTimeSecs);

        // past the gift box's round: the next round has begun
        var gifts = EventHandlers.Runs["giftbox"];
        lobby.Accounts.UtcNow = () => start.AddSeconds(gifts + 60);
        // 60 seconds past the end, the time left is a full round less those 60 seconds. It neither
        // stops at zero nor turns negative.
        Assert.Equal(gifts - 60, Info(events).giftboxRemaintimesec);
    }

    [Fact]
    public void The_lobby_entry_opens_every_event_kind_with_its_art_and_flags()
    {
        var l = events.Lobby();
        Assert.True(l.bOpenEventDungeon && l.bOpenEventShop && l.bNewUserQuest && l.bOpenNewUserAttendanceEvent && l.bOpenEventAttendance);
        Assert.Contains(l.subsysConList, c => c.id == ProtocolSubSystemID.GiftBox && c.bOpen);
        Assert.True(l.GiftBoxState.evtidx != 0 && l.GiftBoxState.bTake);
        // The lobby entry and the dungeon request must speak of the same event, since the number
        // shown here is the one a client would ask with.
        Assert.Equal(EventHandlers.DungeonEvent, l.alwaysEventDungeon.evtidx);
        var dungeon = Ok<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter { evtidx = 1 });
        Assert.Equal(Now.AddDays(3), dungeon.eventinfo.endDate);
        Assert.Equal(4, dungeon.levelist.Count);
        // No stage has been started, so the full daily allowance is still there.
        Assert.Equal(EventHandlers.DailyEntries, dungeon.remainDailyCount);
    }

    [Fact]
    public void A_shop_purchase_spends_tokens_once_and_keeps_its_limit()
    {
        var shop = Ok<GetAlwaysEventShopProductResultParameter>(PacketType.GetAlwaysEventDungeonShopRequestParameter, new GetAlwaysEventShopProductRequestParameter { evtidx = 1 });
        // The starting tokens are taken from the shop's own answer, so the test does not depend on
        // how many the account is given.
        var tokens = shop.tokenCnt;
        var gold = Money().gold;
        var bought = Ok<AlwaysEventShopBuyItemResultParameter>(PacketType.AlwaysEventShopBuyItemRequestParameter, new AlwaysEventShopBuyItemRequestParameter { evtidx = 1, manidx = 1, pidx = 4 });
        // Product 4 costs 300 tokens and pays 50,000 gold. Both sides are checked, as the tokens
        // are event state and the gold belongs to the account's finances.
        Assert.Equal(tokens - 300, bought.token);
        Assert.Equal(gold + 50000, Money().gold);
        // one purchase allowed: the second is refused and changes nothing
        Assert.Equal((int)ErrorCode.AlWaysEventDungeon_OverBuyCount, Ask(PacketType.AlwaysEventShopBuyItemRequestParameter, new AlwaysEventShopBuyItemRequestParameter { evtidx = 1, manidx = 1, pidx = 4 }).ErrorCode);
        var after = Ok<GetAlwaysEventShopProductResultParameter>(PacketType.GetAlwaysEventDungeonShopRequestParameter, new GetAlwaysEventShopProductRequestParameter { evtidx = 1 });
        // Still only 300 tokens down and one purchase counted, which shows the refused second
        // attempt took nothing.
        Assert.Equal((tokens - 300, 1), (after.tokenCnt, after.shopProductList.Single(p => p.pidx == 4).buycount));
        // An unknown product gets InvalidParameter, a different answer from a known product that
        // has reached its limit.
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.AlwaysEventShopBuyItemRequestParameter, new AlwaysEventShopBuyItemRequestParameter { evtidx = 1, pidx = 99 }).ErrorCode);
    }

    [Fact]
    public void The_gift_box_grants_the_reward_it_drew_for_the_list_once()
    {
        var list = Ok<GiftBox_GetChoiceListResultParameter>(PacketType.GiftBox_GetChoiceListRequestParameter, new GiftBox_GetChoiceListRequestParameter());
        // One card fewer than the box shows, because the remaining card is the real reward, sent
        // apart in takeinfo.
        Assert.Equal(EventHandlers.GiftCards - 1, list.fakerewardlist.Count);
        var again = Ok<GiftBox_GetChoiceListResultParameter>(PacketType.GiftBox_GetChoiceListRequestParameter, new GiftBox_GetChoiceListRequestParameter());
        Assert.Equal((list.takeinfo.type, list.takeinfo.v1), (again.takeinfo.type, again.takeinfo.v1)); // the same draw until it is taken
        var choice = Ok<GiftBox_ChoiceResultParameter>(PacketType.GiftBox_ChoiceRequestParameter, new GiftBox_ChoiceRequestParameter());
        // The choice request carries no reward of its own, so the grant has to come from the draw
        // stored when the list was asked for. If it were drawn again here, the player could
        // receive something other than what was shown.
        Assert.Equal((list.takeinfo.type, list.takeinfo.v1), (choice.reward!.type, choice.reward.v1));
        // the first day holds a second gift: a new draw, granted as drawn; after it the box waits
        Assert.True(choice.GiftBoxState.bTake);
        var second = Ok<GiftBox_GetChoiceListResultParameter>(PacketType.GiftBox_GetChoiceListRequestParameter, new GiftBox_GetChoiceListRequestParameter());
        Assert.Equal(EventHandlers.GiftCards - 1, second.fakerewardlist.Count);
        var last = Ok<GiftBox_ChoiceResultParameter>(PacketType.GiftBox_ChoiceRequestParameter, new GiftBox_ChoiceRequestParameter());
        Assert.Equal((second.takeinfo.type, second.takeinfo.v1), (last.reward!.type, last.reward.v1));
        Assert.False(last.GiftBoxState.bTake);
        // With both gifts taken, another choice is refused outright, and the lobby entry below
        // agrees that nothing is waiting.
        Assert.Equal((int)ErrorCode.GiftBox_AlreadyTake, Ask(PacketType.GiftBox_ChoiceRequestParameter, new GiftBox_ChoiceRequestParameter()).ErrorCode);
        Assert.False(events.Lobby().GiftBoxState.bTake);
    }

    [Fact]
    public void Attendance_days_are_taken_in_order_once_a_day()
    {
        var newUser = Ok<NewUserAttendance_GetResultParameter>(PacketType.NewUserAttendance_GetRequestParameter, new NewUserAttendance_GetRequestParameter());
        // The day number counts days already taken, so it is 0 while the full list of rewards is
        // already shown.
        Assert.Equal((0, EventHandlers.NewUserDays), (newUser.einfo.dailyno, newUser.rlist.Count));
        // Day 2 is refused as out of order, because day 1 has not been taken yet.
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.NewUserAttendance_TakeRequestParameter, new NewUserAttendance_TakeRequestParameter { dailyno = 2 }).ErrorCode);
        var taken = Ok<NewUserAttendance_TakeResultParameter>(PacketType.NewUserAttendance_TakeRequestParameter, new NewUserAttendance_TakeRequestParameter { dailyno = 1 });
        Assert.Equal((1, true), (taken.einfo.dailyno, taken.einfo.bAttendance));
        Assert.Equal([1], taken.einfo.hlist);
        // The same request as before now gets another code: day 2 is next in order, but today's
        // take has been used.
        Assert.Equal((int)ErrorCode.Event_AlreadyAttendance, Ask(PacketType.NewUserAttendance_TakeRequestParameter, new NewUserAttendance_TakeRequestParameter { dailyno = 2 }).ErrorCode);

        var accrue = Ok<Attendance_GetResultParameter>(PacketType.Attendance_GetRequestParameter, new Attendance_GetRequestParameter());
        // This calendar works differently: a check-in raises the count of days attended, and
        // rewards are taken separately for days already reached. The account starts with two days.
        Assert.Equal(2, accrue.einfo.dailyno);
        // Day 3 lies beyond the two days reached, so it is refused until the check-in below raises
        // the count to 3.
        Assert.Equal((int)ErrorCode.InvalidParameter, Ask(PacketType.Attendance_TakeRequestParameter, new Attendance_TakeRequestParameter { dailyno = 3 }).ErrorCode);
        var checkIn = Ok<Attendance_DoResultParameter>(PacketType.Attendance_DoRequestParameter, new Attendance_DoRequestParameter());
        Assert.Equal(3, checkIn.einfo.dailyno);
        var gems = Money().freecash;
        Ok<Attendance_TakeResultParameter>(PacketType.Attendance_TakeRequestParameter, new Attendance_TakeRequestParameter { dailyno = 3 }); // now reached
        Assert.Equal(gems + 90, Money().freecash);
        // The check-in is also limited to once a day, and the fixed clock keeps both attempts on
        // the same day.
        Assert.Equal((int)ErrorCode.Event_AlreadyAttendance, Ask(PacketType.Attendance_DoRequestParameter, new Attendance_DoRequestParameter()).ErrorCode);
    }

    [Fact]
    public void New_user_quests_pay_once_when_full_and_the_day_when_all_its_quests_are_taken()
    {
        var journal = Ok<NewUserQuest_GetJournalListResultParameter>(PacketType.NewUserQuest_GetJournalListRequestParameter, new NewUserQuest_GetJournalListRequestParameter());
        // Two quests for each of two days. The numbers from 101 belong to day 1 and those from 201
        // to day 2, which is why the test below picks out day 1 with midx < 200.
        Assert.Equal([101, 102, 201, 202], journal.questList.Select(q => q.midx));
        // Asked before any quest of day 1 has been taken, so the day's own reward is not yet due.
        Assert.Equal((int)ErrorCode.NewUserQuest_NotPossibleTakeReward, Ask(PacketType.NewUserQuest_TakeDailyRewardRequestParameter, new NewUserQuest_TakeDailyRewardRequestParameter { dailyno = 1 }).ErrorCode);
        Ok<NewUserQuest_TakeRewardResultParameter>(PacketType.NewUserQuest_TakeRewardRequestParameter, new NewUserQuest_TakeRewardRequestParameter { midx = 101 });
        var second = Ok<NewUserQuest_TakeRewardResultParameter>(PacketType.NewUserQuest_TakeRewardRequestParameter, new NewUserQuest_TakeRewardRequestParameter { midx = 102 });
        Assert.All(second.questList.Where(q => q.midx < 200), q => Assert.Equal(1, q.bDone));
        // Quest 201 is not yet full on this account, so it cannot be taken even though day 1's
        // quests have been.
        Assert.Equal((int)ErrorCode.NewUserQuest_NotPossibleTakeReward, Ask(PacketType.NewUserQuest_TakeRewardRequestParameter, new NewUserQuest_TakeRewardRequestParameter { midx = 201 }).ErrorCode);
        Ok<NewUserQuest_TakeDailyRewardResultParameter>(PacketType.NewUserQuest_TakeDailyRewardRequestParameter, new NewUserQuest_TakeDailyRewardRequestParameter { dailyno = 1 });
        // A reward already paid has its own code, which sets it apart from one that is not yet
        // earned.
        Assert.Equal((int)ErrorCode.NewUserQuest_AlreadyTakeReward, Ask(PacketType.NewUserQuest_TakeDailyRewardRequestParameter, new NewUserQuest_TakeDailyRewardRequestParameter { dailyno = 1 }).ErrorCode);
        // The perfect reward is still refused although day 1 is complete, as the quests of day 2
        // are open.
        Assert.Equal((int)ErrorCode.NewUserQuest_NotPossibleTakeReward, Ask(PacketType.NewUserQuest_TakePerfectRewardRequestParameter, new NewUserQuest_TakePerfectRewardRequestParameter()).ErrorCode);
    }

    [Fact]
    public void A_new_players_event_counters_start_at_nothing_and_count_only_its_own_actions()
    {
        // Swaps account 0 for one of the New kind. The account used by the other tests already has
        // attended days and full quests, so it could not show counters starting from nothing.
        lobby.Accounts.Create(0, DevAccountKind.New, "Mira");
        NewUserQuest_GetJournalListResultParameter Journal() =>
            Ok<NewUserQuest_GetJournalListResultParameter>(PacketType.NewUserQuest_GetJournalListRequestParameter, new NewUserQuest_GetJournalListRequestParameter());
        int Progress(int quest) => Journal().questList.Single(q => q.midx == quest).prgCur;
        // Asks for the journal again on each call, so progress is read as it stands after the
        // latest change.
        Assert.All(Journal().questList, q => Assert.Equal((0, 0), (q.prgCur, q.bDone)));
        Assert.Equal(0, Ok<Attendance_GetResultParameter>(PacketType.Attendance_GetRequestParameter, new Attendance_GetRequestParameter()).einfo.dailyno);
        Assert.Equal(0, Ok<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter { evtidx = 1 }).tokenCnt);
        // The same quest 102 is paid in the test above. Here its progress is 0, so the refusal
        // depends on the account's own count.
        Assert.Equal((int)ErrorCode.NewUserQuest_NotPossibleTakeReward,
            Ask(PacketType.NewUserQuest_TakeRewardRequestParameter, new NewUserQuest_TakeRewardRequestParameter { midx = 102 }).ErrorCode);

        // one stage cleared: the quests of stage clears move by one, the team quest does not
        lobby.Accounts.Change(0, a => MissionHandlers.Advance(a, MissionHandlers.Task.StageClear, 1));
        // One event feeds two quests on different days: 101 and 201 both count stage clears. 102
        // counts something else and stays at 0.
        Assert.Equal((1, 1, 0), (Progress(101), Progress(201), Progress(102)));
        // Succeeds without further clears, so a progress of 1 is enough to fill quest 101.
        Ok<NewUserQuest_TakeRewardResultParameter>(PacketType.NewUserQuest_TakeRewardRequestParameter, new NewUserQuest_TakeRewardRequestParameter { midx = 101 });
        var checkIn = Ok<Attendance_DoResultParameter>(PacketType.Attendance_DoRequestParameter, new Attendance_DoRequestParameter());
        Assert.Equal(1, checkIn.einfo.dailyno); // the first day attended is day 1
    }

    [Fact]
    public void A_team_save_counts_as_a_team_change_only_when_it_changes_a_team()
    {
        // The save and the count of team changes meet only in a complete server, so one is built
        // here. Requests are handed to its handlers directly and do not pass through a socket.
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        // The count is read inside a Change callback and carried out through the captured local.
        long Changes()
        {
            long n = 0;
            server.Accounts.Change(0, a => { n = MissionHandlers.Counted(a, MissionHandlers.Task.TeamChange); });
            return n;
        }
        var teams = server.Accounts.Read(0).Lobby.teams;
        // Builds the request frame by hand and keeps the team in use as it is, so the settings are
        // the only difference between two saves.
        DevReply Save(List<TeamSquadParameter> settings) => server.HandlerOf(PacketType.SaveTeamSquadRequestParameter)!(null!,
            new GameFrame.Request((int)PacketType.SaveTeamSquadRequestParameter, CatalogueJson.Serialize(new SaveTeamSquadRequestParameter
            {
                settings = settings, lastteamidx = server.Accounts.Read(0).Lobby.usingTeamIdx,
            })));
        Assert.Equal(0, Save(teams).ErrorCode);
        Assert.Equal(0, Changes()); // the same teams saved again: nothing changed
        // A round trip through JSON makes a deep copy. Editing the list itself would also alter
        // the teams read above, as both names would point to the same objects.
        var moved = CatalogueJson.Deserialize<List<TeamSquadParameter>>(CatalogueJson.Serialize(teams))!;
        var slots = moved.Single(t => t.teamidx == server.Accounts.Read(0).Lobby.usingTeamIdx).herolist;
        // Exchanging the heroes of slots 2 and 3 in the team in use is a small but real change:
        // the same heroes, in other places.
        var second = slots.Find(n => n.slotidx == 2)!;
        var third = slots.Find(n => n.slotidx == 3)!;
        (second.hsidx, third.hsidx) = (third.hsidx, second.hsidx);
        Assert.Equal(0, Save(moved).ErrorCode);
        // One in total: the unchanged save added nothing and the exchange counted once, although
        // it touched two slots.
        Assert.Equal(1, Changes());
    }

    [Theory]
    // stage, event, keys owned, entries used today, the run's own answer -> error (0: started, one key and one entry spent)
    [InlineData(9001, 1, 3, 0, 0, 0)]
    [InlineData(9001, 1, 3, 4, 0, 0)] // the last entry of the day
    [InlineData(9002, 1, 3, 0, 0, (int)ErrorCode.InvalidParameter)] // not reached: nothing cleared yet
    [InlineData(9999, 1, 3, 0, 0, (int)ErrorCode.Invalid_AlWaysEventDungeon_Idx)]
    [InlineData(9001, 2, 3, 0, 0, (int)ErrorCode.NoUseTime)] // another event's stage
    [InlineData(9001, 1, 0, 0, 0, (int)ErrorCode.NotEnoughEnergy)]
    [InlineData(9001, 1, 3, 5, 0, (int)ErrorCode.DailyLimitEventDungeon)]
    [InlineData(9001, 1, 3, 0, (int)ErrorCode.EmptyTeam, (int)ErrorCode.EmptyTeam)] // the run is refused: nothing spent
    public void A_stage_start_spends_its_key_and_entry_only_when_it_starts(int stage, int evtidx, int keys, int used, int runError, int error)
    {
        // StartRun returns the outcome given by the row in place of starting a battle. The last
        // row can thus have a run refused after the stage, event, keys and entries have passed.
        var started = new EventHandlers(lobby) { StartRun = (_, _) => runError == 0 ? DevReply.Ok(new StartAlwaysEventDungeonResultParameter()) : DevReply.Error((ErrorCode)runError) };
        Have(keys, entries: used);
        var reply = started.Answer(PacketType.StartAlwaysEventDungeonRequestParameter,
            CatalogueJson.Serialize(new StartAlwaysEventDungeonRequestParameter { evtidx = evtidx, evt_dungeon_idx = stage, usingTeamIdx = 1 }));
        Assert.Equal(error, reply.ErrorCode);
        var spent = error == 0 ? 1 : 0;
        // KeysFor is evaluated for refused rows too, unknown stage 9999 included, and multiplied
        // by zero there. It therefore has to return for a stage it does not know.
        Assert.Equal(keys - spent * EventHandlers.KeysFor(stage), Money().deinfo.freeCurE);
        var dungeon = Ok<GetAlwaysEventDungeonResultParameter>(PacketType.GetAlwaysEventDungeonRequestParameter, new GetAlwaysEventDungeonRequestParameter { evtidx = 1 });
        // Checks the entries as the client sees them. With 4 used, a start leaves 5 - 4 - 1 = 0;
        // with 5 used, the refusal leaves 0 as well.
        Assert.Equal(Math.Max(0, EventHandlers.DailyEntries - used - spent), dungeon.remainDailyCount);
    }

    [Fact]
    public void A_stage_started_again_before_its_battle_ended_costs_nothing_more_and_a_start_after_the_end_costs_again()
    {
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        server.Accounts.Change(0, a =>
        {
            // Spent() subtracts from this same 5, so the two numbers must be changed together. The
            // recharge time is set far ahead to stop keys from coming back during the test.
            a.Finance.deinfo.freeCurE = 5;
            a.EnergyAt = DateTime.UtcNow.AddYears(1);
        });
        var sent = 0;
        DevReply Call(PacketType type, ClientProtocolGenenal request)
        {
            request.sq = ++sent; // each a request of its own, not a repeat of the one before
            return server.HandlerOf(type)!(null!, new GameFrame.Request((int)type, CatalogueJson.Serialize(request)));
        }
        (int Keys, int Entries) Spent()
        {
            // Keys and entries come from one read of the account, so the pair describes a single
            // moment.
            var account = server.Accounts.Read(0);
            return (5 - account.Finance.deinfo.freeCurE, EventHandlers.StateOf(account).entries);
        }
        var start = new StartAlwaysEventDungeonRequestParameter { evtidx = EventHandlers.DungeonEvent, evt_dungeon_idx = 9001, usingTeamIdx = 1 };
        Assert.Equal(0, Call(PacketType.StartAlwaysEventDungeonRequestParameter, start).ErrorCode);
        // The first start is paid for in full: one key and one entry.
        Assert.Equal((1, 1), Spent());
        // the repeat run's start, then the team screen's own start of the same stage: one battle, one key
        var run = Call(PacketType.StartAlwaysEventDungeonRequestParameter, start);
        Assert.Equal(0, run.ErrorCode);
        Assert.Equal((1, 1), Spent());
        // The ticket comes from the second start's reply, since the end request has to name the
        // run that is open at that point.
        var ticket = CatalogueJson.Deserialize<StartAlwaysEventDungeonResultParameter>(run.Json!)!.resultparam!;
        // Ending the battle closes the open run. Without this step the next start would count as
        // another repeat and cost nothing.
        Assert.Equal(0, Call(PacketType.EndAlwaysEventDungeonRequestParameter, new EndAlwaysEventDungeonRequestParameter
        {
            evtidx = EventHandlers.DungeonEvent, param = new EndDungeonRequestParameter { dticket = ticket.dticket, clrcode = ticket.clrcode },
        }).ErrorCode);
        Assert.Equal(0, Call(PacketType.StartAlwaysEventDungeonRequestParameter, start).ErrorCode);
        // The start after the end opens a new battle, so a second key and a second entry are gone.
        Assert.Equal((2, 2), Spent());
    }

    [Fact]
    public void Keys_are_bought_for_gems_at_the_next_offer_a_few_times_a_day()
    {
        Have(0, 1000);
        var first = Ok<DirectBuyEnergyResultParameter>(PacketType.DirectBuyEnergyRequestParameter, new DirectBuyEnergyRequestParameter());
        // The first offer costs 30 gems, 1,000 - 970, and brings 10 keys.
        Assert.Equal((10, 970), (first.finance.deinfo.freeCurE, first.finance.freecash));
        // The reply already announces the following offer: one purchase made, and the next one at
        // 60 gems.
        Assert.Equal((1, 60, 1, EventHandlers.KeyBuysPerDay), (first.nextbuyinfo!.buycnt, first.nextbuyinfo.spenddia, first.limit!.cur, first.limit.max));
        Assert.Equal(1, lobby.Account().nextbuykeyinfo.buycnt); // the next lobby entry shows the next offer
        // The four prices after the first. Together with it they make five purchases, so this list
        // has to match KeyBuysPerDay.
        var paid = new[] { 60, 100, 100, 100 };
        foreach (var gems in paid)
        {
            var before = Money().freecash;
            Ok<DirectBuyEnergyResultParameter>(PacketType.DirectBuyEnergyRequestParameter, new DirectBuyEnergyRequestParameter());
            Assert.Equal(before - gems, Money().freecash);
        }
        // The five purchases cost 30 + 60 + 300 = 390 gems, which leaves 610. The refusal can
        // therefore only come from the daily limit and not from a lack of gems.
        Assert.Equal((int)ErrorCode.ProtocolDailyActiveLimit_Over, Ask(PacketType.DirectBuyEnergyRequestParameter, new DirectBuyEnergyRequestParameter()).ErrorCode);
        // Five purchases of 10 keys each; the refused sixth added none.
        Assert.Equal(50, Money().deinfo.freeCurE);
    }

    [Fact]
    public void A_key_purchase_without_the_gems_is_refused_and_changes_nothing()
    {
        // 10 gems are fewer than the 30 of the first offer, so the very first purchase fails.
        Have(0, 10);
        Assert.Equal((int)ErrorCode.NotEnoughGem, Ask(PacketType.DirectBuyEnergyRequestParameter, new DirectBuyEnergyRequestParameter()).ErrorCode);
        // The purchase counter is checked as well, because a refusal that moved it would make the
        // next offer dearer and use up one of the day's purchases.
        Assert.Equal((10, 0, 0), (Money().freecash, Money().deinfo.freeCurE, lobby.Account().nextbuykeyinfo.buycnt));
    }
}
