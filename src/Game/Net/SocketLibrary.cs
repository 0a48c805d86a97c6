using System.Net;
using System.Net.Sockets;
using Engine.Runtime;
using Game.BossRaid;
using Game.Core;
using Game.Screens.Social;

namespace Game.Net;

/// <summary>The link failure codes. The socket library reports −2 and −3; the game-server link's own checks the others.</summary>
public enum ConnectErrorState
{
    NONE = 0,
    CONNECTING_FAIL = 1,
    SENDING_FAIL = 2,
    NOTIFYCONNECTING_FAIL = 3,
    NOTIFYMESSAGE_FAIL = 4,
    PACKETMATCHERROR = 5,
    TIMEOUT = 6,
    CONNECT_EXCEPTION = -1,
    FIRSTBEGINREAD_EXCEPTION = -2,
    RESULTREAD_EXCEPTION = -3,
    RESULTWRITE_EXCEPTION = -4,
    RESULTCONNECT_CALLBACKSCOPE_EXCEPTION = -5,
    VALIDCHECKSUM = -6,
}

/// <summary>What a link owner implements; the library calls it on worker threads.</summary>
public interface INetworkReceiver
{
    void notifyRegisterSocket(ASSOCKDESC sockdesc, string addressinfo);
    void notifyReleaseSocket(ASSOCKDESC sockdesc, ConnectErrorState ercode);
    void notifyConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex);
    void notifyMessage(ASSOCKDESC sockdesc, int length, byte[] data);
    void writeString(string msg);
}

/// <summary>What the socket service offers to link owners through <see cref="ASSOCKDESC.theSender"/>.</summary>
public interface INetworkSender
{
    int postingSend(ASSOCKDESC sockdesc, int length, byte[] data);
    int disconnectSocket(ASSOCKDESC sockdesc);
    int releaseASSOCKDESC(ASSOCKDESC sockdesc);
}

/// <summary>A link owner whose service closes the link after a failed connect or write (called on a worker thread).</summary>
public interface INetworkLinkOwner
{
    /// <param name="connectRequestID">The request id of the connect that failed; null for a failed write.</param>
    void OnLinkFailure(int? connectRequestID);
}

/// <summary>The socket descriptor handed between the library and the link owners; compared by <see cref="managedID"/>.</summary>
public sealed class ASSOCKDESC
{
    public INetworkSender? theSender;
    public long managedID;
    public int createTick;

    public ASSOCKDESC Copy() => new() { theSender = theSender, managedID = managedID, createTick = createTick };
}

/// <summary>Hands out unique ids: released ones first (oldest first), else the next step.</summary>
public sealed class UniqueLongGenerator
{
    private readonly List<long> reuseList = new();
    private readonly long multiple;
    private long currentNumber;

    public UniqueLongGenerator(long start, long step)
    {
        currentNumber = start;
        multiple = step;
    }

    public long retrieve()
    {
        if (reuseList.Count > 0)
        {
            var id = reuseList[0];
            reuseList.RemoveAt(0);
            return id;
        }
        currentNumber += multiple;
        return currentNumber;
    }

    public int release(long n, bool check)
    {
        reuseList.Add(n);
        return 1;
    }

    public void reset(long start)
    {
        reuseList.Clear();
        currentNumber = start;
    }
}

/// <summary>One read or send in flight.</summary>
public sealed class IOFrame
{
    public Packet packet = null!;
    public ASSocket socket = null!;
    public int reqByte;
    public int goingByte;
}

/// <summary>One connect in flight.</summary>
public sealed class ConnectFrame
{
    public int reqID;
    public ASSocket socket = null!;
}

/// <summary>One socket of a service: its descriptor, its TCP client and its send queue.</summary>
public class ASSocket
{
    private static readonly object UidLock = new();
    private static readonly UniqueLongGenerator uidGen = new(0, 1);
    private static readonly ASSocket asPrototype = new();

    public ASSOCKDESC theDESC = new();
    public string remoteAddress = "";
    public TcpClient? tcpclient;
    public bool isSending;
    public readonly List<IOFrame> sendlist = new();

    public ASSocket()
    {
        theDESC.managedID = retrieveUID();
        theDESC.createTick = Environment.TickCount;
    }

    public static long retrieveUID()
    {
        lock (UidLock) return uidGen.retrieve();
    }

    public static void releaseUID(long id)
    {
        lock (UidLock) uidGen.release(id, false);
    }

