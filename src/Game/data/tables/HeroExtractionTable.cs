// placeholder family: rows keep their raw cells
namespace Game;

public class HeroExtractionTable
{
    public List<TableRawRow>? result = new();
    public List<TableRawRow>? imprintgroup = new();
    public List<TableRawRow>? imprintBonus = new();
}

public sealed partial class TableManagerCS
{
    private HeroExtractionTable? _HeroExtractionTable;

    /// <summary>
    /// Note the mixed casing: imprintgroup is all lower case while imprintBonus is not, and the
    /// sheet strings repeat this letter for letter. Change a field name freely, but leave its
    /// string alone.
    /// </summary>
    public HeroExtractionTable? HeroExtractionTable => BuildTable(ref _HeroExtractionTable, CacheWhen.Before, t =>
    {
        t.result = TableLoader<TableRawRow>("DataTable_HeroExtraction_result");
        t.imprintgroup = TableLoader<TableRawRow>("DataTable_HeroExtraction_imprintgroup");
        t.imprintBonus = TableLoader<TableRawRow>("DataTable_HeroExtraction_imprintBonus");
    });
}
