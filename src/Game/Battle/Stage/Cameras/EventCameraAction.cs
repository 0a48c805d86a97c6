using Engine.Core;
using Engine.Runtime;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>One step of a scripted camera sequence: whom to look at, from how far and at what angles, for how long.</summary>
public class EventCameraData
{
    public GameObject? LookObject;

    /// <summary>The horizontal angle counts from the look object's own yaw.</summary>
    public bool ShowObjectFront;

    public float nextDistance, nextCamAngleH, nextCamAngleV, nextRotationDamping, nextMoveDamping, maxTime;
}

/// <summary>
/// Plays an authored sequence of camera settings on the battle camera, each for its <c>maxTime</c>, re-applied every
/// frame so the stage's own camera calls do not win, and then puts the settings from before back.
/// </summary>
public class EventCameraAction : Behaviour
{
    [NotCopied] public Camera? MainCameraObject;
    public EventCameraData[] CamEventList = [];
    [NotCopied] public CameraAction? pCameraAction;
    public EventCameraData OldCamData = new();
    [NotCopied] public bool StartEventMode;
    [NotCopied] public float EventStartTime;
    [NotCopied] public int curEventNumber;

    protected override void Start() => FindMainCamera();

    private void FindMainCamera()
    {
        var main = GameObject.Find(CameraAction.MainCameraName);
        MainCameraObject = main?.GetComponent<Camera>();
        pCameraAction = main?.GetComponent<CameraAction>();
    }

    /// <summary>Starts the sequence from its first entry (ignored while one runs); the present settings are kept to go back to.</summary>
    public void StartCameraAnimation()
    {
        if (StartEventMode) return;
        if (pCameraAction is null) FindMainCamera();
        if (pCameraAction is { } cam)
        {
            OldCamData.nextDistance = cam.NextDistance;
            OldCamData.nextCamAngleH = cam.NextCameraAngleH;
            OldCamData.nextCamAngleV = cam.NextCameraAngleV;
            OldCamData.nextRotationDamping = cam.RotationDamping;
            OldCamData.nextMoveDamping = cam.MoveDamping;
            OldCamData.LookObject = cam.FirstTargetObject;
        }
        StartEventMode = true;
        EventStartTime = Time.TimeSinceStart;
        curEventNumber = 0;
        if (CamEventList.Length > 0) SetEventCameraData(CamEventList[0]);
    }

    protected override void Update()
    {
        if (!StartEventMode) return;
        if (MainCameraObject is null || !MainCameraObject.Alive())
        {
            StartEventMode = false;
            return;
        }
        if (curEventNumber >= CamEventList.Length)
        {
            Finish();
            return;
        }
        var entry = CamEventList[curEventNumber];
        if (entry.maxTime <= Time.TimeSinceStart - EventStartTime)
        {
            EventStartTime = Time.TimeSinceStart;
            curEventNumber++;
            if (curEventNumber >= CamEventList.Length)
            {
                Finish();
                return;
            }
        }
        SetEventCameraData(CamEventList[curEventNumber]);
    }

    private void Finish()
    {
        StartEventMode = false;
        SetEventCameraData(OldCamData);
    }

    /// <summary>The horizontal angle of an entry: from the look object's yaw with <c>ShowObjectFront</c>, kept below 360.</summary>
    public static float AngleH(EventCameraData data)
    {
        if (!data.ShowObjectFront || data.LookObject is null) return data.nextCamAngleH;
        var h = data.LookObject.Transform.EulerAngles.Y + data.nextCamAngleH;
        return h >= 360f ? h - 360f : h;
    }

    /// <summary>Applies one entry to the battle camera (a look object becomes its one target).</summary>
    public void SetEventCameraData(EventCameraData pData)
    {
        if (pCameraAction is not { } cam) return;
        if (pData.LookObject is { } look && look.Alive())
        {
            cam.SetCamera_OneTarget(look);
            cam.SetLeaderLookTransform(look);
        }
        cam.SetNextCameraInfo(pData.nextDistance, AngleH(pData), pData.nextCamAngleV, pData.nextRotationDamping, pData.nextMoveDamping, false);
    }
}
