/*
 * Runs the enchanting of one owned piece, from choosing materials to merging the server's answer.
 * The material slots hold the choice: FilledSlots reads the icons under them, and CalcExp turns
 * those icons into the previewed experience, level, options and price, so it has to run after a
 * slot changes. OnClickEnchant checks the gold and asks for confirmation, StartEquipmentEnchant
 * sends the ids, and ReceiveEquipmentEnchant stores the answer and starts StartExpObtainEffect.
 * FinishEnchant then merges the pieces and rebuilds the view. The target and its table row must be
 * set before the list is built or experience is calculated.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Shop.Equipment;

/// <summary>
/// The enchanting screen: one owned piece (the target) is fed other owned pieces of its category, put into the
/// material slots from the list. The screen shows at once the experience they give, the level the target would reach,
/// the options that would rise and the gold price; the server enchants (817109), then the slots' effects and the
/// gauge play before the answer is merged.
/// </summary>
public sealed class EquipmentEnchantUI : GameNotification
{
    public const string RowTemplatePath = "UI/03_EquipmentManagement/EquipmentCommonList";

    /// <summary>One material as the experience functions read it.</summary>
    public class EquipmentMaterialInfo
    {
        public EquipItemContext ContextData = new();
        public EquipItemAbility AbilityData = new();
    }

    public UIGrid? ItemGrid;
    public UIScrollView? ItemScrollview;
    public EquipmentDetailInfo? TargetItemDetailInfo;
    public GameObject? TargetItemCenterIconPos;
    /// <summary>
    /// The slots, in order. A slot counts as filled when an Icon_Equipment is found under it, so
    /// these objects are themselves the record of the chosen materials and no separate list has to
    /// be kept in step.
    /// </summary>
    public List<GameObject?> MaterialIconInstantiatObj = new();
    public EquipmentSortingButton? SortObj;
    public UILabel? EquipmentCapacityLabel;
    public UILabel? TotalExpLabel;
    public UILabel? ExpLabel;
    public UILabel? EnchantLvLabel;
    public UILabel? CurEnchantLvLabel;
    public UILabel? RewardValueLabel;
    public GameObject? DiscountObject;
    public GameObject? CenterObject;
    public List<UILabel?> OptionCompare = new();
    public UIButton? EnchantBtn;
    public UISlider? ExpGauge;
    public ExpGaugeAnimator? ExpGaugeAnimator;
    public GameObject? UILockPanel;
    /// <summary>
    /// Matched by index with MaterialIconInstantiatObj. It may be shorter than the slots, in which
    /// case the later slots play no effect.
    /// </summary>
    public GameObject?[] SlotEffect = [];
    public GameObject?[] StatusUpEffect = [];
    public GameObject? EmptyObj;
    [NotCopied] public GameObject? tEquipmentEnchantList;
    /// <summary>
    /// The piece being enchanted. It comes from the Hub's selection when unset, and the answer's
    /// equip_postinfo replaces it before the effects play, so from then on it holds the new level.
    /// </summary>
    [NotCopied] public EquipItemContext? TargetContextData;
    [NotCopied] public EquipItemAbility? TargetAbilityData;
    [NotCopied] public List<EquipmentCommonList> EquipmentList = new();
    /// <summary>
    /// The gold price last worked out by SetRewardValueLabel. OnClickEnchant checks the player's
    /// gold against this number, so a slot change without CalcExp would leave the check on an old
    /// price.
    /// </summary>
    [NotCopied] public int RewardValue;
    [NotCopied] public EnchantingEquipResultParameter? EnchantingEquipResultData;
    /// <summary>
    /// Set by CalcExp when the target, with the materials in the slots counted in, reaches the
    /// highest level. OnClickMaterial then refuses further pieces, even though the target itself is
    /// still below that level.
    /// </summary>
    [NotCopied] public bool IsMaxEnchantLv;
    /// <summary>
    /// The effects of the options that the last level preview found rising. The preview fills the
    /// list, RestartStatusEffects plays it during the gauge animation, and StartExpObtainEffect
    /// hides its effects at the end.
    /// </summary>
    [NotCopied] public List<GameObject> ActiveStatusUpEffectList = new();

    private static ManagerCS Hub => ManagerCS.instance;
    private static EquipItemTable? Table => TableManagerCS.instance.EquipItemTable;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        // The keys are plain strings, so renaming one of these methods does not rename its key.
        ops.Add("OnClickEnchant", OnClickEnchant).Add("OnClickClearMaterialSlot", OnClickClearMaterialSlot)
            .Add("OnClickEquipmentCapacityExtendBtn", OnClickEquipmentCapacityExtendBtn);
    }

    public override void Init()
    {
        // The list must be built before the tutorial step, which looks for its row in
        // EquipmentList and replaces the sort order set here.
        InitEquipmentEnchant();
        if (TutorialManager.instance.CurrentTutorial == TutorialID.Equipment) SetEquipmentTutorial();
        Hub.HeroUI_TopButtonDisable();
    }

    /// <summary>
    /// The equipment tutorial: the granted pieces head the list, and the row of the material to feed carries the
    /// marker the tutorial's script points at ("targetMaterial").
    /// </summary>
    public void SetEquipmentTutorial()
    {
        var tutorial = TutorialManager.instance;
        if (ItemGrid is not null)
        {
            ItemGrid.sorting = UIGrid.Sorting.Custom;
            // This order lasts until the next SortCallBack, which puts the normal enchant sort
            // back; placing or removing a material is enough to cause that.
            ItemGrid.onCustomSort = tutorial.TutorialEquipmentSorting;
            ItemGrid.Enabled = true;
            ItemGrid.Reposition();
        }
        ItemScrollview?.ResetPosition();
        if (EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(tutorial.tutoMaterial_midx)) is { } row)
            TutorialMarker.Mark(row.GameObject, TargetMaterialKey);
    }

    public const string TargetMaterialKey = "targetMaterial";

    public override void UIRefresh() => Hub.HeroUI_TopButtonDisable();

    public override void OnUpdateExpandEquipmentStorage() => SetEquipmentInventoryConut();

    public void InitEquipmentEnchant()
    {
        DiscountObject.Show(false);
        Hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.EnchantingEquipRequestParameter, false);
        Hub.SetDiscountEventTooltip(DiscountObject, false);
        // The order matters: the material list is filtered by the target's id and category, and
        // both it and CalcExp return without doing anything while the target or its table row is
        // missing.
        SetTargetEquipmentItem();
        MakeEnchantMaterialIcons();
        SortObj?.InitEquipmentSort(SortCallBack, null);
        // The remembered option is restored before the first sort because SortCallBack writes the
        // current option back to the Hub; sorting first would overwrite the remembered one.
        SortingClass.CurrentEquipmentSortingOption = Hub.EquipmentEnchantSort;
        // Without a sort button the callback is run directly, so the grid is still sorted and the
        // empty notice still set.
        if (SortObj is not null) SortObj.Select();
        else SortCallBack();
        ItemScrollview?.ResetPosition();
        SetEquipmentInventoryConut();
        CalcExp(false);
        RewardValue = 0;
        RewardValueLabel.SetText("0");
        SetCurrentLevelOptionInfo();
        EnableCheckEnchantBtn();
        foreach (var fx in StatusUpEffect) fx.Show(false);
        UILockPanel.Show(false);
        EnchantLvLabel.Show(true);
    }

    public void SetTargetEquipmentItem()
    {
        // A target already held is kept. After an enchant this is the server's updated piece, so
        // FinishEnchant can call this method again to redraw without falling back to the Hub's
        // selection.
        TargetContextData ??= Hub.EquipmentEnchantInfo.SelectedContext;
        if (TargetContextData is null) return;
        TargetAbilityData = Table?.FindAbility(TargetContextData.idx);
        if (TargetAbilityData is null)
        {
            EquipmentRules.WarnUnknown(TargetContextData.idx, "EquipmentEnchantUI");
            return;
        }
        TargetItemDetailInfo?.InitEquipmentDetail(TargetAbilityData, TargetContextData, Hub.EquipmentEnchantInfo.SelectedHero, ManagerCS.eSettingType.B_Type);
        CurEnchantLvLabel.SetText(QMLocalization.Format("equipment", 11, TargetContextData.entStep));
        // The comparison labels start from the text of the panel's option lines, so
        // InitEquipmentDetail has to fill those lines first. They stay hidden until a preview
        // finds a risen value.
        for (var i = 0; i < OptionCompare.Count; i++)
        {
            var line = TargetItemDetailInfo is not null && i < TargetItemDetailInfo.optionTooltips.Count ? TargetItemDetailInfo.optionTooltips[i] : null;
            OptionCompare[i].SetText(line?.value?.text ?? "");
            OptionCompare[i].Show(false);
        }
        if (TargetItemCenterIconPos is not null)
        {
            UITools.DestroyChildren(TargetItemCenterIconPos.Transform);
            var icon = Hub.MakeIcon<Icon_Equipment>(TargetItemCenterIconPos, ManagerCS.eIconType.Equipment, false);
            icon?.SetEquipmentIcon(TargetAbilityData, TargetContextData);
            icon?.SettingType(ManagerCS.eSettingType.B_Type);
        }
    }

    /// <summary>Whether a piece may be fed to the target: unlocked, not the target, not worn, of the target's category.</summary>
    public static bool IsMaterialFor(EquipItemContext piece, EquipItemAbility? row, EquipItemContext target, EquipItemAbility targetRow) =>
        piece.tlock == 0 && piece.manidx != target.manidx && row is not null && row.equiptype == targetRow.equiptype
        && EquipmentRules.Wearer(GameData.Heroes, piece.manidx) is null;

    public void MakeEnchantMaterialIcons()
    {
        if (TargetContextData is not { } target || TargetAbilityData is not { } targetRow || ItemGrid is null) return;
        // The row template is loaded once and kept in the field for later calls.
        tEquipmentEnchantList ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplatePath);
        if (tEquipmentEnchantList is null) return;
        foreach (var piece in GameData.Items)
        {
            if (piece is null) continue;
            var row = Table?.FindAbility(piece.idx);
            if (row is null)
            {
                EquipmentRules.WarnUnknown(piece.idx, "EquipmentEnchantUI");
                continue;
            }
            if (!IsMaterialFor(piece, row, target, targetRow)) continue;
            var copy = UITools.AddChild(ItemGrid.GameObject, tEquipmentEnchantList);
            copy.SetActive(true);
            if (copy.GetComponent<EquipmentCommonList>() is not { } list) continue;
            list.InitEquipmentWearList(row, piece, OnClickMaterial);
            // A row lacking a drag component is given one, so that a drag begun on the row can
            // scroll the list.
            if (copy.GetComponent<UIDragScrollView>() is null) copy.AddComponent<UIDragScrollView>();
            // Rows are added to whatever the list already holds, and later code finds a piece's
            // row here by its manidx. The row of a piece in a slot stays listed but inactive.
            EquipmentList.Add(list);
        }
    }

    public void SortCallBack()
    {
        if (ItemGrid is not null)
        {
            ItemGrid.sorting = UIGrid.Sorting.Custom;
            ItemGrid.onCustomSort = SortingClass.EquipmentItem_EnchantSort;
            ItemGrid.Reposition();
        }
        // Rows of pieces in slots are inactive and do not count, so the notice also appears once
        // the last listed piece has been put into a slot.
        EmptyObj.Show(!EquipmentList.Any(r => r.Alive() && r.GameObject.ActiveSelf));
        Hub.EquipmentEnchantSort = SortingClass.CurrentEquipmentSortingOption;
    }

    /// <summary>
    /// Gives 0 when the target's row or the table is missing. A target at level 0 then already
    /// counts as being at the top, and OnClickMaterial refuses pieces.
    /// </summary>
    private int HighestLevel => TargetAbilityData is null ? 0 : Table?.GetEnchantMaxLv(TargetAbilityData.enchantidx) ?? 0;

    private Icon_Equipment? SlotIcon(int i) =>
        i < MaterialIconInstantiatObj.Count && MaterialIconInstantiatObj[i] is { } slot ? slot.GetComponentInChildren<Icon_Equipment>() : null;

    /// <summary>The pieces in the slots, in slot order.</summary>
    public List<Icon_Equipment> FilledSlots()
    {
        // A new list is built on each call, so callers can destroy or move the icons while looping
        // over the result.
        var list = new List<Icon_Equipment>();
        for (var i = 0; i < MaterialIconInstantiatObj.Count; i++)
            if (SlotIcon(i) is { } icon && icon.Alive()) list.Add(icon);
        return list;
    }

    /// <summary>A list row tapped: the piece goes into the first empty slot (refused when the target would gain nothing more).</summary>
    public void OnClickMaterial(EquipItemAbility row, EquipItemContext piece)
    {
        if (TargetContextData is null || TargetContextData.entStep >= HighestLevel || IsMaxEnchantLv) return;
        if (TargetAbilityData is null || !IsMaterialFor(piece, row, TargetContextData, TargetAbilityData)) return;
        // The id check keeps one piece from filling two slots, which would count its experience
        // twice and send its id twice.
        if (FilledSlots().Any(i => i.ContextData?.manidx == piece.manidx)) return;
        // The index is -1 when no slot is empty. The piece then stays in the list and only the
        // preview and the button are refreshed.
        var free = MaterialIconInstantiatObj.FindIndex(s => s is not null && s.GetComponentInChildren<Icon_Equipment>() is null);
        if (free >= 0)
        {
            var icon = Hub.MakeIcon<Icon_Equipment>(MaterialIconInstantiatObj[free]!, ManagerCS.eIconType.Equipment, false);
            if (icon is not null)
            {
                icon.SetEquipmentIcon(row, piece);
                icon.SettingType(ManagerCS.eSettingType.B_Type);
                icon.SetOnClickCallBack(() => RemoveMaterial(icon));
                icon.SetPopup();
            }
            var listed = EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(piece.manidx));
            // The row is hidden, not destroyed, so that RemoveMaterial and
            // OnClickClearMaterialSlot can bring it back. The sort that follows closes the gap and
            // updates the empty notice.
            listed?.GameObject.SetActive(false);
            SortCallBack();
        }
        CalcExp(false);
        EnableCheckEnchantBtn();
    }

    public void OnClickRemoveMaterial()
    {
        // The icon is looked up from the trigger whose event is being handled; with no current
        // trigger, or no icon above it, nothing happens.
        var icon = UIEventTrigger.current?.GameObject.GetComponentInParent<Icon_Equipment>();
        if (icon is not null) RemoveMaterial(icon);
    }

    private void RemoveMaterial(Icon_Equipment icon)
    {
        if (icon.ContextData is { } piece) EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(piece.manidx))?.GameObject.SetActive(true);
        ItemGrid?.Reposition();
        // The icon must be gone before CalcExp runs, because CalcExp counts the icons still found
        // under the slots and would otherwise include the removed piece in the experience and
        // price.
        EngineObject.DestroyImmediate(icon.GameObject);
        CalcExp(false);
        MaterialReposition();
        EnableCheckEnchantBtn();
        SortCallBack();
    }

    /// <summary>Moves the filled slots' icons forward so that they stay at the front, in order.</summary>
    public void MaterialReposition()
    {
        // The icon at position i of the filled list moves to slot i. With slots A, empty, C the
        // list is A, C: A stays and C moves from slot 2 to slot 1. Going in slot order, an icon
        // moves only forward, into a slot that was empty or has just been left.
        var icons = FilledSlots();
        for (var i = 0; i < icons.Count && i < MaterialIconInstantiatObj.Count; i++)
        {
            if (MaterialIconInstantiatObj[i] is not { } slot || icons[i].Transform.Parent == slot.Transform) continue;
            icons[i].Transform.SetParent(slot.Transform, false);
            icons[i].Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    public void OnClickClearMaterialSlot()
    {
        foreach (var icon in FilledSlots())
        {
            if (icon.ContextData is { } piece) EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(piece.manidx))?.GameObject.SetActive(true);
            EngineObject.DestroyImmediate(icon.GameObject);
        }
        RewardValue = 0;
        RewardValueLabel.SetText("0");
        CalcExp(false);
        EnableCheckEnchantBtn();
        SortCallBack();
    }

    /// <summary>
    /// Used after an enchant, when the pieces in the slots have been consumed. Their rows are
    /// therefore destroyed and dropped from EquipmentList, whereas OnClickClearMaterialSlot shows
    /// them again.
    /// </summary>
    public void RemoveMaterialSlot()
    {
        foreach (var icon in FilledSlots())
        {
            if (icon.ContextData is { } piece && EquipmentList.FirstOrDefault(r => r.Alive() && r.IsMatch(piece.manidx)) is { } row)
            {
                EquipmentList.Remove(row);
                row.DestroyList();
            }
            EngineObject.DestroyImmediate(icon.GameObject);
        }
        RewardValue = 0;
        RewardValueLabel.SetText("0");
        CalcExp(false);
        SortCallBack();
        EnableCheckEnchantBtn();
    }

    public void EnableCheckEnchantBtn()
    {
        if (EnchantBtn is not null) EnchantBtn.isEnabled = FilledSlots().Count > 0;
    }

    /// <summary>The materials in the slots as the experience functions read them (pieces the tables do not know are left out).</summary>
    public List<EquipmentMaterialInfo> Materials() =>
        FilledSlots().Where(i => i.ContextData is not null && i.Ability is not null)
            .Select(i => new EquipmentMaterialInfo { ContextData = i.ContextData!, AbilityData = i.Ability! }).ToList();

    public void CalcExp(bool isAnimation)
    {
        if (TargetContextData is not { } target || TargetAbilityData is not { } row || Table is not { } table) return;
        // While the effects play, the target is already the server's result with the experience
        // included. Counting the materials again would add it twice, so an empty list is used.
        var materials = isAnimation ? new List<EquipmentMaterialInfo>() : Materials();
        var max = HighestLevel;
        var exp = table.GetObtainExp(materials);
        if (exp > 0)
        {
            ExpLabel.Show(true);
            ExpLabel.SetText(QMLocalization.Format("equipment", 10, exp));
        }
        else
        {
            ExpLabel.SetText("");
        }
        var before = EquipItemContext.CopyOf(target)!;
        // GetIncreaseExp changes the piece passed by reference, so the preview is worked out on a
        // copy, and the level gain is the difference between the two copies.
        var after = EquipItemContext.CopyOf(target)!;
        table.GetIncreaseExp(ref after, row, exp);
        if (after.entStep < max)
        {
            IsMaxEnchantLv = false;
            var need = table.GetNeedExp(row, after.entStep);
            TotalExpLabel.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", after.entExp, need));
            // With 30 experience of 120 needed the label shows 30/120 and the gauge 0.25. A need
            // of zero or less gives an empty gauge instead of a division by zero.
            ExpGauge?.Set(need <= 0 ? 0f : (float)after.entExp / need);
        }
        else
        {
            IsMaxEnchantLv = true;
            TotalExpLabel.SetText(QMLocalization.Get("equipment", 12));
            ExpGauge?.Set(1f);
        }
        if (after.entStep > before.entStep) SetApplyEnchantLevelOptionInfo(after.entStep);
        else SetCurrentLevelOptionInfo();
        // Skipped during the effects: the target is already at its new level, so the difference
        // would no longer be the gain and would replace the previewed one, such as +2.
        if (!isAnimation) EnchantLvLabel.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}", after.entStep - before.entStep));
        SetRewardValueLabel();
    }

    public void SetCurrentLevelOptionInfo()
    {
        TargetItemDetailInfo?.HaveOptionActive(true);
        foreach (var label in OptionCompare) label.Show(false);
    }

    public void SetApplyEnchantLevelOptionInfo(int enchantLv)
    {
        if (TargetAbilityData is not { } row || TargetContextData is not { } target) return;
        // Both option lists come from the same row at two levels and are compared by position. A
        // value going from 10 to 12 shows its new text and queues its effect; one staying at 10
        // keeps its label hidden.
        var now = EquipmentDetailInfo.OptionsAt(row, target.entStep);
        var next = EquipmentDetailInfo.OptionsAt(row, enchantLv);
        TargetItemDetailInfo?.HaveOptionActive(true);
        ActiveStatusUpEffectList.Clear();
        for (var i = 0; i < OptionCompare.Count; i++)
        {
            if (i < next.Count && i < now.Count && now[i].value < next[i].value)
            {
                OptionCompare[i].SetText(EquipmentDetailInfo.Split(next[i].GetOptionLocalization()).Value);
                OptionCompare[i].Show(true);
                if (i < StatusUpEffect.Length && StatusUpEffect[i] is { } fx) ActiveStatusUpEffectList.Add(fx);
            }
            else
            {
                OptionCompare[i].Show(false);
            }
        }
    }

    public void SetRewardValueLabel()
    {
        var first = TargetAbilityData is null ? null : Table?.FindEnchantStatInfos(TargetAbilityData.enchantidx).FirstOrDefault();
        var table = Table;
        // The price is built from the first enchant row of the target and, for each material,
        // whether it is an enchant item and the experience it gives. Without the table the price
        // is 0.
        RewardValue = table is null ? 0 : EquipmentRules.EnchantPrice(first, Materials().Select(m => (m.AbilityData.IsEnchantItem, table.GetObtainExp(m))));
        RewardValueLabel.SetText(RewardValue.ToString(CultureInfo.InvariantCulture));
    }

    public void SetEquipmentInventoryConut() =>
        EquipmentCapacityLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", GameData.Items.Count, GameData.EnterLobby?.itemMaxCapacity ?? 0));

    public void OnClickEquipmentCapacityExtendBtn() => Hub.ExpandEquipmentStoragePopup();

    public void OnClickEnchant()
    {
        if (TargetAbilityData is null || FilledSlots().Count == 0) return;
        if (!Hub.CheckEnoughCost(RewardType.Gold, RewardValue)) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format("popupCS", 118, TargetAbilityData.GetItemName()), StartEquipmentEnchant, null);
    }

    public void StartEquipmentEnchant()
    {
        if (TargetContextData is null) return;
        // Only ids and the discount event's state are sent, and no piece is changed here; the
        // account copy waits for the answer.
        NetworkConnection.instance.Send(new EnchantingEquipRequestParameter
        {
            equipmanidx = TargetContextData.manidx,
            consumedequipmanidxlist = FilledSlots().Where(i => i.ContextData is not null).Select(i => i.ContextData!.manidx).ToList(),
            dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(),
        }, ReceiveEquipmentEnchant);
    }

    public void ReceiveEquipmentEnchant(string json)
    {
        if (!AnswerReader.Read<EnchantingEquipResultParameter>(json, out var answer)) return;
        EnchantingEquipResultData = answer;
        // When the discount check fails, the method stops before money, missions or the target are
        // touched.
        if (!Hub.IsDiscountEventSync(DiscountCategory.EQUIP, PacketType.EnchantingEquipRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        // The target is switched before the effects start, because CalcExp(true) and the
        // highest-level checks there must see the new level. The owned pieces themselves are
        // merged later, in FinishEnchant.
        TargetContextData = answer.equip_postinfo;
        TargetAbilityData = Table?.FindAbility(answer.equip_postinfo.idx);
        if (TargetAbilityData is not null) ChattingConnection.instance.BroadCastEnchantingEquipment(TargetAbilityData, answer.equip_postinfo);
        // If the screen is already gone there is nothing to animate, but the merge must still
        // happen, so FinishEnchant is called directly.
        if (this.Alive()) StartStep(StartExpObtainEffect(FinishEnchant));
        else FinishEnchant();
    }

    private void Lock(bool on)
    {
        // The top UI lock lives on the Hub, outside this screen, so each Lock(true) needs a
        // matching Lock(false).
        Hub.IsTopUILock = on;
        UILockPanel.Show(on);
    }

    public IEnumerator StartExpObtainEffect(voidDelegate callback)
    {
        yield return null;
        Lock(true);
        for (var i = 0; i < MaterialIconInstantiatObj.Count; i++)
        {
            if (SlotIcon(i) is not { } icon) continue;
            if (i < SlotEffect.Length)
            {
                // Hiding the effect before showing it restarts one that was left visible.
                SlotEffect[i].Show(false);
                SlotEffect[i].Show(true);
            }
            // The opening sounds hang on slot 0. Removing a material moves the others forward, so
            // slot 0 does not stay empty while later slots are filled.
            if (i == 0)
            {
                SoundPlay.instance.Play(2006, SOUND_TYPE.EFFECT_TYPE, 0);
                SoundPlay.instance.Play(2146, SOUND_TYPE.EFFECT_TYPE, 0);
            }
            // The slots play one after another: five filled slots take about 1 second, and the
            // pause after the loop makes it about 1.5 seconds before the gauge starts.
            yield return new WaitSeconds(0.2f);
            SoundPlay.instance.SetSoundPlay(1042, SOUND_TYPE.EFFECT_TYPE, 0.22f);
            icon.GameObject.SetActive(false);
        }
        yield return new WaitSeconds(0.5f);
        yield return null;
        CalcExp(true);
        var answer = EnchantingEquipResultData;
        if (ExpGaugeAnimator is not null && answer is not null)
        {
            // The gauge runs from the server's earlier state of the piece to its later one, and
            // the loop below waits frame by frame until the animator reports completion.
            ExpGaugeAnimator.SetData(answer.equip_previnfo, answer.equip_postinfo, RestartStatusEffects, () =>
            {
                if (TargetContextData is not null && TargetContextData.entStep >= HighestLevel) CenterObject.Show(false);
            });
            yield return null;
            while (!ExpGaugeAnimator.bAnimationComplete) yield return null;
        }
        if (TargetContextData is not null && TargetContextData.entStep >= HighestLevel)
        {
            TotalExpLabel.SetText(QMLocalization.Get("equipment", 4));
            ExpGauge?.Set(1f);
        }
        yield return null;
        Lock(false);
        callback();
        foreach (var fx in SlotEffect.Take(MaterialIconInstantiatObj.Count)) fx.Show(false);
        foreach (var fx in ActiveStatusUpEffectList) fx.Show(false);
    }

    private void RestartStatusEffects()
    {
        foreach (var fx in ActiveStatusUpEffectList)
        {
            fx.Show(false);
            fx.Show(true);
        }
    }

    /// <summary>After the animation: the target and the eaten pieces merged into the account copy, the screen shown afresh.</summary>
    public void FinishEnchant()
    {
        if (EnchantingEquipResultData is not { } answer) return;
        Hub.MissionNoticePopup();
        if (Hub.uiController is { } ui)
        {
            ui.UpdateEquipItem(answer.equip_postinfo);
            ui.RemoveEquipItem(answer.erasedequipmanidxlist);
        }
        else
        {
            MergeWithoutScreens(answer);
        }
        // The account data is merged by now. What follows touches this screen's widgets, so a
        // closed screen stops here.
        if (!this.Alive()) return;
        // The consumed rows and icons go first, so the CalcExp below sees empty slots and shows
        // the target's own level and experience.
        RemoveMaterialSlot();
        SetTargetEquipmentItem();
        CalcExp(false);
        EnableCheckEnchantBtn();
        SetEquipmentInventoryConut();
        Hub.Notify_OnUpdateHeroEquipmentInfo(new ManagerCS.EquipmentSetData());
        Hub.Notify_OnUpdateHeroInfo();
        Hub.RefreshHeroBattlePower(EquipmentRules.Wearer(GameData.Heroes, answer.equip_postinfo.manidx));
    }

    /// <summary>The merge of an enchant answer when no screen controller runs: the target (worn or not) updated, the eaten pieces removed.</summary>
    public static void MergeWithoutScreens(EnchantingEquipResultParameter answer)
    {
        var post = answer.equip_postinfo;
        // The piece is looked for among the stored items first and then on the hero wearing it. In
        // both cases the existing object is updated in place, so code holding that object sees the
        // new level.
        if (GameData.Items.Find(p => p is not null && p.manidx == post.manidx) is { } unworn)
        {
            unworn.CopyFrom(post);
        }
        else if (EquipmentRules.Wearer(GameData.Heroes, post.manidx) is { } hero)
        {
            new[] { hero.wpn, hero.amr, hero.asr1 }.First(p => p?.manidx == post.manidx)!.CopyFrom(post);
        }
        GameData.Items.RemoveAll(p => p is not null && answer.erasedequipmanidxlist.Contains(p.manidx));
    }
}
