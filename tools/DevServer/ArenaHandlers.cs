using System.Globalization;
using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's world arena, from SampleData/Arena.json and the arena sample tables: a season with
/// leagues and grades, the opponents (every other account of the store with a defence team, beside ten sample
/// players with stored defence squads of sample heroes; five offered at a time), the computer groups of the NPC
/// tables, a battle record that the ends append to (with two defences seeded: one lost, open to revenge, one won),
/// the rankings, the defence squad and its skill order, the list refresh (free, or for gems while its countdown
/// runs), the season rank reward (once) and the three battle kinds. Everything a player changes lives on their
/// account (<see cref="ArenaState"/>), once per request; each start issues one battle ticket (<see cref="DevTickets"/>)
/// that one end closes: a repeated end gets the first end's answer and changes nothing again. The rewards are the
/// tables' (the entry reward of the player's league, the repeat reward of the battles counted), the ones the client shows.
/// </summary>
public sealed partial class ArenaHandlers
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
    }

    /// <summary>One battle a start opened, under its ticket's number: its kind, its target and the entry reward it was offered with.</summary>
    public sealed class OpenBattle
    {
        public int kind;

        /// <summary>The opponent's match entry (a challenge), the record revenged (a revenge) or the computer group.</summary>
        public long target;

        /// <summary>The defending account when the opponent is a player of this server (0: a sample player or a computer group).</summary>
        public long defender;

        public RewardValueDesc enter = new();

        /// <summary>The attack team's overview, for the defending player's record.</summary>
        public string team = "";
    }

    /// <summary>An opponent the server offered: a sample player's match entry, or another account of the store.</summary>
    public sealed class Offer
    {
        public long manidx;
        public bool real;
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
        /// <summary>When the next revenge ticket began to recharge.</summary>
        public DateTime revengeChargeFrom;
        public int honor;
        public DateTime seasonEnd;
        public bool promoShown;
        public bool rankRewardWaiting;
        public int buffidx;
        public DateTime buffEnd;
        public int listStart;
        /// <summary>The opponents of the list the server last gave (its entry or refresh); starts go only against them.</summary>
        public List<Offer> offered = new();
        public DateTime refreshAt;
        public Dictionary<long, int> matchStates = new();
        public List<WorldArenaCombatHistoryNode> history = new();
        public long nextRecord = 1;
        public TeamSquadParameter? defence;
        public WorldArenaTeamExtInfo defenceOrder = new();
        public Dictionary<int, DateTime> npcRest = new();
        /// <summary>The battles started, by their ticket's number.</summary>
        public Dictionary<long, OpenBattle> battles = new();
    }

    private const int KindChallenge = 0, KindRevenge = 1, KindNpc = 2;

    private static readonly PacketType[] Starts =
        [PacketType.WorldArena_StartChallengeRequestParameter, PacketType.WorldArena_StartRevengeRequestParameter, PacketType.WorldArena_StartNpcBattleRequestParameter];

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
        // the lobby entry and the purse show the arena's own tickets, recharged on the server's clock, and the grade the
        // arena's points reach (the lobby's rank mark and the season rewards' opening tab read it)
        lobby.Showing += a =>
        {
            var s = State(a);
            a.Lobby.arena_finance = Finance(a, s);
            a.Lobby.arenaGrade = (WorldArenaGrade)GradeOf(s.points).grade;
        };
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

    public void RegisterAll(IDevHandlers server)
    {
        server.Register<WorldArena_EnterRequestParameter, WorldArena_EnterResultParameter>((_, request) => Accounts.Change<WorldArena_EnterRequestParameter, WorldArena_EnterResultParameter>(request, (a, _) => DevReply.Ok(Enter(a))));
        server.Register<WorldArena_GetCombatHistoryRequestParameter, WorldArena_GetCombatHistoryResultParameter>((_, request) => DevReply.Ok(History(Accounts.Read(request.Json))));
        server.Register<WorldArena_GetTotalRankingRequestParameter, WorldArena_GetTotalRankingResultPrameter>((_, request) => DevReply.Ok(Ranking(Accounts.Read(request.Json))));
        server.Register<WorldArena_RefreshMatchListRequestParameter, WorldArena_RefreshMatchListResultParameter>((_, request) => Accounts.Change<WorldArena_RefreshMatchListRequestParameter, WorldArena_RefreshMatchListResultParameter>(request, Refresh));
        server.Register<WorldArena_SetDefenseTeamRequestParameter, WorldArena_SetDefenseTeamResultParameter>((_, request) => Accounts.Change<WorldArena_SetDefenseTeamRequestParameter, WorldArena_SetDefenseTeamResultParameter>(request, SetDefence));
        server.Register<WorldArena_SetDefenseTeamSkillOrderRequestParameter, WorldArena_SetDefenseTeamSkillOrderResultParameter>((_, request) => Accounts.Change<WorldArena_SetDefenseTeamSkillOrderRequestParameter, WorldArena_SetDefenseTeamSkillOrderResultParameter>(request, (a, ask) =>
        {
            var state = State(a);
            state.defenceOrder = ask.arenaTeamExtInfo ?? new WorldArenaTeamExtInfo();
            return DevReply.Ok(new WorldArena_SetDefenseTeamSkillOrderResultParameter { arenaTeamExtInfo = state.defenceOrder });
        }));
        server.Register<WorldArena_TakeRankRewardsRequestParameter, WorldArena_TakeRankRewardsResultParameter>((_, request) => Accounts.Change<WorldArena_TakeRankRewardsRequestParameter, WorldArena_TakeRankRewardsResultParameter>(request, (a, _) => TakeRankReward(a)));
        server.Register<WorldArena_StartChallengeRequestParameter, WorldArena_StartChallengeResultParameter>((_, request) => Accounts.Change<WorldArena_StartChallengeRequestParameter, WorldArena_StartChallengeResultParameter>(request, (a, ask) =>
            StartChallenge(a, ask.target_manidx, ask.settings, null) is { info: { } info } ? DevReply.Ok(new WorldArena_StartChallengeResultParameter { info = info })
                : DevReply.Error(StartChallenge(a, ask.target_manidx, ask.settings, null).refusal)));
        server.Register<WorldArena_StartRevengeRequestParameter, WorldArena_StartRevengeResultParameter>((_, request) => Accounts.Change<WorldArena_StartRevengeRequestParameter, WorldArena_StartRevengeResultParameter>(request, StartRevenge));
        server.Register<WorldArena_StartNpcBattleRequestParameter, WorldArena_StartNpcBattleResultParameter>((_, request) => Accounts.Change<WorldArena_StartNpcBattleRequestParameter, WorldArena_StartNpcBattleResultParameter>(request, StartNpc));
        server.Register<WorldArena_EndChallengeRequestParameter, WorldArena_EndChallengeResultParameter>((_, request) => Accounts.Change<WorldArena_EndChallengeRequestParameter, WorldArena_EndChallengeResultParameter>(request, (a, ask) =>
            BattleEndHandlers.NegativePlayTime(ask.playtimesec) ?? (EndChallenge(a, ask) is { } answer ? DevReply.Ok(answer) : DevReply.Error(ErrorCode.WorldArena_AlreadyEndCombat))));
        server.Register<WorldArena_EndRevengeRequestParameter, WorldArena_EndRevengeResultParameter>((_, request) => Accounts.Change<WorldArena_EndRevengeRequestParameter, WorldArena_EndRevengeResultParameter>(request, EndRevenge));
        server.Register<WorldArena_EndNpcBattleRequestParameter, WorldArena_EndNpcBattleResultParameter>((_, request) => Accounts.Change<WorldArena_EndNpcBattleRequestParameter, WorldArena_EndNpcBattleResultParameter>(request, EndNpc));
        // the live arena and the tournament have no season on this server: their requests are refused with the reason
        server.Register<RealTimeArena_CheckMatchingRequestParameter, RealTimeArena_CheckMatchingResultParameter>((_, _) => DevReply.Error(ErrorCode.RealTimeArena_NotSeason));
        server.Register<ArenaTournamentStartCombatRequestParameter, ArenaTournamentStartCombatResultParameter>((_, _) => DevReply.Error(ErrorCode.ArenaTournament_EmptySeason));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    private DevHandlerTable? alone;

    // ---- the account's arena ----

    private ArenaState State(DevAccount account) => account.Part(() => Seed(account));

    /// <summary>
    /// The arena of an account the first time it is asked for: a sample account starts from the sample's standing (its
    /// squad in use defending, two defences on record); a new player from the table's first points, with full tickets,
    /// no streak, no record and no defence team until one is set.
    /// </summary>
    private ArenaState Seed(DevAccount account)
    {
        var now = account.Clock;
        if (account.Kind == DevAccountKind.New)
        {
            return new ArenaState
            {
                points = GameConstraints.WorldArena_NewPlayerInitPoint, tickets = MaxTickets, revengeTickets = MaxRevengeTickets,
                seasonEnd = now.AddSeconds(sample.season.remainTimeSec), promoShown = true, buffEnd = now,
            };
        }
        return new ArenaState
        {
            points = sample.player.rankPoint, winCombo = sample.player.winCombo, attackPoint = sample.player.attackPoint,
            defensePoint = sample.player.defensePoint, attendcount = sample.player.attendcount, tickets = sample.player.tickets,
            revengeTickets = sample.player.revengeTickets, honor = sample.player.honor,
            seasonEnd = now.AddSeconds(sample.season.remainTimeSec),
            rankRewardWaiting = sample.season.rankReward.Count > 0,
            buffidx = sample.buff?.buffidx ?? 0, buffEnd = now.AddSeconds(sample.buff?.remaintimesec ?? 0),
            defence = account.Lobby.teams.Find(t => t.teamidx == account.Lobby.usingTeamIdx) is { } used ? Copy(used) : null,
            history = Seeded(now),
            nextRecord = sample.attacks.Count + 1,
        };
    }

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

    private static int MaxTickets => Math.Max(1, GameConstraints.WorldArena_MaxTicket);

    private static int MaxRevengeTickets => Math.Max(1, GameConstraints.WorldArena_RevengeMaxTicket);

    /// <summary>The arena tickets on the account's clock: one more every recharge time up to the maximum, with the seconds to the next.</summary>
    private WorldArenaFinanceParameter Finance(DevAccount a, ArenaState s)
    {
        var next = Recharge(a, ref s.tickets, ref s.ticketChargeFrom, MaxTickets, GameConstraints.WorldArena_TicketRechargeTime);
        return new WorldArenaFinanceParameter
        {
            worldArenaHonorPoint = s.honor, curMatchTicket = s.tickets, maxMatchTicket = Math.Max(MaxTickets, s.tickets), remainTimeChargeMatchTicket = next,
        };
    }

    /// <summary>The revenge tickets, recharged the same way on their own time.</summary>
    private static WorldArenaExtendFinanceParameter ExtFinance(DevAccount a, ArenaState s)
    {
        var next = Recharge(a, ref s.revengeTickets, ref s.revengeChargeFrom, MaxRevengeTickets, GameConstraints.WorldArena_RevengeTicketRechargeTime);
        return new WorldArenaExtendFinanceParameter { curMatchTicket = s.revengeTickets, maxMatchTicket = Math.Max(MaxRevengeTickets, s.revengeTickets), remainTimeChargeMatchTicket = next };
    }

    /// <summary>
    /// Brings a recharging count up to the clock: one more every <paramref name="seconds"/> from <paramref name="from"/>
    /// while below <paramref name="max"/>; the seconds until the next one (0 at the maximum).
    /// </summary>
    private static int Recharge(DevAccount a, ref int count, ref DateTime from, int max, int seconds)
    {
        var every = Math.Max(1, seconds);
        if (count >= max)
        {
            from = a.Clock;
            return 0;
        }
        if (from == default || from > a.Clock) from = a.Clock;
        var gained = (int)Math.Min(max - count, (a.Clock - from).TotalSeconds / every);
        count += gained;
        from = count >= max ? a.Clock : from.AddSeconds((double)gained * every);
        return count >= max ? 0 : Math.Max(1, (int)Math.Ceiling((from.AddSeconds(every) - a.Clock).TotalSeconds));
    }

    /// <summary>Spends one arena ticket (false when none is left); spending from the maximum starts the next one's recharge now.</summary>
    private static bool SpendTicket(DevAccount a, ArenaState s)
    {
        Recharge(a, ref s.tickets, ref s.ticketChargeFrom, MaxTickets, GameConstraints.WorldArena_TicketRechargeTime);
        if (s.tickets < 1) return false;
        s.tickets--;
        return true;
    }

    private static bool SpendRevengeTicket(DevAccount a, ArenaState s)
    {
        Recharge(a, ref s.revengeTickets, ref s.revengeChargeFrom, MaxRevengeTickets, GameConstraints.WorldArena_RevengeTicketRechargeTime);
        if (s.revengeTickets < 1) return false;
        s.revengeTickets--;
        return true;
    }

    /// <summary>
    /// The win streak and its buff on the clock: a buff whose time has run out ends, and the streak it stood for with
    /// it, so the lobby's buff and the result's streak always tell the same story.
    /// </summary>
    private static void Streak(DevAccount a, ArenaState s)
    {
        if (s.buffidx > 0 && s.buffEnd <= a.Clock) (s.buffidx, s.winCombo) = (0, 0);
    }

    private WorldArenaWinComboBuff? Buff(DevAccount a, ArenaState s)
    {
        Streak(a, s);
        var left = (int)Math.Ceiling((s.buffEnd - a.Clock).TotalSeconds);
        return s.buffidx > 0 && left > 0 ? new WorldArenaWinComboBuff { buffidx = s.buffidx, remaintimesec = left, endBuffTime = s.buffEnd } : null;
    }

    /// <summary>The player's side of a start: the squad sent (the team in use when it names none), owned heroes only.</summary>
    private WorldArenaArmyForceInfo Mine(DevAccount a, TeamSquadParameter? settings)
    {
        var team = settings is { herolist.Count: > 0 } ? settings : a.Lobby.teams.Find(t => t.teamidx == a.Lobby.usingTeamIdx);
        var heroes = battles.Party(a.Lobby, team).Where(h => h.owninfo.manidx != 0).ToList();
        return new WorldArenaArmyForceInfo { armyForces = heroes, armyTeamInfo = Squad(heroes) };
    }

    /// <summary>The team record of a force list: slot i + 1 for the i-th hero.</summary>
    private static TeamSquadParameter Squad(List<PlayingHeroInfo> heroes) => new()
    {
        herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h.owninfo.manidx }).ToList(),
    };

    // ---- the tables' rewards ----

    /// <summary>The entry reward of a league (the rank table's, as the opponent rows show it); none without a row.</summary>
    private RewardValueDesc EnterReward(int league)
    {
        var row = DevTables.Rows(tables, "DataTable_WorldArenaRank_enterrewards").Find(r => DevTables.Int(r, "league") == league);
        return row is null ? new RewardValueDesc() : TableReward(row);
    }

    private static RewardValueDesc TableReward(Dictionary<string, string> row) => new()
    {
        type = (RewardType)DevTables.Int(row, "rewardtype"), v1 = DevTables.Int(row, "v1"), v2 = DevTables.Int(row, "v2"), v3 = DevTables.Int(row, "v3"),
    };

    /// <summary>
    /// Counts one battle towards the repeat reward (the rank table's first row, as the lobby shows it): the battle that
    /// fills the count pays the reward and the count starts again; none until then.
    /// </summary>
    private RewardValueDesc Attend(DevAccount a, ArenaState s)
    {
        s.attendcount++;
        if (DevTables.Rows(tables, "DataTable_WorldArenaRank_repeatrewards").FirstOrDefault() is not { } row) return new RewardValueDesc();
        var needed = DevTables.Int(row, "joincnt");
        if (needed < 1 || s.attendcount < needed) return new RewardValueDesc();
        s.attendcount -= needed;
        var reward = TableReward(row);
        Pay(a, reward);
        return reward;
    }

    private static void Pay(DevAccount a, RewardValueDesc reward)
    {
        if (reward.type != RewardType.None && reward.v1 > 0) a.Give(new[] { reward });
    }

    // ---- answers ----

    /// <summary>The arena entry of an account (801008).</summary>
    public WorldArena_EnterResultParameter Enter(DevAccount a)
    {
        var s = State(a);
        var (grade, league) = GradeOf(s.points);
        var promo = !s.promoShown ? sample.season.promo : null;
        s.promoShown = true;
        a.Lobby.arena_finance = Finance(a, s);
        var buff = Buff(a, s);
        var rank = Rank(a, s);
        return new WorldArena_EnterResultParameter
        {
            remainTimeSec = Math.Max(0, (int)(s.seasonEnd - a.Clock).TotalSeconds),
            myinfo = new WorldArenaMyRankInfo { rankno = rank, rankpoint = s.points, attackPoint = s.attackPoint, defensePoint = s.defensePoint, grade = grade },
            status = new WorldArenaPlayerStatus { rank = rank, rankPoint = s.points, curWinCombo = s.winCombo, arenagrade = grade, arenaleague = league },
            arena_finance = Finance(a, s),
            myBuff = buff,
            matchRemainTimeSec = Math.Max(0, (int)Math.Ceiling((s.refreshAt - a.Clock).TotalSeconds)),
            attendcount = s.attendcount,
            matchList = MatchList(a, s),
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

    /// <summary>
    /// A new list of opponents (801014): free when no listed opponent is open or the countdown has run out, for gems
    /// while it runs (an instant refresh); a free refresh asked for while the countdown runs is refused. A refresh
    /// that does not protect the buff ends it, and the streak with it.
    /// </summary>
    private DevReply<WorldArena_RefreshMatchListResultParameter> Refresh(DevAccount a, WorldArena_RefreshMatchListRequestParameter ask)
    {
        var s = State(a);
        var open = MatchList(a, s).Any(m => m.statecode == WorldArenaMatchState.Ready);
        var running = open && s.refreshAt > a.Clock;
        if (running && !ask.bInstantRefresh) return DevReply.Error(ErrorCode.WorldArena_NeedInstantRefreshMatchList);
        var pool = Pool(a, s);
        if (pool.Count == 0) return DevReply.Error(ErrorCode.WorldArena_NotMatchingPlayer);
        if (running && !a.Pay(RewardType.Gems, sample.refreshGems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        // a running buff the refresh does not protect ends, and the streak it stood for with it (the client warned so)
        if (!ask.bProtectBuff && Buff(a, s) is not null) (s.buffidx, s.winCombo) = (0, 0);
        s.listStart = (s.listStart + sample.listSize) % pool.Count;
        MakeOffer(s, pool, refreshed: true);
        s.refreshAt = a.Clock.AddSeconds(sample.refreshSec);
        return DevReply.Ok(new WorldArena_RefreshMatchListResultParameter
        {
            myBuff = Buff(a, s), matchRemainTimeSec = sample.refreshSec, matchList = MatchList(a, s), sync_finance = a.Finance, arena_finance = Finance(a, s),
        });
    }

    /// <summary>The defence squad (801016): at least one hero, each owned and placed once, in slots 1 to 5.</summary>
    private DevReply<WorldArena_SetDefenseTeamResultParameter> SetDefence(DevAccount a, WorldArena_SetDefenseTeamRequestParameter ask)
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
    private DevReply<WorldArena_TakeRankRewardsResultParameter> TakeRankReward(DevAccount a)
    {
        var s = State(a);
        if (!s.rankRewardWaiting) return DevReply.Error(ErrorCode.WorldArena_AlreadyTakeRankRewards);
        s.rankRewardWaiting = false;
        a.Give(sample.season.rankReward);
        return DevReply.Ok(new WorldArena_TakeRankRewardsResultParameter { rewards = sample.season.rankReward, sync_finance = a.Finance, arena_finance = Finance(a, s) });
    }

    // ---- battles: one ticket per start, one end per ticket ----

    /// <summary>A new battle ticket of a start kind; the win code the client returns names the ticket and its clear code.</summary>
    private static string Open(DevAccount a, ArenaState s, int kind, OpenBattle battle, int stage = 0)
    {
        var ticket = DevTickets.Issue(a, Starts[kind], stage);
        battle.kind = kind;
        s.battles[ticket.ticket] = battle;
        // tickets the store no longer keeps can never end: their battles go with them
        var kept = a.Part<DevTickets>().list.Select(t => t.ticket).ToHashSet();
        foreach (var gone in s.battles.Keys.Where(k => !kept.Contains(k)).ToList()) s.battles.Remove(gone);
        return WinCode(ticket);
    }

    private static string WinCode(DevTicket ticket) => ticket.ticket.ToString(CultureInfo.InvariantCulture) + "-" + ticket.clrcode;

    /// <summary>The ticket and battle a win code names, issued to this session by a start of this kind; none for a guessed or foreign code.</summary>
    private static (DevTicket ticket, OpenBattle battle)? Opened(DevAccount a, ArenaState s, int kind, string? wincode)
    {
        var dash = wincode?.IndexOf('-') ?? -1;
        if (dash < 1 || !long.TryParse(wincode![..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return null;
        if (DevTickets.Find(a, Starts[kind], number, wincode[(dash + 1)..]) is not { } ticket || !s.battles.TryGetValue(number, out var battle) || battle.kind != kind) return null;
        return (ticket, battle);
    }

    /// <summary>
    /// A challenge of an opponent the server offered and that is still open, with the squad sent (one arena ticket).
    /// The opponent counts as fought from the start on (a start that never ends is a battle lost), so a second start
    /// against it is refused. A refusal changes nothing.
    /// </summary>
    private (WorldArena_StartResultInfo? info, ErrorCode refusal) StartChallenge(DevAccount a, long target, TeamSquadParameter? settings, List<PlayingHeroInfo>? team)
    {
        var s = State(a);
        if (Offered(a, s).Find(o => o.manidx == target) is not { } offer) return (null, ErrorCode.WorldArena_InvalidMatchPlayer);
        if (s.matchStates.GetValueOrDefault(target) != (int)WorldArenaMatchState.Ready) return (null, ErrorCode.WorldArena_AlreadyEndCombat);
        var mine = team is { Count: > 0 } ? new WorldArenaArmyForceInfo { armyForces = team, armyTeamInfo = Squad(team) } : Mine(a, settings);
        if (mine.armyForces.Count == 0) return (null, ErrorCode.EmptyTeam);
        if (Opponent(a, offer) is not { army.Count: > 0 } foe) return (null, ErrorCode.WorldArena_InvalidTargetTeamInfo);
        if (!SpendTicket(a, s)) return (null, ErrorCode.WorldArena_NotEnoughTicket);
        s.matchStates[target] = (int)WorldArenaMatchState.Lose;
        var code = Open(a, s, KindChallenge, new OpenBattle
        {
            target = target, defender = foe.real ? foe.accidx : 0, enter = EnterReward(GradeOf(s.points).league), team = ArmyOverview(mine.armyForces),
        });
        return (new WorldArena_StartResultInfo
        {
            wincode = code, my_team = mine,
            enemy_team = new WorldArenaArmyForceInfo { armyForces = foe.army, armyTeamInfo = Squad(foe.army), teamExtInfo = foe.order },
            sync_finance = a.Finance, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(a, s),
        }, ErrorCode.Success);
    }

    /// <summary>
    /// Revenge on the attacker of a lost defence that is open to it (one revenge ticket), against the attacker's
    /// current team; the record is closed to revenge from the start on (a revenge that never ends is lost).
    /// </summary>
    private DevReply<WorldArena_StartRevengeResultParameter> StartRevenge(DevAccount a, WorldArena_StartRevengeRequestParameter ask)
    {
        var s = State(a);
        var record = s.history.Find(h => h.manidx == ask.target_manidx);
        if (record is not { ctype: WorldArenaCombatHistoryType.Defense, bWin: 2, brevenge: 1 }) return DevReply.Error(ErrorCode.WorldArena_NotRevengeTarget);
        var mine = Mine(a, ask.settings);
        if (mine.armyForces.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        if (Attacker(a, record) is not { army.Count: > 0 } foe) return DevReply.Error(ErrorCode.WorldArena_InvalidTargetTeamInfo);
        if (!SpendRevengeTicket(a, s)) return DevReply.Error(ErrorCode.WorldArena_NotEnoughRevengeTicket);
        record.brevenge = (int)WorldArenaRevengeState.Revenge_Lose;
        var code = Open(a, s, KindRevenge, new OpenBattle { target = record.manidx, defender = foe.real ? foe.accidx : 0, team = ArmyOverview(mine.armyForces) });
        return DevReply.Ok(new WorldArena_StartRevengeResultParameter
        {
            info = new WorldArena_StartResultInfo
            {
                wincode = code, my_team = mine,
                enemy_team = new WorldArenaArmyForceInfo { armyForces = foe.army, armyTeamInfo = Squad(foe.army), teamExtInfo = foe.order },
                sync_finance = a.Finance, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(a, s),
            },
        });
    }

    /// <summary>
    /// A battle against a computer group of the tables that is not resting (one arena ticket); the group rests from
    /// the start on, so one start has one end. The client builds the group's team.
    /// </summary>
    private DevReply<WorldArena_StartNpcBattleResultParameter> StartNpc(DevAccount a, WorldArena_StartNpcBattleRequestParameter ask)
    {
        var s = State(a);
        var row = NpcTimes().Find(r => DevTables.Int(r, "timeGroup") == ask.target_timegroup);
        if (row is null) return DevReply.Error(ErrorCode.WorldArena_NotNpcBattleData);
        if (s.npcRest.TryGetValue(ask.target_timegroup, out var until) && until > a.Clock) return DevReply.Error(ErrorCode.WorldArena_AlreadyEndCombat);
        var mine = Mine(a, ask.settings);
        if (mine.armyForces.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        if (!SpendTicket(a, s)) return DevReply.Error(ErrorCode.WorldArena_NotEnoughTicket);
        s.npcRest[ask.target_timegroup] = a.Clock.AddSeconds(Math.Max(0, DevTables.Int(row, "coolTimeSec")));
        Open(a, s, KindNpc, new OpenBattle { target = ask.target_timegroup }, ask.target_timegroup);
        return DevReply.Ok(new WorldArena_StartNpcBattleResultParameter { my_team = mine, arena_finance = Finance(a, s), arena_exfinance = ExtFinance(a, s) });
    }

    /// <summary>
    /// Points, streak and the buff the streak reaches after a battle; a loss ends the streak and its buff. A revenge
    /// stands outside the streak (it is fought without the buff, and its result shows no streak): it moves the points only.
    /// </summary>
    private WorldArena_EndResultInfo Settle(DevAccount a, ArenaState s, bool win, bool streak = true)
    {
        Streak(a, s);
        var change = win ? sample.winPoints : sample.losePoints;
        s.points = Math.Max(0, s.points + (win ? change : -change));
        if (!streak)
        {
            if (win) s.attackPoint += change;
            return new WorldArena_EndResultInfo { myPoint = s.points, myChangePoint = change, recentWinCombo = s.winCombo, sync_finance = a.Finance };
        }
        if (!win)
        {
            (s.winCombo, s.buffidx) = (0, 0);
            return new WorldArena_EndResultInfo { myPoint = s.points, myChangePoint = change, recentWinCombo = 0, sync_finance = a.Finance };
        }
        s.winCombo++;
        s.attackPoint += change;
        var buffs = DevTables.Rows(tables, "DataTable_WorldArenaInfo_arenabufflist");
        if (buffs.Where(b => DevTables.Int(b, "combocnt") <= s.winCombo).OrderByDescending(b => DevTables.Int(b, "combocnt")).FirstOrDefault() is { } reached)
        {
            // each win of the streak adds the buff's time
            s.buffEnd = (s.buffidx > 0 && s.buffEnd > a.Clock ? s.buffEnd : a.Clock).AddSeconds(Math.Max(1, GameConstraints.WorldArena_WinComboBuffAddTimeSec));
            s.buffidx = DevTables.Int(reached, "buffidx");
        }
        return new WorldArena_EndResultInfo { myPoint = s.points, myChangePoint = change, recentWinCombo = s.winCombo, sync_finance = a.Finance };
    }

    private static void Record(DevAccount a, ArenaState s, Foe foe, bool win, int change)
    {
        s.history.Add(new WorldArenaCombatHistoryNode
        {
            ctype = WorldArenaCombatHistoryType.Attack, manidx = s.nextRecord++, matchuserifo = foe.info, team_overviewJSON = foe.overview,
            bWin = win ? 1 : 2, changpoint = change, recentdate = a.Clock,
        });
        Keep(s.history);
    }

    /// <summary>
    /// The end of a challenge (its answer): once per start; the same battle ending again answers its first answer and
    /// changes nothing. None for a win code this session's starts did not issue for that opponent.
    /// </summary>
    public WorldArena_EndChallengeResultParameter? EndChallenge(DevAccount a, WorldArena_EndChallengeRequestParameter ask)
    {
        var s = State(a);
        if (Opened(a, s, KindChallenge, ask.wincode) is not { } opened || opened.battle.target != ask.target_manidx) return null;
        if (opened.ticket.endAnswer is { } first) return CatalogueJson.Deserialize<WorldArena_EndChallengeResultParameter>(first);
        var foe = opened.battle.defender == 0 ? SampleFoe(sample.defenders.Find(d => d.manidx == ask.target_manidx))
            : RealFoe(a, opened.battle.defender) ?? new Foe { manidx = opened.battle.defender, accidx = opened.battle.defender, real = true };
        var info = Settle(a, s, ask.bWin);
        s.matchStates[ask.target_manidx] = (int)(ask.bWin ? WorldArenaMatchState.Win : WorldArenaMatchState.Lose);
        Record(a, s, foe, ask.bWin, info.myChangePoint);
        var enter = opened.battle.enter;
        Pay(a, enter);
        var repeat = Attend(a, s);
        if (opened.battle.defender != 0) info = Defended(a, s, opened.battle, ask.bWin, info, revengeable: true);
        info.successMissionList = MissionHandlers.Advance(a, MissionHandlers.Task.Arena, 1);
        info.sync_finance = a.Finance;
        var answer = new WorldArena_EndChallengeResultParameter { info = info, enterreward = enter, repeatreward = repeat, finance = a.Finance };
        opened.ticket.endAnswer = CatalogueJson.Serialize(answer);
        return answer;
    }

    private DevReply<WorldArena_EndRevengeResultParameter> EndRevenge(DevAccount a, WorldArena_EndRevengeRequestParameter ask)
    {
        if (BattleEndHandlers.NegativePlayTime(ask.playtimesec) is { } refused) return refused;
        var s = State(a);
        if (Opened(a, s, KindRevenge, ask.wincode) is not { } opened || opened.battle.target != ask.target_manidx)
            return DevReply.Error(ErrorCode.WorldArena_AlreadyEndRevenge);
        if (DevTickets.Again<WorldArena_EndRevengeResultParameter>(opened.ticket) is { } again) return again;
        var record = s.history.Find(h => h.manidx == ask.target_manidx);
        if (record is null) return DevReply.Error(ErrorCode.WorldArena_NotRevengeTarget);
        record.brevenge = (int)(ask.bWin ? WorldArenaRevengeState.Revenge_Win : WorldArenaRevengeState.Revenge_Lose);
        var foe = Attacker(a, record) ?? SampleFoe(null);
        var info = Settle(a, s, ask.bWin, streak: false);
        Record(a, s, foe, ask.bWin, info.myChangePoint);
        if (opened.battle.defender != 0) info = Defended(a, s, opened.battle, ask.bWin, info, revengeable: false);
        info.successMissionList = MissionHandlers.Advance(a, MissionHandlers.Task.Arena, 1);
        return DevTickets.Ended(opened.ticket, new WorldArena_EndRevengeResultParameter { info = info });
    }

    /// <summary>
    /// The end of a computer battle: the group's running battle (the client sends no win code for it) ends once; a
    /// repeated end gets the answer of the group's last battle. A win pays the difficulty's entry reward.
    /// </summary>
    private DevReply<WorldArena_EndNpcBattleResultParameter> EndNpc(DevAccount a, WorldArena_EndNpcBattleRequestParameter ask)
    {
        var s = State(a);
        var start = Starts[KindNpc];
        if (DevTickets.Running(a, start, ask.target_timegroup) is not { } ticket || !s.battles.ContainsKey(ticket.ticket))
        {
            var last = a.Part<DevTickets>().list.FindLast(t => t.start == (int)start && t.stage == ask.target_timegroup && t.session == a.Session && t.endAnswer is not null);
            return last is not null ? DevTickets.Again<WorldArena_EndNpcBattleResultParameter>(last)! : DevReply.Error(ErrorCode.WorldArena_NotNpcBattleData);
        }
        var row = NpcTimes().Find(r => DevTables.Int(r, "timeGroup") == ask.target_timegroup);
        s.npcRest[ask.target_timegroup] = a.Clock.AddSeconds(Math.Max(0, DevTables.Int(row, "coolTimeSec")));
        var difficulty = DevTables.Int(row, "difficultGroup");
        var reward = DevTables.Rows(tables, "DataTable_WorldArenaNPC_enterrewards").Find(r => DevTables.Int(r, "difficultGroup") == difficulty);
        var enter = ask.bWin && reward is not null ? TableReward(reward) : new RewardValueDesc();
        Pay(a, enter);
        var repeat = Attend(a, s);
        return DevTickets.Ended(ticket, new WorldArena_EndNpcBattleResultParameter
        {
            npcList = NpcList(a, s), enterreward = enter, repeatreward = repeat, finance = a.Finance,
            successMissionList = MissionHandlers.Advance(a, MissionHandlers.Task.Arena, 1),
        });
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
            var listed = target == 0 ? Offered(a, s).FirstOrDefault()?.manidx ?? 0 : target;
            s.matchStates.Remove(listed);
            s.tickets = Math.Max(s.tickets, 1);
            var (info, _) = StartChallenge(a, listed, null, Team(sample.attackTeam));
            if (info is not null) answer = new WorldArena_StartChallengeResultParameter { info = info };
            return answer is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(answer);
        });
        return answer;
    }

    /// <summary>The defender's entry as the match list shows it.</summary>
    public WorldArenaMatchNodeDesc? MatchNode(long target) => sample.defenders.Find(d => d.manidx == target) is { } d ? MatchNodeOf(SampleFoe(d)) : null;

    /// <summary>The end answer of the sample account's challenge; none for a win code not issued for that defender.</summary>
    public WorldArena_EndChallengeResultParameter? EndChallenge(WorldArena_EndChallengeRequestParameter ask)
    {
        WorldArena_EndChallengeResultParameter? answer = null;
        Accounts.Change(0, a =>
        {
            answer = EndChallenge(a, ask);
            return answer is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(answer);
        });
        return answer;
    }
}
