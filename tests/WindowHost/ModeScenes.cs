using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Battle.Stage;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Team;

namespace WindowHost;

/// <summary>
/// "ModeDemo-&lt;mode&gt;": one PvE mode's battle in the window. A returning guest signs in on the development server
/// inside this process; the demo sends the mode's start request (the tutorial builds its own), sets the run up from
/// the answer as the mode's start screen does, walks the leader into the first spawn volume, fights a moment and
/// keeps "mode-&lt;mode&gt;.png" beside the run's screenshot: the battle with the mode's HUD (the tower, ruins, guild
/// and twist clocks, the outbreak's run clock).
/// </summary>
public static partial class TestScenes
{
    public static readonly string[] DemoModes = ["tower", "ruins", "fortress", "guildraid", "arousal", "event", "outbreak", "twist", "tutorial"];

    static partial void RegisterModes(SceneSet scenes)
    {
        foreach (var mode in DemoModes)
            scenes.Register("ModeDemo-" + mode, _ => StartBattleDemo<ModeDemoDriver>("ModeDemo", () => EmbeddedServer.Start()));
    }

    private sealed class ModeDemoDriver : Behaviour, IBattleDemoDriver
    {
        private EmbeddedServer? _server;
        private BattleSteering? _steer;
        private string _mode = "";

        public void Begin(EmbeddedServer server)
        {
            _server = server;
            _mode = BattleDemo.SceneVariant("ModeDemo-", "tower");
            StartStep(Drive());
        }

        private const string Demo = "mode demo";

        /// <summary>The text of the mode's clock the last time the HUD showed it, once the battle was released.</summary>
        private string? _clock;

        protected override void Update()
        {
            if (BattleDemo.Stage is not { IsGameReady: false } stage) return;
            // the timed modes' countdown, or the outbreak's run clock in its own label
            var outbreak = stage.OutbreakDungeonTimeLabel?.GetComponent<Engine.UI.UILabel>();
            if (stage.TimeNumber is { GameObject.ActiveInHierarchy: true } shown) _clock = shown.text;
            else if (outbreak is { GameObject.ActiveInHierarchy: true }) _clock = outbreak.text;
        }

        private static ManagerCS Hub => ManagerCS.instance;

        private static IEnumerator Wait(Func<bool> until, float seconds, string what) => SceneTime.Wait(Demo, until, seconds, what);

        private IEnumerator Drive()
        {
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            _steer = new BattleSteering();
            yield return Wait(() => UIController.instance?.MainLobbyObj is not null && !Hub.LoadSceneObj.Alive(), 60, "the main lobby");
            yield return SceneTime.Pause(0.5f);
            Console.WriteLine(Demo + ": start of " + _mode);
            StartMode(_mode, _server!);
            yield return Wait(() => BattleDemo.Stage is not null, 30, "the battle");
            yield return Wait(() => BattleDemo.Leader is { IsGameReady: false } && BattleDemo.Stage is { IsGameReady: false }, 20, "the release");
            yield return SceneTime.Pause(0.4f);
            yield return _steer.WalkTo(BattleSteering.Volume(1) + new Vector3(0, 0, 1.5f));
            yield return Wait(() => BattleDemo.Monsters.Count > 0 && BattleDemo.Monsters.All(m => !m.IsSpawnType), 15, "the monsters");
            _steer.Hold(Key.Space);
            // a short fight: the first group still stands (no wave banner over the picture)
            yield return SceneTime.Pause(0.7f);
            _steer.Hold();
            yield return SceneTime.Pause(0.3f);
            // the clock as the HUD last showed it since the release: a map set up late or cleared early by a quick fight
            // still counts, and a clock that has not shown yet is waited for (frames, never wall-clock time)
            for (var frame = 0; _clock is null && frame < SceneTime.Ceiling(2f); frame++) yield return null;
            Console.WriteLine(Demo + ": " + _mode + " clock " + (_clock ?? "-"));
            BattleDemo.Shot(Demo, "mode-" + _mode + ".png");
            yield return SceneTime.Pause(0.3f);
            EngineRuntime.Current!.RequestQuit();
        }

