using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// The boss-raid side of a supporter or pet: the room reports of its moves, stops, attacks, skills and heals, the
/// frame of the local player's pet and of other players' pets, and the operations that apply the room's messages
/// about the unit. No battle flow makes supporter or pet units in the boss raid yet and nothing routes room
/// messages to them: a raid party mode names their ids and owner (<see cref="SetCuID"/>; the owner's player object
/// and the heal targets come from the stage's raid lists) and calls the receivers; the senders test the game type
/// first, so outside the raid they do nothing.
/// </summary>
public partial class SupporterAction
{
    public int cu_id;
    public long acc_id;
    public bool IsMOSupporter;
    public bool IsMoSupporterUse;
    public bool IsAttackSkill;
    public float Mo_TicTimer;
    public float MaxTicTime = 0.5f;
    public Vector3 Mo_DestPosition;
    public Vector3 Mo_DestRotation;
    public bool MO_DungeonCharacterDeath;
    public bool MO_DungeonBossDisappear;
    public bool bObjectCreation;

    /// <summary>The owner's player object in the raid when the stage's leader list does not hold the owner (the unit follows it).</summary>
    [NotCopied] public GameObject? MoOwnerObject;

    public void SetCuID(int _cu_id, long _acc_id) => (cu_id, acc_id) = (_cu_id, _acc_id);

    public void InitCuID(int _cu_id, long _acc_id) => (cu_id, acc_id) = (_cu_id, _acc_id);

    /// <summary>Names the unit's owner in the raid and whether it is the local player's.</summary>
    public void SetMoOwner(GameObject? owner)
    {
        MoOwnerObject = owner;
        FindLeader();
    }

    private Vector3 Euler => Root.EulerAngles;

    private string CurrentClip => CurrentAnimationData?.Animation_Name ?? "";

    // ---- reports ---------------------------------------------------------------------------------------------------

    /// <summary>A pet's move: at once when it starts running, then at most once per report period.</summary>
    public void OrderMoPetMove(Vector3 _Offset, float _Speed)
    {
        if (!IsBossRaid || !IsPet) return;
        if (Mo_TicTimer < MaxTicTime && CurrentClip == "Run") return;
        Mo_TicTimer = 0f;
        MOConnection.instance.MoveForward(cu_id, Root.Position, _Offset, _Speed);
    }

    /// <summary>A pet's stop: a standing pet at most once per report period, any other at once.</summary>
    public void OrderMoPetStop()
    {
        if (!IsBossRaid || !IsPet) return;
        if (Mo_TicTimer < MaxTicTime && CurrentClip is "Battle_Idle" or "Idle") return;
        Mo_TicTimer = 0f;
        MOConnection.instance.MoveStop(cu_id, Root.Position, Euler);
    }

    /// <summary>The unit put at an absolute point (supporters and pets), at most once per report period.</summary>
    public void OrderMoUpdatePosition(Vector3 _Offset, float _Speed)
    {
        if (!IsBossRaid || Mo_TicTimer < MaxTicTime) return;
        Mo_TicTimer = 0f;
        MOConnection.instance.UpdatePosition(cu_id, Root.Position, _Offset, _Speed);
    }

    /// <summary>A pet's combo swing, never held back, with the swing's dealt-damage record.</summary>
    public void OrderMoPetAttack()
    {
        if (!IsBossRaid || !IsPet) return;
        MOConnection.instance.UsingSkill(cu_id, Root.Position, Euler, (int)ActType.CommonAttack, CurAttackNumber, null, 0);
        SetMoDealtDamageData(false, ActType.CommonAttack);
    }

    /// <summary>The local player's supporter asks the room for its attack skill (the summon waits for the room's answer).</summary>
    public void OrderMoAttackSkill()
    {
        if (!IsBossRaid || !IsMOSupporter || IsMoSupporterUse) return;
        _PveManager?.SetMoWaitCoolTime();
        SetMoDealtDamageData(true, ActType.ActiveSkill);
        SendSkillReport();
    }

    /// <summary>The local player's supporter asks the room for its heal skill.</summary>
    public void OrderMoHealSkill()
    {
        if (!IsBossRaid || !IsMOSupporter || IsMoSupporterUse) return;
        _PveManager?.SetMoWaitCoolTime();
        SendSkillReport();
    }

    private void SendSkillReport()
    {
        var here = Root.Position;
        MOConnection.instance.UsingSkill(pSupporterData?.cu_id ?? cu_id, here, here, (int)ActType.ActiveSkill, pSupporterData?.Index ?? 0, null, 0);
    }

