using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The wave modes as the game server plays them: the infinite tower (816203/816205), the forgotten ruins
/// (816219/816221), the devil fortress (816211/816213) and the battle content of a guild-raid floor (the guild's part,
/// its tickets and doors, is <see cref="GuildHandlers"/>'). A start names its floor (level); the floor must exist in the
/// sample and the tables the client reads, and be open to the account (cleared before, or the next one). It takes the
/// floor's cost from those tables (tower tickets, dungeon energy), issues a <see cref="DevTickets"/> ticket for that
/// floor and answers the floor's own map, waves and boss with the team's party and the account's purse. An end is read
/// from its own record and checked against the start it closes (the ticket number where the mode carries one, and the
/// win code, issued to this session for this floor); a repeated end gets the first answer. A win grants the floor's
/// table rewards once per ticket: its first-clear reward on the first win of the floor (the tower and the fortress;
/// the ruins' result shows their drops alone, so they give nothing beside them), its clear rewards (the tower's sweep
/// group, the ruins' and the fortress's drop rows) every time, and records the floor reached, which the next entry
/// answer (816201, 816217, 816209) shows.
/// </summary>
public sealed partial class ModeHandlers
{
    /// <summary>The account's progress in the wave modes (a part of the account).</summary>
    public sealed class WaveRecords
    {
        public List<TowerRushRecord> tower = new();
        public List<ForgottenRuinsRecord> ruins = new();
        public List<DevilFortressRecord> fortress = new();
        public int recentBossType, recentBossLevel;

        /// <summary>The floors whose first-clear reward the account has had ("mode:category:floor").</summary>
        public List<string> firstCleared = new();

        /// <summary>The ruins' difficulties the account has won a floor of on this server (it stands in their ranking).</summary>
        public List<int> ruinsWon = new();

        private static readonly ConcurrentDictionary<string, string> Samples = new();

        /// <summary>
        /// The account's records, the first time those of the entry sample (SampleData/ContentModes.json, whose floors
        /// up to each record count as cleared once).
        /// </summary>
        public static WaveRecords Of(DevAccount account, string? folder) => account.Part(() => First(folder));

        private static WaveRecords First(string? folder)
        {
            var path = Path.Combine(folder ?? SampleData.DefaultFolder, ContentEntryHandlers.FileName);
            var text = Samples.GetOrAdd(path, p => File.Exists(p) ? File.ReadAllText(p) : "{}");
            var records = new WaveRecords();
            try
            {
                if (JsonNode.Parse(text) is not JsonObject root) return records;
                records.tower = Read<List<TowerRushRecord>>(root["tower"]?["towerrecords"]) ?? new();
                records.ruins = Read<List<ForgottenRuinsRecord>>(root["ruins"]?["records"]) ?? new();
                records.fortress = Read<List<DevilFortressRecord>>(root["fortress"]?["fortressrecords"]) ?? new();
                records.recentBossType = root["fortress"]?["recentBossType"]?.GetValue<int>() ?? 0;
                records.recentBossLevel = root["fortress"]?["recentBossLevel"]?.GetValue<int>() ?? 0;
            }
            catch (System.Text.Json.JsonException)
            {
                // a damaged sample: no floor cleared yet
            }
            foreach (var r in records.tower) records.MarkCleared("tower", r.tcate, r.lv);
            foreach (var r in records.ruins) records.MarkCleared("ruins", r.tcate, r.lv);
            foreach (var r in records.fortress) records.MarkCleared("fortress", r.tcate, r.lv);
            return records;
        }

        private void MarkCleared(string mode, int category, int upTo)
        {
            for (var f = 1; f <= upTo; f++) firstCleared.Add(Key(mode, category, f));
        }

        private static string Key(string mode, int category, int floor) => FormattableString.Invariant($"{mode}:{category}:{floor}");

        /// <summary>True the first time a floor is cleared (its first-clear reward is due), and remembers it.</summary>
        public bool FirstClear(string mode, int category, int floor)
        {
            var key = Key(mode, category, floor);
            if (firstCleared.Contains(key)) return false;
            firstCleared.Add(key);
            return true;
        }
    }

    /// <summary>The highest floor of a category the records say is cleared (0: none).</summary>
    public static int Reached(IEnumerable<(int Category, int Level)> records, int category) =>
        records.Where(r => r.Category == category).Select(r => r.Level).DefaultIfEmpty(0).Max();

