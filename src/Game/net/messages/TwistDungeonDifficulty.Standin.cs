namespace Game;

// Small stand-in: the difficulty of a twist dungeon.
public enum TwistDungeonDifficulty { Normal = 1, Hard = 2, Hell = 3 }
