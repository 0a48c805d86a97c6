using System.Numerics;

namespace Game;

// Small stand-in for the leader's auto-play brain until it is built: the one target that manual and auto play share,
// the targeting queries the leader's touch, attack and skill code go through (nearest counting enemy by edge
// distance, then the nearest shut treasure box), and the think pause. It never decides to walk on its own.
public class AI_Leader : Behaviour
{
    /// <summary>Search radius with no limit to speak of.</summary>
    public const float NoLimit = 10000f;

    [NotCopied] public GameObject? EnemyObject;
    [NotCopied] public LeaderAction? Leader;

    /// <summary>The think pause's clock and how often one was started.</summary>
    public float ThinkTimer;
    public int ThinkCount;

    private LeaderAction? Unit => Leader.Alive() ? Leader : Leader = BattleUnitLookup.InParents<LeaderAction>(GameObject);

    /// <summary>The target when it still counts (none otherwise).</summary>
    public GameObject? Get_TargetObject() => EnemyObject.Alive() && (EnemyObject.Tag != "MONSTER" || Counts(EnemyObject)) ? EnemyObject : null;

    public void Set_TargetObject(GameObject? target) => EnemyObject = target;

    /// <summary>The target can be attacked; otherwise it is dropped.</summary>
    public bool Get_AttackEnemy()
    {
        if (Get_TargetObject() is { } t && (t.Tag != "TREASUREBOX" || t.GetComponent<BoxObjectAction>() is not { IsBoxOpen: true })) return true;
        EnemyObject = null;
        return false;
    }

    /// <summary>A living monster that is not hidden, in shadow, reservation-ready or of a kind that is never targeted.</summary>
    private static bool Counts(GameObject enemy)
    {
        if (LeaderAction.MonsterOn(enemy) is { } m)
        {
            return m.MonsterHP > 0f && !m.GetHide() && !m.GetShadowMode() && !m.GetReservationReady() && !m.IsNoneColisionMonster();
        }
        return BattleUnitLookup.Unit<IHitVictim>(enemy, CREATURE_TYPE.MONSTER_TYPE) is { CanTakeEffectHit: true };
    }

    /// <summary>
    /// The nearest counting enemy whose edge distance is at most <paramref name="_MaxDistance"/> (ties to the later),
    /// else the nearest shut treasure box within it; none without a stage manager.
    /// </summary>
    public GameObject? Find_TargetObject_InRange(float _MaxDistance, bool _IsSkill)
    {
        var leader = Unit;
        if (leader is null || GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>() is not { } stage) return null;
        GameObject? best = null;
        var bestDistance = NoLimit;
        foreach (var e in ManagerCS.instance.EnemyList ?? [])
        {
            if (!e.Alive() || !Counts(e)) continue;
            var d = GetEnemyDistance(e);
            if (d > _MaxDistance || d > bestDistance) continue;
            best = e;
            bestDistance = d;
        }
        if (best is not null) return best;
        foreach (var box in stage.TresureBoxList)
        {
            if (!box.Alive() || box.GetComponent<BoxObjectAction>() is { IsBoxOpen: true }) continue;
            var d = Vector3.Distance(leader.Transform.Position, box.Transform.Position);
            if (d > _MaxDistance || d > bestDistance) continue;
            best = box;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A target is set and its edge distance is at most the reach.</summary>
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
            step = to.Length() - 0.2f;
        }
        if (step <= 0f || to.LengthSquared() < 1e-8f) return here;
        return here + Vector3.Normalize(to) * step;
    }

    /// <summary>Under auto move: a think pause starts and the leader stops attacking.</summary>
    public void SetThinkTime()
    {
        if (!(ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE ? ManagerCS.instance.IsMO_AutoMoveMode : GameData.IsAutoMoveMode)) return;
        ThinkTimer = 0f;
        ThinkCount++;
        Unit?.StopAttack();
    }

    public bool IsMove_Mode() => false;

    public bool IsMoveAccel_Mode() => false;

    public bool GetOpenDavilGate() => false;

    public Vector3 GetRandDavilGatePos() => Unit?.Transform.Position ?? Vector3.Zero;
}
