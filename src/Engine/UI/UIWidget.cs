using System.Numerics;
using Engine.Backend;
using Engine.Math;

namespace Engine.UI;

/// <summary>Where a widget's position sits on its rectangle.</summary>
public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A rectangle of the UI that draws (or, as a plain widget, only holds a size and takes touches): size, pivot,
/// depth, colour and alpha, anchors. The transform's position is the pivot point.
/// </summary>
public class UIWidget : UIRect
{
    public int width = 100;
    public int height = 100;
    public Pivot pivot = Pivot.Center;
    public int depth;
    public Color color = Color.White;

    /// <summary>Takes touches even without an input component on the object (a blocker or a drag area).</summary>
    public bool hitTest;

    public override float alpha
    {
        get => color.A;
        set => color = color with { A = MathUtil.Clamp01(value) };
    }

    /// <summary>The pivot as fractions of the size: x from the left, y from the bottom.</summary>
    public Vector2 pivotOffset => PivotOffset(pivot);

    public static Vector2 PivotOffset(Pivot p) => p switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.Top => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0),
        Pivot.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };

    public Vector2 localSize => new(width, height);

    /// <summary>Left, bottom, right, top insets of the drawn frame (a sliced image's borders); zero for plain widgets.</summary>
    public virtual Vector4 border
    {
        get => Vector4.Zero;
        set { }
    }

    /// <summary>Corners in the widget's own space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] localCorners
    {
        get
        {
            var po = pivotOffset;
            float x0 = -po.X * width, y0 = -po.Y * height, x1 = x0 + width, y1 = y0 + height;
            return new[] { new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0) };
        }
    }

    public override Vector3[] worldCorners
    {
        get
        {
            var c = localCorners;
            for (var i = 0; i < 4; i++) c[i] = Transform.TransformPoint(c[i]);
            return c;
        }
    }

    /// <summary>The panel that draws this widget (the nearest above it).</summary>
    public UIPanel? panel => GetComponentInParent<UIPanel>();

    /// <summary>Whether the widget was drawn in the last frame (inside its panel's clip and visible).</summary>
    public bool isVisible { get; internal set; }

    public virtual void SetDimensions(int w, int h)
    {
        width = System.Math.Max(0, w);
        height = System.Math.Max(0, h);
    }

    /// <summary>Hook for widgets that compute something from their fields (labels re-measure).</summary>
    public virtual void MarkAsChanged()
    {
    }

    protected override void OnEnable() => UISystem.Instance?.Register(this);

    protected override void OnDisable() => UISystem.Instance?.Unregister(this);

    protected override void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top)
    {
        var po = pivotOffset;
        var pos = Transform.LocalPosition;
        if (left is { } l && right is { } r)
        {
            width = (int)MathF.Round(MathF.Max(0, r - l));
            pos.X = l + po.X * (r - l);
        }
        else if (left is { } l1)
        {
            pos.X = l1 + po.X * width;
        }
        else if (right is { } r1)
        {
            pos.X = r1 - (1 - po.X) * width;
        }

        if (bottom is { } b && top is { } t)
        {
            height = (int)MathF.Round(MathF.Max(0, t - b));
            pos.Y = b + po.Y * (t - b);
        }
        else if (bottom is { } b1)
        {
            pos.Y = b1 + po.Y * height;
        }
        else if (top is { } t1)
        {
            pos.Y = t1 - (1 - po.Y) * height;
        }

        Transform.LocalPosition = pos;
    }

    /// <summary>Draws the widget; the rectangle and colour in the context are already in window pixels.</summary>
    public virtual void OnDraw(UIDrawContext ctx)
    {
    }

    /// <summary>Whether a window point falls on the widget (its rectangle; subclasses may refine).</summary>
    public virtual bool HitTest(Vector2 screenPoint, RectF screenRect) => screenRect.Contains(screenPoint);
}

/// <summary>What a widget needs to draw itself: the renderer, its window rectangle, its final colour and the scale of UI units to pixels.</summary>
public readonly record struct UIDrawContext(IRenderer Renderer, RectF Rect, Color Color, float PixelScale)
{
    public Vector2 ToScreen(Vector3 world) => UIGeometry.WorldToScreen(world);
}
