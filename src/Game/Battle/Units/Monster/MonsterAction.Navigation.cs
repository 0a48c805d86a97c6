using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Battle.Units.Monster;

/// <summary>Movement on the navigation mesh, facing, the edge distance to the target and the blocked-front test.</summary>
public partial class MonsterAction
{
    /// <summary>How far a point may lie from the mesh to count as on it.</summary>
    public const float SampleRadius = 0.1f;

    /// <summary>The edge distance of a hidden leader.</summary>
    public const float HiddenEnemyDistance = 500f;

    /// <summary>Part of each body's collider radius the edge distance takes off the centre distance.</summary>
    public const float EdgeFactor = 0.7f;

    private bool AgentUsable => pNavMesh is not null && pNavMesh.IsActiveAndEnabled;

    /// <summary>The nearest navigable point within 0.1 of <paramref name="pos"/> in the agent's areas.</summary>
    public bool TrySamplePosition(Vector3 pos, out Vector3 sampled)
    {
        var mask = pNavMesh?.AreaMask ?? NavMesh.AllAreas;
        if (NavMesh.SamplePosition(pos, out var hit, SampleRadius, mask))
        {
            sampled = hit.Position;
            return true;
        }
        sampled = Vector3.Zero;
        return false;
    }

    /// <summary>The nearest navigable point, or the zero vector when there is none (callers that must tell use <see cref="TrySamplePosition"/>).</summary>
    public Vector3 GetNavMeshSamplePosition(Vector3 pos) => TrySamplePosition(pos, out var p) ? p : Vector3.Zero;

    /// <summary>
    /// Sends the agent to the navigable point at <paramref name="_TargetPosition"/>, else at the target's position (a
    /// sample at the zero vector counts as none); logged when neither is on the mesh. Every call plans the path anew, so a
    /// walking monster's goal follows its target frame by frame.
    /// </summary>
    public void SetDestination(Vector3 _TargetPosition)
    {
        if (!AgentUsable) return;
        if (!TrySampleDestination(_TargetPosition, out var point))
        {
            if (!EnemyObject.Alive()) return;
            if (!TrySampleDestination(EnemyObject.Transform.Position, out point))
            {
                Debug.LogWarning(GameUtils.LogColor_Red("NotFind NavMesh Path"));
                return;
            }
        }
        pNavMesh!.SetDestination(point);
    }

    private bool TrySampleDestination(Vector3 pos, out Vector3 sampled) => TrySamplePosition(pos, out sampled) && sampled != Vector3.Zero;

    /// <summary>Clears the agent's path and gives it its base speed (no warp, no stop).</summary>
    public void resetNavMesh()
    {
        if (!AgentUsable) return;
        if (pNavMesh!.HasPath) pNavMesh.ResetPath();
        pNavMesh.Speed = MoveSpeed;
    }

    public void ResetNavPath()
    {
        if (AgentUsable) pNavMesh!.ResetPath();
    }

    /// <summary>Moves the agent by a displacement.</summary>
    public void SetMove(Vector3 _TargetPosition)
    {
        if (AgentUsable) pNavMesh!.Move(_TargetPosition);
    }

    public void EndNavMesh() => SetAgentEnabled(false);

    /// <summary>Re-seats the agent at a position after a failed warp.</summary>
    public void NavWarpFailed_RePosition(Vector3 _OriginalPos, float _Radius)
    {
        if (pNavMesh is null) return;
        pNavMesh.Enabled = false;
        Transform.Position = _OriginalPos;
        pNavMesh.Radius = 0.5f;
        pNavMesh.Enabled = true;
        pNavMesh.Radius = _Radius;
    }

