using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Physics;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Stage.Cameras;

/// <summary>How the battle camera frames its targets.</summary>
public enum CAMERA_TYPE
{
    ONE_TARGET_CAMERA_TYPE = 0,
    MULTI_TARGET_CAMERA_TYPE = 1,
    TRACKING_CAMERA_TYPE = 2,
    TRACKING_LOCK_CAMERA_TYPE = 3,
    LOCK_ON_CAMERA_TYPE = 4,
}

/// <summary>
/// The battle scene's main camera: it follows one or two targets at a distance and two angles that the stage sets
/// every frame, blends angle changes with damping (always the short way round) and distance changes over 0.2 s,
/// adds the shake and zoom offsets, moves its body through its character collider so level colliders stop it, keeps
/// a child aimed at the leader (whose yaw turns the joystick's directions) and switches the layers it draws.
/// It runs after every unit's update, so it sees their final positions; it is inert until the first
/// <see cref="SetNextCameraInfo"/>.
/// </summary>
public class CameraAction : Behaviour
{
    public const string MainCameraName = "Main Camera";
    public const string TemplatePath = "Prefab/Etc/Main Camera";
    public const string LeaderLookName = "LeaderLookatObject";
    public const string LeaderMissing = "CameraAction Leaderobject Null";

    /// <summary>The field of view the stage managers set when a battle starts.</summary>
    public const float BattleFieldOfView = 32f;

    /// <summary>The child cameras that draw the world-space billboards and, apart, the map layer.</summary>
    public Camera? BillboardCamera;
    public Camera? MapCamera;
    [NotCopied] public GameObject? FirstTargetObject;
    [NotCopied] public GameObject? SecondTargetObject;
    public float RotationDamping = 1f;
    public float MoveDamping = 1f;
    public float ShakeDistance;
    public float ZoomDistance;
    public CAMERA_TYPE CameraType;
    [NotCopied] public Transform? CurrentTransform;
    [NotCopied] public CharacterBody? CameraController;
    public float CurCamOriginalDistance;
    public float CurCamLerpDist;
    public float CurrentCameraAngleH;
    public float CurrentCameraAngleV;
    public float NextDistance;
    public float NextCameraAngleH;
    public float NextCameraAngleV;
    public bool IsStart;
    public bool IsSmoothCamera;
    [NotCopied] public Transform? LeaderLookTR;
    [NotCopied] public GameObject? LeaderObject;
    public float CameraDistanceLerpTime;
    public float ConversionCameraTime = 0.2f;
    public string[] ArrayMapLayerOn = ["Default", "Character_Layer", "NotCollision_Layer", "BossCamera_Layer", "GameMap_Layer"];
    public string[] ArrayMapLayerOff = ["Default", "Character_Layer", "NotCollision_Layer", "BossCamera_Layer"];

    private bool _leaderMissingLogged;

    /// <summary>The camera on this object (none when the object has no camera).</summary>
    public Camera? MainCamera => GetComponent<Camera>();

    /// <summary>One target, at rest, with the look child made and the child cameras riding on this one.</summary>
    protected override void Awake()
    {
        CameraType = CAMERA_TYPE.ONE_TARGET_CAMERA_TYPE;
        SecondTargetObject = null;
        CurrentCameraAngleH = CurrentCameraAngleV = ShakeDistance = ZoomDistance = CurCamOriginalDistance = 0f;
        IsStart = IsSmoothCamera = false;
        CurrentTransform = Transform;
        CameraController = GetComponent<CharacterBody>();
        if (CameraController is not null) CameraController.Enabled = true;
        var look = Transform.Find(LeaderLookName) ?? new GameObject(LeaderLookName).Transform;
        look.SetParent(Transform, false);
        LeaderLookTR = look;
        foreach (var c in new[] { BillboardCamera, MapCamera })
        {
            if (c is null) continue;
            c.Transform.LocalPosition = Vector3.Zero;
            c.Transform.LocalRotation = Quaternion.Identity;
        }
        if (BillboardCamera is { } board)
        {
            // the billboard layer is made at run time, so its camera learns it here
            board.CullingMask = 1 << UnitBillboard.LayerIndex;
            board.ClearFlags = CameraClearFlags.Depth;
        }
    }

    /// <summary>
    /// The requested distance and angles with their dampings and the smooth flag; the first call also puts the camera
    /// there at once.
    /// </summary>
    public void SetNextCameraInfo(float nDistance, float nCam_H, float nCam_V, float nRotDamping, float nMoveDamping, bool _IsSmoothCamera)
    {
        NextDistance = nDistance;
        NextCameraAngleH = nCam_H;
        NextCameraAngleV = nCam_V;
        RotationDamping = nRotDamping;
        MoveDamping = nMoveDamping;
        IsSmoothCamera = _IsSmoothCamera;
        if (!IsStart)
        {
            CurrentCameraAngleH = nCam_H;
            CurrentCameraAngleV = nCam_V;
            CurCamOriginalDistance = CurCamLerpDist = nDistance;
        }
        IsStart = true;
    }

