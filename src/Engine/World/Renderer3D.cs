using System.Numerics;
using Engine.Backend;
using Engine.Math;
using Engine.Runtime;

namespace Engine.World;

public enum CameraClearFlags
{
    /// <summary>Clears colour and depth to the background colour.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears only depth.</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// The built-in shapes a mesh renderer can draw without a model file, each around its origin: cube 1 wide, sphere 1
/// across, capsule and cylinder 1 across and 2 high, plane 10 × 10 and quad 1 × 1 facing up, cone 1 across at its base
/// (y −0.5) and 1 high (apex at y 0.5).
/// </summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, Quad, Cone }

/// <summary>How a material is drawn; every shader name maps to one of these.</summary>
public enum MaterialLook { Tinted, Translucent, Outline, Dissolve, Flash }

/// <summary>Everything a backend needs to set up one camera's pass. Positions are world space (left-handed, Y up).</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    bool Orthographic,
    float FieldOfView,
    float OrthographicSize,
    float Near,
    float Far,
    RectF PixelRect,
    CameraClearFlags ClearFlags,
    Color Background,
    Color LightColor,
    Vector3 LightDirection,
    Color Ambient)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}

/// <summary>The resolved look of one draw: a material's shader look and its main values.</summary>
public readonly record struct DrawStyle(
    MaterialLook Look,
    Color Color,
    string? Texture = null,
    Color OutlineColor = default,
    float Outline = 0f,
    float Dissolve = 0f,
    Color FlashColor = default,
    float Flash = 0f)
{
    public static DrawStyle Tint(Color c) => new(MaterialLook.Tinted, c);
}

/// <summary>
/// Immediate-mode 3D drawing of one frame, pass by pass: each camera begins a pass, the world's renderers
/// and particles draw into it, and the pass ends. Matrices are world transforms in the engine's left-handed space.
/// </summary>
public interface IRenderer3D
{
    void BeginCamera(in CameraView view);

    void DrawPrimitive(PrimitiveType shape, in Matrix4x4 world, in DrawStyle style);

    /// <summary>
    /// A model file (glTF, GLB or OBJ bytes) by asset name. The backend keeps what it loaded by name and asks
    /// <paramref name="load"/> for the bytes only while it has no model of that name (a name with no bytes is
    /// asked again later: a pack mounted meanwhile may bring it).
    /// </summary>
    /// <returns>False when there are no bytes or the backend cannot load them (the caller draws a placeholder).</returns>
    bool DrawModel(string name, Func<string, byte[]?> load, in Matrix4x4 world, in DrawStyle style);

    /// <summary>A camera-facing square of <paramref name="size"/> world units.</summary>
    void DrawBillboard(Vector3 position, float size, Color color);

    /// <summary>A stretched particle: a line of the given width between two points.</summary>
    void DrawLine(Vector3 from, Vector3 to, float width, Color color);

    void EndCamera();
}

/// <summary>One recorded 3D draw of the null backend (a value: recording a frame's draws allocates nothing once the list has grown).</summary>
public readonly record struct Draw3D(string Kind, string What, Matrix4x4 World, DrawStyle Style)
{
    /// <summary>Where it is drawn: its world matrix's translation (a billboard's or line's matrix is a translation to its point).</summary>
    public Vector3 Position => World.Translation;

    public override string ToString() => $"{Kind} {What} at {Position}";
}

/// <summary>Records the 3D passes and draws of the last frame, for tests.</summary>
public sealed class RecordingRenderer3D : IRenderer3D
{
    private readonly List<CameraView> _passes = new();
    private long _frame = -1;

    // the draws of the frame in a kept array: a new frame only sets the count back (the entries it leaves hold only
    // names, which the next frame's draws write over); each part is written in place (a draw is made only when read)
    private Recorded[] _draws = new Recorded[64];
    private int _drawCount;

