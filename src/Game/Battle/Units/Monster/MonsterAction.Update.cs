using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's heartbeat: what one monster does in one frame, in a fixed order of 24 steps (a step that says stop
/// ends the frame for this unit), and the states it runs itself (battle idle, idle, walk, death).
/// </summary>
public partial class MonsterAction
{
    /// <summary>The spawn effect shows at the end of the wait, the model 0.5 s later, the appearance ends after 0.7 s.</summary>
    public const float SpawnModelTime = 0.5f;
    public const float SpawnEndTime = 0.7f;

    /// <summary>Seconds the HP gauge stays up after damage.</summary>
    public const float HpGaugeShowTime = 3f;

    /// <summary>Seconds a dead monster of the dying kinds stays before it is removed; its agent stops earlier.</summary>
    public const float DieRemoveTime = 6f;
    public const float DieAgentOffTime = 3.5f;

    /// <summary>
    /// How close to its reach a walk counts as arrived: the agent takes no step shorter than this, so a walk that
    /// is a hair short would otherwise never end.
    /// </summary>
    public const float WalkArriveTolerance = 0.001f;

    /// <summary>The name of the spawn motion record (the event camera and the stalker branch look for it).</summary>
    public const string SpawnMotionName = "SPAWN";

    protected override void Update()
    {
        // 1-2: set up, stage manager known
        if (!IsActionStart) return;
        // the frame reads these parts of the unit and these objects far apart: asked for together, their loads from
        // memory overlap
        MemoryHint.Fetch(ref HpGaugeStartTime);
        MemoryHint.Fetch(ref HP_Gauge);
        MemoryHint.Fetch(ref _PveManager);
        MemoryHint.Fetch(ref KnockBackData);
        MemoryHint.Fetch(CurrentAnimationData);
        MemoryHint.Fetch(HP_Gauge);
        MemoryHint.Fetch(GaugeObjectHint());
        // the brain's switches and the player's version lie past their objects' first two lines
        MemoryHint.Fetch(AI_Module, 3);
        MemoryHint.Fetch(AnimationComponent, 3);
        MemoryHint.Fetch(AnimationObject);
        MemoryHint.Fetch(pNavMesh);
        MemoryHint.Fetch(_motionClip);
        MemoryHint.Fetch(ObjectAdapterData, 3);
        MemoryHint.Fetch(ExternalAdapterData, 3);
        // the status engines look at their lists' counts, the heals at the maximum HP far into the stat record
        MemoryHint.Fetch(BuffDataList);
        MemoryHint.Fetch(TroubleDataList);
        MemoryHint.Fetch(HealDataList);
        MemoryHint.Fetch(Datas, 3);
        var stage = Stage;
        // 3: twist time-out
        UpdateTwistTimeOut();
        // 4: delayed appearance
        if (IsSpawnType)
        {
            UpdateSpawnPhase();
            return;
        }
        // 5: motion clock
        if (CurrentAnimationData is { } playing) playing.AnimationStartTime += Time.DeltaTime;
        // 6: stalker payout
        if (IsStalkerHeartPlay)
        {
            UpdateStalkerPayout();
            return;
        }
        // 7: outbreak Lution boss forming
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE && stage is { IsLutionBossCreate: true })
        {
            if (Hub.OutBreakDungeon?.Bases?.dtype == 3 && IsForcedMoveForBoss)
            {
                if (pNavMesh is { Enabled: false }) pNavMesh.Enabled = true;
                if (!IsPlayAnimation(DOWN_E_DATA)) ForcedUpdateMoveForBoss(stage.LutionBossTrasform);
            }
            return;
        }
        // 8: event camera of a boss
        if (IsEventCameraMode())
        {
            SetEventCameraMode();
            return;
        }
        // 9: gauge and hit flash
        UpdateHP_Gauge();
        UpdateColorChange();
        // 10: boss raid
        if (Mode == GAME_TYPE.MODUNGEON_GAME_TYPE)
        {
            UpdateMOSystem();
            return;
        }
        // 11: basic-play tutorial boss
        if (!UpdateTutorial()) return;
        // 12: death
        if (MonsterHP <= 0f)
        {
            resetNavMesh();
            SetDeath();
            RemoveTargetPassiveEffect(THIRDSKILL_TYPE.NONE_TYPE);
            UpdateDeathAniState();
            return;
        }
        // 13: holding still
        if (IsGameReady || IsTutorialPause)
        {
            if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
            resetNavMesh();
            return;
        }
        // 14: healers, stalkers and special monsters move by their own brains
        if (MonsterKinds.IsNoCollision(MonsterType)) return;
        // 15: super armour
        NormalMonSuperArmor?.UpdateSuperArmorTime();
        // 16: the leader is the target; a transformation takes the frame
        EnemyObject = Hub.LeaderObject;
        if (!EnemyObject.Alive()) return;
        if (UpdateMonsterTransformation()) return;
        // 17: devil-boss stat steps
        if (Mode == GAME_TYPE.GUILDRAID_GAME_TYPE) UpdateGuildTowerBossStat();
        else UpdateBossStat();
        // 18: timeline
        // the walk state reads the model's turn and the remembered clip state: their objects are known by now
        if (AnimationObject is { } model) MemoryHint.Fetch(model.Transform);
        MemoryHint.Fetch(_motionClip.Last);
        var current = CurrentAnimationData;
        updateMotionEffect(current);
        if (!KnockBackData.IsKnockBack) updateMotionMove(current);
        UpdateMotionSendMethod(current);
        // 19: status engines, in this order
        UpdateKnockBack();
        UpdateBuffData();
        UpdateTroubleData();
        UpdateHealData();
        UpdatePassiveData();
        Update_A11_TYPE();
        StartThirdSkill(THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
        StartThirdSkill(THIRDSKILL_TYPE.MAGICROOM_TYPE);
        UpdateElectricArmorMode();
        AreaEffectUpdate();
        UpdateDivineShield();
        UpdateDivineShieldGauge();
        UpdateHeailingWave();
        if (IsCorrectPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) || IsCorrectPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE))
        {
            foreach (var runner in skillThirdList)
            {
                if (runner.GetSkillType() is THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) runner.Update();
            }
        }
        // 20: knock-back, stun and horror let only the reaction states run
        if (KnockBackData.IsKnockBack || IsStunMode || IsHorrorMode)
        {
            RunReactionState();
            return;
        }
        // 21: held in place
        if (IsFreezeMode || IsStoneMode)
        {
            SetDestination(FreezePosition);
            if (AgentUsable) pNavMesh!.Velocity = Vector3.Zero;
            ResetNavPath();
            return;
        }
        // 22: confusion
        if (IsConfusionMode)
        {
            UpdateConfusionMode();
            return;
        }
        // 23: a leader in shadow cannot be seen
        if (GetEnemyShadow())
        {
            resetNavMesh();
            if (!MonsterKinds.IsReactionState(CurrentActionState))
            {
                CurrentActionState = ActionState.IDLE;
                CurrentAnimationData = IDLE_DATA;
            }
        }
        // 24: the state
        switch (CurrentActionState)
        {
            case ActionState.BATTLE_IDLE:
                UpdateBattleIdleState();
                break;
            case ActionState.IDLE:
                UpdateIdleState();
                break;
            case ActionState.WALK:
                UpdateWalkState();
                break;
            case ActionState.DOWN_S:
            case ActionState.DOWN_L:
            case ActionState.DOWN_E:
            case ActionState.HIT:
                RunReactionState();
                break;
            case >= ActionState.ATTACK_1 and <= ActionState.ATTACK_4:
                UpdateAttackState();
                break;
            case >= ActionState.SKILL_01 and <= ActionState.SKILL_04:
                UpdateSkillState();
                break;
        }
    }

    /// <summary>The reaction states by their handlers; every other state does nothing here.</summary>
    private void RunReactionState()
    {
        switch (CurrentActionState)
        {
            case ActionState.DOWN_S:
                UpdateDownS_State();
                break;
            case ActionState.DOWN_L:
                UpdateDownL_State();
                break;
            case ActionState.DOWN_E:
                UpdateDownE_State();
                break;
            case ActionState.STUN:
                UpdateStunState();
                break;
            case ActionState.HIT:
                UpdateHitState();
                break;
        }
    }

    /// <summary>Twist dungeon: when the time attack has run out here, the monster dies without its item drops.</summary>
    private void UpdateTwistTimeOut()
    {
        if (Mode != GAME_TYPE.TWISTDUNGEON_GAME_TYPE || Stage?.GetTwistTimeOutDie() != true) return;
        IsSpawnType = false;
        TwistDropInfo.Clear();
        SetDeath();
    }

    /// <summary>The delayed appearance: spawn effect at the end of the wait, model 0.5 s later, done after 0.7 s.</summary>
    private void UpdateSpawnPhase()
    {
        if (IsMonsterDeath)
        {
            IsSpawnType = false;
            return;
        }
        SpawnStartTime += Time.DeltaTime;
        if (SpawnStartTime > SpawnEndTime)
        {
            MakeAnimationObject();
            IsSpawnType = false;
        }
        else if (SpawnStartTime >= SpawnModelTime)
        {
            MakeAnimationObject();
        }
        else if (SpawnStartTime >= 0f)
        {
            CreateSpawnEffect();
        }
    }

    /// <summary>The spawn effect of the monster's element, once.</summary>
    public void CreateSpawnEffect()
    {
        var stage = Stage;
        if (stage?.SpawnResources is not { } templates || IsSpawnObject) return;
        if (stage.EventCamInfo.IsEventMode && CheckAdventureBeAboveSeal()) return;
        var element = Datas?.synastry ?? 0;
        if (element < 0 || element >= templates.Length || templates[element] is not { } template) return;
        Instantiate(template, Transform.Position, template.Transform.Rotation);
        IsSpawnObject = true;
    }

    /// <summary>The stalker's payout: after its heart motion the drop is taken, the kill recorded and it leaves the enemy list.</summary>
    private void UpdateStalkerPayout()
    {
        if (CurrentAnimationData is { } m && m.Name == SpawnMotionName)
        {
            updateMotionEffect(m);
            if (IsPlayAnimation(m)) return;
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        }
        Hub.IngameGainItems.SetIngameReward(DropItem);
        Hub.AddDieData(DieMonster_Data);
        Hub.EnemyList?.Remove(GameObject);
        IsStalkerHeartPlay = false;
    }

    /// <summary>The opening event camera runs on a boss.</summary>
    public bool IsEventCameraMode() => Stage?.EventCamInfo.IsEventMode == true && MonsterKinds.IsBoss(MonsterType);

    /// <summary>During the event camera: hidden under the new camera, else shown playing its spawn motion once.</summary>
    public void SetEventCameraMode()
    {
        if (Stage?.EventCamInfo.IsNewEventCamera == true)
        {
            AnimationObjectSetActive(false);
            return;
        }
        if (CurrentAnimationData?.Name == SpawnMotionName) return;
        AnimationObjectShow();
        SetAnimation(SPAWN_DATA, ActionState.SPAWN);
    }

    // the gauge's object, remembered beside the gauge it was taken from, so that a frame can ask for it ahead
    // without first waiting for the gauge, and switch it off without reading the gauge
    private Engine.World.GaugeBillboard? _gaugeSeen;
    private GameObject? _gaugeObjectSeen;

    private GameObject? GaugeObjectHint()
    {
        var gauge = HP_Gauge;
        if (!ReferenceEquals(gauge, _gaugeSeen))
        {
            _gaugeSeen = gauge;
            _gaugeObjectSeen = gauge.Alive() ? gauge.GameObject : null;
        }
        return _gaugeObjectSeen;
    }

    /// <summary>Hides the gauge 3 s after the last damage, else fills it with the HP share.</summary>
    public void UpdateHP_Gauge()
    {
        if (HP_Gauge is null) return;
        if (Now - HpGaugeStartTime >= HpGaugeShowTime)
        {
            // the gauge's object as remembered beside it (a component stays on its object): the hidden gauge of every
            // monster out of the fight is switched off again each frame without reading the gauge itself
            (GaugeObjectHint() ?? HP_Gauge.GameObject).SetActive(false);
            return;
        }
        var max = Datas?.maxHp ?? 0f;
        HP_Gauge.Value = max > 0f ? MonsterHP / max : 0f;
    }

    /// <summary>Ends the white hit flash after 0.12 s (0.06 s in the boss raid) and puts the debuff tint back.</summary>
    public void UpdateColorChange()
    {
        if (!IsColorChange) return;
        var length = Mode == GAME_TYPE.MODUNGEON_GAME_TYPE ? 0.06f : 0.12f;
        if (Now - StartColorChangeTime <= length) return;
        IsColorChange = false;
        FlashAndTint(false, TroubleDataList.Count > 0 || !IsShadowMode ? GetTroubleDataColor(TroubleDataList) : null);
    }

    /// <summary>
    /// The basic-play tutorial's boss after its defeat under the close-up camera: a devil boss roars once, and the
    /// rest of the update waits while any clip plays. True when the rest of the update runs.
    /// </summary>
    public bool UpdateTutorial()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial.CurrentTutorial != TutorialID.InGameBasicPlay || !tutorial.BossDeath || Stage?.GetCameraClossUp() != true) return true;
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE && !IsBossAngry)
        {
            resetNavMesh();
            ActiveTutorialBossAnimation();
            IsBossAngry = true;
        }
        if (AnimationComponent?.IsPlayingAny == true) return false;
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        return true;
    }

    /// <summary>The tutorial boss's anger: its clip "Spawn_Tuto" once.</summary>
    public void ActiveTutorialBossAnimation()
    {
        if (AnimationComponent?["Spawn_Tuto"] is not { } clip) return;
        AnimationComponent.Stop();
        AnimationComponent.Play(clip.Name);
        clip.WrapMode = WrapMode.Once;
    }

    /// <summary>The reach for walking: the skill distance while the brain holds a skill, else the attack distance.</summary>
    private float Reach => AI_Module?.IsSkillReservationMode == true ? SkillTargetDistance : AttackTargetDistance;

    /// <summary>Boss-like kinds face the target; the walk flag sends an out-of-reach monster walking; else the idle loops.</summary>
    public void UpdateBattleIdleState()
    {
        if (MonsterKinds.IsBossLike(MonsterType) && EnemyObject.Alive()) SetMonsterDirection(EnemyObject.Transform.Position, 0f);
        if (AI_Module?.IsNormalMoveMode == true)
        {
            if (GetEnemyDistance() - Reach + 0.1f > WalkArriveTolerance)
            {
                SetAnimation(WALK_DATA, ActionState.WALK);
                SetMoveSpeed(1f);
            }
            return;
        }
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>Back to battle idle when the idle clip has ended.</summary>
    public void UpdateIdleState()
    {
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>
    /// Walks toward the target until the edge distance is 0.1 inside the reach; the walk motion is asked for again
    /// every frame (its clock restarts, its looping clip keeps playing).
    /// </summary>
    public void UpdateWalkState()
    {
        if (!EnemyObject.Alive()) return;
        var to = EnemyObject.Transform.Position - Transform.Position;
        var direction = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Transform.Forward;
        var d = GetEnemyDistance() - Reach + 0.1f;
        if (d <= WalkArriveTolerance)
        {
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
            resetNavMesh();
            return;
        }
        SetDestination(Transform.Position + direction * d);
        if (pNavMesh is not null) SetMonsterDirection(pNavMesh.SteeringTarget, 0f);
        SetAnimation(WALK_DATA, ActionState.WALK);
        SetMoveSpeed(1f);
    }

    /// <summary>A dead monster's state: the down states, or the death state.</summary>
    public void UpdateDeathAniState()
    {
        if (CurrentActionState == ActionState.DIE) UpdateDieState();
        else if (CurrentActionState is ActionState.DOWN_S or ActionState.DOWN_L or ActionState.DOWN_E) RunReactionState();
    }

    /// <summary>6 s into the death motion the spawn point is freed and the monster removed; its agent stops from 3.5 s.</summary>
    public void UpdateDieState()
    {
        var clock = CurrentAnimationData?.AnimationStartTime ?? 0f;
        if (clock > DieRemoveTime)
        {
            Stage?.SetMonsterPatternNumber(DieMonster_Data?.PositionIndex ?? 0);
            Destroy(GameObject);
            return;
        }
        if (clock >= DieAgentOffTime) SetAgentEnabled(false);
    }

    /// <summary>The clean-up after the base's: the model and the navigation marker go with the unit.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        CountBossKind(false);
        if (AnimationObject.Alive())
        {
            Debug.Log("[MonsterAction] destroy model " + AnimationObject.Name);
            Destroy(AnimationObject);
        }
        if (MonsterIcon.Alive()) Destroy(MonsterIcon);
    }
}