    /// <summary>A new dealt-damage record in the snapshot: the hero's index for a skill, swing 1 for an attack.</summary>
    public void SetMoDealtDamageData(bool _IsSkill, ActType _ActType)
    {
        if (!IsBossRaid) return;
        PlayCombatData.MoTryDealtDamage = new HitSkillEffects.TryDealtDamage
        {
            giver_cu_id = cu_id, dmgAttackType = 1,
            actType = _IsSkill ? (int)_ActType : 0,
            skillNo = _IsSkill ? pSupporterData?.Datas?.idx ?? 0 : 1,
        };
    }

    /// <summary>The heal request to the room: the giver's id, the heal truncated, its tick count (0 for an instant heal).</summary>
    public void OrderTryHealing(int _Targetidx, PlayersData? _GiveObject, float _Heal, int _SkillNo, ActType _ActType)
    {
        var primary = _GiveObject?.PrimarySkillData;
        MOConnection.instance.HitSkillEffects_TryHealing(new HitSkillEffects.TryHealing
        {
            giver_cu_id = _GiveObject?.cu_id ?? 0, target_cu_id = _Targetidx, heal = (int)_Heal, actType = (int)_ActType, skillNo = _SkillNo,
            tickcnt = primary?.SkillType == SKILL_TYPE.INSTANTLY_HEAL_TYPE ? 0 : (int)(primary?.SkillMaxTime ?? 0f),
        });
    }

    // ---- the grant test's raid rules -------------------------------------------------------------------------------

    /// <summary>
    /// In the raid a skill needs the game state and a standing leader; a heal also a standing target player: the
    /// stage's chosen heal target, else (asked by the button or without the raid's auto play) the leader's own row of
    /// the raid players, whose unit the stage's unit list holds with a living hero.
    /// </summary>
    private bool BossRaidGrant(bool byButton)
    {
        if (_PveManager is not { Mostate: MO_STATE.GAME_STATE } stage || pLeaderAction is null || pLeaderAction.IsHeroDeath) return false;
        if (!IsHealData(SKILL_KIND.PRIMARY)) return true;
        var raidAuto = Hub.IsMO_AutoMoveMode && Hub.IsMO_AutoSkillMode;
        var slot = stage.HealTarget;
        if (slot == -1 && (byButton || !raidAuto)) slot = stage.RaidUserInfoIdx.IndexOf(pLeaderAction.cu_id);
        if (slot < 0 || slot >= stage.RaidUserInfoIdx.Count) return false;
        var target = stage.RaidUserInfoIdx[slot];
        return stage.GetMoSaveDataList().Any(d => d.cu_id == target && d.MoPlayObject.Alive()
            && d.MoPlayObject!.GetComponent<LeaderAction>() is { IsHeroDeath: false });
    }

    // ---- heal amounts ----------------------------------------------------------------------------------------------

    /// <summary>(P + P × (spPW + a2 × 0.01) × 0.01) × maxHp ÷ 100, P the primary skill's power percent.</summary>
    public float CalcHeal(ActType _ActType)
    {
        var b = pSupporterData?.Datas ?? new CombatUnitAbilities_Client();
        var p = pSupporterData?.PrimarySkillData?.SkillPowerPersent ?? 0f;
        return (p + p * (b.spPW + b.a2 * 0.01f) * 0.01f) * b.maxHp / 100f;
    }

    /// <summary>h + h × 0.01 × (the negative part of n1 + the positive part of n2).</summary>
    public float CalcHealv2(float _heal)
    {
        var b = pSupporterData?.Datas ?? new CombatUnitAbilities_Client();
        return _heal + _heal * 0.01f * (MathF.Min(b.n1, 0f) + MathF.Max(b.n2, 0f));
    }

    // ---- receivers -----------------------------------------------------------------------------------------------

