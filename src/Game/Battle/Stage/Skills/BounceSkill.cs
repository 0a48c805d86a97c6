using System.Numerics;
using Engine.Core;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// A script on a missile effect that makes it hop from unit to unit: when the missile reaches its target it picks the
/// next unit within <see cref="HopReach"/> of it that it has not picked before and flies on to it, for as long as units
/// are left in reach. The first target is the missile target its spawner gave the mover; an effect without one never
/// hops. <see cref="BounceSkill"/> and <see cref="ChainLightningSkill"/> behave the same (their templates differ).
/// </summary>
public abstract class HoppingMissileSkill : Behaviour, IEffectActorReceiver
{
    /// <summary>How far from the missile the next unit may be.</summary>
    public const float HopReach = 20f;

    /// <summary>The missile has reached its target within this distance.</summary>
    public const float ArrivalDistance = 1f;

    [NotCopied] public GameObject? TargetMonster;
    [NotCopied] public EffectAction? _EffectAction;

    /// <summary>Every unit chosen so far, in order.</summary>
    [NotCopied] public List<GameObject> HitMonsters = new();
    [NotCopied] public GameObject? Actor;
    [NotCopied] public PveManager? pPveManager;
    [NotCopied] public PvpManager? pPvpManager;

    public void SetActor(GameObject actor) => Actor = actor;

    protected override void Start()
    {
        _EffectAction = GetComponent<EffectAction>();
        pPveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        if (pPveManager is null) pPvpManager = GameObject.Find("PVPManager")?.GetComponent<PvpManager>();
    }

    protected override void Update()
    {
        if (_EffectAction is not { } mover || mover.GetTargetObject() is not { } target || !target.Alive()) return;
        if (Vector3.Distance(Transform.Position, target.Transform.Position) >= ArrivalDistance) return;
        TargetMonster = getTargetMonster(Transform.Position);
        mover.setEffectMissile(TargetMonster, false, false);
    }

    /// <summary>The caster's kind by the unit that plays a motion: 1 leader, 2 monster, 3 supporter, 4 PvP hero, 0 none.</summary>
    public int GetActorState() => SkillActors.State(Actor);

    /// <summary>The next unit to fly to (appended to <see cref="HitMonsters"/>), or none.</summary>
    public GameObject? getTargetMonster(Vector3 position)
    {
        var chosen = GetActorState() switch
        {
            2 => pPveManager is null ? null : LastCounting(pPveManager.GetLeaderObject(), position),
            4 => NearestCounting(SkillActors.PvpEnemies(Actor, pPvpManager), o => SkillTargets.HeroThatCounts(o, CREATURE_TYPE.PVP_MYTEAM, CREATURE_TYPE.PVP_ENEMYTEAM) is not null, position),
            1 or 3 => NearestCounting(ManagerCS.instance.EnemyList ?? [], SkillTargets.EnemyCounts, position),
            _ => null,
        };
        if (chosen is not null) HitMonsters.Add(chosen);
        return chosen;
    }

    private bool Free(GameObject o, Vector3 position) =>
        !HitMonsters.Contains(o) && Vector3.Distance(o.Transform.Position, position) <= HopReach;

    /// <summary>A monster's missile goes to the last counting hero of the leader list, not the nearest.</summary>
    private GameObject? LastCounting(List<GameObject> leaders, Vector3 position)
    {
        GameObject? last = null;
        foreach (var o in leaders)
        {
            if (SkillTargets.HeroThatCounts(o, CREATURE_TYPE.LEADER_TYPE) is not null && Free(o, position)) last = o;
        }
        return last;
    }

    /// <summary>The nearest counting candidate; a later one replaces the choice only when strictly nearer.</summary>
    private GameObject? NearestCounting(IEnumerable<GameObject?> candidates, Func<GameObject, bool> counts, Vector3 position)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var o in candidates.ToArray())
        {
            if (!o.Alive() || !counts(o) || !Free(o, position)) continue;
            var d = Vector3.Distance(o.Transform.Position, position);
            if (d >= bestDistance) continue;
            best = o;
            bestDistance = d;
        }
        return best;
    }
}

/// <summary>A missile that bounces from unit to unit.</summary>
public class BounceSkill : HoppingMissileSkill
{
}

/// <summary>A lightning bolt that chains from unit to unit.</summary>
public class ChainLightningSkill : HoppingMissileSkill
{
}

/// <summary>Who cast a skill effect, as the scripts on spawned effects tell it.</summary>
public static class SkillActors
{
    /// <summary>
    /// The kind of the actor by the first of its units that plays a motion, tested in this order: 1 leader hero,
    /// 2 monster, 3 supporter, 4 PvP hero; 0 without one (or without an actor).
    /// </summary>
    public static int State(GameObject? actor)
    {
        if (!actor.Alive()) return 0;
        if (Plays(actor, CREATURE_TYPE.LEADER_TYPE)) return 1;
        if (Plays(actor, CREATURE_TYPE.MONSTER_TYPE)) return 2;
        if (Plays(actor, CREATURE_TYPE.SUPPORTER_TYPE)) return 3;
        if (Plays(actor, CREATURE_TYPE.PVP_MYTEAM) || Plays(actor, CREATURE_TYPE.PVP_ENEMYTEAM)) return 4;
        return 0;
    }

    private static bool Plays(GameObject actor, CREATURE_TYPE kind) => SkillCasters.Find(actor, kind)?.SkillMotion is not null;

    /// <summary>The PvP team a PvP actor hops among: the enemy team for the player's side, the player's team for the other.</summary>
    public static IEnumerable<GameObject?> PvpEnemies(GameObject? actor, PvpManager? pvp)
    {
        if (pvp is null || !actor.Alive()) return [];
        var side = BattleUnitLookup.Unit<ObjectActionManager>(actor, CREATURE_TYPE.PVP_MYTEAM, CREATURE_TYPE.PVP_ENEMYTEAM)?.BattleUnitType;
        return (side == CREATURE_TYPE.PVP_MYTEAM ? pvp.EnemyTeam : pvp.MyTeam) ?? [];
    }
}
