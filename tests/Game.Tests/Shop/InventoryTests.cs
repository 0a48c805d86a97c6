/*
 * Checks the item inventory against a small account held in static game data: four pieces, one of
 * them locked and one an enchant stone. The constructor seeds tables and account copy before each
 * case, and Dispose empties the item and hero lists again, because that state is shared by the
 * whole process. Rule tests call static methods such as PassesFilter and SellableManidxs directly,
 * while others assemble the popup by hand through Inventory() or create one popup component.
 * Server answers are handed over as JSON strings, with no connection between. The sale prices and
 * listed ids follow from the seeded pieces, so changing a seed changes the expectations.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Inventory;
using Game.Tests.UI;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Option = Game.Screens.Shop.Inventory.ItemInventory_Equipment.EquipmentFilteringOption;

namespace Game.Tests.Shop;

/// <summary>
/// The item inventory: the remembered tab and its rebuild on a refresh, the filter and its whole-group boxes, the batch
/// sale's selection and its merge into the account copy, and the material tab's categories.
/// </summary>
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// Steps the engine's frames where a test needs new or changed objects to catch up. Dispose
    /// lets go of it last, after the static data is reset.
    /// </summary>
    private readonly UiKit k = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this seeding runs before every row of a
    /// theory as well, and a case may change the data freely.
    /// </summary>
    public InventoryTests()
    {
        var t = TableManagerCS.instance;
        // A piece finds its row here by its idx, which equals uidx. Grades, tiers and prices are
        // spread so that a filter or a sum points to particular pieces: 300 + 500 is 800 for
        // pieces 1 and 2, and 500 + 50 is 550 for pieces 2 and 4.
        t.EquipItemTable!.ItemAbilities =
        [
            new() { uidx = 1, equiptype = EquipCategory.Weapon, grade = 3, tier = 4, sellprice = 300, primeOptName = "attackpower" },
            new() { uidx = 2, equiptype = EquipCategory.Armor, grade = 5, tier = 2, sellprice = 500, primeOptName = "defensepower" },
            new() { uidx = 3, equiptype = EquipCategory.Weapon, grade = 1, tier = 1, sellprice = 100, primeOptName = "attackpower" },
            new() { uidx = 4, equiptype = EquipCategory.Weapon, grade = 3, tier = 1, sellprice = 50, bSpecial = 1 }, // an enchant stone
        ];
        // The chosen tab, category and lock setting live in this static object and not in the
        // popup, so a fresh one is needed for a case to start on the default Equipment tab.
        ManagerCS.instance.InvenState = new ManagerCS.InventoryState();
        SortingClass.CurrentEquipmentSortingOption = EquipmentSortingOption.Type_Ascending;
        GameData.Items.Clear();
        GameData.Heroes.Clear();
        // manidx names the single piece and idx its table row. Piece 11 stands at enchant level 5
        // and the others at 0, which separates it in the enchant filters; piece 13 is the locked
        // one.
        GameData.Items.AddRange(
        [
            new EquipItemContext { manidx = 11, idx = 1, entStep = 5 },
            new EquipItemContext { manidx = 12, idx = 2 },
            new EquipItemContext { manidx = 13, idx = 3, tlock = 1 },
            new EquipItemContext { manidx = 14, idx = 4 },
        ]);
        // The capacity of 150 is the second number of the storage label, as in 4/150. The 1000
        // gold is there to be replaced by the balance a sale answer brings.
        GameData.EnterLobby = new EnterLobbyResultParameter { itemMaxCapacity = 150, finance = new FinanceParameter { gold = 1000 } };
    }

    public void Dispose()
    {
        GameData.Items.Clear();
        GameData.Heroes.Clear();
        ManagerCS.instance.InvenState = new ManagerCS.InventoryState();
        k.Dispose();
    }

    /// <summary>
    /// Builds the filter's state: one flag per option, indexed by the option's number. Called
    /// without options it returns all flags off, which is how the tests clear a filter.
    /// </summary>
    private static bool[] Ticks(params Option[] options)
    {
        var ticks = new bool[(int)Option.Max];
        foreach (var o in options) ticks[(int)o] = true;
        return ticks;
    }

    [Theory]
    [InlineData(new Option[0], new[] { 1, 2, 3 })] // nothing ticked: everything passes
    [InlineData(new[] { Option.Grade_3 }, new[] { 1 })]
    [InlineData(new[] { Option.Grade_3, Option.Grade_5 }, new[] { 1, 2 })] // one group: either
    [InlineData(new[] { Option.Grade_3, Option.Tier_S }, new[] { 1 })] // two groups: both
    [InlineData(new[] { Option.Grade_3, Option.Tier_B }, new int[0])]
    [InlineData(new[] { Option.Grade_All }, new int[0])] // a whole-group box matches nothing by itself
    [InlineData(new[] { Option.Enchant_0 }, new[] { 2, 3 })]
    [InlineData(new[] { Option.Enchant_4_6 }, new[] { 1 })] // enchant level 5
    [InlineData(new[] { Option.Enchant_1_3, Option.Enchant_7_9 }, new int[0])]
    public void The_filter_passes_a_piece_on_every_group_with_any_ticked_option(Option[] ticked, int[] expected)
    {
        // The stone, idx 4, is left out because the tab exempts it from filtering before this rule
        // matters. Example: Grade_3 with Tier_S keeps piece 1 (grade 3, tier 4), while Enchant_1_3
        // with Enchant_7_9 keeps nothing, as the levels are 5, 0 and 0.
        var passing = GameData.Items.Where(p => p.idx != 4)
            .Where(p => ItemInventory_Equipment.PassesFilter(Ticks(ticked), TableManagerCS.instance.EquipItemTable!.FindAbility(p.idx)!, p))
            .Select(p => p.idx);
        Assert.Equal(expected, passing);
    }

    /// <summary>
    /// A null in the last column means the option ignores the enchant level, so it has to match at
    /// every level tried. The levels run to 16, one past the highest range, so the upper edge of
    /// Enchant_13_15 is tested too.
    /// </summary>
    [Theory]
    // each option's range with its edges: the enchant levels 0, 1–3, 4–6, 7–9, 10–12, 13–15, the first and last grade and tier
    [InlineData(Option.Enchant_0, 0, 0, new[] { 0 })]
    [InlineData(Option.Enchant_1_3, 0, 0, new[] { 1, 2, 3 })]
    [InlineData(Option.Enchant_4_6, 0, 0, new[] { 4, 5, 6 })]
    [InlineData(Option.Enchant_7_9, 0, 0, new[] { 7, 8, 9 })]
    [InlineData(Option.Enchant_10_12, 0, 0, new[] { 10, 11, 12 })]
    [InlineData(Option.Enchant_13_15, 0, 0, new[] { 13, 14, 15 })]
    [InlineData(Option.Grade_1, 1, 0, null)]
    [InlineData(Option.Grade_6, 6, 0, null)]
    [InlineData(Option.Tier_C, 0, 1, null)]
    [InlineData(Option.Tier_SS, 0, 5, null)]
    public void A_filter_option_matches_exactly_its_range(Option option, int grade, int tier, int[]? steps)
    {
        // Asks the rule about a made-up ability and piece, so only these three numbers can decide
        // the answer and the seeded account plays no part.
        bool Matches(int g, int t, int step) =>
            ItemInventory_Equipment.Matches(option, new EquipItemAbility { grade = g, tier = t }, new EquipItemContext { entStep = step });
        // the enchant options by the piece's level (0 to 16), the grade and tier options at every level
        Assert.Equal(steps ?? Enumerable.Range(0, 17).ToArray(), Enumerable.Range(0, 17).Where(step => Matches(grade, tier, step)));
        // a grade or tier one off the option's own never matches
        if (grade > 0) Assert.False(Matches(grade == 6 ? 5 : 2, tier, 0));
        // The neighbour is taken from inside the valid range: tier 5 is tried against 4, and tier
        // 1 against 2, just as grade 6 is tried against 5.
        if (tier > 0) Assert.False(Matches(grade, tier == 5 ? 4 : 2, 0));
    }

    /// <summary>
    /// The numbers are option indexes: 0 is the whole-grade box over 1 to 6, 7 the whole-tier box
    /// over 8 to 12, and 13 the whole-enchant box over 14 to 19. Example: taps 13 and 19 first tick
    /// 13 to 19, then clear 19 and with it box 13, leaving 14 to 18.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 0, 1, 2, 3, 4, 5, 6 })] // all six grades tick the whole-grade box
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 4 }, new[] { 1, 2, 3, 5, 6 })] // unticking one unticks it
    [InlineData(new[] { 7 }, new[] { 7, 8, 9, 10, 11, 12 })] // the whole-tier box ticks the tiers
    [InlineData(new[] { 7, 7 }, new int[0])] // and unticks them
    [InlineData(new[] { 13, 8 }, new[] { 8, 13, 14, 15, 16, 17, 18, 19 })] // one group never moves another
    [InlineData(new[] { 13, 19 }, new[] { 14, 15, 16, 17, 18 })]
    [InlineData(new[] { 2, 3, 4, 5, 6 }, new[] { 2, 3, 4, 5, 6 })] // the first grade missing leaves the whole-grade box off
    [InlineData(new[] { 9, 10, 11, 12 }, new[] { 9, 10, 11, 12 })]
    public void The_whole_group_boxes_follow_their_groups(int[] taps, int[] ticked)
    {
        var panel = new GameObject("Filter").AddComponent<InventoryEquipmentFiltering>();
        var tab = new bool[(int)Option.Max];
        bool[]? applied = null;
        panel.Initialize(tab, o => applied = o);
        // The panel takes the option as text, the way a button would pass it. Taps are applied in
        // order, and tapping the same option twice puts it back.
        foreach (var tap in taps) panel.SetFilteringOption(tap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(ticked, panel.FilteringOptionArray.Select((on, i) => (on, i)).Where(x => x.on).Select(x => x.i));
        Assert.DoesNotContain(true, tab); // edits stay on the panel's copy until applied
        panel.OnClickApply();
        // The callback has to deliver the edited flags themselves; until this point nothing but
        // the panel knew of them.
        Assert.Equal(panel.FilteringOptionArray, applied);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    // the worn-equipment tab lists team members and wearers (by battle power when their equipment power is alike); others are left out
    [Fact]
    public void The_worn_tab_lists_team_members_and_wearers_by_power()
    {
        // Hero 4 has the highest power, 999, but is neither in the team nor wearing anything, so
        // it must be missing. Hero 3 is listed only for its weapon and falls between the team
        // members: 900, 500, 100.
        GameData.Heroes.AddRange(
        [
            new HeroCompanion { manidx = 1, c_jointeam = 1, c_battlepower = 100 },
            new HeroCompanion { manidx = 2, c_jointeam = 1, c_battlepower = 900 },
            new HeroCompanion { manidx = 3, c_battlepower = 500, wpn = new EquipItemContext { manidx = 30, idx = 11 } },
            new HeroCompanion { manidx = 4, c_battlepower = 999 },
        ]);
        Assert.Equal([2L, 3L, 1L], ItemInventory_WearEquipment.ListedHeroes().Select(h => h.manidx));
    }

    // ---- the popup with its equipment tab ----

    private static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        // The object gets its parent before the component is added, so the component finds itself
        // in the hierarchy from the start. Returning the component lets a caller create and assign
        // a part in one expression.
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Builds the popup from bare objects instead of its template, with only the parts these tests
    /// read. The tab objects, toggles and labels must all be in place before InitItemInventory,
    /// which opens the tab remembered in InvenState; a test that wants another tab sets CurrentTab
    /// before calling this.
    /// </summary>
    private PopupItemInventory Inventory()
    {
        var root = new GameObject("Inventory");
        var popup = root.AddComponent<PopupItemInventory>();
        var equipment = Child<ItemInventory_Equipment>(root, "Equipment");
        equipment.ItemGrid = Child<UIGrid>(equipment.GameObject, "Grid");
        equipment.InventoryCapacityLabel = Child<UILabel>(equipment.GameObject, "Capacity");
        equipment.SellPriceLabel = Child<UILabel>(equipment.GameObject, "Price");
        equipment.EmptyObj = new PopupItemInventory.EmptyObject { Obj = new GameObject("Empty"), Label = Child<UILabel>(root, "EmptyLabel") };
        var wear = Child<ItemInventory_WearEquipment>(root, "Worn");
        var material = Child<ItemInventory_Material>(root, "Material");
        material.ItemGrid = Child<UIGrid>(material.GameObject, "Grid");
        // The order is worn, equipment, material, and the toggles made below are added in the same
        // number and order, since tab and toggle belong together by position.
        popup.ObjTabItems = [wear.GameObject, equipment.GameObject, material.GameObject];
        for (var i = 0; i < 3; i++)
        {
            var toggle = Child<Engine.UI.UIToggle>(root, "Tab" + i);
            toggle.group = 77;
            EventDelegate.Set(toggle.onChange, popup.TabChanged);
            popup.ToggleTabs.Add(toggle);
        }
        popup.InitItemInventory();
        k.E.Frames(1);
        return popup;
    }

    /// <summary>
    /// Sorts the ids, so callers compare which pieces are visible and not how the grid orders them.
    /// </summary>
    private static List<long> Shown(ItemInventory_Equipment tab) => tab.ShownIcons.Select(i => i.ContextData!.manidx).Order().ToList();

    [Fact]
    public void The_inventory_remembers_its_tab_for_the_run_and_rebuilds_the_current_one_on_a_refresh()
    {
        var popup = Inventory();
        Assert.Equal(ManagerCS.InventoryMainTab.Equipment, ManagerCS.instance.InvenState.CurrentTab);
        var tab = popup.EquipmentTab!;
        Assert.Equal([11L, 12L, 13L, 14L], Shown(tab));
        Assert.Equal("[b]4/150", tab.InventoryCapacityLabel!.text);

        popup.ForceTabChanged(ManagerCS.InventoryMainTab.Material);
        Assert.False(tab.GameObject.ActiveSelf);
        // The new piece enters the account while the equipment tab is hidden, so coming back to
        // the tab shows whether a switch alone rebuilds it. It must not: the count below stays at
        // 4.
        GameData.Items.Add(new EquipItemContext { manidx = 15, idx = 2 });
        popup.ForceTabChanged(ManagerCS.InventoryMainTab.Equipment);
        Assert.Equal(4, tab.Icons.Count(i => i.Alive())); // a tab built once is not built again on a switch

        // Only the refresh reads the account again, which brings in piece 15 and moves both the
        // icons and the label to five.
        popup.PopupRefresh();
        k.E.Frames(1);
        Assert.Equal([11L, 12L, 13L, 14L, 15L], Shown(tab));
        Assert.Equal("[b]5/150", tab.InventoryCapacityLabel!.text);

        // Leaves the material tab as the current one and then destroys the popup, so that the
        // second popup can learn of it from InvenState alone.
        popup.ForceTabChanged(ManagerCS.InventoryMainTab.Material);
        EngineObject.Destroy(popup.GameObject);
        k.E.Frames(1);
        var again = Inventory();
        Assert.Equal(ManagerCS.InventoryMainTab.Material, ManagerCS.instance.InvenState.CurrentTab);
        Assert.True(again.MaterialTab!.GameObject.ActiveSelf);
        Assert.False(again.EquipmentTab!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Category_lock_hide_and_filter_narrow_the_list_and_are_remembered()
    {
        var tab = Inventory().EquipmentTab!;
        tab.SelectCategory(ManagerCS.InventoryEquipCategory.Weapon);
        // Piece 12 is the armor, so it is the one that goes. The lock setting then hides 13, and
        // because each step narrows the previous result, the Grade_1 filter cannot bring 13 back
        // although it is the only grade 1 piece.
        Assert.Equal([11L, 13L, 14L], Shown(tab));
        tab.LockCallBack(true);
        Assert.Equal([11L, 14L], Shown(tab));
        tab.ApplyFilteringOption(Ticks(Option.Grade_1));
        Assert.Equal([14L], Shown(tab)); // the locked grade-1 sword stays hidden; the enchant stone is never filtered
        tab.ApplyFilteringOption(Ticks());
        // No seeded piece is an accessory, so the list runs empty and the empty notice has to
        // appear.
        tab.SelectCategory(ManagerCS.InventoryEquipCategory.Accessory);
        Assert.Empty(Shown(tab));
        Assert.True(tab.EmptyObj!.Obj!.ActiveSelf);
        // The state is kept per main tab, and the category is stored as the name of its enum
        // value, hence the string in the comparison.
        var state = ManagerCS.instance.InvenState.TabState[ManagerCS.InventoryMainTab.Equipment];
        Assert.Equal(("Accessory", true), (state.CategoryState, state.IsLockHide));
    }

    [Fact]
    public void A_batch_sale_selects_only_unlocked_pieces_and_its_answer_leaves_the_storage_count_lower()
    {
        var tab = Inventory().EquipmentTab!;
        // Entering the mode selects nothing by itself here; the selection comes from applying a
        // filter while the mode is on.
        tab.IsBatchSellMode = true;
        Assert.False(tab.Icons.Single(i => i.ContextData!.manidx == 13).IsSelectPossible); // locked: masked
        // With nothing ticked every piece passes, so the selection is every piece except the
        // locked 13 and the stone 14: 300 + 500 makes 800.
        tab.ApplyFilteringOption(Ticks());
        Assert.Equal([11L, 12L], tab.SellIconInfos.Select(i => i.ContextData!.manidx).Order()); // the filter never selects the stone
        Assert.Equal(800, tab.SellPriceValue);
        // Three taps in turn: the locked piece is ignored, the stone adds 50 and piece 11 takes
        // its 300 away again, so 800 + 50 - 300 gives 550.
        tab.SelectSellModeIcon(tab.Icons.Single(i => i.ContextData!.manidx == 13));
        tab.SelectSellModeIcon(tab.Icons.Single(i => i.ContextData!.manidx == 14)); // a tap does select the stone
        tab.SelectSellModeIcon(tab.Icons.Single(i => i.ContextData!.manidx == 11)); // and a second tap drops a piece
        // Not sorted on purpose of the check: 12 was selected by the filter and 14 was added after
        // it.
        Assert.Equal([12L, 14L], tab.SellIconInfos.Select(i => i.ContextData!.manidx));
        Assert.Equal(550, tab.SellPriceValue);
        Assert.Equal("[b]550", tab.SellPriceLabel!.text);

        // Hands the server's answer straight to the handler. The handler removes the erased pieces
        // from the account by manidx, takes over the new balance, leaves the sale mode and empties
        // the selection; two of four pieces remain, hence 2/150.
        tab.SellItemNetDlg(CatalogueJson.Serialize(new SellItemResultParameter
        {
            incomeGold = 550, finance = new FinanceParameter { gold = 1550 },
            eraseditems = [new ItemArticle { manidx = 12, idx = 2, cnt = 1 }, new ItemArticle { manidx = 14, idx = 4, cnt = 1 }],
        }));
        k.E.Frames(1);
        Assert.Equal([11L, 13L], GameData.Items.Select(p => p.manidx));
        Assert.Equal(1550, GameData.EnterLobby!.finance.gold);
        Assert.Equal("[b]2/150", tab.InventoryCapacityLabel!.text);
        Assert.False(tab.IsBatchSellMode);
        Assert.Empty(tab.SellIconInfos);
        Assert.Equal([11L, 13L], Shown(tab));
    }

    [Theory]
    [InlineData(new long[] { 11, 12 }, new long[] { 11, 12 })]
    [InlineData(new long[] { 11, 13 }, new long[] { 11 })] // locked
    [InlineData(new long[] { 11, 7001 }, new long[] { 11 })] // worn by a hero
    [InlineData(new long[] { 12, 12 }, new long[] { 12 })] // named once
    public void A_batch_sale_never_names_a_worn_or_locked_piece(long[] selected, long[] sent)
    {
        // The sword exists only in the hero's weapon slot and not in GameData.Items. Looking up
        // 7001 therefore finds nothing, and the fallback below supplies the sword, while for 12
        // twice the same piece goes in two times and its id must come out once.
        var sword = new EquipItemContext { manidx = 7001, idx = 1 };
        GameData.Heroes.Add(new HeroCompanion { manidx = 5001, idx = 1001, wpn = sword });
        var pieces = selected.Select(m => GameData.Items.Find(p => p.manidx == m) ?? sword);
        Assert.Equal(sent, ItemInventory_Equipment.SellableManidxs(pieces));
    }

    [Fact]
    public void The_material_tab_lists_materials_by_id_then_the_currencies_and_narrows_them_by_category()
    {
        // The item group decides the category: 500 in group 3 is equipment crafting material, and
        // 400 in group 1 is not. The ids are listed in falling order here and in the account, so
        // the sorting has something to do.
        TableManagerCS.instance.ItemTable!.items = [new() { uidx = 500, itemgroup = 3 }, new() { uidx = 400, itemgroup = 1 }];
        GameData.CraftMaterialList.Clear();
        GameData.CraftMaterialList.AddRange([new ItemArticle { manidx = 1, idx = 500, cnt = 25 }, new ItemArticle { manidx = 2, idx = 400, cnt = 4 }]);
        GameData.SecondFinanceList.Clear();
        GameData.SecondFinanceList.AddRange([new ItemArticle { idx = 28001, cnt = 3 }, new ItemArticle { idx = 10001, cnt = 9 }]);
        // Currencies whose record is missing get no icon, so clearing these three leaves a short,
        // fixed list of currencies after the materials.
        GameData.EnterLobby!.finance.deinfo = null!;
        GameData.EnterLobby.tower_status = null!;
        GameData.EnterLobby.arena_finance = null!;
        // Set before the popup is built, so that its set-up opens and fills the material tab
        // directly.
        ManagerCS.instance.InvenState.CurrentTab = ManagerCS.InventoryMainTab.Material;
        var tab = Inventory().MaterialTab!;
        // Turns the visible icons into one line of text in display order: a material by its id,
        // anything else by its reward type.
        string Types() => string.Join(",", tab.ShownIcons.Select(i => i.Reward!.type == RewardType.CraftMaterial ? i.Reward.v1.ToString(System.Globalization.CultureInfo.InvariantCulture) : i.Reward.type.ToString()));
        Assert.Equal("400,500,Gold,Gems,Clover,FinanceItem", Types()); // no energy or tower icon without their records; 10001 never shown
        Assert.Equal([400, 500], GameData.CraftMaterialList.Select(m => m.idx)); // the account's list is sorted in place
        tab.SelectCategory(ManagerCS.InventoryMaterialCategory.Finance);
        Assert.Equal("Gold,Gems,Clover,FinanceItem", Types());
        tab.SelectCategory(ManagerCS.InventoryMaterialCategory.EqiupCraftingMaterial);
        Assert.Equal("500", Types());
        tab.SelectCategory(ManagerCS.InventoryMaterialCategory.ETCMaterial);
        Assert.Equal("", Types());
        Assert.True(tab.EmptyObj is null || tab.EmptyObj.Obj.Shown());
        // Changes the balance behind the icons' back. The gold icon shows 4321 once
        // OnUpdateFinanceData has carried the account's figure over to it.
        GameData.EnterLobby.finance.gold = 4321;
        tab.SelectCategory(ManagerCS.InventoryMaterialCategory.All);
        tab.OnUpdateFinanceData();
        Assert.Equal(4321, tab.Icons.Single(i => i.Reward!.type == RewardType.Gold).Reward!.v1);
        // Dispose does not touch these two static lists, so the test empties them itself.
        GameData.CraftMaterialList.Clear();
        GameData.SecondFinanceList.Clear();
    }

    // ---- the storage expansion ----

    [Theory]
    [InlineData(50, 0, 5, 55, 250)] // one step at 50 gems a place
    [InlineData(50, 3, 20, 70, 1000)]
    [InlineData(490, 5, 10, 500, 500)] // plus stops at the highest capacity
    [InlineData(498, 2, 5, 503, 250)] // the last step may pass it: the server grants what fits
    public void The_expansion_adds_whole_steps_up_to_the_highest_capacity(int capacity, int pluses, int amount, int total, int price)
    {
        // Enough gems for the dearest case, which costs 1000.
        GameData.EnterLobby!.finance.freecash = 5000;
        var popup = new GameObject("Expand").AddComponent<PopupExpandEquipmentStorage>();
        popup.InitEquipmentInventoryExpandPopup(capacity);
        // The popup starts at one step of 5 places, and each plus adds 5. From 50, three pluses
        // give 20 places, a total of 70 and a price of 20 x 50 = 1000. From 490 the second step
        // reaches 500 and further pluses do nothing; from 498 the first step already stands at
        // 503.
        for (var i = 0; i < pluses; i++) popup.OnClickNextExpandInfo();
        Assert.Equal((amount, total, price), (popup.ExpandCabinetCount, popup.TotalExpandCabinetCount, popup.PriceValue));
        popup.OnClickPrevExpandInfo();
        Assert.Equal(Math.Max(5, amount - 5), popup.ExpandCabinetCount); // minus never goes below one step
    }

    // ---- the piece popup ----

    [Theory]
    [InlineData(ManagerCS.InventoryMainTab.Equipment, 11, false, false, true)] // unworn at +5 of 6 levels: sell and enchant only
    [InlineData(ManagerCS.InventoryMainTab.WearEquipment, 11, true, true, true)] // worn: change and take off too
    [InlineData(ManagerCS.InventoryMainTab.WearEquipment, 14, false, false, false)] // an enchant stone: none of them
    [InlineData(ManagerCS.InventoryMainTab.Equipment, 16, false, false, false)] // at the highest enchant level
    public void The_piece_popup_enables_what_may_be_done_to_the_piece(ManagerCS.InventoryMainTab tab, long manidx, bool change, bool takeOff, bool enchant)
    {
        // Six levels in the table make 6 the highest, so piece 11 at level 5 can still be
        // enchanted, while piece 16, added below at level 6, cannot.
        TableManagerCS.instance.EquipItemTable!.enchantstats = Enumerable.Range(1, 6).Select(l => new EnchantStatInfo { enchantidx = 0, enchantlevel = l }).ToList();
        GameData.Items.Add(new EquipItemContext { manidx = 16, idx = 1, entStep = 6 });
        var popup = new GameObject("Piece").AddComponent<PopupInventoryEquipmentItem>();
        UIButton Button(string name) => Child<UIButton>(popup.GameObject, name);
        (popup.changeWearEquipmentBtn, popup.clearWearEquipmentBtn, popup.enchantEquipmentBtn) = (Button("Change"), Button("TakeOff"), Button("Enchant"));
        var piece = GameData.Items.Single(p => p.manidx == manidx);
        // The tab passed in decides whether the piece counts as worn: no hero is seeded here, and
        // piece 11 gets change and take off merely by being opened from WearEquipment.
        popup.InitInventoryEquipment(TableManagerCS.instance.EquipItemTable.FindAbility(piece.idx)!, piece, tab, null);
        Assert.Equal((change, takeOff, enchant),
            (popup.changeWearEquipmentBtn.isEnabled, popup.clearWearEquipmentBtn.isEnabled, popup.enchantEquipmentBtn.isEnabled));
        Assert.Equal(tab != ManagerCS.InventoryMainTab.Equipment, popup.SellOpensNotice); // a worn piece is not sold from here
    }

    [Fact]
    public void A_lock_answer_marks_the_piece_and_its_icon_and_runs_the_openers_update()
    {
        var tab = Inventory().EquipmentTab!;
        var icon = tab.Icons.Single(i => i.ContextData!.manidx == 13);
        var popup = new GameObject("Piece").AddComponent<PopupInventoryEquipmentItem>();
        popup.InitInventoryEquipment(icon, ManagerCS.InventoryMainTab.Equipment, null);
        // The popup changes the piece and the icon, but the list belongs to the tab. This callback
        // has to be set before the answer arrives, or the tab would not learn that piece 13 may be
        // shown again.
        popup.SetDelegate(tab.UpdateEquipmentItem);
        tab.LockCallBack(true);
        Assert.DoesNotContain(icon, tab.ShownIcons);
        popup.ReceiveEquipItemLockResult(CatalogueJson.Serialize(new Equip_LockSwitchResultParameter { equipmanidx = 13, tlock = 0 }));
        Assert.Equal(0, GameData.Items.Single(p => p.manidx == 13).tlock);
        Assert.Contains(icon, tab.ShownIcons); // unlocked, the lock-hidden piece shows again
        Assert.False(icon.LockObj.Shown());
    }

    /// <summary>
    /// Loads the text sheet from the repository's own content, so the captions and the refusal text
    /// are compared with what the game ships. The name serves as both sheet key and file name.
    /// </summary>
    private static void Sheet(string name) =>
        QMLocalization.LoadAllCSV(name, File.ReadAllText(Path.Combine(Game.Tests.Content.RepositoryFiles.Root, "content", "PackSources", "localization", name + ".csv")));

    [Theory]
    [InlineData(13, "Unlock", true)] // a locked piece: the sale is refused at once, nothing is asked
    [InlineData(12, "Lock", false)] // an unlocked one: the sale asks first
    public void The_lock_button_names_what_a_tap_does_and_a_locked_piece_is_refused_a_sale_at_once(long manidx, string caption, bool refused)
    {
        Sheet("inventory");
        Sheet("heroEquip");
        QMLocalization.LocalizeFilesLoad = true;
        // Made from the template, unlike the bare popups above, because the lock label comes with
        // it. The sheets are loaded first so that the captions can be resolved.
        var popup = Engine.Templates.TemplateLibrary.Instantiate("UI/Popup/PopupInventoryEquipmentItem", null)!.GetComponent<PopupInventoryEquipmentItem>()!;
        var piece = GameData.Items.Single(p => p.manidx == manidx);
        popup.InitInventoryEquipment(TableManagerCS.instance.EquipItemTable!.FindAbility(piece.idx)!, piece, ManagerCS.InventoryMainTab.Equipment, null);
        k.E.Frames(2);
        Assert.Equal(caption, popup.lockLabel!.text);

        popup.OnClickSell();
        k.E.Frames(1);
        var notice = PopupManager.instance.NoticePopup;
        // The two outcomes use different popups: a refusal appears as the notice, and the sale
        // question as a common popup. Exactly one of them may be there.
        Assert.Equal(refused ? "A locked piece cannot be sold. Unlock it first." : null, notice.Alive() ? notice!.MainText : null);
        Assert.Equal(!refused, PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null);

        // the lock answer turns the caption over
        popup.ReceiveEquipItemLockResult(CatalogueJson.Serialize(new Equip_LockSwitchResultParameter { equipmanidx = manidx, tlock = (short)(refused ? 0 : 1) }));
        // The caption names the action and not the state, so a piece that has just been unlocked
        // reads Lock.
        Assert.Equal(refused ? "Lock" : "Unlock", popup.lockLabel.text);
    }
}
