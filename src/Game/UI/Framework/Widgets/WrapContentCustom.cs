using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Widgets;

/// <summary>
/// Culls the children of a grid inside a scroll view: children far outside the view (more than
/// <see cref="itemSize"/> x <see cref="wrapScale"/> beyond it) are deactivated, and come back as the list scrolls
/// near them. It can re-lay the grid in name order over a few frames, and remove a child without leaving a gap.
/// </summary>
public class WrapContentCustom : Behaviour
{
    public int itemSize = 100;
    public int wrapScale = 3;

    /// <summary>Set while a re-layout runs: culling then deactivates nothing.</summary>
    public bool b_sorting;

    [NotCopied] protected Transform? mTrans;
    [NotCopied] protected UIPanel? mPanel;
    [NotCopied] protected UIScrollView? mScroll;
    [NotCopied] protected bool mHorizontal;
    [NotCopied] protected List<Transform> mChildren = new();

    protected override void Start() => Init();

    /// <summary>Finds the panel and the scroll view, culls once, and culls again whenever the panel's clip moves.</summary>
    public virtual void Init()
    {
        mTrans = Transform;
        if (CacheScrollView() && mScroll!.panel is { } panel) panel.onClipMove = OnMove;
        WrapContent();
    }

    protected virtual void OnMove(UIPanel panel) => WrapContent();

    /// <summary>A hook for lists that fill a child when it comes into view.</summary>
    protected virtual void UpdateItem(Transform item, int index)
    {
    }

    /// <summary>The panel above and its scroll view; false without a scroll view or with unrestricted movement.</summary>
    public bool CacheScrollView()
    {
        mTrans = Transform;
        mPanel = GameObject.GetComponentInParent<UIPanel>();
        mScroll = mPanel?.GetComponent<UIScrollView>();
        if (mScroll is null) return false;
        switch (mScroll.movement)
        {
            case UIScrollView.Movement.Horizontal: mHorizontal = true; break;
            case UIScrollView.Movement.Vertical: mHorizontal = false; break;
            case UIScrollView.Movement.Custom: mHorizontal = mScroll.customMovement.X > 0; break;
            default: return false;
        }
        return true;
    }

    /// <summary>Whether a touch is holding one of the children (or something inside one).</summary>
    private bool AnyChildPressed()
    {
        foreach (var touch in UICamera.activeTouches)
        {
            var pressed = touch.pressed;
            if (pressed is null) continue;
            foreach (var child in Transform.Children)
                if (pressed.Transform == child || pressed.Transform.IsChildOf(child)) return true;
        }
        return false;
    }

    /// <summary>Activates the children inside the band around the view and deactivates the others.</summary>
    public void WrapContent()
    {
        if (!mPanel.Alive()) mPanel = GameObject.GetComponentInParent<UIPanel>();
        if (mPanel is null) return;
        var corners = mPanel.worldCorners;
        for (var i = 0; i < 4; i++) corners[i] = Transform.InverseTransformPoint(corners[i]);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var band = itemSize * wrapScale;
        float low, high;
        if (mHorizontal)
        {
            low = corners[0].X - centre.X - band;
            high = corners[2].X - centre.X + band;
        }
        else
        {
            low = corners[0].Y - centre.Y - band;
            high = corners[2].Y - centre.Y + band;
        }
        var keep = AnyChildPressed() || b_sorting;
        foreach (var child in Transform.Children.ToList())
        {
            // the corners already follow the scrolling (the clip offset), so the distance is measured from them alone
            var d = mHorizontal ? child.LocalPosition.X - centre.X : child.LocalPosition.Y - centre.Y;
            if (d > low && d < high) child.GameObject.SetActive(true);
            else if (!keep) child.GameObject.SetActive(false);
        }
    }

    private void Collect(Comparison<Transform> order)
    {
        mChildren = Transform.Children.ToList();
        mChildren.Sort(order);
    }

    private static int ByName(Transform a, Transform b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);

    public void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView()) return;
        if (mHorizontal) Collect((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
        else Collect((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
        ResetChildPositions();
    }

    public void SortAlphabetically()
    {
        if (!CacheScrollView()) return;
        Collect(ByName);
        ResetChildPositions();
    }

    public void SortAlphabetically2()
    {
        if (!CacheScrollView()) return;
        Collect(ByName);
        ResetChildPositions2();
    }

    /// <summary>Re-lays the grid by name over three frames; nothing is culled until the last one.</summary>
    public void ResetChildPositions() => StartRelayout(false);

    /// <summary>As <see cref="ResetChildPositions"/>, and the scroll view goes back to its start after the re-lay.</summary>
    public void ResetChildPositions2() => StartRelayout(true);

    private void StartRelayout(bool resetScroll)
    {
        if (!CacheScrollView()) return;
        if (GetComponent<UIGrid>() is { } grid) grid.sorting = UIGrid.Sorting.Alphabetic;
        b_sorting = true;
        StartStep(Relayout(resetScroll));
    }

    private IEnumerator Relayout(bool resetScroll)
    {
        yield return null;
        ActiveContent();
        yield return null;
        GetComponent<UIGrid>()?.Reposition();
        if (resetScroll) mScroll?.ResetPosition();
        yield return null;
        b_sorting = false;
        WrapContent();
    }

    /// <summary>Removes a child: all children shown, the child destroyed, then the rest re-laid by name.</summary>
    public void DestoryChild(EngineObject obj) => StartStep(RemoveChild(obj));

    private IEnumerator RemoveChild(EngineObject obj)
    {
        yield return null;
        ActiveContent();
        yield return null;
        Destroy(obj);
        yield return null;
        ResetChildPositions();
    }

    public void ActiveContent()
    {
        foreach (var child in Transform.Children) child.GameObject.SetActive(true);
    }
}
