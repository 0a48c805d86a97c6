// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps two package category code lists as raw rows, each loaded from its own sheet by the
/// callback that the TableManagerCS property gives to BuildTable.
/// </summary>
public class PackageCate
{
    public List<TableRawRow>? catecode_kelpra = new();
    public List<TableRawRow>? catecode_qmh = new();
}

public sealed partial class TableManagerCS
{
    private PackageCate? _PackageCate;

    public PackageCate? PackageCate => BuildTable(ref _PackageCate, CacheWhen.Before, t =>
    {
        t.catecode_kelpra = TableLoader<TableRawRow>("DataTable_PackageCate_catecode_kelpra");
        t.catecode_qmh = TableLoader<TableRawRow>("DataTable_PackageCate_catecode_qmh");
    });
}
