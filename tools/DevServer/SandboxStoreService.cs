using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.App;

namespace DevServer;

/// <summary>
/// The sandbox store's own service, beside the game server: the platform store's side of a cash purchase. It takes the
/// test payments the client's sandbox sheet asks for, signs their receipts with a key only this process holds (in
/// memory, or the standalone server's own key file), keeps every paid transaction open until the client completes it
/// (as a platform store keeps an unconsumed purchase), and hands the open ones out again, freshly signed, when the client
/// asks after a restart. A payment is for the account whose game-login token asks for it; an account sees and completes
/// only its own transactions. It sells only the products of its catalogue (the game server's cash products), at most one
/// open transaction of each and <see cref="MaxOpen"/> in all per account. The open transactions are kept in the
/// accounts' database, one shared row each ("sandbox-store/ACCOUNT/TRANSACTION"; an older server's one row of an
/// account's list, "sandbox-store/ACCOUNT", is read too and written anew as rows), so a payment writes one row whatever
/// came before, and a purchase paid before the client died is still there on the next start.
/// The wire: one JSON line asked per loopback connection ({"op":"pay"|"open"|"complete","token","product","transaction"})
/// and one JSON line answered ({"ok","error","transactions":[...]}).
/// </summary>
public sealed class DevSandboxStore : IDisposable
{
    public const int DefaultPort = 13501;

    /// <summary>The prefix of the shared rows holding each account's open transactions.</summary>
    public const string RowPrefix = "sandbox-store/";

    /// <summary>How many transactions one account may have open at once; a payment past it is refused ("too many open").</summary>
    public const int MaxOpen = 20;

    // a request line longer than this is no request of the sandbox (they are a few hundred bytes)
    private const int MaxLine = 4096;

    private readonly TcpListener listener;
    private readonly Func<string, long?> accountOf;
    private readonly DevAccounts? ledger;
    private readonly HashSet<string> catalogue;
    private readonly ECDsa key;
    private readonly object gate = new();
    private readonly Dictionary<long, List<Open>> open = new();
    private readonly CancellationTokenSource stop = new();
    private Task? loop;

    /// <summary>One paid transaction not completed yet.</summary>
    public sealed class Open
    {
        public string transactionId { get; set; } = "";
        public string productId { get; set; } = "";
        public long purchaseTime { get; set; }
    }

    /// <summary>A transaction as the client is given it: with its receipt.</summary>
    public sealed record Paid(string transactionId, string productId, string receipt, long purchaseTime);

