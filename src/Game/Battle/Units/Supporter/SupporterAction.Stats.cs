using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// The supporter's two adapter layers (its own passive's and its allies' auras), its passive turned on and off, the
/// fatal blow, its timed buffs with the percents they give, and the effect objects and floating texts that show them.
/// </summary>
public partial class SupporterAction
{
    /// <summary>The standing attack- and move-speed percents of every supporter and pet (the leader's come from the constants).</summary>
    public const float BaseAttackSpeedPercent = 30f, BaseMoveSpeedPercent = 10f;

    /// <summary>How long a floating status text lives at most, and the time within which texts stack their depths.</summary>
    public const float TextLife = 1.5f;

    public const string FatalBlowEffectPath = "Re_Effect/re_condition/e_transcendence_power";

    // ---- stat layers ---------------------------------------------------------------------------------------------

    /// <summary>Sets the option's stat of the passive layer.</summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower) => StatLayers.Set(pSupporterData?.ObjectAdapterData, idx, skillpower);

    /// <summary>
    /// A capped change of the passive layer: the cap counts both adapter layers together; no cap (0 or less) or a
    /// negative change simply adds (a take-back is never clamped); at or over the cap a positive change sets the
    /// layer to the cap less the aura layer.
    /// </summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(pSupporterData?.ObjectAdapterData, pSupporterData?.ExternalAdapterData, idx, skillpower, maxpower);

    /// <summary>Adds to the passive layer without a cap.</summary>
    public void ChangeStatNotMaxCorrection(THIRDSKILL_STAT_OPTION idx, float skillpower) =>
        StatLayers.Offset(pSupporterData?.ObjectAdapterData, idx, Array.ConvertAll(StatLayers.Values(pSupporterData?.ObjectAdapterData, idx), _ => skillpower));

    /// <summary>A capped change of the aura layer, against the passive layer.</summary>
    public void ChangeExternalAdaptDataStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(pSupporterData?.ExternalAdapterData, pSupporterData?.ObjectAdapterData, idx, skillpower, maxpower);

    /// <summary>
    /// A third-skill level value stored in tenths (25 reads 2.5, −25 reads −2.5). The skill records' converter of the
    /// same name reads hundredths; both scales stay, each for its own table.
    /// </summary>
    public static float IntToFloat(int oriValue) => oriValue % 10 * 0.1f + oriValue / 10;

    // ---- own passive ---------------------------------------------------------------------------------------------

    /// <summary>The passive's three options into the passive layer: set, capped add, or capped take-back.</summary>
    public void ChangePassiveStat(PassiveData data, bool isAddType, bool isMinus)
    {
        var cap = data.RateMax + data.PassiveType switch
        {
            THIRDSKILL_TYPE.FRENZY_TYPE => GetIsActiveOver_Heat() + GetIsActiveStraight_Razor(data.OptionIdx),
            THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE => GetIsActiveStraight_Razor(data.OptionIdx),
            _ => 0f,
        };
        var sign = isMinus ? -1f : 1f;
        void Apply(THIRDSKILL_STAT_OPTION option, float amount)
        {
            if (option <= THIRDSKILL_STAT_OPTION.NONE) return;
            if (isAddType) ChangeStat(option, sign * amount, cap);
            else ChangeStat(option, amount);
        }
        Apply(data.OptionIdx, data.SkillPower);
        Apply(data.OptionIdx2, data.SkillPower2);
        Apply(data.ReductionIdx, -data.ReductionrRte);
    }

    /// <summary>The passive's three options added to the passive layer without a cap.</summary>
    public void ChangePassiveStatNotMaxCorrection(PassiveData data)
    {
        if (data.OptionIdx > THIRDSKILL_STAT_OPTION.NONE) ChangeStatNotMaxCorrection(data.OptionIdx, data.SkillPower);
        if (data.OptionIdx2 > THIRDSKILL_STAT_OPTION.NONE) ChangeStatNotMaxCorrection(data.OptionIdx2, data.SkillPower2);
        if (data.ReductionIdx > THIRDSKILL_STAT_OPTION.NONE) ChangeStatNotMaxCorrection(data.ReductionIdx, -data.ReductionrRte);
    }

