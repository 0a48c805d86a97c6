using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>The live objects and behaviours of one runtime, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    // the behaviours with each per-frame hook, so the loop does not visit the many that have none
    private readonly List<Behaviour> _updaters = new(), _lateUpdaters = new(), _fixedUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private int _destroyedSinceCompact;

    private long _joined;

    public ObjectRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        Views = new ComponentViews(this);
    }

    /// <summary>The lists of live components by type, kept up to date as objects change.</summary>
    public ComponentViews Views { get; }

    /// <summary>Every object that joined, in joining order (destroyed ones until the end of the frame).</summary>
    internal List<GameObject> AllObjects => _objects;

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
        _behaviours.Add(b);
        if (b.Hooks.Update) _updaters.Add(b);
        if (b.Hooks.LateUpdate) _lateUpdaters.Add(b);
        if (b.Hooks.FixedUpdate) _fixedUpdaters.Add(b);
    }

    /// <summary>An object or behaviour was destroyed: the lists drop it at a later compaction.</summary>
    public void NoteDestroyed() => _destroyedSinceCompact++;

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
                ObjectLifecycle.Guard(b, "Start", static x => x.CallStart());
            }
        }
    }

    public void RunUpdate()
    {
        for (var i = 0; i < _updaters.Count; i++)
        {
            var b = _updaters[i];
            if (b.Started && b.IsActiveAndEnabled) ObjectLifecycle.Guard(b, "Update", static x => x.CallUpdate());
        }
    }

    public void RunLateUpdate()
    {
        for (var i = 0; i < _lateUpdaters.Count; i++)
        {
            var b = _lateUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled) ObjectLifecycle.Guard(b, "LateUpdate", static x => x.CallLateUpdate());
        }
    }

    public void RunFixedUpdate()
    {
        for (var i = 0; i < _fixedUpdaters.Count; i++)
        {
            var b = _fixedUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled) ObjectLifecycle.Guard(b, "FixedUpdate", static x => x.CallFixedUpdate());
        }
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
        if (_destroyedSinceCompact == 0 || _destroyedSinceCompact * 8 < _objects.Count + _behaviours.Count) return;
        _destroyedSinceCompact = 0;
        _objects.RemoveAll(o => o.IsDestroyed);
        _behaviours.RemoveAll(b => b.IsDestroyed);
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
