using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;

namespace Game.Battle.Units.Pets;

/// <summary>
/// The test-only way a pet reaches a battle: no start answer or team screen supplies pet records yet, so tests put
/// one in the battle run's pet list before the stage is made (the stage then makes the pet and hands its buff skills
/// to the party as it would for any supplied record).
/// </summary>
public static class PetTestStart
{
    /// <summary>A summoned pet record on a unit template and model, with its buff skills, as the run's only pet.</summary>
    public static PlayersData AddPet(GameObject? prefab, GameObject? model, List<PetBuffData> buffs, int grade = 1)
    {
        var data = new PlayersData();
        data.InitData();
        data.PrefabData = prefab;
        data.ResourceData = model;
        data.Index = 1;
        data.Grade = grade;
        data.IsSetOn = true;
        data.IsSummonMode = true;
        data.Datas = new CombatUnitAbilities_Client { maxHp = 300, atkPW = 40, atkSPD = 100, movSPD = 100, atkType = HeroAttackType.melee };
        data.CurrentHP = 300;
        data.PetBuffSkillData = buffs;
        var hub = ManagerCS.instance;
        hub.PetData = [data];
        hub.IsPetStart = new bool[1];
        return data;
    }
}
