using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Drags the content of a clipping panel (this object's <see cref="UIPanel"/>) by moving this object and
/// shifting the panel's clip offset back by the same amount, so the view stays and the content slides.
/// Releases keep moving by momentum and spring back inside the panel. The operations that lists override
/// are virtual: bounds, the can-move questions, restrict, scroll bars, drag amount, move, press, drag and
/// the per-frame step.
/// </summary>
public class UIScrollView : Behaviour
{
    public enum Movement { Horizontal, Vertical, Unrestricted, Custom }

    public enum DragEffect { None, Momentum, MomentumAndSpring }

    public enum ShowCondition { Always, OnlyIfNeeded, WhenDragging }

    public Movement movement = Movement.Horizontal;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;
    public bool restrictWithinPanel = true;
    /// <summary>With restriction on and no spring, the content is held inside the panel while it is dragged too.</summary>
    public bool constrainOnDrag;
    public bool disableDragIfFits;
    public bool smoothDragStart = true;

    /// <summary>Halves the movement while the content is pulled past its ends.</summary>
    public bool iOSDragEmulation = true;

    public float scrollWheelFactor = 0.25f;

    /// <summary>
    /// Interface units a wheel push is measured in: half the reference height, so a notch of the wheel glides the
    /// content about one and a half rows of a list (some 80 units) whatever the window's size.
    /// </summary>
    public const float WheelReach = UIRoot.ReferenceHeight * 0.5f;
    public float momentumAmount = 35f;
    public float dampenStrength = 9f;
    public UIProgressBar? horizontalScrollBar;
    public UIProgressBar? verticalScrollBar;
    public ShowCondition showScrollBars = ShowCondition.OnlyIfNeeded;
    public Vector2 customMovement = new(1f, 0f);
    public Pivot contentPivot = Pivot.TopLeft;

    [NotCopied] public Action? onDragStarted;
    [NotCopied] public Action? onDragFinished;
    [NotCopied] public Action? onMomentumMove;
    [NotCopied] public Action? onStoppedMoving;

    /// <summary>The centring helper on the content, when there is one.</summary>
    [NotCopied] public UICenterOnChild? centerOnChild;

    [NotCopied] protected UIPanel? mPanel;
    [NotCopied] protected Vector3 mMomentum;
    [NotCopied] protected float mScroll;
    [NotCopied] protected bool mPressed;
    [NotCopied] protected bool mDragStarted;
    [NotCopied] protected bool mShouldMove;
    [NotCopied] protected int mDragID = -10;
    [NotCopied] protected Vector2 mDragStartOffset;
    [NotCopied] private bool _stoppedSent = true;

    public UIPanel? panel => mPanel.Alive() ? mPanel : mPanel = GetComponent<UIPanel>();

    public Vector3 currentMomentum
    {
        get => mMomentum;
        set
        {
            mMomentum = value;
            mShouldMove = true;
        }
    }

    public bool isDragging => mPressed && mDragStarted;

    public bool isPressed => mPressed;

    /// <summary>Bounds of the content in this object's space.</summary>
    public virtual UIBounds bounds => UIMath.CalculateRelativeWidgetBounds(Transform, Transform);

    public virtual bool canMoveHorizontally =>
        movement is Movement.Horizontal or Movement.Unrestricted || (movement == Movement.Custom && customMovement.X != 0f);

    public virtual bool canMoveVertically =>
        movement is Movement.Vertical or Movement.Unrestricted || (movement == Movement.Custom && customMovement.Y != 0f);

    /// <summary>Whether the content is larger than the view (always true unless <see cref="disableDragIfFits"/>).</summary>
    public virtual bool shouldMove
    {
        get
        {
            if (!disableDragIfFits) return true;
            var p = panel;
            if (p is null) return true;
            var clip = p.finalClipRegion;
            var b = bounds;
            var hx = clip.Z * 0.5f - (p.hasClipping ? p.clipSoftness.X : 0);
            var hy = clip.W * 0.5f - (p.hasClipping ? p.clipSoftness.Y : 0);
            if (canMoveHorizontally && (b.Min.X + 0.001f < clip.X - hx || b.Max.X - 0.001f > clip.X + hx)) return true;
            if (canMoveVertically && (b.Min.Y + 0.001f < clip.Y - hy || b.Max.Y - 0.001f > clip.Y + hy)) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        mPanel = GetComponent<UIPanel>();
        if (mPanel is null) EngineLog.Warning($"scroll view on '{Name}' needs a panel on the same object");
    }

    protected override void OnEnable() => mShouldMove = shouldMove;

    protected override void Start() => UpdateScrollbars(true);

    /// <summary>Moves the content back inside the panel; springs there unless <paramref name="instant"/> or the drag effect has no spring.</summary>
    public virtual bool RestrictWithinBounds(bool instant, bool horizontal = true, bool vertical = true)
    {
        var p = panel;
        if (p is null) return false;
        var b = bounds;
        var constraint = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        if (!horizontal) constraint.X = 0;
        if (!vertical) constraint.Y = 0;
        if (constraint.LengthSquared() <= 0.1f) return false;
        if (!instant && dragEffect == DragEffect.MomentumAndSpring)
        {
            var pos = Transform.LocalPosition + constraint;
            pos.X = MathF.Round(pos.X);
            pos.Y = MathF.Round(pos.Y);
            SpringPanel.Begin(GameObject, pos, 13f);
        }
        else
        {
            MoveRelative(constraint);
        }
        // the content is put back on the restricted axes: momentum along them would only push it out again
        if (MathF.Abs(constraint.X) > 0.01f) mMomentum.X = 0;
        if (MathF.Abs(constraint.Y) > 0.01f) mMomentum.Y = 0;
        mScroll = 0;
        return true;
    }

    /// <summary>Sets the scroll bars from where the content sits.</summary>
    public virtual void UpdateScrollbars(bool recalculateBounds)
    {
        var p = panel;
        if (p is null || (!horizontalScrollBar.Alive() && !verticalScrollBar.Alive())) return;
        var b = bounds;
        var clip = p.finalClipRegion;
        if (horizontalScrollBar.Alive())
        {
            var hidden = (b.Max.X - b.Min.X) - clip.Z;
            var v = hidden > 0 ? ((clip.X - clip.Z / 2) - b.Min.X) / hidden : 0f;
            horizontalScrollBar.Set(MathUtil.Clamp01(v), false);
        }
        if (verticalScrollBar.Alive())
        {
            var hidden = (b.Max.Y - b.Min.Y) - clip.W;
            var v = hidden > 0 ? (b.Max.Y - (clip.Y + clip.W / 2)) / hidden : 0f;
            verticalScrollBar.Set(MathUtil.Clamp01(v), false);
        }
    }

    /// <summary>Shows a part of the content: 0 is the left or top end, 1 the right or bottom end.</summary>
    public virtual void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        var p = panel;
        if (p is null) return;
        SpringPanel.Stop(GameObject);
        var b = bounds;
        var clip = p.finalClipRegion;
        var move = Vector3.Zero;
        if (canMoveHorizontally)
        {
            var hidden = MathF.Max(0, (b.Max.X - b.Min.X) - clip.Z);
            var wantedMin = (clip.X - clip.Z / 2) - MathUtil.Clamp01(x) * hidden;
            move.X = wantedMin - b.Min.X;
        }
        if (canMoveVertically)
        {
            var hidden = MathF.Max(0, (b.Max.Y - b.Min.Y) - clip.W);
            var wantedMax = (clip.Y + clip.W / 2) + MathUtil.Clamp01(y) * hidden;
            move.Y = wantedMax - b.Max.Y;
        }
        MoveRelative(move);
        if (updateScrollbars) UpdateScrollbars(false);
    }

    /// <summary>Stops a running spring of this view's panel.</summary>
    public void DisableSpring() => SpringPanel.Stop(GameObject);

    /// <summary>Bounds are measured afresh on every use; kept for callers that changed the content.</summary>
    public void InvalidateBounds()
    {
    }

    /// <summary>Re-reads where the content sits (scroll bars) after the content changed.</summary>
    public void UpdatePosition() => UpdateScrollbars(true);

    /// <summary>Back to the start: the left or top end of the content.</summary>
    public void ResetPosition()
    {
        mMomentum = Vector3.Zero;
        SetDragAmount(0f, 0f, true);
    }

    /// <summary>Moves the content by an offset in this object's space (the clip offset follows so the view stays).</summary>
    public virtual void MoveRelative(Vector3 relative)
    {
        Transform.LocalPosition += relative;
        var p = panel;
        if (p is not null) p.clipOffset -= new Vector2(relative.X, relative.Y);
        UpdateScrollbars(false);
    }

    /// <summary>Moves the content by a world-space offset.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        var a = Transform.InverseTransformPoint(absolute);
        var b = Transform.InverseTransformPoint(Vector3.Zero);
        MoveRelative(a - b);
    }

    /// <summary>A touch went down (true) or up (false) on the content.</summary>
    public virtual void Press(bool pressed)
    {
        if (mPressed == pressed || !Enabled || !GameObject.ActiveInHierarchy) return;
        var touchId = UICamera.currentTouchID;
        if (pressed && mDragID != -10 && mDragID != touchId) return; // another finger is dragging
        if (!pressed && mDragID != -10 && mDragID != touchId) return;
        if (pressed)
        {
            mShouldMove = shouldMove;
            if (!mShouldMove) return;
            mDragID = touchId;
            mMomentum = Vector3.Zero;
            mScroll = 0;
            mPressed = true;
            mDragStarted = false;
            mDragStartOffset = Vector2.Zero;
            SpringPanel.Stop(GameObject);
            _stoppedSent = false;
            var p = panel;
            if (p is not null)
            {
                var pos = Transform.LocalPosition;
                var rounded = new Vector3(MathF.Round(pos.X, MidpointRounding.ToEven), MathF.Round(pos.Y, MidpointRounding.ToEven), pos.Z);
                var diff = rounded - pos;
                Transform.LocalPosition = rounded;
                p.clipOffset -= new Vector2(diff.X, diff.Y);
            }
            if (!smoothDragStart)
            {
                mDragStarted = true;
                onDragStarted?.Invoke();
            }
        }
        else
        {
            if (mDragID == touchId) mDragID = -10;
            mPressed = false;
            if (dragEffect == DragEffect.None) mMomentum = Vector3.Zero;
            var p = panel;
            if (restrictWithinPanel && p is not null && p.clipping != UIDrawClip.None)
                RestrictWithinBounds(dragEffect == DragEffect.None, canMoveHorizontally, canMoveVertically);
            if (mDragStarted) onDragFinished?.Invoke();
            mDragStarted = false;
        }
    }

    /// <summary>The pressed touch moved: the content follows it and gathers momentum.</summary>
    public virtual void Drag()
    {
        if (!mPressed || !Enabled || !GameObject.ActiveInHierarchy || !mShouldMove) return;
        if (mDragID != -10 && mDragID != UICamera.currentTouchID) return;
        var touch = UICamera.currentTouch;
        if (touch is null) return;
        var screenDelta = touch.delta;
        if (!mDragStarted)
        {
            mDragStarted = true;
            mDragStartOffset = smoothDragStart ? screenDelta : Vector2.Zero;
            onDragStarted?.Invoke();
            if (smoothDragStart) return; // the first movement only starts the drag
        }
        var offset = new Vector3(screenDelta.X, -screenDelta.Y, 0f);
        if (offset.X != 0 || offset.Y != 0)
        {
            var local = Transform.InverseTransformDirection(offset);
            if (movement == Movement.Horizontal)
            {
                local.Y = 0;
            }
            else if (movement == Movement.Vertical)
            {
                local.X = 0;
            }
            else if (movement == Movement.Custom)
            {
                local.X *= customMovement.X;
                local.Y *= customMovement.Y;
            }
            local.Z = 0;
            offset = Transform.TransformDirection(local);
        }
        mMomentum = Vector3.Lerp(mMomentum, mMomentum + offset * (0.01f * momentumAmount), 0.67f);
        var p = panel;
        if (!iOSDragEmulation || dragEffect != DragEffect.MomentumAndSpring || p is null)
        {
            MoveAbsolute(offset);
        }
        else
        {
            var b = bounds;
            var constraint = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
            if (constraint.Length() > 1f)
            {
                MoveAbsolute(offset * 0.5f);
                mMomentum *= 0.5f;
            }
            else
            {
                MoveAbsolute(offset);
            }
        }
        if (p is not null && constrainOnDrag && restrictWithinPanel && p.clipping != UIDrawClip.None && dragEffect != DragEffect.MomentumAndSpring)
            RestrictWithinBounds(true, canMoveHorizontally, canMoveVertically);
    }

    /// <summary>The mouse wheel over the content.</summary>
    public virtual void Scroll(float delta)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || scrollWheelFactor == 0f) return;
        SpringPanel.Stop(GameObject);
        mShouldMove = shouldMove;
        if (MathF.Sign(mScroll) != MathF.Sign(delta)) mScroll = 0;
        mScroll += delta * scrollWheelFactor;
        _stoppedSent = false;
    }

    protected override void LateUpdate() => UpdateStep(Time.UnscaledDeltaTime);

    /// <summary>The per-frame step: scroll bar fading, momentum, wheel and the spring back inside the panel.</summary>
    public virtual void UpdateStep(float delta)
    {
        if (delta <= 0) return;
        FadeScrollBars(delta);
        if (!mShouldMove) return;
        if (mPressed)
        {
            mScroll = 0;
            UIMath.SpringDampen(ref mMomentum, 9f, delta);
            return;
        }
        if (mMomentum.Length() > 0.0001f || MathF.Abs(mScroll) > 0.0001f)
        {
            ApplyWheel(delta);
            var offset = UIMath.SpringDampen(ref mMomentum, dampenStrength, delta);
            MoveAbsolute(offset);
            OnMomentumMoved();
            var p = panel;
            if (restrictWithinPanel && p is not null && p.clipping != UIDrawClip.None)
            {
                if (centerOnChild.Alive() && centerOnChild.Enabled)
                {
                    if (centerOnChild.nextPageThreshold != 0f)
                    {
                        mMomentum = Vector3.Zero;
                        mScroll = 0;
                    }
                    else
                    {
                        centerOnChild.Recenter();
                    }
                }
                else
                {
                    RestrictWithinBounds(false, canMoveHorizontally, canMoveVertically);
                }
            }
            onMomentumMove?.Invoke();
            return;
        }
        mScroll = 0;
        mMomentum = Vector3.Zero;
        var spring = GetComponent<SpringPanel>();
        if (spring is not null && spring.Enabled) return;
        if (!_stoppedSent)
        {
            _stoppedSent = true;
            onStoppedMoving?.Invoke();
        }
    }

    /// <summary>
    /// The wheel's share of a frame's step, the one path by which every scroll view (and every list derived from one)
    /// turns the wheel into movement: what <see cref="Scroll"/> gathered becomes momentum along the view's movement
    /// (<see cref="WheelReach"/>, so a notch glides a list about one and a half rows whatever the window's size) and
    /// dies away. A list that glides its own way calls it each frame before it moves its content.
    /// </summary>
    protected void ApplyWheel(float delta)
    {
        if (mScroll == 0f) return;
        var push = mScroll * 0.05f * WheelReach;
        if (canMoveVertically && !canMoveHorizontally) mMomentum -= Transform.TransformDirection(new Vector3(0, push, 0));
        else if (canMoveHorizontally && !canMoveVertically) mMomentum -= Transform.TransformDirection(new Vector3(push, 0, 0));
        else mMomentum -= Transform.TransformDirection(new Vector3(push, push, 0));
        mScroll = UIMath.SpringLerp(mScroll, 0f, 20f, delta);
    }

    /// <summary>Called in the per-frame glide right after the momentum moved the content, before the restriction.</summary>
    protected virtual void OnMomentumMoved()
    {
    }

    private void FadeScrollBars(float delta)
    {
        if (showScrollBars == ShowCondition.Always) return;
        Fade(horizontalScrollBar, canMoveHorizontally, delta);
        Fade(verticalScrollBar, canMoveVertically, delta);
    }

    private void Fade(UIProgressBar? bar, bool axis, float delta)
    {
        if (!bar.Alive()) return;
        var wanted = (showScrollBars != ShowCondition.WhenDragging || mDragID != -10 || mMomentum.Length() > 0.01f) && axis && mShouldMove;
        var a = bar.alpha + (wanted ? delta * 6f : -delta * 3f);
        a = MathUtil.Clamp01(a);
        if (a != bar.alpha) bar.alpha = a;
    }
}

