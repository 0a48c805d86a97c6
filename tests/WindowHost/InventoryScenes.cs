using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Shop.Inventory;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace WindowHost;

/// <summary>
/// "Inventory": the real road to the main lobby against the development server in this process, then the top bar's Bag.
/// The equipment tab lists the two unworn pieces (inventory-equipment.png); the filter panel ticks the second grade
/// (inventory-filter.png) and narrows the list to the steel sword; the locked leather armour is unlocked in its piece
/// popup; the batch sale sells both pieces; the storage is expanded by one step; the worn-equipment tab shows the heroes
/// in the team (inventory-worn.png) and the material tab the materials and currencies (inventory-material.png, the run's
/// own picture). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterInventory(SceneSet scenes)
    {
        scenes.Register("Inventory", _ => StartServerRoad<InventoryDriver>());
        scenes.Register("BagWalk", _ => StartRoad<BagWalkDriver>());
    }

    private sealed class InventoryDriver : ServerRoadDriver
    {
        private static PopupItemInventory? Inventory => PopupManager.instance.Get<PopupItemInventory>(ePopupType.ItemInventory);

        private static void Confirm()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
        }

        private static string Pieces(ItemInventory_Equipment tab) =>
            string.Join(", ", tab.ShownIcons.Select(i => i.Ability?.GetItemName() + (i.ContextData is { tlock: not 0 } ? " (locked)" : "")));

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);

            // the Bag opens the inventory on its equipment tab
            Ui.UIFinance!.OnClickInventoryBtn();
            yield return Until(() => Inventory?.EquipmentTab is { IsInitialize: true } t && t.ShownIcons.Count > 0, 600, "the equipment tab");
            yield return Frames(40);
            var tab = Inventory!.EquipmentTab!;
            Console.WriteLine("equipment: " + tab.InventoryCapacityLabel?.text + "; " + Pieces(tab) + "; sale button " + tab.SellLabel?.text);
            Shot("inventory-equipment.png");
            yield return Frames(3);

            // the filter: the second grade only
            tab.OnClickFilter();
            yield return Frames(5);
            var filter = tab.FilterOption!;
            filter.SetFilteringOption("2");
            yield return Frames(10);
            Console.WriteLine("filter ticks: " + string.Join(",", filter.FilteringOptionArray.Select((on, i) => (on, i)).Where(x => x.on).Select(x => x.i)));
            Shot("inventory-filter.png");
            yield return Frames(3);
            filter.OnClickApply();
            yield return Frames(5);
            Console.WriteLine("filtered: " + Pieces(tab));
            tab.OnClickFilter();
            yield return Frames(3);
            filter.FilteringInitialize();
            filter.OnClickApply();
            yield return Frames(5);

            // the leather armour is locked: unlock it in its piece popup
            var armour = tab.ShownIcons.First(i => i.ContextData?.tlock != 0);
            tab.EquipmentIconDelegate(armour);
            yield return Until(() => PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem) is not null, 600, "the piece popup");
            yield return Frames(20);
            var piece = PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem)!;
            piece.OnClickItemLockBtn();
            var manidx = armour.ContextData!.manidx;
            yield return Until(() => GameData.Items.Find(p => p.manidx == manidx)?.tlock == 0, 600, "the armour unlocked");
            yield return Frames(10);
            Console.WriteLine("unlocked: " + piece.lockImage?.spriteName + "; " + Pieces(tab));
            Shot("inventory-piece.png");
            yield return Frames(3);
            piece.ClosePopup();
            yield return Frames(20);

            // the batch sale of both pieces
            var gold = GameData.EnterLobby!.finance.gold;
            tab.OnClickSell();
            yield return Frames(5);
            foreach (var icon in tab.ShownIcons) tab.SelectSellModeIcon(icon);
            yield return Frames(10);
            Console.WriteLine("selected: " + tab.SellIconInfos.Count + " for " + tab.SellPriceLabel?.text + "; sale button " + tab.SellLabel?.text);
            Shot("inventory-sale.png");
            yield return Frames(3);
            tab.OnClickSell();
            yield return Frames(10);
            Confirm();
            yield return Until(() => GameData.Items.Count == 0, 600, "the sale");
            yield return Frames(30);
            tab = Inventory!.EquipmentTab!;
            Console.WriteLine("sold: gold " + gold + " -> " + GameData.EnterLobby.finance.gold + "; " + tab.InventoryCapacityLabel?.text
                              + "; batch mode " + tab.IsBatchSellMode + "; empty " + tab.EmptyObj?.Obj?.ActiveSelf + " " + tab.EmptyObj?.Label?.text);

            // the storage expansion: one step of five places
            tab.OnClickEquipmentCapacityExtendBtn();
            yield return Until(() => PopupManager.instance.Get<PopupExpandEquipmentStorage>(ePopupType.ExpandEquipmentStorage) is not null, 600, "the expansion");
            yield return Frames(20);
            var expand = PopupManager.instance.Get<PopupExpandEquipmentStorage>(ePopupType.ExpandEquipmentStorage)!;
            Console.WriteLine("expand: " + expand.Explain?.text + "; " + expand.CurExpandNumber?.text + "; " + expand.ExpandNumber?.text + "; " + expand.Price?.text);
            Shot("inventory-expand.png");
            yield return Frames(3);
            var gems = GameData.EnterLobby.finance.totalCash;
            expand.OnClickExpandBtn();
            yield return Until(() => GameData.EnterLobby.itemMaxCapacity == 155, 600, "the larger storage");
            yield return Frames(20);
            Console.WriteLine("expanded: " + tab.InventoryCapacityLabel?.text + "; gems " + gems + " -> " + GameData.EnterLobby.finance.totalCash);

            // the worn-equipment tab
            Inventory!.ForceTabChanged(ManagerCS.InventoryMainTab.WearEquipment);
            yield return Until(() => Inventory?.WearTab is { IsInitialize: true }, 600, "the worn-equipment tab");
            yield return Frames(40);
            var worn = Inventory!.WearTab!;
            Console.WriteLine("worn: " + string.Join("; ", worn.Rows.Where(r => r.Alive()).Select(r => r.Hero?.manidx + " "
                + string.Join(" ", r.SlotIcons.Select(i => i?.Ability?.GetItemName() ?? "-")))));
            Shot("inventory-worn.png");
            yield return Frames(3);

            // the material tab
            Inventory!.ForceTabChanged(ManagerCS.InventoryMainTab.Material);
            yield return Until(() => Inventory?.MaterialTab is { IsInitialize: true }, 600, "the material tab");
            yield return Frames(40);
            var material = Inventory!.MaterialTab!;
            Console.WriteLine("material: " + string.Join(", ", material.ShownIcons.Select(i => i.Reward?.type + " " + i.Reward?.v1 + "/" + (i.Article?.cnt ?? i.Reward?.v2))));
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "inventory-material.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
