using System.Reflection;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Backend;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Game.Core;
using Game.Data;

namespace Data.Benchmarks;

/// <summary>
/// The whole table load through the hub on the sample content (every family of scripts/families.json built from a
/// cleared cache), beside the table files (every comma-separated file of the data-table pack and the built-in
/// settings lists) read with the table reader alone (the baseline, so the hub row's ratio is its cost in units of
/// the reading) and with Sep under the same cell rules.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmark
{
    private EngineRuntime? runtime;
    private TableManagerCS hub = null!;
    private Func<TableManagerCS, object?>[] families = [];
    private Action<TableManagerCS>[] clears = [];
    private byte[][] files = [];

    [GlobalSetup]
    public void Setup()
    {
        (runtime, hub, var properties, var caches, files) = SampleContent.Open();
        // compiled once, so that reading a family and clearing its cache cost the benchmark no reflection
        var self = System.Linq.Expressions.Expression.Parameter(typeof(TableManagerCS));
        families = properties.Select(p => System.Linq.Expressions.Expression.Lambda<Func<TableManagerCS, object?>>(
            System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.Property(self, p), typeof(object)), self).Compile()).ToArray();
        clears = caches.Select(f => System.Linq.Expressions.Expression.Lambda<Action<TableManagerCS>>(
            System.Linq.Expressions.Expression.Assign(System.Linq.Expressions.Expression.Field(self, f), System.Linq.Expressions.Expression.Constant(null, f.FieldType)), self).Compile()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();

    [Benchmark]
    public long SepSameRules()
    {
        long chars = 0;
        foreach (var file in files) chars += SepCells.Read(file);
        return chars;
    }

    [Benchmark(Baseline = true)]
    public long ReaderAlone()
    {
        long chars = 0;
        foreach (var file in files) chars += ReadTableBenchmark.ReadWithCsvReader(file);
        return chars;
    }

    [Benchmark]
    public int HubLoad()
    {
        foreach (var clear in clears) clear(hub);
        var built = 0;
        foreach (var family in families)
            if (family(hub) is not null) built++;
        return built;
    }
}

/// <summary>The sample content's data-table pack in a runtime of its own, and the table files the hub reads.</summary>
public static class SampleContent
{
    /// <summary>The repository, looked for upward from the program and then from the working folder.</summary>
    public static string Repo()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "scripts", "families.json"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository (scripts/families.json) was not found above " + AppContext.BaseDirectory);
    }

    public static (EngineRuntime Runtime, TableManagerCS Hub, PropertyInfo[] Families, FieldInfo[] Caches, byte[][] Files) Open()
    {
        var repo = Repo();
        EngineLog.Sink = new NullLogSink();
        AppEnvironment.ContentPath = Path.Combine(repo, "content");
        var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = new NullBackend(1280, 720),
            Clock = new ManualClock(),
            DataPath = Path.Combine(Path.GetTempPath(), "quillmarch-bench", Guid.NewGuid().ToString("N")),
            Window = new WindowOptions(1280, 720),
            ShowOverlay = false,
        });
        Game.Core.Debug.bShowDebug = false; // as a build without the debug log
        var packs = Path.Combine(repo, "content", "Packs");
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(packs, AssetListTable.FileName)))
            ?? throw new InvalidDataException("the sample asset list does not read");
        var slots = new AssetPack?[list.list.Count];
        var pack = AssetPack.Open(Path.Combine(packs, list.list[(int)ASSET_TYPE.DATA_TABLES].keystring))
            ?? throw new FileNotFoundException("the sample data-table pack is not built (run dotnet build first)");
        slots[(int)ASSET_TYPE.DATA_TABLES] = pack;
        ManagerCS.instance.Asset_Datas = slots;

        var definitions = JsonDocument.Parse(File.ReadAllText(Path.Combine(repo, "scripts", "families.json"))).RootElement.EnumerateArray().ToList();
        var type = typeof(TableManagerCS);
        var families = definitions.Select(f => type.GetProperty(f.GetProperty("property").GetString()!)!).ToArray();
        var caches = definitions.Select(f => type.GetField(f.GetProperty("field").GetString()!, BindingFlags.Instance | BindingFlags.NonPublic)!).ToArray();
        // the table files: every comma-separated file of the data-table pack and the built-in settings lists
        var files = pack.TextAssetPaths.Where(p => p.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)).Select(p => pack.LoadBytes(p)!).ToList();
        foreach (var family in definitions)
        {
            foreach (var table in family.GetProperty("lists").EnumerateArray())
            {
                if (table.GetProperty("res").GetBoolean() && BuiltInResources.LoadBytes("DataTables/" + table.GetProperty("file").GetString()) is { } bytes)
                    files.Add(bytes);
            }
        }

        return (runtime, TableManagerCS.instance, families, caches, files.ToArray());
    }

    private sealed class NullLogSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