    public static ASSocket GetPrototype() => asPrototype;

    public void SetTcpClient(TcpClient client)
    {
        tcpclient ??= client;
    }

    public virtual ASSocket Clone() => new();

    public virtual void CloseSocket()
    {
    }

    /// <summary>Consumes the bytes of one read; the plain socket passes them on as one message.</summary>
    public virtual void handleReceived(int length, byte[] data, int offset, INetworkReceiver receiver) =>
        receiver.notifyMessage(theDESC.Copy(), length, data);
}

/// <summary>
/// The framing socket of every link: reassembles length-prefixed frames (the int32 length counts its own
/// four bytes) from the byte stream and hands each whole frame to the owner.
/// </summary>
public class LLCSocket : ASSocket
{
    /// <summary>Size of each reassembly buffer, and so the largest frame that can arrive.</summary>
    public const int REASSEMBLY_SIZE = 1_002_400;

    /// <summary>The smallest frame: length, type and checksum.</summary>
    public const int MIN_FRAME = 12;

    private static readonly LLCSocket ggototype = new();

    public Packet? leftBuffer = new(REASSEMBLY_SIZE);
    public Packet? tempBuffer = new(REASSEMBLY_SIZE);

    public static LLCSocket GetLLCPrototype() => ggototype;

    public override ASSocket Clone() => new LLCSocket();

    public override void CloseSocket()
    {
        tcpclient = null;
        leftBuffer = null;
        tempBuffer = null;
        Debug.LogWarning("[CloseSocket] LLCSocket 데이터 삭제");
    }

    public void Release()
    {
        if (leftBuffer is null) return;
        leftBuffer.PacketLen = 0;
        leftBuffer.Position = 0;
    }

    public override void handleReceived(int length, byte[] data, int offset, INetworkReceiver receiver)
    {
        var left = leftBuffer;
        if (left is null) return;
        if (length < 0 || length > REASSEMBLY_SIZE - left.PacketLen || offset < 0 || offset > data.Length - length)
        {
            receiver.writeString($"[LLCSocket] reassembly overflow: {length} more bytes with {left.PacketLen} held");
            theDESC.theSender?.disconnectSocket(theDESC);
            return;
        }
        Array.Copy(data, offset, left.Buffer, left.PacketLen, length);
        left.PacketLen += length;
        var buf = left.Buffer;
        var pos = 0;
        while (left.PacketLen - pos >= 4)
        {
            var n = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(buf.AsSpan(pos, 4));
            if (n < MIN_FRAME || n > REASSEMBLY_SIZE)
            {
                // A length no frame can have: the stream cannot be resynchronised, so the link ends here.
                receiver.writeString($"[LLCSocket] bad frame length {n}");
                left.PacketLen = 0;
                left.Position = 0;
                theDESC.theSender?.disconnectSocket(theDESC);
                return;
            }
            if (left.PacketLen - pos < n) break;
            var frame = new byte[n];
            Array.Copy(buf, pos, frame, 0, n);
            pos += n;
            receiver.notifyMessage(theDESC.Copy(), n, frame);
            if (leftBuffer is null) return; // the owner closed the socket while handling the frame
        }
        var rest = left.PacketLen - pos;
        if (rest > 0 && pos > 0)
        {
            var temp = tempBuffer!;
            Array.Copy(buf, pos, temp.Buffer, 0, rest);
            Array.Copy(temp.Buffer, 0, buf, 0, rest);
        }
        left.PacketLen = rest;
        left.Position = 0;
    }
}

/// <summary>
/// One socket service: the table of its live sockets under its own (re-entrant) lock, asynchronous
/// connect, receive and send on worker threads, one send in flight per socket.
/// </summary>
public sealed class ASNetService : INetworkSender
{
    public readonly string aliasname;
    public readonly INetworkReceiver theReceiver;
    public readonly Dictionary<long, ASSocket> theSockets = new();

    public ASNetService(INetworkReceiver receiver, string alias)
    {
        theReceiver = receiver;
        aliasname = alias;
    }

    private void Log(string line)
    {
        try
        {
            theReceiver.writeString(line);
        }
        catch (Exception)
        {
            // A log line never stops the socket work.
        }
    }

