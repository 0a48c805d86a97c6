using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace WindowHost;

/// <summary>
/// "MapContentDemo": the second adventure stage's map content in the window. A returning guest signs in on the
/// development server inside this process, sends the start request of stage 2 and plays its first map through the
/// engine's scripted input: through the first group, to the chest beside the road, which the knight breaks open
/// ("box-open.png": the lid up, the burst and the coins), on to the treasure goblin, which opens its portal as the
/// knight strikes it and pays out gold with every hit ("goblin.png"), and the knight's skill with its close-up and the
/// fire cut-in ("cut-in.png").
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterMapContent(SceneSet scenes)
    {
        scenes.Register("MapContentDemo", _ => StartBattleDemo<MapContentDemoDriver>("MapContentDemo", () => EmbeddedServer.Start()));
    }

    private sealed class MapContentDemoDriver : Behaviour, IBattleDemoDriver
    {
        private const string Demo = "map content demo";
        private EmbeddedServer? _server;
        private BattleSteering? _steer;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private static PveManager? Stage => BattleDemo.Stage;

        private static LeaderAction? Leader => BattleDemo.Leader;

        private static GoblinAction? Goblin => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
            .Select(e => e.GetComponent<GoblinAction>()).OfType<GoblinAction>().FirstOrDefault();

        private IEnumerator Drive()
        {
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            _steer = new BattleSteering();
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !ManagerCS.instance.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            ManagerCS.instance.SetSettingBoolValue(SettingType.ST_LeaderSkill, true);
            ManagerCS.instance.SetSettingBoolValue(SettingType.ST_LeaderCutIn, true);
            ManagerCS.instance.EnsureSlotLoaded((int)ASSET_TYPE.ASSET_ICON_HERO);
            Console.WriteLine(Demo + ": start request of stage 2");
            BattleDemo.OpenStagesBefore(2);
            ManagerCS.instance.Send_StartDungeonRequest(2, GameData.EnterLobby?.usingTeamIdx ?? 1, 1);
            yield return Wait(() => Stage?.StartEffectObject is { ActiveInHierarchy: true }, 30, "the start banner");
            yield return Wait(() => Leader is { IsGameReady: false } && Stage is { IsGameReady: false }, 10, "the release");
            yield return SceneTime.Pause(0.4f);

            // the first group
            yield return _steer.WalkTo(BattleSteering.Volume(1) + new Vector3(0, 0, 1.5f));
            yield return Wait(() => BattleDemo.Monsters.Count >= 3 && BattleDemo.Monsters.All(m => !m.IsSpawnType), 10, "the first group");
            yield return _steer.Fight(8f, Demo);
            yield return SceneTime.Pause(1.5f);

            // the chest on the right of the road: up to it from the south, then the sword
            var box = Stage!.TresureBoxList.Select(b => b.GetComponent<BoxAction>()).OfType<BoxAction>().Single(b => b.BoxData!.posidx == 2);
            var boxAt = box.Transform.Position with { Y = 0 };
            // beside it on the road's side, the last steps eastward: the knight faces the chest and leaves it in view
            yield return _steer.WalkTo(boxAt + new Vector3(-3.2f, 0, 0), 0.35f);
            yield return _steer.WalkTo(boxAt + new Vector3(-2.0f, 0, 0), 0.25f);
            _steer.Hold(Key.Space);
            yield return Wait(() => box.IsBoxOpen, 6, "the chest to open");
            _steer.Hold();
            Console.WriteLine(Demo + ": the chest opened");
            yield return new WaitSeconds(0.3f); // the lid up, before the opened chest blinks away
            BattleDemo.Shot(Demo, "box-open.png");
            yield return SceneTime.Pause(1f);

            // the treasure goblin in the middle of the road: it appears as the knight walks into its volume and opens its
            // portal at once; the knight comes at it from the west, so both stay in view
            yield return _steer.WalkTo(BattleSteering.Volume(3) + new Vector3(-1.6f, 0, -3.8f), 0.4f);
            yield return _steer.WalkTo(BattleSteering.Volume(3) + new Vector3(-1.6f, 0, 2f), 0.4f, () => Goblin is not null);
            yield return Wait(() => Goblin is not null, 5, "the treasure goblin");
            var goblin = Goblin!;
            Console.WriteLine(Demo + ": the treasure goblin appeared");
            var at = goblin.Transform.Position with { Y = 0 };
            yield return _steer.WalkTo(at + new Vector3(-1.6f, 0, 0), 0.4f);
            yield return _steer.WalkTo(at + new Vector3(-1.2f, 0, 0), 0.25f);
            _steer.Hold(Key.Space);
            var gold = goblin.DropItem.v1;
            yield return Wait(() => goblin.DropItem.v1 < gold || !goblin.Alive(), 6, "the goblin's gold");
            _steer.Hold();
            yield return new WaitSeconds(0.55f); // the swing's arc fades off the goblin, its numbers still rising
            yield return Wait(() => !goblin.Alive() || !goblin.IsColorChange, 2, "the end of the goblin's flash");
            Console.WriteLine(Demo + ": the goblin paid " + (gold - (goblin.Alive() ? goblin.DropItem.v1 : gold)) + " more gold");
            BattleDemo.Shot(Demo, "goblin.png");
            yield return Wait(() => !goblin.Alive(), 8, "the goblin's escape");
            yield return SceneTime.Pause(0.5f);

            // the knight's skill: the close-up darkens the ground and the fire panel slides in with the knight
            _steer.Hold(Key.E);
            yield return Wait(() => Stage!.CutinEffectAction.Any(c => c.GameObject.ActiveSelf), 5, "the cut-in");
            _steer.Hold();
            var dark = Stage!.DarkSkillCamera!;
            Console.WriteLine(Demo + ": the cut-in shows; close-up " + dark.IsCloseUp + " for " + dark.SkillPlayTime + " s");
            yield return new WaitSeconds(0.45f);
            BattleDemo.Shot(Demo, "cut-in.png");
            yield return SceneTime.Pause(0.5f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
