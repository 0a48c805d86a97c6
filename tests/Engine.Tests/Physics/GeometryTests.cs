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

    [Fact]
    public void Upright_segments_over_a_level_box_at_the_edge_of_reach_get_the_searchs_answer_wherever_they_stand()
    {
        // units standing on the ground: the same heights over the box at many places, several boxes and heights, the
        // reach the searched distance itself or the next number either side, so a kept search must be the very one
        var random = new Random(23);
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (var n = 0; n < 3000; n++)
        {
            var kind = n % 6;
            var box = WorldShape.Box(new Vector3(kind, -0.5f + kind * 0.25f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, kind % 3 == 0 ? 0 : kind * 0.7f),
                new Vector3(40, 0.5f + kind * 0.1f, 45));
            // the lower ends a little apart under the same upper end, and the other way round
            var top = box.A.Y + box.HalfExtents.Y;
            var (low, high) = (top + 0.518f + (n % 5) * 1e-7f, top + 1.148f + (n / 5 % 3) * 1e-7f);
            var a = new Vector3(F(30), low, F(30));
            var b = new Vector3(a.X, high, a.Z);
            var distance = Geometry.SegmentToBox(a, b, box).Distance;
            var radius = (n / 6 % 3) switch { 0 => distance, 1 => MathF.BitDecrement(distance), _ => MathF.BitIncrement(distance) };
            Assert.True((distance <= radius) == Geometry.SegmentWithinOfBox(a, b, box, radius), $"case {n}: distance {distance}, radius {radius}");
            // and the same segment again, after others
            Assert.True((distance <= 0.518f) == Geometry.SegmentWithinOfBox(a, b, box, 0.518f), $"case {n} at 0.518: distance {distance}");
        }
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
