// Data-table reading benchmarks: our reader beside Sep (same cell rules) on a generated table, and the whole hub load
// of the sample content beside the same files read by the reader alone and by Sep.
//   dotnet run -c Release --project bench/Data.Benchmarks            (BenchmarkDotNet, ratio against Sep)
//   dotnet run -c Release --project bench/Data.Benchmarks -- --quick (a quick stopwatch comparison)
//   dotnet run -c Release --project bench/Data.Benchmarks -- --cold  (the first table load of a fresh process)
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Data.Benchmarks;

if (args.Contains("--cold"))
{
    // nothing of the table code has run in this process yet: this is the load a client's start pays
    var (runtime, hub, properties, _, _) = SampleContent.Open();
    // what the load compiles on this thread (the rest of its first-use cost is the reading and type loading)
    var methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
    var il0 = System.Runtime.JitInfo.GetCompiledILBytes(currentThread: true);
    var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    var sw = Stopwatch.StartNew();
    var built = 0;
    var each = new List<(string, double)>();
    foreach (var p in properties)
    {
        var t0 = sw.Elapsed.TotalMilliseconds;
        if (p.GetValue(hub) is not null) built++;
        each.Add((p.Name, sw.Elapsed.TotalMilliseconds - t0));
    }
    var load = sw.Elapsed.TotalMilliseconds;
    var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods0;
    var il = System.Runtime.JitInfo.GetCompiledILBytes(currentThread: true) - il0;
    var jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
    if (args.Contains("--each"))
        Console.WriteLine(FormattableString.Invariant($"  compiled on the loading thread: {methods} methods, {il / 1024.0:0.0} KB of IL, {jit:0.0} ms"));
    if (args.Contains("--each")) foreach (var (n, ms) in each.OrderByDescending(e => e.Item2).Take(25)) Console.WriteLine(FormattableString.Invariant($"  {n} {ms:0.0} ms"));
    var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    runtime.Dispose();
    Console.WriteLine(FormattableString.Invariant(
        $"first table load: {built} of {properties.Length} families in {load:0.0} ms; tables read {sinceStart:0} ms after the process started"));
    return 0;
}
if (args.Contains("--quick"))
{
    var bytes = TableData.Generate(32 * 1024 * 1024);
    Console.WriteLine($"table: {bytes.Length / (1024.0 * 1024.0):0.0} MB");
    double Best(Func<byte[], long> read)
    {
        read(bytes);
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            read(bytes);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }
    var sep = Best(ReadTableBenchmark.ReadWithSep);
    var ours = Best(ReadTableBenchmark.ReadWithCsvReader);
    Console.WriteLine($"Sep {sep:0.0} ms, CSVReader {ours:0.0} ms, ratio {ours / sep:0.00}");

    var load = new TableLoadBenchmark();
    load.Setup();
    double Each(Func<long> run)
    {
        for (var i = 0; i < 20; i++) run();
        var best = double.MaxValue;
        for (var r = 0; r < 5; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 50; i++) run();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / 50);
        }
        return best;
    }
    var sepAll = Each(load.SepSameRules);
    var readerAll = Each(load.ReaderAlone);
    var hubAll = Each(() => load.HubLoad());
    load.Cleanup();
    Console.WriteLine($"sample tables: Sep {sepAll:0.00} ms, reader {readerAll:0.00} ms ({readerAll / sepAll:0.00}), hub load {hubAll:0.00} ms ({hubAll / readerAll:0.00} of the reader)");
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(ReadTableBenchmark).Assembly).Run(args);
return 0;
