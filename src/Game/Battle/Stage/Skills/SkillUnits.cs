using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// What the skill scripts need of the unit that casts them. A unit class may implement it itself; otherwise
/// <see cref="SkillCasters.Find"/> wraps the monster unit or the hero base in an adapter.
/// </summary>
public interface ISkillCaster
{
    /// <summary>The kind the unit plays.</summary>
    CREATURE_TYPE SkillCasterKind { get; }

    /// <summary>The unit's own transform (the attacker of the hit volumes it arms).</summary>
    Transform SkillCasterTransform { get; }

    /// <summary>The motion the unit plays now; none between motions.</summary>
    AnimationData? SkillMotion { get; }

    /// <summary>The unit's current attack snapshot (itself, not a copy).</summary>
    CombatData? SkillCombatData { get; }

    /// <summary>The length of the clip of the current motion (0 without one).</summary>
    float SkillMotionLength { get; }

    /// <summary>Whether the unit's first-attack flag is set for its current motion.</summary>
    bool SkillFirstAttack { get; }

    /// <summary>True while a debuff locks the unit's movement.</summary>
    bool SkillMoveLocked { get; }

    /// <summary>The unit's navigation agent.</summary>
    NavMeshAgent? SkillAgent { get; }

    /// <summary>The unit's skill reach.</summary>
    float GetSkillTargetDistance();

    /// <summary>The one target the unit picks within the distance; none when there is none.</summary>
    GameObject? FindSkillTarget(float distance);

    /// <summary>Every target within the distance, with its distance.</summary>
    List<MultiTargetData> FindSkillTargets(float distance);

    /// <summary>Turns the unit towards its target.</summary>
    void SetDirection_OutOrder();

    /// <summary>Drives the unit towards its target at that speed (stopped while a debuff locks it).</summary>
    void UpdateTargetSkillMove(float speed);

    /// <summary>Drives the unit towards its target at that speed whatever its control mode.</summary>
    void SetTarget_Move(float speed);
}

/// <summary>The treasure goblin as the skill scripts and zones see it.</summary>
public interface IGoblinSkillTarget
{
    float GoblinHP { get; }

    /// <summary>The goblin's monster kind (the whirl of a distortion effect passes over some kinds).</summary>
    MONSTER_TYPE MonsterType { get; }

    bool GetGoblinDeath();

    /// <summary>One zone tick on the goblin: power, the zone's passive, its secondary kind and hit effect.</summary>
    void SetAreaEffectDamageCount(float power, PassiveData? thirdData, SECONDARYSKILL_TYPE buffType, GameObject? hitEffect);
}

/// <summary>A summoned supporter or pet as the zones see it.</summary>
public interface ISupporterSkillUnit : IBattleUnit
{
    /// <summary>The supporter's live data (its summon state).</summary>
    PlayersData? SupporterData { get; }

    bool IsApplyThird(THIRDSKILL_TYPE type);

    void SetActiveThirdSkill(bool active, PassiveData? thirdData);
}

/// <summary>Finds the caster of a skill script: the unit of a kind on an object or its ancestors.</summary>
public static class SkillCasters
{
    /// <summary>
    /// The unit of that kind (a pet is looked up as a supporter or pet): a unit that is a caster itself, else the
    /// monster unit or a hero unit through an adapter; none when the object has no such unit.
    /// </summary>
    public static ISkillCaster? Find(GameObject? from, CREATURE_TYPE kind)
    {
        if (from is null) return null;
        var kinds = kind is CREATURE_TYPE.SUPPORTER_TYPE or CREATURE_TYPE.PET_TYPE
            ? new[] { CREATURE_TYPE.SUPPORTER_TYPE, CREATURE_TYPE.PET_TYPE } : new[] { kind };
        var own = BattleUnitLookup.InParents<IBattleUnit>(from, u => u is ISkillCaster && Array.IndexOf(kinds, u.BattleUnitType) >= 0);
        if (own is ISkillCaster caster) return caster;
        switch (kind)
        {
            case CREATURE_TYPE.MONSTER_TYPE:
                return BattleUnitLookup.InParents<MonsterAction>(from) is { } monster ? new MonsterSkillCaster(monster) : null;
            case CREATURE_TYPE.LEADER_TYPE or CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM:
                return BattleUnitLookup.Unit<ObjectActionManager>(from, kind) is { } hero ? new HeroSkillCaster(hero) : null;
            default:
                return null;
        }
    }

    /// <summary>The kind of an object by the tag of its root.</summary>
    public static CREATURE_TYPE KindOfRoot(Transform? t) => t.Alive() ? ManagerCS.getObjectType(t.Root.GameObject.Tag) : CREATURE_TYPE.NONE;

