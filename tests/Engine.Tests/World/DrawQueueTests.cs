using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class DrawQueueTests
{
    // distances and queues with many ties, both zeros, infinities and NaN: the queue must give the order a comparison
    // of the values gives (then the order added), since the null backend's recorded draw order is read by tests
    private static readonly float[] Distances = { 0f, -0f, 1f, 1f, 2.5f, 1e-30f, 1e30f, float.PositiveInfinity, float.NaN, -3f, float.NegativeInfinity, 7f, 2.5f };
    private static readonly int[] Queues = { 0, 0, 1, -1, 3000, int.MinValue, int.MaxValue, 2 };

    // what a pass mostly holds: a few groups or render queues close together and distances of one range, so that the
    // values and the index fit in a short key
    private static readonly float[] NearDistances = { 0f, -0f, 1f, 1f, 2.5f, 3.25f, 40f, 2.5f, 1e-3f, 900f };
    private static readonly int[] NearQueues = { 0, 1, 0, 3000, 3001, 2999 };

    [Theory]
    [InlineData(false, 1, false, 300)]
    [InlineData(true, 2, false, 300)]
    [InlineData(false, 3, false, 300)]
    [InlineData(true, 4, false, 300)]
    [InlineData(false, 5, true, 300)]
    [InlineData(true, 6, true, 300)]
    [InlineData(false, 7, true, 1)]
    [InlineData(true, 8, true, 2)]
    [InlineData(false, 9, false, 0)]
    public void Entries_come_out_in_the_order_a_comparison_of_their_values_gives_then_in_the_order_added(bool farToNear, int seed, bool near, int count)
    {
        var random = new Random(seed);
        var queue = new DrawQueue();
        var items = new List<(float D, int Queue, int Order)>();
        var distances = near ? NearDistances : Distances;
        var queues = near ? NearQueues : Queues;
        for (var i = 0; i < count; i++)
        {
            var d = distances[random.Next(distances.Length)];
            var q = queues[random.Next(queues.Length)];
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

    // frame after frame, as a pass sorts: the distances drift a little (or are all made anew), some renderers leave and
    // others come; each sort starts from the last one's order, and must still give the order of the values
    [Theory]
    [InlineData(false, 0.01f, 11)]
    [InlineData(true, 0.01f, 12)]
    [InlineData(false, 1000f, 13)]
    [InlineData(true, 1000f, 14)]
    public void A_queue_sorted_frame_after_frame_gives_each_frame_the_order_of_its_values(bool farToNear, float drift, int seed)
    {
        var random = new Random(seed);
        var queue = new DrawQueue();
        var renderers = Enumerable.Range(0, 240).Select(_ => (R: new MeshRenderer(), D: (float)random.NextDouble() * 400f, Q: random.Next(3))).ToList();
        for (var frame = 0; frame < 12; frame++)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var (r, d, q) = renderers[i];
                renderers[i] = (r, MathF.Max(0f, d + ((float)random.NextDouble() - 0.5f) * drift), q);
            }
            renderers.RemoveAt(random.Next(renderers.Count));
            renderers.Insert(random.Next(renderers.Count), (new MeshRenderer(), (float)random.NextDouble() * 400f, random.Next(3)));
            var shown = renderers.Where(_ => random.Next(10) > 0).ToList();
            var items = new List<(float D, int Queue, int Order)>();
            for (var i = 0; i < shown.Count; i++)
            {
                var (r, d, q) = shown[i];
                items.Add((d, q, i));
                if (farToNear) queue.Add(r, Matrix4x4.CreateTranslation(i, 0, 0), DrawQueue.Descending(d), DrawQueue.Key(q));
                else queue.Add(r, Matrix4x4.CreateTranslation(i, 0, 0), DrawQueue.Key(q), DrawQueue.Key(d));
            }
            items.Sort(farToNear ? FarToNear : NearToFar);

            queue.Sort();

            var drawn = Enumerable.Range(0, queue.Count).Select(i => (int)queue[i].M.Translation.X).ToList();
            Assert.Equal(items.Select(x => x.Order).ToList(), drawn);
            Assert.True(Enumerable.Range(0, queue.Count).All(i => ReferenceEquals(queue[i].R, shown[(int)queue[i].M.Translation.X].R)));
            queue.Clear();
        }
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
