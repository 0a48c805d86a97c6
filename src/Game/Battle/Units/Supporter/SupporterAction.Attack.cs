using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Units.Supporter;

/// <summary>The normal-attack combo, the front check, the attack snapshot, motion play with its timed entries and displacements.</summary>
public partial class SupporterAction
{
    /// <summary>The attack-speed percent of an attack motion: base <c>atkSPD</c> + the buff and the layer percents.</summary>
    public float AttackSpeedPercent => (pSupporterData?.Datas?.atkSPD ?? 100f) + IncreaseAttackSpeedPersent + OriginalAttackSpeedPersent;

    private float MotionSpeedPercent(AnimationData motion) => motion.TimelineSpeedPercent(AttackSpeedPercent);

    /// <summary>
    /// One frame of the combo: a lost target ends it; otherwise the unit faces the target and, at the current
    /// motion's cancel point (or once it ends), starts the next motion; after the last motion the combo ends.
    /// </summary>
    public void UpdateAttackMode()
    {
        if (!TargetStillCounts(EnemyObject))
        {
            EnemyObject = null;
            ResetAttackMode();
            return;
        }
        SetSupporterDirection(EnemyObject!.Transform.Position);
        UpdateAttackSpeed(CurrentAnimationData);
        SetFrontRayCheck();
        var n = CurAttackNumber;
        var motion = n < ATTACK_DATA.Length ? ATTACK_DATA[n] : null;
        if (n + 1 < ATTACK_DATA.Length)
        {
            if (IsPlayAnimation(motion) && !IsCancelMotion(motion)) return;
            CurAttackNumber = n + 1;
            resetNavMesh(false);
            SetAnimation(ATTACK_DATA[n + 1], true);
            SetAttackData(false, n + 2, ATTACK_KIND.NORMAL);
            OrderMoPetAttack();
            return;
        }
        if (IsPlayAnimation(motion)) return;
        ResetAttackMode();
    }

    private static bool TargetStillCounts(GameObject? target)
    {
        if (!target.Alive()) return false;
        if (target.GetComponent<MonsterAction>() is { } m) return m.MonsterHP > 0f && !m.GetShadowMode() && !m.GetReservationReady();
        if (target.GetComponent<BoxObjectAction>() is { } box) return !box.IsBoxOpen;
        if (target.GetComponent<GoblinAction>() is { } goblin) return goblin.GoblinHP > 0f;
        return true;
    }

    /// <summary>The combo ends: the agent stops, battle idle, and the think pause starts.</summary>
    public void ResetAttackMode()
    {
        resetNavMesh(false);
        SetAnimation(BATTLE_IDLE_DATA, false);
        IsAttackMode = false;
        IsThinkMode = true;
        ThinkStartTime = Time.TimeSinceStart;
        OrderMoPetStop();
    }

    /// <summary>Whether the motion's clock has reached its cancel time at the attack speed (which also ends a scale-up).</summary>
    public bool IsCancelMotion(AnimationData? _motion)
    {
        if (_motion?.ActionInfo is not { AttackCancelTime: > 0f } action) return false;
        if (_motion.AnimationStartTime < AnimationData.ScaledTime(action.AttackCancelTime, AttackSpeedPercent)) return false;
        Root.LocalScale = Vector3.One * ScaleSize;
        return true;
    }

    /// <summary>The motion's clip plays at the attack-speed percent ÷ 100.</summary>
    public void UpdateAttackSpeed(AnimationData? _motion)
    {
        if (_motion is not null && FindClipState(_motion.Animation_Name) is { } state) state.Speed = AttackSpeedPercent / 100f;
    }

    /// <summary>The front check's hits, kept so that a check made every frame makes no garbage.</summary>
    private readonly List<RaycastHit> _frontHits = new();

    /// <summary>
    /// The front ray from 1 up along the facing: a living monster that is not a normal one, a treasure box or a goblin
    /// ahead locks the motion's own movement and stops the agent (a living normal monster does not).
    /// </summary>
    public void SetFrontRayCheck()
    {
        IsMotionMoveLock = false;
        var origin = Root.Position + Vector3.UnitY;
        var length = Root.LocalScale.X * ((charController?.Radius ?? 0.5f) * 0.5f) + 1f;
        var hits = Physics.RaycastAll(origin, Root.Forward, length, Physics.AllLayers, _frontHits, MayBlockFront);
        for (var i = 0; i < hits.Count; i++)
        {
            if (!BlocksFront(hits[i].GameObject)) continue;
            IsMotionMoveLock = true;
            resetNavMesh(false);
            return;
        }
    }

