/*
 * Drives the hero screen, where a filtered and sorted list of owned heroes stands beside a detail
 * panel for one of them. A rebuild runs in a fixed order: SetHeroList makes the rows, then
 * SetSortingButton hands SortHeroList to the sorting button, and SortHeroList ends in
 * SetTargetHero and SetDetailInfo, so the panel follows the list. The hub's targetHeroData carries
 * the choice across rebuilds: SetDetailInfo writes it, and Init and SetTargetHero read it back.
 * Growth buttons only change the UI state, while the lock button sends a request and waits for the
 * answer before anything on screen changes.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Shop.Costume;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Heroes;

/// <summary>
/// The hero management screen: the owned heroes in a sortable, filterable list beside the detail panel, the lock
/// switch (request 250) and the buttons into growth, evolution, composition, arousal, skill enchant, extraction and
/// the storage expansion. The shown hero is shared with the other hero screens through the hub's target hero.
/// </summary>
public sealed class UnitManagementUI : HeroDetailScreen
{
    /// <summary>One growth button with its optional lock and alarm marks.</summary>
    public sealed class UIButtonSet
    {
        public UIButton? button;
        public GameObject? lockIcon;
        public GameObject? alarmIcon;

        /// <summary>
        /// Reads false when no button is wired, and setting it then does nothing, so callers need
        /// no null check.
        /// </summary>
        public bool isEnabled
        {
            get => button?.isEnabled ?? false;
            set { if (button is not null) button.isEnabled = value; }
        }

        public bool isLock
        {
            get => lockIcon.Shown();
            set => lockIcon.Show(value);
        }

        public bool isAlarm
        {
            get => alarmIcon.Shown();
            set => alarmIcon.Show(value);
        }

        public void SetActive(bool active) => button.Show(active);
    }

    /// <summary>
    /// One effect per equipment slot, indexed 0 weapon, 1 armor, 2 accessory. The worn arrays below
    /// are built in this order, so the indexes must stay in step.
    /// </summary>
    public GameObject?[] EquipmentSlotEffect = new GameObject?[3];
    public Game.UI.Framework.Widgets.UIToggle? LockToggle;
    public UIButtonSet ExpObtainButton = new(), EvolutionButton = new(), ImprintButton = new(), ArousalButton = new(),
        SkillEnchantButton = new(), CompositionButton = new();

    /// <summary>
    /// Lock state of the shown hero as last drawn. The next lock request sends its opposite.
    /// </summary>
    [NotCopied] public bool isCurrentLock;
    /// <summary>
    /// Item indexes waiting to flash. OnUpdateHeroEquipmentInfo fills it, and ActiveSetItemEffect
    /// shows it and sets it back to null.
    /// </summary>
    [NotCopied] public List<int>? ActiveSetItemList;

    protected override bool ReadOnly => false;

    protected override void Awake()
    {
        if (ManagerCS.instance.IsActiveContents(eHeroContents.Equip_EnterLimit))
            TutorialManager.instance.StartTutorial(TutorialID.Equipment);
    }

    protected override void OnEnable() => ActiveSetItemEffect();

    /// <summary>
    /// Makes the rows before choosing a hero, because the fallback takes the first row. The shared
    /// target wins over that row; when both are missing, SetDetailInfo returns early and the panel
    /// stays as it was.
    /// </summary>
    public override void Init()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
        HeroCompanionData = ManagerCS.instance.targetHeroData ?? HeroIconList.FirstOrDefault()?.HeroCompanionData;
        SetDetailInfo();
    }

    public override void OnUpdateHeroList()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
    }

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    /// <summary>
    /// Refreshes the status and equipment of the shown hero after a change of gear, then works out
    /// which set items to flash when the screen is next enabled.
    /// </summary>
    public override void OnUpdateHeroEquipmentInfo(ManagerCS.EquipmentSetData setData)
    {
        if (HeroCompanionData is not { } shown) return;
        var before = shown.c_battlepower;
        // Looks the hero up again by manidx, so the panel works from the entry now in the account
        // list. If the hero is not found, the object already shown is kept.
        HeroCompanionData = GameData.Heroes.Find(h => h is not null && h.manidx == shown.manidx) ?? shown;
        Debug.Log("[UnitManagementUI] battle power " + before + " -> " + HeroStatusManager.instance.Calc_BattlePower(HeroCompanionData));
        // Set by hand because this path skips SetDetailInfo and redraws just the status and
        // equipment.
        HeroBaseData = HeroCompanionData.c_base;
        SetStatus();
        SetEquipment();
        var h = HeroCompanionData;
        var worn = new[] { h.wpnidx(), h.amridx(), h.asr1idx() };
        // Turns the changed category into an index of worn. An armor change gives 1, so worn[1] is
        // looked up against worn[0] and worn[2]. Another category gives -1 and leaves
        // ActiveSetItemList untouched.
        var at = setData.category switch { EquipCategory.Weapon => 0, EquipCategory.Armor => 1, EquipCategory.Accessary => 2, _ => -1 };
        if (at < 0) return;
        var others = worn.Where((_, i) => i != at).ToList();
        ActiveSetItemList = TableManagerCS.instance.SetItemTable?.GetSetItemList(worn[at], others);
    }

    /// <summary>
    /// Refreshes the hero's battle power before the list is rebuilt, so the new rows and their
    /// sorting come after that update.
    /// </summary>
    public override void OnChangeSkillThird(HeroCompanion companion)
    {
        var hub = ManagerCS.instance;
        hub.MissionNoticePopup();
        UIController.instance?.GetHero(companion);
        hub.RefreshHeroBattlePower(companion);
        OnUpdateHeroList();
    }

    /// <summary>
    /// Builds the rows from the hub's current filter, dropping the filter when it would hide the
    /// target hero or leave the list empty.
    /// </summary>
    public void SetHeroList()
    {
        var hub = ManagerCS.instance;
        var list = hub.GetFilteringHero(GameData.Heroes);
        // With no target hero, just an empty result triggers the reset. With one, a filter that
        // returns ten heroes but not the target is cleared as well, since SetTargetHero could
        // otherwise not find its row.
        if ((hub.targetHeroData is { } target && !list.Exists(h => h.manidx == target.manidx)) || list.Count == 0)
        {
            hub.Clear_hfo_main();
            list = hub.GetFilteringHero(GameData.Heroes);
        }
        SetHeroList(list);
    }

    /// <summary>
    /// Shows the list exactly as given, without asking the hub's filter. The callbacks are attached
    /// after MakeRows, so they go onto the rows just made.
    /// </summary>
    public void SetHeroList(List<HeroCompanion> list)
    {
        MakeRows(list);
        foreach (var row in HeroIconList) row.SetCallBack(SelectHeroIcon);
    }

    /// <summary>
    /// Moves the scroll view to the tapped row. It does not itself change HeroCompanionData or the
    /// panel.
    /// </summary>
    public void SelectHeroIcon(Icon_HeroList row) => HeroListScrollView?.TargetOn(row.Transform, false);

    public void SetSortingButton()
    {
        if (SortingButton is null) return;
        // During this tutorial the hub's sorting option is overwritten with Grade. This must
        // happen before Init and Sort below, and the earlier option is not restored here.
        if (TutorialManager.instance.CurrentTutorial == TutorialID.Arousal_Guide)
            ManagerCS.instance.eUnitListSortingOption = (int)HeroSortingOption.Grade;
        // The list flag and the callback are set before Sort, so the sort runs with both in place.
        SortingButton.isMyHeroList = true;
        SortingButton.Init(SortHeroList);
        SortingButton.Sort();
    }

    /// <summary>
    /// Callback of the sorting button. The option has to be set before SetList lays out the rows,
    /// and the target is chosen last because SortedFirst depends on the new order.
    /// </summary>
    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        SetTargetHero(bResetScroll);
    }

    /// <summary>
    /// Picks the row to show after a sort, scrolls to it and fills the panel from it. An empty list
    /// returns early and leaves the panel and the shared target unchanged.
    /// </summary>
    public void SetTargetHero(bool bResetScroll)
    {
        if (HeroIconList.Count == 0) return;
        var target = ManagerCS.instance.targetHeroData;
        // A scroll reset or a missing target takes the first row in sort order. Otherwise the row
        // with the target's manidx is taken, matched by id rather than by object, again with the
        // first row as the fallback.
        var row = bResetScroll || target is null ? SortedFirst() : HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx) ?? SortedFirst();
        if (row is null) return;
        HeroListScrollView?.TargetOn(row.Transform, true);
        TargetIcon = row;
        HeroCompanionData = row.HeroCompanionData;
        SetDetailInfo();
    }

    /// <summary>
    /// Counts the whole account list, not the filtered rows, because filtered-out heroes still take
    /// up storage. The capacity reads 0 while there is no lobby data.
    /// </summary>
    public void SetHeroStorageCount() => WriteStorageCount(GameData.Heroes.Count, GameData.EnterLobby?.heroMaxCapacity ?? 0);

    protected override void ShowHero() => SetDetailInfo();

    /// <summary>
    /// Redraws the panel for HeroCompanionData and publishes that hero as the shared target, so a
    /// later rebuild or another hero screen starts from it. Without a hero it changes nothing.
    /// </summary>
    public void SetDetailInfo()
    {
        if (HeroCompanionData is null) return;
        FillDetailPanel();
        SetLock();
        SetButtonEnabled();
        ManagerCS.instance.targetHeroData = HeroCompanionData;
    }

    /// <summary>
    /// Reads the lock from the lobby's locked list, not from the hero's own c_lock flag. A missing
    /// lobby or list counts as unlocked.
    /// </summary>
    public void SetLock()
    {
        var manidx = HeroCompanionData?.manidx ?? 0;
        isCurrentLock = GameData.EnterLobby?.lockedHeromanidxList?.Exists(n => n is not null && n.value == manidx) ?? false;
        LockToggle?.Set(isCurrentLock, false);
    }

    /// <summary>Which growth buttons show, and which are enabled, locked or marked, for the shown hero.</summary>
    public void SetButtonEnabled()
    {
        var hero = HeroCompanionData;
        var row = HeroBaseData;
        // Needs both the hero and its base row. If either is missing, the buttons keep their
        // previous look.
        if (hero is null || row is null) return;
        var hub = ManagerCS.instance;
        bool Open(eHeroContents c) => hub.IsActiveContents(c);
        var special = row.bSpecial == HeroSpecialType.ImprintType;
        var maxed = hero.lv == row.maxlevel;
        // Compares with the top imprint step for the grade the hero was born with. Without the
        // table the top step is 0, so just a hero at step 0 counts as full.
        var imprintFull = hero.imprintStep == (TableManagerCS.instance.HeroImprintTable?.GetMaxLv(row.bornGrade) ?? 0);
        // True when the hero has a next form: it is not an experience material, its grade is 5 or
        // lower, and the evolution table holds a rule for its uidx.
        var rule = row.bSpecial != HeroSpecialType.ExpObtainType && row.grade <= 5
            && TableManagerCS.instance.HeroEvolutionTable?.GetEvolutionRule(row.uidx) is not null;
        // Writes all four properties on each call, with the omitted ones defaulting to off, so no
        // lock or alarm mark survives from the hero shown before.
        void Set(UIButtonSet b, bool shown, bool enabled = false, bool locked = false, bool alarm = false)
        {
            b.SetActive(shown);
            b.isEnabled = enabled;
            b.isLock = locked;
            b.isAlarm = alarm;
        }
        // Exactly one of the three growth buttons shows per hero. Here nothing is left to grow, so
        // the experience button stays visible but disabled to fill the place. At maximum level,
        // grade 6 with imprint steps left shows imprint and a lower grade shows evolution; below
        // maximum level it is experience.
        if (special || (maxed && row.grade == 6 && imprintFull))
        {
            Set(ExpObtainButton, true);
            Set(EvolutionButton, false);
            Set(ImprintButton, false);
        }
        else if (maxed && row.grade == 6)
        {
            Set(ExpObtainButton, false);
            Set(EvolutionButton, false);
            Set(ImprintButton, true, true);
        }
        else if (maxed)
        {
            Set(ExpObtainButton, false);
            // Enabled just when the content is open and a next form exists. The lock mark follows
            // the content alone and the alarm follows the rule alone, so a closed content with a
            // valid rule shows both marks.
            Set(EvolutionButton, true, Open(eHeroContents.Evolution_EnterLimit) && rule, !Open(eHeroContents.Evolution_EnterLimit), rule);
            Set(ImprintButton, false);
        }
        else
        {
            // An experience material hero sees the button greyed out without a lock once the
            // content is open. DisabledReason then supplies the explanation.
            Set(ExpObtainButton, true, Open(eHeroContents.ExpObtain_EnterLimit) && row.bSpecial != HeroSpecialType.ExpObtainType,
                !Open(eHeroContents.ExpObtain_EnterLimit));
            Set(EvolutionButton, false);
            Set(ImprintButton, false);
        }
        if (special)
        {
            // Imprint heroes can use none of these three. Their enabled, lock and alarm states are
            // cleared, but SetActive is not called, so visibility stays as it was.
            foreach (var b in new[] { ArousalButton, SkillEnchantButton, CompositionButton })
            {
                b.isEnabled = false;
                b.isLock = false;
                b.isAlarm = false;
            }
            return;
        }
        var normal = row.bSpecial == HeroSpecialType.NormalType;
        Set(ArousalButton, true, normal, !Open(eHeroContents.Arousal_EnterLimit), hero.isEnableArousal);
        Set(SkillEnchantButton, true, Open(eHeroContents.SkillEnchant_EnterLimit) && normal, !Open(eHeroContents.SkillEnchant_EnterLimit));
        // Composition needs the maximum level, a normal hero and a pair of born and current grade
        // that the table accepts. A missing table means no.
        var composable = maxed && normal && (TableManagerCS.instance.HeroCompositionTable?.CheckCompositionEnableGrade(row.bornGrade, row.grade) ?? false);
        Set(CompositionButton, true, composable, !Open(eHeroContents.Composition_EnterLimit));
    }

    // ---- buttons ----

    protected override void DeclareOperations(OperationTable operations)
    {
        // The string keys are independent of the method names, so renaming a method does not
        // rename its key. OnClickDisabledGrowthButton differs from the others in taking the
        // button's name as an argument.
        base.DeclareOperations(operations);
        operations.Add("OnClickHeroExpObtainButton", OnClickHeroExpObtainButton).Add("OnClickHeroEvolutionButton", OnClickHeroEvolutionButton)
            .Add("OnClickHeroArousalButton", OnClickHeroArousalButton).Add("OnClickSkillEnchantButton", OnClickSkillEnchantButton)
            .Add("OnClickHeroCompositionButton", OnClickHeroCompositionButton).Add("OnClickHeroExtractionButton", OnClickHeroExtractionButton)
            .Add("OnClickLockButton", OnClickLockButton).Add("OnClickExpandHeroStorageButton", OnClickExpandHeroStorageButton)
            .Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton).Add("OnClickCostumeButton", OnClickCostumeButton)
            .Add("OnClickDisabledGrowthButton", OnClickDisabledGrowthButton);
    }

    /// <summary>
    /// A tap on a greyed-out growth button (its name in the template): says why the shown hero cannot take that growth
    /// now; a button that is enabled does its own work and this says nothing.
    /// </summary>
    public void OnClickDisabledGrowthButton(string button)
    {
        // An unknown name gives null and ends at the next check, so a wrong name in the template
        // does nothing.
        var set = button switch
        {
            "Exp" => ExpObtainButton, "Evolution" => EvolutionButton, "Composition" => CompositionButton,
            "Arousal" => ArousalButton, "SkillEnchant" => SkillEnchantButton, _ => null,
        };
        if (set?.button is not { } b || b.isEnabled || !b.GameObject.ActiveInHierarchy) return;
        if (HeroCompanionData is not { } hero || HeroBaseData is not { } row) return;
        // The last arm can just mean SkillEnchant, because unknown names have already returned
        // above. A new growth button needs an arm in both switches and a case in DisabledReason.
        var content = button switch
        {
            "Exp" => eHeroContents.ExpObtain_EnterLimit, "Evolution" => eHeroContents.Evolution_EnterLimit,
            "Composition" => eHeroContents.Composition_EnterLimit, "Arousal" => eHeroContents.Arousal_EnterLimit,
            _ => eHeroContents.SkillEnchant_EnterLimit,
        };
        // a content still closed: the lock popup names the stage or level that opens it
        if (!ManagerCS.instance.IsOpenContents(content)) return;
        if (DisabledReason(button, hero, row) is { } reason) PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(reason);
    }

    /// <summary>
    /// Why a growth button is greyed out for a hero whose content is open (the rules of <see cref="SetButtonEnabled"/>):
    /// a growth material hero grows no other way than it is made for, a hero without a next form does not evolve, a
    /// composition needs the maximum level and a grade that composes. Null when the button should not be grey.
    /// </summary>
    public static string? DisabledReason(string button, HeroCompanion hero, HeroBases row)
    {
        var material = QMLocalization.Get("heroInfo", 353);
        var normal = row.bSpecial == HeroSpecialType.NormalType;
        switch (button)
        {
            case "Exp":
                return row.bSpecial == HeroSpecialType.ExpObtainType || row.bSpecial == HeroSpecialType.ImprintType ? material : null;
            case "Evolution":
                if (row.bSpecial == HeroSpecialType.ExpObtainType) return material;
                return row.grade > 5 || TableManagerCS.instance.HeroEvolutionTable?.GetEvolutionRule(row.uidx) is null ? QMLocalization.Get("heroInfo", 350) : null;
            // Checked from the broadest obstacle to the narrowest: type, then level, then grade. A
            // normal hero at level 40 with a maximum of 60 gets text 351 with 60 filled in, even
            // if its grade would not compose either.
            case "Composition":
                if (!normal) return material;
                if (hero.lv < row.maxlevel) return QMLocalization.Format("heroInfo", 351, row.maxlevel);
                return TableManagerCS.instance.HeroCompositionTable?.CheckCompositionEnableGrade(row.bornGrade, row.grade) == true
                    ? null : QMLocalization.Get("heroInfo", 352);
            case "Arousal" or "SkillEnchant":
                return normal ? null : material;
            default:
                return null;
        }
    }

    /// <summary>The wardrobe of the hero shown.</summary>
    public void OnClickCostumeButton()
    {
        if (HeroCompanionData is { } hero) CostumeStore.OpenWardrobe(hero);
    }

    private static void Go(UIState state) => UIController.instance?.ChangeUI(state);

    public void OnClickHeroExpObtainButton() => Go(UIState.HeroExpObtain);

    public void OnClickHeroEvolutionButton() => Go(UIState.HeroEvolution);

    public void OnClickHeroArousalButton() => Go(UIState.HeroArousal);

    public void OnClickSkillEnchantButton() => Go(UIState.HeroSkillEnchant);

    public void OnClickHeroCompositionButton()
    {
        if (HeroCompanionData is not { } hero) return;
        // A hero that counts as disabled goes to the hub's own check instead of the composition
        // screen. Extraction below follows the same rule.
        if (HeroGrowthRules.IsDisabled(hero))
        {
            ManagerCS.instance.CheckDisableHero(hero);
            return;
        }
        Go(UIState.HeroComposition);
    }

    public void OnClickHeroExtractionButton()
    {
        if (HeroCompanionData is not { } hero) return;
        if (HeroGrowthRules.IsDisabled(hero))
        {
            ManagerCS.instance.CheckDisableHero(hero);
            return;
        }
        // A result of 0 means there is nothing to confirm and the screen opens at once. Any other
        // number is the text of a two-button question, and just its confirm button opens
        // extraction.
        var text = ExtractionAsk(hero);
        if (text == 0)
        {
            Go(UIState.HeroExtraction);
            return;
        }
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("heroInfo", text), () => Go(UIState.HeroExtraction), null);
    }

    /// <summary>The question before extraction: 244 for a high grade, 245 for worn equipment, none otherwise.</summary>
    public static int ExtractionAsk(HeroCompanion hero) =>
        (hero.c_base?.grade ?? 0) >= GameConstraints.HeroHighGrade ? 244 : hero.isWearEquipment ? 245 : 0;

    public void OnClickLockButton() => Send_HeroLockSwitchRequest();

    public void OnClickExpandHeroStorageButton() => ManagerCS.instance.ExpandHeroStoragePopup();

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, HeroFilteringCallBack);

    /// <summary>
    /// A null list changes nothing. Otherwise the shared target is cleared before the rows are
    /// rebuilt, because the old target may not be in the new list; SetTargetHero then falls to the
    /// first sorted row.
    /// </summary>
    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        if (list is null) return;
        ManagerCS.instance.targetHeroData = null;
        SetHeroList(list);
        SetSortingButton();
    }

    /// <summary>
    /// Asks for the opposite of the state shown, with 1 to lock and 0 to unlock. Nothing changes
    /// locally until RevHeroLockSwitch handles the answer.
    /// </summary>
    public void Send_HeroLockSwitchRequest()
    {
        if (HeroCompanionData is not { } hero) return;
        var request = new Hero_LockSwitchRequestParameter { heromanidx = hero.manidx, tlock = (short)(isCurrentLock ? 0 : 1) };
        NetworkConnection.instance.Send(request, RevHeroLockSwitch);
    }

    public void RevHeroLockSwitch(string json)
    {
        if (!AnswerReader.Read<Hero_LockSwitchResultParameter>(json, out var answer)) return;
        // Comes before the Alive check on purpose: the account data must take the new lock even if
        // the player has already left the screen.
        ApplyLock(answer.heromanidx, answer.tlock == 1);
        if (!this.Alive()) return;
        // The player may have moved to another hero while the request was under way. The toggle
        // and isCurrentLock are then left alone, since they describe the hero now shown.
        if (HeroCompanionData?.manidx == answer.heromanidx)
        {
            isCurrentLock = answer.tlock == 1;
            LockToggle?.Set(isCurrentLock, false);
            HeroIconList.Find(r => r.HeroCompanionData?.manidx == answer.heromanidx)?.SetLock(isCurrentLock);
        }
        SetButtonEnabled();
    }

    /// <summary>The lock of a hero in the account copy: the locked list and the hero's own flag.</summary>
    public static void ApplyLock(long manidx, bool locked)
    {
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.lockedHeromanidxList ??= new();
            // Removing before adding keeps at most one entry per hero and drops null entries too.
            // Locking 7 in the list 7, null, 9 gives 9, 7; unlocking it gives 9.
            lobby.lockedHeromanidxList.RemoveAll(n => n is null || n.value == manidx);
            if (locked) lobby.lockedHeromanidxList.Add(new Numeric64 { value = manidx });
        }
        var hero = GameData.Heroes.Find(h => h is not null && h.manidx == manidx);
        if (hero is not null) hero.c_lock = locked;
        else Debug.LogWarning("[UnitManagementUI] the lock answer names hero " + manidx.ToString(CultureInfo.InvariantCulture) + ", which the account copy lacks");
    }

    /// <summary>A set completed elsewhere flashes once when the screen comes back.</summary>
    public void ActiveSetItemEffect()
    {
        foreach (var e in EquipmentSlotEffect) e.Show(false);
        // Returning here keeps a pending list, so a set found while no hero is shown can still
        // flash on a later enable.
        if (ActiveSetItemList is not { Count: > 0 } list || HeroCompanionData is not { } h) return;
        var worn = new[] { h.wpnidx(), h.amridx(), h.asr1idx() };
        // An index of 0 is never matched, so it cannot light a slot even if the list contains 0.
        for (var i = 0; i < 3; i++)
            if (worn[i] != 0 && list.Contains(worn[i])) EquipmentSlotEffect[i].Show(true);
        ManagerCS.instance.UpdateSetItemNotice(list);
        ActiveSetItemList = null;
    }
}