    /// <summary>The room grants the summon: the unit appears 2.5 from the leader towards the target in its skill (once per summon).</summary>
    public void ReceiveMoSummon(bool bMyPC, ActType _ActType)
    {
        if (pSupporterData is not { } data || data.IsSummonMode) return;
        if (bMyPC)
        {
            if (_ActType == ActType.ActiveSkill && IsHealData(SKILL_KIND.PRIMARY)) receiveUsingSkillAck_MoHeal(ActType.ActiveSkill);
            else receiveUsingSkillAck_MoAttack(_ActType);
        }
        if (pNavMesh.Alive()) pNavMesh.Enabled = true;
        PlaceForSkill(GetStartPosition(4));
        if (IsAttackSkill && pLeaderObject.Alive())
        {
            EnemyObject = Find_TargetObject(pLeaderObject.Transform, SkillTargetDistance, true);
            if (EnemyObject is { } target) SetSupporterDirection(target.Transform.Position);
        }
        setSupporterView(true);
        if (bMyPC)
        {
            pLeaderAction?.SetLeaderMoveLock_On();
            _PveManager?.SetTotalCoolTime();
        }
        IsSkillMode = true;
        data.IsSummonMode = true;
        DrawStartEffect();
        if (_ActType == ActType.ActiveSkill)
        {
            SetAttackData(true, CurAttackNumber + 1, ATTACK_KIND.PRIMARY1);
            SetAnimation(FirstSkillMotion, true);
        }
        else if ((int)_ActType == ActTypeNone)
        {
            Debug.LogError("이제 이 에러가 나오면 안됨");
        }
    }

    /// <summary>The act kind that marks no act at all.</summary>
    public const int ActTypeNone = 20000;

    private void StartAcknowledgedSkill(ActType act)
    {
        if (pSupporterData is not { } data) return;
        data.SummonStartTime = 0f;
        if (data.ThirdSkillData is { } passive) passive.PassiveStartTime = 0f;
        if (act == ActType.ActiveSkill)
        {
            data.IsSkillCoolTime = true;
            data.SkillCoolStartTime = 0f;
        }
        SkillStartTime = 0f;
    }

    public void receiveUsingSkillAck_MoAttack(ActType _ActType)
    {
        StartAcknowledgedSkill(_ActType);
        IsMoSupporterUse = IsAttackSkill = true;
        if (!pLeaderObject.Alive()) return;
        EnemyObject = Find_TargetObject(pLeaderObject.Transform, SkillTargetDistance, true);
        if (EnemyObject is { } target) FaceFlat(pLeaderObject.Transform, target.Transform.Position);
    }

    /// <summary>
    /// The room's heal acknowledgement: the heal (raised by the target leader's healing rate) goes to the target
    /// player, the stage's chosen heal target or else the leader's own row of the raid players.
    /// </summary>
    public void receiveUsingSkillAck_MoHeal(ActType _ActType)
    {
        StartAcknowledgedSkill(_ActType);
        var heal = CalcHeal(_ActType);
        if (_PveManager is not { } stage) return;
        var slot = stage.HealTarget;
        if (slot == -1 && pLeaderAction is { } me) slot = stage.RaidUserInfoIdx.IndexOf(me.cu_id);
        if (slot < 0 || slot >= stage.RaidUserInfoIdx.Count) return;
        var target = stage.RaidUserInfoIdx[slot];
        var healed = stage.GetMoSaveDataList().Select(d => d.cu_id == target && d.MoPlayObject.Alive() ? d.MoPlayObject!.GetComponent<LeaderAction>() : null)
            .FirstOrDefault(l => l is not null);
        if (healed?.pLeaderData?.Datas is { } stats) heal += heal * stats.addHealingRate * 0.01f;
        heal = CalcHealv2(heal);
        IsMoSupporterUse = true;
        IsAttackSkill = false;
        OrderTryHealing(target, pSupporterData, heal, pSupporterData?.Index ?? 0, _ActType);
    }

    public void ReceiveMoMove(Vector3 _curPos, Vector3 _destPos, float _speedScalar)
    {
        Mo_DestPosition = _destPos;
        if (CurrentAnimationData is { } m && FindClipState(m.Animation_Name) is { } state) state.Speed = _speedScalar;
        if (pNavMesh.Alive()) pNavMesh.Speed = MoveSpeed * _speedScalar;
        SetDestination(_destPos);
        SetAnimation(RUN_DATA, false);
    }

