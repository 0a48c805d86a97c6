/*
 * Puts the object tree through a fixed series of changes and, after each one, compares the
 * component lists the runtime maintains with lists gathered afresh by walking all objects. The
 * steps build on each other: each works on the tree as the earlier ones left it, so their order is
 * part of the test. The lists are first asked for before any test object exists, which makes them
 * follow the changes instead of being filled late. Equality includes order, so a component listed
 * in the wrong place fails as well as a missing one.
 */
using Engine.Core;
using Engine.Scenes;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>The runtime's component lists, kept up to date change by change, against a full walk of the objects.</summary>
public class ComponentViewTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private sealed class Probe : Behaviour
    {
    }

    /// <summary>
    /// Not a Behaviour, so it has no enabled switch and is listed whenever its object is active.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>What the lists must hold: every live component of the kind, objects in joining order, components in their order.</summary>
    private List<T> FullWalk<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _e.Runtime.Objects.AllObjects)
        {
            // An object that belongs to no scene passes; only one whose scene is not loaded is
            // left out.
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.Scene is { IsLoaded: false }) continue;
            foreach (var c in go.ComponentList)
            {
                if (!c.IsDestroyed && (c is not Behaviour b || b.Enabled) && c is T t) list.Add(t);
            }
        }
        return list;
    }

    /// <summary>
    /// The two base types are asked for as well, so one change to a Probe must reach three lists:
    /// Probe, Behaviour and Component.
    /// </summary>
    private void AssertSame()
    {
        var views = _e.Runtime.Objects.Views;
        Assert.Equal(FullWalk<Probe>(), views.Of<Probe>());
        Assert.Equal(FullWalk<Behaviour>(), views.Of<Behaviour>());
        Assert.Equal(FullWalk<Component>(), views.Of<Component>());
        Assert.Equal(FullWalk<Marker>(), views.Of<Marker>());
    }

    /// <summary>A root with two children (the second holding a grandchild), a probe and a marker on each.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Other stays outside the tree, so it can be destroyed without touching the rest.
        /// </summary>
        public readonly GameObject Root = new("root"), A = new("a"), B = new("b"), C = new("c"), Other = new("other");

        public Fixture()
        {
            A.Transform.SetParent(Root.Transform);
            B.Transform.SetParent(Root.Transform);
            C.Transform.SetParent(B.Transform);
            foreach (var go in new[] { Root, A, B, C, Other })
            {
                go.AddComponent<Probe>();
                go.AddComponent<Marker>();
            }
        }
    }

    /// <summary>
    /// Each text must match a case in Apply exactly; one without a case would change nothing and
    /// still pass.
    /// </summary>
    private static readonly string[] Steps =
    [
        "disable a behaviour", "enable it again", "switch a parent off", "switch it on with a child off", "destroy a component",
        "add a component to a switched-off object", "destroy an object at the end of the frame", "destroy a subtree at once",
        "move under a switched-off parent", "move to the root", "copy a subtree", "copy under a switched-off parent",
        "keep across loads", "unload a scene with what was made while unloading", "switch off and on before asking",
    ];

    public static TheoryData<string> Changes => new(Steps);

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_lists_match_a_full_walk_after_each_change(string change)
    {
        var views = _e.Runtime.Objects.Views;
        // The result is dropped on purpose: asking is what counts.
        views.Of<Probe>(); // asked for before the fixture: kept up to date from the start
        var f = new Fixture();
        AssertSame();
        // the changes before this one run too, so each case also starts from what the earlier ones left
        foreach (var step in Steps)
        {
            Apply(f, step);
            AssertSame();
            if (step == change) break;
        }
        _e.Frames(1);
        AssertSame();
    }

    private void Apply(Fixture f, string change)
    {
        switch (change)
        {
            case "disable a behaviour":
                f.A.GetComponent<Probe>()!.Enabled = false;
                break;
            case "enable it again":
                f.A.GetComponent<Probe>()!.Enabled = true;
                break;
            case "switch a parent off":
                f.B.SetActive(false);
                break;
            case "switch it on with a child off":
                // C goes off while B still hides it, so switching B on must bring back B's
                // components and not C's.
                f.C.SetActive(false);
                f.B.SetActive(true);
                break;
            case "destroy a component":
                EngineObject.DestroyImmediate(f.A.GetComponent<Marker>()!);
                break;
            case "add a component to a switched-off object":
                // C is still off from an earlier step. Its second Probe must stay unlisted until
                // the next line, then appear together with the first.
                f.C.AddComponent<Probe>();
                f.C.SetActive(true);
                break;
            case "destroy an object at the end of the frame":
                EngineObject.Destroy(f.Other);
                // Destroy waits for the end of the frame, so one has to run before the comparison.
                _e.Frames(1);
                break;
            case "destroy a subtree at once":
                EngineObject.DestroyImmediate(f.A);
                break;
            case "move under a switched-off parent":
                // The new object joins while everything above it is off and must appear once Root
                // is on again. B is left off for the steps that follow.
                f.Root.SetActive(false);
                var loose = new GameObject("loose");
                loose.AddComponent<Marker>();
                loose.Transform.SetParent(f.C.Transform);
                f.Root.SetActive(true);
                f.B.SetActive(false);
                break;
            case "move to the root":
                // Leaving the switched-off B makes C and the object under it active without any
                // SetActive call.
                f.C.Transform.SetParent(null);
                break;
            case "copy a subtree":
                EngineObject.Instantiate(f.Root);
                break;
            case "copy under a switched-off parent":
                // The first copy is made hidden and shown by switching B on; the second is made
                // visible and gets a further Probe that is disabled at once, so that one must not
                // be listed.
                EngineObject.Instantiate(f.C, f.B.Transform);
                f.B.SetActive(true);
                EngineObject.Instantiate(f.C, f.B.Transform).AddComponent<Probe>().Enabled = false;
                break;
            case "keep across loads":
                _e.Runtime.Scenes.KeepAcrossLoads(f.Root);
                break;
            case "unload a scene with what was made while unloading":
                var scenes = _e.Runtime.Scenes;
                scenes.Register("views-extra", _ =>
                {
                    var made = new GameObject("in-extra");
                    made.AddComponent<Probe>();
                    made.AddComponent<Maker>();
                });
                scenes.Load("views-extra", LoadSceneMode.Additive);
                // Loading and unloading are given frames to finish before the scene is used or
                // compared.
                _e.Frames(2);
                scenes.SetActive(scenes.Get("views-extra")!); // what its clean-up makes lands in it
                AssertSame();
                // Unloading destroys the Maker, whose clean-up adds a Probe to the very scene that
                // is going away; that Probe must not remain listed.
                scenes.Unload("views-extra");
                _e.Frames(2);
                break;
            case "switch off and on before asking":
                // Nothing reads the lists between these changes, so several switches of the same
                // object have to settle into one correct state, with Root now holding two Markers.
                f.Root.SetActive(false);
                f.Root.GetComponent<Probe>()!.Enabled = false;
                f.Root.SetActive(true);
                f.Root.AddComponent<Marker>();
                f.Root.GetComponent<Probe>()!.Enabled = true;
                break;
        }
    }

    /// <summary>Makes an object in its own scene when destroyed, as a clean-up hook may.</summary>
    private sealed class Maker : Behaviour
    {
        protected override void OnDestroy() => new GameObject("made-on-destroy").AddComponent<Probe>();
    }
}
