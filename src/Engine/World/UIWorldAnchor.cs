using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.World;

/// <summary>
/// Keeps a UI object (a widget of the kit: a slider for HP, a label for damage, a sprite) over a point of the 3D
/// world, so floating gauges and numbers can use every feature of the widget kit. Runs after the updates each
/// frame; while the point is behind the camera the object is parked off screen and <see cref="OnScreen"/> is false.
/// </summary>
public sealed class UIWorldAnchor : Behaviour
{
    public Transform? Target;
    /// <summary>World offset from the target (above its head, say).</summary>
    public Vector3 Offset;
    /// <summary>Pixel offset after projection (y down).</summary>
    public Vector2 ScreenOffset;
    /// <summary>The camera to project with; null uses the main camera.</summary>
    public Camera? Camera;

    private static readonly Vector3 Parked = new(-100_000, -100_000, 0);

    public bool OnScreen { get; private set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Places the object now (also done every frame after the updates).</summary>
    public void Apply()
    {
        var cam = Camera.Alive() ? Camera : Camera.Main;
        if (!Target.Alive() || cam is null)
        {
            OnScreen = false;
            return;
        }
        var s = cam.WorldToScreenPoint(Target.Position + Offset);
        OnScreen = s.Z >= cam.NearClipPlane;
        Transform.Position = OnScreen ? UIGeometry.ScreenToWorld(new Vector2(s.X, s.Y) + ScreenOffset) : Parked;
    }
}
