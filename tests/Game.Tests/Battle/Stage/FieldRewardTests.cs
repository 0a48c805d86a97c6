/*
 * Checks gold from the moment it drops to the buttons of the result screen. The pure rules
 * (splitting an amount, a drop's run speed, whether a neighbouring stage exists) are called
 * directly. The other tests start stage 1 on the bench or build a bare ResultUI, then set the mode
 * and selection on ManagerCS.instance, which the tested code reads. That hub, the tables and the
 * random generator are shared, so tests that swap table lists put them back in a finally block,
 * and Dispose replaces the generator.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Result;

namespace Game.Tests.Battle.Stage;

/// <summary>Drops, the count-up into the run's record, and the result buttons' actions, on stage 1 of the sample chapter.</summary>
public sealed class FieldRewardTests : IDisposable
{
    private readonly StageBench _b = new();

    /// <summary>
    /// Some tests seed the shared generator, so a fresh one is put in place before the bench is
    /// taken down; otherwise later tests would go on with the seeded draws.
    /// </summary>
    public void Dispose()
    {
        Rand.Use(new Random());
        _b.Dispose();
    }

    /// <summary>
    /// The count is the number of equal pieces and the rest comes on top: 10 by 3 gives 3, 3, 3 and
    /// 1, while 2 by 3 gives three empty pieces and a 2. A count of 0 yields the whole amount as
    /// one piece, and a negative amount loses its sign.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 3, 1 })]
    [InlineData(2, 3, new[] { 0, 0, 0, 2 })]
    [InlineData(100, 3, new[] { 33, 33, 33, 1 })]
    [InlineData(7, 3, new[] { 2, 2, 2, 1 })]
    [InlineData(0, 1, new[] { 0 })]
    [InlineData(-5, 1, new[] { 5 })]
    [InlineData(9, 0, new[] { 9 })]
    public void An_amount_splits_into_equal_pieces_and_one_for_the_rest(int amount, int count, int[] pieces) =>
        Assert.Equal(pieces, PveManager.SplitPieces(amount, count));

    [Fact]
    public void A_unique_monsters_gold_drops_as_coins_on_the_engines_generator_and_credits_at_once()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // Seeded right before the drop, after the stage has loaded and released, so that no
        // earlier draw shifts the sequence replayed below.
        Rand.Seed(7);
        var at = stage.LeaderList[0];
        // The list may already hold objects, so the coins are found as whatever was added after
        // this count.
        var before = stage.MakeObjects.Count;
        stage.SetMakeReward(at, 2f, new RewardValueDesc { type = RewardType.Gold, v1 = 10 }, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE);
        var coins = stage.MakeObjects.Skip(before).Select(o => o.GetComponent<ItemObjectAction>()!).ToList();
        // The number of coins may vary within this range, but their values must still add up to
        // the full 10.
        Assert.InRange(coins.Count, 4, 6);
        Assert.Equal(10, coins.Sum(c => c.ItemReward.ItemRewardValue));
        // No coin has been picked up yet: the gold is credited when it drops, and the coins only
        // show it.
        Assert.Equal(10, stage.GainReward.Single(c => c.Info.type == RewardType.Gold).Info.v1);
        var places = coins.Select(c => c.Transform.Position).ToList();
        // Copied to a list first, so that destroying the coins cannot disturb the enumeration. The
        // Skip below counts on the destroyed coins still holding their places in MakeObjects.
        foreach (var o in stage.MakeObjects.Skip(before).ToList()) EngineObject.Destroy(o);
        Rand.Seed(7); // the same draws place the same coins
        stage.SetMakeReward(at, 2f, new RewardValueDesc { type = RewardType.Gold, v1 = 10 }, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE);
        Assert.Equal(places, stage.MakeObjects.Skip(before + coins.Count).Select(o => o.Transform.Position));
        // The mode is switched on the running stage, which works because it is looked at again for
        // each drop.
        ManagerCS.instance.GameType = GAME_TYPE.AROUSAL_GAME_TYPE;
        var count = stage.MakeObjects.Count;
        stage.SetMakeReward(at, 2f, new RewardValueDesc { type = RewardType.Gold, v1 = 10 }, GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE);
        Assert.Equal(count, stage.MakeObjects.Count); // nothing drops in the arousal dungeon
    }

    [Theory]
    // the drop's kind and gold → coins made, how far a coin may land from the unit on each axis
    [InlineData(GOLD_DROP_TYPE.GOBLIN_TYPE, 100, 1, 3f)] // a goblin scatters twice as far
    [InlineData(GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE, 100, 1, 1.5f)]
    [InlineData(GOLD_DROP_TYPE.FEVER_TYPE, 0, 1, 1.5f)] // the fever's coins drop with no gold in them
    [InlineData(GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE, 0, 0, 0f)]
    [InlineData(GOLD_DROP_TYPE.GOBLIN_TYPE, 0, 0, 0f)]
    public void A_coin_lands_within_its_kinds_scatter_and_only_the_fever_drops_one_without_gold(GOLD_DROP_TYPE kind, int gold, int coins, float half)
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        var at = stage.LeaderList[0];
        var before = stage.MakeObjects.Count;
        // the scatter's draws at the far end of their range; the pick-up's own scatter is none (range 0)
        using var random = ScriptedRandom.Install(int.MaxValue - 1, int.MaxValue - 1);
        stage.SetMakeReward(at, 0f, new RewardValueDesc { type = RewardType.Gold, v1 = gold }, kind);
        var made = stage.MakeObjects.Skip(before).ToList();
        // In the rows with 0 coins the loop below has nothing to run over, so their scatter value
        // is never compared.
        Assert.Equal(coins, made.Count);
        foreach (var coin in made)
        {
            // Only the ground axes count; the height is left unchecked. The scripted draw lies
            // just short of the range's end, hence the rounding to three decimals before comparing
            // with 1.5 or 3.
            var offset = coin.Transform.Position - at.Transform.Position;
            Assert.Equal((half, half), (MathF.Round(offset.X, 3), MathF.Round(offset.Z, 3)));
        }
    }

    [Fact]
    public void A_drop_is_scattered_by_a_draw_a_reseed_from_the_clock_and_a_second_draw()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // Built by hand and not through SetMakeReward, so the three scripted values below are used
        // by InitItemObject alone.
        var drop = new GameObject("drop");
        drop.Transform.Position = stage.LeaderList[0].Transform.Position;
        var from = drop.Transform.Position;
        var item = drop.AddComponent<ItemObjectAction>();
        // Nobody added this component here: adding ItemObjectAction has to bring it along.
        Assert.NotNull(drop.GetComponent<ShaderLoad>());
        // Served in this order: the X offset of 1, the 37 that goes into the new seed, and the Z
        // offset of -1.5. Both offsets are drawn from -2 to 2, matching the range of 2 passed
        // below. Another draw in between would shift the values and fail the test.
        using var random = ScriptedRandom.Install(ScriptedRandom.Real(1f, -2f, 2f), 37, ScriptedRandom.Real(-1.5f, -2f, 2f));
        item.InitItemObject(stage, 2f, new RewardValueDesc { type = RewardType.Gold, v1 = 5 }, false, null);
        // Single proves that there was exactly one reseed. The sum only matches while ClockTicks
        // gives the same value here as it did inside InitItemObject, so nothing that moves the
        // clock may come between the two.
        Assert.Equal(37 + (int)Rand.ClockTicks(), Assert.Single(random.Seeds));
        Assert.Equal(1f, drop.Transform.Position.X - from.X, 2);
        Assert.Equal(-1.5f, drop.Transform.Position.Z - from.Z, 2);
    }

    /// <summary>
    /// Distance 4 already counts as far. Near drops run at 20, at 30 with either the slow motion or
    /// the twist dungeon, and at 45 with both. Far drops run at 30, 45 and 60, so the last step is
    /// not another factor of 1.5, which would give 67.5.
    /// </summary>
    [Theory]
    // distance, time scale, twist dungeon → run speed
    [InlineData(3.99f, 1f, false, 20f)]
    [InlineData(4f, 1f, false, 30f)]
    [InlineData(3.99f, 1f, true, 30f)]
    [InlineData(4f, 1f, true, 45f)]
    [InlineData(3.99f, 0.5f, false, 30f)]
    [InlineData(4f, 0.5f, false, 45f)]
    [InlineData(3.99f, 0.5f, true, 45f)]
    [InlineData(4f, 0.5f, true, 60f)]
    [InlineData(10f, 0.4f, false, 30f)] // only exactly half speed counts as the slow motion
    public void A_drop_runs_faster_far_away_in_the_slow_motion_and_in_the_twist_dungeon(float distance, float timeScale, bool twist, float speed) =>
        Assert.Equal(speed, ItemObjectAction.RunSpeed(distance, timeScale, twist));

    [Theory]
    [InlineData(50, 50)]
    [InlineData(7000, 450)]
    public void A_pick_up_counts_up_one_a_frame_or_a_seventieth_of_what_waits_and_nothing_is_lost(int gold, int maxFrames)
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        var record = ManagerCS.instance.IngameGainItems;
        // Progress is measured from this value, so gold already in the record does not matter.
        var start = record.GetRewardCount(RewardType.Gold);
        // Only queues the gold; UpdateGainReward moves it into the record. The loop calls that by
        // hand without stepping the bench, so frames counts exactly the calls made.
        stage.SetGainGold(gold);
        var frames = 0;
        var first = -1;
        // The limit of 1000 turns a count-up that stalls into a failed check instead of an endless
        // loop.
        while (record.GetRewardCount(RewardType.Gold) - start < gold && frames < 1000)
        {
            stage.UpdateGainReward();
            if (first < 0) first = record.GetRewardCount(RewardType.Gold) - start;
            frames++;
        }
        Assert.Equal(gold, record.GetRewardCount(RewardType.Gold) - start);
        // Of 50 waiting gold the first call credits 1, and of 7000 it credits 7000 / 70 = 100.
        Assert.Equal(gold > 70 ? gold / 70 : 1, first);
        Assert.InRange(frames, gold > 70 ? 300 : gold, maxFrames); // a seventieth of the rest each frame, then the last 70 one by one
        stage.IsGainRewardEnd = true; // closed: a later coin counts no more
        stage.SetGainGold(5);
        stage.UpdateGainReward();
        Assert.Equal(gold, record.GetRewardCount(RewardType.Gold) - start);
    }

    [Theory]
    // mode, the stage played (event uidx, fortress floor of category 1, arousal didx of group 3, ruins floor) → a stage up, a stage down
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, 2, false, true)]
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, 1, true, false)]
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 1, true, false)]   // floor 0 belongs to category 2
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 2, false, true)]
    [InlineData(GAME_TYPE.AROUSAL_GAME_TYPE, 31, true, false)]        // level 30 belongs to group 4
    [InlineData(GAME_TYPE.AROUSAL_GAME_TYPE, 32, false, true)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, 4, true, true)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, 5, false, true)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, 1, false, false)]      // no rule
    public void Next_and_before_look_for_the_neighbouring_stage_in_the_modes_table(GAME_TYPE mode, int played, bool up, bool down)
    {
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;
        // The original lists are kept because the tables are shared by all tests; the finally
        // block puts them back even when the check fails.
        var (events, fortress, arousal, ruins) = (tables.EventDungeonTable!.dungeonList, tables.DevilFortressTable!.fortresslist,
            tables.ArousalDungeonTable!.dungeoninfo, tables.ForgottenRuinsTable!.towerlist);
        tables.EventDungeonTable.dungeonList = [new() { uidx = 1 }, new() { uidx = 2 }];
        tables.DevilFortressTable.fortresslist = [new() { dfcate = 2, dffloor = 0 }, new() { dfcate = 1, dffloor = 1 }, new() { dfcate = 1, dffloor = 2 }];
        // All three rows have bopen 1, so in these cases the group alone decides whether a row
        // counts as a neighbour.
        tables.ArousalDungeonTable.dungeoninfo = [new() { didx = 30, dungeon_group = 4, bopen = 1 }, new() { didx = 31, dungeon_group = 3, bopen = 1 },
            new() { didx = 32, dungeon_group = 3, bopen = 1 }];
        tables.ForgottenRuinsTable.towerlist = [new() { frfloor = 3 }, new() { frfloor = 4 }, new() { frfloor = 5 }];
        // All four selections are filled whatever the mode, each from the same number.
        // HasNeighbour must read the one that belongs to its mode: in the ruins case with 4, the
        // event id is 4 as well and has to be ignored.
        hub.EventDungeonUidx = played;
        hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = new() { dfcate = 1, dffloor = played } };
        hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { didx = played, dungeon_group = 3 };
        hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frfloor = played };
        try
        {
            // The second argument is the direction: 1 looks for the next stage, -1 for the one
            // before.
            Assert.Equal((up, down), (ResultUI.HasNeighbour(mode, 1), ResultUI.HasNeighbour(mode, -1)));
        }
        finally
        {
            (tables.EventDungeonTable.dungeonList, tables.DevilFortressTable.fortresslist, tables.ArousalDungeonTable.dungeoninfo, tables.ForgottenRuinsTable.towerlist)
                = (events, fortress, arousal, ruins);
            (hub.EventDungeonUidx, hub.TowerFortressInfo, hub.SelectArousalDungeonData, hub.ForgottenRuinsFloorInfo) = (0, null, null, null);
        }
    }

    [Theory]
    // a win → Restart shown, Next shown
    [InlineData(true, false, true)]  // a won floor goes on, it is not played again
    [InlineData(false, true, false)] // a lost floor is played again
    public void The_forgotten_ruins_result_hides_restart_after_a_win_and_next_after_a_loss(bool won, bool restart, bool next)
    {
        ManagerCS.instance.GameType = GAME_TYPE.FORGOTTENRUINS_GAME_TYPE;
        var result = new GameObject("result").AddComponent<ResultUI>();
        // The list is indexed by the numeric value of ButtonType, so it needs an entry for each
        // value up to GuildRaidInfo, in order. A gap would make Shown read the wrong button.
        for (var i = 0; i <= (int)ResultUI.ButtonType.GuildRaidInfo; i++)
            result.ButtonInfo_All.Add(new ResultUI.IngameNavButton { NavButton = new GameObject("button " + i).AddComponent<Engine.UI.UIButton>() });
        // Only the buttons listed for the current mode are candidates. Before is left out here,
        // which is why it must come out hidden after a win and a loss alike.
        result.ResultButtonInfo = [new ResultUI.ResultButtons { gameType = GAME_TYPE.FORGOTTENRUINS_GAME_TYPE,
            needButtons = [ResultUI.ButtonType.Lobby, ResultUI.ButtonType.Restart, ResultUI.ButtonType.Next] }];
        // The outcome is stored twice, in the mode's own result record and in IsSuccess; both are
        // set alike so that the case is consistent.
        result.EndForgottenRuinsResult = new EndForgottenRuinsResultParameter { bWin = won };
        result.IsSuccess = won;
        result.ActiveNeedBtns();
        bool Shown(ResultUI.ButtonType b) => result.ButtonInfo_All[(int)b].NavButton!.GameObject.ActiveSelf;
        Assert.Equal((true, restart, next, false), (Shown(ResultUI.ButtonType.Lobby), Shown(ResultUI.ButtonType.Restart),
            Shown(ResultUI.ButtonType.Next), Shown(ResultUI.ButtonType.Before)));
    }

    [Theory]
    // a boss floor, a win, the tower holds floor 4 of the same tower and difficulty → Restart shown, Next shown
    [InlineData(true, true, true, true, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, false, false, false)]  // floor 4 only in another tower or difficulty
    [InlineData(false, false, true, true, false)]
    public void The_guild_raids_result_shows_next_only_after_a_won_ordinary_floor_below_another(bool boss, bool won, bool above, bool restart, bool next)
    {
        var hub = ManagerCS.instance;
        var raid = TableManagerCS.instance.GuildRaidTable!;
        var towers = raid.towerlist;
        // The floor being played is tower 1, difficulty 2, floor 3. The other two rows are near
        // misses: floor 4 of another tower, and floor 4 of the same tower at another difficulty.
        // Neither may bring up Next.
        raid.towerlist = [new() { towertype = 1, difficult = 2, twfloor = 3 }, new() { towertype = 2, difficult = 2, twfloor = 4 },
            new() { towertype = 1, difficult = 1, twfloor = 4 }];
        // The only row that matches in tower and difficulty and lies one floor higher.
        if (above) raid.towerlist.Add(new() { towertype = 1, difficult = 2, twfloor = 4 });
        hub.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
        hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = new GuildRaidTowerFloorInfo { towertype = 1, difficult = 2, twfloor = 3 } };
        var result = new GameObject("result").AddComponent<ResultUI>();
        for (var i = 0; i <= (int)ResultUI.ButtonType.GuildRaidInfo; i++)
            result.ButtonInfo_All.Add(new ResultUI.IngameNavButton { NavButton = new GameObject("button " + i).AddComponent<Engine.UI.UIButton>() });
        result.ResultButtonInfo = [new ResultUI.ResultButtons { gameType = GAME_TYPE.GUILDRAID_GAME_TYPE,
            needButtons = [ResultUI.ButtonType.Lobby, ResultUI.ButtonType.Restart, ResultUI.ButtonType.Next, ResultUI.ButtonType.GuildRaidInfo] }];
        result.EndGuildRaidCombatResult = new EndGuildRaidCombatResultParameter { bBoss = boss, bWin = won };
        result.IsSuccess = won;
        try
        {
            result.ActiveNeedBtns();
            bool Shown(ResultUI.ButtonType b) => result.ButtonInfo_All[(int)b].NavButton!.GameObject.ActiveSelf;
            // A boss floor offers Restart even when won, and no Next although floor 4 exists. An
            // ordinary floor offers Restart only after a loss, so a won floor with nothing above
            // it shows neither button.
            Assert.Equal((true, restart, next, false), (Shown(ResultUI.ButtonType.Lobby), Shown(ResultUI.ButtonType.Restart),
                Shown(ResultUI.ButtonType.Next), Shown(ResultUI.ButtonType.Before)));
        }
        finally
        {
            raid.towerlist = towers;
            hub.GuildRaidInfo = null;
        }
    }

    /// <summary>
    /// A null action means that the button has no handler in that mode, as with Next in the tower
    /// rush.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Restart, "SelectAgain")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Next, "SelectNextStage")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Before, "SelectPreStage")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.Menu, null)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, ResultUI.ButtonType.Restart, "SelectTowerBtn")]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, ResultUI.ButtonType.Next, null)]
    [InlineData(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, ResultUI.ButtonType.Restart, "SelectTwistDungeonDirect")]
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, ResultUI.ButtonType.Menu, "SelectEventDungeonUI")]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, ResultUI.ButtonType.Restart, null)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, ResultUI.ButtonType.Lobby, "SelectLobbyBtn")]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, ResultUI.ButtonType.World, "SelectWorldMapBtn")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, ResultUI.ButtonType.BattleContribution, null)]
    public void Each_result_button_takes_the_action_of_its_mode(GAME_TYPE mode, ResultUI.ButtonType button, string? action)
    {
        var stage = _b.Start(1);
        ManagerCS.instance.GameType = mode;
        // Compares the name of the method behind the delegate without running it, so renaming a
        // handler or wrapping it in a lambda fails here.
        Assert.Equal(action, stage.GetResultButtonDelegate(button)?.Method.Name);
    }

    /// <summary>
    /// Before on stage 1 stays on stage 1, as there is no lower stage to go to.
    /// </summary>
    [Theory]
    [InlineData(1, "Before", 1)]
    [InlineData(2, "Before", 1)]
    [InlineData(1, "Next", 2)]
    [InlineData(1, "Restart", 1)]
    public void Restart_next_and_previous_leave_for_the_stage_screen_and_keep_the_auto_repeat(int stageIdx, string button, int expected)
    {
        var stage = _b.Start(1);
        var hub = ManagerCS.instance;
        // Sets the selected stage apart from the one that is running, so the expected index is
        // worked out from this value: 2 with Before leads to 1.
        hub.SelectStageIdx = stageIdx;
        hub.macroSystem.isRunning = true;
        GameConstraints.TutorialDifficultyGuideEnterStage = 0;
        stage.GetResultButtonDelegate(Enum.Parse<ResultUI.ButtonType>(button))!();
        Assert.True(hub.bAgain);
        Assert.Equal(expected, hub.SelectStageIdx);
        Assert.True(hub.macroSystem.isRunning);
        Assert.True(stage.BlockButton!.ActiveSelf); // a second press is taken by the blocker
        Assert.True(stage.IsManagerEnd);
        // The press only begins the departure; the lobby becomes the active scene some frames
        // later, so the bench steps on until it does.
        _b.Until(() => EngineRuntime.Current!.Scenes.Active.Name == ManagerCS.LobbySceneName, "the lobby");
    }

    [Fact]
    public void The_world_map_button_stops_the_auto_repeat_and_leaves_the_stage_as_the_pending_navigation()
    {
        var stage = _b.Start(1);
        var hub = ManagerCS.instance;
        hub.SelectStageIdx = 2;
        hub.macroSystem.isRunning = true;
        stage.SelectWorldMapBtn();
        Assert.False(hub.macroSystem.isRunning);
        // The stage travels as a navigation target and its value, here 2, while bAgain stays
        // false: the button asks for a screen, not for another run.
        Assert.Equal((NavigationType.StoryDungeon, 2), (hub.CurrentNavigationType, hub.CurrentNavigationValue));
        Assert.False(hub.bAgain);
    }

    [Theory]
    [InlineData("Restart", 9002)]
    [InlineData("Next", 9003)]
    [InlineData("Before", 9001)]
    public void The_event_dungeons_repeat_buttons_lead_to_their_stages_team_screen_and_start_nothing(string button, int expected)
    {
        var stage = _b.Start(1);
        var hub = ManagerCS.instance;
        // Set after the start, so an adventure stage is running while the buttons are looked up
        // for the event mode.
        hub.GameType = GAME_TYPE.EVENT_GAME_TYPE;
        hub.EventDungeonUidx = 9002;
        hub.macroSystem.isRunning = true;
        stage.GetResultButtonDelegate(Enum.Parse<ResultUI.ButtonType>(button))!();
        // the lobby opens the stage's team screen, whose start takes the entry; no repeat run is asked of the stage list
        // (that would start the stage, taking an entry and its keys, before the player confirms anything)
        Assert.False(hub.bEventDungeonAgain);
        // Starting from 9002, the three buttons must give three different ids, so a mix-up between
        // them cannot pass unnoticed.
        Assert.Equal(expected, hub.EventDungeonUidx);
        Assert.Equal(NavigationType.EventDungeon_Direct, hub.CurrentNavigationType);
        Assert.True(hub.macroSystem.isRunning);
        Assert.True(stage.BlockButton!.ActiveSelf);
    }
}
