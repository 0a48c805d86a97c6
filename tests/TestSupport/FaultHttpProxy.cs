using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>What the HTTP proxy answers for a path in place of the server.</summary>
public sealed class HttpFault
{
    private HttpFault()
    {
    }

    internal Func<byte[], byte[]>? Transform { get; private init; }
    internal int Status { get; private init; } = 200;
    internal bool Endless { get; private init; }
    internal long? StatedLength { get; private init; }

    /// <summary>The server's own body, changed (cut short, overwritten, replaced).</summary>
    public static HttpFault Body(Func<byte[], byte[]> transform) => new() { Transform = transform };

    /// <summary>These bytes, with their length stated.</summary>
    public static HttpFault Bytes(byte[] body) => new() { Transform = _ => body };

    /// <summary>An empty answer with this status code.</summary>
    public static HttpFault StatusCode(int status) => new() { Status = status, Transform = _ => [] };

    /// <summary>Zeros for as long as the client reads, with <paramref name="statedLength"/> as the length header, or none.</summary>
    public static HttpFault Zeros(long? statedLength) => new() { Endless = true, StatedLength = statedLength };
}

/// <summary>
/// A fault-injecting HTTP/1.1 proxy on loopback in front of an HTTP server on 127.0.0.1 that answers one GET per
/// connection: a path with a fault gets the fault's answer, every other request goes to the server and back
/// unchanged. Paths are matched without their query.
/// </summary>
public sealed class FaultHttpProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, HttpFault> _faults = new(StringComparer.Ordinal);

    public FaultHttpProxy(int upstreamPort)
    {
        UpstreamPort = upstreamPort;
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int UpstreamPort { get; }

    /// <summary>Every path asked for, in order (with the faulted ones).</summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    public void Fault(string path, HttpFault fault) => _faults[path] = fault;

    /// <summary>Ends the faults (all of them, or the one of <paramref name="path"/>).</summary>
    public void Lift(string? path = null)
    {
        if (path is null) _faults.Clear();
        else _faults.TryRemove(path, out _);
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
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream).ConfigureAwait(false);
                var target = head.Split("\r\n")[0].Split(' ').ElementAtOrDefault(1) ?? "/";
                var path = target.Split('?')[0];
                Asked.Enqueue(path);
                if (!_faults.TryGetValue(path, out var fault))
                {
                    await ForwardAsync(head, stream).ConfigureAwait(false);
                    return;
                }
                if (fault.Endless)
                {
                    await ZerosAsync(stream, fault.StatedLength).ConfigureAwait(false);
                    return;
                }
                var upstream = fault.Status == 200 ? await UpstreamBodyAsync(head).ConfigureAwait(false) : [];
                var body = fault.Transform!(upstream);
                await WriteAsync(stream, $"HTTP/1.1 {fault.Status} Fault\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n", body).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // the client went away, which is what a refused download does
            }
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0) break;
            bytes.Add(one[0]);
            var c = bytes.Count;
            if (c >= 4 && bytes[c - 4] == '\r' && bytes[c - 3] == '\n' && bytes[c - 2] == '\r' && bytes[c - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    private async Task ForwardAsync(string head, NetworkStream client)
    {
        using var server = new TcpClient();
        await server.ConnectAsync(IPAddress.Loopback, UpstreamPort, _stop.Token).ConfigureAwait(false);
        var up = server.GetStream();
        await up.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        await up.CopyToAsync(client, _stop.Token).ConfigureAwait(false);
    }

    /// <summary>The server's answer body to the same request (its head dropped).</summary>
    private async Task<byte[]> UpstreamBodyAsync(string head)
    {
        using var server = new TcpClient();
        await server.ConnectAsync(IPAddress.Loopback, UpstreamPort, _stop.Token).ConfigureAwait(false);
        var up = server.GetStream();
        await up.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        using var all = new MemoryStream();
        await up.CopyToAsync(all, _stop.Token).ConfigureAwait(false);
        var bytes = all.ToArray();
        var end = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        return end < 0 ? [] : bytes[(end + 4)..];
    }

    private async Task ZerosAsync(NetworkStream stream, long? stated)
    {
        var length = stated is null ? "" : $"Content-Length: {stated}\r\n";
        await WriteAsync(stream, $"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n", []).ConfigureAwait(false);
        var zeros = new byte[64 * 1024];
        long sent = 0;
        // until the client hangs up (or, with a stated length, until that much went)
        while (!_stop.IsCancellationRequested && (stated is null || sent < stated))
        {
            var n = stated is null ? zeros.Length : (int)Math.Min(zeros.Length, stated.Value - sent);
            await stream.WriteAsync(zeros.AsMemory(0, n), _stop.Token).ConfigureAwait(false);
            sent += n;
        }
    }

    private async Task WriteAsync(NetworkStream stream, string head, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        if (body.Length > 0) await stream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
