using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework.Widgets;

/// <summary>
/// A vertical row list that always comes to rest with one row in its focus slot: the kit's scroll view with its
/// release and momentum step handing over to the <see cref="TestTargetOnChild"/> companion on the content.
/// </summary>
public class TestScrollView : UIScrollView
{
    [NotCopied] public TestTargetOnChild? testTargetOnChild;

    private bool CompanionActive => testTargetOnChild.Alive() && testTargetOnChild.Enabled;

    public override void Press(bool pressed)
    {
        if (!pressed && mPressed && testTargetOnChild.Alive())
        {
            if (!Enabled || !GameObject.ActiveInHierarchy) return;
            var touchId = UICamera.currentTouchID;
            if (mDragID != -10 && mDragID != touchId) return;
            if (mDragID == touchId) mDragID = -10;
            mPressed = false;
            // content that fits its view has nothing to settle
            mShouldMove = shouldMove;
            if (!mShouldMove) return;
            if (mDragStarted) onDragFinished?.Invoke();
            mDragStarted = false;
            testTargetOnChild.ReTarget(mMomentum.Length() > 0f);
            return;
        }
        if (!pressed && mPressed && Enabled && GameObject.ActiveInHierarchy)
        {
            // without a companion a release restricts the content only after a drag
            var touchId = UICamera.currentTouchID;
            if (mDragID != -10 && mDragID != touchId) return;
            if (mDragID == touchId) mDragID = -10;
            mPressed = false;
            if (dragEffect == DragEffect.None) mMomentum = Vector3.Zero;
            if (mDragStarted)
            {
                if (restrictWithinPanel && panel is { } p && p.clipping != UIDrawClip.None)
                    RestrictWithinBounds(dragEffect == DragEffect.None, canMoveHorizontally, canMoveVertically);
                onDragFinished?.Invoke();
            }
            mDragStarted = false;
            return;
        }
        base.Press(pressed);
    }

    /// <summary>
    /// The per-frame step with a companion: a released list glides by its momentum (0.8 of the dampen strength over
    /// a tenth of the frame time) and hands over to the companion, which springs it onto a row once the momentum
    /// is spent; pressed or gliding, every frame targets the nearest row and re-wraps the rows. Without a
    /// companion the kit's own step runs.
    /// </summary>
    public override void UpdateStep(float delta)
    {
        if (delta <= 0 || !testTargetOnChild.Alive() || mPressed)
        {
            // pressed: the kit fades the bars, drops the wheel and dampens the momentum with strength 9
            base.UpdateStep(delta);
            if (delta <= 0 || !testTargetOnChild.Alive()) return;
        }
        else
        {
            FadeBars(delta);
            if (!mShouldMove) return;
            if (mMomentum.Length() > 0.05f || MathF.Abs(mScroll) > 0.0001f)
            {
                ApplyWheel(delta);
                MoveAbsolute(UIMath.SpringDampen(ref mMomentum, dampenStrength * 0.8f, delta * 0.1f));
                if (restrictWithinPanel && panel is { } p && p.clipping != UIDrawClip.None)
                {
                    testTargetOnChild!.ReTarget(false);
                    mMomentum = Vector3.Zero;
                }
                onMomentumMove?.Invoke();
            }
            else if (mMomentum.Length() > 0f)
            {
                if (CompanionActive && testTargetOnChild!.nextPageThreshold == 0f) testTargetOnChild.ReTarget(false);
                mMomentum = Vector3.Zero;
            }
        }
        if (!mShouldMove) return;
        if (CompanionActive)
        {
            testTargetOnChild!.ReTarget(true);
            testTargetOnChild.GetComponent<UIWrapContent>()?.WrapContent();
        }
    }

    /// <summary>The scroll bars fade in (6 per second) while wanted and out (3 per second) otherwise.</summary>
    private void FadeBars(float delta)
    {
        if (showScrollBars == ShowCondition.Always) return;
        var wantedNow = showScrollBars != ShowCondition.WhenDragging || mDragID != -10 || mMomentum.Length() > 0.01f;
        foreach (var (bar, axis) in new[] { (horizontalScrollBar, canMoveHorizontally), (verticalScrollBar, canMoveVertically) })
        {
            if (!bar.Alive()) continue;
            var a = Math.Clamp(bar.alpha + (wantedNow && axis && mShouldMove ? delta * 6f : -delta * 3f), 0f, 1f);
            if (a != bar.alpha) bar.alpha = a;
        }
    }

    /// <summary>A spring dampening step with the 0.0008 factor; the velocity is changed in place.</summary>
    public static Vector3 TestSpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        var t = MathF.Min(deltaTime, 1f);
        var factor = 1f - strength * 0.0008f;
        var n = (int)MathF.Round(t * 100f);
        var total = MathF.Pow(factor, n);
        var offset = velocity * ((total - 1f) / MathF.Log(factor)) * 0.06f;
        velocity *= total;
        return offset;
    }
}

