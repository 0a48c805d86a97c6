using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "HeroButtonsDemo": the real road to the main lobby against the development server in this process, then the hero
/// screen's buttons pressed as a player presses them (through the buttons the template wires): the filter opens its
/// popup and applies it, the storage button its expansion popup, the lock switch asks the server and shows the new
/// lock, and each growth button that the shown hero may use opens its screen (the back button returns). One line per
/// button says what answered; "hero-buttons.png" is the hero screen, "hero-buttons-filter.png" the filter popup.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterHeroButtons(SceneSet scenes) => scenes.Register("HeroButtonsDemo", _ =>
    {
        ReturningGuest();
        StartServerRoad<HeroButtonsDriver>();
    });

    private sealed class HeroButtonsDriver : ServerRoadDriver
    {
        private const string Demo = "hero buttons";

        private static UnitManagementUI? HeroScreen => Ui.State == UIState.UnitManagement ? Ui.CurStateObject?.GetComponent<UnitManagementUI>() : null;

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private static UIButton? Button(Component screen, string name) =>
            screen.GetComponentsInChildren<UIButton>(true).FirstOrDefault(b => b.GameObject.Name == name);

        public override IEnumerator Drive()
        {
            yield return Wait(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null } && !ManagerCS.instance.LoadSceneObj.Alive(), 120, "the lobby");
            yield return SceneTime.Pause(0.3f);
            Ui.ChangeUI(UIState.UnitManagement);
            yield return Wait(() => HeroScreen is { HeroCompanionData: not null }, 20, "the hero screen");
            yield return SceneTime.Pause(0.6f);
            var screen = HeroScreen!;
            var hero = screen.HeroCompanionData!;
            Console.WriteLine(Demo + ": shown hero " + hero.manidx + ", " + screen.HeroIconList.Count + " rows");
            BattleDemo.Shot(Demo, "hero-buttons.png");
            yield return SceneTime.Pause(0.1f);

            Button(screen, "Filter")!.OnClick();
            yield return Wait(() => PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering) is not null, 5, "the filter popup");
            yield return SceneTime.Pause(0.3f);
            BattleDemo.Shot(Demo, "hero-buttons-filter.png");
            yield return SceneTime.Pause(0.1f);
            var filter = PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering)!;
            EventDelegate.Execute(filter.OptionButtonList[0].checkBox!.onClick); // one element chosen
            Button(filter, "Apply")!.OnClick();
            yield return Wait(() => PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering) is null, 5, "the filter to close");
            yield return SceneTime.Pause(0.2f);
            Console.WriteLine(Demo + ": filter applied, " + HeroScreen!.HeroIconList.Count + " rows");
            Button(HeroScreen!, "Filter")!.OnClick();
            yield return Wait(() => PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering) is not null, 5, "the filter popup again");
            yield return SceneTime.Pause(0.2f);
            var again = PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering)!;
            Button(again, "Reset")!.OnClick();
            Button(again, "Apply")!.OnClick();
            yield return Wait(() => PopupManager.instance.Get<PopupHeroFiltering>(ePopupType.HeroFiltering) is null, 5, "the filter to close again");
            yield return SceneTime.Pause(0.3f);
            screen = HeroScreen!;
            Console.WriteLine(Demo + ": filter reset, " + screen.HeroIconList.Count + " rows");

            Button(screen, "Expand")!.OnClick();
            yield return Wait(() => PopupManager.instance.Get<PopupExpandHeroStorage>(ePopupType.ExpandHeroStorage) is not null, 5, "the storage popup");
            Console.WriteLine(Demo + ": storage popup open");
            PopupManager.instance.RemoveAllPopup();
            yield return SceneTime.Pause(0.3f);

            // the lock switch asks the server; a locked hero is kept from extraction, so the growth buttons go on unlocked
            hero = HeroScreen!.HeroCompanionData!;
            var locked = hero.c_lock;
            foreach (var _ in locked ? new[] { 1 } : new[] { 1, 2 })
            {
                var before = hero.c_lock;
                Button(HeroScreen!, "Lock")!.OnClick();
                yield return Wait(() => hero.c_lock != before && HeroScreen is { isCurrentLock: var shown } && shown == hero.c_lock, 10, "the lock answer");
                Console.WriteLine(Demo + ": lock " + before + " -> " + hero.c_lock);
            }
            yield return SceneTime.Pause(0.3f);

            yield return GrowthButtons(hero.manidx, false);
            // the evolution and composition buttons are offered for a hero at its top level: the archer (the sample's
            // evolving hero) is raised to it on the client
            var archer = GameData.Heroes.First(h => h.idx == 1002);
            archer.lv = archer.c_base?.maxlevel ?? 30;
            archer.exp = 0;
            yield return GrowthButtons(archer.manidx, true);
            Console.WriteLine(Demo + ": done");
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>Shows the hero on the hero screen, then presses each growth button it offers (or only evolution and composition).</summary>
        private static IEnumerator GrowthButtons(long manidx, bool topLevelOnly)
        {
            var screen = HeroScreen!;
            ManagerCS.instance.targetHeroData = screen.HeroCompanionData = GameData.Heroes.First(h => h.manidx == manidx);
            screen.SetDetailInfo();
            yield return SceneTime.Pause(0.3f);
            Console.WriteLine(Demo + ": hero " + manidx + " at level " + screen.HeroCompanionData.lv);
            foreach (var (name, state) in new[]
                     {
                         ("Exp", UIState.HeroExpObtain), ("Evolution", UIState.HeroEvolution), ("Composition", UIState.HeroComposition),
                         ("Arousal", UIState.HeroArousal), ("SkillEnchant", UIState.HeroSkillEnchant), ("Extraction", UIState.HeroExtraction),
                     }.Where(b => !topLevelOnly || b.Item1 is "Evolution" or "Composition"))
            {
                var button = Button(screen, name);
                if (button is null || !button.GameObject.ActiveInHierarchy || !button.isEnabled)
                {
                    Console.WriteLine(Demo + ": " + name + " not offered for this hero");
                    continue;
                }
                button.OnClick();
                // extraction asks first for a high grade or worn equipment: the player confirms
                yield return Wait(() => Ui.State == state || PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null, 10, name + "'s screen");
                if (Ui.State != state && PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } ask)
                {
                    // extraction asks first (a high grade, worn equipment) or says why the hero cannot go (in a team, locked)
                    Console.WriteLine(Demo + ": " + name + " asks \"" + ask.MainText?.text + "\"");
                    BattleDemo.Shot(Demo, "hero-buttons-" + name.ToLowerInvariant() + "-question.png");
                    yield return SceneTime.Pause(0.1f);
                    ask.CallBackButton();
                    yield return SceneTime.Pause(0.4f);
                    if (Ui.State != state)
                    {
                        Console.WriteLine(Demo + ": " + name + " answered with its notice");
                        PopupManager.instance.RemoveAllPopup();
                        continue;
                    }
                }
                yield return SceneTime.Pause(0.4f);
                Console.WriteLine(Demo + ": " + name + " opened " + Ui.State);
                Ui.UIFinance!.OnClickBackBtn();
                yield return Wait(() => HeroScreen is { HeroCompanionData: not null }, 10, "the hero screen again");
                yield return SceneTime.Pause(0.3f);
                screen = HeroScreen!;
                ManagerCS.instance.targetHeroData = screen.HeroCompanionData = GameData.Heroes.First(h => h.manidx == manidx);
                screen.SetDetailInfo();
                yield return SceneTime.Pause(0.2f);
            }
        }
    }
}
