/*
 * Shows one piece of equipment and runs the actions its buttons offer. The Init overloads store
 * the piece, its table row and the hero, fill the detail panel, then set the lock display and let
 * RightBtnSetting enable buttons according to the tab it was opened from. Lock, sale and take-off
 * each send a request, and their receive methods change local data only after the answer reads
 * successfully, then invoke UdateEquipmentItem so the opener can refresh. Change and enchant send
 * nothing: they leave a request object in the hub and switch screens.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// One owned piece in the detail panel with what may be done to it: lock and unlock (817101), sale of an unworn piece
/// (204), take-off of a worn one (208), a change in the wear screen and enchanting in the enchant screen.
/// </summary>
public sealed class PopupInventoryEquipmentItem : PopupBase
{
    public const int TakeOffSound = 2153;

    public delegate void EquipmentIconUpdate();

    public EquipmentDetailInfo? equipmentDetailInfo;
    public UIButton? lockBtn;
    public UISprite? lockImage;
    public UILabel? lockLabel;
    public UIButton? sellBtn;
    public UIButton? changeWearEquipmentBtn;
    public UIButton? clearWearEquipmentBtn;
    public UIButton? enchantEquipmentBtn;
    public UIButton? closeBtn;

    /// <summary>
    /// The list icon the popup was opened from. It stays null when the overload without an icon is
    /// used, and a completed sale or take-off destroys it.
    /// </summary>
    [NotCopied] public Icon_Equipment? beforeUI_SelectIconInfo;
    [NotCopied] public EquipItemAbility? abilityData;
    [NotCopied] public EquipItemContext? contextData;
    [NotCopied] public HeroCompanion? heroInfo;
    /// <summary>
    /// Invoked after a successful lock change, sale or take-off without saying which, so the
    /// receiver has to compare state. The worn-equipment row does this by checking whether its
    /// hero's slot still holds the piece.
    /// </summary>
    [NotCopied] public EquipmentIconUpdate? UdateEquipmentItem;
    /// <summary>
    /// Set by RightBtnSetting to true for every tab but Equipment; OnClickSell then shows a refusal
    /// notice instead of asking to sell.
    /// </summary>
    [NotCopied] public bool SellOpensNotice;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickItemLockBtn", OnClickItemLockBtn).Add("OnClickUnEquipBtn", OnClickUnEquipBtn).Add("OnClickChange", OnClickChange)
            .Add("OnClickEnchantBtn", OnClickEnchantBtn).Add("OnClickSell", OnClickSell);
    }

    private Icon_Equipment? DetailIcon => equipmentDetailInfo?.iconInfo;

    /// <summary>
    /// Unpacks the icon's row and record for the overload below. An icon lacking either logs a
    /// warning and leaves the popup without its details or button states.
    /// </summary>
    public void InitInventoryEquipment(Icon_Equipment equipmentIconInfo, ManagerCS.InventoryMainTab tab, HeroCompanion? hero)
    {
        beforeUI_SelectIconInfo = equipmentIconInfo;
        if (equipmentIconInfo.Ability is not { } row || equipmentIconInfo.ContextData is not { } piece)
        {
            Debug.LogWarning("[PopupEquipItem]iconInfo.ItemAbilltyData null");
            return;
        }
        InitInventoryEquipment(row, piece, tab, hero);
    }

    /// <summary>
    /// Also the way in for a caller that has no list icon. The fields are set before
    /// RightBtnSetting, which reads abilityData and contextData.
    /// </summary>
    public void InitInventoryEquipment(EquipItemAbility ability, EquipItemContext context, ManagerCS.InventoryMainTab tab, HeroCompanion? hero)
    {
        abilityData = ability;
        contextData = context;
        heroInfo = hero;
        equipmentDetailInfo?.InitEquipmentDetail(ability, context, hero, ManagerCS.eSettingType.B_Type);
        // Matches only a detail icon that exists but has no ability row. With no panel or icon at
        // all the method carries on, and Record falls back to contextData.
        if (DetailIcon is { Ability: null })
        {
            Debug.LogWarning("[PopupEquipItem]iconInfo.ItemAbilltyData null");
            return;
        }
        if (Record is { } record) SetLockSprite(record.tlock);
        else Debug.LogWarning("[PopupEquipItem]iconInfo.ItemContext null");
        RightBtnSetting(tab);
        Hub.RemoveGetEquipment(context.manidx);
    }

    /// <summary>The owned record shown: the detail icon's, else the one the popup was opened with.</summary>
    private EquipItemContext? Record => DetailIcon?.ContextData ?? contextData;

    /// <summary>The lock button shows the piece's state and names what a tap does: "Lock" while unlocked, "Unlock" while locked.</summary>
    private void SetLockSprite(short tlock)
    {
        // Sprite numbers start at 1: tlock 0 gives i_lock_1 and tlock 1 gives i_lock_2.
        lockImage.SetSprite(string.Format(CultureInfo.InvariantCulture, "i_lock_{0}", tlock + 1));
        lockLabel.SetText(QMLocalization.Get("inventory", tlock == 0 ? LockText : UnlockText));
    }

    public const int LockText = 40;
    public const int UnlockText = 39;
    public const int LockedSaleText = 53;

    public void SetDelegate(EquipmentIconUpdate del) => UdateEquipmentItem = del;

    /// <summary>
    /// Starts with change, take-off and enchant disabled, then enables what applies. Enchant items
    /// (IsEnchantItem) keep all three disabled on every tab. The sell button stays visible even for
    /// a worn piece, since OnClickSell answers that case with a notice.
    /// </summary>
    public void RightBtnSetting(ManagerCS.InventoryMainTab tab)
    {
        lockBtn.Show(true);
        sellBtn.Show(true);
        Enable(changeWearEquipmentBtn, false);
        Enable(clearWearEquipmentBtn, false);
        Enable(enchantEquipmentBtn, false);
        var material = abilityData?.IsEnchantItem == true;
        if (!material && abilityData is { } row && contextData is { } piece)
        {
            var max = TableManagerCS.instance.EquipItemTable?.GetEnchantMaxLv(row.enchantidx) ?? 0;
            // With a maximum of 10, a piece at step 9 can be enchanted and one at 10 cannot. A
            // missing table gives 0, which leaves a piece at step 0 disabled.
            Enable(enchantEquipmentBtn, piece.entStep < max);
        }
        SellOpensNotice = tab != ManagerCS.InventoryMainTab.Equipment;
        if (SellOpensNotice && !material)
        {
            Enable(changeWearEquipmentBtn, true);
            Enable(clearWearEquipmentBtn, true);
        }
    }

    private static void Enable(UIButton? button, bool on)
    {
        if (button is not null) button.isEnabled = on;
    }

    // ---- lock ----

    public void OnClickItemLockBtn()
    {
        if (Record is not { } record) return;
        // Sends the wanted state, not a toggle command: 0 asks for 1, and any other value asks for
        // 0.
        var request = new Equip_LockSwitchRequestParameter { equipmanidx = record.manidx, tlock = (short)(record.tlock == 0 ? 1 : 0) };
        NetworkConnection.instance.Send(request, ReceiveEquipItemLockResult);
    }

    public void ReceiveEquipItemLockResult(string json)
    {
        if (!AnswerReader.Read<Equip_LockSwitchResultParameter>(json, out var answer)) return;
        // The list icon and the detail icon may hold separate records of the piece, so the new
        // state is written to both. The record is updated even if its icon is gone; only the
        // redraw needs a live icon.
        foreach (var icon in new[] { beforeUI_SelectIconInfo, DetailIcon })
        {
            if (icon?.ContextData is not { } piece) continue;
            piece.tlock = answer.tlock;
            if (icon.Alive()) icon.SetEquipmentLock();
        }
        if (contextData is not null) contextData.tlock = answer.tlock;
        // the account copy's record of the piece follows too, when the icons carry a copy of it
        if (GameData.Items.Find(p => p is not null && p.manidx == answer.equipmanidx) is { } owned) owned.tlock = answer.tlock;
        SetLockSprite(answer.tlock);
        UdateEquipmentItem?.Invoke();
    }

    // ---- sale ----

    /// <summary>
    /// The sale button: a worn piece is not sold from here, and neither is a locked one (the server refuses it, so the
    /// player is told at once instead of being asked first); an unlocked unworn piece asks before it is sold.
    /// </summary>
    public void OnClickSell()
    {
        if (SellOpensNotice) OnClickSellEquipmentImpossible();
        else if (Record is { tlock: not 0 }) OnClickSellLocked();
        else OnClickSellEquipment();
    }

    public void OnClickSellLocked() =>
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("inventory", LockedSaleText));

    /// <summary>
    /// Asks with the item's name and sale price; the request goes out from SellUnEquippedItemDlg,
    /// which is passed as the popup's callback.
    /// </summary>
    public void OnClickSellEquipment()
    {
        if (abilityData is not { } row) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format("heroEquip", 13, row.GetItemName(), row.sellprice), SellUnEquippedItemDlg, null);
    }

    public void OnClickSellEquipmentImpossible() =>
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 97));

    public void SellUnEquippedItemDlg()
    {
        if (Record is not { } record) return;
        // The request takes a list of pieces, and this popup puts just the shown one in it.
        var request = new SellItemRequestParameter { equipmanidxlist = [new Numeric64(record.manidx)] };
        NetworkConnection.instance.Send(request, SellUnEquippedItemNetDlg);
    }

    /// <summary>
    /// The answer is merged into the account data before the list notification, so listeners see
    /// the inventory after the sale. The gold shown in the reward popup is the answer's incomeGold,
    /// not the sellprice quoted in the question.
    /// </summary>
    public void SellUnEquippedItemNetDlg(string json)
    {
        if (!AnswerReader.Read<SellItemResultParameter>(json, out var answer)) return;
        ItemInventory_Equipment.MergeSale(answer);
        Hub.Notify_OnUpdateEquipmentList();
        // The icon may already be gone by the time the answer arrives, hence the check before
        // destroying it.
        if (beforeUI_SelectIconInfo.Alive()) EngineObject.DestroyImmediate(beforeUI_SelectIconInfo!.GameObject);
        UdateEquipmentItem?.Invoke();
        ClosePopup();
        SoundPlay.instance.Play(ItemInventory_Equipment.SellSound, SOUND_TYPE.EFFECT_TYPE, 0);
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc(RewardType.Gold, answer.incomeGold, 0, 0), null);
        Hub.Notify_Refresh();
    }

    // ---- take-off, change, enchant ----

    public void OnClickUnEquipBtn()
    {
        // Without a hero there is nothing to take the piece off, so the tap does nothing. The slot
        // is the piece's equiptype cast by number, which relies on both enums numbering the slots
        // alike.
        if (heroInfo is null || abilityData is not { } row) return;
        var request = new UnEquipRequestParameter { heromanidx = heroInfo.manidx, equipslot = (EquipSlot)(int)row.equiptype };
        NetworkConnection.instance.Send(request, ReceiveUnEquipResult);
    }

    public void ReceiveUnEquipResult(string json)
    {
        if (!AnswerReader.Read<UnEquipResultParameter>(json, out var answer)) return;
        // Updates the slots on the hero object the opener passed in. This has to precede
        // UdateEquipmentItem, because the worn-equipment row's TakeOffStep returns early while the
        // hero's slot still holds this piece.
        if (heroInfo is not null && answer.postheroinfo is { } post)
        {
            heroInfo.wpn = post.wpn;
            heroInfo.amr = post.amr;
            heroInfo.asr1 = post.asr1;
        }
        // Adds the returned piece only if no owned item has the same manidx, which prevents a
        // duplicate entry.
        if (answer.unequiped is { } piece && !GameData.Items.Exists(p => p is not null && p.manidx == piece.manidx))
        {
            if (Hub.uiController is { } ui) ui.GetEquipItem(piece);
            else GameData.Items.Add(piece);
        }
        // Runs before the icon is destroyed, because the worn-equipment row's callback still reads
        // the icon's data and hands the icon on to the equipment tab's delegate.
        UdateEquipmentItem?.Invoke();
        if (beforeUI_SelectIconInfo.Alive()) EngineObject.DestroyImmediate(beforeUI_SelectIconInfo!.GameObject);
        Hub.Notify_OnUpdateHeroEquipmentInfo(new ManagerCS.EquipmentSetData());
        if (heroInfo is not null) Hub.RefreshHeroBattlePower(heroInfo.manidx);
        ClosePopup();
        SoundPlay.instance.Play(TakeOffSound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    public void OnClickChange()
    {
        if (abilityData is not { } row || Hub.uiController is not { } ui) return;
        // The wear screen is told the hero and the slot category through the hub, so this is set
        // before ChangeUI.
        Hub.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = heroInfo, EquipCategory = row.equiptype };
        ClosePopup();
        ui.ChangeUI(UIState.EquipmentWear, UIChangeType.SaveUI);
    }

    public void OnClickEnchantBtn()
    {
        if (!TutorialManager.instance.CheckTutorial(TutorialID.Equipment))
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", 237), null, null);
            return;
        }
        // Takes the record into a local before ClosePopup, so the request below does not depend on
        // the popup's panel after closing.
        if (Record is not { } record || Hub.uiController is not { } ui) return;
        ClosePopup();
        Hub.EquipmentEnchantInfo = new ManagerCS.EquipmentEnchantRequest { SelectedHero = heroInfo, SelectedContext = record };
        ui.ChangeUI(UIState.EquipmentEnchant, UIChangeType.SaveUI);
    }
}
