using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Stage.Content;

public partial class GoblinAction
{
    /// <summary>Idle or walk ends within this many seconds; the leader nearer than this makes the goblin run.</summary>
    public const float NearLeader = 3f, NearLeaderWide = 15f;

    /// <summary>Destinations and walk candidates are snapped onto the walkable ground within this distance.</summary>
    public const float MeshSnap = 0.1f;

    /// <summary>Records for motions the template did not author: a plain play of the clip of the same role.</summary>
    private void EnsureMotions()
    {
        BATTLE_IDLE_DATA ??= PlainMotion("BATTLE_IDLE", "Battle_Idle", WrapMode.Loop);
        IDLE_DATA ??= PlainMotion("IDLE", "Idle", WrapMode.Loop);
        WALK_DATA ??= PlainMotion("WALK", "Run", WrapMode.Loop);
        HIT_DATA ??= PlainMotion("HIT", "Hit", WrapMode.Once);
        JUMP_DATA ??= PlainMotion("JUMP", "Spawn_Tuto", WrapMode.Once);
        DIE_DATA ??= PlainMotion("DIE", "Die", WrapMode.ClampForever);
    }

    private AnimationData PlainMotion(string record, string clip, WrapMode wrap)
    {
        var holder = Transform.Find("Motions")?.GameObject ?? NewChild("Motions");
        var go = new GameObject(record);
        go.Transform.SetParent(holder.Transform, false);
        var motion = go.AddComponent<AnimationData>();
        motion.Animation_Name = clip;
        motion.Animation_Wrap = wrap;
        motion.CrossFade_Mode = wrap == WrapMode.Loop;
        return motion;
    }

    private GameObject NewChild(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        return go;
    }

    /// <summary>Plays a motion: its clip found by name (ignoring case), cross-faded or restarted; its clock and entries reset.</summary>
    public void SetAnimation(AnimationData? _Motion, ActionState _ActionState)
    {
        CurrentActionState = _ActionState;
        if (_Motion is null) return;
        CurrentAnimationData = _Motion;
        _Motion.AnimationStartTime = 0f;
        _Motion.MoveStartPosition = Transform.Position;
        _Motion.IsAttackType = _ActionState is >= ActionState.ATTACK_1 and <= ActionState.SKILL_04;
        _Motion.Initialize();
        if (AnimationComponent is null) return;
        var clip = AnimationComponent.AllStates.FirstOrDefault(s => string.Equals(s.Name, _Motion.Animation_Name, StringComparison.OrdinalIgnoreCase));
        if (clip is null) return;
        if (_Motion.CrossFade_Mode)
        {
            AnimationComponent.CrossFade(clip.Name, 0.2f);
        }
        else
        {
            AnimationComponent.Stop();
            AnimationComponent.Play(clip.Name);
        }
        clip.WrapMode = _Motion.Animation_Wrap;
        clip.Speed = 1f;
    }

    /// <summary>The motion's clip is still playing (a motion without a clip plays for no time).</summary>
    private bool IsClipPlaying(AnimationData? motion)
    {
        if (motion is null || AnimationComponent is null) return false;
        var state = AnimationComponent.AllStates.FirstOrDefault(s => string.Equals(s.Name, motion.Animation_Name, StringComparison.OrdinalIgnoreCase));
        if (state is null || !state.Enabled) return false;
        return state.WrapMode is WrapMode.Loop or WrapMode.PingPong || state.Time < state.Length;
    }

    private void ClearPath()
    {
        if (pNavMesh is { Enabled: true }) pNavMesh.ResetPath();
    }

    /// <summary>An idle of the battle or the calm kind (even odds) for a drawn time between the bounds.</summary>
    public void SetIdleMode(float min, float max)
    {
        var calm = Rand.Range(0, 100) >= 50;
        SetAnimation(calm ? IDLE_DATA : BATTLE_IDLE_DATA, calm ? ActionState.IDLE : ActionState.BATTLE_IDLE);
        WaitTime = Rand.Range(min, max);
        WaitStartTime = Now;
        ClearPath();
    }

    private float RunDistance => Mode is GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.OUTBREAK_GAME_TYPE ? NearLeaderWide : NearLeader;

    private void UpdateIdle()
    {
        if (Now - WaitStartTime < WaitTime) return;
        if (LeaderDistance() < RunDistance) SetWalkMode();
        else SetIdleMode(2f, 2f);
    }

