using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's hero growth answers, on the requesting account: locks, experience feeds, evolutions,
/// compositions with their recomposition and confirmation, extractions and storage expansions. Each answer changes
/// the account the way the game server would (materials consumed, gold and gems spent, levels gained), once per
/// request. A refusal names what the player can mend (a material locked, in a team or the target itself, a hero below
/// its maximum level, too few materials, too little gold); only a request no client sends (no materials, one named
/// twice, an unknown request) is refused as a bad parameter.
/// </summary>
public sealed class HeroHandlers
{
    private readonly LobbyHandlers lobby;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private readonly Func<int, int, int> range;

    /// <summary>The recomposition results waiting for their confirmation, by hero (a part of the account).</summary>
    public sealed class Candidates
    {
        public Dictionary<long, HeroCompanion> heroes = new();
    }

    /// <param name="range">Draws a whole number in [min, max) for the composition's and the recomposition's heroes (tests give their own).</param>
    public HeroHandlers(LobbyHandlers lobby, Func<int, int, int>? range = null)
    {
        this.lobby = lobby;
        this.range = range ?? ((min, max) => Engine.Platform.Rand.Range(min, max));
    }

    /// <summary>The account store the answers change.</summary>
    public DevAccounts Accounts => lobby.Accounts;

    public void RegisterAll(IDevHandlers server)
    {
        server.Register<Hero_LockSwitchRequestParameter, Hero_LockSwitchResultParameter>((_, request) => OnAccount<Hero_LockSwitchRequestParameter, Hero_LockSwitchResultParameter>(request.Json, (a, r) => Lock(a.Lobby, r)));
        server.Register<HeroExpObtainRequestParameter, HeroExpObtainResultParameter>((_, request) => OnAccount<HeroExpObtainRequestParameter, HeroExpObtainResultParameter>(request.Json, (a, r) => MissionHandlers.Counted(a, MissionHandlers.Task.HeroGrowth, Feed(a.Lobby, r))));
        server.Register<EvolutionHeroRequestParameter, EvolutionHeroResultParameter>((_, request) => OnAccount<EvolutionHeroRequestParameter, EvolutionHeroResultParameter>(request.Json, (a, r) => Evolve(a.Lobby, r)));
        server.Register<CompositionHeroRequestParameter, CompositionHeroResultParameter>((_, request) => OnAccount<CompositionHeroRequestParameter, CompositionHeroResultParameter>(request.Json, Compose));
        server.Register<ReCompositionHeroRequestParameter, ReCompositionHeroResultParameter>((_, request) => OnAccount<ReCompositionHeroRequestParameter, ReCompositionHeroResultParameter>(request.Json, Recompose));
        server.Register<ReCompositionHeroConfirmRequestParameter, ReCompositionHeroConfirmResultParameter>((_, request) => OnAccount<ReCompositionHeroConfirmRequestParameter, ReCompositionHeroConfirmResultParameter>(request.Json, Confirm));
        server.Register<ExtractionHeroRequestParameter, ExtractionHeroResultParameter>((_, request) => OnAccount<ExtractionHeroRequestParameter, ExtractionHeroResultParameter>(request.Json, (a, r) => MissionHandlers.Counted(a, MissionHandlers.Task.Extraction, Extract(a, r))));
        server.Register<ExpandHeroCabinetRequestParameter, ExpandHeroCabinetResultParameter>((_, request) => OnAccount<ExpandHeroCabinetRequestParameter, ExpandHeroCabinetResultParameter>(request.Json, (a, r) => Expand(a.Lobby, r)));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    private DevHandlerTable? alone;

    /// <summary>Answers a request on the account it names, once (the arousal answers go through here too).</summary>
    public DevReply<TAnswer> OnAccount<TRequest, TAnswer>(string json, Func<DevAccount, TRequest, DevReply<TAnswer>> handle)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class => Accounts.Change(json, handle);

    // ---- the sample tables ----

    internal List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    internal static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    private Dictionary<string, string>? HeroRow(int uidx) => Table("DataTable_Hero_bases").Find(r => Int(r, "uidx") == uidx);

    private int Grade(HeroCompanion hero) => Int(HeroRow(hero.idx), "grade");

    private bool AtMaxLevel(HeroCompanion hero) => HeroRow(hero.idx) is { } row && hero.lv >= Int(row, "maxlevel");

    /// <summary>The highest imprint step of a born grade (the imprint table's last level).</summary>
    private int MaxImprint(HeroCompanion hero) =>
        Int(Table("DataTable_HeroImprint_bases").Find(r => Int(r, "bornGrade") == Int(HeroRow(hero.idx), "bornGrade")), "endlevel");

    /// <summary>The refusal of a price the account cannot pay, by its currency.</summary>
    internal static DevBareReply Short(RewardType type) => DevReply.Error(type switch
    {
        RewardType.Gems => ErrorCode.NotEnoughGem,
        RewardType.Ruby => ErrorCode.NotEnoughRuby,
        RewardType.CraftMaterial or RewardType.FinanceItem => ErrorCode.NotEnoughMaterial,
        _ => ErrorCode.NotEnoughGold,
    });

    // ---- the account's heroes ----

    private static List<HeroCompanion> Heroes(EnterLobbyResultParameter a) => a.heroes.Select(p => p.Get()).ToList();

    private static void Store(EnterLobbyResultParameter a, IEnumerable<HeroCompanion> heroes) =>
        a.heroes = heroes.Select(h => new HeroCompanion.Packet(h)).ToList();

    private static bool InTeam(EnterLobbyResultParameter a, long manidx) =>
        a.teams.Exists(t => t.herolist.Exists(n => n.hsidx == manidx));

    private static bool Locked(EnterLobbyResultParameter a, long manidx) => a.lockedHeromanidxList.Exists(n => n.value == manidx);

    /// <summary>
    /// Materials must be owned, distinct, free (not locked, not in a team) and not the target: the materials, or the
    /// refusal that says which rule one of them breaks.
    /// </summary>
    private static List<HeroCompanion> Materials(EnterLobbyResultParameter a, long target, List<long>? ids, out DevBareReply? refusal)
    {
        var heroes = Heroes(a);
        var found = new List<HeroCompanion>();
        refusal = null;
        if (ids is null || ids.Count == 0 || ids.Distinct().Count() != ids.Count)
        {
            refusal = DevReply.Error(ErrorCode.InvalidParameter);
            return found;
        }
        foreach (var id in ids)
        {
            var hero = heroes.Find(h => h.manidx == id);
            var code = hero is null ? ErrorCode.NotExistHero
                : id == target ? ErrorCode.SameHero
                : Locked(a, id) ? ErrorCode.Hero_LockedHero
                : InTeam(a, id) ? ErrorCode.NoWithTeamJoinedHero
                : ErrorCode.Success;
            if (code != ErrorCode.Success)
            {
                refusal = DevReply.Error(code);
                return found;
            }
            found.Add(hero!);
        }
        return found;
    }

    internal static bool Pay(EnterLobbyResultParameter a, RewardType type, long amount) => amount >= 0 && DevAccount.Pay(a.finance, type, amount);

    private static long NextManidx(DevAccount account) =>
        Math.Max(account.Lobby.heroes.Count == 0 ? 0 : account.Lobby.heroes.Max(h => h.m), account.Part<Candidates>().heroes.Keys.DefaultIfEmpty(0).Max()) + 1;

    // ---- the requests ----

    private DevReply<Hero_LockSwitchResultParameter> Lock(EnterLobbyResultParameter a, Hero_LockSwitchRequestParameter r)
    {
        if (!a.heroes.Exists(h => h.m == r.heromanidx)) return DevReply.Error(ErrorCode.NotExistHero);
        a.lockedHeromanidxList.RemoveAll(n => n.value == r.heromanidx);
        if (r.tlock == 1) a.lockedHeromanidxList.Add(new Numeric64 { value = r.heromanidx });
        return DevReply.Ok(new Hero_LockSwitchResultParameter { heromanidx = r.heromanidx, tlock = r.tlock });
    }

    private DevReply<HeroExpObtainResultParameter> Feed(EnterLobbyResultParameter a, HeroExpObtainRequestParameter r)
    {
        var heroes = Heroes(a);
        var target = heroes.Find(h => h.manidx == r.heromanidx);
        if (target is null) return DevReply.Error(ErrorCode.NotExistHero);
        var materials = Materials(a, r.heromanidx, r.consumedheromanidxlist, out var refusal);
        if (refusal is not null) return refusal;
        var row = HeroRow(target.idx);
        if (!Pay(a, RewardType.Gold, (long)Int(row, "expGold") * materials.Count)) return DevReply.Error(ErrorCode.NotEnoughGold);
        var gain = materials.Sum(m => FeedExp(m, Int(row, "hero_synastry")));
        var max = Int(row, "maxlevel");
        var curve = Int(row, "expindex");
        var exp = target.exp + gain;
        while (target.lv < max)
        {
            var need = Int(Table("DataTable_Hero_exp").Find(e => Int(e, "uidx") == curve && Int(e, "level") == target.lv + 1), "needexp");
            if (need < 1 || exp < need) break;
            exp -= need;
            target.lv++;
        }
        target.exp = target.lv >= max ? 0 : exp;
        AddImprint(target, target, materials);
        Store(a, heroes.Where(h => !materials.Exists(m => m.manidx == h.manidx)));
        return DevReply.Ok(new HeroExpObtainResultParameter
        {
            finance = a.finance,
            updateHeroInfo = target,
            erasedheromanidxlist = materials.Select(m => new Numeric64 { value = m.manidx }).ToList(),
            bFirstFullLv = target.lv >= max,
        });
    }

    /// <summary>
    /// The experience one material gives a target of element <paramref name="synastry"/>, as the growth screen's preview
    /// counts it: the material's own experience, half again (the element bonus row's share) when its element is the
    /// target's, and the part of its level on its experience curve (the constants' hero experience rate, in percent).
    /// </summary>
    public int FeedExp(HeroCompanion material, int synastry)
    {
        if (HeroRow(material.idx) is not { } row) return 0;
        var own = Int(row, "consumeExp");
        var gain = own;
        if (Int(row, "hero_synastry") == synastry && Table("DataTable_Hero_obtainbonus").Find(r => Int(r, "HeroSynastry") == synastry) is { } bonus)
            gain += (int)(own * Int(bonus, "bonusExpRate") / 100f);
        if (Table("DataTable_Hero_exp").Find(e => Int(e, "uidx") == Int(row, "expindex") && Int(e, "level") == material.lv) is { } curve)
            gain += (int)(Int(curve, "needexp") * ExpHeroRate / 100f);
        return gain;
    }

    /// <summary>The constants' share of a material's level experience that a feed passes on (percent).</summary>
    private int ExpHeroRate =>
        Table("DataTable_Constraints_list").Find(r => r.GetValueOrDefault("cname") == nameof(GameConstraints.ExpHeroRate)) is { } c
        && int.TryParse(c.GetValueOrDefault("values"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : GameConstraints.ExpHeroRate;

    private bool ImprintOf(HeroCompanion material, HeroCompanion target)
    {
        var m = HeroRow(material.idx);
        var t = HeroRow(target.idx);
        return Int(m, "bSpecial") == 3 || (Int(m, "imprintGroup") != 0 && Int(m, "limitGroup") == Int(t, "limitGroup") && Int(t, "imprintGroup") != 0);
    }

    /// <summary>Each imprint material gives its own step + 1 imprint steps, up to the born grade's highest.</summary>
    private void AddImprint(HeroCompanion hero, HeroCompanion target, IEnumerable<HeroCompanion> materials)
    {
        var max = MaxImprint(hero);
        foreach (var m in materials.Where(m => ImprintOf(m, target))) hero.imprintStep = Math.Min(max, hero.imprintStep + m.imprintStep + 1);
    }

    /// <summary>
    /// A hero at its maximum level becomes the form its evolution rule names, keeping its level, experience, skills
    /// and team place: as many heroes of its own grade as the rule asks are consumed (imprint materials among them
    /// give their steps as a feed would), and the rule's price is paid.
    /// </summary>
    private DevReply<EvolutionHeroResultParameter> Evolve(EnterLobbyResultParameter a, EvolutionHeroRequestParameter r)
    {
        var heroes = Heroes(a);
        var target = heroes.Find(h => h.manidx == r.baseheromanidx);
        if (target is null) return DevReply.Error(ErrorCode.NotExistHero);
        var materials = Materials(a, r.baseheromanidx, r.materialheromanidxlist, out var refusal);
        if (refusal is not null) return refusal;
        var rule = Table("DataTable_HeroEvolution_bases").Find(e => Int(e, "heroidx") == target.idx);
        if (rule is null || HeroRow(Int(rule, "result")) is null) return DevReply.Error(ErrorCode.NoConditionEvolutionHero);
        if (!AtMaxLevel(target)) return DevReply.Error(ErrorCode.NotMaxHeroLevel);
        var grade = Grade(target);
        if (materials.Count != Int(rule, "mherocnt") || materials.Exists(m => Grade(m) != grade)) return DevReply.Error(ErrorCode.NoConditionEvolutionHero);
        var price = (RewardType)Int(rule, "costtype");
        if (!Pay(a, price, Int(rule, "v1"))) return Short(price);
        var evolved = new HeroCompanion();
        evolved.CopyFrom(target);
        evolved.idx = Int(rule, "result");
        AddImprint(evolved, target, materials);
        Store(a, heroes.Where(h => !materials.Exists(m => m.manidx == h.manidx)).Select(h => h.manidx == target.manidx ? evolved : h));
        return DevReply.Ok(new EvolutionHeroResultParameter
        {
            finance = a.finance,
            updateheroes = [.. materials, evolved],
            resultheroidx = evolved.idx,
            resultmanidx = evolved.manidx,
        });
    }

    /// <summary>A random shown hero of a grade other than <paramref name="not"/> where the grade has another (else <paramref name="idx"/>).</summary>
    private int HeroOfGrade(int grade, int idx, int not = 0)
    {
        var rows = Table("DataTable_Hero_bases").Where(h => Int(h, "grade") == grade && Int(h, "bShow") == 1 && Int(h, "bSpecial") == 0)
            .Select(h => Int(h, "uidx")).ToList();
        if (rows.Count > 1) rows.Remove(not);
        return rows.Count == 0 ? idx : rows[range(0, rows.Count)];
    }

    /// <summary>
    /// A free hero at its maximum level whose born grade composes, with as many free heroes of its grade as the rule of
    /// its grade asks, becomes a random hero of the next grade at level 1 (the rule's price paid).
    /// </summary>
    private DevReply<CompositionHeroResultParameter> Compose(DevAccount account, CompositionHeroRequestParameter r)
    {
        var a = account.Lobby;
        var heroes = Heroes(a);
        var target = heroes.Find(h => h.manidx == r.baseheromanidx);
        if (target is null) return DevReply.Error(ErrorCode.NotExistHero);
        if (Locked(a, target.manidx)) return DevReply.Error(ErrorCode.Hero_LockedHero);
        if (InTeam(a, target.manidx)) return DevReply.Error(ErrorCode.NoWithTeamJoinedHero);
        var materials = Materials(a, r.baseheromanidx, r.materialheromanidxlist, out var refusal);
        if (refusal is not null) return refusal;
        var grade = Grade(target);
        var rule = Table("DataTable_HeroComposition_rules").Find(e => Int(e, "grade") == grade);
        var born = Table("DataTable_HeroComposition_bases").Find(e => Int(e, "borngrade") == Int(HeroRow(target.idx), "bornGrade"));
        if (rule is null || Int(born, "bComposition") != 1 || Int(HeroRow(target.idx), "bSpecial") != 0) return DevReply.Error(ErrorCode.NoConditionCompositionHero);
        if (!AtMaxLevel(target)) return DevReply.Error(ErrorCode.NotMaxHeroLevel);
        if (materials.Count != Int(rule, "mherocnt") || materials.Exists(m => Grade(m) != grade)) return DevReply.Error(ErrorCode.NoConditionCompositionHero);
        var price = (RewardType)Int(rule, "costtype");
        if (!Pay(a, price, Int(rule, "v1"))) return Short(price);
        var made = new HeroCompanion { manidx = NextManidx(account), idx = HeroOfGrade(grade + 1, target.idx), lv = 1 };
        var consumed = materials.Append(target).ToList();
        Store(a, heroes.Where(h => !consumed.Exists(m => m.manidx == h.manidx)).Append(made));
        return DevReply.Ok(new CompositionHeroResultParameter
        {
            finance = a.finance,
            updateheroes = [.. consumed, made],
            resultheroidx = made.idx,
            resultmanidx = made.manidx,
        });
    }

    private DevReply<ReCompositionHeroResultParameter> Recompose(DevAccount account, ReCompositionHeroRequestParameter r)
    {
        var a = account.Lobby;
        var candidates = account.Part<Candidates>().heroes;
        var made = Heroes(a).Find(h => h.manidx == r.resultmanidx);
        if (made is null || made.idx != r.resultheroidx) return DevReply.Error(ErrorCode.Hero_ReComposition_NACondition);
        var grade = Grade(made) - 1;
        var cost = Table("DataTable_HeroComposition_recomposition").Find(e => Int(e, "grade") == grade);
        if (cost is null) return DevReply.Error(ErrorCode.Hero_ReComposition_NARule);
        var price = (RewardType)Int(cost, "costtype");
        if (!Pay(a, price, Int(cost, "v1"))) return Short(price);
        var candidate = new HeroCompanion { manidx = made.manidx, idx = HeroOfGrade(grade + 1, made.idx, made.idx), lv = 1 };
        candidates[made.manidx] = candidate;
        return DevReply.Ok(new ReCompositionHeroResultParameter { finance = a.finance, updateHero = candidate, resultheroidx = candidate.idx, resultmanidx = candidate.manidx });
    }

    private DevReply<ReCompositionHeroConfirmResultParameter> Confirm(DevAccount account, ReCompositionHeroConfirmRequestParameter r)
    {
        var a = account.Lobby;
        var candidates = account.Part<Candidates>().heroes;
        var heroes = Heroes(a);
        var at = heroes.FindIndex(h => h.manidx == r.heromanidx);
        if (at < 0) return DevReply.Error(ErrorCode.NotExistHero);
        if (candidates.Remove(r.heromanidx, out var candidate) && candidate.idx == r.heroidx) heroes[at] = candidate;
        Store(a, heroes);
        return DevReply.Ok(new ReCompositionHeroConfirmResultParameter { updatehero = heroes[at] });
    }

    private DevReply<ExtractionHeroResultParameter> Extract(DevAccount account, ExtractionHeroRequestParameter r)
    {
        var a = account.Lobby;
        var heroes = Heroes(a);
        var chosen = Materials(a, 0, r.heromanidxlist, out var refusal);
        if (refusal is not null) return refusal;
        var rewards = new List<RewardValueDesc>();
        foreach (var hero in chosen)
        {
            foreach (var row in Table("DataTable_HeroExtraction_result").Where(e => Int(e, "grade") == Int(HeroRow(hero.idx), "grade")))
            {
                // an extraction pays gold and finance items, the rewards its answer merges; a row of another kind is not
                // paid, so it is not answered either (the answer lists only what the account received)
                var type = (RewardType)Int(row, "rewardtype");
                if (type is not (RewardType.Gold or RewardType.FinanceItem)) continue;
                rewards.Add(new RewardValueDesc { type = type, v1 = Int(row, "v1"), v2 = Int(row, "v2") });
            }
        }

        account.Give(RewardType.Gold, rewards.Where(x => x.type == RewardType.Gold).Sum(x => (long)Math.Max(0, x.v1)));
        var items = a.FinanceItemlist.Select(p => p.Get()).ToList();
        var changed = new List<ItemArticle>();
        foreach (var reward in rewards.Where(x => x.type == RewardType.FinanceItem))
        {
            var item = items.Find(i => i.idx == reward.v1);
            if (item is null) items.Add(item = new ItemArticle { manidx = NextManidx(account) + 1000 + items.Count, idx = reward.v1 });
            item.cnt = checked(item.cnt + reward.v2);
            if (!changed.Contains(item)) changed.Add(item);
        }
        a.FinanceItemlist = items.Select(i => new ItemArticle.Packet(i)).ToList();
        Store(a, heroes.Where(h => !chosen.Exists(c => c.manidx == h.manidx)));
        return DevReply.Ok(new ExtractionHeroResultParameter
        {
            rlist = rewards,
            finance = a.finance,
            sync_SecFinances = changed,
            erasedheromanidxlist = chosen.Select(c => c.manidx).ToList(),
        });
    }

    private DevReply<ExpandHeroCabinetResultParameter> Expand(EnterLobbyResultParameter a, ExpandHeroCabinetRequestParameter r)
    {
        if (r.expandCabinetCount < 1 || r.expandCabinetCount % GameConstraints.ExpandHeroCabinetCount != 0) return DevReply.Error(ErrorCode.InvalidParameter);
        if (!Pay(a, RewardType.Gems, (long)r.expandCabinetCount * GameConstraints.ExpandHeroCabinetGem)) return DevReply.Error(ErrorCode.NotEnoughGem);
        a.heroMaxCapacity += r.expandCabinetCount;
        return DevReply.Ok(new ExpandHeroCabinetResultParameter { finance = a.finance, curMaxCapacity = a.heroMaxCapacity });
    }
}
