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
