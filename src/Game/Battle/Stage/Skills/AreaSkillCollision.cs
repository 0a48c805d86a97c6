using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// A trigger volume that keeps the enemy units of a caster that are inside it, in order of entry, with a maximum
/// number of hits its caster may read. It is complete but nothing in the game adds it, sets it up or reads it; without
/// a set-up it has no caster and lists nothing.
/// </summary>
public class AreaSkillCollision : Behaviour, ITriggerHandler
{
    /// <summary>One enemy inside the volume.</summary>
    public sealed class AreaCollisionObj
    {
        public GameObject? CollisionObj;

        /// <summary>Cleared when the unit leaves; nothing here sets it.</summary>
        public bool IsTarget;
    }

    [NotCopied] public Transform? AttackTransform;
    [NotCopied] public List<AreaCollisionObj> EnterEnemyObject = new();
    public int CollisionMaxNum;

    public void InitAreaCollisionData(Transform? _AttackTransform, int _CollisionMaxNum)
    {
        AttackTransform = _AttackTransform;
        CollisionMaxNum = _CollisionMaxNum;
    }

    public int GetCollisionMaxNum() => CollisionMaxNum;

    public List<AreaCollisionObj> GetEnterEnemyObject() => EnterEnemyObject;

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsDestroyed || !Counts(other.GameObject, entering: true)) return;
        if (EnterEnemyObject.Exists(e => e.CollisionObj == other.GameObject)) return;
        EnterEnemyObject.Add(new AreaCollisionObj { CollisionObj = other.GameObject });
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsDestroyed || !Counts(other.GameObject, entering: false)) return;
        var found = EnterEnemyObject.Find(e => e.CollisionObj == other.GameObject);
        if (found is null) return;
        found.IsTarget = false;
        EnterEnemyObject.Remove(found);
    }

    /// <summary>
    /// Whether an object counts as an enemy of the caster: the other team in PvP; for a leader a monster or goblin
    /// with HP left (when entering); for a monster a leader hero with its data (and HP left when entering) or a
    /// supporter with its data.
    /// </summary>
    private bool Counts(GameObject obj, bool entering)
    {
        if (!AttackTransform.Alive()) return false;
        var casterTag = AttackTransform.GameObject.Tag;
        if (ManagerCS.IsPvpGameType(ManagerCS.instance.GameType)) return obj.Tag == (casterTag == "PVP_MYTEAM" ? "PVP_ENEMYTEAM" : "PVP_MYTEAM");
        switch (casterTag)
        {
            case "LEADER":
                if (SkillTargets.GoblinOn(obj) is { } goblin) return !entering || goblin.GoblinHP > 0f;
                if (obj.GetComponent<MonsterAction>() is { } monster) return !entering || monster.MonsterHP > 0f;
                return false;
            case "MONSTER":
                if (obj.GetComponents<ObjectActionManager>().Find(h => h.BattleUnitType == CREATURE_TYPE.LEADER_TYPE) is { pLeaderData: { } data })
                    return !entering || data.CurrentHP > 0f;
                return obj.GetComponent<ISupporterSkillUnit>() is { SupporterData: not null };
            default:
                return false;
        }
    }
}
