/*
 * Serves the summon store's requests by changing per-account state against sample tables.
 * RegisterAll binds request types to handlers that run inside Accounts.Change. A paid draw finds
 * its table row, checks room, pays, draws with a seeded random source, adds to the lobby lists and
 * then builds its answer, so the answer shows the balances after payment. Points from draws fill
 * the mileages or the event point, which separate claim requests turn into mail. Relation and
 * selection requests keep their own progress on the account but share the same draw counter and
 * AddHero.
 */
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's summon store: the cash-shop state the store opens with (free summons, mileages, the event
/// point), every summon kind drawn from the sample summon tables with a seeded random draw, the mileage claims, the
/// event mileage hero, the relation (bond) heroes and the one-time selection summon. Each answer changes the account
/// once per request: the price is taken (a free summon first when one is left), the heroes or pieces drawn are added.
/// A shortage answers the catalogue's code (gold, gems, a secondary finance item, hero or equipment room).
/// Rewards of mileage steps and the event mileage hero arrive in the account's post box (<see cref="SocialHandlers.Mail"/>).
/// </summary>
public sealed class SummonHandlers
{
    public const string FileName = "Summon.json";
    /// <summary>
    /// Serves as the size of a continuous summon and also as the number of picks in a selection
    /// draw.
    /// </summary>
    public const int Consecutive = 10;
    /// <summary>
    /// Fill stops advancing at this step and Take restarts it, so both rely on the mileage tables
    /// having their last row here.
    /// </summary>
    public const int LastMileageStep = 6;

    /// <summary>The sample file: free-summon refill times by summon row, the event state and the relation heroes.</summary>
    public sealed class Sample
    {
        /// <summary>
        /// Seconds until free uses refill, keyed by the summon's pIdx written as invariant digits.
        /// A summon missing here gets 86400 seconds in PayFor.
        /// </summary>
        public Dictionary<string, int> freeCoolTime { get; set; } = new();
        public bool eventOpen { get; set; }
        /// <summary>
        /// Sent as it stands while the event is open. It does not count down, and reaching an end
        /// depends on eventOpen alone.
        /// </summary>
        public int eventRemainSec { get; set; }
        /// <summary>
        /// The order matters: the first hero gets slot 1, the second slot 2, and so on.
        /// </summary>
        public List<int> relationHeroes { get; set; } = new();
        /// <summary>
        /// Points a linked hero needs before it can be collected. It is copied into the relation
        /// state at renewal, so a changed value reaches an account at its next renewal.
        /// </summary>
        public int relationMaxPoint { get; set; } = 100;
        public int relationResetSec { get; set; } = 86400;
    }

    /// <summary>One free-capable summon's use on an account.</summary>
    public sealed class FreeUse
    {
        /// <summary>
        /// Uses within the current refill period, compared with the row's freeCnt.
        /// </summary>
        public int used;
        /// <summary>
        /// Has a meaning only while used is above 0, since the first use of a period sets it.
        /// </summary>
        public DateTime refillAt;
    }

    /// <summary>What the summon store keeps on an account (a part named apart from the other areas' parts).</summary>
    public sealed class SummonState
    {
        /// <summary>
        /// Counts seeded draws, one per request and not one per hero: a ten-summon adds 1. It feeds
        /// the seed, so resetting it would replay earlier results.
        /// </summary>
        public int draws;
        /// <summary>
        /// Keyed by the summon's pIdx. Free adds an entry the first time a summon is looked at,
        /// even when it is just being listed.
        /// </summary>
        public Dictionary<int, FreeUse> free = new();
        /// <summary>
        /// Starts at step 1 because Fill looks up the table row of the current step, and a step
        /// without a row would gather points with no way forward.
        /// </summary>
        public ShopSummonMileageInfo cube = new() { step = 1 };
        public ShopSummonMileageInfo special = new() { step = 1 };
        public ShopSummonMileageInfo equip = new() { step = 1 };
        /// <summary>
        /// One point for each hero drawn by an event summon, set back to 0 when the event mileage
        /// hero is claimed.
        /// </summary>
        public int eventPoint;
        /// <summary>
        /// Null until the first relation request, when Relation builds it.
        /// </summary>
        public RelationContext? relation;
        public DateTime relationResetAt;
    }