    /// <summary>A ticket's stage number for a floor of a category.</summary>
    public static int FloorStage(int category, int floor) => category * 1000 + floor;

    private readonly string? sampleFolder;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tableCache = new();
    private readonly object tableGate = new();

    private List<Dictionary<string, string>> Rows(string table)
    {
        lock (tableGate) return DevTables.Rows(tableCache, table);
    }

    /// <summary>A floor's start answer of the sample (its map, waves and boss), or none.</summary>
    private T? SampleFloor<T>(string mode, int category, int floor) where T : class =>
        sample[mode] is JsonArray floors && floors.OfType<JsonObject>().FirstOrDefault(f =>
            f["type"]?.GetValue<int>() == category && f["level"]?.GetValue<int>() == floor) is { } found ? Read<T>(found["answer"]) : null;

    private void RegisterWaves(IDevHandlers server)
    {
        server.Register<ReadyTowerRushCombatV2RequestParameter, ReadyTowerRushCombatV2ResultParameter>((_, r) => TowerStart(r.Json));
        server.Register<ReadyForgottenRuinsRequestParameter, ReadyForgottenRuinsResultParameter>((_, r) => RuinsStart(r.Json));
        server.Register<ReadyDevilFortressRequestParameter, ReadyDevilFortressResultParameter>((_, r) => FortressStart(r.Json));
        // the guild raid's floor content (the guild's own handlers answer the raid's start over it)
        server.Register<StartGuildRaidCombatRequestParameter, StartGuildRaidCombatResultParameter>((_, r) => GuildRaidContent(r.Json));
        server.Register<EndTowerRushCombatV2RequestParameter, EndTowerRushCombatV2ResultParameter>((_, r) => TowerEnd(r.Json));
        server.Register<EndForgottenRuinsRequestParameter, EndForgottenRuinsResultParameter>((_, r) => RuinsEnd(r.Json));
        server.Register<EndDevilFortressRequestParameter, EndDevilFortressResultParameter>((_, r) => FortressEnd(r.Json));
    }

    /// <summary>
    /// A ticket for a wave floor: the modes' records carry a 32-bit ticket number (kept positive) and the win code, the
    /// ruins' none but the code (<paramref name="numbered"/> false: its number is 0).
    /// </summary>
    public static DevTicket IssueWaveTicket(DevAccount account, PacketType start, int stage, bool numbered)
    {
        var ticket = DevTickets.Issue(account, start, stage);
        ticket.ticket = numbered ? RandomNumberGenerator.GetInt32(1, int.MaxValue) : 0;
        return ticket;
    }

    /// <summary>Seconds played as an end may report them: no fewer than none, no more than since its ticket was issued.</summary>
    public static int PlayedSeconds(DevAccount account, DevTicket ticket, int reported)
    {
        var elapsed = (int)Math.Min(int.MaxValue, Math.Max(0, Math.Ceiling((account.Clock - ticket.issued).TotalSeconds)));
        return Math.Clamp(reported, 0, elapsed);
    }

    /// <summary>
    /// One reward on the account: money kinds on the purse, crafting materials into the bag (the new totals in
    /// <paramref name="materials"/>), a hero into the heroes (in <paramref name="heroes"/>), tower tickets onto the ticket
    /// record (a first-clear reward is never lost: a hero arrives even in a full storage).
    /// </summary>
    public static void Grant(DevAccount account, RewardValueDesc reward, List<ItemArticle> materials, List<HeroCompanion> heroes)
    {
        switch (reward.type)
        {
            case RewardType.CraftMaterial:
                account.GiveMaterial(reward.v1, Math.Max(0, reward.v2));
                materials.RemoveAll(m => m.idx == reward.v1);
                materials.Add(account.Lobby.CraftMaterialList.Find(p => p?.i == reward.v1)!.Get());
                break;
            case RewardType.Hero:
                var lobby = account.Lobby;
                for (var i = 0; i < Math.Max(1, reward.v2); i++)
                {
                    var hero = new HeroCompanion
                    {
                        manidx = (lobby.heroes.Count == 0 ? 0 : lobby.heroes.Max(h => h.m)) + 1, idx = reward.v1, lv = 1, maxlv = 30,
                    };
                    lobby.heroes.Add(new HeroCompanion.Packet(hero));
                    heroes.Add(hero);
                }
                break;
            case RewardType.TowerRushTicket:
                var status = account.Lobby.tower_status ??= new PlayerTowerRushStatus { maxTicket = GameConstraints.TowerRushMaxTicket };
                status.curTicket = checked(status.curTicket + Math.Max(0, reward.v1));
                break;
            default:
                account.Give(reward.type, Math.Max(0, reward.v1));
                break;
        }
    }

