using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Microsoft.Data.Sqlite;

namespace DevServer;

/// <summary>
/// The development server's one account store: every handler reads and writes its accounts here, so every screen sees
/// the same numbers. Accounts live in an SQLite database (a file, or memory for tests) and survive a restart.
/// <para>Reading: <see cref="Read(string)"/> gives a copy of the account a request's session names.</para>
/// <para>Changing: <see cref="Change{TRequest, TAnswer}(GameFrame.Request, Func{DevAccount, TRequest, DevReply{TAnswer}})"/> reads the request record,
/// runs the change on a copy, and stores the copy with its answer in one transaction only when the answer is a success
/// and the account is sound (no negative balance, no overflow); otherwise nothing changed. A request that arrives again
/// with the same number (<c>sq</c>, kept by a retry) gets the first answer and changes nothing again (<see cref="Once"/>).</para>
/// <para>A database file is checked when it opens: an account that does not read is kept aside on its own (the table
/// <c>damaged_accounts</c>) and the others stay; a file that is no database of this store, or an empty file that its
/// write-ahead log or its side file (<c>PATH.accounts</c>) says held accounts, is kept aside whole. A write the file
/// cannot take (another process holds it longer than <see cref="DefaultBusySeconds"/>, a full disk) changes nothing and
/// answers <c>DBError</c>; a read answers from what it read. New account numbers come after the highest number held.</para>
/// <para>Locking: a change holds its own account's lock from its read to its write, so changes of one account follow
/// each other while those of different accounts run side by side; the database connection is held only for each short
/// step (a row read, a transaction), the bodies and the remembered answers' keys in memory are read without it, and
/// the account's JSON is read and written outside it. Writes that come while another is written are written together
/// by one change at a time while the others wait on the queue, and the write-ahead log is copied into the file by a
/// worker. Bodies and remembered answers are written packed (<see cref="StoredText"/>); text rows of older files read as they are.
/// A change of another account made inside a change (a friend's side of a friendship) is made at once when that
/// account is free, else right after the outer change lets its account go, so two such changes never wait on each other.</para>
/// </summary>
public sealed partial class DevAccounts : IDisposable
{
    /// <summary>How long a request waits for a database another process holds before it is answered with an error.</summary>
    public const int DefaultBusySeconds = 3;

    /// <summary>The first account number the store gives out.</summary>
    public const long FirstAccountNumber = 5001;

    /// <summary>How many answers of each account are remembered for repeats.</summary>
    public const int RememberedAnswers = 64;

    // 2: account bodies and remembered answers are written packed (StoredText). The rows of a file of schema 1 are
    // text and read as they are; the file is marked 2 in the transaction of its first packed row, so a server that
    // reads only text keeps such a file aside whole instead of taking a packed row for a damaged account
    private const int SchemaVersion = 2;
    private const int TextSchemaVersion = 1;
    // the file is still marked schema 1 (under the gate)
    private bool textSchema;

    // the database connection and the store's counters and side file: held for short steps only, and always taken
    // after an account's lock, never before; the bodies in memory are read without it
    private readonly object gate = new();
    private readonly ConcurrentDictionary<long, object> accountGates = new();
    // what a thread's running change holds: how deep its changes nest, the other accounts' changes left for after it,
    // and the names it claims
    private readonly ThreadLocal<Running> running = new(() => new Running());

    private sealed class Running
    {
        public int Depth;
        public readonly List<(DevRequestKey Key, Func<DevAccount, DevReply> Change)> Later = new();
        public readonly List<(string Name, long Account)> Claiming = new();
        // the shared rows the change keeps (none: the row goes)
        public readonly List<(string Name, byte[]? Packed)> Keeping = new();
    }

