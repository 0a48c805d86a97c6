using System.Numerics;
using Engine.Audio;
using Engine.Backend;
using Engine.Input;
using Engine.Logging;
using Engine.Math;
using Engine.World;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// A desktop window drawn with Raylib: resizable, frame-rate capped, mouse as touch 0, Escape as the back key.
/// The backend paces the frames itself: while it waits for the next frame it reads the device's events every
/// millisecond and counts the presses and releases, so a click shorter than a frame still reaches the game.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(k => k.Raylib, k => k.Key);
    private readonly RaylibDrawCounter _draws = new();
    private readonly FrameClears _clears;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibRenderer3D _renderer3D;
    private readonly RaylibAudio _audio = new();
    private readonly RawInput _edges = new();
    private readonly System.Text.StringBuilder _typed = new();
    private float _wheel;
    private double _frameSeconds = 1.0 / 60;
    private double _nextFrame;
    private bool _open;

    public RaylibBackend()
    {
        _clears = new FrameClears(new GlClears(_draws));
        _renderer = new RaylibRenderer(_draws, _clears);
        _renderer3D = new RaylibRenderer3D(_draws, _clears, _renderer.Blended);
    }

    public string Name => "raylib";
    public bool HasWindow => _open;
    public bool CloseRequested => _open && RL.WindowShouldClose();
    public int Width => _open ? RL.GetScreenWidth() : 0;
    public int Height => _open ? RL.GetScreenHeight() : 0;
    public bool Focused => !_open || RL.IsWindowFocused();
    public bool Minimized => _open && RL.IsWindowMinimized();

    private bool _allowFullScreen;

    /// <summary>
    /// The window made to fill its monitor without a border (no change of the display's mode), when the program let the
    /// game ask for it; back to the window it was otherwise.
    /// </summary>
    public bool FullScreen
    {
        get => _open && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!_open || !_allowFullScreen || value == FullScreen) return;
            RL.ToggleBorderlessWindowed();
        }
    }
    public bool PacesFrames => true;
    public IRenderer3D? Renderer3D => _open ? _renderer3D : null;
    public IAudioDevice? Audio => _open ? _audio : null;
    public DrawCounts LastFrameDraws => _draws.LastFrame;

    /// <summary>
    /// Whether a window can be opened at all: on Linux and the BSDs an X or Wayland display must be named in the
    /// environment (the window library crashes instead of failing when there is none); other systems always have one.
    /// </summary>
    public static bool DisplayAvailable =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Why no window can be opened, or null: no display named, or an X display named that refuses the connection
    /// (the window library crashes on one as on none). The display's socket is connected to once and closed again;
    /// whether the display server then takes an X client is asked when the window opens (<see cref="OpenWindow"/>).
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!DisplayAvailable) return "no display is available (DISPLAY and WAYLAND_DISPLAY are not set)";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null; // a Wayland display only: nothing to ask here
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return null;
        return Accepts(host, number) ? null : "the display '" + display + "' refuses the connection";
    }

    /// <summary>Whether an X display's socket takes a connection: the local socket file or its abstract twin, or TCP port 6000 + n.</summary>
    private static bool Accepts(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            var path = "/tmp/.X11-unix/X" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return TryConnect(new System.Net.Sockets.UnixDomainSocketEndPoint(path), System.Net.Sockets.AddressFamily.Unix)
                || OperatingSystem.IsLinux() && TryConnect(new System.Net.Sockets.UnixDomainSocketEndPoint("\0" + path), System.Net.Sockets.AddressFamily.Unix);
        }
        try
        {
            using var tcp = new System.Net.Sockets.TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnect(System.Net.EndPoint endPoint, System.Net.Sockets.AddressFamily family)
    {
        try
        {
            using var socket = new System.Net.Sockets.Socket(family, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    public void Open(WindowOptions options)
    {
        if (DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        // the window library's own notices stay out of the player's console; its warnings are read for a failed start
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        unsafe
        {
            RL.SetTraceLogCallback(&OnLibraryLog);
        }
        if (options.Resizable) RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        OpenWindow(options);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close the window"
        RL.SetTargetFPS(0); // paced here, reading input while waiting
        _frameSeconds = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        _nextFrame = RL.GetTime();
        _open = true;
        _allowFullScreen = options.AllowFullScreen;
        Engine.Text.TextMetrics.Installed = RaylibFonts.Metrics;
        Engine.UI.UIPicturesAhead.Serve(RaylibTextures.Ahead);
        // the drawing code a screen first uses (a tiled picture, an outline, edged text) is compiled on workers while
        // the title loads, instead of in the drawing of the first frame that needs it
        Engine.Core.CodeAhead.PrepareCalledOnWorker(() => typeof(RaylibBackend).Assembly.GetTypes());
    }

    /// <summary>How long a start waits before it tries a display that answered but could not be opened once more.</summary>
    public static readonly TimeSpan WindowRetryWait = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Opens the window. An X display whose socket answered is first opened and closed again through the X library, as
    /// the window library will open it: a display server under load that refuses a client for a moment is tried once
    /// more after <see cref="WindowRetryWait"/>, and only a second refusal is said on one line. The question's connection
    /// stays open until the window library has opened its own: an X server whose last client leaves resets itself and
    /// drops a connection that comes meanwhile, which was the window's own now and then. (The window library
    /// cannot be asked twice itself: once it fails to open the display it goes on into the GL set-up and the process dies.)
    /// </summary>
    private static void OpenWindow(WindowOptions options)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var outcome = WindowStart.Open(display, XDisplay.Refusal,
            () =>
            {
                Thread.Sleep(WindowRetryWait);
                return DisplayProblem();
            },
            why => EngineLog.Info(WindowStart.FailureLine(display, why) + "; trying once more"));
        try
        {
            if (outcome is not null) throw new InvalidOperationException(outcome);
            RL.InitWindow(options.Width, options.Height, options.Title);
            if (!RL.IsWindowReady()) throw new InvalidOperationException(WindowStart.FailureLine(display, "the window library made no window"));
        }
        finally
        {
            // the question's connection goes only now: the display server still has a client (the window) and does not reset
            XDisplay.Release();
        }
    }

    /// <summary>
    /// The window library's log. A start whose display connection or GL context failed is not stopped by the
    /// library: it goes on into the GL set-up through null function pointers and the process dies. So such a
    /// failure is said here on one line (with the library's last error, which names the cause) and the process ends
    /// with exit code 1, before the library goes on. Errors are printed as the library prints them; its warnings and
    /// notices are dropped.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void OnLibraryLog(int level, sbyte* format, sbyte* args)
    {
        var text = Format(format, args);
        if (text.StartsWith("GLFW: Error:", StringComparison.Ordinal)) _libraryError = text;
        if (IsFailedStart(text))
        {
            Console.Error.WriteLine(WindowStart.FailureLine(Environment.GetEnvironmentVariable("DISPLAY"), _libraryError is null ? text : text + ": " + _libraryError));
            Console.Error.Flush();
            Environment.Exit(1);
        }
        if (level >= (int)TraceLogLevel.Error) Console.Error.WriteLine("ERROR: " + text);
    }

    // the window library's last error description (its failed start names only the step that failed)
    private static string? _libraryError;

    /// <summary>The library's lines that mean the window or its GL context could not be made.</summary>
    internal static bool IsFailedStart(string line) =>
        line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || line.StartsWith("GLAD: Cannot load", StringComparison.Ordinal);

    private static unsafe string Format(sbyte* format, sbyte* args)
    {
        var pattern = new string(format);
        if (OperatingSystem.IsWindows() || !pattern.Contains('%')) return pattern;
        var buffer = stackalloc byte[1024];
        var n = vsnprintf(buffer, 1024, format, args);
        return n < 0 ? pattern : new string((sbyte*)buffer, 0, System.Math.Min(n, 1023));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern unsafe int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public void PollInput(RawInput into)
    {
        into.MousePosition = RL.GetMousePosition();
        into.MouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        // the edges were gathered after each reading of the events (end of the last frame and the wait)
        Array.Copy(_edges.MousePresses, into.MousePresses, 3);
        Array.Copy(_edges.MouseReleases, into.MouseReleases, 3);
        into.KeysPressed.Clear();
        into.KeysPressed.UnionWith(_edges.KeysPressed);
        _edges.ClearEdges();
        into.Wheel = _wheel;
        _wheel = 0;
        into.KeysHeld.Clear();
        foreach (var (key, rk) in KeyMap)
        {
            if (RL.IsKeyDown(rk)) into.KeysHeld.Add(key);
        }
        into.TypedText = _typed.ToString();
        _typed.Clear();
        into.Touches.Clear();
        // On desktops Raylib reports the mouse as a touch point too; only count real multi-touch.
        var count = RL.GetTouchPointCount();
        if (count > 1)
        {
            for (var i = 0; i < count; i++) into.Touches.Add((RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
        }
    }

    public IRenderer BeginFrame(Engine.Math.Color clear)
    {
        RL.BeginDrawing();
        _clears.FrameBegun(clear); // made before the first draw, unless a camera's clear hides it first
        return _renderer;
    }

    public void EndFrame()
    {
        _renderer.Blended();
        _renderer.EndFrameClip();
        _clears.FrameEnding();
        RaylibTextures.Sweep();
        _renderer.EndFramePictures();
        RL.EndDrawing(); // also reads the device's events once
        _draws.EndFrame();
        GatherEvents();
        WaitForNextFrame();
    }

    /// <summary>Spare time a frame must have left for a picture decoded ahead to be sent to the card in it (a large one takes a few milliseconds).</summary>
    private const double UploadAheadSpare = 0.006;

    /// <summary>
    /// Sleeps until the next frame is due, reading the device's events every millisecond meanwhile; a frame with time
    /// to spare first sends one picture decoded ahead to the card.
    /// </summary>
    private void WaitForNextFrame()
    {
        if (_frameSeconds <= 0)
        {
            RaylibTextures.UploadAhead();
            return;
        }
        _nextFrame += _frameSeconds;
        var now = RL.GetTime();
        if (_nextFrame < now - _frameSeconds) _nextFrame = now; // far behind: do not rush to catch up
        if (_nextFrame - now > UploadAheadSpare) RaylibTextures.UploadAhead();
        while ((now = RL.GetTime()) < _nextFrame)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(System.Math.Min(1.0, (_nextFrame - now) * 1000)));
            RL.PollInputEvents();
            GatherEvents();
        }
    }

    /// <summary>
    /// Takes what the last reading of the device's events brought: button edges, pressed keys (Raylib queues
    /// them, so a key already let go still counts), typed characters and wheel turns. Each reading replaces
    /// Raylib's own edge state, so this runs after every one.
    /// </summary>
    private void GatherEvents()
    {
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (RL.IsMouseButtonPressed(button)) _edges.MousePresses[b]++;
            if (RL.IsMouseButtonReleased(button)) _edges.MouseReleases[b]++;
        }
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (KeyOf.TryGetValue((KeyboardKey)k, out var key)) _edges.KeysPressed.Add(key);
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        _wheel += RL.GetMouseWheelMove();
    }

    // the pictures still being written, waited for before the window closes
    private readonly List<Task<bool>> _screenshotWrites = new();

    public Task<bool> SaveScreenshot(string path)
    {
        if (!_open) return Task.FromResult(false);
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"screenshot '{path}' failed: {ex.Message}");
            return Task.FromResult(false);
        }
        // the frame is read back now (the GL context is this thread's); encoding and writing the PNG, which takes
        // several frames' time, runs beside the loop on the picture's own memory
        var image = RL.LoadImageFromScreen();
        var write = Task.Run(() =>
        {
            try
            {
                return (bool)RL.ExportImage(image, full);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        });
        lock (_screenshotWrites)
        {
            _screenshotWrites.RemoveAll(t => t.IsCompleted);
            _screenshotWrites.Add(write);
        }
        return write;
    }

    private void WaitForScreenshots()
    {
        Task<bool>[] writes;
        lock (_screenshotWrites) writes = _screenshotWrites.ToArray();
        try
        {
            Task.WaitAll(writes);
        }
        catch (AggregateException ex)
        {
            EngineLog.Error("a screenshot was not written: " + ex.InnerException?.Message);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        WaitForScreenshots();
        _audio.Dispose();
        _renderer3D.Dispose();
        _open = false;
        Engine.Text.TextMetrics.Installed = null;
        Engine.UI.UIPicturesAhead.Serve(null);
        _renderer.UnloadPictures();
        RaylibFonts.UnloadAll();
        RaylibTextures.UnloadAll();
        RL.CloseWindow();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}

internal sealed partial class RaylibRenderer(RaylibDrawCounter draws, FrameClears clears) : IRenderer
{
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    /// <summary>The texture raylib's shapes are drawn with (its one white pixel).</summary>
    private static uint ShapesTexture => Rlgl.GetTextureIdDefault();

    private bool _unblended;

    /// <summary>Sets the blend state the next draw needs (see <see cref="OpaqueRun"/>), drawing raylib's batch first when it changes.</summary>
    private void BlendFor(bool opaque, float area)
    {
        var unblended = OpaqueRun.Unblended(_unblended, opaque, area);
        if (unblended == _unblended) return;
        Rlgl.DrawRenderBatchActive();
        draws.Flushed();
        if (unblended) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _unblended = unblended;
    }

    /// <summary>Blending back on: for draws that blend, a 3D pass and the end of the frame.</summary>
    internal void Blended() => BlendFor(false, 0);

    private static float Area(RectF r) => System.Math.Abs(r.Width * r.Height);

    public void FillRect(RectF rect, Engine.Math.Color color)
    {
        if (color.A8 == 0) return; // fully transparent: blending would leave every pixel as it is
        clears.BeforeDraw2D();
        BlendFor(color.A8 == 255, Area(rect));
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
        draws.Quads(ShapesTexture, 1);
    }

    public void DrawRectOutline(RectF rect, Engine.Math.Color color, float thickness = 1f)
    {
        clears.BeforeDraw2D();
        BlendFor(color.A8 == 255, 0);
        RL.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRaylib(color));
        draws.Quads(ShapesTexture, 4);
    }

    public void DrawDebugText(string text, Vector2 position, float size, Engine.Math.Color color)
    {
        clears.BeforeDraw2D();
        Blended();
        RL.DrawText(text, (int)position.X, (int)position.Y, (int)size, ToRaylib(color));
        var glyphs = 0;
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c)) glyphs++;
        }
        draws.Quads(RL.GetFontDefault().Texture.Id, glyphs);
    }

    public Vector2 MeasureDebugText(string text, float size) => new(RL.MeasureText(text, (int)size), size);

    internal static Raylib_cs.Color ToRaylib(Engine.Math.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
