using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.Tweens;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Battle.Pvp;

/// <summary>
/// The PvP battle's camera and presentation: one camera looking at a fixed point between the formations, an intro
/// camera while the units are held, then the battle camera held at the chosen viewing angle (three angles from the
/// arena angle table), the banner effects over the battle and the fade cover.
/// </summary>
public partial class PvpManager
{
    public const string IntroCameraPath = "Re_Effect/event/PVP_Camera";
    public const string CameraTargetName = "PVPCamera_Target";
    public const string WarningCameraName = "WarningCamera";
    public static readonly Vector3 NewCameraPosition = new(27, 47, 0);

    /// <summary>The camera: found or made from the battle resource, its look target, the first angle and the intro camera.</summary>
    public void InitCameraObject()
    {
        var camera = GameObject.Find(CameraAction.MainCameraName);
        if (camera is null && Hub.LoadInGameResource(CameraAction.TemplatePath) is { } template)
        {
            camera = Instantiate(template);
            camera.Name = camera.Name.Replace("(Clone)", "").Trim();
            camera.Transform.Position = NewCameraPosition;
            camera.GetComponent<CameraAction>()?.SetCamera_FieldOfView(CameraAction.BattleFieldOfView);
        }
        pMainCamera = camera;
        pSubCamera = camera?.Transform.Find("BillboardCamera")?.GameObject;
        camera?.GetComponent<DarkSkillCameraAction>()?.InitCamera();
        StartStep(CorutineResetCameraTarget(0f));
        curAreaInfo ??= GetComponent<AreaInfo>() ?? GameObject.AddComponent<AreaInfo>();
        pCameraAction?.SetNextCameraInfo(curAreaInfo.Camera_Distance - 0.25f * StartCameraDistance, curAreaInfo.Camera_H, curAreaInfo.Camera_V,
            0.001f, StartCameraZoomSpeed, false);
        UpdateConversionCameraMode(PVP_ConversionCameraType.Angle_Default);
        if (EventCameraObject is null && Resmanager.LoadEffectTemplate(IntroCameraPath) is { } intro)
        {
            pSubCamera?.SetActive(false);
            EventCameraObject = Instantiate(intro);
        }
        if (EventCameraObject is null) return;
        foreach (var a in EventCameraObject.GetComponentsInChildren<Animation>(true)) a.Stop();
        pMainCamera?.SetActive(false);
    }

    /// <summary>After the wait the camera follows and looks at the fixed point "PVPCamera_Target" (made at (0, 1, 0) when the map has none).</summary>
    public IEnumerator CorutineResetCameraTarget(float _WaitTime)
    {
        pCameraAction ??= pMainCamera?.GetComponent<CameraAction>();
        if (_WaitTime > 0f) yield return new WaitSeconds(_WaitTime);
        var target = GameObject.Find(CameraTargetName);
        if (target is null)
        {
            target = new GameObject(CameraTargetName);
            target.Transform.Position = new Vector3(0, 1, 0);
        }
        pCameraAction?.SetCamera_OneTarget(target);
        pCameraAction?.SetLeaderLookTransform(target);
    }

    private void PlayIntroCamera()
    {
        if (EventCameraObject is null) return;
        foreach (var a in EventCameraObject.GetComponentsInChildren<Animation>(true)) a.Play();
    }

    /// <summary>The battle cameras take over from the intro camera.</summary>
    private void HandOverCamera()
    {
        // the battle camera was held while the intro camera showed the field: it starts at its own place around the
        // look target instead of where it was made, so the first frames after the hand-over show both teams
        if (pCameraAction is { FirstTargetObject: { } focus } held && pMainCamera is not null)
        {
            pMainCamera.Transform.Position = CameraAction.WantedPosition(focus.Transform.Position, held.CurCamLerpDist, held.CurrentCameraAngleH, held.CurrentCameraAngleV);
            pMainCamera.Transform.Rotation = MathUtil.Euler(held.CurrentCameraAngleV, held.CurrentCameraAngleH, 0f);
        }
        pMainCamera?.SetActive(true);
        pSubCamera?.SetActive(true);
        if (curAreaInfo is not null)
            pCameraAction?.SetNextCameraInfo(curAreaInfo.Camera_Distance + 4f, curAreaInfo.Camera_H, curAreaInfo.Camera_V - 7f, 0.1f, 0.3f, true);
        if (EventCameraObject.Alive()) Destroy(EventCameraObject!);
        EventCameraObject = null;
    }

