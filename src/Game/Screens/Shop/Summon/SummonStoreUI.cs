/*
 * Runs the summon store screen, from choosing the starting tab to filling each tab's prices,
 * altar, pictures and model. Awake starts the tutorials and loads the pictures; Init decides which
 * tab toggles are visible and turns one on. The OnChange handlers, bound by name in
 * DeclareOperations, look up the tab's rows in the shop table and keep them in fields, which the
 * content timer and the rate popups reuse, falling back to the table in places. When the relation
 * time runs out, the timer requests fresh data, and the answer runs Init again, so Init has to
 * bear repeated calls.
 */
using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// The summon store: tabs for the event, advanced, general, confirm, relation, selection and equipment summons, each
/// with its prices and free summons (counted down by the content timer), the mileage gauge of the tab, the altar that
/// idles in the tab's form, the rate popups behind the info buttons and the result panel the summons play on.
/// </summary>
public sealed partial class SummonStoreUI : GameNotification
{
    /// <summary>
    /// The numbers serve as indexes as well as names: TabPages is indexed by the tab number,
    /// NPCTexture by the number minus one, and picture rows match on it through listidx.
    /// AdvancedSummon (2), for example, uses page 2 and picture slot 1. Max is the exclusive bound
    /// of the loop in Awake, so a new tab has to go below it.
    /// </summary>
    public enum TabType
    {
        None = 0, EventSummon = 1, AdvancedSummon = 2, GeneralSummon = 3, ConfirmSummon = 4, RelationSummon = 5, SelectionSummon = 6,
        EquipmentSummon = 7, Max = 8,
    }

    /// <summary>
    /// SetSummonAni passes the member name itself to the animation player, so these names must
    /// equal the clip names; renaming one here stops its clip from being found.
    /// </summary>
    public enum eSummonAniState
    {
        Ani_Gacha_idle_CubeRGB = 0, Ani_Gacha_idle_CubeBW = 1, Ani_Gacha_idle_Confirm = 2, Ani_Gacha_idle_Relation = 3, Ani_Gacha_idle_Equip = 4,
    }

    public enum tGrade { None = 0, Normal = 4, Expert = 5, Rare = 6 }

    /// <summary>The event tab's buttons: the mileage-hero button alone once the mileage is full, else the single and the consecutive.</summary>
    public sealed class EventSummonBtnObject
    {
        public GameObject? EventMileageSummonBtn;
        public GameObject? Event1SummonBtn;
        public GameObject? Event10SummonBtn;

        public void SetConfirm(bool possible)
        {
            EventMileageSummonBtn.Show(possible);
            Event1SummonBtn.Show(!possible);
            Event10SummonBtn.Show(!possible);
        }
    }

    public const string TemplateFolder = "UI/05_Store/";
    public const string NpcPictureFolder = "UI_Image/Persona/SummonStore/";

    public UIToggle? EventTabToggle;
    public UIToggle? AdvancedTabToggle;
    public UIToggle? GeneralTabToggle;
    public UIToggle? ConfirmTabToggle;
    public UIToggle? RelationTabToggle;
    public UIToggle? SelectionTabToggle;
    public UIToggle? EquipmentTabToggle;
    public tGrade TestGrade;

