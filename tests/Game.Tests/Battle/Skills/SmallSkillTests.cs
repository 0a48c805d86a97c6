/*
 * Exercises the small skill components one by one on simulated time: fusillade, buff, vampire
 * ring, storm spin, returning effect, guided missile, blink, repeat and hero-target skills. A test
 * puts units on the bench, attaches a skill component and sets its fields, then starts it with
 * SetSkill, directly or through a motion's message list. Stepping the bench by frames or seconds
 * lets the component act, after which the test reads its flags and the objects it spawned. Frames
 * here last 0.02 s, so the time windows in the assertions usually allow one frame of slack. Values
 * that a component reads when it starts have to be set before SetSkill or before the first frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;

namespace Game.Tests.Battle.Skills;

/// <summary>The small skill scripts on the deterministic clock.</summary>
public sealed class SmallSkillTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so units and
    /// clock are shared within one test but do not leak into the next.
    /// </summary>
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>A hero whose skill motion (a clip of the length) carries a fusillade started by the motion's call entry at 0 s.</summary>
    private (Units.TestHero Hero, FusilladeSkill Fusillade, List<float> Shots) Fusillade(float clip)
    {
        var hero = _b.Hero(new Vector3(0, 0, -6), skillClip: clip);
        var motion = SkillBench.PlaySkill(hero);
        var fusillade = motion.GameObject.AddComponent<FusilladeSkill>();
        fusillade.EffectSetting = new AnimationEffectData { Effect_Data = SkillBench.Spawner(hero.Transform, "shot", 0.2f) };
        // The call entry names its method by text, so renaming SetSkill would still compile here
        // and the fusillade would just not start. The list is filled before any frame is stepped,
        // which lets the entry at 0 s fire.
        motion.SendMsgList = [new SendMessageMethod { MethodObject = fusillade, FunctionName = "SetSkill", DelayTime = 0f }];
        hero.Drive = true;
        var shots = new List<float>();
        hero.GameObject.AddComponent<ShotRecorder>().Init(fusillade.EffectSetting.Effect_Data!, shots);
        return (hero, fusillade, shots);
    }

    /// <summary>
    /// Turns spawns into timestamps by watching for a change of the spawner's current object. It
    /// can note at most one shot per frame, and it looks in LateUpdate, after the frame's ordinary
    /// updates have had their chance to spawn.
    /// </summary>
    private sealed class ShotRecorder : Behaviour
    {
        private EffectData? _spawner;
        private List<float>? _shots;
        private GameObject? _last;

        public void Init(EffectData spawner, List<float> shots) => (_spawner, _shots) = (spawner, shots);

        protected override void LateUpdate()
        {
            // Returns early when Init has not run, when nothing is spawned, or when the object is
            // the one already noted. The last object is not cleared in a gap, so a shot is not
            // counted twice.
            if (_spawner?.GetObject() is not { } fx || fx == _last) return;
            _last = fx;
            _shots!.Add(Time.TimeSinceStart);
        }
    }

    [Fact]
    public void A_fusillade_on_a_two_second_clip_shoots_every_tenth_of_a_second_for_a_second_and_a_half()
    {
        var (_, fusillade, shots) = Fusillade(2f);
        // One frame must pass first, because the motion's call entry starts the fusillade and
        // SkillStartTime has no meaning before that.
        _b.Frames(1);
        var start = fusillade.SkillStartTime;
        _b.Seconds(2.5f);
        // Five frames of 0.02 s make 0.1 s, but rounding can push a shot to the sixth frame. A
        // window of 1.5 s therefore holds 1.5 / 0.1 = 15 shots at most and 1.5 / 0.12 = 12.5, so
        // about 13, at the slow end.
        Assert.InRange(shots.Count, 13, 15); // a shot once 0.1 s has gathered on the frame clock
        // Pairs each shot with its successor; the upper bound is the interval plus one frame.
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.1f - 1e-3f, 0.12f + 1e-3f));
        Assert.True(shots[^1] - start <= 1.5f + 1e-3f);
        Assert.False(fusillade.IsStart);
    }

    [Fact]
    public void A_fusillade_skips_its_shots_while_a_debuff_locks_its_caster_and_one_on_a_short_clip_ends_at_once()
    {
        var (hero, _, shots) = Fusillade(2f);
        _b.Seconds(0.5f);
        // Taken after half a second of shooting, so the equality below compares against a running
        // fusillade.
        var before = shots.Count;
        hero.IsStunMode = true;
        _b.Seconds(0.5f);
        Assert.Equal(before, shots.Count);
        hero.IsStunMode = false;
        // The lock ends about 1 s in and this runs to about 1.3 s, still inside the 1.5 s window.
        // A longer lock would leave no time for shots to resume.
        _b.Seconds(0.3f);
        Assert.True(shots.Count > before);

        // A clip of 0.5 s leaves no shooting window at all: the skill is over without a single
        // shot.
        var (_, quick, none) = Fusillade(0.5f);
        _b.Seconds(1f);
        Assert.Empty(none);
        Assert.False(quick.IsStart);
    }

    [Fact]
    public void A_buff_entry_whose_template_shows_spawns_at_its_time_with_the_rotation_lock_then_again_without_it_and_every_second()
    {
        var hero = _b.Hero(new Vector3(0, 0, -6));
        var skills = new GameObject("Skills");
        skills.Transform.SetParent(hero.Transform, false);
        var spawner = SkillBench.Spawner(hero.Transform, "aura", 0.1f);
        // The renderer is what makes the template one that shows, the condition under which the
        // entry spawns a second time on the following frame.
        spawner.Effect_Object!.AddComponent<MeshRenderer>();
        var buff = skills.AddComponent<BuffSkill>();
        // Spawns are due at about 0.2, 0.22, 1.2 and 2.2 s; the next would come at 3.2 s, past
        // this end, which gives the four expected below.
        buff.EndTime = 2.5f;
        buff.EffectSetting = [new AnimationEffectData { Effect_Data = spawner, Effect_StartTime = 0.2f }];
        var spawned = new List<(float T, bool Locked)>();
        buff.SetSkill();
        var start = Time.TimeSinceStart;
        GameObject? last = null;
        // 150 frames are 3 s, longer than EndTime, so the loop would also catch a surplus spawn
        // and leaves the skill time to stop.
        for (var f = 0; f < 150; f++)
        {
            _b.Frames(1);
            if (spawner.GetObject() is not { } fx || fx == last) continue;
            last = fx;
            spawned.Add((Time.TimeSinceStart - start, fx.GetComponent<EffectAction>()!.IsRotationLock));
        }
        // Comparing the whole sequence checks the number of spawns as well as their order: the
        // first is locked, the rest are not.
        Assert.Equal([true, false, false, false], spawned.Select(s => s.Locked));
        Assert.InRange(spawned[0].T, 0.2f, 0.221f);
        Assert.InRange(spawned[1].T - spawned[0].T, 0.019f, 0.021f); // the next frame
        Assert.InRange(spawned[2].T - spawned[0].T, 1f - 1e-3f, 1.021f); // a second after its start time
        Assert.False(buff.IsStart);
    }

    /// <summary>
    /// The step is in whole degrees: 360 / 7 = 51.4 becomes 51, so the seventh child stands at 6 ×
    /// 51 = 306° and the gap back to the first is 54°. With four children 90 divides evenly.
    /// </summary>
    [Theory]
    [InlineData(7, 51)]
    [InlineData(4, 90)]
    public void A_vampire_ring_turns_each_child_by_360_over_the_count_as_a_whole_number_and_sends_it_back_to_the_caster(int count, int step)
    {
        var hero = _b.Hero(Vector3.Zero);
        var skills = new GameObject("Skills");
        skills.Transform.SetParent(hero.Transform, false);
        var ring = skills.AddComponent<VampireSkill>();
        ring.ChildObject = HitBench.EffectTemplate("e_blood");
        (ring.ChildNumber, ring.ChildDistance, ring.Height) = (count, 3f, 1f);
        ring.SetSkill();
        _b.Frames(1);
        Assert.Equal(count, ring.Children.Count);
        for (var i = 0; i < count; i++)
        {
            var p = ring.Children[i].Transform.Position;
            Assert.Equal(1f, p.Y, 3);
            // Atan2 takes X before Z because yaw is measured from +Z towards +X. It yields
            // negative angles for half the circle, so both sides are wrapped: -54° and 306° are
            // the same place.
            Assert.Equal(MathUtil.Wrap360(step * i), MathUtil.Wrap360(MathF.Atan2(p.X, p.Z) * MathUtil.Rad2Deg), 1);
            var mover = ring.Children[i].GetComponent<EffectAction>()!;
            Assert.Same(hero.GameObject, mover.GetTargetObject());
        }
    }

    [Fact]
    public void A_vampire_ring_without_children_makes_no_ring_and_says_so()
    {
        var hero = _b.Hero(Vector3.Zero);
        var ring = hero.GameObject.AddComponent<VampireSkill>();
        ring.ChildObject = HitBench.EffectTemplate("e_blood");
        // ChildNumber is left unset here. The skill must cope with that by making nothing and
        // writing a log line.
        ring.SetSkill();
        _b.Frames(1);
        Assert.Empty(ring.Children);
        Assert.True(_b.E.Log.Contains("no ring"));
    }

    [Fact]
    public void A_storm_spin_tells_the_units_a_forced_move_starts_and_ends_and_ends_at_once_on_a_short_clip_unless_its_time_is_authored()
    {
        var hero = _b.Hero(new Vector3(0, 0, -6), skillClip: 1f);
        SkillBench.PlaySkill(hero);
        var spin = hero.Transform.Find("Skill")!.GameObject.AddComponent<StormSpinSkill>();
        _b.Frames(1);
        spin.SetSkill();
        // Checked without stepping a frame: SetSkill itself must raise the flag on the unit.
        Assert.True(hero.IsForcedMoveSkill);
        Assert.Equal(1f - StormSpinSkill.EndBeforeClip, spin.SkillTime, 3);
        _b.Seconds(0.6f);
        Assert.False(spin.isSetSkill);
        Assert.False(hero.IsForcedMoveSkill);

        var quick = _b.Hero(new Vector3(3, 0, -6), skillClip: 0.4f);
        SkillBench.PlaySkill(quick);
        var short1 = quick.Transform.Find("Skill")!.GameObject.AddComponent<StormSpinSkill>();
        _b.Frames(1);
        short1.SetSkill();
        _b.Frames(1);
        Assert.False(short1.isSetSkill);
        // An authored time replaces the one derived from the clip. The same component is started
        // again with 0.5 s, longer than its 0.4 s clip, and must still be spinning 0.3 s later.
        short1.isSkillTimeUse = true;
        short1.SetSkillTime = 0.5f;
        short1.SetSkill();
        _b.Seconds(0.3f);
        Assert.True(short1.isSetSkill);
    }

    [Fact]
    public void A_returning_effect_flies_back_after_its_time_and_vanishes_at_its_hero_or_when_its_hero_is_gone_or_was_never_given()
    {
        var hero = _b.Hero(Vector3.Zero);
        var fx = new GameObject("blood");
        fx.Transform.Position = new Vector3(0, 0, 5);
        var back = fx.AddComponent<BackToHero>();
        back.ReturnTime = 0.5f;
        back.ReturnSpeed = 0.25f;
        back.SetActor(hero.GameObject);
        _b.Seconds(0.4f);
        Assert.Equal(new Vector3(0, 0, 5), fx.Transform.Position);
        // Brings the total to 0.9 s, so about 0.4 s remains for flying 5 units. ReturnSpeed is
        // thus not in units per second, since 0.25 would then need 20 s.
        _b.Seconds(0.5f);
        Assert.False(fx.Alive());

        var other = _b.Hero(new Vector3(4, 0, 0));
        var orphan = new GameObject("blood2").AddComponent<BackToHero>();
        orphan.SetHeroObject(other.GameObject);
        // Lets the effect live one frame with its hero present, so what follows tests losing a
        // hero and not lacking one from the start.
        _b.Frames(1);
        EngineObject.Destroy(other.GameObject);
        _b.Frames(2);
        Assert.False(orphan.Alive());

        var lost = new GameObject("blood3").AddComponent<BackToHero>();  // its spawner gave it no hero
        _b.Frames(2);
        Assert.False(lost.Alive());
    }

    [Fact]
    public void A_guided_missile_follows_each_timeline_effect_after_it_ends_at_the_place_it_last_was()
    {
        var hero = _b.Hero(new Vector3(0, 0, -6));
        var motion = SkillBench.PlaySkill(hero);
        var prep = SkillBench.Spawner(hero.Transform, "mark", life: 0.3f);
        motion.EffectSetting = [new AnimationEffectData { Effect_Data = prep, Effect_StartTime = 0f }];
        var guide = motion.GameObject.AddComponent<GuideMissileSkill>();
        guide.EffectSetting = SkillBench.Spawner(hero.Transform, "missile", life: 1f);
        guide.SetSkill();
        // Spawns the mark by hand and flags its entry instead of waiting for the motion. No frame
        // passes before the mark is moved, so the guide first sees it at the new place.
        prep.setNormalEffect();
        motion.EffectSetting[0].isEffect = true;
        prep.GetObject()!.Transform.Position = new Vector3(2, 0, 3);
        _b.Seconds(0.2f);
        // At 0.2 s the mark, which lives 0.3 s, is still there, so no missile may exist yet.
        Assert.Null(guide.EffectSetting.GetObject());
        _b.Seconds(0.2f);
        // At 0.4 s the mark has gone, so the guide must have remembered its position while it
        // lived. With its single timeline entry served, the skill is finished.
        Assert.Equal(new Vector3(2, 0, 3), guide.EffectSetting.GetObject()!.Transform.Position);
        Assert.False(guide.isSetSkill);
    }

    [Fact]
    public void A_blink_moves_its_caster_forward_and_a_repeat_counts_its_repeats()
    {
        var hero = _b.Hero(Vector3.Zero);
        var blink = hero.GameObject.AddComponent<BlinkSkill>();
        blink.TargetLength = 2.5f;
        // The jump happens inside SetSkill, with no frame stepped; an unturned hero faces +Z.
        blink.SetSkill();
        Assert.Equal(new Vector3(0, 0, 2.5f), hero.Transform.Position);

        var repeat = hero.GameObject.AddComponent<RepeatSkill>();
        repeat.RepeatCount = 2;
        repeat.SetSkill();
        // With a RepeatCount of 2 the first count leaves the repeat running and the second ends
        // it.
        repeat.AddRepeatCount();
        Assert.True(repeat.GetCurRepeatSkill());
        repeat.AddRepeatCount();
        Assert.False(repeat.GetCurRepeatSkill());
    }

    [Fact]
    public void A_hero_target_skill_turns_its_monster_to_the_leader_and_drives_it_at_its_speed_for_its_play_time_only()
    {
        var monster = _b.Monster(Vector3.Zero);
        _b.Leader(new Vector3(6, 0, 0));
        // The skill sits on the animation object, not on the unit's root, yet must turn and drive
        // the whole monster.
        var skill = monster.AnimationObject!.AddComponent<HeroTargetSkill>();
        skill.SkillMoveSpeed = 7f;
        skill.PlayTime = 0.5f;
        _b.Frames(1);
        Assert.Equal(CREATURE_TYPE.MONSTER_TYPE, skill.ObjectType);
        Assert.False(skill.IsStart);

        skill.SetSkill();
        _b.Frames(2);
        Assert.Same(_b.Hub.LeaderObject, skill.TargetObject);
        Assert.Equal(90f, MathUtil.Wrap360(monster.Transform.EulerAngles.Y), 1); // faces the leader
        Assert.Equal(7f, monster.pNavMesh!.Speed);
        _b.Seconds(0.3f);
        // At speed 7 the monster could cover about 2 units in 0.3 s; the low threshold leaves room
        // for acceleration.
        Assert.True(monster.Transform.Position.X > 0.5f); // on its way

        _b.Seconds(0.3f);
        Assert.False(skill.IsStart);
        // Facing and speed are set to values the skill would overwrite. Were it still active after
        // about 0.64 s, with a PlayTime of 0.5 s, the next frame would bring back a yaw near 90
        // and a speed of 7.
        monster.Transform.EulerAngles = Vector3.Zero;
        monster.pNavMesh.Speed = 1f;
        _b.Frames(1);
        // past its time the skill neither snaps the facing to the leader (only the agent's own turn rate is left) nor drives
        Assert.True(MathUtil.Wrap360(monster.Transform.EulerAngles.Y) < 45f);
        Assert.Equal(1f, monster.pNavMesh.Speed);
    }
}
