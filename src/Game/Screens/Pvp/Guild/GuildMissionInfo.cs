/*
 * Lists the guild missions and lets the player claim their rewards. When the tab is enabled or a
 * refresh arrives, GuildMissionInfo requests the data, and MakeList then builds one
 * GuildMissionList row per task from ManagerCS.instance.Guild.GuildMissionData. Set derives a
 * row's state from its task, joins it with the mission tables and adapts the buttons to it. After
 * a claim the row sets itself again from the updated task and calls the list's Sort, handed to it
 * earlier, to move to its new place.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>The mission tab: the list is fetched each time the tab shows, rewards waiting come first, then the rest, taken ones last.</summary>
public sealed partial class GuildMissionInfo : GameNotification
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildMissionList";

    public UIScrollView? MissionScrollView;
    public UIGrid? MissionGrid;
    public GameObject? GuildMissionListResource;
    public UILabel? RemainTimeLabel;
    /// <summary>
    /// The rows in display order. They have to be cleared along with the grid, since Sort reaches
    /// into their transforms.
    /// </summary>
    [NotCopied] public readonly List<GuildMissionList> Rows = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ManagerCS.HasInstance) GuildRequests.GetGuildMissionList(MakeList);
    }

    /// <summary>
    /// Rebuilds from the data already held, whereas a refresh requests it anew first.
    /// </summary>
    public override void OnResetGuildMission() => MakeList();

    public override void OnUpdateRefreshMissionData() => GuildRequests.GetGuildMissionList(MakeList);

    public override void OnUpdateGuildMissionTimer() => WriteTime();

    private void WriteTime() => RemainTimeLabel.SetText(ManagerCS.instance.RemainTimeToString(ManagerCS.instance.Guild.GuildMissionData?.remainsecond ?? 0));

    public void MakeList()
    {
        GuildMissionListResource ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        // Leaves before anything is cleared, so without a template the previous list stays.
        // Missing mission data is noticed later, after the clearing, and gives an empty list with
        // a remaining time of 0.
        if (GuildMissionListResource is null) return;
        GuildView.ClearGrid(MissionGrid);
        Rows.Clear();
        WriteTime();
        if (ManagerCS.instance.Guild.GuildMissionData is not { } data) return;
        foreach (var task in data.guildmissionlist.Where(t => t is not null))
        {
            var template = GuildMissionListResource;
            if (GuildView.AddRow<GuildMissionList>(MissionGrid, ref template, RowPath) is not { } row) continue;
            // Sort goes along as the callback that a row calls after its reward was taken. The
            // list itself is sorted once after the loop, not per row.
            row.Set(task, Sort);
            Rows.Add(row);
        }
        Sort();
        MissionScrollView?.ResetPosition();
    }

    /// <summary>Lays the rows out in the mission order.</summary>
    public void Sort()
    {
        Rows.Sort(Compare);
        // The grid's children are brought into the order of Rows before Reposition lays them out.
        for (var i = 0; i < Rows.Count; i++) Rows[i].Transform.SetSiblingIndex(i);
        MissionGrid?.Reposition();
    }

    /// <summary>
    /// Passes state, order number and mission index to GuildRules.MissionOrder, which does the
    /// ranking. A row whose mission is not in the table counts with 0 for the last two.
    /// </summary>
    public static int Compare(GuildMissionList a, GuildMissionList b) =>
        GuildRules.MissionOrder(((int)a.MissionState, a.MissionInfo?.orderid ?? 0, a.MissionInfo?.idx ?? 0), ((int)b.MissionState, b.MissionInfo?.orderid ?? 0, b.MissionInfo?.idx ?? 0));
}

/// <summary>One guild mission: its title, text, progress and rewards, with the reward button, a shortcut or the done stamp.</summary>
public sealed partial class GuildMissionList : Behaviour
{
    public enum eState { None = 0, OnProgress = 1, Done = 2, Taked = 3 }

    public UILabel? TitleLabel;
    public UILabel? ExplainLabel;
    public UIGrid? RewardTargetGrid;
    public UIProgressBar? GaugeBar;
    public UILabel? RateLabel;
    public UIButton? ReceiveBtn;
    public GameObject? ReceiveBtnAlarm;
    public GameObject? NaviBtnObj;
    public UILabel? BtnLabel;
    public GameObject? ClearObj;
    [NotCopied] public GuildMissionTask? MissionData;
    [NotCopied] public GuildMission? MissionInfo;
    [NotCopied] public List<MissionRewardGroup> MissionRewardInfo = new();
    [NotCopied] public eState MissionState;
    [NotCopied] public voidDelegate? SortDelegate;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// bdone 1 with btaking 1 gives Taked, bdone 1 with another btaking gives Done. Without bdone 1
    /// the result is OnProgress, whatever btaking says.
    /// </summary>
    public static eState StateOf(GuildMissionTask task) => task.bdone == 1 ? (task.btaking == 1 ? eState.Taked : eState.Done) : eState.OnProgress;

    /// <summary>
    /// Fills the row and can run again on the same row after a claim. A task whose uidx has no
    /// mission in the table still gets a row, with blank texts, no rewards and a target of 1.
    /// </summary>
    public void Set(GuildMissionTask data, voidDelegate? sortCB)
    {
        MissionData = data;
        var table = TableManagerCS.instance.GuildTable;
        MissionInfo = TableRows.Of(table?.guildMission).Find(m => m.idx == data.uidx);
        MissionRewardInfo = MissionInfo is null ? new() : TableRows.Of(table?.missionRewardGroup).Where(r => r.rewardidx == MissionInfo.rewardidx).ToList();
        // Null means keep the callback from before; OnClickReceiveBtn relies on this when it sets
        // the row again.
        if (sortCB is not null) SortDelegate = sortCB;
        MissionState = StateOf(data);
        TitleLabel.SetText(MissionInfo is null ? "" : QMLocalization.Get("GuildUI", MissionInfo.titleCSV));
        GuildView.ClearGrid(RewardTargetGrid);
        if (RewardTargetGrid is not null)
        {
            foreach (var reward in MissionRewardInfo.Where(r => r.reward_type > 0))
                Hub.MakeRewardIcon(RewardTargetGrid.GameObject, reward.reward_type, reward.reward_v1, reward.reward_v2);
            if (MissionInfo is { shopPoint: > 0 } && Hub.MakeIcon<Icon_ETC>(RewardTargetGrid.GameObject, ManagerCS.eIconType.ETC, true) is { } points)
            {
                points.SetMedalOfBondIcon();
                points.SetHaveCount(MissionInfo.shopPoint);
                points.SettingType(ManagerCS.eSettingType.Reward_Type);
            }
            RewardTargetGrid.Reposition();
        }
        // Common starting point, because the cases below change just what differs. Going from Done
        // to Taked needs it: Done hid the rate label, and Taked writes its text there.
        ReceiveBtn.Show(true);
        RateLabel.Show(true);
        NaviBtnObj.Show(false);
        ExplainLabel.SetText(MissionInfo is null ? "" : QMLocalization.Format("GuildUI", MissionInfo.explainCSV, MissionInfo.gmissionprogress));
        // At least 1, so the division in Rate cannot be by zero. Progress 3 of 4 fills the gauge
        // to 0.75; 6 of 4 reads "6/4" while the gauge stops at 1.
        var target = Math.Max(1, MissionInfo?.gmissionprogress ?? 1);
        void Rate()
        {
            RateLabel.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.progress, target));
            if (GaugeBar is not null) GaugeBar.value = Math.Clamp(data.progress / (float)target, 0f, 1f);
        }
        switch (MissionState)
        {
            // An unfinished mission with a navigation target offers the shortcut in place of the
            // reward button. This case must stand before the plain OnProgress one, which would
            // otherwise take it.
            case eState.OnProgress when (MissionInfo?.navi_v1 ?? 0) != 0:
                ReceiveBtn.Show(false);
                ReceiveBtnAlarm.Show(false);
                NaviBtnObj.Show(true);
                ClearObj.Show(false);
                BtnLabel.SetText(QMLocalization.Get("Mission", 41));
                Rate();
                break;
            case eState.OnProgress:
                GuildView.Enable(ReceiveBtn, false);
                ReceiveBtnAlarm.Show(false);
                ClearObj.Show(false);
                BtnLabel.SetText(QMLocalization.Get("Mission", 8));
                Rate();
                break;
            case eState.Done:
                GuildView.Enable(ReceiveBtn, true);
                ReceiveBtnAlarm.Show(true);
                ClearObj.Show(false);
                BtnLabel.SetText(QMLocalization.Get("Mission", 8));
                RateLabel.Show(false);
                break;
            // Reached by Taked, as StateOf yields no other remaining state.
            default:
                GuildView.Enable(ReceiveBtn, false);
                ReceiveBtnAlarm.Show(false);
                ClearObj.Show(true);
                BtnLabel.SetText(QMLocalization.Get("Mission", 8));
                RateLabel.SetText(QMLocalization.Get("Mission", 14));
                break;
        }
    }

    public void OnClickReceiveBtn()
    {
        // Guards against a call for a mission that is unfinished or already taken.
        if (MissionData is null || MissionState != eState.Done) return;
        PopupManager.instance.RemovePressPopup();
        var uidx = MissionData.uidx;
        GuildRequests.TakeGuildMissionReward(uidx, () =>
        {
            // Looks the task up again by the uidx captured at the click, as the held data may have
            // been replaced meanwhile. If the task is gone, the row stays as it was and nothing is
            // sorted.
            if (Hub.Guild.GuildMissionData?.guildmissionlist.Find(t => t is not null && t.uidx == uidx) is not { } fresh) return;
            Set(fresh, null);
            SortDelegate?.Invoke();
        });
    }

    public void OnClickNaviBtn()
    {
        // The same condition under which Set shows the shortcut, so a row without a target ignores
        // the call.
        if (MissionInfo is not { navi_v1: not 0 } info) return;
        PopupManager.instance.RemovePressPopup();
        Hub.StartNavigation(info.navi_v1, info.navi_v2);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickReceiveBtn", OnClickReceiveBtn);
        operations.Add("OnClickNaviBtn", OnClickNaviBtn);
    }
}