    /// <summary>The kinds that lengthen or sharpen a summon from its start (their stats add without a cap).</summary>
    private static bool IsSummonStartKind(THIRDSKILL_TYPE t) => t is THIRDSKILL_TYPE.DOGGED_CHASER_TYPE or THIRDSKILL_TYPE.OVER_HEAT_TYPE
        or THIRDSKILL_TYPE.STRAIGHT_RAZOR_TYPE or THIRDSKILL_TYPE.DECEPTION_MOVING_TYPE or THIRDSKILL_TYPE.DISCERN;

    /// <summary>The kinds whose stats are not written when the skill rolls them.</summary>
    private static bool WritesNoStats(THIRDSKILL_TYPE t) => t is THIRDSKILL_TYPE.WILLE_BITTER_TYPE or THIRDSKILL_TYPE.WILLE_STEEL_TYPE
        or THIRDSKILL_TYPE.WILLE_BALANCE_TYPE or THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE
        or THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE or THIRDSKILL_TYPE.GRAVITY_AREA_TYPE or THIRDSKILL_TYPE.MAGICROOM_TYPE;

    /// <summary>
    /// The passive at a granted skill (true) or its end (false: the passive layer emptied). The hit-triggered kinds
    /// wait for hits; the others roll their chance; the summon-start kinds add their stats only while not summoned.
    /// </summary>
    public void setPassiveSkill(bool _isActive)
    {
        var data = pSupporterData;
        if (data?.ThirdSkillData is not { } passive || passive.PassiveType == THIRDSKILL_TYPE.NONE_TYPE) return;
        if (!_isActive)
        {
            data.ObjectAdapterData = new CombatUnitAbilities_Client();
            return;
        }
        if (passive.PassiveType is THIRDSKILL_TYPE.FRENZY_TYPE or THIRDSKILL_TYPE.IRON_WALL_TYPE or THIRDSKILL_TYPE.REFRESH_TYPE
            or THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE)
        {
            return;
        }

        if (!IsBuffChance()) return;
        if (IsSummonStartKind(passive.PassiveType))
        {
            if (data.IsSummonMode) return;
            ChangePassiveStatNotMaxCorrection(passive);
            CreatePassiveEffect(passive.PassiveType, false);
            return;
        }
        CreatePassiveEffect(passive.PassiveType, false);
        if (!WritesNoStats(passive.PassiveType)) ChangePassiveStat(passive, false, false);
    }

    private bool HasEffect(List<GameObject> list, string name) => list.Any(o => o.Alive() && o.Name.Contains(name, StringComparison.Ordinal));

    /// <summary>The passive's effect objects by kind; the kinds that show one turn active, every other kind inactive.</summary>
    public void CreatePassiveEffect(THIRDSKILL_TYPE _type, bool _IsReload)
    {
        if (pSupporterData?.ThirdSkillData is not { } passive) return;
        var list = passive.PassiveEffectObjectList ??= new List<GameObject>();
        void Keep(string path)
        {
            if (CreateEffectObject(path, EFFECT_ROOT_TYPE.GROUND_TYPE) is { } fx) list.Add(fx);
        }
        switch (_type)
        {
            case THIRDSKILL_TYPE.FRENZY_TYPE:
                if (!HasEffect(list, "e_rampage")) Keep("Re_Effect/passive/e_rampage");
                break;
            case THIRDSKILL_TYPE.IRON_WALL_TYPE:
                if (!HasEffect(list, "e_impregnable")) Keep("Re_Effect/passive/e_impregnable");
                break;
            case THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE:
                ShowUnlimitedPowerStage(passive, list, _IsReload);
                break;
            case THIRDSKILL_TYPE.DOGGED_CHASER_TYPE:
                Keep("Re_Effect/passive/e_chase");
                if (!_IsReload) CreateEffectObject("Re_Effect/passive/e_chase_head", EFFECT_ROOT_TYPE.HEAD_TYPE);
                break;
            case THIRDSKILL_TYPE.OVER_HEAT_TYPE:
                Keep("Re_Effect/passive/e_overheat");
                break;
            case THIRDSKILL_TYPE.DECEPTION_MOVING_TYPE:
                Keep("Re_Effect/passive/e_swift");
                break;
            case THIRDSKILL_TYPE.STRAIGHT_RAZOR_TYPE:
                Keep("Re_Effect/passive/e_sharp_blade");
                break;
            case THIRDSKILL_TYPE.DISCERN:
                Keep("Re_Effect/passive/e_discern");
                break;
            default:
                passive.IsPassiveActive = false;
                return;
        }
        passive.IsPassiveActive = true;
    }

