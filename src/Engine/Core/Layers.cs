using Engine.Logging;

namespace Engine.Core;

/// <summary>
/// The 32 named layers. Layer masks are bit sets over layer indices. Lookups read the current table without a lock;
/// a change (rare: at start and in tests) makes a new table under the lock and puts it in place whole.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static volatile string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers() => ResetToDefaults();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public static void ResetToDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        lock (Gate) Names = names;
    }

    /// <summary>Gives a name to a layer index (0..31).</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Gate)
        {
            var names = (string?[])Names.Clone();
            names[index] = name;
            Names = names;
        }
    }

    /// <summary>Gives a name a free layer index (or returns the one it already has).</summary>
    public static int Register(string name)
    {
        // a name that has its layer already (every call after the first) is read from the table without the lock
        var known = Array.IndexOf(Names, name);
        if (known >= 0) return known;
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0) return existing;
            for (var i = 8; i < Count; i++)
            {
                if (Names[i] is null)
                {
                    var names = (string?[])Names.Clone();
                    names[i] = name;
                    Names = names;
                    return i;
                }
            }
        }
        EngineLog.Error($"no free layer for '{name}'");
        return -1;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int index)
    {
        if (index < 0 || index >= Count) return "";
        return Names[index] ?? "";
    }

    /// <summary>A mask with the bits of the named layers (unknown names are ignored).</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => layer >= 0 && layer < Count && (mask & (1 << layer)) != 0;
}
