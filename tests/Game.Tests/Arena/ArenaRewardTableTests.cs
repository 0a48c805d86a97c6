/*
 * Builds a rank row per case and compares its condition text with the English wording, so the
 * constructor sets the language and loads the Arena sheet before any case runs.
 */
using Game.Core;
using Game.Data;
using Game.Screens.Pvp.Arena;

namespace Game.Tests.Arena;

/// <summary>The season reward table's condition texts: rank places as they stand, rank percents from the table's tenths.</summary>
public sealed class ArenaRewardTableTests
{
    public ArenaRewardTableTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("Arena");
    }

    /// <summary>
    /// Equal percent bounds collapse into one figure, as 300 and 300 give 30%; a row with rank
    /// places leaves both percents at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 300, 300, "Top 30%")]
    [InlineData(2, 0, 0, 10, 10, "Top 1%")]
    [InlineData(2, 0, 0, 5, 15, "Top 0.5% to 1.5%")]
    [InlineData(2, 0, 0, 100, 300, "Top 10% to 30%")]
    [InlineData(3, 4, 10, 0, 0, "Rank 4 to 10")]
    public void A_grade_rows_condition_reads_as_a_player_expects(int limit, int rankMin, int rankMax, int percentMin, int percentMax, string shown)
    {
        var row = new WorldArenaRankTable.RankInfo
        {
            limit = limit, rankmin = rankMin, rankmax = rankMax, rankpercent_min = percentMin, rankpercent_max = percentMax,
        };
        Assert.Equal(shown, PopupArenaRankingReward.ConditionText(row));
    }
}
