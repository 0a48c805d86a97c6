using System.Numerics;

namespace Engine;

/// <summary>Draws the world: each enabled camera in depth order, opaque renderers, then translucent ones far to near, then particles; billboards last.</summary>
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

    /// <summary>One camera's pass: opaque renderers of its layers, translucent ones far to near, then particles.</summary>
    public static void DrawPass(WorldSystem world, Camera cam, IRenderer3D r3, List<Renderer> renderers, List<ParticleEmitter> emitters)
    {
        if (cam.PixelRect.IsEmpty) return;
        var view = cam.ToView(world);
        r3.BeginCamera(view);
        var translucent = new List<(Renderer R, Matrix4x4 M, float D)>();
        foreach (var rend in renderers)
        {
            if (!cam.Draws(rend.GameObject.Layer)) continue;
            var m = WorldMath.LocalToWorld(rend.Transform);
            rend.LastDrawnFrame = world.Runtime.FrameCount;
            if (rend.IsTranslucent) translucent.Add((rend, m, Vector3.DistanceSquared(m.Translation, view.Position)));
            else SafeDraw(rend, r3, m);
        }
        foreach (var (rend, m, _) in translucent.OrderByDescending(t => t.D).ThenBy(t => t.R.SharedMaterial?.RenderQueue ?? 0)) SafeDraw(rend, r3, m);
        foreach (var e in emitters)
        {
            if (cam.Draws(e.GameObject.Layer)) e.DrawParticles(r3);
        }
        r3.EndCamera();
    }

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
