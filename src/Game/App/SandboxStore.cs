using System.Globalization;
using System.Text.Json;
using Engine.Core;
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
/// "Decline", "Fail"); Pay asks the sandbox store's own service (<see cref="SandboxStoreLink"/>, on loopback) to take the
/// payment, and the service signs the receipt with a key the client never holds. The service keeps the paid
/// transaction open until the game completes it, so a transaction paid before a crash is handed out again (freshly
/// signed) when the store is set up on the next start. Nothing of the store is kept in the data folder. Receipts are
/// never logged.
/// </summary>
public sealed class SandboxStore : IPlatformStore, IStoreController, IStoreExtensions, IOneStoreSdk
{
    public const string SheetTemplatePath = "UI/05_Store/SandboxStoreSheet";

    /// <summary>The package name the sandbox gives its second-market purchases.</summary>
    public const string PackageName = "dev.quillmarch";

    public enum Choice { Pay, Decline, Fail }

    /// <summary>The second market's kit calls whose next answer a test can turn into an error.</summary>
    public enum OneStoreStep { Connect, Billing, QueryProducts, GetPurchases, Purchase, Consume, Login }

    /// <summary>A paid transaction that the game has not completed yet, as the store's service handed it out.</summary>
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
    private readonly List<Product> catalogue = new();
    private IStoreListener? listener;
    private List<Transaction> pending = new();

    /// <param name="receiver">The second market's callback receiver (on the purchase facade's object), when there is one.</param>
    public SandboxStore(Func<OneStoreCallbackReceiver?> receiver)
    {
        this.receiver = receiver;
    }

    /// <summary>The next answer of a kit call is this error text instead (once); for tests of the second market's prompts.</summary>
    public readonly Dictionary<OneStoreStep, string> OneStoreErrors = new();

    public IReadOnlyList<string> ProductIds => catalogue.Select(p => p.Id).ToList();

    public bool IsInitialized { get; private set; }

    /// <summary>The sheet of the purchase being asked, while it is open.</summary>
    public SandboxStoreSheet? Sheet { get; private set; }

    /// <summary>The paid transactions not completed yet, as the store's service last listed them (less those completed since).</summary>
    public IReadOnlyList<Transaction> Pending => pending;

    /// <summary>An error text as the second market's kit writes it: the result marker and the result record.</summary>
    public static string KitError(int code, string description) =>
        VokPurchase.ResultMarker + JsonSerializer.Serialize(new { code, description });

    // ---- the platform store ----

    public void Initialize(IStoreListener to, IReadOnlyList<string> productIds)
    {
        listener = to;
        SetCatalogue(productIds);
        Debug.Log("[VokPurchase] sandbox store set up with " + catalogue.Count + " products");
        MainThread.Post(() => to.OnInitialized(this, this));
        DeliverUnfinished(to);
    }

    /// <summary>As a platform store does, every transaction paid but never completed is delivered again (asked of the store's service).</summary>
    public void DeliverUnfinished(IStoreListener to) => DeliverUnfinished(to, null);

