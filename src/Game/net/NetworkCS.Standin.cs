namespace Game;

// Small stand-in for the link's static state until the network branch lands.
public static partial class NetworkCS
{
    public static bool bEnterLobby = true;
    public static bool bEnterLobbyForBossRaidNoKick;
    public static bool bMoReconnect;
    public static object? ChatReceiver;
    public static ErrorCode CurErrorCode;
    public static string serverCDNip = "";

    public static bool CheckNetworkError(voidDelegate? okdlg = null) => CurErrorCode == ErrorCode.Success;

    public static void RemoveChatData() { }
}
