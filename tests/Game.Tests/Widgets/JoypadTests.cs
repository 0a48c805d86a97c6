/*
 * Exercises the on-screen joystick by feeding mouse and key state into a fake input backend,
 * running frames, and reading back the pad's axis, its flags and the stick's position. The
 * constructor builds a battle stage and one joypad that the tests share as fields; xUnit creates a
 * fresh instance per test, so nothing carries over. The pad is polled: input set on the backend
 * has no effect until a frame runs, which is why the checks follow a call to Frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Math;
using Game.Battle.Stage.Pve;
using Game.Screens.Story;

namespace Game.Tests.Widgets;

/// <summary>The virtual joystick: its touch area, the press flags, the stick's clamp, the keys and the pause.</summary>
public sealed class JoypadTests : IDisposable
{
    /// <summary>
    /// The 1280x720 window is 16:9, so one UI unit is 1.25 pixels on both axes. Window relies on
    /// this exact size; change both together.
    /// </summary>
    private readonly TestEngine _e = new(1280, 720);
    private readonly Joypad _pad;
    private readonly PveManager _stage;

    public JoypadTests()
    {
        // The stage must exist for the pad to react at all: once it is destroyed, held keys no
        // longer move the axis.
        _stage = new GameObject(PveManager.ObjectName).AddComponent<PveManager>();
        var go = new GameObject(Joypad.ObjectName);
        var button = new GameObject("JoyStickButton");
        button.Transform.SetParent(go.Transform, false);
        button.Transform.LocalPosition = new Vector3(150, 150, 0);
        var stick = new GameObject("StickObject");
        stick.Transform.SetParent(button.Transform, false);
        _pad = go.AddComponent<Joypad>();
        // The parts are assigned before InitJoypad, which takes the button's local position (150,
        // 150) as the stick's home.
        _pad.JoyStickButton = button;
        _pad.StickObject = stick;
        _pad.PlaceAtLowerLeft = false;
        _pad.InitJoypad();
        _pad.SetJoyPad(true);
        _stage.pJoyPad = _pad; // known to the stage, which would otherwise set it up again to the hub's mode
    }

    public void Dispose() => _e.Dispose();

    /// <summary>The window point of a joystick UI point (576 units tall, 1024 wide at 16:9, origin lower left).</summary>
    private static Vector2 Window(float x, float y) => new(x * 1280f / 1024f, 720f - y * 720f / 576f);

    /// <summary>
    /// Takes UI units, converts them to a window point and runs one frame, so the pad has already
    /// handled the new state on return. The button stays as set until the next call.
    /// </summary>
    private void Mouse(float x, float y, bool pressed)
    {
        _e.Backend.Input.MousePosition = Window(x, y);
        _e.Backend.Input.MouseButtons[0] = pressed;
        _e.Frames(1);
    }

    /// <summary>
    /// Relative to the button, so zero means the stick is at rest.
    /// </summary>
    private Vector3 Stick => _pad.StickObject!.Transform.LocalPosition;

    [Fact]
    public void The_touch_area_is_the_left_3_5th_and_the_lower_half_and_the_button_is_home()
    {
        Assert.Equal((576f, 1024f), (_pad.Y_Rate, _pad.X_Rate));
        Assert.Equal(new RectF(0, 0, 1024f / 3.5f, 288f), _pad.TouchRect);
        Assert.Equal(new Vector3(150, 150, 0), _pad.JoyStickStartPosition);
        // The area is 1024 / 3.5 = 292.57 wide and 288 high: (280, 280) lies just inside, while x
        // = 300 is past the right edge although its height fits.
        Assert.True(_pad.IsWindowPointInArea(Window(280, 280)));
        Assert.False(_pad.IsWindowPointInArea(Window(300, 100)));
    }

    [Fact]
    public void A_drag_starts_at_the_home_position_drives_the_unclamped_axis_and_clamps_only_the_stick()
    {
        Mouse(100, 100, true);               // anywhere in the area: the press starts at home
        Assert.True(_pad.IsPressStart);      // the mouse is finger 0
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
        // The axis is measured from home, not from where the press began: 230 - 150 = 80. The
        // stick stops at its 60 unit limit.
        Mouse(230, 150, true);
        Assert.Equal(80f, _pad.AxisPosition.X, 2);
        Assert.Equal(0f, _pad.AxisPosition.Y, 2);
        Assert.Equal(60f, Stick.X, 2);
        Assert.True(_pad.GetIsTouched());
        Mouse(600, 500, true);               // out of the area the press keeps driving
        Assert.True(_pad.IsPressStart && _pad.AxisPosition.X > 400f);
        Mouse(600, 500, false);
        _e.Frames(1);
        Assert.False(_pad.IsPressStart);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
        Assert.Equal(Vector3.Zero, Stick);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_start_the_joystick()
    {
        Mouse(700, 100, true);
        Assert.False(_pad.IsPressStart || _pad.IsMousePressStart);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
    }

    /// <summary>
    /// Each held key set gives an axis, and the stick follows at 50 units per unit. D with W would
    /// put it at (50, 50), length 70.71, so it is scaled by 60 / 70.71 to 42.426 each way. Two keys
    /// for the same direction, such as Down and S, still give -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f, 50f, 0f)]
    [InlineData(new[] { Key.D, Key.W }, 1f, 1f, 42.426f, 42.426f)] // scaled to 60 at 45°
    [InlineData(new[] { Key.Left }, -1f, 0f, -50f, 0f)]
    [InlineData(new[] { Key.Down, Key.S }, 0f, -1f, 0f, -50f)]
    public void The_keys_drive_the_axis_from_minus_one_to_one_and_the_stick_fifty_units_per_unit(Key[] keys, float h, float v, float sx, float sy)
    {
        foreach (var k in keys) _e.Backend.Input.KeysHeld.Add(k);
        _e.Frames(1);
        Assert.True(_pad.IsKeyPressStart);
        Assert.Equal(new Vector3(h, v, 0), _pad.AxisPosition);
        Assert.Equal(sx, Stick.X, 2);
        Assert.Equal(sy, Stick.Y, 2);
        _e.Backend.Input.KeysHeld.Clear();
        _e.Frames(1);
        Assert.False(_pad.IsKeyPressStart);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
    }

    [Fact]
    public void A_pause_zeroes_the_axis_at_once_and_leaves_the_stick_until_the_next_unpaused_frame()
    {
        _e.Backend.Input.KeysHeld.Add(Key.D);
        _e.Frames(1);
        _stage.IsGamePause = true;
        _e.Frames(1);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
        Assert.Equal(50f, Stick.X, 2);
        // D is still held, so the axis returns to 1 without a new key press.
        _stage.IsGamePause = false;
        _e.Frames(1);
        Assert.Equal(new Vector3(1, 0, 0), _pad.AxisPosition);
    }

    [Fact]
    public void Switched_off_or_outside_a_battle_the_joystick_stays_at_rest()
    {
        // The key stays held through both halves, so the zero axis comes from the pad being
        // switched off or the stage being gone, not from missing input.
        _e.Backend.Input.KeysHeld.Add(Key.D);
        _pad.SetJoyPad(false);
        _e.Frames(1);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
        _pad.SetJoyPad(true);
        EngineObject.Destroy(_stage.GameObject);
        _e.Frames(2);
        Assert.Equal(Vector3.Zero, _pad.AxisPosition);
        Assert.False(_pad.IsKeyPressStart);
    }

    [Fact]
    public void In_auto_mode_the_ring_and_stick_show_only_while_pressed()
    {
        var ring = new GameObject("JoyStickBackground");
        ring.Transform.SetParent(_pad.JoyStickButton!.Transform, false);
        _pad.JoyStickBackground = ring;
        // Switching to auto mode hides the stick at once, before any frame has run.
        _pad.SetAutoJoyPad();
        Assert.False(_pad.StickObject!.ActiveSelf);
        _e.Backend.Input.KeysHeld.Add(Key.A);
        _e.Frames(1);
        Assert.True(ring.ActiveSelf && _pad.StickObject.ActiveSelf);
        _e.Backend.Input.KeysHeld.Clear();
        _e.Frames(1);
        Assert.False(ring.ActiveSelf || _pad.StickObject.ActiveSelf);
    }
}
