using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Endless (or index-limited) lists with a few recycled rows: the children of this object, spaced
/// <see cref="itemSize"/> apart under a scroll view, jump to the other end when they leave the view and are
/// filled again through <see cref="onInitializeItem"/> (or an override of <see cref="UpdateItem"/>) with their
/// data index. With <see cref="minIndex"/> equal to <see cref="maxIndex"/> the list has no ends.
/// </summary>
public class UIWrapContent : Behaviour
{
    public delegate void OnInitializeItem(GameObject go, int wrapIndex, int realIndex);

    public int itemSize = 100;
    public bool cullContent = true;
    public int minIndex;
    public int maxIndex;
    public bool hideInactive;

    [NotCopied] public OnInitializeItem? onInitializeItem;

    [NotCopied] protected UIPanel? mPanel;
    [NotCopied] protected UIScrollView? mScroll;
    [NotCopied] protected bool mHorizontal;
    [NotCopied] protected readonly List<Transform> mChildren = new();
    [NotCopied] private bool _hooked;

    protected override void Start()
    {
        SortBasedOnScrollMovement();
        WrapContent();
    }

    protected override void OnEnable()
    {
        if (mPanel is not null) CacheScrollView();
    }

    protected override void OnDisable()
    {
        if (mPanel is not null && _hooked) mPanel.onClipMove -= OnMove;
        _hooked = false;
    }

    protected virtual void OnMove(UIPanel panel) => WrapContent();

    protected virtual bool CacheScrollView()
    {
        mPanel = GameObject.GetComponentInParent<UIPanel>();
        mScroll = mPanel?.GetComponent<UIScrollView>();
        if (mScroll is null) return false;
        mHorizontal = mScroll.movement == UIScrollView.Movement.Horizontal;
        if (!_hooked && mPanel is not null)
        {
            mPanel.onClipMove += OnMove;
            _hooked = true;
        }
        return true;
    }

    /// <summary>Orders the rows by position along the list and places them from the start.</summary>
    public virtual void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView()) return;
        Collect();
        if (mHorizontal) mChildren.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
        else mChildren.Sort((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
        ResetChildPositions();
    }

    public virtual void SortAlphabetically()
    {
        if (!CacheScrollView()) return;
        Collect();
        mChildren.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        ResetChildPositions();
    }

    protected void Collect()
    {
        mChildren.Clear();
        foreach (var c in Transform.Children)
        {
            if (!c.IsDestroyed && (!hideInactive || c.GameObject.ActiveSelf)) mChildren.Add(c);
        }
    }

    protected virtual void ResetChildPositions()
    {
        for (var i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            t.LocalPosition = mHorizontal ? new Vector3(i * itemSize, 0, 0) : new Vector3(0, -i * itemSize, 0);
            UpdateItem(t, i);
        }
    }

    /// <summary>The data index a row at a local position shows.</summary>
    protected int RealIndexAt(Vector3 local) =>
        mHorizontal ? (int)MathF.Round(local.X / itemSize) : (int)MathF.Round(-local.Y / itemSize);

    /// <summary>Moves rows that left the view to the other end and refreshes them; hides rows far outside when culling.</summary>
    public virtual void WrapContent()
    {
        if (mPanel is null && !CacheScrollView()) return;
        if (mChildren.Count == 0) Collect();
        if (mChildren.Count == 0 || mPanel is null) return;
        var extents = itemSize * mChildren.Count * 0.5f;
        var corners = mPanel.worldCorners;
        for (var i = 0; i < 4; i++) corners[i] = Transform.InverseTransformPoint(corners[i]);
        var centre = Vector3.Lerp(corners[0], corners[2], 0.5f);
        var limited = minIndex != maxIndex;
        var ext2 = extents * 2f;
        if (mHorizontal)
        {
            var min = corners[0].X - itemSize;
            var max = corners[2].X + itemSize;
            for (var i = 0; i < mChildren.Count; i++)
            {
                var t = mChildren[i];
                var d = t.LocalPosition.X - centre.X;
                if (d < -extents) TryMove(t, i, new Vector3(ext2, 0, 0), limited);
                else if (d > extents) TryMove(t, i, new Vector3(-ext2, 0, 0), limited);
                if (cullContent) SetVisible(t, t.LocalPosition.X > min && t.LocalPosition.X < max);
            }
        }
        else
        {
            var min = corners[0].Y - itemSize;
            var max = corners[2].Y + itemSize;
            for (var i = 0; i < mChildren.Count; i++)
            {
                var t = mChildren[i];
                var d = t.LocalPosition.Y - centre.Y;
                if (d < -extents) TryMove(t, i, new Vector3(0, ext2, 0), limited);
                else if (d > extents) TryMove(t, i, new Vector3(0, -ext2, 0), limited);
                if (cullContent) SetVisible(t, t.LocalPosition.Y > min && t.LocalPosition.Y < max);
            }
        }
    }

    private void TryMove(Transform t, int wrapIndex, Vector3 by, bool limited)
    {
        var pos = t.LocalPosition + by;
        var real = RealIndexAt(pos);
        if (limited && (real < minIndex || real > maxIndex)) return;
        t.LocalPosition = pos;
        UpdateItem(t, wrapIndex);
    }

    private static void SetVisible(Transform t, bool visible)
    {
        if (t.GameObject.ActiveSelf != visible) t.GameObject.SetActive(visible);
    }

    /// <summary>Fills a row with the data of its index; override or set <see cref="onInitializeItem"/>.</summary>
    protected virtual void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem is null) return;
        onInitializeItem(item.GameObject, index, RealIndexAt(item.LocalPosition));
    }
}
