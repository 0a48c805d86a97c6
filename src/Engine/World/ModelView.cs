using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Shows 3D models inside a screen rectangle (a hero model view in a UI screen): keeps its camera's viewport on
/// <see cref="ScreenRect"/> (or on a UI widget's rectangle), clears depth only, and draws only its own layer.
/// </summary>
public sealed class ModelViewCamera : Behaviour
{
    /// <summary>Window pixels, top-left origin.</summary>
    public RectF ScreenRect = new(0, 0, 256, 256);
    /// <summary>When set, the rectangle follows this widget.</summary>
    public UIWidget? Widget;

    public Camera? Camera => GetComponent<Camera>();

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var cam = Camera;
        if (cam is null) return;
        if (Widget.Alive()) ScreenRect = UIGeometry.ScreenRect(Widget.worldCorners);
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        cam.Rect = new RectF(ScreenRect.X / w, ScreenRect.Y / h, ScreenRect.Width / w, ScreenRect.Height / h);
    }

    /// <summary>
    /// A camera drawing only <paramref name="layerName"/> into a screen rectangle, above every camera of a lower
    /// depth, looking at <paramref name="target"/> from <paramref name="distance"/> in front of it.
    /// </summary>
    public static ModelViewCamera Create(string name, RectF screenRect, string layerName, Vector3 target, float distance = 4f, float depth = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = target + new Vector3(0, 0.3f * distance, -distance);
        go.Transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.FieldOfView = 30f;
        cam.SetCullingMask(layerName);
        var view = go.AddComponent<ModelViewCamera>();
        view.ScreenRect = screenRect;
        view.Apply();
        return view;
    }
}
