/*
 * Checks the object pool, the MonoSingleton base, the hub's component copy and three small helper
 * components. The pool tests build a pool with one template through MakePool and follow objects as
 * they are handed out, returned and capped. The singleton tests use a private Service type, whose
 * static instance and counter are reset at the start of each test. The rest create objects
 * directly and step frames where a delay or a destruction has to take effect.
 */
using Engine.Core;
using Engine.Logging;
using Game.Core;

namespace Game.Tests.Core;

public class PoolAndSingletonTests : CoreTest
{
    /// <summary>
    /// The object is inactive while its template and caps are filled in, so the pool wakes with its
    /// lists complete. With no caps given, the pool's cap list stays empty.
    /// </summary>
    private ObjectPool MakePool(params int[] caps)
    {
        var go = new GameObject("pool");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPool>();
        pool.Objects.Add(GameObject.NewTemplate("row"));
        pool.PoolCount.AddRange(caps);
        go.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Returning an object switches it off and moves it under the parking transform. The next
    /// request takes it back under the pool, and the count stays at 1 because nothing new was made.
    /// </summary>
    [Fact]
    public void A_returned_object_is_handed_out_again_under_the_pool_and_active()
    {
        var pool = MakePool();
        var first = pool.GetObject(0, true)!;
        var parking = new GameObject("parking").Transform;
        pool.ActiveFalseObjects = parking;
        pool.ReturnObject(first, 0, false);
        Assert.False(first.ActiveSelf);
        Assert.Same(parking, first.Transform.Parent);

        var again = pool.GetObject(0, true);
        Assert.Same(first, again);
        Assert.True(again!.ActiveSelf);
        Assert.Same(pool.Transform, again.Transform.Parent);
        Assert.Equal(1, pool.GetObjectCount(0));
    }

    /// <summary>
    /// With a cap of 2, the third request gets the first object back although it is still in use,
    /// and the count stays at 2. A caller can therefore receive an object that someone else holds.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 300)] // no list: 300 per index
    [InlineData(new[] { 2 }, 2)]
    public void A_full_pool_hands_back_its_first_object(int[] caps, int cap)
    {
        var pool = MakePool(caps);
        var objects = Enumerable.Range(0, cap).Select(_ => pool.GetObject(0, true)).ToList();
        var extra = pool.GetObject(0, false);
        Assert.Same(objects[0], extra);
        Assert.True(extra!.ActiveSelf); // untouched
        Assert.Equal(cap, pool.GetObjectCount(0));
    }

    /// <summary>
    /// Zero means no limit here, not an empty pool. Returning the list with true brings the count
    /// to 0, and the next request makes a different object.
    /// </summary>
    [Fact]
    public void A_cap_of_zero_never_stops_growing_and_destroying_a_list_starts_afresh()
    {
        var pool = MakePool(0);
        for (var i = 0; i < 5; i++) pool.GetObject(0, true);
        Assert.Equal(5, pool.GetObjectCount(0));
        var old = pool.GetObjectList(0)![0];
        pool.ReturnList(0, true);
        Assert.Equal(0, pool.GetObjectCount(0));
        Assert.NotSame(old, pool.GetObject(0, true));
    }

    [Fact]
    public void A_pool_without_templates_hands_out_nothing()
    {
        var pool = new GameObject("empty").AddComponent<ObjectPool>();
        Assert.Null(pool.GetObject(0, true));
        Assert.True(E.Log.Contains("Can't not find PoolObject!", LogLevel.Error));
    }

    private sealed class Service : MonoSingleton<Service>
    {
        /// <summary>
        /// Counts across instances, which is how the tests see that set-up is not repeated.
        /// </summary>
        public static int Inits;

        public override void Init() => Inits++;
    }

    /// <summary>
    /// Asking for the instance with none placed creates one and logs a warning. A component added
    /// later destroys itself at once, without a frame passing, and its set-up is not run.
    /// </summary>
    [Fact]
    public void The_first_singleton_wins_and_is_initialised_once()
    {
        Service.Inits = 0;
        MonoSingleton<Service>.ResetForTests();
        var first = Service.instance;
        Assert.True(Service.isTemporaryInstance);
        Assert.True(E.Log.Contains("No instance of Service, a temporary one is created.", LogLevel.Warning));
        Assert.Same(first, Service.instance);

        var duplicate = new GameObject("placed").AddComponent<Service>();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, Service.instance);
        Assert.Equal(1, Service.Inits);

        E.Runtime.Scenes.Load(ManagerCS.StartSceneName);
        E.Frames(2);
        Assert.True(first.Alive()); // kept across loads
    }

