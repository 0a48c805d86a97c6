using System.Globalization;
using Engine.Core;
using Game.App;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;
using Game.UI.Framework;

namespace Game.Screens.Shop.Store;

/// <summary>
/// The cash purchase flow: prepare with the game server (a purchase sequence), pay at the store through the store
/// facade, confirm with the store's token, and only after the confirm answer has been merged complete the store
/// transaction. A delivery without a prepare in this run (one paid before the app closed) is confirmed as a restore.
/// Every confirm answer acts on the record it was sent for, so a purchase started meanwhile is never touched; a
/// transaction whose confirm failed, whose product the table does not list or whose restore was refused stays pending
/// at the store, to be delivered again. Nothing of a receipt is logged.
/// </summary>
public sealed partial class StoreService
{
    /// <summary>The general store's golden-coupon mode, sent with gem-pack purchases.</summary>
    public bool bUseGoldenCoupon;

    /// <summary>The cash purchase in progress, from its prepare request to the store's completion.</summary>
    public cProcessingPurchaseData PurchaseData = new();

    /// <summary>Restores waiting for the one restore confirm that may be under way at a time.</summary>
    private readonly Queue<cProcessingPurchaseData> restoreQueue = new();

    private static NetworkConnection Link => NetworkConnection.instance;

    private static bool IsPackage(CashProductCategory c) =>
        c is CashProductCategory.Premium or CashProductCategory.GrowthCash or CashProductCategory.CommonShopCashPackage or CashProductCategory.NewPremium;

    // ---- prepare ----

    public void PurchaseProduct(CashProductCategory category, int manidx, int eventidx)
    {
        if (!Hub.bVokPruchaseInit)
        {
            var text = ApplicationData.MarketType == MktType.OneStore ? QMLocalization.Get("mainlobby", 890) : QMLocalization.Get("Shop", 476);
            OneButton(text, null);
            Notify_OnUpdatePackageProduct(CashProductCategory.None, 0);
            return;
        }
        var record = new cProcessingPurchaseData { category = category, manidx = manidx };
        PurchaseData = record;
        // the pair of the category (the shop layout's account check switches the common packages to theirs); the
        // request is the record of its prepare message
        if (CashPurchasePair.For(category, GameData.PackageShopProduct?.bCheckAccount ?? false) is not { } pair) return;
        NetworkReceiveCallback answer = json => RevPrepareCashProduct(record, json);
        Action? send = pair.Prepare switch
        {
            PacketType.PreparePurchaseCashProductRequestParameter => () =>
                Link.Send(WithDevice(new PreparePurchaseCashProductRequestParameter { product_manidx = manidx, bUseCoupon = bUseGoldenCoupon }), answer),
            PacketType.PreparePurchasePremiumPackProductRequestParameter => () =>
                Link.Send(WithDevice(new PreparePurchasePremiumPackProductRequestParameter { product_manidx = manidx, evtidx = eventidx }), answer),
            PacketType.GrowthCashPackages_PreparePurchaseRequestParameter => () =>
                Link.Send(WithDevice(new GrowthCashPackages_PreparePurchaseRequestParameter { product_manidx = manidx, evtidx = eventidx }), answer),
            PacketType.CommonShopCashProductCheck_PreparePurchaseRequest => () =>
                Link.Send(WithDevice(new CommonShopCashProductCheck_PreparePurchaseRequest { product_manidx = manidx, evtidx = eventidx }), answer),
            PacketType.CommonShopCashProduct_PreparePurchaseRequest => () =>
                Link.Send(WithDevice(new CommonShopCashProductPrepareRequest { product_manidx = manidx, evtidx = eventidx }), answer),
            PacketType.PreparePurchaseNewPremiumPackProductRequestParameter => () =>
                Link.Send(WithDevice(new PreparePurchaseNewPremiumPackProductRequestParameter { product_manidx = manidx, evtidx = eventidx }), answer),
            _ => null,
        };
        send?.Invoke();
    }

    /// <summary>
    /// A package's refused step is told to the package shop, which shows the refusals it knows itself (and clears the
    /// code); any other refusal is the common error popup.
    /// </summary>
    private bool PurchaseRefused(cProcessingPurchaseData record, ErrorCode code, Action<ErrorCode> tell)
    {
        if (!IsPackage(record.category)) return false;
        tell(code);
        return NetworkCS.CurErrorCode == ErrorCode.Success;
    }

