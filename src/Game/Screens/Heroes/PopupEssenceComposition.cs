/*
 * Lets the player pick an essence, choose how many to make and send one composition request. Set
 * fills the positions from the element's table rows, selects the first and wires the controls.
 * SelectEssence works out how many can be made, and after that the step buttons, the minimum and
 * maximum buttons and the slider change only makeCount and go through Changed, which redraws
 * slider, labels, price and button states. The answer is merged into the account data before the
 * positions are refreshed, because the selected position then runs SelectEssence again and reads
 * the new stock.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Heroes;

/// <summary>
/// Makes arousal essences of one element out of lower essences: the essence to make, how many (step buttons that
/// repeat while held, minimum, maximum, a slider), the material used and the price, and one request (81901).
/// </summary>
public sealed class PopupEssenceComposition : PopupBase
{
    /// <summary>One essence position of the popup.</summary>
    public sealed class EssenceInfo
    {
        public delegate void OnClickCallBack(ArousalEssenceCompositionData data);

        public GameObject? IconPos, Select;
        public UILabel? Count;
        [NotCopied] public ArousalEssenceCompositionData? CompositionData;
        [NotCopied] public OnClickCallBack? CallBack;
        [NotCopied] public bool isSelected;
        /// <summary>
        /// How many of the essence to be made (rewardidx) the account owns, not how many of the
        /// material it consumes.
        /// </summary>
        [NotCopied] public int MaterialCount;
        [NotCopied] public Item? ItemInfo;

        /// <summary>
        /// Can be called again on a filled position: the old icon is removed first, and the
        /// position ends up unselected. The callback is only stored here; a click or a notifying
        /// Refresh invokes it.
        /// </summary>
        public void SetEssenceInfo(bool isCompositionPossible, ArousalEssenceCompositionData data, OnClickCallBack callback)
        {
            CompositionData = data;
            CallBack = callback;
            ItemInfo = TableManagerCS.instance.ItemTable?.Find(data.rewardidx);
            if (IconPos is not null)
            {
                UITools.DestroyChildren(IconPos.Transform);
                var icon = ManagerCS.instance.MakeIcon<Icon_ETC>(IconPos, ManagerCS.eIconType.ETC, false);
                if (icon is not null)
                {
                    icon.SetETCMaterialItemIcon(ItemInfo);
                    icon.SettingType(ManagerCS.eSettingType.Reward_Type);
                    icon.SetPopup(RewardType.CraftMaterial, data.rewardidx);
                    icon.SetActiveMaskObj(!isCompositionPossible);
                    icon.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
                    if (icon.EventTrigger is { } trigger) EventDelegate.Set(trigger.onClick, OnClick);
                }
            }
            // No notification here: isSelected may still be true from an earlier fill, and the
            // callback would start a selection while the positions are only partly filled.
            Refresh(false);
            isSelected = false;
            Select.Show(false);
        }

        /// <summary>The owned count again; the selected position recomputes the popup through its callback.</summary>
        public void Refresh(bool notify = true)
        {
            MaterialCount = ArousalRules.Owned(CompositionData?.rewardidx ?? 0);
            Count.SetText(QMLocalization.Format("popupCS", 284, MaterialCount));
            if (notify && isSelected && CompositionData is not null) CallBack?.Invoke(CompositionData);
        }

        /// <summary>
        /// Only marks this position. SelectEssence calls it for all positions in one pass, which
        /// keeps the marks in step.
        /// </summary>
        public void SetSelect(bool selected)
        {
            isSelected = selected;
            Select.Show(selected);
        }

        /// <summary>
        /// A click on the selected position does nothing, so the chosen count is not reset. An
        /// essence without a material (needMaterial 0) shows a notice and leaves the current
        /// selection as it is. Otherwise the callback moves the mark; it is not set here.
        /// </summary>
        public void OnClick()
        {
            if (isSelected || CompositionData is null) return;
            if (CompositionData.needMaterial == 0)
            {
                PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 288));
                return;
            }
            CallBack?.Invoke(CompositionData);
        }
    }

    public List<EssenceInfo> EssenceSlot = new();
    public GameObject? NoSelectText, CompositionInfo;
    public UITexture? MaterialIcon, ResultIcon;
    public UILabel? MaterialNameLabel, MaterialCountLabel, ResultNameLabel, ResultCountLabel, MakeCountLabel, ExplainLabel, CostValueLabel;
    public UISlider? CompositionSlider;
    public UIEventTrigger? PrevTrigger, NextTrigger;
    public UIButton? MinBtn, MaxBtn, CompositionBtn;
    public UISprite? CostTypeIcon;

    /// <summary>
    /// Stays null until a row with a material is selected; the labels and the composition request
    /// depend on it.
    /// </summary>
    [NotCopied] public ArousalEssenceCompositionData? selectComposition;
    /// <summary>
    /// makeMaxCount is worked out in SelectEssence from the stock. makeCount starts at 1, or at 0
    /// when nothing can be made.
    /// </summary>
    [NotCopied] public int makeCount, makeMaxCount;
    [NotCopied] public UIButton? PrevBtn, NextBtn;
    /// <summary>
    /// Type and total price for the current makeCount, written by SetMakeCount and read again when
    /// the compose button checks the cost.
    /// </summary>
    [NotCopied] public RewardType CostType;
    [NotCopied] public int CostValue;
    /// <summary>
    /// Handles of the running repeat. LongPress stops both before it starts one, so plus and minus
    /// do not run against each other.
    /// </summary>
    [NotCopied] public StepHandle? iPlusPress, iMinusPress;

    /// <summary>The first step of a held button repeats after this long, then every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatDelay = 0.3f, RepeatEvery = 0.06f;

    /// <summary>
    /// True while SetSliderValue writes the slider. The slider's change event leads to
    /// SetDragChange, which would call Changed and write the slider again; the flag breaks that
    /// circle.
    /// </summary>
    private bool settingSlider;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCompositionButton", OnClickCompositionButton);
        operations.Add("SetDragFinish", SetDragFinish);
    }

    /// <summary>
    /// Without rows for the element it logs a warning and leaves the popup as it was. Otherwise it
    /// fills the positions, selects the first row and then connects the controls.
    /// </summary>
    public void Set(SynastryType synastry)
    {
        var rows = TableManagerCS.instance.HeroArousalTable?.GetCompositionData(synastry) ?? [];
        if (rows.Count == 0)
        {
            Debug.LogWarning("[PopupEssenceComposition] no essence rows for element " + synastry);
            return;
        }
        // The order decides the positions: the row with the lowest rewardidx comes first, gets the
        // masked icon and is the one selected on opening.
        rows = rows.OrderBy(r => r.rewardidx).ToList();
        for (var i = 0; i < EssenceSlot.Count; i++)
        {
            if (i < rows.Count) EssenceSlot[i].SetEssenceInfo(i > 0, rows[i], SelectEssence);
            // The parent object is switched, so the whole position disappears when there is no row
            // for it: with 3 rows and 5 positions, the last two are hidden.
            EssenceSlot[i].IconPos?.Transform.Parent?.GameObject.SetActive(i < rows.Count);
        }
        SelectEssence(rows[0]);
        SetCountButton();
        // an essence that cannot be made leaves nothing to count or compose
        if (selectComposition is null) CheckEnableCountBtn();
    }

    private static int Owned(int item) => ArousalRules.Owned(item);

    /// <summary>
    /// Also runs after a composition, through the refresh of the selected position, so the count
    /// goes back to its starting value and the limits are read from the new stock. Positions are
    /// matched by rewardidx, not by reference.
    /// </summary>
    public void SelectEssence(ArousalEssenceCompositionData data)
    {
        EssenceInfo? selected = null;
        foreach (var e in EssenceSlot)
        {
            var on = e.CompositionData is not null && e.CompositionData.rewardidx == data.rewardidx;
            e.SetSelect(on);
            if (on) selected = e;
        }
        if (selected is null) return;
        var none = data.needMaterial == 0;
        NoSelectText.Show(none);
        CompositionInfo.Show(!none);
        // A row without a material only switches to the hint text; names, limits and price are not
        // worked out for it.
        if (none) return;
        selectComposition = data;
        var items = TableManagerCS.instance.ItemTable;
        var p = items?.Find(data.needMaterial);
        var q = items?.Find(data.rewardidx);
        MaterialIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, p?.g_index);
        MaterialNameLabel.SetText(p?.GetItemName() ?? "");
        ResultIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, q?.g_index);
        ResultNameLabel.SetText(q?.GetItemName() ?? "");
        // The limit depends on the material owned, the amount needed per piece, and the result's
        // maxquantities and owned count, so it has to be worked out again whenever one of these
        // stocks changes.
        makeMaxCount = ArousalRules.MakeMaxCount(Owned(data.needMaterial), data.needMaterialvalue, q?.maxquantities ?? 0, Owned(data.rewardidx));
        makeCount = makeMaxCount > 0 ? 1 : 0;
        ExplainLabel.SetText(QMLocalization.Get("popupCS", ArousalRules.EssenceExplainKey(q?.maxquantities ?? 0, Owned(data.rewardidx), makeMaxCount)));
        SetSliderValue();
        CheckEnableCountBtn();
    }

    /// <summary>
    /// Shows makeCount as a fraction of the maximum, then redraws the labels: 3 of 12 puts the
    /// slider at 0.25. A maximum of 0 gives 0, since the float division 0/0 would yield NaN.
    /// </summary>
    public void SetSliderValue()
    {
        if (CompositionSlider is not null)
        {
            settingSlider = true;
            CompositionSlider.value = makeMaxCount == 0 ? 0f : (float)makeCount / makeMaxCount;
            settingSlider = false;
        }
        SetMakeCount();
    }

    /// <summary>
    /// The material and result labels show the rate for one piece and do not grow with the count;
    /// only the price is multiplied. With v1 at 500 and a count of 4, CostValue is 2000, shown as
    /// 2,000.
    /// </summary>
    public void SetMakeCount()
    {
        if (selectComposition is not { } row) return;
        MaterialCountLabel.SetText(QMLocalization.Format("popupCS", 18, row.needMaterialvalue));
        ResultCountLabel.SetText(QMLocalization.Format("popupCS", 18, 1));
        MakeCountLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[FFF674]{0}[-]/{1}", makeCount, makeMaxCount));
        CostType = row.costType;
        CostValue = makeCount * row.v1;
        CostTypeIcon.SetSprite(ManagerCS.instance.FindSpriteIconName(CostType));
        CostValueLabel.SetText(CostValue.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// With a maximum of 5, a count of 1 enables next and maximum but not previous and minimum; a
    /// count of 5 does the reverse. With a maximum of 0 everything is off, including compose.
    /// </summary>
    public void CheckEnableCountBtn()
    {
        var any = makeMaxCount > 0;
        void Enable(UIButton? b, bool on)
        {
            if (b is not null) b.isEnabled = on;
        }
        Enable(NextBtn, any && makeCount < makeMaxCount);
        Enable(PrevBtn, any && makeCount > 1);
        Enable(MaxBtn, any && makeCount < makeMaxCount);
        Enable(MinBtn, any && makeCount > 1);
        Enable(CompositionBtn, any);
        // Thumb and background both stop taking touches when nothing can be made, so the slider
        // can be neither dragged nor tapped.
        if (CompositionSlider?.thumb?.GameObject.GetComponent<UIWidget>() is { } thumb) thumb.hitTest = any;
        if (CompositionSlider?.GetComponent<UIWidget>() is { } back) back.hitTest = any;
    }

    /// <summary>
    /// The step buttons work on press and release instead of click, because a held button has to
    /// repeat until it is let go.
    /// </summary>
    public void SetCountButton()
    {
        PrevBtn = PrevTrigger?.GetComponent<UIButton>();
        NextBtn = NextTrigger?.GetComponent<UIButton>();
        if (CompositionSlider is not null) EventDelegate.Set(CompositionSlider.onChange, SetDragChange);
        if (NextTrigger is not null)
        {
            EventDelegate.Set(NextTrigger.onPress, () => LongPress(true));
            EventDelegate.Set(NextTrigger.onRelease, StopRepeats);
        }
        if (PrevTrigger is not null)
        {
            EventDelegate.Set(PrevTrigger.onPress, () => LongPress(false));
            EventDelegate.Set(PrevTrigger.onRelease, StopRepeats);
        }
        if (MaxBtn is not null) MaxBtn.onClick = [new EventDelegate(OnClickMaxCountBtn)];
        if (MinBtn is not null) MinBtn.onClick = [new EventDelegate(OnClickMinCountBtn)];
    }

    /// <summary>
    /// Call this after each change of makeCount; it keeps slider, labels, price and button states
    /// in agreement.
    /// </summary>
    private void Changed()
    {
        SetSliderValue();
        CheckEnableCountBtn();
    }

    /// <summary>
    /// At the maximum the step ends the repeat, so a button held down does not keep running without
    /// effect.
    /// </summary>
    public void OnClickNextCountBtn()
    {
        if (makeCount < makeMaxCount)
        {
            makeCount++;
            Changed();
        }
        else
        {
            StopRepeats();
        }
    }

    /// <summary>
    /// The lower limit is 1, not 0: a count of 0 is only for an essence that cannot be made.
    /// </summary>
    public void OnClickPrevCountBtn()
    {
        if (makeCount > 1)
        {
            makeCount--;
            Changed();
        }
        else
        {
            StopRepeats();
        }
    }

    public void OnClickMaxCountBtn()
    {
        makeCount = makeMaxCount;
        Changed();
    }

    public void OnClickMinCountBtn()
    {
        // Gives 1 normally and 0 when the maximum is 0.
        makeCount = Math.Min(1, makeMaxCount);
        Changed();
    }

    /// <summary>
    /// Turns the slider position into a whole count, capped at the maximum. Changed then writes the
    /// exact fraction back, so the thumb snaps: a count of 2 out of 4 puts it at 0.5.
    /// </summary>
    public void SetDragChange()
    {
        if (settingSlider || makeMaxCount == 0 || CompositionSlider is null) return;
        makeCount = Math.Min(makeMaxCount, ArousalRules.SliderCount(CompositionSlider.value, makeMaxCount));
        Changed();
    }

    public void SetDragFinish() => Changed();

    public void StopRepeats()
    {
        iPlusPress?.Stop();
        iMinusPress?.Stop();
        iPlusPress = iMinusPress = null;
    }

    public void LongPress(bool plus)
    {
        StopRepeats();
        var handle = StartStep(Repeat(plus ? OnClickNextCountBtn : OnClickPrevCountBtn));
        if (plus) iPlusPress = handle;
        else iMinusPress = handle;
    }

    /// <summary>
    /// Steps at once, so a short tap counts as one. Held for half a second it steps at about 0,
    /// 0.3, 0.36, 0.42 and 0.48 seconds. The loop has no end of its own and runs until its handle
    /// is stopped.
    /// </summary>
    private static IEnumerator Repeat(Action step)
    {
        step();
        yield return new WaitSeconds(RepeatDelay);
        while (true)
        {
            step();
            yield return new WaitSeconds(RepeatEvery);
        }
    }

    public void OnClickCompositionButton()
    {
        if (makeCount == 0 || selectComposition is not { } row) return;
        if (!ManagerCS.instance.CheckEnoughCost(CostType, CostValue)) return;
        // The count is copied so that the request carries the number that was set when the
        // question appeared.
        var count = makeCount;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("popupCS", 287), () =>
            NetworkConnection.instance.Send(new CompositionAsousalMaterialRequestParameter { rewardidx = row.rewardidx, count = count }, RevComposition), null);
    }

    /// <summary>
    /// An answer that cannot be read changes nothing. The merge comes first because the refresh and
    /// the notification read the account data.
    /// </summary>
    public void RevComposition(string json)
    {
        if (!AnswerReader.Read<CompositionAsousalMaterialResultParameter>(json, out var answer)) return;
        Merge(answer);
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(answer.reward, null);
        // The popup may have been closed before the answer arrived; the merge, the reward popup
        // and the notification run in either case.
        if (this.Alive()) foreach (var e in EssenceSlot.Where(e => e.CompositionData is not null)) e.Refresh();
        ManagerCS.instance.Notify_OnUpdateHeroMaterial();
    }

    /// <summary>The composition answer into the account copy: money, second currencies, materials and missions.</summary>
    public static void Merge(CompositionAsousalMaterialResultParameter answer)
    {
        HeroArousalUI.MergeSpend(answer.finance, answer.successMissionList, answer.sync_SecFinances, answer.sync_Materials);
        ManagerCS.instance.MissionNoticePopup();
    }
}
