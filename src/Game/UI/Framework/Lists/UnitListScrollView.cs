using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework.Lists;

public enum ListItemType { Icon_HeroList = 0, TowerRush_InfiniteList = 1, ForgottenRuinsList = 2, TwistDungeonList = 3 }

/// <summary>
/// The vertical hero list: every row exists at once under the row container (<see cref="grid"/>). A fixed focus point
/// lies (focus slot - 0.5) rows below the top edge of the view (half a row in the common template, so the first row
/// starts at the top edge); whenever the list comes to rest the row nearest that point is targeted and the list springs
/// so that row sits on it, as far as its rows cover the view (it never rests past its last row: a row near the end
/// rests in view below the point). Normal rows are 110 apart, compact rows 55 in their compact face, sinking with their
/// distance from the target. The wheel moves the list through the scroll view's one wheel step; the list can be pulled
/// at most one row past either end of where it rests.
/// </summary>
public class UnitListScrollView : UIScrollView
{
    public delegate int Compare(Transform a, Transform b);

    public ListItemType eListType = ListItemType.Icon_HeroList;
    public UnitListScrollViewSupport? mUnitListScrollViewSupport;
    [NotCopied] public Compare? compare;
    public int height;
    public float focusSlot;
    public int width = 345;
    public int nHeight = 110;
    public int cHeight = 55;
    public float focus_nSlot = 2f;
    public float focus_cSlot = 3.5f;
    public float springStrength = 15f;

    /// <summary>
    /// Whether the targeted row is drawn as the chosen one. A list whose focus is only a scroll position (the growth
    /// screens' material lists, which never hold the hero the screen shows) keeps every row plain.
    /// </summary>
    public bool bMarkTarget = true;

    /// <summary>Sets up a list object the way the authored lists come: clipped, vertical, with its row container.</summary>
    public void Init()
    {
        GameObject.Name = "UnitListScrollView";
        var p = GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
        p.clipping = UIDrawClip.SoftClip;
        eListType = ListItemType.Icon_HeroList;
        iOSDragEmulation = false;
        contentPivot = Pivot.TopRight;
        movement = Movement.Vertical;
        dragEffect = DragEffect.MomentumAndSpring;
        momentumAmount = 120f;
        var support = GameObject.GetComponentInChildren<UnitListScrollViewSupport>(true);
        if (support is null)
        {
            var child = UITools.AddChild(GameObject, "ListGrid");
            child.AddComponent<UIGrid>().Enabled = false;
            support = child.AddComponent<UnitListScrollViewSupport>();
        }
        support.GameObject.Name = "ListGrid";
        mUnitListScrollViewSupport = support;
        support.Init(this, width, nHeight, focusSlot, springStrength);
    }

    public void SetCompare(Compare comp) => compare = comp;

    /// <summary>Chooses the layout and lays the rows out again, the focus point (focus slot - 0.5) rows of the layout below the top edge.</summary>
    public void SetList(bool bCompressionMode)
    {
        height = bCompressionMode ? cHeight : nHeight;
        focusSlot = bCompressionMode ? focus_cSlot : focus_nSlot;
        var support = mUnitListScrollViewSupport;
        if (support is null) return;
        support.bCompressionMode = bCompressionMode;
        support.SetGrid(width, height, focusSlot, springStrength);
        support.SortBasedOnScrollMovement();
        support.ReTarget(false);
        support.WrapContent();
    }

    public void Refresh() => SetList(ManagerCS.instance.bUnitListCompressionMode);

    public void SortBasedOnScrollMovement() => mUnitListScrollViewSupport?.SortBasedOnScrollMovement();

    /// <summary>Focuses a row; with <paramref name="bSetStartPos"/> the spring starts ten rows away.</summary>
    public void TargetOn(Transform target, bool bSetStartPos)
    {
        if (bSetStartPos)
        {
            var y = 10 * height - target.LocalPosition.Y;
            var pos = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(pos.X, y, pos.Z);
            if (panel is { } p) p.clipOffset = new Vector2(0, -y);
        }
        mUnitListScrollViewSupport?.TargetOn(target);
        mShouldMove = true;
    }

    public void StopMoving()
    {
        mUnitListScrollViewSupport?.ReTarget(false);
        mMomentum = Vector3.Zero;
        mShouldMove = false;
        onStoppedMoving?.Invoke();
    }

    public GameObject? grid => mUnitListScrollViewSupport?.GameObject;

    public GameObject? TargetObject => mUnitListScrollViewSupport?.targetedObject;

    /// <summary>Component T of the targeted row; without a target, of the list object itself.</summary>
    public T? GetTargetData<T>() where T : class => TargetObject is { } t ? t.GetComponent<T>() : GetComponent<T>();

    /// <summary>True while the list is marked as moving (its per-frame step runs).</summary>
    public bool isMoving => mShouldMove;

    /// <summary>The kit's press handling, except that a release re-targets (gliding on with momentum) instead of restricting.</summary>
    public override void Press(bool pressed)
    {
        if (pressed)
        {
            base.Press(true);
            return;
        }
        if (!mPressed || !Enabled || !GameObject.ActiveInHierarchy) return;
        mDragID = -10;
        mPressed = false;
        if (mDragStarted) onDragFinished?.Invoke();
        mDragStarted = false;
        mUnitListScrollViewSupport?.ReTarget(mMomentum.Length() > 0);
    }

    /// <summary>The per-frame step: damping while pressed, gliding on momentum, springing to a row when it dies out.</summary>
    public override void UpdateStep(float delta)
    {
        if (delta <= 0) return;
        FadeBars(delta);
        if (!mShouldMove) return;
        var support = mUnitListScrollViewSupport;
        if (mPressed)
        {
            mScroll = 0;
            UIMath.SpringDampen(ref mMomentum, 9f, delta);
        }
        else if (mMomentum.Length() > 0.05f || MathF.Abs(mScroll) > 0.0001f)
        {
            ApplyWheel(delta);
            var offset = UIMath.SpringDampen(ref mMomentum, 0.8f * dampenStrength, 0.1f * delta);
            MoveAbsolute(offset);
            if (restrictWithinPanel && panel is { hasClipping: true })
            {
                // past an end: back onto the nearest row, the wheel's push spent with the momentum
                support?.ReTarget(false);
                mMomentum = Vector3.Zero;
                mScroll = 0;
            }
            onMomentumMove?.Invoke();
        }
        else if (mMomentum.Length() > 0)
        {
            support?.ReTarget(false);
            mMomentum = Vector3.Zero;
        }
        else
        {
            mScroll = 0;
            mMomentum = Vector3.Zero;
            if (GetComponent<SpringPanel>() is { Enabled: true }) return;
            mShouldMove = false;
            onStoppedMoving?.Invoke();
            return;
        }
        support?.ReTarget(true);
        support?.WrapContent();
    }

    private void FadeBars(float delta)
    {
        if (showScrollBars == ShowCondition.Always || !verticalScrollBar.Alive()) return;
        var wanted = (showScrollBars != ShowCondition.WhenDragging || isDragging || mMomentum.Length() > 0.01f) && canMoveVertically && mShouldMove;
        verticalScrollBar!.alpha = MathUtil.Clamp01(verticalScrollBar.alpha + (wanted ? delta * 6f : -delta * 3f));
    }
}
