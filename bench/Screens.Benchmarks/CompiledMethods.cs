using System.Diagnostics.Tracing;

namespace Screens.Benchmarks;

/// <summary>
/// The methods the runtime compiles on one thread while it is switched on (its just-in-time events, read in process),
/// by their type's namespace: what a cold open still compiles itself (`--compiled`).
/// </summary>
public sealed class CompiledMethods : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<string> names = new();
    private long watchedThread = -1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int OsThreadId();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    /// <summary>Starts noting the methods compiled on the calling thread.</summary>
    public void Watch()
    {
        lock (names) names.Clear();
        Interlocked.Exchange(ref watchedThread, OperatingSystem.IsLinux() ? OsThreadId() : -1);
    }

    /// <summary>Stops and gives the methods noted, as "namespace.type::method".</summary>
    public List<string> Stop()
    {
        Interlocked.Exchange(ref watchedThread, -1);
        // the events arrive on the listener's own thread a moment after the compilation
        Thread.Sleep(200);
        lock (names) return [.. names];
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodLoadVerbose_V2" && e.EventName != "MethodLoadVerbose_V1" && e.EventName != "MethodLoadVerbose") return;
        var watched = Interlocked.Read(ref watchedThread);
        if (watched < 0 || e.OSThreadId != watched) return;
        if (e.PayloadNames is not { } keys) return;
        var ns = keys.IndexOf("MethodNamespace") is var n and >= 0 ? e.Payload![n] as string : null;
        var name = keys.IndexOf("MethodName") is var m and >= 0 ? e.Payload![m] as string : null;
        lock (names) names.Add(ns + "::" + name);
    }
}
