using System.Collections;
using Engine.Core;
using Engine.Math;
using Engine.Particles;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The status-effect visuals: the effect objects, status text and tint of each buff and debuff kind
/// (<see cref="StatusVisualTable"/>), the clean-up of older visuals of a kind, the model tint (the debuff that ends
/// soonest), the petrify texture, the translucent shadow look with its fades, and the rebuilding of every status visual
/// after the model was swapped.
/// </summary>
public partial class ObjectActionManager
{
    public const string ShadowChildName = "Shadow";
    public const float ShadowAlpha = 0.3f;
    public const float EnemyShadowAlpha = 0.02f;
    public const float ShadowFadeStep = 0.1f;
    public static readonly Color EnemyShadowOutline = new(0, 0, 0, 0.05f);

    /// <summary>Tints that end after this many seconds or later do not decide the model's tint.</summary>
    public const float TintHorizon = 100f;

    private static readonly string[] StoneShaders = ["Toon/Basic", "Toon/Alpha"];

    private StepHandle? _shadowFade;
    private readonly List<Material> _shadowMaterials = new();

    /// <summary>
    /// The visuals of a new buff or debuff entry: the older visuals of its kind cleared (where the table says so), its
    /// effect objects, its status text (not when <paramref name="_bReload"/>, unless the kind shows it then too) and its
    /// tint with the unit's shadow alpha. Effects whose template is missing are left out of the list.
    /// </summary>
    public BuffEffectData InitBuffTroubleObjects(SECONDARYSKILL_TYPE _Type, bool _bReload)
    {
        var visuals = new BuffEffectData();
        if (StatusVisualTable.Find(_Type) is not { } row) return visuals;
        if (row.Special == StatusVisualSpecial.StormPrison && !IsStormprisonMode) return visuals;
        if (row.Special == StatusVisualSpecial.OnlyWithFlag && !KindFlag(_Type)) return visuals;
        switch (row.Cleanup)
        {
            case StatusVisualCleanup.Buffs:
                DestroyOverlabBuffEffect(_Type);
                break;
            case StatusVisualCleanup.Troubles:
                DestroyOverlabTroubleEffect(_Type);
                break;
        }
        var shadowReload = row.Special == StatusVisualSpecial.Shadow && _bReload;
        foreach (var (path, root) in row.Effects)
        {
            if (shadowReload) break;
            if (row.Special == StatusVisualSpecial.SeeWeakness && _bReload && root == EFFECT_ROOT_TYPE.HEAD_TYPE) continue;
            if (StatusEffect(path, root) is { } fx) visuals.BuffEffectList.Add(fx);
        }
        switch (row.Special)
        {
            case StatusVisualSpecial.Stone:
                SetStoneTextureChange(true);
                break;
            case StatusVisualSpecial.Shadow when _bReload:
                ShadowColor = ShadowColor.WithAlpha(ShadowAlpha);
                SetShadowShaderChange(true, true);
                break;
            case StatusVisualSpecial.Shadow:
                SetShadowShaderChange(true, false);
                break;
            case StatusVisualSpecial.VampireZone:
            case StatusVisualSpecial.WideGuardZone:
            case StatusVisualSpecial.StormPrison:
                if (SetSecondaryAreaEffectActive(_Type) is { } zone) visuals.BuffEffectList.Add(zone);
                break;
        }
        if (row.Text is { } text && (!_bReload || row.TextOnReload)) CreateEffectText(StatusVisualTable.TextRoot + text);
        visuals.BuffColor = StatusVisualTable.TintOf(row, ShadowColor.A);
        return visuals;
    }

    private bool KindFlag(SECONDARYSKILL_TYPE kind) => kind switch
    {
        SECONDARYSKILL_TYPE.HEX_TYPE => IsHex,
        SECONDARYSKILL_TYPE.COMBUSTION_TYPE => IsCombusion,
        SECONDARYSKILL_TYPE.CORROSION_TYPE => IsCorrosion,
        _ => true,
    };

    /// <summary>A status effect at a root point of the unit; none (but the logged placeholder) when its template is missing.</summary>
    private GameObject? StatusEffect(string path, EFFECT_ROOT_TYPE root)
    {
        var found = ManagerCS.instance.LoadInGameResource(path) is not null;
        var fx = CreateEffectObject(path, root);
        return found ? fx : null;
    }

    /// <summary>Destroys the effect objects of every buff of that kind (the entries stay and keep ageing).</summary>
    public void DestroyOverlabBuffEffect(SECONDARYSKILL_TYPE _Type) => StatusEntries.DestroyVisualsOfKind(BuffList, _Type);

    /// <summary>Destroys the effect objects of every debuff of that kind (the entries stay and keep ageing).</summary>
    public void DestroyOverlabTroubleEffect(SECONDARYSKILL_TYPE _Type) => StatusEntries.DestroyVisualsOfKind(TroubleList, _Type);

