/*
 * Compares costs and incoming amounts with the account data in GameData and turns a failed
 * comparison into a popup. CheckCostValue and the Count checks only compare; CheckEnoughCost and
 * the hero and equipment Inventory checks build on them and raise the popup before returning
 * false. A shortage popup that offers the store leads to MoveStoreUI, which hands the tab over in
 * storeTabType when the store still has to open and switches the tab directly when it is on
 * screen. Nothing here deducts a cost or reserves room, so an answer holds only for the data at
 * the moment of the call.
 */
using Engine.Core;
using Game.App.Tracking;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Inventory;
using Game.Screens.Shop.Store;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// The checks every spending screen runs before it sends a request: can the player pay, and is there room for what
/// arrives. Balances come from the account copy, never from the server. A check that answers false has already told
/// the player why; for the main currencies it offers the general store on the tab that sells what is missing.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>The tab the general store opens on next; the store resets it when it is built.</summary>
    public GeneralStoreUI.eStoreTabType storeTabType = GeneralStoreUI.eStoreTabType.Dia;

    /// <summary>Set when the store is opened from a shortage offer (the store disables some top-bar buttons then).</summary>
    public bool IsEnoughCost;

    // ---- balances ----

    public bool CheckCostValue(RewardType type, long value1, long value2)
    {
        // For FinanceItem, value1 is the item's idx and value2 the needed count; an item that is
        // not in the list fails even for a count of 0. The other listed types take the amount in
        // value1 and ignore value2. Without lobby data their balance counts as 0, so a cost of 0
        // passes and a cost of 1 fails. Unlisted types have no balance here and pass.
        var lobby = GameData.EnterLobby;
        return type switch
        {
            RewardType.Gold => (lobby?.finance.gold ?? 0) >= value1,
            RewardType.Gems => (lobby?.finance.totalCash ?? 0) >= value1,
            RewardType.Clover => (lobby?.finance.curClovers ?? 0) >= value1,
            RewardType.TowerRushTicket => (lobby?.tower_status?.curTicket ?? 0) >= value1,
            RewardType.Ruby => (lobby?.finance.ruby ?? 0) >= value1,
            RewardType.FinanceItem => GameData.SecondFinanceList.Find(i => i is not null && i.idx == value1) is { } item && item.cnt >= value2,
            RewardType.WorldArenaTicket => (lobby?.arena_finance?.curMatchTicket ?? 0) >= value1,
            RewardType.GuildRaidTicket => (lobby?.gr_status?.curTicket ?? 0) >= value1,
            _ => true,
        };
    }

    public bool CheckCostValue(RewardValueDesc? reward) => reward is null || CheckCostValue(reward.type, reward.v1, reward.v2);

    public bool CheckEnoughCost(RewardType type, long value1, long value2)
    {
        if (CheckCostValue(type, value1, value2)) return true;
        ShowShortage(type, value1);
        return false;
    }

    public bool CheckEnoughCost(RewardValueDesc? reward) => reward is null || CheckEnoughCost(reward.type, reward.v1, reward.v2);

    /// <summary>
    /// Fits the types whose amount is value1. With FinanceItem the needed count becomes 0, so an
    /// entry with that idx passes even when its cnt is 0.
    /// </summary>
    public bool CheckEnoughCost(RewardType type, long value1) => CheckEnoughCost(type, value1, 0);

    /// <summary>
    /// The cast does not validate the number: one that matches no listed type passes through the
    /// default case of CheckCostValue.
    /// </summary>
    public bool CheckEnoughCost(int type, long value1) => CheckEnoughCost((RewardType)type, value1, 0);

    public bool CheckEnoughCost(int type, long value1, long value2) => CheckEnoughCost((RewardType)type, value1, value2);

    /// <summary>
    /// Only selects the wording of the gold and gem offers; MoveStoreUI itself copes with a store
    /// that is already open.
    /// </summary>
    private bool InGeneralStore => uiController is { } ui && ui.Alive() && ui.State == UIState.GeneralStore;

    /// <summary>What the player is told when a cost cannot be paid (only the types that have a balance get one).</summary>
    private void ShowShortage(RewardType type, long value1)
    {
        // There is no default case because the types CheckCostValue lets through never get here
        // from CheckEnoughCost. A type that gains a balance there needs a case here too, or its
        // refusal would be silent.
        switch (type)
        {
            case RewardType.Gold:
                // On a JP device with the constraint above 0 the player gets a plain notice,
                // without the button that leads to the store.
                if (ApplicationData.DeviceCountry == "JP" && GameConstraints.bShopGoldOffJP > 0) ShortageNotice("Shop", 363);
                else StoreOffer(InGeneralStore ? ("Shop", 52) : ("mainlobby", 329), GeneralStoreUI.eStoreTabType.Common);
                break;
            case RewardType.Gems:
                StoreOffer(InGeneralStore ? ("Shop", 51) : ("mainlobby", 330), GeneralStoreUI.eStoreTabType.Dia);
                break;
            case RewardType.Clover: ShortageNotice("Shop", 24); break;
            case RewardType.TowerRushTicket: StoreOffer(("towerReady", 174), GeneralStoreUI.eStoreTabType.Common); break;
            case RewardType.Ruby: ShortageNotice("mainlobby", 331); break;
            case RewardType.FinanceItem:
                // value1 is the idx of the item, not an amount. A missing table or row leaves the
                // name empty, and the notice is still shown.
                var row = TableManagerCS.instance.SecondaryFinanceTable?.FindpListData((int)value1);
                var name = row is null ? "" : QMLocalization.Get("SecondaryFinance", row.nameCSV);
                PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Format("Shop", 434, name));
                break;
            case RewardType.WorldArenaTicket: StoreOffer(("arenaReady", 30), GeneralStoreUI.eStoreTabType.Common); break;
            case RewardType.GuildRaidTicket:
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("GuildUI", 508), null, null);
                break;
        }
    }

    private static void ShortageNotice(string sheet, int key) =>
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get(sheet, key));

    /// <summary>A two-button offer over the current popups; confirming opens the general store on the tab.</summary>
    private void StoreOffer((string Sheet, int Key) text, GeneralStoreUI.eStoreTabType tab) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get(text.Sheet, text.Key), () => MoveStoreUI(tab), null);

    // ---- storage room ----

    public bool CheckHeroCount(int count) => (GameData.EnterLobby?.heroMaxCapacity ?? 0) >= GameData.Heroes.Count + count;

    /// <summary>
    /// The new total may equal the capacity: with room for 100 and 98 held, a count of 2 passes and
    /// 3 fails. Missing lobby data means a capacity of 0. No popup is raised here, so callers can
    /// ask silently.
    /// </summary>
    public bool CheckEquipmentCount(int count) => (GameData.EnterLobby?.itemMaxCapacity ?? 0) >= GameData.Items.Count + count;

    public bool CheckHeroInventory(int count)
    {
        if (CheckHeroCount(count)) return true;
        PopupManager.instance.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory, false, true)?.Set(PopupNotEnoughInventory.InventoryType.Hero);
        return false;
    }

    public bool CheckEquipmentInventory(int count)
    {
        if (CheckEquipmentCount(count)) return true;
        PopupManager.instance.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory, false, true)?.Set(PopupNotEnoughInventory.InventoryType.Equipment);
        return false;
    }

    public bool CheckInventory(RewardType type) => type switch
    {
        RewardType.Equip => CheckEquipmentInventory(1),
        RewardType.Hero => CheckHeroInventory(1),
        _ => true,
    };

    /// <summary>
    /// Missing finance data answers false. Reaching the maximum exactly is allowed: with 8 of 10
    /// held, 2 more pass and 3 fail. Unlike the hero and equipment checks, a refusal shows no
    /// popup, so telling the player is left to the caller.
    /// </summary>
    public bool CheckCloverInventory(int clover) =>
        GameData.EnterLobby?.finance is { } f && f.maxClovers >= f.curClovers + clover;

    // ---- storage expansion openers ----

    public void ExpandHeroStoragePopup()
    {
        Debug.Log("[ManagerCS] ExpandHeroStoragePopup");
        var capacity = GameData.EnterLobby?.heroMaxCapacity ?? 0;
        // At the limit the expansion popup is replaced by a notice that names the maximum. Unknown
        // capacity counts as 0 and therefore opens the expansion popup if the limit is above 0.
        if (capacity < GameConstraints.MaxHeroCabinets)
            PopupManager.instance.MakePopup<PopupExpandHeroStorage>(ePopupType.ExpandHeroStorage)?.InitHeroCabinetExpandPopup(capacity);
        else
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Format("Hero_Equip", 46, GameConstraints.MaxHeroCabinets));
    }

    public void ExpandEquipmentStoragePopup()
    {
        Debug.Log("[ManagerCS] ExpandEquipmentStoragePopup");
        var capacity = GameData.EnterLobby?.itemMaxCapacity ?? 0;
        if (capacity < GameConstraints.MaxEquipCabinets)
            PopupManager.instance.MakePopup<PopupExpandEquipmentStorage>(ePopupType.ExpandEquipmentStorage, false, true)?.InitEquipmentInventoryExpandPopup(capacity);
        else PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Format("Hero_Equip", 47, GameConstraints.MaxEquipCabinets));
    }

    // ---- the way into the general store ----

    public void MoveStoreUI(GeneralStoreUI.eStoreTabType tabType)
    {
        // Set before the branches, so it also holds when the store is already open and only its
        // tab changes.
        IsEnoughCost = true;
        if (uiController is not { } ui || !ui.Alive())
        {
            // The tab has to be stored before navigation starts, because the store picks it up
            // while it is being built.
            storeTabType = tabType;
            StartNavigation(NavigationType.Store, 0);
            return;
        }
        if (ui.State != UIState.GeneralStore)
        {
            storeTabType = tabType;
            ui.ChangeUI(UIState.GeneralStore, UIChangeType.SaveUI);
            return;
        }
        // An open store has already consumed storeTabType, so the tab is changed on the live
        // component instead.
        ui.CurStateObject?.GetComponent<GeneralStoreUI>()?.ForcedTapChange((int)tabType);
        if (tabType == GeneralStoreUI.eStoreTabType.Dia) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.purchase_preview_store);
    }

    /// <summary>
    /// Opens the store by product rather than by tab and leaves IsEnoughCost untouched. It does
    /// nothing without a live UI or when the store is already showing, so the current tab stays.
    /// </summary>
    public void MoveStoreUI(UIFinaceController.ProductType productType, UIChangeType changeType)
    {
        if (uiController is not { } ui || !ui.Alive() || ui.State == UIState.GeneralStore) return;
        storeTabType = GetProductTypeToStoreTabType(productType);
        ui.ChangeUI(UIState.GeneralStore, changeType);
    }

    /// <summary>
    /// Products without a case of their own land on the Dia tab; TowerInfiniteTicket, for example,
    /// gives Common.
    /// </summary>
    public GeneralStoreUI.eStoreTabType GetProductTypeToStoreTabType(UIFinaceController.ProductType productType) => productType switch
    {
        UIFinaceController.ProductType.PVPKey => GeneralStoreUI.eStoreTabType.Clover,
        UIFinaceController.ProductType.PVEKey or UIFinaceController.ProductType.TowerInfiniteTicket or UIFinaceController.ProductType.Gold
            => GeneralStoreUI.eStoreTabType.Common,
        _ => GeneralStoreUI.eStoreTabType.Dia,
    };
}
