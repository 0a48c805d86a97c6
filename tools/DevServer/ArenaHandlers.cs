using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's world arena, from SampleData/Arena.json and the arena sample tables: a season with
/// leagues and grades, ten opponents with stored defence squads of sample heroes (five listed at a time), the
/// computer groups of the NPC tables, a battle record that the ends append to (with two defences seeded: one lost,
/// open to revenge, one won), the rankings, the defence squad and its skill order, the list refresh (free, or for
/// gems while its countdown runs), the season rank reward (once) and the three battle kinds. Everything a player
/// changes lives on their account (<see cref="ArenaState"/>), once per request; a battle ends once: a repeated end
/// of the same battle answers its first answer without changing the points again.
/// </summary>
public sealed class ArenaHandlers
{
    public const string FileName = "Arena.json";

    private sealed class HeroRef
    {
        public long manidx { get; set; }
        public int idx { get; set; }
        public int lv { get; set; } = 1;
    }

    private sealed class Defender
    {
        public long manidx { get; set; }
        public long accidx { get; set; }
        public string nickname { get; set; } = "";
        public int userlv { get; set; } = 1;
        public int rankpoint { get; set; }
        public List<HeroRef> heroes { get; set; } = new();

        /// <summary>A stored team with its own stat records (a benchmark's sample), used instead of <see cref="heroes"/>.</summary>
        public JsonElement team { get; set; }
    }

    private sealed class Player
    {
        public int rankPoint { get; set; }
        public int winCombo { get; set; }
        public int attackPoint { get; set; }
        public int defensePoint { get; set; }
        public int attendcount { get; set; }
        public int tickets { get; set; } = 5;
        public int revengeTickets { get; set; } = 1;
        public int honor { get; set; }
    }

    private sealed class Season
    {
        public int remainTimeSec { get; set; } = 86400;
        public WorldArenaPromotionStatus? promo { get; set; }
        public List<RewardValueDesc> rankReward { get; set; } = new();
    }

    private sealed class Grade
    {
        public int grade { get; set; }
        public int league { get; set; }
        public int points { get; set; }
    }

    private sealed class Attack
    {
        public long attacker { get; set; }
        public bool win { get; set; }
        public int points { get; set; }
        public int minutesAgo { get; set; }
    }

    private sealed class Sample
    {
        public Player player { get; set; } = new();
        public Season season { get; set; } = new();
        public WorldArenaWinComboBuff? buff { get; set; }
        public List<Grade> grades { get; set; } = new();
        public List<Defender> defenders { get; set; } = new();
        public List<Attack> attacks { get; set; } = new();

        /// <summary>The attack team of in-process challenges when the sample gives one (with its own stat records).</summary>
        public JsonElement attackTeam { get; set; }
        public int winPoints { get; set; } = 20;
        public int losePoints { get; set; } = 10;
        public int listSize { get; set; } = 5;
        public int refreshSec { get; set; } = 600;
        public int refreshGems { get; set; } = 30;
        public JsonElement enterReward { get; set; }
        public JsonElement repeatReward { get; set; }
    }

    /// <summary>One battle a start opened: its kind, its target, and the answer of its end once it ended.</summary>
    public sealed class OpenBattle
    {
        public int kind;
        public long target;
        public string? endAnswer;
    }

    /// <summary>What the arena keeps on an account.</summary>
    public sealed class ArenaState
    {
        public int points;
        public int winCombo;
        public int attackPoint;
        public int defensePoint;
        public int attendcount;
        public int tickets;
        /// <summary>When the next arena ticket began to recharge (while the tickets are below the maximum).</summary>
        public DateTime ticketChargeFrom;
        public int revengeTickets;
        public int honor;
        public DateTime seasonEnd;
        public bool promoShown;
        public bool rankRewardWaiting;
        public int buffidx;
        public DateTime buffEnd;
        public int listStart;
        public DateTime refreshAt;
        public Dictionary<long, int> matchStates = new();
        public List<WorldArenaCombatHistoryNode> history = new();
        public long nextRecord = 1;
        public TeamSquadParameter? defence;
        public WorldArenaTeamExtInfo defenceOrder = new();
        public Dictionary<int, DateTime> npcRest = new();
        public Dictionary<string, OpenBattle> battles = new();
        public Dictionary<int, string> npcEnds = new();
    }

