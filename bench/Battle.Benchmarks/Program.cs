// The headless battle benchmarks, on the null backend with 60 Hz frames on the manual clock:
//   the sample stage with 40 monsters played by the leader's auto-play brain, from the start answer to the boss's death;
//   an arena challenge of five heroes against five, from the start answer to its end request.
//   dotnet run -c Release --project bench/Battle.Benchmarks                   (both: simulated speed, logic per frame, allocations)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --runs 5       (more runs; the best and the mean are given)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --only pvp     (one of them: stage or pvp)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --filter '*'   (BenchmarkDotNet, one battle per iteration)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --scale        (the same burst of 40, 80, 160 and 320 monsters; one line a burst)
using System.Globalization;
using Battle.Benchmarks;
using BenchmarkDotNet.Running;

if (args.Any(a => a.StartsWith("--filter", StringComparison.Ordinal) || a == "--list"))
{
    BenchmarkSwitcher.FromAssembly(typeof(StageBenchmarks).Assembly).Run(args);
    return 0;
}

if (args.Contains("--scale")) return ScaleRun.PrintAll(Console.Out);

var runs = 3;
var at = Array.IndexOf(args, "--runs");
if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
{
    Console.Error.WriteLine("--runs takes a whole number of at least 1");
    return 2;
}
var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : null;
if (only is not (null or "stage" or "pvp"))
{
    Console.Error.WriteLine("--only takes stage or pvp");
    return 2;
}

static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture) + " ms";

static string Mb(double bytes) => (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

if (only is null or "stage")
{
    var results = new List<StageRunResult>();
    for (var i = 0; i <= runs; i++)
    {
        using var run = new StageRun();
        var r = run.Play();
        if (i == 0) continue; // the first run warms the code up
        results.Add(r);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage run {i}: {r.Frames} frames ({r.SimulatedSeconds:0.0} s simulated) in {r.Wall.TotalSeconds:0.00} s: {r.Speed:0.0}x real time; logic per frame mean {Ms(r.LogicMean)}, worst {Ms(r.LogicWorst)} (in battle {Ms(r.BattleWorst)}); allocated {Mb(r.Allocated)} ({r.Allocated / r.Frames / 1024.0:0.0} KB a frame); {r.Monsters} monsters; {(r.Cleared ? "cleared" : "NOT cleared")}; {run.Errors.Count} warnings or errors"));
        foreach (var line in run.Errors.First) Console.WriteLine("  " + line);
        if (!r.Cleared) return 1;
    }
    var best = results.MaxBy(r => r.Speed);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"stage: best {best.Speed:0.0}x real time, mean {results.Average(r => r.Speed):0.0}x; {results.Average(r => r.Wall.TotalSeconds):0.00} s a battle; logic per frame mean {Ms(results.Average(r => r.LogicMean))}, worst {Ms(results.Max(r => r.LogicWorst))} (in battle {Ms(results.Max(r => r.BattleWorst))}); allocated {Mb(results.Average(r => (double)r.Allocated))} a battle"));
}

if (only is null or "pvp")
{
    var results = new List<PvpRunResult>();
    for (var i = 0; i <= runs; i++)
    {
        using var run = new PvpRun();
        var r = run.Play();
        if (i == 0) continue;
        results.Add(r);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pvp run {i}: {r.Frames} frames ({r.SimulatedSeconds:0.0} s simulated) in {r.Wall.TotalSeconds:0.00} s: {r.Speed:0.0}x real time; logic per frame mean {Ms(r.LogicMean)}, worst {Ms(r.LogicWorst)}; allocated {Mb(r.Allocated)} ({r.Allocated / r.Frames / 1024.0:0.0} KB a frame); {r.Units} heroes; {(r.Ended ? r.Won ? "ended, won" : "ended, lost" : "NOT ended")}; {run.Errors.Count} warnings or errors"));
        foreach (var line in run.Errors.First) Console.WriteLine("  " + line);
        if (!r.Ended) return 1;
    }
    var best = results.MaxBy(r => r.Speed);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"pvp: best {best.Speed:0.0}x real time, mean {results.Average(r => r.Speed):0.0}x; {results.Average(r => r.Wall.TotalSeconds):0.00} s a battle; logic per frame mean {Ms(results.Average(r => r.LogicMean))}, worst {Ms(results.Max(r => r.LogicWorst))}; allocated {Mb(results.Average(r => (double)r.Allocated))} a battle"));
}
return 0;
