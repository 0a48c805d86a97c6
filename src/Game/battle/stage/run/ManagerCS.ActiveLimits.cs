namespace Game;

/// <summary>
/// The day's limits of limited requests (the paid continue among them): the list the server keeps, one entry per
/// request number, replaced by every answer that carries an entry and reloaded on request (817405).
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>The day's entry of a request, or none when the server keeps no limit for it.</summary>
    public ProtocolDailyActiveLimitContext? GetActiveLimitInfo(PacketType type) => DailyActiveLimitList.Find(e => e.packettype == (int)type);

    /// <summary>Replaces (or adds) the entry of its request.</summary>
    public void UpdateActiveLimitInfo(ProtocolDailyActiveLimitContext entry)
    {
        var at = DailyActiveLimitList.FindIndex(e => e.packettype == entry.packettype);
        if (at >= 0) DailyActiveLimitList[at] = entry;
        else DailyActiveLimitList.Add(entry);
    }

    /// <summary>Reloads the day's limits from the server; the callback runs once the new list is stored.</summary>
    public void RefreshDailyActiveLimit(voidDelegate? callback)
    {
        NetworkConnection.instance.NetCommand(PacketType.ProtocolDailyActiveLimitRequestParameter, new ProtocolDailyActiveLimitRequestParameter(), json =>
        {
            if (!NetworkCS.CheckNetworkError(null)) return;
            if (!CatalogueJson.TryDeserialize<ProtocolDailyActiveLimitResultParameter>(json, out var answer)) return;
            DailyActiveLimitList = answer.list ?? new();
            callback?.Invoke();
        });
    }
}
