using System.Text.Json;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Shop.Services;

namespace Game.App;

/// <summary>The platform store's failure reasons, by the numbers the purchase flow tells apart.</summary>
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

/// <summary>What the platform store answers a paid purchase with: "pending" keeps the transaction open until it is confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>A platform store product: its id and what the store shows of it, and for a paid purchase the receipt and transaction id.</summary>
public sealed class StoreProduct
{
    public string id = "";
    public string receipt = "";
    public string transactionID = "";

    /// <summary>The store's own price text, in the player's currency.</summary>
    public string localizedPriceString = "";

    /// <summary>The product's name as the store shows it.</summary>
    public string localizedTitle = "";

    /// <summary>The price as a number in the store's currency, and that currency's ISO code.</summary>
    public decimal localizedPrice;
    public string isoCurrencyCode = "";

    public bool hasReceipt => receipt.Length > 0;
}

/// <summary>The platform store once it is set up: its products, buying, and closing a paid transaction.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    void InitiatePurchase(string productId);

    void ConfirmPendingPurchase(StoreProduct product);

    /// <summary>Adds consumable products to the running store; the outcome is reported to <paramref name="done"/> (true when added).</summary>
    void FetchAdditionalProducts(IReadOnlyList<string> productIds, Action<bool> done);
}

/// <summary>The platform store's extras (the earlier transactions' restore of one platform).</summary>
public interface IStoreExtensions
{
    void RestoreTransactions(Action<bool> done);
}

/// <summary>What the platform store calls while it sets up and while it takes payments.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(PurchaseFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
}

/// <summary>The platform store's set-up: its products (consumables, the same id in every store) and the listener it answers.</summary>
public interface IPlatformStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<string> productIds);

    /// <summary>Reports every paid transaction not confirmed yet to the listener again.</summary>
    void DeliverUnfinished(IStoreListener listener);
}

/// <summary>
/// The second Android market's purchase kit. Every call is answered later, through the events of the
/// <see cref="OneStoreCallbackReceiver"/> on the purchase facade's object.
/// </summary>
public interface IOneStoreSdk
{
    void RequestConnectService();

    void RequestIsBillingSupported();

    void RequestQueryProducts(IReadOnlyList<string> productIds, string productType);

    void RequestGetPurchases(string productType);

    void RequestPurchase(string productId, string productType, string developerPayload);

    void Consume(string purchaseJson);

    void RequestLogin();

    void RequestLaunchUpdateOrInstallFlow();
}

/// <summary>The second market's kit answers, one event per kind; the purchase facade subscribes its handlers once.</summary>
public sealed class OneStoreCallbackReceiver : Component
{
    public event Action? serviceConnectionSuccessResult;
    public event Action<string>? serviceConnectionErrorResult;
    public event Action? isBillingSupportedSuccessResult;
    public event Action<string>? isBillingSupportedErrorResult;
    public event Action<OneStorePurchaseData?>? getPurchaseSuccessResult;
    public event Action<string>? getPurchaseErrorResult;
    public event Action<OneStorePurchaseData>? getPurchaseIntentSuccessResult;
    public event Action<string>? getPurchaseIntentErrorResult;
    public event Action<OneStoreProductDetail>? queryProductsSuccessResult;
    public event Action<string>? queryProductsErrorResult;
    public event Action<OneStorePurchaseData>? consumeSuccessResult;
    public event Action<string>? consumeErrorResult;
    public event Action? getLoginIntentSuccessEvent;
    public event Action<string>? getLoginIntentErrorEvent;

    /// <summary>How many handlers listen, over every event (a receiver found again keeps its subscriptions).</summary>
    public int Subscriptions =>
        new Delegate?[]
        {
            serviceConnectionSuccessResult, serviceConnectionErrorResult, isBillingSupportedSuccessResult, isBillingSupportedErrorResult,
            getPurchaseSuccessResult, getPurchaseErrorResult, getPurchaseIntentSuccessResult, getPurchaseIntentErrorResult,
            queryProductsSuccessResult, queryProductsErrorResult, consumeSuccessResult, consumeErrorResult, getLoginIntentSuccessEvent,
            getLoginIntentErrorEvent,
        }.Sum(d => d?.GetInvocationList().Length ?? 0);

