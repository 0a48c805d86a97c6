using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Screens.Story.Display;

/// <summary>
/// Swings a camera up and down on a vertical circle while the player drags across the widget that carries this:
/// the circle is centred at the camera's start height and the character point's depth, its radius the distance
/// in depth between them, and the angle stays between the two limits. Hiding the widget puts the camera back.
/// </summary>
public sealed class DragCameraWithMouse : Behaviour, IUIEventHandler
{
    public GameObject? TargetCamera;
    public GameObject? CharcterPoint;
    public float MinAngle = -25f;
    public float MaxAngle = 40f;

    [NotCopied] public Vector3 LookAtPosition;
    [NotCopied] public Vector3 LookAtLocalPosition;
    [NotCopied] public Vector3 SaveTargetCameraVector;
    [NotCopied] public Quaternion SaveTargetCameraRotation = Quaternion.Identity;

    /// <summary>The orbit's radius; 0 while the orbit is not set up.</summary>
    [NotCopied] public float LenthZ;

    [NotCopied] public float NowDegree;

    protected override void Start() => SetUp();

    /// <summary>Measures the orbit from where the camera and the point stand now.</summary>
    public void SetUp()
    {
        NowDegree = 0f;
        if (!CharcterPoint.Alive() || !TargetCamera.Alive()) return;
        var cam = TargetCamera!.Transform;
        var point = CharcterPoint!.Transform;
        LenthZ = MathF.Abs(cam.LocalPosition.Z - point.LocalPosition.Z);
        LookAtPosition = new Vector3(cam.Position.X, cam.Position.Y, point.Position.Z);
        LookAtLocalPosition = new Vector3(cam.LocalPosition.X, cam.LocalPosition.Y, point.LocalPosition.Z);
        SaveTargetCameraVector = cam.LocalPosition;
        SaveTargetCameraRotation = cam.LocalRotation;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!CharcterPoint.Alive() || !TargetCamera.Alive())
        {
            Debug.LogWarning("DragCameraWithMouse Data Null Error");
            return;
        }
        if (LenthZ == 0f) return;
        var degree = NowDegree - 0.5f * delta.Y;
        if (degree > MaxAngle) degree = MaxAngle;
        else if (degree < MinAngle) degree = MinAngle;
        NowDegree = degree;
        var a = degree * 0.017453292f;
        var cam = TargetCamera!.Transform;
        cam.LocalPosition = new Vector3(cam.LocalPosition.X, LookAtLocalPosition.Y + MathF.Sin(a) * LenthZ, LookAtLocalPosition.Z - MathF.Cos(a) * LenthZ);
        cam.LookAt(LookAtPosition);
    }

    protected override void OnDisable()
    {
        if (LenthZ == 0f) return;
        if (TargetCamera.Alive())
        {
            TargetCamera!.Transform.LocalPosition = SaveTargetCameraVector;
            TargetCamera.Transform.LocalRotation = SaveTargetCameraRotation;
        }
        NowDegree = 0f;
    }
}
