/*
 * Draws the mission lists held in GameData as rows under one grid and sends the player's reward
 * requests to the server. Init marks the tabs, picks one and switches it on; the toggle's callback
 * leads through SetMissionListForTab to SetMissionList, which rebuilds the rows from the stored
 * lists. Reward answers go the other way: a Merge method first updates GameData, then the rows and
 * marks are redrawn from it, so GameData must be current before a redraw. A timer or an outside
 * call starts RefreshMission, and IsRefreshNow keeps the tab and scroll position until its second
 * answer has been drawn.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions;

/// <summary>The mission screen's tabs (and <c>All</c>, the argument that redraws every tab's new mark).</summary>
public enum eMissionTab { DailyTab = 0, WeeklyTab = 1, AchieveTab = 2, MRNTab = 3, All = 4 }

/// <summary>
/// The mission screen: daily, weekly, achievement and point-tab missions as rows, the perfect reward of the daily and
/// weekly tabs, receive-all, the time to the next reset and the refresh when it runs out, and the level achievements.
/// It is opened only once the mission lists are stored.
/// </summary>
public sealed partial class MissionUI : GameNotification
{
    /// <summary>
    /// Template for one row; AddRow copies it under MissionListGrid. Without it or the grid, AddRow
    /// gives null and the list stays empty.
    /// </summary>
    public GameObject? MissionListObj;
    /// <summary>
    /// Indexed by eMissionTab value, as is TabAlarmArr: entry 0 is the daily tab and entry 3 the
    /// point tab. Reordering either list in the scene would attach clicks and marks to the wrong
    /// missions.
    /// </summary>
    public List<UIToggle> TabArr = new();
    public List<GameObject> TabAlarmArr = new();
    public UILabel? SpeachLabel;
    public UIButton? ReceiveAllBtn;
    public GameObject? ReceiveAllBtnAlarm;
    public UIButton? TarneloLoginBtn;
    public UIButton? SendMRNBtn;
    public UILabel? MRNCount;
    public UIScrollView? MissionListScroll;
    public UIGrid? MissionListGrid;
    public GameObject? LevelAchievementMissionAlarm;
    public UIButton? LevelAchievementBtn;
    /// <summary>
    /// True from the start of a refresh until the rebuilt screen is drawn. While it is set, Init
    /// keeps curTabType, SetMissionList leaves the scroll position alone, and the timer does not
    /// start another refresh.
    /// </summary>
    [NotCopied] public bool IsRefreshNow;
    [NotCopied] public eMissionTab curTabType;
    [NotCopied] public List<PerformMissionTask>? missionTaskList;
    [NotCopied] public List<MissionTaskDesc> missionDescList = new();
    /// <summary>
    /// Built by PerfectRow from the counters in GameData, not a record of the stored lists, so it
    /// has to be rebuilt when those counters change. The achievement and point tabs clear it;
    /// OnClickReceveAllBtn reads it to decide whether the perfect reward can be asked for.
    /// </summary>
    [NotCopied] public PerformMissionTask? perfactTask;
    [NotCopied] public MissionTaskDesc? perfactDesc;
    [NotCopied] public MissionAchieveList? perfactListItem;

    public const int FirstVoice = 3705;
    public const int LastVoice = 3709;

    private static ManagerCS Hub => ManagerCS.instance;
    private static NetworkConnection Link => NetworkConnection.instance;
    private static MissionTable? Table => TableManagerCS.instance.MissionTable;

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < TabArr.Count; i++)
        {
            // A copy made inside the loop, so that each callback keeps its own tab. Capturing i
            // itself would give all callbacks the value it has after the loop.
            var tab = (eMissionTab)i;
            if (TabArr[i] is { } toggle) EventDelegate.Set(toggle.onChange, () => OnChangeTab(tab));
        }
        if (ReceiveAllBtn is not null) EventDelegate.Set(ReceiveAllBtn.onClick, OnClickReceveAllBtn);
        if (TarneloLoginBtn is not null) EventDelegate.Set(TarneloLoginBtn.onClick, OnClickTarneloLogin);
        if (SendMRNBtn is not null) EventDelegate.Set(SendMRNBtn.onClick, OnClickSendMRN);
        if (LevelAchievementBtn is not null) EventDelegate.Set(LevelAchievementBtn.onClick, OnClickLevelAchieveMissionBtn);
    }

    /// <summary>
    /// Runs on opening and again when a refresh is answered. The order matters: marks are set first
    /// and the point tab is hidden next, because FirstNewTabAlarmArr reads both the marks and the
    /// toggles' visibility. Without both stored lists nothing is drawn.
    /// </summary>
    public override void Init()
    {
        if (GameData.GetMissionDailyList is null || GameData.GetMissionAchieveList is null) return;
        OnUpdateMissionAlarm(eMissionTab.All);
        // Every toggle goes off first so that the later switch to on is a real change, even for
        // the tab that was already showing. OnChangeTab ignores the off state, so no list is built
        // here.
        foreach (var toggle in TabArr) toggle?.Set(false, true);
        if (TabArr.Count > 3 && TabArr[3] is { } point)
        {
            // One of three conditions is enough to hide the point tab: a main edition server, a
            // redirected hub, or a point mission list that is null or empty.
            var hide = MissionService.IsMainEditionServer(ApplicationData.ServerID) || Hub.bReDirect || GameData.GetMissionDailyList.TarneloWeeklyMissions is not { Count: > 0 };
            if (hide) point.GameObject.SetActive(false);
        }
        if (!IsRefreshNow) curTabType = FirstNewTabAlarmArr();
        // switching the tab on builds its list (a toggle not started yet does so when it starts)
        if (TabArr.Count > (int)curTabType && TabArr[(int)curTabType] is { } shown) shown.Set(true, true);
        else SetMissionListForTab(curTabType);
        var controller = Hub.uiController;
        if (controller is null || !controller.IsSaveUI(GameObject)) StartStep(PlayVoice(), nameof(PlayVoice));
    }

    private static IEnumerator PlayVoice()
    {
        yield return new WaitSeconds(0.3f);
        // The upper bound of Next is exclusive, hence the + 1: Next(3705, 3710) gives 3705 to
        // 3709, so LastVoice can be drawn too.
        SoundPlay.instance.Play(Random.Shared.Next(FirstVoice, LastVoice + 1), SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>The first tab, in tab order, whose new mark shows and whose toggle is shown; the daily tab without one.</summary>
    public eMissionTab FirstNewTabAlarmArr()
    {
        // The shorter of the two lists sets the bound, so a tab lacking either its mark or its
        // toggle is passed over instead of indexing out of range.
        for (var i = 0; i < Math.Min(TabAlarmArr.Count, TabArr.Count); i++)
        {
            if (TabAlarmArr[i] is { } mark && mark.ActiveSelf && TabArr[i] is { } toggle && toggle.GameObject.ActiveSelf) return (eMissionTab)i;
        }
        return eMissionTab.DailyTab;
    }

    private void OnChangeTab(eMissionTab tab)
    {
        // The toggle reports both directions of a change. Only the one now on builds a list;
        // otherwise the tab being left would draw its rows as well.
        if (TabArr.Count <= (int)tab || TabArr[(int)tab] is not { value: true }) return;
        SetMissionListForTab(tab);
    }

    private void SetMissionListForTab(eMissionTab tab)
    {
        switch (tab)
        {
            case eMissionTab.DailyTab or eMissionTab.WeeklyTab:
                // Must come before setRemainTimeLabel, which picks the daily or weekly time from
                // curTabType, and SetMissionList is what sets that field.
                SetMissionList(tab);
                setRemainTimeLabel();
                break;
            case eMissionTab.AchieveTab:
                SetSpeech(66);
                SetMissionList(tab);
                break;
            case eMissionTab.MRNTab:
                SetSpeech(67);
                SetMissionList(tab);
                break;
        }
    }

    private void SetSpeech(int key)
    {
        if (SpeachLabel is not null) SpeachLabel.text = QMLocalization.Get("Mission", key);
    }

    /// <summary>The progress list and the table rows of a tab.</summary>
    public static (List<PerformMissionTask>? Tasks, List<MissionTaskDesc> Rows) Source(eMissionTab tab)
    {
        var daily = GameData.GetMissionDailyList;
        var table = Table;
        // ToList makes a new list on each call, so a caller can filter it without changing the
        // table. The row objects inside are still the table's own, and the task lists returned
        // below are the stored ones, not copies.
        var list = (table?.list ?? new()).Cast<MissionTaskDesc>().ToList();
        return tab switch
        {
            eMissionTab.DailyTab => (daily?.dailyMissions, list),
            eMissionTab.WeeklyTab => (daily?.weeklyMissions, list),
            eMissionTab.AchieveTab => (GameData.GetMissionAchieveList?.list, (table?.achievements ?? new()).Cast<MissionTaskDesc>().ToList()),
            eMissionTab.MRNTab => (daily?.TarneloWeeklyMissions, list),
            _ => (null, new List<MissionTaskDesc>()),
        };
    }

    /// <summary>
    /// Rebuilds the whole tab from GameData: old rows go, one row is added per task with a table
    /// row, then the perfect reward row for daily and weekly, then sorting and the receive-all
    /// button. The button comes last because it reads the states of the finished rows.
    /// </summary>
    public void SetMissionList(eMissionTab tab)
    {
        if (!IsRefreshNow) MissionListScroll?.ResetPosition();
        if (MissionListGrid is not null)
        {
            var rows = MissionListGrid.Transform;
            // Counts down because each removal shortens the child list. The removal is immediate
            // since Rows and the sort below read the grid's children in this same call and would
            // otherwise still meet the old rows.
            for (var i = rows.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(rows.GetChild(i).GameObject);
        }
        // The row it pointed to was just destroyed. While it is null, SetPerfactRewardItemObj has
        // nothing to redraw.
        perfactListItem = null;
        curTabType = tab;
        ReceiveAllBtn.Show(true);
        TarneloLoginBtn.Show(false);
        SendMRNBtn.Show(false);
        MRNCount.Show(false);
        var (tasks, rows2) = Source(tab);
        missionTaskList = tasks;
        // Null table rows are dropped here because the Find below reads d.idx without a check.
        missionDescList = rows2.Where(r => r is not null).ToList();
        if (tab == eMissionTab.MRNTab)
        {
            ReceiveAllBtn.Show(false);
            // A null or zero TarneloAuth counts as not linked and gets the login button; any other
            // value gets the send button and the point count. Receive-all is hidden on this tab in
            // both cases, and OnClickReceveAllBtn has no case for it.
            if (GameData.EnterLobby?.TarneloAuth is not null and not 0)
            {
                SendMRNBtn.Show(true);
                MRNCount.Show(true);
                OnUpdatemarnipPoint();
            }
            else
            {
                TarneloLoginBtn.Show(true);
            }
        }
        foreach (var task in tasks ?? new())
        {
            if (task is null) continue;
            var desc = missionDescList.Find(d => d.idx == task.uidx);
            if (desc is null)
            {
                Debug.Log("[Mission] no table row for mission " + task.uidx + "; its row is left out");
                continue;
            }
            AddRow()?.setMissionObj(task, desc, false, SortMissionList);
        }
        // The perfect row is added only when both its progress and its table row exist. It sits
        // under the same grid, so it is sorted with the missions and counts for the receive-all
        // button.
        if (tab is eMissionTab.DailyTab or eMissionTab.WeeklyTab && PerfectRow(tab == eMissionTab.DailyTab ? MissionJournalCategory.Daily : MissionJournalCategory.Weekly) is var (pt, pd) && pt is not null && pd is not null)
        {
            perfactTask = pt;
            perfactDesc = pd;
            perfactListItem = AddRow();
            perfactListItem?.setMissionObj(pt, pd, true, SortMissionList);
        }
        else if (tab is not (eMissionTab.DailyTab or eMissionTab.WeeklyTab))
        {
            perfactTask = null;
            perfactDesc = null;
        }
        SortMissionList();
        // the start of the list as it now stands (the reset above saw the old rows)
        if (!IsRefreshNow) MissionListScroll?.ResetPosition();
        SetReceveAllBtn();
    }

    private MissionAchieveList? AddRow()
    {
        if (MissionListObj is null || MissionListGrid is null) return null;
        // Created directly under the grid, since Rows and the sort find rows as the grid's
        // children.
        var row = (GameObject)EngineObject.Instantiate(MissionListObj, MissionListGrid.Transform);
        row.SetActive(true);
        return row.GetComponent<MissionAchieveList>();
    }

    /// <summary>The perfect-reward row of the daily or weekly tab: its progress record and its table row, whose goal is every mission of the tab.</summary>
    public static (PerformMissionTask? Task, MissionTaskDesc? Desc) PerfectRow(MissionJournalCategory category)
    {
        var daily = GameData.GetMissionDailyList;
        if (daily is null || category is not (MissionJournalCategory.Daily or MissionJournalCategory.Weekly)) return (null, null);
        var weekly = category == MissionJournalCategory.Weekly;
        var count = (weekly ? daily.weeklyMissions : daily.dailyMissions)?.Count ?? 0;
        var done = weekly ? daily.WeeklyAll_donecnt : daily.DailyAll_donecnt;
        // A fresh record on each call, computed from the stored counters. With 5 missions in the
        // tab, a done count of 4 gives bdone 0 and a count of 5 gives bdone 1.
        var task = new PerformMissionTask
        {
            btaking = (byte)(weekly ? daily.bDoneWeeklyAll : daily.bDoneDailyAll),
            progress = done,
            bdone = (byte)(done >= count ? 1 : 0),
        };
        var row = Table?.perfectrewards?.Find(r => r is not null && r.category == category);
        if (row is null) return (task, null);
        // Writes the goal into the table's own row object, so it stays there after this call. With
        // 5 daily missions the daily row then carries 5 as its task_v1.
        row.task_v1 = count;
        return (task, row);
    }

    /// <summary>
    /// Redraws the existing perfect row in place after its progress changed, without rebuilding the
    /// list. On the other two tabs, or when that row is gone, no row is touched.
    /// </summary>
    public void SetPerfactRewardItemObj()
    {
        if (curTabType is not (eMissionTab.DailyTab or eMissionTab.WeeklyTab)) return;
        var (task, desc) = PerfectRow(curTabType == eMissionTab.DailyTab ? MissionJournalCategory.Daily : MissionJournalCategory.Weekly);
        perfactTask = task;
        if (perfactListItem.Alive() && task is not null && desc is not null) perfactListItem!.setMissionObj(task, desc, true, SortMissionList);
    }

    public void SortMissionList()
    {
        if (MissionListGrid is null) return;
        MissionListGrid.sorting = UIGrid.Sorting.Custom;
        MissionListGrid.onCustomSort = AchieveSorting;
        MissionListGrid.Reposition();
    }

    private static int AchieveSorting(Transform a, Transform b)
    {
        var ra = a.GameObject.GetComponent<MissionAchieveList>();
        var rb = b.GameObject.GetComponent<MissionAchieveList>();
        // A child without the row component compares as equal to its neighbour, so it gives no
        // order of its own; two real rows are ordered by MissionRules.Compare.
        if (ra is null || rb is null) return 0;
        return MissionRules.Compare(ra, rb);
    }

    public List<MissionAchieveList> Rows() =>
        MissionListGrid is null ? new() : MissionListGrid.Transform.Children.Select(c => c.GameObject.GetComponent<MissionAchieveList>()).OfType<MissionAchieveList>().Where(r => r.Alive()).ToList();

    public void SetReceveAllBtn()
    {
        // The perfect row is among these rows, so it can enable the button by itself. That fits
        // OnClickReceveAllBtn, which sends the perfect request even if no single mission can be
        // taken.
        var any = Rows().Exists(r => r.missionState == MissionAchieveList.eState.Done);
        if (ReceiveAllBtn is not null) ReceiveAllBtn.isEnabled = any;
        ReceiveAllBtnAlarm.Show(any);
    }

    /// <summary>
    /// Daily and weekly can send two separate requests on one press: the perfect reward first, then
    /// the takeable missions. Each has its own answer handler, and each handler redraws the list.
    /// Achievements send one request, or none when no id can be taken.
    /// </summary>
    public void OnClickReceveAllBtn()
    {
        PopupManager.instance.RemovePressPopup();
        var table = Table;
        switch (curTabType)
        {
            case eMissionTab.AchieveTab:
            {
                var ids = MissionRules.CollectTakeable(GameData.GetMissionAchieveList?.list ?? new(),
                    id => table?.achievements?.Find(r => r is not null && r.idx == id), Hub.CheckCloverInventory, out _);
                if (ids.Count == 0) return;
                Link.Send(new TakeAchievementRewardRequestParameter { midxlist = ids }, RevTakeAllAchievementReward);
                break;
            }
            case eMissionTab.WeeklyTab or eMissionTab.DailyTab:
            {
                var daily = curTabType == eMissionTab.DailyTab;
                var category = daily ? MissionJournalCategory.Daily : MissionJournalCategory.Weekly;
                // Asked for before the ids are collected, because the early return on an empty id
                // list would otherwise skip it.
                if (perfactTask is { btaking: 0, bdone: 1 }) RecevePerfactReward(category);
                var list = daily ? GameData.GetMissionDailyList?.dailyMissions : GameData.GetMissionDailyList?.weeklyMissions;
                var ids = MissionRules.CollectTakeable(list ?? new(), id => table?.list?.Find(r => r is not null && r.idx == id), Hub.CheckCloverInventory, out var skipped);
                if (ids.Count == 0)
                {
                    // Reached when nothing could be taken. Only the daily tab reports this, and
                    // only if CollectTakeable skipped at least one mission; a weekly press ends
                    // silently.
                    if (daily && skipped > 0) MissionRules.ShowFullClover();
                    return;
                }
                Link.Send(new TakeMissionRewardRequestParameter { category = category, midxlist = ids }, RevTakeAllMissionReward);
                break;
            }
        }
    }

    public void RecevePerfactReward(MissionJournalCategory category) =>
        Link.Send(new TakeMissionPerfectRewardRequestParameter { category = category }, RevTakeMissionPerfectReward);

    /// <summary>
    /// The answer can arrive after the screen was closed. Finance data, stored records and the
    /// reward popup are therefore handled before the Alive check, and only the redraw and the
    /// notice after it depend on the screen. Merging precedes SetMissionList because the rows are
    /// drawn from the stored lists.
    /// </summary>
    public void RevTakeAllMissionReward(TakeMissionRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        var tab = MergeTaken(answer);
        MissionRules.ShowRewards(answer.rlist);
        if (!this.Alive()) return;
        SetMissionList(curTabType);
        OnUpdateMissionAlarm(tab);
        Hub.Missions.MissionNoticePopup();
    }

    /// <summary>Marks every record of the answered ids taken and lowers the new-reward count; gives the tab to re-mark.</summary>
    public static eMissionTab MergeTaken(TakeMissionRewardResultParameter answer)
    {
        var daily = GameData.GetMissionDailyList;
        var (list, tab) = answer.category switch
        {
            MissionJournalCategory.Weekly => (daily?.weeklyMissions, eMissionTab.WeeklyTab),
            MissionJournalCategory.Daily => (daily?.dailyMissions, eMissionTab.DailyTab),
            _ => (null, eMissionTab.All),
        };
        var taken = MissionRules.MarkTaken(list, answer.successlisit, false);
        // Lowered by the number MarkTaken reports, not by the length of the answer: 3 waiting and
        // 2 taken leave 1. The floor of 0 keeps a count that was already too low from going
        // negative.
        if (GameData.EnterLobby is { } lobby) lobby.newMissionReward = Math.Max(0, lobby.newMissionReward - taken);
        return tab;
    }

    /// <summary>Stores the perfect reward's taken flag and count of its category; gives the tab to re-mark.</summary>
    public static eMissionTab MergePerfect(TakeMissionPerfectRewardResultParameter answer)
    {
        // With no stored list there is nowhere to keep the answer, so it is dropped.
        if (GameData.GetMissionDailyList is not { } daily) return eMissionTab.All;
        switch (answer.category)
        {
            case MissionJournalCategory.Weekly:
                daily.bDoneWeeklyAll = answer.bDoneAll;
                daily.WeeklyAll_donecnt = answer.all_donecnt;
                return eMissionTab.WeeklyTab;
            case MissionJournalCategory.Daily:
                daily.bDoneDailyAll = answer.bDoneAll;
                daily.DailyAll_donecnt = answer.all_donecnt;
                return eMissionTab.DailyTab;
            default:
                return eMissionTab.All;
        }
    }

    /// <summary>Lowers the achievement count for the answered ids the current list holds, then takes the server's new list.</summary>
    public static void MergeAchievements(TakeAchievementRewardResultParameter answer)
    {
        var store = GameData.GetMissionAchieveList;
        if (store is null) return;
        // Counted against the old list, so it has to run before the list is replaced below. If ids
        // 7 and 9 are answered and the old list holds only 7, taken is 1. Null ids add nothing.
        var taken = (answer.successlisit ?? new()).Sum(id => id is null ? 0 : (store.list ?? new()).Count(r => r is not null && r.uidx == id.value));
        if (GameData.EnterLobby is { } lobby) lobby.newAcheiveReward = Math.Max(0, lobby.newAcheiveReward - taken);
        // A null list in the answer is stored as an empty one, so the tab then shows no rows.
        store.list = answer.acheivementMissions ?? new();
    }

    public void RevTakeMissionPerfectReward(TakeMissionPerfectRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        var tab = MergePerfect(answer);
        MissionRules.ShowRewards(answer.rlist);
        if (!this.Alive()) return;
        SetMissionList(curTabType);
        OnUpdateMissionAlarm(tab);
        Hub.Missions.MissionNoticePopup();
    }

    /// <summary>
    /// Unlike the mission answer, this one brings a complete new list, so MergeAchievements
    /// replaces the stored list instead of marking single records.
    /// </summary>
    public void RevTakeAllAchievementReward(TakeAchievementRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        MergeAchievements(answer);
        MissionRules.ShowRewards(answer.rlist);
        if (!this.Alive()) return;
        SetMissionList(curTabType);
        OnUpdateMissionAlarm(eMissionTab.AchieveTab);
        Hub.Missions.MissionNoticePopup();
    }

    /// <summary>Whether a tab's list holds a finished mission whose reward waits (the perfect reward lights no mark).</summary>
    public static bool HasNewReward(eMissionTab tab) => Source(tab).Tasks?.Exists(t => t is { bdone: 1, btaking: 0 }) == true;

    public override void OnUpdateMissionAlarm(eMissionTab category)
    {
        if (category == eMissionTab.All)
        {
            LevelAchievementMissionAlarm.Show(GameData.GetMissionDailyList?.bLevelAchievement == true);
            // Calls itself once for each of the tabs 0 to 3. The bound 4 is the value of All, so
            // the loop cannot come back into this branch.
            for (var i = 0; i < 4; i++) OnUpdateMissionAlarm((eMissionTab)i);
            return;
        }
        var at = (int)category;
        if (at < TabAlarmArr.Count) TabAlarmArr[at].Show(HasNewReward(category));
    }

    /// <summary>
    /// A light update for when rows changed in place: the button is set again from the row states
    /// and the perfect row from the stored counters, while scroll position and row objects stay.
    /// </summary>
    public override void OnUpdateMissionAchieve()
    {
        SetReceveAllBtn();
        SetPerfactRewardItemObj();
    }

    public void setRemainTimeLabel()
    {
        if (curTabType is not (eMissionTab.DailyTab or eMissionTab.WeeklyTab) || SpeachLabel is null) return;
        var daily = GameData.GetMissionDailyList;
        // Without stored data the time counts as 0 seconds.
        SpeachLabel.text = MissionRules.RemainTimeText(curTabType == eMissionTab.DailyTab ? daily?.DailyRemainTimeSec ?? 0 : daily?.WeeklyRemainTimeSec ?? 0);
    }

    public override void OnUpdateGameContentsTimer()
    {
        setRemainTimeLabel();
        var daily = GameData.GetMissionDailyList;
        if (daily is null || IsRefreshNow) return;
        // Either time running out is enough. Daily 0 with weekly 5000 goes on to refresh with text
        // 74, daily 10 with weekly 0 with text 75, and when both have run out the daily text is
        // shown.
        if (daily.DailyRemainTimeSec >= 1 && daily.WeeklyRemainTimeSec >= 1) return;
        // Set before the request goes out, so later timer calls return above instead of repeating
        // the notice and the requests while the answer is pending.
        IsRefreshNow = true;
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Mission", daily.DailyRemainTimeSec < 1 ? 74 : 75));
        RefreshMission();
    }

    public override void OnUpdateRefreshMissionData()
    {
        // There is no check for a refresh already running, so each call sends both requests again.
        IsRefreshNow = true;
        RefreshMission();
    }

    /// <summary>Fetches both lists again; the achievement answer rebuilds the screen on the current tab and scroll position.</summary>
    public void RefreshMission()
    {
        // This answer is only stored; the redraw waits for the achievement answer below.
        Link.Send(new GetMissionListRequestParameter(), a => GameData.GetMissionDailyList = a);
        Link.Send(new GetMissionListByCategoryRequestParameter { category = MissionJournalCategory.Achievement }, a =>
        {
            GameData.GetMissionAchieveList = a;
            if (!this.Alive()) return;
            Init();
            // Cleared only after Init, because Init and the SetMissionList it leads to read the
            // flag to keep the tab and scroll position.
            IsRefreshNow = false;
        });
    }

    public void OnClickLevelAchieveMissionBtn() => PopupLevelAchievementMission.Open();

    public void OnClickTarneloLogin()
    {
        var popups = PopupManager.instance;
        // A guest login gets a one-button message and no link request. Other login types must
        // confirm first, and only that confirmation calls TarneloLogin.
        if (Hub.SdkLoginType == VokAuth.eLoginType.Guest)
        {
            popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Mission", 72), null, null);
            return;
        }
        popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Mission", 70), TarneloLogin, null);
    }

    public void TarneloLogin() =>
        Link.Send(new GetTarneloAuthURLRequestParameter(), GetTarneloAuthOTTDlg);

    /// <summary>
    /// The point service's link page: only a web address is opened, and only after the player agreed to leave the
    /// game for the browser; any other address is refused with a notice. The address itself is never logged.
    /// </summary>
    public static void GetTarneloAuthOTTDlg(GetTarneloAuthURLResultParameter answer)
    {
        var popups = PopupManager.instance;
        var url = answer.joinURL?.Trim();
        if (!MissionRules.IsWebAddress(url))
        {
            Debug.LogWarning("[Mission] the point service's link page is not a web address; nothing opened");
            popups.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Mission", 76));
            return;
        }
        popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Mission", 77), () =>
        {
            // The player is asked to restart after the page is opened. Nothing in this handler
            // changes TarneloAuth, so until then the point tab goes on showing the login button.
            NativeBinding.OpenURL(url!);
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)
                ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", 210), () => Hub.RestartGame(), null);
        }, null);
    }

    public void OnClickSendMRN()
    {
        PopupManager.instance.RemovePressPopup();
        // Missing lobby data counts as 0 points. Below 1 a notice is shown and no request is sent.
        if ((GameData.EnterLobby?.marnipPoint ?? 0) < 1)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("popupCS", 209));
            return;
        }
        Link.Send(new TakeTarneloMRNRequestParameter(), RevSendMRN);
    }

    public static void RevSendMRN(TakeTarneloMRNResultParameter answer)
    {
        // Stored before the notification, because OnUpdatemarnipPoint takes its number from
        // EnterLobby and not from the answer. The method is static and touches no widget itself,
        // so it also works after the screen has closed.
        if (GameData.EnterLobby is { } lobby) lobby.marnipPoint = answer.reaminMrn;
        Hub.Notify_OnUpdatemarnipPoint();
        Hub.SetReceiveMarnipPointDataToUI(answer.reaminMrn);
    }

    public override void OnUpdatemarnipPoint()
    {
        if (MRNCount is not null) MRNCount.text = "[b]" + (GameData.EnterLobby?.marnipPoint ?? 0);
    }
}
