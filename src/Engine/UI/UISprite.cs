using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Math;

namespace Engine.UI;

public enum SpriteType { Simple, Sliced, Tiled, Filled }

public enum FillDirection { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Drawing shared by sprites and texture widgets: images in their modes and the placeholder box.</summary>
internal static class ImageDrawing
{
    private static readonly HashSet<string> MissingNamed = new();

    /// <summary>
    /// A neutral frame where a picture is missing: a dim box in the widget's tint with a thin grey edge, never the
    /// missing name (a player reads nothing there). The name is logged once, for whoever fixes the content.
    /// </summary>
    public static void Placeholder(UIDrawContext ctx, string name)
    {
        var r = ctx.Rect;
        var tint = ctx.Color;
        ctx.Renderer.FillRect(r, new Color(tint.R * 0.2f, tint.G * 0.22f, tint.B * 0.26f, 0.45f * tint.A));
        ctx.Renderer.DrawRectOutline(r, new Color(0.55f, 0.6f, 0.66f, 0.6f * tint.A), 1f);
        if (name.Length > 0 && MissingNamed.Add(name)) EngineLog.Warning($"[UI] no picture '{name}': a plain frame stands in");
    }

    public static void Simple(UIDrawContext ctx, ImageAsset tex, RectF src, bool grey) => ctx.Renderer.DrawImage(tex, src, ctx.Rect, ctx.Color, grey);

