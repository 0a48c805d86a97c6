using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Math;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>The 2D operations of the window renderer: clipping, images, triangles and text in font chains.</summary>
internal sealed partial class RaylibRenderer
{
    private bool _scissor;
    private (int X, int Y, int W, int H) _scissorRect;

    public void SetClip(RectF? rect)
    {
        if (_scissor)
        {
            RL.EndScissorMode();
            draws.Flushed();
            _scissor = false;
        }
        if (rect is not { } r) return;
        clears.BeforeDraw2D(); // a held whole-window clear is not to be clipped
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = System.Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
        var h = System.Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        RL.BeginScissorMode(x, y, w, h);
        draws.Flushed();
        _scissor = true;
        _scissorRect = (x, y, w, h);
    }

    public void DrawImage(ImageAsset image, RectF source, RectF dest, Engine.Math.Color tint, bool greyscale = false)
    {
        if (tint.A8 == 0) return; // fully transparent: blending would leave every pixel as it is
        clears.BeforeDraw2D();
        var tex = RaylibTextures.Get(image, greyscale);
        if (tex is not { } t)
        {
            FillRect(dest, tint);
            return;
        }
        BlendFor(tint.A8 == 255 && RaylibTextures.Opaque(image), Area(dest));
        RL.DrawTexturePro(t, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, ToRaylib(tint));
        draws.Quads(t.Id, 1);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Math.Color color)
    {
        if (color.A8 == 0) return;
        if (!Wound(ref b, ref c, a)) return;
        clears.BeforeDraw2D();
        BlendFor(color.A8 == 255, 0);
        RL.DrawTriangle(a, b, c, ToRaylib(color));
        draws.Quads(ShapesTexture, 1); // raylib draws a triangle as a quad with a doubled corner
    }

    public void DrawImageTriangle(ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Engine.Math.Color tint, bool greyscale = false)
    {
        if (tint.A8 == 0) return;
        clears.BeforeDraw2D();
        var tex = RaylibTextures.Get(image, greyscale);
        if (tex is not { } t)
        {
            FillTriangle(a, b, c, tint);
            return;
        }
        var flip = Cross(b - a, c - a) > 0;
        if (flip)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        BlendFor(tint.A8 == 255 && RaylibTextures.Opaque(image), 0);
        var col = ToRaylib(tint);
        // starting a triangle batch resets the texture, so the texture is set after it
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(t.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.SetTexture(0);
        Rlgl.End();
        // the next image is drawn as a quad of its texture; were that this triangle's texture, starting the quads would
        // give them the blank texture instead (a white box): an empty quad batch now takes that change
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.End();
        draws.Triangles(t.Id, 1);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Puts the corners in the turning order the window expects (drawn triangles of the other order are culled); false for a flat triangle.</summary>
    private static bool Wound(ref Vector2 b, ref Vector2 c, Vector2 a)
    {
        var cross = Cross(b - a, c - a);
        if (MathF.Abs(cross) < 1e-6f) return false;
        if (cross > 0) (b, c) = (c, b);
        return true;
    }

    public void DrawText(FontSet font, string text, Vector2 position, float size, Engine.Math.Color color)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A8 == 0) return;
        clears.BeforeDraw2D();
        if (font.Files.Count == 0)
        {
            // no font file found at all: the built-in Latin font keeps the screen readable
            DrawDebugText(text, position, size, color);
            return;
        }
        Blended();
        var chain = RaylibFonts.For(font);
        chain.Ensure(text, size);
        DrawGlyphs(chain, text, position, size, ToRaylib(color));
    }

