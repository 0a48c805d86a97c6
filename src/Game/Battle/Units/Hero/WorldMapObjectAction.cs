using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Steps;
using Engine.World;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>How a display model starts: its idle, a fixed motion or a run.</summary>
public enum LOBBY_ANIMATION_TYPE
{
    NONE_TYPE = 0,
    LOBBY_BATTLEIDLE_TYPE = 1,
    LOBBY_IDLE_TYPE = 2,
    LOBBY_IDLE_IMM_TYPE = 3,
    LOBBY_STUN_TYPE = 4,
    LOBBY_RUN_TYPE = 5,
}

/// <summary>
/// A light display component on a bare hero or pet model (the lobby's team, model views, the dice board): it plays
/// clips by name, cycles idle clips (battle idle for a random 2 to 8 seconds, then the idle variant once, again and
/// again), runs one-off actions and returns to the cycle when they end, and can swap the model to a death look.
/// </summary>
public sealed class WorldMapObjectAction : Behaviour
{
    public const string BattleIdleClip = "Battle_Idle";
    public const string IdleClip = "Idle";
    public const string RunClip = "Run";
    public const float CrossFadeSeconds = 0.2f;

    [NotCopied] public GameObject? WorldMapObject;
    [NotCopied] public Animation? AnimationComponent;

    /// <summary>The clip the component expects to be playing; empty means not animated.</summary>
    [NotCopied] public string CurrentAnimationName = "";

    [NotCopied] public bool bActionNow;
    [NotCopied] public bool bAnimation_ImmediatelyPlay;
    [NotCopied] public GameObject? SkinObject;
    [NotCopied] public Material? CharOriginalMaterial;
    [NotCopied] public bool isNormal = true;
    [NotCopied] private StepHandle? _cycle;
    [NotCopied] private StepHandle? _actionEnd;

    protected override void OnEnable()
    {
        bActionNow = false;
        bAnimation_ImmediatelyPlay = false;
    }

    /// <summary>
    /// Builds a hero's display model in a costume: the costume's bone object under the parent at its origin (named as
    /// its template), scaled by the hero's table scale (else the template's own), with this component set up to play
    /// the first clip of the animation kind; none when the hero has no model in that costume.
    /// </summary>
    public static GameObject? MakeDisplayModel(int heroidx, int cosidx, LOBBY_ANIMATION_TYPE aniType, Texture? toonTex, Transform parent)
    {
        var hub = ManagerCS.instance;
        if (hub.GetHeroResource(heroidx, cosidx) is not { } template) return null;
        var model = (GameObject)Instantiate(template);
        model.Name = template.Name;
        model.Transform.SetParent(parent, false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var scale = hub.FindHeroLocalScale(heroidx, false);
        if (scale != System.Numerics.Vector3.Zero) model.Transform.LocalScale = scale;
        var display = model.GetComponent<WorldMapObjectAction>() ?? model.AddComponent<WorldMapObjectAction>();
        display.Instane_HeroAnimation(heroidx, cosidx, aniType, toonTex);
        return model;
    }

    /// <summary>Sets a hero model up: its costume, its tag, the clip it starts from, the toon light.</summary>
    public void Instane_HeroAnimation(int _HeroIndex, int _CosIndex, LOBBY_ANIMATION_TYPE _anitype, Texture? _toonTex)
    {
        WorldMapObject = GameObject;
        AnimationComponent = GetComponent<Animation>();
        GameObject.Tag = "LEADER";
        SetCostumeObject(ManagerCS.instance.GetHeroSkin(_HeroIndex, _CosIndex));
        StartFrom(_anitype, _toonTex);
    }

    /// <summary>A pet model: the same set-up, with the pet's skin; pets keep whatever clip player they have.</summary>
    public void Instane_PetAnimation(int _PetIdx, int _CosIndex, LOBBY_ANIMATION_TYPE _anitype, Texture? _toonTex)
    {
        WorldMapObject = GameObject;
        GameObject.Tag = "LEADER";
        SetCostumeObject(ManagerCS.instance.GetPetSkin(_PetIdx));
        StartFrom(_anitype, _toonTex);
    }

    /// <summary>No clip starts here: the per-frame update starts the right one.</summary>
    private void StartFrom(LOBBY_ANIMATION_TYPE type, Texture? toonTex)
    {
        CurrentAnimationName = type switch
        {
            LOBBY_ANIMATION_TYPE.LOBBY_IDLE_TYPE or LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE => BattleIdleClip,
            LOBBY_ANIMATION_TYPE.LOBBY_RUN_TYPE => RunClip,
            LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE => IdleClip,
            _ => "",
        };
        if (toonTex is not null) InitLobbyCubeMap(toonTex);
        if (GetComponent<ShaderLoad>() is null) GameObject.AddComponent<ShaderLoad>();
    }

    /// <summary>Dresses the model; the costume stays hidden until the first animated frame.</summary>
    public void SetCostumeObject(GameObject? _CostumeResource)
    {
        if (_CostumeResource is null) return;
        var target = WorldMapObject ?? GameObject;
        var cloth = target.GetComponentInChildren<ClothChangeCS>(true);
        if (cloth is null)
        {
            var holder = new GameObject(_CostumeResource.Name.Replace("(Clone)", "", StringComparison.Ordinal));
            holder.Transform.SetParent(target.Transform, false);
            holder.Layer = target.Layer;
            cloth = holder.AddComponent<ClothChangeCS>();
        }
        else
        {
            cloth.GameObject.Name = _CostumeResource.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        }

        cloth.SetHeroCostume(target, _CostumeResource);
        SkinObject = cloth.GameObject;
        SkinObject.SetActive(false);
    }

    /// <summary>The scene's toon light on every renderer below the model.</summary>
    public void InitLobbyCubeMap(Texture? _temTexture)
    {
        if (_temTexture is null) return;
        var hub = ManagerCS.instance;
        hub.ToonLightTexture = _temTexture;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) hub.ChangeCubemap(r.GameObject);
    }

