/*
 * Draws one mission row from a progress record and its table row, and sends the request that takes
 * its reward. setMissionObj stores the pair and derives the state, then SetUI redraws from those
 * fields. A click on the receive button picks the request by the kind of mission, and the row
 * changes only when the answer reaches the matching RevTake handler. Each handler updates the
 * mission data before it redraws the row, because the redraw reads that data back. An answer may
 * arrive after the row is gone, so redraws check Alive while the data is updated regardless.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions;

/// <summary>
/// One row of the mission screen: a daily, weekly, achievement or point-tab mission, or the tab's perfect reward.
/// It shows title, explanation, progress and reward, takes its own reward and merges the answer into the client's lists.
/// </summary>
public sealed partial class MissionAchieveList : Behaviour
{
    /// <summary>
    /// The numbers matter: MissionRules.Compare puts Taked last and sorts the rest by larger value
    /// first, so Done (2) stands above OnProgress (1).
    /// </summary>
    public enum eState { None = 0, OnProgress = 1, Done = 2, Taked = 3 }

    public UILabel? titleLabel;
    public UILabel? explainLabel;
    public UISprite? iconSprite;
    public GameObject? RewardTargetObj;
    public UIProgressBar? gaugeBar;
    public UILabel? rateLabel;
    public GameObject? trophyObj;
    public UIButton? receiveBtn;
    public GameObject? receiveBtnAlarm;
    public UIButton? naviBtnObj;
    public UILabel? BtnLabel;
    public GameObject? clearObj;
    [NotCopied] public PerformMissionTask? MissionTask;
    [NotCopied] public MissionTaskDesc? MissionDesc;
    [NotCopied] public eState missionState;
    /// <summary>
    /// Set for the tab's perfect reward; it makes the click send the category alone instead of a
    /// mission id.
    /// </summary>
    [NotCopied] public bool isPerfactMission;
    /// <summary>
    /// Also tells SetUI that an earlier draw left an icon under RewardTargetObj that must be
    /// cleared first.
    /// </summary>
    [NotCopied] public IconManageBase? rewardIcon;
    /// <summary>
    /// Kept so that each redraw after an answer can hand the same delegate back to setMissionObj.
    /// </summary>
    [NotCopied] public voidDelegate? SortDelegate;

    private static NetworkConnection Link => NetworkConnection.instance;
    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        if (receiveBtn is not null) EventDelegate.Set(receiveBtn.onClick, OnClickReceiveBtn);
        if (naviBtnObj is not null) EventDelegate.Set(naviBtnObj.onClick, OnClickNavigationButton);
    }

    public void setMissionObj(PerformMissionTask task, MissionTaskDesc desc, voidDelegate? sortDelegate) => setMissionObj(task, desc, false, sortDelegate);

    public void setMissionObj(PerformMissionTask task, MissionTaskDesc desc, bool isPerfact, voidDelegate? sortDelegate)
    {
        MissionTask = task;
        MissionDesc = desc;
        isPerfactMission = isPerfact;
        SortDelegate = sortDelegate;
        // bdone is tested first, so btaking counts only for a finished mission: 0/1 gives
        // OnProgress, 1/0 gives Done and 1/1 gives Taked.
        missionState = task.bdone != 1 ? eState.OnProgress : task.btaking == 1 ? eState.Taked : eState.Done;
        SetUI();
    }

    public void SetUI()
    {
        if (MissionTask is not { } task || MissionDesc is not { } desc) return;
        if (titleLabel is not null) titleLabel.text = desc.titleText;
        if (iconSprite is not null) iconSprite.spriteName = desc.g_index;
        if (rewardIcon is not null && RewardTargetObj is not null)
        {
            var holder = RewardTargetObj.Transform;
            // Runs from the last child down, because DestroyImmediate takes the child out at once
            // and would shift the indexes of those after it.
            for (var i = holder.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(holder.GetChild(i).GameObject);
            rewardIcon = null;
        }
        rewardIcon = MakeRewardIcon(desc);
        // Defaults for all states, set before the switch because the row is redrawn in place; the
        // cases below change only what differs, so a trophy or navigation button from an earlier
        // state does not linger.
        receiveBtn.Show(true);
        rateLabel.Show(true);
        trophyObj.Show(false);
        naviBtnObj.Show(false);
        if (explainLabel is not null) explainLabel.text = desc.explainText;
        var goal = MissionRules.Goal(desc);
        switch (missionState)
        {
            case eState.OnProgress:
                // A mission in progress with a navigation target offers the navigation button in
                // place of the disabled receive button; the other states leave the navigation
                // button hidden.
                var navigates = desc.navi_v1 != 0;
                receiveBtn.Show(!navigates);
                if (receiveBtn is not null) receiveBtn.isEnabled = false;
                naviBtnObj.Show(navigates);
                SetButtonText(navigates ? 41 : 8);
                if (task.progress > goal) Debug.Log("[Mission] progress " + task.progress + " above the goal " + goal + " of mission " + task.uidx);
                // The shown progress is capped at the goal: progress 7 with goal 5 reads 5/5, and
                // the log line above keeps the real number.
                if (rateLabel is not null) rateLabel.text = $"{Math.Min(task.progress, goal)}/{goal}";
                // The cast avoids integer division, so 3 of 5 gives 0.6 rather than 0; a goal of 0
                // or less leaves the gauge empty instead of dividing by it.
                if (gaugeBar is not null) gaugeBar.value = goal > 0 ? Math.Clamp(task.progress / (float)goal, 0f, 1f) : 0f;
                receiveBtnAlarm.Show(false);
                clearObj.Show(false);
                break;
            case eState.Done:
                // Needs setting explicitly, since the same button may have been disabled by an
                // earlier draw in another state.
                if (receiveBtn is not null) receiveBtn.isEnabled = true;
                SetButtonText(8);
                rateLabel.Show(false);
                receiveBtnAlarm.Show(true);
                clearObj.Show(false);
                if (gaugeBar is not null) gaugeBar.value = 1f;
                break;
            case eState.Taked:
                if (receiveBtn is not null) receiveBtn.isEnabled = false;
                SetButtonText(8);
                // A localized text takes the place of the progress numbers once the reward is
                // taken.
                if (rateLabel is not null) rateLabel.text = QMLocalization.Get("Mission", 14);
                receiveBtnAlarm.Show(false);
                trophyObj.Show(true);
                clearObj.Show(true);
                if (gaugeBar is not null) gaugeBar.value = 1f;
                break;
        }
    }

    /// <summary>
    /// The row's reward icon: a point-tab mission pays earnable points (its count when above 0), any other mission its
    /// reward; the icon shows its information on a press and passes a drag on to the list. None without a reward.
    /// </summary>
    private IconManageBase? MakeRewardIcon(MissionTaskDesc desc)
    {
        if (RewardTargetObj is null) return null;
        IconManageBase? icon = null;
        // Point-tab missions are decided by category before reward_type is looked at, so their
        // icon appears even when reward_type is 0.
        if (desc.category == MissionJournalCategory.TarneloWeekly)
        {
            if (Hub.MakeIcon<Icon_ETC>(RewardTargetObj, ManagerCS.eIconType.ETC, true) is { } points)
            {
                points.SetMarnipIcon();
                if (desc.rewardMRN > 0) points.SetHaveCount(desc.rewardMRN);
                points.SettingType(ManagerCS.eSettingType.Reward_Type);
                icon = points;
            }
        }
        else if (desc.reward_type > 0)
        {
            icon = Hub.MakeRewardIcon(RewardTargetObj, (RewardType)desc.reward_type, desc.reward_v1, desc.reward_v2);
            icon?.AddDragScrollview();
        }
        icon?.SetPopup();
        return icon;
    }

    private void SetButtonText(int key)
    {
        if (BtnLabel is not null) BtnLabel.text = QMLocalization.Get("Mission", key);
    }

    /// <summary>
    /// Sends the take request and leaves the row as it is until the answer. The state is not tested
    /// here: SetUI enables the button only for Done.
    /// </summary>
    public void OnClickReceiveBtn()
    {
        PopupManager.instance.RemovePressPopup();
        if (MissionTask is not { } task || MissionDesc is not { } desc) return;
        // Checked before the perfect-reward branch so that it covers both kinds of row; when the
        // clovers do not fit, the popup is shown and nothing is sent.
        if (desc.reward_type == (int)RewardType.Clover && !Hub.CheckCloverInventory(desc.reward_v1))
        {
            MissionRules.ShowFullClover();
            return;
        }
        if (isPerfactMission)
        {
            Link.Send(new TakeMissionPerfectRewardRequestParameter { category = desc.category }, RevTakeMissionPerfectReward);
            return;
        }
        // Each category has its own request and answer handler; a category not listed here sends
        // nothing.
        switch (desc.category)
        {
            case MissionJournalCategory.Daily or MissionJournalCategory.Weekly:
                Link.Send(new TakeMissionRewardRequestParameter { category = desc.category, midxlist = [task.uidx] }, RevTakeMissionReward);
                break;
            case MissionJournalCategory.Achievement:
                Link.Send(new TakeAchievementRewardRequestParameter { midxlist = [task.uidx] }, RevTakeAchievementReward);
                break;
            case MissionJournalCategory.TarneloWeekly:
                // A missing lobby yields null and is treated like an auth value of 0: the notice
                // appears and no request goes out.
                if (GameData.EnterLobby?.TarneloAuth is null or 0)
                {
                    PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Mission", 68));
                    return;
                }
                Link.Send(new TakeTarneloMissionRewardRequestParameter { category = MissionJournalCategory.TarneloWeekly, midx = task.uidx }, RevTakeTarneloMissionReward);
                break;
        }
    }

    /// <summary>Redraws the row from the list's record of its own id, or keeps it when the list no longer holds one.</summary>
    private void Redraw(List<PerformMissionTask>? list, MissionTaskDesc desc)
    {
        if (!this.Alive()) return;
        // Looks the record up again by id, so the flags MarkTaken has just set decide the new
        // state.
        var record = list?.Find(r => r is not null && r.uidx == MissionTask?.uidx);
        if (record is not null) setMissionObj(record, desc, false, SortDelegate);
        // Runs even when no record was found, as the list may need a new order anyway.
        SortDelegate?.Invoke();
    }

    /// <summary>
    /// Handles daily and weekly answers. The list is chosen by the answer's category, not the
    /// row's; with any other category it is null, MarkTaken returns 0 and the row keeps its look.
    /// </summary>
    public void RevTakeMissionReward(TakeMissionRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        var missions = GameData.GetMissionDailyList;
        var list = answer.category switch
        {
            MissionJournalCategory.Weekly => missions?.weeklyMissions,
            MissionJournalCategory.Daily => missions?.dailyMissions,
            _ => null,
        };
        var taken = MissionRules.MarkTaken(list, answer.successlisit, true);
        // Lowered by the records really changed and held at 0 or above: 3 waiting with 1 taken
        // leaves 2. This comes before MissionNoticePopup, which may raise the same counter for
        // newly finished missions.
        if (GameData.EnterLobby is { } lobby) lobby.newMissionReward = Math.Max(0, lobby.newMissionReward - taken);
        if (MissionDesc is { } desc) Redraw(list, desc);
        MissionRules.ShowRewards(answer.rlist);
        Hub.Missions.MissionNoticePopup();
        Hub.Notify_OnUpdateMissionAchieve();
        // Both tabs are notified because daily and weekly missions share the newMissionReward
        // counter.
        Hub.Notify_OnUpdateMissionAlarm(eMissionTab.DailyTab);
        Hub.Notify_OnUpdateMissionAlarm(eMissionTab.WeeklyTab);
    }

    public void RevTakeAchievementReward(TakeAchievementRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        MissionUI.MergeAchievements(answer);
        var line = MissionTask?.lineno;
        var list = GameData.GetMissionAchieveList?.list;
        // Matched by line, not by id, so the row can go on to a record with another id on the same
        // line after the merge. The table row is then looked up by that record's id.
        var record = list?.Find(r => r is not null && r.lineno == line);
        var desc = record is null ? null : TableManagerCS.instance.MissionTable?.achievements?.Find(r => r is not null && r.idx == record.uidx);
        if (this.Alive() && record is not null && desc is not null) setMissionObj(record, desc, false, SortDelegate);
        SortDelegate?.Invoke();
        MissionRules.ShowRewards(answer.rlist);
        Hub.Missions.MissionNoticePopup();
        Hub.Notify_OnUpdateMissionAchieve();
        Hub.Notify_OnUpdateMissionAlarm(eMissionTab.AchieveTab);
    }

    public void RevTakeTarneloMissionReward(TakeTarneloMissionRewardResultParameter answer)
    {
        var lobby = GameData.EnterLobby;
        // The answer's value replaces the stored points; it is not added to them.
        if (lobby is not null) lobby.marnipPoint = answer.marnipPoint;
        Hub.Notify_OnUpdatemarnipPoint();
        Hub.SetReceiveMarnipPointDataToUI(answer.marnipPoint);
        var list = GameData.GetMissionDailyList?.TarneloWeeklyMissions;
        // MarkTaken changes the list as well as counting, so it stands before the lobby test: the
        // record is marked even without a lobby. One id with firstOnly changes at most one record,
        // which matches the decrease of 1 below.
        if (answer.category == MissionJournalCategory.TarneloWeekly
            && MissionRules.MarkTaken(list, [new Numeric32 { value = answer.successmidx }], true) > 0 && lobby is not null)
        {
            lobby.newMRNMissionReward = Math.Max(0, lobby.newMRNMissionReward - 1);
        }
        if (MissionDesc is { } desc) Redraw(list, desc);
        if (answer.marnipPoint > 0) PopupManager.instance.MakePopup<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.SetMRN(answer.marnipPoint, null);
        Hub.Missions.MissionNoticePopup();
        Hub.Notify_OnUpdateMissionAchieve();
        Hub.Notify_OnUpdateMissionAlarm(eMissionTab.MRNTab);
    }

    public void RevTakeMissionPerfectReward(TakeMissionPerfectRewardResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        MissionUI.MergePerfect(answer);
        // Reads the perfect row back after MergePerfect; the row is redrawn only when both its
        // record and its table row exist.
        if (this.Alive() && MissionUI.PerfectRow(answer.category) is var (task, desc) && task is not null && desc is not null)
        {
            // Passing true keeps this a perfect-reward row; Redraw would pass false, so it is not
            // used here.
            setMissionObj(task, desc, true, SortDelegate);
        }
        MissionRules.ShowRewards(answer.rlist);
        Hub.Missions.MissionNoticePopup();
        Hub.Notify_OnUpdateMissionAchieve();
    }

    public void OnClickNavigationButton()
    {
        PopupManager.instance.RemovePressPopup();
        if (MissionDesc is { } desc) Hub.StartNavigation(desc.navi_v1, desc.navi_v2);
    }
}