    public void SetCamera_OneTarget(GameObject? pFirstObj)
    {
        if (pFirstObj is null) return;
        CameraType = CAMERA_TYPE.ONE_TARGET_CAMERA_TYPE;
        FirstTargetObject = pFirstObj;
        SecondTargetObject = null;
    }

    public void SetCamera_MultiTarget(GameObject? first, GameObject? second) => SetTargets(CAMERA_TYPE.MULTI_TARGET_CAMERA_TYPE, first, second);

    public void SetCamera_Tracking(GameObject? first, GameObject? second) => SetTargets(CAMERA_TYPE.TRACKING_CAMERA_TYPE, first, second);

    public void SetCamera_LockOnTarget(GameObject? first, GameObject? second) => SetTargets(CAMERA_TYPE.LOCK_ON_CAMERA_TYPE, first, second);

    public void SetCamera_TrackingLockTarger(GameObject? first)
    {
        CameraType = CAMERA_TYPE.TRACKING_LOCK_CAMERA_TYPE;
        FirstTargetObject = first;
    }

    private void SetTargets(CAMERA_TYPE type, GameObject? first, GameObject? second)
    {
        CameraType = type;
        FirstTargetObject = first;
        SecondTargetObject = second;
    }

    /// <summary>
    /// A near/far switch restarts the distance blend from the distance asked for so far; a blend under way continues
    /// from the mirrored progress (1 − progress).
    /// </summary>
    public void SetConversionCameraMode()
    {
        CurCamOriginalDistance = NextDistance;
        CameraDistanceLerpTime = CameraDistanceLerpTime is > 0f and < 1f ? 1f - CameraDistanceLerpTime : 0f;
    }

    public void SetLeaderLookTransform(GameObject? pLeaderObject)
    {
        LeaderObject = pLeaderObject;
        _leaderMissingLogged = false;
    }

    public Transform? GetLeaderLookTransform() => LeaderLookTR;

    /// <summary>The field of view of all three cameras; the main camera draws the map layer again, the map camera is off.</summary>
    public void SetCamera_FieldOfView(float _fieldofview)
    {
        foreach (var c in new[] { MainCamera, BillboardCamera, MapCamera })
        {
            if (c is not null) c.FieldOfView = _fieldofview;
        }
        SetMainCameraMapLayer(true);
    }

    /// <summary>
    /// On: the main camera draws every battle layer and clears to its colour, the map camera is off. Off: the main
    /// camera draws all but the map layer over depth only, and the map camera clears to colour and draws.
    /// </summary>
    public void SetMainCameraMapLayer(bool _IsON)
    {
        if (MainCamera is { } main)
        {
            main.CullingMask = Mask(_IsON ? ArrayMapLayerOn : ArrayMapLayerOff);
            main.ClearFlags = _IsON ? CameraClearFlags.SolidColor : CameraClearFlags.Depth;
        }
        if (MapCamera is { } map)
        {
            map.ClearFlags = _IsON ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
            map.Enabled = !_IsON;
        }
    }

    /// <summary>The mask of the named layers; a battle layer no object has used yet is made now.</summary>
    private static int Mask(string[] names)
    {
        var mask = 0;
        foreach (var n in names) mask |= 1 << (Layers.NameToLayer(n) is var l and >= 0 ? l : Layers.Register(n));
        return mask;
    }

    protected override void LateUpdate()
    {
        if (!IsStart || !FirstTargetObject.Alive()) return;
        var dt = Time.DeltaTime;

        // 1. blend factors
        float rot, move;
        if (dt > 0f)
        {
            rot = dt / (CameraType == CAMERA_TYPE.LOCK_ON_CAMERA_TYPE ? 0.01f : RotationDamping);
            move = dt / (CameraType == CAMERA_TYPE.LOCK_ON_CAMERA_TYPE ? 0.01f : MoveDamping);
        }
        else
        {
            rot = move = 0.01f;
        }

        // 2. focus, distance and angles by mode
        if (!Focus(out var focus, out var distance, out var h, out var v)) return;

        // 3. angles, the short way round
        (CurrentCameraAngleH, CurrentCameraAngleV) = BlendAngles(CurrentCameraAngleH, CurrentCameraAngleV, h, v, rot);
        Transform.Rotation = MathUtil.Euler(CurrentCameraAngleV, CurrentCameraAngleH, 0f);

        // 4. the distance blend
        BlendDistance(distance, dt);

        // 5. to 7. the wanted place and the move there
        var wanted = WantedPosition(focus, CurCamLerpDist + ShakeDistance + ZoomDistance, CurrentCameraAngleH, CurrentCameraAngleV);
        var next = IsSmoothCamera ? Slerp(Transform.Position, wanted, MathUtil.Clamp01(move)) : wanted;
        var delta = next - Transform.Position;
        if (CameraController is { Enabled: true } body) body.Move(delta);
        else Transform.Position = next;

        // 8. the look child aims at the leader
        if (LeaderObject.Alive())
        {
            LeaderLookTR?.LookAt(LeaderObject.Transform.Position + Vector3.UnitY * 0.8f);
        }
        else if (!_leaderMissingLogged)
        {
            Debug.LogError(LeaderMissing);
            _leaderMissingLogged = true;
        }
    }

