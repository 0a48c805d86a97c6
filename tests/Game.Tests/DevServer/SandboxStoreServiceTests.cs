using System.Text.Json;
using DevServer;
using Game.App;
using Microsoft.Data.Sqlite;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The sandbox store's service: a payment stays open in the server's database until it is completed, outlasts a
/// restart (whose new key signs it again, the old key's receipts no longer taken), and each account reaches only its own.
/// </summary>
public sealed class SandboxStoreServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sandbox-store-").FullName;
    private DevGameServer server;
    private DevSandboxStore store;

    public SandboxStoreServiceTests() => (server, store) = Open();

    private (DevGameServer, DevSandboxStore) Open()
    {
        var game = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, DatabasePath = Path.Combine(dir, "accounts.db"),
        });
        game.Sessions.Issue("s1", "t1", 8501);
        game.Sessions.Issue("s2", "t2", 8502);
        var made = DevSandboxStore.For(game);
        game.Stores.TrustSandboxKey(made.PublicKeyPem);
        return (game, made);
    }

    public void Dispose()
    {
        store.Dispose();
        server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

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
        Assert.False(Signed(receipt, oldKey, out _));

        // the other account neither sees nor completes it; its own account completes it once
        Assert.Empty(Ask("open", "t2").GetProperty("transactions").EnumerateArray());
        Assert.Equal("not open", Ask("complete", "t2", transaction: id).GetProperty("error").GetString());
        Assert.True(Ask("complete", "t1", transaction: id).GetProperty("ok").GetBoolean());
        Assert.Equal("not open", Ask("complete", "t1", transaction: id).GetProperty("error").GetString());
        Assert.Empty(store.OpenFor(8501));
    }

    [Theory]
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"\"}", "no such product")]
    [InlineData("{\"op\":\"pay\",\"token\":\"t1\",\"product\":\"a product\\nwith a line\"}", "no such product")]
    [InlineData("{\"op\":\"pay\",\"token\":\"unknown\",\"product\":\"dev.gems.small\"}", "not signed in")]
    [InlineData("{\"op\":\"refund\",\"token\":\"t1\"}", "no request")]
    [InlineData("not json", "no request")]
    public void A_request_the_store_cannot_take_is_refused_by_name_and_opens_nothing(string line, string error)
    {
        var answer = JsonDocument.Parse(store.Answer(line)).RootElement;
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Equal(error, answer.GetProperty("error").GetString());
        Assert.Empty(store.OpenFor(8501));
    }
}
