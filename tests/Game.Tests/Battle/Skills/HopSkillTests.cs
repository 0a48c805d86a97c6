/*
 * Checks how hopping missiles choose their next target and how a chain link grows and vanishes.
 * Missile puts an EffectAction, which does the flying, and a hopping script on one object and
 * names the caster. After a frame GetActorState tells which side the caster is on, and
 * getTargetMonster then picks from the units opposed to it. A pick is remembered, so repeated
 * calls walk through the candidates and end in null; the order of the assertions therefore
 * matters. The chain link test uses ChainSkill and ChainObject instead.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Skills;

/// <summary>Missiles that hop from unit to unit, and the leader's chain link.</summary>
public sealed class HopSkillTests : IDisposable
{
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>A hero of that side playing a motion (what makes it a caster the hopping scripts recognise).</summary>
    private Units.TestHero Caster(Vector3 at, string tag = "LEADER")
    {
        // The motion is essential: a hero without one leaves the actor state at 0, and the missile
        // then finds no targets.
        var hero = _b.Hero(at, tag);
        var motion = hero.GameObject.AddComponent<AnimationData>();
        motion.Animation_Name = "Skill_01";
        hero.SetAnimation(motion, false);
        return hero;
    }

    /// <summary>A missile at a position flying at 12 a second towards its first target, with the hopping script and its caster.</summary>
    private static T Missile<T>(Vector3 at, GameObject actor, GameObject? firstTarget) where T : HoppingMissileSkill, new()
    {
        var go = new GameObject("missile");
        go.Transform.Position = at;
        var mover = go.AddComponent<EffectAction>();
        var hop = go.AddComponent<T>();
        hop.SetActor(actor);
        mover.setEffectAction(10f, false);
        // Without a first target the mover is never aimed, and the test asks the hopping script
        // for its picks directly.
        if (firstTarget is not null) mover.setEffectMissile(firstTarget, 0f, 12f, 0f, false);
        return hop;
    }

    [Fact]
    public void A_bounce_flies_on_to_the_nearest_unit_it_has_not_picked_and_flies_straight_on_when_none_is_left()
    {
        var leader = Caster(new Vector3(0, 0, -6));
        // From a, b is 4 away and c about 7.2, so b comes next; c is then 6 from b. The far
        // monster is over 39 from c and is never reached. The whole path is about 18 units, or 1.5
        // s at 12 a second, well inside the 3 s run.
        var a = _b.Monster(new Vector3(0, 0, 4));
        var b = _b.Monster(new Vector3(4, 0, 4));
        var c = _b.Monster(new Vector3(4, 0, 10));
        var far = _b.Monster(new Vector3(-30, 0, 30));
        var hop = Missile<BounceSkill>(new Vector3(0, 1, -4), leader.GameObject, a.GameObject);
        _b.Seconds(3f);
        Assert.Equal([a.GameObject, b.GameObject, c.GameObject], hop.HitMonsters);
        Assert.DoesNotContain(far.GameObject, hop.HitMonsters);
        var mover = hop.GetComponent<EffectAction>()!;
        Assert.Null(mover.GetTargetObject());
        Assert.True(mover.IsMoveObject); // no target left: it flies on in its direction
    }

    [Fact]
    public void The_next_target_is_the_nearest_within_20_units_and_of_two_at_the_same_distance_the_earlier_in_the_list()
    {
        var leader = Caster(new Vector3(0, 0, -30));
        var from = new Vector3(-5, 0, 0);
        var first = _b.Monster(from + new Vector3(20, 0, 0));
        var tie = _b.Monster(from + new Vector3(0, 0, 20));
        // Just past the limit: exactly 20 counts as in range, 20.05 does not, which is why the
        // third search returns null.
        _b.Monster(from + new Vector3(20.05f, 0, 0));
        // By far the nearest, but a monster with 0 hp is passed over.
        var dead = _b.Monster(from + new Vector3(1, 0, 0));
        dead.MonsterHP = 0f;
        var hop = Missile<ChainLightningSkill>(from, leader.GameObject, null);
        _b.Frames(1);
        Assert.Equal(1, hop.GetActorState());
        // Each call records its pick, so the second returns the other monster at the same
        // distance.
        Assert.Same(first.GameObject, hop.getTargetMonster(from));
        Assert.Same(tie.GameObject, hop.getTargetMonster(from));
        Assert.Null(hop.getTargetMonster(from));
    }

    [Fact]
    public void A_monsters_missile_goes_to_the_last_counting_hero_of_the_leader_list_not_the_nearest()
    {
        var near = _b.Leader(new Vector3(1, 0, 0));
        var farther = _b.L.Leader(new Vector3(6, 0, 0), slot: 1, seed: 2000);
        var monster = _b.Monster(new Vector3(0, 0, 6));
        var hop = Missile<BounceSkill>(Vector3.Zero, monster.GameObject, null);
        _b.Frames(1);
        Assert.Equal(2, hop.GetActorState());
        // The leader in slot 1 wins at 6 units over the one at 1 unit. Once it has been picked,
        // the search falls back to the nearer leader.
        Assert.Same(farther.GameObject, hop.getTargetMonster(Vector3.Zero));
        Assert.Same(near.GameObject, hop.getTargetMonster(Vector3.Zero));
    }

    [Fact]
    public void In_a_pvp_battle_a_missile_hops_only_among_the_other_team()
    {
        // Removed at once and not at the end of the frame, so the adventure stage is gone before
        // the PvP manager is created.
        EngineObject.DestroyImmediate(_b.Stage.GameObject);
        _b.Hub.GameType = GAME_TYPE.PVP_GAME_TYPE;
        var pvp = new GameObject("PVPManager").AddComponent<PvpManager>();
        _b.Frames(1); // the manager's own start (no start answer here) runs before the teams are placed
        var me = Caster(Vector3.Zero, "PVP_MYTEAM");
        var mate = _b.Hero(new Vector3(1, 0, 0), "PVP_MYTEAM");
        var foe = _b.Hero(new Vector3(5, 0, 0), "PVP_ENEMYTEAM");
        pvp.MyTeam = [me.GameObject, mate.GameObject];
        pvp.EnemyTeam = [foe.GameObject];
        var hop = Missile<BounceSkill>(Vector3.Zero, me.GameObject, null);
        _b.Frames(1);
        Assert.Equal(4, hop.GetActorState());
        // The team mate at 1 unit is nearer than the foe at 5 but is never chosen, and with the
        // foe used up the next search gives null.
        Assert.Same(foe.GameObject, hop.getTargetMonster(Vector3.Zero));
        Assert.Null(hop.getTargetMonster(Vector3.Zero));
    }

    [Fact]
    public void A_missile_without_a_caster_playing_a_motion_never_hops()
    {
        // Made by the bench directly and not through Caster, so it plays no motion.
        var idle = _b.Hero(new Vector3(0, 0, -4));
        _b.Monster(new Vector3(1, 0, 0));
        var hop = Missile<BounceSkill>(Vector3.Zero, idle.GameObject, null);
        _b.Frames(1);
        Assert.Equal(0, hop.GetActorState());
        Assert.Null(hop.getTargetMonster(Vector3.Zero));
    }

    [Fact]
    public void A_chain_link_without_a_target_grows_for_a_fifth_of_a_second_at_half_speed_shrinks_faster_and_is_gone_after_a_second()
    {
        var leader = Caster(new Vector3(2, 0, 0));
        leader.Transform.EulerAngles = new Vector3(0, 90, 0);
        var skills = new GameObject("Skills");
        skills.Transform.SetParent(leader.Transform, false);
        var chain = skills.AddComponent<ChainSkill>();
        var link = GameObject.NewTemplate("chain_link");
        link.AddComponent<ChainObject>();
        chain.Effect_Object = link;
        _b.Frames(1);
        Assert.True(skills.SendOperation("SetSkill"));
        var made = leader.GetComponentInChildren<ChainObject>()!;
        // The link appears at the caster's position plus 0.1, 0.6 and 0.1 along the world axes,
        // and takes over the caster's turn of 90 degrees.
        Assert.True(Vector3.Distance(new Vector3(2.1f, 0.6f, 0.1f), made.Transform.Position) < 1e-4f);
        Assert.Equal(90f, made.Transform.EulerAngles.Y, 2);
        var sizes = new List<float>();
        // The limit of 60 frames ends the loop even if the link never disappears. Alive is asked
        // again after the frame because the link may go during it, and its size is read only while
        // it exists.
        for (var i = 0; i < 60 && made.Alive(); i++)
        {
            _b.Frames(1);
            if (made.Alive()) sizes.Add(made.size);
        }
        // Growth of 10 a second for 0.2 s gives 2, and one more frame of 0.02 s adds 0.2, hence
        // the upper limit of 2.2.
        Assert.InRange(sizes.Max(), 2f, 2.2f + 1e-4f); // 20 × 0.5 a second for the first 0.2 s (its last frame included)
        Assert.Equal(0f, sizes.Last());
        // At 0.02 s a frame, one second is 50 frames; the range leaves up to two more for the
        // frame in which the link is removed.
        Assert.InRange(sizes.Count, 50, 52); // gone once a second has passed
        Assert.False(made.Alive());
    }
}
