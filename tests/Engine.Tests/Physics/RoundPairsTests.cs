using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Round shapes' pairs worked out side by side, eight at once, get the answer of the test of each pair alone.</summary>
public class RoundPairsTests
{
    public static TheoryData<string> Crowds => new()
    {
        "capsules anywhere", "upright side by side", "parallel and crossing", "points and capsules", "far and huge",
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Every_pair_gets_the_answer_of_its_own_test_at_the_edge_of_reach(string kind)
    {
        var random = new Random(kind.Length * 13 + 7);
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var scale = kind == "far and huge" ? 4000f : 3f;
        Vector3 Place() => new(F(scale), F(scale), F(scale));
        (Vector3 A, Vector3 B) Segment(int n)
        {
            var a = Place();
            return kind switch
            {
                "upright side by side" => (a with { Y = 0.52f }, a with { Y = 1.15f + (n % 3) * 1e-7f }),
                "parallel and crossing" => (a, a + (n % 2 == 0 ? new Vector3(1, 0.5f, -2) : new Vector3(F(1), F(1), F(1)) * 1e-7f + new Vector3(1, 0.5f, -2))),
                "points and capsules" => n % 3 == 0 ? (a, a) : n % 3 == 1 ? (a, a + new Vector3(F(1), F(1), F(1)) * 1e-7f) : (a, a + Place()),
                _ => (a, a + new Vector3(F(2), F(2), F(2)) * (kind == "far and huge" ? 100 : 1)),
            };
        }
        var pairs = new List<(WorldShape, WorldShape)>();
        for (var n = 0; n < 700; n++)
        {
            var (a1, b1) = Segment(n);
            var (a2, b2) = Segment(n / 2);
            var (p, q) = Geometry.ClosestBetweenSegments(a1, b1, a2, b2);
            var distance = Vector3.DistanceSquared(p, q);
            // the reach the least whose square is not below the squared distance, or the number below it, or anything:
            // a squared distance worked out a last place apart from the test's flips some of these answers
            var reach = MathF.Sqrt(distance);
            while (reach * reach < distance) reach = MathF.BitIncrement(reach);
            while (MathF.BitDecrement(reach) * MathF.BitDecrement(reach) >= distance) reach = MathF.BitDecrement(reach);
            reach = (n % 3) switch { 0 => reach, 1 => MathF.BitDecrement(reach), _ => reach * (0.5f + (float)random.NextDouble()) };
            // the reach split between the two radii without a rounding (a part and the rest, or all on one side)
            var share = n % 4 == 0 ? reach : n % 4 == 1 ? 0 : reach * 0.5f;
            pairs.Add((WorldShape.Capsule(a1, b1, share), WorldShape.Capsule(a2, b2, reach - share)));
        }
        foreach (var vectors in new[] { true, false })
        {
            var batch = new RoundPairs { Vectors = vectors };
            var answers = new bool[pairs.Count];
            // added out of their order, in several rounds (the last group of eight of each round partly filled)
            for (var round = 0; round < 3; round++)
            {
                batch.Clear();
                for (var k = round; k < pairs.Count; k += 3) batch.Add(pairs[k].Item1, pairs[k].Item2, k);
                batch.Solve(answers);
            }
            var meets = 0;
            for (var k = 0; k < pairs.Count; k++)
            {
                var (s1, s2) = pairs[k];
                var expected = Geometry.Overlap(s1, s2);
                if (expected) meets++;
                Assert.True(expected == answers[k], $"pair {k} ({(vectors ? "eight at once" : "one by one")}): {s1} and {s2}");
            }
            Assert.InRange(meets, 50, pairs.Count - 50); // both answers, many of them at the edge
        }
    }
}
