using System.Numerics;
using Engine.World;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// The built-in primitives' meshes: the flat ones once, the round ones (sphere, cylinder, cone, capsule) at several
/// tessellations chosen by the size a draw has on screen. A software renderer spends most of a crowded battle frame
/// setting up triangles on the drawing thread, and a unit's hand 10 px across looks the same with a tenth of them.
/// </summary>
internal sealed class PrimitiveSet : IDisposable
{
    /// <summary>
    /// The round tessellations, finest first: bands from pole to pole, slices round the axis, and the smallest size on
    /// screen (pixels across the primitive's largest side) each is used from.
    /// </summary>
    public static readonly (int Rings, int Slices, float FromPixels)[] Levels = [(10, 16, 96f), (6, 12, 40f), (4, 8, 14f), (3, 6, 0f)];

    private readonly Mesh _cube, _plane, _quad;
    private readonly RoundMeshes[] _round;

    public PrimitiveSet()
    {
        _cube = PrimitiveMeshes.Build(RL.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        _plane = PrimitiveMeshes.Build(RL.GenMeshPlane(10, 10, 1, 1), Matrix4x4.Identity);
        _quad = PrimitiveMeshes.Build(RL.GenMeshPlane(1, 1, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2));
        _round = Levels.Select(l => new RoundMeshes(l.Rings, l.Slices)).ToArray();
    }

    /// <summary>The level of detail for a round primitive <paramref name="pixels"/> across on screen (0 the finest).</summary>
    public static int LevelFor(float pixels)
    {
        var level = 0;
        while (level < Levels.Length - 1 && !(pixels >= Levels[level].FromPixels)) level++;
        return level;
    }

    /// <summary>The mesh of <paramref name="shape"/> drawn <paramref name="pixels"/> across.</summary>
    public Mesh For(PrimitiveType shape, float pixels) => shape switch
    {
        PrimitiveType.Cube => _cube,
        PrimitiveType.Plane => _plane,
        PrimitiveType.Quad => _quad,
        _ => _round[LevelFor(pixels)].For(shape),
    };

    public void Dispose()
    {
        foreach (var m in (ReadOnlySpan<Mesh>)[_cube, _plane, _quad]) RL.UnloadMesh(m);
        foreach (var r in _round) r.Unload();
    }

    /// <summary>The sphere, cylinder, cone and capsule of one tessellation.</summary>
    private sealed class RoundMeshes
    {
        private readonly Mesh _sphere, _cylinder, _cone, _capsule;

        public RoundMeshes(int rings, int slices)
        {
            _sphere = PrimitiveMeshes.Build((RoundShapes.Sphere(rings, slices), Matrix4x4.Identity));
            _cylinder = PrimitiveMeshes.Build((RoundShapes.Cylinder(slices, 2f, caps: true), Matrix4x4.Identity));
            _cone = PrimitiveMeshes.Build((RoundShapes.Cone(slices), Matrix4x4.Identity));
            // a capsule: an open tube of height 1 between two half spheres (radius 0.5, total height 2)
            var half = System.Math.Max(2, rings / 2);
            _capsule = PrimitiveMeshes.Build((RoundShapes.Cylinder(slices, 1f, caps: false), Matrix4x4.Identity),
                (RoundShapes.Dome(half, slices, 0.5f), Matrix4x4.Identity), (RoundShapes.Bowl(half, slices, 0.5f), Matrix4x4.Identity));
        }

        public Mesh For(PrimitiveType shape) => shape switch
        {
            PrimitiveType.Sphere => _sphere,
            PrimitiveType.Cylinder => _cylinder,
            PrimitiveType.Cone => _cone,
            _ => _capsule,
        };

        public void Unload()
        {
            foreach (var m in (ReadOnlySpan<Mesh>)[_sphere, _cylinder, _cone, _capsule]) RL.UnloadMesh(m);
        }
    }
}

/// <summary>
/// How large a draw is on one camera's screen: the eye, its forward axis (engine space) and the pixels one world unit
/// spans at depth 1 (perspective) or anywhere (orthographic).
/// </summary>
internal readonly struct ScreenScale
{
    private readonly Vector3 _eye, _forward;
    private readonly float _pixelsPerUnit;
    private readonly bool _orthographic;

    public ScreenScale(in CameraView view)
    {
        (_eye, _forward, _orthographic) = (view.Position, Vector3.Normalize(view.Forward), view.Orthographic);
        var height = view.PixelRect.Height;
        _pixelsPerUnit = view.Orthographic
            ? height / (2f * MathF.Max(view.OrthographicSize, 1e-4f))
            : height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>Roughly how many pixels the unit primitive's largest side spans when drawn with <paramref name="world"/>; very large at or behind the eye.</summary>
    public float PixelsAcross(in Matrix4x4 world)
    {
        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        if (_orthographic) return scale * _pixelsPerUnit;
        var depth = Vector3.Dot(world.Translation - _eye, _forward);
        return depth <= 0.01f ? float.MaxValue : scale * _pixelsPerUnit / depth;
    }
}