    /// <summary>The unit component of any kind on an object or its ancestors (the root of a unit's scripts); none without one.</summary>
    public static Transform? UnitRoot(GameObject? from) => BattleUnitLookup.InParents<IBattleUnit>(from) is Component c ? c.Transform : null;
}

/// <summary>The monster unit as a caster.</summary>
public sealed class MonsterSkillCaster(MonsterAction monster) : ISkillCaster
{
    public MonsterAction Monster => monster;
    public CREATURE_TYPE SkillCasterKind => CREATURE_TYPE.MONSTER_TYPE;
    public Transform SkillCasterTransform => monster.Transform;
    public AnimationData? SkillMotion => monster.CurrentAnimationData;
    public CombatData? SkillCombatData => monster.PlayCombatData;
    public float SkillMotionLength => monster.GetAnimationLength();
    public bool SkillFirstAttack => monster.GetFirstAttack();
    public bool SkillMoveLocked => monster.GetTroubleMoveLock();
    public NavMeshAgent? SkillAgent => monster.GetNavMesh();
    public float GetSkillTargetDistance() => monster.SkillTargetDistance;
    public GameObject? FindSkillTarget(float distance) => monster.FindTargetObject();

    public List<MultiTargetData> FindSkillTargets(float distance) =>
        monster.FindTargetObject() is { } enemy ? [new MultiTargetData { TargetObject = enemy, Distance = Vector3.Distance(enemy.Transform.Position, monster.Transform.Position) }] : [];

    public void SetDirection_OutOrder() => monster.SetDirection_OutOrder();
    public void UpdateTargetSkillMove(float speed) => monster.UpdateTargetSkillMove(speed);
    public void SetTarget_Move(float speed) => monster.UpdateTargetSkillMove(speed);
}

/// <summary>
/// A hero unit as a caster when its class does not answer for itself. The leader uses its own reach, its auto brain's
/// target searches (none, and no targets, without a brain), its facing and its skill moves; a PvP hero uses its own
/// skill reach, its brain's searches (the nearest opponent; every opponent within its reach) and its own facing and
/// skill dash; any other hero unit reaches <see cref="DefaultReach"/>, picks the enemies that count for a skill
/// (<see cref="SkillTargets.EnemiesOf"/>) nearest first, and a skill move walks its agent to the nearest one.
/// </summary>
public sealed class HeroSkillCaster(ObjectActionManager hero) : ISkillCaster
{
    public const float DefaultReach = 8f;

    private LeaderAction? Leader => hero as LeaderAction;

    private PvpAction? Pvp => hero as PvpAction;

    public ObjectActionManager Hero => hero;
    public CREATURE_TYPE SkillCasterKind => hero.BattleUnitType;
    public Transform SkillCasterTransform => hero.Transform;
    public AnimationData? SkillMotion => hero.CurrentAnimationData;
    public CombatData? SkillCombatData => hero.PlayCombatData;

    public float SkillMotionLength => Leader?.GetAnimationLength()
        ?? (hero.CurrentAnimationData is { } m && hero.AnimationComponent?[m.Animation_Name] is { } state ? state.Length : 0f);

    public bool SkillFirstAttack => hero.GetFirstAttack();
    public bool SkillMoveLocked => hero.GetTroubleMoveLock();
    public NavMeshAgent? SkillAgent => hero.pNavMesh;
    public float GetSkillTargetDistance() => Leader?.GetSkillTargetDistance() ?? Pvp?.SkillTargetDistance ?? DefaultReach;

    public GameObject? FindSkillTarget(float distance)
    {
        if (Leader is { } leader) return leader.GetAiModule()?.Find_TargetObject_InRange(distance, true);
        if (Pvp is { } pvp) return pvp.GetAiModule()?.Find_TargetObject(distance);
        return FindSkillTargets(distance).FirstOrDefault()?.TargetObject;
    }

    public List<MultiTargetData> FindSkillTargets(float distance)
    {
        if (Leader is { } leader) return leader.GetAiModule()?.Find_AllTargetObjects(distance) ?? [];
        if (Pvp is { } pvp) return pvp.GetAiModule()?.Find_AllTargetObjects(pvp) ?? [];
        var list = new List<MultiTargetData>();
        foreach (var o in SkillTargets.EnemiesOf(hero.GameObject))
        {
            var d = Vector3.Distance(o.Transform.Position, hero.Transform.Position);
            if (d <= distance) list.Add(new MultiTargetData { TargetObject = o, Distance = d });
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }

    public void SetDirection_OutOrder()
    {
        if (Leader is { } leader)
        {
            leader.SetDirection_OutOrder();
            return;
        }
        if (Pvp is { } pvp)
        {
            pvp.SetDirection_OutOrder();
            return;
        }
        if (FindSkillTarget(GetSkillTargetDistance()) is not { } target) return;
        var to = target.Transform.Position - hero.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) hero.Transform.LookAt(hero.Transform.Position + to);
    }

