using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Screens.Heroes;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace WindowHost;

/// <summary>
/// "TeamDemo": the real road from the start scene to the main lobby against the development server in this process,
/// then the team screen of sample stage 1: the editor is opened, the hero in slot 3 is swapped for the Guardian, the
/// screen goes back to its stage panel (which saves the team) and the start button is tapped twice. The start answer
/// becomes the battle of stage 1 with the chosen friend; once its start banner shows, the demo takes the run's own
/// screenshot and ends the run. The picture of the edited team is written as team.png beside it, the team's imprints
/// popup as team-imprint.png and the stage panel before the start as team-panel.png.
/// "TeamTower": the same road to the infinite tower's panel of the sample tower's first floor.
/// "TeamRuins": the same road to the forgotten ruins' panel of a boss floor, whose boss weakness is held open for the
/// run's own picture, and whose weakening table is then opened (ruins-weakness-table.png beside it).
/// </summary>
public static partial class TestScenes
{
    /// <summary>The path of the run's final screenshot (the window host sets it), or none.</summary>
    public static string? ScreenshotPath;

    static partial void RegisterTeam(SceneSet scenes)
    {
        scenes.Register("TeamDemo", _ => StartTeamRoad(driver => driver.StartStep(driver.Drive())));
        // the infinite tower's panel for floor 1 of the sample tower: its monsters, first-clear reward and ticket cost
        scenes.Register("TeamTower", _ => StartTeamRoad(driver => driver.StartStep(driver.ShowTower())));
        // the forgotten ruins' boss floor of the first difficulty: the boss weakness held open, then the weakening table
        scenes.Register("TeamRuins", _ => StartTeamRoad(driver => driver.StartStep(driver.ShowRuins())));
    }

    private static void StartTeamRoad(Action<TeamDemoDriver> begin)
    {
        // the story steps at most 1/60 s a frame, so a slow frame on a loaded machine does not skip the battle's start
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = true;
        var server = EmbeddedServer.Start();
        var host = new GameObject("TeamDemoDriver");
        Scenes.KeepAcrossLoads(host);
        var driver = host.AddComponent<TeamDemoDriver>();
        driver.Server = server;
        begin(driver);
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }

    private sealed class TeamDemoDriver : Behaviour
    {
        public EmbeddedServer? Server;

        /// <summary>The hero put into slot 3 (the sample account's Guardian) and the stage the screen is opened for.</summary>
        private const long SwappedIn = 5004;
        private const int Stage = 1;

