using System.Numerics;
using Engine.Backend;
using Engine.Math;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>
/// Widgets whose drawing stays the same are drawn through kept pictures in their place in the order; widgets that
/// change are drawn directly between them.
/// </summary>
public class PictureRunsTests : IDisposable
{
    private readonly UiTestKit _ui = new();
    private readonly Marker _b, _c;
    private readonly UIPictureRuns _runs = new();

    public PictureRunsTests()
    {
        Widget<Marker>(_ui.Root, "a", 40, 40, x: -100, depth: 1);
        _b = Widget<Marker>(_ui.Root, "b", 40, 40, depth: 2);
        _c = Widget<Marker>(_ui.Root, "c", 40, 40, x: 100, depth: 3);
        _ui.E.Frames(1);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>Draws its name and value as a text and, in a clip of its own, a box.</summary>
    private sealed class Marker : UIWidget
    {
        public int Value;

        public override void OnDraw(UIDrawContext ctx)
        {
            ctx.Renderer.DrawDebugText(Name + Value, new Vector2(ctx.Rect.X, ctx.Rect.Y), 10, ctx.Color);
            ctx.Renderer.SetClip(ctx.Rect);
            ctx.Renderer.FillRect(ctx.Rect, ctx.Color);
        }
    }

    /// <summary>Writes down what reaches it; pictures are named P1, P2… in the order they are made.</summary>
    private sealed class Window : IRenderer, IUIPictureTarget
    {
        public readonly List<string> Log = new();
        public bool Refuse, Lose;
        private int _made;
        public int Width => 1024;
        public int Height => 576;
        public void FillRect(RectF rect, Color color) => Log.Add("box");
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) => Log.Add("outline");
        public void DrawDebugText(string text, Vector2 position, float size, Color color) => Log.Add(text);
        public Vector2 MeasureDebugText(string text, float size) => Vector2.Zero;
        public void SetClip(RectF? rect) => Log.Add(rect is null ? "no clip" : "clip");

        public bool BeginPicture()
        {
            Log.Add(Refuse ? "refused" : "begin");
            return !Refuse;
        }

        public object? EndPicture()
        {
            if (Lose) return Say("lost", null);
            _made++;
            return Say("end P" + _made, "P" + _made);
        }

        public void DrawPicture(object picture) => Log.Add("draw " + picture);
        public void ReleasePicture(object picture) => Log.Add("release " + picture);

        private object? Say(string line, object? result)
        {
            Log.Add(line);
            return result;
        }
    }

    private List<string> Frame(Window window)
    {
        window.Log.Clear();
        _runs.Render(UISystem.Instance!.DrawList, window, window);
        return window.Log.Where(l => l is not ("clip" or "no clip")).ToList();
    }

    private void Frames(Window window, int n, Action? each = null)
    {
        for (var i = 0; i < n; i++)
        {
            each?.Invoke();
            Frame(window);
        }
    }

    [Fact]
    public void Settled_runs_are_drawn_as_pictures_around_a_changing_widget_and_a_change_lets_its_picture_go()
    {
        var window = new Window();
        Assert.Equal(["a0", "box", "b0", "box", "c0", "box"], Frame(window));
        Frames(window, UIPictureRuns.SettleFrames - 1, () => _b.Value++);

        // a and c settle: one picture is made a frame, its draws going into it
        _b.Value++;
        Assert.Equal(["begin", "a0", "box", "end P1", "draw P1", $"b{_b.Value}", "box", "c0", "box"], Frame(window));
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "begin", "c0", "box", "end P2", "draw P2"], Frame(window));
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "draw P2"], Frame(window));

        // after a long quiet c changes once: drawn directly from that frame, its picture let go at the frame's end, made
        // again once it settles
        Frames(window, UIPictureRuns.RestlessFrames, () => _b.Value++);
        _c.Value = 7;
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "c7", "box", "release P2"], Frame(window));
        Frames(window, UIPictureRuns.SettleFrames - 1, () => _b.Value++);
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "begin", "c7", "box", "end P3", "draw P3"], Frame(window));

        // it changes again soon after: restless, it waits for the longer quiet
        _c.Value = 8;
        Assert.Contains("release P3", Frame(window));
        Frames(window, UIPictureRuns.SettleFrames, () => _b.Value++);
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "c8", "box"], Frame(window));
        Frames(window, UIPictureRuns.RestlessSettleFrames - UIPictureRuns.SettleFrames - 2, () => _b.Value++);
        _b.Value++;
        Assert.Equal(["draw P1", $"b{_b.Value}", "box", "begin", "c8", "box", "end P4", "draw P4"], Frame(window));

        // b settles too: the three make one run, and the two pictures it takes the place of go
        Frames(window, UIPictureRuns.SettleFrames - 1);
        Assert.Equal(["release P1", "begin", "a0", "box", $"b{_b.Value}", "box", "c8", "box", "end P5", "draw P5", "release P4"], Frame(window));
        Assert.Equal(["draw P5"], Frame(window));
    }

    [Theory]
    [InlineData(true, false, new[] { "refused", "a0", "box", "b0", "box", "c0", "box" })]
    [InlineData(false, true, new[] { "begin", "a0", "box", "b0", "box", "c0", "box", "lost", "a0", "box", "b0", "box", "c0", "box" })]
    public void A_picture_that_cannot_be_made_or_kept_leaves_the_run_drawn_directly(bool refuse, bool lose, string[] expected)
    {
        var window = new Window { Refuse = refuse, Lose = lose };
        Frames(window, UIPictureRuns.SettleFrames);
        Assert.Equal(expected, Frame(window));
    }
}
