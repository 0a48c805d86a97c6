using WindowHost;

namespace Client.Tests;

public class ServerDayTests
{
    /// <summary>
    /// A scene's server clock stays on one day for the length of any run, whatever the hour the run starts at, and is
    /// the real clock itself when the day is far from its end.
    /// </summary>
    [Theory]
    [InlineData("2026-12-28T12:00:00", 0)]
    [InlineData("2026-12-28T22:59:59", 0)]
    [InlineData("2026-12-28T23:00:00", 60)]
    [InlineData("2026-12-28T23:59:59", 60)]
    [InlineData("2026-12-31T23:30:00", 60)] // the year's last day too
    public void The_server_s_day_holds_for_a_whole_run(string start, int minutesBack)
    {
        var begin = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);
        var real = begin;
        var clock = ServerDay.Steady(begin, () => real);
        Assert.Equal(begin.AddMinutes(-minutesBack), clock());
        for (var minutes = 0; minutes < 59; minutes += 1)
        {
            real = begin.AddMinutes(minutes);
            Assert.Equal(begin.AddMinutes(-minutesBack).Date, clock().Date);
            Assert.Equal(real.AddMinutes(-minutesBack), clock()); // real time goes on at its own pace
        }
    }

    /// <summary>
    /// The server's clock goes by the game's seconds, not the machine's: a frame that takes a long time moves it no
    /// more than its game time, and a paused game (no game time) holds it.
    /// </summary>
    [Fact]
    public void The_server_s_clock_goes_by_game_time()
    {
        var begin = DateTime.Parse("2026-12-28T12:00:00", System.Globalization.CultureInfo.InvariantCulture);
        var game = 42.0;
        var clock = ServerDay.OnGameTime(begin, game, () => game);
        Assert.Equal(begin, clock());
        game += 300.5;
        Assert.Equal(begin.AddSeconds(300.5), clock());
        Assert.Equal(begin.AddSeconds(300.5), clock()); // no game time, no server time, however long the machine waits
        var late = ServerDay.OnGameTime(DateTime.Parse("2026-12-28T23:30:00", System.Globalization.CultureInfo.InvariantCulture), 0, () => 600);
        Assert.Equal(DateTime.Parse("2026-12-28T22:40:00", System.Globalization.CultureInfo.InvariantCulture), late()); // the day's margin too
    }
}
