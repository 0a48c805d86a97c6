using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Tweens;

namespace Engine.UI;

public enum UIDrawClip { None, SoftClip, ConstrainButDontClip }

/// <summary>How a panel takes its place in the render queue: after the others, from a slot on, or at one slot.</summary>
public enum RenderQueue { Automatic, StartAt, Explicit }

/// <summary>
/// A group of widgets drawn together: a depth among panels, an alpha, and optionally a clip region (in the
/// panel's space, moved by the clip offset) outside which its widgets are cut off.
/// </summary>
public class UIPanel : UIRect
{
    public int depth;
    public float panelAlpha = 1f;
    public UIDrawClip clipping = UIDrawClip.None;

    /// <summary>Centre x, centre y, width and height of the clip region before the clip offset.</summary>
    public Vector4 baseClipRegion = new(0, 0, 300, 200);

    public Vector2 clipSoftness = new(4, 4);
    public RenderQueue renderQueue = RenderQueue.Automatic;
    public int startingRenderQueue = 3000;
    public int sortingOrder;

    /// <summary>Widgets of this panel that leave its clip region are not drawn and take no touches.</summary>
    public bool cullWhileDragging;

    [Authored] private Vector2 _clipOffset;

    /// <summary>Called when the clip offset moves (scroll views move it).</summary>
    [NotCopied] public Action<UIPanel>? onClipMove;

    public override float alpha
    {
        get => panelAlpha;
        set => panelAlpha = MathUtil.Clamp01(value);
    }

    public Vector2 clipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset == value) return;
            _clipOffset = value;
            onClipMove?.Invoke(this);
        }
    }

    public bool hasClipping => clipping == UIDrawClip.SoftClip;

    /// <summary>The clip region with the offset applied; without clipping the window in the panel's space.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            if (clipping != UIDrawClip.None)
                return new Vector4(baseClipRegion.X + _clipOffset.X, baseClipRegion.Y + _clipOffset.Y, baseClipRegion.Z, baseClipRegion.W);
            var s = Transform.LossyScale;
            var sx = MathF.Abs(s.X) < 1e-6f ? 1f : s.X;
            var sy = MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y;
            var centre = Transform.InverseTransformPoint(Vector3.Zero);
            return new Vector4(centre.X, centre.Y, Screen.Width / sx, Screen.Height / sy);
        }
    }

    public Vector2 GetViewSize()
    {
        var r = finalClipRegion;
        return new Vector2(r.Z, r.W);
    }

    /// <summary>The clip region's corners in world space: bottom left, top left, top right, bottom right.</summary>
    public override Vector3[] worldCorners
    {
        get
        {
            var r = finalClipRegion;
            float x0 = r.X - r.Z / 2, x1 = r.X + r.Z / 2, y0 = r.Y - r.W / 2, y1 = r.Y + r.W / 2;
            return new[]
            {
                Transform.TransformPoint(new Vector3(x0, y0, 0)), Transform.TransformPoint(new Vector3(x0, y1, 0)),
                Transform.TransformPoint(new Vector3(x1, y1, 0)), Transform.TransformPoint(new Vector3(x1, y0, 0)),
            };
        }
    }

    /// <summary>The panel that clips this one (the nearest above it).</summary>
    public UIPanel? parentPanel => Transform.Parent?.GameObject.GetComponentInParent<UIPanel>();

    /// <summary>The window rectangle this panel's widgets are cut to (its clip within every clipping panel above), or null when nothing clips.</summary>
    public RectF? ScreenClip()
    {
        RectF? clip = null;
        for (var p = this; p is not null; p = p.parentPanel)
        {
            if (!p.hasClipping) continue;
            var r = UIGeometry.ScreenRect(p.worldCorners);
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }

    /// <summary>How far content spanning min..max (in this panel's space) must move to sit inside the clip region.</summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = finalClipRegion;
        var minArea = new Vector2(r.X - r.Z / 2, r.Y - r.W / 2);
        var maxArea = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        if (clipping == UIDrawClip.SoftClip)
        {
            minArea += clipSoftness;
            maxArea -= clipSoftness;
        }
        var o = UIMath.ConstrainRect(min, max, minArea, maxArea);
        return new Vector3(o.X, o.Y, 0);
    }

    /// <summary>Moves a target (content under this panel) so that its widgets lie inside the clip region; with <paramref name="immediate"/> false it springs there.</summary>
    public bool ConstrainTargetToBounds(Transform target, bool immediate)
    {
        var b = UIMath.CalculateRelativeWidgetBounds(Transform, target);
        var offset = CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        if (offset.LengthSquared() <= 0f) return false;
        var world = Transform.TransformDirection(offset * Transform.LossyScale);
        var local = target.Parent is null ? world : target.Parent.InverseTransformDirection(world) / SafeScale(target.Parent.LossyScale);
        var goal = target.LocalPosition + local;
        if (immediate || !target.GameObject.IsLive)
        {
            target.LocalPosition = goal;
            return true;
        }
        var tw = Engine.Tweens.UITweener.Begin<Engine.Tweens.TweenPosition>(target.GameObject, 0.2f);
        tw.from = target.LocalPosition;
        tw.to = goal;
        tw.method = Engine.Tweens.EaseCurve.easeOutQuad;
        return true;
    }

    private static Vector3 SafeScale(Vector3 s) => new(MathF.Abs(s.X) < 1e-6f ? 1 : s.X, MathF.Abs(s.Y) < 1e-6f ? 1 : s.Y, MathF.Abs(s.Z) < 1e-6f ? 1 : s.Z);

    /// <summary>Whether a world point lies inside the clip region (always, without clipping).</summary>
    public bool IsVisible(Vector3 world)
    {
        if (!hasClipping) return true;
        var p = Transform.InverseTransformPoint(world);
        var r = finalClipRegion;
        return MathF.Abs(p.X - r.X) <= r.Z / 2 && MathF.Abs(p.Y - r.Y) <= r.W / 2;
    }

    public bool IsVisible(UIWidget w)
    {
        if (!hasClipping) return true;
        var c = w.worldCorners;
        var clip = UIGeometry.ScreenRect(worldCorners);
        return !clip.Intersect(UIGeometry.ScreenRect(c)).IsEmpty;
    }

    protected override void OnEnable() => UISystem.Instance?.Register(this);

    protected override void OnDisable() => UISystem.Instance?.Unregister(this);

    protected override void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top)
    {
        // anchors of a panel move its clip region's sides (given in the parent's space)
        // the region as it stands in the parent's space: position plus clip offset plus base region (a scrolling
        // panel moves its position and its offset by opposite amounts, so this stays put)
        var r = baseClipRegion;
        var pos = Transform.LocalPosition;
        float cx = r.X + _clipOffset.X + pos.X, cy = r.Y + _clipOffset.Y + pos.Y;
        float x0 = cx - r.Z / 2, x1 = cx + r.Z / 2, y0 = cy - r.W / 2, y1 = cy + r.W / 2;
        if (left is { } l) x0 = l;
        if (right is { } rr) x1 = rr;
        if (bottom is { } b) y0 = b;
        if (top is { } t) y1 = t;
        baseClipRegion = new Vector4((x0 + x1) / 2 - pos.X - _clipOffset.X, (y0 + y1) / 2 - pos.Y - _clipOffset.Y, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
