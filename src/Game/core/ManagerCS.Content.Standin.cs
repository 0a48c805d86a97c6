namespace Game;

// A small stand-in: the hub state the catalogue's hero record reads, until the hub's content services land.
public sealed partial class ManagerCS
{
    public GuildRaidInfoStandin? GuildRaidInfo;

    /// <summary>Contents the stand-in treats as open; the real check reads the content-open table.</summary>
    internal readonly HashSet<eHeroContents> OpenHeroContents = new();

    public bool IsActiveContents(eHeroContents content) => OpenHeroContents.Contains(content);
}

// A small stand-in for the guild-raid state: only its buff rows.
public sealed class GuildRaidInfoStandin
{
    public List<GuildRaidBuffRowStandin> SynastrySecondaryData = new();
}

public sealed class GuildRaidBuffRowStandin
{
    public int skilluidx;
}
