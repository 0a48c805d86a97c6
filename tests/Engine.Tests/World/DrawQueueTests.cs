using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class DrawQueueTests
{
    // distances and queues with many ties, both zeros, infinities and NaN: the queue must give the order a comparison
    // of the values gives (then the order added), since the null backend's recorded draw order is read by tests
    private static readonly float[] Distances = { 0f, -0f, 1f, 1f, 2.5f, 1e-30f, 1e30f, float.PositiveInfinity, float.NaN, -3f, float.NegativeInfinity, 7f, 2.5f };
    private static readonly int[] Queues = { 0, 0, 1, -1, 3000, int.MinValue, int.MaxValue, 2 };

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Entries_come_out_in_the_order_a_comparison_of_their_values_gives_then_in_the_order_added(bool farToNear, int seed)
    {
        var random = new Random(seed);
        var queue = new DrawQueue();
        var items = new List<(float D, int Queue, int Order)>();
        for (var i = 0; i < 300; i++)
        {
            var d = Distances[random.Next(Distances.Length)];
            var q = Queues[random.Next(Queues.Length)];
            items.Add((d, q, i));
            // each entry's matrix carries its index, to be read back in the order drawn
            if (farToNear) queue.Add(null!, Matrix4x4.CreateTranslation(i, 0, 0), DrawQueue.Descending(d), DrawQueue.Key(q));
            else queue.Add(null!, Matrix4x4.CreateTranslation(i, 0, 0), DrawQueue.Key(q), DrawQueue.Key(d));
        }
        items.Sort(farToNear ? FarToNear : NearToFar);

        queue.Sort();

        var drawn = Enumerable.Range(0, queue.Count).Select(i => (int)queue[i].M.Translation.X).ToList();
        Assert.Equal(items.Select(x => x.Order).ToList(), drawn);
    }

    [Fact]
    public void A_cleared_queue_grows_again_and_forgets_its_old_entries()
    {
        var queue = new DrawQueue();
        for (var i = 0; i < 100; i++) queue.Add(null!, Matrix4x4.CreateTranslation(i, 0, 0), 0, DrawQueue.Key(100f - i));
        queue.Clear();
        queue.Add(null!, Matrix4x4.CreateTranslation(7, 0, 0), 0, DrawQueue.Key(1f));
        queue.Add(null!, Matrix4x4.CreateTranslation(5, 0, 0), 0, DrawQueue.Key(0.5f));

        queue.Sort();

        Assert.Equal((2, 5f, 7f), (queue.Count, queue[0].M.Translation.X, queue[1].M.Translation.X));
    }

    // the drawing pass's two orders, written as comparisons
    private static int NearToFar((float D, int Queue, int Order) a, (float D, int Queue, int Order) b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.D.CompareTo(b.D);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    private static int FarToNear((float D, int Queue, int Order) a, (float D, int Queue, int Order) b)
    {
        var c = b.D.CompareTo(a.D);
        if (c != 0) return c;
        c = a.Queue.CompareTo(b.Queue);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
