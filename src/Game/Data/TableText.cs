using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>
/// Texts of table rows: localised formats filled with row values, and the empty-list fallback of lookups.
/// A format whose braces are malformed (a stray "{" in a translation, a placeholder past the arguments) gives the
/// unformatted text instead of throwing, so one bad text cannot break a screen.
/// </summary>
public static class TableText
{
    /// <summary>The text of <paramref name="key"/> in <paramref name="sheet"/> used as a composite format.</summary>
    public static string Format(string sheet, int key, params object?[] args) => QMLocalization.Format(sheet, key, args);

    /// <summary>string.Format with the invariant culture; the format itself when it does not fit the arguments.</summary>
    public static string SafeFormat(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}

/// <summary>Null-tolerant access to a container's list (a file that failed to load leaves its list null).</summary>
public static class TableRows
{
    public static List<T> Of<T>(List<T>? list) => list ?? [];
}
