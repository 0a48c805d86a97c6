/*
 * Checks how the account store reads and writes its SQLite file by looking at the same file from
 * both sides. MakeTwo fills it through DevAccounts and closes it; Sql then reads or alters rows
 * behind the store's back, and the store is opened again to see what it makes of them. Inflate and
 * Deflated convert between packed bytes and text, and Damaged spoils a body in a chosen way. Gold
 * is the change used with request keys: it alters the account and returns an answer, so a repeat
 * that ran again would show in the gold.
 */
using System.IO.Compression;
using System.Text;
using DevServer;
using Game.Net.Messages;
using Microsoft.Data.Sqlite;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The account store keeps account bodies and remembered answers packed (a zlib stream in a BLOB): a file written
/// before, with plain JSON text rows, opens and reads the same; a packed row that does not unpack is kept aside like
/// any damaged row, and a repeat whose remembered answer does not unpack is refused rather than made again.
/// </summary>
public sealed class PackedRowTests : IDisposable
{
    /// <summary>
    /// The number 7101 also stands as plain text in the expected JSON, the damaged body and the log
    /// checks, so a change here has to be made there too.
    /// </summary>
    private const long Mine = 7101, Theirs = 7102;
    private readonly string dir = Directory.CreateTempSubdirectory("packed-").FullName;
    private string Path => System.IO.Path.Combine(dir, "accounts.db");

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is disposed, which
        // would make the directory's deletion fail on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The same number gives an equal key, which the store takes as a repeat: Request(1) is
    /// answered in MakeTwo, and later uses of it expect that first answer.
    /// </summary>
    private static DevRequestKey Request(int number) => new(Mine, "mine", (int)PacketType.BuyEnergyRequestParameter, number);

    /// <summary>
    /// The é in the note takes two bytes in UTF-8, so an answer stored or read in the wrong
    /// encoding would not compare equal.
    /// </summary>
    private static DevReply Gold(DevAccount account, int amount)
    {
        account.Give(RewardType.Gold, amount);
        return DevReply.OkJson($"{{\"gold\":{amount},\"note\":\"é\"}}");
    }

