using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The navigation agent: destinations sampled on the mesh, stops, moves, the confusion wander and the stun loop.
/// Every agent operation needs the unit active and its agent enabled; otherwise it does nothing.
/// </summary>
public partial class ObjectActionManager
{
    /// <summary>How far from the mesh a point may lie and still be sampled onto it.</summary>
    public const float SampleDistance = 0.1f;

    public const float ConfusionWaitTime = 1.5f;
    public const float ConfusionRunTime = 0.5f;

    /// <summary>
    /// The nearest navigable point within 0.1 of <paramref name="pos"/>, or the zero vector when there is none (so
    /// a point at the world origin reads as none here; the unit's own moves use <see cref="TrySampleNavMesh"/>).
    /// </summary>
    public Vector3 GetNavMeshSamplePosition(Vector3 pos) => TrySampleNavMesh(pos, out var hit) ? hit : Vector3.Zero;

    /// <summary>The nearest navigable point within 0.1 of <paramref name="pos"/> in the agent's area mask, with an explicit answer.</summary>
    public bool TrySampleNavMesh(Vector3 pos, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!AgentReady || !NavMesh.SamplePosition(pos, out var hit, SampleDistance, pNavMesh!.AreaMask)) return false;
        point = hit.Position;
        return true;
    }

    /// <summary>Sends the agent to the sampled point; a point off the mesh is dropped with a warning (the old path stays).</summary>
    public void SetDestination(Vector3 _TargetPosition)
    {
        if (!AgentReady) return;
        if (TrySampleNavMesh(_TargetPosition, out var point)) Go(point);
        else Debug.LogWarning("NotFind NavMesh Path");
    }

    /// <summary>Sends the agent to the first of the two points that samples onto the mesh.</summary>
    public void SetDestination(Vector3 _TargetPosition, Vector3 _AI_TargetPosition)
    {
        if (!AgentReady) return;
        if (TrySampleNavMesh(_TargetPosition, out var point) || TrySampleNavMesh(_AI_TargetPosition, out point)) Go(point);
        else Debug.LogWarning("NotFind NavMesh Path AI");
    }

    /// <summary>A new destination also ends a stop that <see cref="resetNavMesh"/> left.</summary>
    private void Go(Vector3 point)
    {
        pNavMesh!.IsStopped = false;
        pNavMesh.SetDestination(point);
    }

    /// <summary>
    /// Stops the agent where the unit stands: unless for a skill, the agent is first put back on the unit's position
    /// (re-seated when that fails); then its destination is that position, it is stopped (until the next destination)
    /// and it has no path. A unit that keeps standing there plans nothing again.
    /// </summary>
    public void resetNavMesh(bool _IsSkill)
    {
        if (!AgentReady) return;
        var here = Root.Position;
        if (!_IsSkill && !pNavMesh!.Warp(here)) NavWarpFailed_RePosition(here);
        var agent = pNavMesh!;
        here = Root.Position;
        if (agent.IsOnNavMesh && agent.Destination != here) agent.SetDestination(here);
        agent.IsStopped = true;
        agent.Velocity = Vector3.Zero;
        agent.ResetPath();
    }

    /// <summary>Re-seats the agent at a position: off, the unit put there, radius 0.5, on, radius 0.001.</summary>
    public void NavWarpFailed_RePosition(Vector3 _OriginalPos)
    {
        if (!pNavMesh.Alive()) return;
        pNavMesh.Enabled = false;
        Root.Position = _OriginalPos;
        pNavMesh.Radius = 0.5f;
        pNavMesh.Enabled = true;
        pNavMesh.Radius = 0.001f;
    }

    public void ResetNavPath()
    {
        if (AgentReady) pNavMesh!.ResetPath();
    }

    /// <summary>Moves the agent at once by a displacement (kept on the mesh).</summary>
    public void SetMove(Vector3 _TargetPosition)
    {
        if (AgentReady) pNavMesh!.Move(_TargetPosition);
    }

    /// <summary>Switches the agent off (the stage managers call it when they take a hero out).</summary>
    public void EndNavMesh()
    {
        if (AgentReady) pNavMesh!.Enabled = false;
    }

    /// <summary>The tutorial talk walk: to the point at 1.5 times the move factor.</summary>
    public void TutorialSetTalkMove(Vector3 dest)
    {
        IsTutorialTalk = true;
        ResetNavPath();
        SetDestination(dest);
        SetMoveSpeed(1.5f);
    }

    /// <summary>The guild-PvP return walk: a step toward <paramref name="dest"/> at twice the move speed.</summary>
    public void ReturnGuildPvpMove(Vector3 dest, Vector3 curr)
    {
        if (!AgentReady) return;
        pNavMesh!.ResetPath();
        var d = dest - curr;
        if (d.LengthSquared() > 0f) pNavMesh.Move(Vector3.Normalize(d) * MoveSpeed * 2f * SetSpeed(1f) * Time.DeltaTime);
    }

    /// <summary>While a stun-like debuff holds the unit: the stun motion starts again whenever no clip plays.</summary>
    public void UpdateStunMode()
    {
        if (AnimationComponent.Alive() && !AnimationComponent.IsPlayingAny) SetAnimation(STUN_DATA, false);
    }

    /// <summary>
    /// The confusion wander, on the clock of the first confusion debuff: wait 1.5 s, then run 0.5 s toward a point up
    /// to 10 units back, right or left (the farthest that lies on the mesh, else the 1-unit point), then stop and wait.
    /// </summary>
    public void UpdateConfusionMode()
    {
        var entry = pLeaderData?.TroubleDataList?.Find(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.CONFUSION_TYPE);
        if (entry is null) return;
        entry.BuffTicStartTime += Time.DeltaTime;
        if (ConfusionMoveState == 0)
        {
            if (entry.BuffTicStartTime < ConfusionWaitTime) return;
            ConfusionMoveState = 1;
            entry.BuffTicStartTime = 0f;
            var direction = Rand.Range(0, 3) switch
            {
                0 => -Vector3.UnitZ,
                1 => Vector3.UnitX,
                _ => -Vector3.UnitX,
            };
            var target = Root.TransformPoint(direction);
            for (var n = 10; n >= 1; n--)
            {
                var point = Root.TransformPoint(direction * n);
                if (!TrySampleNavMesh(point, out _)) continue;
                target = point;
                break;
            }
            SetDestination(target);
            SetAnimation(RUN_DATA, false);
            return;
        }
        if (entry.BuffTicStartTime >= ConfusionRunTime)
        {
            ConfusionMoveState = 0;
            entry.BuffTicStartTime = 0f;
            SetAnimation(BATTLE_IDLE_DATA, false);
            resetNavMesh(false);
        }
        else
        {
            SetAnimation(RUN_DATA, false);
        }
    }
}
