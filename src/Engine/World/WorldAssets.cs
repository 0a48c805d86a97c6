using Engine.Assets;

namespace Engine;

/// <summary>
/// Where world content (models, textures, clips, sounds, maps, effects) is looked up by name: the asset
/// packs handed to the world, newest first, then the built-in resources folder.
/// </summary>
public static class WorldAssets
{
    private static readonly List<AssetPack> Packs = new();
    private static readonly object Gate = new();

    public static void AddPack(AssetPack pack)
    {
        lock (Gate)
        {
            Packs.Remove(pack);
            Packs.Insert(0, pack);
        }
    }

    public static void RemovePack(AssetPack pack)
    {
        lock (Gate) Packs.Remove(pack);
    }

    public static void ClearPacks()
    {
        lock (Gate) Packs.Clear();
    }

    /// <summary>The bytes of an asset by path or bare name; the built-in resources are tried with the name as a path. Null when absent.</summary>
    public static byte[]? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        AssetPack[] packs;
        lock (Gate) packs = Packs.ToArray();
        foreach (var p in packs)
        {
            if (p.IsUnloaded) continue;
            var bytes = p.LoadBytes(name);
            if (bytes is not null) return bytes;
        }
        return BuiltInResources.LoadBytes(name);
    }
}
