using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// The hit volume of a bomb sub-effect: armed by the parent volume with the parent's snapshot (the same object) and
/// decision list, it hits every unit around the victim with its own authored windows, each victim at most once per
/// window for its whole life. No hit ends it (its mover does, 3 seconds after the spawn); it never adds victims to
/// the attacker's hit list, and its own bombs are neither linked nor armed.
/// </summary>
public class EffectSplashCollision : EffectHitVolume
{
    public AttackData[]? AttackSetting;
    [NotCopied] public List<int>[]? HitObjectID;

    protected override AttackData[]? Windows => AttackSetting;

    protected override bool RecordsHeroVictims => false;

    protected override string MissingMonsterMessage => "weaponcollision == Monster Action NULL!!";

    protected override string? MissingPvpMessage => "weaponcollision == Leader Action NULL!!";

    protected override bool ZeroesChanceOnRepeatedMonsterHit => true;

    protected override void Awake()
    {
        PlayCombatData = new CombatData();
        SecondSkillBackUpData = new SecondaryData();
        PetBuffSkillBackUpData = new List<PetBuffData>();
        IsAttackSetting = false;
    }

    /// <summary>Arms the splash; called only by the parent volume's bombs, right after the parent's hit.</summary>
    public void setSplashCollisionData(Transform? _AttackTransform, CombatData _CombatData, List<ManagerCS.DamageDecisionInfo>? _DecisionInfo)
    {
        Arm(_AttackTransform, _CombatData, _DecisionInfo);
        HitObjectID = null;
        if (AttackSetting is { Length: > 0 })
        {
            HitObjectID = new List<int>[AttackSetting.Length];
            for (var i = 0; i < HitObjectID.Length; i++) HitObjectID[i] = new List<int>();
        }
    }

    protected override bool Armed()
    {
        if (AttackSetting is null)
        {
            Debug.Log("Not EfAttackData ERROR!");
            return false;
        }
        if (AttackSetting.Length == 0)
        {
            Debug.Log("EfAttackData Length = 0 ERROR!");
            return false;
        }
        return HitObjectID is not null;
    }

    protected override bool TakeWindow(int i, int id, float now)
    {
        if (HitObjectID is null || i >= HitObjectID.Length || HitObjectID[i].Contains(id)) return false;
        HitObjectID[i].Add(id);
        return true;
    }

    protected override bool AfterHit(AttackData window, Collider other)
    {
        initEffectBomb(window.Attack_BombObject, other);
        return false;
    }

    /// <summary>Spawns a window's bombs at the victim: never linked, never armed, living 3 seconds.</summary>
    public void initEffectBomb(GameObject[]? _Bomb, Collider? _Other)
    {
        if (_Bomb is null || _Other is null || _Other.IsDestroyed) return;
        foreach (var template in _Bomb)
        {
            var copy = SpawnBomb(template, _Other);
            if (copy is null) continue;
            FitChainBomb(template!, copy, _Other);
            copy.GetComponent<EffectAction>()?.setEffectAction(EffectCollision.BombLifeTime, false);
        }
    }
}
