using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace WindowHost;

/// <summary>
/// "HudDemo-&lt;name&gt;": a mode's battle played on to a HUD worth a picture, kept as "&lt;name&gt;.png" beside the run's
/// screenshot: "twist-map2" clears the twist dungeon's first map under auto-play, lets the devil gate take the
/// leader through a door and shows the second map; "outbreak-panel" fights the outbreak's first group down so the
/// reward panel counts what was picked up; "guildraid-hud" plays a boss floor of the guild raid with its wave line,
/// clock and boss panel.
/// </summary>
public static partial class TestScenes
{
    public static readonly string[] HudDemos = ["twist-map2", "outbreak-panel", "guildraid-hud"];

    static partial void RegisterHudDemos(SceneSet scenes)
    {
        foreach (var name in HudDemos)
            scenes.Register("HudDemo-" + name, _ => StartBattleDemo<HudDemoDriver>("HudDemo", () => EmbeddedServer.Start()));
    }

    private sealed class HudDemoDriver : Behaviour, IBattleDemoDriver
    {
        private EmbeddedServer? _server;
        private BattleSteering? _steer;
        private string _name = "";

        private const string Demo = "hud demo";

        private static ManagerCS Hub => ManagerCS.instance;

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            _name = BattleDemo.SceneVariant("HudDemo-", HudDemos[0]);
            StartStep(Drive());
        }

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private IEnumerator Drive()
        {
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            _steer = new BattleSteering();
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !Hub.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            Console.WriteLine(Demo + ": start of " + _name);
            switch (_name)
            {
                case "twist-map2":
                    Hub.macroSystem.bAutoCombat.Add(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
                    ModeDemoDriver.StartMode("twist", _server!);
                    break;
                case "outbreak-panel":
                    ModeDemoDriver.StartMode("outbreak", _server!, outbreakType: 2); // a base type whose monsters drop mana stones
                    break;
                default:
                    // the sample guild's floor (the second of the first difficulty) played as its tower's boss floor
                    if (TableManagerCS.instance.GuildRaidTable?.towerlist?.Find(f => f.difficult == 1 && f.twfloor == 2) is { } floor) floor.bBoss = 1;
                    ModeDemoDriver.StartMode("guildraid", _server!);
                    break;
            }
            yield return Wait(() => BattleDemo.Stage is not null, 30, "the battle");
            yield return Wait(() => BattleDemo.Leader is { IsGameReady: false } && BattleDemo.Stage is { IsGameReady: false }, 20, "the release");
            yield return SceneTime.Pause(0.4f);
            yield return _steer.WalkTo(BattleSteering.Volume(1) + new System.Numerics.Vector3(0, 0, 1.5f));
            yield return Wait(() => BattleDemo.Monsters.Count > 0 && BattleDemo.Monsters.All(m => !m.IsSpawnType), 15, "the monsters");
            switch (_name)
            {
                case "twist-map2":
                    // the first map's group falls; the gate rises and the brain takes the leader through a door
                    foreach (var m in BattleDemo.Monsters) m.MonsterHP = 0;
                    yield return Wait(() => Hub.CurrentSceneNumber == 1 && BattleDemo.Stage is { IsNextSceneStart: false, NextMapStep: null }, 90, "the second map");
                    yield return SceneTime.Pause(2f);
                    if (BattleDemo.Stage?.EventCamInfo is { IsEventMode: true }) BattleDemo.Stage.SkipEventBtn();
                    yield return Wait(() => BattleDemo.Stage is { IsGameReady: false, EventCamInfo.IsEventMode: false }, 20, "the second map's release");
                    yield return SceneTime.Pause(1f);
                    break;
                case "outbreak-panel":
                    _steer.Hold(Key.Space);
                    yield return SceneTime.Pause(1f);
                    _steer.Hold();
                    foreach (var m in BattleDemo.Monsters) m.MonsterHP = 0;
                    // the drops run to the leader and count up
                    yield return Wait(() => Hub.IngameGainItems.GetRewardCount(RewardType.Gold) > 0, 20, "the gold's count");
                    yield return SceneTime.Pause(1f);
                    var panel = BattleDemo.Stage?.OutBreakRewardInfo;
                    Console.WriteLine(Demo + ": outbreak panel gold " + panel?.GoldText?.text + " stones " + panel?.ManaStoneText?.text);
                    break;
                default:
                    yield return Wait(() => BattleDemo.Stage?.GuildRaidBossInfo_UI is { ActiveSelf: true }, 20, "the boss panel");
                    _steer.Hold(Key.Space);
                    yield return SceneTime.Pause(0.7f);
                    _steer.Hold();
                    break;
            }
            BattleDemo.Shot(Demo, _name + ".png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
