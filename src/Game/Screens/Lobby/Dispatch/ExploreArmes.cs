/*
 * Draws the exploration slots and passes the player's clicks on. Init reads the shared exploration
 * record and fills the header, then SetSlots pairs each ArmesStageList with a table row, which
 * finds its own slot record and draws itself by state. DispatchService runs the countdown and the
 * requests and reports back through notifications: a tick redraws the time, a finished countdown
 * reruns SetSlots, a server answer reruns Init. ExploringArmes is a separate timed popup that
 * shares none of this state.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The exploration overview: the mastery level and its experience bar, how many slots are busy out of those the
/// level opens, and one row per slot (idle with its enter button, running with its time and reward preview, or
/// returned with its finish button). The slot countdown is the hub's; the rows redraw on its ticks.
/// </summary>
public sealed partial class ExploreArmes : GameNotification
{
    public UILabel? JoinStateLabel;
    public UILabel? LevelLabel;
    public UIProgressBar? ExpProgress;
    public UILabel? ExpLabel;
    public UIButton? MasteryInfoBtn;
    public List<ArmesStageList> stageList = new();
    [NotCopied] public ExplorationContext? ExplorationData;
    [NotCopied] public UIController? controller;

    protected override void Awake()
    {
        base.Awake();
        if (MasteryInfoBtn is not null) EventDelegate.Set(MasteryInfoBtn.onClick, OnClickMasteryInfoBtn);
        TutorialManager.instance.StartTutorial(TutorialID.Armes);
    }

    public override void Init()
    {
        controller = ManagerCS.instance.uiController;
        SetHeader();
        SetSlots();
    }

    public void SetHeader()
    {
        ExplorationData = DispatchService.Exploration;
        if (ExplorationData is not { } data) return;
        var levels = TableManagerCS.instance.ExplorationTable?.masterylevel ?? new();
        if (LevelLabel is not null) LevelLabel.text = QMLocalization.Format("mainlobby", 809, data.level);
        // The needed experience sits on the row of the level to be reached: at level 4 the row of
        // level 5 sets the length of the bar.
        var next = levels.Find(r => r is not null && r.masteryLevel == data.level + 1);
        if (next is null)
        {
            // the highest level: the bar shows full
            next = levels.Find(r => r is not null && r.masteryLevel == data.level);
            // Writes to the shared record, not to a copy, so the label and bar below both read
            // full: a needexp of 500 shows 500 of 500.
            if (next is not null) data.exp = next.needexp;
        }
        var need = next?.needexp ?? 0;
        if (ExpLabel is not null) ExpLabel.text = QMLocalization.Format("mainlobby", 810, data.exp, need);
        // The cast keeps the fraction: 150 of 200 fills 0.75. With no level row at all need is 0,
        // and the bar shows full instead of dividing by zero.
        if (ExpProgress is not null) ExpProgress.value = need > 0 ? Math.Clamp(data.exp / (float)need, 0f, 1f) : 1f;
        ManagerCS.instance.MissionNoticePopup();
    }

    /// <summary>The busy count against the open slots, then every row; a row without a slot of the table stays hidden.</summary>
    public void SetSlots()
    {
        var data = DispatchService.Exploration;
        var table = TableManagerCS.instance.ExplorationTable;
        // A returned slot counts as busy until it is collected, since only Idle is left out.
        var busy = data?.slotlist?.Count(s => s is not null && s.state != ExplorationProgressState.Idle) ?? 0;
        // Without a row for the level this is 0, so no idle slot can be entered.
        var open = table?.masterylevel?.Find(r => r is not null && r.masteryLevel == (data?.level ?? 0))?.openslot ?? 0;
        if (JoinStateLabel is not null) JoinStateLabel.text = QMLocalization.Format("mainlobby", 803, busy, open);
        var rows = table?.bases ?? new();
        // Widgets and table rows are paired by position, so stageList must keep the same order as
        // bases.
        for (var i = 0; i < stageList.Count; i++)
        {
            var row = stageList[i];
            if (!row.Alive()) continue;
            var has = i < rows.Count && rows[i] is not null;
            row.GameObject.SetActive(has);
            if (has) row.SetData(rows[i], busy < open);
        }
    }

    public void OnClickMasteryInfoBtn() => PopupManager.instance.MakePopup<PopupExploreArmesMasteryInfo>(ePopupType.ExploreArmesMasteryInfo);

    public override void OnUpdateExploreArmes() => Init();

    public override void OnFinishExploreArmes(int slotNo) => Init();

    /// <summary>
    /// Only a slot's state has changed, not the level or experience, so the header can stay as it
    /// is.
    /// </summary>
    public override void OnFinishExploreArmesTimer(int slotNo) => SetSlots();

    public override void UIRefresh()
    {
        if (controller?.State == UIState.ExplorationArmes) controller.Set3DUITarget(UIState.ExplorationArmes);
    }
}

/// <summary>One exploration slot on the overview.</summary>
public sealed partial class ArmesStageList : GameNotification
{
    public UILabel? TitleLabel;
    public UILabel? TimeLabel;
    public UISprite? Reward1Sprite;
    public UILabel? Reward1Value;
    public UILabel? Bonus1Label;
    public UISprite? Reward2Sprite;
    public UILabel? Reward2Value;
    public UILabel? Bonus2Label;
    public UIButton? EnterBtn;
    public UILabel? EnterBtnLabel;
    public UIButton? InfoBtn;
    public UIButton? FinishBtn;
    public GameObject? StateObj;
    public UILabel? StateLabel;
    [NotCopied] public ExplorationTable.Slot? BaseData;
    /// <summary>
    /// Points into the shared slot list. The countdown changes this same object, so the time
    /// redraws without a new lookup; an answer puts a new object in the list, and SetData must run
    /// again to pick it up.
    /// </summary>
    [NotCopied] public ExplorationSlotData? SlotData;
    [NotCopied] public bool bAvailable;

    protected override void Awake()
    {
        base.Awake();
        if (EnterBtn is not null) EventDelegate.Set(EnterBtn.onClick, OnClickEnterBtn);
        if (InfoBtn is not null) EventDelegate.Set(InfoBtn.onClick, OnClickInfoBtn);
        if (FinishBtn is not null) EventDelegate.Set(FinishBtn.onClick, OnClickFinishBtn);
    }

    public void SetData(ExplorationTable.Slot row, bool remainSlot)
    {
        BaseData = row;
        bAvailable = remainSlot;
        SlotData = DispatchService.FindExploreSlot(row.slotno);
        // The row is still drawn, but with no state to match SetUI shows only the title and icon,
        // without a button.
        if (SlotData is null) Debug.LogError("[Exploration] no slot record for slot " + row.slotno);
        SetUI();
    }

    public void SetUI()
    {
        if (BaseData is not { } row) return;
        TitleLabel.Show(true);
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("mainlobby", row.titleCSV);
        TimeLabel.Show(false);
        if (Reward1Sprite is not null) Reward1Sprite.spriteName = row.g_index;
        // Rows are reused across states, so the optional parts are hidden first and each state
        // shows its own; otherwise a finish button would outlive its collected slot.
        foreach (var part in new Component?[] { Reward1Value, Bonus1Label, Reward2Value, Bonus2Label, EnterBtn, InfoBtn, FinishBtn }) part.Show(false);
        StateObj.Show(false);
        switch (SlotData?.state)
        {
            case ExplorationProgressState.WaitReturn:
                FinishBtn.Show(true);
                SetState(5105);
                SetRewardValue();
                break;
            case ExplorationProgressState.InExploration:
                // the slot keeps its name; the time runs on the state badge under it
                InfoBtn.Show(true);
                StateObj.Show(true);
                if (StateLabel is not null) StateLabel.text = "";
                TimeLabel.Show(true);
                SetTime();
                SetRewardValue();
                break;
            case ExplorationProgressState.Idle:
                EnterBtn.Show(true);
                if (EnterBtn is not null) EnterBtn.isEnabled = bAvailable;
                break;
        }
    }

    private void SetState(int key)
    {
        StateObj.Show(true);
        if (StateLabel is not null) StateLabel.text = QMLocalization.Get("mainlobby", key);
    }

    private void SetTime()
    {
        // A slot still runs at 0 and ends only below it, hence the added second: 59 left reads as
        // one minute, 0 left as one second.
        if (TimeLabel is not null && SlotData is { } slot) TimeLabel.text = DispatchService.ExploreTimeText(slot.remaintimesec + 1);
    }

    /// <summary>What the running dispatch is expected to bring, with the party's bonus rate (the server decides the real reward).</summary>
    public void SetRewardValue()
    {
        if (SlotData is not { } slot) return;
        var time = DispatchService.ExploreTimeRow(slot.gidx, slot.tidx);
        var reward = time is null ? null : DispatchService.ExploreRewardRow(time.ridx);
        if (reward is null)
        {
            Debug.LogError("[Exploration] no reward row for group " + slot.gidx + " duration " + slot.tidx);
            return;
        }
        // The rate is shown beside the amounts, not multiplied in. A mastery rate of 5 with one
        // hero matching a type bonus of 10 and a synastry bonus of 3 gives +18% on both rewards;
        // without a party only the mastery rate remains.
        var rate = DispatchService.ExploreBonusRate(slot.gidx, slot.heromanidxlist ?? new());
        var percent = string.Format(CultureInfo.InvariantCulture, "{0}%", rate);
        foreach (var part in new Component?[] { Reward1Value, Bonus1Label, Reward2Value, Bonus2Label }) part.Show(true);
        if (Reward1Value is not null) Reward1Value.text = DispatchService.RewardAmount(reward.reward_type, reward.v1, reward.v2).ToString("N0", CultureInfo.InvariantCulture);
        if (Reward2Value is not null) Reward2Value.text = reward.exp.ToString("N0", CultureInfo.InvariantCulture);
        if (Bonus1Label is not null) Bonus1Label.text = "+" + percent;
        if (Bonus2Label is not null) Bonus2Label.text = "+" + percent;
    }

    public void OnClickEnterBtn() => OpenTeam();

    public void OnClickInfoBtn() => OpenTeam();

    private void OpenTeam()
    {
        if (ManagerCS.instance.uiController is not { } ui || BaseData is null) return;
        // Handed over before the change of screen, so it is already set when the team state is
        // entered.
        ui.BaseData = BaseData;
        ui.ChangeUI(UIState.ExplorationArmesTeam);
    }

    public void OnClickFinishBtn()
    {
        if (SlotData is { } slot) ManagerCS.instance.Dispatch.Exploration_Complete(slot.slotno);
    }

    /// <summary>
    /// The notification names no slot, so each running row redraws its own time. It is raised
    /// before the finished state is set: 10 seconds left and a resume of 40 give -30 here, which
    /// ExploreTimeText shows as zero.
    /// </summary>
    public override void OnUpdateExploreArmesTimer()
    {
        if (SlotData is { state: ExplorationProgressState.InExploration }) SetTime();
    }
}

/// <summary>The short "exploring" animation: a sound, two seconds, then it closes itself.</summary>
public sealed partial class ExploringArmes : PopupBase
{
    public const int Sound = 2074;

    protected override void Start()
    {
        base.Start();
        StartStep(Play());
    }

    /// <summary>
    /// The yield hands control back to the engine, so the rest runs after the wait without
    /// blocking; closing comes last because it ends the popup.
    /// </summary>
    private IEnumerator Play()
    {
        SoundPlay.instance.Play(Sound, SOUND_TYPE.EFFECT_TYPE, 0f);
        yield return new WaitSeconds(2f);
        SoundPlay.instance.Stop();
        ManagerCS.instance.MissionNoticePopup();
        ClosePopup();
    }
}
