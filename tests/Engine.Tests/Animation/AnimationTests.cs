using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.World;

namespace Engine.Tests.Animation;

public sealed class HitCounter : Behaviour
{
    public readonly List<string> Calls = new();

    protected override void DeclareOperations(OperationTable operations) =>
        operations.Add("OnHit", () => Calls.Add("hit@" + Engine.Runtime.Time.TimeSinceStart.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))
                  .Add("Say", (string s) => Calls.Add("say " + s));
}

/// <summary>Starts or stops a clip of its object's player when a clip's event asks ("Start" cross-fades to the named clip, "Halt" stops it).</summary>
public sealed class ClipStarter : Behaviour
{
    protected override void DeclareOperations(OperationTable operations) =>
        operations.Add("Start", (string name) => GetComponent<Engine.Animation.Animation>()!.CrossFade(name, 0.5f))
                  .Add("Halt", (string name) => GetComponent<Engine.Animation.Animation>()!.Stop(name));
}

public class AnimationTests : IDisposable
{
    private const float Dt = 0.05f;
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private static (Engine.Animation.Animation Player, HitCounter Hits) Player(params AnimationClip[] clips)
    {
        var go = new GameObject("unit");
        var hits = go.AddComponent<HitCounter>();
        var p = go.AddComponent<Engine.Animation.Animation>();
        p.PlayAutomatically = false;
        foreach (var c in clips) p.AddClip(c);
        return (p, hits);
    }

    [Theory]
    [InlineData(1f, 20)]  // a 1 s clip at speed 1 ends after 20 frames of 0.05 s
    [InlineData(2f, 10)]
    [InlineData(0.5f, 40)]
    public void A_once_clip_plays_for_its_length_divided_by_its_speed(float speed, int frames)
    {
        var (p, _) = Player(new AnimationClip("attack", 1f, WrapMode.Once));
        p.Play("attack");
        p["attack"]!.Speed = speed;
        _e.Frames(frames - 1, Dt);
        Assert.True(p.IsPlaying("attack"));
        _e.Frames(1, Dt);
        Assert.False(p.IsPlaying("attack"));
        Assert.False(p.IsPlayingAny);
    }

