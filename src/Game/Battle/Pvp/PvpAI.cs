using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Battle.Pvp;

/// <summary>
/// The brain of one PvP hero, on its child "AI_DATA/AI_LEADER". The battle opens with an advance in formation: the
/// unit walks straight ahead until an opponent comes within reach or it crosses a line near the middle of the field;
/// after that it always goes for the nearest opponent, reserves a normal attack at most every 0.5 s, walks into
/// reach and asks its unit to attack. Skills come from the PvP manager. It also answers target queries of the unit,
/// its skills and skill scripts.
/// </summary>
public class PvpAI : Behaviour
{
    /// <summary>The search distance of the opening advance (in effect: anywhere).</summary>
    public const float OpeningSearch = 10000f;

    /// <summary>The search distance once the opening advance is over.</summary>
    public const float CombatSearch = 100f;

    [NotCopied] public GameObject? EnemyObject;
    [NotCopied] private Transform? RootTransform;
    [NotCopied] private PvpAction? pPvpAction;
    [NotCopied] private PvpManager? pPvpManager;
    private Vector3 ExitPosition;
    public bool IsNormalMoveMode;
    public bool IsAccelMoveMode;
    public bool IsAttackReservationMode;
    public bool IsSkillReservationMode;
    private float PvpCoolStartTime = 1f;
    private readonly float PvpCoolMaxTime = 0.5f;
    private bool bFirstTargeting;
    private Quaternion firstRotate;

    /// <summary>The opening advance is over.</summary>
    public bool FirstTargetingDone => bFirstTargeting;

    /// <summary>Seconds since the last attack request.</summary>
    public float AttackTimer => PvpCoolStartTime;

    protected override void Awake()
    {
        EnemyObject = null;
        IsNormalMoveMode = IsAccelMoveMode = IsAttackReservationMode = IsSkillReservationMode = false;
        PvpCoolStartTime = 1f;
        RootTransform = BattleUnitLookup.InParents<PvpAction>(GameObject)?.Transform;
        firstRotate = Transform.Parent?.Rotation ?? Transform.Rotation;
    }

    private PvpAction? Unit
    {
        get
        {
            if (pPvpAction.Alive()) return pPvpAction;
            RootTransform ??= BattleUnitLookup.InParents<PvpAction>(GameObject)?.Transform;
            pPvpAction = RootTransform?.GameObject.GetComponent<PvpAction>();
            return pPvpAction;
        }
    }

    private GameObject?[] Opponents(PvpAction unit) =>
        (unit.pvpType == CREATURE_TYPE.PVP_MYTEAM ? pPvpManager?.EnemyTeam : pPvpManager?.MyTeam) ?? [];

    protected override void Update()
    {
        // 1. and 2.
        pPvpManager ??= GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
        if (pPvpManager is null) return;
        if (!pPvpAction.Alive())
        {
            if (Unit is not { } bound) return;
            bound.NowTargetDistance = bound.AttackTargetDistance;
            if (bound.WhoAmI == WHO_AM_I.IM_PET)
            {
                bFirstTargeting = true;
                if (bound.GetNavMesh() is { } agent) agent.Radius = 0.001f;
            }
        }
        var unit = pPvpAction!;
        var root = RootTransform ?? unit.Transform;

        // 3. to 6.
        if (bFirstTargeting) ExitPosition = root.Position;
        if (!unit.IsActionStart || unit.IsGameReady) return;
        if (unit.GetTroubleMoveLock() && !unit.GetSilenceMode())
        {
            EnemyObject = null;
            return;
        }
        if (!unit.IsNowMove()) return;

        // 7. a target that no longer counts is dropped (a pet target holds the brain)
        if (EnemyObject.Alive())
        {
            var target = PvpAction.On(EnemyObject);
            if (target is { WhoAmI: WHO_AM_I.IM_PET }) return;
            if (target is not null && !Valid(target)) EnemyObject = null;
        }
        else
        {
            EnemyObject = null;
        }

        if (!bFirstTargeting)
        {
            // 8. the opening advance
            var o = Find_TargetObject(OpeningSearch);
            IsNormalMoveMode = true;
            var d = o is null ? OpeningSearch : Vector3.Distance(o.Transform.Position, root.Position);
            root.Rotation = firstRotate;
            ExitPosition = root.Position + root.Forward * 1f;
            if (d < unit.SkillTargetDistance || d < unit.AttackTargetDistance) bFirstTargeting = true;
            var n = Opponents(unit).Length;
            if (n > 0)
            {
                var line = n > 4 ? 1f : 5.5f;
                var mine = unit.GameObject.Tag == PvpAction.MyTeamTag;
                if (mine ? root.Position.X < line : root.Position.X > -line) bFirstTargeting = true;
            }
        }
        else if (EnemyObject is null)
        {
            // 9.
            EnemyObject = Find_TargetObject(CombatSearch);
            IsNormalMoveMode = IsAccelMoveMode = false;
            return;
        }

        // 10. to 12.
        if (IsAttackReservationMode)
        {
            UpdateAttackReservationMode();
            return;
        }
        if (unit.GetPressAttack()) return;
        PvpCoolStartTime += Time.DeltaTime;
        if (PvpCoolStartTime < PvpCoolMaxTime) return;
        if (bFirstTargeting) IsNormalMoveMode = IsAccelMoveMode = false;
        IsAttackReservationMode = true;
    }

