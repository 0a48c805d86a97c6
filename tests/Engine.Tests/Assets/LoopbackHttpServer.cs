/*
 * Answers HTTP requests over a raw TcpListener, so tests can control the exact bytes and timing a
 * client sees. The constructor starts LoopAsync, which accepts clients until Dispose and hands
 * each to its own HandleAsync task. The handler reads the request head, counts it, then sends a
 * special answer for "/endless" or "/stall", or else the one stored by Serve. Routes are shared
 * between the test and the handlers under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for tests: fixed answers by path, one connection at a time.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't clash; Url reads
    /// the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> _routes = new();

    /// <summary>Released by a test to let the "/stall" answer finish its body. "/endless" sends zeros without a length until the client hangs up.</summary>
    public readonly SemaphoreSlim StallGate = new(0);

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(LoopAsync);
    }

    /// <summary>
    /// Counted once the head is read and before any answer is sent, so a client holding its answer
    /// is already included. Unknown paths count too.
    /// </summary>
    public int Requests;

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Serving a path again replaces its answer. The array is kept, not copied, so later changes to
    /// it show in answers.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200)
    {
        lock (_routes) _routes[path] = (status, body);
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a client held at "/stall" doesn't keep others from being accepted.
            _ = Task.Run(() => HandleAsync(client));
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync() ?? "";
                // Skips the headers up to the blank line that ends them; a request body is not
                // read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                {
                }
                Interlocked.Increment(ref Requests);
                // "GET /a?x=1 HTTP/1.1" gives "/a?x=1": the query is part of the route key. An
                // empty request line gives "/".
                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                if (path == "/endless")
                {
                    // no length: zeros until the client hangs up
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"));
                    var zeros = new byte[16 * 1024];
                    while (!_stop.IsCancellationRequested) await stream.WriteAsync(zeros, _stop.Token);
                    return;
                }
                if (path == "/stall")
                {
                    // Promises 200 bytes but sends 50, so the client waits mid-body for the other
                    // 150. Each release of StallGate lets one such request finish.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 200\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(new byte[50]);
                    await stream.FlushAsync();
                    await StallGate.WaitAsync(_stop.Token);
                    await stream.WriteAsync(new byte[150]);
                    return;
                }
                (int Status, byte[] Body) answer;
                lock (_routes) answer = _routes.TryGetValue(path, out var a) ? a : (404, Encoding.UTF8.GetBytes("no"));
                var reason = answer.Status == 200 ? "OK" : answer.Status == 404 ? "Not Found" : "Error";
                var head = $"HTTP/1.1 {answer.Status} {reason}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(answer.Body);
            }
            catch (Exception)
            {
                // the client went away (a cancelled request)
            }
        }
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept and also frees handlers still waiting on StallGate.
        _stop.Cancel();
        _listener.Stop();
    }
}
