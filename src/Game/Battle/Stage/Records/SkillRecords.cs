using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Battle.Stage.Records;

/// <summary>A unit's primary (active) skill.</summary>
public class PrimaryData
{
    public SKILL_TYPE SkillType;
    public float SkillMaxTime;
    public float SkillPowerPersent;
    public float SkillCooltime;
    public float SkilleTime;
    public float SynHealPw;

    /// <summary>From the hero skill rows (hundredths; the effect time in tenths).</summary>
    public void SetPrimaryInfo(PrimaryBasicInfo basicInfo, PrimaryDetailInfo detailInfo)
    {
        SkillType = basicInfo.eSkilltype;
        SkillMaxTime = detailInfo.fTime;
        SkillPowerPersent = detailInfo.fPower;
        SkillCooltime = detailInfo.fCoolTime;
        SkilleTime = basicInfo.feTime;
        SynHealPw = detailInfo.fSynHealPw;
    }

    /// <summary>From a monster skill row; the effect time and synastry heal power stay.</summary>
    public void SetPrimaryInfo(Primary_Monster primaryInfo)
    {
        SkillType = primaryInfo.skilltype;
        SkillMaxTime = primaryInfo.fTime;
        SkillCooltime = primaryInfo.fCooltime;
        SkillPowerPersent = primaryInfo.fPower;
    }

    /// <summary>Clears the skill; its cool time and effect time stay.</summary>
    public void ResetPrimarySkillData()
    {
        SkillType = SKILL_TYPE.NONE_TYPE;
        SkillMaxTime = 0f;
        SkillPowerPersent = 0f;
        SynHealPw = 0f;
    }

    /// <summary>Copies kind, duration, power and synastry heal power; not the cool time or effect time.</summary>
    public void CopyFrom(PrimaryData right)
    {
        SkillType = right.SkillType;
        SkillMaxTime = right.SkillMaxTime;
        SkillPowerPersent = right.SkillPowerPersent;
        SynHealPw = right.SynHealPw;
    }
}

/// <summary>A secondary effect (buff, debuff, crowd control, damage over time) that a unit's hits or skills apply.</summary>
public class SecondaryData
{
    /// <summary>The most effect objects a storm prison may spawn; copies set it on their source too.</summary>
    public const int StormPrisonObjectMaxCount = 3;

    public SECONDARYSKILL_TYPE SecondaryType;
    public float SecondaryTime;
    public float SecondaryChance;
    public float Value1;
    public float Value2;
    public float Value3;
    public bool IsAwEquipOpt;
    public bool IsPetAwakenSkill;
    public int SecondaryObjectMaxCount;
    public List<ManagerCS.EquipmentOptName> ResTypes = new();
    public float AbsoluteResValue;

    /// <summary>From the hero secondary rows, then the resistance lookup.</summary>
    public void SetSecondaryData(SecondaryBasicInfo basicInfo, SecondaryDetailInfo detailInfo)
    {
        SecondaryType = basicInfo.skilltype;
        SecondaryTime = detailInfo.fTime;
        SecondaryChance = detailInfo.fChance;
        Value1 = detailInfo.fValue1;
        Value2 = detailInfo.fValue2;
        Value3 = detailInfo.fValue3;
        LookUpResistance();
    }

    /// <summary>From a monster secondary row, then the resistance lookup.</summary>
    public void SetSecondaryData(Secondary_Monster secondaryInfo)
    {
        SecondaryType = secondaryInfo.skilltype;
        SecondaryTime = secondaryInfo.fTime;
        SecondaryChance = secondaryInfo.fChance;
        Value1 = secondaryInfo.fValue1;
        Value2 = secondaryInfo.fValue2;
        Value3 = secondaryInfo.fValue3;
        LookUpResistance();
    }

    /// <summary>From a special monster AI effect; the third value, the flags and the resistance stay.</summary>
    public void SetSecondaryData(SpecialMonsterAI.SM_effect SPMonInfo)
    {
        SecondaryType = (SECONDARYSKILL_TYPE)SPMonInfo.option;
        SecondaryTime = GameUtils.IntToFloat_Division(SPMonInfo.skillTime, 100f);
        SecondaryChance = GameUtils.IntToFloat_Division(SPMonInfo.skillChance, 100f);
        Value1 = GameUtils.IntToFloat_Division(SPMonInfo.value1, 100f);
        Value2 = GameUtils.IntToFloat_Division(SPMonInfo.value2, 100f);
    }

