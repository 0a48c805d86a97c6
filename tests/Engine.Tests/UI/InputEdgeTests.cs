/*
 * Feeds the test backend mouse and key edges that come and go between two frames, and checks that
 * the engine shows them one after another over the next frames so that neither the press nor the
 * release is lost. The mouse tests count clicks of a UIButton laid on a sprite, while stepping
 * frames and reading the Input state. The order of steps matters: a frame runs first to bring the
 * button in, then the edge is injected, then each frame is checked by itself.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Presses and releases that the device saw between two frames (a quick click, a touchpad tap).</summary>
public sealed class InputEdgeTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_that_starts_and_ends_between_two_frames_presses_and_clicks_the_button()
    {
        var sprite = UiTestKit.Widget<UISprite>(_ui.Root, "btn", 100, 40);
        var button = sprite.GameObject.AddComponent<UIButton>();
        var clicks = 0;
        EventDelegate.Add(button.onClick, () => clicks++);
        _ui.E.Frames(1);

        _ui.E.Backend.QuickClick(UiTestKit.Screen(0, 0));
        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(button.pressed, sprite.color); // the press reached the widget first
        // Only the press shows in this frame. The click needs the release, which is held back
        // until the next one.
        Assert.Equal(0, clicks);

        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);

        _ui.E.Frames(2);
        Assert.False(Engine.Input.Input.GetMouseButton(0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_quick_clicks_in_two_frames_in_a_row_both_click()
    {
        var sprite = UiTestKit.Widget<UISprite>(_ui.Root, "btn", 100, 40);
        var button = sprite.GameObject.AddComponent<UIButton>();
        var clicks = 0;
        EventDelegate.Add(button.onClick, () => clicks++);
        _ui.E.Frames(1);

        _ui.E.Backend.QuickClick(UiTestKit.Screen(0, 0));
        _ui.E.Frames(1);
        _ui.E.Backend.QuickClick(UiTestKit.Screen(0, 0)); // comes while the first is still shown as held
        // At one edge a frame, the first click's release and the second's press and release take
        // three frames; the fourth is spare.
        _ui.E.Frames(4);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_end_the_touch_and_begin_another()
    {
        var sprite = UiTestKit.Widget<UISprite>(_ui.Root, "btn", 100, 40);
        var button = sprite.GameObject.AddComponent<UIButton>();
        var clicks = 0;
        EventDelegate.Add(button.onClick, () => clicks++);
        _ui.Press(0, 0);

        var input = _ui.E.Backend.Input;
        // Raising the counters by hand leaves the button held from Press, so only the counts tell
        // that it was let go in between.
        input.MouseReleases[0]++;
        input.MousePresses[0]++; // still held when the frame reads it
        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);
        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        _ui.Release();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_down_for_one_frame_then_up()
    {
        // Nothing here marks Enter as held, so the key-up a frame later has to follow from this
        // one entry.
        _ui.E.Backend.Input.KeysPressed.Add(Key.Enter);
        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Enter));
        _ui.E.Frames(1);
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Enter));
        Assert.False(Engine.Input.Input.GetKey(Key.Enter));
    }
}
