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

// What the store keeps in memory of the file's rows, and the side files beside it.
public sealed partial class DevAccounts
{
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
}
