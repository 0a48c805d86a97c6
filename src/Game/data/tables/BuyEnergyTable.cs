namespace Game;

// <generated hub>
public partial class BuyEnergyTable
{
    public List<BuyType>? list = new();
}

public sealed partial class TableManagerCS
{
    private BuyEnergyTable? _BuyEnergyTable;

    public BuyEnergyTable? BuyEnergyTable =>
        BuildTable(ref _BuyEnergyTable, CacheWhen.Before, t =>
            {
                t.list = TableLoader<BuyEnergyTable.BuyType>("DataTable_BuyEnergy_list");
            });
}
// </generated hub>

// <generated rows>
// The row class is nested: the message catalogue has an enumeration named BuyType.
public partial class BuyEnergyTable
{
    public partial class BuyType
    {
        public int idx;
        public RewardType spendType;
        public int spend_v1;
        public int spend_v2;
        public RewardType rewardType;
        public int reward_v1;
        public int reward_v2;

        public BuyType() { }

        public BuyType(List<string> cells)
        {
            idx = TableCell.ToInt(cells[0]);
            spendType = (RewardType)TableCell.ToInt(cells[1]);
            spend_v1 = TableCell.ToInt(cells[2]);
            spend_v2 = TableCell.ToInt(cells[3]);
            rewardType = (RewardType)TableCell.ToInt(cells[4]);
            reward_v1 = TableCell.ToInt(cells[5]);
            reward_v2 = TableCell.ToInt(cells[6]);
        }
    }
}
// </generated rows>

public partial class BuyEnergyTable
{
    public RewardValueDesc? GetSpendFinance(int idx)
    {
        var row = list.RowsOrEmpty().Find(r => r.idx == idx);
        return row is null ? null : new RewardValueDesc(row.spendType, row.spend_v1, row.spend_v2, 0);
    }

    public RewardValueDesc? GetRewardFinance(int idx)
    {
        var row = list.RowsOrEmpty().Find(r => r.idx == idx);
        return row is null ? null : new RewardValueDesc(row.rewardType, row.reward_v1, row.reward_v2, 0);
    }

    /// <summary>True when the account holds the offer's cost; false for an offer the table lacks.</summary>
    public bool CheckSpendFinance(int idx) => GetSpendFinance(idx) is { } cost && ManagerCS.instance.CheckCostValue(cost);
}
