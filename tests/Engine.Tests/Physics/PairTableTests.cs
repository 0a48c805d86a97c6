using Engine.Physics;

namespace Engine.Tests.Physics;

public class PairTableTests
{
    /// <summary>
    /// Random steps of touches and removals, with keys that collide in the index and runs long enough to grow it: the
    /// table must hold the same pairs as a dictionary used the way the step used one, and walk them in the same order
    /// (the order the exit messages are sent in).
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 60)]
    [InlineData(3, 900)]
    public void Keeps_the_pairs_and_the_walk_order_of_a_dictionary(int seed, int keys)
    {
        var rng = new Random(seed);
        var table = new PairTable<string>();
        var dict = new Dictionary<long, (string A, string B, long Last)>();
        for (long step = 1; step <= 200; step++)
        {
            // a share of the keys touches in this step, the rest end
            var share = rng.NextDouble();
            for (var t = 0; t < keys; t++)
            {
                if (rng.NextDouble() > share) continue;
                var k = rng.Next(keys);
                // keys far apart and keys next to each other, as pair keys of instance numbers are
                var key = ((long)(k % 7) << 32) | (uint)(k * (seed == 2 ? 1 : 97));
                var (a, b) = ("a" + key, "b" + key);
                var was = dict.ContainsKey(key);
                Assert.Equal(was, table.Contains(key));
                dict[key] = (a, b, step);
                Assert.Equal(was, table.Touch(key, a, b, step));
            }
            var ended = new List<(string, string)>();
            foreach (var (key, v) in dict)
            {
                if (v.Last != step) ended.Add((v.A, v.B));
            }
            foreach (var (a, _) in ended) dict.Remove(long.Parse(a[1..]));
            var tableEnded = new List<(string, string)>();
            table.RemoveNotTouchedIn(step, tableEnded, static (l, a, b) => l.Add((a, b)));
            Assert.Equal(ended, tableEnded);
            Assert.Equal(dict.Select(p => (p.Key, p.Value.A, p.Value.B, p.Value.Last)), table.InOrder());
            Assert.Equal(dict.Count, table.Count);
        }
    }
}
