using Game.Core;

namespace Game.Screens.Social;

// Small stand-in until the chat link lands: the guild channel the guild services enter and leave (logged and kept).
public sealed partial class ChattingConnection
{
    /// <summary>The guild channel entered (0: none).</summary>
    public int GuildChannel;

    public void EnterGuildChatChannel(int guildIdx)
    {
        GuildChannel = guildIdx;
        Debug.Log("[ChattingConnection] EnterGuildChatChannel " + guildIdx);
    }

    public void LeaveGuildChatChannel()
    {
        GuildChannel = 0;
        Debug.Log("[ChattingConnection] LeaveGuildChatChannel");
    }
}
