using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Touch and pointer events a component of a touched object receives. Every member has an empty default,
/// so a component implements only what it needs.
/// </summary>
public interface IUIEventHandler
{
    void OnHover(bool isOver) { }
    void OnPress(bool isPressed) { }
    void OnClick() { }
    void OnDoubleClick() { }
    void OnDragStart() { }
    void OnDrag(Vector2 delta) { }
    void OnDragEnd() { }
    void OnSelect(bool selected) { }
    void OnScroll(float delta) { }
    void OnKey(Key key) { }
}

/// <summary>The state of one touch (or of the mouse) as the UI sees it.</summary>
public sealed class UITouch
{
    public int id;
    public Vector2 pos;
    public Vector2 lastPos;
    public Vector2 delta;
    public Vector2 totalDelta;
    public GameObject? pressed;
    public GameObject? current;
    public bool dragStarted;
    public float pressTime;

    /// <summary>False once the touch moved too far for its release to count as a click.</summary>
    public bool clickNotification = true;
}

/// <summary>
/// A UI camera: draws the widgets of the layers in its culling mask, in order of its depth among cameras,
/// and sends touches to them. A widget belongs to the camera of its own object tree when there is one
/// (popups carry their own cameras), else to the lowest-depth camera that sees its layer.
/// </summary>
public sealed class UICamera : Behaviour
{
    public float depth;
    public int cullingMask = -1;
    public int eventReceiverMask = -1;
    public float tooltipDelay = 1f;
    public bool useMouse = true;
    public bool useTouch = true;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public float dragThreshold = 5f;

    /// <summary>Movement in pixels after which a release is no longer a click.</summary>
    public float clickThreshold = 10f;

    /// <summary>Every enabled UI camera, lowest depth first.</summary>
    public static IReadOnlyList<UICamera> list => UISystem.Instance?.Cameras ?? (IReadOnlyList<UICamera>)Array.Empty<UICamera>();

    public static UICamera? first => list.Count > 0 ? list[0] : null;

    /// <summary>The touch being handled while an event is sent (null outside events).</summary>
    public static UITouch? currentTouch { get; internal set; }

    public static int currentTouchID => currentTouch?.id ?? -100;

    public static Vector2 lastEventPosition { get; internal set; }

    public static Vector3 lastWorldPosition => UIGeometry.ScreenToWorld(lastEventPosition);

    public static GameObject? hoveredObject => UISystem.Instance?.Router.Hovered;

    public static GameObject? selectedObject
    {
        get => UISystem.Instance?.Router.Selected;
        set => UISystem.Instance?.Router.Select(value);
    }

    public static bool isDragging => UISystem.Instance?.Router.AnyDragging ?? false;

    public enum ControlScheme { Mouse, Touch, Controller }

    /// <summary>How the player is steering the UI; the desktop client always uses the mouse.</summary>
    public static ControlScheme currentScheme => ControlScheme.Mouse;

    /// <summary>The touches (and mouse) currently held on the UI.</summary>
    public static IReadOnlyCollection<UITouch> activeTouches =>
        UISystem.Instance?.Router.ActiveTouches ?? (IReadOnlyCollection<UITouch>)Array.Empty<UITouch>();

    public static int touchCount => activeTouches.Count;

    /// <summary>Ignores new touches for a while (real seconds), for example while a popup opens.</summary>
    public static void BlockInput(float seconds) => UISystem.Instance?.Router.Block(seconds);

    public static bool IsInputBlocked => UISystem.Instance?.Router.IsBlocked ?? false;

    /// <summary>Ends every touch without a click and forgets what was pressed.</summary>
    public static void ClearTouches()
    {
        UISystem.Instance?.Router.Clear();
        Engine.Input.Input.ClearTouches();
    }

    /// <summary>The top-most object that takes touches at a window point, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => UISystem.Instance?.HitTest(screenPoint);

    protected override void OnEnable() => UISystem.Instance?.Register(this);

    protected override void OnDisable() => UISystem.Instance?.Unregister(this);

    public bool Sees(int layer) => Layers.InMask(layer, cullingMask);

    /// <summary>
    /// A screen point with the origin at the bottom left (x right, y up, in pixels) to world space, the way
    /// screen-edge maths is written; z is kept. Window and touch positions (origin top left) use <see cref="WindowToWorld"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(screen.X - Screen.Width / 2f, screen.Y - Screen.Height / 2f, screen.Z);

    /// <summary>World space to a screen point with the origin at the bottom left.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new(world.X + Screen.Width / 2f, world.Y + Screen.Height / 2f, world.Z);

    /// <summary>A window point (origin top left, as touches report it) to world space.</summary>
    public static Vector3 WindowToWorld(Vector2 window) => UIGeometry.ScreenToWorld(window);

    /// <summary>The UI camera that draws an object (its own tree's, else the lowest that sees its layer).</summary>
    public static UICamera? FindCameraFor(GameObject go)
    {
        var w = go.GetComponentInChildren<UIWidget>(true);
        return w is null ? first : UISystem.Instance?.CameraFor(w);
    }
}