    /// <summary>The glyphs of a text whose glyphs were made (<see cref="RaylibFonts.Chain.Ensure(string, float)"/>), each at a whole pixel.</summary>
    private void DrawGlyphs(RaylibFonts.Chain chain, string text, Vector2 position, float size, Raylib_cs.Color col)
    {
        var x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = chain.Shown(rune.Value);
            if (cp < 0) continue;
            var (face, advance, drawSize, dy) = chain.Glyph(cp, size);
            if (face is { } f)
            {
                RL.DrawTextCodepoint(f, cp, new Vector2(MathF.Round(x), MathF.Round(position.Y + dy)), drawSize, col);
                draws.Quads(f.Texture.Id, 1);
            }
            else if (!char.IsWhiteSpace((char)System.Math.Min(cp, 0xFFFF)))
            {
                // its font could not be read: a hollow box keeps the text's shape readable
                RL.DrawRectangleLinesEx(new Rectangle(x + size * 0.1f, position.Y + size * 0.15f, size * 0.5f, size * 0.75f), 1f, col);
                draws.Quads(ShapesTexture, 4);
            }
            x += advance;
        }
    }

    internal void EndFrameClip()
    {
        if (!_scissor) return;
        RL.EndScissorMode();
        draws.Flushed();
        _scissor = false;
    }
}

/// <summary>
/// GPU textures of image assets: made on first draw, or ahead (<see cref="Ahead"/>: decoded on a worker, sent to the
/// card in a frame's spare time), dropped when the image is unloaded.
/// </summary>
internal static class RaylibTextures
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public Texture2D? Grey;
        public bool Opaque; // every pixel fully opaque (the grey copy keeps the alpha)
    }

    /// <summary>Whether every pixel of an image's texture (made already) is fully opaque.</summary>
    public static bool Opaque(ImageAsset image) => image.RendererHandle is Entry { Opaque: true };

    /// <summary>Whether every pixel of a decoded image is fully opaque: formats without alpha are, others are read through.</summary>
    private static unsafe bool AllOpaque(Image img)
    {
        switch (img.Format)
        {
            case PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR8G8B8:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                var bytes = (byte*)img.Data;
                var n = (long)img.Width * img.Height;
                for (long i = 0; i < n; i++)
                {
                    if (bytes[i * 4 + 3] != 255) return false;
                }
                return true;
            default:
                return false; // other formats are not read through: drawn blended, as before
        }
    }

    private static readonly List<ImageAsset> Uploaded = new();

    public static Texture2D? Get(ImageAsset image, bool grey)
    {
        if (image.IsUnloaded)
        {
            Release(image);
            return null;
        }
        if (image.Undecodable) return null;
        if (image.TakeReleaseRequest()) Release(image);
        if (image.RendererHandle is not Entry e)
        {
            var img = RL.LoadImageFromMemory(image.Format, image.Bytes);
            if (img.Width == 0)
            {
                image.Undecodable = true;
                EngineLog.Warning($"image '{image.Name}' could not be decoded");
                return null;
            }
            e = Upload(image, img, AllOpaque(img));
        }
        if (!grey) return e.Texture;
        if (e.Grey is null)
        {
            var img = RL.LoadImageFromMemory(image.Format, image.Bytes);
            RL.ImageColorGrayscale(ref img);
            var t = RL.LoadTextureFromImage(img);
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            RL.UnloadImage(img);
            e.Grey = t;
        }
        return e.Grey;
    }

    /// <summary>Sends a decoded image to the card as the image's texture (the decoded copy is freed).</summary>
    private static Entry Upload(ImageAsset image, Image img, bool opaque)
    {
        var e = new Entry { Texture = RL.LoadTextureFromImage(img), Opaque = opaque };
        RL.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        RL.UnloadImage(img);
        image.RendererHandle = e;
        Uploaded.Add(image);
        return e;
    }

    /// <summary>An image decoded ahead on a worker, waiting for the main thread to send it to the card.</summary>
    private readonly record struct Decoded(ImageAsset Asset, Image Image, bool Opaque);

    private static readonly System.Collections.Concurrent.ConcurrentQueue<Decoded> DecodedAhead = new();

    /// <summary>Images asked for ahead and not sent yet (main thread only): each is decoded once however often it is asked for.</summary>
    private static readonly HashSet<ImageAsset> Asked = new();

    /// <summary>
    /// Decodes an image on a worker (the decoder and the opacity check touch no graphics state) for
    /// <see cref="UploadAhead"/> to send to the card; an image with its texture already, or asked for already, is left.
    /// </summary>
    public static void Ahead(ImageAsset image)
    {
        if (image.RendererHandle is not null || image.Undecodable || image.IsUnloaded || !Asked.Add(image)) return;
        var bytes = image.Bytes;
        var format = image.Format;
        Task.Run(() =>
        {
            var img = RL.LoadImageFromMemory(format, bytes);
            DecodedAhead.Enqueue(new Decoded(image, img, img.Width > 0 && AllOpaque(img)));
        });
    }

    /// <summary>
    /// Sends one image decoded ahead to the card, if one is ready, and says whether it did. One whose texture was made
    /// meanwhile by a draw, or which was unloaded or could not be decoded, is only freed (its first draw then decides
    /// as it always did).
    /// </summary>
    public static bool UploadAhead()
    {
        while (DecodedAhead.TryDequeue(out var d))
        {
            Asked.Remove(d.Asset);
            if (d.Image.Width > 0 && d.Asset.RendererHandle is null && !d.Asset.IsUnloaded && !d.Asset.Undecodable)
            {
                Upload(d.Asset, d.Image, d.Opaque);
                return true;
            }
            if (d.Image.Width > 0) RL.UnloadImage(d.Image);
        }
        return false;
    }

    private static void Release(ImageAsset image)
    {
        if (image.RendererHandle is not Entry e) return;
        RL.UnloadTexture(e.Texture);
        if (e.Grey is { } g) RL.UnloadTexture(g);
        image.RendererHandle = null;
        Uploaded.Remove(image);
    }

    /// <summary>Frees the textures of images unloaded since the last frame.</summary>
    public static void Sweep()
    {
        foreach (var i in Uploaded.Where(i => i.IsUnloaded).ToArray()) Release(i);
    }

    public static void UnloadAll()
    {
        foreach (var i in Uploaded.ToArray()) Release(i);
        while (DecodedAhead.TryDequeue(out var d))
        {
            if (d.Image.Width > 0) RL.UnloadImage(d.Image);
        }
        Asked.Clear();
    }
}

