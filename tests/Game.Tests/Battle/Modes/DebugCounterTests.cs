/*
 * Checks the hit counters by reporting hits through Hub and running the game clock: InitDPSRank
 * resets counts and time, and the time then runs even without a hit.
 */
using Game.Tests.Core;

namespace Game.Tests.Battle.Modes;

/// <summary>The hit counters of the frame-rate label over the game clock.</summary>
public sealed class DebugCounterTests : CoreTest
{
    [Fact]
    public void Hits_count_one_each_for_the_first_minute_after_the_first_hit()
    {
        Hub.InitDPSRank();
        E.Frames(60);
        Assert.Equal("ATKCount:0| DPSDamage:0|1sec", Hub.GetDPSRank());
        Hub.InitDPSRank();
        Assert.Equal("0", Hub.GetDPSRank());
        for (var i = 0; i < 250; i++) Hub.SetDPSRank(i % 2 == 0 ? 12345f : 1f); // any damage counts one
        for (var i = 0; i < 3; i++) Hub.SetAttackedCount();
        E.Frames(45 * 60, 1f / 60f);
        Assert.Equal("ATKCount:3| DPSDamage:250|45sec", Hub.GetDPSRank());
        // Ninety seconds have now passed, yet the label stays at 60 and the next hit leaves the
        // count at 250.
        E.Frames(45 * 60, 1f / 60f);
        Hub.SetDPSRank(10f);
        Assert.Equal("ATKCount:3| DPSDamage:250|60sec", Hub.GetDPSRank());
    }
}
