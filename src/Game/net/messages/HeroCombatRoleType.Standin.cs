namespace Game;

// Small stand-in: a hero's combat role.
public enum HeroCombatRoleType { none = 0, atk = 1, def = 2, sup = 3, all = 4 }