    public int connectSocket(int reqID, ASSocket socket, string ipaddress, int port)
    {
        lock (this)
        {
            Log($"[ASNetService] connectSocket {aliasname} TryConnect : {socket.theDESC.managedID}");
            if (theSockets.ContainsKey(socket.theDESC.managedID))
            {
                Log($"[ASNetService] connectSocket socket.theDESC.managedID : {socket.theDESC.managedID} exists");
                return 1;
            }
            // resolved before the socket joins the table: a name that resolves to nothing leaves no socket behind
            var address = ResolveAddress(ipaddress);
            theSockets[socket.theDESC.managedID] = socket;
            socket.theDESC.theSender = this;
            var frame = new ConnectFrame { reqID = reqID, socket = socket };
            var client = new TcpClient(address.AddressFamily) { NoDelay = true };
            socket.SetTcpClient(client);
            _ = ConnectAsync(frame, client, new IPEndPoint(address, port));
            return 0;
        }
    }

    /// <summary>Takes an accepted client: a clone of the prototype joins the table and starts reading.</summary>
    public int registerSocket(TcpClient acceptedclient, ASSocket prototype)
    {
        lock (this)
        {
            var socket = prototype.Clone();
            socket.SetTcpClient(acceptedclient);
            socket.theDESC.theSender = this;
            socket.remoteAddress = acceptedclient.Client.RemoteEndPoint?.ToString() ?? "";
            theSockets[socket.theDESC.managedID] = socket;
            theReceiver.notifyRegisterSocket(socket.theDESC.Copy(), socket.remoteAddress);
            var client = socket.tcpclient!;
            if (!client.Connected)
            {
                ReleaseSocket(socket, ConnectErrorState.FIRSTBEGINREAD_EXCEPTION);
                return 0;
            }
            var read = new IOFrame { packet = new Packet(Packet.BUFFER_SIZE), socket = socket, reqByte = Packet.BUFFER_SIZE };
            _ = ReadLoopAsync(read, client);
            return 0;
        }
    }

    /// <summary>An address text as it stands; a host name by lookup, preferring its first IPv6 address.</summary>
    public static IPAddress ResolveAddress(string host)
    {
        if (IPAddress.TryParse(host, out var parsed)) return parsed;
        var all = Dns.GetHostAddresses(host);
        return PickAddress(all) ?? throw new SocketException((int)SocketError.HostNotFound);
    }

