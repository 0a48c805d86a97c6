/*
 * Runs the new-user quest screen from two sources: the journal the server sent, kept in the hub,
 * and the quest tables, filtered to the journal's event and week. SetData is the centre: it
 * rereads the journal, marks the tabs and switches one on, and that toggle's change event builds
 * the quest rows or the preview. Rows hold no request code; their buttons call back into the
 * screen, which sends the request, writes the answer into the hub's journal and runs SetData
 * again. So a change to the journal has to reach the hub before SetData is called, or the screen
 * redraws the old state.
 */
using System.Text;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Missions.Events;

/// <summary>
/// The new-user quest: one tab per day of the running week. A reached day lists its quests (claimable first, then in
/// progress, then taken) and a row for the day reward; a day not reached yet shows a preview of its rewards. Under the
/// tabs: the week's final reward with the count of day rewards taken, the week's subtitle and the time left.
/// </summary>
public sealed class EventNewUserQuestUI : GameNotification
{
    public const string FinalRewardPath = "UI_Event/EventNewUserQuestReward/";

    public GameObject? FinalRewardPosition;
    public UIProgressBar? FinalRewardProgressBar;
    public UILabel? FinalRewardText;
    public UIButton? FinalRewardButton;
    /// <summary>
    /// Template for one quest row; SetScroll_Quest copies it under QuestGrid and switches the copy
    /// on.
    /// </summary>
    public GameObject? QuestRow;
    public UIGrid? QuestGrid;
    public UIScrollView? QuestScrollView;
    public GameObject? Object_Day;
    /// <summary>
    /// The same component as a quest row, but a single object that is refilled for the chosen day
    /// instead of being copied.
    /// </summary>
    public EventNewUserQuestList? Object_AllDaily;
    /// <summary>
    /// Tab i belongs to DailyInfoList[i]. OnClick_Tab reads the index from the toggle's object
    /// name, so the names have to be "0", "1", "2" and so on, in list order.
    /// </summary>
    public List<UIToggle> Button_Tab = new();
    public GameObject? Object_Lock;
    public UILabel? Label_RewardTitle1;
    public UILabel? Label_RewardTitle2;
    public GameObject? Object_DayRewardIconPosition;
    /// <summary>
    /// Template for a preview slot; its icon goes under a child named "IconPosition".
    /// </summary>
    public GameObject? PreviewSlot;
    public UIGrid? PreviewGrid;
    public UILabel? dayAllRewardExplainLabel;
    public UILabel? RemainTimeLabel;
    public UILabel? SubTitleLabel;

    /// <summary>
    /// The hub's own journal as of the last SetData. The answer handlers change the hub's copy, and
    /// this field follows when SetData runs.
    /// </summary>
    [NotCopied] private NewUserQuest_GetJournalListResultParameter? QuestInfo;
    [NotCopied] private List<NewUserQuestTableInfoList> QuestList = new();
    /// <summary>
    /// The day rows of the journal's event and week, sorted by day number. The position in this
    /// list is the tab index, and its length is the number of tabs shown.
    /// </summary>
    [NotCopied] private List<NewUserQuestTableDailyRewards> DailyInfoList = new();
    [NotCopied] private int DailyQuestClearMaxCount;
    /// <summary>
    /// The day the player has reached, worked out only when SetData gets isFirst. Tabs of later
    /// days show the preview.
    /// </summary>
    [NotCopied] private int UserCurDay;
    /// <summary>
    /// A position in DailyInfoList, not a day number: with days 1 to 7, index 2 is day 3.
    /// </summary>
    [NotCopied] private int TabIndex;
    /// <summary>
    /// The day whose reward was last asked for; the answer handler uses it to find the journal
    /// entry to mark as taken.
    /// </summary>
    [NotCopied] private int takeRewardDailyNo;
    /// <summary>
    /// Set when the journal was asked again after a popup. It makes SetData keep the current tab
    /// and SetScroll_Quest keep the scroll position; SetScroll_Quest clears it.
    /// </summary>
    [NotCopied] private bool isRefresh;
    /// <summary>
    /// Set once the final reward has been answered. It keeps the final button off and holds back
    /// the general "event finished" popup, because FinishPopup takes its place.
    /// </summary>
    [NotCopied] private bool bTakeFinalReward;

    /// <summary>The quest rows shown now, top to bottom.</summary>
    [NotCopied] public readonly List<EventNewUserQuestList> Rows = new();

