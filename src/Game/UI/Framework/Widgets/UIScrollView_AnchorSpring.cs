using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Widgets;

/// <summary>
/// A scroll view for content wider than its view (one long strip): the content may be pulled past its ends only
/// by the distance of the panel's left and right anchor offsets (8 units less), and springs back with strength 20.
/// Dragging moves the content by the full finger movement (no half-speed pull past the ends); the overshoot
/// limit holds while dragging and while gliding.
/// </summary>
public class UIScrollView_AnchorSpring : UIScrollView
{
    public const float SpringStrength = 20f;
    public const float AnchorMargin = 8f;

    /// <summary>The touch's last point on the drag plane (world space).</summary>
    [NotCopied] private Vector3 mLastPos;

    private static Vector3 PlanePoint(Vector2 screen)
    {
        var p = UIGeometry.ScreenToWorld(screen);
        p.Z = 0f;
        return p;
    }

    /// <summary>The allowed horizontal overshoot for a constrain offset along x (whole units).</summary>
    public static float EndLimit(float constrainX, UIRect? panel)
    {
        if (panel is null || constrainX == 0f) return 0f;
        return constrainX < 0f ? MathF.Round(panel.leftAnchor.absolute) + AnchorMargin : MathF.Round(panel.rightAnchor.absolute) - AnchorMargin;
    }

    private Vector3 ConstrainOffset()
    {
        var p = panel!;
        var b = bounds;
        var c = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        switch (movement)
        {
            case Movement.Horizontal: c.Y = 0; break;
            case Movement.Vertical: c.X = 0; break;
            case Movement.Custom:
                if (customMovement.X == 0f) c.X = 0;
                if (customMovement.Y == 0f) c.Y = 0;
                break;
        }
        return c;
    }

    /// <summary>Pulls the content back so that it overshoots an end by at most the anchor limit.</summary>
    public void LockImageEndPoint()
    {
        if (panel is null) return;
        var c = ConstrainOffset();
        if (c.LengthSquared() <= 0.1f || dragEffect != DragEffect.MomentumAndSpring) return;
        var limit = EndLimit(c.X, panel);
        if (MathF.Abs(limit) < MathF.Abs(c.X)) MoveRelative(new Vector3(c.X - limit, c.Y, c.Z));
    }

    public override bool RestrictWithinBounds(bool instant, bool horizontal = true, bool vertical = true)
    {
        // an instant move (or one without spring) is the kit's own
        if (instant || dragEffect != DragEffect.MomentumAndSpring) return base.RestrictWithinBounds(true, horizontal, vertical);
        var p = panel;
        if (p is null) return false;
        var b = bounds;
        var c = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        if (!horizontal) c.X = 0;
        if (!vertical) c.Y = 0;
        if (c.LengthSquared() <= 0.1f) return false;
        var limit = EndLimit(c.X, p);
        if (MathF.Abs(limit) < MathF.Abs(c.X)) c.X = limit;
        var goal = Transform.LocalPosition + c;
        goal.X = MathF.Round(goal.X);
        goal.Y = MathF.Round(goal.Y);
        SpringPanel.Begin(GameObject, goal, SpringStrength);
        return true;
    }

    public override void Press(bool pressed)
    {
        base.Press(pressed);
        if (!pressed || !mPressed) return;
        mLastPos = PlanePoint(UICamera.currentTouch?.pos ?? UICamera.lastEventPosition);
    }

    public override void Drag()
    {
        if (!mPressed || !Enabled || !GameObject.ActiveInHierarchy || !mShouldMove) return;
        if (mDragID != -10 && mDragID != UICamera.currentTouchID) return;
        var touch = UICamera.currentTouch;
        if (touch is null) return;
        if (smoothDragStart && !mDragStarted)
        {
            mDragStarted = true;
            mDragStartOffset = touch.totalDelta;
            onDragStarted?.Invoke();
        }
        var point = PlanePoint(smoothDragStart ? touch.pos - mDragStartOffset : touch.pos);
        var offset = point - mLastPos;
        mLastPos = point;
        if (offset.X != 0f || offset.Y != 0f)
        {
            var local = Transform.InverseTransformDirection(offset);
            switch (movement)
            {
                case Movement.Horizontal: local.Y = 0; local.Z = 0; break;
                case Movement.Vertical: local.X = 0; local.Z = 0; break;
                case Movement.Unrestricted: local.Z = 0; break;
                default:
                    local = new Vector3(local.X * customMovement.X, local.Y * customMovement.Y, 0f);
                    break;
            }
            offset = Transform.TransformDirection(local);
        }
        mMomentum = dragEffect == DragEffect.None
            ? Vector3.Zero
            : Vector3.Lerp(mMomentum, mMomentum + offset * (0.01f * momentumAmount), 0.67f);
        MoveAbsolute(offset);
        if (dragEffect == DragEffect.MomentumAndSpring) LockImageEndPoint();
        var p = panel;
        if (constrainOnDrag && restrictWithinPanel && p is not null && p.clipping != UIDrawClip.None && dragEffect != DragEffect.MomentumAndSpring)
            RestrictWithinBounds(true, canMoveHorizontally, canMoveVertically);
    }

    /// <summary>The per-frame glide is the kit's, with the overshoot limit applied after every move.</summary>
    protected override void OnMomentumMoved() => LockImageEndPoint();
}
