/*
 * Plays the modes' request sequences against an in-process DevGameServer and checks the replies
 * together with the stored account. Ask fills in the session, token and number; Json and Ok add
 * the check for success and give the reply as untyped JSON or as a typed result. The three solo
 * modes share their theories through a Mode record made by Of, which hides their different packet
 * types and field names, while the guild raid tests use typed parameters. An end is built from the
 * reply to its start, whose win code, and in most modes ticket, it must carry back.
 */
using System.Text.Json.Nodes;
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's wave modes (infinite tower, forgotten ruins, devil fortress, guild raid): a start takes
/// its floor's cost and answers the account's purse, an end must close a start of this session and floor, grants
/// once and records the floor, and the next entry shows it.
/// </summary>
public sealed class WaveModeHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    /// <summary>
    /// Shared by both sessions and raised for each request, so a repeated end in these tests comes
    /// with a new number and is recognised by what it closes.
    /// </summary>
    private int number;
    private const long Player = 2002; // Maple, a member of the sample guild

    public WaveModeHandlersTests()
    {
        server.Sessions.Issue("member", "t", Player, "Maple");
        // A second session of the same account, so that a refused end can be put down to the
        // session and not to the player.
        server.Sessions.Issue("other", "t", Player, "Maple");
        // The reply is not checked here, so a failure of this request would only show in a later
        // assertion.
        Ask(PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Writes into the request it is given, so whatever session, token or number the caller had set
    /// is replaced.
    /// </summary>
    private DevReply Ask(PacketType type, ClientProtocolGenenal request, string who = "member")
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        return server.Answer(type, CatalogueJson.Serialize(request));
    }

    /// <summary>
    /// The error code is checked before the body is read, so a refusal fails with the request type
    /// and the error's name instead of a parse error.
    /// </summary>
    private T Ok<T>(PacketType type, ClientProtocolGenenal request)
    {
        var reply = Ask(type, request);
        Assert.True(reply.ErrorCode == 0, $"{type}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// Read from the server at each use; a value to compare with later has to be put in a local
    /// before the next request.
    /// </summary>
    private EnterLobbyResultParameter Account => server.Accounts.Read(Player).Lobby;

    /// <summary>
    /// The server's Change expects a reply from its callback, so an empty success is returned and
    /// then ignored.
    /// </summary>
    private void Change(Action<DevAccount> change) =>
        server.Accounts.Change(Player, a => { change(a); return DevReply.Ok(new EnterLobbyResultParameter()); });

    /// <summary>What a mode's start, end and entry look like to these tests.</summary>
    private sealed record Mode(
        PacketType Start, PacketType End, PacketType Entry, Func<int, ClientProtocolGenenal> StartAt, Func<JsonObject, bool, string?, ClientProtocolGenenal> EndOf,
        Func<JsonObject, int> Reached, Func<EnterLobbyResultParameter, int> Held, RewardType CostKind, int Category);

    /// <summary>
    /// A missing field counts as 0 instead of throwing. An expected floor of 3 still fails when the
    /// field is absent, but a check for 0 passes both for a zero and for no field.
    /// </summary>
    private static int Int(JsonNode? n) => n?.GetValue<int>() ?? 0;

    /// <summary>
    /// Any name but "tower" and "ruins" gives the fortress. EndOf copies the floor and the ticket
    /// or season from the start's JSON; a null code means the start's own winCode, and any other
    /// code replaces it. Reached takes the highest lv among the records of the category the mode
    /// plays, so levels 1 and 2 give 2 and no record gives 0. Ruins and fortress pay from the same
    /// energy purse, the tower from its tickets.
    /// </summary>
    private static Mode Of(string mode) => mode switch
    {
        "tower" => new(PacketType.ReadyTowerRushCombatV2RequestParameter, PacketType.EndTowerRushCombatV2RequestParameter, PacketType.EnterTowerRushWorldV2RequestParameter,
            f => new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = f, usingTeamIdx = 1 },
            (s, win, code) => new EndTowerRushCombatV2RequestParameter { bWin = win, towertype = 1, towerlv = Int(s["towerlv"]), trTicket = Int(s["trTicket"]), winCode = code ?? (string?)s["winCode"], playingtimesecs = 30 },
            e => e["towerrecords"]!.AsArray().Where(r => Int(r!["tcate"]) == 1).Select(r => Int(r!["lv"])).DefaultIfEmpty(0).Max(),
            a => a.tower_status.curTicket, RewardType.TowerRushTicket, 1),
        "ruins" => new(PacketType.ReadyForgottenRuinsRequestParameter, PacketType.EndForgottenRuinsRequestParameter, PacketType.EnterForgottenRuinsRequestParameter,
            f => new ReadyForgottenRuinsRequestParameter { ftype = 1, flv = f, usingTeamIdx = 1 },
            (s, win, code) => new EndForgottenRuinsRequestParameter { bWin = win, ftype = 1, flv = Int(s["flv"]), winCode = code ?? (string?)s["winCode"], seasonno = Int(s["seasonno"]) },
            e => e["records"]!.AsArray().Where(r => Int(r!["tcate"]) == 1).Select(r => Int(r!["lv"])).DefaultIfEmpty(0).Max(),
            a => a.finance.deinfo.freeCurE, RewardType.DPlayEnergy, 1),
        _ => new(PacketType.ReadyDevilFortressRequestParameter, PacketType.EndDevilFortressRequestParameter, PacketType.EnterDevilFortressRequestParameter,
            f => new ReadyDevilFortressRequestParameter { deviltype = 2, devillv = f, usingTeamIdx = 1 },
            (s, win, code) => new EndDevilFortressRequestParameter { bWin = win, deviltype = 2, devillv = Int(s["devillv"]), trTicket = Int(s["trTicket"]), winCode = code ?? (string?)s["winCode"] },
            e => e["fortressrecords"]!.AsArray().Where(r => Int(r!["tcate"]) == 2).Select(r => Int(r!["lv"])).DefaultIfEmpty(0).Max(),
            a => a.finance.deinfo.freeCurE, RewardType.DPlayEnergy, 2),
    };

    private JsonObject Json(DevReply reply)
    {
        Assert.True(reply.ErrorCode == 0, ((ErrorCode)reply.ErrorCode).ToString());
        return (JsonObject)JsonNode.Parse(reply.Json!)!;
    }

    [Theory]
    [InlineData("tower", 3, 1, 500)]    // the tower's third floor: a ticket; its first clear a hero, every clear 500 gold
    [InlineData("ruins", 3, 6, 6000)]   // the ruins' third floor: 6 energy; its drops 6,000 every time, nothing first (its result shows the drops alone)
    [InlineData("fortress", 3, 11, 1800)] // the fortress's third level: 11 energy; 3,000 gold first, its drops 1,800 every time
    public void A_start_takes_its_floors_cost_and_an_end_of_its_ticket_grants_once_and_raises_the_record_the_next_entry_shows(string mode, int floor, int cost, int clearGold)
    {
        var m = Of(mode);
        // Enough energy for both starts below, at most 2 × 11 = 22 in the fortress; the tower pays
        // with tickets the account already holds.
        Change(a => a.Give(RewardType.DPlayEnergy, 100));
        // The tower's entry body is sent for all three modes, as the packet type alone tells the
        // server which entry is meant.
        var reached = m.Reached(Json(Ask(m.Entry, new EnterTowerRushWorldV2RequestParameter())));
        Assert.Equal(floor - 1, reached);                                            // the sample's record: the floor is the next one
        var held = m.Held(Account);
        var start = Json(Ask(m.Start, m.StartAt(floor)));
        Assert.Equal(held - cost, m.Held(Account));
        Assert.Equal(Account.finance.gold, (long)start["finance"]!["gold"]!);         // the account's purse, not an empty record
        Assert.Equal(Account.finance.deinfo.freeCurE, Int(start["finance"]!["deinfo"]!["freeCurE"]));
        Assert.Equal(floor, Int(start[mode == "tower" ? "towerlv" : mode == "ruins" ? "flv" : "devillv"]));
        Assert.NotEmpty(start["monlist"]!.AsArray());
        Assert.Contains(start["monlist"]!.AsArray(), p => Int(p!["mtype"]) == 3);     // the floor's boss, its last wave
        // Except leaves the monster indexes that have no row in monabillist, so an empty result
        // means each one named in the waves has its abilities. Entries without a monidx are left
        // out first.
        Assert.Empty(start["monlist"]!.AsArray().Where(p => p!["monidx"] is not null).Select(p => Int(p!["monidx"]))
            .Except(start["monabillist"]!.AsArray().Select(b => Int(b!["idx"]))));

        // another code, or the start's code from another session, closes nothing
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(m.End, m.EndOf(start, true, "0123456789ABCDEF01234567")).ErrorCode);
        // Neither refusal uses up the start: the end sent below with the same code from the right
        // session still closes it.
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(m.End, m.EndOf(start, true, null), "other").ErrorCode);

        // Taken after the start, so the difference measured below is the end's grant alone.
        var gold = Account.finance.gold;
        var end = m.EndOf(start, true, null);
        var answer = Json(Ask(m.End, end));
        Assert.True((bool)answer["bWin"]!);
        // On the third level the fortress adds 1000 × 3 = 3000, so its first win pays 4800 gold
        // and the second 1800. In the other modes the first win pays clearGold only.
        var firstGold = mode == "fortress" ? 1000 * floor : 0;
        Assert.Equal(gold + firstGold + clearGold, Account.finance.gold);
        Assert.Equal(Account.finance.gold, (long)answer["syncfinance"]!["gold"]!);
        Assert.Equal(floor, Int(answer["record"]!["lv"]));
        if (mode == "tower") Assert.Contains(Account.heroes, h => h.Get().idx == 1002);  // the third floor's first clear: the archer
        if (mode == "ruins") Assert.Equal(0, Int(answer["clrReward"]!["v1"]));        // no amount beside the drops the result shows

        // the same end again (a new request number) gets the first answer and gives nothing more
        Assert.Equal(answer.ToJsonString(), Json(Ask(m.End, m.EndOf(start, true, null))).ToJsonString());
        Assert.Equal(gold + firstGold + clearGold, Account.finance.gold);
        Assert.Equal(floor, m.Reached(Json(Ask(m.Entry, new EnterTowerRushWorldV2RequestParameter()))));

        // a second win of the floor gives its clear rewards, not its first-clear reward again
        var again = Json(Ask(m.Start, m.StartAt(floor)));
        // Read again because the first win has already raised the purse; only the second end's
        // gold may count.
        gold = Account.finance.gold;
        Json(Ask(m.End, m.EndOf(again, true, null)));
        Assert.Equal(gold + clearGold, Account.finance.gold);
    }

    [Theory]
    [InlineData("tower")]
    [InlineData("ruins")]
    [InlineData("fortress")]
    public void A_start_short_of_its_cost_or_beyond_the_next_floor_is_refused_and_takes_nothing(string mode)
    {
        var m = Of(mode);
        // Empties both purses in one change so that the same body serves each mode. The ticket
        // recharge is set an hour ahead in the lobby's countdown and in the stored refill time
        // alike; a ticket recharged early would let the tower's start through.
        Change(a =>
        {
            a.Lobby.tower_status.curTicket = 0;
            a.Lobby.tower_status.remainsecsRecharge = 3600;
            a.Part<ContentEntryHandlers.TowerRefill>().at = a.Clock.AddHours(1);
            a.Finance.deinfo.freeCurE = 2;
        });
        var (gold, held) = (Account.finance.gold, m.Held(Account));
        // Floor 1 is within reach of the sample record, which leaves the cost as the reason for
        // the refusal.
        Assert.Equal((int)(m.CostKind == RewardType.TowerRushTicket ? ErrorCode.NotEnoughTowerTicket : ErrorCode.NotEnoughEnergy), Ask(m.Start, m.StartAt(1)).ErrorCode);
        Change(a =>
        {
            a.Give(RewardType.DPlayEnergy, 100);
            a.Lobby.tower_status.curTicket = 5;
        });
        // The purses were just filled so that the next refusals concern the floor and not the
        // cost, which makes this the amount they must leave untouched.
        held = m.Held(Account);
        // The sample record is 2 in each mode, so 3 is the next floor and 5 lies beyond it.
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(m.Start, m.StartAt(5)).ErrorCode); // two floors past the record
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(m.Start, m.StartAt(99)).ErrorCode); // no such floor
        Assert.Equal((held, gold), (m.Held(Account), Account.finance.gold));
        // a lost floor takes its cost and records nothing
        var start = Json(Ask(m.Start, m.StartAt(1)));
        var lost = Json(Ask(m.End, m.EndOf(start, false, null)));
        Assert.False((bool)lost["bWin"]!);
        // Still compared with the gold read at the top, so neither the start nor the lost end may
        // have changed it.
        Assert.Equal(gold, Account.finance.gold);
    }

    [Fact]
    public void A_guild_raid_floor_is_won_through_its_right_door_once_and_a_wrong_door_is_remembered_as_tried()
    {
        var ready = Ok<ReadyGuildRaidCombatResultParameter>(PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 });
        var floor = ready.floor;
        var right = server.Guild.RightDoorOf(Player);
        // Steps to the next door and wraps within 1 to 5: 2 gives 3 and 5 gives 1, so the result
        // is never the right door.
        var wrong = right % 5 + 1;
        var start = Ok<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = floor });
        Assert.Equal(floor, start.towerlv);
        Assert.Contains(start.monlist, p => p.mtype == 3);
        Assert.Equal(Account.finance.gold, start.finance.gold);
        Assert.Equal((int)ErrorCode.NoEnterGuildRaidFloor,
            Ask(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = floor + 1 }).ErrorCode);

        // Reports a won fight whatever the door, so the door alone decides whether the floor is
        // cleared.
        EndGuildRaidCombatRequestParameter End(StartGuildRaidCombatResultParameter s, int door) =>
            new() { guildIdx = 7, trTicket = s.trTicket, winCode = s.winCode, towertype = s.towertype, towerlv = s.towerlv, bWin = true, chooseDoorNo = door };
        // A wrong door is an accepted answer with bOkDoor false, not an error, which is why Ok can
        // be used here.
        var missed = Ok<EndGuildRaidCombatResultParameter>(PacketType.EndGuildRaidCombatRequestParameter, End(start, wrong));
        Assert.False(missed.bOkDoor);
        var retry = Ok<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = floor });
        Assert.Equal([wrong], retry.tryDoor.Select(d => d.value));
        var gold = Account.finance.gold;
        // The win code stays right and only the ticket is one off, which shows that the code alone
        // is not enough. End builds a new request, so retry keeps its own ticket for the real end
        // below.
        var forged = End(retry, right);
        forged.trTicket++;
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Ask(PacketType.EndGuildRaidCombatRequestParameter, forged).ErrorCode);
        var won = Ok<EndGuildRaidCombatResultParameter>(PacketType.EndGuildRaidCombatRequestParameter, End(retry, right));
        Assert.True(won.bOkDoor);
        Assert.Equal(gold + 1500, Account.finance.gold);                             // the floor's first-clear gold
        Assert.Equal([(RewardType.Gold, 1500)], won.rewardlist.Select(r => (r.type, r.v1)));
        Assert.Equal(gold + 1500, won.syncfinance.gold);
        var repeat = Ok<EndGuildRaidCombatResultParameter>(PacketType.EndGuildRaidCombatRequestParameter, End(retry, right));
        // Compared as serialized text because the two replies are separate objects; every
        // serialized field must match.
        Assert.Equal(CatalogueJson.Serialize(won), CatalogueJson.Serialize(repeat));
        Assert.Equal(gold + 1500, Account.finance.gold);
        var after = Ok<ReadyGuildRaidCombatResultParameter>(PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 });
        Assert.Equal(floor + 1, after.floor);                                         // one member's clear moves the guild on
        Assert.Equal(floor + 1, after.memberList.Single(x => x.accidx == Player).floor);
        Assert.True(after.guildScore > ready.guildScore);
    }

    [Fact]
    public void A_days_tickets_take_a_member_through_a_wrong_door_and_the_right_one_to_the_boss_floor_whose_damage_scores()
    {
        var tickets = Account.gr_status.curTicket;
        var floor = Ok<ReadyGuildRaidCombatResultParameter>(PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 }).floor;
        StartGuildRaidCombatResultParameter Start(int f) =>
            Ok<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = f });
        // Echoes the start's bBoss, so one helper ends both door floors and the boss floor; damage
        // matters to the latter only.
        EndGuildRaidCombatResultParameter End(StartGuildRaidCombatResultParameter s, bool win, int door, long damage = 0) =>
            Ok<EndGuildRaidCombatResultParameter>(PacketType.EndGuildRaidCombatRequestParameter, new EndGuildRaidCombatRequestParameter
            {
                guildIdx = 7, trTicket = s.trTicket, winCode = s.winCode, towertype = s.towertype, towerlv = s.towerlv, bWin = win, chooseDoorNo = door, bBoss = s.bBoss,
                bossEngage = new EndGuildRaidCombatRequestParameter.BossEngagementDesc { damageHP = damage },
            });
        var right = server.Guild.RightDoorOf(Player);
        // Worked out before the loop raises floor: from floor 1 it is 2 × (3 - 1) = 4 starts, from
        // floor 3 none.
        var tries = 2 * (3 - floor);                                            // a wrong and a right door a floor
        for (; floor < 3; floor++)
        {
            var first = Start(floor);
            Assert.False(first.bBoss);
            Assert.False(End(first, true, right % 5 + 1).bOkDoor);
            Assert.True(End(Start(floor), true, right).bOkDoor);
            // The right door is asked for again after each clear, since the next floor has its
            // own.
            right = server.Guild.RightDoorOf(Player);
        }
        var boss = Start(floor);
        Assert.True(boss.bBoss);
        // With 4 tries before it, the boss start must leave tickets - 6. The count comes from the
        // start's reply, before the fight is ended.
        Assert.Equal(tickets - tries - 2, boss.gr_status.curTicket);           // the boss floor costs two
        // Sent as not won and with door 0: the boss floor scores by the damage dealt, without a
        // win or a door.
        var scored = End(boss, false, 0, 50_000);                               // the boss floor's clock ran out
        Assert.True(scored.bBoss);
        Assert.True(scored.myBossScore > 0);
        Assert.Equal(1, scored.myBossCombatCnt);
    }
}
