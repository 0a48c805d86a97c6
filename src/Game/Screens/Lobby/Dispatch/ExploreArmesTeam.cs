/*
 * Drives the team screen of one exploration slot, along with its level-group and duration rows.
 * Init takes the slot's table row from the UI controller, SetData reads the slot's current record,
 * and SetInit rebuilds the screen from both, so SetData has to run first. Choosing a group runs
 * through OnChangeLevelToggle into the bonuses, durations, reward and hero lists; rows report
 * clicks back through their callback. SlotInfo and TimeInfo hold the current choice, and the icons
 * in HeroSlotList are the party that OnClickExploreBtn sends. Update and finish notices repeat
 * SetData and SetInit.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// One exploration slot: for an idle slot the level group, the duration and the party are chosen and the dispatch
/// starts; a running slot shows its party, reward preview and time left and can be called back; a returned slot
/// can be collected. Heroes of other slots, special heroes and heroes below the group's level are never offered.
/// </summary>
public sealed partial class ExploreArmesTeam : GameNotification
{
    public const int LevelToggleGroup = 7071;
    public const int TimeToggleGroup = 7072;

    public UILabel? TitleLabel;
    public UILabel? ConditionLabel;
    public GameObject? LimitLevelListObj;
    public UIGrid? LimitLevelGrid;
    public GameObject? TimeListObj;
    public UIGrid? TimeGrid;
    public UILabel? RemainTimeLabel;
    public HeroSortingButton? SortingButton;
    public UnitListScrollView? HeroListScrollView;
    public GameObject? EmptyInfoObj;
    public UISprite? BonusTypeSprite;
    public UISprite? BonusSynastrySprite;
    public UISprite? Reward1Sprite;
    public UILabel? Reward1Label;
    public UILabel? Bonus1Label;
    public UISprite? Reward2Sprite;
    public UILabel? Reward2Label;
    public UILabel? Bonus2Label;
    public GameObject? ExploreBtnObj;
    public GameObject? CancelBtnObj;
    public GameObject? FinishBtnObj;
    /// <summary>
    /// Order matters: Party() sends the heroes in this order, and FillHeroes places a busy slot's
    /// hero at the index it has in the record's heromanidxlist.
    /// </summary>
    public List<cSlotData> HeroSlotList = new();

    /// <summary>
    /// Heroes on offer, not those placed. A click moves a hero from here to a position in
    /// HeroSlotList, and a click on the position moves it back.
    /// </summary>
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    [NotCopied] public ExplorationSlotData? SlotData;
    [NotCopied] public ExplorationTable.Slot? SlotBaseData;
    /// <summary>
    /// The player's choice while the slot is idle, kept across redraws; for a busy slot SetData
    /// replaces it with the running group.
    /// </summary>
    [NotCopied] public ExplorationTable.SlotInfo? SlotInfo;
    /// <summary>
    /// Null means that no duration is chosen, and OnClickExploreBtn then sends nothing.
    /// </summary>
    [NotCopied] public ExplorationTable.TimeInfo? TimeInfo;
    [NotCopied] public ExplorationTable.SynastryBonusInfo? SynastryBonus;
    [NotCopied] public ExplorationTable.TypeBonusInfo? TypeBonus;
    [NotCopied] private readonly List<ExploreArmesLevelList> levelRows = new();
    [NotCopied] private readonly List<ExploreArmesTimeList> timeRows = new();

    /// <summary>One party position: its container, the hero placed in it and that hero's bonus.</summary>
    public sealed class cSlotData
    {
        /// <summary>
        /// Null marks the position as empty, which is what OnClickHeroIcon searches for, so whoever
        /// destroys the icon must also clear this.
        /// </summary>
        [NotCopied] public Icon_HeroList? Icon;
        public GameObject? SlotObj;
        public UILabel? BonusLabel;
    }

    private static ManagerCS Hub => ManagerCS.instance;
    /// <summary>
    /// May be null; lookups then give null and loops run over an empty list.
    /// </summary>
    private static ExplorationTable? Rows => TableManagerCS.instance.ExplorationTable;
    /// <summary>
    /// Also false when the slot has no record, so heroes can't be moved and nothing can be
    /// dispatched without SlotData.
    /// </summary>
    private bool IsIdle => SlotData?.state == ExplorationProgressState.Idle;

    protected override void Awake()
    {
        base.Awake();
        Bind(ExploreBtnObj, OnClickExploreBtn);
        Bind(CancelBtnObj, OnClickCancelBtn);
        Bind(FinishBtnObj, OnClickFinishBtn);
        // These two objects are the templates that MakeRow copies, so they stay hidden themselves.
        LimitLevelListObj.Show(false);
        TimeListObj.Show(false);
    }

    private static void Bind(GameObject? obj, Action action)
    {
        if (obj?.GetComponent<UIButton>() is { } button) EventDelegate.Set(button.onClick, action);
    }

    public override void Init()
    {
        if (Hub.uiController is not { } ui || ui.BaseData is not { } row)
        {
            Debug.LogError("[Exploration] the team screen opened without a slot");
            return;
        }
        SetData(row);
        SetInit();
        // The back button leads to the same SetExploreArmesBtn that a successful dispatch request
        // gets as its callback.
        ui.UIFinance?.SetBackButtonFuntion(UIState.ExplorationArmesTeam, ui.SetExploreArmesBtn);
    }

    public void SetData(ExplorationTable.Slot row)
    {
        SlotBaseData = row;
        SlotData = DispatchService.FindExploreSlot(row.slotno);
        // For an idle slot the method ends here and leaves SlotInfo and TimeInfo alone, which is
        // how the player's group and duration survive an update notice. A busy slot goes on and
        // takes both from its record.
        if (SlotData is null || IsIdle) return;
        SlotInfo = Rows?.slotlist?.Find(r => r is not null && r.gidx == SlotData.gidx);
        TimeInfo = Rows?.timegroup?.Find(r => r is not null && r.timeidx == SlotData.tidx);
    }

    public void SetInit()
    {
        if (SlotBaseData is not { } row) return;
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("mainlobby", row.titleCSV);
        Clear(levelRows);
        ExplorationTable.SlotInfo? selected = null;
        foreach (var group in (Rows?.slotlist ?? new()).Where(r => r is not null && r.slotno == row.slotno))
        {
            if (MakeRow<ExploreArmesLevelList>(LimitLevelListObj, LimitLevelGrid) is not { } level) continue;
            // Picks at most one row. An idle slot with no earlier choice takes the first group;
            // with SlotInfo.gidx 12 and groups 11, 12 and 13 it takes the second. A busy slot
            // takes the group it is running, and a missing record matches none.
            var pick = selected is null && (IsIdle ? SlotInfo is null || SlotInfo.gidx == group.gidx : SlotData?.gidx == group.gidx);
            if (pick) selected = group;
            level.SetData(SlotData, group, OnChangeLevelToggle, pick);
            levelRows.Add(level);
        }
        LimitLevelGrid?.Reposition();
        if (Reward1Sprite is not null) Reward1Sprite.spriteName = row.g_index;
        SetButtons();
        // The picked group fills in everything that depends on it: bonuses, durations, reward and
        // heroes. Without one, only leftovers of the last party and hero list have to go.
        if (selected is not null) OnChangeLevelToggle(selected);
        else ClearParty();
    }

    private void SetButtons()
    {
        // The three states exclude each other, so at most one button shows; without a record all
        // three are hidden.
        ExploreBtnObj.Show(SlotData?.state == ExplorationProgressState.Idle);
        CancelBtnObj.Show(SlotData?.state == ExplorationProgressState.InExploration);
        FinishBtnObj.Show(SlotData?.state == ExplorationProgressState.WaitReturn);
    }

    private T? MakeRow<T>(GameObject? template, UIGrid? grid) where T : Behaviour
    {
        // Null, here or for a copy without the wanted component, tells the caller to skip the row.
        if (template is null || grid is null) return null;
        var copy = UITools.AddChild(grid.GameObject, template);
        // The copy is made from a hidden template and has to be switched on.
        copy.SetActive(true);
        return copy.GetComponent<T>();
    }

    private static void Clear<T>(List<T> rows) where T : Behaviour
    {
        // Destroying at once takes the old rows out of the grid before the new ones are added and
        // Reposition lays them out.
        foreach (var r in rows)
            if (r.Alive()) DestroyImmediate(r.GameObject);
        rows.Clear();
    }

    public void OnChangeLevelToggle(ExplorationTable.SlotInfo row)
    {
        // Has to be set before FillHeroes runs, because AddSlot and SetBonusLabel work out hero
        // bonuses from it.
        SlotInfo = row;
        foreach (var level in levelRows) level.SetSelected(level.SlotInfo == row);
        if (ConditionLabel is not null) ConditionLabel.text = QMLocalization.Format("mainlobby", 783, row.limitherolv);
        // HeroSortCompare reads these two rows, so they must be found before the hero list is
        // sorted. A missing row is allowed and means that no hero counts as a match for it.
        SynastryBonus = Rows?.synastrybonus?.Find(r => r is not null && r.idx == row.hsynastry);
        TypeBonus = Rows?.typebonus?.Find(r => r is not null && r.idx == row.htype);
        // the level group names its bonus element and role itself; its bonus rows carry the rates
        BonusSynastrySprite.Show(row.hsynastry != 0);
        if (BonusSynastrySprite is not null) BonusSynastrySprite.spriteName = Hub.GetSynastryIcon((SynastryType)row.hsynastry);
        BonusTypeSprite.Show(true);
        if (BonusTypeSprite is not null) BonusTypeSprite.spriteName = Hub.GetHeroTypeIcon((HeroCombatRoleType)row.htype);

        Clear(timeRows);
        // A busy slot has nothing left to choose: its reward follows from the recorded group and
        // duration, and the time left replaces the duration rows.
        if (!IsIdle && SlotData is { } busy)
        {
            if (DispatchService.ExploreTimeRow(busy.gidx, busy.tidx) is { } time) SetRewardValue(time.ridx);
            RemainTimeLabel.Show(true);
            UpdateRemainTime();
        }
        else
        {
            RemainTimeLabel.Show(false);
            ExplorationTable.TimeInfo? selected = null;
            foreach (var time in (Rows?.timegroup ?? new()).Where(t => t is not null && t.gidx == row.gidx))
            {
                if (MakeRow<ExploreArmesTimeList>(TimeListObj, TimeGrid) is not { } timeRow) continue;
                // With no earlier choice the first duration is picked. Otherwise the row with the
                // same timeidx is picked, so after a change of group there may be no pick until
                // the player clicks one.
                var pick = selected is null && (TimeInfo is null || TimeInfo.timeidx == time.timeidx);
                if (pick) selected = time;
                timeRow.SetData(time, OnChangeTimeToggle, pick);
                timeRows.Add(timeRow);
            }
            TimeGrid?.Reposition();
            if (selected is not null) OnChangeTimeToggle(selected);
            else if (TimeInfo is not null && TimeInfo.gidx != row.gidx) TimeInfo = null; // a duration of another group cannot be sent
        }
        // The level limit and the bonuses differ between groups, so a change of group empties the
        // party and builds the hero list afresh.
        FillHeroes(row);
    }

    public void OnChangeTimeToggle(ExplorationTable.TimeInfo row)
    {
        TimeInfo = row;
        // The highlight is set on all rows from here, so switching one on switches the others off.
        foreach (var t in timeRows) t.SetSelected(t.TimeInfo == row);
        SetRewardValue(row.ridx);
    }

    public void SetRewardValue(int ridx)
    {
        // An unknown reward index leaves the amounts already shown.
        if (DispatchService.ExploreRewardRow(ridx) is not { } reward) return;
        if (Reward1Label is not null)
            Reward1Label.text = QMLocalization.Format("mainlobby", 841, DispatchService.RewardAmount(reward.reward_type, reward.v1, reward.v2));
        if (Reward2Label is not null) Reward2Label.text = QMLocalization.Format("mainlobby", 841, reward.exp);
    }

    // ---- the party and the hero list ----

    private void ClearParty()
    {
        // The total isn't redrawn for each position; one SetBonusLabel at the end covers them all.
        foreach (var slot in HeroSlotList) RemoveSlot(slot, false);
        foreach (var icon in HeroIconList)
            if (icon.Alive()) DestroyImmediate(icon.GameObject);
        HeroIconList.Clear();
        SetBonusLabel();
    }

    private void FillHeroes(ExplorationTable.SlotInfo group)
    {
        ClearParty();
        var slots = DispatchService.Exploration?.slotlist ?? new();
        foreach (var hero in GameData.Heroes)
        {
            // Leaves out heroes without a base row, special heroes and those under the limit: with
            // limitherolv 50, level 49 is dropped and level 50 stays.
            if (hero?.c_base is not { } row || row.bSpecial != HeroSpecialType.NormalType || hero.lv < group.limitherolv) continue;
            // A hero counts as taken when a slot that isn't idle lists it; the list of an idle
            // slot is ignored.
            var busy = slots.Find(s => s is not null && s.state != ExplorationProgressState.Idle && (s.heromanidxlist?.Contains(hero.manidx) ?? false));
            if (busy is not null)
            {
                // this slot's own party stands in its positions; a hero of another slot is not offered
                var at = busy.heromanidxlist.IndexOf(hero.manidx);
                // The range test covers a recorded party longer than the positions on this screen.
                if (busy.slotno == SlotData?.slotno && at >= 0 && at < HeroSlotList.Count) AddSlot(HeroSlotList[at], hero);
                continue;
            }
            AddListRow(hero);
        }
        // Refers to the heroes on offer, not to the party, so it can show while positions are
        // filled.
        EmptyInfoObj.Show(HeroIconList.Count == 0);
        if (HeroListScrollView is { } view) view.SetCompare(CompareRows);
        if (SortingButton is { } sort)
        {
            // The button gets its callback before Sort is called on it. Without a button,
            // SortHeroList is called directly with grade as its option.
            sort.Init(SortHeroList);
            sort.Sort();
        }
        else
        {
            SortHeroList(HeroSortingOption.Grade, false, false, true);
        }

        SetBonusLabel();
    }

    private Icon_HeroList? AddListRow(HeroCompanion hero)
    {
        // Without a grid or an icon the hero is simply not listed. The new row isn't sorted in
        // here; callers do that afterwards.
        if (HeroListScrollView?.grid is not { } grid || Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } icon) return null;
        icon.SetIcon(hero, false);
        icon.SetCallBack(OnClickHeroIcon);
        HeroIconList.Add(icon);
        return icon;
    }

    public void AddSlot(cSlotData slot, HeroCompanion hero)
    {
        // Expects an empty position, since an icon already there would be overwritten without
        // being destroyed. If no icon can be made, the position stays empty.
        if (slot.SlotObj is null || Hub.MakeIcon<Icon_HeroList>(slot.SlotObj, ManagerCS.eIconType.HeroList, false) is not { } icon) return;
        icon.SetIcon(hero, false);
        icon.SetCallBack(OnClickSlotIcon);
        slot.Icon = icon;
        // The hero's own share only; the mastery rate is added once, in SetBonusLabel.
        var bonus = SlotInfo is null ? 0 : DispatchService.ExploreHeroBonus(SlotInfo, hero);
        slot.BonusLabel.Show(bonus > 0);
        if (slot.BonusLabel is not null) slot.BonusLabel.text = QMLocalization.Format("mainlobby", 821, bonus);
        SetBonusLabel();
    }

    public void RemoveSlot(cSlotData slot, bool redraw = true)
    {
        if (slot.Icon.Alive()) DestroyImmediate(slot.Icon!.GameObject);
        // Has to happen before the total is redrawn, as SetBonusLabel counts a hero for each icon
        // it finds.
        slot.Icon = null;
        slot.BonusLabel.Show(false);
        if (redraw) SetBonusLabel();
    }

    /// <summary>The total rate: the mastery level's once, plus every placed hero's own bonus.</summary>
    public int SetBonusLabel()
    {
        // Starts from the mastery rate, or 0 if the level has no row. A rate of 10 with two placed
        // heroes worth 5 and 3 gives 18; without a chosen group it stays at 10.
        var total = DispatchService.ExploreMasteryBonus(DispatchService.Exploration?.level ?? 0)?.rate ?? 0;
        if (SlotInfo is not null)
        {
            foreach (var slot in HeroSlotList)
                if (slot.Icon?.HeroCompanionData is { } hero) total += DispatchService.ExploreHeroBonus(SlotInfo, hero);
        }

        foreach (var label in new[] { Bonus1Label, Bonus2Label })
        {
            label.Show(total > 0);
            if (label is not null) label.text = QMLocalization.Format("mainlobby", 821, total);
        }
        return total;
    }

    /// <summary>A listed hero joins the first empty position; a second hero of the same group is refused with a notice.</summary>
    public void OnClickHeroIcon(Icon_HeroList row)
    {
        // The hero is taken from the row now because the row is destroyed before AddSlot needs it.
        if (!IsIdle || row.HeroCompanionData is not { } hero) return;
        var group = hero.c_base?.limitGroup ?? 0;
        // Group 0 means no restriction. Empty positions give null here and so never equal a group.
        if (group != 0 && HeroSlotList.Exists(s => s.Icon?.HeroCompanionData?.c_base?.limitGroup == group))
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("mainlobby", 829));
            return;
        }
        // With all positions filled the click does nothing and the hero stays in the list.
        var empty = HeroSlotList.Find(s => s.Icon is null);
        if (empty is null) return;
        // The entry leaves HeroIconList before its object is destroyed, so later sorting doesn't
        // meet a dead row.
        HeroIconList.RemoveAll(r => r.HeroCompanionData?.manidx == hero.manidx);
        DestroyImmediate(row.GameObject);
        HeroListScrollView?.Refresh();
        AddSlot(empty, hero);
        HeroListScrollView?.Refresh();
        EmptyInfoObj.Show(HeroIconList.Count == 0);
    }

    /// <summary>A placed hero goes back to the list, where it can be chosen again at once.</summary>
    public void OnClickSlotIcon(Icon_HeroList row)
    {
        // The position is found by the identity of its icon, and the hero is read before
        // RemoveSlot destroys that icon.
        if (!IsIdle || HeroSlotList.Find(s => ReferenceEquals(s.Icon, row)) is not { } slot || row.HeroCompanionData is not { } hero) return;
        RemoveSlot(slot);
        AddListRow(hero);
        // The returned hero was added at the end of HeroIconList; sorting moves it to its proper
        // place.
        SortList();
        EmptyInfoObj.Show(HeroIconList.Count == 0);
    }

    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        SortList();
        // After the sort, index 0 is the first hero in order, so the view goes to the top; an
        // empty list has no target.
        if (HeroIconList.Count > 0) HeroListScrollView?.TargetOn(HeroIconList[0].Transform, true);
    }

    private void SortList()
    {
        HeroIconList.Sort((a, b) => HeroSortCompare(a.HeroCompanionData, b.HeroCompanionData));
        HeroListScrollView?.Refresh();
    }

    /// <summary>
    /// The scroll view compares transforms, so their heroes are looked up and passed to the same
    /// comparison as HeroIconList, which keeps both in one order.
    /// </summary>
    private int CompareRows(Transform a, Transform b) =>
        HeroSortCompare(a.GameObject.GetComponent<Icon_HeroList>()?.HeroCompanionData, b.GameObject.GetComponent<Icon_HeroList>()?.HeroCompanionData);

    /// <summary>Heroes matching the group's bonuses first (both, synastry, type), then level, grade, power, synastry, role, hero and copy.</summary>
    public int HeroSortCompare(HeroCompanion? a, HeroCompanion? b)
    {
        // Missing heroes go last, and two missing ones are equal.
        if (a is null || b is null) return a is null ? (b is null ? 0 : 1) : -1;
        // Without a bonus row this is false for both heroes, so the step ties and the next one
        // decides; Type works the same way.
        bool Syn(HeroCompanion h) => SynastryBonus is not null && h.c_base?.synastry == SynastryBonus.hsynastry;
        bool Type(HeroCompanion h) => TypeBonus is not null && (int?)h.c_base?.herotype == TypeBonus.htype;
        // A negative result puts the hero that matches in front.
        int First(bool x, bool y) => x == y ? 0 : x ? -1 : 1;
        // Each later step runs only on a tie. A hero matching both bonuses at level 10 therefore
        // stands before one matching only the synastry at level 60.
        var c = First(Syn(a) && Type(a), Syn(b) && Type(b));
        if (c == 0) c = First(Syn(a), Syn(b));
        if (c == 0) c = First(Type(a), Type(b));
        // Comparing b with a puts high values first, here and for grade and power; the steps after
        // those compare a with b and run upwards.
        if (c == 0) c = b.lv.CompareTo(a.lv);
        if (c == 0) c = (b.c_base?.grade ?? 0).CompareTo(a.c_base?.grade ?? 0);
        if (c == 0) c = b.c_battlepower.CompareTo(a.c_battlepower);
        if (c == 0) c = (a.c_base?.synastry ?? 0).CompareTo(b.c_base?.synastry ?? 0);
        if (c == 0) c = ((int)(a.c_base?.herotype ?? 0)).CompareTo((int)(b.c_base?.herotype ?? 0));
        // List.Sort doesn't keep the order of equal items, so hero index and then manidx settle
        // what is left, and the list doesn't shuffle between redraws.
        if (c == 0) c = a.idx.CompareTo(b.idx);
        if (c == 0) c = a.manidx.CompareTo(b.manidx);
        return c;
    }

    // ---- buttons ----

    /// <summary>The party in position order; nothing goes out without a hero or a duration.</summary>
    public List<long> Party() => HeroSlotList.Where(s => s.Icon?.HeroCompanionData is not null).Select(s => s.Icon!.HeroCompanionData!.manidx).ToList();

    public void OnClickExploreBtn()
    {
        // All three choices must be present; a click without a duration ends here without a
        // message.
        if (!IsIdle || SlotData is not { } slot || SlotInfo is not { } group || TimeInfo is not { } time) return;
        Hub.Dispatch.Exploration_Register(slot.slotno, group.gidx, time.timeidx, Party(), () => Hub.uiController?.SetExploreArmesBtn());
    }

    public void OnClickCancelBtn()
    {
        // The slot is captured now, and the cancel request goes out from the popup's callback, not
        // from this click.
        if (SlotData is not { state: ExplorationProgressState.InExploration } slot) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("mainlobby", 832), () => Hub.Dispatch.Exploration_Cancel(slot.slotno), null);
    }

    public void OnClickFinishBtn()
    {
        // The state isn't tested here; SetButtons shows this button for a slot in WaitReturn.
        if (SlotData is { } slot) Hub.Dispatch.Exploration_Complete(slot.slotno);
    }

    // ---- redraws ----

    protected override void FixedUpdate() => UpdateRemainTime();

    private void UpdateRemainTime()
    {
        if (RemainTimeLabel is null || SlotData is not { } slot) return;
        if (slot.state == ExplorationProgressState.InExploration)
        {
            // One second is added so that the text doesn't reach zero while the slot still runs: 0
            // seconds left reads as 1, and zero appears with WaitReturn.
            RemainTimeLabel.text = DispatchService.ExploreTimeText(slot.remaintimesec + 1);
        }
        else if (slot.state == ExplorationProgressState.WaitReturn)
        {
            RemainTimeLabel.text = DispatchService.ExploreTimeText(0);
            // The state can change without a redraw of the screen, so this is where the cancel
            // button gives way to the finish button.
            SetButtons();
        }
    }

    public override void OnUpdateExploreArmes()
    {
        if (SlotBaseData is not { } row) return;
        // The rebuild empties a party that was picked but not sent, while an idle slot's group and
        // duration are kept.
        SetData(row);
        SetInit();
    }

    public override void OnFinishExploreArmesTimer(int slotNo) => Refresh(slotNo, false);

    public override void OnFinishExploreArmes(int slotNo) => Refresh(slotNo, true);

    private void Refresh(int slotNo, bool completed)
    {
        // Notices about other slots are ignored, so they don't disturb the party being chosen
        // here.
        if (SlotBaseData is not { } row || row.slotno != slotNo) return;
        SetData(row);
        SetInit();
        // Shown after the redraw, and only for a collected exploration, not when a timer runs out.
        if (completed) Hub.MissionNoticePopup();
    }
}

/// <summary>One level group of a slot: its hero-level limit; choosing is refused below its mastery or on a busy slot's other group.</summary>
public sealed partial class ExploreArmesLevelList : Behaviour
{
    public UILabel? OnLabel;
    public UILabel? OffLabel;
    public UIButton? LevelToggle;
    public GameObject? OnObj;
    [NotCopied] public Action<ExplorationTable.SlotInfo>? OnChange;
    [NotCopied] public ExplorationSlotData? SlotData;
    [NotCopied] public ExplorationTable.SlotInfo? SlotInfo;

    public void SetData(ExplorationSlotData? slot, ExplorationTable.SlotInfo row, Action<ExplorationTable.SlotInfo> callback, bool selected)
    {
        SlotData = slot;
        SlotInfo = row;
        OnChange = callback;
        var text = "[b]" + QMLocalization.Format("mainlobby", 816, row.limitherolv);
        if (OnLabel is not null) OnLabel.text = text;
        if (OffLabel is not null) OffLabel.text = text;
        // The click goes to OnChangeToggle, which doesn't switch the row on itself; the highlight
        // comes back from the screen through SetSelected.
        if (LevelToggle is not null) EventDelegate.Set(LevelToggle.onClick, OnChangeToggle);
        SetSelected(selected);
    }

    public void SetSelected(bool on)
    {
        OnObj.Show(on);
        OnLabel.Show(on);
        OffLabel.Show(!on);
    }

    /// <summary>Whether this group may be switched on: the slot is idle (or runs this group) and the mastery reaches it.</summary>
    public bool Validate(bool choice)
    {
        // Switching off is always allowed, and so is a row that has no data yet.
        if (!choice || SlotInfo is not { } row) return true;
        var idle = SlotData is null || SlotData.state == ExplorationProgressState.Idle;
        // Tested before the mastery, so a refused click raises one notice and not two.
        if (!idle && SlotData!.gidx != row.gidx)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("mainlobby", 845));
            return false;
        }
        // The limit itself is enough: with limitmastery 5, level 4 is refused and level 5 passes.
        // A missing exploration record counts as level 0.
        if ((DispatchService.Exploration?.level ?? 0) < row.limitmastery)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("mainlobby", 828));
            return false;
        }
        return true;
    }

    public void OnChangeToggle()
    {
        // A refused choice never reaches the screen, so the earlier group stays selected.
        if (SlotInfo is { } row && Validate(true)) OnChange?.Invoke(row);
    }
}

/// <summary>One duration of a level group, with the mastery's time bonus in minutes.</summary>
public sealed partial class ExploreArmesTimeList : Behaviour
{
    public UILabel? TimeLabel;
    public UIButton? TimeToggle;
    public UILabel? BonusLabel;
    public GameObject? OnObj;
    [NotCopied] public Action<ExplorationTable.TimeInfo>? OnChange;
    [NotCopied] public ExplorationTable.TimeInfo? TimeInfo;

    public void SetData(ExplorationTable.TimeInfo row, Action<ExplorationTable.TimeInfo> callback, bool selected)
    {
        TimeInfo = row;
        OnChange = callback;
        if (TimeToggle is not null) EventDelegate.Set(TimeToggle.onClick, OnChangeToggle);
        // a dispatch under a minute would read "0 h 0 min": it shows its seconds
        if (TimeLabel is not null)
            TimeLabel.text = row.cooltime < 60 ? DispatchService.ExploreTimeText(row.cooltime) : ManagerCS.instance.TimeToShortString_DHM(row.cooltime);
        // 0 when the mastery level has no bonus row, which hides the bonus label.
        var cut = DispatchService.ExploreMasteryBonus(DispatchService.Exploration?.level ?? 0)?.cooltime ?? 0;
        BonusLabel.Show(cut > 0);
        // Whole minutes within the hour: a cut of 1800 seconds reads 30.
        if (BonusLabel is not null) BonusLabel.text = QMLocalization.Format("mainlobby", 843, cut / 60 % 60);
        SetSelected(selected);
    }

    public void SetSelected(bool on) => OnObj.Show(on);

    public void OnChangeToggle()
    {
        // No check is needed as for a level group, because the rows belong to the group already
        // chosen and are made only when the slot isn't busy.
        if (TimeInfo is { } row) OnChange?.Invoke(row);
    }
}
