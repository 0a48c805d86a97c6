using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A scroll view for content wider than its view (one long strip): the content may be pulled past its ends only
/// by the distance of the panel's left and right anchor offsets (8 units less), and springs back with strength 20.
/// </summary>
public class UIScrollView_AnchorSpring : UIScrollView
{
    public const float SpringStrength = 20f;
    public const float AnchorMargin = 8f;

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
}
