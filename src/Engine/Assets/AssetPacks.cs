using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The packs in use (mounted) and the lookup of assets across them: the most recently mounted pack first,
/// then the built-in resources by path. Images and sounds from built-in resources are loaded once.
/// </summary>
public static class AssetPacks
{
    private static readonly List<AssetPack> MountedList = new();
    private static readonly Dictionary<string, object> BuiltIn = new(StringComparer.Ordinal);

    public static IReadOnlyList<AssetPack> Mounted => MountedList;

    public static void Mount(AssetPack pack)
    {
        if (!MountedList.Contains(pack)) MountedList.Add(pack);
    }

    /// <summary>Takes a pack out of the lookup; with <paramref name="unload"/> also drops it and what was loaded from it.</summary>
    public static void Unmount(AssetPack pack, bool unload = true)
    {
        MountedList.Remove(pack);
        if (unload) pack.Unload();
    }

    /// <summary>Unmounts and unloads every pack and forgets built-in images (tests start clean with it).</summary>
    public static void Reset()
    {
        foreach (var p in MountedList.ToArray()) p.Unload();
        MountedList.Clear();
        foreach (var o in BuiltIn.Values) (o as IUnloadableAsset)?.Unload();
        BuiltIn.Clear();
    }

    private static IEnumerable<AssetPack> Search()
    {
        for (var i = MountedList.Count - 1; i >= 0; i--)
        {
            if (!MountedList[i].IsUnloaded) yield return MountedList[i];
        }
    }

    public static string? FindText(string name) =>
        Search().Select(p => p.LoadText(name)).FirstOrDefault(t => t is not null) ?? BuiltInResources.LoadText(name);

    public static ImageAsset? FindTexture(string name)
    {
        foreach (var p in Search())
        {
            var t = p.LoadTexture(name);
            if (t is not null) return t;
        }
        return BuiltInOnce(name, AssetKind.Texture, (file, bytes) => new ImageAsset(Path.GetFileName(file), bytes) { AssetPath = name }) as ImageAsset;
    }

    public static AudioAsset? FindAudio(string name)
    {
        foreach (var p in Search())
        {
            var a = p.LoadAudio(name);
            if (a is not null) return a;
        }
        return BuiltInOnce(name, AssetKind.Audio, (file, bytes) => new AudioAsset(Path.GetFileName(file), bytes) { AssetPath = name }) as AudioAsset;
    }

    /// <summary>A template from the mounted packs (by path or bare name); built-in templates come through <see cref="Engine.Templates.TemplateLibrary"/>.</summary>
    public static GameObject? FindPackTemplate(string name) =>
        Search().Select(p => p.LoadTemplate(name)).FirstOrDefault(t => t is not null);

    private static object? BuiltInOnce(string path, AssetKind kind, Func<string, byte[], object> make)
    {
        if (BuiltIn.TryGetValue(path, out var cached) && cached is not IUnloadableAsset { IsUnloaded: true }) return cached;
        var file = BuiltInResources.Find(path);
        if (file is null || AssetKinds.FromPath(file) != kind) return null;
        var made = make(file, File.ReadAllBytes(file));
        BuiltIn[path] = made;
        return made;
    }
}
