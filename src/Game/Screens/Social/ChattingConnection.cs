using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;

namespace Game.Screens.Social;

/// <summary>
/// The chat link: one long-lived connection to the chat server carrying chat frames (<see cref="ChatFrame"/>). Socket
/// threads only queue events; the per-frame step runs one of them on the main thread, decodes received frames and hands
/// them to the receiver, and keeps the connection alive. The state and the current connection are guarded by the
/// link's lock together with the event queue, since the socket library closes the link from a worker thread.
/// </summary>
public sealed partial class ChattingConnection : Behaviour, INetworkReceiver
{
    public const string ObjectName = "ChattingConnection";

    /// <summary>The socket-service alias the socket library recognises the chat link by.</summary>
    public const string Alias = "ChattingConnection";

    /// <summary>Ciphers in the pool; frame n uses cipher n mod this.</summary>
    public const int PoolSize = 10;

    /// <summary>The longest chat line in UTF-16 units: the chat window's inputs take no more, and the chat server spreads no longer one.</summary>
    public const int LineLimit = 80;

    /// <summary>Received frames queued beyond this drop the oldest received frame (never a connect result or a release).</summary>
    public const int MaxQueuedMessages = 50;

    public enum State { None = 0, WaitConnect = 1, WaitLogined = 2, Logined = 3, Disconnected = 4, Reconnect = 5 }

    private static ChattingConnection? s_Instance;

    /// <summary>Pulsed whenever a socket thread queued an event (lets tests wait without sleeping).</summary>
    internal static readonly AutoResetEvent SocketActivity = new(false);

    [NotCopied] public List<string> SpamTextList = new();
    [NotCopied] public bool IsSpamTimerStart;
    [NotCopied] public float SpamStartTime;
    [NotCopied] public LoginChattingsRequestParameter loginParam = new();
    [NotCopied] public IChattingConnectionReceiver? theReceiver;
    [NotCopied] public string server_ip = "";
    [NotCopied] public int server_port;
    [NotCopied] public ASIOManager? netserver;
    [NotCopied] public int cntReqID = 1;
    [NotCopied] public int sentCnt;
    [NotCopied] public readonly List<Cryption> prtCryptpools = new();
    [NotCopied] public float HeartBeatCheckTimer;
    [NotCopied] public float HeartBeatDelayTime = 30f;
    [NotCopied] public bool bHeartBeatStop;
    [NotCopied] public bool bHeartBeatStart = true;

    // the guild the login frame named when it was built: a guild channel asked for after it is asked again once it is answered
    [NotCopied] private int loginSentGuild;

    /// <summary>Seconds of the unscaled clock a keep-alive may wait for any frame before the link is taken as dead.</summary>
    [NotCopied] public float KeepAliveAnswerTimeout = GameConstraints.NetworkWaitTime;

    /// <summary>Every operation asked of the link, with its argument, before any of its tests (the link's trace).</summary>
    public event Action<string>? Asked;

    private void Trace(string what) => Asked?.Invoke(what);

    private readonly Packet theSendPacket = new();
    private readonly Queue<ChattingEvent> cmdlist = new();
    private readonly object sync = new();
    private ASSOCKDESC? theSockdesc;
    private State chatState = State.None;
    private bool awaitingKeepAlive;
    private float keepAliveWait;

