// placeholder family: rows keep their raw cells
namespace Game;

public class GuildShopTable
{
    public List<TableRawRow>? shoplist = new();
}

public sealed partial class TableManagerCS
{
    private GuildShopTable? _GuildShopTable;

    /// <summary>
    /// Uses its own backing field and sheet, so loading it does not fill GuildMasterShopTable.
    /// </summary>
    public GuildShopTable? GuildShopTable => BuildTable(ref _GuildShopTable, CacheWhen.Before, t =>
    {
        t.shoplist = TableLoader<TableRawRow>("DataTable_GuildShop_shoplist");
    });
}