    private static RewardValueDesc? FirstClearReward(Dictionary<string, string> floor) =>
        Enum.TryParse<RewardType>(floor.GetValueOrDefault("cr_type"), out var type) && type != 0 && DevTables.Int(floor, "cr_v1") > 0
            ? new RewardValueDesc { type = type, v1 = DevTables.Int(floor, "cr_v1"), v2 = DevTables.Int(floor, "cr_v2") }
            : null;

    /// <summary>What every start of a wave floor shares: the floor open to the account, a party, then the mode's cost.</summary>
    private DevBareReply? CheckStart(DevAccount account, int reached, int floor, int team, out List<PlayingHeroInfo> party)
    {
        party = battles.Party(account.Lobby, team);
        if (floor < 1 || floor > reached + 1) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (party.Count == 0 || party[0].owninfo.manidx == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        return null;
    }

    // ---- the infinite tower ----

    public DevReply<ReadyTowerRushCombatV2ResultParameter> TowerStart(string json) => lobby.Accounts.Change<ReadyTowerRushCombatV2RequestParameter, ReadyTowerRushCombatV2ResultParameter>(json, (account, ask) =>
    {
        var row = Rows("DataTable_TowerRush_towerlist").Find(r => DevTables.Int(r, "twcate") == ask.towertype && DevTables.Int(r, "twfloor") == ask.towerlv);
        if (row is null || SampleFloor<ReadyTowerRushCombatV2ResultParameter>("tower", ask.towertype, ask.towerlv) is not { } answer)
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var records = WaveRecords.Of(account, sampleFolder);
        if (CheckStart(account, Reached(records.tower.Select(r => (r.tcate, r.lv)), ask.towertype), ask.towerlv, ask.usingTeamIdx, out var party) is { } refused)
            return refused;
        var tickets = ContentEntryHandlers.TicketsOf(account);
        var cost = Math.Max(1, DevTables.Int(row, "needEnergy"));
        if (tickets.curTicket < cost) return DevReply.Error(ErrorCode.NotEnoughTowerTicket);
        tickets.curTicket -= cost;
        var ticket = IssueWaveTicket(account, PacketType.ReadyTowerRushCombatV2RequestParameter, FloorStage(ask.towertype, ask.towerlv), true);
        (answer.trTicket, answer.winCode, answer.towertype, answer.towerlv) = ((int)ticket.ticket, ticket.clrcode, ask.towertype, ask.towerlv);
        (answer.usingHeroList, answer.usingTeamIdx, answer.finance) = (party, ask.usingTeamIdx, account.Finance);
        answer.monabillist = BlocksOf(answer.monlist.Select(p => p.monidx));
        answer.status = new PlayerTowerRushStatus { curTicket = tickets.curTicket, maxTicket = tickets.maxTicket, remainsecsRecharge = tickets.remainsecsRecharge };
        return DevReply.Ok(answer);
    });

    public DevReply<EndTowerRushCombatV2ResultParameter> TowerEnd(string json) => lobby.Accounts.Change<EndTowerRushCombatV2RequestParameter, EndTowerRushCombatV2ResultParameter>(json, (account, report) =>
    {
        if (BattleEndHandlers.NegativePlayTime(report.playingtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.ReadyTowerRushCombatV2RequestParameter, report.trTicket, report.winCode);
        if (ticket is null || ticket.stage != FloorStage(report.towertype, report.towerlv)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<EndTowerRushCombatV2ResultParameter>(ticket) is { } again) return again;
        var answer = new EndTowerRushCombatV2ResultParameter
        {
            bWin = report.bWin, towertype = report.towertype, towerlv = report.towerlv,
            playingtimesecs = PlayedSeconds(account, ticket, report.playingtimesecs), remaintimesecs = Math.Max(0, report.remaintimesecs),
        };
        var records = WaveRecords.Of(account, sampleFolder);
        if (report.bWin)
        {
            var row = Rows("DataTable_TowerRush_towerlist").Find(r => DevTables.Int(r, "twcate") == report.towertype && DevTables.Int(r, "twfloor") == report.towerlv);
            if (row is not null && FirstClearReward(row) is { } clear && records.FirstClear("tower", report.towertype, report.towerlv))
            {
                Grant(account, clear, answer.sync_Materials, answer.gainHeroes);
                answer.clrReward = clear;
            }
            // a clear gives at least what a sweep of the floor gives
            foreach (var r in Rows("DataTable_TowerRush_SweepReward").Where(r => row is not null && DevTables.Int(r, "sRewardGroup") == DevTables.Int(row, "sRewardGroup")))
            {
                var reward = new RewardValueDesc { type = (RewardType)DevTables.Int(r, "sRewardType"), v1 = Math.Max(0, DevTables.Int(r, "v1")), v2 = Math.Max(0, DevTables.Int(r, "v2")) };
                Grant(account, reward, answer.sync_Materials, answer.gainHeroes);
                answer.additionalRewards.Add(reward);
            }
            Raise(records.tower, report.towertype, report.towerlv, () => new TowerRushRecord { tcate = report.towertype }, r => r.tcate, r => r.lv, (r, lv) => r.lv = lv);
        }
        answer.record = records.tower.Find(r => r.tcate == report.towertype) ?? new TowerRushRecord { tcate = report.towertype };
        var tickets = ContentEntryHandlers.TicketsOf(account);
        answer.status = new PlayerTowerRushStatus { curTicket = tickets.curTicket, maxTicket = tickets.maxTicket, remainsecsRecharge = tickets.remainsecsRecharge };
        Close(account, answer.preHeroes, answer.playedHeroes, l => answer.curPlayerLevelStatus = l);
        answer.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    });

    // ---- the forgotten ruins ----

    public DevReply<ReadyForgottenRuinsResultParameter> RuinsStart(string json) => lobby.Accounts.Change<ReadyForgottenRuinsRequestParameter, ReadyForgottenRuinsResultParameter>(json, (account, ask) =>
    {
        var row = Rows("DataTable_ForgottenRuins_frlist").Find(r => DevTables.Int(r, "frcate") == ask.ftype && DevTables.Int(r, "frfloor") == ask.flv);
        if (row is null || SampleFloor<ReadyForgottenRuinsResultParameter>("ruins", ask.ftype, ask.flv) is not { } answer)
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var records = WaveRecords.Of(account, sampleFolder);
        if (CheckStart(account, Reached(records.ruins.Select(r => (r.tcate, r.lv)), ask.ftype), ask.flv, ask.usingTeamIdx, out var party) is { } refused)
            return refused;
        if (!account.SpendEnergy(Math.Max(0, DevTables.Int(row, "needEnergy")))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        var ticket = IssueWaveTicket(account, PacketType.ReadyForgottenRuinsRequestParameter, FloorStage(ask.ftype, ask.flv), false);
        (answer.winCode, answer.ftype, answer.flv, answer.monDebuffStep) = (ticket.clrcode, ask.ftype, ask.flv, Math.Clamp(ask.monDebuffStep, 0, 5));
        (answer.usingHeroList, answer.usingTeamIdx, answer.finance) = (party, ask.usingTeamIdx, account.Finance);
        answer.monabillist = BlocksOf(answer.monlist.Select(p => p.monidx));
        if (answer.seasonno == 0) answer.seasonno = 1;
        return DevReply.Ok(answer);
    });

    public DevReply<EndForgottenRuinsResultParameter> RuinsEnd(string json) => lobby.Accounts.Change<EndForgottenRuinsRequestParameter, EndForgottenRuinsResultParameter>(json, (account, report) =>
    {
        if (BattleEndHandlers.NegativePlayTime(report.playingtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.ReadyForgottenRuinsRequestParameter, report.trTicket, report.winCode);
        if (ticket is null || ticket.stage != FloorStage(report.ftype, report.flv)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<EndForgottenRuinsResultParameter>(ticket) is { } again) return again;
        var answer = new EndForgottenRuinsResultParameter
        {
            bWin = report.bWin, ftype = report.ftype, flv = report.flv,
            playingtimesecs = PlayedSeconds(account, ticket, report.playingtimesecs), remaintimesecs = Math.Max(0, report.remaintimesecs),
        };
        var records = WaveRecords.Of(account, sampleFolder);
        var row = Rows("DataTable_ForgottenRuins_frlist").Find(r => DevTables.Int(r, "frcate") == report.ftype && DevTables.Int(r, "frfloor") == report.flv);
        if (report.bWin && row is not null)
        {
            answer.bBoss = DevTables.Int(row, "bBoss") != 0;
            // the floor's extra drops, every win, and nothing else: the ruins' result shows the floor's drop rows (read
            // from the client's own table), so every amount credited is one it shows
            foreach (var r in Rows("DataTable_ForgottenRuins_exdroplist").Where(r => DevTables.Int(r, "dropindex") == DevTables.Int(row, "exdropindex") && DevTables.Int(r, "v1") > 0))
                Grant(account, DevTables.Reward(r, "rewardtype"), answer.sync_Materials, answer.gainHeroes);
            Raise(records.ruins, report.ftype, report.flv, () => new ForgottenRuinsRecord { tcate = report.ftype }, r => r.tcate, r => r.lv, (r, lv) => r.lv = lv);
            if (!records.ruinsWon.Contains(report.ftype)) records.ruinsWon.Add(report.ftype);
        }
        answer.record = records.ruins.Find(r => r.tcate == report.ftype) ?? new ForgottenRuinsRecord { tcate = report.ftype };
        Close(account, answer.preHeroes, answer.playedHeroes, l => answer.curPlayerLevelStatus = l);
        answer.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    });

    // ---- the devil fortress ----

    public DevReply<ReadyDevilFortressResultParameter> FortressStart(string json) => lobby.Accounts.Change<ReadyDevilFortressRequestParameter, ReadyDevilFortressResultParameter>(json, (account, ask) =>
    {
        var row = Rows("DataTable_DevilFortress_fortresslist").Find(r => DevTables.Int(r, "dfcate") == ask.deviltype && DevTables.Int(r, "dffloor") == ask.devillv);
        if (row is null || SampleFloor<ReadyDevilFortressResultParameter>("fortress", ask.deviltype, ask.devillv) is not { } answer)
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var records = WaveRecords.Of(account, sampleFolder);
        if (CheckStart(account, Reached(records.fortress.Select(r => (r.tcate, r.lv)), ask.deviltype), ask.devillv, ask.usingTeamIdx, out var party) is { } refused)
            return refused;
        if (!account.SpendEnergy(Math.Max(0, DevTables.Int(row, "needEnergy")))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        var ticket = IssueWaveTicket(account, PacketType.ReadyDevilFortressRequestParameter, FloorStage(ask.deviltype, ask.devillv), true);
        (answer.trTicket, answer.winCode, answer.deviltype, answer.devillv) = ((int)ticket.ticket, ticket.clrcode, ask.deviltype, ask.devillv);
        (answer.usingHeroList, answer.usingTeamIdx, answer.finance) = (party, ask.usingTeamIdx, account.Finance);
        answer.monabillist = BlocksOf(answer.monlist.Select(p => p.monidx));
        return DevReply.Ok(answer);
    });

    public DevReply<EndDevilFortressResultParameter> FortressEnd(string json) => lobby.Accounts.Change<EndDevilFortressRequestParameter, EndDevilFortressResultParameter>(json, (account, report) =>
    {
        if (BattleEndHandlers.NegativePlayTime(report.playingtimesecs) is { } refused) return refused;
        var ticket = DevTickets.Find(account, PacketType.ReadyDevilFortressRequestParameter, report.trTicket, report.winCode);
        if (ticket is null || ticket.stage != FloorStage(report.deviltype, report.devillv)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (DevTickets.Again<EndDevilFortressResultParameter>(ticket) is { } again) return again;
        var answer = new EndDevilFortressResultParameter
        {
            bWin = report.bWin, deviltype = report.deviltype, devillv = report.devillv,
            playingtimesecs = PlayedSeconds(account, ticket, report.playingtimesecs), remaintimesecs = Math.Max(0, report.remaintimesecs),
        };
        var records = WaveRecords.Of(account, sampleFolder);
        var row = Rows("DataTable_DevilFortress_fortresslist").Find(r => DevTables.Int(r, "dfcate") == report.deviltype && DevTables.Int(r, "dffloor") == report.devillv);
        if (report.bWin && row is not null)
        {
            answer.bBoss = DevTables.Int(row, "bBoss") != 0;
            var rewards = new List<RewardValueDesc>();
            if (FirstClearReward(row) is { } clear && records.FirstClear("fortress", report.deviltype, report.devillv)) rewards.Add(clear);
            foreach (var r in Rows("DataTable_DevilFortress_exdroplist").Where(r => DevTables.Int(r, "dropindex") == DevTables.Int(row, "exdropindex") && DevTables.Int(r, "v1") > 0))
                rewards.Add(new RewardValueDesc { type = (RewardType)DevTables.Int(r, "rewardtype"), v1 = DevTables.Int(r, "v1"), v2 = DevTables.Int(r, "v2"), v3 = DevTables.Int(r, "v3") });
            foreach (var reward in rewards) Grant(account, reward, answer.sync_Materials, answer.gainHeroes);
            answer.additionalRewards = rewards;
            Raise(records.fortress, report.deviltype, report.devillv, () => new DevilFortressRecord { tcate = report.deviltype }, r => r.tcate, r => r.lv, (r, lv) => r.lv = lv);
        }
        (records.recentBossType, records.recentBossLevel) = (report.deviltype, report.devillv);
        answer.record = records.fortress.Find(r => r.tcate == report.deviltype) ?? new DevilFortressRecord { tcate = report.deviltype };
        Close(account, answer.preHeroes, answer.playedHeroes, l => answer.curPlayerLevelStatus = l);
        answer.syncfinance = account.Finance;
        return DevTickets.Ended(ticket, answer);
    });

    // ---- the guild raid's floors ----

    /// <summary>The battle content of a guild-raid floor (difficulty, floor) with the team's party, or none when the sample has no such floor.</summary>
    public StartGuildRaidCombatResultParameter? GuildRaidFloor(DevAccount account, int difficulty, int floor, int team)
    {
        if (SampleFloor<StartGuildRaidCombatResultParameter>("guildraid", difficulty, floor) is not { } answer) return null;
        var party = battles.Party(account.Lobby, team);
        if (party.Count == 0 || party[0].owninfo.manidx == 0) return null;
        (answer.usingHeroList, answer.usingTeamIdx, answer.finance) = (party, team, account.Finance);
        answer.monabillist = BlocksOf(answer.monlist.Select(p => p.monidx));
        if (answer.bBoss)
        {
            // the awakened boss's lists are the ones a boss floor fights with
            (answer.bossSkillListEx, answer.bossHPTacticListEx, answer.bossTrapListEx) = (answer.bossSkillList, answer.bossHPTacticList, answer.bossTrapList);
        }
        return answer;
    }

    /// <summary>The floor content of a guild-raid start on its own (difficulty 1; the guild's handler adds the guild's part).</summary>
    private DevReply<StartGuildRaidCombatResultParameter> GuildRaidContent(string json)
    {
        CatalogueJson.TryDeserialize<StartGuildRaidCombatRequestParameter>(json, out var ask);
        var floor = ask?.floor is > 0 and var f ? f : 1;
        return lobby.Accounts.Read(json) is { } account && GuildRaidFloor(account, 1, floor, ask?.usingTeamIdx ?? 1) is { } answer
            ? DevReply.Ok(answer)
            : DevReply.Error(ErrorCode.NoEnterGuildRaidFloor);
    }

    // ---- shared ----

    /// <summary>Raises a category's record to a floor (never lowers it), making the record when the category has none.</summary>
    private static void Raise<T>(List<T> records, int category, int floor, Func<T> make, Func<T, int> categoryOf, Func<T, int> levelOf, Action<T, int> set)
    {
        var record = records.Find(r => categoryOf(r) == category);
        if (record is null) records.Add(record = make());
        if (levelOf(record) < floor) set(record, floor);
    }

    /// <summary>The end answer's team (before and after: the wave modes give no experience) and the player's level as it stands.</summary>
    private static void Close(DevAccount account, List<HeroCompanion> before, List<HeroCompanion> after, Action<PlayingPlayerLevelStatus> level)
    {
        var lobby = account.Lobby;
        var team = lobby.teams.Find(t => t.teamidx == lobby.usingTeamIdx) ?? lobby.teams.FirstOrDefault();
        foreach (var node in (team?.herolist ?? []).OrderBy(n => n.slotidx))
        {
            if (lobby.heroes.Find(h => h is not null && h.m == node.hsidx)?.Get() is not { } hero) continue;
            before.Add(new HeroCompanion { manidx = hero.manidx, idx = hero.idx, lv = hero.lv, exp = hero.exp, maxlv = hero.maxlv });
            after.Add(new HeroCompanion { manidx = hero.manidx, idx = hero.idx, lv = hero.lv, exp = hero.exp, maxlv = hero.maxlv });
        }
        var current = lobby.curPlayerLevelInfo ?? new PlayingPlayerLevelStatus { curLv = 1 };
        level(new PlayingPlayerLevelStatus { curLv = current.curLv, curExp = current.curExp, maxExp = current.maxExp });
    }
}