    [Fact]
    public void Speed_zero_freezes_the_clip()
    {
        var (p, _) = Player(new AnimationClip("idle", 1f, WrapMode.Once));
        p.Play("idle");
        _e.Frames(4, Dt);
        p["idle"]!.Speed = 0;
        _e.Frames(100, Dt);
        Assert.True(p.IsPlaying("idle"));
        Assert.Equal(0.2f, p["idle"]!.Time, 3);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 1.25f, 1f, true)]
    [InlineData(WrapMode.Once, 1.25f, 0f, false)]
    [InlineData(WrapMode.Default, 1.25f, 0f, false)]
    public void Wrap_modes_decide_where_the_clip_is_and_whether_it_still_plays(WrapMode wrap, float elapsed, float local, bool playing)
    {
        var (p, _) = Player(new AnimationClip("c", 1f, wrap));
        p.Play("c");
        _e.Frames((int)MathF.Round(elapsed / Dt), Dt);
        Assert.Equal(playing, p.IsPlaying("c"));
        Assert.Equal(local, p["c"]!.LocalTime, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_at_their_time_divided_by_the_speed_and_loops_repeat_them()
    {
        var clip = new AnimationClip("swing", 1f, WrapMode.Loop).AddEvent(0.5f, "OnHit").AddEvent(0f, "Say", "go");
        var (p, hits) = Player(clip);
        p.Play("swing");
        p["swing"]!.Speed = 2f; // the hit comes at 0.25 s, every 0.5 s
        _e.Frames(20, Dt);      // one second: two passes
        Assert.Equal(new[] { "say go", "hit@0.25", "say go", "hit@0.75", "say go" }, hits.Calls);
    }

    [Fact]
    public void Play_and_CrossFade_to_the_playing_clip_do_not_rewind_it_while_other_clips_fade_out()
    {
        var (p, _) = Player(new AnimationClip("run", 2f, WrapMode.Loop), new AnimationClip("idle", 2f, WrapMode.Loop));
        p.Play("run");
        _e.Frames(10, Dt);
        p.CrossFade("run", 0.2f);
        p.Play("run");
        Assert.Equal(0.5f, p["run"]!.Time, 3);

        p.CrossFade("idle", 0.2f);
        Assert.True(p.IsPlaying("run"));
        _e.Frames(2, Dt);
        Assert.True(p.IsPlaying("run"));
        Assert.Equal(0.5f, p["idle"]!.Weight, 3);
        _e.Frames(2, Dt);
        Assert.False(p.IsPlaying("run"));
        Assert.True(p.IsPlaying("idle"));
        Assert.Equal(1f, p["idle"]!.Weight, 3);
    }

    [Fact]
    public void Clips_are_found_by_exact_name_first_then_ignoring_case_and_missing_ones_are_logged()
    {
        var lower = new AnimationClip("attack", 1f);
        var upper = new AnimationClip("Attack", 1f);
        var (p, _) = Player(lower, upper);
        Assert.Same(upper, p["Attack"]!.Clip);
        Assert.Same(lower, p["attack"]!.Clip);
        Assert.NotNull(p["ATTACK"]);
        Assert.Null(p["Run"]);
        p.AddClip(new AnimationClip("run", 1f)); // a clip added after a name missed is found by it
        Assert.Equal("run", p["Run"]?.Name);
        p.RemoveClip("run");
        Assert.Null(p["Run"]);
        Assert.False(p.Play("die"));
        Assert.True(_e.Log.Contains("no clip 'die'"));
        Assert.Equal(0f, p.GetState("die").Length);
    }

    [Fact]
    public void The_states_version_changes_when_the_states_are_built_added_replaced_or_removed_and_not_when_played()
    {
        var go = new GameObject("unit");
        var p = go.AddComponent<Engine.Animation.Animation>();
        p.PlayAutomatically = false;
        var seen = new List<int> { p.StatesVersion };
        void Changed(Action change)
        {
            change();
            Assert.DoesNotContain(p.StatesVersion, seen);
            seen.Add(p.StatesVersion);
        }
        Changed(() => _ = p.GetClipCount()); // built
        Changed(() => p.AddClip(new AnimationClip("run", 1f, WrapMode.Loop)));
        Changed(() => p.AddClip(new AnimationClip("run", 2f, WrapMode.Loop))); // replaced under the same name
        Changed(() => p.AddClip(new AnimationClip("idle", 1f)));
        Changed(() => p.RemoveClip("idle"));
        var held = p.StatesVersion;
        _ = p["RUN"];
        p.CrossFade("run", 0.2f);
        p.Play("run");
        _e.Frames(3, Dt);
        Assert.Equal(held, p.StatesVersion);
    }

    [Theory]
    [InlineData("kept", 0.2f, true)]
    [InlineData("kept", 0f, true)]
    [InlineData("replaced", 0.2f, false)]
    [InlineData("removed", 0.2f, false)]
    [InlineData("stand-in", 0.2f, false)]
    public void CrossFade_by_a_state_found_before_does_what_CrossFade_by_name_does_while_the_player_still_holds_it(string change, float fade, bool fades)
    {
        var (p, _) = Player(new AnimationClip("run", 2f, WrapMode.Loop), new AnimationClip("idle", 2f, WrapMode.Loop));
        var (twin, _) = Player(new AnimationClip("run", 2f, WrapMode.Loop), new AnimationClip("idle", 2f, WrapMode.Loop));
        p.Play("idle");
        twin.Play("idle");
        _e.Frames(2, Dt);
        var run = change == "stand-in" ? p.GetState("walk") : p["run"]!;
        if (change == "replaced") p.AddClip(new AnimationClip("run", 2f, WrapMode.Loop));
        if (change == "removed") p.RemoveClip("run");

        Assert.Equal(fades, p.CrossFade(run, fade));
        if (!fades)
        {
            Assert.True(p.IsPlaying("idle"));
            Assert.False(p.IsPlaying("run"));
            Assert.False(run.Enabled);
            return;
        }
        twin.CrossFade("run", fade);
        for (var i = 0; i < 6; i++)
        {
            foreach (var name in new[] { "run", "idle" })
            {
                Assert.Equal(twin.IsPlaying(name), p.IsPlaying(name));
                Assert.Equal(twin[name]!.Weight, p[name]!.Weight);
                Assert.Equal(twin[name]!.Time, p[name]!.Time);
            }
            _e.Frames(1, Dt);
        }
    }

    /// <summary>
    /// Clips go in the order they were added; an event that starts or stops a clip changes what plays in the same frame
    /// from there on: a clip started later in the order moves this frame, one earlier waits for the next, and a clip
    /// stopped later in the order does not move.
    /// </summary>
    [Theory]
    [InlineData("Start", "first", "second", 0.05f)] // the second clip is started by the first's event and moves at once
    [InlineData("Start", "second", "first", 0f)]    // the first clip is started by the second's event: it waits a frame
    [InlineData("Halt", "first", "second", 0f)]     // the second clip is stopped before its turn: rewound, not moved
    public void An_event_that_starts_or_stops_a_clip_changes_what_moves_in_the_same_frame_by_the_clips_order(string call, string caller, string other, float otherTime)
    {
        var (p, _) = Player(new AnimationClip("first", 1f, WrapMode.Loop), new AnimationClip("second", 1f, WrapMode.Loop));
        p.GameObject.AddComponent<ClipStarter>();
        p[caller]!.Clip.AddEvent(0.03f, call, other);
        p.Play(caller);
        if (call == "Halt") p.CrossFade(other, 0.5f);
        _e.Frames(1, Dt);
        Assert.Equal(call == "Start", p.IsPlaying(other));
        Assert.Equal(otherTime, p[other]!.Time, 5);
        Assert.Equal(Dt, p[caller]!.Time, 5);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("cross-fade none")]
    [InlineData("stop")]
    public void A_stopped_clip_given_a_time_or_weight_from_outside_is_rewound_by_the_next_play_or_stop(string how)
    {
        var (p, _) = Player(new AnimationClip("run", 1f, WrapMode.Loop), new AnimationClip("idle", 1f, WrapMode.Loop), new AnimationClip("walk", 1f, WrapMode.Loop));
        p.Play("run");
        _e.Frames(2, Dt);
        p["idle"]!.Time = 0.7f;
        p["walk"]!.Weight = 0.5f;
        switch (how)
        {
            case "play": p.Play("run"); break;
            case "cross-fade none": p.CrossFade("run", 0f); break;
            default: p.Stop(); break;
        }
        Assert.Equal((0f, 0f), (p["idle"]!.Time, p["idle"]!.Weight));
        Assert.Equal((0f, 0f), (p["walk"]!.Time, p["walk"]!.Weight));
        Assert.Equal(how != "stop", p.IsPlaying("run"));
        Assert.Equal(how == "stop" ? 0f : 0.1f, p["run"]!.Time, 5);
    }

    [Fact]
    public void A_bone_the_pose_holds_still_is_not_changed_again_while_a_moving_one_is()
    {
        var (p, _) = Player(new AnimationClip("idle", 1f, WrapMode.Loop)
            .AddTrack("still", (0f, new Vector3(0, 0.5f, 0), new Vector3(10, 20, 0)))
            .AddTrack("moving", (0f, Vector3.Zero, Vector3.Zero), (1f, Vector3.UnitX, new Vector3(0, 90, 0))));
        Transform Bone(string name)
        {
            var bone = new GameObject(name).Transform;
            bone.SetParent(p.Transform, false);
            bone.LocalRotation = MathUtil.Euler(0, 30, 0);
            return bone;
        }
        var still = Bone("still");
        var moving = Bone("moving");
        p.Play("idle");
        _e.Frames(2, Dt);
        var (position, rotation) = (still.LocalPosition, still.LocalRotation);
        var world = still.Rotation;
        _ = still.UnchangedSince(0); // gives the changed transforms of the chain their moment
        var since = Transform.ChangeClock;
        _e.Frames(3, Dt);
        Assert.True(still.UnchangedSince(since), "a bone posed to the values it holds is left as it was");
        Assert.False(moving.UnchangedSince(since));
        Assert.Equal((position, rotation, world), (still.LocalPosition, still.LocalRotation, still.Rotation));

        still.LocalPosition = Vector3.Zero; // moved by other code: the next pose puts it back
        _e.Frames(1, Dt);
        Assert.Equal(position, still.LocalPosition);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_others_have_finished()
    {
        var (p, _) = Player(new AnimationClip("attack", 0.5f, WrapMode.Once), new AnimationClip("idle", 1f, WrapMode.Loop));
        p.Play("attack");
        p.PlayQueued("idle");
        _e.Frames(5, Dt);
        Assert.False(p.IsPlaying("idle"));
        _e.Frames(5, Dt);
        Assert.True(p.IsPlaying("idle"));
        Assert.False(p.IsPlaying("attack"));
    }

    [Fact]
    public void Pose_tracks_move_named_bones_from_their_rest_pose()
    {
        var unit = Primitives.CreateUnitStandIn("hero", Color.Blue);
        var arm = unit.Transform.FindDeep("Bip001 R UpperArm")!;
        Assert.NotNull(unit.Transform.FindDeep("Bip001 Head"));
        var rest = arm.LocalRotation;
        var p = unit.AddComponent<Engine.Animation.Animation>();
        p.AddClip(Primitives.CreateSwingClip("attack01", 1f));
        p.Play("attack01");
        _e.Frames(7, Dt); // 0.35 s: the top of the swing
        Assert.True(MathF.Abs(Quaternion.Dot(arm.LocalRotation, rest)) < 0.5f, "the arm is raised well away from rest");
        _e.Frames(20, Dt); // finished: back at rest
        Assert.True(MathF.Abs(Quaternion.Dot(arm.LocalRotation, rest)) > 0.9999f);
    }

    [Fact]
    public void A_bone_held_still_then_moved_then_held_again_takes_exactly_its_rest_turned_by_the_sampled_angles_each_frame()
    {
        var (p, _) = Player(new AnimationClip("wave", 2f, WrapMode.Loop)
            .AddTrack("arm", (0f, Vector3.Zero, new Vector3(10, 0, 0)), (0.5f, Vector3.Zero, new Vector3(10, 0, 0)),
                (1f, Vector3.Zero, new Vector3(10, 80, -30)), (1.5f, Vector3.Zero, new Vector3(10, 0, 0))));
        var arm = new GameObject("arm").Transform;
        arm.SetParent(p.Transform, false);
        arm.LocalRotation = MathUtil.Euler(0, 45, 0);
        var rest = arm.LocalRotation;
        var track = p["wave"]!.Clip.Tracks[0];
        var probe = new GameObject("probe").Transform; // sets a rotation as the arm's setter does
        p.Play("wave");
        for (var frame = 0; frame < 60; frame++) // 3 s: still, moving, still, and round the loop again
        {
            _e.Frames(1, Dt);
            probe.LocalRotation = rest * MathUtil.Euler(track.Sample(p["wave"]!.LocalTime).Rotation);
            Assert.Equal(probe.LocalRotation, arm.LocalRotation);
            if (frame == 30) arm.LocalRotation = Quaternion.Identity; // turned by other code: the clip turns it back
        }
    }

    /// <summary>
    /// A script of clips played, cross-faded, blended by hand, looped, bounced, ended, held on their last key, frozen,
    /// stopped and queued, on a rig whose bones start away from the identity and one of which other code moves: after
    /// every frame each bone must be, bit for bit, what the plain pose gives (<see cref="PlainPose"/>).
    /// </summary>
    [Fact]
    public void Every_frame_of_a_script_of_plays_fades_blends_loops_ends_holds_and_stops_poses_each_bone_exactly_as_the_plain_sum()
    {
        static (float, Vector3, Vector3) K(float t, float x, float y, float z) => (t, new Vector3(x * 0.01f, y * 0.02f, z * 0.01f), new Vector3(x, y, z));
        var (p, _) = Player(
            new AnimationClip("walk", 1f, WrapMode.Loop)
                .AddTrack("hip", K(0, 0, 0, 0), K(0.25f, 10, -5, 3), K(0.5f, 0, 0, 0), K(0.75f, -10, 5, -3), K(1f, 0, 0, 0))
                .AddTrack("arm", K(0, 20, 0, 0), K(0.5f, -20, 0, 0), K(1f, 20, 0, 0))
                .AddTrack("leg", K(0, 12, 7, 1)),
            new AnimationClip("wave", 0.8f, WrapMode.PingPong)
                .AddTrack("arm", K(0, 0, 0, 0), K(0.2f, 0, 90, 45), K(0.4f, 0, 90, -45), K(0.6f, 0, 90, 45), K(0.8f, 0, 0, 0))
                .AddTrack("spine", K(0, 0, 0, 0), K(0.8f, 0, 15, 0)),
            new AnimationClip("attack", 0.5f, WrapMode.Once)
                .AddTrack("arm", K(0, 0, 0, 0), K(0.2f, -120, 10, 0), K(0.35f, 60, -10, 0), K(0.5f, 0, 0, 0))
                .AddTrack("spine", K(0, 0, 0, 0), K(0.3f, 25, 0, 5), K(0.5f, 1, 2, 3)),
            new AnimationClip("guard", 0.4f, WrapMode.ClampForever)
                .AddTrack("hip", K(0, 0, 0, 0), K(0.4f, 5, 30, 0))
                .AddTrack("leg", K(0, 0, 0, 0), K(0.2f, 40, 0, 0), K(0.4f, 30, 10, 0)));
        Transform Bone(string name, Transform parent, Vector3 at, Vector3 turn)
        {
            var bone = new GameObject(name).Transform;
            bone.SetParent(parent, false);
            bone.LocalPosition = at;
            bone.LocalRotation = MathUtil.Euler(turn);
            return bone;
        }
        var hip = Bone("hip", p.Transform, new Vector3(0, 1.1f, 0), new Vector3(3, 0, 0));
        var spine = Bone("spine", hip, new Vector3(0, 0.3f, -0.01f), new Vector3(-7, 2, 0));
        var arm = Bone("arm", spine, new Vector3(0.4f, 0.2f, 0), new Vector3(0, 0, 80));
        var leg = Bone("leg", hip, new Vector3(0.15f, -0.5f, 0), new Vector3(180, 0, 0));
        var bones = new[] { hip, spine, arm, leg };
        var rest = bones.ToDictionary(b => b, b => (b.LocalPosition, b.LocalRotation));
        var script = new Dictionary<int, Action>
        {
            [0] = () => p.Play("walk"),
            [10] = () => p.CrossFade("wave", 0.3f),
            [20] = () => p.CrossFade("walk", 1f),
            [24] = () => p["wave"]!.Weight = 0.9f, // the weights now sum over one
            [40] = () => p.CrossFade("attack", 0.1f), // it ends alone, at frame 70
            [72] = () => p.Play("guard"), // held on its last key from frame 96
            [100] = () => hip.LocalRotation = Quaternion.Identity, // other code turns a posed bone: the clip turns it back
            [104] = () => p["guard"]!.Speed = 0,
            [110] = () => p.CrossFade("walk", 0.2f),
            [120] = () => p.Stop(), // the bones keep the last pose
            [126] = () =>
            {
                p.Play("attack");
                p.PlayQueued("wave"); // starts in the frame the attack ends, on the bones the attack leaves
            },
        };
        var expected = bones.ToDictionary(b => b, b => (b.LocalPosition, b.LocalRotation));
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 180; frame++)
        {
            script.GetValueOrDefault(frame)?.Invoke();
            if (frame == 100) expected[hip] = (hip.LocalPosition, hip.LocalRotation);
            // a once clip that reaches its end this frame shows its last key on the bones that no clip playing after the frame poses
            var ending = p.AllStates.Where(s => s.Enabled && s.Weight > 0 && s.Clip.WrapMode == WrapMode.Once && s.Time + dt * s.Speed >= s.Length - 1e-5f).ToList();
            _e.Frames(1, dt);
            PlainPose(p, rest, ending, expected);
            foreach (var b in bones)
            {
                Assert.True(SameBits(expected[b], (b.LocalPosition, b.LocalRotation)),
                    $"frame {frame}: {b.Name} at {b.LocalPosition} {b.LocalRotation}, wanted {expected[b].LocalPosition} {expected[b].LocalRotation}");
            }
        }
    }

    /// <summary>
    /// The pose in its plainest form: each bone takes the sum of its tracks' samples times their states' weights, in
    /// the states' order, divided by the weights' sum when that is over one, added to its rest position and turning its
    /// rest rotation; a bone no playing state poses keeps what it had, or the last key of a clip that just ended.
    /// </summary>
    private static void PlainPose(Engine.Animation.Animation p, Dictionary<Transform, (Vector3, Quaternion)> rest, List<AnimationState> ended,
        Dictionary<Transform, (Vector3 LocalPosition, Quaternion LocalRotation)> pose)
    {
        var sums = new Dictionary<Transform, (Vector3 P, Vector3 R, float W)>();
        void Add(AnimationState s, float t, float w)
        {
            foreach (var track in s.Clip.Tracks)
            {
                var bone = p.Transform.FindDeep(track.Bone)!;
                var (kp, kr) = PlainSample(track.Keys, t);
                var (sp, sr, sw) = sums.GetValueOrDefault(bone);
                sums[bone] = (sp + kp * w, sr + kr * w, sw + w);
            }
        }
        foreach (var s in ended) Add(s, s.Length, 1f);
        var endedSums = new Dictionary<Transform, (Vector3 P, Vector3 R, float W)>(sums);
        sums.Clear();
        foreach (var s in p.AllStates.Where(s => s.Enabled && s.Weight > 0)) Add(s, s.LocalTime, s.Weight);
        foreach (var (bone, sum) in endedSums) sums.TryAdd(bone, sum);
        var setter = new GameObject("setter").Transform; // makes a rotation a unit as a bone's setter does
        foreach (var (bone, (sp, sr, sw)) in sums)
        {
            var norm = sw > 1f ? 1f / sw : 1f;
            var (rp, rr) = rest[bone];
            setter.LocalRotation = rr * MathUtil.Euler(sr * norm);
            pose[bone] = (rp + sp * norm, setter.LocalRotation);
        }
        EngineObject.DestroyImmediate(setter.GameObject);
    }

    /// <summary>The keys' values at a time: the first key's before it, the last key's after the last, linear between the two keys around it.</summary>
    private static (Vector3 Position, Vector3 Rotation) PlainSample(List<PoseKey> keys, float t)
    {
        if (t <= keys[0].Time) return (keys[0].Position, keys[0].Rotation);
        var after = keys.FindIndex(1, k => t <= k.Time);
        if (after < 0) return (keys[^1].Position, keys[^1].Rotation);
        var (a, b) = (keys[after - 1], keys[after]);
        var f = b.Time - a.Time <= 1e-6f ? 1f : (t - a.Time) / (b.Time - a.Time);
        return (Vector3.Lerp(a.Position, b.Position, f), Vector3.Lerp(a.Rotation, b.Rotation, f));
    }

    private static bool SameBits((Vector3 P, Quaternion R) a, (Vector3 P, Quaternion R) b) =>
        MemoryMarshal.AsBytes(new[] { a.P }.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(new[] { b.P }.AsSpan()))
        && MemoryMarshal.AsBytes(new[] { a.R }.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(new[] { b.R }.AsSpan()));

    /// <summary>
    /// A bone held still by its clip (the same offset and angles frame after frame), whichever way other code moves or
    /// turns it, is put back on its pose the next frame, bit for bit: a pose may not take it that the bone still holds
    /// what the last pose left on it.
    /// </summary>
    [Theory]
    [InlineData("local position")]
    [InlineData("local rotation")]
    [InlineData("local angles")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("new parent, keeping its place")]
    public void A_bone_held_on_its_pose_and_changed_by_other_code_is_put_back_on_the_next_frame(string change)
    {
        var (p, _) = Player(new AnimationClip("hold", 1f, WrapMode.Loop)
            .AddTrack("arm", (0f, new Vector3(0.1f, 0.2f, 0.3f), new Vector3(10, 20, 30))));
        p.Transform.Position = new Vector3(1, 2, 3);
        var arm = new GameObject("arm").Transform;
        arm.SetParent(p.Transform, false);
        arm.LocalPosition = new Vector3(0, 1, 0);
        arm.LocalRotation = MathUtil.Euler(0, 45, 0);
        p.Play("hold");
        _e.Frames(3, Dt);
        var pose = (arm.LocalPosition, arm.LocalRotation);
        var elsewhere = new GameObject("elsewhere").Transform;
        elsewhere.Position = new Vector3(-4, 0, 2);
        elsewhere.Rotation = MathUtil.Euler(0, 90, 0);
        switch (change)
        {
            case "local position": arm.LocalPosition = Vector3.Zero; break;
            case "local rotation": arm.LocalRotation = Quaternion.Identity; break;
            case "local angles": arm.LocalEulerAngles = new Vector3(0, 5, 0); break;
            case "position": arm.Position = Vector3.Zero; break;
            case "rotation": arm.Rotation = Quaternion.Identity; break;
            default: arm.SetParent(elsewhere, true); break;
        }
        Assert.False(SameBits(pose, (arm.LocalPosition, arm.LocalRotation)));
        _e.Frames(1, Dt);
        Assert.True(SameBits(pose, (arm.LocalPosition, arm.LocalRotation)), $"{arm.LocalPosition} {arm.LocalRotation}, wanted {pose}");
    }

    /// <summary>
    /// Two players that pose one bone write it every frame, in the order they were made: each takes the bone as it
    /// finds it for its rest, so the later one adds its offset to the earlier one's pose. Once the later one stops, the
    /// earlier one's own pose is on the bone from the next frame, though it has posed the bone the same way all along.
    /// </summary>
    [Fact]
    public void A_bone_posed_by_two_players_takes_the_pose_of_the_one_still_playing_when_the_other_stops()
    {
        var (earlier, _) = Player(new AnimationClip("hold", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.UnitX, Vector3.Zero)));
        var later = new GameObject("rig").AddComponent<Engine.Animation.Animation>();
        later.Transform.SetParent(earlier.Transform, false);
        later.PlayAutomatically = false;
        later.AddClip(new AnimationClip("lift", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.UnitY, Vector3.Zero)));
        var arm = new GameObject("arm").Transform;
        arm.SetParent(later.Transform, false);
        earlier.Play("hold");
        later.Play("lift");
        _e.Frames(3, Dt);
        Assert.Equal(new Vector3(1, 1, 0), arm.LocalPosition);
        later.Stop();
        _e.Frames(2, Dt);
        Assert.Equal(Vector3.UnitX, arm.LocalPosition);
    }

    [Fact]
    public void A_pose_follows_its_bones_when_they_are_replaced_renamed_or_joined_by_new_tracks()
    {
        var unit = new GameObject("unit");
        GameObject Bone(string name)
        {
            var bone = new GameObject(name);
            bone.Transform.SetParent(unit.Transform, false);
            return bone;
        }
        var arm = Bone("arm");
        var leg = Bone("leg");
        var clip = new AnimationClip("hold", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.UnitX, Vector3.Zero), (1f, Vector3.UnitX, Vector3.Zero));
        var p = unit.AddComponent<Engine.Animation.Animation>();
        p.PlayAutomatically = false;
        p.AddClip(clip);
        p.Play("hold");
        _e.Frames(2, Dt);
        Assert.Equal(Vector3.UnitX, arm.Transform.LocalPosition);

        // the bone is destroyed and another of the same name takes its place
        EngineObject.DestroyImmediate(arm);
        var newArm = Bone("arm");
        newArm.Transform.LocalPosition = new Vector3(0, 2, 0);
        _e.Frames(1, Dt);
        Assert.Equal(new Vector3(1, 2, 0), newArm.Transform.LocalPosition);

        // the track is pointed at another bone
        clip.Tracks[0].Bone = "leg";
        _e.Frames(1, Dt);
        Assert.Equal(Vector3.UnitX, leg.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 0), newArm.Transform.LocalPosition); // left where the last pose put it

        // a track added while the clip plays is posed from the next frame; two tracks of one bone share it by weight
        clip.AddTrack("leg", (0f, Vector3.UnitZ, Vector3.Zero));
        _e.Frames(1, Dt);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), leg.Transform.LocalPosition);
    }

    /// <summary>
    /// A destroyed bone tells one player of its end (the first to pose it), and the poses read the bones' destroyed
    /// marks only after such news: a bone posed by two players, or first posed by a player since destroyed, is still
    /// found destroyed by every player that poses it, which binds its tracks to the bone that took its name.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_player_of_a_destroyed_bone_poses_the_bone_that_takes_its_name(bool firstPlayerDestroyed)
    {
        var (earlier, _) = Player(new AnimationClip("hold", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.UnitX, Vector3.Zero)));
        var rig = new GameObject("rig");
        rig.Transform.SetParent(earlier.Transform, false);
        GameObject Arm()
        {
            var arm = new GameObject("arm");
            arm.Transform.SetParent(rig.Transform, false);
            return arm;
        }
        var oldArm = Arm();
        earlier.Play("hold");
        _e.Frames(2, Dt);
        if (firstPlayerDestroyed) EngineObject.DestroyImmediate(earlier);
        var later = rig.AddComponent<Engine.Animation.Animation>();
        later.PlayAutomatically = false;
        later.AddClip(new AnimationClip("lift", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.UnitY, Vector3.Zero)));
        later.Play("lift");
        _e.Frames(2, Dt);
        Assert.Equal(new Vector3(1, 1, 0), oldArm.Transform.LocalPosition); // the later one rests on the earlier one's pose

        EngineObject.DestroyImmediate(oldArm);
        var newArm = Arm();
        newArm.Transform.LocalPosition = new Vector3(0, 0, 5);
        _e.Frames(2, Dt);
        Assert.Equal(firstPlayerDestroyed ? new Vector3(0, 1, 5) : new Vector3(1, 1, 5), newArm.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Poses_wait_for_a_camera_only_when_off_screen_animation_is_off(bool animateOffscreen, bool moved)
    {
        var unit = Primitives.CreateUnitStandIn("hero", Color.Blue); // no camera: nothing is drawn
        var arm = unit.Transform.FindDeep("Bip001 R UpperArm")!;
        var rest = arm.LocalRotation;
        var p = unit.AddComponent<Engine.Animation.Animation>();
        p.AnimateWhenOffscreen = animateOffscreen;
        p.AddClip(Primitives.CreateSwingClip("attack01", 1f));
        p.Play("attack01");
        _e.Frames(7, Dt);
        Assert.Equal(0.35f, p["attack01"]!.Time, 3);
        Assert.Equal(moved, MathF.Abs(Quaternion.Dot(arm.LocalRotation, rest)) < 0.99f);
    }

    [Fact]
    public void Clip_files_parse_and_damaged_ones_become_a_zero_length_placeholder()
    {
        var clip = AnimationClip.FromJson("""
            {"name":"skill01","length":1.5,"wrap":"Loop","events":[{"time":0.4,"function":"OnHit"}],
             "tracks":[{"bone":"Bip001","keys":[{"time":0,"position":[0,0,0]},{"time":1.5,"position":[0,1,0]}]}]}
            """)!;
        Assert.Equal(("skill01", 1.5f, WrapMode.Loop, 1, 1), (clip.Name, clip.Length, clip.WrapMode, clip.Events.Count, clip.Tracks.Count));
        Assert.Null(AnimationClip.FromJson("{ not json"));
        var missing = AnimationClip.Load("Anim/none");
        Assert.True(missing.IsPlaceholder);
        Assert.Equal(0f, missing.Length);
        Assert.True(_e.Log.Contains("clip 'Anim/none' not found"));
    }
}
