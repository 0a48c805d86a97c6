namespace Game;

// <generated hub>
public sealed partial class TableManagerCS
{
    private PetStatTable? _PetStatTable;

    public PetStatTable? PetStatTable => BuildJsonTable(ref _PetStatTable, "DataTable_Pet_Stats.xlsx");
}
// </generated hub>
