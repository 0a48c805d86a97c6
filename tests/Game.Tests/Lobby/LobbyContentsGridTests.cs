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
}