        private static IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++) yield return null;
        }

        private static IEnumerator UntilLobby()
        {
            yield return SceneTime.Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "gave up waiting for the lobby");
            yield return Frames(20);
        }

        public IEnumerator ShowTower()
        {
            yield return UntilLobby();
            // the sample account has not cleared the tower's opening stage: the developer switch opens the content
            SceneStarter.bContentsLockSkip = true;
            var ui = UIController.instance!;
            ManagerCS.instance.TowerInfiniteFloorInfo = TableManagerCS.instance.TowerRushTable?.towerlist?.Find(f => f.twfloor == 1);
            ui.ChangeUI(UIState.TowerRush_InfiniteChallenge);
            while (ui.State != UIState.TowerRush_InfiniteChallenge) yield return null;
            yield return Frames(30);
            var team = ui.CurStateObject?.GetComponent<TeamSettingUI>();
            Console.WriteLine("tower panel: floor " + ((ManagerCS.instance.TowerInfiniteFloorInfo as TowerRushTable.FloorInfo)?.twfloor ?? 0)
                              + ", monsters " + (team?.MonsterIconGrid?.Transform.ChildCount ?? 0)
                              + ", rewards " + (team?.RewardIconGrid?.Transform.ChildCount ?? 0)
                              + ", cost " + team?.CommonDungeonRewardValue?.text);
        }

        public IEnumerator ShowRuins()
        {
            yield return UntilLobby();
            SceneStarter.bContentsLockSkip = true;
            var ui = UIController.instance!;
            ManagerCS.instance.ForgottenRuinsFloorInfo = TableManagerCS.instance.ForgottenRuinsTable?.towerlist?.Find(f => f.frcate == 1 && f.bBoss == 1);
            ui.ChangeUI(UIState.ForgottenRuinsChallenge);
            while (ui.State != UIState.ForgottenRuinsChallenge || ui.CurStateObject?.GetComponent<TeamSettingUI>() is null) yield return null;
            yield return Frames(30);
            var team = ui.CurStateObject!.GetComponent<TeamSettingUI>()!;
            Console.WriteLine("ruins panel: floor " + ((ManagerCS.instance.ForgottenRuinsFloorInfo as ForgottenRuinsTable.FloorInfo)?.frfloor ?? 0)
                              + ", weak count " + team.checkCount + ", weakness buttons " + (team.BossBtn?.GameObject.ActiveInHierarchy ?? false));
            // the player holds the boss's weakness button: its board opens after the hold delay and stays while held
            var held = true;
            var at = team.BossBtn?.GetComponent<Engine.UI.UIWidget>() is { } button
                ? Engine.UI.UIGeometry.ScreenRect(button.worldCorners).Center : System.Numerics.Vector2.Zero;
            EngineRuntime.Current!.ScriptedInput = raw =>
            {
                raw.MousePosition = at;
                raw.MouseButtons[0] = held;
            };
            yield return Frames(60);
            var board = PopupManager.instance.Get<PopupEffectWeakInfo>(ePopupType.EffectWeakInfo);
            Console.WriteLine("boss weakness: " + board?.Title?.text + " / " + board?.Explain?.text);
            Shot(FinalShot);
            yield return Frames(3);
            held = false;
            yield return Frames(5);
            EngineRuntime.Current!.ScriptedInput = null;
            Console.WriteLine("boss weakness after the release: " + (PopupManager.instance.IsContain(ePopupType.EffectWeakInfo) ? "open" : "closed"));
            team.OnClickDebuffInfoBtn();
            yield return Frames(30);
            var table = PopupManager.instance.Get<PopupmonsterweakInfo>(ePopupType.monsterweakInfo);
            Console.WriteLine("weakening table: step " + (table?.checkCount ?? -1) + ", groups filled "
                              + (table?.DebuffList.Count(g => g.FirstOrDefault()?.text is { Length: > 0 }) ?? 0));
            Shot("ruins-weakness-table.png");
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        public IEnumerator Drive()
        {
            yield return UntilLobby();
            var ui = UIController.instance!;
            ManagerCS.instance.SelectStageIdx = Stage;
            ui.ChangeUI(UIState.StoryModeChallenge);
            TeamSettingUI? team = null;
            while ((team = ui.CurStateObject?.GetComponent<TeamSettingUI>()) is null || ui.State != UIState.StoryModeChallenge) yield return null;
            yield return Frames(30);
            Console.WriteLine("team screen: " + ui.State + " stage " + Stage + ", team " + team.LocalUsingTeamSquadIdx
                              + ", friends " + team.FriendIconList.Count);

            team.OnClickTeamSettingButton(); // the editor
            yield return Frames(20);
            var row = team.HeroIconList.Find(r => r.HeroCompanionData?.manidx == SwappedIn);
            var slot = team.FindSlot(3);
            if (row is null || slot is null)
            {
                Console.WriteLine("no row of hero " + SwappedIn + " or no slot 3");
                yield break;
            }
            team.OnClickHeroIcon(row);
            yield return Frames(20);
            team.OnClickSelectButton(row);
            yield return Frames(5);
            team.SlotButtonCallBack(slot, TeamSettingUI.SlotObject.ButtonType.Switch);
            yield return Frames(45);
            Console.WriteLine("slot 3 holds " + slot.midx + "; team power " + team.CurrentTeamBattlePower);
            Shot("team.png");
            yield return Frames(3);
            team.OnClickTeamImprintInfo(); // the team's imprints over the editor
            yield return Frames(20);
            var imprints = PopupManager.instance.Get<PopupTeamImprintInfo>(ePopupType.TeamImprintInfo);
            Console.WriteLine("team imprints: " + (imprints?.ImprintSlotList.Count(c => c.slot?.ActiveSelf == true) ?? 0) + " heroes");
            Shot("team-imprint.png");
            yield return Frames(3);
            PopupManager.instance.RemoveAllPopup();
            yield return Frames(3);

            team.OnClickTeamSettingButton(); // back to the stage panel: the team is saved first
            while (ManagerCS.instance.TeamSquad.Find(t => t.teamidx == team.LocalUsingTeamSquadIdx)?.herolist.Exists(n => n.hsidx == SwappedIn) != true)
                yield return null;
            yield return Frames(10);
            Console.WriteLine("saved: team " + team.LocalUsingTeamSquadIdx + " holds " + SwappedIn + "; panel shown " + (team.StoryDungeonPanel?.ActiveSelf ?? false));
            Shot("team-panel.png"); // the stage panel with the friends and the start button
            yield return Frames(3);
            team.OnClickStartDungeonButton();
            team.OnClickStartDungeonButton(); // a double tap sends one request
            Console.WriteLine("start pressed");

            // the answer becomes the battle: the map start, the stage's set-up and its start banner
            // (counted in frames, so a loaded machine is slower, not refused)
            for (var waited = 0; ManagerCS.instance.pveManager?.StartEffectObject is not { ActiveInHierarchy: true }; waited++)
            {
                if (waited > 20000)
                {
                    Shot(FinalShot);
                    yield return Frames(3);
                    yield return SceneTime.GiveUp("gave up waiting for the battle banner");
                    yield break;
                }
                yield return null;
            }
            yield return Frames(18);
            Console.WriteLine("battle started: map " + ManagerCS.instance.MapSceneName + ", " + ManagerCS.instance.GameType
                              + ", friend " + ManagerCS.instance.FriendHelperidx);
            Shot(FinalShot); // the run's own picture: the banner
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>The name of the run's own picture, which the demo takes itself before it ends the run.</summary>
        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "team-started.png");

        /// <summary>A picture of the window now, beside the run's own screenshot.</summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        protected override void OnDestroy() => Server?.Dispose();
    }
}
