using System.Collections.Concurrent;
using Game;

namespace DevServer;

/// <summary>
/// The game logins the server gave out (session token → account number) and the accounts made during this run:
/// a request names its account through the session token of its common header.
/// </summary>
public sealed class DevSessions
{
    private readonly ConcurrentDictionary<string, long> byToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, bool> created = new();

    /// <summary>Notes a game login; <paramref name="newAccount"/> marks an account made by this login.</summary>
    public void Open(string ctoken, long pid, bool newAccount)
    {
        byToken[ctoken] = pid;
        if (newAccount) created[pid] = true;
    }

    /// <summary>The account a request's common header names, or null for an unknown or missing token.</summary>
    public long? AccountOf(string requestJson)
    {
        var header = CatalogueJson.Deserialize<ClientProtocolGenenal>(requestJson);
        return header?.ctoken is { Length: > 0 } token && byToken.TryGetValue(token, out var pid) ? pid : null;
    }

    /// <summary>Whether the account was made during this run (it starts as a new player's account).</summary>
    public bool IsCreated(long pid) => created.ContainsKey(pid);
}
