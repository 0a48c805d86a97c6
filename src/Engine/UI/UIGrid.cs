using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells: along x (Horizontal) or down along y (Vertical), starting a new line after
/// <see cref="maxPerLine"/> items (0: one line), the block placed by <see cref="pivot"/>. Repositions at start,
/// when <see cref="repositionNow"/> is set, or when asked; smoothly when <see cref="animateSmoothly"/>.
/// </summary>
public class UIGrid : Behaviour
{
    public enum Arrangement { Horizontal, Vertical, CellSnap }

    public enum Sorting { None, Alphabetic, Horizontal, Vertical, Custom }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public Pivot pivot = Pivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;
    public bool hideInactive = true;
    public bool repositionNow;

    /// <summary>After a reposition, moves the grid so its cells lie inside the clipping panel above it.</summary>
    public bool keepWithinPanel;

    [NotCopied] public Comparison<Transform>? onCustomSort;
    [NotCopied] public Action? onReposition;

    [NotCopied] private readonly Dictionary<Transform, Vector3> _moving = new();

    /// <summary>The children that take part, sorted.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        FillChildList(list);
        return list;
    }

    /// <summary>The children that take part for a reposition, in a list the grid keeps: a relayout allocates nothing.</summary>
    [NotCopied] private readonly List<Transform> _placed = new();

    /// <summary>Puts the children that take part, sorted, into <paramref name="list"/> (emptied first).</summary>
    protected void FillChildList(List<Transform> list)
    {
        list.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.IsDestroyed && (!hideInactive || c.GameObject.ActiveSelf)) list.Add(c);
        }
        switch (sorting)
        {
            case Sorting.Alphabetic: list.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name)); break;
            case Sorting.Horizontal: list.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X)); break;
            case Sorting.Vertical: list.Sort((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y)); break;
            case Sorting.Custom when onCustomSort is not null: list.Sort(onCustomSort); break;
        }
    }

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (repositionNow)
        {
            repositionNow = false;
            Reposition();
        }
        if (_moving.Count == 0) return;
        var dt = Time.UnscaledDeltaTime;
        foreach (var (t, target) in _moving.ToArray())
        {
            if (t.IsDestroyed)
            {
                _moving.Remove(t);
                continue;
            }
            var p = UIMath.SpringLerp(t.LocalPosition, target, 15f, dt);
            if ((p - target).LengthSquared() < 0.01f)
            {
                p = target;
                _moving.Remove(t);
            }
            t.LocalPosition = p;
        }
    }

    /// <summary>The local position of the i-th of <paramref name="count"/> cells.</summary>
    public Vector3 CellPosition(int index, int count)
    {
        var (x, y) = Cell(index);
        var (cols, rows) = LineCounts(count);
        var po = UIWidget.PivotOffset(pivot);
        // the block spans (0, -(rows-1)·h) .. ((cols-1)·w, 0); the pivot picks the point of it that sits at the origin
        var shiftX = (cols - 1) * cellWidth * po.X;
        var shiftY = -(rows - 1) * cellHeight * (1 - po.Y);
        return new Vector3(x * cellWidth - shiftX, -y * cellHeight - shiftY, 0);
    }

    private (int X, int Y) Cell(int i) =>
        arrangement == Arrangement.Horizontal
            ? maxPerLine > 0 ? (i % maxPerLine, i / maxPerLine) : (i, 0)
            : maxPerLine > 0 ? (i / maxPerLine, i % maxPerLine) : (0, i);

    private (int Cols, int Rows) LineCounts(int count)
    {
        if (count == 0) return (1, 1);
        if (arrangement == Arrangement.Horizontal)
            return maxPerLine > 0 ? (System.Math.Min(count, maxPerLine), (count + maxPerLine - 1) / maxPerLine) : (count, 1);
        return maxPerLine > 0 ? ((count + maxPerLine - 1) / maxPerLine, System.Math.Min(count, maxPerLine)) : (1, count);
    }

    /// <summary>Places the children now (or starts their smooth moves); in cell snap each stays where it is, snapped to its nearest cell.</summary>
    public virtual void Reposition()
    {
        var list = _placed;
        FillChildList(list);
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var pos = arrangement == Arrangement.CellSnap ? SnapToCell(t.LocalPosition) : CellPosition(i, list.Count);
            pos.Z = t.LocalPosition.Z;
            Place(t, pos);
        }
        Finish(list);
    }

    /// <summary>A position snapped to the nearest cell corner (a half to the even cell); a side of no size stays.</summary>
    protected Vector3 SnapToCell(Vector3 p) => new(
        cellWidth > 0f ? MathF.Round(p.X / cellWidth, MidpointRounding.ToEven) * cellWidth : p.X,
        cellHeight > 0f ? MathF.Round(p.Y / cellHeight, MidpointRounding.ToEven) * cellHeight : p.Y, p.Z);

    /// <summary>Sets a child at its place, or starts its smooth move (a spring of strength 15) there.</summary>
    protected void Place(Transform t, Vector3 pos)
    {
        if (animateSmoothly && GameObject.IsLive)
        {
            _moving[t] = pos;
        }
        else
        {
            _moving.Remove(t);
            t.LocalPosition = pos;
        }
    }

    /// <summary>Moves a placed child by an offset: a child still springing gets its target moved instead.</summary>
    protected void Shift(Transform t, float dx, float dy)
    {
        if (_moving.TryGetValue(t, out var target))
        {
            _moving[t] = new Vector3(target.X + dx, target.Y + dy, target.Z);
            return;
        }
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    /// <summary>Where a child is going: its spring's target while it springs, else where it stands.</summary>
    public Vector3 PlacedAt(Transform t) => _moving.TryGetValue(t, out var target) ? target : t.LocalPosition;

    /// <summary>The end of a reposition: the grid kept within its panel when asked, the list emptied, the listeners told.</summary>
    protected void Finish(List<Transform> list)
    {
        if (keepWithinPanel && Transform.Parent?.GameObject.GetComponentInParent<UIPanel>() is { hasClipping: true } panel)
            panel.ConstrainTargetToBounds(Transform, true);
        list.Clear();
        onReposition?.Invoke();
    }

    /// <summary>The list a reposition fills (the grid keeps it, so a relayout allocates nothing).</summary>
    protected List<Transform> PlacedList => _placed;

    protected override void DeclareOperations(OperationTable operations) => operations.Add("Reposition", Reposition);
}

