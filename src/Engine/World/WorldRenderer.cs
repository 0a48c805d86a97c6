using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Particles;

namespace Engine.World;

/// <summary>
/// Draws the world: each enabled camera in depth order, opaque renderers, then translucent ones far to near, then
/// particles; billboards last. Renderers whose bounds lie wholly outside a camera's view are skipped in its pass.
/// </summary>
internal static class WorldRenderer
{
    public static void Draw(WorldSystem world, IRenderer renderer, IRenderer3D? r3)
    {
        // cameras shown through a UI model view are drawn in the UI pass, at the view's place among the widgets;
        // the list is kept between frames (a frame drawn from inside another gets its own)
        var cameras = _camerasInUse ? new List<Camera>() : _cameras;
        _camerasInUse = true;
        try
        {
            Camera.CollectWorldDrawn(cameras);
            if (cameras.Count == 0) return;
            ApplyLight(world);
            DebugLines.BeginFrame(Engine.Runtime.Time.TimeSinceStart);
            if (r3 is not null) DrawPasses(world, cameras, r3, world.ActiveView<Renderer>(), world.ActiveView<ParticleEmitter>(), debugLines: true);
            Billboard.DrawAll(world, renderer, cameras);
        }
        finally
        {
            if (ReferenceEquals(cameras, _cameras))
            {
                cameras.Clear();
                _camerasInUse = false;
            }
        }
    }

    private static readonly List<Camera> _cameras = new();
    private static bool _camerasInUse;

    /// <summary>
    /// The cameras' passes, each in turn: opaque renderers of its layers near to far (a depth-tested backend then
    /// shades most pixels once), the very large ones (grounds, backdrops) after them, near to far among themselves (a
    /// ground before the backdrop behind it, which then shades only what the ground leaves open), then translucent ones
    /// far to near, then particles (then the debug lines, in the world's own passes). One walk over the renderers gathers
    /// every pass's draws before any is drawn (nothing moves while the world draws), so that a renderer's layer, world
    /// matrix and bounds are read once a frame.
    /// </summary>
    private static void DrawPasses(WorldSystem world, List<Camera> cameras, IRenderer3D r3, List<Renderer> renderers, List<ParticleEmitter> emitters, bool debugLines = false)
    {
        // the passes are kept between frames (passes drawn from inside others get their own)
        var passes = _passesInUse ? new List<CameraPass>() : _passes;
        _passesInUse = true;
        var used = 0;
        try
        {
            var layers = 0;
            foreach (var cam in cameras)
            {
                if (cam.PixelRect.IsEmpty) continue;
                if (used == passes.Count) passes.Add(new CameraPass());
                var p = passes[used++];
                p.Begin(cam, cam.ToView(world));
                layers |= p.Mask;
            }
            if (used == 0) return;
            Gather(renderers, passes, used, layers, world.Runtime.FrameCount);
            for (var i = 0; i < used; i++)
            {
                var p = passes[i];
                r3.BeginCamera(p.View);
                DrawAll(p.Opaque, r3);
                DrawAll(p.Translucent, r3);
                foreach (var e in emitters)
                {
                    if (p.Camera.Draws(e.GameObject.Layer)) e.DrawParticles(r3);
                }
                if (debugLines) DebugLines.Draw(r3);
                r3.EndCamera();
            }
        }
        finally
        {
            for (var i = 0; i < used; i++) passes[i].End();
            if (ReferenceEquals(passes, _passes)) _passesInUse = false;
        }
    }