    /// <summary>
    /// Uses a connection of its own, unpooled, so the file is released as soon as the call returns.
    /// The result is the first column of the first row, or null when there is none, as after an
    /// UPDATE.
    /// </summary>
    private object? Sql(string sql, params (string Name, object Value)[] args)
    {
        using var db = new SqliteConnection($"Data Source={Path};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    private static string Inflate(byte[] packed)
    {
        using var input = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return Encoding.UTF8.GetString(output.ToArray());
    }

    /// <summary>Mine with 100 gold more (request 1 answered), Theirs with 7 more; the gold each then holds.</summary>
    private (long Mine, long Theirs) MakeTwo()
    {
        // The gold is read before the using closes the store, and the callers get a file no store
        // holds open, ready to be altered.
        using var store = DevAccounts.Open(Path);
        store.Create(Mine, DevAccountKind.Sample, "Wanderer");
        store.Create(Theirs, DevAccountKind.Sample, "Lantern");
        Assert.Equal(0, store.Change(Request(1), a => Gold(a, 100)).ErrorCode);
        store.Change(Theirs, a => a.Give(RewardType.Gold, 7));
        return (store.Read(Mine).Finance.gold, store.Read(Theirs).Finance.gold);
    }

    [Fact]
    public void A_file_of_text_rows_reads_as_before_and_writes_packed_rows_from_its_first_change_on()
    {
        var (gold, theirs) = MakeTwo();
        // what the store wrote is a zlib stream of the JSON, a good deal smaller than the text
        var packed = Assert.IsType<byte[]>(Sql("SELECT body FROM accounts WHERE accidx = $a", ("$a", Mine)));
        var text = Inflate(packed);
        Assert.StartsWith("{\"Accidx\":7101,", text);
        // Packed must be under half the text: 1000 bytes of JSON have to fit in 499.
        Assert.True(packed.Length * 2 < Encoding.UTF8.GetByteCount(text), $"{packed.Length} bytes packed of {text.Length}");
        Assert.Equal("{\"gold\":100,\"note\":\"é\"}", Inflate(Assert.IsType<byte[]>(Sql("SELECT body FROM answers WHERE number = 1"))));

        // the same file as a server that wrote plain text left it: every row text, schema 1
        foreach (var table in new[] { "accounts", "answers" })
        {
            using var db = new SqliteConnection($"Data Source={Path};Pooling=False");
            db.Open();
            // The rows are collected first and written afterwards, so the reader is closed before
            // the table it reads is updated.
            var rows = new List<(long Row, byte[] Body)>();
            using (var read = db.CreateCommand())
            {
                read.CommandText = $"SELECT rowid, body FROM {table}";
                using var reader = read.ExecuteReader();
                while (reader.Read()) rows.Add((reader.GetInt64(0), (byte[])reader.GetValue(1)));
            }
            foreach (var (row, body) in rows)
            {
                using var write = db.CreateCommand();
                write.CommandText = $"UPDATE {table} SET body = $b WHERE rowid = $r";
                // Binding a string instead of a byte array is what makes the row text; the typeof
                // check after the loop confirms it.
                write.Parameters.AddWithValue("$b", Inflate(body));
                write.Parameters.AddWithValue("$r", row);
                write.ExecuteNonQuery();
            }
        }
        Sql("UPDATE meta SET value = '1' WHERE key = 'schema'");
        Assert.Equal("text", Sql("SELECT typeof(body) FROM accounts WHERE accidx = $a", ("$a", Mine)));

        var log = new List<string>();
        using (var store = DevAccounts.Open(Path, log.Add))
        {
            // Exactly one log line is allowed, so any notice about a damaged row would fail here.
            Assert.Equal("accounts: 2 accounts read from " + Path, Assert.Single(log));
            Assert.Equal((gold, theirs), (store.Read(Mine).Finance.gold, store.Read(Theirs).Finance.gold));
            // the text answer is the repeat's answer, and nothing is given twice
            Assert.Equal("{\"gold\":100,\"note\":\"é\"}", store.Change(Request(1), a => Gold(a, 100)).Json);
            Assert.Equal(gold, store.Read(Mine).Finance.gold);
            // Opening the file, reading both accounts and answering a repeat must leave the schema
            // mark at 1; only the new request that follows may raise it.
            Assert.Equal("1", Sql("SELECT value FROM meta WHERE key = 'schema'"));
            Assert.Equal(0, store.Change(Request(2), a => Gold(a, 5)).ErrorCode);
        }
        // the first packed row marked the file; the other account's text row stays as it was
        Assert.Equal("2", Sql("SELECT value FROM meta WHERE key = 'schema'"));
        Assert.Equal("blob", Sql("SELECT typeof(body) FROM accounts WHERE accidx = $a", ("$a", Mine)));
        // Rows are packed one by one as they are written, so one file can hold both kinds and each
        // row has to be read by its own type.
        Assert.Equal("text", Sql("SELECT typeof(body) FROM accounts WHERE accidx = $a", ("$a", Theirs)));
        using (var store = DevAccounts.Open(Path))
        {
            Assert.Equal((gold + 5, theirs), (store.Read(Mine).Finance.gold, store.Read(Theirs).Finance.gold));
            Assert.Equal("{\"gold\":100,\"note\":\"é\"}", store.Change(Request(1), a => Gold(a, 100)).Json);
            Assert.Equal("{\"gold\":5,\"note\":\"é\"}", store.Change(Request(2), a => Gold(a, 5)).Json);
            // Both repeats above were answered from memory, one from a text row and one from a
            // packed row, so the gold rose by the 5 of request 2 and no further.
            Assert.Equal(gold + 5, store.Read(Mine).Finance.gold);
        }
    }

    /// <summary>
    /// The first three spoil the packed stream; NotAnAccount unpacks cleanly but holds JSON that
    /// breaks off, so it fails only when parsed.
    /// </summary>
    public enum Damage { FlippedByte, CutShort, NotPacked, NotAnAccount }

    /// <summary>
    /// For a body of 90 bytes, FlippedByte changes one bit of byte 45, CutShort keeps the first 60,
    /// and NotPacked overwrites the two bytes of the zlib header and keeps the length. The last
    /// case ignores the body given.
    /// </summary>
    private static byte[] Damaged(byte[] packed, Damage damage) => damage switch
    {
        Damage.FlippedByte => [.. packed[..(packed.Length / 2)], (byte)(packed[packed.Length / 2] ^ 0x10), .. packed[(packed.Length / 2 + 1)..]],
        Damage.CutShort => packed[..(packed.Length * 2 / 3)],
        Damage.NotPacked => [0xA5, 0x5A, .. packed[2..]],
        _ => Deflated("{\"Accidx\": 7101, \"Lobby\": ["),
    };

    private static byte[] Deflated(string text)
    {
        using var output = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, since disposing writes the
        // end of the stream. That closes the output too, but ToArray still works on a closed
        // MemoryStream.
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest)) zlib.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    /// <summary>
    /// With whileOpen false the row is spoiled before the store opens; with true, after it opens
    /// but before the account is first used. Either way the account must end up aside with its
    /// bytes unchanged, and the other account must still take changes.
    /// </summary>
    [Theory]
    [InlineData(Damage.FlippedByte, false)]
    [InlineData(Damage.CutShort, false)]
    [InlineData(Damage.NotPacked, false)]
    [InlineData(Damage.NotAnAccount, false)]
    [InlineData(Damage.FlippedByte, true)]   // damaged while the store is open: found at the account's first read
    [InlineData(Damage.NotAnAccount, true)]
    public void A_packed_account_row_that_does_not_read_is_kept_aside_as_it_was_and_the_others_stay(Damage damage, bool whileOpen)
    {
        var (_, theirs) = MakeTwo();
        var bad = Damaged((byte[])Sql("SELECT body FROM accounts WHERE accidx = $a", ("$a", Mine))!, damage);
        var log = new List<string>();
        if (!whileOpen) Sql("UPDATE accounts SET body = $b WHERE accidx = $a", ("$b", bad), ("$a", Mine));
        using (var store = DevAccounts.Open(Path, log.Add))
        {
            if (whileOpen) Sql("UPDATE accounts SET body = $b WHERE accidx = $a", ("$b", bad), ("$a", Mine));
            // The damage has to come back as an error reply, not as an exception or a new account
            // under the same number.
            Assert.Equal(ErrorCode.DBError, (ErrorCode)store.Change(Request(3), a => Gold(a, 1)).ErrorCode);
            Assert.True(store.IsAside(Mine));
            Assert.Equal(theirs, store.Read(Theirs).Finance.gold);
            Assert.Equal(0, store.Change(new DevRequestKey(Theirs, "theirs", 1, 1), a => Gold(a, 1)).ErrorCode);
        }
        Assert.Contains(log, l => l.Contains("account 7101 could not be read", StringComparison.Ordinal) && l.Contains("kept aside", StringComparison.Ordinal));
        // Compares every byte with what was written, so the row must be moved without being
        // repaired or packed again.
        Assert.Equal(bad, Sql("SELECT body FROM damaged_accounts WHERE accidx = $a", ("$a", Mine)));
        // and it stays aside, its number taken, when the file opens again
        using (var store = DevAccounts.Open(Path))
        {
            Assert.True(store.IsAside(Mine));
            // The one gold given while the neighbour was damaged must have reached the file.
            Assert.Equal(theirs + 1, store.Read(Theirs).Finance.gold);
            Assert.NotEqual(Mine, store.NextAccountNumber());
        }
    }

