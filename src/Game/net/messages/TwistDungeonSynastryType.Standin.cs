namespace Game;

// Small stand-in: the element of a twist dungeon.
public enum TwistDungeonSynastryType { None = 0, Fire = 1, Ice = 2, Forest = 3, Light = 4, Dark = 5 }
