// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Net.Messages;

namespace Game.Data;

public partial class BuyBossRaidTicketDesc
{
    public RewardType SpendType => (RewardType)spendtype;
}
