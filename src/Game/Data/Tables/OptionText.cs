using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Data.Tables;

/// <summary>
/// Stat names to values and texts. A stat name selects the float accessor "f" + the name with its first letter in
/// upper case (attackpower reads fAttackpower); the option text is the tooltip format with the value, split at
/// "■" into the display name and the value text.
/// </summary>
public static class OptionText
{
    // Option lists are rebuilt on every read of a screen; the accessor of each (row type, stat name) is found once.
    private static readonly ConcurrentDictionary<(Type, string), PropertyInfo?> Accessors = new();

    /// <summary>The float accessor of <paramref name="optName"/> on <paramref name="type"/>, or null.</summary>
    public static PropertyInfo? GetOptionPropertyInfo(string optName, Type type)
    {
        if (string.IsNullOrEmpty(optName)) return null;
        return Accessors.GetOrAdd((type, optName), static key =>
        {
            var (t, n) = key;
            var p = t.GetProperty("f" + char.ToUpperInvariant(n[0]) + n[1..], BindingFlags.Public | BindingFlags.Instance);
            return p is not null && p.PropertyType == typeof(float) ? p : null;
        });
    }

    /// <summary>The float value of a stat on a row, or null when the row has no such stat.</summary>
    public static float? Value(object row, string optName) =>
        GetOptionPropertyInfo(optName, row.GetType())?.GetValue(row) is float f ? f : null;

    /// <summary>The tooltip text of a stat value, split into its display name and value text.</summary>
    public static string[] Split(int tooltipsCSV, float value) =>
        TableText.Format("EquipItem_tooltips", tooltipsCSV, value).Split('■');
}
