using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Net.Messages.Records;
using Game.UI.Framework.Widgets;

namespace Game.Tests.Widgets;

public class SnappingScrollViewTests
{
    /// <summary>A vertical list 400 high (top edge at y 200) with rows 100 apart whose centres start at the given y.</summary>
    private static (TestScrollView View, TestTargetOnChild Target, List<GameObject> Rows) List(TestEngine e, params float[] rowY) =>
        List<TestScrollView>(e, null, rowY);

    /// <summary>As above with a list of the given kind, set up by <paramref name="setUp"/> before its companion finds it.</summary>
    private static (TView View, TestTargetOnChild Target, List<GameObject> Rows) List<TView>(TestEngine e, Action<TView>? setUp,
        params float[] rowY)
        where TView : TestScrollView, new()
    {
        var view = new GameObject("list");
        var panel = view.AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 300, 400);
        var scroll = view.AddComponent<TView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        setUp?.Invoke(scroll);
        var content = new GameObject("content");
        content.Transform.SetParent(view.Transform);
        var rows = rowY.Select((y, i) =>
        {
            var row = new GameObject("row" + i);
            row.Transform.SetParent(content.Transform);
            row.Transform.LocalPosition = new Vector3(0, y, 0);
            return row;
        }).ToList();
        var target = content.AddComponent<TestTargetOnChild>();
        target.itemHeight = 100;
        e.Frames(1, 0.016f);
        return (scroll, target, rows);
    }

    // row centres, expected targeted row
    [Theory]
    [InlineData(new[] { 150f, 50f, -50f }, 1)] // the second row sits on the focus line 150 below the top
    [InlineData(new[] { 80f, -20f, -120f }, 0)] // the first row 30 below the line, the second 70
    [InlineData(new[] { 100f, 0f }, 0)] // both 50 away: the earlier row wins
    public void The_row_nearest_to_the_focus_line_is_targeted_and_sprung_onto_it(float[] rowY, int expected)
    {
        using var e = new TestEngine();
        var (view, target, rows) = List(e, rowY);
        GameObject? told = null;
        target.onTarget = go => told = go;
        target.ReTarget(false);
        Assert.Equal(new Vector3(150, 50, 0), target.targetPosition);
        Assert.Same(rows[expected], target.targetedObject);
        Assert.Same(rows[expected], told);
        var spring = view.GetComponent<SpringPanel>()!;
        Assert.Equal(0f, spring.target.X);
        Assert.Equal(50 - rowY[expected], spring.target.Y, 3);
        Assert.Same(target, view.testTargetOnChild);
    }

    [Fact]
    public void Without_active_rows_nothing_is_targeted_and_without_a_list_the_companion_warns_and_stops()
    {
        using var e = new TestEngine();
        var (_, target, rows) = List(e, 150f);
        rows[0].SetActive(false);
        target.ReTarget(false);
        Assert.Null(target.targetedObject);

        var alone = new GameObject("alone").AddComponent<TestTargetOnChild>();
        e.Frames(1, 0.016f);
        Assert.False(alone.Enabled);
        Assert.True(e.Log.Contains("TestTargetOnChild requires UIScrollView on a parent object in order to work"));
    }

    /// <summary>A list whose momentum and movability a test can set, as a drag would leave them.</summary>
    private sealed class FlickedList : TestScrollView
    {
        public Vector3 Momentum { get => mMomentum; set => mMomentum = value; }
        public void Movable() => mShouldMove = true;
    }

    [Fact]
    public void A_flick_glides_by_its_momentum_targeting_as_it_goes_then_springs_the_nearest_row_onto_the_focus_line()
    {
        using var e = new TestEngine();
        var (view, target, rows) = List<FlickedList>(e, null, 150f, 50f, -50f, -150f, -250f, -350f);
        view.restrictWithinPanel = false;
        var told = new List<GameObject?>();
        target.onTarget = told.Add;
        view.Movable();
        view.Momentum = new Vector3(0, 3, 0);

        var expected = new Vector3(0, 3, 0);
        var glide = UIMath.SpringDampen(ref expected, view.dampenStrength * 0.8f, 0.1f * 0.1f);
        e.Frames(1, 0.1f);
        Assert.Equal(glide.Y, view.Transform.LocalPosition.Y, 4);
        Assert.Equal(expected.Y, view.Momentum.Y, 4);
        Assert.NotEmpty(told); // the row under the focus line is told while gliding
        Assert.False(view.GetComponent<SpringPanel>() is { Enabled: true }); // no spring while the list glides

        e.FramesUntil(() => view.Momentum == Vector3.Zero, 2000, 0.1f);
        var spring = view.GetComponent<SpringPanel>()!;
        var rowOnLine = rows.OrderBy(r => MathF.Abs(r.Transform.Position.Y - 50f)).First();
        Assert.Same(rowOnLine, target.targetedObject);
        // the spring's end puts that row exactly on the line 150 below the top edge
        Assert.Equal(50f, rowOnLine.Transform.LocalPosition.Y + rowOnLine.Transform.Parent!.LocalPosition.Y + spring.target.Y, 3);
    }

    [Fact]
    public void Letting_go_of_a_dragged_scroll_bar_springs_the_nearest_row_onto_the_focus_line()
    {
        using var e = new TestEngine();
        var bar = new GameObject("bar").AddComponent<UISlider>();
        var (view, _, _) = List<TestScrollView>(e, v => v.verticalScrollBar = bar, 120f, 20f);
        EngineObject.Destroy(view.GetComponent<SpringPanel>()!);
        e.Frames(1, 0.016f);
        Assert.Null(view.GetComponent<SpringPanel>());
        ((Engine.UI.IUIEventHandler)bar).OnPress(false);
        Assert.Equal(30f, view.GetComponent<SpringPanel>()!.target.Y, 3); // the second row, 30 below the line, comes up
    }

    [Fact]
    public void A_tap_without_a_drag_sends_no_drag_finished_notice_but_still_springs_the_nearest_row()
    {
        using var e = new TestEngine();
        var (view, target, rows) = List(e, 130f, 30f, -70f, -170f, -270f, -370f);
        foreach (var row in rows) row.AddComponent<UITexture>().SetDimensions(280, 100);
        EngineObject.Destroy(view.GetComponent<SpringPanel>()!);
        e.Frames(1, 0.016f);
        var finished = 0;
        view.onDragFinished += () => finished++;
        view.Press(true);
        view.Press(false);
        Assert.Equal(0, finished);
        Assert.Same(rows[1], target.targetedObject); // 20 below the line 150 under the top edge
        Assert.Equal(20f, view.GetComponent<SpringPanel>()!.target.Y, 3);

        // rows that came to fit the view while it was held leave nothing to settle on release
        using var e2 = new TestEngine();
        var (small, _, few) = List(e2, 130f, 30f, -70f, -170f, -270f, -370f);
        foreach (var row in few) row.AddComponent<UITexture>().SetDimensions(280, 100);
        small.disableDragIfFits = true;
        EngineObject.Destroy(small.GetComponent<SpringPanel>()!);
        e2.Frames(1, 0.016f);
        small.Press(true);
        foreach (var row in few.Skip(2)) row.SetActive(false);
        small.InvalidateBounds();
        small.Press(false);
        Assert.Null(small.GetComponent<SpringPanel>());
    }

    [Fact]
    public void The_dampening_step_uses_its_own_factor()
    {
        var v = new Vector3(0, 10, 0);
        var offset = TestScrollView.TestSpringDampen(ref v, 10f, 0.05f);
        var total = MathF.Pow(0.992f, 5);
        Assert.Equal(10 * total, v.Y, 4);
        Assert.Equal(10 * (total - 1) / MathF.Log(0.992f) * 0.06f, offset.Y, 4);
    }
}

public class TestCellTests
{
    private sealed class OtherData : IReuseCellData
    {
        public int Index { get; set; }
        public HeroCompanion? heroCompanionData { get; set; }
        public PetCompanion? petCompanionData { get; set; }
        public int uiState { get; set; }
    }

    [Fact]
    public void A_cell_prints_item_data_and_ignores_other_records()
    {
        using var e = new TestEngine();
        var cell = new GameObject("cell").AddComponent<TestCell>();
        cell.label = new GameObject("label").AddComponent<UILabel>();
        cell.UpdateData(new ItemCellData { ImgName = "icon_sword", Index = 7 });
        Assert.Equal("icon_sword 7", cell.label.text);
        cell.UpdateData(new OtherData { Index = 9 });
        Assert.Equal("icon_sword 7", cell.label.text);

        // a cell class that does not supply its own index gets the base one, with a warning
        cell.Index = 4;
        Assert.Equal(4, cell.Index);
        Assert.True(e.Log.Contains("override me"));
    }
}
