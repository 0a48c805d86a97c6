/*
 * Finds a buff potion by number so that its localized item name can be shown.
 */
namespace Game;

// Small stand-in: the buff-potion lookup the mail titles use.
public partial class PlayerBuffTable
{
    public List<PlayerBuffPotionInfo>? buffpotioninfo = new();

    /// <summary>
    /// Returns the first match, or null when the list is null or has no such number.
    /// </summary>
    public PlayerBuffPotionInfo? GetBuffPotionInfo(int no) => buffpotioninfo?.Find(r => r.no == no);
}

public class PlayerBuffPotionInfo
{
    public int no;
    public int nameCSV;

    public string GetName() => QMLocalization.Format("item_name", nameCSV);
}

public sealed partial class TableManagerCS
{
    private PlayerBuffTable? _PlayerBuffTable;

    /// <summary>
    /// The empty callback loads no rows.
    /// </summary>
    public PlayerBuffTable? PlayerBuffTable => BuildTable(ref _PlayerBuffTable, CacheWhen.Before, _ => { });
}