/// <summary>
/// Glyphs made on demand: for each font file of a chain and each size step, a Raylib font holding just the
/// characters asked for so far, rebuilt when new ones appear. A character is drawn by the first file of the
/// chain whose glyph for it is not empty.
/// </summary>
internal static class RaylibFonts
{
    private static readonly int[] SizeSteps = { 12, 16, 20, 24, 32, 40, 48, 64, 96, 128 };
    private static readonly List<Chain> Chains = new();

    public static IGlyphMetrics Metrics { get; } = new ChainMetrics();

    public static Chain For(FontSet set)
    {
        if (set.RendererHandle is Chain c) return c;
        c = new Chain(set);
        set.RendererHandle = c;
        Chains.Add(c);
        return c;
    }

    public static int Step(float size)
    {
        foreach (var s in SizeSteps)
        {
            if (s >= size) return s;
        }
        return SizeSteps[^1];
    }

    public static void UnloadAll()
    {
        foreach (var c in Chains) c.Unload();
        Chains.Clear();
    }

    private sealed class ChainMetrics : IGlyphMetrics
    {
        public float Advance(FontSet font, int codepoint, float size)
        {
            if (!RL.IsWindowReady() || font.Files.Count == 0) return size * 0.5f;
            var chain = For(font);
            chain.Ensure(codepoint, size);
            return chain.Glyph(codepoint, size).Advance;
        }
    }

    internal sealed class Chain
    {
        private readonly FontSet _set;
        private readonly byte[]?[] _bytes;
        private readonly FontCoverage[] _coverage;
        private readonly Dictionary<(int File, int Step), Face> _faces = new();
        private readonly Dictionary<int, int> _fileOf = new();

        public Chain(FontSet set)
        {
            _set = set;
            _bytes = new byte[]?[set.Files.Count];
            _coverage = set.Files.Select(FontCoverage.Of).ToArray();
        }

