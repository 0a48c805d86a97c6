/*
 * Plays two-row tutorial scripts on a headless battle bench, changes hit points by hand between
 * frames, and reads back the row index, the leader's health and the pause state. The tutorial
 * manager, story board and scenario table are shared by the whole process, so the constructor
 * resets the flags and hands over this bench's stage, and Dispose detaches it again. A test puts
 * its units in place first, starts the rows through Play, then steps frames so the current row's
 * checks can react.
 */
using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.Tests.Battle.Units;

namespace Game.Tests.Story;

/// <summary>The script player's battle rows on the headless leader bench: the boss wait and the first game's leader safety net.</summary>
public sealed class TutorialBattleRowTests : IDisposable
{
    private readonly LeaderBench _b = new();

    public TutorialBattleRowTests()
    {
        TutorialState.AllDone();
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        TutorialManager.instance.BossDeath = false;
        TutorialManager.instance.SetPveManager(_b.Stage);
    }

    public void Dispose()
    {
        // The manager outlives the test, so its reference to the stage is dropped before the bench
        // that owns the stage is disposed.
        TutorialManager.instance.BossDeath = false;
        TutorialManager.instance.SetPveManager(null);
        TutorialState.AllDone();
        _b.Dispose();
    }

    private static ScenarioEventScript Row(int order, string action, string v1 = "0") =>
        new() { midx = 9, order = order, action = action, target = "null", value1 = v1, value2 = "0", value3 = "0", value4 = "0" };

    /// <summary>
    /// Replaces both shared lists, so the lookup has one path: the tutorial id finds the entry with
    /// midx 9, and midx 9 finds the rows. CurrentTutorial is set by hand because StartStory is
    /// called directly, with no start request.
    /// </summary>
    private static StoryBoard Play(TutorialID tutorial, params ScenarioEventScript[] rows)
    {
        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = rows.ToList();
        table.tutoriallist = [new Game.Data.Tables.TutorialEventDesc { midx = 9, tutoidx = (int)tutorial }];
        TutorialManager.instance.CurrentTutorial = tutorial;
        var board = StoryBoard.instance;
        board.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)tutorial, "", null, TutorialID.None, false);
        return board;
    }

    private MonsterAction Enemy(MONSTER_TYPE type, int maxHp, int hp)
    {
        var monster = new GameObject("enemy") { Tag = "MONSTER" }.AddComponent<MonsterAction>();
        monster.MonsterType = type;
        monster.Datas = new CombatUnitAbilities_Client { maxHp = maxHp };
        monster.MonsterHP = hp;
        _b.Hub.EnemyList!.Add(monster.GameObject);
        return monster;
    }

    [Fact]
    public void The_boss_wait_ends_when_the_first_devil_boss_falls_to_its_share_of_health()
    {
        // Far below half its health, this one would end the wait at once if the unit's type were
        // not checked.
        Enemy(MONSTER_TYPE.NORMAL_MONSTER_TYPE, 1001, 1);
        var boss = Enemy(MONSTER_TYPE.DEVIL_MONSTER_TYPE, 1001, 501);
        Enemy(MONSTER_TYPE.DEVIL_MONSTER_TYPE, 1001, 0); // a second boss does not count
        Play(TutorialID.Arena_Guide, Row(1, "waitmonsterremainhp", "50"), Row(2, "waittime", "9"));
        _b.Frames(30); // the wait starts after 1 s
        // The index counts from zero, so the row with order 1 is 0 here and the waittime row is 1.
        Assert.Equal(0, StoryBoard.storyIdx);
        boss.MonsterHP = 500; // 50 % of 1001, truncated
        _b.Frames(1);
        Assert.Equal(1, StoryBoard.storyIdx);
        Assert.True(TutorialManager.instance.BossDeath);
    }

    [Fact]
    public void At_30_percent_the_leader_first_gets_a_talk_that_freezes_the_battle_and_the_heal_follows_the_tap_then_heals_at_once()
    {
        var leader = _b.Leader();
        Enemy(MONSTER_TYPE.NORMAL_MONSTER_TYPE, 100, 100);
        var board = Play(TutorialID.InGameBasicPlay, Row(1, "waitmonster"), Row(2, "waittime", "9"));
        var data = leader.pLeaderData!;
        // One point above the limit, 30.02 % of 5000, so no talk may open yet.
        data.CurrentHP = 1501;
        _b.Frames(2);
        Assert.False(board.bLeaderHit);
        data.CurrentHP = 1500; // exactly 30 % of 5000
        _b.Frames(2);
        Assert.True(board.bLeaderHit);
        Assert.Equal(1500, data.CurrentHP); // the talk first, no heal yet
        Assert.True(leader.IsTutorialPause);
        board.SelectNextTutorialTalk();
        Assert.False(leader.IsTutorialPause);
        _b.Frames(1);
        Assert.Equal(5000, data.CurrentHP);
        Assert.Equal(0, StoryBoard.storyIdx);
        data.CurrentHP = 1000; // the talk was shown once: the heal comes on the same check
        _b.Frames(1);
        Assert.Equal(5000, data.CurrentHP);
        // The flag drops again with the heal, so it does not serve as the memory that the talk was
        // shown.
        Assert.False(board.bLeaderHit);
    }

    [Fact]
    public void On_a_row_that_is_not_a_fight_the_leader_is_never_healed()
    {
        var leader = _b.Leader();
        // Same tutorial as in the healing test, and 100 of 5000 is only 2 %, so the row's action
        // alone decides that no heal comes.
        Play(TutorialID.InGameBasicPlay, Row(1, "waittime", "9"), Row(2, "waittime", "9"));
        leader.pLeaderData!.CurrentHP = 100;
        _b.Frames(3);
        Assert.False(StoryBoard.Live!.bLeaderHit);
        Assert.Equal(100, leader.pLeaderData.CurrentHP);
    }
}
