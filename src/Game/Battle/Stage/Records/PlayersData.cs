using Engine.Core;
using Engine.Math;
using Game.BossRaid;
using Game.Data;

namespace Game.Battle.Stage.Records;

/// <summary>
/// The live data of one battle unit: who it is, its HP, its skill records, the buffs, debuffs and heals running
/// on it, and its stats in three layers (<see cref="Datas"/> from the server, <see cref="ObjectAdapterData"/> from
/// its own passive, <see cref="ExternalAdapterData"/> from allies' area passives). The hub keeps one per slot of
/// the battle run; the unit classes point at it.
/// </summary>
public partial class PlayersData
{
    public int cu_id;
    public UnitCategory unitType;
    public bool IsSetOn;
    public bool IsSummonMode;
    public bool IsSkillCoolTime;
    public float SummonStartTime;
    public float SkillCoolStartTime;
    public int Index;
    public int Grade;
    public float Level;
    public float CurrentHP;
    public GameObject? PrefabData;
    public GameObject? ResourceData;
    public GameObject? CostumeData;
    public long CostumeManidx;
    public PrimaryData? PrimarySkillData;
    public SecondaryData? SecondarySkillData;
    public PassiveData? ThirdSkillData;
    public List<BuffObjectData>? TroubleDataList;
    public List<BuffObjectData>? BuffDataList;
    public List<HealObjectData>? HealDataList;
    public HealObjectData? HealData13;
    public CombatUnitAbilities_Client? Datas;
    public CombatUnitAbilities_Client? ObjectAdapterData;
    public CombatUnitAbilities_Client? ExternalAdapterData;

    /// <summary>Buffs handed over by a pet; owner and pet share the pet's list object.</summary>
    public List<PetBuffData>? PetBuffSkillData;
    public int RevisionAtk1;
    public int RevisionAtk2;
    public int RevisionAtk3;
    public int TestAtkCount;
    public float UniqueDmg;

    /// <summary>Prepares the record for a new run; grade, level, costume id, the survival heal and the unused value stay.</summary>
    public void InitData()
    {
        IsSetOn = IsSummonMode = IsSkillCoolTime = false;
        SummonStartTime = SkillCoolStartTime = 0f;
        Index = 0;
        CurrentHP = 0f;
        Datas = new CombatUnitAbilities_Client();
        ResourceData = CostumeData = PrefabData = null;
        PrimarySkillData = new PrimaryData();
        SecondarySkillData = new SecondaryData();
        ThirdSkillData = new PassiveData();
        PetBuffSkillData = new List<PetBuffData>();
        RevisionAtk1 = RevisionAtk2 = RevisionAtk3 = 0;
        // Holders of the old lists see them emptied before the new ones replace them.
        TroubleDataList?.Clear();
        BuffDataList?.Clear();
        HealDataList?.Clear();
        TroubleDataList = new List<BuffObjectData>();
        BuffDataList = new List<BuffObjectData>();
        HealDataList = new List<HealObjectData>();
        ObjectAdapterData = new CombatUnitAbilities_Client();
        ExternalAdapterData = new CombatUnitAbilities_Client();
        cu_id = 0;
        unitType = 0;
        TestAtkCount = 0;
    }

    /// <summary>The attack revision values of the three normal attacks, from the hero's base row.</summary>
    public void SetBasesData(HeroBases? row)
    {
        if (row is null) return;
        RevisionAtk1 = row.RevisionAtk1;
        RevisionAtk2 = row.RevisionAtk2;
        RevisionAtk3 = row.RevisionAtk3;
    }

    public void SetRevisionAtk(Game.Data.Pets.PetPrime? row) => RevisionAtk1 = RevisionAtk2 = RevisionAtk3 = 100;

    public void SetMoData(int _id, UnitCategory _cate)
    {
        cu_id = _id;
        unitType = _cate;
    }

    /// <summary>
    /// Whether a buff of kind <paramref name="condition"/> is in force; with <paramref name="v1"/> not 0, whether the last
    /// such buff in the list has <c>Value1</c> ≥ <paramref name="v1"/>. Debuffs are not looked at.
    /// </summary>
    public bool IsBuffConditionInPlayer(int condition, int v1)
    {
        var result = false;
        foreach (var buff in BuffDataList ?? [])
        {
            if (buff is null || (int)buff.SkillType != condition) continue;
            result = v1 == 0 || buff.Value1 >= v1;
        }
        return result;
    }

