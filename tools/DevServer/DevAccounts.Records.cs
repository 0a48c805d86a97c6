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

// The account records: loading, keeping aside what does not read, making from the samples.
public sealed partial class DevAccounts
{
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
}
