namespace Game.BossRaid;

/// <summary>What kind of action a room skill message stems from.</summary>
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

/// <summary>The kind of a dealt hit (its <c>addType</c>).</summary>
public enum DamageAdditionalType { Normal = 0, Critical = 1, Shock = 2, StoneDamage = 3 }

/// <summary>The bits of a dealt hit's <c>dmgFlag</c>.</summary>
[Flags]
public enum DamageFlag { BF_IgnoreDefence = 1, BF_Stone = 2 }

/// <summary>What kind of effect a unit resisted.</summary>
public enum HitSkillEffectCategory { None = 0, Instant_Damage = 1, DeBuff = 10001, CC = 10002, DoT = 10003 }

/// <summary>The kinds of combat unit in a raid room.</summary>
public enum UnitCategory
{
    PC_General = 0, PC_Leader = 1, PC_Support = 2, PC_Pet = 3,
    Enemy_Normal = 11, Enemy_Elite = 12, Enemy_Boss = 13, Enemy_Object = 14, Enemy_AOE = 101,
}

public enum CombatUnitMovementState { Stop = 0, Move = 1 }