    private readonly LobbyHandlers lobby;
    private readonly Sample sample;
    /// <summary>
    /// Handed to DevTables.Rows with every table name, so the reads of this object share one
    /// dictionary.
    /// </summary>
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    /// <summary>
    /// Loads the sample once and hooks the lobby's Showing, so the event flag on an account's lobby
    /// is set from the sample each time that is raised, whatever the account held before.
    /// </summary>
    public SummonHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        sample = SampleParts.Load<Sample>(folder, FileName);
        lobby.Showing += account => account.Lobby.bOpenEventSummonShop = sample.eventOpen;
    }

    public DevAccounts Accounts => lobby.Accounts;

    /// <summary>
    /// The lambdas given to Heroes and Equipment run after payment and drawing, so the finance,
    /// free list and mileage they read are the changed ones. Heroes and Equipment take the request
    /// itself because its type decides which table rows it may use.
    /// </summary>
    public void RegisterAll(IDevHandlers server)
    {
        server.Register<GetShopCashProudctRequest, GetShopCashProudctResult>((_, request) => Accounts.Change<GetShopCashProudctRequest, GetShopCashProudctResult>(request, (a, _) => DevReply.Ok(CashShop(a))));
        server.Register<PickRandomHeroByGemRequestParameter, PickRandomHeroByGemResultParameter>((_, request) => Accounts.Change<PickRandomHeroByGemRequestParameter, PickRandomHeroByGemResultParameter>(request, (a, r) => Heroes(a, r, r.pidx, 1, (heroes, s) =>
            new PickRandomHeroByGemResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedheroidx = heroes[0].idx, addhero = heroes[0], herofreelist = FreeList(a), sminfo = s.cube })));
        server.Register<PickRandomHeroContinueByGemsRequestParameter, PickRandomHeroContinueByGemsResultParameter>((_, request) => Accounts.Change<PickRandomHeroContinueByGemsRequestParameter, PickRandomHeroContinueByGemsResultParameter>(request, (a, r) => Heroes(a, r, r.pidx, Consecutive, (heroes, s) =>
            new PickRandomHeroContinueByGemsResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedheroidxlist = heroes.Select(h => h.idx).ToList(), addheros = heroes, herofreelist = FreeList(a), sminfo = s.cube })));
        // The gold summon reports the special mileage, the same one Heroes fills for this request
        // type. The two places have to name the same mileage or the client would see points that
        // did not move.
        server.Register<PickRandomHeroByGoldRequestParameter, PickRandomHeroByGoldResultParameter>((_, request) => Accounts.Change<PickRandomHeroByGoldRequestParameter, PickRandomHeroByGoldResultParameter>(request, (a, r) => Heroes(a, r, r.pidx, 1, (heroes, s) =>
            new PickRandomHeroByGoldResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedheroidx = heroes[0].idx, addhero = heroes[0], herofreelist = FreeList(a), sminfo = s.special })));
        // The confirm summon gives the row's fixed hero and fills no mileage, so its answer
        // carries neither a mileage nor a free list.
        server.Register<PickSelectHeroRequestParameter, PickSelectHeroResultParameter>((_, request) => Accounts.Change<PickSelectHeroRequestParameter, PickSelectHeroResultParameter>(request, (a, r) => Heroes(a, r, r.pidx, 1, (heroes, _) =>
            new PickSelectHeroResultParameter { finance = a.Finance, sync_SecFinances = Second(a), addhero = heroes[0] })));
        // Event() comes first: when it returns an error the right side of ?? does not run, so a
        // closed event takes no payment and adds no points.
        server.Register<PickRandomHeroByEventRequestParameter, PickRandomHeroByEventResultParameter>((_, request) => Accounts.Change<PickRandomHeroByEventRequestParameter, PickRandomHeroByEventResultParameter>(request, (a, r) => Event() ?? Heroes(a, r, r.pidx, 1, (heroes, s) =>
            new PickRandomHeroByEventResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedheroidx = heroes[0].idx, addhero = heroes[0], eventmileagepoint = s.eventPoint })));
        server.Register<PickRandomHeroByContinueEventRequestParameter, PickRandomHeroByContinueEventResultParameter>((_, request) => Accounts.Change<PickRandomHeroByContinueEventRequestParameter, PickRandomHeroByContinueEventResultParameter>(request, (a, r) => Event() ?? Heroes(a, r, r.pidx, Consecutive, (heroes, s) =>
            new PickRandomHeroByContinueEventResultParameter { finance = a.Finance, sync_SecFinances = Second(a), addheroidxlist = heroes.Select(h => h.idx).ToList(), addheros = heroes, eventmileagepoint = s.eventPoint })));
        server.Register<PickRandomHeroEventMileage_TakeRequestParameter, PickRandomHeroEventMileage_TakeResultParameter>((_, request) => Accounts.Change<PickRandomHeroEventMileage_TakeRequestParameter, PickRandomHeroEventMileage_TakeResultParameter>(request, (a, _) => Event() ?? EventMileage(a)));
        server.Register<PickRandomEquipByGemRequestParameter, PickRandomEquipByGemResultParameter>((_, request) => Accounts.Change<PickRandomEquipByGemRequestParameter, PickRandomEquipByGemResultParameter>(request, (a, r) => Equipment(a, r, r.pidx, 1, (items, s) =>
            new PickRandomEquipByGemResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedequipidx = items[0].idx, addEquip = items[0], sminfo = s.equip })));
        server.Register<PickRandomEquipContinueByGemsRequestParameter, PickRandomEquipContinueByGemsResultParameter>((_, request) => Accounts.Change<PickRandomEquipContinueByGemsRequestParameter, PickRandomEquipContinueByGemsResultParameter>(request, (a, r) => Equipment(a, r, r.pidx, Consecutive, (items, s) =>
            new PickRandomEquipContinueByGemsResultParameter { finance = a.Finance, sync_SecFinances = Second(a), pickedequipidxlist = items.Select(i => i.idx).ToList(), addEquips = items, sminfo = s.equip })));
        // The mileage chosen here and the table named beside it must be the pair used by Fill,
        // since Fill decides with that table when a step is reached and Take reads the step's
        // reward from it.
        server.Register<SummonMileage1_TakeRequestParameter, SummonMileage1_TakeResultParameter>((_, request) => Accounts.Change<SummonMileage1_TakeRequestParameter, SummonMileage1_TakeResultParameter>(request, (a, r) =>
            Take(a, s => s.cube, "DataTable_Shop_Ex_cube_mileage", r.step, (m, mail) => new SummonMileage1_TakeResultParameter { sminfo = m, bRewardMessage = mail })));
        server.Register<SummonMileage2_TakeRequestParameter, SummonMileage2_TakeResultParameter>((_, request) => Accounts.Change<SummonMileage2_TakeRequestParameter, SummonMileage2_TakeResultParameter>(request, (a, r) =>
            Take(a, s => s.special, "DataTable_Shop_Ex_premium_mileage", r.step, (m, mail) => new SummonMileage2_TakeResultParameter { sminfo = m, bRewardMessage = mail })));
        server.Register<SummonMileage3_TakeRequestParameter, SummonMileage3_TakeResultParameter>((_, request) => Accounts.Change<SummonMileage3_TakeRequestParameter, SummonMileage3_TakeResultParameter>(request, (a, r) =>
            Take(a, s => s.equip, "DataTable_Shop_Ex_equip_mileage", r.step, (m, mail) => new SummonMileage3_TakeResultParameter { sminfo = m, bRewardMessage = mail })));
        server.Register<Relation_EnterRequestParameter, Relation_EnterResultParameter>((_, request) => Accounts.Change<Relation_EnterRequestParameter, Relation_EnterResultParameter>(request, (a, _) => DevReply.Ok(new Relation_EnterResultParameter { relation = Relation(a) })));
        server.Register<Relation_RegRequestParameter, Relation_RegResultParameter>((_, request) => Accounts.Change<Relation_RegRequestParameter, Relation_RegResultParameter>(request, RelationLink));
        server.Register<Relation_CancelRequestParameter, Relation_CancelResultParameter>((_, request) => Accounts.Change<Relation_CancelRequestParameter, Relation_CancelResultParameter>(request, (a, _) => RelationUnlink(a)));
        server.Register<Relation_MakeRequestParameter, Relation_MakeResultParameter>((_, request) => Accounts.Change<Relation_MakeRequestParameter, Relation_MakeResultParameter>(request, RelationGift));
        server.Register<Relation_SummonHeroRequestParameter, Relation_SummonHeroResultParameter>((_, request) => Accounts.Change<Relation_SummonHeroRequestParameter, Relation_SummonHeroResultParameter>(request, (a, _) => RelationCollect(a)));
        server.Register<PickHeroSelect_EnterRequestParameter, PickHeroSelect_EnterResultParameter>((_, request) => Accounts.Change<PickHeroSelect_EnterRequestParameter, PickHeroSelect_EnterResultParameter>(request, (a, _) =>
            DevReply.Ok(new PickHeroSelect_EnterResultParameter { phs = a.Lobby.PickHeroSelect })));
        server.Register<PickHeroSelect_SummonRequestParameter, PickHeroSelect_SummonResultParameter>((_, request) => Accounts.Change<PickHeroSelect_SummonRequestParameter, PickHeroSelect_SummonResultParameter>(request, (a, _) => SelectionDraw(a)));
        server.Register<PickHeroSelect_ConfirmRequestParameter, PickHeroSelect_ConfirmResultParameter>((_, request) => Accounts.Change<PickHeroSelect_ConfirmRequestParameter, PickHeroSelect_ConfirmResultParameter>(request, (a, _) => SelectionConfirm(a)));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    /// <summary>
    /// Built by the first Answer from the same RegisterAll a server uses, then kept for later
    /// calls.
    /// </summary>
    private DevHandlerTable? alone;

    // ---- the sample tables ----

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    /// <summary>
    /// Parses with the invariant culture, so "0.5" reads the same on any machine. A missing or
    /// unreadable value gives 0, which Pick treats as no chance.
    /// </summary>
    private static float Float(Dictionary<string, string> row, string column) =>
        row.TryGetValue(column, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 0f;

    /// <summary>
    /// Finds a summon row by pIdx whatever its kind; RowOf adds the check that the row belongs to
    /// the request.
    /// </summary>
    private Dictionary<string, string>? Row(int pidx) => Table("DataTable_Shop_Ex_summon").Find(r => Int(r, "pIdx") == pidx);

    private Dictionary<string, string>? HeroRow(int uidx) => Table("DataTable_Hero_bases").Find(r => Int(r, "uidx") == uidx);

    /// <summary>
    /// Handlers write to the returned object and do not put it back, so they rely on Part giving
    /// the account's own instance.
    /// </summary>
    public static SummonState StateOf(DevAccount account) => account.Part<SummonState>();

    // ---- the cash-shop state ----

    private GetShopCashProudctResult CashShop(DevAccount account)
    {
        var shop = new GetShopCashProudctResult();
        FillCashShop(account, shop);
        return shop;
    }

    /// <summary>The summon store's part of the cash-shop state: free summons, the event's time and point, the mileages.</summary>
    public void FillCashShop(DevAccount account, GetShopCashProudctResult shop)
    {
        // The mileages are set in the fixed order cube, special, equip, matching the first, second
        // and third mileage claims.
        var s = StateOf(account);
        shop.herofreelist = FreeList(account);
        shop.summonshopeventremainsec = sample.eventOpen ? sample.eventRemainSec : 0;
        shop.eventmileagepoint = s.eventPoint;
        shop.sm1 = s.cube;
        shop.sm2 = s.special;
        shop.sm3 = s.equip;
    }

    /// <summary>The free rows of every free-capable summon: uses so far and the seconds until they refill.</summary>
    private List<ShopHeroFreeInfo> FreeList(DevAccount account)
    {
        var list = new List<ShopHeroFreeInfo>();
        foreach (var row in Table("DataTable_Shop_Ex_summon").Where(r => Int(r, "bFree") == 1))
        {
            // Looking up the use also refills it when its time has passed, so listing can change
            // the account's state.
            var use = Free(account, Int(row, "pIdx"));
            // Seconds are rounded up, so 0.2 seconds left shows as 1 and the client does not see 0
            // before the refill is due. An unused summon shows 0, because its refillAt may be
            // unset or left from an earlier period.
            list.Add(new ShopHeroFreeInfo
            {
                pidx = Int(row, "pIdx"), freecnt = use.used,
                remaintime = use.used == 0 ? 0 : (int)Math.Max(0, Math.Ceiling((use.refillAt - account.Clock).TotalSeconds)),
            });
        }
        return list;
    }

    /// <summary>A summon's free use, refilled once its time has come.</summary>
    private static FreeUse Free(DevAccount account, int pidx)
    {
        var s = StateOf(account);
        if (!s.free.TryGetValue(pidx, out var use)) s.free[pidx] = use = new FreeUse();
        // A refill gives back the whole count at once. refillAt stays as it was, because PayFor
        // sets it anew on the next first use.
        if (use.used > 0 && account.Clock >= use.refillAt) use.used = 0;
        return use;
    }

    /// <summary>
    /// Builds the list at the moment of the call, so it has to run after PayFor to show the item
    /// counts that are left.
    /// </summary>
    private static List<ItemArticle> Second(DevAccount account) => account.Lobby.FinanceItemlist.Select(p => p.Get()).ToList();

    // ---- paying ----

    /// <summary>A free summon when one is left (the row is free-capable and not a confirm summon), else the row's price.</summary>
    private ErrorCode PayFor(DevAccount account, Dictionary<string, string> row, PacketType type)
    {
        var pidx = Int(row, "pIdx");
        // The free check comes before the price, so an account with free uses left needs no
        // currency. The confirm summon goes straight to the price even if its row is marked free.
        if (Int(row, "bFree") == 1 && type != PacketType.PickSelectHeroRequestParameter)
        {
            var use = Free(account, pidx);
            if (use.used < Int(row, "freeCnt"))
            {
                // The clock starts at the first use of a period and later uses do not move it.
                // With freeCnt 2 and the default 86400 seconds, uses at 10:00 and 11:00 both come
                // back at 10:00 the next day.
                if (use.used == 0) use.refillAt = account.Clock.AddSeconds(sample.freeCoolTime.GetValueOrDefault(pidx.ToString(System.Globalization.CultureInfo.InvariantCulture), 86400));
                use.used++;
                return ErrorCode.Success;
            }
        }
        // The meaning of the price columns depends on the type: for a finance item spend_v1 names
        // the item and spend_v2 the amount, while for gold, gems and ruby spend_v1 is the amount.
        var spend = (RewardType)Int(row, "spendType");
        var v1 = Int(row, "spend_v1");
        var v2 = Int(row, "spend_v2");
        switch (spend)
        {
            case RewardType.FinanceItem:
                var item = account.Lobby.FinanceItemlist.Find(i => i.i == v1);
                // An item the account does not hold counts as a shortage, and the amount is
                // compared before it is taken, so the count does not go below zero here.
                if (item is null || item.c < v2) return ErrorCode.FinanceItem_NotEnough;
                item.c -= v2;
                return ErrorCode.Success;
            case RewardType.Gold:
                return account.Pay(spend, v1) ? ErrorCode.Success : ErrorCode.NotEnoughGold;
            case RewardType.Gems:
                return account.Pay(spend, v1) ? ErrorCode.Success : ErrorCode.NotEnoughGem;
            case RewardType.Ruby:
                return account.Pay(spend, v1) ? ErrorCode.Success : ErrorCode.NotEnoughRuby;
            // A row with any other spend type costs nothing and succeeds.
            default:
                return ErrorCode.Success;
        }
    }

    /// <summary>The row of a summon request: its own kind (a row of another kind is refused).</summary>
    private Dictionary<string, string>? RowOf(int pidx, PacketType type)
    {
        var row = Row(pidx);
        // The row's funcid has to equal the request type's name. A gold summon request that sends
        // the pIdx of a gem summon gets null here, so a client cannot pay one kind's price for
        // another kind's draw.
        return row is not null && row.TryGetValue("funcid", out var f) && f == type.ToString() ? row : null;
    }

    // ---- heroes ----

    // the summon row must be of the request's own number; the answer is the request's pair
    private DevReply<T> Heroes<T>(DevAccount account, IRequest<T> request, int pidx, int count, Func<List<HeroCompanion>, SummonState, T> answer) where T : class
    {
        var type = request.Type;
        var row = RowOf(pidx, type);
        if (row is null) return DevReply.Error(ErrorCode.NoExistProduct);
        // Room is checked for the whole count before paying, so a refusal costs nothing: with 95
        // heroes and a capacity of 100, a ten-summon is refused outright and not cut to five.
        if (account.Lobby.heroes.Count + count > account.Lobby.heroMaxCapacity) return DevReply.Error(ErrorCode.FullHeroInventory);
        var paid = PayFor(account, row, type);
        if (paid != ErrorCode.Success) return DevReply.Error(paid);
        var s = StateOf(account);
        // One random source serves the whole request. Creating it inside the loop would raise the
        // draw count for each hero and change the repeatable results.
        var random = Draw(s, pidx);
        var drawn = new List<HeroCompanion>();
        for (var i = 0; i < count; i++)
        {
            // The confirm summon takes its hero from reward_v1 and uses no random number, though
            // Draw has still counted the request. A drawn index of 0 means no hero could be
            // picked.
            var idx = type == PacketType.PickSelectHeroRequestParameter ? Int(row, "reward_v1") : DrawHero(Int(row, "heroGroup"), random);
            if (idx == 0) return DevReply.Error(ErrorCode.NoExistProduct);
            drawn.Add(AddHero(account, idx));
        }
        // Points equal the number of heroes drawn and are added for free summons too. This must
        // stay before answer is called, because the answer carries the mileage or event point.
        switch (type)
        {
            case PacketType.PickRandomHeroByGemRequestParameter or PacketType.PickRandomHeroContinueByGemsRequestParameter:
                Fill(s.cube, "DataTable_Shop_Ex_cube_mileage", count);
                break;
            case PacketType.PickRandomHeroByGoldRequestParameter:
                Fill(s.special, "DataTable_Shop_Ex_premium_mileage", count);
                break;
            case PacketType.PickRandomHeroByEventRequestParameter or PacketType.PickRandomHeroByContinueEventRequestParameter:
                s.eventPoint += count;
                break;
        }
        // The answer is an argument here, so it is built before Report runs.
        return DevReply.Ok(MissionHandlers.Report(account, MissionHandlers.Task.Summon, count, answer(drawn, s)));
    }

    /// <summary>The random source of one draw: seeded by the summon and the account's count of draws, so a run repeats.</summary>
    private static Random Draw(SummonState s, int pidx) => new(unchecked(++s.draws * 7919 + pidx + Seed));

    /// <summary>The seed of the sample draws (a fresh sample account's first ten-summon holds a grade 5 hero with it).</summary>
    private const int Seed = 2;

    /// <summary>A grade group by its rate, then a hero of the group by its rate (rates are weights as the table gives them).</summary>
    private int DrawHero(int group, Random random)
    {
        // Takes two random numbers per hero, one for the grade row and one for the hero in the
        // herolist that row names. Adding or removing a Pick here shifts every later hero of the
        // same request.
        var groups = Table("DataTable_Shop_Ex_heroGroup").Where(r => Int(r, "heroGroup") == group).ToList();
        var chosen = Pick(groups, r => Float(r, "graderate"), random);
        if (chosen is null) return 0;
        var heroes = Table("DataTable_Shop_Ex_herolist").Where(r => Int(r, "herolist") == Int(chosen, "herolist")).ToList();
        return Int(Pick(heroes, r => Float(r, "herorate"), random), "heroidx");
    }

    /// <summary>
    /// Picks a row with a chance proportional to its weight, or gives null without using a random
    /// number when there are no rows or no positive weight. With weights 1, 3 and 6 the total is
    /// 10; a roll of 0.35 gives 3.5, which falls to 2.5 after the first row and to -0.5 after the
    /// second, so the second is chosen.
    /// </summary>
    private static Dictionary<string, string>? Pick(List<Dictionary<string, string>> rows, Func<Dictionary<string, string>, float> weight, Random random)
    {
        var total = rows.Sum(r => Math.Max(0f, weight(r)));
        if (rows.Count == 0 || total <= 0) return null;
        var at = random.NextDouble() * total;
        foreach (var r in rows)
        {
            at -= Math.Max(0f, weight(r));
            if (at < 0) return r;
        }
        // Reached when rounding leaves at a hair above or equal to zero after the last row, since
        // the total is summed as float and at is a double.
        return rows[^1];
    }

    /// <summary>
    /// Adds a level 1 hero to the lobby and returns it for the answer. The caller checks the room
    /// first. Its manidx is 1 in an empty list and otherwise one above the highest m there; as the
    /// hero joins the list at once, ten drawn in a row get ten different numbers. A skill starts at
    /// level 1 if the hero's row has one and at 0 if not.
    /// </summary>
    private HeroCompanion AddHero(DevAccount account, int idx)
    {
        var a = account.Lobby;
        var row = HeroRow(idx);
        var hero = new HeroCompanion
        {
            manidx = (a.heroes.Count == 0 ? 0 : a.heroes.Max(h => h.m)) + 1, idx = idx, lv = 1, maxlv = Math.Max(1, Int(row, "maxlevel")),
            skillprimary = Int(row, "skillprimary"), skillprimarylv = Int(row, "skillprimary") == 0 ? 0 : 1,
            skillsecondary = Int(row, "skillsecondary"), skillsecondarylv = Int(row, "skillsecondary") == 0 ? 0 : 1,
        };
        a.heroes.Add(new HeroCompanion.Packet(hero));
        return hero;
    }

    // ---- equipment ----

    private DevReply<T> Equipment<T>(DevAccount account, IRequest<T> request, int pidx, int count, Func<List<EquipItemContext>, SummonState, T> answer) where T : class
    {
        var type = request.Type;
        var row = RowOf(pidx, type);
        if (row is null) return DevReply.Error(ErrorCode.NoExistProduct);
        var a = account.Lobby;
        // As with heroes, room for the whole count is checked before payment.
        if (a.items.Count + count > a.itemMaxCapacity) return DevReply.Error(ErrorCode.FullItemInventory);
        var paid = PayFor(account, row, type);
        if (paid != ErrorCode.Success) return DevReply.Error(paid);
        var s = StateOf(account);
        var random = Draw(s, pidx);
        var drawn = new List<EquipItemContext>();
        for (var i = 0; i < count; i++)
        {
            // Two weighted picks per piece: first a grade, then an item among those of that grade.
            // An item's rate therefore competes with items of its own grade and not with the whole
            // list.
            var grade = Pick(Table("DataTable_Shop_Ex_equipGroup"), r => Float(r, "rate"), random);
            var item = Pick(Table("DataTable_Shop_Ex_equiplist").Where(r => Int(r, "grade") == Int(grade, "grade")).ToList(), r => Float(r, "rate"), random);
            if (item is null) return DevReply.Error(ErrorCode.NoExistProduct);
            var idx = Int(item, "idx");
            // The number is taken from the list as it stands, so the piece has to be added before
            // the next turn of the loop. The tier comes from the item's ability row and is at
            // least 1.
            var piece = new EquipItemContext
            {
                manidx = (a.items.Count == 0 ? 0 : a.items.Max(e => e.m)) + 1, idx = idx,
                tier = Math.Max(1, Int(Table("DataTable_EquipItems_ItemAbilities").Find(r => Int(r, "uidx") == idx), "tier")),
            };
            a.items.Add(new EquipItemContext.Packet(piece));
            drawn.Add(piece);
        }
        Fill(s.equip, "DataTable_Shop_Ex_equip_mileage", count);
        return DevReply.Ok(answer(drawn, s));
    }

    // ---- mileage ----

    /// <summary>Adds points to a mileage: each full step is listed as reached (unclaimed) and the next one begins; the last step keeps its points.</summary>
    private void Fill(ShopSummonMileageInfo m, string table, int points)
    {
        var steps = Table(table);
        m.mileagepoint += points;
        // Loops because one request can pass several steps. If step 1 needs 10 and step 2 needs
        // 20, 8 points plus 10 make 18: step 1 is listed as reached and step 2 begins with 8.
        while (true)
        {
            var need = Int(steps.Find(r => Int(r, "step") == m.step), "needmileage");
            // A need below 1 stops the loop, so a step without a usable requirement is not passed
            // for free.
            if (need < 1 || m.mileagepoint < need) return;
            // The last step can be met again while its reward is unclaimed, and this check keeps
            // it from being listed twice.
            if (!m.steplist.Exists(e => e.step == m.step)) m.steplist.Add(new ShopSummonMileageStepInfo { step = m.step });
            if (m.step >= LastMileageStep)
            {
                // Points above the last step's need are dropped, so the mileage stays exactly full
                // until Take clears it.
                m.mileagepoint = need;
                return;
            }
            m.mileagepoint -= need;
            m.step++;
        }
    }

    /// <summary>The sender of the mileage rewards in the post box.</summary>
    public const string MailSender = "Summoning Hall";

    /// <summary>Claims a reached, unclaimed step once: its reward waits in the post box; the last step starts again when claimed.</summary>
    private DevReply<T> Take<T>(DevAccount account, Func<SummonState, ShopSummonMileageInfo> which, string table, int step, Func<ShopSummonMileageInfo, bool, T> answer) where T : class
    {
        var s = StateOf(account);
        var m = which(s);
        var reached = m.steplist.Find(e => e.step == step);
        var row = Table(table).Find(r => Int(r, "step") == step);
        // Refuses a step not yet reached, one already claimed, and one without a reward row, all
        // before anything changes.
        if (reached is null || reached.bTaked || row is null) return DevReply.Error(ErrorCode.InvalidParameter);
        // Marked and kept in the list for the steps before the last, which is what stops a second
        // claim.
        reached.bTaked = true;
        // Removing the entry lets Fill list the last step again. The step number stays where it
        // is, so after the first pass the last step repeats and the earlier ones do not.
        if (step >= LastMileageStep && m.step >= LastMileageStep)
        {
            m.steplist.Remove(reached);
            m.mileagepoint = 0;
        }
        SocialHandlers.Mail(account, [new RewardValueDesc { type = (RewardType)Int(row, "rtype"), v1 = Int(row, "v1"), v2 = Int(row, "v2") }], MailSender);
        return DevReply.Ok(answer(m, true));
    }

    // ---- the event ----

    /// <summary>The event's end: a request after it answers <c>NoUseTime</c>.</summary>
    private DevBareReply? Event() => sample.eventOpen ? null : DevReply.Error(ErrorCode.NoUseTime);

    /// <summary>
    /// Uses the table's first row for both the price and the hero. The point goes to 0 and not down
    /// by the need, so with a need of 50 and 63 points held, the 13 above it are not carried over.
    /// </summary>
    private DevReply<PickRandomHeroEventMileage_TakeResultParameter> EventMileage(DevAccount account)
    {
        var s = StateOf(account);
        var first = Table("DataTable_Shop_Ex_eventmileage").FirstOrDefault();
        var need = Int(first, "needmileage");
        if (first is null || s.eventPoint < need) return DevReply.Error(ErrorCode.InvalidParameter);
        s.eventPoint = 0;
        SocialHandlers.Mail(account, [new RewardValueDesc { type = RewardType.Hero, v1 = Int(first, "v1"), v2 = 1 }], MailSender);
        return DevReply.Ok(new PickRandomHeroEventMileage_TakeResultParameter { bRewardMessage = true });
    }

    // ---- relation heroes ----

    /// <summary>The account's relation state, renewed (new list, points and gifts cleared) when its day is over.</summary>
    private RelationContext Relation(DevAccount account)
    {
        var s = StateOf(account);
        // Renewal happens when a relation request comes in, not on a timer. The next reset is
        // counted from that request, so an account that returns three days later gets a full
        // period from then.
        if (s.relation is null || account.Clock >= s.relationResetAt)
        {
            s.relationResetAt = account.Clock.AddSeconds(sample.relationResetSec);
            s.relation = new RelationContext
            {
                maxpoint = sample.relationMaxPoint,
                herolist = sample.relationHeroes.Select((h, i) => new RelationData { slotno = i + 1, heroidx = h, state = RelationState.None }).ToList(),
            };
        }
        var r = s.relation;
        // Recomputed on every call because the stored state outlives the request and its remaining
        // time would otherwise be out of date.
        r.remaintimesec = (int)Math.Max(0, Math.Ceiling((s.relationResetAt - account.Clock).TotalSeconds));
        r.nextresetdate = s.relationResetAt;
        return r;
    }

    /// <summary>
    /// Links one hero at a time; pickheroidx 0 means none is linked. Asking again for the hero
    /// already linked answers Relation_NotCondition, as its state is progress, while asking for
    /// another free hero answers Relation_AlreadyReg. A hero already collected stays refused until
    /// the list is renewed.
    /// </summary>
    private DevReply<Relation_RegResultParameter> RelationLink(DevAccount account, Relation_RegRequestParameter ask)
    {
        var r = Relation(account);
        var hero = r.herolist.Find(h => h.heroidx == ask.pickheroidx);
        if (hero is null || hero.state != RelationState.None) return DevReply.Error(ErrorCode.Relation_NotCondition);
        if (r.pickheroidx != 0) return DevReply.Error(ErrorCode.Relation_AlreadyReg);
        hero.state = RelationState.progress;
        r.pickheroidx = hero.heroidx;
        return DevReply.Ok(new Relation_RegResultParameter { relation = r });
    }

    /// <summary>
    /// The hero becomes free to link again and its points are lost. The gift counts are left alone,
    /// so cancelling does not give back gift uses.
    /// </summary>
    private DevReply<Relation_CancelResultParameter> RelationUnlink(DevAccount account)
    {
        var r = Relation(account);
        if (r.herolist.Find(h => h.heroidx == r.pickheroidx) is not { } hero) return DevReply.Error(ErrorCode.Relation_NotCondition);
        hero.state = RelationState.None;
        r.pickheroidx = 0;
        r.curpoint = 0;
        return DevReply.Ok(new Relation_CancelResultParameter { relation = r });
    }

    /// <summary>
    /// Gives the linked hero one gift for points. Every refusal comes before the points or counts
    /// change, and paying is the last check, so a used-up gift or a full hero costs nothing.
    /// </summary>
    private DevReply<Relation_MakeResultParameter> RelationGift(DevAccount account, Relation_MakeRequestParameter ask)
    {
        var r = Relation(account);
        if (r.pickheroidx == 0) return DevReply.Error(ErrorCode.Relation_NotCondition);
        if (r.curpoint >= r.maxpoint) return DevReply.Error(ErrorCode.Relation_MaxPoint);
        var grade = Int(HeroRow(r.pickheroidx), "grade");
        // Price, limit and points depend on the linked hero's grade as well as on the gift chosen.
        var gift = Table("DataTable_Relation_gift").Find(g => Int(g, "herograde") == grade && Int(g, "giftidx") == ask.giftidx);
        if (gift is null) return DevReply.Error(ErrorCode.InvalidParameter);
        var used = ask.giftidx switch { 1 => r.gift1, 2 => r.gift2, _ => r.gift3 };
        if (used >= Int(gift, "giftcount")) return DevReply.Error(ErrorCode.Relation_AlreadyMake);
        var price = Int(gift, "giftv1");
        var type = (RewardType)Int(gift, "gifttype");
        // A price of 0 or less skips payment. Any shortage other than gold is reported as a lack
        // of gems.
        if (price > 0 && !account.Pay(type, price)) return DevReply.Error(type == RewardType.Gold ? ErrorCode.NotEnoughGold : ErrorCode.NotEnoughGem);
        var s = StateOf(account);
        // The fixed number takes the place of a pIdx in the seed. The gift also raises the shared
        // draw count, so it changes what the account's next summon gives.
        var random = Draw(s, 741029);
        var low = Int(gift, "minpoint");
        // Random.Next leaves out its upper bound, so 1 is added to make maxpoint reachable, and
        // the inner Max keeps the range valid if maxpoint is below minpoint. The sum is capped: 95
        // points plus a roll of 10 with a maximum of 100 gives 100.
        r.curpoint = Math.Min(r.maxpoint, r.curpoint + random.Next(low, Math.Max(low, Int(gift, "maxpoint")) + 1));
        switch (ask.giftidx)
        {
            case 1: r.gift1++; break;
            case 2: r.gift2++; break;
            default: r.gift3++; break;
        }
        return DevReply.Ok(new Relation_MakeResultParameter { finance = account.Finance, relation = r });
    }

    /// <summary>
    /// Needs a linked hero with full points and one free place. The state Picked keeps the hero
    /// from being linked again before renewal, and clearing the points and gift counts lets the
    /// next hero start from nothing.
    /// </summary>
    private DevReply<Relation_SummonHeroResultParameter> RelationCollect(DevAccount account)
    {
        var r = Relation(account);
        var hero = r.herolist.Find(h => h.heroidx == r.pickheroidx);
        if (hero is null || r.curpoint < r.maxpoint) return DevReply.Error(ErrorCode.Relation_NotCondition);
        if (account.Lobby.heroes.Count + 1 > account.Lobby.heroMaxCapacity) return DevReply.Error(ErrorCode.FullHeroInventory);
        var added = AddHero(account, hero.heroidx);
        hero.state = RelationState.Picked;
        r.pickheroidx = 0;
        r.curpoint = 0;
        r.gift1 = r.gift2 = r.gift3 = 0;
        return DevReply.Ok(new Relation_SummonHeroResultParameter { addheroes = [added], relation = r });
    }

    // ---- the selection summon ----

    /// <summary>A draw of the selection set: one hero of each drop group from group 3 up, as many as the set holds (ten at most); re-draws are counted against the table's maximum.</summary>
    private DevReply<PickHeroSelect_SummonResultParameter> SelectionDraw(DevAccount account)
    {
        var phs = account.Lobby.PickHeroSelect;
        var max = Int(Table("DataTable_PickHeroSelect_bases").FirstOrDefault(), "maxcount");
        // resetcount rises with the first draw too, so a maxcount of 10 allows ten draws in all,
        // not one draw and ten more.
        if (phs.state != PickHeroSelectState.progress || phs.resetcount >= max) return DevReply.Error(ErrorCode.InvalidParameter);
        var random = Draw(StateOf(account), 741035);
        var rows = Table("DataTable_PickHeroSelect_byfreedroplist");
        var groups = rows.Select(r => Int(r, "listgroupidx")).Distinct().OrderBy(g => g).ToList();
        var list = new List<int>();
        // Goes round the groups in ascending order until there are ten picks. With four groups the
        // turns are 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, so the first two give three heroes each. The
        // count check avoids a division by zero when the table has no rows.
        for (var i = 0; groups.Count > 0 && i < Consecutive; i++)
        {
            var inGroup = rows.Where(r => Int(r, "listgroupidx") == groups[i % groups.Count]).ToList();
            list.Add(Int(inGroup[random.Next(inGroup.Count)], "rewardv1"));
        }
        // The new list replaces the earlier one, so a confirm gives the heroes of the latest draw.
        phs.heroidxlist = list;
        phs.resetcount++;
        return DevReply.Ok(new PickHeroSelect_SummonResultParameter { phs = phs });
    }

    /// <summary>
    /// Adds the whole drawn list or nothing: the room is checked for all of it first. The state
    /// Confirm then refuses both another draw and a second confirm.
    /// </summary>
    private DevReply<PickHeroSelect_ConfirmResultParameter> SelectionConfirm(DevAccount account)
    {
        var phs = account.Lobby.PickHeroSelect;
        if (phs.state != PickHeroSelectState.progress || phs.heroidxlist.Count == 0) return DevReply.Error(ErrorCode.InvalidParameter);
        if (account.Lobby.heroes.Count + phs.heroidxlist.Count > account.Lobby.heroMaxCapacity) return DevReply.Error(ErrorCode.FullHeroInventory);
        // ToList makes AddHero run here, once per hero. Left as a lazy query, the heroes would be
        // added when the answer is read, and again at each further reading.
        var added = phs.heroidxlist.Select(idx => AddHero(account, idx)).ToList();
        phs.state = PickHeroSelectState.Confirm;
        return DevReply.Ok(new PickHeroSelect_ConfirmResultParameter { phs = phs, addheros = added });
    }
}
