using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework;

namespace Game.Net;

/// <summary>Answer callback of <see cref="NetworkConnection.NetCommand"/>: the answer's JSON text (empty on an error code).</summary>
public delegate void NetworkReceiveCallback(string json);

/// <summary>Typed answer callback of the request wrappers.</summary>
public delegate void NetworkRspCallBack<T>(T answer);

/// <summary>Sends a request record under the number it carries, its answer's text going to <paramref name="answer"/> (a seam a test can replace).</summary>
public delegate void RequestSender(Game.Net.Messages.IRequest request, NetworkReceiveCallback answer);

public enum NetState { None = 0, WaitConnect = 1, Connected = 2, Disconnected = 3 }

public enum ReconnectState { HIDE_PROGRESS = 0, ACTIVE_PROGRESS = 1 }

public enum PacketState { READY = 0, CONNECT = 1, SEND = 2, RECEIVE = 3, END = 4 }

/// <summary>One pending request of the game-server link.</summary>
public sealed class NetPacket
{
    public PacketState packetState;
    public PacketType packetType;
    public long uID;
    public ErrorCode errorCode;
    public object? reqData;
    public string revData = "";
    public NetworkReceiveCallback? ReceiveCallback;

    /// <summary>When the frame was built, on the engine's unscaled clock (seconds).</summary>
    public double sendTime;
}

/// <summary>
/// The game-server link: one persistent object owning the single TCP connection to the game server.
/// At most one request per <see cref="PacketType"/> is outstanding; answers reach their callbacks on the
/// main thread. Socket threads only store answers and flags under <see cref="linkLock"/> (always taken
/// after the socket service's lock, never before it) and never call into the socket library while holding it.
/// </summary>
public sealed partial class NetworkConnection : Behaviour, INetworkReceiver, INetworkLinkOwner
{
    public const string ObjectName = "NetworkConnection";
    public const string Alias = "NormalConnection";

    private static NetworkConnection? _instance;

    /// <summary>Pulsed whenever a socket thread stored something for the main thread (lets tests wait without sleeping).</summary>
    internal static readonly AutoResetEvent SocketActivity = new(false);

    private readonly object linkLock = new();

    public NetState CurrentState = NetState.None;
    public ASIOManager? netServer;
    public ASSOCKDESC? netSocket;
    public int cntReqID = 1;
    public float HeartBeatCheckTimer;
    public float HeartBeatDelayTime = 30f;
    public bool bHeartBeatStop;
    public bool bHeartBeatStart;
    public GameObject? LoadProgress;
    public GameObject? ProgressEffect;
    public StepHandle? LoadEffectCoroutine;
    public GameObject? NetworkErrorPopup;
    public NetworkErrorPopup? ErrorPopup;
    public NetworkReachability saveNetworkReachability = NetworkReachability.NotReachable;
    public bool IsActiveProgress;
    public bool IsHideProgress;
    public DateTime ConnectTime;
    public ReconnectState getReconnectState = ReconnectState.HIDE_PROGRESS;
    public ConnectErrorState ErrorState = ConnectErrorState.NONE;
    public bool bOnErrorPopup;
    public readonly Dictionary<PacketType, NetPacket> packetDic = new();

    /// <summary>Requests sent with <see cref="NetCommandSized"/>: their frames grow to their bodies, and what runs when one cannot be framed.</summary>
    private readonly HashSet<PacketType> bodySized = new();
    private readonly Dictionary<PacketType, Action> refusals = new();
    public readonly Queue<PacketType> RevQueue = new();

    /// <summary>Start of the current wait on the engine's unscaled clock; the time-out is measured from it.</summary>
    private double waitStart;

    /// <summary>Set by a socket thread after a failed connect or write; the next update re-sends.</summary>
    private bool bResendRequested;

    public static NetworkConnection instance
    {
        get
        {
            if (_instance.Alive()) return _instance;
            var existing = GameObject.FindFirstComponent<NetworkConnection>();
            if (existing is not null && existing.Alive()) return _instance = existing;
            var go = new GameObject(ObjectName);
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<NetworkConnection>();
            _instance.Init();
            return _instance;
        }
    }

    /// <summary>True while a link object exists (asking <see cref="instance"/> would not create one).</summary>
    public static bool HasInstance => _instance.Alive();

    /// <summary>Request time-out in seconds.</summary>
    public static float RequestWaitTime => GameConstraints.NetworkWaitTime;

    public const string LoadProgressTemplate = "Starter/NetworkLoading";

    /// <summary>How long a retry waits for a connection, in seconds.</summary>
    public static float ConnectWaitTime => GameConstraints.NetworkConnectWaitTime;

