/*
 * Shows the sanctuary's mastery level and its slots, and lets the player start, cancel, finish
 * early or collect a bless. The screen clones one slot row per entry of the base table. Each slot
 * copies table and server state in SetData and draws it in Init, so SetData has to come first.
 * Clicks go to the hub's Dispatch service, and the results come back through the OnUpdate methods,
 * which make a slot read its data again and redraw. A free slot opens a popup of blesses, which
 * are either registered with their full running time or finished at once for the full price.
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
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The blessed sanctuary: the mastery level with its experience bar and one row per slot (locked until its level,
/// free with a choose button, running with its time, progress and early-finish price, or done with a receive
/// button). A reward plays the book animation before the reward shows.
/// </summary>
public sealed partial class BlessedSanctuaryUI : GameNotification
{
    public const int RewardSound = 2159;
    /// <summary>
    /// How long the book animation plays, and so how long the reward popup is held back with the
    /// screen locked.
    /// </summary>
    public const float RewardAnimationSeconds = 2.5f;

    public GameObject? SlotObj;
    public UIGrid? SlotGrid;
    public UILabel? LevelLabel;
    public UIProgressBar? ExpProgress;
    public UILabel? ExpLabel;
    public UIButton? LevelInfoBtn;
    public GameObject? BookAnimationObj;
    /// <summary>
    /// The live slot rows, owned by this screen. SetSlots destroys and replaces them on each
    /// rebuild.
    /// </summary>
    [NotCopied] public List<BlessedSanctuarySlot> Slots = new();

    protected override void Awake()
    {
        base.Awake();
        // SlotObj is the template that SetSlots copies, so it stays hidden and each copy is
        // switched on separately.
        SlotObj.Show(false);
        BookAnimationObj.Show(false);
        if (LevelInfoBtn is not null) EventDelegate.Set(LevelInfoBtn.onClick, OnClickLevelInfoBtn);
    }

    protected override void Start()
    {
        base.Start();
        SetLevel();
        // The slots must exist before the tutorial block below, which marks the buttons of the
        // first one as its targets.
        SetSlots();
        if (TutorialManager.instance.CurrentTutorial == TutorialID.BlessedSanctuary || !TutorialManager.instance.CheckTutorial(TutorialID.BlessedSanctuary))
        {
            if (Slots.FirstOrDefault() is { } first)
            {
                TutorialMarker.Mark(first.GameObject, "bookSlot");
                if (first.ChooseBtn is not null) TutorialMarker.Mark(first.ChooseBtn.GameObject, "selectBookBtn");
                if (first.ImmediateBtn is not null) TutorialMarker.Mark(first.ImmediateBtn.GameObject, "directCompleteBtn");
            }
            TutorialManager.instance.StartTutorial(TutorialID.BlessedSanctuary);
        }
    }

    /// <summary>
    /// Draws the level, the experience text and the bar from the shared sanctuary data. Without
    /// that data the labels keep their current content.
    /// </summary>
    public void SetLevel()
    {
        if (DispatchService.Sanctuary is not { } data) return;
        var levels = TableManagerCS.instance.BlessedSanctuaryTable?.masterylevel ?? new();
        if (LevelLabel is not null) LevelLabel.text = QMLocalization.Format("BlessedSanctuary", 5005, data.level);
        // The requirement is stored on the row of the level to be reached. At level 3 with 50
        // experience and a level 4 row needing 200, the text gets 50 and 200 and the bar stands at
        // 0.25.
        var next = levels.Find(r => r is not null && r.masteryLevel == data.level + 1);
        // No row above means the top level. The level's own row is used instead and the experience
        // is set to its requirement, so the bar is full. This writes into the shared data, not
        // into a local copy.
        if (next is null)
        {
            next = levels.Find(r => r is not null && r.masteryLevel == data.level);
            if (next is not null) data.exp = next.needexp;
        }
        var need = next?.needexp ?? 0;
        if (ExpLabel is not null) ExpLabel.text = QMLocalization.Format("BlessedSanctuary", 5002, data.exp, need);
        // A requirement of 0, also the result of a missing table, shows a full bar and avoids
        // dividing by zero. Clamping keeps surplus experience from overfilling it.
        if (ExpProgress is not null) ExpProgress.value = need > 0 ? Math.Clamp(data.exp / (float)need, 0f, 1f) : 1f;
    }

    public void SetSlots()
    {
        // Old rows are destroyed immediately rather than later, so they are gone before the grid
        // is laid out again at the end.
        foreach (var slot in Slots)
            if (slot.Alive()) DestroyImmediate(slot.GameObject);
        Slots.Clear();
        if (SlotObj is null || SlotGrid is null) return;
        foreach (var open in TableManagerCS.instance.BlessedSanctuaryTable?.bases ?? new())
        {
            if (open is null) continue;
            var copy = UITools.AddChild(SlotGrid.GameObject, SlotObj);
            copy.SetActive(true);
            if (copy.GetComponent<BlessedSanctuarySlot>() is not { } slot) continue;
            // Fills the new slot's fields without drawing anything; the labels and buttons are set
            // in the slot's Init.
            slot.SetData(open.slotno);
            Slots.Add(slot);
        }
        SlotGrid.Reposition();
    }

    public void OnClickLevelInfoBtn() => PopupManager.instance.MakePopup<PopupBlessedSanctuaryLevelInfo>(ePopupType.BlessedSanctuaryLevelInfo, false, true);

    /// <summary>
    /// Refreshes just the level and experience. The slots receive the same notice and redraw
    /// themselves when the number is theirs.
    /// </summary>
    public override void OnUpdateBlessedSanctuarySlot(int slotNo) => SetLevel();

    public override void OnUpdateBlessedSanctuaryGetReward(RewardValueDesc reward, bool bLvUp) => StartStep(RewardAnimation(reward, bLvUp));

    /// <summary>The book animation with the top bar and screen locked, then every slot redrawn and the reward shown.</summary>
    private IEnumerator RewardAnimation(RewardValueDesc reward, bool bLvUp)
    {
        var hub = ManagerCS.instance;
        // The locks stop input while the step waits. They are released at the end of this method,
        // or by OnDestroy if the screen goes away first, so a new exit from this method must
        // release them too.
        hub.IsTopUILock = true;
        hub.ActiveScreenLock(true, Transform.Position);
        BookAnimationObj.Show(true);
        SoundPlay.instance.Play(RewardSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        yield return new WaitSeconds(RewardAnimationSeconds);
        BookAnimationObj.Show(false);
        // Reaches the slots' OnBlessedSanctuaryLevelUp, and comes after the wait so that nothing
        // changes behind the book animation.
        hub.Notify_OnBlessedSanctuaryLevelUp();
        SetLevel();
        // The follow-up runs from the reward popup's callback: the level-up popup if a level was
        // gained, otherwise the mission notice. The locks below do not wait for that callback.
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(reward, () =>
        {
            if (bLvUp) PopupManager.instance.MakePopup<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp, false, true)?.SetLibrary();
            else hub.MissionNoticePopup();
        });
        hub.IsTopUILock = false;
        hub.ActiveScreenLock(false, Transform.Position);
    }

    /// <summary>
    /// The visible book object serves as the sign of an interrupted animation, because
    /// RewardAnimation shows it right after locking and hides it after the wait.
    /// </summary>
    protected override void OnDestroy()
    {
        // a screen left during the animation must not leave the top bar and the screen locked
        if (BookAnimationObj is { ActiveSelf: true })
        {
            ManagerCS.instance.IsTopUILock = false;
            ManagerCS.instance.ActiveScreenLock(false, Transform.Position);
        }
        base.OnDestroy();
    }

    public override void UIRefresh()
    {
        if (ManagerCS.instance.uiController is { State: UIState.BlessSanctuary } ui) ui.Set3DUITarget(UIState.BlessSanctuary);
    }
}

/// <summary>One sanctuary slot.</summary>
public sealed partial class BlessedSanctuarySlot : GameNotification
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? TimeLabel;
    public UILabel? ExplainLabel;
    public GameObject? LockObj;
    public UILabel? LockLabel;
    public UILabel? ProgressLabel;
    public UIProgressBar? ProgressBar;
    public GameObject? BtnObjs;
    public UIButton? ReceveBtn;
    public UIButton? ChooseBtn;
    public UIButton? CancleBtn;
    public UIButton? ImmediateBtn;
    public UILabel? PriceLabel;
    [NotCopied] public int SlotNo;
    /// <summary>
    /// True while the mastery level is below the one that opens this slot. SetData computes it, and
    /// Init treats it as stronger than any server state.
    /// </summary>
    [NotCopied] public bool isLock;
    [NotCopied] public BlessedSanctuarySlotOpenInfo? openInfo;
    [NotCopied] public List<BlessedSanctuarySlotInfo> slotInfo = new();
    [NotCopied] public BlessedSanctuaryContext? contextData;
    [NotCopied] public BlessedSanctuarySlotData? slotData;
    /// <summary>
    /// Running time and cost of the current bless. Null when the slot has no server record or no
    /// matching process row; the price, the bar and early finish are then skipped.
    /// </summary>
    [NotCopied] public BlessedSanctuaryProcessInfo? processInfo;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        if (ChooseBtn is not null) EventDelegate.Set(ChooseBtn.onClick, OnClickChooseBtn);
        if (ImmediateBtn is not null) EventDelegate.Set(ImmediateBtn.onClick, OnClickImmediateBtn);
        if (ReceveBtn is not null) EventDelegate.Set(ReceveBtn.onClick, OnClickReceveBtn);
        if (CancleBtn is not null) EventDelegate.Set(CancleBtn.onClick, OnClickCancleBtn);
    }

    /// <summary>
    /// Takes a fresh copy of everything Init draws. It has to run again after each server change,
    /// because the fields do not follow the service by themselves.
    /// </summary>
    public void SetData(int slotNo)
    {
        var table = TableManagerCS.instance.BlessedSanctuaryTable;
        SlotNo = slotNo;
        contextData = DispatchService.Sanctuary;
        openInfo = table?.bases?.Find(r => r is not null && r.slotno == slotNo);
        slotInfo = (table?.slotlist ?? new()).Where(r => r is not null && r.slotno == slotNo).ToList();
        slotData = DispatchService.FindSanctuarySlot(slotNo);
        processInfo = slotData is null ? null : DispatchService.SanctuaryProcess(slotData.idx);
        // A slot that opens at mastery 3 is locked at level 2 and free from level 3. Missing
        // sanctuary data counts as level 0.
        isLock = (contextData?.level ?? 0) < (openInfo?.openmastery ?? 0);
    }

    public override void Init()
    {
        if (LockLabel is not null) LockLabel.text = QMLocalization.Format("BlessedSanctuary", 5006, openInfo?.openmastery ?? 0);
        LockObj.Show(isLock);
        BtnObjs.Show(!isLock);
        ProgressBar.Show(false);
        // Hides the bar and the four buttons first, so each state below just has to show its own
        // and nothing is left over from the previous state.
        foreach (var b in new Component?[] { ReceveBtn, ChooseBtn, CancleBtn, ImmediateBtn }) b.Show(false);
        var bless = slotData is null ? null : slotInfo.Find(r => r.idx == slotData.idx);
        // an unlocked slot the server sent no record for is shown free: choosing it asks the server, which knows best
        var state = isLock ? (BlessedSanctuarySlotState?)null : slotData?.state ?? BlessedSanctuarySlotState.None;
        // Null stands for locked here, which is separate from None, an unlocked slot with no bless
        // running.
        switch (state)
        {
            case null:
                Texts(106, 1004, null);
                break;
            case BlessedSanctuarySlotState.None:
                Texts(105, 1001, null);
                ChooseBtn.Show(true);
                break;
            case BlessedSanctuarySlotState.progress:
                // If the bless is no longer in the table, the texts of a free slot are used, and
                // Texts hides the picture.
                Texts(bless?.titleCSV ?? 105, bless?.explainCSV ?? 1001, bless);
                if (TimeLabel is not null) TimeLabel.text = "";
                CancleBtn.Show(true);
                ImmediateBtn.Show(true);
                ProgressBar.Show(true);
                // Draws the time, price and bar at once instead of leaving them blank until the
                // next timer notice.
                if (slotData is not null) OnUpdateBlessedSanctuaryTimer(slotData);
                break;
            case BlessedSanctuarySlotState.Done:
                Texts(bless?.titleCSV ?? 105, bless?.explainCSV ?? 1001, bless);
                // Has to follow Texts, which shows the time label whenever a bless is given; a
                // finished bless has no time left to show.
                TimeLabel.Show(false);
                ReceveBtn.Show(true);
                break;
        }
    }

    /// <summary>
    /// Sets the title and explanation. A null bless also hides the time label and the picture,
    /// which is how locked and free slots get their plain look.
    /// </summary>
    private void Texts(int title, int explain, BlessedSanctuarySlotInfo? bless)
    {
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("BlessedSanctuary", title);
        if (ExplainLabel is not null) ExplainLabel.text = QMLocalization.Get("BlessedSanctuary", explain);
        TimeLabel.Show(bless is not null);
        IconSprite.Show(bless is not null);
        if (bless is not null && IconSprite is not null) IconSprite.spriteName = bless.g_index;
    }

    /// <summary>The running bless's time, early-finish price and share done.</summary>
    public override void OnUpdateBlessedSanctuaryTimer(BlessedSanctuarySlotData data)
    {
        // Timer notices can concern any slot, so those for another number are ignored, as are
        // notices for a bless that is not running.
        if (data.slotno != SlotNo || slotData is null || data.state != BlessedSanctuarySlotState.progress) return;
        // Written back into the record, so a countdown that has passed zero is stored as 0 and not
        // just drawn that way.
        if (data.remaintimesec < 1) data.remaintimesec = 0;
        var s = data.remaintimesec;
        TimeLabel.Show(true);
        // Splits the seconds into hours, minutes and seconds: 3725 gives 1, 2 and 5.
        if (TimeLabel is not null) TimeLabel.text = QMLocalization.Format("BlessedSanctuary", 102, s / 3600, s / 60 % 60, s % 60);
        // Without a process row the remaining time is still shown, but the price, bar and
        // percentage keep their last values.
        if (processInfo is not { } process) return;
        if (PriceLabel is not null) PriceLabel.text = DispatchService.SanctuaryFinishPrice(process, s).ToString("N0", CultureInfo.InvariantCulture);
        // the bar fills with the share done, as the label beside it counts it (an empty bar at 0 %)
        var left = process.cooltime > 0 ? Math.Clamp(s / (float)process.cooltime, 0f, 1f) : 0f;
        // With a running time of 3600 and 900 seconds left, left is 0.25, so the bar stands at
        // 0.75 and the label reads 75.
        if (ProgressBar is not null) ProgressBar.value = 1f - left;
        // The small addition keeps float rounding from costing a whole percent, as when a result
        // meant to be 29 lands just under it and Floor would give 28. Flooring also means 100 is
        // not shown early.
        if (ProgressLabel is not null) ProgressLabel.text = QMLocalization.Format("BlessedSanctuary", 5001, (int)Math.Floor((1f - left) * 100f + 1e-4f));
    }

    public override void OnUpdateBlessedSanctuarySlot(int slotNo)
    {
        if (slotNo != SlotNo) return;
        SetData(SlotNo);
        Init();
    }

    /// <summary>
    /// Unlike the update above, this has no number check: a new level can unlock any slot, so each
    /// one reads its data again.
    /// </summary>
    public override void OnBlessedSanctuaryLevelUp()
    {
        SetData(SlotNo);
        Init();
    }

    public void OnClickChooseBtn() =>
        PopupManager.instance.MakePopup<PopupBlessedSanctuarySelect>(ePopupType.BlessedSanctuarySelect, false, true)?.SetData(SlotNo);

    public void OnClickImmediateBtn()
    {
        // Early finish needs a running bless with a known cost; otherwise the tap does nothing.
        if (processInfo is not { } process || slotData is not { state: BlessedSanctuarySlotState.progress }) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("BlessedSanctuary", 4003), () =>
        {
            // the price when confirmed, not when the box opened
            var price = DispatchService.SanctuaryFinishPrice(process, DispatchService.FindSanctuarySlot(SlotNo)?.remaintimesec ?? 0);
            // The confirmation callback stops here when the player cannot pay, and no request is
            // sent.
            if (!Hub.CheckEnoughCost(process.cost_type, process.cost_v1, price)) return;
            Hub.Dispatch.BlessedSanctuary_Complete(SlotNo, false);
        }, null);
    }

    /// <summary>
    /// Passes true for a finished bless, while the paid early finish passes false to the same call.
    /// </summary>
    public void OnClickReceveBtn() => Hub.Dispatch.BlessedSanctuary_Complete(SlotNo, true);

    public void OnClickCancleBtn() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("BlessedSanctuary", 4002), () => Hub.Dispatch.BlessedSanctuary_Cancel(SlotNo), null);
}

/// <summary>The blesses a free slot offers: each with its picture, duration, explanation and full price.</summary>
public sealed partial class PopupBlessedSanctuarySelect : PopupBase
{
    public GameObject? BlessObj;
    public UIGrid? BlessGrid;
    [NotCopied] public int SlotNo;
    [NotCopied] public List<BlessedSanctuarySlotInfo> slotInfoList = new();
    [NotCopied] public List<BlessedSanctuaryBlessList> Rows = new();

    protected override void Awake()
    {
        base.Awake();
        BlessObj.Show(false);
    }

    /// <summary>
    /// Picks out the blesses that belong to this slot. Init makes its rows from this list, so this
    /// has to run first.
    /// </summary>
    public void SetData(int slotNo)
    {
        SlotNo = slotNo;
        slotInfoList = (TableManagerCS.instance.BlessedSanctuaryTable?.slotlist ?? new()).Where(r => r is not null && r.slotno == slotNo).ToList();
    }

    public override void Init()
    {
        // Clears earlier rows before building, so running Init again does not double the list.
        foreach (var row in Rows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        Rows.Clear();
        if (BlessObj is null || BlessGrid is null) return;
        foreach (var info in slotInfoList)
        {
            var copy = UITools.AddChild(BlessGrid.GameObject, BlessObj);
            copy.SetActive(true);
            if (copy.GetComponent<BlessedSanctuaryBlessList>() is not { } row) continue;
            row.SetData(info);
            Rows.Add(row);
        }
        // Marks just the first row's start button, and just while the sanctuary tutorial is
        // running. The rows must already exist by then.
        if (TutorialManager.instance.CurrentTutorial == TutorialID.BlessedSanctuary && Rows.FirstOrDefault()?.GetButton is { } first)
            TutorialMarker.Mark(first.GameObject, "spellBtn");
        BlessGrid.Reposition();
    }
}

/// <summary>One bless choice: start it (741015) or start and finish it at once for its full price (741021).</summary>
public sealed partial class BlessedSanctuaryBlessList : Behaviour
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? TimeLabel;
    public UILabel? ExplainLabel;
    public UILabel? PriceLabel;
    public UIButton? GetButton;
    public UIButton? InstantButton;
    [NotCopied] public BlessedSanctuarySlotInfo? SlotInfo;
    [NotCopied] public BlessedSanctuaryProcessInfo? ProcessInfo;

    private static ManagerCS Hub => ManagerCS.instance;

    public void SetData(BlessedSanctuarySlotInfo info)
    {
        SlotInfo = info;
        ProcessInfo = DispatchService.SanctuaryProcess(info.idx);
        // A missing process row is logged, but the choice still appears, with time and price at 0
        // and the instant button disabled.
        if (ProcessInfo is null) Debug.LogError("[Sanctuary] no process row for bless " + info.idx + " at level " + (DispatchService.Sanctuary?.level ?? 0));
        if (GetButton is not null) EventDelegate.Set(GetButton.onClick, OnClickGetButton);
        if (InstantButton is not null) EventDelegate.Set(InstantButton.onClick, OnClickInstantButton);
        if (IconSprite is not null) IconSprite.spriteName = info.g_index;
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("BlessedSanctuary", info.titleCSV);
        if (ExplainLabel is not null) ExplainLabel.text = QMLocalization.Get("BlessedSanctuary", info.explainCSV);
        var s = ProcessInfo?.cooltime ?? 0;
        if (TimeLabel is not null) TimeLabel.text = QMLocalization.Format("BlessedSanctuary", 102, s / 3600, s / 60 % 60, s % 60);
        // The full price, since none of the running time has passed yet. A running slot instead
        // shows a price worked out from the seconds left.
        if (PriceLabel is not null) PriceLabel.text = (ProcessInfo?.cost_v2 ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        if (InstantButton is not null) InstantButton.isEnabled = ProcessInfo is not null;
    }

    /// <summary>
    /// Starts the bless at its normal running time. It needs just the slot and bless numbers, so it
    /// works without a process row.
    /// </summary>
    public void OnClickGetButton()
    {
        if (SlotInfo is { } info) Hub.Dispatch.BlessedSanctuary_Register(info.slotno, info.idx);
    }

    public void OnClickInstantButton()
    {
        if (SlotInfo is not { } info || ProcessInfo is not { } process) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        popup?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("BlessedSanctuary", 4003), () =>
        {
            // Checks the same fixed cost that the popup displays. It does not need working out
            // again on confirmation, because a bless that has not started has no countdown to
            // lower it.
            if (!Hub.CheckEnoughCost(process.cost_type, process.cost_v1, process.cost_v2)) return;
            Hub.Dispatch.BlessedSanctuary_Instant(info.slotno, info.idx);
        }, null);
        // Adds the cost to the confirmation box, using the same three values the check above uses,
        // so the amount shown and the amount tested agree.
        popup?.SetPayment((RewardType)process.cost_type, process.cost_v1, process.cost_v2);
    }
}
