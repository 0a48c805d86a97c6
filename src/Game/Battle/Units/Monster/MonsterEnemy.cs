using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;

namespace Game.Battle.Units.Monster;

/// <summary>What a monster's hit handling gives back to the hero unit (leader or supporter) whose hit landed.</summary>
public interface IArousalReceiver
{
    /// <summary>Charges the hero's arousal skill for a landed hit.</summary>
    void SetAttackArousalSkill(CombatData _Data);

    /// <summary>Charges it for a kill.</summary>
    void SetKillEnemyArousalSkill();

    /// <summary>Gives the hero an awakening-equipment buff.</summary>
    void SetAwEquipOptType02(SecondaryData Data);
}

/// <summary>
/// What a monster reads of the hero it fights and of the leader whose hits reach it: its live record, whether it
/// can be targeted, and the states its hits carry (blindness, life steal, see weakness, grudge, overload, vampire
/// area). The leader unit implements it; monsters find it on the enemy object or a parent.
/// </summary>
public interface IMonsterEnemy : IArousalReceiver
{
    /// <summary>The hero's live battle record (HP, stats, passive, index).</summary>
    PlayersData? EnemyRecord { get; }

    /// <summary>The hero's base agent speed (its authored <c>MoveSpeed</c>).</summary>
    float BaseMoveSpeed { get; }

    bool GetHide();

    bool GetShadowMode();

    bool GetReservationReady();

    bool GetIsBlindMode();

    float GetBlindPower();

    bool GetLifeSteal();

    float GetLifeStealPower();

    bool GetSeeWeekness();

    float GetSeeWeeknessChance();

    float GetSeeWeeknessDamagePower();

    float GetSeeWeeknessLifeStealPower();

    bool GetIsGrudgeMode();

    float GetGrudgePower();

    bool GetIsOverloadMode();

    bool GetVampireArea();

    float GetVampireAreaLifeStealPower();

    /// <summary>Hands the hero a share of the damage it dealt (the grudge debuff).</summary>
    void SetGrudgeDamage(float _Damage);

    /// <summary>A life-steal orb from a monster has reached the hero: it heals (the hero base's rule) and shows the number.</summary>
    void GainLifeSteal(float absorbValue, int giverIdx);
}

/// <summary>Finding the hero side of a monster's fight.</summary>
public static class MonsterEnemyLookup
{
    public static IMonsterEnemy? Enemy(GameObject? obj) => BattleUnitLookup.InParents<IMonsterEnemy>(obj);

    public static IArousalReceiver? Receiver(Transform? attacker) =>
        attacker.Alive() ? BattleUnitLookup.InParents<IArousalReceiver>(attacker.GameObject) : null;

    /// <summary>
    /// <see cref="Enemy"/> of the object every monster fights, kept for all of them (see <see cref="KeptEnemyParts"/>):
    /// hundreds of monsters ask for it several times a frame.
    /// </summary>
    public static IMonsterEnemy? KeptEnemy(GameObject obj) => KeptEnemyParts.Enemy(obj);

    /// <summary>The object's first <see cref="CharacterBody"/> (as <c>GetComponent</c> finds it), kept likewise.</summary>
    public static CharacterBody? KeptBody(GameObject obj) => KeptEnemyParts.Body(obj);

    /// <summary>The object's first <see cref="NavMeshAgent"/> (as <c>GetComponent</c> finds it), kept likewise.</summary>
    public static NavMeshAgent? KeptAgent(GameObject obj) => KeptEnemyParts.Agent(obj);
}

/// <summary>
/// The look-ups the monsters make on the hero they fight, once for all of them while the objects' structure holds
/// still: on a live object they give the same components until one is added, destroyed, enabled or disabled, or an
/// object is switched on or off or moved under another parent, and each of those moves
/// <see cref="GameObject.StructureVersion"/> on. The version moves on before a destroyed component is marked (its
/// hooks run in between), so a kept component found destroyed is looked up again. An object that is not live is
/// looked up every time.
/// </summary>
internal sealed class KeptEnemyParts
{
    [ThreadStatic] private static KeptEnemyParts? t_kept;

    /// <summary>One kept look-up: whether it was made, and what it found (null: nothing).</summary>
    private struct Part<T> where T : class
    {
        public bool Known;
        public T? Value;
    }

    private GameObject? _object;
    private int _version;
    private Part<IMonsterEnemy> _enemy;
    private Part<CharacterBody> _body;
    private Part<NavMeshAgent> _agent;

    private static KeptEnemyParts For(GameObject obj)
    {
        var kept = t_kept ??= new KeptEnemyParts();
        var version = GameObject.StructureVersion;
        if (!ReferenceEquals(kept._object, obj) || kept._version != version)
        {
            kept._object = obj;
            kept._version = version;
            kept._enemy = default;
            kept._body = default;
            kept._agent = default;
        }
        return kept;
    }

    /// <summary>The kept answer of <paramref name="find"/> on <paramref name="obj"/>, looked up again when not made yet or found destroyed.</summary>
    private static T? Get<T>(ref Part<T> part, GameObject obj, Func<GameObject, T?> find) where T : class
    {
        if (!part.Known || part.Value is Component { IsDestroyed: true })
        {
            part.Value = find(obj);
            part.Known = true;
        }
        return part.Value;
    }

    public static IMonsterEnemy? Enemy(GameObject obj) =>
        obj.IsLive ? Get(ref For(obj)._enemy, obj, static o => MonsterEnemyLookup.Enemy(o)) : MonsterEnemyLookup.Enemy(obj);

    public static CharacterBody? Body(GameObject obj) =>
        obj.IsLive ? Get(ref For(obj)._body, obj, static o => o.GetComponent<CharacterBody>()) : obj.GetComponent<CharacterBody>();

    public static NavMeshAgent? Agent(GameObject obj) =>
        obj.IsLive ? Get(ref For(obj)._agent, obj, static o => o.GetComponent<NavMeshAgent>()) : obj.GetComponent<NavMeshAgent>();
}
