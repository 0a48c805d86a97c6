using DevServer;
using Game.Tests.App;

namespace Game.Tests.Lobby;

/// <summary>The lobby's 3D team: the team's display models on their positions, or an empty stage for an answer without a team.</summary>
public sealed class LobbyStageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lobby_stands_the_team_s_display_models_on_their_positions_and_an_answer_without_a_team_leaves_the_stage_empty(bool withTeam)
    {
        using var f = new TitleFixture();
        var sample = new LobbyHandlers();
        if (!withTeam)
        {
            f.Server.Register(PacketType.EnterLobbyRequestParameter, (_, _) =>
            {
                var account = sample.Account();
                account.teams = new();
                return DevReply.Ok(account);
            });
        }

        var ui = LobbyWalk.ToLobby(f);

        Assert.Equal(UIState.MainLobby, ui.State);
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        var models = stage.HeroPositon.Select(p => p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).GameObject : null).ToList();
        var info = ui.MainLobbyObj!.HeroInfo!;
        if (withTeam)
        {
            // the sample team: the knight, the archer and the mage in slots 1 to 3, each playing its lobby idle
            Assert.Equal(["knight_body", "archer_body", "mage_body", null, null], models.Select(m => m?.Name));
            Assert.All(models.Take(3), m => Assert.NotEqual("", m!.GetComponent<WorldMapObjectAction>()!.CurrentAnimationName));
            Assert.True(info.GameObject.ActiveSelf);
            Assert.Equal(1001, info.HeroCompanionData!.idx);
        }
        else
        {
            Assert.All(models, Assert.Null);
            Assert.False(info.GameObject.ActiveSelf);
        }
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
