using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Pvp;

/// <summary>Set-up of a PvP hero: its side, its authored motions and reaches, its brain, agent, model, shadows and gauges.</summary>
public partial class PvpAction
{
    /// <summary>The side's ring colours under the unit: green for the player's side, red for the enemy.</summary>
    public static readonly Color MyRingColor = GameUtils.GetColor(52, 216, 148, 255);
    public static readonly Color EnemyRingColor = GameUtils.GetColor(141, 47, 50, 255);

    /// <summary>Reaches for a hero template without authored ones: melee heroes fight close, ranged heroes from afar.</summary>
    public const float MeleeAttackReach = 1.2f, MeleeSkillReach = 2.5f, RangedAttackReach = 7f, RangedSkillReach = 8f;

    /// <summary>The side, its tag, the guild return point, then the authored motion data (called before <see cref="InitLeaderAction"/>).</summary>
    public void InitPvpMode(bool b_leader, CREATURE_TYPE type)
    {
        pvpType = type;
        GameObject.Tag = type == CREATURE_TYPE.PVP_MYTEAM ? MyTeamTag : EnemyTeamTag;
        var p = Transform.Position;
        GuildPvpReturnPosition = type == CREATURE_TYPE.PVP_ENEMYTEAM
            ? p with { X = -(p.X + GuildPvpReturnLength) }
            : p with { X = p.X + GuildPvpReturnLength };
        SetDataFromLeaderAction();
    }

    /// <summary>
    /// The template's motion data and reaches: from its leader component when it carries one (every public field the
    /// two units share), else from its "Motions/&lt;clip&gt;" records; the reaches from its monster component (the skill
    /// reach less 2), else by the hero's attack kind. <c>MaxDownTime</c> stays the unit's own. An object reference the
    /// leader component holds none of keeps the unit's own (its body, its fresh snapshot, its own transform).
    /// </summary>
    public void SetDataFromLeaderAction()
    {
        if (GetComponent<LeaderAction>() is { } leader)
        {
            CopySharedFields(leader);
            // the template's leader only holds data: it never runs on a PvP hero
            leader.Enabled = false;
            FillMissingMotions();
        }
        else
        {
            BindKitMotions();
        }
        if (GetComponent<MonsterAction>() is { } monster)
        {
            AttackTargetDistance = monster.AttackTargetDistance;
            SkillTargetDistance = monster.SkillTargetDistance - 2f;
        }
        if (GetComponent<LeaderAction>() is not null || GetComponent<MonsterAction>() is not null) LogReaches();
    }

    /// <summary>The public fields of the leader component that this unit has too, the leader's own and the shared base's.</summary>
    private void CopySharedFields(LeaderAction leader)
    {
        AttackTargetDistance = leader.AttackTargetDistance;
        SkillTargetDistance = leader.SkillTargetDistance;
        ATTACK_DATA = leader.ATTACK_DATA;
        SKILL_DATA = leader.SKILL_DATA;
        DOWN_S_DATA = leader.DOWN_S_DATA;
        DOWN_L_DATA = leader.DOWN_L_DATA;
        DOWN_E_DATA = leader.DOWN_E_DATA;
        HIT_DATA = leader.HIT_DATA;
        IsActionStart = leader.IsActionStart;
        charController = leader.charController ?? charController;
        MoveSpeed = leader.MoveSpeed;
        BATTLE_IDLE_DATA = leader.BATTLE_IDLE_DATA;
        IDLE_DATA = leader.IDLE_DATA;
        RUN_DATA = leader.RUN_DATA;
        STUN_DATA = leader.STUN_DATA;
        DIE_DATA = leader.DIE_DATA;
        CurrentAnimationData = leader.CurrentAnimationData;
        pLeaderData = leader.pLeaderData ?? pLeaderData;
        pNavMesh = leader.pNavMesh ?? pNavMesh;
        AnimationObject = leader.AnimationObject ?? AnimationObject;
        CostumeResource = leader.CostumeResource ?? CostumeResource;
        AnimationResource = leader.AnimationResource ?? AnimationResource;
        PlayCombatData = leader.PlayCombatData ?? PlayCombatData;
        CurrentTransform = leader.CurrentTransform ?? CurrentTransform;
        IsHeroDeath = leader.IsHeroDeath;
        IsKnockBack = leader.IsKnockBack;
        IsAtkKindAnimationForcedMovement = leader.IsAtkKindAnimationForcedMovement;
        StromPrisonCount = leader.StromPrisonCount;
        IsWideGuard = leader.IsWideGuard;
        TargetThirdSkillEffectObjectList = leader.TargetThirdSkillEffectObjectList ?? TargetThirdSkillEffectObjectList;
        NaturalRecoveryBP = leader.NaturalRecoveryBP;
        IsGameReady = leader.IsGameReady;
        bActiveFatalBlow = leader.bActiveFatalBlow;
        bStopPrimaryTimer = leader.bStopPrimaryTimer;
        cu_id = leader.cu_id;
        accidx = leader.accidx;
    }

