namespace Game.Data;

/// <summary>Lookups treat a list whose file failed to load (null) as a list without rows.</summary>
internal static class TableRowsExtensions
{
    internal static List<T> RowsOrEmpty<T>(this List<T>? list) => list ?? [];
}
