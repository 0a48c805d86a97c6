using Game.App;
using Game.Net.Messages;

namespace Game.Screens.Shop.Services;

/// <summary>The one cash purchase in progress: from the prepare request to the store's completion.</summary>
public partial class cProcessingPurchaseData
{
    public CashProductCategory category;
    public StoreProduct? ProductInfo;
    public OneStoreProductDetail? OneStore_ProductDetail;
    public OneStorePurchaseData? OneStorePurchaseData;
    public string pid = "";
    public string receipt = "";
    public int manidx;
    public string pseq = "";
    public bool bPrepared;
    public PurchaseFailureReason FailureReason = PurchaseFailureReason.Unknown;
    public int OneStore_FailureReason;

    /// <summary>The store transaction this record's confirm belongs to (empty before the store delivered it).</summary>
    public string TransactionId => ProductInfo?.transactionID ?? OneStorePurchaseData?.purchaseId ?? "";
}

/// <summary>The second Android market's detail of a product, as its purchase kit reports it (one product per report).</summary>
public sealed class OneStoreProductDetail
{
    public string productId { get; set; } = "";
    public string type { get; set; } = "";
    public string price { get; set; } = "";
    public string title { get; set; } = "";
    public int index { get; set; }
    public int totalCount { get; set; }
}

/// <summary>The second Android market's record of a paid purchase (its kit takes it back as JSON text to consume it).</summary>
public sealed class OneStorePurchaseData
{
    public string orderId { get; set; } = "";
    public string packageName { get; set; } = "";
    public string productId { get; set; } = "";
    public long purchaseTime { get; set; }
    public string purchaseId { get; set; } = "";
    public string developerPayload { get; set; } = "";
    public int purchaseState { get; set; }
    public int recurringState { get; set; }
}