    /// <summary>The single link: the one in the scene, else a new persistent object carrying it.</summary>
    public static ChattingConnection instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            var existing = GameObject.Find(ObjectName)?.GetComponent<ChattingConnection>();
            if (existing is not null && existing.Alive()) return s_Instance = existing;
            var go = new GameObject(ObjectName);
            Scenes.KeepAcrossLoads(go);
            return s_Instance = go.AddComponent<ChattingConnection>();
        }
    }

    /// <summary>The link when one exists (asking <see cref="instance"/> would make one).</summary>
    public static ChattingConnection? Current => s_Instance.Alive() ? s_Instance : null;

    public State ChatState
    {
        get
        {
            lock (sync) return chatState;
        }
        set
        {
            lock (sync) chatState = value;
        }
    }

    /// <summary>The current connection, null when none.</summary>
    public ASSOCKDESC? CurrentSocket
    {
        get
        {
            lock (sync) return theSockdesc;
        }
    }

    /// <summary>A keep-alive went out and no frame has come since.</summary>
    public bool AwaitingKeepAlive => awaitingKeepAlive;

    /// <summary>Socket events waiting for the main thread.</summary>
    public int PendingEvents
    {
        get
        {
            lock (sync) return cmdlist.Count;
        }
    }

    protected override void OnDestroy()
    {
        Close();
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }

    protected override void OnApplicationQuit() => Close();

    /// <summary>
    /// Stores the receiver and the server address, makes a fresh socket service and a fresh pool of ciphers, and empties
    /// the spam memory. The state, the current connection and the frame count are left as they are.
    /// </summary>
    public void Init(IChattingConnectionReceiver receiver, string? ip, int port, int cntid)
    {
        Trace("Init " + ip + ":" + port.ToString(CultureInfo.InvariantCulture));
        theReceiver = receiver;
        server_ip = ip ?? "";
        server_port = port;
        netserver = new ASIOManager(this, Alias);
        prtCryptpools.Clear();
        for (var i = 0; i < PoolSize; i++) prtCryptpools.Add(new Cryption());
        SpamTextList = new List<string>();
        IsSpamTimerStart = false;
        SpamStartTime = 0f;
        Debug.Log("[Chattings] Init " + server_ip + ":" + port.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fills the login record, then connects when the link is at rest (<see cref="State.None"/>,
    /// <see cref="State.Disconnected"/> or <see cref="State.Reconnect"/>); the login frame goes out once connected.
    /// </summary>
    public bool LogIn(string? ctoken, string? nickname, string? langcode, byte prevArenaGrade, byte prevArenaGrade_ex,
        int prevGuildRaidRank, int prevGuildRaidDifficulty, int guildidx)
    {
        var isNumber = long.TryParse(ctoken, NumberStyles.None, CultureInfo.InvariantCulture, out var pid);
        loginParam.pid = isNumber ? pid : 0;
        loginParam.nickname = nickname;
        loginParam.langCode = langcode;
        loginParam.prevArenaGrade = prevArenaGrade;
        loginParam.prevArenaGrade_ex = prevArenaGrade_ex;
        loginParam.prevGuildRaid_rank = prevGuildRaidRank;
        loginParam.prevGuildRaid_difficulty = prevGuildRaidDifficulty;
        loginParam.guildNo = guildidx;
        loginParam.countrycode = ApplicationData.SkeinCountryFlag ?? "";
        loginParam.channelNo = ApplicationData.Channelidx;
        var state = ChatState;
        if (state is not (State.None or State.Disconnected or State.Reconnect))
        {
            Debug.Log("[Chattings] connect fail as ChatState : " + state);
            return false;
        }
        if (!isNumber)
        {
            Debug.Log("[Chattings] connect fail as the account token is not a number");
            return false;
        }
        return Connect();
    }

    private bool Connect()
    {
        if (netserver is null)
        {
            Debug.Log("[Chattings] connect fail as Netserver null");
            return false;
        }
        try
        {
            if (netserver.connectSocket(cntReqID, LLCSocket.GetLLCPrototype().Clone(), server_ip, server_port) != 0)
            {
                Debug.Log("[Chattings] connect fail as none posting");
                return false;
            }
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or FormatException or InvalidOperationException)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Chattings] connect fail as Exception : {0}", ex.Message));
            return false;
        }
        Debug.Log("[Chattings] connectSocket success");
        ChatState = State.WaitConnect;
        return true;
    }

    /// <summary>Disconnects and forgets the current connection; the state becomes <see cref="State.Disconnected"/>. Any thread.</summary>
    public void Close()
    {
        ASSOCKDESC? held;
        lock (sync)
        {
            held = theSockdesc;
            theSockdesc = null;
            chatState = State.Disconnected;
            awaitingKeepAlive = false;
        }
        if (held?.theSender is { } sender)
        {
            try
            {
                sender.disconnectSocket(held);
            }
            catch (Exception ex) when (ex is ObjectDisposedException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                Debug.Log("[Chattings] close: " + ex.Message);
            }
        }
    }

    /// <summary>Closes the current connection and marks the link for a new login (the hub's reconnection logs in next).</summary>
    public void PrepareReconnect()
    {
        Trace("ReconnectChat");
        Close();
        ChatState = State.Reconnect;
    }

    /// <summary>Closes the current connection and connects again with the last login's fields.</summary>
    public bool Reconnect()
    {
        PrepareReconnect();
        return loginParam.pid != 0 && Connect();
    }

    // ---- the per-frame step ----

    protected override void Update()
    {
        try
        {
            KeepAlive(Time.UnscaledDeltaTime);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("[Chattings] keep-alive step failed: " + ex.Message);
        }
        ChattingEvent? next;
        lock (sync) next = cmdlist.Count > 0 ? cmdlist.Dequeue() : null;
        if (next is null) return;
        try
        {
            next.Process();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("[Chattings] event dropped: " + ex.Message);
        }
    }

    /// <summary>
    /// A keep-alive after <see cref="HeartBeatDelayTime"/> seconds without one or a received frame, on the unscaled clock
    /// (a paused game keeps its chat). A keep-alive that no frame follows within <see cref="KeepAliveAnswerTimeout"/>
    /// means a dead link: it is closed and connected again.
    /// </summary>
    private void KeepAlive(float dt)
    {
        if (awaitingKeepAlive)
        {
            keepAliveWait += dt;
            if (keepAliveWait > KeepAliveAnswerTimeout)
            {
                Debug.LogWarning("[Chattings] no answer to the keep-alive: the link is connected again");
                awaitingKeepAlive = false;
                Reconnect();
                return;
            }
        }
        if (!bHeartBeatStart || bHeartBeatStop) return;
        HeartBeatCheckTimer += dt;
        if (HeartBeatCheckTimer < HeartBeatDelayTime) return;
        HeartBeatCheckTimer = 0f;
        if (ChatState != State.Logined) return;
        if (MakeSendPacket((int)PacketType.KeepAliveChattingRequestParameter, new KeepAliveChattingRequestParameter()))
        {
            Debug.Log("------[Chattings] Send ChattingConnect HeartBeat-------");
            if (!awaitingKeepAlive)
            {
                awaitingKeepAlive = true;
                keepAliveWait = 0f;
            }
        }
        else
        {
            Debug.Log("[Chattings] try send KeepAliveChattingRequestParameter fail");
        }
    }

    // ---- sending ----

    /// <summary>
    /// Builds the frame of a record with the next pool cipher into the one send buffer and posts it on the current
    /// connection. The frame count advances also when posting fails; a connection the socket service no longer holds
    /// closes the link.
    /// </summary>
    public bool MakeSendPacket(int id, object record)
    {
        if (prtCryptpools.Count == 0)
        {
            Debug.Log("[Chattings] no cipher pool: " + (PacketType)id + " not sent");
            return false;
        }
        var cipher = prtCryptpools[(int)((uint)sentCnt % PoolSize)];
        var length = ChatFrame.WriteRequest(theSendPacket, id, CatalogueJson.Serialize(record), cipher, NetworkCS.GlobalCryption);
        sentCnt++;
        var socket = CurrentSocket;
        if (socket?.theSender is not { } sender) return false;
        var posted = sender.postingSend(socket, length, theSendPacket.Buffer);
        if (posted == 1)
        {
            // the socket service no longer holds this connection (its framer ended it on a length no frame can have):
            // the link is closed, so that the next sign-in connects again instead of posting into nothing
            Debug.LogWarning("[Chattings] the connection is gone: the link is closed");
            Close();
        }
        return posted == 0;
    }

    /// <summary>The bytes of the frame built last.</summary>
    internal byte[] LastFrame => theSendPacket.Buffer.AsSpan(0, theSendPacket.PacketLen).ToArray();

    /// <summary>The pool cipher the next frame uses.</summary>
    public Cryption? NextCipher => prtCryptpools.Count == 0 ? null : prtCryptpools[(int)((uint)sentCnt % PoolSize)];

    // ---- the socket side (worker threads: queue only) ----

    public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex) =>
        Enqueue(new ChatConnectResultEvent { requestID = requestID, sockdesc = sockdesc, bSuccess = bSuccess, ex = ex });

    public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        var e = new ChatRecvMsgEvent { processor = this, sockdesc = sockdesc, length = length, data = data.AsSpan(0, length).ToArray() };
        lock (sync)
        {
            if (cmdlist.Count > MaxQueuedMessages) DropOldestMessage();
            cmdlist.Enqueue(e);
        }
        SocketActivity.Set();
    }

    /// <summary>Removes the oldest queued received frame; connect results and releases always stay. Under the lock.</summary>
    private void DropOldestMessage()
    {
        var dropped = false;
        var count = cmdlist.Count;
        for (var i = 0; i < count; i++)
        {
            var e = cmdlist.Dequeue();
            if (!dropped && e is ChatRecvMsgEvent)
            {
                dropped = true;
                continue;
            }
            cmdlist.Enqueue(e);
        }
    }

    public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode) => Enqueue(new ChatDisconnectEvent { sockdesc = sockdesc });

    public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo)
    {
    }

    public void writeString(string msg) => Debug.Log(msg);

    private void Enqueue(ChattingEvent e)
    {
        e.processor = this;
        lock (sync) cmdlist.Enqueue(e);
        SocketActivity.Set();
    }
}
