using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader in lobby mode: a display copy of a hero that plays its authored motions (with their effects and
/// sounds) and cycles battle idle for 2 to 8 s and the idle variant once, runs on when it runs, and answers a tap with
/// an attack or a skill before it returns to the cycle.
/// </summary>
public partial class LeaderAction
{
    /// <summary>The idle cycle's step, stopped by name when an action takes over.</summary>
    [NotCopied] private StepHandle? _lobbyCycle;

    /// <summary>
    /// Builds the display copy: the model under the unit, its brain in lobby mode, the costume, the scale (the large
    /// bosses' own display scale), the starting behaviour and the toon light. Nothing without a model or a costume.
    /// </summary>
    public void Instane_LobbyAnimation_LoadObject(GameObject? _AnimationObject, GameObject? _CostumeObject, Vector3 _LocalScale,
        LOBBY_ANIMATION_TYPE _anitype, Texture? _toonTex)
    {
        if (_AnimationObject is null || _CostumeObject is null) return;
        var copy = Instantiate(_AnimationObject);
        copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        copy.Transform.SetParent(Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = _AnimationObject.Transform.LocalScale;
        AnimationObject = copy;
        AnimationComponent = copy.GetComponentInChildren<Animation>(true);
        if (AnimationComponent is not null) AnimationComponent.AnimateWhenOffscreen = true;
        AI_Module = Transform.Find("AI_DATA/AI_LEADER")?.GetComponent<AI_Leader>() ?? AI_Module;
        IsLobbyMode = true;
        IsLobbyAnimationPlay = false;
        GameObject.Tag = "LEADER";
        SetCostumeObject(_CostumeObject);
        Transform.LocalScale = _LocalScale == Vector3.Zero ? copy.Transform.LocalScale : _LocalScale;
        SetNormalSize(Transform.LocalScale.X);
        SetSize(GetNormalSize());
        if (LobbyDisplayScale(copy.Name) is { } display) Transform.LocalScale = new Vector3(display, display, display);
        SetLobbyAnimation(_anitype);
        if (_toonTex is not null) InitLobbyCubeMap(_toonTex);
        AI_Module?.SetLobbyMode(true);
    }

    /// <summary>The display scale of the large heroes, by the first of their names the model's contains; none for the others.</summary>
    public static float? LobbyDisplayScale(string modelName) =>
        modelName.Contains("Tyrant", StringComparison.Ordinal) ? 0.4f
        : modelName.Contains("Despair", StringComparison.Ordinal) ? 0.5f
        : modelName.Contains("Chaos", StringComparison.Ordinal) ? 0.6f
        : modelName.Contains("Demolish", StringComparison.Ordinal) ? 0.4f
        : null;

    /// <summary>Dresses the display copy with a costume (logged and skipped without one).</summary>
    public void SetCostumeObject(GameObject? _CostumeResource)
    {
        if (_CostumeResource is null)
        {
            Debug.LogError("[Error] Leader Costume Not Found : " + Name);
            return;
        }
        if (AnimationObject is not { } model) return;
        var cloth = model.GetComponentInChildren<ClothChangeCS>(true);
        if (cloth is null)
        {
            var holder = new GameObject(_CostumeResource.Name);
            holder.Transform.SetParent(model.Transform, false);
            cloth = holder.AddComponent<ClothChangeCS>();
        }
        cloth.GameObject.Name = _CostumeResource.Name;
        cloth.SetHeroCostume(model, _CostumeResource);
    }

    /// <summary>The scene's toon light on every renderer below the unit.</summary>
    public void InitLobbyCubeMap(Texture? _temTexture)
    {
        if (_temTexture is null) return;
        Hub.ToonLightTexture = _temTexture;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) Hub.ChangeCubemap(r.GameObject);
    }

    /// <summary>The starting behaviour of a display copy.</summary>
    public void SetLobbyAnimation(LOBBY_ANIMATION_TYPE _anitype)
    {
        switch (_anitype)
        {
            case LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE:
                SetLobbyIdleAnimation();
                break;
            case LOBBY_ANIMATION_TYPE.LOBBY_IDLE_TYPE:
                IsLobbyAnimationPlay = false;
                SetAnimation(IDLE_DATA, false);
                break;
            case LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE:
                SetLobbyIdle2Animation();
                break;
            case LOBBY_ANIMATION_TYPE.LOBBY_STUN_TYPE:
                SetLobbyStunAnimation();
                break;
            case LOBBY_ANIMATION_TYPE.LOBBY_RUN_TYPE:
                SetLobbyRunAnimation();
                break;
        }
    }

    /// <summary>Starts the idle cycle when the unit is shown.</summary>
    public void SetLobbyIdleAnimation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopLobbyCycle();
        _lobbyCycle = StartStep(LobbyIdleCycle());
    }

    public void SetLobbyIdle2Animation() => PlayLobbyMotion(IDLE_DATA);

    public void SetLobbyStunAnimation() => PlayLobbyMotion(STUN_DATA);

    public void SetLobbyRunAnimation() => PlayLobbyMotion(RUN_DATA);

    public void SetLobbyIdleAnimation2()
    {
        IsLobbyAnimationPlay = false;
        SetAnimation(IDLE_DATA, false);
    }

    /// <summary>A tap on a lobby hero: an attack (0) or one of its first two skills (1, 2), unless an action plays.</summary>
    public void SetLobbyAttackAnimation(int _Random)
    {
        if (!IsLobbyMode || IsLobbyAnimationPlay) return;
        var motion = _Random switch
        {
            0 => ATTACK_DATA.Length > 0 ? ATTACK_DATA[0] : null,
            1 => SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null,
            2 => SKILL_DATA.Length > 1 ? SKILL_DATA[1] : null,
            _ => null,
        };
        IsLobbyAnimationPlay = true;
        StopLobbyCycle();
        if (motion is not null) SetAnimation(motion, false);
    }

    /// <summary>
    /// Each frame after the motion's events: once the motion has ended, a running hero runs on; any other goes back
    /// to the idle cycle.
    /// </summary>
    public void UpdateLobbyAnimation()
    {
        if (IsPlayAnimation(CurrentAnimationData) || _lobbyCycle is not null) return;
        if (CurrentAnimationData?.Animation_Name == "Run")
        {
            IsLobbyAnimationPlay = true;
            SetAnimation(RUN_DATA, false);
            return;
        }
        SetLobbyIdleAnimation();
    }

    private void PlayLobbyMotion(AnimationData? motion)
    {
        IsLobbyAnimationPlay = true;
        StopLobbyCycle();
        SetAnimation(motion, false);
    }

    private void StopLobbyCycle()
    {
        if (_lobbyCycle is not null) StopStep(_lobbyCycle);
        _lobbyCycle = null;
    }

    /// <summary>Battle idle for a random 2 to 8 s, then the idle variant once.</summary>
    private IEnumerator LobbyIdleCycle()
    {
        IsLobbyAnimationPlay = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
        yield return new WaitSeconds(Rand.Range(2f, 8f));
        SetAnimation(IDLE_DATA, false);
        _lobbyCycle = null;
    }
}
