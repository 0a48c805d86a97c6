using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.World;

namespace Engine.Tests.Physics;

/// <summary>
/// The tagged ray cast (the world's colliders kept by tag set, those far off the ray at the last step passed over)
/// against the plain cast with a filter on the same tags, over a random scene that changes between the casts: colliders
/// moved since the last step (within the stale margin), made, destroyed, switched off and on, retagged, moved to other
/// layers, made triggers.
/// </summary>
public class TaggedRayTests : IDisposable
{
    private const float Fixed = 0.02f; // one fixed step per frame
    private static readonly string[] TagNames = ["A", "B", "C", "Untagged"];
    private readonly TestEngine _e = new();

    public TaggedRayTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    private sealed class Body(GameObject go, Collider collider)
    {
        public readonly GameObject Go = go;
        public readonly Collider Collider = collider;
        public Vector3 Moved; // since the last step
    }

    private static Body Make(Random rng, List<GameObject> parents)
    {
        var go = new GameObject("c");
        go.Transform.Position = new Vector3(rng.NextSingle() * 12 - 6, rng.NextSingle() * 2, rng.NextSingle() * 12 - 6);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, rng.NextSingle() - 0.5f, 0);
        if (rng.Next(4) == 0) go.Transform.LocalScale = new Vector3(0.5f + rng.NextSingle());
        if (rng.Next(5) == 0 && parents.Count > 0) go.Transform.SetParent(parents[rng.Next(parents.Count)].Transform, worldPositionStays: true);
        go.Tag = TagNames[rng.Next(TagNames.Length)];
        go.Layer = rng.Next(4);
        Collider c = rng.Next(3) switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        switch (c)
        {
            case BoxCollider b: b.Size = new Vector3(0.3f + rng.NextSingle() * 2, 0.3f + rng.NextSingle() * 2, 0.3f + rng.NextSingle() * 2); break;
            case SphereCollider s: s.Radius = 0.2f + rng.NextSingle(); break;
            case CapsuleCollider k:
                k.Radius = 0.2f + rng.NextSingle() * 0.5f;
                k.Height = 1f + rng.NextSingle() * 2;
                k.Direction = rng.Next(3);
                break;
        }
        c.IsTrigger = rng.Next(4) == 0;
        return new Body(go, c);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tagged_cast_finds_the_plain_casts_hits_on_those_tags_in_the_same_order(int seed)
    {
        var rng = new Random(seed);
        var parents = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            var p = new GameObject("parent");
            p.Transform.Position = new Vector3(rng.NextSingle() * 10 - 5, 0, rng.NextSingle() * 10 - 5);
            parents.Add(p);
        }
        var bodies = new List<Body>();
        for (var i = 0; i < 200; i++) bodies.Add(Make(rng, parents));
        var sets = new[] { new ColliderTags("A"), new ColliderTags("B", "C"), new ColliderTags("A", "B", "C", "Untagged") };
        var sameAsFirst = new ColliderTags("A"); // another caller's set of the same tags
        var (tagged, plain) = (new List<RaycastHit>(), new List<RaycastHit>());
        var (cast, hits) = (0, 0);
        for (var round = 0; round < 40; round++)
        {
            if (round % 4 == 0)
            {
                _e.Frames(1, Fixed); // a step: the kept bounds are read again
                foreach (var b in bodies) b.Moved = Vector3.Zero;
            }
            // the scene changes after the step
            for (var k = 0; k < 12; k++)
            {
                var b = bodies[rng.Next(bodies.Count)];
                switch (rng.Next(9))
                {
                    case 0:
                    case 1:
                    case 2:
                        // moved, within the stale margin since the last step (its parent never moves)
                        var step = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
                        if ((b.Moved + step).Length() >= PhysicsWorld.RayStaleMargin * 0.9f) break;
                        b.Moved += step;
                        b.Go.Transform.Position += step;
                        break;
                    case 3:
                        EngineObject.DestroyImmediate(b.Go);
                        bodies.Remove(b);
                        break;
                    case 4: bodies.Add(Make(rng, parents)); break; // not in the last step
                    case 5: b.Go.SetActive(!b.Go.ActiveSelf); break;
                    case 6 when round % 5 == 0: b.Go.Tag = TagNames[rng.Next(TagNames.Length)]; break; // the lists are made again
                    case 6: bodies.Add(Make(rng, parents)); break;
                    case 7: b.Go.Layer = rng.Next(4); break;
                    default: b.Collider.IsTrigger = !b.Collider.IsTrigger; break;
                }
            }
            for (var r = 0; r < 25; r++, cast++)
            {
                var origin = new Vector3(rng.NextSingle() * 14 - 7, rng.NextSingle() * 2, rng.NextSingle() * 14 - 7);
                var direction = new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.3f, rng.NextSingle() - 0.5f);
                var length = rng.Next(6) == 0 ? float.PositiveInfinity : rng.NextSingle() * 8;
                var mask = rng.Next(3) == 0 ? (1 << rng.Next(4)) | (1 << rng.Next(4)) : Engine.Physics.Physics.AllLayers;
                var q = (QueryTriggerInteraction)rng.Next(3);
                var set = r % 7 == 0 ? sameAsFirst : sets[rng.Next(sets.Length)];
                Func<Collider, bool>? keep = rng.Next(3) == 0 ? c => c.GameObject.Layer != 2 : null;

                Engine.Physics.Physics.RaycastAll(origin, direction, length, mask, tagged, set, keep, q);
                Engine.Physics.Physics.RaycastAll(origin, direction, length, mask, plain,
                    c => set.Holds(c.GameObject.Tag) && (keep is null || keep(c)), q);
                Assert.True(plain.SequenceEqual(tagged), $"cast {cast}: {plain.Count} plain hits, {tagged.Count} tagged");
                hits += plain.Count;
            }
        }
        Assert.True(hits > cast / 4, $"{hits} hits in {cast} casts"); // the scene is crowded enough for the casts to mean something
    }

    /// <summary>A collider tagged "A" at <paramref name="z"/> on the ray along +Z from the world's origin.</summary>
    private static Collider Target(float z)
    {
        var go = new GameObject("target") { Tag = "A" };
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>A target found by a tagged cast, then destroyed: only a weak reference to it is left.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference CastAtThenDestroy(ColliderTags tags, List<RaycastHit> hits)
    {
        var gone = Target(3);
        _e.Frames(1, Fixed);
        Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20, Engine.Physics.Physics.AllLayers, hits, tags);
        Assert.Equal(2, hits.Count);
        hits.Clear();
        EngineObject.DestroyImmediate(gone.GameObject);
        return new WeakReference(gone);
    }

    [Fact]
    public void Colliders_destroyed_after_the_last_tagged_cast_are_not_held_and_a_later_cast_finds_the_others()
    {
        var tags = new ColliderTags("A");
        var hits = new List<RaycastHit>();
        var stays = Target(6);
        var gone = CastAtThenDestroy(tags, hits);
        _e.Frames(150, Fixed); // three seconds of steps without a tagged cast
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the destroyed collider is still held");
        Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20, Engine.Physics.Physics.AllLayers, hits, tags);
        Assert.Same(stays, Assert.Single(hits).Collider);
    }
}
