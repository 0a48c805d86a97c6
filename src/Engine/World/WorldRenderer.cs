using System.Numerics;

namespace Engine;

/// <summary>Draws the world: each enabled camera in depth order, opaque renderers, then translucent ones far to near, then particles; billboards last.</summary>
internal static class WorldRenderer
{
    public static void Draw(WorldSystem world, IRenderer renderer, IRenderer3D? r3)
    {
        var cameras = Camera.AllCameras;
        if (cameras.Count == 0) return;
        ApplyLight(world);
        if (r3 is not null)
        {
            var renderers = world.Active<Renderer>();
            var emitters = world.Active<ParticleEmitter>();
            foreach (var cam in cameras)
            {
                if (cam.PixelRect.IsEmpty) continue;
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
        }
        Billboard.DrawAll(world, renderer, cameras);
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
        var light = world.Active<Light>().FirstOrDefault();
        if (light is null) return;
        world.LightDirection = light.Transform.Forward;
        var c = light.Color;
        world.LightColor = new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity);
    }
}
