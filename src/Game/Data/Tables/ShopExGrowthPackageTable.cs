// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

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