    private bool Focus(out Vector3 p, out float d, out float h, out float v)
    {
        var first = FirstTargetObject!.Transform;
        p = first.Position;
        d = NextDistance;
        h = NextCameraAngleH;
        v = NextCameraAngleV;
        switch (CameraType)
        {
            case CAMERA_TYPE.MULTI_TARGET_CAMERA_TYPE:
                if (SecondTargetObject.Alive()) p = (p + SecondTargetObject.Transform.Position) * 0.5f + Vector3.UnitY;
                break;
            case CAMERA_TYPE.TRACKING_CAMERA_TYPE:
                if (!SecondTargetObject.Alive()) return false;
                var to = SecondTargetObject.Transform.Position - p;
                h = MathF.Abs(to.X) < 1e-6f && MathF.Abs(to.Z) < 1e-6f
                    ? CurrentCameraAngleH
                    : MathF.Truncate(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
                break;
            case CAMERA_TYPE.TRACKING_LOCK_CAMERA_TYPE:
                h = CurrentCameraAngleH;
                break;
            case CAMERA_TYPE.LOCK_ON_CAMERA_TYPE:
                if (!SecondTargetObject.Alive()) return false;
                var q = SecondTargetObject.Transform.LocalPosition + Vector3.UnitY * 1.5f;
                p = q;
                d = NextDistance + 1.5f * Vector3.Distance(first.Position, q);
                var local = first.InverseTransformPoint(q);
                h = MathF.Truncate(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI + NextCameraAngleH);
                v = 0.5f * d + NextCameraAngleV;
                if (q.LengthSquared() > 1e-8f) first.Rotation = MathUtil.LookRotation(Vector3.Normalize(q), Vector3.UnitY);
                break;
        }
        return true;
    }

    /// <summary>
    /// One blend step of the two angles toward their targets: a target above 360 counts 360 less; when the two
    /// differ by more than 180 the smaller gains 360, so the turn takes the short way; the result stays below 360.
    /// </summary>
    public static (float H, float V) BlendAngles(float h, float v, float targetH, float targetV, float factor)
    {
        if (targetH > 360f) targetH -= 360f;
        if (MathF.Abs(h - targetH) > 180f)
        {
            if (h < targetH) h += 360f;
            else targetH += 360f;
        }
        var t = MathUtil.Clamp01(factor);
        h += (targetH - h) * t;
        if (h >= 360f) h -= 360f;
        v += (targetV - v) * t;
        return (h, v);
    }

    /// <summary>One step of the distance blend toward <paramref name="target"/> over <see cref="ConversionCameraTime"/>.</summary>
    private void BlendDistance(float target, float dt)
    {
        if (CurCamLerpDist == target)
        {
            FinishBlend(target);
            return;
        }
        CameraDistanceLerpTime += ConversionCameraTime > 0f ? dt / ConversionCameraTime : 1f;
        var t = MathUtil.Clamp01(CameraDistanceLerpTime);
        CurCamLerpDist = t >= 1f ? target : CurCamOriginalDistance + (target - CurCamOriginalDistance) * t;
        if (CurCamLerpDist == target) FinishBlend(target);
    }

    private void FinishBlend(float target)
    {
        CameraDistanceLerpTime = 0f;
        CurCamOriginalDistance = CurCamLerpDist = target;
    }

    /// <summary>d behind the yaw and d × tan(pitch) above the focus (d below 0 counts as 0).</summary>
    public static Vector3 WantedPosition(Vector3 focus, float distance, float angleH, float angleV)
    {
        var d = distance <= 0f ? 0f : distance;
        var yaw = (angleH + 180f) * MathF.PI / 180f;
        return focus + new Vector3(d * MathF.Sin(yaw), d * MathF.Tan(angleV * MathF.PI / 180f), d * MathF.Cos(yaw));
    }

    /// <summary>The spherical blend of two points as directions from the origin, their lengths blended linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var angle = MathF.Acos(dot) * t;
        var ortho = nb - na * dot;
        var dir = ortho.LengthSquared() < 1e-10f ? Vector3.Normalize(Vector3.Lerp(na, nb, t) + Vector3.UnitY * 1e-6f) : na * MathF.Cos(angle) + Vector3.Normalize(ortho) * MathF.Sin(angle);
        return dir * (la + (lb - la) * t);
    }
}
