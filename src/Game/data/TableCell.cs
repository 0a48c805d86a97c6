using System.Globalization;

namespace Game;

/// <summary>
/// The cell conversions of the row classes. All parse culture-invariantly; a cell that does not convert throws,
/// which drops that row (the loader logs it with its line number).
/// </summary>
public static class TableCell
{
    /// <summary>32-bit integer: optional sign, surrounding spaces allowed; "1.5" or letters fail.</summary>
    public static int ToInt(string cell) => int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long ToLong(string cell) => long.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Decimal number with a point as decimal separator.</summary>
    public static float ToFloat(string cell) => float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static double ToDouble(string cell) => double.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The words True or False in any letter case.</summary>
    public static bool ToBool(string cell) => bool.Parse(cell);

    /// <summary>An enumeration member by its exact name, or by its number (taken as that value).</summary>
    public static T ToEnum<T>(string cell) where T : struct, Enum
    {
        if (TryToEnum<T>(cell, out var value)) return value;
        throw new FormatException($"'{cell}' is no member of {typeof(T).Name}");
    }

    public static bool TryToEnum<T>(string cell, out T value) where T : struct, Enum
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        // Enum.TryParse would trim spaces and ignore nothing else; names must match exactly.
        if (Enum.GetNames<T>().Contains(cell, StringComparer.Ordinal))
        {
            value = Enum.Parse<T>(cell);
            return true;
        }
        value = default;
        return false;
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
    public static string At(List<string> cells, int index) =>
        index < cells.Count
            ? cells[index]
            : throw new IndexOutOfRangeException($"cell {index} asked for, the line has {cells.Count} cells");
}
