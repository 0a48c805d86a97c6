// placeholder family: rows keep their raw cells
namespace Game;

public class GuildDonationTable
{
    public List<TableRawRow>? donationList = new();
    public List<TableRawRow>? donationRewardList = new();
    public List<TableRawRow>? donationGuildRewardList = new();
}

public sealed partial class TableManagerCS
{
    private GuildDonationTable? _GuildDonationTable;

    public GuildDonationTable? GuildDonationTable => BuildTable(ref _GuildDonationTable, CacheWhen.Before, t =>
    {
        // The sheets end in list, rewards and guildRewards, shorter than the field names. The last
        // two differ only by the guild part, and a mix-up would compile because the row type is
        // the same.
        t.donationList = TableLoader<TableRawRow>("DataTable_GuildDonation_list");
        t.donationRewardList = TableLoader<TableRawRow>("DataTable_GuildDonation_rewards");
        t.donationGuildRewardList = TableLoader<TableRawRow>("DataTable_GuildDonation_guildRewards");
    });
}
