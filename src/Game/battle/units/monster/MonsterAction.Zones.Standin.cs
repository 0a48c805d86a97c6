using System.Numerics;

namespace Game;

// Small stand-in for the zone passives and the skill moves of the monster, until its status engines and attacks are
// built: a zone passive is only listed; a skill move walks the agent towards the enemy.
public partial class MonsterAction
{
    /// <summary>Whether a zone passive of that kind applies to this monster now.</summary>
    public bool IsApplyThird(THIRDSKILL_TYPE type) => ApplyThirdList.Contains(type);

    /// <summary>A zone passive starts or stops applying to this monster (once per kind at a time), with its visual.</summary>
    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null || active == ApplyThirdList.Contains(thirdData.PassiveType)) return;
        if (active)
        {
            ApplyThirdList.Add(thirdData.PassiveType);
            CreateSetThirdSkillEffect(thirdData.PassiveType, false);
        }
        else
        {
            ApplyThirdList.Remove(thirdData.PassiveType);
            RemoveTargetPassiveEffect(thirdData.PassiveType);
        }
    }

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
