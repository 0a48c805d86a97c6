using System.Numerics;
using Engine.Core;

namespace Game.Battle.Units.Monster;

/// <summary>
/// How the kinds without a body of their own move: healers and special monsters keep close to the monster they
/// protect, stalkers walk in a line behind the leader once freed from their box.
/// </summary>
public partial class MonsterAction
{
    /// <summary>A healer stands at most this far from the monster it protects.</summary>
    public const float EscortDistance = 4f;

    /// <summary>A special monster stands at most this far from the monster it protects.</summary>
    public const float SpecialEscortDistance = 8f;

    /// <summary>A stalker further than this from its follow point hurries.</summary>
    public const float StalkerHurryDistance = 2f;

    public const float StalkerHurrySpeed = 2.5f;

    /// <summary>A healer follows its protected monster; nothing while its heal motion (attack motion 0) plays.</summary>
    public void UpdateHealerMoveState(Vector3 _TargetPosition) => UpdateEscortMove(_TargetPosition, EscortDistance);

    /// <summary>A special monster follows its protected monster as a healer does, from up to 8 away.</summary>
    public void UpdateSpecialMoveState(Vector3 _TargetPosition) => UpdateEscortMove(_TargetPosition, SpecialEscortDistance);

    /// <summary>
    /// Faces the protected monster and walks to the point at min(skill distance, <paramref name="reach"/>) from it on
    /// its own side; there it stands in battle idle. (The walk is ended on arrival as well as any ended motion: a
    /// looping walk never ends by itself, and an arrived escort would otherwise walk on the spot.)
    /// </summary>
    private void UpdateEscortMove(Vector3 target, float reach)
    {
        if (ATTACK_DATA.Length > 0 && IsPlayAnimation(ATTACK_DATA[0])) return;
        SetMonsterDirection(target, 0f);
        var here = Transform.Position;
        var d = Vector3.Distance(here, target);
        var r = MathF.Min(SkillTargetDistance, reach);
        if (d > r + WalkArriveTolerance)
        {
            if (!AgentUsable) return;
            var away = here - target;
            var side = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -Transform.Forward;
            SetDestination(target + side * r);
            SetAnimation(WALK_DATA, ActionState.WALK);
            SetMoveSpeed(1f);
            return;
        }
        if (CurrentActionState == ActionState.WALK || !IsPlayAnimation(CurrentAnimationData))
        {
            ResetNavPath();
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        }
    }

    /// <summary>
    /// A freed stalker follows the leader: it walks to the point <paramref name="_StalkerIdx"/> units behind the leader
    /// (hurrying when more than 2 away), closes the last units on the mesh, and within 1 stands with the leader's facing.
    /// </summary>
    public void UpdateStalkerMove(int _StalkerIdx)
    {
        var leader = Hub.LeaderObject;
        if (!AnimationObject.Alive() || IsStalkerHeartPlay || !leader.Alive()) return;
        var follow = leader.Transform.Position - leader.Transform.Forward * _StalkerIdx;
        var d = Vector3.Distance(Transform.Position, follow);
        if (d > _StalkerIdx)
        {
            StalkerWalk(follow, d > StalkerHurryDistance ? StalkerHurrySpeed : 1f);
            return;
        }
        if (d > 1f)
        {
            var point = GetNavMeshSamplePosition(follow);
            if (point != Vector3.Zero) StalkerWalk(point, 1f);
            return;
        }
        UpdateIdleMode(leader.Transform.Rotation);
    }

    private void StalkerWalk(Vector3 to, float factor)
    {
        SetDestination(to);
        if (pNavMesh is not null) SetMonsterDirection(pNavMesh.SteeringTarget, 0f);
        SetAnimation(WALK_DATA, ActionState.WALK);
        SetMoveSpeed(factor);
    }

    /// <summary>Stands still with the given facing in battle idle.</summary>
    public void UpdateIdleMode(Quaternion _Rotation)
    {
        resetNavMesh();
        Transform.Rotation = _Rotation;
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>The box of a covered stalker broke: its spawn motion plays as its heart motion, after which it pays out (per-frame update).</summary>
    public void SetStalkerHeartAni()
    {
        if (SPAWN_DATA is null) return;
        IsStalkerHeartPlay = true;
        SetAnimation(SPAWN_DATA, ActionState.SPAWN);
    }
}
