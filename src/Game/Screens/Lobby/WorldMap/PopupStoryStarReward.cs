/*
 * Builds one row per star reward of a category and lets the player claim the due ones.
 * InitStarReward empties the grid, clones the row template for each entry of StarRewards and
 * passes it the reward with its state. The row turns that state into button, dimming and text, and
 * the button's enabled flag then decides whether a press counts. A press stores the request in
 * startRewardParm and sends it; the answer handler shows the rewards, marks the row taken and adds
 * the claim to the history in GameData.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>The star rewards of a stage set, one row each: taken, due (its button takes it) or still out of reach.</summary>
public sealed partial class PopupStoryStarReward : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/01_StoryMode/StoryStarRewardList";

    public UIGrid? RewardListGrid;
    public UILabel? StarVale;
    [NotCopied] public GameObject? tStoryStarRewardList;

    /// <summary>
    /// Can be called again for another category: the old rows are destroyed first, and the template
    /// is loaded only while the field is null. Without a grid nothing is drawn, not even the star
    /// total.
    /// </summary>
    public void InitStarReward(int curCategory)
    {
        tStoryStarRewardList ??= PopupManager.LoadTemplate(RowPath);
        if (RewardListGrid is null) return;
        UITools.DestroyChildren(RewardListGrid.Transform);
        if (tStoryStarRewardList is null)
        {
            Debug.LogError("[PopupStoryStarReward] no row template " + RowPath);
        }
        else
        {
            foreach (var reward in StarRewards.Of(curCategory))
                UITools.AddChild(RewardListGrid.GameObject, tStoryStarRewardList).GetComponent<StoryStarRewardList>()?.Init(reward, StarRewards.StateOf(reward));
        }

        RewardListGrid.Reposition();
        if (StarVale is not null) StarVale.text = QMLocalization.Format("popupCS", 154, StarRewards.Total(curCategory));
    }
}

/// <summary>One star reward: its icon, the stars it needs, and a button that takes it once.</summary>
public sealed partial class StoryStarRewardList : Behaviour
{
    public enum RewardTakeState { Incomplete = 0, Complete = 1, Taked = 2 }

    public UIButton? RewardBtn;
    public UILabel? RewardBtnLabel;
    public GameObject? IconInstantiateObj;
    public UILabel? StarValueLabel;
    public GameObject? BlackObj;
    [NotCopied] public StarGradeReward? StarRewardInfo;
    [NotCopied] public int StarValue;
    /// <summary>
    /// The last request sent. The answer handler takes category and star count from here when it
    /// writes the history.
    /// </summary>
    [NotCopied] public TakeStarGradeRewardRequestParameter? startRewardParm;

    public void Init(StarGradeReward reward, RewardTakeState takeState)
    {
        StarRewardInfo = reward;
        StarValue = reward.needstar;
        if (StarValueLabel is not null) StarValueLabel.text = StarValue.ToString(CultureInfo.InvariantCulture);
        switch (takeState)
        {
            case RewardTakeState.Complete: TakePossible(); break;
            case RewardTakeState.Taked: TakeSuccess(); break;
            // Catches Incomplete and any value outside the enum, so an unexpected state leaves the
            // button off.
            default: TakeImPossible(); break;
        }
        if (IconInstantiateObj is not null && ManagerCS.instance.MakeRewardIcon(IconInstantiateObj, reward.rewardtype, reward.V1, reward.V2) is { } icon)
            icon.SetPopup();
    }

    /// <summary>
    /// Button, dimming and text change together here, so the three states cannot mix. Not reached
    /// and taken differ only in the text key, 125 against 123.
    /// </summary>
    private void Show(bool enabled, bool dimmed, int key)
    {
        if (RewardBtn is not null) RewardBtn.isEnabled = enabled;
        BlackObj?.SetActive(dimmed);
        if (RewardBtnLabel is not null) RewardBtnLabel.text = QMLocalization.Get("popupCS", key);
    }

    public void TakeImPossible() => Show(false, true, 125);

    public void TakePossible() => Show(true, false, 124);

    public void TakeSuccess() => Show(false, true, 123);

    /// <summary>
    /// The button doubles as the state: a row without a button counts as not takeable.
    /// </summary>
    public bool IsTake() => RewardBtn?.isEnabled == true;

    public void OnClickTakeReward()
    {
        if (StarRewardInfo is null || !IsTake()) return;
        TakeAccumulateReward(StarRewardInfo.category, StarValue);
    }

    /// <summary>Takes the reward (20033); the button stays off until the answer so a second tap sends nothing.</summary>
    public void TakeAccumulateReward(int category, int starValue)
    {
        startRewardParm = new TakeStarGradeRewardRequestParameter { category = category, starcount = starValue };
        if (RewardBtn is not null) RewardBtn.isEnabled = false;
        NetworkConnection.instance.Send(startRewardParm, ReceiveTakeAccumulateReward);
    }

    public void ReceiveTakeAccumulateReward(string json)
    {
        if (!AnswerReader.Read<TakeStarGradeRewardResultParameter>(json, out var answer))
        {
            // a refused take leaves the reward as it was: still due
            if (this.Alive() && RewardBtn is not null) RewardBtn.isEnabled = true;
            return;
        }
        var rewards = answer.sRewards ?? new();
        var popups = PopupManager.instance;
        // One reward opens the simple popup, two or more the detailed one, and an empty or null
        // list opens none.
        if (rewards.Count == 1) popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(rewards[0], null);
        else if (rewards.Count > 1) popups.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", "");
        // The row may be gone by the time the answer comes; the popups, the history and the new
        // marks are still handled then.
        if (this.Alive()) TakeSuccess();
        if (startRewardParm is { } sent)
        {
            var history = GameData.EnterAdventureModeResult?.advstarhistory;
            // Keeps one entry per category and star count, so a pair that is already listed is not
            // added twice.
            if (history is not null && !history.Exists(h => h is not null && h.category == sent.category && h.takestar == sent.starcount))
                history.Add(new AdventureStarTakeHistory { category = sent.category, takestar = sent.starcount });
        }
        var hub = ManagerCS.instance;
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.Notify_OnUpdateContentsNewMark();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTakeReward", OnClickTakeReward);
    }
}
