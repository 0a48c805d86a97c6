namespace Game;

/// <summary>
/// What a boss-raid room message says a unit did: a normal attack, its active skill, a raid skill, an item, its
/// awakening skill, its second active skill, an enemy's skill, or nothing.
/// </summary>
public enum ActType
{
    CommonAttack = 0,
    ActiveSkill = 1,
    BossRaidSkill = 2,
    UsingItem = 3,
    AwakeningSkill = 4,
    ActiveSkill2 = 5,
    Enemy_Skill = 10001,
    NONE = 20000,
}