    private static double Now => Time.RealTimeSinceStart;

    public void Init()
    {
        netServer ??= new ASIOManager(this, Alias);
        LinkAnswers.JoinRuntime();
        if (!LoadProgress.Alive())
        {
            // the overlay of "Starter/NetworkLoading" (a touch blocker and its spinner), or a bare stand-in without one
            var template = Engine.Templates.TemplateLibrary.Load(LoadProgressTemplate);
            LoadProgress = template is not null ? EngineObject.Instantiate(template) : new GameObject();
            LoadProgress.Name = "NetworkLoading";
            Scenes.KeepAcrossLoads(LoadProgress);
            ProgressEffect = LoadProgress.Transform.Find("e_loading_run")?.GameObject;
            if (ProgressEffect is null)
            {
                ProgressEffect = new GameObject("e_loading_run");
                ProgressEffect.Transform.SetParent(LoadProgress.Transform, false);
            }
            ProgressEffect.SetActive(false);
            LoadProgress.SetActive(false);
        }
        if (!NetworkErrorPopup.Alive())
        {
            ErrorPopup = Game.UI.Framework.NetworkErrorPopup.Create();
            NetworkErrorPopup = ErrorPopup.GameObject;
            Scenes.KeepAcrossLoads(NetworkErrorPopup);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (LoadProgress.Alive()) Destroy(LoadProgress);
        if (NetworkErrorPopup.Alive()) Destroy(NetworkErrorPopup);
    }

    // ---------------------------------------------------------------- requests

    public void NetCommand(PacketType type, object? param, NetworkReceiveCallback? del)
    {
        lock (linkLock)
        {
            if (packetDic.ContainsKey(type))
            {
                Debug.Log($"State : [{CurrentState}] / CheckNetCommand Type : {type} packet dic count : {packetDic.Count}");
                return;
            }
        }
        var reach = AppEnvironment.Reachability;
        ASSOCKDESC? toClose = null;
        lock (linkLock)
        {
            if (reach != saveNetworkReachability && CurrentState == NetState.Connected)
            {
                Debug.Log("[Networks] 네트웍 상태 변경 에러");
                saveNetworkReachability = reach;
                CurrentState = NetState.Disconnected;
                toClose = netSocket;
            }
        }
        if (toClose is not null) toClose.theSender?.disconnectSocket(toClose);

        if (reach == NetworkReachability.NotReachable)
        {
            ShowErrorPanel(QMLocalization.Get("title", 17), () => StartStep(DelayedNetCommand(type, param, del)));
            return;
        }

        param ??= new ClientProtocolGenenal();
        if (param is ClientProtocolGenenal header) FillHeader(header);

        bool connected;
        lock (linkLock)
        {
            bHeartBeatStop = true;
            if (getReconnectState == ReconnectState.HIDE_PROGRESS && type != PacketType.KeepAlive_Request)
            {
                BeginWait();
                if (type == PacketType.RealTimeArena_CheckMatchingRequestParameter) IsHideProgress = true;
                else IsActiveProgress = true;
            }
            connected = CurrentState == NetState.Connected;
        }

        if (connected)
        {
            if (SendFrame(type, param, del) == 0) return;
            lock (linkLock) CurrentState = NetState.Disconnected;
        }
        StartStep(Retry_Connect(type, param, del));
    }

    private void BeginWait()
    {
        ConnectTime = DateTime.UtcNow;
        waitStart = Now;
        getReconnectState = ReconnectState.ACTIVE_PROGRESS;
    }

    /// <summary>
    /// Sends a request whose frame may be larger than the standard buffer (a battle's end repeats the run's whole
    /// record): its buffer is sized to its body, up to the largest frame the server reads. A request larger still is
    /// refused, never sent, and <paramref name="refused"/> runs on the next frame, so the caller shows its error and
    /// leads the player on instead of waiting for an answer that cannot come.
    /// </summary>
    public void NetCommandSized(PacketType type, object request, NetworkReceiveCallback? del, Action refused)
    {
        lock (linkLock)
        {
            bodySized.Add(type);
            refusals[type] = refused;
        }
        NetCommand(type, request, del);
    }

    /// <summary>Whether a request's frame is sized to its body rather than the standard buffer.</summary>
    internal bool IsBodySized(PacketType type)
    {
        lock (linkLock) return type == PacketType.SaveSocialFriendListRequestParameter || bodySized.Contains(type);
    }

    private IEnumerator Refuse(Action refused)
    {
        yield return null;
        refused();
    }

    private IEnumerator DelayedNetCommand(PacketType type, object? param, NetworkReceiveCallback? del)
    {
        yield return new WaitRealSeconds(0.3f);
        NetCommand(type, param, del);
    }

    private static void FillHeader(ClientProtocolGenenal header)
    {
        header.ctoken = NetworkCS.UserAccount.ctoken;
        header.version = ApplicationData.GameVersion;
        header.langCode = ApplicationData.DeviceLanguage_Lower;
        header.firebaseuid = ApplicationData.FirebaseUid;
        header.countryCode = ApplicationData.ClientLanguage;
        header.channelidx = ApplicationData.Channelidx;
        header.sessionkey = ApplicationData.Sessionkey;
    }

    /// <summary>Builds the frame (registering the request) and posts it on the current socket.</summary>
    private int SendFrame(PacketType type, object param, NetworkReceiveCallback? del)
    {
        var packet = BuildOrDrop(type, param, del);
        if (packet is null) return 0;
        ASSOCKDESC? socket;
        lock (linkLock) socket = netSocket;
        if (socket?.theSender is null) return 1;
        return socket.theSender.postingSend(socket, packet.PacketLen, packet.Buffer);
    }

    /// <summary>
    /// Builds the frame, registering the request. A record that cannot be framed is refused like any other
    /// bad request: logged, forgotten and never sent (null).
    /// </summary>
    private Packet? BuildOrDrop(PacketType type, object param, NetworkReceiveCallback? del)
    {
        try
        {
            return MakeSendPacket(type, param, del);
        }
        catch (Exception ex)
        {
            Debug.LogError($"[Networks] request {type} could not be built : {ex.Message}");
            DropUnbuildable(type);
            Action? refused;
            lock (linkLock) refusals.Remove(type, out refused);
            if (refused is not null) StartStep(Refuse(refused));
            return null;
        }
    }

    /// <summary>A request whose frame could not be built is forgotten; the wait ends when nothing else is awaited.</summary>
    private void DropUnbuildable(PacketType type)
    {
        lock (linkLock)
        {
            packetDic.Remove(type);
            if (OldestAwaitedSendTime(except: type) is null && getReconnectState == ReconnectState.ACTIVE_PROGRESS)
            {
                getReconnectState = ReconnectState.HIDE_PROGRESS;
                IsHideProgress = true;
            }
        }
    }

    private IEnumerator Retry_Connect(PacketType type, object param, NetworkReceiveCallback? del)
    {
        yield return null;
        var state = State;
        bool waitWithFailLog;
        if (state == NetState.WaitConnect)
        {
            waitWithFailLog = true;
        }
        else if (state is NetState.Disconnected or NetState.None)
        {
            if (Connect())
            {
                waitWithFailLog = false;
            }
            else
            {
                Debug.Log("[NetworkConnection] Retry_Connect : ReConnect Fail");
                lock (linkLock) CurrentState = NetState.Disconnected;
                goto send;
            }
        }
        else
        {
            goto send;
        }

        // the wait lasts until the link is connected or the connect wait is over, a refused connect (nothing listening
        // answers at once) waiting it out too before the retry popup; looked at every frame so that the request goes out
        // in the frame the connection is made; the wait is real time
        var waitFrom = Now;
        while (State != NetState.Connected && Now - waitFrom < ConnectWaitTime) yield return null;
        if (waitWithFailLog && State != NetState.Connected)
        {
            Debug.Log("[NetworkConnection] Retry_Connect : WaitConnect Fail");
            lock (linkLock) CurrentState = NetState.Disconnected;
        }

    send:
        state = State;
        if (state == NetState.Connected)
        {
            if (CheckNetCommand(type))
            {
                Debug.Log($"[NetworkConnection] Retry_Connect : CheckNetCommand Type : {type} packetDic count : {PendingCount}");
                yield break;
            }
            if (SendFrame(type, param, del) != 0)
            {
                Debug.Log("[Networks] try send NetCommand fail");
                ASSOCKDESC? sock;
                lock (linkLock)
                {
                    CurrentState = NetState.Disconnected;
                    sock = netSocket;
                }
                sock?.theSender?.disconnectSocket(sock);
                SetReconnectErrorState(ConnectErrorState.SENDING_FAIL);
            }
        }
        else if (state == NetState.WaitConnect)
        {
            Debug.Log("[NetworkConnection] Retry_Connect : WaitConnect");
            StartStep(Retry_Connect(type, param, del));
        }
        else
        {
            Debug.Log("[NetworkConnection] Retry_Connect : Connecting_Fail");
            // Registered unsent, so the retry popup's re-send finds it.
            if (!CheckNetCommand(type) && BuildOrDrop(type, param, del) is null) yield break;
            SetReconnectErrorState(ConnectErrorState.CONNECTING_FAIL);
        }
    }

    private NetState State
    {
        get
        {
            lock (linkLock) return CurrentState;
        }
    }

    private int PendingCount
    {
        get
        {
            lock (linkLock) return packetDic.Count;
        }
    }

    public bool Connect()
    {
        int reqId;
        lock (linkLock)
        {
            if (CurrentState is not (NetState.Disconnected or NetState.None))
            {
                Debug.Log("[Networks] tryconnect success");
                HeartBeatCheckTimer = 0f;
                return true;
            }
            reqId = ++cntReqID;
            CurrentState = NetState.WaitConnect;
        }
        var host = NetworkCS.instance.ConnectServerIP;
        var port = NetworkCS.instance.ConnectServerPort;
        try
        {
            var result = netServer!.connectSocket(reqId, LLCSocket.GetLLCPrototype().Clone(), host, port);
            if (result != 0)
            {
                lock (linkLock) CurrentState = NetState.Disconnected;
                Debug.Log("[Networks] connect fail as noneposting");
                return false;
            }
        }
        catch (Exception ex)
        {
            lock (linkLock) CurrentState = NetState.Disconnected;
            Debug.Log($"[Networks] connect fail as exception : {ex.Message}");
            return false;
        }
        Debug.Log($"<color=red>NETWORK Connect To IP:</color>{host}:{port} message requestID {reqId}");
        Debug.Log("[Networks] tryconnect success");
        lock (linkLock) HeartBeatCheckTimer = 0f;
        return true;
    }

    public void Close()
    {
        ASSOCKDESC? sock;
        lock (linkLock)
        {
            sock = netSocket;
            if (sock?.theSender is null) return;
            CurrentState = NetState.Disconnected;
        }
        try
        {
            sock.theSender.disconnectSocket(sock);
        }
        catch (Exception ex)
        {
            Debug.Log($"[Networks] Socket Close Exception {ex.Message}");
        }
    }

    public void RebootNetServer()
    {
        Close();
        lock (linkLock)
        {
            packetDic.Clear();
            RevQueue.Clear();
            // Nothing is awaited any more: a wait left running would time out later with nothing to retry.
            if (getReconnectState == ReconnectState.ACTIVE_PROGRESS)
            {
                getReconnectState = ReconnectState.HIDE_PROGRESS;
                IsHideProgress = true;
            }
        }
    }

    /// <summary>The soft restart's part of the link: stop the heartbeat, drop everything, destroy the object.</summary>
    public static void DestroyForRestart()
    {
        if (!HasInstance) return;
        var link = _instance!;
        link.bHeartBeatStart = false;
        link.RebootNetServer();
        var go = link.GameObject;
        _instance = null;
        Destroy(go);
    }

    public void RecentNetCommand()
    {
        List<NetPacket> taken;
        lock (linkLock)
        {
            taken = packetDic.Values.ToList();
            packetDic.Clear();
            RevQueue.Clear();
        }
        foreach (var entry in taken)
        {
            if (IsBattleStartRetry(entry.packetType)) SetRetryField(entry.reqData);
        }
        foreach (var entry in taken) NetCommand(entry.packetType, entry.reqData, entry.ReceiveCallback);
    }

    /// <summary>The battle starts whose re-sent record is marked with <c>retry</c> = 1.</summary>
    public static bool IsBattleStartRetry(PacketType type) => type is PacketType.StartDungeonRequestParameter
        or PacketType.StartAlwaysEventDungeonRequestParameter or PacketType.StartGuildRaidCombatRequestParameter
        or PacketType.VortexDungeon_StartGameRequestParameter or PacketType.TwistDungeonFire_StartRequestParameter
        or PacketType.ReadyTowerRushCombatV2RequestParameter or PacketType.ArousalDungeon_StartRequestParameter;

    private static void SetRetryField(object? record)
    {
        if (record is null) return;
        var field = record.GetType().GetField("retry");
        if (field is null) return;
        try
        {
            field.SetValue(record, Convert.ChangeType(1, field.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"[Networks] retry mark failed for {record.GetType().Name} : {ex.Message}");
        }
    }

    public void ReconnectDlg()
    {
        RecentNetCommand();
        lock (linkLock) ErrorState = ConnectErrorState.NONE;
    }

    /// <summary>
    /// Drops a pending request of a type without its answer (a battle's continue once the battle has ended): its
    /// answer, should it come, is ignored, and a retry popup's button no longer sends it.
    /// </summary>
    public void Drop(PacketType type)
    {
        lock (linkLock) packetDic.Remove(type);
    }

    public bool CheckNetCommand(PacketType type)
    {
        lock (linkLock) return packetDic.ContainsKey(type);
    }

    public bool CheckPacketDic(PacketType type) => CheckNetCommand(type);

    /// <summary>True from a request's sending until its callback has run (the heartbeat does not count).</summary>
    public bool IsAwaitingAnswer
    {
        get
        {
            lock (linkLock) return packetDic.Keys.Any(t => t != PacketType.KeepAlive_Request);
        }
    }

    /// <summary>
    /// True while the answer to a sent request is still on its way: the request went out and its answer has not yet
    /// arrived whole and been queued for its callback (the heartbeat does not count, nor a request whose failure the link
    /// is already reporting). A host that lets no frame start before the loopback server has answered waits on
    /// <see cref="SocketActivity"/> while this holds.
    /// </summary>
    internal bool IsAnswerOnItsWay
    {
        get
        {
            lock (linkLock)
            {
                if (getReconnectState != ReconnectState.ACTIVE_PROGRESS || ErrorState != ConnectErrorState.NONE || bOnErrorPopup) return false;
                foreach (var (type, p) in packetDic)
                {
                    if (type == PacketType.KeepAlive_Request) continue;
                    if (p.packetState == PacketState.SEND || (p.packetState == PacketState.RECEIVE && !RevQueue.Contains(type))) return true;
                }
                return false;
            }
        }
    }

    /// <summary>
    /// True while the server owes the link something whose wait a time-out bounds: a connect under way, a request's
    /// answer inside the time-out window, or the heartbeat's answer.
    /// </summary>
    public bool IsWaitingOnServer
    {
        get
        {
            lock (linkLock)
            {
                return CurrentState == NetState.WaitConnect || getReconnectState == ReconnectState.ACTIVE_PROGRESS
                    || packetDic.TryGetValue(PacketType.KeepAlive_Request, out var beat) && beat.packetState == PacketState.SEND;
            }
        }
    }

    public bool CheckKeepAlive_Request()
    {
        lock (linkLock) return packetDic.Count == 1 && packetDic.ContainsKey(PacketType.KeepAlive_Request);
    }

    /// <summary>Acted on only while a request is awaited: ends the wait, records the failure and asks for the retry popup.</summary>
    public void SetReconnectErrorState(ConnectErrorState error)
    {
        lock (linkLock)
        {
            if (getReconnectState != ReconnectState.ACTIVE_PROGRESS) return;
            getReconnectState = ReconnectState.HIDE_PROGRESS;
            ErrorState = error;
            IsHideProgress = true;
            if (packetDic.Count == 1 && packetDic.ContainsKey(PacketType.KeepAlive_Request)) return;
            Debug.Log("SetReconnectErrorState ERROR : " + error);
        }
        Close();
        lock (linkLock) bOnErrorPopup = true;
    }

    public void SetReconnectState(ReconnectState state, bool ex)
    {
        lock (linkLock)
        {
            getReconnectState = state;
            if (state == ReconnectState.HIDE_PROGRESS || ex) IsHideProgress = true;
            else IsActiveProgress = true;
        }
    }

    public void OnProgressBar()
    {
        lock (linkLock) IsActiveProgress = true;
    }

    public void OffProgressBar()
    {
        lock (linkLock) IsHideProgress = true;
    }

    public void SetLoadProgress(bool show)
    {
        if (!LoadProgress.Alive()) return;
        if (show)
        {
            ProgressEffect ??= LoadProgress.Transform.Find("e_loading_run")?.GameObject;
            if (LoadProgress.ActiveSelf)
            {
                StopStep(LoadEffectCoroutine);
                ProgressEffect?.SetActive(false);
            }
            LoadProgress.SetActive(true);
            LoadEffectCoroutine = StartStep(SpinnerDelay());
        }
        else
        {
            LoadProgress.SetActive(false);
            StopStep(LoadEffectCoroutine);
            LoadEffectCoroutine = null;
            ProgressEffect?.SetActive(false);
        }
    }

    private IEnumerator SpinnerDelay()
    {
        ProgressEffect?.SetActive(false);
        yield return new WaitRealSeconds(3f);
        ProgressEffect?.SetActive(true);
    }

    public string GetErrorCodeMsg()
    {
        lock (linkLock) return $"<{ErrorState}>";
    }

    /// <summary>
    /// The retry popup's text: "managerCS" 3 formatted with the failure's name. The name is always shown, also
    /// when the sheet has no such text yet (the text then is the key, which alone would tell the player nothing).
    /// </summary>
    public string RetryText()
    {
        ConnectErrorState state;
        lock (linkLock) state = ErrorState;
        return RetryText(state);
    }

    /// <summary>The retry popup's text for a failure of this kind.</summary>
    public static string RetryText(ConnectErrorState state)
    {
        var reason = $"<{state}>";
        var text = QMLocalization.Format("managerCS", 3, reason);
        return text.Contains(reason, StringComparison.Ordinal) ? text : text + " " + reason;
    }

    public void MakePopupCoroutine(PopupCommon.Type type, string msg, voidDelegate? callback) =>
        StartStep(MakePopupStep(type, msg, callback));

    private IEnumerator MakePopupStep(PopupCommon.Type type, string msg, voidDelegate? callback)
    {
        yield return null;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (popup is null) yield break;
        popup.Set(type, msg, callback, null);
        popup.CameraDepth = 99;
    }

    public void HeartBeatNullDelegate(string json)
    {
    }

    public void writeString(string msg) => Debug.Log(GameUtils.LogColor_Green(msg));

    private void ShowErrorPanel(string text, voidDelegate? callback)
    {
        if (!ErrorPopup.Alive()) Init();
        ErrorPopup!.SetPopup(text, callback);
    }

    // ---------------------------------------------------------------- socket-thread entry points

    public void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo)
    {
    }

    public void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex)
    {
        ASSOCKDESC? toClose = null;
        try
        {
            lock (linkLock)
            {
                if (requestID != cntReqID)
                {
                    Debug.Log($"[Networks] resultconnect fail as reqid not match {requestID} != {cntReqID}");
                    CurrentState = NetState.Disconnected;
                    toClose = sockdesc;
                }
                else
                {
                    netSocket = sockdesc;
                    if (bSuccess)
                    {
                        Debug.Log("[Networks] connect success");
                        CurrentState = NetState.Connected;
                    }
                    else
                    {
                        Debug.Log($"[Networks] connect fail as {ex?.Message}");
                        CurrentState = NetState.Disconnected;
                        toClose = sockdesc;
                    }
                }
            }
            toClose?.theSender?.disconnectSocket(toClose);
        }
        catch (Exception e)
        {
            Debug.Log($"[Networks] resultconnect exception from internal {e.Message}");
            lock (linkLock) CurrentState = NetState.Disconnected;
        }
        finally
        {
            SocketActivity.Set();
        }
    }

