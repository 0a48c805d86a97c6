using System.Numerics;

namespace Engine;

/// <summary>Text and sprite drawing for billboards; the screen UI can plug its own labels (markup, fonts) and sprites in.</summary>
public interface IBillboardDrawing
{
    Vector2 MeasureText(IRenderer renderer, string text, float size);

    void DrawText(IRenderer renderer, string text, Vector2 topLeft, float size, Color color);

    /// <summary>A sprite by name filling a screen rectangle.</summary>
    void DrawSprite(IRenderer renderer, string sprite, RectF rect, Color color);
}

/// <summary>The stand-in drawing: the renderer's built-in text with markup tags removed, sprites as tinted rectangles.</summary>
public sealed class DebugBillboardDrawing : IBillboardDrawing
{
    public Vector2 MeasureText(IRenderer renderer, string text, float size) => renderer.MeasureDebugText(StripMarkup(text), size);

    public void DrawText(IRenderer renderer, string text, Vector2 topLeft, float size, Color color) =>
        renderer.DrawDebugText(StripMarkup(text), topLeft, size, color);

    public void DrawSprite(IRenderer renderer, string sprite, RectF rect, Color color) => renderer.FillRect(rect, color);

    /// <summary>Drops "[ff0000]" colour tags, "[-]" and "[b]"-style tags, keeping the plain text.</summary>
    public static string StripMarkup(string text)
    {
        if (text.IndexOf('[') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '[')
            {
                var end = text.IndexOf(']', i + 1);
                if (end > i && end - i <= 10 && IsTag(text.AsSpan(i + 1, end - i - 1)))
                {
                    i = end;
                    continue;
                }
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        if (inner is "-" or "b" or "/b" or "i" or "/i" or "u" or "/u" or "s" or "/s" or "sub" or "/sub" or "sup" or "/sup" or "c" or "/c") return true;
        if (inner.Length is 6 or 8)
        {
            foreach (var ch in inner)
            {
                if (!Uri.IsHexDigit(ch)) return false;
            }
            return true;
        }
        return false;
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
    /// <summary>The camera to project with; null uses the main camera (else the first camera).</summary>
    public Camera? Camera;

    protected override void Awake() => _ = WorldSystem.Current;

    public Vector3 WorldPoint => Transform.Position + Offset;

    /// <summary>Screen position (pixels, top-left origin) this frame; false when behind the camera.</summary>
    public bool TryGetScreenPoint(out Vector2 point)
    {
        var cam = Camera.Alive() ? Camera : Camera.Main ?? Camera.AllCameras.FirstOrDefault();
        point = default;
        if (cam is null) return false;
        var s = cam.WorldToScreenPoint(WorldPoint);
        if (s.Z < cam.NearClipPlane) return false;
        point = new Vector2(s.X, s.Y) + ScreenOffset;
        return true;
    }

    /// <summary>Draws centred on <paramref name="center"/>.</summary>
    protected internal abstract void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center);

    internal static void DrawAll(WorldSystem world, IRenderer renderer, List<Camera> cameras)
    {
        var list = new List<(Billboard B, Vector2 P, float D)>();
        foreach (var b in world.Active<Billboard>())
        {
            var cam = b.Camera.Alive() ? b.Camera : Camera.Main ?? cameras[0];
            if (!cam.Draws(b.GameObject.Layer) || !b.TryGetScreenPoint(out var p)) continue;
            list.Add((b, p, cam.WorldToCamera(b.WorldPoint).Z));
        }
        foreach (var (b, p, _) in list.OrderBy(t => t.B.Depth).ThenByDescending(t => t.D))
        {
            try
            {
                b.DrawAt(renderer, world.BillboardDrawing, p);
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"billboard on '{b.Name}'", ex);
            }
        }
    }
}

/// <summary>A bar gauge (HP, cast time) over a unit.</summary>
public sealed class GaugeBillboard : Billboard
{
    private float _value = 1f;
    public Vector2 Size = new(80, 10);
    public Color Fill = new(0.2f, 0.85f, 0.25f);
    public Color Back = new(0.1f, 0.1f, 0.1f, 0.8f);
    public Color Border = Color.Black;

    /// <summary>0..1 fill.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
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

    protected internal override void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var size = FontSize * Scale;
        var m = drawing.MeasureText(renderer, Text, size);
        drawing.DrawText(renderer, Text, center - m / 2, size, Color);
    }
}

/// <summary>A sprite over a unit (markers, icons).</summary>
public sealed class SpriteBillboard : Billboard
{
    public string Sprite = "";
    public Vector2 Size = new(32, 32);
    public Color Color = Color.White;

    protected internal override void DrawAt(IRenderer renderer, IBillboardDrawing drawing, Vector2 center)
    {
        var size = Size * Scale;
        drawing.DrawSprite(renderer, Sprite, new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y), Color);
    }
}
