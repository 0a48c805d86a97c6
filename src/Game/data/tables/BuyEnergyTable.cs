// placeholder family: rows keep their raw cells
namespace Game;

public class BuyEnergyTable
{
    public List<TableRawRow>? list = new();
}

public sealed partial class TableManagerCS
{
    private BuyEnergyTable? _BuyEnergyTable;

    /// <summary>
    /// The property is nullable, and so is the list inside it, so a reader has two nulls to handle
    /// before touching rows.
    /// </summary>
    public BuyEnergyTable? BuyEnergyTable => BuildTable(ref _BuyEnergyTable, CacheWhen.Before, t =>
    {
        t.list = TableLoader<TableRawRow>("DataTable_BuyEnergy_list");
    });
}