    public UISprite? EventPriceSprite;
    public UILabel? EventPriceLabel;
    public UISprite? ConsecutiveEventPriceSprite;
    public UILabel? ConsecutiveEventPriceLabel;
    public UISprite? AdvancedPriceSprite;
    public UILabel? AdvancedPriceLabel;
    public UILabel? AdvancedFreeLabel;
    public UISprite? ConsecutiveAdvancedPriceSprite;
    public UILabel? ConsecutiveAdvancedPriceLabel;
    public UILabel? ConsecutiveAdvancedFreeLabel;
    public UISprite? GeneralPriceSprite;
    public UILabel? GeneralPriceLabel;
    public UILabel? GeneralFreeLabel;
    public UISprite? EquipmentPriceSprite;
    public UILabel? EquipmentPriceLabel;
    public UILabel? EquipmentPriceFreeLabel;
    public UISprite? ConsecutiveEquipmentPriceSprite;
    public UILabel? ConsecutiveEquipmentPriceLabel;
    public UILabel? ConsecutiveEquipmentPriceFreeLabel;
    public UILabel? EventTimeLabel;
    public GameObject? EventNpcTarget;
    public UILabel? EventMileageProgress;
    public UILabel? EventMileageComplete;
    public UILabel? EventMileageHelp;
    public UILabel? EventMileageCountLabel;
    public EventSummonBtnObject EventMileageSummonBtnObj = new();
    public GameObject? AdvancedNewMarkObj;
    public GameObject? FreeNewMarkObj;
    public GameObject? RelationNewMarkObj;
    public UIGrid? ConfirmHeroGrid;
    public UILabel? ConfirmNameLabel;
    public GradeObject? ConfirmGradeObj;
    public UILabel? ConfirmHeroTypeLabel;
    public UISprite? ConfirmHeroTypeIcon;
    public UILabel? ConfirmSynastryLabel;
    public UISprite? ConfirmSynastryIconSprite;
    public UISprite? ConfirmPriceSprite;
    public UILabel? ConfirmPriceLabel;
    public GameObject? SelectionLockObj;
    public UILabel? SelectionCountLabel;
    public UIGrid? TabBtnGrid;
    public SummonStoreMileage? StoreMileage;
    public GameObject? Cube_RGBObj;
    public GameObject? Cube_BWObj;
    public GameObject? EquipBoxObj;
    public Animation? SummonAni;
    public RelationSummonUI? RelationUI;
    public CharModelViewUI? ModelView;
    public SummonResultUI? SummonResult;
    /// <summary>
    /// Indexed by tab number minus one. SetNPCTexture fills only slots 1, 2 and 6 (advanced,
    /// general, equipment); a list too short for a slot just leaves that picture unset.
    /// </summary>
    public List<UITexture> NPCTexture = new();
    public GameObject? LockPanel;
    public List<GameObject> EffectObjs = new();
    /// <summary>
    /// The order is fixed by the switch in ActiveJoinEffect: 0 general, 1 advanced, 2 relation.
    /// This is not the order of the tab numbers.
    /// </summary>
    public List<GameObject> TabChangeEffectObjs = new();
    public GameObject? HeartEffectObj;
    /// <summary>
    /// Seconds the heart stays visible. HeartEffect tests it in steps of 0.1 second, so the real
    /// time is rounded to a step.
    /// </summary>
    public float HeartEffectTimer = 1.5f;
    /// <summary>The tab pages shown with their tab (by tab number); the template sets them.</summary>
    public List<GameObject> TabPages = new();

    /// <summary>
    /// The tab opened last, written by the tab handlers either directly or through
    /// ActiveJoinEffect. UIRefresh reads it to decide whether the relation altar has to be
    /// restored.
    /// </summary>
    [NotCopied] public TabType CuTab;
    [NotCopied] public readonly Dictionary<string, GameObject?> CachedObjDic = new();
    /// <summary>
    /// True from the moment the timer sees the relation time run out until the answer has been
    /// handled. Without it, each timer tick in between would open another notice and send the
    /// requests again.
    /// </summary>
    [NotCopied] public bool isUpdateRelationSummonDataState;
    /// <summary>
    /// The row fields from here on stay null until their tab is opened, except AdvancedSummonInfo,
    /// which Init fills too. Code that can run before then has to allow for null, as the timer does
    /// by falling back to FirstRow.
    /// </summary>
    [NotCopied] public ShopExTable.SummonInfo? EventSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? ConsecutiveEventSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? AdvancedSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? ConsecutiveSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? GeneralSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? ConfirmSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? EquipmentSummonInfo;
    [NotCopied] public ShopExTable.SummonInfo? ConsecutiveEquipmentSummonInfo;

    /// <summary>The random source of the tab pictures.</summary>
    [NotCopied] public Random PictureRandom = new();

    private static ManagerCS Hub => ManagerCS.instance;

    private static UIFinaceController? TopBar => Hub.uiController?.UIFinance;

    protected override void Awake()
    {
        base.Awake();
        var tutorials = TutorialManager.instance;
        if (!tutorials.CheckTutorial(TutorialID.SummonHero))
        {
            // Init reads this value to choose the starting toggle, so storing the advanced tab
            // here makes the store open where this tutorial is started.
            Hub.Summon.eSummonStoreTab = TabType.AdvancedSummon;
            tutorials.StartTutorial(TutorialID.SummonHero);
        }
        // The pair starts only when CheckTutorial is false for both; one that passes is enough to
        // skip it.
        if (!tutorials.CheckTutorial(TutorialID.RelationSummon) && !tutorials.CheckTutorial(TutorialID.RelationSelect))
            tutorials.StartTutorial(TutorialID.RelationSummon, TutorialID.RelationSelect);
        // Offers tabs 1 to 7; SetNPCTexture itself turns away the ones without a random picture.
        for (var tab = 1; tab < (int)TabType.Max; tab++) SetNPCTexture((TabType)tab);
        LockPanel.Show(false);
        HeartEffectObj.Show(false);
    }

    // ---- rows and prices ----

    /// <summary>The first summon row whose request is <paramref name="type"/>.</summary>
    public static ShopExTable.SummonInfo? FirstRow(PacketType type) =>
        TableManagerCS.instance.ShopExTable?.summon.RowsOrEmpty().FirstOrDefault(r => r is not null && r.pType == type);

