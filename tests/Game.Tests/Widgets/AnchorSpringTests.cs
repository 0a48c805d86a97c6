/*
 * Checks a horizontal scroll view whose end limits come from its panel's anchor offsets, first the
 * limit arithmetic by itself and then dragging in a running engine. The nested fixture builds the
 * scene and turns a finger position into mouse state plus one engine frame, so each press, move or
 * release is one frame of input. A drag test presses first, then moves, and reads the panel's
 * local x, which starts at 0. Each fixture owns its engine and disposes it with itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI.Framework.Widgets;

namespace Game.Tests.Widgets;

public class AnchorSpringTests
{
    // constrain x, left anchor, right anchor, limit
    [Theory]
    [InlineData(-50f, 30f, -30f, 38f)]
    [InlineData(50f, 30f, -30.4f, -38f)]
    [InlineData(0f, 30f, -30f, 0f)]
    public void The_end_limit_comes_from_the_anchor_offsets_less_eight(float c, float left, float right, float limit)
    {
        using var e = new TestEngine();
        var panel = new GameObject("p").AddComponent<UIPanel>();
        panel.leftAnchor.absolute = left;
        panel.rightAnchor.absolute = right;
        // The limit has the opposite sign to the constrain x, and 0 stays 0. In size, offsets of
        // 30 give 38 here, while the strip below with -20 and 20 is held at 12. The fraction in
        // -30.4 leaves no trace in the result.
        Assert.Equal(limit, UIScrollView_AnchorSpring.EndLimit(c, panel));
    }

    /// <summary>
    /// A 1024 x 576 window whose UI units are pixels from the centre; a 200-wide clipped view at the centre with a
    /// 600-wide strip whose left edge starts on the view's left edge, and anchor offsets -20 and +20.
    /// </summary>
    private sealed class Strip : IDisposable
    {
        public readonly TestEngine E = new(1024, 576);
        public readonly UIScrollView_AnchorSpring View;
        public readonly UIPanel Panel;

        public Strip(UIScrollView.DragEffect effect)
        {
            var root = new GameObject("UI Root") { Layer = Layers.UI };
            root.AddComponent<UIRoot>();
            Child(root, "Camera").AddComponent<UICamera>();
            var go = Child(root, "Strip");
            Panel = go.AddComponent<UIPanel>();
            Panel.clipping = UIDrawClip.SoftClip;
            Panel.baseClipRegion = new Vector4(0, 0, 200, 100);
            // With no softness the clip edges lie exactly at -100 and 100, which the expected
            // positions below rely on.
            Panel.clipSoftness = Vector2.Zero;
            Panel.leftAnchor.absolute = -20;
            Panel.rightAnchor.absolute = 20;
            View = go.AddComponent<UIScrollView_AnchorSpring>();
            View.movement = UIScrollView.Movement.Horizontal;
            View.dragEffect = effect;
            // The first move has to count in full, or the step from 0 to 10 would not give x 10.
            View.smoothDragStart = false;
            var strip = Child(go, "Image").AddComponent<UIWidget>();
            strip.SetDimensions(600, 100);
            strip.pivot = Pivot.Left;
            // With the left pivot this position is the strip's left edge, so its right edge lies
            // at -100 + 600 = 500.
            strip.Transform.LocalPosition = new Vector3(-100, 0, 0);
            strip.GameObject.AddComponent<UIDragScrollView>();
            // One frame lets the new components start before the first input arrives.
            E.Frames(1);
        }

        private static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name) { Layer = parent.Layer };
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }

        private void Mouse(float x, bool down)
        {
            // Finger x counts from the centre of the 1024-wide window, so 0 becomes 512 and -500
            // becomes 12; y stays on the middle line, over the strip.
            E.Backend.Input.MousePosition = new Vector2(512 + x, 288);
            E.Backend.Input.MouseButtons[0] = down;
            E.Frames(1);
        }

        public void Press(float x) => Mouse(x, true);
        public void MoveTo(float x) => Mouse(x, true);
        public void Release(float x) => Mouse(x, false);
        public float X => View.Transform.LocalPosition.X;
        public void Dispose() => E.Dispose();
    }

    [Fact]
    public void Pulled_past_its_left_end_the_strip_is_held_at_twelve_units_and_springs_back_with_strength_twenty()
    {
        using var s = new Strip(UIScrollView.DragEffect.MomentumAndSpring);
        s.Press(0);
        s.MoveTo(10);
        Assert.Equal(10f, s.X, 3); // inside the allowance: the full finger movement, not half
        s.MoveTo(50);
        Assert.Equal(12f, s.X, 3);
        s.MoveTo(90);
        Assert.Equal(12f, s.X, 3);
        Assert.Equal(-12f, s.Panel.clipOffset.X, 3); // the view stays where it is
        s.Release(90);
        var spring = s.View.GetComponent<SpringPanel>()!;
        Assert.Equal(UIScrollView_AnchorSpring.SpringStrength, spring.strength);
        // At x 0 the strip's left edge is back on the view's left edge.
        Assert.Equal(0f, spring.target.X);
        for (var i = 0; i < 120; i++)
        {
            s.E.Frames(1);
            Assert.True(s.X <= 12.001f, "the glide after release never passes the limit: " + s.X);
        }
        // back inside; what momentum is left after the spring arrived stays under the restriction's 0.1 threshold
        Assert.InRange(s.X, 0f, MathF.Sqrt(0.1f));
    }

    [Fact]
    public void Pulled_past_its_right_end_the_strip_is_held_at_the_right_anchor_limit()
    {
        using var s = new Strip(UIScrollView.DragEffect.MomentumAndSpring);
        s.Press(0);
        s.MoveTo(-500); // the right edge (at 500) comes 100 short of the view's right edge (100)
        // The ends line up at x -400 (500 - 400 = 100), and the limit allows 12 more.
        Assert.Equal(-412f, s.X, 3);
        s.MoveTo(-550);
        Assert.Equal(-412f, s.X, 3);
    }

    [Fact]
    public void Without_momentum_and_spring_the_strip_follows_the_finger_and_snaps_back_on_release()
    {
        using var s = new Strip(UIScrollView.DragEffect.Momentum);
        s.Press(0);
        s.MoveTo(50);
        Assert.Equal(50f, s.X, 3);
        // The single frame of the release is enough: no spring runs, the strip is simply back at
        // 0.
        s.Release(50);
        Assert.Equal(0f, s.X, 3);
        Assert.Equal(0f, s.Panel.clipOffset.X, 3);
    }
}
