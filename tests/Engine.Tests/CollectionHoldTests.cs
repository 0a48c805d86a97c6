using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>Tests that change the collector's mode, which is the whole process's: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorModeCollection
{
    public const string Name = "The collector's mode";
}

[Collection(CollectorModeCollection.Name)]
public class CollectionHoldTests
{
    private const long Room = 256L << 20;

    [Fact]
    public void A_hold_runs_only_when_the_host_turns_it_on_keeps_collections_out_and_ends_at_the_next_full_scene_load()
    {
        try
        {
            Assert.False(CollectionHold.Begin(Room)); // off by default
            Assert.False(CollectionHold.Holding);

            CollectionHold.Enabled = true;
            Assert.True(CollectionHold.Begin(Room));
            Assert.True(CollectionHold.Holding);
            var collections = GC.CollectionCount(0);
            for (var i = 0; i < 64; i++) GC.KeepAlive(new byte[64 << 10]);
            Assert.Equal(collections, GC.CollectionCount(0));
            Assert.True(CollectionHold.Begin(Room)); // a new battle's hold replaces the last one
            Assert.True(CollectionHold.Holding);

            using (var e = new TestEngine())
            {
                e.Runtime.Scenes.Register("Next", _ => new GameObject("inNext"));
                e.Runtime.Scenes.Load("Next", LoadSceneMode.Additive);
                e.Frames(1);
                Assert.True(CollectionHold.Holding); // a map loaded beside the battle keeps it
                e.Runtime.Scenes.Load("Next");
                e.Frames(1);
                Assert.False(CollectionHold.Holding);
            }
            CollectionHold.End(); // nothing to end
        }
        finally
        {
            CollectionHold.End();
            CollectionHold.Enabled = false;
        }
    }
}