    public static IPAddress? PickAddress(IEnumerable<IPAddress> addresses)
    {
        var list = addresses.ToList();
        return list.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetworkV6)
               ?? list.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
    }

    private async Task ConnectAsync(ConnectFrame frame, TcpClient client, IPEndPoint endPoint)
    {
        var socket = frame.socket;
        Exception? failure = null;
        try
        {
            await client.ConnectAsync(endPoint).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            failure = ex;
        }
        // the completion's line comes first, whatever the outcome; a failure follows with its own line
        Log($"[ASNetService] ResultConnect {aliasname} OK");
        if (failure is not null)
        {
            Log($"[ASNetService] ResultConnect : {aliasname} ResultConnect exception {failure.Message}");
            lock (this)
            {
                // The owner never saw this socket: it leaves the table here, or every failed connect would stay in it.
                if (theSockets.TryGetValue(socket.theDESC.managedID, out var held) && ReferenceEquals(held, socket)) theSockets.Remove(socket.theDESC.managedID);
                socket.tcpclient = null;
                socket.CloseSocket();
            }
            client.Dispose();
            LinkFailure(frame.reqID);
            return;
        }
        theReceiver.notifyConnectingResult(frame.reqID, socket.theDESC.Copy(), true, null);
        Log($"[ASNetService] ResultConnect {aliasname} Try FirstRead");
        lock (this)
        {
            // The owner may drop the socket on its connect result (the result of an outdated connect): it knows, and a
            // release now would report its current link as failed.
            if (socket.tcpclient is null || !theSockets.ContainsKey(socket.theDESC.managedID))
            {
                Log($"[ASNetService] ResultConnect {aliasname} {socket.theDESC.managedID} dropped by its owner");
                return;
            }
        }
        if (!client.Connected)
        {
            Log($"[ASNetService] ResultConnect {aliasname} First BeginRead error not connected");
            ReleaseSocket(socket, ConnectErrorState.FIRSTBEGINREAD_EXCEPTION);
            return;
        }
        var read = new IOFrame { packet = new Packet(Packet.BUFFER_SIZE), socket = socket, reqByte = Packet.BUFFER_SIZE };
        _ = ReadLoopAsync(read, client);
    }

    private async Task ReadLoopAsync(IOFrame frame, TcpClient client)
    {
        var socket = frame.socket;
        while (true)
        {
            int count;
            try
            {
                count = await client.Client.ReceiveAsync(frame.packet.Buffer.AsMemory(0, Packet.BUFFER_SIZE), SocketFlags.None).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                lock (this)
                {
                    // A socket this side closed ends its read quietly.
                    if (socket.tcpclient is null || !theSockets.ContainsKey(socket.theDESC.managedID)) return;
                    Log($"[ASNetService] ResultRead : exception {ex.Message}");
                    ReleaseSocket(socket, ConnectErrorState.RESULTREAD_EXCEPTION);
                }
                return;
            }
            lock (this)
            {
                if (socket.tcpclient is null || !theSockets.ContainsKey(socket.theDESC.managedID)) return;
                if (count == 0)
                {
                    // The server closed the connection. Left unreleased, the link would think itself connected and
                    // its next request would wait out the whole request time-out before saying anything.
                    Log("[ASNetService] ResultRead ioframe.socket.tcpclient.stream byte = 0");
                    ReleaseSocket(socket, ConnectErrorState.RESULTREAD_EXCEPTION);
                    return;
                }
                try
                {
                    socket.handleReceived(count, frame.packet.Buffer, 0, theReceiver);
                    frame.packet.Reset();
                }
                catch (Exception ex)
                {
                    Log($"[ASNetService] ResultRead : exception {ex.Message}");
                    ReleaseSocket(socket, ConnectErrorState.RESULTREAD_EXCEPTION);
                    return;
                }
                if (socket.tcpclient is null) return;
            }
        }
    }

    public int postingSend(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        lock (this)
        {
            if (!theSockets.TryGetValue(sockdesc.managedID, out var socket)) return 1;
            var frame = new IOFrame { packet = new Packet(data, 0, length), socket = socket, reqByte = length, goingByte = 0 };
            socket.sendlist.Add(frame);
            if (socket.isSending) return 0;
            Log("[ASNetService] PostingSend Start !!");
            var client = socket.tcpclient;
            if (client is null || !client.Connected)
            {
                Log($"[ASNetService] PostingSend {aliasname} {sockdesc.managedID} send fail");
                socket.sendlist.Remove(frame);
                socket.isSending = false;
                return 2;
            }
            socket.isSending = true;
            _ = WriteLoopAsync(socket, client);
            return 0;
        }
    }

    private async Task WriteLoopAsync(ASSocket socket, TcpClient client)
    {
        while (true)
        {
            IOFrame frame;
            lock (this)
            {
                if (socket.sendlist.Count == 0)
                {
                    socket.isSending = false;
                    return;
                }
                frame = socket.sendlist[0];
            }
            int sent;
            try
            {
                sent = await client.Client.SendAsync(frame.packet.Buffer.AsMemory(frame.goingByte, frame.reqByte - frame.goingByte), SocketFlags.None).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                bool ours;
                lock (this)
                {
                    socket.isSending = false;
                    ours = socket.tcpclient is not null && theSockets.ContainsKey(socket.theDESC.managedID);
                }
                if (!ours) return;
                Log($"[ASNetService] ResultWrite : {aliasname} exception {ex.Message}");
                LinkFailure(null);
                return;
            }
            lock (this)
            {
                Log($"[ASNetService] ResultWrite : [{socket.theDESC.managedID}] Invoked BeginWrite");
                if (sent == 0)
                {
                    socket.isSending = false;
                    Log("[ASNetService] ResultWrite : ioframe.socket.tcpclient.Client byte = 0");
                    return;
                }
                frame.goingByte += sent;
                if (frame.goingByte < frame.reqByte) continue;
                if (socket.sendlist.Count > 0 && ReferenceEquals(socket.sendlist[0], frame)) socket.sendlist.RemoveAt(0);
                if (socket.sendlist.Count == 0)
                {
                    socket.isSending = false;
                    Log("[ASNetService] ResultWrite : ioframe.socket.sendlist.Count = 0");
                    return;
                }
            }
        }
    }

    public int disconnectSocket(ASSOCKDESC sockdesc)
    {
        lock (this)
        {
            if (!theSockets.TryGetValue(sockdesc.managedID, out var socket)) return 1;
            Log("[ASNetService] Socket ShutDown & Close");
            var client = socket.tcpclient;
            try
            {
                if (client is not null)
                {
                    if (client.Connected) client.Client.Shutdown(SocketShutdown.Both);
                    client.Close();
                }
            }
            catch (Exception ex)
            {
                Log("[ASNetService] ShutDown Error : " + ex.Message);
            }
            socket.tcpclient = null;
            socket.sendlist.Clear();
            socket.CloseSocket();
            theSockets.Remove(sockdesc.managedID);
            return 0;
        }
    }

    public int releaseASSOCKDESC(ASSOCKDESC sockdesc)
    {
        ASSocket.releaseUID(sockdesc.managedID);
        return 0;
    }

    public void ReleaseSocket(ASSocket socket, ConnectErrorState code)
    {
        lock (this)
        {
            Log($"[ASNetService] ReleaseSocket : {code}");
            socket.sendlist.Clear();
            theReceiver.notifyReleaseSocket(socket.theDESC.Copy(), code);
        }
    }

    /// <summary>After a failed connect or write: the link that owns this service is closed.</summary>
    private void LinkFailure(int? connectRequestID)
    {
        try
        {
            if (aliasname.Contains("ChattingConnection", StringComparison.Ordinal))
                MainThread.Post(() => (theReceiver as ChattingConnection)?.Close());
            else if (aliasname.Contains("MOConnection", StringComparison.Ordinal))
                MainThread.Post(() => MOConnection.Current?.LinkFailed());
            else
                (theReceiver as INetworkLinkOwner)?.OnLinkFailure(connectRequestID);
        }
        catch (Exception ex)
        {
            Log("[ASNetService] link failure step failed : " + ex.Message);
        }
    }
}

