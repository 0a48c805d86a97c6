/*
 * Checks two pulling scripts by moving time forward on SkillBench and comparing unit positions.
 * DistortSkill sits on an object of its own and pulls during a window set by StartTime and
 * DurationTime; Whirl builds it. DistortionSkill sits on a motion's object and pulls around the
 * effect which that motion spawned. The caster's tag and kind and the game mode decide whether
 * anything is moved, so each test sets these up before the whirl runs.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Skills;

/// <summary>The whirls: who is pulled, when, and how.</summary>
public sealed class DistortionTests : IDisposable
{
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Allows a drift of a thousandth of a unit and prints the actual position on failure.
    /// </summary>
    private static void Still(Vector3 expected, Component unit) =>
        Assert.True(Vector3.Distance(expected, unit.Transform.Position) < 1e-3f, unit.Transform.Position.ToString());

    private Units.TestHero Caster(Vector3 at, string tag = "LEADER")
    {
        var hero = _b.Hero(at, tag);
        SkillBench.PlaySkill(hero);
        return hero;
    }

    /// <summary>
    /// The times are set before any frame runs, so the script already has its window when it first
    /// updates.
    /// </summary>
    private static DistortSkill Whirl(Vector3 at, GameObject actor, float start = 0f, float duration = 1f)
    {
        var go = new GameObject("whirl");
        go.Transform.Position = at;
        var whirl = go.AddComponent<DistortSkill>();
        whirl.StartTime = start;
        whirl.DurationTime = duration;
        whirl.SetActor(actor);
        return whirl;
    }

    [Fact]
    public void A_whirl_on_an_effect_pulls_from_its_start_for_its_duration_the_units_within_its_range_but_no_boss()
    {
        var hero = Caster(new Vector3(0, 0, -8));
        // The units at 2 and 2.2 enclose the limit of the range: the first is pulled, the second
        // is not.
        var edge = _b.Monster(new Vector3(2, 0, 0));
        var beyond = _b.Monster(new Vector3(-2.2f, 0, 0));
        var boss = _b.Monster(new Vector3(0, 0, 1.5f), kind: MONSTER_TYPE.BOSS_MONSTER_TYPE);
        var start = edge.Transform.Position;
        Whirl(Vector3.Zero, hero.GameObject, start: 0.5f, duration: 1f);
        // The window runs from 0.5 to 1.5 s. The checks fall at 0.4 s, before it, at 0.6 s, inside
        // it, and at 1.6 s and 2.1 s, where an unchanged position shows that the pull has ended.
        _b.Seconds(0.4f);
        Assert.Equal(start, edge.Transform.Position);
        _b.Seconds(0.2f);
        Assert.NotEqual(start, edge.Transform.Position); // pulled once the window opened
        _b.Seconds(1.0f);
        var after = edge.Transform.Position;
        Assert.True(after.Length() < 2f, after.ToString());
        _b.Seconds(0.5f);
        Assert.Equal(after, edge.Transform.Position); // the window is over
        Still(new Vector3(-2.2f, 0, 0), beyond);
        Still(new Vector3(0, 0, 1.5f), boss);
    }

    [Theory]
    [InlineData("PVP_MYTEAM", GAME_TYPE.ADVENTURE_GAME_TYPE)] // a PvP hero's whirl pulls nothing
    [InlineData("LEADER", GAME_TYPE.MODUNGEON_GAME_TYPE)]    // nor a hero's in the co-op dungeon
    public void Some_whirls_pull_nobody(string tag, GAME_TYPE mode)
    {
        _b.Hub.GameType = mode;
        var hero = Caster(new Vector3(0, 0, -8), tag);
        // At 1 unit it is well within the range that pulls in the first test, so staying put is
        // due to the tag or the mode.
        var near = _b.Monster(new Vector3(1, 0, 0));
        var whirl = Whirl(Vector3.Zero, hero.GameObject);
        _b.Seconds(0.5f);
        Still(new Vector3(1, 0, 0), near);
        Assert.Empty(whirl.getTargetMonster(Vector3.Zero) ?? []);
    }

    [Fact]
    public void A_monsters_whirl_finds_the_heroes_in_range_but_moves_none()
    {
        var leader = _b.Leader(new Vector3(1, 0, 0));
        var monster = _b.Monster(new Vector3(0, 0, 6));
        var whirl = Whirl(Vector3.Zero, monster.GameObject);
        _b.Seconds(0.5f);
        // Finding a target and moving it are separate: the search returns the leader, but its
        // position stays the same.
        Assert.Equal([leader.GameObject], whirl.getTargetMonster(Vector3.Zero));
        Still(new Vector3(1, 0, 0), leader);
    }

    [Fact]
    public void A_timeline_whirl_pulls_every_kind_around_its_effect_while_it_lives_and_its_duration_after_and_keeps_units_upright()
    {
        var hero = Caster(new Vector3(0, 0, -8));
        var motion = hero.Transform.Find("Skill")!.GetComponent<AnimationData>()!;
        var spawner = SkillBench.Spawner(hero.Transform, "vortex", life: 0.5f);
        motion.EffectSetting = [new AnimationEffectData { Effect_Data = spawner, Effect_StartTime = 0f }];
        var whirl = motion.GameObject.AddComponent<DistortionSkill>();
        var boss = _b.Monster(new Vector3(1.5f, 0, -6), kind: MONSTER_TYPE.BOSS_MONSTER_TYPE);
        var goblin = _b.Goblin(new Vector3(-1.5f, 0, -6));
        // A goblin without hp is still pulled, and so is the boss, which the other script leaves
        // alone.
        goblin.Hp = 0f;
        _b.Frames(1);
        Assert.True(whirl.isSetSkill);
        spawner.setNormalEffect();
        // The spawner was called directly and not by the motion's playback, so the entry has to be
        // marked as started by hand for the whirl to follow the effect.
        motion.EffectSetting[0].isEffect = true;
        var fx = spawner.GetObject()!;
        // Midway between the two units, 1.5 from each, so both have somewhere to be pulled to.
        fx.Transform.Position = new Vector3(0, 0, -6);
        _b.Frames(10);
        Assert.NotEqual(new Vector3(1.5f, 0, -6), boss.Transform.Position);
        Assert.NotEqual(new Vector3(-1.5f, 0, -6), goblin.Transform.Position);
        Assert.Equal(0f, boss.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, boss.Transform.EulerAngles.Z, 3);
        _b.Seconds(1.5f); // its effect ended at 0.5 s; it stops 1 s after that
        Assert.False(whirl.isSetSkill);
        Assert.Equal([2], whirl.IsEffectEnd);
    }
}
