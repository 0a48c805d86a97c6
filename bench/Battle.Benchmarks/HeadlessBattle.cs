using Engine.Assets;
using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using TestSupport;

namespace Battle.Benchmarks;

/// <summary>
/// What every headless battle run stands on: a runtime on the null backend and a manual clock, the game's trace off
/// (as in a release run), a fixed client clock, and the built packs of the local cache in the hub's asset slots
/// (tables, hero prefabs, effects, maps and texts), as the client has them after its downloads. Without
/// <paramref name="drawing"/> the frames draw nothing at all (<see cref="EngineRuntime.DrawingSkipped"/>), as a host
/// does when nothing reads the picture; the battle plays the same either way.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    private readonly TestEngine _engine;

    public HeadlessBattle(bool drawing)
    {
        var packs = DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");
        _engine = new TestEngine();
        _engine.Runtime.DrawingSkipped = !drawing;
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

    /// <summary>
    /// Makes everything the set-up made old (a full collection, untimed), as it is in the client by the time a battle
    /// starts: the client loads its tables and packs once, at the title, and the lobby's collections have moved them
    /// out of the young generation long before. Without it every run would start with the whole set-up young, and its
    /// first collections would copy tens of megabytes the client's never see.
    /// </summary>
    public static void AgeSetUp()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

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

/// <summary>What the collector did over a run's frames.</summary>
/// <param name="Gen0">Collections of the young generation only.</param>
/// <param name="Gen1">Collections of generation 1 (with the young one), not full ones.</param>
/// <param name="Gen2">Full collections, blocking or in the background.</param>
/// <param name="Background">Full collections made in the background (counted in <paramref name="Gen2"/>).</param>
/// <param name="Paused">Time the game's threads were paused by the collector, seconds.</param>
/// <param name="BattleWorstPause">The longest pause time of one battle frame, seconds.</param>
/// <param name="LoadWorstPause">The longest pause time of one load frame, seconds.</param>
/// <param name="Promoted">Bytes the seen collections promoted (the last collection of a frame is seen, others not).</param>
public readonly record struct CollectorFigures(int Gen0, int Gen1, int Gen2, int Background, double Paused, double BattleWorstPause, double LoadWorstPause, long Promoted)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"collections {Gen0}/{Gen1}/{Gen2} (gen 0/1/2, {Background} in the background), paused {Paused * 1000:0.0} ms, most in a battle frame {BattleWorstPause * 1000:0.0} ms, in a load frame {LoadWorstPause * 1000:0.0} ms, promoted {Promoted / 1024.0 / 1024.0:0.0} MB");
}

/// <summary>
/// What a run's frames took, each frame counted as a load (a frame that loads or unloads a map, or one the caller
/// names) or as a battle frame; a battle frame in which nothing was made (no game object made live, as the runtime's
/// <see cref="EngineRuntime.ObjectsMade"/> counts them, and no monster spawned) is steady.
/// </summary>
public sealed class FrameStats
{
    private readonly List<Scene> _scenes = new();
    private double _logicSum;
    private long _steadyAllocated;
    private long _objectsMade = -1;
    private readonly int[] _collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    private readonly TimeSpan _pausedAtStart = GC.GetTotalPauseDuration();
    private TimeSpan _paused = GC.GetTotalPauseDuration();
    private long _lastCollection = GC.GetGCMemoryInfo(GCKind.Any).Index;
    private int _background;
    private long _promoted;
    private double _battleWorstPause, _loadWorstPause;

    public int Frames { get; private set; }
    public int SteadyFrames { get; private set; }
    public double BattleWorst { get; private set; }
    public double LoadWorst { get; private set; }

    /// <summary>Bytes the frames allocated.</summary>
    public long Allocated { get; private set; }

    /// <summary>Bytes the load frames allocated (part of <see cref="Allocated"/>).</summary>
    public long LoadAllocated { get; private set; }

    /// <summary>Bytes the battle frames that made something allocated (part of <see cref="Allocated"/>).</summary>
    public long MadeAllocated { get; private set; }

    public double LogicMean => Frames == 0 ? 0 : _logicSum / Frames;

    /// <summary>The mean allocation of a steady frame, bytes.</summary>
    public double SteadyMean => SteadyFrames == 0 ? 0 : (double)_steadyAllocated / SteadyFrames;

    /// <summary>The collections since this tally was made (the start of the run), by generation, and their pauses.</summary>
    public CollectorFigures Collections
    {
        get
        {
            var c0 = GC.CollectionCount(0) - _collections[0];
            var c1 = GC.CollectionCount(1) - _collections[1];
            var c2 = GC.CollectionCount(2) - _collections[2];
            return new CollectorFigures(c0 - c1, c1 - c2, c2, _background, (GC.GetTotalPauseDuration() - _pausedAtStart).TotalSeconds,
                _battleWorstPause, _loadWorstPause, _promoted);
        }
    }

    /// <summary>Whether the loaded scenes differ from those of the last call (a map was loaded or unloaded).</summary>
    public bool ScenesChanged(IReadOnlyList<Scene> loaded)
    {
        var changed = loaded.Count != _scenes.Count;
        for (var i = 0; !changed && i < loaded.Count; i++) changed = !ReferenceEquals(loaded[i], _scenes[i]);
        if (!changed) return false;
        _scenes.Clear();
        _scenes.AddRange(loaded);
        return true;
    }

    /// <summary>Whether the runtime made game objects since the last call (the first call only takes the count).</summary>
    public bool ObjectsMade(EngineRuntime runtime)
    {
        var made = _objectsMade >= 0 && runtime.ObjectsMade != _objectsMade;
        _objectsMade = runtime.ObjectsMade;
        return made;
    }

    /// <summary>Counts a frame; <paramref name="made"/> tells that it made something (an object, a spawn), so it is not steady.</summary>
    public void Add(double logic, long allocated, bool load, bool made)
    {
        Frames++;
        _logicSum += logic;
        Allocated += allocated;
        var paused = GC.GetTotalPauseDuration();
        var pause = (paused - _paused).TotalSeconds;
        _paused = paused;
        if (pause > 0)
        {
            var last = GC.GetGCMemoryInfo(GCKind.Any); // read only after a collection: it allocates
            if (last.Index != _lastCollection)
            {
                _lastCollection = last.Index;
                _promoted += last.PromotedBytes;
                if (last.Concurrent) _background++;
            }
        }
        if (load)
        {
            LoadAllocated += allocated;
            LoadWorst = Math.Max(LoadWorst, logic);
            _loadWorstPause = Math.Max(_loadWorstPause, pause);
            return;
        }
        BattleWorst = Math.Max(BattleWorst, logic);
        _battleWorstPause = Math.Max(_battleWorstPause, pause);
        if (made)
        {
            MadeAllocated += allocated;
            return;
        }
        SteadyFrames++;
        _steadyAllocated += allocated;
    }
}