        private static int Team => GameData.EnterLobby?.usingTeamIdx ?? 1;

        private static void Send<T>(PacketType type, object request, NetworkRspCallBack<T> setUp) where T : class =>
            NetworkConnection.instance.NetCommand(type, request, NetworkConnection.Answer<T>(setUp));

        /// <summary>The mode's start request and, with its answer, the set-up its start screen runs.</summary>
        internal static void StartMode(string mode, EmbeddedServer server, int outbreakType = 1)
        {
            // the dungeons take their energy, a twist start its element's saved team (the fire hero, the knight), and
            // an outbreak start an outbreak dungeon open to the account (as a stage played again opens it)
            OutBreakDungeonInfo? opened = null;
            server.Accounts.Change(GameData.EnterLobby!.primeInfo.accidx, account =>
            {
                account.Give(RewardType.DPlayEnergy, 100);
                if (mode == "outbreak") opened = OutbreakOpenings.AfterStage(account, cleared: true, clearedBefore: true, didx: 1);
                var knight = account.Lobby.heroes.Select(h => h.Get()).First(h => h.idx == 1001).manidx;
                account.Part<TeamHandlers.TwistTeamSetup>().teams =
                    [new TeamSquadParameter { teamidx = 1, teamType = TeamType.TwistDungeon, herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = knight }] }];
            });
            switch (mode)
            {
                case "tower":
                    Send<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter,
                        new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 1, usingTeamIdx = Team }, a =>
                        {
                            Hub.Recv_TowerRushInfiniteInfo(a);
                            Hub.Recv_TowerRushInfinitePlayerDataInfo(a);
                            Enter(GAME_TYPE.TOWERRUSH_GAME_TYPE);
                        });
                    break;
                case "ruins":
                    Send<ReadyForgottenRuinsResultParameter>(PacketType.ReadyForgottenRuinsRequestParameter,
                        new ReadyForgottenRuinsRequestParameter { ftype = 1, flv = 1, usingTeamIdx = Team }, a =>
                        {
                            Hub.Recv_ForgotternRuinsInfo(a);
                            Hub.Recv_ForgottenRuinsPlayerDataInfo(a);
                            Enter(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE);
                        });
                    break;
                case "fortress":
                    Send<ReadyDevilFortressResultParameter>(PacketType.ReadyDevilFortressRequestParameter,
                        new ReadyDevilFortressRequestParameter { deviltype = 2, devillv = 1, usingTeamIdx = Team }, a =>
                        {
                            // the floor the fortress page chose, as its challenge button keeps it
                            var floor = TableManagerCS.instance.DevilFortressTable?.fortresslist?.Find(f => f is not null && f.dfcate == 2 && f.dffloor == 1);
                            if (floor is not null) Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = floor };
                            Hub.Recv_DevilFortressDungeonInfo(a);
                            Hub.Recv_DevilFortressPlayerDataInfo(a);
                            Enter(GAME_TYPE.DEVILFORTRESS_GAME_TYPE);
                        });
                    break;
                case "guildraid":
                    // the raid is a guild's: the demo's fresh account joins the sample guild first, and fights its floor (the second)
                    server.Guild.Admit(GameData.EnterLobby!.primeInfo.accidx, GameData.EnterLobby.primeInfo.nickname ?? "", 30, 1001);
                    Send<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter,
                        new StartGuildRaidCombatRequestParameter { floor = 2, usingTeamIdx = Team }, a =>
                        {
                            Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo(new ReadyGuildRaidCombatResultParameter
                            {
                                floor = 2, difficulty = 1, seasonInfo = new GuildRaidSeasonDesc { towerType = 1 },
                            });
                            Hub.Recv_GuildRaidDungeonInfo(a);
                            Hub.Recv_GuildRaidPlayerDataInfo(a);
                            Enter(GAME_TYPE.GUILDRAID_GAME_TYPE);
                        });
                    break;
                case "arousal":
                    Send<ArousalDungeon_StartResultParameter>(PacketType.ArousalDungeon_StartRequestParameter,
                        new ArousalDungeon_StartRequestParameter { didx = 101, usingTeamIdx = Team }, a =>
                        {
                            // the level the arousal page chose
                            Hub.SelectArousalDungeonData = TableManagerCS.instance.ArousalDungeonTable?.dungeoninfo?.Find(d => d is not null && d.didx == 101);
                            var run = new StartDungeonResultParameter { stagelist = a.stagelist, monabillist = a.monabillist, usingHeroList = a.usingHeroList, finance = a.finance };
                            Hub.Recv_DungeonInfo(run);
                            Hub.Recv_PlayerDataInfo(run);
                            Enter(GAME_TYPE.AROUSAL_GAME_TYPE);
                        });
                    break;
                case "event":
                    Send<StartAlwaysEventDungeonResultParameter>(PacketType.StartAlwaysEventDungeonRequestParameter,
                        new StartAlwaysEventDungeonRequestParameter
                        {
                            // the running event's easiest stage, as its event page enters it
                            evtidx = EventHandlers.DungeonEvent, evt_dungeon_idx = EventHandlers.Stages.MinBy(st => st.Difficult).Didx, usingTeamIdx = Team,
                        }, a =>
                        {
                            Hub.Recv_DungeonInfo(a.resultparam!);
                            Hub.Recv_PlayerDataInfo(a.resultparam!);
                            Enter(GAME_TYPE.EVENT_GAME_TYPE);
                        });
                    break;
                case "outbreak":
                    Send<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter,
                        new StartOutBreakDungeonRequestParameter { didx = 1, manidx = opened?.manidx ?? 0, usingTeamIdx = Team }, a =>
                        {
                            Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo(new OutBreakDungeonInfo { didx = a.didx });
                            Hub.OutBreakDungeon.Bases ??= new OutbreakDungeonTable.OutbreakBases { uidx = a.didx, dtype = outbreakType, clearLimit = 300 };
                            Hub.OutBreakDungeon.Bases.dtype = outbreakType;
                            Hub.Recv_OutBreakDungeonInfo(a);
                            Hub.Recv_OutBreakDungeonInfoPlayerData(a);
                            Enter(GAME_TYPE.OUTBREAK_GAME_TYPE);
                        });
                    break;
                case "twist":
                    Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal };
                    Send<TwistDungeonFire_StartResultParameter>(PacketType.TwistDungeonFire_StartRequestParameter,
                        new TwistDungeonFire_StartRequestParameter { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal, usingTeamIdx = 1 }, a =>
                        {
                            var data = new TeamSettingUI.TwistDungeon_StartResultData(a);
                            Hub.clrcode = data.mapInfo.clrcode;
                            Hub.Recv_TwistDungeonInfo(data);
                            Hub.Recv_TwistPlayerDataInfo(data);
                            Enter(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
                        });
                    break;
                default:
                    PopupCharacterSelect.SelectHeroIndex = 1;
                    var tutorial = new BasicTutorialDungeonData();
                    tutorial.Init();
                    Hub.LoadingScene();
                    Hub.StartTutorialDungeonRun(tutorial);
                    break;
            }
        }

        /// <summary>The battle of a set-up run, or the refusal when it cannot be played.</summary>
        private static void Enter(GAME_TYPE type)
        {
            Hub.LoadingScene();
            if (Hub.CheckModeRun() is { } problem || Hub.SceneInfo_List!.Exists(m => !Hub.PrepareMapScene(m.SceneName)))
            {
                Hub.RefuseBattleStart(Hub.CheckModeRun() ?? "a map is not in its pack");
                return;
            }
            Hub.InitInGameSetting(type);
            Hub.MakeSynastryRatio(type, 0);
            Hub.CorutineLoadMapStart(Hub.SceneInfo_List[0].SceneName);
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}
