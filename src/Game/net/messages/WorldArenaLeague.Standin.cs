namespace Game;

// Small stand-in: the world-arena leagues.
public enum WorldArenaLeague { NONE = 0, CHALLENGER = 1, MASTER = 101, LEGEND = 201 }
