/*
 * Tests touch effects, screen-width scaling and the draw order of effects placed around UI
 * widgets. The touch tests send window points, or a mouse press through the fake backend, to
 * TouchEffectController and inspect its pool of reusable effects. The scaling tests compare
 * ReSizeManager's results with the window's aspect ratio, and the draw-order tests read the render
 * queue that a widget's panel assigned. Components that read their settings on start-up are added
 * to an inactive object, configured, and only then activated.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.World;
using Game.App.Settings;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Widgets;

namespace Game.Tests.Widgets;

public class TouchAndOrderTests
{
    /// <summary>
    /// Builds a controller with its own effect template and pool limit. The object stays inactive
    /// until both are set, so its start-up does not run without them. The Spark child is there to
    /// show that the effect layer reaches children, not just the root.
    /// </summary>
    private static TouchEffectController Controller(int maxCount)
    {
        var fx = GameObject.NewTemplate("Ring");
        GameObject.NewTemplate("Spark").Transform.SetParent(fx.Transform, false);
        var go = new GameObject("TouchEffectController");
        go.SetActive(false);
        var c = go.AddComponent<TouchEffectController>();
        c.resource = fx;
        c.maxCount = maxCount;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Taps start at 0, 0.1 and 0.2 s, filling the pool of three; the fourth comes at 0.3 s and
    /// must reuse an entry. Window points count from the top left and effects from the centre, at
    /// 0.8 units per pixel: (1280, 0) becomes (512, 288), and x = 740 becomes (740 - 640) * 0.8 =
    /// 80.
    /// </summary>
    [Fact]
    public void A_burst_of_taps_fills_the_pool_then_restarts_the_effect_after_the_last_started()
    {
        using var e = new TestEngine(1280, 720);
        var c = Controller(3);
        Assert.Equal(576f, c.rate_y);
        Assert.Equal(1024f, c.rate_x);
        c.OnTouch(new Vector2(640, 360)); // the centre: the UI origin
        e.Frames(1, 0.1f);
        c.OnTouch(new Vector2(1280, 0)); // the top right corner
        e.Frames(1, 0.1f);
        c.OnTouch(new Vector2(0, 720));
        Assert.Equal(3, c.touchEffectList.Count);
        Assert.Equal(Vector3.Zero, c.touchEffectList[0].effect!.Transform.LocalPosition);
        Assert.Equal(new Vector3(512, 288, 0), c.touchEffectList[1].effect!.Transform.LocalPosition);
        Assert.All(c.touchEffectList, t => Assert.True(t.isPlay));
        Assert.All(c.touchEffectList, t => Assert.Equal(Layers.NameToLayer(TouchEffectController.EffectLayer), t.effect!.Transform.Children[0].GameObject.Layer));
        Assert.Equal(2, c.lastIdx);

        e.Frames(1, 0.1f);
        c.OnTouch(new Vector2(740, 360)); // all busy: the one after the last started (0) restarts here
        Assert.Equal(3, c.touchEffectList.Count);
        // The index wraps: after 2, the last of three, comes 0.
        Assert.Equal(0, c.lastIdx);
        Assert.Equal(new Vector3(80, 0, 0), c.touchEffectList[0].effect!.Transform.LocalPosition);

        // the restarted effect runs a full 0.8 s from its restart; the others end 0.8 s after their own start
        e.Frames(7, 0.1f); // 0.7 s after the restart, 0.9 s after the second tap
        Assert.True(c.touchEffectList[0].isPlay);
        Assert.False(c.touchEffectList[1].isPlay);
        Assert.False(c.touchEffectList[1].effect!.ActiveSelf);
        // Now 0.9 s after the restart, so the reused effect has ended as well.
        e.Frames(2, 0.1f);
        Assert.All(c.touchEffectList, t => Assert.False(t.isPlay));
    }

    [Fact]
    public void The_controller_comes_from_its_built_in_template_once_and_survives_scene_loads()
    {
        using var e = new TestEngine(1280, 720);
        // Reading the property creates the controller on first use; the second read must return
        // the same object.
        var c = TouchEffectController.instance!;
        Assert.Same(c, TouchEffectController.instance);
        Assert.Equal(5, c.maxCount);
        Assert.NotNull(c.resource);
        Scenes.Register("Other", _ => { });
        Scenes.Load("Other");
        e.Frames(2);
        Assert.True(c.Alive());
        c.OnTouch(new Vector2(10, 10));
        Assert.Single(c.touchEffectList);
        // A missing built-in template would be logged, so the absence of that message shows that
        // it was found.
        Assert.DoesNotContain(e.Log.Lines, l => l.Message.Contains("template 'Starter/TouchEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mouse_press_anywhere_plays_an_effect_at_the_press_and_the_button_under_it_still_gets_its_tap()
    {
        using var e = new TestEngine(1280, 720);
        var c = TouchEffectController.instance!;
        // Lets the new controller run a frame with the button up, so the press that follows is
        // seen as a new one.
        e.Frames(1);
        e.Backend.Input.MousePosition = new Vector2(1280, 0);
        e.Backend.Input.MouseButtons[0] = true;
        e.Frames(1);
        var played = Assert.Single(c.touchEffectList);
        Assert.True(played.isPlay);
        Assert.Equal(new Vector3(512, 288, 0), played.effect!.Transform.LocalPosition);
        e.Frames(3); // held: no new touch, no new effect
        e.Backend.Input.MouseButtons[0] = false;
        e.Frames(1);
        Assert.Single(c.touchEffectList);
        // A mask of 0 selects no layer, so the effect's camera receives no UI events and cannot
        // take a tap from the button below. The camera may sit on the controller or on a child,
        // hence the fallback.
        Assert.Equal(0, c.GetComponent<UICamera>()?.eventReceiverMask ?? c.GetComponentInChildren<UICamera>()!.eventReceiverMask);
    }

    [Fact]
    public void The_lobby_screen_controller_holds_the_touch_effect_pool_and_applies_the_screen_saver_choice()
    {
        using var k = new Game.Tests.UI.UiKit();
        ManagerCS.instance.SetSettingBoolValue(SettingType.ST_GameScreenSaver, false);
        // Set to the opposite of the stored choice, so the check after creating the controller can
        // only pass if the choice was applied.
        PopupGameSetting.ScreenMaySleep = true;
        var ui = new GameObject("UIController").AddComponent<UIController>();
        Assert.False(PopupGameSetting.ScreenMaySleep); // the lobby applies the stored screen-saver choice
        Assert.NotNull(ui.touchEffectController);
        Assert.Same(TouchEffectController.instance, ui.touchEffectController);
        k.E.Frames(1);
        k.E.Backend.Input.MousePosition = new Vector2(640, 360);
        k.E.Backend.Input.MouseButtons[0] = true;
        k.E.Frames(1);
        Assert.True(Assert.Single(ui.touchEffectController!.touchEffectList).isPlay);
    }

    /// <summary>
    /// A limit of 0 leaves no entry to start or to restart, so the tap must return without touching
    /// the empty list.
    /// </summary>
    [Fact]
    public void With_no_effect_allowed_a_tap_shows_nothing()
    {
        using var e = new TestEngine(1280, 720);
        var c = Controller(0);
        c.OnTouch(new Vector2(100, 100));
        Assert.Empty(c.touchEffectList);
    }

    /// <summary>
    /// For example 2340 / 1080 = 2.1667, divided by 16 / 9 = 1.7778, gives 1.21875. Windows
    /// narrower than 16:9 give less than 1.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1.21875f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 0.75f)]
    public void The_resize_scale_is_the_aspect_ratio_over_sixteen_to_nine(int w, int h, float scale) =>
        Assert.Equal(scale, ReSizeManager.ScaleFor(w, h));

    /// <summary>
    /// Only the horizontal axis is scaled. At 2340x1080 the banner's x goes from 100 to 121.875 and
    /// the clip width from 400 to 487.5, while the clip centre stays at 10. The 16:9 case must
    /// leave everything as it was.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080)]
    [InlineData(1920, 1080)]
    public void Resizing_stretches_the_listed_objects_and_the_clipped_lists(int w, int h)
    {
        using var e = new TestEngine(w, h);
        var scale = ReSizeManager.ScaleFor(w, h);
        var wide = new GameObject("Banner");
        wide.Transform.Position = new Vector3(100, 40, 0);
        var panel = new GameObject("List").AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(10, 0, 400, 200);
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.Transform.SetParent(panel.Transform, false);
        grid.Transform.LocalPosition = new Vector3(-150, 60, 0);
        var screen = new GameObject("Screen");
        screen.SetActive(false);
        var resize = screen.AddComponent<ReSizeManager>();
        resize.ResizeList = [wide];
        resize.ResizeDragPanel = [panel];
        screen.SetActive(true);

        Assert.Equal(scale, resize._scale);
        Assert.Equal(new Vector3(scale, 1, 1), wide.Transform.LocalScale);
        Assert.Equal(100 * scale, wide.Transform.Position.X, 3);
        Assert.Equal(new Vector4(10, 0, 400 * scale, 200), panel.baseClipRegion);
        // The test never fills the grid list; the manager finds the grid beneath the listed panel.
        Assert.Same(grid.GameObject, resize.ResizeGridList[0]);
        Assert.Equal(scale, grid.Transform.LocalScale.X, 5);
        Assert.Equal(-150 * scale, grid.Transform.Position.X, 3);
        // The scale enters twice: the grid's x is already -150 * scale, and the offset multiplies
        // it once more. At 1.21875 that is about -222.8.
        Assert.Equal(new Vector2(-150 * scale * scale, 60), panel.clipOffset);
    }

    /// <summary>A UI root and camera with one widget drawn in an automatic panel (queue 3000).</summary>
    private static (UIPanel Panel, UITexture Widget) DrawnWidget(TestEngine e)
    {
        var root = new GameObject("UI Root") { Layer = Layers.UI };
        root.AddComponent<UIRoot>();
        var cam = new GameObject("Camera") { Layer = Layers.UI };
        cam.Transform.SetParent(root.Transform, false);
        cam.AddComponent<UICamera>();
        var p = new GameObject("Panel") { Layer = Layers.UI };
        p.Transform.SetParent(root.Transform, false);
        var panel = p.AddComponent<UIPanel>();
        var w = new GameObject("Frame") { Layer = Layers.UI };
        w.Transform.SetParent(p.Transform, false);
        var widget = w.AddComponent<UITexture>();
        widget.SetDimensions(100, 100);
        // The widget has no render queue until its panel has drawn it, so a frame must run before
        // the queue is read.
        e.Frames(1);
        return (panel, widget);
    }

    /// <summary>
    /// The renderer sits on a child, so the modifier has to reach below its own object. BACK gives
    /// 3000 - 1 = 2999; once the panel starts at 3100 the renderer must move to 3099 by itself,
    /// which shows that the queue is read again after start-up.
    /// </summary>
    [Fact]
    public void Renderers_behind_a_widget_take_its_queue_less_one_and_follow_it_when_it_changes()
    {
        using var e = new TestEngine(1024, 576);
        var (panel, widget) = DrawnWidget(e);
        Assert.Equal(3000, UIDrawOrder.RenderQueueOf(widget));
        var fx = new GameObject("Effect");
        fx.SetActive(false);
        var child = new GameObject("Mesh");
        child.Transform.SetParent(fx.Transform, false);
        var mesh = child.AddComponent<MeshRenderer>();
        var modifier = fx.AddComponent<RenderQueueModifier>();
        modifier.m_target = widget;
        modifier.m_type = RenderQueueModifier.RenderType.BACK;
        fx.SetActive(true);
        e.Frames(2, 0.02f);
        Assert.Equal(2999, mesh.Material.RenderQueue);
        panel.renderQueue = RenderQueue.StartAt;
        panel.startingRenderQueue = 3100;
        e.Frames(2, 0.02f);
        Assert.Equal(3099, mesh.Material.RenderQueue);
    }

    /// <summary>
    /// FRONT adds one to the widget's queue of 3000, BACK takes one away and CURRENT keeps it.
    /// </summary>
    [Theory]
    [InlineData(RenderPos.FRONT, 3001)]
    [InlineData(RenderPos.BACK, 2999)]
    [InlineData(RenderPos.CURRENT, 3000)]
    public void A_particle_effect_draws_one_queue_step_around_its_target_widget(RenderPos pos, int queue)
    {
        using var e = new TestEngine(1024, 576);
        var (_, widget) = DrawnWidget(e);
        var fx = new GameObject("Sparks");
        fx.SetActive(false);
        var renderer = fx.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Particles/Additive");
        var manager = fx.AddComponent<UIParticleManager>();
        manager.m_Target = widget;
        manager.m_Material = new Material("Particles/Additive", "sparks");
        manager.m_RenderPos = pos;
        fx.SetActive(true);
        e.Frames(1);
        Assert.Equal("sparks", renderer.SharedMaterial!.Name);
        // The renderer gets a copy of the material, so setting its queue does not alter the
        // material given to the manager.
        Assert.NotSame(manager.m_Material, renderer.SharedMaterial);
        Assert.Equal(queue, renderer.SharedMaterial.RenderQueue);
        // Setting the property applies the new queue at once, with no frame in between. BACK and
        // CURRENT both switch to FRONT here, giving 3001.
        manager.renderPos = pos == RenderPos.FRONT ? RenderPos.BACK : RenderPos.FRONT;
        Assert.Equal(pos == RenderPos.FRONT ? 2999 : 3001, renderer.SharedMaterial.RenderQueue);
    }

    [Fact]
    public void Without_a_drawn_target_the_render_order_is_left_alone()
    {
        using var e = new TestEngine(1024, 576);
        var widget = new GameObject("Hidden").AddComponent<UITexture>();
        // A disabled widget outside any panel is never drawn, so its queue is null rather than a
        // number, and the modifier must leave the mesh at its initial 0.
        widget.Enabled = false;
        var fx = new GameObject("Effect");
        var mesh = fx.AddComponent<MeshRenderer>();
        var modifier = fx.AddComponent<RenderQueueModifier>();
        modifier.m_target = widget;
        e.Frames(2, 0.02f);
        Assert.Null(UIDrawOrder.RenderQueueOf(widget));
        Assert.Equal(0, mesh.Material.RenderQueue);
    }
}
