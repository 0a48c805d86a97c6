// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups twelve shop sheets as raw rows, covering summon and dia goods, the common shop, hero and
/// equipment groups with their lists, and four kinds of mileage. Reading TableManagerCS.ShopExTable
/// calls BuildTable with a callback that loads the sheets one after another into a single
/// container. The rows are not linked here, so code that relates a group to its list must match the
/// cells itself.
/// </summary>
public class ShopExTable
{
    public List<TableRawRow>? summon = new();
    public List<TableRawRow>? dia = new();
    public List<TableRawRow>? commonShop = new();
    public List<TableRawRow>? commonCategory = new();
    public List<TableRawRow>? heroGroup = new();
    public List<TableRawRow>? herolist = new();
    public List<TableRawRow>? equipGroup = new();
    public List<TableRawRow>? equiplist = new();
    public List<TableRawRow>? eventmileage = new();
    public List<TableRawRow>? cube_mileage = new();
    public List<TableRawRow>? special_mileage = new();
    public List<TableRawRow>? equip_mileage = new();
}

public sealed partial class TableManagerCS
{
    private ShopExTable? _ShopExTable;

    public ShopExTable? ShopExTable => BuildTable(ref _ShopExTable, CacheWhen.Before, t =>
    {
        // The sheet names are written "Shop_Ex" although the class is ShopEx; after that prefix
        // each suffix equals its field name.
        t.summon = TableLoader<TableRawRow>("DataTable_Shop_Ex_summon");
        t.dia = TableLoader<TableRawRow>("DataTable_Shop_Ex_dia");
        t.commonShop = TableLoader<TableRawRow>("DataTable_Shop_Ex_commonShop");
        t.commonCategory = TableLoader<TableRawRow>("DataTable_Shop_Ex_commonCategory");
        t.heroGroup = TableLoader<TableRawRow>("DataTable_Shop_Ex_heroGroup");
        t.herolist = TableLoader<TableRawRow>("DataTable_Shop_Ex_herolist");
        t.equipGroup = TableLoader<TableRawRow>("DataTable_Shop_Ex_equipGroup");
        t.equiplist = TableLoader<TableRawRow>("DataTable_Shop_Ex_equiplist");
        t.eventmileage = TableLoader<TableRawRow>("DataTable_Shop_Ex_eventmileage");
        t.cube_mileage = TableLoader<TableRawRow>("DataTable_Shop_Ex_cube_mileage");
        t.special_mileage = TableLoader<TableRawRow>("DataTable_Shop_Ex_special_mileage");
        t.equip_mileage = TableLoader<TableRawRow>("DataTable_Shop_Ex_equip_mileage");
    });
}
