/*
 * Checks which units an AreaSkillCollision lists, using a trigger sphere of radius 3 at the world
 * origin. Volume builds the sphere and ties it to a caster, whose kind decides who counts as an
 * enemy. Units are placed first and frames are run next, since the list changes only as the
 * simulation reports units entering and leaving.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Skills;

/// <summary>The area skill volume that lists a caster's enemies inside it (nothing in the game sets it up).</summary>
public sealed class AreaSkillCollisionTests : IDisposable
{
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// With a null caster the set-up call is left out, which gives the volume that was never
    /// initialised. The 3 passed on is the number GetCollisionMaxNum later returns.
    /// </summary>
    private static AreaSkillCollision Volume(Transform? caster)
    {
        var go = new GameObject("area");
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 3f;
        var volume = go.AddComponent<AreaSkillCollision>();
        if (caster is not null) volume.InitAreaCollisionData(caster, 3);
        return volume;
    }

    [Fact]
    public void A_leaders_volume_lists_living_monsters_and_goblins_once_each_and_drops_them_when_they_leave()
    {
        // The caster stands 8 units away, outside the sphere, so it plays no part in the counts.
        var leader = _b.Hero(new Vector3(0, 0, -8));
        var alive = _b.Monster(new Vector3(1, 0, 0));
        var dead = _b.Monster(new Vector3(-1, 0, 0));
        dead.MonsterHP = 0f;
        var goblin = _b.Goblin(new Vector3(0, 0, 1));
        var volume = Volume(leader.Transform);
        _b.Frames(2);
        Assert.Equal(2, volume.GetEnterEnemyObject().Count);
        // False sorts before true, so the goblin comes last and the comparison does not depend on
        // which unit entered first.
        Assert.Equal([alive.GameObject, goblin.GameObject], volume.GetEnterEnemyObject().Select(e => e.CollisionObj).OrderBy(o => o == goblin.GameObject));
        Assert.Equal(3, volume.GetCollisionMaxNum());
        alive.Transform.Position = new Vector3(15, 0, 15);
        // The position was set directly, so each collider is told about the jump before the next
        // frames look for units that left.
        foreach (var c in alive.GetComponents<Collider>()) c.Teleported();
        _b.Frames(2);
        Assert.Equal([goblin.GameObject], volume.GetEnterEnemyObject().Select(e => e.CollisionObj));
    }

    [Fact]
    public void A_monsters_volume_lists_leaders_with_hp_and_supporters_whatever_their_hp()
    {
        var monster = _b.Monster(new Vector3(0, 0, -8));
        var leader = _b.Hero(new Vector3(1, 0, 0));
        var fallen = _b.Hero(new Vector3(-1, 0, 0));
        fallen.pLeaderData!.CurrentHP = 0f;
        var supporter = _b.Supporter(new Vector3(0, 0, 1));
        // Both this supporter and the fallen leader have 0 hp, yet only the leader is left out.
        supporter.Data.CurrentHP = 0f;
        var volume = Volume(monster.Transform);
        _b.Frames(2);
        Assert.Equal(2, volume.GetEnterEnemyObject().Count);
        Assert.Contains(volume.GetEnterEnemyObject(), e => e.CollisionObj == leader.GameObject);
        Assert.Contains(volume.GetEnterEnemyObject(), e => e.CollisionObj == supporter.GameObject);
    }

    [Fact]
    public void A_supporters_volume_or_one_never_set_up_lists_nothing()
    {
        var supporter = _b.Supporter(new Vector3(0, 0, -8));
        // Within reach of both volumes, so the empty lists come from the caster and not from a
        // lack of units.
        _b.Monster(new Vector3(1, 0, 0));
        var bySupporter = Volume(supporter.Transform);
        var unset = Volume(null);
        _b.Frames(2);
        Assert.Empty(bySupporter.GetEnterEnemyObject());
        Assert.Empty(unset.GetEnterEnemyObject());
    }
}
