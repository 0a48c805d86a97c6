/*
 * Shows one of three inventory tabs by way of the toggles. InitItemInventory and PopupRefresh
 * switch the toggles off, then ForceTabChanged switches on the one for State.CurrentTab.
 * TabChanged, registered as an operation, reads the toggle that changed and passes its index to
 * ShowTab, which stores the tab, swaps the visible content and has the tab build itself.
 * ToggleTabs and ObjTabItems are both indexed by the number of InventoryMainTab, so their order
 * must follow that enum.
 */
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// The item inventory: three tabs (worn equipment, equipment, materials) that build their own contents. The popup only
/// switches tabs, remembers the tab for the run in <see cref="ManagerCS.InvenState"/>, and rebuilds the current tab
/// from the account copy when it is refreshed (after a sale, or when a screen entered from it returns).
/// </summary>
public sealed class PopupItemInventory : PopupBase
{
    /// <summary>The notice a tab shows when it lists nothing, with the tab's own text.</summary>
    public sealed class EmptyObject
    {
        public GameObject? Obj;
        public UILabel? Label;

        /// <summary>
        /// The text follows the shared CurrentTab, not the owner of this notice, so CurrentTab must
        /// be set before a tab builds itself. A tab outside the three gives key 0 and leaves the
        /// label's text as it was.
        /// </summary>
        public void SetActiveEmptyObject(bool active)
        {
            var key = ManagerCS.instance.InvenState.CurrentTab switch
            {
                ManagerCS.InventoryMainTab.WearEquipment => 111,
                ManagerCS.InventoryMainTab.Equipment => 112,
                ManagerCS.InventoryMainTab.Material => 113,
                _ => 0,
            };
            if (key != 0) Label.SetText(QMLocalization.Get("popupCS", key));
            Obj.Show(active);
        }
    }

    public List<Engine.UI.UIToggle?> ToggleTabs = new();
    public List<GameObject?> ObjTabItems = new();

    private static ManagerCS.InventoryState State => ManagerCS.instance.InvenState;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("TabChanged", TabChanged).Add("OnClickHelpButton", OnClickHelpButton);
    }

    /// <summary>
    /// Gives null when the list is too short, the slot is empty or the content lacks the component,
    /// so callers use the result with a null check.
    /// </summary>
    private T? Tab<T>(ManagerCS.InventoryMainTab tab) where T : Component =>
        (int)tab < ObjTabItems.Count ? ObjTabItems[(int)tab]?.GetComponent<T>() : null;

    public ItemInventory_WearEquipment? WearTab => Tab<ItemInventory_WearEquipment>(ManagerCS.InventoryMainTab.WearEquipment);
    public ItemInventory_Equipment? EquipmentTab => Tab<ItemInventory_Equipment>(ManagerCS.InventoryMainTab.Equipment);
    public ItemInventory_Material? MaterialTab => Tab<ItemInventory_Material>(ManagerCS.InventoryMainTab.Material);

    public void InitItemInventory()
    {
        // Off first, so the remembered tab's toggle goes from off to on in ForceTabChanged even if
        // it was already on.
        foreach (var toggle in ToggleTabs) toggle?.Set(false, false);
        ForceTabChanged(State.CurrentTab);
    }

    public void ForceTabChanged(ManagerCS.InventoryMainTab category)
    {
        SoundPlay.instance.BtnSoundPlay();
        for (var i = 0; i < ToggleTabs.Count; i++) ToggleTabs[i]?.Set(i == (int)category);
    }

    public void TabChanged()
    {
        var toggle = Engine.UI.UIToggle.current;
        // A toggle that reports being switched off is ignored, so a switch builds only the tab
        // that came on.
        if (toggle is null || !toggle.value) return;
        var index = ToggleTabs.IndexOf(toggle);
        // IndexOf gives -1 for a toggle outside the list, which matches no tab.
        if (index < 0) return;
        ShowTab((ManagerCS.InventoryMainTab)index);
    }

    /// <summary>Shows one tab's content and builds (or refreshes) it.</summary>
    public void ShowTab(ManagerCS.InventoryMainTab tab)
    {
        // Stored before the tab builds, because EmptyObject picks its text from it.
        State.CurrentTab = tab;
        foreach (var content in ObjTabItems) content.Show(false);
        if ((int)tab < ObjTabItems.Count) ObjTabItems[(int)tab].Show(true);
        switch (tab)
        {
            case ManagerCS.InventoryMainTab.WearEquipment:
                WearTab?.InitIventoryWearEquipment();
                if (EquipmentTab is { } equipment) WearTab?.SetDelegate(equipment.AddItem);
                break;
            case ManagerCS.InventoryMainTab.Equipment:
                EquipmentTab?.InitIventoryEquipment();
                break;
            case ManagerCS.InventoryMainTab.Material:
                MaterialTab?.InitInventoryMaterial();
                break;
        }
    }

    public void RevertUI()
    {
        WearTab?.RevertUI();
        EquipmentTab?.RevertUI();
        MaterialTab?.RevertUI();
    }

    public override void PopupRefresh()
    {
        // All three tabs are reverted, not just the visible one, before the current tab is
        // selected again and rebuilt.
        RevertUI();
        foreach (var toggle in ToggleTabs) toggle?.Set(false, false);
        ForceTabChanged(State.CurrentTab);
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    public override void ClosePopup()
    {
        ManagerCS.instance.Notify_OnUpdateRefreshMissionData();
        base.ClosePopup();
    }
}
