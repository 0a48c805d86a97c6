/*
 * Checks the meshes that the round primitives are built from, and the rule that picks how finely
 * they are divided. Each shape is built at each level of detail as loose triangles, tested for a
 * closed outward surface, then passed through the indexing step and compared corner by corner with
 * what went in. The last tests follow the choice of detail in two stages: a camera view and an
 * object's matrix give a size in pixels, and that size gives a level. They are plain calculations
 * that share no state.
 */
using System.Numerics;
using Engine.Math;
using Engine.RaylibBackend;
using Engine.World;

namespace Engine.Tests.Backend;

/// <summary>The window backend's round primitives and the choice of their detail by size on screen (no window needed).</summary>
public class PrimitiveMeshTests
{
    /// <summary>
    /// Crosses each shape name with the rings and slices of each level; the level's third value is
    /// not needed here. Cylinder and cone use the slices only, so levels that differ just in rings
    /// repeat the same mesh for them.
    /// </summary>
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var shape in new[] { "sphere", "cylinder", "cone", "capsule" })
        {
            foreach (var (rings, slices, _) in PrimitiveSet.Levels) data.Add(shape, rings, slices);
        }
        return data;
    }

    /// <summary>
    /// A capsule comes as three open pieces, which close only when taken together. Its half-ball
    /// ends get half the rings but at least two: 3 rings would give 1, which is raised to 2. Math
    /// is written in full because the bare name would mean the Engine.Math namespace here.
    /// </summary>
    private static List<PrimitiveMeshes.Soup> Build(string shape, int rings, int slices) => shape switch
    {
        "sphere" => [RoundShapes.Sphere(rings, slices)],
        "cylinder" => [RoundShapes.Cylinder(slices, 2f, caps: true)],
        "cone" => [RoundShapes.Cone(slices)],
        _ => [RoundShapes.Cylinder(slices, 1f, caps: false), RoundShapes.Dome(System.Math.Max(2, rings / 2), slices, 0.5f), RoundShapes.Bowl(System.Math.Max(2, rings / 2), slices, 0.5f)],
    };

    /// <summary>
    /// Every triangle has an area, faces away from the middle (counter-clockwise seen from outside, so back-face culling
    /// keeps it) with its corner normals on the same side, and the pieces close: each edge is shared by two triangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_primitives_are_closed_outward_facing_and_without_empty_triangles(string shape, int rings, int slices)
    {
        // Counted over all the pieces together, since the seams of a capsule have one triangle in
        // the side and the other in an end.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Rounding to four decimals lets corners meet that were calculated along different ways
        // and differ in their last bits.
        static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        foreach (var soup in Build(shape, rings, slices))
        {
            Assert.Equal(0, soup.Count % 3);
            for (var i = 0; i < soup.Count; i += 3)
            {
                var (a, b, c) = (soup.Positions[i], soup.Positions[i + 1], soup.Positions[i + 2]);
                // The cross product is twice the triangle's area long, so the limit below stands
                // for an area of 0.000005.
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(face.Length() > 1e-5f, $"empty triangle {i / 3} in the {shape}");
                var centroid = (a + b + c) / 3;
                // The origin serves as the inside point, which holds for convex shapes built
                // around it; a mesh placed off the origin could fail here though wound correctly.
                Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {i / 3} of the {shape} faces inwards");
                for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(soup.Normals[i + k], face) > 0, $"a corner normal of triangle {i / 3} points inwards");
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                {
                    var (kp, kq) = (Key(p), Key(q));
                    // Neighbours walk their common edge in opposite directions, so its ends are
                    // ordered by X, then Y, then Z to give both the same key.
                    var edge = kp.X < kq.X || (kp.X == kq.X && (kp.Y < kq.Y || (kp.Y == kq.Y && kp.Z < kq.Z))) ? (kp, kq) : (kq, kp);
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                }
            }
        }
        // A count of one is a hole; three or more means surfaces that overlap or branch.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    /// <summary>Stored with shared corners, a primitive keeps every triangle, in order, each corner the same to the bit, with fewer corners.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Indexed_primitives_give_back_the_same_triangles_with_each_corner_stored_once(string shape, int rings, int slices)
    {
        var soup = new PrimitiveMeshes.Soup();
        foreach (var piece in Build(shape, rings, slices))
        {
            for (var i = 0; i < piece.Count; i++) soup.Add(piece.Positions[i], piece.Uvs[i], piece.Normals[i]);
        }
        var (corners, indices) = PrimitiveMeshes.Indexed(soup);
        Assert.Equal(soup.Count, indices.Length);
        // Raw bits tell 0 from -0, which compare equal as floats.
        static string Bits(Vector3 p, Vector2 uv, Vector3 n) => string.Join(",", new[] { p.X, p.Y, p.Z, uv.X, uv.Y, n.X, n.Y, n.Z }.Select(BitConverter.SingleToInt32Bits));
        for (var i = 0; i < soup.Count; i++)
        {
            var c = indices[i];
            Assert.Equal(Bits(soup.Positions[i], soup.Uvs[i], soup.Normals[i]), Bits(corners.Positions[c], corners.Uvs[c], corners.Normals[c]));
        }
        Assert.True(corners.Count < soup.Count, $"{corners.Count} corners for {soup.Count / 3} triangles");
        // No two stored corners are alike in position, texture coordinate and normal together.
        Assert.Equal(corners.Count, corners.Positions.Select((p, i) => Bits(p, corners.Uvs[i], corners.Normals[i])).Distinct().Count());
    }

    /// <summary>
    /// The third corner repeats the first and reuses index 0, while the second, equal as a number
    /// but not in bits, gets its own.
    /// </summary>
    [Fact]
    public void Corners_alike_but_for_a_zero_s_sign_stay_apart()
    {
        var soup = new PrimitiveMeshes.Soup();
        soup.Add(new Vector3(0f, 1, 0), Vector2.Zero, Vector3.UnitY);
        soup.Add(new Vector3(-0f, 1, 0), Vector2.Zero, Vector3.UnitY);
        soup.Add(new Vector3(0f, 1, 0), Vector2.Zero, Vector3.UnitY);
        Assert.Equal(new ushort[] { 0, 1, 0 }, PrimitiveMeshes.Indexed(soup).Indices);
    }

    /// <summary>
    /// Each pole ring gives one triangle a slice and each ring between gives two, so the count is 2
    /// × slices × (rings - 1): 4 rings and 8 slices make 48.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 48)]
    [InlineData(3, 6, 24)]
    [InlineData(10, 16, 288)]
    public void A_sphere_has_fans_at_its_poles_instead_of_empty_triangles(int rings, int slices, int triangles) =>
        Assert.Equal(triangles * 3, RoundShapes.Sphere(rings, slices).Count);

    /// <summary>
    /// A camera at the origin looking along +Z, with a 60 degree field of view, an orthographic
    /// half height of 5 and a picture 720 pixels high.
    /// </summary>
    private static CameraView View(bool orthographic = false) => new(Vector3.Zero, Quaternion.Identity, orthographic, 60f, 5f, 0.1f, 100f,
        new RectF(0, 0, 1280, 720), CameraClearFlags.SolidColor, Color.Black, Color.White, -Vector3.UnitY, Color.Black);

    [Fact]
    public void The_size_on_screen_follows_depth_and_scale_in_perspective_and_not_in_orthographic_views()
    {
        var perspective = new ScreenScale(View());
        var ahead = Matrix4x4.CreateTranslation(0, 0, 10);
        var expected = 720f / (2f * MathF.Tan(MathF.PI / 6f)) / 10f; // 62.4 px for one unit ten units ahead
        Assert.Equal(expected, perspective.PixelsAcross(ahead), 2);
        // Twice the depth halves the size. The sideways offset changes nothing, because depth
        // along the view counts and not distance.
        Assert.Equal(expected / 2, perspective.PixelsAcross(Matrix4x4.CreateTranslation(3, 1, 20)), 2);
        // the largest side counts: a long thin capsule is as large as its length
        Assert.Equal(expected * 3, perspective.PixelsAcross(Matrix4x4.CreateScale(0.2f, 3f, 0.2f) * ahead), 2);
        // Behind the camera the division by depth has no sensible result, so the largest size
        // stands in.
        Assert.Equal(float.MaxValue, perspective.PixelsAcross(Matrix4x4.CreateTranslation(0, 0, -2)));

        // The view is 2 × 5 units high, so one unit takes 720 / 10 = 72 pixels at either depth.
        var orthographic = new ScreenScale(View(orthographic: true));
        Assert.Equal(72f, orthographic.PixelsAcross(Matrix4x4.CreateTranslation(0, 0, 10)), 2);
        Assert.Equal(72f, orthographic.PixelsAcross(Matrix4x4.CreateTranslation(0, 0, 50)), 2);
    }

    /// <summary>
    /// 96 pixels still belongs to the finest level, and a size that is not a number ends at the
    /// coarsest.
    /// </summary>
    [Theory]
    [InlineData(500f, 0)]
    [InlineData(96f, 0)]
    [InlineData(60f, 1)]
    [InlineData(20f, 2)]
    [InlineData(5f, 3)]
    [InlineData(float.NaN, 3)]
    public void Smaller_draws_take_coarser_tessellations(float pixels, int level) => Assert.Equal(level, PrimitiveSet.LevelFor(pixels));
}