/// <summary>Eases a panel's object to a local position, keeping the clip region in place (the content slides); calls <see cref="onFinished"/> on arrival.</summary>
public sealed class SpringPanel : Behaviour
{
    public Vector3 target;
    public float strength = 10f;

    [NotCopied] public Action? onFinished;

    [NotCopied] private UIPanel? _panel;
    [NotCopied] private UIScrollView? _scroll;

    protected override void Start()
    {
        _panel = GetComponent<UIPanel>();
        _scroll = GetComponent<UIScrollView>();
    }

    protected override void Update() => Advance(Time.UnscaledDeltaTime);

    /// <summary>One step of the spring over <paramref name="delta"/> seconds.</summary>
    public void Advance(float delta)
    {
        _panel ??= GetComponent<UIPanel>();
        _scroll ??= GetComponent<UIScrollView>();
        var before = Transform.LocalPosition;
        var after = UIMath.SpringLerp(before, target, strength, delta);
        var arrived = (after - target).LengthSquared() < 0.01f;
        if (arrived) after = target;
        Transform.LocalPosition = after;
        var moved = after - before;
        if (_panel is not null) _panel.clipOffset -= new Vector2(moved.X, moved.Y);
        _scroll?.UpdateScrollbars(false);
        if (!arrived) return;
        Enabled = false;
        var done = onFinished;
        onFinished = null;
        done?.Invoke();
    }

