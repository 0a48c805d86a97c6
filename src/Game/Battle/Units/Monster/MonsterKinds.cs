namespace Game.Battle.Units.Monster;

/// <summary>The kind of an enemy unit, given by the stage manager at set-up.</summary>
public enum MONSTER_TYPE
{
    NORMAL_MONSTER_TYPE = 0,
    RARE_MONSTER_TYPE = 1,
    UNIQUE_MONSTER_TYPE = 2,
    BOSS_MONSTER_TYPE = 3,
    DEVIL_MONSTER_TYPE = 4,
    MO_BOSS_MONSTER_TYPE = 5,
    MO_OBJECT_TYPE = 6,
    USE_AWAKENSKILL_BOSS_MONSTER_TYPE = 7,
    HEALER_MONSTER_TYPE_A = 8,
    HEALER_MONSTER_TYPE_B = 9,
    FEVER_MONSTER_TYPE = 10,
    STALKER_MONSTER_TYPE = 11,
    SPECIAL_MONSTER_TYPE = 12,
    BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL = 13,
}

/// <summary>What a monster is doing; the per-frame update dispatches on it and a motion always starts with its state.</summary>
public enum ActionState
{
    BATTLE_IDLE = 0,
    IDLE = 1,
    SPAWN = 2,
    WALK = 3,
    DOWN_S = 4,
    DOWN_L = 5,
    DOWN_E = 6,
    STUN = 7,
    JUMP = 8,
    HIT = 9,
    DIE = 10,
    ATTACK_1 = 11,
    ATTACK_2 = 12,
    ATTACK_3 = 13,
    ATTACK_4 = 14,
    SKILL_01 = 15,
    SKILL_02 = 16,
    SKILL_03 = 17,
    SKILL_04 = 18,
    BOSS_RAID_SKILL_ACTIVATING = 19,
    BOSS_RAID_SKILL_CASTING = 20,
    BOSS_RAID_SKILL_CASTING_LOOP = 21,
    BOSS_RAID_SKILL_MOVING_ACTIVATING = 22,
    BOSS_RAID_MOVE_TO_SKY = 23,
    BOSS_RAID_MOVE_TO_LANDING = 24,
    BOSS_RAID_FLYIDLE = 25,
    BOSS_RAID_BURROW = 26,
    BOSS_RAID_UNBURROW = 27,
}

/// <summary>The fixed sets of monster kinds the monster rules branch on.</summary>
public static class MonsterKinds
{
    /// <summary>Stage bosses: 3, 4, 7, 13.</summary>
    public static bool IsBoss(MONSTER_TYPE t) => t is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE
        or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL;

    /// <summary>Kinds that face their target while idle, join at once and rarely flinch: 2, 3, 4, 7, 10, 13.</summary>
    public static bool IsBossLike(MONSTER_TYPE t) => IsBoss(t) || t is MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE;

    /// <summary>Kinds without hit collision, never hit and never targeted: 8, 9, 11, 12.</summary>
    public static bool IsNoCollision(MONSTER_TYPE t) => t is MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B
        or MONSTER_TYPE.STALKER_MONSTER_TYPE or MONSTER_TYPE.SPECIAL_MONSTER_TYPE;

    /// <summary>Kinds that carry a super-armour record: 0, 1, 6 (hits consult it for kind 0 only).</summary>
    public static bool HasSuperArmor(MONSTER_TYPE t) => t is MONSTER_TYPE.NORMAL_MONSTER_TYPE or MONSTER_TYPE.RARE_MONSTER_TYPE
        or MONSTER_TYPE.MO_OBJECT_TYPE;

    /// <summary>The attack states 11 to 14.</summary>
    public static bool IsAttackState(ActionState s) => s is >= ActionState.ATTACK_1 and <= ActionState.ATTACK_4;

    /// <summary>The skill states 15 to 18.</summary>
    public static bool IsSkillState(ActionState s) => s is >= ActionState.SKILL_01 and <= ActionState.SKILL_04;

    /// <summary>The reaction states that run while a knock-back or a stun holds the unit.</summary>
    public static bool IsReactionState(ActionState s) => s is ActionState.DOWN_S or ActionState.DOWN_L or ActionState.DOWN_E
        or ActionState.STUN or ActionState.HIT;
}
