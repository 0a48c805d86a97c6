// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Data;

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
