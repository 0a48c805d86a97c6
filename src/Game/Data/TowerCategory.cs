namespace Game.Data;

// The boss kinds of the tower tables (the camera keys name them).
public enum TowerCategory
{
    None = 0,
    Normal_Tyrant = 101, Normal_Despair = 102, Normal_Chaos = 103, Normal_Demolish = 104, Normal_Andria = 105, TowerNormalMax = 105,
    Awaken_Tyrant = 1001, Awaken_Despair = 1002, Awaken_Chaos = 1003, Awaken_Demolish = 1004, Awaken_Andria = 1005, TowerAllMax = 1005,
}
