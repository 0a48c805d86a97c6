namespace Game.Core;

// Small stand-ins: the hub state the catalogue's hero record reads and the hub services the server link calls
// that belong to content areas not built yet (navigation, guild raid).
public sealed partial class ManagerCS
{
    public int UserGuildRaidRank;
    public int UserGuildRaidDifficulty;

    /// <summary>The stand-in hub actions asked for, in order (for example "StartNavigation MainLobby").</summary>
    public static readonly List<string> StandinActions = new();

    private static void Record(string action)
    {
        StandinActions.Add(action);
        Debug.Log("[ManagerCS] " + action);
    }
}
