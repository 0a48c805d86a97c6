/*
 * Exercises the development server's equipment answers by sending JSON requests to one
 * EquipmentHandlers and reading the stored account back through the LobbyHandlers it was built on.
 * The constructor writes an account file and a sample of equipment into a temporary directory,
 * then builds the handlers on them, and Dispose removes the directory. Requests go through Ok when
 * they should succeed and through Error when they should be refused. The numbers asserted in the
 * tests are worked from the gold, material stocks, mastery experience and pieces set up in the
 * constructor, so changing those means recalculating the tests.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's crafting, composition, wearing and enchanting answers change its account as the game server would.</summary>
public sealed class EquipmentHandlersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, and the new GUID gives each
    /// instance its own directory, so gold spent in one case cannot show up in another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "equipment-handlers-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared with the equipment handlers, so a change made through lobby.Accounts is seen by the
    /// next request and lobby.Account() shows what that request stored.
    /// </summary>
    private readonly LobbyHandlers lobby;
    private readonly EquipmentHandlers equipment;

    public EquipmentHandlersTests()
    {
        Directory.CreateDirectory(dir);
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(DevAccounts.DefaultAccountPath))!;
        // 280 is 20 short of the 300 that completes level 1, so a single craft worth 40 has to
        // cross the level and carry 20 over.
        account.EquipcCafting = new EquipCraftingInfo { level = 1, exp = 280 };
        // The stocks are sized for the tests: a craft takes 3 of the 25, and one composition takes
        // 15, which leaves 10, too few for a second.
        account.CraftMaterialList = [new() { m = 6201, i = 500, c = 25 }, new() { m = 6202, i = 501, c = 4 }];
        account.finance.gold = 100000;
        File.WriteAllText(Path.Combine(dir, LobbyHandlers.AccountFile), CatalogueJson.Serialize(account));
        // The four pieces give the refusal tests their cases and the enchant test its sums. Pieces
        // 7001 and 7002, which the tests also name, are not written here.
        File.WriteAllText(Path.Combine(dir, EquipmentHandlers.FileName), CatalogueJson.Serialize(new EquipmentHandlers.Sample
        {
            // a steel sword, a locked iron sword, a second iron sword at enchant level 2 and a tyrant blade
            items = [new() { m = 7102, i = 11002, ti = 2 }, new() { m = 7103, i = 11001, t = 1, ti = 1 }, new() { m = 7104, i = 11001, es = 2, ti = 1 },
                     new() { m = 7105, i = 21001, ti = 2 }],
        }));
        lobby = new LobbyHandlers(Path.Combine(dir, LobbyHandlers.AccountFile));
        equipment = new EquipmentHandlers(lobby, dir);
    }

    /// <summary>
    /// The recursive flag is needed because the directory still holds the account and sample files,
    /// and Delete throws on a directory that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Sends the request as JSON text and checks the error code before reading the reply, so a
    /// refused request fails on its code and not on a missing body.
    /// </summary>
    private T Ok<T>(PacketType type, object request)
    {
        var reply = equipment.Answer(type, CatalogueJson.Serialize(request));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// Gives back the code alone. A caller that must prove nothing was spent has to read the
    /// account itself.
    /// </summary>
    private int Error(PacketType type, object request) => equipment.Answer(type, CatalogueJson.Serialize(request)).ErrorCode;

    /// <summary>
    /// A missing record counts as 0, so a stack that was used up and removed reads the same as one
    /// left at zero.
    /// </summary>
    private static int Count(EnterLobbyResultParameter a, int item) => a.CraftMaterialList.Find(p => p.i == item)?.c ?? 0;

    /// <summary>
    /// The progress flag follows from the festival number: Plan(1) sends 0 and false, Plan(1, 7)
    /// sends 7 and true.
    /// </summary>
    private static CommitEquipCraftingRequestParameter Plan(int planNo, int dfevtidx = 0) => new() { planNo = planNo, dfevtidx = dfevtidx, bProgressDF = dfevtidx != 0 };

    [Fact]
    public void A_craft_takes_the_mastery_price_and_the_plans_material_and_adds_the_piece_and_the_mastery_experience()
    {
        var answer = Ok<CommitEquipCraftingResultParameter>(PacketType.CommitEquipCraftingRequestParameter, Plan(1));
        var after = lobby.Account();
        Assert.Equal(100000 - 905, after.finance.gold); // 1,005 at 10 %: the bonus 100.5 truncated
        Assert.Equal(25 - 3, Count(after, 500));
        Assert.Equal(21001, answer.resultEquip!.idx);
        Assert.Contains(after.items, p => p.m == answer.resultEquip.manidx && p.i == 21001);
        Assert.Equal((2, 20, true), (answer.equipcrafting.level, answer.equipcrafting.exp, answer.bLevelUp)); // 280 + 40 passes the 300 that completes level 1
        // The list reports what is left of the stack, 25 - 3 = 22, and not the 3 that were used.
        Assert.Equal([(6201L, 22)], answer.updateMaterialList.Select(m => (m.manidx, m.cnt)));
        // the new piece's number follows every piece of the account, the worn ones included
        Assert.True(answer.resultEquip.manidx > after.heroes.SelectMany(h => new[] { h.wp, h.am, h.ar }).Max(p => p?.m ?? 0));
    }

    [Fact]
    public void A_craft_or_enchant_naming_another_festival_answers_the_running_one_and_changes_nothing()
    {
        // The festival's only content is for the crafting request. That is why the craft below
        // gets a discount while the enchant, naming the same festival, finds none.
        lobby.Accounts.Change(0, a => a.Lobby.disfestivals = [new DiscountFestival { evtidx = 7, RemainTimeSec = 600, contents =
        [
            new DiscountContent { evtidx = 7, category = DiscountCategory.EQUIP, protocol_id = PacketType.CommitEquipCraftingRequestParameter, discountrate = 100 },
        ] }]);
        // Plan(1) names no festival while number 7 runs. The mismatch comes back with error code 0
        // and bSync set, so it is read through Ok and not through Error.
        var stale = Ok<CommitEquipCraftingResultParameter>(PacketType.CommitEquipCraftingRequestParameter, Plan(1));
        Assert.True(stale.bSync);
        Assert.Equal(7, stale.dfInfo!.evtidx);
        Assert.Null(stale.resultEquip);
        Assert.Equal((100000, 25), (lobby.Account().finance.gold, Count(lobby.Account(), 500)));
        Ok<CommitEquipCraftingResultParameter>(PacketType.CommitEquipCraftingRequestParameter, Plan(1, 7));
        // A discountrate of 100 works as 100 in 1,000: a tenth of 905 is 90.5, cut to 90, so the
        // craft costs 815. Only this craft has been paid for; the stale one took nothing.
        Assert.Equal(100000 - (905 - 90), lobby.Account().finance.gold); // 10 % off the mastery price, truncated
        var enchant = Ok<EnchantingEquipResultParameter>(PacketType.EnchantingEquipRequestParameter,
            new EnchantingEquipRequestParameter { equipmanidx = 7102, consumedequipmanidxlist = [7104], dfevtidx = 7 });
        Assert.True(enchant.bSync);
        Assert.Null(enchant.dfInfo); // no festival runs for the enchant
        // The material is still there, so the mismatch was found before anything was eaten.
        Assert.Contains(lobby.Account().items, p => p.m == 7104);
    }

    [Fact]
    public void Wearing_moves_the_piece_into_the_hero_and_the_worn_one_back_taking_off_returns_it()
    {
        var start = lobby.Account();
        Assert.DoesNotContain(start.items, p => p.m == 7001); // the worn sword is the hero's alone
        var worn = Ok<EquipResultParameter>(PacketType.EquipRequestParameter, new EquipRequestParameter { heromanidx = 5001, itemmanidx = 7102, destslot = EquipSlot.Weapon });
        Assert.Equal(7102, worn.postheroinfo.wpn!.manidx);
        var after = lobby.Account();
        Assert.Contains(after.items, p => p.m == 7001);
        Assert.DoesNotContain(after.items, p => p.m == 7102);
        // Wearing is a swap: 7102 leaves the list as 7001 enters it, so the count stays the same.
        Assert.Equal(start.items.Count, after.items.Count);
        // 7002 belongs to another category than the weapon slot asks for, so the request is
        // refused.
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.EquipRequestParameter, new EquipRequestParameter { heromanidx = 5001, itemmanidx = 7002, destslot = EquipSlot.Weapon }));
        var off = Ok<UnEquipResultParameter>(PacketType.UnEquipRequestParameter, new UnEquipRequestParameter { heromanidx = 5001, equipslot = EquipSlot.Weapon });
        Assert.Null(off.postheroinfo.wpn);
        Assert.Contains(lobby.Account().items, p => p.m == 7102);
    }

    /// <summary>
    /// Each row breaks one rule and expects the same InvalidParameter, so the rows differ in their
    /// cause and not in their answer.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 7102 }, 7102)] // the target itself
    [InlineData(new long[] { 7103 }, 7102)] // a locked piece
    [InlineData(new long[] { 7001 }, 7102)] // a worn piece
    [InlineData(new long[] { 7002 }, 7102)] // another category
    [InlineData(new long[] { 7104, 7104 }, 7102)] // one piece twice
    [InlineData(new long[0], 7102)]
    [InlineData(new long[] { 7104 }, 9999)] // no such target
    public void An_enchant_with_a_material_it_may_not_eat_is_refused(long[] materials, long target)
    {
        var request = new EnchantingEquipRequestParameter { equipmanidx = target, consumedequipmanidxlist = materials.ToList() };
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.EnchantingEquipRequestParameter, request));
        // Exactly four means that none of the unworn pieces named in the rows was eaten. 7001 is
        // left out because it sits in a hero's record, not in this list.
        Assert.Equal(4, lobby.Account().items.Count(p => p.m is 7102 or 7103 or 7104 or 7002));
    }

    /// <summary>
    /// The two enchants are chained: 7105 is the target of the first and the material of the
    /// second, so they cannot change places.
    /// </summary>
    [Fact]
    public void An_enchant_eats_its_materials_for_their_experience_and_the_summed_price()
    {
        // the iron sword of level 2 gives its curve's 10 + 20 and its own 30; the steel sword its own 60: 120 at 15 gold a point
        var answer = Ok<EnchantingEquipResultParameter>(PacketType.EnchantingEquipRequestParameter,
            new EnchantingEquipRequestParameter { equipmanidx = 7105, consumedequipmanidxlist = [7104, 7102] });
        Assert.Equal((0, 0), (answer.equip_previnfo.entStep, answer.equip_previnfo.entExp));
        Assert.Equal((1, 70), (answer.equip_postinfo.entStep, answer.equip_postinfo.entExp)); // 50 reach level 1, 70 of the next 100
        var after = lobby.Account();
        Assert.Equal(100000 - 1800, after.finance.gold);
        Assert.DoesNotContain(after.items, p => p.m is 7104 or 7102);
        // The erased pieces are compared in order, so the reply has to keep the order of the
        // request.
        Assert.Equal([7104L, 7102L], answer.erasedequipmanidxlist);
        // a worn target is enchanted in its hero's record; experience past the last level is dropped
        Ok<EnchantingEquipResultParameter>(PacketType.EnchantingEquipRequestParameter, new EnchantingEquipRequestParameter { equipmanidx = 7001, consumedequipmanidxlist = [7105] });
        Assert.Equal((3, 0), (lobby.Account().heroes.Single(h => h.m == 5001).wp!.es, lobby.Account().heroes.Single(h => h.m == 5001).wp!.ee));
    }

    [Fact]
    public void A_composition_turns_material_into_material_within_the_holding_limit()
    {
        var answer = Ok<CompositionCraftMaterialResultParameter>(PacketType.CompositionCraftMaterialRequestParameter, new CompositionCraftMaterialRequestParameter { rewardidx = 501, count = 3 });
        var after = lobby.Account();
        // Three units took 15 material and 600 gold, which is 5 material and 200 gold for each.
        Assert.Equal((25 - 15, 4 + 3, 100000 - 600), (Count(after, 500), Count(after, 501), (int)after.finance.gold));
        Assert.Equal((RewardType.CraftMaterial, 501, 3), (answer.reward.type, answer.reward.v1, answer.reward.v2));
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.CompositionCraftMaterialRequestParameter, new CompositionCraftMaterialRequestParameter { rewardidx = 500, count = 1 }));
        // This repeats the first request and depends on it: 10 of material 500 are left, and three
        // more units need 15.
        Assert.Equal((int)ErrorCode.NotEnoughMaterial, Error(PacketType.CompositionCraftMaterialRequestParameter, new CompositionCraftMaterialRequestParameter { rewardidx = 501, count = 3 }));
    }

    // ---- the inventory ----

    private static SellItemRequestParameter Sale(params long[] manidxs) => new() { equipmanidxlist = manidxs.Select(m => new Numeric64(m)).ToList() };

    [Fact]
    public void A_sale_credits_the_table_prices_once_and_removes_the_pieces()
    {
        // Read before the sale, so the 300 is checked as a difference and a price credited twice
        // would show.
        var gold = lobby.Account().finance.gold;
        var answer = Ok<SellItemResultParameter>(PacketType.SellItemRequestParameter, Sale(7102, 7104));
        var after = lobby.Account();
        Assert.Equal(200 + 100, answer.incomeGold); // the steel sword's 200 and the iron sword's 100
        Assert.Equal(gold + 300, after.finance.gold);
        Assert.Equal([7102L, 7104L], answer.eraseditems.Select(e => e.manidx));
        Assert.DoesNotContain(after.items, p => p.m is 7102 or 7104);
    }

    /// <summary>
    /// The first two rows name a sellable piece beside the fault, which shows that the sale is
    /// refused whole and not carried out for the good part.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 7102, 7103 }, (int)ErrorCode.Equip_Locked)] // the locked iron sword
    [InlineData(new long[] { 7102, 7102 }, (int)ErrorCode.InvalidParameter)] // named twice
    [InlineData(new long[] { 7001 }, (int)ErrorCode.InvalidParameter)] // worn by the leader
    [InlineData(new long[] { 99 }, (int)ErrorCode.InvalidParameter)]
    [InlineData(new long[0], (int)ErrorCode.InvalidParameter)]
    public void A_sale_with_a_locked_worn_doubled_or_unknown_piece_sells_nothing(long[] manidxs, int error)
    {
        var before = lobby.Account();
        Assert.Equal(error, Error(PacketType.SellItemRequestParameter, Sale(manidxs)));
        var after = lobby.Account();
        Assert.Equal((before.finance.gold, before.items.Count), (after.finance.gold, after.items.Count));
    }

    [Theory]
    [InlineData(7103L, (short)0)] // an unworn piece
    [InlineData(7001L, (short)1)] // the leader's worn sword
    public void A_lock_switch_sets_the_pieces_lock(long manidx, short tlock)
    {
        var answer = Ok<Equip_LockSwitchResultParameter>(PacketType.Equip_LockSwitchRequestParameter, new Equip_LockSwitchRequestParameter { equipmanidx = manidx, tlock = tlock });
        Assert.Equal((manidx, tlock), (answer.equipmanidx, answer.tlock));
        var after = lobby.Account();
        // A worn piece is kept in its hero's record and not in the item list, so the search falls
        // back to the heroes' three slots. The row with 7001 takes that path.
        var piece = after.items.Find(p => p.m == manidx) ?? after.heroes.SelectMany(h => new[] { h.wp, h.am, h.ar }).First(p => p?.m == manidx);
        Assert.Equal(tlock, piece!.t);
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.Equip_LockSwitchRequestParameter, new Equip_LockSwitchRequestParameter { equipmanidx = 99, tlock = 1 }));
    }

    /// <summary>
    /// First row: 5 places at 50 cost 250, and 550 - 250 = 300. Second row: 498 + 5 is held at 500,
    /// so 2 places cost 100 and 450 remain.
    /// </summary>
    [Theory]
    [InlineData(150, 5, 550, 155, 300)] // one step: 5 places at 50 gems
    [InlineData(498, 5, 550, 500, 450)] // the last step passes the highest capacity: only the 2 places granted are paid
    public void Storage_is_bought_in_steps_for_gems_up_to_the_highest_capacity(int capacity, int count, int gemsBefore, int capacityAfter, int gemsAfter)
    {
        lobby.Accounts.Change(0, a =>
        {
            a.Lobby.itemMaxCapacity = capacity;
            // With cash at zero, the row's gems are the whole balance, so totalCash can be
            // compared with a single number.
            a.Lobby.finance.cash = 0;
            a.Lobby.finance.freecash = gemsBefore;
        });
        var answer = Ok<ExpandEquipCabinetResultParameter>(PacketType.ExpandEquipCabinetRequestParameter, new ExpandEquipCabinetRequestParameter { expandCabinetCount = count });
        Assert.Equal(capacityAfter, answer.curMaxCapacity);
        Assert.Equal(gemsAfter, answer.finance.totalCash);
        // 3 is not a whole step of 5. In the second row the storage is also already at its highest
        // capacity, and the same code is expected there.
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.ExpandEquipCabinetRequestParameter, new ExpandEquipCabinetRequestParameter { expandCabinetCount = 3 }));
    }
}
