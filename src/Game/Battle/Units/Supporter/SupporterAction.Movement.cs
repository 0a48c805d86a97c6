using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// Places beside the leader, the navigation agent, following the leader, approaching a target, distances and the
/// target searches.
/// </summary>
public partial class SupporterAction
{
    /// <summary>How far from the mesh a point may lie and still be snapped onto it.</summary>
    public const float SampleDistance = 0.1f;

    /// <summary>The search result's best distance before any candidate.</summary>
    private const float NoCandidate = 10000f;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// Where a summoned supporter comes into view: types 0 to 2 one ahead and two to the right of the leader, type 3
    /// two behind and one to the right, type 4 (always in the boss raid) 2.5 from the leader towards the skill's
    /// target (ahead without one); snapped onto the mesh, else a point 1 to 2 behind the leader, else the leader.
    /// </summary>
    public Vector3 GetStartPosition(int _Type)
    {
        if (!pLeaderObject.Alive()) return Root.Position;
        var leader = pLeaderObject.Transform;
        var (l, f, r) = (leader.Position, leader.Forward, leader.Right);
        if (IsBossRaid) _Type = 4;
        Vector3 point;
        switch (_Type)
        {
            case 0 or 1 or 2:
                point = l + f + 2f * r;
                break;
            case 3:
                point = l - 2f * f + r;
                break;
            case 4:
                EnemyObject = Find_TargetObject(leader, SkillTargetDistance, true);
                var to = EnemyObject is { } t ? Flat(l - t.Transform.Position) : Vector3.Zero;
                point = to.LengthSquared() > 1e-8f ? l - 2.5f * Vector3.Normalize(to) : l + 2.5f * f;
                break;
            default:
                point = Vector3.Zero;
                break;
        }
        if (TrySample(point, out var snapped)) return snapped;
        if (TrySample(l - f * Rand.Range(1f, 2f), out snapped)) return snapped;
        Debug.LogWarning("GetStartPosition Not Found SamplePosition");
        return l;
    }

    /// <summary>The formation points behind the leader by slot, and the first pet's point, as offsets (forward, right).</summary>
    private static readonly (float F, float R)[] FormationPoints = [(-2f, -1f), (-2f, 1f), (-1f, -2f), (-1f, 2f), (-0.5f, 1.8f)];

    /// <summary>
    /// The follow point: by slot two behind and one to the left or right, then one behind and two to the left or
    /// right; the first pet a little behind and to the right; snapped, else the first of the five points that snaps,
    /// else the leader's position.
    /// </summary>
    public Vector3 GetSupporterPosition()
    {
        if (!pLeaderObject.Alive())
        {
            if (!IsBossRaid) return Root.Position;
            if (Hub.PhantomObject is { } phantom && phantom.Alive() && PhantomModelShown(phantom))
                return phantom.Transform.Position - 0.5f * phantom.Transform.Forward + phantom.Transform.Right;
            FindLeader();
            if (!pLeaderObject.Alive()) return Root.Position;
        }
        var leader = pLeaderObject.Transform;
        var (l, f, r) = (leader.Position, leader.Forward, leader.Right);
        Vector3 At((float F, float R) p) => l + p.F * f + p.R * r;
        var point = IsSupporter ? At(FormationPoints[Math.Clamp(SupporterNumber, 0, 3)])
            : IsPet && PetNumber == 0 ? At(FormationPoints[4]) : Vector3.Zero;
        if (TrySample(point, out var snapped)) return snapped;
        foreach (var p in FormationPoints)
        {
            if (TrySample(At(p), out snapped)) return snapped;
        }
        return l;
    }

    private static bool PhantomModelShown(GameObject phantom) =>
        phantom.GetComponent<LeaderAction>()?.AnimationObject is { } model ? model.ActiveInHierarchy : phantom.ActiveInHierarchy;

    /// <summary>The nearest mesh point within 0.1 of <paramref name="pos"/>, or the zero vector when there is none.</summary>
    public Vector3 GetNavMeshSamplePosition(Vector3 pos) => TrySample(pos, out var p) ? p : Vector3.Zero;

    private bool TrySample(Vector3 pos, out Vector3 point)
    {
        point = Vector3.Zero;
        var mask = pNavMesh.Alive() ? pNavMesh.AreaMask : NavMesh.AllAreas;
        if (!NavMesh.SamplePosition(pos, out var hit, SampleDistance, mask)) return false;
        point = hit.Position;
        return true;
    }

