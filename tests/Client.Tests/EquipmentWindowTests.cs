namespace Client.Tests;

public class EquipmentWindowTests
{
    [Fact]
    public void A_crafted_blade_is_worn_by_the_leader_enchanted_with_two_swords_and_the_leaders_power_follows()
    {
        var (output, hero) = ClientProcess.RunSceneKept("Equipment", 40000, "equip-hero", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("power before: [b]5,287[/b]; weapon 11001", output);
        // mastery level 1 takes 10 % off: 1,005 gold pays 905
        Assert.Contains("craft: Mastery Lv.1 0/300; rows Tyrant Blade 905, Tyrant Plate 1350, Tyrant Ring 1800", output);
        Assert.Contains("sets: Tyrant set: Attack +10% (2 pieces), Defence +15% (3 pieces)", output);
        // five ores make one core for 200 gold; the player's 25 ores make at most five
        Assert.Contains("composition: Tyrant ore x5 -> Tyrant core x1; [FFF674]1[-]/5; Choose how many to make.; price 200", output);
        Assert.Contains("mastery: Lv.1, Lv.2, Lv.3; grants Gold discount: Crafting costs 10% less gold; Material saving: Crafting needs 0% less material; ", output);
        Assert.Contains("crafted: [b]Tyrant Blade; gold 125000 -> 124095; mastery 1 40", output);
        Assert.Contains("wear: [b]3/150; rows 2; worn [b]Iron Sword [f6ce64](+2)[-]; chosen [b]Tyrant Blade [77DE32]", output);
        // the blade was tapped in the list and worn with the Wear button's tap: the hero screen shows it
        Assert.Contains("power worn: [b]5,337[/b]; unworn pieces 3; weapon shown 21001", output);
        // the iron sword of level 2 gives 10 + 20 + 30, the steel sword 60: 120 at 15 gold a point
        Assert.Contains("enchant: slots 2; Experience +120; +1; 70/100; price 1800", output);
        Assert.Contains("enchanted: +1 70; 70/100; unworn pieces 1", output);
        Assert.Contains("power enchanted: [b]5,342[/b]; weapon +1", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "equip-craft", "equip-set", "equipment-composition", "equipment-mastery", "equip-detail", "equip-wear", "equip-worn", "equip-enchant" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(hero);
    }
}
