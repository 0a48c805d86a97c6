/*
 * Builds PlayersData records with fixed stats and skills and hands them to the battle without
 * reading any table. TestRecord makes the common base, and TestSupportRecord adds the lifetime and
 * skills that pets and supporters share. The leader goes back to the caller through an out
 * parameter, whereas the pet and supporter setters write straight into the hub's shared
 * collections.
 */
using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle;

/// <summary>Fixed battle records for the developer test loaders (a leader, a pet or a supporter of known strength).</summary>
public sealed partial class BattleService
{
    /// <summary>
    /// Attack power is the only stat the callers vary: 10 for the leader, 100 for a pet or
    /// supporter.
    /// </summary>
    private static PlayersData TestRecord(GameObject? prefab, GameObject? resource, GameObject? costume, float atkPW)
    {
        var data = new PlayersData();
        // Runs before the fields are filled, so the values assigned below win over whatever it
        // sets.
        data.InitData();
        data.PrefabData = prefab;
        data.ResourceData = resource;
        data.CostumeData = costume;
        data.Index = 1;
        data.Datas = new CombatUnitAbilities_Client
        {
            maxHp = 500, defPW = 1, atkSPD = 100, movSPD = 100, criC = 10, minCriD = 110, maxCriD = 120, atkPW = atkPW,
            atkType = HeroAttackType.range,
        };
        // Matches maxHp above, so the unit starts at full health; change the two together.
        data.CurrentHP = 500;
        data.IsSetOn = true;
        return data;
    }

    public void SetTestLeaderData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, out PlayersData _LeaderData)
    {
        var data = TestRecord(_PrefabData, _ResourceData, _CostumeData, 10);
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.NONE_TYPE };
        data.SecondarySkillData = new SecondaryData
        {
            SecondaryType = SECONDARYSKILL_TYPE.STUN_TYPE, SecondaryChance = 60, SecondaryTime = 2, Value1 = 50, Value2 = 100, Value3 = 100,
        };
        data.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE, SkillChance = 100, OptionIdx = THIRDSKILL_STAT_OPTION.MOVE_SPEED, SkillPower = 30,
        };
        _LeaderData = data;
    }

    /// <summary>
    /// Gives each call a new record, so a pet and a supporter never share one instance.
    /// </summary>
    private static PlayersData TestSupportRecord(GameObject? prefab, GameObject? resource, GameObject? costume)
    {
        var data = TestRecord(prefab, resource, costume, 100);
        // Datas cannot be null here because TestRecord has just assigned it.
        data.Datas!.summontime = 10;
        data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE };
        data.SecondarySkillData = new SecondaryData
        {
            SecondaryType = SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE, SecondaryChance = 100, SecondaryTime = 20, Value1 = 100, Value2 = 100, Value3 = 100,
        };
        data.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.STRAIGHT_RAZOR_TYPE, SkillChance = 100, OptionIdx = THIRDSKILL_STAT_OPTION.ATK_POWER, SkillPower = 15,
            OptionIdx2 = THIRDSKILL_STAT_OPTION.NONE, ReductionIdx = THIRDSKILL_STAT_OPTION.SUPPORT_LIFETIME, ReductionrRte = 15,
        };
        return data;
    }

    public void SetTestPetData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, int _Number)
    {
        // Replaces the whole pet list, so pets set earlier are dropped and exactly one remains.
        Hub.PetData = [TestSupportRecord(_PrefabData, _ResourceData, _CostumeData)];
        // Sized from the list just built, so it must come after it; the single flag starts as
        // false.
        Hub.IsPetStart = new bool[Hub.PetData.Count];
    }

    public void SetTestSupportData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, int _Number)
    {
        // The supporter array must already exist, as it is neither created nor grown here. With a
        // length of 3, slots 0 to 2 are written, while -1 or 3 returns silently and changes
        // nothing.
        if (Hub.SupporterData is null || _Number < 0 || _Number >= Hub.SupporterData.Length) return;
        Hub.SupporterData[_Number] = TestSupportRecord(_PrefabData, _ResourceData, _CostumeData);
    }

    public GameObject? TestPetResource(string _name) => null;

    public GameObject? TestPetSkin(string _name) => null;
}
