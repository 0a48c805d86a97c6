namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum HeroAttackType
{
    none = 0,
    melee = 1,
    range = 2,
}
