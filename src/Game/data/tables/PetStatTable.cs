// placeholder family: rows keep their raw cells
namespace Game;

public class PetStatTable
{
}

public sealed partial class TableManagerCS
{
    private PetStatTable? _PetStatTable;

    public PetStatTable? PetStatTable => BuildJsonTable(ref _PetStatTable, "DataTable_Pet_Stats.xlsx");
}