    public void ServiceConnected() => serviceConnectionSuccessResult?.Invoke();
    public void ServiceConnectionFailed(string text) => serviceConnectionErrorResult?.Invoke(text);
    public void BillingSupported() => isBillingSupportedSuccessResult?.Invoke();
    public void BillingNotSupported(string text) => isBillingSupportedErrorResult?.Invoke(text);
    public void Purchases(OneStorePurchaseData? purchase) => getPurchaseSuccessResult?.Invoke(purchase);
    public void PurchasesFailed(string text) => getPurchaseErrorResult?.Invoke(text);
    public void Paid(OneStorePurchaseData purchase) => getPurchaseIntentSuccessResult?.Invoke(purchase);
    public void PaymentFailed(string text) => getPurchaseIntentErrorResult?.Invoke(text);
    public void ProductDetail(OneStoreProductDetail detail) => queryProductsSuccessResult?.Invoke(detail);
    public void ProductDetailsFailed(string text) => queryProductsErrorResult?.Invoke(text);
    public void Consumed(OneStorePurchaseData purchase) => consumeSuccessResult?.Invoke(purchase);
    public void ConsumeFailed(string text) => consumeErrorResult?.Invoke(text);
    public void LoggedIn() => getLoginIntentSuccessEvent?.Invoke();
    public void LoginFailed(string text) => getLoginIntentErrorEvent?.Invoke(text);
}

/// <summary>
/// The client's one entry to in-app purchasing. It hides which market the build sells through: the platform store, or the
/// second Android market with its own kit (<see cref="ApplicationData.MarketType"/>). Store events become hub broadcasts
/// and calls of the cash purchase flow; the facade keeps only the store's handles, the second market's product details and
/// the last product reported paid. On the desktop both markets are played by the sandbox store (<see cref="Sandbox"/>).
/// </summary>
public sealed partial class VokPurchase : MonoSingleton<VokPurchase>, IStoreListener
{
    /// <summary>The product type every cash product has at the second market.</summary>
    public const string InAppType = "inapp";

    /// <summary>The second market's kit writes this into an error text when its own app must be updated first.</summary>
    public const string NeedUpdateMarker = "RESULT_NEED_UPDATE";

    /// <summary>The second market's kit writes this before the result record ({"code", "description"}) of an error.</summary>
    public const string ResultMarker = "IapResult:";

    /// <summary>The kit's result code that asks for a login.</summary>
    public const int NeedLoginCode = 10;

    /// <summary>This client's reason for a second-market app that must be updated first.</summary>
    public const int NeedUpdateReason = 100;

    private IStoreController? storeController;
    private IStoreExtensions? storeExtensions;
    private List<OneStoreProductDetail>? onestore_ProductDetailList;
    private Action? afterLoginAction;

    /// <summary>The product of the last payment the platform store reported; cleared when a new purchase starts.</summary>
    public StoreProduct? ProcessProduct { get; private set; }

    /// <summary>Whether the platform store is set up (its handles came with <see cref="OnInitialized"/>).</summary>
    public bool HasStoreController => storeController is not null;

    /// <summary>The step repeated after the next second-market login, if any.</summary>
    public bool HasAfterLoginAction => afterLoginAction is not null;

    private static bool OnOneStore => ApplicationData.MarketType == MktType.OneStore;

    private static ManagerCS Hub => ManagerCS.instance;

    // ---- the second market's set-up ----

    /// <summary>Connects the second market's service; ends in the broadcast that billing is supported, or a prompt.</summary>
    public void Initialize_OneStoreSDK()
    {
        if (GetComponent<OneStoreCallbackReceiver>() is null)
        {
            var receiver = GameObject.AddComponent<OneStoreCallbackReceiver>();
            receiver.serviceConnectionSuccessResult += serviceConnectionSuccessResult;
            receiver.serviceConnectionErrorResult += serviceConnectionErrorResult;
            receiver.isBillingSupportedSuccessResult += isBillingSupportedSuccessResult;
            receiver.isBillingSupportedErrorResult += isBillingSupportedErrorResult;
            receiver.getPurchaseSuccessResult += getPurchaseSuccessResult;
            receiver.getPurchaseErrorResult += getPurchaseErrorResult;
            receiver.getPurchaseIntentSuccessResult += getPurchaseIntentSuccessResult;
            receiver.getPurchaseIntentErrorResult += getPurchaseIntentErrorResult;
            receiver.queryProductsSuccessResult += queryProductsSuccessResult;
            receiver.queryProductsErrorResult += queryProductsErrorResult;
            receiver.consumeSuccessResult += consumeSuccessResult;
            receiver.consumeErrorResult += consumeErrorResult;
            receiver.getLoginIntentSuccessEvent += getLoginIntentSuccessEvent;
            receiver.getLoginIntentErrorEvent += getLoginIntentErrorEvent;
        }
        OneStoreSdk.RequestConnectService();
    }

