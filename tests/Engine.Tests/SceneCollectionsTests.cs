using System.Runtime;
using Engine.Platform;

namespace Engine.Tests;

[CollectionDefinition(nameof(SceneCollectionsTests), DisableParallelization = true)]
public class SceneCollectionsAlone;

/// <summary>Runs alone: what other tests allocate at the same time would use up the quiet.</summary>
[Collection(nameof(SceneCollectionsTests))]
public class SceneCollectionsTests
{
    [Fact]
    public void After_a_switch_a_scene_allocates_a_battles_worth_without_a_collection()
    {
        Assert.True(SceneCollections.AtSwitch());
        var collections = GC.CollectionCount(0);

        var kept = new object[180_000];
        for (var i = 0; i < kept.Length; i++) kept[i] = new byte[120]; // 26 MB of small objects, more than a young budget
        var made = GC.CollectionCount(0) - collections;

        SceneCollections.AtSwitch();
        Assert.Equal(0, made);
        Assert.NotNull(kept[^1]);
    }

    [Fact]
    public void A_switch_holds_the_collector_off_again_whatever_became_of_the_last_quiet()
    {
        Assert.True(SceneCollections.AtSwitch());
        Assert.True(SceneCollections.AtSwitch()); // the last quiet still held
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        var kept = new List<byte[]>();
        for (var i = 0; i < 48; i++) kept.Add(new byte[1 << 20]); // past the quiet: the collector ran in between
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.True(SceneCollections.AtSwitch());
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        GC.Collect(); // a collection asked for elsewhere ends it too
        Assert.True(SceneCollections.AtSwitch());
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        Assert.Equal(48, kept.Count);
    }

    [Fact]
    public void A_return_renews_a_quiet_more_than_half_spent_and_leaves_any_other()
    {
        Assert.True(SceneCollections.AtSwitch());
        Assert.False(SceneCollections.AtReturn()); // room left

        var kept = new object[100_000];
        for (var i = 0; i < kept.Length; i++) kept[i] = new byte[200]; // some 22 MB: more than half the quiet
        var collections = GC.CollectionCount(0);
        Assert.True(SceneCollections.AtReturn());
        Assert.True(GC.CollectionCount(0) > collections);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.False(SceneCollections.AtReturn()); // the renewed quiet has its room again

        var more = new List<byte[]>();
        for (var i = 0; i < 48; i++) more.Add(new byte[1 << 20]); // past the quiet: the collector runs as usual
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        collections = GC.CollectionCount(0);
        Assert.False(SceneCollections.AtReturn());
        Assert.Equal(collections, GC.CollectionCount(0));

        Assert.NotNull(kept[^1]);
        Assert.Equal(48, more.Count);
    }
}