    /// <summary>
    /// All the rows of a request in table order, or an empty list when the table is missing. The
    /// confirm tab needs this instead of FirstRow because it lists one entry per row.
    /// </summary>
    public static List<ShopExTable.SummonInfo> Rows(PacketType type) =>
        TableManagerCS.instance.ShopExTable?.summon.RowsOrEmpty().Where(r => r is not null && r.pType == type).ToList() ?? new();

    /// <summary>
    /// Joins a table row to the player's free-summon state by product index. Null means there is no
    /// row, no shop data yet or no matching entry, and CheckFreeSummon treats each of these as not
    /// free.
    /// </summary>
    public static ShopHeroFreeInfo? FreeRow(ShopExTable.SummonInfo? info) =>
        info is null ? null : Hub.GetShopCashProduct?.herofreelist?.Find(f => f is not null && f.pidx == info.pIdx);

    /// <summary>
    /// The table row holds the allowance (freeCnt) and the player's entry the number used
    /// (freecnt). With an allowance of 3, a used count of 2 is still free because 2 &lt; 3, while 3
    /// is not.
    /// </summary>
    public static bool CheckFreeSummon(ShopExTable.SummonInfo? info, ShopHeroFreeInfo? freeInfo) =>
        info is not null && freeInfo is not null && info.bFree == 1 && freeInfo.freecnt < info.freeCnt;

    /// <summary>The amount a price shows: the item count for a secondary finance item, else the first value.</summary>
    public static int PriceAmount(ShopExTable.SummonInfo info) => (RewardType)info.spendType == RewardType.FinanceItem ? info.spend_v2 : info.spend_v1;

    /// <summary>
    /// For a finance item, spend_v1 selects the icon while PriceAmount takes the amount from
    /// spend_v2. A null row leaves the sprite as it was.
    /// </summary>
    public static void SetPriceSprite(ShopExTable.SummonInfo? info, UISprite? sprite)
    {
        if (info is not null) sprite.SetSprite(Hub.FindSpriteIconName((RewardType)info.spendType, info.spend_v1));
    }

    /// <summary>
    /// Writes one of three states: free now (free text plus the number left), free later (countdown
    /// plus the normal price), or the price alone. It only sets texts and visibility, so the timer
    /// can call it again to move the countdown on. A null row changes nothing, and freeLabel may be
    /// null for summons without such a label.
    /// </summary>
    public void SetSummonPrice(ShopExTable.SummonInfo? info, UILabel? priceLabel, UILabel? freeLabel)
    {
        if (info is null) return;
        var free = FreeRow(info);
        if (freeLabel is not null) freeLabel.Show(info.freeable);
        if (CheckFreeSummon(info, free))
        {
            priceLabel.SetText(QMLocalization.Get("Shop", 439));
            // CheckFreeSummon has just returned true, so the entry cannot be null here. An
            // allowance of 3 with 1 used shows 2.
            freeLabel?.SetText(QMLocalization.Format("Shop", 461, info.freeCnt - free!.freecnt));
            return;
        }
        if (info.freeable && freeLabel is not null)
        {
            // A missing entry or a negative time counts as zero, so the countdown never shows
            // negative parts. 3725 seconds gives 1 hour, 2 minutes and 5 seconds.
            var left = TimeSpan.FromSeconds(Math.Max(0, free?.remaintime ?? 0));
            freeLabel.SetText(QMLocalization.Format("Shop", 436, left.Hours, left.Minutes, left.Seconds));
        }
        // Reached with or without a countdown, since the summon costs its normal price until the
        // next free one is due.
        priceLabel.SetText(PriceAmount(info).ToString(CultureInfo.InvariantCulture));
    }

    // ---- pictures, altar and effects ----

    public void SetNPCTexture(TabType tab)
    {
        if (tab is not (TabType.AdvancedSummon or TabType.GeneralSummon or TabType.EquipmentSummon)) return;
        var rows = TableManagerCS.instance.SummonStoreImageTable?.grouplist.RowsOrEmpty().Where(r => r is not null && r.listidx == (int)tab).ToList() ?? new();
        if (rows.Count == 0) return;
        // Tab numbers start at 1 and the list at 0, so the equipment tab (7) uses slot 6.
        var slot = (int)tab - 1;
        if (slot >= NPCTexture.Count || NPCTexture[slot] is not { } texture || !texture.Alive()) return;
        var pick = rows[PictureRandom.Next(rows.Count)];
        texture.LoadPicture(ASSET_TYPE.UI_IMAGE, NpcPictureFolder + pick.g_index);
    }

