namespace Game;

// Small stand-ins: the hub state the catalogue's hero record reads and the hub services the server link calls
// that belong to content areas not built yet (navigation, chat login, guild raid, boss-raid room).
public sealed partial class ManagerCS
{
    public GuildRaidInfoStandin? GuildRaidInfo;

    public int UserGuildRaidRank;
    public int UserGuildRaidDifficulty;
    public BossRaidRoom BossRaidRoomData = new();

    /// <summary>The stand-in hub actions asked for, in order (for example "StartNavigation MainLobby").</summary>
    public static readonly List<string> StandinActions = new();

    private static void Record(string action)
    {
        StandinActions.Add(action);
        Debug.Log("[ManagerCS] " + action);
    }

    public void ReconnectChat() => Record("ReconnectChat");

    public BossRaidRoom GetBossRaidRoom() => BossRaidRoomData;

    /// <summary>The boss type of the boss-raid room (none yet: 0).</summary>
    public int GetBossRaidBossType() => 0;
}

// A small stand-in for the guild-raid state: only its buff rows.
public sealed class GuildRaidInfoStandin
{
    public List<GuildRaidBuffRowStandin> SynastrySecondaryData = new();
    public GuildRaidTowerFloorInfo? CurFloorInfo;

    /// <summary>The boss buffs of the running floor (may be missing).</summary>
    public List<GuildRaidBossBuffList>? BossBuffList;
}

public sealed class GuildRaidBuffRowStandin
{
    public int skilluidx;
}