    public void RevPrepareCashProduct(cProcessingPurchaseData record, string json)
    {
        // every prepare answer carries the purchase sequence (the gem pack's also its coupon mode): the gem pack's record reads them all
        if (!AnswerReader.Read<PreparePurchaseCashProductResultParameter>(json, out var answer, code => PurchaseRefused(record, code, Notify_OnPreparePurchaseFailed)))
        {
            return;
        }
        record.pseq = answer.pseq ?? "";
        if (record.category == CashProductCategory.Basic) bUseGoldenCoupon = answer.bUseCoupon;
        record.bPrepared = true;
        record.pid = GetProductID(record.manidx);
        if (!ReferenceEquals(record, PurchaseData)) return; // a newer purchase took over before this answer came
        Link.OnProgressBar();
        VokPurchase.instance.Purchase(record.pid);
    }

    // ---- delivery ----

    /// <summary>The store reports a paid purchase (a new one, or one left unfinished before).</summary>
    public void OnProcessPurchase(StoreProduct product)
    {
        var current = PurchaseData;
        var forCurrent = current.bPrepared && current.TransactionId.Length == 0 && current.pid == product.id;
        var record = forCurrent ? current : new cProcessingPurchaseData();
        if (!forCurrent && !current.bPrepared) PurchaseData = record;
        record.ProductInfo = product;
        record.pid = product.id;
        record.receipt = product.receipt;
        OnProcessPurchase(record);
    }

    /// <summary>The second market reports a paid purchase (a new one, or one left unconsumed before).</summary>
    public void OnProcessPurchase(OneStorePurchaseData purchase)
    {
        var current = PurchaseData;
        var forCurrent = current.bPrepared && current.TransactionId.Length == 0 && current.pid == purchase.productId;
        var record = forCurrent ? current : new cProcessingPurchaseData();
        if (!forCurrent && !current.bPrepared) PurchaseData = record;
        record.OneStorePurchaseData = purchase;
        record.OneStore_ProductDetail = GetProductInfo_OneStorePurchase(purchase.productId);
        record.pid = purchase.productId;
        record.receipt = purchase.purchaseId;
        OnProcessPurchase(record);
    }

    private void OnProcessPurchase(cProcessingPurchaseData record)
    {
        Link.OffProgressBar();
        var table = TableManagerCS.instance.PackageCate;
        if (table is null || !table.CheckCorrectPID(record.pid))
        {
            // not credited and not completed: the transaction stays at the store until the product can be delivered
            Debug.LogError("[ManagerCS] a paid product is not in the product table and stays pending: " + record.pid);
            OneButton(QMLocalization.Get("newshop", 234) + " <" + nameof(ErrorCode.NoExistProduct) + ">", null);
            if (ReferenceEquals(record, PurchaseData)) PurchaseData = new cProcessingPurchaseData();
            return;
        }
        record.category = (CashProductCategory)table.FindCode(record.pid);
        ConfirmPurchaseProduct(record);
        Notify_OnProcessPurchase(record);
        var tracking = VokTracking.instance;
        tracking.SendTrackingLog(VokTracking.eTrackingLogType.purchase_complete, record);
        if (IsPackage(record.category)) tracking.SendTrackingLog(VokTracking.eTrackingLogType.package_purchase, record.pid);
        if (record.category == CashProductCategory.Basic)
        {
            tracking.SendTrackingLog(VokTracking.eTrackingLogType.diamond_purchase, record.pid);
            if (bUseGoldenCoupon) tracking.SendTrackingLog(VokTracking.eTrackingLogType.goldcoupon_use, record.pid);
        }
    }

    // ---- confirm ----

    public void ConfirmPurchaseProduct() => ConfirmPurchaseProduct(PurchaseData);

