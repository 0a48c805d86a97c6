using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Records;

/// <summary>The stats shown on hero screens, by number.</summary>
public enum HeroStatusInfo
{
    Atk = 0, Def = 1, HP = 2, AtkSpeed = 3, MoveSpeed = 4, CritRate = 5, CritPower = 6, HitRate = 7, DodgeRate = 8,
    EffectHit = 9, CCResist = 10, DotResist = 11, DeResist = 12, SecondaryChance = 13, SecondaryPower = 14,
    SkillPower = 15, DecCoolTime = 16, SecondEffectSec = 17, SummonTime = 18,
}

/// <summary>
/// One battle unit's combat stats as floats (the server sends them as hundredths). Every float stat keeps two
/// decimals by flooring in single precision on the way in and again on the way out, and every copy, add and
/// conversion goes through the same properties, so the losses of single precision (0.53 reads back as 0.52)
/// are part of the values and must be reproduced exactly.
/// </summary>
public partial class CombatUnitAbilities_Client
{
    public int idx;
    public int grade;
    public string? resname;
    public int synastry;
    public HeroAttackType atkType = HeroAttackType.melee;
    public HeroCombatRoleType heroType = HeroCombatRoleType.atk;
    public RaceType race;
    public int monResGroup;
    public int skillprimary;
    public int skillprimarylv;
    public int skillsecondary;
    public int skillsecondarylv;
    public int skillthird;
    public int skillthirdlv;
    public int petpassive1;
    public int petpassive2;

    /// <summary>Bonuses of the hero's unique damage effect; may be shared with the record it was copied from.</summary>
    public UniqueDmgEffectValue? UniqueDmgEffect;

    /// <summary>The unit's awakening-equipment options; owned by whoever assigned them, never copied by value.</summary>
    public List<AwakenEquipData> AwOptData = new();

    /// <summary>The boss-raid dealt-damage record; only the boss-raid hit paths fill it.</summary>
    public HitSkillEffects.TryDealtDamage? MoTryDealtDamage;

    /// <summary>The extra attack, defence and HP a hero's unique damage effect grants.</summary>
    public class UniqueDmgEffectValue
    {
        public float AtkPW;
        public float DefPW;
        public float HpPW;

        public void Add(UniqueDmgEffectValue effectValue)
        {
            AtkPW += effectValue.AtkPW;
            DefPW += effectValue.DefPW;
            HpPW += effectValue.HpPW;
        }

        /// <summary>Adds the group's rates (its hundredths as fractions) times the option's value.</summary>
        public void Add(UniqueDmgEffectTable.EffectGroup uniqueEffectGroup, float optValue)
        {
            AtkPW += uniqueEffectGroup.fAtkPW * optValue;
            DefPW += uniqueEffectGroup.fDefPW * optValue;
            HpPW += uniqueEffectGroup.fHpPW * optValue;
        }
    }

    /// <summary>floor(v × 100) / 100 with every step in single precision.</summary>
    public static float Floor2DecimalPlace(float _value) => GameUtils.Floor2DecimalPlace(_value);

    /// <summary>
    /// Makes this record a copy of <paramref name="_Datas"/> (the data flows from the argument into this record):
    /// ids, every float through the floored properties, the counters; the name text and the unique damage
    /// bonuses are shared, the awakening options and the boss-raid record are left alone.
    /// </summary>
    public void CopyTo(CombatUnitAbilities_Client? _Datas)
    {
        if (_Datas is null)
        {
            Debug.LogError("CombatUnitAbilities_Client.CopyTo: no source record");
            return;
        }
        CopyIdentity(_Datas.idx, _Datas.grade, _Datas.resname, _Datas.synastry, _Datas.atkType, _Datas.race,
            [_Datas.skillprimary, _Datas.skillprimarylv, _Datas.skillsecondary, _Datas.skillsecondarylv,
                _Datas.skillthird, _Datas.skillthirdlv, _Datas.petpassive1, _Datas.petpassive2]);
        CopyHeadStats(_Datas);
        nAutoGameSpeed = 0;
        nHPFullResurrect = _Datas.nHPFullResurrect;
        nKillEmAll = _Datas.nKillEmAll;
        nAutoSkill = _Datas.nAutoSkill;
        CopyTailStats(_Datas);
        monResGroup = _Datas.monResGroup;
        UniqueDmgEffect = _Datas.UniqueDmgEffect;
    }

