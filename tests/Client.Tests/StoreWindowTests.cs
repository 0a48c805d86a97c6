/*
 * Plays the Store scene once and checks the purchases it logs, then the screenshots it leaves
 * behind.
 */
namespace Client.Tests;

public class StoreWindowTests
{
    [Fact]
    public void The_stores_sell_for_gems_and_through_the_sandbox_and_a_crashed_purchase_is_restored()
    {
        var (output, hidden) = ClientProcess.RunSceneKept("Store", 40000, "store-hidden", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        // The \1 must repeat the number captured before it, so "top bar 410 of 410" passes and
        // "top bar 300 of 410" fails.
        Assert.Matches(@"restored: pending 0, \+110 gems; top bar (\d+) of \1; An earlier purchase was restored\. / Your gems have arrived\.", output);
        Assert.Contains("store tabs: Gems,General; gem rows 2; coupons 2", output);
        // the sheet over the request cover: the mouse press lands on its Pay, and the pack's gems arrive
        Assert.Contains("sheet: Gems x100 $ 0.99", output);
        Assert.Matches(@"walk: pressed Pay; \+110 gems; top bar (\d+) of \1; Your gems have arrived\.; pending 0", output);
        Assert.Contains("package sheet: pressed Pay", output);
        Assert.Contains("bought gold: +10000 gold, -50 gems", output);
        Assert.Contains("sandbox: Starter pack $ 4.99", output);
        Assert.Contains("paid: 300 gems and 30,000 gold bought!; +300 gems; Bought 1/3; pending 0", output);
        Assert.Contains("declined: The purchase was cancelled.; Bought 1/3; pending 0", output);
        // Removing "At " before a level lets "At Lv.5 ready" and "Lv.5 ready" both pass, while "At
        // once ready" stays untouched.
        Assert.Contains("growth: At once ready,Lv.5 ready", output.Replace("At Lv.", "Lv.", StringComparison.Ordinal));
        Assert.Contains("hidden: ", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        // The call above returns only the final picture; these are loaded from TestOutput, so the
        // scene must have saved them under these names.
        foreach (var name in new[] { "store-restored", "store-paid", "store-general", "store-package", "store-sandbox", "store-growth" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(hidden);
    }
}
