using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The physics step's cells give, in list order and each once, exactly the pairs with a trigger, on two objects whose
/// layers collide, whose reaches meet.
/// </summary>
public class BroadPhaseTests
{
    private static readonly string[] Kinds =
    [
        "small and close", "spread wide", "on cell edges", "fast movers", "one very large", "far away and not numbers",
        "many spread very wide", "sizes of every grid", "packed in few cells",
    ];

    /// <summary>
    /// Each crowd with the row scan that tests eight triggers at once and with the one that tests each in turn, and a
    /// crowd large enough for its colliders to look in the grids in runs on the frame workers.
    /// </summary>
    public static TheoryData<string, bool, int> Crowds
    {
        get
        {
            var data = new TheoryData<string, bool, int>();
            foreach (var kind in Kinds)
            {
                data.Add(kind, true, 120);
                data.Add(kind, false, 120);
                data.Add(kind, true, 2 * BroadPhase.ParallelFrom + 37);
            }
            return data;
        }
    }

    /// <summary>Layer 3 collides with nothing, 1 not with 2; the others with every layer.</summary>
    private static bool Collide(int a, int b) => a != 3 && b != 3 && !(a == 1 && b == 2) && !(a == 2 && b == 1);

    private static (Vector3[] Centers, float[] Bounds, float[] Travel, bool[] Trigger, int[] Owner, int[] Layer) Crowd(string kind, int n)
    {
        var random = new Random(kind.Length * 31 + 5);
        var centers = new Vector3[n];
        var bounds = new float[n];
        var travel = new float[n];
        var trigger = new bool[n];
        var owner = new int[n];
        var layer = new int[n];
        for (var i = 0; i < n; i++)
        {
            owner[i] = i % 5 == 1 ? i - 1 : i; // some objects hold two colliders
            layer[i] = random.Next(0, 8) is var l && l < 4 ? l : 0;
            float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
            centers[i] = kind switch
            {
                "spread wide" => new Vector3(F(60), F(3), F(60)),
                "many spread very wide" => i % 2 == 0 ? new Vector3(F(700), 0, F(700)) : new Vector3(F(6), 0, F(6)),
                "sizes of every grid" => new Vector3(F(90), F(2), F(90)),
                // a dozen triggers a cell: a row's triggers run past one group of eight, and its last group past the row
                "packed in few cells" => new Vector3(F(1.5f), F(0.5f), F(1.5f)),
                "on cell edges" => new Vector3(random.Next(-6, 6) * BroadPhase.CellSize, 0, random.Next(-6, 6) * BroadPhase.CellSize + (i % 2 == 0 ? 0 : 1e-4f)),
                _ => new Vector3(F(10), F(1), F(10)),
            };
            bounds[i] = kind switch
            {
                "on cell edges" => BroadPhase.CellSize / 2,
                // reaches for each of the grids' size classes and past them, spread so that each class meets the others
                "sizes of every grid" => (i % 5) switch { 0 => 0.3f, 1 => 1.9f, 2 => 6f, 3 => 30f, _ => 70f } * (0.9f + 0.2f * (float)random.NextDouble()),
                _ => 0.2f + (float)random.NextDouble(),
            };
            travel[i] = kind == "fast movers" && i % 3 == 0 ? 5f : 0f;
            // many triggers (looked up in the grids of their sizes, whose cells grow when they spread far) in four
            // crowds, a few (each held against all) in the others
            trigger[i] = kind is "small and close" or "packed in few cells" or "far away and not numbers" or "many spread very wide" or "sizes of every grid" ? i % 4 != 3 : i % 4 == 0;
        }
        if (kind == "one very large")
        {
            bounds[16] = 200f; // a trigger
            bounds[17] = 200f; // a solid
        }
        if (kind == "far away and not numbers")
        {
            centers[3] = new Vector3(5e6f, 0, 0);
            centers[8] = new Vector3(float.NaN, 0, 0);
            bounds[11] = float.PositiveInfinity; // 3 and 11 are solids, 8 a trigger
        }
        return (centers, bounds, travel, trigger, owner, layer);
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_cells_find_the_pairs_a_test_of_all_pairs_finds(string kind, bool vectors, int n)
    {
        var (centers, bounds, travel, trigger, owner, layer) = Crowd(kind, n);
        var found = new BroadPhase { VectorScan = vectors }.Pairs(centers, bounds, travel, trigger, owner, layer, Collides(), centers.Length).ToArray().Select(BroadPhase.Pair).ToList();
        Assert.Equal(AllPairs(centers, bounds, travel, trigger, owner, layer, null, null), found); // in list order, each once, none too far apart
    }

    /// <summary>
    /// With the boxes of round shapes given (some shapes not round, some jumps that moved far without a path), a round
    /// collider looks in fewer cells and two round shapes whose grown boxes lie apart are passed over: still every
    /// pair a test of all pairs keeps, and only those.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crowds))]
    public void With_boxes_the_cells_find_the_pairs_a_test_of_all_pairs_finds(string kind, bool vectors, int n)
    {
        var (centers, bounds, travel, trigger, owner, layer) = Crowd(kind, n);
        var random = new Random(kind.Length * 17 + 3);
        var boxes = new Vector3[n];
        var moved = new float[n];
        for (var i = 0; i < n; i++)
        {
            // a box within the bounding sphere, flat ones and tall ones among them; every third shape is not round
            float Side() => bounds[i] * (0.05f + 0.65f * (float)random.NextDouble());
            boxes[i] = i % 3 == 2 ? Vector3.Zero : new Vector3(Side(), Side(), Side());
            // some move a little (their paths are tested), some jump (no path, but the box is grown by the whole way)
            if (i % 5 == 3) travel[i] = MathF.Max(travel[i], 0.8f * bounds[i]);
            if (i % 7 == 4) travel[i] = 0;
            moved[i] = i % 7 == 4 ? 15f : travel[i];
        }
        if (kind == "far away and not numbers") boxes[20] = new Vector3(float.NaN, 0.5f, 0.5f);
        var found = new BroadPhase { VectorScan = vectors }.Pairs(centers, bounds, travel, trigger, owner, layer, Collides(), n, boxes, moved).ToArray().Select(BroadPhase.Pair).ToList();
        var expected = AllPairs(centers, bounds, travel, trigger, owner, layer, boxes, moved);
        Assert.Equal(expected, found);
        // the boxes pass over some of the pairs the reaches alone keep
        Assert.True(expected.Count < AllPairs(centers, bounds, travel, trigger, owner, layer, null, null).Count || expected.Count == 0);
    }

    private static uint[] Collides()
    {
        var collides = new uint[32];
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++) collides[a] |= Collide(a, b) ? 1u << b : 0;
        }
        return collides;
    }

    private static List<(int, int)> AllPairs(Vector3[] centers, float[] bounds, float[] travel, bool[] trigger, int[] owner, int[] layer, Vector3[]? boxes, float[]? moved)
    {
        var n = centers.Length;
        var expected = new List<(int, int)>();
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (!trigger[i] && !trigger[j]) continue; // two solids never touch
                if (owner[i] == owner[j] || !Collide(layer[i], layer[j])) continue; // one object, or layers that do not collide
                var reach = bounds[i] + bounds[j] + travel[i] + travel[j];
                // the step's own test: a pair further apart than its reach is skipped (a comparison with a non-number is not)
                var skipped = Vector3.DistanceSquared(centers[i], centers[j]) > reach * reach;
                if (boxes is not null && moved is not null && boxes[i] != Vector3.Zero && boxes[j] != Vector3.Zero)
                {
                    // two round shapes: also skipped when their boxes, grown by both moves, lie apart along an axis
                    var grown = boxes[i] + boxes[j] + new Vector3(moved[i] + moved[j]);
                    var gap = Vector3.Abs(centers[i] - centers[j]);
                    skipped |= gap.X > grown.X || gap.Y > grown.Y || gap.Z > grown.Z;
                }
                if (!skipped) expected.Add((i, j));
            }
        }
        return expected;
    }
}
