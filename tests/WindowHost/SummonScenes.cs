using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Screens.Heroes;
using Game.Screens.Shop.Summon;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Summon": the real road to the main lobby against the development server in this process, then the summon store as
/// a player meets it. The lobby's summon button opens the store on the advanced tab (summon-store.png); its rate
/// button lists the groups and heroes (summon-rates.png). A ten-summon is confirmed: the cube shakes and opens, the
/// grid comes in and the cards open one by one while the super rare ones wait with their golden glow
/// (summon-reveal.png); each is tapped and the buttons slide in (summon-result.png). A second ten-summon is skipped
/// to its grid and closed; the relation tab shows its heroes (relation-summon.png); the hero list holds the new heroes
/// (the run's own picture). Frames are counted, never wall-clock time.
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

            store.RelationTabToggle!.value = true;
            yield return Frames(60);
            var relation = store.RelationUI!;
            Console.WriteLine("relation: " + relation.Icons.Count + " heroes; selected " + relation.SelectedHeroData?.heroidx + "; " + relation.NameLabel?.text + " " + relation.RemainTimeLabel?.text);
            Shot("relation-summon.png");
            yield return Frames(3);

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
