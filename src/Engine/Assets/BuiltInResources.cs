namespace Engine.Assets;

/// <summary>
/// Resources compiled into the program: files under the content folder's "Resources" directory,
/// addressed by path without extension ("DataTables/DataTable_GameOptionlist_settingInfoList").
/// </summary>
public static class BuiltInResources
{
    public static string Root => Path.Combine(AppEnvironment.ContentPath, "Resources");

    /// <summary>The file behind a resource path, or null. A path that would leave the resource folder finds nothing.</summary>
    public static string? Find(string resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath) || Path.IsPathRooted(resourcePath)) return null;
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

    public static string? LoadText(string resourcePath)
    {
        var file = Find(resourcePath);
        return file is null ? null : AssetPack.DecodeText(File.ReadAllBytes(file));
    }

    /// <summary>A resource as a text asset named by its resource path, or null when absent.</summary>
    public static TextAsset? LoadTextAsset(string resourcePath) =>
        LoadBytes(resourcePath) is { } bytes ? new TextAsset(resourcePath, bytes) : null;

    public static byte[]? LoadBytes(string resourcePath)
    {
        var file = Find(resourcePath);
        return file is null ? null : File.ReadAllBytes(file);
    }
}
