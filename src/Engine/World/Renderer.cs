using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;

namespace Engine.World;

/// <summary>
/// Something drawn in the 3D world with an array of materials. Materials are shared with the template the
/// object was copied from; <see cref="Material"/> and <see cref="Materials"/> give the renderer its own copies
/// on first use, so tinting one unit leaves the others alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Authored] private Material[] _sharedMaterials = Array.Empty<Material>();
    private bool _ownsMaterials;

    internal long LastDrawnFrame = -1;

    /// <summary>The draw queue that last sorted this renderer and its place in that sort (where its next sort starts it).</summary>
    internal DrawQueue? RankedIn;
    internal int Rank;

    protected override void Awake() => _ = WorldSystem.Current;

    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set => _sharedMaterials = value ?? Array.Empty<Material>();
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                _sharedMaterials = Array.Empty<Material>();
            }
            else if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = new[] { value };
            }
            else
            {
                _sharedMaterials = (Material[])_sharedMaterials.Clone();
                _sharedMaterials[0] = value;
            }
        }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first use).</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwn();
            return _sharedMaterials;
        }
        set
        {
            _sharedMaterials = value ?? Array.Empty<Material>();
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own first material (one tinted "Default" material when it has none).</summary>
    public Material Material
    {
        get
        {
            if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = new[] { new Material("Default") };
                _ownsMaterials = true;
            }
            MakeOwn();
            return _sharedMaterials[0];
        }
        set => Materials = new[] { value };
    }

    private void MakeOwn()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        _sharedMaterials = _sharedMaterials.Select(m => new Material(m)).ToArray();
    }

    /// <summary>Whether a camera drew this renderer in the last drawn frame.</summary>
    public bool IsVisible => LastDrawnFrame >= 0 && LastDrawnFrame >= (WorldSystem.Current?.DrawnFrame ?? 0);

    internal ref readonly DrawStyle Style
    {
        get
        {
            if (_sharedMaterials.Length == 0) return ref WhiteStyle;
            return ref _sharedMaterials[0].KeptStyle;
        }
    }

    private static readonly DrawStyle WhiteStyle = DrawStyle.Tint(Color.White);

    internal bool IsTranslucent => _sharedMaterials.Length > 0 && _sharedMaterials[0].IsTranslucent;

    internal abstract void Draw(IRenderer3D r, in Matrix4x4 world);

    /// <summary>
    /// A sphere holding everything the renderer draws with this world matrix; false when it cannot tell.
    /// <paramref name="matrix"/> is the number of the transform's kept world matrix (see <see cref="KeptWorldMatrix"/>):
    /// the same number is the same matrix, so what was worked out from it may be kept; 0 for a matrix of no number.
    /// </summary>
    internal virtual bool TryBounds(in Matrix4x4 world, long matrix, out Vector3 center, out float radius)
    {
        center = default;
        radius = 0;
        return false;
    }
}

/// <summary>Draws a built-in primitive, or a model file when <see cref="Model"/> names one.</summary>
public class MeshRenderer : Renderer
{
    public PrimitiveType Primitive = PrimitiveType.Cube;

    /// <summary>Asset name of a model file (glTF, GLB, OBJ); null or empty draws <see cref="Primitive"/>.</summary>
    public string? Model;

    private static readonly HashSet<string> MissingLogged = new(StringComparer.Ordinal);

    internal override void Draw(IRenderer3D r, in Matrix4x4 world)
    {
        if (string.IsNullOrEmpty(Model))
        {
            r.DrawPrimitive(Primitive, world, Style);
            return;
        }
        // the backend reads the bytes only until it holds the model
        if (r.DrawModel(Model, WorldAssets.Find, world, Style)) return;
        lock (MissingLogged)
        {
            if (MissingLogged.Add(Model))
                EngineLog.Warning(WorldAssets.Find(Model) is null ? $"model '{Model}' not found; a placeholder box is drawn" : $"model '{Model}' could not be loaded; a placeholder box is drawn");
        }
        r.DrawPrimitive(PrimitiveType.Cube, world, PlaceholderStyle);
    }

    internal static readonly DrawStyle PlaceholderStyle = DrawStyle.Tint(new Color(1f, 0.2f, 0.8f));

    /// <summary>
    /// A primitive's bounding sphere (the primitives are centred on their object: the unit cube, the sphere of
    /// diameter 1, the cylinder and capsule of height 2, the cone of height 1, the 10-unit plane and the unit quad),
    /// scaled by the matrix's largest axis. Model files are not bounded.
    /// </summary>
    internal override bool TryBounds(in Matrix4x4 world, long matrix, out Vector3 center, out float radius)
    {
        center = world.Translation;
        radius = 0f;
        if (!string.IsNullOrEmpty(Model)) return false;
        var local = PrimitiveRadius(Primitive);
        if (matrix == 0 || matrix != _scaleOf)
        {
            _scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            _scaleOf = matrix;
        }
        radius = local * _scale;
        return local > 0f && float.IsFinite(radius);
    }

