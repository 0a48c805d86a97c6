namespace Game;

// <generated hub>
public partial class AbuseTextTable
{
    public List<AbuseTextFilter>? chatFilterList = new();
    public List<AbuseTextFilter>? chatFilterListJP = new();
    public List<AbuseTextFilter>? chatFilterListCN = new();
    public List<AbuseTextFilter>? chatFilterListTW = new();
    public List<AbuseTextFilter>? nameList = new();
    public List<AbuseTextFilter>? nameList2 = new();
}

public sealed partial class TableManagerCS
{
    private AbuseTextTable? _AbuseTextTable;

    public AbuseTextTable? AbuseTextTable =>
        BuildTable(ref _AbuseTextTable, CacheWhen.After, t =>
            {
                t.chatFilterList = TableLoader<AbuseTextFilter>("DataTable_AbuseText_chatFilterList");
                t.chatFilterListJP = TableLoader<AbuseTextFilter>("DataTable_AbuseText_chatFilterListJP");
                t.chatFilterListCN = TableLoader<AbuseTextFilter>("DataTable_AbuseText_chatFilterListCN");
                t.chatFilterListTW = TableLoader<AbuseTextFilter>("DataTable_AbuseText_chatFilterListTW");
                t.nameList = TableLoader<AbuseTextFilter>("DataTable_AbuseText_nameList");
                t.nameList2 = TableLoader<AbuseTextFilter>("DataTable_AbuseText_nameList2");
            });
}
// </generated hub>

// <generated rows>
public partial class AbuseTextFilter
{
    public string ftext = "";

    public AbuseTextFilter() { }

    public AbuseTextFilter(List<string> cells)
    {
        ftext = cells[0];
    }
}
// </generated rows>
