using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;

namespace Engine.World;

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
        cam.SetPixelRect(ScreenRect);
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

/// <summary>
/// A UI widget that draws a 3D camera at its own place among the UI widgets, into its own rectangle: a model view
/// inside a popup then sits above the screen below it and below the popups above it. The camera leaves the world
/// pass while the view is enabled. Keep the view outside clipping panels (the camera pass ends any clip).
/// </summary>
public sealed class UIModelView : Engine.UI.UIWidget
{
    public Camera? ViewCamera;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ViewCamera.Alive()) ViewCamera!.DrawnInUI = true;
    }

    protected override void OnDisable()
    {
        if (ViewCamera.Alive()) ViewCamera!.DrawnInUI = false;
        base.OnDisable();
    }

    /// <summary>Points the view at a camera (the previous one goes back to the world pass).</summary>
    public void SetCamera(Camera? camera)
    {
        if (ViewCamera.Alive() && !ReferenceEquals(ViewCamera, camera)) ViewCamera!.DrawnInUI = false;
        ViewCamera = camera;
        if (camera is not null) camera.DrawnInUI = Enabled && GameObject.ActiveInHierarchy;
    }

    public override void OnDraw(Engine.UI.UIDrawContext ctx)
    {
        var cam = ViewCamera;
        if (!cam.Alive()) return;
        cam!.SetPixelRect(ctx.Rect);
        ctx.Renderer.SetClip(null);
        WorldRenderer.DrawFromUI(cam);
    }
}
