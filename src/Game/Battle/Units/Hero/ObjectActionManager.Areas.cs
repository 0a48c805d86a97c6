using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// Zones, auras and awakening-equipment buffs on a hero: the zones its buffs, debuffs and passives raise, the zone
/// ticks and electric strikes it takes with their short tint flashes, the healing wave's pulses, the zone passives
/// that apply to it while it stands in another unit's zone (their stat changes taken back exactly on leaving) with
/// their markers, the wide-guard mark, and the timed buffs of awakening-equipment options.
/// </summary>
public partial class ObjectActionManager
{
    public const float ZoneLifeTime = ZoneRules.ZoneLifeTime;
    public const float ZoneTick = ZoneRules.ZoneTick;
    public const float FlashTime = 0.12f;
    public const int HealingWaveTargets = 4;
    public const string WideGuardZonePath = ZoneRules.WideGuardZonePath;
    public const string StormZonePath = ZoneRules.StormZonePath;
    public const string VampireZonePath = ZoneRules.VampireZonePath;
    public const string BloodHitPath = ZoneRules.BloodHitPath;
    public const string BurningHitPath = ZoneRules.BurningHitPath;
    public const string PetrifyHitPath = "Re_Effect/buff/e_Petrify_hit";
    public const string PetrifyBreakPath = "Re_Effect/buff/e_Petrify_die";
    public const string HealPulsePath = UnitTeams.HealPulsePath;
    public const string HealPulseLinePath = UnitTeams.HealPulseLinePath;

    public static readonly Color ThunderFlash = new(0.36f, 0.815f, 0.964f);
    public static readonly Color BurningFlash = new(1f, 0.321f, 0.074f);
    public static readonly Color ElectricFlash = new(0.278f, 0.611f, 1f);

    /// <summary>The zone passives standing on this unit and what each changed in its aura layer.</summary>
    private readonly ZonePassives _auraChanges = new();

    /// <summary>
    /// The zone of a buff or debuff kind at the unit's ground point (wide guard, storm prison, vampire area): it lasts
    /// until the entry that owns it goes. None for the other kinds.
    /// </summary>
    public GameObject? SetSecondaryAreaEffectActive(SECONDARYSKILL_TYPE _type)
    {
        if (ZoneRules.Secondary(_type) is not { } row) return null;
        var zone = CreateEffectObject(row.Path, EFFECT_ROOT_TYPE.GROUND_TYPE);
        ZoneRules.ArmSecondary(zone, _type, row, row.AtAttacker ? AttackTransform : Root, PlayCombatData, StormPrisonPower);
        if (_type == SECONDARYSKILL_TYPE.WIDEGUARD_TYPE)
        {
            ManagerCS.instance.WideGardeTransform = Root;
            ManagerCS.instance.WideGardePower = WideGuardPower;
        }
        return zone;
    }

    /// <summary>The zone of a passive kind (magic room, burning area, thunder fury, gravity area), kept with the passive.</summary>
    public virtual void SetThirdAreaEffectActive(THIRDSKILL_TYPE _ThirdSkillType)
    {
        RemovePassiveEffect(_ThirdSkillType);
        if (ZoneRules.Third(_ThirdSkillType) is not { } row || Passive is not { } passive) return;
        var zone = CreateEffectObject(row.Path, EFFECT_ROOT_TYPE.GROUND_TYPE);
        (zone.GetComponent<AreaEffectSkill>() ?? zone.AddComponent<AreaEffectSkill>()).InitThirdAreaSkill(Root, PlayCombatData, passive,
            pLeaderData?.Datas?.atkPW ?? 0f, row.Stiffen, _ThirdSkillType, row.Side);
        (passive.PassiveEffectObjectList ??= new List<GameObject>()).Add(zone);
    }

