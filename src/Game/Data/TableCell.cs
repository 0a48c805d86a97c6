using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The cell conversions of the row classes. All parse culture-invariantly. A cell that does not convert throws,
/// except while the table loader builds rows (<see cref="BeginRows"/>): there the first such cell is noted, the
/// conversion gives the type's default and the loader drops the row, so a header row costs no exception.
/// </summary>
public static class TableCell
{
    /// <summary>The first conversion that failed while a row was being built; its text is made only when asked for.</summary>
    internal sealed class RowCheck
    {
        private string? cell;
        private string? what;
        internal RowCheck? Outer;

        public bool Failed { get; private set; }

        public string? Error => !Failed ? null : what is null ? cell : $"FormatException: '{cell}' is not {what}";

        public void Reset()
        {
            Failed = false;
            cell = what = null;
        }

        /// <summary>Keeps the first failure of the row only.</summary>
        public void Note(string? failedCell, string? expected)
        {
            if (Failed) return;
            Failed = true;
            cell = failedCell;
            what = expected;
        }
    }

    [ThreadStatic] private static RowCheck? t_rows;
    [ThreadStatic] private static RowCheck? t_spare;

    /// <summary>Starts noting failed conversions on this thread instead of throwing; end it with <see cref="EndRows"/>.</summary>
    internal static RowCheck BeginRows()
    {
        var check = t_spare ?? new RowCheck();
        t_spare = null;
        check.Reset();
        check.Outer = t_rows;
        return t_rows = check;
    }

    internal static void EndRows(RowCheck check)
    {
        t_rows = check.Outer;
        check.Outer = null;
        t_spare = check;
    }

    /// <summary>Notes a failed conversion while rows are built (true), or tells the caller to throw (false).</summary>
    private static bool Noted(string? cell, string what)
    {
        if (t_rows is not { } check) return false;
        check.Note(cell, what);
        return true;
    }

    /// <summary>32-bit integer: optional sign, surrounding spaces allowed; "1.5" or letters fail.</summary>
    public static int ToInt(string cell)
    {
        if (TryPlainInt(cell, out var value)) return value;
        if (!StartsWithLetter(cell) && int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return value;
        return Noted(cell, "a whole number") ? 0 : int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static long ToLong(string cell)
    {
        if (!StartsWithLetter(cell) && long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        return Noted(cell, "a whole number") ? 0 : long.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    // The common cell: decimal digits with an optional minus sign, read without the general parser. Anything else
    // (spaces, a plus sign, too many digits) goes to the general parser, which gives the same result.
    private static bool TryPlainInt(string? cell, out int value)
    {
        value = 0;
        if (cell is null || cell.Length is 0 or > 10) return false;
        var negative = cell[0] == '-';
        var i = negative ? 1 : 0;
        if (i == cell.Length) return false;
        long number = 0;
        for (; i < cell.Length; i++)
        {
            var digit = (uint)(cell[i] - '0');
            if (digit > 9) return false;
            number = number * 10 + digit;
        }
        if (negative) number = -number;
        if (number is < int.MinValue or > int.MaxValue) return false;
        value = (int)number;
        return true;
    }

    // A word (a header cell, a name) can never be a number: it is turned down before the general parser.
    private static bool StartsWithLetter(string? cell) => cell is { Length: > 0 } && char.IsAsciiLetter(cell[0]);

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

    /// <summary>
    /// A member of the enumeration, by its exact name or by the number of one of its members: a number no member has
    /// does not convert (the settings and sign-in rows, whose row is dropped for a cell that names no member).
    /// </summary>
    public static T ToMember<T>(string cell) where T : struct, Enum
    {
        if (TryToEnum<T>(cell, out var value) && Enum.IsDefined(value)) return value;
        if (Noted(cell, "a member of " + typeof(T).Name)) return default;
        throw new FormatException($"'{cell}' is no member of {typeof(T).Name}");
    }

    public static bool TryToEnum<T>(string cell, out T value) where T : struct, Enum
    {
        if (TryPlainInt(cell, out var number) || (!StartsWithLetter(cell) && int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out number)))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        // names match exactly: no trimming, no other letter case
        if (cell is not null && MembersByName(typeof(T)).TryGetValue(cell, out var member))
        {
            value = (T)member;
            return true;
        }
        value = default;
        return false;
    }

    // The members of each enumeration read so far, by exact name, as boxed values. Kept by type rather than in a
    // generic class per enumeration: a dictionary over each enumeration type would be compiled anew for every one
    // the tables read, where this one dictionary type is compiled once.
    private static readonly Dictionary<Type, Dictionary<string, object>> s_members = new();
    private static readonly Lock s_membersLock = new();

    private static Dictionary<string, object> MembersByName(Type type)
    {
        lock (s_membersLock)
        {
            if (s_members.TryGetValue(type, out var members)) return members;
            var names = Enum.GetNames(type);
            members = new Dictionary<string, object>(names.Length, StringComparer.Ordinal);
            foreach (var name in names) members.Add(name, Enum.Parse(type, name));
            s_members.Add(type, members);
            return members;
        }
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
            check.Note("IndexOutOfRangeException: " + message, null);
            return "";
        }
        throw new IndexOutOfRangeException(message);
    }
}
