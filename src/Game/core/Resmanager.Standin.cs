namespace Game;

// Small stand-in: asset lookup by slot and path (no packs are searched yet).
public static partial class Resmanager
{
    public static object? AssetLoad(ASSET_TYPE assettype, string path, string extension) => null;
}
