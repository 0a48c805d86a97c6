using System.Text.RegularExpressions;
using Engine.Runtime;

namespace Engine.Logging;

/// <summary>
/// Passes each kind of log line on once: a later line of the same level and kind (the same words, whatever its
/// numbers, mark-up tags and file paths) is only counted, and <see cref="Flush"/> reports each count on one line
/// after the first one's text ("(12 more like this) …"). Lines that always pass (the frame-rate report) are not
/// collapsed. Thread-safe; the console of a --log run stays readable when a line repeats every frame or for every file.
/// </summary>
public sealed partial class RepeatCollapsingSink(ILogSink inner, Func<string, bool>? alwaysPass = null) : ILogSink
{
    private sealed class Kind(string first)
    {
        public readonly string First = first;
        public int Pending;
    }

    private readonly object _gate = new();
    private readonly Dictionary<(LogLevel, string), Kind> _kinds = new();
    private readonly List<(LogLevel Level, Kind Kind)> _order = new();

    public void Write(LogLevel level, string message)
    {
        if (alwaysPass?.Invoke(message) == true)
        {
            inner.Write(level, message);
            return;
        }
        lock (_gate)
        {
            var key = (level, KindOf(message));
            if (_kinds.TryGetValue(key, out var kind))
            {
                kind.Pending++;
                return;
            }
            kind = new Kind(message);
            _kinds[key] = kind;
            _order.Add((level, kind));
        }
        inner.Write(level, message);
    }

    /// <summary>Writes one line per kind that came again since the last flush, with how many times.</summary>
    public void Flush()
    {
        List<(LogLevel, string)> lines;
        lock (_gate)
        {
            lines = _order.Where(o => o.Kind.Pending > 0)
                .Select(o => (o.Level, $"({o.Kind.Pending} more like this) {o.Kind.First}")).ToList();
            foreach (var (_, kind) in _order) kind.Pending = 0;
        }
        foreach (var (level, line) in lines) inner.Write(level, line);
    }

    /// <summary>What lines of one kind share: the text without mark-up tags, with every file path as "…" and every number as "#".</summary>
    public static string KindOf(string message)
    {
        var text = Tags().Replace(message, "");
        text = Paths().Replace(text, "…");
        return Numbers().Replace(text, "#");
    }

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"[^\s'""]*[/\\][^\s'""]*")]
    private static partial Regex Paths();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Numbers();
}

/// <summary>Flushes a collapsing sink's counts every few seconds of the runtime's clock.</summary>
public sealed class RepeatFlush(RepeatCollapsingSink sink, double period = FrameRateLog.Period) : EngineSystem
{
    private double _elapsed;

    public override void EarlyUpdate()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < period) return;
        _elapsed = 0;
        sink.Flush();
    }

    public override void Shutdown() => sink.Flush();
}