    public void ConfirmPurchaseProduct(cProcessingPurchaseData record)
    {
        try
        {
            var google = new ConfirmPurchaseCashProductRequestParameter.GoogleInfo { transaction = record.receipt, signature = "", orderid = "" };
            var ios = new ConfirmPurchaseCashProductRequestParameter.IOSInfo { transaction = record.receipt };
            var one = new ConfirmPurchaseCashProductRequestParameter.OneStoreInfo { purchaseid = record.receipt };
            if (!record.bPrepared)
            {
                if (Link.CheckPacketDic(PacketType.ConfirmPurchaseCashProductRequestParameter))
                {
                    restoreQueue.Enqueue(record);
                    return;
                }
                var restore = new ConfirmPurchaseCashProductRequestParameter
                {
                    bRestore = true, pid = record.pid, pseq = "", google_data = google, ios_data = ios, onestore_data = one,
                };
                Link.Send(WithDevice(restore), json => RevConfirmRestoreCashProduct(record, json));
                return;
            }
            // the confirm of the category's pair (a record of no category is a gem pack)
            var category = record.category == CashProductCategory.None ? CashProductCategory.Basic : record.category;
            var pair = CashPurchasePair.For(category, GameData.PackageShopProduct?.bCheckAccount ?? false);
            NetworkReceiveCallback answer = json => RevConfirmPurchaseCashProduct(record, json);
            Action? send = pair?.Confirm switch
            {
                PacketType.ConfirmPurchaseCashProductRequestParameter => () => Link.Send(WithDevice(new ConfirmPurchaseCashProductRequestParameter
                {
                    bRestore = false, pid = record.pid, pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one,
                    bUseCoupon = record.category == CashProductCategory.Basic && bUseGoldenCoupon,
                }), answer),
                PacketType.ConfirmPurchasePremiumPackProductRequestParameter => () => Link.Send(WithDevice(
                    new ConfirmPurchasePremiumPackProductRequestParameter { pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one }), answer),
                PacketType.GrowthCashPackages_ConfirmPurchaseRequestParameter => () => Link.Send(WithDevice(
                    new GrowthCashPackages_ConfirmPurchaseRequestParameter { pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one }), answer),
                PacketType.CommonShopCashProductCheck_ConfirmPurchaseRequest => () => Link.Send(WithDevice(
                    new CommonShopCashProductCheck_ConfirmPurchaseRequest { pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one }), answer),
                PacketType.CommonShopCashProduct_ConfirmRequest => () => Link.Send(WithDevice(
                    new CommonShopCashProuductConfirmRequest { pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one }), answer),
                PacketType.ConfirmPurchaseNewPremiumPackProductRequestParameter => () => Link.Send(WithDevice(
                    new ConfirmPurchaseNewPremiumPackProductRequestParameter { pseq = record.pseq, google_data = google, ios_data = ios, onestore_data = one }), answer),
                _ => null,
            };
            if (send is null)
            {
                Debug.LogWarning("[ManagerCS] no confirm for the category " + record.category + "; the purchase stays pending");
                return;
            }
            send();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogError("[ManagerCS] the confirm of the category " + record.category + " could not be built: " + ex.Message);
        }
    }

    public void RevConfirmPurchaseCashProduct(cProcessingPurchaseData record, string json)
    {
        // a refused confirm leaves the transaction of this very record pending; the store delivers it again later
        if (MergeConfirm(record, json, code => PurchaseRefused(record, code, Notify_OnConfirmPurchaseFailed)) is not { } text) return;
        Tell(record.bPrepared ? text : QMLocalization.Get("newshop", 232));
        ConfirmPendingPurchase(record);
    }

    /// <summary>
    /// Reads a confirm answer by the record's category (a restore's answer too) and merges it; the text of the success
    /// message, or none when the answer was refused (<paramref name="refused"/> reacts to its code first).
    /// </summary>
    private string? MergeConfirm(cProcessingPurchaseData record, string json, Func<ErrorCode, bool> refused)
    {
        // the account's first purchase earns the first-purchase bonus, which the server sends to the post box: the
        // message of the purchase says so, or the player would not know where it went
        var bonusMailed = false;
        var text = MergeConfirmAnswer(record, json, refused, mailed => bonusMailed = mailed);
        return text is null || !bonusMailed ? text : text.Length == 0 ? BonusMailedText : text + "\n" + BonusMailedText;
    }

    /// <summary>The line that tells the first-purchase bonus went to the post box.</summary>
    public static string BonusMailedText => QMLocalization.Get("Mail", 41);

