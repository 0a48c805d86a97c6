/*
 * Shows the unworn equipment as a grid of icons and sells selected pieces in a batch.
 * InitIventoryEquipment builds the icons once, then restores the category and lock-hide from the
 * state kept on ManagerCS; RevertUI must run before they can be built again. Category, lock-hide
 * and filter changes set which icons are active, then the grid is laid out and the empty notice
 * updated. Normal and sale mode share the icons but differ in tap handler, filter array and effect
 * of the filter, which hides icons in one and selects them in the other. A sale answer is merged
 * into the account data before icons and count are redrawn.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// The inventory's equipment tab: one icon per unworn piece, narrowed by category, lock-hide and the filter panel,
/// ordered by the shared equipment sort, with the storage count, the storage expansion, the piece popup on a tap and a
/// batch-sale mode that sells the selected pieces with one request (204).
/// </summary>
public sealed class ItemInventory_Equipment : GameNotification
{
    public const int SellSound = 2154;

    /// <summary>
    /// The numbers carry meaning: they index the tick arrays, and Matches subtracts a group's head
    /// to get the grade or tier, so Grade_4 is grade 4 and Tier_S (11 - 7) is tier 4. Keep members
    /// in order and gapless behind their head, and Max one above the last, as it is the array
    /// length.
    /// </summary>
    public enum EquipmentFilteringOption
    {
        Grade_All = 0, Grade_1, Grade_2, Grade_3, Grade_4, Grade_5, Grade_6,
        Tier_All = 7, Tier_C, Tier_B, Tier_A, Tier_S, Tier_SS,
        Enchant_All = 13, Enchant_0, Enchant_1_3, Enchant_4_6, Enchant_7_9, Enchant_10_12, Enchant_13_15,
        Max = 20,
    }

    /// <summary>
    /// The position of a toggle is its category number: ForceTabChanged and TabChanged convert
    /// between the two by index, so the order must follow InventoryEquipCategory.
    /// </summary>
    public List<Engine.UI.UIToggle?> ToggleTabs = new();
    public UIScrollView? ItemScroll;
    public UIGrid? ItemGrid;
    public UILabel? InventoryCapacityLabel;
    public UILabel? SellLabel;
    public UILabel? SellPriceLabel;
    public EquipmentSortingButton? SortObj;
    public GameObject? SellModeObject;
    public GameObject? NormalModeObject;
    public PopupItemInventory.EmptyObject? EmptyObj;
    public InventoryEquipmentFiltering? FilterOption;

    [NotCopied] public ManagerCS.InventoryEquipCategory CurCategory;
    /// <summary>
    /// True while the icons match a finished build; only RevertUI clears it.
    /// </summary>
    [NotCopied] public bool IsInitialize;
    [NotCopied] public bool[]? NormalFilteringOptionArray;
    [NotCopied] public bool[]? SellFilteringOptionArray;
    [NotCopied] public bool isBatchSell;
    /// <summary>
    /// The selected icons. SellPriceValue is their running total, so the list, the total and the
    /// mark on the icon have to change together, as Select does.
    /// </summary>
    [NotCopied] public List<Icon_Equipment> SellIconInfos = new();
    [NotCopied] public int SellPriceValue;
    [NotCopied] public List<Icon_Equipment> Icons = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Category, sort and lock-hide live on the manager rather than in this tab, so they outlast a
    /// RevertUI and rebuild.
    /// </summary>
    private static ManagerCS.InventoryCategory State => Hub.InvenState.TabState[ManagerCS.InventoryMainTab.Equipment];

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("TabChanged", TabChanged).Add("OnClickFilter", OnClickFilter).Add("OnClickSell", OnClickSell)
            .Add("OnClickCancelSell", OnClickCancelSell).Add("OnClickEquipmentCapacityExtendBtn", OnClickEquipmentCapacityExtendBtn);
    }

    // ---- rules ----

    /// <summary>Whether a piece matches one filter option (the three whole-group entries match nothing by themselves).</summary>
    public static bool Matches(EquipmentFilteringOption option, EquipItemAbility row, EquipItemContext? piece)
    {
        // A missing piece record counts as enchant step 0 and therefore matches Enchant_0.
        var step = piece?.entStep ?? 0;
        return option switch
        {
            >= EquipmentFilteringOption.Grade_1 and <= EquipmentFilteringOption.Grade_6 => row.grade == option - EquipmentFilteringOption.Grade_All,
            >= EquipmentFilteringOption.Tier_C and <= EquipmentFilteringOption.Tier_SS => row.tier == option - EquipmentFilteringOption.Tier_All,
            EquipmentFilteringOption.Enchant_0 => step == 0,
            >= EquipmentFilteringOption.Enchant_1_3 and <= EquipmentFilteringOption.Enchant_13_15 =>
                step >= 1 + 3 * (option - EquipmentFilteringOption.Enchant_1_3) && step <= 3 + 3 * (option - EquipmentFilteringOption.Enchant_1_3),
            _ => false,
        };
    }

    /// <summary>One group's test: an empty option list lets every piece pass, otherwise one matching option does.</summary>
    public static bool IsSatisfy(List<EquipmentFilteringOption> options, EquipItemAbility row, EquipItemContext? piece) =>
        options.Count == 0 || options.Exists(o => Matches(o, row, piece));

    /// <summary>The ticked options of the grade, tier and enchant groups.</summary>
    public static (List<EquipmentFilteringOption> Grade, List<EquipmentFilteringOption> Tier, List<EquipmentFilteringOption> Enchant) Groups(bool[] ticked)
    {
        var grade = new List<EquipmentFilteringOption>();
        var tier = new List<EquipmentFilteringOption>();
        var enchant = new List<EquipmentFilteringOption>();
        for (var i = 0; i < ticked.Length && i < (int)EquipmentFilteringOption.Max; i++)
        {
            if (!ticked[i]) continue;
            // The group follows from the index alone: 0 to 6 is grade, 7 to 12 tier and 13 to 19
            // enchant. A ticked head goes into the list too; it matches nothing, but the filter
            // panel ticks it only together with its whole group.
            var list = i < (int)EquipmentFilteringOption.Tier_All ? grade : i < (int)EquipmentFilteringOption.Enchant_All ? tier : enchant;
            list.Add((EquipmentFilteringOption)i);
        }
        return (grade, tier, enchant);
    }

    /// <summary>Whether a piece passes all three groups of a filter.</summary>
    public static bool PassesFilter(bool[] ticked, EquipItemAbility row, EquipItemContext? piece)
    {
        // Options within a group are alternatives, while the groups must all agree. With Grade_5,
        // Tier_S and Tier_SS ticked, a grade 5 piece of tier 4 or 5 passes at any enchant step,
        // because the enchant list is empty.
        var (grade, tier, enchant) = Groups(ticked);
        return IsSatisfy(grade, row, piece) && IsSatisfy(tier, row, piece) && IsSatisfy(enchant, row, piece);
    }

    /// <summary>
    /// Compares the category with the piece's equiptype by number. A piece without table data fits
    /// only All.
    /// </summary>
    private bool FitsCategory(Icon_Equipment icon) =>
        CurCategory == ManagerCS.InventoryEquipCategory.All || (icon.Ability is { } row && (int)row.equiptype == (int)CurCategory);

    private static bool Locked(Icon_Equipment icon) => icon.ContextData is { tlock: not 0 };

    private static int SellPrice(Icon_Equipment icon) => icon.Ability?.sellprice ?? 0;

    private IEnumerable<Icon_Equipment> LiveIcons => Icons.Where(i => i.Alive());

    // ---- build ----

    public void InitIventoryEquipment()
    {
        // Builds only after the first opening or a RevertUI; on other calls the existing icons
        // stay and just the view below is set up again.
        if (!IsInitialize)
        {
            if (ItemGrid is not null)
            {
                // The children are copied to a list first, because destroying them may change the
                // collection being walked.
                foreach (var child in ItemGrid.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
            }
            Icons.Clear();
            foreach (var piece in GameData.Items)
            {
                if (piece is null) continue;
                var icon = MakeIcon(piece);
                if (icon is null) continue;
                icon.SetNewMark();
            }
            if (ItemGrid is not null) ItemGrid.sorting = UIGrid.Sorting.Custom;
            IsInitialize = true;
            NormalFilteringOptionArray ??= new bool[(int)EquipmentFilteringOption.Max];
            SellFilteringOptionArray ??= new bool[(int)EquipmentFilteringOption.Max];
            // A rebuild drops the ticks of both modes, and the panel is then started on an empty
            // choice.
            Array.Clear(NormalFilteringOptionArray);
            Array.Clear(SellFilteringOptionArray);
            FilterOption?.Initialize(CurrentOptions, ApplyFilteringOption);
        }
        SetEquipmentInventoryConut();
        CurCategory = Enum.TryParse<ManagerCS.InventoryEquipCategory>(State.CategoryState, out var category) ? category : ManagerCS.InventoryEquipCategory.All;
        // The toggles are first switched off without notice, so that ticking the restored category
        // counts as a change and reaches TabChanged.
        foreach (var toggle in ToggleTabs) toggle?.Set(false, false);
        ForceTabChanged(CurCategory);
        SellLabel.SetText(QMLocalization.Get("Hero_Equip", 130));
        SetPriceText();
        // Runs the full setter even if the mode was already off: it empties the selection and
        // gives each live icon its popup tap.
        IsBatchSellMode = false;
        SortObj?.InitEquipmentSort(SortCallBack, LockCallBack);
        if (SortObj is not null) SortObj.SetLock(State.IsLockHide);
        else LockCallBack(State.IsLockHide);
        SortingClass.CurrentEquipmentSortingOption = Enum.TryParse<EquipmentSortingOption>(State.SortState, out var sort) ? sort : EquipmentSortingOption.Type_Ascending;
        if (SortObj is not null) SortObj.Select();
        else SortCallBack();
        FilterOption.Show(false);
    }

    /// <summary>
    /// Creates and registers one icon, or returns null if there is no grid or the icon cannot be
    /// made. A piece unknown to the table is logged but still gets its icon, whose tap then does
    /// nothing because EquipmentIconDelegate needs the ability row.
    /// </summary>
    private Icon_Equipment? MakeIcon(EquipItemContext piece)
    {
        if (ItemGrid is null) return null;
        var icon = Hub.MakeIcon<Icon_Equipment>(ItemGrid.GameObject, ManagerCS.eIconType.Equipment, true);
        if (icon is null) return null;
        icon.SetEquipmentIcon(piece);
        if (icon.Ability is null) EquipmentRules.WarnUnknown(piece.idx, "ItemInventory_Equipment");
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        icon.SetPopup();
        icon.SetOnClickCallBack(() => EquipmentIconDelegate(icon));
        icon.GameObject.SetActive(true);
        Icons.Add(icon);
        return icon;
    }

    public void RevertUI()
    {
        // Destroyed at once rather than at the end of the frame, since OnUpdateEquipmentList
        // refills the same grid within the same call. Whatever else hangs under the grid is
        // removed afterwards.
        foreach (var icon in Icons)
            if (icon.Alive()) EngineObject.DestroyImmediate(icon.GameObject);
        if (ItemGrid is not null)
        {
            UITools.DestroyChildren(ItemGrid.Transform);
        }
        Icons.Clear();
        SellIconInfos.Clear();
        SellPriceValue = 0;
        IsInitialize = false;
    }

    /// <summary>Adds the piece a worn-equipment row has just taken off (no new mark).</summary>
    public void AddItem(Icon_Equipment icon)
    {
        if (icon.ContextData is not { } piece) return;
        var added = MakeIcon(piece);
        if (added is not null)
        {
            added.IsBatchSellMode = IsBatchSellMode;
            // MakeIcon attaches the popup tap, so in sale mode the new icon needs the selecting
            // tap instead.
            if (IsBatchSellMode) added.SetOnClickCallBack(() => SelectSellModeIcon(added));
        }
        UpdateEquipmentItem();
        ItemGrid?.Reposition();
    }

    // ---- category, sort, lock-hide ----

    public void ForceTabChanged(ManagerCS.InventoryEquipCategory category)
    {
        SoundPlay.instance.BtnSoundPlay();
        for (var i = 0; i < ToggleTabs.Count; i++) ToggleTabs[i]?.Set(i == (int)category);
        // Normally ticking the toggle leads through TabChanged to SelectCategory; without toggles
        // it has to be called here.
        if (ToggleTabs.Count == 0) SelectCategory(category);
    }

    public void TabChanged()
    {
        var toggle = Engine.UI.UIToggle.current;
        // The toggle that goes off reports a change as well and is ignored, so the category is
        // selected once per switch.
        if (toggle is null || !toggle.value) return;
        var index = ToggleTabs.IndexOf(toggle);
        if (index < 0) return;
        SelectCategory((ManagerCS.InventoryEquipCategory)index);
    }

    public void SelectCategory(ManagerCS.InventoryEquipCategory category)
    {
        // The category is set before the icons are updated, because FitsCategory reads it. It is
        // stored by name, the form that InitIventoryEquipment parses back, with All as the
        // fallback.
        CurCategory = category;
        State.CategoryState = category.ToString();
        UpdateEquipmentItem();
        SortCallBack();
        ResetScroll();
    }

    public void SortCallBack()
    {
        State.SortState = SortingClass.CurrentEquipmentSortingOption.ToString();
        if (ItemGrid is null) return;
        ItemGrid.sorting = UIGrid.Sorting.Custom;
        // The comparison has to be in place before Reposition, which uses it to order the icons.
        ItemGrid.onCustomSort = SortingClass.EquipmentItemCommonSort;
        ItemGrid.Reposition();
    }

    public void LockCallBack(bool isLock)
    {
        State.IsLockHide = isLock;
        UpdateEquipmentItem();
        ItemGrid?.Reposition();
        ResetScroll();
    }

    private void ResetScroll()
    {
        ItemScroll?.ResetPosition();
        ItemScroll.Show(true);
    }

    /// <summary>Re-applies the category, lock-hide and the normal-mode filter.</summary>
    public void UpdateEquipmentItem()
    {
        // This pass also covers the pieces that FilteringEquipmentList skips, those without table
        // data and the enchant items; for them category and lock-hide alone decide.
        foreach (var icon in LiveIcons)
            icon.GameObject.SetActive(FitsCategory(icon) && (!State.IsLockHide || !Locked(icon)));
        FilteringEquipmentList(NormalFilteringOptionArray);
        ShowEmpty();
    }

    /// <summary>The icons laid out now: the live ones that are shown.</summary>
    public List<Icon_Equipment> ShownIcons => LiveIcons.Where(i => i.GameObject.ActiveSelf).ToList();

    private void ShowEmpty() => EmptyObj?.SetActiveEmptyObject(ShownIcons.Count == 0);

    // ---- filter ----

    private bool[] CurrentOptions => (IsBatchSellMode ? SellFilteringOptionArray : NormalFilteringOptionArray) ?? new bool[(int)EquipmentFilteringOption.Max];

    public void OnClickFilter()
    {
        if (FilterOption is null) return;
        var show = !FilterOption.Shown();
        FilterOption.Show(show);
        // The panel is loaded again at each opening with the ticks of the current mode, so changes
        // that were cancelled earlier are forgotten.
        if (show) FilterOption.Initialize(CurrentOptions, ApplyFilteringOption);
    }

    public void ApplyFilteringOption(bool[] options)
    {
        // The panel's own array is kept, not a copy. That works because the panel starts a new
        // array at its next Initialize, so later ticks do not reach the stored choice.
        if (IsBatchSellMode) SellFilteringOptionArray = options;
        else NormalFilteringOptionArray = options;
        FilteringEquipmentList(options);
        ShowEmpty();
    }

    /// <summary>
    /// Applies a filter in one of two ways. In normal mode it decides which icons are active. In
    /// sale mode it leaves them as they are and rebuilds the selection from the active icons that
    /// match, so a selection made by hand is replaced.
    /// </summary>
    public void FilteringEquipmentList(bool[]? options)
    {
        if (options is null) return;
        ClearSelection();
        foreach (var icon in LiveIcons)
        {
            icon.SetActiveSelectObj(false);
            if (icon.Ability is not { } row || row.IsEnchantItem) continue;
            if (!IsBatchSellMode) icon.GameObject.SetActive(false);
            else if (!icon.GameObject.ActiveSelf) continue;
            var match = FitsCategory(icon) && PassesFilter(options, row, icon.ContextData);
            if (!IsBatchSellMode)
            {
                icon.GameObject.SetActive(match && (!State.IsLockHide || !Locked(icon)));
            }
            else if (match && icon.IsSelectPossible)
            {
                // With nothing ticked PassesFilter accepts any piece, so the selection then takes
                // in each visible piece of the category that can be selected.
                Select(icon);
            }
        }
        SetPriceText();
        ItemGrid?.Reposition();
        ResetScroll();
    }

    // ---- taps ----

    public void EquipmentIconDelegate(Icon_Equipment? icon)
    {
        if (icon is null || icon.Ability is null || icon.Ability.IsEnchantItem) return;
        var popup = PopupManager.instance.MakePopup<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem, false, true);
        if (popup is null) return;
        popup.InitInventoryEquipment(icon, ManagerCS.InventoryMainTab.Equipment, null);
        // The popup receives UpdateEquipmentItem as its callback, which reads the lock of each
        // live icon again and refreshes the view.
        popup.SetDelegate(UpdateEquipmentItem);
    }

    // ---- batch sale ----

    public bool IsBatchSellMode
    {
        get => isBatchSell;
        set
        {
            // The field changes first because SetIconSellMode and the filter code read it back
            // through the getter.
            isBatchSell = value;
            SellModeObject.Show(value);
            NormalModeObject.Show(!value);
            if (!value)
            {
                // The marks must come off before ClearSelection empties the list, since the list
                // is what tells which icons carry one.
                foreach (var icon in SellIconInfos.Where(i => i.Alive()))
                {
                    icon.IsBatchSellMode = false;
                    icon.SetActiveSelectObj(false);
                }
            }
            ClearSelection();
            SetPriceText();
            SellLabel.SetText(QMLocalization.Get("Hero_Equip", value ? 131 : 130));
            SetIconSellMode();
        }
    }

    public void SetIconSellMode()
    {
        foreach (var icon in LiveIcons)
        {
            icon.IsBatchSellMode = IsBatchSellMode;
            var target = icon;
            if (IsBatchSellMode) icon.SetOnClickCallBack(() => SelectSellModeIcon(target));
            else icon.SetOnClickCallBack(() => EquipmentIconDelegate(target));
        }
    }

    /// <summary>
    /// Empties the list and the total only. Marks and price text are left to the callers, which
    /// clear or redraw them.
    /// </summary>
    private void ClearSelection()
    {
        SellIconInfos.Clear();
        SellPriceValue = 0;
    }

    /// <summary>
    /// Does not test for duplicates: the filter empties the selection first, and a tap gets here
    /// only if the icon is unmarked. Selecting one icon twice would count its price twice.
    /// </summary>
    private void Select(Icon_Equipment icon)
    {
        icon.SetActiveSelectObj(true);
        SellIconInfos.Add(icon);
        SellPriceValue += SellPrice(icon);
    }

    private void SetPriceText() => SellPriceLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", SellPriceValue));

    public void SelectSellModeIcon(Icon_Equipment? icon)
    {
        if (icon is null)
        {
            Debug.LogWarning("[ItemInventoryUI] Not Find iconInfo");
            return;
        }
        if (!icon.IsSelectPossible) return;
        // The mark decides the direction of the tap. After icons worth 500 and 300 are tapped the
        // total is 800; tapping the second again brings it back to 500.
        if (!icon.IsActiveSelectObj())
        {
            Select(icon);
        }
        else
        {
            icon.SetActiveSelectObj(false);
            SellIconInfos.Remove(icon);
            SellPriceValue -= SellPrice(icon);
        }
        SetPriceText();
    }

    public void OnClickSell()
    {
        // The same button has two jobs: the first press enters sale mode, and later ones ask to
        // confirm the selection.
        if (!IsBatchSellMode)
        {
            IsBatchSellMode = true;
            return;
        }
        if (SellIconInfos.Count == 0)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("heroEquip", 144));
            return;
        }
        var count = SellIconInfos.Count;
        // Summed anew as long, so the amount in the question cannot overflow the int range even
        // for a large selection.
        var sum = SellIconInfos.Sum(i => (long)SellPrice(i));
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format("heroEquip", 79, count, sum), BatchSellDlg, null);
    }

    public void OnClickCancelSell() => IsBatchSellMode = false;

    /// <summary>
    /// The pieces of a selection that may be sold: a worn piece or a locked one is refused here (logged), so the request
    /// never names it.
    /// </summary>
    public static List<long> SellableManidxs(IEnumerable<EquipItemContext?> pieces)
    {
        // Collects the manidx of the pieces in the three slots of each hero, skipping empty ones,
        // into a set for quick lookup.
        var worn = GameData.Heroes.Where(h => h is not null).SelectMany(h => new[] { h.wpn, h.amr, h.asr1 })
            .Where(p => p is not null).Select(p => p!.manidx).ToHashSet();
        var list = new List<long>();
        foreach (var piece in pieces)
        {
            if (piece is null) continue;
            if (piece.tlock != 0 || worn.Contains(piece.manidx))
            {
                Debug.LogWarning("[ItemInventoryUI] a worn or locked piece is not sold: " + piece.manidx.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            // Keeps the first occurrence and the order: with 12 locked, a selection of 11, 12, 11,
            // 13 yields 11, 13.
            if (!list.Contains(piece.manidx)) list.Add(piece.manidx);
        }
        return list;
    }

    public void BatchSellDlg()
    {
        var manidxs = SellableManidxs(SellIconInfos.Select(i => i.ContextData));
        // If no piece is left after the check, no request is sent and the tab stays in sale mode
        // with its selection.
        if (manidxs.Count == 0) return;
        var request = new SellItemRequestParameter { equipmanidxlist = manidxs.Select(m => new Numeric64(m)).ToList() };
        NetworkConnection.instance.Send(request, SellItemNetDlg);
    }

    public void SellItemNetDlg(string json)
    {
        if (!AnswerReader.Read<SellItemResultParameter>(json, out var answer)) return;
        // Comes before the redraw, because the storage count is taken from GameData.Items and
        // would otherwise still include the sold pieces.
        MergeSale(answer);
        foreach (var icon in SellIconInfos.Where(i => i.Alive()).ToList())
        {
            Icons.Remove(icon);
            EngineObject.DestroyImmediate(icon.GameObject);
        }
        ClearSelection();
        SetEquipmentInventoryConut();
        UpdateEquipmentItem();
        SortCallBack();
        ResetScroll();
        // Must follow UpdateEquipmentItem, which still runs in sale mode and may select remaining
        // icons again; leaving the mode removes those marks and zeroes the total.
        IsBatchSellMode = false;
        SoundPlay.instance.Play(SellSound, SOUND_TYPE.EFFECT_TYPE, 0);
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc(RewardType.Gold, answer.incomeGold, 0, 0), null);
        Hub.Notify_Refresh();
    }

    /// <summary>Merges a sale answer into the account copy: the money, the missions, and the sold pieces leave the unworn list.</summary>
    public static void MergeSale(SellItemResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        // The server's list decides which pieces leave the account copy, not the local selection.
        // Without a UI controller they are removed from GameData.Items directly.
        foreach (var erased in answer.eraseditems)
        {
            if (erased is null) continue;
            if (Hub.uiController is { } ui) ui.RemoveEquipItem(erased.manidx);
            else GameData.Items.RemoveAll(p => p is not null && p.manidx == erased.manidx);
        }
    }

    // ---- storage ----

    public void SetEquipmentInventoryConut() =>
        InventoryCapacityLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", GameData.Items.Count, GameData.EnterLobby?.itemMaxCapacity ?? 0));

    public void OnClickEquipmentCapacityExtendBtn() => Hub.ExpandEquipmentStoragePopup();

    public override void OnUpdateExpandEquipmentStorage() => SetEquipmentInventoryConut();

    public override void OnUpdateEquipmentList()
    {
        // The revert has to come first, or IsInitialize would keep the old icons. The rebuild also
        // clears both filters and ends sale mode, while the category is read back from the stored
        // state.
        RevertUI();
        InitIventoryEquipment();
    }
}
