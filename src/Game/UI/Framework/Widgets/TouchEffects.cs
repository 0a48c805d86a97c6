using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Engine.Templates;
using Engine.UI;

namespace Game.UI.Framework.Widgets;

/// <summary>
/// A persistent pool of small effect objects: each touch plays one of them at the touch point for 0.8 s. The pool
/// grows up to <see cref="maxCount"/>; when every effect is busy the one after the last started is restarted.
/// </summary>
public sealed class TouchEffectController : Behaviour
{
    public const string ResourcePath = "Starter/TouchEffectController";
    public const string EffectLayer = "TouchEffect_Layer";
    public const float PlaySeconds = 0.8f;

    /// <summary>One effect object, whether it plays, and its running play step.</summary>
    public sealed class touchEffeect
    {
        public GameObject? effect;
        public bool isPlay;
        public StepHandle? play;
    }

    public UIRoot? root;
    [NotCopied] public float rate_x;
    [NotCopied] public float rate_y;
    public GameObject? resource;
    public int maxCount = 1;
    [NotCopied] public int lastIdx;
    [NotCopied] public List<touchEffeect> touchEffectList = new();

    private static TouchEffectController? s_Instance;

    /// <summary>The one controller, made from its built-in template on first use and kept across scene loads.</summary>
    public static TouchEffectController? instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            var go = TemplateLibrary.Instantiate(ResourcePath);
            if (go is null) return null;
            s_Instance = go.GetComponent<TouchEffectController>();
            Scenes.KeepAcrossLoads(go);
            return s_Instance;
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnTouch", OnTouch);
    }

    protected override void Awake()
    {
        if (!s_Instance.Alive()) s_Instance = this;
        rate_y = root.Alive() ? root.activeHeight : UIRoot.ReferenceHeight;
        rate_x = rate_y * Screen.Width / Math.Max(1, Screen.Height);
    }

    protected override void OnDestroy()
    {
        StopAllSteps();
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }

    /// <summary>
    /// The touch of the authored template (its <see cref="UITouchInput"/>): the first finger on a touch screen,
    /// else the mouse; nothing when neither is down.
    /// </summary>
    public void OnTouch()
    {
        if (Input.TouchCount > 0)
        {
            OnTouch(Input.GetTouch(0).Position);
            return;
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0)) OnTouch(Input.MousePosition);
    }

    /// <summary>A point in pixels from the screen centre (y up) in the UI root's units.</summary>
    public Vector3 TouchToUI(Vector2 p) =>
        new(p.X * rate_x / Math.Max(1, Screen.Width), p.Y * rate_y / Math.Max(1, Screen.Height), 0f);

    /// <summary>Plays an effect at a window point (pixels from the top left).</summary>
    public void OnTouch(Vector2 pos)
    {
        // window y grows downwards; the UI's grows upwards
        var centred = new Vector2(pos.X - Screen.Width / 2, Screen.Height / 2 - pos.Y);
        var point = TouchToUI(centred);
        for (var i = 0; i < touchEffectList.Count; i++)
        {
            if (touchEffectList[i].isPlay) continue;
            Play(touchEffectList[i], point);
            lastIdx = i;
            return;
        }
        if (touchEffectList.Count < maxCount)
        {
            if (resource is null) return;
            var go = (GameObject)Instantiate(resource);
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalScale = Vector3.One;
            go.SetLayerRecursively(Layers.Register(EffectLayer));
            var entry = new touchEffeect { effect = go };
            touchEffectList.Add(entry);
            Play(entry, point);
            lastIdx = touchEffectList.Count - 1;
            return;
        }
        if (maxCount <= 0) return;
        var idx = (lastIdx + 1) % maxCount;
        if (idx >= touchEffectList.Count) return;
        StopStep(touchEffectList[idx].play);
        Play(touchEffectList[idx], point);
        lastIdx = idx;
    }

    private void Play(touchEffeect entry, Vector3 point) => entry.play = StartStep(PlayAt(entry, point));

    private static IEnumerator PlayAt(touchEffeect entry, Vector3 point)
    {
        entry.isPlay = true;
        var go = entry.effect;
        if (go is not null)
        {
            // a running effect restarts from its beginning
            if (go.ActiveSelf) go.SetActive(false);
            go.SetActive(true);
            go.Transform.LocalPosition = point;
        }
        yield return new WaitSeconds(PlaySeconds);
        go?.SetActive(false);
        entry.isPlay = false;
    }
}

/// <summary>
/// Runs its handlers whenever a touch (or a mouse press) begins anywhere in the window. It only listens: the
/// touch still reaches the widget under it, so a screen-wide effect never steals a button's tap.
/// </summary>
public sealed class UITouchInput : Behaviour
{
    public List<EventDelegate> onTouch = new();

    private static UITouchInput? _current;

    /// <summary>Whether a new touch began this frame.</summary>
    public static bool TouchBegan()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        foreach (var t in Input.Touches)
        {
            if (t.Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (onTouch.Count == 0 || !TouchBegan()) return;
        EventDelegate.Execute(onTouch, this, ref _current);
    }
}

/// <summary>Screen shapes; kept for authored data, nothing reads it.</summary>
public enum SIZEMODE
{
    SIZE_16_10 = 0,
    SIZE_16_9 = 1,
    SIZE_4_3 = 2,
    SIZE_3_2 = 3,
}

/// <summary>
/// When its screen is created, stretches chosen objects, grids and clipped scroll panels horizontally by the
/// screen's aspect ratio relative to 16:9 (1 on a 16:9 screen, above 1 on wider ones).
/// </summary>
public sealed class ReSizeManager : Behaviour
{
    public GameObject[] ResizeList = [];
    [NotCopied] public GameObject?[] ResizeGridList = [];
    public UIPanel[] ResizeDragPanel = [];
    public UICamera? UICamera;
    [NotCopied] public float _scale = 1f;
    public static SIZEMODE Mode = SIZEMODE.SIZE_16_9;

    /// <summary>Width x 9 over height x 16.</summary>
    public static float ScaleFor(int width, int height) => width * 9f / (Math.Max(1, height) * 16f);

    protected override void Awake()
    {
        // the UI camera draws the whole window here
        var scale = ScaleFor(Screen.Width, Screen.Height);
        _scale = scale;
        foreach (var go in ResizeList)
        {
            if (!go.Alive()) continue;
            go.Transform.LocalScale = new Vector3(scale, 1f, 1f);
            var p = go.Transform.Position;
            go.Transform.Position = p with { X = p.X * scale };
        }
        ResizeGridList = new GameObject?[ResizeDragPanel.Length];
        for (var i = 0; i < ResizeDragPanel.Length; i++)
        {
            var panel = ResizeDragPanel[i];
            if (!panel.Alive()) continue;
            var r = panel.baseClipRegion;
            panel.baseClipRegion = r with { Z = r.Z * scale };
            var grid = panel.GameObject.GetComponentsInChildren<UIGrid>(true).FirstOrDefault(g => g.GameObject != panel.GameObject);
            if (grid is null) continue;
            ResizeGridList[i] = grid.GameObject;
            var s = grid.Transform.LocalScale;
            grid.Transform.LocalScale = s with { X = s.X * scale };
            var p = grid.Transform.Position;
            grid.Transform.Position = p with { X = p.X * scale };
            panel.clipOffset = new Vector2(p.X * scale * scale, p.Y);
            panel.GetComponent<UIScrollView>()?.ResetPosition();
        }
    }
}
