using System.Globalization;
using Engine.Platform;

namespace Battle.Benchmarks;

/// <summary>
/// Several stage runs in one process, each on a fresh runtime as <see cref="StageRun"/> plays them. After each, the
/// process spends a few seconds as the client does on the result screen and at its return to the lobby (the runtime
/// gives its compiler's freed work memory back on a timer of about two seconds, which a battle played at 60 times
/// real time would otherwise outrun) and gives free native memory back as a full scene load does
/// (<see cref="NativeHeap"/>). The client does not force a collection; this run does, so that garbage a later
/// collection would take does not hide or fake what each battle leaves behind. Then a line with the working set and what it is made of, so growth from battle
/// to battle shows and can be told apart: the collector's memory, the runtime's compiled code and type data (which
/// grows while methods called a few times a battle reach the call counts that get them compiled again, optimised)
/// and mapped files.
/// </summary>
public static class MemoryRun
{
    /// <summary>Wall-clock seconds between a battle's end and the measure (the result screen and the lobby).</summary>
    public const double PauseSeconds = 4.4;

    public static int PrintAll(TextWriter output, int battles)
    {
        var sets = new List<double>();
        for (var i = 1; i <= battles; i++)
        {
            var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            StageRunResult r;
            using (var run = new StageRun()) r = run.Play();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
            // two flushes of the compiler's kept buffers, each due two seconds after the last and made when the
            // finalizer thread wakes
            for (var k = 0; k < 2; k++)
            {
                Thread.Sleep(TimeSpan.FromSeconds(PauseSeconds / 2));
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            GC.Collect();
            NativeHeap.TrimNow();
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            var set = process.WorkingSet64 / Mb;
            var heap = GC.GetTotalMemory(false) / Mb;
            var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / Mb;
            sets.Add(set);
            var parts = Mappings.Read();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory after battle {i}: working set {set:0.0} MB, managed heap {heap:0.0} MB; collector committed {committed:0.0} MB; runtime code and type data {parts.Runtime / Mb:0.0} MB, {compiled} methods compiled in the battle; mapped files {parts.Files / Mb:0.0} MB; {r.Frames} frames, {(r.Cleared ? "cleared" : "NOT cleared")}"));
            if (!r.Cleared) return 1;
        }
        if (battles >= 4)
        {
            var after = sets.Skip(2).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory from battle 3 to {battles}: working set {after.Min():0.0} to {after.Max():0.0} MB, last minus third {sets[^1] - sets[2]:+0.0;-0.0} MB"));
        }
        return 0;
    }

    private const double Mb = 1024 * 1024;

    /// <summary>Resident bytes of the runtime's code and type data, and of mapped files (Linux; zero elsewhere).</summary>
    private readonly record struct Mappings(long Runtime, long Files)
    {
        public static Mappings Read()
        {
            const string Smaps = "/proc/self/smaps";
            if (!File.Exists(Smaps)) return default;
            long runtime = 0, files = 0;
            var kind = 0; // 1: runtime code and data (the runtime's double-mapped memory), 2: a mapped file
            foreach (var line in File.ReadLines(Smaps))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
                {
                    var name = fields.Length >= 6 ? fields[5] : "";
                    kind = name.Contains("doublemapper", StringComparison.Ordinal) ? 1 : name.StartsWith('/') ? 2 : 0;
                }
                else if (kind != 0 && fields.Length >= 2 && fields[0] == "Rss:")
                {
                    var bytes = long.Parse(fields[1], CultureInfo.InvariantCulture) * 1024;
                    if (kind == 1) runtime += bytes;
                    else files += bytes;
                }
            }
            return new Mappings(runtime, files);
        }
    }
}
