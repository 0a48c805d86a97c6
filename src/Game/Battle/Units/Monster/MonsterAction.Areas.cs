using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>
/// Zones and auras of a monster: the zones its passives, buffs and debuffs raise, the zone passives of heroes that
/// apply to it while it stands in their zones (their stat changes in its aura layer taken back exactly on leaving)
/// with their markers, its electric-armour strikes on the leader, and the writes to its two adapter layers.
/// </summary>
public partial class MonsterAction
{
    public const string ElectricArmorHitEffect = "Re_Effect/buff/Electric_armor_monster_e";
    public const string ElectricArmorBolt = "Re_Effect/buff/Electric_armor_monster";

    /// <summary>The power of the storm-prison and wide-guard zones the monster raises (no monster rule sets it).</summary>
    [NotCopied] public float StormPrisonPower;

    [NotCopied] public float InternalInjuryPower;

    /// <summary>The zone passives of other units standing on this monster and what each changed in its aura layer.</summary>
    private readonly ZonePassives _auraChanges = new();

    /// <summary>
    /// The zone of a passive kind (magic room, burning area, thunder fury, gravity area): the kind's old effects go, and
    /// one zone object at the ground point carries a zone for every entry of that kind (with the monster's attack) and
    /// goes to every such entry's effect list.
    /// </summary>
    public void SetThirdAreaEffectActive(THIRDSKILL_TYPE type)
    {
        RemovePassiveEffect(type);
        if (ZoneRules.Third(type) is not { } row || !IsCorrectPassive(type)) return;
        if (CreateEffectObject(row.Path, EFFECT_ROOT_TYPE.GROUND_TYPE) is not { } zone) return;
        var first = true;
        foreach (var (entry, _) in EntriesOf(type).ToArray())
        {
            var area = first ? zone.GetComponent<AreaEffectSkill>() ?? zone.AddComponent<AreaEffectSkill>() : zone.AddComponent<AreaEffectSkill>();
            first = false;
            area.InitThirdAreaSkill(Transform, PlayCombatData, entry, Datas?.atkPW ?? 0f, row.Stiffen, type, row.Side);
            (entry.PassiveEffectObjectList ??= new List<GameObject>()).Add(zone);
        }
    }

    /// <summary>
    /// The zone of a buff or debuff kind at the ground point (wide guard, storm prison at its attacker, vampire area):
    /// it lasts until its entry goes. None for the other kinds or when its effect is missing.
    /// </summary>
    public GameObject? SetSecondaryAreaEffectActive(SECONDARYSKILL_TYPE _type)
    {
        if (ZoneRules.Secondary(_type) is not { } row || CreateEffectObject(row.Path, EFFECT_ROOT_TYPE.GROUND_TYPE) is not { } zone) return null;
        ZoneRules.ArmSecondary(zone, _type, row, row.AtAttacker ? AttackTransform : Transform, PlayCombatData, StormPrisonPower);
        if (_type == SECONDARYSKILL_TYPE.WIDEGUARD_TYPE)
        {
            Hub.WideGardeTransform = Transform;
            Hub.WideGardePower = WideGuardPower;
        }
        return zone;
    }

    /// <summary>Whether a zone passive of that kind applies to this monster now.</summary>
    public bool IsApplyThird(THIRDSKILL_TYPE type) => ApplyThirdList.Contains(type);

