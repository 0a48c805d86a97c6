/*
 * Checks what copying an object tree does: plain data is duplicated, references inside the tree
 * are turned to the copy's own parts, and references to anything outside are kept. Most tests
 * build a template, whose components do not wake, fill its fields, instantiate it and compare the
 * copy with the source. The same outcome is required from copies made in a row, from copies using
 * routines prepared on a worker, and from copies made while another copy is waking. Placement,
 * inactive children and the count of objects made are tested separately.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests;

public class InstantiateTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Plain data and no component, so a copy needs an instance of its own. The fields mix a
    /// number, a struct, lists of values and of strings, and an array, as each may be copied in a
    /// different way.
    /// </summary>
    public sealed class Stats
    {
        public int Hp;
        public Vector3 Offset;
        public List<int> Levels = new();
        public List<string> Titles = new();
        public string[] Tags = [];
    }

    public sealed class Unit : Behaviour
    {
        public Transform? Weapon;
        public Unit? Buddy;
        /// <summary>
        /// Points at an object that is not part of the copied tree, so the copy must keep the very
        /// same reference.
        /// </summary>
        public GameObject? Outside;
        public List<Transform> Bones = new();
        public Stats Data = new();
        public string Label = "";
        /// <summary>
        /// The attribute makes this private field part of the copy; the private field after it has
        /// none and starts at its default.
        /// </summary>
        [Authored] private int _secret;
        private int _runtimeOnly;
        /// <summary>
        /// Public, and so copied along: the count of 1 expected in a copy is the template's 0 plus
        /// the copy's own waking.
        /// </summary>
        public int Awakes;

        public int Secret { get => _secret; set => _secret = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        protected override void Awake() => Awakes++;
    }

    // the first copies of a type are made field by field through reflection, later ones by a compiled copier: both alike
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_copy_is_deep_and_its_internal_references_point_into_the_copy(int copies)
    {
        var outside = new GameObject("outside");
        var root = GameObject.NewTemplate("Hero");
        var hand = GameObject.NewTemplate("Hand");
        hand.Transform.SetParent(root.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 3);
        var unit = root.AddComponent<Unit>();
        // A second Unit on the child gives Buddy a component inside the tree to point at.
        var handUnit = hand.AddComponent<Unit>();
        unit.Weapon = hand.Transform;
        unit.Buddy = handUnit;
        unit.Outside = outside;
        unit.Bones.Add(hand.Transform);
        unit.Data.Hp = 50;
        unit.Data.Levels.Add(7);
        unit.Data.Offset = new Vector3(0.5f, 0, -2);
        unit.Data.Titles.Add("first");
        unit.Data.Tags = ["a", "b"];
        unit.Label = "leader";
        unit.Secret = 9;
        unit.RuntimeOnly = 4;
        Assert.Equal(0, unit.Awakes); // templates have no hooks

        // All copies come from the same template, so a copy that wrote into it would spoil the
        // next check.
        for (var i = 0; i < copies; i++) CheckCopy(root, unit, outside);
    }

    /// <summary>
    /// Loadout and Carrier serve one test only. If another test here copied them first, their
    /// routines could exist already and the expected count of 2 would not hold.
    /// </summary>
    public sealed class Loadout
    {
        public int Power;
        public List<int> Ranks = new();
    }

    public sealed class Carrier : Behaviour
    {
        public Loadout Gear = new();
        /// <summary>
        /// Holds the same data type as Gear but in an array, so its elements have to be duplicated
        /// too.
        /// </summary>
        public Loadout[] Spares = [];
        public Transform? Self;
    }

    // the copy routines built ahead on a worker serve the first copies, which come out as copies made without them
    [Fact]
    public void Copy_routines_built_ahead_serve_the_first_copies_alike()
    {
        var root = GameObject.NewTemplate("Carrier");
        var carrier = root.AddComponent<Carrier>();
        carrier.Gear.Power = 3;
        carrier.Gear.Ranks.Add(2);
        carrier.Spares = [new Loadout { Power = 5 }];
        carrier.Self = root.Transform;
        // Loadout is reached through both Gear and Spares but counted once.
        Assert.Equal(2, EngineObject.PrepareCopies(root)); // the component's and its plain data's
        var prepared = EngineObject.CopiesPrepared;
        // Without this wait the first copy could come before the worker is done and build its
        // routine itself.
        SpinWait.SpinUntil(() => prepared.IsCompleted);
        Assert.Equal(0, EngineObject.PrepareCopies(root)); // all built
        Assert.Equal(0, EngineObject.PrepareCopies(null));

        var built = new List<Type>();
        // The hook is static and may be called from another thread, hence the lock; it is cleared
        // below so that later copies do not write into this list.
        EngineObject.CopyRoutineBuiltInCopy = t => { lock (built) built.Add(t); };
        try
        {
            for (var i = 0; i < 5; i++)
            {
                var copy = EngineObject.Instantiate(root).GetComponent<Carrier>()!;
                Assert.Equal(3, copy.Gear.Power);
                Assert.NotSame(carrier.Gear, copy.Gear);
                Assert.Equal(new[] { 2 }, copy.Gear.Ranks);
                Assert.NotSame(carrier.Gear.Ranks, copy.Gear.Ranks);
                Assert.Equal(5, Assert.Single(copy.Spares).Power);
                Assert.NotSame(carrier.Spares[0], copy.Spares[0]);
                Assert.Same(copy.Transform, copy.Self);
            }
        }
        finally
        {
            EngineObject.CopyRoutineBuiltInCopy = null;
        }
        // Looks for these two types only, because other types' routines may be built during the
        // copies.
        lock (built) Assert.DoesNotContain(built, t => t == typeof(Carrier) || t == typeof(Loadout));
    }

    /// <summary>
    /// Makes one copy of the Hero template and compares it with the values set there; it finishes
    /// by changing the copy to see that the template stays as it was.
    /// </summary>
    private static void CheckCopy(GameObject root, Unit unit, GameObject outside)
    {
        var copy = EngineObject.Instantiate(root);

        Assert.Equal("Hero(Clone)", copy.Name);
        var cu = copy.GetComponent<Unit>()!;
        var copyHand = copy.Transform.Find("Hand")!;
        Assert.Equal("Hand", copyHand.Name);
        // The template's Weapon was its own hand; the copy's must be the hand found under the
        // copy.
        Assert.Same(copyHand, cu.Weapon);
        Assert.Same(copyHand.GetComponent<Unit>(), cu.Buddy);
        Assert.Same(outside, cu.Outside);
        Assert.Same(copyHand, cu.Bones.Single());
        Assert.NotSame(unit.Bones, cu.Bones);
        Assert.NotSame(unit.Data, cu.Data);
        Assert.Equal(50, cu.Data.Hp);
        Assert.Equal(new[] { 7 }, cu.Data.Levels);
        Assert.NotSame(unit.Data.Levels, cu.Data.Levels);
        Assert.Equal(new Vector3(0.5f, 0, -2), cu.Data.Offset);
        Assert.Equal(new[] { "first" }, cu.Data.Titles);
        Assert.NotSame(unit.Data.Titles, cu.Data.Titles);
        Assert.Equal(new[] { "a", "b" }, cu.Data.Tags);
        Assert.NotSame(unit.Data.Tags, cu.Data.Tags);
        Assert.Equal("leader", cu.Label);
        Assert.Equal(9, cu.Secret);
        // The template holds 4 here, but the field is private and not marked, so the value is not
        // carried over.
        Assert.Equal(0, cu.RuntimeOnly);
        Assert.Equal(1, cu.Awakes);
        Assert.Equal(new Vector3(1, 2, 3), copyHand.LocalPosition);

        cu.Data.Hp = 1;
        Assert.Equal(50, unit.Data.Hp);
        Assert.Equal(0, unit.Awakes);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy_placed_as_asked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var live = new GameObject("live");
        var unit = live.AddComponent<Unit>();

        // The source is a live object this time, and the position is meant in world space: under a
        // parent at x = 10, world x = 1 becomes local x = -9.
        var copy = EngineObject.Instantiate(unit, new Vector3(1, 0, 0), Quaternion.Identity, parent.Transform);

        Assert.NotSame(unit, copy);
        Assert.Equal("live(Clone)", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(-9, 0, 0), copy.Transform.LocalPosition);
    }

    /// <summary>A part that, when it wakes, copies the template it is given (as a spawner's Awake does).</summary>
    public sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Null ends the chain: the inner template spawns nothing, so its copies make no more.
        /// </summary>
        public GameObject? Spawns;
        public Transform? Own;
        public Transform[] Parts = [];
        public Vector3[] Points = [];
        public int[][] Rows = [];
        public List<Vector3> Path = new();
        /// <summary>
        /// Empty on the templates, which never wake, and filled on a copy while it is being made.
        /// </summary>
        public GameObject? Made;

        /// <summary>
        /// Runs before the outer Instantiate has returned, so a second copy begins inside the first
        /// and must not mix up which source part belongs to which copy.
        /// </summary>
        protected override void Awake()
        {
            if (Spawns is not null) Made = EngineObject.Instantiate(Spawns);
        }
    }

    [Fact]
    public void Copies_made_one_after_another_and_from_inside_a_copys_wake_each_point_only_into_themselves_and_copy_their_arrays()
    {
        // The root refers to its part and to itself, and holds arrays of references, of structs
        // and of arrays. Negative zero and NaN are among the numbers since a careless copy or
        // comparison could lose them.
        GameObject Template(string name, GameObject? spawns)
        {
            var root = GameObject.NewTemplate(name);
            var part = GameObject.NewTemplate(name + " part");
            part.Transform.SetParent(root.Transform);
            var s = root.AddComponent<Spawner>();
            s.Spawns = spawns;
            s.Own = part.Transform;
            s.Parts = [part.Transform, root.Transform];
            s.Points = [new Vector3(1, 2, 3), new Vector3(-0f, float.NaN, 4)];
            s.Rows = [[1, 2], [3]];
            s.Path.Add(Vector3.UnitY);
            return root;
        }
        void PointsIntoItself(GameObject copy, string name)
        {
            var s = copy.GetComponent<Spawner>()!;
            var part = copy.Transform.Find(name + " part")!;
            Assert.Same(part, s.Own);
            Assert.Equal(new[] { part, copy.Transform }, s.Parts);
            Assert.Equal(new[] { 1, 2, 3, -0f, float.NaN, 4 }, s.Points.SelectMany(v => new[] { v.X, v.Y, v.Z }));
            // The comparison above takes -0 and 0 as equal, so the sign is checked by itself.
            Assert.True(float.IsNegative(s.Points[1].X));
            Assert.Equal(new[] { 1, 2, 3 }, s.Rows.SelectMany(r => r));
            Assert.Equal(new[] { Vector3.UnitY }, s.Path);
        }
        var inner = Template("inner", null);
        var outer = Template("outer", inner);

        var first = EngineObject.Instantiate(outer);
        var second = EngineObject.Instantiate(outer);

        var made = new[] { first, second, first.GetComponent<Spawner>()!.Made!, second.GetComponent<Spawner>()!.Made! };
        // Two outer copies, each of which made one inner copy on waking, give four different
        // objects.
        Assert.Equal(4, made.Distinct().Count());
        for (var i = 0; i < made.Length; i++) PointsIntoItself(made[i], i < 2 ? "outer" : "inner");
        var (a, b) = (first.GetComponent<Spawner>()!, second.GetComponent<Spawner>()!);
        var template = outer.GetComponent<Spawner>()!;
        // Compares by reference, not by content: the first copy may share no array or list with
        // the second copy or with the template.
        Assert.Empty(new object[] { a.Parts, a.Points, a.Rows, a.Rows[0], a.Path }.Intersect(new object[] { b.Parts, b.Points, b.Rows, b.Rows[0], b.Path, template.Parts, template.Points, template.Rows, template.Rows[0], template.Path }, ReferenceEqualityComparer.Instance));
        Assert.All(new[] { a, b }, s => Assert.Same(inner, s.Spawns)); // an outside reference, whatever the copies made before
    }

    [Fact]
    public void An_inactive_template_child_stays_inactive_and_unawoken_in_the_copy()
    {
        var root = GameObject.NewTemplate("Popup");
        var hidden = GameObject.NewTemplate("Hidden");
        hidden.Transform.SetParent(root.Transform);
        // Switched off before the Unit is added. The copy keeps that state, so its Unit wakes only
        // when the object is switched on, and then once.
        hidden.SetActive(false);
        hidden.AddComponent<Unit>();

        var copy = EngineObject.Instantiate(root);
        var h = copy.Transform.Find("Hidden")!.GameObject;
        Assert.False(h.ActiveSelf);
        Assert.Equal(0, h.GetComponent<Unit>()!.Awakes);
        h.SetActive(true);
        Assert.Equal(1, h.GetComponent<Unit>()!.Awakes);
    }

    [Fact]
    public void The_made_count_takes_each_new_and_copied_object_but_no_template_and_never_drops()
    {
        var runtime = _e.Runtime;
        // Differences from this starting value are checked, so objects the engine made before do
        // not matter.
        var before = runtime.ObjectsMade;
        var root = GameObject.NewTemplate("Monster");
        GameObject.NewTemplate("Body").Transform.SetParent(root.Transform);
        GameObject.NewTemplate("Hidden").Transform.SetParent(root.Transform);
        root.Transform.Find("Hidden")!.GameObject.SetActive(false);
        Assert.Equal(before, runtime.ObjectsMade);

        var copy = EngineObject.Instantiate(root);
        // The root and both children count, the inactive one included.
        Assert.Equal(before + 3, runtime.ObjectsMade);
        _ = new GameObject("marker");
        Assert.Equal(before + 4, runtime.ObjectsMade);

        EngineObject.Destroy(copy);
        // The frame lets the destruction take effect; the count records what was made and not what
        // is alive, so it stays at four more.
        _e.Frames(1);
        Assert.Equal(before + 4, runtime.ObjectsMade);
    }
}
