using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Units.AI;

/// <summary>The targeting services manual and auto play share: the one target, its validity, the searches and the point to walk to.</summary>
public partial class AI_Leader
{
    /// <summary>Sets the target; an object tagged "BOSS_TRAP" is refused and clears it.</summary>
    public void Set_TargetObject(GameObject? _targetObject) => SetEnemyObj(_targetObject is { Tag: "BOSS_TRAP" } ? null : _targetObject);

    /// <summary>Stores the target and moves the stage's markers onto it (or removes them when it is cleared).</summary>
    public void SetEnemyObj(GameObject? obj)
    {
        if (!ReferenceEquals(obj, EnemyObject) || obj is null)
        {
            if (obj.Alive()) Stage?.SetTarget(obj);
            else Stage?.RemoveTargetEffect(null);
        }
        EnemyObject = obj.Alive() ? obj : null;
    }

    /// <summary>The target when it is still valid, else none (the stored target stays).</summary>
    public GameObject? Get_TargetObject()
    {
        if (!EnemyObject.Alive()) return null;
        var target = EnemyObject;
        if (target.Tag == "GOBLIN" || target.GetComponent<GoblinAction>() is not null) return IsLiveGoblin(target) ? target : null;
        if (target.GetComponent<MonsterAction>() is { } m) return IsValidTarget(m) ? target : null;
        if (target.Tag == "MONSTER" && !CountsOther(target)) return null;
        return target;
    }

    /// <summary>Whether the target can be attacked now; otherwise it is cleared.</summary>
    public bool Get_AttackEnemy()
    {
        var target = EnemyObject;
        var ok = target.Alive() && target.Tag switch
        {
            "TREASUREBOX" => target.GetComponent<BoxObjectAction>() is not { IsBoxOpen: true },
            "GOBLIN" => target.GetComponent<GoblinAction>() is { GoblinHP: > 0f },
            _ => target.GetComponent<MonsterAction>() is { } m ? IsValidTarget(m) : CountsOther(target),
        };
        if (!ok) SetEnemyObj(null);
        return ok;
    }

    /// <summary>A monster stays a valid target while alive, not in shadow, without an armed reservation and of a kind with a body.</summary>
    public static bool IsValidTarget(MonsterAction m) =>
        m.MonsterHP > 0f && !m.GetShadowMode() && !m.GetReservationReady() && !m.IsNoneColisionMonster();

    /// <summary>A monster is found by the searches when it is a valid target that also shows its model and is not hidden.</summary>
    public static bool CountsAsTarget(MonsterAction m) => IsValidTarget(m) && m.AnimationObject.Alive() && !m.GetHide();

    /// <summary>Another unit tagged as a monster (a training dummy) counts while it can be hit.</summary>
    private static bool CountsOther(GameObject enemy) => BattleUnitLookup.Unit<IHitVictim>(enemy, CREATURE_TYPE.MONSTER_TYPE) is { CanTakeEffectHit: true };

    /// <summary>A goblin counts while its HP is above 0 and it is not of the stalker kind.</summary>
    private static bool IsLiveGoblin(GameObject goblin) =>
        goblin.GetComponent<GoblinAction>() is { GoblinHP: > 0f } g && g.MonsterType != MONSTER_TYPE.STALKER_MONSTER_TYPE;

    /// <summary>A target is set and its edge distance is at most <paramref name="_Distance"/>.</summary>
    public bool IsTargetRange(float _Distance) => Get_TargetObject() is { } t && GetEnemyDistance(t) <= _Distance;

    /// <summary>
    /// The edge distance: for a monster or goblin the centre distance less 0.7 × each body's radius × scale (the
    /// enemy's collider, the leader's agent); the centre distance for anything else.
    /// </summary>
    public float GetEnemyDistance(GameObject? _EnemyObject)
    {
        if (Unit is not { } leader || !_EnemyObject.Alive()) return float.PositiveInfinity;
        var centre = Vector3.Distance(leader.Transform.Position, _EnemyObject.Transform.Position);
        if (_EnemyObject.Tag is not ("MONSTER" or "GOBLIN")) return centre;
        var enemyRadius = _EnemyObject.GetComponent<CharacterBody>()?.Radius ?? 0f;
        var leaderRadius = leader.pNavMesh.Alive() ? leader.pNavMesh.Radius : 0f;
        return centre - 0.7f * enemyRadius * _EnemyObject.Transform.LocalScale.X - 0.7f * leaderRadius * leader.Transform.LocalScale.X;
    }

