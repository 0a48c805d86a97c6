/*
 * Shows the challenge-mission boards and the quests behind them. Each board opens
 * PopupChallengeMission, which builds sorted rows or a tree of cells by group type, and a row or
 * cell opens the quest's detail. A pending target in the hub's naviTargetValue travels the same
 * way: the screen picks the board, the popup opens the detail and clears the value, and a tutorial
 * started on the way sets it to 0. When the journal changes, boards, rows and cells fetch their
 * quests again and redraw.
 */
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions;

/// <summary>
/// The challenge-mission screen: one board per quest group, with its title, picture, cleared count, lock and new mark.
/// A board opens the group's quests; a navigation into a quest opens its group and its detail by itself.
/// </summary>
public sealed partial class ChallengeMissionUI : GameNotification
{
    /// <summary>One board of the screen (set on the template).</summary>
    public sealed class ChallengeMissionQuestGroup
    {
        private ChallengeMissionInfo? QuestGroupInfo;
        private List<ChallengeMissionQuest> QuestList = new();
        /// <summary>
        /// Worked out in SetProgress and only read by OpenQuestPopup, so SetProgress must run
        /// before a press is judged.
        /// </summary>
        private bool isOpen;
        public int QuestGroupIdx;
        public UILabel? TitleLabel;
        public UILabel? ProgressLabel;
        public UITexture? SlotImg;
        public GameObject? LockObj;
        public GameObject? NewMark;
        public UIButton? OpenTrigger;

        public bool IsOpen => isOpen;

        /// <summary>
        /// The quest list has to be read before SetProgress counts it. Without a table row or a
        /// picture the board keeps the title and image it has.
        /// </summary>
        public void Set()
        {
            QuestGroupInfo = TableManagerCS.instance.ChallengeMissionTable?.info?.Find(r => r is not null && r.questGroup == QuestGroupIdx);
            QuestList = ManagerCS.instance.Missions.GetChallengeMissionQuestList(QuestGroupIdx);
            if (TitleLabel is not null && QuestGroupInfo is not null) TitleLabel.text = QMLocalization.Get("ChallengeMission", QuestGroupInfo.titleCSV);
            if (SlotImg is not null && QuestGroupInfo is not null && Resmanager.AssetLoad(ASSET_TYPE.UI, QuestGroupInfo.g_index, "png") is Engine.Assets.ImageAsset picture)
            {
                SlotImg.mainTexture = picture;
            }
            if (OpenTrigger is not null) EventDelegate.Set(OpenTrigger.onClick, OpenQuestPopup);
            SetProgress();
        }

        public void SetProgress()
        {
            var hub = ManagerCS.instance;
            if (ProgressLabel is not null) ProgressLabel.text = QMLocalization.Format("ChallengeMission", 1, hub.Missions.GetChallengeMissionQuestClearCount(QuestList), QuestList.Count);
            isOpen = hub.Missions.IsOpenChallengeGroup(QuestGroupIdx);
            LockObj.Show(!isOpen);
            // A locked board shows no new mark, whatever its quests report.
            NewMark.Show(isOpen && hub.Missions.isCompleteChallengeMissionQuest(QuestList));
        }

        public void OpenQuestPopup()
        {
            var hub = ManagerCS.instance;
            // The skip switch lets a locked board open just like an unlocked one.
            if (isOpen || SceneStarter.bContentsLockSkip)
            {
                if (QuestGroupInfo is not null) PopupManager.instance.MakePopup<PopupChallengeMission>(ePopupType.ChallengeMission, true)?.Set(QuestGroupInfo, QuestList);
                return;
            }
            var row = TableManagerCS.instance.ChallengeMissionTable?.openInfo?.Find(r => r is not null && r.questGroup == QuestGroupIdx);
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
                ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("ChallengeMission", row?.errorCSV ?? 0), null, null);
            // The locked board ends the navigation here, as no quest popup opens that would clear
            // the target.
            hub.naviTargetValue = 0;
        }

