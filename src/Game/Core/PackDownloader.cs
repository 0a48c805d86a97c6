using System.Security.Cryptography;
using System.Text;
using Engine.Assets;
using Engine.Http;
using Engine.Platform;

namespace Game.Core;

/// <summary>Fetches a pack whose cache is keyed by its address and hash (packs 108 and 151).</summary>
public interface IPackDownloader
{
    /// <summary>
    /// The pack's bytes, or an error text; completes on a later frame. A pack larger than <paramref name="maxBytes"/>
    /// (0: the download cap) is refused.
    /// </summary>
    Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash, long maxBytes = 0);

    /// <summary>Forgets the cached copy of a pack (one that turned out damaged), so the next request fetches it again.</summary>
    void Remove(string address, string hash)
    {
    }

    /// <summary>The file of the pack cache that holds this pack, when there is one.</summary>
    string? CachedCopy(string address, string hash) => null;

    /// <summary>Forgets every cached version of the pack at this address (a new version is about to be fetched).</summary>
    void RemoveAllVersions(string address)
    {
    }
}

/// <summary>
/// The client's own cached pack download over HTTP: a copy of each (address, hash) is kept in the folder
/// "PackCache" of the persistent data folder and served from there afterwards. Only loopback addresses are
/// fetched; file addresses (packs shipped inside the program) are read directly. Every copy is checked
/// against its hash, when it is one, both when it arrives and when it is served from the cache: a damaged
/// cached copy is deleted and fetched again, and a download that does not match is refused and not kept.
/// </summary>
public sealed class HttpPackDownloader : IPackDownloader
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public const string HashMismatch = "the pack does not match its hash in the asset list";

    public static string CacheFolder => Path.Combine(AppEnvironment.PersistentDataPath, "PackCache");

    /// <remarks>
    /// A pack with a hash is known by its address without the port: a loopback server (the embedded one) listens on a
    /// new port each run, and the copy it served last time is still the same pack when its hash says so. Keyed by the
    /// whole address, every run kept another copy of every pack. A pack without a hash keeps its whole address: no
    /// hash can tell another server's bytes from its own.
    /// </remarks>
    public static string CacheFile(string address, string hash)
    {
        var key = Hash128.TryParse(hash, out var version) && version.IsValid ? PackIdentity(address) : address;
        var h = new string((hash ?? "").Where(char.IsAsciiHexDigit).ToArray()).ToLowerInvariant();
        return Path.Combine(CacheFolder, CacheId(key) + "_" + (h.Length == 0 ? "nohash" : h));
    }

    // the part of a cached copy's file name that names its pack (the versions follow it)
    private static string CacheId(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key))).ToLowerInvariant()[..32];

    /// <summary>The address a cached copy is kept under: an HTTP address without its port, any other as it is.</summary>
    public static string PackIdentity(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri.Scheme + "://" + uri.Host + uri.PathAndQuery
            : address;

    /// <summary>Removes the other versions of the pack whose copy <paramref name="kept"/> is: a pack has one version in use.</summary>
    private static void RemoveOtherVersions(string kept)
    {
        var name = Path.GetFileName(kept);
        var prefix = name[..(name.IndexOf('_') + 1)];
        try
        {
            foreach (var file in Directory.EnumerateFiles(CacheFolder, prefix + "*"))
            {
                if (Path.GetFileName(file) != name && !file.EndsWith(".tmp", StringComparison.Ordinal)) File.Delete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[PackCache] an older copy not removed: " + ex.Message);
        }
    }

    public void RemoveAllVersions(string address)
    {
        // a copy is kept under the address without its port when it has a hash, under the whole address when not
        foreach (var key in new[] { PackIdentity(address), address }.Distinct())
        {
            var prefix = CacheId(key) + "_";
            try
            {
                if (!Directory.Exists(CacheFolder)) return;
                foreach (var file in Directory.EnumerateFiles(CacheFolder, prefix + "*")) File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("[PackCache] a cached version not removed: " + ex.Message);
            }
        }
    }

    /// <summary>True when the bytes are those the hash names; any bytes match a text that is no hash.</summary>
    public static bool Matches(byte[] bytes, string hash) => !Hash128.TryParse(hash, out var expected) || !expected.IsValid || Hash128.Compute(bytes) == expected;

    public string? CachedCopy(string address, string hash) => CacheFile(address, hash) is var file && File.Exists(file) ? file : null;

    public void Remove(string address, string hash)
    {
        try
        {
            File.Delete(CacheFile(address, hash));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[PackCache] cached copy not removed: " + ex.Message);
        }
    }

    /// <summary>True when a file's bytes are those the hash names, read as a stream.</summary>
    public static bool MatchesFile(string file, string hash)
    {
        if (!Hash128.TryParse(hash, out var expected) || !expected.IsValid) return true;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Hash128.Compute(stream) == expected;
    }

    /// <remarks>
    /// A download is written to a temporary file beside the cached copy as it arrives, never past the limit, checked
    /// against its hash there, and only then moved over the cached copy: a cut, oversized or wrong download leaves
    /// the copy before it as it was. The pack's bytes are read from the cached copy for its loading.
    /// </remarks>
    public async Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash, long maxBytes = 0)
    {
        var limit = maxBytes > 0 ? maxBytes : HttpGet.DefaultMaxBytes;
        var cached = CacheFile(address, hash);
        var temp = cached + ".tmp";
        try
        {
            if (File.Exists(cached))
            {
                if (new FileInfo(cached).Length <= limit && MatchesFile(cached, hash)) return (await File.ReadAllBytesAsync(cached).ConfigureAwait(false), null);
                Debug.LogWarning("[PackCache] the cached copy of a pack is damaged; it is deleted and fetched again");
                File.Delete(cached);
            }
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return (null, "not an address: " + address);
            if (!uri.IsFile && uri.Scheme is not ("http" or "https")) return (null, "unsupported address: " + uri.Scheme);
            if (!uri.IsFile && !uri.IsLoopback) return (null, "only loopback hosts are fetched: " + uri.Host);
            Directory.CreateDirectory(CacheFolder);
            if (uri.IsFile)
            {
                if (new FileInfo(uri.LocalPath).Length > limit) return (null, HttpGet.TooLargeError(limit));
                File.Copy(uri.LocalPath, temp, overwrite: true);
            }
            else
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return (null, "HTTP " + (int)response.StatusCode);
                if (response.Content.Headers.ContentLength > limit) return (null, HttpGet.TooLargeError(limit));
                await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                long written;
                await using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    written = await BoundedRead.CopyAsync(body, output, limit).ConfigureAwait(false);
                if (written < 0) return (null, HttpGet.TooLargeError(limit));
            }
            if (!MatchesFile(temp, hash)) return (null, HashMismatch);
            File.Move(temp, cached, overwrite: true);
            RemoveOtherVersions(cached);
            return (await File.ReadAllBytesAsync(cached).ConfigureAwait(false), null);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
        finally
        {
            DeleteQuietly(temp);
        }
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[PackCache] partial download not removed: " + ex.Message);
        }
    }
}
