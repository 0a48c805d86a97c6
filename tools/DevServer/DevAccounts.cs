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
/// <para>Changing: <see cref="Change{T}(PacketType, string, Func{DevAccount, T, DevReply})"/> reads the request record,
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
public sealed class DevAccounts : IDisposable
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
    /// Opens the file: a file that is not a sound database of this store, or an empty one that held accounts, is set aside
    /// and a fresh one started with what still reads of it; a sound file a past start set aside is taken back. Raises what
    /// says the file cannot be written now (<see cref="CannotWrite"/>), and then nothing was moved.
    /// </summary>
    private void Start()
    {
        var file = path!;
        string? aside = null;
        if (EmptyButHeld(file, startSide) is { } held)
        {
            aside = MoveAside(file);
            log($"accounts: the database {file} is empty while {held}; kept as {aside}, starting a fresh one");
        }
        try
        {
            Attach();
            // what the kept write-ahead log still gives
            if (aside is not null) Salvage(aside, guestsFile: true);
        }
        catch (Exception ex) when (!CannotWrite(ex) && ex is SqliteException or JsonException or InvalidDataException && File.Exists(file))
        {
            aside = MoveAside(file);
            log($"accounts: the database {file} could not be read ({ex.Message}); kept as {aside}, starting a fresh one");
            Attach();
            // a file of another schema is left as it is; one damaged in places gives up the accounts that still read
            if (ex is not InvalidDataException { Data.Count: > 0 }) Salvage(aside, guestsFile: true);
        }
        TakeBack(aside);
        Index();
        SayCount();
        WriteGuestsFile(now: true);
        try
        {
            checkpoints = new Checkpoints(file, gate);
        }
        catch (SqliteException)
        {
            // no second connection to the file: the changes make the checkpoints themselves
            Execute("PRAGMA wal_autocheckpoint=1000;");
        }
    }

    /// <summary>Whether the store waits for its file (a start found it unwritable): every step tries to open it again.</summary>
    public bool Waiting => connection is null && waiting is not null;

    /// <summary>Opens the file when the store waits for it.</summary>
    /// <exception cref="DevStoreException">The file still cannot be written: nothing was read or changed.</exception>
    public void Reopen() => _ = db;

    /// <summary>
    /// The connection while the store waits for its file: each step tries to open the file again, and while it cannot
    /// be written the step is refused (<see cref="DevStoreException"/>: the request is answered <c>DBError</c>).
    /// </summary>
    private SqliteConnection Ready()
    {
        lock (gate)
        {
            if (connection is { } open) return open;
            if (waiting is null) throw new ObjectDisposedException(nameof(DevAccounts));
            try
            {
                Start();
            }
            catch (Exception ex) when (CannotWrite(ex))
            {
                Detach();
                waiting = ex.Message;
                throw new DevStoreException($"the database {path} cannot be written now ({ex.Message}); it is kept as it is", ex);
            }
            waiting = null;
            log($"accounts: the database {path} can be written again; its accounts are served");
            return connection!;
        }
    }

    /// <summary>Why an empty database file held accounts (its write-ahead log or its side file says so), or null.</summary>
    private static string? EmptyButHeld(string path, SideFile side)
    {
        if (!File.Exists(path) || new FileInfo(path).Length > 0) return null;
        var wal = path + "-wal";
        if (File.Exists(wal) && new FileInfo(wal).Length > 0) return $"its write-ahead log holds {new FileInfo(wal).Length} bytes";
        return side.Accounts > 0 ? $"{Path.GetFileName(path + SideFile.Suffix)} says it held {side.Accounts} accounts" : null;
    }

    /// <summary>Moves the database and its journal files aside; the name it now has.</summary>
    private static string MoveAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        SqliteConnection.ClearAllPools();
        File.Move(path, aside, overwrite: true);
        foreach (var extra in new[] { "-journal", "-wal", "-shm" })
            if (File.Exists(path + extra)) File.Move(path + extra, aside + extra, overwrite: true);
        return aside;
    }

    /// <summary>Opens the file's connection and checks the file; on a failure the store is left without one.</summary>
    private void Attach()
    {
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = busySeconds }.ToString());
        try
        {
            opened.Open();
            connection = opened;
            // a write-ahead log synced at its checkpoints: a change costs no sync of its own, and a stop loses nothing
            // committed; the checkpoints are made by a worker of the store's own (Checkpoints), not by a change
            Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;");
            CreateSchema();
            CheckSound();
            // a file that opened only for reading (its shared-memory file could not be made) takes no change: it waits too
            Execute("BEGIN IMMEDIATE; ROLLBACK;");
            highest = Math.Max(HighestHeld(), startSide.Highest);
        }
        catch
        {
            Detach();
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Lets the file's connection go (a start that could not finish): the store waits for its file again.</summary>
    private void Detach()
    {
        checkpoints?.Dispose();
        checkpoints = null;
        foreach (var command in prepared.Values) command.Dispose();
        prepared.Clear();
        connection?.Dispose();
        connection = null;
        SqliteConnection.ClearAllPools();
    }

    /// <summary>The line that says, at start, how many accounts the file gave.</summary>
    private void SayCount()
    {
        var read = Scalar("SELECT COUNT(*) FROM accounts WHERE accidx <> 0") is long n ? n : 0;
        var aside = Scalar("SELECT COUNT(*) FROM damaged_accounts") is long d ? d : 0;
        log($"accounts: {read} accounts read from {path}" + (aside > 0 ? $"; {aside} kept aside in its table damaged_accounts" : ""));
        WriteSideFile();
    }

    /// <summary>
    /// Copies the accounts and account lists that still read from a damaged file into this fresh one; with
    /// <paramref name="guestsFile"/>, the lists its table no longer gives are taken from the guests' side file. A file
    /// taken back (<paramref name="takeBack"/>) adds its lists' accounts to the lists the guests have now. A file whose
    /// first page's header is damaged (SQLite no longer takes it for a database) is read from a copy with a sound header
    /// (<see cref="MendedCopy"/>); when a damaged page stops the read of the accounts, each account number the store
    /// handed out is asked on its own, so the accounts on sound pages are kept. The accounts a guest's list names that
    /// could not be read are named in a log line: each begins again from the sample under its number at its next sign-in.
    /// </summary>
    private void Salvage(string aside, bool guestsFile = false, bool takeBack = false)
    {
        var saved = new HashSet<long>();
        var lists = 0;
        var fromSide = 0;
        var alone = 0;
        var mended = takeBack ? null : MendedCopy(aside);
        try
        {
            using var old = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = mended ?? aside, Mode = mended is null ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWrite, Pooling = false,
            }.ToString());
            old.Open();
            var accountsBroke = false;
            // the credited store transactions too, so a salvaged account cannot be credited for one again
            foreach (var (table, key) in new[] { ("accounts", "accidx"), ("users", "user"), ("claims", "name"), ("shared", "name") })
            {
                using (var exists = old.CreateCommand())
                {
                    exists.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = $t";
                    exists.Parameters.AddWithValue("$t", table);
                    if (exists.ExecuteScalar() is not long n || n == 0) continue;
                }
                using var command = old.CreateCommand();
                command.CommandText = table switch
                {
                    "claims" => "SELECT name, accidx FROM claims",
                    _ => $"SELECT {key}, body FROM {table}",
                };
                try
                {
                    using var reader = command.ExecuteReader();
                    while (reader.Read())
                    {
                        if (table == "shared")
                        {
                            // the guilds' rows as they were stored, when they unpack
                            var stored = reader.IsDBNull(1) ? "" : reader.GetValue(1);
                            if (StoredText.Unpack(stored, out _) is not null)
                                Execute("INSERT OR IGNORE INTO shared(name, body) VALUES($n, $b)", ("$n", reader.GetString(0)), ("$b", stored));
                            continue;
                        }
                        if (table == "claims")
                        {
                            Execute("INSERT OR IGNORE INTO claims(name, accidx) VALUES($n, $a)", ("$n", reader.GetString(0)), ("$a", reader.GetInt64(1)));
                            continue;
                        }
                        if (table == "accounts")
                        {
                            TakeAccount(reader.GetInt64(0), reader.IsDBNull(1) ? "" : reader.GetValue(1), saved);
                            continue;
                        }
                        var body = reader.IsDBNull(1) ? "" : reader.GetString(1);
                        if (GuestList(body) is { } list)
                        {
                            TakeList(reader.GetString(0), list, takeBack);
                            lists++;
                        }
                    }
                }
                catch (SqliteException ex)
                {
                    accountsBroke |= table == "accounts";
                    log($"accounts: the damaged file's {table} could be read only in part ({ex.Message})");
                }
            }
            if (accountsBroke) alone = ReadOneByOne(old, saved);
        }
        catch (SqliteException)
        {
            // nothing of it reads: it stays aside as it is
        }
        finally
        {
            if (mended is not null) DeleteWithJournals(mended);
        }
        if (guestsFile)
        {
            // the lists the damaged table lost, as the side file last had them
            foreach (var (user, list) in GuestsFile.Read(path + GuestsFile.Suffix))
            {
                if (Scalar("SELECT COUNT(*) FROM users WHERE user = $u", ("$u", user)) is long n && n > 0) continue;
                TakeList(user, list, takeBack: false);
                fromSide++;
            }
        }
        highest = Math.Max(highest, HighestHeld());
        if (saved.Count > 0 || lists + fromSide > 0)
        {
            log($"accounts: {saved.Count} accounts taken over from {aside}, with {lists + fromSide} guests' account lists"
                + (fromSide > 0 ? $" ({fromSide} of them from {Path.GetFileName(path + GuestsFile.Suffix)}, as its damaged table no longer gave them)" : "")
                + (mended is not null ? "; its first page's header was damaged, and the file was read through a copy with a sound header" : "")
                + (alone > 0 ? $"; {alone} of the accounts were read one by one past a damaged page" : ""));
        }
        if (guestsFile) SayLost(aside);
    }

    /// <summary>Takes one account row of a damaged file (its body as it was stored): into the accounts when it reads, else kept aside.</summary>
    private void TakeAccount(long accidx, object stored, HashSet<long> saved)
    {
        if (!saved.Add(accidx)) return;
        if (Unreadable(accidx, stored) is null) Execute("INSERT OR IGNORE INTO accounts(accidx, body) VALUES($a, $b)", ("$a", accidx), ("$b", stored));
        else KeepAside(accidx, stored, "it did not read in the damaged file");
    }

    /// <summary>
    /// Asks a damaged file for each account number the store may have handed out that the read of its table did not
    /// reach (the numbers of every guest's list, of the guests' side file and up to the highest the side file names), each
    /// on its own, so a damaged page loses only the accounts on it. How many it took.
    /// </summary>
    private int ReadOneByOne(SqliteConnection old, HashSet<long> saved)
    {
        var numbers = new HashSet<long>();
        foreach (var (_, list) in GuestsFile.Read(path + GuestsFile.Suffix)) numbers.UnionWith(list.Select(a => a.accidx));
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT body FROM users";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                if (GuestList(reader.GetString(0)) is { } list) numbers.UnionWith(list.Select(a => a.accidx));
        }
        var top = Math.Max(startSide.Highest, numbers.DefaultIfEmpty(0).Max());
        for (var n = FirstAccountNumber; n <= top && n < FirstAccountNumber + 1_000_000; n++) numbers.Add(n);
        var taken = 0;
        foreach (var accidx in numbers.Where(n => n > 0 && !saved.Contains(n)).Order())
        {
            try
            {
                using var command = old.CreateCommand();
                command.CommandText = "SELECT body FROM accounts WHERE accidx = $a";
                command.Parameters.AddWithValue("$a", accidx);
                if (command.ExecuteScalar() is not { } stored || stored is DBNull) continue;
                TakeAccount(accidx, stored, saved);
                taken++;
            }
            catch (SqliteException)
            {
                // this one lies on a damaged page
            }
        }
        return taken;
    }

    /// <summary>The line that names the accounts a guest's list holds whose record the damaged file no longer gave.</summary>
    private void SayLost(string aside)
    {
        var named = new HashSet<long>();
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT body FROM users";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                if (GuestList(reader.GetString(0)) is { } list) named.UnionWith(list.Select(a => a.accidx));
        }
        var lost = named.Where(n => n != 0 && Scalar("SELECT COUNT(*) FROM accounts WHERE accidx = $a", ("$a", n)) is 0L && !IsAside(n)).Order().ToList();
        if (lost.Count == 0) return;
        log($"accounts: {lost.Count} accounts the guests' lists name could not be taken over from {aside}: {string.Join(", ", lost.Take(20))}{(lost.Count > 20 ? " …" : "")}; "
            + "each begins again from the sample under its number and name at its next sign-in");
    }

    /// <summary>
    /// A copy of a file SQLite no longer takes for a database (its first 100 bytes, the file's header, damaged) with a
    /// sound header written over them: the page size from its write-ahead log's header when it has one, else the first of
    /// the possible sizes with which the copy reads as a database holding an accounts table. None when the file is a
    /// database, or no header makes the copy read. The copy (with its log) is the caller's to delete.
    /// </summary>
    internal static string? MendedCopy(string file)
    {
        if (!NotADatabase(file)) return null;
        var copy = file + ".mended";
        try
        {
            DeleteWithJournals(copy);
            File.Copy(file, copy);
            var wal = file + "-wal";
            var sizes = new List<int>();
            var logged = File.Exists(wal) && new FileInfo(wal).Length >= 32;
            if (logged)
            {
                File.Copy(wal, copy + "-wal");
                var head = new byte[32];
                using (var stream = File.OpenRead(wal)) stream.ReadExactly(head);
                var magic = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
                if (magic is 0x377f0682 or 0x377f0683) sizes.Add(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(8)));
            }
            sizes.AddRange([4096, 1024, 2048, 8192, 16384, 32768, 65536, 512]);
            foreach (var size in sizes.Distinct().Where(z => z is >= 512 and <= 65536 && (z & (z - 1)) == 0))
            {
                using (var stream = File.OpenWrite(copy)) stream.Write(Header(size, logged));
                SqliteConnection.ClearAllPools();
                if (ReadsWithAccounts(copy)) return copy;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // no copy can be made beside it: the file stays aside as it is
        }
        DeleteWithJournals(copy);
        return null;
    }

    /// <summary>Whether SQLite takes the file for no database at all (its header is not one).</summary>
    private static bool NotADatabase(string file)
    {
        if (!File.Exists(file) || new FileInfo(file).Length < 512) return false;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM sqlite_master";
            command.ExecuteScalar();
            return false;
        }
        catch (SqliteException ex)
        {
            return ex.SqliteErrorCode == NotADb;
        }
    }

    private static bool ReadsWithAccounts(string file)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'accounts'";
            return command.ExecuteScalar() is 1L;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>The 100-byte header of a database of this page size (in write-ahead-log mode when <paramref name="logged"/>); the page count comes from the file's length.</summary>
    private static byte[] Header(int pageSize, bool logged)
    {
        var header = new byte[100];
        "SQLite format 3\0"u8.CopyTo(header);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(16), (ushort)(pageSize == 65536 ? 1 : pageSize));
        header[18] = header[19] = (byte)(logged ? 2 : 1);
        (header[21], header[22], header[23]) = (64, 32, 32);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(44), 4); // the schema format
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(56), 1); // UTF-8 text
        return header;
    }

    private static void DeleteWithJournals(string file)
    {
        SqliteConnection.ClearAllPools();
        foreach (var extra in new[] { "", "-journal", "-wal", "-shm" })
        {
            try
            {
                File.Delete(file + extra);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // a copy left behind is harmless: the next one is written over it
            }
        }
    }

    /// <summary>Stores a guest's list found in a kept file: as it is, or (taken back) with the accounts the guest got since.</summary>
    private void TakeList(string user, List<ChannelUserDesc> list, bool takeBack)
    {
        if (takeBack && Scalar("SELECT body FROM users WHERE user = $u", ("$u", user)) is string now && GuestList(now) is { } current)
        {
            var merged = list.Concat(current.Where(c => list.All(l => l.accidx != c.accidx))).ToList();
            Execute("INSERT OR REPLACE INTO users(user, body) VALUES($u, $b)", ("$u", user), ("$b", CatalogueJson.Serialize(merged)));
            return;
        }
        Execute("INSERT OR IGNORE INTO users(user, body) VALUES($u, $b)", ("$u", user), ("$b", CatalogueJson.Serialize(list)));
    }

    /// <summary>
    /// Takes back the sound database files a past start set aside (a start on a disk that took nothing once read a sound
    /// file as damaged): their accounts, lists, claims and shared rows join this file's, and the file is renamed
    /// "<c>PATH</c>.taken-back-<c>time</c>" so that it is taken back once. A file that fails its checks stays aside.
    /// </summary>
    private void TakeBack(string? justSetAside)
    {
        var file = Path.GetFullPath(path!);
        var folder = Path.GetDirectoryName(file)!;
        var pattern = new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(Path.GetFileName(file)) + @"\.damaged-\d{17}$");
        foreach (var aside in Directory.GetFiles(folder).Where(f => pattern.IsMatch(Path.GetFileName(f))).Order(StringComparer.Ordinal))
        {
            if (justSetAside is not null && Path.GetFullPath(justSetAside) == aside) continue;
            if (SoundAccounts(aside) is not { } count) continue;
            var kept = file + ".taken-back-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            log($"accounts: {aside}, set aside by a past start, is a sound database of {count} accounts; taken back (the file is kept as {kept})");
            Salvage(aside, takeBack: true);
            SqliteConnection.ClearAllPools();
            File.Move(aside, kept);
            foreach (var extra in new[] { "-journal", "-wal", "-shm" })
            {
                if (File.Exists(aside + extra)) File.Move(aside + extra, kept + extra, overwrite: true);
            }
        }
    }

    /// <summary>How many accounts a kept file holds when it is a sound database of this store, else null.</summary>
    private static long? SoundAccounts(string file)
    {
        try
        {
            using var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            old.Open();
            using var command = old.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            if (command.ExecuteScalar() is not "ok") return null;
            command.CommandText = "SELECT value FROM meta WHERE key = 'schema'";
            var known = new[] { SchemaVersion, TextSchemaVersion }.Select(v => v.ToString(CultureInfo.InvariantCulture));
            if (command.ExecuteScalar() is not string schema || !known.Contains(schema)) return null;
            command.CommandText = "SELECT COUNT(*) FROM accounts WHERE accidx <> 0";
            return command.ExecuteScalar() is long n && n > 0 ? n : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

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

    // ---- changing ----

    /// <summary>The request key of a request: its account, its session and its number (none when it carries no <c>sq</c>).</summary>
    public DevRequestKey Key(string requestJson, PacketType type = default)
    {
        var session = Sessions?.Of(requestJson);
        // an account the login named but nobody made yet (a test's own list) starts as a sample copy under the login's name
        if (session is { Accidx: not 0 } && !Exists(session.Accidx))
        {
            // a number the store handed out whose record it no longer holds (lost with a damaged file) begins again: said so
            if (session.Accidx <= Interlocked.Read(ref highest))
                log($"accounts: account {session.Accidx} is not in the store (its record was lost); it begins again from the sample under its number and name");
            Create(session.Accidx, DevAccountKind.Sample, session.Nickname);
        }
        int? number = null;
        try
        {
            using var doc = JsonDocument.Parse(requestJson);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("sq", out var sq) && sq.TryGetInt32(out var n)) number = n;
        }
        catch (JsonException)
        {
        }
        return new DevRequestKey(session?.Accidx ?? 0, session?.Key ?? "", (int)type, number);
    }

    /// <summary>
    /// Changes the account of a request: the request record is read (unreadable: <c>InvalidParameter</c>), the change
    /// runs on a copy of the account, and a successful answer is stored with the copy in one transaction. A repeat of the
    /// request (same session, type and number) gets the first answer without running the change again.
    /// </summary>
    public DevReply Change<T>(PacketType type, string json, Func<DevAccount, T, DevReply> change) where T : class
    {
        if (!CatalogueJson.TryDeserialize<T>(json, out var request) || request is null) return DevReply.Error(ErrorCode.InvalidParameter);
        return Change(Key(json, type), account => change(account, request));
    }

    /// <summary><see cref="Change{T}(PacketType, string, Func{DevAccount, T, DevReply})"/> for a request as the server received it.</summary>
    public DevReply Change<T>(GameFrame.Request request, Func<DevAccount, T, DevReply> change) where T : class =>
        Change((PacketType)request.Type, request.Json, change);

    /// <summary>Changes an account outside any request (set-ups, tests): no repeat check.</summary>
    public DevReply Change(long accidx, Func<DevAccount, DevReply> change) => Change(new DevRequestKey(accidx, "", 0, null), change);

    /// <summary>Changes an account outside any request, with no answer to give.</summary>
    public void Change(long accidx, Action<DevAccount> change) => Change(new DevRequestKey(accidx, "", 0, null), a =>
    {
        change(a);
        return DevReply.OkJson("{}");
    }, mayWait: true);

    /// <summary>
    /// The change of one request on its account, at most once: a request number seen before on this account and
    /// session answers with the first answer. A key without a number (no request) is never remembered.
    /// </summary>
    public DevReply Change(DevRequestKey key, Func<DevAccount, DevReply> change) => Change(key, change, mayWait: false);

    /// <param name="mayWait">
    /// The change gives no answer its caller reads: made inside a change of another account while this one's lock is
    /// held elsewhere, it waits until the outer change is done instead of holding one lock while waiting for another.
    /// </param>
    private DevReply Change(DevRequestKey key, Func<DevAccount, DevReply> change, bool mayWait)
    {
        var mine = running.Value!;
        var accountGate = AccountGate(key.Account);
        if (mayWait && mine.Depth > 0)
        {
            // inside a change: the other account's lock is taken only when it is free (or this thread holds it)
            if (!Monitor.TryEnter(accountGate))
            {
                mine.Later.Add((key, change));
                return DevReply.OkJson("{}");
            }
        }
        else
        {
            Monitor.Enter(accountGate);
        }
        DevReply reply;
        mine.Depth++;
        try
        {
            reply = ChangeHeld(key, change);
        }
        finally
        {
            mine.Depth--;
            Monitor.Exit(accountGate);
            // the other accounts' changes left for later are made once this thread holds no account, whatever became of its own
            while (mine.Depth == 0 && mine.Later.Count > 0)
            {
                var (laterKey, laterChange) = mine.Later[0];
                mine.Later.RemoveAt(0);
                Change(laterKey, laterChange, mayWait: false);
            }
        }
        return reply;
    }

    private DevReply ChangeHeld(DevRequestKey key, Func<DevAccount, DevReply> change)
    {
        if (key.Repeatable && Remembered(key) is { } first) return first;
        DevAccount account;
        try
        {
            account = Load(key.Account);
        }
        catch (DevStoreException ex)
        {
            log($"accounts: {What(key)} refused ({ex.Message})");
            return DevReply.Error(ErrorCode.DBError);
        }
        account.session = key.Session;
        claiming.Clear();
        keeping.Clear();
        DevReply? reply = null;
        try
        {
            reply = change(account);
        }
        catch (OverflowException)
        {
            log($"accounts: {What(key)} would overflow a balance; nothing changed");
            return DevReply.Error(ErrorCode.SrvError);
        }
        finally
        {
            // a change that is not stored takes its claims with it
            if (reply is not { Kind: DevReply.ReplyKind.Answer, ErrorCode: 0 })
            {
                claiming.Clear();
                keeping.Clear();
            }
        }
        if (reply.Kind != DevReply.ReplyKind.Answer || reply.ErrorCode != 0) return reply;
        if (account.Fault() is { } fault)
        {
            claiming.Clear();
            keeping.Clear();
            log($"accounts: {What(key)} would leave {fault}; nothing changed");
            return DevReply.Error(ErrorCode.SrvError);
        }
        try
        {
            Store(account, key.Repeatable ? (key, reply) : null);
        }
        catch (DevStoreException ex)
        {
            log($"accounts: {What(key)} could not be written ({ex.Message}); nothing changed");
            return DevReply.Error(ErrorCode.DBError);
        }
        return reply.WithStored(account);
    }

    private static string What(DevRequestKey key) => key.Type == 0 ? $"a change of account {key.Account}" : $"request {key.Type} of account {key.Account}";

    /// <summary>
    /// Answers a request once: a repeat (same account, session, type and number) gets the first success without
    /// <paramref name="answer"/> running again. For answers whose state is not an account's; account changes use Change.
    /// </summary>
    public DevReply Once(DevRequestKey key, Func<DevReply> answer)
    {
        lock (AccountGate(key.Account))
        {
            if (key.Repeatable && Remembered(key) is { } first) return first;
            var reply = answer();
            if (key.Repeatable && reply.Kind == DevReply.ReplyKind.Answer && reply.ErrorCode == 0)
            {
                try
                {
                    var packed = reply.PackedBody();
                    lock (gate)
                    {
                        Write(() =>
                        {
                            using var tx = db.BeginTransaction();
                            MarkPacked(tx);
                            Remember(key, packed, tx);
                            tx.Commit();
                            textSchema = false;
                        });
                        Remembering(key);
                    }
                }
                catch (DevStoreException ex)
                {
                    // the answer stands; only its repeat is not known
                    log($"accounts: the answer to request {key.Type} of account {key.Account} could not be kept ({ex.Message})");
                }
            }
            return reply;
        }
    }

    // ---- claims: names taken once across every account ----

    // the claims of the change this thread runs, stored with its account or not at all
    private List<(string Name, long Account)> claiming => running.Value!.Claiming;

    /// <summary>
    /// The account that claimed a name (a store transaction that was credited), whichever account it was; null when
    /// no stored change claimed it. Inside a change, its own claims count too.
    /// </summary>
    public long? ClaimedBy(string name)
    {
        lock (gate)
        {
            foreach (var c in claiming)
                if (c.Name == name) return c.Account;
            return Scalar("SELECT accidx FROM claims WHERE name = $n", ("$n", name)) is long a ? a : null;
        }
    }

    /// <summary>Claims a name for an account inside a change: stored in the change's transaction, dropped when the change is.</summary>
    public void Claim(string name, long account)
    {
        claiming.Add((name, account));
    }

    // ---- shared rows: the server's state that is no one account's (the guilds), kept beside the accounts ----

    // the shared rows of the change this thread runs, stored with its account or not at all
    private List<(string Name, byte[]? Packed)> keeping => running.Value!.Keeping;

    /// <summary>Whether this thread runs a change now (a row kept now goes with that change's account).</summary>
    public bool InChange => running.Value!.Depth > 0;

    /// <summary>
    /// Keeps shared rows (JSON text under a name; an existing row of that name is replaced). Inside a change they are
    /// stored in the change's own transaction, with its account, and not at all when the change is not; outside one
    /// they are written at once, together in one transaction.
    /// </summary>
    /// <exception cref="DevStoreException">Outside a change: the file took no write, nothing changed.</exception>
    public void Keep(IReadOnlyCollection<(string Name, string Json)> rows) =>
        KeepOrDrop(rows.Select(r => (r.Name, (byte[]?)StoredText.Pack(r.Json))).ToList());

    /// <summary>
    /// Lets shared rows go (a name without a row is passed over): inside a change with that change's account, else at
    /// once, together in one transaction.
    /// </summary>
    /// <exception cref="DevStoreException">Outside a change: the file took no write, nothing changed.</exception>
    public void Drop(IReadOnlyCollection<string> rows) => KeepOrDrop(rows.Select(n => (n, (byte[]?)null)).ToList());

    private void KeepOrDrop(List<(string Name, byte[]? Packed)> packed)
    {
        if (packed.Count == 0) return;
        if (InChange)
        {
            foreach (var row in packed)
            {
                keeping.RemoveAll(k => k.Name == row.Name);
                keeping.Add(row);
            }
            return;
        }
        lock (gate)
        {
            Write(() =>
            {
                using var tx = db.BeginTransaction();
                MarkPacked(tx);
                foreach (var (name, body) in packed) KeepRow(name, body, tx);
                tx.Commit();
                textSchema = false;
            });
        }
    }

    /// <summary>
    /// The shared rows whose names start with <paramref name="prefix"/>, in name order; a row that does not unpack is
    /// left out with a log line (it stays in the file as it is).
    /// </summary>
    public List<(string Name, string Json)> Shared(string prefix)
    {
        var rows = new List<(string Name, object Body)>();
        lock (gate)
        {
            // a range of the table's key (the names that start with the prefix sort between it and it followed by the
            // last character), so the rows are found without reading the others
            using var command = Command("SELECT name, body FROM shared WHERE name >= $p AND name < $p || char(1114111) AND substr(name, 1, length($p)) = $p ORDER BY name", null, [("$p", prefix)]);
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetValue(1)));
        }
        var read = new List<(string Name, string Json)>();
        foreach (var (name, body) in rows)
        {
            if (StoredText.Unpack(body, out var why) is { } json) read.Add((name, json));
            else log($"accounts: the shared row {name} could not be read ({why}); it is passed over");
        }
        return read;
    }

    // ---- the guests' account lists ----

    /// <summary>A guest's accounts on every channel, made by <paramref name="first"/> when the guest is new.</summary>
    /// <remarks>
    /// The guest's own lock is held meanwhile, not the store's: <paramref name="first"/> (the sample copies of a new
    /// guest) runs beside every other guest's sign-in and every other request, and runs once for a guest.
    /// </remarks>
    public List<ChannelUserDesc> Guest(string user, Func<List<ChannelUserDesc>> first)
    {
        lock (guestGates.GetOrAdd(user, static _ => new object()))
        {
            string? body;
            lock (gate)
            {
                // a store that waits for its file refuses the sign-in (DevStoreException) until the file opens
                _ = db;
                guestLists.TryGetValue(user, out body);
            }
            if (body is not null)
            {
                if (GuestList(body) is { } list) return list;
                // a list that does not read is kept aside; the guest's accounts stay in the store under their numbers
                lock (gate)
                {
                    Write(() =>
                    {
                        using var tx = db.BeginTransaction();
                        Execute("INSERT OR REPLACE INTO damaged_users(user, body, reason, at) VALUES($u, $b, 'unreadable', $t)", tx, ("$u", user), ("$b", body), ("$t", Stamp()));
                        Execute("DELETE FROM users WHERE user = $u", tx, ("$u", user));
                        tx.Commit();
                    });
                    guestLists.Remove(user);
                }
                log($"accounts: the account list of a guest could not be read; kept aside in the table damaged_users");
            }
            var made = first();
            SetGuest(user, made);
            return made;
        }
    }

    /// <summary>Stores a guest's account list (a list the store holds as it is already is not written again).</summary>
    public void SetGuest(string user, List<ChannelUserDesc> accounts)
    {
        var body = CatalogueJson.Serialize(accounts);
        lock (gate)
        {
            _ = db;
            if (guestLists.TryGetValue(user, out var stored) && stored == body) return;
            Write(() => Execute("INSERT OR REPLACE INTO users(user, body) VALUES($u, $b)", ("$u", user), ("$b", body)));
            guestLists[user] = body;
            highest = Math.Max(highest, accounts.Select(a => a.accidx).DefaultIfEmpty(0).Max());
        }
        WriteGuestsFile();
    }

    /// <summary>
    /// A new account number, never given before by this store: after the highest number any account, kept-aside account
    /// or guest's list holds (and after the stored counter), so a counter set back never hands out a number in use.
    /// </summary>
    public long NextAccountNumber()
    {
        lock (gate)
        {
            var counter = Scalar("SELECT value FROM meta WHERE key = 'next_account'") is string s && long.TryParse(s, CultureInfo.InvariantCulture, out var c) ? c : FirstAccountNumber;
            var next = Math.Max(Math.Max(counter, FirstAccountNumber), highest + 1);
            highest = next;
            Write(() => Execute("INSERT OR REPLACE INTO meta(key, value) VALUES('next_account', $v)", ("$v", (next + 1).ToString(CultureInfo.InvariantCulture))));
            WriteSideFile();
            return next;
        }
    }

    /// <summary>
    /// Makes an account (a sample copy or a new player's) under a number and name, unless it exists. A sample account
    /// may name its own start file beside the sample account's (<paramref name="sampleFile"/>, a plain file name);
    /// without one, or when that file is missing, it starts as the sample account.
    /// </summary>
    public void Create(long accidx, DevAccountKind kind, string nickname, string? sampleFile = null)
    {
        // under the number's own lock, not the gate: the copy is made and written beside every other request
        lock (MakingGate(accidx))
        {
            if (Find(accidx) is not null) return;
            var account = Made(accidx, kind, nickname, sampleFile);
            StoreOrKeep(account);
        }
    }

    private object MakingGate(long accidx) => making[(int)((ulong)accidx % (ulong)making.Length)];

    /// <summary>
    /// Reads and writes one stored account and each part it keeps, as a change would, and stores nothing: the JSON
    /// readers and writers of the account's types are built on a worker, not in the first change a player waits for.
    /// A part whose type is not found by its name, or that does not read, is passed over.
    /// </summary>
    public Task WarmUp() => Task.Run(() =>
    {
        DevAccount? account;
        try
        {
            long? accidx;
            lock (gate) accidx = Scalar("SELECT accidx FROM accounts WHERE accidx <> 0 ORDER BY accidx LIMIT 1") as long?;
            account = accidx is { } a ? Find(a) : null;
        }
        catch (DevStoreException)
        {
            return;
        }
        if (account is null) return;
        var assemblies = new[] { typeof(DevAccounts).Assembly, typeof(CatalogueJson).Assembly };
        foreach (var (name, node) in account.Parts)
        {
            if (node is null) continue;
            var type = assemblies.SelectMany(PartTypes).FirstOrDefault(t => t.Name == name);
            if (type is null) continue;
            try
            {
                var value = CatalogueJson.Deserialize(node.ToJsonString(), type);
                if (value is not null) JsonNode.Parse(CatalogueJson.Serialize(value));
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
            }
        }
        CatalogueJson.Serialize(account);
    });

    private static readonly ConcurrentDictionary<System.Reflection.Assembly, Type[]> partTypes = new();

    private static Type[] PartTypes(System.Reflection.Assembly assembly) =>
        partTypes.GetOrAdd(assembly, a => a.GetTypes().Where(t => t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null).ToArray());

    // ---- the steps (each takes the gate where it touches the database or the store's memory) ----

    private DevAccount Load(long accidx)
    {
        if (Find(accidx) is { } account) return account;
        lock (MakingGate(accidx))
        {
            // made meanwhile by another request, else made here from the sample
            if (Find(accidx) is { } made) return made;
            StoreOrKeep(Made(accidx, DevAccountKind.Sample, ""));
            return Find(accidx)!;
        }
    }

    /// <summary>Stores a new account; when the file takes no write, the account is kept in memory (the read answers from it).</summary>
    private void StoreOrKeep(DevAccount account)
    {
        try
        {
            Store(account, null);
        }
        catch (DevStoreException ex)
        {
            account.Flush();
            cache[account.Accidx] = CatalogueJson.SerializeToUtf8(account);
            names.Set(account.Accidx, account.Lobby.primeInfo?.nickname);
            log($"accounts: account {account.Accidx} could not be written ({ex.Message}); it is kept in memory until a change of it can be written");
        }
    }

    /// <summary>A fresh copy of a stored account with the clock set and the energy recharged, or null.</summary>
    /// <exception cref="DevStoreException">The account is kept aside as damaged (it is not made afresh over the damaged one).</exception>
    private DevAccount? Find(long accidx)
    {
        // the row as the file holds it (text, or packed), when the body is not in memory
        object? stored = null;
        if (!cache.TryGetValue(accidx, out var body))
        {
            lock (gate)
            {
                if (!cache.TryGetValue(accidx, out body))
                {
                    stored = Scalar("SELECT body FROM accounts WHERE accidx = $a", ("$a", accidx));
                    if (stored is null or DBNull)
                    {
                        if (IsAside(accidx)) throw new DevStoreException($"account {accidx} is kept aside as damaged");
                        return null;
                    }
                }
            }
        }
        // the body is unpacked and read outside the gate: a write meanwhile puts a new body in its place and leaves this one alone
        DevAccount? account = null;
        var why = body is null ? null : Unreadable(accidx, body, out account);
        if (body is null && (body = StoredText.UnpackUtf8(stored, out why)) is not null) why = Unreadable(accidx, body, out account);
        if (why is not null)
        {
            lock (gate)
            {
                if (!cache.TryGetValue(accidx, out var now) || stored is null && ReferenceEquals(now, body))
                {
                    cache.TryRemove(accidx, out _);
                    KeepAside(accidx, stored ?? System.Text.Encoding.UTF8.GetString(body!), why);
                }
            }
            throw new DevStoreException($"account {accidx} is kept aside as damaged");
        }
        // a body read from the file joins the memory unless a write put a newer one there meanwhile
        cache.TryAdd(accidx, body!);
        Prepare(account!);
        account!.Recharge();
        return account;
    }

    /// <summary>Why a stored account row (text, or packed) does not read as the account of that number, or null when it does.</summary>
    private static string? Unreadable(long accidx, object stored) =>
        StoredText.UnpackUtf8(stored, out var why) is { } body ? Unreadable(accidx, body, out _) : why;

    private static string? Unreadable(long accidx, byte[] body, out DevAccount? account)
    {
        account = null;
        try
        {
            account = JsonSerializer.Deserialize<DevAccount>(body, CatalogueJson.Options);
            if (account is null) return "it is empty";
            if (account.Accidx != accidx) return $"it names account {account.Accidx}";
            return account.Lobby is null ? "it has no lobby record" : null;
        }
        catch (Exception ex) when (ex is JsonException or UnreadableAnswerException or InvalidOperationException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>Moves one account row (its body as it was stored) into the table of damaged accounts, with a log line naming it; the others stay.</summary>
    private void KeepAside(long accidx, object body, string why)
    {
        try
        {
            Write(() =>
            {
                using var tx = db.BeginTransaction();
                Execute("INSERT OR REPLACE INTO damaged_accounts(accidx, body, reason, at) VALUES($a, $b, $r, $t)", tx, ("$a", accidx), ("$b", body), ("$r", why), ("$t", Stamp()));
                Execute("DELETE FROM accounts WHERE accidx = $a", tx, ("$a", accidx));
                tx.Commit();
            });
            inFile.Remove(accidx);
            names.Remove(accidx);
            log($"accounts: account {accidx} could not be read ({why}); kept aside in the table damaged_accounts, the others stay");
        }
        catch (DevStoreException ex)
        {
            log($"accounts: account {accidx} could not be read ({why}) nor kept aside ({ex.Message}); its requests are refused");
        }
    }

    private static string? Stamp() => DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);

    private static List<ChannelUserDesc>? GuestList(string body)
    {
        try
        {
            return CatalogueJson.Deserialize<List<ChannelUserDesc>>(body);
        }
        catch (Exception ex) when (ex is JsonException or UnreadableAnswerException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Sets the clock and the energy rules of a copy.</summary>
    private void Prepare(DevAccount account)
    {
        account.Now = UtcNow();
        account.EnergyPeriod = EnergyPeriod;
        account.EnergyMax = energyMax.GetValueOrDefault(account.Lobby.curPlayerLevelInfo?.curLv ?? 0);
    }

    /// <summary>A new account from the sample (or the new player's start), numbered and named.</summary>
    private DevAccount Made(long accidx, DevAccountKind kind, string nickname, string? sampleFile = null)
    {
        var text = kind == DevAccountKind.New ? newText : SampleText(sampleFile);
        var lobby = CatalogueJson.Deserialize<EnterLobbyResultParameter>(text) ?? new EnterLobbyResultParameter();
        lobby.primeInfo ??= new PlayerPrimeDesc();
        if (accidx != 0 || kind == DevAccountKind.New) lobby.primeInfo.accidx = accidx;
        if (nickname.Length > 0) lobby.primeInfo.nickname = nickname;
        var now = UtcNow();
        var e = lobby.finance.deinfo;
        var account = new DevAccount
        {
            Accidx = accidx, Kind = kind, Lobby = lobby,
            // the sample's seconds to the next point hold from the moment the account is made
            EnergyAt = e.remainSecRegenFreeE > 0 ? now.AddSeconds(e.remainSecRegenFreeE - EnergyPeriod) : now,
        };
        Prepare(account);
        account.Recharge();
        Seeding?.Invoke(account);
        return account;
    }

    /// <summary>The start of a sample account: its own file when it names a readable one, else the sample account's.</summary>
    private string SampleText(string? file)
    {
        // only a plain file name beside the sample account: a name from the sample list never reaches another folder
        if (string.IsNullOrEmpty(file) || Path.GetFileName(file) != file) return sampleText;
        if (!otherSamples.TryGetValue(file, out var text))
        {
            var path = Path.Combine(sampleFolder, file);
            text = File.Exists(path) ? File.ReadAllText(path) : sampleText;
            if (!File.Exists(path)) log($"accounts: the sample account file {file} is missing; the account starts as the sample account");
            otherSamples[file] = text;
        }
        return text;
    }

    /// <summary>
    /// Stores an account (and its answer) in one transaction; the cache follows only a committed write. The writes of
    /// changes that come while another is being written wait in a queue, and whichever change takes the gate next writes
    /// all that wait in one transaction, so the file's commits do not line up one change behind the other.
    /// </summary>
    /// <exception cref="DevStoreException">The file took no write: nothing changed.</exception>
    private void Store(DevAccount account, (DevRequestKey Key, DevReply Reply)? answer)
    {
        account.Flush();
        // serialized and packed on this change's own thread, before the write waits for the gate
        var body = CatalogueJson.SerializeToUtf8(account);
        var write = new QueuedWrite(account.Accidx, body, StoredText.Pack(body), answer is var (key, reply) ? (key, reply.PackedBody()) : null, [.. claiming], [.. keeping])
        {
            Nickname = account.Lobby.primeInfo?.nickname,
        };
        claiming.Clear();
        keeping.Clear();
        lock (queue)
        {
            queue.Add(write);
            // another change is writing: it, or the one after it, writes this one too; a change that holds the gate
            // already (an account made inside a step) writes at once, as the writer waits for that gate
            while (writing && !write.Done && !Monitor.IsEntered(gate)) Monitor.Wait(queue);
            if (!write.Done) writing = true;
        }
        if (!write.Done)
        {
            try
            {
                lock (gate) WriteQueued();
            }
            finally
            {
                lock (queue)
                {
                    writing = false;
                    Monitor.PulseAll(queue);
                }
            }
        }
        write.Failure?.Throw();
    }

    // the writes waiting to be written, in the order they came, and whether a change is writing them (under the queue's
    // lock): the changes whose writes another change takes wait on the queue, not on the gate, so a write that is done
    // is not held up behind the next one's
    private readonly List<QueuedWrite> queue = new();
    private bool writing;

    private sealed class QueuedWrite(long accidx, byte[] body, byte[] packed, (DevRequestKey Key, byte[] Packed)? answer, List<(string Name, long Account)> claims,
        List<(string Name, byte[]? Packed)> shared)
    {
        public readonly long Accidx = accidx;
        // the body as memory keeps it, and as the file does
        public readonly byte[] Body = body;
        public readonly byte[] Packed = packed;
        public readonly (DevRequestKey Key, byte[] Packed)? Answer = answer;
        public readonly List<(string Name, long Account)> Claims = claims;
        // the shared rows the change kept (the guild it changed), in its transaction
        public readonly List<(string Name, byte[]? Packed)> Shared = shared;
        // the name the account goes by once written (the name index follows it)
        public string? Nickname { get; init; }

        // set under the gate by the change that wrote it, and read by the change that made it
        public volatile bool Done;
        public System.Runtime.ExceptionServices.ExceptionDispatchInfo? Failure;
    }

    /// <summary>Writes every queued write in one transaction (under the gate).</summary>
    private void WriteQueued()
    {
        List<QueuedWrite> batch;
        lock (queue)
        {
            batch = [.. queue];
            queue.Clear();
        }
        if (batch.Count == 0) return;
        try
        {
            WriteTogether(batch);
        }
        catch (Exception ex) when (batch.Count > 1 && ex is SqliteException or DevStoreException { InnerException: SqliteException { SqliteErrorCode: not (Busy or Locked) } })
        {
            // one of them failed (a full disk, a name claimed twice) and took the others' transaction with it: each is
            // written again alone, and fares as it would have on its own
            foreach (var write in batch)
            {
                write.Failure = null;
                try
                {
                    WriteTogether([write]);
                }
                catch (Exception alone)
                {
                    write.Failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(alone);
                }
            }
        }
        catch (Exception ex)
        {
            // the file is held by another process (or it is the only write): none of them is written
            var failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex);
            foreach (var write in batch) write.Failure ??= failure;
        }
        finally
        {
            foreach (var write in batch) write.Done = true;
        }
    }

    private void WriteTogether(List<QueuedWrite> batch)
    {
        var written = new List<QueuedWrite>(batch.Count);
        try
        {
            WriteTogether(batch, written);
        }
        catch
        {
            // nothing was written: the names held for the writes go again
            foreach (var write in written) names.LetGoHeld(write.Accidx, write.Nickname);
            throw;
        }
    }

    private void WriteTogether(List<QueuedWrite> batch, List<QueuedWrite> written)
    {
        Write(() =>
        {
            using var tx = db.BeginTransaction();
            MarkPacked(tx);
            foreach (var write in batch)
            {
                // a name another account's change claimed since this change looked (an earlier write of this
                // transaction too) is not claimed twice
                var taken = write.Claims.Select(c => (c.Name, Held: ScalarIn(tx, "SELECT accidx FROM claims WHERE name = $n", ("$n", c.Name)) as long?, c.Account))
                    .FirstOrDefault(c => c.Held is { } held && held != c.Account);
                if (taken.Name is not null)
                {
                    write.Failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(new DevStoreException($"{taken.Name} was claimed by account {taken.Held} meanwhile"));
                    continue;
                }
                // nor is a nickname another account took since this change looked (a rename to it, a copy named so)
                if (names.TryHold(write.Accidx, write.Nickname) is { } holder)
                {
                    write.Failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(new DevStoreException($"the name {write.Nickname} was taken by account {holder} meanwhile"));
                    continue;
                }
                ExecutePrepared("INSERT OR REPLACE INTO accounts(accidx, body) VALUES($a, $b)", tx, ("$a", write.Accidx), ("$b", write.Packed));
                if (write.Answer is var (key, answer)) Remember(key, answer, tx);
                foreach (var (name, owner) in write.Claims)
                    Execute("INSERT INTO claims(name, accidx) VALUES($n, $a)", tx, ("$n", name), ("$a", owner));
                foreach (var (name, row) in write.Shared) KeepRow(name, row, tx);
                written.Add(write);
            }
            tx.Commit();
            textSchema = false;
        });
        Committed(written.Count);
        foreach (var write in written)
        {
            if (write.Answer is var (key, _)) Remembering(key);
            cache[write.Accidx] = write.Body;
            names.Set(write.Accidx, write.Nickname);
            if (inFile.Add(write.Accidx) && write.Accidx != 0)
            {
                highest = Math.Max(highest, write.Accidx);
                WriteSideFile();
            }
        }
    }

    /// <summary>Writes one shared row in a transaction, or lets it go (<paramref name="packed"/> none).</summary>
    private void KeepRow(string name, byte[]? packed, SqliteTransaction tx)
    {
        if (packed is null) ExecutePrepared("DELETE FROM shared WHERE name = $n", tx, ("$n", name));
        else ExecutePrepared("INSERT OR REPLACE INTO shared(name, body) VALUES($n, $b)", tx, ("$n", name), ("$b", packed));
    }

    /// <summary>Runs a write; a file that takes none (held by another process past the wait, full, read-only) raises <see cref="DevStoreException"/>.</summary>
    private static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is Busy or Locked or ReadOnly or IoError or Full or CantOpen)
        {
            throw new DevStoreException(ex.SqliteErrorCode is Busy or Locked ? "the database is held by another process" : "the disk takes no more (" + ex.Message + ")", ex);
        }
    }

    private const int Perm = 3, Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Full = 13, CantOpen = 14, NotADb = 26;

    // the file's checkpoints (none in memory) and the changes committed since the last one was asked for (under the gate)
    private Checkpoints? checkpoints;
    private int commitsSinceCheckpoint;

    /// <summary>Changes committed between two checkpoints.</summary>
    private const int CheckpointCommits = 32;

    private void Committed(int writes)
    {
        commitsSinceCheckpoint += writes;
        if (commitsSinceCheckpoint < CheckpointCommits) return;
        commitsSinceCheckpoint = 0;
        checkpoints?.Due();
    }

    /// <summary>
    /// Copies the write-ahead log into the database file on a worker with its own connection, so no change waits for
    /// the copy and its syncs (a checkpoint made in the change that fills the log holds every other change up for
    /// milliseconds). The copy runs beside the changes; when the log has grown past <see cref="LogFrames"/> pages
    /// because changes kept coming during the copies, the worker takes the store's gate for one short copy of what is
    /// left, so the next change starts the log from its beginning again.
    /// </summary>
    private sealed class Checkpoints : IDisposable
    {
        public const int LogFrames = 4096;

        private readonly SqliteConnection connection;
        private readonly object gate;
        private readonly AutoResetEvent due = new(true);
        private readonly Thread worker;
        private volatile bool stopping;

        public Checkpoints(string path, object gate)
        {
            this.gate = gate;
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
            connection.Open();
            worker = new Thread(Run) { IsBackground = true, Name = "account store checkpoints" };
            worker.Start();
        }

        public void Due() => due.Set();

        private void Run()
        {
            while (true)
            {
                due.WaitOne();
                if (stopping) return;
                try
                {
                    if (Checkpoint() > LogFrames)
                        lock (gate) Checkpoint();
                }
                catch (SqliteException)
                {
                    // another process holds the file, or it is full: the next checkpoint tries again
                }
            }
        }

        /// <summary>One checkpoint that waits for nobody; the log's length in pages.</summary>
        private long Checkpoint()
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var reader = command.ExecuteReader();
            return reader.Read() ? reader.GetInt64(1) : 0;
        }

        public void Dispose()
        {
            stopping = true;
            due.Set();
            worker.Join();
            connection.Dispose();
            due.Dispose();
        }
    }

    /// <summary>The highest account number the tables hold (accounts, kept-aside accounts, guests' lists).</summary>
    private long HighestHeld()
    {
        var high = Scalar("SELECT MAX(m) FROM (SELECT MAX(accidx) AS m FROM accounts UNION ALL SELECT MAX(accidx) FROM damaged_accounts)") is long h ? h : 0;
        using var command = db.CreateCommand();
        command.CommandText = "SELECT body FROM users";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (GuestList(reader.GetString(0)) is { } list) high = Math.Max(high, list.Select(a => a.accidx).DefaultIfEmpty(0).Max());
        }
        return high;
    }

    /// <summary>
    /// Reads what the store keeps in memory of the file's rows (under the gate, when the file opens): the numbers and names
    /// of its accounts (and of the accounts kept in memory only) and every guest's list.
    /// </summary>
    private void Index()
    {
        inFile.Clear();
        names.Clear();
        guestLists.Clear();
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT accidx, body FROM accounts";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var accidx = reader.GetInt64(0);
                inFile.Add(accidx);
                if (accidx != 0 && StoredText.UnpackUtf8(reader.IsDBNull(1) ? "" : reader.GetValue(1), out _) is { } body) names.Set(accidx, NicknameOf(body));
            }
        }
        foreach (var (accidx, body) in cache)
            if (!inFile.Contains(accidx)) names.Set(accidx, NicknameOf(body));
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT user, body FROM users";
            using var reader = command.ExecuteReader();
            while (reader.Read()) guestLists[reader.GetString(0)] = reader.GetString(1);
        }
    }

    /// <summary>The nickname in an account's JSON (its lobby record's <c>primeInfo.nickname</c>), read without reading the account; none when it has none.</summary>
    internal static string? NicknameOf(ReadOnlySpan<byte> body)
    {
        try
        {
            var reader = new Utf8JsonReader(body);
            // the path to the name: Lobby, then primeInfo, then nickname, each a property of the object before
            ReadOnlySpan<string> steps = ["Lobby", "primeInfo", "nickname"];
            var step = 0;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject) return null;
                if (reader.TokenType != JsonTokenType.PropertyName) return null;
                var mine = reader.ValueTextEquals(steps[step]);
                reader.Read();
                if (!mine)
                {
                    reader.Skip();
                    continue;
                }
                if (step == steps.Length - 1) return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                if (reader.TokenType != JsonTokenType.StartObject) return null;
                step++;
            }
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes every guest's account list into the guests' side file (a damaged database's lists are found there): at
    /// once when the file opens (<paramref name="now"/>), else by the side file's worker, which writes the lists as they
    /// stand then, so changes that come while it writes are written together next (a sign-in never waits for the file).
    /// </summary>
    private void WriteGuestsFile(bool now = false)
    {
        if (path is null) return;
        if (now)
        {
            WriteGuestsFileNow();
            return;
        }
        lock (gate)
        {
            if (connection is null) return;
            guestsWriter ??= new GuestsFile.Writer(WriteGuestsFileNow);
        }
        guestsWriter.Due();
    }

    /// <summary>Writes the guests' side file from the lists as they stand (taken under the gate, written outside it).</summary>
    private void WriteGuestsFileNow()
    {
        Dictionary<string, string> lists;
        lock (gate) lists = new Dictionary<string, string>(guestLists, StringComparer.Ordinal);
        try
        {
            GuestsFile.Write(path + GuestsFile.Suffix, lists);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"accounts: the side file {path}{GuestsFile.Suffix} could not be written ({ex.Message})");
        }
    }

    /// <summary>Notes beside the file how many accounts it holds and the highest number given out (an emptied file is then known).</summary>
    private void WriteSideFile()
    {
        if (path is null) return;
        try
        {
            var count = inFile.Count - (inFile.Contains(0) ? 1 : 0);
            SideFile.Write(path + SideFile.Suffix, new SideFile(count, highest));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"accounts: the side file {path}{SideFile.Suffix} could not be written ({ex.Message})");
        }
    }

    /// <summary>
    /// The keys of the answers each account's table rows hold, oldest first, as the table keeps them (a key given again
    /// moves to the end; only the last <see cref="RememberedAnswers"/> stay). An account's are read from the file the
    /// first time it is asked for and then followed by every committed write; read and changed only under that account's
    /// lock, so a request that is no repeat is known without the database.
    /// </summary>
    private readonly ConcurrentDictionary<long, AnswerKeys> answerKeys = new();

    private sealed class AnswerKeys
    {
        private readonly LinkedList<(string Session, int Type, int Number)> order = new();
        private readonly Dictionary<(string Session, int Type, int Number), LinkedListNode<(string Session, int Type, int Number)>> at = new();

        public bool Contains(DevRequestKey key) => at.ContainsKey(Of(key));

        /// <summary>The key that leaves the window when this one joins it, or none.</summary>
        public (string Session, int Type, int Number)? Leaving(DevRequestKey key) =>
            order.Count >= RememberedAnswers && !Contains(key) ? order.First!.Value : null;

        public void Add((string Session, int Type, int Number) key)
        {
            if (at.Remove(key, out var old)) order.Remove(old);
            at[key] = order.AddLast(key);
            while (order.Count > RememberedAnswers)
            {
                at.Remove(order.First!.Value);
                order.RemoveFirst();
            }
        }

        public static (string Session, int Type, int Number) Of(DevRequestKey key) => (key.Session, key.Type, key.Number ?? 0);
    }

    /// <summary>The keys of an account's remembered answers (the caller holds the account's lock).</summary>
    private AnswerKeys KeysOf(long accidx)
    {
        if (answerKeys.TryGetValue(accidx, out var known)) return known;
        var keys = new AnswerKeys();
        lock (gate)
        {
            using var command = Command("SELECT session, type, number FROM answers WHERE accidx = $a ORDER BY rowid", null, [("$a", accidx)]);
            using var reader = command.ExecuteReader();
            while (reader.Read()) keys.Add((reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2)));
        }
        return answerKeys[accidx] = keys;
    }

    /// <summary>The first answer to a request seen before (the caller holds the account's lock), or null.</summary>
    private DevReply? Remembered(DevRequestKey key)
    {
        if (!KeysOf(key.Account).Contains(key)) return null;
        object? stored;
        lock (gate)
        {
            stored = Scalar("SELECT body FROM answers WHERE accidx = $a AND session = $s AND type = $t AND number = $n",
                ("$a", key.Account), ("$s", key.Session), ("$t", key.Type), ("$n", key.Number ?? 0));
        }
        if (stored is null) return null;
        if (StoredText.Unpack(stored, out var why) is { } json) return DevReply.OkJson(json);
        // the first answer is lost: the request is refused rather than made a second time
        log($"accounts: the remembered answer to {What(key)} could not be read ({why}); the repeat is refused");
        return DevReply.Error(ErrorCode.DBError);
    }

    /// <summary>Stores an answer (packed) for its request's repeats, in a change's transaction.</summary>
    private void Remember(DevRequestKey key, byte[] packed, SqliteTransaction tx)
    {
        ExecutePrepared("INSERT OR REPLACE INTO answers(accidx, session, type, number, body) VALUES($a, $s, $t, $n, $b)", tx,
            ("$a", key.Account), ("$s", key.Session), ("$t", key.Type), ("$n", key.Number ?? 0), ("$b", packed));
        // the oldest answer leaves the window once it is full
        if (KeysOf(key.Account).Leaving(key) is var (session, type, number))
        {
            ExecutePrepared("DELETE FROM answers WHERE accidx = $a AND session = $s AND type = $t AND number = $n", tx,
                ("$a", key.Account), ("$s", session), ("$t", type), ("$n", number));
        }
    }

    /// <summary>An answer's key joins its account's keys once the write that holds it is committed.</summary>
    private void Remembering(DevRequestKey key) => KeysOf(key.Account).Add(AnswerKeys.Of(key));

    /// <summary>Marks a file of schema 1 as schema 2 in the transaction that writes its first packed row.</summary>
    private void MarkPacked(SqliteTransaction tx)
    {
        if (textSchema) Execute("UPDATE meta SET value = $v WHERE key = 'schema'", tx, ("$v", SchemaVersion.ToString(CultureInfo.InvariantCulture)));
    }

    private void CreateSchema()
    {
        Execute("""
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS accounts(accidx INTEGER PRIMARY KEY, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS answers(accidx INTEGER NOT NULL, session TEXT NOT NULL, type INTEGER NOT NULL, number INTEGER NOT NULL,
                body TEXT NOT NULL, PRIMARY KEY(accidx, session, type, number));
            CREATE TABLE IF NOT EXISTS users(user TEXT PRIMARY KEY, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS damaged_accounts(accidx INTEGER PRIMARY KEY, body TEXT, reason TEXT, at TEXT);
            CREATE TABLE IF NOT EXISTS damaged_users(user TEXT PRIMARY KEY, body TEXT, reason TEXT, at TEXT);
            CREATE TABLE IF NOT EXISTS claims(name TEXT PRIMARY KEY, accidx INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS shared(name TEXT PRIMARY KEY, body BLOB NOT NULL);
            """);
        var version = Scalar("SELECT value FROM meta WHERE key = 'schema'");
        if (version is null) Execute("INSERT INTO meta(key, value) VALUES('schema', $v)", ("$v", SchemaVersion.ToString(CultureInfo.InvariantCulture)));
        else if (version is string old && old == TextSchemaVersion.ToString(CultureInfo.InvariantCulture)) textSchema = true;
        else if (version is not string v || v != SchemaVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"schema {version} is not {SchemaVersion}") { Data = { ["schema"] = version } };
    }

    /// <summary>
    /// Checks the file, then reads every account once on its own, so a damaged one is found at start and not in a battle:
    /// an account that does not read is kept aside (<see cref="KeepAside"/>) and the others stay.
    /// </summary>
    private void CheckSound()
    {
        if (Scalar("PRAGMA quick_check") is not "ok") throw new InvalidDataException("the database's own check failed");
        var damaged = new List<(long, object, string)>();
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT accidx, body FROM accounts";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var accidx = reader.GetInt64(0);
                var body = reader.IsDBNull(1) ? "" : reader.GetValue(1);
                if (Unreadable(accidx, body) is { } why) damaged.Add((accidx, body, why));
            }
        }
        foreach (var (accidx, body, why) in damaged) KeepAside(accidx, body, why);
    }

    /// <summary>The energy recharge period of the sample constants table, else the game's built-in one.</summary>
    private static int ReadEnergyPeriod()
    {
        var row = DevTables.Rows(new(), "DataTable_Constraints_list").Find(r => r.GetValueOrDefault("cname") == nameof(GameConstraints.PlayingEnergyRegenTimeSecs));
        return row is not null && int.TryParse(row.GetValueOrDefault("values"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : Math.Max(1, GameConstraints.PlayingEnergyRegenTimeSecs);
    }

    private object? Scalar(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, null, args);
        return command.ExecuteScalar();
    }

    private object? ScalarIn(SqliteTransaction tx, string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, tx, args);
        return command.ExecuteScalar();
    }

    private void Execute(string sql, params (string Name, object? Value)[] args) => Execute(sql, null, args);

    private void Execute(string sql, SqliteTransaction? tx, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, tx, args);
        command.ExecuteNonQuery();
    }

    // the statements every change runs, parsed once and run again with new values (under the gate)
    private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);

    private void ExecutePrepared(string sql, SqliteTransaction tx, params (string Name, object? Value)[] args)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            command = db.CreateCommand();
            command.CommandText = sql;
            command.CommandTimeout = busySeconds;
            foreach (var (name, _) in args) command.Parameters.Add(new SqliteParameter { ParameterName = name });
            prepared[sql] = command;
        }
        command.Transaction = tx;
        foreach (var (name, value) in args) command.Parameters[name].Value = value ?? DBNull.Value;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? tx, (string Name, object? Value)[] args)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.CommandTimeout = busySeconds;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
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

