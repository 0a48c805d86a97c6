/*
 * Checks how spawned effects move, fade, follow and end by running real components on a HitBench
 * engine. A test builds its objects, calls the component's setup methods, advances time, and then
 * reads transforms and flags. `_b.Frames(n)` runs n steps of 0.02 s, so frame counts stand for
 * elapsed seconds; `_b.E.Frames(n, dt)` is used where the step itself varies. Setup must come
 * before the frames that should react to it. Several cases place their checks just before and just
 * after a time limit, so changing the step shifts them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;

namespace Game.Tests.Battle;

/// <summary>The movers and lifetime components of spawned effects.</summary>
public sealed class EffectMoverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own bench and engine,
    /// and Dispose tears them down before the next case.
    /// </summary>
    private readonly HitBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Sets the life before any flight is set up. The default of 10 s outlasts the frames these
    /// tests run, so an effect made with it that disappears was ended by something other than its
    /// age.
    /// </summary>
    private static EffectAction Mover(Vector3 at, float life = 10f)
    {
        var go = new GameObject("fx");
        go.Transform.Position = at;
        var mover = go.AddComponent<EffectAction>();
        mover.setEffectAction(life, false);
        return mover;
    }

    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(10f, 0.1f)]
    [InlineData(-10f, 1f / 30f)]
    public void Straight_flight_loses_the_stop_power_every_frame_whatever_the_frame_rate(float speed, float dt)
    {
        // The speed of 10 drops by 1 per frame, not per second. The first frame is run unmeasured,
        // and the first measured one already moves at 8, so the list reads 8, 7, … 1, 0 and then
        // stays at 0.
        var mover = Mover(Vector3.Zero);
        mover.setEffectMove(true, 0f, speed, 1f, 0f, 0f);
        var speeds = new List<float>();
        _b.E.Frames(1, dt); // the first frame passes the throw time at 0 strictly
        for (var i = 0; i < 12; i++)
        {
            // Dividing the distance covered by dt turns it back into a speed, which makes the
            // three rows comparable; rounding to three decimals hides float noise.
            var z = mover.Transform.Position.Z;
            _b.E.Frames(1, dt);
            speeds.Add(MathF.Round((mover.Transform.Position.Z - z) / dt, 3));
        }
        // A negative speed loses its size towards zero in the same way, so the row with -10
        // expects -8, -7 and so on, without turning round.
        var sign = MathF.Sign(speed);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => sign * MathF.Max(0, 8 - i)), speeds);
    }

    [Fact]
    public void An_effect_whose_life_ends_before_its_throw_never_flies()
    {
        // The life of 1 s ends before the throw at 2 s. 49 frames make 0.98 s and three more make
        // 1.04 s, on either side of the end. The position is read after the object is gone and
        // shows that it had not moved.
        var mover = Mover(Vector3.Zero, life: 1f);
        mover.setEffectMove(true, 2f, 10f, 0f, 0f, 0f);
        _b.Frames(49);
        Assert.True(mover.GameObject.Alive());
        _b.Frames(3);
        Assert.False(mover.GameObject.Alive());
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void A_flight_set_up_turns_by_its_angles_and_a_straight_flight_unlinks()
    {
        var parent = new GameObject("Anchor");
        var mover = Mover(Vector3.Zero);
        mover.Transform.SetParent(parent.Transform, true);
        // Passes true where Mover passed false, so that the last check on IsLink has a set flag to
        // see cleared.
        mover.setEffectAction(10f, true);
        mover.setEffectMove(true, 0f, 0f, 0f, 30f, 0f);
        // Checked before a frame has run: the yaw is applied by setEffectMove itself, while the
        // unlinking needs the frames that follow. With a speed of 0 the flight still counts as
        // started.
        Assert.Equal(30f, mover.Transform.EulerAngles.Y, 3);
        _b.Frames(2);
        Assert.Null(mover.Transform.Parent);
        Assert.False(mover.IsLink);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.15f, true)]
    public void A_one_shot_missile_ends_closer_than_its_arrival_distance(float distance, bool flies)
    {
        // The two rows bracket the arrival distance: at 0.1 units the missile is gone after two
        // frames, at 0.15 it is still alive.
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 0, distance);
        var mover = Mover(Vector3.Zero);
        mover.setEffectMissile(target, false, true);
        _b.Frames(2);
        Assert.Equal(flies, mover.GameObject.Alive());
    }

    [Fact]
    public void A_chasing_missile_turns_faster_the_longer_it_flies_and_one_without_target_flies_straight()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var mover = Mover(Vector3.Zero);
        mover.setEffectMissile(target, 0f, 0f, 0f, true);
        // Moving the start time back one second gives the missile an age without running 50
        // frames, during which it would already have turned.
        mover.Effect_StartTime = Time.TimeSinceStart - 1f;
        var before = Time.TimeSinceStart;
        _b.Frames(1);
        // After one step the age is 1.02 s, so the turn fraction is (1.02 × 3 + 1) × 0.02 =
        // 0.0812. The target on +X is 90° away from the +Z heading, which gives a yaw of about
        // 7.31°. The range check guards this premise before the angle is compared.
        var age = Time.TimeSinceStart - mover.Effect_StartTime;
        var fraction = (age * 3f + 1f) * HitBench.Step;
        Assert.InRange(fraction, 4f * HitBench.Step, 4.1f * HitBench.Step);
        Assert.Equal(90f * fraction, mover.Transform.EulerAngles.Y, 2);

        // Losing the target turns the missile into a straight mover and logs a message; it does
        // not end the effect.
        EngineObject.Destroy(target);
        _b.Frames(2);
        Assert.True(mover.IsMoveObject);
        Assert.False(mover.IsMissileObject);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains(EffectAction.MissileLostMessage));
        Assert.True(Time.TimeSinceStart > before);
    }

    [Fact]
    public void The_rotation_lock_holds_the_identity_and_lobby_effects_do_not_survive_being_hidden()
    {
        var mover = Mover(Vector3.Zero);
        // The 45° turn is made before locking, which shows that the lock forces the identity and
        // does not freeze the rotation found at that moment.
        mover.Transform.EulerAngles = new Vector3(0, 45, 0);
        mover.SetRotationLock();
        _b.Frames(1);
        Assert.Equal(Quaternion.Identity, mover.Transform.Rotation);

        // Only the parent is hidden. The effect becomes inactive with it and must be destroyed by
        // the next frame, not left waiting to be shown again.
        var lobby = new GameObject("MainLobby_Model");
        var shown = Mover(Vector3.Zero);
        shown.Transform.SetParent(lobby.Transform, false);
        lobby.SetActive(false);
        _b.Frames(1);
        Assert.False(shown.GameObject.Alive());
    }

    [Fact]
    public void Timed_destruction_keeps_a_kept_object_and_the_pool_mode_only_hides()
    {
        var plain = new GameObject("a").AddComponent<EffectDestroy>();
        var kept = new GameObject("b").AddComponent<EffectDestroy>();
        kept.SetDontDestroy();
        var pooled = new GameObject("c").AddComponent<EffectDestroy2>();
        pooled.SetDestroyTime(0.3f);
        _b.Frames(30); // 0.6 s: past the default 0.5 s
        Assert.False(plain.GameObject.Alive());
        Assert.True(kept.GameObject.Alive());
        Assert.True(pooled.GameObject.Alive());
        Assert.False(pooled.GameObject.ActiveSelf);

        // Reset shows the object at once, before a frame runs, and restarts the count with the new
        // time. Still being visible at 0.4 s proves that the earlier 0.3 s no longer applies.
        pooled.Reset(0.5f);
        Assert.True(pooled.GameObject.ActiveSelf);
        _b.Frames(20);
        Assert.True(pooled.GameObject.ActiveSelf); // 0.4 s of the new 0.5 s
        _b.Frames(25);
        Assert.False(pooled.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_particle_control_fades_over_its_last_two_seconds_and_ends_with_its_life()
    {
        var go = new GameObject("fx");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.RateOverTime = 20f;
        var control = go.AddComponent<EffectParticleControl>();
        // With a life of 5 s the fade starts at 3 s. At 4.02 s the rate is near 20 − 20 × 1.02 =
        // −0.4, hence the range around zero, and after 251 frames (5.02 s) the object is gone.
        control.InitEffectParticleControl(5f);
        _b.Frames(149); // 2.98 s
        Assert.False(control.bRemoveEffect);
        Assert.Equal(20f, emitter.RateOverTime);
        _b.Frames(52);   // 4.02 s: fading by 20 a second since 3 s
        Assert.True(control.bRemoveEffect);
        Assert.InRange(emitter.RateOverTime, -1f, 1f);
        _b.Frames(50);
        Assert.False(go.Alive());
    }

    [Fact]
    public void An_effect_sound_plays_once_per_activation_of_its_target()
    {
        var target = new GameObject("Target");
        var sound = new GameObject("snd").AddComponent<EffectSound>();
        sound.SoundNum = 2011;
        // Only bSound is observed: it is false while the target stays active, is set when the
        // target is hidden, and clears within one frame of the target being shown again. Hiding
        // the target is thus what rearms it.
        sound.TargetObj = target;
        _b.Frames(3);
        Assert.False(sound.bSound);
        target.SetActive(false);
        _b.Frames(1);
        Assert.True(sound.bSound);
        target.SetActive(true);
        _b.Frames(1);
        Assert.False(sound.bSound);
    }

    [Fact]
    public void A_buff_visual_follows_its_holder_and_ends_when_asked()
    {
        var holder = new GameObject("Holder");
        var visual = new GameObject("buff").AddComponent<EffectBuffAction>();
        visual.SetBuffEffectData(holder, new Vector3(0, 2, 0));
        // The holder moves after the setup, so the expected (4, 2, 0) comes from its current
        // position plus the offset, not from a position stored at setup.
        holder.Transform.Position = new Vector3(4, 0, 0);
        _b.Frames(1);
        Assert.Equal(new Vector3(4, 2, 0), visual.Transform.Position);
        visual.ReSetBuffEffectData();
        _b.Frames(1);
        Assert.False(visual.GameObject.Alive());
    }

    /// <summary>
    /// The smallest owner EffectOnOff can be tried with: a monster unit whose model is assigned
    /// from outside, so a test can hide the model separately from the unit.
    /// </summary>
    private sealed class ModelUnit : Behaviour, IBattleUnit
    {
        public GameObject? Model;
        public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.MONSTER_TYPE;
        public GameObject? BattleUnitModel => Model;
    }

    [Fact]
    public void Emission_follows_the_owners_model_in_battle_and_the_effect_is_off_outside()
    {
        // There is no PVEManager object yet, and one frame is enough for the effect to switch its
        // own object off.
        var outside = new GameObject("fx0");
        outside.AddComponent<ParticleEmitter>();
        outside.AddComponent<EffectOnOff>();
        _b.Frames(1);
        Assert.False(outside.ActiveSelf);

        _ = new GameObject("PVEManager");
        var monster = new GameObject("Mob") { Tag = "MONSTER" };
        monster.AddComponent<CharacterBody>();
        var model = new GameObject("Model");
        model.Transform.SetParent(monster.Transform, false);
        monster.AddComponent<ModelUnit>().Model = model;
        var fx = new GameObject("fx");
        fx.Transform.SetParent(monster.Transform, false);
        var emitter = fx.AddComponent<ParticleEmitter>();
        var onOff = fx.AddComponent<EffectOnOff>();
        // The emitter is held off at first and is on 30 frames (0.6 s) later, so checking only one
        // of the two moments would miss the delay.
        _b.Frames(1);
        Assert.False(emitter.Enabled);
        _b.Frames(30);
        Assert.Equal((3, true, true), (onOff.ParentType, emitter.Enabled, emitter.EmissionEnabled));
        // Hides the model but leaves the monster and the effect active, so the stop in emission
        // can only come from following the model.
        model.SetActive(false);
        _b.Frames(1);
        Assert.False(emitter.EmissionEnabled);
    }
}
