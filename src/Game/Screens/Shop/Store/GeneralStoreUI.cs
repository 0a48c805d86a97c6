/*
 * Builds the store's tabs and product rows by cloning two hidden templates, TabObj and ProductObj.
 * Init makes one tab per category row, gives it SetStoreTab as callback and switches on the
 * starting one. A tab that goes from off to on calls back with its category, and SetStoreTab then
 * replaces the rows, so the list follows the tabs whether the change comes from code or from a
 * tap. The gem tab also resets the golden coupon, whose use is kept in Hub.Store.bUseGoldenCoupon
 * and shown on the rows by ActiveGoldenCouponMode.
 */
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Store;

/// <summary>
/// The general store (screen 901): one tab per store category, the gem tab selling gem packs for real money with the
/// golden-coupon bonus, the other tabs selling products for in-game currencies, and an NPC line that changes with the
/// tab. The tab to open on is <see cref="ManagerCS.storeTabType"/>, consumed here (the next opening starts on gems).
/// </summary>
public partial class GeneralStoreUI : GameNotification
{
    /// <summary>
    /// The numbers are compared with the category numbers of the shop table when Init looks for the
    /// starting tab, so they must agree with the table.
    /// </summary>
    public enum eStoreTabType { Dia = 0, Common = 1, AncientCoin = 2, Clover = 3, Honor = 4, DiaOre = 5 }

    public GameObject? TabObj;
    public GameObject? ProductObj;
    public UIGrid? TabGrid;
    public GameObject? DiaProductTab;
    public UIScrollView? DiaProductScroll;
    public UIGrid? DiaProductGrid;
    public GameObject? GeneralProductTab;
    public UIScrollView? GeneralProductScroll;
    public UIGrid? GeneralProductGrid;
    public UILabel? NPCSpeechLabel;
    public GameObject? RetractUrlObj;
    public List<UISprite> GoldenCouponList = new();
    public GameObject? GoldenCouponBtn;

