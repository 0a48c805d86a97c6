using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The motion timeline player: starting motions (cross-fade without rewinding a clip that already plays), firing their
/// entries on the motion clock at attack-scaled times, the cancel point, the attack snapshot, the per-skill hit list
/// and forced moves and knock-backs.
/// </summary>
public partial class ObjectActionManager
{
    /// <summary>Cross-fade length of motions authored with <c>CrossFade_Mode</c>.</summary>
    public const float CrossFadeTime = 0.2f;

    /// <summary>The death slide: 2 units backwards over one second, linearly.</summary>
    public const float DeathSlideDistance = -2f;

    private Transform Root => CurrentTransform ?? Transform;

    /// <summary>
    /// The attack-speed percent: base <c>atkSPD</c> + the buff increase + the debuff decrease (floored by
    /// <c>DeBuffAttackSpeedLimit</c>) + the base percent of the buff engine.
    /// </summary>
    public float AttackSpeedPercent =>
        (pLeaderData?.Datas?.atkSPD ?? 100f) + IncreaseAttackSpeedPersent
        + MathF.Max(DecreaseAttackSpeedPersent, GameConstraints.DeBuffAttackSpeedLimit) + OriginalAttackSpeedPersent;

    /// <summary>The speed a motion's timeline runs at: 100, or the attack-speed percent for a motion started as an attack.</summary>
    public float MotionSpeedPercent(AnimationData motion) => motion.TimelineSpeedPercent(AttackSpeedPercent);

    /// <summary>
    /// Starts a motion: its clip (cross-faded over 0.2 s when authored so; a clip that already plays keeps its time),
    /// its scale-up, its clock at 0 and its entries re-armed. False when there is no motion, the unit is petrified or
    /// its model has no such clip (logged once; the previous motion goes on).
    /// </summary>
    public bool SetAnimation(AnimationData? motion, bool _IsAttackType)
    {
        if (motion is null || IsStoneMode) return false;
        var state = FindClipState(motion.Animation_Name);
        if (state is null)
        {
            LogMissing("has no clip '" + motion.Animation_Name + "' for its motion; it keeps its pose");
            return false;
        }
        if (motion.CrossFade_Mode)
        {
            AnimationComponent!.CrossFade(state.Name, CrossFadeTime);
        }
        else
        {
            AnimationComponent!.Stop();
            AnimationComponent.Play(state.Name);
        }
        if (motion.ActionInfo is { IsScaleUp: true } action)
        {
            ManagerCS.instance.StartCoroutineScaleReset(ref ScaleSize, Root, action.ScaleUpTime);
            Root.LocalScale *= action.ScaleUpSize;
        }
        state.WrapMode = motion.Animation_Wrap;
        state.Speed = 1f;
        motion.AnimationStartTime = 0f;
        motion.MoveStartPosition = Root.Position;
        motion.IsAttackType = _IsAttackType;
        CurrentAnimationData = motion;
        IsMotionMoveLock = false;
        motion.Initialize();
        IsFirstAttack = false;
        IsHide = motion.IsHideType;
        IsMotionCancel = motion.MotionCancelType;
        return true;
    }

