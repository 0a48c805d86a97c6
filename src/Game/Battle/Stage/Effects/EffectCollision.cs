using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// The hit volume of a spawned effect (a trigger on the effect template). Armed by the spawner, it turns each
/// overlap with a battle unit into at most one hit per window and re-hit interval: window <c>i</c> keeps victim id →
/// time of its last hit; with <c>Attack_HitTicTime</c> 0 a victim is hit once per window, otherwise again after that
/// many seconds. It spawns the window's bombs at the victim (arming their splash volumes with its snapshot and
/// decisions) and ends a one-shot effect at its first hit.
/// </summary>
public class EffectCollision : EffectHitVolume
{
    /// <summary>Seconds a bomb lives.</summary>
    public const float BombLifeTime = 3f;

    public AttackData[]? EfAttackData;
    public bool IsOneShot;
    [NotCopied] public Dictionary<int, float>[]? HitObject;
    public bool IsDestroy;

    protected override AttackData[]? Windows => EfAttackData;

    protected override bool Ended => IsDestroy;

    protected override bool RecordsHeroVictims => true;

    protected override string MissingMonsterMessage => "EffectCollision == Monster Action NULL!!";

    protected override bool WarnsPvpSecondary => true;

    protected override void Awake()
    {
        IsAttackSetting = false;
        IsOneShot = false;
        PlayCombatData = new CombatData();
        SecondSkillBackUpData = new SecondaryData();
        PetBuffSkillBackUpData = new List<PetBuffData>();
    }

    /// <summary>Arms the volume; called by the spawner once per spawned effect.</summary>
    public void setCollisionData(Transform? _AttackTransform, CombatData _CombatData, AttackData[]? _EffectAttackData, bool _IsOneShot,
        List<ManagerCS.DamageDecisionInfo>? _DecisionInfo)
    {
        Arm(_AttackTransform, _CombatData, _DecisionInfo);
        EfAttackData = _EffectAttackData ?? [];
        HitObject = new Dictionary<int, float>[EfAttackData.Length];
        for (var i = 0; i < HitObject.Length; i++) HitObject[i] = new Dictionary<int, float>();
        IsAttackSetting = false;
        IsOneShot = _IsOneShot;
    }

    protected override bool Armed()
    {
        if (EfAttackData is null)
        {
            Debug.Log("Not EfAttackData ERROR!");
            return false;
        }
        if (EfAttackData.Length == 0) return false;
        if (HitObject is null)
        {
            Debug.Log("HitObject Null");
            return false;
        }
        return true;
    }

    protected override bool TakeWindow(int i, int id, float now)
    {
        if (HitObject is null || i >= HitObject.Length) return false;
        var map = HitObject[i];
        if (map.TryGetValue(id, out var last))
        {
            var tic = EfAttackData![i].Attack_HitTicTime;
            if (tic == 0f || now - last < tic) return false;
            map.Remove(id);
        }
        map[id] = now;
        return true;
    }

    protected override bool AfterHit(AttackData window, Collider other)
    {
        initEffectBomb(window.Attack_BombObject, other);
        if (!IsOneShot) return false;
        IsDestroy = true;
        setEffectDestroy();
        return true;
    }

    /// <summary>Spawns a window's bombs at the victim: following it when marked, armed when they carry a splash volume, living 3 seconds.</summary>
    public void initEffectBomb(GameObject[]? _Bomb, Collider? _Other)
    {
        if (_Bomb is null || _Other is null || _Other.IsDestroyed) return;
        foreach (var template in _Bomb)
        {
            var copy = SpawnBomb(template, _Other);
            if (copy is null) continue;
            if (copy.GetComponent<EffectLink>() is not null) copy.Transform.SetParent(_Other.Transform, true);
            FitChainBomb(template!, copy, _Other);
            copy.GetComponent<EffectSplashCollision>()?.setSplashCollisionData(AttackerTransform, PlayCombatData, DecisionInfo);
            if (copy.GetComponent<EffectAction>() is { } mover) mover.setEffectAction(BombLifeTime, false);
        }
    }

    /// <summary>The one-shot end: detach, forget every victim, leave the clean-up list and destroy.</summary>
    public void setEffectDestroy()
    {
        Transform.SetParent(null);
        if (HitObject is not null)
        {
            foreach (var map in HitObject) map.Clear();
        }
        ManagerCS.UnregisterAndDestroy(GameObject);
    }
}
