using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Core;

namespace Game.Battle.Stage.Records;

/// <summary>How a hit window turns its target; authored, read by the hit handlers.</summary>
public enum HIT_DIRECTION_TYPE
{
    NONE_TYPE = 0,
    ATTACKER_DIRECTION_TYPE = 1,
    ATTACKER_LOOK_TYPE = 2,
    ATTACKER_PULL_TYPE = 3,
}

/// <summary>The hit reaction of a window; authored, read by no rule.</summary>
public enum HIT_ACTION_TYPE
{
    NONE_TYPE = 0,
    HIT_TYPE = 1,
    DOWN_S_TYPE = 2,
}

/// <summary>Whether an attack motion passes through other units.</summary>
public enum ATTACK_MOTION_TYPE
{
    BASIC_ACTION_TYPE = 0,
    PASS_ACTION_TYPE = 1,
}

/// <summary>
/// One motion of a battle unit, authored on the unit template: the clip and its timed entries (effects, moves,
/// sounds, method calls), plus the ring of five per-play hit-decision lists that every effect of one play shares.
/// </summary>
public class AnimationData : Behaviour
{
    /// <summary>How many plays keep their own decision list before the ring comes round again.</summary>
    public const int DecisionRingSize = 5;

    public string Animation_Name = "";
    public WrapMode Animation_Wrap;
    public bool CrossFade_Mode;
    public AnimationEffectData[] EffectSetting = [];
    public AnimationMoveData[] MoveSetting = [];
    public SoundData[] SoundSetting = [];
    public ActionData? ActionInfo;
    public SendMessageMethod[] SendMsgList = [];

    /// <summary>Play clock in seconds since the motion started; the unit sets it to 0 and advances it.</summary>
    public float AnimationStartTime;
    public Vector3 MoveStartPosition;
    public bool IsAttackType;
    public bool IsHideType;
    public bool MotionCancelType;
    public int AnimationPlayCount;

    /// <summary>The ring of decision lists, one per play; run-time state, made when the component is created.</summary>
    [NotCopied] public List<List<ManagerCS.DamageDecisionInfo>> DamageDecisionDatas = new();

    protected override void Awake() => InitDecisionData();

    /// <summary>Appends five new empty decision lists to the ring.</summary>
    public void InitDecisionData()
    {
        for (var i = 0; i < DecisionRingSize; i++) DamageDecisionDatas.Add(new List<ManagerCS.DamageDecisionInfo>());
    }

    /// <summary>
    /// Whether the motion has any timed entry. Without one a new play has no fired flag to clear, and its decision
    /// ring is never handed out (only effect entries give a play's list to their hit volumes), so a play need not
    /// move the ring either.
    /// </summary>
    public bool HasTimedEntries => EffectSetting.Length != 0 || MoveSetting.Length != 0 || SoundSetting.Length != 0 || SendMsgList.Length != 0;

    /// <summary>Starts a new play: clears every fired flag, moves to the next list of the ring and empties it.</summary>
    public void Initialize()
    {
        foreach (var m in SendMsgList) if (m is not null) m.AlreadyCall = false;
        foreach (var e in EffectSetting) if (e is not null) e.isEffect = false;
        foreach (var s in SoundSetting) if (s is not null) s.isSoundOn = false;
        foreach (var m in MoveSetting) if (m is not null) m.IsMoveStart = false;
        if (DamageDecisionDatas.Count == 0) InitDecisionData();
        AnimationPlayCount++;
        if (AnimationPlayCount > DamageDecisionDatas.Count - 1 || AnimationPlayCount < 0) AnimationPlayCount = 0;
        DamageDecisionDatas[AnimationPlayCount].Clear();
    }

    /// <summary>The decision list of the current play (the ring is built first when it was never made).</summary>
    public List<ManagerCS.DamageDecisionInfo> GetCurrentDecisionData()
    {
        if (DamageDecisionDatas.Count == 0) InitDecisionData();
        if (AnimationPlayCount < 0 || AnimationPlayCount >= DamageDecisionDatas.Count) AnimationPlayCount = 0;
        return DamageDecisionDatas[AnimationPlayCount];
    }

