using System.Collections;
using System.Globalization;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;

namespace WindowHost;

/// <summary>
/// "AutoDemo": the first adventure stage played by the leader's auto-play brain in the window, from the start banner
/// to the boss's death. A returning guest signs in on the development server inside this process, whose adventure
/// starts make 40 monsters over the stage's two maps; with the saved auto move and auto skill of the adventure on (as
/// a player leaves them), the demo sends the start request of stage 1 and only watches. It takes
/// "auto-boss.png" beside the run's screenshot once the boss and the leader trade blows, and ends the run when the
/// stage is cleared. Run with "--log 1" for the frame-rate lines.
/// </summary>
public static partial class TestScenes
{
    /// <summary>Monsters the demo's stage makes over its two maps.</summary>
    public const int AutoDemoMonsters = 40;

    static partial void RegisterAuto(SceneSet scenes)
    {
        scenes.Register("AutoDemo", _ => StartBattleDemo<AutoDemoDriver>("AutoDemo", () => EmbeddedServer.Start(adventureMonsters: AutoDemoMonsters)));
        scenes.Register("BossShowDemo", _ => StartBattleDemo<BossShowDriver>("BossShowDemo", () => EmbeddedServer.Start()));
    }

    /// <summary>
    /// From the lobby into an adventure stage under the saved auto move and auto skill of the adventure (as a player
    /// leaves them on; the auto-skill unlock stage is not asked for): the start request, then its banner.
    /// </summary>
    private static IEnumerator StartAutoStage(string demo, int stage)
    {
        yield return SceneTime.Wait(demo, () => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
        yield return SceneTime.Pause(0.5f);
        var macro = ManagerCS.instance.macroSystem;
        macro.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        macro.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
        SceneStarter.bAutoSkillLockSkip = true; // the sample account has not reached the auto-skill unlock stage
        Console.WriteLine(demo + ": start request of stage " + stage);
        BattleDemo.OpenStagesBefore(stage);
        ManagerCS.instance.Send_StartDungeonRequest(stage, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
        yield return SceneTime.Wait(demo, () => BattleDemo.Stage?.StartEffectObject is { ActiveInHierarchy: true }, 30, "the start banner");
    }

    /// <summary>
    /// "BossShowDemo": the last stage of the first chapter (the boss map of a category's newest stage opens with its
    /// boss show) played by the auto-play brain; the demo weakens map 1's monsters so that it passes quickly, takes
    /// "boss-show.png" past the show's half (its title up, the HUD hidden), then presses the skip button and reports
    /// the show's end.
    /// </summary>
    private sealed class BossShowDriver : Behaviour, IBattleDemoDriver
    {
        private const string Demo = "boss show demo";
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private IEnumerator Drive()
        {
            // map 1 is only the way to the boss map: it may pass at twice the speed, in steps of at most 1/20 s
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 20f;
            yield return StartAutoStage(Demo, 3);
            var ceiling = SceneTime.Ceiling(240f);
            for (var frame = 0; BattleDemo.Stage?.EventCamInfo is not { IsEventMode: true }; frame++)
            {
                // map 1's monsters fall to the first blow
                var firstMap = ManagerCS.instance.CurrentSceneNumber == 0;
                foreach (var m in BattleDemo.Monsters)
                    if (m.MonsterHP > 1f && firstMap) m.MonsterHP = 1f;
                if (firstMap && BattleDemo.Stage is { IsGameReady: false, IsGamePause: false }) Time.TimeScale = 2f;
                if (frame % (10 * SceneTime.FramesPerSecond) == 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"boss show demo: map {ManagerCS.instance.CurrentSceneNumber + 1}, {BattleDemo.Monsters.Count(m => !m.GetMonsterDeath())} monsters standing, leader at {BattleDemo.Leader?.Transform.Position}"));
                }
                if (frame >= ceiling || BattleDemo.Stage is { IsGameEnd: true })
                {
                    yield return SceneTime.GiveUp("boss show demo: gave up waiting for the boss show");
                    yield break;
                }
                yield return null;
            }
            var stage = BattleDemo.Stage!;
            Console.WriteLine("boss show demo: the boss show " + stage.EventTextPath);
            yield return Wait(() => stage.EventCamInfo.EventModeTime > stage.EventCamInfo.EventModeEndTime * 0.5f + 0.6f, 20, "the show's title");
            BattleDemo.Shot(Demo, "boss-show.png");
            yield return SceneTime.Pause(0.3f);
            stage.SkipEventBtn();
            yield return Wait(() => !stage.EventCamInfo.IsEventMode, 5, "the show's end");
            Console.WriteLine("boss show demo: skipped; the HUD is " + (stage.InGameUI is { ActiveSelf: true } ? "back" : "hidden"));
            yield return SceneTime.Pause(0.5f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }

    private sealed class AutoDemoDriver : Behaviour, IBattleDemoDriver
    {
        private const string Demo = "auto demo";
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        /// <summary>
        /// The HUD mid-fight: the hero's skill cooling (from 35 to 70 % of its cool time: the shared cool time that
        /// follows a skill ends near 30 %) with monsters about; true once taken.
        /// </summary>
        private static bool HudShot()
        {
            if (BattleDemo.Stage is not { IsTotalCoolTime: false } stage || stage.LeaderCoolTimeInfo.primaryTimeScale is not (> 0.35f and < 0.7f)
                || !BattleDemo.Monsters.Any(m => !m.GetMonsterDeath()))
            {
                return false;
            }

            BattleDemo.Shot(Demo, "hud.png");
            return true;
        }

        private static MonsterAction? Boss => BattleDemo.Monsters.FirstOrDefault(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE);

        /// <summary>
        /// The boss is out with its gauge shown (which waits for the boss's entrance), within a few steps of the leader, both
        /// have been hit, and the boss is not in its white hit flash.
        /// </summary>
        private static bool BossFight()
        {
            if (Boss is not { } boss || BattleDemo.Leader is not { } leader || boss.IsSpawnType || boss.GetMonsterDeath()) return false;
            if (boss.IsColorChange || BattleDemo.Stage?.BossInfo_UI is not { Shown: true }) return false;
            var near = System.Numerics.Vector3.Distance(boss.Transform.Position, leader.Transform.Position) < 4.5f;
            var hurt = boss.GetMonsterHpPersent() < 100f && leader.pLeaderData is { } data && data.CurrentHP < (data.Datas?.maxHp ?? 0);
            return near && hurt;
        }

        private IEnumerator Drive()
        {
            // a frame advances the story by at most 1/60 s: a loaded machine slows the demo, the brain plays the same
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            yield return StartAutoStage(Demo, 1);
            var start = Time.TimeSinceStart;
            var ceiling = SceneTime.Ceiling(240f);
            Console.WriteLine("auto demo: the banner; from here the brain plays");
            yield return Wait(() => GameData.IsAutoMoveMode && BattleDemo.Leader is { IsGameReady: false }, 10, "the release under auto move");

            var made = new HashSet<MonsterAction>();
            var map = "";
            var hudShot = false;
            for (var frame = 0; Boss is null || !BossFight(); frame++)
            {
                foreach (var m in BattleDemo.Monsters) made.Add(m);
                if (!hudShot) hudShot = HudShot();
                if (ManagerCS.instance.MapSceneName != map)
                {
                    map = ManagerCS.instance.MapSceneName;
                    Console.WriteLine("auto demo: map " + (ManagerCS.instance.CurrentSceneNumber + 1) + " " + map);
                }
                if (frame >= ceiling || BattleDemo.Stage is { IsGameEnd: true })
                {
                    yield return SceneTime.GiveUp("auto demo: gave up waiting for the boss fight");
                    yield break;
                }
                yield return null;
            }
            BattleDemo.Shot(Demo, "auto-boss.png");
            // a run whose brain kept its skill for the boss has its HUD picture in the boss fight
            yield return Wait(() =>
            {
                if (!hudShot) hudShot = HudShot();
                return BattleDemo.Stage is { IsGameEnd: true };
            }, 120, "the boss's death");
            foreach (var m in BattleDemo.Monsters) made.Add(m);
            var stage = BattleDemo.Stage!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"auto demo: {(stage.IsGameClear ? "cleared" : "failed")} after {Time.TimeSinceStart - start:0.0} s of play; {made.Count} monsters seen"));
            yield return SceneTime.Pause(0.5f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
