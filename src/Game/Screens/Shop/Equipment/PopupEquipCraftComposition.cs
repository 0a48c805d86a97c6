/*
 * Lets the player turn one crafting material into another, and shows in a second popup what each
 * crafting-mastery level grants. The composition popup binds its slots to plan rows; a tapped slot
 * calls back into it, which sets the input, the maximum and the count. Whatever changes the count
 * then redraws slider, price and buttons from it. After confirmation the request goes out, and its
 * answer is merged into the account data before the slots re-read their counts. Set has to run
 * first, since it binds the slots and the buttons. The mastery popup clones a toggle per level and
 * rebuilds the grant list on each pick.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Equipment;

/// <summary>One material slot of the composition popup: the material's icon, the owned count and the selection mark.</summary>
public sealed class CraftMaterialInfo
{
    public GameObject? IconPos;
    public GameObject? Select;
    public UILabel? Count;
    [NotCopied] public MaterialComposition? CompositionData;
    [NotCopied] public Action<MaterialComposition>? CallBack;
    /// <summary>
    /// Set together with the mark by OnSelect. Refresh goes by this flag, while IsSelect and the
    /// popup's SelectedSlot go by the shown mark, so change both through OnSelect.
    /// </summary>
    [NotCopied] public bool isSelected;
    [NotCopied] public int MaterialCount;
    [NotCopied] public Item? ItemInfo;
    [NotCopied] public Icon_ETC? Icon;

    /// <summary>
    /// Binds the slot to a table row. The item is looked up before Refresh, which reads the owned
    /// count by its uidx; an item missing from the table is treated as uidx 0. The slot ends
    /// unselected, so the caller has to select one afterwards, as Set does.
    /// </summary>
    public void SetMaterialInfo(bool isCompositionPossible, MaterialComposition data, Action<MaterialComposition> callback)
    {
        CompositionData = data;
        CallBack = callback;
        ItemInfo = TableManagerCS.instance.ItemTable?.Find(data.rewardidx);
        if (IconPos is not null && Icon is null)
        {
            // Made only while the slot has no icon, so a repeated call does not stack a second one
            // on IconPos.
            Icon = ManagerCS.instance.MakeIcon<Icon_ETC>(IconPos, ManagerCS.eIconType.ETC, true);
            if (Icon is not null)
            {
                Icon.SetRewardETCInfo(RewardType.CraftMaterial, data.rewardidx, 0, 0);
                Icon.SettingType(ManagerCS.eSettingType.Reward_Type);
                Icon.SetPopup(RewardType.CraftMaterial, data.rewardidx);
                Icon.SetOnClickCallBack(OnClick);
                Icon.SetActiveMaskObj(!isCompositionPossible);
                Icon.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
            }
        }
        Refresh();
        OnSelect(false);
    }

    /// <summary>
    /// The popup calls this on each slot with the picked rewardidx: the slot whose row matches is
    /// marked and the others are unmarked, which keeps the choice exclusive. A slot without a row
    /// never matches.
    /// </summary>
    public void OnSelect(int rewardidx) => OnSelect(CompositionData is not null && CompositionData.rewardidx == rewardidx);

    public void OnSelect(bool on)
    {
        isSelected = on;
        Select.Show(on);
    }

    public bool IsSelect() => Select.Shown();

    public int RemainMaxQuantities()
    {
        // Counts the material afresh, then returns how many more the player may hold: with a
        // maximum of 100 and 97 owned the room is 3. The result can be zero, or negative when more
        // than the maximum is owned, so callers test for less than 1.
        MaterialCount = ManagerCS.instance.GetCraftMaterialCount(ItemInfo?.uidx ?? 0);
        return (ItemInfo?.maxquantities ?? 0) - MaterialCount;
    }

    public void OnClick()
    {
        // A tap on the marked slot is ignored, because selecting it again would put the chosen
        // count back to its start.
        if (IsSelect() || CompositionData is null) return;
        // A row without an input material cannot be composed, so the player gets a notice and the
        // current selection stays.
        if (CompositionData.needMaterial == 0)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 319));
            return;
        }
        CallBack?.Invoke(CompositionData);
    }

    /// <summary>Re-reads the owned count; the selected slot picks itself again, which recomputes the counts.</summary>
    public void Refresh()
    {
        MaterialCount = ManagerCS.instance.GetCraftMaterialCount(ItemInfo?.uidx ?? 0);
        Count.SetText(QMLocalization.Format("popupCS", 284, MaterialCount));
        // The callback is the popup's SelectCraftMaterial, so a refresh of the selected slot also
        // renews the maximum and resets the count to 1, or to 0 when nothing can be made.
        if (isSelected && CompositionData is not null) CallBack?.Invoke(CompositionData);
    }
}

/// <summary>
/// The material-composition popup of the crafting screen: turns owned crafting material of one boss tab into another
/// material of the tab. The player picks the material to make, chooses the count (buttons held repeat, the slider
/// rounds halves to even), sees the input and the price, and confirms; the server composes (90007).
/// </summary>
public sealed class PopupEquipCraftComposition : PopupBase
{
    public const float RepeatFirstDelay = 0.3f;
    public const float RepeatDelay = 0.06f;

    public List<CraftMaterialInfo> CraftMaterialSlot = new();
    public GameObject? NoSelectText;
    public GameObject? CompositionInfo;
    public UITexture? MaterialIcon;
    public UILabel? MaterialNameLabel;
    public UILabel? MaterialCountLabel;
    public UITexture? ResultIcon;
    public UILabel? ResultNameLabel;
    public UILabel? ResultCountLabel;
    public UILabel? MakeCountLabel;
    public UILabel? ExplainLabel;
    public UISlider? CompositionSlider;
    public UIEventTrigger? PrevTrigger;
    public UIEventTrigger? NextTrigger;
    public UIButton? MinBtn;
    public UIButton? MaxBtn;
    public UISprite? CostTypeIcon;
    public UILabel? CostValueLabel;
    public UIButton? CompositionBtn;
    [NotCopied] public UIButton? PrevBtn;
    [NotCopied] public UIButton? NextBtn;
    /// <summary>
    /// The row behind the price and the request. It is assigned only for a material that has an
    /// input; while it is null, SetMakeCount and the composition methods return without doing
    /// anything.
    /// </summary>
    [NotCopied] public MaterialComposition? selectComposition;
    [NotCopied] public int makeCount;
    [NotCopied] public int makeMaxCount;
    [NotCopied] public RewardType CostType;
    [NotCopied] public int CostValue;
    [NotCopied] public StepHandle? iPlusPress;
    [NotCopied] public StepHandle? iMinusPress;

    /// <summary>
    /// True while code moves the slider, so that SetDragChange can tell this from a drag by the
    /// player and does not recompute the count from its own update.
    /// </summary>
    private bool settingSlider;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickCompositionButton", OnClickCompositionButton).Add("OnClickMaxCountBtn", OnClickMaxCountBtn)
            .Add("OnClickMinCountBtn", OnClickMinCountBtn).Add("SetDragFinish", SetDragFinish)
            .Add("OnClickNextCountBtn", OnClickNextCountBtn).Add("OnClickPrevCountBtn", OnClickPrevCountBtn);
    }

    public void Set(int treeGroupNo)
    {
        // The tab's rows run by ascending rewardidx, and slots are filled in that order. Rows
        // beyond the number of slots are not shown; a tab without rows leaves the popup as it was.
        var rows = TableRows.Of(TableManagerCS.instance.EquipCraftingPlanTable?.materialComposition)
            .Where(r => r.treeGroupNo == treeGroupNo).OrderBy(r => r.rewardidx).ToList();
        if (rows.Count == 0) return;
        // Index 0 passes false, so the material with the lowest rewardidx gets the masked icon and
        // the others do not.
        for (var i = 0; i < rows.Count && i < CraftMaterialSlot.Count; i++) CraftMaterialSlot[i].SetMaterialInfo(i != 0, rows[i], SelectCraftMaterial);
        SelectCraftMaterial(rows[0]);
        PrevBtn = PrevTrigger?.GameObject.GetComponent<UIButton>();
        NextBtn = NextTrigger?.GameObject.GetComponent<UIButton>();
        // EventDelegate.Set replaces the handlers on a control, where Add would append, so opening
        // the popup again does not make one press count twice.
        if (CompositionSlider is not null) EventDelegate.Set(CompositionSlider.onChange, SetDragChange);
        if (NextTrigger is not null)
        {
            EventDelegate.Set(NextTrigger.onPress, () => StartRepeat(true));
            EventDelegate.Set(NextTrigger.onRelease, StopRepeats);
        }
        if (PrevTrigger is not null)
        {
            EventDelegate.Set(PrevTrigger.onPress, () => StartRepeat(false));
            EventDelegate.Set(PrevTrigger.onRelease, StopRepeats);
        }
        if (MaxBtn is not null) EventDelegate.Set(MaxBtn.onClick, OnClickMaxCountBtn);
        if (MinBtn is not null) EventDelegate.Set(MinBtn.onClick, OnClickMinCountBtn);
    }

    private CraftMaterialInfo? SelectedSlot => CraftMaterialSlot.LastOrDefault(s => s.IsSelect());

    public void SelectCraftMaterial(MaterialComposition data)
    {
        // The marks are updated first because SelectedSlot reads them. If no slot carries a mark
        // for this row, nothing else on the popup changes.
        foreach (var slot in CraftMaterialSlot) slot.OnSelect(data.rewardidx);
        if (SelectedSlot is not { } selected) return;
        NoSelectText.Show(data.needMaterial == 0);
        CompositionInfo.Show(data.needMaterial != 0);
        // Without an input material only the hint text is shown, and the rest of the panel keeps
        // its earlier values while hidden.
        if (data.needMaterial == 0) return;
        selectComposition = data;
        var items = TableManagerCS.instance.ItemTable;
        var input = items?.Find(data.needMaterial);
        var made = items?.Find(data.rewardidx);
        MaterialIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, input?.g_index);
        MaterialNameLabel.SetText(input?.GetItemName() ?? "");
        ResultIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, made?.g_index);
        ResultNameLabel.SetText(made?.GetItemName() ?? "");
        var room = selected.RemainMaxQuantities();
        // The maximum is worked out from three numbers: the owned input, the input needed for one
        // piece, and the room left for the result. The count starts at 1 if at least one piece can
        // be made, otherwise at 0, and a 0 blocks the request later.
        makeMaxCount = EquipmentRules.CompositionMax(ManagerCS.instance.GetCraftMaterialCount(data.needMaterial), data.needMaterialValue, room);
        makeCount = makeMaxCount > 0 ? 1 : 0;
        // Missing room is tested first: a full stack shows text 324 even if the input would
        // suffice. With room left, 281 means that something can be made and 323 that the input is
        // too short.
        ExplainLabel.SetText(QMLocalization.Get("popupCS", room < 1 ? 324 : makeMaxCount > 0 ? 281 : 323));
        SetSliderValue();
        CheckEnableCountBtn();
    }

    /// <summary>
    /// Places the slider from the count, then redraws the texts. With 3 of 12 chosen the slider
    /// stands at 0.25; a maximum of 0 or less gives 0 and avoids the division.
    /// </summary>
    public void SetSliderValue()
    {
        if (CompositionSlider is not null)
        {
            settingSlider = true;
            CompositionSlider.Set(makeMaxCount <= 0 ? 0f : (float)makeCount / makeMaxCount);
            settingSlider = false;
        }
        SetMakeCount();
    }

    public void SetMakeCount()
    {
        if (selectComposition is not { } row) return;
        MaterialCountLabel.SetText(QMLocalization.Format("popupCS", 18, row.needMaterialValue));
        ResultCountLabel.SetText(QMLocalization.Format("popupCS", 18, 1));
        MakeCountLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[FFF674]{0}[-]/{1}", makeCount, makeMaxCount));
        CostType = row.costType;
        // The price columns depend on the currency. For a FinanceItem v1 names the item and v2 is
        // the price of one piece; for other types v1 is itself the price. At a v1 of 300 and a
        // count of 4 the label reads 1,200. OnClickCompositionButton checks the CostType and
        // CostValue stored here.
        if (row.costType == RewardType.FinanceItem)
        {
            CostTypeIcon.SetSprite(ManagerCS.instance.FindSpriteIconName(row.costType, row.v1));
            CostValue = row.v2 * makeCount;
        }
        else
        {
            CostTypeIcon.SetSprite(ManagerCS.instance.FindSpriteIconName(row.costType));
            CostValue = row.v1 * makeCount;
        }
        CostValueLabel.SetText(CostValue.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Derives the state of each control from count and maximum. At 5 of 5 next and max are off
    /// while prev and min are on; at 1 of 1 all four are off, yet slider and composition stay on.
    /// With a maximum of 0 everything is off.
    /// </summary>
    public void CheckEnableCountBtn()
    {
        var any = makeMaxCount > 0;
        if (NextBtn is not null) NextBtn.isEnabled = any && makeCount < makeMaxCount;
        if (PrevBtn is not null) PrevBtn.isEnabled = any && makeCount > 1;
        if (MaxBtn is not null) MaxBtn.isEnabled = any && makeCount < makeMaxCount;
        if (MinBtn is not null) MinBtn.isEnabled = any && makeCount > 1;
        if (CompositionSlider is not null) CompositionSlider.Enabled = any;
        if (CompositionBtn is not null) CompositionBtn.isEnabled = any;
    }

    public void OnClickNextCountBtn()
    {
        // At the limit a held button has nothing left to do, so the repeat is stopped here;
        // LongPress itself does not know the limits.
        if (makeCount >= makeMaxCount)
        {
            StopRepeats();
            return;
        }
        makeCount++;
        SetSliderValue();
        CheckEnableCountBtn();
    }

    public void OnClickPrevCountBtn()
    {
        // The lower limit is 1, not 0: a count of 0 occurs only when nothing can be made.
        if (makeCount <= 1)
        {
            StopRepeats();
            return;
        }
        makeCount--;
        SetSliderValue();
        CheckEnableCountBtn();
    }

    public void OnClickMaxCountBtn()
    {
        makeCount = makeMaxCount;
        SetSliderValue();
        CheckEnableCountBtn();
    }

    public void OnClickMinCountBtn()
    {
        // Gives 1 normally and 0 when the maximum is 0, so the count never exceeds what can be
        // made.
        makeCount = Math.Min(1, makeMaxCount);
        SetSliderValue();
        CheckEnableCountBtn();
    }

    public void SetDragChange()
    {
        // Ignores changes made by SetSliderValue itself, and a maximum of 0. Otherwise the
        // position becomes a whole count and the slider is put back on it: a count of 3 out of 10
        // snaps it to 0.3.
        if (settingSlider || makeMaxCount == 0 || CompositionSlider is null) return;
        makeCount = EquipmentRules.SliderCount(CompositionSlider.value, makeMaxCount);
        SetSliderValue();
        CheckEnableCountBtn();
    }

    public void SetDragFinish()
    {
        SetSliderValue();
        CheckEnableCountBtn();
    }

    private void StartRepeat(bool up)
    {
        // Ends any repeat still running before a new one starts, so two held buttons cannot move
        // the count against each other.
        StopRepeats();
        var handle = StartStep(LongPress(up ? OnClickNextCountBtn : OnClickPrevCountBtn));
        if (up) iPlusPress = handle;
        else iMinusPress = handle;
    }

    public void StopRepeats()
    {
        iPlusPress?.Stop();
        iMinusPress?.Stop();
        iPlusPress = iMinusPress = null;
    }

    /// <summary>A held count button: one step at once, one after 0.3 s, then one every 0.06 s until released or at a limit.</summary>
    public IEnumerator LongPress(Action update)
    {
        update();
        yield return new WaitSeconds(RepeatFirstDelay);
        // The loop has no exit of its own. It ends when StopRepeats stops its handle, either on
        // release or from the count method at a limit. After the first step, further ones fall at
        // about 0.3, 0.36 and 0.42 seconds.
        while (true)
        {
            update();
            yield return new WaitSeconds(RepeatDelay);
        }
    }

    public void OnClickCompositionButton()
    {
        if (makeCount == 0 || selectComposition is not { } row) return;
        // A FinanceItem also needs its item index, v1, to find the right balance; other currencies
        // are identified by their type alone. If the check fails, no confirmation is shown.
        var paid = CostType == RewardType.FinanceItem
            ? ManagerCS.instance.CheckEnoughCost(CostType, row.v1, CostValue)
            : ManagerCS.instance.CheckEnoughCost(CostType, CostValue);
        if (!paid) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("popupCS", 287), ReqCompositionEquipCraftMaterial, null);
    }

    public void ReqCompositionEquipCraftMaterial()
    {
        if (selectComposition is not { } row) return;
        // Row and count are read when the player confirms, not when the button was clicked.
        NetworkConnection.instance.Send(new CompositionCraftMaterialRequestParameter { rewardidx = row.rewardidx, count = makeCount }, ReceiveComposition);
    }

    public void ReceiveComposition(string json)
    {
        // An answer that cannot be read as a result ends here, before any account data is touched.
        if (!AnswerReader.Read<CompositionCraftMaterialResultParameter>(json, out var answer)) return;
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        var ui = hub.uiController;
        if (ui is not null) ui.GetSecondFinanceItem(answer.sync_SecFinances);
        else UIController.AddItemArticle(GameData.SecondFinanceList, answer.sync_SecFinances, false);
        // Each stack in the answer replaces the owned one with the same manidx: it is removed and
        // then added, so its amount is not counted twice. Without a UI controller the account list
        // is edited directly.
        foreach (var stack in answer.sync_Materials)
        {
            if (stack is null) continue;
            if (ui is null)
            {
                UIController.RemoveItemArticle(GameData.CraftMaterialList, stack.manidx);
                UIController.AddItemArticle(GameData.CraftMaterialList, stack, true);
                continue;
            }
            ui.RemoveCraftMaterial(stack.manidx);
            ui.GetCraftMaterial(stack);
        }
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        hub.MissionNoticePopup();
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(answer.reward, null);
        // The popup may have been closed while the request was under way, hence the Alive test.
        // The slots refresh only after the merge because they read the owned counts from the
        // account data.
        if (this.Alive()) foreach (var slot in CraftMaterialSlot) slot.Refresh();
        hub.Notify_OnUpdateFinanceData();
        hub.Notify_MainLobbyRefresh();
    }
}

/// <summary>The crafting-mastery popup: every mastery level as a toggle, and what the picked level grants.</summary>
public sealed class PopupEquipmentCraftMasteryLevelInfo : PopupBase
{
    public GameObject? LevelObj;
    public GameObject? LevelInfoObj;
    public GameObject? LevelGridObj;
    public UIGrid? LevelInfoGrid;
    [NotCopied] public readonly List<EquipmentCraftMasteryLevelList> Levels = new();

    public override void Init()
    {
        var table = TableManagerCS.instance.EquipCraftingPlanTable;
        // Without crafting data the player's level counts as 0, and then a toggle is ticked only
        // if the table has a level 0.
        var mine = GameData.EnterLobby?.EquipcCafting?.level ?? 0;
        if (LevelObj is null || LevelGridObj is null) return;
        foreach (var row in TableRows.Of(table?.masterylevel))
        {
            var copy = UITools.AddChild(LevelGridObj, LevelObj);
            copy.SetActive(true);
            if (copy.GetComponent<EquipmentCraftMasteryLevelList>() is not { } level) continue;
            level.SetData(row.masteryLevel);
            Levels.Add(level);
            if (copy.GetComponent<Engine.UI.UIToggle>() is { } toggle)
            {
                // The handler is attached before the toggle is set, so ticking the player's own
                // level also fills the grant list on opening.
                EventDelegate.Add(toggle.onChange, OnChangeLevelToggle);
                toggle.Set(row.masteryLevel == mine);
            }
        }
        LevelGridObj.GetComponent<UIGrid>()?.Reposition();
    }

    public void OnChangeLevelToggle()
    {
        var toggle = Engine.UI.UIToggle.current;
        // A pick changes two toggles, the one going off and the one going on; only the latter may
        // rebuild the list.
        if (toggle is null || !toggle.value || toggle.GameObject.GetComponent<EquipmentCraftMasteryLevelList>() is not { } level) return;
        ShowGrants(level.MasteryLv);
    }

    public void ShowGrants(int masteryLevel)
    {
        if (LevelInfoGrid is null || LevelInfoObj is null) return;
        // The grants of the previous level are removed first, otherwise each pick would add its
        // rows below the old ones.
        UITools.DestroyChildren(LevelInfoGrid.Transform);
        foreach (var row in TableRows.Of(TableManagerCS.instance.EquipCraftingPlanTable?.masteryinfo).Where(r => r.masterylevel == masteryLevel))
        {
            var copy = UITools.AddChild(LevelInfoGrid.GameObject, LevelInfoObj);
            copy.SetActive(true);
            copy.GetComponent<EquipmentCraftMasteryLevelInfoList>()?.SetData(row);
        }
        LevelInfoGrid.Reposition();
    }
}

/// <summary>One level of the mastery popup.</summary>
public sealed class EquipmentCraftMasteryLevelList : Behaviour
{
    public UILabel? LevelLabel_active;
    public UILabel? LevelLabel_deactive;
    [NotCopied] public int MasteryLv;

    /// <summary>
    /// Keeps the level number for OnChangeLevelToggle, which reads it back from the picked toggle.
    /// Both labels get the same text, so the level reads alike in either state.
    /// </summary>
    public void SetData(int level)
    {
        MasteryLv = level;
        LevelLabel_active.SetText(QMLocalization.Format("BlessedSanctuary", 5003, level));
        LevelLabel_deactive.SetText(QMLocalization.Format("BlessedSanctuary", 5003, level));
    }
}

/// <summary>One grant of a mastery level: its icon, title and what it does at that level.</summary>
public sealed class EquipmentCraftMasteryLevelInfoList : Behaviour
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? ExplainLabel;
    [NotCopied] public EquipCraftMasteryLevelInfo? MasteryInfo;

    public void SetData(EquipCraftMasteryLevelInfo info)
    {
        // The title is looked up by the key in the row, while the explanation is built by the
        // manager from the whole row.
        MasteryInfo = info;
        IconSprite.SetSprite(info.g_index);
        TitleLabel.SetText(QMLocalization.Format("equipcraft", info.titleCSV));
        ExplainLabel.SetText(ManagerCS.instance.GetEquipCraftingMasteryLevelInfo(info));
    }
}
