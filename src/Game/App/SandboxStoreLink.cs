using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Engine.Runtime;
using Game.Core;
using Game.Net;

namespace Game.App;

/// <summary>
/// The client's way to the sandbox store's service, as a platform store's library reaches its store: on loopback, one
/// JSON line asked and one answered per connection (<see cref="StartupSettings.SandboxStorePort"/>). The store signs
/// the receipts; the client only carries them. Every answer comes back on the main thread; a service that cannot be
/// reached, answers nothing within the wait or answers no JSON is an answer with an error ("unreachable").
/// </summary>
public static class SandboxStoreLink
{
    /// <summary>A transaction as the store hands it out.</summary>
    public sealed class Paid
    {
        public string transactionId { get; set; } = "";
        public string productId { get; set; } = "";
        public string receipt { get; set; } = "";
        public long purchaseTime { get; set; }
    }

    /// <summary>The store's answer.</summary>
    public sealed class Reply
    {
        public bool ok { get; set; }
        public string? error { get; set; }
        public List<Paid>? transactions { get; set; }
    }

    // an answer longer than this is no answer of the sandbox
    private const int MaxAnswer = 256 * 1024;

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    private static int inFlight;

    /// <summary>
    /// Requests asked whose answer is not yet queued for the main thread (tests step frames until none is left, then a
    /// few more for the queued answers to run).
    /// </summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Asks the store; <paramref name="done"/> runs on the main thread with its answer.</summary>
    public static void Ask(string op, string? product, string? transaction, Action<Reply> done)
    {
        var line = JsonSerializer.Serialize(new { op, token = NetworkCS.UserAccount.ctoken, product, transaction }) + "\n";
        var port = StartupSettings.SandboxStorePort;
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            Reply reply;
            string? fault = null;
            try
            {
                reply = await Send(port, line).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // whatever went wrong, the ask ends with an answer: a request left without one would hold the sheet
                // (and every wait on the store) for ever
                if (ex is not (IOException or SocketException or OperationCanceledException or JsonException or ObjectDisposedException))
                    fault = "[SandboxStoreLink] " + op + " failed: " + ex.GetType().Name + ": " + ex.Message;
                reply = new Reply { ok = false, error = "unreachable" };
            }
            MainThread.Post(() =>
            {
                if (fault is not null) Debug.LogWarning(fault);
                done(reply);
            });
            // counted down once its answer is queued for the main thread's next frame: an engine that ended meanwhile
            // never runs it, and its ask must not stay counted for the engines after it
            Interlocked.Decrement(ref inFlight);
        });
    }

    private static async Task<Reply> Send(int port, string line)
    {
        using var cancel = new CancellationTokenSource(Wait);
        using var client = new TcpClient(AddressFamily.InterNetwork);
        await client.ConnectAsync(IPAddress.Loopback, port, cancel.Token).ConfigureAwait(false);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(line), cancel.Token).ConfigureAwait(false);
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        while (!bytes.Contains((byte)'\n'))
        {
            var n = await stream.ReadAsync(buffer, cancel.Token).ConfigureAwait(false);
            if (n == 0) break;
            bytes.AddRange(buffer.AsSpan(0, n));
            if (bytes.Count > MaxAnswer) throw new IOException("the answer is too long");
        }
        return JsonSerializer.Deserialize<Reply>(Encoding.UTF8.GetString(bytes.ToArray())) ?? new Reply { ok = false, error = "unreachable" };
    }
}