    public void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        try
        {
            ReceiveFrame(length, data);
        }
        finally
        {
            SocketActivity.Set();
        }
    }

    private void ReceiveFrame(int length, byte[] data)
    {
        bool connected;
        lock (linkLock) connected = CurrentState == NetState.Connected && netSocket is not null;
        if (!connected)
        {
            SetReconnectErrorState(ConnectErrorState.NOTIFYMESSAGE_FAIL);
            return;
        }
        var requestType = (PacketType)(ReceivePacketType(length, data, 0) - 1);
        NetPacket? entry;
        lock (linkLock) packetDic.TryGetValue(requestType, out entry);
        if (entry is null)
        {
            SetReconnectErrorState(ConnectErrorState.PACKETMATCHERROR);
            Debug.Log("notifyMessage Error");
            return;
        }
        Debug.Log($"request PackType [{requestType}] notifyMessage Success");
        lock (linkLock) entry.packetState = PacketState.RECEIVE;
        if (!ValidChecksum(length, data, 0))
        {
            SetReconnectErrorState(ConnectErrorState.VALIDCHECKSUM);
            return;
        }
        var code = DisamField(length, data, 0, out var plain);
        if (requestType != PacketType.KeepAlive_Request) PacketTrace.Write(PacketTrace.Answer, requestType, plain);
        Debug.Log("ReceiveCode : " + code);
        Debug.Log("packetLength : " + plain.Length);
        lock (linkLock)
        {
            // The table may have been emptied while the frame was being taken apart.
            if (!packetDic.TryGetValue(requestType, out var current) || !ReferenceEquals(current, entry)) return;
            entry.errorCode = (ErrorCode)code;
            entry.revData = plain;
            RevQueue.Enqueue(requestType);
            HeartBeatCheckTimer = 0f;
            bHeartBeatStop = false;
            if (requestType != PacketType.KeepAlive_Request)
            {
                // The wait goes on while another request is still awaited, timed from the oldest of them.
                var oldest = OldestAwaitedSendTime(except: requestType);
                if (oldest is null)
                {
                    getReconnectState = ReconnectState.HIDE_PROGRESS;
                    IsHideProgress = true;
                }
                else if (getReconnectState == ReconnectState.ACTIVE_PROGRESS)
                {
                    waitStart = Math.Max(waitStart, oldest.Value);
                }
            }
        }
    }

    /// <summary>Send time of the oldest awaited request still without an answer (the heartbeat does not count). Caller holds the lock.</summary>
    private double? OldestAwaitedSendTime(PacketType except)
    {
        double? oldest = null;
        foreach (var (type, p) in packetDic)
        {
            if (type == except || type == PacketType.KeepAlive_Request || p.packetState != PacketState.SEND) continue;
            if (oldest is null || p.sendTime < oldest) oldest = p.sendTime;
        }
        return oldest;
    }

    public void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode)
    {
        try
        {
            Debug.Log("notifyReleaseSocket " + ercode);
            if ((int)ercode is >= -6 and <= -1) SetReconnectErrorState(ercode);
            bool current;
            lock (linkLock)
            {
                current = netSocket is not null && netSocket.managedID == sockdesc.managedID;
                if (current)
                {
                    Debug.LogWarning("[NetworkConnection] notifyReleaseSocket Socket Close");
                    CurrentState = NetState.Disconnected;
                }
            }
            if (current) sockdesc.theSender?.disconnectSocket(sockdesc);
        }
        finally
        {
            SocketActivity.Set();
        }
    }

    /// <summary>
    /// The socket service gave up after a failed connect or write: close, and re-send on the main thread. The late failure
    /// of an earlier connect is passed over: the link has moved on to a newer connect, which it would otherwise cut short.
    /// </summary>
    public void OnLinkFailure(int? connectRequestID)
    {
        lock (linkLock)
        {
            if (connectRequestID is { } id && id != cntReqID)
            {
                Debug.Log($"[Networks] connect {id} failed after connect {cntReqID} began; passed over");
                return;
            }
            if (CurrentState == NetState.WaitConnect) CurrentState = NetState.Disconnected;
        }
        Close();
        lock (linkLock) bResendRequested = true;
        SocketActivity.Set();
    }

    // ---------------------------------------------------------------- per-frame update

    protected override void Update()
    {
        CheckTimeOut();

        bool show, hide;
        lock (linkLock)
        {
            show = IsActiveProgress;
            hide = IsHideProgress;
            IsActiveProgress = IsHideProgress = false;
        }
        if (show) SetLoadProgress(true);
        if (hide) SetLoadProgress(false);

        UpdateHeartBeat();

        bool resend;
        lock (linkLock)
        {
            // once the retry popup is up for a failure, the re-send waits for the player's tap
            resend = bResendRequested && ErrorState == ConnectErrorState.NONE && !bOnErrorPopup;
            bResendRequested = false;
        }
        if (resend) RecentNetCommand();

        UpdateRetryPopup();
        UpdateRevPacket();
    }

    private void CheckTimeOut()
    {
        bool timedOut;
        lock (linkLock) timedOut = getReconnectState == ReconnectState.ACTIVE_PROGRESS && Now - waitStart > RequestWaitTime;
        if (timedOut) SetReconnectErrorState(ConnectErrorState.TIMEOUT);
    }

    private void UpdateHeartBeat()
    {
        try
        {
            bool send = false, connect = false, dead;
            lock (linkLock)
            {
                if (!bHeartBeatStart) return;
                dead = DropStaleHeartBeat();
                HeartBeatCheckTimer += Time.UnscaledDeltaTime;
                if (HeartBeatCheckTimer >= HeartBeatDelayTime && !bHeartBeatStop)
                {
                    HeartBeatCheckTimer = 0f;
                    if (CurrentState == NetState.Connected && getReconnectState != ReconnectState.ACTIVE_PROGRESS) send = true;
                    else if (CurrentState == NetState.Disconnected) connect = true;
                }
            }
            if (dead)
            {
                // An idle link whose heartbeat went unanswered is gone (the server dropped it while nothing was
                // awaited): it is closed and connected again at once, without a popup, as the heartbeat reconnects.
                Close();
                Debug.Log(" ----- HeartBeat (Try Connect) -----");
                Connect();
            }
            else if (send)
            {
                Debug.Log(" ----- Send NetworkConnecting HeartBeat -----");
                NetCommand(PacketType.KeepAlive_Request, null, HeartBeatNullDelegate);
            }
            else if (connect)
            {
                Debug.Log(" ----- HeartBeat (Try Connect) -----");
                Connect();
            }
        }
        catch (Exception ex)
        {
            Debug.Log("NetworkConnection Error : " + ex.Message);
        }
    }

    /// <summary>
    /// A heartbeat left unanswered past the request time-out is dropped, so the next one can go; true when it
    /// was the only request pending, which means the idle link is dead. Caller holds the lock.
    /// </summary>
    private bool DropStaleHeartBeat()
    {
        if (!packetDic.TryGetValue(PacketType.KeepAlive_Request, out var beat)) return false;
        if (beat.packetState != PacketState.SEND || Now - beat.sendTime <= RequestWaitTime) return false;
        packetDic.Remove(PacketType.KeepAlive_Request);
        Debug.Log("[NetworkConnection] unanswered heartbeat dropped");
        if (packetDic.Count > 0) return false;
        bHeartBeatStop = false;
        return CurrentState == NetState.Connected;
    }

    /// <summary>The battle starts whose failure sends the player back to the lobby.</summary>
    private static readonly PacketType[] LobbyBattleStarts =
    [
        PacketType.WorldArena_StartChallengeRequestParameter, PacketType.WorldArena_StartRevengeRequestParameter,
        PacketType.ArenaTournamentStartCombatRequestParameter, PacketType.WGW_StartCombatInGuildWarRequestParameter,
        PacketType.WorldArena_StartNpcBattleRequestParameter,
    ];

    private void UpdateRetryPopup()
    {
        lock (linkLock)
        {
            if (!bOnErrorPopup) return;
            bOnErrorPopup = false;
        }
        var text = RetryText();
        if (CheckNetCommand(PacketType.CheckServiceStatusRequestParameter))
        {
            // The client goes on without the status check: left pending it would send every later failure here.
            lock (linkLock) packetDic.Remove(PacketType.CheckServiceStatusRequestParameter);
            var title = GameObject.Find("Title")?.GetComponent<Title>();
            if (title is not null) title.ReStartCheckService();
            else Debug.LogWarning("[NetworkConnection] no title screen to restart the service check");
            return;
        }
        if (!CheckNetCommand(PacketType.DecisionGeoIPRequestParameter) && !CheckNetCommand(PacketType.GetServiceInfoRequestParameter)
            && !CheckNetCommand(PacketType.GameLogInRequestParameter) && !CheckNetCommand(PacketType.ConfirmPurchaseCashProductRequestParameter))
        {
            if (LobbyBattleStarts.Any(CheckNetCommand))
            {
                ShowErrorPanel(QMLocalization.Get("managerCS", 23), BackToLobbyAfterBattleStartFailure);
                return;
            }
            if (ManagerCS.instance.Asset_Datas is { Length: > (int)ASSET_TYPE.UI } slots && slots[(int)ASSET_TYPE.UI] is not null)
            {
                MakePopupCoroutine(PopupCommon.Type.OneBtn, text, ReconnectDlg);
                return;
            }
        }
        ShowErrorPanel(text, ReconnectDlg);
    }

    /// <summary>
    /// The failed battle starts are dropped before the player goes to the lobby: left pending they would
    /// refuse their type until a restart and be re-sent later with a stale callback.
    /// </summary>
    private void BackToLobbyAfterBattleStartFailure()
    {
        lock (linkLock)
        {
            foreach (var t in LobbyBattleStarts) packetDic.Remove(t);
        }
        ManagerCS.instance.GoMainLobby();
    }

    public void UpdateRevPacket()
    {
        while (true)
        {
            PacketType type;
            NetPacket? entry;
            lock (linkLock)
            {
                if (RevQueue.Count == 0) return;
                type = RevQueue.Dequeue();
                packetDic.TryGetValue(type, out entry);
            }
            if (entry is null)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RevQueue Error : {0}", type));
                continue;
            }
            var handled = true;
            if (entry.ReceiveCallback is not null)
            {
                NetworkCS.CurErrorCode = entry.errorCode;
                try
                {
                    entry.ReceiveCallback(entry.revData);
                    // the answer's money and tickets, whatever its handler took of them (the one merge path)
                    if (entry.errorCode == ErrorCode.Success && GameData.EnterLobby is not null) ManagerCS.instance.MergeAnswerJson(type + 1, entry.revData);
                }
                catch (Exception ex)
                {
                    // An answer its callback cannot use (JSON of the wrong shape, a null record) ends like a broken
                    // link, and the request stays pending, so the retry popup's button sends it again.
                    Debug.LogError($"[NetworkConnection] answer {type} could not be handled : {ex.Message}");
                    handled = false;
                    lock (linkLock)
                    {
                        entry.packetState = PacketState.SEND;
                        entry.revData = "";
                        ErrorState = ConnectErrorState.NOTIFYMESSAGE_FAIL;
                        bOnErrorPopup = true;
                    }
                }
                finally
                {
                    NetworkCS.CurErrorCode = ErrorCode.Success;
                }
            }
            if (!handled) continue;
            lock (linkLock)
            {
                if (packetDic.TryGetValue(type, out var current) && ReferenceEquals(current, entry)) packetDic.Remove(type);
            }
        }
    }
}
