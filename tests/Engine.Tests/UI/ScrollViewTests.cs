using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class ScrollViewTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly UiTestKit _ui = new();
    private readonly UIPanel _panel;
    private readonly UIScrollView _view;

    public ScrollViewTests()
    {
        var go = Child(_ui.Root, "List");
        _panel = go.AddComponent<UIPanel>();
        _panel.clipping = UIDrawClip.SoftClip;
        _panel.baseClipRegion = new Vector4(0, 0, 200, 200);
        _panel.clipSoftness = Vector2.Zero;
        _view = go.AddComponent<UIScrollView>();
        _view.movement = UIScrollView.Movement.Vertical;
        _view.smoothDragStart = false;
        _view.iOSDragEmulation = false;
    }

    public void Dispose() => _ui.Dispose();

    private UIWidget Content(int height)
    {
        var w = Widget<UIWidget>(_view.GameObject, "content", 200, height);
        w.pivot = Pivot.Top;
        w.Transform.LocalPosition = new Vector3(0, 100, 0);
        w.GameObject.AddComponent<UIDragScrollView>();
        _ui.E.Frames(1);
        return w;
    }

    // the kit's damping over one frame, computed independently in doubles
    private static (double carried, double next) Damp(double v, double strength, float dt)
    {
        var factor = 1 - strength * 0.001;
        var ms = System.Math.Round(dt * 1000, MidpointRounding.ToEven);
        var total = System.Math.Pow(factor, ms);
        return (v * ((total - 1) / System.Math.Log(factor)) * 0.06, v * total);
    }

    [Fact]
    public void A_flick_carries_on_by_momentum_at_exact_positions()
    {
        _view.dragEffect = UIScrollView.DragEffect.Momentum;
        _view.restrictWithinPanel = false;
        Content(2000);
        var moves = new List<string>();
        _view.onMomentumMove = () => moves.Add("m");

        _ui.Press(0, 0);
        _ui.MoveTo(0, 20);
        Assert.Equal(20f, _view.Transform.LocalPosition.Y);
        Assert.Equal(-20f, _panel.clipOffset.Y); // the view stays where it is

        // model: the drag adds 0.67·0.35·20 to the momentum, every pressed frame damps it at strength 9
        double m = 0.67 * (0.01 * 35) * 20;
        m = Damp(m, 9, Dt).next;
        double y = 20;
        _ui.Release();
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame > 0) _ui.E.Frames(1, Dt);
            var (carried, next) = Damp(m, 9, Dt);
            y += carried;
            m = next;
            Assert.Equal(y, _view.Transform.LocalPosition.Y, 3);
        }
        Assert.Equal(20, moves.Count);
        Assert.Equal(-_view.Transform.LocalPosition.Y, _panel.clipOffset.Y, 3);
    }

    [Fact]
    public void Content_pulled_past_its_end_springs_back_exactly_and_reports_the_drag()
    {
        _view.dragEffect = UIScrollView.DragEffect.MomentumAndSpring;
        Content(200); // exactly fills the view
        var events = new List<string>();
        _view.onDragStarted = () => events.Add("started");
        _view.onDragFinished = () => events.Add("finished");
        _view.onStoppedMoving = () => events.Add("stopped");

        _ui.Press(0, 0);
        _ui.MoveTo(0, 60);
        _ui.Release();
        Assert.NotNull(_view.GetComponent<SpringPanel>());
        _ui.E.FramesUntil(() => _view.GetComponent<SpringPanel>() is { Enabled: false }, 600, Dt);
        _ui.E.Frames(2, Dt);

        Assert.Equal(Vector3.Zero, _view.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, _panel.clipOffset);
        Assert.Equal(new[] { "started", "finished", "stopped" }, events);
    }

    [Fact]
    public void Without_a_spring_the_content_is_held_inside_at_once()
    {
        _view.dragEffect = UIScrollView.DragEffect.None;
        _view.constrainOnDrag = true;
        Content(600);
        _ui.Press(0, 0);
        _ui.MoveTo(0, -50); // pulling the top edge down into the view is refused at once
        Assert.Equal(0f, _view.Transform.LocalPosition.Y);
        _ui.MoveTo(0, 150);
        Assert.Equal(200f, _view.Transform.LocalPosition.Y, 3);
        _ui.Release();
        _ui.E.Frames(5);
        Assert.Equal(200f, _view.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Drag_amount_places_the_content_and_feeds_the_scroll_bar()
    {
        Content(600);
        var bar = Child(_ui.Root, "bar").AddComponent<UIProgressBar>();
        _view.verticalScrollBar = bar;
        _view.SetDragAmount(0f, 1f, true);
        Assert.Equal(400f, _view.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, bar.value, 3);
        _view.ResetPosition();
        Assert.Equal(0f, _view.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, bar.value, 3);
    }

    [Fact]
    public void Spring_panel_arrives_and_calls_back_once()
    {
        Content(600);
        var done = 0;
        var sp = SpringPanel.Begin(_view.GameObject, new Vector3(0, 120, 0), 10f);
        sp.onFinished = () => done++;
        _ui.E.FramesUntil(() => !sp.Enabled, 600, Dt);
        _ui.E.Frames(3, Dt);
        Assert.Equal(new Vector3(0, 120, 0), _view.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, -120), _panel.clipOffset);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Wrap_content_recycles_rows_with_their_data_index()
    {
        var wrapGo = Child(_view.GameObject, "wrap", 0, 75);
        var wrap = wrapGo.AddComponent<UIWrapContent>();
        wrap.itemSize = 50;
        wrap.minIndex = 0;
        wrap.maxIndex = 19;
        var shown = new Dictionary<string, int>();
        wrap.onInitializeItem = (go, _, real) => shown[go.Name] = real;
        for (var i = 0; i < 6; i++) Child(wrapGo, "row" + i, 0, -i * 50);
        _ui.E.Frames(1);
        Assert.Equal(Enumerable.Range(0, 6), shown.OrderBy(kv => kv.Key).Select(kv => kv.Value));

        _view.MoveRelative(new Vector3(0, 160, 0)); // three rows scrolled past the top
        var indices = shown.Values.OrderBy(v => v).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, indices);

        _view.MoveRelative(new Vector3(0, 5000, 0)); // far past the end: rows stay within the index range
        Assert.All(shown.Values, v => Assert.InRange(v, 0, 19));
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (one frame) with the mouse at a world point, then lets the glide run out.</summary>
    private void Wheel(float x, float y, float notches)
    {
        _ui.E.Backend.Input.MousePosition = Screen(x, y);
        _ui.E.Frames(1, Dt);
        _ui.E.Backend.Input.Wheel = notches;
        _ui.E.Frames(120, Dt);
    }

    [Fact]
    public void The_wheel_moves_the_list_under_the_mouse_from_a_rows_button_and_stops_at_its_ends()
    {
        Content(2000);
        // a row's button (no drag forwarder of its own) and a label beside it: both are parts of the list
        Widget<UISprite>(_view.GameObject, "row-button", 120, 40, 0, 60, depth: 2).GameObject.AddComponent<UIButton>();
        Widget<UILabel>(_view.GameObject, "row-label", 60, 30, 70, 20, depth: 3);
        _ui.E.Frames(1);

        Wheel(0, 60, -1); // a notch towards the player: the rows below come up
        var afterOne = _view.Transform.LocalPosition.Y;
        Assert.InRange(afterOne, 40f, 200f);
        Assert.Equal(-afterOne, _panel.clipOffset.Y, 3);

        Wheel(70, 20, -3); // over the label, three notches at once: further down the list
        Assert.True(_view.Transform.LocalPosition.Y > afterOne + 100f, "three notches moved to " + _view.Transform.LocalPosition.Y);

        for (var i = 0; i < 12; i++) Wheel(-80, -80, 1); // back up past the top: the list springs back to its start
        _ui.E.FramesUntil(() => _view.GetComponent<SpringPanel>() is not { Enabled: true }, 600, Dt);
        Assert.Equal(0f, _view.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_moves_the_list_from_the_empty_part_of_its_view_beside_and_between_its_rows()
    {
        // two short rows at the view's top and a plain picture of the screen behind the list, which takes no touches
        Widget<UISprite>(_ui.Root, "screen-back", 600, 600, depth: -5);
        foreach (var (name, y) in new[] { ("row-1", 80f), ("row-2", 30f) })
        {
            var row = Widget<UISprite>(_view.GameObject, name, 120, 40, -40, y, depth: 2);
            row.GameObject.AddComponent<UIDragScrollView>();
        }
        Widget<UIWidget>(_view.GameObject, "far-row", 120, 40, -40, -900).GameObject.AddComponent<UIDragScrollView>(); // the content goes on below
        _ui.E.Frames(1);

        Wheel(-40, 55, -1); // in the gap between the two rows
        var between = _view.Transform.LocalPosition.Y;
        Assert.True(between > 20f, "between the rows the wheel moved the list to " + between);
        Wheel(70, -60, -1); // beside the rows, where the view shows no row now
        Assert.True(_view.Transform.LocalPosition.Y > between + 20f, "beside the rows the wheel moved the list to " + _view.Transform.LocalPosition.Y);

        var at = _view.Transform.LocalPosition.Y;
        Wheel(150, 0, -1); // outside the view, over the screen's picture: the list stays
        Assert.Equal(at, _view.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_cover_over_the_list_keeps_the_wheel_from_it_and_a_list_that_fits_does_not_move()
    {
        Content(2000);
        var cover = Child(_ui.Root, "Popup");
        cover.AddComponent<UIPanel>().depth = 5;
        Widget<UISprite>(cover, "dim", 400, 400).hitTest = true;
        _ui.E.Frames(1);
        Wheel(0, 0, -2);
        Assert.Equal(0f, _view.Transform.LocalPosition.Y);

        EngineObject.DestroyImmediate(cover);
        _view.disableDragIfFits = true;
        foreach (var w in _view.GameObject.GetComponentsInChildren<UIWidget>()) w.height = 150; // the content now fits the view
        _ui.E.Frames(1);
        Wheel(0, 0, -2);
        Assert.Equal(0f, _view.Transform.LocalPosition.Y);
    }
}
