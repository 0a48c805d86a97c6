using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework.Lists;

namespace Game.Tests.Icons;

/// <summary>
/// The hero list on the deterministic clock: a 345 x 440 view at the window centre, so its top edge is at y 220 and
/// the focus point half a row below it, at y 165; row i lies on the focus point when the list's offset is i pitches,
/// and the list rests only where its rows cover the view from its top edge (offsets 0 to rows x 110 - 440).
/// </summary>
public class HeroListScrollTests : IDisposable
{
    private readonly IconKit _kit = new();
    private UnitListScrollView _list = null!;
    private readonly List<Icon_HeroList> _rows = new();
    private int _stopped;

    public void Dispose() => _kit.Dispose();

    private void Build(int count, bool compact = false)
    {
        var go = TemplateLibrary.Instantiate("UI/13_Common/UnitListScrollView", _kit.Root.Transform)!;
        _list = go.GetComponent<UnitListScrollView>()!;
        _list.onStoppedMoving += () => _stopped++;
        for (var i = 0; i < count; i++)
        {
            IconKit.Hero(100 + i, grade: 6 - i % 6);
            var hero = IconKit.Owned(100 + i, i + 1, lv: 50 - i);
            var row = IconKit.Hub.MakeIcon<Icon_HeroList>(_list.grid!, ManagerCS.eIconType.HeroList, true)!;
            row.SetIcon(hero, true);
            _rows.Add(row);
        }
        // Rows are made in reverse order so the comparer has work to do: the highest level comes first.
        _rows.Reverse();
        foreach (var (row, i) in _rows.Select((r, i) => (r, i))) row.Transform.SetSiblingIndex(i);
        _rows.Reverse();
        SortingClass.SetHeroSortingOption(HeroSortingOption.Level, false);
        _list.SetCompare(SortingClass.CompareHeroList);
        _list.SetList(compact);
    }

    private float Offset => _list.Transform.LocalPosition.Y;

    private void Settle() => _kit.E.FramesUntil(() => !_list.isMoving, 2000, 1f / 60f, "the list to rest");

    private int TargetIndex => _rows.FindIndex(r => r.GameObject == _list.TargetObject);

    [Fact]
    public void Rows_are_laid_under_the_focus_point_in_comparer_order()
    {
        Build(5);
        Assert.Equal(new Vector3(0, 165, 0), _list.grid!.Transform.LocalPosition); // the first row starts at the view's top edge
        Assert.Equal([0f, -110f, -220f, -330f, -440f], _rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal(0, TargetIndex);
        Assert.True(IconKit.Shown(_rows[0].TargetFrame));
        Assert.False(IconKit.Shown(_rows[1].TargetFrame));
        Assert.Equal(_rows[0], _list.GetTargetData<Icon_HeroList>());
    }

    // rows the comparer holds equal keep their child order (the rows were made last first: children 19, 18, .. 0);
    // twenty rows, as a sort of more than sixteen is no longer stable by itself
    [Fact]
    public void Rows_the_comparer_holds_equal_keep_their_order()
    {
        Build(20);
        var support = _list.mUnitListScrollViewSupport!;
        int Parity(Transform t) => _rows.FindIndex(r => r.Transform == t) % 2;
        _list.SetCompare((a, b) => Parity(a).CompareTo(Parity(b)));
        support.SortBasedOnScrollMovement();
        var childOrder = Enumerable.Range(0, 20).Reverse().ToList();
        Assert.Equal(childOrder.Where(i => i % 2 == 0).Concat(childOrder.Where(i => i % 2 == 1)), support.SortedRows.Select(t => _rows.FindIndex(r => r.Transform == t)));
        _list.SetCompare((_, _) => 0);
        support.SortBasedOnScrollMovement();
        Assert.Equal(childOrder, support.SortedRows.Select(t => _rows.FindIndex(r => r.Transform == t)));
    }

    [Fact]
    public void Targeting_with_a_start_jump_springs_from_ten_rows_away_onto_the_row()
    {
        Build(20);
        _kit.E.Frames(2);
        _stopped = 0;
        _list.TargetOn(_rows[3].Transform, true);
        Assert.Equal(10 * 110 + 330, Offset);
        Assert.Equal(new Vector2(0, -1430), _list.panel!.clipOffset);
        _kit.E.Frames(1);
        Assert.InRange(Offset, 331f, 1429f);
        Settle();
        Assert.Equal(330f, Offset);
        Assert.Equal(-330f, _list.panel!.clipOffset.Y);
        Assert.Equal(3, TargetIndex);
        Assert.Equal(1, _stopped);
        Assert.True(IconKit.Shown(_rows[3].TargetFrame) && IconKit.Shown(_rows[3].SelectBtn));
    }

    [Fact]
    public void Targeting_without_a_jump_springs_from_where_the_list_is()
    {
        Build(8);
        _kit.E.Frames(2);
        _list.TargetOn(_rows[2].Transform, false);
        Assert.Equal(0f, Offset);
        Settle();
        Assert.Equal(220f, Offset);
    }

    [Fact]
    public void At_rest_the_nearest_row_is_targeted_and_a_tie_keeps_the_earlier_row()
    {
        Build(6);
        // The rows were made in reverse order, so row 1 comes before row 0 in the container.
        MoveTo(55f); // exactly between rows 0 and 1
        _list.StopMoving();
        Assert.Equal(1, TargetIndex);
        _kit.E.Frames(120);
        Assert.Equal(110f, Offset);
        MoveTo(54f);
        _list.StopMoving();
        Assert.Equal(0, TargetIndex);
        _kit.E.Frames(120);
        Assert.Equal(0f, Offset);
    }

    private void MoveTo(float y)
    {
        var p = _list.Transform.LocalPosition;
        _list.Transform.LocalPosition = p with { Y = y };
        _list.panel!.clipOffset = new Vector2(0, -y);
    }

    private static Vector2 Window(float x, float y) => new(512 + x, 288 - y);

    private void Drag(float fromY, float toY, int steps, float x = 0)
    {
        var input = _kit.E.Backend.Input;
        input.MousePosition = Window(x, fromY);
        input.MouseButtons[0] = true;
        _kit.E.Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            input.MousePosition = Window(x, fromY + (toY - fromY) * i / steps);
            _kit.E.Frames(1);
        }
    }

