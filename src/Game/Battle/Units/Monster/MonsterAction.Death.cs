using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The end of a monster: the death sequence (kill record, drop, stage clear for bosses, down or death motion, the
/// outbreak and twist-dungeon extras), the dissolving death look and the death motion's effects.
/// </summary>
public partial class MonsterAction
{
    /// <summary>Where a petrified corpse's model goes (out of sight) and comes back from.</summary>
    public static readonly Vector3 PetrifiedDrop = new(0f, -10f, 0f);

    /// <summary>Scatter ranges of the drops by kind.</summary>
    public const float NormalDropRange = 1.5f, UniqueDropRange = 2f, BossDropRange = 3f;

    /// <summary>A down kind's corpse slides this far back over <see cref="DeathSlideTime"/>.</summary>
    public const float DeathSlideDistance = -3f, DeathSlideTime = 1f;

    /// <summary>The dissolve waits this long, then runs over one second, updated every second frame.</summary>
    public const float DissolveDelay = 0.5f;

    /// <summary>The material property the death shader dissolves by (0 whole, 1 gone).</summary>
    public const string DissolveProperty = "_node_3809";

    public const string DeathTextureProperty = "_Main_tex";
    public const string DeathGradientProperty = "_gra";

    /// <summary>The Lution variant of the outbreak dungeon: its corpses are absorbed by the boss instead of dissolving.</summary>
    public const int LutionDungeonType = 3;

    /// <summary>The death, once: see the steps below. Later calls do nothing.</summary>
    public void SetDeath()
    {
        if (IsMonsterDeath) return;
        IsMonsterDeath = true;
        var stage = Stage;
        stage?.RemoveTargetEffect(GameObject);
        var petrified = TroubleDataList.Exists(d => d is not null && d.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE);
        setMonsterAnimationObject(HeroAnimationResourceType.Main);
        if (IsShadowMode) SetShadowShaderChange(false);
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ResetPassiveData();
        NormalMonSuperArmor?.ForcedSuperArmorEnd();
        if (IsCorrectPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) || IsCorrectPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE))
        {
            foreach (var runner in skillThirdList)
            {
                if (runner.GetSkillType() is THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE or THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) runner.Death();
            }
        }
        if (pNavMesh is not null) pNavMesh.Radius = 0.001f;
        MonsterHP = 0f;
        GameObject.Layer = Layers.Register(NoCollisionLayerName);
        HP_Gauge?.GameObject.SetActive(false);
        resetNavMesh();
        if (stage is not { TestMode: true }) Hub.AddDieData(DieMonster_Data);
        DieByKind(stage);
        // the death motion's start restored the collision layer; a corpse stays out of collisions
        GameObject.Layer = Layers.Register(NoCollisionLayerName);
        ApplyThirdList.Clear();
        // the model is looked for (a walk over its bones) only for a petrified corpse, the one that moves it
        var model = petrified ? PetrifiedModel() : null;
        if (model is not null)
        {
            model.LocalPosition += PetrifiedDrop;
            SetShadowVisible(false);
        }
        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            foreach (var reward in TwistDropInfo) stage?.SetMakeDropItems(GameObject, reward, TwistDropMonsterInfo);
        }
        if (MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE) Hub.Notify_OnDeathFeverMonster();
        Hub.Notify_OnUpdateDeathObject(GameObject);
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE)
        {
            if (petrified)
            {
                SetTextureChange(false);
                if (model is not null) model.LocalPosition -= PetrifiedDrop;
            }
            if (Hub.OutBreakDungeon?.Bases?.dtype == LutionDungeonType)
            {
                if (MonsterType is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL) StartDeathEffect();
                if (MonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE && stage is not null) stage.LutionDeathCount++;
                return;
            }
        }
        StartDeathEffect();
    }

    /// <summary>The death motion or the down slide, the drop, and for bosses outside the twist dungeon the stage clear.</summary>
    private void DieByKind(PveManager? stage)
    {
        switch (MonsterType)
        {
            case MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B
                or MONSTER_TYPE.FEVER_MONSTER_TYPE or MONSTER_TYPE.SPECIAL_MONSTER_TYPE:
                SetAnimation(DIE_DATA, ActionState.DIE);
                stage?.SetMakeReward(GameObject, UniqueDropRange, DropItem, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE);
                break;
            case var t when MonsterKinds.IsBoss(t):
                SetAnimation(DIE_DATA, ActionState.DIE);
                stage?.SetMakeReward(GameObject, BossDropRange, DropItem, GOLD_DROP_TYPE.BOSS_MONSTER_TYPE);
                if (Mode != GAME_TYPE.TWISTDUNGEON_GAME_TYPE) stage?.SetGameEnd(true);
                break;
            default:
                if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE) stage?.FeverInfo.PlusCurGauge(FeverGaugeType.Die);
                if (CurrentActionState != ActionState.DOWN_L)
                {
                    if (DOWN_S_DATA is not null)
                    {
                        SetAnimation(DOWN_S_DATA, ActionState.DOWN_S);
                        // the down states remove the corpse, the slide only moves it
                        UnitDeathSlide.Begin(GameObject, DeathSlideDistance, DeathSlideTime, EaseType.linear, -1f);
                    }
                    else
                    {
                        Debug.LogError(Transform.Root.GameObject.Name + " Down_S1_DATA NULL ERROR!!");
                    }
                }
                stage?.SetMakeReward(GameObject, NormalDropRange, DropItem, GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE);
                break;
        }
    }

    /// <summary>The model a petrified corpse moves: the first object at or under the root with a clip player.</summary>
    private Transform? PetrifiedModel() =>
        GetComponentInChildren<Engine.Animation.Animation>(true) is { } clips ? clips.Transform : AnimationObject?.Transform;

    // ---- the death look ----

    /// <summary>The shadow goes, an inactive unit is removed at once, else the model dissolves and the death motion's effects play.</summary>
    public void StartDeathEffect()
    {
        SetShadowVisible(false);
        if (!GameObject.ActiveSelf)
        {
            Destroy(GameObject);
            return;
        }
        SetDeathShader();
        StartStep(SetDeathEffect(), nameof(SetDeathEffect));
    }

    /// <summary>The toon materials of the model with their texture kept, for the death and the soul looks.</summary>
    private IEnumerable<(Material Material, Texture? Texture)> ToonMaterials()
    {
        if (!AnimationObject.Alive()) yield break;
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.Materials)
            {
                if (Array.IndexOf(ToonShaders, m.Shader.Name) < 0) continue;
                var texture = m.MainTexture;
                if (texture is null) texture = IsStoneMode ? Hub.StoneTexture : MonsterTextureDic.GetValueOrDefault(m.Name);
                yield return (m, texture);
            }
        }
    }

    /// <summary>About the toon materials of a monster's model.</summary>
    private const int ToonMaterialsExpected = 32;

    /// <summary>Every toon material takes the death material (the element's gradient when there is one) and starts dissolving.</summary>
    public void SetDeathShader()
    {
        var gradients = Stage?.DeathGraTexture;
        var element = Datas?.synastry ?? 0;
        // the materials are found first (the loop changes their shaders, which the search reads), into a list made
        // for a model's worth of them, and the dissolving ones go into a list of the size found
        var found = new List<(Material Material, Texture? Texture)>(ToonMaterialsExpected);
        found.AddRange(ToonMaterials());
        var dissolving = new List<Material>(found.Count);
        foreach (var (m, texture) in found)
        {
            m.CopyPropertiesFromMaterial(Hub.DeathMaterial);
            m.SetTexture(DeathTextureProperty, texture);
            // the engine draws the main texture: a part that died under the white hit flash gets its own back
            m.MainTexture = texture;
            m.Shader = Hub.DeathShadowShader;
            if (gradients is not null && element >= 0 && element < gradients.Count && gradients[element] is { } g)
                m.SetTexture(DeathGradientProperty, new Texture(g.Name));
            dissolving.Add(m);
        }
        // the materials start together, so one step dissolves them all: a crowd dying at once would otherwise resume
        // a step per material every frame
        if (dissolving.Count > 0) StartStep(UpdateDeathShader(dissolving));
    }

    /// <summary>
    /// After half a second the materials dissolve: each update adds the frame time to the amount and sets it on every
    /// material, then waits two frames, until the amount reaches 1.
    /// </summary>
    public IEnumerator UpdateDeathShader(IReadOnlyList<Material> _Materials)
    {
        yield return new WaitSeconds(DissolveDelay);
        // each material's two amounts are written through slots kept for the whole dissolve: the same writes without
        // looking the names up every time
        var slots = new Material.FloatSlot[2 * _Materials.Count];
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            var amount = MathF.Min(t, 1f);
            for (var i = 0; i < _Materials.Count; i++)
            {
                var m = _Materials[i];
                m.SetFloat(ref slots[2 * i], DissolveProperty, amount);
                m.SetFloat(ref slots[2 * i + 1], Material.DissolveProperty, amount); // the amount the engine's dissolve look reads
            }
            yield return null;
            yield return null;
        }
    }

    /// <summary>Fires the death motion's effect entries as they come due, until all have fired.</summary>
    public IEnumerator SetDeathEffect()
    {
        var motion = CurrentAnimationData;
        if (motion is null || motion.EffectSetting.Length == 0) yield break;
        while (Array.Exists(motion.EffectSetting, e => e is not null && !e.isEffect && e.Effect_Data.Alive()))
        {
            updateMotionEffect(motion);
            yield return null;
        }
    }

    /// <summary>The outbreak soul look: the toon materials take the soul material, without gradient or dissolve.</summary>
    public void SetLutionSoulMaterial()
    {
        foreach (var (m, texture) in ToonMaterials().ToList())
        {
            m.CopyPropertiesFromMaterial(Hub.LutionSoulMaterial);
            m.SetTexture(DeathTextureProperty, texture);
            m.Shader = Hub.LutionSoulShader;
        }
    }

    // ---- small operations of the stage around deaths ----

    /// <summary>The player continued after the leader fell: a living monster is knocked 5 back and held until the stage lets it go.</summary>
    public void SetLeaderReBorn()
    {
        if (MonsterKinds.IsBossLike(MonsterType)) SetAnimation(HIT_DATA, ActionState.HIT);
        else SetAnimation(DOWN_S_DATA, ActionState.DOWN_S);
        KnockBackData.SetKnockBack(Transform, 0f, 0f, 1f, -5f, EaseType.easeOutQuad, KnockBackState.HitMove);
        IsGameReady = false;
    }

    /// <summary>Shows or hides the model, the HP gauge and the shadow.</summary>
    public void SetMonsterView(bool _isView)
    {
        AnimationObjectSetActive(_isView);
        HP_Gauge?.GameObject.SetActive(_isView);
        Transform.Find("Shadow")?.GameObject.SetActive(_isView);
    }

    /// <summary>An eye-catching skill sets (or ends) the monster's provoked target.</summary>
    public void ProvocationObject(bool Active, GameObject? enemyObj)
    {
        EnemyObject = enemyObj;
        bEyeCatchingActive = Active;
    }
}
