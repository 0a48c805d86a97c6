using System.Security.Cryptography;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's territories: the spots of the sample spot table, kept on each account. At first the
/// garrisons hold most of them, the sample players of SampleData/Occupation.json hold theirs (one protected) and the
/// account holds the spots the sample gives it (unless another player of the server holds them), defended by its last
/// hero. A spot another account of the store holds is shown and fought as that player's, with its defence team of its
/// own heroes, on every account's map; taking it makes it the attacker's on both sides and enters the battle in the
/// defender's log. The info (82051), spot info (82055), check (82065), start (82053) and end (82057: a won battle makes
/// the spot the account's, defended by the attack team), defence save (82059) and skill order (82061), and the
/// production take (82063: every full <c>OccupationGetRewardSecond</c> held is one unit of the spot's reward, up to
/// its cap) change that state once per request number.
/// </summary>
public sealed class OccupationHandlers
{
    public const string FileName = "Occupation.json";
    private const string SpotTable = "DataTable_OccupationPvP_spotList";
    private const string BorderTable = "DataTable_OccupationPvP_borderGroup";

    /// <summary>A hero of a sample player's defence: slot, hero index and level.</summary>
    public sealed class SampleHero
    {
        public int slot { get; set; }
        public int heroidx { get; set; }
        public int lv { get; set; }
    }

    private sealed class SampleSpot
    {
        public int spotno { get; set; }
        public long pid { get; set; }
        public string nick { get; set; } = "";
        public int lv { get; set; }
        public int profile { get; set; }
        public bool protectedSpot { get; set; }
        public List<SampleHero> heroes { get; set; } = new();
    }

    private sealed class MineSpot
    {
        public int spotno { get; set; }
        public int occupiedtime { get; set; }
    }

    private sealed class Sample
    {
        public List<MineSpot> mine { get; set; } = new();
        public List<SampleSpot> spots { get; set; } = new();
        public int protectSeconds { get; set; } = 86400;
    }

    /// <summary>One spot as an account sees it.</summary>
    public sealed class SpotState
    {
        public int spotno;
        public long pid;
        public string nick = "";
        public int lv;
        public int profile;
        public DateTime protectUntil;
        public DateTime heldFrom;
        public List<OccupationTeamSummary> defenders = new();
        public OccupationInternalTeam? team;

        /// <summary>When its holder took it (a production take does not move it): of two claims the later one holds.</summary>
        public DateTime takenAt;
    }

    /// <summary>What the occupation keeps on an account: the spots, the battle log and the battles started.</summary>
    public sealed class OccupationState
    {
        public List<SpotState> spots = new();
        public List<OccupationLog> log = new();
        public Dictionary<string, OpenBattle> battles = new();
    }

    public sealed class OpenBattle
    {
        public int spotno;
        public TeamSquadParameter team = new();

        /// <summary>The account of this server that held the spot when the battle started (0: a garrison or a sample player).</summary>
        public long defender;
    }

    /// <summary>A spot as an account sees it: its own record of it, or the record of another player of the server holding it.</summary>
    private readonly record struct Seen(SpotState Spot, DevAccount? Holder);

    private readonly Sample sample;
    private readonly LobbyHandlers lobby;
    private readonly BattleHandlers battles;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    /// <summary>The handlers over the sample file of a folder, with accounts of their own in memory (in-process tests).</summary>
    public OccupationHandlers(string? folder = null) : this(new LobbyHandlers(), folder) { }

    public OccupationHandlers(LobbyHandlers lobby, string? folder, BattleHandlers? battles = null)
    {
        this.lobby = lobby;
        this.battles = battles ?? new BattleHandlers(lobby, folder);
        sample = SampleParts.Load<Sample>(folder, FileName);
    }

    private DevAccounts Accounts => lobby.Accounts;