    /// <summary>Nine pieces: corners keep their size, edges and centre stretch. Borders are left, bottom, right, top in image pixels.</summary>
    public static void Sliced(UIDrawContext ctx, ImageAsset tex, RectF src, Vector4 border, bool grey)
    {
        var r = ctx.Rect;
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        var s = ctx.PixelScale;
        float dl = MathF.Min(l * s, r.Width / 2), dr = MathF.Min(rt * s, r.Width / 2), dt = MathF.Min(t * s, r.Height / 2), db = MathF.Min(b * s, r.Height / 2);
        Span<float> sx = stackalloc float[] { src.X, src.X + l, src.Right - rt, src.Right };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + t, src.Bottom - b, src.Bottom };
        Span<float> dx = stackalloc float[] { r.X, r.X + dl, r.Right - dr, r.Right };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + dt, r.Bottom - db, r.Bottom };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var sr = new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dr2 = new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (sr.IsEmpty || dr2.IsEmpty) continue;
                ctx.Renderer.DrawImage(tex, sr, dr2, ctx.Color, grey);
            }
        }
    }

    /// <summary>The image repeated at its own size (scaled to pixels) across the rectangle; the last tiles are cut.</summary>
    public static void Tiled(UIDrawContext ctx, ImageAsset tex, RectF src, bool grey)
    {
        var r = ctx.Rect;
        var tw = src.Width * ctx.PixelScale;
        var th = src.Height * ctx.PixelScale;
        if (tw < 1 || th < 1) return;
        for (var y = r.Y; y < r.Bottom - 0.01f; y += th)
        {
            for (var x = r.X; x < r.Right - 0.01f; x += tw)
            {
                var w = MathF.Min(tw, r.Right - x);
                var h = MathF.Min(th, r.Bottom - y);
                var part = new RectF(src.X, src.Y, src.Width * w / tw, src.Height * h / th);
                ctx.Renderer.DrawImage(tex, part, new RectF(x, y, w, h), ctx.Color, grey);
            }
        }
    }

    /// <summary>A part of the image by a fill amount: a bar (horizontal or vertical) or a pie for the radial kinds.</summary>
    public static void Filled(UIDrawContext ctx, ImageAsset? tex, RectF src, FillDirection dir, float amount, bool invert, bool grey)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0) return;
        var r = ctx.Rect;
        switch (dir)
        {
            case FillDirection.Horizontal:
            {
                var w = r.Width * amount;
                var sw = src.Width * amount;
                var dest = invert ? new RectF(r.Right - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
                var s = invert ? new RectF(src.Right - sw, src.Y, sw, src.Height) : new RectF(src.X, src.Y, sw, src.Height);
                if (tex is null) ctx.Renderer.FillRect(dest, ctx.Color); else ctx.Renderer.DrawImage(tex, s, dest, ctx.Color, grey);
                return;
            }
            case FillDirection.Vertical:
            {
                var h = r.Height * amount;
                var sh = src.Height * amount;
                // filled from the bottom up (from the top down when inverted)
                var dest = invert ? new RectF(r.X, r.Y, r.Width, h) : new RectF(r.X, r.Bottom - h, r.Width, h);
                var s = invert ? new RectF(src.X, src.Y, src.Width, sh) : new RectF(src.X, src.Bottom - sh, src.Width, sh);
                if (tex is null) ctx.Renderer.FillRect(dest, ctx.Color); else ctx.Renderer.DrawImage(tex, s, dest, ctx.Color, grey);
                return;
            }
            default:
            {
                // a pie of the image (or of the tint when there is none)
                var total = dir switch { FillDirection.Radial90 => 90f, FillDirection.Radial180 => 180f, _ => 360f };
                var centre = dir == FillDirection.Radial90 ? new Vector2(r.X, r.Bottom) : dir == FillDirection.Radial180 ? new Vector2(r.Center.X, r.Bottom) : r.Center;
                var start = dir == FillDirection.Radial360 ? -90f : dir == FillDirection.Radial180 ? 180f : 270f;
                var sweep = total * amount * (invert ? -1 : 1);
                var steps = System.Math.Max(2, (int)(MathF.Abs(sweep) / 5));
                var prev = Edge(centre, r, start);
                // a point of the rectangle to its place in the image (0..1 across the whole image)
                Vector2 Uv(Vector2 p) => tex is null ? Vector2.Zero : new Vector2(
                    (src.X + (p.X - r.X) / r.Width * src.Width) / System.Math.Max(1, tex.Width),
                    (src.Y + (p.Y - r.Y) / r.Height * src.Height) / System.Math.Max(1, tex.Height));
                for (var i = 1; i <= steps; i++)
                {
                    var p = Edge(centre, r, start + sweep * i / steps);
                    if (tex is null) ctx.Renderer.FillTriangle(centre, p, prev, ctx.Color);
                    else ctx.Renderer.DrawImageTriangle(tex, centre, p, prev, Uv(centre), Uv(p), Uv(prev), ctx.Color, grey);
                    prev = p;
                }
                return;
            }
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees, clockwise on screen) leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 c, RectF r, float degrees)
    {
        var d = new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));
        var tx = d.X > 1e-6f ? (r.Right - c.X) / d.X : d.X < -1e-6f ? (r.Left - c.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (r.Bottom - c.Y) / d.Y : d.Y < -1e-6f ? (r.Top - c.Y) / d.Y : float.PositiveInfinity;
        return c + d * MathF.Min(tx, ty);
    }
}

/// <summary>A sprite by name from an atlas: simple, sliced by its borders, tiled, or filled (bars and cool-down pies).</summary>
public class UISprite : UIWidget
{
    public UIAtlas? atlas;
    public string spriteName = "";
    public SpriteType type = SpriteType.Simple;
    public FillDirection fillDirection = FillDirection.Radial360;
    public float fillAmount = 1f;
    public bool invert;
    public bool greyscale;

    public UISpriteData? GetAtlasSprite() => atlas?.GetSprite(spriteName);

