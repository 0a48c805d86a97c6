using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.Tests.Dispatch;

namespace Game.Tests.Content;

/// <summary>
/// Sample texts as the player reads them filled in: a count of one, a summon that costs nothing, a request turned down,
/// an avenged defence, and the starting hero named alike from its choice to its party card.
/// </summary>
public sealed class PlayerWordingTests
{
    [Theory]
    [InlineData("Mission_explain", 6104, "1", "Summon heroes, 1 in all.")]
    [InlineData("ChallengeMission", 302, "1", "Summon heroes, 1 in all")]
    [InlineData("ChallengeMission", 301, "1", "Clear stages, 1 in all")]
    // every summon asks it, a free one too: it names the summon without calling it a purchase
    [InlineData("Shop", 39, "Advanced summon", "Advanced summon: go ahead?")]
    [InlineData("friendManagement", 27, null, "Decline")]
    [InlineData("Arena", 512, null, "Avenged")]
    public void A_text_reads_whole_with_what_fills_it(string sheet, int key, string? argument, string expected)
    {
        using var _ = ContentSheets.Use("US", sheet);
        Assert.Equal(expected, argument is null ? QMLocalization.Get(sheet, key) : QMLocalization.Format(sheet, key, argument));
    }

    [Fact]
    public void No_mission_text_leaves_its_plural_to_the_reader()
    {
        // "1 hero(es)": the texts say their counts so that one reads as well as ten
        foreach (var sheet in new[] { "Mission_name", "Mission_explain", "ChallengeMission", "eventMission" })
            Assert.DoesNotMatch(@"[a-z]\((e?s)\)", ContentSheets.Csv(sheet));
    }

    [Theory]
    [InlineData("KR")]
    [InlineData("US")]
    [InlineData("JP")]
    public void The_starting_heroes_bear_the_title_the_character_selection_gives_them(string language)
    {
        using var _ = ContentSheets.Use(language, "Hero_title", "Tutorial");
        var heroes = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        // the sample's constants name the two heroes to choose from
        var constants = File.ReadAllLines(Data.TableHubTests.RepoFile("content/PackSources/datatables/DataTable_Constraints_list.csv"))
            .Select(l => l.Split(',')).Where(c => c.Length > 2).ToDictionary(c => c[1], c => c[2]);
        int Constant(string name) => int.Parse(constants[name], System.Globalization.CultureInfo.InvariantCulture);
        // the party card names a hero by its title and name; the selection by "{0} {1}" of its two texts
        foreach (var (hero, epithet) in new[] { (Constant("ChooseFirstHeroAIdx"), 153), (Constant("ChooseFirstHeroBIdx"), 155) })
        {
            var title = heroes.Single(h => h.uidx == hero).GetTitle();
            Assert.False(string.IsNullOrEmpty(title));
            Assert.Contains(title, QMLocalization.Get("Tutorial", epithet), StringComparison.Ordinal);
        }
    }
}
