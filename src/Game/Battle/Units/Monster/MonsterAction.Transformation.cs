using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Steps;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The special turns some monsters take: a boss's mid-fight transformation (stats up, new skin, HP refilled over 50
/// frames), the outbreak dungeon's Lution boss absorbing the souls of the fallen, the fever monster's arrival and
/// exit, the basic-play tutorial boss and the guild-tower boss's change into its stronger form.
/// </summary>
public partial class MonsterAction
{
    public const int TransformSound = 2119;
    public const string TransformEffectPath = "Re_Effect/re_condition/e_Transform";

    /// <summary>The skin changes this long after the transformation starts; the monster acts again after the second wait.</summary>
    public const float TransformSkinDelay = 0.5f, TransformActDelay = 1.2f;

    /// <summary>The HP refill of a transformation is spread over this many frames.</summary>
    public const int HpRefillFrames = 50;

    public const string LutionUnionEffect1 = "Re_Effect/Prefab/Outbreak/e_Lution_union_effect_01";
    public const string LutionUnionEffect2 = "Re_Effect/Prefab/Outbreak/e_Lution_union_effect_02";
    public const string FeverCallInEffect = "Re_Effect/call/e_call_in_feverMonster";
    public const string FeverCallOutEffect = "Re_Effect/call/e_call_out_feverMonster";
    public const float FeverCallEffectTime = 3f;
    public const string TutorialBossEffect = "Re_Effect/damage/e_tuto_FX";
    public const string GuildTowerFadeEffect = "Re_Effect/damage/boss_6star_change";

    /// <summary>The guild-tower boss's change effects and the delays of their fades, by tower type 1 to 5.</summary>
    public static readonly string[] GuildTowerChangeEffects =
        ["e_change_raid_Tyrant", "e_change_raid_Despair", "e_change_raid_Chaos", "e_change_raid_Demolish", "e_change_raid_Andria"];

    public static readonly float[] GuildTowerFadeDelays = [2.5f, 2.6f, 2.4f, 2.4f, 2.4f];

    // ---- transformation ----

    /// <summary>The transformation rows of the current map of the run record (none outside a run).</summary>
    private static List<DungeonBossTransInfo> CurrentMapTransformations() =>
        Hub.SceneInfo_List is { } maps && Hub.CurrentSceneNumber >= 0 && Hub.CurrentSceneNumber < maps.Count ? maps[Hub.CurrentSceneNumber].MobTrans_List : [];

    /// <summary>Arms the transformation of row <paramref name="_tidx"/> of the current map (0 arms nothing; a row not found disarms it).</summary>
    public void InitMonsterTransformation(int _tidx)
    {
        if (_tidx == 0) return;
        IsMonsterTrasformation = true;
        BossTransInfo = CurrentMapTransformations().Find(t => t is not null && t.tidx == _tidx);
        if (BossTransInfo is null)
        {
            IsMonsterTrasformation = false;
            return;
        }
        Debug.Log("[MonsterAction] transformation " + _tidx + " of " + GameObject.Name + " into " + BossTransInfo.g_index);
        MonsterTrasformationObject = Hub.GetMonsterTrasformationSkin(GameObject.Name.Replace("(Clone)", ""), BossTransInfo.g_index);
        Debug.Log("[MonsterAction] transformation skin " + (MonsterTrasformationObject?.Name ?? "none"));
    }

