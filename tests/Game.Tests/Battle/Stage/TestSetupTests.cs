/*
 * Exercises the developer test set-up, the pet buffs and the preview mode on a stage that has
 * already been started and released. Each test gets its stage from Released, sets switches or data
 * on it, then presses the test key, runs frames or calls the stage directly, and reads the result
 * from the stage, the hub and the log. The server number and the random source are static, so
 * Dispose puts the first back and replaces the second before it disposes the bench.
 */
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;

namespace Game.Tests.Battle.Stage;

/// <summary>The developer test set-up on stage 1 of the sample chapter: its key, its leader and monsters, its unreadable pack, the pets' buffs.</summary>
public sealed class TestSetupTests : IDisposable
{
    private readonly StageBench _b = new();
    /// <summary>
    /// Read while the test object is built, before a test body can change the number.
    /// </summary>
    private readonly int _server = ApplicationData.ServerID;

    public void Dispose()
    {
        // One test seeds the generator; a fresh Random keeps that fixed sequence from carrying
        // over into later tests.
        Rand.Use(new Random());
        ApplicationData.ServerID = _server;
        _b.Dispose();
    }

    private static ManagerCS Hub => ManagerCS.instance;

    private PveManager Released()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        return stage;
    }

    private void PressTestKey()
    {
        // The key counts as pressed for exactly one frame. Left in the set, it would be seen as
        // pressed again in each following frame.
        _b.Engine.Backend.Input.KeysPressed.Add(PveManager.TestSetupKey);
        _b.Frames(1);
        _b.Engine.Backend.Input.KeysPressed.Clear();
    }

    [Theory]
    // server kind, the stage's test mode → the key starts the set-up
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(4, true, false)]   // QA
    [InlineData(12, true, false)]  // commercial
    public void The_key_starts_the_set_up_once_only_in_test_mode_on_a_developer_server(int server, bool testMode, bool starts)
    {
        var stage = Released();
        // Server and test mode are set once the stage is running, so the key must be judged by
        // their values at the press, not at the start.
        ApplicationData.ServerID = server;
        stage.TestMode = testMode;
        PressTestKey();
        Assert.Equal(starts, stage.IsTestDataStarted);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // no such skill on the leader's monster part
    public void The_boss_raid_test_skill_gives_the_leader_the_raid_skill_of_its_number_or_logs_its_absence(int number, bool found)
    {
        var stage = Released();
        var leaderObject = Hub.LeaderObject!;
        var leader = leaderObject.GetComponent<LeaderAction>()!;
        // The raid skills are looked up on a monster component, so the leader's object is given
        // one beside its LeaderAction.
        var monster = leaderObject.AddComponent<MonsterAction>();
        var clip = new AnimationData();
        // The number is used as the list index: 1 finds the skill after the null entry, and 2 lies
        // past the end of the two entries.
        monster.BOSS_RAID_SKILL_LIST = [null, new MonsterAction.BossRaidSkill { BOSS_RAID_SKILL_DATA = [clip] }];
        var before = leader.SKILL_DATA;
        stage.TestMode = stage.TestBossRaidSkill = true;
        stage.TestBossRaidSkillNumber = number;

        _b.Frames(1);

        // The pattern matches a list of exactly one clip, and the reference check makes sure it is
        // the skill's own clip.
        Assert.Equal(found, leader.SKILL_DATA is [var c] && ReferenceEquals(c, clip));
        // A missing skill must leave the leader's old skill list in place, not an empty or null
        // one.
        if (!found) Assert.Same(before, leader.SKILL_DATA);
        Assert.Equal(!found, _b.Engine.Log.Contains(PveManager.NoTestBossRaidSkill + number));
    }

    [Fact]
    public void The_set_up_puts_the_test_leader_at_the_first_portal_and_the_test_monsters_in_front_of_it_with_the_test_stats()
    {
        var stage = Released();
        // A fixed seed makes the set-up's random draws the same on each run.
        Rand.Seed(11);
        stage.TestMode = true;
        stage.TestObjectPrefab = Hub.LFData![0].PrefabData;
        stage.TestMonster = Hub.GetMonsterPrefab("mon_goblin");
        (stage.TestMonsterNumber, stage.TestMonsterMaxHP, stage.TestMonsterType) = (3, 777, MONSTER_TYPE.RARE_MONSTER_TYPE);
        // A copy is needed: the live list gains the test monsters, and subtracting it from itself
        // would leave none to check.
        var before = Hub.EnemyList!.ToList();
        // Starts the counter away from zero, so that the "0" read at the end proves a reset.
        Hub.SetDPSRank(5);

        stage.StartStep(stage.CorutineTestData());
        _b.Until(() => !stage.IsManagerEnd, "the set-up's end");

        var unit = Hub.LeaderObject!;
        var leader = unit.GetComponent<LeaderAction>()!;
        Assert.Same(unit, stage.LeaderList[0]);
        Assert.True(leader.IsTestMode);
        Assert.Equal(PveManager.TestUnitId, leader.GetHeroID());
        var portal = stage.PortalObjectManager!.PortalCollider_1!.Transform.Position;
        // Only the ground position is compared; the height may differ from the portal's.
        Assert.Equal((portal.X, portal.Z), (unit.Transform.Position.X, unit.Transform.Position.Z));
        var monsters = Hub.EnemyList!.Except(before).Select(e => e.GetComponent<MonsterAction>()!).ToList();
        // Test monsters are numbered upwards from 1000, so three of them get 1000 to 1002, in the
        // order they stand in the enemy list.
        Assert.Equal([1000, 1001, 1002], monsters.Select(m => m.MonsterID));
        foreach (var m in monsters)
        {
            Assert.Equal((7.77f, MONSTER_TYPE.RARE_MONSTER_TYPE, true), (m.MonsterHP, m.MonsterType, m.IsTestMode)); // the stat block counts hundredths
            var offset = m.Transform.Position - unit.Transform.Position;
            // The dot product gives the distance along the leader's facing and ignores any
            // sideways shift: facing (0,0,1), an offset of (2,0,5) counts as 5.
            var ahead = System.Numerics.Vector3.Dot(offset, unit.Transform.Forward);
            // The small margin allows for float rounding at both ends of the range.
            Assert.InRange(ahead, PveManager.TestMonsterNearest - 0.01f, PveManager.TestMonsterFarthest + 0.01f);
            Assert.Equal(unit.Transform.Rotation, m.Transform.Rotation);
        }
        Assert.Equal("0", Hub.GetDPSRank()); // the hit counters restarted
    }

    [Fact]
    public void An_unreadable_data_table_pack_is_logged_and_no_test_unit_is_placed()
    {
        var stage = Released();
        stage.TestMode = true;
        stage.TestObjectPrefab = Hub.LFData![0].PrefabData;
        stage.TestMonster = Hub.GetMonsterPrefab("mon_goblin");
        var leader = Hub.LeaderObject;
        var enemies = Hub.EnemyList!.Count;
        // Points the data path at a newly made folder without packs. This comes after the stage is
        // up, so that only the set-up's own read runs into it.
        AppEnvironment.PersistentDataPath = Directory.CreateDirectory(Path.Combine(_b.Engine.DataDir, "no-packs")).FullName;

        stage.StartStep(stage.CorutineTestData());
        _b.Frames(3);

        Assert.True(_b.Engine.Log.Contains("Asset Not Read : " + PveManager.TestDataTablePackPath()));
        // The leader must be the same object and the enemy count unchanged, so the set-up has to
        // stop before it places anything.
        Assert.Same(leader, Hub.LeaderObject);
        Assert.Equal(enemies, Hub.EnemyList.Count);
    }

    [Fact]
    public void With_two_pets_the_party_keeps_the_buff_list_of_the_pet_handed_over_last()
    {
        var stage = Released();
        // The two lists differ in length and identity, so the check below can tell replacing from
        // merging: the party must hold the last list of two, not three buffs.
        var first = new PlayersData { PetBuffSkillData = [new PetBuffData()] };
        var last = new PlayersData { PetBuffSkillData = [new PetBuffData(), new PetBuffData()] };
        stage.SetPetEtcSkill(first);
        stage.SetPetEtcSkill(last);
        // Supporters keep their data on SupporterAction and the leader on LeaderAction, so each
        // unit is read through whichever it has.
        var held = stage.LeaderList.Concat(stage.SupportList).Select(u => u.GetComponent<SupporterAction>()?.pSupporterData ?? u.GetComponent<LeaderAction>()!.pLeaderData).ToList();
        // Without a supporter the check below would cover the leader alone and still pass.
        Assert.NotEmpty(stage.SupportList);
        Assert.All(held, d => Assert.Same(last.PetBuffSkillData, d!.PetBuffSkillData));
    }

    [Fact]
    public void The_preview_strips_the_battle_interface_and_its_end_takes_the_target_markers_with_it()
    {
        var stage = Released();
        var pause = stage.InGameUI!.Transform.Find("AnchorTopRight/PauseButton")!.GameObject;
        // The elements must be visible first, or finding them hidden afterwards would prove
        // nothing.
        Assert.True(stage.AutoMoveBtn!.ActiveSelf && stage.GoldNumber!.ActiveSelf && pause.ActiveSelf);
        Hub.GameType = GAME_TYPE.DIC_PREVIEW;
        stage.InitUI_Image();
        Assert.False(stage.AutoMoveBtn.ActiveSelf);
        Assert.False(stage.AutoSkillBtn!.ActiveSelf);
        Assert.False(stage.GoldNumber.ActiveSelf);
        Assert.False(pause.ActiveSelf);

        // The markers are copied out before the clean-up empties TargetEffect, so the objects
        // themselves can still be checked. OfType leaves out entries without an effect.
        var markers = stage.TargetEffect.Select(t => t.Effect).OfType<GameObject>().ToList();
        Assert.NotEmpty(markers);
        stage.DestroyDicPreviewData();
        // The objects are checked for being gone only after a frame has run.
        _b.Frames(1);
        Assert.Empty(stage.TargetEffect);
        Assert.All(markers, m => Assert.False(m.Alive()));
    }
}
