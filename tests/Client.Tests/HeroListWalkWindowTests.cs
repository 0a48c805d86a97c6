using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The hero list by clicks (tests/WindowHost/HeroListWalkScenes.cs): each sort chosen on the sort button's panel puts
/// the drawn rows in its order with the detail on the targeted row, and a befriended account's hero list holds all of
/// its heroes.
/// </summary>
public class HeroListWalkWindowTests
{
    private sealed record Row(int Idx, int Lv, int Grade, int Power, int Element, int Type);

    private static List<Row> Rows(string line) => Regex.Matches(line, @"(\d+) lv(\d+) g(\d+) bp(\d+) el(\d+) ty(\d+)")
        .Select(m => new Row(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value),
            int.Parse(m.Groups[4].Value), int.Parse(m.Groups[5].Value), int.Parse(m.Groups[6].Value))).ToList();

    private static string Sorted(string output, string option)
    {
        var m = Regex.Match(output, @"\[Heroes\] sorted " + option + @": (?<rows>[^;\n]*); button (?<button>[^;]*); shown (?<shown>\d+) lv\d+; targeted (?<t>\d+) = (?<s>\d+)");
        Assert.True(m.Success, option + " not reported\n" + output);
        Assert.Equal(m.Groups["s"].Value, m.Groups["t"].Value); // the detail shows the targeted row's hero
        return m.Groups["rows"].Value;
    }

    [Fact]
    public void Each_sort_chosen_on_the_panel_puts_the_drawn_rows_in_its_order()
    {
        var output = RoadWindowTests.Walk("Walk-HeroSort", ["walk-hero-sort", "walk-hero-sort-level-reverse", "walk-hero-sort-grade",
            "walk-hero-sort-power", "walk-hero-sort-element", "walk-hero-sort-type"]);
        var level = Rows(Sorted(output, "Level"));
        Assert.Equal(7, level.Count);
        Assert.Equal(level.Select(r => r.Lv).OrderByDescending(x => x), level.Select(r => r.Lv));
        Assert.Equal([30, 18, 7], level.Select(r => r.Lv).Distinct());
        var reverse = Rows(Sorted(output, "Level_Reverse"));
        Assert.Equal(reverse.Select(r => r.Lv).OrderBy(x => x), reverse.Select(r => r.Lv));
        var grade = Rows(Sorted(output, "Grade"));
        Assert.Equal(grade.Select(r => r.Grade).OrderByDescending(x => x), grade.Select(r => r.Grade));
        var power = Rows(Sorted(output, "BattlePower"));
        Assert.Equal(power.Select(r => r.Power).OrderByDescending(x => x), power.Select(r => r.Power));
        var element = Rows(Sorted(output, "Synastry"));
        Assert.Equal(element.Select(r => r.Element).OrderBy(x => x), element.Select(r => r.Element));
        var type = Rows(Sorted(output, "HeroType"));
        Assert.Equal(type.Select(r => r.Type).OrderBy(x => x), type.Select(r => r.Type));
        // every sort is another order of the same seven heroes
        Assert.All(new[] { reverse, grade, power, element, type }, rows => Assert.Equal(level.Select(r => r.Idx).Order(), rows.Select(r => r.Idx).Order()));
    }

    private sealed record Standing(int Whole, int Rows, int Above, int Below, bool FirstIn, bool LastIn);

    /// <summary>A list's standing as the walk reports it: rows drawn whole, the blank above and below (pixels), the ends in view.</summary>
    private static Standing Stood(string output, string what)
    {
        var m = Regex.Match(output, Regex.Escape("[Lists] " + what) + @": (?:moved -?\d+ units; )?(\d+) of (\d+) rows whole, blank above (\d+) px, blank below (\d+) px, first row (in view|above), last row (in view|below)");
        Assert.True(m.Success, what + " not reported\n" + output);
        int I(int g) => int.Parse(m.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
        return new Standing(I(1), I(2), I(3), I(4), m.Groups[5].Value == "in view", m.Groups[6].Value == "in view");
    }

    /// <summary>A number the walk reported within its bounds, else the failure names it and shows the walk's report.</summary>
    private static void Within(int value, int low, int high, string what, string output) =>
        Assert.True(value >= low && value <= high, $"{what}: {value} not within {low}..{high}\n{output}");

    /// <summary>Every list of the walk: wheeled to its end, the last row drawn whole at the view's foot, chosen, and dragged back.</summary>
    private static void EachListWheeledChosenAndDragged(string output, string[] lists)
    {
        foreach (var list in lists)
        {
            var end = Stood(output, list + " wheeled to its end");
            Assert.True(end.LastIn, list + ": the wheel left the last row out of view\n" + output);
            Within(end.Below, 0, 12, list + ": the blank below the last row", output); // the last row at the view's foot
            Assert.True(end.Whole >= System.Math.Min(end.Rows, 3), list + ": rows drawn whole at the end " + end.Whole);
            Assert.Matches(Regex.Escape("[Lists] " + list) + @"'s last hero \d+ \(manidx \d+\) chosen: targeted yes, in view yes", output);
            var moved = Regex.Match(output, Regex.Escape("[Lists] " + list) + @" dragged back: moved (-?\d+) units");
            Assert.True(moved.Success && int.Parse(moved.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < -50, list + ": the drag did not move the list\n" + output);
            var back = Stood(output, list + " dragged back");
            Within(back.Above, 0, 12, list + ": the blank above the rows after the drag", output);
            Within(back.Below, 0, 12, list + ": the blank below the rows after the drag", output);
        }
    }

    [Fact]
    public void The_hero_screens_lists_follow_the_wheel_to_their_last_hero_and_a_drag_back_and_start_at_their_top_edge()
    {
        var output = RoadWindowTests.Walk("Walk-HeroLists", ["walk-hero-list-wheel-end", "walk-growth-list-wheel-end", "walk-hero-list-after-growth",
            "walk-hero-compact", "walk-hero-sort-panel", "walk-hero-team-first"]);
        var opened = Stood(output, "the hero screen opened");
        Assert.True(opened.FirstIn && opened.Above <= 12, "the list starts at its top edge\n" + output);
        EachListWheeledChosenAndDragged(output, ["the hero screen"]);
        // the first turn of five notches already moves the list a few rows
        var five = Regex.Match(output, @"\[Lists\] the hero screen: 5 notches at [^\n]* moved the list (\d+) units");
        Assert.True(five.Success && int.Parse(five.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 200, output);
        var growthEnd = Stood(output, "hero growth wheeled to its end");
        Assert.True(growthEnd.LastIn && growthEnd.Below <= 12, output);
        Assert.Matches(@"\[Lists\] hero growth's last hero \d+ \(manidx \d+\) chosen", output);
        Assert.Matches(@"\[Lists\] hero growth's slots hold \d+ lv\d+", output);
        // back from growth the list fills its view: every hero within reach
        var after = Stood(output, "the hero screen back from growth");
        Within(after.Whole, 4, 4, "the rows whole back from growth", output);
        Within(after.Below, 0, 12, "the blank below the rows back from growth", output);
        Within(Stood(output, "the hero screen back from growth dragged back").Whole, 4, 4, "the rows whole after the drag", output);
        // compact rows: eight to the view, none covering another, all as wide as the list
        var compact = Stood(output, "compact");
        Assert.True(compact.Whole >= 7, output);
        Assert.Matches(@"\[Lists\] compact: [^\n]*; 0 rows overlap the next; row widths \d+ px\n", output);
        Assert.True(Stood(output, "the compact hero list wheeled to its end").LastIn);
        // team heroes first: said on the sort button while on, the team's five rows first
        Assert.Contains("[Lists] team first: the sort button shows Grade with Team first; rows from the top T,T,T,T,T,-,-,-,-,-,-,-", output);
        Assert.Contains("[Lists] team first off: the sort button shows no team-first line", output);
    }

    [Fact]
    public void Skill_enchants_list_follows_the_wheel_and_the_greyed_growth_buttons_say_what_they_want()
    {
        var output = RoadWindowTests.Walk("Walk-GrowthLists", ["walk-evolve-reason"]);
        EachListWheeledChosenAndDragged(output, ["skill enchant"]);
        // the greyed growth buttons say what they want
        Assert.Matches(@"\[Lists\] the evolution's slots say: Materials: 2-star heroes, 0 of 2 chosen; its button is grey", output);
        Assert.Contains("[Lists] the evolution's greyed button answers: Choose 2-star heroes from the list: 2 more to go.", output);
        Assert.Matches(@"\[Lists\] the composition's slots say: Materials: 3-star heroes, 0 of 3 chosen; its button is grey", output);
        Assert.Contains("[Lists] the composition's greyed button answers: Choose 3-star heroes from the list: 3 more to go.", output);
    }

    [Fact]
    public void The_team_editors_lists_follow_the_wheel_to_their_last_hero_and_a_drag_back()
    {
        var output = RoadWindowTests.Walk("Walk-EditorLists", ["walk-editor-list-wheel-end", "walk-arena-defence-list-wheel-end", "walk-territory-attack-list-wheel-end"]);
        foreach (var list in new[] { "the team screen", "the arena's defence editor", "the territory's attack editor", "the territory's defence editor" })
        {
            var opened = Stood(output, list + " opened");
            Assert.True(opened.FirstIn && opened.Above <= 12, list + " starts below a blank band\n" + output);
        }
        EachListWheeledChosenAndDragged(output, ["the team screen", "the arena's defence editor", "the territory's attack editor", "the territory's defence editor"]);
    }

    [Fact]
    public void A_befriended_accounts_hero_list_holds_all_of_its_heroes_in_view_with_their_skills()
    {
        var output = RoadWindowTests.Walk("Walk-FriendHeroes", ["walk-friend-heroes"]);
        var owned = Regex.Match(output, @"\[Heroes\] the friend owns (\d+) heroes");
        var list = Regex.Match(output, @"\[Heroes\] the friend's hero list: (\d+) rows of (\d+) heroes, (\d+) in view; shown \d+; skills (\d+)/(\d+)");
        Assert.True(owned.Success && list.Success, output);
        var count = owned.Groups[1].Value;
        Assert.True(int.Parse(count) >= 3, output);
        Assert.Equal((count, count, count), (list.Groups[1].Value, list.Groups[2].Value, list.Groups[3].Value));
        Assert.NotEqual("0", list.Groups[4].Value);
        Assert.NotEqual("0", list.Groups[5].Value);
    }
}
