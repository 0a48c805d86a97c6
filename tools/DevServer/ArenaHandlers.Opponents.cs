using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

// The arena's opponents: the other accounts of the store that keep a defence team (their own heroes, their own skill
// order) beside the sample players, the lists offered, the ranking, the record's attackers and the defending side of
// a battle between two players of this server.
public sealed partial class ArenaHandlers
{
    /// <summary>How many records a battle record keeps (the oldest go first).</summary>
    public const int RecordsKept = 50;

    /// <summary>An opponent as a battle meets it: who it is, its team as the rows show it, and the army that fights.</summary>
    private sealed class Foe
    {
        public long manidx;
        public long accidx;
        public bool real;
        public string nickname = "";
        public int userlv = 1;
        public int rankpoint;
        public int heroidx;
        public string overview = "";
        public List<PlayingHeroInfo> army = new();
        public WorldArenaTeamExtInfo order = new();

        public WorldArenaUserInfo info => new()
        {
            serverid = 1, channelidx = 1, accidx = accidx, nickname = nickname, userlv = userlv, heroidx = heroidx, rankpoint = rankpoint,
        };
    }

    // ---- sample players ----

    private Foe SampleFoe(Defender? d) => d is null ? new Foe() : new Foe
    {
        manidx = d.manidx, accidx = d.accidx, nickname = d.nickname, userlv = d.userlv, rankpoint = d.rankpoint,
        heroidx = d.heroes.FirstOrDefault()?.idx ?? 0, overview = Overview(d), army = Army(d),
    };

    private static WorldArenaUserInfo UserInfo(Defender d) => new()
    {
        serverid = 1, channelidx = 1, accidx = d.accidx, nickname = d.nickname, userlv = d.userlv,
        heroidx = d.heroes.FirstOrDefault()?.idx ?? 0, rankpoint = d.rankpoint,
    };

    private WorldArenaTeamOverviewNode Node(int slot, long manidx, int idx, int lv)
    {
        var stats = battles.HeroStats(idx, lv);
        return new WorldArenaTeamOverviewNode
        {
            slot = slot, heromanidx = manidx, heroidx = idx, lv = lv, maxlv = 30,
            skillprimary = stats.skillprimary, skillprimarylv = 1, skillsecondary = stats.skillsecondary, skillsecondarylv = 1,
        };
    }

    private string Overview(Defender d) => CatalogueJson.Serialize(new WorldArenaTeamOverview
    {
        list = Team(d.team) is { Count: > 0 } stored
            ? stored.Select((h, i) => Node(i + 1, h.owninfo.manidx, h.owninfo.idx, h.owninfo.lv)).ToList()
            : d.heroes.Select((h, i) => Node(i + 1, h.manidx, h.idx, h.lv)).ToList(),
    });

    /// <summary>The team overview of an army: slot i + 1 for the i-th hero.</summary>
    private string ArmyOverview(List<PlayingHeroInfo> army) => CatalogueJson.Serialize(new WorldArenaTeamOverview
    {
        list = army.Select((h, i) => Node(i + 1, h.owninfo.manidx, h.owninfo.idx, h.owninfo.lv)).ToList(),
    });

    private static List<PlayingHeroInfo> Team(JsonElement team) =>
        team.ValueKind == JsonValueKind.Array ? CatalogueJson.Deserialize<List<PlayingHeroInfo>>(team.GetRawText()) ?? new() : new();

    private List<PlayingHeroInfo> Army(Defender d) => Team(d.team) is { Count: > 0 } stored ? stored : d.heroes.Select(h => Fighter(h.manidx, h.idx, h.lv)).ToList();

    private PlayingHeroInfo Fighter(long manidx, int idx, int lv)
    {
        var stats = battles.HeroStats(idx, lv);
        return new PlayingHeroInfo
        {
            owninfo = new HeroCompanion
            {
                manidx = manidx, idx = idx, lv = lv,
                skillprimary = stats.skillprimary, skillprimarylv = 1, skillsecondary = stats.skillsecondary, skillsecondarylv = 1,
            },
            abilities = stats,
        };
    }