    /// <summary>Only the tags <see cref="BlocksFront"/> looks at can block, so only their colliders are tested.</summary>
    private static readonly ColliderTags MayBlockFront = new("MONSTER", "TREASUREBOX", "GOBLIN");

    private static bool BlocksFront(GameObject go) => go.Tag switch
    {
        "MONSTER" => BattleUnitLookup.InParents<MonsterAction>(go) is { MonsterHP: > 0f } m && m.MonsterType != MONSTER_TYPE.NORMAL_MONSTER_TYPE,
        "TREASUREBOX" or "GOBLIN" => true,
        _ => false,
    };

    /// <summary>
    /// The snapshot every hit volume of the next attack carries: attack power raised by the percents and both adapter
    /// layers, critical chance and damage over the three layers, skill power with the layers for a skill. A skill also
    /// ends displacement, empties the hit list and re-arms the fatal blow (a primary skill rolls it).
    /// </summary>
    public void SetAttackData(bool _IsSkill, int _AttackNum, ATTACK_KIND _Atk_Kind)
    {
        CollisionAfterStartSkillType = COLLISION_AFTER_SPECIAL_SKILL.NONE;
        if (_IsSkill)
        {
            IsKnockBack = false;
            HitMonsterIDList.Clear();
            ClearFatalBlow();
            if (_Atk_Kind == ATTACK_KIND.PRIMARY1) CheckPlayPassiveFatalBlow();
        }
        var data = pSupporterData;
        var b = data?.Datas ?? new CombatUnitAbilities_Client();
        var passive = data?.ObjectAdapterData ?? new CombatUnitAbilities_Client();
        var aura = data?.ExternalAdapterData ?? new CombatUnitAbilities_Client();
        var spPW = _IsSkill ? b.spPW + passive.spPW + aura.spPW : b.spPW;
        PlayCombatData.SetAttackData(data?.Index ?? 0, _Atk_Kind, CreatureType, CollisionAfterStartSkillType,
            b.atkPW * ((OriginalAttackPowerPersent + IncreaseAttackPowerPersent + passive.atkPW + aura.atkPW) * 0.01f + 1f),
            b.defPW, b.criC + passive.criC + aura.criC, b.GetMaxCriDamage() + passive.GetMaxCriDamage() + aura.GetMaxCriDamage(),
            0f, b.EffectHit, b.HitChance, spPW, data?.RevisionAtk1 ?? 0, data?.RevisionAtk2 ?? 0, data?.RevisionAtk3 ?? 0, _AttackNum,
            data?.Datas, data?.PrimarySkillData, data?.SecondarySkillData, data?.ThirdSkillData, data?.PetBuffSkillData);
    }

    /// <summary>A displacement along the facing (negative: backwards) on its own clock between its start and end times.</summary>
    public void SetKnockBack(float _StartTime, float _MoveStartTime, float _MoveEndTime, float _MoveDistance, EaseType _EaseCurve)
    {
        IsKnockBack = true;
        KnockBack_StartPosition = Root.Position;
        KnockBack_EndPosition = KnockBack_StartPosition + Root.Forward * _MoveDistance;
        KnockBack_PlayStartTime = _StartTime;
        KnockBack_MoveStartTime = _MoveStartTime;
        KnockBack_MoveEndTime = _MoveEndTime;
        KnockBack_EaseCurve = _EaseCurve;
    }

