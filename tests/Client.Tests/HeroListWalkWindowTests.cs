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
