using System.Globalization;
using Engine.Backend;
using Engine.Logging;

namespace Engine.Runtime;

/// <summary>What the last finished frame took, in seconds: the time since the frame before it started (on the runtime's clock), its logic (up to the drawing) and its drawing (real time).</summary>
public readonly record struct FrameTiming(double Interval, double Logic, double Draw);

/// <summary>
/// Logs the frame rate every <see cref="Period"/> real seconds: frames per second, the percentiles of the time between
/// frames, of the logic time of a frame (everything before the drawing) and of its drawing, the processor time the
/// process spent (all its threads, the software renderer's included) divided by the frames, and the draw calls and
/// triangles a frame sent (as the backend counts them). Switched on with
/// <see cref="EngineOptions.LogFrameRate"/> (the client's <c>--log</c>).
/// </summary>
public sealed class FrameRateLog : EngineSystem
{
    /// <summary>Seconds between two log lines.</summary>
    public const double Period = 5.0;

    /// <summary>How every line of the report starts.</summary>
    public const string LinePrefix = "frame rate ";

    private readonly EngineRuntime _runtime;
    private readonly List<double> _intervals = new(512);
    private readonly List<double> _logic = new(512);
    private readonly List<double> _draw = new(512);
    private readonly List<DrawCounts> _counts = new(512);
    private double _elapsed;
    private TimeSpan _processorAtStart = Environment.CpuUsage.TotalTime;

    public FrameRateLog(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The last line written (empty before the first).</summary>
    public string LastLine { get; private set; } = "";

    public override void EarlyUpdate()
    {
        var last = _runtime.LastFrameTiming;
        if (last.Interval <= 0) return;
        _intervals.Add(last.Interval);
        _logic.Add(last.Logic);
        _draw.Add(last.Draw);
        _counts.Add(_runtime.Backend.LastFrameDraws);
        _elapsed += last.Interval;
        if (_elapsed < Period) return;
        var processor = Environment.CpuUsage.TotalTime;
        var perFrame = (processor - _processorAtStart).TotalMilliseconds / _intervals.Count;
        _processorAtStart = processor;
        LastLine = Line(_intervals, _logic, _draw, _elapsed)
            + string.Create(CultureInfo.InvariantCulture, $"; processor {perFrame:0.0} ms a frame; ") + Counts(_counts);
        EngineLog.Info(LastLine);
        _intervals.Clear();
        _logic.Clear();
        _draw.Clear();
        _counts.Clear();
        _elapsed = 0;
    }

    /// <summary>"frame rate 59.8 fps over 5.0 s; frame p50 16.7 p95 17.9 p99 20.1 max 24.3 ms; logic p50 … ms; draw p50 … ms".</summary>
    public static string Line(IReadOnlyList<double> intervals, IReadOnlyList<double> logic, IReadOnlyList<double> draw, double seconds)
    {
        static string Ms(double s) => (s * 1000).ToString("0.0", CultureInfo.InvariantCulture);
        static string Spread(IReadOnlyList<double> values)
        {
            var sorted = values.OrderBy(v => v).ToArray();
            return $"p50 {Ms(Percentile(sorted, 0.50))} p95 {Ms(Percentile(sorted, 0.95))} p99 {Ms(Percentile(sorted, 0.99))} max {Ms(sorted[^1])} ms";
        }
        var fps = intervals.Count / seconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{fps:0.0} fps over {seconds:0.0} s; frame {Spread(intervals)}; logic {Spread(logic)}; draw {Spread(draw)}");
    }

    /// <summary>"calls p50 12 max 30 a frame; triangles p50 36000 max 41000 a frame": the draw calls and triangles of the frames.</summary>
    public static string Counts(IReadOnlyList<DrawCounts> frames)
    {
        var calls = new double[frames.Count];
        var triangles = new double[frames.Count];
        for (var i = 0; i < frames.Count; i++) (calls[i], triangles[i]) = (frames[i].Calls, frames[i].Triangles);
        Array.Sort(calls);
        Array.Sort(triangles);
        static string Spread(double[] sorted) => sorted.Length == 0
            ? "p50 0 max 0"
            : string.Create(CultureInfo.InvariantCulture, $"p50 {Percentile(sorted, 0.50):0} max {sorted[^1]:0}");
        return "calls " + Spread(calls) + " a frame; triangles " + Spread(triangles) + " a frame";
    }

    /// <summary>The value below which the share <paramref name="q"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)System.Math.Ceiling(q * sorted.Count) - 1;
        return sorted[System.Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
