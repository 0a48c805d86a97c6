using Engine.Core;
using Engine.Scenes;
using Game.BossRaid;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;

namespace Game.Net;

/// <summary>The signed-in account: the session token sent in every request header and the account index.</summary>
public sealed class AccountData
{
    public string ctoken = "";
    public long pid;
}

/// <summary>
/// The network state shared by the three server links and the screens: the transport cipher, the
/// account, the error code of the answer being handled, the game-server address, the room link and the
/// chat inboxes. One persistent object "NetworkCS"; the class-wide fields live for the whole process.
/// </summary>
public sealed partial class NetworkCS : Behaviour
{
    public const string ObjectName = "NetworkCS";

    public enum NetworkErrorPopupType { Common = 0, Notice = 1 }

    private static NetworkCS? _instance;
    private static Cryption? _globalCryption;

    public string ConnectServerIP = "127.0.0.1";
    public string serverCDNip = "";
    public int ConnectServerPort = 13001;

    public static bool bEnterLobby = true;
    public static bool bEnterLobbyForBossRaidNoKick;

    /// <summary>The transport cipher, built from the transport settings with the network state object (or on first use).</summary>
    public static Cryption GlobalCryption
    {
        get => _globalCryption ??= TransportSettings.CreateCipher();
        set => _globalCryption = value;
    }

    public static AccountData UserAccount = new();
    public static string UserNickName = "";
    public static ErrorCode CurErrorCode = ErrorCode.Success;
    public static int VariationProcessData;
    public static ChatServerReceiver? ChatReceiver;
    public static MOConnection? MOServer;
    public static MOServerReceiver MOReceiver = new();
    public static MOStorage MOStorage = new();
    public static readonly ChatInbox ReceiveChatMessage = new();
    public static List<ChatMessage> ReceiveNoticeMessage = new();
    public static List<ChatMessage> NoticeModuleList = new();
    public static bool bNewNoticeMessage;
    public static bool bChatLogMessage;
    /// <summary>The chat channel the last login or move joined (0: none yet): a login again to it (a reconnection) says nothing.</summary>
    public static int ChatJoinedChannel;
    public static string ReceiveRecentMessage = "";
    public static long ReceiveRecentAccidx;
    public static int ReceiveRecentHero;
    public static int ReceiveRecentEquip;
    public static int ReceiveRecentCoupon;
    public static bool bReceiveRecentBossRaidPromotion;
    public static ChatMessage? ReceiveRecentMsg;
    public static bool bRecentGuild;
    public static bool bGuildJoin;
    public static int iGuildIdx;
    public static List<BanData> BanList = new();
    public static bool bMoReconnect;
    public static bool bMoReconnectBackUp;

    public static NetworkCS instance
    {
        get
        {
            if (_instance.Alive()) return _instance;
            var existing = GameObject.FindFirstComponent<NetworkCS>();
            if (existing is not null && existing.Alive()) return _instance = existing;
            var go = new GameObject(ObjectName);
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<NetworkCS>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        // The transport settings are read once, when the network state is made.
        _globalCryption ??= TransportSettings.CreateCipher();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (NetworkConnection.HasInstance) NetworkConnection.instance.RebootNetServer();
    }

    public static void RemoveChatData()
    {
        ReceiveChatMessage.Clear();
        ReceiveNoticeMessage.Clear();
        NoticeModuleList.Clear();
        bNewNoticeMessage = false;
        bChatLogMessage = false;
        ChatJoinedChannel = 0;
    }

    public static void InitChatViewReceiveData()
    {
        ReceiveRecentMessage = "";
        ReceiveRecentAccidx = 0;
        ReceiveRecentHero = 0;
        ReceiveRecentEquip = 0;
        ReceiveRecentCoupon = 0;
        bReceiveRecentBossRaidPromotion = false;
        bRecentGuild = false;
        ReceiveRecentMsg = null;
    }

    /// <summary>
    /// Room-link reconnection (the retry of the link's failure popups): the rejoin flag set and the room link's opening
    /// routine started on this long-lived object, with a copy of the current room description.
    /// </summary>
    public static void ReConnectMoServer()
    {
        bMoReconnect = true;
        OpenRoom(CopyOf(ManagerCS.instance.GetBossRaidRoom()?.RoomDesc), null, null);
    }

    /// <summary>
    /// The first entry into a raid room (the game itself never opens one; the development server's raid entry and the
    /// tests do): the description becomes the current room's and the opening routine sends the enter request. The
    /// player is in no room yet, so a link left from an earlier attempt starts again from rest.
    /// </summary>
    public static void ConnectMoServer(BossRaidRoomDesc desc, voidDelegate? okdlg, voidDelegate? errordlg)
    {
        bMoReconnect = false;
        MOConnection.Current?.ResetForEntry();
        ManagerCS.instance.SetBossRaidRoomDesc(desc);
        OpenRoom(CopyOf(desc), okdlg, errordlg);
    }

    private static BossRaidRoomDesc? CopyOf(BossRaidRoomDesc? desc) =>
        desc is null ? null : CatalogueJson.Deserialize<BossRaidRoomDesc>(CatalogueJson.Serialize(desc));

    private static void OpenRoom(BossRaidRoomDesc? desc, voidDelegate? okdlg, voidDelegate? errordlg) =>
        instance.StartStep(MOConnection.instance.ReConnectMOServer(desc, okdlg, errordlg));
}
