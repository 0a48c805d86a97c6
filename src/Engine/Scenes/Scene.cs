using Engine.Core;
using Engine.Logging;

namespace Engine.Scenes;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    // the same roots as a set: whether an object is one is asked at every change of parent and for every new object,
    // and a walk of a busy scene's roots (hundreds of units and effects) for each was most of those changes' cost
    private readonly HashSet<GameObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of the objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => _roots;

    public GameObject[] GetRootObjects() => _roots.Where(r => !r.IsDestroyed).ToArray();

    internal void AddRoot(GameObject go)
    {
        if (_rootSet.Add(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (_rootSet.Remove(go)) _roots.RemoveAt(PlaceOf(go));
    }

    internal int RootIndexOf(GameObject go) => _rootSet.Contains(go) ? PlaceOf(go) : -1;

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_rootSet.Contains(go)) return;
        _roots.RemoveAt(PlaceOf(go));
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>
    /// The place of a root in the list (it is there once), looked for from the end: the roots that come and go most,
    /// effects and numbers, are the ones made last.
    /// </summary>
    private int PlaceOf(GameObject go)
    {
        var roots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_roots);
        for (var i = roots.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(roots[i], go)) return i;
        }
        return -1;
    }

    public override string ToString() => $"Scene '{Name}'";
}

/// <summary>A scene load or unload in progress; it finishes on a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload, long requestedFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }
    internal long RequestedFrame { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the scene name is unknown or its builder failed.</summary>
    public bool Succeeded { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    public Scene? Scene { get; internal set; }

    /// <summary>Runs when the operation finishes (at once if it already has).</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneOperation>? _completed;

    internal void Finish(bool succeeded)
    {
        IsDone = true;
        Succeeded = succeeded;
        var c = _completed;
        _completed = null;
        try
        {
            c?.Invoke(this);
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"scene '{SceneName}' completion handler", ex);
        }
    }
}
