using Engine.Logging;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Social;
using Game.Tests.App;
using Game.Tests.Lobby;

namespace Game.Tests.Social;

/// <summary>
/// A player who never set a team (no leader hero, or empty slots in the last team) is shown as what there is: the
/// unknown picture in the friend list and the visited lobby, no model and no hero panel for an empty slot, and no
/// error on the way.
/// </summary>
public sealed class FriendWithoutTeamTests : IDisposable
{
    private readonly TitleFixture f = new();
    private readonly UIController ui;

    public FriendWithoutTeamTests() => ui = LobbyWalk.ToLobby(f);

    public void Dispose()
    {
        GameData.GetPlayerLobbyInfoResult = null;
        f.Dispose();
    }

    private List<string> Errors() => f.E.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    [Theory]
    // the picture hero of a friend row → the hero icon shown, and whether the lookup is worth a warning
    [InlineData(0, GameFriendList.UnknownPicture, false)] // no leader: no team yet
    [InlineData(424242, GameFriendList.UnknownPicture, true)] // a hero the tables lack
    [InlineData(1001, "hero_1001", false)]
    public void A_friend_rows_picture_is_its_leaders_icon_or_the_unknown_picture_without_an_error(int hero, string picture, bool warned)
    {
        var expected = hero == 1001 ? TableManagerCS.instance.HeroTable!.FindHeroBase(1001)!.g_index : picture;
        Assert.Equal(expected, GameFriendList.PictureName(hero));
        Assert.Empty(Errors());
        Assert.Equal(warned, f.E.Log.Contains("no hero row " + hero, LogLevel.Warning));
    }

    [Theory]
    // the visited player's last team, by hero index in slot order (0: an empty slot)
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 0, 1002, 0 }, 1)]
    public void A_visited_lobby_with_empty_slots_shows_the_heroes_there_are_and_no_error(int[] team, int models)
    {
        GameData.GetPlayerLobbyInfoResult = new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = 77, nickname = "Emptyhall", ulv = 1,
            herolistInRecentTeam = team.Select((idx, i) => new HeroCompanion { manidx = idx == 0 ? 0 : 7700 + i, idx = idx, lv = 5 }).ToList(),
        };
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        stage.StartHeroModel(LobbyDisposeType.FriendLobby);
        Assert.Equal(models, stage.FriendHeroPositon.Count(p => p.ActiveInHierarchy && p.Transform.ChildCount > 0));

        var lobby = TemplateLibrary.Instantiate("UI/11_CollectionMenu/04_ManageFriends/FriendLobby", null)!.GetComponent<FriendLobby>()!;
        lobby.SetLobby();
        Assert.Equal(models, lobby.HeroInfo.Count(p => p.GameObject.ActiveSelf));
        var leader = team.FirstOrDefault(i => i != 0);
        Assert.Equal(leader == 0 ? GameFriendList.UnknownPicture : TableManagerCS.instance.HeroTable!.FindHeroBase(leader)!.g_index, lobby.ProfileImg!.textureName);
        Assert.Equal("Emptyhall", lobby.friendName!.text);
        Assert.Empty(Errors());
    }
}
