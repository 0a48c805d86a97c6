/*
 * Drives the scripted camera components and small scene components on a private test engine and
 * checks the values they leave behind. The constructor builds one tagged main camera with known
 * settings, which the sequence test expects to get back and the slide test extends with an
 * EventCamera. Game time passes only when a test asks for frames, through Seconds or directly, in
 * steps of Dt. The angle, curve, step and alpha checks call static functions and need no frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;

namespace Game.Tests.Battle.MapContent;

/// <summary>Scripted sequences, path slides, eased poses, own-object shakes and the small scene components.</summary>
public sealed class ScriptedCameraTests : IDisposable
{
    private const float Dt = 0.05f;
    private readonly TestEngine _e = new();
    private readonly CameraAction _camera;

    public ScriptedCameraTests()
    {
        var go = new GameObject(CameraAction.MainCameraName) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _camera = go.AddComponent<CameraAction>();
        // The first three values are the distance, horizontal angle and vertical angle that the
        // sequence test expects again after its last entry.
        _camera.SetNextCameraInfo(16f, 0f, 40f, 0.4f, 0.6f, false);
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Rounds to whole frames, because a bare cast would drop a frame whenever the float quotient
    /// lands just below a whole number; 1.9 s gives 38 frames.
    /// </summary>
    private void Seconds(float s) => _e.Frames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void A_sequence_plays_each_entry_for_its_time_then_gives_the_old_settings_back()
    {
        var look = new GameObject("Boss");
        var script = new GameObject("Event").AddComponent<EventCameraAction>();
        script.CamEventList = [
            new EventCameraData { LookObject = look, nextDistance = 8f, nextCamAngleH = 30f, nextCamAngleV = 20f, nextRotationDamping = 1, nextMoveDamping = 1, maxTime = 2f },
            new EventCameraData { nextDistance = 25f, nextCamAngleH = 90f, nextCamAngleV = 10f, nextRotationDamping = 1, nextMoveDamping = 1, maxTime = 3f }];
        _e.Frames(1, Dt);
        script.StartCameraAnimation();
        // The samples at 1.9, 2.1, 4.9 and 5.1 s lie on either side of the two ends, 2 s for the
        // first entry and 2 + 3 = 5 s for the second.
        Seconds(1.9f);
        Assert.Equal((8f, 30f), (_camera.NextDistance, _camera.NextCameraAngleH));
        Assert.Same(look, _camera.FirstTargetObject);
        Seconds(0.2f);
        Assert.Equal((25f, 90f), (_camera.NextDistance, _camera.NextCameraAngleH));
        Seconds(2.8f);
        Assert.Equal(25f, _camera.NextDistance);
        Seconds(0.2f);
        Assert.False(script.StartEventMode);
        Assert.Equal((16f, 0f, 40f), (_camera.NextDistance, _camera.NextCameraAngleH, _camera.NextCameraAngleV));
    }

    /// <summary>
    /// With the flag set the yaw is added and wrapped at 360: 300 + 90 = 390 gives 30, while 300 +
    /// 50 stays 350. Without it the entry's angle is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(300f, 90f, true, 30f)]
    [InlineData(300f, 50f, true, 350f)]
    [InlineData(300f, 90f, false, 90f)]
    public void The_horizontal_angle_counts_from_the_look_objects_yaw_when_asked(float yaw, float h, bool front, float expected)
    {
        var look = new GameObject("Look");
        look.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Assert.Equal(expected, EventCameraAction.AngleH(new EventCameraData { LookObject = look, ShowObjectFront = front, nextCamAngleH = h }), 2);
    }

    [Fact]
    public void A_new_slide_stops_the_running_one_and_goes_on_from_where_it_stands_for_five_seconds()
    {
        var ev = _camera.GameObject.AddComponent<EventCamera>();
        ev.SlideTo(0.5f);
        Seconds(2.5f); // half way in time is half way in the eased fraction
        Assert.Equal(0.25f, ev.percentage, 2);
        // The second slide begins at about 0.25 with a fresh five seconds, so after 2.5 s it must
        // be under way and after 5.1 s at its goal. Had the first slide kept running, it would
        // still be pulling towards 0.5.
        ev.SlideTo(0.8f);
        Seconds(2.5f);
        Assert.InRange(ev.percentage, 0.26f, 0.79f);
        Seconds(2.6f);
        Assert.Equal(0.8f, ev.percentage, 3);
    }

    [Fact]
    public void The_path_camera_rides_its_curve_through_every_control_point()
    {
        Vector3[] points = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];
        Assert.Equal(points[0], PathCurve.PointOnPath(points, 0f));
        // Three points make two segments, so fraction 0.5 falls exactly on the middle point.
        Assert.Equal(points[1], PathCurve.PointOnPath(points, 0.5f));
        Assert.Equal(points[2], PathCurve.PointOnPath(points, 1f));
    }

    [Fact]
    public void An_eased_pose_closes_a_fifth_of_the_gap_each_frame_and_lands_exactly()
    {
        var values = new List<float>();
        var v = 10f;
        for (var i = 0; i < 3; i++) values.Add(v = MoveCamera.Step(v, 0f));
        Assert.Equal([8f, 6.4f, 5.12f], values.Select(x => MathF.Round(x, 3)));
        // A gap this small is closed at once instead of by a fifth, which is what lets the easing
        // end on the exact target.
        Assert.Equal(0f, MoveCamera.Step(0.09f, 0f));
        // The gap is taken as plain numbers: 350 - 340 / 5 = 282.
        Assert.Equal(282f, MoveCamera.Step(350f, 10f), 3); // no wrap: from 350 to 10 the long way down
    }

    [Fact]
    public void A_shake_moves_its_object_for_at_most_nineteen_frames_and_leaves_it_moved()
    {
        Rand.Seed(3);
        var go = new GameObject("Orbit");
        var shake = go.AddComponent<OrvelCamera>();
        // Forty frames cover only 2 s of this 10 s shake, so it is the frame limit and not the
        // time that ends the movement.
        shake.shakeTime = 10f;
        shake.InvokeTime = [0.1f];
        var moves = 0;
        var last = go.Transform.Position;
        for (var i = 0; i < 40; i++)
        {
            _e.Frames(1, Dt);
            if (go.Transform.Position != last) moves++;
            last = go.Transform.Position;
        }
        Assert.Equal(19, moves);
        Assert.NotEqual(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void An_after_image_fades_over_half_a_second_and_goes()
    {
        Assert.Equal(1f, ShadowEffect.Alpha(0f));
        Assert.Equal(0.5f, ShadowEffect.Alpha(0.25f));
        var go = new GameObject("AfterImage");
        go.AddComponent<ShadowEffect>();
        // 0.45 s and then 0.60 s in total fall on either side of the half second.
        Seconds(0.45f);
        Assert.True(go.Alive());
        Seconds(0.15f);
        Assert.False(go.Alive());
    }

    [Fact]
    public void A_changed_pose_applies_once_when_its_object_starts()
    {
        var go = new GameObject("Prop");
        var pose = go.AddComponent<ChangeTransform>();
        pose.Position = new Vector3(1, 2, 3);
        pose.Scale = new Vector3(2, 2, 2);
        _e.Frames(1, Dt);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        // The pose was already applied in the first frame, so values written to the component
        // afterwards must not reach the object.
        pose.Position = new Vector3(9, 9, 9);
        _e.Frames(2, Dt);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void A_delayed_object_hides_when_it_first_shows_and_comes_back_after_its_delay()
    {
        var go = new GameObject("Banner");
        // The object is inactive before Delay is added, so the component first becomes enabled in
        // SetActive(true) below, when its delayTime is already set.
        go.SetActive(false);
        go.AddComponent<Delay>().delayTime = 1f;
        go.SetActive(true);
        Assert.False(go.ActiveSelf);
        Seconds(0.9f);
        Assert.False(go.ActiveSelf);
        Seconds(0.2f);
        Assert.True(go.ActiveSelf);
        go.SetActive(false);
        go.SetActive(true); // only its first showing is delayed
        Assert.True(go.ActiveSelf);
    }
}
