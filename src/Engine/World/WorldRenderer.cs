using System.Numerics;
using Engine.Backend;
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
        // cameras shown through a UI model view are drawn in the UI pass, at the view's place among the widgets
        var cameras = Camera.AllCameras.Where(c => !c.DrawnInUI).ToList();
        if (cameras.Count == 0) return;
        ApplyLight(world);
        if (r3 is not null)
        {
            var renderers = world.ActiveView<Renderer>();
            var emitters = world.ActiveView<ParticleEmitter>();
            foreach (var cam in cameras) DrawPass(world, cam, r3, renderers, emitters);
        }
        Billboard.DrawAll(world, renderer, cameras);
    }

    /// <summary>
    /// One camera's pass: opaque renderers of its layers near to far (a depth-tested backend then shades most pixels
    /// once), the very large ones (grounds, backdrops) after them, near to far among themselves (a ground before the
    /// backdrop behind it, which then shades only what the ground leaves open), then translucent ones far to near,
    /// then particles.
    /// </summary>
    public static void DrawPass(WorldSystem world, Camera cam, IRenderer3D r3, List<Renderer> renderers, List<ParticleEmitter> emitters)
    {
        if (cam.PixelRect.IsEmpty) return;
        var view = cam.ToView(world);
        r3.BeginCamera(view);
        // the lists are kept between passes (a pass drawn from inside another gets its own)
        var lists = _listsInUse ? new PassLists() : _lists;
        _listsInUse = true;
        var volume = new ViewVolume(view);
        var pass = Interlocked.Increment(ref _passNumber);
        try
        {
            foreach (var rend in renderers)
            {
                if (!cam.Draws(rend.GameObject.Layer)) continue;
                var m = WorldMath.LocalToWorld(rend.Transform, pass);
                var bounded = rend.TryBounds(m, out var center, out var radius);
                // what lies wholly outside the view is not sent to the backend (nor counts as seen)
                if (bounded && !volume.MayContain(center, radius * CullMargin + 0.05f)) continue;
                rend.LastDrawnFrame = world.Runtime.FrameCount;
                var d = Vector3.DistanceSquared(m.Translation, view.Position);
                if (rend.IsTranslucent) lists.Translucent.Add(new Queued(rend, m, d, rend.SharedMaterial?.RenderQueue ?? 0, lists.Translucent.Count));
                else lists.Opaque.Add(new Queued(rend, m, d, bounded && radius > BackdropRadius ? LargeGroup : 0, lists.Opaque.Count));
            }
            lists.Opaque.Sort(NearToFar);
            foreach (var q in lists.Opaque) SafeDraw(q.R, r3, q.M);
            lists.Translucent.Sort(FarToNear);
            foreach (var q in lists.Translucent) SafeDraw(q.R, r3, q.M);
        }
        finally
        {
            lists.Opaque.Clear();
            lists.Translucent.Clear();
            if (ReferenceEquals(lists, _lists)) _listsInUse = false;
        }
        foreach (var e in emitters)
        {
            if (cam.Draws(e.GameObject.Layer)) e.DrawParticles(r3);
        }
        r3.EndCamera();
    }

    /// <summary>Bounding spheres are grown by this much before the view test, so nothing at the edge is lost.</summary>
    private const float CullMargin = 1.1f;

    /// <summary>An opaque renderer this large (a ground) is drawn after the other opaque ones, which hide most of it.</summary>
    private const float BackdropRadius = 20f;

    /// <summary>The opaque group drawn after the others: renderers larger than <see cref="BackdropRadius"/>.</summary>
    private const int LargeGroup = 1;

    /// <summary>
    /// A renderer waiting in its pass: its world matrix, squared distance, render queue (for an opaque one its group:
    /// 0, or <see cref="LargeGroup"/>) and the order it was met.
    /// </summary>
    private readonly record struct Queued(Renderer R, Matrix4x4 M, float D, int Queue, int Order);

    private sealed class PassLists
    {
        public readonly List<Queued> Opaque = new(), Translucent = new();
    }

    private static readonly PassLists _lists = new();
    private static bool _listsInUse;

    /// <summary>Counts the passes; the world matrices a pass works out are kept under its number.</summary>
    private static long _passNumber;

    /// <summary>By group, near to far within it, then in the order they were met (a stable order every frame).</summary>
    private static readonly Comparison<Queued> NearToFar = (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.D.CompareTo(b.D);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    /// <summary>Far to near, then by render queue, then in the order they were met (a stable order every frame).</summary>
    private static readonly Comparison<Queued> FarToNear = (a, b) =>
    {
        var c = b.D.CompareTo(a.D);
        if (c != 0) return c;
        c = a.Queue.CompareTo(b.Queue);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    /// <summary>A camera pass drawn from the UI pass (a model view inside a screen or popup).</summary>
    public static void DrawFromUI(Camera cam)
    {
        var world = WorldSystem.Current;
        var r3 = world?.Runtime.Backend.Renderer3D;
        if (world is null || r3 is null || !cam.Enabled || !cam.GameObject.ActiveInHierarchy) return;
        ApplyLight(world);
        DrawPass(world, cam, r3, world.ActiveView<Renderer>(), world.ActiveView<ParticleEmitter>());
    }

    private static readonly HashSet<int> FailedLogged = new();

    /// <summary>One renderer that fails is logged once and skipped; the rest of the world still draws.</summary>
    private static void SafeDraw(Renderer rend, IRenderer3D r3, in Matrix4x4 m)
    {
        try
        {
            rend.Draw(r3, m);
        }
        catch (Exception ex)
        {
            if (FailedLogged.Add(rend.InstanceId)) EngineLog.Exception($"drawing {rend.GetType().Name} on '{rend.Name}'", ex);
        }
    }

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
