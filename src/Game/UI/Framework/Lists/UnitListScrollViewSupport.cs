using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Lists;

/// <summary>A floor row of the tower-rush or ruins list: shows its selection mark while it is the list's target.</summary>
public interface ITargetedRow
{
    void OnTarget(bool on);
}

/// <summary>
/// The row container of <see cref="UnitListScrollView"/>: holds the row pitch, the focus slot and the targeted row,
/// and sorts, culls, styles and focuses the rows. Row i of the sort order sits at (0, -i * pitch); row i lies on the
/// focus point when the list's scroll offset is i * pitch. The list rests only where its rows cover the view from its
/// top edge (<see cref="RestRange"/>): a targeted row near an end rests as near the focus point as that allows, in view.
/// </summary>
public class UnitListScrollViewSupport : UIWrapContent
{
    public delegate void OnTargetCallback(GameObject? target);

    /// <summary>Depth of a row's own panel in normal layout, and of the targeted row in compact layout.</summary>
    public const int RowDepth = 30;

    public int width = 100;
    public float focusSlot = 2f;
    public float springStrength = 15f;
    public bool bCompressionMode;
    [NotCopied] public Action? onFinished;
    [NotCopied] public OnTargetCallback? onTarget;
    public UnitListScrollView? mUnitListScrollView;
    public UIGrid? mUIGrid;
    public Vector3 targetPosition;
    [NotCopied] public GameObject? mTargetedObject;

    public GameObject? targetedObject => mTargetedObject;

    /// <summary>The rows in sort order.</summary>
    public IReadOnlyList<Transform> SortedRows => mChildren;

    public void Init(UnitListScrollView scrollView, int width, int height, float focusSlot, float springStrength)
    {
        mUnitListScrollView = scrollView;
        mUIGrid = GetComponent<UIGrid>();
        if (mUIGrid is not null)
        {
            mUIGrid.arrangement = UIGrid.Arrangement.Vertical;
            mUIGrid.pivot = Pivot.TopRight;
        }
        SetGrid(width, height, focusSlot, springStrength);
    }

    private UIPanel? ListPanel => mUnitListScrollView?.panel;

    /// <summary>Sizes the cells and places the container so that row 0 lies on the focus point while the list is not scrolled.</summary>
    public void SetGrid(int width, int height, float focusSlot, float springStrength)
    {
        if (mUIGrid is not null)
        {
            mUIGrid.cellWidth = width;
            mUIGrid.cellHeight = height;
        }
        itemSize = height;
        this.focusSlot = focusSlot;
        this.springStrength = springStrength;
        var list = mUnitListScrollView;
        var p = ListPanel;
        if (list is null || p is null) return;
        var keptPos = list.Transform.LocalPosition;
        var keptClip = p.clipOffset;
        list.Transform.LocalPosition = Vector3.Zero;
        p.clipOffset = Vector2.Zero;
        var topRight = p.Transform.InverseTransformPoint(p.worldCorners[2]);
        Transform.LocalPosition = topRight - new Vector3(width * 0.5f, (focusSlot - 0.5f) * height, 0);
        list.Transform.LocalPosition = keptPos;
        p.clipOffset = keptClip;
    }

    protected override bool CacheScrollView()
    {
        mPanel = GameObject.GetComponentInParent<UIPanel>() ?? Transform.Parent?.GameObject.GetComponent<UIPanel>();
        mScroll = mPanel?.GetComponent<UIScrollView>();
        if (mScroll is null && Transform.Parent?.GameObject.GetComponentInParent<UIPanel>() is { } parentPanel)
        {
            mPanel = parentPanel;
            mScroll = parentPanel.GetComponent<UIScrollView>();
        }
        if (mScroll is null) return false;
        if (mPanel is not null) mPanel.onClipMove -= OnMove;
        if (mPanel is not null) mPanel.onClipMove += OnMove;
        switch (mScroll.movement)
        {
            case UIScrollView.Movement.Horizontal: mHorizontal = true; return true;
            case UIScrollView.Movement.Vertical: mHorizontal = false; return true;
            default: return false;
        }
    }

    [NotCopied] private readonly Dictionary<Transform, int> _places = new(ReferenceEqualityComparer.Instance);

