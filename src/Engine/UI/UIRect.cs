using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>One side's anchor: a point on the target's rectangle (relative 0..1 along the side's axis) plus an absolute offset.</summary>
public sealed class AnchorPoint
{
    public Transform? target;
    public float relative;
    public float absolute;

    public AnchorPoint()
    {
    }

    public AnchorPoint(float relative) => this.relative = relative;

    public void Set(Transform? target, float relative, float absolute)
    {
        this.target = target;
        this.relative = relative;
        this.absolute = absolute;
    }

    public void Set(float relative, float absolute)
    {
        this.relative = relative;
        this.absolute = absolute;
    }

    public bool IsSet => target.Alive();
}

/// <summary>Base of widgets and panels: a rectangle with an alpha, four side anchors and world corners.</summary>
public abstract class UIRect : Behaviour
{
    public AnchorPoint leftAnchor = new(0f);
    public AnchorPoint rightAnchor = new(1f);
    public AnchorPoint bottomAnchor = new(0f);
    public AnchorPoint topAnchor = new(1f);

    /// <summary>The rectangle's own alpha.</summary>
    public abstract float alpha { get; set; }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public abstract Vector3[] worldCorners { get; }

    public bool isAnchored => leftAnchor.IsSet || rightAnchor.IsSet || bottomAnchor.IsSet || topAnchor.IsSet;

    public bool isAnchoredHorizontally => leftAnchor.IsSet || rightAnchor.IsSet;

    public bool isAnchoredVertically => bottomAnchor.IsSet || topAnchor.IsSet;

    /// <summary>Points every side at a target (relative 0 and 1 along each axis) with absolute offsets; null removes the anchors.</summary>
    public void SetAnchor(Transform? target, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        leftAnchor.Set(target, 0f, left);
        rightAnchor.Set(target, 1f, right);
        bottomAnchor.Set(target, 0f, bottom);
        topAnchor.Set(target, 1f, top);
    }

    /// <summary>Alpha with every other rectangle on this object and above it multiplied in.</summary>
    public virtual float finalAlpha
    {
        get
        {
            var a = alpha * UISystem.OtherRectAlpha(this);
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                foreach (var c in t.GameObject.Components)
                {
                    if (c is UIRect r && !c.IsDestroyed) a *= r.alpha;
                }
            }
            return a;
        }
    }

    /// <summary>Applies the anchors (the UI system calls it every frame before drawing).</summary>
    public void UpdateAnchors()
    {
        if (!isAnchored) return;
        var parent = Transform.Parent;
        float? l = Side(leftAnchor, true, parent), r = Side(rightAnchor, true, parent);
        float? b = Side(bottomAnchor, false, parent), t = Side(topAnchor, false, parent);
        ApplyAnchoredSides(l, b, r, t);
    }

    /// <summary>Sets the rectangle from the sides that are anchored (in the parent's space).</summary>
    protected abstract void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top);

    private static float? Side(AnchorPoint a, bool horizontal, Transform? parent)
    {
        if (!a.IsSet) return null;
        var c = UIGeometry.TargetCorners(a.target!);
        if (parent is not null)
        {
            for (var i = 0; i < 4; i++) c[i] = parent.InverseTransformPoint(c[i]);
        }
        var lo = horizontal ? c[0].X : c[0].Y;
        var hi = horizontal ? c[2].X : c[2].Y;
        return lo + (hi - lo) * a.relative + a.absolute;
    }
}

/// <summary>Geometry helpers between world space (UI units, y up, origin at the window centre) and window pixels.</summary>
public static class UIGeometry
{
    /// <summary>The window in pixels.</summary>
    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public static Vector2 WorldToScreen(Vector3 world) => new(Screen.Width / 2f + world.X, Screen.Height / 2f - world.Y);

    public static Vector3 ScreenToWorld(Vector2 screen) => new(screen.X - Screen.Width / 2f, Screen.Height / 2f - screen.Y, 0f);

    /// <summary>The window rectangle covering four world corners.</summary>
    public static RectF ScreenRect(ReadOnlySpan<Vector3> corners)
    {
        var a = WorldToScreen(corners[0]);
        var b = WorldToScreen(corners[2]);
        var r = RectF.FromCorners(a, b);
        var c = WorldToScreen(corners[1]);
        var d = WorldToScreen(corners[3]);
        return Union(r, RectF.FromCorners(c, d));
    }

    public static RectF Union(RectF a, RectF b)
    {
        var l = MathF.Min(a.Left, b.Left);
        var t = MathF.Min(a.Top, b.Top);
        return new RectF(l, t, MathF.Max(a.Right, b.Right) - l, MathF.Max(a.Bottom, b.Bottom) - t);
    }

    /// <summary>World corners of what an anchor points at: a rectangle, a root or camera (the whole window), or else a point.</summary>
    public static Vector3[] TargetCorners(Transform target)
    {
        var rect = target.GameObject.GetComponent<UIRect>();
        if (rect is not null) return rect.worldCorners;
        if (target.GameObject.GetComponent<UIRoot>() is not null || target.GameObject.GetComponent<UICamera>() is not null)
        {
            float w = Screen.Width / 2f, h = Screen.Height / 2f;
            return new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) };
        }
        var p = target.Position;
        return new[] { p, p, p, p };
    }
}