    /// <summary>The speed in percent the timeline runs at: 100 unless the motion plays as an attack.</summary>
    public float TimelineSpeedPercent(float attackSpeedPercent) => IsAttackType ? attackSpeedPercent : 100f;

    /// <summary>An authored start time on the play clock at that speed: start / (speed / 100).</summary>
    public static float ScaledTime(float startTime, float speedPercent) =>
        speedPercent > 0f ? startTime / (speedPercent / 100f) : float.PositiveInfinity;

    /// <summary>
    /// Fires, once per play, every entry whose start time the play clock has reached at the given speed
    /// (<see cref="TimelineSpeedPercent"/>): effect and move entries go to the unit, sound entries play as effect
    /// sounds, call entries run the named operation on their component's object (only operations the components
    /// declare; an unknown name is logged and ignored). Entries fire in the order effects, moves, sounds, calls.
    /// </summary>
    public void FireDueEntries(float speedPercent, IMotionTimelineHost host)
    {
        FireDueEffects(speedPercent, e => host.OnMotionEffect(this, e));
        FireDueMoves(speedPercent, (m, start, end) => host.OnMotionMove(this, m, start, end));
        FireDueSounds(speedPercent, s => host.OnMotionSound(this, s));
        FireDueCalls(speedPercent, c => host.OnMotionMessage(this, c));
    }

    /// <summary>
    /// Fires each effect entry due on the play clock at that speed, once per play; an entry without a spawner is
    /// skipped and stays unfired.
    /// </summary>
    public void FireDueEffects(float speedPercent, Action<AnimationEffectData> fire) =>
        FireDueEffects(speedPercent, fire, static (e, f) => f(e));

    /// <summary>The same with the caller's state handed to <paramref name="fire"/> (a static callback then makes no closure each frame).</summary>
    public void FireDueEffects<TState>(float speedPercent, TState state, Action<AnimationEffectData, TState> fire)
    {
        foreach (var e in EffectSetting)
        {
            if (e is null || e.isEffect || !e.Effect_Data.Alive() || AnimationStartTime < ScaledTime(e.Effect_StartTime, speedPercent)) continue;
            e.isEffect = true;
            fire(e, state);
        }
    }

    /// <summary>Fires each move entry of non-zero length due at that speed, with its start and end on the play clock at that speed.</summary>
    public void FireDueMoves(float speedPercent, Action<AnimationMoveData, float, float> fire) =>
        FireDueMoves(speedPercent, fire, static (m, start, end, f) => f(m, start, end));

    /// <summary>The same with the caller's state handed to <paramref name="fire"/>.</summary>
    public void FireDueMoves<TState>(float speedPercent, TState state, Action<AnimationMoveData, float, float, TState> fire)
    {
        foreach (var m in MoveSetting)
        {
            if (m is null || m.IsMoveStart || m.Move_Length == 0f || AnimationStartTime < ScaledTime(m.Move_StartTime, speedPercent)) continue;
            m.IsMoveStart = true;
            fire(m, ScaledTime(m.Move_StartTime, speedPercent), ScaledTime(m.Move_EndTime, speedPercent), state);
        }
    }

    /// <summary>Fires each sound entry due at that speed.</summary>
    public void FireDueSounds(float speedPercent, Action<SoundData> fire)
    {
        foreach (var s in SoundSetting)
        {
            if (s is null || s.isSoundOn || AnimationStartTime < ScaledTime(s.Sound_StartTime, speedPercent)) continue;
            s.isSoundOn = true;
            fire(s);
        }
    }

    /// <summary>Fires each call entry due at that speed.</summary>
    public void FireDueCalls(float speedPercent, Action<SendMessageMethod> fire)
    {
        foreach (var c in SendMsgList)
        {
            if (c is null || c.AlreadyCall || AnimationStartTime < ScaledTime(c.DelayTime, speedPercent)) continue;
            c.AlreadyCall = true;
            fire(c);
        }
    }
}