    private object AccountGate(long accidx) => accountGates.GetOrAdd(accidx, static _ => new object());
    // the database connection: null while the file could not be opened for writing (a full disk at start), and every
    // step then tries to open it again (Ready)
    private volatile SqliteConnection? connection;
    private SqliteConnection db => connection ?? Ready();
    // why the file could not be opened for writing, while the store waits for it (under the gate)
    private string? waiting;
    private SideFile startSide;
    // the stored body of each account read or written: set after a committed write (under the gate) or a sound read of the file
    // (its UTF-8 JSON, as it is serialized, packed and read without a text in between)
    private readonly ConcurrentDictionary<long, byte[]> cache = new();
    private readonly string sampleText;
    private readonly string newText;
    private readonly string sampleFolder;
    // other sample accounts' files (a sample account may start from a file of its own), read once
    private readonly Dictionary<string, string> otherSamples = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly int busySeconds;
    // the file's path (null in memory) and the highest account number held or given out
    private readonly string? path;
    private long highest;
    // what the store keeps in memory of its rows, read when the file opens and followed by every committed write: the
    // accounts' names (a name is found taken or free without reading an account), the numbers of the accounts the file
    // holds and every guest's account list as stored (under the gate), so that no sign-in reads every row
    private readonly DevNames names = new();
    private readonly HashSet<long> inFile = new();
    private readonly Dictionary<string, string> guestLists = new(StringComparer.Ordinal);
    // each guest's own lock: a guest's first list (its sample copies) is made once, beside other guests' sign-ins
    private readonly ConcurrentDictionary<string, object> guestGates = new(StringComparer.Ordinal);
    // an account is made from the sample under one of these (by its number), never under the gate, so making one
    // account's copy holds up neither the store nor the making of others
    private readonly object[] making = Enumerable.Range(0, 64).Select(_ => new object()).ToArray();
    // the guests' side file, written by a worker of its own whenever a list changed (none in memory)
    private GuestsFile.Writer? guestsWriter;

    private DevAccounts(SqliteConnection? db, string? accountPath, Action<string>? log, string? path = null, int busySeconds = DefaultBusySeconds)
    {
        connection = db;
        this.path = path;
        this.busySeconds = Math.Max(1, busySeconds);
        this.log = log ?? (_ => { });
        accountPath ??= DefaultAccountPath;
        sampleText = File.Exists(accountPath) ? File.ReadAllText(accountPath) : "{}";
        sampleFolder = Path.GetDirectoryName(accountPath) ?? "";
        var newPath = Path.Combine(sampleFolder, LobbyHandlers.NewAccountFile);
        newText = File.Exists(newPath) ? File.ReadAllText(newPath) : "{}";
        EnergyPeriod = ReadEnergyPeriod();
        foreach (var row in DevTables.Rows(new(), "DataTable_PlayerStatus_levellist"))
            energyMax[DevTables.Int(row, "uLv")] = DevTables.Int(row, "keyMax");
    }

    // the energy maximum of each player level, as the client's top bar takes it from the same table
    private readonly Dictionary<int, int> energyMax = new();

    /// <summary>content/DevServer/account.json: the sample account every guest gets a copy of.</summary>
    public static string DefaultAccountPath => Path.Combine(AppEnvironment.ResolveContentPath(null), "DevServer", LobbyHandlers.AccountFile);

    /// <summary>A store in memory (tests): it ends with the process.</summary>
    public static DevAccounts InMemory(string? accountPath = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var store = new DevAccounts(connection, accountPath, null);
        store.CreateSchema();
        return store;
    }

    /// <summary>
    /// The store in a database file (made when missing). A file that is not a sound database of this store, or an empty
    /// one that its write-ahead log or side file says held accounts, is kept aside as "<c>path</c>.damaged-<c>time</c>"
    /// with a log line and a fresh one is started (with what can still be read of the damaged one's accounts); an
    /// account that does not read is kept aside on its own and the others stay. One line says how many accounts were read.
    /// </summary>
    /// <param name="busySeconds">How long a request waits for the file while another process holds it.</param>
    public static DevAccounts Open(string path, Action<string>? log = null, string? accountPath = null, int busySeconds = DefaultBusySeconds)
    {
        FileSizeSignal.Ignore();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var store = new DevAccounts(null, accountPath, log, path, busySeconds) { startSide = SideFile.Read(path + SideFile.Suffix) };
        try
        {
            store.Start();
        }
        catch (Exception ex) when (CannotWrite(ex) && File.Exists(path))
        {
            // a sound file on a disk that takes nothing now stays where it is: its accounts are served once it can be written
            store.Detach();
            store.waiting = ex.Message;
            store.log($"accounts: the database {path} cannot be written now ({ex.Message}); it is kept as it is, and requests are answered DBError until it can be written");
        }
        return store;
    }

