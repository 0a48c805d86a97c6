using DevServer;
using Game.Tests.App;

namespace Game.Tests.Lobby;

/// <summary>The lobby's 3D team when the entry answer has no team to show.</summary>
public sealed class LobbyStageTests
{
    [Fact]
    public void A_lobby_entry_without_a_team_shows_the_lobby_with_an_empty_stage_and_no_hero_panel()
    {
        using var f = new TitleFixture();
        var sample = new LobbyHandlers();
        f.Server.Register(PacketType.EnterLobbyRequestParameter, (_, _) =>
        {
            var account = sample.Account();
            account.teams = new();
            return DevReply.Ok(account);
        });
        var ui = LobbyWalk.ToLobby(f);

        Assert.Equal(UIState.MainLobby, ui.State);
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        Assert.All(stage.HeroPositon, p => Assert.Equal(0, p.Transform.ChildCount));
        Assert.False(ui.MainLobbyObj!.HeroInfo!.GameObject.ActiveSelf);
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
