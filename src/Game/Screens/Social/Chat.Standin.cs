using Engine.Core;
using Game.Core;

namespace Game.Screens.Social;

// Small stand-in: the chat link, its records and the chat window, as far as the network state and the hub touch them.
public sealed partial class ChattingConnection
{
    private static ChattingConnection? _instance;

    public static ChattingConnection instance => _instance ??= new ChattingConnection();

    public bool bClosed;

    public void Close()
    {
        bClosed = true;
        Debug.Log("[ChattingConnection] Close");
    }
}

public partial class ChatMessage
{
}

public partial class BanData
{
}

public partial class ChatServerReceiver
{
}

public sealed partial class ChatUI : Behaviour
{
    public bool isOnChat;

    /// <summary>The text being typed.</summary>
    public string InputText = "";

    public void CloseChat() => isOnChat = false;

    public void ClearInput() => InputText = "";
}

// Small stand-in: the chat link's set-up, recorded.
public sealed partial class ChattingConnection
{
    public int InitCount;

    public void Init(ChatServerReceiver receiver, string? ip, int port, int kind)
    {
        InitCount++;
        Debug.Log("[ChattingConnection] Init " + ip + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
