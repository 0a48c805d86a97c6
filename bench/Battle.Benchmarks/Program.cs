// The headless battle benchmarks, on the null backend with 60 Hz frames on the manual clock:
//   the sample stage with 40 monsters played by the leader's auto-play brain, from the start answer to the boss's death;
//   an arena challenge of five heroes against five, from the start answer to its end request.
//   dotnet run -c Release --project bench/Battle.Benchmarks                   (both, each with the null draw and without
//     drawing: simulated speeds, logic per frame, worst frames in battle and of a load, allocations, hit totals)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --runs 5       (more runs; the best and the mean are given)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --only pvp     (one of them: stage or pvp)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --filter '*'   (BenchmarkDotNet, one battle per iteration)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --scale        (the same burst of 40, 80, 160 and 320 monsters; one line a burst)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --scale 320 --repeat 5   (one burst, five runs: each frame's least time too)
//   dotnet run -c Release --project bench/Battle.Benchmarks -- --memory 6     (six stage runs in one process; memory after each, as in the lobby)
using System.Globalization;
using Battle.Benchmarks;
using BenchmarkDotNet.Running;

if (args.Any(a => a.StartsWith("--filter", StringComparison.Ordinal) || a == "--list"))
{
    BenchmarkSwitcher.FromAssembly(typeof(StageBenchmarks).Assembly).Run(args);
    return 0;
}

if (args.Contains("--scale")) return ScaleRun.PrintAll(Console.Out);
if (Array.IndexOf(args, "--memory") is var m and >= 0)
{
    if (m + 1 >= args.Length || !int.TryParse(args[m + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var battles) || battles < 1)
    {
        Console.Error.WriteLine("--memory takes a whole number of battles, at least 1");
        return 2;
    }
    return MemoryRun.PrintAll(Console.Out, battles);
}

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

// the collector over all the runs' battles (drawn and undrawn): collections a battle, pauses, the longest of one frame
static string Collected(List<CollectorFigures> c) => string.Create(CultureInfo.InvariantCulture,
    $"collector: {c.Average(x => x.Gen0):0.0}/{c.Average(x => x.Gen1):0.0}/{c.Average(x => x.Gen2):0.0} collections of gen 0/1/2 a battle, paused {c.Average(x => x.Paused) * 1000:0.0} ms a battle; longest pause of a battle frame {c.Max(x => x.BattleWorstPause) * 1000:0.0} ms, of a load frame {c.Max(x => x.LoadWorstPause) * 1000:0.0} ms");

static string Ms(double seconds) => (seconds * 1000).ToString("0.000", CultureInfo.InvariantCulture) + " ms";

static string Mb(double bytes) => (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

static string Kb(double bytes) => (bytes / 1024).ToString("0.0", CultureInfo.InvariantCulture) + " KB";

// Each run plays the battle twice, with the null backend's draw and with drawing skipped: the two must play the same
// battle (frames, outcome, hits); the logic and allocation figures are those of the drawn run.
if (only is null or "stage")
{
    var results = new List<(StageRunResult Drawn, StageRunResult Undrawn)>();
    for (var i = 0; i <= runs; i++)
    {
        using var run = new StageRun();
        var r = run.Play();
        using var undrawnRun = new StageRun(drawing: false);
        var u = undrawnRun.Play();
        if (i == 0) continue; // the first run warms the code up
        results.Add((r, u));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage run {i}: {r.Frames} frames ({r.SimulatedSeconds:0.0} s simulated) in {r.Wall.TotalSeconds:0.00} s: {r.Speed:0.0}x real time with the null draw, {u.Speed:0.0}x without drawing ({u.Wall.TotalSeconds:0.00} s); logic per frame mean {Ms(r.LogicMean)}, worst in battle {Ms(r.BattleWorst)}, worst of a load {Ms(r.LoadWorst)}; allocated {Mb(r.Allocated)} ({r.Allocated / r.Frames / 1024.0:0.0} KB a frame; {Mb(r.LoadAllocated)} by the start and the loads, {Mb(r.MadeAllocated)} by frames that made something), steady {Kb(r.Steady)} a frame; {r.Monsters} monsters; hits {r.HeroHits} by the heroes, {r.MonsterHits} by the monsters; {(r.Cleared ? "cleared" : "NOT cleared")}; {run.Errors.Count + undrawnRun.Errors.Count} warnings or errors"));
        Console.WriteLine($"  null draw: {r.Collections}; without drawing: {u.Collections}");
        foreach (var line in run.Errors.First) Console.WriteLine("  " + line);
        if (!r.Cleared) return 1;
        if (u.Outcome != r.Outcome)
        {
            Console.WriteLine($"stage run {i} without drawing played another battle: {u.Outcome} against {r.Outcome}");
            return 1;
        }
    }
    var best = results.MaxBy(r => r.Drawn.Speed).Drawn;
    var bestUndrawn = results.MaxBy(r => r.Undrawn.Speed).Undrawn;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"stage: best {best.Speed:0.0}x real time with the null draw (mean {results.Average(r => r.Drawn.Speed):0.0}x), best {bestUndrawn.Speed:0.0}x without drawing (mean {results.Average(r => r.Undrawn.Speed):0.0}x); {results.Average(r => r.Drawn.Wall.TotalSeconds):0.00} s a battle; logic per frame mean {Ms(results.Average(r => r.Drawn.LogicMean))}, worst in battle {Ms(results.Max(r => r.Drawn.BattleWorst))}, worst of a load {Ms(results.Max(r => r.Drawn.LoadWorst))}; allocated {Mb(results.Average(r => (double)r.Drawn.Allocated))} a battle, steady {Kb(results.Average(r => r.Drawn.Steady))} a frame; hits {best.HeroHits} by the heroes, {best.MonsterHits} by the monsters"));
    Console.WriteLine("  " + Collected(results.Select(r => r.Drawn.Collections).Concat(results.Select(r => r.Undrawn.Collections)).ToList()));
}

