/*
 * Checks where grids, tables, anchors, a scrolled panel and labels put things, by building small
 * widget trees under the kit's root and comparing positions, sizes and text. A test sets fields
 * and then either calls Reposition or UpdateLayout for an answer at once, or steps a frame so that
 * the engine applies them. The expected numbers rest on y growing upwards and on widgets being
 * centred on their position. xUnit makes a new instance, and so a new kit, for each case.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A line length of 0 puts all cells in one line. The pivot then shifts the whole block: five
    /// cells 10 apart span 40, so Center starts them at -20. With 3 a line and BottomRight the
    /// block is 20 wide and 20 high, so the first cell lands at -20,20; the short second line still
    /// starts at the left, at -20,0.
    /// </summary>
    [Theory]
    [InlineData(UIGrid.Arrangement.Horizontal, 0, Pivot.TopLeft, "0,0 10,0 20,0 30,0 40,0")]
    [InlineData(UIGrid.Arrangement.Horizontal, 2, Pivot.TopLeft, "0,0 10,0 0,-20 10,-20 0,-40")]
    [InlineData(UIGrid.Arrangement.Vertical, 2, Pivot.TopLeft, "0,0 0,-20 10,0 10,-20 20,0")]
    [InlineData(UIGrid.Arrangement.Horizontal, 0, Pivot.Center, "-20,0 -10,0 0,0 10,0 20,0")]
    [InlineData(UIGrid.Arrangement.Vertical, 0, Pivot.Bottom, "0,80 0,60 0,40 0,20 0,0")]
    [InlineData(UIGrid.Arrangement.Horizontal, 3, Pivot.BottomRight, "-20,20 -10,20 0,20 -20,0 -10,0")]
    public void Grid_places_cells_by_arrangement_line_length_and_pivot(UIGrid.Arrangement arrangement, int perLine, Pivot pivot, string expected)
    {
        var grid = Child(_ui.Root, "Grid").AddComponent<UIGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = perLine;
        grid.pivot = pivot;
        grid.cellWidth = 10;
        grid.cellHeight = 20;
        for (var i = 0; i < 5; i++) Child(grid.GameObject, "c" + i);
        grid.Reposition();
        Assert.Equal(expected, string.Join(" ", grid.Transform.Children.Select(c => $"{c.LocalPosition.X},{c.LocalPosition.Y}")));
    }

    [Fact]
    public void Rows_of_one_template_each_show_the_variant_of_their_place_and_rows_past_the_variants_the_last()
    {
        var list = Child(_ui.Root, "List");
        var rows = new List<UIVariantByPlace>();
        for (var i = 0; i < 4; i++)
        {
            var row = Child(list, "row" + i).AddComponent<UIVariantByPlace>();
            for (var k = 0; k < 3; k++) row.variants.Add(Child(row.GameObject, "v" + k));
            rows.Add(row);
        }
        // The rows choose their variant during this frame; nothing has called Apply yet. Row 3 has
        // no variant of its own among the three, so it shows the last.
        _ui.E.Frames(1);
        string Shown() => string.Join(" ", rows.Select(r => string.Concat(r.variants.Select(v => v.ActiveSelf ? "x" : "-"))));
        Assert.Equal("x-- -x- --x --x", Shown());
        // The places of rows 0 to 3 are now 1, 2, 3 and 0. The list keeps the order of creation,
        // so the row moved to the front is still the last one in the string.
        rows[3].Transform.SetAsFirstSibling();
        foreach (var r in rows) r.Apply();
        Assert.Equal("-x- --x --x x--", Shown());
    }

    [Fact]
    public void In_cell_snap_each_cell_stays_where_it_was_put_snapped_to_its_nearest_cell_a_half_to_the_even_one()
    {
        var grid = Child(_ui.Root, "Grid").AddComponent<UIGrid>();
        (grid.arrangement, grid.cellWidth, grid.cellHeight) = (UIGrid.Arrangement.CellSnap, 10, 20);
        // Worked in cells: 14/10 = 1.4 gives 1 and -29/20 = -1.45 gives -1, so 10,-20. The halves
        // go to the even cell: 1.5 gives 2 and 0.5 gives 0, so 20,0; 2.5 gives 2 and -2.5 gives
        // -2, so 20,-40.
        foreach (var (x, y) in new[] { (14f, -29f), (15f, 10f), (25f, -50f) })
            Child(grid.GameObject, "c" + x).Transform.LocalPosition = new Vector3(x, y, 0);
        grid.Reposition();
        Assert.Equal("10,-20 20,0 20,-40", string.Join(" ", grid.Transform.Children.Select(c => $"{c.LocalPosition.X},{c.LocalPosition.Y}")));
    }

    [Fact]
    public void Grid_sorts_hides_inactive_and_moves_smoothly_on_request()
    {
        var grid = Child(_ui.Root, "Grid").AddComponent<UIGrid>();
        grid.cellWidth = 10;
        grid.sorting = UIGrid.Sorting.Alphabetic;
        var c = Child(grid.GameObject, "c");
        var a = Child(grid.GameObject, "a");
        var hidden = Child(grid.GameObject, "b");
        // Its name sorts between the other two, so c at 10 rather than 20 shows that an inactive
        // child takes no cell.
        hidden.SetActive(false);
        grid.Reposition();
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(10f, c.Transform.LocalPosition.X);

        grid.sorting = UIGrid.Sorting.Custom;
        // The negated comparison turns the order round, so c and a have to swap places.
        grid.onCustomSort = (x, y) => -string.CompareOrdinal(x.GameObject.Name, y.GameObject.Name);
        grid.animateSmoothly = true;
        // The flag leaves the work to the next frame, unlike the direct call above. With smooth
        // movement on, that frame only starts c on its way from 10 to 0.
        grid.repositionNow = true;
        _ui.E.Frames(1);
        Assert.InRange(c.Transform.LocalPosition.X, 0.01f, 9.99f); // on its way
        _ui.E.FramesUntil(() => c.Transform.LocalPosition.X == 0f && a.Transform.LocalPosition.X == 10f, 300);
    }

    [Fact]
    public void A_grid_kept_within_its_panel_moves_its_cells_inside_the_clip()
    {
        var panel = Child(_ui.Root, "Panel").AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        // The region is a centre and a size, so the clip runs from -50 to 50. The grid below
        // starts at 200 with its cells over 190 to 250, and has to move back by 200 to bring the
        // right edge to 50.
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        var grid = Child(panel.GameObject, "Grid", 200, 0).AddComponent<UIGrid>();
        grid.cellWidth = 20;
        grid.keepWithinPanel = true;
        for (var i = 0; i < 3; i++) Widget<UIWidget>(grid.GameObject, "c" + i, 20, 20);
        grid.Reposition();
        // cells span -10..50 from the grid: the grid moves so the right edge sits at the clip's right edge (50)
        Assert.Equal(new Vector3(0, 0, 0), grid.Transform.LocalPosition);
    }

    [Fact]
    public void Table_stacks_visible_children_in_child_order_by_their_sizes()
    {
        var table = Child(_ui.Root, "Table").AddComponent<UITable>();
        // The padding goes on both sides of a cell, so each row takes its height plus 6 and each
        // column its width plus 4.
        table.padding = new Vector2(2, 3);
        var sizes = new[] { 40, 10, 25 };
        for (var i = 0; i < 3; i++) Widget<UIWidget>(table.GameObject, "r" + i, 50, sizes[i]);
        Widget<UIWidget>(table.GameObject, "off", 50, 99).GameObject.SetActive(false);
        table.Reposition();
        // tops at -3, -(3+40+6), -(3+40+6+10+6); each widget is centred on its position
        var tops = table.Transform.Children.Take(3).Select(c => c.LocalPosition.Y + c.GameObject.GetComponent<UIWidget>()!.height / 2f).ToArray();
        Assert.Equal(new[] { -3f, -49f, -65f }, tops);
        Assert.All(table.Transform.Children.Take(3), c => Assert.Equal(27f, c.LocalPosition.X)); // left edge at the padding

        table.columns = 2;
        table.Reposition();
        var r1 = table.Transform.GetChild(1);
        // The second widget now stands right of the first: left padding 2, the first width 50, 4
        // of padding between them, then half its own width to reach its centre, 81 in all.
        Assert.Equal(2f + 50 + 4 + 25, r1.LocalPosition.X);
    }

    [Fact]
    public void Anchors_follow_their_target_with_relative_and_absolute_offsets()
    {
        var frame = Widget<UIWidget>(_ui.Root, "frame", 400, 200, x: 100);
        var bar = Widget<UIWidget>(_ui.Root, "bar", 10, 10);
        // Each side is a fraction of the target's extent plus an offset. The frame spans -100 to
        // 300, so the bar runs from -90 to 290, 380 wide around 100. Top and bottom both hang on
        // the frame's top at 100, giving 70 to 100: 30 high around 85.
        bar.leftAnchor.Set(frame.Transform, 0f, 10f);
        bar.rightAnchor.Set(frame.Transform, 1f, -10f);
        bar.topAnchor.Set(frame.Transform, 1f, 0f);
        bar.bottomAnchor.Set(frame.Transform, 1f, -30f);
        _ui.E.Frames(1);
        Assert.Equal(380, bar.width);
        Assert.Equal(30, bar.height);
        Assert.Equal(new Vector3(100, 85, 0), bar.Transform.LocalPosition);

        frame.width = 200; // re-targeting and resizing are followed on the next frame
        _ui.E.Frames(1);
        Assert.Equal(180, bar.width);
        var other = Widget<UIWidget>(_ui.Root, "other", 100, 100, x: -300);
        // Without offsets the bar takes the target's own rectangle, and this call replaces the
        // four sides set before.
        bar.SetAnchor(other.Transform);
        _ui.E.Frames(1);
        Assert.Equal(new Vector3(-300, 0, 0), bar.Transform.LocalPosition);
        Assert.Equal(100, bar.width);
    }

    [Fact]
    public void A_rectangle_anchored_to_an_anchored_one_made_after_it_settles_in_the_same_frame()
    {
        // the inner widget is met first in each pass, so it sees the bar's new sides only in the second pass
        var inner = Widget<UIWidget>(_ui.Root, "inner", 10, 10);
        // Has no anchor; its size and place are checked at the end to show that the repeated
        // passes leave such a widget alone.
        var plain = Widget<UIWidget>(_ui.Root, "plain", 50, 50, x: 7);
        var frame = Widget<UIWidget>(_ui.Root, "frame", 400, 200, x: 100);
        var bar = Widget<UIWidget>(_ui.Root, "bar", 10, 10);
        // The bar is the frame less 20 a side, and the inner one the bar less 5 a side: 400 gives
        // 360 and 350, and 200 later gives 160 and 150. An inner width taken from the bar's old
        // sides would miss these.
        bar.SetAnchor(frame.Transform, left: 20, right: -20);
        inner.SetAnchor(bar.Transform, left: 5, right: -5);
        _ui.E.Frames(1);
        Assert.Equal((360, 350), (bar.width, inner.width));
        Assert.Equal(new Vector3(100, 0, 0), inner.Transform.LocalPosition);

        frame.width = 200;
        _ui.E.Frames(1);
        Assert.Equal((160, 150), (bar.width, inner.width));
        Assert.Equal((50, new Vector3(7, 0, 0)), (plain.width, plain.Transform.LocalPosition));
    }

    [Fact]
    public void An_anchored_panel_keeps_its_clip_region_on_its_target_while_it_scrolls()
    {
        var frame = Widget<UIWidget>(_ui.Root, "frame", 300, 200, x: 50);
        var go = Child(_ui.Root, "List");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        // The frame spans -100 to 200, so 10 inside it is -90 to 190: a region centred on 50 and
        // 280 wide. The height goes from 200 to 180 likewise.
        panel.SetAnchor(frame.Transform, left: 10, bottom: 10, right: -10, top: -10);
        var view = go.AddComponent<UIScrollView>();
        _ui.E.Frames(1);
        Assert.Equal(new Vector4(50, 0, 280, 180), panel.finalClipRegion);
        // Scrolls the content by 40 to the left. The world corners are read afterwards because
        // they tell where the clip stands on the screen, whatever the scroll did to the panel's
        // own position.
        view.MoveRelative(new Vector3(-40, 0, 0));
        _ui.E.Frames(1);
        var corners = panel.worldCorners;
        Assert.Equal((-90f, 190f), (corners[0].X, corners[2].X)); // still on the frame, 10 inside its sides
    }

    [Fact]
    public void Labels_wrap_shrink_and_clamp_to_their_box()
    {
        var label = Widget<UILabel>(_ui.Root, "label", 100, 200);
        label.fontSize = 20; // estimated metrics: Latin 11 units, Hangul 20, space 6
        label.overflowMethod = LabelOverflow.ResizeHeight;
        // Two words take 44 + 6 + 44 = 94 of the 100 units; the third would bring the line to 144,
        // so it wraps.
        label.text = "aaaa bbbb cccc";
        label.UpdateLayout();
        Assert.Equal("aaaa bbbb\ncccc", label.processedText);
        Assert.Equal(2 * label.lineHeight, label.height);

        // Five wide characters fill exactly 100, which still fits; the sixth starts a new line.
        // The text is read without calling UpdateLayout, so the getter has to give the new layout
        // by itself.
        label.text = "가나다라마바사";  // wide characters break anywhere
        Assert.Equal("가나다라마\n바사", label.processedText);

        label.overflowMethod = LabelOverflow.ClampContent;
        // One line is 24 high at this size, so a box of 30 holds the first line and the other two
        // are cut.
        label.height = 30;
        label.text = "one\\ntwo\\nthree";
        Assert.Equal("one", label.processedText);

        label.overflowMethod = LabelOverflow.ShrinkContent;
        label.height = 24;
        // One word of 20 letters needs 220 units at full size, so it cannot fit a box of 100 by 24
        // without shrinking.
        label.text = "aaaaaaaaaaaaaaaaaaaa";
        Assert.True(label.finalScale < 1f);
        Assert.True(label.printedSize.X <= 100.5f);
    }

    /// <summary>
    /// Lines as "run|run/next line" (a bold run starred, a coloured one marked with its red byte) with the shrink
    /// factor and printed size: what the layout must give, run by run, whatever buffers it reuses.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100, LabelOverflow.ResizeHeight, 0, "aaaa bbbb/cccc 1.00 94x48")]
    [InlineData("aaaa    bbbb  ", 60, LabelOverflow.ResizeHeight, 0, "aaaa/bbbb   1.00 56x48")]
    [InlineData("aa[ff0000]bb cc[-] dd [b]ee ff[/b]", 60, LabelOverflow.ResizeHeight, 0, "aa|bb#255/cc#255| dd/*ee ff 1.00 55x72")]
    [InlineData("가나다라마바사 ab가cd", 100, LabelOverflow.ResizeHeight, 0, "가나다라마/바사 ab가/cd 1.00 100x72")]
    [InlineData("one\\ntwo\nthree\n\n", 100, LabelOverflow.ResizeHeight, 0, "one/two/three// 1.00 55x120")]
    [InlineData("one\\ntwo\nthree", 100, LabelOverflow.ClampContent, 0, "one 1.00 33x24")]
    [InlineData("one two three four five", 50, LabelOverflow.ResizeHeight, 2, "one/two 1.00 33x48")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100, LabelOverflow.ShrinkContent, 0, "abcdefghijklmno/pqrstuvwxyz 0.60 99x28")]
    [InlineData("[b]1340[/b] gold", 100, LabelOverflow.ResizeFreely, 0, "*1340| gold 1.00 98x24")] // a bold letter a step wider
    [InlineData("a<hi>b <lo>c", 30, LabelOverflow.ResizeHeight, 0, "a?/b/?c 1.00 22x72")]
    [InlineData("", 100, LabelOverflow.ResizeHeight, 0, " 1.00 0x24")]
    [InlineData("[[]x] [zz]", 100, LabelOverflow.ShrinkContent, 0, "[x] [zz] 1.00 83x24")]
    public void Labels_lay_out_runs_lines_and_sizes(string text, int width, LabelOverflow overflow, int maxLines, string expected)
    {
        // The starting height of 30 counts for the modes that keep their box. ClampContent gets
        // one line of 24 into it. ShrinkContent takes the 26 letters down to 0.60, where a letter
        // is 6.6 wide: 15 of them make 99, and two lines make 28. A maxLines of 0 sets no limit.
        var label = Widget<UILabel>(_ui.Root, "label", width, 30);
        label.fontSize = 20;
        label.overflowMethod = overflow;
        label.maxLineCount = maxLines;
        // Attribute strings are stored as UTF-8, which cannot carry half a surrogate pair, so the
        // cases use markers and the real characters are put in here.
        label.text = text.Replace("<hi>", "\ud800", StringComparison.Ordinal).Replace("<lo>", "\udc00", StringComparison.Ordinal); // lone halves of a pair
        label.UpdateLayout();
        // A lone half comes out of the layout as U+FFFD and is written as a question mark. An
        // empty line leaves nothing between its slashes, so "three//" ends in two empty lines.
        // Runs in the label's own colour get no mark.
        var lines = string.Join("/", label.Lines.Select(l => string.Join("|", l.Select(r => (r.Bold ? "*" : "") + r.Text.Replace('\uFFFD', '?') + (r.Color == label.color ? "" : "#" + (int)(r.Color.R * 255))))));
        var described = $"{lines} {label.finalScale:0.00} {label.printedSize.X:0.##}x{label.printedSize.Y:0.##}";
        Assert.Equal(expected, described);
    }
}
