using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Math;
using Engine.World;

namespace Engine.Backend;

/// <param name="AllowFullScreen">Whether the game may switch the window to the full screen (a program that fixed the
/// window's size keeps it).</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, string Title = "Quillmarch", int TargetFps = 60, bool Resizable = true,
    bool AllowFullScreen = false);

/// <summary>
/// The platform under the engine: a window (or none), input devices and a renderer.
/// The null backend serves tests and headless runs; the Raylib backend opens a desktop window.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when frames end in a real window (screenshots possible).</summary>
    bool HasWindow { get; }

    void Open(WindowOptions options);

    bool CloseRequested { get; }

    int Width { get; }

    int Height { get; }

    bool Focused { get; }

    bool Minimized { get; }

    /// <summary>Whether the backend paces frames itself (a vertical sync or a frame-rate cap).</summary>
    bool PacesFrames { get; }

    void PollInput(RawInput into);

    IRenderer BeginFrame(Color clear);

    void EndFrame();

    /// <summary>
    /// Writes the last finished frame as a PNG: the frame is taken at the call, the file written beside the frame loop
    /// (encoding a picture takes longer than a frame). The task's result is false when there is no window or the write
    /// failed; the backend's disposal waits for every write still under way.
    /// </summary>
    Task<bool> SaveScreenshot(string path);

    /// <summary>3D drawing for the frame begun by <see cref="BeginFrame"/>; null when the backend draws no 3D.</summary>
    IRenderer3D? Renderer3D => null;

    /// <summary>Sound output; null when the backend has none.</summary>
    IAudioDevice? Audio => null;

    /// <summary>The draw calls and triangles the last finished frame sent (zero when the backend does not count them).</summary>
    DrawCounts LastFrameDraws => default;

    /// <summary>Whether the window fills the screen; asked for by the game, taken by a backend that may (else it stays as it is).</summary>
    bool FullScreen { get => false; set { } }
}

/// <summary>Immediate-mode drawing of one frame in window pixels (origin top left).</summary>
public interface IRenderer
{
    int Width { get; }

    int Height { get; }

    void FillRect(RectF rect, Color color);

    void DrawRectOutline(RectF rect, Color color, float thickness = 1f);

    /// <summary>Text in the backend's built-in Latin font.</summary>
    void DrawDebugText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureDebugText(string text, float size);

    // 2D operations of the UI kit. The defaults keep simple renderers working (boxes instead of images).

    /// <summary>Limits the following drawing to a window rectangle; null draws everywhere again.</summary>
    void SetClip(RectF? rect) { }

    /// <summary>Draws part of an image (source in image pixels) into a window rectangle, tinted.</summary>
    void DrawImage(Engine.Assets.ImageAsset image, RectF source, RectF dest, Color tint, bool greyscale = false) => FillRect(dest, tint);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

    /// <summary>A triangle of an image: window points and their texture coordinates (0..1 across the whole image).</summary>
    void DrawImageTriangle(Engine.Assets.ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool greyscale = false) =>
        FillTriangle(a, b, c, tint);

    /// <summary>Text in a font chain (the first font that has a character draws it), top-left at <paramref name="position"/>.</summary>
    void DrawText(Engine.Text.FontSet font, string text, Vector2 position, float size, Color color) => DrawDebugText(text, position, size, color);

    /// <summary>
    /// Text over copies of itself in <paramref name="edgeColor"/> one pixel away: down and right (a drop shadow) or on
    /// the four diagonals (an outline), the copies drawn first. A renderer may keep the picture of a text drawn the same
    /// way frame after frame and draw it in one piece.
    /// </summary>
    void DrawTextWithEdge(Engine.Text.FontSet font, string text, Vector2 position, float size, Color color, Color edgeColor, TextEdge edge)
    {
        foreach (var offset in TextEdges.Offsets(edge)) DrawText(font, text, position + offset, size, edgeColor);
        DrawText(font, text, position, size, color);
    }
}

/// <summary>The copies a text is drawn over: a drop shadow or an outline.</summary>
public enum TextEdge { Shadow, Outline }

public static class TextEdges
{
    private static readonly Vector2[] ShadowOffsets = { new(1, 1) };
    private static readonly Vector2[] OutlineOffsets = { new(1, 1), new(-1, -1), new(1, -1), new(-1, 1) };

    /// <summary>Where the copies of a text go, in drawing order, in pixels from the text.</summary>
    public static ReadOnlySpan<Vector2> Offsets(TextEdge edge) => edge == TextEdge.Outline ? OutlineOffsets : ShadowOffsets;
}