    // ---- players of this server ----

    /// <summary>Another account of the store with its arena (none: not an account, the asker, a damaged one, or one that never entered the arena).</summary>
    private (DevAccount account, ArenaState state)? RealArena(DevAccount me, long accidx)
    {
        if (accidx == 0 || accidx == me.Accidx || !Accounts.Exists(accidx) || Accounts.IsAside(accidx)) return null;
        DevAccount other;
        try
        {
            other = Accounts.Read(accidx);
        }
        catch (DevStoreException)
        {
            return null;
        }
        return other.Parts[nameof(ArenaState)] is null ? null : (other, State(other));
    }

    /// <summary>
    /// Another account as an opponent: its defence team's heroes as it owns them (their costumes are theirs, so the
    /// battle shows each hero's own look), its defence skill order; none without a defence team of owned heroes.
    /// </summary>
    private Foe? RealFoe(DevAccount me, long accidx)
    {
        if (RealArena(me, accidx) is not var (other, st) || st.defence is null) return null;
        var army = battles.Party(other.Lobby, st.defence).Where(h => h.owninfo.manidx != 0).ToList();
        if (army.Count == 0) return null;
        foreach (var hero in army) hero.owninfo.cosmanidx = 0;
        return new Foe
        {
            manidx = accidx, accidx = accidx, real = true, nickname = other.Lobby.primeInfo?.nickname ?? "", userlv = other.Lobby.curPlayerLevelInfo?.curLv ?? 1,
            rankpoint = st.points, heroidx = army[0].owninfo.idx, overview = DefenceOverview(other, st) ?? ArmyOverview(army), army = army, order = st.defenceOrder,
        };
    }

    /// <summary>The other accounts that can be fought: those with a defence team.</summary>
    private List<Foe> RealFoes(DevAccount me) =>
        Accounts.Numbers().Select(n => RealFoe(me, n)).Where(f => f is not null).Cast<Foe>().ToList();

    private string? DefenceOverview(DevAccount a, ArenaState s)
    {
        if (s.defence is null) return null;
        var owned = a.Lobby.heroes.Where(h => h is not null).Select(h => h.Get()).ToList();
        var list = new List<WorldArenaTeamOverviewNode>();
        foreach (var n in s.defence.herolist.Where(n => n is not null && n.hsidx != 0).OrderBy(n => n.slotidx))
        {
            if (owned.Find(h => h.manidx == n.hsidx) is { } hero) list.Add(Node(n.slotidx, hero.manidx, hero.idx, hero.lv));
        }
        return CatalogueJson.Serialize(new WorldArenaTeamOverview { list = list });
    }

    // ---- the lists offered ----

    /// <summary>Everyone who can be offered: the players of this server first (nearest in points), then the sample players.</summary>
    private List<Offer> Pool(DevAccount a, ArenaState s) =>
        RealFoes(a).OrderBy(f => Math.Abs(f.rankpoint - s.points)).ThenBy(f => f.accidx).Select(f => new Offer { manidx = f.manidx, real = true })
            .Concat(sample.defenders.Select(d => new Offer { manidx = d.manidx })).ToList();

    /// <summary>The next list from the pool: <c>listSize</c> opponents from the list's start; a refresh's are each open again.</summary>
    private void MakeOffer(ArenaState s, List<Offer> pool, bool refreshed)
    {
        s.offered = pool.Count == 0 ? new() : Enumerable.Range(0, Math.Min(sample.listSize, pool.Count)).Select(i => pool[(s.listStart + i) % pool.Count]).ToList();
        if (refreshed) foreach (var o in s.offered) s.matchStates.Remove(o.manidx);
    }

    /// <summary>The opponents offered now (the first list is made at the first look, keeping what was fought before).</summary>
    private List<Offer> Offered(DevAccount a, ArenaState s)
    {
        if (s.offered.Count == 0) MakeOffer(s, Pool(a, s), refreshed: false);
        return s.offered;
    }