/// <summary>What a unit does with the entries of its playing motion (<see cref="AnimationData.FireDueEntries"/>).</summary>
public interface IMotionTimelineHost
{
    /// <summary>Spawns the entry's effect (<c>EffectData.setNormalEffect</c>, then <c>SetEffectCollision</c> for a motion that can hit).</summary>
    void OnMotionEffect(AnimationData motion, AnimationEffectData entry);

    /// <summary>Moves the unit by <c>Move_Length</c> between the scaled start and end times along <c>Move_EaseCurve</c>.</summary>
    void OnMotionMove(AnimationData motion, AnimationMoveData entry, float scaledStart, float scaledEnd);

    void OnMotionSound(AnimationData motion, SoundData entry) => entry.Play();

    void OnMotionMessage(AnimationData motion, SendMessageMethod entry) => entry.Call();
}

/// <summary>A timed effect entry of a motion.</summary>
public class AnimationEffectData
{
    public bool isEffect;
    public bool isStartCoroutine;
    public EffectData? Effect_Data;
    public float Effect_StartTime;
}

/// <summary>A timed move entry of a motion; an entry of length 0 never fires.</summary>
public class AnimationMoveData
{
    public float Move_StartTime;
    public float Move_EndTime;
    public float Move_Length;
    public EaseType Move_EaseCurve = EaseType.linear;
    public bool IsMoveStart;
}

/// <summary>A timed effect sound of a motion (also the sound of <c>EffectPlaySound</c>).</summary>
public class SoundData
{
    public bool isSoundOn;
    public int Sound_Number;
    public float Sound_StartTime;
    public float Sound_LoopTime;

    /// <summary>Plays the numbered sound as an effect sound with the entry's loop time.</summary>
    public void Play() => SoundPlay.instance.Play(Sound_Number, SOUND_TYPE.EFFECT_TYPE, Sound_LoopTime);
}

/// <summary>A timed call of a named operation on a component's object (as a rule a skill script's "SetSkill").</summary>
public class SendMessageMethod
{
    public Component? MethodObject;
    public string FunctionName = "";
    public float DelayTime;
    public bool AlreadyCall;

    /// <summary>
    /// Runs <see cref="FunctionName"/> on the components of <see cref="MethodObject"/>'s object through their declared
    /// operations; false (logged) when the entry names no object or no component declares it.
    /// </summary>
    public bool Call()
    {
        if (!MethodObject.Alive() || string.IsNullOrEmpty(FunctionName))
        {
            Debug.LogWarning("SendMessageMethod: no object or no operation to call ('" + FunctionName + "')");
            return false;
        }
        return MethodObject.GameObject.SendOperation(FunctionName);
    }
}

/// <summary>Action options of a motion.</summary>
public class ActionData : Component
{
    /// <summary>0 or less: the attack cannot be cancelled; else cancellable once the clock reaches it / (attack speed / 100).</summary>
    public float AttackCancelTime;
    public ATTACK_MOTION_TYPE AttackMotionType;
    public bool IsInvensible;
    public bool IsTransparent;
    public bool IsScaleUp;
    public float ScaleUpSize = 1f;
    public float ScaleUpTime;
}

/// <summary>One hit window of an effect: when, how often and with what reaction its volume may hit.</summary>
public class AttackData
{
    public HIT_ACTION_TYPE Attack_HitAction;
    public float Attack_StartTime;
    public float Attack_EndTime;
    public float Attack_HitDistance;
    public float Attack_HitDistanceTime = 1f;
    public EaseType Attack_EaseCurve = EaseType.linear;
    public HIT_DIRECTION_TYPE Attack_HitDirection;

    /// <summary>0: each target at most once per window; otherwise a target can be hit again after this many seconds.</summary>
    public float Attack_HitTicTime;
    public int Attack_HitSound_Number;

    /// <summary>Sub-effects spawned at the target on a hit.</summary>
    public GameObject[] Attack_BombObject = [];

    /// <summary>Whether the window is open <paramref name="elapsed"/> seconds after the volume was armed (both ends included).</summary>
    public bool IsOpen(float elapsed) => Attack_StartTime <= elapsed && elapsed <= Attack_EndTime;
}
