namespace Engine.Core;

/// <summary>
/// Lists of the components of asked-for types that are live: on live objects active in the hierarchy, in a loaded
/// scene (or none), not destroyed, and enabled for behaviours; in the registry's order (objects as they joined it,
/// components as they were added). A list is made by one walk the first time its type is asked for and is then kept
/// up to date: every change that can alter what is live (an object made, destroyed, switched, moved under another
/// parent or into another scene, a scene unloaded, a component added, enabled, disabled or destroyed) marks the object
/// it touches, and the next ask looks again at the marked objects only. The lists are changed in place, so a reader
/// that changes the objects while going through one must go through a copy.
/// </summary>
internal sealed class ComponentViews
{
    private readonly ObjectRegistry _registry;
    private readonly Dictionary<Type, View> _viewOf = new();
    private readonly List<View> _views = new();
    private readonly Dictionary<Type, View[]> _viewsOfType = new();
    private readonly List<GameObject> _marked = new();
    private readonly List<Component> _dropped = new();
    private bool _walkAll;

    public ComponentViews(ObjectRegistry registry) => _registry = registry;

    /// <summary>The live components of type T, shared and not to be changed by the caller.</summary>
    public List<T> Of<T>() where T : class
    {
        if (!_viewOf.TryGetValue(typeof(T), out var view))
        {
            Refresh();
            var made = new View<T>(typeof(T), this);
            _viewOf[typeof(T)] = made;
            _views.Add(made);
            _viewsOfType.Clear();
            foreach (var go in _registry.AllObjects)
            {
                if (go.IsDestroyed) continue;
                foreach (var c in go.ComponentList)
                {
                    if (c.InViews && made.Type.IsInstanceOfType(c)) made.Items.Add((T)(object)c);
                }
            }
            return made.Items;
        }
        Refresh();
        return ((View<T>)view).Items;
    }

    /// <summary>
    /// <see cref="Of{T}"/> and then <see cref="VersionOf{T}"/>, through a handle on the list that the caller keeps
    /// (null at first): a reader that asks for every one of a crowd each frame skips the look-up by type.
    /// </summary>
    public List<T> Of<T>(ref View? handle, out int version) where T : class
    {
        if (handle is View<T> view && ReferenceEquals(view.Owner, this))
        {
            Refresh();
        }
        else
        {
            Of<T>();
            view = (View<T>)_viewOf[typeof(T)];
            handle = view;
        }
        version = view.Version;
        return view.Items;
    }

    /// <summary>Counts every insertion into or removal from the list of T (a reader that keeps something per list can tell it changed).</summary>
    public int VersionOf<T>() where T : class => _viewOf.TryGetValue(typeof(T), out var view) ? view.Version : -1;

    /// <summary>The object's components (and, with <paramref name="tree"/>, its descendants') may have come or gone.</summary>
    public void Mark(GameObject go, bool tree)
    {
        var mark = tree ? ObjectMark.Tree : ObjectMark.Self;
        if (go.Mark >= mark || _walkAll) return;
        if (go.Mark == ObjectMark.None) _marked.Add(go);
        go.Mark = mark;
        if (_marked.Count > 4096 + _registry.AllObjects.Count) WalkAllNextTime(); // nobody asked for a long while
    }

    /// <summary>The object's tag changed: its listed components go into the logs of the lists that keep one (a reader keeps them by tag).</summary>
    public void TagChanged(GameObject go)
    {
        foreach (var view in _views)
        {
            if (view.Log is null) continue;
            foreach (var c in go.ComponentList)
            {
                if (c.InViews && view.Type.IsInstanceOfType(c)) view.Logged(c);
            }
        }
    }

    /// <summary>A component left its object (destroyed): it leaves the lists.</summary>
    public void Dropped(Component c)
    {
        if (!c.InViews || _walkAll) return;
        _dropped.Add(c);
        if (_dropped.Count > 4096 + _registry.AllObjects.Count) WalkAllNextTime();
    }

    private void WalkAllNextTime()
    {
        _walkAll = true;
        foreach (var go in _marked) go.Mark = ObjectMark.None;
        _marked.Clear();
        _dropped.Clear();
    }

