using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.Templates;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Screens.Heroes;
using Game.Screens.Shop.Summon;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace WindowHost;

/// <summary>
/// "Summon": the real road to the main lobby against the development server in this process, then the summon store as
/// a player meets it. The lobby's summon button opens the store on the advanced tab (summon-store.png); its rate
/// button lists the groups and heroes (summon-rates.png). A ten-summon is confirmed: the cube shakes and opens, the
/// grid comes in and the cards open one by one while the super rare ones wait with their golden glow
/// (summon-reveal.png); each is tapped and the buttons slide in (summon-result.png). A second ten-summon is skipped
/// to its grid and closed; the general tab's free summon shows its hero with its line and Again still free
/// (summon-general.png); the relation tab shows its heroes (relation-summon.png). The equipment tab's free summon
/// opens its card, which is held for the piece's details (summon-equip-press.png); ten pieces cannot be paid with the
/// gems left, so the store offers its gem exchange (summon-buy.png), which is bought. A store's purchase result shows a
/// hero (summon-store-result.png). While an event runs, its tab shows the event's figure (summon-event.png); the confirm
/// tab lists its heroes (summon-confirm.png). The hero list holds the new heroes (the run's own picture). Frames are counted,
/// never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterSummon(SceneSet scenes) => scenes.Register("Summon", _ => StartSummonRoad());

    private static void StartSummonRoad()
    {
        StartServerRoad<SummonDriver>();
    }

    private sealed class SummonDriver : ServerRoadDriver
    {
        private static SummonResultUI? Result => Screen<SummonStoreUI>()?.SummonResult;

        /// <summary>Confirms the two-button question on top (the summon's confirmation).</summary>
        private static void Confirm()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
        }

        private static string Cards(SummonResultUI result) =>
            string.Join(",", result.ConsecutiveResultHeroIconList.Select(c => (c.Hero?.idx ?? 0) + (c.SummonGrade == SummonResultUI.eSummonGradeType.SuperRare ? "*" : "")));

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            var heroesBefore = GameData.Heroes.Count;
            Ui.MainLobbyObj!.OnClickSummonStoreBtn();
            yield return Until(() => Ui.State == UIState.SummonStore && Screen<SummonStoreUI>() is not null, 3000, "the summon store");
            yield return Frames(60);
            var store = Screen<SummonStoreUI>()!;
            Console.WriteLine("store: tab " + store.CuTab + "; single " + store.AdvancedPriceLabel?.text + " (" + store.AdvancedFreeLabel?.text + "), ten "
                              + store.ConsecutiveAdvancedPriceLabel?.text + "; mileage " + store.StoreMileage?.StepLabel?.text + " " + store.StoreMileage?.MileageLabel?.text);
            Shot("summon-store.png");
            yield return Frames(3);

            store.OnClickAdvancedSummonInfo();
            yield return Frames(30);
            var rates = PopupManager.instance.Get<PopupSummonProbability>(ePopupType.SummonProbability);
            Console.WriteLine("rates: " + string.Join("; ", rates?.Rows.Select(r => r.NameLabel?.text + " " + r.RateLabel?.text) ?? []));
            Shot("summon-rates.png");
            yield return Frames(3);
            rates?.ClosePopup();
            yield return Frames(20);

            store.OnClickConsecutiveAdvancedSummonBtn();
            yield return Frames(10);
            Confirm();
            yield return Until(() => Result is { summonType: SummonResultUI.eSummonType.ConsecutiveSummon }, 3000, "the ten-summon's answer");
            var result = Result!;
            Console.WriteLine("ten: state " + result.PlayedStates.LastOrDefault() + "; cards " + Cards(result) + "; gems " + GameData.EnterLobby?.finance.totalCash);
            var supers = result.ConsecutiveResultHeroIconList.Where(c => c.SummonGrade == SummonResultUI.eSummonGradeType.SuperRare).ToList();
            // mid-reveal: every other card has opened, the super rare ones still wait in their glow
            yield return Until(() => result.ConsecutiveResultHeroIconList.Where(c => c.GameObject.ActiveSelf).All(c => c.isOpened || supers.Contains(c)), 60 * 10, "the normal cards");
            yield return Frames(20);
            Shot("summon-reveal.png");
            yield return Frames(3);
            foreach (var card in supers)
            {
                card.OnClickIcon();
                yield return Frames(30);
            }
            yield return Until(() => result.ConsecutiveBtnTween is { Enabled: false } tween && tween.tweenFactor >= 1f, 60 * 10, "the grid's buttons");
            yield return Frames(30);
            Console.WriteLine("grid: opened " + result.ConsecutiveResultHeroIconList.Count(c => c.isOpened) + "; buttons " + (result.ConsecutiveBtnSet?.ActiveSelf == true));
            Shot("summon-result.png");
            yield return Frames(3);

            // a second ten-summon from the grid, skipped to its end
            result.OnClickReConsecutiveSummonBtn();
            yield return Frames(10);
            Confirm();
            var firstCount = result.PlayedStates.Count;
            yield return Until(() => result.PlayedStates.Count > firstCount && result.SkipBtn is { isEnabled: true }, 3000, "the second summon's skip button");
            Console.WriteLine("again: state " + result.PlayedStates.Last());
            result.OnClickSkipBtn();
            yield return Frames(5);
            foreach (var card in result.ConsecutiveResultHeroIconList.Where(c => c.SummonGrade == SummonResultUI.eSummonGradeType.SuperRare).ToList())
                card.OnClickIcon();
            yield return Until(() => result.ConsecutiveResultHeroIconList.Where(c => c.GameObject.ActiveSelf).All(c => c.isOpened), 60 * 10, "the second grid");
            yield return Frames(60);
            Console.WriteLine("skipped: opened " + result.ConsecutiveResultHeroIconList.Count(c => c.isOpened) + "; gems " + GameData.EnterLobby?.finance.totalCash);
            result.OnClickConsecutiveOKBtn();
            yield return Frames(40);

            // the general tab's free summon: one hero, its line, and Again still free (four of five free summons left)
            store.GeneralTabToggle!.value = true;
            yield return Frames(40);
            store.OnClickGeneralSummonBtn();
            yield return Frames(10);
            Confirm();
            yield return Until(() => Result is { summonType: SummonResultUI.eSummonType.GeneralSummon }, 3000, "the general summon");
            yield return Until(() => Result!.BtnTween is { Enabled: false } tween && tween.tweenFactor >= 1f, 60 * 10, "the hero card's buttons");
            yield return Until(MissionToast.Gone, 60 * 30, "the mission toast to go");
            yield return Frames(20);
            Console.WriteLine("general: " + Result!.NameLabel?.text + " says " + Result.SpeechLabel?.text + "; again " + Result.CommonPriceLabel?.text
                              + "; gold " + GameData.EnterLobby?.finance.gold);
            Shot("summon-general.png");
            yield return Frames(3);
            Result.OnClickCommonOKBtn();
            yield return Frames(40);

            store.RelationTabToggle!.value = true;
            yield return Frames(60);
            var relation = store.RelationUI!;
            Console.WriteLine("relation: " + relation.Icons.Count + " heroes; selected " + relation.SelectedHeroData?.heroidx + "; " + relation.NameLabel?.text + " " + relation.RemainTimeLabel?.text);
            Shot("relation-summon.png");
            yield return Frames(3);

            // the equipment tab: the free single summon, its card held for the piece's details
            store.EquipmentTabToggle!.value = true;
            yield return Frames(40);
            store.OnClickEquipmentSummonBtn();
            yield return Frames(10);
            Confirm();
            yield return Until(() => Result is { summonType: SummonResultUI.eSummonType.EquipmentSummon, ResultEquipmentIcon.isOpened: true }, 3000, "the equipment card");
            yield return Until(() => Result!.BtnTween is { Enabled: false } tween && tween.tweenFactor >= 1f, 60 * 10, "the card's buttons");
            // the missions this summon finished slide their toast in over the screen: the card is held once it has gone
            yield return Until(MissionToast.Gone, 60 * 30, "the mission toast to go");
            yield return Frames(10);
            var equipCard = Result!.ResultEquipmentIcon!;
            var icon = equipCard.EquipmentIcon!;
            var centre = UIGeometry.WorldToScreen(icon.Transform.Position);
            var touched = UICamera.Raycast(centre);
            Console.WriteLine("equipment: " + Result.PickEquipment?.idx + "; touch takes " + (touched?.GetComponentInParent<Icon_Equipment>() == icon ? "the icon" : touched?.Name ?? "nothing"));
            EventDelegate.Execute(icon.EventTrigger!.onPress);
            yield return Until(() => PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo) is not null, 600, "the held card's details");
            var details = PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo)!;
            // the board shows after the hold delay
            for (var f = 0; f < 120 && details.Popup?.GameObject.ActiveSelf != true; f++) yield return null;
            yield return Frames(10);
            Console.WriteLine("details board: " + (details.Popup?.GameObject.ActiveSelf == true ? "shown" : "not shown") + " at offset " + details.PressOffset.X);
            Shot("summon-equip-press.png");
            yield return Frames(3);
            EventDelegate.Execute(icon.EventTrigger!.onRelease);
            yield return Frames(10);
            Console.WriteLine("released: details " + (PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo) is null ? "closed" : "open"));
            Result.OnClickCommonOKBtn();
            yield return Frames(40);

            // ten pieces for 270 gems with 10 left: the store offers gems for gold instead
            store.OnClickConsecutiveEquipmentSummonBtn();
            yield return Frames(10);
            Confirm();
            yield return Until(() => PopupManager.instance.Get<PopupBuyProduct>(ePopupType.BuyProduct) is not null, 600, "the buy popup");
            yield return Frames(30);
            var buy = PopupManager.instance.Get<PopupBuyProduct>(ePopupType.BuyProduct)!;
            Console.WriteLine("buy: product " + buy.ProductInfo?.pIdx + " " + buy.ProductLabel?.text + " for " + buy.PriceLabel?.text + "; " + buy.ExplainLabel?.text);
            Shot("summon-buy.png");
            yield return Frames(3);
            var gems = GameData.EnterLobby?.finance.totalCash;
            buy.OnClickBuyBtn();
            yield return Until(() => GameData.EnterLobby?.finance.totalCash != gems, 3000, "the bought gems");
            Console.WriteLine("bought: gems " + GameData.EnterLobby?.finance.totalCash);
            yield return Frames(20);
            while (PopupManager.instance.CurrentPopup is { } top)
            {
                top.ClosePopup();
                yield return Frames(5);
            }

            // a store's purchase result (nothing in the client opens it): the hero of the summon mileage
            // (made the way the popup manager makes one: the purchase's reward toast gives way first)
            PopupManager.instance.ClearSimpleRewardPopup();
            var shown = TemplateLibrary.Instantiate("UI/Popup/PopupStoreResultItem", null)!.GetComponent<PopupStoreResultItem>()!;
            PopupManager.instance.AddPopup(shown, false);
            shown.desc = new RewardValueDesc(RewardType.Hero, 9006, 0, 0);
            shown.SetUI();
            yield return Frames(40);
            Console.WriteLine("store result: " + shown.ValueLabel?.text + "; glow " + shown.GradeEffectObjs.FindIndex(o => o.Shown()));
            Shot("summon-store-result.png");
            yield return Frames(3);
            shown.ClosePopup();
            yield return Frames(20);

            // the confirm tab's rows come from the template their rows name; while an event runs, the store opens on the
            // event's tab, which shows the figure the event's summon row names
            store.ConfirmTabToggle!.value = true;
            yield return Frames(40);
            Console.WriteLine("confirm: rows " + store.ConfirmHeroGrid!.Transform.Children.Count(c => c.GetComponent<ConfirmSummonList>() is not null));
            Shot("summon-confirm.png");
            yield return Frames(3);
            GameData.EnterLobby!.bOpenEventSummonShop = true;
            ManagerCS.instance.rt_eventSummon = 3 * 86400 + 5 * 3600; // the event's time left, which the content timer counts down
            store.Init();
            yield return Frames(40);
            var figure = store.EventNpcTarget?.Transform.Children.FirstOrDefault();
            Console.WriteLine("event: tab " + store.CuTab + "; figure " + (figure?.Find("Figure")?.GetComponent<UISprite>()?.spriteName ?? "none"));
            Shot("summon-event.png");
            yield return Frames(3);
            GameData.EnterLobby.bOpenEventSummonShop = false;

            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);
            Ui.MainLobbyObj!.OnClickUnitManagementBtn();
            yield return Until(() => Ui.State == UIState.UnitManagement && Screen<UnitManagementUI>() is not null, 3000, "the hero list");
            yield return Frames(60);
            var list = Screen<UnitManagementUI>()!;
            var drawn = result.PickedHeroList.Select(h => h.manidx).ToHashSet();
            Console.WriteLine("hero list: " + GameData.Heroes.Count + " heroes (" + (GameData.Heroes.Count - heroesBefore) + " new); rows " + list.HeroIconList.Count
                              + "; drawn listed " + list.HeroIconList.Count(r => r.HeroCompanionData is { } h && drawn.Contains(h.manidx)));
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "summon-heroes.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
