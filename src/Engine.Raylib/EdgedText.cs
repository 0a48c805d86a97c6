using System.Numerics;
using Engine.Backend;
using Engine.Math;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Outlined and shadowed text. Drawn directly, such a text is drawn five (or two) times over; a text drawn the same
/// way frame after frame is drawn once into a picture of its own instead, and that picture is drawn in one quad.
/// The picture is made by drawing the same glyphs in the same order into a clear texture, blending colour as on the
/// screen and coverage as "over", so it holds the copies' summed coverage; with its colour divided by that coverage,
/// blending the picture onto the screen gives what the copies drawn one after another give.
/// </summary>
internal sealed partial class RaylibRenderer
{
    /// <summary>What a kept picture of an edged text shows; the parities keep glyph positions that round half to even in place.</summary>
    internal readonly record struct EdgedTextKey(FontSet Font, string Text, float Size, Engine.Math.Color Color, Engine.Math.Color Edge, TextEdge Kind, int ParityX, int ParityY);

    /// <summary>
    /// A kept picture: the texture holding it (a shared page, or its own when no page had room), its place there, and
    /// where the text's top left lies in it.
    /// </summary>
    internal readonly record struct TextPicture(Texture2D Texture, PagePlace Place, int Page, int OriginX, int OriginY);

    /// <summary>New pictures a frame: a screen of new labels is spread over a few frames, each drawn directly until then.</summary>
    private const int PicturesMadePerFrame = 6;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private KeptPictures<EdgedTextKey, TextPicture>? _kept;

    private KeptPictures<EdgedTextKey, TextPicture> TextPictures => _kept ??= new(_pages.Release, PicturesMadePerFrame);

    private readonly TextPages _pages = new();

    public void DrawTextWithEdge(FontSet font, string text, Vector2 position, float size, Engine.Math.Color color, Engine.Math.Color edgeColor, TextEdge edge)
    {
        if (string.IsNullOrEmpty(text) || size < 1) return;
        clears.BeforeDraw2D(); // before a picture is drawn into its own texture, too
        if (font.Files.Count == 0 || position.X != MathF.Floor(position.X) || position.Y != MathF.Floor(position.Y) || color.A8 == 0 && edgeColor.A8 == 0)
        {
            DrawCopies(font, text, position, size, color, edgeColor, edge);
            return;
        }
        var px = (int)position.X;
        var py = (int)position.Y;
        var key = new EdgedTextKey(font, text, size, color, edgeColor, edge, px & 1, py & 1);
        // a UI picture being made is a texture drawn into already: the text's own picture waits for the window
        var use = TextPictures.Use(key, out var picture, mayMake: !_inPicture);
        if (use == PictureUse.Make && MakePicture(key) is { } made)
        {
            TextPictures.Keep(key, made);
            picture = made;
            use = PictureUse.Kept;
        }
        if (use != PictureUse.Kept)
        {
            DrawCopies(font, text, position, size, color, edgeColor, edge);
            return;
        }
        Blended();
        var at = picture.Place;
        RL.DrawTexturePro(picture.Texture, new Rectangle(at.X, at.Y, at.Width, at.Height), new Rectangle(px - picture.OriginX, py - picture.OriginY, at.Width, at.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        draws.Quads(picture.Texture.Id, 1);
    }

    private void DrawCopies(FontSet font, string text, Vector2 position, float size, Engine.Math.Color color, Engine.Math.Color edgeColor, TextEdge edge)
    {
        foreach (var offset in TextEdges.Offsets(edge)) DrawText(font, text, position + offset, size, edgeColor);
        DrawText(font, text, position, size, color);
    }

    /// <summary>Draws an edged text into a texture of its own (null when a character has no glyph: it stays drawn directly).</summary>
    private TextPicture? MakePicture(EdgedTextKey key)
    {
        var chain = RaylibFonts.For(key.Font);
        chain.Ensure(key.Text, key.Size);
        if (!chain.Extent(key.Text, key.Size, out var box)) return null;
        // room for the copies one pixel away, and one more for rounding
        var ox = -(int)MathF.Floor(box.X) + 2;
        var oy = -(int)MathF.Floor(box.Y) + 2;
        if (((ox ^ key.ParityX) & 1) != 0) ox++;
        if (((oy ^ key.ParityY) & 1) != 0) oy++;
        var w = (int)MathF.Ceiling(box.Right) + ox + 3;
        var h = (int)MathF.Ceiling(box.Bottom) + oy + 3;
        if (w > 4096 || h > 4096) return null;

        Blended();
        Rlgl.DrawRenderBatchActive();
        draws.Flushed();
        if (_scissor) RL.EndScissorMode();
        var target = RL.LoadRenderTexture(w, h);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var origin = new Vector2(ox, oy);
        var edgeColor = ToRaylib(key.Edge);
        foreach (var offset in TextEdges.Offsets(key.Kind)) DrawGlyphs(chain, key.Text, origin + offset, key.Size, edgeColor);
        DrawGlyphs(chain, key.Text, origin, key.Size, ToRaylib(key.Color));
        RL.EndBlendMode();
        RL.EndTextureMode();
        draws.Flushed();
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);
        RL.ImageFlipVertical(ref image); // a texture drawn into holds its rows bottom up
        Unpremultiply(image);
        var picture = _pages.Put(image, ox, oy);
        RL.UnloadImage(image);
        if (_scissor)
        {
            var (x, y, sw, sh) = _scissorRect;
            RL.BeginScissorMode(x, y, sw, sh);
        }
        return picture;
    }

    /// <summary>Turns colour summed with its coverage into plain colour with that coverage, as a drawn texture holds it.</summary>
    private static unsafe void Unpremultiply(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return;
        var bytes = (byte*)image.Data;
        var n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++)
        {
            var p = bytes + i * 4;
            int a = p[3];
            if (a is 0 or 255) continue;
            p[0] = (byte)System.Math.Min(255, (p[0] * 255 + a / 2) / a);
            p[1] = (byte)System.Math.Min(255, (p[1] * 255 + a / 2) / a);
            p[2] = (byte)System.Math.Min(255, (p[2] * 255 + a / 2) / a);
        }
    }