    // ---- set-up ----

    /// <summary>Sets the store up with the basic cash products' ids; ends in the broadcast that it is ready, or that it failed.</summary>
    public void InitializePurchase(List<string>? productIds)
    {
        var ids = productIds ?? new List<string>();
        Scenes.KeepAcrossLoads(GameObject);
        if (OnOneStore)
        {
            if (ids.Count == 0) OneStoreSdk.RequestGetPurchases(InAppType); // no detail would ever come to end the list
            else OneStoreSdk.RequestQueryProducts(ids, InAppType);
            return;
        }
        PlatformStore.Initialize(this, ids);
    }

    // ---- the platform store's listener ----

    public void OnInitializeFailed(PurchaseFailureReason reason)
    {
        Debug.LogWarning("[VokPurchase] the store could not be set up: " + reason);
        Hub.Notify_OnInitializeFailedPurchase(((int)reason).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        ProcessProduct = product;
        Hub.OnProcessPurchase(product);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Hub.OnPurchaseFailed(product, reason);

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        storeController = controller;
        storeExtensions = extensions;
        Hub.Notify_OnInitializedPurchase();
    }

    // ---- buying and closing ----

    /// <summary>Asks the store to take the payment for a product; the answer comes through the flow's delivery or failure entry.</summary>
    public void Purchase(string productId)
    {
        if (OnOneStore)
        {
            OneStoreSdk.RequestPurchase(productId, InAppType, "");
            return;
        }
        if (storeController is null)
        {
            // the flow's progress cover would wait for an answer that never comes: the purchase fails at once instead
            Debug.LogWarning("[VokPurchase] a purchase before the store was set up: " + productId);
            Hub.OnPurchaseFailed(new StoreProduct { id = productId }, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        ProcessProduct = null;
        storeController.InitiatePurchase(productId);
    }

    /// <summary>Closes the store transaction of a record the game server confirmed; a record without one closes nothing.</summary>
    public void ConfirmPendingPurchase(cProcessingPurchaseData purchaseData)
    {
        if (OnOneStore)
        {
            if (purchaseData.OneStorePurchaseData is { } purchase) OneStoreSdk.Consume(JsonSerializer.Serialize(purchase));
            return;
        }
        if (storeController is null || purchaseData.ProductInfo is not { } product) return;
        storeController.ConfirmPendingPurchase(product);
    }

    /// <summary>The platform store's products, or none before the store is set up.</summary>
    public List<StoreProduct>? GetProductList() => storeController?.Products.ToList();

    /// <summary>The second market's product details collected so far.</summary>
    public List<OneStoreProductDetail> GetOneStoreProductDetailList() => onestore_ProductDetailList ?? new List<OneStoreProductDetail>();

    /// <summary>Asks the second market for its unconsumed purchases, which come back as paid purchases.</summary>
    public void RequestGetPurchases()
    {
        if (OnOneStore) OneStoreSdk.RequestGetPurchases(InAppType);
        else PlatformStore.DeliverUnfinished(this);
    }

    /// <summary>Raises the second market's login; <paramref name="afterLogin"/> runs once after it, whichever way it ends.</summary>
    public void RequestLoginOneStore(Action? afterLogin = null)
    {
        if (afterLogin is not null) afterLoginAction = afterLogin;
        OneStoreSdk.RequestLogin();
    }

    public void RequestLaunchUpdateOrInstallFlow() => OneStoreSdk.RequestLaunchUpdateOrInstallFlow();

    public StoreProduct? GetProcessProduct() => ProcessProduct;

    /// <summary>Adds products to the running platform store; the outcome is only logged.</summary>
    public void FetchAdditionalProducts(List<string> productIds)
    {
        if (storeController is null) return;
        storeController.FetchAdditionalProducts(productIds, ok =>
            Debug.Log("[VokPurchase] additional products " + (ok ? "added: " : "not added: ") + productIds.Count));
    }

    /// <summary>Asks the store to restore earlier transactions; the outcome is only logged.</summary>
    public void GetIOSPurchaseRestore() =>
        storeExtensions?.RestoreTransactions(ok => Debug.Log("[VokPurchase] restore of earlier transactions " + (ok ? "done" : "failed")));

    // ---- the second market's answers ----

    private void serviceConnectionSuccessResult() => OneStoreSdk.RequestIsBillingSupported();

    private void serviceConnectionErrorResult(string text)
    {
        if (NeedsUpdate(text)) UpdatePrompt();
        else RestartPrompt();
    }

    private void isBillingSupportedSuccessResult() => Hub.Notify_OnInitializedOneStoreSDK();

    private void isBillingSupportedErrorResult(string text)
    {
        if (NeedsUpdate(text))
        {
            UpdatePrompt();
        }
        else if (ResultCode(text) == NeedLoginCode)
        {
            afterLoginAction = OneStoreSdk.RequestIsBillingSupported;
            LoginPrompt();
        }
        else
        {
            RestartPrompt();
        }
    }

    private void queryProductsSuccessResult(OneStoreProductDetail detail)
    {
        onestore_ProductDetailList ??= new List<OneStoreProductDetail>();
        if (!onestore_ProductDetailList.Exists(d => d.productId == detail.productId)) onestore_ProductDetailList.Add(detail);
        if (detail.index >= detail.totalCount) OneStoreSdk.RequestGetPurchases(InAppType);
    }

    private void queryProductsErrorResult(string text) =>
        Hub.Notify_OnInitializeFailedPurchase(((int)PurchaseFailureReason.PurchasingUnavailable).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void getPurchaseSuccessResult(OneStorePurchaseData? purchase)
    {
        if (purchase is not null) Hub.OnProcessPurchase(purchase);
        else Hub.Notify_OnInitializedPurchase();
    }

    private void getPurchaseErrorResult(string text)
    {
        if (NeedsUpdate(text)) UpdatePrompt();
        else if (ResultCode(text) == NeedLoginCode) LoginPrompt();
    }

    private void getPurchaseIntentSuccessResult(OneStorePurchaseData purchase) => Hub.OnProcessPurchase(purchase);

    private void getPurchaseIntentErrorResult(string text) => Hub.OnPurchaseFailed(PaymentFailureReason(text));

    private void consumeSuccessResult(OneStorePurchaseData purchase) => OneStoreSdk.RequestGetPurchases(InAppType);

    private void consumeErrorResult(string text) => Debug.LogWarning("[VokPurchase] a purchase could not be consumed; it comes back with the next query");

    private void getLoginIntentSuccessEvent() => RunAfterLogin();

    private void getLoginIntentErrorEvent(string text)
    {
        if (NeedsUpdate(text)) UpdatePrompt();
        else RunAfterLogin();
    }

    private void RunAfterLogin()
    {
        var after = afterLoginAction;
        afterLoginAction = null;
        after?.Invoke();
    }

    /// <summary>The reason a second-market payment failed: 100 for an app to update, else the kit's code, else -1.</summary>
    public static int PaymentFailureReason(string text) => NeedsUpdate(text) ? NeedUpdateReason : ResultCode(text) ?? -1;

    private static bool NeedsUpdate(string? text) => text?.Contains(NeedUpdateMarker, StringComparison.Ordinal) == true;

    /// <summary>The code of the result record that follows the kit's result marker, when there is one that reads.</summary>
    public static int? ResultCode(string? text)
    {
        var at = text?.IndexOf(ResultMarker, StringComparison.Ordinal) ?? -1;
        if (at < 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(text![(at + ResultMarker.Length)..].Trim());
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("code", out var code)
                                                                     && code.TryGetInt32(out var n)
                ? n
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // ---- the prompts of the second market, on the game-server link's error panel ----

    private static void Prompt(int key, voidDelegate action) => NetworkConnection.instance.ErrorPopup?.SetPopup(QMLocalization.Get("title", key), action);

    private void UpdatePrompt() => Prompt(106, () =>
    {
        RequestLaunchUpdateOrInstallFlow();
        Hub.RestartGame();
    });

    private void LoginPrompt() => Prompt(107, () => OneStoreSdk.RequestLogin());

    private void RestartPrompt() => Prompt(108, Hub.RestartGame);
}