    /// <summary>
    /// Taken over from the hub's flag of the same name in Init, which then clears the hub's one.
    /// </summary>
    [NotCopied] public bool IsEnoughCost;
    [NotCopied] public int GoldenCouponCount;
    [NotCopied] public int CurrentTab = -1;
    [NotCopied] public readonly List<GeneralStoreTabList> Tabs = new();
    [NotCopied] public readonly List<GeneralStoreProductList> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        // The templates stay hidden; each clone is activated after it is added to its grid.
        TabObj.Show(false);
        ProductObj.Show(false);
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.purchase_preview_store);
    }

    public override void Init()
    {
        // Tabs of an earlier Init are removed first, so a repeated call does not double them. The
        // new ones start switched off, which lets the first selection call back.
        foreach (var tab in Tabs)
            if (tab.Alive()) DestroyImmediate(tab.GameObject);
        Tabs.Clear();
        // Must be read before storeTabType is set back to Dia further down.
        var start = (int)Hub.storeTabType;
        foreach (var row in TableManagerCS.instance.ShopExTable?.commonCategory.RowsOrEmpty() ?? new())
        {
            if (row is null || TabObj is null || TabGrid is null) continue;
            var copy = UITools.AddChild(TabGrid.GameObject, TabObj);
            copy.SetActive(true);
            if (copy.GetComponent<GeneralStoreTabList>() is not { } tab) continue;
            tab.SetData(row, SetStoreTab);
            Tabs.Add(tab);
        }
        TabGrid?.Reposition();
        Hub.storeTabType = eStoreTabType.Dia;
        Hub.uiController?.UIFinance?.SwitchStoreTab(0);
        IsEnoughCost = Hub.IsEnoughCost;
        // When the flag is set, the Inventory and Menu buttons of the finance bar are disabled for
        // this opening.
        if (IsEnoughCost) Hub.uiController?.UIFinance?.SetButtonEnabled(false, [TopButton.Inventory, TopButton.Menu]);
        Hub.IsEnoughCost = false;
        RetractUrlObj.Show(RetractUrlObj?.GetComponent<QMLocalize>() is { } link && Hub.IsExistRetractUrl(link));
        // Falls back to the first tab when no category matches the request. With no tabs at all,
        // nothing is selected and no rows are built.
        var first = Tabs.Find(t => t.categoryInfo?.category == start) ?? Tabs.FirstOrDefault();
        if (first?.categoryInfo is { } info) ForcedTapChange(info.category);
    }

    /// <summary>Switches to the tab of a category (its toggle's change fills the list).</summary>
    public void ForcedTapChange(int category)
    {
        // Tabs that go off do so silently, so at most the chosen one calls back. Asking for the
        // category that is already on leaves the list as it is.
        foreach (var tab in Tabs) tab.SetOn(tab.categoryInfo?.category == category);
    }

    /// <summary>The tab callback: the list of one category.</summary>
    public void SetStoreTab(int category)
    {
        CurrentTab = category;
        // The old rows are destroyed before new ones are added, so the grid is laid out with the
        // new category alone.
        foreach (var row in Rows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        Rows.Clear();
        var shop = TableManagerCS.instance.ShopExTable;
        var gems = category == 0;
        DiaProductTab.Show(gems);
        GeneralProductTab.Show(!gems);
        // Gem packs come from their own table, while the other tabs filter the common one by
        // category. A missing table gives an empty list instead of an error.
        IEnumerable<ShopExTable.ProductInfo> products = gems
            ? shop?.dia.RowsOrEmpty().Cast<ShopExTable.ProductInfo>() ?? []
            : shop?.commonShop.RowsOrEmpty().Where(p => p is not null && p.category == category) ?? [];
        var grid = gems ? DiaProductGrid : GeneralProductGrid;
        // OrderBy is stable, so products with the same orderid keep their table order.
        foreach (var product in products.Where(p => p is not null).OrderBy(p => p.orderid))
        {
            if (ProductObj is null || grid is null) break;
            var copy = UITools.AddChild(grid.GameObject, ProductObj);
            copy.SetActive(true);
            if (copy.GetComponent<GeneralStoreProductList>() is not { } row) continue;
            row.SetData(product);
            row.SetUI();
            Rows.Add(row);
        }
        grid?.Reposition();
        (gems ? DiaProductScroll : GeneralProductScroll)?.ResetPosition();
        // Comes after the rows are built, because resetting the coupon mode walks through Rows.
        if (gems) SetGoldenCoupon();
        Hub.uiController?.UIFinance?.SwitchStoreTab(category);
        var npc = shop?.commonCategory.RowsOrEmpty().Find(c => c is not null && c.category == category);
        if (NPCSpeechLabel is not null) NPCSpeechLabel.text = npc is null ? "" : QMLocalization.Get("Shop", npc.npcCSV);
    }

    public void SetGoldenCoupon()
    {
        // Counts as 0 when the hub has no cash product data or no coupon record. With 2 coupons
        // and 5 sprites, the first two show Gold_coupon and the other three Gold_coupon_B.
        GoldenCouponCount = Hub.GetShopCashProduct?.goldencoupon?.couponcnt ?? 0;
        for (var i = 0; i < GoldenCouponList.Count; i++)
            if (GoldenCouponList[i] is { } s) s.spriteName = i < GoldenCouponCount ? "Gold_coupon" : "Gold_coupon_B";
        Hub.Store.bUseGoldenCoupon = false;
        // the button rests at its tween's start, not slid out
        if (CouponTween is { } tween)
        {
            // Playing forward first sets the direction, so the reset goes to the tween's start
            // even if it last ran backwards. Disabling it then stops the movement that Play began.
            tween.Play(true);
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
        ActiveGoldenCouponMode(false);
    }

    private TweenPosition? CouponTween => GoldenCouponBtn?.GetComponent<TweenPosition>();

    public void ActiveGoldenCouponMode(bool active)
    {
        // Rows outside category 0 are skipped, since the bonus belongs to gem packs.
        foreach (var row in Rows)
            if (row.Alive() && row.ProductInfo?.category == 0) row.SetGoldenCouponMode(active);
    }

    public void OnClickGoldenCouponButton()
    {
        // Flips the choice only while there are coupons: with a count of 1, taps give on, off, on,
        // and with 0 it stays off. The tween's direction and the rows both follow the stored
        // result.
        Hub.Store.bUseGoldenCoupon = GoldenCouponCount > 0 && !Hub.Store.bUseGoldenCoupon;
        CouponTween?.Play(Hub.Store.bUseGoldenCoupon);
        ActiveGoldenCouponMode(Hub.Store.bUseGoldenCoupon);
    }

    public void OnClickGoldenCouponGuideButton() => PopupManager.instance.MakePopup<PopupBase>(ePopupType.GoldenCouponGuide);

    /// <summary>
    /// Recounts the coupons after a gem purchase and switches the coupon mode off, so the next use
    /// must be chosen again.
    /// </summary>
    public override void OnFinishBuyDiaProduct() => SetGoldenCoupon();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickGoldenCouponButton", OnClickGoldenCouponButton);
        operations.Add("OnClickGoldenCouponGuideButton", OnClickGoldenCouponGuideButton);
        operations.Add("OnClickCostumeTab", OnClickCostumeTab);
    }

    /// <summary>The costume tab: the costume store, a screen of its own.</summary>
    public void OnClickCostumeTab() => Hub.uiController?.ChangeUI(UIState.CostumeStore);
}

