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

// Changing accounts: request keys, the changes and their repeats, the claims and the shared rows.
public sealed partial class DevAccounts
{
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
    /// request (same session, number and <c>sq</c>) gets the first answer without running the change again. The request's
    /// number is its record's (<see cref="IRequest.Number"/>), and the change can only answer the record it is paired with.
    /// </summary>
    public DevReply<TAnswer> Change<TRequest, TAnswer>(string json, Func<DevAccount, TRequest, DevReply<TAnswer>> change)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class
    {
        if (!CatalogueJson.TryDeserialize<TRequest>(json, out var request) || request is null) return DevReply.Error(ErrorCode.InvalidParameter);
        return new(Change(Key(json, TRequest.Number), account => change(account, request).Reply));
    }

    /// <summary><see cref="Change{TRequest, TAnswer}(string, Func{DevAccount, TRequest, DevReply{TAnswer}})"/> for a request as the server received it.</summary>
    public DevReply<TAnswer> Change<TRequest, TAnswer>(GameFrame.Request request, Func<DevAccount, TRequest, DevReply<TAnswer>> change)
        where TRequest : class, IRequest<TAnswer> where TAnswer : class =>
        Change(request.Json, change);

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
}
