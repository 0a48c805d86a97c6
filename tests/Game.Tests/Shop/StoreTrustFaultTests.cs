using System.Security.Cryptography;
using System.Text.Json;
using DevServer;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;

namespace Game.Tests.Shop;

/// <summary>
/// The store's fault table: receipts and pending purchases a client could make up, each ending with nothing gained,
/// nothing lost and a clear answer. The server cases send their requests in process (account 0 without a session,
/// account 5 with one); the sandbox cases go through the store's set-up and the purchase flow.
/// </summary>
public sealed class StoreTrustFaultTests : IDisposable
{
    private const long Other = 5;
    private const string Small = "dev.gems.small";
    private const string Large = "dev.gems.large";

    private readonly StoreKit kit = new();

    public StoreTrustFaultTests()
    {
        kit.F.Server.Accounts.Create(Other, DevAccountKind.Sample, "other");
        kit.F.Server.Sessions.Issue("other-session", "other-token", Other);
    }

    public void Dispose() => kit.Dispose();

    private DevGameServer Server => kit.F.Server;

    private static SandboxStore Sandbox => StoreKit.Sandbox;

    private long Gems(long account) => Server.Accounts.Read(account).Finance.totalCash;

    private T Header<T>(T record, long account) where T : ClientProtocolGenenal
    {
        if (account == Other)
        {
            record.sessionkey = "other-session";
            record.ctoken = "other-token";
        }
        record.sq = ++requests;
        return record;
    }

    private int requests;

    /// <summary>The pseq of a gem pack prepared for an account.</summary>
    private string Prepare(int manidx, long account = 0)
    {
        var reply = Server.Answer(PacketType.PreparePurchaseCashProductRequestParameter,
            CatalogueJson.Serialize(Header(new PreparePurchaseCashProductRequestParameter { product_manidx = manidx }, account)));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<PreparePurchaseCashProductResultParameter>(reply.Json!)!.pseq!;
    }

    /// <summary>A confirm (or, without a pseq, a restore) of a receipt, as an account sends it.</summary>
    private ErrorCode Confirm(string receipt, string? pseq, string product, long account = 0)
    {
        var ask = new ConfirmPurchaseCashProductRequestParameter
        {
            bRestore = pseq is null, pseq = pseq ?? "", pid = product,
            google_data = new ConfirmPurchaseCashProductRequestParameter.GoogleInfo { transaction = receipt },
        };
        return (ErrorCode)Server.Answer(PacketType.ConfirmPurchaseCashProductRequestParameter, CatalogueJson.Serialize(Header(ask, account))).ErrorCode;
    }

    /// <summary>A receipt as the sandbox store's service signs it, for any transaction, product and account.</summary>
    private string Signed(string transaction, string product, long account) =>
        kit.Service.Sign(new SandboxReceiptClaim(transaction, product, account));

    private static string Tx() => Guid.NewGuid().ToString("N");

    // ---- the server's cases: (what the client sends, the answer it gets) ----

    public static TheoryData<string> ServerCases => new(ServerTable.Keys);