    /// <summary>The clip state whose clip (or state) name is the motion's clip name, ignoring case.</summary>
    private AnimationState? FindClipState(string name)
    {
        if (!AnimationComponent.Alive() || string.IsNullOrEmpty(name)) return null;
        foreach (var s in AnimationComponent.AllStates)
        {
            if (string.Equals(s.Clip.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        return AnimationComponent[name];
    }

    /// <summary>
    /// Advances the current motion's clock by the frame time and fires its entries in the order effects, moves (not
    /// while a knock-back and the unit's own forced move both run), sounds, calls.
    /// </summary>
    public void UpdateMotionEvents(AnimationData?[]? _Atk_Data, AnimationData?[]? _Skill_Data, bool _bNeedCollisionCheck = true)
    {
        var motion = CurrentAnimationData;
        if (motion is null) return;
        motion.AnimationStartTime += Time.DeltaTime;
        UpdateMotionEffect(motion, _bNeedCollisionCheck);
        if (!(IsKnockBack && IsAtkKindAnimationForcedMovement)) UpdateMotionMoveCharacter(motion, _Atk_Data, _Skill_Data);
        UpdateMotionSound(motion);
        UpdateMotionSendMethod(motion);
    }

    /// <summary>
    /// Spawns every due effect entry and arms its hit volume with the attack snapshot and the play's decision list (not
    /// in the boss raid unless collision checks are asked for); with checks asked for on a first attack, every effect
    /// entry's volume is marked as one whose secondary effect is spent.
    /// </summary>
    public void UpdateMotionEffect(AnimationData? _Motion, bool _bNeedCollisionCheck)
    {
        if (_Motion is null) return;
        var arm = _bNeedCollisionCheck || ManagerCS.instance.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE;
        _Motion.FireDueEffects(MotionSpeedPercent(_Motion), (Unit: this, Motion: _Motion, Arm: arm), static (e, s) =>
        {
            e.Effect_Data!.setNormalEffect();
            if (s.Arm) e.Effect_Data.SetEffectCollision(s.Unit.Root, s.Unit.PlayCombatData, s.Motion.GetCurrentDecisionData());
        });
        if (!_bNeedCollisionCheck || !IsFirstAttack) return;
        foreach (var e in _Motion.EffectSetting)
        {
            if (e?.Effect_Data.Alive() == true) e.Effect_Data.SetEffectCollisionTroubleData();
        }
    }

    /// <summary>
    /// Arms every due move entry as a forced move on the motion clock (its times scaled like the entries); nothing
    /// while a debuff locks movement. A move of one of the unit's own attack or skill motions is its own forced move.
    /// </summary>
    public void UpdateMotionMoveCharacter(AnimationData? _Motion, AnimationData?[]? _Atk_Data, AnimationData?[]? _Skill_Data)
    {
        if (_Motion is null || GetTroubleMoveLock()) return;
        var current = CurrentAnimationData;
        var own = current is not null && ((_Atk_Data?.Contains(current) ?? false) || (_Skill_Data?.Contains(current) ?? false));
        _Motion.FireDueMoves(MotionSpeedPercent(_Motion), (Unit: this, Motion: _Motion, Own: own), static (m, start, end, s) =>
            s.Unit.SetKnockBack(s.Motion.AnimationStartTime, start, end, m.Move_Length, m.Move_EaseCurve, s.Own));
    }

    /// <summary>Plays every due sound entry as an effect sound.</summary>
    public void UpdateMotionSound(AnimationData? _Motion) => _Motion?.FireDueSounds(MotionSpeedPercent(_Motion), s => s.Play());

    /// <summary>Runs every due call entry through the operations its object's components declare (unknown names are logged and ignored).</summary>
    public void UpdateMotionSendMethod(AnimationData? _Motion) => _Motion?.FireDueCalls(MotionSpeedPercent(_Motion), c => c.Call());

    /// <summary>
    /// Whether the motion may be cancelled: once its clock reaches <c>AttackCancelTime</c> ÷ (attack speed ÷ 100),
    /// whatever the motion; a cancel also ends a scale-up early.
    /// </summary>
    public bool IsCancelMotion(AnimationData? _motion)
    {
        if (_motion?.ActionInfo is not { AttackCancelTime: > 0f } action) return false;
        if (_motion.AnimationStartTime < AnimationData.ScaledTime(action.AttackCancelTime, AttackSpeedPercent)) return false;
        Root.LocalScale = Vector3.One * ScaleSize;
        return true;
    }

    public bool IsActionInvensibleType(AnimationData? _AnimationData) => _AnimationData?.ActionInfo?.IsInvensible ?? false;

    /// <summary>Whether the clip of the motion is playing.</summary>
    public bool IsPlayAnimation(AnimationData? motion) =>
        motion is not null && AnimationComponent.Alive() && AnimationComponent.IsPlaying(motion.Animation_Name);

    /// <summary>The motion's clip plays at the attack-speed percent ÷ 100, so it keeps pace with its entries.</summary>
    public void UpdateAttackSpeed(AnimationData? _motion)
    {
        if (_motion is not null && FindClipState(_motion.Animation_Name) is { } state) state.Speed = AttackSpeedPercent / 100f;
    }

    /// <summary>
    /// The move factor: ((<c>movSPD</c> − 100) ÷ 3 + 100 + the move-speed percents) ÷ 100 × <paramref name="_Acceleration"/>;
    /// a <c>movSPD</c> of 130 adds 10 points.
    /// </summary>
    public float SetSpeed(float _Acceleration)
    {
        var movSPD = pLeaderData?.Datas?.movSPD ?? 100f;
        return ((movSPD - 100f) / 3f + 100f + IncreaseMoveSpeedPersent + IncreaseMoMoveSpeedPersent
            + MathF.Max(DecreaseMoveSpeedPersent, GameConstraints.DeBuffMoveSpeedLimit) + OriginalMoveSpeedPersent) / 100f * _Acceleration;
    }

    /// <summary>The current motion's clip and the agent run at the move factor (the agent at factor × <see cref="MoveSpeed"/>).</summary>
    public void SetMoveSpeed(float _Acceleration)
    {
        var factor = SetSpeed(_Acceleration);
        if (CurrentAnimationData is null || !AnimationComponent.Alive()) return;
        var state = AnimationComponent[CurrentAnimationData.Animation_Name] ?? FindClipState(CurrentAnimationData.Animation_Name);
        if (state is null) return;
        state.Speed = factor;
        if (pNavMesh.Alive()) pNavMesh.Speed = factor * MoveSpeed;
    }

    /// <summary>
    /// Takes the attack snapshot for the next attack from the three stat layers: a skill also ends forced moves,
    /// empties the hit list and re-arms the fatal blow; its skill power is the layers' sum (weakened by a skill-weaken
    /// debuff), a normal attack's the base layer's alone.
    /// </summary>
    public void SetAttackData(bool _IsSkill, int _AttackNum, ATTACK_KIND _ATK_KIND)
    {
        HitIDList ??= new List<Hit_ID_SaveCalss>();
        CollisionAfterStartSkillType = COLLISION_AFTER_SPECIAL_SKILL.NONE;
        var data = pLeaderData;
        var b = data?.Datas ?? new CombatUnitAbilities_Client();
        var passive = data?.ObjectAdapterData ?? new CombatUnitAbilities_Client();
        var aura = data?.ExternalAdapterData ?? new CombatUnitAbilities_Client();
        float spPW;
        if (_IsSkill)
        {
            IsKnockBack = false;
            IsAtkKindAnimationForcedMovement = false;
            HitIDList.Clear();
            ClearFatalBlow();
            if (_ATK_KIND == ATTACK_KIND.PRIMARY1)
            {
                CheckPlayPassiveFatalBlow();
                CheckPlayPassiveDepravedArea();
            }
            spPW = b.spPW + passive.spPW + aura.spPW;
            if (IsSkillWeaken) spPW *= 1f - skillweakenValue / 100f;
        }
        else
        {
            spPW = b.spPW;
        }
        PlayCombatData ??= new CombatData();
        PlayCombatData.SetAttackData(data?.Index ?? 0, _ATK_KIND, CreatureType, CollisionAfterStartSkillType,
            b.atkPW * (1f + (IncreaseAttackPowerPersent + DecreaseAttackPowerPersent + aura.atkPW + passive.atkPW + A11_TYPE_IncPowRate) * 0.01f),
            b.defPW * (1f + (IncreaseDefensePowerPersent + DecreaseDefensePowerPersent + aura.defPW + passive.defPW) * 0.01f),
            b.criC + CriticalPersent + passive.criC + aura.criC,
            b.GetMaxCriDamage() + passive.GetMaxCriDamage() + aura.GetMaxCriDamage(),
            0f, b.EffectHit + ResistAllPlus, b.HitChance, spPW,
            data?.RevisionAtk1 ?? 0, data?.RevisionAtk2 ?? 0, data?.RevisionAtk3 ?? 0, _AttackNum,
            data?.Datas, data?.PrimarySkillData, data?.SecondarySkillData, data?.ThirdSkillData, data?.PetBuffSkillData);
    }

    public bool GetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitIDList.HasHitID(_Attack_Kind, _ID);

    public void SetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitIDList.AddHitID(_Attack_Kind, _ID);

    /// <summary>
    /// Arms a forced move of <paramref name="_MoveDistance"/> along the unit's facing (negative: backwards), played on its
    /// own clock from <paramref name="_StartTime"/> between the move start and end; nothing at all when the move end is 0.
    /// A hit's push sets <see cref="IsKnockBack"/>; the unit's own motion sets <see cref="IsAtkKindAnimationForcedMovement"/>.
    /// </summary>
    public void SetKnockBack(float _StartTime, float _MoveStartTime, float _MoveEndTime, float _MoveDistance, EaseType _EaseCurve, bool _IsAtkAnimation)
    {
        if (_MoveEndTime == 0f) return;
        if (!_IsAtkAnimation) IsKnockBack = true;
        IsAtkKindAnimationForcedMovement = _IsAtkAnimation;
        KnockBack_StartPosition = Root.Position;
        KnockBack_EndPosition = KnockBack_StartPosition + Root.Forward * _MoveDistance;
        KnockBack_PlayStartTime = _StartTime;
        KnockBack_MoveStartTime = _MoveStartTime;
        KnockBack_MoveEndTime = _MoveEndTime;
        KnockBack_EaseCurve = _EaseCurve;
    }

    /// <summary>
    /// Plays a running knock-back or forced move for one frame: the clock advances, and from the move start on the unit
    /// glides along the ease curve through its agent (the path cleared); both flags end on the frame it arrives. A frozen,
    /// petrified or frost-bitten unit drops the move at once; with motion movement locked during its own forced move the
    /// end point is pulled back instead. A fallen hero's update calls this to play its death slide. The player's own
    /// raid hero (<paramref name="_IsMoMyHero"/>) tells the room where the move ended.
    /// </summary>
    public virtual void UpdateKnockBack(bool _IsMoMyHero)
    {
        if (!AgentReady) return;
        if (IsFreezeMode || IsStoneMode || IsFrostBiteMode)
        {
            IsKnockBack = IsAtkKindAnimationForcedMovement = false;
            return;
        }
        if (!IsKnockBack && !IsAtkKindAnimationForcedMovement) return;
        KnockBack_PlayStartTime += Time.DeltaTime;
        if (!KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime,
                KnockBack_MoveStartTime, KnockBack_MoveEndTime, KnockBack_EaseCurve, out var p, out var ended))
        {
            return;
        }

        var forcedLocked = IsMotionMoveLock && IsAtkKindAnimationForcedMovement;
        if (ended)
        {
            IsKnockBack = IsAtkKindAnimationForcedMovement = false;
            if (_IsMoMyHero) OrderMoUpdatePosition(p, 1f);
        }
        ResetNavPath();
        var step = p - Root.Position;
        if (forcedLocked) KnockBack_EndPosition -= step;
        else SetMove(step);
    }

    /// <summary>The boss raid's report of an absolute position the unit moves to; a unit without a room place sends nothing.</summary>
    public virtual void OrderMoUpdatePosition(Vector3 _Offset, float _Speed) { }

    /// <summary>A step that restores the root's scale after <paramref name="_Time"/> seconds (no caller uses it).</summary>
    public IEnumerator CorutineScaleReset(Transform _Transform, float _Time)
    {
        ScaleSize = _Transform.LocalScale.X;
        yield return new WaitSeconds(_Time);
        if (_Transform.Alive()) _Transform.LocalScale = Vector3.One * ScaleSize;
    }
}