    // the style is kept as its texture name and its other values (no reference among them): a style copied whole is a
    // block holding a reference, which the runtime copies more slowly than these two parts
    private struct Recorded
    {
        public string Kind, What;
        public string? Texture;
        public Matrix4x4 World;
        public StyleValues Values;

        public readonly Draw3D ToDraw() =>
            new(Kind, What, World, new DrawStyle(Values.Look, Values.Color, Texture, Values.OutlineColor, Values.Outline, Values.Dissolve, Values.FlashColor, Values.Flash));
    }

    private readonly struct StyleValues(in DrawStyle style)
    {
        public readonly Color Color = style.Color, OutlineColor = style.OutlineColor, FlashColor = style.FlashColor;
        public readonly float Outline = style.Outline, Dissolve = style.Dissolve, Flash = style.Flash;
        public readonly MaterialLook Look = style.Look;
    }

    public RecordingRenderer3D() => Draws = new DrawList(this);

    /// <summary>The draws of the most recent frame that drew anything, in order.</summary>
    public IReadOnlyList<Draw3D> Draws { get; }

    private void Record(string kind, string what, in Matrix4x4 world, in DrawStyle style)
    {
        if (_drawCount == _draws.Length) Array.Resize(ref _draws, _drawCount * 2);
        ref var d = ref _draws[_drawCount++];
        d.Kind = kind;
        d.What = what;
        d.Texture = style.Texture;
        d.World = world;
        d.Values = new StyleValues(style);
    }

    private sealed class DrawList(RecordingRenderer3D owner) : IReadOnlyList<Draw3D>
    {
        public int Count => owner._drawCount;

        public Draw3D this[int index] => (uint)index < (uint)owner._drawCount ? owner._draws[index].ToDraw() : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Draw3D> GetEnumerator()
        {
            for (var i = 0; i < owner._drawCount; i++) yield return owner._draws[i].ToDraw();
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Where each draw is counted as one call (the null backend's tally), or nowhere.</summary>
    public DrawTally? Tally { get; set; }

    private static int Triangles(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Cube => 12,
        PrimitiveType.Plane or PrimitiveType.Quad => 2,
        _ => 0,
    };

    public IReadOnlyList<CameraView> Passes => _passes;

    // the shapes' names made once (an enum's ToString boxes it on every draw)
    private static readonly string[] ShapeNames = Enum.GetNames<PrimitiveType>();

    private static string ShapeName(PrimitiveType shape) => (uint)shape < (uint)ShapeNames.Length ? ShapeNames[(int)shape] : shape.ToString();

    private void NewFrameIfNeeded()
    {
        var frame = EngineRuntime.Current?.FrameCount ?? 0;
        if (frame == _frame) return;
        _frame = frame;
        _drawCount = 0;
        _passes.Clear();
    }

    public void BeginCamera(in CameraView view)
    {
        NewFrameIfNeeded();
        _passes.Add(view);
    }

    public void DrawPrimitive(PrimitiveType shape, in Matrix4x4 world, in DrawStyle style)
    {
        Record("primitive", ShapeName(shape), world, style);
        Tally?.Call(Triangles(shape));
    }

    private readonly HashSet<string> _models = new(StringComparer.Ordinal);

    /// <summary>How many times the bytes of a model were asked for.</summary>
    public int ModelLoads { get; private set; }

    public bool DrawModel(string name, Func<string, byte[]?> load, in Matrix4x4 world, in DrawStyle style)
    {
        if (!_models.Contains(name))
        {
            ModelLoads++;
            if (load(name) is null) return false;
            _models.Add(name);
        }
        Record("model", name, world, style);
        Tally?.Call(0);
        return true;
    }

    public void DrawBillboard(Vector3 position, float size, Color color)
    {
        Record("billboard", "particle", Matrix4x4.CreateTranslation(position), DrawStyle.Tint(color));
        Tally?.Call(2);
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        Record("line", "particle", Matrix4x4.CreateTranslation(from), DrawStyle.Tint(color));
        Tally?.Call(2);
    }

    public void EndCamera()
    {
    }
}
