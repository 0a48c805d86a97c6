using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;

namespace Engine.Core;

/// <summary>Calls the behaviour hooks at the right moments; every hook is guarded so one fault never stops the loop.</summary>
internal static class ObjectLifecycle
{
    /// <summary>
    /// Grows at every change of which components are live and active: an object made, destroyed, switched on or off
    /// or moved under another parent, a component added, enabled, disabled or destroyed. Lists gathered from the
    /// objects stay true while it holds still.
    /// </summary>
    public static int StructureVersion { get; private set; }

    /// <summary>A change of what is live on an object (and its descendants, with <paramref name="tree"/>).</summary>
    public static void StructureChanged(GameObject go, bool tree)
    {
        StructureVersion++;
        EngineRuntime.Current?.Objects.Views.Mark(go, tree);
    }

    /// <summary>A scene stopped being loaded: what is left of it is no longer live.</summary>
    public static void SceneUnloaded(Scene scene)
    {
        StructureVersion++;
        if (EngineRuntime.Current?.Objects.Views is not { } views) return;
        foreach (var root in scene.Roots) views.Mark(root, tree: true);
    }

    public static void ComponentAdded(Component component)
    {
        StructureChanged(component.GameObject, tree: false);
        if (component is not Behaviour b || !component.GameObject.ActiveInHierarchy) return;
        Awaken(b);
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.EnableCalled) Enable(b);
    }

    public static void ActivationChanged(GameObject root, bool nowActive)
    {
        StructureChanged(root, tree: true);
        Visit(root, nowActive);
    }

    private static void Visit(GameObject go, bool nowActive)
    {
        // most objects of a model (bones, meshes) hold no behaviour: their walk takes no copy of their components
        if (HasBehaviour(go.ComponentList))
        {
            using var components = new ListSnapshot<Component>(go.ComponentList);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                if (nowActive)
                {
                    if (!go.ActiveInHierarchy) return; // a hook switched it off again
                    if (!b.Awoken) Awaken(b);
                    if (b.Enabled && !b.EnableCalled && !b.IsDestroyed) Enable(b);
                }
                else if (b.EnableCalled)
                {
                    Disable(b);
                }
            }
        }
        if (!nowActive) EngineRuntime.Current?.Steps.StopObject(go);
        using var children = new ListSnapshot<Transform>(go.Transform.ChildList);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && !child.IsDestroyed) Visit(child.GameObject, nowActive);
        }
    }

    /// <summary>Whether a component list holds a behaviour (a walk over a list without one calls no hook).</summary>
    private static bool HasBehaviour(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour) return true;
        }
        return false;
    }

    public static void EnabledChanged(Behaviour b)
    {
        StructureChanged(b.GameObject, tree: false);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Awoken) Awaken(b);
            if (!b.EnableCalled && b.Enabled) Enable(b);
        }
        else if (b.EnableCalled)
        {
            Disable(b);
        }
    }

    private static void Awaken(Behaviour b)
    {
        b.Awoken = true;
        EngineRuntime.Current?.Objects.AddBehaviour(b);
        Guard(b, "Awake", static x => x.CallAwake());
    }

    private static void Enable(Behaviour b)
    {
        b.EnableCalled = true;
        Guard(b, "OnEnable", static x => x.CallOnEnable());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            EngineRuntime.Current?.Objects.QueueStart(b);
        }
    }

    private static void Disable(Behaviour b)
    {
        b.EnableCalled = false;
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    public static void Guard(Behaviour b, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFault(b, hook, ex);
        }
    }

    /// <summary>The same for a hook that takes the behaviour (a static call: nothing is allocated per behaviour and frame).</summary>
    public static void Guard(Behaviour b, string hook, Action<Behaviour> action)
    {
        try
        {
            action(b);
        }
        catch (Exception ex)
        {
            LogFault(b, hook, ex);
        }
    }

    /// <summary>Logs a fault a hook threw, with the behaviour's type and object.</summary>
    public static void LogFault(Behaviour b, string hook, Exception ex)
    {
        string owner;
        try { owner = b.GameObject.Name; } catch (InvalidOperationException) { owner = "?"; }
        EngineLog.Exception($"{hook} of {b.GetType().Name} on '{owner}'", ex);
    }

    // ---- destruction ----

    public static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                DestroyGameObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        StructureChanged(go, tree: true);
        if (go.IsLive && go.ActiveInHierarchy) Visit(go, nowActive: false);
        if (go.IsLive) RunDestroyHooks(go);
        MarkDestroyed(go);
        if (go.Transform.Parent is { } parent) parent.RemoveChildInternal(go.Transform);
        else go.Scene?.RemoveRoot(go);
    }

    private static void RunDestroyHooks(GameObject go)
    {
        var steps = EngineRuntime.Current?.Steps;
        if (HasBehaviour(go.ComponentList))
        {
            using var components = new ListSnapshot<Component>(go.ComponentList);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b.Awoken && !b.IsDestroyed)
                {
                    steps?.StopOwner(b);
                    steps?.CancelInvoke(b, null);
                    Guard(b, "OnDestroy", static x => x.CallOnDestroy());
                }
            }
        }
        using var children = new ListSnapshot<Transform>(go.Transform.ChildList);
        for (var i = 0; i < children.Count; i++) RunDestroyHooks(children[i].GameObject);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.State = ObjectState.Destroyed;
        var registry = EngineRuntime.Current?.Objects;
        registry?.NoteDestroyed(go);
        foreach (var c in go.ComponentList)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b) registry?.NoteDestroyed(b, withObject: true);
        }
        if (registry is { PosedBones.Count: > 0 } && registry.PosedBones.Remove(go.Transform, out var player)) player.BoneDestroyed();
        foreach (var child in go.Transform.ChildList) MarkDestroyed(child.GameObject);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        StructureVersion++;
        var go = c.GameObject;
        if (c is Behaviour b && go.IsLive)
        {
            if (b.EnableCalled) Disable(b);
            var steps = EngineRuntime.Current?.Steps;
            steps?.StopOwner(b);
            steps?.CancelInvoke(b, null);
            if (b.Awoken) Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        c.IsDestroyed = true;
        if (EngineRuntime.Current?.Objects is { } registry)
        {
            registry.Views.Dropped(c);
            if (c is Behaviour b2) registry.NoteDestroyed(b2);
        }
        go.ComponentList.Remove(c);
        go.ComponentListChanged();
    }
}
