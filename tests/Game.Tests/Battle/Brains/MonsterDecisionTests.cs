/*
 * Places the leader at a chosen distance from a monster, lets its brain run for some frames or
 * seconds, and checks what it decides. Most tests follow one path: spawn, set the reaches, HP or
 * cool time, place the leader with BrainRows.PlaceLeader, then read the current state or collect
 * the states entered with BrainRows.StatesOver. Distance, the kind of monster and the state of the
 * cool time together decide between walking, attacking and casting. The order of the set-up
 * matters, since some choices, such as the draw for the first skill, are made during the spawn.
 */
using System.Numerics;
using Engine.Platform;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Tests.Battle.Monsters;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Battle.Brains;

/// <summary>The monster brain's decision rules on the deterministic clock: joining and recruiting, the attack wait, the skill brains, the devil rotation and the cool time.</summary>
public sealed class MonsterDecisionTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public MonsterDecisionTests()
    {
        BrainRows.Install();
        // the random turns draw from the shared generator: every test starts it alike, whatever ran before
        Rand.Seed(1);
    }

    public void Dispose()
    {
        // Undoes the constructor's Install, also after a failed test, before the bench itself
        // goes.
        BrainRows.Reset();
        _b.Dispose();
    }

    /// <summary>
    /// The notice distance is inclusive: 100 joins and 100.1 does not. The distance is measured
    /// between edges, not centres, which is why the leader is placed through a helper that knows
    /// the monster.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(99.9f, true)]
    [InlineData(100f, true)] // exactly the notice distance
    [InlineData(100.1f, false)]
    public void A_normal_monster_joins_once_the_leader_is_within_100_edge_distance(float edge, bool joins)
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        BrainRows.PlaceLeader(_b, m, edge);
        // the last step of the distance's precision: the leader stands at exactly that edge distance
        for (var i = 0; i < 64 && m.GetEnemyDistance() != edge; i++)
        {
            var p = _b.Leader.Transform.Position;
            // The leader stands on the monster's negative Z side, so a lower Z is farther away.
            // Each pass moves it by the smallest step a float allows; the position is a struct and
            // has to be written back as a whole.
            _b.Leader.Transform.Position = p with { Z = m.GetEnemyDistance() < edge ? MathF.BitDecrement(p.Z) : MathF.BitIncrement(p.Z) };
        }
        // Guards the set-up: if 64 steps did not reach the exact distance, the boundary case fails
        // here rather than testing a value just beside it.
        Assert.Equal(edge, m.GetEnemyDistance());
        _b.Frames(2);
        Assert.Equal(joins, m.AI_Module!.IsBattleMode);
    }

    [Fact]
    public void A_hit_monster_recruits_its_chain_of_neighbours_within_5_and_no_one_further()
    {
        _b.Leader.Transform.Position = new Vector3(0, 0, -300); // far beyond notice, off the mesh
        // the last link stands exactly 5 from the one before it
        var chain = new[] { 0f, 4f, 8f, 13f }.Select(x => _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(x, 0, 0))).ToList();
        // Its nearest neighbour is the link at x = 4, 5.1 away; the links at 0 and 8 are about 6.5
        // away. It therefore stays out even though the whole chain joins.
        var apart = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(4, 0, 5.1f));
        _b.Frames(2);
        Assert.All(chain, m => Assert.False(m.AI_Module!.IsBattleMode));

        // Only the first link is hit. The one at x = 13 is 13 away from it and can be reached only
        // through the link at 8, so the call has to pass from neighbour to neighbour.
        _b.Hit(chain[0]);
        Assert.All(chain, m => Assert.True(m.AI_Module!.IsBattleMode));
        Assert.False(apart.AI_Module!.IsBattleMode);
    }

    [Fact]
    public void Bosses_join_at_once_wherever_the_leader_is_but_only_after_its_first_move()
    {
        _b.Hub.IsLeaderMove = false;
        // At 300 the leader is well beyond the 100 at which a normal monster notices it, so
        // distance cannot be what makes the boss join.
        _b.Leader.Transform.Position = new Vector3(0, 0, -300);
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), Vector3.Zero);
        _b.Frames(5);
        Assert.False(boss.AI_Module!.IsBattleMode);
        _b.Hub.IsLeaderMove = true;
        _b.Frames(1);
        Assert.True(boss.AI_Module.IsBattleMode);
    }

    /// <summary>
    /// A boss in battle with skill reach 2.5 and attack reach 1.5: what it starts next, by edge distance, by whether
    /// its skill is ready, and (for a heal skill) by its own HP share.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true, false, 100f, ActionState.SKILL_01)]
    [InlineData(1.0f, false, false, 100f, ActionState.ATTACK_1)]
    [InlineData(2.0f, true, false, 100f, ActionState.SKILL_01)]
    [InlineData(2.0f, false, false, 100f, ActionState.WALK)]
    [InlineData(4.0f, true, false, 100f, ActionState.WALK)]
    [InlineData(1.0f, true, true, 70f, ActionState.SKILL_01)]
    [InlineData(1.0f, true, true, 71f, ActionState.ATTACK_1)]
    public void A_boss_uses_its_ready_skill_in_skill_range_else_attacks_in_reach_else_walks(float edge, bool ready, bool heal, float hpPercent, ActionState expected)
    {
        var boss = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, heal ? BrainRows.HealSkill : BrainRows.AttackSkill), Vector3.Zero);
        // These two reaches make the rows differ. At 2.0 a ready skill (2.5) is cast, but an
        // attack (1.5) is out of reach, so without the skill the boss walks; at 4.0 it walks even
        // with the skill ready.
        boss.AttackTargetDistance = 1.5f;
        boss.SkillTargetDistance = 2.5f;
        // For a heal skill the limit is 70 % inclusive: at 70 the boss heals itself, at 71 it
        // attacks although the skill is ready.
        boss.MonsterHP = boss.Datas!.maxHp * hpPercent / 100f;
        var brain = boss.AI_Module!;
        Assert.NotNull(brain.CoolTimeInfo);
        // A freshly spawned boss has its skill ready here, so only the other case needs setting;
        // Playing means the cool time is still being counted.
        if (!ready) brain.CoolTimeInfo!.Action = AI_Monster.MonsterCoolTimeInfo.CoolTimeState.Playing;
        BrainRows.PlaceLeader(_b, boss, edge);
        _b.Frames(3);
        Assert.Equal(expected, boss.CurrentActionState);
        if (expected == ActionState.SKILL_01)
        {
            // The cast itself starts the cool time again, which keeps the boss from casting on the
            // next turn.
            Assert.True(brain.CoolTimeInfo!.IsSkillCoolTime);
            if (heal) Assert.True(boss.MonsterHP > boss.Datas.maxHp * hpPercent / 100f); // 20 % of its max HP back
        }
    }

    [Fact]
    public void A_heal_skill_in_a_stage_without_bosses_looks_after_the_last_monster_of_the_list()
    {
        var unique = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.UNIQUE_MONSTER_TYPE, BrainRows.HealSkill), Vector3.Zero);
        var last = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(3, 0, 3));
        Assert.Same(last, AI_Monster.HealSkillTarget());
        // The caster's own HP is left alone, so the cast can only be caused by this monster's low
        // HP: 600 + 20 % of 1000 = 800.
        last.MonsterHP = 600f;
        BrainRows.PlaceLeader(_b, unique, 1f);
        _b.Frames(3);
        Assert.Equal(ActionState.SKILL_01, unique.CurrentActionState);
        Assert.Equal(800f, last.MonsterHP, 2); // 20 % of the unique monster's 1000 max HP
    }

    [Fact]
    public void A_boss_whose_first_skill_draw_fails_attacks_until_one_cool_time_passed_and_a_depraved_area_stops_the_count()
    {
        // The draw is made while the boss is set up, so the chance must be 0 before the spawn. A
        // failed draw leaves the cool time in Start, as checked below before a frame has run.
        _b.Hub.MonAIOption = new MonsterAIOptionTable.MonsterAIOption { firstSkillChance = 0 };
        var boss = _b.Spawn(BrainRows.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, BrainRows.AttackSkill), Vector3.Zero);
        // With equal reaches and the leader at 1, both the skill and the attack are possible, so
        // the cool time alone decides between them.
        boss.AttackTargetDistance = boss.SkillTargetDistance = 2.5f;
        var cool = boss.AI_Module!.CoolTimeInfo!;
        Assert.Equal(AI_Monster.MonsterCoolTimeInfo.CoolTimeState.Start, cool.Action);
        BrainRows.PlaceLeader(_b, boss, 1f);

        // 4.5 s stays under the cool time of 5 s. The next 3 s carry the count to 7.5 s, enough
        // for one cast but not for a second, which would need about 10 s.
        var states = BrainRows.StatesOver(_b, boss, 4.5f, MonsterKinds.IsSkillState);
        Assert.Empty(states);
        states = BrainRows.StatesOver(_b, boss, 3f, MonsterKinds.IsSkillState);
        Assert.Equal([ActionState.SKILL_01], states); // 5 s after the start

        // While this entry is on the boss the count stands still: after 3 s it has the same value
        // and the skill is still cooling down.
        boss.ApplyThirdList.Add(THIRDSKILL_TYPE.DEPRAVED_AREA);
        var counted = cool.CurCoolTime;
        _b.Seconds(3f);
        Assert.Equal(counted, cool.CurCoolTime);
        Assert.True(cool.IsSkillCoolTime);
    }

    [Fact]
    public void A_normal_monster_reserves_an_attack_walks_into_reach_and_waits_its_attack_wait_between_attacks()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        BrainRows.PlaceLeader(_b, m, 4f);
        _b.Frames(3); // joins, reserves, then walks
        var brain = m.AI_Module!;
        Assert.True(brain.IsAttackReservationMode);
        Assert.True(brain.IsNormalMoveMode);
        // Attacks start about 2 s apart, one for the clip and one for the wait: near 2.6, 4.6 and
        // 6.6 s. A fourth would start near 8.6 s, after the 7 s watched.
        var attacks = BrainRows.StatesOver(_b, m, 7f, s => s == ActionState.ATTACK_1);
        // walk 2.6 units at 1 a second, then an attack (1 s clip) every 1 s of waiting
        Assert.Equal(3, attacks.Count);
    }

    [Fact]
    public void When_the_leader_enters_shadow_every_reservation_is_dropped()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        BrainRows.PlaceLeader(_b, m, 4f);
        _b.Frames(2);
        // Makes sure there is a reservation to lose before the leader goes into shadow.
        Assert.True(m.AI_Module!.IsAttackReservationMode);
        _b.Leader.Shadow = true;
        _b.Frames(2);
        Assert.False(m.AI_Module.IsAttackReservationMode);
        Assert.False(m.AI_Module.IsSkillReservationMode);
    }

    [Fact]
    public void A_devil_boss_in_reach_alternates_attacks_and_its_skills_0_1_2_in_order_then_at_random()
    {
        var devil = DevilBoss(rows: 3);
        BrainRows.PlaceLeader(_b, devil, 1f);
        var turns = BrainRows.StatesOver(_b, devil, 20f, s => s == ActionState.ATTACK_1 || MonsterKinds.IsSkillState(s));
        // The count is checked first because turns[7] is read below; the message lists the states
        // that were seen if there are too few.
        Assert.True(turns.Count >= 8, string.Join(",", turns));
        Assert.Equal([ActionState.ATTACK_1, ActionState.SKILL_01, ActionState.ATTACK_1, ActionState.SKILL_02, ActionState.ATTACK_1, ActionState.SKILL_03, ActionState.ATTACK_1],
            turns.Take(7));
        Assert.True(MonsterKinds.IsSkillState(turns[7]));
        // each cast loaded its own row: the third skill's cool time (3 s) is the one loaded last before the random turns
        Assert.Contains(devil.AI_Module!.NowPrimarySkillData.SkillCooltime, new[] { 1f, 2f, 3f });
    }

    [Fact]
    public void A_devil_boss_whose_target_stays_beyond_reach_reserves_a_skill_at_every_turn()
    {
        var devil = DevilBoss(rows: 3);
        // An attack reach of 0.2 against a skill reach of 20 leaves only skills possible at
        // distance 12, so the rotation runs without the attacks in between.
        devil.AttackTargetDistance = 0.2f;
        devil.SkillTargetDistance = 20f;
        BrainRows.PlaceLeader(_b, devil, 12f);
        var turns = BrainRows.StatesOver(_b, devil, 8f, s => s == ActionState.ATTACK_1 || MonsterKinds.IsSkillState(s));
        Assert.Equal([ActionState.SKILL_01, ActionState.SKILL_02, ActionState.SKILL_03], turns.Take(3));
        Assert.DoesNotContain(ActionState.ATTACK_1, turns);
    }

    [Fact]
    public void A_devil_boss_with_fewer_skill_rows_rotates_over_the_ones_it_has_and_says_so()
    {
        // The template still has three skill motions, so it is the two rows that limit the
        // rotation: SKILL_03 must not appear even in the random turns.
        var devil = DevilBoss(rows: 2);
        BrainRows.PlaceLeader(_b, devil, 1f);
        var skills = BrainRows.StatesOver(_b, devil, 20f, MonsterKinds.IsSkillState);
        Assert.Equal([ActionState.SKILL_01, ActionState.SKILL_02], skills.Take(2));
        Assert.All(skills, s => Assert.True(s is ActionState.SKILL_01 or ActionState.SKILL_02));
        Assert.True(_b.E.Log.Contains("its rotation uses 2"));

        // The second devil stands away from the first, and the leader is moved next to it. With no
        // rows at all it does not fail but goes on attacking.
        var none = DevilBoss(rows: 0, at: new Vector3(10, 0, 10));
        BrainRows.PlaceLeader(_b, none, 1f);
        Assert.DoesNotContain(BrainRows.StatesOver(_b, none, 6f), MonsterKinds.IsSkillState); // it only attacks
    }

    private MonsterAction DevilBoss(int rows, Vector3 at = default)
    {
        // Spawns a devil whose template has three skill motions and gives it 0 to 3 skill rows,
        // numbered upwards from DevilSkill0 without gaps. The reaches are set last as defaults, so
        // a test that needs others overrides them on the returned monster before running frames.
        var devil = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.DEVIL_MONSTER_TYPE), at, unitTemplate: BrainRows.ThreeSkillTemplate());
        var data = new TowerRushBossData { bBoss = true };
        for (var i = 0; i < rows; i++) data.bossSkillList.Add(new TowerRush.BossSkillDesc { skillprimary = BrainRows.DevilSkill0 + i });
        devil.InitDevilSpawnData(data);
        devil.AttackTargetDistance = 1.5f;
        devil.SkillTargetDistance = 2.5f;
        return devil;
    }

    [Fact]
    public void A_monster_whose_path_fails_stands_says_so_and_walks_on_once_a_path_exists()
    {
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), Vector3.Zero);
        var other = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(-6, 0, -6));
        // At 45 the leader is near enough to be noticed but cannot be reached, so the monsters
        // want to walk and find no path.
        _b.Leader.Transform.Position = new Vector3(0, 0, -45); // off the mesh
        _b.Seconds(2f);
        Assert.True(_b.E.Log.Contains("NotFind NavMesh Path"));
        // The position is compared exactly: the monster stays in WALK but must not move at all
        // while it has no path.
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        Assert.Equal(ActionState.WALK, m.CurrentActionState);

        _b.Leader.Transform.Position = new Vector3(0, 0, -10);
        // The monster at the origin has about 10 units to go and walks 1 a second, so 14 s is
        // enough for it and for the other, which starts about 7 away.
        _b.Seconds(14f);
        Assert.True(m.GetEnemyDistance() <= m.AttackTargetDistance + 0.05f);
        Assert.True(other.GetEnemyDistance() <= other.AttackTargetDistance + 0.05f);
    }
}