    public void ReceiveMoStop(Vector3 _curPos, Vector3 _dirPos)
    {
        Mo_DestPosition = _curPos;
        Mo_DestRotation = _dirPos;
        ResetNavPath();
        SetDestination(_curPos);
        if (Vector3.Distance(Root.Position, _curPos) > 1f)
        {
            SetAnimation(RUN_DATA, false);
            return;
        }
        Root.EulerAngles = _dirPos;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>A mirrored swing: within 5 the unit walks to the room's point, farther it is put there; then it swings.</summary>
    public void ReceiveMoAttack(int _skillNo, Vector3 _curPos, Vector3 _dirPos)
    {
        resetNavMesh(false);
        if (Vector3.Distance(Root.Position, _curPos) <= 5f) SetDestination(_curPos);
        else if (pNavMesh.Alive() && !pNavMesh.Warp(_curPos)) NavWarpFailed_RePosition(_curPos, pNavMesh.Radius);
        Root.EulerAngles = _dirPos;
        SetAnimation(_skillNo >= 0 && _skillNo < ATTACK_DATA.Length ? ATTACK_DATA[_skillNo] : null, true);
        IsAttackMode = true;
    }

    public void ReceiveMoUpdatePosition(Vector3 _curPos, Vector3 _destPos, float _speedScalar)
    {
        ResetNavPath();
        if (pNavMesh.Alive() && !pNavMesh.Warp(_destPos)) NavWarpFailed_RePosition(_destPos, pNavMesh.Radius);
        Mo_DestPosition = _destPos;
    }

    public void ReceivePetSpawn(bool _appear) => SetPetScenarioAppear(_appear);

    // ---- the raid pets' frames -------------------------------------------------------------------------------------

    /// <summary>Another player's pet: plays its mirrored swing, else walks to the room's point.</summary>
    public void UpdateNpcPetState()
    {
        if (!MO_DungeonBossDisappear && IsAttackMode) UpdateMoAttack();
        else UpdateMoMove();
    }

    public void UpdateMoAttack()
    {
        if (CurrentAnimationData is { } motion)
        {
            UpdateAttackSpeed(motion);
            UpdateNPCMotionEffect(motion);
            UpdateMotionSound(motion);
            UpdateMotionSendMethod(motion);
        }
        var clip = CurrentClip;
        var swinging = ATTACK_DATA.Any(a => a is not null && clip.Contains(a.Animation_Name, StringComparison.Ordinal));
        if (!swinging || !IsPlayAnimation(CurrentAnimationData)) IsAttackMode = false;
    }

    public void UpdateMoMove()
    {
        if (Vector3.Distance(Root.Position, Mo_DestPosition) > 0.5f)
        {
            SetAnimation(RUN_DATA, false);
            return;
        }
        Root.EulerAngles = Mo_DestRotation;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>
    /// The local player's pet: its buffs, its summon clock held just past its end, the holds, motion events, the
    /// think pause, only while the phantom is hidden: following, its combo, the raid's leash and return, its kept
    /// target and the reported attack start.
    /// </summary>
    public void UpdatePetState()
    {
        UpdateBuffData();
        if (pSupporterData is { } data) data.SummonStartTime = SummonTime + 0.00001f;
        if (IsGameReady || IsTutorialPause)
        {
            if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, false);
            if (AgentReady) resetNavMesh(false);
            OrderMoPetStop();
            return;
        }
        if (CurrentAnimationData is { } motion)
        {
            UpdateMotionEffect(motion);
            UpdateMotionSound(motion);
            UpdateMotionSendMethod(motion);
        }
        UpdateKillEnemyAwakenSkill();
        if (!IsKnockBack) UpdateMotionMoveCharacter(CurrentAnimationData);
        UpdateKnockBack();
        if (IsKnockBack) return;
        if (IsThinkMode)
        {
            if (Time.TimeSinceStart - ThinkStartTime < ThinkTime) return;
            IsThinkMode = false;
        }
        if (Hub.PhantomObject is not { } phantom || !phantom.Alive() || PhantomModelShown(phantom)) return;
        if (MO_DungeonBossDisappear)
        {
            UpdateMoveMode();
            return;
        }
        if (IsAttackMode)
        {
            UpdateAttackMode();
            return;
        }
        if (!PetMoveToLeader()) return;
        if (!EnemyObject.Alive()) EnemyObject = Find_TargetObject(Root, SearchDistance, false);
        if (EnemyObject is null) return;
        var distance = GetEnemyDistance(GameObject, EnemyObject);
        InitData();
        if (bObjectCreation)
        {
            if (GameObject.Find("Shield") is { } shield) EnemyObject = shield;
            if (GameObject.Find("ObjectUnit") is { } unit) EnemyObject = unit;
        }
        if (distance <= AttackTargetDistance)
        {
            StartCombo();
            OrderMoPetAttack();
        }
        else
        {
            UpdateSupporterAttackMove(distance);
        }
    }
}
