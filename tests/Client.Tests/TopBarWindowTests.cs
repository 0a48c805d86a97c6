namespace Client.Tests;

public class TopBarWindowTests
{
    /// <summary>
    /// Each request that grants or spends, answered by the development server, moves the top bar on the screen where it
    /// came: after each, the bar's gold, gems, energy, clovers and arena tickets are the server's account
    /// (TestOutput/walk-topbar-after-rewards.png is the last screen's bar).
    /// </summary>
    [Fact]
    public void After_each_granting_or_spending_answer_the_top_bar_shows_the_servers_account_at_once()
    {
        var (output, png) = ClientProcess.RunSceneKept("TopBarRewards", 60000, "walk-topbar-after-rewards", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        var stops = output.Split('\n').Where(l => l.StartsWith("[Rewards] after ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(
            ["the day's check-in", "the new-user attendance", "the event-shop product", "the gift box", "the new-user quest", "the accrued attendance",
             "the territory's production", "the guild raid's season reward", "the arena battle"],
            stops.Select(l => l["[Rewards] after ".Length..l.IndexOf(" the top bar", StringComparison.Ordinal)]));
        Assert.All(stops, l => Assert.EndsWith(": same", l));
        Assert.Contains("[Rewards] raid reward button enabled", output);
        ClientProcess.AssertNotBlank(png);
    }
}
