/*
 * Drives the UIController methods that merge received materials, heroes, runes, equipment and
 * costumes into the account's lists, then reads those lists back. The constructor resets the lobby
 * state, installs an empty lobby entry and creates the controller, and one frame runs so that the
 * top bar exists before a test uses it. The lists are static members of GameData or belong to the
 * shared ManagerCS, so a test fills them, makes its calls and checks the same objects. ListOf and
 * Receive choose the list and the call for a family, which lets one theory cover four kinds of
 * material.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

public sealed class OwnedCacheTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly UIController ui;

    public OwnedCacheTests()
    {
        // xUnit builds a new instance for each case while the GameData lists are static. The tests
        // compare whole lists and exact counts, so entries left by an earlier case would break
        // them.
        LobbyState.Reset();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1); // the top bar starts
    }

    public void Dispose() => e.Dispose();

    /// <summary>
    /// A value added here falls into the last arm of both ListOf and Receive, and is tested as
    /// Second until both get a case for it.
    /// </summary>
    public enum Family { Craft, Hero, Consumable, Second }

    private List<ItemArticle> ListOf(Family f) => f switch
    {
        Family.Craft => GameData.CraftMaterialList,
        Family.Hero => GameData.HeroMaterialList,
        Family.Consumable => GameData.ConsumeItemCabinetList,
        _ => GameData.SecondFinanceList,
    };

    private void Receive(Family f, ItemArticle item)
    {
        switch (f)
        {
            case Family.Craft: ui.GetCraftMaterial(item); break;
            case Family.Hero: ui.GetHeroMaterial(item); break;
            case Family.Consumable: ui.GetConsumableItem(item); break;
            default: ui.GetSecondFinanceItem(item); break;
        }
    }

    [Theory]
    // family, held count (-1 = not held), received count -> stacks after, count after (-1 = gone)
    [InlineData(Family.Craft, -1, 0, 1, 0)] // not held: appended even with 0
    [InlineData(Family.Craft, 3, 0, 0, -1)] // held, 0 received: removed for craft materials
    [InlineData(Family.Hero, 3, 0, 1, 0)] // the other families keep the stack at 0
    [InlineData(Family.Consumable, 3, 0, 1, 0)]
    [InlineData(Family.Second, 3, 0, 1, 0)]
    [InlineData(Family.Consumable, 3, 5, 1, 5)] // counts are replaced, not added
    public void Stacks_take_the_new_totals(Family family, int held, int received, int stacks, int countAfter)
    {
        // This is the live list, fetched before the receipt, so the asserts also depend on the
        // merge editing that list in place.
        var list = ListOf(family);
        if (held >= 0) list.Add(new ItemArticle { manidx = 10, idx = 500, cnt = held });
        var incoming = new ItemArticle { manidx = 10, idx = 500, cnt = received };

        Receive(family, incoming);

        Assert.Equal(stacks, list.Count);
        // Single would throw on an empty list, so the row that expects the stack to be gone (-1)
        // stops at the count check.
        if (countAfter >= 0) Assert.Equal(countAfter, list.Single().cnt);
        // An item that was not held joins the list as the received object itself. For held stacks
        // only the count is checked, not which object survives.
        if (held < 0) Assert.Same(incoming, list.Single());
    }

    [Fact]
    public void Removal_by_kind_takes_every_stack_and_the_top_bar_follows_its_families()
    {
        // Two stacks of kind 7 (manidx 1 and 3) surround one of kind 8. Removal goes by idx, so
        // both go and manidx 2 stays; the count then reads 4 for kind 8 and 0 for the absent kind.
        GameData.ConsumeItemCabinetList.AddRange([new ItemArticle { manidx = 1, idx = 7, cnt = 2 }, new ItemArticle { manidx = 2, idx = 8, cnt = 4 }, new ItemArticle { manidx = 3, idx = 7, cnt = 1 }]);
        ui.RemoveConsumableItem(7);
        Assert.Equal(new long[] { 2 }, GameData.ConsumeItemCabinetList.Select(i => i.manidx));
        Assert.Equal((4, 0), (ui.GetFragmentCount(8), ui.GetFragmentCount(7)));

        // The craft type in the item row names the bar entry a material counts towards: 501 goes
        // to TyrantCraft02 and 502 to ChaosCraft04.
        TableManagerCS.instance.ItemTable!.items = [new Item { uidx = 501, crafttype = "TyrantCraft02" }, new Item { uidx = 502, crafttype = "ChaosCraft04" }];
        var bar = ui.UIFinance!;
        string Text(UIFinaceController.ProductType t) => bar.FindRewardIconObjectsText(t)!.text;
        ui.GetCraftMaterial([new ItemArticle { manidx = 5, idx = 501, cnt = 4 }, new ItemArticle { manidx = 6, idx = 502, cnt = 9 }]);
        Assert.Equal(("[b]4", "[b]9"), (Text(UIFinaceController.ProductType.TyrantCraft02), Text(UIFinaceController.ProductType.ChaosCraft04)));
        // 5 is the manidx of the stack, not its kind 501. Its entry must drop to 0 while the other
        // keeps its 9.
        ui.RemoveCraftMaterial(5L);
        Assert.Equal(("[b]0", "[b]9"), (Text(UIFinaceController.ProductType.TyrantCraft02), Text(UIFinaceController.ProductType.ChaosCraft04)));
        ui.GetSecondFinanceItem(new ItemArticle { manidx = 9, idx = 701, cnt = 12 });
        // This shares manidx and idx with the item before it but has a count of 1, so a bar that
        // followed hero materials would show 1 instead of 12.
        ui.GetHeroMaterial(new ItemArticle { manidx = 9, idx = 701, cnt = 1 }); // not a top-bar family
        Assert.Equal("[b]12", Text(UIFinaceController.ProductType.TokenValor));
    }

    [Fact]
    public void A_hero_received_again_keeps_its_place_and_team_marks_and_a_new_one_enters_the_book_once()
    {
        // Team 2 and slot 3 are set only on the held hero, and the lock only through the locked
        // list. The incoming object has none of them, so the values asserted later must come from
        // the merge.
        GameData.Heroes.AddRange([new HeroCompanion { manidx = 1, idx = 1001, c_jointeam = 2, c_joinslot = 3 }, new HeroCompanion { manidx = 2, idx = 1002 }]);
        GameData.EnterLobby!.lockedHeromanidxList.Add(new Numeric64 { value = 1 });
        GameData.GetHeroCollectionsResult = new GetHeroCollectionsResultParameter();
        GameData.GetHeroCollectionsResult.collectedHerolist.Add(new CollectedHeroDesc { idx = 1001 });

        var newer = new HeroCompanion { manidx = 1, idx = 1001, lv = 30 };
        ui.GetHero(newer);
        // Both heroes are new and of the same kind 1003. Both join the hero list, but the book
        // gains one entry and its new count rises by 1, not 2.
        ui.GetHero([new HeroCompanion { manidx = 3, idx = 1003 }, new HeroCompanion { manidx = 4, idx = 1003 }]);

        // The new object takes index 0, where the old one stood, instead of being appended.
        Assert.Same(newer, GameData.Heroes[0]);
        Assert.Equal((2, 3, true), (newer.c_jointeam, newer.c_joinslot, newer.c_lock));
        Assert.Equal(new long[] { 1, 2, 3, 4 }, GameData.Heroes.Select(h => h.manidx));
        Assert.Equal(1, GameData.EnterLobby.newHCBookCnt);
        Assert.Equal(1, GameData.GetHeroCollectionsResult.collectedHerolist.Single(c => c.idx == 1003).newflag);
    }

    [Fact]
    public void Removing_a_hero_frees_its_runes()
    {
        var hero = new HeroCompanion { manidx = 1 };
        hero.runeslots.Add(new RuneSlotDesc { equip_rune_manidx = 80 });
        // A slot holding 0 has no rune, and the equipped list read below contains only 80.
        hero.runeslots.Add(new RuneSlotDesc { equip_rune_manidx = 0 });
        GameData.Heroes.Add(hero);
        // The link is stored on both sides: the hero's slot names rune 80, and the rune names hero
        // 1. Removing the hero has to clear the rune's side, or the rune would still point at a
        // hero that is gone.
        var rune = new RuneArticle { primeInfo = new RunePrimeDesc { manidx = 80, equip_runeslot_manidx = 1 } };
        ui.GetRune(rune);

        Assert.Equal(new long[] { 80 }, ui.GetEquippedRuneList(1));
        ui.RemoveHeros(1);

        Assert.Empty(GameData.Heroes);
        Assert.Equal(0, rune.primeInfo.equip_runeslot_manidx);
        Assert.True(ui.bChangeHeroSquad);
        Assert.Equal(new long[] { 80 }, ui.nRuneList);
        // An unknown hero gives an empty list, not null.
        Assert.Empty(ui.GetEquippedRuneList(99));
    }

    [Fact]
    public void A_full_equipment_list_updates_adds_and_removes_consecutive_missing_pieces()
    {
        // Pieces 2 and 3 are both missing from the new list and stand side by side. A removal loop
        // that steps forward after taking out 2 would skip 3, which has moved into its place.
        GameData.Items.AddRange([new EquipItemContext { manidx = 1, tier = 1 }, new EquipItemContext { manidx = 2 }, new EquipItemContext { manidx = 3 }, new EquipItemContext { manidx = 4 }]);
        // Piece 2 is put on the hub's list first, so its absence at the end shows that removal
        // reaches that list too, just as 9 shows that an addition does.
        ManagerCS.instance.AddGetEquipment(2);

        ui.UpdateEquipItem([new EquipItemContext { manidx = 1, tier = 5 }, new EquipItemContext { manidx = 4 }, new EquipItemContext { manidx = 9 }]);

        Assert.Equal(new long[] { 1, 4, 9 }, GameData.Items.Select(i => i.manidx));
        Assert.Equal(5, GameData.Items[0].tier);
        Assert.DoesNotContain(2L, ManagerCS.instance.GetEquipmentList);
        Assert.Contains(9L, ManagerCS.instance.GetEquipmentList);
    }

    [Fact]
    public void A_worn_piece_is_updated_on_its_hero_and_an_unknown_one_is_reported()
    {
        // The piece is referenced only by the hero, not by GameData.Items, so the update has to
        // search the heroes. The new tier is read from this same object, which means values are
        // copied into it.
        var worn = new EquipItemContext { manidx = 70, idx = 3001, tier = 1 };
        GameData.Heroes.Add(new HeroCompanion { manidx = 1, wpn = worn });

        ui.UpdateEquipItem(new EquipItemContext { manidx = 70, idx = 3001, tier = 4 });
        ui.UpdateEquipItem(new EquipItemContext { manidx = 71 });

        Assert.Equal(4, worn.tier);
        // Piece 70 is worn but not in the item list, and that is not enough for this call to
        // succeed.
        Assert.False(ui.ChangeEquipItem(new EquipItemContext { manidx = 70 }));
        Assert.True(e.Log.Contains("EquipItem [71] is Null"));
        Assert.False(e.Log.Contains("EquipItem [70] is Null"));
    }

    [Theory]
    [InlineData("weapon")]
    [InlineData("armour")]
    [InlineData("accessory")]
    public void A_piece_worn_in_any_slot_is_found_and_updated_on_its_hero(string slot)
    {
        var worn = new EquipItemContext { manidx = 70, idx = 3001, tier = 1 };
        // A second piece sits in another slot of the same hero. Its tier must stay 1, so the match
        // has to be made by piece and not merely by hero.
        var other = new EquipItemContext { manidx = 60, idx = 3002, tier = 1 };
        var hero = slot switch
        {
            "weapon" => new HeroCompanion { manidx = 1, wpn = worn, amr = other },
            "armour" => new HeroCompanion { manidx = 1, wpn = other, amr = worn },
            _ => new HeroCompanion { manidx = 1, wpn = other, asr1 = worn },
        };
        GameData.Heroes.Add(hero);

        Assert.True(ui.CheckEquipItemInHeroList(new EquipItemContext { manidx = 70, idx = 3001, tier = 6 }));
        Assert.Equal((6, 1), (worn.tier, other.tier));
        Assert.False(e.Log.Contains("EquipItem [70] is Null"));
    }

    [Fact]
    public void Costumes_merge_by_instance_into_both_lists()
    {
        var hub = ManagerCS.instance;
        hub.MyCostumeArticleList = [new CostumeArticle { manidx = 1, cosidx = 10 }];
        // Manidx 1 is already held, so its costume changes from 10 to 11 in place, while manidx 2
        // is appended. The lobby entry's list receives both as well.
        ui.GetCostume([new CostumeArticle { manidx = 1, cosidx = 11 }, new CostumeArticle { manidx = 2, cosidx = 20 }]);
        Assert.Equal(new[] { 11, 20 }, hub.MyCostumeArticleList.Select(c => c.cosidx));
        Assert.Equal(new[] { 11, 20 }, GameData.EnterLobby!.costumeList.Select(c => c.cosidx));
    }
}
