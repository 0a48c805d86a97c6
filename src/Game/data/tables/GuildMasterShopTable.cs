// placeholder family: rows keep their raw cells
namespace Game;

public class GuildMasterShopTable
{
    public List<TableRawRow>? shoplist = new();
}

public sealed partial class TableManagerCS
{
    private GuildMasterShopTable? _GuildMasterShopTable;

    /// <summary>
    /// GuildShopTable also has a shoplist, but this one loads from the GuildMasterShop sheet into
    /// its own holder.
    /// </summary>
    public GuildMasterShopTable? GuildMasterShopTable => BuildTable(ref _GuildMasterShopTable, CacheWhen.Before, t =>
    {
        t.shoplist = TableLoader<TableRawRow>("DataTable_GuildMasterShop_shoplist");
    });
}
