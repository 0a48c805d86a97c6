using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Widgets;

public class SnappingScrollViewTests
{
    /// <summary>A vertical list 400 high (top edge at y 200) with rows 100 apart whose centres start at the given y.</summary>
    private static (TestScrollView View, TestTargetOnChild Target, List<GameObject> Rows) List(TestEngine e, params float[] rowY)
    {
        var view = new GameObject("list");
        var panel = view.AddComponent<UIPanel>();
        panel.clipping = UIDrawClip.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 300, 400);
        var scroll = view.AddComponent<TestScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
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
