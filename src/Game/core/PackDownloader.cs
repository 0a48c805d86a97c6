using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>Fetches a pack whose cache is keyed by its address and hash (packs 108 and 151).</summary>
public interface IPackDownloader
{
    /// <summary>The pack's bytes, or an error text; completes on a later frame.</summary>
    Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash);
}

/// <summary>
/// The client's own cached pack download over HTTP: a copy of each (address, hash) is kept in the folder
/// "PackCache" of the persistent data folder and served from there afterwards. Only loopback addresses are
/// fetched; file addresses (packs shipped inside the program) are read directly.
/// </summary>
public sealed class HttpPackDownloader : IPackDownloader
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public static string CacheFolder => Path.Combine(AppEnvironment.PersistentDataPath, "PackCache");

    public static string CacheFile(string address, string hash)
    {
        var id = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(address))).ToLowerInvariant()[..32];
        var h = new string((hash ?? "").Where(char.IsAsciiHexDigit).ToArray()).ToLowerInvariant();
        return Path.Combine(CacheFolder, id + "_" + (h.Length == 0 ? "nohash" : h));
    }

    public async Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash)
    {
        var cached = CacheFile(address, hash);
        try
        {
            if (File.Exists(cached)) return (await File.ReadAllBytesAsync(cached).ConfigureAwait(false), null);
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return (null, "not an address: " + address);
            byte[] bytes;
            if (uri.IsFile)
            {
                bytes = await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false);
            }
            else
            {
                if (uri.Scheme is not ("http" or "https")) return (null, "unsupported address: " + uri.Scheme);
                if (!uri.IsLoopback) return (null, "only loopback hosts are fetched: " + uri.Host);
                using var response = await Http.GetAsync(uri).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return (null, "HTTP " + (int)response.StatusCode);
                bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            }
            Directory.CreateDirectory(CacheFolder);
            var temp = cached + ".tmp";
            await File.WriteAllBytesAsync(temp, bytes).ConfigureAwait(false);
            File.Move(temp, cached, overwrite: true);
            return (bytes, null);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
    }
}
