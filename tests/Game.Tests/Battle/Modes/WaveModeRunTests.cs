/*
 * Plays the wave modes' floors without a screen, from a start answer to the end request. Most
 * tests get the answer, pass it to the hub's map and party operations, call Enter to load the
 * stage on auto-play and PlayToEnd to fight until the clear; EndThroughServer then returns the end
 * request to the same handlers. The guild raid goes on past the boss to a gate, where the door
 * walked into is sent with the end request. Hub, GameData, Rand and NetworkCS hold static state,
 * which is why the random seed is set before most fights and Dispose puts several settings back.
 */
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Modes;

/// <summary>
/// The wave modes' sample floors played headless under auto-play, from the development server's start answer (its
/// cost taken) to the boss's death, the clear, the end request and the server's answer on the result screen.
/// </summary>
public sealed class WaveModeRunTests : IDisposable
{
    /// <summary>
    /// Drives the frames, the leader and the account. It is created before the constructor body,
    /// which hands its Lobby and Battles to the handlers.
    /// </summary>
    private readonly StageBench _b = new();
    private readonly ModeHandlers _modes;

    /// <summary>Ten minutes of play at 60 frames a second: a floor not won by then stands still.</summary>
    private const int MaxFrames = 60 * 600;

    public WaveModeRunTests()
    {
        _modes = new ModeHandlers(_b.Lobby, _b.Battles, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        // the account holds tickets (their refill an hour away) and the energy of a few floors
        _b.Lobby.Accounts.Change(0, account =>
        {
            account.Lobby.tower_status = new PlayerTowerRushStatus { curTicket = 5, maxTicket = 10, remainsecsRecharge = 3600 };
            account.Give(RewardType.DPlayEnergy, 60);
            return DevReply.Ok(new EnterLobbyResultParameter());
        });
    }

    /// <summary>
    /// The settings undone here are static and would reach the next test: a fixed random sequence,
    /// the auto-play lists, the movement flags and the guild floor. They are put back before the
    /// bench is disposed.
    /// </summary>
    public void Dispose()
    {
        // Replaces the seeded generator with an unseeded one, so later tests do not run on this
        // test's sequence.
        Rand.Use(new Random());
        foreach (var mode in new[] { GAME_TYPE.TOWERRUSH_GAME_TYPE, GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, GAME_TYPE.DEVILFORTRESS_GAME_TYPE, GAME_TYPE.GUILDRAID_GAME_TYPE })
        {
            Hub.macroSystem.bAutoCombat.Remove(mode);
            Hub.macroSystem.bAutoSkill.Remove(mode);
        }
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        Hub.GuildRaidInfo = null;
        _b.Dispose();
    }

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The request travels as JSON and the reply is read into a new object, so nothing is shared
    /// with the server's side. The start's cost is taken from the account in this call, which is
    /// why the tests read the balance before it.
    /// </summary>
    private T Start<T>(PacketType request, object body)
    {
        var reply = _modes.Answer(request, CatalogueJson.Serialize(body));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>Enters the mode's battle as its start screen does, on auto-play, and steps until the release.</summary>
    private PveManager Enter(GAME_TYPE type)
    {
        // The map and party operations must have run already. A record with a missing part stops
        // here with its reason and not later in a stalled load.
        Assert.Null(Hub.CheckModeRun());
        foreach (var map in Hub.SceneInfo_List!) Assert.True(Hub.PrepareMapScene(map.SceneName));
        // Auto-play is remembered per mode and has to be listed before InitInGameSetting prepares
        // this mode's settings. Dispose removes the entries again.
        Hub.macroSystem.bAutoCombat.Add(type);
        Hub.macroSystem.bAutoSkill.Add(type);
        Hub.InitInGameSetting(type);
        Hub.CorutineLoadMapStart(Hub.SceneInfo_List[0].SceneName);
        // Loading runs over several frames. First the stage manager has to exist, then the release
        // has to come, and only then can the stage be handed out.
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        return _b.Stage;
    }

    /// <summary>Plays until the battle ends; the boss kinds of the enemies seen on the way are returned.</summary>
    private List<MonsterAction> PlayToEnd(PveManager stage)
    {
        var bosses = new List<MonsterAction>();
        var waves = new List<int>();
        // The end is looked for once in 30 frames, half a second of play, for at most 36000
        // frames. A floor that stands still therefore ends the loop and fails below with its wave
        // and the monsters still alive.
        for (var frames = 0; !stage.IsGameEnd && frames < MaxFrames; frames += 30)
        {
            _b.Frames(30);
            // Bosses are noted while alive and kept in the list, so that a test can ask afterwards
            // whether they died. One that came and fell between two looks would be missed.
            foreach (var m in _b.Living.Where(m => MonsterKinds.IsBoss(m.MonsterType) && !bosses.Contains(m))) bosses.Add(m);
        }
        Assert.True(stage.IsGameEnd, $"the floor stood still at wave {stage.pMobPatternManager?.NowCount} with {string.Join(", ", _b.Living.Select(m => m.Name))}");
        // A battle also ends when it is lost, so the clear is checked separately from the end.
        Assert.True(stage.GameEndCleared);
        return bosses;
    }

    /// <summary>Steps until the end request is out and answers it with the server's handler through the stage's own answer handler.</summary>
    private (TRequest Request, string Answer) EndThroughServer<TRequest>(PveManager stage, PacketType type, Action<string> dlg) where TRequest : class
    {
        // Allows 1200 frames, or 20 seconds of play, for what happens between the clear and the
        // sending of the request.
        _b.Until(() => stage.SentEndRequests.Contains(type), "the end request", 60 * 20);
        var request = (TRequest)stage.LastEndRequest!;
        // The stage's own request object is sent unchanged, so a wrong ticket or win code in it
        // would be the server's to refuse.
        var reply = _modes.Answer(type, CatalogueJson.Serialize(request));
        Assert.Equal(0, reply.ErrorCode);
        // The answer does not pass through the network link here, so the error code is set to
        // success by hand before the stage's handler runs.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        dlg(reply.Json!);
        return (request, reply.Json!);
    }

    [Fact]
    public void The_towers_third_floor_is_won_on_auto_through_its_three_waves_to_its_boss_and_the_server_grants_it()
    {
        // Fixes the random sequence so that the fight goes the same way on each run and a failure
        // can be repeated.
        Rand.Seed(7103);
        var before = _b.Lobby.Account().tower_status.curTicket;
        var floor = TableManagerCS.instance.TowerRushTable!.GetFloorList(1).First(f => f.twfloor == 3);
        // The floor chosen on the tower screen, put in place before the start as the screen would
        // do.
        Hub.TowerInfiniteFloorInfo = floor;
        var tower = Start<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter,
            new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 3, usingTeamIdx = 1 });
        // One ticket is gone as soon as the start is answered, before the battle and whatever its
        // outcome.
        Assert.Equal(before - 1, _b.Lobby.Account().tower_status.curTicket);
        Hub.Recv_TowerRushInfiniteInfo(tower);
        Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
        var stage = Enter(GAME_TYPE.TOWERRUSH_GAME_TYPE);
        Assert.Equal(3, stage.pMobPatternManager!.MaxCount);
        var bosses = PlayToEnd(stage);
        Assert.Equal(3, stage.pMobPatternManager.NowCount);              // every wave came, the boss's last
        // Asks for the floor's own boss by its number and for its death. A cleared floor alone
        // would not show that this monster was met.
        Assert.Contains(bosses, b => b.Datas!.idx == 202 && b.GetMonsterDeath());
        var (request, json) = EndThroughServer<EndTowerRushCombatV2RequestParameter>(stage, PacketType.EndTowerRushCombatV2RequestParameter, stage.EndTowerDungeonDlg);
        // The ticket and win code must be those of the start answer, as they tie the result to
        // this run.
        Assert.Equal((true, 3, tower.trTicket, tower.winCode), (request.bWin, request.towerlv, request.trTicket, request.winCode));
        var answer = CatalogueJson.Deserialize<EndTowerRushCombatV2ResultParameter>(json)!;
        Assert.Equal(3, answer.record.lv);
        Assert.True(stage.ResultScreen!.IsSuccess);
    }