    /// <summary>Starts (or re-aims) the spring of a panel's object.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 position, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.target = position;
        sp.strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }

    public static void Stop(GameObject go)
    {
        var sp = go.GetComponent<SpringPanel>();
        if (sp is not null && sp.Enabled)
        {
            sp.Enabled = false;
            sp.onFinished = null;
        }
    }
}

/// <summary>Passes presses, drags and the wheel on this object to the scroll view above it, so the rows of a list drag the list.</summary>
public sealed class UIDragScrollView : Behaviour, IUIEventHandler
{
    public UIScrollView? scrollView;

    protected override void Start()
    {
        if (!scrollView.Alive()) scrollView = Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>();
    }

    /// <summary>The scroll view it forwards to (its own, else the nearest above it).</summary>
    public UIScrollView? View => scrollView.Alive() ? scrollView : scrollView = Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>();

    public void OnPress(bool isPressed)
    {
        if (Enabled) View?.Press(isPressed);
    }

    public void OnDrag(Vector2 delta)
    {
        if (Enabled) View?.Drag();
    }

    public void OnScroll(float delta)
    {
        if (Enabled) View?.Scroll(delta);
    }
}

/// <summary>Springs the scroll view so the child nearest the panel's centre sits on it, when a drag ends (or on request).</summary>
public sealed class UICenterOnChild : Behaviour
{
    public float springStrength = 8f;