    /// <summary>Adds a guild-raid buff row (the raid's synastry buff).</summary>
    public void AddSecondaryData(GuildRaidBuffInfo secondaryInfo)
    {
        SecondaryChance += secondaryInfo.fChance;
        SecondaryTime += secondaryInfo.fTime;
        Value1 += secondaryInfo.fValue1;
        Value2 += secondaryInfo.fValue2;
        Value3 += secondaryInfo.fValue3;
    }

    /// <summary>
    /// Appends the stats that resist this kind (in table order; the list is not cleared first) and takes the
    /// first absolute resistance of the kind, when the table has one.
    /// </summary>
    private void LookUpResistance()
    {
        var table = TableManagerCS.instance.SkillSecondaryHeroTable;
        foreach (var row in table?.restypelist ?? [])
        {
            if (row is not null && row.skilltype == SecondaryType) ResTypes.Add(row.restype);
        }
        var absolute = table?.absoluteres?.Find(r => r is not null && r.skilltype == SecondaryType);
        if (absolute is not null) AbsoluteResValue = absolute.fValue;
    }

    /// <summary>Clears kind, time, chance, values and flags; the object count and resistance stay.</summary>
    public void ResetSecondaryData()
    {
        SecondaryType = SECONDARYSKILL_TYPE.NONE_TYPE;
        SecondaryTime = 0f;
        SecondaryChance = 0f;
        Value1 = Value2 = Value3 = 0f;
        IsAwEquipOpt = false;
        IsPetAwakenSkill = false;
    }

    public void CopyFrom(SecondaryData right)
    {
        IsAwEquipOpt = right.IsAwEquipOpt;
        IsPetAwakenSkill = right.IsPetAwakenSkill;
        CopyAttackData(right);
    }

    /// <summary>The copy an attack snapshot takes: everything but the awakening and pet flags.</summary>
    public void CopyAttackData(SecondaryData _right)
    {
        SecondaryType = _right.SecondaryType;
        SecondaryTime = _right.SecondaryTime;
        SecondaryChance = _right.SecondaryChance;
        Value1 = _right.Value1;
        Value2 = _right.Value2;
        Value3 = _right.Value3;
        if (_right.SecondaryType == SECONDARYSKILL_TYPE.STORMPRISON_TYPE) _right.SecondaryObjectMaxCount = StormPrisonObjectMaxCount;
        SecondaryObjectMaxCount = _right.SecondaryObjectMaxCount;
        if (!ReferenceEquals(ResTypes, _right.ResTypes))
        {
            ResTypes.Clear();
            ResTypes.AddRange(_right.ResTypes);
        }
        AbsoluteResValue = _right.AbsoluteResValue;
    }

    public bool IsBuffType(SECONDARYSKILL_TYPE _buffType) => SecondaryType == _buffType;

    public bool IsBuffType(SECONDARYSKILL_TYPE[] _params) => SecondarySkillTypeSets.IsAnyOf(SecondaryType, _params);

    public bool IsCCType() => SecondarySkillTypeSets.IsCC(SecondaryType);

    public bool IsDotDamageType() => SecondarySkillTypeSets.IsDotDamage(SecondaryType);

    public bool IsStatDownType() => SecondarySkillTypeSets.IsStatDown(SecondaryType);

    public bool Is100PercentType() => SecondarySkillTypeSets.Is100Percent(SecondaryType);

    public bool IsTroubleType() => SecondarySkillTypeSets.IsTrouble(SecondaryType);
}

/// <summary>A unit's passive (third) skill and its run-time state.</summary>
public class PassiveData
{
    /// <summary>Effect objects the passive has spawned; absent until the unit classes create it.</summary>
    public List<GameObject>? PassiveEffectObjectList;
    public float PassiveStartTime;
    public bool IsPassiveActive;
    public bool IsOnceActive;
    public float fShieldHP;
    public THIRDSKILL_TYPE PassiveType;
    public int PassiveLv;
    public int SkillChance;
    public int SkillTime;
    public THIRDSKILL_STAT_OPTION OptionIdx;
    public float SkillPower;
    public THIRDSKILL_STAT_OPTION OptionIdx2;
    public float SkillPower2;
    public THIRDSKILL_STAT_OPTION ReductionIdx;
    public float ReductionrRte;
    public float StandardHp;
    public int StandardTime;
    public float RateMax;

    /// <summary>Clears the passive for a new start; the shield HP stays and an effect list never made stays absent.</summary>
    public void Init()
    {
        PassiveEffectObjectList?.Clear();
        PassiveStartTime = 0f;
        IsPassiveActive = false;
        IsOnceActive = false;
        SetRow(THIRDSKILL_TYPE.NONE_TYPE, 0, 0, 0, 0, 0f, 0, 0f, 0, 0f, 0f, 0, 0f);
    }

