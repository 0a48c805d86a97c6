using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Game.BossRaid;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>One client connection of the room server, with its queue of frames to write (written in order by its own task).</summary>
public sealed class RoomPeer
{
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });

    internal RoomPeer(long id, TcpClient client)
    {
        Id = id;
        Client = client;
    }

    public long Id { get; }

    internal TcpClient Client { get; }

    /// <summary>The member this connection plays, once it entered or rejoined a room.</summary>
    internal RoomMember? Member { get; set; }

    /// <summary>Queues frames to write; they leave in the order they were queued, none between those given together.</summary>
    internal void Send(params byte[][] frames)
    {
        if (frames.Length == 1)
        {
            outgoing.Writer.TryWrite(frames[0]);
            return;
        }
        outgoing.Writer.TryWrite(frames.SelectMany(f => f).ToArray());
    }

    internal void Complete() => outgoing.Writer.TryComplete();

    internal async Task WriteLoopAsync(NetworkStream stream, CancellationToken stop)
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync(stop).ConfigureAwait(false))
                await stream.WriteAsync(frame, stop).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the client went away or the server is stopping
        }
    }
}

/// <summary>
/// The loopback boss-raid room server: listens on 127.0.0.1 (its own port), reads room frames (an int32 size that
/// counts itself, then the message), hands each decoded request to <see cref="RoomHandlers"/> and writes what they
/// answer. A frame smaller than a header, larger than the framing cap, or one that cannot be taken apart ends that
/// connection. While <see cref="Answering"/> is false it reads and checks every frame and answers none.
/// </summary>
public sealed class DevRoomServer : IDisposable
{
    public const int DefaultPort = 13301;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<long, RoomPeer> peers = new();
    private long nextPeerId;

    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="accounts">Who a sign-in token belongs to (the game login's sessions); null gives each new token an account of its own.</param>
    public DevRoomServer(int port = 0, Func<string, RoomAccount?>? accounts = null, string? sampleDataPath = null)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        Handlers = new RoomHandlers(accounts, RoomSamples.Load(sampleDataPath), Log);
    }

    /// <summary>Lines the server logs (never a token).</summary>
    public event Action<string>? Logged;

    /// <summary>Each decoded request as it arrives.</summary>
    public event Action<RoomPeer, ProtocolHeader>? RequestReceived;

    public RoomHandlers Handlers { get; }

    /// <summary>Off: frames are read and dropped without an answer (a server that stopped answering).</summary>
    public bool Answering { get; set; } = true;

    /// <summary>Once a frame's first byte has arrived, the rest must follow within this time, else the connection closes.</summary>
    public TimeSpan FrameReadTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int ConnectionCount => peers.Count;

    public void Start()
    {
        listener.Start();
        _ = AcceptLoopAsync();
    }

    /// <summary>A description of a new room on this server (the first to enter it becomes its master).</summary>
    public BossRaidRoomDesc NewRoom(int difficulty = 1) => new()
    {
        roomidx = Handlers.NextRoomNumber(),
        roomServerIp = "127.0.0.1",
        roomServerPort = Port,
        roomType = 1,
        difficult = difficulty,
    };

    private void Log(string line) => Logged?.Invoke(line);

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }
            client.NoDelay = true;
            var peer = new RoomPeer(Interlocked.Increment(ref nextPeerId), client);
            peers[peer.Id] = peer;
            Log($"room: connection {peer.Id} from {client.Client.RemoteEndPoint}");
            _ = ServeAsync(peer);
        }
    }

    private async Task ServeAsync(RoomPeer peer)
    {
        var stream = peer.Client.GetStream();
        var writer = peer.WriteLoopAsync(stream, stopping.Token);
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var (outcome, read, length) = await FrameReader.ReadAsync(stream, ResponseHeader.HeaderSize, FrameReadTimeout, stopping.Token).ConfigureAwait(false);
                if (outcome == FrameReader.Outcome.BadLength) Log($"room: connection {peer.Id}: bad frame length {length}");
                if (outcome == FrameReader.Outcome.TooSlow) Log($"room: connection {peer.Id}: a frame did not arrive whole in time");
                if (read is not { } frame) break;
                if (!Take(peer, frame)) break;
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the client went away or the server is stopping
        }
        finally
        {
            peers.TryRemove(peer.Id, out _);
            Handlers.Gone(peer);
            peer.Complete();
            await writer.ConfigureAwait(false);
            peer.Client.Close();
            Log($"room: connection {peer.Id} closed");
        }
    }

    /// <summary>Decodes one frame and runs its handler; false ends the connection (a frame that cannot be taken apart).</summary>
    private bool Take(RoomPeer peer, byte[] frame)
    {
        var pn = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8));
        var request = RoomMessageTypes.NewMessage(pn);
        if (request is null)
        {
            Log($"room: connection {peer.Id}: message {pn} is none the server reads");
            return true;
        }
        if (!RoomMessages.TryRead(request, frame, 0, frame.Length, out var error))
        {
            Log($"room: connection {peer.Id}: malformed {(RCPacketType)pn} ({error})");
            return false;
        }
        RequestReceived?.Invoke(peer, request);
        if (!Answering) return true;
        try
        {
            Handlers.Handle(peer, request);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log($"room: connection {peer.Id}: handler of {(RCPacketType)pn} failed ({ex.Message})");
        }
        return true;
    }

    /// <summary>Drops every open connection (the clients see the server go away).</summary>
    public void DropAllConnections()
    {
        foreach (var (_, peer) in peers) peer.Client.Close();
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        DropAllConnections();
    }
}
