using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// The top of a UI tree: scales itself so that its space is <see cref="manualHeight"/> units tall (576 by
/// default) whatever the window's height; with <see cref="fitWidth"/> (on by default: a desktop window can take
/// any shape) a window narrower than the reference aspect fits <see cref="manualWidth"/> instead, so nothing laid
/// out for 1024 x 576 is cut at the sides of a 4:3 window.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const int ReferenceHeight = 576;

    public int manualHeight = ReferenceHeight;
    public int manualWidth = 1024;
    public bool fitWidth = true;
    public bool fitHeight = true;

    /// <summary>The height of the window in this root's units.</summary>
    public float activeHeight
    {
        get
        {
            var h = System.Math.Max(1, Screen.Height);
            var w = System.Math.Max(1, Screen.Width);
            if (fitWidth && (!fitHeight || (float)w / h < (float)manualWidth / manualHeight)) return manualWidth * (float)h / w;
            return manualHeight;
        }
    }

    /// <summary>Window pixels per root unit.</summary>
    public float pixelScale => Screen.Height / activeHeight;

    /// <summary>Root units per window pixel.</summary>
    public float pixelSizeAdjustment => activeHeight / System.Math.Max(1, Screen.Height);

    public static float GetPixelSizeAdjustment(GameObject go) => go.GetComponentInParent<UIRoot>()?.pixelSizeAdjustment ?? 1f;

    protected override void OnEnable()
    {
        UISystem.Instance?.Register(this);
        UpdateScale();
    }

    protected override void OnDisable() => UISystem.Instance?.Unregister(this);

    /// <summary>Sets the scale so that one unit of this root is <see cref="pixelScale"/> pixels, whatever scales lie above it (a popup carrying its own root).</summary>
    public void UpdateScale()
    {
        var s = pixelScale;
        var above = Transform.Parent?.LossyScale.Y ?? 1f;
        if (MathF.Abs(above) > 1e-6f) s /= above;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
