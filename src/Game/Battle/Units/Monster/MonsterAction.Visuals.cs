using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The visible side of a monster's statuses: the effect objects, status text and tint of each buff and debuff kind
/// (<see cref="StatusVisualTable"/> with the monster's differences), the model tint (the debuff that ends soonest), the
/// petrify texture, the white-flash texture swap, and the translucent shadow look with its fades.
/// </summary>
public partial class MonsterAction
{
    private static readonly string[] ToonShaders = ["Toon/Basic", "Toon/Alpha", "Toon/Basic Outline"];

    public const string ShadowChildName = "Shadow";
    public const string DefenceShadowName = "e_defence_shadow(Clone)";
    public const float ShadowAlpha = 0.02f;
    public const float ShadowFadeStep = 0.1f;
    public static readonly Color ShadowOutline = new(0, 0, 0, 0.05f);

    /// <summary>The kinds that show nothing on a monster (the heroes' shield of revenge, holy field and resistance rises).</summary>
    private static readonly HashSet<SECONDARYSKILL_TYPE> NoMonsterVisual =
    [
        SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE, SECONDARYSKILL_TYPE.HOLYFIELD_TYPE, SECONDARYSKILL_TYPE.CCRES_UP_TYPE,
        SECONDARYSKILL_TYPE.RESALL_UP_TYPE,
    ];

    private StepHandle? _shadowFade;

    /// <summary>
    /// The visuals of a new buff or debuff entry, as the heroes' table gives them with the monster's differences: the
    /// text always shows (a critical-chance fall shows none), an attack fall and a wide guard leave older effects of
    /// their kind, a frost tints like a freeze, the kinds gated by flags no monster sets (storm prison, hex,
    /// combustion, corrosion) and the hero-only kinds show nothing. Missing effects are left out.
    /// </summary>
    public BuffEffectData InitBuffTroubleObjects(SECONDARYSKILL_TYPE _Type)
    {
        var visuals = new BuffEffectData();
        if (NoMonsterVisual.Contains(_Type) || StatusVisualTable.Find(_Type) is not { } row) return visuals;
        if (row.Special == StatusVisualSpecial.StormPrison && !IsStormPrison) return visuals;
        if (row.Special == StatusVisualSpecial.OnlyWithFlag && !KindFlag(_Type)) return visuals;
        if (_Type is not (SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.WIDEGUARD_TYPE))
        {
            if (row.Cleanup == StatusVisualCleanup.Buffs) DestroyOverlabBuffEffect(_Type);
            else if (row.Cleanup == StatusVisualCleanup.Troubles) DestroyOverlabTroubleEffect(_Type);
        }
        foreach (var (path, root) in row.Effects)
        {
            if (CreateEffectObject(path, root) is { } fx) visuals.BuffEffectList.Add(fx);
        }
        switch (row.Special)
        {
            case StatusVisualSpecial.Stone:
                SetStoneTextureChange(true);
                break;
            case StatusVisualSpecial.Shadow:
                SetShadowShaderChange(true);
                break;
            case StatusVisualSpecial.VampireZone or StatusVisualSpecial.WideGuardZone or StatusVisualSpecial.StormPrison:
                if (SetSecondaryAreaEffectActive(_Type) is { } zone) visuals.BuffEffectList.Add(zone);
                break;
        }
        if (row.Text is { } text && _Type != SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE) CreateEffectText(StatusVisualTable.TextRoot + text);
        var tintRow = _Type == SECONDARYSKILL_TYPE.FROST_TYPE ? StatusVisualTable.Find(SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE) : row;
        visuals.BuffColor = StatusVisualTable.TintOf(tintRow, ShadowColor.A);
        return visuals;
    }

    private bool KindFlag(SECONDARYSKILL_TYPE kind) => kind switch
    {
        SECONDARYSKILL_TYPE.HEX_TYPE => IsHex,
        SECONDARYSKILL_TYPE.COMBUSTION_TYPE => IsCombusion,
        SECONDARYSKILL_TYPE.CORROSION_TYPE => IsCorrosion,
        _ => true,
    };

    /// <summary>Destroys the effect objects of every buff of that kind (the entries stay and keep ageing).</summary>
    public void DestroyOverlabBuffEffect(SECONDARYSKILL_TYPE _Type) => StatusEntries.DestroyVisualsOfKind(BuffDataList, _Type);

    /// <summary>Destroys the effect objects of every debuff of that kind (the entries stay and keep ageing).</summary>
    public void DestroyOverlabTroubleEffect(SECONDARYSKILL_TYPE _Type) => StatusEntries.DestroyVisualsOfKind(TroubleDataList, _Type);

