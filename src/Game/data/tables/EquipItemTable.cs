// placeholder family: rows keep their raw cells
namespace Game;

public partial class EquipItemTable
{
    public List<TableRawRow>? ItemAbilities = new();
    public List<OptionDesc>? optiontooltip = new();
    public List<TableRawRow>? grouplist = new();
    public List<EnchantStatInfo>? enchantstats = new();
    public List<TableRawRow>? equipRange = new();
    public List<DpSet>? dpSet = new();
    public List<DpOpt>? dpOpt = new();
}

public sealed partial class TableManagerCS
{
    private EquipItemTable? _EquipItemTable;

    public EquipItemTable? EquipItemTable => BuildTable(ref _EquipItemTable, CacheWhen.After, t =>
    {
        t.ItemAbilities = TableLoader<TableRawRow>("DataTable_EquipItems_ItemAbilities");
        t.optiontooltip = TableLoader<OptionDesc>("DataTable_EquipItems_optiontooltip");
        t.grouplist = TableLoader<TableRawRow>("DataTable_EquipItems_grouplist");
        t.enchantstats = TableLoader<EnchantStatInfo>("DataTable_EquipItems_enchantstats");
        t.equipRange = TableLoader<TableRawRow>("DataTable_EquipItems_equipRange");
        t.dpSet = TableLoader<DpSet>("DataTable_EquipItems_dpSet");
        t.dpOpt = TableLoader<DpOpt>("DataTable_EquipItems_dpOpt");
    });
}