    /// <summary>The preview slots shown now (one per quest of the previewed day).</summary>
    [NotCopied] public readonly List<GameObject> PreviewSlots = new();

    public int CurrentTab => TabIndex;
    public bool ShowsPreview => Object_Lock is { ActiveSelf: true };

    private static ManagerCS Hub => ManagerCS.instance;
    private static NewUserQuestTable? Table => TableManagerCS.instance.NewUserQuestTable;

    protected override void Awake()
    {
        base.Awake();
        // Hooks up the tabs once. The handler fires for switching off as well as on, so
        // OnClick_Tab checks the toggle's value.
        foreach (var toggle in Button_Tab)
        {
            if (toggle is null) continue;
            var tab = toggle;
            EventDelegate.Set(tab.onChange, () => OnClick_Tab(tab));
        }
        if (FinalRewardButton is not null) EventDelegate.Set(FinalRewardButton.onClick, OnClick_FinalReward);
    }

    public override void Init() => SetData(true);

    /// <summary>
    /// Builds a new list at each read, so callers keep it in a local while they loop. It is empty
    /// without a journal, and its entries can be null.
    /// </summary>
    private List<PerformQuestTask?> Tasks => QuestInfo?.questList?.Cast<PerformQuestTask?>().ToList() ?? new();

    private List<NewUserQuestTableInfoList> QuestsOfDay(int day) => QuestList.Where(q => q.dailyno == day).ToList();

    /// <summary>
    /// Null when the journal has no entry for that day; callers must handle that.
    /// </summary>
    private QuestDailyRewardsInfo? DayInfo(int day) => QuestInfo?.list?.Find(d => d is not null && d.dailyno == day);

    /// <summary>
    /// Redraws everything from the hub's journal. Pass true on opening, to work out the reached day
    /// and the starting tab, and false after an answer, which leaves the reached day as it was.
    /// </summary>
    public void SetData(bool isFirst)
    {
        QuestInfo = Hub.eventNewUserQuestData;
        var tasks = Tasks;
        Debug.Log("[NewUserQuest] journal with " + tasks.Count + " quests");
        var evt = QuestInfo?.evtidx ?? 0;
        var week = QuestInfo?.weekno ?? 0;
        // Without a journal both keys are 0, and a missing table counts as an empty one, so the
        // lists are still valid to loop over.
        QuestList = (Table?.InfoList ?? new()).Where(r => r is not null && r.evtidx == evt && r.weekno == week).ToList();
        DailyInfoList = (Table?.DailyRewards ?? new()).Where(r => r is not null && r.evtidx == evt && r.weekno == week).OrderBy(r => r.dailyno).ToList();
        SubTitleLabel.SetText(DailyInfoList.Count > 0 ? QMLocalization.Get("NewUserQuest", DailyInfoList[0].subtitlecsv) : "");

        var firstMarked = -1;
        for (var i = 0; i < Button_Tab.Count; i++)
        {
            // The range check comes first because there can be more tab objects than days; such a
            // tab is never marked and is hidden below.
            var marked = i < DailyInfoList.Count && NewUserQuestRules.DayMarked(QuestsOfDay(DailyInfoList[i].dailyno), tasks, DayInfo(DailyInfoList[i].dailyno));
            if (Button_Tab[i] is { } tab)
            {
                tab.GameObject.SetActive(i < DailyInfoList.Count);
                tab.Transform.Find("New")?.GameObject.SetActive(marked);
            }
            if (marked && firstMarked < 0) firstMarked = i;
        }

        if (isFirst)
        {
            // The reached day is the day of the last non-null task in the journal, so this relies
            // on the server's task order. If that task's quest is not in this week's table, the
            // day becomes 0.
            var last = tasks.LastOrDefault(t => t is not null);
            UserCurDay = last is null ? 0 : QuestList.Find(q => q.midx == last.midx)?.dailyno ?? 0;
            // FindIndex gives -1 when no day matches, and Math.Max turns that into the first tab.
            TabIndex = Math.Max(0, DailyInfoList.FindIndex(d => d.dailyno == UserCurDay));
        }

        // No rows are built here: switching the chosen tab on leads to OnClick_Tab, which does it.
        // UserCurDay and DailyInfoList must therefore be final before this point.
        foreach (var tab in Button_Tab) tab?.Set(false, true);
        // A refresh stays on the current tab; otherwise the first marked tab wins over the stored
        // one. A player on day 3 (index 2) with a mark on tab 0 therefore sees tab 0.
        var shown = isRefresh ? TabIndex : firstMarked >= 0 ? firstMarked : TabIndex;
        if (shown >= 0 && shown < Button_Tab.Count && shown < DailyInfoList.Count) Button_Tab[shown]?.Set(true, true);

        SetPrefab_FinalReward();
        SetProgressBar_FinalReward();
        OnUpdateGameContentsTimer();
    }

