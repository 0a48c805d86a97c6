/*
 * Drives the wardrobe through replayed taps, so opening it, reloading it and real input share one
 * path. Awake reads the lobby, shop and hero data plus the costume to open on, and Start begins
 * the sale countdown and builds the hero icons. Building them taps one hero, which rebuilds the
 * costume list, which in turn taps one costume to fill the preview and the panel. A further tap on
 * the selected costume sends a request or opens a confirmation. The answers update the hero and
 * costume data, then repeat the taps with the selection cleared, because the handlers compare the
 * selection by reference.
 */
using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Shop.Costume;

/// <summary>
/// The wardrobe: the owned heroes of one costume group and the group's costumes for the chosen hero. A first tap on a
/// costume previews it on the hero's model; a second one wears it, takes the hero back to its basic look or buys it
/// (with the sale buff's price while the buff runs). An owned costume's look can be hidden elsewhere in the game.
/// </summary>
public sealed class CostumeEquip : Behaviour
{
    /// <summary>The "costume" text that names a row's state on the wardrobe (0: none, the price shows instead).</summary>
    public static int StateLabelKey(eProductState state) => state switch
    {
        eProductState.Wear => 21,
        eProductState.Retention => 20,
        eProductState.NotForSale => 19,
        eProductState.Event => 58,
        _ => 0,
    };

    public const string IconPath = "UI/17_CostumeStore/Icon_Costume";

    public CharModelViewUI? ModelViewUI;
    public GameObject? CostumeInfoPanel;
    public UIGrid? HeroGrid;
    public UIGrid? CostumeGrid;
    public GameObject? CostumeHideBtn;
    public UILabel? SaleBuffLabel;
    [NotCopied] public List<HeroCompanion> heroList = new();
    /// <summary>
    /// Owned articles. A hero's cosmanidx refers to an article's manidx here, while cosidx
    /// identifies the costume itself.
    /// </summary>
    [NotCopied] public List<CostumeArticle>? costumeList;
    [NotCopied] public Costume_EnterShopResultParameter? Costume_EnterShopResult;
    [NotCopied] public List<HeroCompanion> wearableHeroList = new();
    [NotCopied] public int costumeGroup;
    /// <summary>
    /// The costume the next InitCostumeList opens on. Zero means no request, so the hero's worn
    /// costume or basic look is used; each build resets it to zero.
    /// </summary>
    [NotCopied] public int prevCostumeIdx;
    /// <summary>
    /// Compared by reference in OnHeroTap, so a new empty instance means that no hero is chosen and
    /// lets the next tap through.
    /// </summary>
    [NotCopied] public HeroCompanion selectHero = new();
    [NotCopied] public IconManage_Hero? selectHeroObj;
    /// <summary>
    /// The hero taken from the last equip or unequip answer. While its manidx is 0, InitHeroList
    /// opens on the first hero of the grid.
    /// </summary>
    [NotCopied] public HeroCompanion sync_hero = new();
    /// <summary>
    /// The costume a second tap acts on, compared by reference. Replacing it with an empty SkinList
    /// turns the next tap back into a preview.
    /// </summary>
    [NotCopied] public SkinList selectCostume = new();
    [NotCopied] public Icon_Costume? selectCostumeObj;
    /// <summary>
    /// Null while no sale buff is being counted down; SaleBuffTimeUpdate then shows a fixed text.
    /// </summary>
    [NotCopied] public CountRef? SaleBuffTimer;
    [NotCopied] public string SaleBuffTimeText = "";
    /// <summary>
    /// Picks the text pair in OpenCostumeSaleBuffPopup. ConfirmPurchase sets it to true when it
    /// opens without a running buff and to false when it opens with one.
    /// </summary>
    [NotCopied] public bool bCostumeSaleSystemFirstVisit;
    [NotCopied] public CostumeSwitchVisibleResultParameter? CostumeHidResultParameter;

    /// <summary>The icons of the last builds, in grid order.</summary>
    [NotCopied] public readonly List<IconManage_Hero> HeroIcons = new();
    [NotCopied] public readonly List<Icon_Costume> CostumeIcons = new();

    /// <summary>The message of the last purchase confirmation and the gem price it showed (for the window test).</summary>
    [NotCopied] public string LastConfirmation = "";
    [NotCopied] public int LastConfirmedGems;

    /// <summary>
    /// Countdowns started by SetCostumeObj, kept so that InitCostumeList can stop them before their
    /// icons are bound to other costumes.
    /// </summary>
    private readonly List<StepHandle?> limitTimers = new();

    private static ManagerCS Hub => ManagerCS.instance;
    private static CostumeListTable? Costumes => TableManagerCS.instance.CostumeListTable;

