/*
 * Queues scene loads and unloads by name and carries them out on a later frame than the request.
 * Load and Unload only add a SceneOperation to the pending list; ProcessPending takes the due ones
 * in the order asked and hands them to DoLoad or DoUnload. Those change the loaded list and the
 * active scene, raise the events, and finish the operation last. While a builder runs, its scene
 * also receives new objects. The static Scenes class forwards to the set of the current runtime.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>
/// The loaded scenes of one runtime and the registry of scene builders. Scenes are authored data addressed
/// by name; a builder creates the scene's objects. Loads and unloads finish on the next frame.
/// </summary>
public sealed class SceneSet
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Set only while DoLoad runs a builder, null otherwise.
    /// </summary>
    private Scene? _building;

    /// <summary>
    /// Persistent stays out of the loaded list, so a Single load does not unload it, and Get,
    /// SetActive and Unload do not find it.
    /// </summary>
    internal SceneSet(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        Active = new Scene("Untitled");
        _loaded.Add(Active);
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    /// <summary>
    /// A second builder under the same name replaces the first, even for a load already queued,
    /// because DoLoad looks the builder up when it runs.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Additive loads can put the same name in the list twice; the one loaded first wins.
    /// </summary>
    public Scene? Get(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        Active = scene;
        return true;
    }

    public SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false, _runtime.FrameCount);
        if (!_builders.ContainsKey(name))
        {
            EngineLog.Error($"scene '{name}' is not registered; nothing loaded");
            op.Finish(false);
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// The name is checked only when the operation runs, so an additive Load("A") followed by
    /// Unload("A") in one frame works: both come due together and run in that order.
    /// </summary>
    public SceneOperation Unload(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true, _runtime.FrameCount);
        _pending.Add(op);
        return op;
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (!go.IsLive) return;
        // Only roots are listed by a scene, so asking for a child moves its whole tree.
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        ObjectLifecycle.StructureChanged(root, tree: true);
        root.Scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.Transform.SetSceneRecursively(Persistent);
    }

    /// <summary>Finishes the operations asked for before this frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // Asked for in frame 10, due from frame 11. The copy lets handlers queue more operations
        // during the loop; those carry the current frame number and wait.
        var due = _pending.Where(p => p.RequestedFrame < _runtime.FrameCount).ToList();
        foreach (var op in due)
        {
            _pending.Remove(op);
            if (op.IsUnload) DoUnload(op);
            else DoLoad(op);
        }
    }

    private void DoLoad(SceneOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) UnloadScene(s);
            NativeHeap.TrimSoon(); // leaving a screen or a battle: what native code freed in it goes back to the system
            SceneCollections.AtSwitch();
        }
        var scene = new Scene(op.SceneName);
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || Active is null) Active = scene;
        op.Scene = scene;

        var ok = true;
        _building = scene;
        try
        {
            _builders[op.SceneName](scene);
        }
        catch (Exception ex)
        {
            ok = false;
            EngineLog.Exception($"building scene '{op.SceneName}'", ex);
        }
        finally
        {
            // Cleared even when the builder throws, so later objects go to Active again. A scene
            // whose builder failed stays loaded with what was built.
            _building = null;
        }
        // Handlers run before Finish, so the operation is not yet done when they see the scene.
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Finish(ok);
    }

    private void DoUnload(SceneOperation op)
    {
        var scene = Get(op.SceneName);
        if (scene is null)
        {
            EngineLog.Warning($"scene '{op.SceneName}' is not loaded; nothing unloaded");
            op.Finish(false);
            return;
        }
        UnloadScene(scene);
        if (Active == scene)
        {
            Active = _loaded.FirstOrDefault() ?? AddEmpty();
        }
        op.Finish(true);
    }

    private Scene AddEmpty()
    {
        var s = new Scene("Untitled");
        _loaded.Add(s);
        return s;
    }

    /// <summary>
    /// Leaves Active alone; both callers replace it afterwards.
    /// </summary>
    private void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) ObjectLifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        ObjectLifecycle.SceneUnloaded(scene);
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }
}

/// <summary>Scene loading for game code: the current runtime's <see cref="SceneSet"/>.</summary>
public static class Scenes
{
    private static SceneSet Set => EngineRuntime.Current?.Scenes ?? throw new InvalidOperationException("no engine runtime");

    public static SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.Load(name, mode);
    public static SceneOperation Unload(string name) => Set.Unload(name);
    public static void Register(string name, Action<Scene> builder) => Set.Register(name, builder);
    public static void KeepAcrossLoads(GameObject go) => Set.KeepAcrossLoads(go);
    public static Scene Active => Set.Active;
    public static Scene? Get(string name) => Set.Get(name);
}