    /// <summary>Ends the frame's use of kept pictures: those it did not draw are let go.</summary>
    internal void EndFramePictures() => _kept?.EndFrame();

    internal void UnloadPictures()
    {
        _kept?.Clear();
        _pages.Clear();
        UnloadTilePictures();
    }
}

/// <summary>
/// The shared pages the kept text pictures are put in. Pictures drawn one after another from the same page go to the
/// window in one call, where a texture of their own each made a call each. A picture is copied into its page once,
/// when it is made (the making reads its drawing back already, so the window has finished what it was drawing);
/// its place is let go with the picture. A picture too large for a page, or made when every page is full, keeps
/// a texture of its own.
/// </summary>
internal sealed class TextPages
{
    public const int PageSize = 1024;

    /// <summary>Pages opened at most: what does not fit in them gets textures of its own.</summary>
    public const int MaxPages = 4;

    private readonly List<(Texture2D Texture, PageShelves Shelves)> _pages = new();

    /// <summary>Puts a picture (8-bit RGBA, rows top down) in a page, or in a texture of its own, point-filtered: it is drawn at its own size on whole pixels.</summary>
    public unsafe RaylibRenderer.TextPicture Put(Image image, int originX, int originY)
    {
        if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Width <= PageSize && image.Height <= PageSize)
        {
            for (var i = 0; i <= _pages.Count && i < MaxPages; i++)
            {
                if (i == _pages.Count) Open();
                var (texture, shelves) = _pages[i];
                if (!shelves.TryPlace(image.Width, image.Height, out var place)) continue;
                RL.UpdateTextureRec(texture, new Rectangle(place.X, place.Y, place.Width, place.Height), image.Data);
                return new RaylibRenderer.TextPicture(texture, place, i, originX, originY);
            }
        }
        var own = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(own, TextureFilter.Point);
        return new RaylibRenderer.TextPicture(own, new PagePlace(0, 0, own.Width, own.Height, -1), -1, originX, originY);
    }

    private void Open()
    {
        var blank = RL.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.SetTextureFilter(texture, TextureFilter.Point);
        _pages.Add((texture, new PageShelves(PageSize, PageSize)));
    }

    /// <summary>Lets a picture's place (or its own texture) go.</summary>
    public void Release(RaylibRenderer.TextPicture picture)
    {
        if (picture.Page < 0) RL.UnloadTexture(picture.Texture);
        else if (picture.Page < _pages.Count) _pages[picture.Page].Shelves.Release(picture.Place);
    }

    /// <summary>Unloads every page (the pictures in them are let go first).</summary>
    public void Clear()
    {
        foreach (var (texture, _) in _pages) RL.UnloadTexture(texture);
        _pages.Clear();
    }
}
