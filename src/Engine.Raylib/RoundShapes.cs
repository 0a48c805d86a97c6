using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The round primitives at a chosen tessellation, as triangle lists in raylib's space (right-handed, Y up, front faces
/// counter-clockwise seen from outside). Unlike raylib's generated meshes they have no empty triangles at the poles,
/// and a capsule's tube has no caps hidden inside its domes: a software renderer sets up every triangle sent, seen or not.
/// Texture places follow the usual longitude and latitude (u around, v down from the top).
/// </summary>
internal static class RoundShapes
{
    private const float R = 0.5f;

    /// <summary>A sphere of radius 0.5 about the origin, of <paramref name="rings"/> bands from pole to pole.</summary>
    public static PrimitiveMeshes.Soup Sphere(int rings, int slices)
    {
        var soup = new PrimitiveMeshes.Soup();
        Bands(soup, rings, slices, 0, rings, Vector3.Zero);
        return soup;
    }

    /// <summary>The upper half of a sphere of radius 0.5 (open at the bottom), of <paramref name="rings"/> bands, its rim at <paramref name="lift"/>.</summary>
    public static PrimitiveMeshes.Soup Dome(int rings, int slices, float lift = 0f)
    {
        var soup = new PrimitiveMeshes.Soup();
        Bands(soup, 2 * rings, slices, 0, rings, new Vector3(0, lift, 0));
        return soup;
    }

    /// <summary>The lower half of a sphere of radius 0.5 (open at the top), its rim at <paramref name="lift"/>.</summary>
    public static PrimitiveMeshes.Soup Bowl(int rings, int slices, float lift = 0f)
    {
        var soup = new PrimitiveMeshes.Soup();
        Bands(soup, 2 * rings, slices, rings, 2 * rings, new Vector3(0, -lift, 0));
        return soup;
    }

    /// <summary>A tube of radius 0.5 from y = −height/2 to height/2, with its end discs or open.</summary>
    public static PrimitiveMeshes.Soup Cylinder(int slices, float height, bool caps)
    {
        var soup = new PrimitiveMeshes.Soup();
        var (top, bottom) = (height / 2, -height / 2);
        for (var q = 0; q < slices; q++)
        {
            var (a, b) = (Around(q, slices), Around(q + 1, slices));
            var (ua, ub) = ((float)q / slices, (float)(q + 1) / slices);
            // seen from outside, going round the angle runs leftwards
            Quad(soup,
                (new Vector3(a.X, top, a.Y), new Vector2(ua, 0), new Vector3(a.X, 0, a.Y) / R),
                (new Vector3(b.X, top, b.Y), new Vector2(ub, 0), new Vector3(b.X, 0, b.Y) / R),
                (new Vector3(a.X, bottom, a.Y), new Vector2(ua, 1), new Vector3(a.X, 0, a.Y) / R),
                (new Vector3(b.X, bottom, b.Y), new Vector2(ub, 1), new Vector3(b.X, 0, b.Y) / R));
            if (!caps) continue;
            Disc(soup, a, b, top, Vector3.UnitY);
            Disc(soup, a, b, bottom, -Vector3.UnitY);
        }
        return soup;
    }

    /// <summary>A cone of radius 0.5 and height 1: its base disc at y = −0.5, its tip at 0.5.</summary>
    public static PrimitiveMeshes.Soup Cone(int slices)
    {
        var soup = new PrimitiveMeshes.Soup();
        var (tip, bottom) = (new Vector3(0, R, 0), -R);
        for (var q = 0; q < slices; q++)
        {
            var (a, b) = (Around(q, slices), Around(q + 1, slices));
            // the side's normal leans up by the slope (radius 0.5 over height 1)
            static Vector3 Side(Vector2 p) => Vector3.Normalize(new Vector3(p.X / R, R, p.Y / R));
            var mid = Around(q + 0.5f, slices);
            soup.Add(tip, new Vector2((q + 0.5f) / slices, 0), Side(mid));
            soup.Add(new Vector3(b.X, bottom, b.Y), new Vector2((float)(q + 1) / slices, 1), Side(b));
            soup.Add(new Vector3(a.X, bottom, a.Y), new Vector2((float)q / slices, 1), Side(a));
            Disc(soup, a, b, bottom, -Vector3.UnitY);
        }
        return soup;
    }

