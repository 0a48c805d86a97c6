using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Core;
using Game.Net;

namespace Game.Screens.Social;

/// <summary>One chat block: the blocked player, the server the block was made on and the account that made it.</summary>
public class BanData
{
    public long accidx;
    public string nickname = "";
    public int server;
    public long myaccidx;
}

/// <summary>
/// The device's chat block list (<see cref="NetworkCS.BanList"/>), kept under the preference key "banlist" as the Base64
/// text of the UTF-8 JSON array of its entries. Nothing of it goes to a server.
/// </summary>
public static class BanList
{
    public const string Key = "banlist";

    /// <summary>Where a stored value that cannot be read is kept, so that nothing is lost.</summary>
    public const string DamagedKey = "banlist.damaged";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The stored form of a list.</summary>
    public static string Encode(List<BanData> list) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(list, Json)));

    /// <summary>
    /// The list a stored value holds; the empty text is the empty list; a value that is not Base64, UTF-8 or a JSON list
    /// of entries is null.
    /// </summary>
    public static List<BanData>? Decode(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return new List<BanData>();
        try
        {
            var bytes = Convert.FromBase64String(stored);
            var text = new UTF8Encoding(false, true).GetString(bytes);
            var list = JsonSerializer.Deserialize<List<BanData?>>(text, Json);
            if (list is null) return new List<BanData>();
            return list.Select(b => b ?? new BanData()).Select(b => { b.nickname ??= ""; return b; }).ToList();
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Reads the stored list into <see cref="NetworkCS.BanList"/>; a damaged value reads as empty and is kept aside.</summary>
    public static void Load()
    {
        var stored = Prefs.HasKey(Key) ? Prefs.GetString(Key) : "";
        var list = Decode(stored);
        if (list is null)
        {
            Debug.LogWarning("[BanList] the stored block list cannot be read; it is kept as " + DamagedKey + " and an empty list is used");
            Prefs.SetString(DamagedKey, stored);
            Prefs.DeleteKey(Key);
            list = new List<BanData>();
        }
        NetworkCS.BanList = list;
    }

    public static void Save()
    {
        Prefs.SetString(Key, Encode(NetworkCS.BanList));
        Prefs.Save();
    }

    /// <summary>Whether the signed-in account blocked this sender on the current server.</summary>
    public static bool IsBlocked(long accidx)
    {
        // asked for every chat line: a loop, where a predicate would capture the sender anew each time
        foreach (var b in NetworkCS.BanList)
        {
            if (b.accidx == accidx && b.server == ApplicationData.ServerID && b.myaccidx == NetworkCS.UserAccount.pid) return true;
        }
        return false;
    }

    /// <summary>Whether the signed-in account blocked anyone on any server.</summary>
    public static bool HasOwnEntry() => NetworkCS.BanList.Exists(b => b.myaccidx == NetworkCS.UserAccount.pid);

    /// <summary>The entries the block-list popup lists: the signed-in account's on the current server.</summary>
    public static List<BanData> Listed() =>
        NetworkCS.BanList.FindAll(b => b.server == ApplicationData.ServerID && b.myaccidx == NetworkCS.UserAccount.pid);
}
