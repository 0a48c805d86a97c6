using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.Text;
using Engine.UI;

namespace Engine.World;

/// <summary>Text and sprite drawing for billboards: the UI kit's markup, font chain and atlases by default; replaceable.</summary>
public interface IBillboardDrawing
{
    Vector2 MeasureText(IRenderer renderer, string text, float size);

    void DrawText(IRenderer renderer, string text, Vector2 topLeft, float size, Color color);

    /// <summary>A sprite of an atlas filling a screen rectangle (a tinted box when the atlas lacks it).</summary>
    void DrawSprite(IRenderer renderer, UIAtlas? atlas, string sprite, RectF rect, Color color);

    /// <summary>A text's letters all in one colour, as a rim around them: its colours left out, its bold kept.</summary>
    void DrawRim(IRenderer renderer, string text, Vector2 topLeft, float size, Color color) =>
        DrawText(renderer, Markup.Strip(text), topLeft, size, color);
}

/// <summary>Billboard drawing through the UI kit: colour markup ("[ff0000]…[-]", "[b]"), the default font chain, atlas sprites.</summary>
public sealed class KitBillboardDrawing : IBillboardDrawing
{
    public FontSet? Font { get; set; }

    private FontSet ActiveFont => Font ?? FontSet.Default;

    // the same labels are drawn every frame: their markup is parsed once, not on every draw
    private readonly MarkupCache _parsed = new();

    private static long Frame => EngineRuntime.Current?.FrameCount ?? 0;

    public Vector2 MeasureText(IRenderer renderer, string text, float size) =>
        new(TextMetrics.Width(ActiveFont, _parsed.Strip(text, Frame), size), size);

    public void DrawText(IRenderer renderer, string text, Vector2 topLeft, float size, Color color) =>
        Draw(renderer, text, topLeft, size, color, rim: false);

    public void DrawRim(IRenderer renderer, string text, Vector2 topLeft, float size, Color color) =>
        Draw(renderer, text, topLeft, size, color, rim: true);

    // the runs last asked for: a rim's four copies ask for the same text in the same colour one after the other
    private string? _lastText;
    private Color _lastColor;
    private long _lastFrame = long.MinValue;
    private List<TextRun>? _lastRuns;

    private List<TextRun> Runs(string text, Color color)
    {
        var frame = Frame;
        if (_lastRuns is not null && frame == _lastFrame && ReferenceEquals(text, _lastText) && color.Equals(_lastColor)) return _lastRuns;
        var runs = _parsed.Runs(text, color, frame);
        (_lastText, _lastColor, _lastFrame, _lastRuns) = (text, color, frame, runs);
        return runs;
    }

    private void Draw(IRenderer renderer, string text, Vector2 topLeft, float size, Color color, bool rim)
    {
        var x = topLeft.X;
        foreach (var run in Runs(text, color))
        {
            if (run.LineBreak || run.Text.Length == 0) continue;
            var c = rim ? color : run.Color with { A = run.Color.A * color.A };
            renderer.DrawText(ActiveFont, run.Text, new Vector2(x, topLeft.Y), size, c);
            if (run.Bold) renderer.DrawText(ActiveFont, run.Text, new Vector2(x + TextMetrics.BoldStep(size), topLeft.Y), size, c);
            x += TextMetrics.Width(ActiveFont, run.Text, size);
        }
    }

    public void DrawSprite(IRenderer renderer, UIAtlas? atlas, string sprite, RectF rect, Color color)
    {
        if (atlas?.GetSprite(sprite) is { } s && atlas.texture is { IsUnloaded: false } tex)
            renderer.DrawImage(tex, new RectF(s.x, s.y, s.width, s.height), rect, color);
        else renderer.FillRect(rect, color);
    }
}

/// <summary>
/// Something drawn in screen space at a 3D point, facing the camera: gauges, labels and sprites over units.
/// Billboards draw after the 3D pass, ordered by <see cref="Depth"/> (higher on top), then far before near.
/// </summary>
public abstract class Billboard : Behaviour
{
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset;
    /// <summary>Pixel offset on the screen after projection (y down).</summary>
    public Vector2 ScreenOffset;
    /// <summary>Stacking step: higher depths draw over lower ones.</summary>
    public int Depth;
    public float Scale = 1f;
    /// <summary>The camera to project with; null uses the main camera, or the first camera that draws the billboard's layer when the main one does not.</summary>
    public Camera? Camera;

    protected override void Awake() => _ = WorldSystem.Current;

    public Vector3 WorldPoint => Transform.Position + Offset;

    /// <summary>Screen position (pixels, top-left origin) this frame; false when behind the camera.</summary>
    public bool TryGetScreenPoint(out Vector2 point)
    {
        var cam = Camera.Alive() ? Camera : Viewer(Camera.AllCameras, GameObject.Layer);
        point = default;
        if (cam is null) return false;
        var s = cam.WorldToScreenPoint(WorldPoint);
        if (s.Z < cam.NearClipPlane) return false;
        point = new Vector2(s.X, s.Y) + ScreenOffset;
        return true;
    }

    private static Camera? MainOrFirst(List<Camera> cameras) => Camera.MainAmong(cameras) ?? cameras.FirstOrDefault();

    /// <summary>
    /// The camera a billboard without its own is seen through: the main camera (else the first) when it draws the
    /// billboard's layer, otherwise the first camera that does (a billboard camera riding on the main one).
    /// </summary>
    private static Camera? Viewer(List<Camera> cameras, int layer)
    {
        var main = MainOrFirst(cameras);
        if (main is null || main.Draws(layer)) return main;
        foreach (var c in cameras)
        {
            if (c.Draws(layer)) return c;
        }
        return main;
    }