    /// <summary>A drag longer than this (in window pixels) that ends with the centred child still nearest moves one page on; 0 centres the nearest.</summary>
    public float nextPageThreshold;

    [NotCopied] public Action? onFinished;
    [NotCopied] public Action<GameObject>? onCenter;
    [NotCopied] private UIScrollView? _scroll;

    public GameObject? centeredObject { get; private set; }

    protected override void Start() => Recenter();

    protected override void OnEnable()
    {
        Hook();
    }

    private void Hook()
    {
        _scroll ??= GameObject.GetComponentInParent<UIScrollView>();
        if (_scroll is null) return;
        _scroll.centerOnChild = this;
        _scroll.onDragFinished -= Recenter;
        _scroll.onDragFinished += Recenter;
    }

    protected override void OnDisable()
    {
        if (_scroll is not null) _scroll.onDragFinished -= Recenter;
    }

    public void Recenter()
    {
        Hook();
        var panel = _scroll?.panel;
        if (_scroll is null || panel is null) return;
        var c = panel.worldCorners;
        var centre = (c[0] + c[2]) * 0.5f;
        var pages = Transform.Children.Where(child => child.GameObject.ActiveInHierarchy).ToList();
        if (pages.Count == 0) return;
        var best = 0;
        for (var i = 1; i < pages.Count; i++)
        {
            if ((pages[i].Position - centre).LengthSquared() < (pages[best].Position - centre).LengthSquared()) best = i;
        }
        CenterOn(pages[PageAfterDrag(pages, best)], centre);
    }

