using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>What the proxy does with one frame the server sent.</summary>
public sealed class FaultAction
{
    private FaultAction(FaultKind kind, byte[]? bytes = null)
    {
        Kind = kind;
        Bytes = bytes;
    }

    public enum FaultKind { Pass, Send, Drop, Close }

    public FaultKind Kind { get; }
    public byte[]? Bytes { get; }

    /// <summary>The frame goes on unchanged.</summary>
    public static readonly FaultAction Pass = new(FaultKind.Pass);

    /// <summary>Nothing reaches the client (silence).</summary>
    public static readonly FaultAction Drop = new(FaultKind.Drop);

    /// <summary>The connection is closed on both sides instead (a reset).</summary>
    public static readonly FaultAction Close = new(FaultKind.Close);

    /// <summary>These bytes reach the client in place of the frame (any bytes: a broken frame, half of one, two).</summary>
    public static FaultAction Send(byte[] bytes) => new(FaultKind.Send, bytes);
}

/// <summary>
/// A fault-injecting TCP proxy for a length-framed protocol, on loopback only: it listens on 127.0.0.1 and
/// forwards to a server on 127.0.0.1. The client's bytes go to the server as they come; every frame the server
/// sends back (an int32 little-endian length counting itself, then the rest) passes the current rule, which may
/// let it pass, replace it, drop it or close the connection. With no rule it is a plain pipe.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<int, (TcpClient Client, TcpClient Server)> _links = new();
    private int _next;

    public FaultProxy(int upstreamPort)
    {
        UpstreamPort = upstreamPort;
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int UpstreamPort { get; }

    /// <summary>
    /// The rule for the server's frames: the frame's second int32 (its message number) and its bytes in, what to
    /// do out. Null passes everything.
    /// </summary>
    public Func<int, byte[], FaultAction>? Rule { get; set; }

    /// <summary>Frames the rule did not pass, so far.</summary>
    public int Faults => _faults;
    private int _faults;

    /// <summary>Called whenever something crossed the proxy (tests wait on it instead of sleeping).</summary>
    public Action? Activity { get; set; }

    /// <summary>Ends the fault: every later frame passes.</summary>
    public void Lift() => Rule = null;

    /// <summary>Closes every open connection on both sides (the client sees the server go away).</summary>
    public void DropConnections()
    {
        foreach (var (_, (client, server)) in _links)
        {
            client.Close();
            server.Close();
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        var server = new TcpClient { NoDelay = true };
        client.NoDelay = true;
        var id = Interlocked.Increment(ref _next);
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, UpstreamPort, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            client.Close();
            server.Dispose();
            return;
        }
        _links[id] = (client, server);
        var up = PipeAsync(client.GetStream(), server.GetStream());
        var down = FramesAsync(server.GetStream(), client.GetStream(), client, server);
        await Task.WhenAny(up, down).ConfigureAwait(false);
        _links.TryRemove(id, out _);
        client.Close();
        server.Close();
        Activity?.Invoke();
    }

    private async Task PipeAsync(NetworkStream from, NetworkStream to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = await from.ReadAsync(buffer, _stop.Token).ConfigureAwait(false)) > 0)
            {
                await to.WriteAsync(buffer.AsMemory(0, n), _stop.Token).ConfigureAwait(false);
                Activity?.Invoke();
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    private async Task FramesAsync(NetworkStream from, NetworkStream to, TcpClient client, TcpClient server)
    {
        var head = new byte[4];
        try
        {
            while (await ReadExactAsync(from, head, 0, 4).ConfigureAwait(false))
            {
                var length = BinaryPrimitives.ReadInt32LittleEndian(head);
                if (length < 8 || length > 64 * 1024 * 1024) return; // not this protocol: end the link
                var frame = new byte[length];
                head.CopyTo(frame, 0);
                if (!await ReadExactAsync(from, frame, 4, length - 4).ConfigureAwait(false)) return;
                var type = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(4));
                var action = Rule?.Invoke(type, frame) ?? FaultAction.Pass;
                if (action.Kind != FaultAction.FaultKind.Pass) Interlocked.Increment(ref _faults);
                switch (action.Kind)
                {
                    case FaultAction.FaultKind.Pass:
                        await to.WriteAsync(frame, _stop.Token).ConfigureAwait(false);
                        break;
                    case FaultAction.FaultKind.Send:
                        await to.WriteAsync(action.Bytes!, _stop.Token).ConfigureAwait(false);
                        break;
                    case FaultAction.FaultKind.Close:
                        client.Close();
                        server.Close();
                        return;
                }
                Activity?.Invoke();
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    private async Task<bool> ReadExactAsync(NetworkStream stream, byte[] buffer, int offset, int count)
    {
        while (count > 0)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(offset, count), _stop.Token).ConfigureAwait(false);
            if (n == 0) return false;
            offset += n;
            count -= n;
        }
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        DropConnections();
    }
}
