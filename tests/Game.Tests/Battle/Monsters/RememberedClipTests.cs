/*
 * Checks that RememberedClip returns the very state object the player's name indexer gives, and
 * that it searches again once the clips, the name or the player change. One memo is carried
 * through all these changes in turn, so each assertion depends on the clips left by the steps
 * before it.
 */
using Engine.Animation;
using Engine.Core;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Monsters;

/// <summary>The clip state a monster remembers for its motion: the one the player's indexer finds, until the player's states change.</summary>
public sealed class RememberedClipTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private static Engine.Animation.Animation Player()
    {
        var p = new GameObject("model").AddComponent<Engine.Animation.Animation>();
        p.PlayAutomatically = false;
        p.AddClip(new AnimationClip("Walk", 1f, WrapMode.Loop));
        p.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop));
        return p;
    }

    [Fact]
    public void It_finds_what_the_indexer_finds_and_looks_again_after_the_states_change_or_for_another_name_or_player()
    {
        // The clips are named with a capital, so asking for "walk" also shows that the search
        // ignores letter case.
        var p = Player();
        var memo = new RememberedClip();
        var walk = memo.Find(p, "walk");
        Assert.Same(p["Walk"], walk);
        Assert.Same(walk, memo.Find(p, "walk"));
        Assert.Same(p["Idle"], memo.Find(p, "Idle"));

        p.AddClip(new AnimationClip("Walk", 2f, WrapMode.Loop)); // replaced under the same name
        var replaced = memo.Find(p, "walk");
        Assert.NotSame(walk, replaced);
        Assert.Equal(2f, replaced!.Length);

        p.AddClip(new AnimationClip("walk", 3f, WrapMode.Loop)); // now an exact match
        Assert.Equal(3f, memo.Find(p, "walk")!.Length);

        // Both spellings have to go before null can be expected: with only "walk" removed, "Walk"
        // would still match.
        p.RemoveClip("walk");
        p.RemoveClip("Walk");
        Assert.Null(memo.Find(p, "walk"));

        var other = Player();
        Assert.Same(other["Walk"], memo.Find(other, "Walk"));
    }
}