    private void LogReaches() =>
        Debug.LogWarning(Name + " AttackTargetDistance:" + AttackTargetDistance + " SkillTargetDistance:" + SkillTargetDistance);

    private AnimationData? Motion(string clip) => Transform.Find("Motions/" + clip)?.GetComponent<AnimationData>();

    /// <summary>Motions the template's leader does not name (the down sequence) come from its motion records.</summary>
    private void FillMissingMotions()
    {
        DOWN_S_DATA ??= Motion("Down_S");
        DOWN_L_DATA ??= Motion("Down_L");
        DOWN_E_DATA ??= Motion("Down_E");
        HIT_DATA ??= Motion("Hit");
    }

    /// <summary>The motion records of a kit hero template, one child of "Motions" per clip.</summary>
    private void BindKitMotions()
    {
        BATTLE_IDLE_DATA = Motion("Battle_Idle");
        IDLE_DATA = Motion("Idle");
        RUN_DATA = Motion("Run");
        STUN_DATA = Motion("Stun");
        DIE_DATA = Motion("Die");
        HIT_DATA = Motion("Hit");
        DOWN_S_DATA = Motion("Down_S");
        DOWN_L_DATA = Motion("Down_L");
        DOWN_E_DATA = Motion("Down_E");
        ATTACK_DATA = new[] { Motion("Attack_01"), Motion("Attack_02"), Motion("Attack_03") }.Where(m => m is not null).ToArray();
        SKILL_DATA = new[] { Motion("Skill_01"), Motion("Skill_02") }.Where(m => m is not null).ToArray();
        if (BATTLE_IDLE_DATA is null || ATTACK_DATA.Length == 0) LogMissing("has no authored motions (\"Motions/<clip>\")");
        if (pNavMesh.Alive()) MoveSpeed = pNavMesh.Speed;
        else if (GetComponent<NavMeshAgent>() is { } agent) MoveSpeed = agent.Speed;
    }