    protected override void Awake()
    {
        // An exception here is logged and leaves the fields not yet assigned at their initial
        // values, so the wardrobe can still open with less data.
        try
        {
            costumeList = GameData.EnterLobby?.costumeList;
            Costume_EnterShopResult = GameData.Costume_EnterShopResult;
            heroList = GameData.Heroes;
        }
        catch (Exception e)
        {
            Debug.LogError("CostumeEquip Awake Error :" + e);
        }
        prevCostumeIdx = Hub.Costume.tmpcostumeStoreCosIdx;
        // The group follows from the costume being opened. An unknown costume or a missing table
        // gives group 0.
        costumeGroup = Costumes?.FindSkinList(prevCostumeIdx)?.group_idx ?? 0;
    }

    protected override void Start()
    {
        // The sale timer does not depend on the icons, whereas InitHeroList runs the whole chain
        // of hero tap, costume list and preview before it returns.
        InitSaleData();
        InitHeroList();
    }

    protected override void Update() => SaleBuffTimeUpdate();

    // ---- the heroes ----

    public void InitHeroList()
    {
        var members = Costumes?.GetCoustumGroup(costumeGroup) ?? [];
        // Keeps the owned heroes whose idx appears as hero_index in the group; several owned
        // copies of one hero each get their own icon.
        wearableHeroList = heroList.Where(h => members.Exists(m => m.hero_index == h.idx)).ToList();
        if (wearableHeroList.Count == 0)
        {
            // With no hero to tap, nothing would trigger the costume list, so it is built directly
            // and ListHero falls back to the group's representation hero.
            InitCostumeList();
            HeroGrid?.Reposition();
            return;
        }
        var heroes = TableManagerCS.instance.HeroTable;
        // Highest grade first, then highest level. The idx and manidx keys settle ties, so the
        // order stays the same between rebuilds even though Sync moves updated heroes to the end
        // of heroList.
        wearableHeroList = wearableHeroList
            .OrderByDescending(h => heroes?.GetGrade(h.idx) ?? 0).ThenByDescending(h => h.lv).ThenBy(h => h.idx).ThenBy(h => h.manidx).ToList();
        // Children in the costume grid are taken as the sign of an earlier build, in which case
        // hero icons are reused by position instead of being created again.
        var rebuilt = CostumeGrid is not null && CostumeGrid.Transform.ChildCount > 0;
        for (var i = 0; i < wearableHeroList.Count; i++)
        {
            var hero = wearableHeroList[i];
            IconManage_Hero? icon;
            if (rebuilt && HeroGrid is not null && i < HeroGrid.Transform.ChildCount) icon = HeroGrid.Transform.GetChild(i).GetComponent<IconManage_Hero>();
            else icon = HeroGrid is null ? null : Hub.MakeIcon<IconManage_Hero>(HeroGrid.GameObject, ManagerCS.eIconType.Hero, false);
            if (icon is null) continue;
            // HeroIcons is not cleared between builds, so the check keeps a reused icon from being
            // listed twice.
            if (!HeroIcons.Contains(icon)) HeroIcons.Add(icon);
            SetHeroIconObj(icon, hero);
            // Opens on the first hero when no answer has set sync_hero, otherwise on the hero with
            // its manidx. With sync_hero.manidx 7 and heroes 3, 7 and 9, only the second icon is
            // tapped.
            if ((i == 0 && sync_hero.manidx == 0) || hero.manidx == sync_hero.manidx) Replay(icon);
        }
        HeroGrid?.Reposition();
    }

    private static void Replay(IconManageBase icon)
    {
        // Runs the icon's own click handlers, so an automatic selection goes through the same
        // steps as a player's tap. An icon without a trigger is left alone.
        if (icon.EventTrigger is { } trigger) EventDelegate.Execute(trigger.onClick);
    }

    public void SetHeroIconObj(IconManage_Hero obj, HeroCompanion hc)
    {
        obj.GameObject.Name = hc.manidx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var inTeam = GameData.EnterLobby?.teams.Exists(t => t?.herolist.Exists(m => m is not null && m.hsidx == hc.manidx) == true) == true;
        // The tap handler captures this hero instance. After the server replaces a hero the icon
        // has to be set again, or a tap would select the outdated instance.
        obj.SetCostumeEquipHeroIcon(hc, () => OnHeroTap(obj, hc), inTeam ? RibbonType.RT_Join : RibbonType.RT_None, ReferenceEquals(selectHero, hc));
    }

