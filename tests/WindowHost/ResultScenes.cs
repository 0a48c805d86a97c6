using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Result;

namespace WindowHost;

/// <summary>
/// "ResultDemo" and "ContinueDemo": the battle's end in the window, on stage 1 of the sample chapter after signing in
/// on the development server inside this process. "ResultDemo" skips map 1 (the stage's own map change), walks into
/// the boss's clearing and ends the boss through its own death path; the clear runs, the end request goes to the
/// server and the result screen opens: "result-clear.png" once its gauges have run. "ContinueDemo" lets the leader
/// die on map 1: the field greys and the continue panel counts down: "result-continue.png"; then the player presses the
/// panel's continue button: the server charges the continue and the leader stands up again ("result-continued.png").
/// "GiveUpDemo" presses the panel's give-up button instead: the fail goes to the server and the result screen opens
/// ("result-given-up.png").
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterResult(SceneSet scenes)
    {
        foreach (var (name, clear, giveUp) in new[] { ("ResultDemo", true, false), ("ContinueDemo", false, false), ("GiveUpDemo", false, true), ("ResultManyDemo", true, false) })
        {
            scenes.Register(name, _ =>
            {
                ReturningGuest();
                Prefs.SetString(Title.ViewIntroKey, "true");
                Title.AutoAnswerPrompts = true;
                var server = EmbeddedServer.Start();
                var host = new GameObject(name);
                Scenes.KeepAcrossLoads(host);
                host.AddComponent<ResultDemoDriver>().Begin(server, clear, giveUp, many: name == "ResultManyDemo");
                GameBoot.Install(EngineRuntime.Current!);
                Scenes.Load(GameBoot.StartScene);
            });
        }
        scenes.Register("RuinsResultDemo", _ => StartBattleDemo<RuinsResultDriver>("RuinsResultDemo", () => EmbeddedServer.Start()));
    }

    /// <summary>
    /// "RuinsResultDemo": the first floor of the forgotten ruins chosen as its popup chooses it, the battle started from
    /// the development server's ready answer, a moment of fight, then the floor won: the end request goes to the
    /// server, whose answer carries the account's money after the floor's drops, and the result screen shows the
    /// floor's extra drops ("result-ruins-rewards.png").
    /// </summary>
    private sealed class RuinsResultDriver : Behaviour, IBattleDemoDriver
    {
        private const string Demo = "ruins result demo";

        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private IEnumerator Drive()
        {
            var hub = ManagerCS.instance;
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !hub.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            hub.ForgottenRuinsFloorInfo = Game.Data.TableManagerCS.instance.ForgottenRuinsTable!.towerlist!.Find(f => f.frcate == 1 && f.frfloor == 1);
            var gold = Game.Core.GameData.EnterLobby!.finance.gold;
            ModeDemoDriver.StartMode("ruins", _server!);
            yield return Wait(() => BattleDemo.Stage is not null, 30, "the battle");
            yield return Wait(() => BattleDemo.Leader is { IsGameReady: false } && BattleDemo.Stage is { IsGameReady: false }, 20, "the release");
            yield return SceneTime.Pause(0.6f);
            BattleDemo.Stage!.SetGameEnd(true); // the floor won
            yield return Wait(() => BattleDemo.Stage?.ResultScreen is { Phase: "Result" }, 40, "the result screen");
            yield return SceneTime.Pause(0.5f);
            var screen = BattleDemo.Stage!.ResultScreen!;
            Console.WriteLine(Demo + ": " + string.Join(", ", screen.ShownRewards.Select(r => r.type + " " + r.v1 + (r.v2 > 0 ? " x" + r.v2 : "")))
                              + "; icons " + screen.ResultRewardGrid!.Made.Count + ", no-reward mark " + screen.NoitemObj!.ActiveSelf
                              + "; gold " + gold + " -> " + Game.Core.GameData.EnterLobby!.finance.gold);
            BattleDemo.Shot(Demo, "result-ruins-rewards.png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }
    }

    private sealed class ResultDemoDriver : Behaviour
    {
        private EmbeddedServer? _server;

        private bool _many;

        public void Begin(EmbeddedServer server, bool clear, bool giveUp, bool many = false)
        {
            _server = server;
            _many = many;
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f; // a loaded machine slows the story rather than skipping it
            StartStep(clear ? Clear() : Continue(giveUp));
        }

        /// <summary>A button of the continue panel, pressed as the player presses it.</summary>
        private static void Press(string button) =>
            Stage!.ContinueUI.ContinueUIObj!.GetComponentsInChildren<Engine.UI.UIButton>(true).Single(b => b.GameObject.Name == button).OnClick();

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
            if (_many)
            {
                // the same answer again with 10,000 rewards: the panel draws the icons it holds
                var screen = Stage.ResultScreen!;
                foreach (var icon in screen.ResultRewardGrid!.Transform.Children.ToList()) EngineObject.Destroy(icon.GameObject);
                yield return null;
                var answer = screen.EndDungeonResult!;
                answer.mainRewards = Enumerable.Range(0, 10_000).Select(i => new RewardValueDesc { type = i % 2 == 0 ? RewardType.Gold : RewardType.Gems, v1 = 1 + i % 9 }).ToList();
                answer.bFirstClear = false;
                answer.bPlayerLvUp = false;
                Game.Net.NetworkCS.CurErrorCode = ErrorCode.Success;
                Stage.EndDungeonDlg(CatalogueJson.Serialize(answer));
                yield return Wait(() => screen.Phase == "Result", 30, "the result screen again");
                yield return SceneTime.Pause(0.4f);
                var grid = screen.ResultRewardGrid!;
                Console.WriteLine("result demo: " + screen.ShownRewards.Count + " reward(s) in " + grid.Count + " cell(s), " + grid.Transform.ChildCount + " icon(s) made");
                // the player scrolls far down: the rows come into view with their icons
                grid.ScrollTo(5_000);
                yield return SceneTime.Pause(0.3f);
                Console.WriteLine("result demo: scrolled to cell 5000, shown " + grid.Made.ContainsKey(5_000) + ", " + grid.Transform.ChildCount + " icon(s) made");
                Shot("result-many.png");
                yield return SceneTime.Pause(0.3f);
                grid.ScrollTo(grid.Count - 1);
                yield return SceneTime.Pause(0.2f);
                Console.WriteLine("result demo: the last cell shown " + grid.Made.ContainsKey(grid.Count - 1) + ", " + grid.Transform.ChildCount + " icon(s) made");
                yield return SceneTime.Pause(0.3f);
                EngineRuntime.Current!.RequestQuit();
                yield break;
            }
            Shot("result-clear.png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        private IEnumerator Continue(bool giveUp)
        {
            yield return Released();
            yield return SceneTime.Pause(0.3f);
            Leader!.pLeaderData!.CurrentHP = 0; // the leader falls
            yield return Wait(() => Stage is { } s && s.ContinueUI.activeSelf(), 15, "the continue panel");
            yield return Wait(() => Stage!.ContinueUI.RemainTime?.text == "8", 5, "the countdown");
            Console.WriteLine("result demo: the continue panel counts " + Stage!.ContinueUI.RemainTime!.text);
            Console.WriteLine("result demo: the continue panel's title reads "
                              + Stage.ContinueUI.ContinueUIObj!.Transform.Find("Title")?.GameObject.GetComponent<Engine.UI.UILabel>()?.text);
            if (!giveUp) Shot("result-continue.png");
            yield return SceneTime.Pause(0.3f);
            if (giveUp)
            {
                Press("Die");
                yield return Wait(() => Stage?.ResultScreen is { Phase: not "Hidden" }, 20, "the result screen after giving up");
                yield return Wait(() => Stage?.ResultScreen is { Phase: "Result" }, 20, "the result's buttons");
                yield return SceneTime.Pause(0.4f);
                Console.WriteLine("result demo: given up, panel shown " + Stage!.ContinueUI.activeSelf() + ", result " + Stage.ResultScreen!.Phase);
                Shot("result-given-up.png");
            }
            else
            {
                var gems = ManagerCS.instance.NowCash;
                Press("Reborn");
                yield return Wait(() => Stage is { } s && !s.ContinueUI.activeSelf() && Leader is { } l && l.pLeaderData!.CurrentHP > 0, 20, "the continue answer");
                yield return SceneTime.Pause(0.6f);
                Console.WriteLine("result demo: continued, panel shown " + Stage!.ContinueUI.activeSelf() + ", leader up " + (Leader!.pLeaderData!.CurrentHP > 0)
                                  + ", gems " + gems + " -> " + ManagerCS.instance.NowCash);
                Shot("result-continued.png");
            }
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
