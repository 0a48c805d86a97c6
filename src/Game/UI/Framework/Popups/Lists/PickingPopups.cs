using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>
/// Sending the choice of a choice coupon. The request goes out while the post box is open; the pickers close only
/// when the answer arrives, so a lost or refused request leaves the player's choice on screen to try again.
/// </summary>
public static class PickingTake
{
    /// <summary>Every picker of a choice coupon; all of them close together once the take is answered.</summary>
    public static readonly ePopupType[] PickerTypes =
        [ePopupType.PickingHero, ePopupType.PickingSelectHero, ePopupType.PickingEquipItem, ePopupType.PickingHeroMaterial];

    public static MessageBox_TakeOptionalCouponRequestParameter Request(long msgIdx, RewardValueDesc choice) => new()
    {
        manidx = msgIdx,
        chooseInfo = new RewardValueDesc { type = choice.type, v1 = choice.v1, v2 = choice.v2, v3 = choice.v3 },
    };

    /// <summary>Sends the take to the post box's handler; false (nothing sent, the picker stays) when the post box is not open.</summary>
    public static bool Send(long msgIdx, RewardValueDesc choice)
    {
        var postBox = PopupManager.instance.Get<PopupPostBox>(ePopupType.PostBox);
        if (postBox is null)
        {
            Debug.LogWarning("[Picking] the post box is not open: the choice of message " + msgIdx.ToString(CultureInfo.InvariantCulture) + " is not sent");
            return false;
        }
        postBox.Sendmanidx = msgIdx;
        NetworkConnection.instance.Send(Request(msgIdx, choice), json => OnAnswer(postBox, json));
        return true;
    }

    /// <summary>
    /// A taken coupon (or one already gone from the post box) closes the pickers before the post box shows the
    /// result; any other error keeps them open under the error popup.
    /// </summary>
    internal static void OnAnswer(PopupPostBox postBox, string json)
    {
        if (NetworkCS.CurErrorCode is ErrorCode.Success or ErrorCode.NoMessageBox)
            PopupManager.instance.RemoveTargetPopup(PickerTypes);
        if (postBox.Alive()) postBox.RevMessageBox_TakeOptionalCoupon(json);
        else Debug.LogWarning("[Picking] the post box closed before the take was answered");
    }

    /// <summary>Shows a choice in the large icon and its name label, or clears both (null).</summary>
    internal static void ShowChoice(Transform? icon, UITexture? iconLoad, UILabel? name, RewardValueDesc? choice)
    {
        if (choice is null)
        {
            if (iconLoad is not null)
            {
                iconLoad.mainTexture = null;
                iconLoad.textureName = "";
            }
            name.SetText("");
            return;
        }
        if (icon is not null) ManagerCS.instance.SetRewardIcon(icon, out _, out _, choice.type, choice.v1, choice.v2, choice.v3);
        name.SetText(ManagerCS.instance.GetRewardExplain(choice.type, choice.v1, choice.v2, choice.v3, false));
    }

    /// <summary>
    /// A tap on a cell of a reward picker (the pressed button's cell, named after its choice's <c>v1</c>): a tap on the
    /// chosen cell clears the choice; a tap on another cell chooses it, its mark alone shown. The choice after the tap.
    /// </summary>
    internal static DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? Toggle(
        List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> choices,
        DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? chosen, UIGrid? grid, Transform? icon, UITexture? iconLoad, UILabel? name)
    {
        if (UIButton.current is not { } pressed) return chosen;
        var cell = pressed.GameObject;
        if (!int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return chosen;
        var choice = choices.Find(c => c.v1 == id);
        if (choice is null) return chosen;
        var mark = cell.Transform.Find("select")?.GameObject;
        if (mark is not null && mark.ActiveSelf)
        {
            mark.SetActive(false);
            ShowChoice(icon, iconLoad, name, null);
            return null;
        }
        if (grid is not null)
        {
            foreach (var other in grid.Transform.Children)
                other.Find("select")?.GameObject.SetActive(false);
        }
        mark?.SetActive(true);
        ShowChoice(icon, iconLoad, name, choice);
        return choice;
    }

    /// <summary>The confirm button of a reward picker: asks to choose, checks the storage, sends.</summary>
    internal static void Confirm(long msgIdx, RewardValueDesc? choice)
    {
        if (choice is null)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
                ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", 60), null, null);
            return;
        }
        if (!ManagerCS.instance.CheckEquipmentInventory(1)) return;
        Send(msgIdx, choice);
    }
}