    /// <summary>Copies the kind through the rate limit and both flags; not the effect list, the start time or the shield.</summary>
    public void CopyFrom(PassiveData right)
    {
        SetRow(right.PassiveType, right.PassiveLv, right.SkillChance, right.SkillTime, right.OptionIdx, right.SkillPower,
            right.OptionIdx2, right.SkillPower2, right.ReductionIdx, right.ReductionrRte, right.StandardHp,
            right.StandardTime, right.RateMax);
        IsPassiveActive = right.IsPassiveActive;
        IsOnceActive = right.IsOnceActive;
    }

    /// <summary>A hero passive row: the float columns are hundredths.</summary>
    public void SetThirdDetailInfo(ThirdDetailInfo _ThirdDetailInfo)
    {
        var r = _ThirdDetailInfo;
        SetRow((THIRDSKILL_TYPE)r.uidx, r.lv, r.SkillChance, r.SkillTime, (THIRDSKILL_STAT_OPTION)r.OptionIdx, r.fSkillPower,
            (THIRDSKILL_STAT_OPTION)r.OptionIdx2, r.fSkillPower2, (THIRDSKILL_STAT_OPTION)r.ReductionIdx, r.fReductionrRte,
            r.fStandardHp, r.StandardTime, r.fRateMax);
    }

    /// <summary>A monster passive row: level 0 and the float columns taken whole.</summary>
    public void SetSkillThirdDesc(SkillThirdMonsterTable.SkillList _SkillThirdDesc)
    {
        var r = _SkillThirdDesc;
        SetRow((THIRDSKILL_TYPE)r.uidx, 0, r.SkillChance, r.SkillTime, (THIRDSKILL_STAT_OPTION)r.OptionIdx, r.SkillPower,
            (THIRDSKILL_STAT_OPTION)r.OptionIdx2, r.SkillPower2, (THIRDSKILL_STAT_OPTION)r.ReductionIdx, r.ReductionrRte,
            r.StandardHp, r.StandardTime, r.RateMax);
    }

    public bool IsActiveThird(THIRDSKILL_TYPE thirdType) => PassiveType == thirdType && IsPassiveActive;

    private void SetRow(THIRDSKILL_TYPE type, int lv, int chance, int time, THIRDSKILL_STAT_OPTION option, float power,
        THIRDSKILL_STAT_OPTION option2, float power2, THIRDSKILL_STAT_OPTION reduction, float reductionRate,
        float standardHp, int standardTime, float rateMax)
    {
        PassiveType = type;
        PassiveLv = lv;
        SkillChance = chance;
        SkillTime = time;
        OptionIdx = option;
        SkillPower = power;
        OptionIdx2 = option2;
        SkillPower2 = power2;
        ReductionIdx = reduction;
        ReductionrRte = reductionRate;
        StandardHp = standardHp;
        StandardTime = standardTime;
        RateMax = rateMax;
    }
}

/// <summary>One buff a pet hands to its owner.</summary>
public class PetBuffData
{
    public SECONDARYSKILL_TYPE BuffIndex;
    public float BuffSkillChance;
    public float BuffSkillPower;
    public float BuffSkillTime;
    public float BuffSkillEtcValue;

    public void CopyFrom(PetBuffData right)
    {
        BuffIndex = right.BuffIndex;
        BuffSkillChance = right.BuffSkillChance;
        BuffSkillPower = right.BuffSkillPower;
        BuffSkillTime = right.BuffSkillTime;
        BuffSkillEtcValue = right.BuffSkillEtcValue;
    }
}

/// <summary>One awakening-equipment option of a hero's weapon, armour or accessory.</summary>
public class AwakenEquipData
{
    public int awOptidx;
    public int equiptype;
    public int skilltype;
    public float chance;
    public float duration;
    public float values;
    public int limittype;
    public List<int> limitstates = new();

    public int chanceS { set => chance = IntToFloat(value); }

    public int durationS { set => duration = IntToFloat(value); }

    public int valueS { set => values = IntToFloat(value); }

    /// <summary>A table integer in hundredths as (v mod 100) × 0.01 + v / 100, remainder and quotient toward zero.</summary>
    public float IntToFloat(int oriValue) => oriValue % 100 * 0.01f + oriValue / 100;
}

/// <summary>Skill tuning authored on unit templates; read by nothing but kept with the template.</summary>
public class SkillAiData : Component
{
    public float CoolStartTime;
    public int SkillPriority = 1;
    public float SkillTargetDistance = 5f;
    public float SkillCoolTime = 1f;
}