    /// <summary>A day tab switched on shows that day: its quests when reached, else the preview of its rewards.</summary>
    public void OnClick_Tab(UIToggle toggle)
    {
        if (!toggle.value) return;
        // A name that is not a number, or an index past the days of this week, is ignored and the
        // current tab stays.
        if (!int.TryParse(toggle.GameObject.Name, out var index) || index < 0 || index >= DailyInfoList.Count) return;
        TabIndex = index;
        var day = DailyInfoList[index].dailyno;
        // With UserCurDay 3, days 1 to 3 list their quests and day 4 onwards shows the preview.
        if (day > UserCurDay) SetRewardBoard(day);
        else SetScroll_Quest(day);
    }

    /// <summary>
    /// Shows a reached day: hides the preview, rebuilds the quest rows in the order given by
    /// NewUserQuestRules.RowOrder, then fills the all-clear row from the same tasks.
    /// </summary>
    public void SetScroll_Quest(int dailyno)
    {
        Object_Lock.Show(false);
        Object_AllDaily.Show(true);
        Object_Day.Show(true);
        ClearRows();
        var dayQuests = QuestsOfDay(dailyno);
        DailyQuestClearMaxCount = dayQuests.Count;
        var tasks = Tasks;
        if (QuestRow is not null && QuestGrid is not null)
        {
            foreach (var task in NewUserQuestRules.RowOrder(dayQuests, tasks))
            {
                var copy = UITools.AddChild(QuestGrid.GameObject, QuestRow);
                copy.SetActive(true);
                if (copy.GetComponent<EventNewUserQuestList>() is not { } row) continue;
                row.SetData(task, this);
                Rows.Add(row);
            }
            QuestGrid.Reposition();
        }
        // another day (or a first look) starts at the top; a refresh after a popup keeps where the player was
        if (!isRefresh) QuestScrollView?.ResetPosition();
        // Counts the day's quests whose task has bDone equal to 1. Together with the day's quest
        // count it decides the state of the all-clear row.
        var done = dayQuests.Count(q => NewUserQuestRules.TaskOf(tasks, q.midx).bDone == 1);
        // A day the journal does not list gets an entry holding just its number, so the all-clear
        // row can still be drawn.
        Object_AllDaily?.SetData(DayInfo(dailyno) ?? new QuestDailyRewardsInfo { dailyno = dailyno }, done, DailyQuestClearMaxCount, this);
        isRefresh = false;
    }

    /// <summary>
    /// Old rows go at once, before new ones join the same grid, so that Reposition lays out only
    /// the new ones. Rows already destroyed elsewhere are skipped.
    /// </summary>
    private void ClearRows()
    {
        foreach (var row in Rows)
        {
            if (row.Alive()) EngineObject.DestroyImmediate(row.GameObject);
        }
        Rows.Clear();
    }