    /// <summary>The sample players who hold spots, as a visit of their lobby shows them: level, picture and the spot's defenders.</summary>
    public IEnumerable<SocialHandlers.PlayerSample> SamplePlayers() => sample.spots.Where(s => s.pid != 0).Select((s, i) => new SocialHandlers.PlayerSample
    {
        accidx = s.pid, nickname = s.nick, level = Math.Max(1, s.lv), profile_idx = s.profile, lastSeenMinutes = 25 + 70 * i,
        team = s.heroes.OrderBy(h => h.slot).Select(h => h.heroidx).ToList(),
    });

    public void RegisterAll(IDevHandlers server)
    {
        server.Register<GetOccupationPVPInfoRequestParameter, GetOccupationPVPInfoResultParameter>((_, request) => Accounts.Change<GetOccupationPVPInfoRequestParameter, GetOccupationPVPInfoResultParameter>(request, (a, _) => DevReply.Ok(Info(a))));
        server.Register<GetOccupationSpotInfoRequestParameter, GetOccupationSpotInfoResultParameter>((_, request) => Accounts.Change<GetOccupationSpotInfoRequestParameter, GetOccupationSpotInfoResultParameter>(request, (a, ask) =>
            Look(a, ask.spotno) is { } s ? DevReply.Ok(SpotInfo(a, s)) : DevReply.Error(ErrorCode.NotExistItem)));
        server.Register<CheckOccupationSpotInfoRequestParameter, CheckOccupationSpotInfoResultParameter>((_, request) => Accounts.Change<CheckOccupationSpotInfoRequestParameter, CheckOccupationSpotInfoResultParameter>(request, (a, ask) =>
            Look(a, ask.targetspotno) is { } s ? DevReply.Ok(Check(a, s)) : DevReply.Error(ErrorCode.NotExistItem)));
        server.Register<StartOccupationCombatRequestParameter, StartOccupationCombatResultParameter>((_, request) => Accounts.Change<StartOccupationCombatRequestParameter, StartOccupationCombatResultParameter>(request, Start));
        server.Register<EndOccupationCombatRequestParameter, EndOccupationCombatResultParameter>((_, request) => Accounts.Change<EndOccupationCombatRequestParameter, EndOccupationCombatResultParameter>(request, End));
        server.Register<SetOccupationDefenseTeamRequestParameter, SetOccupationDefenseTeamResultParameter>((_, request) => Accounts.Change<SetOccupationDefenseTeamRequestParameter, SetOccupationDefenseTeamResultParameter>(request, SetDefence));
        server.Register<SetOccupationDefenseTeamSkillOrderRequestParameter, SetOccupationDefenseTeamSkillOrderResultParameter>((_, request) => Accounts.Change<SetOccupationDefenseTeamSkillOrderRequestParameter, SetOccupationDefenseTeamSkillOrderResultParameter>(request, (a, ask) =>
        {
            if (Spot(a, ask.spotno) is not { } s || s.pid != Me(a) || s.team is null) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
            s.team.extinfo = ask.teamExtInfo ?? new OccupationTeamExtInfo();
            return DevReply.Ok(new SetOccupationDefenseTeamSkillOrderResultParameter { teamExtInfo = s.team.extinfo });
        }));
        server.Register<TakeOccupationRewardRequestParameter, TakeOccupationRewardResultParameter>((_, request) => Accounts.Change<TakeOccupationRewardRequestParameter, TakeOccupationRewardResultParameter>(request, Take));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    private DevHandlerTable? alone;

    // ---- the state ----

    private static long Me(DevAccount a) => a.Lobby.primeInfo.accidx;

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private Dictionary<string, string>? Row(int spot) => Table(SpotTable).Find(r => DevTables.Int(r, "spotidx") == spot);

    /// <summary>The account's spots, made from the sample the first time.</summary>
    public OccupationState State(DevAccount a) => a.Part(() => Seed(a));

    private OccupationState Seed(DevAccount a)
    {
        var state = new OccupationState();
        var now = a.Clock;
        var others = OtherHolders(a);
        var lastHero = a.Lobby.heroes.Where(h => h is not null).Select(h => h.Get()).LastOrDefault();
        foreach (var row in Table(SpotTable))
        {
            var no = DevTables.Int(row, "spotidx");
            var spot = new SpotState { spotno = no, heldFrom = now };
            if (sample.spots.Find(s => s.spotno == no) is { } held)
            {
                spot.pid = held.pid;
                spot.nick = held.nick;
                spot.lv = held.lv;
                spot.profile = held.profile;
                if (held.protectedSpot) spot.protectUntil = now.AddSeconds(sample.protectSeconds);
                spot.defenders = held.heroes.Select(h => new OccupationTeamSummary { slot = h.slot, heromanidx = 900000 + no * 10 + h.slot, heroidx = h.heroidx, lv = h.lv }).ToList();
            }
            else if (sample.mine.Find(m => m.spotno == no) is { } mine && lastHero is not null && !others.ContainsKey(no))
            {
                spot.pid = Me(a);
                spot.nick = a.Lobby.primeInfo.nickname ?? "";
                spot.lv = a.Lobby.curPlayerLevelInfo.curLv;
                spot.profile = lastHero.idx;
                spot.heldFrom = now.AddSeconds(-mine.occupiedtime);
                spot.takenAt = now;
                spot.team = new OccupationInternalTeam
                {
                    teamInfo = new TeamSquadParameter { herolist = Enumerable.Range(1, 5).Select(s => new TeamSquadParameter.TeamNode { slotidx = s, hsidx = s == 1 ? lastHero.manidx : 0 }).ToList() },
                };
            }
            state.spots.Add(spot);
        }
        // a sample player attacked the account's spot and was held off (a log's result is the attack's: 0, the attack failed)
        if (state.spots.Find(s => s.pid == Me(a)) is { } own && state.spots.Find(s => s.pid != 0 && s.pid != Me(a)) is { } other)
            state.log.Add(new OccupationLog { attackpid = other.pid, attacknick = other.nick, defensepid = Me(a), defensenick = own.nick, result = 0, elatime = 3600, spotno = own.spotno });
        return state;
    }

    private SpotState? Spot(DevAccount a, int spotno) => State(a).spots.Find(s => s.spotno == spotno);

    // ---- the players of this server ----

    /// <summary>
    /// The spots the other accounts of the store hold with a defence team of heroes they own, by spot (of two claims of
    /// one spot the later one); an account that never opened the territories holds none.
    /// </summary>
    private Dictionary<int, (DevAccount account, SpotState spot)> OtherHolders(DevAccount a)
    {
        var held = new Dictionary<int, (DevAccount account, SpotState spot)>();
        foreach (var number in Accounts.Numbers())
        {
            if (number == 0 || number == a.Accidx || Accounts.IsAside(number)) continue;
            DevAccount other;
            try
            {
                other = Accounts.Read(number);
            }
            catch (DevStoreException)
            {
                continue;
            }
            if (other.Parts[nameof(OccupationState)] is null) continue;
            // a defence of heroes the holder no longer owns holds nothing
            foreach (var spot in State(other).spots.Where(s => s.pid == number && s.team is not null && Defenders(other, s).Count > 0))
            {
                if (!held.TryGetValue(spot.spotno, out var h) || spot.takenAt > h.spot.takenAt) held[spot.spotno] = (other, spot);
            }
        }
        return held;
    }

    /// <summary>A spot as the account sees it: its own while it holds it, else another player's of this server that holds it, else its own record.</summary>
    private static Seen See(DevAccount a, SpotState mine, Dictionary<int, (DevAccount account, SpotState spot)> others) =>
        mine.pid != Me(a) && others.TryGetValue(mine.spotno, out var h) ? new Seen(h.spot, h.account) : new Seen(mine, null);

    private Seen? Look(DevAccount a, int spotno) => Spot(a, spotno) is { } mine ? See(a, mine, OtherHolders(a)) : null;

    private static OccupationPvPSpotState StateOf(SpotState s, DateTime now) =>
        s.pid == 0 ? OccupationPvPSpotState.Occupation_NPC : s.protectUntil > now ? OccupationPvPSpotState.Protected : OccupationPvPSpotState.CanOccupation;

    private static int Held(SpotState s, DateTime now) => (int)Math.Max(0, (now - s.heldFrom).TotalSeconds);

    /// <summary>A spot's defenders: the sample's, or the holder's defence team as it owns the heroes (the asker's, or the other player's).</summary>
    private static List<OccupationTeamSummary> Defenders(DevAccount holder, SpotState s)
    {
        if (s.team is null) return s.defenders;
        var owned = holder.Lobby.heroes.Where(h => h is not null).Select(h => h.Get()).ToList();
        return s.team.teamInfo.herolist.Where(n => n.hsidx != 0).Select(n => owned.Find(h => h.manidx == n.hsidx) is { } hero
            ? new OccupationTeamSummary { slot = n.slotidx, heromanidx = hero.manidx, heroidx = hero.idx, lv = hero.lv }
            : null).Where(n => n is not null).Cast<OccupationTeamSummary>().ToList();
    }

    private static List<OccupationTeamSummary> Defenders(DevAccount a, Seen seen) => Defenders(seen.Holder ?? a, seen.Spot);

    private GetOccupationPVPInfoResultParameter Info(DevAccount a)
    {
        var state = State(a);
        var now = a.Clock;
        var others = OtherHolders(a);
        return new GetOccupationPVPInfoResultParameter
        {
            spotstate = state.spots.Select(s => See(a, s, others).Spot)
                .ToDictionary(s => s.spotno, s => new OccupationSpotSummary { state = StateOf(s, now), occupationpid = s.pid, nick = s.nick, lv = s.lv, profile_idx = s.profile }),
            occupiedspot = state.spots.Where(s => s.pid == Me(a) && s.team is not null)
                .ToDictionary(s => s.spotno, s => new OccupiedSpotSummary { occupiedtime = Held(s, now), opteaminfo = s.team! }),
            log = state.log.ToList(),
        };
    }

    private static GetOccupationSpotInfoResultParameter SpotInfo(DevAccount a, Seen seen)
    {
        var s = seen.Spot;
        return new GetOccupationSpotInfoResultParameter
        {
            spotno = s.spotno, opid = s.pid, occupiednick = s.nick, occupiedlv = s.lv, occupiedprofile_idx = s.profile, state = StateOf(s, a.Clock),
            teaminfo = Defenders(a, seen), remainProtectTime = (int)Math.Max(0, (s.protectUntil - a.Clock).TotalSeconds),
        };
    }

    private CheckOccupationSpotInfoResultParameter Check(DevAccount a, Seen seen)
    {
        var s = seen.Spot;
        return new CheckOccupationSpotInfoResultParameter
        {
            targetspotno = s.spotno, targetopid = s.pid, targetoccupiednick = s.nick, targetoccupiedlv = s.lv, targetstate = StateOf(s, a.Clock),
            targetteaminfo = Defenders(a, seen), targetremainProtectTime = (int)Math.Max(0, (s.protectUntil - a.Clock).TotalSeconds),
            occupiedspot = Info(a).occupiedspot,
        };
    }

    /// <summary>Whether the account holds no spot, or one bordering the target.</summary>
    private bool InReach(DevAccount a, int spotno)
    {
        var mine = State(a).spots.Where(s => s.pid == Me(a)).Select(s => s.spotno).ToHashSet();
        if (mine.Count == 0) return true;
        var row = Table(BorderTable).Find(r => DevTables.Int(r, "spotidx") == spotno);
        return Enumerable.Range(0, 8).Select(i => DevTables.Int(row, "borderList" + i)).Any(mine.Contains);
    }

    // ---- battles ----

    private DevReply<StartOccupationCombatResultParameter> Start(DevAccount a, StartOccupationCombatRequestParameter ask)
    {
        if (Look(a, ask.spotno) is not { } seen) return DevReply.Error(ErrorCode.NotExistItem);
        var s = seen.Spot;
        if (s.pid == Me(a)) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
        if (StateOf(s, a.Clock) == OccupationPvPSpotState.Protected) return DevReply.Error(ErrorCode.Occupation_InProtection);
        if (!InReach(a, s.spotno)) return DevReply.Error(ErrorCode.InvalidParameter);
        var defending = State(a).spots.Where(x => x.team is not null && x.pid == Me(a)).SelectMany(x => x.team!.teamInfo.herolist).Select(n => n.hsidx).Where(m => m != 0).ToHashSet();
        if (ask.settings.herolist.Any(n => n.hsidx != 0 && defending.Contains(n.hsidx))) return DevReply.Error(ErrorCode.Occupation_InvalidHero);
        var mine = battles.Party(a.Lobby, ask.settings).Where(h => h.owninfo.manidx != 0).ToList();
        if (mine.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        State(a).battles[code] = new OpenBattle { spotno = s.spotno, team = ask.settings, defender = seen.Holder?.Accidx ?? 0 };
        var defenders = Defenders(a, seen);
        // another player's defenders fight as that player owns them; a sample player's and a garrison's from the sample stats
        var theirs = s.pid == 0 ? new List<PlayingHeroInfo>()
            : seen.Holder is { } holder && s.team is not null ? battles.Party(holder.Lobby, s.team.teamInfo).Where(h => h.owninfo.manidx != 0).ToList()
            : defenders.Select(d => new PlayingHeroInfo
            {
                owninfo = new HeroCompanion { manidx = d.heromanidx, idx = d.heroidx, lv = d.lv },
                abilities = battles.HeroStats(d.heroidx, d.lv),
            }).ToList();
        foreach (var hero in theirs) hero.owninfo.cosmanidx = 0;
        return DevReply.Ok(new StartOccupationCombatResultParameter
        {
            info = new Occupation_StartResultInfo
            {
                wincode = code, spotno = s.spotno, occupiedpid = s.pid,
                my_team = new OccupationTeam { teamInfo = ask.settings, occupationTeam = mine },
                enemy_team = new OccupationTeam
                {
                    teamInfo = new TeamSquadParameter { herolist = defenders.Select(d => new TeamSquadParameter.TeamNode { slotidx = d.slot, hsidx = d.heromanidx }).ToList() },
                    extinfo = s.team?.extinfo ?? new OccupationTeamExtInfo(), occupationTeam = theirs,
                },
            },
        });
    }

    private DevReply<EndOccupationCombatResultParameter> End(DevAccount a, EndOccupationCombatRequestParameter ask)
    {
        var state = State(a);
        if (ask.wincode is null || !state.battles.TryGetValue(ask.wincode, out var battle) || battle.spotno != ask.spotno) return DevReply.Error(ErrorCode.Occupation_InvalidWinCode);
        state.battles.Remove(ask.wincode);
        var s = Spot(a, ask.spotno)!;
        var me = a.Lobby.primeInfo.nickname ?? "";
        var defender = battle.defender != 0 ? Accounts.Read(battle.defender) : null;
        var (defencePid, defenceNick) = defender is null ? (s.pid, s.nick) : (battle.defender, defender.Lobby.primeInfo.nickname ?? "");
        var entry = new OccupationLog { attackpid = Me(a), attacknick = me, defensepid = defencePid, defensenick = defenceNick, result = ask.bwin ? 1 : 0, elatime = 0, spotno = s.spotno };
        foreach (var old in state.log) old.elatime += 1;
        state.log.Add(entry);
        if (ask.bwin)
        {
            s.pid = Me(a);
            s.nick = me;
            s.lv = a.Lobby.curPlayerLevelInfo.curLv;
            s.profile = battles.Party(a.Lobby, battle.team).FirstOrDefault(h => h.owninfo.manidx != 0)?.owninfo.idx ?? 0;
            s.defenders = new();
            s.protectUntil = a.Clock;
            s.heldFrom = a.Clock;
            s.takenAt = a.Clock;
            s.team = new OccupationInternalTeam { teamInfo = battle.team };
        }
        if (defender is not null)
        {
            // the defender's side: the battle in its log, and a spot taken is the attacker's now
            var (attacker, lv, profile, now) = (Me(a), s.lv, s.profile, a.Clock);
            Accounts.Change(battle.defender, other =>
            {
                var theirs = State(other);
                foreach (var old in theirs.log) old.elatime += 1;
                theirs.log.Add(new OccupationLog
                {
                    attackpid = attacker, attacknick = me, defensepid = battle.defender, defensenick = entry.defensenick, result = entry.result, elatime = 0, spotno = entry.spotno,
                });
                if (!ask.bwin || theirs.spots.Find(x => x.spotno == entry.spotno) is not { } lost || lost.pid != battle.defender) return;
                (lost.pid, lost.nick, lost.lv, lost.profile, lost.team, lost.defenders, lost.takenAt, lost.heldFrom) = (attacker, me, lv, profile, null, new(), now, now);
            });
        }
        var info = Info(a);
        return DevReply.Ok(new EndOccupationCombatResultParameter
        {
            bwin = ask.bwin, spotstate = info.spotstate, defenseTeam = info.occupiedspot.ToDictionary(p => p.Key, p => p.Value.opteaminfo),
        });
    }

    // ---- the account's own spots ----

    private DevReply<SetOccupationDefenseTeamResultParameter> SetDefence(DevAccount a, SetOccupationDefenseTeamRequestParameter ask)
    {
        if (Spot(a, ask.spotno) is not { } s || s.pid != Me(a)) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
        var owned = a.Lobby.heroes.Where(h => h is not null).Select(h => h.Get().manidx).ToHashSet();
        var heroes = ask.settings.herolist.Where(n => n.hsidx != 0).Select(n => n.hsidx).ToList();
        if (heroes.Count == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        var elsewhere = State(a).spots.Where(x => x.spotno != s.spotno && x.team is not null).SelectMany(x => x.team!.teamInfo.herolist).Select(n => n.hsidx).ToHashSet();
        if (heroes.Any(m => !owned.Contains(m) || elsewhere.Contains(m)) || heroes.Distinct().Count() != heroes.Count) return DevReply.Error(ErrorCode.Occupation_InvalidHero);
        s.team = new OccupationInternalTeam { teamInfo = ask.settings, extinfo = ask.teamExtInfo ?? new OccupationTeamExtInfo() };
        return DevReply.Ok(new SetOccupationDefenseTeamResultParameter { defenseTeam = new() { [s.spotno] = s.team } });
    }

    private DevReply<TakeOccupationRewardResultParameter> Take(DevAccount a, TakeOccupationRewardRequestParameter ask)
    {
        if (Spot(a, ask.spotno) is not { } s || s.pid != Me(a)) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
        var row = Row(s.spotno);
        var held = Held(s, a.Clock);
        var units = held / GameConstraints.OccupationGetRewardSecond;
        var spot = new OccupationSpotInfo
        {
            rewardType = (RewardType)DevTables.Int(row, "rewardType"), v1 = DevTables.Int(row, "v1"), v2 = DevTables.Int(row, "v2"), maxValue = DevTables.Int(row, "maxValue"),
        };
        var amount = spot.PiledReward(units);
        if (amount < 1) return DevReply.Error(ErrorCode.Occupation_NotEnouhgTime);
        var remain = held % GameConstraints.OccupationGetRewardSecond;
        s.heldFrom = a.Clock.AddSeconds(-remain);
        var reward = new RewardValueDesc { type = spot.rewardType, v1 = amount };
        a.Give(new List<RewardValueDesc> { reward });
        return DevReply.Ok(new TakeOccupationRewardResultParameter { bMessage = false, remaintimesec = remain, rwd = reward });
    }
}
