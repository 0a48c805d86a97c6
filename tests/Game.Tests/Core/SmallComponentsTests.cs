using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using TestSupport;

namespace Game.Tests.Core;

/// <summary>The drag component of a list row, which pages its list.</summary>
public sealed class SmallComponentsTests : IDisposable
{
    private readonly TestEngine e = new();

    public void Dispose() => e.Dispose();

    /// <summary>A horizontal list of rows 200 wide, and the drag component of its first row.</summary>
    private (UIScrollView View, DragTouch Row) List(int rows)
    {
        var view = new GameObject("List").AddComponent<UIScrollView>();
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        grid.Transform.SetParent(view.Transform, false);
        grid.cellWidth = 200;
        DragTouch? first = null;
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject("Row" + i);
            row.Transform.SetParent(grid.Transform, false);
            row.AddComponent<UIWidget>().width = 180;
            first ??= row.AddComponent<DragTouch>();
        }
        e.Frames(1);
        return (view, first!);
    }

    [Theory]
    // rows, drags of one press (x pixels) -> where the list stands after them
    [InlineData(3, new[] { 12f }, 200f)]
    [InlineData(3, new[] { -12f }, -200f)]
    [InlineData(3, new[] { 12f, 12f, -30f }, 200f)] // one step a press, whatever follows
    [InlineData(3, new[] { 4f, -5f }, 0f)] // not past the threshold
    [InlineData(1, new[] { 12f }, 0f)] // a single row never moves its list
    public void A_drag_on_a_row_moves_its_list_one_cell_once_a_press(int rows, float[] drags, float x)
    {
        var (view, row) = List(rows);
        Assert.Same(view, row.ScrollView);
        Assert.True(view.smoothDragStart && view.iOSDragEmulation);
        row.OnPress(true);
        Assert.True(row.GetDraging());
        foreach (var d in drags) row.OnDrag(new Vector2(d, 0));
        Assert.Equal(x, view.Transform.LocalPosition.X);
        row.OnPress(false);
        row.OnDrag(new Vector2(-12f, 0)); // the next press moves again
        Assert.Equal(rows > 1 ? x - 200f : 0f, view.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_arrow_buttons_page_the_list_every_time()
    {
        var (view, row) = List(4);
        row.MoveLeftScroll();
        row.MoveLeftScroll();
        Assert.Equal(-400f, view.Transform.LocalPosition.X);
        row.MoveRightScroll();
        Assert.Equal(-200f, view.Transform.LocalPosition.X);
    }
}

/// <summary>The developer test screen acts only on the developer servers.</summary>
public sealed class DeveloperSceneTests : IDisposable
{
    private readonly TestEngine e = new();

    public void Dispose()
    {
        Game.Core.ApplicationData.ServerID = 0;
        e.Dispose();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, false)] // QA
    [InlineData(11, false)] // a players' server
    public void The_developer_screen_reads_the_device_only_on_a_developer_server(int server, bool acts)
    {
        Game.Core.ApplicationData.ServerID = server;
        var scene = new GameObject("Test").AddComponent<Game.App.TestScene>();
        e.Frames(2);
        Assert.Equal(acts, scene.localeText.Length > 0);
        // the back key asks the quit question there only
        e.Backend.Input.KeysHeld.Add(Engine.Input.Key.Escape);
        e.Frames(1);
        e.Backend.Input.KeysHeld.Remove(Engine.Input.Key.Escape);
        e.Frames(1);
        Assert.Equal(acts, Game.Net.NetworkConnection.HasInstance && Game.Net.NetworkConnection.instance.ErrorPopup?.IsShown == true);
        if (acts) Assert.Equal("종료?", Game.Net.NetworkConnection.instance.ErrorPopup!.Text);
    }
}
