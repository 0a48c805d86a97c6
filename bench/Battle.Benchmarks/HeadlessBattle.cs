using Engine.Assets;
using Engine.Logging;
using Engine.Runtime;
using Game.Core;
using Game.Data;
using TestSupport;

namespace Battle.Benchmarks;

/// <summary>
/// What every headless battle run stands on: a runtime on the null backend and a manual clock, the game's trace off
/// (as in a release run), a fixed client clock, and the built packs of the local cache in the hub's asset slots
/// (tables, hero prefabs, effects, maps and texts), as the client has them after its downloads.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    private readonly TestEngine _engine;

    public HeadlessBattle()
    {
        var packs = DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");
        _engine = new TestEngine();
        EngineLog.Sink = Errors;
        Debug.bShowDebug = false;
        ClientTime.Now = () => new DateTime(2024, 3, 2, 13, 5, 7, 42);
        var hub = ManagerCS.instance;
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(packs, AssetListTable.FileName)))!;
        TableManagerCS.instance.AssetListTable = list;
        foreach (var node in list.list)
        {
            if (node.HasContent) hub.SaveAssetFile(node.keystring, File.ReadAllBytes(Path.Combine(packs, node.keystring)));
        }
        hub.Asset_Datas = new AssetPack?[list.list.Count];
        foreach (var slot in new[] { ASSET_TYPE.DATA_TABLES, ASSET_TYPE.PREFAB_HERO_DATA, ASSET_TYPE.RAID_EFFECT, ASSET_TYPE.MAP_DATA, ASSET_TYPE.LOCALIZATION_TEXT })
            hub.EnsureSlotLoaded((int)slot);
    }

    public EngineRuntime Runtime => _engine.Runtime;

    /// <summary>Warnings and errors logged during the run (the trace is off).</summary>
    public CountingLogSink Errors { get; } = new();

    public void Dispose()
    {
        _engine.Dispose();
        Debug.bShowDebug = true;
    }
}

/// <summary>Counts the warnings and errors logged and keeps the first few.</summary>
public sealed class CountingLogSink : ILogSink
{
    public int Count { get; private set; }
    public List<string> First { get; } = new();

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning) return;
        Count++;
        if (First.Count < 5) First.Add(level + ": " + message);
    }
}