    /// <summary>
    /// Shows a day not reached yet: the day reward with its text, then one slot per quest with that
    /// quest's first reward.
    /// </summary>
    public void SetRewardBoard(int dailyno)
    {
        Object_Lock.Show(true);
        Object_AllDaily.Show(false);
        Object_Day.Show(false);
        foreach (var slot in PreviewSlots)
        {
            if (slot.Alive()) EngineObject.DestroyImmediate(slot);
        }
        PreviewSlots.Clear();
        Label_RewardTitle1.SetText(QMLocalization.Format("mainlobby", 708, dailyno));
        Label_RewardTitle2.SetText(QMLocalization.Format("mainlobby", 709, dailyno));
        if (DailyInfoList.Find(d => d.dailyno == dailyno) is not { } day)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "테이블 데이터가 잘못 되었습니다. NewUserQuestTable.DailyRewards Daily : {0}", dailyno));
            return;
        }
        if (Object_DayRewardIconPosition is not null)
        {
            ClearChildren(Object_DayRewardIconPosition);
            Hub.MakeRewardIcon(Object_DayRewardIconPosition, (RewardType)day.rewardtype, day.v1, day.v2, day.v3)?.SetPopup();
        }
        dayAllRewardExplainLabel.SetText(QMLocalization.Get("NewUserQuest", day.explaincsv));
        if (PreviewSlot is null || PreviewGrid is null) return;
        foreach (var quest in QuestsOfDay(dailyno))
        {
            var slot = UITools.AddChild(PreviewGrid.GameObject, PreviewSlot);
            slot.SetActive(true);
            PreviewSlots.Add(slot);
            var at = slot.Transform.Find("IconPosition")?.GameObject;
            // A quest without a reward row, or a slot without the child, keeps its slot but gets
            // no icon, so the slots still match the day's quests one to one.
            if (at is null || EventNewUserQuestList.FirstReward(quest.midx) is not { } reward) continue;
            ClearChildren(at);
            // a press tells the reward, a drag moves the list
            if (Hub.MakeRewardIcon(at, (RewardType)reward.rewardtype, reward.v1, reward.v2, reward.v3) is { } icon)
            {
                icon.SetPopup();
                icon.AddDragScrollview();
            }
        }
        PreviewGrid.Reposition();
    }

    internal static void ClearChildren(GameObject parent)
    {
        UITools.DestroyChildren(parent.Transform);
    }

    /// <summary>The week's final reward display, from the template the lobby entry names.</summary>
    public void SetPrefab_FinalReward()
    {
        if (FinalRewardPosition is null) return;
        // Cleared before the name is checked, so that repeated SetData calls do not stack displays
        // and an empty name leaves the place empty.
        ClearChildren(FinalRewardPosition);
        var name = GameData.EnterLobby?.nuqeInfo?.perfectrewardprefab ?? "";
        if (string.IsNullOrEmpty(name)) return;
        if (Resmanager.LoadTemplateOrBuiltIn(FinalRewardPath + name) is { } template) UITools.AddChild(FinalRewardPosition, template).SetActive(true);
        else Debug.LogWarning("[NewUserQuest] no final reward display " + name);
    }

    /// <summary>The day rewards taken out of the days; the final reward opens once all are taken while the event runs.</summary>
    public void SetProgressBar_FinalReward()
    {
        var days = DailyInfoList.Count;
        var taken = DailyInfoList.Count(d => DayInfo(d.dailyno) is { bTake: true });
        // The cast keeps the fraction: 3 taken of 7 days gives about 0.43, where whole-number
        // division would give 0. No days gives 0 instead of a division by zero.
        if (FinalRewardProgressBar is not null) FinalRewardProgressBar.value = days == 0 ? 0f : (float)taken / days;
        // The check for days above 0 matters because with an empty list 0 taken equals 0 days,
        // which would open the button.
        if (FinalRewardButton is not null)
            FinalRewardButton.isEnabled = !bTakeFinalReward && GameData.EnterLobby is { bNewUserQuest: true } && days > 0 && taken == days;
        FinalRewardText.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[b]({0}/{1})[/b]", taken, days));
    }

    // ---- rewards ----

    public void ReqNewUserQuestTakeReward(int midx) =>
        NetworkConnection.instance.Send(new NewUserQuest_TakeRewardRequestParameter { midx = midx }, RevNewUserQuestTakeReward);

    public void RevNewUserQuestTakeReward(string json)
    {
        if (!AnswerReader.Read<NewUserQuest_TakeRewardResultParameter>(json, out var answer)) return;
        // The answer's quest list replaces the one in the hub, and a null list becomes empty. This
        // has to come before SetData, which reads the hub.
        if (Hub.eventNewUserQuestData is { } data) data.questList = answer.questList ?? new();
        // As this is not a refresh, the view can move: if another day has a mark after this reward
        // is taken, the first such tab is shown.
        SetData(false);
        if (answer.qRewards is { Count: > 0 } rewards)
        {
            // the server adds a quest's reward to the account at once
            Hub.MergeGrants(rewards);
            Hub.SetPostBoxNewMark(true, false);
            PopupManager.instance.ShowRewards(rewards);
        }
        Hub.Notify_OnUpdateContentsNewMark();
    }

    public void ReqNewUserQuestTakeDailyReward(int dailyno)
    {
        // Stored before sending, since the answer handler takes the day from this field.
        takeRewardDailyNo = dailyno;
        NetworkConnection.instance.Send(new NewUserQuest_TakeDailyRewardRequestParameter { dailyno = dailyno }, RevNewUserQuestTakeDailyReward);
    }

    public void RevNewUserQuestTakeDailyReward(string json)
    {
        if (!AnswerReader.Read<NewUserQuest_TakeDailyRewardResultParameter>(json, out var answer)) return;
        // Marks the day as taken in the hub's journal first, so that the SetData below counts it
        // in the final reward's progress.
        if (Hub.eventNewUserQuestData?.list?.Find(d => d is not null && d.dailyno == takeRewardDailyNo) is { } day) day.bTake = true;
        Hub.Notify_OnUpdateContentsNewMark();
        SetData(false);
        if (answer.dailyRewards is { Count: > 0 } rewards) PopupManager.instance.ShowRewards(rewards);
        Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        // With bRewardMessage set the rewards are not added to the account here; the post box mark
        // is set instead.
        if (!answer.bRewardMessage) Hub.MergeGrants(answer.dailyRewards);
    }

    public void OnClick_FinalReward() =>
        NetworkConnection.instance.Send(new NewUserQuest_TakePerfectRewardRequestParameter(), ResultFinal);

    public void ResultFinal(NewUserQuest_TakePerfectRewardResultParameter answer)
    {
        if (FinalRewardButton is not null) FinalRewardButton.isEnabled = false;
        // Must be true before Notify_OnFinishEvent below, because OnFinishEvent reads it to decide
        // whether to open the general finish popup.
        bTakeFinalReward = true;
        var next = answer.nextweekremaintimesec;
        var rewards = answer.pRewards ?? new();
        if (!answer.bRewardMessage) Hub.MergeGrants(rewards);
        // No rewards: only the finish popup. One reward: both popups are opened right away. Two or
        // more: the finish popup is handed to ShowRewards as a callback instead of being opened
        // here.
        if (rewards.Count == 0)
        {
            FinishPopup(next);
        }
        else if (rewards.Count == 1)
        {
            PopupManager.instance.ShowRewards(rewards);
            FinishPopup(next);
        }
        else
        {
            PopupManager.instance.ShowRewards(rewards, () => FinishPopup(next));
        }
        if (GameData.EnterLobby is { } l) l.bNewUserQuest = false;
        Hub.rt_eventNewUserQuest = 0;
        Hub.Notify_OnFinishEvent(EventListType.EVENT_NEWUSER_QUEST);
        Hub.Notify_OnUpdateNewUserQuest();
        Hub.Notify_OnUpdateContentsNewMark();
        Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
    }


    /// <summary>The week is done: the time to the next week (or that there is none); OK goes back to the main lobby.</summary>
    public void FinishPopup(int remainTime)
    {
        // A negative time means there is no next week; 0 still counts as a time and is formatted.
        var message = remainTime < 0 ? QMLocalization.Get("mainlobby", 909) : QMLocalization.Format("mainlobby", 908, Hub.TimeToShortString(remainTime));
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, message, () =>
        {
            PopupManager.instance.RemoveAllPopup();
            Hub.StartNavigation(NavigationType.MainLobby);
        }, null);
    }

    // ---- hooks ----

    public override void OnUpdateGameContentsTimer() =>
        RemainTimeLabel.SetText(Hub.RemainTimeToString(Hub.Events.GetEventRemainTime(EventListType.EVENT_NEWUSER_QUEST)));

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_NEWUSER_QUEST && !bTakeFinalReward) Hub.Events.OpenEventFinishPopup();
    }

    /// <summary>A popup that can change quest progress has closed: the journal is asked again and the current tab kept.</summary>
    public override void OnUpdateRefreshMissionData() =>
        NetworkConnection.instance.Send(new NewUserQuest_GetJournalListRequestParameter(), a =>
        {
            // Must be set before SetData, which reads it to choose the tab.
            isRefresh = true;
            Hub.eventNewUserQuestData = a;
            SetData(false);
        });

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClick_FinalReward", OnClick_FinalReward);
    }
}

