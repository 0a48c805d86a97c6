/*
 * Serves the equipment requests by changing the account's lobby record in place. RegisterAll binds
 * each request type to a private handler through Accounts.Change, which hands the handler the
 * account and the request; Answer runs the same bindings without a server. A handler looks up
 * table rows, tests what may refuse the request, and only then takes the cost, moves or alters
 * pieces and builds its answer from the changed record. The constructor hooks account seeding,
 * which keeps worn and unworn pieces apart. The handlers rely on that split: a piece is either in
 * the account's items or in one hero's slot, and only the items count against the capacity.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's equipment answers on the requesting account: crafting a piece from a plan (90003),
/// composing crafting material (90007), wearing and taking off a piece (210, 208) and enchanting a piece by feeding it
/// others (817109). Prices, material counts, mastery levels and enchant experience come from the sample tables
/// (scripts/equipment_content.py); SampleData/Equipment.json gives the sample account its extra pieces. A craft or an
/// enchant that names another discount festival than the one running for it answers <c>bSync</c> with the running
/// festival (none: null) and changes nothing, as the game server does when a festival began or ended meanwhile.
/// The inventory's requests: selling unworn pieces for their table price (204), locking and unlocking a piece
/// (817101) and buying equipment storage for gems (228).
/// </summary>
public sealed class EquipmentHandlers
{
    public const string FileName = "Equipment.json";

    /// <summary>The sample file: the pieces the sample account owns beside the ones of its lobby record.</summary>
    public sealed class Sample
    {
        public List<EquipItemContext.Packet> items = new();
        public EquipCraftingInfo? mastery;
        public int masteryExpPerCraft = 40;
    }

    /// <summary>
    /// Source of the account store; this class keeps no account state of its own.
    /// </summary>
    private readonly LobbyHandlers lobby;
    private readonly Sample sample;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();

    public EquipmentHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        // A file that is absent or deserializes to null leaves a default Sample: no extra pieces,
        // no mastery and 40 experience per craft. The handlers therefore work without the file.
        sample = (File.Exists(path) ? CatalogueJson.Deserialize<Sample>(File.ReadAllText(path)) : null) ?? new Sample();
        lobby.Accounts.Seeding += account =>
        {
            var a = account.Lobby;
            // a worn piece lives in its hero's record only, never also among the unworn ones
            var worn = a.heroes.SelectMany(h => new[] { h.wp, h.am, h.ar }).Where(p => p is not null).Select(p => p!.m).ToHashSet();
            // Null entries go out here too, because NextManidx later reads the number of each item
            // without a null test.
            a.items.RemoveAll(p => p is null || worn.Contains(p.m));
            // Accounts of other kinds get the clean-up above but none of the sample content.
            if (account.Kind != DevAccountKind.Sample) return;
            // The mastery is set only while the level is still 0, so progress already made is
            // kept. A new object is needed because AddMasteryExp changes it in place; sharing the
            // sample's own would carry one account's crafting over to the next one seeded.
            if (sample.mastery is { } m && a.EquipcCafting.level == 0) a.EquipcCafting = new EquipCraftingInfo { level = m.level, exp = m.exp };
            foreach (var piece in sample.items)
            {
                // Removing the same number first makes the sample piece replace an unworn one, so
                // seeding again cannot list it twice.
                a.items.RemoveAll(p => p.m == piece.m);
                a.items.Add(new EquipItemContext.Packet(piece.Get()));
            }
        };
    }

    public DevAccounts Accounts => lobby.Accounts;

    /// <summary>
    /// Takes the interface rather than the server so that Answer can fill its own handler table
    /// from the same list. A new request type has to be added here to be reachable by either way.
    /// </summary>
    public void RegisterAll(IDevHandlers server)
    {
        server.Register<CommitEquipCraftingRequestParameter, CommitEquipCraftingResultParameter>((_, request) => Accounts.Change<CommitEquipCraftingRequestParameter, CommitEquipCraftingResultParameter>(request, Craft));
        server.Register<CompositionCraftMaterialRequestParameter, CompositionCraftMaterialResultParameter>((_, request) => Accounts.Change<CompositionCraftMaterialRequestParameter, CompositionCraftMaterialResultParameter>(request, Compose));
        server.Register<EquipRequestParameter, EquipResultParameter>((_, request) => Accounts.Change<EquipRequestParameter, EquipResultParameter>(request, Equip));
        server.Register<UnEquipRequestParameter, UnEquipResultParameter>((_, request) => Accounts.Change<UnEquipRequestParameter, UnEquipResultParameter>(request, UnEquip));
        server.Register<EnchantingEquipRequestParameter, EnchantingEquipResultParameter>((_, request) => Accounts.Change<EnchantingEquipRequestParameter, EnchantingEquipResultParameter>(request, Enchant));
        server.Register<SellItemRequestParameter, SellItemResultParameter>((_, request) => Accounts.Change<SellItemRequestParameter, SellItemResultParameter>(request, Sell));
        server.Register<Equip_LockSwitchRequestParameter, Equip_LockSwitchResultParameter>((_, request) => Accounts.Change<Equip_LockSwitchRequestParameter, Equip_LockSwitchResultParameter>(request, Lock));
        server.Register<ExpandEquipCabinetRequestParameter, ExpandEquipCabinetResultParameter>((_, request) => Accounts.Change<ExpandEquipCabinetRequestParameter, ExpandEquipCabinetResultParameter>(request, Expand));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    /// <summary>
    /// Built at the first call of Answer and kept for the later ones.
    /// </summary>
    private DevHandlerTable? alone;

    // ---- the sample tables ----

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    /// <summary>
    /// Null means the index has no table row; Craft and Enchant refuse the request on that.
    /// </summary>
    private Dictionary<string, string>? Piece(int idx) => Table("DataTable_EquipItems_ItemAbilities").Find(r => Int(r, "uidx") == idx);

    /// <summary>
    /// The column holds text that parses as an EquipCategory. A missing row, a missing column or
    /// unknown text gives 0. The number is returned because Equip compares it with an EquipSlot, so
    /// the two enums must keep matching values.
    /// </summary>
    private static int Category(Dictionary<string, string>? row) =>
        row is not null && row.TryGetValue("equiptype", out var v) && Enum.TryParse<EquipCategory>(v, out var c) ? (int)c : 0;

    private List<Dictionary<string, string>> EnchantRows(int enchantidx) =>
        Table("DataTable_EquipItems_enchantstats").Where(r => Int(r, "enchantidx") == enchantidx).ToList();

    /// <summary>The gold price of a plan or a material count after the mastery level's bonus: value − trunc(value × rate / 100).</summary>
    public static int LessBonus(int value, int ratePercent) => value - (int)((long)value * ratePercent / 100);

    /// <summary>A festival's discount: price − trunc(price × rate / 1000).</summary>
    public static int LessDiscount(int price, int ratePerMille) => price - (int)((long)price * ratePerMille / 1000);

    // ---- discount festivals ----

    /// <summary>The running festival entry that covers the request, or none.</summary>
    private static (DiscountFestival Festival, DiscountContent Content)? FestivalOf(DevAccount account, PacketType type)
    {
        // The first festival with a matching equipment entry wins; later ones covering the same
        // request are not looked at.
        foreach (var festival in account.Lobby.disfestivals)
        {
            if (festival is null) continue;
            var content = festival.contents.Find(c => c is not null && c.category == DiscountCategory.EQUIP && c.protocol_id == type);
            if (content is not null) return (festival, content);
        }
        return null;
    }

    /// <summary>Whether the request names another festival than the running one (then the answer only says so).</summary>
    private static bool Stale(DevAccount account, PacketType type, int dfevtidx, out DiscountFestival? running, out int rate)
    {
        // The two out values are set whether or not the request is stale: callers send the
        // festival back when it is, and price with the rate when it is not. Without a festival the
        // rate is 0, which leaves LessDiscount's price unchanged.
        var found = FestivalOf(account, type);
        running = found?.Festival;
        rate = found?.Content.discountrate ?? 0;
        // No festival counts as event 0. With none running, a request naming 0 is current and one
        // naming 7 is stale; with 7 running, a request naming 0 is stale.
        return (found?.Content.evtidx ?? 0) != dfevtidx;
    }

    // ---- pieces ----

    private static long NextManidx(EnterLobbyResultParameter a) =>
        Math.Max(a.items.Select(p => p.m).DefaultIfEmpty(0).Max(),
                 a.heroes.SelectMany(h => new[] { h.wp, h.am, h.ar }).Where(p => p is not null).Select(p => p!.m).DefaultIfEmpty(0).Max()) + 1;

    /// <summary>
    /// Returns the account's own entry, not a copy, so changing its count changes what the account
    /// holds. Null means there is no entry for the item.
    /// </summary>
    private static ItemArticle.Packet? Stack(EnterLobbyResultParameter a, int item) => a.CraftMaterialList.Find(p => p is not null && p.i == item);

    /// <summary>
    /// The caller must already have checked that the stack exists and holds enough, since nothing
    /// is tested here. A stack that falls to 0 stays in the list, so the answer can report the new
    /// count.
    /// </summary>
    private static ItemArticle.Packet TakeMaterial(DevAccount account, int item, int count)
    {
        var stack = Stack(account.Lobby, item)!;
        stack.c -= count;
        return stack;
    }

    // ---- crafting ----

    private DevReply<CommitEquipCraftingResultParameter> Craft(DevAccount account, CommitEquipCraftingRequestParameter r)
    {
        var a = account.Lobby;
        var plan = Table("DataTable_EquipCraftingPlan_planlist").Find(p => Int(p, "planNo") == r.planNo);
        var material = Table("DataTable_EquipCraftingPlan_planMaterials").Find(p => Int(p, "planNo") == r.planNo);
        // A plan needs its row in both tables and a product that exists among the pieces;
        // otherwise nothing can be priced or made.
        if (plan is null || material is null || Piece(Int(plan, "dpEquipidx")) is not { } product) return DevReply.Error(ErrorCode.InvalidParameter);
        // Tested before any cost is taken, so a stale request leaves the account untouched.
        if (Stale(account, PacketType.CommitEquipCraftingRequestParameter, r.dfevtidx, out var running, out var rate))
        {
            return DevReply.Ok(new CommitEquipCraftingResultParameter { finance = account.Finance, equipcrafting = a.EquipcCafting, bSync = true, dfInfo = running });
        }
        var mastery = Table("DataTable_EquipCraftingPlan_masterylevel").Find(m => Int(m, "masteryLevel") == a.EquipcCafting.level);
        // The mastery bonus (per cent) comes off first, then the festival's discount (per mille)
        // off the rest. A price of 1000 with a bonus of 5 becomes 950, and a rate of 100 then
        // takes 95, leaving 855.
        var price = LessDiscount(LessBonus(Int(plan, "needv1"), Int(mastery, "bonusGoldRate")), rate);
        // Only mastery lowers the material count; the festival's rate does not. A need of 15 with
        // a bonus of 10 drops by trunc(1.5) = 1 to 14.
        var count = LessBonus(Int(material, "itemCnt"), Int(mastery, "bonusMaterialRate"));
        var item = Int(material, "itemIdx");
        if ((Stack(a, item)?.c ?? 0) < count) return DevReply.Error(ErrorCode.NotEnoughMaterial);
        if (a.items.Count + 1 > a.itemMaxCapacity) return DevReply.Error(ErrorCode.FullItemInventory);
        // Payment is the last test because success has already taken the price; a refusal after it
        // would charge for nothing.
        if (!account.Pay((RewardType)Int(plan, "needtype"), price)) return DevReply.Error(ErrorCode.NotEnoughGold);
        var stack = TakeMaterial(account, item, count);
        // The new number is one above the highest among unworn and worn pieces, so it cannot clash
        // with either. The tier is at least 1 even if the table gives less.
        var piece = new EquipItemContext { manidx = NextManidx(a), idx = Int(product, "uidx"), tier = Math.Max(1, Int(product, "tier")) };
        a.items.Add(new EquipItemContext.Packet(piece));
        // Alters the account's crafting record in place, so it must run before the answer that
        // carries that record is built.
        var levelUp = AddMasteryExp(a.EquipcCafting, sample.masteryExpPerCraft);
        return DevReply.Ok(new CommitEquipCraftingResultParameter
        {
            finance = account.Finance, resultEquip = piece, bLevelUp = levelUp, equipcrafting = a.EquipcCafting,
            updateMaterialList = [stack.Get()],
        });
    }

    /// <summary>Adds crafting experience: a level is complete at the need of the next level's row; the last level keeps its experience full.</summary>
    private bool AddMasteryExp(EquipCraftingInfo info, int exp)
    {
        var levels = Table("DataTable_EquipCraftingPlan_masterylevel");
        var up = false;
        // One gain can pass several levels. At level 1 with 90 experience, a gain of 40 makes 130;
        // if level 2 needs 100, the result is level 2 with 30 left, which is then held against
        // level 3's need.
        info.exp += exp;
        while (levels.Find(m => Int(m, "masteryLevel") == info.level + 1) is { } next)
        {
            var need = Int(next, "needexp");
            // A need below 1 ends the climb, so such a row never grants a free level.
            if (need < 1 || info.exp < need) return up;
            info.exp -= need;
            info.level++;
            up = true;
        }
        // Reached only when no higher level has a row. The experience is capped at the current
        // level's own need: 530 against a need of 500 is kept as 500.
        if (levels.Find(m => Int(m, "masteryLevel") == info.level) is { } last) info.exp = Math.Min(info.exp, Int(last, "needexp"));
        return up;
    }

    // ---- composition ----

    private DevReply<CompositionCraftMaterialResultParameter> Compose(DevAccount account, CompositionCraftMaterialRequestParameter r)
    {
        var a = account.Lobby;
        var row = Table("DataTable_EquipCraftingPlan_materialComposition").Find(c => Int(c, "rewardidx") == r.rewardidx);
        // A row without a needed material cannot be composed, and one request makes 1 to 100
        // pieces.
        if (row is null || Int(row, "needMaterial") == 0 || r.count < 1 || r.count > 100) return DevReply.Error(ErrorCode.InvalidParameter);
        var need = Int(row, "needMaterial");
        // An overflow throws here instead of wrapping to a small or negative need that would pass
        // the stock test below.
        var needCount = checked(Int(row, "needMaterialValue") * r.count);
        if ((Stack(a, need)?.c ?? 0) < needCount) return DevReply.Error(ErrorCode.NotEnoughMaterial);
        var limit = Int(Table("DataTable_Item_items").Find(i => Int(i, "uidx") == r.rewardidx), "maxquantities");
        // A limit of 0 or less means no cap. With a limit of 999 and 995 held, making 5 is refused
        // and making 4 is allowed.
        if (limit > 0 && (Stack(a, r.rewardidx)?.c ?? 0) + r.count > limit) return DevReply.Error(ErrorCode.NotEnoughQuantities);
        var costType = (RewardType)Int(row, "costType");
        var secondary = new List<ItemArticle>();
        // The cost columns change meaning with the type: for a finance item v1 is the item and v2
        // its count per piece made, while for other types v1 is the price per piece made.
        if (costType == RewardType.FinanceItem)
        {
            var purse = a.FinanceItemlist.Find(p => p is not null && p.i == Int(row, "v1"));
            var cost = checked(Int(row, "v2") * r.count);
            if (purse is null || purse.c < cost) return DevReply.Error(ErrorCode.FinanceItem_NotEnough);
            // Taken straight from the account's own entry. Nothing after this point refuses the
            // request, so the amount never has to be given back.
            purse.c -= cost;
            secondary.Add(purse.Get());
        }
        else if (!account.Pay(costType, checked((long)Int(row, "v1") * r.count)))
        {
            return DevReply.Error(ErrorCode.NotEnoughGold);
        }
        var used = TakeMaterial(account, need, needCount);
        // Must come before the answer, which reads the reward's stack back and expects it to
        // exist, even if the account had none before.
        account.GiveMaterial(r.rewardidx, r.count);
        return DevReply.Ok(new CompositionCraftMaterialResultParameter
        {
            reward = new RewardValueDesc { type = RewardType.CraftMaterial, v1 = r.rewardidx, v2 = r.count },
            finance = account.Finance, sync_SecFinances = secondary, sync_Materials = [used.Get(), Stack(a, r.rewardidx)!.Get()],
        });
    }

    // ---- wearing ----

    private static HeroCompanion.Packet? Hero(EnterLobbyResultParameter a, long manidx) => a.heroes.Find(h => h is not null && h.m == manidx);

    /// <summary>
    /// Null stands both for an empty slot and for an unknown one, which is how UnEquip refuses a
    /// bad slot without a range test.
    /// </summary>
    private static EquipItemContext.Packet? Worn(HeroCompanion.Packet hero, EquipSlot slot) => slot switch
    {
        EquipSlot.Weapon => hero.wp, EquipSlot.Armor => hero.am, EquipSlot.Accessary => hero.ar, _ => null,
    };

    /// <summary>
    /// Overwrites the slot without returning what was in it, and ignores an unknown slot. Callers
    /// must first validate the slot and put the old piece back among the items, or a piece is lost.
    /// </summary>
    private static void Wear(HeroCompanion.Packet hero, EquipSlot slot, EquipItemContext.Packet? piece)
    {
        switch (slot)
        {
            case EquipSlot.Weapon: hero.wp = piece; break;
            case EquipSlot.Armor: hero.am = piece; break;
            case EquipSlot.Accessary: hero.ar = piece; break;
        }
    }

    private DevReply<EquipResultParameter> Equip(DevAccount account, EquipRequestParameter r)
    {
        var a = account.Lobby;
        var hero = Hero(a, r.heromanidx);
        var piece = a.items.Find(p => p is not null && p.m == r.itemmanidx);
        // The piece's category must equal the slot's number, so a weapon cannot go into the armor
        // slot. As the search above covers unworn pieces only, one worn by another hero is refused
        // too.
        if (hero is null || piece is null || r.destslot is < EquipSlot.Weapon or > EquipSlot.Accessary || Category(Piece(piece.i)) != (int)r.destslot)
        {
            return DevReply.Error(ErrorCode.InvalidParameter);
        }
        // The piece leaves the items before the old one returns, so the count stays the same or
        // falls by one and no capacity test is needed.
        a.items.Remove(piece);
        if (Worn(hero, r.destslot) is { } old) a.items.Add(old);
        Wear(hero, r.destslot, piece);
        return DevReply.Ok(new EquipResultParameter { postheroinfo = hero.Get(), equipeditem = piece.Get(), finance = account.Finance });
    }

    private DevReply<UnEquipResultParameter> UnEquip(DevAccount account, UnEquipRequestParameter r)
    {
        var a = account.Lobby;
        var hero = Hero(a, r.heromanidx);
        if (hero is null || Worn(hero, r.equipslot) is not { } piece) return DevReply.Error(ErrorCode.InvalidParameter);
        // Worn pieces take no storage, so taking one off needs a free place: with 100 items and a
        // capacity of 100 it is refused.
        if (a.items.Count + 1 > a.itemMaxCapacity) return DevReply.Error(ErrorCode.FullItemInventory);
        Wear(hero, r.equipslot, null);
        a.items.Add(piece);
        return DevReply.Ok(new UnEquipResultParameter { postheroinfo = hero.Get(), unequiped = piece.Get() });
    }

    // ---- enchanting ----

    /// <summary>The experience a piece gives when fed: its curve's needs up to its level (× ExpEquipRate / 100) plus its own.</summary>
    private int ObtainExp(EquipItemContext.Packet piece)
    {
        var row = Piece(piece.i);
        // Sums the needs of the curve's rows up to the piece's level; the experience it has
        // gathered towards the next level is not counted. With needs of 100 and 200 for levels 1
        // and 2, a rate of 50 and a consumeExp of 20, a level 2 piece gives 300 × 0.5 + 20 = 170.
        var sum = EnchantRows(Int(row, "enchantidx")).Where(e => Int(e, "enchantlevel") <= piece.es).Sum(e => (long)Int(e, "needexp"));
        return (int)(sum * (GameConstraints.ExpEquipRate / 100f) + Int(row, "consumeExp"));
    }

    private DevReply<EnchantingEquipResultParameter> Enchant(DevAccount account, EnchantingEquipRequestParameter r)
    {
        var a = account.Lobby;
        // The piece to raise may be worn, so heroes are searched as well; this owner is used only
        // if the items do not hold it.
        var owner = a.heroes.Find(h => h is not null && new[] { h.wp, h.am, h.ar }.Any(p => p?.m == r.equipmanidx));
        var target = a.items.Find(p => p is not null && p.m == r.equipmanidx)
                     ?? (owner is null ? null : new[] { owner.wp, owner.am, owner.ar }.First(p => p?.m == r.equipmanidx));
        // A number listed twice would count one piece's experience twice, and the target must not
        // be fed to itself.
        if (target is null || Piece(target.i) is not { } row || r.consumedequipmanidxlist.Count == 0
            || r.consumedequipmanidxlist.Distinct().Count() != r.consumedequipmanidxlist.Count || r.consumedequipmanidxlist.Contains(r.equipmanidx))
        {
            return DevReply.Error(ErrorCode.InvalidParameter);
        }
        // Only the items are searched, so a worn piece comes out as null and is refused below, as
        // are locked ones (t not 0) and those of another category.
        var materials = r.consumedequipmanidxlist.Select(m => a.items.Find(p => p is not null && p.m == m)).ToList();
        if (materials.Any(m => m is null || m.t != 0 || Category(Piece(m.i)) != Category(row))) return DevReply.Error(ErrorCode.InvalidParameter);
        if (Stale(account, PacketType.EnchantingEquipRequestParameter, r.dfevtidx, out var running, out var rate))
        {
            return DevReply.Ok(new EnchantingEquipResultParameter { finance = account.Finance, bSync = true, dfInfo = running });
        }
        var curve = EnchantRows(Int(row, "enchantidx"));
        var first = curve.FirstOrDefault();
        // An empty curve gives 0, so a piece without enchant rows is refused by the next test.
        var max = curve.Select(e => Int(e, "enchantlevel")).DefaultIfEmpty(0).Max();
        if (target.es >= max) return DevReply.Error(ErrorCode.InvalidParameter);
        var gold = 0.0;
        var exp = 0;
        foreach (var m in materials)
        {
            var e = ObtainExp(m!);
            exp += e;
            var special = Int(Piece(m!.i), "bSpecial") == 1;
            // The price per 100 experience comes from the first row of the target's curve, in one
            // of two columns chosen by the fed piece's bSpecial. A value of 150 and 170 experience
            // add 255 gold.
            gold += Int(first, special ? "unused29" : "unused28") / 100.0 * e;
        }
        // Fractions are summed over all materials and cut once, before the discount: 255 gold at a
        // rate of 100 costs 255 − 25 = 230. The price covers all the experience fed, including any
        // that GainExp drops.
        if (!account.Pay(RewardType.Gold, LessDiscount((int)gold, rate))) return DevReply.Error(ErrorCode.NotEnoughGold);
        // Taken before GainExp, which changes the target in place, so that the answer can show
        // both states.
        var before = target.Get();
        GainExp(target, curve, max, exp);
        foreach (var m in materials) a.items.Remove(m!);
        return DevReply.Ok(new EnchantingEquipResultParameter
        {
            equip_previnfo = before, equip_postinfo = target.Get(), finance = account.Finance, erasedequipmanidxlist = r.consumedequipmanidxlist,
        });
    }

    /// <summary>Raises a piece level by level; experience beyond the highest level is dropped.</summary>
    private static void GainExp(EquipItemContext.Packet piece, List<Dictionary<string, string>> curve, int max, int exp)
    {
        while (exp > 0 && piece.es < max)
        {
            var need = Int(curve.Find(e => Int(e, "enchantlevel") == piece.es + 1), "needexp");
            if (need < 1) return;
            // Stored experience joins the gain and is set to 0 on a level-up, so it counts once. A
            // level 1 piece with 30 stored gains 170: 200 against a need of 100 gives level 2 with
            // 100 over, and against a need of 300 that 100 is stored.
            exp += piece.ee;
            if (exp < need)
            {
                piece.ee = exp;
                return;
            }
            piece.es++;
            piece.ee = 0;
            exp -= need;
        }
    }

    // ---- the inventory ----

    /// <summary>Sells unworn pieces: every one named must be owned, unworn, unlocked and named once; the gold is the table prices' sum.</summary>
    private DevReply<SellItemResultParameter> Sell(DevAccount account, SellItemRequestParameter r)
    {
        var a = account.Lobby;
        // A null entry becomes 0 and goes through the same tests as any other number; two of them
        // are refused as duplicates.
        var names = r.equipmanidxlist.Select(n => n?.value ?? 0).ToList();
        if (names.Count == 0 || names.Distinct().Count() != names.Count) return DevReply.Error(ErrorCode.InvalidParameter);
        var pieces = names.Select(m => a.items.Find(p => p is not null && p.m == m)).ToList();
        if (pieces.Any(p => p is null)) return DevReply.Error(ErrorCode.InvalidParameter);
        // Every piece is tested before any is sold, so one locked piece refuses the whole sale.
        if (pieces.Any(p => p!.t != 0)) return DevReply.Error(ErrorCode.Equip_Locked);
        var gold = pieces.Sum(p => (long)Int(Piece(p!.i), "sellprice"));
        account.Give(RewardType.Gold, gold);
        // The pieces list still holds the removed entries, and the answer below is built from
        // them.
        foreach (var p in pieces) a.items.Remove(p!);
        return DevReply.Ok(new SellItemResultParameter
        {
            incomeGold = (int)gold, finance = account.Finance,
            eraseditems = pieces.Select(p => new ItemArticle { manidx = p!.m, idx = p.i, cnt = 1 }).ToList(),
        });
    }

    /// <summary>Locks (1) or unlocks (0) an owned piece, worn or not.</summary>
    private static DevReply<Equip_LockSwitchResultParameter> Lock(DevAccount account, Equip_LockSwitchRequestParameter r)
    {
        var a = account.Lobby;
        // Unworn pieces are searched first, then the slots of all heroes.
        var piece = a.items.Find(p => p is not null && p.m == r.equipmanidx)
                    ?? a.heroes.Where(h => h is not null).SelectMany(h => new[] { h.wp, h.am, h.ar }).FirstOrDefault(p => p?.m == r.equipmanidx);
        if (piece is null || r.tlock is not (0 or 1)) return DevReply.Error(ErrorCode.InvalidParameter);
        // Sell and Enchant refuse a piece whose t is not 0; Equip does not look at it, so a locked
        // piece can still be worn.
        piece.t = r.tlock;
        return DevReply.Ok(new Equip_LockSwitchResultParameter { equipmanidx = piece.m, tlock = piece.t });
    }

    /// <summary>Buys storage in whole steps for gems; the capacity never passes the highest one, and only the places granted are paid.</summary>
    private static DevReply<ExpandEquipCabinetResultParameter> Expand(DevAccount account, ExpandEquipCabinetRequestParameter r)
    {
        var a = account.Lobby;
        var step = GameConstraints.ExpandEquipCabinetCount;
        if (r.expandCabinetCount < 1 || r.expandCabinetCount % step != 0 || a.itemMaxCapacity >= GameConstraints.MaxEquipCabinets)
        {
            return DevReply.Error(ErrorCode.InvalidParameter);
        }
        // The grant is cut to the room left, so it may be less than a whole step. If the highest
        // capacity were 200 and the account had 195, asking for 10 would grant and charge 5.
        var granted = Math.Min(r.expandCabinetCount, GameConstraints.MaxEquipCabinets - a.itemMaxCapacity);
        // The gem price is per place, not per step. The capacity grows only after the payment
        // succeeds.
        if (!account.Pay(RewardType.Gems, (long)granted * GameConstraints.ExpandEquipCabinetGem)) return DevReply.Error(ErrorCode.NotEnoughGem);
        a.itemMaxCapacity += granted;
        return DevReply.Ok(new ExpandEquipCabinetResultParameter { finance = account.Finance, curMaxCapacity = a.itemMaxCapacity });
    }
}