    private Foe? Opponent(DevAccount a, Offer offer) =>
        offer.real ? RealFoe(a, offer.manidx) : sample.defenders.Find(d => d.manidx == offer.manidx) is { } d ? SampleFoe(d) : null;

    /// <summary>The list as the client shows it: the offered opponents that can still be met, each with its state.</summary>
    private List<WorldArenaMatchNodeDesc> MatchList(DevAccount a, ArenaState s)
    {
        var list = new List<WorldArenaMatchNodeDesc>();
        foreach (var offer in Offered(a, s))
        {
            if (Opponent(a, offer) is not { } foe) continue;
            var node = MatchNodeOf(foe);
            node.orderid = list.Count + 1;
            node.statecode = (WorldArenaMatchState)s.matchStates.GetValueOrDefault(offer.manidx);
            node.takeableWinPoint = sample.winPoints;
            list.Add(node);
        }
        return list;
    }

    private WorldArenaMatchNodeDesc MatchNodeOf(Foe f) => new()
    {
        manidx = f.manidx, serverid = 1, channelidx = 1, accidx = f.accidx, nickname = f.nickname, userlv = f.userlv,
        rankno = 1 + sample.defenders.Count(x => x.rankpoint > f.rankpoint), rankpoint = f.rankpoint, arenagrade = GradeOf(f.rankpoint).grade,
        teamoverview_Json = f.overview,
    };

    // ---- ranking and record ----

    /// <summary>The player's place among everyone by points (1: the best).</summary>
    private int Rank(DevAccount a, ArenaState s) =>
        1 + sample.defenders.Count(d => d.rankpoint > s.points) + RealFoes(a).Count(f => f.rankpoint > s.points);

    /// <summary>The rankings by league: the sample players, the players of this server with a defence team and the asker, by points (801026).</summary>
    public WorldArena_GetTotalRankingResultPrameter Ranking(DevAccount a)
    {
        var s = State(a);
        var players = sample.defenders.Select(SampleFoe).Concat(RealFoes(a)).Select(f => (info: new WorldArenaPlayerInfoOverview
        {
            serverid = 1, channelidx = 1, accidx = f.accidx, nickname = f.nickname, userlv = f.userlv, rankpoint = f.rankpoint,
            arenagrade = GradeOf(f.rankpoint).grade, team_overview = f.overview,
        }, league: GradeOf(f.rankpoint).league)).ToList();
        players.Add((new WorldArenaPlayerInfoOverview
        {
            serverid = 1, channelidx = 1, accidx = a.Accidx, nickname = a.Lobby.primeInfo?.nickname, userlv = a.Lobby.curPlayerLevelInfo?.curLv ?? 1,
            rankpoint = s.points, arenagrade = GradeOf(s.points).grade, team_overview = DefenceOverview(a, s),
        }, GradeOf(s.points).league));
        var ordered = players.OrderByDescending(p => p.info.rankpoint).ThenBy(p => p.info.accidx).ToList();
        for (var i = 0; i < ordered.Count; i++) ordered[i].info.rankno = i + 1;
        var mine = ordered.FindIndex(p => p.info.accidx == a.Accidx) + 1;
        var answer = new WorldArena_GetTotalRankingResultPrameter { myinfo = new WorldArenaMyRankInfo { rankno = mine, rankpoint = s.points } };
        foreach (var group in ordered.Where(p => p.league > 0).GroupBy(p => (WorldArenaLeague)p.league))
            answer.totalrank[group.Key] = group.Select(p => p.info).ToList();
        return answer;
    }