    /// <summary>Lets go and waits for the list to rest exactly on a row.</summary>
    private void ReleaseAndRestOn(int row)
    {
        Release();
        Settle();
        Assert.Equal((row * 110f, row), (Offset, TargetIndex));
    }

    private void Release()
    {
        _kit.E.Backend.Input.MouseButtons[0] = false;
        _kit.E.Frames(1);
    }

    [Fact]
    public void A_flick_glides_targeting_without_a_spring_and_springs_onto_a_row_when_it_dies_out()
    {
        Build(20);
        _kit.E.Frames(2);
        Drag(55, 280, 6);
        Release();
        Assert.True(_list.isMoving);
        Assert.False(_list.GetComponent<SpringPanel>() is { Enabled: true }); // gliding, not springing
        var glidedFrom = Offset;
        _kit.E.Frames(10);
        Assert.True(Offset > glidedFrom);
        Settle();
        Assert.True(Offset > 225f);
        Assert.Equal(0f, Offset % 110f);
        Assert.Equal((int)(Offset / 110f), TargetIndex);
    }

    [Fact]
    public void A_release_without_momentum_springs_to_the_nearest_row_at_once()
    {
        Build(10);
        _kit.E.Frames(2);
        Drag(55, 205, 5);
        _kit.E.Frames(90); // held still: the momentum is damped away
        Release();
        Assert.True(_list.GetComponent<SpringPanel>()!.Enabled);
        Settle();
        Assert.Equal((110f, 1), (Offset, TargetIndex));
    }

    [Fact]
    public void The_list_can_be_pulled_one_pitch_past_either_end_and_springs_back()
    {
        Build(3); // three rows fill part of the view: the list rests at its top whatever row is targeted
        _kit.E.Frames(2);
        Drag(55, -280, 8);
        Assert.Equal(-110f, Offset);
        Assert.True(_list.restrictWithinPanel);
        ReleaseAndRestOn(0);

        Drag(-55, 280, 10); // from the last row upwards
        Assert.Equal(110f, Offset);
        Release();
        Settle();
        Assert.Equal((0f, 1), (Offset, TargetIndex)); // the row the pull held at the focus point, resting in view
    }

