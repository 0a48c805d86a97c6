using System.Numerics;

namespace Game;

// Small stand-in for the skill moves of the monster, until its attacks are built: a skill move walks the agent
// towards the enemy.
public partial class MonsterAction
{
    /// <summary>A skill that drives the monster: towards its enemy at that speed; stopped while a debuff locks it.</summary>
    public void UpdateTargetSkillMove(float _SkillMoveSpeed)
    {
        if (GetTroubleMoveLock())
        {
            ResetNavPath();
            return;
        }
        if (!EnemyObject.Alive())
        {
            Debug.LogWarning("[" + Name + "] UpdateTargetSkillMove: no enemy");
            return;
        }
        if (pNavMesh.Alive()) pNavMesh.Speed = _SkillMoveSpeed;
        var to = EnemyObject.Transform.Position - Transform.Position;
        SetDestination(Transform.Position + (to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) * to.Length() : Vector3.Zero));
    }
}
