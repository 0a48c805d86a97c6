using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.BossRaid;

/// <summary>
/// The room link: one connection to a boss-raid room server carrying the binary room protocol over the socket
/// library's length framing (no cipher, no checksum). Socket threads only queue events; the per-frame step runs up to
/// ten of them on the main thread, keeps the connection alive and raises the link's failure popups (codes -100 to
/// -105). The link lives in the object "MOConnection", which survives scene changes.
/// </summary>
public sealed partial class MOConnection : Behaviour, INetworkReceiver
{
    public const string ObjectName = "MOConnection";
    public const string Alias = "MOConnection";

    /// <summary>The one-character entry ticket every opening passes.</summary>
    public const string Ticket = "Q";

    /// <summary>At most this many socket events run per frame.</summary>
    public const int EventsPerFrame = 10;

    public enum State { None = 0, WaitConnect = 1, Connected = 2, WaitLogined = 3, Logined = 4, Disconnected = 5, FailedConnect = 6 }

    private static MOConnection? _instance;

    /// <summary>Pulsed whenever a socket thread queued an event (lets tests wait without sleeping).</summary>
    internal static readonly AutoResetEvent SocketActivity = new(false);

    public IMOConnectionReceiver? theReceiver;
    public ASIOManager? netserver;
    public ASSOCKDESC? theSockdesc;
    public int cntReqID = 1;
    private readonly Queue<MOEvent> cmdlist = new();
    public float fKeepAliveSpendTime;
    public float fKeepAliveTickTime;
    public bool bRevKeepAlive = true;
    public bool bKeepAliveStart;
    private State state = State.None;
    public EnterRoomRequest loginParam = new();
    public RefreshRoomContextRequest refreshParam = new();
    public bool bConnecting;
    public bool bTimeOut;
    public float fTimer;

    /// <summary>An opening with its own time-out waits: it, not the progress overlay's, raises the popup.</summary>
    private bool timedOpening;

    // ---- flags shared by every link object (they outlive a removed one) ----

    /// <summary>Hide the progress overlay at the next frame; while set, no new overlay is shown.</summary>
    public static bool bHideProgress;

    /// <summary>The progress overlay is shown and its time-out runs.</summary>
    public static bool bActiveProgress;

    /// <summary>When the overlay was last shown, in seconds of the unscaled clock.</summary>
    public static double ConnectTime;

    /// <summary>The result code of the last room answer.</summary>
    public static ErrorCode MoConnectionErrorCode;

    /// <summary>The error lock: set by an error popup that ends the raid; cleared only by <see cref="InitMoConnectionData"/>.</summary>
    public static bool bConnectFailError;

    /// <summary>The link: the one in the scene, or a new unconnected one.</summary>
    public static MOConnection instance
    {
        get
        {
            if (_instance.Alive()) return _instance;
            var existing = GameObject.FindFirstComponent<MOConnection>();
            if (existing is not null && existing.Alive()) return _instance = existing;
            var go = new GameObject(ObjectName);
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<MOConnection>();
            _instance.Init(NetworkCS.MOReceiver);
            return _instance;
        }
    }

    /// <summary>The link when one exists (asking <see cref="instance"/> would make one).</summary>
    public static MOConnection? Current => _instance.Alive() ? _instance : null;

    public State STATE => state;

    private static double Now => Time.RealTimeSinceStart;

    private static long RoomNo => ManagerCS.instance.GetBossRaidRoom().RoomDesc.roomidx;

    private static BossRaidRoomState RoomState => ManagerCS.instance.GetBossRaidRoom().BossRaidRoomState;

    private static bool PopupOpen => PopupManager.HasInstance && PopupManager.instance.IsPopupActive();

    /// <summary>Stores the receiver and makes a fresh socket service; a socket still held is closed first.</summary>
    public void Init(IMOConnectionReceiver receiver, int cntid = 0)
    {
        theReceiver = receiver;
        ReleaseHeldSocket();
        netserver = new ASIOManager(this, Alias);
    }

    public void MOInstance() => Init(NetworkCS.MOReceiver);

