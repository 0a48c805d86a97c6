using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Templates;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;

namespace Game.App;

/// <summary>The store's failure reasons, by the numbers the purchase flow tells apart.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>A store product of a paid (or failed) purchase: its id, the receipt and the store's transaction id.</summary>
public sealed class StoreProduct
{
    public string id = "";
    public string receipt = "";
    public string transactionID = "";

    public bool hasReceipt => receipt.Length > 0;
}

/// <summary>
/// The purchase facade over the desktop sandbox store, which behaves as a platform store's test mode: a purchase opens
/// the clearly marked sandbox sheet ("Pay", "Decline", "Fail"); a paid transaction is written to the data folder
/// ("sandbox-store.json", replaced atomically) and stays pending until the game completes it
/// (<see cref="ConfirmPendingPurchase"/>), so a transaction paid before a crash is delivered again when the store is set
/// up on the next start. Receipts are signed with the sandbox key (<see cref="SandboxReceipt"/>) and never logged.
/// </summary>
public sealed partial class VokPurchase : MonoSingleton<VokPurchase>
{
    public const string PendingFileName = "sandbox-store.json";
    public const string SheetTemplatePath = "UI/05_Store/SandboxStoreSheet";

    public enum SandboxChoice { Pay, Decline, Fail }

    /// <summary>A paid transaction that the game has not completed yet.</summary>
    public sealed class SandboxTransaction
    {
        public string transactionId { get; set; } = "";
        public string productId { get; set; } = "";
        public string receipt { get; set; } = "";
    }

    /// <summary>When set (tests and scripted runs), decides each purchase instead of the sheet.</summary>
    public static Func<string, SandboxChoice>? AutoChoice;

    public List<string> ProductIds = new();
    public bool IsInitialized { get; private set; }

    /// <summary>The sheet of the purchase being asked, while it is open.</summary>
    public SandboxStoreSheet? Sheet { get; private set; }

    private List<SandboxTransaction>? pending;

    public static string PendingPath => Path.Combine(AppEnvironment.PersistentDataPath, PendingFileName);

    /// <summary>The paid transactions not completed yet, as the data folder holds them.</summary>
    public IReadOnlyList<SandboxTransaction> Pending => pending ??= Load();

    public void InitializePurchase(List<string> productIds)
    {
        ProductIds = new List<string>(productIds);
        IsInitialized = true;
        pending = Load();
        Debug.Log("[VokPurchase] sandbox store set up with " + ProductIds.Count + " products, " + pending.Count + " pending");
        MainThread.Post(() => ManagerCS.instance.Notify_OnInitializedPurchase());
        // as a platform store does, every transaction paid but never completed is delivered again
        foreach (var t in pending.ToList())
            MainThread.Post(() => ManagerCS.instance.OnProcessPurchase(ProductOf(t)));
    }

    public void Initialize_OneStoreSDK() => MainThread.Post(() => ManagerCS.instance.Notify_OnInitializedOneStoreSDK());

