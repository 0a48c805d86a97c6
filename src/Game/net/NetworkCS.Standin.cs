namespace Game;

// Small stand-in for the link's static state until the network branch lands.
public partial class NetworkCS
{
    public enum NetworkErrorPopupType
    {
        Common = 0,
        Notice = 1,
    }

    public static bool bEnterLobby = true;
    public static bool bEnterLobbyForBossRaidNoKick;
    public static bool bMoReconnect;
    public static object? ChatReceiver;
    public static ErrorCode CurErrorCode;
    public static string serverCDNip = "";

    public static bool CheckNetworkError(voidDelegate? okdlg = null) => CurErrorCode == ErrorCode.Success;

    public static void RemoveChatData() { }
}
