using System.Collections.Concurrent;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.Animation;

/// <summary>Reads a bone in its update and in its late update, each frame.</summary>
public sealed class BoneWatcher : Behaviour
{
    public Transform? Bone;
    public readonly List<(string Phase, float X)> Seen = new();
    /// <summary>A player this watcher switches off in its next update (after the player's own update).</summary>
    public Engine.Animation.Animation? SwitchOff;

    protected override void Update()
    {
        Seen.Add(("update", Bone!.LocalPosition.X));
        if (SwitchOff is { } player) player.Enabled = false;
        SwitchOff = null;
    }

    protected override void LateUpdate() => Seen.Add(("late", Bone!.LocalPosition.X));
}

public class PosePassTests
{
    private const float Dt = 0.05f;

    private static Engine.Animation.Animation Player(GameObject go, params AnimationClip[] clips)
    {
        var p = go.AddComponent<Engine.Animation.Animation>();
        p.PlayAutomatically = false;
        foreach (var c in clips) p.AddClip(c);
        return p;
    }

    private static Transform Bone(string name, Transform parent)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        return bone;
    }

    [Fact]
    public void A_frame_s_pose_lands_after_every_update_and_before_the_late_updates()
    {
        using var e = new TestEngine();
        var unit = new GameObject("unit");
        var p = Player(unit, new AnimationClip("slide", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.Zero, Vector3.Zero), (1f, Vector3.UnitX, Vector3.Zero)));
        var arm = Bone("arm", unit.Transform);
        var watcher = new GameObject("watcher").AddComponent<BoneWatcher>(); // updated after the player
        watcher.Bone = arm;
        p.Play("slide");
        e.Frames(2, Dt);
        // a player switched off after its update in the frame is not posed in it
        watcher.SwitchOff = p;
        e.Frames(1, Dt);
        Assert.Equal([("update", 0f), ("late", 0.05f), ("update", 0.05f), ("late", 0.1f), ("update", 0.1f), ("late", 0.1f)],
            watcher.Seen.Select(s => (s.Phase, MathF.Round(s.X, 4))));
    }

    /// <summary>
    /// A pose that throws (a clip with a damaged key) is logged with its player's object, frame after frame, and every
    /// other player is still posed, whether the crowd is posed on the main thread alone or on the workers too.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(PosePass.ParallelFrom + 30)]
    public void A_pose_that_throws_is_logged_and_the_others_are_still_posed(int players)
    {
        using var e = new TestEngine();
        var arms = new List<Transform>();
        for (var i = 0; i < players; i++)
        {
            var unit = new GameObject("unit " + i);
            var clip = new AnimationClip("slide", 1f, WrapMode.Loop).AddTrack("arm", (0f, Vector3.Zero, Vector3.Zero), (1f, Vector3.UnitX, Vector3.Zero));
            if (i == players / 2) clip.Tracks[0].Keys.Insert(0, null!); // damaged: the sample reads a key that is not there
            var p = Player(unit, clip);
            arms.Add(Bone("arm", unit.Transform));
            p.Play("slide");
        }
        e.Frames(3, Dt);
        Assert.Equal(3, e.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains($"Pose of Animation on 'unit {players / 2}'", StringComparison.Ordinal)));
        Assert.Equal(3, e.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.All(arms.Where((_, i) => i != players / 2), arm => Assert.Equal(0.15f, arm.LocalPosition.X, 4));
    }

    /// <summary>
    /// A crowd large enough to be posed on several threads, with players that share a bone (posed in the queue's
    /// order), clips joined by new tracks (bound on the main thread), bones destroyed and replaced, players switched
    /// off after their update or destroyed: every bone of every frame is, bit for bit, what posing the players one
    /// after another on the main thread gives.
    /// </summary>
    [Fact]
    public void A_crowd_posed_on_several_threads_leaves_every_bone_as_posing_it_on_one_thread()
    {
        var alone = Crowd(parallel: false, out _);
        // (each crowd also logs nothing: a run that read past the queue would fault)
        var split = Crowd(parallel: true, out var onWorkers);
        Assert.Equal(alone.Count, split.Count);
        Assert.True(alone.SequenceEqual(split), "the same bones, bit for bit, every frame");
        if (FrameWorkers.Helpers > 0) Assert.True(onWorkers > 1_000, $"{onWorkers} poses made on workers");
    }

    private static List<int> Crowd(bool parallel, out long onWorkers)
    {
        using var e = new TestEngine();
        e.Runtime.Poses.Parallel = parallel;
        static (float, Vector3, Vector3) K(float t, float x, float y, float z) => (t, new Vector3(x * 0.01f, y * 0.02f, z * 0.01f), new Vector3(x, y, z));
        var families = Enumerable.Range(0, 5).Select(f => new AnimationClip("walk", 1f + f * 0.1f, WrapMode.Loop)
            .AddTrack("hip", K(0, 0, f, 0), K(0.5f, 10 + f, -5, 3), K(1f, 0, f, 0))
            .AddTrack("arm", K(0, 20, 0, f), K(0.5f, -20, f, 0), K(1f, 20, 0, f))).ToArray();
        var lift = new AnimationClip("lift", 0.7f, WrapMode.PingPong).AddTrack("arm", K(0, 0, 0, 0), K(0.7f, 0, 40, 10));
        var units = new List<(GameObject Unit, Engine.Animation.Animation Player)>();
        var bones = new List<Transform>();
        for (var i = 0; i < 100; i++)
        {
            var unit = new GameObject("unit " + i);
            var p = Player(unit, families[i % 5]);
            var hip = Bone("hip", unit.Transform);
            hip.LocalPosition = new Vector3(0, 1, 0);
            var arm = Bone("arm", hip);
            arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0, 0.3f);
            bones.Add(hip);
            bones.Add(arm);
            p.Play("walk");
            p["walk"]!.Time = (i % 7) * 0.13f;
            p["walk"]!.Speed = 1f + (i % 3) * 0.25f;
            units.Add((unit, p));
        }
        // players made after the crowd (so at the queue's end) that pose the arm their unit poses too
        for (var i = 0; i < 100; i += 10)
        {
            var rig = Player(units[i].Unit.Transform.GetChild(0).GameObject, lift);
            rig.Play("lift");
        }
        var frames = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame == 5) families[1].AddTrack("hip", K(0, 3, 3, 3)); // twenty players bind a new track
            if (frame == 8)
            {
                var arm = units[3].Unit.Transform.FindDeep("arm")!;
                var hip = arm.Parent!;
                EngineObject.DestroyImmediate(arm.GameObject);
                bones.Add(Bone("arm", hip));
            }
            if (frame == 12) EngineObject.DestroyImmediate(units[7].Unit);
            if (frame == 15) units[9].Player.Enabled = false;
            if (frame == 20) units[9].Player.Enabled = true;
            e.Frames(1, Dt);
            foreach (var b in bones.Where(b => !b.IsDestroyed))
            {
                var (p, r) = (b.LocalPosition, b.LocalRotation);
                foreach (var v in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) frames.Add(BitConverter.SingleToInt32Bits(v));
            }
        }
        onWorkers = e.Runtime.Poses.PosedOnWorkers;
        Assert.DoesNotContain(e.Log.Lines, l => l.Level == LogLevel.Error);
        return frames;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]
    public void Frame_workers_run_every_run_once_and_throw_the_first_fault_after_all_ran(int runs)
    {
        var seen = new ConcurrentBag<int>();
        FrameWorkers.Run(runs, seen.Add);
        Assert.Equal(Enumerable.Range(0, runs), seen.Order());

        seen.Clear();
        var fault = Assert.Throws<AggregateException>(() => FrameWorkers.Run(runs, run =>
        {
            seen.Add(run);
            if (run == runs / 2) throw new InvalidOperationException("run " + run);
        }));
        Assert.Equal("run " + runs / 2, fault.InnerException!.Message);
        Assert.Equal(runs, seen.Count);
    }

    [Fact]
    public void Frame_workers_finish_the_jobs_of_callers_on_two_threads_at_once()
    {
        var counts = new int[2];
        Parallel.For(0, 2, caller =>
        {
            for (var job = 0; job < 200; job++) FrameWorkers.Run(13, _ => Interlocked.Increment(ref counts[caller]));
        });
        Assert.Equal([200 * 13, 200 * 13], counts);
    }
}
