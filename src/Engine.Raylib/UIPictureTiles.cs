using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Kept pictures of UI runs (<see cref="UIPictureRuns"/>). A run is drawn into a window-sized texture cleared to
/// nothing, with colour blended as on the screen and coverage summed as "over", so the texture holds the run's colour
/// already multiplied by its coverage; drawn onto the window with premultiplied blending, it gives what the run's draws
/// give one after another (to within a step of 255). The texture is read back once and only its tiles of
/// <see cref="TileSize"/> pixels that hold anything are kept, side by side in a texture of the picture's own; the
/// picture is drawn as those tiles, each at its place and point-filtered (one texel a pixel), in one call. A software
/// renderer then writes each pixel of the run once, without filtering, instead of once for each of its layers.
/// </summary>
internal sealed partial class RaylibRenderer : IUIPictureTarget
{
    /// <summary>Side of a kept tile, in pixels.</summary>
    internal const int TileSize = 16;

    private sealed class TilePicture(Texture2D texture, Span[] spans)
    {
        public readonly Texture2D Texture = texture;

        /// <summary>The runs of tiles kept, each drawn in one quad.</summary>
        public readonly Span[] Spans = spans;
    }

    /// <summary>A run of kept tiles side by side in a row: its window place, its width, and where it lies in the picture's texture.</summary>
    private readonly record struct Span(int X, int Y, int Width, int Height, int U, int V);

    /// <summary>
    /// The look a picture is drawn in: its texel as it is. The batch's own look also multiplies by the vertex colour
    /// and a colour uniform (both white here), work a software renderer does for every pixel.
    /// </summary>
    private const string PictureFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _pictureLook;
    private bool _pictureLookTried;

    private RenderTexture2D _pictureTarget;
    private bool _hasPictureTarget;
    private bool _inPicture;
    private readonly HashSet<TilePicture> _tilePictures = new();

    public bool BeginPicture()
    {
        if (_inPicture) return false;
        clears.BeforeDraw2D(); // a held clear belongs to the window
        Blended();
        EndFrameClip();
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (w <= 0 || h <= 0) return false;
        if (_hasPictureTarget && (_pictureTarget.Texture.Width != w || _pictureTarget.Texture.Height != h))
        {
            RL.UnloadRenderTexture(_pictureTarget);
            _hasPictureTarget = false;
        }
        if (!_hasPictureTarget)
        {
            _pictureTarget = RL.LoadRenderTexture(w, h);
            if (!RL.IsRenderTextureValid(_pictureTarget)) return false;
            _hasPictureTarget = true;
        }
        Rlgl.DrawRenderBatchActive();
        draws.Flushed();
        RL.BeginTextureMode(_pictureTarget);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        _inPicture = true;
        return true;
    }

    public unsafe object? EndPicture()
    {
        if (!_inPicture) return null;
        Blended();
        EndFrameClip();
        RL.EndBlendMode();
        RL.EndTextureMode();
        draws.Flushed();
        _inPicture = false;
        var image = RL.LoadImageFromTexture(_pictureTarget.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return null;
            return Tiles((byte*)image.Data, image.Width, image.Height);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// The tiles of a read-back picture (rows bottom up, as a drawn texture holds them) that hold anything, in a texture
    /// of their own: each row's runs of such tiles side by side, packed into rows of the window's width.
    /// </summary>
    // compiled optimised at once (ahead, on a worker: RaylibBackend.Open): its pixel loop would otherwise be
    // recompiled on the drawing thread in the first frame that reads a picture back
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private unsafe TilePicture? Tiles(byte* pixels, int width, int height)
    {
        var across = (width + TileSize - 1) / TileSize;
        var down = (height + TileSize - 1) / TileSize;
        var spans = new List<Span>();
        int u = 0, v = 0;
        for (var ty = 0; ty < down; ty++)
        {
            var y = ty * TileSize;
            var h = System.Math.Min(TileSize, height - y);
            for (var tx = 0; tx < across;)
            {
                if (!HoldsAnything(pixels, width, height, tx * TileSize, y))
                {
                    tx++;
                    continue;
                }
                var from = tx;
                while (tx < across && HoldsAnything(pixels, width, height, tx * TileSize, y)) tx++;
                var x = from * TileSize;
                var w = System.Math.Min(tx * TileSize, width) - x;
                if (u + w > width)
                {
                    u = 0;
                    v += TileSize;
                }
                spans.Add(new Span(x, y, w, h, u, v));
                u += w;
            }
        }
        if (spans.Count == 0) return new TilePicture(default, []);
        var tw = width;
        var th = v + TileSize;
        var packed = new byte[(long)tw * th * 4];
        fixed (byte* into = packed)
        {
            foreach (var s in spans)
            {
                for (var r = 0; r < s.Height; r++)
                {
                    var source = pixels + ((long)(height - 1 - (s.Y + r)) * width + s.X) * 4;
                    Buffer.MemoryCopy(source, into + ((long)(s.V + r) * tw + s.U) * 4, s.Width * 4, s.Width * 4);
                }
            }
            var img = new Image { Data = into, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(img);
            if (texture.Id == 0) return null;
            RL.SetTextureFilter(texture, TextureFilter.Point);
            var picture = new TilePicture(texture, spans.ToArray());
            _tilePictures.Add(picture);
            return picture;
        }
    }

    private static unsafe bool HoldsAnything(byte* pixels, int width, int height, int x, int y)
    {
        var w = System.Math.Min(TileSize, width - x);
        for (var r = 0; r < TileSize && y + r < height; r++)
        {
            var row = pixels + ((long)(height - 1 - (y + r)) * width + x) * 4 + 3;
            for (var c = 0; c < w; c++)
            {
                if (row[c * 4] != 0) return true;
            }
        }
        return false;
    }

    public void DrawPicture(object picture)
    {
        if (picture is not TilePicture p || p.Spans.Length == 0 || !_tilePictures.Contains(p)) return;
        clears.BeforeDraw2D();
        Blended();
        if (!_pictureLookTried)
        {
            _pictureLookTried = true;
            _pictureLook = RL.LoadShaderFromMemory(null, PictureFragment);
        }
        var look = RL.IsShaderValid(_pictureLook);
        if (look) RL.BeginShaderMode(_pictureLook);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        draws.Flushed(); // the change of blend mode sent the batch
        foreach (var t in p.Spans)
        {
            RL.DrawTexturePro(p.Texture, new Rectangle(t.U, t.V, t.Width, t.Height), new Rectangle(t.X, t.Y, t.Width, t.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        RL.EndBlendMode();
        if (look) RL.EndShaderMode();
        draws.Quads(p.Texture.Id, p.Spans.Length);
        draws.Flushed(); // and the change back
    }

    public void ReleasePicture(object picture)
    {
        if (picture is TilePicture p && _tilePictures.Remove(p) && p.Spans.Length > 0) RL.UnloadTexture(p.Texture);
    }

    /// <summary>Lets go of every kept UI picture and the texture they are drawn in.</summary>
    private void UnloadTilePictures()
    {
        foreach (var p in _tilePictures)
        {
            if (p.Spans.Length > 0) RL.UnloadTexture(p.Texture);
        }
        _tilePictures.Clear();
        if (_hasPictureTarget) RL.UnloadRenderTexture(_pictureTarget);
        _hasPictureTarget = false;
        if (RL.IsShaderValid(_pictureLook)) RL.UnloadShader(_pictureLook);
        _pictureLook = default;
        _pictureLookTried = false;
    }
}
