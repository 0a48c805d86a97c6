using System.Text.Json.Nodes;
using Engine;
using Game;

namespace DevServer;

/// <summary>
/// The development server's battle ends: the adventure end 102 answered with 103 from the run's report (a first
/// clear gives gems, every clear gold; the kills give the player and the team experience by the sample tables'
/// curves; the stage's stars are kept, recorded with the adventure answers for the world map, and the account
/// shows them), the paid continue 20021 (spends gems, counts the day's continues) and the daily limits 817405.
/// The other modes' end requests are ModeHandlers'. A report is taken once per ticket; its clear code must name its stage and ticket.
/// </summary>
public sealed class BattleEndHandlers
{
    public const int FirstClearGems = 50, ClearGoldPerStage = 100, PlayerExpBase = 30, ExpPerKill = 10, HeroExpPerKill = 15;
    public const int ContinueGems = 30, ContinuesPerDay = 3;

    private readonly LobbyHandlers lobby;
    private readonly AdventureHandlers? adventure;
    private readonly object gate = new();
    private readonly Dictionary<int, BattleHandlers.StageSample> stages = new();
    private readonly Dictionary<(int Hero, int Level), int> heroNeeds = new();
    private readonly Dictionary<int, int> playerNeeds = new();
    private readonly Dictionary<long, Progress> progress = new();
    private readonly HashSet<long> endedTickets = new();

    /// <summary>What one account gained from the battles answered so far.</summary>
    private sealed class Progress
    {
        public int Gold, Gems, Continues;
        public PlayingPlayerLevelStatus? Level;
        public readonly Dictionary<long, (int Lv, int Exp)> Heroes = new();
        public readonly Dictionary<int, AdventureLevelRecord> Records = new();
    }

    /// <param name="adventure">Where a clear is recorded for the adventure entry (20001) and the world map's stars.</param>
    public BattleEndHandlers(LobbyHandlers lobby, string? folder = null, AdventureHandlers? adventure = null)
    {
        this.lobby = lobby;
        this.adventure = adventure;
        lobby.AccountOverlay += Apply;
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
    }

