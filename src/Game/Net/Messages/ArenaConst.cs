namespace Game.Net.Messages;

/// <summary>Arena constants shared with the server; no record on the wire.</summary>
public static class ArenaConst
{
    /// <summary>The first index of the arena's saved teams.</summary>
    public const int TeamIdx_Start = 1001;
}
