namespace Game.Battle.Units;

/// <summary>Where an effect is placed on a battle unit (heroes and monsters alike).</summary>
public enum EFFECT_ROOT_TYPE
{
    /// <summary>At the unit's root, with its rotation.</summary>
    NONE_TYPE = 0,
    GROUND_TYPE = 1,
    MIDDLE_TYPE = 2,
    BONE_TYPE = 3,
    HEAD_TYPE = 4,
    HAT_TYPE = 5,
    BONE_HEAD_TYPE = 6,
    HEIGHT_1 = 7,
}

/// <summary>What moves a unit during a knock-back: nothing, its own motion, or a hit (or its death).</summary>
public enum KnockBackState
{
    None = 0,
    AniMove = 1,
    HitMove = 2,
}