    [Fact]
    public void The_ruins_floor_asked_is_the_floor_played_and_ended_and_it_is_won_on_auto_to_its_boss()
    {
        Rand.Seed(7113);
        var energy = _b.Lobby.Account().finance.deinfo.freeCurE;
        var floor = TableManagerCS.instance.ForgottenRuinsTable!.GetFloorList(1).First(f => f.frfloor == 3);
        Hub.ForgottenRuinsFloorInfo = floor;
        var ruins = Start<ReadyForgottenRuinsResultParameter>(PacketType.ReadyForgottenRuinsRequestParameter,
            new ReadyForgottenRuinsRequestParameter { ftype = 1, flv = 3, usingTeamIdx = 1 });
        Assert.Equal((1, 3), (ruins.ftype, ruins.flv));
        // The cost is taken from the floor's table row and not written as a number, so the check
        // follows the sample data.
        Assert.Equal(energy - floor.needEnergy, _b.Lobby.Account().finance.deinfo.freeCurE);
        Assert.Equal(_b.Lobby.Account().finance.gold, ruins.finance.gold);   // the account's purse, not an empty one
        Hub.Recv_ForgotternRuinsInfo(ruins);
        Hub.Recv_ForgottenRuinsPlayerDataInfo(ruins);
        var stage = Enter(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE);
        var bosses = PlayToEnd(stage);
        // Any boss will do here, unlike in the tower test, which names the number of its boss.
        Assert.Contains(bosses, b => b.GetMonsterDeath());
        var (request, _) = EndThroughServer<EndForgottenRuinsRequestParameter>(stage, PacketType.EndForgottenRuinsRequestParameter, stage.EndForgottenRuinsDlg);
        // The type and floor sent at the end must match the request made at the start, so that
        // floor 3 is not reported as another one.
        Assert.Equal((true, 1, 3), (request.bWin, request.ftype, request.flv));
        Assert.True(stage.ResultScreen!.IsSuccess);
        Assert.Contains(stage.ResultScreen.ShownRewards, r => r.type == RewardType.Gold);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_devil_fortress_level_is_won_on_auto_to_its_boss_and_shows_no_frozen_clock(int level)
    {
        // Gives the three levels their own sequences: 7121, 7123 and 7124.
        Rand.Seed(7120 + level);
        _b.Lobby.Accounts.Change(0, account =>
        {
            // Records the level below as done, so that the level asked is the next one. For level
            // 1 this makes a record of level 0.
            ModeHandlers.WaveRecords.Of(account, null).fortress = [new DevilFortressRecord { tcate = 2, lv = level - 1 }];
            return DevReply.Ok(new EnterLobbyResultParameter());
        });
        var row = TableManagerCS.instance.DevilFortressTable!.fortresslist!.First(f => f!.dfcate == 2 && f.dffloor == level)!;
        Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = row };
        var fortress = Start<ReadyDevilFortressResultParameter>(PacketType.ReadyDevilFortressRequestParameter,
            new ReadyDevilFortressRequestParameter { deviltype = 2, devillv = level, usingTeamIdx = 1 });
        Hub.Recv_DevilFortressDungeonInfo(fortress);
        Hub.Recv_DevilFortressPlayerDataInfo(fortress);
        var stage = Enter(GAME_TYPE.DEVILFORTRESS_GAME_TYPE);
        // Two frames let the stage's display take its state before the clock and the wave line are
        // read.
        _b.Frames(2);
        Assert.False(stage.TimeNumber!.GameObject.ActiveSelf);             // the fortress runs no countdown
        Assert.True(stage.WaveNumber!.ActiveSelf);                         // the line names the level played
        // The text key is 4300 plus the level, so level 3 has to show the text of key 4303.
        Assert.Equal(QMLocalization.Get("towerReady", 4300 + level), stage.WaveNumber.GetComponentInChildren<Engine.UI.UILabel>()!.text);
        var bosses = PlayToEnd(stage);
        // The kind of the boss depends on the level: level 4 ends with a devil, levels 1 and 3
        // with an ordinary boss.
        Assert.Contains(bosses, b => b.GetMonsterDeath() && b.MonsterType == (level == 4 ? MONSTER_TYPE.DEVIL_MONSTER_TYPE : MONSTER_TYPE.BOSS_MONSTER_TYPE));
        var (request, _) = EndThroughServer<EndDevilFortressRequestParameter>(stage, PacketType.EndDevilFortressRequestParameter, stage.EndDevilFortressDlg);
        Assert.Equal((true, 2, level), (request.bWin, request.deviltype, request.devillv));
        Assert.True(stage.ResultScreen!.IsSuccess);
        Assert.Contains(stage.ResultScreen.ShownRewards, r => r.type == RewardType.Gold);
    }

