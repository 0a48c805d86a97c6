using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The arousal, event, outbreak and twisted dungeons on the player's account. Each start takes what its table row asks
/// (energy, the twist's entries, the event's keys and day's entries through <see cref="EventHandlers"/>), issues a
/// <see cref="DevTickets"/> ticket and answers the account's money; each end is checked against the start it closes
/// (a repeat gets the first answer), grants what the run and the table allow once, records the level or floor cleared,
/// and the next entry answer shows it (816701's cleared levels, 170001's cleared floor, 710005's entries, used heroes
/// and cleared difficulties). The maps of every level come from the modes sample (SampleData/Modes.json).
/// </summary>
public sealed partial class ModeHandlers
{
    /// <summary>The arousal levels an account has cleared (a part of the account).</summary>
    public sealed class ArousalDungeonRecord
    {
        public List<int> cleared = new();
    }

    /// <summary>
    /// An account's twisted dungeon until its next reset (midnight of the server's clock): the entries left per element,
    /// the heroes already used there, and the highest difficulty cleared per element.
    /// </summary>
    public sealed class TwistDungeonRecord
    {
        public DateTime resetAt;
        public Dictionary<int, int> left = new();
        public List<long> usedHeroes = new();
        public Dictionary<int, int> clearedDifficulty = new();
        public Dictionary<int, DateTime> clearedAt = new();
    }

    /// <summary>Entries a day of each twist element.</summary>
    public const int TwistEntriesPerDay = 3;

    private readonly Dictionary<string, List<Dictionary<string, string>>> dungeonTables = new();

    private void RegisterDungeons(IDevHandlers server)
    {
        server.Register<ArousalDungeon_EnterRequestParameter, ArousalDungeon_EnterResultParameter>((_, r) => ArousalEnter(r.Json));
        server.Register<ArousalDungeon_StartRequestParameter, ArousalDungeon_StartResultParameter>((_, r) => ArousalStart(r.Json));
        server.Register<ArousalDungeon_EndRequestParameter, ArousalDungeon_EndResultParameter>((_, r) => ArousalEnd(r.Json));
        server.Register<StartOutBreakDungeonRequestParameter, StartOutBreakDungeonResultParameter>((_, r) => OutbreakStart(r.Json));
        server.Register<EndOutBreakDungeonRequestParameter, EndOutBreakDungeonResultParameter>((_, r) => OutbreakEnd(r.Json));
        server.Register<EndAlwaysEventDungeonRequestParameter, EndAlwaysEventDungeonResultParameter>((_, r) => EventEnd(r.Json));
        server.Register<EnterSpecialDungeonModeRequestParameter, EnterSpecialDungeonModeResultParameter>((_, r) => TwistEnter(r.Json));
        // each element's twist dungeon has its own start and end
        server.Register<TwistDungeonFire_StartRequestParameter, TwistDungeonFire_StartResultParameter>((_, r) => TwistStart<TwistDungeonFire_StartRequestParameter, TwistDungeonFire_StartResultParameter>(TwistDungeonSynastryType.Fire, r.Json));
        server.Register<TwistDungeonFire_EndRequestParameter, TwistDungeonFire_EndResultParameter>((_, r) => TwistEnd<TwistDungeonFire_EndRequestParameter, TwistDungeonFire_EndResultParameter>(TwistDungeonSynastryType.Fire, r.Json));
        server.Register<TwistDungeonIce_StartRequestParameter, TwistDungeonIce_StartResultParameter>((_, r) => TwistStart<TwistDungeonIce_StartRequestParameter, TwistDungeonIce_StartResultParameter>(TwistDungeonSynastryType.Ice, r.Json));
        server.Register<TwistDungeonIce_EndRequestParameter, TwistDungeonIce_EndResultParameter>((_, r) => TwistEnd<TwistDungeonIce_EndRequestParameter, TwistDungeonIce_EndResultParameter>(TwistDungeonSynastryType.Ice, r.Json));
        server.Register<TwistDungeonForest_StartRequestParameter, TwistDungeonForest_StartResultParameter>((_, r) => TwistStart<TwistDungeonForest_StartRequestParameter, TwistDungeonForest_StartResultParameter>(TwistDungeonSynastryType.Forest, r.Json));
        server.Register<TwistDungeonForest_EndRequestParameter, TwistDungeonForest_EndResultParameter>((_, r) => TwistEnd<TwistDungeonForest_EndRequestParameter, TwistDungeonForest_EndResultParameter>(TwistDungeonSynastryType.Forest, r.Json));
        server.Register<TwistDungeonLight_StartRequestParameter, TwistDungeonLight_StartResultParameter>((_, r) => TwistStart<TwistDungeonLight_StartRequestParameter, TwistDungeonLight_StartResultParameter>(TwistDungeonSynastryType.Light, r.Json));
        server.Register<TwistDungeonLight_EndRequestParameter, TwistDungeonLight_EndResultParameter>((_, r) => TwistEnd<TwistDungeonLight_EndRequestParameter, TwistDungeonLight_EndResultParameter>(TwistDungeonSynastryType.Light, r.Json));
        server.Register<TwistDungeonDark_StartRequestParameter, TwistDungeonDark_StartResultParameter>((_, r) => TwistStart<TwistDungeonDark_StartRequestParameter, TwistDungeonDark_StartResultParameter>(TwistDungeonSynastryType.Dark, r.Json));
        server.Register<TwistDungeonDark_EndRequestParameter, TwistDungeonDark_EndResultParameter>((_, r) => TwistEnd<TwistDungeonDark_EndRequestParameter, TwistDungeonDark_EndResultParameter>(TwistDungeonSynastryType.Dark, r.Json));
    }