    /// <summary>Faces a point (upright); the model's own turn is reset. The angle is not used.</summary>
    public void SetMonsterDirection(Vector3 _TargetPosition, float _TargetAngle)
    {
        var flat = new Vector3(_TargetPosition.X, Transform.Position.Y, _TargetPosition.Z);
        if ((flat - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(flat);
        // the model is turned back only when it is turned: writing the same turn would still mark its bones as moved
        if (AnimationObject.Alive() && !IsExactlyIdentity(AnimationObject.Transform.LocalRotation)) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Whether a turn is the identity bit for bit (a negative zero is not), so that setting the identity would keep it as it is.</summary>
    private static bool IsExactlyIdentity(Quaternion q) =>
        BitConverter.SingleToInt32Bits(q.X) == 0 && BitConverter.SingleToInt32Bits(q.Y) == 0 && BitConverter.SingleToInt32Bits(q.Z) == 0
        && BitConverter.SingleToInt32Bits(q.W) == BitConverter.SingleToInt32Bits(1f);

    /// <summary>
    /// The edge distance to the target: the centre distance less 0.7 × collider radius × x scale of each body when
    /// the target is a hero (500 while it is hidden); the plain distance otherwise.
    /// </summary>
    public float GetEnemyDistance()
    {
        if (!EnemyObject.Alive()) return HiddenEnemyDistance;
        var d = Vector3.Distance(Transform.Position, EnemyObject.Transform.Position);
        if (MonsterEnemyLookup.KeptEnemy(EnemyObject) is not { } hero) return d;
        if (hero.GetHide()) return HiddenEnemyDistance;
        var heroRadius = MonsterEnemyLookup.KeptBody(EnemyObject)?.Radius ?? 0f;
        var ownRadius = charController?.Radius ?? 0f;
        return d - EdgeFactor * heroRadius * EnemyObject.Transform.LocalScale.X - EdgeFactor * ownRadius * Transform.LocalScale.X;
    }

    /// <summary>The front check's hits, kept so that a check made every frame makes no garbage.</summary>
    private readonly List<RaycastHit> _frontHits = new();

    /// <summary>Only leaders can block the front check, so only their colliders are tested.</summary>
    private static readonly ColliderTags OnALeader = new("LEADER");

    /// <summary>Marks the motion moves as blocked when a living leader stands right in front.</summary>
    public void SetFrontRayCheck()
    {
        IsMotionMoveLock = false;
        var length = MonsterScale * ((pNavMesh?.Radius ?? 0f) * 0.5f) + 1f;
        var origin = Transform.Position + Vector3.UnitY;
        var hits = Physics.RaycastAll(origin, Transform.Forward, length, Physics.AllLayers, _frontHits, OnALeader);
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (!hit.Collider.Alive() || !hit.GameObject.CompareTag("LEADER")) continue;
            if (MonsterEnemyLookup.Enemy(hit.GameObject)?.EnemyRecord is { CurrentHP: > 0f })
            {
                IsMotionMoveLock = true;
                return;
            }
        }
    }

    /// <summary>Whether this is an adventure stage above 296 (spawn effects hide during its event camera).</summary>
    public bool CheckAdventureBeAboveSeal() => Mode == GAME_TYPE.ADVENTURE_GAME_TYPE && Hub.SelectStageIdx > 296;

    /// <summary>The outbreak soul's walk into the forming boss; on arrival it counts itself and is removed.</summary>
    public void ForcedUpdateMoveForBoss(Transform? TargetTrans)
    {
        if (!AnimationObject.Alive() || IsStalkerHeartPlay || !TargetTrans.Alive() || !IsForcedMoveForBoss) return;
        var d = Vector3.Distance(Transform.Position, TargetTrans.Position);
        float factor;
        if (d > 5f)
        {
            SetDestination(TargetTrans.Position);
            factor = 5f;
        }
        else if (d > 0.5f && TrySamplePosition(TargetTrans.Position, out var point))
        {
            SetDestination(point);
            factor = 1f;
        }
        else
        {
            if (MonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE)
            {
                if (Stage is { } stage) stage.LutionDeathCount++;
                IsForcedMoveForBoss = false;
                Hub.Notify_OnAddtiveLutionBoss();
            }
            Destroy(GameObject);
            return;
        }
        if (pNavMesh is not null) SetMonsterDirection(pNavMesh.SteeringTarget, 0f);
        SetAnimation(WALK_DATA, ActionState.WALK);
        SetMoveSpeed(factor);
    }

    /// <summary>A skipped event camera brings a waiting monster forward, at most to the moment its spawn effect shows.</summary>
    public void CalcSpawnTime(float t) => SpawnStartTime = MathF.Min(SpawnStartTime + t, 0f);

    /// <summary>After an event camera: the model shows and the monster goes to battle idle.</summary>
    public void SetBossIdle()
    {
        AnimationObjectShow();
        if (BATTLE_IDLE_DATA is not null) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    private void AnimationObjectShow()
    {
        if (AnimationObject.Alive()) AnimationObject.SetActive(true);
    }

    /// <summary>Moves the auto-play's target markers onto this monster.</summary>
    public void SetTarget(List<PveManager.TagetEffect>? targetEffect)
    {
        if (targetEffect is null) return;
        for (var i = 0; i < targetEffect.Count; i++)
        {
            if (targetEffect[i]?.Effect is not { } marker || !marker.Alive()) continue;
            marker.SetActive(false);
            marker.SetActive(true);
            marker.Transform.SetParent(Transform, false);
            marker.Transform.LocalPosition = i switch
            {
                0 => new Vector3(0, MonsterHeight + 0.2f, 0) + targetEffect[i].OriginalLocalPos,
                1 => targetEffect[i].OriginalLocalPos,
                _ => Vector3.Zero,
            };
        }
    }

    public void SetStartPos() => Transform.Position = startPos;

    public void SetPos(Vector3 pos) => Transform.Position = pos;

    /// <summary>Freezes the unit in battle idle.</summary>
    public void SetStop()
    {
        IsActionStart = false;
        resetNavMesh();
        if (pNavMesh is not null) pNavMesh.Speed = 0f;
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    public void SetStopCancel()
    {
        IsActionStart = true;
        resetNavMesh();
    }
}
