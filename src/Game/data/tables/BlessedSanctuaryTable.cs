// placeholder family: rows keep their raw cells
namespace Game;

public class BlessedSanctuaryTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? slotlist = new();
    public List<TableRawRow>? mlist = new();
    public List<TableRawRow>? rewards = new();
    /// <summary>
    /// Easily confused with masterylevelup below: the two are filled from different sheets, and
    /// since both hold TableRawRow the compiler will not notice if they are swapped.
    /// </summary>
    public List<TableRawRow>? masterylevel = new();
    public List<TableRawRow>? masteryinfo = new();
    public List<TableRawRow>? masterylevelup = new();
}

public sealed partial class TableManagerCS
{
    private BlessedSanctuaryTable? _BlessedSanctuaryTable;

    /// <summary>
    /// The lists start empty rather than null, and the lambda then overwrites the seven of them
    /// with what the loader returns. A new sheet needs both a field and a line here; a field
    /// without one would stay an empty list.
    /// </summary>
    public BlessedSanctuaryTable? BlessedSanctuaryTable => BuildTable(ref _BlessedSanctuaryTable, CacheWhen.After, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_bases");
        t.slotlist = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_slotlist");
        t.mlist = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_mlist");
        t.rewards = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_rewards");
        t.masterylevel = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_masterylevel");
        t.masteryinfo = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_masteryinfo");
        t.masterylevelup = TableLoader<TableRawRow>("DataTable_BlessedSanctuary_masterylevelup");
    });
}
