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

// The guests' account lists and the accounts made for them.
public sealed partial class DevAccounts
{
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
}