    /// <summary>Each frame while the battle camera is on, it drifts to the current angle's distance + 4 and vertical angle − 7.</summary>
    public void UpdateCamera()
    {
        if (pMainCamera is not { ActiveInHierarchy: true } || curAreaInfo is null) return;
        pCameraAction?.SetNextCameraInfo(curAreaInfo.Camera_Distance + 4f, curAreaInfo.Camera_H, curAreaInfo.Camera_V - 7f, 0.46f, 0.3f, true);
    }

    /// <summary>A viewing angle: its table row (the values stay without one), the buttons' highlight, the distance blend again.</summary>
    public void UpdateConversionCameraMode(PVP_ConversionCameraType CamType)
    {
        curAreaInfo?.SetArenaInfo(CamType);
        foreach (var info in ConversionCameraUIInfo) info.SetCamImg(CamType);
        pCameraAction?.SetConversionCameraMode();
    }

    public void OnClickConversionCameraMode_1() => UpdateConversionCameraMode(PVP_ConversionCameraType.Angle_Default);

    public void OnClickConversionCameraMode_2() => UpdateConversionCameraMode(PVP_ConversionCameraType.Angle_1);

    public void OnClickConversionCameraMode_3() => UpdateConversionCameraMode(PVP_ConversionCameraType.Angle_2);

    /// <summary>After the delay an effect shows over the battle, under "WarningCamera" with its own position and scale.</summary>
    public IEnumerator CorutineEffect(string _ResourceName, float _DelayTime)
    {
        if (_DelayTime > 0f) yield return new WaitSeconds(_DelayTime);
        if (Resmanager.LoadEffectTemplate(_ResourceName) is not { } template) yield break;
        var parent = GameObject.Find(WarningCameraName)?.Transform;
        var fx = Instantiate(template, parent);
        fx.Transform.LocalPosition = template.Transform.LocalPosition;
        fx.Transform.LocalScale = template.Transform.LocalScale;
    }

    /// <summary>The fade cover: in from opaque to clear, out the other way, from its beginning.</summary>
    public void SetFadeInOut(bool _IsFadeIn)
    {
        TweenAlphaComponent ??= FadeInOutObject?.GetComponent<TweenAlpha>();
        if (TweenAlphaComponent is null) return;
        TweenAlphaComponent.from = _IsFadeIn ? 1f : 0f;
        TweenAlphaComponent.to = _IsFadeIn ? 0f : 1f;
        TweenAlphaComponent.ResetToBeginning();
        TweenAlphaComponent.PlayForward();
    }
}

/// <summary>The three viewing angles of the PvP battle.</summary>
public enum PVP_ConversionCameraType { Angle_Default = 0, Angle_1 = 1, Angle_2 = 2 }

/// <summary>One camera-angle button: its angle and its two images, bright when chosen, grey otherwise.</summary>
public class ConversionCameraInfo : Behaviour
{
    public PVP_ConversionCameraType camType;
    public Engine.UI.UISprite? camImg;
    public Engine.UI.UISprite? camBackImg;

    public void SetCamImg(PVP_ConversionCameraType type)
    {
        var tint = GameUtils.GetColor(type == camType ? "FFFFFF" : "858585");
        if (camImg is not null) camImg.color = tint;
        if (camBackImg is not null) camBackImg.color = tint;
    }
}