    /// <summary>Runs a short way in a random direction onto walkable ground (36 tries), else idles briefly.</summary>
    public void SetWalkMode()
    {
        var speed = pNavMesh?.Speed ?? MoveSpeed;
        for (var i = 0; i < 36; i++)
        {
            var length = speed * Rand.Range(0.7f, 2.0f);
            var yaw = Rand.Range(-180, 181);
            var candidate = Transform.Position + Vector3.Transform(Transform.Forward * length, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            if (!NavMesh.SamplePosition(candidate, out var hit, MeshSnap)) continue;
            SetDestination(hit.Position);
            MoveTargetPosition = hit.Position;
            var local = Transform.InverseTransformPoint(candidate);
            FaceYaw(Transform.EulerAngles.Y + MathF.Atan2(local.X, local.Z) * 180f / MathF.PI);
            if (AnimationObject.Alive()) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
            SetAnimation(WALK_DATA, ActionState.WALK);
            WaitTime = 2f;
            WaitStartTime = Now;
            WalkStartTime = Now;
            return;
        }
        SetIdleMode(0f, 0.5f);
    }

    private void SetDestination(Vector3 target)
    {
        if (pNavMesh is not { Enabled: true } agent) return;
        if (!NavMesh.SamplePosition(target, out var hit, MeshSnap))
        {
            Debug.LogWarning("[" + Name + "] no walkable ground near " + target);
            return;
        }
        agent.SetDestination(hit.Position);
    }

    private void UpdateWalk()
    {
        SetDestination(MoveTargetPosition);
        if (Transform.Position == MoveTargetPosition || Now - WaitStartTime >= WaitTime) SetIdleMode(2f, 4f);
    }

    private void UpdateHit()
    {
        if (IsClipPlaying(HIT_DATA)) return;
        if (GoblinHP <= 0) SetGoblinDeath(GoblinHP);
        else SetWalkMode();
    }

    /// <summary>
    /// The escape: the goblin stands, a portal opens 3 ahead of it, at 2 s it jumps, at 3.1 s it runs into the
    /// portal at speed 9 (the focus button goes) and at 4 s it is gone; the run does not count it slain.
    /// </summary>
    public void StartJump()
    {
        if (IsJumpMode || IsDeath) return;
        SetAnimation(BATTLE_IDLE_DATA, ActionState.JUMP);
        ClearPath();
        IsJumpMode = true;
        var portalAt = Transform.Position + Transform.Forward * 3f;
        if (Hub.LoadInGameResource(PortalEffectPath) is { } portal)
        {
            var effect = EngineObject.Instantiate(portal, Transform.Position, portal.Transform.Rotation);
            effect.Transform.Position = portalAt;
            ManagerCS.instance.AddGarbegeEffect(effect);
            EngineObject.Destroy(effect, 4.5f);
        }
        MoveTargetPosition = portalAt;
        WaitTime = 4f;
        WaitStartTime = Now;
        StartStep(EscapeSteps());
    }

    private IEnumerator EscapeSteps()
    {
        yield return new WaitSeconds(2f);
        SetAnimation(JUMP_DATA, ActionState.JUMP);
        yield return new WaitSeconds(1.1f);
        if (pNavMesh is { Enabled: true } agent)
        {
            agent.Speed = 9f;
            SetDestination(MoveTargetPosition);
        }
        SetAnimation(WALK_DATA, ActionState.JUMP);
        Stage?.ActiveGoblinBtn(false);
    }

    private void UpdateJump()
    {
        if (Now - WaitStartTime < WaitTime) return;
        Stage?.RemoveTargetEffect(null);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>A push along the goblin's forward over a window of its own clock, eased (no caller in play).</summary>
    public void SetKnockBack(float _StartTime, float _MoveStartTime, float _MoveEndTime, float _MoveDistance, EaseType _EaseCurve)
    {
        IsKnockBack = true;
        KnockBack_StartPosition = Transform.Position;
        KnockBack_EndPosition = Transform.Position + Transform.Forward * _MoveDistance;
        KnockBack_PlayStartTime = _StartTime;
        KnockBack_MoveStartTime = _MoveStartTime;
        KnockBack_MoveEndTime = _MoveEndTime;
        KnockBack_EaseCurve = _EaseCurve;
    }

    private void UpdateKnockBack()
    {
        if (!IsKnockBack) return;
        KnockBack_PlayStartTime += Time.DeltaTime;
        if (KnockBack_PlayStartTime < KnockBack_MoveStartTime || KnockBack_MoveEndTime <= KnockBack_MoveStartTime) return;
        var t = MathF.Min((KnockBack_PlayStartTime - KnockBack_MoveStartTime) / (KnockBack_MoveEndTime - KnockBack_MoveStartTime), 1f);
        var point = Hub.GetEaseCurve(KnockBack_StartPosition, KnockBack_EndPosition, t, KnockBack_EaseCurve);
        if (pNavMesh is { Enabled: true } agent) agent.Move(point - Transform.Position);
        else Transform.Position = point;
        if (t >= 1f) IsKnockBack = false;
    }

    public void SetHitMode()
    {
        SetAnimation(HIT_DATA, ActionState.HIT);
        ClearPath();
    }

    private float YawTowards(Vector3 point)
    {
        var d = point - Transform.Position;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    private void FaceYaw(float yaw) => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
}