    private void Refresh()
    {
        if (_walkAll)
        {
            _walkAll = false;
            foreach (var v in _views) v.Clear();
            foreach (var go in _registry.AllObjects)
            {
                var live = Live(go);
                foreach (var c in go.ComponentList)
                {
                    c.InViews = false;
                    Update(c, live);
                }
            }
            return;
        }
        if (_marked.Count == 0 && _dropped.Count == 0) return;
        foreach (var c in _dropped) Update(c, objectLive: false);
        _dropped.Clear();
        // a marked object's look is its state now, however often it changed since the last ask
        for (var i = 0; i < _marked.Count; i++)
        {
            var go = _marked[i];
            var tree = go.Mark == ObjectMark.Tree;
            go.Mark = ObjectMark.None;
            if (tree) UpdateTree(go);
            else UpdateObject(go);
        }
        _marked.Clear();
    }

    private void UpdateTree(GameObject go)
    {
        UpdateObject(go);
        foreach (var child in go.Transform.ChildList) UpdateTree(child.GameObject);
    }

    private void UpdateObject(GameObject go)
    {
        var live = Live(go);
        foreach (var c in go.ComponentList) Update(c, live);
    }

    /// <summary>An object whose components count: in the registry, not destroyed, active in the hierarchy, in no unloaded scene.</summary>
    private static bool Live(GameObject go) => go.IsLive && go.ActiveInHierarchy && go.Scene is not { IsLoaded: false };

    private void Update(Component c, bool objectLive)
    {
        var now = objectLive && !c.IsDestroyed && (c is not Behaviour b || b.Enabled);
        if (now == c.InViews) return;
        c.InViews = now;
        foreach (var view in ViewsOf(c.GetType()))
        {
            if (now) view.Insert(c);
            else view.Remove(c);
        }
    }

    /// <summary>The lists a component of this exact type belongs to, worked out once per type.</summary>
    private View[] ViewsOf(Type type) => _viewsOfType.TryGetValue(type, out var found) ? found : WorkOutViewsOf(type);

    // apart from the look-up: the closure over the type is made when its method starts, so a hit made one too
    private View[] WorkOutViewsOf(Type type)
    {
        var found = _views.Where(v => v.Type.IsAssignableFrom(type)).ToArray();
        _viewsOfType[type] = found;
        return found;
    }

    /// <summary>The kept list of one type (<see cref="Of{T}(ref View?, out int)"/> hands it out as a handle).</summary>
    internal abstract class View(Type type, ComponentViews owner)
    {
        public readonly Type Type = type;
        public readonly ComponentViews Owner = owner;
        public int Version;

        /// <summary>
        /// When a reader asked for it (not null): every component inserted into or removed from the list, or whose
        /// object's tag changed, since the reader last emptied it, in the order of the changes (a component may be there more than once), up to
        /// <see cref="MostLogged"/>; <see cref="LogLost"/> when more came or the list was emptied at once.
        /// </summary>
        public List<Component>? Log;
        public bool LogLost;
        public const int MostLogged = 4096;

        /// <summary>The lists' order: by object as they joined the registry, then by component as they were added.</summary>
        internal static int Compare(Component a, Component b)
        {
            var byObject = a.GameObject.RegistryOrder.CompareTo(b.GameObject.RegistryOrder);
            return byObject != 0 ? byObject : a.AttachOrder.CompareTo(b.AttachOrder);
        }

        public void Logged(Component c)
        {
            if (Log is null || LogLost) return;
            if (Log.Count < MostLogged)
            {
                Log.Add(c);
                return;
            }
            // the reader makes its own from the whole list now: the log holds nothing meanwhile
            LogLost = true;
            Log.Clear();
        }

        public abstract void Insert(Component c);
        public abstract void Remove(Component c);
        public abstract void Clear();
    }

    private sealed class View<T>(Type type, ComponentViews owner) : View(type, owner) where T : class
    {
        public readonly List<T> Items = new();

        public override void Insert(Component c)
        {
            var at = Find(c);
            if (at >= 0) return;
            Items.Insert(~at, (T)(object)c);
            Version++;
            Logged(c);
        }

        public override void Remove(Component c)
        {
            var at = Find(c);
            if (at < 0) return;
            Items.RemoveAt(at);
            Version++;
            Logged(c);
        }

        public override void Clear()
        {
            Items.Clear();
            Version++;
            LogLost = true;
            Log?.Clear();
        }

        /// <summary>The component's place (or the bitwise complement of where it would go), by the registry's order.</summary>
        private int Find(Component c)
        {
            int lo = 0, hi = Items.Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                var cmp = Compare((Component)(object)Items[mid], c);
                if (cmp == 0) return mid;
                if (cmp < 0) lo = mid + 1;
                else hi = mid - 1;
            }
            return ~lo;
        }
    }
}

/// <summary>How much of an object the component lists must look at again.</summary>
internal enum ObjectMark : byte
{
    None,
    Self,
    Tree,
}
