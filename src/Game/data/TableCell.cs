using System.Globalization;

namespace Game;

/// <summary>
/// The cell conversions of the row classes. All parse culture-invariantly. A cell that does not convert throws,
/// except while the table loader builds rows (<see cref="BeginRows"/>): there the first such cell is noted, the
/// conversion gives the type's default and the loader drops the row, so a header row costs no exception.
/// </summary>
public static class TableCell
{
    /// <summary>The first conversion that failed while a row was being built; null while none has.</summary>
    internal sealed class RowCheck
    {
        public string? Error;
        internal RowCheck? Outer;
    }

    [ThreadStatic] private static RowCheck? t_rows;

    /// <summary>Starts noting failed conversions on this thread instead of throwing; end it with <see cref="EndRows"/>.</summary>
    internal static RowCheck BeginRows() => t_rows = new RowCheck { Outer = t_rows };

    internal static void EndRows(RowCheck check) => t_rows = check.Outer;

    /// <summary>Notes a failed conversion while rows are built (true), or tells the caller to throw (false).</summary>
    private static bool Noted(string? cell, string what)
    {
        if (t_rows is not { } check) return false;
        check.Error ??= $"FormatException: '{cell}' is not {what}";
        return true;
    }

    /// <summary>32-bit integer: optional sign, surrounding spaces allowed; "1.5" or letters fail.</summary>
    public static int ToInt(string cell)
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        return Noted(cell, "a whole number") ? 0 : int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static long ToLong(string cell)
    {
        if (long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        return Noted(cell, "a whole number") ? 0 : long.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>Decimal number with a point as decimal separator.</summary>
    public static float ToFloat(string cell)
    {
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        return Noted(cell, "a number") ? 0 : float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public static double ToDouble(string cell)
    {
        if (double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        return Noted(cell, "a number") ? 0 : double.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The words True or False in any letter case.</summary>
    public static bool ToBool(string cell)
    {
        if (bool.TryParse(cell, out var value)) return value;
        return !Noted(cell, "True or False") && bool.Parse(cell);
    }

    /// <summary>An enumeration member by its exact name, or by its number (taken as that value).</summary>
    public static T ToEnum<T>(string cell) where T : struct, Enum
    {
        if (TryToEnum<T>(cell, out var value)) return value;
        if (Noted(cell, "a member of " + typeof(T).Name)) return default;
        throw new FormatException($"'{cell}' is no member of {typeof(T).Name}");
    }

    public static bool TryToEnum<T>(string cell, out T value) where T : struct, Enum
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        // names match exactly: no trimming, no other letter case
        if (cell is not null && EnumNames<T>.ByName.TryGetValue(cell, out value)) return true;
        value = default;
        return false;
    }

    private static class EnumNames<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName =
            Enum.GetNames<T>().ToDictionary(n => n, Enum.Parse<T>, StringComparer.Ordinal);
    }

    /// <summary>
    /// For rows that keep an enumeration as text and parse it on each read: the member, or 0 with the error line
    /// "[Error] table row column : None" when the text names no member.
    /// </summary>
    public static T ParseOnRead<T>(string? cell, string table, object row, string column) where T : struct, Enum
    {
        if (cell is not null && TryToEnum<T>(cell, out var value)) return value;
        Debug.LogError($"[Error] {table} {row} {column} : None");
        return default;
    }

    /// <summary>A cell by index, or a clear error when the row has fewer cells than the row class reads.</summary>
    public static string At(List<string> cells, int index)
    {
        if (index < cells.Count) return cells[index];
        var message = $"cell {index} asked for, the line has {cells.Count} cells";
        if (t_rows is { } check)
        {
            check.Error ??= "IndexOutOfRangeException: " + message;
            return "";
        }
        throw new IndexOutOfRangeException(message);
    }
}
