using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Steps;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's motion player: a motion starts together with its action state, and its timed effect, move, call
/// and sound entries fire once per play when the motion clock reaches their authored time ÷ (speed ÷ 100).
/// </summary>
public partial class MonsterAction
{
    /// <summary>Seconds of the cross-fade into a motion that asks for one.</summary>
    public const float CrossFadeTime = 0.2f;

    /// <summary>The clip state of the last motion started (the walk state asks for its motion every frame).</summary>
    private readonly RememberedClip _motionClip = new();

    /// <summary>
    /// Starts <paramref name="_Motion"/> and enters <paramref name="_ActionState"/>; nothing (the state stays) without
    /// a motion, without a model, while petrified or when the model lacks the clip. A looping clip that is already
    /// playing keeps its time (the walk state asks for its motion every frame); the motion clock and its entries
    /// start again in every case.
    /// </summary>
    public void SetAnimation(AnimationData? _Motion, ActionState _ActionState)
    {
        if (_Motion is null || IsStoneMode || !AnimationObject.Alive() || AnimationComponent is null) return;
        var clip = _motionClip.Find(AnimationComponent, _Motion.Animation_Name);
        if (clip is null)
        {
            Debug.LogWarning(AnimationObject.Name + " has no clip '" + _Motion.Animation_Name + "'");
            return;
        }
        var keepsPlaying = clip.Enabled && _Motion.Animation_Wrap == WrapMode.Loop;
        if (_Motion.CrossFade_Mode)
        {
            AnimationComponent.CrossFade(clip, CrossFadeTime);
        }
        else
        {
            if (!keepsPlaying) AnimationComponent.Stop();
            // a fade of no length is the plain play, here of the state already found (no second look-up by name)
            AnimationComponent.CrossFade(clip, 0f);
        }
        if (_Motion.ActionInfo is { IsScaleUp: true } info)
        {
            ScaleSize = Transform.LocalScale.X;
            StartStep(ScaleReset(info.ScaleUpTime));
            Transform.LocalScale *= info.ScaleUpSize;
        }
        clip.WrapMode = _Motion.Animation_Wrap;
        clip.Speed = 1f;
        _Motion.AnimationStartTime = 0f;
        _Motion.MoveStartPosition = Transform.Position;
        _Motion.IsAttackType = _ActionState is >= ActionState.ATTACK_1 and <= ActionState.BOSS_RAID_SKILL_CASTING;
        CurrentAnimationData = _Motion;
        CurrentActionState = _ActionState;
        IsMotionMoveLock = false;
        // a monster's motion hands its decision lists out only through its effect entries, so a motion without timed
        // entries (the walk, asked for every frame) has nothing a new play must reset
        if (_Motion.HasTimedEntries) _Motion.Initialize();
        IsFirstAttack = false;
        IsHide = _Motion.IsHideType;
        IsMotionCancel = _Motion.MotionCancelType;
        resetPenetrateType();
    }

    /// <summary>After a scale-up, the root goes back to the recorded size.</summary>
    private IEnumerator ScaleReset(float seconds)
    {
        yield return new WaitSeconds(seconds);
        Transform.LocalScale = Vector3.One * ScaleSize;
    }

    /// <summary>Whether the clip the motion names is playing; false without a motion or a model.</summary>
    public bool IsPlayAnimation(AnimationData? _Motion) =>
        _Motion is not null && AnimationObject.Alive() && AnimationComponent is not null && AnimationComponent.IsPlaying(_Motion.Animation_Name);

    /// <summary>The attack speed in percent: the stat, the three speed percents and both adapter layers.</summary>
    public float AttackSpeedPercent() =>
        (Datas?.atkSPD ?? 100f) + OriginalAttackSpeedPersent + IncreaseAttackSpeedPersent + DecreaseAttackSpeedPersent
        + ObjectAdapterData.atkSPD + ExternalAdapterData.atkSPD;

    /// <summary>
    /// The timeline speed of a motion (<see cref="AnimationData.TimelineSpeedPercent"/>): the attack speed for a motion
    /// started as an attack, else 100; the stats behind the attack speed are read only when it counts.
    /// </summary>
    public float MotionSpeedPercent(AnimationData _Motion) => _Motion.IsAttackType ? _Motion.TimelineSpeedPercent(AttackSpeedPercent()) : 100f;

    private static bool Due(AnimationData motion, float authored, float speed) =>
        motion.AnimationStartTime >= AnimationData.ScaledTime(authored, speed);

