using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.App;
using Game.Tests.Lobby;

namespace Game.Tests.Social;

/// <summary>A visited player's lobby: their team stands on the lobby's five spots, with nobody else among them.</summary>
public sealed class FriendLobbyStageTests
{
    /// <summary>The models shown now, as (name, spot) of each model standing in the shown scene.</summary>
    private static List<(string Name, System.Numerics.Vector3 At)> Shown(MakeModelTeam stage) =>
        stage.HeroPositon.Concat(stage.FriendHeroPositon)
            .Where(p => p.ActiveInHierarchy && p.Transform.ChildCount > 0)
            .Select(p => (p.Transform.GetChild(0).GameObject.Name, p.Transform.Position)).ToList();

    [Theory]
    // the visited team's heroes (the sample knight 1001, archer 1002, mage 1003), in slot order
    [InlineData(new[] { 1001, 1002, 1003, 1001, 1002 })]
    [InlineData(new[] { 1003 })]
    public void A_visited_team_stands_alone_on_its_own_spots_and_the_own_team_comes_back_after(int[] team)
    {
        using var f = new TitleFixture();
        var ui = LobbyWalk.ToLobby(f);
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        var own = Shown(stage);
        Assert.NotEmpty(own); // the player's sample team

        GameData.GetPlayerLobbyInfoResult = new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = 77, nickname = "Quietwood",
            herolistInRecentTeam = team.Select((idx, i) => new HeroCompanion { manidx = 7700 + i, idx = idx, lv = 12 }).ToList(),
        };
        stage.StartHeroModel(LobbyDisposeType.FriendLobby);
        var visited = Shown(stage);
        Assert.Equal(team.Length, visited.Count);
        // one model a spot, the spots the player's own team stands on in the lobby
        Assert.Equal(visited.Count, visited.Select(v => v.At).Distinct().Count());
        Assert.All(visited.Select((v, i) => (v.At, Spot: stage.HeroPositon[i].Transform.Position)), p => Assert.Equal(p.Spot, p.At));

        stage.StartHeroModel(LobbyDisposeType.MainLobby);
        Assert.Equal(own, Shown(stage));
    }
}