    /// <summary>Gives the colour to the "_Color" of every material of every active renderer under the model.</summary>
    public void setObjectColor(Color _ChangeColor)
    {
        if (!AnimationObject.Alive()) return;
        // the debuff tint is put back after every hit flash: the renderers are gathered into a list kept for it
        AnimationObject.GetComponentsInChildren(false, TintedRenderers);
        Tint(TintedRenderers, _ChangeColor);
        TintedRenderers.Clear();
    }

    private static void Tint(List<Renderer> renderers, Color colour)
    {
        foreach (var r in renderers)
        {
            foreach (var m in r.Materials)
            {
                if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, colour);
            }
        }
    }

    /// <summary>
    /// <see cref="SetTextureChange"/> and then, given a tint, <see cref="setObjectColor"/>, over one gathering of the
    /// model's renderers (the two walk the same ones: a hit flash starts and ends with both).
    /// </summary>
    private void FlashAndTint(bool flash, Color? tint)
    {
        if (!AnimationObject.Alive()) return;
        AnimationObject.GetComponentsInChildren(false, TintedRenderers);
        FlashTextures(TintedRenderers, flash);
        if (tint is { } colour) Tint(TintedRenderers, colour);
        TintedRenderers.Clear();
    }

    /// <summary>The renderers <see cref="setObjectColor"/> tints, gathered afresh on each call (one list for all monsters: the call does not nest).</summary>
    private static readonly List<Renderer> TintedRenderers = new();

    /// <summary>
    /// The tint the model should wear: that of the tinted debuff ending soonest (remaining time under 100 s, the
    /// earlier entry on a tie), else <see cref="ObjectColor"/>.
    /// </summary>
    public Color GetTroubleDataColor(List<BuffObjectData>? _TroubleDataList)
    {
        BuffObjectData? best = null;
        var bestLeft = 100f;
        foreach (var d in _TroubleDataList ?? [])
        {
            if (d?.BuffObjectList is not { } look || look.BuffColor == Color.Clear) continue;
            var left = d.BuffSkillTime - d.BuffStartTime;
            if (left >= bestLeft) continue;
            best = d;
            bestLeft = left;
        }
        return best?.BuffObjectList!.BuffColor ?? ObjectColor;
    }

    /// <summary>
    /// The white flash: on, every toon material of the model forgets its main texture (remembered once by material
    /// name); off, it gets it back, or the stone texture while petrified.
    /// </summary>
    public void SetTextureChange(bool _IsSet)
    {
        if (!AnimationObject.Alive()) return;
        // gathered into the list the tint uses too (neither call nests)
        AnimationObject.GetComponentsInChildren(false, TintedRenderers);
        FlashTextures(TintedRenderers, _IsSet);
        TintedRenderers.Clear();
    }

    private void FlashTextures(List<Renderer> renderers, bool _IsSet)
    {
        foreach (var r in renderers)
        {
            foreach (var m in r.Materials)
            {
                if (Array.IndexOf(ToonShaders, m.Shader.Name) < 0) continue;
                if (_IsSet)
                {
                    MonsterTextureDic.TryAdd(m.Name, m.MainTexture);
                    m.MainTexture = null;
                }
                else
                {
                    m.MainTexture = IsStoneMode && Hub.StoneTexture is { } stone ? stone : MonsterTextureDic.GetValueOrDefault(m.Name);
                }
            }
        }
    }

    /// <summary>
    /// The petrify look on or off: the toon materials' main textures (outlined ones too) are kept by material name the
    /// first time and replaced by the stone texture, or given back.
    /// </summary>
    public void SetStoneTextureChange(bool _IsSet)
    {
        if (!AnimationObject.Alive()) return;
        var stone = _IsSet ? Hub.StoneTexture : null;
        if (_IsSet && stone is null)
        {
            Debug.LogWarning("[" + Name + "] has no petrify texture (e_Petrify); it is petrified without the stone look");
            return;
        }
        foreach (var r in AnimationObject!.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.Materials)
            {
                if (Array.IndexOf(ToonShaders, m.Shader.Name) < 0) continue;
                if (_IsSet)
                {
                    MonsterTextureDic.TryAdd(m.Name, m.MainTexture);
                    m.MainTexture = stone;
                }
                else if (MonsterTextureDic.TryGetValue(m.Name, out var own))
                {
                    m.MainTexture = own;
                }
            }
        }
    }

    /// <summary>
    /// The shadow look on or off: every material of the model's active renderers takes the enemy shadow shader, and
    /// the last of them with a colour becomes <see cref="ShadowColorMat"/>, the one material the fade drives. On, the
    /// ground shadow and the defence-shadow effect hide, that material's outline goes faint and the fade goes out to
    /// alpha 0.02; off, they show again and the fade comes back to full, after which that material alone takes the
    /// basic shader (the others keep the shadow shader).
    /// </summary>
    public void SetShadowShaderChange(bool _IsSet)
    {
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject!.GetComponentsInChildren<Renderer>(false))
        {
            foreach (var m in r.Materials)
            {
                m.Shader = Hub.EnemyShadowShader;
                if (m.HasProperty(Material.ColorProperty)) ShadowColorMat = m;
            }
        }
        Transform.Find(ShadowChildName)?.GameObject.SetActive(!_IsSet);
        if (Transform.FindDeep(DefenceShadowName)?.GetComponent<Renderer>() is { } defence) defence.Enabled = !_IsSet;
        if (_IsSet && ShadowColorMat is { } mat && mat.HasProperty(Material.OutlineColorProperty)) mat.SetColor(Material.OutlineColorProperty, ShadowOutline);
        if (_shadowFade is not null) StopStep(_shadowFade);
        _shadowFade = StartStep(UpdateShadowColor(_IsSet));
    }

    /// <summary>
    /// The fade of the shadow look, a step every 0.1 s from the debuff tint (or the model's own colour) on
    /// <see cref="ShadowColorMat"/>: out to alpha 0.02, or in to 1 (then the basic shader). The monster's shadow colour
    /// takes the fade's colour once, when the fade arrives.
    /// </summary>
    public IEnumerator UpdateShadowColor(bool _IsSet)
    {
        var start = GetTroubleDataColor(TroubleDataList);
        var a = ShadowColor.A;
        while (_IsSet ? a > ShadowAlpha : a < 1f)
        {
            yield return new WaitSeconds(ShadowFadeStep);
            a = _IsSet ? MathF.Max(ShadowAlpha, a - ShadowFadeStep) : MathF.Min(1f, a + ShadowFadeStep);
            var c = new Color(start.R, start.G, start.B, a);
            if (_IsSet ? a <= ShadowAlpha : a >= 1f) ShadowColor = c;
            ShadowColorMat?.SetColor(Material.ColorProperty, c);
        }
        if (!_IsSet && ShadowColorMat is not null) ShadowColorMat.Shader = Hub.BasicShader;
        _shadowFade = null;
    }

    /// <summary>An effect at the monster turned by the target's heading, attached when asked; none (logged) when its template is missing.</summary>
    public GameObject? CreateEffectObject(string _loadname, Transform? _TargetTransform, bool _IsParent)
    {
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.LogError("Condition Effect Load ERROR!!! = " + _loadname);
            return null;
        }
        var offset = template.Transform.LocalPosition;
        var yaw = (_TargetTransform?.EulerAngles.Y ?? 0f) + template.Transform.LocalEulerAngles.Y;
        var fx = Instantiate(template, Transform.Position + offset, MathUtil.Euler(new Vector3(0, yaw, 0)));
        if (_IsParent) fx.Transform.SetParent(Transform, true);
        fx.Transform.LocalScale = template.Transform.LocalScale;
        fx.GetComponent<EffectBuffAction>()?.SetBuffEffectData(GameObject, offset);
        return fx;
    }

    /// <summary>
    /// An effect on a head bone; without one, on the root bone raised by half the model's height × scale + 1. None
    /// (logged) when its template is missing.
    /// </summary>
    public GameObject? CreateEffectBoneHeadObject(string _loadname, Transform? _boneHead)
    {
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.LogError("Trouble Effect Load ERROR!!! = " + _loadname);
            return null;
        }
        var fx = Instantiate(template, Transform.Position, Transform.Rotation);
        var t = fx.Transform;
        t.SetParent(_boneHead ?? Transform.FindDeep("Bip001") ?? Transform, false);
        t.LocalPosition = _boneHead is null ? Vector3.Zero : template.Transform.LocalPosition;
        t.LocalScale = template.Transform.LocalScale;
        t.LocalRotation = template.Transform.LocalRotation;
        if (_boneHead is null) t.Position += template.Transform.LocalPosition + Vector3.UnitY * (MonsterHeight * Transform.LocalScale.X * 0.5f + 1f);
        return fx;
    }
}