    /// <summary>
    /// One frame of a displacement: nothing before its start; along the curve after (a displacement without length
    /// jumps to its end, so it cannot hold the unit for good); blocked ahead, its end is pulled back instead.
    /// </summary>
    public void UpdateKnockBack()
    {
        if (!IsKnockBack) return;
        KnockBack_PlayStartTime += Time.DeltaTime;
        if (KnockBack_PlayStartTime < KnockBack_MoveStartTime) return;
        KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime, KnockBack_MoveStartTime,
            KnockBack_MoveEndTime, KnockBack_EaseCurve, out var p, out var ended);
        if (ended) IsKnockBack = false;
        ResetNavPath();
        var step = p - Root.Position;
        if (IsMotionMoveLock)
        {
            KnockBack_EndPosition -= step;
            return;
        }
        SetMove(step);
        if (IsPet) OrderMoUpdatePosition(p, 1f);
    }

    /// <summary>
    /// Starts a motion: its clip (cross-faded when authored so) at speed 1, its scale-up, its clock at 0 and its
    /// entries re-armed. Nothing without a motion or a matching clip (the current motion stays).
    /// </summary>
    public void SetAnimation(AnimationData? motion, bool _IsAttackType)
    {
        if (motion is null || FindClipState(motion.Animation_Name) is not { } state) return;
        if (motion.CrossFade_Mode)
        {
            AnimationComponent!.CrossFade(state.Name, 0.2f);
        }
        else
        {
            AnimationComponent!.Stop();
            AnimationComponent.Play(state.Name);
        }
        if (motion.ActionInfo is { IsScaleUp: true } action)
        {
            Hub.StartCoroutineScaleReset(ref ScaleSize, Root, action.ScaleUpTime);
            Root.LocalScale *= action.ScaleUpSize;
        }
        state.WrapMode = motion.Animation_Wrap;
        state.Speed = 1f;
        motion.AnimationStartTime = 0f;
        motion.MoveStartPosition = Root.Position;
        motion.IsAttackType = _IsAttackType;
        CurrentAnimationData = motion;
        IsMotionMoveLock = false;
        IsFirstAttack = false;
        motion.Initialize();
    }

    /// <summary>Whether the clip of the motion plays (false for no motion).</summary>
    public bool IsPlayAnimation(AnimationData? motion) =>
        motion is not null && AnimationComponent.Alive() && FindClipState(motion.Animation_Name) is { } s && AnimationComponent.IsPlaying(s.Name);

    private AnimationState? FindClipState(string name)
    {
        if (!AnimationComponent.Alive() || string.IsNullOrEmpty(name)) return null;
        foreach (var s in AnimationComponent.AllStates)
        {
            if (string.Equals(s.Clip.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        return null;
    }

    /// <summary>
    /// Fires the due effect entries (each spawns its effect and arms its hit volume with the snapshot and the play's
    /// decisions); an entry without a spawner is logged and tried again next frame. On a first attack every spawner
    /// marks its volume as one whose secondary effect is spent.
    /// </summary>
    public void UpdateMotionEffect(AnimationData? _Motion)
    {
        if (_Motion is null) return;
        var speed = MotionSpeedPercent(_Motion);
        foreach (var e in _Motion.EffectSetting)
        {
            if (e is null || e.isEffect || _Motion.AnimationStartTime < AnimationData.ScaledTime(e.Effect_StartTime, speed)) continue;
            if (!e.Effect_Data.Alive())
            {
                Debug.Log(Name + " Effect Object NULL!! Once");
                continue;
            }
            e.isEffect = true;
            e.Effect_Data.setNormalEffect();
            e.Effect_Data.SetEffectCollision(Root, PlayCombatData, _Motion.GetCurrentDecisionData());
        }
        if (!IsFirstAttack) return;
        foreach (var e in _Motion.EffectSetting)
        {
            if (e?.Effect_Data.Alive() == true) e.Effect_Data.SetEffectCollisionTroubleData();
        }
    }

    /// <summary>The same without hit volumes: another player's unit in the boss raid shows its effects only.</summary>
    public void UpdateNPCMotionEffect(AnimationData? _Motion)
    {
        if (_Motion is null) return;
        var speed = MotionSpeedPercent(_Motion);
        for (var i = 0; i < _Motion.EffectSetting.Length; i++)
        {
            var e = _Motion.EffectSetting[i];
            if (e is null || e.isEffect || _Motion.AnimationStartTime < AnimationData.ScaledTime(e.Effect_StartTime, speed)) continue;
            if (!e.Effect_Data.Alive())
            {
                Debug.LogError("[Error] Supporter EffectData Null : " + Name + " EffectSetting Number :" + i);
                continue;
            }
            e.isEffect = true;
            e.Effect_Data.setNormalEffect();
        }
    }

    public void UpdateMotionSound(AnimationData? _Motion) => _Motion?.FireDueSounds(MotionSpeedPercent(_Motion), s => s.Play());

    public void UpdateMotionSendMethod(AnimationData? _Motion) => _Motion?.FireDueCalls(MotionSpeedPercent(_Motion), c => c.Call());

    /// <summary>A due move entry starts a displacement on the motion clock, its times at the motion's speed.</summary>
    public void UpdateMotionMoveCharacter(AnimationData? _Motion)
    {
        if (_Motion is null) return;
        _Motion.FireDueMoves(MotionSpeedPercent(_Motion), (Unit: this, Motion: _Motion), static (m, start, end, s) =>
        {
            if (m.Move_Length != 0f) s.Unit.SetKnockBack(s.Motion.AnimationStartTime, start, end, m.Move_Length, m.Move_EaseCurve);
        });
    }
}