/// <summary>
/// The small file beside the database that says how many accounts it held and the highest account number given out: an
/// emptied database is then known for what it is, and no number is given out twice.
/// </summary>
internal readonly record struct SideFile(long Accounts, long Highest)
{
    public const string Suffix = ".accounts";

    public static SideFile Read(string file)
    {
        try
        {
            if (!File.Exists(file)) return default;
            long accounts = 0, highest = 0;
            foreach (var line in File.ReadAllLines(file))
            {
                var parts = line.Split(' ', 2);
                if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
                if (parts[0] == "accounts") accounts = v;
                if (parts[0] == "highest") highest = v;
            }
            return new SideFile(accounts, highest);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    public static void Write(string file, SideFile side)
    {
        var temp = file + ".new";
        File.WriteAllText(temp, $"accounts {side.Accounts.ToString(CultureInfo.InvariantCulture)}\nhighest {side.Highest.ToString(CultureInfo.InvariantCulture)}\n");
        File.Move(temp, file, overwrite: true);
    }
}

/// <summary>
/// The guests' side file beside the database (<c>PATH.guests</c>): every guest's account list, as JSON, written whole
/// to a file of its own and then moved over the old one. A database damaged in its list table gives its guests' lists
/// back from here, so a guest still finds its accounts.
/// </summary>
internal static class GuestsFile
{
    public const string Suffix = ".guests";

    public static List<(string User, List<ChannelUserDesc> List)> Read(string file)
    {
        var read = new List<(string, List<ChannelUserDesc>)>();
        try
        {
            if (!File.Exists(file)) return read;
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject root) return read;
            foreach (var (user, node) in root)
            {
                if (node is not JsonValue value || !value.TryGetValue<string>(out var body)) continue;
                try
                {
                    if (CatalogueJson.Deserialize<List<ChannelUserDesc>>(body) is { } list) read.Add((user, list));
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
                {
                    // a list that does not read is passed over
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or ArgumentException or InvalidOperationException)
        {
            // no side file to go by
        }
        return read;
    }

    /// <summary>
    /// The worker that writes the side file whenever a list changed: a write covers every change made before it began,
    /// so changes that come while it writes are written together by the next. Disposing writes what is left.
    /// </summary>
    internal sealed class Writer : IDisposable
    {
        private readonly Action write;
        private readonly object gate = new();
        private readonly Thread worker;
        private bool due, stopping;

        public Writer(Action write)
        {
            this.write = write;
            worker = new Thread(Run) { IsBackground = true, Name = "guests' side file" };
            worker.Start();
        }

        public void Due()
        {
            lock (gate)
            {
                due = true;
                Monitor.Pulse(gate);
            }
        }

        private void Run()
        {
            while (true)
            {
                lock (gate)
                {
                    while (!due && !stopping) Monitor.Wait(gate);
                    if (!due) return;
                    due = false;
                }
                write();
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                stopping = true;
                Monitor.Pulse(gate);
            }
            worker.Join();
        }
    }

    public static void Write(string file, Dictionary<string, string> lists)
    {
        var root = new JsonObject();
        foreach (var (user, body) in lists.OrderBy(l => l.Key, StringComparer.Ordinal)) root[user] = body;
        var temp = file + ".new";
        File.WriteAllText(temp, root.ToJsonString());
        File.Move(temp, file, overwrite: true);
    }
}

/// <summary>What makes a request the same request again: its account, the session it came on, its type and its number (<c>sq</c>).</summary>
public readonly record struct DevRequestKey(long Account, string Session, int Type, int? Number)
{
    /// <summary>Whether the request can be known again: it has a type and carries its number.</summary>
    public bool Repeatable => Type != 0 && Number is not null;
}
