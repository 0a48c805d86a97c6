using Engine.Assets;

namespace Engine.World;

/// <summary>
/// Bytes of world content (models, textures, clips, sounds, maps) by path or bare name: the mounted asset
/// packs (<see cref="AssetPacks.Mount"/>), newest first, then the built-in resources folder.
/// </summary>
public static class WorldAssets
{
    /// <summary>The bytes of an asset; null when no mounted pack or built-in resource has it.</summary>
    public static byte[]? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var packs = AssetPacks.Mounted;
        for (var i = packs.Count - 1; i >= 0; i--)
        {
            if (packs[i].IsUnloaded) continue;
            var bytes = packs[i].LoadBytes(name);
            if (bytes is not null) return bytes;
        }
        return BuiltInResources.LoadBytes(name);
    }
}
