namespace Game;

// Small stand-ins: the hub state the catalogue's hero record reads and the hub services the server link calls
// that belong to content areas not built yet (navigation, chat login, guild raid).
public sealed partial class ManagerCS
{
    public GuildRaidInfoStandin? GuildRaidInfo;

    public int UserGuildRaidRank;
    public int UserGuildRaidDifficulty;

    /// <summary>The stand-in hub actions asked for, in order (for example "StartNavigation MainLobby").</summary>
    public static readonly List<string> StandinActions = new();

    private static void Record(string action)
    {
        StandinActions.Add(action);
        Debug.Log("[ManagerCS] " + action);
    }

    public void ReconnectChat() => Record("ReconnectChat");
}

// A small stand-in for the guild-raid state of a chosen floor: the buff rows of the season, the floor row and the
// team taken into the raid; the raid's own area builds the real record from the raid-entry answer.
public sealed class GuildRaidInfoStandin
{
    public List<GuildRaidBuffInfo> SynastrySecondaryData = new();
    public GuildRaidTowerFloorInfo? CurFloorInfo;
    public List<HeroCompanion> CurTeamDatas = new();

    /// <summary>The boss buffs of the running floor (may be missing).</summary>
    public List<GuildRaidBossBuffList>? BossBuffList;

    /// <summary>The record of the last raid-entry answer: the floor row of its floor (no buff rows are known to it).</summary>
    public static GuildRaidInfoStandin From(ReadyGuildRaidCombatResultParameter? ready) => new()
    {
        CurFloorInfo = ready is null ? null : TableManagerCS.instance.GuildRaidTable?.towerlist?.Find(f => f is not null && f.twfloor == ready.floor),
    };

    /// <summary>The owned heroes of the team in use.</summary>
    public void SetUsingTeam()
    {
        CurTeamDatas = new List<HeroCompanion>();
        foreach (var node in ManagerCS.instance.GetUsingTeamSquad()?.herolist ?? new())
            if (node is not null && GameData.Heroes.Find(h => h is not null && h.manidx == node.hsidx) is { } hero) CurTeamDatas.Add(hero);
    }
}
