using System.Numerics;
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
