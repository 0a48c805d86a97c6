/*
 * Runs the list screen walk and reads back how far the wheel and then a drag moved each list it
 * measured. The screens are first checked by name, then the measured lines are parsed with one
 * pattern and each pair of distances is compared.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Client.Tests;

/// <summary>
/// The list screens and popups beside the hero lists (tests/WindowHost/ListScreenWalkScenes.cs): every list that holds
/// more than its view follows the mouse wheel over it and a drag.
/// </summary>
public class ListScreenWalkWindowTests(ITestOutputHelper log)
{
    [Fact]
    public void Every_list_that_holds_more_than_its_view_follows_the_wheel_and_a_drag()
    {
        var output = RoadWindowTests.Walk("Walk-ListScreens", []);
        foreach (var line in output.Split('\n').Where(l => l.StartsWith("[ListScreens]", StringComparison.Ordinal))) log.WriteLine(line);
        // Only a count line is required for each screen, so a screen with no list to scroll still
        // passes here.
        foreach (var screen in new[] { "the mail", "the events", "the bag", "the missions", "the store", "the guild finder", "the friends", "the arena's match list", "the arena's ranking" })
            Assert.Matches(Regex.Escape("[ListScreens] " + screen) + @": \d+ list\(s\)", output);
        var moves = Regex.Matches(output, @"\[ListScreens\] (?<screen>[^:]+): list (?<list>\S+) holds \d+ in a view of \d+ \([^)]*\): the wheel at [^\n]* moved it (?<wheel>-?\d+), a drag back (?<drag>-?\d+)");
        // The loop below would pass on no matches at all, so a minimum number of measured lists is
        // required first.
        Assert.True(moves.Count >= 2, "fewer lists than a page reached\n" + output);
        // A line with this wording need not fit the pattern above, so it is looked for on its own.
        Assert.False(output.Contains("passes a drag on to it", StringComparison.Ordinal), "a list no drag moves\n" + output);
        foreach (Match m in moves)
        {
            var (wheel, drag) = (int.Parse(m.Groups["wheel"].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups["drag"].Value, CultureInfo.InvariantCulture));
            var what = m.Groups["screen"].Value + "'s " + m.Groups["list"].Value;
            Assert.True(System.Math.Abs(wheel) >= 20, $"{what}: the wheel moved it {wheel}\n{output}");
            // The drag must undo the wheel's direction by at least 20: a wheel of 120 with a drag
            // of -115 passes, while a drag of 115 or -10 fails.
            Assert.True(System.Math.Abs(drag) >= 20 && System.Math.Sign(drag) != System.Math.Sign(wheel), $"{what}: the drag back moved it {drag}\n{output}");
        }
    }
}