/// <summary>What both reward pickers share: the post-box message, the cell template and the two buttons.</summary>
public abstract partial class PopupPickingReward : PopupBase
{
    public const string CellPath = "UI/Icon/New_IconPickSetEquip";

    [NotCopied] public UIController? _uiController;
    [NotCopied] public long msgIdx;
    [NotCopied] protected GameObject? CellTemplate;

    protected override void Awake()
    {
        base.Awake();
        _uiController = ManagerCS.instance.uiController;
        CellTemplate = PopupManager.LoadTemplate(CellPath);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectPopupOkBtn", SelectPopupOkBtn);
        operations.Add("SelectPopupCloseBtn", SelectPopupCloseBtn);
    }

    /// <summary>Sends the choice; the picker closes when the post box has its answer.</summary>
    public abstract void SelectPopupOkBtn();

    public void SelectPopupCloseBtn() => ClosePopup();
}

/// <summary>The equipment picker of a choice coupon: one cell per equipment choice, one of them chosen, then sent.</summary>
public sealed partial class PopupPickingEquipItem : PopupPickingReward
{
    public Transform? SelectItemTrans;
    public UITexture? SelectItemIconLoad;
    public UILabel? SelectItemNameLabel;
    public UILabel? ExplainLabel;
    public UIScrollView? EquipItemScrollView;
    public UIGrid? EquipItemGrid;
    [NotCopied] public List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> equipPickList = new();
    [NotCopied] public DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? selectedEquipPick;

    public GameObject? tIconPickSetEquip => CellTemplate;

    public void Init(long midx, List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc>? conList)
    {
        msgIdx = midx;
        equipPickList = conList ?? new();
        selectedEquipPick = null;
        PickingTake.ShowChoice(SelectItemTrans, SelectItemIconLoad, SelectItemNameLabel, null);
        var cells = 0;
        if (EquipItemGrid is not null && tIconPickSetEquip is not null)
        {
            foreach (var choice in equipPickList.Where(c => c.type == RewardType.Equip))
            {
                var cell = UITools.AddChild(EquipItemGrid.GameObject, tIconPickSetEquip);
                cell.Name = choice.v1.ToString(CultureInfo.InvariantCulture);
                if (cell.Transform.Find("item") is { } item)
                    ManagerCS.instance.SetRewardIcon(item, out _, out _, choice.type, choice.v1, choice.v2, choice.v3);
                cell.Transform.Find("name_back/name")?.GameObject.GetComponent<UILabel>()
                    .SetText(ManagerCS.instance.GetRewardExplain(choice.type, choice.v1, choice.v2, choice.v3, false));
                cell.Transform.Find("select")?.GameObject.SetActive(false);
                var button = cell.GetComponent<UIButton>() ?? cell.AddComponent<UIButton>();
                EventDelegate.Set(button.onClick, selectEquipItemBtn);
                cells++;
            }
            EquipItemGrid.sorting = UIGrid.Sorting.Alphabetic;
            EquipItemGrid.Reposition();
        }
        else
        {
            Debug.LogWarning("[PopupPickingEquipItem] no grid or no cell template: no choices shown");
        }
        ExplainLabel.SetText(QMLocalization.Format("Mail", 31, cells));
    }

    public void selectEquipItemBtn() =>
        selectedEquipPick = PickingTake.Toggle(equipPickList, selectedEquipPick, EquipItemGrid, SelectItemTrans, SelectItemIconLoad, SelectItemNameLabel);

