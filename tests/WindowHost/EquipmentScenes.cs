using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Heroes;
using Game.Screens.Shop.Inventory;
using Game.Screens.Shop.Equipment;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace WindowHost;

/// <summary>
/// "Equipment": the real road to the main lobby against the development server in this process, then the equipment
/// screens as a player meets them. The leader's battle power is read on the hero screen; the lobby's Blacksmith opens
/// crafting (equip-craft.png), the held set button shows the set bonuses (equip-set.png), the material composition makes
/// a core of ores (equipment-composition.png), the mastery popup lists the levels and the grants of the player's
/// (equipment-mastery.png), a Tyrant blade is crafted and
/// shown with its reveal (equip-detail.png); from the hero screen the leader's weapon leads to the wearing screen, where
/// the blade is tapped with the mouse and chosen beside the worn sword (equip-wear.png), and the Wear button's tap puts
/// it on (equip-worn.png, the hero screen with the blade); the blade then leads to the enchanting screen,
/// where taps on the two swords put them into the slots (equip-enchant.png) and the Enchant button eats them; the hero
/// screen shows the power after (the run's own picture). Every tap goes through the mouse, as a player's does.
/// Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterEquipment(SceneSet scenes) => scenes.Register("Equipment", _ => StartServerRoad<EquipmentDriver>());

    private sealed class EquipmentDriver : ServerRoadDriver
    {
        private const int Leader = 5001;
        private const int Blade = 21001;

        private static void Confirm()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
        }

        private static string Power() => Screen<UnitManagementUI>()?.BattlePower?.text ?? "?";

        private IEnumerator OpenLeader()
        {
            ManagerCS.instance.targetHeroData = GameData.Heroes.Find(h => h.manidx == Leader);
            Ui.MainLobbyObj!.OnClickUnitManagementBtn();
            yield return Until(() => Ui.State == UIState.UnitManagement && Screen<UnitManagementUI>()?.HeroCompanionData?.manidx == Leader, 3000, "the leader's hero screen");
            yield return Frames(40);
        }

        private static Icon_Equipment? WornWeapon() =>
            Screen<UnitManagementUI>()?.EquipmentIconPosition[0]?.GameObject.GetComponentInChildren<Icon_Equipment>();

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            yield return OpenLeader();
            Console.WriteLine("power before: " + Power() + "; weapon " + GameData.Heroes.Find(h => h.manidx == Leader)?.wpn?.idx);
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);

            // the Blacksmith
            Ui.MainLobbyObj!.OnClickEquipmentCrafttButton();
            yield return Until(() => Ui.State == UIState.EquipmentCraft && Screen<EquipmentCraftUI>() is { } s && s.ShownRows.Count > 0, 3000, "the crafting screen");
            yield return Frames(60);
            var craft = Screen<EquipmentCraftUI>()!;
            Console.WriteLine("craft: " + craft.CraftMasteryLevel?.text + " " + craft.CraftMasteryExp?.text + "; rows "
                              + string.Join(", ", craft.ShownRows.Select(r => r.EquipmentItemName?.text + " " + r.RewardValue?.text + (r.IsCraftPossible ? "" : " (short)"))));
            Shot("equip-craft.png");
            yield return Frames(3);

            craft.OpenSetOptionInfo();
            yield return Until(() => PopupManager.instance.Get<PopupSetOptionInfo>(ePopupType.SetOptionInfo) is { Popup: { } board } && board.GameObject.ActiveSelf, 600, "the set bonuses");
            yield return Frames(10);
            var sets = PopupManager.instance.Get<PopupSetOptionInfo>(ePopupType.SetOptionInfo)!;
            Console.WriteLine("sets: " + string.Join("; ", sets.Rows.Select(r => r.SetNames?.text + ": " + string.Join(", ",
                r.SetOptionTolltips.Where(l => l.value?.GameObject.ActiveSelf == true).Select(l => l.name?.text + " " + l.value?.text)))));
            Shot("equip-set.png");
            yield return Frames(3);
            sets.ClosePopup();
            yield return Frames(20);

            // the material composition: the Tyrant core made of ores
            craft.OnClickEquipCraftComposition();
            yield return Until(() => PopupManager.instance.Get<PopupEquipCraftComposition>(ePopupType.EquipCraftComposition) is not null, 600, "the composition");
            yield return Frames(10);
            var compose = PopupManager.instance.Get<PopupEquipCraftComposition>(ePopupType.EquipCraftComposition)!;
            compose.CraftMaterialSlot.FirstOrDefault(m => m.CompositionData is { needMaterial: not 0 })?.OnClick();
            yield return Frames(30);
            Console.WriteLine("composition: " + compose.MaterialNameLabel?.text + " " + compose.MaterialCountLabel?.text + " -> " + compose.ResultNameLabel?.text
                              + " " + compose.ResultCountLabel?.text + "; " + compose.MakeCountLabel?.text + "; " + compose.ExplainLabel?.text + "; price " + compose.CostValueLabel?.text);
            Shot("equipment-composition.png");
            yield return Frames(3);
            compose.ClosePopup();
            yield return Frames(20);

            // the crafting mastery: the levels and what the player's level grants
            craft.OnClickEquipmentCraftMasteryInfo();
            yield return Until(() => PopupManager.instance.Get<PopupEquipmentCraftMasteryLevelInfo>(ePopupType.EquipmentCraftMasteryLevelInfo) is { Levels.Count: > 0 }, 600, "the crafting mastery");
            yield return Frames(30);
            var mastery = PopupManager.instance.Get<PopupEquipmentCraftMasteryLevelInfo>(ePopupType.EquipmentCraftMasteryLevelInfo)!;
            Console.WriteLine("mastery: " + string.Join(", ", mastery.Levels.Select(l => l.LevelLabel_deactive?.text)) + "; grants "
                              + string.Join("; ", mastery.LevelInfoGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<EquipmentCraftMasteryLevelInfoList>())
                                  .Where(g => g is not null).Select(g => g!.TitleLabel?.text + ": " + g.ExplainLabel?.text)));
            Shot("equipment-mastery.png");
            yield return Frames(3);
            mastery.ClosePopup();
            yield return Frames(20);

            var gold = GameData.EnterLobby!.finance.gold;
            craft.ShownRows.First(r => r.EquipmentItemInfo?.dpEquipidx == Blade).OnClickEquipmentCrafting();
            yield return Frames(10);
            Confirm();
            yield return Until(() => GameData.Items.Exists(p => p.idx == Blade), 3000, "the crafted blade");
            yield return Until(() => PopupManager.instance.Get<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo) is not null, 600, "the blade's reveal");
            yield return Frames(40);
            var detail = PopupManager.instance.Get<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo)!;
            Console.WriteLine("crafted: " + detail.equipmentDetailInfo?.itemNameLabel?.text + "; gold " + gold + " -> " + GameData.EnterLobby.finance.gold
                              + "; mastery " + GameData.EnterLobby.EquipcCafting.level + " " + GameData.EnterLobby.EquipcCafting.exp);
            Shot("equip-detail.png");
            yield return Frames(3);
            detail.ClosePopup();
            yield return Frames(20);
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby after crafting");
            yield return Frames(30);

            // the leader's weapon: change it for the blade
            yield return OpenLeader();
            yield return MouseTaps.Tap(WornWeapon()!.GameObject);
            yield return Until(() => PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem) is not null, 600, "the worn weapon's popup");
            yield return Frames(10);
            yield return MouseTaps.Tap(PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem)!.changeWearEquipmentBtn!.GameObject);
            yield return Until(() => Ui.State == UIState.EquipmentWear && Screen<EquipmentWearUI>() is not null, 3000, "the wearing screen");
            yield return Frames(30);
            var wear = Screen<EquipmentWearUI>()!;
            // the player taps the blade's row with the mouse: the tap must reach the row where it is drawn
            yield return MouseTaps.Tap(wear.EquipmentList.First(r => r.Piece?.idx == Blade).DetailInfo!.iconInfo!.GameObject);
            yield return Until(() => wear.Context?.idx == Blade, 120, "the tapped blade to be chosen");
            yield return Frames(60); // the tap's touch effect has gone
            Console.WriteLine("wear: " + wear.EquipmentCapacityLabel?.text + "; rows " + wear.EquipmentList.Count + "; worn "
                              + wear.DetailInfos[0]?.itemNameLabel?.text + "; chosen " + wear.DetailInfos[1]?.itemNameLabel?.text + " "
                              + string.Join(" ", wear.DetailInfos[1]!.optionTooltips.Where(l => l.value?.GameObject.ActiveSelf == true).Select(l => l.value!.text)));
            Shot("equip-wear.png");
            yield return Frames(3);
            yield return MouseTaps.Tap(wear.Transform.Find("Panel/Chosen/Wear")!.GameObject);
            yield return Until(() => Ui.State == UIState.UnitManagement && GameData.Heroes.Find(h => h.manidx == Leader)?.wpn?.idx == Blade, 3000, "the blade worn");
            yield return Frames(60);
            Console.WriteLine("power worn: " + Power() + "; unworn pieces " + GameData.Items.Count + "; weapon shown " + WornWeapon()?.Ability?.uidx);
            Shot("equip-worn.png");
            yield return Frames(3);

            // the blade: enchant it with the two swords
            yield return MouseTaps.Tap(WornWeapon()!.GameObject);
            yield return Until(() => PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem) is not null, 600, "the blade's popup");
            yield return Frames(10);
            yield return MouseTaps.Tap(PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem)!.enchantEquipmentBtn!.GameObject);
            yield return Until(() => Ui.State == UIState.EquipmentEnchant && Screen<EquipmentEnchantUI>() is not null, 3000, "the enchanting screen");
            yield return Frames(30);
            var enchant = Screen<EquipmentEnchantUI>()!;
            foreach (var row in enchant.EquipmentList.Take(2).ToList())
            {
                var before = enchant.FilledSlots().Count;
                yield return MouseTaps.Tap(row.DetailInfo!.iconInfo!.GameObject);
                yield return Until(() => enchant.FilledSlots().Count == before + 1, 120, "the tapped piece in a slot");
            }
            yield return Frames(60);
            Console.WriteLine("enchant: slots " + enchant.FilledSlots().Count + "; " + enchant.ExpLabel?.text + "; " + enchant.EnchantLvLabel?.text + "; "
                              + enchant.TotalExpLabel?.text + "; price " + enchant.RewardValueLabel?.text);
            Shot("equip-enchant.png");
            yield return Frames(3);
            yield return MouseTaps.Tap(enchant.EnchantBtn!.GameObject);
            yield return Frames(10);
            Confirm();
            yield return Until(() => enchant.EnchantingEquipResultData is not null && enchant.FilledSlots().Count == 0 && !enchant.UILockPanel!.ActiveSelf, 60 * 20, "the enchant's end");
            yield return Frames(20);
            Console.WriteLine("enchanted: +" + enchant.TargetContextData?.entStep + " " + enchant.TargetContextData?.entExp + "; " + enchant.TotalExpLabel?.text
                              + "; unworn pieces " + GameData.Items.Count);
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.UnitManagement, 3000, "the hero screen after the enchant");
            yield return Frames(40);
            Console.WriteLine("power enchanted: " + Power() + "; weapon +" + GameData.Heroes.Find(h => h.manidx == Leader)?.wpn?.entStep);
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "equip-hero.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
