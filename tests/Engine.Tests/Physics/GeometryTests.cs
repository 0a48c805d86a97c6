using System.Numerics;
using Engine.Physics;
using Engine.World;

namespace Engine.Tests.Physics;

/// <summary>The quick segment-against-box test gives the answer of the full nearest-point search.</summary>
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
