/*
 * Plays the tower, outbreak, guild raid and twist modes as running battles and checks their
 * clocks, waves, panels and endings. A battle test gets its start answer from ModeHandlers through
 * Answer, hands it to the Hub's Recv methods and then calls Enter, which prepares the maps and
 * loads the first one. From there the tests change state directly, such as a clock's remaining
 * time or a monster's HP, and run frames until the effect shows. The ruins test stays with the
 * server's answers and account and enters no battle.
 */
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.AI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Modes;

/// <summary>The timed modes in a running battle of the sample content: the clock on the HUD's time label and what its end does.</summary>
public sealed class ModeBattleTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly ModeHandlers _modes;

    public ModeBattleTests()
    {
        // The handlers share the bench's lobby and battles, so a start answered here and the
        // battle run on the bench use the same accounts. Ready then gives account 0 the energy,
        // twist teams and open outbreak dungeon that the start requests rely on.
        _modes = new ModeHandlers(_b.Lobby, _b.Battles, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        DungeonStarts.Ready(_b.Lobby);
    }

    public void Dispose() => _b.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Sends the body through JSON in both directions, as a client would, so T must be the result
    /// type that belongs to the request. An answer without JSON ends the test with an exception.
    /// </summary>
    private T Answer<T>(PacketType request, object body) => CatalogueJson.Deserialize<T>(_modes.Answer(request, CatalogueJson.Serialize(body)).Json!)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_ruins_floor_gives_its_extra_drops_on_the_account_and_every_end_carries_the_accounts_money(bool won)
    {
        // difficulty 2 is cleared to its second floor, so its third is open; the start spends its energy
        _b.Lobby.Accounts.Change(0, account =>
        {
            ModeHandlers.WaveRecords.Of(account, null).ruins = [new ForgottenRuinsRecord { tcate = 2, lv = 2 }];
            account.Give(RewardType.DPlayEnergy, 20);
            return DevReply.Ok(new EnterLobbyResultParameter());
        });
        // The start has to come first, because its answer holds the winCode that the end request
        // must send back.
        var start = Answer<ReadyForgottenRuinsResultParameter>(PacketType.ReadyForgottenRuinsRequestParameter, new ReadyForgottenRuinsRequestParameter { ftype = 2, flv = 3 });
        var before = _b.Lobby.Account().finance;
        // Gold and gems are kept as plain numbers before the run ends, so the comparison holds
        // even if the finance object is later changed in place.
        var gold = before.gold;
        var gems = before.freecash;
        var answer = Answer<EndForgottenRuinsResultParameter>(PacketType.EndForgottenRuinsRequestParameter,
            new EndForgottenRuinsRequestParameter { bWin = won, ftype = 2, flv = 3, winCode = start.winCode });
        var after = _b.Lobby.Account().finance;
        // floor 3 of difficulty 2: its drops, 12,000 gold, 10 gems, 6 iron ore and an essence, and nothing beside them
        // (the result shows those drops alone)
        Assert.Equal(won ? (gold + 12_000, gems + 10) : (gold, gems), (after.gold, after.freecash));
        Assert.Equal(0, answer.clrReward.v1);
        // The answer's money must equal the account's after a loss too, when nothing was added to
        // it.
        Assert.Equal((after.gold, after.freecash), (answer.syncfinance.gold, answer.syncfinance.freecash));
        // The materials are sorted by id before the comparison, so the order in which the answer
        // lists them does not matter.
        Assert.Equal(won ? [31001, 32102] : [], answer.sync_Materials.Select(m => m.idx).Order());
        Assert.Equal(won, answer.bWin);
    }

    /// <summary>Enters a mode's battle as its start screen does once the set-up has run.</summary>
    private PveManager Enter(GAME_TYPE type)
    {
        // Expects the Hub to have received the mode's start answer already, since CheckModeRun has
        // to report no obstacle and the scene list has to be filled.
        Assert.Null(Hub.CheckModeRun());
        // Prepares all the maps of the run and not just the first, because a run may move on to
        // the next one, as the twist gate test does.
        foreach (var map in Hub.SceneInfo_List!) Assert.True(Hub.PrepareMapScene(map.SceneName));
        Hub.InitInGameSetting(type);
        Hub.CorutineLoadMapStart(Hub.SceneInfo_List[0].SceneName);
        // Loading takes several frames, so the stage can be used only once its manager exists and
        // the bench reports the battle released.
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        return _b.Stage;
    }

    private PveManager Tower()
    {
        var tower = Answer<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter, new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 1 });
        // The same answer is received twice, once for the run's data and once for the player's,
        // and both must be in place before Enter.
        Hub.Recv_TowerRushInfiniteInfo(tower);
        Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
        return Enter(GAME_TYPE.TOWERRUSH_GAME_TYPE);
    }

    [Fact]
    public void A_tower_wave_follows_once_the_last_one_is_dead_and_adds_its_time_and_two_seconds_to_the_limit()
    {
        var stage = Tower();
        var waves = stage.pMobPatternManager!;
        Assert.Equal((1, 3), (waves.NowCount, waves.MaxCount)); // two waves, then the boss's
        Assert.Equal(45, Hub.StageMaxTime); // the first wave's time
        Assert.Equal([101, 101, 101], _b.Living.Select(m => m.Datas!.idx));

        // With the last monster dead the second wave begins and the limit is extended rather than
        // replaced: 45 + 40 + 2 = 87 s.
        _b.KillAll();
        _b.Until(() => waves.NowCount == 2, "the second wave");
        Assert.Equal(45 + 40 + 2, Hub.StageMaxTime);
        _b.Until(() => _b.Living.Count == 3, "the second wave's monsters");
        Assert.All(_b.Living, m => Assert.Equal(102, m.Datas!.idx));
        // Half a second with living monsters must not move the count on, which shows that deaths
        // and not time bring the next wave.
        _b.Frames(30);
        Assert.Equal(2, waves.NowCount); // the boss's wave waits for the second's deaths
    }

    [Fact]
    public void The_tower_counts_down_from_its_first_waves_time_on_the_time_label_and_the_leader_falls_when_it_runs_out()
    {
        var stage = Tower();
        _b.Frames(2);
        var label = stage.TimeNumber!;
        Assert.True(label.GameObject.ActiveSelf);
        // Only the tens digit is compared, because some frames have already gone by and the exact
        // second is not fixed.
        Assert.StartsWith("[b][i]00:4", label.text); // the first wave's 45 s
        Assert.Equal(ModeClockText.White, label.color);

        // Whole seconds are cut off and not rounded, so 9.5 s less one frame reads 00:09, and by
        // then the colour has turned red.
        stage.StartTimeSpan = 9.5f; // the HUD's countdown value
        _b.Frames(1);
        Assert.Equal(("[b][i]00:09", ModeClockText.Red), (label.text, label.color));

        // After one frame nearly half a second remains, yet the label is already hidden and the
        // leader dead: the countdown ends once less than a whole second is left.
        stage.StartTimeSpan = 0.5f;
        _b.Frames(1);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.True(_b.Leader.IsHeroDeath);
        _b.Until(() => stage.IsGameEnd && !stage.IsGameClear, "the fail");
    }

    private PveManager Outbreak(int dtype)
    {
        var outbreak = Answer<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak());
        // The dungeon's table row is made by hand, so each test can choose dtype and the limit is
        // a known 120 s. It is set before the Recv calls and Enter.
        Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo
        {
            Bases = new OutbreakDungeonTable.OutbreakBases { uidx = 1, dtype = dtype, clearLimit = 120 },
            Info = new OutBreakDungeonInfo { didx = 1 },
        };
        Hub.Recv_OutBreakDungeonInfo(outbreak);
        Hub.Recv_OutBreakDungeonInfoPlayerData(outbreak);
        return Enter(GAME_TYPE.OUTBREAK_GAME_TYPE);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_outbreak_reward_panel_counts_the_gold_and_mana_stones_taken_and_shows_stones_only_where_they_drop(int dtype, bool stones)
    {
        var stage = Outbreak(dtype);
        var panel = stage.OutBreakRewardInfo!;
        Assert.True(panel.RewardObj!.ActiveSelf);
        Assert.False(stage.GoldNumber!.ActiveSelf);
        Hub.IngameGainItems.SetIngameReward(RewardType.Gold, 1250, 0, 0);
        Hub.IngameGainItems.SetIngameReward(RewardType.FinanceItem, PveManager.ManaStoneKind, 7, 0);
        _b.Frames(1);
        Assert.Equal(("1250", "7"), (panel.GoldText!.text, panel.ManaStoneText!.text));
        // The stone text is filled in for each dtype, even where it is not shown, so only its
        // visibility tells them apart. ActiveInHierarchy also covers a hidden parent.
        Assert.Equal(stones, panel.ManaStoneText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_guild_raid_HUD_shows_its_waves_and_floor_time_and_the_boss_panel_its_picture_name_and_points()
    {
        var raid = Answer<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { floor = 1 });
        var tables = TableManagerCS.instance.GuildRaidTable!;
        // The chosen floor is put into the Hub before the start answer is received. It belongs to
        // the shared Hub, so the finally block clears it even when an assert fails.
        Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = tables.towerlist!.First(f => f.twfloor == 1) };
        try
        {
            Hub.Recv_GuildRaidDungeonInfo(raid);
            Hub.Recv_GuildRaidPlayerDataInfo(raid);
            var stage = Enter(GAME_TYPE.GUILDRAID_GAME_TYPE);
            Assert.True(stage.WaveNumber!.ActiveSelf);
            Assert.Equal(stage.WaveText(), stage.WaveNumber.GetComponentInChildren<Engine.UI.UILabel>()!.text);
            Assert.Equal(180, Hub.StageMaxTime);                                 // the floor's limit from its table row
            Assert.False(stage.GoldNumber!.ActiveSelf);

            // The panel's delay of 0.5 s is 30 frames: after 20 it must still be hidden, after 40
            // it must be there.
            stage.StartStep(stage.CorutineGuildTowerBossUI(0.5f));
            _b.Frames(20);
            Assert.False(stage.GuildRaidBossInfo_UI!.ActiveSelf);
            _b.Frames(20);
            var panel = stage.GuildRaidBossInfo_UI.Transform;
            Assert.True(panel.GameObject.ActiveSelf);
            var picture = panel.FindDeep("Picture")!.GetComponent<Engine.UI.UITexture>()!;
            Assert.Equal("guild_boss_ogre", picture.textureName);                // the sample tower's picture, from the UI image pack
            Assert.NotNull(picture.mainTexture);
            Assert.Equal(tables.GetTowerInfo(1)!.bossname, panel.Find("Name")!.GetComponent<Engine.UI.UILabel>()!.text);
            Assert.Equal(GuildRaidScore.Text(0), panel.Find("Point")!.GetComponent<Engine.UI.UILabel>()!.text);
        }
        finally
        {
            Hub.GuildRaidInfo = null;
        }
    }

    [Fact]
    public void The_outbreak_goblins_gold_runs_to_the_leader_and_counts_up_in_the_reward_panel()
    {
        var stage = Outbreak(2);
        _b.WalkTo(_b.Volume(1));
        // The gold is added up before the kill, because Living would no longer list the dead
        // goblins.
        var gold = _b.Living.Sum(m => m.DropItem!.v1);
        Assert.True(gold > 0);
        _b.KillAll();
        // The label climbs to the total over many frames, so the test waits for the final text,
        // with 600 as the bound.
        _b.Until(() => stage.OutBreakRewardInfo!.GoldText!.text == gold.ToString(System.Globalization.CultureInfo.InvariantCulture), "the count-up", 600);
    }

    [Fact]
    public void A_full_fever_gauge_darkens_the_camera_and_warps_the_leader_before_the_entry_portal_until_the_fever_ends()
    {
        var stage = Outbreak(2);
        var fever = stage.FeverInfo;
        // Filling the gauge to its table maximum is all the test does to start the fever; the next
        // frame has to notice it.
        fever.CurGauge = fever.Info!.fevergauge;
        _b.Frames(1);
        Assert.Equal(PveManager.FeverActionType.Playing, fever.Action);
        Assert.True(stage.DarkSkillCamera!.IsCloseUp);                         // the fever view holds
        var portal = stage.PortalObjectManager!.PortalCollider_1!.Transform;   // the first map is entered from its near side
        _b.Frames(40);                                                          // past the warp's half second
        var at = _b.Leader.Transform.Position;
        Assert.Equal(portal.Position.X, at.X, 1);
        Assert.Equal(portal.Position.Z + 8f, at.Z, 1);                         // 8 along world z from the portal
        fever.ForcedFeverEnd();
        _b.Frames(2);
        Assert.Equal(PveManager.FeverActionType.End, fever.Action);
        // The fever's state ends within two frames, but the camera takes longer to come back, so
        // it is awaited separately.
        _b.Until(() => !stage.DarkSkillCamera.IsCloseUp, "the camera's return", 200);
    }

    [Fact]
    public void Once_every_wave_of_a_lution_outbreak_is_dead_its_held_back_boss_group_comes_and_the_clock_stops()
    {
        var stage = Outbreak(3);
        var patterns = stage.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true);
        // the boss group is held back in the first bound volume until every wave is dead
        var created = patterns.First(p => p.IsSetPatternData);
        // The group's place is 4 units along z from where the leader stands now, which lets the
        // check further down recognise its monsters by position.
        var block = new GameObject("LutionBlock").Transform;
        block.Position = _b.Leader.Transform.Position + new System.Numerics.Vector3(0, 0, 4);
        // Reuses the spawn data of a pattern that is already set up and adds it as a group that
        // waits until all monsters are dead.
        created.AprTypeMonInfos.Add(new MonsterPattern.MonsterAprGenInfo(MonsterPattern.AprType.WaitForAllMonsterDeath, block, created.MonsterSpawnData));
        // Several patterns can share a number, so each number is visited once, in ascending order,
        // by walking the leader into its volume.
        foreach (var number in patterns.Select(p => p.patternNumber).Distinct().Order())
        {
            _b.WalkTo(_b.Volume(number));
            _b.Frames(5);
            _b.Until(() => _b.Living.All(m => !m.IsSpawnType), "the monsters' appearance");
            // Keeps the list of this wave, because Living changes as monsters die and others
            // appear. HP is set to zero only after the appearance has ended.
            var dying = _b.Living;
            foreach (var m in dying) m.MonsterHP = 0;
            // the last wave's dead rise again as the boss's souls, so the formation ends the wait
            _b.Until(() => stage.IsLutionBossCreate || dying.All(m => !m.Alive() || m.GetMonsterDeath()), "the deaths");
        }
        _b.Until(() => stage.IsLutionBossCreate, "the boss formation");
        _b.Frames(2);
        Assert.Empty(created.AprTypeMonInfos);                                     // the held-back group was made
        Assert.Contains(Hub.EnemyList!, e => e.Alive() && (e.Transform.Position - block.Position).Length() < 0.5f);
        Assert.False(stage.IsGameEnd);
        var left = stage.OutbreakRunClock!.StartTimeSpan;
        _b.Frames(30);
        // Thirty frames would have taken half a second off a running clock, so an equal value
        // means it stands still.
        Assert.Equal(left, stage.OutbreakRunClock.StartTimeSpan);                  // the run clock waits for the boss
    }

    [Fact]
    public void An_outbreak_clears_once_every_wave_is_dead_and_nothing_is_left_in_the_enemy_list()
    {
        var stage = Outbreak(1);
        var patterns = stage.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true);
        var straggler = new GameObject("Straggler"); // an enemy that is neither a monster nor a goblin stays in the list
        foreach (var number in patterns.Select(p => p.patternNumber).Distinct().Order())
        {
            _b.WalkTo(_b.Volume(number));
            _b.Frames(5);
            _b.Until(() => _b.Living.All(m => !m.IsSpawnType), "the monsters' appearance");
            // Checked again in every round, so the straggler is sure to be in the list when the
            // last wave dies.
            if (!Hub.EnemyList!.Contains(straggler)) Hub.EnemyList.Add(straggler);
            var dying = _b.Living;
            foreach (var m in dying) m.MonsterHP = 0;
            _b.Until(() => dying.All(m => !m.Alive() || m.GetMonsterDeath()), "the deaths");
        }
        _b.Until(() => stage.pMobPatternManager!.CheckAllPatternMonsterDeath(), "every wave dead");
        // Every wave is dead by now, so these thirty frames show that the clear also waits for the
        // enemy list to empty; removing the straggler then ends the run.
        _b.Frames(30);
        Assert.False(stage.IsGameEnd); // one enemy still stands in the list
        Hub.EnemyList!.Remove(straggler);
        _b.Frames(2);
        Assert.True(stage.IsGameEnd && stage.IsGameClear);
    }

    [Fact]
    public void The_outbreak_run_clears_when_its_time_is_up()
    {
        var stage = Outbreak(1);
        _b.Frames(2);
        Assert.Equal(120, Hub.StageMaxTime);
        Assert.False(stage.TimeNumber!.GameObject.ActiveSelf);                    // the run clock has a label of its own
        var clock = stage.OutbreakDungeonTimeLabel!.GetComponent<UILabel>()!;
        Assert.True(clock.GameObject.ActiveSelf);
        // The range leaves room for the frames that passed since the battle began with its 120 s.
        Assert.InRange(stage.OutbreakRunClock!.remain_time.TotalSeconds, 118, 119);
        Assert.Equal(OutbreakClock.Text(stage.OutbreakRunClock.remain_time), clock.text);
        // As in the tower, less than a whole second counts as time up, but here it ends the run as
        // a clear and the leader lives.
        stage.OutbreakRunClock.StartTimeSpan = 0.5f;
        _b.Frames(1);
        Assert.True(stage.IsGameEnd && stage.IsGameClear && stage.IsBossDie);
        Assert.False(_b.Leader.IsHeroDeath);
    }

    [Fact]
    public void A_twist_map_with_a_time_attack_shows_it_and_its_time_out_with_die_1_kills_the_leader_while_the_monsters_stay()
    {
        var twist = new TeamSettingUI.TwistDungeon_StartResultData(
            Answer<TwistDungeonFire_StartResultParameter>(PacketType.TwistDungeonFire_StartRequestParameter, DungeonStarts.Twist(TwistDungeonSynastryType.Fire)));
        Hub.Recv_TwistDungeonInfo(twist);
        Hub.Recv_TwistPlayerDataInfo(twist);
        var stage = Enter(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
        _b.Frames(1);
        Assert.True(stage.bTwistTimeAttack); // the first map's set-up ran
        // One frame takes 90 s just below 01:30, which reads 01:29. Thirty more frames leave about
        // 89.5 s, so the text has to stay the same.
        stage.TwistAttack!.TwistTimeLimit = 90;
        _b.Frames(1);
        Assert.Equal("[b][i]01:29", stage.TimeNumber!.text);
        _b.Frames(30);
        Assert.Equal("[b][i]01:29", stage.TimeNumber.text);
        Assert.Equal(stage.TwistTimeLimit, stage.GetTwistTimeCount());

        stage.TwistAttack!.TwistTimeLimit = 0.5f;
        _b.Frames(1);
        // The time-out has not yet taken effect one frame after the limit falls to half a second,
        // so the leader's death is awaited and not checked at once.
        Assert.False(stage.GetTwistTimeOutDie());
        _b.Until(() => _b.Leader.IsHeroDeath, "the leader's death by time");
    }

    [Fact]
    public void A_cleared_twist_map_raises_the_devil_gate_and_the_auto_played_leader_walks_through_a_door_to_the_next_map()
    {
        var twist = new TeamSettingUI.TwistDungeon_StartResultData(
            Answer<TwistDungeonFire_StartResultParameter>(PacketType.TwistDungeonFire_StartRequestParameter, DungeonStarts.Twist(TwistDungeonSynastryType.Fire)));
        Hub.Recv_TwistDungeonInfo(twist);
        Hub.Recv_TwistPlayerDataInfo(twist);
        // The auto modes are entered before Enter, because the battle set-up reads them and turns
        // on the two flags checked right after it.
        Hub.macroSystem.bAutoCombat.Add(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
        Hub.macroSystem.bAutoSkill.Add(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
        SceneStarter.bAutoSkillLockSkip = true;
        try
        {
            var stage = Enter(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
            Assert.True(GameData.IsAutoMoveMode && GameData.IsAutoSkillMode);
            var brain = _b.Leader.GetAiModule()!;
            _b.WalkTo(_b.Volume(1));
            _b.KillAll();
            _b.Until(() => stage.IsClearMonster, "the map's clear");
            Assert.True(brain.bSkillLock);                                      // the brain waits while the gate rises
            Assert.False(stage.TimeNumber!.GameObject.ActiveSelf);
            // Both time checks below count from this one moment, the map's clear, so the second
            // range includes the first: 3.5 s, then 0.5 + 0.5 + 3 more make 7.5 s.
            var t0 = Time.TimeSinceStart;
            _b.Until(() => stage.bDevilGateDoorOpen, "the leader's placing", 400);
            Assert.InRange(Time.TimeSinceStart - t0, 3.5f, 3.6f);               // statuses cleared, 3 s, the warp, 0.5 s
            // The attack button and the bottom controls are hidden while the gate scene runs; the
            // bottom controls must be back once a door is chosen.
            Assert.False(stage.AttackButton!.GameObject.ActiveSelf);
            Assert.False(stage.IngameAnchor!.AnchorBottomCenter!.ActiveSelf);
            Assert.True(stage.bGuildTowerAutoBattleMode && stage.bGuildTowerAutoSkillMode);
            _b.Until(() => stage.DevilGateAction is not null, "the gate", 100);
            Assert.True(stage.bDevilGateSelectDoor);
            _b.Until(() => !stage.bDevilGateDoorOpen, "the door choice", 400);
            Assert.InRange(Time.TimeSinceStart - t0, 7.5f, 7.6f);               // 0.5 s, the gate, 0.5 s, its sound, 3 s
            Assert.True(stage.IngameAnchor.AnchorBottomCenter.ActiveSelf);
            Assert.True(brain.GetOpenDavilGate());
            // The scene number alone is not enough: the step to the next map must also have
            // finished, or the brain would be checked before the new map's set-up.
            _b.Until(() => Hub.CurrentSceneNumber == 1 && stage.NextMapStep is null && !stage.IsNextSceneStart, "the second map", 3000);
            Assert.Equal("Forest_green_bright_02", Hub.MapSceneName);
            _b.Frames(2);
            Assert.False(brain.bSkillLock || brain.GetOpenDavilGate());         // the new map's set-up frees the brain
        }
        finally
        {
            // These lists and flags are shared beyond this test, so they are put back even after a
            // failed assert; otherwise later twist battles would start on auto.
            Hub.macroSystem.bAutoCombat.Remove(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
            Hub.macroSystem.bAutoSkill.Remove(GAME_TYPE.TWISTDUNGEON_GAME_TYPE);
            GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = SceneStarter.bAutoSkillLockSkip = false;
        }
    }
}
