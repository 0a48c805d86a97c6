using System.Text.Json.Nodes;
using Engine.Platform;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's battle ends: the adventure end 102 answered with 103 for a ticket its start issued to the
/// same session for that stage (<see cref="DevTickets"/>), once; a repeated end of a granted ticket gets the first answer.
/// Everything given is computed from the ticket's stage and the sample tables, never taken from the request beyond what
/// the stage allows: kills count only at the stage's spawn points, each at most as often as it spawns; the field gold is
/// at most what those kills and the stage's boxes drop; the clear time is at most the time since the ticket. A first clear
/// gives the stage row's first-clear reward (DataTable_Dungeons_bases), every clear gold; the kills give the player and
/// the team experience by the sample tables' curves; the stage's stars are recorded for the world map and the lobby.
/// A clear of a stage cleared before may open the outbreak dungeon (<see cref="OutbreakOpenings"/>). Also the paid continue 20021 (only during a running battle of its stage: spends gems, counts the day's continues)
/// and the daily limits 817405. The other modes' end requests are ModeHandlers'.
/// </summary>
public sealed class BattleEndHandlers
{
    /// <summary>The first-clear gems of the first world's normal stages (their table rows'), which tests of those stages expect.</summary>
    public const int FirstClearGems = 50;

    public const int ClearGoldPerStage = 100, PlayerExpBase = 30, ExpPerKill = 10, HeroExpPerKill = 15;
    public const int ContinueGems = 30, ContinuesPerDay = 3;

    private readonly DevAccounts accounts;
    private readonly Dictionary<int, BattleHandlers.StageSample> stages = new();
    private readonly Dictionary<(int Curve, int Level), int> heroNeeds = new();
    private readonly Dictionary<int, int> heroCurves = new();
    private readonly Dictionary<int, int> playerNeeds = new();
    private readonly List<(int Level, RewardType Type, int Amount)> levelRewards = new();

    /// <summary>An account's continues of the day.</summary>
    public sealed class ContinueCount
    {
        public DateTime day;
        public int used;
    }

