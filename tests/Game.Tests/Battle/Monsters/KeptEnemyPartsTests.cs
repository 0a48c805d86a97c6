/*
 * Compares the answers MonsterEnemyLookup keeps with those of a fresh look-up, on a part that
 * hangs under a hero. Each row compares once so that answers are kept, makes one change to the
 * objects, then compares twice more. Some rows compare in the middle of their change as well, so
 * that the absence of a component is what has been kept when a new one appears. Any kept answer
 * that outlives the change makes a comparison fail.
 */
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Monsters;

/// <summary>The hero parts kept for all monsters: after any change to the objects, what a fresh look-up finds.</summary>
public sealed class KeptEnemyPartsTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>A leader that asks for the kept look-ups while it is being destroyed (its hooks run before it is marked).</summary>
    private sealed class AskingLeader : BenchLeader
    {
        protected override void OnDisable() => Ask();

        protected override void OnDestroy() => Ask();

        private void Ask()
        {
            // The results are dropped; the calls are here because they may store an answer about a
            // leader that is on its way out, which the next comparison would expose.
            MonsterEnemyLookup.KeptEnemy(GameObject);
            MonsterEnemyLookup.KeptBody(GameObject);
            MonsterEnemyLookup.KeptAgent(GameObject);
        }
    }

    /// <summary>
    /// The fresh look-up runs before the kept one in each pair. Two nulls count as the same, so an
    /// object without a body or agent passes only if the kept answer is null too.
    /// </summary>
    private static void AssertAsFresh(GameObject asked)
    {
        Assert.Same(MonsterEnemyLookup.Enemy(asked), MonsterEnemyLookup.KeptEnemy(asked));
        Assert.Same(asked.GetComponent<CharacterBody>(), MonsterEnemyLookup.KeptBody(asked));
        Assert.Same(asked.GetComponent<NavMeshAgent>(), MonsterEnemyLookup.KeptAgent(asked));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("the leader switched off")]
    [InlineData("the leader destroyed")]
    [InlineData("the hero's unit destroyed")]
    [InlineData("a leader added")]
    [InlineData("moved under another hero")]
    [InlineData("moved away from its hero")]
    [InlineData("its body destroyed")]
    [InlineData("a body added")]
    [InlineData("its agent destroyed")]
    [InlineData("another object")]
    public void After_a_change_it_gives_what_a_fresh_look_up_finds(string change)
    {
        var hero = new GameObject("hero");
        var heroUnit = hero.AddComponent<BenchLeader>();
        var part = new GameObject("part");
        // The part has a leader of its own and a hero with another above it, so a row can remove
        // the nearer one and still leave one on the parent.
        part.Transform.SetParent(hero.Transform, false);
        var leader = part.AddComponent<AskingLeader>();
        var body = part.AddComponent<CharacterBody>();
        var agent = part.AddComponent<NavMeshAgent>();
        var other = new GameObject("other");
        other.AddComponent<BenchLeader>();
        var bare = new GameObject("bare");
        // This first comparison gives the look-up something to keep; without it the later ones
        // could not meet an outdated answer.
        AssertAsFresh(part);

        var asked = part;
        switch (change)
        {
            // The component stays attached and is only disabled, which differs from the destroy
            // rows; its OnDisable asks for the kept answers during the switch.
            case "the leader switched off": leader.Enabled = false; break;
            case "the leader destroyed": EngineObject.DestroyImmediate(leader); break;
            // Both leaders have to go here, because removing just one would leave the other on the
            // part or on its parent.
            case "the hero's unit destroyed": EngineObject.DestroyImmediate(leader); EngineObject.DestroyImmediate(heroUnit); break;
            // The child gets its leader before the part does, so the two additions happen one
            // after the other below and on the asked object, once an answer without the part's own
            // leader has been kept.
            case "a leader added": EngineObject.DestroyImmediate(leader); AssertAsFresh(part); bare.Transform.SetParent(part.Transform, false); bare.AddComponent<BenchLeader>(); part.AddComponent<BenchLeader>(); break;
            case "moved under another hero": EngineObject.DestroyImmediate(leader); AssertAsFresh(part); part.Transform.SetParent(other.Transform, false); break;
            // A null parent makes the part a root object, and its own leader is already gone, so
            // no leader is left on it or above it.
            case "moved away from its hero": EngineObject.DestroyImmediate(leader); AssertAsFresh(part); part.Transform.SetParent(null, false); break;
            case "its body destroyed": EngineObject.DestroyImmediate(body); break;
            // The comparison in the middle keeps a null body, so the row fails if a remembered
            // null hides the new one.
            case "a body added": EngineObject.DestroyImmediate(body); AssertAsFresh(part); part.AddComponent<CharacterBody>(); break;
            case "its agent destroyed": EngineObject.DestroyImmediate(agent); break;
            // No object changes here; the row checks that answers kept for the part are not handed
            // out for a different object.
            case "another object": asked = other; break;
        }
        AssertAsFresh(asked);
        AssertAsFresh(asked); // and again from what it kept
    }
}
