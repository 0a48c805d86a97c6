/*
 * Drives a test engine frame by frame and checks when hooks run, when destruction takes effect,
 * and what lookups, operations and the object registry answer. A typical test builds objects,
 * steps them with _e.Frames and compares what was recorded with an exact expected order. Recorder
 * and Looper write to the static Recorder.Journal, so tests clear it between phases to compare one
 * phase alone. The nested behaviours are small instruments that count, record or throw. Helpers
 * such as Frame and UpTheChain work out the expected answer independently of the engine.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Tests;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own engine,
    /// created before the constructor body runs and disposed after the test.
    /// </summary>
    private readonly TestEngine _e = new();

    /// <summary>
    /// The journal is static and outlives an engine, so entries left by an earlier test would
    /// otherwise show up in this one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void Hooks_run_awake_enable_then_start_before_the_first_update()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "a";
        // Both hooks ran inside AddComponent, before Label was assigned, which is why the entries
        // have nothing in front of the colon.
        Assert.Equal(new[] { ":awake", ":enable" }, Recorder.Journal);
        Recorder.Journal.Clear();

        // Two frames give one start and two updates: start is held back until the first frame and
        // does not repeat.
        _e.Frames(2);
        Assert.Equal(new[] { "a:start", "a:update", "a:update" }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_wait_for_awake_until_activated_and_disable_on_deactivation()
    {
        var parent = new GameObject("p");
        // The parent is off before the child joins it, so the child is inactive in the hierarchy
        // when its component is added. The hooks wait, and Label is already set by the time awake
        // runs, hence "c:awake" rather than ":awake".
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, Recorder.Journal);
        _e.Frames(1);
        parent.SetActive(false);
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update", "c:disable" }, Recorder.Journal);
        // A frame with the parent off must add nothing, so the disable entry stays last.
        _e.Frames(1);
        Assert.Equal("c:disable", Recorder.Journal[^1]);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        _e.Frames(1);

        // Destroy only marks the object for the end of the frame. Until the next frame has run it
        // still counts as alive, which the two checks below rely on.
        EngineObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.Alive());
        _e.Frames(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(child.Alive());
        Assert.Contains("p:destroy", Recorder.Journal);
        Assert.Contains("c:destroy", Recorder.Journal);
        Assert.True(Recorder.Journal.IndexOf("c:disable") < Recorder.Journal.IndexOf("c:destroy"));
        Assert.Empty(_e.Runtime.Scenes.Active.GetRootObjects());
    }

    [Fact]
    public void Destroy_after_a_delay_uses_scaled_time()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 1f);
        _e.Frames(30, 0.02f); // 0.6 s
        Assert.True(go.Alive());
        // 25 more frames of 0.02 s bring the total to 1.1 s, past the 1 s delay.
        _e.Frames(25, 0.02f);
        Assert.False(go.Alive());
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_loop_goes_on()
    {
        // The thrower is created first, so it updates ahead of the good one. If its exception
        // escaped the loop, "good:update" would be missing from the journal.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>().Label = "good";
        _e.Frames(3);
        Assert.True(_e.Log.Contains("Update of Thrower on 'bad'", LogLevel.Error));
        Assert.Equal(3, Recorder.Journal.Count(j => j == "good:update"));
    }

    /// <summary>
    /// Records only the three loop hooks, without awake, enable or start, so a whole journal can be
    /// compared with what Frame builds.
    /// </summary>
    private sealed class Looper : Behaviour
    {
        public string Label = "";
        protected override void Update() => Recorder.Journal.Add(Label + ":update");
        protected override void LateUpdate() => Recorder.Journal.Add(Label + ":late");
        protected override void FixedUpdate() => Recorder.Journal.Add(Label + ":fixed");
    }

    /// <summary>
    /// The behaviour wakes inside AddComponent, so the order of calls to this method is the waking
    /// order the loops must keep.
    /// </summary>
    private static Looper Loop(string label)
    {
        var l = new GameObject(label).AddComponent<Looper>();
        l.Label = label;
        return l;
    }

    [Fact]
    public void The_loops_keep_waking_order_for_behaviours_that_start_late_and_after_many_are_destroyed()
    {
        // a, b, c wake in that order; b is put away before its first frame and starts only when it comes back
        var a = Loop("a");
        var b = Loop("b");
        var c = Loop("c");
        // b has already woken but not started, so it owns a place between a and c without running
        // in the first frame.
        b.GameObject.SetActive(false);
        var xs = Enumerable.Range(0, 12).Select(i => "x" + i).ToArray();
        // ToList runs the lazy query once, here, so x0 to x11 are created after c and before d.
        var gone = xs.Select(Loop).ToList();
        // One frame of 0.02 s holds exactly one fixed step at fifty steps a second, which is what
        // Frame expects.
        _e.Frames(1, 0.02f);
        Assert.Equal(Frame(["a", "c", .. xs]), Recorder.Journal);

        // b starts in its place; the x's run once more and go at the end of the frame; d wakes last
        Recorder.Journal.Clear();
        foreach (var g in gone) EngineObject.Destroy(g.GameObject);
        b.GameObject.SetActive(true);
        Loop("d");
        _e.Frames(1, 0.02f);
        Assert.Equal(Frame(["a", "b", "c", .. xs, "d"]), Recorder.Journal);

        // the loops then meet only destroyed entries among the live, as often as it takes them to let go
        for (var i = 0; i < 4; i++)
        {
            Recorder.Journal.Clear();
            _e.Frames(1, 0.02f);
            Assert.Equal(Frame(["a", "b", "c", "d"]), Recorder.Journal);
        }

        Recorder.Journal.Clear();
        // Disabling acts at once, while Destroy waits for the end of the frame. So the first of
        // the two frames runs b, c and d, and the second only b and d.
        a.Enabled = false;
        EngineObject.Destroy(c);
        _e.Frames(2, 0.02f);
        Assert.Equal(Frame(["b", "c", "d"]).Concat(Frame(["b", "d"])), Recorder.Journal);
    }

    /// <summary>One frame's journal: every fixed step, then every update, then every late update, in the given order.</summary>
    private static string[] Frame(string[] order) =>
        [.. order.Select(l => l + ":fixed"), .. order.Select(l => l + ":update"), .. order.Select(l => l + ":late")];

    /// <summary>
    /// Each value is one way to change the tree, run as its own case by the theory below and
    /// carried out in its switch.
    /// </summary>
    public enum TreeChange { SwitchOffMiddle, SwitchOffRoot, SwitchOnAgain, MoveUnderOff, MoveToRoot, CopyUnderOff, CopyOfOffPart, DestroyUnderOff }

    [Theory]
    [InlineData(TreeChange.SwitchOffMiddle)]
    [InlineData(TreeChange.SwitchOffRoot)]
    [InlineData(TreeChange.SwitchOnAgain)]
    [InlineData(TreeChange.MoveUnderOff)]
    [InlineData(TreeChange.MoveToRoot)]
    [InlineData(TreeChange.CopyUnderOff)]
    [InlineData(TreeChange.CopyOfOffPart)]
    [InlineData(TreeChange.DestroyUnderOff)]
    public void Active_in_hierarchy_follows_every_switch_and_parent_change_above(TreeChange change)
    {
        // root > mid > (leaf, off > under); side is another root, switched off
        var root = new GameObject("root");
        var mid = Child(root, "mid");
        var leaf = Child(mid, "leaf");
        var off = Child(mid, "off");
        var under = Child(off, "under");
        off.SetActive(false);
        var side = new GameObject("side");
        Child(side, "sideChild");
        side.SetActive(false);
        // The list is taken before the change, so objects that get moved or destroyed are still
        // checked afterwards. Copies do not exist yet and are added by their own cases.
        var all = new List<GameObject> { root, mid, leaf, off, under, side, side.Transform.GetChild(0).GameObject };

        switch (change)
        {
            case TreeChange.SwitchOffMiddle: mid.SetActive(false); break;
            // The second call repeats a state already set, so it must leave the answers as they
            // are.
            case TreeChange.SwitchOffRoot: root.SetActive(false); root.SetActive(false); break;
            // off is switched on while root is still off, so it stays inactive for the moment.
            // Switching root on must then reach off and under as well.
            case TreeChange.SwitchOnAgain: root.SetActive(false); off.SetActive(true); root.SetActive(true); break;
            case TreeChange.MoveUnderOff: mid.Transform.SetParent(side.Transform); break;
            // under becomes a root and is active by its own flag, while off stays inactive below
            // leaf because its own flag is still off.
            case TreeChange.MoveToRoot: under.Transform.SetParent(null, false); off.Transform.SetParent(leaf.Transform); break;
            case TreeChange.CopyUnderOff: all.AddRange(Tree(EngineObject.Instantiate(mid, side.Transform))); break;
            case TreeChange.CopyOfOffPart: all.AddRange(Tree(EngineObject.Instantiate(off, leaf.Transform))); break;
            case TreeChange.DestroyUnderOff:
                // mid and all below it are destroyed at once, yet remain in the list, so the final
                // check also covers destroyed objects after root is switched off.
                EngineObject.DestroyImmediate(mid);
                root.SetActive(false);
                break;
        }
        _e.Frames(1);
        foreach (var go in all) Assert.True(UpTheChain(go) == go.ActiveInHierarchy, $"{change}: '{go.Name}'");
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Yields the object itself, then its descendants depth first, so a copied branch is checked as
    /// a whole.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject go) => go.Transform.Children.SelectMany(c => Tree(c.GameObject)).Prepend(go);

    /// <summary>
    /// Works out the expected answer from the own flags alone: one switched-off object on the way
    /// to the root is enough for false. For example, under has its own flag on, but its parent off
    /// does not, so the result is false.
    /// </summary>
    private static bool UpTheChain(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    private sealed class Ticker : Behaviour
    {
        public int Fixed;
        protected override void FixedUpdate() => Fixed++;
    }

    /// <summary>
    /// With a step of 0.02 s, 0.1 s gives 5 steps, and half speed makes it 0.05 s, which holds 2
    /// whole steps. A scale of 0 gives none, and a full second would need 50 but stops at 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 5)]
    [InlineData(0.5f, 0.1f, 2)]
    [InlineData(0f, 0.1f, 0)]
    [InlineData(1f, 1f, 8)] // capped per frame
    public void Fixed_steps_run_at_fifty_hertz_of_scaled_time(float scale, float frame, int expected)
    {
        var t = new GameObject("t").AddComponent<Ticker>();
        // A frame of zero length gets the first frame out of the way without adding time that
        // would count toward a fixed step.
        _e.Frames(1, 0f);
        // Raised above the longest frame tested, so that the 1 s frame is not shortened and the 8
        // comes from the limit on steps.
        _e.Runtime.Time.MaximumDeltaTime = 2f;
        Time.TimeScale = scale;
        _e.Frames(1, frame);
        Assert.Equal(expected, t.Fixed);
    }

    private sealed class Named : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void DeclareOperations(OperationTable ops) =>
            ops.Add("Ping", () => Calls.Add("ping")).Add("Say", s => Calls.Add("say " + s));
    }

    /// <summary>
    /// Derives from Component rather than Behaviour, so the test also covers operations declared by
    /// a plain component.
    /// </summary>
    private sealed class Other : Component
    {
        public int Pings;
        protected override void DeclareOperations(OperationTable ops) => ops.Add("Ping", () => Pings++);
    }

    [Fact]
    public void An_operation_sent_by_name_reaches_every_component_that_declares_it()
    {
        var go = new GameObject("target");
        var named = go.AddComponent<Named>();
        var other = go.AddComponent<Other>();

        Assert.True(go.SendOperation("Ping"));
        Assert.True(go.SendOperation("Say", "hi"));
        // A name nobody declares returns false and logs a warning instead of throwing.
        Assert.False(go.SendOperation("Nope"));

        Assert.Equal(new[] { "ping", "say hi" }, named.Calls);
        Assert.Equal(1, other.Pings);
        Assert.True(_e.Log.Contains("operation 'Nope' has no receiver on 'target'", LogLevel.Warning));
    }

    [Fact]
    public void Invoke_calls_an_operation_after_a_delay_and_repeats()
    {
        var named = new GameObject("n").AddComponent<Named>();
        // Ping is due once at 0.5 s. Say is due at 1 s and every second after, so it has run once
        // after 1.0 s and three times after 3.0 s. It is sent without text, so the entry ends
        // after the space.
        named.Invoke("Ping", 0.5f);
        named.InvokeRepeating("Say", 1f, 1f);
        _e.Frames(10, 0.1f); // 1.0 s
        Assert.Equal(new[] { "ping", "say " }, named.Calls);
        _e.Frames(20, 0.1f); // 3.0 s
        Assert.Equal(3, named.Calls.Count(c => c == "say "));
        // The 2 s that follow would have brought two more calls, so an unchanged count of 3 shows
        // that the repeat has stopped.
        named.CancelInvoke("Say");
        _e.Frames(20, 0.1f);
        Assert.Equal(3, named.Calls.Count(c => c == "say "));
    }

    [Fact]
    public void Finding_by_name_path_and_tag()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A") { Tag = "Enemy" };
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform);
        var c = new GameObject("C") { Tag = "Enemy" };
        c.Transform.SetParent(b.Transform);
        // C keeps its own flag on but becomes inactive through B. Transform lookups still reach it
        // by default, while the GameObject lookups by name and tag pass it over.
        b.SetActive(false);

        Assert.Same(c.Transform, root.Transform.Find("A/B/C"));
        Assert.Null(root.Transform.Find("A/X"));
        Assert.Same(c.Transform, root.Transform.FindDeep("C"));
        Assert.Null(root.Transform.FindDeep("C", includeInactive: false));
        Assert.Same(a, GameObject.Find("A"));
        Assert.Null(GameObject.Find("C")); // inactive
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Enemy"));
        b.SetActive(true);
        Assert.Equal(new[] { a, c }, GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Component_queries_follow_hierarchy_order_and_respect_inactive_children()
    {
        var root = new GameObject("r");
        var r0 = root.AddComponent<Named>();
        var k1 = new GameObject("k1");
        k1.Transform.SetParent(root.Transform);
        var r1 = k1.AddComponent<Named>();
        var k2 = new GameObject("k2");
        k2.Transform.SetParent(root.Transform);
        var r2 = k2.AddComponent<Named>();
        k1.SetActive(false);

        // Without the flag, inactive objects are left out, so r1 is missing although its component
        // still exists.
        Assert.Equal(new[] { r0, r2 }, root.GetComponentsInChildren<Named>());
        Assert.Equal(new[] { r0, r1, r2 }, root.GetComponentsInChildren<Named>(includeInactive: true));
        // the form that fills the caller's list clears it first and finds the same
        var into = new List<Named> { r1 };
        root.GetComponentsInChildren(false, into);
        Assert.Equal(new[] { r0, r2 }, into);
        root.GetComponentsInChildren(true, into);
        Assert.Equal(new[] { r0, r1, r2 }, into);
        // The search begins at the object itself, so k2 answers with its own component and not
        // with the one on root.
        Assert.Same(r2, k2.GetComponentInParent<Named>());
    }

    [Fact]
    public void GetComponent_answers_the_first_live_match_after_components_come_and_go()
    {
        var go = new GameObject("g");
        Assert.Null(go.GetComponent<Named>());
        var first = go.AddComponent<Named>();
        Assert.Same(first, go.GetComponent<Named>());
        var second = go.AddComponent<Named>();
        Assert.Same(first, go.GetComponent<Named>());
        Assert.Same(first, go.GetComponent<Behaviour>());
        // Takes effect without a frame, so the very next query must already pass over the
        // destroyed component, for the exact type and for the base type alike.
        EngineObject.DestroyImmediate(first);
        Assert.Same(second, go.GetComponent<Named>());
        Assert.Same(second, go.GetComponent<Behaviour>());
        EngineObject.DestroyImmediate(second);
        Assert.Null(go.GetComponent<Named>());
        // The transform is itself a component, so a query for the base type still finds it once
        // both behaviours are gone.
        Assert.Same(go.Transform, go.GetComponent<Component>());
    }

    [Fact]
    public void Layers_are_named_and_set_recursively()
    {
        var layer = Layers.Register("TestUnits");
        var root = new GameObject("r");
        var child = new GameObject("c");
        child.Transform.SetParent(root.Transform);
        // Set on the root only; the checks below read it back from the child.
        root.SetLayerRecursively(layer);
        Assert.Equal("TestUnits", child.LayerName);
        Assert.True(Layers.InMask(child.Layer, Layers.Mask("TestUnits")));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
    }

    /// <summary>
    /// Has no hooks at all; it only gives the registry a behaviour to list.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }

    [Fact]
    public void The_registry_lets_go_of_what_was_destroyed_and_keeps_the_rest_in_joining_and_waking_order()
    {
        var roots = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var root = new GameObject("r" + i);
            var child = new GameObject("c" + i);
            child.Transform.SetParent(root.Transform);
            root.AddComponent<Probe>();
            child.AddComponent<Probe>();
            roots.Add(root);
        }
        _e.Frames(1);
        for (var i = 0; i < roots.Count; i++)
        {
            // The branches exclude each other, in order: i = 15 goes whole by the first, i = 5
            // loses only its child, and i = 7 only the root's behaviour. Of 200 pairs, 67 go
            // whole, 26 lose the child and 15 the behaviour, leaving 133 roots and 107 children.
            if (i % 3 == 0) EngineObject.Destroy(roots[i]);                                // with its child
            else if (i % 5 == 0) EngineObject.Destroy(roots[i].Transform.GetChild(0).GameObject);
            else if (i % 7 == 0) EngineObject.Destroy(roots[i].GetComponent<Probe>());     // the behaviour alone
        }
        EngineObject.Destroy(GameObject.NewTemplate("never joined"));
        _e.Frames(1);

        var registry = _e.Runtime.Objects;
        var live = registry.AllObjects.Where(o => !o.IsDestroyed).ToList();
        // Filtering out destroyed objects must change nothing, which means the registry holds none
        // of them any more.
        Assert.Equal(live, registry.AllObjects);
        Assert.Equal(live.OrderBy(o => o.RegistryOrder), registry.AllObjects);
        Assert.Equal(Enumerable.Range(0, 200).Where(i => i % 3 != 0).Select(i => "r" + i), live.Where(o => o.Name[0] == 'r').Select(o => o.Name));
        Assert.Equal(Enumerable.Range(0, 200).Where(i => i % 3 != 0 && i % 5 != 0).Select(i => "c" + i), live.Where(o => o.Name[0] == 'c').Select(o => o.Name));
        Assert.DoesNotContain(registry.AllBehaviours, b => b.IsDestroyed);
        Assert.Equal(registry.AllBehaviours.OrderBy(b => b.WakeOrder), registry.AllBehaviours);
        // Gathers the probes object by object and sorts them by waking order, so a probe that was
        // lost, or one listed out of turn, would show.
        Assert.Equal(live.SelectMany(o => o.GetComponents<Probe>()).OrderBy(b => b.WakeOrder), registry.AllBehaviours.OfType<Probe>());
    }
}
