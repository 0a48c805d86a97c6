// placeholder family: rows keep their raw cells
namespace Game;

public class HeroImprintTable
{
    /// <summary>
    /// Lists named bases also exist in other holders, such as HeroTable and HeroArousalTable; which
    /// data one contains depends on its sheet prefix, here DataTable_HeroImprint_.
    /// </summary>
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? imprintGroup = new();
    public List<TableRawRow>? info = new();
    public List<TableRawRow>? optiontooltip = new();
}

public sealed partial class TableManagerCS
{
    private HeroImprintTable? _HeroImprintTable;

    public HeroImprintTable? HeroImprintTable => BuildTable(ref _HeroImprintTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_HeroImprint_bases");
        t.imprintGroup = TableLoader<TableRawRow>("DataTable_HeroImprint_imprintGroup");
        t.info = TableLoader<TableRawRow>("DataTable_HeroImprint_info");
        // HeroArousalTable and EquipItemTable load their own optiontooltip sheets, so the three
        // are not interchangeable.
        t.optiontooltip = TableLoader<TableRawRow>("DataTable_HeroImprint_optiontooltip");
    });
}