    protected override void OnDestroy()
    {
        // a removed link leaves no connection behind
        ReleaseHeldSocket();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void ReleaseHeldSocket()
    {
        var held = theSockdesc;
        theSockdesc = null;
        held?.theSender?.disconnectSocket(held);
    }

    // ---- opening ----

    /// <summary>
    /// Starts a connection to the room server: only from <see cref="State.None"/> or <see cref="State.Disconnected"/>.
    /// Fills the enter and rejoin requests and asks the socket service to connect.
    /// </summary>
    public bool LogIn(long roomNo, string ticket, string? ip, int port)
    {
        if (state is not (State.None or State.Disconnected))
        {
            if (state == State.Logined) return false;
            bHideProgress = true;
            state = State.FailedConnect;
            return false;
        }
        loginParam.ctoken = NetworkCS.UserAccount.ctoken;
        loginParam.roomNo = roomNo;
        loginParam.ticket = ticket;
        loginParam.prtver = 1;
        loginParam.channelid = ApplicationData.Channelidx.ToString(CultureInfo.InvariantCulture);
        loginParam.gameDatasJSON = CatalogueJson.Serialize(ManagerCS.instance.GetPlayerRaidCampSettingData());
        refreshParam.ctoken = NetworkCS.UserAccount.ctoken;
        refreshParam.roomidx = roomNo;
        refreshParam.roomNo = roomNo;
        netserver ??= new ASIOManager(this, Alias);
        try
        {
            if (ip is null || netserver.connectSocket(cntReqID, LLCSocket.GetLLCPrototype().Clone(), ip, port) != 0) return false;
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            Debug.LogWarning("[MO] connect refused: " + ex.Message);
            return false;
        }
        state = State.WaitConnect;
        return true;
    }

    /// <summary>(Re-)opens the room connection with a time-out; a rejoin (22) when <see cref="NetworkCS.bMoReconnect"/> is set.</summary>
    public IEnumerator ReConnectMOServer(BossRaidRoomDesc? desc, voidDelegate? okdlg, voidDelegate? errordlg) => Open(desc, okdlg, errordlg, true);

    /// <summary>Opens the room connection without a time-out of its own (the progress overlay's still runs), storing the description as the room's.</summary>
    public IEnumerator ConnectMOServer(BossRaidRoomDesc? desc, voidDelegate? okdlg, voidDelegate? errordlg) => Open(desc, okdlg, errordlg, false);

    private static IEnumerator Open(BossRaidRoomDesc? desc, voidDelegate? okdlg, voidDelegate? errordlg, bool timed)
    {
        if (!NetworkCS.MOServer.Alive()) NetworkCS.MOServer = instance;
        var link = NetworkCS.MOServer!;
        link.MOInstance();
        ClearAllMOStorage();
        link.ActiveProgress();
        var accepted = desc is not null && link.LogIn(desc.roomidx, Ticket, desc.roomServerIp, desc.roomServerPort);
        if (!accepted && timed)
        {
            link.GiveUpOpening();
            yield break;
        }
        link.bConnecting = link.bTimeOut = false;
        link.fTimer = 0f;
        link.timedOpening = timed;
        while (link.state != State.Logined && !link.bTimeOut)
        {
            yield return null;
            if (!link.Alive()) yield break;
            if (link.state == State.FailedConnect && MoConnectionErrorCode != ErrorCode.Success)
            {
                link.timedOpening = false;
                CheckMoConnectionNetworkError(null);
                errordlg?.Invoke();
                link.DisconnectState();
                yield break;
            }
            link.fTimer += Time.UnscaledDeltaTime;
            if (timed && link.fTimer >= GameConstraints.NetworkWaitTime) link.bTimeOut = true;
        }
        link.timedOpening = false;
        if (link.bTimeOut)
        {
            link.GiveUpOpening();
            yield break;
        }
        link.bConnecting = true;
        yield return null;
        if (!link.Alive()) yield break;
        if (!timed)
        {
            if (NetworkCS.bMoReconnectBackUp) NetworkCS.bMoReconnectBackUp = false;
            else ManagerCS.instance.SetBossRaidRoomDesc(desc);
        }
        ManagerCS.instance.bBossRaidDisconnectToNetwork = false;
        bHideProgress = true;
        link.startKeepAlive(GameConstraints.BossRaid_KeepAliveTickTime * 0.001f);
        okdlg?.Invoke();
    }

    /// <summary>The opening was refused or ran out of time: popup -105 and the link removed.</summary>
    private void GiveUpOpening()
    {
        ShowFailure(-105);
        Destroy(GameObject);
    }

    // ---- the per-frame step ----

    protected override void Update()
    {
        if (bHideProgress)
        {
            bActiveProgress = bHideProgress = false;
            if (NetworkConnection.HasInstance) NetworkConnection.instance.SetLoadProgress(false);
        }
        if (bActiveProgress && !timedOpening && Now - ConnectTime > GameConstraints.NetworkWaitTime)
        {
            if (PopupOpen)
            {
                Debug.Log("[MO] progress time-out waits for " + PopupManager.instance.GetPopupStackCount() + " open popups");
                return;
            }
            ShowFailure(-100);
            DisconnectState();
        }
        try
        {
            RunEvents();
            KeepAlive(Time.UnscaledDeltaTime);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // the events not yet run wait for the next frame
            Debug.LogError("[MO] frame step failed: " + ex.Message);
        }
    }

    private void RunEvents()
    {
        int count;
        lock (cmdlist) count = Math.Min(cmdlist.Count, EventsPerFrame);
        for (var i = 0; i < count && this.Alive(); i++)
        {
            MOEvent e;
            lock (cmdlist)
            {
                if (cmdlist.Count == 0) return;
                e = cmdlist.Dequeue();
            }
            e.Process();
        }
    }

    /// <summary>Socket events waiting for the main thread.</summary>
    public int PendingEvents
    {
        get
        {
            lock (cmdlist) return cmdlist.Count;
        }
    }

    private void Enqueue(MOEvent e)
    {
        e.processor = this;
        lock (cmdlist) cmdlist.Enqueue(e);
        SocketActivity.Set();
    }

    // ---- keep-alive ----

    public void startKeepAlive(float _tickTime)
    {
        fKeepAliveTickTime = _tickTime;
        fKeepAliveSpendTime = 0f;
        bKeepAliveStart = true;
    }

    public void endKeepAlive()
    {
        bKeepAliveStart = false;
        fKeepAliveSpendTime = 0f;
    }

    /// <summary>
    /// One keep-alive per period, and the next only after the previous one was acknowledged. A keep-alive that could
    /// not go out is tried again next period while a socket is held; once the connection is gone, the wait runs on
    /// into the time-out popup.
    /// </summary>
    private void KeepAlive(float dt)
    {
        if (!bKeepAliveStart) return;
        fKeepAliveSpendTime += dt;
        if (fKeepAliveSpendTime > fKeepAliveTickTime && bRevKeepAlive)
        {
            bRevKeepAlive = false;
            if (!KeepAliveRequest(NetworkCS.UserAccount.pid) && theSockdesc is not null) bRevKeepAlive = true;
            fKeepAliveSpendTime = 0f;
        }
        if (fKeepAliveSpendTime > GameConstraints.BossRaid_KeepAliveReceiveWaitTime && !PopupOpen)
        {
            bKeepAliveStart = false;
            ShowFailure(GameObject.Find(UIController.ObjectName) is not null ? -101 : -102);
            DisconnectState();
        }
    }

    // ---- progress overlay ----

    /// <summary>Shows the progress overlay (unless a hide is pending) and restarts its time-out and the keep-alive wait.</summary>
    public void ActiveProgress()
    {
        if (bHideProgress) return;
        bActiveProgress = true;
        NetworkConnection.instance.SetLoadProgress(true);
        ConnectTime = Now;
        fKeepAliveSpendTime = 0f;
    }

    // ---- losing and leaving the connection ----

    /// <summary>A lost connection: a popup that fits the room's phase, or nothing while the party room carries on.</summary>
    public void TryReconnect()
    {
        var room = RoomState;
        var hub = ManagerCS.instance;
        if (room is BossRaidRoomState.GAME_READY or BossRaidRoomState.GAME_START or BossRaidRoomState.GAME_END)
        {
            if (state < State.Disconnected) return;
            NetworkCS.bMoReconnectBackUp = true;
            bHideProgress = true;
            hub.bBossRaidDisconnectToNetwork = true;
            if (bConnectFailError) return;
            if (PopupManager.HasInstance) PopupManager.instance.RemovePressPopup();
            ShowFailure(-103);
            DisconnectState();
            return;
        }
        if (room == BossRaidRoomState.START || !PopupOpen) return;
        bHideProgress = true;
        hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        ShowFailure(-104);
        DisconnectState();
    }

    /// <summary>Drops the connection; with no popup open the link is reset and removed at the end of the frame.</summary>
    public void DisconnectState()
    {
        if (bConnectFailError) return;
        ReleaseHeldSocket();
        if (PopupOpen) return;
        bHideProgress = true;
        endKeepAlive();
        state = State.None;
        Destroy(GameObject);
    }

    /// <summary>Back to rest for a first entry: no connection, no keep-alive, <see cref="State.None"/>.</summary>
    public void ResetForEntry()
    {
        ReleaseHeldSocket();
        endKeepAlive();
        state = State.None;
    }

    /// <summary>The leave choice of every failure popup: the link removed and, in a battle, back to the raid ready screen.</summary>
    public static void GoLobby()
    {
        NetworkCS.bMoReconnect = false;
        if (PopupManager.HasInstance) PopupManager.instance.RemovePressPopup();
        RemoveLinkObject();
        ManagerCS.instance.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.SelectBossRaidReady();
    }

    private static void RemoveLinkObject()
    {
        var go = GameObject.Find(ObjectName);
        if (go is not null) Destroy(go);
    }

    /// <summary>Clears the error lock and the rejoin flag and leaves the raid's game type; the battle stage calls it when it leaves a raid.</summary>
    public static void InitMoConnectionData()
    {
        bConnectFailError = false;
        NetworkCS.bMoReconnect = false;
        ManagerCS.instance.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
    }

    /// <summary>The socket service failed a connect or a write (posted to the main thread): a held connection is lost.</summary>
    public void LinkFailed() => EndConnection("the socket service failed a write");

    /// <summary>With a socket held: keep-alive off and the socket closed.</summary>
    public void Close()
    {
        if (theSockdesc is null) return;
        endKeepAlive();
        ReleaseHeldSocket();
    }

    public void CompulsiveClose() => theReceiver = null;

    protected override void OnApplicationQuit() => Close();

    // ---- failure popups ----

    /// <summary>
    /// A failure popup: "BossRaidUI" 253 (leave) or 254 (retry or leave) with the negative code that names the cause.
    /// Every one hides the overlay and marks the raid as cut off from the network first.
    /// </summary>
    private static void ShowFailure(int code)
    {
        bHideProgress = true;
        ManagerCS.instance.bBossRaidDisconnectToNetwork = true;
        var retry = code is -102 or -103 or -105;
        Debug.LogWarning("[MO] failure " + code.ToString(CultureInfo.InvariantCulture));
        var number = code.ToString(CultureInfo.InvariantCulture);
        var text = QMLocalization.Format("BossRaidUI", retry ? 254 : 253, number);
        // the code shows even where the sheet has no text for it yet
        if (!text.Contains(number, StringComparison.Ordinal)) text += " (" + number + ")";
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (retry) popup?.Set(PopupCommon.Type.TwoBtn, text, NetworkCS.ReConnectMoServer, GoLobby);
        else popup?.Set(PopupCommon.Type.OneBtn, text, GoLobby, null);
    }

    // ---- the socket side (worker threads: queue only) ----

    public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) =>
        Enqueue(new MOConnectResultEvent { requestID = requestID, sockdesc = sockdesc, bSuccess = bSuccess, ex = ex });

    public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data) =>
        Enqueue(new MORecvMsgEvent { sockdesc = sockdesc, length = length, data = data.AsSpan(0, length).ToArray() });

    public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) => Enqueue(new MODisconnectEvent { sockdesc = sockdesc });

    public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo)
    {
    }

    public void writeString(string msg) => Debug.Log(msg);
}