    /// <summary>
    /// The best target: a live map goblin first when goblin-first is on; else over the enemy list, under auto move
    /// the nearest boss-like monster wherever it stands, otherwise the nearest counting enemy within
    /// <paramref name="_MaxDistance"/> (ties to the later); else a live map goblin, else the nearest shut treasure
    /// box within range; none without a stage manager.
    /// </summary>
    public GameObject? Find_TargetObject_InRange(float _MaxDistance, bool _IsSkill)
    {
        var stage = Stage;
        if (stage is null || Unit is null) return null;
        if (bGoblinTarget && stage.GoblinObject is { } g && g.Alive() && g.GetComponent<GoblinAction>() is { GoblinHP: > 0f }) return g;
        GameObject? best = null;
        var bestDistance = NoLimit;
        var bossFound = false;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive() || !CountsInList(e, out var bossLike)) continue;
            var d = GetEnemyDistance(e);
            if (bossLike)
            {
                if (!bossFound)
                {
                    bossFound = true;
                    best = e;
                    bestDistance = d;
                }
                else if (d <= bestDistance)
                {
                    best = e;
                    bestDistance = d;
                }
                continue;
            }
            if (bossFound || d > _MaxDistance || d > bestDistance) continue;
            best = e;
            bestDistance = d;
        }
        if (best is not null) return best;
        if (stage.GoblinObject is { } goblin && goblin.Alive() && IsLiveGoblin(goblin)) return goblin;
        var here = Unit.Transform.Position;
        bestDistance = NoLimit;
        foreach (var box in stage.TresureBoxList)
        {
            if (!box.Alive() || box.GetComponent<BoxObjectAction>() is { IsBoxOpen: true }) continue;
            var d = Vector3.Distance(here, box.Transform.Position);
            if (d > _MaxDistance || d > bestDistance) continue;
            best = box;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Whether an enemy-list entry counts for targeting, and whether it is boss-like (preferred under auto move).</summary>
    private static bool CountsInList(GameObject e, out bool bossLike)
    {
        bossLike = false;
        if (e.GetComponent<MonsterAction>() is { } m)
        {
            if (!CountsAsTarget(m)) return false;
            bossLike = MonsterKinds.IsBossLike(m.MonsterType) && GameData.IsAutoMoveMode && !IsBossRaid;
            return true;
        }
        if (e.GetComponent<GoblinAction>() is { } goblin)
        {
            // a goblin that has not started a motion yet (still being set up) is not a target
            if (goblin.GoblinHP <= 0f || goblin.CurrentAnimationData is null || goblin.MonsterType == MONSTER_TYPE.STALKER_MONSTER_TYPE) return false;
            bossLike = MonsterKinds.IsBoss(goblin.MonsterType) || goblin.MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE;
            return true;
        }
        return e.Tag == "MONSTER" && CountsOther(e);
    }

    /// <summary>
    /// Every target within range, nearest first: the goblin alone when goblin-first is on and it is in range, nothing
    /// when goblin-first is on and the goblin is dead or has no current motion.
    /// </summary>
    public List<MultiTargetData> Find_AllTargetObjects(float _MaxDistance)
    {
        var found = new List<MultiTargetData>();
        var stage = Stage;
        if (bLobbyMode || stage is null || Unit is not { } leader) return found;
        var goblin = stage.GoblinObject.Alive() ? stage.GoblinObject : null;
        if (bGoblinTarget && goblin is not null)
        {
            if (goblin.GetComponent<GoblinAction>() is not { GoblinHP: > 0f, CurrentAnimationData: not null }) return found;
            var gd = GetEnemyDistance(goblin);
            if (gd <= _MaxDistance)
            {
                found.Add(new MultiTargetData { Distance = gd, TargetObject = goblin });
                return found;
            }
        }
        if (Hub.EnemyList is not { Count: > 0 } enemies)
        {
            Debug.Log("< Enemy Count 0 >");
            return found;
        }
        foreach (var e in enemies)
        {
            if (!e.Alive() || !CountsInList(e, out _)) continue;
            var d = GetEnemyDistance(e);
            if (d <= _MaxDistance) found.Add(new MultiTargetData { Distance = d, TargetObject = e });
        }
        if (goblin is not null && IsLiveGoblin(goblin))
        {
            var d = bGoblinTarget ? _MaxDistance : Vector3.Distance(leader.Transform.Position, goblin.Transform.Position);
            if (d <= _MaxDistance) found.Add(new MultiTargetData { Distance = d, TargetObject = goblin });
        }
        found.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return found;
    }

    /// <summary>Targets the last entry of the enemy list.</summary>
    public void AIUnitTargetSetting()
    {
        var list = Hub.EnemyList;
        for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (!list![i].Alive()) continue;
            SetEnemyObj(list[i]);
            return;
        }
    }

    /// <summary>
    /// Where to walk: toward the target by (edge distance − reach + 0.1), or toward the exit point by (its distance −
    /// 0.2); where the leader stands when that is 0 or less.
    /// </summary>
    public Vector3 Get_TargetFrontPosition(float _TargetDistance)
    {
        if (Unit is not { } leader) return Vector3.Zero;
        var here = leader.Transform.Position;
        Vector3 to;
        float step;
        if (Get_TargetObject() is { } t)
        {
            to = t.Transform.Position - here;
            step = GetEnemyDistance(t) - _TargetDistance + 0.1f;
        }
        else
        {
            to = leader.ExitPosition - here;
            step = to.Length() - ExitArrival;
        }
        if (step <= 0f || to.LengthSquared() < 1e-8f) return here;
        return here + Vector3.Normalize(to) * step;
    }
}
