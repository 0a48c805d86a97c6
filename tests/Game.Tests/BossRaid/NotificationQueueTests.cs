/*
 * Queues numbered notifications into an MOStorage while taking some out in between, then drains it
 * and checks that nothing was lost, doubled or reordered. The three rows vary how full the buffer
 * gets, from emptied after each arrival to mostly left standing.
 */
using Game.BossRaid;

namespace Game.Tests.BossRaid;

public class NotificationQueueTests
{
    /// <summary>Takes interleaved with arrivals, across the ring's wrap and its growth: every frame comes out once, in arrival order.</summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(40, 7)]
    [InlineData(100, 1)]
    public void Notifications_come_out_in_arrival_order_across_the_rings_wrap_and_growth(int frames, int takeEvery)
    {
        var store = new MOStorage();
        var taken = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            store.Queue((RCPacketType)i, [(byte)i]);
            // Type and body are folded into one number, so a body paired with the wrong type shows
            // up: frame 12 gives 12012.
            if (i % takeEvery == 0 && store.Take() is { } t) taken.Add((int)t.type * 1000 + t.protocoldata[0]);
        }
        Assert.Equal(frames - taken.Count, store.NotificationBuf.Count);
        // With 5 frames and a take at 0 and 3, two are gone and types 2, 3 and 4 must remain, in
        // that order.
        Assert.Equal(Enumerable.Range(taken.Count, store.NotificationBuf.Count), store.NotificationBuf.Select(n => (int)n.type));
        while (store.Take() is { } t) taken.Add((int)t.type * 1000 + t.protocoldata[0]);
        Assert.Equal(Enumerable.Range(0, frames).Select(i => i * 1000 + (byte)i), taken);
        Assert.Empty(store.NotificationBuf);
        Assert.Null(store.Take());
    }
}
