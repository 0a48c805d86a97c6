namespace Game;

// Small stand-in: the boss-raid room link and its records, as far as the network state touches them.
public sealed partial class MOConnection
{
    private static MOConnection? _instance;

    public static MOConnection instance => _instance ??= new MOConnection();

    public BossRaidRoomDesc? LastReconnectRoom;

    public void ReConnectMOServer(BossRaidRoomDesc? room, voidDelegate? ok, voidDelegate? error)
    {
        LastReconnectRoom = room;
        Debug.Log("[MOConnection] ReConnectMOServer");
    }

    public void Close() => Debug.Log("[MOConnection] Close");
}

public partial class MOServerReceiver
{
}

public partial class MOStorage
{
}
