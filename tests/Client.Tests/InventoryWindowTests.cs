/*
 * Plays the bag in two runs and checks the state printed after each step. The first filters,
 * unlocks, sells and expands in one session, so gold, gems and storage carry from one expected
 * line to the next, and changing an early amount changes the later ones. The second covers the
 * lock button's caption, a refused sale and which tab is kept on closing.
 */
namespace Client.Tests;

public class InventoryWindowTests
{
    [Fact]
    public void The_bag_opens_the_inventory_whose_tabs_filter_sell_two_pieces_and_expand_the_storage()
    {
        var (output, material) = ClientProcess.RunSceneKept("Inventory", 40000, "inventory-material", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("equipment: [b]2/150; Leather Armour (locked), Steel Sword; sale button Sell several", output);
        Assert.Contains("filter ticks: 2", output);
        Assert.Contains("filtered: Steel Sword", output);
        // The armour starts locked, so it is unlocked here before it can be one of the two pieces
        // sold.
        Assert.Contains("unlocked: i_lock_1; Leather Armour, Steel Sword", output);
        // the armour's 100 and the sword's 200
        Assert.Contains("selected: 2 for [b]300; sale button Sell", output);
        // The 300 selected is added to the gold, 125000 + 300 = 125300, and the count drops from 2
        // to 0.
        Assert.Contains("sold: gold 125000 -> 125300; [b]0/150; batch mode False; empty True No equipment here.", output);
        Assert.Contains("expand: Add 5 places to the equipment storage.; 5 places; +5 (155 / 500); 250", output);
        // The capacity grows from 150 to 155 and the price of 250 leaves 550 - 250 = 300 gems.
        Assert.Contains("expanded: [b]0/155; gems 550 -> 300", output);
        Assert.Contains("worn: 5001 Iron Sword - -", output);
        // the materials by id, then gold, gems, clovers, the secondary currency, energy, arena and tower tickets
        Assert.Contains("material: CraftMaterial 500/25, CraftMaterial 501/4, ", output);
        // Gold 125300 and gems 300 are the balances left by the sale and the expansion above.
        Assert.Contains(", Gold 125300/0, Gems 300/0, Clover 3/0, FinanceItem 28001/3, DPlayEnergy 4/0, WorldArenaTicket 5/0, TowerRushTicket 5/0", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "inventory-equipment", "inventory-filter", "inventory-worn" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(material);
    }

    [Fact]
    public void The_veterans_bag_names_its_lock_button_by_what_a_tap_does_refuses_a_locked_sale_at_once_and_closes_on_its_tab()
    {
        var output = RoadWindowTests.Walk("BagWalk", ["walk-bag-locked", "walk-bag-closed"]);
        Assert.Contains("bag: Leather Armour (locked), Steel Sword", output);
        // The caption names the action and not the state: a locked piece offers Unlock, and an
        // unlocked one offers Lock.
        Assert.Contains("locked piece: lock button Unlock i_lock_2", output);
        Assert.Contains("sell: notice A locked piece cannot be sold. Unlock it first.; asked False; still owned True", output);
        Assert.Contains("unlocked: lock button Lock i_lock_1", output);
        Assert.Contains("locked again: lock button Unlock i_lock_2", output);
        Assert.Contains("panel closed: the bag shows 010, tab Equipment", output);
        // the close button closes the bag on the tab it shows, which the next opening shows again
        Assert.Contains("closing the bag: 100 gone; tab kept WearEquipment", output);
    }
}
