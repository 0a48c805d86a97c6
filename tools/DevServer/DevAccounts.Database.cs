/*
 * Creates and checks the SQLite tables behind the account store and runs the SQL that the rest of
 * the class hands over. CreateSchema settles the file's schema version and may set textSchema,
 * which MarkPacked reads when a packed row is written; CheckSound reads the accounts table, so the
 * tables must exist before it runs. One-off statements get a fresh command from Command, while
 * ExecutePrepared keeps its commands for reuse. None of these helpers takes the gate, so locking
 * is left to their callers.
 */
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

// The schema and the statements.
public sealed partial class DevAccounts
{
    /// <summary>
    /// Runs on new and existing files alike, since IF NOT EXISTS leaves present tables and their
    /// rows as they are.
    /// </summary>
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
        // No row means a new file, which gets the current version. The text version is accepted
        // but its row stays unchanged until MarkPacked updates it with the first packed write.
        // Anything else stops the opening, with the found value carried in the exception's Data.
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
        // Damaged rows are collected first and put aside only after the reader is disposed, so
        // KeepAside never works while this query is open.
        var damaged = new List<(long, object, string)>();
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT accidx, body FROM accounts";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var accidx = reader.GetInt64(0);
                // SQLite types each value, not the column, so GetValue takes text and packed bytes
                // alike.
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
        // NumberStyles.None admits digits only, so "-5", " 600" and "0" all fall back to the
        // built-in period; the result is at least 1.
        return row is not null && int.TryParse(row.GetValueOrDefault("values"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : Math.Max(1, GameConstraints.PlayingEnergyRegenTimeSecs);
    }

    /// <summary>
    /// Gives null when no row matches but DBNull for a NULL column, so callers test the type, as in
    /// "is long".
    /// </summary>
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

    /// <summary>
    /// The SQL text is the cache key, so it must stay constant, with values passed as parameters
    /// under the same names each time.
    /// </summary>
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
        // A cached command still refers to the transaction of its previous run, so this is set on
        // every call.
        command.Transaction = tx;
        foreach (var (name, value) in args) command.Parameters[name].Value = value ?? DBNull.Value;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the command and disposes it.
    /// </summary>
    private SqliteCommand Command(string sql, SqliteTransaction? tx, (string Name, object? Value)[] args)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.CommandTimeout = busySeconds;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