    private static IEnumerable<int[]> Rows(string path) => !File.Exists(path) ? [] :
        File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',').Select(c => int.TryParse(c, out var n) ? n : 0).ToArray()).Where(r => r.Length >= 3);

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.EndDungeonRequestParameter, (_, r) => End(r.Json));
        server.Register(PacketType.ContinueAdventureCombatRequestParameter, (_, r) => Continue(r.Json));
        server.Register(PacketType.ProtocolDailyActiveLimitRequestParameter, (_, r) => DevReply.Ok(new ProtocolDailyActiveLimitResultParameter { list = [Limit(Of(r.Json))] }));
    }

    private Progress Of(string json)
    {
        var key = lobby.Account(json).primeInfo?.accidx ?? 0;
        lock (gate)
        {
            if (!progress.TryGetValue(key, out var p)) progress[key] = p = new Progress();
            return p;
        }
    }

    /// <summary>The account copy with what the battles gave: gold, gems, the levels, the cleared stages.</summary>
    private void Apply(EnterLobbyResultParameter account)
    {
        Progress? p;
        lock (gate) progress.TryGetValue(account.primeInfo?.accidx ?? 0, out p);
        if (p is null) return;
        lock (gate)
        {
            account.finance.gold += p.Gold;
            account.finance.freecash += p.Gems;
            if (p.Level is { } level) account.curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = level.curLv, curExp = level.curExp, maxExp = level.maxExp };
            for (var i = 0; i < account.heroes.Count; i++)
            {
                if (account.heroes[i] is not { } packet) continue;
                var hero = packet.Get();
                if (!p.Heroes.TryGetValue(hero.manidx, out var grown)) continue;
                (hero.lv, hero.exp) = grown;
                account.heroes[i] = new HeroCompanion.Packet(hero);
            }
            foreach (var didx in p.Records.Keys) if (!account.steplist.Contains(didx)) account.steplist.Add(didx);
        }
    }

    /// <summary>Stars of a clear by its time: three within two minutes, two within four, else one.</summary>
    public static int Stars(int seconds) => seconds <= 120 ? 3 : seconds <= 240 ? 2 : 1;

    public DevReply End(string json)
    {
        if (!CatalogueJson.TryDeserialize<EndDungeonRequestParameter>(json, out var report) || report.clrcode is null) return DevReply.Error(ErrorCode.InvalidParameter);
        var parts = report.clrcode.Split('-');
        if (parts.Length != 3 || parts[0] != "CLR" || !int.TryParse(parts[1], out var didx) || parts[2] != report.dticket.ToString(System.Globalization.CultureInfo.InvariantCulture)
            || !stages.TryGetValue(didx, out var stage))
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        lock (gate)
            if (!endedTickets.Add(report.dticket)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var account = lobby.Account(json);
        var p = Of(json);
        var kills = report.slaymonsterlist?.Count ?? 0;
        var answer = new EndDungeonResultParameter { bclear = report.bclear, clrtimesecs = report.clrtimesecs, clearinfo = new() { didx = didx, difficult = 1 } };
        lock (gate)
        {
            var gold = Math.Max(0, report.gainGold) + (report.bclear ? ClearGoldPerStage * didx : 0);
            answer.bFirstClear = report.bclear && !p.Records.ContainsKey(didx);
            if (answer.bFirstClear)
            {
                answer.firstClearRewarad = new RewardValueDesc { type = RewardType.Gems, v1 = FirstClearGems };
                p.Gems += FirstClearGems;
            }
            if (gold > 0) answer.mainRewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = gold });
            p.Gold += gold;
            if (report.bclear)
            {
                answer.starGrade = Stars(report.clrtimesecs);
                var best = p.Records.TryGetValue(didx, out var old) ? old : null;
                answer.bNewRecord = best is null || answer.starGrade > best.stargrade;
                if (answer.bNewRecord) p.Records[didx] = new AdventureLevelRecord { uidx = didx, clrtimes = report.clrtimesecs, stargrade = answer.starGrade };
                // the adventure entry lists the clear with its best stars from now on
                adventure?.RecordClear(json, didx, answer.starGrade);
            }
            // the player's level
            var level = account.curPlayerLevelInfo ?? new PlayingPlayerLevelStatus { curLv = 1 };
            var (lv, exp) = Grow(level.curLv, level.curExp + PlayerExpBase + ExpPerKill * kills, l => playerNeeds.GetValueOrDefault(l + 1));
            answer.bPlayerLvUp = lv > level.curLv;
            answer.curPlayerLevelStatus = p.Level = new PlayingPlayerLevelStatus { curLv = lv, curExp = exp, maxExp = playerNeeds.GetValueOrDefault(lv + 1) };
            // the team's heroes
            var team = account.teams.Find(t => t.teamidx == account.usingTeamIdx) ?? account.teams.FirstOrDefault();
            foreach (var node in (team?.herolist ?? []).OrderBy(n => n.slotidx))
            {
                var hero = account.heroes.Where(h => h is not null).Select(h => h.Get()).FirstOrDefault(h => h.manidx == node.hsidx);
                if (hero is null) continue;
                answer.preHeroes.Add(Copy(hero, hero.lv, hero.exp));
                var (hl, he) = hero.lv >= hero.maxlv && hero.maxlv > 0 ? (hero.lv, hero.exp)
                    : Grow(hero.lv, hero.exp + HeroExpPerKill * kills, l => heroNeeds.GetValueOrDefault((1, l + 1)), hero.maxlv);
                answer.playedHeroes.Add(Copy(hero, hl, he));
                p.Heroes[hero.manidx] = (hl, he);
                if (hl == hero.maxlv && hero.lv < hero.maxlv) answer.firstFullLvHeroManidxList.Add(new Numeric64 { value = hero.manidx });
            }
            answer.syncfinance = account.finance;
            answer.syncfinance.gold += gold;
            if (answer.bFirstClear) answer.syncfinance.freecash += FirstClearGems;
        }
        return DevReply.Ok(answer);
    }

    private static HeroCompanion Copy(HeroCompanion h, int lv, int exp) => new() { manidx = h.manidx, idx = h.idx, lv = lv, exp = exp, maxlv = h.maxlv };

    /// <summary>A level and experience after a gain, level by level while the curve knows the next need (and under the cap).</summary>
    private static (int Lv, int Exp) Grow(int lv, int exp, Func<int, int> need, int cap = int.MaxValue)
    {
        while (lv < cap && need(lv) is > 0 and var n && exp >= n)
        {
            exp -= n;
            lv++;
        }
        return (lv, exp);
    }

    private ProtocolDailyActiveLimitContext Limit(Progress p)
    {
        lock (gate) return new ProtocolDailyActiveLimitContext { packettype = (int)PacketType.ContinueAdventureCombatRequestParameter, cur = p.Continues, max = ContinuesPerDay };
    }

    /// <summary>One paid continue: the gems go (free ones first), the day's count grows; too few gems or none left today are refused.</summary>
    public DevReply Continue(string json)
    {
        if (!CatalogueJson.TryDeserialize<ContinueAdventureCombatRequestParameter>(json, out var request) || !stages.ContainsKey(request.didx))
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var account = lobby.Account(json);
        var p = Of(json);
        lock (gate)
        {
            if (p.Continues >= ContinuesPerDay) return DevReply.Error(ErrorCode.ProtocolDailyActiveLimit_Over);
            var finance = account.finance;
            if (finance.cash + finance.freecash < ContinueGems) return DevReply.Error(ErrorCode.NotEnoughGem);
            var fromFree = Math.Min(finance.freecash, ContinueGems);
            p.Gems -= ContinueGems;
            finance.freecash -= fromFree;
            finance.cash -= ContinueGems - fromFree;
            p.Continues++;
        }
        return DevReply.Ok(new ContinueAdventureCombatResultParameter { finance = account.finance, limit = Limit(p) });
    }
}
