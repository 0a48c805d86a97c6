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

// Opening a file: the damaged, emptied and set-aside files, what is taken over from them and what is taken back.
public sealed partial class DevAccounts
{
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
}
