using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Templates;
using Game.Core;
using Game.Screens.Shop.Services;

namespace Game.App;

/// <summary>
/// The desktop sandbox store. It plays the market the build sells through, as that market's test mode does: the platform
/// store (a store controller with its listener) or the second Android market's purchase kit (answers through the
/// callback receiver). A purchase opens the clearly marked sandbox sheet with the product's name and price ("Pay",
/// "Decline", "Fail"); a paid transaction is written to the data folder ("sandbox-store.json", replaced atomically) and
/// stays pending until the game closes it, so a transaction paid before a crash is delivered again when the store is set
/// up on the next start. Receipts are signed with the sandbox's own key (<see cref="SandboxStoreKey"/>) and name the
/// account they were bought for; a pending entry the sandbox did not sign (written by hand) is refused, removed and
/// logged. Receipts are never logged.
/// </summary>
public sealed class SandboxStore : IPlatformStore, IStoreController, IStoreExtensions, IOneStoreSdk
{
    public const string PendingFileName = "sandbox-store.json";
    public const string SheetTemplatePath = "UI/05_Store/SandboxStoreSheet";

    /// <summary>The package name the sandbox gives its second-market purchases.</summary>
    public const string PackageName = "dev.quillmarch";

    public enum Choice { Pay, Decline, Fail }

    /// <summary>The second market's kit calls whose next answer a test can turn into an error.</summary>
    public enum OneStoreStep { Connect, Billing, QueryProducts, GetPurchases, Purchase, Consume, Login }

    /// <summary>A paid transaction that the game has not closed yet.</summary>
    public sealed class Transaction
    {
        public string transactionId { get; set; } = "";
        public string productId { get; set; } = "";
        public string receipt { get; set; } = "";
        public long purchaseTime { get; set; }
    }

    /// <summary>One product as the sandbox sells it: the basic cash product's name and price in its currency.</summary>
    private sealed record Product(string Id, string Title, float Price, string CashChar);

    /// <summary>When set (tests and scripted runs), decides each purchase instead of the sheet.</summary>
    public static Func<string, Choice>? AutoChoice;

    private readonly Func<OneStoreCallbackReceiver?> receiver;
    private readonly Func<long> account;
    private readonly List<Product> catalogue = new();
    private IStoreListener? listener;
    private List<Transaction>? pending;
    private SandboxStoreKey? key;

    /// <param name="receiver">The second market's callback receiver (on the purchase facade's object), when there is one.</param>
    /// <param name="account">The account a payment is for: the one signed in when the sheet is answered.</param>
    public SandboxStore(Func<OneStoreCallbackReceiver?> receiver, Func<long> account)
    {
        this.receiver = receiver;
        this.account = account;
    }

    /// <summary>The next answer of a kit call is this error text instead (once); for tests of the second market's prompts.</summary>
    public readonly Dictionary<OneStoreStep, string> OneStoreErrors = new();

    public static string PendingPath => Path.Combine(AppEnvironment.PersistentDataPath, PendingFileName);

    public IReadOnlyList<string> ProductIds => catalogue.Select(p => p.Id).ToList();

    public bool IsInitialized { get; private set; }

    /// <summary>The sheet of the purchase being asked, while it is open.</summary>
    public SandboxStoreSheet? Sheet { get; private set; }

    /// <summary>The paid transactions not closed yet, as the data folder holds them.</summary>
    public IReadOnlyList<Transaction> Pending => pending ??= Load();

    /// <summary>The sandbox's signing key, made in the data folder on first use.</summary>
    public SandboxStoreKey Key => key ??= SandboxStoreKey.OfDataFolder();

    /// <summary>An error text as the second market's kit writes it: the result marker and the result record.</summary>
    public static string KitError(int code, string description) =>
        VokPurchase.ResultMarker + JsonSerializer.Serialize(new { code, description });

    /// <summary>
    /// A paid transaction of a product for the account signed in now, signed but neither stored nor delivered (what
    /// <see cref="Choice.Pay"/> makes before it stores it).
    /// </summary>
    public Transaction Issue(string productId)
    {
        var id = Guid.NewGuid().ToString("N");
        return new Transaction
        {
            transactionId = id, productId = productId, receipt = Key.Sign(new SandboxReceiptClaim(id, productId, account())),
            purchaseTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        };
    }

