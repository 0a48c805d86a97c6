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

// The remembered answers a repeated request gets again.
public sealed partial class DevAccounts
{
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
}
