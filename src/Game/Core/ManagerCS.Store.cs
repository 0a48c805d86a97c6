/*
 * Gives the hub a flat set of store members for purchases, product lookups and countdown timers,
 * while the state itself stays in one StoreService. Each call goes through the `Store` property,
 * which builds the service with this hub on first use and returns the same instance afterwards. A
 * value set here is therefore the value seen by code that uses `Store` directly. Arguments,
 * results and exceptions pass through untouched, so behaviour is changed in the service, and a
 * signature changed there has to be changed here as well.
 */
using System.Globalization;
using Game.App;
using Game.App.Tracking;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;
using Game.Screens.Shop.Store;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Core;

// The hub's members of the stores: each hands the call to StoreService (Screens/Shop/Store).
public sealed partial class ManagerCS
{
    /// <summary>
    /// Null is an allowed value here, so readers must check it before using the product.
    /// </summary>
    public ShopExTable.ProductInfo? BuyProductInfo { get => Store.BuyProductInfo; set => Store.BuyProductInfo = value; }
    public void BuyGeneralProduct(ShopExTable.ProductInfo productInfo) => Store.BuyGeneralProduct(productInfo);
    public void RevBuyGoldByGem(string json) => Store.RevBuyGoldByGem(json);
    public void RevBuyPlayingKey(string json) => Store.RevBuyPlayingKey(json);
    public void RevBuyVIPPack(string json) => Store.RevBuyVIPPack(json);
    public void RevDirectBuyShopFunction(string json) => Store.RevDirectBuyShopFunction(json);
    public cProcessingPurchaseData PurchaseData { get => Store.PurchaseData; set => Store.PurchaseData = value; }
    public bool bUseGoldenCoupon { get => Store.bUseGoldenCoupon; set => Store.bUseGoldenCoupon = value; }
    public void PurchaseProduct(CashProductCategory category, int manidx, int eventidx) => Store.PurchaseProduct(category, manidx, eventidx);
    /// <summary>
    /// The purchase record travels beside the answer text, so the caller decides which purchase the
    /// answer is applied to; nothing here reads PurchaseData to find it.
    /// </summary>
    public void RevPrepareCashProduct(cProcessingPurchaseData record, string json) => Store.RevPrepareCashProduct(record, json);
    /// <summary>
    /// The argument's compile-time type picks the overload: a StoreProduct takes this one, a
    /// OneStorePurchaseData the next.
    /// </summary>
    public void OnProcessPurchase(StoreProduct product) => Store.OnProcessPurchase(product);
    public void OnProcessPurchase(OneStorePurchaseData purchase) => Store.OnProcessPurchase(purchase);
    /// <summary>
    /// This form names no record and leaves the choice of purchase to the service; the overload
    /// below confirms the record it is given.
    /// </summary>
    public void ConfirmPurchaseProduct() => Store.ConfirmPurchaseProduct();
    public void ConfirmPurchaseProduct(cProcessingPurchaseData record) => Store.ConfirmPurchaseProduct(record);
    public void RevConfirmPurchaseCashProduct(cProcessingPurchaseData record, string json) => Store.RevConfirmPurchaseCashProduct(record, json);
    public void RevConfirmRestoreCashProduct(cProcessingPurchaseData record, string json) => Store.RevConfirmRestoreCashProduct(record, json);
    public void ConfirmPendingPurchase(cProcessingPurchaseData purchaseData) => Store.ConfirmPendingPurchase(purchaseData);
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Store.OnPurchaseFailed(product, reason);
    /// <summary>
    /// A plain number is passed on as it is, without conversion to PurchaseFailureReason, so the
    /// service's own int overload handles it.
    /// </summary>
    public void OnPurchaseFailed(int reason) => Store.OnPurchaseFailed(reason);
    public void OnPurchaseFailed() => Store.OnPurchaseFailed();
    public void RevCancelPurchaseCashProduct(cProcessingPurchaseData record, string json) => Store.RevCancelPurchaseCashProduct(record, json);
    public List<BasicCashProductDesc> BasicCashProductlist { get => Store.BasicCashProductlist; set => Store.BasicCashProductlist = value; }
    /// <summary>
    /// An alias of the service's constant keeps a single definition. It compiles only while the
    /// service's member is also a const.
    /// </summary>
    public const string KoreanCurrencySymbol = StoreService.KoreanCurrencySymbol;
    /// <summary>
    /// The list may be null, so check it before looping over it.
    /// </summary>
    public List<StoreProduct>? PurchaseProductList { get => Store.PurchaseProductList; set => Store.PurchaseProductList = value; }
    public string GetProductPrice(int manidx) => Store.GetProductPrice(manidx);
    /// <summary>
    /// Looks up by number, the next overload by product id text; both can return null, which
    /// callers have to handle.
    /// </summary>
    public StoreProduct? GetProductInfo(int manidx) => Store.GetProductInfo(manidx);
    public StoreProduct? GetProductInfo(string productId) => Store.GetProductInfo(productId);
    public OneStoreProductDetail? GetProductInfo_OneStorePurchase(int manidx) => Store.GetProductInfo_OneStorePurchase(manidx);
    public OneStoreProductDetail? GetProductInfo_OneStorePurchase(string productId) => Store.GetProductInfo_OneStorePurchase(productId);
    public string GetProductID(int manidx) => Store.GetProductID(manidx);
    public string GetProductName(int csv) => Store.GetProductName(csv);
    public string GetPackageName(int csv) => Store.GetPackageName(csv);
    /// <summary>
    /// T is the caller's compile-time type, not the object's runtime type. A bare null gives the
    /// compiler nothing to infer from, so such a call must write the type argument out.
    /// </summary>
    public void SetCashRequestGeneralData<T>(T? data) where T : CashRequestGeneral => Store.SetCashRequestGeneralData<T>(data);
    /// <summary>
    /// No copy is made here: callers receive whatever list the service returns, and assigning
    /// replaces the service's list. The free, general and premium package timers are three separate
    /// lists.
    /// </summary>
    public List<CountRef> storePurchaseTimer_Free { get => Store.storePurchaseTimer_Free; set => Store.storePurchaseTimer_Free = value; }
    public List<CountRef> storePurchaseTimer { get => Store.storePurchaseTimer; set => Store.storePurchaseTimer = value; }
    public List<CountRef> PremiumPackageTimer { get => Store.PremiumPackageTimer; set => Store.PremiumPackageTimer = value; }
    public void SetStorePurchaseTimer_Free(int pidx, int remainTime) => Store.SetStorePurchaseTimer_Free(pidx, remainTime);
    public void SetStorePurchaseTimer(int pidx, int remainTime) => Store.SetStorePurchaseTimer(pidx, remainTime);
    /// <summary>
    /// Can return null, so check the result before reading a remaining time.
    /// </summary>
    public CountRef? GetStorePurchaseTimer_Free(int pidx) => Store.GetStorePurchaseTimer_Free(pidx);
    public CountRef? GetStorePurchaseTimer(int pidx) => Store.GetStorePurchaseTimer(pidx);
    public void ClearStorePurchaseTimer() => Store.ClearStorePurchaseTimer();
    public void UpdateStorePurchaseTimer() => Store.UpdateStorePurchaseTimer();
    public void UpdatePackageTimer() => Store.UpdatePackageTimer();
    public void SetPremiumPackage(CashProductCategory cashProductCategory, PremiumCabinetDesc premiumPackage) => Store.SetPremiumPackage(cashProductCategory, premiumPackage);
    public void DeletePremiumPackage(int evtidx) => Store.DeletePremiumPackage(evtidx);
    public bool CheckGrowthPackageTakeReward() => Store.CheckGrowthPackageTakeReward();
    public bool CheckGrowthPackageTakeReward(CashProductCategory cate) => Store.CheckGrowthPackageTakeReward(cate);
}