    private static PacketType TwistStartPacket(TwistDungeonSynastryType element) => element switch
    {
        TwistDungeonSynastryType.Fire => PacketType.TwistDungeonFire_StartRequestParameter,
        TwistDungeonSynastryType.Ice => PacketType.TwistDungeonIce_StartRequestParameter,
        TwistDungeonSynastryType.Forest => PacketType.TwistDungeonForest_StartRequestParameter,
        TwistDungeonSynastryType.Light => PacketType.TwistDungeonLight_StartRequestParameter,
        _ => PacketType.TwistDungeonDark_StartRequestParameter,
    };

    // ---- shared pieces of a run ----

    /// <summary>The party of a team, or none when its leader slot is empty.</summary>
    private List<PlayingHeroInfo>? PartyOf(DevAccount account, TeamSquadParameter? team)
    {
        var party = battles.Party(account.Lobby, team);
        return party.Count == 0 || party[0].owninfo.manidx == 0 ? null : party;
    }

    private List<PlayingHeroInfo>? PartyOf(DevAccount account, int teamIdx)
    {
        var lobbyTeams = account.Lobby.teams;
        return PartyOf(account, lobbyTeams.Find(t => t.teamidx == teamIdx) ?? lobbyTeams.Find(t => t.teamidx == account.Lobby.usingTeamIdx));
    }

    /// <summary>The reported kills the maps allow: each at one of the map's spawn points, each point at most as often as it spawns.</summary>
    private static List<MonsterPointParameter> Kills(List<StageParameter> maps, IEnumerable<(int Map, int Point)> reported)
    {
        var left = new Dictionary<(int, int), (MonsterPointParameter Point, int Left)>();
        foreach (var map in maps)
        {
            foreach (var point in map.monlist)
                left[(map.no, point.posindex)] = (point, Math.Max(0, point.usecnt) * (1 + Math.Max(0, point.regenCnt)));
        }
        var kills = new List<MonsterPointParameter>();
        foreach (var key in reported)
        {
            if (!left.TryGetValue(key, out var entry) || entry.Left == 0) continue;
            left[key] = (entry.Point, entry.Left - 1);
            kills.Add(entry.Point);
        }
        return kills;
    }

    /// <summary>Whole seconds since a ticket was issued (the most a reported clear time may say).</summary>
    private static int Elapsed(DevAccount account, DevTicket ticket) =>
        (int)Math.Min(int.MaxValue, Math.Max(0, Math.Ceiling((account.Clock - ticket.issued).TotalSeconds)));