    // the largest axis of the world matrix numbered _scaleOf (0: none kept)
    private float _scale;
    private long _scaleOf;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PrimitiveRadius(PrimitiveType p) => p switch
    {
        PrimitiveType.Cube => 0.8661f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Cylinder => 1.1181f,
        PrimitiveType.Capsule => 1f,
        PrimitiveType.Cone => 0.7072f,
        PrimitiveType.Plane => 7.0711f,
        PrimitiveType.Quad => 0.7072f,
        _ => 0f,
    };
}

/// <summary>
/// The renderer of a unit's body model: a mesh renderer that also names the skeleton it is bound to (its bone
/// list in the mesh's bone order and its root bone), so that a costume part can be bound to another skeleton.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Transform[] bones = Array.Empty<Transform>();
    public Transform? rootBone;
}

/// <summary>A directional light: the first active one sets the world's light direction and colour.</summary>
public sealed class Light : Behaviour
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    protected override void Awake() => _ = WorldSystem.Current;
}

public static class WorldMath
{
    /// <summary>Local-to-world matrix of a transform (row vectors: scale, rotation, translation, then the parent's).</summary>
    public static Matrix4x4 LocalToWorld(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * LocalToWorld(t.Parent);
    }

    /// <summary>
    /// The same matrix within drawing pass <paramref name="pass"/>, kept on the transform from pass to pass: it is
    /// worked out again (by the very same products, so the numbers are the same to the bit) only when the transform's
    /// local values differ in a bit from those it was made of, or its parent, or the parent's matrix, is another one.
    /// Each transform is checked once a pass (nothing moves while a pass gathers its renderers), so the parts of a
    /// model share their parents' checks. A matrix made anew takes its number from <paramref name="numbers"/>.
    /// </summary>
    internal static ref readonly KeptWorldMatrix Kept(Transform t, long pass, ref MatrixNumbers numbers)
    {
        ref var kept = ref t.Kept;
        if (kept.Pass == pass) return ref kept;
        var parent = t.Parent;
        // the parent first: its number tells whether its matrix changed (numbers are unique over all transforms:
        // another parent, or a new matrix of the same parent, has another one)
        ref readonly var above = ref parent is null ? ref Unsafe.NullRef<KeptWorldMatrix>() : ref Kept(parent, pass, ref numbers);
        var parentNumber = parent is null ? 0 : above.Number;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        var localChanged = !kept.HasLocal || !SameBits(position, kept.Position) || !SameBits(rotation, kept.Rotation) || !SameBits(scale, kept.Scale);
        if (localChanged)
        {
            kept.Local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            kept.Position = position;
            kept.Rotation = rotation;
            kept.Scale = scale;
            kept.HasLocal = true;
        }
        if (localChanged || kept.ParentNumber != parentNumber)
        {
            kept.World = parent is null ? kept.Local : kept.Local * above.World;
            kept.ParentNumber = parentNumber;
            kept.Number = numbers.Take();
        }
        kept.Pass = pass;
        return ref kept;
    }

    // bit for bit: -0 is not +0 and a NaN is the same NaN (the matrix is a function of the bits)
    private static bool SameBits(Vector3 a, Vector3 b) => a.AsVector128().AsUInt32() == b.AsVector128().AsUInt32();

    private static bool SameBits(Quaternion a, Quaternion b) => Unsafe.BitCast<Quaternion, Vector128<uint>>(a) == Unsafe.BitCast<Quaternion, Vector128<uint>>(b);
}

/// <summary>
/// Gives out the numbers of kept world matrices (see <see cref="KeptWorldMatrix.Number"/>): unique over all transforms
/// and all threads, never 0. A gather takes them from a block it reserves from the shared count, so that making a
/// matrix anew costs no interlocked step (which would also hold up the reads around it).
/// </summary>
internal struct MatrixNumbers
{
    private long _next, _end;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long Take()
    {
        if (_next == _end) Reserve();
        return _next++;
    }

    private void Reserve()
    {
        _end = Interlocked.Add(ref s_reserved, Block) + 1;
        _next = _end - Block;
    }

    private const long Block = 4096;

    /// <summary>The last number reserved by any gather (0 stands for none: a root's parent).</summary>
    private static long s_reserved;
}
