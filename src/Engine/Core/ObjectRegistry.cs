using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>The live objects and behaviours of one runtime, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    // The started behaviours with each per-frame hook, in the order they woke: the loops visit only those that can
    // run, not the many without the hook nor those woken and never started (effects a pool woke and put away at once,
    // which would otherwise be read every frame for nothing).
    private readonly List<Behaviour> _updaters = new(), _lateUpdaters = new(), _fixedUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private int _destroyedSinceCompact;
    private long _woken;

    // destroyed behaviours the loops met since the loops' lists were last cleaned
    private int _destroyedInLoops;

    private long _joined;

    public ObjectRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        Views = new ComponentViews(this);
    }

    /// <summary>
    /// The bones clip players pose, each with the one player told when it is destroyed, so that a pose need not read
    /// every bone's destroyed mark (see <see cref="Engine.Animation.Animation"/>). Kept here rather than in the
    /// transforms, which every other reader of a transform would pay for in memory.
    /// </summary>
    internal readonly Dictionary<Transform, Engine.Animation.Animation> PosedBones = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lists of live components by type, kept up to date as objects change.</summary>
    public ComponentViews Views { get; }

    /// <summary>Every object that joined, in joining order (destroyed ones until the end of the frame).</summary>
    internal List<GameObject> AllObjects => _objects;

    /// <summary>Every behaviour that woke, in waking order (destroyed ones until the lists are next compacted).</summary>
    internal List<Behaviour> AllBehaviours => _behaviours;

    /// <summary>Objects that ever joined (each new or copied object once).</summary>
    public long Joined => _joined;

    public int LiveObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in _objects) if (!o.IsDestroyed) n++;
            return n;
        }
    }

    public IEnumerable<GameObject> LiveObjects => _objects.Where(o => !o.IsDestroyed);

    public IEnumerable<Behaviour> Behaviours => _behaviours.Where(b => !b.IsDestroyed);

    /// <summary>A newly constructed live object becomes a root of the scene that takes new objects.</summary>
    public void AdoptNew(GameObject go)
    {
        var scene = _runtime.Scenes.SceneForNewObjects;
        go.Scene = scene;
        scene.AddRoot(go);
        Join(go);
    }

    /// <summary>An object tree built by Instantiate joins the registry (its place in a scene is already set).</summary>
    public void AdoptBuilt(GameObject go) => Join(go);

    private void Join(GameObject go)
    {
        go.RegistryOrder = ++_joined;
        _objects.Add(go);
        ObjectLifecycle.StructureChanged(go, tree: false);
    }

    public void AddBehaviour(Behaviour b)
    {
        b.WakeOrder = ++_woken;
        _behaviours.Add(b);
    }

    /// <summary>A behaviour starts: from now on the loops of its hooks visit it, at its place by waking order.</summary>
    private void JoinLoops(Behaviour b)
    {
        if ((b.Hooks & FrameHooks.Update) != 0) InsertByWakeOrder(_updaters, b);
        if ((b.Hooks & FrameHooks.LateUpdate) != 0) InsertByWakeOrder(_lateUpdaters, b);
        if ((b.Hooks & FrameHooks.FixedUpdate) != 0) InsertByWakeOrder(_fixedUpdaters, b);
    }

    private static void InsertByWakeOrder(List<Behaviour> list, Behaviour b)
    {
        // mostly the last woken: its place is the end
        int lo = 0, hi = list.Count;
        if (hi > 0 && list[hi - 1].WakeOrder > b.WakeOrder)
        {
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (list[mid].WakeOrder < b.WakeOrder) lo = mid + 1;
                else hi = mid;
            }
        }
        list.Insert(hi, b);
    }

    // The objects and behaviours of the lists destroyed since the last compaction: the compaction drops them by their
    // places in the lists, which follow the joining and waking orders, instead of reading every object of the world
    // (tens of thousands, far apart in memory) to find the few destroyed.
    private readonly List<GameObject> _deadObjects = new();
    private readonly List<Behaviour> _deadBehaviours = new();

    /// <summary>An object was destroyed: the lists drop it at a later compaction.</summary>
    public void NoteDestroyed(GameObject go)
    {
        _destroyedSinceCompact++;
        if (go.RegistryOrder > 0) _deadObjects.Add(go);
    }

    /// <summary>
    /// A behaviour was destroyed (<paramref name="withObject"/>: with its object, which counts it): the lists drop it
    /// at a later compaction.
    /// </summary>
    public void NoteDestroyed(Behaviour b, bool withObject = false)
    {
        if (!withObject) _destroyedSinceCompact++;
        if (b.WakeOrder > 0) _deadBehaviours.Add(b);
    }

    public void QueueStart(Behaviour b) => _startQueue.Add(b);

    public void RunStarts()
    {
        for (var round = 0; round < 64 && _startQueue.Count > 0; round++)
        {
            // a round walks a pooled copy: starts may queue more for the next round
            using var batch = new ListSnapshot<Behaviour>(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                JoinLoops(b);
                ObjectLifecycle.Guard(b, "Start", static x => x.CallStart());
            }
        }
    }

    // The loops call the hooks directly, inside one try round the walk: a fault is logged and the loop goes on with
    // the next behaviour. Every behaviour in the lists has started. One loop serves the three hooks: a hook is a
    // struct type, so the runtime makes a copy of the loop for each with its call made directly, not through a delegate.

    public void RunUpdate() => RunLoop<UpdateHook>(_updaters);

    public void RunLateUpdate() => RunLoop<LateUpdateHook>(_lateUpdaters);

    public void RunFixedUpdate() => RunLoop<FixedUpdateHook>(_fixedUpdaters);

    private void RunLoop<THook>(List<Behaviour> list) where THook : struct, ILoopHook
    {
        // one try round the whole walk rather than one a behaviour, so the walk's own values stay in registers; a
        // fault is logged and the walk goes on after the behaviour that threw
        var i = 0;
        Behaviour? b = null;
        while (true)
        {
            try
            {
                Walk<THook>(list, ref i, ref b);
                return;
            }
            catch (Exception ex)
            {
                ObjectLifecycle.LogFault(b!, THook.Name, ex);
                i++;
            }
        }
    }

    /// <summary>Calls the hook of every behaviour of the list from <paramref name="i"/> on; <paramref name="i"/> and <paramref name="current"/> are the place and the behaviour met last.</summary>
    private void Walk<THook>(List<Behaviour> list, ref int i, ref Behaviour? current) where THook : struct, ILoopHook
    {
        for (var k = i; k < list.Count; k++)
        {
            var b = list[k];
            i = k;
            current = b;
            if (k + 2 < list.Count) MemoryHint.Fetch(list[k + 2]);
            if (k + 1 < list.Count && list[k + 1].AttachedObject is { } nextObject) MemoryHint.Fetch(nextObject);
            if (!b.IsActiveAndEnabled)
            {
                if (THook.CountsDestroyed && b.IsDestroyed) _destroyedInLoops++;
                continue;
            }
            THook.Call(b);
        }
    }

    /// <summary>A hook the frame loops call; <see cref="CountsDestroyed"/>: its list's destroyed entries count towards cleaning the loops' lists.</summary>
    private interface ILoopHook
    {
        static abstract string Name { get; }
        static abstract bool CountsDestroyed { get; }
        static abstract void Call(Behaviour b);
    }

    private readonly struct UpdateHook : ILoopHook
    {
        public static string Name => "Update";
        public static bool CountsDestroyed => true;
        public static void Call(Behaviour b) => b.CallUpdate();
    }

    private readonly struct LateUpdateHook : ILoopHook
    {
        public static string Name => "LateUpdate";
        public static bool CountsDestroyed => true;
        public static void Call(Behaviour b) => b.CallLateUpdate();
    }

    private readonly struct FixedUpdateHook : ILoopHook
    {
        public static string Name => "FixedUpdate";
        public static bool CountsDestroyed => false;
        public static void Call(Behaviour b) => b.CallFixedUpdate();
    }

    public void Broadcast(string hook, Action<Behaviour> call)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled) ObjectLifecycle.Guard(b, hook, () => call(b));
        }
    }

    /// <summary>
    /// Drops destroyed objects and behaviours from the lists once they make up an eighth of them: every reader skips
    /// destroyed entries, and a walk over tens of thousands of objects each frame would cost more than the few it finds.
    /// </summary>
    public void Compact()
    {
        if (_destroyedSinceCompact == 0 || _destroyedSinceCompact * 8 < _objects.Count + _behaviours.Count)
        {
            // The loops' lists are read every frame: they let go of their destroyed once the loops have met destroyed
            // entries as often as a walk over the lists to drop them would read.
            if (_destroyedInLoops > 0 && _destroyedInLoops >= _updaters.Count + _lateUpdaters.Count) CompactLoops();
            return;
        }
        _destroyedSinceCompact = 0;
        DropDead(_objects, _deadObjects, static (a, b) => a.RegistryOrder.CompareTo(b.RegistryOrder), static o => o.IsDestroyed);
        DropDead(_behaviours, _deadBehaviours, static (a, b) => a.WakeOrder.CompareTo(b.WakeOrder), static b => b.IsDestroyed);
        CompactLoops();
    }

    /// <summary>
    /// Drops the destroyed entries from a list kept in ascending order (<paramref name="byOrder"/>): the destroyed ones
    /// noted, sorted the same way, are met in that order along the list, so only the list's references are read, not
    /// its objects. When a noted one is not where it should be (it was never in this list), the list is cleaned by
    /// reading every entry.
    /// </summary>
    private static void DropDead<T>(List<T> list, List<T> dead, Comparison<T> byOrder, Predicate<T> destroyed) where T : class
    {
        var n = dead.Count;
        if (n == 0)
        {
            list.RemoveAll(destroyed);
            return;
        }
        var sorted = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(dead);
        sorted.Sort(byOrder);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int next = 0, kept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (next < n && ReferenceEquals(item, sorted[next]))
            {
                next++;
                continue;
            }
            items[kept++] = item;
        }
        dead.Clear();
        list.RemoveRange(kept, items.Length - kept);
        if (next < n) list.RemoveAll(destroyed);
    }

    private void CompactLoops()
    {
        _destroyedInLoops = 0;
        _updaters.RemoveAll(b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(b => b.IsDestroyed);
    }

    public GameObject? FindActiveByName(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy && o.Scene is { IsLoaded: true }) return o;
        }
        return null;
    }

    public List<GameObject> FindByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) list.Add(o);
        }
        return list;
    }

    public T? FindFirstComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
