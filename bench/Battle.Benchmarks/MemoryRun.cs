using System.Globalization;

namespace Battle.Benchmarks;

/// <summary>
/// Several stage runs in one process, each on a fresh runtime as <see cref="StageRun"/> plays them; after each, a full
/// collection and a line with the process's working set and the managed heap, so growth from battle to battle shows.
/// </summary>
public static class MemoryRun
{
    public static int PrintAll(TextWriter output, int battles)
    {
        for (var i = 1; i <= battles; i++)
        {
            StageRunResult r;
            using (var run = new StageRun()) r = run.Play();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory after battle {i}: working set {process.WorkingSet64 / (1024.0 * 1024):0.0} MB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024):0.0} MB; {r.Frames} frames, {(r.Cleared ? "cleared" : "NOT cleared")}"));
            if (!r.Cleared) return 1;
        }
        return 0;
    }
}