    /// <param name="port">The loopback port (0: a free one).</param>
    /// <param name="accountOf">The account a game-login token signs in (none: the token is refused).</param>
    /// <param name="ledger">Where the open transactions are kept; none: in memory for the run.</param>
    /// <param name="signingKey">The store's key (taken over and disposed with the service); none: a new one in memory.</param>
    /// <param name="products">The product names the store sells; any other is refused ("no such product").</param>
    public DevSandboxStore(int port, Func<string, long?> accountOf, DevAccounts? ledger, ECDsa? signingKey = null, IEnumerable<string>? products = null)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        this.accountOf = accountOf;
        this.ledger = ledger;
        catalogue = new HashSet<string>(products ?? [], StringComparer.Ordinal);
        key = signingKey ?? ECDsa.Create(ECCurve.NamedCurves.nistP256);
        PublicKeyPem = key.ExportSubjectPublicKeyInfoPem();
    }

    /// <summary>The service for the accounts of a game server's logins, its transactions kept in that server's database.</summary>
    /// <remarks>It sells the game server's cash products (<see cref="StoreHandlers.CashProductIds"/>).</remarks>
    public static DevSandboxStore For(DevGameServer game, int port = 0, ECDsa? signingKey = null) =>
        new(port, token => token.Length > 0 && game.Sessions.ByToken(token) is { } s ? s.Accidx : null, game.Accounts, signingKey, game.Stores.CashProductIds());

    /// <summary>Whether the store sells the product.</summary>
    public bool Sells(string productId) => catalogue.Contains(productId);

    /// <summary>The public half of the store's key: what a game server is given to check its receipts.</summary>
    public string PublicKeyPem { get; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public event Action<string>? Logged;

    public void Start()
    {
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The standalone server's store key, in a file of the server's own: read when it holds a private key, made (for the
    /// user alone) when the file is missing. A file that holds no private key (a public key, a damaged file) is refused.
    /// </summary>
    public static ECDsa KeyFile(string path)
    {
        var made = ECDsa.Create();
        if (File.Exists(path))
        {
            try
            {
                made.ImportFromPem(File.ReadAllText(path));
                made.ExportParameters(true);
                return made;
            }
            catch (Exception ex) when (ex is ArgumentException or CryptographicException)
            {
                made.Dispose();
                throw new ArgumentException($"{path} holds no private key of the sandbox store");
            }
        }
        made.Dispose();
        made = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        File.WriteAllText(temp, "");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(temp, made.ExportPkcs8PrivateKeyPem());
        File.Move(temp, path, true);
        return made;
    }

    /// <summary>A receipt of this store for a claim (the store's own signature; tests sign what they need with it).</summary>
    public string Sign(SandboxReceiptClaim claim) => SandboxReceipt.Make(claim, key);

    /// <summary>Why the store takes no payment of a product for an account now, or none.</summary>
    public string? PayRefusal(long account, string? productId)
    {
        if (productId is null || !Sells(productId)) return "no such product";
        lock (gate)
        {
            var list = OpenOf(account);
            if (list.Exists(t => t.productId == productId)) return "pending";
            return list.Count >= MaxOpen ? "too many open" : null;
        }
    }

    /// <summary>
    /// Takes a test payment of a product for an account; null when the store sells no such product, a transaction of it
    /// is still open, the account has <see cref="MaxOpen"/> open already, or the payment could not be kept.
    /// </summary>
    public Paid? Pay(long account, string productId)
    {
        lock (gate)
        {
            if (PayRefusal(account, productId) is not null) return null;
            var t = new Open { transactionId = Guid.NewGuid().ToString("N"), productId = productId, purchaseTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() };
            // the payment's own row: what came before is not written again
            if (!Store(account, () => ledger?.Keep([(RowOf(account, t.transactionId), JsonSerializer.Serialize(t))]))) return null;
            open[account] = [.. open[account], t];
            return Receipt(account, t);
        }
    }

    /// <summary>The account's open transactions, each with a receipt signed now.</summary>
    public List<Paid> OpenFor(long account)
    {
        lock (gate) return OpenOf(account).Select(t => Receipt(account, t)).ToList();
    }

    /// <summary>Completes an open transaction of the account; false when it has none of that number.</summary>
    public bool Complete(long account, string transactionId)
    {
        lock (gate)
        {
            var list = OpenOf(account);
            if (!list.Exists(t => t.transactionId == transactionId)) return false;
            if (!Store(account, () => ledger?.Drop([RowOf(account, transactionId)]))) return false;
            open[account] = list.Where(t => t.transactionId != transactionId).ToList();
            return true;
        }
    }

    /// <summary>The shared row of one open transaction of an account.</summary>
    private static string RowOf(long account, string transactionId) => RowPrefix + account + "/" + transactionId;

    private Paid Receipt(long account, Open t) =>
        new(t.transactionId, t.productId, Sign(new SandboxReceiptClaim(t.transactionId, t.productId, account)), t.purchaseTime);

    /// <summary>
    /// The account's open transactions, read from the ledger the first time: its rows, and the one list row an older server
    /// kept, whose transactions are written anew as rows of their own (and the list row let go).
    /// </summary>
    private List<Open> OpenOf(long account)
    {
        if (open.TryGetValue(account, out var list)) return list;
        list = new();
        if (ledger is not null)
        {
            var own = RowPrefix + account;
            var listed = new List<Open>();
            // the account's rows and its old list row, and no other account's (another number that starts with this one)
            foreach (var (name, json) in ledger.Shared(own).Where(r => r.Name == own || r.Name.StartsWith(own + "/", StringComparison.Ordinal)))
            {
                try
                {
                    if (name == own) listed.AddRange(JsonSerializer.Deserialize<List<Open>>(json) ?? []);
                    else if (JsonSerializer.Deserialize<Open>(json) is { } one) list.Add(one);
                }
                catch (JsonException)
                {
                    Logged?.Invoke($"sandbox store: an open transaction of account {account} could not be read");
                }
            }
            list = list.Where(t => t is not null && t.transactionId.Length > 0).ToList();
            var moved = listed.Where(t => t is not null && t.transactionId.Length > 0 && !list.Exists(o => o.transactionId == t.transactionId)).ToList();
            if (listed.Count > 0)
            {
                // open either way; written as rows when the ledger takes them (else the list row stays and is read again)
                list.AddRange(moved);
                Store(account, () =>
                {
                    ledger.Keep(moved.Select(t => (RowOf(account, t.transactionId), JsonSerializer.Serialize(t))).ToList());
                    ledger.Drop([own]);
                });
            }
            list = list.OrderBy(t => t.purchaseTime).ToList();
        }
        open[account] = list;
        return list;
    }

    /// <summary>Runs a write of the account's rows; false (with a log line) when the ledger took none.</summary>
    private bool Store(long account, Action write)
    {
        try
        {
            write();
        }
        catch (DevStoreException ex)
        {
            // a payment that cannot be kept is not taken; a completion that cannot be kept leaves the transaction open
            Logged?.Invoke($"sandbox store: the transactions of account {account} could not be kept ({ex.Message})");
            return false;
        }
        return true;
    }

    // ---- the wire ----

    private sealed class Ask
    {
        public string? op { get; set; }
        public string? token { get; set; }
        public string? product { get; set; }
        public string? transaction { get; set; }
    }

    /// <summary>What one request line is answered (the wire's own step, without the socket).</summary>
    public string Answer(string line)
    {
        Ask? ask;
        try { ask = JsonSerializer.Deserialize<Ask>(line); }
        catch (JsonException) { ask = null; }
        if (ask?.op is null) return Refuse("no request");
        if (accountOf(ask.token ?? "") is not { } account)
        {
            Logged?.Invoke("sandbox store: a request with no signed-in account was refused");
            return Refuse("not signed in");
        }
        switch (ask.op)
        {
            case "pay":
                if (!SaneProduct(ask.product)) return Refuse("no such product");
                lock (gate)
                {
                    if (PayRefusal(account, ask.product) is { } refused) return Refuse(refused);
                    if (Pay(account, ask.product!) is not { } paid) return Refuse("not kept");
                    Logged?.Invoke($"sandbox store: account {account} paid for {ask.product}");
                    return JsonSerializer.Serialize(new { ok = true, transactions = new[] { paid } });
                }
            case "open":
                return JsonSerializer.Serialize(new { ok = true, transactions = OpenFor(account) });
            case "complete":
                return Complete(account, ask.transaction ?? "") ? JsonSerializer.Serialize(new { ok = true }) : Refuse("not open");
            default:
                return Refuse("no request");
        }
    }

    private static string Refuse(string error) => JsonSerializer.Serialize(new { ok = false, error });

    private static bool SaneProduct(string? id) =>
        id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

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
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(5));
                var bytes = new List<byte>();
                var buffer = new byte[512];
                while (!bytes.Contains((byte)'\n'))
                {
                    var n = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    bytes.AddRange(buffer.AsSpan(0, n));
                    if (bytes.Count > MaxLine) return;
                }
                var end = bytes.IndexOf((byte)'\n');
                var line = Encoding.UTF8.GetString(bytes.ToArray(), 0, end < 0 ? bytes.Count : end);
                var answer = Encoding.UTF8.GetBytes(Answer(line) + "\n");
                await stream.WriteAsync(answer, timeout.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // a connection that broke off or took too long asked nothing
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); } catch (SocketException) { }
        try { loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        key.Dispose();
        stop.Dispose();
    }
}
