/*
 * Drives the sandbox store with JSON lines and checks both its answers and the rows it leaves in
 * the accounts database. Open builds a game server and a store over an SQLite file in a temporary
 * directory, and that file outlives both objects, so disposing the pair and calling Open again
 * acts as a restart. Ask sends a request and returns the answer's root element, while OpenFor and
 * Rows look behind the answers at what is kept. Token t1 belongs to account 8501 and t2 to account
 * 8502.
 */
using System.Text.Json;
using DevServer;
using Game.App;
using Microsoft.Data.Sqlite;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The sandbox store's service: a payment stays open in the server's database until it is completed, outlasts a
/// restart (whose new key signs it again, the old key's receipts no longer taken), and each account reaches only its own.
/// It sells only its catalogue's products, keeps each open payment as a row of its own and caps an account's open ones.
/// </summary>
public sealed class SandboxStoreServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sandbox-store-").FullName;
    /// <summary>
    /// Not readonly, because the restart test disposes this pair and puts a new one in its place.
    /// </summary>
    private DevGameServer server;
    private DevSandboxStore store;

    public SandboxStoreServiceTests() => (server, store) = Open();

    private (DevGameServer, DevSandboxStore) Open()
    {
        var game = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, DatabasePath = Path.Combine(dir, "accounts.db"),
        });
        // Issued on each opening, so t1 and t2 sign in after a restart whether or not sessions
        // outlast one.
        game.Sessions.Issue("s1", "t1", 8501);
        game.Sessions.Issue("s2", "t2", 8502);
        var made = DevSandboxStore.For(game);
        // Each store made here brings its own key, so the game server has to be told the new
        // public half every time.
        game.Stores.TrustSandboxKey(made.PublicKeyPem);
        return (game, made);
    }

    /// <summary>
    /// The store goes before the server whose accounts it works on. Pooled SQLite connections can
    /// keep the database file open after that, so the pools are cleared before the directory is
    /// deleted; a directory that still cannot be removed does not fail the test.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// An argument left out is sent as a JSON null, not as a missing field.
    /// </summary>
    private JsonElement Ask(string op, string token, string? product = null, string? transaction = null) =>
        JsonDocument.Parse(store.Answer(JsonSerializer.Serialize(new { op, token, product, transaction }))).RootElement;

    private static bool Signed(string receipt, string publicKeyPem, out SandboxReceiptClaim claim)
    {
        using var key = SandboxReceipt.PublicKeyFromPem(publicKeyPem);
        return SandboxReceipt.TryRead(receipt, key, out claim);
    }

    [Fact]
    public void A_payment_stays_open_across_a_restart_signed_again_by_the_new_key_until_it_is_completed()
    {
        var paid = Ask("pay", "t1", "dev.gems.small").GetProperty("transactions")[0];
        var id = paid.GetProperty("transactionId").GetString()!;
        // Read before the restart, since the store field then points to a store with another key.
        var oldKey = store.PublicKeyPem;
        Assert.True(Signed(paid.GetProperty("receipt").GetString()!, oldKey, out var claim));
        Assert.Equal((id, "dev.gems.small", 8501L), (claim.Transaction, claim.Product, claim.Account));
        // one open transaction per product
        Assert.Equal("pending", Ask("pay", "t1", "dev.gems.small").GetProperty("error").GetString());

        store.Dispose();
        server.Dispose();
        SqliteConnection.ClearAllPools();
        (server, store) = Open();
        Assert.NotEqual(oldKey, store.PublicKeyPem);
        var open = Ask("open", "t1").GetProperty("transactions");
        var again = Assert.Single(open.EnumerateArray());
        var receipt = again.GetProperty("receipt").GetString()!;
        Assert.True(Signed(receipt, store.PublicKeyPem, out var fresh));
        Assert.Equal((id, 8501L), (fresh.Transaction, fresh.Account));
        // The receipt that passes with the new key fails with the old one, so it was signed anew
        // and not handed back as first issued.
        Assert.False(Signed(receipt, oldKey, out _));

        // the other account neither sees nor completes it; its own account completes it once
        Assert.Empty(Ask("open", "t2").GetProperty("transactions").EnumerateArray());
        // Another account's payment gets the same answer as one already completed, so the answer
        // does not tell that the id exists.
        Assert.Equal("not open", Ask("complete", "t2", transaction: id).GetProperty("error").GetString());
        Assert.True(Ask("complete", "t1", transaction: id).GetProperty("ok").GetBoolean());
        Assert.Equal("not open", Ask("complete", "t1", transaction: id).GetProperty("error").GetString());
        Assert.Empty(store.OpenFor(8501));
    }

    /// <summary>
    /// The refused products include a catalogue name in capitals, so names are matched by exact
    /// letter case.
    /// </summary>
    [Theory]
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"\"}", "no such product")]
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"dev.gems.huge\"}", "no such product")] // a name the catalogue does not hold
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"DEV.GEMS.SMALL\"}", "no such product")]
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"a product\\nwith a line\"}", "no such product")]
    [InlineData("{\"op\":\"pay\",\"token\":\"unknown\",\"product\":\"dev.gems.small\"}", "not signed in")]
    [InlineData("{\"op\":\"refund\",\"token\":\"t1\"}", "no request")]
    [InlineData("not json", "no request")]
    public void A_request_the_store_cannot_take_is_refused_by_name_and_opens_nothing(string line, string error)
    {
        // Given to the store as it stands, not through Ask, which could only produce well-formed
        // JSON.
        var answer = JsonDocument.Parse(store.Answer(line)).RootElement;
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Equal(error, answer.GetProperty("error").GetString());
        Assert.Empty(store.OpenFor(8501));
    }

    /// <summary>The shared rows of an account's open payments, by name.</summary>
    private List<string> Rows(long account) => server.Accounts.Shared(DevSandboxStore.RowPrefix + account).Select(r => r.Name).ToList();

    [Fact]
    public void Each_open_payment_is_a_row_of_its_own_that_its_completion_lets_go()
    {
        var ids = new List<string>();
        // The same three products are bought in each round. Rounds two and three would be refused
        // as "pending" if a completion left anything of the earlier payment behind.
        for (var round = 0; round < 3; round++)
        {
            ids.Clear();
            foreach (var product in new[] { "dev.gems.small", "dev.gems.large", "dev.pack.starter" })
                ids.Add(Ask("pay", "t1", product).GetProperty("transactions")[0].GetProperty("transactionId").GetString()!);
            // Ids are sorted by ordinal comparison because the rows are expected in the order of
            // their names, not in the order of payment.
            Assert.Equal(ids.Select(id => $"sandbox-store/8501/{id}").Order(StringComparer.Ordinal), Rows(8501));
            foreach (var id in ids) Assert.True(Ask("complete", "t1", transaction: id).GetProperty("ok").GetBoolean());
            Assert.Empty(Rows(8501));
        }
        Assert.Empty(store.OpenFor(8501));
    }

    [Fact]
    public void The_one_list_row_an_older_server_kept_is_read_and_written_anew_as_rows()
    {
        server.Accounts.Keep([("sandbox-store/8501", "[{\"transactionId\":\"aaa1\",\"productId\":\"dev.gems.small\",\"purchaseTime\":1},{\"transactionId\":\"bbb2\",\"productId\":\"dev.pack.growth\",\"purchaseTime\":2}]")]);
        // another account whose number starts with this one's keeps its own
        server.Accounts.Keep([("sandbox-store/85010/ccc3", "{\"transactionId\":\"ccc3\",\"productId\":\"dev.gems.small\",\"purchaseTime\":3}")]);
        // This read turns the list row into single rows, so it has to come before the checks on
        // Rows below.
        Assert.Equal(["aaa1", "bbb2"], store.OpenFor(8501).Select(t => t.transactionId));
        // Rows asks for names beginning "sandbox-store/8501", which "sandbox-store/85010/ccc3"
        // also does; the closing slash in the filter keeps that account's row out.
        Assert.Equal(["sandbox-store/8501/aaa1", "sandbox-store/8501/bbb2"], Rows(8501).Where(r => r.StartsWith("sandbox-store/8501/", StringComparison.Ordinal)));
        Assert.DoesNotContain("sandbox-store/8501", Rows(8501));
        Assert.Equal("pending", Ask("pay", "t1", "dev.gems.small").GetProperty("error").GetString());
        Assert.True(Ask("complete", "t1", transaction: "aaa1").GetProperty("ok").GetBoolean());
        Assert.Equal(["ccc3"], store.OpenFor(85010).Select(t => t.transactionId));
    }

    [Fact]
    public void An_account_holds_at_most_its_cap_of_open_payments_and_a_completion_makes_room_for_the_next()
    {
        // An account may have one open payment per product, so reaching the cap takes as many
        // products as the cap, and more to go past it. This store has its own catalogue and token
        // lookup but shares the server's accounts, so Rows sees its payments.
        using var wide = new DevSandboxStore(0, token => token == "t1" ? 8501 : null, server.Accounts, products: Enumerable.Range(1, DevSandboxStore.MaxOpen + 2).Select(i => $"dev.test.{i}"));
        JsonElement Pay(int product) => JsonDocument.Parse(wide.Answer(JsonSerializer.Serialize(new { op = "pay", token = "t1", product = $"dev.test.{product}" }))).RootElement;
        var first = Pay(1).GetProperty("transactions")[0].GetProperty("transactionId").GetString()!;
        for (var i = 2; i <= DevSandboxStore.MaxOpen; i++) Assert.True(Pay(i).GetProperty("ok").GetBoolean());
        // A product not yet paid for, so the refusal comes from the cap and not from "pending".
        var refused = Pay(DevSandboxStore.MaxOpen + 1);
        Assert.Equal((false, "too many open"), (refused.GetProperty("ok").GetBoolean(), refused.GetProperty("error").GetString()));
        Assert.Equal(DevSandboxStore.MaxOpen, wide.OpenFor(8501).Count);
        Assert.True(wide.Complete(8501, first));
        // The product refused above is now taken, so the refusal left no open payment for it. One
        // completed and one added brings the count back to the cap.
        Assert.True(Pay(DevSandboxStore.MaxOpen + 1).GetProperty("ok").GetBoolean());
        Assert.Equal(DevSandboxStore.MaxOpen, Rows(8501).Count);
    }
}
