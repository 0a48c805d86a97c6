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

// Writing: the queue of changes written together and the write-ahead log copied by a worker.
public sealed partial class DevAccounts
{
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
}