    /// <summary>The approach: walk while the target is beyond the next attack's reach, else ask for the attack.</summary>
    public void UpdateAttackReservationMode()
    {
        var unit = Unit;
        var target = Get_TargetObject();
        if (unit is null || target is null)
        {
            IsAttackReservationMode = false;
            return;
        }
        if (GetEnemyDistance(target) > unit.NowTargetDistance)
        {
            IsNormalMoveMode = true;
            return;
        }
        IsNormalMoveMode = IsAccelMoveMode = IsAttackReservationMode = false;
        unit.StartAttack();
        PvpCoolStartTime = 0f;
        unit.NowTargetDistance = unit.AttackTargetDistance;
    }

    /// <summary>A unit that may be targeted: alive, not in shadow, not waiting in its reservation.</summary>
    private static bool Valid(PvpAction u) =>
        !u.IsHeroDeath && (u.pLeaderData?.CurrentHP ?? 0f) > 0f && !u.GetShadowMode() && !u.GetReservationReady();

    /// <summary>
    /// The nearest valid opponent by centre distance within <paramref name="_MaxDistance"/> (the first in array order
    /// on ties); when none is that close, the nearest at any distance; none without opponents or a manager.
    /// </summary>
    public GameObject? Find_TargetObject(float _MaxDistance)
    {
        pPvpManager ??= GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
        var unit = Unit;
        if (pPvpManager is null || unit is null) return null;
        var from = (RootTransform ?? unit.Transform).Position;
        GameObject? Nearest(float limit)
        {
            GameObject? best = null;
            var bestDistance = float.MaxValue;
            foreach (var o in Opponents(unit))
            {
                if (PvpAction.On(o) is not { } u || !Valid(u)) continue;
                var d = Vector3.Distance(o!.Transform.Position, from);
                if (d > limit || d >= bestDistance) continue;
                best = o;
                bestDistance = d;
            }
            return best;
        }
        return Nearest(_MaxDistance) ?? Nearest(float.MaxValue);
    }

    /// <summary>Every valid opponent within the unit's skill reach by edge distance, nearest first.</summary>
    public List<MultiTargetData> Find_AllTargetObjects(PvpAction MyAction)
    {
        var list = new List<MultiTargetData>();
        pPvpManager ??= GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
        if (pPvpManager is null) return list;
        var opponents = Opponents(MyAction);
        if (opponents.Length == 0)
        {
            Debug.Log("EnemyList.Count = 0 ERROR!");
            return list;
        }
        foreach (var o in opponents)
        {
            if (PvpAction.On(o) is not { } u || !Valid(u)) continue;
            var d = EdgeDistance(MyAction, o!);
            if (d <= MyAction.SkillTargetDistance) list.Add(new MultiTargetData { Distance = d, TargetObject = o });
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }

    /// <summary>The edge distance from the unit to an object: centre distance less 0.7 × each body's radius × its x scale.</summary>
    public float GetEnemyDistance(GameObject? target) => Unit is { } unit && target.Alive() ? EdgeDistance(unit, target!) : float.MaxValue;

    private static float EdgeDistance(PvpAction unit, GameObject target)
    {
        var d = Vector3.Distance(unit.Transform.Position, target.Transform.Position);
        if (target.GetComponent<PvpAction>() is not { } other) return d;
        d -= 0.7f * (other.charController?.Radius ?? 0f) * other.Transform.LocalScale.X;
        d -= 0.7f * (unit.GetNavMesh()?.Radius ?? 0f) * unit.Transform.LocalScale.X;
        return d;
    }

    /// <summary>The target while it still counts (an object that is no unit is kept as it is).</summary>
    public GameObject? Get_TargetObject()
    {
        if (!EnemyObject.Alive()) return null;
        var u = PvpAction.On(EnemyObject);
        return u is null || Valid(u) ? EnemyObject : null;
    }

    /// <summary>Sets the target, only once the opening advance is over.</summary>
    public void Set_TargetObject(GameObject? target)
    {
        if (bFirstTargeting) EnemyObject = target;
    }

    public Vector3 Get_TargetAttackVector() => Get_TargetObject() is { } t ? t.Transform.Position : ExitPosition;

    public Vector3 Get_TargetMoveVector() => Get_TargetAttackVector();

    /// <summary>A point on the way to the target (just past its edge), or short of the exit point without one.</summary>
    public Vector3 Get_TargetMoveVector(float _TargetDistance)
    {
        var from = (RootTransform ?? Transform).Position;
        if (Get_TargetObject() is { } t)
        {
            var dir = t.Transform.Position - from;
            return dir.LengthSquared() > 1e-8f ? from + Vector3.Normalize(dir) * MathF.Max(0f, GetEnemyDistance(t) + 0.1f) : from;
        }
        var toExit = ExitPosition - from;
        return toExit.LengthSquared() > 1e-8f ? from + Vector3.Normalize(toExit) * MathF.Max(0f, toExit.Length() - 0.2f) : from;
    }

    public bool IsTargetRange(float _Distance) => Get_TargetObject() is not { } t || GetEnemyDistance(t) <= _Distance;

    public bool IsMove_Mode() => IsNormalMoveMode;

    public bool IsMoveAccel_Mode() => IsAccelMoveMode;

    public void ProvocationObject(bool Active, GameObject? target) => EnemyObject = target;
}
