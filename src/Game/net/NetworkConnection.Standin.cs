/*
 * Gives the game one shared link object, made on the first read of instance and kept across scene
 * loads together with its error popup. The commands have empty bodies, so NetCommand returns at
 * once without calling its callback.
 */
namespace Game;

// Small stand-in for the game-server link until the network branch lands.
public delegate void NetworkReceiveCallback(string json);

public enum ReconnectState { HIDE_PROGRESS = 0, ACTIVE_PROGRESS = 1 }


public partial class NetworkConnection : Behaviour
{
    private static NetworkConnection? _instance;

    public static NetworkConnection instance
    {
        get
        {
            // A link that is no longer alive is replaced by a new one, so callers should read
            // instance again instead of holding on to it.
            if (_instance.Alive()) return _instance;
            var go = new GameObject("NetworkConnection");
            Scenes.KeepAcrossLoads(go);
            // Stored before the popup is added, so code that reads instance while the popup is
            // being added finds this link and does not make a second one.
            _instance = go.AddComponent<NetworkConnection>();
            _instance.ErrorPopup = go.AddComponent<NetworkErrorPopup>();
            return _instance;
        }
    }

    public bool bHeartBeatStart;

    public ReconnectState getReconnectState => ReconnectState.HIDE_PROGRESS;

    /// <summary>
    /// Filled in by the instance getter; a NetworkConnection added to an object in another way has
    /// null here until someone sets it.
    /// </summary>
    public NetworkErrorPopup ErrorPopup = null!;

    public void RebootNetServer() { }

    public void NetCommand(PacketType _type, object? _param, NetworkReceiveCallback _del) { }
}
