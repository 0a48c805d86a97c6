// placeholder family: rows keep their raw cells
namespace Game;

public class WorldNickname
{
    public List<TableRawRow>? changecost = new();
}

public sealed partial class TableManagerCS
{
    private WorldNickname? _WorldNickname;

    /// <summary>
    /// The sheet name spells NickName with a capital N, unlike the class and property, so do not
    /// derive it from them.
    /// </summary>
    public WorldNickname? WorldNickname => BuildTable(ref _WorldNickname, CacheWhen.Before, t =>
    {
        t.changecost = TableLoader<TableRawRow>("DataTable_WorldNickName_changecost");
    });
}
