namespace Client.Tests;

public class CostumeWindowTests
{
    [Fact]
    public void The_costume_store_sells_the_knight_a_costume_that_it_wears_in_the_wardrobe_on_the_plaza_and_in_battle()
    {
        var (output, battle) = ClientProcess.RunSceneKept("Costume", 40000, "costume-battle", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("general store: costume tab True", output);
        // the sample package opens the store on its tab; the mage's discount shows over its "new" ribbon
        Assert.Contains("store: start package; packages 1; popular 10012:RT_Hot; new 10032:RT_Discount,10022:RT_New; groups 3", output);
        Assert.Contains("tab True; buff No sale buff running", output);
        // the costume on sale shows its gem price where the player sees it
        Assert.Contains("wardrobe: hero 1001; selected 10012; costumes 10011:Wearing/,10012:/300", output);
        Assert.Contains("confirm: Buy Azure Knight?", output);
        Assert.Contains("In its package it costs 25% less. for 300", output); // the costume is also in the sample package
        Assert.Contains("; knight wears 10012; buff 15% 1800 s", output);
        Assert.Contains("bought: gems 550 -> 250", output);
        Assert.Contains("buff popup: NEW BUFF | Thanks for your purchase: a sale buff starts now! | 15% off the next costumes | ", output);
        Assert.Contains("preview: 1001 in 10012; parts ", output);
        Assert.Contains("states 10011:Owned,10012:Wearing", output); // the basic look stays first
        Assert.Contains("plaza: knight in costume True", output);
        Assert.Contains("battle: leader 1001 in 10012; costume parts ", output);
        Assert.Contains("; basic parts 0", output);
        Assert.DoesNotContain("costume parts 0;", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "costume-store", "costume-wardrobe-price", "costume-wardrobe", "costume-lobby" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(battle);
    }
}
