/*
 * Runs the screen where a hero's worn piece is compared with a candidate from the owned pieces and
 * swapped or taken off. EquipmentWearUI reads its request from the hub, fills the two panels and
 * builds one EquipmentCommonList row per matching piece; tapping a row's icon calls back into
 * SetUnWearEquipment. EquipmentSortingButton reports sort and lock-hide changes through two
 * delegates, so these must be set before its Select or SetLock runs. Wear and take-off change
 * nothing locally until the server answers; SetEquipResult then merges the hero's new pieces into
 * hero, list and panels.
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
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Shop.Equipment;

/// <summary>One row of the equipment lists: the piece's panel; a click on its icon hands the piece to the screen.</summary>
public sealed class EquipmentCommonList : Behaviour
{
    public delegate void RowCallback(EquipItemAbility ability, EquipItemContext context);

    public EquipmentDetailInfo? DetailInfo;
    /// <summary>
    /// Set by the screen that owns the list; while it is null a click does nothing.
    /// </summary>
    [NotCopied] public RowCallback? CallbackDel;
    [NotCopied] public EquipItemAbility? Ability;
    [NotCopied] public EquipItemContext? Piece;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickEquiomentIcon", OnClickEquiomentIcon);
    }

    /// <summary>
    /// Row and piece are stored as a pair because the click hands both back. The icon gets the same
    /// handler that is registered under the operation name, so either way of clicking ends in the
    /// callback.
    /// </summary>
    public void InitEquipmentWearList(EquipItemAbility ability, EquipItemContext context, RowCallback? callback)
    {
        CallbackDel = callback;
        (Ability, Piece) = (ability, context);
        DetailInfo?.InitEquipmentDetail(ability, context, null, ManagerCS.eSettingType.B_Type);
        if (DetailInfo?.iconInfo is { } icon)
        {
            icon.SetOnClickCallBack(OnClickEquiomentIcon);
            icon.AddDragScrollview();
            icon.SetPopup();
        }
    }

    public void OnClickEquiomentIcon()
    {
        if (Ability is { } a && Piece is { } p) CallbackDel?.Invoke(a, p);
    }

    /// <summary>
    /// Compares the id of the single piece, not its table index, so two copies of the same
    /// equipment stay distinct. A row without a piece matches nothing.
    /// </summary>
    public bool IsMatch(long manIdx) => Piece?.manidx == manIdx;

    /// <summary>
    /// Destroys the object at once rather than at the end of the frame; the screen takes the row
    /// out of its own list before calling this.
    /// </summary>
    public void DestroyList() => EngineObject.DestroyImmediate(GameObject);
}

/// <summary>
/// The sort button of the equipment lists: five kinds (type, grade, tier, set, enchant) each with two directions, the
/// option shared by every equipment list in <see cref="SortingClass.CurrentEquipmentSortingOption"/>, and a lock-hide switch.
/// </summary>
public sealed class EquipmentSortingButton : Behaviour
{
    public GameObject? OptionObj;
    /// <summary>
    /// Indexed by sort kind, as are ArrowObj and SelectLabel: 0 type, 1 grade, 2 tier, 3 set, 4
    /// enchant.
    /// </summary>
    public List<GameObject?> SelectObj = new();
    public List<Transform?> ArrowObj = new();
    public List<UILabel?> SelectLabel = new();
    public UILabel? CurrentLabel;
    public Transform? CurrentArrowObj;
    public GameObject? LockSelectObj;
    public GameObject? ClosePanel;
    [NotCopied] public voidDelegate? SortCallBack;
    [NotCopied] public Action<bool>? LockCallBack;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickSort", OnClickSort).Add("OnClickSortClose", OnClickSortClose).Add("OnClickTypeSort", OnClickTypeSort)
            .Add("OnClickGradeSort", OnClickGradeSort).Add("OnClickTierSort", OnClickTierSort).Add("OnClickSetSort", OnClickSetSort)
            .Add("OnClickEnchantSort", OnClickEnchantSort).Add("OnClickLockHide", OnClickLockHide);
    }

    /// <summary>
    /// Stores the callbacks and closes the option list without invoking either, so the caller still
    /// has to run SetLock and Select to apply a first state.
    /// </summary>
    public void InitEquipmentSort(voidDelegate sort, Action<bool>? lockCallback)
    {
        SortCallBack = sort;
        LockCallBack = lockCallback;
        OptionObj.Show(false);
        ClosePanel.Show(true);
    }

    public void OnClickSort() => OptionObj.Show(!OptionObj.Shown());

    public void OnClickSortClose() => OptionObj.Show(false);

    /// <summary>The option of a sort kind's button: its ascending one, or its descending one when the ascending one is on.</summary>
    public static EquipmentSortingOption Next(EquipmentSortingOption current, int kind) =>
        (int)current == 2 * kind ? (EquipmentSortingOption)(2 * kind + 1) : (EquipmentSortingOption)(2 * kind);

    /// <summary>
    /// Writes the shared option, then redraws. With option 2 (grade, first direction), picking kind
    /// 1 gives 3 and picking it again gives 2; coming from option 5 it gives 2, so a newly chosen
    /// kind starts at its first direction.
    /// </summary>
    private void Pick(int kind)
    {
        SortingClass.CurrentEquipmentSortingOption = Next(SortingClass.CurrentEquipmentSortingOption, kind);
        Select();
    }

    public void OnClickTypeSort() => Pick(0);
    public void OnClickGradeSort() => Pick(1);
    public void OnClickTierSort() => Pick(2);
    public void OnClickSetSort() => Pick(3);
    public void OnClickEnchantSort() => Pick(4);

    /// <summary>Whether an option's arrow is turned: the type order's first option and every second option of a kind.</summary>
    public static bool ArrowTurned(EquipmentSortingOption option) => (int)option == 0 || (int)option % 2 == 1;

    /// <summary>
    /// Redraws and re-sorts by the shared option as it stands, for when it was set from elsewhere
    /// and not by a click here.
    /// </summary>
    public void UpdateSort() => Select();

    public void Select()
    {
        var option = SortingClass.CurrentEquipmentSortingOption;
        // Two options per kind, so integer division drops the direction: options 4 and 5 both give
        // kind 2.
        var kind = (int)option / 2;
        for (var i = 0; i < SelectObj.Count; i++) SelectObj[i].Show(i == kind);
        // The caption is looked up again from the kind label's file name and key instead of
        // copying its displayed text. If the label or its component is missing, the caption stays
        // as it was.
        if (kind < SelectLabel.Count && SelectLabel[kind]?.GameObject.GetComponent<QMLocalize>() is { } text)
            CurrentLabel.SetText(QMLocalization.Get(text.LocalFileName, text.key));
        var turn = ArrowTurned(option) ? new System.Numerics.Vector3(0, 0, 180) : System.Numerics.Vector3.Zero;
        if (kind < ArrowObj.Count && ArrowObj[kind] is { } arrow) arrow.LocalEulerAngles = turn;
        if (CurrentArrowObj is not null) CurrentArrowObj.LocalEulerAngles = turn;
        OptionObj.Show(false);
        // Comes last because the listener sorts by the shared option, which Pick has already
        // written by now.
        SortCallBack?.Invoke();
    }

    /// <summary>
    /// The marker's visibility is the switch's state here; no separate flag is kept, so the new
    /// value is derived from what is shown.
    /// </summary>
    public void OnClickLockHide()
    {
        var on = !LockSelectObj.Shown();
        LockSelectObj.Show(on);
        LockCallBack?.Invoke(on);
    }

    /// <summary>
    /// Sets a given state and notifies even when nothing changed, which lets the wearing screen use
    /// it to bring its own flag and rows in line on opening.
    /// </summary>
    public void SetLock(bool on)
    {
        LockSelectObj.Show(on);
        LockCallBack?.Invoke(on);
    }
}

/// <summary>
/// The wearing screen: what one hero wears in one slot beside the piece tapped in the list of owned unworn pieces of
/// that category (its options coloured against the worn one), with wear (210) and take-off (208) buttons, the sort
/// button and the storage count.
/// </summary>
public sealed class EquipmentWearUI : GameNotification
{
    public const string RowTemplatePath = "UI/03_EquipmentManagement/EquipmentCommonList";
    public const int EquipSound = 2153;

    /// <summary>
    /// The values are indexes into DetailInfos and EmpltyObjs: 0 is the piece the hero wears, 1 the
    /// candidate from the list.
    /// </summary>
    public enum EquipmentDetailState { Wear = 0, UnWear = 1 }

    public List<EquipmentDetailInfo?> DetailInfos = new();
    /// <summary>
    /// Placeholders in the same order as DetailInfos, shown when the matching panel has no piece.
    /// </summary>
    public List<GameObject?> EmpltyObjs = new();
    public UIScrollView? ItemScroll;
    public UIGrid? ItemGrid;
    public EquipmentSortingButton? SortObj;
    public UILabel? EquipmentCapacityLabel;
    /// <summary>
    /// Stands for the whole list being empty, unlike EmpltyObjs, which belong to the two panels.
    /// </summary>
    public GameObject? EmptyObj;
    /// <summary>
    /// Holds hidden rows too, since lock-hide deactivates rows without removing them.
    /// </summary>
    [NotCopied] public List<EquipmentCommonList> EquipmentList = new();
    [NotCopied] public HeroCompanion? SelectHero;
    /// <summary>
    /// The candidate the wear button will send; null while the candidate panel is empty.
    /// </summary>
    [NotCopied] public EquipItemContext? Context;
    [NotCopied] public EquipCategory Category;
    [NotCopied] public GameObject? tEquipmentCraftList;
    [NotCopied] public bool IsLockHide;

    private static ManagerCS Hub => ManagerCS.instance;

    private EquipmentDetailInfo? Panel(EquipmentDetailState s) => (int)s < DetailInfos.Count ? DetailInfos[(int)s] : null;
    private GameObject? Empty(EquipmentDetailState s) => (int)s < EmpltyObjs.Count ? EmpltyObjs[(int)s] : null;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickWearEquipment", OnClickWearEquipment).Add("OnClickClearEquipment", OnClickClearEquipment)
            .Add("OnClickEquipmentCapacityExtendBtn", OnClickEquipmentCapacityExtendBtn);
    }

    /// <summary>
    /// The tutorial order is applied after the normal setup, because that setup ends by installing
    /// the common sort on the grid and would replace the tutorial's comparison.
    /// </summary>
    public override void Init()
    {
        InitEquipmentWearUI();
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.EquipmentWear, SelectBackBtn);
        if (TutorialManager.instance.CurrentTutorial == TutorialID.Equipment) SetEquipmentTutorial();
        Hub.HeroUI_TopButtonDisable();
    }

    /// <summary>
    /// The equipment tutorial: the granted pieces head the list, and the row of the piece to wear carries the marker
    /// the tutorial's script points at ("targetWeapon").
    /// </summary>
    public void SetEquipmentTutorial()
    {
        var tutorial = TutorialManager.instance;
        if (ItemGrid is not null)
        {
            ItemGrid.sorting = UIGrid.Sorting.Custom;
            ItemGrid.onCustomSort = tutorial.TutorialEquipmentSorting;
            ItemGrid.Enabled = true;
            ItemGrid.Reposition();
        }
        // Matched by the id of the granted piece, so another copy of the same equipment does not
        // get the marker.
        if (EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(tutorial.tutoEquipment_midx)) is { } row)
            TutorialMarker.Mark(row.GameObject, TargetWeaponKey);
    }

    public const string TargetWeaponKey = "targetWeapon";

    /// <summary>
    /// A larger storage changes the limit and not the pieces, so the count text is refreshed and
    /// the rows are left alone.
    /// </summary>
    public override void OnUpdateExpandEquipmentStorage() => SetEquipmentInventoryConut();

    public void InitEquipmentWearUI()
    {
        var request = Hub.EquipmentWearInfo;
        SelectHero = request.SelectedHero;
        Context = request.SelectedContext;
        Category = request.EquipCategory;
        // The worn panel is filled before the candidate, because SetUnWearEquipment reads the worn
        // panel to colour the candidate's options.
        SetWearEquipment(Category);
        var row = Context is null ? null : TableManagerCS.instance.EquipItemTable?.FindAbility(Context.idx);
        SetUnWearEquipment(row, Context);
        MakeUnWearIcons();
        SetEquipmentInventoryConut();
        SortObj?.InitEquipmentSort(SortCallBack, LockCallBack);
        // Opens with lock-hide off; through LockCallBack this also resets IsLockHide and the
        // scroll position. The rows must exist by now for it to reach them.
        SortObj?.SetLock(false);
        // The option is shared with other equipment lists, so this screen's own remembered choice
        // is put back before Select reads it.
        SortingClass.CurrentEquipmentSortingOption = Hub.EquipmentWearSort;
        // Select finishes by calling SortCallBack; without a button it is called directly so the
        // grid is still sorted.
        if (SortObj is not null) SortObj.Select();
        else SortCallBack();
    }

    /// <summary>
    /// Shows the placeholder when there is no hero, the slot is bare or the worn piece has no table
    /// row. It reads SelectHero, so the hero record must be up to date first.
    /// </summary>
    public void SetWearEquipment(EquipCategory slot)
    {
        var worn = EquipmentRules.Worn(SelectHero, slot);
        var row = worn is null ? null : TableManagerCS.instance.EquipItemTable?.FindAbility(worn.idx);
        var shown = row is not null;
        Panel(EquipmentDetailState.Wear).Show(shown);
        Empty(EquipmentDetailState.Wear).Show(!shown);
        if (shown) Panel(EquipmentDetailState.Wear)!.InitEquipmentDetail(row!, worn, SelectHero, ManagerCS.eSettingType.B_Type);
    }

    /// <summary>
    /// Serves both as the rows' click callback and, with nulls, as the way to clear the candidate.
    /// </summary>
    public void SetUnWearEquipment(EquipItemAbility? ability, EquipItemContext? context)
    {
        Context = context;
        var panel = Panel(EquipmentDetailState.UnWear);
        if (ability is null || context is null)
        {
            panel.Show(false);
            Empty(EquipmentDetailState.UnWear).Show(true);
            // Drops a piece whose table row is missing as well, so the wear button cannot send
            // something the panel does not show.
            Context = null;
            return;
        }
        panel.Show(true);
        Empty(EquipmentDetailState.UnWear).Show(false);
        panel?.InitEquipmentDetail(ability, context, null, ManagerCS.eSettingType.B_Type);
        var wear = Panel(EquipmentDetailState.Wear);
        // The comparison needs a worn piece on display; with a bare slot the candidate keeps its
        // plain labels.
        if (wear.Shown() && SelectHero is not null && wear!.iconInfo?.Ability is { } wornRow)
            panel?.HaveOptionCompare_SetLabel(SelectHero, wornRow, wear.iconInfo.ContextData);
    }

    /// <summary>
    /// Loads the row template on first use and keeps it for later rows. The new row lands at the
    /// end of the grid, so callers reposition once they have finished adding.
    /// </summary>
    private void AddRow(EquipItemAbility row, EquipItemContext piece)
    {
        tEquipmentCraftList ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplatePath);
        if (tEquipmentCraftList is null || ItemGrid is null) return;
        var copy = UITools.AddChild(ItemGrid.GameObject, tEquipmentCraftList);
        copy.SetActive(true);
        if (copy.GetComponent<EquipmentCommonList>() is not { } list) return;
        list.InitEquipmentWearList(row, piece, SetUnWearEquipment);
        // Lets a drag that starts on the row scroll the list, unless the template already carries
        // the component.
        if (copy.GetComponent<UIDragScrollView>() is null) copy.AddComponent<UIDragScrollView>();
        EquipmentList.Add(list);
    }

    /// <summary>
    /// Appends one row per piece of the screen's category and does not clear earlier rows, so a
    /// second call would list the pieces twice.
    /// </summary>
    public void MakeUnWearIcons()
    {
        var table = TableManagerCS.instance.EquipItemTable;
        foreach (var piece in GameData.Items)
        {
            if (piece is null) continue;
            var row = table?.FindAbility(piece.idx);
            if (row is null)
            {
                EquipmentRules.WarnUnknown(piece.idx, "EquipmentWearUI");
                continue;
            }
            // Enchant materials share the storage with wearable pieces but cannot be worn, so they
            // are left out whatever their type.
            if (row.IsEnchantItem || row.equiptype != Category) continue;
            AddRow(row, piece);
        }
        ShowEmpty();
    }

    /// <summary>
    /// Counts active rows, so a list made up of locked pieces also reads as empty while lock-hide
    /// is on.
    /// </summary>
    private void ShowEmpty() => EmptyObj.Show(!EquipmentList.Any(r => r.Alive() && r.GameObject.ActiveSelf));

    /// <summary>
    /// Counts the stored entries across categories, not the rows listed here: 37 entries with a
    /// limit of 100 read 37/100. The limit reads 0 until the lobby data is there.
    /// </summary>
    public void SetEquipmentInventoryConut() =>
        EquipmentCapacityLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", GameData.Items.Count, GameData.EnterLobby?.itemMaxCapacity ?? 0));

    /// <summary>
    /// Switches the panel alone and leaves its placeholder as it is, unlike SetWearEquipment;
    /// ActiveUnWearInfoObj does the same for the candidate.
    /// </summary>
    public void ActiveWearInfoObj(bool on) => Panel(EquipmentDetailState.Wear).Show(on);

    public void ActiveUnWearInfoObj(bool on) => Panel(EquipmentDetailState.UnWear).Show(on);

    public void OnClickWearEquipment()
    {
        if (SelectHero is null || Context is null) return;
        // The slot is the category's number cast across, so EquipCategory and EquipSlot must
        // number the slots alike.
        NetworkConnection.instance.Send(new EquipRequestParameter { heromanidx = SelectHero.manidx, itemmanidx = Context.manidx, destslot = (EquipSlot)(int)Category }, ReceiveEquipResult);
    }

    public void ReceiveEquipResult(string json)
    {
        // An answer that cannot be read as a result leaves hero, list and screen unchanged.
        if (!AnswerReader.Read<EquipResultParameter>(json, out var answer)) return;
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.MissionNoticePopup();
        SetEquipResult(answer.postheroinfo);
        // Closes the screen after the merge, so the hero and the storage are already updated when
        // the screen beneath shows.
        SelectBackBtn();
    }

    public void OnClickClearEquipment()
    {
        // With a bare slot there is nothing to take off, so no request is sent.
        if (SelectHero is null || EquipmentRules.Worn(SelectHero, Category) is null) return;
        NetworkConnection.instance.Send(new UnEquipRequestParameter { heromanidx = SelectHero.manidx, equipslot = (EquipSlot)(int)Category }, ReceiveUnEquipResult);
    }

    public void ReceiveUnEquipResult(string json)
    {
        if (!AnswerReader.Read<UnEquipResultParameter>(json, out var answer)) return;
        // Unlike after wearing, the screen stays open, and the piece taken off appears in the
        // list.
        SetEquipResult(answer.postheroinfo);
    }

    public void SetEquipResult(HeroCompanion hero)
    {
        // Must come first: it replaces the hero's pieces and updates the storage, which the count,
        // the notice and the battle power below depend on.
        SetItemInfo(hero.wpn, hero.amr, hero.asr1);
        SetEquipmentInventoryConut();
        if (SelectHero is not null) Hub.Notify_OnUpdateHeroEquipmentInfo(new ManagerCS.EquipmentSetData { idx = SelectHero.manidx, category = Category });
        Hub.RefreshHeroBattlePower(SelectHero);
        SoundPlay.instance.Play(EquipSound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>
    /// Merges the hero's new pieces into the account copy and the list: the piece worn before returns as a row and to
    /// the unworn pieces, the piece now worn leaves both; the hero record takes the three pieces.
    /// </summary>
    public void SetItemInfo(EquipItemContext? wpn, EquipItemContext? amr, EquipItemContext? asr1)
    {
        // For another category the list and storage are left alone, but the hero still takes the
        // three pieces further down.
        if (Category is EquipCategory.Weapon or EquipCategory.Armor or EquipCategory.Accessary)
        {
            var now = Category switch { EquipCategory.Weapon => wpn, EquipCategory.Armor => amr, _ => asr1 };
            // Has to be read before the hero's fields are overwritten below, or the old piece
            // would be lost and not return to the list.
            var before = EquipmentRules.Worn(SelectHero, Category);
            // Changing from piece 11 to 12 returns 11 and removes 12. On take-off the new piece is
            // null, so 11 returns and nothing is removed. If the ids are equal, nothing returns.
            if (before is { manidx: > 0 } && before.manidx != now?.manidx)
            {
                if (TableManagerCS.instance.EquipItemTable?.FindAbility(before.idx) is { } row) AddRow(row, before);
                // Done even when the table has no row for the piece: it then gets no list row but
                // still goes back to storage.
                AddUnworn(before);
            }
            if (now is not null)
            {
                var list = EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(now.manidx));
                RemoveUnworn(now.manidx);
                if (list is not null)
                {
                    EquipmentList.Remove(list);
                    list.DestroyList();
                }
                // The candidate has just become the worn piece, so its panel is emptied; after a
                // take-off this is skipped and the candidate stays selected.
                SetUnWearEquipment(null, null);
            }
        }
        if (SelectHero is not null)
        {
            SelectHero.wpn = wpn;
            SelectHero.amr = amr;
            SelectHero.asr1 = asr1;
        }
        // Reads the worn piece from SelectHero, hence after the three assignments.
        SetWearEquipment(Category);
        ItemGrid?.Reposition();
        ShowEmpty();
    }

    private static void AddUnworn(EquipItemContext piece)
    {
        // Skips a piece whose id is already stored, so a repeated merge does not add it twice.
        if (GameData.Items.Exists(p => p is not null && p.manidx == piece.manidx)) return;
        // Goes through the UI controller when there is one and changes the stored list directly
        // otherwise; RemoveUnworn mirrors this.
        if (ManagerCS.instance.uiController is { } ui) ui.GetEquipItem(piece);
        else GameData.Items.Add(piece);
    }

    private static void RemoveUnworn(long manidx)
    {
        if (ManagerCS.instance.uiController is { } ui) ui.RemoveEquipItem(manidx);
        else GameData.Items.RemoveAll(p => p is not null && p.manidx == manidx);
    }

    public void SortCallBack()
    {
        if (ItemGrid is not null)
        {
            ItemGrid.sorting = UIGrid.Sorting.Custom;
            ItemGrid.onCustomSort = SortingClass.EquipmentItemCommonSort;
            ItemGrid.Reposition();
        }
        // Remembers the choice for the next opening, where InitEquipmentWearUI restores it into
        // the shared option.
        Hub.EquipmentWearSort = SortingClass.CurrentEquipmentSortingOption;
    }

    public void LockCallBack(bool isLock)
    {
        IsLockHide = isLock;
        // Rows are switched on or off before the grid is laid out, and the scroll is reset last
        // because the length of the list may have changed.
        UpdateItem();
        ItemGrid?.Reposition();
        ItemScroll?.ResetPosition();
    }

    public void UpdateItem()
    {
        foreach (var row in EquipmentList)
            if (row.Alive()) row.GameObject.SetActive(!(IsLockHide && row.Piece is { tlock: not 0 }));
        ShowEmpty();
    }

    public void OnClickEquipmentCapacityExtendBtn() => Hub.ExpandEquipmentStoragePopup();

    public void SelectBackBtn() => Hub.uiController?.PopUI();
}