        /// <summary>Re-reads the group's quests, counts those whose reward waits and redraws the progress.</summary>
        public int OnUpdateChallengeMission()
        {
            QuestList = ManagerCS.instance.Missions.GetChallengeMissionQuestList(QuestGroupIdx);
            SetProgress();
            return QuestList.Count(q => q.isCompleteQuest);
        }
    }

    public List<ChallengeMissionQuestGroup> ChallengeMissionQuestGroupList = new();

    public override void Init()
    {
        // The boards come before the navigation, which opens one of them and needs its quest list
        // and lock state.
        foreach (var board in ChallengeMissionQuestGroupList) board.Set();
        if (!TutorialManager.instance.CheckTutorial(TutorialID.ChallengeMission))
        {
            TutorialManager.instance.StartTutorial(TutorialID.ChallengeMission);
            // The tutorial takes precedence: a pending target is dropped so that no quest popup
            // opens over it.
            ManagerCS.instance.naviTargetValue = 0;
        }
        NavigationAction();
    }

    /// <summary>A pending navigation into a quest opens that quest's board (a locked one shows its lock text).</summary>
    public void NavigationAction()
    {
        var hub = ManagerCS.instance;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None || hub.naviTargetValue == 0) return;
        var quest = TableManagerCS.instance.ChallengeMissionTable?.list?.Find(q => q is not null && q.questidx == hub.naviTargetValue);
        var board = quest is null ? null : ChallengeMissionQuestGroupList.Find(b => b.QuestGroupIdx == quest.questGroup);
        // The target is not in the table or its group has no board; it is cleared so that it does
        // not stay pending.
        if (board is null)
        {
            hub.ClearNavigation();
            return;
        }
        // The target is left in place on purpose here, because the popup that opens still needs it
        // to find the quest.
        board.OpenQuestPopup();
    }

    public override void OnUpdateChallengeMission()
    {
        if (GameData.EnterLobby is not { } lobby) return;
        // Counted anew from 0, because each board returns its full number and not a change. Boards
        // returning 2 and 1 leave 3, however often this runs.
        lobby.newChallengeMissionReward = 0;
        Debug.Log($"newChallengeMissionReward => [{lobby.newChallengeMissionReward}]");
        foreach (var board in ChallengeMissionQuestGroupList)
        {
            for (var i = board.OnUpdateChallengeMission(); i > 0; i--)
            {
                lobby.newChallengeMissionReward++;
                Debug.Log($"newChallengeMissionReward +1 => [{lobby.newChallengeMissionReward}]");
            }
        }
    }

    /// <summary>
    /// The notification waits for the sync's callback, so that the boards are redrawn from the
    /// updated journal.
    /// </summary>
    public override void OnUpdateRefreshMissionData() =>
        ManagerCS.instance.Missions.SyncChallengeMissionProgressList(() => ManagerCS.instance.Notify_OnUpdateChallengeMission());
}

/// <summary>The quests of one group: a sorted list of rows, or a tree of cells joined by lines.</summary>
public sealed partial class PopupChallengeMission : PopupBase
{
    private ChallengeMissionInfo? QuestGroupInfo;
    [NotCopied] private List<ChallengeMissionQuest> QuestList = new();
    /// <summary>
    /// Which of the two lists is not null tells the layout in use; NavigationAction and
    /// OnUpdateChallengeMission go by that.
    /// </summary>
    [NotCopied] private List<ChallengeMissionQuestOpenList>? OpenQuestList;
    [NotCopied] private List<ChallengeMissionQuestTreeList>? TreeQuestList;
    public UISprite? NumberSprite;
    public UILabel? TitleLabel;
    public UILabel? ProgressLabel;
    public UIProgressBar? ProgressSlider;
    public UIScrollView? QuestScrollView;
    public UIGrid? OpenQuestGrid;
    public UIGrid? TreeQuestGrid;
    public GameObject? OpenQuestObj;
    public GameObject? TreeQuestObj;

    public IReadOnlyList<ChallengeMissionQuestOpenList> Rows => (IReadOnlyList<ChallengeMissionQuestOpenList>?)OpenQuestList ?? [];

    public IReadOnlyList<ChallengeMissionQuestTreeList> Cells => (IReadOnlyList<ChallengeMissionQuestTreeList>?)TreeQuestList ?? [];

    /// <summary>
    /// The list is stored before the progress is counted, and the navigation comes last because it
    /// looks for its target among the rows or cells just made.
    /// </summary>
    public void Set(ChallengeMissionInfo questGroupInfo, List<ChallengeMissionQuest> questList)
    {
        QuestGroupInfo = questGroupInfo;
        QuestList = questList;
        if (NumberSprite is not null) NumberSprite.spriteName = ManagerCS.GetNumberSpriteName(questGroupInfo.questGroup);
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("ChallengeMission", questGroupInfo.titleCSV);
        SetProgress();
        if (questGroupInfo.questGroupType == 0) SetOpenQuest();
        else SetTreeQuest();
        NavigationAction();
    }

