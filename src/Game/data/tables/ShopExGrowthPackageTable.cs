namespace Game;

// <generated hub>
public partial class ShopExGrowthPackageTable
{
    public List<Products>? products = new();
    public List<RewardDesc>? rewardlist = new();
}

public sealed partial class TableManagerCS
{
    private ShopExGrowthPackageTable? _ShopExGrowthPackageTable;

    public ShopExGrowthPackageTable? ShopExGrowthPackageTable =>
        BuildTable(ref _ShopExGrowthPackageTable, CacheWhen.Before, t =>
            {
                t.products = TableLoader<ShopExGrowthPackageTable.Products>("DataTable_ShopEx_GrowthPackage_products");
                t.rewardlist = TableLoader<ShopExGrowthPackageTable.RewardDesc>("DataTable_ShopEx_GrowthPackage_rewardlist");
            });
}
// </generated hub>

// <generated rows>
public partial class ShopExGrowthPackageTable
{
    public partial class Products
    {
        public int pidx;
        public int ridx;
        public int detailinfo_csv;

        public Products() { }

        public Products(List<string> cells)
        {
            pidx = TableCell.ToInt(cells[0]);
            ridx = TableCell.ToInt(cells[1]);
            detailinfo_csv = TableCell.ToInt(cells[2]);
        }
    }

    public partial class RewardDesc
    {
        public int ridx;
        public int orderid;
        public int playerlv;
        public int rewardtype;
        public int v1;
        public int v2;
        public int v3;

        public RewardDesc() { }

        public RewardDesc(List<string> cells)
        {
            ridx = TableCell.ToInt(cells[0]);
            orderid = TableCell.ToInt(cells[1]);
            playerlv = TableCell.ToInt(cells[2]);
            rewardtype = TableCell.ToInt(cells[3]);
            v1 = TableCell.ToInt(cells[4]);
            v2 = TableCell.ToInt(cells[5]);
            v3 = TableCell.ToInt(cells[6]);
        }
    }
}
// </generated rows>

public partial class ShopExGrowthPackageTable
{
    public Products? GetProducts(int pidx) => products.RowsOrEmpty().Find(p => p.pidx == pidx);

    /// <summary>The rewards of a package in file order; null for a package the table lacks.</summary>
    public List<RewardDesc>? GetRewardList(int pidx)
    {
        var product = GetProducts(pidx);
        if (product is null) return null;
        return rewardlist.RowsOrEmpty().Where(r => r.ridx == product.ridx).ToList();
    }
}
