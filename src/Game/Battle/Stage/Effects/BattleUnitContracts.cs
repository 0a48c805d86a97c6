using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// What the effects need of any battle unit component (leader, supporter, pet, monster, PvP hero). A hero
/// template may carry several unit components as data holders; lookups take the one whose
/// <see cref="BattleUnitType"/> is the kind they look for.
/// </summary>
public interface IBattleUnit
{
    /// <summary>The kind the component plays (a supporter answers <c>SUPPORTER_TYPE</c>, a pet <c>PET_TYPE</c>).</summary>
    CREATURE_TYPE BattleUnitType { get; }

    /// <summary>The unit's model object (its <c>AnimationObject</c>); none before it has one.</summary>
    GameObject? BattleUnitModel { get; }

    /// <summary>Whether the unit is a lobby display model rather than a battle unit.</summary>
    bool IsLobbyModel => false;
}

/// <summary>A unit whose effects hit others: its hit list of (attack kind, victim id) pairs and its fatal-blow mark.</summary>
public interface IHitAttacker : IBattleUnit
{
    bool GetHitID(ATTACK_KIND _Attack_Kind, int _ID);

    void SetHitID(ATTACK_KIND _Attack_Kind, int _ID);

    /// <summary>The unit's fatal-blow passive is armed for its current attack (<c>bActiveFatalBlow</c>).</summary>
    bool HasActiveFatalBlow { get; }

    /// <summary>The unit's room-server id in the boss raid (<c>cu_id</c>).</summary>
    int RoomUnitId { get; }
}

/// <summary>
/// A unit that effects hit: monsters (hit by heroes, supporters and pets), the leader hero (hit by monsters) and
/// PvP heroes (hit by the other team). The hit volumes find it on the collider's object or its parents.
/// </summary>
public interface IHitVictim : IBattleUnit
{
    /// <summary>The victim id the hit windows and the decision list are keyed by (monster id, hero id).</summary>
    int HitTargetID { get; }

    /// <summary>False when hits must not land at all: a dead hero, a monster without HP left.</summary>
    bool CanTakeEffectHit { get; }

    /// <summary>Rolls this unit's hit decision against the snapshot (the hub's hit roll with its stats and element row).</summary>
    ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData);

    /// <summary>Applies one hit: damage, knock-back, debuffs (the unit's own <c>setHit</c>).</summary>
    void TakeEffectHit(EffectHitInfo hit);

    /// <summary>Shows the visual of a passive kind on the unit.</summary>
    void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload);
}

/// <summary>One hit handed to a victim.</summary>
public sealed class EffectHitInfo
{
    /// <summary>The window that hit.</summary>
    public required AttackData Window;

    public Transform? AttackerTransform;

    /// <summary>Where the hit comes from: the effect volume for a window that makes the target look at it, else the attacker.</summary>
    public Transform? HitFromTransform;

    /// <summary>The effect's attack snapshot (shared by every hit of the effect and its splashes).</summary>
    public required CombatData AttackCombatData;

    /// <summary>The victim's decision of this motion play; none for the goblin and box routes.</summary>
    public ManagerCS.DamageDecisionInfo? DecisionInfo;

    /// <summary>The attacker's kind by its tag.</summary>
    public CREATURE_TYPE ObjectType;
}

/// <summary>A treasure box that effects hit; an outbreak box carries an <see cref="IOutbreakBoxHitTarget"/> too.</summary>
public interface IBoxHitTarget
{
    /// <summary>The box hides a monster (outbreak kind): its hits follow the windows and the re-hit rule.</summary>
    bool IsOutbreakBox { get; }

    /// <summary>A hit on a plain box (every physics step of an open window).</summary>
    void setHit();
}

/// <summary>An outbreak box as a hit target, keyed by its box index.</summary>
public interface IOutbreakBoxHitTarget
{
    int BoxIndex { get; }

    void setHit(CombatData _AttackCombatData);
}

/// <summary>The treasure goblin as a hit target.</summary>
public interface IGoblinHitTarget
{
    int GetGoblinID();

    void setHit(AttackData _AD, Transform? _AttackTransform, CombatData _AttackCombatData);
}

/// <summary>A script on a spawned effect that takes its caster right after the spawn (bounce, chain, distortion, return).</summary>
public interface IEffectActorReceiver
{
    void SetActor(GameObject actor);
}

/// <summary>Finding battle components on an object and its parents.</summary>
public static class BattleUnitLookup
{
    /// <summary>The first component of kind <typeparamref name="T"/> on the object or a parent that is not a disabled behaviour.</summary>
    public static T? InParents<T>(GameObject? start, Func<T, bool>? accept = null) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || c is not T found || c is Behaviour { Enabled: false }) continue;
                if (accept is null || accept(found)) return found;
            }
        }
        return null;
    }

    /// <summary>The unit of one of the given kinds (of any kind without them) on the object or a parent.</summary>
    public static T? Unit<T>(GameObject? start, params CREATURE_TYPE[] kinds) where T : class, IBattleUnit => Find<T, KindList>(start, new(kinds));

    /// <summary>The unit of the kind on the object or a parent (the hit volumes ask at every overlap: no array, no delegate).</summary>
    public static T? Unit<T>(GameObject? start, CREATURE_TYPE kind) where T : class, IBattleUnit => Find<T, KindPair>(start, new(kind, kind));

    /// <summary>The unit of either kind on the object or a parent.</summary>
    public static T? Unit<T>(GameObject? start, CREATURE_TYPE kind, CREATURE_TYPE other) where T : class, IBattleUnit => Find<T, KindPair>(start, new(kind, other));

    private interface IKinds
    {
        bool Take(CREATURE_TYPE kind);
    }

    private readonly struct KindList(CREATURE_TYPE[] kinds) : IKinds
    {
        public bool Take(CREATURE_TYPE kind) => kinds.Length == 0 || Array.IndexOf(kinds, kind) >= 0;
    }

    private readonly struct KindPair(CREATURE_TYPE a, CREATURE_TYPE b) : IKinds
    {
        public bool Take(CREATURE_TYPE kind) => kind == a || kind == b;
    }

    /// <summary><see cref="InParents{T}"/> with a filter on the unit's kind.</summary>
    private static T? Find<T, TKinds>(GameObject? start, TKinds kinds) where T : class, IBattleUnit where TKinds : struct, IKinds
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || c is not T found || c is Behaviour { Enabled: false }) continue;
                if (kinds.Take(found.BattleUnitType)) return found;
            }
        }
        return null;
    }

    /// <summary>The attacking unit of the given kind on the attacker's object; none when it is gone.</summary>
    public static IHitAttacker? Attacker(Transform? attacker, CREATURE_TYPE kind) =>
        attacker.Alive() ? Unit<IHitAttacker>(attacker.GameObject, kind) ?? Unit<IHitAttacker>(attacker.GameObject) : null;
}
