/*
 * Exposes a row's spendtype as a RewardType through an unchecked cast on each read.
 */
namespace Game;

public partial class BuyBossRaidTicketDesc
{
    public RewardType SpendType => (RewardType)spendtype;
}