    private static readonly Dictionary<string, Func<StoreTrustFaultTests, ErrorCode>> ServerTable = new()
    {
        // a receipt signed by a key the sandbox never had
        ["forged signature"] = t =>
        {
            using var forger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            return t.Confirm(SandboxReceipt.Make(new SandboxReceiptClaim(Tx(), Small, 0), forger), t.Prepare(1), Small);
        },
        ["unsigned receipt"] = t => t.Confirm("sandbox|eyJ0IjoieCIsInAiOiJkZXYuZ2Vtcy5zbWFsbCIsImEiOjB9|AAAA", t.Prepare(1), Small),
        ["not a receipt"] = t => t.Confirm("{\"transaction\":\"free gems\"}", t.Prepare(1), Small),
        ["restore of a forged receipt"] = t => t.Confirm("sandbox|x|y", null, Small),
        // the same receipt again on a new prepare: a second purchase paid with the first one's receipt
        ["replayed on a new prepare"] = t =>
        {
            var receipt = t.Signed(Tx(), Small, 0);
            Assert.Equal(ErrorCode.Success, t.Confirm(receipt, t.Prepare(1), Small));
            t.baseline = t.Gems(0);
            return t.Confirm(receipt, t.Prepare(1), Small);
        },
        ["receipt of another account"] = t => t.Confirm(t.Signed(Tx(), Small, Other), t.Prepare(1), Small),
        ["restore of another account's receipt"] = t => t.Confirm(t.Signed(Tx(), Small, Other), null, Small),
        // one store transaction is credited once in the whole server, whoever asks next
        ["a credited transaction for a second account"] = t =>
        {
            var tx = Tx();
            Assert.Equal(ErrorCode.Success, t.Confirm(t.Signed(tx, Small, 0), t.Prepare(1), Small));
            t.baseline = t.Gems(0);
            return t.Confirm(t.Signed(tx, Small, Other), t.Prepare(1, Other), Small, Other);
        },
        ["restore never prepared"] = t => t.Confirm(t.Signed(Tx(), Large, 0), null, Large),
        // four made-up restores of the large pack, none ever prepared
        ["restores never prepared, four times"] = t =>
        {
            var codes = Enumerable.Range(0, 4).Select(_ => t.Confirm(t.Signed(Tx(), Large, 0), null, Large)).Distinct().ToList();
            return Assert.Single(codes);
        },
        ["receipt of another product than prepared"] = t => t.Confirm(t.Signed(Tx(), Large, 0), t.Prepare(1), Large),
        ["restore naming another product than its receipt"] = t => t.Confirm(t.Signed(Tx(), Large, 0), null, Small),
        ["receipt of an unknown product"] = t => t.Confirm(t.Signed(Tx(), "dev.gems.free", 0), t.Prepare(1), "dev.gems.free"),
    };

    private static readonly Dictionary<string, ErrorCode> ServerAnswers = new()
    {
        ["forged signature"] = ErrorCode.InvalidParameter,
        ["unsigned receipt"] = ErrorCode.InvalidParameter,
        ["not a receipt"] = ErrorCode.InvalidParameter,
        ["restore of a forged receipt"] = ErrorCode.InvalidParameter,
        ["replayed on a new prepare"] = ErrorCode.NoPreparePurchase,
        ["receipt of another account"] = ErrorCode.InvalidParameter,
        ["restore of another account's receipt"] = ErrorCode.InvalidParameter,
        ["a credited transaction for a second account"] = ErrorCode.InvalidParameter,
        ["restore never prepared"] = ErrorCode.NoPreparePurchase,
        ["restores never prepared, four times"] = ErrorCode.NoPreparePurchase,
        ["receipt of another product than prepared"] = ErrorCode.NoPreparePurchase,
        ["restore naming another product than its receipt"] = ErrorCode.InvalidParameter,
        ["receipt of an unknown product"] = ErrorCode.NoExistProduct,
    };

    private long? baseline;

    [Theory]
    [MemberData(nameof(ServerCases))]
    public void A_receipt_the_server_must_not_take_credits_nothing_and_is_refused_by_name(string name)
    {
        var (mine, other) = (Gems(0), Gems(Other));
        var answer = ServerTable[name](this);
        Assert.Equal(ServerAnswers[name], answer);
        // nothing gained: neither account has more gems than before the refused request
        Assert.Equal(baseline ?? mine, Gems(0));
        Assert.Equal(other, Gems(Other));
        // nothing lost: a prepare still open takes its own genuine receipt afterwards, once
        var before = Gems(0);
        var pseq = Prepare(1);
        var receipt = Signed(Tx(), Small, 0);
        Assert.Equal(ErrorCode.Success, Confirm(receipt, pseq, Small));
        Assert.Equal(ErrorCode.Success, Confirm(receipt, null, Small)); // its restore again: closed, credits nothing
        Assert.Equal(before + 110, Gems(0));
    }

    // ---- the sandbox's cases: what a data folder could hold, and what the client could ask the store's service ----