/// <summary>A quest row, or the day's all-clear row: its title with progress, reward icon and the button its state shows.</summary>
public sealed class EventNewUserQuestList : Behaviour
{
    public UILabel? Label_Title;
    public UILabel? Label_Button;
    public UIProgressBar? progressBar;
    public UILabel? stateLabel;
    public GameObject? RewardIconPosition;
    public UIButton? Button_Navigation;
    public UIButton? Button_Reward;
    public GameObject? OnRewardFrame;
    public GameObject? Object_Clear;
    [NotCopied] private eQuestState questState;
    /// <summary>
    /// Set by whichever SetData overload filled the row; it decides which request OnClick_Reward
    /// makes and which table RewardText reads.
    /// </summary>
    [NotCopied] private bool IsDailyAllClearQuest;
    [NotCopied] private bool IsTooltip;
    [NotCopied] private int midx;
    [NotCopied] private int daily;
    [NotCopied] private int clearCount;
    [NotCopied] private EventNewUserQuestUI? popup;

    public eQuestState State => questState;
    public int Midx => midx;
    public int Daily => daily;

    private static NewUserQuestTable? Table => TableManagerCS.instance.NewUserQuestTable;

    /// <summary>
    /// Only the first reward row of a quest, used for icons; RewardText goes through all of them.
    /// </summary>
    internal static NewUserQuestTableRewardList? FirstReward(int midx) => Table?.RewardList?.Find(r => r is not null && r.midx == midx);

