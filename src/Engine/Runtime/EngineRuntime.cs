using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Math;
using Engine.Platform;
using Engine.Scenes;
using Engine.Steps;
using Engine.Storage;

namespace Engine.Runtime;

public sealed class EngineOptions
{
    public IBackend Backend { get; init; } = new NullBackend();

    /// <summary>Real time source. A <see cref="ManualClock"/> makes frames deterministic.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    public WindowOptions Window { get; init; } = new();

    /// <summary>The persistent data folder; null resolves it from the environment.</summary>
    public string? DataPath { get; init; }

    public string? ContentPath { get; init; }

    public bool ShowOverlay { get; init; } = true;

    /// <summary>Logs the frame rate and the frame-time percentiles every five seconds (<see cref="FrameRateLog"/>).</summary>
    public bool LogFrameRate { get; init; }

    /// <summary>Sleep to keep to the window's frame rate when the backend does not pace frames itself.</summary>
    public bool PaceFrames { get; init; }

    /// <summary>
    /// When set, every frame advances game time (scaled and unscaled) by exactly this many seconds, whatever real time
    /// passed: a run's game time then depends on its frames alone, not on the machine's speed. Frames are still paced
    /// in real time. Null: the clock's time between frames, cut to <see cref="TimeState.MaximumDeltaTime"/>.
    /// </summary>
    public float? FrameTime { get; init; }
}

