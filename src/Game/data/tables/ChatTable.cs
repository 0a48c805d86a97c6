namespace Game;

// <generated hub>
public partial class ChatTable
{
    public List<ChatInfo>? chat = new();
}

public sealed partial class TableManagerCS
{
    private ChatTable? _ChatTable;

    public ChatTable? ChatTable =>
        BuildTable(ref _ChatTable, CacheWhen.After, t =>
            {
                t.chat = TableLoader<ChatInfo>("DataTable_Chat_chat");
            });
}
// </generated hub>

// <generated rows>
public partial class ChatInfo
{
    public ChatMessage.ChatType chatType;
    public int objectCSV;
    public int explainCSV;

    public ChatInfo() { }

    public ChatInfo(List<string> cells)
    {
        chatType = TableCell.ToEnum<ChatMessage.ChatType>(cells[0]);
        objectCSV = TableCell.ToInt(cells[1]);
        explainCSV = TableCell.ToInt(cells[2]);
    }
}
// </generated rows>

public partial class ChatInfo
{
    public string GetObjectText(string nickName) => QMLocalization.Format("chat", objectCSV, nickName);

    public string GetExplain() => QMLocalization.Format("chat", explainCSV);

    public string GetExplain(object?[] args) => QMLocalization.Format("chat", explainCSV, args);
}

/// <summary>Client message container; declared, no property fills it.</summary>
public class ClientMessageTable
{
    public List<MessageMapDesc> clientmessage = new();
    public List<GuildWarInfo> guildWarInfo = new();
}

public class MessageMapDesc
{
}

