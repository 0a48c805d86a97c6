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

/// <summary>A numbered text: its text number in the sheet "Hero_Equip".</summary>
public class MessageMapDesc
{
    public int idx;

    /// <summary>Text number in the sheet "Hero_Equip".</summary>
    public int textCSV;

    public MessageMapDesc()
    {
    }

    public MessageMapDesc(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        textCSV = TableCell.ToInt(cells[1]);
    }

    public string GetText() => QMLocalization.Format("Hero_Equip", textCSV);
}
