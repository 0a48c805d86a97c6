// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps buff products and buff potion details as raw rows. Both lists are replaced together in the
/// callback that the TableManagerCS property passes to BuildTable along with its backing field.
/// </summary>
public class PlayerBuffTable
{
    public List<TableRawRow>? playerbuffproducts = new();
    public List<TableRawRow>? buffpotioninfo = new();
}

public sealed partial class TableManagerCS
{
    private PlayerBuffTable? _PlayerBuffTable;

    public PlayerBuffTable? PlayerBuffTable => BuildTable(ref _PlayerBuffTable, CacheWhen.Before, t =>
    {
        t.playerbuffproducts = TableLoader<TableRawRow>("DataTable_PlayerBuffs_playerbuffproducts");
        t.buffpotioninfo = TableLoader<TableRawRow>("DataTable_PlayerBuffs_buffpotioninfo");
    });
}
