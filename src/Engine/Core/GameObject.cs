using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>Where a game object stands in its life.</summary>
public enum ObjectState
{
    /// <summary>Authored data (a template tree): never updated, no hooks; copied by Instantiate.</summary>
    Template,
    /// <summary>Being put together by Instantiate; hooks wait until the whole tree is ready.</summary>
    Building,
    /// <summary>In a scene, taking part in the frame loop.</summary>
    Live,
    Destroyed,
}

/// <summary>A named node of the object world holding a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private string _tag = Untagged;
    private int _layer;

    public const string Untagged = "Untagged";

    /// <summary>Where the object stands in its runtime's registry (the order of the component lists); 0 before it joins.</summary>
    internal long RegistryOrder;

    /// <summary>What the component lists must look at again on this object.</summary>
    internal ObjectMark Mark;

    /// <summary>A live object in the active scene (a template when no frame loop exists).</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Current is null ? ObjectState.Template : ObjectState.Live)
    {
    }

    internal GameObject(string name, ObjectState state)
    {
        Name = name;
        State = state;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (state == ObjectState.Live) EngineRuntime.Current!.Objects.AdoptNew(this);
    }

    /// <summary>A template root: authored data outside every scene.</summary>
    public static GameObject NewTemplate(string name) => new(name, ObjectState.Template);

    public string Name { get; set; }

    public Transform Transform { get; }

    public ObjectState State { get; internal set; }

    public bool IsTemplate => State == ObjectState.Template;

    public bool IsLive => State == ObjectState.Live;

    /// <summary>
    /// Grows at every change of which components of the live objects are live and active: an object made, destroyed,
    /// switched on or off or moved under another parent, a component added, enabled, disabled or destroyed. What a walk
    /// over live objects gathers (<see cref="GetComponentsInChildren{T}(bool, List{T})"/>) stays the same set while it
    /// holds still (a move among siblings can change the walk's order).
    /// </summary>
    public static int StructureVersion => ObjectLifecycle.StructureVersion;

    /// <summary>Grows at every change of this object's component list (a component added or taken off).</summary>
    internal int ComponentListVersion { get; private set; }

    /// <summary>Grows at every change of any object's component list.</summary>
    internal static int AnyComponentListVersion { get; private set; }

    /// <summary>The component list changed: its version and the version of every list grow.</summary>
    internal void ComponentListChanged()
    {
        ComponentListVersion++;
        AnyComponentListVersion++;
    }

    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set
        {
            var tag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (string.Equals(tag, _tag, StringComparison.Ordinal)) return;
            _tag = tag;
            EngineRuntime.Current?.Objects.Views.TagChanged(this);
        }
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Layer index (0..31); see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : 0;
    }

    public string LayerName => Layers.LayerToName(_layer);

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.ChildList) child.GameObject.SetLayerRecursively(layer);
    }

    public bool ActiveSelf => _activeSelf;

    // Active itself and every parent active, kept: every change of an object's own switch or of its parent works it
    // out again for the object and, where it changed, below it. The frame loops and the steps ask for it thousands of
    // times a frame; the switches and parents of a tree change far less often.
    private bool _activeInHierarchy = true;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => IsDestroyed ? ActiveUpTheChain() : _activeInHierarchy;

    // A destroyed object has left its parent's children, so its kept value no longer follows the parent: it asks the
    // chain as it stands.
    private bool ActiveUpTheChain()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject._activeSelf) return false;
        }
        return true;
    }

    /// <summary>Works the kept <see cref="ActiveInHierarchy"/> out again from the own switch and the parent's, and below where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        foreach (var child in Transform.ChildList) child.GameObject.RefreshActiveInHierarchy();
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        if (IsLive && wasActive != ActiveInHierarchy) ObjectLifecycle.ActivationChanged(this, !wasActive);
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Attach(this);
        ComponentList.Add(component);
        ComponentListChanged();
        if (IsLive) ObjectLifecycle.ComponentAdded(component);
        return component;
    }

    internal void AttachBuilt(Component component)
    {
        component.Attach(this);
        ComponentList.Add(component);
        ComponentListChanged();
    }

    // The component the last GetComponent found and the type it was asked for: a unit asked for the same part every
    // frame is answered without the walk. Components only join at the end of the list and never come back from being
    // destroyed, so the first match stays the first for as long as it is not destroyed.
    private Type? _foundType;
    private Component? _found;

    public T? GetComponent<T>() where T : class
    {
        if (_foundType == typeof(T) && _found is { IsDestroyed: false } kept) return (T)(object)kept;
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed)
            {
                (_foundType, _found) = (typeof(T), c);
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>First component of a kind on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a kind on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into a list of the caller's (cleared first): a walk a frame repeats allocates nothing.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        var t0 = Transform;
        for (var i = 0; i < t0.ChildCount; i++)
        {
            var child = t0.GetChild(i);
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of a kind on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent) list.AddRange(t.GameObject.GetComponents<T>());
        return list;
    }

    // ---- operations by name ----

    /// <summary>
    /// Runs the named operation on every component of this object that declares it.
    /// Returns false (and logs) when none does.
    /// </summary>
    public bool SendOperation(string operation, string? argument = null)
    {
        var handled = false;
        foreach (var c in ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            handled |= c.TryRunOperation(operation, argument);
        }
        if (!handled) EngineLog.Warning($"operation '{operation}' has no receiver on '{Name}'");
        return handled;
    }

    // ---- finding ----

    /// <summary>First active object of that name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current?.Objects.FindActiveByName(name);

    /// <summary>Active objects with the tag, in creation order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        EngineRuntime.Current?.Objects.FindByTag(tag) ?? new List<GameObject>();

    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    /// <summary>First component of a kind on an active live object, in creation order.</summary>
    public static T? FindFirstComponent<T>() where T : class => EngineRuntime.Current?.Objects.FindFirstComponent<T>();

    public override string ToString() => $"GameObject '{Name}'";
}