/// <summary>
/// The frame loop and everything it owns: objects, scenes, steps, time, input, store and backend.
/// One runtime is current per process (tests make one each and dispose it).
/// Per frame: input, posted work, scene loads, start hooks, fixed steps (50 Hz), updates, resumable
/// steps and delayed calls, late updates, end-of-frame steps, deferred destroys, drawing.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;
    private readonly List<EngineSystem> _systems = new();

    // the systems in joining order and in drawing order, remade when one joins or leaves: a phase runs the array it
    // started with, so a system that joins or leaves during a phase changes only the next one
    private EngineSystem[] _systemOrder = [];
    private EngineSystem[] _renderOrder = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly RawInput _raw = new();
    private readonly EngineOptions _options;
    private double _lastClock;
    private double _pacingClock;
    private bool _focused = true;
    private bool _paused;
    private volatile bool _quitRequested; // a worker may ask for the end too
    private bool _disposed;
    private string? _pendingScreenshot;
    private double _lastAutoSave;

    public EngineRuntime(EngineOptions? options = null)
    {
        _options = options ?? new EngineOptions();
        if (_current is not null && !_current._disposed)
            throw new InvalidOperationException("an engine runtime is already current; dispose it first");
        _current = this;

        Backend = _options.Backend;
        Clock = _options.Clock;
        if (_options.DataPath is not null) AppEnvironment.PersistentDataPath = _options.DataPath;
        if (_options.ContentPath is not null) AppEnvironment.ContentPath = _options.ContentPath;

        Objects = new ObjectRegistry(this);
        Scenes = new SceneSet(this);
        Steps = new StepScheduler(this);
        Dispatcher.BindToCurrentThread();
        Prefs = new KeyValueStore(Path.Combine(AppEnvironment.PersistentDataPath, KeyValueStore.DefaultFileName));

        Backend.Open(_options.Window);
        Overlay = new DiagnosticsOverlay(this) { Visible = _options.ShowOverlay };
        AddSystem(Overlay);
        if (_options.LogFrameRate) AddSystem(new FrameRateLog(this));
        _lastClock = Clock.Now;
        _pacingClock = _lastClock;
    }

    public static EngineRuntime? Current => _current;

    public IBackend Backend { get; }
    public IClock Clock { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>
    /// Changes what the device reported before the frame reads it (held keys, mouse, touches): scripted play for
    /// demos and automated runs on top of, or instead of, the player's hands. Null for none.
    /// </summary>
    public Action<RawInput>? ScriptedInput { get; set; }
    public SceneSet Scenes { get; }
    public KeyValueStore Prefs { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public DiagnosticsOverlay Overlay { get; }
    internal ObjectRegistry Objects { get; }

    /// <summary>The clip players' poses of the frame, applied after the updates and steps, before the late updates.</summary>
    internal Animation.PosePass Poses { get; } = new();

    internal StepScheduler Steps { get; }

    public long FrameCount { get; private set; }

    /// <summary>What the last finished frame took (<see cref="FrameTiming"/>): its interval on the runtime's clock, its logic and drawing in real time.</summary>
    public FrameTiming LastFrameTiming { get; private set; }

    private double _frameStartClock;

    public int LiveObjectCount => Objects.LiveObjectCount;

    /// <summary>Game objects made live so far (constructed or copied by Instantiate, each object of a copied tree counted), never lowered.</summary>
    public long ObjectsMade => Objects.Joined;

    public int RunningStepCount => Steps.Count;

    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f);

    /// <summary>
    /// Frames run their logic but draw nothing: no backend frame, no system's render pass (a headless host sets it when
    /// nothing reads the picture). A requested screenshot still draws its frame. What reads the drawing (a renderer's
    /// <c>IsVisible</c>, a widget's <c>isVisible</c>) keeps what the last drawn frame left.
    /// </summary>
    public bool DrawingSkipped { get; set; }

    public bool QuitRequested => _quitRequested || Backend.CloseRequested;

    public void RequestQuit() => _quitRequested = true;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        SystemsChanged();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systemOrder)
        {
            if (s is T found) return found;
        }
        return null;
    }

    public void RemoveSystem(EngineSystem system)
    {
        if (_systems.Remove(system)) SystemsChanged();
    }

    /// <summary>The systems in the order they run their phases (joining order).</summary>
    public IReadOnlyList<EngineSystem> Systems => _systemOrder;

    /// <summary>The systems in the order they draw: by <see cref="EngineSystem.RenderOrder"/>, then joining order.</summary>
    public IReadOnlyList<EngineSystem> SystemsInRenderOrder
    {
        get
        {
            SortRenderOrder();
            return _renderOrder;
        }
    }

    private void SystemsChanged()
    {
        _systemOrder = _systems.ToArray();
        _renderOrder = _systems.ToArray();
        _renderSorted = false;
    }

    private bool _renderSorted;

    /// <summary>Sorts the drawing order when a system joined or left, or when a system's render order no longer fits its place.</summary>
    private void SortRenderOrder()
    {
        var order = _renderOrder;
        if (_renderSorted)
        {
            for (var i = 1; i < order.Length && _renderSorted; i++) _renderSorted = order[i - 1].RenderOrder <= order[i].RenderOrder;
            if (_renderSorted) return;
            order = _renderOrder = _systems.ToArray();
        }
        // a stable insertion sort over the joining order: equal render orders keep the order they joined in
        for (var i = 1; i < order.Length; i++)
        {
            var s = order[i];
            var key = s.RenderOrder;
            var j = i - 1;
            for (; j >= 0 && order[j].RenderOrder > key; j--) order[j + 1] = order[j];
            order[j + 1] = s;
        }
        _renderSorted = true;
    }

    // ---- destroy queue ----

    internal void QueueDestroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((target, Time.Time + delaySeconds));
            return;
        }
        if (target.IsDestroyQueued) return;
        target.IsDestroyQueued = true;
        _destroyQueue.Add(target);
    }

    // ---- screenshot ----

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = Path.GetFullPath(path);

    private Task<bool>? _lastScreenshot;
    private string? _lastScreenshotPath;

    /// <summary>Whether the last screenshot asked for was written (waits for its write when it is still under way).</summary>
    public bool LastScreenshotSucceeded => _lastScreenshot is { } write && write.GetAwaiter().GetResult();

    // ---- the loop ----

    /// <summary>
    /// Runs frames until quit is asked for, the window closes, or <paramref name="maxFrames"/> frames have run; with
    /// <paramref name="stopWhen"/>, also <paramref name="framesAfter"/> frames after the first frame it held before. The
    /// screenshot, if any, is of the last frame run.
    /// </summary>
    public void Run(long maxFrames = -1, string? screenshotPath = null, Func<bool>? stopWhen = null, int framesAfter = 0)
    {
        var stopAt = -1L;
        while (!QuitRequested && (maxFrames < 0 || FrameCount < maxFrames) && (stopAt < 0 || FrameCount < stopAt))
        {
            if (stopAt < 0 && stopWhen is not null && stopWhen()) stopAt = FrameCount + System.Math.Max(1, framesAfter);
            var last = (maxFrames >= 0 && FrameCount == maxFrames - 1) || (stopAt >= 0 && FrameCount == stopAt - 1);
            if (screenshotPath is not null && last) RequestScreenshot(screenshotPath);
            Tick();
        }
        SendQuit();
    }

    /// <summary>Advances a <see cref="ManualClock"/> by <paramref name="delta"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        if (Clock is not ManualClock manual) throw new InvalidOperationException("StepFrames needs a ManualClock");
        for (var i = 0; i < frames; i++)
        {
            manual.Advance(delta);
            Tick();
        }
    }

    /// <summary>Steps frames of <paramref name="delta"/> until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float delta = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrames(1, delta);
        }
        return condition();
    }

    /// <summary>One frame.</summary>
    public void Tick()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineRuntime));
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var clock = Clock.Now;
        var interval = FrameCount == 0 ? 0 : clock - _frameStartClock;
        _frameStartClock = clock;
        FrameCount++;
        AdvanceTime();

        Backend.PollInput(_raw);
        ScriptedInput?.Invoke(_raw);
        Input.Update(_raw);
        SendFocusAndPause();

        Dispatcher.Drain();
        Scenes.ProcessPending();
        RunSystems(SystemPhase.EarlyUpdate);

        Objects.RunStarts();
        RunFixedSteps();
        Objects.RunUpdate();
        Poses.Prepare();
        Steps.RunFrame();
        Steps.RunInvokes();
        RunDelayedDestroys();
        Poses.Run();
        RunSystems(SystemPhase.AfterUpdate);
        Objects.RunLateUpdate();
        RunSystems(SystemPhase.LateFrame);
        Steps.RunEndOfFrame();
        RunDestroyQueue();
        Objects.Compact();

        var logicEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!DrawingSkipped || _pendingScreenshot is not null) Draw();
        var drawEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrameTiming = new FrameTiming(interval, System.Diagnostics.Stopwatch.GetElapsedTime(start, logicEnd).TotalSeconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(logicEnd, drawEnd).TotalSeconds);
        AutoSave();
        Pace();
    }

    private void AdvanceTime()
    {
        var now = Clock.Now;
        var real = _options.FrameTime ?? (float)System.Math.Max(0, now - _lastClock);
        _lastClock = now;
        var dt = System.Math.Min(real, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = dt;
        Time.UnscaledTime += dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Time += Time.DeltaTime;
    }

    private void RunFixedSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        if (fixedDt <= 0) return;
        Time.FixedAccumulator += Time.DeltaTime;
        var steps = 0;
        // A little slack so that a frame of exactly N fixed steps is not cut by rounding.
        while (Time.FixedAccumulator >= fixedDt - 1e-7)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= fixedDt;
            Time.FixedTime += fixedDt;
            Time.InFixedStep = true;
            try
            {
                Objects.RunFixedUpdate();
                RunSystems(SystemPhase.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (Time.Time >= due - StepScheduler.TimeTolerance)
            {
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(target, 0);
            }
        }
    }

    private void RunDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            // a pooled copy: destroy hooks may queue more for the next round
            using var batch = new ListSnapshot<EngineObject>(_destroyQueue);
            _destroyQueue.Clear();
            for (var i = 0; i < batch.Count; i++) ObjectLifecycle.DestroyNow(batch[i]);
        }
    }

    private void Draw()
    {
        var renderer = Backend.BeginFrame(ClearColor);
        SortRenderOrder();
        RunSystems(SystemPhase.Render, renderer);
        Backend.EndFrame();
        if (_lastScreenshot is { IsCompleted: true } done && _lastScreenshotPath is { } written)
        {
            // said on the loop's thread, once the write beside it finished
            if (done.IsCompletedSuccessfully && done.Result) EngineLog.Info($"screenshot written to {written}");
            _lastScreenshotPath = null;
        }
        if (_pendingScreenshot is not null)
        {
            _lastScreenshot = Backend.SaveScreenshot(_pendingScreenshot);
            _lastScreenshotPath = _pendingScreenshot;
            _pendingScreenshot = null;
        }
    }

    private void Pace()
    {
        if (!_options.PaceFrames || Backend.PacesFrames || Clock is ManualClock) return;
        var target = 1.0 / System.Math.Max(1, _options.Window.TargetFps);
        _pacingClock += target;
        var wait = _pacingClock - Clock.Now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        else _pacingClock = Clock.Now;
    }

    private void AutoSave()
    {
        // A crash loses at most about a second of stored settings.
        if (Prefs.IsDirty && Time.UnscaledTime - _lastAutoSave >= 1.0)
        {
            _lastAutoSave = Time.UnscaledTime;
            Prefs.Save();
        }
    }

    private void SendFocusAndPause()
    {
        if (Backend.Focused != _focused)
        {
            _focused = Backend.Focused;
            Objects.Broadcast("OnApplicationFocus", b => b.CallOnApplicationFocus(_focused));
        }
        if (Backend.Minimized != _paused) SetPaused(Backend.Minimized);
    }

    /// <summary>Sends the application pause hook (the window was minimised or restored; tests call it directly).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        Objects.Broadcast("OnApplicationPause", b => b.CallOnApplicationPause(paused));
    }

    private bool _quitSent;

    private void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        Objects.Broadcast("OnApplicationQuit", b => b.CallOnApplicationQuit());
    }

    private enum SystemPhase { EarlyUpdate, FixedStep, AfterUpdate, LateFrame, Render, Shutdown }

    /// <summary>Runs one phase of every system (drawing in render order); a system that throws is logged and the others still run.</summary>
    private void RunSystems(SystemPhase phase, IRenderer? renderer = null)
    {
        foreach (var s in phase == SystemPhase.Render ? _renderOrder : _systemOrder)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyUpdate: s.EarlyUpdate(); break;
                    case SystemPhase.FixedStep: s.FixedStep(); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(); break;
                    case SystemPhase.LateFrame: s.LateFrame(); break;
                    case SystemPhase.Render: s.Render(renderer!); break;
                    default: s.Shutdown(); break;
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"{phase} of {s.GetType().Name}", ex);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        SendQuit();
        RunSystems(SystemPhase.Shutdown);
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) ObjectLifecycle.DestroyNow(root);
        }
        foreach (var root in Scenes.Persistent.Roots.ToArray()) ObjectLifecycle.DestroyNow(root);
        if (Prefs.IsDirty) Prefs.Save();
        Backend.Dispose();
        _disposed = true;
        if (_current == this) _current = null;
    }
}

/// <summary>Window size for game code.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current?.Backend.Width ?? 1280;
    public static int Height => EngineRuntime.Current?.Backend.Height ?? 720;

    /// <summary>Whether the window fills the screen (the backend decides whether it may).</summary>
    public static bool fullScreen
    {
        get => EngineRuntime.Current?.Backend.FullScreen ?? false;
        set
        {
            if (EngineRuntime.Current?.Backend is { } backend) backend.FullScreen = value;
        }
    }
}
