using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace WindowHost;

/// <summary>
/// "StageDemo": the first adventure stage played in the window. A returning guest signs in on the development
/// server inside this process and reaches the main lobby; the demo sends the start request of stage 1 and, in the
/// battle, steers the leader with the joystick keys and holds the attack key, as a player would, through the
/// engine's scripted input. It keeps three pictures beside the run's screenshot: the start banner
/// ("stage-banner.png"), the knight fighting the first spawn volume's goblins ("stage-fight.png") and the second map
/// after the portal with its boss ("stage-map2.png"). Monsters still standing after a fight's few seconds are ended
/// by the demo (their HP to 0), so the run's length does not hang on the dice.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterStage(SceneSet scenes)
    {
        scenes.Register("StageDemo", _ => StartBattleDemo<StageDemoDriver>("StageDemo", () => EmbeddedServer.Start()));
    }

    private sealed class StageDemoDriver : Behaviour, IBattleDemoDriver
    {
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        private const string Demo = "stage demo";

        /// <summary>The part of the 960 × 540 window between the HUD's corners where the fight's numbers are looked for.</summary>
        private static readonly (int Left, int Top, int Right, int Bottom) FightArea = (150, 60, 810, 400);

        private static void Shot(string name) => BattleDemo.Shot(Demo, name);

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private static PveManager? Stage => BattleDemo.Stage;

        private static LeaderAction? Leader => BattleDemo.Leader;

        /// <summary>The keyboard player: joystick keys to walk, the attack key to fight (made when the drive starts).</summary>
        private BattleSteering? _steer;

        private void Hold(params Key[] keys) => _steer!.Hold(keys);

        private IEnumerator WalkTo(Vector3 ground, float near = 0.8f, Func<bool>? until = null) => _steer!.WalkTo(ground, near, until);

        private static Vector3 Volume(int number) => BattleSteering.Volume(number);

        private static List<MonsterAction> Monsters => BattleDemo.Monsters;

        private static IEnumerator Seconds(float s) => SceneTime.Pause(s);

        private IEnumerator Fight(float seconds) => _steer!.Fight(seconds, Demo);

        private IEnumerator Drive()
        {
            // a frame advances the story by at most 1/60 s: a loaded machine slows the demo instead of letting the
            // leader skip past the points it walks to
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            _steer = new BattleSteering();
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return Seconds(0.5f);
            Console.WriteLine("stage demo: start request of stage 1");
            ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => Stage?.StartEffectObject is { ActiveInHierarchy: true }, 30, "the start banner");
            yield return Seconds(0.3f);
            Shot("stage-banner.png");
            yield return Wait(() => Leader is { IsGameReady: false } && Stage is { IsGameReady: false }, 10, "the release");
            yield return Seconds(0.4f);

            // map 1: into the first spawn volume, where its goblins appear around the leader, and the fight
            yield return WalkTo(Volume(1) + new Vector3(0, 0, 1.5f));
            yield return Wait(() => Monsters.Count >= 3 && Monsters.All(m => !m.IsSpawnType), 10, "the monsters");
            var fresh = Monsters.ToDictionary(m => m, m => m.MonsterHP);
            Hold(Key.Space);
            // the first swings land: their numbers rise over the goblins
            float Lost() => fresh.Sum(p => p.Value - p.Key.MonsterHP);
            yield return Wait(() => Lost() > 0, 10, "the first hit");
            // the goblins last until the picture (their HP raised for it, given back after), which is taken in the frame
            // that shows two numbers apart from each other over the field, whatever the dice made of them; the demo
            // says where they stand, so the test looks for each one in its own box
            const float Lasting = 1e5f;
            var standing = Monsters.Where(m => !m.GetMonsterDeath()).ToList();
            foreach (var m in standing) m.MonsterHP += Lasting;
            List<BattleDemo.ShownNumber> Apart() => BattleDemo.ClearNumbers(FightArea.Left, FightArea.Top, FightArea.Right, FightArea.Bottom);
            yield return Wait(() => Apart().Count >= 2, 10, "two hit numbers apart");
            Shot("stage-fight.png");
            foreach (var n in Apart()) Console.WriteLine("stage demo: " + n);
            yield return null;
            foreach (var m in standing) m.MonsterHP = MathF.Max(1f, m.MonsterHP - Lasting);
            yield return Fight(10f);
            yield return Seconds(1.8f);
            yield return WalkTo(Volume(2));
            yield return Wait(() => Monsters.Count(m => !m.GetMonsterDeath()) >= 1, 10, "the second group");
            yield return Wait(() => Monsters.All(m => !m.IsSpawnType), 10, "the second group's appearance");
            yield return Fight(10f);
            yield return Wait(() => Stage is { IsClearMonster: true }, 10, "the open portal");
            yield return Seconds(0.5f);

            // through the open exit to map 2
            var exit = Stage!.PortalObjectManager!.PortalCollider_2!.Transform.Position with { Y = 0 };
            yield return WalkTo(exit + new Vector3(0, 0, 1f), 0.4f, () => Stage is { IsNextSceneStart: true });
            yield return Wait(() => ManagerCS.instance.MapSceneName == "Forest_green_bright_02" && Stage is { NextMapStep: null }, 30, "map 2");
            Console.WriteLine("stage demo: map " + (ManagerCS.instance.CurrentSceneNumber + 1) + " " + ManagerCS.instance.MapSceneName);
            yield return Wait(() => Leader is { IsGameReady: false }, 10, "the release on map 2");
            yield return Seconds(0.3f);
            // the boss banner has played; the leader walks on into the boss's clearing
            yield return WalkTo(Volume(2) + new Vector3(0, 0, 2.5f));
            yield return Wait(() => Monsters.Any(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE && !m.IsSpawnType), 10, "the boss");
            // the boss's skill throws the leader back: once a cast is over, up to the boss again (a few times at most)
            var boss = Monsters.FirstOrDefault(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE);
            for (var tries = 0; boss is not null && Leader is { } near && tries < 3; tries++)
            {
                static bool Casting(MonsterAction m) => m.CurrentActionState is ActionState.SKILL_01 or ActionState.SKILL_02 or ActionState.SKILL_03;
                yield return Wait(() => !Casting(boss), 10, "the end of the boss's skill");
                if (Vector3.Distance(boss.Transform.Position, near.Transform.Position) < 3.5f) break;
                yield return WalkTo(boss.Transform.Position with { Y = 0 } - new Vector3(0, 0, 2.5f), 0.8f, () => Casting(boss));
            }
            Hold(Key.Space);
            yield return Seconds(1.2f);
            // the knight lowers its sword before the picture and it waits for the boss's white hit flash to pass (a
            // crash keeps it for two seconds)
            Hold();
            yield return Seconds(0.2f);
            yield return Wait(() => boss is not { IsColorChange: true }, 5, "the end of the boss's hit flash");
            Shot("stage-map2.png");
            yield return Seconds(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}

