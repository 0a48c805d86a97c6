using Engine.Logging;
using Engine.Runtime;

namespace DevServer;

/// <summary>
/// The log lines of one loopback server. Ordinary lines (sign-ins, rooms) are written as they come; a line about one
/// connection (opened, closed, a frame refused as malformed) only when <see cref="Connections"/> is on (the client's and
/// the server's --log). A refused frame or a request refused before any handler is a refusal: the first of its kind
/// (the same words, whatever its numbers) is written at once, the later ones are counted and their count is written
/// every <see cref="Period"/> on the server's clock, as the client's log does with its repeats. A peer that floods the
/// server with bad frames costs a line every few seconds, not one a frame.
/// </summary>
public sealed class ServerLog : IDisposable
{
    /// <summary>How often the count of repeated refusals is written.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(FrameRateLog.Period);

    private readonly Action<string> write;
    private readonly RepeatCollapsingSink refusals;
    private readonly System.Diagnostics.Stopwatch started = System.Diagnostics.Stopwatch.StartNew();
    private readonly Timer timer;
    private readonly object gate = new();
    private TimeSpan flushed;

    /// <param name="write">Where every line goes (the server's log event).</param>
    public ServerLog(Action<string> write)
    {
        this.write = write;
        refusals = new RepeatCollapsingSink(new Forward(write));
        Clock = () => started.Elapsed;
        // the counts are written by the clock, also while no refusal comes
        timer = new Timer(_ => FlushIfDue(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>Write the lines about single connections too.</summary>
    public bool Connections { get; set; }

    /// <summary>The clock the counts are written by (time since the server started); tests set their own.</summary>
    public Func<TimeSpan> Clock { get; set; }

    public void Line(string line) => write(line);

    public void Connection(string line)
    {
        if (Connections) write(line);
    }

    /// <summary>A request refused before any handler (unknown, on the wrong port, without a session …): counted by kind.</summary>
    public void Refusal(string line)
    {
        FlushIfDue();
        refusals.Write(LogLevel.Info, line);
    }

    /// <summary>A frame refused as malformed (a bad length, a bad sum, cut short, slow): counted by kind, and only with <see cref="Connections"/>.</summary>
    public void FrameRefusal(string line)
    {
        if (Connections) Refusal(line);
    }

    /// <summary>Writes the counts of repeated refusals once a period has passed since they were last written.</summary>
    public void FlushIfDue()
    {
        lock (gate)
        {
            var now = Clock();
            if (now - flushed < Period) return;
            flushed = now;
        }
        refusals.Flush();
    }

    public void Dispose()
    {
        timer.Dispose();
        refusals.Flush();
    }

    private sealed class Forward(Action<string> write) : ILogSink
    {
        public void Write(LogLevel level, string message) => write(message);
    }
}
