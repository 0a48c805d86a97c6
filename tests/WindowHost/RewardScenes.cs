/*
 * Registers three scenes that show popups over a placeholder screen, without signing in or
 * starting a server. Each registration first puts in place the texts, language and, for the energy
 * purchase, the account and offers its popup reads, then creates a UIController and starts a step
 * routine on it. The routine changes to the UnitManagement state, waits until the controller
 * reports it, opens its popups and prints what they show to the console. That data lives in
 * statics and singletons, so it has to be filled before the routine runs.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Steps;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"RewardToast": a placeholder screen with two reward toasts queued; the first shows over it.</summary>
    static partial void RegisterRewards(SceneSet scenes)
    {
        // "ElementLessons": the two element lessons a tutorial script opens over a battle's result, the first kept as
        // element-lesson-1.png, the second as the scene's picture
        scenes.Register("ElementLessons", _ =>
        {
            LoadShippedSheets();
            ApplicationData.ClientLanguage = "US";
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ShowElementLessons(ui));
        });
        scenes.Register("RewardToast", _ =>
        {
            // The header names the columns: "US" matches the ClientLanguage set below, and each
            // later row is a key with its text.
            QMLocalization.LoadAllCSV("pressPopupTitle", "KEY,US\n3,Gold\n4,Energy\n");
            QMLocalization.LoadAllCSV("pressPopupName", "KEY,US\n3,A pouch of gold\n4,Dungeon energy\n");
            QMLocalization.LocalizeFilesLoad = true;
            ApplicationData.ClientLanguage = "US";
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ShowToasts(ui));
        });
        scenes.Register("EnergyPopup", _ =>
        {
            QMLocalization.LoadAllCSV("popupCS", "KEY,US\n226,Owned {0}\n700,Not enough energy\n");
            QMLocalization.LocalizeFilesLoad = true;
            ApplicationData.ClientLanguage = "US";
            // Two energy is below the ten the routine asks for. Cash 20 and freecash 60 come to
            // 80, enough for the 50-gem offer, while 5000 gold falls short of the 20000 one.
            GameData.SetEnterLobbyData(new EnterLobbyResultParameter
            {
                primeInfo = new PlayerPrimeDesc { accidx = 1 },
                finance = new FinanceParameter { gold = 5000, cash = 20, freecash = 60, deinfo = new DungeonEnergy { freeCurE = 2 } },
            });
            TableManagerCS.instance.BuyEnergyTable!.list = [
                new() { idx = 1, spendType = RewardType.Gems, spend_v1 = 50, rewardType = RewardType.DPlayEnergy, reward_v1 = 30 },
                new() { idx = 2, spendType = RewardType.Gold, spend_v1 = 20000, rewardType = RewardType.DPlayEnergy, reward_v1 = 10 }];
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ShowEnergyPopup(ui));
        });
    }

    private static IEnumerator ShowElementLessons(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        yield return new WaitUntil(() => ui.State == UIState.UnitManagement);
        var result = new GameObject("Result").AddComponent<Game.Screens.Result.ResultUI>();
        result.Tutorial_SynastryInfoPopup(1);
        // Waits by frame count, not on a condition: if no popup is up after twenty frames, the
        // line below prints blanks instead of failing.
        for (var i = 0; i < 20; i++) yield return null;
        var first = PopupManager.instance.CurrentPopup;
        Console.WriteLine("lesson 1: " + first?.pType + " " + first?.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(true).FirstOrDefault(l => l.GameObject.Name == "Title")?.text);
        // Saved beside the scene's own picture: for "out/a.png" the folder is "out", for a bare
        // "a.png" it is empty and the name stays relative. With no screenshot path, no picture is
        // kept.
        if (ScreenshotPath is { } final) Engine.Runtime.EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", "element-lesson-1.png"));
        // The screenshot is only requested above, so the popup stays open two more frames before
        // it is closed.
        yield return null;
        yield return null;
        first?.ClosePopup();
        result.Tutorial_SynastryInfoPopup(2);
        for (var i = 0; i < 20; i++) yield return null;
        // The first lesson was closed before this one opened, so the current popup is read as the
        // second; it stays open for the scene's picture.
        var second = PopupManager.instance.CurrentPopup;
        Console.WriteLine("lesson 2: " + second?.pType + " " + second?.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(true).FirstOrDefault(l => l.GameObject.Name == "Title")?.text);
    }

    /// <summary>Ten energy needed with two at hand: the purchase opens with both offers and the first chosen.</summary>
    private static IEnumerator ShowEnergyPopup(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        yield return new WaitUntil(() => ui.State == UIState.UnitManagement);
        yield return null;
        // The check also opens the purchase popup when energy is short, so it must run before the
        // current popup is read. Any other popup type gives null here and prints "popup False".
        var enough = ManagerCS.instance.CheckNeedEnergy(10);
        var popup = PopupManager.instance.CurrentPopup as PopupNotEnoughEnergy;
        Console.WriteLine("enough " + enough + " popup " + (popup is not null) + " selected " + popup?.eSelectType);
    }

    private static IEnumerator ShowToasts(UIController ui)
    {
        ui.ChangeUI(UIState.UnitManagement);
        // a screen change clears the toasts: queue them once the screen is up
        yield return new WaitUntil(() => ui.State == UIState.UnitManagement);
        yield return null;
        var popups = PopupManager.instance;
        // Kept so the check below can tell that the toast on screen is the one made first, not the
        // second.
        var first = popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward);
        first?.Set(new RewardValueDesc(RewardType.Gold, 1500, 0, 0), null);
        popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc(RewardType.DPlayEnergy, 30, 0, 0), null);
        yield return new WaitUntil(() => popups.SimpleRewardPopup is not null);
        // The wait above guarantees a shown toast, so a null first makes the comparison false and
        // its GameObject is not touched.
        Console.WriteLine("screen " + ui.State + " toast shown: " + (popups.SimpleRewardPopup == first && first!.GameObject.ActiveInHierarchy)
                          + " title " + first?.TitleLabel?.text + " waiting " + popups.SimpleRewardPopupQueue.Count);
    }
}
