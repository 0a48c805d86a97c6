using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.Scenes;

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
    public readonly record struct DrawItem(UIWidget Widget, UICamera? Camera, UIPanel? Panel, RectF Rect, RectF? Clip, float CameraDepth, int QueueSlot, int PanelDepth, int WidgetDepth, float Alpha, float PixelScale);

    /// <summary>The visible widgets in drawing order (bottom first).</summary>
    public IReadOnlyList<DrawItem> DrawList
    {
        get
        {
            if (!_drawListFresh) Rebuild();
            return _drawList;
        }
    }

    /// <summary>What the walk over the UI trees carries from a parent to its children.</summary>
    private readonly record struct WalkState(Matrix4x4 World, UIPanel? Panel, float Alpha, float PixelScale, CameraChain? Cameras);

    /// <summary>The cameras that draw a subtree, nearest first.</summary>
    private sealed record CameraChain(List<UICamera> Here, CameraChain? Above);

    private sealed class Walk
    {
        public readonly HashSet<UIWidget> Registered;
        public readonly Dictionary<Transform, List<UICamera>> CameraOwners = new();
        public readonly Dictionary<UIPanel, RectF?> Clips = new();
        public readonly Dictionary<UIPanel, int> PanelOrder = new();
        public readonly List<(DrawItem Item, int Order, int PanelOrder)> Items = new();
        public IReadOnlyList<UICamera> AllCameras = Array.Empty<UICamera>();
        public bool AnyCamera;
        public int Counter;

        public Walk(List<UIWidget> widgets) => Registered = new HashSet<UIWidget>(widgets);
    }

    private void Rebuild()
    {
        var walk = new Walk(_widgets) { AllCameras = Cameras, AnyCamera = _cameras.Count > 0 };
        // a camera draws its own object's tree and its parent's (a popup root holding its camera)
        foreach (var c in walk.AllCameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            AddOwner(walk, c.Transform, c);
            if (c.Transform.Parent is { } owner) AddOwner(walk, owner, c);
        }
        foreach (var w in _widgets) w.isVisible = false;

        // every tree holding a widget, in scene order and then root order, walked depth first: that is hierarchy order
        var roots = new HashSet<Transform>();
        foreach (var w in _widgets)
        {
            if (w.Alive()) roots.Add(w.Transform.Root);
        }
        var sceneOrder = new Dictionary<Scene, int>();
        if (EngineRuntime.Current is { } rt)
        {
            sceneOrder[rt.Scenes.Persistent] = 0;
            for (var i = 0; i < rt.Scenes.Loaded.Count; i++) sceneOrder[rt.Scenes.Loaded[i]] = i + 1;
        }
        var ordered = roots
            .Select(r => (Root: r, Scene: r.GameObject.Scene is { } sc && sceneOrder.TryGetValue(sc, out var so) ? so : int.MaxValue, Index: r.GetSiblingIndex()))
            .OrderBy(r => r.Scene).ThenBy(r => r.Index).ThenBy(r => r.Root.InstanceId);
        foreach (var (root, _, _) in ordered)
        {
            var parentWorld = Matrix4x4.Identity;
            Visit(root, new WalkState(parentWorld, null, 1f, 1f, null), walk);
        }

        var items = walk.Items;
        items.Sort((a, b) =>
        {
            var r = a.Item.CameraDepth.CompareTo(b.Item.CameraDepth);
            if (r != 0) return r;
            r = a.Item.QueueSlot.CompareTo(b.Item.QueueSlot);
            if (r != 0) return r;
            r = a.Item.PanelDepth.CompareTo(b.Item.PanelDepth);
            if (r != 0) return r;
            r = a.PanelOrder.CompareTo(b.PanelOrder);
            if (r != 0) return r;
            r = a.Item.WidgetDepth.CompareTo(b.Item.WidgetDepth);
            return r != 0 ? r : a.Order.CompareTo(b.Order);
        });
        _drawList = items.Select(i => i.Item).ToList();
        _drawListFresh = true;
    }

    private static void AddOwner(Walk walk, Transform t, UICamera c)
    {
        if (!walk.CameraOwners.TryGetValue(t, out var list)) walk.CameraOwners[t] = list = new List<UICamera>();
        list.Add(c);
    }

    private void Visit(Transform t, WalkState above, Walk walk)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || t.IsDestroyed) return;
        var order = walk.Counter++;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * above.World;
        var panel = above.Panel;
        var alpha = above.Alpha;
        var pixelScale = above.PixelScale;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case UIPanel p when panel != p:
                    panel = p;
                    walk.PanelOrder.TryAdd(p, order);
                    break;
                case UIRoot root:
                    pixelScale = root.pixelScale;
                    break;
            }
        }
        var cameras = walk.CameraOwners.TryGetValue(t, out var owned) ? new CameraChain(owned, above.Cameras) : above.Cameras;

        // widgets on this object see the alphas of every other rectangle here and above
        float ownAlpha = 1f;
        foreach (var c in go.Components)
        {
            if (c is UIRect r && !c.IsDestroyed) ownAlpha *= r.alpha;
        }
        foreach (var c in go.Components)
        {
            if (c is not UIWidget w || !walk.Registered.Contains(w) || !w.Enabled || w.IsDestroyed) continue;
            var cam = PickCamera(cameras, go.Layer, walk);
            if (walk.AnyCamera && cam is null) continue;
            var corners = w.localCorners;
            for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], world);
            var rect = UIGeometry.ScreenRect(corners);
            RectF? clip = null;
            if (panel is not null && !walk.Clips.TryGetValue(panel, out clip)) walk.Clips[panel] = clip = panel.ScreenClip();
            if (clip is { } cr && cr.Intersect(rect).IsEmpty) continue;
            var others = w.alpha > 0 ? ownAlpha / w.alpha : OtherRectAlpha(w);
            var finalAlpha = w.alpha * others * alpha;
            w.isVisible = finalAlpha > 0.001f;
            var slot = panel is null || panel.renderQueue == RenderQueue.Automatic ? 3000 : panel.startingRenderQueue;
            var item = new DrawItem(w, cam, panel, rect, clip, cam?.depth ?? 0f, slot, panel?.depth ?? int.MinValue, w.depth, finalAlpha, pixelScale);
            walk.Items.Add((item, order, panel is null ? -1 : walk.PanelOrder[panel]));
        }
        var next = new WalkState(world, panel, alpha * ownAlpha, pixelScale, cameras);
        foreach (var child in t.Children) Visit(child, next, walk);
    }

    private static UICamera? PickCamera(CameraChain? chain, int layer, Walk walk)
    {
        for (var c = chain; c is not null; c = c.Above)
        {
            foreach (var cam in c.Here)
            {
                if (cam.Sees(layer)) return cam;
            }
        }
        foreach (var cam in walk.AllCameras)
        {
            if (cam.IsActiveAndEnabled && cam.Sees(layer)) return cam;
        }
        return null;
    }

    /// <summary>The alphas of the other rectangles on a widget's own object (a panel beside it).</summary>
    internal static float OtherRectAlpha(UIRect self)
    {
        var a = 1f;
        foreach (var c in self.GameObject.Components)
        {
            if (c is UIRect r && r != self && !c.IsDestroyed) a *= r.alpha;
        }
        return a;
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
        // touches act on what the player saw: the list of the last drawn frame (built now if none was drawn)
        var list = _drawList.Count > 0 || _widgets.Count == 0 ? _drawList : DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!item.Rect.Contains(screenPoint)) continue;
            if (item.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            var w = item.Widget;
            if (!w.Alive() || !w.IsActiveAndEnabled) continue;
            if (!TakesTouches(w)) continue;
            if (item.Camera is { } cam && (!Layers.InMask(w.GameObject.Layer, cam.eventReceiverMask) || !cam.useMouse && !cam.useTouch)) continue;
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
            var color = w.color with { A = item.Alpha };
            try
            {
                w.OnDraw(new UIDrawContext(renderer, item.Rect, color, item.PixelScale));
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"drawing {w.GetType().Name} on '{w.Name}'", ex);
            }
        }
        if (clipSet && currentClip is not null) renderer.SetClip(null);
    }
}
