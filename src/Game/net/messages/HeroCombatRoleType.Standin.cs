namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum HeroCombatRoleType
{
    none = 0,
    atk = 1,
    def = 2,
    sup = 3,
    all = 4,
}
