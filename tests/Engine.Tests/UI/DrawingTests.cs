/*
 * Checks what widgets send to the renderer and how paged scroll views settle. Whole-frame tests
 * run the engine and read what the null backend recorded: texts, log lines and world passes. Finer
 * tests skip the frame and call OnDraw with a small recording renderer and a fixed rectangle,
 * which makes positions and box counts exact. The paging tests scroll or drag a view, then run
 * frames until its spring has stopped.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Text;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>What reaches the renderer: the null backend records the texts drawn in the last frame.</summary>
public class DrawingTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Holds the last frame only, so run a frame after a change before reading it.
    /// </summary>
    private IReadOnlyList<string> Texts => _ui.E.Backend.LastFrameTexts;

    [Fact]
    public void Labels_draw_their_runs_without_markup_and_clipped_rows_are_left_out()
    {
        var panel = Child(_ui.Root, "List").AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 300, 100);
        for (var i = 0; i < 4; i++)
        {
            // Rows are centred at 30, -30, -90 and -150 and are 40 high; the clip spans -50 to 50.
            // Rows 0 (10 to 50) and 1 (-50 to -10) fit, the other two lie outside. The colour tags
            // split a row into two runs, the second keeping its leading space.
            var row = Widget<UILabel>(panel.GameObject, "row" + i, 280, 40, y: 30 - i * 60);
            row.text = $"[ff0000]영웅[-] {i}";
        }
        _ui.E.Frames(1);
        Assert.Equal(new[] { "영웅", " 0", "영웅", " 1" }, Texts);
    }

    /// <summary>
    /// Counts fills and outlines alike and ignores text, so a test can tell "drew nothing" from
    /// "drew the frame" without fixing the frame's colours or sizes.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Boxes;
        public int Width => 1280;
        public int Height => 720;
        public void FillRect(RectF rect, Color color) => Boxes++;
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) => Boxes++;
        public void DrawDebugText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureDebugText(string text, float size) => Vector2.Zero;
    }

    private sealed class TextRecorder : IRenderer
    {
        public readonly List<(Vector2 At, Color Color)> Texts = new();
        public int Width => 1280;
        public int Height => 720;
        public void FillRect(RectF rect, Color color) { }
        public void DrawRectOutline(RectF rect, Color color, float thickness = 1f) { }
        public void DrawDebugText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureDebugText(string text, float size) => Vector2.Zero;
        /// <summary>
        /// Keeps where and in which colour a text was drawn, not the text itself. Debug text is
        /// dropped, so it cannot pass for a label's own drawing.
        /// </summary>
        public void DrawText(Engine.Text.FontSet font, string text, Vector2 position, float size, Color color) => Texts.Add((position, color));
    }

    [Theory]
    [InlineData(LabelEffect.Outline, "1,1 -1,-1 1,-1 -1,1 0,0")]
    [InlineData(LabelEffect.Shadow, "1,1 0,0")]
    [InlineData(LabelEffect.None, "0,0")]
    public void Edged_labels_draw_their_copies_in_the_edge_colour_first_then_the_text(LabelEffect effect, string offsets)
    {
        var label = Widget<UILabel>(_ui.Root, "edged", 200, 40);
        label.text = "Adventure";
        label.effectStyle = effect;
        label.effectColor = Color.Black;
        label.color = Color.White;
        var renderer = new TextRecorder();
        label.OnDraw(new UIDrawContext(renderer, new RectF(100, 100, 200, 40), Color.White, 1f));
        var text = renderer.Texts[^1];
        Assert.Equal(Color.White, text.Color);
        // Offsets are taken from the last text drawn, which is the label's face; its copies come
        // earlier and so lie beneath it. An outline is four diagonal copies one pixel away, a
        // shadow just one.
        Assert.Equal(offsets, string.Join(" ", renderer.Texts.Select(t => $"{t.At.X - text.At.X},{t.At.Y - text.At.Y}")));
        Assert.All(renderer.Texts.SkipLast(1), t => Assert.Equal(Color.Black, t.Color));
    }

    [Fact]
    public void A_bold_run_draws_each_letter_twice_a_step_apart_and_the_next_letter_a_step_further_on()
    {
        var label = Widget<UILabel>(_ui.Root, "gold", 300, 40);
        label.text = "[b]00[/b]0";
        label.fontSize = 24;
        label.alignment = TextAlignment.Left;
        var renderer = new TextRecorder();
        label.OnDraw(new UIDrawContext(renderer, new RectF(100, 100, 300, 40), Color.White, 1f));
        // Expected positions are computed from the same metrics as the font, so they hold if its
        // widths change. With advance a and step s, a bold letter takes a + s: the second starts
        // at a + s and the plain one at 2(a + s), rounded to whole pixels, with a copy s after its
        // letter.
        var advance = TextMetrics.Width(FontSet.Default, "0", 24);
        var step = TextMetrics.BoldStep(24);
        var xs = renderer.Texts.Select(t => t.At.X - 100).ToArray();
        // the two bold letters and their copies, then the plain letter after both bold letters' steps
        Assert.Equal(new[] { 0, step, MathF.Round(advance + step), MathF.Round(advance + step) + step, MathF.Round(2 * (advance + step)) }, xs);
        label.UpdateLayout();
        // Three advances and two steps: the plain last letter adds no step. Unlike the drawn
        // positions, this width is not rounded to whole pixels.
        Assert.Equal(3 * advance + 2 * step, label.printedSize.X, 3);
    }

    [Theory]
    [InlineData(true, "", 0)] // an atlas sprite whose name was cleared: no mark at all
    [InlineData(true, "icon_gold_missing", 2)] // a name the atlas lacks: the plain frame
    [InlineData(false, "", 2)] // no atlas at all: the plain frame
    public void A_sprite_without_a_picture_draws_the_frame_unless_its_name_was_cleared(bool withAtlas, string name, int boxes)
    {
        var sprite = Widget<UISprite>(_ui.Root, "mark", 22, 22);
        // The atlas knows only "ok", so both the cleared name and "icon_gold_missing" fail to find
        // a picture; only the cleared name is meant to draw nothing.
        if (withAtlas) sprite.atlas = new UIAtlas("A", new ImageAsset("a.png", PngWriter.Solid(4, 4, Color.White)), new[] { new UISpriteData { name = "ok", width = 4, height = 4 } });
        sprite.spriteName = name;
        var renderer = new CountingRenderer();
        sprite.OnDraw(new UIDrawContext(renderer, new RectF(0, 0, 22, 22), Color.White, 1f));
        Assert.Equal(boxes, renderer.Boxes);
    }

    [Fact]
    public void Missing_sprites_and_textures_draw_a_plain_frame_without_words_and_log_their_name_once()
    {
        var atlas = new UIAtlas("A", new ImageAsset("a.png", PngWriter.Solid(4, 4, Color.White)), new[] { new UISpriteData { name = "ok", width = 4, height = 4 } });
        var good = Widget<UISprite>(_ui.Root, "good", 50, 50, x: -200);
        good.atlas = atlas;
        good.spriteName = "ok";
        var missing = Widget<UISprite>(_ui.Root, "missing", 120, 40);
        missing.atlas = atlas;
        missing.spriteName = "icon_gold_missing";
        var tex = Widget<UITexture>(_ui.Root, "tex", 120, 40, x: 200);
        tex.textureName = "Textures/NoSuchBanner";
        Widget<UITexture>(_ui.Root, "unnamed", 120, 40, y: 100);
        // Three frames, so a warning repeated per frame would break the single-entry checks below.
        // The texture without a name must not log an empty pair of quotes.
        _ui.E.Frames(3);

        Assert.True(good.isValid);
        Assert.False(missing.isValid);
        Assert.Empty(Texts);
        foreach (var name in new[] { "icon_gold_missing", "Textures/NoSuchBanner" })
            Assert.Single(_ui.E.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'" + name + "'", StringComparison.Ordinal));
        Assert.DoesNotContain(_ui.E.Log.Lines, l => l.Message.Contains("''", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_or_transparent_widget_is_not_drawn()
    {
        var label = Widget<UILabel>(_ui.Root, "l", 200, 40);
        label.text = "shown";
        _ui.E.Frames(1);
        Assert.Equal(new[] { "shown" }, Texts);
        label.alpha = 0;
        _ui.E.Frames(1);
        Assert.Empty(Texts);
        // Made opaque again first, so the last check depends on the inactive object alone.
        label.alpha = 1;
        label.GameObject.SetActive(false);
        _ui.E.Frames(1);
        Assert.Empty(Texts);
    }

    [Fact]
    public void A_model_view_draws_its_camera_into_its_own_rectangle_in_the_UI_pass_only()
    {
        var cam = new GameObject("Hero Camera").AddComponent<Camera>();
        var view = Widget<UIModelView>(_ui.Root, "View", 200, 100, x: 50, y: 20);
        view.SetCamera(cam);
        _ui.E.Frames(1);
        // The window's centre is (512, 288) and UI y points up, so the view's centre is at (562,
        // 268). Taking off half of 200 by 100 gives 462 and 218. A single pass shows the camera is
        // not drawn a second time in the world pass.
        Assert.Equal(new RectF(462, 218, 200, 100), Assert.Single(_ui.E.Backend.World.Passes).PixelRect);

        view.Enabled = false; // back to the world pass, with the rectangle it had
        _ui.E.Frames(1);
        Assert.Equal(new RectF(462, 218, 200, 100), Assert.Single(_ui.E.Backend.World.Passes).PixelRect);
    }

    [Fact]
    public void Centre_on_child_springs_the_nearest_child_onto_the_view_centre()
    {
        var go = Child(_ui.Root, "Pages");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 200, 100);
        var view = go.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        var content = Child(go, "Content");
        for (var i = 0; i < 5; i++) Widget<UIWidget>(content, "page" + i, 200, 100, x: i * 200);
        var centre = content.AddComponent<UICenterOnChild>();
        GameObject? centred = null;
        centre.onCenter = g => centred = g;
        _ui.E.Frames(1);

        // The view now looks at content x = 270: page 1 at 200 is 70 away, page 2 at 400 is 130
        // away.
        view.MoveRelative(new Vector3(-270, 0, 0)); // page 1 is nearer the centre than page 2
        centre.Recenter();
        // Waits for a spring that exists and has switched itself off, for at most 600 frames;
        // before that the position is still moving.
        _ui.E.FramesUntil(() => view.GetComponent<SpringPanel>() is { Enabled: false }, 600);
        Assert.Equal("page1", centred!.Name);
        Assert.Equal(-200f, view.Transform.LocalPosition.X);
        // The clip offset is the opposite of the panel's shift, which keeps the visible window in
        // place while the content slides.
        Assert.Equal(200f, panel.clipOffset.X);
    }

    /// <summary>
    /// With a threshold of 60, a drag of 40 falls back to page 0. A drag of -80 moves on to page 1
    /// at 200, although page 0 is 80 away and page 1 is 120. A drag of 80 asks for a page before
    /// the first and settles at 0.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f)] // a short drag leaves the first page centred
    [InlineData(-80f, -200f)] // past the threshold the next page comes, though the first is still nearer
    [InlineData(80f, 0f)] // there is no page before the first
    public void Centre_on_child_pages_on_after_a_drag_past_its_threshold(float dragX, float settledX)
    {
        var go = Child(_ui.Root, "Pages");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 200, 100);
        var view = go.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        var content = Child(go, "Content");
        // The press lands on a page, not on the view, so the pages carry the component that passes
        // the drag on to the scroll view.
        for (var i = 0; i < 3; i++) Widget<UIWidget>(content, "page" + i, 200, 100, x: i * 200).GameObject.AddComponent<UIDragScrollView>();
        var centre = content.AddComponent<UICenterOnChild>();
        centre.nextPageThreshold = 60;
        _ui.E.Frames(1);

        _ui.Press(0, 0);
        _ui.MoveTo(dragX / 4, 0);
        _ui.MoveTo(dragX, 0);
        _ui.Release();
        _ui.E.FramesUntil(() => view.GetComponent<SpringPanel>() is { Enabled: false }, 600);
        Assert.Equal(settledX, view.Transform.LocalPosition.X);
        Assert.Equal(-settledX, panel.clipOffset.X);
    }
}
