using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Dispatch;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Dispatch": the real road to the main lobby against the development server in this process, then the timed
/// dispatches as a player meets them. The lobby's exploration button opens the overview (exploration.png: a free
/// slot, a running one, a returned one); slot 1's team screen takes two heroes on the sample's eight-second dispatch
/// (exploration-team.png); back on the overview the slot counts down and returns, its collect button shows the result
/// with the heroes' bars filling (exploration-result.png), and the mastery button its levels (exploration-mastery.png).
/// Back in the lobby the sanctuary button opens the blessed sanctuary (the run's own picture, sanctuary.png: a running
/// bless with its price, a finished one, a sealed slot); its receive button plays the book and shows the reward
/// (sanctuary-reward.png). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterDispatch(SceneSet scenes) => scenes.Register("Dispatch", _ => StartDispatchRoad());

    private static void StartDispatchRoad()
    {
        StartServerRoad<DispatchDriver>();
    }

    private sealed class DispatchDriver : ServerRoadDriver
    {
        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            Ui.MainLobbyObj!.OnClickExploreArmesBtn();
            yield return Until(() => Ui.State == UIState.ExplorationArmes && Screen<ExploreArmes>() is not null, 3000, "the exploration");
            yield return Frames(40);
            var overview = Screen<ExploreArmes>()!;
            Console.WriteLine("exploration: " + overview.JoinStateLabel?.text + "; slots "
                              + string.Join(",", overview.stageList.Select(r => r.SlotData?.state.ToString() ?? "-")));
            Shot("exploration.png");
            yield return Frames(3);

            overview.stageList[0].OnClickEnterBtn();
            yield return Until(() => Ui.State == UIState.ExplorationArmesTeam && Screen<ExploreArmesTeam>() is not null, 3000, "the team screen");
            yield return Frames(30);
            var team = Screen<ExploreArmesTeam>()!;
            foreach (var manidx in new long[] { 5001, 5003 })
                if (team.HeroIconList.Find(r => r.HeroCompanionData?.manidx == manidx) is { } row) team.OnClickHeroIcon(row);
            yield return Frames(20);
            Console.WriteLine("team: group " + team.SlotInfo?.gidx + ", duration " + team.TimeInfo?.cooltime + " s, party " + string.Join(",", team.Party())
                              + ", bonus " + team.Bonus1Label?.text);
            Shot("exploration-team.png");
            yield return Frames(3);
            team.OnClickExploreBtn();
            yield return Until(() => Ui.State == UIState.ExplorationArmes && Screen<ExploreArmes>() is { } s && s.stageList[0].SlotData?.state == ExplorationProgressState.InExploration,
                3000, "the dispatch");
            Console.WriteLine("dispatched: slot 1 " + Screen<ExploreArmes>()!.stageList[0].TimeLabel?.text);
            // the dispatch runs eight seconds of the server's clock; the content timer counts them on game time
            yield return Until(() => Screen<ExploreArmes>()?.stageList[0].SlotData?.state == ExplorationProgressState.WaitReturn, 60 * 20, "the return");
            yield return Frames(10);
            Console.WriteLine("returned: slot 1 " + Screen<ExploreArmes>()?.stageList[0].SlotData?.state);
            Screen<ExploreArmes>()!.stageList[0].OnClickFinishBtn();
            yield return Until(() => PopupManager.instance.Get<PopupExploreArmesResult>(ePopupType.ExploreArmesResult) is not null, 3000, "the result");
            yield return Frames(150); // the bars fill in two seconds
            var result = PopupManager.instance.Get<PopupExploreArmesResult>(ePopupType.ExploreArmesResult)!;
            Console.WriteLine("result: " + result.Reward1Value?.text + " | " + result.Reward2Value?.text + " | "
                              + string.Join("; ", result.HeroResultList.Where(b => b.IconObj?.ActiveSelf == true).Select(b => b.NameLabel?.text + " " + b.LevelLabel?.text + " " + b.PercentLabel?.text)));
            Shot("exploration-result.png");
            yield return Frames(3);
            result.ClosePopup();
            yield return Frames(10);
            PopupManager.instance.RemoveAllPopup();
            Screen<ExploreArmes>()?.OnClickMasteryInfoBtn();
            yield return Frames(20);
            var mastery = PopupManager.instance.Get<PopupExploreArmesMasteryInfo>(ePopupType.ExploreArmesMasteryInfo);
            Console.WriteLine("mastery: level " + mastery?.SelectedLevel + ", bonuses " + mastery?.Rows.Count);
            Shot("exploration-mastery.png");
            yield return Frames(3);
            PopupManager.instance.RemoveAllPopup();

            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);
            Ui.MainLobbyObj!.OnClickBlessSanctuary();
            yield return Until(() => Ui.State == UIState.BlessSanctuary && Screen<BlessedSanctuaryUI>() is not null, 3000, "the sanctuary");
            yield return Frames(40);
            var sanctuary = Screen<BlessedSanctuaryUI>()!;
            Console.WriteLine("sanctuary: " + sanctuary.LevelLabel?.text + "; slots " + string.Join(",", sanctuary.Slots.Select(s => s.isLock ? "locked" : s.slotData?.state.ToString() ?? "-"))
                              + "; price " + sanctuary.Slots[0].PriceLabel?.text + ", " + sanctuary.Slots[0].ProgressLabel?.text);
            Shot(FinalShot);
            yield return Frames(3);
            sanctuary.Slots[1].OnClickReceveBtn();
            yield return Frames(60 * 3 + 30); // the book, then the reward
            Console.WriteLine("sanctuary reward: " + string.Join(",", LinkPopups()));
            Shot("sanctuary-reward.png");
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static IEnumerable<string> LinkPopups()
        {
            var popups = PopupManager.instance;
            if (popups.SimpleRewardPopup.Alive()) yield return "SimpleReward";
            foreach (var p in popups.PopupStack) yield return p.pType.ToString();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "sanctuary.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
