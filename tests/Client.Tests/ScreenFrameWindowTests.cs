using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The screen walk's figures (docs/walks.md): for every screen it opens, the frames to its first whole frame, its
/// longest frame on the way and the pictures and templates first used on the way, then a summary. The times are a
/// figure of the machine, not checked here; only that every screen is measured and summed up.
/// </summary>
[Collection(ScreenWalks.Name)]
public partial class ScreenFrameWindowTests
{
    [GeneratedRegex(@"^\[Screens\] (\w+) from \w+: made \+\d+, whole \+\d+, .*; (longest frame \+\d+ [\d.]+ ms \(logic [\d.]+ ms\)|no frame timed); \d+ pictures first drawn on the way")]
    private static partial Regex MeasuredRow();

    [GeneratedRegex(@"^\[Screens\] summary: (\d+) screens whole at best \+\d+, median \+\d+, worst \+\d+ frames \(counted past a camera's move\), \d+ over 3\b.*; longest frame on the way best [\d.]+, median [\d.]+, worst [\d.]+ ms \(\w+\)$")]
    private static partial Regex SummaryRow();

    [Fact]
    public void The_screen_walk_measures_every_screen_it_opens_and_sums_them_up()
    {
        var output = RoadWindowTests.Walk("Walk-Screens", [
            "screen-team", "screen-heroes", "screen-summon", "screen-store", "screen-mission", "screen-guild", "screen-blacksmith",
            "screen-sanctuary", "screen-exploration", "screen-adventure", "screen-evolution", "screen-arousal", "screen-skillenchant", "screen-arena",
            "screen-occupation",
        ]);
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        var measured = lines.Select(l => MeasuredRow().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(["Team", "Heroes", "Summon", "Store", "Mission", "Guild", "Blacksmith", "Sanctuary", "Exploration", "Adventure",
            "Evolution", "Arousal", "SkillEnchant", "Arena", "Occupation"], measured);
        Assert.Contains(lines, l => l.StartsWith("[Screens] Blacksmith ", StringComparison.Ordinal) && l.Contains("once the camera's move was over", StringComparison.Ordinal));
        var summary = Assert.Single(lines, l => l.StartsWith("[Screens] summary:", StringComparison.Ordinal));
        var m = SummaryRow().Match(summary);
        Assert.True(m.Success, summary);
        Assert.Equal(measured.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Groups[1].Value);
    }
}