    private string? MergeConfirmAnswer(cProcessingPurchaseData record, string json, Func<ErrorCode, bool> refused, Action<bool> bonus)
    {
        var lobby = GameData.EnterLobby;
        var shop = GameData.PackageShopProduct;
        var firstBefore = lobby is { bFirstPurchase: false };
        string PackageText(int pidx) =>
            QMLocalization.Get("Shop", 62).Replace("{0}", QMLocalization.Get("newShop", shop?.list.Find(e => e is not null && e.pidx == pidx)?.t_csv ?? 0), StringComparison.Ordinal);
        void Done(bool first, bool rewardMessage)
        {
            if (lobby is not null) lobby.bFirstPurchase = first;
            bonus(firstBefore && first && rewardMessage);
            SetPostBoxNewMark(rewardMessage, false);
            Notify_OnUpdateContentsNewMark();
        }
        switch (record.category)
        {
            case CashProductCategory.Basic:
            {
                if (!AnswerReader.Read<ConfirmPurchaseCashProductResultParameter>(json, out var a, refused)) return null;
                SetReceiveFinaceDataToUI(a.finance);
                if (Hub.GetShopCashProduct is { } cash) cash.goldencoupon = a.goldencoupon;
                Done(a.bFirstPurchase, a.bRewardMessage);
                Notify_OnFinishBuyDiaProduct();
                return QMLocalization.Get("newshop", 231);
            }
            case CashProductCategory.Premium or CashProductCategory.NewPremium:
            {
                if (!AnswerReader.Read<ConfirmPurchasePremiumPackProductResultParameter>(json, out var a, refused)) return null;
                // the account's purse as the server left it: a pack that pays at once is shown at once
                SetReceiveFinaceDataToUI(a.finance);
                if (a.premiuminfo is { } info) SetPremiumPackage(record.category, info);
                var package = record.category == CashProductCategory.Premium ? shop?.monthlyproduct : shop?.newmonthlyproduct;
                if (package is not null) package.bPossible = false;
                Done(a.bFirstPurchase, a.bRewardMessage);
                Notify_OnUpdatePackageProduct(record.category, a.pidx);
                return PackageText(a.pidx);
            }
            case CashProductCategory.GrowthCash:
            {
                if (!AnswerReader.Read<GrowthCashPackages_ConfirmPurchaseResultParameter>(json, out var a, refused)) return null;
                if (lobby is not null) lobby.growthcashtakeinfo = a.growthcashtakeinfo;
                Done(a.bFirstPurchase, a.bRewardMessage);
                Notify_OnUpdatePackageProduct(CashProductCategory.GrowthCash, a.pidx);
                return PackageText(a.pidx);
            }
            case CashProductCategory.CommonShopCashPackage:
            {
                if (!AnswerReader.Read<CommonShopCashProductConfirmResult>(json, out var a, refused)) return null;
                SetReceiveFinaceDataToUI(a.finance);
                var sale = shop?.commoncashlist.Find(s => s is not null && s.pidx == a.pidx);
                if (sale is not null) sale.buycount++;
                var detail = sale?.products.Find(p => p is not null && p.basicmanidx == a.basicmanidx)?.detailinfo_csv ?? 0;
                Done(a.bFirstPurchase, a.bRewardMessage);
                Notify_OnUpdatePackageProduct(CashProductCategory.CommonShopCashPackage, a.pidx);
                return QMLocalization.Get("Shop", 62).Replace("{0}", QMLocalization.Get("newShop", detail), StringComparison.Ordinal);
            }
            default:
                return AnswerReader.Read<ConfirmPurchaseCashProductResultParameter>(json, out _, refused) ? "" : null;
        }
    }

    /// <summary>
    /// The answer of a restore: the transaction is completed only when the server took it. A purchase paid in a run that
    /// ended before its confirm is delivered here at start-up, so the player is told it arrived: the answer is merged by
    /// the product's category (the top bar shows the gems) and one message says an earlier purchase was restored and what it
    /// brought.
    /// </summary>
    public void RevConfirmRestoreCashProduct(cProcessingPurchaseData record, string json)
    {
        var brought = MergeConfirm(record, json, code =>
        {
            Debug.LogWarning("[ManagerCS] a restored purchase was refused (" + code + ") and stays pending: " + record.pid);
            return true;
        });
        if (brought is not null)
        {
            var restored = QMLocalization.Get("newshop", 232);
            Tell(brought.Length > 0 ? restored + "\n" + brought : restored);
            ConfirmPendingPurchase(record);
        }
        if (restoreQueue.Count > 0) ConfirmPurchaseProduct(restoreQueue.Dequeue());
    }

