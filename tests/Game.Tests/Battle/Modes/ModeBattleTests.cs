using DevServer;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Modes;

/// <summary>The timed modes in a running battle of the sample content: the clock on the HUD's time label and what its end does.</summary>
public sealed class ModeBattleTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly ModeHandlers _modes;

    public ModeBattleTests() => _modes = new ModeHandlers(_b.Lobby, _b.Battles, Path.Combine(AppContext.BaseDirectory, "SampleData"));

    public void Dispose() => _b.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    private T Answer<T>(PacketType request, object body) => CatalogueJson.Deserialize<T>(_modes.Answer(request, CatalogueJson.Serialize(body)).Json!)!;

    /// <summary>Enters a mode's battle as its start screen does once the set-up has run.</summary>
    private PveManager Enter(GAME_TYPE type)
    {
        Assert.Null(Hub.CheckModeRun());
        foreach (var map in Hub.SceneInfo_List!) Assert.True(Hub.PrepareMapScene(map.SceneName));
        Hub.InitInGameSetting(type);
        Hub.CorutineLoadMapStart(Hub.SceneInfo_List[0].SceneName);
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        return _b.Stage;
    }

    private PveManager Tower()
    {
        var tower = Answer<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter, new ReadyTowerRushCombatV2RequestParameter());
        Hub.Recv_TowerRushInfiniteInfo(tower);
        Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
        return Enter(GAME_TYPE.TOWERRUSH_GAME_TYPE);
    }

    [Fact]
    public void The_tower_counts_down_from_its_first_waves_time_on_the_time_label_and_the_leader_falls_when_it_runs_out()
    {
        var stage = Tower();
        _b.Frames(2);
        var label = stage.TimeNumber!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.StartsWith("[b][i]00:4", label.text); // the first wave's 45 s
        Assert.Equal(ModeClockText.White, label.color);

        stage.StartTimeSpan = 9.5f; // the HUD's countdown value
        _b.Frames(1);
        Assert.Equal(("[b][i]00:09", ModeClockText.Red), (label.text, label.color));

        stage.StartTimeSpan = 0.5f;
        _b.Frames(1);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.True(_b.Leader.IsHeroDeath);
        _b.Until(() => stage.IsGameEnd && !stage.IsGameClear, "the fail");
    }

    [Fact]
    public void The_outbreak_run_clears_when_its_time_is_up()
    {
        var outbreak = Answer<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter, new StartOutBreakDungeonRequestParameter());
        Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo
        {
            Bases = new OutbreakDungeonTable.OutbreakBases { uidx = 1, dtype = 1, clearLimit = 120 },
            Info = new OutBreakDungeonInfo { didx = 1 },
        };
        Hub.Recv_OutBreakDungeonInfo(outbreak);
        Hub.Recv_OutBreakDungeonInfoPlayerData(outbreak);
        var stage = Enter(GAME_TYPE.OUTBREAK_GAME_TYPE);
        _b.Frames(2);
        Assert.Equal(120, Hub.StageMaxTime);
        Assert.True(stage.TimeNumber!.GameObject.ActiveSelf);
        Assert.InRange(stage.OutbreakRunClock!.remain_time.TotalSeconds, 118, 119);
        stage.OutbreakRunClock.StartTimeSpan = 0.5f;
        _b.Frames(1);
        Assert.True(stage.IsGameEnd && stage.IsGameClear && stage.IsBossDie);
        Assert.False(_b.Leader.IsHeroDeath);
    }

    [Fact]
    public void A_twist_map_with_a_time_attack_shows_it_and_its_time_out_with_die_1_kills_the_leader_while_the_monsters_stay()
    {
        var twist = new TeamSettingUI.TwistDungeon_StartResultData(
            Answer<TwistDungeonFire_StartResultParameter>(PacketType.TwistDungeonFire_StartRequestParameter, new TwistDungeonFire_StartRequestParameter()));
        Hub.Recv_TwistDungeonInfo(twist);
        Hub.Recv_TwistPlayerDataInfo(twist);
        var stage = Enter(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
        _b.Frames(1);
        Assert.True(stage.bTwistTimeAttack); // the first map's set-up ran
        stage.TwistAttack!.TwistTimeLimit = 90;
        _b.Frames(1);
        Assert.Equal("[b][i]01:29", stage.TimeNumber!.text);
        _b.Frames(30);
        Assert.Equal("[b][i]01:29", stage.TimeNumber.text);
        Assert.Equal(stage.TwistTimeLimit, stage.GetTwistTimeCount());

        stage.TwistAttack!.TwistTimeLimit = 0.5f;
        _b.Frames(1);
        Assert.False(stage.GetTwistTimeOutDie());
        _b.Until(() => _b.Leader.IsHeroDeath, "the leader's death by time");
    }
}
