/*
 * Runs the battle camera on a test engine whose frames advance by a set time, so blends and fades
 * can be checked at exact steps. CameraAction owns the position; ShakeCamera and ZoomCamera sit on
 * the same object and feed their offsets into its distance. The angle and placement rules are also
 * checked directly through static methods. Tests that need a placed camera call SetNextCameraInfo
 * and run a frame first.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Battle.Stage.Cameras;

namespace Game.Tests.Battle;

/// <summary>The battle camera's angle wrap, distance blend, placement, shake and zoom on the deterministic clock.</summary>
public sealed class BattleCameraTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the engine exists before the target object is created;
    /// keep it first.
    /// </summary>
    private readonly TestEngine _e = new();
    private readonly CameraAction _camera;
    private readonly ShakeCamera _shake;
    private readonly ZoomCamera _zoom;
    private readonly GameObject _target = new("Target");

    public BattleCameraTests()
    {
        var go = new GameObject(CameraAction.MainCameraName) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _camera = go.AddComponent<CameraAction>();
        _shake = go.AddComponent<ShakeCamera>();
        _zoom = go.AddComponent<ZoomCamera>();
        _camera.SetCamera_OneTarget(_target);
        _camera.SetLeaderLookTransform(_target);
    }

    public void Dispose() => _e.Dispose();

    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]     // through 360, wrapped back below it
    [InlineData(350f, 370f, 0.5f, 0f)]    // 370 counts as 10
    [InlineData(10f, 350f, 0.5f, 0f)]     // the other way round
    [InlineData(10f, 350f, 0.25f, 5f)]    // a quarter of the 20° short way back, not of the long way
    [InlineData(350f, 10f, 0.25f, 355f)]  // a quarter of the 20° short way on
    [InlineData(90f, 180f, 0.5f, 135f)]
    [InlineData(20f, 40f, 2f, 40f)]       // the factor is clamped to 1
    public void The_horizontal_angle_blends_the_short_way_round_and_stays_below_360(float from, float to, float factor, float expected)
    {
        // From 350 to 10 the short way is +20°, so a factor of 0.25 gives 355; from 10 to 350 it
        // is -20°, giving 5.
        var (h, _) = CameraAction.BlendAngles(from, 0, to, 0, factor);
        Assert.Equal(expected, h, 3);
        Assert.InRange(h, 0f, 359.999f);
    }

    [Fact]
    public void The_first_request_places_the_camera_at_once_and_a_later_distance_blends_over_a_fifth_of_a_second()
    {
        _camera.SetNextCameraInfo(12f, 0f, 45f, 0.4f, 0.6f, false);
        _e.Frames(1, 0.05f);
        var p = _camera.Transform.Position;
        // The distance is measured along the ground: at a pitch of 45° the camera stands 12 back
        // and equally high. Measured along the line of sight, both would be about 8.49.
        Assert.Equal(new Vector3(0, 12, -12), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
        Assert.Equal(45f, _camera.Transform.EulerAngles.X, 2);

        // Two frames of 0.05 s are half of the 0.2 s blend, so 12 to 20 stands at 16. Once it
        // ends, the progress returns to 0, ready for the next change.
        _camera.SetNextCameraInfo(20f, 0f, 45f, 0.4f, 0.6f, false);
        _e.Frames(2, 0.05f);
        Assert.Equal(16f, _camera.CurCamLerpDist, 3); // half way after 0.1 s
        _e.Frames(2, 0.05f);
        Assert.Equal(20f, _camera.CurCamLerpDist);
        Assert.Equal(0f, _camera.CameraDistanceLerpTime);
    }

    [Fact]
    public void A_near_far_switch_in_mid_blend_continues_from_the_mirrored_progress()
    {
        _camera.CameraDistanceLerpTime = 0.3f;
        _camera.NextDistance = 14f;
        _camera.SetConversionCameraMode();
        // The old goal of 14 becomes the new start, and the progress turns from 0.3 into 1 - 0.3 =
        // 0.7. A progress of 0 means no blend is running and must stay 0, not turn into 1.
        Assert.Equal((14f, 0.7f), (_camera.CurCamOriginalDistance, _camera.CameraDistanceLerpTime));
        _camera.CameraDistanceLerpTime = 0f;
        _camera.SetConversionCameraMode();
        Assert.Equal(0f, _camera.CameraDistanceLerpTime);
    }

    [Fact]
    public void The_shake_swings_every_three_frames_as_it_fades_for_nineteen_frames()
    {
        _camera.SetNextCameraInfo(12f, 0f, 30f, 0.4f, 0.6f, false);
        _e.Frames(1);
        _shake.SetShakeCamera();
        _shake.SetShakeCamera(); // ignored while one runs
        var offsets = new List<float>();
        for (var i = 0; i < 21; i++)
        {
            _e.Frames(1);
            offsets.Add(MathF.Round(_camera.ShakeDistance, 2));
        }
        Assert.Equal(1, _shake.ShakeCount);
        // The strength falls by 0.05 a frame and the sign flips after every third, so the
        // nineteenth frame still has 1 - 18 × 0.05 = 0.1.
        Assert.Equal([-1f, -0.95f, -0.9f, 0.85f, 0.8f, 0.75f, -0.7f], offsets.Take(7));
        Assert.All(offsets.Take(19), o => Assert.NotEqual(0f, o));
        Assert.Equal([0f, 0f], offsets.Skip(19));
        Assert.False(_shake.bShakeMode);
    }

    [Fact]
    public void A_skill_zoom_closes_in_holds_half_a_second_from_its_start_and_returns_to_zero()
    {
        _camera.SetNextCameraInfo(12f, 0f, 30f, 0.4f, 0.6f, false);
        _e.Frames(1);
        _zoom.SetZoomCamera(4f, 0.5f, 0.5f, 0.05f);
        _e.Frames(8); // 8 steps of 0.5 reach the maximum
        // Closing in shortens the camera distance, so a zoom of 4 is stored as -4.
        Assert.Equal(-4f, _camera.ZoomDistance, 3);
        Assert.Equal(1, _zoom.curZoomState);
        _e.Frames(30); // past 0.5 s since the start
        Assert.Equal(2, _zoom.curZoomState);
        _e.Frames(90);
        Assert.False(_zoom.bZoomCameraMode);
        Assert.Equal(0f, _camera.ZoomDistance);
    }

    [Fact]
    public void Shake_and_zoom_add_to_the_distance_and_a_total_below_zero_puts_the_camera_on_its_focus()
    {
        _target.Transform.Position = new Vector3(3, 0, 4);
        // The total is 12 - 13 = -1; without the floor the camera would pass through its focus to
        // the far side.
        Assert.Equal(_target.Transform.Position, CameraAction.WantedPosition(_target.Transform.Position, 12f - 13f, 0f, 40f));
        var behind = CameraAction.WantedPosition(Vector3.Zero, 10f, 90f, 0f);
        Assert.Equal(-10f, behind.X, 3); // yaw 90 looks along +X: the camera stands on −X
    }

    [Fact]
    public void The_look_child_aims_at_the_leader_and_its_yaw_follows_the_camera()
    {
        // The second value is the yaw and the third the pitch; a first request applies at once, so
        // one frame is enough to turn the look child.
        _camera.SetNextCameraInfo(12f, 90f, 30f, 0.4f, 0.6f, false);
        _e.Frames(1);
        Assert.Equal(90f, _camera.GetLeaderLookTransform()!.EulerAngles.Y, 1);
    }
}
