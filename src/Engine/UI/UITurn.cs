using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Math;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// How a widget lies on the window when its world transform turns it (or mirrors it): the window directions its own
/// right and down point in, each of unit length. The default (both zero) is no turn: the widget's axes are the window's.
/// </summary>
public readonly record struct UITurn(Vector2 Right, Vector2 Down)
{
    public bool IsTurned => Right != Vector2.Zero || Down != Vector2.Zero;

    /// <summary>A point of the widget's upright frame to where the turn puts it, turning about the frame's centre.</summary>
    public Vector2 Apply(Vector2 point, Vector2 centre)
    {
        var d = point - centre;
        return centre + d.X * Right + d.Y * Down;
    }

    /// <summary>
    /// The turn of a widget from three of its corners on the window (bottom left, top left, bottom right) and its upright
    /// frame: its true size, centred where its turned rectangle lies. No turn when its edges run along the window's.
    /// </summary>
    public static UITurn Of(Vector2 bottomLeft, Vector2 topLeft, Vector2 bottomRight, RectF bounds, out RectF frame)
    {
        var right = bottomRight - bottomLeft;
        var up = topLeft - bottomLeft;
        var w = right.Length();
        var h = up.Length();
        if (w <= 0 || h <= 0)
        {
            frame = bounds;
            return default;
        }
        var c = bounds.Center;
        frame = new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        return new UITurn(right / w, -up / h);
    }
}

/// <summary>
/// Draws a turned widget: the widget draws upright into its frame, and every shape and image it draws reaches the window
/// turned about the frame's centre (rectangles and images as two triangles each). Texts stay upright where the widget
/// put them; clips pass through as they are.
/// </summary>
internal sealed class TurnedRenderer(IRenderer inner, Vector2 centre, UITurn turn) : IRenderer
{
    public int Width => inner.Width;
    public int Height => inner.Height;

    private Vector2 P(Vector2 p) => turn.Apply(p, centre);

    public void FillRect(RectF rect, Color color)
    {
        var (a, b, c, d) = Corners(rect);
        inner.FillTriangle(a, b, c, color);
        inner.FillTriangle(a, c, d, color);
    }

    public void DrawRectOutline(RectF rect, Color color, float thickness = 1f)
    {
        var t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        if (t <= 0) return;
        FillRect(new RectF(rect.X, rect.Y, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Bottom - t, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Y + t, t, rect.Height - 2 * t), color);
        FillRect(new RectF(rect.Right - t, rect.Y + t, t, rect.Height - 2 * t), color);
    }

    public void DrawDebugText(string text, Vector2 position, float size, Color color) => inner.DrawDebugText(text, position, size, color);

    public Vector2 MeasureDebugText(string text, float size) => inner.MeasureDebugText(text, size);

    public void SetClip(RectF? rect) => inner.SetClip(rect);

    public void DrawImage(ImageAsset image, RectF source, RectF dest, Color tint, bool greyscale = false)
    {
        var (a, b, c, d) = Corners(dest);
        float iw = System.Math.Max(1, image.Width), ih = System.Math.Max(1, image.Height);
        var ua = new Vector2(source.X / iw, source.Y / ih);
        var ub = new Vector2(source.Right / iw, source.Y / ih);
        var uc = new Vector2(source.Right / iw, source.Bottom / ih);
        var ud = new Vector2(source.X / iw, source.Bottom / ih);
        inner.DrawImageTriangle(image, a, b, c, ua, ub, uc, tint, greyscale);
        inner.DrawImageTriangle(image, a, c, d, ua, uc, ud, tint, greyscale);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.FillTriangle(P(a), P(b), P(c), color);

    public void DrawImageTriangle(ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool greyscale = false) =>
        inner.DrawImageTriangle(image, P(a), P(b), P(c), uvA, uvB, uvC, tint, greyscale);

    public void DrawText(FontSet font, string text, Vector2 position, float size, Color color) => inner.DrawText(font, text, position, size, color);

    public void DrawTextWithEdge(FontSet font, string text, Vector2 position, float size, Color color, Color edgeColor, TextEdge edge) =>
        inner.DrawTextWithEdge(font, text, position, size, color, edgeColor, edge);

    /// <summary>A rectangle's corners turned: top left, top right, bottom right, bottom left.</summary>
    private (Vector2, Vector2, Vector2, Vector2) Corners(RectF r) =>
        (P(new Vector2(r.X, r.Y)), P(new Vector2(r.Right, r.Y)), P(new Vector2(r.Right, r.Bottom)), P(new Vector2(r.X, r.Bottom)));
}