    private void DeliverUnfinished(IStoreListener to, Action<bool>? done) => FetchOpen(list =>
    {
        foreach (var t in list ?? new()) to.ProcessPurchase(ProductOf(t));
        done?.Invoke(list is not null);
    });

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
        // one unfinished purchase per product, as a platform store keeps it: the store is asked before the sheet opens
        FetchOpen(_ =>
        {
            if (Pending.Any(t => t.productId == productId)) to.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            else AskToPay(productId, to, product);
        });
    }

    private void AskToPay(string productId, IStoreListener to, StoreProduct product)
    {
        Ask(productId, choice =>
        {
            switch (choice)
            {
                case Choice.Pay:
                    PayAtStore(productId, t => to.ProcessPurchase(ProductOf(t)), error => to.OnPurchaseFailed(product,
                        // one unfinished purchase per product; a store that cannot be reached takes no payment
                        error == "pending" ? PurchaseFailureReason.ExistingPurchasePending : PurchaseFailureReason.PaymentDeclined));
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

    public void ConfirmPendingPurchase(StoreProduct product) => CompleteAtStore(product.transactionID, ok =>
    {
        if (ok) Debug.Log("[VokPurchase] completed a transaction of " + product.id);
        else Debug.LogWarning("[VokPurchase] no pending transaction could be completed for " + product.id);
    });

    public void FetchAdditionalProducts(IReadOnlyList<string> productIds, Action<bool> done)
    {
        foreach (var id in productIds)
            if (Find(id) is null) catalogue.Add(Describe(id));
        MainThread.Post(() => done(true));
    }

    public void RestoreTransactions(Action<bool> done)
    {
        if (listener is { } to) DeliverUnfinished(to, done);
        else MainThread.Post(() => done(false));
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
        FetchOpen(list =>
        {
            if (list is null)
            {
                Post(r => r.PurchasesFailed(KitError(2, "the store could not be reached")));
                return;
            }
            foreach (var t in list) Post(r => r.Purchases(PurchaseOf(t)));
            Post(r => r.Purchases(null)); // none left
        });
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
        FetchOpen(_ =>
        {
            if (Pending.Any(t => t.productId == productId)) Post(r => r.PaymentFailed(KitError(7, "item already owned")));
            else AskToPay(productId);
        });
    }

    private void AskToPay(string productId)
    {
        Ask(productId, choice =>
        {
            var r = receiver();
            if (r is null) return;
            switch (choice)
            {
                case Choice.Pay:
                    PayAtStore(productId, t => receiver()?.Paid(PurchaseOf(t)), error => receiver()?.PaymentFailed(
                        error == "pending" ? KitError(7, "item already owned") : KitError(6, "the payment could not be taken")));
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
        if (purchase is null)
        {
            Post(r => r.ConsumeFailed(KitError(8, "item not owned")));
            return;
        }
        CompleteAtStore(purchase.orderId, ok =>
        {
            if (ok) Debug.Log("[VokPurchase] consumed a purchase of " + purchase.productId);
            Post(r =>
            {
                if (ok) r.Consumed(purchase);
                else r.ConsumeFailed(KitError(8, "item not owned"));
            });
        });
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

    /// <summary>Asks the store's service to take the payment; the paid transaction is open there before the game hears of it.</summary>
    private void PayAtStore(string productId, Action<Transaction> paid, Action<string> failed) =>
        SandboxStoreLink.Ask("pay", productId, null, reply =>
        {
            if (reply.ok && reply.transactions is [var t, ..] && t.productId == productId && t.transactionId.Length > 0)
            {
                var made = Of(t);
                pending = pending.Where(p => p.transactionId != made.transactionId).Append(made).ToList();
                paid(made);
                return;
            }
            Debug.LogWarning("[VokPurchase] the sandbox store took no payment for " + productId + " (" + (reply.error ?? "no transaction") + ")");
            failed(reply.error ?? "");
        });

    /// <summary>The store's open transactions of the signed-in account; null when the store could not be asked.</summary>
    private void FetchOpen(Action<List<Transaction>?> done) =>
        SandboxStoreLink.Ask("open", null, null, reply =>
        {
            if (!reply.ok)
            {
                Debug.LogWarning("[VokPurchase] the sandbox store's open purchases could not be asked (" + (reply.error ?? "") + "); they wait at the store");
                done(null);
                return;
            }
            pending = (reply.transactions ?? new()).Where(t => t is not null && t.transactionId.Length > 0).Select(Of).ToList();
            done(pending.ToList());
        });

    private void CompleteAtStore(string transactionId, Action<bool> done)
    {
        if (transactionId.Length == 0)
        {
            MainThread.Post(() => done(false));
            return;
        }
        SandboxStoreLink.Ask("complete", null, transactionId, reply =>
        {
            if (reply.ok) pending = pending.Where(t => t.transactionId != transactionId).ToList();
            done(reply.ok);
        });
    }

    private static Transaction Of(SandboxStoreLink.Paid t) =>
        new() { transactionId = t.transactionId, productId = t.productId, receipt = t.receipt, purchaseTime = t.purchaseTime };

    private void SetCatalogue(IReadOnlyList<string> productIds)
    {
        catalogue.Clear();
        foreach (var id in productIds.Distinct())
            if (!string.IsNullOrEmpty(id)) catalogue.Add(Describe(id));
        IsInitialized = true;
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
}