    /// <summary>The day's all-clear row: the quests of the day taken out of all of them, and the day reward.</summary>
    public void SetData(QuestDailyRewardsInfo info, int count, int maxCount, EventNewUserQuestUI screen)
    {
        popup = screen;
        IsDailyAllClearQuest = true;
        daily = info.dailyno;
        clearCount = count;
        Label_Title.SetText(QMLocalization.Format("Event", 42, QMLocalization.Format("mainlobby", 711, daily), count, maxCount));
        // The state has to be set before SetProgress, which ends by drawing the buttons from it.
        // The same order holds in the quest overload.
        questState = NewUserQuestRules.DayState(info.bTake, count, maxCount);
        SetProgress(count, maxCount);
        if (RewardIconPosition is null) return;
        EventNewUserQuestUI.ClearChildren(RewardIconPosition);
        if (Table?.DailyRewards?.Find(r => r is not null && r.dailyno == daily) is { } day)
            ManagerCS.instance.MakeRewardIcon(RewardIconPosition, (RewardType)day.rewardtype, day.v1, day.v2, day.v3)?.SetPopup();
    }

    /// <summary>A quest row from the server's task: its text, progress against the table's goal, state and reward.</summary>
    public void SetData(PerformQuestTask quest, EventNewUserQuestUI screen)
    {
        popup = screen;
        IsDailyAllClearQuest = false;
        clearCount = quest.prgCur;
        midx = quest.midx;
        var target = NewUserQuestRules.TargetOf(Table?.SubTasks?.Find(t => t is not null && t.midx == midx));
        var info = Table?.InfoList?.Find(r => r is not null && r.midx == midx);
        // A quest missing from the table gets an empty text, but its row still shows progress and
        // state.
        var text = info is null ? "" : QMLocalization.Format("NewUserQuest", info.explainCSV, info.progress);
        Label_Title.SetText(QMLocalization.Format("Event", 42, text, clearCount, target));
        questState = NewUserQuestRules.QuestState(quest, target);
        SetProgress(clearCount, target);
        if (RewardIconPosition is null) return;
        EventNewUserQuestUI.ClearChildren(RewardIconPosition);
        if (FirstReward(midx) is { } reward && ManagerCS.instance.MakeRewardIcon(RewardIconPosition, (RewardType)reward.rewardtype, reward.v1, reward.v2, reward.v3) is { } icon)
        {
            // a press tells the reward, a drag moves the list (the row's tap area over the icon names all its rewards)
            icon.SetPopup();
            icon.AddDragScrollview();
        }
    }

    public void SetProgress(int cur, int max)
    {
        // The bar is held between 0 and 1 while the label shows the raw numbers: 5 of 3 fills the
        // bar and reads 5 and 3. A goal of 0 or less leaves the bar empty.
        if (progressBar is not null) progressBar.value = max <= 0 ? 0f : Math.Clamp((float)cur / max, 0f, 1f);
        stateLabel.SetText(QMLocalization.Format("Event", 45, cur, max));
        SetRewardButton();
    }

