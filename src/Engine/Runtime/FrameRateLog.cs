using System.Globalization;
using Engine.Logging;

namespace Engine.Runtime;

/// <summary>What the last finished frame took, in seconds: the time since the frame before it started (on the runtime's clock), its logic (up to the drawing) and its drawing (real time).</summary>
public readonly record struct FrameTiming(double Interval, double Logic, double Draw);

/// <summary>
/// Logs the frame rate every <see cref="Period"/> real seconds: frames per second, the percentiles of the time between
/// frames and of the logic time of a frame (everything before the drawing). Switched on with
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
    private double _elapsed;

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
        _elapsed += last.Interval;
        if (_elapsed < Period) return;
        LastLine = Line(_intervals, _logic, _draw, _elapsed);
        EngineLog.Info(LastLine);
        _intervals.Clear();
        _logic.Clear();
        _draw.Clear();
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

    /// <summary>The value below which the share <paramref name="q"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)System.Math.Ceiling(q * sorted.Count) - 1;
        return sorted[System.Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