    /// <summary>Tints the model: every material with a colour of every active renderer under it.</summary>
    public virtual void setObjectColor(Color _ChangeColor)
    {
        if (!AnimationObject.Alive()) return;
        // the tint is put back every frame: a material met at the same place of the walk, unchanged since it was given
        // (or checked against) the same colour, is left alone without a look-up; any other wears it after one look-up
        var seen = _tintSeen;
        var sameColor = SameBits(_tintColor, _ChangeColor);
        _tintColor = _ChangeColor;
        var k = 0;
        foreach (var r in _tinted.Of(AnimationObject))
        {
            foreach (var m in r.Materials)
            {
                if (k == seen.Length) _tintSeen = seen = GrowSeen(seen);
                ref var at = ref seen[k++];
                if (sameColor && ReferenceEquals(at.Material, m) && at.Version == m.Version) continue;
                if (!m.TryGetColor(Material.ColorProperty, out var worn) || !SameBits(worn, _ChangeColor))
                {
                    if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, _ChangeColor);
                }
                at = (m, m.Version);
            }
        }
        // places past the walk's end are forgotten: a walk that grows again meets them as new
        for (var i = k; i < seen.Length && seen[i].Material is not null; i++) seen[i] = default;
    }

    /// <summary>Each material of the last tint's walk, in the walk's order, with its version once the tint was given.</summary>
    private (Material? Material, int Version)[] _tintSeen = new (Material?, int)[16];

    /// <summary>The colour of the last tint's walk (never a colour's bits before the first: the walk starts with no material seen).</summary>
    private Color _tintColor;

    private static (Material?, int)[] GrowSeen((Material?, int)[] seen)
    {
        var grown = new (Material?, int)[seen.Length * 2];
        seen.CopyTo(grown, 0);
        return grown;
    }

    /// <summary>Whether two colours are the same bit for bit (what a material's setter compares).</summary>
    private static bool SameBits(Color a, Color b) =>
        BitConverter.SingleToInt32Bits(a.R) == BitConverter.SingleToInt32Bits(b.R) && BitConverter.SingleToInt32Bits(a.G) == BitConverter.SingleToInt32Bits(b.G)
        && BitConverter.SingleToInt32Bits(a.B) == BitConverter.SingleToInt32Bits(b.B) && BitConverter.SingleToInt32Bits(a.A) == BitConverter.SingleToInt32Bits(b.A);

    /// <summary>The renderers <see cref="setObjectColor"/> tints (the debuff tint is put back every frame).</summary>
    private readonly GatheredRenderers _tinted = new();

    /// <summary>
    /// The tint the model should wear: that of the tinting debuff that ends soonest (within 100 s; the earlier entry on
    /// a tie), else the untinted colour.
    /// </summary>
    public virtual Color GetTroubleDataColor(List<BuffObjectData>? _TroubleDataList)
    {
        BuffObjectData? best = null;
        foreach (var entry in _TroubleDataList ?? [])
        {
            if (entry?.BuffObjectList is not { } visuals || visuals.BuffColor == Color.Clear) continue;
            var left = entry.BuffSkillTime - entry.BuffStartTime;
            if (left >= TintHorizon) continue;
            if (best is null || left < best.BuffSkillTime - best.BuffStartTime) best = entry;
        }
        return best?.BuffObjectList!.BuffColor ?? ObjectColor;
    }

    /// <summary>
    /// The petrify look on or off: the toon materials' main textures are kept by material name (the first time) and
    /// replaced by the stone texture, or given back.
    /// </summary>
    public void SetStoneTextureChange(bool _IsSet)
    {
        if (!AnimationObject.Alive()) return;
        var stone = _IsSet ? ManagerCS.instance.StoneTexture : null;
        if (_IsSet && stone is null)
        {
            LogMissing("has no petrify texture (e_Petrify); it is petrified without the stone look");
            return;
        }
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.Materials)
            {
                if (Array.IndexOf(StoneShaders, m.Shader.Name) < 0) continue;
                if (_IsSet)
                {
                    TextureDic.TryAdd(m.Name, m.MainTexture);
                    m.MainTexture = stone;
                }
                else if (TextureDic.TryGetValue(m.Name, out var own))
                {
                    m.MainTexture = own;
                }
            }
        }
    }

    /// <summary>
    /// The shadow look on or off. On: particles and the blob shadow hidden, the model's materials translucent, then the
    /// fade out (at once when <paramref name="_reload"/>). Off: the blob shadow back and the fade in, which gives the
    /// materials their opaque shader when it ends.
    /// </summary>
    public virtual void SetShadowShaderChange(bool _IsSet, bool _reload)
    {
        if (!AnimationObject.Alive()) return;
        Root.Find(ShadowChildName)?.GameObject.SetActive(!_IsSet);
        foreach (var emitter in AnimationObject.GetComponentsInChildren<ParticleEmitter>(true)) emitter.Enabled = !_IsSet;
        _shadowMaterials.Clear();
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true))
        {
            if (r.GetComponent<ParticleEmitter>() is not null) continue;
            foreach (var m in r.Materials)
            {
                if (_IsSet) m.Shader = ManagerCS.instance.ShadowShader;
                if (!m.HasProperty(Material.ColorProperty)) continue;
                ShadowColorMat = m;
                _shadowMaterials.Add(m);
            }
        }
        if (_IsSet && _reload)
        {
            StopShadowFade();
            var c = GetTroubleDataColor(TroubleList);
            SetShadowColor(new Color(c.R, c.G, c.B, ShadowColor.A));
            return;
        }
        StopShadowFade();
        _shadowFade = StartStep(UpdateShadowColor(_IsSet));
    }

    private void StopShadowFade()
    {
        if (_shadowFade is not null) StopStep(_shadowFade);
        _shadowFade = null;
    }

    private void SetShadowColor(Color c)
    {
        foreach (var m in _shadowMaterials) m.SetColor(Material.ColorProperty, c);
    }

    /// <summary>
    /// The fade of the shadow look, a step every 0.1 s: out to alpha 0.3 (an enemy PvP hero to 0.02 with the outline
    /// shader), or in to 1 (then the opaque shader). The unit's shadow colour takes the fade's colour once, when the fade
    /// arrives.
    /// </summary>
    public IEnumerator UpdateShadowColor(bool _IsSet)
    {
        var start = GetTroubleDataColor(TroubleList);
        var a = ShadowColor.A;
        if (_IsSet)
        {
            var target = ShadowAlpha;
            if (GameObject.Tag == "PVP_ENEMYTEAM")
            {
                foreach (var m in _shadowMaterials)
                {
                    m.Shader = ManagerCS.instance.EnemyShadowShader;
                    if (m.HasProperty(Material.OutlineColorProperty)) m.SetColor(Material.OutlineColorProperty, EnemyShadowOutline);
                }
                target = EnemyShadowAlpha;
            }
            while (a > target)
            {
                yield return new WaitSeconds(ShadowFadeStep);
                a -= ShadowFadeStep;
                if (a <= target) a = target;
                var c = new Color(start.R, start.G, start.B, a);
                if (a <= target) ShadowColor = c;
                SetShadowColor(c);
            }
        }
        else
        {
            while (a < 1f)
            {
                yield return new WaitSeconds(ShadowFadeStep);
                a += ShadowFadeStep;
                if (a >= 1f) a = 1f;
                var c = new Color(start.R, start.G, start.B, a);
                if (a >= 1f) ShadowColor = c;
                SetShadowColor(c);
                if (a < 1f) continue;
                foreach (var m in _shadowMaterials) m.Shader = ManagerCS.instance.BasicShader;
            }
        }
        _shadowFade = null;
    }

    /// <summary>Rebuilds every status visual after the model was swapped or shown again: heals, buffs, debuffs, the passive.</summary>
    public virtual void SetReloadObjects()
    {
        ReloadHealObjects();
        ReloadBuffObjects();
        ReloadTroubleObjects();
        ReloadPassiveObject();
    }

    /// <summary>Destroys every buff effect, then gives each buff its visuals again (rebuilt: no text).</summary>
    public void ReloadBuffObjects()
    {
        var list = BuffList;
        foreach (var entry in list)
        {
            foreach (var fx in entry?.BuffObjectList?.BuffEffectList ?? [])
            {
                if (fx.Alive()) Destroy(fx);
            }
        }
        foreach (var entry in list)
        {
            if (entry is null) continue;
            entry.BuffObjectList?.BuffEffectList.Clear();
            entry.BuffObjectList = InitBuffTroubleObjects(entry.SkillType, true);
        }
    }

    /// <summary>
    /// Gives each debuff its visuals again (rebuilt: only the texts the table shows on reload). The entry's old effect
    /// objects stand under the unit, not under the swapped model, so they go first or the new model would show them
    /// twice. The rebuild records the tints but puts none on the model: the debuff engine tints when it adds or
    /// removes a debuff.
    /// </summary>
    public void ReloadTroubleObjects()
    {
        var list = TroubleList;
        foreach (var entry in list)
        {
            if (entry is null) continue;
            if (entry.BuffObjectList is { } old)
            {
                foreach (var fx in old.BuffEffectList)
                {
                    if (fx.Alive()) Destroy(fx);
                }
                old.BuffEffectList.Clear();
            }
            entry.BuffObjectList = InitBuffTroubleObjects(entry.SkillType, true);
        }
    }
}
