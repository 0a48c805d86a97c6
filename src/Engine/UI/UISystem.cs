using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame: scales the roots and routes touches before the updates, applies anchors
/// after the late updates, and draws every visible widget ordered by camera depth, then panel depth, then
/// widget depth (then hierarchy order). Touches go to the top-most hit in that order.
/// Joins the runtime by itself the first time a UI component is enabled.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<UIWidget> _widgets = new();
    private readonly List<UIPanel> _panels = new();
    private readonly List<UICamera> _cameras = new();
    private readonly List<UIRoot> _roots = new();
    private List<DrawItem> _drawList = new();
    private bool _drawListFresh;

    private UISystem() => Router = new UIInputRouter(this);

    /// <summary>The current runtime's UI system (made on first use); null without a runtime.</summary>
    public static UISystem? Instance
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null) return null;
            return rt.GetSystem<UISystem>() ?? rt.AddSystem(new UISystem());
        }
    }

    public override int RenderOrder => 100;

    public UIInputRouter Router { get; }

    public IReadOnlyList<UICamera> Cameras
    {
        get
        {
            _cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
            return _cameras;
        }
    }

    public IReadOnlyList<UIPanel> Panels => _panels;

    public IReadOnlyList<UIWidget> Widgets => _widgets;

    internal void Register(UIWidget w) { if (!_widgets.Contains(w)) _widgets.Add(w); _drawListFresh = false; }
    internal void Unregister(UIWidget w) { _widgets.Remove(w); _drawListFresh = false; }
    internal void Register(UIPanel p) { if (!_panels.Contains(p)) _panels.Add(p); }
    internal void Unregister(UIPanel p) => _panels.Remove(p);
    internal void Register(UICamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(UICamera c) => _cameras.Remove(c);
    internal void Register(UIRoot r) { if (!_roots.Contains(r)) _roots.Add(r); }
    internal void Unregister(UIRoot r) => _roots.Remove(r);

    public override void EarlyUpdate()
    {
        foreach (var r in _roots.ToArray()) r.UpdateScale();
        _drawListFresh = false;
        Router.Process();
    }

    public override void LateFrame()
    {
        foreach (var r in _roots.ToArray()) r.UpdateScale();
        // anchors of rectangles whose targets are themselves anchored settle in a second pass
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var p in _panels.ToArray()) if (p.Alive()) p.UpdateAnchors();
            foreach (var w in _widgets.ToArray()) if (w.Alive()) w.UpdateAnchors();
        }
        _drawListFresh = false;
    }

    /// <summary>One widget's place in the draw order.</summary>
    public readonly record struct DrawItem(UIWidget Widget, UICamera? Camera, UIPanel? Panel, RectF Rect, RectF? Clip, float CameraDepth, int QueueSlot, int PanelDepth, int WidgetDepth, int Order);

    /// <summary>The visible widgets in drawing order (bottom first).</summary>
    public IReadOnlyList<DrawItem> DrawList
    {
        get
        {
            if (!_drawListFresh) Rebuild();
            return _drawList;
        }
    }

    private void Rebuild()
    {
        var order = new Dictionary<UIWidget, int>();
        var n = 0;
        // hierarchy order: depth-first over every object holding a widget
        foreach (var w in _widgets.OrderBy(w => HierarchyKey(w.Transform), StringComparer.Ordinal)) order[w] = n++;

        var items = new List<DrawItem>(_widgets.Count);
        var anyCamera = _cameras.Count > 0;
        foreach (var w in _widgets)
        {
            if (!w.IsActiveAndEnabled)
            {
                w.isVisible = false;
                continue;
            }
            var cam = CameraFor(w);
            if (anyCamera && cam is null)
            {
                w.isVisible = false;
                continue;
            }
            var panel = w.panel;
            var rect = UIGeometry.ScreenRect(w.worldCorners);
            var clip = panel?.ScreenClip();
            var visible = clip is not { } c || !c.Intersect(rect).IsEmpty;
            w.isVisible = visible && w.finalAlpha > 0.001f;
            if (!visible) continue;
            var slot = panel is null || panel.renderQueue == RenderQueue.Automatic ? 3000 : panel.startingRenderQueue;
            items.Add(new DrawItem(w, cam, panel, rect, clip, cam?.depth ?? 0f, slot, panel?.depth ?? int.MinValue, w.depth, order[w]));
        }
        var panelOrder = new Dictionary<UIPanel, int>();
        var pn = 0;
        foreach (var p in items.Select(i => i.Panel).Where(p => p is not null).Distinct().OrderBy(p => HierarchyKey(p!.Transform), StringComparer.Ordinal)) panelOrder[p!] = pn++;
        items.Sort((a, b) =>
        {
            var r = a.CameraDepth.CompareTo(b.CameraDepth);
            if (r != 0) return r;
            r = a.QueueSlot.CompareTo(b.QueueSlot);
            if (r != 0) return r;
            r = a.PanelDepth.CompareTo(b.PanelDepth);
            if (r != 0) return r;
            r = (a.Panel is null ? -1 : panelOrder[a.Panel]).CompareTo(b.Panel is null ? -1 : panelOrder[b.Panel]);
            if (r != 0) return r;
            r = a.WidgetDepth.CompareTo(b.WidgetDepth);
            return r != 0 ? r : a.Order.CompareTo(b.Order);
        });
        _drawList = items;
        _drawListFresh = true;
    }

    private static string HierarchyKey(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null; x = x.Parent) parts.Add(x.GetSiblingIndex().ToString("D5", System.Globalization.CultureInfo.InvariantCulture));
        parts.Add((t.GameObject.Scene?.Name ?? "").PadRight(1));
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The camera that draws a widget: one in its own object tree that sees its layer, else the lowest-depth camera that sees it.</summary>
    public UICamera? CameraFor(UIWidget w)
    {
        var layer = w.GameObject.Layer;
        for (var t = w.Transform; t is not null; t = t.Parent)
        {
            var own = t.GameObject.GetComponent<UICamera>();
            if (own is not null && own.IsActiveAndEnabled && own.Sees(layer)) return own;
            foreach (var child in t.Children)
            {
                var c = child.GameObject.GetComponent<UICamera>();
                if (c is not null && c.IsActiveAndEnabled && c.Sees(layer)) return c;
            }
        }
        foreach (var c in Cameras)
        {
            if (c.IsActiveAndEnabled && c.Sees(layer)) return c;
        }
        return null;
    }

    /// <summary>The top-most widget's object that takes touches at a window point, honouring clips and cameras' event masks.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var list = DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var w = item.Widget;
            if (!w.Alive() || !w.IsActiveAndEnabled) continue;
            if (!TakesTouches(w)) continue;
            if (item.Camera is { } cam && (!Layers.InMask(w.GameObject.Layer, cam.eventReceiverMask) || !cam.useMouse && !cam.useTouch)) continue;
            if (item.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!w.HitTest(screenPoint, item.Rect)) continue;
            return w.GameObject;
        }
        return null;
    }

    private static bool TakesTouches(UIWidget w)
    {
        if (w.hitTest) return true;
        foreach (var c in w.GameObject.Components)
        {
            if (c is IUIEventHandler && !c.IsDestroyed && c is not Behaviour { Enabled: false }) return true;
        }
        return false;
    }

    public override void Render(IRenderer renderer)
    {
        var list = DrawList;
        RectF? currentClip = null;
        var clipSet = false;
        foreach (var item in list)
        {
            var w = item.Widget;
            // a transparent widget still takes touches (an invisible blocker) but draws nothing
            if (!w.Alive() || !w.isVisible) continue;
            if (!clipSet || item.Clip != currentClip)
            {
                renderer.SetClip(item.Clip);
                currentClip = item.Clip;
                clipSet = true;
            }
            var scale = w.GameObject.GetComponentInParent<UIRoot>()?.pixelScale ?? 1f;
            var color = w.color with { A = w.finalAlpha };
            try
            {
                w.OnDraw(new UIDrawContext(renderer, item.Rect, color, scale));
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"drawing {w.GetType().Name} on '{w.Name}'", ex);
            }
        }
        if (clipSet && currentClip is not null) renderer.SetClip(null);
    }
}
