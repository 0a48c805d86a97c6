/*
 * Checks what the leader's automatic brain decides: which enemy it picks, when it attacks, walks
 * or casts, and what makes it hold back. Some tests call one search or update of the brain
 * directly, so that no frame changes the positions in between; others step the bench and wait for
 * a flag to turn. Auto move and auto skill are static switches that a test sets before the brain
 * acts. Monsters go into the shared enemy list in spawn order, which matters where distances tie.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Monsters;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Brains;

/// <summary>The leader's auto-play brain on the deterministic clock: targeting, attack, walk and stand, automatic skills and the locks.</summary>
public sealed class LeaderBrainTests : IDisposable
{
    private readonly LeaderBench _b = new();

    /// <summary>
    /// Adventure is the default game type here; the boss raid and tower rush tests change it before
    /// they create their leader. The skill rows go in first, since monsters spawned later may refer
    /// to them.
    /// </summary>
    public LeaderBrainTests()
    {
        BrainRows.Install();
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        _b.Hub.IsLeaderMove = false; // the monsters stand still unless a test lets them act
    }

    /// <summary>
    /// Clears the static rows and manager fields first, then releases the bench with the objects
    /// the test made on it.
    /// </summary>
    public void Dispose()
    {
        BrainRows.Reset();
        _b.Dispose();
    }

    /// <summary>A leader whose brain has started and is let go at once (no start-up wait).</summary>
    private RecordingLeader ReadyLeader()
    {
        var leader = _b.Leader();
        // The frame lets the brain start and enter its wait; clearing the flag afterwards ends the
        // wait, so the next frame can already decide.
        _b.Frames(1);
        leader.AI_Module!.IsAutoWaitMode = false;
        return leader;
    }

    /// <summary>
    /// The spawn helper adds the monster to the end of the enemy list, so the order of these calls
    /// is the order the brain's searches meet them in.
    /// </summary>
    private static MonsterAction Monster(MONSTER_TYPE kind, Vector3 at) => BrainRows.Spawn(MonsterBench.Entry(kind), at);

    [Theory]
    [InlineData(true, "boss")]
    [InlineData(false, "near")]
    public void Under_auto_move_the_nearest_boss_like_monster_wins_wherever_it_stands(bool autoMove, string expected)
    {
        // The boss at 15 is far behind the normal monster at 2, so it can win just by its kind.
        // With auto move off the kind gives no advantage and the nearer one is taken.
        GameData.IsAutoMoveMode = autoMove;
        var leader = _b.Leader();
        var near = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(2, 0, 0));
        var boss = Monster(MONSTER_TYPE.BOSS_MONSTER_TYPE, new Vector3(0, 0, 15));
        var found = leader.AI_Module!.Find_TargetObject_InRange(AI_Leader.NoLimit, false);
        Assert.Same(expected == "boss" ? boss.GameObject : near.GameObject, found);
    }

    [Theory]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, false)]
    [InlineData(MONSTER_TYPE.BOSS_MONSTER_TYPE, true)] // boss-like ones compete by distance alone, ties to the later too
    public void Of_two_monsters_at_the_same_distance_the_later_one_in_the_list_is_chosen_and_healers_never(MONSTER_TYPE kind, bool autoMove)
    {
        // Both candidates stand 3 away on opposite sides, so the list order alone separates them:
        // an equal distance must replace the earlier find. The healer at distance 1 would win by
        // distance if healers were candidates.
        GameData.IsAutoMoveMode = autoMove;
        var leader = _b.Leader();
        Monster(kind, new Vector3(3, 0, 0));
        var later = Monster(kind, new Vector3(-3, 0, 0));
        BrainRows.Spawn(BrainRows.Entry(MONSTER_TYPE.HEALER_MONSTER_TYPE_B, idx: 88, protects: 77), new Vector3(0, 0, 1));
        Assert.Same(later.GameObject, leader.AI_Module!.Find_TargetObject_InRange(AI_Leader.NoLimit, false));
    }

    /// <summary>
    /// Names the two sides of two limits: the attack reach, and the reach plus the accelerated-walk
    /// margin.
    /// </summary>
    public enum Reach { AtReach, JustBeyondReach, AtAccelMargin, JustBeyondAccelMargin }

    /// <summary>
    /// The melee reach under auto move is the body radius + 2: the radius is set so that the reach lies exactly at,
    /// or one step of the distance's precision below, the monster's edge distance (or that less the accelerated-walk margin).
    /// </summary>
    [Theory]
    // the boundary, whether the leader attacks, walks, walks accelerated
    [InlineData(Reach.AtReach, true, false, false)]
    [InlineData(Reach.JustBeyondReach, false, true, true)]
    [InlineData(Reach.AtAccelMargin, false, true, true)]
    [InlineData(Reach.JustBeyondAccelMargin, false, true, false)]
    public void The_leader_attacks_in_reach_and_walks_accelerated_within_the_margin_both_ends_included(Reach at, bool attacks, bool walks, bool accelerated)
    {
        var leader = ReadyLeader();
        var brain = leader.AI_Module!;
        // The start distances put the edge distance in 2 to 4 for the reach cases and in 6 to 8
        // for the margin cases, the ranges in which the subtractions below lose no bits.
        var far = at is Reach.AtAccelMargin or Reach.JustBeyondAccelMargin;
        var m = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, far ? 7.5f : 3f));
        _b.Frames(20); // auto move off: the monster rises, the leader stands
        Assert.False(m.IsSpawnType);
        GameData.IsAutoMoveMode = true;
        brain.IsThinkMode = false;
        // From here the test drives the brain by hand. No frame runs between measuring the
        // distance and the decision, so the measured value is still the one the brain compares.
        brain.Set_TargetObject(m.GameObject);
        var d = brain.GetEnemyDistance(m.GameObject);
        // the reach wanted (d within [2, 4] or [6, 8] keeps every difference below exact)
        var reach = at switch
        {
            Reach.AtReach => d,
            Reach.JustBeyondReach => MathF.BitDecrement(d),
            Reach.AtAccelMargin => d - AI_Leader.AccelMargin,
            _ => MathF.BitDecrement(d) - AI_Leader.AccelMargin,
        };
        // The reach is the radius plus 2, so the radius is solved from the wanted reach. The
        // equality check after it is exact, because one rounding step would move the case across
        // its limit.
        leader.charController!.Radius = reach - 2f;
        Assert.Equal(reach, leader.GetAttackTargetDistance());
        brain.UpdateNormalAI(leader);
        // The three answers are compared as one tuple, so a failure shows the whole decision and
        // not just the first flag that differs.
        Assert.Equal((attacks, walks, accelerated), (leader.bPressAttack, brain.IsMove_Mode(), brain.IsMoveAccel_Mode()));
    }

    /// <summary>A goblin in the enemy list whose motion has or has not started, at 2 from the leader.</summary>
    private static GoblinAction ListGoblin(bool withMotion)
    {
        // The goblin is assembled by hand without its normal set-up. It gets HP so that it counts
        // as alive, and a current animation is what tells the brain its motion has started.
        var go = new GameObject("goblin") { Tag = "GOBLIN" };
        go.Transform.Position = new Vector3(0, 0, 2);
        var goblin = go.AddComponent<GoblinAction>();
        goblin.GoblinHP = 100f;
        if (withMotion) goblin.CurrentAnimationData = go.AddComponent<AnimationData>();
        ManagerCS.instance.EnemyList!.Add(go);
        return goblin;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_goblin_of_the_enemy_list_counts_only_once_its_motion_has_started(bool withMotion)
    {
        var leader = _b.Leader();
        var brain = leader.AI_Module!;
        var goblin = ListGoblin(withMotion);
        // The single search and the list search are both checked, as they have to agree on which
        // goblins count.
        Assert.Equal(withMotion ? goblin.GameObject : null, brain.Find_TargetObject_InRange(AI_Leader.NoLimit, false));
        Assert.Equal(withMotion ? [goblin.GameObject] : [], brain.Find_AllTargetObjects(10f).Select(t => t.TargetObject));

        // goblin first: a map goblin without a motion leaves the list empty, whatever else is in range
        Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(2, 0, 0));
        // Naming the goblin as the stage's goblin and turning goblin targeting on makes the list
        // search look at it alone. The monster at distance 2 is in range and must still be left
        // out.
        _b.Stage.GoblinObject = goblin.GameObject;
        brain.SetGoblinTarget(true);
        var all = brain.Find_AllTargetObjects(10f);
        Assert.Equal(withMotion ? [goblin.GameObject] : [], all.Select(t => t.TargetObject));
        // With no HP the goblin drops out even when its motion has started, and the monster nearby
        // is not offered in its place.
        goblin.GoblinHP = 0f;
        Assert.Empty(brain.Find_AllTargetObjects(10f));
    }

    [Fact]
    public void In_the_boss_raid_the_hero_holds_no_target_while_its_phantom_shows_its_model()
    {
        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _b.Hub.IsMO_AutoMoveMode = true;
        var leader = ReadyLeader();
        leader.IsMMO_player = true;
        var brain = leader.AI_Module!;
        var boss = Monster(MONSTER_TYPE.MO_BOSS_MONSTER_TYPE, new Vector3(0, 0, 20));
        // Gives the boss time to finish rising, so that being newly spawned is not the reason it
        // is refused as a target.
        _b.Frames(20);
        brain.IsThinkMode = false;
        var phantom = new GameObject("phantom");
        // The finally block puts the hub's fields back even when an assertion throws, so the
        // phantom and the raid's auto move do not outlast the test.
        try
        {
            _b.Hub.PhantomObject = phantom;
            // The boss is set as target beforehand, so the null found after the update shows that
            // the brain let go of it, and not merely that it had none.
            brain.Set_TargetObject(boss.GameObject);
            brain.IsNormalMoveMode = false;
            brain.UpdateMoDungeonAI(leader);
            Assert.Null(brain.EnemyObject);
            Assert.False(brain.IsMove_Mode()); // nothing more is decided

            phantom.SetActive(false); // hidden: the hero takes the boss again and walks to it
            brain.UpdateMoDungeonAI(leader);
            Assert.Same(boss.GameObject, brain.EnemyObject);
            Assert.True(brain.IsMove_Mode());
        }
        finally
        {
            _b.Hub.PhantomObject = null;
            _b.Hub.IsMO_AutoMoveMode = false;
        }
    }

    [Fact]
    public void The_brain_waits_a_second_then_walks_to_its_target_accelerated_near_reach_and_attacks_in_reach()
    {
        GameData.IsAutoMoveMode = true;
        var leader = _b.Leader();
        var brain = leader.AI_Module!;
        var m = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, 9));
        // Two frames are enough for the brain to start, and it must still be waiting then. The
        // wait for the flag to clear is bounded at 40 frames.
        _b.Frames(2);
        Assert.True(brain.IsAutoWaitMode);
        _b.E.FramesUntil(() => !brain.IsAutoWaitMode, 40, LeaderBench.Dt);
        _b.Frames(2);
        Assert.Same(m.GameObject, brain.EnemyObject);
        Assert.True(brain.IsMove_Mode());
        Assert.False(brain.IsMoveAccel_Mode()); // more than 4 beyond its reach
        // Walking closes the gap until it is within the margin beyond reach. The distance is read
        // in the frame the flag turns, so it must already lie under reach plus margin.
        _b.E.FramesUntil(() => brain.IsMoveAccel_Mode(), 100, LeaderBench.Dt);
        Assert.InRange(brain.GetEnemyDistance(m.GameObject), 0f, leader.GetAttackTargetDistance() + AI_Leader.AccelMargin);
        _b.E.FramesUntil(() => leader.bPressAttack, 100, LeaderBench.Dt);
        Assert.False(brain.IsMove_Mode());
        Assert.InRange(brain.GetEnemyDistance(m.GameObject), 0f, leader.GetAttackTargetDistance());
        // A pressed attack is a request; the leader's own update turns it into attack mode in the
        // frames that follow.
        _b.Frames(2);
        Assert.True(leader.bAttackMode);
    }

    [Fact]
    public void With_auto_skill_the_leader_casts_its_skill_on_a_target_in_reach_and_the_next_comes_two_seconds_later_at_the_earliest()
    {
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        var leader = _b.Leader();
        var brain = leader.AI_Module!;
        var m = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, 1.5f));
        // Ten million HP keep the target alive through all the casts; its death would end the
        // series early and leave too few gaps to measure.
        m.MonsterHP = m.Datas!.maxHp = 1e7f;
        _b.E.FramesUntil(() => leader.bSkillMode, 60, LeaderBench.Dt, "the first automatic skill");
        // The wait counter starts over with a cast, so it must be near zero when the first skill
        // is seen.
        Assert.InRange(brain.StartSkillWaitTime, 0f, 0.2f);
        var starts = new List<float> { Time.TimeSinceStart };
        // Starts as true because the first cast is already under way and recorded. The loop then
        // adds a time just when skill mode goes from off to on, so a cast lasting many frames
        // counts once.
        var was = true;
        for (var i = 0; i < 200; i++)
        {
            _b.Frames(1);
            if (leader.bSkillMode && !was) starts.Add(Time.TimeSinceStart);
            was = leader.bSkillMode;
        }
        // At least three casts give two gaps; with fewer, the check on the gaps could pass with
        // little or nothing to compare.
        Assert.True(starts.Count >= 3, "casts " + starts.Count);
        // Zipping the list with itself shifted by one pairs neighbours: casts a, b, c give (a, b)
        // and (b, c). One frame is allowed off the wait, since starts are seen at frame steps.
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.True(p.Second - p.First >= AI_Leader.AutoSkillWait - LeaderBench.Dt, $"{p.Second - p.First}"));
    }

    [Theory]
    [InlineData(0.71f, false)]
    [InlineData(0.70f, true)]
    public void A_heal_skill_fires_at_70_percent_of_the_leaders_hp_or_less(float share, bool heals)
    {
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        var leader = _b.Leader();
        // The leader's primary skill is replaced by a heal, so the check meets a skill whose use
        // depends on the leader's own HP and not on an enemy in reach.
        leader.pLeaderData!.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE, SkillPowerPersent = 10 };
        leader.pLeaderData.CurrentHP = leader.pLeaderData.Datas!.maxHp * share;
        // The check is called directly with no frame run, so the wait has to be lifted by hand. 70
        // % itself still heals and 71 % does not, and the pressed skill must agree with the
        // returned answer.
        leader.AI_Module!.IsAutoWaitMode = false;
        Assert.Equal(heals, leader.AI_Module.AdventureHealSkillCheck(false));
        Assert.Equal(heals, leader.bPressSkill);
    }

    [Fact]
    public void In_tower_rush_without_monsters_the_leader_walks_to_within_0_2_of_its_exit_and_stands()
    {
        _b.Hub.GameType = GAME_TYPE.TOWERRUSH_GAME_TYPE;
        GameData.IsAutoMoveMode = true;
        var leader = _b.Leader();
        // The exit is set after the leader is made and before the first frame, so the brain has it
        // when it starts looking for somewhere to go.
        leader.ExitPosition = new Vector3(6, 0, 6);
        _b.E.FramesUntil(() => leader.AI_Module!.IsMove_Mode(), 60, LeaderBench.Dt);
        _b.E.FramesUntil(() => !leader.AI_Module!.IsMove_Mode(), 200, LeaderBench.Dt, "arrival");
        Assert.InRange(Vector3.Distance(leader.Transform.Position, leader.ExitPosition), 0f, AI_Leader.ExitArrival + AI_Leader.ExitArrivalTolerance);
        // Ten more frames make sure the leader rests there; a brain that overshot or judged
        // arrival anew could start walking again.
        _b.Frames(10);
        Assert.False(leader.AI_Module!.IsMove_Mode());
    }

    [Fact]
    public void An_open_devil_gate_locks_the_brain_and_sends_the_leader_to_the_gate()
    {
        GameData.IsAutoMoveMode = true;
        var leader = ReadyLeader();
        // The monster stands 1.2 away, where an unlocked brain would attack it. Its full HP at the
        // end and the unpressed attack show that the gate took precedence.
        var m = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, 1.2f));
        leader.AI_Module!.SetOpenDavilGate(true, new Vector3(-8, 0, 0));
        _b.Frames(60);
        Assert.True(leader.AI_Module.bSkillLock);
        Assert.False(leader.bPressAttack);
        // The gate lies at x = -8, so passing -5 proves the walk towards it without asking for
        // arrival within the 60 frames.
        Assert.True(leader.Transform.Position.X < -5f);
        Assert.Equal(m.Datas!.maxHp, m.MonsterHP);
    }

    [Fact]
    public void A_target_that_enters_shadow_is_dropped_and_the_next_valid_one_taken()
    {
        GameData.IsAutoMoveMode = true;
        var leader = ReadyLeader();
        var brain = leader.AI_Module!;
        var first = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, 3));
        var second = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, -6));
        // The first monster, at 3, is nearer than the second at 6, so it is the target before the
        // shadow falls on it.
        _b.Frames(2);
        Assert.Same(first.GameObject, brain.EnemyObject);
        first.BuffDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.SHADOW_TYPE, BuffSkillTime = 100f });
        first.IsShadowMode = true; // as its buff engine sets it every frame
        // The getter must reject the shadowed target at once, before any frame; the frames after
        // it then let the brain choose again.
        Assert.Null(brain.Get_TargetObject());
        _b.Frames(3);
        Assert.Same(second.GameObject, brain.EnemyObject);
    }

    [Fact]
    public void A_boss_does_not_use_its_attack_skill_on_a_leader_carrying_its_debuff_and_attacks_instead()
    {
        var leader = _b.Leader();
        // The constructor turned monster action off, so it is turned on here for the boss to
        // decide anything.
        _b.Hub.IsLeaderMove = true;
        var boss = BrainRows.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, BrainRows.AttackSkill), new Vector3(0, 0, 1.8f));
        // Both distances exceed the 1.8 to the leader, so neither skill nor attack is ruled out by
        // range and the debuff is what settles the choice.
        boss.AttackTargetDistance = boss.SkillTargetDistance = 3f;
        // The leader records which monster's debuff it carries; matching the boss's ID is what
        // makes the boss pass over its skill. The log line checked below confirms that reason.
        leader.TroubleMonsterID = boss.getMonsterID();
        _b.Frames(3);
        Assert.Equal(ActionState.ATTACK_1, boss.CurrentActionState);
        Assert.True(_b.E.Log.Contains("the leader carries this monster's debuff"));
    }

    [Fact]
    public void The_shared_searches_find_nothing_without_a_stage_and_list_targets_nearest_first()
    {
        var leader = _b.Leader();
        // The farther monster is spawned first, so a result in list order would fail; the
        // nearest-first order has to come from sorting.
        var far = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(0, 0, 6));
        var near = Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(2, 0, 0));
        var all = leader.AI_Module!.Find_AllTargetObjects(10f);
        Assert.Equal([near.GameObject, far.GameObject], all.Select(t => t.TargetObject));
        Assert.Empty(leader.AI_Module.Find_AllTargetObjects(1f));
        // Destroying the stage is not enough, as the brain keeps its own reference, so that is
        // cleared too. The single search then answers null and the list search an empty list,
        // though both monsters are still in the enemy list.
        EngineObject.DestroyImmediate(_b.Stage.GameObject);
        leader.AI_Module.pPveManager = null;
        Assert.Null(leader.AI_Module.Find_TargetObject_InRange(AI_Leader.NoLimit, false));
        Assert.Empty(leader.AI_Module.Find_AllTargetObjects(10f));
    }
}
