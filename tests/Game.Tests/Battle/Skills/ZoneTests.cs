/*
 * Checks area zones from entry to removal, built through the bench's ThirdZone or by
 * InitSecondaryAreaSkill on a bare zone object. A zone keeps two lists that the tests read: Target
 * holds the units it has admitted, LimitedTarget those to which it currently gives its passive.
 * Frames of 0.02 s drive entering, ticking and leaving, and the effects are read back from hit
 * points, applied passives and guard flags. Units that change place during a test go through
 * Teleport, so that their colliders learn of the jump.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;
using Game.Data;

namespace Game.Tests.Battle.Skills;

/// <summary>Area zones on the deterministic clock: who joins, the 1 Hz ticks, the shared passives and their caps, the ends and the fade.</summary>
public sealed class ZoneTests : IDisposable
{
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The position is set before the colliders are told, so they pick up the new place. The zone
    /// reacts in later frames, and callers must step the clock before they read its lists.
    /// </summary>
    private static void Teleport(Component unit, Vector3 to)
    {
        unit.Transform.Position = to;
        foreach (var c in unit.GetComponents<Collider>()) c.Teleported();
    }

    [Fact]
    public void A_burning_zone_ticks_the_enemies_inside_on_its_first_frame_then_once_more_than_a_second_has_gathered_until_its_life_ends()
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var inside = new[] { _b.Monster(new Vector3(1, 0, 0)), _b.Monster(new Vector3(-1, 0, 1)) };
        var outside = _b.Monster(new Vector3(9, 0, 0));
        var zone = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.BURNING_AREA_TYPE, AREA_EFFECT_TARGET.Enemy, life: 3);
        var hits = new List<(int Frame, int Monster)>();
        var hp = inside.Select(m => m.MonsterHP).ToArray();
        // 200 frames are 4 s, beyond the zone's life of 3 s. A fourth tick would fall on frame 103
        // + 51 = 154, or 3.08 s, when the zone has already ended.
        for (var f = 1; f <= 200; f++)
        {
            _b.Frames(1);
            for (var i = 0; i < inside.Length; i++)
            {
                // A tick is recognised by a fall in hit points since the last look, so the
                // remembered value has to be updated after each hit or every later frame would
                // count.
                if (inside[i].MonsterHP >= hp[i]) continue;
                hits.Add((f, i));
                hp[i] = inside[i].MonsterHP;
            }
        }
        // three ticks for each: on the first frame, then after 51 frames (more than a second) each time
        Assert.Equal([1, 1, 52, 52, 103, 103], hits.Select(h => h.Frame));
        Assert.Equal(10000f, outside.MonsterHP);
        Assert.False(zone.Alive()); // its life of 3 s is over
    }

    /// <summary>
    /// The two frame lengths catch a fade that takes a fixed amount per frame instead of one scaled
    /// by time.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void The_fade_at_the_end_of_a_zones_life_takes_its_term_at_any_frame_rate(float dt)
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var zone = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.GRAVITY_AREA_TYPE, AREA_EFFECT_TARGET.Enemy, life: 2);
        var emitter = zone.GetComponent<ParticleEmitter>()!;
        _b.E.Frames((int)MathF.Round(1f / dt), dt); // a zone of 2 s fades from its first frame, over 2 s
        Assert.True(zone.bRemoveEffect);
        // The rate falls from 30 to 0 over 2 s, which is 15 after 1 s. The lower bound allows one
        // frame more: at 0.05 s that is 15 - 0.75, less the 0.01 tolerance.
        Assert.InRange(emitter.RateOverTime, 15f - 30f * dt / 2f - 0.01f, 15f + 0.01f);
        // Brings the time to about 1.95 s, just short of the end. At 15 per second some 0.75 is
        // left, well under the bound of 1.6.
        _b.E.Frames((int)MathF.Round(0.95f / dt), dt);
        Assert.InRange(emitter.RateOverTime, 0f, 1.6f);
    }

    [Fact]
    public void A_magic_room_shares_its_passive_with_the_first_four_summoned_allies_and_the_fifth_takes_over_a_free_place()
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var allies = Enumerable.Range(0, 5).Select(i => _b.Supporter(new Vector3(i - 2, 0, 0))).ToArray();
        var zone = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.MAGICROOM_TYPE, AREA_EFFECT_TARGET.Team);
        _b.Frames(2);
        // The order comes from the zone's own list and not from the order of creation, since the
        // place in that list decides which four hold the passive.
        var order = zone.Target!.Target.Select(t => t.S_Action as StubSupporter).ToArray();
        Assert.Equal(5, order.Length);
        bool Holds(StubSupporter? s) => s!.Applied.Contains(THIRDSKILL_TYPE.MAGICROOM_TYPE);
        Assert.Equal([true, true, true, true, false], order.Select(Holds));

        Teleport(order[1]!, new Vector3(15, 0, 15)); // one leaves: its passive ends, the fifth holds it
        _b.Frames(2);
        Assert.False(Holds(order[1]));
        Assert.True(Holds(order[4]));

        order[0]!.Data.IsSummonMode = false; // one is no longer summoned: it stays listed but loses the passive
        _b.Frames(1);
        Assert.False(Holds(order[0]));
        Assert.Equal(4, zone.Target.Target.Count);
        // The fifth had already filled the first gap, so nobody waits to replace the unit that is
        // no longer summoned: four stay listed and three hold the passive.
        Assert.Equal(3, zone.Target.LimitedTarget.Count);
    }

    [Fact]
    public void A_unit_holding_the_passive_from_another_zone_is_not_taken_and_loses_it_when_it_leaves_until_the_other_zone_gives_it_again()
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var ally = _b.Supporter(new Vector3(1, 0, 0));
        var first = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.MAGICROOM_TYPE, AREA_EFFECT_TARGET.Team);
        _b.Frames(2);
        Assert.Contains(THIRDSKILL_TYPE.MAGICROOM_TYPE, ally.Applied);
        // Overlaps the first zone, so the ally stands in both at once. Being listed and being
        // given the passive are separate: the second zone admits the unit but does not count it
        // among its holders.
        var second = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.MAGICROOM_TYPE, AREA_EFFECT_TARGET.Team, at: new Vector3(0.5f, 0, 0));
        _b.Frames(2);
        Assert.Single(second.Target!.Target);
        Assert.Empty(second.Target.LimitedTarget); // it holds the kind already
        EngineObject.Destroy(second.GameObject);
        _b.Frames(1);
        // The passive is held by kind, not by zone, so the second zone's clean-up also takes away
        // what the first one gave. The first restores it on the following frame, hence the
        // single-frame steps.
        Assert.DoesNotContain(THIRDSKILL_TYPE.MAGICROOM_TYPE, ally.Applied); // switched off as it left the destroyed zone
        _b.Frames(1);
        Assert.Contains(THIRDSKILL_TYPE.MAGICROOM_TYPE, ally.Applied); // the first zone gives it again
        Assert.Single(first.Target!.LimitedTarget);
    }

    [Fact]
    public void The_caster_of_an_ally_zone_that_dies_inside_it_ends_the_zone_at_the_next_tick_and_its_wide_guard_goes()
    {
        var caster = _b.Hero(Vector3.Zero);
        var ally = _b.Hero(new Vector3(1, 0, 0));
        var zone = SkillBench.ZoneObject(Vector3.Zero).AddComponent<AreaEffectSkill>();
        // The enormous life rules out an end by age within the test, leaving the caster's death as
        // the cause.
        zone.InitSecondaryAreaSkill(caster.Transform, new CombatData(), 9999999f, 0f, 1f, false, null, SECONDARYSKILL_TYPE.WIDEGUARD_TYPE, AREA_EFFECT_TARGET.Team);
        _b.Frames(2);
        Assert.True(caster.ActiveWideGuard());
        Assert.True(ally.ActiveWideGuard());
        caster.IsHeroDeath = true;
        // Ticks come about 51 frames apart, starting at the first. Frame 22 lies before the second
        // tick and frame 62 after it, which is why the zone outlives its caster for a while.
        _b.Frames(20);
        Assert.True(zone.Alive()); // not before the next tick
        _b.Frames(40);
        Assert.False(zone.Alive());
        Assert.False(ally.ActiveWideGuard());
    }

    [Fact]
    public void The_revenge_burst_deals_its_power_once_to_each_enemy_inside_during_its_second()
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var monsters = new[] { _b.Monster(new Vector3(1, 0, 0)), _b.Monster(new Vector3(-1, 0, 0)) };
        var zone = SkillBench.ZoneObject(Vector3.Zero).AddComponent<AreaEffectSkill>();
        zone.InitSecondaryAreaSkill(caster.Transform, new CombatData(), 1f, 500f, 0.2f, false, null, SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE, AREA_EFFECT_TARGET.Enemy);
        var drops = new int[2];
        var hp = monsters.Select(m => m.MonsterHP).ToArray();
        // 70 frames are 1.4 s, longer than the burst's life of 1 s, so a second hit at the next
        // tick would show up.
        for (var f = 0; f < 70; f++)
        {
            _b.Frames(1);
            for (var i = 0; i < 2; i++)
            {
                // Counts the frames in which hit points fell, whatever the amount; the old value
                // is refreshed each frame so one hit counts once.
                if (monsters[i].MonsterHP < hp[i]) drops[i]++;
                hp[i] = monsters[i].MonsterHP;
            }
        }
        Assert.Equal([1, 1], drops);
        Assert.False(zone.Alive());
    }

    [Fact]
    public void A_monsters_zone_hurts_the_leaders_inside_but_neither_supporters_nor_monsters_and_skips_a_monster_it_cannot_hit()
    {
        // Here a monster casts, so the enemy side is the heroes'. The same Enemy setting picks
        // monsters when a hero casts, as further down.
        var boss = _b.Monster(new Vector3(0, 0, -6));
        var leader = _b.Hero(new Vector3(1, 0, 0));
        var supporter = _b.Supporter(new Vector3(-1, 0, 0));
        var other = _b.Monster(new Vector3(0, 0, 1));
        var zone = SkillBench.ThirdZone(boss.Transform, THIRDSKILL_TYPE.THUNDER_FURY_TYPE, AREA_EFFECT_TARGET.Enemy);
        _b.Frames(3);
        Assert.Equal([AreaEffectSkill.TargetType.Leader], zone.Target!.Target.Select(t => t.ObjectType));
        Assert.True(leader.pLeaderData!.CurrentHP < 5000f);
        Assert.Equal(10000f, other.MonsterHP);
        Assert.NotNull(supporter);

        var player = _b.Hero(new Vector3(0, 0, -8));
        var target = _b.Monster(new Vector3(2, 0, 0));
        var playerZone = SkillBench.ThirdZone(player.Transform, THIRDSKILL_TYPE.THUNDER_FURY_TYPE, AREA_EFFECT_TARGET.Enemy, at: new Vector3(2, 0, 0), radius: 1f);
        // Despite its name, true makes the monster unhittable here. It is still admitted to the
        // zone, which is why the later tick reaches it without a new entry.
        target.IsGameReady = true; // cannot be hit at the tick: it takes nothing this tick
        _b.Frames(2);
        Assert.Equal(10000f, target.MonsterHP);
        target.IsGameReady = false;
        // 1.1 s is 55 frames, enough to pass the 51-frame gap to the next tick.
        _b.Seconds(1.1f);
        Assert.True(target.MonsterHP < 10000f);
        Assert.Single(playerZone.Target!.Target); // its body and its trigger entered: listed once
    }

    [Fact]
    public void A_goblin_takes_what_its_own_zone_damage_gives_and_an_ended_battle_admits_nobody_but_lets_units_leave()
    {
        var caster = _b.Hero(new Vector3(0, 0, -8));
        var goblin = _b.Goblin(new Vector3(0.5f, 0, 0));
        var zone = SkillBench.ThirdZone(caster.Transform, THIRDSKILL_TYPE.BURNING_AREA_TYPE, AREA_EFFECT_TARGET.Enemy, power: 70f);
        _b.Frames(2);
        Assert.Equal([70f], goblin.Ticks);

        _b.Stage.SetGameEnd(true);
        // Created outside the zone after the battle has ended and then moved in, so its entry
        // falls wholly after the end.
        var late = _b.Monster(new Vector3(6, 0, 0));
        Teleport(late, new Vector3(-1, 0, 0));
        Teleport(goblin, new Vector3(12, 0, 12));
        _b.Frames(2);
        // An empty list needs both halves: the late monster was refused and the goblin was removed
        // although the battle is over.
        Assert.Empty(zone.Target!.Target);
    }
}
