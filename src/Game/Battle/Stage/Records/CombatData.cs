using Game.Core;

namespace Game.Battle.Stage.Records;

/// <summary>
/// The attack snapshot: everything a hit needs of its attacker at the moment the attack started. A unit refills
/// its own snapshot before each attack (<see cref="SetAttackData"/>); every hit volume takes a deep copy
/// (<see cref="CopyAttackData"/>), so later changes to the attacker do not change hits already under way.
/// </summary>
public class CombatData : CombatUnitAbilities_Client
{
    public PrimaryData? PrimarySkillData;
    public SecondaryData? SecondSkillData;
    public PassiveData? ThirdSkillData;
    public List<PetBuffData>? PetBuffSkillData;
    public ATTACK_KIND AttackKind = ATTACK_KIND.NONE;
    public CREATURE_TYPE CreatureType = CREATURE_TYPE.NONE;
    public int RevisionAtk1;
    public int RevisionAtk2;
    public int RevisionAtk3;
    public int AttackNum;
    public COLLISION_AFTER_SPECIAL_SKILL CollisionAfterSpecialSkillType = COLLISION_AFTER_SPECIAL_SKILL.NONE;

    /// <summary>
    /// Fills the snapshot for one attack from the attacker's base record and its totals over its stat layers.
    /// <paramref name="_ccres"/> is accepted and not used; the effect hit becomes <paramref name="_resAll"/>.
    /// The attacker's awakening options go with the snapshot (by reference), so that the hit handlers find them.
    /// </summary>
    public void SetAttackData(int _index, ATTACK_KIND _ATK_KIND, CREATURE_TYPE _CreatureType,
        COLLISION_AFTER_SPECIAL_SKILL _CollisionAfterStartSkillType, float _atkPW, float _defPW, float _criC,
        float _maxCriD, float _ccres, float _resAll, float _hitChance, float _spPW, int _RevisionAtk1,
        int _RevisionAtk2, int _RevisionAtk3, int _AttackNum, CombatUnitAbilities_Client? _Data,
        PrimaryData? _PrimarySkillData, SecondaryData? _SecondSkillData, PassiveData? _ThirdSkillData,
        List<PetBuffData>? _PetBuffDataList)
    {
        if (_Data is null)
        {
            Debug.LogError("CombatData.SetAttackData: attacker " + _index + " has no stat record; the snapshot is left empty");
            Clear();
            return;
        }
        CopyTo(_Data);
        AwOptData = _Data.AwOptData;
        ResetRecords();
        idx = _index;
        AttackKind = _ATK_KIND;
        CreatureType = _CreatureType;
        CollisionAfterSpecialSkillType = _CollisionAfterStartSkillType;
        atkPW = _atkPW;
        defPW = _defPW;
        criC = _criC;
        maxCriD = _maxCriD;
        HitChance = _hitChance;
        spPW = _spPW;
        EffectHit = _resAll;
        if (_ThirdSkillData is not null) ThirdSkillData!.CopyFrom(_ThirdSkillData);
        switch (AttackKind)
        {
            case ATTACK_KIND.PRIMARY1:
                RevisionAtk1 = RevisionAtk2 = RevisionAtk3 = AttackNum = 0;
                if (_PrimarySkillData is null || _SecondSkillData is null)
                {
                    Debug.LogError("CombatData.SetAttackData: attacker " + _index + " has no skill records for a skill attack; the snapshot is left empty");
                    Clear();
                    return;
                }
                PrimarySkillData!.CopyFrom(_PrimarySkillData);
                PrimarySkillData.SkillPowerPersent = RaisedSkillPower(PrimarySkillData.SkillPowerPersent, spPW, a2);
                setSecondSkillData(_SecondSkillData);
                break;
            case ATTACK_KIND.NORMAL:
                RevisionAtk1 = _RevisionAtk1;
                RevisionAtk2 = _RevisionAtk2;
                RevisionAtk3 = _RevisionAtk3;
                AttackNum = _AttackNum;
                AppendPetBuffCopies(_PetBuffDataList);
                break;
        }
    }

