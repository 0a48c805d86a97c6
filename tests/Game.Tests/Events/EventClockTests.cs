using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;

namespace Game.Tests.Events;

/// <summary>Event times counted from the server's clock, and events that arrive already ended.</summary>
public sealed class EventClockTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public EventClockTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        GameData.EnterLobby = new EnterLobbyResultParameter();
    }

    public void Dispose()
    {
        hub.SetServerTime(default);
        CatalogueTime.LocalNow = () => DateTime.Now;
        e.Dispose();
    }

    [Theory]
    // device clock ahead of the server by (hours), the event's end after the server's now (seconds) -> seconds left
    [InlineData(0, 3600, 3600)]
    [InlineData(5, 3600, 3600)] // a device five hours ahead does not cut the event short
    [InlineData(-30, 90, 90)]
    [InlineData(2, -10, -10)] // already over on the server
    public void An_event_counts_down_from_the_servers_time_not_the_devices(int deviceAheadHours, int endIn, int left)
    {
        var server = new DateTime(2026, 12, 28, 12, 0, 0);
        hub.SetServerTime(server);
        var device = server.AddHours(deviceAheadHours);
        CatalogueTime.LocalNow = () => device;
        Assert.Equal(left, hub.EventSecondsLeft(server.AddSeconds(endIn)));
    }

    [Fact]
    public void Before_the_lobby_the_devices_clock_is_all_there_is()
    {
        hub.SetServerTime(default);
        var now = new DateTime(2026, 12, 28, 9, 0, 0);
        CatalogueTime.LocalNow = () => now;
        Assert.Equal(120, hub.EventSecondsLeft(now.AddSeconds(120)));
    }

    [Fact]
    public void An_event_whose_end_is_already_past_is_closed_at_once_and_its_end_reported()
    {
        var l = GameData.EnterLobby!;
        l.bOpenEventDungeon = true;
        l.bOpenEventShop = true;
        l.bOpenEventAttendance = true;
        l.bNewUserQuest = true;
        var heard = HeardBroadcasts.Attach(e);
        hub.AddEventDungeonTimer(0); // the dungeon is over, its shop is not
        hub.AddEventDungeonShopTimer(600);
        hub.AddEventAccrueAttendanceTimer(-5);
        hub.AddEventNewUserQuestTimer(30);
        hub.CloseEndedEvents();
        Assert.Equal([EventListType.EVENT_DUNGEON, EventListType.EVENT_NEWUSER_QUEST], hub.GetOpenedEventList());
        Assert.False(l.bOpenEventDungeon);
        Assert.Equal(600, hub.GetEventRemainTime(EventListType.EVENT_DUNGEON)); // the shop's time now
        Assert.Equal(["Event EVENT_DUNGEON", "Event EVENT_ACCRUE_ATTENDANCE"], heard.Heard);
        Assert.True(e.Log.Contains("EVENT_ACCRUE_ATTENDANCE has already ended"));
    }
}