    /// <summary>
    /// One zone tick on this unit: ignored by an invincible, magic-shielded or physically immune unit (and a storm
    /// prisoner by its own storm); a protection pledge may block it; a petrified unit counts it towards breaking the
    /// stone; then the damage (the effect curve of the power, for a passive zone its share) and a short flash.
    /// </summary>
    public void SetAreaEffectDamageCount(float AtkPw, bool bStiffen, PassiveData? thirdData, SECONDARYSKILL_TYPE _buffType,
        GameObject? _Resource, Transform? _AttackTransform, CombatData? _AttackCombatData)
    {
        if (IsInvincible || IsMagicShieldMode || IsPhysicalImmunity) return;
        if (_buffType == SECONDARYSKILL_TYPE.STORMPRISON_TYPE && IsStormprisonMode) return;
        float d;
        if (_buffType != SECONDARYSKILL_TYPE.NONE_TYPE) d = GetSecondaryDamage(AtkPw);
        else if (thirdData is { PassiveType: not THIRDSKILL_TYPE.NONE_TYPE }) d = MathF.Ceiling(GetThirdDamage(AtkPw) * thirdData.SkillPower / 100f);
        else d = AtkPw;
        if ((pLeaderData?.CurrentHP ?? 0f) <= 0f && ManagerCS.instance.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE) return;
        if (PledgeBlocks(_AttackTransform)) return;
        if (IsStoneMode && !CountStoneHit(GetSecondaryDamage(d))) return;
        if (_buffType == SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE) VampireDrain(_AttackTransform, d);
        SetHp(pLeaderData, -d, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        if (IsAreaEffectColorChange || IsShadowMode) return;
        StartAreaEffectColorChangeTime = Time.TimeSinceStart;
        IsAreaEffectColorChange = true;
        var flash = thirdData?.PassiveType switch
        {
            THIRDSKILL_TYPE.THUNDER_FURY_TYPE when _buffType == SECONDARYSKILL_TYPE.NONE_TYPE => ThunderFlash.WithAlpha(ShadowColor.A),
            THIRDSKILL_TYPE.BURNING_AREA_TYPE when _buffType == SECONDARYSKILL_TYPE.NONE_TYPE => BurningFlash.WithAlpha(ShadowColor.A),
            _ => Color.Clear,
        };
        if (_Resource is not null)
        {
            var fx = Instantiate(_Resource, Root.Position + Vector3.UnitY * AgentHeight * 0.5f, Quaternion.Identity);
            fx.Transform.SetParent(Root, true);
        }
        setObjectColor(flash);
    }

    /// <summary>A protection pledge's runner blocks a blow from the attacker's direction.</summary>
    private bool PledgeBlocks(Transform? attacker)
    {
        if (!IsCorrectPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE)) return false;
        var dir = attacker.Alive() ? attacker!.Position - Root.Position : Vector3.Zero;
        if (dir.LengthSquared() > 0f) dir = Vector3.Normalize(dir);
        foreach (var runner in skillThirdList.OfType<SkillThird10>())
        {
            if (runner.GetSkillType() == THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE && runner.Hited(dir)) return true;
        }
        return false;
    }

