/*
 * Fixes the numbers 0 to 23 for the equipment option stats. Table text refers to them by exact
 * member name, so keep the spelling, odd capitals included, when editing.
 */
namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>The equipment option stats that table files name by member name.</summary>
    public enum EquipmentOptName
    {
        attackspeed = 0, attackpower = 1, crichance = 2, defensepower = 3, maxhp = 4, ccRes = 5, dotRes = 6, deRes = 7,
        attackpowerIncrate = 8, dodgechance = 9, skillpower = 10, criDmgInc = 11, resWD = 12, EffectHit = 13,
        skill2Chance = 14, skill2Power = 15, addSkill2sec = 16, addSumtime = 17, HitChance = 18, decSkillCool = 19,
        movspeed = 20, atkPWRate = 21, defPWRate = 22, maxHPRate = 23,
    }
}
