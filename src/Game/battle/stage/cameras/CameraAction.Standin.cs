using System.Numerics;

namespace Game;

// Small stand-ins for the battle cameras until they land. The main camera follows the object it is given at a
// distance and two angles (degrees: the horizontal turn around the target and the height above it), easing toward
// new values; the skill camera and the zoom only keep what they are asked.
public class CameraAction : Behaviour
{
    public float Distance = 13f;
    public float AngleH;
    public float AngleV = 40f;
    public float RotationDamping = 0.4f;
    public float MoveDamping = 0.6f;

    /// <summary>Height above the followed object that the camera looks at.</summary>
    public float LookHeight = 1f;

    [NotCopied] public GameObject? FollowObject;
    [NotCopied] public GameObject? LeaderLookObject;
    [NotCopied] public int CameraType;

    private float _distance, _h, _v;
    private bool _placed;

    public void SetCamera_FieldOfView(float _fov)
    {
        if (GetComponent<Camera>() is { } cam) cam.FieldOfView = _fov;
    }

    public void SetLeaderLookTransform(GameObject? pLeaderObject) => LeaderLookObject = pLeaderObject;

    public void SetCamera_OneTarget(GameObject? pFirstObj)
    {
        if (pFirstObj is null) return;
        FollowObject = pFirstObj;
        CameraType = 0;
    }

    public void SetNextCameraInfo(float nDistance, float nCam_H, float nCam_V, float nRotDamping, float nMoveDamping, bool _IsSmoothCamera)
    {
        Distance = nDistance;
        AngleH = nCam_H;
        AngleV = nCam_V;
        RotationDamping = nRotDamping;
        MoveDamping = nMoveDamping;
        if (_placed) return;
        _placed = true;
        (_distance, _h, _v) = (nDistance, nCam_H, nCam_V);
    }

    /// <summary>Blends the distance toward the area's new distance (the stand-in eases every value the same way).</summary>
    public void SetConversionCameraMode() { }

    protected override void LateUpdate()
    {
        if (!FollowObject.Alive()) return;
        var k = Time.UnscaledDeltaTime <= 0 ? 1f : MathF.Min(1f, Time.UnscaledDeltaTime * 6f);
        _distance += (Distance - _distance) * k;
        _h += (AngleH - _h) * k;
        _v += (AngleV - _v) * k;
        Place(FollowObject.Transform.Position);
    }

    /// <summary>Puts the camera behind and above a point, looking at it.</summary>
    public void Place(Vector3 target)
    {
        var h = _h * MathF.PI / 180f;
        var v = _v * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(h) * MathF.Cos(v), MathF.Sin(v), -MathF.Cos(h) * MathF.Cos(v));
        Transform.Position = target + new Vector3(0, LookHeight, 0) + back * _distance;
        Transform.EulerAngles = new Vector3(_v, _h, 0);
    }
}

public class DarkSkillCameraAction : Behaviour
{
    [NotCopied] public bool IsInitialized;

    public void InitCamera() => IsInitialized = true;

    public void SetStartFeverCamera() { }

    public void SetEndCamera() { }
}

public class ZoomCamera : Behaviour
{
    public float MaxZoomLength, ZoomWaitTime, ZoomPower, ReturnPower;
    [NotCopied] public bool IsZoomMode;

    public void SetZoomCamera(float _MaxZoomLength, float _ZoomWaitTime, float _ZoomPower, float _ReturnPower)
    {
        (MaxZoomLength, ZoomWaitTime, ZoomPower, ReturnPower) = (_MaxZoomLength, _ZoomWaitTime, _ZoomPower, _ReturnPower);
        IsZoomMode = true;
    }
}

public class CutInAction : Behaviour
{
    public void Set(string? g_index, int synastry) => Debug.Log("[CutInAction] " + g_index + " " + synastry);
}