    /// <summary>
    /// Below its HP threshold an armed boss transforms once: stats up, sound and effect, debuffs and the brain's
    /// plans cleared, 1.7 s without action, the skin changed and the HP gained refilled over 50 frames. True when
    /// it started now (the rest of the frame waits).
    /// </summary>
    public bool UpdateMonsterTransformation()
    {
        if (!IsMonsterTrasformation || BossTransInfo is not { } row || Datas is not { } d) return false;
        if (MonsterHP >= d.maxHp * row.hpCondition * 0.01f) return false;
        Debug.Log("[MonsterAction] before transformation atk " + Num(d.atkPW) + " def " + Num(d.defPW) + " max hp " + Num(d.maxHp));
        if (row.atkup > 0) d.atkPW += d.atkPW * row.atkup * 0.01f;
        if (row.defup > 0) d.defPW += d.defPW * row.defup * 0.01f;
        if (row.healHP > 0) d.maxHp += d.maxHp * row.healHP * 0.01f;
        Debug.Log("[MonsterAction] after transformation atk " + Num(d.atkPW) + " def " + Num(d.defPW) + " max hp " + Num(d.maxHp));
        SoundPlay.instance.Play(TransformSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        CreateEffectObject(TransformEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        ResetTroubleData();
        AI_Module?.ResetMonsterAIMode();
        IsActionStart = false;
        StartStep(TransformationStep());
        StartStep(HpRefillStep(d.maxHp - MonsterHP));
        IsMonsterTrasformation = false;
        return true;
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Half a second in, the new skin; 1.2 s later the monster acts again.</summary>
    private IEnumerator TransformationStep()
    {
        yield return new WaitSeconds(TransformSkinDelay);
        if (MonsterTrasformationObject is { } skin)
        {
            IsColorChange = false;
            SetTextureChange(false);
            SetCostumeObject(skin);
            InitMonsterShader();
            InitObjectColor();
            MonsterTrasformationObject = null;
        }
        yield return new WaitSeconds(TransformActDelay);
        IsActionStart = true;
    }

    /// <summary>The HP gained: a fiftieth now and one on each of the next 49 frames, capped at the maximum; none once the monster died.</summary>
    private IEnumerator HpRefillStep(float amount)
    {
        var per = amount / HpRefillFrames;
        Debug.Log("[MonsterAction] hp refill " + Num(per) + " a frame");
        for (var i = 0; i < HpRefillFrames && per > 0f; i++)
        {
            if (i > 0) yield return null;
            // a monster brought down meanwhile stays down
            if (IsMonsterDeath || MonsterHP <= 0f) yield break;
            MonsterHP = MathF.Min(MonsterHP + per, Datas?.maxHp ?? MonsterHP + per);
        }
    }

    /// <summary>Swaps the model's costume: the old costume object goes, the template (when given) is dressed under a new holder.</summary>
    public void SetCostumeObject(GameObject? _CostumeResource)
    {
        if (!AnimationObject.Alive()) return;
        var model = AnimationObject;
        foreach (var old in model.GetComponentsInChildren<ClothChangeCS>(true))
        {
            if (ReferenceEquals(old.GameObject, model)) continue;
            old.Transform.SetParent(null);
            Destroy(old.GameObject);
        }
        if (_CostumeResource is null) return;
        var holder = new GameObject(_CostumeResource.Name);
        holder.Transform.SetParent(model.Transform, false);
        holder.AddComponent<ClothChangeCS>().SetHeroCostume(model, _CostumeResource);
    }

    // ---- the outbreak dungeon's Lution boss ----

    /// <summary>The Lution boss appears: every corpse that still runs gets up as a soul and walks into it.</summary>
    public override void OnCreateLutionBoss()
    {
        if (!IsActionStart) return;
        initNavMesh();
        if (pNavMesh is not null) pNavMesh.Radius = 0.001f;
        IsForcedMoveForBoss = true;
        SetAnimation(DOWN_E_DATA, ActionState.DOWN_E);
        setMonsterAnimationObject(HeroAnimationResourceType.Main);
        SetShadowShaderChange(false);
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ResetPassiveData();
        SetTextureChange(false);
        setObjectColor(ObjectColor);
        SetLutionSoulMaterial();
    }

    /// <summary>
    /// How far the Lution boss has grown: souls absorbed ÷ souls expected. A stage that expected none counts as
    /// arrived (1), so the boss starts fighting instead of waiting for souls that never come.
    /// </summary>
    public static float LutionBossShare(PveManager stage) =>
        stage.LutionDeathMaxCount <= 0 ? 1f : (float)stage.LutionDeathCount / stage.LutionDeathMaxCount;

    /// <summary>A soul arrived: the boss grows toward its spawn scale; after the last it starts fighting.</summary>
    public override void OnAddtiveLutionBoss()
    {
        if (!IsActionStart || MonsterType is not (MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL)) return;
        if (Stage is not { } stage) return;
        var f = LutionBossShare(stage);
        var grown = (MonsterScale * OriginalScale).X - OriginalScale.X;
        Transform.LocalScale = OriginalScale + Vector3.One * grown * f;
        SpawnDetached(LutionUnionEffect1);
        if (f >= 1f) stage.IsLutionBossCreate = false;
        if (stage.IsLutionBossCreate) return;
        SpawnDetached(LutionUnionEffect2);
        Hub.Notify_OnFinishAddtiveLutionBoss();
        if (pNavMesh is not null) pNavMesh.Enabled = true;
        IsGameReady = false;
    }

    private void SpawnDetached(string path)
    {
        if (CreateEffectObject(path, EFFECT_ROOT_TYPE.NONE_TYPE) is { } fx) fx.Transform.SetParent(null, true);
    }

    /// <summary>The Lution boss has absorbed every soul: a fever monster leaves at once.</summary>
    public override void OnFinishAddtiveLutionBoss()
    {
        if (MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE) Destroy(GameObject);
    }

    // ---- the fever monster ----

    /// <summary>The fever time ended: a living fever monster leaves with its call-out effect, without dying.</summary>
    public override void OnFinishOutbreakFever()
    {
        if (MonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE || IsMonsterDeath) return;
        Stage?.RemoveTargetEffect(null);
        DrawEndEffect();
        Destroy(GameObject);
    }

    public void DrawStartEffect() => DrawCallEffect(FeverCallInEffect);

    public void DrawEndEffect() => DrawCallEffect(FeverCallOutEffect);

    /// <summary>A call effect at the monster, not linked to it, for 3 s.</summary>
    private void DrawCallEffect(string path)
    {
        if (Hub.LoadInGameResource(path) is not { } template) return;
        var fx = Instantiate(template, Transform.Position + template.Transform.Position, template.Transform.Rotation);
        (fx.GetComponent<EffectAction>() ?? fx.AddComponent<EffectAction>()).setEffectAction(FeverCallEffectTime, false);
    }

    // ---- the basic-play tutorial boss ----

    public void TutorialSetMonster(Vector3 targetpos, Vector3 lookpos)
    {
        Transform.Position = targetpos;
        Transform.LookAt(lookpos);
    }

    /// <summary>The tutorial's flash in front of the boss, between it and the camera.</summary>
    public void TutorialActiveBossEffect()
    {
        if (Hub.LoadInGameResource(TutorialBossEffect) is not { } template) return;
        var camera = Camera.Main;
        var toBoss = camera is null ? Vector3.Zero : Transform.Position - camera.Transform.Position;
        var d = toBoss.LengthSquared() > 1e-8f ? Vector3.Normalize(toBoss) : Vector3.Zero;
        var fx = Instantiate(template, Transform.Position + template.Transform.Position + d, Transform.Rotation);
        fx.Transform.LocalScale = template.Transform.LocalScale;
        fx.Transform.LocalRotation = template.Transform.LocalRotation;
    }

    public void TutorialResetBuffData()
    {
        ResetBuffData();
        ResetTroubleData();
    }

    public void TutorialResetBossColor()
    {
        setObjectColor(ObjectColor);
        IsColorChange = false;
        SetTextureChange(false);
    }

    /// <summary>The tutorial boss warps out: the hide effect now, the second effect a second later with the model hidden.</summary>
    public void TutorialHide()
    {
        PlaceTutorialEffect(TutorialEndHideEffect);
        StartStep(TutorialHideStep());
    }

    private IEnumerator TutorialHideStep()
    {
        yield return new WaitSeconds(1f);
        PlaceTutorialEffect(TutorialEndGenocideEffect);
        AnimationObjectSetActive(false);
        Transform.Find("Shadow")?.GameObject.SetActive(false);
    }

    private void PlaceTutorialEffect(GameObject? template)
    {
        if (template is not null) Instantiate(template, Transform.Position + template.Transform.Position, template.Transform.Rotation);
    }

    // ---- the guild-tower boss's stronger form ----

    /// <summary>The boss changes: its "Transform" clip once, no more decisions, the change effect, no texture swap, no walking.</summary>
    public void ExBossChangeAnimation()
    {
        if (AnimationComponent is { } clips)
        {
            clips.Stop();
            if (clips["Transform"] is { } clip)
            {
                clip.WrapMode = WrapMode.Once;
                clips.Play(clip.Name);
            }
        }
        changingExMode = true;
        CreateExEffect();
        SetTextureChange(false);
        if (pNavMesh is not null) pNavMesh.Speed = 0f;
    }

    /// <summary>The change effect of the tower type under the boss, and the screen fade after its delay (skipped without the effect).</summary>
    public void CreateExEffect()
    {
        var t = Hub.Correct_GuildTowerType(Hub.GuildRaidEndData?.towertype ?? 1);
        if (t < 1 || t > GuildTowerChangeEffects.Length) return;
        if (Hub.LoadInGameResource("Re_Effect/damage/" + GuildTowerChangeEffects[t - 1]) is not { } template) return;
        var fx = Instantiate(template, Transform);
        fx.Transform.LocalPosition = Vector3.Zero;
        StartStep(CreateFadeEffect(GuildTowerFadeDelays[t - 1]));
    }

    /// <summary>After the delay, the fade over the battle screen.</summary>
    public IEnumerator CreateFadeEffect(float time)
    {
        yield return new WaitSeconds(time);
        if (Hub.LoadInGameResource(GuildTowerFadeEffect) is not { } template) yield break;
        var screen = Stage?.InGameUI;
        fadeEffect = screen is null ? Instantiate(template) : Instantiate(template, screen.Transform);
        fadeEffect.Transform.LocalScale = Vector3.One;
        fadeEffect.Transform.LocalPosition = Vector3.Zero;
    }
}