    private void OnHeroTap(IconManage_Hero obj, HeroCompanion hc)
    {
        // Tapping the chosen hero again does nothing, so code that needs a rebuild for the same
        // hero must clear selectHero first.
        if (ReferenceEquals(selectHero, hc)) return;
        selectHeroObj?.SetChosenFrame(false);
        selectHero = hc;
        selectHeroObj = obj;
        obj.SetChosenFrame(true);
        // When the costume to open on is just the group's representation costume, the hero's own
        // choice takes over: the worn costume, else the basic look. A different requested costume
        // is kept and previewed on this hero.
        if (prevCostumeIdx != 0 && prevCostumeIdx == Costumes?.GetRepresentationCostumeIdx(costumeGroup))
        {
            var worn = costumeList?.Find(a => a is not null && hc.cosmanidx != 0 && a.manidx == hc.cosmanidx);
            prevCostumeIdx = worn?.cosidx ?? TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(hc.idx) ?? 0;
        }
        InitCostumeList();
    }

    // ---- the costumes ----

    private int ListHero => selectHero.idx != 0 ? selectHero.idx : Costumes?.GetRepresentationHero(costumeGroup) ?? 0;

    public void InitCostumeList()
    {
        // Without this reset the tap replayed at the end could match the old selection, count as a
        // second tap and wear or buy the costume.
        selectCostume = new SkinList();
        selectCostumeObj = null;
        // The old countdowns write to labels on icons that are about to be reused, and their end
        // callbacks would redraw an icon with its former costume.
        foreach (var t in limitTimers) StopStep(t);
        limitTimers.Clear();
        var table = Costumes;
        var hero = ListHero;
        var list = new List<SkinList>();
        // a wardrobe opened with no costume group and no hero has no hero's own look to list (nothing to ask the hero table)
        var basicIdx = hero != 0 ? TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(hero) ?? 0 : 0;
        if (table?.FindSkinList(basicIdx) is { } basic) list.Add(basic);
        var group = table?.GetCostumeList(costumeGroup) ?? [];
        // The shop's list decides what appears beside the basic look. Entries outside the costume
        // group are dropped, and a costume already listed is not added twice.
        foreach (var node in Costume_EnterShopResult?.skinlist ?? [])
        {
            if (node is not null && group.Find(c => c.cosidx == node.cosidx) is { } costume && !list.Contains(costume)) list.Add(costume);
        }
        // A leading entry of the general type stays first whatever its state. The rest sort by the
        // numeric value of their product state, ascending, then by orderid, descending, so
        // reordering the eProductState values would change the display.
        var ordered = list.Take(list.Count > 0 && list[0].type == eSkinType.general ? 1 : 0)
            .Concat(list.Skip(list.Count > 0 && list[0].type == eSkinType.general ? 1 : 0)
                .OrderBy(c => (int)GetCostumeProductState(c)).ThenByDescending(c => c.orderid))
            .ToList();
        var reuse = CostumeGrid is not null && CostumeGrid.Transform.ChildCount > 0;
        var template = Resmanager.LoadTemplateOrBuiltIn(IconPath);
        // The costume to open on, in order of preference: the requested one, the one the hero
        // wears, the basic look. If none of them is listed, no tap follows and the preview stays
        // as it was.
        var target = prevCostumeIdx != 0 ? prevCostumeIdx : WornCostume(selectHero)?.cosidx ?? basicIdx;
        Icon_Costume? toTap = null;
        CostumeIcons.Clear();
        for (var i = 0; i < ordered.Count; i++)
        {
            Icon_Costume? icon = null;
            if (reuse && CostumeGrid is not null && i < CostumeGrid.Transform.ChildCount) icon = CostumeGrid.Transform.GetChild(i).GetComponent<Icon_Costume>();
            else if (CostumeGrid is not null && template is not null) icon = UITools.AddChild(CostumeGrid.GameObject, template).GetComponent<Icon_Costume>();
            if (icon is null) continue;
            // A reused icon may have been switched off by an earlier, shorter list.
            icon.GameObject.SetActive(true);
            CostumeIcons.Add(icon);
            SetCostumeObj(icon, ordered[i]);
            if (ordered[i].cosidx == target) toTap = icon;
        }
        // a list shorter than the last one leaves no stale icons behind
        if (CostumeGrid is not null)
        {
            for (var i = ordered.Count; i < CostumeGrid.Transform.ChildCount; i++) CostumeGrid.Transform.GetChild(i).GameObject.SetActive(false);
        }
        // Comes after the loop so that the tap finds the complete list. As the selection was
        // cleared above, it previews and sends nothing.
        toTap?.Tap();
        prevCostumeIdx = 0;
        CostumeGrid?.Reposition();
    }

    /// <summary>
    /// A cosmanidx of 0 means that the hero wears no costume, so the search is skipped. Null is
    /// also returned when no article in costumeList matches.
    /// </summary>
    private CostumeArticle? WornCostume(HeroCompanion hero) =>
        hero.cosmanidx == 0 ? null : costumeList?.Find(a => a is not null && a.manidx == hero.cosmanidx);

