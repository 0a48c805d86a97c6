/*
 * Tests how a hero plays a motion along its timeline, and what the timeline sets off: effects,
 * calls by name, forced moves and hits. A test usually builds a motion for a named clip, starts it
 * with SetAnimation and then runs bench frames of 1/16 s, which move the motion clock on and fire
 * the entries that are due. Attack speed divides the entry times, so many expected values are a
 * time over a percentage. Further tests check knock-backs, the stat snapshot an attack carries,
 * and the move speed. Speeds and stats must be set before the motion or snapshot that uses them
 * begins.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Tests.Battle.Units;

/// <summary>The motion timeline player: starts, entries at attack-scaled times, cross-fades, cancels, call entries and forced moves.</summary>
public sealed class HeroMotionTests : IDisposable
{
    /// <summary>
    /// A new bench for each test case, since xUnit creates the class anew each time; hub settings
    /// such as the game mode do not leak between cases.
    /// </summary>
    private readonly HeroBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // the battle, whether the unit asks for collision checks → the spawned effect gets its hit volume armed
    [InlineData(GAME_TYPE.MODUNGEON_GAME_TYPE, false, false)] // the boss raid's mirrored motions only show their effects
    [InlineData(GAME_TYPE.MODUNGEON_GAME_TYPE, true, true)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, false, true)] // elsewhere every effect hits
    public void An_effect_entry_arms_its_hit_volume_unless_the_boss_raid_asks_for_no_collision_checks(GAME_TYPE mode, bool checks, bool armed)
    {
        _b.Hub.GameType = mode;
        var hero = _b.Hero();
        // With Drive off, the explicit UpdateMotionEffect call below is what steps the timeline,
        // so the checks flag under test is the one that counts.
        hero.Drive = false;
        // An entry at time 0 is due on the first update, so no frames have to run.
        var (motion, fx) = HeroBench.Motion(hero, "Attack01", 0f);
        fx[0].Effect_Object = HitBench.EffectTemplate();
        Assert.True(hero.SetAnimation(motion, true));
        hero.UpdateMotionEffect(motion, checks);
        var spawned = fx[0].GetObject();
        Assert.NotNull(spawned); // shown either way
        // The volume counts as armed once it holds attack data; without that data the effect is
        // just a picture.
        Assert.Equal(armed, spawned!.GetComponent<EffectCollision>()!.EfAttackData is not null);
    }

    [Theory]
    [InlineData(true, 150f, 3, false)]   // 0.3 s at 150 % is due at 0.2 s: not at 0.1875
    [InlineData(true, 150f, 4, true)]    // … but at 0.25
    [InlineData(false, 150f, 4, false)]  // a motion not started as an attack runs at 100 %: 0.3 s
    [InlineData(false, 150f, 5, true)]
    [InlineData(true, 100f, 4, false)]
    public void Entries_fire_at_their_time_divided_by_the_attack_speed(bool asAttack, float attackSpeed, int frames, bool fired)
    {
        var hero = _b.Hero();
        // At 150 % an entry at 0.3 s is due at 0.3 / 1.5 = 0.2 s. Frames end at multiples of
        // 0.0625 s, so it fires on the fourth (0.25 s) and not on the third (0.1875 s).
        hero.pLeaderData!.Datas!.atkSPD = attackSpeed;
        var (motion, fx) = HeroBench.Motion(hero, "Attack01", 0.3f);
        Assert.True(hero.SetAnimation(motion, asAttack));
        _b.Frames(frames);
        Assert.Equal(fired, fx[0].GetObject() is not null);
    }

    /// <summary>
    /// The debuff of -500 counts as -99 at most, so the sum is 100 + 30 + 20 - 99 = 51. On the base
    /// alone 1 % would be left, which keeps the divisor of the entry times above zero.
    /// </summary>
    [Fact]
    public void The_attack_speed_sums_the_base_and_the_buff_and_debuff_percents_with_the_debuff_floor()
    {
        var hero = _b.Hero();
        hero.IncreaseAttackSpeedPersent = 30;
        hero.OriginalAttackSpeedPersent = 20;
        hero.DecreaseAttackSpeedPersent = -500;
        Assert.Equal(100f + 30f + 20f - 99f, hero.AttackSpeedPercent);
    }

    /// <summary>
    /// The clip and the motion clock are separate. A cross-fade to the clip already playing leaves
    /// the clip at 0.25 s but sets the motion clock to 0, so the entries can fire once more.
    /// </summary>
    [Fact]
    public void A_cross_fade_to_the_clip_that_plays_keeps_its_time_and_restarts_the_timeline()
    {
        var hero = _b.Hero();
        var (motion, fx) = HeroBench.Motion(hero, "attack01", 0.1f); // clip names match ignoring case
        motion.CrossFade_Mode = true;
        hero.SetAnimation(motion, true);
        _b.Frames(4);
        var state = hero.AnimationComponent!["Attack01"]!;
        Assert.Equal(0.25f, state.Time, 3);
        var first = fx[0].GetObject();
        Assert.NotNull(first);

        Assert.True(hero.SetAnimation(motion, true));
        Assert.Equal(0.25f, state.Time, 3);            // no rewind
        Assert.Equal(0f, motion.AnimationStartTime);   // the motion clock starts again
        // Two frames bring the new clock to 0.125 s, past the entry at 0.1 s. A second object
        // proves that the entry fired anew and that GetObject now returns the later one.
        _b.Frames(2);
        Assert.NotSame(first, fx[0].GetObject());      // and its entry fires again
    }

    /// <summary>
    /// Without cross-fade mode, starting the same clip again sets it back to 0. A start that is
    /// refused returns false and must leave CurrentAnimationData as it was, so the unit is not left
    /// without a motion.
    /// </summary>
    [Fact]
    public void A_hard_start_rewinds_and_a_missing_clip_leaves_the_motion_that_plays()
    {
        var hero = _b.Hero();
        var (attack, _) = HeroBench.Motion(hero, "Attack01");
        hero.SetAnimation(attack, false);
        _b.Frames(4);
        hero.SetAnimation(attack, false);
        Assert.Equal(0f, hero.AnimationComponent!["Attack01"]!.Time);

        var (missing, _) = HeroBench.Motion(hero, "Skill_09");
        Assert.False(hero.SetAnimation(missing, false));
        Assert.False(hero.SetAnimation(null, false));
        Assert.Same(attack, hero.CurrentAnimationData);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("[Hero] has no clip 'Skill_09'"));

        // Stone mode refuses even a motion whose clip exists and played a moment ago.
        hero.IsStoneMode = true;
        Assert.False(hero.SetAnimation(attack, false));
    }

    /// <summary>
    /// The cancel time is divided by the attack speed even though the motion was started without
    /// the attack flag, unlike effect entries: 0.4 / 2 = 0.2 s.
    /// </summary>
    [Fact]
    public void The_cancel_point_scales_with_attack_speed_whatever_the_motion_and_ends_a_scale_up()
    {
        var hero = _b.Hero();
        hero.pLeaderData!.Datas!.atkSPD = 200;
        var (motion, _) = HeroBench.Motion(hero, "Attack01");
        motion.ActionInfo = hero.GameObject.AddComponent<ActionData>();
        motion.ActionInfo.AttackCancelTime = 0.4f;
        motion.ActionInfo.IsScaleUp = true;
        motion.ActionInfo.ScaleUpSize = 2f;
        // Far longer than the test runs, so the return to scale 1 below must come from reaching
        // the cancel point and not from this time running out.
        motion.ActionInfo.ScaleUpTime = 5f;
        hero.SetAnimation(motion, false);
        Assert.Equal(2f, hero.Transform.LocalScale.X);
        // The motion clock is set by hand to land just before the cancel point and then exactly on
        // it; at 0.2 s the cancel already counts.
        motion.AnimationStartTime = 0.19f;
        Assert.False(hero.IsCancelMotion(motion));
        // Asking is not free of effects: the call that finds the point reached also ends the
        // scale-up.
        motion.AnimationStartTime = 0.2f;
        Assert.True(hero.IsCancelMotion(motion));
        Assert.Equal(1f, hero.Transform.LocalScale.X);
        // A cancel time of 0 means there is no cancel point. Read as a plain time, it would
        // already be reached at 0.2 s.
        motion.ActionInfo.AttackCancelTime = 0f;
        Assert.False(hero.IsCancelMotion(motion));
    }

    /// <summary>
    /// Motion data names its calls as text, so the lookup must be narrow: SetDeath needs an
    /// argument, and GetType exists on any .NET object without being an operation of the unit. Both
    /// are logged and skipped, and the entry beside them still runs.
    /// </summary>
    [Fact]
    public void Call_entries_run_only_operations_the_unit_declares()
    {
        var hero = _b.Hero();
        var (motion, _) = HeroBench.Motion(hero, "Attack01");
        motion.SendMsgList =
        [
            new SendMessageMethod { MethodObject = hero, FunctionName = "SetFirstAttack", DelayTime = 0.1f },
            new SendMessageMethod { MethodObject = hero, FunctionName = "SetDeath", DelayTime = 0.1f },   // takes an argument: not callable
            new SendMessageMethod { MethodObject = hero, FunctionName = "GetType", DelayTime = 0.1f },
        ];
        hero.SetAnimation(motion, false);
        // Two frames reach 0.125 s, so all three entries, due at 0.1 s, have had their turn.
        _b.Frames(2);
        Assert.True(hero.IsFirstAttack);
        Assert.False(hero.IsHeroDeath);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("operation 'SetDeath' has no receiver"));
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("operation 'GetType' has no receiver"));
    }

    /// <summary>
    /// At 200 % the window from 0.25 to 0.75 s becomes 0.125 to 0.375 s, while the length of 2 is
    /// not scaled. The move uses the KnockBack time fields but raises its own flag, so IsKnockBack
    /// stays false.
    /// </summary>
    [Fact]
    public void Move_entries_arm_the_units_own_forced_move_at_scaled_times_and_glide_on_the_mesh()
    {
        var hero = _b.Hero();
        hero.pLeaderData!.Datas!.atkSPD = 200;
        var (motion, _) = HeroBench.Motion(hero, "Attack01");
        motion.MoveSetting =
        [
            new AnimationMoveData { Move_StartTime = 0.25f, Move_EndTime = 0.75f, Move_Length = 2f },
            new AnimationMoveData { Move_StartTime = 0f, Move_EndTime = 1f, Move_Length = 0f }, // never fires, never blocks
        ];
        hero.ATTACK_DATA = [motion];
        hero.SetAnimation(motion, true);
        _b.Frames(2); // clock 0.125: the entry (0.25 / 2) fires
        Assert.True(hero.IsAtkKindAnimationForcedMovement);
        Assert.False(hero.IsKnockBack);
        Assert.Equal((0.125f, 0.375f), (hero.KnockBack_MoveStartTime, hero.KnockBack_MoveEndTime));
        Assert.False(motion.MoveSetting[1].IsMoveStart);
        // The clock is now at 0.5 s, past the end at 0.375 s. The hero has covered its 2 units
        // along +Z and the flag has been cleared.
        _b.Frames(6);
        Assert.Equal(new Vector3(0, 0, 2), hero.Transform.Position);
        Assert.False(hero.IsAtkKindAnimationForcedMovement);
    }

    /// <summary>
    /// Half-way values of the curves at t = 0.5: linear 0.5, easeInQuad 0.5 × 0.5 = 0.25,
    /// easeOutQuad 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.75f)]
    public void A_knock_back_glides_its_distance_along_the_ease_curve_in_the_games_numbering(EaseType ease, float halfWay)
    {
        var hero = _b.Hero(new Vector3(1, 0, 1));
        hero.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        // The move runs from 0.25 to 1.25 s, one second in all. The negative distance goes against
        // the facing, so X runs from 1 to 1 - 4 = -3; with easeInQuad it stands at 0 half way.
        hero.SetKnockBack(0f, 0.25f, 1.25f, -4f, ease, false);
        Assert.True(hero.IsKnockBack);
        _b.Frames(4); // 0.25: the move just starts
        Assert.Equal(1f, hero.Transform.Position.X, 3);
        _b.Frames(8); // 0.75: half way
        Assert.Equal(1f - 4f * halfWay, hero.Transform.Position.X, 3);
        // Twenty frames in total reach 1.25 s, the end of the move, where the distance is complete
        // and the flag drops.
        _b.Frames(8);
        Assert.Equal(-3f, hero.Transform.Position.X, 3);
        Assert.False(hero.IsKnockBack);
    }

    [Fact]
    public void A_knock_back_without_an_end_changes_nothing_and_a_frozen_unit_drops_it()
    {
        var hero = _b.Hero();
        // An end time of 0 gives the move no duration. It is turned down before an end position is
        // stored, so nothing is left behind for a later move.
        hero.SetKnockBack(0f, 0f, 0f, 3f, EaseType.linear, false);
        Assert.False(hero.IsKnockBack);
        Assert.Equal(Vector3.Zero, hero.KnockBack_EndPosition);
        hero.SetKnockBack(0f, 0f, 1f, 3f, EaseType.linear, false);
        // The freeze comes after a valid knock-back was armed. The move is dropped, not put off,
        // and the hero has not left its place.
        hero.IsFreezeMode = true;
        _b.Frames(4);
        Assert.False(hero.IsKnockBack);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
    }

    /// <summary>
    /// The layers do not combine alike. Attack power adds up percents: 1000 × (100 + 10 + 5 + 20) /
    /// 100 = 1350, and defence gives 400 × 75 % = 300. Critical chance (10 + 4), critical damage
    /// (150 + 20) and effect hit (5 + 3) are plain sums.
    /// </summary>
    [Fact]
    public void The_attack_snapshot_adds_the_three_stat_layers_and_a_skill_starts_a_fresh_hit_list()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { atkPW = 1000, defPW = 400, criC = 10, maxCriD = 150, spPW = 20, EffectHit = 5, HitChance = 90, maxHp = 1 });
        var data = hero.pLeaderData!;
        data.ObjectAdapterData!.atkPW = 10;
        data.ExternalAdapterData!.atkPW = 5;
        data.ObjectAdapterData.spPW = 30;
        data.ExternalAdapterData.maxCriD = 20;
        data.PrimarySkillData!.SkillPowerPersent = 100;
        hero.IncreaseAttackPowerPersent = 20;
        hero.DecreaseDefensePowerPersent = -25;
        hero.CriticalPersent = 4;
        hero.ResistAllPlus = 3;
        // Recorded before either snapshot, so the test can see which call keeps the entry and
        // which clears it.
        hero.SetHitID(ATTACK_KIND.PRIMARY1, 9);

        // For a normal attack spPW stays at the base 20, without the 30 from the object layer, and
        // the hit list survives.
        hero.SetAttackData(false, 2, ATTACK_KIND.NORMAL);
        var s = hero.PlayCombatData!;
        Assert.Equal((1350f, 300f, 14f, 170f, 20f, 8f, 90f, 2), (s.atkPW, s.defPW, s.criC, s.maxCriD, s.spPW, s.EffectHit, s.HitChance, s.AttackNum));
        Assert.True(hero.GetHitID(ATTACK_KIND.PRIMARY1, 9));

        hero.IsSkillWeaken = true;
        hero.skillweakenValue = 50;
        // A new skill needs an empty hit list, or targets struck by the previous use would count
        // as already hit.
        hero.SetAttackData(true, 0, ATTACK_KIND.PRIMARY1);
        Assert.Equal(25f, hero.PlayCombatData!.spPW);  // (20 + 30) × 50 %
        Assert.False(hero.GetHitID(ATTACK_KIND.PRIMARY1, 9));
    }

    [Fact]
    public void The_move_factor_and_the_stun_loop()
    {
        var hero = _b.Hero(stats: new CombatUnitAbilities_Client { movSPD = 130, maxHp = 1 });
        hero.IncreaseMoveSpeedPersent = 20;
        // Move speed above 100 counts for a third: 30 / 3 = 10, so the factor is 1.3 and a speed
        // of 2 becomes 2.6.
        Assert.Equal(1.3f * 2f, hero.SetSpeed(2f), 3); // (30 / 3 + 100 + 20) / 100 × 2
        var (stun, _) = HeroBench.Motion(hero, "Stun");
        hero.STUN_DATA = stun;
        hero.UpdateStunMode();
        Assert.Same(stun, hero.CurrentAnimationData);
    }

    /// <summary>
    /// Follows one swing from end to end: the motion spawns an effect, the effect's volume meets
    /// the goblin, the goblin receives the snapshot and the hero notes its ID.
    /// </summary>
    [Fact]
    public void A_swing_hits_through_its_effects_volume_with_the_heros_snapshot_and_the_hero_keeps_the_victim_in_its_hit_list()
    {
        var hero = _b.Hero();
        var (motion, fx) = HeroBench.Motion(hero, "Attack01", 0.2f);
        var volume = GameObject.NewTemplate("e_slash");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f);
        volume.AddComponent<EffectCollision>();
        volume.AddComponent<EffectAction>();
        fx[0].Effect_Object = volume;
        // Centred one unit ahead and one up, the 2-unit box spans z from 0 to 2 and so covers the
        // goblin at z 1.2.
        fx[0].Effect_Position = new Vector3(0, 1, 1);
        fx[0].Effect_Scale = 0f;
        fx[0].AttackSetting = [new AttackData { Attack_StartTime = 0f, Attack_EndTime = 0.3f }];
        var target = new GameObject("Goblin") { Tag = "MONSTER" };
        target.Transform.Position = new Vector3(0, 0, 1.2f);
        target.AddComponent<CharacterBody>();
        var victim = target.AddComponent<DummyVictim>();
        victim.Id = 1007;
        victim.Kind = CREATURE_TYPE.MONSTER_TYPE;

        // The snapshot has to be taken before the motion spawns its effect, since the hit hands
        // these numbers to the victim: 1000 attack power and attack number 1.
        hero.SetAttackData(false, 1, ATTACK_KIND.NORMAL);
        hero.SetAnimation(motion, true);
        // Half a second, well past the spawn at 0.2 s. The volume overlaps the goblin for several
        // frames, and still a single hit arrives.
        _b.Frames(8);
        var hit = Assert.Single(victim.Hits);
        Assert.Equal((1000f, 1, CREATURE_TYPE.LEADER_TYPE), (hit.Snapshot.atkPW, hit.Snapshot.AttackNum, hit.AttackerType));
        Assert.True(hero.GetHitID(ATTACK_KIND.NORMAL, 1007));
    }
}
