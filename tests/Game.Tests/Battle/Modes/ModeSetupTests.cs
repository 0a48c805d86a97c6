/*
 * Turns the development server's start answers into run records on the shared ManagerCS hub and
 * checks what the records hold. A test gets an answer through SetUp, Twist or Answer, hands it to
 * the mode's map operation and then its party operation, and reads Hub.SceneInfo_List, Hub.LFData
 * and the prefilled end requests. Some tests alter the answer in between, so the record is judged
 * on the altered data. CheckModeRun is the gate at the end: null for a run that may start,
 * otherwise a text naming the problem. Hub and GameData are static, so their values outlive a
 * test.
 */
using DevServer;
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.Tests.Battle.Stage;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Battle.Modes;

/// <summary>Each PvE mode's run record built from the development server's start answer, and the answers refused.</summary>
public sealed class ModeSetupTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, which needs its Lobby and Battles to build the
    /// handlers. This class owns the bench and gives it up in Dispose.
    /// </summary>
    private readonly StageBench _b = new();
    private readonly ModeHandlers _modes;

    public ModeSetupTests()
    {
        // The handlers share the bench's lobby, so energy and tickets given to account 0 below are
        // the ones a start request is charged against. The sample tables are read from beside the
        // test binaries.
        _modes = new ModeHandlers(_b.Lobby, _b.Battles, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        DungeonStarts.Ready(_b.Lobby);
        // the energy and tickets of a few floors' starts
        _b.Lobby.Accounts.Change(0, account =>
        {
            account.Give(RewardType.DPlayEnergy, 60);
            account.Lobby.tower_status = new PlayerTowerRushStatus { curTicket = 5, maxTicket = 10, remainsecsRecharge = 3600 };
            return DevReply.Ok(new EnterLobbyResultParameter());
        });
    }

    /// <summary>The ticket number and win code of the last one-map start set up.</summary>
    private (int Ticket, string? Code) _started;

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// One static instance serves all the tests, so a record left by an earlier set-up stays here
    /// until the next map or party operation replaces it.
    /// </summary>
    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Sends the body through the handler as JSON and reads the reply back into a new object, as a
    /// client would. A refused request fails here on its error code, so callers can take the answer
    /// as given and alter it freely before passing it to the hub.
    /// </summary>
    private T Answer<T>(PacketType request, object body)
    {
        var reply = _modes.Answer(request, CatalogueJson.Serialize(body));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>Sets a mode up as its start screen does (map operation, then party operation); the start answer's heroes.</summary>
    private List<PlayingHeroInfo> SetUp(string mode)
    {
        // The named modes have their own packets and hub operations. Any other name is parsed as a
        // twist element, so "Fire" or "Dark" reaches the default branch and a misspelt mode throws
        // in Enum.Parse.
        switch (mode)
        {
            case "tower":
                var tower = Answer<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter, new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 1 });
                // Kept so that a test can compare the end request with this very start. Only
                // tower, ruins and fortress write it; after another mode it still holds the values
                // of the earlier start.
                _started = (tower.trTicket, tower.winCode);
                Hub.Recv_TowerRushInfiniteInfo(tower);
                Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
                return tower.usingHeroList;
            case "ruins":
                var ruins = Answer<ReadyForgottenRuinsResultParameter>(PacketType.ReadyForgottenRuinsRequestParameter, new ReadyForgottenRuinsRequestParameter { ftype = 1, flv = 1 });
                // The ruins start has no ticket number to remember, so 0 is kept, and the ruins
                // end request is expected to carry 0 as well.
                _started = (0, ruins.winCode);
                Hub.Recv_ForgotternRuinsInfo(ruins);
                Hub.Recv_ForgottenRuinsPlayerDataInfo(ruins);
                return ruins.usingHeroList;
            case "fortress":
                var fortress = Answer<ReadyDevilFortressResultParameter>(PacketType.ReadyDevilFortressRequestParameter, new ReadyDevilFortressRequestParameter { deviltype = 2, devillv = 1 });
                _started = (fortress.trTicket, fortress.winCode);
                Hub.Recv_DevilFortressDungeonInfo(fortress);
                Hub.Recv_DevilFortressPlayerDataInfo(fortress);
                return fortress.usingHeroList;
            case "guildraid":
                var raid = Answer<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { floor = 1 });
                Hub.Recv_GuildRaidDungeonInfo(raid);
                Hub.Recv_GuildRaidPlayerDataInfo(raid);
                return raid.usingHeroList;
            case "outbreak":
                var outbreak = Answer<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak());
                Hub.Recv_OutBreakDungeonInfo(outbreak);
                Hub.Recv_OutBreakDungeonInfoPlayerData(outbreak);
                return outbreak.usingHeroList;
            case "arousal":
                var arousal = Answer<ArousalDungeon_StartResultParameter>(PacketType.ArousalDungeon_StartRequestParameter, DungeonStarts.Arousal());
                // The arousal answer has its own type but the same three lists as an ordinary
                // dungeon start. They are moved into a StartDungeonResultParameter so that the
                // ordinary map and party operations can build the run.
                var run = new StartDungeonResultParameter { stagelist = arousal.stagelist, monabillist = arousal.monabillist, usingHeroList = arousal.usingHeroList };
                Hub.Recv_DungeonInfo(run);
                Hub.Recv_PlayerDataInfo(run);
                return run.usingHeroList;
            case "event":
                // The event start is asked through a helper and not through Answer, so its error
                // code is checked here. Its dungeon data sits one level deeper, under resultparam,
                // and from there on it is handled as an ordinary dungeon.
                var started = DungeonStarts.Event(_b.Lobby, _modes);
                Assert.Equal(0, started.ErrorCode);
                var ev = CatalogueJson.Deserialize<StartAlwaysEventDungeonResultParameter>(started.Json!)!.resultparam!;
                Hub.Recv_DungeonInfo(ev);
                Hub.Recv_PlayerDataInfo(ev);
                return ev.usingHeroList;
            default:
                var twist = Twist(Enum.Parse<TwistDungeonSynastryType>(mode));
                Hub.Recv_TwistDungeonInfo(twist);
                Hub.Recv_TwistPlayerDataInfo(twist);
                return twist.usingHeroList;
        }
    }

    /// <summary>
    /// The five elements answer with five different types, which the StartResultData constructors
    /// bring to one shape for the hub. The last arm is meant for Dark but takes any value not named
    /// above it, so a new element needs its own arm.
    /// </summary>
    private TeamSettingUI.TwistDungeon_StartResultData Twist(TwistDungeonSynastryType element)
    {
        var ask = DungeonStarts.Twist(element);
        var packet = DungeonStarts.TwistPacket(element);
        return element switch
        {
            TwistDungeonSynastryType.Fire => new(Answer<TwistDungeonFire_StartResultParameter>(packet, ask)),
            TwistDungeonSynastryType.Ice => new(Answer<TwistDungeonIce_StartResultParameter>(packet, ask)),
            TwistDungeonSynastryType.Forest => new(Answer<TwistDungeonForest_StartResultParameter>(packet, ask)),
            TwistDungeonSynastryType.Light => new(Answer<TwistDungeonLight_StartResultParameter>(packet, ask)),
            _ => new(Answer<TwistDungeonDark_StartResultParameter>(packet, ask)),
        };
    }

    // mode, its maps, the spawn entries of each map, the maps with a boss record
    public static TheoryData<string, string[], int[], bool[]> Runs => new()
    {
        { "tower", ["Forest_green_bright_02"], [3], [true] },
        { "ruins", ["Forest_green_bright_01"], [3], [false] },
        { "fortress", ["Forest_mist_dark_01"], [3], [true] },
        { "guildraid", ["Forest_green_bright_01"], [3], [true] },
        { "outbreak", ["Forest_green_bright_01"], [1], [false] },
        { "arousal", ["Forest_green_bright_01", "Forest_green_bright_02"], [2, 3], [false, false] },
        { "event", ["Forest_green_bright_01", "Forest_green_bright_02"], [2, 3], [false, false] },
        { "Fire", ["Forest_green_bright_01", "Forest_green_bright_02"], [1, 1], [true, true] },
        { "Ice", ["Forest_green_bright_01", "Forest_green_bright_02"], [1, 1], [true, true] },
        { "Forest", ["Forest_green_bright_01", "Forest_green_bright_02"], [1, 1], [true, true] },
        { "Light", ["Forest_green_bright_01", "Forest_green_bright_02"], [1, 1], [true, true] },
        { "Dark", ["Forest_green_bright_01", "Forest_green_bright_02"], [1, 1], [true, true] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_mode_becomes_its_maps_entries_and_party_and_the_run_hero_list_is_this_runs(string mode, string[] maps, int[] entries, bool[] bossRecord)
    {
        // If the party operation appended to the list instead of replacing it, hero 9999 would
        // still be in front and the manidx comparison below would fail.
        Hub.InGameHeroList = [new HeroCompanion { idx = 9999, manidx = 9999 }]; // the previous run's
        var heroes = SetUp(mode);

        Assert.Equal(maps, Hub.SceneInfo_List!.Select(m => m.SceneName));
        // Spawn entries are counted per map in map order. Arousal, for example, expects [2, 3]:
        // two entries on its first map and three on its second.
        Assert.Equal(entries, Hub.SceneInfo_List!.Select(m => m.MobSpawnInfo_List.Count));
        Assert.Equal(bossRecord, Hub.SceneInfo_List!.Select(m => m.TowerRushData is not null));
        Assert.Equal(maps.Length, Hub.MaxSceneNumber);
        // Scene numbers start at 0 while the maximum is a count, so a two-map run begins at 0 with
        // a maximum of 2.
        Assert.Equal(0, Hub.CurrentSceneNumber);
        Assert.Null(Hub.CheckModeRun());
        Assert.Equal(heroes.Select(h => h.owninfo.manidx), Hub.InGameHeroList.Select(h => h.manidx));
        // The first hero of the answer becomes the leader in slot 0. Both the switch and the index
        // are checked, because a slot that is on could still hold another hero.
        Assert.True(Hub.LFData![0].IsSetOn);
        Assert.Equal(heroes[0].owninfo.idx, Hub.LFData[0].Index);
        // Demands that no goblin appears in the modes other than arousal and event. For those two
        // the condition is false whatever the flag says, so either value passes.
        Assert.False(GameData.IsAppearGoblin && mode is not ("arousal" or "event"));
        if (mode is not ("arousal" or "event")) Assert.Equal(HERO_RECALL_TYPE.NONE_TYPE, GameData.RecallType);
    }

    [Fact]
    public void The_one_map_modes_prefill_their_end_requests_and_keep_the_answers_hero_list()
    {
        SetUp("tower");
        var tower = Assert.IsType<EndTowerRushCombatV2RequestParameter>(Hub.TowerRushEndData);
        // The end request is filled at set-up with what identifies the run, namely type, level,
        // ticket and win code. It starts as not won.
        Assert.Equal((1, 1, _started.Ticket, _started.Code, false), (tower.towertype, tower.towerlv, tower.trTicket, tower.winCode, tower.bWin));
        var towerHeroes = Hub.towerRushUsingHeroList;

        var ruinsHeroes = SetUp("ruins");
        // Compared by reference: the hub keeps the list object of the answer itself. The tower's
        // list was held above to show that the next set-up puts another object in its place.
        Assert.Same(ruinsHeroes, Hub.towerRushUsingHeroList);
        Assert.NotSame(towerHeroes, Hub.towerRushUsingHeroList);
        Assert.Equal((1, 1, 0, _started.Code, 1), (Hub.ForgottenRuinsEndData!.ftype, Hub.ForgottenRuinsEndData.flv, Hub.ForgottenRuinsEndData.trTicket,
            Hub.ForgottenRuinsEndData.winCode, Hub.ForgottenRuinsEndData.seasonno));
        // The ruins keep their boss under forgottenRuinsBossData and leave TowerRushData null,
        // which is why the ruins row of Runs expects no boss record.
        Assert.Null(Hub.SceneInfo_List![0].TowerRushData);
        Assert.NotNull(Hub.SceneInfo_List[0].forgottenRuinsBossData);

        SetUp("fortress");
        Assert.Equal((2, 1, _started.Code), (Hub.DevilFortressEndData!.deviltype, Hub.DevilFortressEndData.devillv, Hub.DevilFortressEndData.winCode));

        // The guild index of the end request comes from the lobby data, so it has to be there
        // before the guild raid is set up. The 77 is looked for in the request below.
        GameData.EnterLobby!.guildInfo = new GuildDesc { guildIdx = 77 };
        SetUp("guildraid");
        var raid = Hub.GuildRaidEndData!;
        // Door, damage and boss sequence stay at zero at set-up, since no door has been chosen and
        // no blow struck.
        Assert.Equal((77, 0, 0L, 0, 0), (raid.guildIdx, raid.chooseDoorNo, raid.bossEngage.damageHP, raid.bossEngage.bossSeqID, raid.damageHP));
        Assert.NotNull(Hub.GuildRaidStartData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guild_floor_takes_its_boss_lists_only_from_the_awakened_lists_and_only_with_the_boss(bool boss)
    {
        // The plain and the Ex lists get different numbers, so the result shows which one was
        // read. With the boss, skills 2 and 3, rates 50 and 20 and trap 8 are expected; the plain
        // skill 1, rate 90 and trap 7 must appear in neither case.
        var raid = Answer<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { floor = 1 });
        raid.bBoss = boss;
        raid.bossSkillList = [new TowerRush.BossSkillDesc { uidx = 1 }];
        raid.bossSkillListEx = [new TowerRush.BossSkillDesc { uidx = 2 }, new TowerRush.BossSkillDesc { uidx = 3 }];
        raid.bossHPTacticList = [new TowerRush.BossHPTacticDesc { hpRate = 90 }];
        raid.bossHPTacticListEx = [new TowerRush.BossHPTacticDesc { hpRate = 50 }, new TowerRush.BossHPTacticDesc { hpRate = 20 }];
        raid.bossTrapList = [new TowerRush.TrapDesc { uidx = 7 }];
        raid.bossTrapListEx = [new TowerRush.TrapDesc { uidx = 8 }];
        // The lists are read while this call builds the map, so the changes above have to come
        // first.
        Hub.Recv_GuildRaidDungeonInfo(raid);
        var data = Hub.SceneInfo_List![0].TowerRushData!;
        // The record exists on a floor without the boss too. There it has bBoss false and empty
        // lists, and is not null.
        Assert.Equal(boss, data.bBoss);
        Assert.Equal(boss ? new[] { 2, 3 } : [], data.bossSkillList.Select(s => s.uidx));
        Assert.Equal(boss ? new[] { 50, 20 } : [], data.bossHPTacticList.Select(t => t.hpRate));
        Assert.Equal(boss ? new[] { 8 } : [], data.bossTrapList.Select(t => t.uidx));
    }

    [Fact]
    public void A_guild_member_gets_the_element_buff_of_its_secondary_skill()
    {
        var raid = Answer<StartGuildRaidCombatResultParameter>(PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { floor = 1 });
        Hub.Recv_GuildRaidDungeonInfo(raid);
        // The first party is built without any guild buff to get the hero's plain chance. The
        // party is then built again from the same answer, so the buff is the only difference
        // between the two readings.
        Hub.GuildRaidInfo = null;
        Hub.Recv_GuildRaidPlayerDataInfo(raid);
        var plain = Hub.LFData![0].SecondarySkillData!.SecondaryChance;

        var skill = raid.usingHeroList[0].abilities.skillsecondary;
        // The buff is matched by the skill's uidx and its chance is in hundredths: 1500 raises the
        // secondary chance by 15. It is read when the party is built, so it must be set before the
        // second call.
        Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { SynastrySecondaryData = [new GuildRaidBuffInfo { skilluidx = skill, chance = 1500 }] };
        Hub.Recv_GuildRaidPlayerDataInfo(raid);
        Assert.Equal(plain + 15f, Hub.LFData[0].SecondarySkillData!.SecondaryChance, 3);
    }

    [Fact]
    public void Twist_points_keep_their_own_stat_blocks_and_the_stage_list_follows_the_maps()
    {
        SetUp("Ice");
        // Single also proves the count, as it throws unless the first map has exactly one spawn
        // entry.
        var entry = Hub.SceneInfo_List![0].MobSpawnInfo_List.Single();
        Assert.NotNull(entry.TwistMonsterData);
        Assert.Equal(2, entry.TwistMonsterData!.monabil.synastry);
        // Rounds count from 1 while the scene list is indexed from 0, so round 1 belongs to
        // SceneInfo_List[0].
        Assert.Equal(new[] { 1, 2 }, Hub.TwistStageInfo_List.Select(s => s.round));
        // Both maps carry a record, so a null check cannot tell which one holds the boss. bBoss
        // decides.
        Assert.False(Hub.SceneInfo_List[0].TowerRushData!.bBoss);
        Assert.True(Hub.SceneInfo_List[1].TowerRushData!.bBoss);
        Assert.Empty(Hub.TwistSlayMob_List);
    }

    [Fact]
    public void A_twist_map_takes_its_boss_record_only_when_it_is_marked_a_boss_map()
    {
        var twist = Twist(TwistDungeonSynastryType.Fire);
        var stages = twist.mapInfo.stagelist;
        // Guards the indexes 0 and 1 used below, so that a shorter sample fails here with a clear
        // reason.
        Assert.True(stages.Count >= 2);
        // Both maps get the same boss record. The bBossMap mark set afterwards is then the only
        // thing that can make them differ.
        foreach (var stage in stages)
        {
            stage.bossmap.bBoss = true;
            stage.bossmap.bossHPTacticList = [new TowerRush.BossHPTacticDesc { hpRate = 40 }];
        }
        stages[0].bBossMap = false;                                    // a boss record on a map not marked as the boss's
        stages[1].bBossMap = true;
        Hub.Recv_TwistDungeonInfo(twist);
        var (plain, boss) = (Hub.SceneInfo_List![0].TowerRushData!, Hub.SceneInfo_List[1].TowerRushData!);
        // The unmarked map still gets a record, but with bBoss false and none of the rate-40
        // tactic it was given.
        Assert.Equal((false, 0), (plain.bBoss, plain.bossHPTacticList.Count));
        Assert.Equal((true, 40), (boss.bBoss, boss.bossHPTacticList.Single().hpRate));
    }

    [Fact]
    public void An_outbreak_point_keeps_its_cover_and_carries_no_gold()
    {
        var outbreak = Answer<StartOutBreakDungeonResultParameter>(PacketType.StartOutBreakDungeonRequestParameter, DungeonStarts.Outbreak());
        // Set by hand before the map is built, so a cover of 1 in the spawn point can only have
        // come from this answer.
        outbreak.stagelist[0].monlist[0].bcover = 1;
        Hub.Recv_OutBreakDungeonInfo(outbreak);
        var point = Hub.SceneInfo_List![0].MobSpawnInfo_List[0].MonsterCreateData;
        Assert.Equal((1, 0, 0), (point.bCover, point.gold, point.exp));
        // The outbreak map operation leaves no goblin data behind, in line with the gold of 0 on
        // its spawn point.
        Assert.Null(GameData.GoblinInfoData);
    }

    // an answer with a part missing, what the set-up leaves, and the refusal
    public static TheoryData<string, Action<ReadyTowerRushCombatV2ResultParameter>, string> Broken => new()
    {
        { "no map name", a => a.mapresname = null, "names no map" },
        { "no monsters", a => a.monlist = [], "has no monsters" },
        { "monsters without stat blocks", a => a.monabillist = [], "has no monsters" },
        { "spawn counts of zero and below", a => a.monlist.ForEach(p => p.usecnt = -p.usecnt), "places no monsters" },
        { "no party", a => a.usingHeroList = [], "no leader" },
        { "an empty leader slot", a => a.usingHeroList[0] = new PlayingHeroInfo(), "no leader" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_start_answer_with_a_part_missing_is_refused(string what, Action<ReadyTowerRushCombatV2ResultParameter> breakIt, string problem)
    {
        var tower = Answer<ReadyTowerRushCombatV2ResultParameter>(PacketType.ReadyTowerRushCombatV2RequestParameter, new ReadyTowerRushCombatV2RequestParameter { towertype = 1, towerlv = 1 });
        // The server's answer is whole, and one part is spoiled only now. In the spawn count case
        // a usecnt of 2 becomes -2 and a 0 stays 0. Both hub operations must get through the
        // spoiled answer without throwing, because the refusal is read afterwards from
        // CheckModeRun.
        breakIt(tower);
        Hub.Recv_TowerRushInfiniteInfo(tower);
        Hub.Recv_TowerRushInfinitePlayerDataInfo(tower);
        // A null from CheckModeRun makes the whole expression null, which Assert.True counts as a
        // failure, so an accepted broken answer does not pass unnoticed.
        Assert.True(Hub.CheckModeRun()?.Contains(problem, StringComparison.Ordinal), what + ": " + Hub.CheckModeRun());
    }

    [Theory]
    // the server's own cool time of the hero (hundredths) → the battle's: the skill row's cool time plus it
    [InlineData(0)]
    [InlineData(150)]
    public void A_heros_skill_cool_time_is_its_skill_rows_plus_the_servers(int serverCool)
    {
        var run = _b.Answer(1);
        var hero = run.usingHeroList[0];
        // Changed before the party is built, because the cool time is worked out in that step.
        hero.abilities.skillcool = serverCool;
        var row = TableManagerCS.instance.SkillPrimaryHeroTable!.FindDetailInfo(hero.abilities.skillprimary, hero.abilities.skillprimarylv)!;
        // With a row of 0 the sum below could not show that the row's part is included, so the
        // sample hero must have a real cool time.
        Assert.True(row.fCoolTime > 0f);
        Hub.Recv_DungeonInfo(run);
        Hub.Recv_PlayerDataInfo(run);
        // The server's part is in hundredths: 150 adds 1.5 to the row's cool time and 0 adds
        // nothing. The skill's own data, checked next, keeps the row's value without the addition.
        Assert.Equal(row.fCoolTime + serverCool / 100f, Hub.LFData![0].Datas!.skillcool, 3);
        Assert.Equal(row.fCoolTime, Hub.LFData[0].PrimarySkillData!.SkillCooltime, 3);
    }

    [Fact]
    public void The_preview_party_is_its_one_hero_with_a_one_second_skill_cool_time()
    {
        var hero = _b.Answer(1).usingHeroList[0];
        // Two heroes of an earlier run are planted, so a preview that added to the list would end
        // with three instead of one.
        Hub.InGameHeroList = [new HeroCompanion { idx = 1 }, new HeroCompanion { idx = 2 }];
        Hub.Recv_DicPlayerData(hero);
        Assert.Equal(new[] { hero.owninfo.idx }, Hub.InGameHeroList.Select(h => h.idx));
        // The preview's cool time is exactly 1 and does not follow the skill row and server sum
        // that a real run uses.
        Assert.Equal(1f, Hub.LFData![0].Datas!.skillcool);
        Assert.All(Hub.SupporterData!, s => Assert.False(s.IsSetOn));
    }
}
