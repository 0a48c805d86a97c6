// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Holds chat filter rows in four separate lists, an unsuffixed one plus JP, CN and TW, beside two
/// name lists; nothing here merges them, so the caller picks which to search.
/// </summary>
public class AbuseTextTable
{
    public List<TableRawRow>? chatFilterList = new();
    public List<TableRawRow>? chatFilterListJP = new();
    public List<TableRawRow>? chatFilterListCN = new();
    public List<TableRawRow>? chatFilterListTW = new();
    public List<TableRawRow>? nameList = new();
    public List<TableRawRow>? nameList2 = new();
}

public sealed partial class TableManagerCS
{
    private AbuseTextTable? _AbuseTextTable;

    /// <summary>
    /// Each read goes through BuildTable, which takes the cache field by ref so that it can store
    /// the table there; the lambda fills the six lists.
    /// </summary>
    public AbuseTextTable? AbuseTextTable => BuildTable(ref _AbuseTextTable, CacheWhen.After, t =>
    {
        t.chatFilterList = TableLoader<TableRawRow>("DataTable_AbuseText_chatFilterList");
        t.chatFilterListJP = TableLoader<TableRawRow>("DataTable_AbuseText_chatFilterListJP");
        t.chatFilterListCN = TableLoader<TableRawRow>("DataTable_AbuseText_chatFilterListCN");
        t.chatFilterListTW = TableLoader<TableRawRow>("DataTable_AbuseText_chatFilterListTW");
        t.nameList = TableLoader<TableRawRow>("DataTable_AbuseText_nameList");
        t.nameList2 = TableLoader<TableRawRow>("DataTable_AbuseText_nameList2");
    });
}
