using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Math;
using Engine.World;

namespace Engine.Backend;

/// <summary>
/// A backend without a window: input is whatever the test puts into <see cref="Input"/>, and drawing is only counted.
/// </summary>
public sealed class NullBackend : IBackend
{
    private readonly NullRenderer _renderer;

    public NullBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        _renderer = new NullRenderer(this, _tally);
        World.Tally = _tally;
    }

    private readonly DrawTally _tally = new();

    /// <summary>
    /// Each 2D operation and each 3D draw counts as one call (nothing is batched here). Triangles: two for a rectangle,
    /// image or billboard and for each drawn character, one for a triangle, eight for an outline, a cube's twelve and a
    /// plane's or quad's two; round primitives and models count no triangles (their detail is the window backend's).
    /// </summary>
    public DrawCounts LastFrameDraws => _tally.LastFrame;

    public string Name => "null";
    public bool HasWindow => false;
    public bool CloseRequested { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    public bool PacesFrames => false;

    /// <summary>What the game asked for last (nothing to fill without a window).</summary>
    public bool FullScreen { get; set; }

    /// <summary>The device state the next frames will see; tests change it between frames.</summary>
    public RawInput Input { get; } = new();

    public int FramesDrawn { get; private set; }

    public Color LastClear { get; private set; }

    public IReadOnlyList<string> LastFrameTexts => _renderer.Texts;

    /// <summary>The 3D passes and draws of the last drawn frame.</summary>
    public RecordingRenderer3D World { get; } = new();

    /// <summary>Every sound voice started.</summary>
    public RecordingAudioDevice Sound { get; } = new();

    public IRenderer3D? Renderer3D => World;

    public IAudioDevice? Audio => Sound;

    public void Open(WindowOptions options)
    {
        Width = options.Width;
        Height = options.Height;
    }

    public void PollInput(RawInput into)
    {
        into.MousePosition = Input.MousePosition;
        Array.Copy(Input.MouseButtons, into.MouseButtons, 3);
        Array.Copy(Input.MousePresses, into.MousePresses, 3);
        Array.Copy(Input.MouseReleases, into.MouseReleases, 3);
        // copied key by key: a set handed to UnionWith is walked through a boxed enumerator every frame
        into.KeysHeld.Clear();
        foreach (var k in Input.KeysHeld) into.KeysHeld.Add(k);
        into.KeysPressed.Clear();
        foreach (var k in Input.KeysPressed) into.KeysPressed.Add(k);
        Input.ClearEdges();
        into.TypedText = Input.TypedText;
        into.Wheel = Input.Wheel;
        into.Touches.Clear();
        into.Touches.AddRange(Input.Touches);
        Input.TypedText = "";
        Input.Wheel = 0;
    }

    public IRenderer BeginFrame(Color clear)
    {
        LastClear = clear;
        _renderer.Texts.Clear();
        return _renderer;
    }

    public void EndFrame()
    {
        FramesDrawn++;
        _tally.EndFrame();
    }

    /// <summary>A click that starts and ends between two frames (a quick click or a touchpad tap) at a window point.</summary>
    public void QuickClick(Vector2 at, int button = 0)
    {
        Input.MousePosition = at;
        Input.MousePresses[button]++;
        Input.MouseReleases[button]++;
    }

    public Task<bool> SaveScreenshot(string path)
    {
        EngineLog.Warning("screenshots need a window; the null backend has none");
        return Task.FromResult(false);
    }

    public void Dispose()
    {
    }

    private sealed class NullRenderer(NullBackend owner, DrawTally tally) : IRenderer
    {
        public readonly List<string> Texts = new();
        public int Width => owner.Width;
        public int Height => owner.Height;
        public void FillRect(RectF rect, Color color) => tally.Call(2);
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) => tally.Call(8);

        public void DrawDebugText(string text, Vector2 position, float size, Color color)
        {
            Texts.Add(text);
            tally.Call(2 * Drawn(text));
        }

        public Vector2 MeasureDebugText(string text, float size) => new(text.Length * size * 0.6f, size);
        public void DrawImage(Engine.Assets.ImageAsset image, RectF source, RectF dest, Color tint, bool greyscale = false) => tally.Call(2);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => tally.Call(1);

        public void DrawImageTriangle(Engine.Assets.ImageAsset image, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool greyscale = false) =>
            tally.Call(1);

        public void DrawText(Engine.Text.FontSet font, string text, Vector2 position, float size, Color color) => DrawDebugText(text, position, size, color);

        private static int Drawn(string text)
        {
            var n = 0;
            foreach (var c in text)
            {
                if (!char.IsWhiteSpace(c)) n++;
            }
            return n;
        }
    }
}