    public void SetProgress()
    {
        var cleared = ManagerCS.instance.Missions.GetChallengeMissionQuestClearCount(QuestList);
        if (ProgressLabel is not null) ProgressLabel.text = $"{cleared}/{QuestList.Count}";
        // Three of four cleared gives 0.75; an empty group gives 0 instead of dividing by zero.
        if (ProgressSlider is not null) ProgressSlider.value = QuestList.Count > 0 ? cleared / (float)QuestList.Count : 0f;
    }

    /// <summary>The list order: reward waiting first, cleared last, then by quest number.</summary>
    public static int Compare(ChallengeMissionQuest a, ChallengeMissionQuest b)
    {
        if (a.isCompleteQuest != b.isCompleteQuest) return a.isCompleteQuest ? -1 : 1;
        if (a.isClearQuest != b.isClearQuest) return a.isClearQuest ? 1 : -1;
        return a.QuestIdx.CompareTo(b.QuestIdx);
    }

    public void SetOpenQuest()
    {
        OpenQuestGrid.Show(true);
        TreeQuestGrid.Show(false);
        // Set before the null check, so the popup counts as a list even if the grid or the
        // template is missing.
        OpenQuestList = new();
        if (OpenQuestGrid is null || OpenQuestObj is null) return;
        OpenQuestGrid.sorting = UIGrid.Sorting.Custom;
        // Sorts by the quests the rows hold at that moment, so laying out the grid again after an
        // update also puts them in the new order.
        OpenQuestGrid.onCustomSort = (x, y) =>
            x.GameObject.GetComponent<ChallengeMissionQuestOpenList>()?.QuestData is { } qa && y.GameObject.GetComponent<ChallengeMissionQuestOpenList>()?.QuestData is { } qb
                ? Compare(qa, qb) : 0;
        foreach (var quest in QuestList)
        {
            var row = ((GameObject)EngineObject.Instantiate(OpenQuestObj, OpenQuestGrid.Transform)).GetComponent<ChallengeMissionQuestOpenList>();
            if (row is null) continue;
            // A clone takes over the template's active flag, so it is switched on here in case the
            // template is off.
            row.GameObject.SetActive(true);
            row.Set(quest);
            OpenQuestList.Add(row);
        }
        OpenQuestGrid.Reposition();
    }

    public void SetTreeQuest()
    {
        OpenQuestGrid.Show(false);
        TreeQuestGrid.Show(true);
        TreeQuestList = new();
        if (TreeQuestGrid is null || TreeQuestObj is null || QuestGroupInfo is null) return;
        // Cells are made in table order, since the grid places them in the order in which they are
        // added.
        foreach (var row in TableManagerCS.instance.ChallengeMissionTable?.mTree ?? new())
        {
            if (row is null || row.questGroup != QuestGroupInfo.questGroup) continue;
            var made = (GameObject)EngineObject.Instantiate(TreeQuestObj, TreeQuestGrid.Transform);
            var quest = QuestList.Find(q => q.QuestIdx == row.questidx);
            // A cell stays empty if its table row is disabled, its quest is not in the group or
            // the template has no cell component.
            if (!row.bEnable || quest is null || made.GetComponent<ChallengeMissionQuestTreeList>() is not { } cell)
            {
                // an empty cell keeps its place in the grid
                made.SetActive(false);
                continue;
            }
            made.SetActive(true);
            cell.Set(row, quest, (int)TreeQuestGrid.cellWidth);
            TreeQuestList.Add(cell);
        }
        // Makes the grid count the inactive cells too. Otherwise later cells would move up and the
        // connector lines would no longer meet their quests.
        TreeQuestGrid.hideInactive = false;
        TreeQuestGrid.Reposition();
        if (!TutorialManager.instance.CheckTutorial(TutorialID.ChallengeMissionDetail))
        {
            TutorialManager.instance.StartTutorial(TutorialID.ChallengeMissionDetail);
            // Set calls NavigationAction right after this; the 0 keeps a detail popup from opening
            // over the tutorial.
            ManagerCS.instance.naviTargetValue = 0;
        }
    }

