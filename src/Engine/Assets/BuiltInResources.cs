using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// Resources compiled into the program: files under the content folder's "Resources" directory,
/// addressed by path without extension ("DataTables/DataTable_GameOptionlist_settingInfoList").
/// </summary>
public static class BuiltInResources
{
    public static string Root => Path.Combine(AppEnvironment.ContentPath, "Resources");

    // Resources do not change while the program runs: a path found is kept (by root, so another content folder is
    // looked up afresh), and so are the bytes of a small resource once read.
    private const int KeptSize = 64 * 1024;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Root, string Path), string> Found = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> Read = new();

    /// <summary>The file behind a resource path, or null. A path that would leave the resource folder finds nothing.</summary>
    public static string? Find(string resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath)) return null;
        var key = (Root, resourcePath);
        if (Found.TryGetValue(key, out var known)) return known;
        var file = Search(resourcePath);
        if (file is not null) Found[key] = file;
        return file;
    }

    private static string? Search(string resourcePath)
    {
        if (Path.IsPathRooted(resourcePath)) return null;
        var parts = resourcePath.Replace('\\', '/').Split('/');
        if (parts.Any(p => p is ".." or "." or "")) return null;
        var root = Path.GetFullPath(Root);
        var dir = Path.Combine(new[] { root }.Concat(parts[..^1]).ToArray());
        if (!Directory.Exists(dir)) return null;
        var stem = parts[^1];
        var exact = Path.Combine(dir, stem);
        if (File.Exists(exact)) return exact;
        return Directory.EnumerateFiles(dir, stem + ".*").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    public static string? LoadText(string resourcePath) => LoadBytes(resourcePath) is { } bytes ? AssetPack.DecodeText(bytes) : null;

    /// <summary>A resource as a text asset named by its resource path, or null when absent.</summary>
    public static TextAsset? LoadTextAsset(string resourcePath) =>
        LoadBytes(resourcePath) is { } bytes ? new TextAsset(resourcePath, bytes) : null;

    /// <summary>The resource's bytes (a copy of its own); a small one is read from its file only the first time.</summary>
    public static byte[]? LoadBytes(string resourcePath)
    {
        var file = Find(resourcePath);
        if (file is null) return null;
        if (Read.TryGetValue(file, out var kept)) return kept.ToArray();
        if (!File.Exists(file)) return null;
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length <= KeptSize) Read[file] = bytes.ToArray();
        return bytes;
    }
}
