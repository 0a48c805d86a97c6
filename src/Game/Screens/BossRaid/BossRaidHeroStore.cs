/*
 * Builds the list of products for the current season's product set and opens the hero detail view
 * from it. Awake creates one item per product and names it after its shop index; that name is the
 * key by which filling and clicking find the product again. The held piece counts come from the
 * shared Souls list, which the detail view updates after a purchase. OpenDetail hides the store,
 * fills the detail view's fields and starts it, and the detail view returns through SetStoreShown
 * and then Init.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Images;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.BossRaid;

/// <summary>
/// The raid hero store (screen 1106): the season's products in two tabs, one per raid boss, each item showing the hero
/// and the soul pieces the player holds; a hero's item opens its detail view with the level preview and the buy button.
/// </summary>
public sealed class BossRaidHeroStore : GameNotification
{
    /// <summary>
    /// The values 1 and 2 match a product's bosstype, and each value less one is the index of its
    /// tab in the button, scroll view and grid lists. Max shares its value with the last boss.
    /// </summary>
    public enum eHeroStoreBossType { None = 0, Ruvadirad = 1, Vadaraz = 2, Max = 2 }

    public const string Sheet = "BossRaidUI";
    public const string ItemPath = "UI/BossRaid/ListItem/New_RaidHeroList";
    public const string DetailPath = "UI/Lobby/New_BossRaidCharacterDetail";

    public List<GameObject> BossTypeToggleOnBtnObjs = new();
    public List<GameObject> BossTypeToggleOffBtnObjs = new();
    public List<UIScrollView> StoreScrollViews = new();
    public List<UIGrid> StoreGrids = new();
    [NotCopied] public GameObject? BossRaidCharacterDetail;
    [NotCopied] public BossRaidCharacterDetail? BossRaidCharacterDetailScript;
    /// <summary>
    /// Only the rows whose pidx is the current product set, chosen once in Awake. Items are filled
    /// from this list, while clicks search the whole season table.
    /// </summary>
    [NotCopied] public List<BossRaidSeasonTable.ProductInfo> ProductList = new();
    [NotCopied] public UIController? _uiController;
    [NotCopied] public GameObject? tRaidHeroList;
    [NotCopied] public GameObject? tBossRaidCharacterDetail;
    /// <summary>
    /// The tab now shown. ShowTab returns at once when asked for this same value, so it must be set
    /// to None to force a redraw.
    /// </summary>
    [NotCopied] public eHeroStoreBossType _HeroStoreBossType = eHeroStoreBossType.None;
    /// <summary>
    /// Blocks a second opening while the detail view is up. Init clears it when the player comes
    /// back.
    /// </summary>
    [NotCopied] public bool bPopupOpen;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectRuvadiradTypeHeroToggleBtn", SelectRuvadiradTypeHeroToggleBtn);
        operations.Add("SelectVadarazTypeHeroToggleBtn", SelectVadarazTypeHeroToggleBtn);
        operations.Add("SelectBackBtn", SelectBackBtn);
        operations.Add("selectRaidCharacterDetail", selectRaidCharacterDetail);
    }

    private static BossRaidSeasonTable? Season => TableManagerCS.instance.BossRaidSeasonTable;

    private static int ProductSet => GameData.BossRaid_GetBossRaidSeasonInfoResult?.productidx ?? 0;

    /// <summary>
    /// The list held by the shop answer itself, so changes made by the detail view are seen here.
    /// Without an answer each call gives a new empty list, and anything written to it is lost.
    /// </summary>
    public static List<ItemArticle> Souls => GameData.BossRaid_EnterBossRaidShopResult?.herosoullist ?? new();

    protected override void Awake()
    {
        base.Awake();
        _uiController = ManagerCS.instance.uiController;
        tRaidHeroList = Resmanager.Load(ItemPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(ItemPath);
        tBossRaidCharacterDetail = Resmanager.Load(DetailPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(DetailPath);
        // Before the season answer arrives ProductSet is 0, so only rows with a pidx of 0 would
        // match.
        ProductList = (Season?.productlist ?? new()).Where(p => p.pidx == ProductSet).ToList();
        foreach (var product in ProductList)
        {
            // A product of any other boss type has no grid and gets no item, though it stays in
            // ProductList.
            var grid = product.bosstype switch { 1 => At(StoreGrids, 0), 2 => At(StoreGrids, 1), _ => null };
            if (grid is null || tRaidHeroList is null) continue;
            var item = (GameObject)Instantiate(tRaidHeroList, grid.Transform);
            item.SetActive(true);
            item.Name = product.shopidx.ToString(CultureInfo.InvariantCulture);
        }
        // Must follow the loop above, because FillItem finds each product by the name given there.
        FillLists();
        if (tBossRaidCharacterDetail is not null)
        {
            BossRaidCharacterDetail = (GameObject)Instantiate(tBossRaidCharacterDetail, Transform);
            BossRaidCharacterDetailScript = BossRaidCharacterDetail.GetComponent<BossRaidCharacterDetail>();
            // One detail object is created hidden and reused for every hero opened from this
            // store.
            BossRaidCharacterDetail.SetActive(false);
        }
        // Set when the player left the detail view for hero management. The index is passed by
        // value, so the detail view's Init can clear the stored one meanwhile.
        if (_uiController is { bBossRaidCharaterDetailsOpen: true } ui) OpenDetail(ui.nBossRaidCharaterDetailsShopIdx);
        ShowTab(ProductSet == 2 ? eHeroStoreBossType.Vadaraz : eHeroStoreBossType.Ruvadirad);
    }

    protected override void Start()
    {
        base.Start();
        _uiController?.UIFinance?.SetBackButtonFuntion(UIState.BossRaidStore, SelectBackBtn);
    }

    /// <summary>
    /// Gives null for an index outside the list, including the -1 that comes from the None tab, so
    /// callers can skip missing views with a null check.
    /// </summary>
    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>Back from the detail view: the lists are refilled so that the held counts are current.</summary>
    public override void Init()
    {
        bPopupOpen = false;
        FillLists();
    }

    public void SelectRuvadiradTypeHeroToggleBtn() => ShowTab(eHeroStoreBossType.Ruvadirad);

    public void SelectVadarazTypeHeroToggleBtn() => ShowTab(eHeroStoreBossType.Vadaraz);

    public void SelectBackBtn()
    {
        // The detail object is destroyed explicitly before the screen is popped; the check covers
        // a template that failed to load or an object already gone.
        if (BossRaidCharacterDetail.Alive()) Destroy(BossRaidCharacterDetail!);
        _uiController?.PopUI();
    }

    public void FillLists()
    {
        foreach (var grid in StoreGrids)
        {
            foreach (var child in grid.Transform.Children.ToList()) FillItem(child.GameObject);
        }
    }

    private void FillItem(GameObject item)
    {
        // Children whose name is not a number, or whose number matches no product in the set, are
        // left untouched.
        if (!int.TryParse(item.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shop)) return;
        var product = ProductList.Find(p => p.shopidx == shop);
        if (product is null) return;
        item.Transform.Find("name")?.GetComponent<UILabel>().SetText("[b]" + product.GetTitle());
        if (item.Transform.Find("hero")?.GetComponent<UITexture>() is { } picture
            && Resmanager.AssetLoad(ASSET_TYPE.UI_IMAGE, "UI_Image/Persona/" + product.g_index, Resmanager.TextureExtension) is PackAsset { IsTexture: true } tex)
        {
            picture.mainTexture = tex.Image;
        }
        // spend_v1 is the item index of the soul piece the product costs. A piece missing from the
        // list counts as 0.
        var held = Souls.Find(s => s.idx == product.spend_v1)?.cnt ?? 0;
        item.Transform.Find("piece")?.GetComponent<UILabel>().SetText(QMLocalization.Format(Sheet, 68, held));
        if (item.GetComponent<UIButton>() is { } button)
        {
            // Items are filled again on each return from the detail view, so without clearing, one
            // click would call the handler several times.
            button.onClick.Clear();
            button.onClick.Add(new EventDelegate(this, nameof(selectRaidCharacterDetail)));
        }
    }

    public void ShowTab(eHeroStoreBossType tab)
    {
        if (_HeroStoreBossType == tab) return;
        _HeroStoreBossType = tab;
        for (var i = 0; i < 2; i++)
        {
            // For Vadaraz, value 2, index 1 is switched on and index 0 off.
            var on = i == (int)tab - 1;
            At(BossTypeToggleOnBtnObjs, i)?.SetActive(on);
            At(BossTypeToggleOffBtnObjs, i)?.SetActive(!on);
            At(StoreScrollViews, i)?.GameObject.SetActive(on);
        }
        // The grid is laid out after its view is active, and the scroll position is reset after
        // the items are in place.
        At(StoreGrids, (int)tab - 1)?.Reposition();
        At(StoreScrollViews, (int)tab - 1)?.ResetPosition();
    }

    public void selectRaidCharacterDetail()
    {
        // The clicked item is identified by its object name, the shop index given in Awake. Only
        // products that exchange for a hero open the detail view; others do nothing.
        if (UIButton.current?.GameObject.Name is not { } name || !int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shop)) return;
        var row = Season?.productlist?.Find(p => p.shopidx == shop);
        if (row is null || row.ExchangeType != RewardType.Hero) return;
        OpenDetail(shop);
    }

    public void OpenDetail(int shopidx)
    {
        if (bPopupOpen) return;
        bPopupOpen = true;
        var row = Season?.productlist?.Find(p => p.shopidx == shopidx);
        if (row is null || BossRaidCharacterDetailScript is not { } detail)
        {
            Debug.LogError("[Error] BossRaidHeroStore selectRaidCharacterDetail ProductInfo is null");
            return;
        }
        SetStoreShown(false);
        // These fields must all be set before detail.Init, which reads them to build the model,
        // price and labels.
        detail.HeroIdx = row.exchange_v1;
        detail.CostumeIdx = 0;
        // When the player holds none of this piece, a new item carrying just the index stands in,
        // so the price icon can still be found.
        detail.SoulPieceItem = Souls.Find(s => s.idx == row.spend_v1) ?? new ItemArticle { idx = row.spend_v1 };
        detail.SoulPieceData = row;
        detail.BossRaidHeroStore = this;
        BossRaidCharacterDetail!.SetActive(true);
        detail.Init();
    }

    /// <summary>The store's own views (every child but the detail view) shown or hidden.</summary>
    public void SetStoreShown(bool on)
    {
        foreach (var child in Transform.Children.ToList())
        {
            // The camera and the back button keep their state, so the way out stays available
            // while the detail view covers the store.
            if (!ReferenceEquals(child.GameObject, BossRaidCharacterDetail) && child.Name is not ("Camera" or "Back")) child.GameObject.SetActive(on);
        }
        // Showing every child may also switch on views of the tab that is not selected, so the tab
        // choice is applied again.
        if (on) ShowTabAgain();
    }

    private void ShowTabAgain()
    {
        var tab = _HeroStoreBossType;
        // Without this reset ShowTab would see the same tab and return early. If no tab was chosen
        // yet, the first one is used.
        _HeroStoreBossType = eHeroStoreBossType.None;
        ShowTab(tab == eHeroStoreBossType.None ? eHeroStoreBossType.Ruvadirad : tab);
    }
}
