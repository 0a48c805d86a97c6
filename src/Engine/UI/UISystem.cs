using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly List<DrawItem> _drawList = new();

    // the copies the frame's passes walk over, kept from frame to frame (empty between passes)
    private readonly List<UIRoot> _rootPass = new();
    private readonly List<UIPanel> _panelPass = new();
    private readonly List<UIWidget> _widgetPass = new();
    // the rectangles the first anchor pass found anchored, for the second (empty between passes)
    private readonly List<UIPanel> _anchoredPanels = new();
    private readonly List<UIWidget> _anchoredWidgets = new();

    // false after a widget, panel, camera or root joined or left: the list is built again when next asked for
    private bool _drawListFresh;

    // set after the late updates: the next ask compares the trees with what the last build read
    private bool _checkPending;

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
            _cameras.Sort(CameraDepth);
            return _cameras;
        }
    }

    public IReadOnlyList<UIPanel> Panels => _panels;

    public IReadOnlyList<UIWidget> Widgets => _widgets;

    internal void Register(UIWidget w) { if (!_widgets.Contains(w)) _widgets.Add(w); _drawListFresh = false; }
    internal void Unregister(UIWidget w) { _widgets.Remove(w); _drawListFresh = false; }
    internal void Register(UIPanel p) { if (!_panels.Contains(p)) _panels.Add(p); _drawListFresh = false; }
    internal void Unregister(UIPanel p) { _panels.Remove(p); _drawListFresh = false; }
    internal void Register(UICamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); _drawListFresh = false; }
    internal void Unregister(UICamera c) { _cameras.Remove(c); _drawListFresh = false; }
    internal void Register(UIRoot r) { if (!_roots.Contains(r)) _roots.Add(r); _drawListFresh = false; }
    internal void Unregister(UIRoot r) { _roots.Remove(r); _drawListFresh = false; }

    public override void EarlyUpdate()
    {
        ScaleRoots();
        Router.Process();
    }

    public override void LateFrame()
    {
        ScaleRoots();
        // over copies: a rectangle that joins or leaves while the anchors are applied waits for the next frame
        _panelPass.Clear(); // left full if a pass threw
        _panelPass.AddRange(_panels);
        _anchoredPanels.Clear();
        foreach (var p in _panelPass)
        {
            if (!p.Alive() || !p.isAnchored) continue;
            _anchoredPanels.Add(p);
            p.UpdateAnchors();
        }
        _panelPass.Clear();
        _widgetPass.Clear(); // left full if a pass threw
        _widgetPass.AddRange(_widgets);
        _anchoredWidgets.Clear();
        foreach (var w in _widgetPass)
        {
            if (!w.Alive() || !w.isAnchored) continue;
            _anchoredWidgets.Add(w);
            w.UpdateAnchors();
        }
        _widgetPass.Clear();
        // anchors of rectangles whose targets are themselves anchored settle in a second pass, over the rectangles
        // the first found anchored: applying anchors sets only sizes and places, so no rectangle joins, leaves, dies
        // or gains or loses an anchor in between (most rectangles have none, and are not looked at twice)
        foreach (var p in _anchoredPanels) if (p.Alive()) p.UpdateAnchors();
        _anchoredPanels.Clear();
        foreach (var w in _anchoredWidgets) if (w.Alive()) w.UpdateAnchors();
        _anchoredWidgets.Clear();
        _checkPending = true;
    }

    private void ScaleRoots()
    {
        _rootPass.Clear(); // left full if a pass threw
        _rootPass.AddRange(_roots);
        foreach (var r in _rootPass) r.UpdateScale();
        _rootPass.Clear();
    }

    /// <summary>
    /// One widget's place in the draw order. <see cref="Rect"/> is the window rectangle that covers it (clipping and
    /// touches go by it); a widget its world transform turns also has its upright <see cref="Frame"/> and its
    /// <see cref="Turn"/>, and draws upright into the frame through a renderer that turns what it draws.
    /// </summary>
    public readonly record struct DrawItem(UIWidget Widget, UICamera? Camera, UIPanel? Panel, RectF Rect, RectF? Clip, float CameraDepth, int QueueSlot, int PanelDepth, int WidgetDepth, float Alpha, float PixelScale,
        RectF Frame = default, UITurn Turn = default)
    {
        /// <summary>What the widget draws with: its rectangle on the renderer, or, turned, its frame on a turning renderer.</summary>
        public UIDrawContext Context(IRenderer renderer, Color color) => Turn.IsTurned
            ? new UIDrawContext(new TurnedRenderer(renderer, Frame.Center, Turn), Frame, color, PixelScale)
            : new UIDrawContext(renderer, Rect, color, PixelScale);
    }

    /// <summary>
    /// The visible widgets in drawing order (bottom first). Built again when a widget, panel, camera or root joined or
    /// left, and after the late updates when anything the last build read differs (a transform's pose, activity,
    /// layer, children or components; a rectangle's alpha, depth, size, pivot or clip; a camera; the roots' order;
    /// the scenes; the window size); otherwise the same list as the last frame.
    /// </summary>
    public IReadOnlyList<DrawItem> DrawList
    {
        get
        {
            if (!_drawListFresh || _checkPending && Changed()) Rebuild();
            _checkPending = false;
            return _drawList;
        }
    }

    /// <summary>Builds the draw list now, whatever changed (tests compare it with the kept one).</summary>
    internal IReadOnlyList<DrawItem> RebuildDrawList()
    {
        Rebuild();
        return _drawList;
    }

    /// <summary>What the walk over the UI trees carries from a parent to its children (<c>Cameras</c>: index of the nearest camera chain link, -1 for none).</summary>
    private readonly record struct WalkState(Matrix4x4 World, UIPanel? Panel, float Alpha, float PixelScale, int Cameras);

    /// <summary>One link of the chain of cameras that draw a subtree, nearest first: the cameras owning a transform and the link above.</summary>
    private readonly record struct CameraLink(List<UICamera> Here, int Above);

    /// <summary>
    /// The walk's working collections, kept from one build to the next (cleared, never remade), so that a build
    /// allocates nothing once they have grown.
    /// </summary>
    private sealed class Walk
    {
        public readonly HashSet<UIWidget> Registered = new();
        public readonly Dictionary<Transform, List<UICamera>> CameraOwners = new();
        public readonly List<List<UICamera>> SpareOwnerLists = new();
        public readonly List<CameraLink> Links = new();
        public readonly Dictionary<UIPanel, RectF?> Clips = new();
        public readonly Dictionary<UIPanel, int> PanelOrder = new();
        public readonly List<(DrawItem Item, int Order, int PanelOrder)> Items = new();
        public readonly HashSet<Transform> RootSet = new();
        public readonly List<(Transform Root, int Scene, int Index)> Roots = new();
        public readonly Dictionary<Scene, int> SceneOrder = new();
        public IReadOnlyList<UICamera> AllCameras = Array.Empty<UICamera>();
        public bool AnyCamera;
        public int Counter;

        public void Clear(List<UIWidget> widgets)
        {
            Registered.Clear();
            Registered.UnionWith(widgets);
            foreach (var list in CameraOwners.Values)
            {
                list.Clear();
                SpareOwnerLists.Add(list);
            }
            CameraOwners.Clear();
            Links.Clear();
            Clips.Clear();
            PanelOrder.Clear();
            Items.Clear();
            RootSet.Clear();
            Roots.Clear();
            SceneOrder.Clear();
            Counter = 0;
        }
    }

    private readonly Walk _walk = new();

    // ---- what the last build read: the list is built again only when the trees no longer match it ----

    /// <summary>A transform the walk met (an inactive one ends its branch): its pose, layer, components and children.</summary>
    private readonly record struct SeenNode(Transform T, bool Active, int Layer, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Components, int Children);

    /// <summary>A UI part (rectangle or root) on a transform the walk met, with what the draw list takes from it.</summary>
    private readonly record struct SeenPart(Behaviour Part, bool Enabled, float Alpha, int Depth, int Width, int Height, Pivot Pivot, Vector4 Clip, int Queue, int QueueStart, float PixelScale);

    /// <summary>A camera, with what deciding what it draws takes from it.</summary>
    private readonly record struct SeenCamera(UICamera Camera, bool Active, float Depth, int Mask, Transform? Parent);

    private readonly List<SeenNode> _seenNodes = new();
    private readonly List<SeenPart> _seenParts = new();
    private readonly List<SeenCamera> _seenCameras = new();
    private readonly List<(Transform Root, int Scene, int Index)> _seenRoots = new();
    private readonly List<Scene> _seenScenes = new();
    private (int Width, int Height) _seenScreen;

    private static SeenNode Node(Transform t) =>
        new(t, !t.IsDestroyed && t.GameObject.ActiveSelf, t.GameObject.Layer, t.LocalPosition, t.LocalRotation, t.LocalScale, LiveComponents(t.GameObject), t.ChildCount);

    private static int LiveComponents(GameObject go)
    {
        var n = 0;
        foreach (var c in go.ComponentList) if (!c.IsDestroyed) n++;
        return n;
    }

    /// <summary>What the draw list takes from a UI part; none for a component of another kind.</summary>
    private static SeenPart? Part(Component c) => c switch
    {
        UIWidget w => new SeenPart(w, w.Enabled, w.alpha, w.depth, w.width, w.height, w.pivot, default, 0, 0, 0),
        UIPanel p => new SeenPart(p, p.Enabled, p.alpha, p.depth, 0, 0, default, p.hasClipping ? p.finalClipRegion : default, (int)p.renderQueue, p.startingRenderQueue, 0),
        UIRect r => new SeenPart(r, r.Enabled, r.alpha, 0, 0, 0, default, default, 0, 0, 0),
        UIRoot root => new SeenPart(root, root.Enabled, 1, 0, 0, 0, default, default, 0, 0, root.pixelScale),
        _ => null,
    };

    private static SeenCamera Cam(UICamera c) => new(c, c.IsActiveAndEnabled, c.depth, c.cullingMask, c.Transform.Parent);

    /// <summary>Whether anything the last build read differs now (then the list is built again).</summary>
    private bool Changed()
    {
        if ((Screen.Width, Screen.Height) != _seenScreen) return true;
        if (EngineRuntime.Current is { } rt)
        {
            var loaded = rt.Scenes.Loaded;
            if (loaded.Count != _seenScenes.Count) return true;
            for (var i = 0; i < loaded.Count; i++) if (!ReferenceEquals(loaded[i], _seenScenes[i])) return true;
        }
        if (_cameras.Count != _seenCameras.Count) return true;
        for (var i = 0; i < _cameras.Count; i++) if (Cam(_cameras[i]) != _seenCameras[i]) return true;
        FindRoots(_walk);
        var roots = _walk.Roots;
        if (roots.Count != _seenRoots.Count) return true;
        for (var i = 0; i < roots.Count; i++) if (roots[i] != _seenRoots[i]) return true;
        int node = 0, part = 0;
        foreach (var (root, _, _) in roots)
        {
            if (!Matches(root, ref node, ref part)) return true;
        }
        return node != _seenNodes.Count || part != _seenParts.Count;
    }

    /// <summary>
    /// Walks a tree as the build does, comparing each transform and rectangle with what the build read (the values of
    /// <see cref="Node"/> and <see cref="Part"/>, compared as their records compare them, read in place).
    /// </summary>
    private bool Matches(Transform t, ref int node, ref int part)
    {
        if (node >= _seenNodes.Count) return false;
        ref readonly var seen = ref CollectionsMarshal.AsSpan(_seenNodes)[node++];
        var go = t.GameObject;
        var active = !t.IsDestroyed && go.ActiveSelf;
        if (!ReferenceEquals(seen.T, t) || seen.Active != active || seen.Layer != go.Layer || seen.Children != t.ChildCount
            || !seen.Position.Equals(t.LocalPosition) || !seen.Rotation.Equals(t.LocalRotation) || !seen.Scale.Equals(t.LocalScale))
        {
            return false;
        }
        // one pass over the components counts the live ones and, on an active object, compares its UI parts
        var live = 0;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            live++;
            if (!active || c is not (UIRect or UIRoot)) continue;
            if (part >= _seenParts.Count || Part(c) != _seenParts[part++]) return false;
        }
        if (live != seen.Components) return false;
        if (!active) return true;
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Matches(children[i], ref node, ref part)) return false;
        }
        return true;
    }

    /// <summary>Every tree holding a widget, in scene order and then root order (then by id): walked depth first, that is hierarchy order.</summary>
    private void FindRoots(Walk walk)
    {
        walk.RootSet.Clear();
        walk.Roots.Clear();
        walk.SceneOrder.Clear();
        foreach (var w in _widgets)
        {
            if (w.Alive()) walk.RootSet.Add(w.Transform.Root);
        }
        if (EngineRuntime.Current is { } rt)
        {
            walk.SceneOrder[rt.Scenes.Persistent] = 0;
            for (var i = 0; i < rt.Scenes.Loaded.Count; i++) walk.SceneOrder[rt.Scenes.Loaded[i]] = i + 1;
        }
        foreach (var r in walk.RootSet)
        {
            var scene = r.GameObject.Scene is { } sc && walk.SceneOrder.TryGetValue(sc, out var so) ? so : int.MaxValue;
            walk.Roots.Add((r, scene, r.GetSiblingIndex()));
        }
        walk.Roots.Sort(RootOrder);
    }

    private static readonly Comparison<(Transform Root, int Scene, int Index)> RootOrder = (a, b) =>
    {
        var c = a.Scene.CompareTo(b.Scene);
        if (c != 0) return c;
        c = a.Index.CompareTo(b.Index);
        return c != 0 ? c : a.Root.InstanceId.CompareTo(b.Root.InstanceId);
    };

    private static readonly Comparison<(DrawItem Item, int Order, int PanelOrder)> DrawOrder = (a, b) =>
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
    };

    private static readonly Comparison<UICamera> CameraDepth = (a, b) => a.depth.CompareTo(b.depth);

    private void Rebuild()
    {
        var walk = _walk;
        walk.Clear(_widgets);
        walk.AllCameras = Cameras;
        walk.AnyCamera = _cameras.Count > 0;
        _seenNodes.Clear();
        _seenParts.Clear();
        _seenCameras.Clear();
        foreach (var c in _cameras) _seenCameras.Add(Cam(c));
        _seenScenes.Clear();
        if (EngineRuntime.Current is { } rt) _seenScenes.AddRange(rt.Scenes.Loaded);
        _seenScreen = (Screen.Width, Screen.Height);
        // a camera draws its own object's tree and its parent's (a popup root holding its camera)
        foreach (var c in walk.AllCameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            AddOwner(walk, c.Transform, c);
            if (c.Transform.Parent is { } owner) AddOwner(walk, owner, c);
        }
        foreach (var w in _widgets) w.isVisible = false;

        FindRoots(walk);
        _seenRoots.Clear();
        _seenRoots.AddRange(walk.Roots);
        foreach (var (root, _, _) in walk.Roots) Visit(root, new WalkState(Matrix4x4.Identity, null, 1f, 1f, -1), walk);

        var items = walk.Items;
        items.Sort(DrawOrder);
        _drawList.Clear();
        foreach (var i in items) _drawList.Add(i.Item);
        _drawListFresh = true;
        _checkPending = false;
        Builds++;
    }

    /// <summary>How many times the draw list was built (tests see whether a frame kept the last one).</summary>
    internal int Builds { get; private set; }

    private static void AddOwner(Walk walk, Transform t, UICamera c)
    {
        if (!walk.CameraOwners.TryGetValue(t, out var list))
        {
            var spare = walk.SpareOwnerLists;
            if (spare.Count > 0)
            {
                list = spare[^1];
                spare.RemoveAt(spare.Count - 1);
            }
            else
            {
                list = new List<UICamera>();
            }
            walk.CameraOwners[t] = list;
        }
        list.Add(c);
    }

    private void Visit(Transform t, WalkState above, Walk walk)
    {
        var go = t.GameObject;
        _seenNodes.Add(Node(t));
        if (!go.ActiveSelf || t.IsDestroyed) return;
        var order = walk.Counter++;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * above.World;
        var panel = above.Panel;
        var alpha = above.Alpha;
        var pixelScale = above.PixelScale;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            if (Part(c) is { } seen) _seenParts.Add(seen);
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
        var cameras = above.Cameras;
        if (walk.CameraOwners.TryGetValue(t, out var owned))
        {
            walk.Links.Add(new CameraLink(owned, above.Cameras));
            cameras = walk.Links.Count - 1;
        }

        // widgets on this object see the alphas of every other rectangle here and above
        float ownAlpha = 1f;
        foreach (var c in go.ComponentList)
        {
            if (c is UIRect r && !c.IsDestroyed) ownAlpha *= r.alpha;
        }
        foreach (var c in go.ComponentList)
        {
            if (c is not UIWidget w || !walk.Registered.Contains(w) || !w.Enabled || w.IsDestroyed) continue;
            var cam = PickCamera(cameras, go.Layer, walk);
            if (walk.AnyCamera && cam is null) continue;
            var rect = ScreenRect(w, world, out var frame, out var turn);
            RectF? clip = null;
            if (panel is not null && !walk.Clips.TryGetValue(panel, out clip)) walk.Clips[panel] = clip = panel.ScreenClip();
            if (clip is { } cr && cr.Intersect(rect).IsEmpty) continue;
            var others = w.alpha > 0 ? ownAlpha / w.alpha : OtherRectAlpha(w);
            var finalAlpha = w.alpha * others * alpha;
            w.isVisible = finalAlpha > 0.001f;
            var slot = panel is null || panel.renderQueue == RenderQueue.Automatic ? 3000 : panel.startingRenderQueue;
            var item = new DrawItem(w, cam, panel, rect, clip, cam?.depth ?? 0f, slot, panel?.depth ?? int.MinValue, w.depth, finalAlpha, pixelScale, frame, turn);
            walk.Items.Add((item, order, panel is null ? -1 : walk.PanelOrder[panel]));
        }
        var next = new WalkState(world, panel, alpha * ownAlpha, pixelScale, cameras);
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), next, walk);
    }

    /// <summary>
    /// A widget's window rectangle: its corners (bottom left, top left, top right, bottom right of its size around its
    /// pivot) through the world matrix. Where the matrix keeps the window's axes (no turn about the screen axis, no mirror)
    /// that rectangle is the widget itself; otherwise it covers the turned widget, and the upright frame and the turn
    /// say how the widget lies.
    /// </summary>
    private static RectF ScreenRect(UIWidget w, in Matrix4x4 world, out RectF frame, out UITurn turn)
    {
        var po = w.pivotOffset;
        float x0 = -po.X * w.width, y0 = -po.Y * w.height, x1 = x0 + w.width, y1 = y0 + w.height;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), world);
        corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), world);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), world);
        corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), world);
        var rect = UIGeometry.ScreenRect(corners);
        if (world.M12 == 0 && world.M21 == 0 && world.M11 >= 0 && world.M22 >= 0)
        {
            frame = rect;
            turn = default;
            return rect;
        }
        turn = UITurn.Of(UIGeometry.WorldToScreen(corners[0]), UIGeometry.WorldToScreen(corners[1]), UIGeometry.WorldToScreen(corners[3]), rect, out frame);
        return rect;
    }

    private static UICamera? PickCamera(int link, int layer, Walk walk)
    {
        for (var i = link; i >= 0; i = walk.Links[i].Above)
        {
            foreach (var cam in walk.Links[i].Here)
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
        foreach (var c in self.GameObject.ComponentList)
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
            foreach (var child in t.ChildList)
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
        var list = TouchedList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!ShownToPointer(item, screenPoint)) continue;
            var w = item.Widget;
            if (!TakesTouches(w) || !w.HitTest(screenPoint, item.Rect)) continue;
            return w.GameObject;
        }
        return null;
    }

    /// <summary>
    /// The scroll view the mouse wheel moves at a window point: the list whose view holds the point, wherever in it the
    /// pointer is (a row's button or label, the list's own background, the gap between two rows or the empty end of a
    /// short list), unless a widget that takes touches and belongs to no list covers the point first (a popup over a
    /// list keeps the wheel from the list beneath it). Walking the drawn widgets from the top, the first that is drawn
    /// under the point and lies in a list, or that lies in a list whose clipped view holds the point, names the list.
    /// </summary>
    public UIScrollView? ScrollViewAt(Vector2 screenPoint)
    {
        var list = TouchedList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!ShownToPointer(item, screenPoint))
            {
                // a widget of a list drawn elsewhere in the list's view: the point lies in that view at this layer
                if (item.Clip is { } clip && clip.Contains(screenPoint) && InViewOf(item) is { } holder) return holder;
                continue;
            }
            var w = item.Widget;
            if (ScrollViewOf(w.GameObject) is { } view) return view;
            if (TakesTouches(w) && w.HitTest(screenPoint, item.Rect)) return null;
        }
        return null;
    }

    /// <summary>
    /// The list a drawn item lies in, when that list clips its view (the item's clip, which lies inside the list's, then
    /// holds the point) and the item is there for the pointer's camera.
    /// </summary>
    private static UIScrollView? InViewOf(in DrawItem item)
    {
        var w = item.Widget;
        if (!w.Alive() || !w.IsActiveAndEnabled) return null;
        if (item.Camera is { } cam && !(Layers.InMask(w.GameObject.Layer, cam.eventReceiverMask) && (cam.useMouse || cam.useTouch))) return null;
        return ScrollViewOf(w.GameObject) is { panel.hasClipping: true } view ? view : null;
    }

    /// <summary>Touches act on what the player saw: the list of the last drawn frame (built now if none was drawn).</summary>
    private IReadOnlyList<DrawItem> TouchedList => _drawList.Count > 0 || _widgets.Count == 0 ? _drawList : DrawList;

    /// <summary>
    /// Whether a drawn item is there for the pointer at a point: inside its rectangle and clip, its widget alive and
    /// shown, and seen by a camera that takes the mouse or touches for its layer.
    /// </summary>
    private static bool ShownToPointer(in DrawItem item, Vector2 screenPoint)
    {
        if (!item.Rect.Contains(screenPoint)) return false;
        if (item.Clip is { } clip && !clip.Contains(screenPoint)) return false;
        var w = item.Widget;
        if (!w.Alive() || !w.IsActiveAndEnabled) return false;
        return item.Camera is not { } cam || Layers.InMask(w.GameObject.Layer, cam.eventReceiverMask) && (cam.useMouse || cam.useTouch);
    }

    /// <summary>The scroll view an object scrolls: its drag forwarder's, else the nearest one among it and its parents.</summary>
    private static UIScrollView? ScrollViewOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<UIDragScrollView>() is { Enabled: true } forwarder && forwarder.View is { } forwarded) return Usable(forwarded);
            if (o.GetComponent<UIScrollView>() is { } view && Usable(view) is { } usable) return usable;
        }
        return null;
    }

    private static UIScrollView? Usable(UIScrollView view) => view.Enabled && view.GameObject.ActiveInHierarchy ? view : null;

    private static bool TakesTouches(UIWidget w)
    {
        if (w.hitTest) return true;
        foreach (var c in w.GameObject.ComponentList)
        {
            if (c is IUIEventHandler && !c.IsDestroyed && c is not Behaviour { Enabled: false }) return true;
        }
        return false;
    }

    private UIPictureRuns? _pictures;

    public override void Render(IRenderer renderer)
    {
        var list = DrawList;
        if (renderer is IUIPictureTarget target)
        {
            (_pictures ??= new UIPictureRuns()).Render(list, renderer, target);
            return;
        }
        RectF? currentClip = null;
        var clipSet = false;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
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
                w.OnDraw(item.Context(renderer, color));
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"drawing {w.GetType().Name} on '{w.Name}'", ex);
            }
        }
        if (clipSet && currentClip is not null) renderer.SetClip(null);
    }
}
