using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>
/// The skill close-up on the main camera: the black plane fades in over the map, the close-up camera comes on, the
/// leader's own black plane shows and the map moves to the separate map camera; after the tween's duration and the
/// skill's time it all fades back. A second skill during a close-up starts it again with its own time; the outbreak
/// fever holds the darkening until <see cref="SetEndCamera"/>.
/// </summary>
public class DarkSkillCameraAction : Behaviour
{
    public const string PlaneLayer = "SkillDark_Layer";

    public Camera? DarkSkillCamera;
    [NotCopied] public CameraAction? MainCameraAction;
    public GameObject? BlackPlane;
    [NotCopied] public GameObject? LeaderBlackPlane;
    [NotCopied] public float SkillPlayTime;
    [NotCopied] public TweenAlpha? TweenComponent;
    [NotCopied] public StepHandle? StartHandle, EndHandle;

    /// <summary>The tween's duration, the length of each fade (0 without a tween).</summary>
    public float FadeTime => TweenComponent?.duration ?? 0f;

    /// <summary>The black plane's opacity now (the tween's value between its ends).</summary>
    public float Darkness => TweenComponent is { } t ? t.from + (t.to - t.from) * Easing.Factor(t.method, t.tweenFactor) : 0f;

    /// <summary>A close-up runs (the close-up camera is on).</summary>
    public bool IsCloseUp => DarkSkillCamera is { Enabled: true };

    public void InitCamera()
    {
        if (DarkSkillCamera is not null) DarkSkillCamera.Enabled = false;
        TweenComponent = BlackPlane?.GetComponent<TweenAlpha>();
        if (TweenComponent is not null)
        {
            TweenComponent.Enabled = false;
            TweenComponent.ignoreTimeScale = false;
            TweenComponent.ResetToBeginning();
        }
        if (BlackPlane is not null)
        {
            var layer = Layers.Register(PlaneLayer);
            BlackPlane.SetLayerRecursively(layer);
            if (DarkSkillCamera is not null) DarkSkillCamera.CullingMask = 1 << layer;
        }
        MainCameraAction = GameObject.Find(CameraAction.MainCameraName)?.GetComponent<CameraAction>() ?? GetComponent<CameraAction>();
        ApplyDarkness();
    }

    /// <summary>Keeps the leader's dark plane, hidden until a close-up shows it.</summary>
    public void SetLeaderBlackPlane(GameObject? _plane)
    {
        LeaderBlackPlane = _plane;
        _plane?.SetActive(false);
    }

    /// <summary>A close-up for a skill of that length; a running one is stopped and started again.</summary>
    public void SetStartCamera(float _SkillPlayTime)
    {
        SkillPlayTime = _SkillPlayTime;
        if (IsCloseUp) StopHandles();
        StartHandle = StartStep(StartSequence());
    }

    /// <summary>The fever's close-up: dark until <see cref="SetEndCamera"/>.</summary>
    public void SetStartFeverCamera()
    {
        if (IsCloseUp) StopHandles();
        GoDark();
    }

    /// <summary>Ends a close-up: the handles' sequences stop and an end sequence (held by no handle) fades back.</summary>
    public void SetEndCamera()
    {
        StopHandles();
        StartStep(EndSequence());
    }

    private void StopHandles()
    {
        if (StartHandle is { } s) StopStep(s);
        if (EndHandle is { } e) StopStep(e);
        StartHandle = EndHandle = null;
    }

    private void GoDark()
    {
        if (DarkSkillCamera is not null) DarkSkillCamera.Enabled = true;
        LeaderBlackPlane?.SetActive(true);
        MainCameraAction?.SetMainCameraMapLayer(false);
        TweenComponent?.PlayForward();
    }

    private IEnumerator StartSequence()
    {
        GoDark();
        yield return new WaitSeconds(FadeTime);
        yield return new WaitSeconds(SkillPlayTime);
        EndHandle = StartStep(EndSequence());
    }

    private IEnumerator EndSequence()
    {
        TweenComponent?.PlayReverse();
        yield return new WaitSeconds(FadeTime);
        if (DarkSkillCamera is not null) DarkSkillCamera.Enabled = false;
        LeaderBlackPlane?.SetActive(false);
        MainCameraAction?.SetMainCameraMapLayer(true);
    }

    protected override void LateUpdate() => ApplyDarkness();

    /// <summary>The plane is a mesh, so the tween's value is put on its materials' alpha.</summary>
    private void ApplyDarkness()
    {
        if (BlackPlane is null) return;
        var a = Darkness;
        // every frame: the renderers are gathered into a kept list, emptied again after
        var renderers = _planeRenderers;
        BlackPlane.GetComponentsInChildren(true, renderers);
        foreach (var r in renderers)
        {
            foreach (var m in r.Materials)
            {
                if (m is not null) m.SetColor(Material.ColorProperty, m.GetColor(Material.ColorProperty) with { A = a });
            }
        }
        renderers.Clear();
    }

    private readonly List<Renderer> _planeRenderers = new();
}