    /// <summary>
    /// Sets a hero up from its record: manager and id, name, kinds and layer, scale, brain, agent, model, the side's
    /// ground ring, billboard and gauge, idle, hit spark and numbers, record, passive runners, a ready skill, race,
    /// shown or hidden, size, shield gauge, element row and skill voices. <paramref name="radius"/> is not used (the
    /// agent is sized from the unit's collider). Missing parts are logged and set-up goes on.
    /// </summary>
    public void InitLeaderAction(PlayersData _pData, int _SeedNumber, bool _IsView, float radius, GameObject? _AnimationObject, GameObject? _CostumeObject)
    {
        // 1. to 3.
        pPvpManager = GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
        HeroID = _SeedNumber;
        Name = Name.Replace("(Clone)", "").Trim();
        CreatureType = CREATURE_TYPE.LEADER_TYPE;
        _ObjectActionManagerType = ObjectActionManagerType.PvpAction;
        GameObject.Layer = LayerOf(CharacterLayer);

        // 4. scale
        var scale = Hub.FindHeroLocalScale(_pData.Index, false);
        Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;

        // 5. the brain
        var aiObject = Transform.Find(AiPath)?.GameObject;
        AI_Module = aiObject is null ? null : aiObject.GetComponent<PvpAI>() ?? aiObject.AddComponent<PvpAI>();
        if (AI_Module is null) LogMissing("has no brain anchor '" + AiPath + "'");

        // 6. the agent from the collider
        charController ??= GetComponent<CharacterBody>();
        initNavMesh(charController?.Radius ?? 0.5f, charController?.Height ?? CharacterHeight());

        // 7. the model
        CostumeResource = _CostumeObject;
        AnimationResource = _AnimationObject;
        InitLeaderAnimationObject();
        SetLeaderAnimationObject(HeroAnimationResourceType.Main);

        // 8. to 11.: shadows, billboard and gauge, idle, hit spark, numbers, the record; its passive runners
        SetShadowsBillboardAndRecord(_pData);
        PVPInit(_pData, _SeedNumber);
        _pData.SkillCoolStartTime = _pData.Datas?.skillcool ?? 0f;

        // 13. race
        PvpRace = LeaderAction.ParseRace(TableManagerCS.instance.HeroTable?.FindHeroBase(_pData.Index)?.race);
        if (GetComponent<MonsterAction>() is null && GetComponent<LeaderAction>() is null) ApplyKindReaches();

        // 14. shown or hidden
        if (_IsView) SetReloadObjects();
        ShowUnit(_IsView);

        // 15. to 17.
        SetNormalSize(Transform.LocalScale.X);
        SetSize(GetNormalSize());
        Shield_Gauge = UnitBillboard.Gauge(UI_BillboardObject, ShieldGauge);
        WhoAmI = WHO_AM_I.IM_PEOPLE;
        SynastryInfo.InitSynastry(_pData.Datas?.synastry ?? 0);
        var voices = TableManagerCS.instance.HeroTable?.skillVoice?.Find(v => v is not null && v.uidx == _pData.Index);
        SkillVoices = voices is null ? new List<int>() : new List<int>(voices.Voices);
        if (voices is null) Debug.Log(_pData.Index + " Not Find Voice");
    }