    /// <summary>A pending navigation opens the target quest's detail and scrolls to it.</summary>
    public void NavigationAction()
    {
        var hub = ManagerCS.instance;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None || hub.naviTargetValue == 0) return;
        var target = hub.naviTargetValue;
        float width;
        int at;
        if (OpenQuestList is not null)
        {
            // The rows are listed in the order they were made, while the grid shows them sorted.
            // Sorting here makes the index found next the row's place on screen.
            OpenQuestList.Sort((a, b) => a.QuestData is { } qa && b.QuestData is { } qb ? Compare(qa, qb) : 0);
            at = OpenQuestList.FindIndex(r => r.QuestData?.QuestIdx == target);
            if (at >= 0) OpenQuestList[at].OpenQuestDetailPopup();
            width = OpenQuestGrid?.cellWidth ?? 0;
        }
        else
        {
            var cell = TreeQuestList?.Find(c => c.QuestData?.QuestIdx == target);
            var perLine = TreeQuestGrid?.maxPerLine ?? 0;
            // Slots count from 1 and fill one line of the grid after another: with 3 per line,
            // slot 7 gives (7 - 1) / 3 = 2. A quest without a cell gives -1, and then nothing
            // scrolls.
            at = cell?.QuestTreeData is { } tree ? (perLine > 0 ? (tree.slot - 1) / perLine : 0) : -1;
            cell?.OpenQuestDetailPopup();
            width = TreeQuestGrid?.cellWidth ?? 0;
        }
        if (at > 0 && QuestScrollView is not null)
        {
            // Shifts the content left by whole cells, for example 600 for place 2 at a width of
            // 300. The next call pulls it back if that runs past the end.
            QuestScrollView.MoveRelative(new System.Numerics.Vector3(-width * at, 0, 0));
            QuestScrollView.RestrictWithinBounds(true);
        }
        // Cleared whether or not the quest was found, so that the same target does not open again.
        hub.ClearNavigation();
    }

    public override void OnUpdateChallengeMission()
    {
        if (QuestGroupInfo is null) return;
        QuestList = ManagerCS.instance.Missions.GetChallengeMissionQuestList(QuestGroupInfo.questGroup);
        SetProgress();
        if (OpenQuestList is not null)
        {
            foreach (var row in OpenQuestList) row.OnUpdateChallengeMission();
            // The states may have changed the order, so the grid is sorted again and the view goes
            // back to its start.
            OpenQuestGrid?.Reposition();
            QuestScrollView?.ResetPosition();
        }
        foreach (var cell in TreeQuestList ?? new()) cell.OnUpdateChallengeMission();
    }
}

/// <summary>One quest of a list group: icon, title, missions done, the shown reward, the cleared and new marks.</summary>
public sealed partial class ChallengeMissionQuestOpenList : Behaviour
{
    [NotCopied] public ChallengeMissionQuest? QuestData;
    public UISprite? QuestIcon;
    public UISprite? QuestIconBackImg;
    public UILabel? QuestTitleLabel;
    public UILabel? QuestMissionExplainLabel;
    public UILabel? QuestProgressLabel;
    public UIProgressBar? QuestProgressSlider;
    public GameObject? RewardIconPos;
    public GameObject? ClearObj;
    public GameObject? NewMark;
    public UIButton? OpenButton;
    [NotCopied] private IconManageBase? RewardIcon;

    protected override void Awake()
    {
        if (OpenButton is not null) EventDelegate.Set(OpenButton.onClick, OpenQuestDetailPopup);
    }

    public void Set(ChallengeMissionQuest questData)
    {
        QuestData = questData;
        if (QuestIcon is not null) QuestIcon.spriteName = questData.g_index;
        if (QuestTitleLabel is not null) QuestTitleLabel.text = QMLocalization.Get("ChallengeMission", questData.titleCSV);
        QuestMissionExplainLabel.Show(false);
        var count = questData.MissionGroup.Count;
        if (QuestProgressLabel is not null) QuestProgressLabel.text = $"{questData.completeMissionCount}/{count}";
        if (QuestProgressSlider is not null) QuestProgressSlider.value = count > 0 ? questData.completeMissionCount / (float)count : 0f;
        if (RewardIconPos is not null && questData.viewReward is { } reward)
        {
            RewardIcon = ManagerCS.instance.MakeRewardIcon(RewardIconPos, reward);
            RewardIcon?.AddDragScrollview();
        }
        // Comes after the icon is made, because SetState also sets whether the icon takes input.
        SetState();
    }

    public void SetState()
    {
        if (QuestData is not { } q) return;
        ClearObj.Show(q.isClearQuest);
        NewMark.Show(q.isOpenQuest && q.isCompleteQuest);
        if (QuestIconBackImg is not null) QuestIconBackImg.spriteName = q.isOpenQuest && !q.isClearQuest ? "board_challenge_on" : "board_challenge_off";
        // a cleared quest's reward icon takes no input; otherwise a press tells the reward
        if (RewardIcon is null) return;
        if (RewardIcon.GetComponent<Engine.UI.UIWidget>() is { } widget) widget.hitTest = !q.isClearQuest;
        // Runs on each refresh, so a quest that becomes cleared also loses the press handler it
        // was given earlier.
        if (!q.isClearQuest) RewardIcon.SetPopup();
        else if (RewardIcon.EventTrigger.Alive()) RewardIcon.EventTrigger!.onPress.Clear();
    }