/// <summary>One tab of the general store: its two titles (chosen and not) and the callback with its category.</summary>
public sealed class GeneralStoreTabList : Behaviour
{
    public UILabel? AcitveTitleLabel;
    public UILabel? InactiveTitleLabel;
    public GameObject? ActiveObj;

    [NotCopied] public Action<int>? onChange;
    [NotCopied] public ShopExTable.CategoryInfo? categoryInfo;
    /// <summary>
    /// The last state given to SetOn, which compares against it to tell a real change from a
    /// repeat.
    /// </summary>
    [NotCopied] public bool IsOn;

    public void SetData(ShopExTable.CategoryInfo info, Action<int> callback)
    {
        categoryInfo = info;
        onChange = callback;
        var title = QMLocalization.Get("Shop", info.CSV);
        if (AcitveTitleLabel is not null) AcitveTitleLabel.text = title;
        if (InactiveTitleLabel is not null) InactiveTitleLabel.text = title;
        // Sets the look alone; IsOn is not touched and no callback runs.
        SetLook(false);
    }

    /// <summary>The toggle: switched on it calls back with its category (once per change).</summary>
    public void SetOn(bool on)
    {
        // Worked out before IsOn is overwritten. Off to on calls back, while on to on and on to
        // off only refresh the look.
        var changed = on != IsOn;
        IsOn = on;
        SetLook(on);
        if (changed && on && categoryInfo is { } info) onChange?.Invoke(info.category);
    }

    public void OnChangeTab()
    {
        // A tap on the chosen tab does nothing, so it can neither be switched off nor rebuild its
        // list.
        if (IsOn || categoryInfo is null) return;
        // The other tabs are found through the shared parent and switched off first, which makes
        // no callback. Switching this one on then gives the single callback that fills the list.
        foreach (var other in GameObject.Transform.Parent?.GetComponentsInChildren<GeneralStoreTabList>() ?? [])
            if (other != this) other.SetOn(false);
        SetOn(true);
    }

    private void SetLook(bool on)
    {
        // The inactive title is the opposite of the active one, so just one of the two titles
        // shows at a time.
        ActiveObj.Show(on);
        AcitveTitleLabel.Show(on);
        InactiveTitleLabel.Show(!on);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeTab", OnChangeTab);
    }
}