    public RibbonType GetSaleState(SkinList costume) => CostumeRules.WardrobeSaleState(costume, Costume_EnterShopResult);

    /// <summary>
    /// The state depends on selectHero, so the same costume can differ between heroes, and results
    /// must be read again after a hero change.
    /// </summary>
    public eProductState GetCostumeProductState(SkinList currentCostumeSkin) =>
        CostumeRules.ProductState(currentCostumeSkin, selectHero, costumeList, Costume_EnterShopResult);

    /// <summary>
    /// Draws one icon from the current data and may start its countdown. It can be called again on
    /// the same icon after a purchase or when an offer ends.
    /// </summary>
    public void SetCostumeObj(Icon_Costume obj, SkinList costume)
    {
        var owned = CostumeRules.Owned(costumeList, costume.cosidx);
        var offer = CostumeRules.OfferOf(Costume_EnterShopResult, costume.cosidx);
        var sale = CostumeRules.DiscountOf(Costume_EnterShopResult, costume.cosidx);
        obj.heroTexture.Show(false);
        // Looks for a hero of this group wearing the owned article, to show its portrait over the
        // grade's back colour. The product state further down decides whether the portrait stays
        // visible.
        if (owned is not null && wearableHeroList.Find(h => h.cosmanidx == owned.manidx) is { } wearer)
        {
            obj.heroTexture.Show(true);
            obj.heroTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, wearer.c_base?.g_index ?? "");
            var grade = TableManagerCS.instance.HeroTable?.GetGrade(wearer.idx) ?? 0;
            obj.heroTexture?.Transform.Find("back")?.GetComponent<UIWidget>().SetColor(GameUtils.GetHeroBackColor(grade));
        }
        obj.stateLabel.Show(false);
        obj.state.Show(true);
        obj.remainTimeLabel.Show(false);
        obj.costLabel.Show(false);
        var saleState = GetSaleState(costume);
        // Runs after the expired offer has been removed, so the redraw picks up the new state and
        // price. Clearing selectCostume first makes the tap refresh the selected icon's preview;
        // otherwise a timer running out could open a purchase. The selected icon need not be the
        // one that expired.
        void Ended()
        {
            selectCostume = new SkinList();
            SetCostumeObj(obj, costume);
            selectCostumeObj?.Tap();
        }
        // A discount countdown takes precedence over a limited offer's, so an icon runs at most
        // one timer per drawing. The limited offer is counted only while the costume is not owned.
        if (saleState == RibbonType.RT_Discount && sale is not null)
        {
            obj.remainTimeLabel.Show(true);
            limitTimers.Add(StartStep(LimitTimer(obj.remainTimeLabel, sale.remainTimes, () =>
            {
                Costume_EnterShopResult?.dcProducts.Remove(sale);
                Ended();
            })));
        }
        else if (saleState == RibbonType.RT_Limit && owned is null && offer is not null)
        {
            obj.remainTimeLabel.Show(true);
            limitTimers.Add(StartStep(LimitTimer(obj.remainTimeLabel, offer.Schedule.remainTimeSecs, () =>
            {
                Costume_EnterShopResult?.TLPrdList.RemoveAll(t => t?.product?.cosidx == costume.cosidx);
                Ended();
            })));
        }
        var productState = GetCostumeProductState(costume);
        // The portrait remains only when the state worked out for the selected hero is Wear.
        if (productState != eProductState.Wear) obj.heroTexture.Show(false);
        var key = StateLabelKey(productState);
        if (key != 0)
        {
            obj.stateLabel.Show(true);
            obj.stateLabel.SetText(QMLocalization.Get("costume", key));
        }
        else
        {
            // The discount's gem price wins over the normal one, and with neither the result is 0,
            // which leaves the price label hidden. A price of 1200 is shown as 1,200 whatever the
            // device's culture.
            var gems = sale?.dia_cost ?? offer?.Product.dia_cost ?? 0;
            if (gems > 0)
            {
                obj.costLabel.Show(true);
                obj.costLabel.SetText(gems.ToString("##,0", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        obj.select.Show(false);
        obj.Set(costume, saleState, sale?.dcRate ?? 0, () => OnCostumeTap(obj, costume));
        // the owned overlay stays off in the wardrobe; the state texts say what the costume is
        obj.state.Show(false);
    }

    private void OnCostumeTap(Icon_Costume obj, SkinList costume)
    {
        InitCostumeHidBtn(costume);
        // First tap: moves the selection mark and fills the preview. The state is looked at only
        // when the same costume is tapped again.
        if (!ReferenceEquals(selectCostume, costume))
        {
            selectCostumeObj?.select.Show(false);
            selectCostume = costume;
            selectCostumeObj = obj;
            obj.select.Show(true);
            SetModelViewer();
            return;
        }
        // The state is worked out at tap time, so it reflects purchases and expired offers since
        // the icon was drawn. States without a case, such as Wear, do nothing.
        switch (GetCostumeProductState(costume))
        {
            case eProductState.Retention:
                Wear(costume);
                break;
            case eProductState.Sale:
                ConfirmPurchase(costume, fromPanel: false);
                break;
            case eProductState.NotForSale:
                Notice(QMLocalization.Get("costume", 31));
                break;
            case eProductState.Event:
                Notice(QMLocalization.Get("costume", 59));
                break;
        }
    }

    private static void Notice(string text) => PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, null, null);

    private void Wear(SkinList costume)
    {
        // The costume list also appears when no owned hero belongs to the group, so there may be
        // nobody to put the costume on.
        if (wearableHeroList.Count == 0)
        {
            Notice(QMLocalization.Format("costume", 33, costume.GetName()));
            return;
        }
        if (costume.type == eSkinType.costume)
        {
            // Costumes with nAwaken 1 need a hero of at least AwakenCostumeEquipGrade. A missing
            // hero table counts as grade 0.
            if (costume.nAwaken == 1 && (TableManagerCS.instance.HeroTable?.GetGrade(selectHero.idx) ?? 0) < GameConstraints.AwakenCostumeEquipGrade)
            {
                Notice(QMLocalization.Format("costume", 60, costume.GetName()));
                return;
            }
            // The request names the owned article by its manidx, not the costume by its cosidx, so
            // nothing is sent without an article.
            if (CostumeRules.Owned(costumeList, costume.cosidx) is not { } article) return;
            NetworkConnection.instance.Send(new Costume_EquipRequestParameter { hero_manidx = selectHero.manidx, costume_manidx = article.manidx }, RevCostume_Equip);
            return;
        }
        // Other skin types have no article to put on; returning to one means taking off whatever
        // the hero wears.
        NetworkConnection.instance.Send(new Costume_UnEquipRequestParameter { heromanidxList = [new Numeric64 { value = selectHero.manidx }] }, RevCostume_UnEquip);
    }

    // ---- the preview and the information panel ----

    private Transform? Panel(string path) => CostumeInfoPanel?.Transform.Find(path);

    public void SetModelViewer()
    {
        ModelViewUI?.MakeCostumeModel(ListHero, selectCostume.cosidx);
        // The optional parts are hidden first, so those of the previous costume do not remain when
        // the method returns early for a basic look.
        Panel("powerup").Show(false);
        Panel("option").Show(false);
        Panel("help").Show(false);
        var owned = CostumeRules.Owned(costumeList, selectCostume.cosidx);
        var article = owned ?? new CostumeArticle { cosidx = selectCostume.cosidx };
        Panel("name")?.GetComponent<UILabel>().SetText(selectCostume.GetName());
        if (selectCostume.type != eSkinType.costume) return;
        Panel("option").Show(true);
        Panel("help").Show(true);
        var stats = TableManagerCS.instance.CostumeStatTable;
        var max = stats?.GetCostumeMaxStat(article.cosidx);
        var grid = Panel("option/Grid")?.GetComponent<UIGrid>();
        // owned or not, the rows show what the costume gives: its own step, or the first step a bought costume starts at
        PopupCostumePackage.SetCostumeStat(grid, stats?.GetCostumeStat(article.cosidx, article.en_lv), max);
        // The powerup part with its label is shown only for a costume the player does not own.
        if (owned is null)
        {
            Panel("powerup").Show(true);
            Panel("powerup/Label")?.GetComponent<UILabel>().SetText(QMLocalization.Get("costume", 12));
        }
    }

    /// <summary>The panel's buy button: a message for a costume not for sale or an event costume, else the purchase.</summary>
    public void OnClickBuyBtn()
    {
        // Unlike the second tap on an icon, every state other than these two goes on to the
        // purchase confirmation, which has its own check for a missing offer.
        switch (GetCostumeProductState(selectCostume))
        {
            case eProductState.NotForSale:
                Notice(QMLocalization.Get("costume", 31));
                break;
            case eProductState.Event:
                Notice(QMLocalization.Get("costume", 59));
                break;
            default:
                ConfirmPurchase(selectCostume, fromPanel: true);
                break;
        }
    }

    public void OnClickHelpBtn()
    {
        var owned = CostumeRules.Owned(costumeList, selectCostume.cosidx) is not null;
        PopupManager.instance.MakePopup<PopupNormalHelp>(ePopupType.NormalHelp)?.Initialize(QMLocalization.Get("costume", owned ? 42 : 41));
    }

    // ---- hiding a costume's look ----

    public void InitCostumeHidBtn(SkinList? costume)
    {
        // Without a costume or the owned list the button keeps its present state; a costume that
        // is not owned hides it.
        if (costume is null || Hub.MyCostumeArticleList is not { } mine) return;
        if (!mine.Exists(a => a.cosidx == costume.cosidx))
        {
            CostumeHideBtn.Show(false);
            return;
        }
        if (Hub.MyCostumeUnvisiblelist is not { } hidden) return;
        CostumeHideBtn.Show(true);
        var on = hidden.Exists(v => v.costidx == costume.cosidx);
        CostumeHideBtn?.Transform.Find("on").Show(on);
        CostumeHideBtn?.Transform.Find("off").Show(!on);
    }

    public void OnClickCostumeHideBtn()
    {
        // Only an owned costume can be switched, since the request needs the article's manidx. The
        // button changes when the answer arrives, not here.
        if (CostumeRules.Owned(Hub.MyCostumeArticleList, selectCostume.cosidx) is not { } article) return;
        var hidden = Hub.MyCostumeUnvisiblelist?.Exists(v => v.costidx == article.cosidx) == true;
        NetworkConnection.instance.Send(new CostumeSwitchVisibleRequestParameter { costidx = article.cosidx, cost_manidx = article.manidx, bvisible = hidden ? 0 : 1 }, CostumeSwitchVisibleDlg);
    }

    public void CostumeSwitchVisibleDlg(string p)
    {
        if (!AnswerReader.Read<CostumeSwitchVisibleResultParameter>(p, out var answer)) return;
        CostumeHidResultParameter = answer;
        // The answer carries the full list, so it replaces the old one. The hub and the lobby get
        // separate list objects, and the button is redrawn from the hub's.
        Hub.MyCostumeUnvisiblelist = answer.unvisiblelist.Where(v => v is not null).ToList();
        if (GameData.EnterLobby is { } lobby) lobby.unvisiblelist = answer.unvisiblelist.Where(v => v is not null).ToList();
        InitCostumeHidBtn(selectCostume);
    }

    // ---- countdowns ----

    public IEnumerator LimitTimer(UILabel? label, int time, voidDelegate? d)
    {
        var count = time;
        var accumulator = 0f;
        label.SetText(CostumeRules.LimitText(count));
        while (true)
        {
            // Waits one frame, so even a time of 0 or less does not call the callback at once; it
            // comes when the first full second has passed.
            yield return null;
            accumulator += Time.DeltaTime;
            if (accumulator < 1f) continue;
            // Subtracting one second instead of resetting keeps the remainder: 0.98 plus a frame
            // of 0.05 leaves 0.03 for the next second, so the countdown does not drift.
            accumulator -= 1f;
            count--;
            // A time of 3 shows 3, 2 and 1, and the callback runs at the third second in place of
            // showing 0.
            if (count < 1)
            {
                d?.Invoke();
                yield break;
            }
            // The icon may have been destroyed while the countdown was waiting, so the label is
            // checked before it is written.
            if (label.Alive()) label!.SetText(CostumeRules.LimitText(count));
        }
    }

    public void SelectGoldBtn()
    {
        // Takes over the temporary store selection as the actual one, for both the store index and
        // the costume index.
        Hub.Costume.costumeStoreIdx = Hub.Costume.tmpcostumeStoreIdx;
        Hub.Costume.costumeStoreCosIdx = Hub.Costume.tmpcostumeStoreCosIdx;
    }

    // ---- equip answers ----

    private void Sync(List<HeroCompanion> synced)
    {
        foreach (var hero in synced.Where(h => h is not null))
        {
            // Replaces the hero by manidx rather than changing it in place. References held
            // elsewhere, such as selectHero and the icons' tap handlers, still point to the old
            // instance until the callers renew them.
            heroList.RemoveAll(h => h.manidx == hero.manidx);
            heroList.Add(hero);
            Hub.uiController?.GetHero(hero);
        }
    }

    public void RevCostume_Equip(string result)
    {
        if (!AnswerReader.Read<Costume_EquipResultParameter>(result, out var answer)) return;
        Sync(answer.sync_heroes);
        // Must follow Sync, so that this is the same instance as the one now in heroList;
        // InitHeroList then finds it by manidx and taps its icon.
        sync_hero = answer.sync_heroes.Find(h => h?.manidx == answer.hero_manidx) ?? sync_hero;
        // Clearing the hero and its icon lets the replayed tap run in full instead of stopping at
        // the check for the hero already chosen.
        selectHero = new HeroCompanion();
        selectHeroObj = null;
        InitHeroList();
        selectHero = sync_hero;
    }

    public void RevCostume_UnEquip(string result)
    {
        if (!AnswerReader.Read<Costume_UnEquipResultParameter>(result, out var answer)) return;
        Sync(answer.sync_heroes);
        // Has to be read before selectHero is cleared on the next step, as its manidx identifies
        // the hero in the answer.
        sync_hero = answer.sync_heroes.Find(h => h?.manidx == selectHero.manidx) ?? sync_hero;
        selectHero = new HeroCompanion();
        if (selectHeroObj is { } icon)
        {
            // Binds the existing icon to the updated hero, then taps it to rebuild the costumes.
            // The hero grid is neither sorted nor rebuilt here.
            SetHeroIconObj(icon, sync_hero);
            Replay(icon);
        }
        // Keeps the hero selected even when there was no icon to tap.
        selectHero = sync_hero;
    }

    // ---- purchases and the sale buff ----

    public void InitSaleData()
    {
        // Cleared first, so that a buff that is not running leaves no old countdown behind. Call
        // this again whenever saleBuff is replaced.
        SaleBuffTimer = null;
        var buff = Costume_EnterShopResult?.saleBuff;
        if (!CostumeRules.BuffRunning(buff)) return;
        SaleBuffTimer = new CountRef();
        SaleBuffTimer.Init(CountRef.Now, buff!.remainTimes, 0, 1, 0);
    }

    public void SaleBuffTimeUpdate()
    {
        if (SaleBuffTimer is null)
        {
            SaleBuffLabel.SetText(QMLocalization.Get("costume", 73));
            return;
        }
        SaleBuffTimer.CounterUpdate();
        if (SaleBuffTimer.TotalSeconds > 0)
        {
            SetSaleBuffTimeText(SaleBuffTimer.TotalSeconds);
            return;
        }
        // The countdown runs in SaleBuffTimer, so the buff record still holds its starting
        // remainTimes here. Replacing it stops later price and popup checks from using the expired
        // buff.
        if (Costume_EnterShopResult?.saleBuff is { remainTimes: > 0 })
        {
            Costume_EnterShopResult.saleBuff = new CostumeSaleBuffInfo();
            bCostumeSaleSystemFirstVisit = false;
        }
        SaleBuffTimer = null;
    }

    public void SetSaleBuffTimeText(int _TotalSecond)
    {
        // The previous text is passed in along with the seconds, and the result is kept because
        // the sale buff popup shows it too.
        SaleBuffTimeText = CostumeRules.SaleBuffTimeText(_TotalSecond, SaleBuffTimeText);
        var buff = Costume_EnterShopResult?.saleBuff;
        SaleBuffLabel.SetText(CostumeRules.BuffRunning(buff) ? QMLocalization.Format("costume", 78, buff!.dcRate) + "  " + SaleBuffTimeText : "");
    }

    /// <summary>
    /// The purchase confirmation: the message (awakening, in a package or plain), the prices (the discount sale's where
    /// it has one), under a running buff its price in the cost popup, then the gem and ruby checks and the request.
    /// </summary>
    public void ConfirmPurchase(SkinList costume, bool fromPanel)
    {
        var shop = Costume_EnterShopResult;
        var offer = CostumeRules.OfferOf(shop, costume.cosidx);
        if (offer is null)
        {
            // listed as new or popular without a product: nothing can be bought
            Notice(QMLocalization.Get("costume", 31));
            return;
        }
        var sale = CostumeRules.DiscountOf(shop, costume.cosidx);
        var package = CostumeRules.PackageOf(shop, costume.cosidx);
        var name = costume.GetName();
        string message;
        if (costume.nAwaken == 1) message = package is null ? QMLocalization.Format("costume", 61, name) : QMLocalization.Format("costume", 62, name, package.dcRate);
        else message = package is null ? QMLocalization.Format("Shop", 39, name) : QMLocalization.Format("costume", 54, name, package.dcRate);
        int gems, ruby;
        // From an icon, both prices come from the discount when its sale state says so. From the
        // panel each currency is chosen separately, and a discount price below 1 falls back to the
        // offer. With a discount of 300 gems and 0 rubies on an offer of 500 and 20, the icon
        // gives 300 and 0, the panel 300 and 20.
        if (!fromPanel)
        {
            var discounted = GetSaleState(costume) == RibbonType.RT_Discount && sale is not null;
            gems = discounted ? sale!.dia_cost : offer.Product.dia_cost;
            ruby = discounted ? sale!.ruby_cost : offer.Product.ruby_cost;
        }
        else
        {
            gems = sale is { dia_cost: >= 1 } ? sale.dia_cost : offer.Product.dia_cost;
            ruby = sale is { ruby_cost: >= 1 } ? sale.ruby_cost : offer.Product.ruby_cost;
        }
        var buff = shop?.saleBuff;
        LastConfirmation = message;
        if (CostumeRules.BuffRunning(buff))
        {
            bCostumeSaleSystemFirstVisit = false;
            // The buff is applied on top of the price chosen above, so a discounted costume is
            // reduced twice. The confirmation callback uses these reduced amounts for its cost
            // checks.
            gems = CostumeRules.BuffPrice(gems, buff!.dcRate);
            ruby = CostumeRules.BuffPrice(ruby, buff.dcRate);
            LastConfirmedGems = gems;
            PopupManager.instance.MakePopup<PopupCheckCost>(ePopupType.CheckCost)?.Set(message, buff.dcRate, gems, RewardType.Gems,
                () => SendPurchase(offer, gems, ruby, true));
            return;
        }
        bCostumeSaleSystemFirstVisit = true;
        LastConfirmedGems = gems;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, message, () => SendPurchase(offer, gems, ruby, false), null);
    }

    private void SendPurchase(CostumeRules.Offer offer, int gems, int ruby, bool underBuff)
    {
        // Both currencies must suffice before anything is sent. The amounts serve only these
        // checks; the request carries the schedule, the product and the buff flag.
        if (!Hub.CheckEnoughCost(RewardType.Gems, gems)) return;
        if (!Hub.CheckEnoughCost(RewardType.Ruby, ruby)) return;
        NetworkConnection.instance.Send(new Costume_BuyCommonProductRequestParameter { saleInfo = offer.Schedule, buyWhat = offer.Product, bSaleBuff = underBuff }, RevCostume_BuyCommonProduct);
    }

    public void RevCostume_BuyCommonProduct(string result)
    {
        if (!AnswerReader.Read<Costume_BuyCommonProductResultParameter>(result, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.sync_Finance);
        Hub.uiController?.GetCostume(answer.sync_Costumes);
        // Read again after the new costumes have been handed to the controller, because the icon
        // and its state below are worked out from this list.
        costumeList = GameData.EnterLobby?.costumeList;
        // Makes the next rebuild, for instance after the equip answer, open on the bought costume.
        prevCostumeIdx = answer.buyWhat.cosidx;
        var bought = Costumes?.FindSkinList(answer.buyWhat.cosidx);
        // OpenCostumeSaleBuffPopup reads the buff when it is called, so it can use the one stored
        // further down.
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn,
            QMLocalization.Format("costume", 32, bought?.GetName() ?? ""), OpenCostumeSaleBuffPopup, null);
        // Only when the bought costume is still the selected one. If the player has moved on,
        // tapping would act on another icon's costume.
        if (bought is not null && selectCostumeObj is { } icon && ReferenceEquals(selectCostume, bought))
        {
            SetCostumeObj(icon, bought);
            selectCostume = bought;
            selectCostumeObj = icon;
            // the costume, now owned and kept, goes on the selected hero as a second tap would
            icon.Tap();
        }
        if (bought is not null) selectCostume = bought;
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.nCostumeShop_NewProduct = answer.nCostumeShop_NewProduct;
            lobby.costume_discount_rate = answer.saleBuff?.dcRate ?? 0;
        }
        // An answer without a buff stores an empty one, which ends the old buff. InitSaleData must
        // come afterwards to restart or drop the countdown.
        if (Costume_EnterShopResult is { } shop) shop.saleBuff = answer.saleBuff ?? new CostumeSaleBuffInfo();
        InitSaleData();
        InitCostumeHidBtn(selectCostume);
    }

    public void OpenCostumeSaleBuffPopup()
    {
        var buff = Costume_EnterShopResult?.saleBuff;
        if (!CostumeRules.BuffRunning(buff)) return;
        var popup = PopupManager.instance.MakePopup<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff);
        // The first text pair follows a purchase confirmed without a running buff, the second one
        // confirmed under a buff or after a buff has run out.
        if (bCostumeSaleSystemFirstVisit) popup?.Set(QMLocalization.Get("costume", 82), QMLocalization.Get("costume", 76), buff!.dcRate, SaleBuffTimeText);
        else popup?.Set(QMLocalization.Get("costume", 83), QMLocalization.Get("costume", 77), buff!.dcRate, SaleBuffTimeText);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // The strings are the names these handlers are registered under, so renaming a method does
        // not change its entry.
        operations.Add("SelectGoldBtn", SelectGoldBtn);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
        operations.Add("OnClickHelpBtn", OnClickHelpBtn);
        operations.Add("OnClickCostumeHideBtn", OnClickCostumeHideBtn);
    }
}