    public void OnUpdateChallengeMission()
    {
        if (QuestData is null) return;
        // Keeps the present quest if the lookup finds none, so the row never loses its data.
        QuestData = ManagerCS.instance.Missions.GetChallengeMissionQuest(QuestData.QuestIdx) ?? QuestData;
        SetState();
    }

    public void OpenQuestDetailPopup()
    {
        if (QuestData is not null) PopupManager.instance.MakePopup<PopupChallengeMissionDetail>(ePopupType.ChallengeMissionDetail, true, true)?.Set(QuestData);
    }
}

/// <summary>One quest of a tree group: a cell with its connector lines, lock, cleared and new marks.</summary>
public sealed partial class ChallengeMissionQuestTreeList : Behaviour
{
    [NotCopied] public ChallengeMissionTreeInfo? QuestTreeData;
    [NotCopied] public ChallengeMissionQuest? QuestData;
    public UISprite? QuestIcon;
    public UISprite? QuestIconBackImg;
    public UILabel? QuestTitleLabel;
    public UILabel? QuestProgressLabel;
    public UIProgressBar? QuestProgressSlider;
    public UISprite? TopLine;
    public UISprite? CenterLine;
    public UISprite? BottomLine;
    public GameObject? LockObj;
    public GameObject? ClearObj;
    public GameObject? NewMark;
    public UIButton? OpenButton;

    protected override void Awake()
    {
        if (OpenButton is not null) EventDelegate.Set(OpenButton.onClick, OpenQuestDetailPopup);
    }

    /// <summary>
    /// Meant to be called once per cell, because Line widens the sprites from their present width.
    /// Later updates go through SetState, which leaves the lines alone.
    /// </summary>
    public void Set(ChallengeMissionTreeInfo treeData, ChallengeMissionQuest questData, int gridWidth)
    {
        QuestTreeData = treeData;
        QuestData = questData;
        if (QuestIcon is not null) QuestIcon.spriteName = questData.g_index;
        if (QuestTitleLabel is not null) QuestTitleLabel.text = QMLocalization.Get("ChallengeMission", questData.titleCSV);
        Line(TopLine, treeData.lineT, gridWidth);
        Line(CenterLine, treeData.lineC, gridWidth);
        Line(BottomLine, treeData.lineB, gridWidth);
        SetState();
    }

    private static void Line(UISprite? line, int count, int gridWidth)
    {
        if (line is null) return;
        line.GameObject.SetActive(count > 0);
        // The template's width covers one cell and each further cell adds a grid width: 20 wide
        // with a grid of 200 and a count of 3 gives 20 + 400 = 420. A count of 0 hides the line.
        if (count > 0) line.width = line.width + gridWidth * (count - 1);
    }

    public void SetState()
    {
        if (QuestData is not { } q) return;
        var count = q.MissionGroup.Count;
        if (QuestProgressLabel is not null) QuestProgressLabel.text = $"{q.completeMissionCount}/{count}";
        if (QuestProgressSlider is not null) QuestProgressSlider.value = count > 0 ? q.completeMissionCount / (float)count : 0f;
        LockObj.Show(!q.isOpenQuest);
        ClearObj.Show(q.isClearQuest);
        NewMark.Show(q.isOpenQuest && q.isCompleteQuest);
        // Lit means open and not yet cleared; locked and cleared quests are both dimmed, and the
        // lock and cleared marks tell them apart.
        var lit = q.isOpenQuest && !q.isClearQuest;
        if (QuestIcon is not null) QuestIcon.alpha = lit ? 1f : 0.5f;
        if (QuestIconBackImg is not null) QuestIconBackImg.spriteName = lit ? "board_challenge_on" : "board_challenge_off";
    }

    public void OnUpdateChallengeMission()
    {
        if (QuestData is null) return;
        // As in the list rows, a failed lookup keeps the quest the cell already has.
        QuestData = ManagerCS.instance.Missions.GetChallengeMissionQuest(QuestData.QuestIdx) ?? QuestData;
        SetState();
    }

    /// <summary>
    /// Does not ask whether the quest is open, so a locked cell shows its detail too; only a cell
    /// without a quest ignores the press.
    /// </summary>
    public void OpenQuestDetailPopup()
    {
        if (QuestData is not null) PopupManager.instance.MakePopup<PopupChallengeMissionDetail>(ePopupType.ChallengeMissionDetail, true, true)?.Set(QuestData);
    }
}
