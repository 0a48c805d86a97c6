using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Game.App;

/// <summary>
/// The desktop guest sign-in's ID token: "guest.&lt;user id&gt;.&lt;expiry unix seconds&gt;.&lt;signature&gt;", signed with
/// HMAC-SHA256 over the first three parts. The login server checks it with the same secret before it answers.
/// </summary>
public static class GuestToken
{
    private const string Prefix = "guest";

    public static string Issue(string userId, DateTime nowUtc, TimeSpan lifetime, string secret)
    {
        if (!IsUserId(userId)) throw new ArgumentException("a guest user id is letters, digits and '-' only", nameof(userId));
        var expiry = new DateTimeOffset(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc) + lifetime).ToUnixTimeSeconds();
        var body = Prefix + "." + userId + "." + expiry.ToString(CultureInfo.InvariantCulture);
        return body + "." + Sign(body, secret);
    }

    /// <summary>The user id of a token that is well formed, correctly signed and not expired; null otherwise.</summary>
    public static string? Verify(string? token, string expectedUserId, DateTime nowUtc, string secret)
    {
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(secret)) return null;
        var parts = token.Split('.');
        if (parts.Length != 4 || parts[0] != Prefix || !IsUserId(parts[1])) return null;
        if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry)) return null;
        var expected = Encoding.ASCII.GetBytes(Sign(parts[0] + "." + parts[1] + "." + parts[2], secret));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(parts[3]))) return null;
        if (new DateTimeOffset(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc)).ToUnixTimeSeconds() >= expiry) return null;
        return parts[1] == expectedUserId ? parts[1] : null;
    }

    public static bool IsUserId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    private static string Sign(string body, string secret) =>
        Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(body))).ToLowerInvariant();
}