    /// <summary>
    /// Whether a failure says the file cannot be written now (a full disk, a quota, a read-only file or folder, a file-size
    /// limit, a lock another process holds), not that it is damaged: such a file is never set aside.
    /// </summary>
    internal static bool CannotWrite(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: Perm or Busy or Locked or ReadOnly or IoError or Full or CantOpen }
            or IOException or UnauthorizedAccessException;

    /// <summary>
    /// Keeps the database below about this many bytes: a write that would grow it further fails as on a full disk and
    /// changes nothing (a small disk's limit, kept for the run).
    /// </summary>
    public void LimitSize(long bytes)
    {
        lock (gate)
        {
            var page = Scalar("PRAGMA page_size") is long p && p > 0 ? p : 4096;
            Execute("PRAGMA max_page_count = " + Math.Max(1, bytes / page).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The sessions the login issued: how a request names its account.</summary>
    public DevSessions? Sessions { get; set; }

    /// <summary>The server's clock (UTC); tests step it.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Seconds per energy point, from the sample constants table.</summary>
    public int EnergyPeriod { get; set; }

    /// <summary>Runs on each account when it is made, after its sample state: areas add what their sample data gives it.</summary>
    public event Action<DevAccount>? Seeding;

    // ---- reading ----

    /// <summary>The account a request's session names (account 0 without a session), as a copy brought up to the clock.</summary>
    public DevAccount Read(string requestJson)
    {
        var key = Key(requestJson);
        var account = Read(key.Account);
        account.session = key.Session;
        return account;
    }

    /// <summary>A copy of an account (made from the sample when it does not exist yet), brought up to the clock.</summary>
    public DevAccount Read(long accidx) => Load(accidx);

    /// <summary>
    /// Whether a player's account other than <paramref name="except"/> goes by this nickname (letter case aside); the
    /// sample account that requests without a session read (account 0) is nobody's.
    /// </summary>
    public bool NicknameTaken(string nickname, long except) => names.Taken(nickname, except);

    /// <summary>
    /// A nickname no account goes by, held from now on for the account being made under <paramref name="accidx"/>: the
    /// given one when it is free, else it with the first number that makes it free (the whole within
    /// <paramref name="maxLength"/> characters). Found by the store's name index, without reading any account.
    /// </summary>
    public string FreeNickname(string nickname, long accidx, int maxLength) => names.Reserve(nickname, accidx, maxLength);

    /// <summary>The name each account goes by, as the store's name index holds it (tests compare it with the accounts).</summary>
    public Dictionary<long, string> NicknameIndex() => names.Snapshot();

    /// <summary>The number of every account of the store, in order (players look each other up by them).</summary>
    public List<long> Numbers()
    {
        lock (gate)
        {
            var numbers = new HashSet<long>(cache.Keys);
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT accidx FROM accounts";
                using var reader = command.ExecuteReader();
                while (reader.Read()) numbers.Add(reader.GetInt64(0));
            }
            return numbers.Order().ToList();
        }
    }

    /// <summary>Whether the account exists in the store (an account kept aside as damaged does: its number stays taken).</summary>
    public bool Exists(long accidx)
    {
        if (cache.ContainsKey(accidx)) return true;
        lock (gate)
            return Scalar("SELECT COUNT(*) FROM accounts WHERE accidx = $a", ("$a", accidx)) is long n && n > 0 || IsAside(accidx);
    }

    /// <summary>Whether the account is kept aside as damaged: its requests are refused until it is mended.</summary>
    public bool IsAside(long accidx)
    {
        lock (gate) return Scalar("SELECT COUNT(*) FROM damaged_accounts WHERE accidx = $a", ("$a", accidx)) is long n && n > 0;
    }

    public void Dispose()
    {
        // the guests' lists the worker has not written yet are written now
        guestsWriter?.Dispose();
        checkpoints?.Dispose();
        lock (gate)
        {
            foreach (var command in prepared.Values) command.Dispose();
            connection?.Dispose();
            connection = null;
            waiting = null;
        }
        running.Dispose();
    }
}

/// <summary>A write the account store's file did not take (held by another process, a full disk), or an account kept aside.</summary>
public sealed class DevStoreException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>What makes a request the same request again: its account, the session it came on, its type and its number (<c>sq</c>).</summary>
public readonly record struct DevRequestKey(long Account, string Session, int Type, int? Number)
{
    /// <summary>Whether the request can be known again: it has a type and carries its number.</summary>
    public bool Repeatable => Type != 0 && Number is not null;
}
