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

/// <summary>The second Android market's detail of a product (its id and price text).</summary>
public sealed class OneStoreProductDetail
{
    public string productId = "";
    public string price = "";
}

/// <summary>The second Android market's record of a paid purchase.</summary>
public sealed class OneStorePurchaseData
{
    public string productId = "";
    public string purchaseId = "";
}