    /// <summary>
    /// Puts each renderer of the passes' layers into the queues of the passes that may see it (a method of its own, out
    /// of the caller's try, so that the runtime can tier its loop up as it runs).
    /// </summary>
    private static void Gather(List<Renderer> renderers, List<CameraPass> passes, int used, int layers, long frame)
    {
        var matrices = Interlocked.Increment(ref _passNumber);
        var numbers = new MatrixNumbers();
        // the list is not changed while the world draws (its renderers only read their objects here)
        foreach (var rend in CollectionsMarshal.AsSpan(renderers))
        {
            var go = rend.GameObject;
            var layer = go.Layer;
            if (!Layers.InMask(layer, layers)) continue;
            ref readonly var kept = ref WorldMath.Kept(go.Transform, matrices, ref numbers);
            ref readonly var m = ref kept.World;
            var bounded = rend.TryBounds(m, kept.Number, out var center, out var radius);
            var reach = radius * CullMargin + 0.05f;
            // what the queues take from the material, read once for all the passes that see the renderer
            var seen = false;
            var translucent = false;
            uint opaqueGroup = 0, renderQueue = 0;
            for (var i = 0; i < used; i++)
            {
                var p = passes[i];
                if (!Layers.InMask(layer, p.Mask)) continue;
                // what lies wholly outside the view is not sent to the backend (nor counts as seen)
                if (bounded && !p.Volume.MayContain(in center, reach)) continue;
                if (!seen)
                {
                    seen = true;
                    rend.LastDrawnFrame = frame;
                    translucent = rend.IsTranslucent;
                    if (translucent) renderQueue = DrawQueue.Key(rend.SharedMaterial?.RenderQueue ?? 0);
                    else opaqueGroup = DrawQueue.Key(bounded && radius > BackdropRadius ? LargeGroup : 0);
                }
                var d = Vector3.DistanceSquared(m.Translation, p.View.Position);
                // opaque: by group, near to far within it; translucent: far to near, then by render queue; both
                // then in the order met (a stable order every frame)
                if (translucent) p.Translucent.Add(rend, m, DrawQueue.Descending(d), renderQueue);
                else p.Opaque.Add(rend, m, opaqueGroup, DrawQueue.Key(d));
            }
        }
    }

    /// <summary>Bounding spheres are grown by this much before the view test, so nothing at the edge is lost.</summary>
    private const float CullMargin = 1.1f;

    /// <summary>An opaque renderer this large (a ground) is drawn after the other opaque ones, which hide most of it.</summary>
    private const float BackdropRadius = 20f;

    /// <summary>The opaque group drawn after the others: renderers larger than <see cref="BackdropRadius"/>.</summary>
    private const int LargeGroup = 1;

    /// <summary>One camera's pass of a frame: its view and the draws gathered for it.</summary>
    private sealed class CameraPass
    {
        public Camera Camera = null!;
        public CameraView View;
        public ViewVolume Volume;
        public int Mask;
        public readonly DrawQueue Opaque = new(), Translucent = new();

        public void Begin(Camera camera, in CameraView view)
        {
            Camera = camera;
            View = view;
            Volume = new ViewVolume(view);
            Mask = camera.CullingMask;
        }

        public void End()
        {
            Opaque.Clear();
            Translucent.Clear();
            Camera = null!;
        }
    }

    private static readonly List<CameraPass> _passes = new();
    private static bool _passesInUse;

    /// <summary>Counts the gathers; the world matrices a gather works out are kept under its number.</summary>
    private static long _passNumber;

    /// <summary>A camera pass drawn from the UI pass (a model view inside a screen or popup).</summary>
    public static void DrawFromUI(Camera cam)
    {
        var world = WorldSystem.Current;
        var r3 = world?.Runtime.Backend.Renderer3D;
        if (world is null || r3 is null || !cam.Enabled || !cam.GameObject.ActiveInHierarchy) return;
        ApplyLight(world);
        // a kept one-camera list (one drawn from inside this pass gets its own)
        var cameras = _single.Count == 0 ? _single : new List<Camera>(1);
        cameras.Add(cam);
        try
        {
            DrawPasses(world, cameras, r3, world.ActiveView<Renderer>(), world.ActiveView<ParticleEmitter>());
        }
        finally
        {
            cameras.Clear();
        }
    }

    /// <summary>
    /// Draws the queue in order. One renderer that fails is logged once and skipped; the rest of the world still
    /// draws (the loop runs inside the try and starts again after the one that failed, so that a draw that does not
    /// fail costs no handler of its own).
    /// </summary>
    private static void DrawAll(DrawQueue queue, IRenderer3D r3)
    {
        queue.Sort();
        var i = 0;
        while (i < queue.Count)
        {
            try
            {
                for (; i < queue.Count; i++)
                {
                    var q = queue[i];
                    q.R.Draw(r3, q.M);
                }
            }
            catch (Exception ex)
            {
                var rend = queue[i].R;
                if (FailedLogged.Add(rend.InstanceId)) EngineLog.Exception($"drawing {rend.GetType().Name} on '{rend.Name}'", ex);
                i++;
            }
        }
    }

    private static readonly List<Camera> _single = new(1);

    private static readonly HashSet<int> FailedLogged = new();

    private static void ApplyLight(WorldSystem world)
    {
        var lights = world.ActiveView<Light>();
        var light = lights.Count > 0 ? lights[0] : null;
        if (light is null) return;
        world.LightDirection = light.Transform.Forward;
        var c = light.Color;
        world.LightColor = new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity);
    }
}
