namespace Game;

// Small stand-in: a hero's attack range.
public enum HeroAttackType { none = 0, melee = 1, range = 2 }
