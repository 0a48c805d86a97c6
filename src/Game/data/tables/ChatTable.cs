// placeholder family: rows keep their raw cells
namespace Game;

public class ChatTable
{
    public List<TableRawRow>? chat = new();
}

public sealed partial class TableManagerCS
{
    private ChatTable? _ChatTable;

    public ChatTable? ChatTable => BuildTable(ref _ChatTable, CacheWhen.After, t =>
    {
        t.chat = TableLoader<TableRawRow>("DataTable_Chat_chat");
    });
}
