using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace DevServer;

/// <summary>One client connection of a framed loopback server, with its queue of frames to write (written in order by its own task).</summary>
public abstract class FramedPeer
{
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });

    protected FramedPeer(long id, TcpClient client)
    {
        Id = id;
        Client = client;
    }

    public long Id { get; }

    internal TcpClient Client { get; }

    /// <summary>Queues bytes to write; they leave in the order they were queued.</summary>
    internal void Enqueue(byte[] bytes) => outgoing.Writer.TryWrite(bytes);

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
/// The accepting and reading half of a loopback server whose clients send length-prefixed frames: listens on
/// 127.0.0.1, gives each connection a peer and its writer task, reads whole frames (a bad length or a frame that does
/// not arrive whole in time ends the connection) and hands each to <see cref="Take"/>.
/// </summary>
public abstract class FramedServer<TPeer> : IDisposable where TPeer : FramedPeer
{
    private readonly TcpListener listener;
    private readonly string logName;
    private readonly int smallestFrame;
    private long nextPeerId;

    /// <param name="logName">The word the server's log lines start with.</param>
    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="smallestFrame">The smallest frame length the framing allows.</param>
    protected FramedServer(string logName, int port, int smallestFrame)
    {
        this.logName = logName;
        this.smallestFrame = smallestFrame;
        listener = new TcpListener(IPAddress.Loopback, port);
        Lines = new ServerLog(line => Logged?.Invoke(line));
    }

    /// <summary>The server's log: its connection lines and its counted refusals.</summary>
    public ServerLog Lines { get; }

    /// <summary>Log a line for every connection opened and closed (--log); off, only sign-ins, rooms and counted refusals.</summary>
    public bool LogConnections
    {
        get => Lines.Connections;
        set => Lines.Connections = value;
    }

    protected CancellationTokenSource Stopping { get; } = new();

    /// <summary>The open connections by number.</summary>
    protected ConcurrentDictionary<long, TPeer> Peers { get; } = new();

    /// <summary>Lines the server logs (never a token).</summary>
    public event Action<string>? Logged;

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int ConnectionCount => Peers.Count;

    /// <summary>Once a frame's first byte has arrived, the rest must follow within this time, else the connection closes.</summary>
    public TimeSpan FrameReadTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Off: frames are read and checked but never answered (a server that stopped answering).</summary>
    public bool Answering { get; set; } = true;

    public void Start()
    {
        listener.Start();
        _ = AcceptLoopAsync();
    }

    protected void Log(string line) => Lines.Line(line);

    /// <summary>A request refused before any handler: counted with the others of its kind (<see cref="ServerLog"/>).</summary>
    protected void Refuse(string line) => Lines.Refusal(line);

    /// <summary>A frame refused as malformed: counted with the others of its kind, and logged only with <see cref="LogConnections"/>.</summary>
    protected void RefuseFrame(string line)
    {
        Interlocked.Increment(ref refusedFrames);
        Lines.FrameRefusal(line);
    }

    private long refusedFrames;

    /// <summary>Frames refused as malformed since the server started (each ended its connection).</summary>
    public long RefusedFrames => Interlocked.Read(ref refusedFrames);

    protected abstract TPeer NewPeer(long id, TcpClient client);

    /// <summary>Decodes one frame and handles it; false ends the connection (a frame that cannot be taken apart).</summary>
    protected abstract bool Take(TPeer peer, byte[] frame);

    /// <summary>A connection ended (before its writer finishes).</summary>
    protected virtual void Gone(TPeer peer) { }

    private async Task AcceptLoopAsync()
    {
        while (!Stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(Stopping.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }
            client.NoDelay = true;
            var peer = NewPeer(Interlocked.Increment(ref nextPeerId), client);
            Peers[peer.Id] = peer;
            Lines.Connection($"{logName}: connection {peer.Id} from {client.Client.RemoteEndPoint}");
            _ = ServeAsync(peer);
        }
    }

    private async Task ServeAsync(TPeer peer)
    {
        var stream = peer.Client.GetStream();
        var writer = peer.WriteLoopAsync(stream, Stopping.Token);
        try
        {
            while (!Stopping.IsCancellationRequested)
            {
                var (outcome, read, length) = await FrameReader.ReadAsync(stream, smallestFrame, FrameReadTimeout, Stopping.Token).ConfigureAwait(false);
                if (outcome == FrameReader.Outcome.BadLength) RefuseFrame($"{logName}: connection {peer.Id}: bad frame length {length}");
                if (outcome == FrameReader.Outcome.TooSlow) RefuseFrame($"{logName}: connection {peer.Id}: a frame did not arrive whole in time");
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
            Gone(peer);
            peer.Complete();
            await writer.ConfigureAwait(false);
            peer.Client.Close();
            Lines.Connection($"{logName}: connection {peer.Id} closed");
            // counted as open until it is closed and said so
            Peers.TryRemove(peer.Id, out _);
        }
    }

    /// <summary>Drops every open connection (the clients see the server go away).</summary>
    public void DropAllConnections()
    {
        foreach (var (_, peer) in Peers) peer.Client.Close();
    }

    public void Dispose()
    {
        Stopping.Cancel();
        listener.Stop();
        DropAllConnections();
        Lines.Dispose();
        GC.SuppressFinalize(this);
    }
}