    private AnimationState? ClipNamed(string motionName) =>
        AnimationComponent?.AllStates.FirstOrDefault(s => string.Equals(s.Name, motionName, StringComparison.OrdinalIgnoreCase));

    /// <summary>Cross-fades to a clip by name (any case); a clip the model lacks changes nothing.</summary>
    public void SetAnimation(string motionName, WrapMode motionWrap)
    {
        if (AnimationComponent is null || ClipNamed(motionName) is not { } state) return;
        Play(state, motionWrap);
    }

    private void Play(AnimationState state, WrapMode wrap)
    {
        state.WrapMode = wrap;
        state.Speed = 1f;
        AnimationComponent!.AnimateWhenOffscreen = true;
        AnimationComponent.CrossFade(state.Name, CrossFadeSeconds);
        CurrentAnimationName = state.Name;
    }

    /// <summary>A one-off action; unless immediate it is refused while another action runs.</summary>
    public void SetActionStart(string motionName, WrapMode motionWrap, bool bImmediatelyPlay)
    {
        bAnimation_ImmediatelyPlay = bImmediatelyPlay;
        if (!bImmediatelyPlay && bActionNow) return;
        if (AnimationComponent is null || ClipNamed(motionName) is not { } state) return;
        StopCycle();
        bActionNow = true;
        if (_actionEnd is not null) StopStep(_actionEnd);
        _actionEnd = StartStep(ActionEnds(state.Length));
        Play(state, motionWrap);
    }

    private IEnumerator ActionEnds(float seconds)
    {
        yield return new WaitSeconds(seconds);
        bActionNow = false;
        _actionEnd = null;
    }

    /// <summary>Battle idle for a random 2 to 8 seconds, then the idle variant once.</summary>
    private IEnumerator IdleCycle()
    {
        SetAnimation(BattleIdleClip, WrapMode.Loop);
        yield return new WaitSeconds(Rand.Range(2f, 8f));
        SetAnimation(IdleClip, WrapMode.Once);
        _cycle = null;
    }

    private void StartCycle()
    {
        StopCycle();
        _cycle = StartStep(IdleCycle());
    }

    private void StopCycle()
    {
        if (_cycle is not null) StopStep(_cycle);
        _cycle = null;
    }

    /// <summary>True while the idle cycle waits between its two clips.</summary>
    public bool IsInIdleCycle => _cycle is not null;

    protected override void Update() => UpdateLobbyAnimation();

    public void UpdateLobbyAnimation()
    {
        if (CurrentAnimationName.Length == 0) return;
        if (SkinObject.Alive() && !SkinObject!.ActiveSelf) SkinObject.SetActive(true);
        if (AnimationComponent is null || _cycle is not null) return;
        var defaultIsRun = string.Equals(AnimationComponent.Clip?.Name, RunClip, StringComparison.Ordinal);
        if (bAnimation_ImmediatelyPlay && defaultIsRun)
        {
            SetAnimation(RunClip, WrapMode.Loop);
            return;
        }
        if (AnimationComponent.IsPlaying(CurrentAnimationName)) return;
        if (defaultIsRun) SetAnimation(RunClip, WrapMode.Loop);
        else StartCycle();
    }

    /// <summary>The grey of the death look (the authored death material is not part of this build).</summary>
    public static readonly Color DeathTint = new(0.32f, 0.32f, 0.36f);

    /// <summary>The death look: every material greyed, the first one kept aside to come back to.</summary>
    public void SetDeathShader()
    {
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.Materials)
            {
                CharOriginalMaterial ??= new Material(m);
                m.SetColor(Material.ColorProperty, DeathTint);
            }
        }
        isNormal = false;
    }

    /// <summary>Back from the death look to the model's own colours.</summary>
    public void SetToonShader()
    {
        if (CharOriginalMaterial is null) return;
        var colour = CharOriginalMaterial.HasProperty(Material.ColorProperty) ? CharOriginalMaterial.GetColor(Material.ColorProperty) : Color.White;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true))
            foreach (var m in r.Materials) m.SetColor(Material.ColorProperty, colour);
        isNormal = true;
    }

    public void SetAnimationInStoryBoard(string motionName, WrapMode motionWrap)
    {
        var state = ClipNamed(motionName) ?? ClipNamed(IdleClip);
        if (state is not null) Play(state, motionWrap);
    }
}
