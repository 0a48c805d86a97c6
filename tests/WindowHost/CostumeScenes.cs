using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Shop.Costume;
using Game.Screens.Shop.Store;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Costume": the real road to the main lobby against the development server in this process, then the costumes as a
/// player meets them. The general store's costume tab (costume-store-tab.png) opens the costume store, shown on its new
/// and popular costumes (costume-store.png); the knight's costume opens the wardrobe, a second tap asks to buy it, the purchase is confirmed and the costume goes on the knight, whose
/// model wears it (costume-wardrobe.png); back in the lobby the knight stands on the plaza in it (costume-lobby.png), and
/// leads the team into the first story stage in it (costume-battle.png).
/// Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterCostume(SceneSet scenes) => scenes.Register("Costume", _ => StartServerRoad<CostumeDriver>());

    private sealed class CostumeDriver : ServerRoadDriver
    {
        private static void Confirm()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
        }

        /// <summary>The costume parts of a costume worn under a model (the costume kit dresses by bones).</summary>
        private static int Parts(GameObject? model, string skin) =>
            model?.GetComponentsInChildren<Renderer>(true).Count(r => r.SharedMaterials.Any(m => m?.Name?.StartsWith(skin, StringComparison.Ordinal) == true)) ?? 0;

        private static LeaderAction? Leader => ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();

        private static void CloseAll()
        {
            while (PopupManager.instance.CurrentPopup is { } top) top.ClosePopup();
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            // the chat's joining line passes first (it covers the bottom of the screen for a few seconds)
            yield return Frames(330);
            CloseAll();
            yield return Frames(10);
            // the store's costume tab leads to the costume store
            Ui.MainLobbyObj!.OnClickStoreBtn();
            yield return Until(() => Ui.State == UIState.GeneralStore && Screen<GeneralStoreUI>() is not null, 3000, "the store");
            yield return Frames(20);
            Console.WriteLine("general store: costume tab " + (Ui.CurStateObject!.Transform.Find("Panel/CostumeTab")?.GameObject.ActiveSelf == true));
            Shot("costume-store-tab.png");
            yield return Frames(3);
            Screen<GeneralStoreUI>()!.OnClickCostumeTab();
            yield return Until(() => Ui.State == UIState.CostumeStore && Screen<CostumeStore>() is not null, 3000, "the costume store");
            yield return Frames(30);
            var store = Screen<CostumeStore>()!;
            Console.WriteLine("store: start " + store.StartTab + "; packages " + store.PackageTiles.Count + "; popular "
                              + string.Join(",", store.PopularIcons.Select(i => i.Costume?.cosidx + ":" + i.Ribbon))
                              + "; new " + string.Join(",", store.NewIcons.Select(i => i.Costume?.cosidx + ":" + i.Ribbon)) + "; groups " + store.GroupEntries.Count);
            store.TapPanel!.Transform.Find("new")!.GetComponent<Game.UI.Framework.Widgets.UIToggle>()!.value = true;
            yield return Frames(40);
            Console.WriteLine("tab " + Ui.CurStateObject!.Transform.Find("Panel/newPage")!.GameObject.ActiveSelf + "; buff " + store.SaleBuffLabel?.text);
            Shot("costume-store.png");
            yield return Frames(3);

            // the popular knight costume opens the wardrobe with the knight chosen and the costume previewed
            var gems = GameData.EnterLobby!.finance.totalCash;
            store.PopularIcons.First(i => i.Costume?.cosidx == 10012).Tap();
            yield return Until(() => Ui.State == UIState.CostumeEquip && Screen<CostumeEquip>() is { CostumeIcons.Count: > 0 }, 3000, "the wardrobe");
            yield return Frames(40);
            var wardrobe = Screen<CostumeEquip>()!;
            Console.WriteLine("wardrobe: hero " + wardrobe.selectHero.idx + "; selected " + wardrobe.selectCostume.cosidx + "; costumes "
                              + string.Join(",", wardrobe.CostumeIcons.Select(i => i.Costume?.cosidx + ":" + i.stateLabel?.text + "/"
                                                                                     + (i.costLabel?.GameObject.ActiveInHierarchy == true ? i.costLabel.text : ""))));
            // the price a player reads on the costume before buying it
            Shot("costume-wardrobe-price.png");
            yield return Frames(3);
            wardrobe.selectCostumeObj!.Tap(); // the second tap asks to buy it
            yield return Frames(20);
            Console.WriteLine("confirm: " + wardrobe.LastConfirmation + " for " + wardrobe.LastConfirmedGems);
            Confirm();
            yield return Until(() => GameData.EnterLobby!.costumeList.Exists(c => c.cosidx == 10012), 3000, "the bought costume");
            yield return Until(() => GameData.Heroes.Find(h => h.manidx == 5001)?.cosmanidx is > 0, 3000, "the knight in the costume");
            yield return Frames(30);
            wardrobe = Screen<CostumeEquip>()!;
            var knight = GameData.Heroes.Find(h => h.manidx == 5001)!;
            Console.WriteLine("bought: gems " + gems + " -> " + GameData.EnterLobby!.finance.totalCash + "; knight wears " + ManagerCS.instance.GetCostumeIdx(knight.cosmanidx)
                              + "; buff " + GameData.Costume_EnterShopResult?.saleBuff.dcRate + "% " + GameData.Costume_EnterShopResult?.saleBuff.remainTimes + " s");
            // the purchase message, then the sale-buff popup it leads to
            Confirm();
            yield return Frames(20);
            var buff = PopupManager.instance.Get<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff);
            Console.WriteLine("buff popup: " + buff?.markLabel?.text + " | " + buff?.msgLabel?.text + " | " + buff?.discountLabel?.text + " | " + buff?.remainTimeLabel?.text);
            CloseAll();
            yield return Frames(60);
            Console.WriteLine("preview: " + wardrobe.ModelViewUI?.HeroIndex + " in " + wardrobe.ModelViewUI?.CostumeIndex + "; parts " + Parts(wardrobe.ModelViewUI?.Model, "knight_skin_02")
                              + "; states " + string.Join(",", wardrobe.CostumeIcons.Select(i => i.Costume?.cosidx + ":" + i.stateLabel?.text)));
            Shot("costume-wardrobe.png");
            yield return Frames(3);

            foreach (var back in new[] { UIState.CostumeStore, UIState.GeneralStore, UIState.MainLobby })
            {
                Ui.UIFinance!.OnClickBackBtn();
                yield return Until(() => Ui.State == back, 3000, "going back to " + back);
                yield return Frames(20);
            }
            yield return Frames(90);
            var team = Ui.Lobby_3dScreen?.GetComponent<MakeModelTeam>();
            var plaza = team?.HeroObject.FirstOrDefault(o => o.Alive() && Parts(o, "knight_skin_02") > 0);
            Console.WriteLine("plaza: knight in costume " + (plaza is not null) + "; parts " + Parts(plaza, "knight_skin_02"));
            Shot("costume-lobby.png");
            yield return Frames(3);

            // into the first story stage with the team: the knight leads it in the costume
            Ui.MainLobbyObj!.OnClickAdventureBtn();
            yield return Until(() => Ui.State == UIState.WorldMap && Screen<WorldMapUI>() is not null && !NetworkConnection.instance.IsAwaitingAnswer, 3000, "the adventure map");
            yield return Frames(30);
            Screen<WorldMapUI>()!.worldMapBtns.First().button?.OnClick();
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon), 600, "the story popup");
            yield return Frames(20);
            PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!.ChallengeBtn?.OnClick();
            yield return Until(() => Ui.State == UIState.StoryModeChallenge && Screen<TeamSettingUI>() is not null, 600, "the team screen");
            yield return Frames(30);
            Screen<TeamSettingUI>()!.OnClickStartDungeonButton();
            yield return Until(() => ManagerCS.instance.pveManager is { IsGameReady: false } && Leader is { IsGameReady: false }, 3000, "the battle");
            yield return Frames(30);
            var leader = Leader!;
            Console.WriteLine("battle: leader " + leader.pLeaderData?.Index + " in " + ManagerCS.instance.GetCostumeIdx(leader.pLeaderData?.CostumeManidx ?? 0)
                              + "; costume parts " + Parts(leader.AnimationObject, "knight_skin_02") + "; basic parts " + Parts(leader.AnimationObject, "knight_skin_01"));
            Shot("costume-battle.png");
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