    /// <summary>
    /// Sends the agent to the snapped point, else to the snapped target; with neither the old path stays (warned). A
    /// new destination ends the stop a tutorial talk walk leaves on arrival.
    /// </summary>
    public void SetDestination(Vector3 p)
    {
        if (!AgentReady) return;
        if (TrySample(p, out var point) || (EnemyObject.Alive() && TrySample(EnemyObject.Transform.Position, out point)))
        {
            pNavMesh!.IsStopped = false;
            pNavMesh.SetDestination(point);
        }
        else
        {
            Debug.LogWarning(GameUtils.LogColor_Red("NotFind NavMesh Path"));
        }
    }

    public void SetMove(Vector3 d)
    {
        if (AgentReady) pNavMesh!.Move(d);
    }

    public void ResetNavPath()
    {
        if (AgentReady) pNavMesh!.ResetPath();
    }

    /// <summary>Stops the agent where the unit stands (unless for a skill it is first put back on the unit's position).</summary>
    public void resetNavMesh(bool _IsSkill)
    {
        if (!AgentReady) return;
        var here = Root.Position;
        if (!_IsSkill && !pNavMesh!.Warp(here)) NavWarpFailed_RePosition(here, pNavMesh.Radius);
        pNavMesh!.ResetPath();
        pNavMesh.Velocity = Vector3.Zero;
        pNavMesh.Speed = MoveSpeed;
        pNavMesh.SetDestination(here);
        pNavMesh.ResetPath();
    }

    /// <summary>Re-seats the agent at a point: off, the unit put there, radius 0.5, on, the requested radius.</summary>
    public void NavWarpFailed_RePosition(Vector3 _OriginalPos, float _Radius)
    {
        if (!pNavMesh.Alive()) return;
        pNavMesh.Enabled = false;
        Root.Position = _OriginalPos;
        pNavMesh.Radius = 0.5f;
        pNavMesh.Enabled = true;
        // an agent enabled finds its mesh only within a unit of it; the nearest mesh point within 5 seats one left off it
        if (NavMesh.SamplePosition(_OriginalPos, out var hit, 5f)) pNavMesh.Warp(hit.Position);
        pNavMesh.Radius = _Radius;
    }

