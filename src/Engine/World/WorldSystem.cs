using Engine.Audio;
using Engine.Backend;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.World;

/// <summary>
/// The runtime's 3D world service: it joins the frame the first time a world component appears and runs
/// the trigger steps at the fixed step, the camera passes and billboards when drawing, and the sound voices.
/// </summary>
public sealed class WorldSystem : EngineSystem
{
    private readonly EngineRuntime _runtime;

    private WorldSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The current runtime's world (added to it on first use); null without a runtime.</summary>
    public static WorldSystem? Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null) return null;
            return rt.GetSystem<WorldSystem>() ?? rt.AddSystem(new WorldSystem(rt));
        }
    }

    /// <summary>Drawn before the screen UI (which uses orders from 0 up).</summary>
    public override int RenderOrder => -1000;

    public EngineRuntime Runtime => _runtime;

    public PhysicsWorld Physics { get; }

    public NavMeshRegistry NavMeshes { get; } = new();

    /// <summary>The light of the loaded maps: direction it shines along, colour and ambient level.</summary>
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public System.Numerics.Vector3 LightDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.5f));

    public Color Ambient { get; set; } = new(0.42f, 0.42f, 0.48f);

    /// <summary>Text and sprite drawing for world-space billboards; the screen UI may plug its own labels and sprites in.</summary>
    public IBillboardDrawing BillboardDrawing { get; set; } = new KitBillboardDrawing();

    internal long DrawnFrame;

    private List<Camera>? _cameras;

    /// <summary>A camera woke or was destroyed: the camera list is gathered again on next use.</summary>
    internal void CamerasChanged() => _cameras = null;

    /// <summary>Every live camera (enabled or not), gathered once per change rather than per call.</summary>
    internal List<Camera> AllCameraComponents()
    {
        _cameras ??= _runtime.Objects.LiveObjects.SelectMany(go => go.ComponentList.OfType<Camera>()).ToList();
        _cameras.RemoveAll(c => c.IsDestroyed);
        return _cameras;
    }

    /// <summary>Every component of type T on live objects that are active in the hierarchy (and enabled, for behaviours).</summary>
    public List<T> Active<T>() where T : class => new(ActiveView<T>());

    /// <summary>
    /// The components <see cref="Active{T}"/> lists, without the copy: valid only while no object, component or
    /// activity changes, so for a reader that only reads (one that changes objects goes through <see cref="Active{T}"/>).
    /// </summary>
    public ReadOnlySpan<T> ActiveNow<T>() where T : class => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ActiveView<T>());

    /// <summary>
    /// <see cref="ActiveNow{T}"/> through a handle on the list that the caller keeps (empty at first): a reader that
    /// asks many times a frame skips the look-up by type.
    /// </summary>
    public ReadOnlySpan<T> ActiveNow<T>(ref ActiveHandle handle) where T : class =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runtime.Objects.Views.Of<T>(ref handle.View, out _));

    /// <summary>
    /// The list <see cref="Active{T}"/> copies, shared and not to be changed: the runtime's component list of T, kept up
    /// to date as objects are made, destroyed, switched or moved (a reader that changes objects goes through a copy).
    /// </summary>
    internal List<T> ActiveView<T>() where T : class => _runtime.Objects.Views.Of<T>();

    public override void FixedStep() => Physics.Step();

    public override void LateFrame()
    {
        AudioSource.UpdateAll(this);
        _runtime.Backend.Audio?.Update();
    }

    public override void Render(IRenderer renderer)
    {
        DrawnFrame = _runtime.FrameCount;
        WorldRenderer.Draw(this, renderer, _runtime.Backend.Renderer3D);
    }

    public override void Shutdown() => AudioSource.StopAll(this);
}

/// <summary>A reader's handle on one of the world's component lists (see <see cref="WorldSystem.ActiveNow{T}(ref ActiveHandle)"/>).</summary>
public struct ActiveHandle
{
    internal ComponentViews.View? View;
}