    /// <summary>The point at step <paramref name="q"/> of <paramref name="slices"/> round the Y axis, on radius 0.5 (x, z).</summary>
    private static Vector2 Around(float q, int slices)
    {
        var phi = 2 * MathF.PI * q / slices;
        return new Vector2(R * MathF.Cos(phi), R * MathF.Sin(phi));
    }

    /// <summary>
    /// Bands <paramref name="from"/> to <paramref name="to"/> of a sphere cut into <paramref name="rings"/> from the top
    /// pole; a band that touches a pole is a fan of triangles, the others are quads. Every corner is moved by
    /// <paramref name="offset"/> (a capsule's domes sit apart).
    /// </summary>
    private static void Bands(PrimitiveMeshes.Soup soup, int rings, int slices, int from, int to, Vector3 offset)
    {
        (Vector3 P, Vector2 Uv, Vector3 N) Corner(int ring, float q)
        {
            var theta = MathF.PI * ring / rings;
            var phi = 2 * MathF.PI * q / slices;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            var p = n * R + offset;
            return (p, new Vector2(q / slices, (float)ring / rings), n);
        }
        for (var ring = from; ring < to; ring++)
        {
            for (var q = 0; q < slices; q++)
            {
                if (ring == 0)
                {
                    Add(soup, Corner(0, q + 0.5f));
                    Add(soup, Corner(1, q + 1));
                    Add(soup, Corner(1, q));
                }
                else if (ring == rings - 1)
                {
                    Add(soup, Corner(ring, q));
                    Add(soup, Corner(ring, q + 1));
                    Add(soup, Corner(rings, q + 0.5f));
                }
                else
                {
                    Quad(soup, Corner(ring, q), Corner(ring, q + 1), Corner(ring + 1, q), Corner(ring + 1, q + 1));
                }
            }
        }
    }

    /// <summary>
    /// Two triangles of a quad whose corners are given as upper-right, upper-left, lower-right, lower-left seen from
    /// outside (the angle grows leftwards).
    /// </summary>
    private static void Quad(PrimitiveMeshes.Soup soup,
        (Vector3, Vector2, Vector3) upper, (Vector3, Vector2, Vector3) upperNext,
        (Vector3, Vector2, Vector3) lower, (Vector3, Vector2, Vector3) lowerNext)
    {
        Add(soup, upper);
        Add(soup, upperNext);
        Add(soup, lower);
        Add(soup, upperNext);
        Add(soup, lowerNext);
        Add(soup, lower);
    }

    /// <summary>One slice of an end disc at height <paramref name="y"/>, facing along <paramref name="normal"/>.</summary>
    private static void Disc(PrimitiveMeshes.Soup soup, Vector2 a, Vector2 b, float y, Vector3 normal)
    {
        var centre = new Vector3(0, y, 0);
        var (pa, pb) = (new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y));
        static Vector2 Uv(Vector3 p) => new(p.X + R, p.Z + R);
        soup.Add(centre, Uv(centre), normal);
        if (normal.Y > 0)
        {
            soup.Add(pb, Uv(pb), normal);
            soup.Add(pa, Uv(pa), normal);
        }
        else
        {
            soup.Add(pa, Uv(pa), normal);
            soup.Add(pb, Uv(pb), normal);
        }
    }

    private static void Add(PrimitiveMeshes.Soup soup, (Vector3 P, Vector2 Uv, Vector3 N) c) => soup.Add(c.P, c.Uv, c.N);
}