    // ten rows, four in view: the list rests from offset 0 (the first row's top edge at the view's top edge) to 660
    // (the last row's bottom edge at the view's bottom edge); a row near the end rests in view below the focus point
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 550f)]
    [InlineData(6, 660f)]
    [InlineData(9, 660f)]
    public void A_targeted_row_rests_in_view_and_the_list_never_rests_past_its_end(int row, float offset)
    {
        Build(10);
        _kit.E.Frames(2);
        _list.TargetOn(_rows[row].Transform, true);
        Settle();
        Assert.Equal((offset, row), (Offset, TargetIndex));
        Assert.True(_list.panel!.IsVisible(_rows[row].Transform.Position));
        // four rows fill the view: no blank band above the first or below the last
        Assert.Equal(4, _rows.Count(r => r.GameObject.ActiveSelf && _list.panel.IsVisible(r.Transform.Position)));
    }

    [Fact]
    public void A_row_tapped_where_the_list_cannot_move_shows_its_mark_at_once()
    {
        Build(10);
        _kit.E.Frames(2);
        _list.TargetOn(_rows[6].Transform, true);
        Settle();
        _list.TargetOn(_rows[9].Transform, false); // the last row, in view below the focus point: the list stays at its end
        _kit.E.Frames(2);
        Assert.Equal((660f, 9), (Offset, TargetIndex));
        Assert.Equal((false, true), (IconKit.Shown(_rows[6].TargetFrame), IconKit.Shown(_rows[9].TargetFrame)));
        Assert.True(IconKit.Shown(_rows[9].SelectBtn));
    }

    [Fact]
    public void A_drag_past_the_end_rests_at_the_end_on_the_row_it_held_at_the_focus_point()
    {
        Build(10);
        _kit.E.Frames(2);
        MoveTo(700f); // a flick carried the list past its end
        _kit.E.Frames(2);
        Drag(10, 210, 8); // and a finger pulls it further: it is held one pitch past the end
        Assert.Equal(660f + 110f, Offset);
        _kit.E.Frames(90); // held still
        Release();
        Settle();
        Assert.Equal((660f, 7), (Offset, TargetIndex));
    }

    [Theory]
    [InlineData("greyed")] // a hero used elsewhere: the row's mask over it
    [InlineData("select")] // the targeted row's select button
    public void A_drag_that_starts_on_a_part_over_a_row_moves_the_list(string part)
    {
        Build(10);
        _kit.E.Frames(2);
        var row = _rows[0];
        if (part == "greyed") row.SetDisable(true);
        else row.SelectBtn!.GameObject.SetActive(true);
        _kit.E.Frames(2);
        var at = part == "greyed" ? row.DisableMask!.Transform.Position : row.SelectBtn!.Transform.Position;
        Assert.Equal(part == "greyed" ? row.DisableMask : row.SelectBtn!.GameObject, UISystem.Instance!.HitTest(Window(at.X, at.Y)));
        Drag(at.Y, at.Y + 150, 6, at.X);
        Assert.True(Offset > 100f, "the list moved to " + Offset);
        Release();
    }

    [Fact]
    public void The_wheel_moves_the_list_from_any_of_its_rows_to_its_end_and_back()
    {
        Build(10);
        _kit.E.Frames(2);
        var input = _kit.E.Backend.Input;
        void Notches(float y, int n)
        {
            input.MousePosition = Window(0, y);
            for (var i = 0; i < System.Math.Abs(n); i++)
            {
                input.Wheel = System.Math.Sign(n);
                _kit.E.Frames(1);
                input.Wheel = 0;
                _kit.E.Frames(1);
            }
            Settle();
        }
        Notches(165, -1); // one notch towards the player, over the first row: the rows below come up
        Assert.InRange(Offset, 110f, 220f);
        Assert.Equal(0f, Offset % 110f);
        Assert.Equal((int)(Offset / 110f), TargetIndex);
        Notches(-100, -30); // thirty over a lower row: the list rests at its end
        Assert.Equal((660f, 6), (Offset, TargetIndex));
        Notches(0, 30);
        Assert.Equal((0f, 0), (Offset, TargetIndex));
    }

    [Fact]
    public void Rows_outside_the_view_plus_one_pitch_are_deactivated()
    {
        Build(20);
        _kit.E.Frames(2);
        Assert.Equal([true, true, true, true, true, false], _rows.Take(6).Select(r => r.GameObject.ActiveSelf));
        _list.TargetOn(_rows[10].Transform, false);
        Settle();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i is >= 9 and <= 14), _rows.Select(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Compact_rows_wear_a_face_one_pitch_tall_at_full_width_and_sink_by_distance_from_the_target()
    {
        Build(12);
        _kit.E.Frames(2);
        _list.TargetOn(_rows[2].Transform, false);
        Settle();
        Assert.Equal(220f, Offset);
        _list.SetList(true);
        Assert.Equal(new Vector3(0, 192.5f, 0), _list.grid!.Transform.LocalPosition); // the first compact row starts at the top edge too
        Assert.Equal(-55f, _rows[1].Transform.LocalPosition.Y);
        Assert.Equal(4, TargetIndex); // row 4 now lies on the focus point
        Settle();
        Assert.Equal(220f, Offset);
        Assert.False(_rows[2].GameObject.ActiveSelf); // above the view plus one pitch
        var shown = _rows.Skip(3).Take(8).ToList();
        Assert.Equal([29, 30, 29, 28, 27, 26, 25, 24], shown.Select(r => r.GetComponent<UIPanel>()!.depth));
        Assert.All(shown, r => Assert.Equal((true, 1f), (r.isCompact, r.Transform.LocalScale.X)));
        // each row's face lies inside its own pitch: no row covers the one below it
        var faces = shown.Select(r => UIGeometry.ScreenRect(r.GetComponent<UIWidget>()!.worldCorners)).ToList();
        for (var i = 1; i < faces.Count; i++) Assert.True(faces[i - 1].Y + faces[i - 1].Height <= faces[i].Y, $"row {i + 2} overlaps the next");
        Assert.All(shown, r => Assert.Equal(_rows[0].GetComponent<UIWidget>()!.width, r.GetComponent<UIWidget>()!.width));

        _list.SetList(false);
        Assert.Equal(2, TargetIndex);
        Assert.All(_rows.Where(r => r.GameObject.ActiveSelf), r => Assert.Equal((30, 1f, false, 104), (r.GetComponent<UIPanel>()!.depth, r.Transform.LocalScale.X, r.isCompact, r.GetComponent<UIWidget>()!.height)));
    }

    [Theory]
    [InlineData(ListItemType.TowerRush_InfiniteList)]
    [InlineData(ListItemType.ForgottenRuinsList)]
    public void A_floor_rows_mark_follows_the_target_while_the_list_is_dragged(ListItemType kind)
    {
        var go = TemplateLibrary.Instantiate("UI/13_Common/UnitListScrollView", _kit.Root.Transform)!;
        _list = go.GetComponent<UnitListScrollView>()!;
        _list.eListType = kind;
        var marks = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            var row = new GameObject("floor" + i);
            row.Transform.SetParent(_list.grid!.Transform, false);
            var face = row.AddComponent<UIWidget>();
            (face.width, face.height, face.hitTest) = (345, 110, true);
            row.AddComponent<UIDragScrollView>(); // a drag that starts on a row moves the list
            var mark = new GameObject("Select");
            mark.Transform.SetParent(row.Transform, false);
            mark.SetActive(false);
            marks.Add(mark);
            if (kind == ListItemType.TowerRush_InfiniteList) row.AddComponent<Game.Screens.Lobby.WorldMap.TowerRush_InfiniteList>().SelectObj = mark;
            else row.AddComponent<Game.Screens.Lobby.WorldMap.ForgottenRuinsList>().SelectObj = mark;
        }
        _list.SetList(false);
        _kit.E.Frames(2);
        Drag(55, 280, 6); // still held: the list moves and targets without a spring
        var target = _list.TargetObject;
        Assert.NotNull(target);
        Assert.NotSame(_list.grid!.Transform.GetChild(0).GameObject, target); // the drag moved the target on
        Assert.All(marks, m => Assert.Equal(m.Transform.Parent!.GameObject == target, m.ActiveSelf));
        Release();
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_targets_nothing()
    {
        Build(0);
        _kit.E.Frames(2);
        _list.StopMoving();
        Assert.Null(_list.TargetObject);
        Assert.Null(_list.GetTargetData<Icon_HeroList>());
        Assert.True(_stopped >= 1);
    }
}