    /// <summary>
    /// Shows at most one altar object. The confirm and relation states match none of the three, so
    /// all are hidden and only the animation plays.
    /// </summary>
    public void SetSummonAni(eSummonAniState state)
    {
        Cube_RGBObj.Show(state == eSummonAniState.Ani_Gacha_idle_CubeRGB);
        Cube_BWObj.Show(state == eSummonAniState.Ani_Gacha_idle_CubeBW);
        EquipBoxObj.Show(state == eSummonAniState.Ani_Gacha_idle_Equip);
        SummonAni?.Play(state.ToString());
    }

    /// <summary>
    /// The tab handlers call this before ActiveJoinEffect; in the opposite order it would hide the
    /// effect that was just switched on.
    /// </summary>
    public void OnEffectOff()
    {
        foreach (var o in EffectObjs) o.Show(false);
        foreach (var o in TabChangeEffectObjs) o.Show(false);
    }

    /// <summary>
    /// Records the tab even when it has no join effect. Despite its name, isoffAfter hides the old
    /// effects before the new one is shown; the handlers here pass false because OnEffectOff has
    /// already cleared them.
    /// </summary>
    public void ActiveJoinEffect(TabType type, bool isoffAfter)
    {
        CuTab = type;
        if (isoffAfter)
            foreach (var o in TabChangeEffectObjs) o.Show(false);
        // Tabs without an effect give -1, which the range check below rejects together with an
        // index beyond a short list.
        var index = type switch { TabType.GeneralSummon => 0, TabType.AdvancedSummon => 1, TabType.RelationSummon => 2, _ => -1 };
        if (index >= 0 && index < TabChangeEffectObjs.Count) TabChangeEffectObjs[index].Show(true);
    }

    public void OnPlayRelationSummonEffect()
    {
        HeartEffectObj.Show(true);
        // A second play while the heart is still visible must end the running step first, or the
        // older one would hide the heart before the new time is up. The step is registered under
        // its name so that it can be found here.
        StopStep(nameof(HeartEffect));
        StartStep(HeartEffect(), nameof(HeartEffect));
    }

    private IEnumerator HeartEffect()
    {
        var elapsed = 0f;
        while (true)
        {
            yield return new WaitSeconds(0.1f);
            elapsed += 0.1f;
            if (elapsed > HeartEffectTimer) break;
        }
        HeartEffectObj.Show(false);
    }

    // ---- set-up ----

    public override void Init()
    {
        TopBar?.SetBackButtonFuntion(UIState.SummonStore, SelectBackBtn);
        var lobby = GameData.EnterLobby;
        var eventOpen = lobby?.bOpenEventSummonShop == true;
        // No selection data counts as None, which shows the tab with its lock. Only Confirm
        // removes the tab altogether.
        var selection = lobby?.PickHeroSelect?.state ?? PickHeroSelectState.None;
        EventTabToggle.Show(eventOpen);
        SelectionTabToggle.Show(selection != PickHeroSelectState.Confirm);
        SelectionLockObj.Show(selection == PickHeroSelectState.None);
        // Has to follow the visibility changes above so that the grid is laid out from the final
        // set of tabs.
        TabBtnGrid?.Reposition();
        // None means no particular tab was asked for, so the event tab is preferred while it is
        // open. A stored tab not listed gives null, and no toggle is changed below.
        var start = Hub.Summon.eSummonStoreTab switch
        {
            TabType.None => eventOpen ? EventTabToggle : AdvancedTabToggle,
            TabType.EventSummon => EventTabToggle,
            TabType.AdvancedSummon => AdvancedTabToggle,
            TabType.SelectionSummon => SelectionTabToggle,
            TabType.EquipmentSummon => EquipmentTabToggle,
            _ => null,
        };
        // The request counts once; left in place, it would force the same tab again the next time
        // Init runs.
        Hub.Summon.eSummonStoreTab = TabType.None;
        if (start is not null) start.value = true;
        // Looked up here, not just in the tab's own handler, because the new mark on the tab
        // button is needed before that tab has been opened.
        AdvancedSummonInfo = FirstRow(PacketType.PickRandomHeroByGemRequestParameter);
        AdvancedNewMarkObj.Show(CheckFreeSummon(AdvancedSummonInfo, FreeRow(AdvancedSummonInfo)));
        OnUpdateRelationSummonNewMark();
        Hub.AddMileageTimer();
    }

    // ---- tabs ----

    private static bool TurnedOn => UIToggle.current is { value: true };

    /// <summary>
    /// Compares list position with tab number, so the page for tab 3 must sit at index 3. Index 0
    /// belongs to None and stays hidden, as no handler passes that tab.
    /// </summary>
    private void ShowPage(TabType tab)
    {
        for (var i = 0; i < TabPages.Count; i++) TabPages[i].Show(i == (int)tab);
    }

