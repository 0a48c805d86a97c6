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

    /// <summary>A receipt as the sandbox signs it, for any transaction, product and account.</summary>
    private static string Signed(string transaction, string product, long account) =>
        Sandbox.Key.Sign(new SandboxReceiptClaim(transaction, product, account));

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
            var receipt = Signed(Tx(), Small, 0);
            Assert.Equal(ErrorCode.Success, t.Confirm(receipt, t.Prepare(1), Small));
            t.baseline = t.Gems(0);
            return t.Confirm(receipt, t.Prepare(1), Small);
        },
        ["receipt of another account"] = t => t.Confirm(Signed(Tx(), Small, Other), t.Prepare(1), Small),
        ["restore of another account's receipt"] = t => t.Confirm(Signed(Tx(), Small, Other), null, Small),
        // one store transaction is credited once in the whole server, whoever asks next
        ["a credited transaction for a second account"] = t =>
        {
            var tx = Tx();
            Assert.Equal(ErrorCode.Success, t.Confirm(Signed(tx, Small, 0), t.Prepare(1), Small));
            t.baseline = t.Gems(0);
            return t.Confirm(Signed(tx, Small, Other), t.Prepare(1, Other), Small, Other);
        },
        ["restore never prepared"] = t => t.Confirm(Signed(Tx(), Large, 0), null, Large),
        // four made-up restores of the large pack, none ever prepared
        ["restores never prepared, four times"] = t =>
        {
            var codes = Enumerable.Range(0, 4).Select(_ => t.Confirm(Signed(Tx(), Large, 0), null, Large)).Distinct().ToList();
            return Assert.Single(codes);
        },
        ["receipt of another product than prepared"] = t => t.Confirm(Signed(Tx(), Large, 0), t.Prepare(1), Large),
        ["restore naming another product than its receipt"] = t => t.Confirm(Signed(Tx(), Large, 0), null, Small),
        ["receipt of an unknown product"] = t => t.Confirm(Signed(Tx(), "dev.gems.free", 0), t.Prepare(1), "dev.gems.free"),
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

    // ---- the sandbox's cases: pending purchases left in its file ----

    private static void LeavePending(params SandboxStore.Transaction[] transactions) =>
        File.WriteAllText(SandboxStore.PendingPath, JsonSerializer.Serialize(transactions.ToList()));

    public static TheoryData<string> PendingCases => new(PendingTable.Keys);

    private static readonly Dictionary<string, Func<SandboxStore.Transaction>> PendingTable = new()
    {
        ["written by hand"] = () => new SandboxStore.Transaction { transactionId = "free", productId = Large, receipt = "sandbox|gems|please" },
        ["signed by another key"] = () =>
        {
            using var forger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var id = Tx();
            return new SandboxStore.Transaction { transactionId = id, productId = Large, receipt = SandboxReceipt.Make(new SandboxReceiptClaim(id, Large, 0), forger) };
        },
        // a genuine receipt under another transaction's entry: the entry is not what the sandbox issued
        ["a genuine receipt under another entry"] = () =>
            new SandboxStore.Transaction { transactionId = Tx(), productId = Large, receipt = Signed(Tx(), Large, 0) },
        ["a genuine receipt under another product"] = () =>
        {
            var id = Tx();
            return new SandboxStore.Transaction { transactionId = id, productId = Large, receipt = Signed(id, Small, 0) };
        },
    };

    [Theory]
    [MemberData(nameof(PendingCases))]
    public void A_pending_entry_the_sandbox_did_not_issue_is_removed_with_a_log_line_and_never_confirmed(string name)
    {
        Prepare(2); // even with a prepare the entry could be matched to, it is never sent
        var before = Gems(0);
        var confirms = kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter);
        var genuine = Sandbox.Issue(Small);
        Prepare(1);
        LeavePending(PendingTable[name](), genuine);
        VokPurchase.instance.InitializePurchase(Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.Contains(kit.F.E.Log.Lines, l => l.Message.Contains("the sandbox did not issue is refused and removed", StringComparison.Ordinal));
        // the entry is gone from the file; the genuine one beside it was delivered, credited once and closed
        Assert.DoesNotContain(Large, File.ReadAllText(SandboxStore.PendingPath), StringComparison.Ordinal);
        Assert.Empty(Sandbox.Pending);
        Assert.Equal(confirms + 1, kit.Sent(PacketType.ConfirmPurchaseCashProductRequestParameter));
        Assert.Equal(before + 110, Gems(0));
    }

    [Fact]
    public void A_purchase_paid_for_another_account_is_refused_here_and_kept_for_its_own_account()
    {
        // paid while account 7 was signed in; this run signs in as account 0
        GameData.EnterLobby!.primeInfo = new PlayerPrimeDesc { accidx = 7 };
        var theirs = Sandbox.Issue(Small);
        GameData.EnterLobby.primeInfo.accidx = 0;
        Prepare(1);
        var before = Gems(0);
        LeavePending(theirs);
        Hub.PurchaseData = new cProcessingPurchaseData();
        VokPurchase.instance.InitializePurchase(Sandbox.ProductIds.ToList());
        kit.Settle();
        Assert.True(kit.Last<ConfirmPurchaseCashProductRequestParameter>(PacketType.ConfirmPurchaseCashProductRequestParameter).bRestore);
        Assert.Equal(before, Gems(0));
        // nothing lost: the transaction waits at the store for the account it was bought for
        Assert.Equal(theirs.transactionId, Assert.Single(Sandbox.Pending).transactionId);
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
        Assert.True(Server.Stores.TrustSandboxKey(File.ReadAllText(Path.Combine(kit.F.E.DataDir, SandboxStoreKey.PublicFileName))));
        Assert.Equal(ErrorCode.Success, Confirm(receipt, Prepare(1), Small));
        Assert.Equal(before + 110, Gems(0));
    }

    [Fact]
    public void The_sandbox_keeps_its_private_key_in_its_data_folder_for_the_user_alone_and_sets_a_damaged_one_aside()
    {
        var folder = kit.F.E.DataDir;
        var privatePem = File.ReadAllText(SandboxStoreKey.PrivatePath(folder));
        Assert.Contains("BEGIN PRIVATE KEY", privatePem, StringComparison.Ordinal);
        Assert.DoesNotContain("PRIVATE", File.ReadAllText(Path.Combine(folder, SandboxStoreKey.PublicFileName)), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SandboxStoreKey.PrivatePath(folder)));
        // the same key on the next start: its receipts still read
        var receipt = Sandbox.Issue(Small).receipt;
        using (var again = SandboxStoreKey.LoadOrCreate(folder)) Assert.True(again.Issued(receipt, out _));
        // a key file that does not read is kept beside and a new key made, which takes no receipt of the old one
        File.WriteAllText(SandboxStoreKey.PrivatePath(folder), "garbage");
        using var made = SandboxStoreKey.LoadOrCreate(folder);
        Assert.False(made.Issued(receipt, out _));
        Assert.Single(Directory.GetFiles(folder, SandboxStoreKey.PrivateFileName + ".damaged-*"));
        Assert.NotEqual(privatePem, File.ReadAllText(SandboxStoreKey.PrivatePath(folder)));
    }
}
