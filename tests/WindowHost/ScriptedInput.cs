using System.Numerics;
using Engine;

namespace WindowHost;

/// <summary>
/// The window's backend with a test's own pointer on top: while a scene holds the scripted pointer down, the mouse
/// reports that place and button 0 held, as a player's press would; otherwise the window's own input passes through.
/// </summary>
public sealed class ScriptedInputBackend(IBackend inner) : IBackend
{
    public static ScriptedInputBackend? Current { get; private set; }

    private Vector2? _pointer;
    private bool _released;

    /// <summary>Holds the pointer down at a window point (in pixels, from the top left).</summary>
    public void Press(Vector2 at) => _pointer = at;

    /// <summary>Lifts the scripted pointer (its release is reported once).</summary>
    public void Release()
    {
        if (_pointer is null) return;
        _released = true;
    }

    public ScriptedInputBackend Install()
    {
        Current = this;
        return this;
    }

    public string Name => inner.Name;
    public bool HasWindow => inner.HasWindow;
    public void Open(WindowOptions options) => inner.Open(options);
    public bool CloseRequested => inner.CloseRequested;
    public int Width => inner.Width;
    public int Height => inner.Height;
    public bool Focused => inner.Focused;
    public bool Minimized => inner.Minimized;
    public bool PacesFrames => inner.PacesFrames;
    public IRenderer BeginFrame(Color clear) => inner.BeginFrame(clear);
    public void EndFrame() => inner.EndFrame();
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public IRenderer3D? Renderer3D => inner.Renderer3D;
    public IAudioDevice? Audio => inner.Audio;
    public void Dispose() => inner.Dispose();

    public void PollInput(RawInput into)
    {
        inner.PollInput(into);
        if (_pointer is not { } at) return;
        into.MousePosition = at;
        if (_released)
        {
            into.MouseButtons[0] = false;
            into.MouseReleases[0]++;
            _pointer = null;
            _released = false;
            return;
        }
        if (!into.MouseButtons[0]) into.MousePresses[0]++;
        into.MouseButtons[0] = true;
    }
}
