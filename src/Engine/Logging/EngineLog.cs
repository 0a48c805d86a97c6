namespace Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where engine and game log lines end up.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes to standard output (info) and standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // the one place the engine's and the game's lines reach the console
#pragma warning disable RS0030
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
#pragma warning restore RS0030
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                _ => message,
            });
        }
    }
}

/// <summary>Passes on the lines of at least one level (a program's quiet mode keeps only the errors).</summary>
public sealed class LevelFilterSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= minimum) inner.Write(level, message);
    }
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || l.Level == level));

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}

/// <summary>The engine's log. Thread-safe; the sink can be replaced (tests capture it).</summary>
public static class EngineLog
{
    private static ILogSink _sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // the levels whose lines carry the caller's stack trace (none unless a program asks)
    private static volatile bool _traceInfo, _traceWarning, _traceError;

    /// <summary>Whether lines of a level carry the stack trace of the code that wrote them (after the line, on its own lines).</summary>
    public static void SetStackTrace(LogLevel level, bool on)
    {
        switch (level)
        {
            case LogLevel.Info: _traceInfo = on; break;
            case LogLevel.Warning: _traceWarning = on; break;
            default: _traceError = on; break;
        }
    }

    public static bool StackTraceOf(LogLevel level) => level switch
    {
        LogLevel.Info => _traceInfo,
        LogLevel.Warning => _traceWarning,
        _ => _traceError,
    };

    private static void Write(LogLevel level, string message) =>
        _sink.Write(level, StackTraceOf(level) ? message + "\n" + CallerTrace() : message);

    /// <summary>
    /// The frames of the code that wrote the line: the logging code's own frames, the platform's and those of code marked
    /// <see cref="System.Diagnostics.StackTraceHiddenAttribute"/> (a program's own log wrapper) left out.
    /// </summary>
    private static string CallerTrace()
    {
        var frames = new System.Diagnostics.StackTrace(2, false).GetFrames();
        var lines = new List<string>();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            var ns = type?.Namespace ?? "";
            var platform = ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal);
            var hidden = method is not null && (method.IsDefined(typeof(System.Diagnostics.StackTraceHiddenAttribute), false)
                                                || type?.IsDefined(typeof(System.Diagnostics.StackTraceHiddenAttribute), false) == true);
            if (method is not null && !platform && !hidden && ns != typeof(EngineLog).Namespace)
            {
                lines.Add("  at " + type?.FullName + "." + method.Name);
            }
        }
        return string.Join("\n", lines);
    }

    public static void Exception(string context, Exception ex) =>
        _sink.Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
}
