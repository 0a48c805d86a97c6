/*
 * Builds a list of growth rewards for the collection entry selected in the book, and handles
 * taking each one. The popup adds one row per valid hero id and hands each row the opener's
 * callback. A row draws its state from the hero's collection record, and its button sends the take
 * request. A readable answer updates the stored record, the marks and the row, then runs the
 * callback.
 */
using System.Globalization;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story.Book;

/// <summary>
/// The growth rewards of one collection entry: a row per hero of its growth chain with the level to reach, the reward
/// and a take button (request 80007). The opening screen's callback runs after every reward taken.
/// </summary>
public sealed class PopupDictionaryGrowReward : PopupBase
{
    public const string RowPath = DictionaryUI.Folder + "DictionaryGrowRewardList";

    public UIGrid? GrowRewardListGrid;
    [NotCopied] public GameObject? tDictionaryGrowRewardList;
    [NotCopied] public List<DictionaryGrowRewardList> Rows = new();

    /// <summary>
    /// The selected entry is read from the shared Book state, so it must be set before this call;
    /// without it, the template or the grid no rows are made.
    /// </summary>
    public void InitDictionaryGrowReward(voidDelegate? SetGrowRewardInfo)
    {
        tDictionaryGrowRewardList ??= TemplateLibrary.Load(RowPath);
        if (ManagerCS.instance.Book.DictionarySelectHero is not { } entry || tDictionaryGrowRewardList is null || GrowRewardListGrid is null) return;
        foreach (var id in entry.GetHeroGrowList())
        {
            // Ids of zero or less name no hero and get no row.
            if (id <= 0) continue;
            var row = UITools.AddChild(GrowRewardListGrid.GameObject, tDictionaryGrowRewardList).GetComponent<DictionaryGrowRewardList>();
            if (row is null) continue;
            row.InitGrowReward(id, SetGrowRewardInfo);
            Rows.Add(row);
        }
        // Laid out once, after the last row is added, so that the grid places them together.
        GrowRewardListGrid.Reposition();
    }
}

/// <summary>One hero's growth reward: the level to reach, the gems, and whether it can be taken, waits or was taken.</summary>
public sealed class DictionaryGrowRewardList : Behaviour
{
    public UILabel? GrowInfoLabel;
    public UISprite? RewardImg;
    public UILabel? RewardValue;
    public UIButton? TakeRewardBtn;
    public UILabel? TakeRewardBtnExplain;
    public GameObject? TakeCompleteObj;
    [NotCopied] public int HeroIndex;
    [NotCopied] public voidDelegate? SetGrowRewardInfo;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTakeGrowReward", OnClickTakeGrowReward);
    }

    public void InitGrowReward(int uIdx, voidDelegate? setGrowRewardInfo)
    {
        SetGrowRewardInfo = setGrowRewardInfo;
        // Starts as neither taken nor takeable, so a hero missing from the table leaves a row
        // whose button cannot be pressed.
        TakeCompleteObj.Show(false);
        Enable(false);
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(uIdx) is not { } row)
        {
            Debug.Log(GameUtils.LogColor_Blue(TableText.SafeFormat("DictionaryGrowRewardList - {0} heroBases Null", uIdx)));
            return;
        }
        HeroIndex = uIdx;
        GrowInfoLabel.SetText(QMLocalization.Format("popupCS", 191, row.maxlevel));
        RewardValue.SetText(row.firstmaxlvreward.ToString(CultureInfo.InvariantCulture));
        // The record may be null for a hero that was never collected; ShowState treats that as
        // level not reached.
        ShowState(BookRules.Record(uIdx));
    }

    /// <summary>Not raised to the maximum level: waits; raised: can be taken; taken: the taken mark.</summary>
    public void ShowState(CollectedHeroDesc? record)
    {
        // The pattern is false for a null record, which makes the later record! reads safe behind
        // the && checks. With maxlv 1 and takemaxlv 0 the button is on; with maxlv 1 and takemaxlv
        // 1 the button is off and the taken mark shows; with maxlv 0 both are off.
        var reached = record is { maxlv: 1 };
        TakeRewardBtnExplain.SetText(QMLocalization.Get("popupCS", reached ? 192 : 193));
        Enable(reached && record!.takemaxlv == 0);
        TakeCompleteObj.Show(reached && record!.takemaxlv != 0);
    }

    private void Enable(bool on)
    {
        if (TakeRewardBtn is not null) TakeRewardBtn.isEnabled = on;
    }

    /// <summary>
    /// Only sends the request; the row changes when RevTakeHeroGrowReward gets the answer.
    /// </summary>
    public void OnClickTakeGrowReward() =>
        NetworkConnection.instance.Send(new TakeHeroMaxLevelRewardRequestParameter { heroidx = HeroIndex }, RevTakeHeroGrowReward);

    public void RevTakeHeroGrowReward(string json)
    {
        // An answer that cannot be read changes nothing, so the reward still shows as takeable.
        if (!AnswerReader.Read<TakeHeroMaxLevelRewardResultParameter>(json, out var answer)) return;
        // Stored before the broadcast below, because listeners such as the book's hero icons look
        // up the records again to decide whether their mark stays.
        BookRules.Store(answer.desc);
        var hub = ManagerCS.instance;
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.Notify_OnUpdateContentsNewMark();
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(answer.rwd, null);
        // Sets the same look ShowState gives a taken reward: text 192, taken mark shown, button
        // off.
        TakeRewardBtnExplain.SetText(QMLocalization.Get("popupCS", 192));
        TakeCompleteObj.Show(true);
        Enable(false);
        // Runs last, so the opening screen refreshes from the record already stored.
        SetGrowRewardInfo?.Invoke();
    }
}
