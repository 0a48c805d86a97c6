namespace Game;

// A small stand-in: the constants the catalogue records start from, until the constants service lands.
public partial class GameConstraints
{
    public static int MaxPlayingEnergyByRegen = 5;
    public static int Pet_IncPetCabinetCount = 5;
    public static int WorldArena_MaxTicket = 5;
    public static int WorldArena_RevengeMaxTicket = 1;
    public static int RealTimeArena_MaxTicket = 3;
}