    /// <summary>Collects the rows in child order (only active ones when hiding inactive), sorts them with the list's comparer and places them.</summary>
    public override void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView()) return;
        mChildren.Clear();
        foreach (var c in Transform.Children)
        {
            if (!c.IsDestroyed && (!hideInactive || c.GameObject.ActiveInHierarchy)) mChildren.Add(c);
        }
        if (mUnitListScrollView?.compare is { } compare)
        {
            // Equal rows keep their child order: ties go to the earlier place. (A list of rows and a dictionary of their
            // places run code the runtime's own image holds; pairs of a row and its place would be compiled on the
            // screen's first sort.)
            var places = _places;
            places.Clear();
            for (var i = 0; i < mChildren.Count; i++) places[mChildren[i]] = i;
            mChildren.Sort((x, y) => compare(x, y) is var r and not 0 ? r : places[x].CompareTo(places[y]));
            places.Clear();
        }
        ResetChildPositions();
    }

    /// <summary>The focus point in world space: the panel's top-right corner lowered by (focus slot - 0.5) pitches.</summary>
    private Vector3 FocusPoint()
    {
        var p = ListPanel!;
        var offset = Transform.TransformPoint(new Vector3(0, (focusSlot - 0.5f) * itemSize, 0)) - Transform.TransformPoint(Vector3.Zero);
        return p.worldCorners[2] - offset;
    }

    /// <summary>
    /// The scroll offsets (the list's local y) the list may rest at: from the one that puts the first row's top edge on
    /// the view's top edge to the one that puts the last row's bottom edge on the view's bottom edge (the first again when
    /// the rows do not fill the view). The content starts at the view's top edge and never rests past its end.
    /// </summary>
    public (float Min, float Max) RestRange()
    {
        var list = mUnitListScrollView;
        var p = ListPanel;
        if (list is null || p is null) return (0f, 0f);
        var corners = p.worldCorners;
        var top = Transform.InverseTransformPoint(corners[2]).Y;
        var bottom = Transform.InverseTransformPoint(corners[0]).Y;
        var g = list.Transform.LocalPosition.Y;
        var rows = System.Math.Max(mChildren.Count, 1);
        // the rows' tops and bottoms in the container: row i is centred at -i pitches
        // (to a thousandth of a unit: the view's corners come back through the list's own move)
        var min = MathF.Round(g + top - itemSize * 0.5f, 3);
        var max = MathF.Round(g + bottom + (rows - 0.5f) * itemSize, 3);
        return (min, MathF.Max(min, max));
    }

    /// <summary>How far a row lies above the focus point, along the list (in the panel's space).</summary>
    private float AboveFocus(Transform row, Vector3 focus)
    {
        var pt = ListPanel!.Transform;
        return pt.InverseTransformPoint(row.Position).Y - pt.InverseTransformPoint(focus).Y;
    }

    /// <summary>The offset the list rests at to show a row: the row on the focus point, as far as the rest range allows.</summary>
    private float RestOffsetFor(Transform row, Vector3 focus, (float Min, float Max) range) =>
        System.Math.Clamp(MathF.Round(mUnitListScrollView!.Transform.LocalPosition.Y - AboveFocus(row, focus), 3), range.Min, range.Max);

    /// <summary>
    /// Targets the row the list would rest on nearest to where it is: away from the ends, the row nearest the focus
    /// point; near an end, where the rest range holds several rows' rests at the end, the one of them nearest the focus
    /// point (the earlier row on a tie). Springs to it unless scrolling.
    /// </summary>
    public void ReTarget(bool isScrolling)
    {
        if (mUnitListScrollView is null || ListPanel is null || Transform.ChildCount == 0) return;
        var f = FocusPoint();
        targetPosition = f;
        Transform? candidate = null;
        var (bestRest, bestFocus) = (float.MaxValue, float.MaxValue);
        IEnumerable<Transform> rows = mUIGrid is not null ? mUIGrid.GetChildList() : Transform.Children;
        var verticalOnly = mUIGrid is not null;
        var range = RestRange();
        var g = mUnitListScrollView.Transform.LocalPosition.Y;
        foreach (var row in rows)
        {
            if (row.IsDestroyed || !row.GameObject.ActiveInHierarchy) continue;
            var pos = row.Position;
            var across = verticalOnly ? 0f : (pos.X - f.X) * (pos.X - f.X) + (pos.Z - f.Z) * (pos.Z - f.Z);
            var along = RestOffsetFor(row, f, range) - g;
            var above = AboveFocus(row, f);
            var rest = along * along + across;
            var focus = above * above + across;
            if (rest < bestRest || (rest == bestRest && focus < bestFocus))
            {
                (bestRest, bestFocus) = (rest, focus);
                candidate = row;
            }
        }
        TargetOn(candidate, f, !isScrolling);
    }

    public void TargetOn(Transform? target)
    {
        if (ListPanel is null) return;
        var f = FocusPoint();
        targetPosition = f;
        TargetOn(target, f, true);
    }

    /// <summary>
    /// Targets a row against a focus point, optionally springing the list so the row sits on it, or, near an end of the
    /// list, as near it as the rest range allows (the row then rests in view below or above the point).
    /// </summary>
    public void TargetOn(Transform? target, Vector3 panelCenter, bool bSpringPanel)
    {
        var before = mTargetedObject;
        if (target is null)
        {
            mTargetedObject = null;
        }
        else
        {
            mTargetedObject = target.GameObject;
            var p = ListPanel;
            if (p is not null && bSpringPanel && mUnitListScrollView is not null)
            {
                var pos = p.Transform.LocalPosition;
                var goal = pos with { Y = RestOffsetFor(target, panelCenter, RestRange()) };
                var spring = SpringPanel.Begin(p.GameObject, goal, springStrength);
                spring.onFinished = onFinished;
            }
        }
        // a new target near an end may not move the list at all: its rows show the new target at once
        if (!ReferenceEquals(before, mTargetedObject)) WrapContent();
        onTarget?.Invoke(mTargetedObject);
    }

    public void OnDragFinished()
    {
        if (Enabled) ReTarget(false);
    }

    /// <summary>Culls rows outside the view plus one pitch, styles them by layout, and clamps the scroll to one pitch past the ends.</summary>
    public override void WrapContent()
    {
        if (mPanel is null && !CacheScrollView()) return;
        var p = mPanel!;
        var list = mUnitListScrollView;
        var corners = p.worldCorners;
        for (var i = 0; i < 4; i++) corners[i] = Transform.InverseTransformPoint(corners[i]);
        var centre = Vector3.Lerp(corners[0], corners[2], 0.5f);
        var min = corners[0].Y - itemSize;
        var max = corners[2].Y + itemSize;
        var dragging = list?.isDragging == true;
        var target = mTargetedObject.Alive() ? mTargetedObject : null;
        var targetY = target?.Transform.LocalPosition.Y ?? 0f;
        foreach (var row in mChildren)
        {
            if (row.IsDestroyed) continue;
            var y = row.LocalPosition.Y;
            var r = y - centre.Y + (p.clipOffset.Y - Transform.LocalPosition.Y);
            if (r > min && r < max)
            {
                row.GameObject.SetActive(true);
            }
            else if (!dragging)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            Style(row, target, targetY);
        }
        if (list is not null) Clamp(list, p);
    }

    private void Style(Transform row, GameObject? target, float targetY)
    {
        var type = mUnitListScrollView?.eListType ?? ListItemType.Icon_HeroList;
        if (type == ListItemType.Icon_HeroList)
        {
            var rowPanel = row.GameObject.GetComponent<UIPanel>();
            var y = row.LocalPosition.Y;
            var icon = row.GameObject.GetComponent<Icon_HeroList>();
            // a compact row wears its compact face, one pitch tall, so no row covers another and every row keeps its
            // full width; the rows nearest the target still draw on top
            icon?.SetCompact(bCompressionMode);
            row.LocalScale = Vector3.One;
            if (!bCompressionMode)
            {
                if (rowPanel is not null) rowPanel.depth = RowDepth;
            }
            else if (target is not null && rowPanel is not null)
            {
                rowPanel.depth = RowDepth - (int)MathF.Truncate(MathF.Abs(targetY - y) / itemSize);
            }
            if (target is not null) icon?.OnTarget(row.GameObject == target && mUnitListScrollView?.bMarkTarget != false);
        }
        else
        {
            row.LocalScale = Vector3.One;
            // the floor rows' mark follows the target while the list moves
            if (target is not null && type is ListItemType.TowerRush_InfiniteList or ListItemType.ForgottenRuinsList)
                row.GameObject.GetComponent<ITargetedRow>()?.OnTarget(row.GameObject == target);
        }
    }

    /// <summary>Holds the list at most one pitch past either end of its rest range, and asks for the spring back while it is past one.</summary>
    private void Clamp(UnitListScrollView list, UIPanel p)
    {
        var g = list.Transform.LocalPosition.Y;
        var (min, max) = RestRange();
        list.restrictWithinPanel = g < min || g > max;
        var pos = list.Transform.LocalPosition;
        var held = System.Math.Clamp(g, min - itemSize, max + itemSize);
        if (held != g)
        {
            list.Transform.LocalPosition = pos with { Y = held };
            p.clipOffset = new Vector2(0, -held);
        }
        list.InvalidateBounds();
    }
}
