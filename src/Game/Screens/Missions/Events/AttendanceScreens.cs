/*
 * Runs two attendance events and a roulette wheel. The attendance screens build their rows from
 * event data held by the hub, and a press on a takeable row sends a request whose answer does the
 * rest. That answer first replaces the stored einfo, then sets the state of the taken row, and
 * only then runs the finish or new-mark check, because those checks read the stored info and the
 * row states. Day states come from AttendanceRules, while the rows only hold and show them. The
 * roulette is separate: a tap fixes the total angle, and the per-frame update eases the wheel
 * towards it until the spin time is over.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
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
/// The new-user attendance: the days as reward rows in pages of seven, the page of the next day shown; the next day's
/// reward is taken once a day, and taking the last day closes the event with the next-week notice.
/// </summary>
public sealed class PopupEventNewUserAttendance : PopupBase
{
    /// <summary>Days per phase: one page of the list.</summary>
    public const int PhaseRewardCount = AttendanceRules.PhaseRewardCount;

    public UITexture? BgTexture;
    public UITexture? NpcTexture;
    public UILabel? NpcScript;
    public UILabel? Explain1;
    public UILabel? Expalin2;
    public UILabel? RemainTimeLabel;
    public GameObject? RewardListScrollView;
    public UIGrid? RewardListGrid;
    public GameObject? tEventNewUserAttendanceList;
    public GameObject? RewardListPanel;
    public GameObject? FinishObject;
    public GameObject? PrevPhaseButton;
    public GameObject? NextPhaseButton;
    public GameObject? PhaseChangeEffect;
    [NotCopied] private int minPhase = 1;
    [NotCopied] private int maxPhase = 1;
    /// <summary>
    /// Zero means no page has been shown yet. Phases count from 1, so the first SetPhaseRewardList
    /// call gets past its same-page test.
    /// </summary>
    [NotCopied] private int currentPhase;
    /// <summary>
    /// The built rows by phase, from 1 up. It also tells Set that the list is already built, and
    /// the finish check and the progress page are worked out from these rows, not from the reward
    /// data.
    /// </summary>
    [NotCopied] public readonly SortedDictionary<int, List<EventNewUserAttendanceList>> RewardDictionary = new();
    /// <summary>
    /// Set once the finish notice has been raised from this popup. It keeps Set from building the
    /// list again and OnFinishEvent from opening a second popup on top of the notice.
    /// </summary>
    [NotCopied] private bool bFinishTakeReward;

    public int CurrentPhase => currentPhase;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Looked up on every use, so it follows the einfo that a take answer stores. The fallback is a
    /// new object each time, good for reading only.
    /// </summary>
    private static NewUserAttendanceEventInfo Info => Hub.Events.eventNewUserAttendanceData?.einfo ?? new NewUserAttendanceEventInfo();

    public override void Init() => Set();

    /// <summary>
    /// Builds the rows once, then shows the page of the next day. With no rewards there are no
    /// phases, the finish check holds for the empty list, and the popup goes straight to its
    /// finished form.
    /// </summary>
    public void Set()
    {
        // A repeated Init would otherwise add a second copy of each row to the grid.
        if (RewardDictionary.Count > 0 || bFinishTakeReward) return;
        var l = GameData.EnterLobby;
        if (l?.nuaeInfo is { } n)
        {
            EventArt.SetImage(BgTexture, n.popupbg ?? "");
            EventArt.SetImage(NpcTexture, n.popupnpc ?? "");
            // An empty bubble key, like a zero text number below, leaves the label with the text
            // it already has.
            if (!string.IsNullOrEmpty(n.talkingbubble)) NpcScript.SetText(QMLocalization.Get("Event", n.talkingbubble));
            if (n.expain_csv1 != 0) Explain1.SetText(QMLocalization.Get("Event", n.expain_csv1));
            if (n.expain_csv2 != 0) Expalin2.SetText(QMLocalization.Get("Event", n.expain_csv2));
        }
        var phases = AttendanceRules.Phases(Hub.Events.eventNewUserAttendanceData?.rlist ?? new());
        foreach (var (phase, rewards) in phases)
        {
            var rows = new List<EventNewUserAttendanceList>();
            foreach (var reward in rewards)
            {
                // Without a row template or a grid the phase still gets its entry, with an empty
                // list, so the page count stays that of the reward data.
                if (tEventNewUserAttendanceList is null || RewardListGrid is null) break;
                var copy = UITools.AddChild(RewardListGrid.GameObject, tEventNewUserAttendanceList);
                copy.SetActive(true);
                if (copy.GetComponent<EventNewUserAttendanceList>() is not { } row) continue;
                row.Set(reward);
                rows.Add(row);
            }
            RewardDictionary[phase] = rows;
        }
        // Laid out while the rows of all phases are still active, so that each full phase takes
        // seven cells in a row. The page offset in SetPhaseRewardList relies on this: day 8 must
        // stand in the eighth cell.
        RewardListGrid?.Reposition();
        minPhase = 1;
        maxPhase = phases.Count;
        FinishObject.Show(false);
        PhaseChangeEffect.Show(false);
        SetPhaseRewardList(GetProgressPhase());
        OnUpdateGameContentsTimer();
    }

    /// <summary>
    /// Finds the page by the built rows: with dailyno 7 the next day is 8, which stands on page 2.
    /// If no row has the next day, page 1 is used.
    /// </summary>
    public int GetProgressPhase()
    {
        var next = Info.dailyno + 1;
        foreach (var (phase, rows) in RewardDictionary)
        {
            if (rows.Exists(r => r.dailyno == next)) return phase;
        }
        return 1;
    }

    public bool CheckFinishAttendance() => RewardDictionary.Values.All(rows => rows.All(r => r.bTakeReward));

    /// <summary>
    /// Turns to a page, or to the finished form when each row is taken. The finish test comes
    /// first, so it also applies when the asked page is already shown.
    /// </summary>
    public void SetPhaseRewardList(int phase)
    {
        if (CheckFinishAttendance())
        {
            // A negative time selects the notice without a remaining time, as no answer with a
            // next-week time is at hand here.
            SetFinishAttendance(-1);
            return;
        }
        if (phase == currentPhase) return;
        currentPhase = phase;
        // The new page is switched on before the slide, so that its rows are visible as they come
        // in. The page being left is switched off only by the callback at the end.
        ActivePhaseRewardList(currentPhase, true);
        if (RewardListScrollView is not null && RewardListGrid is not null)
        {
            // one page of seven cells: the list slides to the page of the phase, the rows of the page it leaves stay
            // in view while it slides and go once it has arrived
            var at = RewardListScrollView.Transform.LocalPosition;
            // The list moves left by seven cells for each page before the wanted one: with cells
            // 100 wide, page 1 is at 0, page 2 at -700 and page 3 at -1400. Y and Z keep their
            // values.
            var page = new Vector3((int)(-7 * RewardListGrid.cellWidth * (currentPhase - 1)), at.Y, at.Z);
            SpringPanel.Begin(RewardListScrollView, page, 10f).onFinished = ActiveCurrentPhaseRewardList;
        }
        else
        {
            // With no scroll view or grid there is no slide to wait for, so the other pages are
            // hidden at once.
            ActiveCurrentPhaseRewardList();
        }
        PrevPhaseButton.Show(minPhase < currentPhase);
        NextPhaseButton.Show(currentPhase < maxPhase);
    }

    public void ActivePhaseRewardList(int phase, bool active)
    {
        if (RewardDictionary.TryGetValue(phase, out var rows)) rows.ForEach(r => r.GameObject.SetActive(active));
    }

    public void ActiveCurrentPhaseRewardList()
    {
        // Reads currentPhase when the slide ends, not when it began, so after quick page changes
        // it is the latest page that stays on.
        foreach (var phase in RewardDictionary.Keys) ActivePhaseRewardList(phase, phase == currentPhase);
    }

    /// <summary>
    /// Clamped to the first page. There the asked page equals the current one and
    /// SetPhaseRewardList leaves it as it is.
    /// </summary>
    public void OnClickPrevPhaseBtn() => SetPhaseRewardList(Math.Max(currentPhase - 1, minPhase));

    public void OnClickNextPhaseBtn() => SetPhaseRewardList(Math.Min(currentPhase + 1, maxPhase));

    /// <summary>
    /// Swaps the list for the finished form, shows the notice and reports the event as finished.
    /// The time is in seconds, and a negative one means that none is known.
    /// </summary>
    public void SetFinishAttendance(int remain)
    {
        FinishObject.Show(true);
        RewardListPanel.Show(false);
        PrevPhaseButton.Show(false);
        NextPhaseButton.Show(false);
        FinishPopup(remain);
        // Must be set before the notification below, since OnFinishEvent reads it to tell a finish
        // by the last reward from an event that ran out.
        bFinishTakeReward = true;
        if (GameData.EnterLobby is { } l) l.bOpenNewUserAttendanceEvent = false;
        Hub.Notify_OnFinishEvent(EventListType.EVENT_NEWUSER_ATTENDANCE);
    }

    /// <summary>
    /// Shows one of two texts: below zero the plain one, from zero up the one with the time written
    /// in. The confirm button closes all popups and goes to the main lobby.
    /// </summary>
    public static void FinishPopup(int remainTime)
    {
        var text = remainTime < 0 ? QMLocalization.Get("mainlobby", 909) : QMLocalization.Format("mainlobby", 908, Hub.TimeToShortString(remainTime));
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, text, () =>
        {
            PopupManager.instance.RemoveAllPopup();
            Hub.StartNavigation(NavigationType.MainLobby);
        }, null);
    }

    public override void OnUpdateGameContentsTimer() =>
        RemainTimeLabel.SetText(Hub.RemainTimeToString(Hub.Events.GetEventRemainTime(EventListType.EVENT_NEWUSER_ATTENDANCE)));

    /// <summary>
    /// Reached through the hub once a take answer is stored and the taken row is marked. It either
    /// finishes the event with the next-week time or, when the next day lies on another page, turns
    /// to that page: after day 7, day 8 opens page 2. Otherwise the page stays.
    /// </summary>
    public override void OnUpdateNewUserAttendance(int nw_remaintime)
    {
        if (CheckFinishAttendance())
        {
            StartStep(StartPhaseChangeEffect(() => SetFinishAttendance(nw_remaintime)));
            return;
        }
        var p = GetProgressPhase();
        if (p != currentPhase) StartStep(StartPhaseChangeEffect(() => SetPhaseRewardList(p)));
    }

    private IEnumerator StartPhaseChangeEffect(voidDelegate callback)
    {
        // Switched off and on again so that an effect left active from an earlier change starts
        // anew. The callback runs 0.45 seconds later, so the page turns while the effect is up.
        PhaseChangeEffect.Show(false);
        PhaseChangeEffect.Show(true);
        yield return new WaitSeconds(0.45f);
        callback();
    }

    /// <summary>
    /// Opens the general finish popup only if the event ended with rewards left; after the last
    /// reward FinishPopup has already told the player.
    /// </summary>
    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_NEWUSER_ATTENDANCE && !bFinishTakeReward) Hub.Events.OpenEventFinishPopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickPrevPhaseBtn", OnClickPrevPhaseBtn);
        operations.Add("OnClickNextPhaseBtn", OnClickNextPhaseBtn);
    }
}

/// <summary>One day of the new-user attendance.</summary>
public sealed class EventNewUserAttendanceList : Behaviour
{
    public int dailyno;
    public UILabel? dayLabel;
    public GameObject? rewardIconPos;
    public GameObject? clearObj;
    public GameObject? enoughProgressEff;
    public GameObject? takeRewardEff;
    public UIEventTrigger? trigger;
    /// <summary>
    /// Kept from Set because the take answer is handled with it: the grant and the reward popup
    /// both use this value.
    /// </summary>
    [NotCopied] private RewardValueDesc rewardData = new();
    [NotCopied] private AttState attState = AttState.None;

    public bool bTakeReward => attState == AttState.TakeReward;

    public AttState State => attState;

    public void Set(NewUserAttendanceEventReward dailyInfo)
    {
        dailyno = dailyInfo.dailyno;
        rewardData = dailyInfo.rvd ?? new RewardValueDesc();
        dayLabel.SetText(QMLocalization.Format("Event", 128, dailyno));
        if (rewardIconPos is not null && ManagerCS.instance.MakeRewardIcon(rewardIconPos, rewardData) is { } icon)
        {
            // the icon covers the middle of the row: a press tells what the reward is, a tap takes it like the row
            icon.SetPopup();
            icon.SetOnClickCallBack(OnClickTakeReward);
            if (rewardData.type == RewardType.RandomCoupon && icon is Icon_ETC coupons)
            {
                coupons.SetHaveCount(rewardData.v2);
                coupons.InnerCount.Show(true);
            }
        }
        // SetState ignores an unchanged state. DayState does not return None, so starting from
        // None makes sure the marks are set at least once, whatever the template shows.
        attState = AttState.None;
        SetState();
        if (trigger is not null) EventDelegate.Set(trigger.onClick, OnClickTakeReward);
    }

    /// <summary>
    /// Works the state out from the stored event info. With dailyno 3 and today's reward open, day
    /// 4 is takeable and day 5 is not; once today's is taken, day 4 is locked too.
    /// </summary>
    public void SetState() => SetState(AttendanceRules.DayState(ManagerCS.instance.Events.eventNewUserAttendanceData?.einfo ?? new(), dailyno));

    public void SetState(AttState state)
    {
        if (state == attState) return;
        attState = state;
        clearObj.Show(state == AttState.TakeReward);
        enoughProgressEff.Show(state == AttState.EnoughProgress);
        takeRewardEff.Show(false);
    }

    /// <summary>
    /// Both the icon and the row's trigger lead here, and only the takeable day sends a request.
    /// The row changes when the answer arrives, not at the press.
    /// </summary>
    public void OnClickTakeReward()
    {
        if (attState != AttState.EnoughProgress) return;
        NetworkConnection.instance.Send(new NewUserAttendance_TakeRequestParameter { dailyno = dailyno }, a =>
        {
            var hub = ManagerCS.instance;
            // Stored first, because the notification at the end makes the popup look up the next
            // day in this info.
            if (hub.Events.eventNewUserAttendanceData is { } data) data.einfo = a.einfo;
            hub.SetPostBoxNewMark(a.bRewardMessage, false);
            // The reward is merged here only when the answer reports no reward message; otherwise
            // just the post box mark is updated.
            if (!a.bRewardMessage) hub.MergeGrants([rewardData]);
            SetState(AttState.TakeReward);
            // Has to follow SetState, which switches this effect off on each change of state.
            takeRewardEff.Show(true);
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(rewardData, null);
            // Comes last: the popup's finish check counts taken rows, so this row must already be
            // marked as taken.
            hub.Notify_OnUpdateNewUserAttendance(a.nextweekremaintimesec);
        });
    }
}

/// <summary>
/// The accrued attendance: the daily reward taken by checking in (which counts the day) and the day-count rewards in
/// display order, each takeable once the counted days reach it.
/// </summary>
public sealed class EventAccrueAttendanceUI : GameNotification
{
    public UILabel? DayCountLabel;
    public UILabel? RemainTimeLabel;
    public RewardListItem DailyReward = new();
    /// <summary>
    /// The rows the screen has to offer. Their number limits how many day-count rewards are shown,
    /// and rows left over are hidden.
    /// </summary>
    public List<RewardListItem> DayRewardList = new();

    /// <summary>One authored row of the screen.</summary>
    public sealed class RewardListItem
    {
        /// <summary>A row's state: takeable, not (yet) takeable, taken.</summary>
        public enum State
        {
            Enable = 0,
            Disable = 1,
            Taked = 2,
        }

        /// <summary>What a day row's take button calls, with the row's day count.</summary>
        public delegate void TakeRewardCallBack(int day);

        public int day;
        [NotCopied] public RewardValueDesc reward = new();
        /// <summary>
        /// Drives the button, mask, check and effect through SetState, and CheckNewMark reads it to
        /// decide on the lobby marks.
        /// </summary>
        [NotCopied] public State state = State.Disable;
        /// <summary>
        /// Remembers that the reward was taken, so that Refresh with a new day count does not open
        /// the row again.
        /// </summary>
        [NotCopied] private bool takeReward;
        public GameObject? obj;
        public GameObject? iconPos;
        public UILabel? title;
        public UILabel? explain;
        public UIButton? rewardBtn;
        public GameObject? mask;
        public GameObject? check;
        public GameObject? effect;

        /// <summary>
        /// The daily row has no day count to reach: it is open unless today's reward is taken. Its
        /// day is 0.
        /// </summary>
        public void Set(AttendanceEventReward info, bool bTakeReward, voidDelegate callback)
        {
            Fill(0, info.rwd, bTakeReward, () => callback());
            SetState(bTakeReward ? State.Taked : State.Enable);
        }

        public void Set(AttendanceEventAccReward info, bool bTakeReward, int dayCount, TakeRewardCallBack callback)
        {
            // Fill stores the day first, since the title and the row state below read it. A row
            // for day 5 is locked at 3 counted days, open at 5, and marked as taken if its reward
            // was received.
            Fill(info.dailyno, info.rwd, bTakeReward, () => callback(info.dailyno));
            title.SetText(QMLocalization.Format("Event", 103, day));
            SetState(AttendanceRules.DayRowState(bTakeReward, day, dayCount));
        }

        private void Fill(int rowDay, RewardValueDesc? rwd, bool taken, Action click)
        {
            obj.Show(true);
            day = rowDay;
            takeReward = taken;
            reward = rwd ?? new RewardValueDesc();
            if (iconPos is not null)
            {
                // The row object is used again on each Init, so the old icon is removed before a
                // new one is made, and the click list below is cleared so that one press calls one
                // handler.
                UITools.DestroyChildren(iconPos.Transform);
                // the row's text names the amount, so the icon shows no count; a press tells what the reward is
                if (ManagerCS.instance.MakeRewardIcon(iconPos, reward) is { } icon)
                {
                    icon.SetActiveNumberLabel(false);
                    icon.SetPopup();
                }
            }
            explain.SetText(ManagerCS.instance.GetRewardExplain(reward));
            if (rewardBtn is not null)
            {
                rewardBtn.onClick.Clear();
                rewardBtn.onClick.Add(new EventDelegate(() => click()));
            }
        }

        /// <summary>
        /// Hides the row but keeps its day and reward from before. Code that goes through the list
        /// therefore has to test whether the row is shown.
        /// </summary>
        public void SetDisable()
        {
            state = State.Disable;
            obj.Show(false);
        }

        public void Refresh(int dayCount) => SetState(AttendanceRules.DayRowState(takeReward, day, dayCount));

        public void SetState(State s)
        {
            state = s;
            // Only ever switched on here; Fill sets it anew from the event data.
            if (s == State.Taked) takeReward = true;
            if (rewardBtn is not null) rewardBtn.isEnabled = s == State.Enable;
            // The mask covers locked and taken rows alike, and the check mark tells the two apart.
            mask.Show(s != State.Enable);
            check.Show(s == State.Taked);
            effect.Show(s == State.Enable);
        }
    }

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Fills the rows from the stored event data and does nothing without it. With five rows and
    /// three rewards, the first three are filled in display order and the last two hidden.
    /// </summary>
    public override void Init()
    {
        if (Hub.Events.eventAccrueAttendanceData is not { } data) return;
        var info = data.einfo ?? new AttendanceEventInfo();
        DailyReward.Set(data.rinfo ?? new AttendanceEventReward(), info.bAttendance, OnClickTakeDailyRewardButton);
        var shown = AttendanceRules.ShownDayRewards(data.rlist ?? new(), DayRewardList.Count);
        for (var i = 0; i < DayRewardList.Count; i++)
        {
            if (i < shown.Count) DayRewardList[i].Set(shown[i], info.hlist?.Contains(shown[i].dailyno) == true, info.dailyno, OnClickTakeDayRewardButton);
            else DayRewardList[i].SetDisable();
        }
        DayCountLabel.SetText(QMLocalization.Format("Event", 104, info.dailyno));
        StartStep(Timer());
    }

    private IEnumerator Timer()
    {
        // Has no end of its own. It updates the label before each wait, so the time is written on
        // the first pass and then about once a second.
        while (true)
        {
            OnUpdateGameContentsTimer();
            yield return new WaitSeconds(1f);
        }
    }

    public override void OnUpdateGameContentsTimer()
    {
        // A time below zero is shown as zero. The rest is split into days, hours and minutes with
        // seconds dropped: 93784 seconds give 1 day, 2 hours and 3 minutes.
        var sec = Math.Max(0, Hub.Events.GetEventRemainTime(EventListType.EVENT_ACCRUE_ATTENDANCE));
        RemainTimeLabel.SetText(QMLocalization.Format("Event", 105, sec / 86400, sec % 86400 / 3600, sec % 3600 / 60));
    }

    /// <summary>
    /// Checking in takes the daily reward and raises the day count, so the answer also refreshes
    /// the day-count rows: when the count goes from 4 to 5, an untaken row for day 5 opens.
    /// </summary>
    public void OnClickTakeDailyRewardButton() =>
        NetworkConnection.instance.Send(new Attendance_DoRequestParameter(), a =>
        {
            if (Hub.Events.eventAccrueAttendanceData is { } data) data.einfo = a.einfo;
            DayCountLabel.SetText(QMLocalization.Format("Event", 104, a.einfo.dailyno));
            Hub.SetPostBoxNewMark(a.bRewardMessage, false);
            if (!a.bRewardMessage) Hub.MergeGrants([DailyReward.reward]);
            Hub.Notify_OnUpdateContentsNewMark();
            DailyReward.SetState(RewardListItem.State.Taked);
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(DailyReward.reward, null);
            // a row without a reward stays hidden and locked: refreshed it would count as takeable (day 0) and hold the mark on
            foreach (var row in DayRewardList.Where(r => r.obj.Shown())) row.Refresh(a.einfo.dailyno);
            CheckNewMark();
        });

    /// <summary>
    /// The row is looked up again by its day when the answer arrives, and only a shown row is
    /// marked and gets the popup. Marking it comes before CheckNewMark, which would otherwise still
    /// count it as takeable.
    /// </summary>
    public void OnClickTakeDayRewardButton(int day) =>
        NetworkConnection.instance.Send(new Attendance_TakeRequestParameter { dailyno = day }, a =>
        {
            if (Hub.Events.eventAccrueAttendanceData is { } data) data.einfo = a.einfo;
            Hub.SetPostBoxNewMark(a.bRewardMessage, false);
            Hub.Notify_OnUpdateContentsNewMark();
            if (!a.bRewardMessage) Hub.MergeGrants([DayRewardList.Find(r => r.day == day)?.reward]);
            if (DayRewardList.Find(r => r.day == day && r.obj.Shown()) is { } row)
            {
                row.SetState(RewardListItem.State.Taked);
                PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(row.reward, null);
            }
            CheckNewMark();
        });

    /// <summary>
    /// Derives both lobby flags from the rows as they stand, so row states must be up to date
    /// before the call. The daily row has its own flag; the other is set while any shown day-count
    /// row is open.
    /// </summary>
    public void CheckNewMark()
    {
        if (GameData.EnterLobby is { } l)
        {
            l.bNewEventAttendance = DailyReward.state == RewardListItem.State.Enable;
            l.bNewEventAttendanceReward = DayRewardList.Exists(r => r.obj.Shown() && r.state == RewardListItem.State.Enable);
        }
        Hub.Notify_OnUpdateContentsNewMark();
    }

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_ACCRUE_ATTENDANCE) Hub.Events.OpenEventFinishPopup();
    }
}

/// <summary>
/// The roulette wheel: a tap spins it for the template's time with an eased slow-down, and it comes to rest between 1
/// and 89 degrees past its whole turns; three list rows beside it and a button to the reward popup. It sends nothing.
/// </summary>
public sealed class EventRouletteUI : GameNotification
{
    /// <summary>
    /// The values serve as positions in Roulette and RouletteSelect, so both lists must hold their
    /// wheels in this order.
    /// </summary>
    public enum RouletteCount
    {
        Roulette4 = 0,
        Roulette6 = 1,
        Roulette8 = 2,
        Roulette12 = 3,
    }

    public const string ListPath = "UI_Event/EventUI/EventRouletteList";

    public UIScrollView? MissionScrollView;
    public UIGrid? MissionGrid;
    public UILabel? RemainTimeLabel;
    public UITexture? Background;
    public List<GameObject> Roulette = new();
    public List<GameObject> RouletteSelect = new();
    public EaseType BackProgressType = EaseType.easeOutQuad;
    /// <summary>
    /// Length of a spin in seconds. At zero or below, the first frame of the spin already sets the
    /// final angle.
    /// </summary>
    public float RouletteTime = 3f;
    public float velocity = 720f;
    /// <summary>
    /// The wheel that Init shows and UpdateRouletteET turns. SetRouletteCount shows the wheel it is
    /// given without storing it here.
    /// </summary>
    public RouletteCount rcnt = RouletteCount.Roulette4;
    [NotCopied] private GameObject? MissionListPrefab;
    [NotCopied] private bool IsRefresh;

    /// <summary>The total angle of the current spin, degrees.</summary>
    public float TotalVel { get; private set; }

    /// <summary>Seconds since the current spin started.</summary>
    public float StartTime { get; private set; }

    /// <summary>
    /// True from the tap until the spin time is over. It blocks further taps and lets Update
    /// advance the spin.
    /// </summary>
    public bool IsRotating { get; private set; }

    /// <summary>The random source of the stop angle (tests seed it).</summary>
    [NotCopied] public static Random Random = new();

    public override void Init()
    {
        if (MissionGrid is not null)
        {
            var children = MissionGrid.Transform.Children.ToList();
            // Removed at once, from the last to the first, so that the layout below counts only
            // the three new rows.
            for (var i = children.Count - 1; i >= 0; i--) EngineObject.DestroyImmediate(children[i].GameObject);
            MissionListPrefab ??= Resmanager.LoadTemplateOrBuiltIn(ListPath);
            if (MissionListPrefab is not null)
            {
                for (var i = 0; i < 3; i++) UITools.AddChild(MissionGrid.GameObject, MissionListPrefab);
            }
            MissionGrid.sorting = UIGrid.Sorting.Custom;
            MissionGrid.onCustomSort = MissionSorting;
            MissionGrid.Reposition();
            if (!IsRefresh) MissionScrollView?.ResetPosition();
            IsRefresh = false;
        }
        // Outside the grid check, so the wheel is set up even on a screen without a list.
        SetRouletteCount(rcnt);
    }

    /// <summary>The list keeps its rows in the order they were made.</summary>
    public static int MissionSorting(Transform a, Transform b) => 0;

    public void SetTimer() { }

    /// <summary>
    /// Hides all wheels and turns them back to zero, then shows the one at the given position in
    /// each list. A position past the end of a list shows nothing from it.
    /// </summary>
    public void SetRouletteCount(RouletteCount n)
    {
        foreach (var wheel in Roulette.Concat(RouletteSelect))
        {
            wheel.SetActive(false);
            wheel.Transform.LocalRotation = Quaternion.Identity;
        }
        var k = (int)n;
        if (k < Roulette.Count) Roulette[k].SetActive(true);
        if (k < RouletteSelect.Count) RouletteSelect[k].SetActive(true);
    }

    /// <summary>A tap on the wheel starts a spin; a tap during one changes nothing.</summary>
    public void OnClickRoulette()
    {
        if (IsRotating) return;
        IsRotating = true;
        TotalVel = SetRoulette();
    }

    /// <summary>The total angle of a new spin: the whole turns of an even slow-down, then a stop 1 to 89 degrees past them.</summary>
    public float SetRoulette()
    {
        // The elapsed time starts over with each spin; left at the old value, the new spin would
        // end on its first frame.
        StartTime = 0f;
        return RouletteSpin.TotalFor(velocity, RouletteTime, RouletteSpin.StopAngle(Random));
    }

    /// <summary>One frame of the spin: the eased angle of the elapsed part of the spin time, set on the shown wheel.</summary>
    public void UpdateRouletteET(float totalvel)
    {
        // The elapsed share of the spin time sets the angle, so the length of a spin does not
        // depend on the frame rate: 1.5 of 3 seconds gives 0.5, which the ease curve turns into an
        // angle.
        StartTime += Time.DeltaTime;
        var t = RouletteTime > 0 ? StartTime / RouletteTime : 1f;
        if (t >= 1f)
        {
            IsRotating = false;
            // The last frame usually lands past the end, so the share is held at 1 and the wheel
            // rests at the total angle.
            t = 1f;
        }
        var angle = ManagerCS.instance.GetEaseCurve(Vector3.Zero, new Vector3(0f, 0f, totalvel), t, BackProgressType).Z;
        var k = (int)rcnt;
        if (k >= Roulette.Count) return;
        var wheel = Roulette[k].Transform;
        // The angle counts from the start of the spin, not from the last frame, so the wheel is
        // set back to zero before it is turned; otherwise the angles would add up.
        wheel.Rotation = Quaternion.Identity;
        wheel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f) * wheel.Rotation;
    }

    /// <summary>The reward popup of the roulette.</summary>
    public void OnClickBtn() => PopupManager.instance.MakePopup<PopupEventRouletteReward>(ePopupType.EventRouletteReward, true, true);

    protected override void Update()
    {
        if (IsRotating && TotalVel != 0) UpdateRouletteET(TotalVel);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickRoulette", OnClickRoulette);
        operations.Add("OnClickBtn", OnClickBtn);
    }
}

/// <summary>The roulette's reward board: what its slots hold, as its template shows them.</summary>
public sealed class PopupEventRouletteReward : PopupBase
{
}
