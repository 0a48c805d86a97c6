// The headless battle benchmark: the sample stage with 40 monsters played by the leader's auto-play brain on the
// null backend, 60 Hz frames on the manual clock, from the start answer to the boss's death.
//   dotnet run -c Release --project bench/Battle.Benchmarks                   (simulated speed and logic time per frame)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --runs 5       (more runs; the best and the mean are given)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --filter '*'   (BenchmarkDotNet, one run per iteration)
using System.Globalization;
using Battle.Benchmarks;
using BenchmarkDotNet.Running;

if (args.Any(a => a.StartsWith("--filter", StringComparison.Ordinal) || a == "--list"))
{
    BenchmarkSwitcher.FromAssembly(typeof(StageBenchmarks).Assembly).Run(args);
    return 0;
}

var runs = 3;
var at = Array.IndexOf(args, "--runs");
if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
{
    Console.Error.WriteLine("--runs takes a whole number of at least 1");
    return 2;
}

static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture) + " ms";

var results = new List<StageRunResult>();
for (var i = 0; i <= runs; i++)
{
    using var run = new StageRun();
    var r = run.Play();
    if (i == 0) continue; // the first run warms the code up
    results.Add(r);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"run {i}: {r.Frames} frames ({r.SimulatedSeconds:0.0} s simulated) in {r.Wall.TotalSeconds:0.00} s: {r.Speed:0.0}x real time; logic per frame mean {Ms(r.LogicMean)}, worst {Ms(r.LogicWorst)} (in battle {Ms(r.BattleWorst)}); {r.Monsters} monsters; {(r.Cleared ? "cleared" : "NOT cleared")}; {run.Errors.Count} warnings or errors"));
    foreach (var line in run.Errors.First) Console.WriteLine("  " + line);
    if (!r.Cleared) return 1;
}
var best = results.MaxBy(r => r.Speed);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"best {best.Speed:0.0}x real time, mean {results.Average(r => r.Speed):0.0}x; logic per frame mean {Ms(results.Average(r => r.LogicMean))}, worst {Ms(results.Max(r => r.LogicWorst))} (in battle {Ms(results.Max(r => r.BattleWorst))})"));
return 0;