    /// <summary>The sprite's slicing borders (left, bottom, right, top) in its pixels.</summary>
    public override Vector4 border
    {
        get => GetAtlasSprite() is { } s ? new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop) : Vector4.Zero;
        set { }
    }

    /// <summary>True when the sprite can draw (atlas, sprite and image are there).</summary>
    public bool isValid => GetAtlasSprite() is not null && atlas?.texture is { IsUnloaded: false };

    /// <summary>Sets the size to the sprite's own size.</summary>
    public void MakePixelPerfect()
    {
        var s = GetAtlasSprite();
        if (s is not null) SetDimensions(s.width, s.height);
    }

    public override void OnDraw(UIDrawContext ctx)
    {
        var s = GetAtlasSprite();
        var tex = atlas?.texture;
        if (s is null || tex is null || tex.IsUnloaded)
        {
            if (type == SpriteType.Filled && fillAmount < 1f && atlas is null && string.IsNullOrEmpty(spriteName))
            {
                ImageDrawing.Filled(ctx, null, default, fillDirection, fillAmount, invert, greyscale);
                return;
            }
            // a sprite of an atlas whose name the code cleared shows nothing (the screen has no mark for it);
            // a named sprite the atlas lacks, or a sprite without an atlas, shows the plain frame
            if (atlas is not null && string.IsNullOrEmpty(spriteName)) return;
            ImageDrawing.Placeholder(ctx, spriteName ?? "");
            return;
        }
        var src = new RectF(s.x, s.y, s.width, s.height);
        switch (type)
        {
            case SpriteType.Sliced when s.hasBorder:
                ImageDrawing.Sliced(ctx, tex, src, new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop), greyscale);
                break;
            case SpriteType.Tiled:
                ImageDrawing.Tiled(ctx, tex, src, greyscale);
                break;
            case SpriteType.Filled:
                ImageDrawing.Filled(ctx, tex, src, fillDirection, fillAmount, invert, greyscale);
                break;
            default:
                ImageDrawing.Simple(ctx, tex, src, greyscale);
                break;
        }
    }
}

/// <summary>A whole image (or part of it by a UV rectangle): simple, sliced with a border, or tiled; optionally in greyscale.</summary>
public class UITexture : UIWidget
{
    public ImageAsset? mainTexture;

    /// <summary>Looked up in the packs and built-in resources when no image is set.</summary>
    public string textureName = "";

    /// <summary>The part of the image shown, in 0..1 (x, y from the top left, width, height).</summary>
    public RectF uvRect = new(0, 0, 1, 1);

    public SpriteType type = SpriteType.Simple;

    /// <summary>Left, bottom, right, top in image pixels (sliced drawing).</summary>
    public Vector4 textureBorder;

    public override Vector4 border
    {
        get => textureBorder;
        set => textureBorder = value;
    }

    public bool greyscale;
    public FillDirection fillDirection = FillDirection.Horizontal;
    public float fillAmount = 1f;

    [NotCopied] private string? _lookedUp;

    public ImageAsset? ActiveTexture
    {
        get
        {
            if (mainTexture is { IsUnloaded: false }) return mainTexture;
            if (string.IsNullOrEmpty(textureName)) return null;
            if (_lookedUp != textureName)
            {
                _lookedUp = textureName;
                mainTexture = AssetPacks.FindTexture(textureName);
            }
            return mainTexture is { IsUnloaded: false } ? mainTexture : null;
        }
    }

    public void MakePixelPerfect()
    {
        var t = ActiveTexture;
        if (t is not null) SetDimensions((int)(t.Width * uvRect.Width), (int)(t.Height * uvRect.Height));
    }

    public override void OnDraw(UIDrawContext ctx)
    {
        var tex = ActiveTexture;
        if (tex is null || tex.Width <= 0 || tex.Undecodable)
        {
            ImageDrawing.Placeholder(ctx, string.IsNullOrEmpty(textureName) ? mainTexture?.Name ?? "" : textureName);
            return;
        }
        var src = new RectF(uvRect.X * tex.Width, uvRect.Y * tex.Height, uvRect.Width * tex.Width, uvRect.Height * tex.Height);
        switch (type)
        {
            case SpriteType.Sliced: ImageDrawing.Sliced(ctx, tex, src, textureBorder, greyscale); break;
            case SpriteType.Tiled: ImageDrawing.Tiled(ctx, tex, src, greyscale); break;
            case SpriteType.Filled: ImageDrawing.Filled(ctx, tex, src, fillDirection, fillAmount, false, greyscale); break;
            default: ImageDrawing.Simple(ctx, tex, src, greyscale); break;
        }
    }
}
