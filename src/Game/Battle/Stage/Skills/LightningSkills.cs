using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// The two lightning scripts of the leader hero, started by name from a motion-timeline call entry: a cast strikes
/// up to <see cref="MaxTargetNumber"/> targets one after the other, <see cref="SkillDelayTime"/> apart, each bolt
/// stretched from its start to its target and armed with the leader's attack snapshot.
/// </summary>
public abstract class LightningSkillBase : Behaviour
{
    /// <summary>How far from the leader the targets may be.</summary>
    public const float TargetReach = 10f;

    /// <summary>The bolt's length when a cast finds no target.</summary>
    public const float EmptyBoltLength = 10f;

    public bool IsSetSkill;
    public float SkillDelayTime;
    public int MaxTargetNumber = 5;
    public EffectData[] EffectSetting = [];
    [NotCopied] public List<GameObject> TargetMonster = new();
    [NotCopied] public ObjectActionManager? pLeaderAction;
    public Vector3 StartPosition;
    public Vector3 TargetPosition;
    public float SkillDelayStartTime;
    public int SkillNumber;
    public float TargetDestance;
    public float TargetDegree;

    protected static float Now => Time.TimeSinceStart;

    protected ObjectActionManager? FindLeader() => pLeaderAction ??= BattleUnitLookup.Unit<ObjectActionManager>(GameObject, CREATURE_TYPE.LEADER_TYPE);

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public abstract void SetSkill();

    /// <summary>
    /// Every enemy within 10 units of the leader that counts, in enemy-list order: monsters with HP left that are not
    /// in shadow mode or waiting to revive, and goblins with HP left.
    /// </summary>
    public List<GameObject> getTargetMonster()
    {
        var list = new List<GameObject>();
        var enemies = ManagerCS.instance.EnemyList;
        if (enemies is null || enemies.Count == 0)
        {
            Debug.Log("getTargetMonster = EnemyList.Count = 0");
            return list;
        }
        if (FindLeader() is not { } leader) return list;
        foreach (var o in enemies)
        {
            if (!o.Alive() || !SkillTargets.EnemyCounts(o)) continue;
            if (Vector3.Distance(o.Transform.Position, leader.Transform.Position) <= TargetReach) list.Add(o);
        }
        return list;
    }

    /// <summary>Aims the first bolt of a cast (steps 2 and 3 of a cast start): at target 0, else 10 units along the leader's facing.</summary>
    protected void BeginCast(ObjectActionManager leader)
    {
        if (MaxTargetNumber <= 0)
        {
            Debug.LogWarning("[" + Name + "] lightning with " + MaxTargetNumber + " strikes: nothing is cast");
            IsSetSkill = false;
            TargetMonster.Clear();
            return;
        }
        if (TargetMonster.Count > 0)
        {
            IsSetSkill = true;
            AimAt(TargetMonster[0].Transform.Position);
        }
        else
        {
            IsSetSkill = false;
            TargetPosition = Vector3.Zero;
            TargetDestance = EmptyBoltLength;
            TargetDegree = leader.Transform.EulerAngles.Y;
        }
        setEffect();
        SkillNumber = 0;
        SkillDelayStartTime = Now;
    }

    /// <summary>A bolt towards a point: its length and its heading about the vertical axis from the start.</summary>
    protected void AimAt(Vector3 target)
    {
        TargetPosition = target;
        TargetDestance = Vector3.Distance(StartPosition, target);
        var to = target - StartPosition;
        if (to.X * to.X + to.Z * to.Z > 1e-8f) TargetDegree = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The next strike once the delay has passed: the next target (a target that is gone is passed over, its strike
    /// spent), until the list or the strike count runs out.
    /// </summary>
    protected void UpdateStrikes(bool fromLastStrike)
    {
        if (!IsSetSkill || Now - SkillDelayStartTime <= SkillDelayTime) return;
        SkillNumber++;
        if (SkillNumber < TargetMonster.Count && SkillNumber < MaxTargetNumber)
        {
            SkillDelayStartTime = Now;
            var target = TargetMonster[SkillNumber];
            if (!target.Alive()) return;
            if (fromLastStrike) StartPosition = TargetPosition;
            AimAt(target.Transform.Position);
            setEffect();
            return;
        }
        IsSetSkill = false;
        TargetMonster.Clear();
    }

    /// <summary>Spawns the bolts from the start, turned to the heading and stretched along their forward axis by the distance.</summary>
    public virtual void setEffect()
    {
        var leader = FindLeader();
        foreach (var spawner in EffectSetting)
        {
            if (spawner is null) continue;
            spawner.setScaleEffect(StartPosition, new Vector3(0f, TargetDegree, 0f), new Vector3(0f, 0f, TargetDestance));
            if (leader is not null) spawner.SetEffectCollision(leader.Transform, leader.PlayCombatData, leader.CurrentAnimationData?.GetCurrentDecisionData());
        }
    }
}

/// <summary>Lightning nova: up to five enemies near the leader struck one after the other, 0.15 s apart, each bolt from the leader.</summary>
public class LightningNovaSkill : LightningSkillBase
{
    public LightningNovaSkill() => SkillDelayTime = 0.15f;

    protected override void Start()
    {
        IsSetSkill = false;
        FindLeader();
    }

    public override void SetSkill()
    {
        if (FindLeader() is not { } leader) return;
        TargetMonster = getTargetMonster();
        StartPosition = leader.Transform.Position + new Vector3(0f, 0.5f, 0f);
        BeginCast(leader);
    }

    protected override void Update() => UpdateStrikes(false);
}

/// <summary>
/// Lightning stroke: its targets (the enemies near the leader, as the nova finds them) struck one after the other,
/// 1.1 s apart, each bolt from where the last one struck, with a flash at every struck target.
/// </summary>
public class LightningStrokeSkill : LightningSkillBase
{
    public const string MissingLeaderMessage = "Lightning Stroke Skill ERROR!!!";

    public EffectData? TargetColliderEffect;

    public LightningStrokeSkill() => SkillDelayTime = 1.1f;

    protected override void Start()
    {
        IsSetSkill = false;
        if (FindLeader() is null) Debug.LogError(MissingLeaderMessage);
    }

    public override void SetSkill()
    {
        if (FindLeader() is not { } leader) return;
        TargetMonster = getTargetMonster();
        StartPosition = leader.Transform.Position;
        BeginCast(leader);
        Debug.Log("Target Monster Length ===" + TargetMonster.Count);
    }

    protected override void Update()
    {
        if (pLeaderAction is null) return;
        UpdateStrikes(true);
    }

    /// <summary>The bolts, then the flash at the struck target (none when the cast found no target).</summary>
    public override void setEffect()
    {
        base.setEffect();
        if (TargetColliderEffect is not null && TargetMonster.Count > 0) TargetColliderEffect.setScaleEffect(TargetPosition, Vector3.Zero, Vector3.Zero);
    }
}
