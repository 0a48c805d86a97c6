namespace Game;

/// <summary>What the leader reports of a devil-gate door.</summary>
public enum GateState
{
    NONE = 0,
    STAY = 1,
    SPAWN = 2,
    ACCESS = 3,
    AWAY = 4,
    ENTER = 5,
    FAIL = 6,
}

// Small stand-in: the devil gate of the fortress maps, until the devil gates land.
public class DevilGate : Behaviour
{
    /// <summary>The reports received (door object and state), in order.</summary>
    public readonly List<(GameObject? Gate, GateState State)> Reports = new();

    public void CheckGate(GameObject? gate, GateState state) => Reports.Add((gate, state));
}
