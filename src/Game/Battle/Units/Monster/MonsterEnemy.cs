using Engine.Core;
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
}
