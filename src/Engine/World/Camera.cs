using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;

namespace Engine.World;

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A camera: perspective or orthographic, drawing the layers of its culling mask into its viewport.
/// Cameras draw in ascending <see cref="Depth"/>; the screen UI draws after all of them.
/// Screen points are window pixels with the origin at the top left; their z is the distance in front of the camera.
/// The viewport <see cref="Rect"/> is in fractions of the window, also from the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Bit set of the layers this camera draws.</summary>
    public int CullingMask = -1;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public float Depth;
    public RectF Rect = new(0, 0, 1, 1);
    /// <summary>Set by a <see cref="UIModelView"/> that draws this camera among the UI widgets; the world pass then skips it.</summary>
    [NotCopied] public bool DrawnInUI;

    protected override void Awake() => WorldSystem.Current?.CamerasChanged();

    protected override void OnDestroy() => WorldSystem.Current?.CamerasChanged();

    /// <summary>The enabled camera tagged "MainCamera", else the one named "Main Camera"; null when neither exists.</summary>
    public static Camera? Main
    {
        get
        {
            // what MainAmong(AllCameras) gives, found in one walk without gathering and sorting the cameras (it is
            // asked for many times a frame): the least depth wins, the first met among equal depths
            var all = WorldSystem.Current?.AllCameraComponents();
            if (all is null) return null;
            Camera? tagged = null, named = null;
            foreach (var c in all)
            {
                if (!c.Enabled || !c.GameObject.ActiveInHierarchy || c.GameObject.Scene is { IsLoaded: false }) continue;
                if (c.CompareTag(MainCameraTag))
                {
                    if (tagged is null || c.Depth.CompareTo(tagged.Depth) < 0) tagged = c;
                }
                else if (c.Name == "Main Camera" && (named is null || c.Depth.CompareTo(named.Depth) < 0))
                {
                    named = c;
                }
            }
            return tagged ?? named;
        }
    }

    /// <summary>The camera of a list tagged "MainCamera", else the one named "Main Camera".</summary>
    internal static Camera? MainAmong(List<Camera> cameras) =>
        cameras.FirstOrDefault(c => c.CompareTag(MainCameraTag)) ?? cameras.FirstOrDefault(c => c.Name == "Main Camera");

    /// <summary>Every enabled camera of active objects, in drawing order (depth, then creation).</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            var all = WorldSystem.Current?.AllCameraComponents();
            if (all is null) return new List<Camera>();
            return all.Where(c => c.Enabled && c.GameObject.ActiveInHierarchy && c.GameObject.Scene is not { IsLoaded: false })
                .OrderBy(c => c.Depth).ToList();
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the cameras the world's pass draws: those of <see cref="AllCameras"/> in the
    /// same order, less the ones a UI model view draws (a kept list: a frame's camera list allocates nothing).
    /// </summary>
    internal static void CollectWorldDrawn(List<Camera> into)
    {
        into.Clear();
        var all = WorldSystem.Current?.AllCameraComponents();
        if (all is null) return;
        foreach (var c in all)
        {
            if (c.DrawnInUI || !c.Enabled || !c.GameObject.ActiveInHierarchy || c.GameObject.Scene is { IsLoaded: false }) continue;
            // by depth, those of equal depth in the order met
            var i = into.Count;
            while (i > 0 && into[i - 1].Depth.CompareTo(c.Depth) > 0) i--;
            into.Insert(i, c);
        }
    }

    /// <summary>Sets the culling mask to the named layers (unknown names are logged and left out).</summary>
    public void SetCullingMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = Layers.NameToLayer(n);
            if (i < 0) EngineLog.Warning($"camera '{Name}': no layer named '{n}'");
            else mask |= 1 << i;
        }
        CullingMask = mask;
    }

    public bool Draws(int layer) => Layers.InMask(layer, CullingMask);

    public RectF PixelRect
    {
        get
        {
            var w = Screen.Width;
            var h = Screen.Height;
            var x0 = System.Math.Clamp(Rect.X, 0f, 1f);
            var y0 = System.Math.Clamp(Rect.Y, 0f, 1f);
            var x1 = System.Math.Clamp(Rect.X + Rect.Width, 0f, 1f);
            var y1 = System.Math.Clamp(Rect.Y + Rect.Height, 0f, 1f);
            return new RectF(x0 * w, y0 * h, System.Math.Max(0, x1 - x0) * w, System.Math.Max(0, y1 - y0) * h);
        }
    }

    /// <summary>Sets <see cref="Rect"/> to cover a rectangle of window pixels (top-left origin).</summary>
    public void SetPixelRect(RectF pixels)
    {
        float w = System.Math.Max(1, Screen.Width), h = System.Math.Max(1, Screen.Height);
        Rect = new RectF(pixels.X / w, pixels.Y / h, pixels.Width / w, pixels.Height / h);
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>World point → camera space (x right, y up, z forward).</summary>
    public Vector3 WorldToCamera(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>World point → screen pixels (top-left origin); z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new ScreenMapping(this).ToScreen(world);

    /// <summary>Screen pixels and a distance in front of the camera → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new ScreenMapping(this).ToWorld(screen);

    /// <summary>
    /// The camera's mapping between the world and the screen as the camera stands now, for mapping many points in a
    /// row both ways: the same floats as <see cref="WorldToScreenPoint"/> and <see cref="ScreenToWorldPoint"/>.
    /// </summary>
    public ScreenMapping Mapping() => new(this);

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>Viewport fractions (0..1 from the top left) and z distance of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3(r.Width <= 0 ? 0 : (s.X - r.X) / r.Width, r.Height <= 0 ? 0 : (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>Whether a world point lies inside the camera's view volume.</summary>
    public bool Sees(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    internal CameraView ToView(WorldSystem world) => new(
        Transform.Position, Transform.Rotation, Orthographic, FieldOfView, OrthographicSize, NearClipPlane, FarClipPlane,
        PixelRect, ClearFlags, BackgroundColor, world.LightColor, world.LightDirection, world.Ambient);
}

/// <summary>
/// A camera's mapping between the world and the screen with its pose and view read once, for mapping many points in a
/// row (the billboards of a frame, the places a floating text may start from): the same steps as
/// <see cref="Camera.WorldToScreenPoint"/> and <see cref="Camera.ScreenToWorldPoint"/>, which map through one. It
/// does not follow the camera: take a new one after the camera moves, turns or changes its view.
/// </summary>
public readonly struct ScreenMapping
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation, _inverseRotation;
    private readonly RectF _rect;
    private readonly bool _orthographic;
    private readonly float _orthographicSize, _tanHalfHeight, _aspect;

    public ScreenMapping(Camera camera)
    {
        _position = camera.Transform.Position;
        _rotation = camera.Transform.Rotation;
        _inverseRotation = Quaternion.Inverse(_rotation);
        _rect = camera.PixelRect;
        _orthographic = camera.Orthographic;
        _orthographicSize = camera.OrthographicSize;
        _tanHalfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        _aspect = _rect.Height <= 0 ? 1f : _rect.Width / _rect.Height;
    }

    /// <summary>The camera's viewport in window pixels.</summary>
    public RectF PixelRect => _rect;

    /// <summary>World point → screen pixels (top-left origin); z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var c = Vector3.Transform(world - _position, _inverseRotation);
        var r = _rect;
        var halfH = _orthographic ? _orthographicSize : _tanHalfHeight * (MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z);
        var half = new Vector2(halfH * _aspect, halfH);
        var nx = c.X / half.X;
        var ny = c.Y / half.Y;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (1f - ny) * 0.5f * r.Height, c.Z);
    }

    /// <summary>Screen pixels and a distance in front of the camera → world point.</summary>
    public Vector3 ToWorld(Vector3 screen)
    {
        var r = _rect;
        var nx = r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width * 2f - 1f;
        var ny = r.Height <= 0 ? 0 : 1f - (screen.Y - r.Y) / r.Height * 2f;
        var halfH = _orthographic ? _orthographicSize : _tanHalfHeight * screen.Z;
        var half = new Vector2(halfH * _aspect, halfH);
        var local = new Vector3(nx * half.X, ny * half.Y, screen.Z);
        return _position + Vector3.Transform(local, _rotation);
    }
}