    /// <summary>Keeps a paid transaction pending, as a run that ended before delivering it leaves it; false when it cannot be written.</summary>
    public bool LeaveUnfinished(Transaction transaction)
    {
        var list = Pending.ToList();
        list.Add(transaction);
        if (!Save(list)) return false;
        pending = list;
        return true;
    }

    // ---- the platform store ----

    public void Initialize(IStoreListener to, IReadOnlyList<string> productIds)
    {
        listener = to;
        SetCatalogue(productIds);
        Debug.Log("[VokPurchase] sandbox store set up with " + catalogue.Count + " products, " + Pending.Count + " pending");
        MainThread.Post(() => to.OnInitialized(this, this));
        DeliverUnfinished(to);
    }

    /// <summary>As a platform store does, every transaction paid but never closed is delivered again.</summary>
    public void DeliverUnfinished(IStoreListener to)
    {
        foreach (var t in Pending.ToList())
            MainThread.Post(() => to.ProcessPurchase(ProductOf(t)));
    }

    public IReadOnlyList<StoreProduct> Products => catalogue.Select(p => new StoreProduct
    {
        id = p.Id, localizedPriceString = PriceText(p), localizedTitle = p.Title,
        localizedPrice = (decimal)p.Price, isoCurrencyCode = CurrencyCode(p.CashChar),
    }).ToList();

