using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The veteran's hero growth by clicks (tests/WindowHost/GrowthWalkScenes.cs): an evolution that gives the hero and the
/// stats its preview showed, and an arousal skill's draw again that follows its essence and, refused by the server,
/// leaves the game going.
/// </summary>
public class GrowthWalkWindowTests
{
    [Fact]
    public void The_veterans_archer_evolves_into_its_own_three_star_form_with_the_stats_its_preview_showed()
    {
        var output = RoadWindowTests.Walk("Walk-Evolve", ["walk-evolve-preview", "walk-evolve-result", "walk-evolve-hero", "walk-compose-in-team"]);
        var preview = Regex.Match(output, @"\[Growth\] the preview: max level (?<max>[^,]+), attack, defence, HP (?<stats>[^\n]+), price (?<price>[\d,]+)");
        var result = Regex.Match(output, @"\[Growth\] the result: max level (?<from>\S+) -> (?<to>\S+), attack, defence, HP (?<stats>[^\n]+)");
        Assert.True(preview.Success && result.Success, output);
        Assert.Equal("5,000", preview.Groups["price"].Value);
        Assert.Equal(("30", "40"), (result.Groups["from"].Value, result.Groups["to"].Value));
        // the preview's attack, defence and HP are the result's (the labels of the preview carry the numbers alone)
        Assert.Equal(preview.Groups["stats"].Value.Trim(), result.Groups["stats"].Value.Trim());
        Assert.Contains("[Growth] the server holds hero 1012 at Lv.30 in the archer's place", output);
        Assert.Contains("[Growth] the growth screen shows hero 1012, 3 stars, Lv.30/40", output);
        Assert.Contains("[Road] after the evolution the top bar shows the server's purse", output);
        Assert.Matches(@"\[Growth\] the composition answers: [^\n]*team", output);
    }

    [Fact]
    public void The_arousal_skills_draw_again_follows_its_essence_and_a_refusal_of_the_server_leaves_the_game_going()
    {
        var output = RoadWindowTests.Walk("Walk-ArousalRedraw", ["walk-arousal-skill-list", "walk-arousal-redraw-disabled", "walk-arousal-essence-made", "walk-arousal-redraw-refused", "walk-arousal-after-refusal"]);
        Assert.Contains("[Growth] the knight reached arousal step 6", output);
        Assert.Contains("[Growth] the skill list: Draw again enabled with essences 32101x10 32102x2 32103x3 32104x1", output);
        Assert.Contains("32104x0, Draw again disabled", output);
        Assert.Contains("[Growth] an essence made: essences 32101x10 32102x2 32103x0 32104x1", output);
        Assert.Contains("[Growth] the refusal reads: Not enough materials.", output);
        Assert.Contains("[Growth] after the refusal the game goes on: screen HeroArousal, the skill list open, gold kept", output);
        Assert.DoesNotContain("The game will close", output);
        Assert.Contains("[Road] after the refused draw the top bar shows the server's purse", output);
    }
}
