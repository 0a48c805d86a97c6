/*
 * Builds the first battle from a tutorial table and checks the party, maps, monsters and boss data
 * that come out. Table writes a small table by hand and Built runs it through
 * BasicTutorialDungeonData.Init; the hub's tutorial operations then turn the result into scenes
 * and party, or StartTutorialDungeonRun starts it whole. Another test initialises from the loaded
 * sample table and plays up to the first monsters. The last one starts an ordinary adventure run
 * to try the stage's tutorial pause and position marks. Hub state is static and shared with other
 * tests.
 */
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Run;
using Engine.Core;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Net.Messages.Records.TowerRush;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Modes;

/// <summary>The first battle built from the tutorial table, its run record, and the sample table played as a battle.</summary>
public sealed class TutorialDungeonTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Starting hero 1 has two rows, 1001 and 1003, so choosing it gives a party of two; row 1002
    /// belongs to choice 2 and must be left out. Maps are numbered from 1, and each gets an
    /// ordinary monster at position 1 and the ogre at position 2.
    /// </summary>
    private static NewTutorialTable Table(int maps) => new()
    {
        heroinfo =
        [
            new() { idx = 1, uidx = 1001, hp = 5000, attackpower = 300, defensepower = 150, crichance = 500, cridmgmin = 150, cridmgmax = 200, summontime = 30, skilllevel = 2 },
            new() { idx = 2, uidx = 1002, hp = 1, skilllevel = 1 },
            new() { idx = 1, uidx = 1003, hp = 4000, skilllevel = 3 },
        ],
        mapinfo = Enumerable.Range(1, maps).Select(n => new NewTutorialTable.MapInfo
        {
            areaorder = n, arearesource = "Forest_green_bright_0" + n, startpoint = n - 1, cameraDistanceM = 12, cameraHM = 40, cameraVM = 30,
            cameraDistanceA = 14, cameraHA = 41, cameraVA = 35,
        }).ToList(),
        monsterpos = Enumerable.Range(1, maps).SelectMany(n => new[]
        {
            new NewTutorialTable.MonsterPos { areanumber = n, parttennumber = 1, useaxis = 2, monidx = 5001, scale = 90, aprType = 1 },
            new NewTutorialTable.MonsterPos { areanumber = n, parttennumber = 2, useaxis = 1, monidx = 5101, mtype = 4, scale = 120, aprType = 1 },
        }).ToList(),
        monster =
        [
            new() { uidx = 5001, g_index = "mon_goblin", hp = 800, attackpower = 60, race = "None", attacktype = "melee", herotype = "atk", synastry = 1 },
            new() { uidx = 5101, g_index = "boss_ogre", hp = 6000, attackpower = 200, skillprimary = 51011, race = "devil", attacktype = "melee", herotype = "def", synastry = 5 },
        ],
        traplist = [new() { attackpower = 200, coolTime = 500, FirstDelay = 100, hpRate = 50 }],
        bossskilllist = [new() { primarySkillNo = 51011, secondarySkillNo = 60011, secondarySkillChance = 3550, SkillCool = 1599, globalCool = 300 }],
    };

    /// <summary>
    /// Gives Init both tables and the chosen hero directly, so nothing depends on loaded data. A
    /// hero number that no heroinfo row carries, such as 9, is allowed and leads to an empty party.
    /// </summary>
    private static BasicTutorialDungeonData Built(int maps, int hero = 1)
    {
        var heroes = new HeroTable
        {
            bases = [new HeroBases { uidx = 1001, hero_skin = 7, atkspd = 1290, movspd = 350, skillprimary = 10011, skillsecondary = 20011 }, new HeroBases { uidx = 1003 }],
        };
        var data = new BasicTutorialDungeonData();
        data.Init(Table(maps), heroes, hero);
        return data;
    }

    [Fact]
    public void The_chosen_starting_heros_rows_make_the_party_and_the_table_the_maps_monsters_and_boss()
    {
        var data = Built(2);
        var start = data.GetDungeonData();
        Assert.Equal(new[] { 1001, 1003 }, start.usingHeroList.Select(h => h.owninfo.idx));
        var first = start.usingHeroList[0];
        // The manidx is the place in the party counted from 1, and the costume comes from the hero
        // table's hero_skin of 7.
        Assert.Equal((1L, 30, 7), (first.owninfo.manidx, first.owninfo.lv, first.owninfo.costidx));
        // The speeds are the hero table's values divided by 100 without remainder and added to
        // 10000: 1290 gives 10012 and 350 gives 10003. The hp of 5000 fills both the current and
        // the maximum value.
        Assert.Equal((5000, 5000, 300, 10012, 10003), (first.abilities.curHp, first.abilities.maxHp, first.abilities.atkPW, first.abilities.atkSPD, first.abilities.movSPD));
        // The tutorial row has one skilllevel, and its 2 is used for both the primary and the
        // secondary skill. The skill numbers themselves come from the hero table.
        Assert.Equal((10011, 20011, 2, 2, 30), (first.abilities.skillprimary, first.abilities.skillsecondary, first.abilities.skillprimarylv, first.abilities.skillsecondarylv, first.abilities.summontime));
        Assert.Equal(2L, start.usingHeroList[1].owninfo.manidx);

        Assert.Equal(new[] { "Forest_green_bright_01", "Forest_green_bright_02" }, start.stagelist.Select(s => s.resname));
        // These are the map row's values ending in A; the ones ending in M, 12, 40 and 30, must
        // not turn up here.
        Assert.Equal((14, 41, 35), (start.stagelist[0].autoCamera!.D, start.stagelist[0].autoCamera!.H, start.stagelist[0].autoCamera!.V));
        var boss = start.stagelist[1].monlist[1];
        // The row's single scale of 120 fills the rate, the minimum and the maximum, and its
        // parttennumber 2 becomes the position index.
        Assert.Equal((2, 1, 5101, 4, 120, 120, 120), (boss.posindex, boss.usecnt, boss.monidx, boss.mtype, boss.scalerate, boss.scalemin, boss.scalemax));

        var ogre = start.monabillist.Single(m => m.idx == 5101);
        // The race is text in the table and becomes the enum value of that name. The row gives no
        // attack speed, and the stat block then holds 10000.
        Assert.Equal(("boss_ogre", RaceType.devil, 10000, 1), (ogre.resname, ogre.race, ogre.atkSPD, ogre.skillprimarylv));

        var bossData = data.GetBossData();
        Assert.True(bossData.bBoss);
        Assert.Single(bossData.bossHPTacticList);
        Assert.Equal((200, 500, 100, 0), (bossData.bossTrapList[0].attackPower, bossData.bossTrapList[0].coolTime, bossData.bossTrapList[0].firstDelay, bossData.bossTrapList[0].actCnt));
        var skill = bossData.bossSkillList.Single();
        // Chance and skill cool time are divided by 100 and the rest is dropped: 3550 gives 35 and
        // 1599 gives 15, not 16. The global cool time stays at 300 undivided.
        Assert.Equal((35, 15, 300), (skill.skillsecondaryChance, skill.skillCool, skill.globalCool));

        // the fixed parts, whatever the table holds
        Assert.Equal((RewardType.Gold, 342, 378), (start.clrrewards.Single().type, start.clrrewards.Single().v1, start.clrrewards.Single().v2));
        Assert.Equal((2, 1, 3, 94, 105), (start.rndboxlist.Single().stgno, start.rndboxlist.Single().posidx, start.rndboxlist.Single().rt,
            start.rndboxlist.Single().rv1, start.rndboxlist.Single().rv2));
        Assert.Equal(1167, start.maxGold);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Only_the_last_map_gets_the_boss_data_and_no_map_has_transformations(int maps)
    {
        var data = Built(maps);
        // A transformation is planted in the answer, so the empty lists below show that the map
        // operation leaves it out and not merely that there was none.
        data.GetDungeonData().translist = [new DungeonBossTransInfo()];
        Hub.Recv_TutorialDungeonInfo(data.GetDungeonData(), data.GetBossData());
        Assert.Equal(maps, Hub.SceneInfo_List!.Count);
        // With one map, index 0 is the first and the last at once and has to carry the boss data;
        // with three, only index 2 does.
        for (var i = 0; i < maps; i++) Assert.Equal(i == maps - 1, Hub.SceneInfo_List[i].TowerRushData is not null);
        Assert.Same(data.GetBossData(), Hub.SceneInfo_List[^1].TowerRushData);
        Assert.All(Hub.SceneInfo_List, m => Assert.Empty(m.MobTrans_List));
    }

    [Fact]
    public void The_tutorial_party_replaces_the_run_hero_list()
    {
        var data = Built(2);
        // A leftover of an earlier run, which would show up beside 1001 and 1003 if the party were
        // added to the list.
        Hub.InGameHeroList = [new HeroCompanion { idx = 42 }];
        Hub.Recv_TutorialPlayerDataInfo(data.GetDungeonData());
        Assert.Equal(new[] { 1001, 1003 }, Hub.InGameHeroList.Select(h => h.idx));
        Assert.True(Hub.LFData![0].IsSetOn);
        // The party of two fills the leader's slot with its first hero and the first supporter
        // slot with its second.
        Assert.True(Hub.SupporterData![0].IsSetOn);
    }

    [Fact]
    public void A_starting_hero_without_rows_makes_no_party_and_the_first_battle_is_refused()
    {
        // No row has idx 9, so Init finishes without throwing and leaves the party empty. The
        // refusal comes later, as a false from the start call and a line in the engine log.
        var data = Built(2, hero: 9);
        Assert.Empty(data.GetDungeonData().usingHeroList);
        Assert.False(Hub.StartTutorialDungeonRun(data));
        Assert.True(_b.Engine.Log.Contains("battle start refused"));
    }

    [Fact]
    public void The_sample_tutorial_table_starts_the_first_battle_on_the_chapters_maps_with_its_devil_boss()
    {
        // Init without arguments is not told the hero, so the choice made on the selection screen
        // has to be set first.
        PopupCharacterSelect.SelectHeroIndex = 1;
        var data = new BasicTutorialDungeonData();
        data.Init();
        Assert.True(Hub.StartTutorialDungeonRun(data));
        // Skills are used automatically but the leader is moved by the player. That is why the
        // test has to walk it into the first volume before any monster can appear.
        Assert.True(GameData.IsAutoSkillMode);
        Assert.False(GameData.IsAutoMoveMode);
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        _b.WalkTo(_b.Volume(1));
        _b.Until(() => _b.Living.Count > 0, "the first monsters");
        Assert.All(_b.Living, m => Assert.Equal("mon_goblin", m.Datas?.resname));
        Assert.Equal(Hub.SceneInfo_List![0].SceneName, Hub.MapSceneName);
        // The highest monster type on the last map is compared, so one devil among ordinary
        // monsters is enough.
        Assert.Equal(DEVIL, Hub.SceneInfo_List[^1].MobSpawnInfo_List.Select(e => e.MonsterCreateData.mtype).Max());
        Assert.True(Hub.SceneInfo_List[^1].TowerRushData!.bBoss);
    }

    /// <summary>
    /// The position is set after the parent, so that the mark ends up at the given point and is not
    /// shifted by attaching it.
    /// </summary>
    private static GameObject Mark(string name, System.Numerics.Vector3 at, GameObject? parent = null)
    {
        var mark = new GameObject(name);
        if (parent is not null) mark.Transform.SetParent(parent.Transform, false);
        mark.Transform.Position = at;
        return mark;
    }

    [Fact]
    public void The_tutorial_pause_holds_the_supporters_too_marks_follow_the_slots_and_the_boss_scene_drops_the_target_marker()
    {
        // the first supporter slot stays empty: its hero is unknown
        var answer = _b.Answer(1);
        // Both the owner record and the stat block get the unknown number, so that neither leads
        // to a hero. The third hero then stands in slot index 1 with an empty slot before it.
        answer.usingHeroList[1].owninfo.idx = 9999;
        answer.usingHeroList[1].abilities.idx = 9999;
        Assert.True(Hub.StartAdventureRun(answer, 1));
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        var stage = _b.Stage;
        Assert.Null(stage.SupportSlots[0]);
        var supporter = stage.SupportSlots[1]!.GetComponent<SupporterAction>()!;

        stage.PauseTutorialObjects(true);
        Assert.True(supporter.IsTutorialPause);
        Assert.True(_b.Leader.IsTutorialPause);
        stage.PauseTutorialObjects(false);
        Assert.False(supporter.IsTutorialPause);

        // the supporter of the second slot takes the marks numbered 2, whatever stands before it
        var at = _b.Leader.Transform.Position;
        // Mark 1 is there as a decoy. Counting only the filled slots would send the supporter to
        // it, more than 4 units from mark 2 and well outside the tolerance of 1.
        Mark("SupporterPosition1", at + new System.Numerics.Vector3(0, 0, 3));
        var second = Mark("SupporterPosition2", at + new System.Numerics.Vector3(3, 0, 0));
        stage.TutorialFirstSetSupporterPosition();
        _b.Frames(2);
        // Height is left out of the distance, since the ground may put the supporter at another
        // height than the mark.
        var near = (supporter.Transform.Position - second.Transform.Position) with { Y = 0 };
        Assert.True(near.Length() < 1f, "the supporter stands at mark 2");

        var boss = new GameObject("Boss");
        Mark("LeaderPosition", at, boss);
        // The same name as the earlier mark but under the boss object and 6 units away, so the
        // check fails if the earlier mark is used.
        var bossMark = Mark("SupporterPosition2", at + new System.Numerics.Vector3(-3, 0, 0), boss);
        // A target is set first, so that the null checked at the end shows it was dropped by the
        // boss scene.
        stage.TargetObject = stage.SupportSlots[1];
        stage.TutorialSetBossPosition();
        _b.Frames(2);
        Assert.True(((supporter.Transform.Position - bossMark.Transform.Position) with { Y = 0 }).Length() < 1f, "the supporter stands at the boss scene's mark 2");
        Assert.Null(stage.TargetObject);
    }

    private const int DEVIL = (int)MONSTER_TYPE.DEVIL_MONSTER_TYPE;
}