        private sealed class Face
        {
            public Font Font;
            public bool Loaded;
            public readonly HashSet<int> Codepoints = new();
            public readonly Dictionary<int, float> Advance = new();
        }

        private Face FaceOf(int file, int step)
        {
            if (!_faces.TryGetValue((file, step), out var f)) _faces[(file, step)] = f = new Face();
            return f;
        }

        /// <summary>
        /// The pixel size a file is drawn at so that its em matches the first file's em at <paramref name="size"/>,
        /// and how far down its glyphs move so that the baselines meet.
        /// </summary>
        private (float Size, float Dy) Placement(int file, float size)
        {
            var first = _coverage[0];
            var c = _coverage[file];
            var em = size / first.LineToEm;
            return (em * c.LineToEm, em * (first.AscentToEm - c.AscentToEm));
        }

        /// <summary>Makes sure every character of a text has a glyph (or is known to have none) at this size.</summary>
        public void Ensure(string text, float size)
        {
            // a text drawn every frame has its glyphs already: nothing is allocated then
            Dictionary<int, List<int>>? add = null;
            foreach (var r in text.EnumerateRunes()) Gather(r.Value, size, ref add);
            Load(add, size);
        }

        /// <summary>Makes sure one character has a glyph (or is known to have none) at this size.</summary>
        public void Ensure(int codepoint, float size)
        {
            Dictionary<int, List<int>>? add = null;
            Gather(codepoint, size, ref add);
            Load(add, size);
        }

        /// <summary>Notes a character without a glyph yet, with its block of 64 neighbours, under the file that has it.</summary>
        private void Gather(int cp, float size, ref Dictionary<int, List<int>>? add)
        {
            if (IsBlank(cp)) return;
            cp = Shown(cp);
            if (cp < 0) return;
            var file = FileFor(cp);
            if (file < 0) return;
            var face = FaceOf(file, Step(Placement(file, size).Size));
            if (face.Codepoints.Contains(cp)) return;
            // glyphs come in blocks of 64 neighbours: fewer rebuilds, and atlases large enough to pack
            add ??= new Dictionary<int, List<int>>();
            if (!add.TryGetValue(file, out var list)) add[file] = list = new List<int>();
            var block = cp & ~63;
            for (var c = block; c < block + 64; c++)
            {
                if (!IsBlank(c) && FileFor(c) == file && !face.Codepoints.Contains(c) && !list.Contains(c)) list.Add(c);
            }
        }

        private void Load(Dictionary<int, List<int>>? add, float size)
        {
            if (add is null) return;
            foreach (var (file, list) in add)
            {
                var step = Step(Placement(file, size).Size);
                Reload(file, FaceOf(file, step), step, list);
            }
        }