/// <summary>A link's front object: one socket service named by the alias and its number.</summary>
public sealed class ASIOManager
{
    public readonly INetworkReceiver theReceiver;
    public readonly Dictionary<long, ASNetService> theServices = new();
    public readonly long maxcnt = 1;
    public long currentid = 1;

    public ASIOManager(INetworkReceiver receiver, string alias)
    {
        theReceiver = receiver;
        for (long i = 1; i <= maxcnt; i++) theServices[i] = new ASNetService(receiver, alias + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int connectSocket(int reqID, ASSocket socket, string ipaddress, int port) =>
        theServices[1].connectSocket(reqID, socket, ipaddress, port);

    /// <summary>Hands an accepted client to the service whose turn it is.</summary>
    public int registerSocket(TcpClient acceptedclient, ASSocket prototype)
    {
        ASNetService service;
        lock (theServices)
        {
            service = theServices[currentid];
            currentid = currentid >= maxcnt ? 1 : currentid + 1;
        }
        return service.registerSocket(acceptedclient, prototype);
    }
}

/// <summary>
/// The listening side of the library (no client flow starts one). It listens on <see cref="ipaddress"/>,
/// the loopback address unless another is given, and hands every accepted client to its manager.
/// </summary>
public sealed class Acceptor
{
    public enum State { eState_None = 0, eState_Run = 1 }

    public TcpListener? listener;
    public Thread? listenerThread;
    public readonly ASIOManager theASIO;
    public string ipaddress;
    public int port;
    public State state = State.eState_None;
    public readonly ASSocket prototype;

    public Acceptor(ASIOManager asio, ASSocket prototype, int port, string ipaddress = "127.0.0.1")
    {
        theASIO = asio;
        this.prototype = prototype;
        this.port = port;
        this.ipaddress = ipaddress;
    }

    /// <summary>The port actually listened on (useful with port 0).</summary>
    public int LocalPort => (listener?.LocalEndpoint as IPEndPoint)?.Port ?? 0;

    public void Start()
    {
        if (state == State.eState_Run) return;
        listener = new TcpListener(IPAddress.Parse(ipaddress), port);
        listener.Start();
        state = State.eState_Run;
        var l = listener;
        listenerThread = new Thread(() => Listen(l)) { IsBackground = true, Name = "Acceptor " + port.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        listenerThread.Start();
    }

    public void Stop()
    {
        listener?.Stop();
        state = State.eState_None;
    }

    private void Listen(TcpListener l)
    {
        try
        {
            while (true) theASIO.registerSocket(l.AcceptTcpClient(), prototype);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Listening failed or was stopped.
        }
        state = State.eState_None;
    }
}