    /// <summary>
    /// Fills this record from the server's integer record (hundredths → floats, floored). As the stored party
    /// records go back to the server in the end requests of the wave modes, the server record is marked the same
    /// way as the copy: <c>heroType</c> 1 and <c>nAutoGameSpeed</c> 0.
    /// </summary>
    public void CopyToServerCombatData(CombatUnitAbilities? _Datas)
    {
        if (_Datas is null)
        {
            Debug.LogError("CombatUnitAbilities_Client.CopyToServerCombatData: no server record");
            return;
        }
        CopyIdentity(_Datas.idx, _Datas.grade, _Datas.resname, _Datas.synastry, _Datas.atkType, _Datas.race,
            [_Datas.skillprimary, _Datas.skillprimarylv, _Datas.skillsecondary, _Datas.skillsecondarylv,
                _Datas.skillthird, _Datas.skillthirdlv, _Datas.petpassive1, _Datas.petpassive2]);
        _Datas.heroType = HeroCombatRoleType.atk;
        CopyHeadServerStats(_Datas);
        nAutoGameSpeed = 0;
        _Datas.nAutoGameSpeed = 0;
        nHPFullResurrect = _Datas.nHPFullResurrect;
        nKillEmAll = _Datas.nKillEmAll;
        nAutoSkill = _Datas.nAutoSkill;
        CopyTailServerStats(_Datas);
        monResGroup = _Datas.monResGroup;
    }

    /// <summary>The ids of a copy, in the order of the copy; the copy always plays the attack role.</summary>
    private void CopyIdentity(int _idx, int _grade, string? _resname, int _synastry, HeroAttackType _atkType, RaceType _race, int[] skillIds)
    {
        idx = _idx;
        grade = _grade;
        resname = _resname;
        synastry = _synastry;
        atkType = _atkType;
        heroType = HeroCombatRoleType.atk;
        race = _race;
        (skillprimary, skillprimarylv, skillsecondary, skillsecondarylv) = (skillIds[0], skillIds[1], skillIds[2], skillIds[3]);
        (skillthird, skillthirdlv, petpassive1, petpassive2) = (skillIds[4], skillIds[5], skillIds[6], skillIds[7]);
    }

    /// <summary>Turns every float back into server scale (× 100), in place; ids, counters and references stay.</summary>
    public void RevertToServerCombatData() => RevertStats();

    /// <summary>
    /// Adds the argument into this record: floored sums of the floats, plain sums of the counters, the argument's
    /// resistance group, and its unique damage bonuses (a zeroed holder is made first when this record has none).
    /// </summary>
    public void Add(CombatUnitAbilities_Client? _Datas)
    {
        if (_Datas is null)
        {
            Debug.LogError("CombatUnitAbilities_Client.Add: no record to add");
            return;
        }
        AddStats(_Datas);
        nAutoGameSpeed += _Datas.nAutoGameSpeed;
        nHPFullResurrect += _Datas.nHPFullResurrect;
        nKillEmAll += _Datas.nKillEmAll;
        nAutoSkill += _Datas.nAutoSkill;
        monResGroup = _Datas.monResGroup;
        if (_Datas.UniqueDmgEffect is { } other)
        {
            UniqueDmgEffect ??= new UniqueDmgEffectValue();
            UniqueDmgEffect.Add(other);
        }
    }

    /// <summary>Critical damage with its increase: the raw fields added, then floored once.</summary>
    public float GetMaxCriDamage() => Floor2DecimalPlace(fMaxCriD + fCriDmgInc);

    /// <summary>The floored value of the float stat named exactly <paramref name="optName"/>; 0 (logged) for any other name.</summary>
    public float GetStatInfoValue(string? optName)
    {
        if (optName is not null && TryGetStat(optName, out var value)) return value;
        Debug.LogWarning("CombatUnitAbilities_Client.GetStatInfoValue: no stat named '" + optName + "'");
        return 0f;
    }

    /// <summary>Whether the unique damage effect raises the attack, defence or HP shown for that stat.</summary>
    public bool IsUniqueDmgEffect(HeroStatusInfo status) => UniqueDmgEffect is { } u && status switch
    {
        HeroStatusInfo.Atk => u.AtkPW > 0,
        HeroStatusInfo.Def => u.DefPW > 0,
        HeroStatusInfo.HP => u.HpPW > 0,
        _ => false,
    };

    /// <summary>A server float truncated toward zero; a value that is not a number reads as 0.</summary>
    private static int TruncateToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }
}
