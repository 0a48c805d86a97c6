using Engine.Core;
using Engine.Runtime;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>
/// A temporary zoom of the battle camera: the zoom length moves by <see cref="ZoomPower"/> a frame to its maximum,
/// holds until <see cref="ZoomWaitTime"/> seconds after the start, then returns by <see cref="ReturnPower"/> a frame
/// to 0; the camera's distance offset is minus the zoom length (a positive length brings it closer). A new zoom
/// replaces a running one.
/// </summary>
public class ZoomCamera : Behaviour
{
    [NotCopied] public Camera? TargetCamera;
    [NotCopied] public CameraAction? action;
    public float MaxZoomLength;
    public float ZoomPower;
    public float ZoomWaitTime;
    public float ReturnPower;
    public bool bZoomCameraMode;
    public float StartZoomTime;
    public float curZoomDistance;

    /// <summary>0 zooming in, 1 holding, 2 returning.</summary>
    public int curZoomState;

    private CameraAction? Action
    {
        get
        {
            if (action.Alive()) return action;
            var main = GameObject.Find(CameraAction.MainCameraName);
            TargetCamera ??= main?.GetComponent<Camera>();
            return action = main?.GetComponent<CameraAction>() ?? GetComponent<CameraAction>();
        }
    }

    public void SetZoomCamera(float _MaxZoomLength, float _ZoomWaitTime, float _ZoomPower, float _ReturnPower)
    {
        if (Action is not { } a) return;
        MaxZoomLength = _MaxZoomLength;
        ZoomWaitTime = _ZoomWaitTime;
        ZoomPower = _ZoomPower;
        ReturnPower = _ReturnPower;
        bZoomCameraMode = true;
        StartZoomTime = Time.TimeSinceStart;
        curZoomDistance = 0f;
        curZoomState = 0;
        a.ZoomDistance = 0f;
    }

    public void EndZoomCamera()
    {
        bZoomCameraMode = false;
        curZoomDistance = 0f;
        if (Action is { } a) a.ZoomDistance = 0f;
    }

    protected override void LateUpdate()
    {
        if (!bZoomCameraMode) return;
        if (Action is not { } a)
        {
            bZoomCameraMode = false;
            return;
        }
        switch (curZoomState)
        {
            case 0:
                curZoomDistance += MaxZoomLength < 0f ? -ZoomPower : ZoomPower;
                if (MaxZoomLength < 0f ? curZoomDistance <= MaxZoomLength : curZoomDistance >= MaxZoomLength)
                {
                    curZoomDistance = MaxZoomLength;
                    curZoomState = 1;
                }
                break;
            case 1:
                if (Time.TimeSinceStart - StartZoomTime >= ZoomWaitTime) curZoomState = 2;
                break;
            default:
                var before = curZoomDistance;
                curZoomDistance += before > 0f ? -ReturnPower : ReturnPower;
                if (before == 0f || (before > 0f ? curZoomDistance <= 0f : curZoomDistance >= 0f))
                {
                    EndZoomCamera();
                    return;
                }
                break;
        }
        a.ZoomDistance = -curZoomDistance;
    }
}