    /// <param name="adventure">Unused: clears are recorded on the account (<see cref="AdventureHandlers.RecordClear(DevAccount, int, int)"/>).</param>
    public BattleEndHandlers(LobbyHandlers lobby, string? folder = null, AdventureHandlers? adventure = null)
    {
        _ = adventure;
        accounts = lobby.Accounts;
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, BattleHandlers.SampleFile);
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject root)
                foreach (var s in CatalogueJson.Deserialize<List<BattleHandlers.StageSample>>(root["stages"]?.ToJsonString() ?? "[]") ?? new()) stages[s.didx] = s;
        }
        catch (System.Text.Json.JsonException)
        {
            // a damaged sample file: every end is answered as an unknown stage
        }
        var tables = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables");
        foreach (var row in Rows(Path.Combine(tables, "DataTable_Hero_exp.csv"))) heroNeeds[(row[0], row[1])] = row[2];
        foreach (var row in Rows(Path.Combine(tables, "DataTable_PlayerStatus_levellist.csv"))) playerNeeds[row[0]] = row[1];
        var cache = new Dictionary<string, List<Dictionary<string, string>>>();
        foreach (var row in DevTables.Rows(cache, "DataTable_Hero_bases")) heroCurves[DevTables.Int(row, "uidx")] = DevTables.Int(row, "expindex");
        foreach (var row in DevTables.Rows(cache, "DataTable_PlayerStatus_levelrewards"))
        {
            if (Enum.TryParse<RewardType>(row.GetValueOrDefault("reward_type"), out var type))
                levelRewards.Add((DevTables.Int(row, "uLv"), type, Math.Max(0, DevTables.Int(row, "reward_v1"))));
        }
    }

    private static IEnumerable<int[]> Rows(string path) => !File.Exists(path) ? [] :
        File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',').Select(c => int.TryParse(c, out var n) ? n : 0).ToArray()).Where(r => r.Length >= 2);

    /// <summary>The outbreak dungeon a stage played again opens (its row's number; none: 0), the one the server has a run of.</summary>
    public Func<int>? Outbreak { get; init; }

    public void RegisterAll(DevGameServer server)
    {
        server.Register<EndDungeonRequestParameter, EndDungeonResultParameter>((_, r) => End(r.Json));
        server.Register<ContinueAdventureCombatRequestParameter, ContinueAdventureCombatResultParameter>((_, r) => Continue(r.Json));
        server.Register<ProtocolDailyActiveLimitRequestParameter, ProtocolDailyActiveLimitResultParameter>((_, r) =>
            DevReply.Ok(new ProtocolDailyActiveLimitResultParameter { list = [Limit(accounts.Read(r.Json))] }));
    }

    /// <summary>
    /// The refusal of an end that reports a play time below 0 (no client sends one; it is not taken as 0 and paid): a
    /// request the client never makes, so <c>InvalidParameter</c>, and nothing changes. None for a time of 0 or more.
    /// </summary>
    public static DevBareReply? NegativePlayTime(int seconds) => seconds < 0 ? DevReply.Error(ErrorCode.InvalidParameter) : null;

    /// <summary>Stars of a clear by its time: three within two minutes, two within four, else one.</summary>
    public static int Stars(int seconds) => seconds <= 120 ? 3 : seconds <= 240 ? 2 : 1;

    /// <summary>Told of each stage clear once its end stands (the account's number): the guilds count it for their missions.</summary>
    public Action<long>? Cleared { get; set; }

    public DevReply<EndDungeonResultParameter> End(string json)
    {
        long cleared = 0;
        var reply = accounts.Change<EndDungeonRequestParameter, EndDungeonResultParameter>(json, (account, report) =>
        {
            if (NegativePlayTime(report.clrtimesecs) is { } refused) return refused;
            var ticket = DevTickets.Find(account, PacketType.StartDungeonRequestParameter, report.dticket, report.clrcode);
            if (ticket is null || !stages.TryGetValue(ticket.stage, out var stage)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
            // the end of a battle already granted: its answer again, so the client shows the result it missed
            if (DevTickets.Again<EndDungeonResultParameter>(ticket) is { } again) return again;
            var answer = Grant(account, ticket, stage, report);
            if (report.bclear) cleared = account.Accidx;
            return DevTickets.Ended(ticket, answer);
        });
        // counted once the clear is stored, after the account's lock is let go
        if (cleared != 0 && reply.Succeeded) Cleared?.Invoke(cleared);
        return reply;
    }

    /// <summary>What one end gives, on the account, from the ticket's stage and the part of the report the stage allows.</summary>
    private EndDungeonResultParameter Grant(DevAccount account, DevTicket ticket, BattleHandlers.StageSample stage, EndDungeonRequestParameter report)
    {
        var didx = ticket.stage;
        var kills = Kills(stage, report.slaymonsterlist);
        var boxGold = stage.rndboxlist.Where(b => b.rt == (int)RewardType.Gold && (report.gainboxlist ?? []).Any(g => g?.stgno == b.stgno && g.posidx == b.posidx))
            .Sum(b => (long)Math.Max(0, b.rv1));
        var fieldGold = Math.Clamp(report.gainGold, 0, kills.Sum(k => (long)Math.Max(0, k.gold)) + boxGold);
        var elapsed = (int)Math.Min(int.MaxValue, Math.Max(0, Math.Ceiling((account.Clock - ticket.issued).TotalSeconds)));
        var seconds = Math.Clamp(report.clrtimesecs, 0, elapsed);
        var stageRow = BattleHandlers.StageRowOf(didx);
        var answer = new EndDungeonResultParameter
        {
            bclear = report.bclear, clrtimesecs = seconds, clearinfo = new() { didx = didx, difficult = Math.Max(1, stageRow?.Difficult ?? 1) },
        };
        var records = account.Part<AdventureHandlers.AdventureProgress>().Records;
        var gold = fieldGold + (report.bclear ? (long)ClearGoldPerStage * didx : 0);
        answer.bFirstClear = report.bclear && !records.ContainsKey(didx);
        // a stage played again may open an outbreak dungeon for a while; the answer names it (none: didx 0)
        if (OutbreakOpenings.AfterStage(account, report.bclear, records.ContainsKey(didx), Outbreak?.Invoke() ?? 0) is { } appeared) answer.obdi = appeared;
        // the first clear's reward is the stage row's (money on the purse, materials in the bag; a stage without one gives none)
        if (answer.bFirstClear && stageRow?.FirstClear is { } first)
        {
            answer.firstClearRewarad = new RewardValueDesc { type = first.type, v1 = first.v1, v2 = first.v2 };
            if (first.type == RewardType.CraftMaterial) account.GiveMaterial(first.v1, first.v2);
            else account.Give(first.type, first.v1);
        }
        if (gold > 0) answer.mainRewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = (int)Math.Min(int.MaxValue, gold) });
        account.Give(RewardType.Gold, gold);
        if (report.bclear)
        {
            answer.starGrade = Stars(seconds);
            answer.bNewRecord = !records.TryGetValue(didx, out var best) || answer.starGrade > best.stargrade;
            AdventureHandlers.RecordClear(account, didx, answer.starGrade);
        }
        var lobby = account.Lobby;
        // the player's level
        var level = lobby.curPlayerLevelInfo ?? new PlayingPlayerLevelStatus { curLv = 1 };
        var (lv, exp) = Grow(level.curLv, (long)level.curExp + PlayerExpBase + (long)ExpPerKill * kills.Count, l => playerNeeds.GetValueOrDefault(l + 1));
        answer.bPlayerLvUp = lv > level.curLv;
        answer.curPlayerLevelStatus = new PlayingPlayerLevelStatus { curLv = lv, curExp = exp, maxExp = playerNeeds.GetValueOrDefault(lv + 1) };
        // each level reached gives its row of the level rewards, on the account and named in the answer
        foreach (var row in levelRewards.Where(r => r.Level > level.curLv && r.Level <= lv))
        {
            account.Give(row.Type, row.Amount);
            if (row.Type == RewardType.Gems) answer.playerLvUpReward_Dia += row.Amount;
            if (row.Type == RewardType.DPlayEnergy) answer.playerLvUpReward_Energy += row.Amount;
        }
        lobby.curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = lv, curExp = exp, maxExp = answer.curPlayerLevelStatus.maxExp };
        // the team's heroes
        var team = lobby.teams.Find(t => t.teamidx == lobby.usingTeamIdx) ?? lobby.teams.FirstOrDefault();
        foreach (var node in (team?.herolist ?? []).OrderBy(n => n.slotidx))
        {
            var at = lobby.heroes.FindIndex(h => h is not null && h.m == node.hsidx);
            if (at < 0) continue;
            var hero = lobby.heroes[at].Get();
            answer.preHeroes.Add(Copy(hero, hero.lv, hero.exp));
            var curve = heroCurves.GetValueOrDefault(hero.idx, 1);
            var (hl, he) = hero.lv >= hero.maxlv && hero.maxlv > 0 ? (hero.lv, hero.exp)
                : Grow(hero.lv, (long)hero.exp + (long)HeroExpPerKill * kills.Count, l => heroNeeds.GetValueOrDefault((curve, l + 1)), hero.maxlv);
            answer.playedHeroes.Add(Copy(hero, hl, he));
            if (hl == hero.maxlv && hero.lv < hero.maxlv) answer.firstFullLvHeroManidxList.Add(new Numeric64 { value = hero.manidx });
            (hero.lv, hero.exp) = (hl, he);
            lobby.heroes[at] = new HeroCompanion.Packet(hero);
        }
        answer.syncfinance = account.Finance;
        return report.bclear ? MissionHandlers.Report(account, MissionHandlers.Task.StageClear, 1, answer) : answer;
    }

    /// <summary>The reported kills the stage allows: each at one of its spawn points, each point at most as often as it spawns.</summary>
    private static List<MonsterPointParameter> Kills(BattleHandlers.StageSample stage, List<EndDungeonRequestParameter.DefeatMonsterID>? reported)
    {
        var left = new Dictionary<(int Map, int Point), (MonsterPointParameter Point, int Left)>();
        foreach (var map in stage.stagelist)
        {
            foreach (var point in map.monlist)
                left[(map.no, point.posindex)] = (point, Math.Max(0, point.usecnt) * (1 + Math.Max(0, point.regenCnt)));
        }

        var kills = new List<MonsterPointParameter>();
        foreach (var kill in reported ?? [])
        {
            if (kill is null || !left.TryGetValue((kill.stageno, kill.posindex), out var entry) || entry.Left == 0) continue;
            left[(kill.stageno, kill.posindex)] = (entry.Point, entry.Left - 1);
            kills.Add(entry.Point);
        }
        return kills;
    }

    private static HeroCompanion Copy(HeroCompanion h, int lv, int exp) => new() { manidx = h.manidx, idx = h.idx, lv = lv, exp = exp, maxlv = h.maxlv };

    /// <summary>A level and experience after a gain, level by level while the curve knows the next need (and under the cap).</summary>
    private static (int Lv, int Exp) Grow(int lv, long exp, Func<int, int> need, int cap = int.MaxValue)
    {
        while (lv < cap && need(lv) is > 0 and var n && exp >= n)
        {
            exp -= n;
            lv++;
        }
        return (lv, (int)Math.Min(int.MaxValue, exp));
    }

    /// <summary>The account's continues of today (a new day starts from none).</summary>
    private static ContinueCount Today(DevAccount account)
    {
        var count = account.Part<ContinueCount>();
        if (count.day != account.Clock.Date)
        {
            count.day = account.Clock.Date;
            count.used = 0;
        }
        return count;
    }

    private static ProtocolDailyActiveLimitContext Limit(DevAccount account) =>
        new() { packettype = (int)PacketType.ContinueAdventureCombatRequestParameter, cur = Today(account).used, max = ContinuesPerDay };

    /// <summary>
    /// One paid continue of a running battle of the stage (a ticket of this session not ended yet): the gems go (free ones
    /// first), the day's count grows; no running battle, too few gems or none left today are refused.
    /// </summary>
    public DevReply<ContinueAdventureCombatResultParameter> Continue(string json) => accounts.Change<ContinueAdventureCombatRequestParameter, ContinueAdventureCombatResultParameter>(json, (account, request) =>
    {
        if (!stages.ContainsKey(request.didx) || DevTickets.Running(account, PacketType.StartDungeonRequestParameter, request.didx) is null)
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var today = Today(account);
        if (today.used >= ContinuesPerDay) return DevReply.Error(ErrorCode.ProtocolDailyActiveLimit_Over);
        if (!account.Pay(RewardType.Gems, ContinueGems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        today.used++;
        return DevReply.Ok(new ContinueAdventureCombatResultParameter { finance = account.Finance, limit = Limit(account) });
    });
}
