using Engine.Backend;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;

namespace TestSupport;

/// <summary>
/// A runtime on the null backend and a manual clock, with its own temporary data folder and a captured log,
/// so tests never touch the user's profile and time moves only when the test steps frames.
/// </summary>
public sealed class TestEngine : IDisposable
{
    /// <param name="seedDataDir">Writes files into the new data folder before the runtime reads it (a damaged store, a cache).</param>
    public TestEngine(int width = 1280, int height = 720, Action<string>? seedDataDir = null)
    {
        // A test whose constructor failed after making its engine never disposed it: end that one first.
        EngineRuntime.Current?.Dispose();
        DataDir = Path.Combine(Path.GetTempPath(), "quillmarch-tests", Guid.NewGuid().ToString("N"));
        if (seedDataDir is not null)
        {
            Directory.CreateDirectory(DataDir);
            seedDataDir(DataDir);
        }
        Backend = new NullBackend(width, height);
        EngineLog.Sink = Log;
        // lines without stack traces, whatever a start-up an earlier test ran asked for
        foreach (var level in new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }) EngineLog.SetStackTrace(level, false);
        // The repository's content folder, whatever an earlier test pointed it at.
        AppEnvironment.ContentPath = AppEnvironment.ResolveContentPath(null);
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = Backend,
            Clock = Clock,
            DataPath = DataDir,
            Window = new WindowOptions(width, height),
            ShowOverlay = false,
        });
    }

    public NullBackend Backend { get; }
    public ManualClock Clock { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public EngineRuntime Runtime { get; }
    public string DataDir { get; }

    /// <summary>Runs <paramref name="n"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Frames(int n, float dt = 1f / 60f) => Runtime.StepFrames(n, dt);

    /// <summary>Steps frames until the condition holds; fails the test with a message when it never does.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 10_000, float dt = 1f / 60f, string? what = null)
    {
        if (!Runtime.StepUntil(condition, maxFrames, dt))
            throw new TimeoutException($"{what ?? "condition"} did not hold within {maxFrames} frames");
    }

    private long _lastPeerFrame = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds for a fixture that talks to a peer over loopback; while the peer
    /// owes an answer the frame is no longer than the real time since the previous such frame. A game-time limit on
    /// that answer (a request time-out, a connect wait) then passes no sooner than it would in real time, however
    /// slowly a loaded machine lets the peer answer, and time the peer owes nothing still moves at the fixed rate.
    /// </summary>
    public void PeerFrame(float dt, bool peerOwesAnswer)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var real = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_lastPeerFrame, now).TotalSeconds;
        _lastPeerFrame = now;
        Frames(1, peerOwesAnswer ? Math.Min(dt, real) : dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Time.TimeScale = 1f;
        EngineLog.Sink = new ConsoleLogSink();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