if (only is null or "pvp")
{
    var results = new List<(PvpRunResult Drawn, PvpRunResult Undrawn)>();
    for (var i = 0; i <= runs; i++)
    {
        using var run = new PvpRun();
        var r = run.Play();
        using var undrawnRun = new PvpRun(drawing: false);
        var u = undrawnRun.Play();
        if (i == 0) continue;
        results.Add((r, u));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pvp run {i}: {r.Frames} frames ({r.SimulatedSeconds:0.0} s simulated) in {r.Wall.TotalSeconds:0.00} s: {r.Speed:0.0}x real time with the null draw, {u.Speed:0.0}x without drawing ({u.Wall.TotalSeconds:0.00} s); logic per frame mean {Ms(r.LogicMean)}, worst in battle {Ms(r.BattleWorst)}, worst of a load {Ms(r.LoadWorst)}; allocated {Mb(r.Allocated)} ({r.Allocated / r.Frames / 1024.0:0.0} KB a frame), steady {Kb(r.Steady)} a frame; {r.Units} heroes; hits {r.MyHits} by the attackers, {r.EnemyHits} by the defenders; {(r.Ended ? r.Won ? "ended, won" : "ended, lost" : "NOT ended")}; {run.Errors.Count + undrawnRun.Errors.Count} warnings or errors"));
        Console.WriteLine($"  null draw: {r.Collections}; without drawing: {u.Collections}");
        foreach (var line in run.Errors.First) Console.WriteLine("  " + line);
        if (!r.Ended) return 1;
        if (u.Outcome != r.Outcome)
        {
            Console.WriteLine($"pvp run {i} without drawing played another battle: {u.Outcome} against {r.Outcome}");
            return 1;
        }
    }
    var best = results.MaxBy(r => r.Drawn.Speed).Drawn;
    var bestUndrawn = results.MaxBy(r => r.Undrawn.Speed).Undrawn;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"pvp: best {best.Speed:0.0}x real time with the null draw (mean {results.Average(r => r.Drawn.Speed):0.0}x), best {bestUndrawn.Speed:0.0}x without drawing (mean {results.Average(r => r.Undrawn.Speed):0.0}x); {results.Average(r => r.Drawn.Wall.TotalSeconds):0.00} s a battle; logic per frame mean {Ms(results.Average(r => r.Drawn.LogicMean))}, worst in battle {Ms(results.Max(r => r.Drawn.BattleWorst))}, worst of a load {Ms(results.Max(r => r.Drawn.LoadWorst))}; allocated {Mb(results.Average(r => (double)r.Drawn.Allocated))} a battle, steady {Kb(results.Average(r => r.Drawn.Steady))} a frame; hits {best.MyHits} by the attackers, {best.EnemyHits} by the defenders"));
    Console.WriteLine("  " + Collected(results.Select(r => r.Drawn.Collections).Concat(results.Select(r => r.Undrawn.Collections)).ToList()));
}
return 0;
