using System.Numerics;
using Engine.Physics;
using Engine.World;

namespace Engine.Tests.Physics;

/// <summary>The quick tests of segments against boxes and of round shapes give the answers of the full nearest-point searches.</summary>
public class GeometryTests
{
    public static TheoryData<string> Crowds => new() { "turned boxes near the segment", "far and huge", "ends inside", "on the edge of reach" };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_segment_is_within_reach_of_a_box_exactly_when_its_nearest_point_is(string kind)
    {
        var random = new Random(kind.Length * 17 + 3);
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var near = 0;
        for (var n = 0; n < 600; n++)
        {
            var scale = kind == "far and huge" ? 5000f : 3f;
            var box = WorldShape.Box(new Vector3(F(scale), F(scale), F(scale)),
                Quaternion.Normalize(new Quaternion(F(1), F(1), F(1), F(1) + 0.01f)), new Vector3(0.05f + MathF.Abs(F(1)), 0.3f + MathF.Abs(F(2)), 0.1f + MathF.Abs(F(1))) * (kind == "far and huge" ? 100 : 1));
            var a = kind == "ends inside" && n % 2 == 0 ? box.A + new Vector3(F(0.05f), F(0.05f), F(0.05f)) : new Vector3(F(scale), F(scale), F(scale));
            var b = n % 7 == 0 ? a : a + new Vector3(F(3), F(3), F(3)) * (kind == "far and huge" ? 1000 : 1);
            var distance = Geometry.SegmentToBox(a, b, box).Distance;
            // on the edge: the radius is the search's distance itself, or the next number either side of it
            var radius = kind == "on the edge of reach"
                ? (n % 3) switch { 0 => distance, 1 => MathF.BitDecrement(distance), _ => MathF.BitIncrement(distance) }
                : MathF.Abs(F(2)) * (kind == "far and huge" ? 2000 : 1);
            var expected = distance <= radius;
            if (expected) near++;
            Assert.True(expected == Geometry.SegmentWithinOfBox(a, b, box, radius), $"case {n}: distance {distance}, radius {radius}");
        }
        Assert.InRange(near, 1, 599); // the crowd holds both answers
    }

    public static TheoryData<string> RoundCrowds => new() { "upright side by side", "any way, far and huge", "on the edge of reach" };

    [Theory]
    [MemberData(nameof(RoundCrowds))]
    public void Two_round_shapes_overlap_exactly_when_their_nearest_points_are_within_both_radii(string kind)
    {
        var random = new Random(kind.Length * 13 + 7);
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var overlaps = 0;
        for (var n = 0; n < 2000; n++)
        {
            var scale = kind == "any way, far and huge" ? 5000f : 2f;
            var a1 = new Vector3(F(scale), F(0.2f), F(scale));
            var a2 = new Vector3(F(scale), F(0.2f), F(scale));
            // upright capsules (the segments' boxes are thin), any segments, or points (spheres)
            var (b1, b2) = kind == "any way, far and huge"
                ? (a1 + new Vector3(F(3), F(3), F(3)) * 1000, n % 5 == 0 ? a2 : a2 + new Vector3(F(3), F(3), F(3)) * 1000)
                : (a1 + new Vector3(0, 1 + F(0.5f), 0), n % 4 == 0 ? a2 : a2 + new Vector3(F(0.1f), 1.5f, F(0.1f)));
            var (p, q) = Geometry.ClosestBetweenSegments(a1, b1, a2, b2);
            var distance = Vector3.Distance(p, q);
            var r1 = 0.2f + MathF.Abs(F(0.6f)) * (kind == "any way, far and huge" ? 3000 : 1);
            // on the edge: the radii add up to the distance itself, or to the next number either side of it
            var r2 = kind == "on the edge of reach"
                ? (n % 3) switch { 0 => distance - r1, 1 => MathF.BitDecrement(distance - r1), _ => MathF.BitIncrement(distance - r1) }
                : 0.2f + MathF.Abs(F(0.6f));
            var r = r1 + r2;
            var expected = Vector3.DistanceSquared(p, q) <= r * r;
            if (expected) overlaps++;
            Assert.True(expected == Geometry.Overlap(WorldShape.Capsule(a1, b1, r1), WorldShape.Capsule(a2, b2, r2)), $"case {n}: distance {distance}, radii {r}");
        }
        Assert.InRange(overlaps, 1, 1999); // the crowd holds both answers
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(12f)]
    [InlineData(float.PositiveInfinity)]
    public void A_ray_that_hits_a_shape_within_reach_passes_its_bounds(float reach)
    {
        var random = new Random(11);
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int hits = 0, spared = 0;
        for (var n = 0; n < 3000; n++)
        {
            var at = new Vector3(F(8), F(2), F(8));
            var shape = (n % 3) switch
            {
                0 => WorldShape.Sphere(at, 0.1f + MathF.Abs(F(1))),
                1 => WorldShape.Capsule(at, at + new Vector3(F(1), F(2), F(1)), 0.1f + MathF.Abs(F(0.6f))),
                _ => WorldShape.Box(at, Quaternion.Normalize(new Quaternion(F(1), F(1), F(1), F(1) + 0.01f)), new Vector3(0.1f + MathF.Abs(F(2)), 0.1f + MathF.Abs(F(1)), 0.1f + MathF.Abs(F(2)))),
            };
            var ray = new Ray(new Vector3(F(3), F(1), F(3)), new Vector3(F(1), F(0.3f), F(1)));
            var mayReach = Geometry.RayMayReach(ray, shape, reach);
            if (Geometry.RayHit(ray, shape, out var d, out _) && d <= reach)
            {
                hits++;
                Assert.True(mayReach, $"case {n}: a hit at {d} was spared");
            }
            else if (!mayReach)
            {
                spared++;
            }
        }
        Assert.True(hits >= 10 && spared >= 100, $"{hits} hits, {spared} spared"); // the crowd holds both
    }
}
