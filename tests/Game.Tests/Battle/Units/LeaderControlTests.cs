/*
 * Drives the leader headlessly with keys, stick and taps, and checks how it turns, walks, chases,
 * swings and leaves a skill. The scenarios create a leader on the bench, add dummies where needed,
 * feed input, then step frames, because input takes effect only as frames run. Frames last 0.05 s
 * unless a test passes its own step, so frame counts are times to be read against the bench's
 * one-second clips and their cancel points, 0.5 s for a swing and 0.6 s for the skill.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Battle.Units.Hero;

namespace Game.Tests.Battle.Units;

/// <summary>The leader's control: the combo's cancel points, the joystick, taps on the ground and on monsters.</summary>
public sealed class LeaderControlTests : IDisposable
{
    private readonly LeaderBench _b = new();

    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards. The bench changes
    /// static game settings and the hub, so without this the next test would start from this one's
    /// values.
    /// </summary>
    public void Dispose() => _b.Dispose();

    /// <summary>
    /// At 0.05 s a frame, 8 frames are 0.4 s and 12 are 0.6 s, either side of the 0.5 s cancel
    /// point. 34 frames are 1.7 s, past three swings of 0.5 s each, and 40 are 2 s, twice the
    /// length of a clip.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8, 0)]   // held: before the cancel point the combo stays on its first swing
    [InlineData(0.5f, 12, 1)]  // past it the next swing starts
    [InlineData(0.5f, 34, 0)]  // three swings, then it wraps to the first
    [InlineData(0f, 40, 0)]    // a swing without a cancel point never chains: it ends and the combo starts again
    public void Holding_attack_chains_the_combo_only_past_each_swings_cancel_point(float cancel, int frames, int step)
    {
        var leader = _b.Leader(comboCancel: cancel);
        _b.Enemy(new Vector3(0, 0, 1.2f));
        _b.Frames(1);
        leader.StartAttack();
        // Collects the combo number of every frame, since the last one alone could not tell a
        // combo that never left swing 0 from one that wrapped back to it.
        var seen = new HashSet<int>();
        for (var i = 0; i < frames; i++)
        {
            _b.Frames(1);
            seen.Add(leader.CurrentAttackNumber);
        }
        Assert.True(leader.bAttackMode);
        Assert.Equal(step, leader.CurrentAttackNumber);
        Assert.Same(leader.ATTACK_DATA[step], leader.CurrentAnimationData);
        if (cancel <= 0f) Assert.Equal([0], seen);
        // The bench starts this flag at false, so the run itself must have set it.
        Assert.True(_b.Hub.IsLeaderMove);
    }

    [Fact]
    public void A_combo_takes_the_nearest_enemy_in_reach_and_faces_it_and_the_first_swing_has_the_first_attack_speed()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(5, 0, 0));          // out of reach
        var near = _b.Enemy(new Vector3(-1.1f, 0, 0));
        _b.Frames(1);
        leader.StartAttack();
        _b.Frames(1);
        Assert.Same(near.GameObject, leader.AI_Module!.Get_TargetObject());
        Assert.True(leader.IsAttackSpeedUp);
        // The enemy stands on the negative x side, so facing it gives a forward x of -1.
        Assert.Equal(-1f, leader.Transform.Forward.X, 3);
    }

    [Fact]
    public void The_joystick_keys_turn_the_leader_by_the_camera_and_move_it_at_the_move_factor()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(15, 0, 15)); // an enemy present: no dash acceleration
        _b.Frames(2);
        _b.Key(Key.D, true);
        _b.Frames(2);
        Assert.Equal(new Vector3(1, 0, 0), _b.Joystick.AxisPosition);
        Assert.True(_b.Joystick.IsKeyPressStart);
        Assert.Equal(90f, leader.Transform.EulerAngles.Y, 1);
        // Sampled only after the turn and the start of the run, so the distance below covers
        // steady movement.
        var from = leader.Transform.Position;
        _b.Frames(10);
        var moved = leader.Transform.Position - from;
        // 4 units/s × factor 1 × 0.05 s × 10 frames = 2 units. The factor is 1 because the bench
        // zeroes the base move percent and gives a move speed of 100.
        Assert.Equal(leader.MoveSpeed * 1f * LeaderBench.Dt * 10, moved.X, 2);
        Assert.Equal(0f, moved.Z, 2);
        Assert.Same(leader.RUN_DATA, leader.CurrentAnimationData);
        Assert.Equal(0f, leader.MoveAccel);

        _b.Key(Key.D, false);
        _b.Frames(2);
        Assert.Equal(Vector3.Zero, _b.Joystick.AxisPosition);
        var stopped = leader.Transform.Position;
        _b.Frames(5);
        Assert.Equal(stopped, leader.Transform.Position);
        Assert.Same(leader.BATTLE_IDLE_DATA, leader.CurrentAnimationData);
    }

    [Fact]
    public void With_no_enemy_left_the_joystick_run_speeds_up_to_one_and_a_half_times_and_drops_back_when_one_appears()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        _b.Key(Key.W, true);
        // the speed-up grows by 0.07 a step (a step at most every 0.1 s) up to half again the speed
        for (var i = 0; i < 10 && leader.MoveAccel == 0f; i++) _b.Frames(1);
        Assert.Equal(0.07f, leader.MoveAccel, 3);
        // Seven steps of 0.07 make 0.49 and the eighth is capped at 0.5. One is already done, and
        // 30 frames (1.5 s) leave room for the other seven at 0.1 s apart.
        _b.Frames(30);
        Assert.Equal(0.5f, leader.MoveAccel, 3);
        Assert.True(leader.DashParticles.Count == 0 || leader.DashParticles.All(p => p.EmissionEnabled));
        _b.Enemy(new Vector3(15, 0, -15));
        _b.Frames(1);
        Assert.Equal(0f, leader.MoveAccel);
    }

    /// <summary>
    /// The cases fit 90 - stick + camera, plus 360 when that is not above zero: 90 - 270 + 30 =
    /// -150 gives 210, and a result of 0 is reported as 360.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 360f)]  // stick up, camera at 0
    [InlineData(0f, 0f, 90f)]    // stick right
    [InlineData(270f, 30f, 210f)]
    public void The_stick_angle_gives_the_yaw_under_the_camera(float stick, float camera, float yaw) =>
        Assert.Equal(yaw, LeaderAction.StickYaw(stick, camera), 3);

    [Fact]
    public void A_tap_on_the_ground_walks_the_leader_there_and_it_stops_on_arrival()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(18, 0, 18));
        _b.Frames(2);
        var target = new Vector3(4, 0, 3);
        Tap(_b.ScreenOf(target));
        Assert.True(leader.IsTouchMoveMode);
        // An enemy is on the list, yet the tap must leave no target: it is a walk order.
        Assert.Null(leader.AI_Module!.Get_TargetObject());
        // The way is 5 units, about 25 frames at 4 units/s, so 400 is only a limit for a leader
        // that never arrives.
        _b.E.FramesUntil(() => !leader.IsTouchMoveMode, 400, LeaderBench.Dt, "arrival");
        var arrived = leader.Transform.Position;
        // Height is left out, as only the distance on the ground counts.
        Assert.InRange(Vector2.Distance(new Vector2(arrived.X, arrived.Z), new Vector2(target.X, target.Z)), 0f, LeaderAction.TouchArriveDistance + 0.05f);
        _b.Frames(10);
        Assert.Equal(arrived, leader.Transform.Position);
        Assert.False(leader.pNavMesh!.HasPath);
    }

    [Fact]
    public void A_tap_off_the_navigation_mesh_or_on_the_joystick_moves_nowhere()
    {
        var leader = _b.Leader();
        _b.Frames(2);
        Tap(_b.ScreenOf(new Vector3(35, 0, 6))); // beyond the mesh
        Assert.False(leader.IsTouchMoveMode);
        Assert.False(leader.pNavMesh!.HasPath);
        Tap(new Vector2(100, _b.E.Backend.Height - 100)); // the joystick's area: the stick takes it
        Assert.False(leader.IsTouchMoveMode);
        _b.Frames(5);
        Assert.Equal(Vector3.Zero, leader.Transform.Position);
    }

    [Fact]
    public void A_tapped_monster_out_of_reach_is_run_to_and_attacked_once_in_reach()
    {
        var leader = _b.Leader();
        var enemy = _b.Enemy(new Vector3(0, 0, 5));
        // The tap below aims at height 1, within the body's height and not at the ground beneath
        // it.
        enemy.GameObject.AddComponent<CapsuleCollider>().Height = 2f;
        _b.Frames(2);
        Tap(_b.ScreenOf(new Vector3(0, 1, 5)));
        Assert.Same(enemy.GameObject, leader.AI_Module!.Get_TargetObject());
        Assert.True(leader.IsTouchMoveMode);
        _b.E.FramesUntil(() => leader.bAttackMode, 400, LeaderBench.Dt, "the attack");
        Assert.True(leader.AI_Module.IsTargetRange(leader.AttackTargetDistance));
        Assert.False(leader.IsTouchMoveMode);
    }

    [Fact]
    public void A_tapped_monster_in_reach_is_attacked_where_the_leader_stands_and_chased_once_it_steps_out_of_reach()
    {
        var leader = _b.Leader();
        var enemy = _b.Enemy(new Vector3(0, 0, 1.2f));
        enemy.GameObject.AddComponent<CapsuleCollider>().Height = 2f;
        _b.Frames(2);
        Tap(_b.ScreenOf(new Vector3(0, 1, 1.2f)));
        Assert.True(leader.IsTouchAttackMode);
        Assert.False(leader.IsTouchMoveMode);
        // Tap runs two frames, so the attack may still be pending or already under way.
        Assert.True(leader.bPressAttack || leader.bAttackMode);
        Assert.Equal(Vector3.Zero, leader.Transform.Position);

        enemy.Transform.Position = new Vector3(0, 0, 8);
        _b.Frames(1);
        Assert.True(leader.IsTouchMoveMode, "a touched target out of reach is chased");
        Assert.Equal(new Vector3(0, 0, 8), leader.PressTargetPosition);
        // The attack begun at the origin may still be running, so the position is checked too:
        // past z = 5 the leader must have followed the enemy.
        _b.E.FramesUntil(() => leader.bAttackMode && leader.Transform.Position.Z > 5f, 400, LeaderBench.Dt, "the chase and the attack");
    }

    [Fact]
    public void Past_the_skills_cancel_point_a_move_order_ends_the_skill_and_walks()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(2);
        Assert.True(leader.bSkillMode);
        _b.Key(Key.A, true);
        _b.Frames(5); // before 0.6 s the skill holds
        Assert.True(leader.bSkillMode);
        // About 0.85 s into the skill: past its 0.6 s cancel point but short of the clip's one
        // second, so the move order ended it, not the clip.
        _b.Frames(10);
        Assert.False(leader.bSkillMode);
        Assert.Same(leader.RUN_DATA, leader.CurrentAnimationData);
    }

    [Fact]
    public void On_a_desktop_Space_holds_the_attack_button_and_E_presses_skill_button_0()
    {
        var leader = _b.Leader();
        new GameObject("BattleKeyboard").AddComponent<BattleKeyboard>();
        _b.Frames(1);
        _b.Key(Key.Space, true);
        _b.Frames(1);
        Assert.True(leader.bPressAttack || leader.bAttackMode);
        _b.Frames(3);
        Assert.True(leader.bPressAttack);
        _b.Key(Key.Space, false);
        _b.Frames(1);
        Assert.False(leader.bPressAttack);
        // Two seconds outlast the one-second swing, so the skill key is not pressed into a running
        // attack.
        _b.Frames(40);
        _b.Key(Key.E, true);
        _b.Frames(1);
        _b.Key(Key.E, false);
        _b.Frames(1);
        Assert.True(leader.bSkillMode);
    }

    /// <summary>
    /// Runs with a short and a long frame, as the held key must be taken up whatever the step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Space_pressed_during_a_skill_starts_the_combo_once_the_skill_ends_while_it_is_held(float dt)
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(0, 0, 1.2f));
        new GameObject("BattleKeyboard").AddComponent<BattleKeyboard>();
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.E.Frames(1, dt);
        _b.Key(Key.Space, true);
        _b.E.Frames(1, dt);
        Assert.True(leader.bSkillMode);
        Assert.False(leader.bPressAttack); // the skill holds before its cancel point: the press is not taken yet
        _b.E.FramesUntil(() => !leader.bSkillMode, 200, dt, "the skill's end");
        _b.E.Frames(1, dt);
        Assert.True(leader.bPressAttack && leader.bAttackMode, "the held key did not take up the attack");
    }

    /// <summary>
    /// Presses for one frame and releases for one, so both states are seen by an update; callers
    /// check the state 0.1 s after the press.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _b.Mouse(at, true);
        _b.Frames(1);
        _b.Mouse(at, false);
        _b.Frames(1);
    }
}