    /// <summary>A drag past <see cref="nextPageThreshold"/> that left the centred child nearest moves one page on in the drag's direction.</summary>
    private int PageAfterDrag(List<Transform> pages, int nearest)
    {
        if (nextPageThreshold <= 0f || UICamera.currentTouch is not { } touch || centeredObject != pages[nearest].GameObject) return nearest;
        // window pixels, y down: dragging right or down shows the child before; free movement has no page axis
        var delta = _scroll!.movement switch
        {
            UIScrollView.Movement.Horizontal => touch.totalDelta.X,
            UIScrollView.Movement.Vertical => touch.totalDelta.Y,
            _ => 0f,
        };
        if (delta > nextPageThreshold) return System.Math.Max(0, nearest - 1);
        return delta < -nextPageThreshold ? System.Math.Min(pages.Count - 1, nearest + 1) : nearest;
    }

    public void CenterOn(Transform target)
    {
        var panel = (_scroll ??= GameObject.GetComponentInParent<UIScrollView>())?.panel;
        if (panel is null) return;
        var c = panel.worldCorners;
        CenterOn(target, (c[0] + c[2]) * 0.5f);
    }

    private void CenterOn(Transform target, Vector3 panelCentre)
    {
        var panel = _scroll!.panel!;
        var pt = panel.Transform;
        var offset = pt.InverseTransformPoint(target.Position) - pt.InverseTransformPoint(panelCentre);
        if (!_scroll.canMoveHorizontally) offset.X = 0;
        if (!_scroll.canMoveVertically) offset.Y = 0;
        offset.Z = 0;
        centeredObject = target.GameObject;
        var sp = SpringPanel.Begin(panel.GameObject, pt.LocalPosition - offset, springStrength);
        sp.onFinished = onFinished;
        onCenter?.Invoke(target.GameObject);
    }
}
