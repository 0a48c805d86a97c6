using System.Globalization;
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The screens of the main lobby's buttons (and of its hero panel and the world map), each clicked through the mouse
/// input, with the frames from the click's release to the first frame that draws the screen whole (docs/walks.md).
/// The walk holds every frame that ends with an answer on its way until the loopback server's answer is in
/// (Walk-Screens-InTime), so a screen's count is the frames the client itself takes whatever the machine's load; the
/// camera screens wait for their camera's move and have no count to hold.
/// </summary>
[Collection(ScreenWalks.Name)]
public partial class ScreenOpenWindowTests
{
    [GeneratedRegex(@"^\[Screens\] (\w+) from \w+: made \+(\d+), whole \+(\d+), every part \+\S+ frames, no answer waited for")]
    private static partial Regex NoAnswerRow();

    [GeneratedRegex(@"^\[Screens\] (\w+) from \w+: made \+(\d+), whole \+(\d+), every part \+\S+ frames, asked at \+\d+, (the server's answers in at \+\d+|an answer still on its way)")]
    private static partial Regex AnsweredRow();

    /// <summary>
    /// The most frames each screen with an entry request may take once its answers come in time: one round trip (all its
    /// requests sent together in the frame after the click) is drawn whole in the next frame, the one whose start hands the
    /// answers over and builds the screen; the guild finder of a player without a guild asks for its recommendations only
    /// after the guild answer said so, and takes a frame more.
    /// </summary>
    private static readonly Dictionary<string, int> AnsweredBound = new()
    {
        ["Summon"] = 2, ["Store"] = 2, ["Mission"] = 2, ["Adventure"] = 2, ["Arena"] = 2, ["Occupation"] = 2, ["Guild"] = 3,
    };

    [Fact]
    public void Every_screen_the_lobby_opens_is_drawn_whole_within_three_frames_of_the_click_or_of_its_answers_coming_in_time()
    {
        var output = RoadWindowTests.Walk("Walk-Screens-InTime", [
            "screen-team", "screen-heroes", "screen-summon", "screen-store", "screen-mission", "screen-guild", "screen-blacksmith",
            "screen-sanctuary", "screen-exploration", "screen-adventure", "screen-evolution", "screen-arousal", "screen-skillenchant", "screen-arena",
            "screen-occupation",
        ]);
        Assert.DoesNotContain("did not open", output);
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        var whole = Rows(lines, NoAnswerRow());
        Assert.Equal(["Arousal", "Evolution", "Heroes", "SkillEnchant", "Team"], whole.Keys.Order()); // the veteran's knight evolves
        Assert.All(whole, row => Assert.InRange(row.Value, 1, 3));

        var answered = Rows(lines, AnsweredRow());
        Assert.All(AnsweredBound, bound => Assert.True(answered.TryGetValue(bound.Key, out var frames) && frames <= bound.Value,
            $"{bound.Key}: whole at +{(answered.TryGetValue(bound.Key, out var f) ? f.ToString(CultureInfo.InvariantCulture) : "?")}, at most +{bound.Value}\n"
            + string.Join('\n', lines.Where(l => l.StartsWith("[Screens] " + bound.Key + " ", StringComparison.Ordinal)))));
    }

    private static Dictionary<string, int> Rows(IEnumerable<string> lines, Regex row) =>
        lines.Select(l => row.Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
}

/// <summary>
/// The two screen walks (in time and as played) write their screens' pictures under the same names in TestOutput: they
/// run one after the other, so neither deletes or overwrites the other's pictures while it checks them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ScreenWalks
{
    public const string Name = "Screen walks";
}