    /// <summary>
    /// A blow on a petrified unit: it counts, and once past the stone's count the stone breaks (the petrify debuff
    /// ends at the next update) with <paramref name="breakDamage"/> × the stone's damage. False while the stone holds.
    /// </summary>
    private bool CountStoneHit(float breakDamage)
    {
        StoneCount++;
        CreateEffectObject(PetrifyHitPath, EFFECT_ROOT_TYPE.NONE_TYPE);
        if (StoneCount <= StoneMaxCount) return false;
        var stone = TroubleList.Find(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE);
        if (stone is not null) stone.BuffStartTime += 100000f;
        StoneCount = 0;
        CreateEffectObject(PetrifyBreakPath, EFFECT_ROOT_TYPE.NONE_TYPE);
        SetHp(pLeaderData, -(breakDamage * StoneDamege), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        return true;
    }

    /// <summary>A PvP hero's vampire zone drains what it deals: an orb from this unit to that hero.</summary>
    private void VampireDrain(Transform? attacker, float damage)
    {
        if (!attacker.Alive() || BattleUnitLookup.InParents<ObjectActionManager>(attacker!.GameObject) is not { } owner) return;
        if (owner._ObjectActionManagerType != ObjectActionManagerType.PvpAction || !owner.IsVampireArea) return;
        var giver = owner.pLeaderData?.BuffDataList?.FindLast(b => b is not null && b.SkillType == SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE)?.uIdx ?? -1;
        BloodAction.Spawn(GameObject, owner.GameObject, BLOOD_ACTION_TYPE.PVP, damage, owner.VampireAreaLifeStealPower, 0.3f, giver);
    }

    /// <summary>
    /// One electric strike on this unit (electric armour, holy field): ignored by an invincible or magic-shielded
    /// target; a pledge may block it; it counts on a petrified unit; then damage × percent ÷ 100 and a blue flash.
    /// </summary>
    public void SetElectricDamageCount(ObjectActionManager? target, CombatData? attacker, float damage, float damagePercent, Transform? _AttackTransform)
    {
        var struck = target ?? this;
        if (struck.IsInvincible || struck.IsMagicShieldMode) return;
        if (PledgeBlocks(_AttackTransform)) return;
        var d = GetSecondaryDamage(damage);
        if (struck.IsStoneMode && !CountStoneHit(GetSecondaryDamage(attacker?.atkPW ?? 0f))) return;
        SetHp(pLeaderData, -(d * damagePercent / 100f), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        if ((pLeaderData?.CurrentHP ?? 0f) <= 0f || IsElectricArmorColorChange || IsShadowMode) return;
        IsElectricArmorColorChange = true;
        StartElectricArmorColorChangeTime = Time.TimeSinceStart;
        setObjectColor(ElectricFlash.WithAlpha(ShadowColor.A));
    }

    /// <summary>Each frame: an electric flash ends after 0.12 s and the model wears its debuff tint again.</summary>
    public virtual void UpdateElectricArmorColorChange()
    {
        if (!IsElectricArmorColorChange || Time.TimeSinceStart - StartElectricArmorColorChangeTime <= FlashTime) return;
        IsElectricArmorColorChange = false;
        EndFlash();
    }

    /// <summary>Each frame: a zone flash ends after 0.12 s and the model wears its debuff tint again.</summary>
    public virtual void UpdateAreaEffectColorChange()
    {
        if (!IsAreaEffectColorChange || Time.TimeSinceStart - StartAreaEffectColorChangeTime <= FlashTime) return;
        IsAreaEffectColorChange = false;
        EndFlash();
    }

    private void EndFlash()
    {
        if (TroubleList.Count == 0 && IsShadowMode) return;
        setObjectColor(GetTroubleDataColor(TroubleList));
    }

    /// <summary>
    /// Each frame while the healing wave is on: once a second the unit heals itself and then the first four allies in
    /// reach (standing, visible, not overloaded, with an agent), linked by a chain of pulse lines.
    /// </summary>
    public virtual void UpdateHeailingWave()
    {
        if (!IsHealingWave) return;
        HealingWaveTimer += Time.DeltaTime;
        if (HealingWaveTimer < (ElectricArmorCritTime > 0f ? ElectricArmorCritTime : 1f)) return;
        HealingWaveTimer = 0f;
        var reach = ElectricArmorDistance > 0f ? ElectricArmorDistance : 11f;
        var targets = new List<ObjectActionManager>();
        foreach (var obj in GetTeamObjectList(GameObject, true))
        {
            if (targets.Count >= HealingWaveTargets) break;
            if (!obj.Alive() || obj.Name == GameObject.Name) continue;
            if (BattleUnitLookup.InParents<ObjectActionManager>(obj) is not { } unit || unit == this) continue;
            if ((unit.pLeaderData?.CurrentHP ?? 0f) <= 0f || unit.IsShadowMode || unit.IsOverloadMode) continue;
            if (!unit.pNavMesh.Alive() || !unit.pNavMesh!.Enabled) continue;
            if (Vector3.Distance(unit.Root.Position, Root.Position) > reach) continue;
            targets.Add(unit);
        }
        var amount = HealingWaveValue * HealingWaveRate / 100f;
        SetHp(pLeaderData, amount, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        var link = this;
        foreach (var unit in targets)
        {
            unit.SetHp(unit.pLeaderData, amount, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
            UnitTeams.ShowHealPulse(link.Root, link.ChestPoint, unit.Root, unit.ChestPoint);
            link = unit;
        }
    }

    /// <summary>The point the healing wave's line leaves and reaches: agent height × scale − 1.3 over the unit.</summary>
    private Vector3 ChestPoint => Root.Position + Vector3.UnitY * (AgentHeight * Root.LocalScale.X - 1.3f);

    /// <summary>Whether a zone passive of that kind applies to this unit now.</summary>
    public bool IsApplyThird(THIRDSKILL_TYPE type) => ApplyThirdList.Contains(type);

    /// <summary>
    /// A zone passive applies to this unit (it entered the zone) or stops (it left): once per kind at a time. On entry
    /// its options are added to the aura layer under its cap and its marker shows; on exit exactly what was added is
    /// taken back and the marker goes. The depraved area stops the primary skill's cool-down while it applies.
    /// </summary>
    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null) return;
        var kind = thirdData.PassiveType;
        if (pLeaderData is { } data)
        {
            data.ObjectAdapterData ??= new CombatUnitAbilities_Client();
            data.ExternalAdapterData ??= new CombatUnitAbilities_Client();
        }
        if (!_auraChanges.Apply(active, thirdData, ApplyThirdList, pLeaderData?.ExternalAdapterData, ChangeExternalAdaptDataStat)) return;
        if (kind == THIRDSKILL_TYPE.DEPRAVED_AREA) bStopPrimaryTimer = active;
        if (active) CreateSetThirdSkillEffect(kind, false);
        else RemoveTargetPassiveEffect(kind);
    }

    /// <summary>What a zone passive of that kind added to this unit's aura layer (empty when none applies).</summary>
    public StatLayerLedger? AuraChanges(THIRDSKILL_TYPE kind) => _auraChanges.Of(kind);

    /// <summary>The marker of a passive kind on this unit (magic room, helping hand, eye catching, gravity, fatal blow, depraved area).</summary>
    public virtual void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) =>
        ZoneRules.CreateMarker(TargetThirdSkillEffectObjectList, _Type, (path, root) => CreateEffectObject(path, root));

    /// <summary>Removes the markers of a passive kind (every marker for none).</summary>
    public virtual void RemoveTargetPassiveEffect(THIRDSKILL_TYPE _Type) => ZoneRules.RemoveMarkers(TargetThirdSkillEffectObjectList, _Type);

    /// <summary>The unit that carries the wide-guard mark: the object's leader-hero component when it has one, else this unit.</summary>
    private ObjectActionManager WideGuardHolder =>
        GameObject.GetComponents<ObjectActionManager>().Find(u => u._ObjectActionManagerType == ObjectActionManagerType.LeaderAction) ?? this;

    public void OnWideGuard() => WideGuardHolder.IsWideGuard = true;

    public void OffWideGuard() => WideGuardHolder.IsWideGuard = false;

    /// <summary>Whether the unit stands in a wide-guard zone.</summary>
    public bool ActiveWideGuard() => WideGuardHolder.IsWideGuard;

    /// <summary>
    /// An awakening-equipment option's timed buff: added beside other such buffs of the kind, refused while a skill
    /// buff of that kind runs (or the unit is overloaded); no roll and no scaling, its effects fade out over its time.
    /// </summary>
    public virtual void SetAwEquipOptType02(SecondaryData Data)
    {
        if (Data is null || pLeaderData is not { } data || IsOverloadMode) return;
        var kind = Data.SecondaryType;
        if (!Enum.IsDefined(kind))
        {
            Debug.LogError("[" + Name + "] unknown awakening-equipment buff kind " + ((int)kind).ToString(CultureInfo.InvariantCulture) + "; nothing applied");
            return;
        }
        if (!GetAwEquipOptBuffPossibility(kind)) return;
        var visuals = InitBuffTroubleObjects(kind, false);
        foreach (var fx in visuals.BuffEffectList)
        {
            if (fx.Alive()) (fx.GetComponent<EffectParticleControl>() ?? fx.AddComponent<EffectParticleControl>()).InitEffectParticleControl(Data.SecondaryTime);
        }
        data.BuffDataList ??= new List<BuffObjectData>();
        data.BuffDataList.Add(new BuffObjectData
        {
            BuffObjectList = visuals,
            SkillType = kind,
            Value1 = Data.Value1,
            Value2 = Data.Value2,
            Value3 = Data.Value3,
            BuffSkillTime = MathF.Max(0f, Data.SecondaryTime),
            BuffSkillChance = Data.SecondaryChance,
            BuffStartTime = 0f,
            IsAwEquipOpt = true,
        });
    }

    /// <summary>Whether an awakening-equipment buff of that kind may be added (no skill buff of the kind runs).</summary>
    public bool GetAwEquipOptBuffPossibility(SECONDARYSKILL_TYPE _Type) =>
        !BuffList.Exists(b => b is not null && b.SkillType == _Type && !b.IsAwEquipOpt);
}
