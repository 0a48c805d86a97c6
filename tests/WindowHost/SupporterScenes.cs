using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;

namespace WindowHost;

/// <summary>
/// "SupporterDemo": the first adventure stage with the sample team's two supporters summoned beside the leader. A
/// returning guest signs in on the development server inside this process; with the adventure's auto move on (auto
/// skill off, so only the demo summons), the leader walks to the first monsters. Once they stand near, the demo
/// presses supporter button 1, waits out the shared cool time and presses button 2, as a player would. It takes
/// "supporters.png" beside the run's screenshot when both supporters are out of their skill motions and at least
/// one of them swings at a monster, and ends the run.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterSupporters(SceneSet scenes)
    {
        scenes.Register("SupporterDemo", _ => StartBattleDemo<SupporterDemoDriver>("SupporterDemo", () => EmbeddedServer.Start()));
    }

    private sealed class SupporterDemoDriver : Behaviour, IBattleDemoDriver
    {
        private const string Demo = "supporter demo";
        private EmbeddedServer? _server;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private static SupporterAction? Supporter(int slot) => BattleDemo.Stage?.SupporterOfSlot(slot);

        private static bool Summoned(int slot) => Supporter(slot) is { pSupporterData.IsSummonMode: true, IsSkillMode: false };

        /// <summary>A living monster within a few steps of the leader.</summary>
        private static bool MonsterNear(float distance) => BattleDemo.Leader is { } leader
            && BattleDemo.Monsters.Any(m => !m.IsSpawnType && !m.GetMonsterDeath() && Vector3.Distance(m.Transform.Position, leader.Transform.Position) < distance);

        private IEnumerator Drive()
        {
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            ManagerCS.instance.macroSystem.bAutoCombat.Add(GAME_TYPE.ADVENTURE_GAME_TYPE);
            Console.WriteLine("supporter demo: start request of stage 1");
            ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => BattleDemo.Leader is { IsGameReady: false } && BattleDemo.Stage is { IsGameReady: false }, 40, "the release");
            yield return Wait(() => MonsterNear(7f), 60, "the first monsters");
            // the monsters last the picture out
            foreach (var m in BattleDemo.Monsters) m.MonsterHP = MathF.Max(m.MonsterHP, 1e5f);

            var stage = BattleDemo.Stage!;
            Console.WriteLine("supporter demo: button 1 " + (stage.PressSupporterSkill(0) ? "summons" : "is refused"));
            yield return Wait(() => !stage.IsTotalCoolTime, 5, "the shared cool time");
            yield return null;
            Console.WriteLine("supporter demo: button 2 " + (stage.PressSupporterSkill(1) ? "summons" : "is refused"));
            yield return Wait(() => Summoned(0) && Summoned(1), 20, "both supporters out of their skills");
            yield return Wait(() => (Supporter(0)!.IsAttackMode || Supporter(1)!.IsAttackMode) && Summoned(0) && Summoned(1)
                && BattleDemo.Monsters.All(m => !m.IsColorChange), 20, "a supporter's swing");
            BattleDemo.Shot(Demo, "supporters.png");
            // the leader panel's HP bar as this frame draws it: the goblins' blows of the wait may have shortened it
            var bar = stage.UserLeaderInfo_UI?.HPProgress is { } hp && hp.GameObject.ActiveInHierarchy ? hp.value : -1f;
            Console.WriteLine(FormattableString.Invariant($"supporter demo: leader HP bar {bar:0.000}"));
            var s0 = Supporter(0)!;
            var s1 = Supporter(1)!;
            Console.WriteLine("supporter demo: both summoned; slot 1 " + s0.LastFrameStep + ", slot 2 " + s1.LastFrameStep);
            yield return SceneTime.Pause(0.5f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
