using System.Collections;
using System.Numerics;
using DevServer;
using Engine;
using Game;

namespace WindowHost;

/// <summary>
/// "ResultDemo" and "ContinueDemo": the battle's end in the window, on stage 1 of the sample chapter after signing in
/// on the development server inside this process. "ResultDemo" skips map 1 (the stage's own map change), walks into
/// the boss's clearing and ends the boss through its own death path; the clear runs, the end request goes to the
/// server and the result screen opens: "result-clear.png" once its gauges have run. "ContinueDemo" lets the leader
/// die on map 1: the field greys and the continue panel counts down: "result-continue.png".
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterResult(SceneSet scenes)
    {
        foreach (var (name, clear) in new[] { ("ResultDemo", true), ("ContinueDemo", false) })
        {
            scenes.Register(name, _ =>
            {
                ReturningGuest();
                Prefs.SetString(Title.ViewIntroKey, "true");
                Title.AutoAnswerPrompts = true;
                var server = EmbeddedServer.Start();
                var host = new GameObject(name);
                Scenes.KeepAcrossLoads(host);
                host.AddComponent<ResultDemoDriver>().Begin(server, clear);
                GameBoot.Install(EngineRuntime.Current!);
                Scenes.Load(GameBoot.StartScene);
            });
        }
    }

    private sealed class ResultDemoDriver : Behaviour
    {
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server, bool clear)
        {
            _server = server;
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f; // a loaded machine slows the story rather than skipping it
            StartStep(clear ? Clear() : Continue());
        }

        private static PveManager? Stage => ManagerCS.instance.pveManager;

        private static LeaderAction? Leader => ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();

        private static string ShotFolder
        {
            get
            {
                var args = Environment.GetCommandLineArgs();
                var i = Array.IndexOf(args, "--screenshot");
                return i >= 0 && i + 1 < args.Length ? Path.GetDirectoryName(Path.GetFullPath(args[i + 1]))! : Directory.GetCurrentDirectory();
            }
        }

        private static void Shot(string name)
        {
            EngineRuntime.Current!.RequestScreenshot(Path.Combine(ShotFolder, name));
            Console.WriteLine("result demo picture: " + name);
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait("result demo", until, seconds, what);

        private static IEnumerator Released()
        {
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => Stage is { IsGameReady: false } && Leader is { IsGameReady: false }, 40, "the release");
        }

        private IEnumerator Clear()
        {
            yield return Released();
            Stage!.SetLoadNextMap(); // the stage's own map change, as its portal would ask
            yield return Wait(() => ManagerCS.instance.MapSceneName == "Forest_green_bright_02" && Stage is { NextMapStep: null }, 30, "map 2");
            yield return Wait(() => Leader is { IsGameReady: false }, 10, "the release on map 2");
            var volume = Stage!.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true).Single(p => p.patternNumber == 2).Transform.Position;
            Leader!.pNavMesh!.Warp(volume with { Y = 0 });
            MonsterAction? Boss() => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive()).Select(e => e.GetComponent<MonsterAction>())
                .FirstOrDefault(m => m is not null && MonsterKinds.IsBoss(m.MonsterType) && !m.IsSpawnType);
            yield return Wait(() => Boss() is not null, 15, "the boss");
            yield return SceneTime.Pause(0.6f);
            ManagerCS.instance.IngameGainItems.SetIngameReward(RewardType.Gold, 0, 0, 0);
            var boss = Boss()!;
            boss.MonsterHP = 0; // its own death: the kill record, the drop and the stage's clear
            boss.SetDeath();
            yield return Wait(() => Stage?.ResultScreen is { Phase: "Result" }, 30, "the result screen");
            yield return SceneTime.Pause(0.4f);
            Console.WriteLine("result demo: " + Stage!.ResultScreen!.ShownRewards.Count + " reward(s), stars " + ManagerCS.instance.SelectStageIdx);
            Shot("result-clear.png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        private IEnumerator Continue()
        {
            yield return Released();
            yield return SceneTime.Pause(0.3f);
            Leader!.pLeaderData!.CurrentHP = 0; // the leader falls
            yield return Wait(() => Stage is { } s && s.ContinueUI.activeSelf(), 15, "the continue panel");
            yield return Wait(() => Stage!.ContinueUI.RemainTime?.text == "8", 5, "the countdown");
            Console.WriteLine("result demo: the continue panel counts " + Stage!.ContinueUI.RemainTime!.text);
            Shot("result-continue.png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
