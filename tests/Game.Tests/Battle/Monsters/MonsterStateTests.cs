/*
 * Runs spawned monsters frame by frame and measures when their states change. Until steps the
 * clock in frames of MonsterBench.Dt and returns the game time that passed, so chained calls time
 * one phase after another. A change is seen only at the end of a frame, so the upper bounds allow
 * a frame or two and many lower bounds a small float error. The leader stands at (0, 0, -10) by
 * default, and the monster usually starts at the origin. Tests of reactions set IsLeaderMove to
 * false, which keeps the brain from walking or attacking in between.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Tests.Battle.Monsters;

/// <summary>The per-frame update and the action states on the deterministic clock: appearance, walking into reach, attacking, reactions and death.</summary>
public sealed class MonsterStateTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>Steps frames until the condition holds and returns the seconds that took.</summary>
    private float Until(Func<bool> condition, float maxSeconds = 30f)
    {
        // The limit counts frames, while the result is game time. At normal speed 30 s is about
        // 1500 frames of 0.02 s; when the game is slowed, the same number of frames covers less
        // game time.
        var start = Time.TimeSinceStart;
        _b.E.FramesUntil(condition, (int)(maxSeconds / MonsterBench.Dt), MonsterBench.Dt);
        return Time.TimeSinceStart - start;
    }

    [Fact]
    public void A_delayed_monster_shows_its_spawn_effect_after_its_wait_its_model_half_a_second_later_and_runs_after_0_7_s()
    {
        // The times are added up from the spawn: the effect at 2 s, the model at 2.5 s and the end
        // of the appearance at 2.7 s. Until then the unit has no model, and its agent stays off so
        // that it cannot walk unseen.
        var spawnFx = GameObject.NewTemplate("e_spawn");
        _b.Stage.SpawnResources = [spawnFx, spawnFx, spawnFx];
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero, delayed: true, wait: 2f);
        Assert.Null(m.AnimationObject);
        Assert.False(m.pNavMesh!.Enabled);

        var effectAt = Until(() => m.IsSpawnObject);
        Assert.InRange(effectAt, 2f - 1e-3f, 2f + MonsterBench.Dt + 1e-3f);
        var modelAt = effectAt + Until(() => m.AnimationObject is not null);
        Assert.InRange(modelAt, 2.5f - 1e-3f, 2.5f + MonsterBench.Dt + 1e-3f);
        Assert.True(m.pNavMesh.Enabled);
        var doneAt = modelAt + Until(() => !m.IsSpawnType);
        Assert.InRange(doneAt, 2.7f, 2.7f + 2 * MonsterBench.Dt);
        // Three templates are supplied but one effect may appear. Matching by the start of the
        // name also finds an instance whose name has something added to it.
        Assert.Single(GameObject.FindGameObjectsWithTag("Untagged"), g => g.Name.StartsWith("e_spawn", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_an_event_camera_brings_a_waiting_monster_to_its_spawn_moment_and_no_further()
    {
        // The skip of 5 s is longer than the wait of 3 s. The remainder is held at 0 and does not
        // become -2, so the appearance still runs from its beginning.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero, delayed: true, wait: 3f);
        m.CalcSpawnTime(5f);
        Assert.Equal(0f, m.SpawnStartTime);
    }

    [Fact]
    public void Nothing_moves_before_the_leader_has_moved()
    {
        // The brain waits for the leader's first move: after 3 s, time enough to walk about 3
        // units, the monster has neither moved nor entered battle mode.
        _b.Hub.IsLeaderMove = false;
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        _b.Seconds(3f);
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState);
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        Assert.False(m.AI_Module!.IsBattleMode);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 2.5f)]
    public void The_walk_flag_walks_a_monster_until_its_edge_distance_is_0_1_inside_its_reach(bool skillReserved, float skillReach)
    {
        // The brain is switched off and its flags are set by hand, so the walk state is tested
        // alone. It stops 0.1 inside the reach: with 1.5 it halts at 1.4 after walking 7.9 units,
        // and with a reserved skill of reach 2.5 it halts at 2.4 after 6.9. At 1 unit a second
        // these are also the seconds expected.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Assert.Equal(9.3f, m.GetEnemyDistance(), 3); // 10 − 0.7 × 0.5 − 0.7 × 0.5
        Assert.Equal(1.5f, m.AttackTargetDistance);
        m.SkillTargetDistance = skillReach;
        var brain = m.AI_Module!;
        brain.Enabled = false;
        brain.IsNormalMoveMode = true;
        brain.IsSkillReservationMode = skillReserved;
        _b.Frames(1);
        Assert.Equal(ActionState.WALK, m.CurrentActionState);
        var walked = Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 12f);
        var reach = skillReserved ? skillReach : 1.5f;
        // The lower bound allows one frame's step past the goal; the upper one allows the
        // tolerance at which the walk already counts as arrived.
        Assert.InRange(m.GetEnemyDistance(), reach - 0.1f - MonsterBench.Dt - 1e-3f, reach - 0.1f + MonsterAction.WalkArriveTolerance + 1e-4f);
        Assert.InRange(walked, 9.3f - reach + 0.1f - 1e-3f, 9.3f - reach + 0.1f + 2 * MonsterBench.Dt); // at 1 unit a second
    }

    [Fact]
    public void The_brain_walks_a_melee_monster_into_reach_attacks_and_attacks_again_after_its_wait()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Until(() => m.CurrentActionState == ActionState.WALK, 1f);
        Until(() => m.CurrentActionState == ActionState.ATTACK_1);
        // Under the brain the attack begins as soon as the edge distance falls to 1.5. It does not
        // wait for the 1.4 at which the bare walk flag would stop, so the walk is cut short and
        // its flag is cleared.
        Assert.InRange(m.GetEnemyDistance(), 1.5f - MonsterBench.Dt - 1e-3f, 1.5f + 1e-3f);
        Assert.False(m.AI_Module!.IsNormalMoveMode);

        var attack = Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 3f);
        Assert.InRange(attack, 1f - 1e-3f, 1f + 2 * MonsterBench.Dt); // the attack clip is 1 s
        // The wait is measured from the end of the attack clip, not from its start, so two attacks
        // begin about 2 s apart.
        var wait = Until(() => m.CurrentActionState == ActionState.ATTACK_1, 3f);
        Assert.InRange(wait, 1f - 1e-3f, 1f + 2 * MonsterBench.Dt); // BattleWaitTime 1
    }

    // The mode's monster AI row replaces the unit's own wait of 1 s when its delay for the kind and reach is above 0.
    [Theory]
    [InlineData(200, 300, 2f)]
    [InlineData(0, 300, 1f)] // only the ranged pause is set: a melee monster keeps its own
    public void The_modes_monster_ai_row_sets_the_wait_between_attacks(int meleeDelay, int rangeDelay, float expected)
    {
        // Delays are in hundredths of a second, so 200 becomes 2 s. The ranged value of 300 would
        // show up as 3 s if a melee monster read the wrong column, and a 0 leaves the unit's own 1
        // s in force.
        _b.Hub.MonAIOption = new MonsterAIOptionTable.MonsterAIOption { nMeleeDelay = meleeDelay, nRangeDelay = rangeDelay };
        // Declared outside the try so that it can be used after the option has been cleared. The
        // finally block clears the option even if the spawn throws.
        MonsterAction m;
        try
        {
            m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        }
        finally
        {
            _b.Hub.MonAIOption = null; // the unit took its wait when it was set up
        }
        Until(() => m.CurrentActionState == ActionState.ATTACK_1);
        Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 3f);
        var wait = Until(() => m.CurrentActionState == ActionState.ATTACK_1, 4f);
        Assert.InRange(wait, expected - 1e-3f, expected + 2 * MonsterBench.Dt);
    }

    [Fact]
    public void The_walk_motion_is_asked_for_every_frame_without_rewinding_its_clip()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Until(() => m.CurrentActionState == ActionState.WALK, 1f);
        _b.Seconds(0.5f);
        var walk = m.AnimationComponent!["Walk"]!;
        Assert.True(walk.Enabled);
        // Two clocks are told apart here. The clip has to run on to about 0.5 s, while the motion
        // data's own start time is set back each frame; a restart that also rewound the clip would
        // freeze the walk near its first pose.
        Assert.InRange(walk.Time, 0.5f - 2 * MonsterBench.Dt, 0.5f + 1.5f * MonsterBench.Dt);
        Assert.InRange(m.WALK_DATA!.AnimationStartTime, 0f, MonsterBench.Dt + 1e-4f); // the motion clock starts again each frame
    }

    [Fact]
    public void A_walk_motion_with_a_timed_entry_starts_a_new_play_each_frame_it_is_asked_for()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // A start time of 99 s is far beyond the few frames of this test, so the sound is not due.
        // The flag raised by hand in the loop can therefore be cleared only by a new play.
        var sound = new SoundData { Sound_StartTime = 99f };
        m.WALK_DATA!.SoundSetting = [sound];
        Until(() => m.CurrentActionState == ActionState.WALK, 1f);
        // List has no value equality, so the set tells the lists apart by reference. Five entries
        // after five frames mean that five different list objects were handed out, even if their
        // contents are the same.
        var lists = new HashSet<List<ManagerCS.DamageDecisionInfo>>();
        for (var frame = 0; frame < 5; frame++)
        {
            sound.isSoundOn = true;
            _b.Seconds(MonsterBench.Dt);
            Assert.Equal(ActionState.WALK, m.CurrentActionState);
            Assert.False(sound.isSoundOn); // the fired flag was cleared by the new play
            lists.Add(m.WALK_DATA.GetCurrentDecisionData());
        }
        Assert.Equal(5, lists.Count); // each play took the next list of the ring
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(-0f)] // a negative zero is the identity by value but not bit for bit: it is written over
    public void Facing_a_point_turns_the_root_and_sets_the_model_straight(float modelTurnY)
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        _b.Frames(1);
        var model = m.AnimationObject!.Transform;
        model.LocalRotation = new Quaternion(0, modelTurnY, 0, 1);
        // The point lies 3 to the side and 5 up. The height is dropped, so the root turns flat
        // toward +X instead of tilting.
        m.SetMonsterDirection(m.Transform.Position + new Vector3(3, 5, 0), 0f);
        Assert.Equal(Vector3.UnitX.X, m.Transform.Forward.X, 1e-5f); // upright, toward the point
        // Negative and positive zero compare as equal, so the quaternion check below could not
        // tell them apart. Reading the bits proves that the rotation was really written.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(model.LocalRotation.Y));
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(model.Parent!.Rotation, model.Rotation); // the model's world turn follows the new facing
    }

    [Fact]
    public void The_edge_distance_takes_0_7_of_each_radius_times_its_scale_and_a_hidden_leader_is_500_away()
    {
        // The gap is counted from body edge to body edge and follows both scales. The leader takes
        // off 0.7 × 0.5 × 1.5 = 0.525; a monster radius of 0.5 at scale 2 takes off 0.7, which
        // would leave 8.775 of the 10 units.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, scalerate: 200), Vector3.Zero);
        _b.Leader.Transform.LocalScale = new Vector3(1.5f);
        var ownRadius = m.charController!.Radius;
        Assert.Equal(10f - 0.7f * 0.5f * 1.5f - 0.7f * ownRadius * 2f, m.GetEnemyDistance(), 4);
        // Hiding the leader gives a fixed 500, whatever the real positions are, which puts it
        // beyond any reach used in these tests.
        _b.Leader.Hidden = true;
        Assert.Equal(500f, m.GetEnemyDistance());
    }

    [Fact]
    public void A_hit_starts_the_hit_motion_within_0_1_s_and_the_monster_is_back_in_battle_idle_when_it_ends()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // With the brain held back, the reservation made when the hit ends is still there to be
        // read at the close of the test.
        _b.Hub.IsLeaderMove = false;
        _b.Frames(2);
        Assert.True(_b.Hit(m));
        // The state changes at once, but the motion follows after a delay of up to 0.1 s. The 0.4
        // s below are therefore counted from the start of the clip and not from the blow.
        Assert.Equal(ActionState.HIT, m.CurrentActionState);
        Assert.True(m.IsHitDelay);
        Assert.InRange(m.HitDelayTime, 0f, 0.1f);
        var delay = Until(() => m.IsPlayAnimation(m.HIT_DATA), 1f);
        Assert.InRange(delay, 0f, 0.1f + 2 * MonsterBench.Dt);
        var hit = Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 2f);
        Assert.InRange(hit, 0.4f - 1e-3f, 0.4f + 2 * MonsterBench.Dt); // the hit clip is 0.4 s
        Assert.True(m.AI_Module!.IsAttackReservationMode); // it strikes back when the brain next acts
    }

    [Fact]
    public void A_down_hit_lays_the_monster_down_for_MaxDownTime_before_it_gets_up()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        // The fall passes through three states of half a second each: falling, lying and getting
        // up. The first and last follow their clips, the middle one follows MaxDownTime.
        _b.Hit(m, MonsterBench.Window(HIT_ACTION_TYPE.DOWN_S_TYPE));
        Assert.Equal(ActionState.DOWN_S, m.CurrentActionState);
        Assert.InRange(Until(() => m.CurrentActionState == ActionState.DOWN_L, 2f), 0.5f - 1e-3f, 0.5f + 2 * MonsterBench.Dt);
        var lying = Until(() => m.CurrentActionState == ActionState.DOWN_E, 2f);
        Assert.InRange(lying, m.MaxDownTime, m.MaxDownTime + 2 * MonsterBench.Dt);
        Assert.Equal(0.5f, m.MaxDownTime);
        var up = Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 2f);
        Assert.InRange(up, 0.5f - 1e-3f, 0.5f + 2 * MonsterBench.Dt);
    }

    [Fact]
    public void A_lying_monster_cannot_be_hit()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        // The lying state is set directly to skip the fall. A refused hit returns false and leaves
        // the HP untouched, so damage is blocked as well as the motion.
        m.SetAnimation(m.DOWN_L_DATA, ActionState.DOWN_L);
        var hp = m.MonsterHP;
        Assert.False(_b.Hit(m));
        Assert.Equal(hp, m.MonsterHP);
    }

    [Fact]
    public void A_killed_normal_monster_slides_back_lies_down_and_is_removed_1_2_s_into_lying_freeing_its_spawn_point()
    {
        var patterns = new GameObject("MobPatternManager");
        var pattern = new GameObject("Pattern").AddComponent<MonsterPattern>();
        pattern.Transform.SetParent(patterns.Transform, false);
        // The number 4 is what a default entry's kill record carries as PositionIndex, and it
        // links the death to this pattern. With room for one monster, a single death brings the
        // count to 1 and lets the pattern create again.
        pattern.patternNumber = 4;
        pattern.IsRegenType = true;
        pattern.MaxCreateMonsterCount = 1;
        _b.Stage.pMobPatternManager = patterns.AddComponent<MobPatternManager>();
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 10f), Vector3.Zero);
        var start = m.Transform.Position;
        _b.Hit(m, data: MonsterBench.Attack(atk: 1000f));
        // The hit itself just lowers the HP; death is noticed in the next update, so one frame has
        // to run before the death flag, the kill record and the fall can be checked.
        Assert.True(m.MonsterHP <= 0f);
        _b.Frames(1);
        Assert.True(m.IsMonsterDeath);
        Assert.Equal(ActionState.DOWN_S, m.CurrentActionState);
        Assert.Contains(m.DieMonster_Data, _b.Hub.DieMonster_List!);
        Assert.Contains(_b.Leader.Calls, c => c == "kill");
        Until(() => m.CurrentActionState == ActionState.DOWN_L, 2f);
        // halfway through its 3-unit slide over 1 s when the knock-down (0.5 s) ends
        Assert.InRange(Vector3.Distance(start, m.Transform.Position), 1.5f - 1e-3f, 1.5f + 0.07f);
        // The 1.2 s start when the monster begins to lie, so it is gone about 1.7 s after the fall
        // began. Unlike a living monster, it does not get up after MaxDownTime.
        var lying = Until(() => !m.Alive(), 3f);
        Assert.InRange(lying, 1.2f, 1.2f + 2 * MonsterBench.Dt);
        Assert.Equal(1, pattern.CurrentDieMonsterCount);
        Assert.True(pattern.IsPatternCreate);
    }

    [Fact]
    public void A_killed_boss_plays_its_death_ends_the_stage_and_is_removed_after_6_s()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, hp: 10f), Vector3.Zero);
        _b.Hit(m, data: MonsterBench.Attack(atk: 1000f));
        _b.Frames(1);
        Assert.Equal(ActionState.DIE, m.CurrentActionState);
        Assert.True(_b.Stage.GameEndCleared);
        // The limit is 12 and not close to 6 because at half speed a frame adds half as much game
        // time, so the same wait takes twice the frames.
        var gone = Until(() => !m.Alive(), 12f); // the clear's half speed stretches the wait in frames, not in game time
        Assert.InRange(gone, 6f, 6f + 2 * MonsterBench.Dt);
    }

    [Fact]
    public void A_dead_bosss_agent_stays_on_until_3_5_s_into_its_death_and_goes_off_then()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, hp: 10f), Vector3.Zero);
        _b.Hit(m, data: MonsterBench.Attack(atk: 1000f));
        _b.Frames(1);
        Assert.Equal(ActionState.DIE, m.CurrentActionState);
        Assert.True(m.pNavMesh!.Enabled);
        // The agent goes off well before the unit does: 3.5 s into the death it is disabled, while
        // the object stays until 6 s, which is why Alive still holds here.
        var off = Until(() => !m.pNavMesh.Enabled, 12f);
        Assert.InRange(off, 3.5f - MonsterBench.Dt - 1e-3f, 3.5f + 2 * MonsterBench.Dt);
        Assert.True(m.Alive());
    }

    [Fact]
    public void The_white_hit_flash_lasts_0_12_s()
    {
        // With this much HP the hit cannot kill, so the flash ends by its own timer and not
        // because of a death.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 100000f), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        _b.Frames(2);
        Assert.True(_b.Hit(m));
        Assert.True(m.IsColorChange);
        var flash = Until(() => !m.IsColorChange, 1f);
        Assert.InRange(flash, 0.12f - 1e-3f, 0.12f + 2 * MonsterBench.Dt);
    }

    [Fact]
    public void A_tutorial_pause_holds_a_walking_monster_where_it_stands_until_it_is_lifted()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Until(() => m.CurrentActionState == ActionState.WALK, 1f);
        m.IsTutorialPause = true;
        // One frame runs before the position is noted, so that the comparison starts with the
        // pause already in effect.
        _b.Frames(1);
        var at = m.Transform.Position;
        _b.Seconds(1f);
        Assert.Equal(at, m.Transform.Position); // its walk clip may play on, but it walks nowhere
        m.IsTutorialPause = false;
        _b.Seconds(1f);
        Assert.True(Vector3.Distance(at, m.Transform.Position) > 0.1f); // walking on toward the leader
    }

    [Fact]
    public void Normal_monster_super_armour_starts_on_the_third_counted_hit_lasts_one_second_and_counts_again_from_zero()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 100000f), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        var armour = m.NormalMonSuperArmor!;
        // The third hit still causes a flinch; the armour protects from the next one on. Waiting
        // for battle idle after each hit lets its motion finish before the following blow.
        for (var i = 0; i < 3; i++)
        {
            _b.Hit(m);
            Assert.Equal(ActionState.HIT, m.CurrentActionState);
            Until(() => m.CurrentActionState == ActionState.BATTLE_IDLE, 2f);
        }
        Assert.Equal(MonsterAction.SuperArmorState.Playing, armour.Action);
        Assert.True(armour.IsSuperArmor());

        _b.Hit(m);
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState); // no flinch under super armour
        Assert.Equal(3, armour.CurNormalMonSAMCnt);                  // and the hit is not counted

        // When the armour runs out, the timer and the counter both return to 0, so three more
        // counted hits are needed before it starts again and the next one causes a flinch.
        Until(() => !armour.IsSuperArmor(), 2f);
        Assert.Equal(0f, armour.CurNormalMonSAMTime);
        Assert.Equal((MonsterAction.SuperArmorState.WaitForHitCnt, 0), (armour.Action, armour.CurNormalMonSAMCnt));
        _b.Hit(m);
        Assert.Equal(ActionState.HIT, m.CurrentActionState);
    }

    [Fact]
    public void The_armour_lasts_NormalMonSAMTime_hundredths_of_frame_time()
    {
        // The armour object works without a monster: three counted hits start it, and each call of
        // UpdateSuperArmorTime adds the current frame's time, so a frame has to pass before each
        // call.
        var armour = new MonsterAction.SuperArmorInfo();
        for (var i = 0; i < 3; i++) armour.AddHitCount();
        var ticks = 0;
        do
        {
            _b.Frames(1);
            armour.UpdateSuperArmorTime();
            ticks++;
        } while (armour.IsSuperArmor());
        Assert.InRange(ticks, 50, 51); // 1 s at 50 frames a second (the sum of the frame times may fall a hair short)
        // One hit is counted but the armour is not playing, so the forced end changes nothing and
        // the count stays at 1.
        armour.AddHitCount();
        armour.ForcedSuperArmorEnd();
        Assert.Equal((MonsterAction.SuperArmorState.WaitForHitCnt, 1), (armour.Action, armour.CurNormalMonSAMCnt));
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(4f, true)]
    public void A_walking_normal_monster_ignores_a_ranged_leaders_normal_hit_from_beyond_5_units_but_strikes_back(float edge, bool reacts)
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 100000f), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        _b.Leader.Record.Datas!.atkType = HeroAttackType.range;
        // The 0.7 makes up for the two body edges of 0.35 each, so the edge distance comes out as
        // the wanted 6 or 4.
        _b.Leader.Transform.Position = new Vector3(0, 0, -(edge + 0.7f));
        Assert.Equal(edge, m.GetEnemyDistance(), 3);
        m.SetAnimation(m.WALK_DATA, ActionState.WALK);
        _b.Hit(m);
        Assert.Equal(reacts ? ActionState.HIT : ActionState.WALK, m.CurrentActionState);
        // At 4 units the flinch comes first and nothing is reserved yet. At 6 the walk goes on,
        // and the counter-attack is reserved in the hit itself because no hit motion will end
        // later to do it.
        Assert.Equal(!reacts, m.AI_Module!.IsAttackReservationMode); // unflinching, it strikes back at once
    }

    [Theory]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, ActionState.ATTACK_1)]
    [InlineData(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, ActionState.ATTACK_1)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, ActionState.SKILL_01)]
    public void Boss_like_monsters_ignore_hits_while_attacking_and_every_monster_while_casting(MONSTER_TYPE kind, ActionState state)
    {
        var m = _b.Spawn(MonsterBench.Entry(kind, hp: 100000f), Vector3.Zero);
        // The state is entered directly with its matching motion. The blow would knock down and
        // push by 2, yet it may do no more than take HP: Hit returns true, while state and
        // position are left alone.
        m.SetAnimation(MonsterKinds.IsSkillState(state) ? m.SKILL_DATA[0] : m.ATTACK_DATA[0], state);
        var hp = m.MonsterHP;
        Assert.True(_b.Hit(m, MonsterBench.Window(HIT_ACTION_TYPE.DOWN_S_TYPE, distance: -2f, time: 0.5f)));
        Assert.True(m.MonsterHP < hp);
        Assert.Equal(state, m.CurrentActionState);
        Assert.False(m.KnockBackData.IsKnockBack);
    }

    [Fact]
    public void A_decision_type_without_a_push_row_causes_no_motion_and_no_push()
    {
        // The table is cut down to a single Critical row before the spawn, because the unit keeps
        // the rows for its kind from set-up. An ordinary hit then finds no row and does nothing to
        // the motion, while a critical one with the same window does both.
        TableManagerCS.instance.DamageDecisionTable!.monsterPush =
            [new DamageDecisionTable.MonsterPush { monsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE, knockbackDecisionType = ManagerCS.DamageDecisionType.Critical }];
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 100000f), Vector3.Zero);
        _b.Hit(m, MonsterBench.Window(HIT_ACTION_TYPE.HIT_TYPE, distance: -2f, time: 0.5f));
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState);
        Assert.False(m.KnockBackData.IsKnockBack);
        _b.Hit(m, MonsterBench.Window(HIT_ACTION_TYPE.HIT_TYPE, distance: -2f, time: 0.5f), decision: ManagerCS.DamageDecisionType.Critical);
        Assert.Equal(ActionState.HIT, m.CurrentActionState);
        Assert.True(m.KnockBackData.IsKnockBack);
    }

    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.25f)]
    public void A_push_glides_its_distance_on_its_ease_curve_and_holds_the_states_meanwhile(EaseType ease, float halfWay)
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: 100000f), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        // NONE_TYPE asks for no hit motion, so the push is seen alone. The distance of -2 points
        // backward, and halfway through the second the linear curve has covered 1 unit while
        // easeInQuad has covered 0.5² × 2 = 0.5.
        var window = MonsterBench.Window(HIT_ACTION_TYPE.NONE_TYPE, distance: -2f, time: 1f);
        window.Attack_EaseCurve = ease;
        var back = -m.Transform.Forward;
        _b.Hit(m, window);
        _b.Seconds(0.5f);
        Assert.Equal(2f * halfWay, Vector3.Dot(m.Transform.Position, back), 1);
        // This brings the total to 1.1 s, just past the push's 1 s, so both curves must have
        // reached the full 2 units and released the monster.
        _b.Seconds(0.6f);
        Assert.False(m.KnockBackData.IsKnockBack);
        Assert.Equal(2f, Vector3.Dot(m.Transform.Position, back), 2);
    }

    [Fact]
    public void A_motion_move_whose_end_is_its_start_ends_without_moving_instead_of_holding_the_monster()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        _b.Hub.IsLeaderMove = false;
        var at = m.Transform.Position;
        // Start and end are both 0.2, so there is no span to glide over. The flag has to clear all
        // the same, since a running push holds the monster's states.
        m.KnockBackData.SetKnockBack(m.Transform, 0f, 0.2f, 0.2f, 3f, EaseType.linear, KnockBackState.AniMove);
        _b.Seconds(0.3f);
        Assert.False(m.KnockBackData.IsKnockBack);
        Assert.Equal(0f, Vector3.Distance(at, m.Transform.Position), 3); // a move of no length carries it nowhere
    }

    [Fact]
    public void A_leader_in_shadow_turns_monsters_idle_and_a_frozen_monster_is_held_without_running_its_state()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        Until(() => m.CurrentActionState == ActionState.WALK, 1f);
        _b.Leader.Shadow = true;
        _b.Frames(1);
        var at = m.Transform.Position;
        _b.Seconds(1f);
        Assert.Equal(ActionState.BATTLE_IDLE, m.CurrentActionState); // idle without its motion, so battle idle again
        Assert.Equal(at, m.Transform.Position);
        _b.Leader.Shadow = false;

        // Walking is set by hand and the freeze right after it. Had the state been run, the
        // monster would have walked off; instead it keeps both the WALK state and FreezePosition,
        // which is filled here because the unit is held at that point.
        m.SetAnimation(m.WALK_DATA, ActionState.WALK);
        m.IsFreezeMode = true;
        m.FreezePosition = m.Transform.Position;
        _b.Seconds(1f);
        Assert.Equal(ActionState.WALK, m.CurrentActionState);
        Assert.Equal(m.FreezePosition, m.Transform.Position);
    }

    [Fact]
    public void Every_destination_asked_sends_the_agent_there_even_a_step_from_the_last()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        m.SetDestination(new Vector3(5, 0, 5));
        Assert.Equal(new Vector3(5, 0, 5), m.pNavMesh!.Destination);
        // A step of 0.1 is small enough for a shortcut to treat it as the same goal. The agent
        // must still be sent again, or it would trail behind a target that creeps along.
        m.SetDestination(new Vector3(5.1f, 0, 5));            // the target moved a little: the goal follows it
        Assert.True(Vector3.Distance(new Vector3(5.1f, 0, 5), m.pNavMesh.Destination) < 1e-4f, m.pNavMesh.Destination.ToString());
    }

    [Fact]
    public void A_destination_that_samples_to_the_zero_vector_sends_the_agent_to_the_target_instead()
    {
        // The zero vector stands for a failed sample, so asking for the origin does not send the
        // agent there; it gets the leader's position, (0, 0, -10), in its place. The monster
        // starts at (4, 0, 4) so that its own position is not the zero vector too.
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(4, 0, 4));
        m.SetDestination(Vector3.Zero);
        Assert.Equal(_b.Leader.Transform.Position, m.pNavMesh!.Destination);

        // the target at the zero vector too: nothing to go to, the old goal stays and the miss is logged
        _b.Leader.Transform.Position = Vector3.Zero;
        m.SetDestination(Vector3.Zero);
        Assert.Equal(new Vector3(0, 0, -10), m.pNavMesh.Destination);
        Assert.True(_b.E.Log.Contains("NotFind NavMesh Path"));
    }
}
