/*
 * Checks the hub's safe-area insets and its touch lock under a UiKit engine. Insets come from a
 * replaceable SafeAreaSource and are kept once computed, so changing the source has no effect
 * until a refresh runs. The lock is one reused panel that runs out with engine time, so these
 * tests step frames to just before and just after its end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.UI.Framework;

namespace Game.Tests.UI;

public class ScreenServicesTests
{
    // safe area (x, y, width, height) in a 1280 x 720 window; expected insets left, right, top, bottom
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(66f, 0f, 1148f, 720f, 50f, -50f, 0f, 0f)]
    [InlineData(0f, 30f, 1280f, 650f, 0f, 0f, -40f, 25f)]
    public void Safe_area_insets_are_reduced_by_their_factors(float x, float y, float w, float h, float left, float right, float top, float bottom)
    {
        // The second row leaves 66 free at the left and 1280 - 66 - 1148 = 66 at the right, both
        // reduced to 50. In the third row, 30 at the bottom becomes 25, while the top's 720 - 30 -
        // 650 = 40 stays whole. Right and top are negative because they push inwards.
        using var k = new UiKit();
        ManagerCS.SafeAreaSource = () => new RectF(x, y, w, h);
        Assert.Equal(new Vector2(left, top), ManagerCS.GetSafeAreaOffset("TopLeft"));
        Assert.Equal(new Vector2(right, bottom), ManagerCS.GetSafeAreaOffset("BottomRight"));
        Assert.Equal(Vector2.Zero, ManagerCS.GetSafeAreaOffset("Center"));
        Assert.True(ManagerCS.bSetSafeArea);
    }

    [Fact]
    public void A_broken_safe_area_is_logged_and_retried_and_a_refresh_recomputes()
    {
        using var k = new UiKit();
        ManagerCS.SafeAreaSource = () => new RectF(float.PositiveInfinity, 0, 10, 10);
        Assert.Equal(Vector2.Zero, ManagerCS.GetSafeAreaOffset("Left"));
        // The flag stays false after a bad reading, so the next call computes again instead of
        // keeping the zero.
        Assert.False(ManagerCS.bSetSafeArea);
        Assert.True(k.E.Log.Contains("SafeArea X infinity error"));
        ManagerCS.SafeAreaSource = () => new RectF(66, 0, 1148, 720);
        Assert.Equal(50f, ManagerCS.GetSafeAreaOffset("Left").X, 3);
        ManagerCS.SafeAreaSource = () => new RectF(0, 0, 1280, 720);
        // The refresh is a step routine, so it needs frames to finish before the new inset can be
        // read.
        ManagerCS.instance.StartStep(ManagerCS.RefreshSafeArea());
        k.E.Frames(10, 0.02f);
        Assert.Equal(0f, ManagerCS.GetSafeAreaOffset("Left").X, 3);
    }

    [Fact]
    public void The_screen_lock_blocks_touches_for_its_time_and_is_made_once()
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        hub.ActiveScreenLock(0.5f);
        var panel = hub.ScreenLockPanel!;
        Assert.True(hub.IsScreenLocked);
        Assert.Equal(ManagerCS.ScreenLockName, panel.Name);
        Assert.Equal(100, panel.GetComponent<Engine.UI.UIPanel>()!.depth);
        // 0.4 s in all, still inside the 0.5 s lock; the six frames after it bring the total to
        // 0.52 s.
        k.E.Frames(20, 0.02f);
        Assert.True(hub.IsScreenLocked);
        k.E.Frames(6, 0.02f);
        Assert.False(hub.IsScreenLocked);
        hub.ActiveScreenLock(true, new Vector3(0, 0, -1));
        Assert.Same(panel, hub.ScreenLockPanel);
        Assert.True(hub.IsScreenLocked);
    }

    [Fact]
    public void A_tap_during_a_screen_change_lands_on_the_lock_not_on_the_new_screen()
    {
        using var k = new UiKit();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.ChangeUI(UIState.VortexDungeon); // a screen that still shows the placeholder board
        k.E.Frames(2, 0.02f);
        var back = ui.CurStateObject!.Transform.Find("Panel/Board/Back")!;
        var system = Engine.UI.UISystem.Instance!;
        // The tap point is the centre of the drawn button, so the test follows the layout if the
        // board moves.
        var at = system.DrawList.First(d => d.Widget.Transform == back).Rect;
        var point = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.Equal("lockObj", system.HitTest(point)?.Name);
        k.E.Frames(25, 0.02f); // the 0.4 s lock has ended
        Assert.Same(back.GameObject, system.HitTest(point));
    }
}
