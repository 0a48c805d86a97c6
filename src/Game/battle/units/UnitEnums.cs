namespace Game;

/// <summary>The model slots of a battle unit (slot index = value − 1); every battle operation asks for <see cref="Main"/>.</summary>
public enum HeroAnimationResourceType
{
    NONE = 0,
    Main = 1,
    Chicken = 2,
}

/// <summary>Where an effect is placed on a unit.</summary>
public enum EFFECT_ROOT_TYPE
{
    NONE_TYPE = 0,
    GROUND_TYPE = 1,
    MIDDLE_TYPE = 2,
    BONE_TYPE = 3,
    HEAD_TYPE = 4,
    HAT_TYPE = 5,
    BONE_HEAD_TYPE = 6,
    HEIGHT_1 = 7,
}
