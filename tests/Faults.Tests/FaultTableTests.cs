/*
 * Plays one named fault of the table at a time against the whole game and checks that the player
 * can still reach the lobby. A case may first need a complete start and a restart; only then is
 * its fault armed. Where the case names a popup, the test waits for it, checks its text, lifts the
 * fault and presses it. The waits after arming share one MemoryWatch, so memory growth is judged
 * over the whole way from the fault to the lobby.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Data;

namespace Faults.Tests;

public class FaultTableTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>How long a fault may take to show: the address wait, then the longest way to a popup (a connect wait and a request time-out).</summary>
    private static double PopupBound => Title.AddressWait + GameConstraints.NetworkConnectWaitTime + GameConstraints.NetworkWaitTime + 10;

    /// <summary>Game time for a road from the start scene to the lobby.</summary>
    private const double RoadBound = 120;

    private const long OneGigabyte = 1L << 30;

    /// <summary>
    /// Hands over only the names, and the test looks each case up again by name; a case whose
    /// AwaitsFix is set does not run.
    /// </summary>
    public static TheoryData<string> Names() => new(FaultTable.Cases.Values.Where(c => c.AwaitsFix is null).Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_fault_ends_in_a_popup_or_is_passed_over_and_the_start_reaches_the_lobby_once_it_is_lifted(string name)
    {
        var c = FaultTable.Cases[name];
        using var road = new FaultRoad(c.Seed);
        road.Boot();
        if (c.BetweenStarts is not null)
        {
            Assert.True(road.RunUntil(() => road.InLobby, RoadBound), "first start: no lobby\n" + road.LastLines());
            c.BetweenStarts(road);
            ManagerCS.instance.RestartGame();
            Assert.True(road.RunUntil(() => ManagerCS.instance.TitleCS.Alive(), RoadBound), "second start: no title");
        }
        c.Arm?.Invoke(road);
        var memory = new MemoryWatch();
        var shown = road.Now;

        if (c.Popup is not null)
        {
            var bound = c.PopupWithin ?? PopupBound;
            Assert.True(road.RunUntil(() => road.PopupText is not null, bound, memory), $"no popup within {bound} s\n" + road.LastLines());
            var text = road.PopupText!;
            output.WriteLine($"popup after {road.Now - shown:0.0} s: {text}");
            Assert.Contains(c.Popup, text);
            Assert.DoesNotMatch(new Regex(@"^\s*\d+\s*$"), text); // a bare key tells the player nothing
            Assert.DoesNotContain("(done)", text);
            c.AtPopup?.Invoke(road);
            road.Lift();
            road.PressPopup();
        }

        // The wait also ends on a popup, so an unexpected one fails in the next line with its text
        // instead of running out the 120 s.
        Assert.True(road.RunUntil(() => road.InLobby || road.PopupText is not null, RoadBound, memory), "no lobby\n" + road.LastLines());
        Assert.True(road.PopupText is null, "a popup after the fault was lifted: " + road.PopupText + "\n" + road.LastLines());
        c.InLobby?.Invoke(road);
        c.Check?.Invoke(road);
        Assert.Empty(road.Unhandled());
        output.WriteLine($"memory grew by {memory.PeakGrowth / (1 << 20)} MB");
        Assert.True(memory.PeakGrowth < OneGigabyte, $"memory grew by {memory.PeakGrowth / (1 << 20)} MB");
    }
}
