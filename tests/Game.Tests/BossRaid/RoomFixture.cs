using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using DevServer;
using Engine.Core;
using Game.App;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

/// <summary>
/// A test engine on the manual clock with the room link's shared state reset and a loopback room server on a free
/// port. Waiting for socket work blocks on the link's activity signal; time-outs move only with the frames stepped.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public RoomFixture()
    {
        E = new TestEngine();
        Reset();
        Server = new DevRoomServer(0);
        Server.RequestReceived += (_, r) =>
        {
            Requests.Enqueue(r);
            MOConnection.SocketActivity.Set();
        };
        Server.Start();
    }

    public TestEngine E { get; }
    public DevRoomServer Server { get; }
    public ConcurrentQueue<ProtocolHeader> Requests { get; } = new();

    public int RequestsOf(RCPacketType pn) => Requests.Count(r => r.pn == (int)pn);

    public static MOStorageValues Values => NetworkCS.MOStorage.Values;

    /// <summary>What one process starts with: the link's class-wide flags, the receive store, the room record, the constants.</summary>
    public static void Reset()
    {
        MOConnection.bHideProgress = MOConnection.bActiveProgress = MOConnection.bConnectFailError = false;
        MOConnection.MoConnectionErrorCode = ErrorCode.Success;
        MOConnection.ConnectTime = 0;
        NetworkCS.MOServer = null;
        NetworkCS.MOStorage = new MOStorage();
        NetworkCS.bMoReconnect = NetworkCS.bMoReconnectBackUp = false;
        NetworkCS.UserAccount = new AccountData { ctoken = "token-of-the-link", pid = 41 };
        GameConstraints.NetworkWaitTime = 15;
        GameConstraints.BossRaid_KeepAliveTickTime = 1000;
        GameConstraints.BossRaid_KeepAliveReceiveWaitTime = 10;
        SceneStarter.bFileLogMode = false;
        QMLocalization.Reset();
        if (!ManagerCS.HasInstance) return;
        ManagerCS.instance.ClearBossRaidRoomData();
        ManagerCS.instance.bBossRaidDisconnectToNetwork = false;
    }

    /// <summary>
    /// Runs frames of no game time until the condition holds, waiting for socket work in between: the clock stands
    /// still while the sockets work, so a slow machine sees the same game times.
    /// </summary>
    public void Pump(Func<bool> condition, string what = "condition")
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed > Net.LinkFixture.HangLimit) throw new TimeoutException(what + " did not hold");
            MOConnection.SocketActivity.WaitOne(2);
            E.Frames(1, 0f);
        }
    }

    /// <summary>Moves the clock on in frames of <paramref name="step"/> seconds; after each, <paramref name="settled"/> (when given) is pumped for.</summary>
    public void Advance(float seconds, Func<bool>? settled = null, float step = 0.25f)
    {
        for (var t = 0f; t < seconds - step / 2; t += step)
        {
            E.Frames(1, step);
            if (settled is not null) Pump(settled, "settling");
        }
    }

    /// <summary>The link's first entry into a new room of this server, pumped until the link is in.</summary>
    public BossRaidRoomDesc EnterWithLink()
    {
        var desc = Server.NewRoomFor(NetworkCS.UserAccount.ctoken);
        NetworkCS.ConnectMoServer(desc, null, null);
        Pump(() => MOConnection.Current?.STATE == MOConnection.State.Logined && MOConnection.Current.bKeepAliveStart, what: "the link's entry");
        return desc;
    }

    /// <summary>The common popups open now, oldest first, with their texts.</summary>
    public static List<PopupCommon> Popups() =>
        PopupManager.HasInstance ? PopupManager.instance.PopupStack.Reverse().OfType<PopupCommon>().Where(p => p.Alive()).ToList() : new();

    public static string PopupText() => string.Join(" | ", Popups().Select(p => p.MainText?.text));

    public void Dispose()
    {
        E.Dispose();
        Server.Dispose();
        Reset();
    }
}

/// <summary>A second room client speaking the protocol itself: it sends records and keeps every frame it receives.</summary>
internal sealed class RoomTestPeer : IDisposable
{
    private readonly TcpClient client = new() { NoDelay = true };
    private readonly NetworkStream stream;
    private readonly ConcurrentQueue<byte[]> frames = new();

    public RoomTestPeer(int port)
    {
        client.Connect(IPAddress.Loopback, port);
        stream = client.GetStream();
        new Thread(ReadLoop) { IsBackground = true, Name = "room test peer" }.Start();
    }

    public bool Closed { get; private set; }

    public void Send(ProtocolHeader message) => stream.Write(RoomCodecTests.Bytes(message));

    public void SendRaw(byte[] bytes) => stream.Write(bytes);

    /// <summary>The frames received so far, as message numbers.</summary>
    public List<int> Numbers => frames.Select(f => BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(8))).ToList();

    public bool Has(RCPacketType pn) => Numbers.Contains((int)pn);

    /// <summary>The last received frame of that number, read with its record.</summary>
    public T Last<T>(RCPacketType pn) where T : class
    {
        var frame = frames.Last(f => BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(8)) == (int)pn);
        object record = RoomMessageTypes.NewMessage((int)pn) as object ?? RoomMessageTypes.NewAnswer((int)pn)!;
        if (record is ProtocolHeader p) p.DeserializeFromBytes(frame, 0, frame.Length);
        else ((ResponseHeader)record).DeserializeFromBytes(frame, 0, frame.Length);
        return (T)record;
    }

    /// <summary>Every received message of that number, read with its record, in order.</summary>
    public List<T> All<T>(RCPacketType pn) where T : ProtocolHeader
    {
        var list = new List<T>();
        foreach (var frame in frames.ToList().Where(f => BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(8)) == (int)pn))
        {
            var record = (T)RoomMessageTypes.NewMessage((int)pn)!;
            record.DeserializeFromBytes(frame, 0, frame.Length);
            list.Add(record);
        }
        return list;
    }

    public int ErrorOf(RCPacketType answer) => Last<ResponseHeader>(answer).errcode;

    private void ReadLoop()
    {
        var head = new byte[4];
        try
        {
            while (Read(head, 0, 4))
            {
                var frame = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
                head.CopyTo(frame, 0);
                if (!Read(frame, 4, frame.Length - 4)) break;
                frames.Enqueue(frame);
                MOConnection.SocketActivity.Set();
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or InvalidOperationException or OverflowException)
        {
        }
        Closed = true;
        MOConnection.SocketActivity.Set();
    }

    private bool Read(byte[] buffer, int offset, int count)
    {
        while (count > 0)
        {
            var n = stream.Read(buffer, offset, count);
            if (n == 0) return false;
            offset += n;
            count -= n;
        }
        return true;
    }

    public void Dispose() => client.Close();
}