/// <summary>
/// The companion on a <see cref="TestScrollView"/>'s content: targets the row nearest to the focus slot and
/// springs the panel so that the row sits on it.
/// </summary>
public class TestTargetOnChild : Behaviour
{
    public delegate void OnTargetCallback(GameObject? target);

    public float springStrength = 8f;
    private float _nextPageThreshold;
    public float itemHeight;
    public float focusSlot = 2f;
    [NotCopied] public Action? onFinished;
    [NotCopied] public OnTargetCallback? onTarget;
    [NotCopied] public TestScrollView? mTestScrollView;
    [NotCopied] public GameObject? mTargetedObject;
    [NotCopied] public bool bRetarget;
    [NotCopied] public Vector3 panelTarget;

    public float nextPageThreshold { get => _nextPageThreshold; set => _nextPageThreshold = MathF.Max(0f, value); }
    public GameObject? targetedObject => mTargetedObject;
    public Vector3 targetPosition => panelTarget;

    protected override void Start()
    {
        if (GetComponent<UIGrid>() is { } grid) itemHeight = grid.cellHeight;
        ReTarget(false);
        if (mTestScrollView.Alive()) mTestScrollView.testTargetOnChild = this;
    }

    protected override void OnEnable()
    {
        if (!mTestScrollView.Alive()) return;
        mTestScrollView.testTargetOnChild = this;
        ReTarget(false);
    }

    protected override void OnDisable()
    {
        if (mTestScrollView.Alive() && ReferenceEquals(mTestScrollView.testTargetOnChild, this)) mTestScrollView.testTargetOnChild = null;
    }

    public void OnDragFinished()
    {
        if (Enabled) ReTarget(false);
    }

    /// <summary>The focus point: the panel's top-right corner, (focusSlot - 0.5) rows down.</summary>
    private Vector3? FocusPoint()
    {
        if (mTestScrollView?.panel is not { } panel) return null;
        var topRight = panel.worldCorners[2];
        return topRight - Transform.TransformDirection(new Vector3(0, itemHeight * (focusSlot - 0.5f), 0));
    }

    public void ReTarget(bool isScrolling)
    {
        if (!mTestScrollView.Alive())
        {
            mTestScrollView = GameObject.GetComponentInParent<TestScrollView>();
            if (mTestScrollView is null)
            {
                Debug.LogWarning(GetType().Name + " requires " + nameof(UIScrollView) + " on a parent object in order to work");
                Enabled = false;
                return;
            }
            mTestScrollView.testTargetOnChild = this;
            // a scroll bar the player drags tells its release; a plain bar has no such notice
            foreach (var bar in new[] { mTestScrollView.horizontalScrollBar, mTestScrollView.verticalScrollBar })
                if (bar.Alive() && bar is UISlider slider) EventDelegate.Add(slider.onDragFinished, OnDragFinished);
        }
        if (FocusPoint() is not { } focus || Transform.ChildCount == 0) return;
        bRetarget = true;
        panelTarget = focus;
        var grid = GetComponent<UIGrid>();
        IEnumerable<Transform> rows = grid is not null ? grid.GetChildList() : Transform.Children;
        Transform? best = null;
        var bestDist = float.MaxValue;
        foreach (var row in rows)
        {
            if (!row.GameObject.ActiveInHierarchy) continue;
            var p = row.Position;
            var d = grid is not null ? (new Vector3(focus.X, p.Y, p.Z) - focus).LengthSquared() : (p - focus).LengthSquared();
            if (d < bestDist)
            {
                bestDist = d;
                best = row;
            }
        }
        TargetOn(best, panelTarget, !isScrolling);
    }

    public void TargetOn(Transform? target, Vector3 panelCenter, bool bSpringPanel)
    {
        if (target is not null && mTestScrollView?.panel is { } panel)
        {
            mTargetedObject = target.GameObject;
            var pt = panel.Transform;
            var offset = pt.InverseTransformPoint(target.Position) - pt.InverseTransformPoint(panelCenter);
            if (bSpringPanel)
            {
                var to = pt.LocalPosition;
                if (mTestScrollView.canMoveHorizontally) to.X -= offset.X;
                if (mTestScrollView.canMoveVertically) to.Y -= offset.Y;
                SpringPanel.Begin(panel.GameObject, to, springStrength).onFinished = onFinished;
            }
        }
        else
        {
            mTargetedObject = null;
        }

        onTarget?.Invoke(mTargetedObject);
    }

    public void TargetOn(Transform target)
    {
        if (FocusPoint() is { } focus) TargetOn(target, focus, true);
    }

    public void ResetTargetOnChild(Transform tr) => TargetOn(tr);
}