    /// <summary>The battle record, newest first, with each attacker's current defence team (801010) and the revenge tickets.</summary>
    public WorldArena_GetCombatHistoryResultParameter History(DevAccount a)
    {
        var s = State(a);
        var defences = new List<WorldArena_GetCombatHistoryResultParameter.AtkDefence>();
        foreach (var acc in s.history.Select(h => h.matchuserifo.accidx).Distinct())
        {
            var overview = sample.defenders.Find(d => d.accidx == acc) is { } d ? Overview(d) : RealFoe(a, acc)?.overview;
            if (overview is not null) defences.Add(new WorldArena_GetCombatHistoryResultParameter.AtkDefence { accidx = acc, teamOverView = overview });
        }
        return new WorldArena_GetCombatHistoryResultParameter
        {
            totallist = s.history.OrderByDescending(h => h.recentdate).ToList(), arena_exfinance = ExtFinance(a, s), atkDefenceList = defences,
        };
    }

    /// <summary>
    /// The attacker of a record as a revenge meets it: a sample player, or a player of this server with its current
    /// defence team, else with the team it attacked with.
    /// </summary>
    private Foe? Attacker(DevAccount a, WorldArenaCombatHistoryNode record)
    {
        var acc = record.matchuserifo.accidx;
        if (sample.defenders.Find(d => d.accidx == acc) is { } d) return SampleFoe(d);
        if (RealFoe(a, acc) is { } real) return real;
        if (RealArena(a, acc) is null) return null;
        var recorded = ArenaChallengeOverview(record.team_overviewJSON);
        var army = recorded.Where(n => n.heroidx > 0).Select(n => Fighter(n.heromanidx, n.heroidx, Math.Max(1, n.lv))).ToList();
        return new Foe
        {
            manidx = acc, accidx = acc, real = true, nickname = record.matchuserifo.nickname ?? "", userlv = record.matchuserifo.userlv,
            rankpoint = record.matchuserifo.rankpoint, heroidx = record.matchuserifo.heroidx, overview = record.team_overviewJSON ?? "", army = army,
        };
    }

    private static List<WorldArenaTeamOverviewNode> ArenaChallengeOverview(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new();
        return CatalogueJson.TryDeserialize<WorldArenaTeamOverview>(json, out var overview) && overview is not null ? overview.list : new();
    }

    private static void Keep(List<WorldArenaCombatHistoryNode> history)
    {
        if (history.Count > RecordsKept) history.RemoveRange(0, history.Count - RecordsKept);
    }

    /// <summary>
    /// The defending side of a battle against another player of this server: its record gets the defence (lost and
    /// open to revenge, or won; a revenge's defence is not open to another), and the points the attacker won or lost
    /// are its loss or gain. The attacker's answer learns the defender's points.
    /// </summary>
    private WorldArena_EndResultInfo Defended(DevAccount a, ArenaState s, OpenBattle battle, bool attackerWon, WorldArena_EndResultInfo info, bool revengeable)
    {
        if (RealArena(a, battle.defender) is not var (_, before)) return info;
        var change = info.myChangePoint;
        var delta = attackerWon ? -change : change;
        info.enemy_point = Math.Max(0, before.points + delta);
        info.enemy_changePoint = change;
        var attacker = new WorldArenaUserInfo
        {
            serverid = 1, channelidx = 1, accidx = a.Accidx, nickname = a.Lobby.primeInfo?.nickname, userlv = a.Lobby.curPlayerLevelInfo?.curLv ?? 1,
            heroidx = ArenaChallengeOverview(battle.team).FirstOrDefault()?.heroidx ?? 0, rankpoint = s.points, arenagrade = GradeOf(s.points).grade,
        };
        Accounts.Change(battle.defender, other =>
        {
            var t = State(other);
            t.points = Math.Max(0, t.points + delta);
            if (!attackerWon) t.defensePoint += change;
            t.history.Add(new WorldArenaCombatHistoryNode
            {
                ctype = WorldArenaCombatHistoryType.Defense, manidx = t.nextRecord++, matchuserifo = attacker, team_overviewJSON = battle.team,
                bWin = attackerWon ? 2 : 1, brevenge = attackerWon && revengeable ? 1 : 0, changpoint = change, recentdate = other.Clock,
            });
            Keep(t.history);
        });
        return info;
    }
}
