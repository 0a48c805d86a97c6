using System.Globalization;
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The screens of the main lobby's buttons (and of its hero panel and the world map), each clicked through the mouse
/// input, with the frames from the click's release to the first frame that draws the screen whole (docs/walks.md).
/// Only screens that wait for no answer of the server have a frame count to hold: the others wait as long as the
/// server takes, and the camera screens for their camera's move.
/// </summary>
public partial class ScreenOpenWindowTests
{
    [GeneratedRegex(@"^\[Screens\] (\w+) from \w+: made \+(\d+), whole \+(\d+), every part \+\S+ frames, no answer waited for")]
    private static partial Regex NoAnswerRow();

    [Fact]
    public void Every_screen_the_lobby_opens_without_a_request_is_drawn_whole_within_three_frames_of_the_click()
    {
        var output = RoadWindowTests.Walk("Walk-Screens", [
            "screen-team", "screen-heroes", "screen-summon", "screen-store", "screen-mission", "screen-guild", "screen-blacksmith",
            "screen-sanctuary", "screen-exploration", "screen-adventure", "screen-arousal", "screen-skillenchant", "screen-arena",
            "screen-occupation",
        ]);
        Assert.DoesNotContain("did not open", output);
        var whole = output.Split('\n').Select(l => NoAnswerRow().Match(l.Trim())).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        Assert.Equal(["Arousal", "Heroes", "SkillEnchant", "Team"], whole.Keys.Order());
        Assert.All(whole, row => Assert.InRange(row.Value, 1, 3));
    }
}
