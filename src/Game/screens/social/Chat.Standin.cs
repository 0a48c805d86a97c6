namespace Game;

// Small stand-ins for the chat window and link until the chat subsystem lands.
public partial class ChatUI : Behaviour
{
    public bool isOnChat;

    public void CloseChat() => isOnChat = false;
}

public partial class ChattingConnection
{
    public static ChattingConnection instance { get; } = new();

    public void Close() { }
}