    public void OnChangeEventSummon()
    {
        if (!TurnedOn) return;
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.None);
        OnEffectOff();
        CuTab = TabType.EventSummon;
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB);
        ShowPage(TabType.EventSummon);
        // Removes the figure added on an earlier visit, which would otherwise pile up with the new
        // one. ToList takes a copy so that destroying children cannot disturb the loop.
        if (EventNpcTarget is not null)
            foreach (var child in EventNpcTarget.Transform.Children.ToList()) Destroy(child.GameObject);
        ConsecutiveEventSummonInfo = FirstRow(PacketType.PickRandomHeroByContinueEventRequestParameter);
        EventSummonInfo = FirstRow(PacketType.PickRandomHeroByEventRequestParameter);
        SetPriceSprite(ConsecutiveEventSummonInfo, ConsecutiveEventPriceSprite);
        // The event tab has no free-count label, hence the null here and for the single summon.
        SetSummonPrice(ConsecutiveEventSummonInfo, ConsecutiveEventPriceLabel, null);
        SetPriceSprite(EventSummonInfo, EventPriceSprite);
        SetSummonPrice(EventSummonInfo, EventPriceLabel, null);
        if (EventSummonInfo is not null && EventNpcTarget is not null && CachedTemplate(EventSummonInfo.prefabName) is { } npc)
            UITools.AddChild(EventNpcTarget, npc);
        SetMileageGauge();
    }

    public void OnChangeAdvancedSummon()
    {
        if (!TurnedOn) return;
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.Cube);
        OnEffectOff();
        ActiveJoinEffect(TabType.AdvancedSummon, false);
        TopBar?.SwitchSummonStoreTab(0);
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB);
        ShowPage(TabType.AdvancedSummon);
        // Looked up again on each visit and kept, because the timer and the info button work from
        // these same rows.
        ConsecutiveSummonInfo = FirstRow(PacketType.PickRandomHeroContinueByGemsRequestParameter);
        AdvancedSummonInfo = FirstRow(PacketType.PickRandomHeroByGemRequestParameter);
        SetPriceSprite(ConsecutiveSummonInfo, ConsecutiveAdvancedPriceSprite);
        SetSummonPrice(ConsecutiveSummonInfo, ConsecutiveAdvancedPriceLabel, ConsecutiveAdvancedFreeLabel);
        SetPriceSprite(AdvancedSummonInfo, AdvancedPriceSprite);
        SetSummonPrice(AdvancedSummonInfo, AdvancedPriceLabel, AdvancedFreeLabel);
        // This mark follows the single summon's free state only; the consecutive one does not
        // affect it.
        FreeNewMarkObj.Show(CheckFreeSummon(AdvancedSummonInfo, FreeRow(AdvancedSummonInfo)));
    }

    public void OnChangeGeneralSummon()
    {
        if (!TurnedOn) return;
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.None);
        OnEffectOff();
        ActiveJoinEffect(TabType.GeneralSummon, false);
        TopBar?.SwitchSummonStoreTab(0);
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeBW);
        ShowPage(TabType.GeneralSummon);
        GeneralSummonInfo = FirstRow(PacketType.PickRandomHeroByGoldRequestParameter);
        SetPriceSprite(GeneralSummonInfo, GeneralPriceSprite);
        SetSummonPrice(GeneralSummonInfo, GeneralPriceLabel, GeneralFreeLabel);
    }

    public void OnChangeConfirmSummon()
    {
        // Stands before the on/off test so that the entries go when the tab is left and are not
        // doubled when it is opened again.
        if (ConfirmHeroGrid is not null)
            UITools.DestroyChildren(ConfirmHeroGrid.Transform);
        if (TurnedOn)
        {
            StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.None);
            OnEffectOff();
            CuTab = TabType.ConfirmSummon;
            TopBar?.SwitchSummonStoreTab(0);
            SetSummonAni(eSummonAniState.Ani_Gacha_idle_Confirm);
            ShowPage(TabType.ConfirmSummon);
            ModelView.Show(true);
            var first = true;
            foreach (var row in Rows(PacketType.PickSelectHeroRequestParameter))
            {
                // Rows that name no prefab share the default entry template.
                var rowTemplate = string.IsNullOrEmpty(row.prefabName) ? ConfirmSummonList.DefaultTemplate : row.prefabName;
                if (ConfirmHeroGrid is null || CachedTemplate(rowTemplate) is not { } template) continue;
                var entry = UITools.AddChild(ConfirmHeroGrid.GameObject, template).GetComponent<ConfirmSummonList>();
                if (entry is null) continue;
                entry.SetData(row, OnChangeConfirmSummonItem);
                // Turns on the first entry that was really built, so that the tab opens with a
                // hero chosen. Rows skipped by the continue statements above leave the flag set
                // for the next one.
                if (first && entry.Toggle is not null) entry.Toggle.value = true;
                first = false;
            }
        }
        else
        {
            // Frees the model on leaving the tab; the relation tab uses the same view.
            ModelView?.DestroyModel();
        }

        // Runs in both cases, after the entries have been added or removed, because the layout
        // depends on the final set.
        ConfirmHeroGrid?.Reposition();
    }

    public void OnChangeRelationSummon()
    {
        if (!TurnedOn)
        {
            // This branch is also reached without a current toggle, so the model is removed only
            // when the relation tab's own toggle was switched off.
            if (UIToggle.current == RelationTabToggle) ModelView?.DestroyModel();
            return;
        }
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.None);
        OnEffectOff();
        ActiveJoinEffect(TabType.RelationSummon, false);
        // Relation is the tab that passes 1 to the top bar, where the others that call this pass
        // 0. UIRefresh has to repeat the same value when it restores the tab.
        TopBar?.SwitchSummonStoreTab(1);
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_Relation);
        ShowPage(TabType.RelationSummon);
        ModelView.Show(true);
        RelationUI?.MakeModel();
        TutorialManager.instance.StartTutorial(TutorialID.RelationSelect);
    }

    public void OnChangeSelectionSummon()
    {
        if (!TurnedOn) return;
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.None);
        OnEffectOff();
        CuTab = TabType.SelectionSummon;
        TopBar?.SwitchSummonStoreTab(0);
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_CubeRGB);
        ShowPage(TabType.SelectionSummon);
        SetSelectionCount();
    }

    private void SetSelectionCount()
    {
        var table = TableManagerCS.instance.PickHeroSelectTable;
        SelectionCountLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", table?.ResetCount ?? 0, table?.MaxCount ?? 0));
    }

    public void OnChangeEquipmentSummon()
    {
        if (!TurnedOn) return;
        StoreMileage?.SetMileageType(SummonStoreMileage.eMileageType.Equipment);
        OnEffectOff();
        CuTab = TabType.EquipmentSummon;
        TopBar?.SwitchSummonStoreTab(0);
        SetSummonAni(eSummonAniState.Ani_Gacha_idle_Equip);
        ShowPage(TabType.EquipmentSummon);
        ConsecutiveEquipmentSummonInfo = FirstRow(PacketType.PickRandomEquipContinueByGemsRequestParameter);
        EquipmentSummonInfo = FirstRow(PacketType.PickRandomEquipByGemRequestParameter);
        SetPriceSprite(ConsecutiveEquipmentSummonInfo, ConsecutiveEquipmentPriceSprite);
        SetSummonPrice(ConsecutiveEquipmentSummonInfo, ConsecutiveEquipmentPriceLabel, ConsecutiveEquipmentPriceFreeLabel);
        SetPriceSprite(EquipmentSummonInfo, EquipmentPriceSprite);
        SetSummonPrice(EquipmentSummonInfo, EquipmentPriceLabel, EquipmentPriceFreeLabel);
    }

    /// <summary>A template of the store's folder, loaded once per screen (a failed load is remembered too).</summary>
    private GameObject? CachedTemplate(string prefabName)
    {
        // An empty name or the placeholder "№" means that the row has no prefab; it returns before
        // the cache, so neither is ever stored as a key.
        if (string.IsNullOrEmpty(prefabName) || prefabName == "№") return null;
        if (!CachedObjDic.TryGetValue(prefabName, out var template))
            CachedObjDic[prefabName] = template = Engine.Templates.TemplateLibrary.Load(TemplateFolder + prefabName);
        return template;
    }

    /// <summary>
    /// Handed to each confirm entry as its callback. It stores the chosen row, then fills the hero
    /// details from the row's reward, spend_type icon and amount, and replaces the model.
    /// </summary>
    public void OnChangeConfirmSummonItem(ShopExTable.SummonInfo row)
    {
        ModelView?.DestroyModel();
        ConfirmSummonInfo = row;
        // For these rows reward_v1 is the hero's index, used both for this lookup and for the
        // model below. When no hero is found, a fallback name and grade 0 are shown.
        var hero = SummonResultUI.HeroRow(row.reward_v1);
        ConfirmNameLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", hero?.GetName() ?? QMLocalization.Get("Shop", 5127)));
        if (ConfirmGradeObj.Alive()) ConfirmGradeObj!.SetGrade(hero?.grade ?? 0, 0);
        if (hero is not null)
        {
            ConfirmHeroTypeIcon.SetSprite(Hub.GetHeroTypeIcon(hero.herotype));
            ConfirmHeroTypeLabel.SetText(GameUtils.GetHeroTypeText(hero.herotype));
            ConfirmSynastryIconSprite.SetSprite(Hub.GetSynastryIcon((SynastryType)hero.synastry));
            ConfirmSynastryLabel.SetText(GameUtils.GetSynastryText((SynastryType)hero.synastry));
        }
        SetPriceSprite(row, ConfirmPriceSprite);
        ConfirmPriceLabel.SetText(PriceAmount(row).ToString(CultureInfo.InvariantCulture));
        ModelView?.MakeSimpleModel(row.reward_v1, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
    }

    // ---- the relation mark, the event mileage and the timer ----

    public override void OnUpdateRelationSummonNewMark()
    {
        var relation = GameData.EnterLobby?.Relation;
        bool mark;
        if (relation is null || relation.pickheroidx < 1)
        {
            mark = true;
        }
        else
        {
            var grade = TableManagerCS.instance.HeroTable?.FindHeroBase(relation.pickheroidx)?.grade ?? 0;
            // The switch is evaluated before the comparison, so the test reads "given < required".
            // If gift 2 requires 5 and relation.gift2 is 3, then 3 < 5 turns the mark on; one such
            // gift is enough.
            mark = (TableManagerCS.instance.RelationTable?.gift).RowsOrEmpty().Any(g => g is not null && g.herograde == grade && g.giftidx switch
            {
                1 => relation.gift1,
                2 => relation.gift2,
                3 => relation.gift3,
                _ => 0,
            } < g.giftcount);
        }
        RelationNewMarkObj.Show(mark);
        Hub.Notify_OnUpdateContentsNewMark();
    }

    public void SetMileageGauge()
    {
        var shop = TableManagerCS.instance.ShopExTable;
        var point = Hub.GetShopCashProduct?.eventmileagepoint ?? 0;
        var need = shop?.GetNeedMileagePoint() ?? 0;
        var hero = shop?.GetMileageSummonHeroIdx() ?? 0;
        var name = string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", TableManagerCS.instance.HeroTable?.FindHeroBase(hero)?.GetName() ?? "");
        // The gauge is full once the points reach the need, and a surplus counts as full too. With
        // a need of 100, 70 points shows 30 remaining, while 100 or 120 switches to the
        // mileage-hero button.
        if (need - point < 1)
        {
            EventMileageSummonBtnObj.SetConfirm(true);
            EventMileageComplete.Show(true);
            EventMileageComplete.SetText(QMLocalization.Format("Shop", 2061, name));
            EventMileageProgress.Show(false);
            EventMileageHelp.SetText(QMLocalization.Format("Shop", 2064, name));
        }
        else
        {
            EventMileageSummonBtnObj.SetConfirm(false);
            EventMileageProgress.Show(true);
            EventMileageProgress.SetText(QMLocalization.Format("Shop", 2059, name));
            EventMileageComplete.Show(false);
            EventMileageCountLabel.SetText(QMLocalization.Format("Shop", 2060, need - point));
            EventMileageHelp.SetText(QMLocalization.Format("Shop", 2063, name));
        }
    }

    /// <summary>
    /// Refreshes the countdowns whichever tab is open. The fallback rows are needed for tabs not
    /// visited yet and are not stored, so the fields keep showing what a handler has loaded.
    /// </summary>
    public override void OnUpdateGameContentsTimer()
    {
        var consecutive = ConsecutiveSummonInfo ?? FirstRow(PacketType.PickRandomHeroContinueByGemsRequestParameter);
        var single = AdvancedSummonInfo ?? FirstRow(PacketType.PickRandomHeroByGemRequestParameter);
        var general = GeneralSummonInfo ?? FirstRow(PacketType.PickRandomHeroByGoldRequestParameter);
        SetSummonPrice(consecutive, ConsecutiveAdvancedPriceLabel, ConsecutiveAdvancedFreeLabel);
        SetSummonPrice(single, AdvancedPriceLabel, AdvancedFreeLabel);
        SetSummonPrice(general, GeneralPriceLabel, GeneralFreeLabel);
        // The pattern fails when there is no relation data, so only a known, expired time starts a
        // refresh.
        if (GameData.EnterLobby?.Relation is { remaintimesec: < 1 } && !isUpdateRelationSummonDataState)
        {
            // Set before the popup and the requests so that the next tick already finds it.
            isUpdateRelationSummonDataState = true;
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 482));
            UpdateRelationSummonData();
        }
        if (GameData.EnterLobby?.bOpenEventSummonShop == true)
        {
            // A time already past is held at zero. 90061 seconds shows 1 day, 1 hour, 1 minute and
            // 1 second.
            var left = TimeSpan.FromSeconds(Math.Max(0, Hub.GetEventRemainTime(EventListType.EVENT_SUMMON)));
            EventTimeLabel.SetText(QMLocalization.Format("Shop", 484, left.Days, left.Hours, left.Minutes, left.Seconds));
        }
    }

    /// <summary>
    /// Sends two independent requests: the shop data goes straight to the hub, while the relation
    /// answer drives the redraw of this screen.
    /// </summary>
    public void UpdateRelationSummonData()
    {
        var link = NetworkConnection.instance;
        link.Send(new GetShopCashProudctRequest { mktType = (int)ApplicationData.MarketType }, answer => Hub.Summon.StoreCashShop(answer));
        link.Send(new Relation_EnterRequestParameter(), answer =>
        {
            // Stored before the alive check because the lobby data outlives this screen, and
            // before Init because the new mark is worked out from it.
            if (GameData.EnterLobby is { } lobby) lobby.Relation = answer.relation;
            // The screen may have been closed while the answer was on its way; nothing below may
            // touch its widgets then.
            if (!this.Alive()) return;
            Init();
            Hub.Notify_OnUpdateRelationSummonData();
            // Cleared last, when the new relation time is already in the lobby data, so the timer
            // does not judge by the expired one.
            isUpdateRelationSummonDataState = false;
        });
    }

    /// <summary>
    /// Restores the top bar, altar and model of the relation tab, but not while the result panel is
    /// open, since they would appear during the result. Effects are switched off in either case.
    /// </summary>
    public override void UIRefresh()
    {
        var wasOpen = SummonResult?.isOpenSummonResult() ?? false;
        if (!wasOpen && CuTab == TabType.RelationSummon)
        {
            TopBar?.SwitchSummonStoreTab(1);
            SetSummonAni(eSummonAniState.Ani_Gacha_idle_Relation);
            ModelView.Show(true);
        }
        OnEffectOff();
    }

    public override void OnFinishEvent(EventListType type)
    {
        // Init reads the lobby's open flag again and lays out the tabs to match.
        if (type == EventListType.EVENT_SUMMON) Init();
    }

    /// <summary>
    /// Init registers this as the top bar's back action. It does nothing while the result panel is
    /// open, so a summon result cannot be left by going back; otherwise the press popup is removed
    /// before the screen is popped.
    /// </summary>
    public void SelectBackBtn()
    {
        if (SummonResult?.isOpenSummonResult() == true) return;
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
    }

    // ---- info buttons ----

    private static PopupSummonProbability? RatePopup() => PopupManager.instance.MakePopup<PopupSummonProbability>(ePopupType.SummonProbability, false, true);

    public void OnClickEventSummonInfo() => RatePopup()?.SetHeroData(ConsecutiveEventSummonInfo?.heroGroup ?? 0);

    /// <summary>
    /// The rates come from the consecutive summon's hero group. The table lookup covers a press
    /// before the tab's row is loaded, and 0 is passed when neither has a row.
    /// </summary>
    public void OnClickAdvancedSummonInfo() => RatePopup()?.SetHeroData(ConsecutiveSummonInfo?.heroGroup ?? FirstRow(PacketType.PickRandomHeroContinueByGemsRequestParameter)?.heroGroup ?? 0);

    public void OnClickGeneralSummonInfo() => RatePopup()?.SetHeroData(GeneralSummonInfo?.heroGroup ?? FirstRow(PacketType.PickRandomHeroByGoldRequestParameter)?.heroGroup ?? 0);

    public void OnClickSelectionSummonInfo() => RatePopup()?.SetSelectionSummonData();

    public void OnClickEquipmentSummonInfo() => RatePopup()?.SetEquipmentData();

    public void OnClickSelectionLock() => Hub.SelectionLockPopup();

    /// <summary>
    /// Maps operation names to handlers. The names are plain strings, so renaming a method does not
    /// change them, and whatever refers to an operation must use exactly this spelling.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeEventSummon", OnChangeEventSummon);
        operations.Add("OnChangeAdvancedSummon", OnChangeAdvancedSummon);
        operations.Add("OnChangeGeneralSummon", OnChangeGeneralSummon);
        operations.Add("OnChangeConfirmSummon", OnChangeConfirmSummon);
        operations.Add("OnChangeRelationSummon", OnChangeRelationSummon);
        operations.Add("OnChangeSelectionSummon", OnChangeSelectionSummon);
        operations.Add("OnChangeEquipmentSummon", OnChangeEquipmentSummon);
        operations.Add("OnClickEventSummonInfo", OnClickEventSummonInfo);
        operations.Add("OnClickAdvancedSummonInfo", OnClickAdvancedSummonInfo);
        operations.Add("OnClickGeneralSummonInfo", OnClickGeneralSummonInfo);
        operations.Add("OnClickSelectionSummonInfo", OnClickSelectionSummonInfo);
        operations.Add("OnClickEquipmentSummonInfo", OnClickEquipmentSummonInfo);
        operations.Add("OnClickSelectionLock", OnClickSelectionLock);
        // Adds the summon buttons' own operations to the same table, so their names must not clash
        // with those above.
        DeclareSummonButtons(operations);
    }
}
