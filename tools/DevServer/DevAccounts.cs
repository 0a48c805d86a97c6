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
/// </summary>
public sealed class DevAccounts : IDisposable
{
    /// <summary>How many answers of each account are remembered for repeats.</summary>
    public const int RememberedAnswers = 64;

    private const int SchemaVersion = 1;

    private readonly object gate = new();
    private readonly SqliteConnection db;
    private readonly Dictionary<long, string> cache = new();
    private readonly string sampleText;
    private readonly string newText;
    private readonly string sampleFolder;
    // other sample accounts' files (a sample account may start from a file of its own), read once
    private readonly Dictionary<string, string> otherSamples = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    private DevAccounts(SqliteConnection db, string? accountPath, Action<string>? log)
    {
        this.db = db;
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
    /// The store in a database file (made when missing). A file that is not a sound database of this store is kept
    /// aside as "<c>path</c>.damaged-<c>time</c>" with a log line, and a fresh one is started.
    /// </summary>
    public static DevAccounts Open(string path, Action<string>? log = null, string? accountPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        try
        {
            return OpenFile(path, log, accountPath);
        }
        catch (Exception ex) when (ex is SqliteException or JsonException or InvalidDataException && File.Exists(path))
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(path, aside, overwrite: true);
            foreach (var extra in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + extra)) File.Move(path + extra, aside + extra, overwrite: true);
            log?.Invoke($"accounts: the database {path} could not be read ({ex.Message}); kept as {aside}, starting a fresh one");
            return OpenFile(path, log, accountPath);
        }
    }

    private static DevAccounts OpenFile(string path, Action<string>? log, string? accountPath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            var store = new DevAccounts(connection, accountPath, log);
            // a write-ahead log synced at its checkpoints: a change costs no sync of its own, and a stop loses nothing committed
            store.Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
            store.CreateSchema();
            store.CheckSound();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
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
    public DevAccount Read(long accidx)
    {
        lock (gate) return Load(accidx);
    }

    /// <summary>Whether an account other than <paramref name="except"/> goes by this nickname (letter case aside).</summary>
    public bool NicknameTaken(string nickname, long except)
    {
        lock (gate)
            return Numbers().Where(n => n != except).Any(n => string.Equals(Load(n).Lobby.primeInfo?.nickname, nickname, StringComparison.OrdinalIgnoreCase));
    }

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

    /// <summary>Whether the account exists in the store.</summary>
    public bool Exists(long accidx)
    {
        lock (gate) return cache.ContainsKey(accidx) || Scalar("SELECT COUNT(*) FROM accounts WHERE accidx = $a", ("$a", accidx)) is long n && n > 0;
    }

    // ---- changing ----

    /// <summary>The request key of a request: its account, its session and its number (none when it carries no <c>sq</c>).</summary>
    public DevRequestKey Key(string requestJson, PacketType type = default)
    {
        var session = Sessions?.Of(requestJson);
        // an account the login named but nobody made yet (a test's own list) starts as a sample copy under the login's name
        if (session is { Accidx: not 0 } && !Exists(session.Accidx)) Create(session.Accidx, DevAccountKind.Sample, session.Nickname);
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
    public void Change(long accidx, Action<DevAccount> change) => Change(accidx, a =>
    {
        change(a);
        return DevReply.OkJson("{}");
    });

    /// <summary>
    /// The change of one request on its account, at most once: a request number seen before on this account and
    /// session answers with the first answer. A key without a number (no request) is never remembered.
    /// </summary>
    public DevReply Change(DevRequestKey key, Func<DevAccount, DevReply> change)
    {
        lock (gate)
        {
            if (key.Repeatable && Remembered(key) is { } first) return first;
            var account = Load(key.Account);
            account.session = key.Session;
            DevReply reply;
            try
            {
                reply = change(account);
            }
            catch (OverflowException)
            {
                log($"accounts: request {key.Type} of account {key.Account} would overflow a balance; nothing changed");
                return DevReply.Error(ErrorCode.SrvError);
            }
            if (reply.Kind != DevReply.ReplyKind.Answer || reply.ErrorCode != 0) return reply;
            if (account.Fault() is { } fault)
            {
                log($"accounts: request {key.Type} of account {key.Account} would leave {fault}; nothing changed");
                return DevReply.Error(ErrorCode.SrvError);
            }
            Store(account, key.Repeatable ? (key, reply) : null);
            return reply;
        }
    }

    /// <summary>
    /// Answers a request once: a repeat (same account, session, type and number) gets the first success without
    /// <paramref name="answer"/> running again. For answers whose state is not an account's; account changes use Change.
    /// </summary>
    public DevReply Once(DevRequestKey key, Func<DevReply> answer)
    {
        lock (gate)
        {
            if (key.Repeatable && Remembered(key) is { } first) return first;
            var reply = answer();
            if (key.Repeatable && reply.Kind == DevReply.ReplyKind.Answer && reply.ErrorCode == 0)
            {
                using var tx = db.BeginTransaction();
                Remember(key, reply, tx);
                tx.Commit();
            }
            return reply;
        }
    }

    // ---- the guests' account lists ----

    /// <summary>A guest's accounts on every channel, made by <paramref name="first"/> when the guest is new.</summary>
    public List<ChannelUserDesc> Guest(string user, Func<List<ChannelUserDesc>> first)
    {
        lock (gate)
        {
            if (Scalar("SELECT body FROM users WHERE user = $u", ("$u", user)) is string body)
                return CatalogueJson.Deserialize<List<ChannelUserDesc>>(body) ?? new();
            var made = first();
            SetGuest(user, made);
            return made;
        }
    }

    /// <summary>Stores a guest's account list.</summary>
    public void SetGuest(string user, List<ChannelUserDesc> accounts)
    {
        lock (gate) Execute("INSERT OR REPLACE INTO users(user, body) VALUES($u, $b)", ("$u", user), ("$b", CatalogueJson.Serialize(accounts)));
    }

    /// <summary>A new account number, never given before by this store.</summary>
    public long NextAccountNumber()
    {
        lock (gate)
        {
            var next = Scalar("SELECT value FROM meta WHERE key = 'next_account'") is string s ? long.Parse(s, CultureInfo.InvariantCulture) : 5001;
            Execute("INSERT OR REPLACE INTO meta(key, value) VALUES('next_account', $v)", ("$v", (next + 1).ToString(CultureInfo.InvariantCulture)));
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
        lock (gate)
        {
            if (Find(accidx) is not null) return;
            var account = Made(accidx, kind, nickname, sampleFile);
            Store(account, null);
        }
    }

    // ---- inside the gate ----

    private DevAccount Load(long accidx)
    {
        var account = Find(accidx);
        if (account is null)
        {
            account = Made(accidx, DevAccountKind.Sample, "");
            Store(account, null);
            account = Find(accidx)!;
        }
        return account;
    }

    /// <summary>A fresh copy of a stored account with the clock set and the energy recharged, or null.</summary>
    private DevAccount? Find(long accidx)
    {
        if (!cache.TryGetValue(accidx, out var body))
        {
            if (Scalar("SELECT body FROM accounts WHERE accidx = $a", ("$a", accidx)) is not string stored) return null;
            cache[accidx] = body = stored;
        }
        DevAccount? account;
        try
        {
            account = CatalogueJson.Deserialize<DevAccount>(body);
        }
        catch (Exception ex) when (ex is JsonException or UnreadableAnswerException)
        {
            log($"accounts: account {accidx} could not be read ({ex.Message}); it starts afresh");
            cache.Remove(accidx);
            return null;
        }
        if (account is null) return null;
        Prepare(account);
        account.Recharge();
        return account;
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

    private void Store(DevAccount account, (DevRequestKey Key, DevReply Reply)? answer)
    {
        account.Flush();
        var body = CatalogueJson.Serialize(account);
        using var tx = db.BeginTransaction();
        Execute("INSERT OR REPLACE INTO accounts(accidx, body) VALUES($a, $b)", tx, ("$a", account.Accidx), ("$b", body));
        if (answer is var (key, reply)) Remember(key, reply, tx);
        tx.Commit();
        cache[account.Accidx] = body;
    }

    private DevReply? Remembered(DevRequestKey key) =>
        Scalar("SELECT body FROM answers WHERE accidx = $a AND session = $s AND type = $t AND number = $n",
            ("$a", key.Account), ("$s", key.Session), ("$t", key.Type), ("$n", key.Number ?? 0)) is string json ? DevReply.OkJson(json) : null;

    private void Remember(DevRequestKey key, DevReply reply, SqliteTransaction tx)
    {
        Execute("INSERT OR REPLACE INTO answers(accidx, session, type, number, body) VALUES($a, $s, $t, $n, $b)", tx,
            ("$a", key.Account), ("$s", key.Session), ("$t", key.Type), ("$n", key.Number ?? 0), ("$b", reply.Json ?? "{}"));
        Execute($"DELETE FROM answers WHERE accidx = $a AND rowid NOT IN (SELECT rowid FROM answers WHERE accidx = $a ORDER BY rowid DESC LIMIT {RememberedAnswers})", tx,
            ("$a", key.Account));
    }

    private void CreateSchema()
    {
        Execute("""
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS accounts(accidx INTEGER PRIMARY KEY, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS answers(accidx INTEGER NOT NULL, session TEXT NOT NULL, type INTEGER NOT NULL, number INTEGER NOT NULL,
                body TEXT NOT NULL, PRIMARY KEY(accidx, session, type, number));
            CREATE TABLE IF NOT EXISTS users(user TEXT PRIMARY KEY, body TEXT NOT NULL);
            """);
        var version = Scalar("SELECT value FROM meta WHERE key = 'schema'");
        if (version is null) Execute("INSERT INTO meta(key, value) VALUES('schema', $v)", ("$v", SchemaVersion.ToString(CultureInfo.InvariantCulture)));
        else if (version is not string v || v != SchemaVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"schema {version} is not {SchemaVersion}");
    }

    /// <summary>Checks the file and reads every account once, so a damaged one is found at start and not in a battle.</summary>
    private void CheckSound()
    {
        if (Scalar("PRAGMA quick_check") is not "ok") throw new InvalidDataException("the database's own check failed");
        using var command = db.CreateCommand();
        command.CommandText = "SELECT accidx, body FROM accounts";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            if (CatalogueJson.Deserialize<DevAccount>(reader.GetString(1)) is null) throw new InvalidDataException($"account {reader.GetInt64(0)} is empty");
    }

    /// <summary>The energy recharge period of the sample constants table, else the game's built-in one.</summary>
    private static int ReadEnergyPeriod()
    {
        var row = DevTables.Rows(new(), "DataTable_Constraints_list").Find(r => r.GetValueOrDefault("cname") == nameof(GameConstraints.PlayingEnergyRegenTimeSecs));
        return row is not null && int.TryParse(row.GetValueOrDefault("values"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : Math.Max(1, GameConstraints.PlayingEnergyRegenTimeSecs);
    }

    private object? Scalar(string sql, params (string Name, object Value)[] args)
    {
        using var command = Command(sql, null, args);
        return command.ExecuteScalar();
    }

    private void Execute(string sql, params (string Name, object Value)[] args) => Execute(sql, null, args);

    private void Execute(string sql, SqliteTransaction? tx, params (string Name, object Value)[] args)
    {
        using var command = Command(sql, tx, args);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? tx, (string Name, object Value)[] args)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value);
        return command;
    }

    public void Dispose()
    {
        lock (gate) db.Dispose();
    }
}

/// <summary>What makes a request the same request again: its account, the session it came on, its type and its number (<c>sq</c>).</summary>
public readonly record struct DevRequestKey(long Account, string Session, int Type, int? Number)
{
    /// <summary>Whether the request can be known again: it has a type and carries its number.</summary>
    public bool Repeatable => Type != 0 && Number is not null;
}
