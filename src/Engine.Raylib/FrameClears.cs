using Engine.World;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Where the clears of <see cref="FrameClears"/> go: the whole window's colour (null: left as it is) and depth.</summary>
internal interface IClearTarget
{
    void Clear(Engine.Math.Color? color, bool depth);
}

/// <summary>
/// Holds back the whole-window clears of a frame until something is drawn over them, so that a clear that another
/// hides before anything is drawn is never made. A software renderer writes every pixel of every clear: a battle frame
/// asks for the frame's colour and depth, then its map camera's colour and depth, then a depth clear for each camera
/// after it, some of which draw nothing; held back, they come to one colour and depth clear and one depth clear for
/// each camera that draws over another.
/// Only whole-window clears are held: a camera with a smaller rectangle first makes every held clear (before its
/// clipping is set), then its own at once. Nothing 2D reads or writes depth, so a held depth clear waits for the next
/// 3D draw; a held colour clear is made before anything else is drawn or clipped.
/// </summary>
internal sealed class FrameClears(IClearTarget target)
{
    private Engine.Math.Color? _color;
    private bool _depth;

    /// <summary>A frame begins: the window is to be cleared to <paramref name="color"/>, its depth too.</summary>
    public void FrameBegun(Engine.Math.Color color)
    {
        _color = color;
        _depth = true;
    }

    /// <summary>Something 2D is about to be drawn, or a clipping rectangle set: the held colour clear is made.</summary>
    public void BeforeDraw2D()
    {
        if (_color is not { } c) return;
        _color = null;
        target.Clear(c, false);
    }

    /// <summary>A camera pass begins, before its clipping rectangle is set: a pass smaller than the window makes every held clear.</summary>
    public void BeforePass(bool wholeWindow)
    {
        if (!wholeWindow) Flush();
    }

    /// <summary>A camera pass's own clears, once its clipping rectangle is set: held for a whole-window pass, made at once otherwise.</summary>
    public void PassClears(bool wholeWindow, CameraClearFlags flags, Engine.Math.Color background)
    {
        Engine.Math.Color? color = flags == CameraClearFlags.SolidColor ? background : null;
        var depth = flags != CameraClearFlags.Nothing;
        if (!wholeWindow)
        {
            if (color is not null || depth) target.Clear(color, depth);
            return;
        }
        // a whole-window colour hides the one held before it
        if (color is not null) _color = color;
        _depth |= depth;
    }

    /// <summary>Something 3D is about to be drawn: every held clear is made.</summary>
    public void BeforeDraw3D() => Flush();

    /// <summary>The frame ends: a colour clear still held is made (a frame that drew nothing shows it); a held depth clear is no longer needed.</summary>
    public void FrameEnding()
    {
        BeforeDraw2D();
        _depth = false;
    }

    private void Flush()
    {
        if (_color is null && !_depth) return;
        var (c, d) = (_color, _depth);
        _color = null;
        _depth = false;
        target.Clear(c, d);
    }
}

/// <summary>Clears the window's buffers with the GL call itself (the window library clears colour and depth only together).</summary>
internal sealed unsafe class GlClears(RaylibDrawCounter draws) : IClearTarget
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // the GL library's own clear, found once; null where no GL library of a known name exports it
    private static readonly delegate* unmanaged<uint, void> GlClear = FindGlClear();

    private static delegate* unmanaged<uint, void> FindGlClear()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out var lib)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glClear", out var clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }
        return null;
    }

    public void Clear(Engine.Math.Color? color, bool depth)
    {
        // what the window library has gathered is drawn before the clear, as it was asked for before it
        Rlgl.DrawRenderBatchActive();
        draws.Flushed();
        if (color is { } c) Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
        if (GlClear == null)
        {
            // without the GL call only both together can be cleared
            if (color is not null) Rlgl.ClearScreenBuffers();
            return;
        }
        // the stencil, which nothing uses, is cleared with the depth it shares its words with: a software renderer
        // then writes them whole instead of keeping each word's stencil part
        GlClear((color is null ? 0 : ColorBit) | (depth ? DepthBit | StencilBit : 0));
    }
}
