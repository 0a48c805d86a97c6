/*
 * Checks that drawing and touch follow one order, and how touches turn into press, select, drag
 * and click events. Tests build panels, cameras and widgets, run a frame so the system rebuilds
 * its draw list, then read the widget names from that list or the entries that EventLog components
 * write to a shared static journal. The last test covers how the root scales the UI to the window.
 */
using Engine.Core;
using Engine.Math;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class DrawAndInputOrderTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one have to go
    /// first.
    /// </summary>
    public DrawAndInputOrderTests() => EventLog.Journal.Clear();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Names come bottom-most first, from the list as the system last built it, so run a frame
    /// after a change before reading this.
    /// </summary>
    private List<string> DrawOrder() => UISystem.Instance!.DrawList.Select(d => d.Widget.Name).ToList();

    [Fact]
    public void Draw_order_is_camera_depth_then_panel_depth_then_widget_depth()
    {
        // a popup tree with its own camera above the main one
        var popup = Child(_ui.Root, "Popup");
        var popupCam = Child(popup, "PopupCamera").AddComponent<UICamera>();
        popupCam.depth = 10;
        var popupPanel = Child(popup, "PopupPanel").AddComponent<UIPanel>();
        // The lowest widget depth of the four, yet drawn last at first: its camera's depth of 10
        // is compared before panel and widget depths.
        Widget<UIWidget>(popupPanel.GameObject, "popupBack", 100, 100, depth: -5);

        var low = Child(_ui.Root, "Low").AddComponent<UIPanel>();
        low.depth = 1;
        var high = Child(_ui.Root, "High").AddComponent<UIPanel>();
        high.depth = 2;
        Widget<UIWidget>(high.GameObject, "highA", 100, 100, depth: 0);
        // Depth 50 still lands under highA's 0, because the panel depths 1 and 2 are compared
        // first.
        Widget<UIWidget>(low.GameObject, "lowTop", 100, 100, depth: 50);
        Widget<UIWidget>(low.GameObject, "lowBottom", 100, 100, depth: -1);
        _ui.E.Frames(1);

        Assert.Equal(new[] { "lowBottom", "lowTop", "highA", "popupBack" }, DrawOrder());

        // cameras are re-ordered by their depth (the popup manager does this)
        popupCam.depth = -1;
        _ui.E.Frames(1);
        Assert.Equal("popupBack", DrawOrder()[0]);
    }

    [Fact]
    public void Touches_go_to_the_top_most_hit_in_draw_order()
    {
        var panel = Child(_ui.Root, "Panel").AddComponent<UIPanel>();
        var under = Widget<UIWidget>(panel.GameObject, "under", 200, 200, depth: 1);
        under.GameObject.AddComponent<EventLog>();
        var over = Widget<UIWidget>(panel.GameObject, "over", 100, 100, x: 50, depth: 2);
        over.GameObject.AddComponent<EventLog>();
        var blind = Widget<UIWidget>(panel.GameObject, "decoration", 300, 300, depth: 9); // takes no touches
        _ui.E.Frames(1);

        _ui.Tap(60, 0);   // both widgets there: the upper one wins
        _ui.Tap(-60, 0);  // only the lower one
        // "under" spans -100 to 100 and "over" 0 to 100, so 60 hits both and -60 only "under".
        // Selection moves on the press, the old widget losing it before the new one gains it;
        // hover entries are filtered out.
        Assert.Equal(new[] { "over:press:True", "over:select:True", "over:press:False", "over:click",
            "under:press:True", "over:select:False", "under:select:True", "under:press:False", "under:click" },
            EventLog.Journal.Where(j => !j.Contains(":hover")).ToArray());

        EventLog.Journal.Clear();
        blind.hitTest = true; // now it blocks everything below it
        _ui.Tap(60, 0);
        Assert.DoesNotContain(EventLog.Journal, j => j.Contains("click"));
    }

    [Fact]
    public void A_clipped_widget_is_not_drawn_or_touched_outside_its_panel()
    {
        var panel = Child(_ui.Root, "Clip").AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        // Centre x and y, then width and height: the clip covers -50 to 50, while "outside" spans
        // 180 to 220. An offset of 200 moves the window to 150 to 250, which swaps the two
        // widgets.
        panel.baseClipRegion = new System.Numerics.Vector4(0, 0, 100, 100);
        var inside = Widget<UIWidget>(panel.GameObject, "inside", 40, 40);
        inside.GameObject.AddComponent<EventLog>();
        var outside = Widget<UIWidget>(panel.GameObject, "outside", 40, 40, x: 200);
        outside.GameObject.AddComponent<EventLog>();
        _ui.E.Frames(1);

        Assert.Equal(new[] { "inside" }, DrawOrder());
        _ui.Tap(200, 0);
        Assert.DoesNotContain(EventLog.Journal, j => j.Contains("press"));

        // scrolling the clip over it brings it in
        panel.clipOffset = new System.Numerics.Vector2(200, 0);
        _ui.E.Frames(1);
        Assert.Equal(new[] { "outside" }, DrawOrder());
    }

    [Fact]
    public void Drags_start_past_the_threshold_and_a_drag_is_not_a_click()
    {
        var w = Widget<UIWidget>(_ui.Root, "w", 300, 300);
        w.GameObject.AddComponent<EventLog>();
        _ui.E.Frames(1);
        _ui.Press(0, 0);
        _ui.MoveTo(3, 0);   // inside the threshold
        // This one move crosses the threshold and yields both the drag start and the first drag;
        // the 3-unit move before it logs nothing.
        _ui.MoveTo(40, 0);
        _ui.Release();
        var events = EventLog.Journal.Where(j => !j.Contains(":hover") && !j.Contains(":select")).ToArray();
        Assert.Equal(new[] { "w:press:True", "w:dragstart", "w:drag", "w:press:False", "w:dragend" }, events);
    }

    [Fact]
    public void The_input_blocker_ignores_new_touches_for_its_time_and_cleared_touches_never_click()
    {
        var w = Widget<UIWidget>(_ui.Root, "w", 300, 300);
        w.GameObject.AddComponent<EventLog>();
        _ui.E.Frames(1);

        UICamera.BlockInput(0.5f);
        _ui.Tap(0, 0);
        Assert.DoesNotContain(EventLog.Journal, j => j.Contains("press"));
        _ui.E.Frames(30); // half a second of real time
        _ui.Tap(0, 0);
        Assert.Contains("w:click", EventLog.Journal);

        EventLog.Journal.Clear();
        _ui.Press(0, 0);
        // Cleared while the pointer is down: the widget must still hear that the press ended, but
        // get no click.
        UICamera.ClearTouches();
        _ui.Release();
        Assert.Contains("w:press:False", EventLog.Journal);
        Assert.DoesNotContain("w:click", EventLog.Journal);
    }

    [Fact]
    public void The_root_scales_the_reference_height_to_the_window()
    {
        _ui.E.Backend.Height = 1152;
        _ui.E.Backend.Width = 2048;
        _ui.E.Frames(1);
        var root = _ui.Root.GetComponent<UIRoot>()!;
        Assert.Equal(576f, root.activeHeight);
        Assert.Equal(2f, _ui.Root.Transform.LocalScale.X);
        var w = Widget<UIWidget>(_ui.Root, "w", 100, 50);
        // Scale is 1152 / 576 = 2, so the 100 by 50 widget covers 200 by 100 pixels. Around the
        // window's centre (1024, 576) its corner is at 1024 - 100 = 924 and 576 - 50 = 526.
        Assert.Equal(new RectF(924, 526, 200, 100), UIGeometry.ScreenRect(w.worldCorners));

        // a popup with its own root under the main one is not scaled twice
        var popupRoot = Child(_ui.Root, "PopupRoot").AddComponent<UIRoot>();
        _ui.E.Frames(1);
        // Lossy scale includes the parents: the main root already gives 2, so the nested root must
        // add a factor of 1, not another 2.
        Assert.Equal(2f, popupRoot.Transform.LossyScale.X);
    }
}