    /// <summary>The unit turns to look at a point (on its own level) and its model faces straight ahead again.</summary>
    public void SetSupporterDirection(Vector3 _temPosition)
    {
        var to = Flat(_temPosition - Root.Position);
        if (to.LengthSquared() > 1e-8f) Root.LookAt(Root.Position + to);
        if (AnimationObject is { } model) model.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The move factor ((the speed percents + (movSPD − 100) ÷ 3 + 100) ÷ 100 × acceleration) for the clip and the
    /// agent; without a target a supporter never outruns a slower leader.
    /// </summary>
    public void SetMoveSpeed(float _Acceleration)
    {
        if (CurrentAnimationData is not { } motion || FindClipState(motion.Animation_Name) is not { } state) return;
        var movSPD = pSupporterData?.Datas?.movSPD ?? 100f;
        var s = (OriginalMoveSpeedPersent + IncreaseMoveSpeedPersent + ((movSPD - 100f) / 3f + 100f)) / 100f * _Acceleration;
        state.Speed = s;
        if (pNavMesh.Alive()) pNavMesh.Speed = s * MoveSpeed;
        if (EnemyObject is null && pLeaderAction?.pNavMesh is { } leaderAgent && pNavMesh.Alive() && leaderAgent.Speed < pNavMesh.Speed)
        {
            state.Speed = 1f;
            pNavMesh.Speed = leaderAgent.Speed;
        }
        IsMove = true;
    }

    /// <summary>
    /// Follows the leader: beyond 2 from the follow point it runs at factor 3, within 2 at factor 1 (to the snapped
    /// point), within 1 it stands and idles.
    /// </summary>
    public void UpdateMoveMode()
    {
        var p = GetSupporterPosition();
        var d = Vector3.Distance(Root.Position, p);
        if (d > 2f)
        {
            RunTo(p, 3f);
            return;
        }
        if (d > 1f && TrySample(p, out var snapped))
        {
            RunTo(snapped, 1f);
            return;
        }
        IsMove = false;
        UpdateIdleMode();
    }

    private void RunTo(Vector3 p, float factor)
    {
        SetAnimation(RUN_DATA, false);
        SetDestination(p);
        FaceNextPathPoint();
        SetMoveSpeed(factor);
        OrderMoPetMove(p, factor);
    }

    private void FaceNextPathPoint()
    {
        if (AgentReady && pNavMesh!.HasPath) SetSupporterDirection(pNavMesh.SteeringTarget);
    }

    /// <summary>Stands: the agent stopped, the leader's facing, the battle idle.</summary>
    public void UpdateIdleMode()
    {
        resetNavMesh(false);
        if (pLeaderObject.Alive()) Root.Rotation = pLeaderObject.Transform.Rotation;
        SetAnimation(BATTLE_IDLE_DATA, false);
        OrderMoPetStop();
    }

    /// <summary>Runs at a target to just inside the reach: fast (factor 2.5) when it is near, else at factor 1.</summary>
    public void UpdateSupporterAttackMove(float _TargetDistance)
    {
        if (!EnemyObject.Alive()) return;
        var to = EnemyObject.Transform.Position - Root.Position;
        var u = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Root.Forward;
        var e = GetEnemyDistance(GameObject, EnemyObject);
        var destination = Root.Position + u * MathF.Max(0f, e - _TargetDistance + 0.1f);
        SetAnimation(RUN_DATA, false);
        SetDestination(destination);
        FaceNextPathPoint();
        var factor = e <= _TargetDistance + 4f ? 2.5f : 1f;
        SetMoveSpeed(factor);
        OrderMoPetMove(destination, factor);
    }

    private float OwnRadiusTerm => (charController?.Radius ?? 0f) * 0.7f * Root.LocalScale.X;

    /// <summary>
    /// The edge distance: the centre distance less 0.7 of the enemy's collider radius × its scale and 0.7 of this
    /// unit's own (its own, whoever <paramref name="_AllyObject"/> is); the centre distance when the enemy has no
    /// collider. It may be negative.
    /// </summary>
    public float GetEnemyDistance(GameObject? _AllyObject, GameObject? _EnemyObject)
    {
        if (_AllyObject is null || !_EnemyObject.Alive()) return float.PositiveInfinity;
        var centre = Vector3.Distance(_AllyObject.Transform.Position, _EnemyObject.Transform.Position);
        if (_EnemyObject.GetComponent<CharacterBody>() is not { } body) return centre;
        var enemy = bObjectCreation ? body.Radius : body.Radius * 0.7f * _EnemyObject.Transform.LocalScale.X;
        return centre - (enemy + OwnRadiusTerm);
    }

    /// <summary>The edge distance from this unit's leader to a monster (the leader's agent radius), else the centre distance.</summary>
    public float GetLeaderToEnemyDistance(LeaderAction? _Leader, GameObject? _EnemyObject)
    {
        var leader = pLeaderAction ?? _Leader;
        if (leader is null || !_EnemyObject.Alive()) return float.PositiveInfinity;
        var centre = Vector3.Distance(leader.Transform.Position, _EnemyObject.Transform.Position);
        if (_EnemyObject.GetComponent<MonsterAction>() is not { } monster) return centre;
        var enemy = (monster.charController?.Radius ?? 0f) * 0.7f * _EnemyObject.Transform.LocalScale.X;
        var own = (leader.pNavMesh.Alive() ? leader.pNavMesh.Radius : 0f) * 0.7f * leader.Transform.LocalScale.X;
        return centre - (enemy + own);
    }

    private GoblinAction? LiveGoblin =>
        _PveManager?.GoblinObject is { } g && g.Alive() && g.GetComponent<GoblinAction>() is { GoblinHP: > 0f } goblin ? goblin : null;

    /// <summary>A monster a supporter may fight: HP left, its model present, not in shadow, not reserved, with a body.</summary>
    private static bool MonsterCounts(MonsterAction m, bool noCollisionTest = true) =>
        m.MonsterHP > 0f && m.AnimationObject.Alive() && !m.GetShadowMode() && !m.GetReservationReady()
        && (!noCollisionTest || !m.IsNoneColisionMonster());

    /// <summary>
    /// The target: a live goblin first when goblin targeting is on; else the nearest counting monster of the enemy
    /// list within <paramref name="_MaxDistance"/> of <paramref name="_Transform"/> (the later one on a tie; a live
    /// goblin in the list ends the scan there); else a live goblin anywhere; else the nearest shut treasure box by
    /// centre distance; else, unless in full auto, the leader's brain's target. <see cref="PetTargetType"/> tells which.
    /// </summary>
    public GameObject? Find_TargetObject(Transform _Transform, float _MaxDistance, bool _IsSkill)
    {
        if (bGoblinTarget && LiveGoblin is { } first)
        {
            PetTargetType = PET_TARGET_TYPE.GOBLIN_TYPE;
            return first.GameObject;
        }
        GameObject? best = null;
        var bestDistance = NoCandidate;
        var from = _Transform.GameObject;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive()) continue;
            if (e.GetComponent<MonsterAction>() is { } m)
            {
                if (!MonsterCounts(m)) continue;
                var d = GetEnemyDistance(from, e);
                if (d > _MaxDistance || d > bestDistance) continue;
                best = e;
                bestDistance = d;
                continue;
            }
            if (e.GetComponent<GoblinAction>() is not { GoblinHP: > 0f }) continue;
            var g = GetEnemyDistance(from, e);
            if (g > _MaxDistance) continue;
            if (g <= bestDistance) best = e;
            PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
            return best;
        }
        if (best is not null)
        {
            PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
            return best;
        }
        if (LiveGoblin is { } goblin)
        {
            PetTargetType = PET_TARGET_TYPE.GOBLIN_TYPE;
            return goblin.GameObject;
        }
        if (NearestBox(_Transform.Position, _MaxDistance) is { } box)
        {
            PetTargetType = PET_TARGET_TYPE.TRESUREBOX_TYPE;
            return box;
        }
        if (!IsFullAuto && pLeaderAction?.GetAiModule()?.Get_TargetObject() is { } brains)
        {
            PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
            return brains;
        }
        PetTargetType = PET_TARGET_TYPE.NONE_TYPE;
        return null;
    }

    private GameObject? NearestBox(Vector3 from, float max)
    {
        GameObject? best = null;
        var bestDistance = NoCandidate;
        foreach (var box in _PveManager?.TresureBoxList ?? [])
        {
            if (!box.Alive() || box.GetComponent<BoxObjectAction>() is { IsBoxOpen: true }) continue;
            var d = Vector3.Distance(from, box.Transform.Position);
            if (d > max || d > bestDistance) continue;
            best = box;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Every living monster (the no-collision test not made) and living goblin of the enemy list within reach of the
    /// leader, and the stage's goblin (at distance 0 under goblin targeting), nearest first.
    /// </summary>
    public List<MultiTargetData> Find_AllTargetObjects(float _MaxDistance)
    {
        var list = new List<MultiTargetData>();
        var leader = pLeaderObject.Alive() ? pLeaderObject : GameObject;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive()) continue;
            var counts = e.GetComponent<MonsterAction>() is { } m ? MonsterCounts(m, noCollisionTest: false) : e.GetComponent<GoblinAction>() is { GoblinHP: > 0f };
            if (!counts) continue;
            var d = GetEnemyDistance(leader, e);
            if (d <= _MaxDistance) list.Add(new MultiTargetData { TargetObject = e, Distance = d });
        }
        if (LiveGoblin is { } goblin)
        {
            var d = bGoblinTarget ? 0f : Vector3.Distance(leader.Transform.Position, goblin.Transform.Position);
            if (d <= _MaxDistance) list.Add(new MultiTargetData { TargetObject = goblin.GameObject, Distance = d });
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }

    /// <summary>Turns towards the nearest target around the unit within the skill's reach (a volley script's call).</summary>
    public void SetDirection_OutOrder()
    {
        SkillTargetDistance = GetSkillTargetDistance();
        if (Find_TargetObject(Root, SkillTargetDistance, true) is { } target) SetSupporterDirection(target.Transform.Position);
    }

    /// <summary>The skill dash: the agent runs at the speed to the target's edge (a skill script's call each frame).</summary>
    public void UpdateTargetSkillMove(float _SkillMoveSpeed)
    {
        SkillTargetDistance = GetSkillTargetDistance();
        if (Find_TargetObject(Root, SkillTargetDistance, true) is not { } target) return;
        var e = GetEnemyDistance(GameObject, target);
        if (e <= 0f) return;
        var to = target.Transform.Position - Root.Position;
        var destination = Root.Position + Vector3.Normalize(to) * e;
        SetDestination(destination);
        if (RUN_DATA is not null && FindClipState(RUN_DATA.Animation_Name) is { } run) run.Speed = 1f;
        if (pNavMesh.Alive()) pNavMesh.Speed = _SkillMoveSpeed;
        OrderMoUpdatePosition(destination, _SkillMoveSpeed);
    }
}
