/*
 * Fills a popup for one challenge quest and keeps its buttons in step with the quest's state. Set
 * stores the quest, builds the mission rows and reward icons, picks the navigation target on the
 * way, and ends with SetState, which derives the buttons from three quest flags. The take button
 * sends a request whose answer goes to the static RevTakeReward; that replaces the journal held in
 * GameData before it syncs the quests and notifies the screens. OnUpdateChallengeMission reads the
 * quest again by its index and refreshes the buttons, not the rows.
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
/// One challenge quest: its title and story, a row per mission with its progress, every reward, and either the take
/// button (while the reward waits) or the navigation to the next undone mission's content.
/// </summary>
public sealed partial class PopupChallengeMissionDetail : PopupBase
{
    [NotCopied] private ChallengeMissionQuest? QuestData;
    /// <summary>
    /// Target of the first undone mission that has an entry in the navigation table; null when
    /// there is none, and the navigation click then does nothing.
    /// </summary>
    [NotCopied] private ChallengeMissionNaviList? NaviInfo;
    public UISprite? NumberSprite;
    public UILabel? TitleLabel;
    public UILabel? NPCLabel;
    public UIGrid? MissionListGrid;
    public UIGrid? RewardListGrid;
    public UIButton? NavigationButton;
    public UIButton? TakeRewardButton;
    public GameObject? TakeRewardButtonEffect;
    public GameObject? MissionObj;

    public ChallengeMissionQuest? Quest => QuestData;

    public ChallengeMissionNaviList? Navigation => NaviInfo;

    /// <summary>
    /// The handlers read QuestData and NaviInfo when clicked, so binding them before Set has run is
    /// fine.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (TakeRewardButton is not null) EventDelegate.Set(TakeRewardButton.onClick, OnClickTakeRewardButton);
        if (NavigationButton is not null) EventDelegate.Set(NavigationButton.onClick, OnClickNavigationButton);
    }

    /// <summary>The progress a mission row shows: its journal progress up to its goal while the quest is open, else 0.</summary>
    public static int ShownProgress(ChallengeMissionQuest quest, ChallengeMissionGroup mission, PerformChallegeMissionTask? entry) =>
        quest.isOpenQuest ? Math.Min(entry?.progress ?? 0, mission.taskCount) : 0;

    /// <summary>
    /// Expects empty grids, since rows and icons are only added here.
    /// </summary>
    public void Set(ChallengeMissionQuest questData)
    {
        QuestData = questData;
        // The loop below fills this only while it is null, so a target left from an earlier quest
        // would otherwise win.
        NaviInfo = null;
        if (NumberSprite is not null) NumberSprite.spriteName = ManagerCS.GetNumberSpriteName(questData.QuestGroup);
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("ChallengeMission", questData.titleCSV);
        if (NPCLabel is not null) NPCLabel.text = QMLocalization.Get("ChallengeMission", questData.npcCSV);
        var navis = TableManagerCS.instance.ChallengeMissionTable?.naviList ?? new();
        foreach (var mission in questData.MissionGroup)
        {
            // A mission without a journal entry gives null here, which counts as progress 0 and as
            // not done.
            var entry = GameData.ChallengeMissionProgressList?.Find(t => t is not null && t.midx == mission.midx);
            if (MissionListGrid is not null && MissionObj is not null
                && ((GameObject)EngineObject.Instantiate(MissionObj, MissionListGrid.Transform)).GetComponent<ChallengeMissionDetailList>() is { } row)
            {
                // The copy is switched on explicitly, so the template itself may be kept inactive.
                row.GameObject.SetActive(true);
                // With a goal of 5 and a journal progress of 7 an open quest shows [5/5]; a quest
                // that is not open shows [0/5].
                row.Set(mission.explainText, $"[b][{ShownProgress(questData, mission, entry)}/{mission.taskCount}][-]");
            }
            // Separate from the row above, so a mission counts even when no row could be made. An
            // undone mission without a table entry leaves null and the next is tried: first done,
            // second undone without entry, third undone with entry gives the third.
            if (NaviInfo is null && (entry?.bdone ?? 0) == 0) NaviInfo = navis.Find(n => n is not null && n.midx == mission.midx);
        }
        MissionListGrid?.Reposition();
        foreach (var reward in questData.RewardGroup)
        {
            if (RewardListGrid is null || ManagerCS.instance.MakeRewardIcon(RewardListGrid.GameObject, (RewardType)reward.rewardType, reward.v1, reward.v2) is not { } icon) continue;
            // a press tells the reward, a drag scrolls the list
            icon.SetPopup();
            icon.AddDragScrollview();
        }
        RewardListGrid?.Reposition();
        SetState();
        ManagerCS.instance.ClearNavigation();
    }

    /// <summary>
    /// Quest not open: navigation shown but disabled. Open and incomplete: navigation enabled.
    /// Open, complete and not cleared: take button enabled, with its effect. Open and cleared: take
    /// button shown but disabled, effect off. The cleared flag outranks the complete flag, so a
    /// taken reward can't be pressed again.
    /// </summary>
    public void SetState()
    {
        if (QuestData is not { } q) return;
        var waiting = q.isOpenQuest && !q.isClearQuest && q.isCompleteQuest;
        var cleared = q.isOpenQuest && q.isClearQuest;
        NavigationButton.Show(!waiting && !cleared);
        if (NavigationButton is not null) NavigationButton.isEnabled = q.isOpenQuest;
        TakeRewardButton.Show(waiting || cleared);
        if (TakeRewardButton is not null) TakeRewardButton.isEnabled = waiting;
        if (waiting) TakeRewardButtonEffect.Show(true);
        else if (cleared) TakeRewardButtonEffect.Show(false);
    }

    public void OnClickTakeRewardButton()
    {
        if (QuestData is not { } q) return;
        NetworkConnection.instance.Send(new ChallengeMission_TakeRewardRequestParameter { questidx = q.QuestIdx }, RevTakeReward);
    }

    /// <summary>Takes the answer whatever became of the popup: the journal, the quests, the money and the rewards shown.</summary>
    public static void RevTakeReward(ChallengeMission_TakeRewardResultParameter answer)
    {
        var hub = ManagerCS.instance;
        // Replaced first, so that whatever the sync and the notifications read from GameData is
        // already the new list. A null list becomes an empty one, which reads as no progress at
        // all.
        GameData.ChallengeMissionProgressList = answer.questList ?? new List<PerformChallegeMissionTask>();
        hub.Missions.SyncChallengeMissionQuestList();
        hub.Notify_OnUpdateChallengeMission();
        hub.Notify_OnUpdateContentsNewMark();
        hub.SetReceiveFinaceDataToUI(answer.syncfinance);
        hub.SetReceiveInfIniteTicketDataToUI(answer.status);
        if (answer.sync_SecFinances is { Count: > 0 } items) hub.uiController?.GetSecondFinanceItem(items);
        MissionRules.ShowRewards(answer.mainRewards);
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
    }

    public override void OnUpdateChallengeMission()
    {
        if (QuestData is null) return;
        // The sync may have put another quest object in place, so it is looked up by index; if the
        // lookup finds nothing the old object is kept and the popup still has a state to show.
        QuestData = ManagerCS.instance.Missions.GetChallengeMissionQuest(QuestData.QuestIdx) ?? QuestData;
        SetState();
    }

    /// <summary>Leads to the next undone mission's content; nothing when no undone mission has a target.</summary>
    public void OnClickNavigationButton()
    {
        if (NaviInfo is { } navi) ManagerCS.instance.StartNavigation(navi.navi_v1, navi.navi_v2);
    }
}

/// <summary>One mission of the quest detail: its explanation and progress.</summary>
public sealed partial class ChallengeMissionDetailList : Behaviour
{
    public UILabel? explainLabel;
    public UILabel? progressLabel;

    /// <summary>
    /// The progress text arrives finished, colour and bold markup included; a label that is not
    /// assigned is skipped.
    /// </summary>
    public void Set(string explain, string progress)
    {
        if (explainLabel is not null) explainLabel.text = explain;
        if (progressLabel is not null) progressLabel.text = progress;
    }
}