    /// <summary>
    /// The replacement differs from the first instance in two ways: Init is not called on it, so
    /// the counter stays at 1, and the next scene load removes it.
    /// </summary>
    [Fact]
    public void After_the_first_instance_is_gone_a_temporary_one_is_made_without_set_up()
    {
        Service.Inits = 0;
        MonoSingleton<Service>.ResetForTests();
        var first = Service.instance;
        EngineObject.Destroy(first.GameObject);
        E.Frames(1);
        var second = Service.instance;
        Assert.NotSame(first, second);
        Assert.Equal(1, Service.Inits); // set-up runs once per type
        E.Runtime.Scenes.Load(ManagerCS.StartSceneName);
        E.Frames(2);
        Assert.False(second.Alive()); // not kept across loads
    }
}

public class CopyComponentTests : CoreTest
{
    /// <summary>
    /// Offers the three kinds of member a copy has to handle: a public field, a writable property
    /// and a private field, which is visible through a getter without a setter.
    /// </summary>
    private sealed class Sample : Component
    {
        public int Number;
        public string Text { get; set; } = "";
        private int _hidden;

        public int Hidden => _hidden;

        public void Hide(int v) => _hidden = v;
    }

    [Fact]
    public void A_copy_gets_every_field_and_writable_property_on_one_component()
    {
        var source = new GameObject("a").AddComponent<Sample>();
        source.Number = 4;
        source.Text = "x";
        source.Hide(9);
        var target = new GameObject("b");
        var copy = Hub.CopyComponent(source, target);
        Assert.Equal((4, "x", 9), (copy.Number, copy.Text, copy.Hidden));
        // A second copy reuses the component already on the target instead of adding another.
        Assert.Same(copy, Hub.CopyComponent(source, target));
        Assert.Single(target.GetComponents<Sample>());
    }
}

public class SmallComponentTests : CoreTest
{
    /// <summary>
    /// At 0.02 s a frame, 20 frames make 0.4 s and 30 make 0.6 s, so the default delay ends between
    /// the two. The other object has 10 s to go, so its end can come only from being disabled.
    /// </summary>
    [Fact]
    public void A_self_destroying_object_goes_after_its_delay_or_when_disabled()
    {
        var timed = new GameObject("fx").AddComponent<ObjectDestroy>();
        var disabled = new GameObject("label").AddComponent<ObjectDestroy>();
        disabled.DestroyTime = 10f;
        E.Frames(20, 0.02f); // 0.4 s
        Assert.True(timed.GameObject.Alive());
        E.Frames(10, 0.02f);
        Assert.False(timed.GameObject.Alive());

        disabled.Enabled = false;
        E.Frames(1);
        Assert.False(disabled.GameObject.Alive());
    }

    /// <summary>
    /// The path is static, so it is pointed into the test's data folder and put back afterwards. A
    /// missing file gives -1 and a log line, and the line break after 87 does not disturb the
    /// reading.
    /// </summary>
    [Fact]
    public void The_battery_reads_minus_one_without_its_file()
    {
        var saved = BatteryCS.BatteryFile;
        BatteryCS.BatteryFile = Path.Combine(E.DataDir, "no-battery");
        try
        {
            Assert.Equal(-1, BatteryCS.GetBattery());
            Assert.True(E.Log.Contains("Failed to read battery power; "));
            File.WriteAllText(BatteryCS.BatteryFile, "87\n");
            Assert.Equal(87, BatteryCS.GetBattery());
        }
        finally
        {
            BatteryCS.BatteryFile = saved;
        }
    }

    /// <summary>
    /// The target is found by its object name and the operation by its text name, so renaming
    /// either one breaks the link without a compile error.
    /// </summary>
    [Fact]
    public void An_authored_event_is_forwarded_to_the_named_object()
    {
        var target = new GameObject("Target").AddComponent<Receiver>();
        var caller = new GameObject("button").AddComponent<CallFindObject>();
        caller.ObjectName = "Target";
        caller.FuncMessage = nameof(Receiver.Ping);
        caller.CallObjectMsg();
        Assert.Equal(1, target.Pings);
    }

    private sealed class Receiver : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;

        /// <summary>
        /// Registers Ping under the same string the caller holds in FuncMessage, which lets the
        /// message find it.
        /// </summary>
        protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(Ping), Ping);
    }
}
