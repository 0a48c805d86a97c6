using System.Diagnostics;
using System.Globalization;

namespace TestSupport;

/// <summary>
/// How far this process's memory grew while a piece of work ran. On Linux the kernel's peak resident size is
/// reset at the start and read at the end, so a short peak on a worker thread counts too; elsewhere the
/// resident size is sampled whenever <see cref="Sample"/> is called.
/// </summary>
public sealed class MemoryWatch
{
    private const string Status = "/proc/self/status";
    private readonly long _start;
    private readonly bool _kernelPeak;
    private long _sampledPeak;

    public MemoryWatch()
    {
        _kernelPeak = TryResetPeak();
        _start = Resident();
        _sampledPeak = _start;
    }

    /// <summary>Takes a sample where the kernel keeps no peak (call it once per frame).</summary>
    public void Sample()
    {
        if (!_kernelPeak) _sampledPeak = Math.Max(_sampledPeak, Resident());
    }

    /// <summary>Bytes above the resident size at the start, at the highest point so far.</summary>
    public long PeakGrowth => (_kernelPeak ? KernelPeak() : Math.Max(_sampledPeak, Resident())) - _start;

    private static bool TryResetPeak()
    {
        try
        {
            if (!File.Exists("/proc/self/clear_refs")) return false;
            File.WriteAllText("/proc/self/clear_refs", "5");
            return KernelPeak() > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long KernelPeak() => StatusField("VmHWM:");

    private static long Resident()
    {
        var rss = StatusField("VmRSS:");
        if (rss > 0) return rss;
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }

    private static long StatusField(string name)
    {
        try
        {
            if (!File.Exists(Status)) return 0;
            var line = File.ReadLines(Status).FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal));
            if (line is null) return 0;
            var kb = line[name.Length..].Trim().Split(' ')[0];
            return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