    /// <summary>
    /// Navi shows only the navigation button. The other states show the reward button, which can be
    /// pressed only in OnReward; Clear also shows the cleared mark, and OffReward has its own
    /// button text.
    /// </summary>
    public void SetRewardButton()
    {
        Object_Clear.Show(questState == eQuestState.Clear);
        Button_Navigation.Show(questState == eQuestState.Navi);
        Button_Reward.Show(questState != eQuestState.Navi);
        OnRewardFrame.Show(questState == eQuestState.OnReward);
        if (questState == eQuestState.OffReward) Label_Button.SetText(QMLocalization.Get("mainlobby", 716));
        else if (questState != eQuestState.Navi) Label_Button.SetText(QMLocalization.Get("mainlobby", 201));
        if (Button_Reward is not null) Button_Reward.isEnabled = questState == eQuestState.OnReward;
    }

    /// <summary>A quest in progress leads to the content it asks for.</summary>
    public void OnClick_Navigation()
    {
        if (questState != eQuestState.Navi) return;
        if (Table?.NaviList?.Find(n => n is not null && n.midx == midx) is { } navi) ManagerCS.instance.StartNavigation(navi.navi_v1, navi.navi_v2);
        else Debug.LogWarning("[NewUserQuest] no navigation for quest " + midx);
    }

    /// <summary>The reward button: a quest row takes its quest's reward, the all-clear row the day reward.</summary>
    public void OnClick_Reward()
    {
        // Both paths check for OnReward before asking the screen to send, so a press in another
        // state does nothing.
        if (IsDailyAllClearQuest)
        {
            OnClick_DailyReward();
            return;
        }
        if (questState == eQuestState.OnReward) popup?.ReqNewUserQuestTakeReward(midx);
    }

    public void OnClick_DailyReward()
    {
        if (questState == eQuestState.OnReward) popup?.ReqNewUserQuestTakeDailyReward(daily);
    }

    /// <summary>The rewards of the row in words, one a line.</summary>
    public string RewardText()
    {
        // Both tables are cut down to the same four values, so that one loop can write either kind
        // of row.
        var rows = IsDailyAllClearQuest
            ? (Table?.DailyRewards ?? new()).Where(r => r is not null && r.dailyno == daily).Select(r => (r.rewardtype, r.v1, r.v2, r.v3)).ToList()
            : (Table?.RewardList ?? new()).Where(r => r is not null && r.midx == midx).Select(r => (r.rewardtype, r.v1, r.v2, r.v3)).ToList();
        var text = new StringBuilder();
        for (var i = 0; i < rows.Count; i++)
        {
            var (type, v1, v2, v3) = rows[i];
            if (type == (int)RewardType.MasterHero)
            {
                // a hero with preset growth: named with its grade, level and enchant step, nothing without its preset
                if (TableManagerCS.instance.MasterHeroTable?.mastersteplist?.Exists(s => s is not null && s.uidx == v2) == true)
                    text.Append(ManagerCS.instance.GetRewardExplain((RewardType)type, v1, v2, v3, true));
                continue;
            }
            text.Append(ManagerCS.instance.GetRewardExplain((RewardType)type, v1, v2, v3, false));
            // Three plain rewards get a break after the first and the second, so the text does not
            // end in an empty line.
            if (i < rows.Count - 1) text.Append('\n');
        }
        return text.ToString();
    }

    public void OnClick_RewardInfo()
    {
        IsTooltip = true;
        // The popup opens slightly left of and below the icon, or of the row itself when no icon
        // place is set.
        var at = (RewardIconPosition ?? GameObject).Transform.Position + new System.Numerics.Vector3(-0.3f, -0.1f, 0f);
        PopupManager.instance.MakePopup<PopupSmall>(ePopupType.Small)?.Initialize(RewardText(), at, 3f, false);
    }

    protected override void Update()
    {
        // Touches matter only after this row has opened its tooltip; the next touch to begin,
        // anywhere, closes it and ends the watch.
        if (!IsTooltip || !Game.UI.Framework.Widgets.UITouchInput.TouchBegan()) return;
        PopupManager.instance.RemovePressPopup();
        IsTooltip = false;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClick_Navigation", OnClick_Navigation);
        operations.Add("OnClick_Reward", OnClick_Reward);
        operations.Add("OnClick_DailyReward", OnClick_DailyReward);
        operations.Add("OnClick_RewardInfo", OnClick_RewardInfo);
    }
}
