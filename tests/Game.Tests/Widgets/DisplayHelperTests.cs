/*
 * Checks four display helpers of the story screens: PictureInPicture, DragCameraWithMouse,
 * CineMachineAction and the pair that spins an object and turns another to a target. The tests
 * build the objects in code, call the component or run frames, and compare the resulting viewport,
 * transforms, active flags or log lines. The drag tests share Orbit, which places a camera five
 * units from its point and runs the frame in which the component measures that distance. Angles
 * are in degrees.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Screens.Story.Display;
using TestSupport;

namespace Game.Tests.Widgets;

public class DisplayHelperTests
{
    // alignment, size kind, width, height, x offset, y offset, screen → left, bottom, width, height
    [Theory]
    [InlineData(PictureInPicture.HorizontalAlignment.center, PictureInPicture.VerticalAlignment.middle, PictureInPicture.ScreenDimensions.screen_percentage, 50, 50, 0f, 0f, 1920, 1080, 480, 270, 960, 540)]
    [InlineData(PictureInPicture.HorizontalAlignment.left, PictureInPicture.VerticalAlignment.top, PictureInPicture.ScreenDimensions.pixels, 100, 100, 0f, 10f, 1920, 1080, 0, 872, 100, 100)]
    [InlineData(PictureInPicture.HorizontalAlignment.right, PictureInPicture.VerticalAlignment.bottom, PictureInPicture.ScreenDimensions.pixels, 200, 80, 5f, 5f, 1920, 1080, 1624, 54, 200, 80)]
    // a quarter of 1918 and of 1914 pixels: the halves go to the even neighbour
    [InlineData(PictureInPicture.HorizontalAlignment.left, PictureInPicture.VerticalAlignment.bottom, PictureInPicture.ScreenDimensions.screen_percentage, 25, 25, 0f, 0f, 1918, 1914, 0, 0, 480, 478)]
    public void The_viewport_follows_alignment_size_and_offsets(
        PictureInPicture.HorizontalAlignment h, PictureInPicture.VerticalAlignment v, PictureInPicture.ScreenDimensions dims,
        int width, int height, float x, float y, int screenW, int screenH, int left, int bottom, int w, int hgt)
    {
        // Offsets are percentages of the screen even when the size is in pixels. A 10 percent
        // offset from the top gives 1080 - 100 - 108 = 872 from the bottom; 5 percent from the
        // right gives 1920 - 200 - 96 = 1624. Centred, 50 percent of 1920 is 960, with 480 on
        // either side. In the last row 479.5 becomes 480 but 478.5 becomes 478.
        using var e = new TestEngine(screenW, screenH);
        var go = new GameObject("pip");
        var cam = go.AddComponent<Camera>();
        var pip = go.AddComponent<PictureInPicture>();
        (pip.horizontalAlignment, pip.verticalAlignment, pip.dimensionsIn, pip.width, pip.height, pip.xOffset, pip.yOffset) = (h, v, dims, width, height, x, y);
        // The screen size is passed in and matches that of the engine. The camera's rectangle has
        // its origin at the top, so the second row's bottom of 872 turns into 1080 - 872 - 100 =
        // 108.
        pip.AdjustCamera(screenW, screenH);
        Assert.Equal((left, bottom, w, hgt), (pip.hloc, pip.vloc, pip.hsize, pip.vsize));
        // the camera counts rows from the top
        Assert.Equal(screenH - bottom - hgt, cam.PixelRect.Y, 0.5f);
        Assert.Equal(w, cam.PixelRect.Width, 0.5f);
    }

    /// <summary>
    /// Gives back the drag component together with its camera object. Without the point the
    /// component still gets a camera, which isolates the missing reference as the cause of the
    /// warning.
    /// </summary>
    private static (DragCameraWithMouse Drag, GameObject Camera) Orbit(TestEngine e, bool withPoint = true)
    {
        var stage = new GameObject("stage");
        var cam = new GameObject("cam");
        // Camera and point share a parent and a height and differ only in z, so the orbit starts
        // at 0 degrees with a radius of 5.
        cam.Transform.SetParent(stage.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 1, -5);
        var point = new GameObject("point");
        point.Transform.SetParent(stage.Transform, false);
        point.Transform.LocalPosition = new Vector3(0, 1, 0);
        var drag = new GameObject("widget").AddComponent<DragCameraWithMouse>();
        drag.TargetCamera = cam;
        drag.CharcterPoint = withPoint ? point : null;
        // Both references have to be set before this frame; the first test reads the radius right
        // after it.
        e.Frames(1);
        return (drag, cam);
    }

    [Fact]
    public void A_drag_swings_the_camera_within_its_limits_and_hiding_puts_it_back()
    {
        using var e = new TestEngine();
        var (drag, cam) = Orbit(e);
        Assert.Equal(5f, drag.LenthZ, 3);

        // A drag counts half a degree per unit, with a negative y raising the camera. 200 units
        // would be 100 degrees and are held at 40.
        drag.OnDrag(new Vector2(0, -200)); // far past the upper limit
        Assert.Equal(40f, drag.NowDegree);
        var a = 40f * MathF.PI / 180f;
        // The camera moves on a circle of radius 5 around the point at height 1: at 40 degrees y
        // is about 4.21 and z about -3.83.
        Assert.Equal(1 + MathF.Sin(a) * 5, cam.Transform.LocalPosition.Y, 3);
        Assert.Equal(-MathF.Cos(a) * 5, cam.Transform.LocalPosition.Z, 3);

        // The limit applies to the stored angle, not just to the view. 20 units back give 40 - 10
        // = 30 straight away, with none of the excess to be undone first.
        drag.OnDrag(new Vector2(0, 20)); // back at once
        Assert.Equal(30f, drag.NowDegree);
        drag.OnDrag(new Vector2(300, 0)); // sideways does nothing
        Assert.Equal(30f, drag.NowDegree);

        // Deactivating the widget, not the camera, restores the starting position and sets the
        // angle to zero.
        drag.GameObject.SetActive(false);
        Assert.Equal(new Vector3(0, 1, -5), cam.Transform.LocalPosition);
        Assert.Equal(0f, drag.NowDegree);
    }

    [Fact]
    public void A_drag_camera_without_its_point_warns_and_never_moves()
    {
        using var e = new TestEngine();
        var (drag, cam) = Orbit(e, withPoint: false);
        drag.OnDrag(new Vector2(0, -20));
        drag.OnDrag(new Vector2(0, -20));
        // One warning per drag, so the error is not reported just once. Hiding must not move the
        // camera either, though the setup was incomplete.
        Assert.Equal(2, e.Log.Lines.Count(l => l.Message.Contains("DragCameraWithMouse Data Null Error")));
        drag.GameObject.SetActive(false);
        Assert.Equal(new Vector3(0, 1, -5), cam.Transform.LocalPosition);
    }

    [Fact]
    public void Cinematic_cameras_switch_by_index_and_a_missing_list_is_logged()
    {
        using var e = new TestEngine();
        var cams = new List<GameObject> { new("c0"), new("c1") };
        var set = new GameObject("cine").AddComponent<CineMachineAction>();
        set.CineCameras = cams;
        set.SetOffCamera(1);
        // An index beyond the list must be ignored without an exception, leaving both cameras as
        // the call before left them.
        set.SetOffCamera(5);
        Assert.Equal([true, false], cams.Select(c => c.ActiveSelf));
        set.SetOnCamera(1);
        Assert.True(cams[1].ActiveSelf);
        // A null list is a separate case from a bad index: it is logged.
        set.CineCameras = null;
        set.SetOnCamera(0);
        Assert.True(e.Log.Contains("CineCameras Null Error"));
    }

    [Fact]
    public void Spinning_and_facing_follow_game_time()
    {
        using var e = new TestEngine();
        var spin = new GameObject("spin").AddComponent<simple_rotation_object>();
        var look = new GameObject("look").AddComponent<LookAtTarget_EditModeAble>();
        var target = new GameObject("target");
        // Half a thousandth of a unit away, where a direction would be meaningless; the rotation
        // must stay as it was.
        target.Transform.Position = new Vector3(0, 0, 0.0005f);
        look.target = target.Transform;
        e.Frames(60);
        Assert.Equal(100f, spin.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(Quaternion.Identity, look.Transform.Rotation); // closer than the least distance: unchanged
        target.Transform.Position = new Vector3(10, 0, 0);
        e.Frames(120);
        // A dot product above 0.99 means within about 8 degrees of the target, so the turn may be
        // gradual and need not have ended exactly on it.
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}
