using Engine;

namespace Game.Tests.Core;

public class PoolAndSingletonTests : CoreTest
{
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
        public static int Inits;

        public override void Init() => Inits++;
    }

    [Fact]
    public void The_first_singleton_wins_and_is_initialised_once()
    {
        Service.Inits = 0;
        var first = Service.instance!;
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
}