    public void InitiatePurchase(string productId)
    {
        var to = listener;
        if (to is null) return;
        var product = new StoreProduct { id = productId };
        void Fail(PurchaseFailureReason reason) => MainThread.Post(() => to.OnPurchaseFailed(product, reason));
        if (Find(productId) is null)
        {
            Fail(PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (Pending.Any(t => t.productId == productId))
        {
            // one unfinished purchase per product, as a platform store keeps it
            Fail(PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        Ask(productId, choice =>
        {
            switch (choice)
            {
                case Choice.Pay:
                    if (Paid(productId) is { } t) to.ProcessPurchase(ProductOf(t));
                    else to.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined); // a payment that cannot be kept is not taken
                    break;
                case Choice.Decline:
                    to.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                    break;
                default:
                    to.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                    break;
            }
        });
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (Close(product.transactionID)) Debug.Log("[VokPurchase] completed a transaction of " + product.id);
        else Debug.LogWarning("[VokPurchase] no pending transaction to complete for " + product.id);
    }

    public void FetchAdditionalProducts(IReadOnlyList<string> productIds, Action<bool> done)
    {
        foreach (var id in productIds)
            if (Find(id) is null) catalogue.Add(Describe(id));
        MainThread.Post(() => done(true));
    }

    public void RestoreTransactions(Action<bool> done)
    {
        if (listener is { } to) DeliverUnfinished(to);
        MainThread.Post(() => done(listener is not null));
    }

    // ---- the second market's kit ----

    public void RequestConnectService() => Answer(OneStoreStep.Connect, r => r.ServiceConnected(), (r, e) => r.ServiceConnectionFailed(e));

    public void RequestIsBillingSupported() => Answer(OneStoreStep.Billing, r => r.BillingSupported(), (r, e) => r.BillingNotSupported(e));

    public void RequestQueryProducts(IReadOnlyList<string> productIds, string productType)
    {
        SetCatalogue(productIds);
        if (TakeError(OneStoreStep.QueryProducts) is { } error)
        {
            Post(r => r.ProductDetailsFailed(error));
            return;
        }
        var details = catalogue.Select((p, i) => new OneStoreProductDetail
        {
            productId = p.Id, type = productType, price = WonText(p), title = p.Title, index = i + 1, totalCount = catalogue.Count,
        }).ToList();
        foreach (var d in details) Post(r => r.ProductDetail(d));
    }

    public void RequestGetPurchases(string productType)
    {
        if (TakeError(OneStoreStep.GetPurchases) is { } error)
        {
            Post(r => r.PurchasesFailed(error));
            return;
        }
        foreach (var t in Pending.ToList()) Post(r => r.Purchases(PurchaseOf(t)));
        Post(r => r.Purchases(null)); // none left
    }

    public void RequestPurchase(string productId, string productType, string developerPayload)
    {
        if (TakeError(OneStoreStep.Purchase) is { } error)
        {
            Post(r => r.PaymentFailed(error));
            return;
        }
        if (Find(productId) is null)
        {
            Post(r => r.PaymentFailed(KitError(4, "item unavailable")));
            return;
        }
        if (Pending.Any(t => t.productId == productId))
        {
            Post(r => r.PaymentFailed(KitError(7, "item already owned")));
            return;
        }
        Ask(productId, choice =>
        {
            var r = receiver();
            if (r is null) return;
            switch (choice)
            {
                case Choice.Pay:
                    if (Paid(productId) is { } t) r.Paid(PurchaseOf(t));
                    else r.PaymentFailed(KitError(6, "the payment could not be kept"));
                    break;
                case Choice.Decline:
                    r.PaymentFailed(KitError(1, "user canceled"));
                    break;
                default:
                    r.PaymentFailed(KitError(6, "payment failed"));
                    break;
            }
        });
    }

    public void Consume(string purchaseJson)
    {
        if (TakeError(OneStoreStep.Consume) is { } error)
        {
            Post(r => r.ConsumeFailed(error));
            return;
        }
        OneStorePurchaseData? purchase = null;
        try { purchase = JsonSerializer.Deserialize<OneStorePurchaseData>(purchaseJson); }
        catch (JsonException) { }
        if (purchase is not null && Close(purchase.orderId))
        {
            Debug.Log("[VokPurchase] consumed a purchase of " + purchase.productId);
            Post(r => r.Consumed(purchase));
        }
        else
        {
            Post(r => r.ConsumeFailed(KitError(8, "item not owned")));
        }
    }

    public void RequestLogin() => Answer(OneStoreStep.Login, r => r.LoggedIn(), (r, e) => r.LoginFailed(e));

    public void RequestLaunchUpdateOrInstallFlow() => Debug.Log("[VokPurchase] the sandbox market has nothing to update");

    // ---- shared ----

    /// <summary>The player's answer in the sheet (or the scripted one); a paid transaction is stored before the game hears of it.</summary>
    private void Ask(string productId, Action<Choice> answer)
    {
        Debug.Log("[VokPurchase] sandbox purchase of " + productId);
        if (AutoChoice is { } choose)
        {
            var choice = choose(productId);
            MainThread.Post(() => answer(choice));
            return;
        }
        if (Sheet.Alive()) EngineObject.Destroy(Sheet!.GameObject);
        var made = TemplateLibrary.Instantiate(SheetTemplatePath, null);
        Sheet = made?.GetComponent<SandboxStoreSheet>();
        if (Sheet is null)
        {
            Debug.LogError("[VokPurchase] the sandbox sheet is missing; the purchase fails");
            if (made is not null) EngineObject.Destroy(made);
            MainThread.Post(() => answer(Choice.Fail));
            return;
        }
        Scenes.KeepAcrossLoads(Sheet.GameObject);
        var p = Find(productId)!;
        Sheet.Show(productId, p.Title.Length > 0 ? p.Title : productId, PriceText(p), choice =>
        {
            if (Sheet.Alive()) EngineObject.Destroy(Sheet!.GameObject);
            Sheet = null;
            answer(choice);
        });
    }

    private Transaction? Paid(string productId)
    {
        var t = Issue(productId);
        return LeaveUnfinished(t) ? t : null;
    }

    private bool Close(string transactionId)
    {
        var list = Pending.Where(t => t.transactionId != transactionId).ToList();
        if (transactionId.Length == 0 || list.Count == Pending.Count) return false;
        if (Save(list)) pending = list;
        return true;
    }

    private void SetCatalogue(IReadOnlyList<string> productIds)
    {
        catalogue.Clear();
        foreach (var id in productIds.Distinct())
            if (!string.IsNullOrEmpty(id)) catalogue.Add(Describe(id));
        IsInitialized = true;
        pending = Load();
    }

    /// <summary>A product as the sandbox's store console lists it: the basic cash product's name and price.</summary>
    private static Product Describe(string id)
    {
        var desc = ManagerCS.instance.BasicCashProductlist.Find(p => p is not null && p.productid == id);
        return new Product(id, desc?.titles ?? "", desc?.price ?? 0f, desc?.cashChar ?? "$");
    }

    private Product? Find(string productId) => catalogue.Find(p => p.Id == productId);

    private static string PriceText(Product p) => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}", p.CashChar, p.Price);

    /// <summary>The second market prices in won: the price at a round rate, to the hundred.</summary>
    private static string WonText(Product p) =>
        (Math.Round((decimal)p.Price * 13m, MidpointRounding.AwayFromZero) * 100).ToString("#,##0", CultureInfo.InvariantCulture);

    private StoreProduct ProductOf(Transaction t) => new()
    {
        id = t.productId, receipt = t.receipt, transactionID = t.transactionId,
        localizedTitle = Find(t.productId)?.Title ?? "", localizedPriceString = Find(t.productId) is { } p ? PriceText(p) : "",
        localizedPrice = Find(t.productId) is { } q ? (decimal)q.Price : 0m, isoCurrencyCode = Find(t.productId) is { } r ? CurrencyCode(r.CashChar) : "",
    };

    /// <summary>The ISO code of a product's currency sign; a three-letter code stands for itself; anything else has none.</summary>
    public static string CurrencyCode(string cashChar) => cashChar.Trim() switch
    {
        "$" => "USD",
        "₩" => "KRW",
        "€" => "EUR",
        "¥" => "JPY",
        "£" => "GBP",
        { Length: 3 } code when code.All(char.IsAsciiLetterUpper) => code,
        _ => "",
    };

    private static OneStorePurchaseData PurchaseOf(Transaction t) => new()
    {
        orderId = t.transactionId, packageName = PackageName, productId = t.productId, purchaseTime = t.purchaseTime,
        purchaseId = t.receipt, developerPayload = "", purchaseState = 0,
    };

    private void Answer(OneStoreStep step, Action<OneStoreCallbackReceiver> ok, Action<OneStoreCallbackReceiver, string> failed)
    {
        if (TakeError(step) is { } error) Post(r => failed(r, error));
        else Post(ok);
    }

    private string? TakeError(OneStoreStep step) => OneStoreErrors.Remove(step, out var text) ? text : null;

    private void Post(Action<OneStoreCallbackReceiver> report) => MainThread.Post(() =>
    {
        if (receiver() is { } r) report(r);
        else Debug.LogWarning("[VokPurchase] the second market answered, but nothing listens");
    });

    /// <summary>
    /// The pending transactions of the data folder: only those this sandbox signed for their own transaction and product;
    /// any other entry (one written by hand) is removed with a log line. A file that does not read is set aside.
    /// </summary>
    private List<Transaction> Load()
    {
        var path = PendingPath;
        if (!File.Exists(path)) return new();
        List<Transaction>? read;
        try
        {
            read = JsonSerializer.Deserialize<List<Transaction>>(File.ReadAllText(path));
            if (read is null || read.Exists(t => t is null)) throw new JsonException("an empty entry");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // kept beside, never thrown away: the transactions in it may have been paid
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, true); } catch (IOException) { }
            Debug.LogError("[VokPurchase] the sandbox store's file could not be read; it is kept as " + Path.GetFileName(aside));
            return new();
        }
        var kept = read.Where(Signed).ToList();
        if (kept.Count == read.Count) return kept;
        foreach (var t in read.Where(t => !Signed(t)))
            Debug.LogError("[VokPurchase] a pending entry the sandbox did not issue is refused and removed (product " + Safe(t.productId) + ")");
        Save(kept);
        return kept;
    }

    private bool Signed(Transaction t) =>
        Key.Issued(t.receipt, out var claim) && claim.Transaction == t.transactionId && claim.Product == t.productId;

    // a product id from a file written by hand goes to the log only as plain short text
    private static string Safe(string? text) =>
        new string((text ?? "").Take(64).Where(c => char.IsLetterOrDigit(c) || c is '.' or '_' or '-').ToArray());

    private static bool Save(List<Transaction> list)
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
