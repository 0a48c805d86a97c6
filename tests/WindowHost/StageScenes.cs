using System.Collections;
using System.Numerics;
using DevServer;
using Engine;
using Game;

namespace WindowHost;

/// <summary>
/// "StageDemo": the first adventure stage played in the window. A returning guest signs in on the development
/// server inside this process and reaches the main lobby; the demo sends the start request of stage 1 and, in the
/// battle, presses the ground where the leader should walk, as a player's finger would. It keeps three pictures
/// beside the run's screenshot: the start banner ("stage-banner.png"), the first spawn volume's monsters around the
/// leader ("stage-fight.png") and the second map after the portal ("stage-map2.png"). Until the heroes fight, the demo
/// ends the monsters of map 1 itself (their HP to 0) so that the exit opens.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterStage(SceneSet scenes)
    {
        scenes.Register("StageDemo", _ =>
        {
            ReturningGuest();
            Prefs.SetString(Title.ViewIntroKey, "true");
            Title.AutoAnswerPrompts = true;
            var server = EmbeddedServer.Start();
            var host = new GameObject("StageDemo");
            Scenes.KeepAcrossLoads(host);
            host.AddComponent<StageDemoDriver>().Begin(server);
            GameBoot.Install(EngineRuntime.Current!);
            Scenes.Load(GameBoot.StartScene);
        });
    }

    private sealed class StageDemoDriver : Behaviour
    {
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        /// <summary>The folder of the run's screenshot (its "--screenshot" argument), else the working folder.</summary>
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
            Console.WriteLine("stage demo picture: " + name);
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what)
        {
            var start = Time.RealTimeSinceStart;
            while (!until())
            {
                if (Time.RealTimeSinceStart - start > seconds)
                {
                    Console.WriteLine("stage demo: gave up waiting for " + what);
                    EngineRuntime.Current!.RequestQuit();
                    yield break;
                }
                yield return null;
            }
        }

        private static PveManager? Stage => ManagerCS.instance.pveManager;

        private static LeaderAction? Leader => Stage is { LeaderList.Count: > 0 } s && s.LeaderList[0].Alive() ? s.LeaderList[0].GetComponent<LeaderAction>() : null;

        /// <summary>Presses the ground at a point of the map for a few frames, as a finger would, and lets go.</summary>
        private static IEnumerator Tap(Vector3 ground)
        {
            var cam = Stage?.pMainCamera?.GetComponent<Camera>();
            if (cam is null || ScriptedInputBackend.Current is not { } input) yield break;
            var p = cam.WorldToScreenPoint(ground);
            input.Press(new Vector2(p.X, p.Y));
            for (var i = 0; i < 4; i++) yield return null;
            input.Release();
            yield return null;
        }

        private static IEnumerator WalkTo(Vector3 ground)
        {
            yield return Tap(ground);
            yield return Wait(() => Leader?.pNavMesh is { } a && (!a.HasPath || a.RemainingDistance < 0.3f), 20, "the leader's walk");
        }

        private static Vector3 Volume(int number) =>
            Stage!.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true).Single(p => p.patternNumber == number).Transform.Position with { Y = 0 };

        private static List<MonsterAction> Monsters => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
            .Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();

        private static IEnumerator Seconds(float s)
        {
            yield return new WaitRealSeconds(s);
        }

        private IEnumerator Drive()
        {
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return Seconds(0.5f);
            Console.WriteLine("stage demo: start request of stage 1");
            ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => Stage?.StartEffectObject is { ActiveInHierarchy: true }, 30, "the start banner");
            yield return Seconds(0.3f);
            Shot("stage-banner.png");
            yield return Wait(() => Leader is { IsGameReady: false } && Stage is { IsGameReady: false }, 10, "the release");
            yield return Seconds(0.4f);

            // map 1: into the first spawn volume, where its goblins appear around the leader
            yield return WalkTo(Volume(1) + new Vector3(0, 0, 1.5f));
            yield return Wait(() => Monsters.Count >= 3 && Monsters.All(m => !m.IsSpawnType), 10, "the monsters");
            yield return Seconds(0.8f);
            Shot("stage-fight.png");
            yield return Seconds(0.3f);
            foreach (var m in Monsters) m.MonsterHP = 0;
            yield return Seconds(1.8f);
            yield return WalkTo(Volume(2));
            yield return Wait(() => Monsters.Count(m => !m.GetMonsterDeath()) >= 1, 10, "the second group");
            yield return Seconds(0.5f);
            foreach (var m in Monsters) m.MonsterHP = 0;
            yield return Wait(() => Stage is { IsClearMonster: true }, 10, "the open portal");
            yield return Seconds(0.5f);

            // through the open exit to map 2
            var exit = Stage!.PortalObjectManager!.PortalCollider_2!.Transform.Position with { Y = 0 };
            yield return Tap(exit + new Vector3(0, 0, 0.5f));
            yield return Wait(() => ManagerCS.instance.MapSceneName == "Forest_green_bright_02" && Stage is { NextMapStep: null }, 30, "map 2");
            Console.WriteLine("stage demo: map " + (ManagerCS.instance.CurrentSceneNumber + 1) + " " + ManagerCS.instance.MapSceneName);
            yield return Wait(() => Leader is { IsGameReady: false }, 10, "the release on map 2");
            yield return Seconds(0.3f);
            // the boss banner has played; the leader walks on into the boss's clearing
            yield return WalkTo(Volume(2) + new Vector3(0, 0, 1.5f));
            yield return Wait(() => Monsters.Any(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE), 10, "the boss");
            yield return Seconds(0.8f);
            Shot("stage-map2.png");
            yield return Seconds(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
