// placeholder family: rows keep their raw cells
namespace Game;

public class ForgottenRuinsTable
{
    /// <summary>
    /// This list and towerlist say tower where their sheets say fr, so searching for the field name
    /// will not find the sheet.
    /// </summary>
    public List<TableRawRow>? towercatelist = new();
    public List<TableRawRow>? towerlist = new();
    public List<TableRawRow>? frcate = new();
    public List<TableRawRow>? exdroplist = new();
    public List<TableRawRow>? mondebuff = new();
    public List<TableRawRow>? mondebufflist = new();
    public List<TableRawRow>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private ForgottenRuinsTable? _ForgottenRuinsTable;

    public ForgottenRuinsTable? ForgottenRuinsTable => BuildTable(ref _ForgottenRuinsTable, CacheWhen.Before, t =>
    {
        // Comes from frcatelist, while frcate below is a sheet of its own. Both lists hold
        // TableRawRow, so swapping the two strings would still compile and would put the rows in
        // the wrong list.
        t.towercatelist = TableLoader<TableRawRow>("DataTable_ForgottenRuins_frcatelist");
        t.towerlist = TableLoader<TableRawRow>("DataTable_ForgottenRuins_frlist");
        t.frcate = TableLoader<TableRawRow>("DataTable_ForgottenRuins_frcate");
        t.exdroplist = TableLoader<TableRawRow>("DataTable_ForgottenRuins_exdroplist");
        // Differs from the next sheet only by the suffix list; keep each string with its own
        // field.
        t.mondebuff = TableLoader<TableRawRow>("DataTable_ForgottenRuins_mondebuff");
        t.mondebufflist = TableLoader<TableRawRow>("DataTable_ForgottenRuins_mondebufflist");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_ForgottenRuins_monsterinfo");
    });
}