    [Fact]
    public void A_repeat_whose_remembered_answer_does_not_unpack_is_refused_and_not_made_again()
    {
        var (gold, _) = MakeTwo();
        var packed = (byte[])Sql("SELECT body FROM answers WHERE accidx = $a AND number = 1", ("$a", Mine))!;
        Sql("UPDATE answers SET body = $b WHERE accidx = $a AND number = 1", ("$b", Damaged(packed, Damage.FlippedByte)), ("$a", Mine));
        var log = new List<string>();
        using var store = DevAccounts.Open(Path, log.Add);
        // Shows whether the change was run at all; the error code alone could also come from a
        // change that ran and then failed.
        var ran = false;
        var reply = store.Change(Request(1), a =>
        {
            ran = true;
            return Gold(a, 100);
        });
        Assert.Equal((ErrorCode.DBError, false, gold), ((ErrorCode)reply.ErrorCode, ran, store.Read(Mine).Finance.gold));
        Assert.Contains(log, l => l.Contains("remembered answer", StringComparison.Ordinal) && l.Contains("account 7101", StringComparison.Ordinal));
        // the account itself is sound: its other requests are answered
        Assert.Equal(0, store.Change(Request(2), a => Gold(a, 1)).ErrorCode);
        Assert.Equal(gold + 1, store.Read(Mine).Finance.gold);
    }
}
