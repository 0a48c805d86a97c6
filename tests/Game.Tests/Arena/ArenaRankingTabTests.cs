/*
 * Checks which players the ranking tab picks from a ranking answer, and which hero icons a ranking
 * row builds. The selection is tested as a plain static call on generated data, while the row
 * needs a UI kit and its real template. Generated nicknames join a league letter and a position,
 * so the first and last names reveal both the league order and the cut.
 */
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Tab = Game.Screens.Pvp.Arena.ArenaRankingInfo.ArenaRakingInfoTab;

namespace Game.Tests.Arena;

/// <summary>Who the ranking tab lists: the highest leagues first and 50 players at most, or the player's own league.</summary>
public sealed class ArenaRankingTabTests
{
    /// <summary>
    /// A count of zero leaves the league out of the map altogether instead of adding an empty list,
    /// which is how the missing-league case arises.
    /// </summary>
    private static WorldArena_GetTotalRankingResultPrameter Ranking(int legend, int master, int challenger)
    {
        List<WorldArenaPlayerInfoOverview> Players(string league, int count) =>
            Enumerable.Range(1, count).Select(i => new WorldArenaPlayerInfoOverview { nickname = league + i, rankno = i }).ToList();
        var data = new WorldArena_GetTotalRankingResultPrameter { totalrank = new() };
        // the answer's map lists the lowest league first: the order shown is the tab's own
        if (challenger > 0) data.totalrank[WorldArenaLeague.CHALLENGER] = Players("C", challenger);
        if (master > 0) data.totalrank[WorldArenaLeague.MASTER] = Players("M", master);
        if (legend > 0) data.totalrank[WorldArenaLeague.LEGEND] = Players("L", legend);
        return data;
    }

    /// <summary>
    /// In the first row 30 legend players leave room for 20 of the 40 masters, so the list ends at
    /// M20 and no challenger is reached. In the League rows the own number picks the list: 101
    /// gives the 40 masters, 0 gives nobody.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 100, Tab.Total, 0, 50, "L1", "M20")]
    [InlineData(60, 40, 0, Tab.Total, 0, 50, "L1", "L50")]
    [InlineData(0, 3, 2, Tab.Total, 0, 5, "M1", "C2")] // a missing league adds nobody
    [InlineData(30, 40, 100, Tab.League, 101, 40, "M1", "M40")]
    [InlineData(30, 40, 100, Tab.League, 0, 0, null, null)] // no league yet: nobody
    public void The_ranking_lists_the_highest_leagues_first_up_to_fifty_or_the_own_league(int legend, int master, int challenger, Tab tab, int own,
        int count, string? first, string? last)
    {
        var shown = ArenaRankingInfo.Players(Ranking(legend, master, challenger), tab, own);
        // The count is checked first; an empty list then yields null for both names.
        Assert.Equal(count, shown.Count);
        Assert.Equal(first, shown.FirstOrDefault()?.nickname);
        Assert.Equal(last, shown.LastOrDefault()?.nickname);
    }

    [Fact]
    public void A_ranking_row_shows_an_icon_for_each_hero_of_the_team_and_none_for_an_empty_slot()
    {
        using var k = new Game.Tests.UI.UiKit();
        var row = Engine.Templates.TemplateLibrary.Instantiate(ArenaRankingInfo.RowPath, null)!.GetComponent<ArenaRankList>()!;
        // Hero 0 makes an empty slot with zero identity and level; any other hero gets identity
        // 100 plus its slot, so slot 3 holds 103.
        WorldArenaTeamOverviewNode Slot(int slot, int hero) => new() { slot = slot, heroidx = hero, heromanidx = hero == 0 ? 0 : 100 + slot, lv = hero == 0 ? 0 : 20 };
        var team = new WorldArenaTeamOverview { list = [Slot(1, 1001), Slot(2, 0), Slot(3, 1003), Slot(4, 0), Slot(5, 1002)] };
        row.InitArenaRankList(new WorldArenaPlayerInfoOverview { nickname = "Rowan", rankno = 3, team_overview = Game.Net.Messages.CatalogueJson.Serialize(team) });
        var icons = row.HeroIconGrid!.GameObject.GetComponentsInChildren<Game.UI.Framework.Icons.Icon_Hero>(true);
        // The icons follow the slots, not the hero numbers: 1002 stands in slot 5 and comes last.
        // Passing true includes inactive icons, so a hidden one for an empty slot would fail too.
        Assert.Equal([1001, 1003, 1002], icons.Select(i => i.HeroCompanionData!.idx));
    }
}
