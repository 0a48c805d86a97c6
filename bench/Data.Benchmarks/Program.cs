// Data-table reading benchmarks: our reader beside Sep (same cell rules) on a generated table, and the whole hub load
// of the sample content beside the same files read by the reader alone and by Sep.
//   dotnet run -c Release --project bench/Data.Benchmarks            (BenchmarkDotNet, ratio against Sep)
//   dotnet run -c Release --project bench/Data.Benchmarks -- --quick (a quick stopwatch comparison)
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Data.Benchmarks;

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
