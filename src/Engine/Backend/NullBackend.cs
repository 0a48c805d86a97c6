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
        _renderer = new NullRenderer(this);
    }

    public string Name => "null";
    public bool HasWindow => false;
    public bool CloseRequested { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    public bool PacesFrames => false;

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
        into.KeysHeld.Clear();
        into.KeysHeld.UnionWith(Input.KeysHeld);
        into.KeysPressed.Clear();
        into.KeysPressed.UnionWith(Input.KeysPressed);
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

    public void EndFrame() => FramesDrawn++;

    /// <summary>A click that starts and ends between two frames (a quick click or a touchpad tap) at a window point.</summary>
    public void QuickClick(Vector2 at, int button = 0)
    {
        Input.MousePosition = at;
        Input.MousePresses[button]++;
        Input.MouseReleases[button]++;
    }

    public bool SaveScreenshot(string path)
    {
        EngineLog.Warning("screenshots need a window; the null backend has none");
        return false;
    }

    public void Dispose()
    {
    }

    private sealed class NullRenderer(NullBackend owner) : IRenderer
    {
        public readonly List<string> Texts = new();
        public int Width => owner.Width;
        public int Height => owner.Height;
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) { }
        public void DrawDebugText(string text, Vector2 position, float size, Color color) => Texts.Add(text);
        public Vector2 MeasureDebugText(string text, float size) => new(text.Length * size * 0.6f, size);
    }
}
