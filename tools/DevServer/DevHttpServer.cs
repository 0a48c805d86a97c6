/*
 * Answers GET requests from byte providers looked up in a shared map. Start opens the listener and
 * runs AcceptLoop in the background, which hands each connection to its own Serve task. Serve
 * reads the head through ReadHead, finds the provider and writes the answer through Reply. The map
 * and the Served queue are concurrent collections because these tasks use them while callers map
 * paths or read the record. Dispose cancels the shared stop token, which ends both the accept wait
 * and head reads in progress.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DevServer;

/// <summary>
/// A small HTTP/1.1 file server on loopback for the start-up road: GET only, one request per connection.
/// Paths map to byte providers registered by name; anything else answers 404.
/// </summary>
public sealed class DevHttpServer : IDisposable
{
    private readonly TcpListener listener;
    /// <summary>
    /// Keys match by exact letter case, against the request path after its query is cut and its
    /// escapes are decoded.
    /// </summary>
    private readonly ConcurrentDictionary<string, (Func<byte[]?> Content, string Type)> files = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private Task? loop;

    public DevHttpServer(int port = 0) => listener = new TcpListener(IPAddress.Loopback, port);

    /// <summary>
    /// With port 0 the system picks the port when listening begins, so read this after Start;
    /// before it the value is still 0.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Requests answered so far, by path (tests read which packs were fetched).</summary>
    public ConcurrentQueue<string> Served { get; } = new();

    public event Action<string>? Logged;

    /// <summary>
    /// Serves <paramref name="path"/> (starting with "/") from a provider, as <paramref name="type"/> (packs and tables
    /// are bytes; a page for a browser says it is HTML); a null result answers 404.
    /// </summary>
    public void Map(string path, Func<byte[]?> content, string type = "application/octet-stream") => files[path] = (content, type);

    public void Unmap(string path) => files.TryRemove(path, out _);

    public void Start()
    {
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a slow client does not hold up the next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // A client that sends no complete head within 5 seconds is dropped without an
                // answer; stopping the server cancels the same read.
                using var headTimeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                headTimeout.CancelAfter(TimeSpan.FromSeconds(5));
                var head = await ReadHead(stream, headTimeout.Token).ConfigureAwait(false);
                // "GET /a?v=1 HTTP/1.1" splits into three parts, the second being the target. An
                // empty head gives a single part and so a 405, which is not recorded in Served.
                var first = head.Split("\r\n")[0].Split(' ');
                if (first.Length < 2 || first[0] != "GET")
                {
                    await Reply(stream, 405, "Method Not Allowed", []).ConfigureAwait(false);
                    return;
                }
                var path = first[1];
                // The query goes before unescaping, so "/a?v=1" looks up "/a" while an escaped
                // "%3F" stays part of the name.
                var q = path.IndexOf('?');
                if (q >= 0) path = path[..q];
                path = Uri.UnescapeDataString(path);
                // The provider runs on each request, so its content may change between requests.
                var (body, type) = files.TryGetValue(path, out var provider) ? (provider.Content(), provider.Type) : (null, "");
                Served.Enqueue(path);
                Logged?.Invoke($"http GET {path} -> {(body is null ? 404 : 200)}");
                if (body is null) await Reply(stream, 404, "Not Found", []).ConfigureAwait(false);
                else await Reply(stream, 200, "OK", body, type).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly at the blank line that ends the head. A closed stream
        // or 16384 bytes also ends it, and the partial text is returned.
        while (buffer.Count < 16 * 1024)
        {
            var n = await stream.ReadAsync(one, cancel).ConfigureAwait(false);
            if (n == 0) break;
            buffer.Add(one[0]);
            var c = buffer.Count;
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(buffer.ToArray());
    }

    private static async Task Reply(NetworkStream stream, int code, string reason, byte[] body, string type = "application/octet-stream")
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {body.Length}\r\nContent-Type: {type}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(body).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Waits at most 2 seconds, and for the accept loop only, not for answers still being written.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