    /// <summary>A new record holding copies of this unit's skill records and its pet buffs (the same entries).</summary>
    public void CopyToSkillData(out PlayersData copyNode)
    {
        copyNode = new PlayersData
        {
            PrimarySkillData = new PrimaryData(),
            SecondarySkillData = new SecondaryData(),
            ThirdSkillData = new PassiveData(),
            PetBuffSkillData = new List<PetBuffData>(PetBuffSkillData ?? []),
        };
        if (PrimarySkillData is not null) copyNode.PrimarySkillData.CopyFrom(PrimarySkillData);
        if (SecondarySkillData is not null) copyNode.SecondarySkillData.CopyFrom(SecondarySkillData);
        if (ThirdSkillData is not null) copyNode.ThirdSkillData.CopyFrom(ThirdSkillData);
    }

    /// <summary>New skill records copied from the arguments (absent ones stay empty), a new base record copied from
    /// <paramref name="_Data"/> when given, and a new empty pet-buff list.</summary>
    public void CopyToCombatData(PrimaryData? _SkillData, SecondaryData? _BuffData, PassiveData? _PassiveData, CombatUnitAbilities_Client? _Data)
    {
        PrimarySkillData = new PrimaryData();
        SecondarySkillData = new SecondaryData();
        ThirdSkillData = new PassiveData();
        if (_SkillData is not null) PrimarySkillData.CopyFrom(_SkillData);
        if (_BuffData is not null) SecondarySkillData.CopyFrom(_BuffData);
        if (_PassiveData is not null) ThirdSkillData.CopyFrom(_PassiveData);
        if (_Data is not null)
        {
            Datas = new CombatUnitAbilities_Client();
            Datas.CopyTo(_Data);
        }
        PetBuffSkillData = new List<PetBuffData>();
    }
}

/// <summary>The effect objects and tint of a live buff or debuff.</summary>
public class BuffEffectData
{
    public List<GameObject> BuffEffectList = new();
    public Color BuffColor = new(0, 0, 0, 0);
}

/// <summary>One buff or debuff in force on a unit.</summary>
public class BuffObjectData
{
    public BuffEffectData? BuffObjectList;
    public SECONDARYSKILL_TYPE SkillType;
    public int BuffSkillPersent;
    public float BuffSkillChance;
    public float BuffSkillTime;
    public float BuffStartTime;
    public float BuffTicStartTime;
    public float BuffTicStartTime2;
    public float Value1;
    public float Value2;
    public float Value3;
    public int uIdx;
    public CREATURE_TYPE CreatureType = CREATURE_TYPE.NONE;
    public bool IsAwEquipOpt;

    public bool IsBuffType(SECONDARYSKILL_TYPE _buffType) => SkillType == _buffType;

    public bool IsBuffType(IEnumerable<SECONDARYSKILL_TYPE>? _params) => SecondarySkillTypeSets.IsAnyOf(SkillType, _params);

    public bool IsCCType() => SecondarySkillTypeSets.IsCC(SkillType);

    public bool IsDotDamageType() => SecondarySkillTypeSets.IsDotDamage(SkillType);

    public bool IsStatDownType() => SecondarySkillTypeSets.IsStatDown(SkillType);
}

/// <summary>One heal over time in force on a unit.</summary>
public class HealObjectData
{
    public GameObject? HealObject;
    public int UIdx;
    public float HealDataNumber;
    public float MaxTime;
    public float StartTime;
    public float TicStartTime;
}

/// <summary>One (attack kind, target id) pair that an attacker's hit volumes have already hit.</summary>
public class Hit_ID_SaveCalss
{
    public int HeroIdx;
    public ATTACK_KIND AttackKind = ATTACK_KIND.NONE;
}

/// <summary>The hit-list operations every attacking unit shares.</summary>
public static class HitIdList
{
    /// <summary>Whether the pair is in the list; false for a list not made yet.</summary>
    public static bool HasHitID(this List<Hit_ID_SaveCalss>? list, ATTACK_KIND kind, int id)
    {
        // a loop, not a closure: every hit asks
        if (list is null) return false;
        foreach (var h in list)
        {
            if (h is not null && h.AttackKind == kind && h.HeroIdx == id) return true;
        }
        return false;
    }

    /// <summary>Adds the pair once; nothing for a list not made yet.</summary>
    public static void AddHitID(this List<Hit_ID_SaveCalss>? list, ATTACK_KIND kind, int id)
    {
        if (list is null || list.HasHitID(kind, id)) return;
        list.Add(new Hit_ID_SaveCalss { AttackKind = kind, HeroIdx = id });
    }
}

/// <summary>One candidate of a target search; searches sort them by distance.</summary>
public class MultiTargetData
{
    public float Distance;
    public GameObject? TargetObject;
}
