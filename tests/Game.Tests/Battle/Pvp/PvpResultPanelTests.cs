using Engine.UI;
using Game.Battle.Pvp;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Pvp;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Pvp;

/// <summary>
/// The PvP result panel of the real battle screen: an occupation battle shows the spot fought for with its own way back
/// to the spot map, an arena battle its points and rewards with the way back to the arena; each hides the other's block.
/// </summary>
public sealed class PvpResultPanelTests : IDisposable
{
    private readonly StageBench _b = new();

    public PvpResultPanelTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("Arena", "OccupationPvP");
    }

    public void Dispose() => _b.Dispose();

    private PvpManager Battle()
    {
        var arena = new DevServer.ArenaHandlers(Path.Combine(Content.RepositoryFiles.Root, "bench", "Battle.Benchmarks"), "Arena5v5.json");
        var manager = PvpTestStart.BeginArena(arena.StartChallenge(9101)!.info, arena.MatchNode(9101)!)!;
        _b.Frames(1);
        manager.ResultObj!.GameObject.SetActive(true); // as the manager shows it with the answer
        return manager;
    }

    /// <summary>The operations of the buttons a player can press on the panel.</summary>
    private static string[] WaysBack(PvpResultUI panel) => panel.GetComponentsInChildren<UIButton>()
        .Where(b => b.GameObject.ActiveInHierarchy).SelectMany(b => b.onClick).Select(d => d.method).ToArray();

    [Theory]
    [InlineData(true, "It is yours now.")]
    [InlineData(false, "The defenders held it.")]
    public void An_occupation_result_shows_the_spot_fought_for_and_leads_back_to_the_spot_map(bool won, string outcome)
    {
        var panel = Battle().ResultObj!;
        ManagerCS.instance.OccupationSpotIndex = 2;
        panel.InitOccupationResult(won);
        Assert.Equal(won, panel.VictoryObj!.ActiveSelf);
        Assert.Equal(!won, panel.LoseObj!.ActiveSelf);
        Assert.False(panel.ArenaResultObj!.ActiveSelf);
        Assert.True(panel.OccupationResultObj!.ActiveSelf);
        Assert.Equal("Territory 2", panel.OccupationSpotLabel!.text);
        Assert.Equal(outcome, panel.OccupationOutcomeLabel!.text);
        Assert.Equal(["OnClickOccupationAreaBtn"], WaysBack(panel));
    }

    [Fact]
    public void An_arena_result_shows_its_block_with_the_way_back_to_the_arena_and_no_occupation_block()
    {
        var panel = Battle().ResultObj!;
        panel.InitOccupationResult(true);
        panel.InitArenaResult(true, new WorldArena_EndChallengeResultParameter { info = new WorldArena_EndResultInfo { myChangePoint = 24, myPoint = 1568 } });
        Assert.True(panel.ArenaResultObj!.ActiveSelf);
        Assert.False(panel.OccupationResultObj!.ActiveSelf);
        Assert.Equal("1,568", panel.MyRankPoint!.text);
        Assert.Equal(["OnClickPvpLobbyBtn"], WaysBack(panel));
    }

    [Theory]
    // outcome, win streak, entry and repeat reward counts → the streak text's number (none: the plain text), icons
    [InlineData(true, 1, 0, 3, 0, 1)]
    [InlineData(true, 2, 5, 0, 2, 1)]
    [InlineData(false, 0, 5, 3, 0, 2)]
    public void A_challenge_result_shows_its_streak_the_points_won_or_lost_and_one_icon_per_reward_given(bool won, int streak, int enter,
        int repeat, int streakShown, int icons)
    {
        var panel = Battle().ResultObj!;
        panel.InitArenaResult(won, new WorldArena_EndChallengeResultParameter
        {
            info = new WorldArena_EndResultInfo { recentWinCombo = streak, myChangePoint = 24, myPoint = 12345 },
            enterreward = new RewardValueDesc { type = Game.Net.Messages.RewardType.Gold, v1 = enter, v2 = 100 },
            repeatreward = new RewardValueDesc { type = Game.Net.Messages.RewardType.Gold, v1 = repeat, v2 = 100 },
        });
        var expected = streakShown < 2 ? QMLocalization.Get("Arena", PvpResultUI.StreakNone) : QMLocalization.Format("Arena", PvpResultUI.StreakCount, streakShown);
        Assert.Equal(expected, panel.VictoryNumber!.text);
        Assert.Equal((won, !won), (panel.VictoryRankPoint!.GameObject.ActiveSelf, panel.LoseRankPoint!.GameObject.ActiveSelf));
        Assert.Equal(won ? "+24" : "-24", won ? panel.VictoryRankPoint.text : panel.LoseRankPoint.text);
        Assert.Equal("12,345", panel.MyRankPoint!.text);
        var grid = panel.RewardIconGrid!.Transform;
        Assert.Equal(icons, Enumerable.Range(0, grid.ChildCount).Count(i => grid.GetChild(i).GameObject.ActiveSelf));
    }
}
