namespace Game;

/// <summary>Checks on names from the downloaded asset list before they become file paths.</summary>
public static class AssetNames
{
    private static readonly char[] Invalid = Path.GetInvalidFileNameChars().Concat(['/', '\\', ':']).Distinct().ToArray();

    /// <summary>A plain file name: not empty, no folder separators, no drive or parent parts, no control characters.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        return n is not ("." or "..") && n.IndexOfAny(Invalid) < 0;
    }

    /// <summary>A relative path of plain names (for packs shipped inside the program).</summary>
    public static bool IsPlainRelativePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || Path.IsPathRooted(path)) return false;
        return path.Trim().Trim('/').Split('/').All(IsPlainName);
    }
}
