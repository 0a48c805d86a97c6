/*
 * Exercises a craft tab's rows: which plans of a boss tree become rows, their order, their
 * category filter, their prices and the tutorial mark on a button. The constructor fills the
 * shared tables and account data, publishes a row template through a static property and builds an
 * empty list; a list test then calls MakeEquipmentCraftItem before it reads rows or sends an
 * update. Two tests leave that list alone and look at the mastery header of the craft screen and
 * at the material pictures of the top bar. Since tables, account and template are static, Dispose
 * undoes what would reach the next test.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Shop.Store;
using Game.Screens.Story;
using Game.Tests.UI;

namespace Game.Tests.Shop;

/// <summary>The craft rows of one boss tree: built from the plans, craftable first, filtered by category, set icons once.</summary>
public sealed class CraftListTests : IDisposable
{
    private readonly UiKit k = new();
    private readonly MakeEquipmentCraftList list;

    public CraftListTests()
    {
        var tables = TableManagerCS.instance;
        // Plans 1 to 3 belong to tree 1 and plan 4 to tree 2, so plan 4 showing up would mean the
        // tree filter failed. The nextplanNo values 3, 5 and 4 deliberately disagree with the plan
        // numbers, which lets the order tests tell the two sort keys apart.
        tables.EquipCraftingPlanTable!.planlist =
        [
            new() { planNo = 1, treeGroupNo = 1, needtype = RewardType.Gold, needv1 = 900, nextplanNo = 3, dpEquipidx = 11 },
            new() { planNo = 2, treeGroupNo = 1, needtype = RewardType.Gold, needv1 = 100, nextplanNo = 5, dpEquipidx = 12 },
            new() { planNo = 3, treeGroupNo = 1, needtype = RewardType.Gold, needv1 = 100, nextplanNo = 4, dpEquipidx = 11 },
            new() { planNo = 4, treeGroupNo = 2, needtype = RewardType.Gold, needv1 = 1, dpEquipidx = 11 },
        ];
        // Plans 1 and 2 need exactly the three pieces of item 7 owned below, the boundary where a
        // plan becomes craftable; plan 3 needs item 8, which is not owned at first.
        tables.EquipCraftingPlanTable.planMaterials =
            [new() { planNo = 1, itemIdx = 7, itemCnt = 3 }, new() { planNo = 2, itemIdx = 7, itemCnt = 3 }, new() { planNo = 3, itemIdx = 8, itemCnt = 1 }];
        // Tree 1 names set 4 twice to prove duplicates collapse, and tree 2's set 9 must stay out
        // of tree 1's icons.
        tables.EquipCraftingPlanTable.craftsetinfo = [new() { treeGroupNo = 1, setindex = 4 }, new() { treeGroupNo = 1, setindex = 4 }, new() { treeGroupNo = 2, setindex = 9 }];
        // Plans 1 and 3 make the weapon 11 and plan 2 the armour 12, so a weapon filter hides
        // exactly one row.
        tables.EquipItemTable!.ItemAbilities = [new() { uidx = 11, equiptype = EquipCategory.Weapon }, new() { uidx = 12, equiptype = EquipCategory.Armor }];
        // 500 gold lies between the prices 100 and 900: plan 2 is affordable and plan 1 is not,
        // though both have their material.
        GameData.EnterLobby = new EnterLobbyResultParameter { finance = new FinanceParameter { gold = 500 } };
        GameData.CraftMaterialList.Clear();
        GameData.CraftMaterialList.Add(new ItemArticle { manidx = 70, idx = 7, cnt = 3 });
        var row = GameObject.NewTemplate("EquipmentCraftList");
        var craft = GameObject.NewTemplate("Craft");
        craft.Transform.SetParent(row.Transform, false);
        row.AddComponent<EquipmentCraftList>().CraftBtn = craft.AddComponent<UIButton>();
        // The template is static, so it has to be in place before a test builds rows, and Dispose
        // clears it again.
        MakeEquipmentCraftList.RowTemplate = row;
        var host = new GameObject("Tree1");
        list = host.AddComponent<MakeEquipmentCraftList>();
        list.ItemGrid = new GameObject("Grid").AddComponent<UIGrid>();
        list.ItemGrid.Transform.SetParent(host.Transform, false);
        k.E.Frames(1);
    }

    public void Dispose()
    {
        MakeEquipmentCraftList.RowTemplate = null;
        GameData.CraftMaterialList.Clear();
        // Ends the pending state the tutorial test sets; left pending, it could mark buttons in
        // later tests.
        Story.TutorialState.AllDone();
        k.Dispose();
    }

    /// <summary>
    /// Reads the plan numbers from the grid's children, so the order checked is the one laid out on
    /// screen and not that of list.Rows.
    /// </summary>
    private int[] Order() => list.ItemGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<EquipmentCraftList>()!.EquipmentItemInfo!.planNo).ToArray();

    [Fact]
    public void The_rows_come_craftable_first_with_the_trees_set_icons_once()
    {
        list.MakeEquipmentCraftItem(1, null);
        Assert.Equal([1, 2, 3], Order()); // 1 and 2 have their material (next plan 3 before 5); 3 has none
        Assert.Equal([4], list.SetImageIndex);
        Assert.Equal(7, list.CraftEquipmentData[1].materialInfo!.itemIdx);
        Assert.False(list.Rows[0].CraftBtn!.isEnabled); // plan 1 has its material but 900 gold is more than 500
        Assert.Null(list.Rows[0].CraftBtn!.GameObject.GetComponent<TutorialObject>());

        // plan 3's material arrives: it becomes craftable and moves up by its next-plan number
        GameData.CraftMaterialList.Add(new ItemArticle { manidx = 80, idx = 8, cnt = 1 });
        // With the three plans craftable, their next-plan numbers decide: 3 for plan 1, 4 for plan
        // 3, 5 for plan 2, giving 1, 3, 2. Sorting by plan number would have left 1, 2, 3.
        list.OnUpdateFinanceData();
        Assert.Equal([1, 3, 2], Order());
    }

    [Fact]
    public void A_category_filter_hides_the_other_kinds_but_still_checks_them()
    {
        list.MakeEquipmentCraftItem(1, null);
        // Gold drops after the rows were built with 500, so the disabled armour button below shows
        // that the filter call itself checks prices again.
        GameData.EnterLobby!.finance.gold = 50;
        list.ActiveCategoryItems(MakeEquipmentCraftList.CraftEquipCategory.Weapon);
        var armour = list.Rows.Single(r => r.EquipmentItemInfo!.planNo == 2);
        Assert.False(armour.GameObject.ActiveSelf);
        Assert.True(armour.IsCraftPossible); // checked although hidden: enough material counts for the order
        Assert.False(armour.CraftBtn!.isEnabled); // but 100 gold is more than 50
        Assert.All(list.Rows.Where(r => r != armour), r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal(MakeEquipmentCraftList.CraftEquipCategory.Weapon, list.CurCraftEquipCategory);
    }

    // a craft that raises the mastery level reprices every row of the tab, not only the one crafted
    [Fact]
    public void A_craft_that_raises_the_mastery_reprices_every_row()
    {
        // Level 0 gives no gold bonus and level 1 takes 10 percent off, so the level in the answer
        // is what changes the prices.
        TableManagerCS.instance.EquipCraftingPlanTable!.masterylevel =
            [new() { masteryLevel = 0, needexp = 10 }, new() { masteryLevel = 1, needexp = 20, bonusGoldRate = 10 }];
        list.MakeEquipmentCraftItem(1, null);
        k.E.Frames(1);
        Assert.Equal([900, 100, 100], list.Rows.Select(r => r.NeedRewardValue));
        var answer = new CommitEquipCraftingResultParameter
        {
            finance = new FinanceParameter { gold = 400 }, bLevelUp = true, equipcrafting = new EquipCraftingInfo { level = 1, exp = 0 },
        };
        // The answer goes to one row, yet 900 becomes 900 - 90 = 810 and both prices of 100 become
        // 90.
        list.Rows[1].ReceiveEquipmentCrafting(CatalogueJson.Serialize(answer));
        Assert.Equal([810, 90, 90], list.Rows.Select(r => r.NeedRewardValue));
    }

    [Fact]
    public void The_craft_tutorial_marks_the_first_rows_button_while_it_is_pending()
    {
        // Must come before the build, because the mark is looked for right after the rows are
        // made.
        Story.TutorialState.NotDone(TutorialID.EquipmentCraft);
        list.MakeEquipmentCraftItem(1, null);
        var first = list.ItemGrid!.Transform.Children.First().GameObject.GetComponent<EquipmentCraftList>()!;
        Assert.Equal("craftBtn", first.CraftBtn!.GameObject.GetComponent<TutorialObject>()!.Key);
        Assert.Single(list.Rows, r => r.CraftBtn!.GameObject.GetComponent<TutorialObject>() is not null);
    }

    // (mastery level, its experience) -> (experience shown over the need, gauge, experience kept): the need is the next level's; the last level shows full
    [Theory]
    [InlineData(1, 30, "30/200", 0.15f, 30)]
    [InlineData(2, 5, "200/200", 1f, 200)]
    public void The_mastery_header_measures_the_experience_against_the_next_levels_need_and_fills_at_the_last_level(int level, int exp, string shown, float gauge, int kept)
    {
        ApplicationData.ClientLanguage = "US";
        // Key 106 is the level text and key 109 the "experience/need" text the header fills in.
        QMLocalization.LoadAllCSV("equipcraft", "KEY,US\n106,Lv {0}\n109,{0}/{1}\n");
        QMLocalization.LocalizeFilesLoad = true;
        // At level 1 the need is level 2's 200, so 30 gives 30/200 = 0.15. Level 2 has no row
        // after it, so its own 200 serves as both numbers.
        TableManagerCS.instance.EquipCraftingPlanTable!.masterylevel = [new() { masteryLevel = 1, needexp = 100 }, new() { masteryLevel = 2, needexp = 200 }];
        GameData.EnterLobby!.EquipcCafting = new EquipCraftingInfo { level = level, exp = exp };
        var screen = new GameObject("EquipmentCraftUI").AddComponent<EquipmentCraftUI>();
        screen.CraftMasteryLevel = new GameObject("Level").AddComponent<UILabel>();
        screen.CraftMasteryExp = new GameObject("Exp").AddComponent<UILabel>();
        screen.CraftMasteryExpProgress = new GameObject("Gauge").AddComponent<UIProgressBar>();
        screen.InitCraftMasteryLvInfo();
        // The third value is read back from the account: at the last level the header also
        // overwrites the stored 5 with 200.
        Assert.Equal(("Lv " + level, shown, kept), (screen.CraftMasteryLevel.text, screen.CraftMasteryExp.text, GameData.EnterLobby.EquipcCafting.exp));
        Assert.Equal(gauge, screen.CraftMasteryExpProgress.value, 3);
    }

    [Fact]
    public void A_tree_without_plans_builds_nothing()
    {
        // Tree 7 has neither plans nor set rows; the call must cope with that and leave both lists
        // empty.
        list.MakeEquipmentCraftItem(7, null);
        Assert.Empty(list.Rows);
        Assert.Empty(list.SetImageIndex);
    }

    [Theory]
    [InlineData("Tyrant")]
    [InlineData("Demolish")]
    [InlineData("Andria")]
    public void Each_crafting_material_of_a_tree_has_a_picture_of_its_own_in_the_top_bar(string tree)
    {
        var bar = Engine.Templates.TemplateLibrary.Instantiate("UI/00_TopUI/TopUI", null)!.GetComponent<Game.UI.Framework.UIFinaceController>()!;
        // Looks up names such as TyrantCraft01 to TyrantCraft04. Single makes a missing or doubled
        // entry fail too, and comparing uvRect tells apart pictures by the part of the texture
        // they show.
        var pictures = Enumerable.Range(1, 4)
            .Select(i => bar.RewardIconObjects.Single(e => e.RewardIconType.ToString() == tree + "Craft0" + i).EntryObject!.Transform.Find("Icon")!
                .GameObject.GetComponent<UITexture>()!.uvRect)
            .ToList();
        Assert.Equal(4, pictures.Distinct().Count());
    }
}
