using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>An axis-aligned box in some object's space.</summary>
public readonly record struct UIBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) / 2;

    public UIBounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
}

/// <summary>Small maths of the UI kit: frame-rate-independent springs and damping, rectangle constraints and bounds.</summary>
public static class UIMath
{
    /// <summary>
    /// Frame-rate-independent damping of a velocity over <paramref name="deltaTime"/> (at most 1 s, taken
    /// in whole milliseconds). Returns how far the velocity carries the content in that time.
    /// </summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        var factor = 1f - strength * 0.001f;
        var ms = (int)MathF.Round(deltaTime * 1000f, MidpointRounding.ToEven);
        var total = MathF.Pow(factor, ms);
        var carried = velocity * ((total - 1f) / MathF.Log(factor));
        velocity *= total;
        return carried * 0.06f;
    }

    /// <summary>The fraction of the way a spring of <paramref name="strength"/> covers in <paramref name="deltaTime"/> (millisecond steps).</summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        var ms = (int)MathF.Round(deltaTime * 1000f, MidpointRounding.ToEven);
        var step = 0.001f * strength;
        var cumulative = 0f;
        for (var i = 0; i < ms; i++) cumulative += (1f - cumulative) * step;
        return cumulative;
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime) =>
        from + (to - from) * SpringLerp(strength, deltaTime);

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        from + (to - from) * SpringLerp(strength, deltaTime);

    /// <summary>
    /// How far a rectangle min..max must move to lie inside the area minArea..maxArea. Content larger than
    /// the area may move anywhere that keeps the area covered.
    /// </summary>
    public static Vector2 ConstrainRect(Vector2 minRect, Vector2 maxRect, Vector2 minArea, Vector2 maxArea)
    {
        var offset = Vector2.Zero;
        var contentX = maxRect.X - minRect.X;
        var contentY = maxRect.Y - minRect.Y;
        var areaX = maxArea.X - minArea.X;
        var areaY = maxArea.Y - minArea.Y;
        if (contentX > areaX)
        {
            var diff = contentX - areaX;
            minArea.X -= diff;
            maxArea.X += diff;
        }
        if (contentY > areaY)
        {
            var diff = contentY - areaY;
            minArea.Y -= diff;
            maxArea.Y += diff;
        }
        if (minRect.X < minArea.X) offset.X += minArea.X - minRect.X;
        if (maxRect.X > maxArea.X) offset.X -= maxRect.X - maxArea.X;
        if (minRect.Y < minArea.Y) offset.Y += minArea.Y - minRect.Y;
        if (maxRect.Y > maxArea.Y) offset.Y -= maxRect.Y - maxArea.Y;
        return offset;
    }

    /// <summary>Bounds of the active widgets under <paramref name="content"/> (itself included) in <paramref name="relativeTo"/>'s space.</summary>
    public static UIBounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content, bool considerInactive = false)
    {
        var found = false;
        var b = new UIBounds(Vector3.Zero, Vector3.Zero);
        foreach (var w in content.GameObject.GetComponentsInChildren<UIWidget>(considerInactive))
        {
            if (!considerInactive && !w.Enabled) continue;
            foreach (var corner in w.worldCorners)
            {
                var p = relativeTo.InverseTransformPoint(corner);
                p.Z = 0;
                b = found ? b.Encapsulate(p) : new UIBounds(p, p);
                found = true;
            }
        }
        return b;
    }

    public static UIBounds CalculateRelativeWidgetBounds(Transform t) => CalculateRelativeWidgetBounds(t, t);
}