    [Fact]
    public void A_guild_raid_floor_is_won_on_auto_to_its_boss_and_the_door_walked_into_goes_with_the_end_request()
    {
        Rand.Seed(7131);
        var tables = TableManagerCS.instance.GuildRaidTable!;
        Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = tables.towerlist!.First(f => f.difficult == 1 && f.twfloor == 1) };
        // The floor is built directly and not through a start request, so no ticket or win code is
        // issued. The known values set next make them recognisable in the end request.
        var raid = _modes.GuildRaidFloor(_b.Lobby.Accounts.Read(0), 1, 1, 1)!;
        (raid.trTicket, raid.winCode, raid.towertype, raid.towerlv) = (77, "GUILD-TEST", 1, 1);
        Hub.Recv_GuildRaidDungeonInfo(raid);
        Hub.Recv_GuildRaidPlayerDataInfo(raid);
        var stage = Enter(GAME_TYPE.GUILDRAID_GAME_TYPE);
        var bosses = PlayToEnd(stage);
        Assert.Contains(bosses, b => b.GetMonsterDeath());
        // an ordinary floor: the gate rises and the leader walks into a door
        _b.Until(() => stage.DevilGateAction is not null && stage.bDevilGateSelectDoor && !stage.bDevilGateDoorOpen, "the door choice", 60 * 15);
        // Doors are stored from index 0 and numbered from 1, so Door[2] is the door expected as
        // number 3 in the request.
        var door = stage.DevilGateAction!.Door[2]!.Transform.FindDeep("Enter")!.Transform.Position;
        _b.WalkTo(door);
        _b.Until(() => stage.SentEndRequests.Contains(PacketType.EndGuildRaidCombatRequestParameter), "the end request", 60 * 20);
        var request = (EndGuildRaidCombatRequestParameter)stage.LastEndRequest!;
        // Only the request is checked. Its ticket and code were made up by this test, so it is not
        // given to the server's handler.
        Assert.Equal((true, 3, 77, "GUILD-TEST"), (request.bWin, request.chooseDoorNo, request.trTicket, request.winCode));
    }

    /// <summary>
    /// The sample guild floor 1 from a start answer that tells the doors tried before and the door found, played on
    /// auto-play through its waves and boss until its gate's doors are open.
    /// </summary>
    private PveManager ToGuildGate(int[] tried, short found = 0)
    {
        // The same seed and floor as in the plain guild raid test, so the fight up to the gate is
        // the one won there.
        Rand.Seed(7131);
        var tables = TableManagerCS.instance.GuildRaidTable!;
        Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = tables.towerlist!.First(f => f.difficult == 1 && f.twfloor == 1) };
        var raid = _modes.GuildRaidFloor(_b.Lobby.Accounts.Read(0), 1, 1, 1)!;
        (raid.trTicket, raid.winCode, raid.towertype, raid.towerlv) = (77, "GUILD-TEST", 1, 1);
        (raid.tryDoor, raid.clearDoor) = (tried.Select(d => new Numeric32 { value = d }).ToList(), found);
        // The doors tried and the door found were written into the answer just before, because the
        // run takes them over from it.
        Hub.Recv_GuildRaidDungeonInfo(raid);
        Hub.Recv_GuildRaidPlayerDataInfo(raid);
        var stage = Enter(GAME_TYPE.GUILDRAID_GAME_TYPE);
        PlayToEnd(stage);
        // The doors can be chosen only once the gate is there, the choice is allowed and the
        // opening is over. Stopping earlier would have a test walk at doors still in motion.
        _b.Until(() => stage.DevilGateAction is not null && stage.bDevilGateSelectDoor && !stage.bDevilGateDoorOpen, "the door choice", 60 * 15);
        return stage;
    }

    /// <summary>
    /// An empty text has to be caught first: splitting it gives one empty piece, on which int.Parse
    /// would throw. "3,2" gives 3 and 2.
    /// </summary>
    private static int[] Doors(string list) => list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// Returns all the guild end requests sent so far, so that a test can tell one from two and not
    /// only whether there was any.
    /// </summary>
    private List<PacketType> GuildEnds(PveManager stage) => stage.SentEndRequests.Where(t => t == PacketType.EndGuildRaidCombatRequestParameter).ToList();

    /// <summary>
    /// Doors 2 and 4 are equally near to door 3. With 3 tried the lower, 2, is taken; with 2 tried
    /// as well it is 4. A door already found is taken even from the end of the row, as the last
    /// case shows with door 1.
    /// </summary>
    [Theory]
    // nothing known: the door straight ahead of the entrance
    [InlineData("", 0, 3)]
    // the door ahead tried before: the nearest of the others (the lower number of two as near), never the tried one
    [InlineData("3", 0, 2)]
    [InlineData("3,2", 0, 4)]
    // all but one tried: the one left, which carries the arrow; the door found on the floor carries it too
    [InlineData("1,2,3,4", 0, 5)]
    [InlineData("", 1, 1)]
    public void An_auto_playing_leader_walks_by_itself_into_a_door_that_has_not_failed_and_the_floor_ends_with_it(string tried, short found, int expected)
    {
        var stage = ToGuildGate(Doors(tried), found);
        var gate = stage.DevilGateAction!;
        // Auto-play has to outlast the clear, since nothing in this test steers the leader to a
        // door.
        Assert.True(GameData.IsAutoMoveMode);
        _b.Until(() => GuildEnds(stage).Count > 0, "the end request of the door walked into", 60 * 30);
        var request = (EndGuildRaidCombatRequestParameter)stage.LastEndRequest!;
        Assert.Equal((true, expected), (request.bWin, request.chooseDoorNo));
        // The door numbers start at 1 and DoorState at index 0, hence the minus one.
        Assert.All(Doors(tried), d => Assert.Equal(GateState.FAIL, gate.DoorState[d - 1]));
        // the leader stands in the door it took, not beyond the row
        Assert.True(_b.Leader.Transform.Position.Z <= gate.Door[expected - 1]!.Transform.Position.Z + 0.5f);
        // Two more seconds are played to leave time for a second request, which Single would then
        // catch.
        _b.Frames(120);
        Assert.Single(GuildEnds(stage));
    }

    [Fact]
    public void By_hand_a_failed_door_and_the_gaps_between_doors_hold_the_leader_back_and_an_open_door_ends_the_floor()
    {
        var stage = ToGuildGate([3]);
        var gate = stage.DevilGateAction!;
        stage.SetAIButton();                                              // the player takes the leader over
        Assert.False(GameData.IsAutoMoveMode);
        // The gate's own depth serves as the line of the doors: smaller Z is before them, larger Z
        // is beyond.
        var line = gate.Transform.Position.Z;
        // Hides the class's Enter method inside this test. It gives the ground point of a door's
        // entrance, with the height set to 0 so that only the level direction counts.
        Vector3 Enter(int door) => gate.Door[door - 1]!.Transform.FindDeep("Enter")!.Transform.Position with { Y = 0 };
        // into the failed door ahead, held for eight seconds: the leader stays before it and nothing ends
        _b.Steer(Enter(3) with { Z = line + 3f }, maxFrames: 60 * 8);
        // Having pushed at a point 3 beyond the gate, the leader must stand between 1.5 and 0.3
        // before it. The lower bound shows that it did walk up, the upper one that it did not get
        // in.
        Assert.InRange(_b.Leader.Transform.Position.Z, line - 1.5f, line - 0.3f);
        Assert.Equal(GateState.FAIL, gate.DoorState[2]);
        // between two doors, the same
        _b.Steer(new Vector3((Enter(3).X + Enter(4).X) / 2, 0, line - 2f));
        // The first step brought the leader back to 2 before the gate in the middle between doors
        // 3 and 4. This push from there meets the gap itself and not the edge of a door.
        _b.Steer(new Vector3((Enter(3).X + Enter(4).X) / 2, 0, line + 3f), maxFrames: 60 * 6);
        Assert.True(_b.Leader.Transform.Position.Z < line - 0.3f);
        Assert.Empty(GuildEnds(stage));
        // Door number 0 means that none has been chosen, so neither the failed door nor the gap
        // may set it.
        Assert.Equal(0, stage.nGuildTowerSelectDoorNumber);
        // an open door: the floor ends with it
        _b.Steer(Enter(4) with { Z = line - 2f });
        // Steering ends as soon as a door has registered, so the leader is not pushed on after the
        // choice is made.
        _b.Steer(Enter(4) with { Z = line + 3f }, until: () => stage.nGuildTowerSelectDoorNumber > 0);
        _b.Until(() => GuildEnds(stage).Count > 0, "the end request", 60 * 10);
        Assert.Equal((true, 4), (((EndGuildRaidCombatRequestParameter)stage.LastEndRequest!).bWin, ((EndGuildRaidCombatRequestParameter)stage.LastEndRequest!).chooseDoorNo));
    }

    [Fact]
    public void The_first_door_entered_is_the_door_sent_once_however_the_leader_moves_on()
    {
        var stage = ToGuildGate([]);
        var gate = stage.DevilGateAction!;
        // Taken over by hand because an auto-playing leader would go for a door of its own before
        // the test could choose.
        stage.SetAIButton();
        Vector3 Enter(int door) => gate.Door[door - 1]!.Transform.FindDeep("Enter")!.Transform.Position;
        _b.WalkTo(Enter(2));
        // The number is set on entering the door, before the end request is out. This leaves the
        // gap in which the leader can still move on.
        Assert.Equal(2, stage.nGuildTowerSelectDoorNumber);
        // The leader steps back out 3 units first, so that door 4 is approached from the front
        // like a fresh choice.
        _b.WalkTo(Enter(2) with { Z = Enter(2).Z - 3f });
        _b.WalkTo(Enter(4));                                               // a second door before the request is out
        _b.Until(() => GuildEnds(stage).Count > 0, "the end request", 60 * 10);
        _b.Frames(120);
        Assert.Single(GuildEnds(stage));
        // The later visit to door 4 must neither change the number nor lead to another request.
        Assert.Equal(2, ((EndGuildRaidCombatRequestParameter)stage.LastEndRequest!).chooseDoorNo);
    }

    [Fact]
    public void A_wave_floor_without_a_boss_clears_once_its_last_wave_is_dead()
    {
        var tower = Start<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter,
            new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 1, usingTeamIdx = 1 });
        foreach (var p in tower.monlist) p.mtype = 0; // the boss's wave holds an ordinary monster
        Hub.Recv_TowerRushInfiniteInfo(tower);
        Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
        // Enter is left out on purpose of this test: no auto-play is switched on, so the monsters
        // die only when the test kills them.
        Hub.InitInGameSetting(GAME_TYPE.TOWERRUSH_GAME_TYPE);
        Hub.CorutineLoadMapStart(Hub.SceneInfo_List![0].SceneName);
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        var stage = _b.Stage;
        for (var wave = 1; wave <= 3; wave++)
        {
            // Both conditions are needed. The wave number may change before its monsters stand,
            // and killing at that moment would hit nothing and leave the wave alive.
            _b.Until(() => stage.pMobPatternManager!.NowCount == wave && _b.Living.Count > 0, "wave " + wave);
            // The end must not come while a wave is standing, and that includes the third and last
            // one.
            Assert.False(stage.IsGameEnd);
            _b.KillAll();
        }
        // No boss was met, so the clear can only come from the last wave being dead.
        _b.Until(() => stage.IsGameEnd, "the clear");
        Assert.True(stage.GameEndCleared);
    }

    /// <summary>
    /// Besides an answer with a purse, the cases cover one without it, one with a null purse and
    /// text that is not JSON. None of these three may throw or touch the purse already held.
    /// </summary>
    [Theory]
    [InlineData("{\"finance\":{\"gold\":5}}", true)]
    [InlineData("{\"mapresname\":\"m\"}", false)]
    [InlineData("{\"finance\":null}", false)]
    [InlineData("not json", false)]
    public void A_start_answer_carries_its_purse_only_as_an_object(string json, bool carries)
    {
        // the link merges an answer's purse for its handler: a start that left it out keeps the top bar's
        GameData.EnterLobby = new EnterLobbyResultParameter { finance = new FinanceParameter { gold = 700 } };
        Hub.MergeAnswerJson(PacketType.ReadyTowerRushCombatV2ResultParameter, json);
        // 5 is the gold in the answer and 700 the gold held before, so the number shows which
        // purse is in place after the merge.
        Assert.Equal(carries ? 5 : 700, GameData.EnterLobby.finance.gold);
    }
}
