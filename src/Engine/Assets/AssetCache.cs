using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Http;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// A 128-bit content hash (the MD5 of the bytes), written as 32 hexadecimal digits: the version of a cached
/// pack and the asset list's hash text. The zero hash means "none".
/// </summary>
public readonly record struct Hash128(UInt128 Value)
{
    public bool IsValid => Value != UInt128.Zero;

    /// <summary>The same as <see cref="IsValid"/>, under the name the game's asset list uses.</summary>
    public bool isValid => IsValid;

    /// <summary>The hash of a 32-digit hexadecimal text (surrounding spaces ignored); the zero hash for anything else.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var h) ? h : default;

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        var t = text?.Trim();
        if (t is null || t.Length != 32 || !t.All(char.IsAsciiHexDigit)) return false;
        hash = new Hash128(UInt128.Parse(t, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The hash of some bytes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(data, digest);
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt128BigEndian(digest));
    }

    /// <summary>The hash of a stream's bytes from its position to its end, read in pieces.</summary>
    public static Hash128 Compute(Stream stream) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt128BigEndian(MD5.HashData(stream)));

    /// <summary>The hash of a text's UTF-8 bytes.</summary>
    public static Hash128 Compute(string text) => Compute(Encoding.UTF8.GetBytes(text));

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}

/// <summary>
/// Downloaded packs kept on disk by name and version: "&lt;root&gt;/&lt;name&gt;/&lt;version&gt;.pack".
/// Loading a name at a version uses the cached file when that version is there and downloads it otherwise;
/// storing a version removes the older ones of the same name.
/// </summary>
public sealed class AssetCache
{
    public AssetCache(string? root = null) => Root = root ?? Path.Combine(AppEnvironment.PersistentDataPath, "AssetCache");

    public string Root { get; }

    /// <summary>A file-system-safe name for a pack (the last segment of its address, without a query).</summary>
    public static string NameFromUrl(string url)
    {
        var s = url;
        var q = s.IndexOfAny(new[] { '?', '#' });
        if (q >= 0) s = s[..q];
        s = s.TrimEnd('/');
        var name = s[(s.LastIndexOf('/') + 1)..];
        return SafeName(name);
    }

    private static string SafeName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var sb = new StringBuilder(name.Length);
        foreach (var c in name) sb.Append(invalid.Contains(c) || c == '\\' ? '_' : c);
        var safe = sb.ToString();
        return safe is "" or "." or ".." ? "_" : safe;
    }

    private string FileFor(string name, Hash128 version) => Path.Combine(Root, SafeName(name), version + ".pack");

    public bool IsCached(string name, Hash128 version) => File.Exists(FileFor(name, version));

    /// <summary>The cached pack of that version, or null (absent or damaged: a damaged file is removed).</summary>
    public AssetPack? TryLoad(string name, Hash128 version)
    {
        var file = FileFor(name, version);
        if (!File.Exists(file)) return null;
        var pack = AssetPack.Open(file);
        if (pack is null) TryDelete(file);
        return pack;
    }

    /// <summary>Stores a version of a pack (atomically) and removes the older versions of the name.</summary>
    public void Store(string name, Hash128 version, byte[] bytes)
    {
        var file = FileFor(name, version);
        var dir = Path.GetDirectoryName(file)!;
        Directory.CreateDirectory(dir);
        var tmp = file + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, file, overwrite: true);
        foreach (var other in Directory.EnumerateFiles(dir))
        {
            if (!string.Equals(other, file, StringComparison.Ordinal)) TryDelete(other);
        }
    }

    /// <summary>The versions of a name on disk (normally one).</summary>
    public IReadOnlyList<Hash128> CachedVersions(string name)
    {
        var dir = Path.Combine(Root, SafeName(name));
        if (!Directory.Exists(dir)) return Array.Empty<Hash128>();
        return Directory.EnumerateFiles(dir, "*.pack")
            .Select(f => Hash128.TryParse(Path.GetFileNameWithoutExtension(f), out var h) ? h : (Hash128?)null)
            .Where(h => h is not null).Select(h => h!.Value).ToList();
    }

    /// <summary>Removes every cached pack.</summary>
    public bool ClearAll()
    {
        try
        {
            if (Directory.Exists(Root)) Directory.Delete(Root, true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"asset cache could not be cleared: {ex.Message}");
            return false;
        }
    }

    /// <summary>Loads a pack from the cache when that version is there; otherwise downloads, stores and loads it.</summary>
    public CachedPackRequest LoadFromCacheOrDownload(string url, Hash128 version) => new(this, url, version);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"asset cache: '{file}' could not be removed: {ex.Message}");
        }
    }
}

/// <summary>A pack being loaded from the cache or the network; a step waits for it with <c>yield return</c>.</summary>
public sealed class CachedPackRequest : IEnumerator
{
    private readonly AssetCache _cache;
    private readonly string _name;
    private readonly Hash128 _version;
    private HttpGet? _get;

    internal CachedPackRequest(AssetCache cache, string url, Hash128 version)
    {
        _cache = cache;
        _name = AssetCache.NameFromUrl(url);
        _version = version;
        Url = url;
        Pack = cache.TryLoad(_name, version);
        if (Pack is not null)
        {
            FromCache = true;
            IsDone = true;
            return;
        }
        _get = HttpGet.Start(url);
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    public bool FromCache { get; }

    public AssetPack? Pack { get; private set; }

    public string? Error { get; private set; }

    public float Progress => IsDone ? 1f : _get?.Progress ?? 0f;

    public void Cancel() => _get?.Cancel();

    /// <summary>Checks the download; the step's waiting calls it every frame.</summary>
    public bool Poll()
    {
        if (IsDone) return true;
        if (_get is null || !_get.IsDone) return false;
        IsDone = true;
        if (_get.Error is not null)
        {
            Error = _get.Error;
            EngineLog.Error($"asset pack '{Url}' download failed: {Error}");
            return true;
        }
        var bytes = _get.Bytes;
        Pack = AssetPack.FromBytes(_name, bytes);
        if (Pack is null)
        {
            Error = "damaged pack";
            return true;
        }
        try
        {
            _cache.Store(_name, _version, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"asset pack '{_name}' loaded but not cached: {ex.Message}");
        }
        return true;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !Poll();

    void IEnumerator.Reset()
    {
    }
}
