// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Holds seven sheets of raw rows. The lists start empty and are replaced by the load below; the
/// fields are nullable, so a reader must allow for null as well as for no rows.
/// </summary>
public class EquipItemTable
{
    public List<TableRawRow>? ItemAbilities = new();
    public List<TableRawRow>? optiontooltip = new();
    public List<TableRawRow>? grouplist = new();
    public List<TableRawRow>? enchantstats = new();
    public List<TableRawRow>? equipRange = new();
    public List<TableRawRow>? dpSet = new();
    public List<TableRawRow>? dpOpt = new();
}

public sealed partial class TableManagerCS
{
    /// <summary>
    /// Filled by BuildTable through the ref below; reading this field directly does not start a
    /// load.
    /// </summary>
    private EquipItemTable? _EquipItemTable;

    /// <summary>
    /// CacheWhen.After is passed here, as for EventTable and ExplorationTable, while HeroTable and
    /// ItemTable pass Before.
    /// </summary>
    public EquipItemTable? EquipItemTable => BuildTable(ref _EquipItemTable, CacheWhen.After, t =>
    {
        t.ItemAbilities = TableLoader<TableRawRow>("DataTable_EquipItems_ItemAbilities");
        t.optiontooltip = TableLoader<TableRawRow>("DataTable_EquipItems_optiontooltip");
        t.grouplist = TableLoader<TableRawRow>("DataTable_EquipItems_grouplist");
        t.enchantstats = TableLoader<TableRawRow>("DataTable_EquipItems_enchantstats");
        t.equipRange = TableLoader<TableRawRow>("DataTable_EquipItems_equipRange");
        t.dpSet = TableLoader<TableRawRow>("DataTable_EquipItems_dpSet");
        t.dpOpt = TableLoader<TableRawRow>("DataTable_EquipItems_dpOpt");
    });
}