    /// <summary>
    /// Another unit's zone passive applies to this monster (it entered the zone) or stops (it left): once per kind at a
    /// time; its options go into the aura layer under its cap against the passive layer, exactly that is taken back on
    /// exit, and its marker shows meanwhile.
    /// </summary>
    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null) return;
        ObjectAdapterData ??= new CombatUnitAbilities_Client();
        ExternalAdapterData ??= new CombatUnitAbilities_Client();
        if (!_auraChanges.Apply(active, thirdData, ApplyThirdList, ExternalAdapterData, ChangeExternalAdaptDataStat)) return;
        if (active) CreateSetThirdSkillEffect(thirdData.PassiveType, false);
        else RemoveTargetPassiveEffect(thirdData.PassiveType);
    }

    /// <summary>What a zone passive of that kind added to this monster's aura layer (none when none applies).</summary>
    public StatLayerLedger? AuraChanges(THIRDSKILL_TYPE kind) => _auraChanges.Of(kind);

    /// <summary>The marker of a passive kind on this monster (magic room, helping hand, eye catching, gravity, fatal blow, depraved area).</summary>
    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) =>
        ZoneRules.CreateMarker(TargetThirdSkillEffectObjectList, _Type, CreateEffectObject);

    /// <summary>Removes the markers of a passive kind (every marker for none).</summary>
    public void RemoveTargetPassiveEffect(THIRDSKILL_TYPE _Type) => ZoneRules.RemoveMarkers(TargetThirdSkillEffectObjectList, _Type);

    /// <summary>Sets the option's field(s) of the passive layer to the amount (options 0, 10, 11, 12 change nothing).</summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower) => StatLayers.Set(ObjectAdapterData, idx, skillpower);

    /// <summary>Adds to the passive layer under the cap rule, against the aura layer (a cap of 0 or less: no cap).</summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(ObjectAdapterData, ExternalAdapterData, idx, skillpower, maxpower);

    /// <summary>Adds to the aura layer under the cap rule, against the passive layer.</summary>
    public void ChangeExternalAdaptDataStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(ExternalAdapterData, ObjectAdapterData, idx, skillpower, maxpower);

    /// <summary>
    /// Each frame of a monster in play under electric armour: once more than its period has passed, a strike on the
    /// leader when it stands within reach (alive, not in shadow, its reservation not ready): a bolt from chest to chest,
    /// the leader's hit effect and the electric damage of the armour. Out of reach the clock keeps running, so the next
    /// strike comes the first frame the leader is in reach.
    /// </summary>
    public void UpdateElectricArmorMode()
    {
        if (!IsActionStart || Stage?.IsGameEndState() == true || !IsElectricArmorMode) return;
        ElectricArmorTimer += Time.DeltaTime;
        if (ElectricArmorTimer <= ElectricArmorCritTime) return;
        var leader = Hub.LeaderObject;
        if (!leader.Alive() || MonsterEnemyLookup.Enemy(leader) is not { } enemy) return;
        if ((enemy.EnemyRecord?.CurrentHP ?? 0f) <= 0f || enemy.GetShadowMode() || enemy.GetReservationReady()) return;
        var distance = Vector3.Distance(leader!.Transform.Position, Transform.Position);
        if (distance > ElectricArmorDistance) return;
        ElectricArmorTimer = 0f;
        var hit = CreateEffectObject(ElectricArmorHitEffect, leader.Transform, leader.Transform.Position, leader.Transform.Rotation);
        var from = ChestPoint(Transform, pNavMesh);
        var hero = BattleUnitLookup.InParents<ObjectActionManager>(leader);
        var to = ChestPoint(leader.Transform, hero?.pNavMesh ?? leader.GetComponent<NavMeshAgent>());
        var bolt = CreateEffectObject(ElectricArmorBolt, Transform, from, Transform.Rotation);
        if (bolt is not null)
        {
            foreach (var emitter in bolt.GetComponentsInChildren<ParticleEmitter>(true)) emitter.LengthScale = -0.35f * Vector3.Distance(from, to);
            bolt.Transform.LookAt(to);
        }
        hero?.SetElectricDamageCount(hero, PlayCombatData, Datas?.atkPW ?? 0f, ElectricArmorDamagePercent, Transform);
        foreach (var fx in new[] { hit, bolt })
        {
            if (fx?.GetComponent<EffectAction>() is { } action) action.setEffectAction(action.ParticleDestroyTime, true);
        }
    }

    /// <summary>A unit's chest point: its agent's height × its scale − 1.3 over its position.</summary>
    private static Vector3 ChestPoint(Transform root, NavMeshAgent? agent) =>
        root.Position + Vector3.UnitY * ((agent?.Height ?? 0f) * root.LocalScale.X - 1.3f);

    /// <summary>An effect placed at a point with a rotation and parented to <paramref name="parent"/>; none (logged) when missing.</summary>
    private GameObject? CreateEffectObject(string path, Transform parent, Vector3 at, Quaternion rotation)
    {
        if (Hub.LoadInGameResource(path) is not { } template)
        {
            Debug.LogError("Effect Load ERROR!!! = " + path);
            return null;
        }
        var fx = Instantiate(template, at, rotation);
        fx.Transform.SetParent(parent, true);
        return fx;
    }
}