    /// <summary>Completes the store transaction of a record, and starts a fresh record when it was the current one.</summary>
    public void ConfirmPendingPurchase(cProcessingPurchaseData purchaseData)
    {
        VokPurchase.instance.ConfirmPendingPurchase(purchaseData);
        Notify_OnConfirmPendingPurchase(purchaseData);
        if (ReferenceEquals(purchaseData, PurchaseData)) PurchaseData = new cProcessingPurchaseData();
    }

    // ---- failures ----

    /// <summary>The store could not take the payment.</summary>
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Link.OffProgressBar();
        var record = PurchaseData;
        record.FailureReason = reason;
        record.ProductInfo = product;
        record.pid = product.id;
        switch (reason)
        {
            case PurchaseFailureReason.ExistingPurchasePending or PurchaseFailureReason.DuplicateTransaction:
                PurchaseData = new cProcessingPurchaseData();
                OneButton(QMLocalization.Get("newshop", 289), Hub.RestartGame);
                Notify_OnProcessPurchaseFailed();
                break;
            case PurchaseFailureReason.Unknown:
                VokPurchase.instance.Purchase(record.pid);
                break;
            default:
                OnPurchaseFailed();
                break;
        }
    }

    /// <summary>The second market's failure: its result code, 100 when its app needs an update, -1 without a code.</summary>
    public void OnPurchaseFailed(int reason)
    {
        Link.OffProgressBar();
        PurchaseData.OneStore_FailureReason = reason;
        if (reason == 7) OneButton(QMLocalization.Get("newshop", 280), VokPurchase.instance.RequestGetPurchases);
        else OnPurchaseFailed();
    }

    /// <summary>The cancel step: the server forgets the prepared purchase.</summary>
    public void OnPurchaseFailed()
    {
        var record = PurchaseData;
        if (TableManagerCS.instance.PackageCate is { } table && table.CheckCorrectPID(record.pid))
            record.category = (CashProductCategory)table.FindCode(record.pid);
        Link.Send(new CancelPurchaseCashProductRequestParameter { pseq = record.pseq },
            json => RevCancelPurchaseCashProduct(record, json));
        Notify_OnProcessPurchaseFailed();
    }

    public void RevCancelPurchaseCashProduct(cProcessingPurchaseData record, string json)
    {
        if (!AnswerReader.Read<CancelPurchaseCashProductResultParameter>(json, out _)) return;
        var cancelled = record.ProductInfo is not null
            ? record.FailureReason == PurchaseFailureReason.UserCancelled
            : record.OneStore_FailureReason is 1 or 10 or 100;
        OneButton(QMLocalization.Get("newshop", cancelled ? 233 : 234), null);
        if (ReferenceEquals(record, PurchaseData)) PurchaseData = new cProcessingPurchaseData();
    }

    // ---- prices and ids ----

    /// <summary>
    /// The cash products of this market as the title's product answer lists them (the title fills it at start-up):
    /// the map from a product index to its store product id and price, read by the price texts, the purchase and
    /// the platform store's price look-up. The first product of an index counts.
    /// </summary>
    public List<BasicCashProductDesc> BasicCashProductlist = new();

    /// <summary>The currency sign of the second market's prices (Korean won, as the "ko-KR" culture writes it).</summary>
    public const string KoreanCurrencySymbol = "\u20A9";

    /// <summary>The platform store's products, taken from the store on first use (once it has them) and kept.</summary>
    public List<StoreProduct>? PurchaseProductList;

    /// <summary>The price text of a cash product for its buttons: the market's own price where it has the product.</summary>
    public string GetProductPrice(int manidx)
    {
        var desc = BasicCashProductlist.Find(p => p is not null && p.manidx == manidx);
        if (desc is null) return "$" + (TableManagerCS.instance.PackageCate?.FindPrice(manidx) ?? "");
        var text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", desc.cashChar, desc.price);
        if (ApplicationData.MarketType == MktType.OneStore)
        {
            if (GetProductInfo_OneStorePurchase(desc.productid ?? "") is { } detail)
                return string.Format(CultureInfo.InvariantCulture, "{0}{1}", KoreanCurrencySymbol, detail.price);
        }
        else if (GetProductInfo(desc.productid ?? "") is { } product)
        {
            return product.localizedPriceString;
        }
        return text;
    }

    /// <summary>The platform store's product of a cash product (by its index), or none.</summary>
    public StoreProduct? GetProductInfo(int manidx) => GetProductInfo(GetProductID(manidx));

    /// <summary>The platform store's product with this id, or none.</summary>
    public StoreProduct? GetProductInfo(string productId)
    {
        PurchaseProductList ??= VokPurchase.instance.GetProductList();
        return productId.Length == 0 ? null : PurchaseProductList?.Find(p => p is not null && p.id == productId);
    }

    /// <summary>The second market's detail of a cash product (by its index), or none.</summary>
    public OneStoreProductDetail? GetProductInfo_OneStorePurchase(int manidx) => GetProductInfo_OneStorePurchase(GetProductID(manidx));

    /// <summary>The second market's detail of the product with this id, or none.</summary>
    public OneStoreProductDetail? GetProductInfo_OneStorePurchase(string productId) =>
        productId.Length == 0 ? null : VokPurchase.instance.GetOneStoreProductDetailList().Find(d => d is not null && d.productId == productId);

    /// <summary>The store product id of a cash product ("" when none).</summary>
    public string GetProductID(int manidx) => BasicCashProductlist.Find(p => p is not null && p.manidx == manidx)?.productid ?? "";

    public string GetProductName(int csv) => EnglishShopText("Shop", csv);

    public string GetPackageName(int csv) => EnglishShopText("Shop", csv);

    private static string EnglishShopText(string sheet, int csv) =>
        QMLocalization.Get("US", sheet, csv).Replace("[b]", "", StringComparison.Ordinal).Replace("[/b]", "", StringComparison.Ordinal);

    /// <summary>
    /// The market and device fields of a purchase request. The desktop has no hardware address, phone number or device
    /// id to give, so those travel empty; nothing is done for an absent record.
    /// </summary>
    public void SetCashRequestGeneralData<T>(T? data) where T : CashRequestGeneral
    {
        if (data is null) return;
        data.mkt = ApplicationData.MarketType;
        data.phoneModel = ApplicationData.phoneModel;
        data.device = ApplicationData.device;
        data.udid = "";
        data.osversion = ApplicationData.osversion;
        data.country = ApplicationData.DeviceCountry;
        data.language = ApplicationData.DeviceLanguage_Lower;
        data.mac = "";
        data.mdn = "";
        data.androidid = "";
        data.device_language = ApplicationData.DeviceLanguage_Lower;
        data.game_language = ApplicationData.ClientLanguage_Lower;
    }

    /// <summary>A purchase request with the market and device fields filled in.</summary>
    private T WithDevice<T>(T request) where T : CashRequestGeneral
    {
        SetCashRequestGeneralData(request);
        return request;
    }

    /// <summary>Purchase messages that came while no lobby screen stood, in order.</summary>
    private readonly Queue<string> heldMessages = new();

    /// <summary>
    /// The lobby scene's screens stand (its controller is up, the lobby entry was answered and no loading overlay
    /// covers them): a popup made now is seen. Before the lobby (the title's store set-up delivers a purchase an earlier
    /// run left unconfirmed) or while a scene loads, the scene's change or the lobby's first screen would take the popup
    /// away before the player saw it.
    /// </summary>
    public bool LobbyStands => UIController.instance is { } ui && ui.Alive() && GameData.EnterLobby is not null && !Hub.LoadSceneObj.Alive();

    /// <summary>The messages held for the lobby, not shown yet (tests read them).</summary>
    public IReadOnlyCollection<string> HeldMessages => heldMessages;

    /// <summary>A purchase's message: at once over a standing lobby screen, else held and shown once one stands.</summary>
    private void Tell(string text)
    {
        if (LobbyStands && heldMessages.Count == 0)
        {
            OneButton(text, null);
            return;
        }
        heldMessages.Enqueue(text);
        if (heldMessages.Count == 1) StartStep(TellWhenLobbyStands(), nameof(TellWhenLobbyStands));
    }

    private System.Collections.IEnumerator TellWhenLobbyStands()
    {
        // the lobby's first frame has its screen made: one more frame, and the popup goes over the screen that stays
        while (!LobbyStands) yield return null;
        yield return null;
        while (heldMessages.Count > 0) OneButton(heldMessages.Dequeue(), null);
    }

    private static void OneButton(string text, voidDelegate? confirm) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, text, confirm, null);
}
