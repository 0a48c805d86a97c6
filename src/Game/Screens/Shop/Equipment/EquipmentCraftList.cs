/*
 * Runs one row of the crafting screen from plan to finished piece. SetEquipmentCraftList stores
 * the plan and fills the fixed labels, then SetRewardInfo works out the price and material count
 * and hands over to CheckEquipmentCraft, which sets masks and button from what the player owns
 * now. The button leads through a confirming popup to the request, and the answer is merged into
 * GameData before the stored callbacks and popups run. NeedRewardValue, NeedMaterialCount and
 * CabinetItem carry results between these steps, so the plan has to be set first; without one the
 * refresh methods return early.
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
using Game.Screens.Shop.Store;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Equipment;

/// <summary>
/// One craft row: the product, its main option, the price after the crafting mastery bonus, the plan's material with
/// the count after the bonus, and the craft button, which is on when the material stack is large enough and the price
/// can be paid. A craft sends 90003 and, when the festival state still holds, merges the piece, the mastery and the
/// material, shows the piece with its reveal and announces rare pieces on chat.
/// </summary>
public sealed class EquipmentCraftList : GameNotification
{
    public const int CraftSound = 2026;
    public const float CraftSoundDelay = 0.65f;
    public const float MissionNoticeDelay = 1.4f;

    public UILabel? EquipmentItemName;
    public UISprite? OptionIcon;
    public UILabel? OptionValue;
    public UISprite? RewardTypeIcon;
    public UILabel? RewardValue;
    public GameObject? RewardValueMaskObj;
    public UIButton? CraftBtn;
    public GameObject? EquipmentIconInstantiateObj;
    public GameObject? MaterialIconInstantiateObj;
    public GameObject? DiscountObject;
    /// <summary>
    /// Reflects the material stack alone: it can be true while the button is off because the price
    /// cannot be paid.
    /// </summary>
    [NotCopied] public bool IsCraftPossible;
    [NotCopied] public MakeEquipmentCraftList.EquipCraftingBasicInfo? EquipmentItemInfo;
    /// <summary>
    /// The player's stack of the plan's material, looked up again on each CheckEquipmentCraft and
    /// null when none is held; the craft request sends this entry.
    /// </summary>
    [NotCopied] public ItemArticle? CabinetItem;
    [NotCopied] public Icon_Equipment? EquipmentIcon;
    [NotCopied] public Icon_ETC? ETCIcon;
    [NotCopied] public voidDelegate? CheckEquipmentCraftCategoryItems;
    [NotCopied] public voidDelegate? InitCraftMasteryLvInfo;
    /// <summary>
    /// Price after the mastery reduction, written by SetRewardInfo and only read by
    /// CheckEquipmentCraft, so a mastery change must pass through SetRewardInfo to take effect.
    /// </summary>
    [NotCopied] public int NeedRewardValue;
    [NotCopied] public int NeedMaterialCount;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickEquipmentCrafting", OnClickEquipmentCrafting);
    }

    /// <summary>
    /// Rechecks money and material against the needs already computed; it does not recompute the
    /// needs.
    /// </summary>
    public override void UIRefresh() => CheckEquipmentCraft();

    /// <summary>
    /// A new mastery level changes the reductions, so both needs are computed again here and not
    /// merely compared again.
    /// </summary>
    public override void OnUpdateEquipmentMasteryInfo() => SetRewardInfo();

    public void SetEquipmentCraftList(MakeEquipmentCraftList.EquipCraftingBasicInfo basicInfo, voidDelegate? del, voidDelegate? initMasterLvDel)
    {
        DiscountObject.Show(false);
        Hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, false);
        Hub.SetDiscountEventTooltip(DiscountObject, false);
        CheckEquipmentCraftCategoryItems = del;
        InitCraftMasteryLvInfo = initMasterLvDel;
        EquipmentItemInfo = basicInfo;
        if (basicInfo.abillity is { } product)
        {
            EquipmentItemName.SetText(product.GetItemName());
            OptionIcon.SetSprite(Hub.FindEquipmentMainOptionIconName(product.equiptype));
            OptionValue.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", product.GetMainOptionValue()));
        }
        else
        {
            // A plan whose product is unknown still gets a row: the price and material below are
            // filled as usual, and only the name shows the gap.
            EquipmentItemName.SetText("?");
            Debug.LogWarning("EquipmentCraftList: plan " + basicInfo.planNo.ToString(CultureInfo.InvariantCulture) + " makes an unknown piece " + basicInfo.dpEquipidx.ToString(CultureInfo.InvariantCulture));
        }
        RewardTypeIcon.SetSprite(Hub.FindSpriteIconName(basicInfo.needtype));
        SetRewardInfo();
    }

    /// <summary>The mastery row of the player's level, or none.</summary>
    public static EquipCraftMasteryLevel? MasteryRow() =>
        TableRows.Of(TableManagerCS.instance.EquipCraftingPlanTable?.masterylevel).Find(r => r.masteryLevel == (GameData.EnterLobby?.EquipcCafting?.level ?? 0));

    /// <summary>
    /// Runs at the first fill and after each mastery update. Both needs start from the plan's base
    /// values, never from the last result, so repeated calls do not stack the bonus. The icons are
    /// created only while their fields are null, which keeps later calls from adding duplicates.
    /// </summary>
    public void SetRewardInfo()
    {
        if (EquipmentItemInfo is not { } plan) return;
        var mastery = MasteryRow();
        NeedRewardValue = mastery is null ? plan.needv1 : EquipmentRules.LessMasteryBonus(plan.needv1, mastery.bonusGoldRate);
        RewardValue.SetText(NeedRewardValue.ToString(CultureInfo.InvariantCulture));
        if (EquipmentIcon is null && EquipmentIconInstantiateObj is not null)
        {
            EquipmentIcon = Hub.MakeIcon<Icon_Equipment>(EquipmentIconInstantiateObj, ManagerCS.eIconType.Equipment, true);
            EquipmentIcon?.SetEquipmentIcon(plan.abillity, null);
            EquipmentIcon?.SettingType(ManagerCS.eSettingType.C_Type);
            EquipmentIcon?.SetCraftPressPopup(ManagerCS.eSettingType.C_Type);
        }
        if (ETCIcon is null && MaterialIconInstantiateObj is not null) ETCIcon = Hub.MakeIcon<Icon_ETC>(MaterialIconInstantiateObj, ManagerCS.eIconType.ETC, true);
        var material = plan.materialInfo;
        // A plan without material needs 0, yet CheckEquipmentCraft still keeps its row off because
        // it requires materialInfo itself.
        NeedMaterialCount = material?.itemCnt ?? 0;
        if (mastery is not null) NeedMaterialCount = EquipmentRules.LessMasteryBonus(NeedMaterialCount, mastery.bonusMaterialRate);
        if (material is not null)
        {
            ETCIcon?.SetRewardETCInfo(RewardType.CraftMaterial, material.itemIdx, NeedMaterialCount, 0);
            ETCIcon?.SettingType(ManagerCS.eSettingType.B_Type);
            ETCIcon?.SetPopup(RewardType.CraftMaterial, material.itemIdx);
        }
        // Has to come last, since the check compares the player's money and stack with the two
        // needs just computed.
        CheckEquipmentCraft();
    }

    /// <summary>
    /// Resets the row to its available look, then switches off what fails. Without the reset, a row
    /// disabled by an earlier call would stay disabled after the player gained money or material.
    /// </summary>
    public void CheckEquipmentCraft()
    {
        if (EquipmentItemInfo is not { } plan) return;
        var itemIdx = plan.materialInfo?.itemIdx ?? 0;
        CabinetItem = GameData.CraftMaterialList.Find(m => m is not null && m.idx == itemIdx);
        RewardValueMaskObj.Show(false);
        if (CraftBtn is not null) CraftBtn.isEnabled = true;
        EquipmentIcon?.SetActiveMaskObj(false);
        ETCIcon?.SetActiveMaskObj(false);
        IsCraftPossible = false;
        // Missing money does not end the method: the material test below still runs, so the price
        // mask and the icon masks report their shortages independently.
        if (!Hub.CheckCostValue(plan.needtype, NeedRewardValue, 0))
        {
            RewardValueMaskObj.Show(true);
            if (CraftBtn is not null) CraftBtn.isEnabled = false;
        }
        // A stack equal to the need is enough: with a need of 12, 12 passes and 11 falls through
        // to the masks. This branch leaves isEnabled alone, so a button switched off for the price
        // stays off.
        if (plan.materialInfo is not null && CabinetItem is not null && CabinetItem.cnt >= NeedMaterialCount)
        {
            IsCraftPossible = true;
            if (CraftBtn is not null) EventDelegate.Set(CraftBtn.onClick, OnClickEquipmentCrafting);
            return;
        }
        EquipmentIcon?.SetActiveMaskObj(true);
        ETCIcon?.SetActiveMaskObj(true);
        if (CraftBtn is not null) CraftBtn.isEnabled = false;
    }

    public void OnClickEquipmentCrafting()
    {
        if (EquipmentItemInfo is null || !Hub.CheckEquipmentInventory(1)) return;
        var name = EquipmentItemInfo.abillity?.GetItemName() ?? "";
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Format("popupCS", 99, name), StartEquipmentCrafting, null);
    }

    /// <summary>
    /// Runs when the popup is confirmed. The plan and stack are tested again because
    /// CheckEquipmentCraft may have set CabinetItem to null while the popup was open.
    /// </summary>
    public void StartEquipmentCrafting()
    {
        if (EquipmentItemInfo is not { } plan || CabinetItem is null) return;
        NetworkConnection.instance.Send(new CommitEquipCraftingRequestParameter
        {
            planNo = plan.planNo,
            useMaterialList = [new CommitEquipCraftingRequestParameter.UseNode { category = plan.materialInfo?.category ?? ItemCategos.Material, iainfo = CabinetItem }],
            dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(),
        }, ReceiveEquipmentCrafting);
    }

    /// <summary>
    /// Both early returns come before Merge, so an unreadable answer or a failed event check leaves
    /// the account copy as it was.
    /// </summary>
    public void ReceiveEquipmentCrafting(string json)
    {
        if (!AnswerReader.Read<CommitEquipCraftingResultParameter>(json, out var answer)) return;
        if (!Hub.IsDiscountEventSync(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        SoundPlay.instance.SetSoundPlay(CraftSound, SOUND_TYPE.EFFECT_TYPE, CraftSoundDelay);
        // Merging precedes the callbacks because they redraw from GameData;
        // InitCraftMasteryLvInfo, for one, would otherwise show the old level and experience.
        Merge(answer);
        InitCraftMasteryLvInfo?.Invoke();
        CheckEquipmentCraftCategoryItems?.Invoke();
        if (answer.bLevelUp) PopupManager.instance.MakePopup<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp)?.SetBlackSmith();
        Hub.Notify_OnUpdateEquipmentMasteryInfo();
        Hub.uiController?.UIFinance?.SetCraftMatrialData();
        if (answer.resultEquip is { } piece)
        {
            var row = TableManagerCS.instance.EquipItemTable?.FindAbility(piece.idx);
            PopupManager.instance.MakePopup<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo, false, true)?.InitEquipmentDetail(row, piece, true);
            // No rarity test is made here: each piece with a table row is handed to the chat
            // connection, and one without a row is skipped.
            if (row is not null) ChattingConnection.instance.BroadCastGetEquipByCrafting(row);
        }
        // The callbacks above may have removed this row, so the delayed notice starts only while
        // it is alive.
        if (this.Alive()) StartStep(ShowMissionNotices());
    }

    /// <summary>Merges a craft answer into the account copy: money, missions, the mastery record, the material stacks and the new piece.</summary>
    public static void Merge(CommitEquipCraftingResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        // An answer without a mastery record keeps the current one instead of clearing it.
        if (GameData.EnterLobby is { } lobby) lobby.EquipcCafting = answer.equipcrafting ?? lobby.EquipcCafting;
        var ui = Hub.uiController;
        foreach (var stack in answer.updateMaterialList)
        {
            if (stack is null) continue;
            // With no UI controller the shared list is edited directly. Either way the entry with
            // the same manidx is removed before the updated stack is added, so the old count does
            // not remain beside the new one.
            if (ui is null)
            {
                UIController.RemoveItemArticle(GameData.CraftMaterialList, stack.manidx);
                UIController.AddItemArticle(GameData.CraftMaterialList, stack, true);
                continue;
            }
            ui.RemoveCraftMaterial(stack.manidx);
            ui.GetCraftMaterial(stack);
        }
        if (answer.resultEquip is { } piece)
        {
            if (ui is null) GameData.Items.Add(piece);
            else ui.GetEquipItem(piece);
        }
    }

    private IEnumerator ShowMissionNotices()
    {
        yield return new WaitSeconds(MissionNoticeDelay);
        Hub.MissionNoticePopup();
    }
}