    public void UpdateTargetSkillMove(float speed)
    {
        if (Leader is { } leader)
        {
            leader.UpdateTargetSkillMove(speed);
            return;
        }
        if (Pvp is { } pvp)
        {
            pvp.SetTarget_Move(speed);
            return;
        }
        if (hero.GetTroubleMoveLock())
        {
            hero.ResetNavPath();
            return;
        }
        WalkToTarget(speed);
    }

    public void SetTarget_Move(float speed)
    {
        if (Leader is { } leader) leader.SetTarget_Move(speed);
        else if (Pvp is { } pvp) pvp.SetTarget_Move(speed);
        else WalkToTarget(speed);
    }

    private void WalkToTarget(float speed)
    {
        if (FindSkillTarget(GetSkillTargetDistance()) is not { } target) return;
        SetDirection_OutOrder();
        if (hero.pNavMesh.Alive()) hero.pNavMesh.Speed = speed;
        hero.SetDestination(target.Transform.Position);
    }
}

/// <summary>Who counts as a target of the skill scripts.</summary>
public static class SkillTargets
{
    private static GAME_TYPE Mode => ManagerCS.instance.GameType;

    /// <summary>A monster that a skill may pick: HP left, not in shadow mode, not waiting for a reserved revival.</summary>
    public static bool MonsterCounts(MonsterAction m) => m.MonsterHP > 0f && !m.GetShadowMode() && !m.GetReservationReady();

    /// <summary>The goblin of an object that carries no monster unit; none otherwise.</summary>
    public static IGoblinSkillTarget? Goblin(GameObject o) => o.GetComponent<MonsterAction>() is null ? GoblinOn(o) : null;

    /// <summary>The goblin component of an object: one that answers for itself, else the goblin unit through an adapter.</summary>
    public static IGoblinSkillTarget? GoblinOn(GameObject o) =>
        o.GetComponent<IGoblinSkillTarget>();

    /// <summary>An entry of the enemy list a hero's skill may pick: a monster that counts, or a goblin with HP left.</summary>
    public static bool EnemyCounts(GameObject o) =>
        o.GetComponent<MonsterAction>() is { } m ? MonsterCounts(m) : Goblin(o) is { GoblinHP: > 0f };

    /// <summary>
    /// A hero a monster's or a PvP hero's skill may pick: a hero unit of that kind with HP left (any HP in the
    /// co-op dungeon), not in shadow mode, not waiting for a reserved revival; a leader also needs its model shown.
    /// </summary>
    public static ObjectActionManager? HeroThatCounts(GameObject? o, params CREATURE_TYPE[] kinds)
    {
        if (!o.Alive() || BattleUnitLookup.Unit<ObjectActionManager>(o, kinds) is not { } hero) return null;
        if ((hero.pLeaderData?.CurrentHP ?? 0f) <= 0f && Mode != GAME_TYPE.MODUNGEON_GAME_TYPE) return null;
        if (hero.GetShadowMode() || hero.GetReservationReady()) return null;
        if (hero.BattleUnitType == CREATURE_TYPE.LEADER_TYPE && hero.AnimationObject is { } model && !model.ActiveInHierarchy) return null;
        return hero;
    }

    /// <summary>The enemies of a unit that count for its skills: the stage's enemies for the player's side, the other team in PvP.</summary>
    public static IEnumerable<GameObject> EnemiesOf(GameObject unit)
    {
        switch (ManagerCS.getObjectType(unit.Transform.Root.GameObject.Tag))
        {
            case CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM:
                var other = unit.Transform.Root.GameObject.Tag == "PVP_MYTEAM" ? "PVP_ENEMYTEAM" : "PVP_MYTEAM";
                foreach (var o in GameObject.FindGameObjectsWithTag(other))
                {
                    if (HeroThatCounts(o, ManagerCS.getObjectType(other)) is not null) yield return o;
                }
                break;
            case CREATURE_TYPE.MONSTER_TYPE:
                foreach (var o in LeaderObjects())
                {
                    if (HeroThatCounts(o, CREATURE_TYPE.LEADER_TYPE) is not null) yield return o;
                }
                break;
            default:
                foreach (var o in (ManagerCS.instance.EnemyList ?? []).ToArray())
                {
                    if (o.Alive() && EnemyCounts(o)) yield return o;
                }
                break;
        }
    }

    /// <summary>The leader-hero objects of the PvE run (none without a stage manager).</summary>
    public static List<GameObject> LeaderObjects() =>
        GameObject.Find("PVEManager")?.GetComponent<PveManager>() is { } pve ? pve.GetLeaderObject() : [];
}
