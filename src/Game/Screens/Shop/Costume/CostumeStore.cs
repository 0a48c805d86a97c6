/*
 * Builds the store screen from the last entry answer in GameData and rebuilds it whole whenever a
 * new answer arrives. Start reads the shared data and calls InitStore, which sets up the sale
 * buff, the tabs, the package tiles, the two icon lists and the "all" list in that order.
 * RefreshStore and OpenWardrobe send the entry request, store the answer, restart the hub's
 * countdown, and then rebuild the shown store or change to the wardrobe. Tab and costume numbers
 * in Hub.Costume carry the player's place between the two screens. Frame updates drive the
 * sale-buff text, while LimitTimer steps run the countdowns of tiles, icons and group entries.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Shop.Costume;

/// <summary>
/// The costume store: the server's costume offer in four lists (packages, popular, new and one entry per costume
/// group), the sale buff, and the owned-groups-first order of the "all" list. A costume or a group opens the wardrobe;
/// a package tile opens the package popup.
/// </summary>
public sealed class CostumeStore : Behaviour
{
    /// <summary>
    /// The values are indexes into GridList, so their order has to match the order of the grids set
    /// there.
    /// </summary>
    public enum eGridList { Package = 0, Hot = 1, New = 2, List = 3 }

    public const string IconPath = "UI/17_CostumeStore/Icon_Costume";
    public const string DefaultPackagePath = "UI/17_CostumeStore/CostumePackageDefalt";
    public const string PackagePath = "Etc_UI/CostumePackage/";

    public UIGrid?[] GridList = new UIGrid?[4];
    public GameObject? TapPanel;
    public GameObject? SaleBuffObj;
    public GameObject? sortSwapBtn;
    public UILabel? SaleBuffLabel;
    /// <summary>
    /// The same object GameData holds, not a copy: the hub's countdown takes seconds off it and
    /// drops ended offers while the store is shown.
    /// </summary>
    [NotCopied] public Costume_EnterShopResultParameter? Costume_EnterShopResult;
    [NotCopied] public List<CostumeArticle>? costumeList;
    [NotCopied] public List<HeroCompanion>? heroList;
    /// <summary>
    /// Null while no buff runs, which makes the frame update return at once.
    /// </summary>
    [NotCopied] public CountRef? SaleBuffTimer;
    /// <summary>
    /// Kept between updates because a whole hour with no minutes has no text of its own and shows
    /// the previous one again.
    /// </summary>
    [NotCopied] public string SaleBuffTimeText = "";
    /// <summary>
    /// True while the "all" list stands with owned groups first; a rebuild of that list clears it.
    /// </summary>
    [NotCopied] public bool bCostumeHaveHeroSort;

    /// <summary>The icons and entries of the last build, for the window test and the renaming order.</summary>
    [NotCopied] public readonly List<Icon_Costume> PopularIcons = new(), NewIcons = new();
    [NotCopied] public readonly List<IconManage_Hero> GroupEntries = new();
    [NotCopied] public readonly List<GameObject> PackageTiles = new();
    [NotCopied] public string StartTab = "";

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Start()
    {
        // A failure here is logged and InitStore still runs, reading the answer and the owned
        // costumes again. The hero list is read only here, so a refresh keeps the one from the
        // start.
        try
        {
            if (Hub.uiController is { } ui) ui.LastSelectedIconUidx = 0;
            costumeList = GameData.EnterLobby?.costumeList;
            heroList = GameData.Heroes;
            Costume_EnterShopResult = GameData.Costume_EnterShopResult;
        }
        catch (Exception e)
        {
            Debug.LogError("CostumeStore Start Error :" + e);
        }
        InitStore();
    }

    protected override void Update() => SaleBuffTimeUpdate();

    /// <summary>
    /// The package list has to come before the icon and group lists: it sets tmpcostumeStoreIdx to
    /// 0, while a list that reopens an entry sets it to 1 or 2 and changes the screen. The other
    /// way round, the tab to come back to would be lost.
    /// </summary>
    public void InitStore()
    {
        Costume_EnterShopResult = GameData.Costume_EnterShopResult;
        costumeList = GameData.EnterLobby?.costumeList;
        InitSaleData();
        InitTabBtn();
        InitPackageList();
        InitPopulerList();
        InitNewList();
        InitCostumeList();
    }

    /// <summary>
    /// Asks the server for the store's offer again and rebuilds the store shown now from it (after a purchase or an
    /// expired package), so that it never keeps showing an offer that changed.
    /// </summary>
    public static void RefreshStore()
    {
        NetworkConnection.instance.Send(new Costume_EnterShopRequestParameter(), answer =>
        {
            GameData.Costume_EnterShopResult = answer;
            Hub.Costume.StartCostumeStoreTimer();
            // The answer's own rate counts from 1 up; below that the buff's rate is taken, or 0
            // with no buff. An answer rate of 0 with a buff of 20 gives 20.
            if (GameData.EnterLobby is { } lobby) lobby.costume_discount_rate = answer.costume_discount_rate < 1 ? answer.saleBuff?.dcRate ?? 0 : answer.costume_discount_rate;
            // When the current screen has no store on it, the chain ends in null and only the
            // shared data is renewed.
            Hub.uiController?.CurStateObject?.GetComponent<CostumeStore>()?.InitStore();
        });
    }

    /// <summary>
    /// Opens the wardrobe of a hero's costume group on the costume it wears (else its basic look), after asking the
    /// server for the store's offer, which the wardrobe works on. A hero with no costume group is told so.
    /// </summary>
    public static void OpenWardrobe(HeroCompanion hero)
    {
        var table = TableManagerCS.instance.CostumeListTable;
        var group = table?.GetCostumeGroupIdx(hero.idx) ?? 0;
        // A missing table gives group 0, so the first test also keeps the second from touching a
        // null table.
        if (group == 0 || table!.GetCostumeList(group).Count == 0)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("costume", 1016), null, null);
            return;
        }
        // The hero stores the number of the owned article (manidx), not of the costume, so the
        // article is looked up to get its cosidx. 0 means that nothing is worn.
        var worn = hero.cosmanidx == 0 ? null : GameData.EnterLobby?.costumeList.Find(a => a?.manidx == hero.cosmanidx);
        var cosidx = worn?.cosidx ?? TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(hero.idx) ?? 0;
        // A costume outside the hero's group, or one with no table row, is replaced by the group's
        // representative, so the wardrobe opens on a costume of this group.
        if (table.FindSkinList(cosidx)?.group_idx != group) cosidx = table.GetRepresentationCostumeIdx(group);
        NetworkConnection.instance.Send(new Costume_EnterShopRequestParameter(), answer =>
        {
            GameData.Costume_EnterShopResult = answer;
            Hub.Costume.StartCostumeStoreTimer();
            // Set before the screen changes, because the wardrobe opens with this number.
            Hub.Costume.tmpcostumeStoreCosIdx = cosidx;
            Hub.uiController?.ChangeUI(UIState.CostumeEquip);
        });
    }

    // ---- the sale buff ----

    public void InitSaleData()
    {
        var buff = Costume_EnterShopResult?.saleBuff;
        if (GameData.EnterLobby is { } lobby) lobby.costume_discount_rate = buff?.dcRate ?? 0;
        // Dropped first so that a refresh with no running buff leaves no countdown of the earlier
        // answer behind.
        SaleBuffTimer = null;
        if (!CostumeRules.BuffRunning(buff))
        {
            SaleBuffLabel.SetText(QMLocalization.Get("costume", 73));
            return;
        }
        SaleBuffTimer = new CountRef();
        SaleBuffTimer.Init(CountRef.Now, buff!.remainTimes, 0, 1, 0);
    }

    public void SaleBuffTimeUpdate()
    {
        if (SaleBuffTimer is null) return;
        SaleBuffTimer.CounterUpdate();
        if (SaleBuffTimer.TotalSeconds > 0)
        {
            SetSaleBuffTimeText(SaleBuffTimer.TotalSeconds);
            return;
        }
        // Runs once, when the count reaches 0. The buff is ended in the shared answer too, so that
        // BuffRunning turns false for whoever reads it, and SetSaleBuffTimeText(0) below then
        // writes the no-buff text.
        if (Costume_EnterShopResult?.saleBuff is { remainTimes: > 0 } buff)
        {
            buff.remainTimes = 0;
            Costume_EnterShopResult.saleBuff = new CostumeSaleBuffInfo();
        }
        SaleBuffTimer = null;
        SetSaleBuffTimeText(0);
    }

    public void SetSaleBuffTimeText(int _TotalSecond)
    {
        // 3725 seconds give 1 hour and 2 minutes, 45 give the seconds text, and 3600 to 3659 have
        // no minute part and keep the text of the moment before.
        SaleBuffTimeText = CostumeRules.SaleBuffTimeText(_TotalSecond, SaleBuffTimeText);
        var buff = Costume_EnterShopResult?.saleBuff;
        SaleBuffLabel.SetText(CostumeRules.BuffRunning(buff)
            ? QMLocalization.Format("costume", 78, buff!.dcRate) + "  " + SaleBuffTimeText
            : QMLocalization.Get("costume", 73));
    }

    public void SelectCostumeSaleBuffBtn()
    {
        var popup = PopupManager.instance.MakePopup<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff);
        if (popup is null) return;
        var buff = Costume_EnterShopResult?.saleBuff;
        // The buff is tested at the tap. Without one, the rate of 0 together with a non-null time
        // text makes the popup put its no-buff text in both the rate and the time label.
        if (CostumeRules.BuffRunning(buff)) popup.Set(QMLocalization.Get("costume", 81), QMLocalization.Get("costume", 74), buff!.dcRate, SaleBuffTimeText);
        else popup.Set("", QMLocalization.Get("costume", 75), 0, SaleBuffTimeText);
    }

    // ---- the tabs ----

    private IEnumerable<UIToggle> Toggles() =>
        TapPanel is null ? [] : new[] { "package", "new", "all" }.Select(n => TapPanel.Transform.Find(n)?.GetComponent<UIToggle>()).OfType<UIToggle>();

    [NotCopied] private bool tabsBound;

    public void InitTabBtn()
    {
        // InitStore runs again on a refresh while the toggles stay, so the handler is added once
        // per store.
        if (tabsBound) return;
        tabsBound = true;
        foreach (var t in Toggles()) EventDelegate.Add(t.onChange, CheckCurrentTab);
    }

    public void CheckCurrentTab()
    {
        // Works on the toggle that is reporting its change and ignores one that went off. The
        // number stored must agree with the one InitPackageList turns back into a tab name: 1 for
        // "new", 2 for "all".
        if (UIToggle.current is not { value: true } on) return;
        switch (on.GameObject.Name)
        {
            case "package":
                Hub.Costume.tmpcostumeStoreIdx = 0;
                sortSwapBtn.Show(false);
                break;
            case "new":
                Hub.Costume.tmpcostumeStoreIdx = 1;
                sortSwapBtn.Show(false);
                break;
            case "all":
                Hub.Costume.tmpcostumeStoreIdx = 2;
                sortSwapBtn.Show(true);
                break;
        }
    }

    /// <summary>
    /// Null for a grid that is not set or lies beyond the array; the list builders then make no
    /// entries.
    /// </summary>
    private UIGrid? Grid(eGridList g) => GridList.Length > (int)g ? GridList[(int)g] : null;

    private static void Clear(UIGrid? grid)
    {
        if (grid is null) return;
        UITools.DestroyChildren(grid.Transform);
    }

    // ---- the packages ----

    public void InitPackageList()
    {
        var grid = Grid(eGridList.Package);
        Clear(grid);
        PackageTiles.Clear();
        var packages = Costume_EnterShopResult?.packages ?? [];
        foreach (var package in packages.Where(p => p is not null))
        {
            if (grid is null) break;
            // A package names its own template. One that can't be loaded is logged and skipped, so
            // PackageTiles can hold fewer entries than the offer has packages.
            if (Resmanager.AssetLoad(ASSET_TYPE.ETC_UI, PackagePath + package.prefabName, Resmanager.TemplateExtension) is not GameObject template)
            {
                Debug.Log(PackagePath + package.prefabName + " 가 없습니다.");
                continue;
            }
            var tile = UITools.AddChild(grid.GameObject, template);
            tile.SetActive(true);
            SetPackageObj(tile, package);
            PackageTiles.Add(tile);
        }
        if (packages.Count == 0 && grid is not null && Resmanager.LoadTemplateOrBuiltIn(DefaultPackagePath) is { } none)
            UITools.AddChild(grid.GameObject, none).SetActive(true);
        // A remembered tab wins; otherwise the packages come first if there are some. With
        // costumeStoreIdx 2 the store starts on "all", with 0 and no packages on "new".
        StartTab = Hub.Costume.costumeStoreIdx switch { 1 => "new", 2 => "all", _ => packages.Count > 0 ? "package" : "new" };
        foreach (var t in Toggles()) t.value = t.GameObject.Name == StartTab;
        sortSwapBtn.Show(StartTab == "all");
        // Used up here, so that the tab is restored for one build only.
        Hub.Costume.costumeStoreIdx = 0;
        Hub.Costume.tmpcostumeStoreIdx = 0;
        grid?.Reposition();
    }

    /// <summary>A package tile: its title, discount and countdown; a tap opens the package, or says that its sale ended.</summary>
    public void SetPackageObj(GameObject obj, CostumeProductPackages package)
    {
        // the title and the discount may each carry a second label (an outline or shadow copy): both read the same
        var title = obj.Transform.Find("title");
        title?.GetComponent<UILabel>().SetText(package.packageName ?? "");
        if (title is { ChildCount: > 0 }) title.GetChild(0).GetComponent<UILabel>().SetText(package.packageName ?? "");
        var dc = obj.Transform.Find("dc");
        // a package sold at its full price shows no "0% off" badge
        dc?.GameObject.SetActive(package.dcRate > 0);
        var off = QMLocalization.Format("costume", 38, package.dcRate);
        dc?.GetComponent<UILabel>().SetText(off);
        dc?.Find("Label")?.GetComponent<UILabel>().SetText(off);
        var time = obj.Transform.Find("time")?.GetComponent<UILabel>();
        // only a time-limited package counts down; the others keep their remaining time as the server sent it
        if (package.sbType == CostumeSaleBoostType.TimeLimit)
        {
            time.Show(true);
            // The hub's tick does not touch packages, so this countdown lowers the package's own
            // seconds. The tap below and the popup's purchase check read that same value.
            StartStep(LimitTimer(time, package.saleInfo.remainTimeSecs, () => package.saleInfo.remainTimeSecs--, null));
        }
        else
        {
            time.Show(false);
        }
        var button = obj.GetComponent<UIButton>() ?? obj.GetComponentInChildren<UIButton>(true);
        if (button is null) return;
        EventDelegate.Set(button.onClick, () =>
        {
            // The time is tested at the tap, not at the build, so a tile whose countdown ran out
            // while shown leads to the message and a refresh.
            if (package.saleInfo.remainTimeSecs > 0) PopupManager.instance.MakePopup<PopupCostumePackage>(ePopupType.CostumePackage)?.Set(package);
            else PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("costume", 46), RefreshStore, null);
        });
    }

    // ---- the popular and new lists ----

    public void InitPopulerList() => InitCostumeIcons(eGridList.Hot, Costume_EnterShopResult?.popularProducts, PopularIcons);

    public void InitNewList() => InitCostumeIcons(eGridList.New, Costume_EnterShopResult?.newProducts, NewIcons);

    private void InitCostumeIcons(eGridList which, List<Numeric64>? numbers, List<Icon_Costume> icons)
    {
        var grid = Grid(which);
        Clear(grid);
        icons.Clear();
        // The old icons are already gone at this point, so a missing grid or template leaves the
        // list empty.
        if (grid is null || Resmanager.LoadTemplateOrBuiltIn(IconPath) is not { } template) return;
        foreach (var entry in numbers ?? [])
        {
            if (entry is null) continue;
            var cosidx = (int)entry.value;
            var obj = UITools.AddChild(grid.GameObject, template);
            obj.SetActive(true);
            void Open()
            {
                Hub.Costume.tmpcostumeStoreCosIdx = cosidx;
                // The popular list stores 1 as well, so both lists come back to the "new" tab.
                Hub.Costume.tmpcostumeStoreIdx = 1;
                Hub.uiController?.ChangeUI(UIState.CostumeEquip);
            }
            SetCostumeObj(obj, cosidx, Open);
            if (obj.GetComponent<Icon_Costume>() is { } icon) icons.Add(icon);
            // Reopens the costume the player came from. The number is cleared before opening, so a
            // costume in both the popular and the new list is opened by the popular one only.
            if (Hub.Costume.costumeStoreCosIdx == cosidx)
            {
                Hub.Costume.costumeStoreCosIdx = 0;
                Open();
            }
        }
        grid.Reposition();
        StartStep(RepositionNextFrame(grid));
    }

    private static IEnumerator RepositionNextFrame(UIGrid grid)
    {
        // Lays the grid out a second time one frame later, to take in what changed after the first
        // layout. The grid may be destroyed in between, hence the test.
        yield return null;
        if (grid.Alive()) grid.Reposition();
    }

    /// <summary>A costume icon of the store: owned, discounted (with its countdown) or the store's sale ribbon.</summary>
    public void SetCostumeObj(GameObject obj, int cosidx, voidDelegate _CB)
    {
        // A costume without a table row leaves the object as the template made it, with no tap
        // set.
        if (TableManagerCS.instance.CostumeListTable?.FindSkinList(cosidx) is not { } row) return;
        if (obj.GetComponent<Icon_Costume>() is not { } icon) return;
        icon.state.Show(true);
        icon.costLabel.Show(false);
        icon.remainTimeLabel.Show(false);
        var rate = 0;
        RibbonType ribbon;
        // The order decides the ribbon: an owned costume shows as owned even when discounted, and
        // a discount goes before new, hot and limited. The rate stays 0 except for a discount.
        if (CostumeRules.Owned(costumeList, cosidx) is not null)
        {
            ribbon = RibbonType.RT_Have;
        }
        else if (CostumeRules.DiscountOf(Costume_EnterShopResult, cosidx) is { } sale)
        {
            ribbon = RibbonType.RT_Discount;
            rate = sale.dcRate;
            // Has no label to write to; it only sets the icon up again at the end. By then the
            // hub's tick may have dropped the sale, which gives the plain store ribbon; if the
            // sale is still listed, a new countdown starts with the seconds it has left.
            StartStep(LimitTimer(null, sale.remainTimes, null, () => SetCostumeObj(obj, cosidx, _CB)));
        }
        else
        {
            ribbon = CostumeRules.StoreSaleState(row, Costume_EnterShopResult);
        }
        icon.Set(row, ribbon, rate, _CB);
    }

    // ---- the "all" list ----

    public void InitCostumeList()
    {
        var grid = Grid(eGridList.List);
        Clear(grid);
        GroupEntries.Clear();
        bCostumeHaveHeroSort = false;
        var shop = Costume_EnterShopResult;
        var table = TableManagerCS.instance.CostumeListTable;
        if (grid is null || shop is null || table is null) return;
        // Highest orderid first, with an empty entry counted as 0. This reorders the list inside
        // the shared answer.
        shop.skinlist.Sort((a, b) => (b?.orderid ?? 0).CompareTo(a?.orderid ?? 0));
        foreach (var heroidx in table.GetRepresentationHeroList(shop.skinlist))
        {
            if (Hub.MakeIcon<IconManage_Hero>(grid.GameObject, ManagerCS.eIconType.Hero, false) is not { } icon) continue;
            var group = table.GetCostumeGroupIdx(heroidx);
            void Open()
            {
                Hub.Costume.tmpcostumeStoreCosIdx = table.GetRepresentationCostumeIdx(group);
                Hub.Costume.tmpcostumeStoreIdx = 2;
                Hub.uiController?.ChangeUI(UIState.CostumeEquip);
            }
            SetCostumeListHeroObj(icon, heroidx, Open);
            GroupEntries.Add(icon);
            // Compared with the hero number here, while the icon lists compare the same field with
            // a costume number.
            if (Hub.Costume.costumeStoreCosIdx == heroidx)
            {
                Hub.Costume.costumeStoreCosIdx = 0;
                Open();
            }
        }
        // ApplyOwnedFirst leaves the grid on alphabetic sorting; without this reset, new entries
        // would be placed by name instead of in the order they were made.
        grid.sorting = UIGrid.Sorting.None;
        grid.Reposition();
        StartStep(RepositionNextFrame(grid));
    }

    public void SetCostumeListHeroObj(IconManage_Hero obj, int heroidx, voidDelegate _CB)
    {
        var table = TableManagerCS.instance.CostumeListTable;
        if (table is null || TableManagerCS.instance.HeroTable?.FindHeroBase(heroidx) is not { } hero) return;
        var group = table.GetCostumeGroupIdx(heroidx);
        // The order matters to GroupRibbon, which takes the rate and the countdown from the first
        // discounted costume, here the one with the highest orderid.
        var costumes = table.GetCostumeList(group).OrderByDescending(c => c.orderid).ToList();
        var members = table.GetCoustumGroup(group);
        // Counts the player's heroes that belong to the group; one is enough for the group to
        // count as owned.
        var ownedHeroes = heroList?.Count(h => members.Exists(m => m.hero_index == h.idx)) ?? 0;
        var ribbon = CostumeRules.GroupRibbon(costumes, Costume_EnterShopResult, out var rate, out var sale);
        // Starts even when limited, new or hot has replaced the discount ribbon, since the rate is
        // still passed on. A group with a new costume and a 30% sale gets the new ribbon and a
        // rate of 30.
        if (sale is not null) StartStep(LimitTimer(null, sale.remainTimes, null, () => SetCostumeListHeroObj(obj, heroidx, _CB)));
        obj.SetCostumeHeroIcon(hero, () => _CB(), rate, ribbon, ownedHeroes == 0);
    }

    /// <summary>A countdown of whole seconds of frame time (at most one a frame) writing its text to a label when there is one.</summary>
    public IEnumerator LimitTimer(UILabel? label, int time, voidDelegate? update, voidDelegate? onFinish)
    {
        // With a time of 3 the label shows 3 at once, then 2 and 1, and the third second ends the
        // count without writing 0. A time of 0 or less also runs one second and calls update once
        // before it ends.
        var count = time;
        var accumulator = 0f;
        if (label is not null) label.SetText(CostumeRules.LimitText(count));
        while (true)
        {
            yield return null;
            accumulator += Time.DeltaTime;
            if (accumulator < 1f) continue;
            // Only one second is taken off and the rest is carried over, so the count does not
            // drift: 1.3 leaves 0.3. A frame of 2.5 seconds leaves 1.5, and the next frame takes
            // the second one.
            accumulator -= 1f;
            count--;
            // Comes before the end test, so the owner's own counter has also been lowered for the
            // last second when onFinish runs.
            update?.Invoke();
            if (count < 1)
            {
                onFinish?.Invoke();
                yield break;
            }
            // A rebuild of the store destroys the tile while its countdown goes on, so the label
            // is tested each time.
            if (label.Alive()) label!.SetText(CostumeRules.LimitText(count));
        }
    }

    // ---- owned groups first ----

    public void CostumeHaveHeroSortt()
    {
        var text = sortSwapBtn?.Transform.Find("text")?.GetComponent<UILabel>();
        // A second tap undoes the sort by building the list anew, which brings back the orderid
        // order.
        if (bCostumeHaveHeroSort)
        {
            InitCostumeList();
            bCostumeHaveHeroSort = false;
            text.SetText(QMLocalization.Get("costume", 66));
            return;
        }
        ApplyOwnedFirst();
        bCostumeHaveHeroSort = true;
        text.SetText(QMLocalization.Get("costume", 65));
    }

    public void CostumeHaveSort()
    {
        // Puts the order on again when it is switched on; otherwise the list is left alone.
        if (bCostumeHaveHeroSort) ApplyOwnedFirst();
    }

    /// <summary>
    /// Names the entries so that an alphabetic grid puts the groups with an owned hero first, each part in list order:
    /// "ZZ_" and the position plus 11 for the others, the bare number for the owned ones.
    /// </summary>
    private void ApplyOwnedFirst()
    {
        var grid = Grid(eGridList.List);
        var table = TableManagerCS.instance.CostumeListTable;
        var shop = Costume_EnterShopResult;
        if (Hub.uiController is null || grid is null || table is null || shop is null) return;
        // The same sort and hero list as in InitCostumeList, because the loop below pairs hero i
        // with child i of the grid.
        shop.skinlist.Sort((a, b) => (b?.orderid ?? 0).CompareTo(a?.orderid ?? 0));
        var heroes = table.GetRepresentationHeroList(shop.skinlist);
        var children = grid.Transform.Children.ToList();
        for (var i = 0; i < heroes.Count && i < children.Count; i++)
        {
            // Starting at 11 gives two digits to the first 89 entries, so text order equals number
            // order there; from 1, "10" would come before "2". If only the second of three groups
            // is owned, the names are "ZZ_11", "12" and "ZZ_13", and the second moves to the
            // front.
            var number = (i + 11).ToString(CultureInfo.InvariantCulture);
            var members = table.GetCoustumGroup(table.GetCostumeGroupIdx(heroes[i]));
            var owned = heroList?.Exists(h => members.Exists(m => m.hero_index == h.idx)) == true;
            children[i].GameObject.Name = owned ? number : "ZZ_" + number;
        }
        grid.sorting = UIGrid.Sorting.Alphabetic;
        grid.Reposition();
        StartStep(RepositionNextFrame(grid));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        // The operations are found by these texts, so renaming a method does not change the name
        // it is called by.
        base.DeclareOperations(operations);
        operations.Add("SelectCostumeSaleBuffBtn", SelectCostumeSaleBuffBtn);
        operations.Add("CostumeHaveHeroSortt", CostumeHaveHeroSortt);
        operations.Add("CostumeHaveSort", CostumeHaveSort);
        operations.Add("CheckCurrentTab", CheckCurrentTab);
    }
}
