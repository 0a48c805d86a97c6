using Engine.Core;
using Engine.UI;
using Game.Screens.Lobby;

namespace Game.Tests.Lobby;

public class LobbyContentsGridTests
{
    /// <summary>
    /// Seven content buttons, four a line, 86 wide and 90 high: the first line is placed as by any grid, the short
    /// second line sits on its own width as the pivot says (centred, against the right edge, or from the left).
    /// </summary>
    [Theory]
    [InlineData(Pivot.Center, new float[] { -129, -43, 43, 129 }, new float[] { -86, 0, 86 }, 45f)]
    [InlineData(Pivot.Right, new float[] { -258, -172, -86, 0 }, new float[] { -172, -86, 0 }, 45f)]
    [InlineData(Pivot.TopLeft, new float[] { 0, 86, 172, 258 }, new float[] { 0, 86, 172 }, 0f)]
    public void A_short_last_line_of_content_buttons_is_placed_on_its_own_width(Pivot pivot, float[] first, float[] second, float firstY)
    {
        using var e = new TestEngine(1024, 576);
        var go = new GameObject("Grid");
        var grid = go.AddComponent<LobbyContentsGrid>();
        grid.cellWidth = 86;
        grid.cellHeight = 90;
        grid.maxPerLine = 4;
        grid.pivot = pivot;
        var items = Enumerable.Range(0, 7).Select(i =>
        {
            var b = new GameObject("Btn" + i);
            b.Transform.SetParent(go.Transform, false);
            return b.Transform;
        }).ToList();

        grid.Reposition();

        Assert.Equal(first, items.Take(4).Select(t => t.LocalPosition.X));
        Assert.Equal(second, items.Skip(4).Select(t => t.LocalPosition.X));
        Assert.All(items.Take(4), t => Assert.Equal(firstY, t.LocalPosition.Y));
        Assert.All(items.Skip(4), t => Assert.Equal(firstY - 90, t.LocalPosition.Y));
    }

    private static (LobbyContentsGrid Grid, List<Transform> Items) Grid(TestEngine e, UIGrid.Arrangement arrangement, Pivot pivot, int count, int perLine, bool smooth = false)
    {
        var go = new GameObject("Grid");
        var grid = go.AddComponent<LobbyContentsGrid>();
        (grid.cellWidth, grid.cellHeight, grid.maxPerLine, grid.pivot, grid.arrangement, grid.animateSmoothly) = (86, 90, perLine, pivot, arrangement, smooth);
        var items = Enumerable.Range(0, count).Select(i =>
        {
            var b = new GameObject("Btn" + i);
            b.Transform.SetParent(go.Transform, false);
            return b.Transform;
        }).ToList();
        e.Frames(1);
        return (grid, items);
    }

    /// <summary>
    /// Five buttons down columns of two, centred: each column once complete moves left by half of the widest column
    /// index reached so far, and every button up by half the tallest column.
    /// </summary>
    [Fact]
    public void Down_columns_each_column_moves_by_the_widest_column_reached_and_the_block_by_its_height()
    {
        using var e = new TestEngine(1024, 576);
        var (grid, items) = Grid(e, UIGrid.Arrangement.Vertical, Pivot.Center, 5, 2);
        grid.Reposition();
        Assert.Equal(new float[] { 0, 0, 43, 43, 86 }, items.Select(t => t.LocalPosition.X));
        Assert.Equal(new float[] { 45, -45, 45, -45, 45 }, items.Select(t => t.LocalPosition.Y));
    }

    [Fact]
    public void In_cell_snap_each_button_keeps_its_place_snapped_to_its_nearest_cell_then_the_pivot_moves_them()
    {
        using var e = new TestEngine(1024, 576);
        var (grid, items) = Grid(e, UIGrid.Arrangement.CellSnap, Pivot.TopLeft, 3, 0);
        items[0].LocalPosition = new System.Numerics.Vector3(50, -40, 0);   // nearer the second column, the first row
        items[1].LocalPosition = new System.Numerics.Vector3(129, -135, 0); // halfway between columns 1 and 2: the even one
        items[2].LocalPosition = new System.Numerics.Vector3(-10, 10, 0);
        grid.Reposition();
        Assert.Equal(new float[] { 86, 172, 0 }, items.Select(t => t.LocalPosition.X));
        Assert.Equal(new float[] { 0, -180, 0 }, items.Select(t => t.LocalPosition.Y));
    }

    [Fact]
    public void A_springing_button_has_its_springs_target_offset_and_arrives_where_a_set_one_stands()
    {
        using var e = new TestEngine(1024, 576);
        var (grid, items) = Grid(e, UIGrid.Arrangement.Horizontal, Pivot.Center, 7, 4, smooth: true);
        grid.Reposition();
        Assert.Equal(new float[] { -129, -43, 43, 129, -86, 0, 86 }, items.Select(t => grid.PlacedAt(t).X));
        e.Frames(240);
        Assert.Equal(new float[] { -129, -43, 43, 129, -86, 0, 86 }, items.Select(t => MathF.Round(t.LocalPosition.X)));
        Assert.Equal(new float[] { 45, 45, 45, 45, -45, -45, -45 }, items.Select(t => MathF.Round(t.LocalPosition.Y)));
    }
}
