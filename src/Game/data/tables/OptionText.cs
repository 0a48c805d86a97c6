using System.Reflection;

namespace Game;

/// <summary>
/// Stat names to values and texts. A stat name selects the float accessor "f" + the name with its first letter in
/// upper case (attackpower reads fAttackpower); the option text is the tooltip format with the value, split at
/// "■" into the display name and the value text.
/// </summary>
public static class OptionText
{
    /// <summary>The float accessor of <paramref name="optName"/> on <paramref name="type"/>, or null.</summary>
    public static PropertyInfo? GetOptionPropertyInfo(string optName, Type type)
    {
        if (string.IsNullOrEmpty(optName)) return null;
        var name = "f" + char.ToUpperInvariant(optName[0]) + optName[1..];
        var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return p is not null && p.PropertyType == typeof(float) ? p : null;
    }

    /// <summary>The float value of a stat on a row, or null when the row has no such stat.</summary>
    public static float? Value(object row, string optName) =>
        GetOptionPropertyInfo(optName, row.GetType())?.GetValue(row) is float f ? f : null;

    /// <summary>The tooltip text of a stat value, split into its display name and value text.</summary>
    public static string[] Split(int tooltipsCSV, float value) =>
        TableText.Format("EquipItem_tooltips", tooltipsCSV, value).Split('■');
}
