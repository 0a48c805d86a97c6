using System.Collections.Concurrent;
using System.Text.Json;

namespace DevServer;

/// <summary>One game login: the account token given out with it and the account it signed in.</summary>
public sealed class DevSession
{
    internal DevSession(string key, string token, long accidx, string nickname)
    {
        Key = key;
        Token = token;
        Accidx = accidx;
        Nickname = nickname;
    }

    /// <summary>The session key the login sent: a retried request comes again on the same one.</summary>
    public string Key { get; }

    public string Token { get; }
    public long Accidx { get; }

    /// <summary>The account's name; a new account gets one when its starting hero is picked.</summary>
    public string Nickname { get; set; }
}

/// <summary>
/// The game logins the server gave out, by the session key each login sent (with the account token its answer
/// carried and the account it signed in). A request names its session through
/// the session key and account token of its common header; the game port answers only requests that name one.
/// </summary>
public sealed class DevSessions
{
    private readonly ConcurrentDictionary<string, DevSession> sessions = new(StringComparer.Ordinal);

    /// <summary>Notes a game login; a session key given again is replaced.</summary>
    public void Issue(string sessionKey, string ctoken, long accidx = 0, string nickname = "")
    {
        if (string.IsNullOrEmpty(sessionKey)) return;
        sessions[sessionKey] = new DevSession(sessionKey, ctoken, accidx, nickname);
    }

    /// <summary>How many sessions the login issued.</summary>
    public int Count => sessions.Count;

    /// <summary>Whether the key was issued, together with this token.</summary>
    public bool IsValid(string? sessionKey, string? ctoken) => Find(sessionKey, ctoken) is not null;

    public DevSession? Find(string? sessionKey, string? ctoken) =>
        !string.IsNullOrEmpty(sessionKey) && sessions.TryGetValue(sessionKey, out var issued) && string.Equals(issued.Token, ctoken, StringComparison.Ordinal)
            ? issued
            : null;

    /// <summary>The session a request's common header names, or null.</summary>
    public DevSession? Of(string requestJson)
    {
        try
        {
            using var doc = JsonDocument.Parse(requestJson);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                ? Find(Text(doc.RootElement, "sessionkey") ?? Text(doc.RootElement, "sessionKey"), Text(doc.RootElement, "ctoken"))
                : null;
        }
        catch (JsonException)
        {
            return null;
        }

        static string? Text(JsonElement root, string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    /// <summary>The account a request's common header names, or null for an unknown or missing session.</summary>
    public long? AccountOf(string requestJson) => Of(requestJson)?.Accidx;

    /// <summary>The session that gave out this account token, or null (the room server's sign-in check).</summary>
    public DevSession? ByToken(string ctoken) => sessions.Values.FirstOrDefault(s => string.Equals(s.Token, ctoken, StringComparison.Ordinal));

    public void Clear() => sessions.Clear();
}