    /// <summary>
    /// Gives one reward on the account: money on the purse, craft materials into the bag (their new totals added to
    /// <paramref name="materials"/>), event tokens to the event's purse. A kind the account keeps nothing of is left out.
    /// </summary>
    private static bool GiveReward(DevAccount account, RewardValueDesc reward, List<ItemArticle> materials)
    {
        switch (reward.type)
        {
            case RewardType.CraftMaterial when reward.v1 > 0 && reward.v2 > 0:
                account.GiveMaterial(reward.v1, reward.v2);
                materials.RemoveAll(m => m.idx == reward.v1);
                materials.Add(account.Lobby.CraftMaterialList.Find(p => p?.i == reward.v1)!.Get());
                return true;
            case RewardType.AlwaysEventToken when reward.v1 > 0:
                EventHandlers.StateOf(account).tokens = checked(EventHandlers.StateOf(account).tokens + reward.v1);
                return true;
            case RewardType.Gold or RewardType.Gems or RewardType.Ruby or RewardType.Clover or RewardType.DPlayEnergy when reward.v1 > 0:
                account.Give(reward.type, reward.v1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A reward type of a table cell: a member name ("CraftMaterial") or its number.</summary>
    private static RewardType RewardOf(string? cell) =>
        Enum.TryParse<RewardType>(cell, out var type) && Enum.IsDefined(type) ? type : RewardType.None;

    /// <summary>The player's level as it stands and the team's heroes as they are (these modes give no experience).</summary>
    private static (PlayingPlayerLevelStatus Level, List<HeroCompanion> Heroes) Standing(DevAccount account, List<PlayingHeroInfo> party)
    {
        var l = account.Lobby.curPlayerLevelInfo ?? new PlayingPlayerLevelStatus { curLv = 1 };
        var heroes = party.Select(p => p.owninfo).Where(h => h is not null && h.manidx != 0)
            .Select(h => new HeroCompanion { manidx = h.manidx, idx = h.idx, lv = h.lv, exp = h.exp, maxlv = h.maxlv }).ToList();
        return (new PlayingPlayerLevelStatus { curLv = l.curLv, curExp = l.curExp, maxExp = l.maxExp }, heroes);
    }

    /// <summary>The team each running dungeon was started with, by its clear code (a part of the account; the newest kept).</summary>
    public sealed class DungeonRunTeams
    {
        public List<string> order = new();
        public Dictionary<string, int> teams = new();
    }

    /// <summary>Issues a run's ticket and remembers the team it was started with.</summary>
    private static DevTicket IssueRun(DevAccount account, PacketType start, int stage, int teamIdx)
    {
        var ticket = DevTickets.Issue(account, start, stage);
        var runs = account.Part<DungeonRunTeams>();
        runs.order.Add(ticket.clrcode);
        runs.teams[ticket.clrcode] = teamIdx;
        while (runs.order.Count > DevTickets.Kept)
        {
            runs.teams.Remove(runs.order[0]);
            runs.order.RemoveAt(0);
        }
        return ticket;
    }

    /// <summary>The party a ticket's run was started with (the team as it stands now).</summary>
    private List<PlayingHeroInfo> RunParty(DevAccount account, DevTicket ticket) =>
        PartyOf(account, account.Part<DungeonRunTeams>().teams.GetValueOrDefault(ticket.clrcode, account.Lobby.usingTeamIdx)) ?? new();

    private static T? Copy<T>(T value) where T : class => CatalogueJson.Deserialize<T>(CatalogueJson.Serialize(value));

    // ---- the arousal dungeon ----

    private List<Dictionary<string, string>> ArousalLevels() =>
        DevTables.Rows(dungeonTables, "DataTable_ArousalDungeon_dungeoninfo").Where(r => DevTables.Int(r, "bopen") == 1).ToList();

    /// <summary>The arousal groups open today (the modes sample names them).</summary>
    private HashSet<int> ArousalOpenGroups() =>
        (Read<List<int>>(sample["arousal"]?["openGroups"]) ?? new()).ToHashSet();

    /// <summary>The account's cleared arousal levels; a sample account starts with the sample's.</summary>
    private ArousalDungeonRecord ArousalOf(DevAccount account) => account.Part(() => new ArousalDungeonRecord
    {
        cleared = account.Kind == DevAccountKind.Sample ? Read<List<int>>(sample["arousal"]?["clearedAtStart"]) ?? new() : new(),
    });

    /// <summary>The entry: every level of the groups open today, the levels the account has cleared.</summary>
    public DevReply<ArousalDungeon_EnterResultParameter> ArousalEnter(string json)
    {
        var account = lobby.Accounts.Read(json);
        var open = ArousalOpenGroups();
        return DevReply.Ok(new ArousalDungeon_EnterResultParameter
        {
            didxlist = ArousalLevels().Where(r => open.Contains(DevTables.Int(r, "dungeon_group"))).Select(r => DevTables.Int(r, "didx")).ToList(),
            clearlevellist = ArousalOf(account).cleared.ToList(),
            serverTime = DateTime.Now,
        });
    }

    private List<StageParameter>? ArousalMaps(int didx) => Read<List<StageParameter>>(sample["arousal"]?["levels"]?[didx.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    /// <summary>
    /// A level's start: open today, reached (the first of its group, or the one before it cleared), a team with a leader
    /// and the level's energy; the energy is spent and the run gets its ticket.
    /// </summary>
    public DevReply<ArousalDungeon_StartResultParameter> ArousalStart(string json) => lobby.Accounts.Change<ArousalDungeon_StartRequestParameter, ArousalDungeon_StartResultParameter>(json, (account, ask) =>
    {
        var row = ArousalLevels().Find(r => DevTables.Int(r, "didx") == ask.didx);
        if (row is null || !ArousalOpenGroups().Contains(DevTables.Int(row, "dungeon_group")) || ArousalMaps(ask.didx) is not { } maps)
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var group = ArousalLevels().Where(r => DevTables.Int(r, "dungeon_group") == DevTables.Int(row, "dungeon_group")).Select(r => DevTables.Int(r, "didx")).ToList();
        var at = group.IndexOf(ask.didx);
        if (at > 0 && !ArousalOf(account).cleared.Contains(group[at - 1])) return DevReply.Error(ErrorCode.ArousalDungeon_NotEnoughClearLevel);
        if (PartyOf(account, ask.usingTeamIdx) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        if (!account.SpendEnergy(Math.Max(0, DevTables.Int(row, "needEnergy")))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        var ticket = IssueRun(account, PacketType.ArousalDungeon_StartRequestParameter, ask.didx, ask.usingTeamIdx);
        return DevReply.Ok(new ArousalDungeon_StartResultParameter
        {
            finance = account.Finance, dticket = ticket.ticket, clrcode = ticket.clrcode, didx = ask.didx, usingHeroList = party, stagelist = maps,
            monabillist = BlocksOf(maps.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = ask.usingTeamIdx,
        });
    });

    /// <summary>
    /// A level's end, checked against its ticket: the gold picked up (at most what the kills drop), and on a clear the
    /// level's rewards (its arousal materials) and the level recorded as cleared.
    /// </summary>
    public DevReply<ArousalDungeon_EndResultParameter> ArousalEnd(string json) => lobby.Accounts.Change<ArousalDungeon_EndRequestParameter, ArousalDungeon_EndResultParameter>(json, (account, report) =>
    {
        if (BattleEndHandlers.NegativePlayTime(report.clrtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.ArousalDungeon_StartRequestParameter, report.dticket, report.clrcode);
        if (ticket is null || ArousalMaps(ticket.stage) is not { } maps) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<ArousalDungeon_EndResultParameter>(ticket) is { } again) return again;
        var kills = Kills(maps, (report.slaymonsterlist ?? []).Where(k => k is not null).Select(k => (k.stageno, k.posindex)));
        var answer = new ArousalDungeon_EndResultParameter { bclear = report.bclear, clrtimesecs = Math.Clamp(report.clrtimesecs, 0, Elapsed(account, ticket)) };
        var gold = Math.Clamp(report.gainGold, 0, kills.Sum(k => (long)Math.Max(0, k.gold)));
        if (gold > 0) answer.mainRewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = (int)Math.Min(int.MaxValue, gold) });
        account.Give(RewardType.Gold, gold);
        if (report.bclear)
        {
            foreach (var row in DevTables.Rows(dungeonTables, "DataTable_ArousalDungeon_rewardinfo").Where(r => DevTables.Int(r, "didx") == ticket.stage))
            {
                var reward = new RewardValueDesc { type = RewardOf(row.GetValueOrDefault("rewardtype")), v1 = DevTables.Int(row, "v1"), v2 = DevTables.Int(row, "v2"), v3 = DevTables.Int(row, "v3") };
                if (GiveReward(account, reward, answer.sync_Materials)) answer.mainRewards.Add(reward);
            }
            var record = ArousalOf(account);
            if (!record.cleared.Contains(ticket.stage)) record.cleared.Add(ticket.stage);
        }
        (answer.curPlayerLevelStatus, answer.playedHeroes) = Standing(account, RunParty(account, ticket));
        answer.preHeroes = answer.playedHeroes.Select(h => Copy(h)!).ToList();
        answer.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    });

    // ---- the event dungeon (its entry checks and costs are EventHandlers') ----

    private List<StageParameter>? EventMaps(int stage) => Read<List<StageParameter>>(sample["event"]?[stage.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    /// <summary>The run of an event stage once the event's own checks have passed and its cost is paid: the team's party and the stage's maps.</summary>
    public DevReply<StartAlwaysEventDungeonResultParameter> EventRun(DevAccount account, StartAlwaysEventDungeonRequestParameter ask)
    {
        if (EventMaps(ask.evt_dungeon_idx) is not { } maps) return DevReply.Error(ErrorCode.Invalid_AlWaysEventDungeon_Idx);
        if (PartyOf(account, ask.usingTeamIdx) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        var ticket = IssueRun(account, PacketType.StartAlwaysEventDungeonRequestParameter, ask.evt_dungeon_idx, ask.usingTeamIdx);
        return DevReply.Ok(new StartAlwaysEventDungeonResultParameter
        {
            resultparam = new StartDungeonResultParameter
            {
                finance = account.Finance, dticket = ticket.ticket, clrcode = ticket.clrcode, didx = ask.evt_dungeon_idx, usingHeroList = party, stagelist = maps,
                monabillist = BlocksOf(maps.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = ask.usingTeamIdx,
            },
        });
    }

    /// <summary>
    /// An event stage's end (the run's record nested in its request), checked against the ticket: the gold picked up, and
    /// on a clear the stage's rewards, its first-clear reward the first time, and the stage recorded as the highest
    /// cleared when it is above the last. The stage's run is closed either way.
    /// </summary>
    public DevReply<EndAlwaysEventDungeonResultParameter> EventEnd(string json) => lobby.Accounts.Change<EndAlwaysEventDungeonRequestParameter, EndAlwaysEventDungeonResultParameter>(json, (account, request) =>
    {
        var report = request.param ?? new EndDungeonRequestParameter();
        if (BattleEndHandlers.NegativePlayTime(report.clrtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.StartAlwaysEventDungeonRequestParameter, report.dticket, report.clrcode);
        if (request.evtidx != EventHandlers.DungeonEvent || ticket is null || EventMaps(ticket.stage) is not { } maps) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<EndAlwaysEventDungeonResultParameter>(ticket) is { } again) return again;
        var state = EventHandlers.StateOf(account);
        if (state.openRun == ticket.stage) state.openRun = 0;
        var kills = Kills(maps, (report.slaymonsterlist ?? []).Where(k => k is not null).Select(k => (k.stageno, k.posindex)));
        var seconds = Math.Clamp(report.clrtimesecs, 0, Elapsed(account, ticket));
        var result = new EndDungeonResultParameter { bclear = report.bclear, clrtimesecs = seconds, clearinfo = new() { didx = ticket.stage, difficult = EventHandlers.DifficultyOf(ticket.stage) } };
        var gold = Math.Clamp(report.gainGold, 0, kills.Sum(k => (long)Math.Max(0, k.gold)));
        if (gold > 0) result.mainRewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = (int)Math.Min(int.MaxValue, gold) });
        account.Give(RewardType.Gold, gold);
        if (report.bclear)
        {
            result.starGrade = BattleEndHandlers.Stars(seconds);
            var table = DevTables.Rows(dungeonTables, "EventTable_EventDungeon_DungeonList_dungeonList").Find(r => DevTables.Int(r, "uidx") == ticket.stage);
            result.bFirstClear = EventHandlers.Order(ticket.stage) > EventHandlers.Order(state.cleared);
            if (result.bFirstClear)
            {
                state.cleared = ticket.stage;
                var firstReward = new RewardValueDesc { type = (RewardType)DevTables.Int(table, "firstRewardType"), v1 = DevTables.Int(table, "firstRewardv1") };
                if (GiveReward(account, firstReward, result.sync_Materials)) result.firstClearRewarad = firstReward;
            }
            foreach (var row in DevTables.Rows(dungeonTables, "EventTable_EventDungeon_DungeonList_rewardlist").Where(r => DevTables.Int(r, "uidx") == ticket.stage))
            {
                var reward = DevTables.Reward(row, "rewardtype");
                if (GiveReward(account, reward, result.sync_Materials)) result.mainRewards.Add(reward);
            }
        }
        (result.curPlayerLevelStatus, result.playedHeroes) = Standing(account, RunParty(account, ticket));
        result.preHeroes = result.playedHeroes.Select(h => Copy(h)!).ToList();
        result.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, new EndAlwaysEventDungeonResultParameter { resultparam = result });
    });

    // ---- the outbreak dungeon ----

    private Dictionary<string, string>? OutbreakRow(int didx) =>
        DevTables.Rows(dungeonTables, "DataTable_OutbreakDungeon_bases").Find(r => DevTables.Int(r, "uidx") == didx && didx != 0);

    private List<OutBreakDungeonStageParameter>? OutbreakMaps(int didx) =>
        sample["outbreak"]?["didx"]?.GetValue<int>() == didx ? Read<List<OutBreakDungeonStageParameter>>(sample["outbreak"]?["stagelist"]) : null;

    /// <summary>The outbreak dungeon this server opens (the one its sample has a run of and its table a row), else 0.</summary>
    public int OutbreakToOpen => sample["outbreak"]?["didx"]?.GetValue<int>() is int didx && OutbreakRow(didx) is not null && OutbreakMaps(didx) is not null ? didx : 0;

    /// <summary>
    /// An outbreak's start: a dungeon of the table with its maps, open to the account (the appearance it names, its time
    /// not run out: <see cref="OutbreakOpenings"/>), a team with a leader and the dungeon's energy; the start takes the
    /// appearance.
    /// </summary>
    public DevReply<StartOutBreakDungeonResultParameter> OutbreakStart(string json) => lobby.Accounts.Change<StartOutBreakDungeonRequestParameter, StartOutBreakDungeonResultParameter>(json, (account, ask) =>
    {
        if (OutbreakRow(ask.didx) is not { } row || OutbreakMaps(ask.didx) is not { } maps) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (!OutbreakOpenings.IsOpen(account, ask.didx, ask.manidx)) return DevReply.Error(ErrorCode.OutBreakDungeonTimeOver);
        if (PartyOf(account, ask.usingTeamIdx) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        if (!account.SpendEnergy(Math.Max(0, DevTables.Int(row, "needEnergy")))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        OutbreakOpenings.Take(account, ask.manidx);
        var ticket = IssueRun(account, PacketType.StartOutBreakDungeonRequestParameter, ask.didx, ask.usingTeamIdx);
        return DevReply.Ok(new StartOutBreakDungeonResultParameter
        {
            finance = account.Finance, dticket = ticket.ticket, clrcode = ticket.clrcode, didx = ask.didx, manidx = ask.manidx, usingHeroList = party, stagelist = maps,
            monabillist = BlocksOf(maps.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = ask.usingTeamIdx,
        });
    });

    /// <summary>
    /// An outbreak's end, checked against its ticket: the gold its goblins dropped (at most what the reported kills carry),
    /// and on a clear the dungeon's gold and its reward rows.
    /// </summary>
    public DevReply<EndOutBreakDungeonResultParameter> OutbreakEnd(string json) => lobby.Accounts.Change<EndOutBreakDungeonRequestParameter, EndOutBreakDungeonResultParameter>(json, (account, report) =>
    {
        if (BattleEndHandlers.NegativePlayTime(report.clrtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.StartOutBreakDungeonRequestParameter, report.dticket, report.clrcode);
        if (ticket is null || OutbreakRow(ticket.stage) is not { } row || OutbreakMaps(ticket.stage) is not { } maps) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<EndOutBreakDungeonResultParameter>(ticket) is { } again) return again;
        // the kills name the spawn point (its monster position) of any map of the run
        var points = maps.SelectMany(m => m.monlist).GroupBy(p => p.posindex).ToDictionary(g => g.Key, g => g.Sum(p => Math.Max(0, p.usecnt) * (1 + Math.Max(0, p.regenCnt))));
        var dropGold = 0L;
        foreach (var kill in report.slaymonsterlist ?? [])
        {
            if (kill is null || !points.TryGetValue(kill.monidx, out var left) || left == 0) continue;
            points[kill.monidx] = left - 1;
            var point = maps.SelectMany(m => m.monlist).First(p => p.posindex == kill.monidx);
            if (monsters.Find(m => m.idx == point.monidx)?.rwd is { type: RewardType.Gold } drop) dropGold += Math.Max(0, drop.v1);
        }
        var taken = (report.gainRwdlist ?? []).Where(r => r?.type == RewardType.Gold).Sum(r => (long)Math.Max(0, r.v1));
        var answer = new EndOutBreakDungeonResultParameter { bclear = report.bclear, clrtimesecs = Math.Clamp(report.clrtimesecs, 0, Elapsed(account, ticket)) };
        var gold = Math.Min(taken, dropGold) + (report.bclear ? Math.Max(0, DevTables.Int(row, "gold")) : 0);
        if (gold > 0) answer.mainRewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = (int)Math.Min(int.MaxValue, gold) });
        account.Give(RewardType.Gold, gold);
        if (report.bclear)
        {
            answer.clearinfo = new() { didx = ticket.stage, difficult = DevTables.Int(row, "difficult") };
            foreach (var reward in DevTables.Rows(dungeonTables, "DataTable_OutbreakDungeon_rewardlist").Where(r => DevTables.Int(r, "uidx") == ticket.stage))
            {
                var given = DevTables.Reward(reward, "rewartype");
                if (GiveReward(account, given, answer.sync_Materials)) answer.mainRewards.Add(given);
            }
        }
        (answer.curPlayerLevelStatus, answer.playedHeroes) = Standing(account, RunParty(account, ticket));
        answer.preHeroes = answer.playedHeroes.Select(h => Copy(h)!).ToList();
        answer.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    });

    // ---- the twisted dungeon ----

    private static string ElementName(TwistDungeonSynastryType element) => element.ToString();

    /// <summary>The difficulties open to play (each has its maps in the sample).</summary>
    private List<TwistDungeonDifficulty> TwistActive() =>
        (Read<List<int>>(sample["twistActive"]) ?? new()).Select(d => (TwistDungeonDifficulty)d).ToList();

    private TwistDungeonMapInfo? TwistMap(TwistDungeonSynastryType element, TwistDungeonDifficulty difficulty) =>
        Read<TwistDungeonMapInfo>(sample["twist"]?[ElementName(element)]?[((int)difficulty).ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    /// <summary>The twist state of an account brought up to the server's clock: past the reset, every entry back and no hero used.</summary>
    private static TwistDungeonRecord TwistOf(DevAccount account)
    {
        var record = account.Part<TwistDungeonRecord>();
        if (account.Clock >= record.resetAt)
        {
            record.resetAt = account.Clock.Date.AddDays(1);
            record.left.Clear();
            record.usedHeroes.Clear();
        }
        return record;
    }

    private static TwistDungeonStatus TwistStatus(DevAccount account, TwistDungeonRecord record, TwistDungeonSynastryType element)
    {
        var left = record.left.GetValueOrDefault((int)element, TwistEntriesPerDay);
        return new TwistDungeonStatus
        {
            curCount = left, maxCount = TwistEntriesPerDay,
            remainsecsRecharge = left < TwistEntriesPerDay ? (int)Math.Ceiling((record.resetAt - account.Clock).TotalSeconds) : 0,
        };
    }

    private List<Dictionary<string, string>> TwistRows(TwistDungeonSynastryType element, string part) =>
        DevTables.Rows(dungeonTables, "DataTable_TwistDungeon" + ElementName(element) + "_" + part);

    private int HeroElement(int heroIdx) =>
        DevTables.Int(DevTables.Rows(dungeonTables, "DataTable_Hero_bases").Find(r => DevTables.Int(r, "uidx") == heroIdx), "hero_synastry");

    /// <summary>
    /// The twist entry: the open difficulties, each element's entries, the heroes already used, the time to the reset,
    /// the saved twist teams and the difficulty each element was cleared at last.
    /// </summary>
    public DevReply<EnterSpecialDungeonModeResultParameter> TwistEnter(string json) => lobby.Accounts.Change<EnterSpecialDungeonModeRequestParameter, EnterSpecialDungeonModeResultParameter>(json, (account, _) =>
    {
        var record = TwistOf(account);
        var answer = new EnterSpecialDungeonModeResultParameter
        {
            activelist = TwistActive(), finance = account.Finance, twistTeamIdx = 1,
            twistheros = record.usedHeroes.Select(m => new Numeric64 { value = m }).ToList(),
            remaintimesec = (int)Math.Ceiling((record.resetAt - account.Clock).TotalSeconds),
            settings = account.Part<TeamHandlers.TwistTeamSetup>().teams ?? new(),
            lastinfo = record.clearedDifficulty.OrderBy(c => c.Key).Select(c => new TwistDungeonLastInfo
            {
                type = (TwistDungeonSynastryType)c.Key, difficulty = (TwistDungeonDifficulty)c.Value, updatedate = record.clearedAt.GetValueOrDefault(c.Key),
            }).ToList(),
            td_firestatus = TwistStatus(account, record, TwistDungeonSynastryType.Fire),
            td_icestatus = TwistStatus(account, record, TwistDungeonSynastryType.Ice),
            td_foreststatus = TwistStatus(account, record, TwistDungeonSynastryType.Forest),
            td_lightstatus = TwistStatus(account, record, TwistDungeonSynastryType.Light),
            td_darkstatus = TwistStatus(account, record, TwistDungeonSynastryType.Dark),
        };
        account.Lobby.td_firestatus = answer.td_firestatus;
        return DevReply.Ok(answer);
    });

    /// <summary>
    /// A twist start of one element: an open difficulty, an entry left, the element's saved twist team with a leader and
    /// only heroes of the element not used since the reset, and the difficulty's energy. The entry and the energy are
    /// spent, the heroes are marked used, and the run's clear code is its ticket's. The five elements' requests and
    /// answers have the same members under five names: the start reads and makes the fire element's, and answers the
    /// element's own record (<see cref="DevReply{TAnswer}.As{TOther}"/>).
    /// </summary>
    private DevReply<TAnswer> TwistStart<TRequest, TAnswer>(TwistDungeonSynastryType element, string json)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        lobby.Accounts.Change<TRequest, TAnswer>(json, (account, _) =>
            CatalogueJson.TryDeserialize<TwistDungeonFire_StartRequestParameter>(json, out var ask) ? TwistStart(element, account, ask).As<TAnswer>()
                : DevReply.Error(ErrorCode.InvalidParameter));

    private DevReply<TwistDungeonFire_StartResultParameter> TwistStart(TwistDungeonSynastryType element, DevAccount account, TwistDungeonFire_StartRequestParameter ask)
    {
        if (!TwistActive().Contains(ask.difficulty) || TwistMap(element, ask.difficulty) is not { } map) return DevReply.Error(ErrorCode.TwistDungeon_NotDifficulty);
        var record = TwistOf(account);
        if (TwistStatus(account, record, element).curCount <= 0) return DevReply.Error(ErrorCode.TwistDungeonNotEnoughCount);
        var team = (account.Part<TeamHandlers.TwistTeamSetup>().teams ?? new()).Find(t => t.teamidx == (int)element);
        if (PartyOf(account, team) is not { } party) return DevReply.Error(ErrorCode.TwistDungeon_EmptyLeader);
        var heroes = party.Select(p => p.owninfo).Where(h => h is not null && h.manidx != 0).ToList();
        if (heroes.Exists(h => HeroElement(h.idx) != (int)element || record.usedHeroes.Contains(h.manidx))) return DevReply.Error(ErrorCode.TwistDungeon_NotAllowedHero);
        var energy = DevTables.Int(TwistRows(element, "energyinfo").Find(r => DevTables.Int(r, "TwistDungeonDifficulty") == (int)ask.difficulty), "needEnergy");
        if (!account.SpendEnergy(Math.Max(0, energy))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        record.left[(int)element] = TwistStatus(account, record, element).curCount - 1;
        record.usedHeroes.AddRange(heroes.Select(h => h.manidx));
        var ticket = DevTickets.Issue(account, TwistStartPacket(element), (int)ask.difficulty);
        map.clrcode = ticket.clrcode;
        var status = TwistStatus(account, record, element);
        if (element == TwistDungeonSynastryType.Fire) account.Lobby.td_firestatus = status;
        return DevReply.Ok(new TwistDungeonFire_StartResultParameter { finance = account.Finance, usingHeroList = party, mapInfo = map, status = status });
    }

    /// <summary>
    /// A twist end of one element, found by the clear code its start gave: on a clear the difficulty's rewards and the
    /// difficulty recorded as the element's cleared one when it is the highest yet; a repeat gets the first answer. As
    /// the start, it reads and makes the fire element's records and answers the element's own.
    /// </summary>
    private DevReply<TAnswer> TwistEnd<TRequest, TAnswer>(TwistDungeonSynastryType element, string json)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        lobby.Accounts.Change<TRequest, TAnswer>(json, (account, _) =>
            CatalogueJson.TryDeserialize<TwistDungeonFire_EndRequestParameter>(json, out var report) ? TwistEnd(element, account, report).As<TAnswer>()
                : DevReply.Error(ErrorCode.InvalidParameter));

    private DevReply<TwistDungeonFire_EndResultParameter> TwistEnd(TwistDungeonSynastryType element, DevAccount account, TwistDungeonFire_EndRequestParameter report)
    {
        if (BattleEndHandlers.NegativePlayTime(report.clrtimesecs) is { } refused) return refused;
        var ticket = DevTickets.FindByCode(account, TwistStartPacket(element), report.clrcode);
        var difficulty = (TwistDungeonDifficulty)(ticket?.stage ?? 0);
        if (ticket is null || TwistMap(element, difficulty) is null) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<TwistDungeonFire_EndResultParameter>(ticket) is { } again) return again;
        var seconds = Math.Clamp(report.clrtimesecs, 0, Elapsed(account, ticket));
        var answer = new TwistDungeonFire_EndResultParameter { starGrade = report.bclear ? BattleEndHandlers.Stars(seconds) : 0, clrtimesecs = seconds };
        if (report.bclear)
        {
            foreach (var row in TwistRows(element, "rewardInfo").Where(r => DevTables.Int(r, "difficult") == (int)difficulty))
            {
                var reward = DevTables.Reward(row, "rewardType");
                if (GiveReward(account, reward, answer.sync_Materials)) answer.mainRewards.Add(reward);
            }
            var record = TwistOf(account);
            if (record.clearedDifficulty.GetValueOrDefault((int)element) < (int)difficulty)
            {
                record.clearedDifficulty[(int)element] = (int)difficulty;
                record.clearedAt[(int)element] = account.Clock;
            }
        }
        answer.sync_finance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    }
}
