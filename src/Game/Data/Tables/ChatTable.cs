// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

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
