using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The table of touching pairs finds every pair it holds and no other, and its walk meets the pairs in the order a
/// dictionary that reuses its freed entries meets them (the order of the step's exit messages), through growth and
/// the removals that shift its index back.
/// </summary>
public class PairTableTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Theory]
    [InlineData(1, 40, 600)]
    [InlineData(2, 300, 5000)]
    [InlineData(3, 3000, 20000)]
    public void Finds_what_it_holds_and_walks_in_the_order_of_a_dictionary(int seed, int ids, int operations)
    {
        var a = new GameObject("a").AddComponent<SphereCollider>();
        var b = new GameObject("b").AddComponent<SphereCollider>();
        var random = new Random(seed);
        var table = new PairTable();
        var mirror = new Dictionary<long, long>();
        for (var op = 0; op < operations; op++)
        {
            // pair numbers made as the step makes them, from a few ids so pairs come back after they ended
            var (x, y) = (random.Next(ids), random.Next(ids));
            var key = ((long)System.Math.Min(x, y) << 32) | (uint)System.Math.Max(x, y);
            if (random.Next(3) > 0 || mirror.Count == 0)
            {
                var slot = table.FindOrAdd(key, a, b, op, out var found);
                Assert.Equal(mirror.ContainsKey(key), found);
                if (found) table.Last(slot) = op;
                mirror[key] = op;
            }
            else
            {
                var gone = mirror.Keys.ElementAt(random.Next(mirror.Count));
                table.Remove(table.Find(gone));
                mirror.Remove(gone);
                Assert.True(table.Find(gone) < 0);
            }
            if (op % 50 != 0 && op != operations - 1) continue;
            var walked = new List<(long, long)>();
            for (var s = 0; s < table.Count; s++)
            {
                if (!table.IsLive(s)) continue;
                walked.Add((table.Key(s), table.Last(s)));
                Assert.Equal(s, table.Find(table.Key(s)));
                Assert.Same(a, table.A(s));
                Assert.Same(b, table.B(s));
            }
            Assert.Equal(mirror.Select(p => (p.Key, p.Value)), walked);
            Assert.Equal(mirror.Count, table.Live);
        }
    }

    [Theory]
    [InlineData(4, 30, 0.05)]
    [InlineData(5, 400, 0.02)]
    [InlineData(6, 400, 0.5)]
    public void A_steps_lookups_in_the_last_steps_order_give_the_slots_of_plain_lookups(int seed, int pairs, double churn)
    {
        // two tables fed the same steps: one looks each touching pair up through the last step's order, the other
        // through its index alone; the steps' pairs are mostly the last step's in its order, with some ended, some new
        // and some out of order
        var a = new GameObject("a").AddComponent<SphereCollider>();
        var b = new GameObject("b").AddComponent<SphereCollider>();
        var random = new Random(seed);
        var (ordered, plain) = (new PairTable(), new PairTable());
        var found = Enumerable.Range(0, pairs).Select(k => (long)k * 7919).ToList();
        var nextKey = (long)pairs * 7919;
        for (var step = 1L; step <= 60; step++)
        {
            ordered.BeginStep();
            foreach (var key in found)
            {
                var slot = ordered.FindTouching(key, a, b, step, out var wasFound);
                var expected = plain.FindOrAdd(key, a, b, step, out var expectedFound);
                Assert.Equal((expected, expectedFound), (slot, wasFound));
                if (wasFound) ordered.Last(slot) = plain.Last(expected) = step;
            }
            // the pairs not found end, in the table's order, in both
            foreach (var table in new[] { ordered, plain })
            {
                for (var s = 0; s < table.Count; s++)
                {
                    if (table.IsLive(s) && table.Last(s) != step) table.Remove(s);
                }
            }
            Assert.Equal(plain.Live, ordered.Live);
            // the next step: some pairs end, some begin (anywhere), some swap places
            var next = found.Where(_ => random.NextDouble() >= churn).ToList();
            for (var k = 0; k < (int)(pairs * churn) + 1; k++) next.Insert(random.Next(next.Count + 1), nextKey++);
            for (var k = 0; k < (int)(pairs * churn); k++)
            {
                var (x, y) = (random.Next(next.Count), random.Next(next.Count));
                (next[x], next[y]) = (next[y], next[x]);
            }
            // and now and then a pair that ended comes back
            if (step % 7 == 0 && found.Count > 0) next.Insert(0, found[random.Next(found.Count)] + 1);
            found = next.Distinct().ToList();
        }
    }
}
