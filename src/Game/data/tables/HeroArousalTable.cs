// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// The lists hold TableRawRow, not the typed Arousal rows such as ArousalCostData, so loading this
/// table does not run their cell constructors or enum casts.
/// </summary>
public class HeroArousalTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? material = new();
    public List<TableRawRow>? mgroup = new();
    public List<TableRawRow>? materiallist = new();
    public List<TableRawRow>? herostats = new();
    public List<TableRawRow>? optiontooltip = new();
    public List<TableRawRow>? EssenceComposition = new();
}

public sealed partial class TableManagerCS
{
    private HeroArousalTable? _HeroArousalTable;

    public HeroArousalTable? HeroArousalTable => BuildTable(ref _HeroArousalTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_HeroArousal_bases");
        t.material = TableLoader<TableRawRow>("DataTable_HeroArousal_material");
        // The names mgroup, material and materiallist are close, and all three lists have the same
        // type, so a swapped string would compile and only show up as wrong rows.
        t.mgroup = TableLoader<TableRawRow>("DataTable_HeroArousal_mgroup");
        t.materiallist = TableLoader<TableRawRow>("DataTable_HeroArousal_materiallist");
        t.herostats = TableLoader<TableRawRow>("DataTable_HeroArousal_herostats");
        t.optiontooltip = TableLoader<TableRawRow>("DataTable_HeroArousal_optiontooltip");
        // Keeps its capital E in both field and sheet name, unlike the other lists here.
        t.EssenceComposition = TableLoader<TableRawRow>("DataTable_HeroArousal_EssenceComposition");
    });
}