    /// <summary>
    /// p + trunc((s + a × 0.01) × p × 0.01): the product (s + a × 0.01) × p in single precision, the × 0.01 in double,
    /// back to single, then truncated toward zero.
    /// </summary>
    public static float RaisedSkillPower(float p, float s, float a)
    {
        var product = (s + a * 0.01f) * p;
        var raise = (float)(product * 0.01);
        return p + (int)MathF.Truncate(raise);
    }

    /// <summary>Copies a secondary effect and raises its duration, chance and values by this attacker's bonuses.</summary>
    public void setSecondSkillData(SecondaryData _data)
    {
        SecondSkillData ??= new SecondaryData();
        var d = SecondSkillData;
        d.CopyFrom(_data);
        d.SecondaryTime = addSkill2sec + Raised(d.SecondaryTime, addSkill2secRate);
        d.SecondaryChance = Raised(d.SecondaryChance, secChance);
        d.Value1 = Raised(d.Value1, secPW);
        d.Value2 = Raised(d.Value2, secPW);
        d.Value3 = Raised(d.Value3, secPW);
    }

    /// <summary>v + (rate × v) × 0.01: the product in single precision, the × 0.01 in double, added back in single.</summary>
    private static float Raised(float v, float rate)
    {
        var product = rate * v;
        return v + (float)(product * 0.01);
    }

    /// <summary>Makes this snapshot a deep copy of <paramref name="_right"/> (new skill records and pet buffs).</summary>
    public void CopyAttackData(CombatData? _right)
    {
        if (_right is null)
        {
            Debug.LogError("CombatData.CopyAttackData: no snapshot to copy");
            return;
        }
        CopyTo(_right);
        AwOptData = _right.AwOptData;
        ResetRecords();
        AttackKind = _right.AttackKind;
        CreatureType = _right.CreatureType;
        synastry = _right.synastry;
        CollisionAfterSpecialSkillType = _right.CollisionAfterSpecialSkillType;
        if (_right.PrimarySkillData is not null) PrimarySkillData!.CopyFrom(_right.PrimarySkillData);
        if (_right.SecondSkillData is not null) SecondSkillData!.CopyAttackData(_right.SecondSkillData);
        if (_right.ThirdSkillData is not null) ThirdSkillData!.CopyFrom(_right.ThirdSkillData);
        if (_right.AttackKind != ATTACK_KIND.NORMAL) return;
        RevisionAtk1 = _right.RevisionAtk1;
        RevisionAtk2 = _right.RevisionAtk2;
        RevisionAtk3 = _right.RevisionAtk3;
        AttackNum = _right.AttackNum;
        AppendPetBuffCopies(_right.PetBuffSkillData);
    }

    /// <summary>An empty snapshot: zero stats, empty records, no attack kind.</summary>
    public void Clear()
    {
        CopyTo(new CombatUnitAbilities_Client());
        AwOptData = new List<AwakenEquipData>();
        ResetRecords();
        AttackKind = ATTACK_KIND.NONE;
        CreatureType = CREATURE_TYPE.NONE;
        CollisionAfterSpecialSkillType = COLLISION_AFTER_SPECIAL_SKILL.NONE;
        RevisionAtk1 = RevisionAtk2 = RevisionAtk3 = AttackNum = 0;
    }

    private void ResetRecords()
    {
        PrimarySkillData = new PrimaryData();
        SecondSkillData = new SecondaryData();
        ThirdSkillData = new PassiveData();
        PetBuffSkillData = new List<PetBuffData>();
    }

    private void AppendPetBuffCopies(List<PetBuffData>? source)
    {
        if (source is null) return;
        foreach (var buff in source)
        {
            if (buff is null) continue;
            var copy = new PetBuffData();
            copy.CopyFrom(buff);
            PetBuffSkillData!.Add(copy);
        }
    }
}
