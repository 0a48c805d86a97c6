/*
 * Exercises the culling and re-layout of a scrolled list whose rows are switched on and off by
 * distance from the view's centre. Each test builds its own List fixture, which owns a test engine
 * and a small UI tree, then moves the view by hand or steps frames and reads back which rows are
 * active. Frame counts matter: input and row removal take effect only as frames run, so the steps
 * within a test can't be reordered freely.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI.Framework.Widgets;

namespace Game.Tests.Widgets;

public class WrapContentTests
{
    /// <summary>
    /// A vertical view 200 high at the window centre (1024 x 576, units are pixels) over a grid of ten 100-high
    /// rows named out of order; culling band one row beyond the view.
    /// </summary>
    private sealed class List : IDisposable
    {
        public readonly TestEngine E = new(1024, 576);
        public readonly UIScrollView View;
        public readonly WrapContentCustom Wrap;
        public readonly UIGrid Grid;

        public List()
        {
            var root = new GameObject("UI Root") { Layer = Layers.UI };
            root.AddComponent<UIRoot>();
            Child(root, "Camera").AddComponent<UICamera>();
            var view = Child(root, "View");
            var panel = view.AddComponent<UIPanel>();
            panel.clipping = UIDrawClip.SoftClip;
            panel.baseClipRegion = new Vector4(0, 0, 300, 200);
            panel.clipSoftness = Vector2.Zero;
            View = view.AddComponent<UIScrollView>();
            View.movement = UIScrollView.Movement.Vertical;
            View.smoothDragStart = false;
            var gridGo = Child(view, "Grid");
            // The grid stays inactive until its rows, itemSize and wrapScale are set, so its
            // components first become active on a complete list; the frame run afterwards lets
            // them settle before a test looks.
            gridGo.SetActive(false);
            Grid = gridGo.AddComponent<UIGrid>();
            Grid.arrangement = UIGrid.Arrangement.Vertical;
            Grid.cellHeight = 100;
            Grid.pivot = Pivot.Top;
            // n names the row and i places it: Row7 lies at 0, Row2 at -100, Row9 at -200, down to
            // Row5 at -900. Name order and position order differ, so a sort by name is visible.
            foreach (var (name, i) in new[] { 7, 2, 9, 0, 4, 1, 8, 3, 6, 5 }.Select((n, i) => ("Row" + n, i)))
            {
                var row = Child(gridGo, name);
                row.Transform.LocalPosition = new Vector3(0, -100 * i, 0);
                var w = row.AddComponent<UITexture>();
                w.SetDimensions(280, 90);
                row.AddComponent<UIDragScrollView>();
            }
            Wrap = gridGo.AddComponent<WrapContentCustom>();
            Wrap.itemSize = 100;
            Wrap.wrapScale = 1;
            gridGo.SetActive(true);
            E.Frames(1);
        }

        private static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name) { Layer = parent.Layer };
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }

        /// <summary>
        /// Names come in child order, not by height, and the tests that compare whole arrays
        /// without sorting rely on that.
        /// </summary>
        public string[] Active() => Grid.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();

        public Transform Row(string name) => Grid.Transform.Children.First(c => c.GameObject.Name == name);

        public void Dispose() => E.Dispose();
    }

    [Fact]
    public void Rows_outside_the_band_around_the_view_are_culled_and_come_back_as_the_list_scrolls()
    {
        using var l = new List();
        // rows at y 0 and -100 lie strictly inside -200 .. 200 around the view's centre
        Assert.Equal(["Row7", "Row2"], l.Active());
        l.View.MoveRelative(new Vector3(0, 300, 0)); // the view's centre now sits on the row at -300
        Assert.Equal(["Row9", "Row0", "Row4"], l.Active());
    }

    [Fact]
    public void A_row_held_by_the_finger_is_never_culled()
    {
        using var l = new List();
        l.E.Backend.Input.MousePosition = new Vector2(512, 288); // on Row7, at the view's centre
        l.E.Backend.Input.MouseButtons[0] = true;
        // The press has to be seen by a frame before the view moves, or no row would be held yet.
        l.E.Frames(1);
        // The centre is now at -800 and the band -1000 to -600, so Row7 and Row2 are both far
        // outside it; Row2 is expected to stay although the pointer is not on it.
        l.View.MoveRelative(new Vector3(0, 800, 0));
        Assert.Contains("Row7", l.Active());
        Assert.Contains("Row2", l.Active());
    }

    [Fact]
    public void Removing_a_row_relays_the_rest_by_name_without_a_gap_and_culls_only_at_the_end()
    {
        using var l = new List();
        l.Wrap.DestoryChild(l.Row("Row3").GameObject);
        l.E.Frames(1);
        Assert.Equal(10, l.Active().Length); // everything shown while the row goes
        l.E.Frames(2);
        Assert.Equal(9, l.Grid.Transform.Children.Count);
        // Guards the next check, which means something only while the re-layout is still running.
        Assert.True(l.Wrap.b_sorting);
        l.View.MoveRelative(new Vector3(0, 1, 0)); // a cull during the re-layout deactivates nothing
        Assert.Equal(9, l.Active().Length);
        l.E.Frames(3);
        Assert.False(l.Wrap.b_sorting);
        var order = l.Grid.Transform.Children.OrderByDescending(c => c.LocalPosition.Y).Select(c => c.GameObject.Name);
        Assert.Equal(["Row0", "Row1", "Row2", "Row4", "Row5", "Row6", "Row7", "Row8", "Row9"], order);
        // Heights are compared apart from names: nine rows must fill 0 to -800 in steps of 100, so
        // a gap or two rows on one spot fails.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => -100f * i), l.Grid.Transform.Children.Select(c => c.LocalPosition.Y).OrderDescending());
        Assert.Equal(["Row0", "Row1", "Row2"], l.Active().Order()); // the view moved down by 1: the row at -200 is 199 away
    }
}
