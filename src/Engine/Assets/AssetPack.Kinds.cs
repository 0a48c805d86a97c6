using Engine.Core;

namespace Engine.Assets;

public sealed partial class AssetPack
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>Builds an object from an asset's bytes the first time it is asked for (templates use it).</summary>
    public static Func<AssetPack, string, object?>? TemplateLoader { get; set; }

    /// <summary>The kind of an asset, or <see cref="AssetKind.Missing"/>.</summary>
    public AssetKind KindOf(string name)
    {
        var path = Resolve(name);
        return path is null ? AssetKind.Missing : AssetKinds.FromPath(path);
    }

    /// <summary>Paths of the text assets (tables, sheets, JSON data), in the order of the file.</summary>
    public IEnumerable<string> TextAssetPaths => AssetPaths.Where(p => AssetKinds.FromPath(p) == AssetKind.Text).ToList();

    /// <summary>An image asset, loaded once; null when absent or not an image.</summary>
    public ImageAsset? LoadTexture(string name) =>
        LoadOnce(name, AssetKind.Texture, (path, bytes) => new ImageAsset(BareName(path), bytes) { AssetPath = path }) as ImageAsset;

    /// <summary>A sound asset, loaded once; null when absent or not a sound.</summary>
    public AudioAsset? LoadAudio(string name) =>
        LoadOnce(name, AssetKind.Audio, (path, bytes) => new AudioAsset(BareName(path), bytes) { AssetPath = path }) as AudioAsset;

    /// <summary>An object template (a <see cref="GameObject"/> outside every scene), built once; null when absent.</summary>
    public GameObject? LoadTemplate(string name)
    {
        var path = Resolve(name);
        if (path is null || AssetKinds.FromPath(path) != AssetKind.Template) return null;
        if (_loaded.TryGetValue(path, out var cached)) return cached as GameObject;
        Templates.TemplateLibrary.Install(); // the template reader answers for packs
        var built = TemplateLoader?.Invoke(this, path);
        if (built is not null) _loaded[path] = built;
        return built as GameObject;
    }

    /// <summary>How many objects were built from this pack and are still held by it.</summary>
    public int LoadedCount => _loaded.Count;

    private object? LoadOnce(string name, AssetKind kind, Func<string, byte[], object> make)
    {
        var path = Resolve(name);
        if (path is null || AssetKinds.FromPath(path) != kind) return null;
        if (_loaded.TryGetValue(path, out var cached)) return cached;
        var made = make(path, _entries[path]);
        _loaded[path] = made;
        return made;
    }

    private void ReleaseLoaded()
    {
        foreach (var obj in _loaded.Values)
        {
            switch (obj)
            {
                case IUnloadableAsset a:
                    a.Unload();
                    break;
                case GameObject g when !g.IsDestroyed:
                    EngineObject.DestroyImmediate(g);
                    break;
            }
        }
        _loaded.Clear();
    }
}
