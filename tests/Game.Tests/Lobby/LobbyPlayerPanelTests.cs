using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;

namespace Game.Tests.Lobby;

/// <summary>The main lobby's player panel (whose name it shows) and its right-hand column (the advertisement button).</summary>
public sealed class LobbyPlayerPanelTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly string nick = NetworkCS.UserNickName;

    public LobbyPlayerPanelTests() => LobbyState.Reset();

    public void Dispose()
    {
        NetworkCS.UserNickName = nick;
        e.Dispose();
    }

    [Theory]
    // the lobby answer's nickname, the login's -> the name shown
    [InlineData("Mira", "Kestrel", "Mira")]
    [InlineData("Mira", "", "Mira")]
    [InlineData(null, "Kestrel", "Kestrel")] // an answer without one: the login's
    public void The_name_is_the_lobby_answers_nickname(string? answered, string login, string shown)
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5, nickname = answered! } });
        NetworkCS.UserNickName = login;
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        lobby.UserNameLabel = new GameObject("Name").AddComponent<UILabel>();
        lobby.InitUserData();
        Assert.Equal(shown, lobby.UserNameLabel.text);
    }

    [Theory]
    // advertisements left to watch today, of how many -> the button shown and its count
    [InlineData(0, 5, null)]
    [InlineData(1, 5, "1 / 5")]
    [InlineData(5, 5, "5 / 5")]
    public void The_advertisement_button_shows_while_an_advertisement_is_left_with_its_count(int left, int max, string? shown)
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 5 }, advertisinginfo = new AdvertisingVideoDesc { curCount = left, maxCount = max },
        });
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        lobby.InAppAdsBtn = new GameObject("Ads");
        lobby.InAppAdsCount = new GameObject("Count").AddComponent<UILabel>();
        lobby.SetRightButtonList();
        Assert.Equal(shown is not null, lobby.InAppAdsBtn.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, lobby.InAppAdsCount.text);
    }
}
