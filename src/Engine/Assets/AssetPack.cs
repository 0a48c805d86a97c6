using System.IO.Compression;
using System.Text;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>
/// A pack of named assets: a zip file whose entries are the assets, addressed by path inside the pack
/// ("Tables/DataTable_Hero_list.csv") or by bare name (the last path segment, "DataTable_Hero_list.csv";
/// the name without its extension also finds it when that is unambiguous).
/// </summary>
public sealed partial class AssetPack : IDisposable
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _byBareName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _byStem = new(StringComparer.Ordinal);

    private AssetPack(string name) => Name = name;

    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Every asset path of the pack, in the order of the file.</summary>
    public IReadOnlyCollection<string> AssetPaths => _entries.Keys;

    /// <summary>Opens a pack file. A missing or damaged file is logged and gives null; so is one larger than a pack may be.</summary>
    public static AssetPack? Open(string path)
    {
        try
        {
            var size = new FileInfo(path).Length;
            if (size > MaxPackBytes)
            {
                EngineLog.Error($"asset pack '{path}' is damaged: the file is larger than {MaxPackBytes} bytes");
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var name = Path.GetFileName(path);
            var pack = TryFromStream(name, file, keep: true, out var error);
            if (pack is null) EngineLog.Error($"asset pack '{name}' is damaged: {error}");
            return pack;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"asset pack '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The largest one asset may inflate to (256 MB); a larger entry makes the pack damaged.</summary>
    public static long MaxEntryBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>The most all assets of one pack may inflate to together (512 MB).</summary>
    public static long MaxPackBytes { get; set; } = 512L * 1024 * 1024;

    /// <summary>
    /// Reads a pack from its bytes (a downloaded file). A damaged pack is logged and gives null, and so does one
    /// whose entries inflate past <see cref="MaxEntryBytes"/> or, together, past <see cref="MaxPackBytes"/>:
    /// the sizes are checked as the bytes come out, whatever the entry's header claims.
    /// </summary>
    public static AssetPack? FromBytes(string name, byte[] data)
    {
        var pack = TryFromBytes(name, data, out var error);
        if (pack is null) EngineLog.Error($"asset pack '{name}' is damaged: {error}");
        return pack;
    }

    /// <summary>The same without logging: null, and why, for bytes that are no pack or inflate past the caps.</summary>
    public static AssetPack? TryFromBytes(string name, byte[] data, out string? error) =>
        TryFromStream(name, new MemoryStream(data, writable: false), keep: true, out error);

    /// <summary>
    /// Null when a pack file opens and every asset inflates within the caps; otherwise why not. The file is read as a
    /// stream and the assets are inflated and counted, never kept, so checking a large pack holds none of it in memory,
    /// and one past the caps is refused as soon as its bytes pass them.
    /// </summary>
    public static string? CheckFile(string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxPackBytes) return $"the file is larger than {MaxPackBytes} bytes";
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return TryFromStream(Path.GetFileName(path), file, keep: false, out var error) is null ? error : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>A pack read from a seekable stream; with <paramref name="keep"/> false its assets are only inflated and counted (an empty pack comes back).</summary>
    private static AssetPack? TryFromStream(string name, Stream data, bool keep, out string? error)
    {
        error = null;
        try
        {
            var pack = new AssetPack(name);
            using var zip = new ZipArchive(data, ZipArchiveMode.Read);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue; // a folder
                var path = entry.FullName.Replace('\\', '/');
                var limit = System.Math.Min(MaxEntryBytes, MaxPackBytes - total);
                if (entry.Length > limit) throw new InvalidDataException(TooLarge(path, limit));
                using var s = entry.Open();
                if (!keep)
                {
                    var count = Http.BoundedRead.Count(s, limit);
                    if (count < 0) throw new InvalidDataException(TooLarge(path, limit));
                    total += count;
                    continue;
                }
                var bytes = Http.BoundedRead.ReadAll(s, entry.Length, limit) ?? throw new InvalidDataException(TooLarge(path, limit));
                total += bytes.Length;
                pack.Add(path, bytes);
            }
            return pack;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            error = ex.Message;
            return null;
        }
    }

    private static string TooLarge(string path, long limit) => $"the asset '{path}' inflates past {limit} bytes";

    private void Add(string path, byte[] bytes)
    {
        _entries[path] = bytes;
        var bare = BareName(path);
        _byBareName.TryAdd(bare, path);
        var stem = Path.GetFileNameWithoutExtension(bare);
        // a stem shared by two assets ("icon.png" and "icon.json") is ambiguous: only full names find them
        _byStem[stem] = _byStem.ContainsKey(stem) ? null : path;
    }

    public static string BareName(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The full path of an asset given by path, bare name or unambiguous stem; null when absent.</summary>
    public string? Resolve(string name)
    {
        if (IsUnloaded || string.IsNullOrEmpty(name)) return null;
        if (_entries.ContainsKey(name)) return name;
        if (_byBareName.TryGetValue(BareName(name), out var p)) return p;
        return _byStem.TryGetValue(BareName(name), out var s) ? s : null;
    }

    public bool Contains(string name) => Resolve(name) is not null;

    public byte[]? LoadBytes(string name)
    {
        var path = Resolve(name);
        return path is null ? null : _entries[path];
    }

    /// <summary>An asset as a text asset named as asked, or null when absent.</summary>
    public TextAsset? LoadTextAsset(string name) => LoadBytes(name) is { } bytes ? new TextAsset(name, bytes) : null;

    /// <summary>An asset's text (UTF-8, a byte-order mark removed), or null when absent.</summary>
    public string? LoadText(string name)
    {
        var bytes = LoadBytes(name);
        return bytes is null ? null : DecodeText(bytes);
    }

    public static string DecodeText(byte[] bytes) => Encoding.UTF8.GetString(WithoutByteOrderMark(bytes));

    /// <summary>UTF-8 text with its byte-order mark, when it has one, left off.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> text) =>
        text.Length >= 3 && text[0] == 0xEF && text[1] == 0xBB && text[2] == 0xBF ? text[3..] : text;

    /// <summary>Drops the pack's data; later lookups find nothing.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        ReleaseLoaded();
        IsUnloaded = true;
        _entries.Clear();
        _byBareName.Clear();
        _byStem.Clear();
    }

    public void Dispose() => Unload();

    public override string ToString() => $"asset pack '{Name}' ({_entries.Count} assets)";
}

/// <summary>Writes pack files (the content build uses it; tests make small packs with it).</summary>
public static class AssetPackWriter
{
    /// <summary>Packs files under <paramref name="sourceDir"/> (paths relative to it) into a pack file. Entries are sorted and dated 1980-01-01, so the same content gives the same bytes.</summary>
    public static void WriteFolder(string sourceDir, string packPath)
    {
        var files = Directory.EnumerateFiles(sourceDir, "*", SearchOption.AllDirectories)
            .Select(f => (Path: Path.GetRelativePath(sourceDir, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Path, StringComparer.Ordinal)
            .ToList();
        Write(packPath, files.Select(f => (f.Path, File.ReadAllBytes(f.Full))));
    }

    public static void Write(string packPath, IEnumerable<(string Path, byte[] Bytes)> assets)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(packPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(packPath, ToBytes(assets));
    }

    public static byte[] ToBytes(IEnumerable<(string Path, byte[] Bytes)> assets)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in assets)
            {
                var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
                entry.LastWriteTime = new DateTimeOffset(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }
}
