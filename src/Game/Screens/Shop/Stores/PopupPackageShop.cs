/*
 * Builds the package shop from the server answer kept in GameData.PackageShopProduct. Init filters
 * the layout entries against the sale data, copies a row for each one left, sorts them and selects
 * one; selecting a row creates its product view and hands it TryPurchaseProduct as a callback. A
 * PurchaseButton asks for confirmation and then runs that callback, which locks row selection and
 * calls the store. The update and failure hooks release the lock before they reselect or rebuild.
 * Rows, Selected, View and ShopData belong together and are reset together by Init, so a change to
 * one has to keep the others in step.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Storage;
using Engine.Templates;
using Engine.UI;
using Game.App.Tracking;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Stores;

/// <summary>
/// The package shop: one row per package the server's layout offers and the player can still buy; the selected row's
/// product view below with its purchase buttons, which start the cash purchase. The popup shows only what the server
/// sent and learns every outcome from the purchase flow's hooks; while a purchase runs, row clicks are ignored.
/// </summary>
public sealed partial class PopupPackageShop : PopupBase
{
    public const string ViewFolder = "UI_Event/PackageStore/";
    public const string AutoOpenKey = "PackageStoreLastAutoOpenTime";

    public GameObject? OpenPage;
    public GameObject? ClosePage;
    public UIGrid? ListGrid;
    public UIScrollView? ListScroll;
    public GameObject? RowTemplate;
    public GameObject? PackageSlot;
    public GameObject? RetractUrlObj;

    /// <summary>
    /// The answer as it stood at the last Init. When GameData.PackageShopProduct is replaced by a
    /// new object, the popup keeps using this one until Init runs again.
    /// </summary>
    [NotCopied] public ReformCashShop_GetResultParameter? ShopData;
    /// <summary>
    /// The live rows in display order; SortPackageList keeps the list order, the object names and
    /// the sibling order the same.
    /// </summary>
    [NotCopied] public readonly List<PackageShopList> Rows = new();
    [NotCopied] public PackageShopList? Selected;
    [NotCopied] public PackageProductBase? View;
    /// <summary>
    /// Set by TryPurchaseProduct and cleared by Unlock or Init. While it is true SelectPackageItem
    /// returns at once, so the view that started the purchase stays in place until an outcome
    /// arrives.
    /// </summary>
    [NotCopied] public bool bPackageListBtnLock;
    [NotCopied] public CashProductCategory product_category;
    [NotCopied] public int product_manidx;
    [NotCopied] public int product_eventidx;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        StartBlock();
        // The template is the source of the row copies, not a row itself, so it is hidden here and
        // each copy is switched on after it is made.
        RowTemplate.Show(false);
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.purchase_preview_package);
    }

    /// <summary>
    /// Full rebuild, safe to repeat: it takes the current answer, drops the old rows and view, then
    /// makes new ones. It also serves as the refresh after a purchase or a new server answer, so it
    /// must leave nothing behind from the previous run.
    /// </summary>
    public override void Init()
    {
        ShopData = GameData.PackageShopProduct;
        // Must come before DefaultSelection below, because a set lock would make SelectPackageItem
        // ignore the default row and leave the popup without a view.
        bPackageListBtnLock = false;
        var shop = ShopData;
        var open = shop is not null && CheckPackageList(shop);
        OpenPage.Show(open);
        ClosePage.Show(!open);
        // The old rows are destroyed immediately, so they are already gone from the grid when it
        // is repositioned later in this method.
        for (var i = Rows.Count - 1; i >= 0; i--)
            if (Rows[i].Alive()) DestroyImmediate(Rows[i].GameObject);
        Rows.Clear();
        Selected = null;
        if (View.Alive()) DestroyImmediate(View!.GameObject);
        View = null;
        if (open && shop is not null)
        {
            var market = ApplicationData.MarketType;
            foreach (var entry in shop.list)
            {
                if (entry is null) continue;
                // An entry marked for one market is skipped on the others; an entry with any other
                // e_Mkt value passes on every market.
                if (entry.e_Mkt == "and" && market != MktType.GooglePlay) continue;
                if (entry.e_Mkt == "ios" && market != MktType.IOS) continue;
                if (!CheckActivePackage(shop, entry)) continue;
                if (RowTemplate is null || ListGrid is null) break;
                var copy = UITools.AddChild(ListGrid.GameObject, RowTemplate);
                copy.SetActive(true);
                if (copy.GetComponent<PackageShopList>() is not { } row) continue;
                // The row gets SelectPackageItem as its click handler, so a click and the default
                // selection take the same path.
                row.SetPackageListItem(entry, SelectPackageItem);
                // a drag that starts on a row moves the list, as the wheel over it does
                if (row.EvtTrigger is { } trigger)
                    (trigger.GameObject.GetComponent<UIDragScrollView>() ?? trigger.GameObject.AddComponent<UIDragScrollView>()).scrollView = ListScroll;
                Rows.Add(row);
            }
            SortPackageList(true);
            DefaultSelection();
        }
        RetractUrlObj.Show(RetractUrlObj?.GetComponent<QMLocalize>() is { } link && Hub.IsExistRetractUrl(link));
    }

    /// <summary>
    /// Decides between the open and the closed page. A common package counts while it has no limit
    /// (buymax 0) or purchases left: buymax 3 with buycount 2 passes, with buycount 3 it does not.
    /// The growth pack counts while it can be bought, and also after buying until all its rewards
    /// are taken.
    /// </summary>
    public static bool CheckPackageList(ReformCashShop_GetResultParameter shop)
    {
        if (shop.commoncashlist.Exists(s => s is not null && (s.buymax == 0 || s.buycount < s.buymax))) return true;
        var take = GameData.EnterLobby?.growthcashtakeinfo;
        if (shop.growthpack is { } g && (g.bPossible || take is { bBuy: true, bTakeAll: false })) return true;
        return shop.monthlyproduct is { bPossible: true };
    }

    /// <summary>
    /// Decides whether one layout entry gets a row. The layout says what to show and the sale data
    /// whether it is still on offer, so a common package without a sale of the same pidx gets no
    /// row, and a category not named here gets none either.
    /// </summary>
    public static bool CheckActivePackage(ReformCashShop_GetResultParameter shop, ReformCashShopOrderInfo entry)
    {
        var take = GameData.EnterLobby?.growthcashtakeinfo;
        return entry.p_cate switch
        {
            CashProductCategory.Premium => shop.monthlyproduct is { bPossible: true },
            CashProductCategory.GrowthCash => shop.growthpack is { } g && (g.bPossible || take is { bBuy: true, bTakeAll: false }),
            CashProductCategory.CommonShopCashPackage => shop.commoncashlist.Find(s => s is not null && s.pidx == entry.pidx) is { } sale
                                                         && (sale.buymax < 1 || sale.buycount < sale.buymax),
            CashProductCategory.NewPremium => shop.newmonthlyproduct is { bPossible: true },
            _ => false,
        };
    }

    /// <summary>
    /// True for a growth row with a reward waiting to be taken. Such a row sorts to the top, yet
    /// DefaultSelection prefers another one.
    /// </summary>
    private static bool GrowthReady(PackageShopList row) =>
        row.PackageData?.p_cate == CashProductCategory.GrowthCash && Hub.Store.CheckGrowthPackageTakeReward(CashProductCategory.GrowthCash);

    public void SortPackageList(bool resetScroll)
    {
        // Descending order on a bool puts true first; orderid and then pidx settle the rest.
        // ToList has to run before Rows.Clear, since the query is lazy and would otherwise read
        // the emptied list.
        var ordered = Rows.OrderByDescending(GrowthReady).ThenBy(r => r.PackageData?.orderid ?? 0).ThenBy(r => r.PackageData?.pidx ?? 0).ToList();
        Rows.Clear();
        Rows.AddRange(ordered);
        for (var i = 0; i < Rows.Count; i++)
        {
            // Four digits with leading zeros make an alphabetical sort agree with the numeric one:
            // "0002" comes before "0010", whereas "10" would come before "2".
            Rows[i].GameObject.Name = i.ToString("0000", CultureInfo.InvariantCulture);
            Rows[i].Transform.SetSiblingIndex(i);
        }
        ListGrid?.Reposition();
        if (resetScroll) ListScroll?.ResetPosition();
    }

    private void DefaultSelection()
    {
        if (Rows.Count == 0) return;
        // With the level achievement popup open, the growth package is selected if it has a row.
        if (PopupManager.instance.IsContain(ePopupType.LevelAchievementMission) && Rows.Find(r => r.PackageData?.p_cate == CashProductCategory.GrowthCash) is { } growth)
        {
            SelectPackageItem(growth);
            return;
        }
        // Takes the first row without a waiting growth reward. With a ready growth row followed by
        // A and B, A is selected; if every row is ready, or there is just one, the first row is
        // taken.
        var pick = Rows.Count > 1 ? Rows.Find(r => !GrowthReady(r)) ?? Rows[0] : Rows[0];
        SelectPackageItem(pick);
    }

    /// <summary>
    /// Swaps the product view for that of the given row. Selecting the current row again is allowed
    /// and is how the purchase hooks refresh the view, since the view is destroyed and made anew
    /// each time.
    /// </summary>
    public void SelectPackageItem(PackageShopList row)
    {
        if (bPackageListBtnLock) return;
        Selected?.SetSelect(false);
        if (View.Alive()) DestroyImmediate(View!.GameObject);
        View = null;
        Selected = row;
        row.SetSelect(true);
        var shop = ShopData;
        if (shop is null || row.PackageData is not { } entry) return;
        switch (entry.p_cate)
        {
            // Both premium categories share one view setup and differ in the product they read;
            // the category is passed on so that the purchase is started under the right one.
            case CashProductCategory.Premium or CashProductCategory.NewPremium:
                var premium = entry.p_cate == CashProductCategory.Premium ? shop.monthlyproduct : shop.newmonthlyproduct;
                if (premium is null) return;
                MakeView(entry)?.SetPackage(entry.p_cate, premium, entry, TryPurchaseProduct);
                break;
            case CashProductCategory.GrowthCash:
                if (shop.growthpack is null) return;
                // The growth view also receives Init, so it can have the whole popup rebuilt. When
                // the player has no growth record yet, an empty one is passed instead of null.
                if (MakeView(entry) is GrowthPackage growth)
                    growth.Init(shop.growthpack, GameData.EnterLobby?.growthcashtakeinfo ?? new(), entry, TryPurchaseProduct, Init);
                break;
            case CashProductCategory.CommonShopCashPackage:
                if (shop.commoncashlist.Find(s => s is not null && s.pidx == entry.pidx) is not { } sale) return;
                MakeView(entry)?.SetPackage(sale, entry, TryPurchaseProduct);
                break;
        }
    }

    /// <summary>
    /// The product view the layout names: a plain template name in the package views' folder, taken from the event
    /// pack, else the built-in one of that path (a name that is not a plain name is refused, so a layout cannot point
    /// anywhere else).
    /// </summary>
    private PackageProductBase? MakeView(ReformCashShopOrderInfo entry)
    {
        // A missing name becomes an empty string, which PlainName refuses, so it ends in the same
        // error branch as a template that cannot be found.
        var name = entry.p_name ?? "";
        var template = PlainName(name) ? ViewTemplate(ViewFolder + name) : null;
        if (template is null || PackageSlot is null)
        {
            Debug.LogError("Popup Prefab is Null");
            return null;
        }
        var made = UITools.AddChild(PackageSlot, template);
        View = made.GetComponent<PackageProductBase>();
        // A template without a PackageProductBase is removed again; otherwise it would stay in the
        // slot with View null, and the next selection would not know to destroy it.
        if (View is null) DestroyImmediate(made);
        return View;
    }

    /// <summary>
    /// The cast gives null both for a missing asset and for one that is not a GameObject, and
    /// either case falls back to the built-in library.
    /// </summary>
    public static GameObject? ViewTemplate(string path) =>
        Resmanager.AssetLoad(ASSET_TYPE.UI_EVENT, path, Resmanager.TemplateExtension) as GameObject ?? TemplateLibrary.Load(path);

    /// <summary>
    /// Allows 1 to 64 ASCII letters, digits and underscores. Slashes and dots do not match, so
    /// "a/b" or "../a" cannot lead out of the view folder.
    /// </summary>
    public static bool PlainName(string name) => Regex.IsMatch(name, "^[A-Za-z0-9_]{1,64}$");

    public void TryPurchaseProduct(CashProductCategory category, int manidx, int eventidx)
    {
        product_category = category;
        product_manidx = manidx;
        product_eventidx = eventidx;
        // The lock is set before the store is called: a hook that answers during the call would
        // otherwise unlock first, and the lock would then be set with nothing left to release it.
        bPackageListBtnLock = true;
        Hub.Store.PurchaseProduct(category, manidx, eventidx);
    }

    public void RefreshPackageShopData() =>
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter { mktType = (int)ApplicationData.MarketType }, answer =>
        {
            // The answer is stored first because Init reads it from there. It is kept even if the
            // popup was closed while the request ran; the Alive check then skips the rebuild.
            GameData.PackageShopProduct = answer;
            if (this.Alive()) Init();
        });

    public void AutoOpenOff()
    {
        // Records the moment the player turned the automatic opening off. The invariant culture
        // keeps the text independent of the device's language.
        Prefs.SetString(ManagerCS.ConvertKey(AutoOpenKey), ClientTime.Now().ToString(CultureInfo.InvariantCulture));
        ClosePopup();
    }

    private void Unlock()
    {
        bPackageListBtnLock = false;
        NetworkConnection.instance.OffProgressBar();
    }

    /// <summary>
    /// Called when a purchase has gone through. Unlock must come first, since SelectPackageItem
    /// does nothing while the lock is set.
    /// </summary>
    public override void OnUpdatePackageProduct(CashProductCategory category, int pidx)
    {
        Unlock();
        switch (category)
        {
            case CashProductCategory.GrowthCash:
                // the bought package's row shows its reward mark instead of its advert
                foreach (var row in Rows)
                    if (row.PackageData is { } data) row.SetPackageListItem(data, SelectPackageItem);
                // SetPackageListItem switched off each row's selection frame and the reward state
                // may have changed the order, so the rows are sorted again and the selected one is
                // reselected.
                SortPackageList(true);
                if (Selected is { } again) SelectPackageItem(again);
                break;
            case CashProductCategory.CommonShopCashPackage:
                var sale = GameData.PackageShopProduct?.commoncashlist.Find(s => s is not null && s.pidx == pidx);
                // A sold-out package loses its row, which takes a full rebuild: buymax 3 with
                // buycount 3 goes this way. With purchases left, or no limit, reselecting is
                // enough to show the new count.
                if (sale is { buymax: >= 1 } && sale.buycount >= sale.buymax) Init();
                else if (Selected is { } row) SelectPackageItem(row);
                break;
            case CashProductCategory.Premium or CashProductCategory.NewPremium:
                Init();
                break;
        }
    }

    public override void OnProcessPurchaseFailed() => Unlock();

    public override void OnPreparePurchaseFailed(ErrorCode errorCode) => Refused(errorCode);

    public override void OnConfirmPurchaseFailed(ErrorCode errorCode) => Refused(errorCode);

    private void Refused(ErrorCode code)
    {
        Unlock();
        var popups = PopupManager.instance;
        switch (code)
        {
            case ErrorCode.ReCashProductSync:
                // The error is handled by the popup made here, so the shared code is reset to keep
                // the common error popup from showing it as well. Confirming this popup requests a
                // fresh shop answer.
                NetworkCS.CurErrorCode = ErrorCode.Success;
                popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 339), RefreshPackageShopData, null);
                break;
            case ErrorCode.NoExistProduct:
                NetworkCS.CurErrorCode = ErrorCode.Success;
                popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 215), null, null);
                break;
            default:
                // left set: the purchase's answer shows it in the common error popup
                break;
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("AutoOpenOff", AutoOpenOff);
        operations.Add("RefreshPackageShopData", RefreshPackageShopData);
    }
}

/// <summary>One row of the package shop: icon, name, advert label, reward mark and the selection frame.</summary>
public sealed class PackageShopList : Behaviour
{
    public UISprite? PackageIcon;
    public UILabel? PackageName;
    public UILabel? AdvLabel;
    public GameObject? GetRewardMark;
    public GameObject? SelectFrame;
    public UIButton? EvtTrigger;

    [NotCopied] public ReformCashShopOrderInfo? PackageData;

    /// <summary>
    /// Fills the row and can be called again on the same row. It ends with the frame off, so a
    /// caller that refreshes the selected row has to select it again.
    /// </summary>
    public void SetPackageListItem(ReformCashShopOrderInfo entry, Action<PackageShopList> click)
    {
        PackageData = entry;
        if (PackageIcon is not null) PackageIcon.spriteName = entry.i_name ?? "";
        if (PackageName is not null) PackageName.text = QMLocalization.Get("newShop", entry.t_csv);
        // Whether the growth pack was bought comes from the lobby data, not from the entry, which
        // is why the row must be filled again after that purchase.
        var growthBought = entry.p_cate == CashProductCategory.GrowthCash && GameData.EnterLobby?.growthcashtakeinfo is { bBuy: true };
        if (growthBought)
        {
            AdvLabel.Show(false);
            GetRewardMark.Show(ManagerCS.instance.Store.CheckGrowthPackageTakeReward(CashProductCategory.GrowthCash));
        }
        else
        {
            AdvLabel.Show(entry.label != 0);
            if (AdvLabel is not null) AdvLabel.text = entry.label switch { 1 => QMLocalization.Get("EventPackage", 14), 2 => QMLocalization.Get("EventPackage", 12), _ => "" };
            GetRewardMark.Show(false);
        }
        if (EvtTrigger is not null) EventDelegate.Set(EvtTrigger.onClick, () => click(this));
        SetSelect(false);
    }

    public void SetSelect(bool on) => SelectFrame.Show(on);
}

/// <summary>The product view of a package: its bought count, its sale-period labels and its purchase buttons.</summary>
public class PackageProductBase : Behaviour
{
    public delegate void TryPurchaseProductDelegate(CashProductCategory category, int manidx, int eventidx);

    public sealed class PurchaseButton
    {
        public UIButton? ProductButton;
        public UILabel? Price;
        [NotCopied] public CashProductCategory category;
        [NotCopied] public int basicmanidx;
        [NotCopied] public int evtidx;
        [NotCopied] public int csv;

        public void Set(CashProductCategory category, int basicmanidx, int evtidx, int csv, TryPurchaseProductDelegate purchase)
        {
            this.category = category;
            this.basicmanidx = basicmanidx;
            this.evtidx = evtidx;
            this.csv = csv;
            if (Price is not null) Price.text = ManagerCS.instance.Store.GetProductPrice(basicmanidx);
            if (ProductButton is not null)
            {
                EventDelegate.Set(ProductButton.onClick, () => Confirm(purchase));
                ProductButton.GameObject.SetActive(true);
            }
            Price.Show(true);
        }

        /// <summary>The click: the two-button question, whose confirm starts the purchase.</summary>
        public void Confirm(TryPurchaseProductDelegate purchase)
        {
            // The values are copied when the question opens, so calling Set on this button while
            // the question is still showing does not change what the confirm buys.
            var (cat, manidx, evt) = (category, basicmanidx, evtidx);
            var text = QMLocalization.Get("Shop", 40).Replace("{0}", QMLocalization.Get("newShop", csv), StringComparison.Ordinal);
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, text, () => purchase(cat, manidx, evt), null);
        }
    }

    public UILabel? PurchaseCount;
    public List<UILabel> SalePeriod = new();
    public List<PurchaseButton> PurchaseButtonList = new();

    /// <summary>
    /// Splits the remaining seconds into days, hours and minutes by integer division and drops the
    /// rest: 93784 gives 1 day, 2 hours and 3 minutes, with 4 seconds left out. The text is worked
    /// out once per call.
    /// </summary>
    protected void SetPeriod(bool shown, int seconds)
    {
        foreach (var label in SalePeriod)
        {
            label.Show(shown);
            if (shown && label is not null)
                label.text = QMLocalization.Format("EventPackage", 1, seconds / 86400, seconds % 86400 / 3600, seconds % 3600 / 60);
        }
    }

    public void SetPackage(ShopSaleInfo sale, ReformCashShopOrderInfo entry, TryPurchaseProductDelegate purchase)
    {
        if (PurchaseCount is not null)
        {
            PurchaseCount.Show(sale.buymax > 0);
            PurchaseCount.text = QMLocalization.Format("EventPackage", 2, sale.buycount, sale.buymax);
        }
        SetPeriod(entry.bTView, sale.remainsec);
        // Products and buttons are paired by index up to the shorter list: three products and two
        // buttons fill two buttons. A null product leaves its button as the template has it and
        // does not shift the later ones.
        for (var i = 0; i < sale.products.Count && i < PurchaseButtonList.Count; i++)
            if (sale.products[i] is { } p) PurchaseButtonList[i].Set(CashProductCategory.CommonShopCashPackage, p.basicmanidx, p.evtidx, p.detailinfo_csv, purchase);
    }

    public void SetPackage(GrowthProduct product, ReformCashShopOrderInfo entry, TryPurchaseProductDelegate purchase)
    {
        PurchaseCount.Show(false);
        SetPeriod(entry.bTView, product.remaintimesec);
        if (PurchaseButtonList.Count > 0) PurchaseButtonList[0].Set(CashProductCategory.GrowthCash, product.basicmanidx, product.evtidx, product.detailinfo_csv, purchase);
    }

    /// <summary>
    /// The category comes from the caller because both premium kinds use the same product type,
    /// which does not tell them apart here. The view's first button is used, and a view without
    /// buttons is accepted.
    /// </summary>
    public void SetPackage(CashProductCategory category, RenewPremiumPackage product, ReformCashShopOrderInfo entry, TryPurchaseProductDelegate purchase)
    {
        PurchaseCount.Show(false);
        SetPeriod(entry.bTView, product.remaintimesec);
        if (PurchaseButtonList.Count > 0) PurchaseButtonList[0].Set(category, product.basicmanidx, product.evtidx, product.detailinfo_csv, purchase);
    }
}