    /// <summary>Spawns each due effect entry with its hit volume; while the first-attack mark is set every volume's secondary effect is spent.</summary>
    public void updateMotionEffect(AnimationData? _Motion)
    {
        if (_Motion is null) return;
        var speed = MotionSpeedPercent(_Motion);
        foreach (var e in _Motion.EffectSetting)
        {
            if (e is null || e.isEffect || !e.Effect_Data.Alive() || !Due(_Motion, e.Effect_StartTime, speed)) continue;
            e.Effect_Data.setNormalEffect();
            e.Effect_Data.SetEffectCollision(Transform, PlayCombatData, _Motion.GetCurrentDecisionData());
            e.isEffect = true;
        }
        if (!IsFirstAttack) return;
        foreach (var e in _Motion.EffectSetting)
        {
            if (e?.Effect_Data.Alive() == true) e.Effect_Data.SetEffectCollisionTroubleData();
        }
    }

    /// <summary>Arms each due move entry as a motion move (the monster's own attack or skill moves, else a hit move); nothing while a debuff locks movement.</summary>
    public void updateMotionMove(AnimationData? _Motion)
    {
        if (_Motion is null || GetTroubleMoveLock() || _Motion.MoveSetting.Length == 0) return;
        var f = MotionSpeedPercent(_Motion) / 100f;
        KnockBackState? kind = null; // worked out when a move starts (most frames start none)
        foreach (var m in _Motion.MoveSetting)
        {
            if (m is null || m.IsMoveStart || m.Move_Length == 0f || f <= 0f || _Motion.AnimationStartTime < m.Move_StartTime / f) continue;
            kind ??= Array.IndexOf(ATTACK_DATA, CurrentAnimationData) >= 0 || Array.IndexOf(SKILL_DATA, CurrentAnimationData) >= 0
                ? KnockBackState.AniMove
                : KnockBackState.HitMove;
            m.IsMoveStart = true;
            KnockBackData.SetKnockBack(Transform, _Motion.AnimationStartTime, m.Move_StartTime / f, m.Move_EndTime / f,
                m.Move_Length * MonsterScale, m.Move_EaseCurve, kind.Value);
        }
    }

    /// <summary>Runs each due call entry (operations the target components declare).</summary>
    public void UpdateMotionSendMethod(AnimationData? _Motion)
    {
        if (_Motion is null || _Motion.SendMsgList.Length == 0) return;
        var speed = MotionSpeedPercent(_Motion);
        foreach (var c in _Motion.SendMsgList)
        {
            if (c is null || c.AlreadyCall || !Due(_Motion, c.DelayTime, speed)) continue;
            c.AlreadyCall = true;
            c.Call();
        }
    }

    /// <summary>Plays each due sound entry (due at its authored time, not scaled); only the boss raid asks for it.</summary>
    public void updateMotionSound(AnimationData? _Motion)
    {
        if (_Motion is null) return;
        foreach (var s in _Motion.SoundSetting)
        {
            if (s is null || s.isSoundOn || _Motion.AnimationStartTime < s.Sound_StartTime) continue;
            s.isSoundOn = true;
            s.Play();
        }
    }

    /// <summary>Whether the motion has reached its cancel point at that speed; then a scale-up ends early.</summary>
    public bool IsCancelMotion(AnimationData? _motion, float _AttackSpeedPersent)
    {
        if (_motion?.ActionInfo is not { AttackCancelTime: > 0f } info) return false;
        if (_motion.AnimationStartTime < AnimationData.ScaledTime(info.AttackCancelTime, _AttackSpeedPersent)) return false;
        Transform.LocalScale = Vector3.One * ScaleSize;
        return true;
    }

    /// <summary>The motion's clip plays at the attack speed.</summary>
    public void UpdateAttackSpeed(AnimationData? _motion)
    {
        if (_motion is null || AnimationComponent?[_motion.Animation_Name] is not { } clip) return;
        clip.Speed = AttackSpeedPercent() / 100f;
    }

    /// <summary>
    /// The agent's speed and the current clip's: agent ((speed percents and both adapters' move speed) ÷ 100 + 1) ×
    /// factor × <see cref="MoveSpeed"/> (the monster's own move stat does not enter); the clip plays faster only when
    /// that outruns the leader's agent.
    /// </summary>
    public void SetMoveSpeed(float _Acceleration)
    {
        // the motion's clip is the one just asked for, so the remembered state spares the lookup by name
        if (CurrentAnimationData is null || AnimationComponent is not { } player || _motionClip.Find(player, CurrentAnimationData.Animation_Name) is not { } clip) return;
        var v = MoveFactor(_Acceleration);
        var leader = Hub.LeaderObject is { } hero && hero.Alive() ? MonsterEnemyLookup.KeptAgent(hero)?.Speed ?? 0f : 0f;
        clip.Speed = leader > 0f && v > leader ? v / leader : 1f;
        if (pNavMesh is not null) pNavMesh.Speed = v;
    }

    /// <summary>The agent speed for a move factor.</summary>
    public float MoveFactor(float _Acceleration) =>
        ((OriginalMoveSpeedPersent + IncreaseMoveSpeedPersent + DecreaseMoveSpeedPersent + ObjectAdapterData.movSPD + ExternalAdapterData.movSPD) / 100f + 1f)
        * _Acceleration * MoveSpeed;
}
