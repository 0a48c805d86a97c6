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
/// focus point when the list's scroll offset is i * pitch.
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

    /// <summary>Targets the row nearest the focus point (the earlier row on a tie); springs to it unless scrolling.</summary>
    public void ReTarget(bool isScrolling)
    {
        if (mUnitListScrollView is null || ListPanel is null || Transform.ChildCount == 0) return;
        var f = FocusPoint();
        targetPosition = f;
        Transform? candidate = null;
        var best = float.MaxValue;
        IEnumerable<Transform> rows = mUIGrid is not null ? mUIGrid.GetChildList() : Transform.Children;
        var verticalOnly = mUIGrid is not null;
        foreach (var row in rows)
        {
            if (row.IsDestroyed || !row.GameObject.ActiveInHierarchy) continue;
            var pos = row.Position;
            var d = verticalOnly ? Vector3.DistanceSquared(new Vector3(f.X, pos.Y, pos.Z), f) : Vector3.DistanceSquared(pos, f);
            if (d < best)
            {
                best = d;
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

    /// <summary>Targets a row against a focus point, optionally springing the list so the row sits on it.</summary>
    public void TargetOn(Transform? target, Vector3 panelCenter, bool bSpringPanel)
    {
        if (target is null)
        {
            mTargetedObject = null;
        }
        else
        {
            mTargetedObject = target.GameObject;
            var p = ListPanel;
            if (p is not null && bSpringPanel)
            {
                var d = p.Transform.InverseTransformPoint(target.Position).Y - p.Transform.InverseTransformPoint(panelCenter).Y;
                var spring = SpringPanel.Begin(p.GameObject, p.Transform.LocalPosition - new Vector3(0, d, 0), springStrength);
                spring.onFinished = onFinished;
            }
        }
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
        var focusY = Transform.InverseTransformPoint(targetPosition).Y;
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
            Style(row, target, targetY, focusY);
        }
        if (list is not null) Clamp(list, p);
    }

    private void Style(Transform row, GameObject? target, float targetY, float focusY)
    {
        var type = mUnitListScrollView?.eListType ?? ListItemType.Icon_HeroList;
        if (type == ListItemType.Icon_HeroList)
        {
            var rowPanel = row.GameObject.GetComponent<UIPanel>();
            var y = row.LocalPosition.Y;
            if (!bCompressionMode)
            {
                if (rowPanel is not null) rowPanel.depth = RowDepth;
                row.LocalScale = Vector3.One;
            }
            else if (target is not null)
            {
                if (rowPanel is not null) rowPanel.depth = RowDepth - (int)MathF.Truncate(MathF.Abs(targetY - y) / itemSize);
                var s = 1f - 0.1f * MathF.Min(MathF.Abs(focusY - y) / itemSize, 2f);
                row.LocalScale = new Vector3(s, s, s);
            }
            if (target is not null) row.GameObject.GetComponent<Icon_HeroList>()?.OnTarget(row.GameObject == target && mUnitListScrollView?.bMarkTarget != false);
        }
        else
        {
            row.LocalScale = Vector3.One;
            // the floor rows' mark follows the target while the list moves
            if (target is not null && type is ListItemType.TowerRush_InfiniteList or ListItemType.ForgottenRuinsList)
                row.GameObject.GetComponent<ITargetedRow>()?.OnTarget(row.GameObject == target);
        }
    }

    private void Clamp(UnitListScrollView list, UIPanel p)
    {
        var g = list.Transform.LocalPosition.Y;
        var h = itemSize * (mChildren.Count - 1);
        list.restrictWithinPanel = g < 0 || g > h;
        var pos = list.Transform.LocalPosition;
        if (g < -itemSize)
        {
            list.Transform.LocalPosition = new Vector3(pos.X, -itemSize, pos.Z);
            p.clipOffset = new Vector2(0, itemSize);
        }
        else if (g > h + itemSize)
        {
            list.Transform.LocalPosition = new Vector3(pos.X, h + itemSize, pos.Z);
            p.clipOffset = new Vector2(0, -(h + itemSize));
        }
        list.InvalidateBounds();
    }
}