    private const int KindChallenge = 0, KindRevenge = 1, KindNpc = 2;

    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };
    private readonly Sample sample;
    private readonly LobbyHandlers lobby;
    private readonly BattleHandlers battles;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    /// <summary>The handlers over the sample file of a folder, with accounts of their own in memory (in-process tests and scenes).</summary>
    public ArenaHandlers(string? folder = null) : this(folder, null) { }

    /// <summary>The handlers over another sample file (tests give one with an empty team).</summary>
    public ArenaHandlers(string? folder, string? fileName) : this(new LobbyHandlers(), folder, fileName) { }

    public ArenaHandlers(LobbyHandlers lobby, string? folder, string? fileName = null, BattleHandlers? battles = null)
    {
        this.lobby = lobby;
        this.battles = battles ?? new BattleHandlers(lobby, folder);
        // the lobby entry and the purse show the arena's own tickets, recharged on the server's clock
        lobby.Showing += a => a.Lobby.arena_finance = Finance(a, State(a));
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, fileName ?? FileName);
        Sample? read = null;
        if (File.Exists(path))
        {
            try { read = JsonSerializer.Deserialize<Sample>(File.ReadAllText(path), ReadOptions); }
            catch (JsonException) { read = null; }
        }
        sample = read ?? new Sample();
    }

    private DevAccounts Accounts => lobby.Accounts;

    /// <summary>The arena requests this server answers.</summary>
    public static readonly PacketType[] Requests =
    [
        PacketType.WorldArena_EnterRequestParameter, PacketType.WorldArena_GetCombatHistoryRequestParameter,
        PacketType.WorldArena_GetTotalRankingRequestParameter, PacketType.WorldArena_RefreshMatchListRequestParameter,
        PacketType.WorldArena_SetDefenseTeamRequestParameter, PacketType.WorldArena_SetDefenseTeamSkillOrderRequestParameter,
        PacketType.WorldArena_TakeRankRewardsRequestParameter, PacketType.WorldArena_StartChallengeRequestParameter,
        PacketType.WorldArena_StartRevengeRequestParameter, PacketType.WorldArena_StartNpcBattleRequestParameter,
        PacketType.WorldArena_EndChallengeRequestParameter, PacketType.WorldArena_EndRevengeRequestParameter,
        PacketType.WorldArena_EndNpcBattleRequestParameter,
    ];

    public void RegisterAll(DevGameServer server)
    {
        foreach (var type in Requests) server.Register(type, (_, r) => Answer((PacketType)r.Type, r.Json));
        // the live arena and the tournament have no season on this server: their requests are refused with the reason
        server.Register<RealTimeArena_CheckMatchingRequestParameter>((_, _) => DevReply.Error(ErrorCode.RealTimeArena_NotSeason));
        server.Register<ArenaTournamentStartCombatRequestParameter>((_, _) => DevReply.Error(ErrorCode.ArenaTournament_EmptySeason));
    }

    /// <summary>The answer to one arena request (its JSON text), changing the account it names once per request number.</summary>
    public DevReply Answer(PacketType type, string json) => type switch
    {
        PacketType.WorldArena_EnterRequestParameter => Accounts.Change<WorldArena_EnterRequestParameter>(type, json, (a, _) => DevReply.Ok(Enter(a))),
        PacketType.WorldArena_GetCombatHistoryRequestParameter => DevReply.Ok(History(Accounts.Read(json))),
        PacketType.WorldArena_GetTotalRankingRequestParameter => DevReply.Ok(Ranking(Accounts.Read(json))),
        PacketType.WorldArena_RefreshMatchListRequestParameter => Accounts.Change<WorldArena_RefreshMatchListRequestParameter>(type, json, Refresh),
        PacketType.WorldArena_SetDefenseTeamRequestParameter => Accounts.Change<WorldArena_SetDefenseTeamRequestParameter>(type, json, SetDefence),
        PacketType.WorldArena_SetDefenseTeamSkillOrderRequestParameter => Accounts.Change<WorldArena_SetDefenseTeamSkillOrderRequestParameter>(type, json, (a, ask) =>
        {
            var state = State(a);
            state.defenceOrder = ask.arenaTeamExtInfo ?? new WorldArenaTeamExtInfo();
            return DevReply.Ok(new WorldArena_SetDefenseTeamSkillOrderResultParameter { arenaTeamExtInfo = state.defenceOrder });
        }),
        PacketType.WorldArena_TakeRankRewardsRequestParameter => Accounts.Change<WorldArena_TakeRankRewardsRequestParameter>(type, json, (a, _) => TakeRankReward(a)),
        PacketType.WorldArena_StartChallengeRequestParameter => Accounts.Change<WorldArena_StartChallengeRequestParameter>(type, json, (a, ask) =>
            StartChallenge(a, ask.target_manidx, ask.settings) is { } info ? DevReply.Ok(new WorldArena_StartChallengeResultParameter { info = info }) : Refused(a, ask.target_manidx, ask.settings)),
        PacketType.WorldArena_StartRevengeRequestParameter => Accounts.Change<WorldArena_StartRevengeRequestParameter>(type, json, StartRevenge),
        PacketType.WorldArena_StartNpcBattleRequestParameter => Accounts.Change<WorldArena_StartNpcBattleRequestParameter>(type, json, StartNpc),
        PacketType.WorldArena_EndChallengeRequestParameter => Accounts.Change<WorldArena_EndChallengeRequestParameter>(type, json, (a, ask) =>
            MissionHandlers.Counted(a, MissionHandlers.Task.Arena,
                EndChallenge(a, ask) is { } answer ? DevReply.OkJson(answer) : DevReply.Error(ErrorCode.WorldArena_AlreadyEndCombat))),
        PacketType.WorldArena_EndRevengeRequestParameter => Accounts.Change<WorldArena_EndRevengeRequestParameter>(type, json, (a, ask) =>
            MissionHandlers.Counted(a, MissionHandlers.Task.Arena, EndRevenge(a, ask))),
        PacketType.WorldArena_EndNpcBattleRequestParameter => Accounts.Change<WorldArena_EndNpcBattleRequestParameter>(type, json, (a, ask) =>
            MissionHandlers.Counted(a, MissionHandlers.Task.Arena, EndNpc(a, ask))),
        _ => DevReply.Error(ErrorCode.InvalidParameter),
    };

    // ---- the account's arena ----

    private ArenaState State(DevAccount account) => account.Part(() => new ArenaState
    {
        points = sample.player.rankPoint, winCombo = sample.player.winCombo, attackPoint = sample.player.attackPoint,
        defensePoint = sample.player.defensePoint, attendcount = sample.player.attendcount, tickets = sample.player.tickets,
        revengeTickets = sample.player.revengeTickets, honor = sample.player.honor,
        seasonEnd = account.Clock.AddSeconds(sample.season.remainTimeSec),
        rankRewardWaiting = sample.season.rankReward.Count > 0,
        buffidx = sample.buff?.buffidx ?? 0, buffEnd = account.Clock.AddSeconds(sample.buff?.remaintimesec ?? 0),
        defence = account.Lobby.teams.Find(t => t.teamidx == account.Lobby.usingTeamIdx) is { } used ? Copy(used) : null,
        history = Seeded(account.Clock),
        nextRecord = sample.attacks.Count + 1,
    });

    private List<WorldArenaCombatHistoryNode> Seeded(DateTime now) => sample.attacks.Select((a, i) =>
    {
        var d = sample.defenders.Find(x => x.manidx == a.attacker) ?? new Defender();
        return new WorldArenaCombatHistoryNode
        {
            ctype = WorldArenaCombatHistoryType.Defense, manidx = i + 1, matchuserifo = UserInfo(d), team_overviewJSON = Overview(d),
            bWin = a.win ? 1 : 2, brevenge = a.win ? 0 : 1, changpoint = a.points, recentdate = now.AddMinutes(-a.minutesAgo),
        };
    }).ToList();

    private static TeamSquadParameter Copy(TeamSquadParameter team) =>
        CatalogueJson.Deserialize<TeamSquadParameter>(CatalogueJson.Serialize(team)) ?? new TeamSquadParameter();

    private (int grade, int league) GradeOf(int points)
    {
        var g = sample.grades.Where(x => points >= x.points).OrderByDescending(x => x.points).FirstOrDefault();
        return g is null ? (0, 0) : (g.grade, g.league);
    }

    /// <summary>The arena tickets on the account's clock: one more every recharge time up to the maximum, with the seconds to the next.</summary>
    private WorldArenaFinanceParameter Finance(DevAccount a, ArenaState s)
    {
        Recharge(a, s);
        var next = s.tickets < sample.player.tickets
            ? Math.Max(1, (int)Math.Ceiling((s.ticketChargeFrom.AddSeconds(GameConstraints.WorldArena_TicketRechargeTime) - a.Clock).TotalSeconds))
            : 0;
        return new WorldArenaFinanceParameter
        {
            worldArenaHonorPoint = s.honor, curMatchTicket = s.tickets, maxMatchTicket = Math.Max(sample.player.tickets, s.tickets),
            remainTimeChargeMatchTicket = next,
        };
    }

    private void Recharge(DevAccount a, ArenaState s)
    {
        var max = sample.player.tickets;
        var every = Math.Max(1, GameConstraints.WorldArena_TicketRechargeTime);
        if (s.tickets >= max)
        {
            s.ticketChargeFrom = a.Clock;
            return;
        }
        if (s.ticketChargeFrom == default || s.ticketChargeFrom > a.Clock) s.ticketChargeFrom = a.Clock;
        var gained = (int)Math.Min(max - s.tickets, (a.Clock - s.ticketChargeFrom).TotalSeconds / every);
        s.tickets += gained;
        s.ticketChargeFrom = s.tickets >= max ? a.Clock : s.ticketChargeFrom.AddSeconds((double)gained * every);
    }

    /// <summary>Spends one arena ticket; spending from the maximum starts the next one's recharge now.</summary>
    private void SpendTicket(DevAccount a, ArenaState s)
    {
        Recharge(a, s);
        s.tickets--;
    }

    private static WorldArenaExtendFinanceParameter ExtFinance(ArenaState s) => new() { curMatchTicket = s.revengeTickets, maxMatchTicket = 1 };

    /// <summary>The player's place among the sample opponents by points (1: the best).</summary>
    private int Rank(ArenaState s) => 1 + sample.defenders.Count(d => d.rankpoint > s.points);

    private WorldArenaWinComboBuff? Buff(DevAccount a, ArenaState s)
    {
        var left = (int)Math.Ceiling((s.buffEnd - a.Clock).TotalSeconds);
        return s.buffidx > 0 && left > 0 ? new WorldArenaWinComboBuff { buffidx = s.buffidx, remaintimesec = left, endBuffTime = s.buffEnd } : null;
    }

    private List<Defender> Listed(ArenaState s) =>
        sample.defenders.Count == 0 ? new() : Enumerable.Range(0, Math.Min(sample.listSize, sample.defenders.Count))
            .Select(i => sample.defenders[(s.listStart + i) % sample.defenders.Count]).ToList();

    private List<WorldArenaMatchNodeDesc> MatchList(ArenaState s) => Listed(s).Select((d, i) =>
    {
        var node = MatchNodeOf(d);
        node.orderid = i + 1;
        node.statecode = (WorldArenaMatchState)s.matchStates.GetValueOrDefault(d.manidx);
        node.takeableWinPoint = sample.winPoints;
        return node;
    }).ToList();

    private WorldArenaMatchNodeDesc MatchNodeOf(Defender d)
    {
        var (grade, _) = GradeOf(d.rankpoint);
        return new WorldArenaMatchNodeDesc
        {
            manidx = d.manidx, serverid = 1, channelidx = 1, accidx = d.accidx, nickname = d.nickname, userlv = d.userlv,
            rankno = 1 + sample.defenders.Count(x => x.rankpoint > d.rankpoint),
            rankpoint = d.rankpoint, arenagrade = grade, teamoverview_Json = Overview(d),
        };
    }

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

    private static List<PlayingHeroInfo> Team(JsonElement team) =>
        team.ValueKind == JsonValueKind.Array ? CatalogueJson.Deserialize<List<PlayingHeroInfo>>(team.GetRawText()) ?? new() : new();

    private List<PlayingHeroInfo> Army(Defender d) => Team(d.team) is { Count: > 0 } stored ? stored : d.heroes.Select(h =>
    {
        var stats = battles.HeroStats(h.idx, h.lv);
        return new PlayingHeroInfo
        {
            owninfo = new HeroCompanion
            {
                manidx = h.manidx, idx = h.idx, lv = h.lv,
                skillprimary = stats.skillprimary, skillprimarylv = 1, skillsecondary = stats.skillsecondary, skillsecondarylv = 1,
            },
            abilities = stats,
        };
    }).ToList();

    /// <summary>The team record of a force list: slot i + 1 for the i-th hero.</summary>
    private static TeamSquadParameter Squad(List<PlayingHeroInfo> heroes) => new()
    {
        herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h.owninfo.manidx }).ToList(),
    };

    /// <summary>The player's side of a start: the squad sent (the team in use when it names none), owned heroes only.</summary>
    private WorldArenaArmyForceInfo Mine(DevAccount a, TeamSquadParameter? settings)
    {
        var team = settings is { herolist.Count: > 0 } ? settings : a.Lobby.teams.Find(t => t.teamidx == a.Lobby.usingTeamIdx);
        var heroes = battles.Party(a.Lobby, team).Where(h => h.owninfo.manidx != 0).ToList();
        return new WorldArenaArmyForceInfo { armyForces = heroes, armyTeamInfo = Squad(heroes) };
    }

    private static string Code() => Convert.ToHexString(RandomNumberGenerator.GetBytes(12));

    // ---- answers ----

    /// <summary>The arena entry of an account (801008).</summary>
    public WorldArena_EnterResultParameter Enter(DevAccount a)
    {
        var s = State(a);
        var (grade, league) = GradeOf(s.points);
        var promo = !s.promoShown ? sample.season.promo : null;
        s.promoShown = true;
        a.Lobby.arena_finance = Finance(a, s);
        return new WorldArena_EnterResultParameter
        {
            remainTimeSec = Math.Max(0, (int)(s.seasonEnd - a.Clock).TotalSeconds),
            myinfo = new WorldArenaMyRankInfo { rankno = Rank(s), rankpoint = s.points, attackPoint = s.attackPoint, defensePoint = s.defensePoint, grade = grade },
            status = new WorldArenaPlayerStatus { rank = Rank(s), rankPoint = s.points, curWinCombo = s.winCombo, arenagrade = grade, arenaleague = league },
            arena_finance = Finance(a, s),
            myBuff = Buff(a, s),
            matchRemainTimeSec = Math.Max(0, (int)Math.Ceiling((s.refreshAt - a.Clock).TotalSeconds)),
            attendcount = s.attendcount,
            matchList = MatchList(s),
            defenseteam_overview = DefenceOverview(a, s),
            defenseTeamExtInfo = s.defenceOrder,
            npcList = NpcList(a, s),
            promo = promo,
            bRankReward = s.rankRewardWaiting,
        };
    }

    private List<WorldArenaNpcBattleInfo> NpcList(DevAccount a, ArenaState s) => NpcTimes().Select(r =>
    {
        var group = DevTables.Int(r, "timeGroup");
        var left = s.npcRest.TryGetValue(group, out var until) ? Math.Max(0, (int)Math.Ceiling((until - a.Clock).TotalSeconds)) : 0;
        return new WorldArenaNpcBattleInfo { timeGroup = group, remainTime = left };
    }).ToList();

    private List<Dictionary<string, string>> NpcTimes() => DevTables.Rows(tables, "DataTable_WorldArenaNPC_npctime");

    /// <summary>The battle record, newest first, with each attacker's current defence team (801010).</summary>
    public WorldArena_GetCombatHistoryResultParameter History(DevAccount a)
    {
        var s = State(a);
        var attackers = s.history.Select(h => h.matchuserifo.accidx).Distinct();
        return new WorldArena_GetCombatHistoryResultParameter
        {
            totallist = s.history.OrderByDescending(h => h.recentdate).ToList(),
            arena_exfinance = ExtFinance(s),
            atkDefenceList = attackers.Select(acc => sample.defenders.Find(d => d.accidx == acc)).Where(d => d is not null)
                .Select(d => new WorldArena_GetCombatHistoryResultParameter.AtkDefence { accidx = d!.accidx, teamOverView = Overview(d) }).ToList(),
        };
    }

    /// <summary>The rankings by league: the sample opponents and the player, by points (801026).</summary>
    public WorldArena_GetTotalRankingResultPrameter Ranking(DevAccount a)
    {
        var s = State(a);
        var players = sample.defenders.Select(d => (info: new WorldArenaPlayerInfoOverview
        {
            serverid = 1, channelidx = 1, accidx = d.accidx, nickname = d.nickname, userlv = d.userlv, rankpoint = d.rankpoint,
            arenagrade = GradeOf(d.rankpoint).grade, team_overview = Overview(d),
        }, league: GradeOf(d.rankpoint).league)).ToList();
        players.Add((new WorldArenaPlayerInfoOverview
        {
            serverid = 1, channelidx = 1, accidx = a.Accidx, nickname = a.Lobby.primeInfo?.nickname, userlv = a.Lobby.curPlayerLevelInfo?.curLv ?? 1,
            rankpoint = s.points, arenagrade = GradeOf(s.points).grade, team_overview = DefenceOverview(a, s),
        }, GradeOf(s.points).league));
        var ordered = players.OrderByDescending(p => p.info.rankpoint).ToList();
        for (var i = 0; i < ordered.Count; i++) ordered[i].info.rankno = i + 1;
        var answer = new WorldArena_GetTotalRankingResultPrameter { myinfo = new WorldArenaMyRankInfo { rankno = Rank(s), rankpoint = s.points } };
        foreach (var group in ordered.Where(p => p.league > 0).GroupBy(p => (WorldArenaLeague)p.league))
            answer.totalrank[group.Key] = group.Select(p => p.info).ToList();
        return answer;
    }

    /// <summary>
    /// A new list of opponents (801014): free when no listed opponent is open or the countdown has run out, for gems
    /// while it runs (an instant refresh); a free refresh asked for while the countdown runs is refused. A refresh
    /// that does not protect the buff ends it.
    /// </summary>
    private DevReply Refresh(DevAccount a, WorldArena_RefreshMatchListRequestParameter ask)
    {
        var s = State(a);
        var open = MatchList(s).Any(m => m.statecode == WorldArenaMatchState.Ready);
        var running = open && s.refreshAt > a.Clock;
        if (running && !ask.bInstantRefresh) return DevReply.Error(ErrorCode.WorldArena_NeedInstantRefreshMatchList);
        if (running && !a.Pay(RewardType.Gems, sample.refreshGems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        if (sample.defenders.Count == 0) return DevReply.Error(ErrorCode.WorldArena_NotMatchingPlayer);
        if (!ask.bProtectBuff) s.buffidx = 0;
        s.listStart = (s.listStart + sample.listSize) % sample.defenders.Count;
        foreach (var d in Listed(s)) s.matchStates.Remove(d.manidx);
        s.refreshAt = a.Clock.AddSeconds(sample.refreshSec);
        return DevReply.Ok(new WorldArena_RefreshMatchListResultParameter
        {
            myBuff = Buff(a, s), matchRemainTimeSec = sample.refreshSec, matchList = MatchList(s), sync_finance = a.Finance, arena_finance = Finance(a, s),
        });
    }

    /// <summary>The defence squad (801016): at least one hero, each owned and placed once, in slots 1 to 5.</summary>
    private DevReply SetDefence(DevAccount a, WorldArena_SetDefenseTeamRequestParameter ask)
    {
        var nodes = ask.settings?.herolist?.Where(n => n is not null && n.hsidx != 0).ToList() ?? new();
        var owned = a.Lobby.heroes.Where(h => h is not null).Select(h => h.m).ToHashSet();
        if (nodes.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        var sound = nodes.All(n => owned.Contains(n.hsidx) && n.slotidx is >= 1 and <= 5)
                    && nodes.Select(n => n.hsidx).Distinct().Count() == nodes.Count && nodes.Select(n => n.slotidx).Distinct().Count() == nodes.Count;
        if (!sound) return DevReply.Error(ErrorCode.InvalidParameter);
        var s = State(a);
        s.defence = Copy(ask.settings!);
        s.defenceOrder = ask.arenaTeamExtInfo ?? new WorldArenaTeamExtInfo();
        return DevReply.Ok(new WorldArena_SetDefenseTeamResultParameter { settings = s.defence, defenseteam_overview = DefenceOverview(a, s), arenaTeamExtInfo = s.defenceOrder });
    }

    /// <summary>The season rank reward, once (801022); a second claim is refused.</summary>
    private DevReply TakeRankReward(DevAccount a)
    {
        var s = State(a);
        if (!s.rankRewardWaiting) return DevReply.Error(ErrorCode.WorldArena_AlreadyTakeRankRewards);
        s.rankRewardWaiting = false;
        a.Give(sample.season.rankReward);
        return DevReply.Ok(new WorldArena_TakeRankRewardsResultParameter { rewards = sample.season.rankReward, sync_finance = a.Finance, arena_finance = Finance(a, s) });
    }

    private DevReply Refused(DevAccount a, long target, TeamSquadParameter? settings)
    {
        var s = State(a);
        Recharge(a, s);
        if (s.tickets < 1) return DevReply.Error(ErrorCode.WorldArena_NotEnoughTicket);
        if (Mine(a, settings).armyForces.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        return DevReply.Error(MatchList(s).Any(m => m.manidx == target) ? ErrorCode.WorldArena_AlreadyEndCombat : ErrorCode.WorldArena_InvalidMatchPlayer);
    }

    /// <summary>
    /// A challenge of a listed, open opponent with the squad sent (one arena ticket); none when the opponent is not
    /// listed or fought, the squad holds no owned hero or no ticket is left.
    /// </summary>
    public WorldArena_StartResultInfo? StartChallenge(DevAccount a, long target, TeamSquadParameter? settings, List<PlayingHeroInfo>? team = null)
    {
        var s = State(a);
        var listed = MatchList(s).Find(m => m.manidx == target);
        var defender = sample.defenders.Find(d => d.manidx == target);
        var mine = team is { Count: > 0 } ? new WorldArenaArmyForceInfo { armyForces = team, armyTeamInfo = Squad(team) } : Mine(a, settings);
        Recharge(a, s);
        if (listed is not { statecode: WorldArenaMatchState.Ready } || defender is null || mine.armyForces.Count == 0 || s.tickets < 1) return null;
        var theirs = Army(defender);
        if (theirs.Count == 0) return null;
        SpendTicket(a, s);
        var code = Code();
        s.battles[code] = new OpenBattle { kind = KindChallenge, target = target };
        return new WorldArena_StartResultInfo
        {
            wincode = code, my_team = mine, enemy_team = new WorldArenaArmyForceInfo { armyForces = theirs, armyTeamInfo = Squad(theirs) },
            sync_finance = a.Finance, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(s),
        };
    }

    /// <summary>Revenge on the attacker of a lost defence that is open to it (one revenge ticket), against the attacker's current team.</summary>
    private DevReply StartRevenge(DevAccount a, WorldArena_StartRevengeRequestParameter ask)
    {
        var s = State(a);
        var record = s.history.Find(h => h.manidx == ask.target_manidx);
        if (record is not { ctype: WorldArenaCombatHistoryType.Defense, bWin: 2, brevenge: 1 }) return DevReply.Error(ErrorCode.WorldArena_NotRevengeTarget);
        var defender = sample.defenders.Find(d => d.accidx == record.matchuserifo.accidx);
        var mine = Mine(a, ask.settings);
        if (defender is null || mine.armyForces.Count == 0) return DevReply.Error(ErrorCode.WorldArena_InvalidTargetTeamInfo);
        if (s.revengeTickets < 1) return DevReply.Error(ErrorCode.WorldArena_NotEnoughRevengeTicket);
        s.revengeTickets--;
        var theirs = Army(defender);
        var code = Code();
        s.battles[code] = new OpenBattle { kind = KindRevenge, target = ask.target_manidx };
        return DevReply.Ok(new WorldArena_StartRevengeResultParameter
        {
            info = new WorldArena_StartResultInfo
            {
                wincode = code, my_team = mine, enemy_team = new WorldArenaArmyForceInfo { armyForces = theirs, armyTeamInfo = Squad(theirs) },
                sync_finance = a.Finance, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(s),
            },
        });
    }

    /// <summary>A battle against a computer group of the tables that is not resting; the client builds the group's team.</summary>
    private DevReply StartNpc(DevAccount a, WorldArena_StartNpcBattleRequestParameter ask)
    {
        var s = State(a);
        if (!NpcTimes().Exists(r => DevTables.Int(r, "timeGroup") == ask.target_timegroup)) return DevReply.Error(ErrorCode.WorldArena_NotNpcBattleData);
        if (s.npcRest.TryGetValue(ask.target_timegroup, out var until) && until > a.Clock) return DevReply.Error(ErrorCode.WorldArena_AlreadyEndCombat);
        var mine = Mine(a, ask.settings);
        if (mine.armyForces.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        s.battles["npc:" + ask.target_timegroup.ToString(CultureInfo.InvariantCulture)] = new OpenBattle { kind = KindNpc, target = ask.target_timegroup };
        return DevReply.Ok(new WorldArena_StartNpcBattleResultParameter { my_team = mine, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(s) });
    }

    private static RewardValueDesc Reward(JsonElement reward) =>
        reward.ValueKind == JsonValueKind.Object ? CatalogueJson.Deserialize<RewardValueDesc>(reward.GetRawText()) ?? new() : new();

    /// <summary>Points, streak, battles counted and the buff the streak reaches after a battle.</summary>
    private WorldArena_EndResultInfo Settle(DevAccount a, ArenaState s, bool win)
    {
        var change = win ? sample.winPoints : sample.losePoints;
        s.points = Math.Max(0, s.points + (win ? change : -change));
        s.winCombo = win ? s.winCombo + 1 : 0;
        s.attendcount++;
        if (win) s.attackPoint += change;
        var buffs = DevTables.Rows(tables, "DataTable_WorldArenaInfo_arenabufflist");
        if (win && buffs.Where(b => DevTables.Int(b, "combocnt") <= s.winCombo).OrderByDescending(b => DevTables.Int(b, "combocnt")).FirstOrDefault() is { } reached)
        {
            s.buffidx = DevTables.Int(reached, "buffidx");
            s.buffEnd = a.Clock.AddMinutes(30);
        }
        return new WorldArena_EndResultInfo { myPoint = s.points, myChangePoint = change, recentWinCombo = s.winCombo, sync_finance = a.Finance };
    }

    private void Record(DevAccount a, ArenaState s, Defender d, bool win, int change) => s.history.Add(new WorldArenaCombatHistoryNode
    {
        ctype = WorldArenaCombatHistoryType.Attack, manidx = s.nextRecord++, matchuserifo = UserInfo(d), team_overviewJSON = Overview(d),
        bWin = win ? 1 : 2, changpoint = change, recentdate = a.Clock,
    });

    /// <summary>
    /// The end of a challenge (its answer's JSON): once per battle; the same battle ending again answers its first
    /// answer and changes nothing. None for a win code not issued for that opponent.
    /// </summary>
    public string? EndChallenge(DevAccount a, WorldArena_EndChallengeRequestParameter ask)
    {
        var s = State(a);
        if (ask.wincode is null || !s.battles.TryGetValue(ask.wincode, out var battle) || battle.kind != KindChallenge || battle.target != ask.target_manidx) return null;
        if (battle.endAnswer is { } first) return first;
        var defender = sample.defenders.Find(d => d.manidx == ask.target_manidx) ?? new Defender();
        var info = Settle(a, s, ask.bWin);
        s.matchStates[defender.manidx] = (int)(ask.bWin ? WorldArenaMatchState.Win : WorldArenaMatchState.Lose);
        Record(a, s, defender, ask.bWin, info.myChangePoint);
        var enter = Reward(sample.enterReward);
        var repeat = sample.repeatReward.ValueKind == JsonValueKind.Object && s.attendcount % 10 == 0 ? Reward(sample.repeatReward) : new RewardValueDesc();
        a.Give(new[] { enter, repeat }.Where(r => r.type != RewardType.None && r.v1 > 0));
        info.sync_finance = a.Finance;
        battle.endAnswer = CatalogueJson.Serialize(new WorldArena_EndChallengeResultParameter { info = info, enterreward = enter, repeatreward = repeat, finance = a.Finance });
        return battle.endAnswer;
    }

    private DevReply EndRevenge(DevAccount a, WorldArena_EndRevengeRequestParameter ask)
    {
        var s = State(a);
        if (ask.wincode is null || !s.battles.TryGetValue(ask.wincode, out var battle) || battle.kind != KindRevenge || battle.target != ask.target_manidx)
            return DevReply.Error(ErrorCode.WorldArena_AlreadyEndRevenge);
        if (battle.endAnswer is { } first) return DevReply.OkJson(first);
        var record = s.history.Find(h => h.manidx == ask.target_manidx)!;
        record.brevenge = ask.bWin ? 2 : 3;
        var defender = sample.defenders.Find(d => d.accidx == record.matchuserifo.accidx) ?? new Defender();
        var info = Settle(a, s, ask.bWin);
        Record(a, s, defender, ask.bWin, info.myChangePoint);
        battle.endAnswer = CatalogueJson.Serialize(new WorldArena_EndRevengeResultParameter { info = info });
        return DevReply.OkJson(battle.endAnswer);
    }

    private DevReply EndNpc(DevAccount a, WorldArena_EndNpcBattleRequestParameter ask)
    {
        var s = State(a);
        var key = "npc:" + ask.target_timegroup.ToString(CultureInfo.InvariantCulture);
        if (!s.battles.Remove(key))
        {
            return s.npcEnds.TryGetValue(ask.target_timegroup, out var first) ? DevReply.OkJson(first) : DevReply.Error(ErrorCode.WorldArena_NotNpcBattleData);
        }
        var row = NpcTimes().Find(r => DevTables.Int(r, "timeGroup") == ask.target_timegroup);
        s.npcRest[ask.target_timegroup] = a.Clock.AddSeconds(Math.Max(0, DevTables.Int(row, "coolTimeSec")));
        var reward = DevTables.Rows(tables, "DataTable_WorldArenaNPC_enterrewards").Find(r => DevTables.Int(r, "difficultGroup") == ask.difficult_group);
        var enter = ask.bWin && reward is not null
            ? new RewardValueDesc { type = (RewardType)DevTables.Int(reward, "rewardtype"), v1 = DevTables.Int(reward, "v1") }
            : new RewardValueDesc();
        if (enter.v1 > 0) a.Give(new[] { enter });
        s.attendcount++;
        var answer = CatalogueJson.Serialize(new WorldArena_EndNpcBattleResultParameter { npcList = NpcList(a, s), enterreward = enter, finance = a.Finance });
        s.npcEnds[ask.target_timegroup] = answer;
        return DevReply.OkJson(answer);
    }

    // ---- in process (tests and scenes) ----

    /// <summary>
    /// The start answer of a challenge of the sample account (with the sample's attack team when it gives one) against
    /// a listed defender (0: the first), fought again as often as asked (scenes and benchmarks replay it); none when refused.
    /// </summary>
    public WorldArena_StartChallengeResultParameter? StartChallenge(long target)
    {
        WorldArena_StartChallengeResultParameter? answer = null;
        Accounts.Change(0, a =>
        {
            var s = State(a);
            var listed = target == 0 ? MatchList(s).FirstOrDefault()?.manidx ?? 0 : target;
            s.matchStates.Remove(listed);
            s.tickets = Math.Max(s.tickets, 1);
            var info = StartChallenge(a, listed, null, Team(sample.attackTeam));
            if (info is not null) answer = new WorldArena_StartChallengeResultParameter { info = info };
            return answer is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(answer);
        });
        return answer;
    }

    /// <summary>The defender's entry as the match list shows it.</summary>
    public WorldArenaMatchNodeDesc? MatchNode(long target) => sample.defenders.Find(d => d.manidx == target) is { } d ? MatchNodeOf(d) : null;

    /// <summary>The end answer of the sample account's challenge; none for a win code not issued for that defender.</summary>
    public WorldArena_EndChallengeResultParameter? EndChallenge(WorldArena_EndChallengeRequestParameter ask)
    {
        string? json = null;
        Accounts.Change(0, a =>
        {
            json = EndChallenge(a, ask);
            return json is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.OkJson(json);
        });
        return json is null ? null : CatalogueJson.Deserialize<WorldArena_EndChallengeResultParameter>(json);
    }
}
