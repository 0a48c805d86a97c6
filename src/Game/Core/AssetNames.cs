using Game.Data;

namespace Game.Core;

/// <summary>
/// Checks on names from the downloaded asset list before they become file paths: the asset list's own rule
/// (no separators, no "..", no drive or rooted form, no control characters), and never empty.
/// </summary>
public static class AssetNames
{
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && AssetListTable.IsPlainName(name.Trim());

    /// <summary>A pack name: a plain name, or "Resources/" and a plain name for a pack built into the program.</summary>
    public static bool IsPackName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && AssetListTable.IsPackName(name.Trim());
}
