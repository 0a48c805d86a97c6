using System.Collections;
using System.Globalization;
using DevServer;
using Engine;
using Game;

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

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => BattleDemo.Wait(Demo, until, seconds, what);

        private static MonsterAction? Boss => BattleDemo.Monsters.FirstOrDefault(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE);

        /// <summary>The boss is out, within a few steps of the leader, both have been hit, and the boss is not in its white hit flash.</summary>
        private static bool BossFight()
        {
            if (Boss is not { } boss || BattleDemo.Leader is not { } leader || boss.IsSpawnType || boss.GetMonsterDeath()) return false;
            if (boss.IsColorChange) return false;
            var near = System.Numerics.Vector3.Distance(boss.Transform.Position, leader.Transform.Position) < 4.5f;
            var hurt = boss.GetMonsterHpPersent() < 100f && leader.pLeaderData is { } data && data.CurrentHP < (data.Datas?.maxHp ?? 0);
            return near && hurt;
        }

        private IEnumerator Drive()
        {
            // a frame advances the story by at most 1/60 s: a loaded machine slows the demo, the brain plays the same
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return BattleDemo.Seconds(0.5f);
            // the player has left auto move and auto skill on for the adventure
            var macro = ManagerCS.instance.macroSystem;
            macro.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
            macro.bAutoSkill.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
            SceneStarter.bAutoSkillLockSkip = true; // the sample account has not reached the auto-skill unlock stage
            Console.WriteLine("auto demo: start request of stage 1");
            ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => BattleDemo.Stage?.StartEffectObject is { ActiveInHierarchy: true }, 30, "the start banner");
            var start = Time.TimeSinceStart;
            var limit = Time.RealTimeSinceStart + 240f;
            Console.WriteLine("auto demo: the banner; from here the brain plays");
            yield return Wait(() => GameData.IsAutoMoveMode && BattleDemo.Leader is { IsGameReady: false }, 10, "the release under auto move");

            var made = new HashSet<MonsterAction>();
            var map = "";
            bool hudShot = false, showShot = false;
            while (Boss is null || !BossFight())
            {
                foreach (var m in BattleDemo.Monsters) made.Add(m);
                // the HUD mid-fight: the hero's skill cooling, monsters about
                if (!hudShot && BattleDemo.Stage is { IsTotalCoolTime: false } s1 && s1.LeaderCoolTimeInfo.primaryTimeScale is > 0.3f and < 0.7f
                    && BattleDemo.Monsters.Count(m => !m.GetMonsterDeath()) >= 3)
                {
                    hudShot = true;
                    BattleDemo.Shot(Demo, "hud.png");
                }
                // the boss's entrance, past half its length (the title is up)
                if (!showShot && BattleDemo.Stage?.EventCamInfo is { IsEventMode: true } show && show.EventModeTime > show.EventModeEndTime * 0.5f + 0.5f)
                {
                    showShot = true;
                    Console.WriteLine("auto demo: the boss show " + BattleDemo.Stage.EventTextPath);
                    BattleDemo.Shot(Demo, "boss-show.png");
                }
                if (ManagerCS.instance.MapSceneName != map)
                {
                    map = ManagerCS.instance.MapSceneName;
                    Console.WriteLine("auto demo: map " + (ManagerCS.instance.CurrentSceneNumber + 1) + " " + map);
                }
                if (Time.RealTimeSinceStart > limit || BattleDemo.Stage is { IsGameEnd: true })
                {
                    Console.WriteLine("auto demo: gave up waiting for the boss fight");
                    EngineRuntime.Current!.RequestQuit();
                    yield break;
                }
                yield return null;
            }
            BattleDemo.Shot(Demo, "auto-boss.png");
            yield return Wait(() => BattleDemo.Stage is { IsGameEnd: true }, 120, "the boss's death");
            foreach (var m in BattleDemo.Monsters) made.Add(m);
            var stage = BattleDemo.Stage!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"auto demo: {(stage.IsGameClear ? "cleared" : "failed")} after {Time.TimeSinceStart - start:0.0} s of play; {made.Count} monsters seen"));
            yield return BattleDemo.Seconds(0.5f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