        // spaces are never made into glyphs (empty glyphs upset the atlas packing); they only advance
        private static bool IsBlank(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0 || cp < 32;

        /// <summary>The character drawn for one no file has: see <see cref="GlyphFallback"/> (-1: nothing).</summary>
        public int Shown(int cp) => IsBlank(cp) ? cp : GlyphFallback.Shown(cp, c => FileFor(c) >= 0);

        /// <summary>The first file of the chain whose character map has the character, or -1.</summary>
        private int FileFor(int cp)
        {
            if (_fileOf.TryGetValue(cp, out var f)) return f;
            f = -1;
            for (var i = 0; i < _coverage.Length; i++)
            {
                if (_coverage[i].Has(cp))
                {
                    f = i;
                    break;
                }
            }
            _fileOf[cp] = f;
            return f;
        }

        private void Reload(int fileIndex, Face face, int step, List<int> add)
        {
            var bytes = _bytes[fileIndex] ??= TryRead(_set.Files[fileIndex]);
            foreach (var cp in add) face.Codepoints.Add(cp);
            if (bytes is null || bytes.Length == 0) return;
            if (face.Loaded) RL.UnloadFont(face.Font);
            var cps = face.Codepoints.OrderBy(c => c).ToArray();
            face.Font = RL.LoadFontFromMemory(Path.GetExtension(_set.Files[fileIndex]).ToLowerInvariant(), bytes, step, cps, cps.Length);
            face.Loaded = face.Font.GlyphCount > 0;
            // the atlas keeps its empty gaps around each glyph, but a glyph is drawn with one texel of them only: the
            // filter reads no further, and the rest is fully transparent (drawn, it would leave the pixels as they were)
            face.Font.GlyphPadding = System.Math.Min(face.Font.GlyphPadding, DrawnGlyphPadding);
            if (face.Loaded) RL.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
            face.Advance.Clear();
            if (!face.Loaded) return;
            foreach (var cp in cps)
            {
                var info = RL.GetGlyphInfo(face.Font, cp);
                if (info.Value != cp) continue;
                // marks that sit on the character before them take no room of their own
                var mark = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
                face.Advance[cp] = info.AdvanceX > 0 || mark ? info.AdvanceX : RL.GetGlyphAtlasRec(face.Font, cp).Width;
            }
        }

        /// <summary>Texels of the atlas's transparent gap drawn around a glyph: enough for the bilinear filter's reach.</summary>
        private const int DrawnGlyphPadding = 1;

        private static byte[]? TryRead(string file)
        {
            try
            {
                return File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"font '{file}' could not be read: {ex.Message}");
                return null;
            }
        }

        /// <summary>How to draw a character at a size: its font (none when no file has it), advance, drawing size and downward shift.</summary>
        public (Font? Face, float Advance, float DrawSize, float Dy) Glyph(int cp, float size)
        {
            if (IsBlank(cp)) return (null, cp == 0x3000 ? size : cp == '\t' ? size * 1.2f : cp < 32 ? 0f : size * 0.28f, size, 0);
            cp = Shown(cp);
            if (cp < 0) return (null, 0f, size, 0);
            var file = FileFor(cp);
            if (file >= 0)
            {
                var (drawSize, dy) = Placement(file, size);
                var step = Step(drawSize);
                var f = FaceOf(file, step);
                if (f.Loaded && f.Advance.TryGetValue(cp, out var adv)) return (f.Font, adv * drawSize / step, drawSize, dy);
            }
            return (null, size * 0.7f, size, 0);
        }

        /// <summary>
        /// The box the glyph quads of a text cover when drawn with its top left at the origin (give or take the pixel
        /// each glyph's place is rounded to); false when a character has no glyph (it is drawn as a box instead).
        /// </summary>
        public unsafe bool Extent(string text, float size, out RectF box)
        {
            float left = 0, top = 0, right = 0, bottom = 0, x = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                var cp = Shown(rune.Value);
                if (cp < 0) continue;
                var (face, advance, drawSize, dy) = Glyph(cp, size);
                if (face is { } f)
                {
                    var i = RL.GetGlyphIndex(f, cp);
                    var scale = drawSize / f.BaseSize;
                    var rec = f.Recs[i];
                    var gx = MathF.Round(x) + (f.Glyphs[i].OffsetX - f.GlyphPadding) * scale;
                    var gy = MathF.Round(dy) + (f.Glyphs[i].OffsetY - f.GlyphPadding) * scale;
                    left = MathF.Min(left, gx);
                    top = MathF.Min(top, gy);
                    right = MathF.Max(right, gx + (rec.Width + 2 * f.GlyphPadding) * scale);
                    bottom = MathF.Max(bottom, gy + (rec.Height + 2 * f.GlyphPadding) * scale);
                }
                else if (!char.IsWhiteSpace((char)System.Math.Min(cp, 0xFFFF)))
                {
                    box = default;
                    return false;
                }
                x += advance;
            }
            box = new RectF(left, top, right - left, bottom - top);
            return true;
        }

        public void Unload()
        {
            foreach (var f in _faces.Values)
            {
                if (f.Loaded) RL.UnloadFont(f.Font);
                f.Loaded = false;
            }
            _faces.Clear();
            _set.RendererHandle = null;
        }
    }
}