    private static readonly string[] UnlimitedStages = ["e_inexorable_1st", "e_inexorable_2nd", "e_inexorable_3rd"];

    /// <summary>
    /// The stage of unlimited power by how much of its cap the two layers' minimum critical damage fills (up to 30 %,
    /// up to 60 %, above; a cap of 0 reads the last stage); a new stage replaces the others with a one-shot burst.
    /// </summary>
    private void ShowUnlimitedPowerStage(PassiveData passive, List<GameObject> list, bool reload)
    {
        var filled = (pSupporterData?.ObjectAdapterData?.minCriD ?? 0f) + (pSupporterData?.ExternalAdapterData?.minCriD ?? 0f);
        var ratio = passive.RateMax > 0f ? filled * 100f / passive.RateMax : float.PositiveInfinity;
        var stage = ratio <= 30f ? 0 : ratio <= 60f ? 1 : 2;
        if (HasEffect(list, UnlimitedStages[stage])) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].Alive() || !UnlimitedStages.Any(n => list[i].Name.Contains(n, StringComparison.Ordinal))) continue;
            Destroy(list[i]);
            list.RemoveAt(i);
        }
        if (CreateEffectObject("Re_Effect/passive/" + UnlimitedStages[stage], EFFECT_ROOT_TYPE.GROUND_TYPE) is { } fx) list.Add(fx);
        if (!reload) CreateEffectObject("Re_Effect/passive/e_inexorable_ex", EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>The active passive ends: inactive, its layer emptied, its effect objects destroyed.</summary>
    public void destoryPassiveEffect()
    {
        if (pSupporterData?.ThirdSkillData is not { IsPassiveActive: true } passive) return;
        passive.IsPassiveActive = false;
        setPassiveSkill(false);
        DestroyAll(passive.PassiveEffectObjectList);
    }

    public bool IsCorrectPassive(THIRDSKILL_TYPE type) => pSupporterData?.ThirdSkillData is { } p && p.PassiveType == type;

    /// <summary>The passive's chance on a whole number from 1 to 100; false without a passive.</summary>
    public bool IsBuffChance() => pSupporterData?.ThirdSkillData is { } p && p.SkillChance >= Rand.Range(1, 101);

    /// <summary>The fatal blow rolls for a primary skill attack: marked in the snapshot and on the unit, its stats added under the cap.</summary>
    public void CheckPlayPassiveFatalBlow()
    {
        if (!IsCorrectPassive(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE) || !IsBuffChance()) return;
        var passive = pSupporterData!.ThirdSkillData!;
        CollisionAfterStartSkillType = COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        bActiveFatalBlow = true;
        passive.IsPassiveActive = true;
        CreateEffectObject(FatalBlowEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        ChangePassiveStat(passive, true, false);
    }

    public void CheckPrimaryPlayPassiveSkill() => CheckPlayPassiveFatalBlow();

    /// <summary>An active fatal-blow passive turns inactive (its added stats stay until the layer is reset).</summary>
    public void ClearFatalBlow()
    {
        if (pSupporterData?.ThirdSkillData is { PassiveType: THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, IsPassiveActive: true } passive) passive.IsPassiveActive = false;
    }

    /// <summary>The level row's value of the active passive of <paramref name="type"/> (0 without one), read in tenths.</summary>
    private float ActivePassiveRow(THIRDSKILL_TYPE type, Func<ThirdDetailInfo, int> value)
    {
        if (AnimationObject is not { } model || !model.ActiveInHierarchy) return 0f;
        if (pSupporterData?.ThirdSkillData is not { IsPassiveActive: true } passive || passive.PassiveType != type) return 0f;
        var row = TableManagerCS.instance.SkillThirdHeroTable?.lvinfo?.Find(r => r is not null && r.uidx == (int)type && r.lv == passive.PassiveLv);
        // a missing level row adds nothing to the cap
        return row is null ? 0f : IntToFloat(value(row));
    }

    public float GetIsActiveOver_Heat() => ActivePassiveRow(THIRDSKILL_TYPE.OVER_HEAT_TYPE, r => r.SkillPower);

    public float GetIsActiveStraight_Razor(THIRDSKILL_STAT_OPTION OptIdx)
    {
        if (pSupporterData?.ThirdSkillData is not { } p) return 0f;
        if (OptIdx == p.OptionIdx) return ActivePassiveRow(THIRDSKILL_TYPE.STRAIGHT_RAZOR_TYPE, r => r.SkillPower);
        if (OptIdx == p.OptionIdx2) return ActivePassiveRow(THIRDSKILL_TYPE.STRAIGHT_RAZOR_TYPE, r => r.SkillPower2);
        return 0f;
    }

    // ---- auras -----------------------------------------------------------------------------------------------------

    public bool IsApplyThird(THIRDSKILL_TYPE type) => ApplyThirdList.Contains(type);

    /// <summary>
    /// An ally's aura taken or dropped: each kind counts once; its options go to the aura layer under its cap (and come
    /// off in full when it is dropped), with the marker effect of the kinds that have one.
    /// </summary>
    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null || pSupporterData is not { } data) return;
        var type = thirdData.PassiveType;
        if (ApplyThirdList.Contains(type) == active) return;
        data.ObjectAdapterData ??= new CombatUnitAbilities_Client();
        data.ExternalAdapterData ??= new CombatUnitAbilities_Client();
        var sign = active ? 1f : -1f;
        if (active) ApplyThirdList.Add(type);
        else ApplyThirdList.Remove(type);
        if (thirdData.OptionIdx > THIRDSKILL_STAT_OPTION.NONE) ChangeExternalAdaptDataStat(thirdData.OptionIdx, sign * thirdData.SkillPower, thirdData.RateMax);
        if (thirdData.OptionIdx2 > THIRDSKILL_STAT_OPTION.NONE) ChangeExternalAdaptDataStat(thirdData.OptionIdx2, sign * thirdData.SkillPower2, thirdData.RateMax);
        if (thirdData.ReductionIdx > THIRDSKILL_STAT_OPTION.NONE) ChangeExternalAdaptDataStat(thirdData.ReductionIdx, sign * thirdData.ReductionrRte, thirdData.RateMax);
        if (active) CreateSetThirdSkillEffect(type, false);
        else RemoveTargetPassiveEffect(type);
    }

    private static string? AuraMarker(THIRDSKILL_TYPE type) => type switch
    {
        THIRDSKILL_TYPE.MAGICROOM_TYPE => "e_magicroom_D",
        THIRDSKILL_TYPE.GRAVITY_AREA_TYPE => "e_gravity_D",
        _ => null,
    };

    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload)
    {
        if (AuraMarker(_Type) is not { } marker || HasEffect(TargetThirdSkillEffectObjectList, marker)) return;
        if (CreateEffectObject("Re_Effect/buff/" + marker, EFFECT_ROOT_TYPE.GROUND_TYPE) is { } fx) TargetThirdSkillEffectObjectList.Add(fx);
    }

    public void RemoveTargetPassiveEffect(THIRDSKILL_TYPE _Type)
    {
        if (AuraMarker(_Type) is not { } marker) return;
        for (var i = TargetThirdSkillEffectObjectList.Count - 1; i >= 0; i--)
        {
            var o = TargetThirdSkillEffectObjectList[i];
            if (!o.Alive())
            {
                TargetThirdSkillEffectObjectList.RemoveAt(i);
                continue;
            }
            if (!o.Name.Contains(marker, StringComparison.Ordinal)) continue;
            Destroy(o);
            TargetThirdSkillEffectObjectList.RemoveAt(i);
        }
    }

    // ---- buffs -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Ages the buffs (an expired buff's effects end and it goes), then derives the percents and the summon time
    /// again; of several buffs of one kind the last in the list sets its percent.
    /// </summary>
    public void UpdateBuffData()
    {
        var list = pSupporterData?.BuffDataList;
        if (list is not null)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var buff = list[i];
                buff.BuffStartTime += Time.DeltaTime;
                if (buff.BuffStartTime < buff.BuffSkillTime) continue;
                EndBuffEffects(buff);
                list.RemoveAt(i);
            }
        }
        InitBuffPersent();
        foreach (var buff in list ?? [])
        {
            switch (buff.SkillType)
            {
                case SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE:
                    IncreaseAttackSpeedPersent = buff.Value1;
                    break;
                case SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE:
                    IncreaseMoveSpeedPersent = buff.Value1;
                    break;
                case SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE:
                    IncreaseAttackPowerPersent = buff.Value1;
                    break;
            }
        }
    }

    private static void EndBuffEffects(BuffObjectData buff)
    {
        if (buff.BuffObjectList?.BuffEffectList is not { } effects) return;
        for (var i = effects.Count - 1; i >= 0; i--)
        {
            var o = effects[i];
            if (!o.Alive()) continue;
            if (o.GetComponent<EffectBuffAction>() is { } action) action.ReSetBuffEffectData();
            else Destroy(o);
        }
        effects.Clear();
    }

    /// <summary>
    /// The percents from the layers (30 and 10 standing for attack and move speed) and the summon time from the base
    /// record, lengthened by the layers' summon time share while an over-heat or dogged-chaser passive is active.
    /// </summary>
    public void InitBuffPersent()
    {
        var data = pSupporterData;
        OriginalAttackPowerPersent = IncreaseAttackPowerPersent = IncreaseAttackSpeedPersent = IncreaseMoveSpeedPersent = 0f;
        SummonTime = data?.Datas?.summontime ?? 0f;
        var passive = data?.ObjectAdapterData;
        var aura = data?.ExternalAdapterData;
        OriginalAttackSpeedPersent = BaseAttackSpeedPercent + (passive?.atkSPD ?? 0f) + (aura?.atkSPD ?? 0f);
        OriginalMoveSpeedPersent = BaseMoveSpeedPercent + (passive?.movSPD ?? 0f) + (aura?.movSPD ?? 0f);
        if (data?.ThirdSkillData is { IsPassiveActive: true, PassiveType: THIRDSKILL_TYPE.OVER_HEAT_TYPE or THIRDSKILL_TYPE.DOGGED_CHASER_TYPE })
            SummonTime += ((passive?.summontime ?? 0f) + (aura?.summontime ?? 0f)) * SummonTime * 0.01f;
    }

    /// <summary>Every buff goes, its effects ended (a summon's end).</summary>
    public void ResetBuffData()
    {
        var list = pSupporterData?.BuffDataList;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            EndBuffEffects(list[i]);
            list.RemoveAt(i);
        }
    }

    /// <summary>An awakening-equipment buff from a hit this unit dealt: one more entry of its kind with its own timer.</summary>
    public void SetAwEquipOptType02(SecondaryData Data)
    {
        if (!GetAwEquipOptBuffPossibility(Data.SecondaryType) || pSupporterData is not { } data) return;
        (data.BuffDataList ??= new List<BuffObjectData>()).Add(new BuffObjectData
        {
            BuffObjectList = InitBuffTroubleObjects(Data.SecondaryType, false),
            SkillType = Data.SecondaryType,
            Value1 = Data.Value1,
            BuffSkillTime = Data.SecondaryTime,
            BuffStartTime = 0f,
            BuffTicStartTime = 0f,
            BuffSkillChance = Data.SecondaryChance,
            IsAwEquipOpt = true,
        });
    }

    /// <summary>Only while summoned, and not while a buff of that kind from elsewhere runs.</summary>
    public bool GetAwEquipOptBuffPossibility(SECONDARYSKILL_TYPE _Type)
    {
        if (pSupporterData is not { IsSummonMode: true } data) return false;
        return !(data.BuffDataList ?? []).Any(b => b.SkillType == _Type && !b.IsAwEquipOpt);
    }

    private static (string Effect, string Text)? BuffLook(SECONDARYSKILL_TYPE kind) => kind switch
    {
        SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE => ("Re_Effect/buff/attack_speed", "Re_Effect/re_condition/new_text/ATK Speed Up_text"),
        SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE => ("Re_Effect/buff/e_speed_up", "Re_Effect/re_condition/new_text/Speed Up_text"),
        SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE => ("Re_Effect/buff/attack_power", "Re_Effect/re_condition/new_text/ATK Up_text"),
        _ => null,
    };

    /// <summary>The effect (replacing the older ones of its kind) and the status text of a buff kind that acts on a supporter.</summary>
    public BuffEffectData InitBuffTroubleObjects(SECONDARYSKILL_TYPE _Type, bool _bReload)
    {
        var record = new BuffEffectData();
        if (BuffLook(_Type) is not { } look) return record;
        DestroyOverlabBuffEffect(_Type);
        if (CreateEffectObject(look.Effect, EFFECT_ROOT_TYPE.GROUND_TYPE) is { } fx) record.BuffEffectList.Add(fx);
        if (!_bReload) CreateEffectText(look.Text);
        return record;
    }

    /// <summary>Every effect object of the buffs of that kind goes (the buffs stay).</summary>
    public void DestroyOverlabBuffEffect(SECONDARYSKILL_TYPE _Type)
    {
        foreach (var buff in pSupporterData?.BuffDataList ?? [])
        {
            if (buff.SkillType != _Type || buff.BuffObjectList?.BuffEffectList is not { } effects) continue;
            foreach (var o in effects) if (o.Alive()) Destroy(o);
        }
    }

    // ---- effects and texts ---------------------------------------------------------------------------------------

    /// <summary>
    /// An effect at the unit placed by its root (ground, head, hat, the root bone; any other root as it comes), made
    /// a child of the unit keeping its placement; none (logged) when the template is missing.
    /// </summary>
    public GameObject? CreateEffectObject(string _loadname, EFFECT_ROOT_TYPE _RootType)
    {
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.Log("Condition Effect Load ERROR!!! = " + _loadname);
            return null;
        }
        var p = template.Transform.Position;
        var fx = Instantiate(template, Root.Position, Root.Rotation);
        var t = fx.Transform;
        var height = pNavMesh.Alive() ? pNavMesh.Height : charController?.Height ?? 2f;
        switch (_RootType)
        {
            case EFFECT_ROOT_TYPE.GROUND_TYPE:
                Place(t, template, Root.Position + p);
                break;
            case EFFECT_ROOT_TYPE.HEAD_TYPE or EFFECT_ROOT_TYPE.HAT_TYPE:
                p += Vector3.UnitY * (height + (_RootType == EFFECT_ROOT_TYPE.HEAD_TYPE ? 0.2f : 0.5f)) * Root.LocalScale.X;
                Place(t, template, Root.Position + p);
                break;
            case EFFECT_ROOT_TYPE.BONE_TYPE:
                if (Root.FindDeep(ObjectActionManager.RootBone) is { } bone) t.SetParent(bone, false);
                t.LocalPosition = p;
                t.LocalScale = template.Transform.LocalScale;
                t.LocalRotation = template.Transform.Rotation;
                break;
        }
        t.SetParent(Root, true);
        fx.GetComponent<EffectBuffAction>()?.SetBuffEffectData(GameObject, p);
        return fx;
    }

    private static void Place(Transform t, GameObject template, Vector3 at)
    {
        t.Position = at;
        t.LocalScale = template.Transform.LocalScale;
        t.Rotation = template.Transform.Rotation;
    }

    /// <summary>
    /// A floating status text over the unit, under the number billboard; texts within 1.5 s of each other draw one
    /// depth above the last; it lives until the summon ends, 1.5 s at most.
    /// </summary>
    public void CreateEffectText(string _loadname)
    {
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.Log("Effect Load ERROR!!! = " + _loadname);
            return;
        }
        var text = Instantiate(template, Root.Position, Root.Rotation);
        if (UI_BillboardNumberObject is { } board) text.Transform.SetParent(board.Transform, true);
        text.Transform.LocalScale = template.Transform.LocalScale;
        text.Transform.LocalRotation = Quaternion.Identity;
        var height = pNavMesh.Alive() ? pNavMesh.Height : 2f;
        text.Transform.Position += Vector3.UnitY * (height + Rand.Range(1.5f, 2.5f)) * Root.LocalScale.X;
        var now = Time.TimeSinceStart;
        var depth = now - TextStartTime > TextLife ? 30 : TextDepth + 1;
        if (text.GetComponentInChildren<Engine.UI.UILabel>(true) is { } label) label.depth = depth;
        TextDepth = depth;
        TextStartTime = now;
        var left = SummonTime - (pSupporterData?.SummonStartTime ?? 0f);
        Destroy(text, MathF.Max(0f, MathF.Min(left, TextLife)));
    }

    /// <summary>Whether the unit's primary skill heals (instant or ticking heal).</summary>
    public bool IsHealData(SKILL_KIND _SKILL_KIND) =>
        _SKILL_KIND == SKILL_KIND.PRIMARY && pSupporterData?.PrimarySkillData?.SkillType is SKILL_TYPE.INSTANTLY_HEAL_TYPE or SKILL_TYPE.TICK_HEAL_TYPE;

    /// <summary>The pets' buff skills: the unit's record keeps this very list (shared, not copied).</summary>
    public void AddPetBuffSkill(List<PetBuffData> _buffdata)
    {
        if (pSupporterData is not null) pSupporterData.PetBuffSkillData = _buffdata;
    }
}