    public override void SelectPopupOkBtn() => PickingTake.Confirm(msgIdx, selectedEquipPick);
}

/// <summary>The hero-material picker: it lists no choices, so its OK only asks the player to choose.</summary>
public sealed partial class PopupPickingHeroMaterial : PopupPickingReward
{
    public Transform? SelectHeroMaterialTrans;
    public UITexture? SelectHeroMaterialIconLoad;
    public UILabel? SelectHeroMaterialNameLabel;
    public UILabel? ExplainLabel;
    public UIScrollView? HeroMaterialScrollView;
    public UIGrid? HeroMaterialGrid;
    [NotCopied] public List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> HeroMaterialPickList = new();
    [NotCopied] public DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? SelectedHeroMaterialPick;

    public GameObject? tIconPickHeroMaterial => CellTemplate;

    public void Init(long midx, List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc>? conList)
    {
        msgIdx = midx;
        HeroMaterialPickList = conList ?? new();
        SelectedHeroMaterialPick = null;
        PickingTake.ShowChoice(SelectHeroMaterialTrans, SelectHeroMaterialIconLoad, SelectHeroMaterialNameLabel, null);
        if (HeroMaterialGrid is not null)
        {
            HeroMaterialGrid.sorting = UIGrid.Sorting.Alphabetic;
            HeroMaterialGrid.Reposition();
        }
        ExplainLabel.SetText(QMLocalization.Get("Mail", 37));
    }

    /// <summary>A cell of the grid (none is made here) chooses its choice, and a second tap clears it, as in the equipment picker.</summary>
    public void selectHeroMaterialBtn() =>
        SelectedHeroMaterialPick = PickingTake.Toggle(HeroMaterialPickList, SelectedHeroMaterialPick, HeroMaterialGrid, SelectHeroMaterialTrans,
            SelectHeroMaterialIconLoad, SelectHeroMaterialNameLabel);

    public override void SelectPopupOkBtn() => PickingTake.Confirm(msgIdx, SelectedHeroMaterialPick);
}

/// <summary>The confirmation of a hero picked from a choice coupon.</summary>
public sealed partial class PopupPickingSelectHero : PopupBase
{
    public IconManage_Hero? iconManage_Hero;
    /// <summary>Where the hero icon is made when the template carries none.</summary>
    public Transform? iconHolder;
    public UILabel? nameLabel;
    [NotCopied] public HeroCompanion? heroCompanion;
    [NotCopied] public DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? desc;
    [NotCopied] public long msgIdx;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnSelect", OnSelect);
    }

    public void Set(long _MsgIdx, HeroCompanion? _HeroCompanion, DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc? _Desc)
    {
        msgIdx = _MsgIdx;
        heroCompanion = _HeroCompanion;
        desc = _Desc;
        if (_HeroCompanion is null)
        {
            Debug.LogWarning("[PopupPickingSelectHero] no hero to confirm for message " + _MsgIdx.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroCompanion.idx);
        if (row is null) Debug.LogWarning("[PopupPickingSelectHero] no hero row " + _HeroCompanion.idx.ToString(CultureInfo.InvariantCulture));
        nameLabel.SetText(row?.GetTotalName() ?? "");
        if (!iconManage_Hero.Alive() && iconHolder is not null)
            iconManage_Hero = ManagerCS.instance.MakeIconObj(iconHolder.GameObject, ManagerCS.eIconType.Hero, false)?.GetComponent<IconManage_Hero>();
        if (iconManage_Hero.Alive()) iconManage_Hero!.SetHeroIcon(_HeroCompanion, -1f);
    }

    /// <summary>Sends the take while the post box can still receive it; this popup and the hero picker close with the answer.</summary>
    public void OnSelect()
    {
        if (desc is null) return;
        PickingTake.Send(msgIdx, desc);
    }
}
