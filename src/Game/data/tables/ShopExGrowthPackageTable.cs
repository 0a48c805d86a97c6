// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps growth package products and their rewards as raw rows, filled by the callback that the
/// TableManagerCS property passes to BuildTable.
/// </summary>
public class ShopExGrowthPackageTable
{
    public List<TableRawRow>? products = new();
    public List<TableRawRow>? rewardlist = new();
}

public sealed partial class TableManagerCS
{
    private ShopExGrowthPackageTable? _ShopExGrowthPackageTable;

    public ShopExGrowthPackageTable? ShopExGrowthPackageTable => BuildTable(ref _ShopExGrowthPackageTable, CacheWhen.Before, t =>
    {
        // The prefix here is "ShopEx_GrowthPackage", without the underscore found in the "Shop_Ex"
        // sheet names.
        t.products = TableLoader<TableRawRow>("DataTable_ShopEx_GrowthPackage_products");
        t.rewardlist = TableLoader<TableRawRow>("DataTable_ShopEx_GrowthPackage_rewardlist");
    });
}