    /// <summary>
    /// The template's shadow and the side's ground ring, the billboard with the side's HP bar, the idle motion, the hit
    /// spark, the damage numbers and the record (the hero's and the pet's set-up share them).
    /// </summary>
    private void SetShadowsBillboardAndRecord(PlayersData _pData)
    {
        ShadowObject = Transform.Find("Shadow")?.GameObject;
        if (Resmanager.LoadEffectTemplate(ShadowRingPath) is { } ring)
        {
            ShadowObject_L = Instantiate(ring);
            ShadowObject_L.Transform.SetParent(Transform, false);
            ShadowObject_L.Transform.LocalPosition = new Vector3(0, 0.008f, 0);
            ShadowObject_L.Transform.LocalRotation = ring.Transform.LocalRotation;
            foreach (var p in ShadowObject_L.GetComponentsInChildren<ParticleEmitter>(true))
                p.StartColor = pvpType == CREATURE_TYPE.PVP_MYTEAM ? MyRingColor : EnemyRingColor;
            foreach (var r in ShadowObject_L.GetComponentsInChildren<Renderer>(true))
                r.Material.SetColor("_Color", (pvpType == CREATURE_TYPE.PVP_MYTEAM ? MyRingColor : EnemyRingColor).WithAlpha(0.7f));
            ShadowObject_L.Transform.FindDeep("DarkPlane")?.GameObject.SetActive(false);
        }
        LoadBillboardObject();
        HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, SideGauge);
        SetAnimation(BATTLE_IDLE_DATA, false);
        LoadEffectObject();
        LoadDamageNumberObject();
        pLeaderData = _pData;
    }

    /// <summary>Shown: the agent stops and no attack is pending; the shadows, the HP bar, the model and the agent follow, and so does taking part.</summary>
    private void ShowUnit(bool _IsView)
    {
        if (_IsView)
        {
            resetNavMesh(false);
            bPressAttack = false;
        }
        if (ShadowObject.Alive()) ShadowObject.SetActive(_IsView);
        if (ShadowObject_L.Alive()) ShadowObject_L.SetActive(_IsView);
        UnitBillboard.ShowChild(UI_BillboardObject, SideGauge, _IsView);
        if (AnimationObject.Alive()) AnimationObject.SetActive(_IsView);
        if (pNavMesh.Alive()) pNavMesh.Enabled = _IsView;
        IsActionStart = _IsView;
    }

    /// <summary>
    /// Sets a pet up from its record (nothing in the battles makes PvP pets; the manager's pet lists stay empty): the
    /// manager, id and name, the pet kind with its collider off, the brain, an agent that gives way to the heroes
    /// (priority 60), the pet's scale, its own copy of the model dressed in its costume, then the hero's shadows,
    /// billboard, idle, spark, numbers and record; shown or hidden, sized, its billboard hidden; an awakened pet stands
    /// a little ahead.
    /// </summary>
    public void InitPetAction2(PlayersData _pData, int _SeedNumber, bool _IsView, float radius, GameObject? _AnimationObject, GameObject? _CostumeObject)
    {
        // 1. manager, id, name, kind; the pet's body takes no hits
        pPvpManager = GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
        HeroID = _SeedNumber;
        Name = Name.Replace("(Clone)", "").Trim();
        CreatureType = CREATURE_TYPE.PET_TYPE;
        _ObjectActionManagerType = ObjectActionManagerType.PvpAction;
        charController ??= GetComponent<CharacterBody>();
        if (charController is not null) charController.Enabled = false;
        GameObject.Layer = LayerOf(CharacterLayer);

        // 2. the brain and an agent that gives way
        var aiObject = Transform.Find(AiPath)?.GameObject;
        AI_Module = aiObject is null ? null : aiObject.GetComponent<PvpAI>() ?? aiObject.AddComponent<PvpAI>();
        if (AI_Module is null) LogMissing("has no brain anchor '" + AiPath + "'");
        initNavMesh(charController?.Radius ?? 0.5f, charController?.Height ?? CharacterHeight());
        pNavMesh!.AvoidancePriority = 60;
        avoidancePriority = 60;

        // 3. scale
        var scale = Hub.FindPetLocalScale(_pData.Index);
        Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;

        // 4. the model: the pet's own copy, dressed
        AnimationResource = _AnimationObject;
        CostumeResource = _CostumeObject;
        if (_AnimationObject is not null)
        {
            var model = Instantiate(_AnimationObject);
            model.Name = _AnimationObject.Name.Replace("(Clone)", "").Trim();
            model.Transform.SetParent(Transform, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = _AnimationObject.Transform.LocalScale;
            AnimationObject = model;
            AnimationComponent = model.GetComponentInChildren<Animation>(true);
            if (AnimationComponent is not null) AnimationComponent.AnimateWhenOffscreen = true;
        }
        else
        {
            LogMissing("has no model (AnimationResource); it stands without one");
        }
        SetCostumeObject(_CostumeObject);

        // 5. shadows, billboard and bar, idle, spark, numbers, the record (no passive runners, skill or race)
        SetShadowsBillboardAndRecord(_pData);

        // 6. shown or hidden, sized, no billboard
        ShowUnit(_IsView);
        SetNormalSize(Transform.LocalScale.X);
        SetSize(GetNormalSize());
        if (UI_BillboardObject.Alive()) UI_BillboardObject!.SetActive(false);
        WhoAmI = WHO_AM_I.IM_PET;

        // 7. an awakened pet steps ahead of its place
        if (_pData.Grade == GameConstraints.Pet_AwakenGrade && pNavMesh.Alive())
            pNavMesh.Warp(Transform.Position + Transform.Forward * (GameConstraints.AwakenPetPVPSummonPosLength * 0.1f));
    }

    /// <summary>
    /// Dresses the pet's model in its costume (the costume component found below the model, or made as a child named
    /// like it); logged without one. Then the scene's toon light on every renderer and the model's colours read again.
    /// </summary>
    public void SetCostumeObject(GameObject? _CostumeResource)
    {
        if (AnimationObject is { } model && _CostumeResource is not null)
        {
            var cloth = model.GetComponentInChildren<ClothChangeCS>(true);
            if (cloth is null)
            {
                var holder = new GameObject(model.Name);
                holder.Transform.SetParent(model.Transform, false);
                cloth = holder.AddComponent<ClothChangeCS>();
            }
            else
            {
                cloth.GameObject.Name = model.Name;
            }
            cloth.SetHeroCostume(model, _CostumeResource);
        }
        else if (_CostumeResource is null)
        {
            Debug.LogError("[Error] PVP Costume Not Found " + Name);
        }
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) Hub.ChangeCubemap(r.GameObject);
        InitObjectColor();
    }

    /// <summary>The lobby's toon light becomes the scene's, and every renderer below the unit takes it.</summary>
    public void InitLobbyCubeMap(Texture? _temTexture)
    {
        Hub.setToonLightTexture(_temTexture);
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) Hub.ChangeCubemap(r.GameObject);
    }

    /// <summary>The reaches of a template without authored ones, by the hero's attack kind.</summary>
    private void ApplyKindReaches()
    {
        var ranged = pLeaderData?.Datas?.atkType == HeroAttackType.range;
        AttackTargetDistance = ranged ? RangedAttackReach : MeleeAttackReach;
        SkillTargetDistance = ranged ? RangedSkillReach : MeleeSkillReach;
        Debug.Log(Name + " AttackTargetDistance:" + AttackTargetDistance + " SkillTargetDistance:" + SkillTargetDistance + " (by attack kind)");
    }

    /// <summary>The billboard child of the unit's side: the green bar for the player's side, the red one for the enemy.</summary>
    private string SideGauge => pvpType == CREATURE_TYPE.PVP_MYTEAM ? MyGauge : EnemyGauge;

    /// <summary>The hit spark template.</summary>
    public void LoadEffectObject() => NormalDamageEffect = Resmanager.LoadEffectTemplate(DamageEffectPath);

    /// <summary>Keeps the pets' buff list in the unit's record.</summary>
    public void AddPetBuffSkill(List<PetBuffData> _buffdata)
    {
        if (pLeaderData is not null) pLeaderData.PetBuffSkillData = _buffdata;
    }

    /// <summary>A trigger capsule the size of the agent around the unit's centre.</summary>
    public void InitRayCollider()
    {
        RayCheckCollider = GameObject.AddComponent<CapsuleCollider>();
        RayCheckCollider.IsTrigger = true;
        RayCheckCollider.Radius = 1.5f;
        RayCheckCollider.Height = AgentHeight;
        if (charController is not null) RayCheckCollider.Center = charController.Center;
    }

    public void SetStartAnimation() => SetAnimation(BATTLE_IDLE_DATA, false);

    /// <summary>Stops and idles the unit and takes it out of the battle.</summary>
    public void SetWaitLeader()
    {
        resetNavMesh(false);
        SetAnimation(BATTLE_IDLE_DATA, false);
        IsActionStart = false;
    }

    public void SetAiMode()
    {
        resetNavMesh(false);
        bPressAttack = false;
    }

    public void StopAttack() => bPressAttack = false;

    /// <summary>Each step of the reservation countdown tween sets the bar (not while the unit is held).</summary>
    public void UpdatePVPReservationBillBoardGauge(float value)
    {
        if (!IsGameReady && HP_Gauge is not null) HP_Gauge.Value = value;
    }
}
