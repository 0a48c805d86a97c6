using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Engine.Tweens;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>Where a camera stands along its path (0 the first control point, 1 the last); slides take 5 s, eased in and out.</summary>
public class EventCamera : Behaviour
{
    public const float SlideSeconds = 5f;

    public float percentage;
    private ValueTween? _slide;

    /// <summary>Slides from the present fraction to <paramref name="position"/>, stopping a slide that runs.</summary>
    public void SlideTo(float position)
    {
        _slide?.Kill();
        _slide = ValueTween.Start(percentage, position, SlideSeconds, SlidePercentage, EaseCurve.easeInOutCubic, GameObject);
    }

    public void SlidePercentage(float p) => percentage = p;
}

/// <summary>
/// Carries the main camera along a smooth path through its move points and turns it to a look target carried along
/// a second path, both at the fraction the camera's <see cref="EventCamera"/> holds.
/// </summary>
public class CameraController : Behaviour
{
    public Transform?[] movePath = [];
    public Transform?[] lookPath = [];
    public Transform? lookTarget;
    [NotCopied] public GameObject? TargetCamera;

    protected override void Start() => SetCamera();

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("TestA", TestA);
        ops.Add("TestB", TestB);
    }

    public void SetCamera() => TargetCamera = GameObject.Find(CameraAction.MainCameraName);

    public void SetPercentage(float p) => TargetCamera?.GetComponent<EventCamera>()?.SlideTo(p);

    public void TestA() => SetPercentage(0.5f);

    public void TestB() => SetPercentage(0.8f);

    protected override void Update()
    {
        if (TargetCamera is null || !TargetCamera.Alive() || TargetCamera.GetComponent<EventCamera>() is not { } ev) return;
        var p = ev.percentage;
        var moves = Points(movePath);
        var looks = Points(lookPath);
        if (moves.Length > 0) TargetCamera.Transform.Position = PathCurve.PointOnPath(moves, p);
        if (looks.Length == 0) return;
        var look = PathCurve.PointOnPath(looks, p);
        if (lookTarget is not null) lookTarget.Position = look;
        TargetCamera.Transform.LookAt(look);
    }

    private static Vector3[] Points(Transform?[] path) => path.Where(t => t is not null && t.Alive()).Select(t => t!.Position).ToArray();
}

/// <summary>A smooth curve through every control point (Catmull-Rom, the ends repeated): fraction 0 at the first point, 1 at the last.</summary>
public static class PathCurve
{
    public static Vector3 PointOnPath(IReadOnlyList<Vector3> points, float t)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0];
        t = Math.Clamp(t, 0f, 1f);
        var segments = points.Count - 1;
        var at = t * segments;
        var i = Math.Min((int)MathF.Floor(at), segments - 1);
        var u = at - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Count - 1)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}

/// <summary>Eases a camera towards a position and angles: a fifth of the gap each frame, exact once within 0.1 (angles unwrapped).</summary>
public class MoveCamera : Behaviour
{
    public Camera? TargetCamera;
    public Vector3 TargetPosition, TargetAngle;

    public void SetTarget(Vector3 _pos, Vector3 _ang)
    {
        TargetPosition = _pos;
        TargetAngle = _ang;
    }

    public static float Step(float value, float target) => MathF.Abs(value - target) <= 0.1f ? target : value - (value - target) / 5f;

    public static Vector3 Step(Vector3 v, Vector3 target) => new(Step(v.X, target.X), Step(v.Y, target.Y), Step(v.Z, target.Z));

    protected override void Update()
    {
        var t = (TargetCamera is not null ? TargetCamera.Transform : Transform);
        t.Position = Step(t.Position, TargetPosition);
        t.EulerAngles = Step(t.EulerAngles, TargetAngle);
    }
}

/// <summary>
/// Shakes its own object at authored moments: each shake moves it by random offsets of a power that drops by
/// <see cref="stopPower"/> a frame, for at most <see cref="shakeTime"/>; the offsets add up (it is not moved back).
/// </summary>
public class OrvelCamera : Behaviour
{
    public float shakeTime;
    public float shakePower = 1f;
    public float stopPower = 0.05f;
    public List<float> InvokeTime = new();
    [NotCopied] public bool bShakeMode;
    [NotCopied] public float ShakeStartTime, curShakePower;

    protected override void Start()
    {
        foreach (var t in InvokeTime) SetShakeCamera(t);
    }

    public void SetShakeCamera(float sec) => StartStep(ShakeAfter(sec));

    private System.Collections.IEnumerator ShakeAfter(float sec)
    {
        if (sec > 0) yield return new WaitSeconds(sec);
        bShakeMode = true;
        ShakeStartTime = Time.TimeSinceStart;
        curShakePower = shakePower;
    }

    public void EndShakeCamera() => bShakeMode = false;

    protected override void LateUpdate()
    {
        if (!bShakeMode) return;
        if (Time.TimeSinceStart - ShakeStartTime >= shakeTime)
        {
            bShakeMode = false;
            return;
        }
        curShakePower -= stopPower;
        if (curShakePower <= 0f)
        {
            bShakeMode = false;
            return;
        }
        float a = Rand.Range(0f, 360f), b = Rand.Range(0f, 360f), c = Rand.Range(0f, 360f);
        Transform.Position += new Vector3(MathF.Sin(a), MathF.Sin(b), MathF.Sin(c)) * curShakePower;
    }
}