    /// <summary>A key pair as an earlier version left it in the data folder, with its public half beside it.</summary>
    private ECDsa LeaveOldKeyFile()
    {
        var old = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        File.WriteAllText(Path.Combine(kit.F.E.DataDir, "sandbox-store-key.pem"), old.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(Path.Combine(kit.F.E.DataDir, "sandbox-store-key.pub.pem"), old.ExportSubjectPublicKeyInfoPem());
        return old;
    }

    [Fact]
    public void A_key_file_in_the_data_folder_is_never_read_nor_trusted_and_none_is_written()
    {
        using var old = LeaveOldKeyFile();
        var before = Gems(0);
        // five purchases never paid, signed with the folder's key, as confirms and as restores: none is credited
        for (var i = 0; i < 5; i++)
        {
            var receipt = SandboxReceipt.Make(new SandboxReceiptClaim(Tx(), Large, 0), old);
            Assert.Equal(ErrorCode.InvalidParameter, Confirm(receipt, i % 2 == 0 ? Prepare(2) : null, Large));
        }
        // and an entry signed with it, left in the old pending file, is not delivered at the next start
        var id = Tx();
        File.WriteAllText(Path.Combine(kit.F.E.DataDir, "sandbox-store.json"), JsonSerializer.Serialize(new[]
        {
            new SandboxStore.Transaction { transactionId = id, productId = Large, receipt = SandboxReceipt.Make(new SandboxReceiptClaim(id, Large, 0), old) },
        }));
        var confirms = kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter);
        VokPurchase.instance.InitializePurchase(Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Equal(confirms, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
        Assert.Equal(before, Gems(0));
        // a genuine purchase goes through the store's service, and the data folder gains no key of any kind
        var keys = Directory.GetFiles(kit.F.E.DataDir, "*.pem", SearchOption.AllDirectories).Order().ToList();
        Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Equal(before + 110, Gems(0));
        Assert.Equal(keys, Directory.GetFiles(kit.F.E.DataDir, "*.pem", SearchOption.AllDirectories).Order().ToList());
        Assert.DoesNotContain(Directory.GetFiles(kit.F.E.DataDir, "*", SearchOption.AllDirectories), f => File.ReadAllText(f).Contains(kit.Service.PublicKeyPem.Split('\n')[1], StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_paid_for_another_account_is_not_delivered_here_and_stays_open_for_its_own_account()
    {
        var theirs = kit.PaidAndLeft(Small, Other);
        Prepare(1);
        var before = (Gems(0), Gems(Other));
        var confirms = kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter);
        Hub.PurchaseData = new cProcessingPurchaseData();
        VokPurchase.instance.InitializePurchase(Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Equal(confirms, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
        Assert.Equal(before, (Gems(0), Gems(Other)));
        // nothing lost: the transaction waits at the store for the account it was bought for
        Assert.Equal(theirs.transactionId, Assert.Single(kit.Open(Other)).transactionId);
        Assert.Empty(kit.Open(0));
    }

    private static ManagerCS Hub => StoreKit.Hub;

    [Fact]
    public void A_server_takes_receipts_only_with_the_public_key_it_was_given()
    {
        var receipt = Signed(Tx(), Small, 0);
        var before = Gems(0);
        Assert.False(Server.Stores.TrustSandboxKey("-----BEGIN PUBLIC KEY-----\nnot a key\n-----END PUBLIC KEY-----"));
        Assert.Equal(ErrorCode.InvalidParameter, Confirm(receipt, Prepare(1), Small));
        Assert.False(Server.Stores.TrustSandboxKey(null));
        Assert.Equal(ErrorCode.InvalidParameter, Confirm(receipt, Prepare(1), Small));
        Assert.Equal(before, Gems(0));
        Assert.True(Server.Stores.TrustSandboxKey(kit.Service.PublicKeyPem));
        Assert.Equal(ErrorCode.Success, Confirm(receipt, Prepare(1), Small));
        Assert.Equal(before + 110, Gems(0));
    }

    [Fact]
    public void A_standalone_servers_store_key_is_its_own_file_for_the_user_alone_and_a_public_key_is_refused()
    {
        var folder = Path.Combine(kit.F.E.DataDir, "server-" + Tx());
        var path = Path.Combine(folder, "sandbox-store.key");
        using (var made = DevSandboxStore.KeyFile(path))
        using (var again = DevSandboxStore.KeyFile(path))
            Assert.Equal(made.ExportSubjectPublicKeyInfoPem(), again.ExportSubjectPublicKeyInfoPem());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        using var old = LeaveOldKeyFile();
        var ex = Assert.Throws<ArgumentException>(() => DevSandboxStore.KeyFile(Path.Combine(kit.F.E.DataDir, "sandbox-store-key.pub.pem")));
        Assert.Contains("no private key", ex.Message, StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }
}