/// <summary>
/// Stacks its visible children in child order by their widgets' sizes: one column downwards (or upwards), or
/// <see cref="columns"/> columns whose widths and row heights follow the largest cell, with padding around each.
/// With <see cref="alignRight"/> the cells end at the table's origin instead of starting there (a row kept against
/// the right edge whatever number of cells is shown).
/// </summary>
public class UITable : Behaviour
{
    public enum Direction { Down, Up }

    public int columns;
    public bool alignRight;
    public Direction direction = Direction.Down;
    public UIGrid.Sorting sorting = UIGrid.Sorting.None;
    public Vector2 padding;
    public bool hideInactive = true;
    public bool repositionNow;

    [NotCopied] public Action? onReposition;

    public List<Transform> GetChildList()
    {
        var list = Transform.Children.Where(c => !c.IsDestroyed && (!hideInactive || c.GameObject.ActiveSelf)).ToList();
        if (sorting == UIGrid.Sorting.Alphabetic) list.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        return list;
    }

    protected override void Start() => Reposition();

    protected override void LateUpdate()
    {
        if (!repositionNow) return;
        repositionNow = false;
        Reposition();
    }

    public void Reposition()
    {
        var list = GetChildList();
        var bounds = list.Select(t => UIMath.CalculateRelativeWidgetBounds(t, t, !hideInactive)).ToList();
        var cols = columns > 0 ? columns : 1;
        var rows = (list.Count + cols - 1) / cols;
        var colWidth = new float[cols];
        var rowHeight = new float[System.Math.Max(rows, 1)];
        for (var i = 0; i < list.Count; i++)
        {
            var size = bounds[i].Size;
            colWidth[i % cols] = MathF.Max(colWidth[i % cols], size.X);
            rowHeight[i / cols] = MathF.Max(rowHeight[i / cols], size.Y);
        }
        var shift = 0f;
        if (alignRight)
        {
            var used = System.Math.Min(cols, list.Count);
            for (var k = 0; k < used; k++) shift -= colWidth[k] + padding.X * 2;
        }
        for (var i = 0; i < list.Count; i++)
        {
            int c = i % cols, r = i / cols;
            var x = padding.X + shift;
            for (var k = 0; k < c; k++) x += colWidth[k] + padding.X * 2;
            var y = padding.Y;
            for (var k = 0; k < r; k++) y += rowHeight[k] + padding.Y * 2;
            var b = bounds[i];
            var t = list[i];
            // the cell's top-left corner (bottom-left going up) lands on (x, ∓y)
            var pos = t.LocalPosition;
            pos.X = x - b.Min.X;
            pos.Y = direction == Direction.Down ? -y - b.Max.Y : y - b.Min.Y;
            t.LocalPosition = pos;
        }
        onReposition?.Invoke();
    }

    protected override void DeclareOperations(OperationTable operations) => operations.Add("Reposition", Reposition);
}
