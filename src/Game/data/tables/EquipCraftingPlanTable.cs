// placeholder family: rows keep their raw cells
namespace Game;

public class EquipCraftingPlanTable
{
    public List<TableRawRow>? planlist = new();
    public List<TableRawRow>? planMaterials = new();
    public List<TableRawRow>? masterylevel = new();
    /// <summary>
    /// Not the same sheet as planlist; the names differ just in their endings, and both hold raw
    /// rows, so a mix-up would compile.
    /// </summary>
    public List<TableRawRow>? plansheet = new();
    /// <summary>
    /// Comes from a separate sheet than masterylevel; nothing here matches a level to its info row.
    /// </summary>
    public List<TableRawRow>? masteryinfo = new();
    public List<TableRawRow>? craftsetinfo = new();
    public List<TableRawRow>? materialComposition = new();
}

public sealed partial class TableManagerCS
{
    private EquipCraftingPlanTable? _EquipCraftingPlanTable;

    /// <summary>
    /// Ends with guarded: false, a setting separate from CacheWhen.Before; both are handed to
    /// BuildTable, so carry both along when the call is edited or copied.
    /// </summary>
    public EquipCraftingPlanTable? EquipCraftingPlanTable => BuildTable(ref _EquipCraftingPlanTable, CacheWhen.Before, t =>
    {
        t.planlist = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_planlist");
        t.planMaterials = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_planMaterials");
        t.masterylevel = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_masterylevel");
        t.plansheet = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_plansheet");
        t.masteryinfo = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_masteryinfo");
        t.craftsetinfo = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_craftsetinfo");
        t.materialComposition = TableLoader<TableRawRow>("DataTable_EquipCraftingPlan_materialComposition");
    }, guarded: false);
}
