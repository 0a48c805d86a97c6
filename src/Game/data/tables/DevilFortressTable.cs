// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Four fortress lists, monster rows, drop rows and two buff lists, all untyped: converting a cell
/// to a number is the reader's job, and a short row gives null rather than an exception for a
/// missing cell.
/// </summary>
public class DevilFortressTable
{
    public List<TableRawRow>? fortresscatelist = new();
    public List<TableRawRow>? fortresstypelist = new();
    public List<TableRawRow>? fortresslevellist = new();
    public List<TableRawRow>? fortresslist = new();
    public List<TableRawRow>? monsterinfo = new();
    public List<TableRawRow>? exdroplist = new();
    /// <summary>
    /// Loaded from a different sheet than bufflist, so a row missing from one may still be in the
    /// other.
    /// </summary>
    public List<TableRawRow>? bosslinkedbufflist = new();
    public List<TableRawRow>? bufflist = new();
}

public sealed partial class TableManagerCS
{
    private DevilFortressTable? _DevilFortressTable;

    /// <summary>
    /// The eight keys share the DataTable_DevilFortress_ prefix, which keeps monsterinfo here
    /// distinct from the arousal dungeon's sheet of the same field name.
    /// </summary>
    public DevilFortressTable? DevilFortressTable => BuildTable(ref _DevilFortressTable, CacheWhen.After, t =>
    {
        t.fortresscatelist = TableLoader<TableRawRow>("DataTable_DevilFortress_fortresscatelist");
        t.fortresstypelist = TableLoader<TableRawRow>("DataTable_DevilFortress_fortresstypelist");
        t.fortresslevellist = TableLoader<TableRawRow>("DataTable_DevilFortress_fortresslevellist");
        t.fortresslist = TableLoader<TableRawRow>("DataTable_DevilFortress_fortresslist");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_DevilFortress_monsterinfo");
        t.exdroplist = TableLoader<TableRawRow>("DataTable_DevilFortress_exdroplist");
        t.bosslinkedbufflist = TableLoader<TableRawRow>("DataTable_DevilFortress_bosslinkedbufflist");
        t.bufflist = TableLoader<TableRawRow>("DataTable_DevilFortress_bufflist");
    });
}
