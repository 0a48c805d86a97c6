namespace Game;

/// <summary>
/// The purchase facade. The desktop has no store: initialising with the product ids succeeds (so the game goes
/// on), and every purchase answers with a clear failure. Receipts are never logged.
/// </summary>
public sealed partial class VokPurchase : MonoSingleton<VokPurchase>
{
    public const string NoStore = "no store on this platform";

    public List<string> ProductIds = new();
    public bool IsInitialized { get; private set; }

    public void InitializePurchase(List<string> productIds)
    {
        ProductIds = new List<string>(productIds);
        IsInitialized = true;
        Debug.Log("[VokPurchase] store set up with " + ProductIds.Count + " products");
        MainThread.Post(() => ManagerCS.instance.Notify_OnInitializedPurchase());
    }

    public void Initialize_OneStoreSDK() => MainThread.Post(() => ManagerCS.instance.Notify_OnInitializedOneStoreSDK());

    /// <summary>Starts a purchase; on the desktop it fails at once with <see cref="NoStore"/>.</summary>
    public void BuyProductID(string productId, Action<string>? onFailed)
    {
        Debug.Log("[VokPurchase] purchase of " + productId + " refused: " + NoStore);
        MainThread.Post(() => onFailed?.Invoke(NoStore));
    }
}
