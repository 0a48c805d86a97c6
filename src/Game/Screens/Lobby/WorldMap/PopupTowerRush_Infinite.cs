/*
 * Runs the infinite tower's floor list and its ticket sweep. InitInfiniteTower reads the record,
 * sets the challenge floor and builds the rows; from then on row clicks and scroll callbacks end
 * in SelectFloorIcon, which redraws the panel for the targeted row. For a sweep,
 * PopupTowerRushSweepCheck picks the ticket count and sends the request, and its answer stores the
 * new ticket status, merges the rewards and notifies with them. OnFinishTowerRushSweep then plays
 * the climb under a screen lock and shows the rewards. Both popups read the record and the tickets
 * from GameData.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>
/// The infinite tower's entry: its floors as a list aimed at the next floor to climb, the targeted floor's first-clear
/// reward, the tower tickets held, the challenge (to the tower's team formation) and the sweep of the highest cleared
/// floor, after which the list climbs the cleared floors and the rewards are shown.
/// </summary>
public sealed partial class PopupTowerRush_Infinite : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/03_TowerRush_Infinite/TowerRush_InfiniteList";
    public const int InfiniteCategory = 1;

    public UnitListScrollView? UnitListScroll;
    public UILabel? SelectFloorName;
    public UILabel? ChallengeLabel;
    public UILabel? InfiniteTicketCount;
    public GameObject? RewardIconPos;
    public UIButton? ChallengeBtn;
    public UIButton? SweepBtn;
    /// <summary>
    /// Used twice: how many floors the climb covers at most, and the divisor that turns
    /// SweepAniTime into the wait per floor.
    /// </summary>
    public int FloorRange = 20;
    public float SweepAniTime = 2f;
    public float FloorEffTime = 1f;
    public float RewardPopupDelay = 1f;
    [NotCopied] public TowerRushRecord? RecordInfo;
    [NotCopied] public TowerRushTable.CateInfo? CateInfo;
    [NotCopied] public List<TowerRushTable.FloorInfo> FloorList = new();
    [NotCopied] public GameObject? tTowerFloorList;
    /// <summary>
    /// One above the record's level, so it has no row once every shown floor is cleared.
    /// </summary>
    [NotCopied] public int ChallengeFloor;
    [NotCopied] public int SelectFloor;
    [NotCopied] public TowerRush_InfiniteList? TargetIcon;
    /// <summary>
    /// The floor the panel was last drawn for. SelectFloorIcon returns early while the target is
    /// still this object, so setting it to null forces a redraw.
    /// </summary>
    [NotCopied] public TowerRushTable.FloorInfo? SelectFloorInfo;
    /// <summary>
    /// Sorted by rising floor once MakeTowerFloor is done. The climb walks it by index and the last
    /// entry is taken as the top floor, so keep that order.
    /// </summary>
    [NotCopied] public List<TowerRush_InfiniteList> FloorInfoList = new();
    /// <summary>
    /// True only while this popup holds the screen lock, so the lock is released once and by its
    /// holder.
    /// </summary>
    [NotCopied] private bool _sweepLockHeld;

    public static int TicketsHeld => GameData.EnterLobby?.tower_status?.curTicket ?? 0;

    public void InitInfiniteTower()
    {
        var answer = GameData.EnterTowerRushWorldV2Result;
        RecordInfo = answer?.towerrecords?.Find(r => r is not null && r.tcate == InfiniteCategory);
        CateInfo = TableRows.Of(TableManagerCS.instance.TowerRushTable?.towercatelist).Find(c => c.cateid == InfiniteCategory);
        FloorList = TableManagerCS.instance.TowerRushTable?.GetFloorList(InfiniteCategory) ?? new();
        if (RecordInfo is null || CateInfo is null || FloorList.Count == 0)
        {
            Debug.LogWarning("[PopupTowerRush_Infinite] no record, category or floors of the infinite tower");
            return;
        }
        // A record level of 0 gives challenge floor 1 and leaves the sweep off; level 34 gives 35
        // and turns it on.
        ChallengeFloor = RecordInfo.lv + 1;
        if (SweepBtn is not null) SweepBtn.isEnabled = ChallengeFloor > 1;
        MakeTowerFloor();
        TutorialManager.instance.StartTutorial(TutorialID.InfiniteTower);
    }

    /// <summary>
    /// The smaller of the category's limit and the rows in the table, so indexing FloorList below
    /// this number stays in range. Without a category it is 0.
    /// </summary>
    public int ShownFloors => Math.Min(CateInfo?.maxfloor ?? 0, FloorList.Count);

    public void MakeTowerFloor()
    {
        tTowerFloorList ??= PopupManager.LoadTemplate(RowPath);
        FloorInfoList.Clear();
        var container = UnitListScroll?.grid;
        if (tTowerFloorList is null || container is null)
        {
            Debug.LogError("[PopupTowerRush_Infinite] no floor row template " + RowPath);
            return;
        }
        var n = ShownFloors;
        for (var i = n - 1; i >= 0; i--)
        {
            var go = UITools.AddChild(container, tTowerFloorList);
            // Hands drags that start on a row to the list, so it scrolls even when the finger
            // lands on a floor.
            if (go.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = UnitListScroll;
            if (go.GetComponent<TowerRush_InfiniteList>() is not { } row) continue;
            row.InitInfiniteList(FloorList[i], ChallengeFloor);
            // The variable belongs to this pass of the loop, so each click handler keeps its own
            // row.
            row.SetClick(() => OnClickFoor(row));
            if (FloorList[i].twfloor == SelectFloor) SelectFloorInfo = FloorList[i];
            FloorInfoList.Add(row);
        }
        // The list kept here rises by floor, while the scroll view below gets the reverse
        // comparison and shows the highest floor first.
        FloorInfoList.Sort((a, b) => a.Floor.CompareTo(b.Floor));
        if (UnitListScroll is { } list)
        {
            list.eListType = ListItemType.TowerRush_InfiniteList;
            list.SetCompare((a, b) => Floor(b).CompareTo(Floor(a)));
            // Both callbacks lead to the same method, so the panel follows the target while the
            // list still glides as well as when it rests.
            list.onStoppedMoving = SelectFloorIcon;
            list.onMomentumMove = SelectFloorIcon;
            list.SetList(false);
        }
        // Every shown floor is cleared, for example 100 shown and challenge floor 101. The top row
        // is targeted and the challenge button goes off, as there is no floor left to challenge.
        if (n < ChallengeFloor)
        {
            if (FloorInfoList.Count > 0) OnClickFoor(FloorInfoList[^1]);
            if (ChallengeBtn is not null) ChallengeBtn.isEnabled = false;
            return;
        }
        OnClickMoveChallenge();
        // Needed when no row carries the challenge floor, since the call above does nothing then.
        // Otherwise the floor is already drawn and this returns at once.
        SelectFloorIcon();
    }

    private static int Floor(Transform t) => t.GameObject.GetComponent<TowerRush_InfiniteList>()?.Floor ?? 0;

    public TowerRush_InfiniteList? RowOf(int floor) => FloorInfoList.Find(r => r.Floor == floor);

    /// <summary>
    /// Moves the target first and then lets SelectFloorIcon read it back from the scroll view, so
    /// clicks and scrolling share one way of choosing a floor.
    /// </summary>
    public void OnClickFoor(TowerRush_InfiniteList target)
    {
        UnitListScroll?.TargetOn(target.Transform, false);
        SelectFloorIcon();
    }

    public void OnClickMoveChallenge()
    {
        if (RowOf(ChallengeFloor) is { } row) OnClickFoor(row);
    }

    /// <summary>Follows the targeted row: its first-clear reward, the tickets, the challenge text and the chosen floor.</summary>
    public void SelectFloorIcon()
    {
        var target = UnitListScroll?.GetTargetData<TowerRush_InfiniteList>();
        // Compared by reference, which works because the rows hold the very objects of FloorList.
        // The check keeps the frequent scroll callbacks from rebuilding the reward icon for an
        // unchanged floor.
        if (target?.FloorInfo is not { } floor || ReferenceEquals(floor, SelectFloorInfo)) return;
        TargetIcon = target;
        // All rows are told, not just the new target, so that the mark of the previous one goes
        // off.
        foreach (var row in FloorInfoList) row.OnTarget(ReferenceEquals(row, target));
        ShowReward(floor);
        SelectFloorInfo = floor;
        var held = TicketsHeld;
        var max = GameConstraints.TowerRushMaxTicket;
        if (InfiniteTicketCount is not null)
            InfiniteTicketCount.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}[-]/{2}", held > max ? "[8FC31F]" : "[FFFFFF]", held, max);
        var isChallenge = ChallengeFloor == floor.twfloor;
        if (ChallengeLabel is not null) ChallengeLabel.text = QMLocalization.Get("popupCS", isChallenge ? 157 : 188);
        // Set replaces the earlier handler, so the button has one action at a time: start the
        // challenge on the challenge floor, or scroll back to it from any other floor.
        if (ChallengeBtn is not null) EventDelegate.Set(ChallengeBtn.onClick, isChallenge ? OnClickChallenge : OnClickMoveChallenge);
        SelectTowerFloorInfo(floor);
    }

    /// <summary>
    /// Reuses an icon already under the anchor where it can. Each icon is hidden and offered the
    /// new reward; the first that accepts is shown, and the children after it are hidden. If none
    /// accepts, a new icon is made and the refused ones stay hidden, to be offered the next reward.
    /// </summary>
    private void ShowReward(TowerRushTable.FloorInfo floor)
    {
        if (RewardIconPos is null) return;
        var type = floor.CR_Type;
        var hub = ManagerCS.instance;
        IconManageBase? icon = null;
        foreach (var child in RewardIconPos.Transform.Children.ToList())
        {
            if (icon is not null)
            {
                child.GameObject.SetActive(false);
                continue;
            }
            if (child.GameObject.GetComponent<IconManageBase>() is not { } existing) continue;
            existing.GameObject.SetActive(false);
            if (!hub.MakeRecycleRewardIcon(existing, type, floor.cr_v1, floor.cr_v2, 0)) continue;
            existing.GameObject.SetActive(true);
            icon = existing;
        }
        icon ??= hub.MakeRewardIcon(RewardIconPos, type, floor.cr_v1, floor.cr_v2);
        if (icon is null) return;
        icon.SetPopup();
        // A random coupon has its count in the second value; the number label is shown only from 2
        // upwards.
        if (type == RewardType.RandomCoupon && icon is Icon_ETC item)
        {
            item.SetHaveCount(floor.cr_v2);
            item.SetActiveNumberLabel(floor.cr_v2 > 1);
        }
    }

    /// <summary>
    /// Puts the floor on the shared hub and keeps its number in SelectFloor, which MakeTowerFloor
    /// compares while it makes the rows.
    /// </summary>
    public void SelectTowerFloorInfo(TowerRushTable.FloorInfo floorInfo)
    {
        var hub = ManagerCS.instance;
        hub.initTowerValue();
        hub.TowerInfiniteFloorInfo = floorInfo;
        SelectFloor = floorInfo.twfloor;
        if (SelectFloorName is not null) SelectFloorName.text = QMLocalization.Format("popupCS", 167, floorInfo.twfloor);
    }

    /// <summary>On to the tower's team formation, only from a button press.</summary>
    public void OnClickChallenge()
    {
        if (UIButton.current is null) return;
        ManagerCS.instance.uiController?.ChangeUI(UIState.TowerRush_InfiniteChallenge);
    }

    /// <summary>Opens the sweep of the highest cleared floor; nothing cleared sweeps nothing, and a ticket is needed.</summary>
    public void OnClickSweepBtn()
    {
        if (ChallengeFloor <= 1) return;
        if (!ManagerCS.instance.CheckEnoughCost(RewardType.TowerRushTicket, 1)) return;
        PopupManager.instance.MakePopup<PopupTowerRushSweepCheck>(ePopupType.TowerRushSweepCheck, false, true);
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    /// <summary>
    /// Writes the ticket text directly, because SelectFloorIcon would return early while the
    /// targeted floor is unchanged.
    /// </summary>
    public override void OnFinishBuyGeneralProduct()
    {
        var held = TicketsHeld;
        var max = GameConstraints.TowerRushMaxTicket;
        if (InfiniteTicketCount is not null)
            InfiniteTicketCount.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}[-]/{2}", held > max ? "[8FC31F]" : "[FFFFFF]", held, max);
    }

    /// <summary>
    /// Only the showing is left to do here: the sweep popup has already dealt with the account's
    /// rewards before it notifies.
    /// </summary>
    public override void OnFinishTowerRushSweep(List<RewardValueDesc> rewardList) => StartStep(PlaySweepAni(rewardList));

    /// <summary>The floors a sweep climbs past: from <see cref="FloorRange"/> below the challenge floor (at least 1) to the floor under it.</summary>
    public static (int From, int To) SweepClimb(int challengeFloor, int floorRange) => (Math.Max(1, challengeFloor - floorRange), challengeFloor - 1);

    public IEnumerator PlaySweepAni(List<RewardValueDesc> rewardList)
    {
        var hub = ManagerCS.instance;
        hub.ActiveScreenLock(true, Transform.Position);
        hub.IsTopUILock = true;
        _sweepLockHeld = true;
        // With the preset values this is 2 / 20 = 0.1 seconds per floor. The lower bound of 1
        // avoids a division by zero.
        var step = SweepAniTime / Math.Max(1, FloorRange);
        var (from, to) = SweepClimb(ChallengeFloor, FloorRange);
        // Turns a floor number into a list position; a floor without a row gives -1, which is
        // raised to 0 so the climb starts at the lowest row.
        var index = Math.Max(0, FloorInfoList.FindIndex(r => r.Floor == from));
        // Positions count from 0 and floors from 1, so with unbroken floors the last position, to
        // - 1, holds floor "to". For challenge floor 35 the positions 14 to 33 light floors 15 to
        // 34.
        for (; index < to && index < FloorInfoList.Count; index++)
        {
            var row = FloorInfoList[index];
            UnitListScroll?.TargetOn(row.Transform, false);
            row.ShowSweepEffect(FloorEffTime);
            yield return new WaitSeconds(step);
        }
        // Forgets the drawn floor so that SelectFloorIcon redraws the panel, including the tickets
        // left after the sweep, even if the target ends where it began.
        SelectFloorInfo = null;
        OnClickMoveChallenge();
        // With the whole tower cleared there is no challenge row, so the climb ends on the top
        // row.
        if (RowOf(ChallengeFloor) is null && FloorInfoList.Count > 0) OnClickFoor(FloorInfoList[^1]);
        SelectFloorIcon();
        yield return new WaitSeconds(RewardPopupDelay);
        // Comes before the reward popup, so that it does not open on a locked screen.
        ReleaseSweepLock();
        PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewardList, "", "");
    }

    /// <summary>
    /// Called at the end of the climb and from OnDestroy; the flag makes a second call do nothing,
    /// so it cannot undo a lock set by someone else later.
    /// </summary>
    private void ReleaseSweepLock()
    {
        if (!_sweepLockHeld) return;
        _sweepLockHeld = false;
        ManagerCS.instance.ActiveScreenLock(false, Transform.Position);
        ManagerCS.instance.IsTopUILock = false;
    }

    // a popup closed in the middle of the climb must not leave the screen and the top bar locked
    protected override void OnDestroy()
    {
        // The hub may already be gone when everything is torn down, and then there is nothing left
        // to unlock.
        if (_sweepLockHeld && ManagerCS.HasInstance) ReleaseSweepLock();
        base.OnDestroy();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSweepBtn", OnClickSweepBtn);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
        operations.Add("OnClickMoveChallenge", OnClickMoveChallenge);
    }
}

/// <summary>One floor of a tower list: its number, cleared/open/locked state, the target and not-yet-reachable marks and the sweep effect.</summary>
public sealed partial class TowerRush_InfiniteList : Behaviour, ITargetedRow
{
    public UIEventTrigger? EventTrigger;
    public GameObject? SelectObj;
    public UILabel? FloorLabel;
    public UILabel? FloorStateLabel;
    public GameObject? DontClearObj;
    public GameObject? SweepEffObj;
    [NotCopied] public TowerRushTable.FloorInfo? FloorInfo;

    /// <summary>
    /// Is 0 until the row is filled, which also sends an unfilled row to the end of the scroll
    /// view's falling order.
    /// </summary>
    public int Floor => FloorInfo?.twfloor ?? 0;

    public void SetClick(Action action)
    {
        if (EventTrigger is not null) EventDelegate.Set(EventTrigger.onClick, action);
    }

    public void InitInfiniteList(TowerRushTable.FloorInfo floorInfo, int challengeFloor)
    {
        FloorInfo = floorInfo;
        FloorRowText.Fill(floorInfo.twfloor, challengeFloor, SelectObj, DontClearObj, FloorLabel, FloorStateLabel);
        SweepEffObj?.SetActive(false);
    }

    /// <summary>
    /// Drives the same object that FloorRowText.Fill lights for the challenge floor, so the first
    /// targeting replaces that initial mark.
    /// </summary>
    public void OnTarget(bool on) => SelectObj?.SetActive(on);

    /// <summary>
    /// Starts the effect and returns at once; a separate step hides it later. With the preset
    /// values each floor stays lit for 1 second while the climb moves on every 0.1, so about ten
    /// rows glow together.
    /// </summary>
    public void ShowSweepEffect(float seconds)
    {
        if (SweepEffObj is null) return;
        SweepEffObj.SetActive(true);
        StartStep(HideAfter(seconds));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SweepEffObj?.SetActive(false);
    }
}

/// <summary>The texts and marks a floor row of the tower and the ruins shows for its floor against the challenge floor.</summary>
public static class FloorRowText
{
    /// <summary>
    /// With challenge floor 35, floor 34 gives key 126, floor 35 gives 127 and floor 36 gives 128.
    /// </summary>
    public static int StateKey(int floor, int challengeFloor) => floor < challengeFloor ? 126 : floor == challengeFloor ? 127 : 128;

    /// <summary>
    /// Each part may be null and is then left out, so rows with fewer parts can use it too.
    /// </summary>
    public static void Fill(int floor, int challengeFloor, GameObject? selectObj, GameObject? dontClearObj, UILabel? floorLabel, UILabel? stateLabel)
    {
        selectObj?.SetActive(floor == challengeFloor);
        dontClearObj?.SetActive(floor > challengeFloor);
        if (stateLabel is not null) stateLabel.text = QMLocalization.Get("popupCS", StateKey(floor, challengeFloor));
        if (floorLabel is not null) floorLabel.text = QMLocalization.Format("popupCS", 167, floor);
    }
}

/// <summary>
/// The sweep of the infinite tower's highest cleared floor: how many tickets to spend (1 to all held, all by default)
/// and the rewards that many sweeps give; its answer hands the rewards to the tower popup's climb.
/// </summary>
public sealed partial class PopupTowerRushSweepCheck : PopupBase
{
    public UILabel? TitleLabel;
    public UIGrid? RewardGrid;
    public UILabel? TicketLabel;
    public UISlider? TicketSlider;
    /// <summary>
    /// The table rows for a single sweep, never multiplied in place. The preview and the answer
    /// both scale them through SweepRewards.Times.
    /// </summary>
    [NotCopied] public List<TowerRushTable.SweepRewardInfo> rewardList = new();
    /// <summary>
    /// Matched to rewardList by position, so that an icon can be reused when the count changes.
    /// </summary>
    [NotCopied] public List<IconManageBase> rewardIconList = new();
    [NotCopied] public TowerRushRecord? RecordInfo;
    [NotCopied] public int curFloor;
    /// <summary>
    /// Read once in Init and used as the upper limit; it does not follow tickets gained while the
    /// popup is open.
    /// </summary>
    [NotCopied] public int curTicket;
    [NotCopied] public int useTicket;
    [NotCopied] public int sentTicket;
    /// <summary>
    /// Set while the code itself moves the slider, so that OnChangeSlider ignores the change.
    /// </summary>
    [NotCopied] private bool _settingSlider;

    public override void Init()
    {
        base.Init();
        RecordInfo = GameData.EnterTowerRushWorldV2Result?.towerrecords?.Find(r => r is not null && r.tcate == PopupTowerRush_Infinite.InfiniteCategory);
        curFloor = RecordInfo?.lv ?? 0;
        curTicket = Math.Max(0, PopupTowerRush_Infinite.TicketsHeld);
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Format("popupCS", 304, curFloor);
        if (TicketSlider is not null)
        {
            // One stop more than there are tickets: 5 tickets give six stops, 0 to 5, each one
            // ticket apart.
            TicketSlider.numberOfSteps = curTicket + 1;
            EventDelegate.Set(TicketSlider.onChange, OnChangeSlider);
        }
        var table = TableManagerCS.instance.TowerRushTable;
        var group = TableRows.Of(table?.towerlist).Find(f => f.twfloor == curFloor)?.sRewardGroup;
        // A floor that is not in the table has no reward group and leaves the list empty, so no
        // icons are made.
        rewardList = group is { } g ? TableRows.Of(table?.SweepReward).FindAll(r => r.sRewardGroup == g) : new();
        // Comes last because it needs the ticket limit, the slider's steps and the reward rows. It
        // starts with all tickets chosen.
        SetUseTicket(curTicket);
    }

    public void SetUseTicket(int count)
    {
        // Raised to 1 first and capped second, so the cap wins. With 5 tickets 0 becomes 1 and 9
        // becomes 5; with none the result is 0, which OnClickOKBtn refuses to send.
        useTicket = Math.Min(Math.Max(count, 1), curTicket);
        if (TicketLabel is not null) TicketLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", useTicket, curTicket);
        if (TicketSlider is not null)
        {
            _settingSlider = true;
            TicketSlider.Set(curTicket > 0 ? (float)useTicket / curTicket : 0f, false);
            _settingSlider = false;
        }
        SetReward(useTicket);
    }

    /// <summary>
    /// Shows each reward for the given number of sweeps. The icon at the same position is reused if
    /// it accepts the new values; otherwise a new one takes its place or is added to the list.
    /// </summary>
    public void SetReward(int count)
    {
        if (RewardGrid is null) return;
        var hub = ManagerCS.instance;
        for (var i = 0; i < rewardList.Count; i++)
        {
            var row = rewardList[i];
            var shown = SweepRewards.Times(row.sRewardType, row.v1, row.v2, count);
            if (i < rewardIconList.Count && hub.MakeRecycleRewardIcon(rewardIconList[i], shown.type, shown.v1, shown.v2, 0)) continue;
            if (hub.MakeRewardIcon(RewardGrid.GameObject, shown.type, shown.v1, shown.v2) is not { } icon) continue;
            if (i < rewardIconList.Count)
            {
                // Removed at once rather than at the end of the frame, so that the old icon is out
                // of the grid before it is laid out below.
                DestroyImmediate(rewardIconList[i].GameObject);
                rewardIconList[i] = icon;
            }
            else
            {
                rewardIconList.Add(icon);
            }
        }
        RewardGrid.Reposition();
    }

    public void OnChangeSlider()
    {
        if (_settingSlider || TicketSlider is null) return;
        // The slider gives a fraction: 0.6 of 5 tickets is 3. Rounding absorbs small float errors,
        // and the 0 at the left end is raised to 1 by SetUseTicket, which also moves the slider
        // back.
        SetUseTicket((int)Math.Round(TicketSlider.value * curTicket, MidpointRounding.ToEven));
    }

    public void OnClickSubBtn() => SetUseTicket(useTicket - 1);

    public void OnClickAddBtn() => SetUseTicket(useTicket + 1);

    /// <summary>Sends the sweep; nothing cleared or no ticket to spend sends nothing (it would spend for no reward).</summary>
    public void OnClickOKBtn()
    {
        if (RecordInfo is null || curFloor < 1 || useTicket < 1) return;
        sentTicket = useTicket;
        var request = new TowerRushV2SweepRequestParameter { towertype = RecordInfo.tcate, towerlv = RecordInfo.lv, repeatcount = useTicket };
        NetworkConnection.instance.Send(request, RevTowerRushV2SweepRequestParameter);
    }

    public void RevTowerRushV2SweepRequestParameter(string p)
    {
        if (!AnswerReader.Read<TowerRushV2SweepResultParameter>(p, out var answer)) return;
        var hub = ManagerCS.instance;
        if (answer.status is { } status)
        {
            // Stored before the notification below, so that TicketsHeld already gives the new
            // count when the tower popup redraws.
            if (GameData.EnterLobby is { } lobby) lobby.tower_status = status;
            hub.SetReceiveInfIniteTicketDataToUI(status);
        }
        if (answer.bRewardMessage) hub.SetPostBoxNewMark(true, false);
        // the rewards of the sweeps sent, whatever the slider shows since
        var rewards = rewardList.Select(r => SweepRewards.Times(r.sRewardType, r.v1, r.v2, sentTicket)).ToList();
        // the answer names no amounts and no new purse: the sweep's rewards are on the account unless they went to the
        // post box, so the account copy and the top bar take them now, on the screen where the sweep was made
        if (!answer.bRewardMessage) hub.MergeGrants(rewards);
        hub.Notify_OnFinishTowerRushSweep(rewards);
        PopupManager.instance.RemoveTargetPopup([this]);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSubBtn", OnClickSubBtn);
        operations.Add("OnClickAddBtn", OnClickAddBtn);
        operations.Add("OnClickOKBtn", OnClickOKBtn);
    }
}

/// <summary>A reward given a number of times: the amount is the first value, or the second for materials and finance items.</summary>
public static class SweepRewards
{
    /// <summary>
    /// Builds a new record and leaves the table row untouched. Three times gold with v1 100 gives
    /// v1 300; three times a craft material with v2 2 gives v2 6 and keeps v1. Types not named here
    /// come back with their values unmultiplied.
    /// </summary>
    public static RewardValueDesc Times(RewardType type, int v1, int v2, int times) => type switch
    {
        RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket or RewardType.WorldArenaTicket =>
            new RewardValueDesc { type = type, v1 = v1 * times, v2 = v2 },
        RewardType.CraftMaterial or RewardType.FinanceItem => new RewardValueDesc { type = type, v1 = v1, v2 = v2 * times },
        _ => new RewardValueDesc { type = type, v1 = v1, v2 = v2 },
    };
}