    /// <summary>Asks the sandbox to pay for a product; the answer comes through the hub's delivery or failure entry.</summary>
    public void Purchase(string productId)
    {
        var product = new StoreProduct { id = productId };
        if (!IsInitialized)
        {
            Fail(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        if (productId.Length == 0 || !ProductIds.Contains(productId))
        {
            Fail(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (Pending.Any(t => t.productId == productId))
        {
            // the store keeps one unfinished purchase per product, as a platform store does
            Fail(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        Debug.Log("[VokPurchase] sandbox purchase of " + productId);
        if (AutoChoice is { } choose)
        {
            var choice = choose(productId);
            MainThread.Post(() => Answer(productId, choice));
            return;
        }
        if (Sheet.Alive()) EngineObject.Destroy(Sheet!.GameObject);
        var made = TemplateLibrary.Instantiate(SheetTemplatePath, null);
        Sheet = made?.GetComponent<SandboxStoreSheet>();
        if (Sheet is null)
        {
            Debug.LogError("[VokPurchase] the sandbox sheet is missing; the purchase fails");
            if (made is not null) EngineObject.Destroy(made);
            Fail(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        Scenes.KeepAcrossLoads(Sheet.GameObject);
        Sheet.Show(productId, PriceOf(productId), choice => Answer(productId, choice));
    }

    /// <summary>The player's answer in the sheet: a paid transaction is stored before the game hears of it.</summary>
    public void Answer(string productId, SandboxChoice choice)
    {
        if (Sheet.Alive()) EngineObject.Destroy(Sheet!.GameObject);
        Sheet = null;
        switch (choice)
        {
            case SandboxChoice.Pay:
                var id = Guid.NewGuid().ToString("N");
                var t = new SandboxTransaction { transactionId = id, productId = productId, receipt = SandboxReceipt.Make(id, productId) };
                var list = Pending.ToList();
                list.Add(t);
                if (!Save(list))
                {
                    // a payment that cannot be kept is not taken
                    Fail(new StoreProduct { id = productId }, PurchaseFailureReason.PaymentDeclined);
                    return;
                }
                pending = list;
                ManagerCS.instance.OnProcessPurchase(ProductOf(t));
                break;
            case SandboxChoice.Decline:
                ManagerCS.instance.OnPurchaseFailed(new StoreProduct { id = productId }, PurchaseFailureReason.UserCancelled);
                break;
            default:
                ManagerCS.instance.OnPurchaseFailed(new StoreProduct { id = productId }, PurchaseFailureReason.PaymentDeclined);
                break;
        }
    }

    /// <summary>Completes the transaction of a record: it is no longer pending, in memory and in the data folder.</summary>
    public void ConfirmPendingPurchase(cProcessingPurchaseData purchaseData)
    {
        var id = purchaseData.ProductInfo?.transactionID ?? "";
        var list = Pending.Where(t => t.transactionId != id).ToList();
        if (list.Count == Pending.Count)
        {
            Debug.LogWarning("[VokPurchase] no pending transaction to complete for " + purchaseData.pid);
            return;
        }
        if (Save(list)) pending = list;
        Debug.Log("[VokPurchase] completed a transaction of " + purchaseData.pid);
    }

    /// <summary>Delivers every pending transaction again (the store's "ask for unfinished purchases").</summary>
    public void RequestGetPurchases()
    {
        foreach (var t in Pending.ToList())
            MainThread.Post(() => ManagerCS.instance.OnProcessPurchase(ProductOf(t)));
    }

    /// <summary>The store's price text of a product: the sandbox prices every product at the basic list's price.</summary>
    public string? PriceOf(string productId)
    {
        var desc = ManagerCS.instance.BasicCashProductlist.Find(p => p is not null && p.productid == productId);
        return desc is null ? null : FormattableString.Invariant($"{desc.cashChar} {desc.price:0.00}");
    }

    public bool HasProduct(string productId) => IsInitialized && ProductIds.Contains(productId);

    private static StoreProduct ProductOf(SandboxTransaction t) => new() { id = t.productId, receipt = t.receipt, transactionID = t.transactionId };

    private static void Fail(StoreProduct product, PurchaseFailureReason reason) =>
        MainThread.Post(() => ManagerCS.instance.OnPurchaseFailed(product, reason));

    private static List<SandboxTransaction> Load()
    {
        var path = PendingPath;
        if (!File.Exists(path)) return new();
        try
        {
            var read = JsonSerializer.Deserialize<List<SandboxTransaction>>(File.ReadAllText(path));
            if (read is not null && read.TrueForAll(t => t is not null && t.transactionId.Length > 0 && t.productId.Length > 0)) return read;
            throw new JsonException("a transaction without an id");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // kept beside, never thrown away: the transactions in it were paid
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, true); } catch (IOException) { }
            Debug.LogError("[VokPurchase] the sandbox store's file could not be read; it is kept as " + Path.GetFileName(aside));
            return new();
        }
    }

    private static bool Save(List<SandboxTransaction> list)
    {
        var path = PendingPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(list));
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[VokPurchase] the sandbox store's file could not be written: " + ex.Message);
            return false;
        }
    }
}
