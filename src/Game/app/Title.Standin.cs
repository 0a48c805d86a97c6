namespace Game;

// Small stand-in: the title screen's service-check restart, server-address change and back-key check.
public sealed partial class Title : GameNotification
{
    public bool CheckTitleEscapeButton() => false;

    public int RestartCount;

    public void ReStartCheckService()
    {
        RestartCount++;
        Debug.Log("[Title] ReStartCheckService");
    }

    /// <summary>A new game-server address: the link is rebooted first when it differs, so the next request connects there.</summary>
    public static void SetConnectServerUrl(string host, int port)
    {
        var net = NetworkCS.instance;
        if (net.ConnectServerIP != host || net.ConnectServerPort != port)
        {
            if (NetworkConnection.HasInstance) NetworkConnection.instance.RebootNetServer();
            net.ConnectServerIP = host;
            net.ConnectServerPort = port;
        }
        Debug.Log($"[Title] game server {host}:{port}");
    }
}