    /// <summary>Draws centred on <paramref name="center"/>.</summary>
    protected internal abstract void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center);

    internal static void DrawAll(WorldSystem world, IRenderer renderer, List<Camera> cameras)
    {
        // the list is kept from frame to frame (cleared after drawing): a frame of billboards allocates nothing
        var list = Queue;
        list.Clear();
        // the viewer of each layer and each camera's mapping are found once a frame (nothing moves while the world draws)
        var viewers = ViewerOf;
        var known = 0u; // the layers whose viewer is in viewers
        var mappings = Mappings;
        mappings.Clear();
        foreach (var b in world.ActiveView<Billboard>())
        {
            var layer = b.GameObject.Layer;
            Camera? cam;
            if (b.Camera.Alive())
            {
                cam = b.Camera;
            }
            else
            {
                if ((known & (1u << layer)) == 0)
                {
                    viewers[layer] = Viewer(cameras, layer);
                    known |= 1u << layer;
                }
                cam = viewers[layer];
            }
            if (cam is null) continue;
            if (!cam.Draws(layer)) continue;
            var s = MappingOf(mappings, cam).ToScreen(b.WorldPoint);
            if (s.Z < cam.NearClipPlane) continue;
            list.Add((b, new Vector2(s.X, s.Y) + b.ScreenOffset, s.Z, list.Count));
        }
        mappings.Clear();
        Array.Clear(viewers);
        // by depth, then far to near, then in the order met: one key each, compared as the three values would be
        var n = list.Count;
        if (SortKeys.Length < n) SortKeys = new UInt128[System.Math.Max(n, SortKeys.Length * 2)];
        var keys = SortKeys.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            var (b, _, d, order) = list[i];
            keys[i] = new UInt128(((ulong)DrawQueue.Key(b.Depth) << 32) | DrawQueue.Descending(d), (uint)order);
        }
        keys.Sort();
        foreach (var key in keys)
        {
            var (b, p, _, _) = list[(int)(uint)key];
            try
            {
                b.DrawAt(renderer, world.BillboardDrawing, p);
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"billboard on '{b.Name}'", ex);
            }
        }
        list.Clear();
    }

    private static readonly List<(Billboard B, Vector2 P, float D, int Order)> Queue = new();

    // a frame's viewers by layer and the mappings of the cameras billboards are seen through
    private static readonly Camera?[] ViewerOf = new Camera?[Layers.Count];
    private static readonly List<(Camera Camera, ScreenMapping Mapping)> Mappings = new();

    private static ScreenMapping MappingOf(List<(Camera Camera, ScreenMapping Mapping)> mappings, Camera cam)
    {
        foreach (var (c, m) in mappings)
        {
            if (ReferenceEquals(c, cam)) return m;
        }
        var made = new ScreenMapping(cam);
        mappings.Add((cam, made));
        return made;
    }

    // the drawing order's keys, kept from frame to frame
    private static UInt128[] SortKeys = new UInt128[64];
}

/// <summary>A bar gauge (HP, cast time) over a unit.</summary>
public sealed class GaugeBillboard : Billboard
{
    [Authored] private float _value = 1f;
    public Vector2 Size = new(80, 10);
    public Color Fill = new(0.2f, 0.85f, 0.25f);
    public Color Back = new(0.1f, 0.1f, 0.1f, 0.8f);
    public Color Border = Color.Black;

    /// <summary>0..1 fill.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0 : System.Math.Clamp(value, 0f, 1f);
    }

    protected internal override void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center)
    {
        var size = Size * Scale;
        var r = new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        renderer.FillRect(r, Back);
        if (_value > 0) renderer.FillRect(r with { Width = size.X * _value }, Fill);
        renderer.DrawRectOutline(r, Border, 1f);
    }
}

/// <summary>A text over a unit (names, damage numbers, status words). Markup is drawn by the plugged-in label drawing.</summary>
public sealed class LabelBillboard : Billboard
{
    public string Text = "";
    public float FontSize = 20f;
    public Color Color = Color.White;
    /// <summary>A rim drawn around the letters so the text reads over any ground (clear: none).</summary>
    public Color Outline = new(0, 0, 0, 0);

    private static readonly (float X, float Y)[] RimOffsets = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>
    /// How far the rim's copies of the letters stand out, in whole pixels: about a sixteenth of the size, so that a
    /// copy moved on the slant still meets its letter's stroke instead of showing as a second outline beside it.
    /// </summary>
    public static float RimWidth(float size) => MathF.Max(1f, MathF.Round(size / 16f));

    protected internal override void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var size = FontSize * Scale;
        var m = drawing.MeasureText(renderer, Text, size);
        // on whole pixels, as the renderer puts each letter: the rim's and the bold's copies then keep their steps
        var at = new Vector2(MathF.Round(center.X - m.X / 2), MathF.Round(center.Y - m.Y / 2));
        if (Outline.A > 0)
        {
            // the rim follows the letters as drawn, bold ones included
            var d = RimWidth(size);
            foreach (var (x, y) in RimOffsets)
                drawing.DrawRim(renderer, Text, at + new Vector2(x * d, y * d), size, Outline);
        }
        drawing.DrawText(renderer, Text, at, size, Color);
    }
}

/// <summary>A sprite over a unit (markers, icons).</summary>
public sealed class SpriteBillboard : Billboard
{
    public UIAtlas? Atlas;
    public string Sprite = "";
    public Vector2 Size = new(32, 32);
    public Color Color = Color.White;

    protected internal override void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center)
    {
        var size = Size * Scale;
        drawing.DrawSprite(renderer, Atlas, Sprite, new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y), Color);
    }
}
